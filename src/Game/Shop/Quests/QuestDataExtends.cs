namespace Game.Shop;

/// <summary>Which master quests are current for a player, and which group quests may still be received after their end.</summary>
public static class QuestDataExtends
{
    /// <summary>The quests of the category current for the player now (Japan time), in table order.</summary>
    public static List<QuestData> GetListWithCategory(this IEnumerable<QuestData> masterQuests, QuestCategory category, ResponseData.User user) =>
        masterQuests.GetListWithCategory(category, user, TimeUtil.JstNow);

    public static List<QuestData> GetListWithCategory(this IEnumerable<QuestData> masterQuests, QuestCategory category, ResponseData.User user, DateTime jstNow)
    {
        var list = new List<QuestData>();
        foreach (var quest in OfCategory(masterQuests, category, user))
        {
            var info = quest.BaseInfo;
            if (info.StartDate is { } start && start > jstNow)
                continue;
            if (info.EndDate is { } stop && jstNow >= stop)
                continue;
            list.Add(quest);
        }
        return list;
    }

    // The rows of the category, in its band, that exist for the account, in table order.
    static IEnumerable<QuestData> OfCategory(IEnumerable<QuestData> masterQuests, QuestCategory category, ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(masterQuests);
        ArgumentNullException.ThrowIfNull(user);
        var created = CreatedAt(user);
        var (begin, end) = QuestDataUtil.Band(category);
        return masterQuests.Where(q => q.BaseInfo.Category == category && CreatedInTime(q.BaseInfo, created) && q.BaseInfo.ID >= begin && q.BaseInfo.ID < end);
    }

    /// <summary>World or Clan quests that have ended but whose receive delay (CommonData 440010, minutes) has not passed.</summary>
    public static List<QuestData> GetListReceivedPeriodWithCategoryWorldClan(this IEnumerable<QuestData> masterQuests, QuestCategory category, ResponseData.User user) =>
        masterQuests.GetListReceivedPeriodWithCategoryWorldClan(category, user, TimeUtil.JstNow, ReceiveDelay);

    public static List<QuestData> GetListReceivedPeriodWithCategoryWorldClan(this IEnumerable<QuestData> masterQuests, QuestCategory category,
        ResponseData.User user, DateTime jstNow, TimeSpan delay)
    {
        if (category is not (QuestCategory.World or QuestCategory.Clan))
            return [];
        return [.. OfCategory(masterQuests, category, user).Where(q => q.BaseInfo.EndDate is { } stop && stop <= jstNow && jstNow < stop + delay)];
    }

    /// <summary>How long group quests stay receivable after their end.</summary>
    public static TimeSpan ReceiveDelay => TimeSpan.FromMinutes(CommonDataID.ReceiveGroupQuestDelayEndMins.GetValue1());

    // A quest with an account limit exists only for accounts made on or after that date.
    static bool CreatedInTime(QuestBaseInfo info, DateTime? created) =>
        info.AccountCreateLimitAfter is not { } limit || (created is { } at && limit <= at);

    /// <summary>The account's creation time in Japan time, from the record's "yyyy-MM-dd HH:mm:ss" text; none when absent or unreadable.</summary>
    public static DateTime? CreatedAt(ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return DateTime.TryParseExact(user.created_at, ["yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.fff"], CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var at) ? at : null;
    }
}
