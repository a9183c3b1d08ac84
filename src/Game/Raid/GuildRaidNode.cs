using Game.Shop;
using RaidEndpoint = Game.Api.Endpoints.Raid;

namespace Game.Raids;

/// <summary>
/// A guild raid row, drawn once per initialisation. An entry row shows the state, the joined players, the time left and
/// who found the raid, and joins it (only while it has not been fought); the finder's recruit-all opens it to every
/// player. A reward row shows the chest and the time left to take it, and takes it into the chest window.
/// </summary>
public sealed class GuildRaidNode : ListIconBase
{
    public Text? captionText;
    public Image? enemyImageIcon;
    public GameObject? entrySection;
    public GameObject? rewardSection;
    // The entry part.
    public Text? timerText;
    public Text? raidJoinStatusText;
    public Text? recruitStatusText;
    public Text? discovererText;
    public Text? discovererSubNameText;
    public Button? enterButton;
    public Button? recruitmentButton;
    // The reward part.
    public Button? receiveRewardButton;
    public Image? rewardChestImage;
    public Text? rewardTimerText;

    [NonSerialized] bool joining;
    [NonSerialized] bool recruitOffered = true;

    public GuildRaidNodeData NodeData { get; private set; } = new();

    protected override void Awake()
    {
        base.Awake();
        enterButton?.onClick.AddListener(Enter);
        recruitmentButton?.onClick.AddListener(RecruitAll);
        receiveRewardButton?.onClick.AddListener(ReceiveReward);
    }

