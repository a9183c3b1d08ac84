/*
 * Checks how battle record answers are read from JSON and how a newer stage is merged into a held
 * one, with no server involved. Opponent arrays become collections keyed by player, and unreadable
 * dates become the default date instead of an error. The merge tests subscribe to the held id and
 * read the other fields inside the callback, which shows whether those fields were already written
 * when the id is announced.
 */
using Game.Api;
using Newtonsoft.Json;
using R3;

namespace Game.Tests.Api;

public class BattleRecordTests
{
    /// <summary>
    /// The last row has no list at all and must still give an empty collection, not null. In the
    /// first row player 4 with two battles reads as "4:2".
    /// </summary>
    [Theory]
    [InlineData("""{"opponent_player_list":[{"player_id":4,"battle_count":2},{"player_id":9,"battle_count":1}]}""", "4:2,9:1")]
    [InlineData("""{"opponent_player_list":[]}""", "")]
    [InlineData("""{"result_code":0}""", "")]
    public void Opponent_lists_are_keyed_by_player(string json, string expected)
    {
        var ranked = JsonConvert.DeserializeObject<ResponseData.OpponentPlayerList>(json)!;
        var unlimited = JsonConvert.DeserializeObject<ResponseData.UnlimitedBattleOpponentPlayerList>(json)!;
        Assert.Equal(expected, string.Join(",", ranked.opponent_player_list.Select(p => $"{p.Key}:{p.Value.battle_count}")));
        Assert.Equal(expected, string.Join(",", unlimited.opponent_player_list.Select(p => $"{p.Key}:{p.Value.battle_count}")));
    }

    [Fact]
    public void A_newer_stage_merges_in_place_with_exactly_its_borders_and_the_id_last()
    {
        var held = JsonConvert.DeserializeObject<ResponseData.StageInfo>(
            """{"id":1,"stage_id":5,"start_date":"not a date","border_score_list":[{"master_id":1,"score":10},{"master_id":2,"score":20}]}""")!;
        Assert.Equal(default, held.start_date);
        var newer = JsonConvert.DeserializeObject<ResponseData.StageInfo>(
            """{"id":2,"stage_id":6,"start_date":"2026-04-01 12:00:00","border_score_list":[{"master_id":3,"score":30}]}""")!;
        var seen = new List<(long Id, int Stage)>();
        // Subscribing delivers the current pair (1, 5) at once. Were the id written before the
        // stage, the update would record (2, 5) instead of (2, 6).
        using var watch = held.id.Subscribe(id => seen.Add((id, held.stage_id)));
        held.Update(newer);
        Assert.Equal([(1L, 5), (2L, 6)], seen);
        // The two old borders, 10 and 20, must be gone: the list is replaced and not extended.
        Assert.Equal(30, Assert.Single(held.border_score_list).score);
        Assert.Equal(new DateTime(2026, 4, 1, 12, 0, 0), held.start_date);
    }

    [Fact]
    public void An_unlimited_stage_reads_and_merges_the_period_but_never_takes_a_ranked_one()
    {
        const string Older = """{"result_code":0,"id":1,"stage_id":5,"reward_table_id":7,"start_date":"2026-04-01 12:00:00","end_date":"x","credit":3}""";
        var held = JsonConvert.DeserializeObject<ResponseData.UnlimitedBattleStageInfo>(Older)!;
        Assert.Equal((1L, 5, 7, new DateTime(2026, 4, 1, 12, 0, 0), default(DateTime), 3),
            (held.id.Value, held.stage_id, held.reward_table_id, held.start_date, held.end_date, held.credit));

        var ranked = JsonConvert.DeserializeObject<ResponseData.StageInfo>("""{"id":9,"stage_id":9,"credit":9}""")!;
        // Update accepts a ranked stage as an argument but must ignore it, so none of its nines
        // may show up in the held stage.
        held.Update(ranked);
        Assert.Equal((1L, 5, 3), (held.id.Value, held.stage_id, held.credit));

        var newer = JsonConvert.DeserializeObject<ResponseData.UnlimitedBattleStageInfo>(
            """{"id":2,"stage_id":6,"reward_table_id":8,"end_date":"2026-05-01 00:00:00","credit":4}""")!;
        var seen = new List<(long Id, int Stage, int Credit)>();
        using var watch = held.id.Subscribe(id => seen.Add((id, held.stage_id, held.credit)));
        held.Update(newer);
        Assert.Equal([(1L, 5, 3), (2L, 6, 4)], seen);
        // The newer stage names no start_date, and the merge copies that default over the held
        // April date. An absent field therefore clears the old value.
        Assert.Equal((8, new DateTime(2026, 5, 1), default(DateTime)), (held.reward_table_id, held.end_date, held.start_date));
    }
}
