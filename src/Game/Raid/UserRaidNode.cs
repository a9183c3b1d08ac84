/*
 * Draws one raid row from a GuildRaidNodeData and handles its two buttons. Init stores the node in
 * NodeData, and the button handlers, Info and Equals read it from there, so they follow whichever
 * node was set last. IsEntry decides which half of the row is visible: the recruitment part or the
 * reward part.
 */
using Game.Shop;

namespace Game.Raids;

/// <summary>
/// A raid row of the own list: boss, name and remaining time, drawn once per initialisation. An entry row leads to the
/// recruitment dialog while the raid has not been fought; a reward row takes the reward into the chest window.
/// </summary>
public sealed class UserRaidNode : ListIconBase
{
    public GameObject? raidEntrySection;
    public Button? goRecruitmentButton;
    public Text? raidStatus;
    public GameObject? entrySection;
    public GameObject? raidRewardSection;
    public Button? receiveRewardButton;
    public Image? rewardChestImage;
    public GameObject? rewardSection;
    public Image? enemyImageIcon;
    public Text? captionText;
    public Text? timerText;

    /// <summary>
    /// True from a tap on the recruitment button until the dialog has opened, so a double tap opens
    /// one dialog.
    /// </summary>
    [NonSerialized] bool running;

    public GuildRaidNodeData? NodeData { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        goRecruitmentButton?.onClick.AddListener(GoRecruitment);
        receiveRewardButton?.onClick.AddListener(ReceiveReward);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Data of another type leaves the row's previous node and display as they were.
        if (data is not GuildRaidNodeData node)
            return;
        NodeData = node;
        if (captionText != null)
            captionText.text = node.CaptionText;
        // The last argument tells whether the row still belongs to this node, since a picture can
        // arrive after the row was given another one.
        if (node.RaidBossImagePath.Length > 0)
            RaidRows.LoadPicture(enemyImageIcon, IconSource.Content(node.RaidBossImagePath), () => NodeData == node);
        // Computed once here, so the text does not count down until the next Init.
        if (timerText != null)
            timerText.text = RaidText.Timer(node.LimitTime - TimeUtil.JstNow);
        entrySection?.SetActive(node.IsEntry);
        raidEntrySection?.SetActive(node.IsEntry);
        rewardSection?.SetActive(!node.IsEntry);
        raidRewardSection?.SetActive(!node.IsEntry);
        // The status text is filled exactly when the button below is disabled: a raid already
        // fought shows the text, an unfought one leaves it empty and can be tapped.
        if (node.IsEntry && raidStatus != null)
            raidStatus.text = node.RaidStatus != RaidResultType.Uncombat ? RaidText.Source("text_source_code_1497") : "";
        if (!node.IsEntry)
            RaidRows.LoadPicture(rewardChestImage, IconSource.LocalizedContent("UI/ChestIconS/" + node.rewardChestImagePath + ".png"), () => NodeData == node);
        if (goRecruitmentButton != null)
            goRecruitmentButton.interactable = node.RaidStatus == RaidResultType.Uncombat;
    }

    /// <summary>What this row shows, as the recruitment dialog and the waiting room take it.</summary>
    public GuildRaidNodeInfo Info() => new()
    {
        caption = captionText?.text ?? "",
        timer = timerText?.text ?? "",
        raidJoinStatus = NodeData?.RaidJoinStatus ?? "",
        enemySprite = enemyImageIcon?.sprite,
        nodeData = NodeData ?? new GuildRaidNodeData(),
    };

    void GoRecruitment()
    {
        if (running || NodeData == null || UIManager.Inst is not { } manager)
            return;
        running = true;
        // Info copies the texts as drawn, so the dialog receives the time left at the last Init,
        // not at the tap.
        manager.OpenDialog(SelectRaidRecruitmentTypeDialog.PrefabPath, new SelectRaidRecruitmentTypeParam(Info()), onOpen: _ => running = false);
    }

    /// <summary>
    /// Sends the claim for the current node. On an error or an empty answer nothing opens and the
    /// row stays as it is.
    /// </summary>
    void ReceiveReward()
    {
        if (NodeData is not { } node)
            return;
        MyRaid.GetRewardAsObservable(node.RaidID, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            // The chest window comes first; when its opening ends, the guild window opens on the
            // raid tab.
            UIManager.Inst?.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam
            {
                OpenTreasure = answer,
                OnOpenEnd = () => UIManager.Inst?.OpenWindow(Game.Guild.GuildWindow.PrefabPath,
                    new Game.Guild.GuildWindowParam { FirstSelectTab = Game.Guild.GuildWindowTabType.Raid }),
            });
        });
    }

    /// <summary>
    /// Compares by reference, so a new object for the same raid counts as different data. Before
    /// the first Init, null counts as equal.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, NodeData);
}
