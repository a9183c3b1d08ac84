/*
 * Draws one hero cell. Init stores the data through the base class, then starts the two picture
 * loads and writes the texts from the hero's values at that moment; it does not subscribe, so
 * later changes need another Init.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.HeroRoster;

/// <summary>A hero cell of the training list: icon, rarity frame, job and job points.</summary>
public sealed class HeroTrainListIcon : ListIconBase
{
    public Image? iconImage;
    public Image? frameImage;
    public Text? nameText;
    public Text? valueText;
    public Button? button;

    public HeroTrainDisplayData? HeroData => Data as HeroTrainDisplayData;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not HeroTrainDisplayData { UserData.Value: { } hero } d)
            return;
        // Main runs the picture loads when it is active, so they do not depend on this cell being
        // active; the cell itself is the fallback, and with neither active no load starts.
        var runner = Main.Inst is { isActiveAndEnabled: true } main ? (Behaviour)main : this;
        if (iconImage != null && runner.isActiveAndEnabled)
            runner.StartCoroutine(QuestData.GetIconImageResource(QuestRewardType.Hero, hero.master_id, hero.color.Value, iconImage, null));
        if (frameImage != null && runner.isActiveAndEnabled)
            runner.StartCoroutine(IconLoader.LoadInto(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, EquipData.FrameSprite(hero.rarity) + "f"), frameImage, null));
        if (nameText != null)
            nameText.text = (d.MasterData?.BaseInfo.Job ?? "").Simplify(UILanguage.Current);
        // Groups the thousands: 1234 points read "JP 1,234".
        if (valueText != null)
            valueText.text = string.Format(CultureInfo.InvariantCulture, "JP {0:#,0}", hero.job_point.Value);
    }

    public override bool Equals(ListIconData? data) => data is HeroTrainDisplayData other && other.Equals(Data);
}
