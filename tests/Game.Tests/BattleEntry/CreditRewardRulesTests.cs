/*
 * Checks the credit and ranking rules on small tables built in memory, with neither server nor
 * engine running. Borders gives the scores that lead to a rank, Table the reward bands, and the
 * cases only read both. Their ids agree: border 12 belongs to ranking row 12, so a rank found
 * through the one can be looked up in the other.
 */
using Game.BattleEntry;
using Game.MasterData;
using static Game.Api.ResponseData;

namespace Game.Tests.BattleEntry;

/// <summary>The bands a credit reaches: the rank by the border scores, the achievement band and the next, and the lists' scroll targets.</summary>
public sealed class CreditRewardRulesTests
{
    /// <summary>
    /// Listed highest score first. A credit of 2999 misses 3000 and reaches 1000, so it gets 13;
    /// below 1000 there is no rank and the result is -1.
    /// </summary>
    static readonly List<BorderScoreInfo> Borders =
        [new() { master_id = 11, score = 5000 }, new() { master_id = 12, score = 3000 }, new() { master_id = 13, score = 1000 }];

    /// <summary>
    /// Builds a band whose upper end still belongs to it: a credit of 499 lies in 100 to 499, and a
    /// ranking row from 1 to 1 holds just the first place.
    /// </summary>
    static CreditRankingData Row(int id, CreditRankingCategory category, int from, int to, int table = 1)
    {
        var row = new CreditRankingData();
        row.BaseInfo.ID = id;
        row.BaseInfo.TableID = table;
        row.RewardInfo.Category = category;
        row.RewardInfo.From = from;
        row.RewardInfo.To = to;
        return row;
    }

    /// <summary>
    /// Row 4 spans 0 to 9999 but belongs to reward table 2. A lookup that ignored the table would
    /// find it for a credit of 1000, where table 1 has no band.
    /// </summary>
    static readonly List<CreditRankingData> Table =
    [
        Row(1, CreditRankingCategory.Achievement, 0, 99),
        Row(2, CreditRankingCategory.Achievement, 100, 499),
        Row(3, CreditRankingCategory.Achievement, 500, 999),
        Row(4, CreditRankingCategory.Achievement, 0, 9999, table: 2),
        Row(11, CreditRankingCategory.Ranking, 1, 1),
        Row(12, CreditRankingCategory.Ranking, 2, 10),
        Row(13, CreditRankingCategory.Ranking, 11, 100),
    ];

    [Theory]
    [InlineData(0, -1)]
    [InlineData(999, -1)]
    [InlineData(1000, 13)]
    [InlineData(2999, 13)]
    [InlineData(3000, 12)]
    [InlineData(5000, 11)]
    [InlineData(6000, 11)]
    public void The_rank_is_the_best_border_the_credit_reaches(int credit, int rank) =>
        Assert.Equal(rank, CreditRewardRules.CurrentRankId(Borders, credit));

    [Fact]
    public void Without_borders_no_credit_reaches_a_rank() => Assert.Equal(-1, CreditRewardRules.CurrentRankId([], 100_000));

    /// <summary>
    /// The missing amount is the next band's lower end less the credit: 500 - 150 = 350, and 500 -
    /// 499 = 1. The last band has no next one, so 700 misses 0, and 1000 lies past the bands of
    /// table 1 and gets neither row.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, 100)]
    [InlineData(150, 2, 3, 350)]
    [InlineData(499, 2, 3, 1)]
    [InlineData(700, 3, null, 0)]
    [InlineData(1000, null, null, 0)]
    public void The_current_band_holds_the_credit_and_the_line_names_what_the_next_needs(int credit, int? current, int? next, int missing)
    {
        var (c, n, m) = CreditRewardRules.Achievement(Table, 1, credit);
        Assert.Equal((current, next, missing), (c?.BaseInfo.ID, n?.BaseInfo.ID, m));
    }

    /// <summary>
    /// The two categories run in opposite directions: achievements by falling id, rankings by
    /// rising id, so the best reward leads both lists.
    /// </summary>
    [Fact]
    public void Lists_take_only_the_stage_table_highest_achievement_and_best_rank_first()
    {
        Assert.Equal([3, 2, 1], CreditRewardRules.AchievementList(Table, 1).Select(r => r.BaseInfo.ID));
        Assert.Equal([11, 12, 13], CreditRewardRules.RankingList(Table, 1).Select(r => r.BaseInfo.ID));
        Assert.Equal([4], CreditRewardRules.AchievementList(Table, 2).Select(r => r.BaseInfo.ID));
        Assert.Equal([11, 12, 13], Table.GetListWithCategory(CreditRankingCategory.Ranking).Select(r => r.BaseInfo.ID));
    }

    /// <summary>
    /// Targets are indexes into the list ordered 3, 2, 1: a credit of 50 is in row 1 at index 2,
    /// and 150 in row 2 at index 1.
    /// </summary>
    [Theory]
    [InlineData(50, 2)]
    [InlineData(150, 1)]
    [InlineData(700, null)]    // highest first: 500-999 is the first row, no scroll
    [InlineData(5000, null)]   // in no band
    public void The_achievement_list_scrolls_to_the_credit_band_below_the_first_row(int credit, int? target) =>
        Assert.Equal(target, CreditRewardRules.ScrollTarget(CreditRewardRules.AchievementList(Table, 1), credit));

    /// <summary>
    /// Here the value is a rank, not a credit: 5 lies in 2 to 10 at index 1. Rank 1 is already in
    /// the top row and rank 0 in no band, so both give null.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(5, 1)]
    [InlineData(50, 2)]
    [InlineData(0, null)]
    public void The_ranking_list_scrolls_to_the_players_rank_band(int rankPer, int? target) =>
        Assert.Equal(target, CreditRewardRules.ScrollTarget(CreditRewardRules.RankingList(Table, 1), rankPer));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void The_first_three_positions_have_their_own_rank_picture(int index, int picture) =>
        Assert.Equal(picture, CreditRewardRules.RankSpriteIndex(index));

    [Fact]
    public void A_ranking_row_without_a_border_shows_zero() =>
        Assert.Equal((3000, 0), (CreditRewardRules.BorderScore(Borders, 12), CreditRewardRules.BorderScore(Borders, 99)));

    /// <summary>
    /// A negative result puts the first argument ahead. Rankings 11 and 12 keep their order, while
    /// achievement 1 goes behind 2.
    /// </summary>
    [Fact]
    public void Ranking_rows_sort_ascending_by_id_and_other_rows_descending()
    {
        var a = new CreditRankingRewardNodeData { MasterData = Row(11, CreditRankingCategory.Ranking, 1, 1) };
        var b = new CreditRankingRewardNodeData { MasterData = Row(12, CreditRankingCategory.Ranking, 2, 3) };
        var x = new CreditRankingRewardNodeData { MasterData = Row(1, CreditRankingCategory.Achievement, 0, 9) };
        var y = new CreditRankingRewardNodeData { MasterData = Row(2, CreditRankingCategory.Achievement, 10, 19) };
        Assert.True(CreditRewardWindow.SortComparison(a, b) < 0);
        Assert.True(CreditRewardWindow.SortComparison(x, y) > 0);
        // Tab 1 holds the achievements; 0 and 2 both give the ranking.
        Assert.Equal((CreditRankingCategory.Achievement, CreditRankingCategory.Ranking, CreditRankingCategory.Ranking),
            (CreditRewardWindow.GetTabCategory(1), CreditRewardWindow.GetTabCategory(0), CreditRewardWindow.GetTabCategory(2)));
    }
}
