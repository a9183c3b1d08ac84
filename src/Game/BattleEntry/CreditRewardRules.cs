namespace Game.BattleEntry;

/// <summary>The bands a credit reaches on a ranked stage: achievement rows by credit, ranking rows by the border scores.</summary>
public static class CreditRewardRules
{
    /// <summary>
    /// The ranking row id a credit reaches: the borders are best first, so walk them from the worst and keep the last
    /// one the credit reaches; −1 when it reaches none.
    /// </summary>
    public static int CurrentRankId(IReadOnlyList<ResponseData.BorderScoreInfo> borders, int credit)
    {
        ArgumentNullException.ThrowIfNull(borders);
        var id = -1;
        for (var i = borders.Count - 1; i >= 0; i--)
        {
            if (credit < borders[i].score)
                break;
            id = borders[i].master_id;
        }
        return id;
    }

    static IEnumerable<CreditRankingData> Rows(IEnumerable<CreditRankingData>? table, int tableId, CreditRankingCategory category) =>
        table.GetListWithCategory(category).Where(r => r.BaseInfo.TableID == tableId);

    /// <summary>The achievement row whose band holds the credit and the one after it (ids ascending), and the credit still missing to it.</summary>
    public static (CreditRankingData? Current, CreditRankingData? Next, int Missing) Achievement(IEnumerable<CreditRankingData>? table, int tableId, int credit)
    {
        var rows = Rows(table, tableId, CreditRankingCategory.Achievement).OrderBy(r => r.BaseInfo.ID).ToList();
        var index = rows.FindIndex(r => r.Contains(credit));
        if (index < 0)
            return (null, null, 0);
        var next = index + 1 < rows.Count ? rows[index + 1] : null;
        return (rows[index], next, next == null ? 0 : next.RewardInfo.From - credit);
    }

    /// <summary>The achievement list: highest band first.</summary>
    public static List<CreditRankingData> AchievementList(IEnumerable<CreditRankingData>? table, int tableId) =>
        [.. Rows(table, tableId, CreditRankingCategory.Achievement).OrderByDescending(r => r.RewardInfo.From)];

    /// <summary>The ranking list: best band first.</summary>
    public static List<CreditRankingData> RankingList(IEnumerable<CreditRankingData>? table, int tableId) =>
        [.. Rows(table, tableId, CreditRankingCategory.Ranking).OrderBy(r => r.RewardInfo.From)];

    /// <summary>The position a list scrolls to: the first row holding the value, only when it is below the first; else none.</summary>
    public static int? ScrollTarget(IReadOnlyList<CreditRankingData> rows, int value)
    {
        ArgumentNullException.ThrowIfNull(rows);
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Contains(value))
                return i > 0 ? i : null;
        return null;
    }

    /// <summary>The border score of a ranking row; 0 when the stage names none for it.</summary>
    public static int BorderScore(IEnumerable<ResponseData.BorderScoreInfo>? borders, int rowId) =>
        (borders ?? []).FirstOrDefault(b => b.master_id == rowId)?.score ?? 0;

    /// <summary>The index of the rank picture of a list position: the first three positions have their own.</summary>
    public static int RankSpriteIndex(int index) => index is >= 0 and <= 2 ? index : 3;
}
