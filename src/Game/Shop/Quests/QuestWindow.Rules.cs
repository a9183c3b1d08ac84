namespace Game.Shop;

// The quest rules that the window, the home screen and the guild panels share.
public sealed partial class QuestWindow
{
    /// <summary>The categories whose ended quests stay listed during their receive period.</summary>
    public static readonly IReadOnlyList<QuestCategory> groupQuestCategoryList = [QuestCategory.World, QuestCategory.Clan];

    static IEnumerable<QuestData> MasterQuests =>
        Game.MasterData.MasterData.GetMasterData<QuestData>()?.Values ?? [];

    static ResponseData.Quests? HeldQuests => SaveData.GetSaveData<ResponseData.Quests>();

    /// <summary>Every counter of the held quest record by key: the player's, then the world's, then the guild's.</summary>
    public static Dictionary<(int QuestType, int Value1, int Value2), ResponseData.Achievement> AllAchievementDictionary()
    {
        var map = new Dictionary<(int, int, int), ResponseData.Achievement>();
        if (HeldQuests is not { } held)
            return map;
        foreach (var list in new[] { held.achievements, held.world_achievements, held.clan_achievements })
        {
            foreach (var entry in list)
            {
                if (entry.Value is { } a)
                    map.TryAdd(a.Key, a);
            }
        }
        return map;
    }

    static (int, int, int) KeyOf(QuestData quest) => ((int)quest.Condition.Type, quest.Condition.Value1, quest.Condition.Value2);

    /// <summary>The counter's progress for the quest's condition key, or 0 without one.</summary>
    public static int ProgressCountWithQuest(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        return AllAchievementDictionary().TryGetValue(KeyOf(quest), out var a) ? a.progress_count : 0;
    }

    /// <summary>Received quest records whose master id lies in the band of the category (one of the five window tabs).</summary>
    public static int GetRecievedCount(QuestCategory category, ResponseData.Quests? quests)
    {
        Func<int, bool>? inBand = category switch
        {
            QuestCategory.Daily => QuestDataUtil.IsDaily,
            QuestCategory.Achievement => QuestDataUtil.IsAchievement,
            QuestCategory.Beginner => QuestDataUtil.IsBeginner,
            QuestCategory.World => QuestDataUtil.IsWorld,
            QuestCategory.Clan => QuestDataUtil.IsClan,
            _ => null,
        };
        if (inBand == null)
        {
            Debug.LogError("GetRecievedCount. categoryFilter is default.");
            return 0;
        }
        return quests?.quests.Count(e => e.Value is { is_received: true } q && inBand(q.master_id)) ?? 0;
    }

    static Dictionary<int, ResponseData.Quest> RecordsByMaster()
    {
        var map = new Dictionary<int, ResponseData.Quest>();
        if (HeldQuests is { } held)
        {
            foreach (var entry in held.quests)
            {
                if (entry.Value is { } q)
                    map.TryAdd(q.master_id, q);
            }
        }
        return map;
    }

    /// <summary>Server ids of the current daily quests that can be received now; a daily quest without a record never can.</summary>
    public static List<long> GetIdsOfReceivableDailyQuest()
    {
        var ids = new List<long>();
        if (SaveData.Inst.User is not { } user)
            return ids;
        var records = RecordsByMaster();
        foreach (var quest in MasterQuests.GetListWithCategory(QuestCategory.Daily, user))
        {
            if (records.TryGetValue(quest.BaseInfo.ID, out var record) && quest.Condition.Type != QuestType.None
                && new QuestDisplayData(record, quest).CanReceive)
                ids.Add(record.id);
        }
        return ids;
    }

    /// <summary>
    /// Master ids of the quests of a category that can be received now, group quests in their receive period included.
    /// The force and preceding-quest requirements that hide rows are not applied: the server decides.
    /// </summary>
    public static List<int> GetIdsOfReceivableMaster(QuestCategory category)
    {
        var ids = new List<int>();
        if (SaveData.Inst.User is not { } user)
            return ids;
        var quests = MasterQuests.GetListWithCategory(category, user);
        if (groupQuestCategoryList.Contains(category))
            quests.AddRange(MasterQuests.GetListReceivedPeriodWithCategoryWorldClan(category, user).Where(q => ProgressCountWithQuest(q) >= q.Condition.ClearCount));
        var records = RecordsByMaster();
        var achievements = AllAchievementDictionary();
        foreach (var quest in quests)
        {
            records.TryGetValue(quest.BaseInfo.ID, out var record);
            var display = new QuestDisplayData(record, quest);
            var progress = display.ProgressCount;
            if (UsesAchievement(quest) && achievements.TryGetValue(KeyOf(quest), out var a))
                progress = Math.Min(a.progress_count, quest.Condition.ClearCount);
            if (quest.Condition.Type != QuestType.None && progress >= quest.Condition.ClearCount && !display.IsReceived)
                ids.Add(quest.BaseInfo.ID);
        }
        return ids;
    }

    static bool UsesAchievement(QuestData quest) =>
        quest.BaseInfo.Category is QuestCategory.Achievement or QuestCategory.Beginner or QuestCategory.World or QuestCategory.Clan;

    public static List<int> GetIdsOfReceivableAchievementQuest() => GetIdsOfReceivableMaster(QuestCategory.Achievement);

    public static List<int> GetIdsOfReceivableBeginnerQuest() => GetIdsOfReceivableMaster(QuestCategory.Beginner);

    public static List<int> GetIdsOfReceivableWorldQuest() => GetIdsOfReceivableMaster(QuestCategory.World);

    public static List<int> GetIdsOfReceivableClanQuest() => GetIdsOfReceivableMaster(QuestCategory.Clan);
}
