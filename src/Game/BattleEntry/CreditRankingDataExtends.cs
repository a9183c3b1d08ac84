namespace Game.BattleEntry;

public static class CreditRankingDataExtends
{
    /// <summary>The rows of <paramref name="table"/> of one category, in table order.</summary>
    public static List<CreditRankingData> GetListWithCategory(this IEnumerable<CreditRankingData>? table, CreditRankingCategory category) =>
        [.. (table ?? []).Where(r => r.RewardInfo.Category == category)];

    /// <summary>Whether <paramref name="value"/> lies in the row's band, both ends included.</summary>
    public static bool Contains(this CreditRankingData row, int value) => row.RewardInfo.From <= value && value <= row.RewardInfo.To;
}
