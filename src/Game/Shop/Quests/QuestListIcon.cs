namespace Game.Shop;

/// <summary>
/// One row of the quest list: name, progress bar and count, up to three reward icons, the receive or challenge button,
/// the time left and the received cover. The receive button selects the row, which reaches the list's handler.
/// </summary>
public sealed class QuestListIcon : ListIconBase
{
    public const string PeriodTextKey = "text_source_code_1059";
    public const string BattleInfoWindowPath = "UI/Window/BattleInfoWindow";
    public const string PossessionWindowPath = "UI/Window/PossessionWindow";
    public const string FortManagementWindowPath = "UI/Window/FortManagementWindow";

    /// <summary>A time section: shown or hidden, with its text.</summary>
    public readonly record struct Period(GameObject? section, Text? text);

    public Text? nameText;
    public Slider? progressSlider;
    public Text? progressText;
    public List<CompensationButton> rewardObjects = [];
    public Button? getButton;
    public Button? challengeButton;
    public GameObject? challengePeriodSection;
    public Text? challengePeriodText;
    public GameObject? receivePeriodSection;
    public Text? receivePeriodText;
    public GameObject? blockInput;

    public static readonly IReadOnlyList<QuestType> battleQuestList =
    [
        QuestType.BattleJoin, QuestType.BattleWin, QuestType.CustomBattleJoin, QuestType.BattleJoin_Total, QuestType.BattleWin_Total,
        QuestType.BattleJoin_Total_SpecificField, QuestType.HeroTotalGet_SpecificRarity, QuestType.HeroTotalGet, QuestType.BattleJoin_SpecificField,
        QuestType.FameReach, QuestType.CreditTotalGet, QuestType.World_BattleJoin_Total, QuestType.World_BattleWin_Total,
        QuestType.World_CreditTotalGet, QuestType.Clan_BattleJoin_Total, QuestType.Clan_BattleWin_Total, QuestType.Clan_CreditTotalGet,
    ];

    public static readonly IReadOnlyList<QuestType> weaponQuestList = [QuestType.WeaponKyouka];

    public static readonly IReadOnlyList<QuestType> facilityQuestList = [QuestType.FacilityLevelup_Total_SpecificFacility, QuestType.FacilityLevelUp_Total];

    public static readonly IReadOnlyList<QuestType> forceQuestList = [QuestType.ForceReach];

    // Tab indexes of the windows a challenge leads to: equipment 1 and heroes 0 of the possession window, facilities 1.
    static readonly Action OpenBattle = () => UIManager.Inst?.OpenWindow(BattleInfoWindowPath);
    static readonly Action OpenWeapon = () => UIManager.Inst?.OpenWindow(PossessionWindowPath, new TabWindowParam { OpenTabIndex = 1 });
    static readonly Action OpenFacility = () => UIManager.Inst?.OpenWindow(FortManagementWindowPath, new TabWindowParam { OpenTabIndex = 1 });
    static readonly Action OpenForce = () => UIManager.Inst?.OpenWindow(PossessionWindowPath, new TabWindowParam { OpenTabIndex = 0 });

    public QuestDisplayData? QuestDisplayData => Data as QuestDisplayData;

    public Game.Api.ResponseData.Quest? UserData => QuestDisplayData?.UserData;

    public QuestData? MasterData => QuestDisplayData?.MasterData;

    public Button? GetButton => getButton;

    public Period challengePeriod => new(challengePeriodSection, challengePeriodText);

    public Period receivePeriod => new(receivePeriodSection, receivePeriodText);

    protected override void Awake()
    {
        getButton?.onClick.AddListener(OnClick);
        challengeButton?.onClick.AddListener(ChallengeButton_OnClick);
    }

    public override bool Equals(ListIconData? data) => data != null && data.Equals(Data);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not QuestDisplayData d)
            return;
        var quest = d.MasterData;
        var clear = quest.Condition.ClearCount;
        if (nameText != null)
            nameText.text = quest.BaseInfo.Name.Formated ?? "";
        var progress = d.ProgressCount;
        if (progressSlider != null)
        {
            progressSlider.minValue = 0;
            progressSlider.maxValue = clear;
            progressSlider.value = progress;
        }
        if (progressText != null)
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Min(progress, clear), clear);
        SetupReward(quest.Reward, rewardObjects, QuestData.RewardCount);
        SetRewardButton(d.CanReceiveCount, d.IsReceived);
        SetEndPeriod(d.CanReceive, quest.BaseInfo.EndDate, QuestDataExtends.ReceiveDelay);
    }

    /// <summary>
    /// Fills reward buttons from a reward list: button i shows entry i, a button with no entry within the list's slots
    /// (<paramref name="slotCount"/>, at least the number of entries) is hidden, buttons beyond are left alone.
    /// </summary>
    public static void SetupReward(IReadOnlyList<QuestReward> rewards, IReadOnlyList<CompensationButton> buttons, int slotCount = 0)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(buttons);
        var slots = Math.Max(slotCount, rewards.Count);
        for (var i = 0; i < slots && i < buttons.Count; i++)
        {
            if (i < rewards.Count)
                buttons[i].SetupReward(rewards[i]);
            else
                buttons[i].gameObject.SetActive(false);
        }
    }

    /// <summary>The receive button when the count is reached (enabled until received), else the challenge button; the cover once received.</summary>
    public void SetRewardButton(bool canReceiveCount, bool received)
    {
        if (challengeButton != null)
        {
            challengeButton.gameObject.SetActive(!canReceiveCount);
            challengeButton.interactable = GetChallengeButtonAction() != null;
        }
        if (getButton != null)
        {
            getButton.gameObject.SetActive(canReceiveCount);
            if (canReceiveCount)
                getButton.interactable = !received;
        }
        blockInput?.SetActive(received);
    }

    /// <summary>The time left to receive (while receivable) or to challenge, against Japan time now; nothing without an end.</summary>
    public void SetEndPeriod(bool canReceive, DateTime? endDate, TimeSpan delay) => SetEndPeriod(canReceive, endDate, delay, TimeUtil.JstNow);

    public void SetEndPeriod(bool canReceive, DateTime? endDate, TimeSpan delay, DateTime jstNow)
    {
        challengePeriodSection?.SetActive(false);
        receivePeriodSection?.SetActive(false);
        if (endDate is not { } end)
            return;
        var toReceive = end + delay - jstNow;
        var toChallenge = end - jstNow;
        if (canReceive && toReceive > TimeSpan.Zero)
            Show(receivePeriodSection, receivePeriodText, toReceive);
        else if (toChallenge > TimeSpan.Zero)
            Show(challengePeriodSection, challengePeriodText, toChallenge);
    }

    static void Show(GameObject? section, Text? text, TimeSpan left)
    {
        section?.SetActive(true);
        if (text != null)
            text.text = Game.MasterData.MasterData.TextSourceCode.Get(PeriodTextKey).Replace("{Time}", left.GetTimeString(true), StringComparison.Ordinal);
    }

    /// <summary>Where the challenge button of the row's condition type leads, or none.</summary>
    public Action? GetChallengeButtonAction() => MasterData is { } quest ? ChallengeAction(quest.Condition.Type) : null;

    public static Action? ChallengeAction(QuestType type) =>
        battleQuestList.Contains(type) ? OpenBattle
        : weaponQuestList.Contains(type) ? OpenWeapon
        : facilityQuestList.Contains(type) ? OpenFacility
        : forceQuestList.Contains(type) ? OpenForce
        : null;

    public void ChallengeButton_OnClick() => GetChallengeButtonAction()?.Invoke();
}
