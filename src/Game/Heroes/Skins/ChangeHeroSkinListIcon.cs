/*
 * Holds one skin's IconData for the skin panel's list: Init stores it and fills the texts and
 * picture, a button click raises OnClick with the cell itself, and the panel answers by painting
 * cells through SetSelected. The owned count is written once, in Init, so the panel rebuilds its
 * cells to show a new one.
 */
namespace Game.HeroRoster;

/// <summary>One skin of the chosen hero's type: its short name, picture and owned count.</summary>
public sealed class ChangeHeroSkinListIcon : Behaviour
{
    /// <summary>The skin and its owned stack (not used up), or none.</summary>
    public sealed record IconData(ReactiveProperty<ResponseData.Item>? UserData, ItemData MasterData);

    public Button? button;
    public Image? bgImage;
    public Image? iconImage;
    public Text? nameText;
    public Text? numText;

    [NonSerialized] IconData? data;

    public IconData? Data => data;
    public ReactiveProperty<ResponseData.Item>? UserData => data?.UserData;
    public ItemData? MasterData => data?.MasterData;

    public event Action<ChangeHeroSkinListIcon>? OnClick;

    protected override void Awake() => button?.onClick.AddListener(() => OnClick?.Invoke(this));

    public void Init(IconData iconData)
    {
        data = iconData ?? throw new ArgumentNullException(nameof(iconData));
        // Only null falls through to the full name; an empty short name is shown as it is.
        if (nameText != null)
            nameText.text = iconData.MasterData.BaseInfo.ShortName ?? iconData.MasterData.BaseInfo.Name ?? "";
        if (numText != null)
            numText.text = "x" + (iconData.UserData?.Value.num ?? 0).ToString(CultureInfo.InvariantCulture);
        // The cell must be active before Init, or no picture is loaded.
        if (iconImage != null && isActiveAndEnabled)
            StartCoroutine(IconLoader.LoadInto(iconData.MasterData.FrameBGImageSource, iconImage, null));
    }

    public void SetSelected(bool selected)
    {
        if (bgImage != null)
            bgImage.color = selected ? HeroInheritColors.Change : Engine.Theme.Palette.Field;
    }

    /// <summary>
    /// Compares item IDs only, ignoring owned counts; false until Init has run.
    /// </summary>
    public bool Equals(IconData? other) => other != null && data != null && other.MasterData.BaseInfo.ID == data.MasterData.BaseInfo.ID;
}
