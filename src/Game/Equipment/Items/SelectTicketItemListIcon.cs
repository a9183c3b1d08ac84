/*
 * Draws one tarot of the hero ticket list, with the hero section switched on only through
 * ShowWipeHero. Init numbers each draw, and the Current check passed to the loaders tells whether
 * a later draw has replaced theirs.
 */
namespace Game.Inventory;

/// <summary>A tarot cell of the hero select-ticket list.</summary>
public sealed class SelectTicketItemListIcon : ListIconBase
{
    public Image? iconImage;
    public Image? iconFrameBGImage;
    public Image? iconFrameImage;
    public Text? nameText;
    public Button? button;
    public GameObject? heroWipeSection;
    public Image? heroIconImage;

    [NonSerialized] int draws;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
        heroWipeSection?.SetActive(false);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Hidden before anything else, so a reused cell does not keep the previous tarot's hero
        // when the new data has no item or is of another kind.
        heroWipeSection?.SetActive(false);
        if (data is not SelectTicketItemDisplayData d)
            return;
        var draw = ++draws;
        bool Current() => draw == draws;
        ItemRoutines.DrawItem(this, d.MasterData, iconImage, iconFrameBGImage, iconFrameImage, Current);
        if (d.MasterData != null)
            ItemRoutines.ShowWipeHero(this, d.MasterData, heroWipeSection, heroIconImage, Current);
        if (nameText != null)
            nameText.text = d.ShowInfo ? (d.MasterData?.BaseInfo.ShortName ?? "").Simplify(UILanguage.Current) : "";
    }

    public override bool Equals(ListIconData? data) => data is SelectTicketItemDisplayData && Data != null;
}
