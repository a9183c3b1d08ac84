using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.Inventory;

/// <summary>An equipment cell of the equipment select-ticket list: picture, rarity frame, name and the level given.</summary>
public sealed class SelectTicketEquipListIcon : ListIconBase
{
    public Image? iconImage;
    public Image? frameImage;
    public Text? nameText;
    public Text? valueText;
    public Button? button;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not SelectTicketEquipDisplayData d)
            return;
        if (d.equipData is { } equip)
        {
            iconImage?.gameObject.SetActive(true);
            if (iconImage != null)
                ItemRoutines.Run(this, QuestData.GetIconImageResource(QuestRewardType.Equip, equip.BaseInfo.ID, iconImage, null));
            if (frameImage != null)
                ItemRoutines.Run(this, QuestData.GetIconImageFrameResource(QuestRewardType.Equip, equip.BaseInfo.ID, frameImage, null));
        }
        else
        {
            iconImage?.gameObject.SetActive(false);
            if (frameImage != null)
                ItemRoutines.Run(this, IconLoader.LoadInto(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.DefaultFrameSprite), frameImage, null));
        }
        if (nameText != null)
            nameText.text = d.ShowInfo ? (d.equipData?.BaseInfo.Name ?? "").Simplify(UILanguage.Current) : "";
        if (valueText != null)
            valueText.text = d.ShowInfo ? LevelText(d.selectTicketEquipData?.BaseInfo.Level ?? 0) : "";
    }

    /// <summary>"Lv 10": the caption of the level sort category and the level.</summary>
    public static string LevelText(int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_63"), level);

    public void SimplifyDisplay()
    {
        nameText?.gameObject.SetActive(false);
        valueText?.gameObject.SetActive(false);
    }

    public override bool Equals(ListIconData? data) => data is SelectTicketEquipDisplayData && Data != null;
}
