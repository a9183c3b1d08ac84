/*
 * Fills two lists from different sources: the ranking rows from a server request, the daily rows
 * from quest, guild and user data already held. Init starts the request and its callback builds
 * both lists, while a quest update rebuilds the daily one alone. InitEnd ties the two paths
 * together: it is false while a request runs, and a quest update is ignored until it is true
 * again. The row builders are static and read no field of the panel.
 */
using Game.Shop;

namespace Game.Guild.Social.Screens;

/// <summary>
/// The Reward tab of the guild window: the guild's ranking periods (the running one with its time left, past ones
/// with the rank reached and the band's rewards), and the daily guild rewards: one for every member by the leader's
/// dominion level, and the leader's own.
/// </summary>
public sealed class GuildRewardPanel : UIBase
{
    public const string PrefabPath = "UI/Prefab/GuildRewardPanel";

    public Button? infoButton;
    public Button? rewardListButton;
    public GameObject? rewardInfoPrefab;
    public GameObject? rankingIconPrefab;
    public IconListScrollPanel2? rankingScrollPanel;
    public GameObject? commonIconPrefab;
    public IconListScrollPanel2? commonScrollPanel;
    public GameObject? memberRewardInfoPrefab;

    /// <summary>Now in UTC on the engine's clock, corrected to the server's time.</summary>
    public static DateTimeOffset UtcNow => new(DateTime.SpecifyKind(TimeUtil.JstNow - TimeUtil.JstTimeZone, DateTimeKind.Utc), TimeSpan.Zero);

    /// <summary>
    /// Kept so that OnDestroy can end the subscription; without that the save data could go on
    /// calling a destroyed panel.
    /// </summary>
    IDisposable? questsMerged;

    protected override void Awake()
    {
        base.Awake();
        // The daily rows read the held quests: a quest list that lands after the panel loaded marks them anew, the
        // tab hidden or not.
        questsMerged = SaveData.Inst.AddUpdateEvent(typeof(ResponseData.Quests), _ =>
        {
            // A destroyed panel compares equal to null. While a request runs the rebuild is
            // skipped, as a successful answer builds these rows itself from the quests held by
            // then.
            if (this != null && InitEnd)
                InitStandardRewardScrollPanel();
        });
        infoButton?.onClick.AddListener(() => CommonDialog.Open(GuildText.Source("text_source_code_1198"), GuildText.Source("text_source_code_1200"),
            GuildText.Source("text_source_code_8"), allowCloseButton: true));
        // The bands are read at the click. A band from 4 to 10 becomes a row numbered 10, and a
        // missing table opens an empty list.
        rewardListButton?.onClick.AddListener(() => OpenList("text_source_code_1198", GuildText.Source("text_source_code_1200"), rewardInfoPrefab,
            (MasterData.MasterData.GetMasterData<ClanRankingRewardData>()?.Values ?? []).Select(b => RewardBandNodeData.Band(b.BaseInfo.From, b.BaseInfo.To, b.BaseInfo.Reward))));
        if (rankingIconPrefab != null)
            rankingScrollPanel?.SetIconPrefab(rankingIconPrefab);
        if (commonIconPrefab != null)
            commonScrollPanel?.SetIconPrefab(commonIconPrefab);
    }

    protected override void OnDestroy()
    {
        questsMerged?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Takes the title as a text key but the text already resolved, so that a caller can join
    /// several texts. The rows are enumerated here, once, into the dialog's own list.
    /// </summary>
    static void OpenList(string title, string text, GameObject? prefab, IEnumerable<ListIconData> rows) =>
        UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
        {
            Title = GuildText.Source(title), Text = text, Prefab = prefab, DataList = [.. rows],
        });

    public override void Init(object? param)
    {
        // A pending player or one without a guild sends no request, and InitEnd and both lists
        // stay as they were.
        if (!SocialPanel.Loads(MyGuild.Held, GuildRules.OwnPlayerId))
            return;
        InitEnd = false;
        Api.Endpoints.Guild.RankingHistoryAsObservable((answer, error) =>
        {
            // The panel may have been destroyed while the request was under way.
            if (this == null)
                return;
            if (error == null && answer != null)
            {
                rankingScrollPanel?.CreateList(CreateRankingRewardDataList(answer), 0, false);
                // The daily rows take nothing from the answer; they are drawn here so that both
                // lists fill at the same moment.
                InitStandardRewardScrollPanel();
            }
            // Set after an error as well, so that a later quest update can still draw the daily
            // rows.
            InitEnd = true;
        });
    }

