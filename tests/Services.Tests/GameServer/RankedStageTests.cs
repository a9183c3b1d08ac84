/*
 * Exercises the ranked stage through its battle routes, on a clock the tests move by hand. Setup
 * puts the stage, reward and season tables into the test's content root, since the answers depend
 * on them. Battles earn players credit, and the stage requests then show rank, borders and period.
 * Moving the clock seven days ends the period, after which the past-stage answers and the stored
 * presents are checked.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>The ranked stage's periods, credits, rank bands and borders, the settling of an ended period and the season check.</summary>
public sealed class RankedStageTests : OperationsTestBase
{
    /// <summary>
    /// Setup copies tables into this folder and the season test overwrites one of them, so it has
    /// to differ from the folder the tables are copied from.
    /// </summary>
    string To => Path.Combine(services.ContentRoot, "master", "ja");

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        foreach (var table in new[] { "StageData", "StageRankingRewardData", "BattleSeasonScheduleData" })
            File.Copy(Path.Combine(from, table + ".json"), Path.Combine(To, table + ".json"), overwrite: true);
    }

    /// <summary>
    /// Plays one whole battle for a single player. Result type 1 earns WinCredit and 2 earns
    /// LoseCredit, so two calls with 1 bring a player to 60. Each call also moves the shared clock,
    /// using up a little of the running period.
    /// </summary>
    async Task Battle(TestClient player, int resultType)
    {
        var battle = Long(await Ok(player, "/battle/start", ("stage_guid", "3"), ("room_id", "0"), ("players", $"[{Id(player)}]"),
            ("info_list", "[]"), ("game_play_type", "1"), ("game_play_sub_type", "0"), ("game_play_type_value1", "0"), ("game_play_type_value2", "0")), "battle_id");
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", $"{resultType}"));
    }

    /// <summary>
    /// Counts straight from the table by exact description, so reading the number sends no request
    /// that could itself change it.
    /// </summary>
    int Presents(TestClient player, string description) => Read(s => Convert.ToInt32(s.Scalar(
        "SELECT COUNT(*) FROM presents WHERE player_id = $p AND description = $d", new { p = Id(player), d = description }), System.Globalization.CultureInfo.InvariantCulture));

    static DateTimeOffset Date(JsonNode? node, string key) => DateTimeOffset.Parse(node![key]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task A_period_keeps_its_id_dates_and_stage_until_it_ends_and_the_next_takes_the_next_stage()
    {
        var one = Player();
        var first = await Ok(one, "/battle/stage_info");
        var again = await Ok(one, "/battle/stage_info");
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.True(Long(first, "id") > 0);
        // The end date names the period's last second, so seven days show as 6 days 23:59:59, and
        // the next period starts one second after it.
        Assert.Equal(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(1), Date(first, "end_date") - Date(first, "start_date"));
        var stages = Services.GameServer.MasterTables.Rows(services.ContentRoot, "StageData").Where(r => r.Int("IsTutorial") == 0).Select(r => r.Id).ToList();
        Assert.Contains(Int(first, "stage_id"), stages);
        Assert.True(Int(first, "reward_table_id") > 0);

        // A step of exactly one period length lands in the following period from any moment of the
        // current one, so the id rises by exactly 1.
        services.Clock.Advance(TimeSpan.FromDays(7));
        var next = await Ok(one, "/battle/stage_info");
        Assert.Equal(Long(first, "id") + 1, Long(next, "id"));
        Assert.Equal(Date(first, "end_date") + TimeSpan.FromSeconds(1), Date(next, "start_date"));
        Assert.NotEqual(Int(first, "stage_id"), Int(next, "stage_id"));
    }

    [Fact]
    public async Task Credits_rank_the_players_and_each_reached_band_borders_at_its_worst_rank_best_first()
    {
        var (a, b, c) = (Player(), Player(), Player());
        await Battle(a, 1);
        await Battle(a, 1);                      // 60
        await Battle(b, 1);                      // 30
        await Battle(c, 2);                      // 10
        // Asked as b, whose single win places it second, between a with 60 and c with 10.
        var stage = await Ok(b, "/battle/stage_info");
        Assert.Equal((BattleGroup.WinCredit, 2), (Int(stage, "credit"), Int(stage, "rank_per")));
        var borders = stage["border_score_list"]!.AsArray().Select(x => (Int(x, "master_id"), Int(x, "score"))).ToList();
        // Band ids are the table id times 100 plus the band number: table 3 would give 301 and
        // 302.
        var table = Int(stage, "reward_table_id");
        // Band 1 (rank 1) is a's 60; band 2-3 reaches down to c's 10; bands from rank 4 are reached by nobody.
        Assert.Equal([(table * 100 + 1, 2 * BattleGroup.WinCredit), (table * 100 + 2, BattleGroup.LoseCredit)], borders);
        // A player who has fought no battle has no place, which is answered as rank 0.
        Assert.Equal(0, Int(await Ok(Player(), "/battle/stage_info"), "rank_per"));
    }

    [Fact]
    public async Task An_ended_period_ranks_its_players_once_gives_each_band_its_rewards_and_answers_the_past_stage()
    {
        var (a, b) = (Player(), Player());
        await Battle(a, 1);
        await Battle(a, 1);
        await Battle(b, 2);
        // Read before the clock moves, because afterwards the same route describes the new period.
        var stage = await Ok(a, "/battle/stage_info");
        services.Clock.Advance(TimeSpan.FromDays(7));
        var pastA = await Ok(a, "/battle/get_past_stage_info");
        var pastB = await Ok(b, "/battle/get_past_stage_info");
        var table = Int(stage, "reward_table_id");
        Assert.Equal((Long(stage, "id"), Int(stage, "stage_id"), table * 100 + 1, 2 * BattleGroup.WinCredit),
            (Long(pastA, "id"), Int(pastA, "stage_id"), Int(pastA, "stage_ranking_data_id"), Int(pastA, "credit")));
        Assert.Equal((table * 100 + 2, BattleGroup.LoseCredit), (Int(pastB, "stage_ranking_data_id"), Int(pastB, "credit")));
        var rewards = (Presents(a, "Ranking reward"), Presents(b, "Ranking reward"));
        // Both counts must be above zero, or the later comparison would also pass if no rewards
        // were ever given.
        Assert.True(rewards.Item1 > 0 && rewards.Item2 > 0);
        // Further requests from both players must leave the present counts as they were, which
        // shows the settling pays only once.
        await Ok(a, "/battle/stage_info");
        await Ok(b, "/battle/get_past_stage_info");
        Assert.Equal(rewards, (Presents(a, "Ranking reward"), Presents(b, "Ranking reward")));
        // The new period starts from nothing.
        Assert.Equal(0, Int(await Ok(a, "/battle/stage_info"), "credit"));
    }

    [Fact]
    public async Task The_season_check_answers_false_while_no_season_runs()
    {
        var one = Player();
        // True here relies on the copied schedule having a season that covers the test clock's
        // time.
        Assert.True((await Ok(one, "/battle/check_season_aggregation_time"))["value"]!.GetValue<bool>());
        // The only season left ended in January 2020. The file changes while the host is running,
        // so the next answer turns false only if the new schedule is picked up.
        File.WriteAllText(Path.Combine(To, "BattleSeasonScheduleData.json"),
            """[{"ID":1,"Name":"old","StartDate":"20200101T000000","EndDate":"20200131T235959"}]""");
        Assert.False((await Ok(one, "/battle/check_season_aggregation_time"))["value"]!.GetValue<bool>());
    }
}
