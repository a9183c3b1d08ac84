/*
 * Shows a reward in one of two exclusive ways, chosen in Init. Items, equipment and heroes go to
 * itemIconButton when it is set; everything else uses iconSection, whose picture and frames are
 * filled by coroutines. Awake creates the size adjuster that the picture's callback uses later.
 */
namespace Game.Shop;

/// <summary>One received reward as a list row: its icon and "name × count".</summary>
public sealed class QuestRewardListIcon : ListIconBase
{
    public ItemIconButton? itemIconButton;
    public GameObject? iconSection;
    public Image? iconImage;
    public Image? iconFrameBGImage;
    public Image? iconFrameImage;
    public Text? infoText;

    [NonSerialized] RewardIconSizeAdjuster? sizeAdjuster;

    public QuestRewardListData? RewardData => Data as QuestRewardListData;

    protected override void Awake()
    {
        if (iconImage != null)
        {
            sizeAdjuster = new RewardIconSizeAdjuster();
            sizeAdjuster.SetIcon(iconImage);
        }
    }

    /// <summary>
    /// Compares by reference, so two rows with the same reward stay distinct.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);

    /// <summary>The row's text: the name alone for titles, unlocked heroes and guild invitations, else "name × count".</summary>
    public static string InfoText(QuestReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A reward without a name counts as empty text, so a Num of 3 then gives " × 3".
        var name = QuestData.GetRewardName(reward.Type, reward.ID) ?? "";
        return reward.Type is QuestRewardType.PlayerTitle or QuestRewardType.UnlockHero or QuestRewardType.ClanInviteNotice
            ? name
            : name + " × " + reward.Num.ToString(CultureInfo.InvariantCulture);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not QuestRewardListData d)
            return;
        var reward = d.QuestReward;
        if (infoText != null)
            infoText.text = InfoText(reward);
        // The null test applies to all three types: without the button they fall through to the
        // icon section.
        if (reward.Type is QuestRewardType.Item or QuestRewardType.Equip or QuestRewardType.Hero && itemIconButton != null)
        {
            itemIconButton.gameObject.SetActive(true);
            itemIconButton.Setup(null, reward.Type, reward.ID, 0, reward.Value1, false);
            iconSection?.SetActive(false);
            return;
        }
        itemIconButton?.gameObject.SetActive(false);
        iconSection?.SetActive(true);
        // Coroutines run on Main while it is active and enabled, so deactivating this row does not
        // stop its loading; otherwise the row runs them itself.
        var runner = Main.Inst is { isActiveAndEnabled: true } main ? (Behaviour)main : this;
        var type = reward.Type;
        if (iconImage != null)
        {
            var image = iconImage;
            runner.StartCoroutine(QuestData.GetIconImageResource(type, reward.ID, 0, sprite =>
            {
                // Runs when the loader calls back, on the image and type captured at the start.
                // The size step is skipped if Awake made no adjuster.
                RewardIconFallback.Show(image, type, sprite);
                sizeAdjuster?.OnUpdateSprite(type);
            }));
        }
        if (iconFrameBGImage != null)
            runner.StartCoroutine(QuestData.GetIconImageFrameBGResource(type, reward.ID, iconFrameBGImage, null));
        if (iconFrameImage != null)
            runner.StartCoroutine(QuestData.GetIconImageFrameResource(type, reward.ID, iconFrameImage, null));
    }
}
