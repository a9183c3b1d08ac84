using static Game.Core.Constants;

namespace Game.Shop;

/// <summary>Band tests of quest master ids and the counter keys that battles count under.</summary>
public static class QuestDataUtil
{
    /// <summary>A counter key (condition type, CountValue1, CountValue2) with the force a player needs to count it.</summary>
    public readonly record struct CountKeyData(int Type, int CountValue1, int CountValue2, int RequestForce);

    static Dictionary<int, List<CountKeyData>>? countKeyDictionary;

    static QuestDataUtil() => MasterData.MasterData.RegisterDerivedCache(() => countKeyDictionary = null);

    public static bool IsDaily(int masterId) => masterId is >= QuestId.DailyBegin and < QuestId.DailyEnd;

    public static bool IsAchievement(int masterId) => masterId is >= QuestId.AchievementBegin and < QuestId.AchievementEnd;

    public static bool IsBeginner(int masterId) => masterId is >= QuestId.BeginnerBegin and < QuestId.BeginnerEnd;

    public static bool IsWorld(int masterId) => masterId is >= QuestId.WorldBegin and < QuestId.WorldEnd;

    public static bool IsClan(int masterId) => masterId is >= QuestId.ClanBegin and < QuestId.ClanEnd;

    /// <summary>The band of master ids a category's quests lie in, lower bound included; unknown categories span every band.</summary>
    public static (int Begin, int End) Band(QuestCategory category) => category switch
    {
        QuestCategory.Daily => (QuestId.DailyBegin, QuestId.DailyEnd),
        QuestCategory.Achievement => (QuestId.AchievementBegin, QuestId.AchievementEnd),
        QuestCategory.Beginner => (QuestId.BeginnerBegin, QuestId.BeginnerEnd),
        QuestCategory.World => (QuestId.WorldBegin, QuestId.WorldEnd),
        QuestCategory.Clan => (QuestId.ClanBegin, QuestId.ClanEnd),
        _ => (QuestId.DailyBegin, QuestId.ClanEnd),
    };

    /// <summary>
    /// The distinct counter keys of every quest row grouped by condition type, in first-seen order. Built on first use
    /// and dropped when the master tables are loaded again, so a changed table is never counted under old keys.
    /// </summary>
    public static IReadOnlyDictionary<int, List<CountKeyData>> CountKeyDictionary
    {
        get
        {
            if (countKeyDictionary != null)
                return countKeyDictionary;
            var map = new Dictionary<int, List<CountKeyData>>();
            if (MasterData.MasterData.GetMasterData<QuestData>() is { } table)
            {
                foreach (var quest in table.Values)
                {
                    var c = quest.Condition;
                    var key = new CountKeyData((int)c.Type, c.CountValue1, c.CountValue2, c.RequestForce);
                    if (!map.TryGetValue(key.Type, out var list))
                        map[key.Type] = list = [];
                    if (!list.Contains(key))
                        list.Add(key);
                }
            }
            countKeyDictionary = map;
            return map;
        }
    }

    /// <summary>The last current quest of the category for the held account, or none.</summary>
    public static QuestData? DuringQuestData(IEnumerable<QuestData> masterQuests, QuestCategory category) =>
        SaveData.Inst.User is { } user ? masterQuests.GetListWithCategory(category, user).LastOrDefault() : null;
}
