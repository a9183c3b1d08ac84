/*
 * Draws one daily reward row and lets the player collect it. Init copies the row's data into the
 * widgets; Receive locks input, sends the quest's id and, on success, lists the rewards in a
 * dialog. Whether the button can be pressed comes from the quest's display data, which the reward
 * panel prepares.
 */
using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>A daily guild reward: caption, rewards, the time to the daily reset and the receive button.</summary>
public sealed class GuildStandardRewardNode : ListIconBase
{
    public Text? captionText;
    public Button? infoButton;
    public GameObject? receivedIconPrefab;
    public List<CompensationButton> rewardObjects = [];
    public Button? recieveRewardButton;
    public Text? timerText;

    /// <summary>
    /// Null when the cell holds no data or data of another kind.
    /// </summary>
    public GuildStandardRewardNodeData? NodeData => Data as GuildStandardRewardNodeData;

    public QuestData? QuestMasterData => NodeData?.QuestDisplayData?.MasterData;

    protected override void Awake()
    {
        base.Awake();
        // The data is looked up at the click, so one listener keeps working when Init gives the
        // cell another row.
        infoButton?.onClick.AddListener(() => NodeData?.OnClickInfoButton?.Invoke());
        recieveRewardButton?.onClick.AddListener(Receive);
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Without a quest the widgets keep what they showed before.
        if (data is not GuildStandardRewardNodeData node || node.QuestDisplayData is not { } quest)
            return;
        if (captionText != null)
            captionText.text = GuildText.Source(node.CaptionTextId);
        QuestListIcon.SetupReward(quest.MasterData.Reward, rewardObjects, rewardObjects.Count);
        if (recieveRewardButton != null)
            recieveRewardButton.interactable = quest.CanReceive;
        // Worked out once per Init; the text doesn't count down by itself.
        var (hours, minutes) = GuildRewardRules.UntilReset(GuildRewardPanel.UtcNow);
        if (timerText != null)
            timerText.text = GuildText.Source("text_source_code_401").ReplaceHours(hours).ReplaceMinutes(minutes);
    }

    void Receive()
    {
        if (NodeData is not { QuestDisplayData: { } quest } node)
            return;
        // Input stays off until the answer, so a second tap can't send the request twice.
        EventSystemGetter.Inst?.Disable();
        if (recieveRewardButton != null)
            recieveRewardButton.interactable = false;
        MyQuest.ReceiveGuildRewardAsObservable(quest.MasterData.BaseInfo.ID, (answer, error) =>
        {
            // Must come before the error check, or a failed request would leave the whole screen
            // without input.
            EventSystemGetter.Inst?.Enable();
            if (error != null || answer == null)
                return;
            // Uses the row captured at the click, even if the cell has been given other data
            // since. Rewards of type None are left out.
            UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
            {
                Title = GuildText.Source(node.CaptionTextId),
                Text = GuildText.Source("text_source_code_44"),
                Prefab = receivedIconPrefab,
                DataList = [.. quest.MasterData.Reward.Where(r => r.Type != QuestRewardType.None).Select(r => (ListIconData)new QuestRewardListData(r))],
            });
        });
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("reward cells are not compared");
}
