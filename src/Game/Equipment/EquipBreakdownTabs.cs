namespace Game.Equipment;

/// <summary>The row of buttons that switches an equipment dialog between its own view (0) and the breakdown tabs.</summary>
public sealed class EquipBreakdownTabs : Behaviour
{
    public Button?[] buttons = [];
    public GameObject?[] marks = [];
    public TabWindowBase? owner;

    [NonSerialized] int selected;

    public int Selected => selected;

    protected override void Awake()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            buttons[i]?.onClick.AddListener(() => Select(index));
        }
        Mark(0);
    }

    public void Select(int tab)
    {
        owner?.CheckAndOpenTab(tab);
        Mark(tab);
    }

    /// <summary>The open tab's button carries the mark.</summary>
    void Mark(int tab)
    {
        selected = tab;
        for (var i = 0; i < marks.Length; i++)
            marks[i]?.SetActive(i == tab);
    }
}
