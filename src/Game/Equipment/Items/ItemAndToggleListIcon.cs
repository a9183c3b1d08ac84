/*
 * Draws an item cell through its base class and adds a toggle whose label can follow its state.
 * Init splits the combined record: the item half goes to the base cell and the choice half sets up
 * the toggle's group, label and listener. The listener is held as a disposable so that a later
 * Init or the destruction of the cell can remove it.
 */
namespace Game.Inventory;

/// <summary>An item cell with a toggle in a group; the label reads the choice's name, or its other name while on.</summary>
public sealed class ItemAndToggleListIcon : ItemListIcon
{
    public Toggle? toggle;
    public Text? lavel;

    [NonSerialized] IDisposable? toggleSubscription;

    public Toggle? Toggle => toggle;

    public ItemAndToggleDisplayData? ToggleData { get; private set; }

    public override void Init(ListIconData data)
    {
        if (data is not ItemAndToggleDisplayData d)
            return;
        base.Init(d.itemDispData);
        ToggleData = d;
        if (toggle != null)
            toggle.group = d.sortDispData.OwnerGroup;
        if (lavel != null)
            lavel.text = d.sortDispData.Name;
        // Removes the listener of the previous record first; without this a reused cell would keep
        // writing the old choice's names.
        toggleSubscription?.Dispose();
        toggleSubscription = null;
        // A choice without a second name gets no listener, and its label stays at Name.
        if (toggle != null && d.sortDispData.ChangeName.Length > 0)
        {
            var choice = d.sortDispData;
            void OnChanged(bool on)
            {
                if (lavel != null)
                    lavel.text = on ? choice.ChangeName : choice.Name;
            }
            toggle.onValueChanged.AddListener(OnChanged);
            toggleSubscription = Disposable.Create(() => toggle.onValueChanged.RemoveListener(OnChanged));
        }
    }

    protected override void OnDestroy()
    {
        toggleSubscription?.Dispose();
        base.OnDestroy();
    }

    public override bool Equals(ListIconData? data) => throw new NotImplementedException();
}