    /// <summary>The state text of an entry row: in battle once fought, full for a solo raid, else recruiting.</summary>
    public static string StatusText(GuildRaidNodeData node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return RaidText.Source(node.RaidStatus != RaidResultType.Uncombat ? "text_source_code_1497"
            : node.RecruitStatus == RaidRecruitStatus.Solo ? "text_source_code_1525" : "text_source_code_1496");
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildRaidNodeData node)
            return;
        NodeData = node;
        SetText(captionText, node.CaptionText);
        if (node.RaidBossImagePath.Length > 0)
            LoadHidden(enemyImageIcon, IconSource.Content(node.RaidBossImagePath), node);
        var timer = RaidText.Timer(node.LimitTime - TimeUtil.JstNow);
        entrySection?.SetActive(false);
        rewardSection?.SetActive(false);
        if (node.IsEntry)
        {
            entrySection?.SetActive(true);
            SetText(recruitStatusText, StatusText(node));
            SetText(raidJoinStatusText, node.RaidJoinStatus);
            SetText(timerText, timer);
            SetText(discovererText, node.DiscovererPlayerName);
            SetText(discovererSubNameText, RaidText.SubName(node.DiscovererPlayerSubName));
        }
        else
        {
            rewardSection?.SetActive(true);
            LoadHidden(rewardChestImage, IconSource.LocalizedContent("UI/ChestIconS/" + node.rewardChestImagePath + ".png"), node);
            SetText(rewardTimerText, timer);
            if (receiveRewardButton != null)
                receiveRewardButton.interactable = true;
        }
        if (enterButton != null)
            enterButton.interactable = node.RaidStatus == RaidResultType.Uncombat;
        if (recruitmentButton != null)
            recruitmentButton.interactable = true;
    }

    void LoadHidden(Image? image, IconSource source, GuildRaidNodeData node)
    {
        if (image == null)
            return;
        image.gameObject.SetActive(false);
        if (Main.Inst is not { } main)
            return;
        main.StartCoroutine(IconLoader.Load(source, sprite =>
        {
            if (this == null || image == null || sprite == null || NodeData != node)
                return;
            image.sprite = sprite;
            image.gameObject.SetActive(true);
        }));
    }

    /// <summary>The waiting room's header: the record drawn, then what the list's row showed; "1 / 1" for a solo raid.</summary>
    public void Copy(GuildRaidNodeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Init(info.nodeData);
        SetText(captionText, info.caption);
        SetText(timerText, info.timer);
        SetText(rewardTimerText, info.timer);
        SetText(raidJoinStatusText, NodeData.RecruitStatus == RaidRecruitStatus.Solo ? RaidText.JoinStatus(1, 1) : info.raidJoinStatus);
        if (enemyImageIcon != null && info.enemySprite != null)
        {
            enemyImageIcon.sprite = info.enemySprite;
            enemyImageIcon.gameObject.SetActive(true);
        }
    }

    /// <summary>The joined players out of the places; a solo raid keeps its text. Recruit-all shows only while a place is free.</summary>
    public void PlayerNumChange(int count)
    {
        var solo = NodeData.RecruitStatus == RaidRecruitStatus.Solo;
        recruitmentButton?.gameObject.SetActive(recruitOffered && !solo && count < RaidEndpoint.RaidJoinMaxPlayers);
        if (!solo)
            SetText(raidJoinStatusText, RaidText.JoinStatus(count, RaidEndpoint.RaidJoinMaxPlayers));
    }

    /// <summary>Recruiting while places are free, full once they are taken; a solo raid keeps its text.</summary>
    public void UpdateRecruitStatus(int count)
    {
        if (NodeData.RecruitStatus == RaidRecruitStatus.Solo)
            return;
        SetText(recruitStatusText, RaidText.Source(count < RaidEndpoint.RaidJoinMaxPlayers ? "text_source_code_1496" : "text_source_code_1525"));
    }

    /// <summary>Takes recruit-all away for good (a player who did not find the raid).</summary>
    public void RecruitmentButtonOff()
    {
        recruitOffered = false;
        recruitmentButton?.gameObject.SetActive(false);
    }

    /// <summary>Whether the row offers its enter button (the waiting room's copy of the raid does not).</summary>
    public bool EnterButtonShown
    {
        get => enterButton != null && enterButton.gameObject.activeSelf;
        set => enterButton?.gameObject.SetActive(value);
    }

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    GuildRaidNodeInfo Info() => new()
    {
        caption = captionText?.text ?? "",
        timer = timerText?.text ?? "",
        raidJoinStatus = raidJoinStatusText?.text ?? "",
        enemySprite = enemyImageIcon?.sprite,
        nodeData = NodeData,
    };

    // Joins the raid straight from the row; the join's own dialogs tell a refusal.
    void Enter()
    {
        if (joining || NodeData.RaidID == 0)
            return;
        joining = true;
        var info = Info();
        MyRaid.JoinAsObservable(NodeData.RaidID, (answer, error) =>
        {
            joining = false;
            if (answer == null || error != null)
                return;
            RaidBattleInfoWindow.Open(info, answer);
        });
    }

    // The button stays off after either answer until the row is drawn again; the recruitment's answer is not read.
    void RecruitAll()
    {
        if (recruitmentButton != null)
            recruitmentButton.interactable = false;
        var raidId = NodeData.RaidID;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = RaidText.Source("text_source_code_1498"),
            Message = RaidText.Source("text_source_code_1499"),
            YesButtonText = RaidText.Source("text_source_code_8"),
            NoButtonText = RaidText.Source("text_source_code_76"),
            YesButton_OnClick = () => MyRaid.RecruitmentAllAsObservable(raidId),
        });
    }

    // Input stays locked until the chest window's opening ends; a failure unlocks it and leaves the button off.
    void ReceiveReward()
    {
        if (receiveRewardButton != null)
            receiveRewardButton.interactable = false;
        EventSystemGetter.Inst?.Disable();
        MyRaid.GetRewardAsObservable(NodeData.RaidID, (answer, error) =>
        {
            if (answer == null || error != null)
            {
                EventSystemGetter.Inst?.Enable();
                return;
            }
            UIManager.Inst?.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam
            {
                OpenTreasure = answer,
                OnOpenEnd = () => UIManager.Inst?.OpenWindow(Game.Guild.GuildWindow.PrefabPath,
                    new Game.Guild.GuildWindowParam { FirstSelectTab = Game.Guild.GuildWindowTabType.Raid }),
            }, invalidWaitingUI: true);
        });
    }

    public override bool Equals(ListIconData? data) => ReferenceEquals(data, NodeData);
}
