/*
 * Draws one equipment either as a cell of the ticket list or as the bare icon of the detail panel.
 * Init runs the base step, starts the picture loads and writes the texts; SimplifyDisplay then
 * removes the texts where only the art is wanted. Child references may be null, since the detail
 * icon is built without button and labels.
 */
namespace Game.Inventory;

/// <summary>An equipment cell of the equipment select-ticket list: picture, rarity frame, name and the level given.</summary>
public sealed class SelectTicketEquipListIcon : ListIconBase
{
    public Image? iconImage;
    public Image? frameImage;
    public Text? nameText;
    public Text? valueText;
    public Button? button;

    [NonSerialized] int draws;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not SelectTicketEquipDisplayData d)
            return;
        // Each Init takes a new number and Current compares against the latest. If draw 3 is still
        // loading when draw 4 begins, its check yields false, which marks its picture as outdated.
        var draw = ++draws;
        bool Current() => draw == draws;
        if (d.equipData is { } equip)
        {
            ItemRoutines.Into(this, QuestData.GetIconSource(QuestRewardType.Equip, equip.BaseInfo.ID, 0), iconImage, Current);
            ItemRoutines.Into(this, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, equip.FrameSpriteName + "f"), frameImage, Current);
        }
        else
        {
            iconImage?.gameObject.SetActive(false);
            ItemRoutines.Into(this, IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite), frameImage, Current);
        }
        if (nameText != null)
            nameText.text = d.ShowInfo ? (d.equipData?.BaseInfo.Name ?? "").Simplify(UILanguage.Current) : "";
        if (valueText != null)
            valueText.text = d.ShowInfo ? LevelText(d.selectTicketEquipData?.BaseInfo.Level ?? 0) : "";
    }

    /// <summary>"Lv 10": the caption of the level sort category and the level.</summary>
    public static string LevelText(int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_63"), level);

    /// <summary>
    /// Init never switches these objects back on, so the cell stays without texts afterwards.
    /// </summary>
    public void SimplifyDisplay()
    {
        nameText?.gameObject.SetActive(false);
        valueText?.gameObject.SetActive(false);
    }

    public override bool Equals(ListIconData? data) => data is SelectTicketEquipDisplayData && Data != null;
}
