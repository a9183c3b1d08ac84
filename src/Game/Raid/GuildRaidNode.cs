using Engine.UI;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.UI;
using RaidEndpoint = Game.Api.Endpoints.Raid;

namespace Game.Raids;

/// <summary>
/// A guild raid row: boss, name, who found it, time left, joined players and the recruitment state. Its enter button
/// joins the raid and opens the waiting room; the leader's recruit-all button opens the raid to every player.
/// </summary>
public sealed class GuildRaidNode : ListIconBase
{
    public Text? captionText;
    public Text? timerText;
    public Text? raidJoinStatusText;
    public Text? recruitStatusText;
    public Text? discovererText;
    public Image? enemyImageIcon;
    public Button? enterButton;
    public Button? recruitmentButton;

    [NonSerialized] bool joining;

    public GuildRaidNodeData NodeData { get; private set; } = new();

    protected override void Awake()
    {
        base.Awake();
        enterButton?.onClick.AddListener(Enter);
        recruitmentButton?.onClick.AddListener(RecruitAll);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildRaidNodeData node)
            return;
        NodeData = node;
        Draw();
        SetTexts(node.CaptionText, RaidText.Timer(node.LimitTime - TimeUtil.JstNow), node.RaidJoinStatus);
        if (node.RaidBossImagePath.Length > 0)
            RaidRows.LoadPicture(enemyImageIcon, IconSource.Content(node.RaidBossImagePath), () => NodeData == node);
    }

    /// <summary>Shows what another row showed: "1 / 1" for a solo raid, else the info's join status.</summary>
    public void Copy(GuildRaidNodeInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        NodeData = info.nodeData;
        Data = info.nodeData;
        Draw();
        SetTexts(info.caption, info.timer, NodeData.RecruitStatus == RaidRecruitStatus.Solo ? RaidText.JoinStatus(1, 1) : info.raidJoinStatus);
        if (enemyImageIcon != null && info.enemySprite != null)
            enemyImageIcon.sprite = info.enemySprite;
    }

    /// <summary>The joined players out of the places; a solo raid keeps "1 / 1".</summary>
    public void PlayerNumChange(int count)
    {
        if (NodeData.RecruitStatus == RaidRecruitStatus.Solo || raidJoinStatusText == null)
            return;
        raidJoinStatusText.text = RaidText.JoinStatus(count, RaidEndpoint.RaidJoinMaxPlayers);
    }

    /// <summary>Recruiting while places are free, full once they are taken; a solo raid shows nothing new.</summary>
    public void UpdateRecruitStatus(int count)
    {
        if (NodeData.RecruitStatus == RaidRecruitStatus.Solo || recruitStatusText == null)
            return;
        recruitStatusText.text = RaidText.Source(count < RaidEndpoint.RaidJoinMaxPlayers ? "text_source_code_1496" : "text_source_code_1525");
    }

    public void RecruitmentButtonOff() => recruitmentButton?.gameObject.SetActive(false);

    /// <summary>Whether the row offers its enter button (the waiting room's copy of the raid does not).</summary>
    public bool EnterButtonShown
    {
        get => enterButton != null && enterButton.gameObject.activeSelf;
        set => enterButton?.gameObject.SetActive(value);
    }

    void Draw()
    {
        if (discovererText != null)
            discovererText.text = (NodeData.DiscovererPlayerName + " " + RaidText.SubName(NodeData.DiscovererPlayerSubName)).Trim();
        if (enterButton != null)
            enterButton.interactable = NodeData.RaidStatus == RaidResultType.Uncombat;
        if (recruitStatusText != null)
            recruitStatusText.text = NodeData.RecruitStatus == RaidRecruitStatus.Solo ? "" : RaidText.Source("text_source_code_1496");
    }

    void SetTexts(string caption, string timer, string joinStatus)
    {
        if (captionText != null)
            captionText.text = caption;
        if (timerText != null)
            timerText.text = timer;
        if (raidJoinStatusText != null)
            raidJoinStatusText.text = joinStatus;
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

    void RecruitAll() => CommonDialog.Open(new CommonDialogParam
    {
        Title = RaidText.Source("text_source_code_1498"),
        Message = RaidText.Source("text_source_code_1499"),
        NoButtonText = RaidText.Source("text_source_code_5"),
        YesButton_OnClick = () => MyRaid.RecruitmentAllAsObservable(NodeData.RaidID, (answer, error) =>
        {
            if (answer != null && error == null)
                NodeData.RecruitStatus = RaidRecruitStatus.World;
        }),
    });

    public override bool Equals(ListIconData? data) => ReferenceEquals(data, NodeData);
}