    /// <summary>One row per period whose rank (as sent) falls into a reward band; the others are dropped.</summary>
    public static List<ListIconData> CreateRankingRewardDataList(ResponseData.GuildRankingHistories answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var bands = MasterData.MasterData.GetMasterData<ClanRankingRewardData>()?.Values.ToList() ?? [];
        var rows = new List<ListIconData>();
        for (var i = 0; i < answer.histories.Count; i++)
        {
            var h = answer.histories[i];
            // Both ends of a band count, and the first matching band wins. Index stays the place
            // in the answer, not in the result: if the middle one of three periods has no band,
            // the rows carry 0 and 2, and 0 still means the running period.
            if (bands.FirstOrDefault(b => b.BaseInfo.From <= h.rank && h.rank <= b.BaseInfo.To) is { } band)
                rows.Add(new GuildRankingHistoryNodeData { History = h, Index = i, MasterData = band });
        }
        return rows;
    }

    /// <summary>The daily rows: the member tier, and for the leader the leader's reward.</summary>
    public static List<ListIconData> CreateStandardRewardDataList(ResponseData.Guild guild, ResponseData.GuildPlayer own, DateTimeOffset utcNow,
        GameObject? memberRewardInfoPrefab)
    {
        ArgumentNullException.ThrowIfNull(guild);
        ArgumentNullException.ThrowIfNull(own);
        // Held quests by master id. Null entries are dropped and the first of a repeated id is
        // kept, as ToDictionary throws on duplicate keys.
        var held = SaveData.GetSaveData<ResponseData.Quests>()?.quests.Select(q => q.Value).Where(q => q != null).GroupBy(q => q.master_id).ToDictionary(g => g.Key, g => g.First()) ?? [];
        // Without a user or a quest table nothing is visible, and neither row is made.
        var visible = SaveData.Inst.User is { } user && MasterData.MasterData.GetMasterData<QuestData>() is { } table
            ? table.Values.GetListWithCategory(QuestCategory.ClanDaily, user) : [];
        var tiers = visible.Where(q => q.Condition.Type == QuestType.ClanMasterDominionLevelBonus).ToList();
        var rows = new List<ListIconData>();
        var joinedBefore = GuildRewardRules.JoinedBeforeToday(own.join_date, utcNow);
        if (GuildRewardRules.Tier(tiers, guild.leader_dominion_level, q => q.BaseInfo.ID, q => q.Condition.ClearCount) is { } tier)
        {
            // One received tier closes them all: a member who took one tier's reward can't take
            // another when the leader's level moves the guild to a different tier. Having joined
            // today closes it too.
            var receivable = joinedBefore && !tiers.Any(t => held.TryGetValue(t.BaseInfo.ID, out var q) && q.is_received);
            // The row gets a new quest record instead of the held one, because its received mark
            // sums up all tiers and the joining day, not the state of this tier alone.
            rows.Add(new GuildStandardRewardNodeData
            {
                CaptionTextId = "text_source_code_1199",
                OnClickInfoButton = () => OpenList("text_source_code_1199", GuildText.Source("text_source_code_1175") + GuildText.Source("text_source_code_1214"),
                    memberRewardInfoPrefab, tiers.OrderBy(t => t.BaseInfo.ID).Select(t => new RewardBandNodeData { Number = t.Condition.ClearCount, Rewards = t.Reward })),
                QuestDisplayData = new QuestDisplayData(new ResponseData.Quest { master_id = tier.BaseInfo.ID, is_received = !receivable }, tier),
            });
        }
        // Needs both the leader's status and a visible bonus quest; for other members the tier row
        // is the most they get.
        if ((GuildPlayerStatus)own.status == GuildPlayerStatus.Leader && visible.FirstOrDefault(q => q.Condition.Type == QuestType.ClanMasterBonus) is { } bonus)
        {
            var record = held.TryGetValue(bonus.BaseInfo.ID, out var q) ? q : new ResponseData.Quest { master_id = bonus.BaseInfo.ID };
            if (!joinedBefore)
                record.is_received = true;
            rows.Add(new GuildStandardRewardNodeData
            {
                CaptionTextId = "text_source_code_1173",
                OnClickInfoButton = () => CommonDialog.Open(GuildText.Source("text_source_code_1173"),
                    GuildText.Source("text_source_code_1176") + GuildText.Source("text_source_code_1214"), GuildText.Source("text_source_code_8"), allowCloseButton: true),
                QuestDisplayData = new QuestDisplayData(record, bonus),
            });
        }
        return rows;
    }

    public void InitStandardRewardScrollPanel()
    {
        // Guild and own entry are read anew on each call, as either may be gone since Init; the
        // list then keeps its rows.
        if (MyGuild.Held is not { } guild || GuildRules.Entry(guild, GuildRules.OwnPlayerId) is not { } own)
            return;
        commonScrollPanel?.CreateList(CreateStandardRewardDataList(guild, own, UtcNow, memberRewardInfoPrefab), 0, false);
    }
}
