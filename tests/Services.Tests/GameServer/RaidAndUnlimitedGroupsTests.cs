/*
 * Runs raids and unlimited battles from the first request to the payout, on small master tables
 * written before each test. Requests go through Post, which checks the result code, while sessions
 * opened on the store seed or read what no request here offers. Time is a clock that the tests
 * push forward, so windows, periods, hourly yield and battle length depend on how far each test
 * has advanced it. The clock starts at 12:00 Japan time on 1 April 2026, inside the noon window of
 * period 7, and many expected dates and numbers are counted from there.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Raid participation, ends and rewards; the unlimited battle's period, windows, encampment and yield.</summary>
public class RaidAndUnlimitedGroupsTests : ServicesTest
{
    /// <summary>
    /// Master data shared by the tests. The schedule, time and stage rows are out of order on
    /// purpose of the checks: code that took the first row as the earliest would fail. Stage 100 is
    /// a tutorial and must not come up as a map. In the raid rewards each minimum equals its
    /// maximum, so the amounts are fixed and can be compared exactly. The reward bands overlap and
    /// include one of another period, which tests how a band is chosen.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["RaidRewardData"] = """
            [{"ID":101,"RaidBossID":1,"Level":1,"BronzeMin":100,"BronzeMax":100,"LuckMin":5,"LuckMax":5,"GoldMin":0,"GoldMax":0,"Reward1Type":101,"Reward1Num":1,"Reward2Type":"SilverCoin","Reward2Num":300},
             {"ID":102,"RaidBossID":1,"Level":2,"BronzeMin":200,"BronzeMax":200,"LuckMin":5,"LuckMax":5,"GoldMin":0,"GoldMax":0,"Reward1Type":102,"Reward1Num":2,"Reward2Type":"SilverCoin","Reward2Num":600}]
            """,
        ["UnlimitedBattleScheduleData"] = """[{"ID":7,"StartDate":"20260401T000000","EndDate":"20260430T235959"},{"ID":6,"StartDate":"20260301T000000","EndDate":"20260331T235959"}]""",
        ["UnlimitedBattleTimeData"] = """[{"ID":2,"StartTime":"190000","EndTime":"225959"},{"ID":1,"StartTime":"120000","EndTime":"135959"}]""",
        ["StageData"] = """[{"ID":100,"IsTutorial":1},{"ID":102,"IsTutorial":0},{"ID":101,"IsTutorial":0}]""",
        ["UnlimitedBattleRewardData"] = """
            [{"ID":61,"PeriodID":6,"StartRank":1,"EndRank":10,"Reward1Type":"GoldCoin","Reward1ID":0,"Reward1Num":99},
             {"ID":71,"PeriodID":7,"StartRank":1,"EndRank":1,"Reward1Type":"GoldCoin","Reward1ID":0,"Reward1Num":60,"Reward2Type":"SilverCoin","Reward2ID":0,"Reward2Num":3000},
             {"ID":72,"PeriodID":7,"StartRank":2,"EndRank":2,"Reward1Type":"SilverCoin","Reward1ID":0,"Reward1Num":500,"Reward2Type":"None","Reward2ID":0,"Reward2Num":5},
             {"ID":73,"PeriodID":7,"StartRank":1,"EndRank":3,"Reward1Type":"Luck","Reward1ID":0,"Reward1Num":7}]
            """,
    };

    /// <summary>
    /// The tables are written after the base setup and before the test body, so the first request
    /// of a test already meets them.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    /// <summary>
    /// A refused request still answers with HTTP status 200; the outcome is in the result code. The
    /// code is checked with True instead of Equal so that a failure prints the whole reply body.
    /// The answer is returned for further checks, also when an error was expected.
    /// </summary>
    async Task<JsonObject> Post(TestClient client, string path, int code, params (string, string)[] fields)
    {
        var reply = await client.PostAsync(path, fields);
        Assert.Equal(200, reply.Status);
        Assert.True(reply.ResultCode == code, reply.Body);
        return reply.Answer!;
    }

    /// <summary>
    /// Each call creates a new account, so two clients made here are two different players.
    /// </summary>
    TestClient NewPlayer()
    {
        var client = new TestClient(services.Http, services.Host.Urls.GameServer) { Account = services.Host.CreateAccount() };
        return client;
    }

    [Fact]
    public async Task A_raid_takes_three_players_ends_once_each_and_pays_its_level_once()
    {
        var leader = NewPlayer();
        long raid;
        // The session is committed and disposed before the first request, so the endpoints find
        // the raid in the store.
        using (var s = services.Host.Store.Begin())
        {
            raid = RaidGroup.Discover(s, leader.Account!.UserId, 1, services.Clock.GetUtcNow());
            s.Commit();
        }
        var id = raid.ToString();
        var (second, third, fourth) = (NewPlayer(), NewPlayer(), NewPlayer());
        // Nobody has been recruited yet, so to other players the raid does not exist.
        await Post(second, "/raid/join", RaidGroup.ErrorNotFoundRaid, ("raid_id", id));
        // These players share no guild; after this recruitment status they can join all the same.
        await Post(leader, "/raid/raid_recruit", 0, ("raid_id", id), ("recruit_status", "2"));
        await Post(second, "/raid/raid_recruit", RaidGroup.ErrorNotFoundRaid, ("raid_id", id), ("recruit_status", "0"));
        Assert.Equal(2, (await Post(second, "/raid/join", 0, ("raid_id", id)))["player_index"]!.GetValue<int>());
        Assert.Equal(3, (await Post(third, "/raid/join", 0, ("raid_id", id)))["player_index"]!.GetValue<int>());
        // The leader holds place 1, so places 2 and 3 fill the raid and the fourth player is
        // turned away.
        await Post(fourth, "/raid/join", RaidGroup.ErrorOverCapacity, ("raid_id", id));
        // Without a place the fourth player cannot look into the waiting room either, and gets a
        // different code from the one for a full raid.
        await Post(fourth, "/raid/get_waiting_raid_players", RaidGroup.ErrorLeaveRaid, ("raid_id", id));
        await Post(second, "/raid/status_is_ready", 0, ("raid_id", id), ("is_ready", "1"));
        var lobby = await Post(leader, "/raid/get_waiting_raid_players", 0, ("raid_id", id));
        // The lines come in the order of the places: leader, second, third. The second player
        // alone has reported ready.
        Assert.Equal([false, true, false], lobby["waiting_raid_players"]!.AsArray().Select(p => p!["is_ready"]!.GetValue<bool>()));
        await Post(second, "/raid/set_raid_battle_result_type", RaidGroup.ErrorSetResultType, ("raid_id", id), ("result_type", "1"));
        // A raid starts only in matching, and only once.
        await Post(leader, "/raid/start", RaidGroup.ErrorNotFoundRaid, ("raid_id", id), ("room_id", "1"));
        await Post(leader, "/raid/set_raid_battle_result_type", 0, ("raid_id", id), ("result_type", "1"));
        // The result type is set but the battle has not started, so there is nothing to end yet.
        await Post(leader, "/raid/end", RaidGroup.ErrorGetRaidBattleResult, ("raid_id", id), ("result_type", "1"), ("clear_level", "2"));
        await Post(leader, "/raid/start", 0, ("raid_id", id), ("room_id", "1"), ("start_date", ""), ("end_date", ""), ("player_num", "3"), ("game_play_type", "7"));
        // The second player is a participant, so this refusal comes from the start already made
        // and not from his access.
        await Post(second, "/raid/start", RaidGroup.ErrorNotFoundRaid, ("raid_id", id), ("room_id", "1"));
        await Post(leader, "/raid/end", 0, ("raid_id", id), ("result_type", "1"), ("clear_level", "2"), ("total_damage_to_boss", "900"),
            ("enemy_node_break_count", "2"), ("end_date", ""));
        await Post(leader, "/raid/end", RaidGroup.ErrorGetRaidBattleResult, ("raid_id", id), ("result_type", "1"), ("clear_level", "9"));
        // Negative damage or break counts are refused without using up the player's one end: his
        // valid end further down still succeeds, and without those two fields at all.
        await Post(second, "/raid/end", RaidGroup.ErrorGetRaidBattleResult, ("raid_id", id), ("result_type", "1"), ("clear_level", "1"), ("total_damage_to_boss", "-1"));
        await Post(second, "/raid/end", RaidGroup.ErrorGetRaidBattleResult, ("raid_id", id), ("result_type", "1"), ("clear_level", "1"), ("enemy_node_break_count", "-1"));
        await Post(fourth, "/raid/end", RaidGroup.ErrorGetRaidBattleResult, ("raid_id", id), ("result_type", "1"), ("clear_level", "1"));
        await Post(second, "/raid/end", 0, ("raid_id", id), ("result_type", "1"), ("clear_level", "1"));
        // The second player sent clear level 1, but he is shown the 2 that came with the leader's
        // end: the level belongs to the raid, and his lower value does not replace it.
        Assert.Equal(2, (await Post(second, "/raid/reward_info", 0, ("raid_id", id)))["clear_level"]!.GetValue<int>());
        // The third player joined but never sent an end, so he has no reward to collect.
        await Post(third, "/raid/reward", RaidGroup.ErrorSetReceivedReward, ("raid_id", id));
        var reward = await Post(leader, "/raid/reward", 0, ("raid_id", id));
        // The level 2 row pays 200 bronze and 600 silver, together 800. Level 1 would give 100 +
        // 300 = 400, so the sum also shows which row was used.
        Assert.Equal(800, reward["get_item_info"]!["golds"]!.GetValue<int>());
        Assert.Equal((102, 2), (reward["updated_player_info"]!["medals"]![0]!["medal_type"]!.GetValue<int>(),
            reward["updated_player_info"]!["medals"]![0]!["num"]!.GetValue<int>()));
        // The same call succeeded a moment ago; a reward is paid to a player once.
        await Post(leader, "/raid/reward", RaidGroup.ErrorSetReceivedReward, ("raid_id", id));
    }

    [Fact]
    public async Task Unlimited_battles_run_in_their_period_and_window_and_move_the_encampment()
    {
        var client = services.SignedIn();
        Assert.True((await Post(client, "/unlimited_battle/check_start", 0))["value"]!.GetValue<bool>());
        Assert.Equal("2026-04-01 12:00:00", (await Post(client, "/unlimited_battle/unlimited_battle_stage_info", 0))["start_date"]!.GetValue<string>());
        // Game play type 8 is what these tests send for an unlimited battle; the answers on
        // encampment and credit below depend on it.
        var battle = (await Post(client, "/battle/start", 0, ("stage_guid", "1"), ("game_play_type", "8")))["battle_id"]!.ToString();
        // The win is reported after the shortest time a win can take, so that it is accepted as
        // one.
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post(client, "/battle/end", 0, ("battle_id", battle), ("result_type", "1"));
        var reward = await Post(client, "/battle/reward_info", 0, ("battle_id", battle), ("used_heroes", "[]"));
        // The encampment before the battle and the change: the result screen counts from one to the other.
        Assert.Equal((1, 1), (reward["encampment"]!.GetValue<int>(), reward["obtained_encampment"]!.GetValue<int>()));
        Assert.Equal(BattleGroup.WinCredit, reward["get_credit"]!.GetValue<int>());
        // This moves the clock past 15:30, outside the noon window that ends at 13:59:59. It also
        // leaves a half hour over, to show that the yield counts full hours.
        services.Clock.Advance(TimeSpan.FromHours(3.5));
        await Post(client, "/unlimited_battle/check_start", UnlimitedBattleGroup.ErrorNotAcceptingTime);
        var collected = await Post(client, "/unlimited_battle/collect_golds_encampment", 0);
        // Three full hours times two encampments, the one held at first and the one won, times the
        // hourly rate.
        Assert.Equal((3, 3 * 2 * UnlimitedBattleGroup.GoldsPerHourPerEncampment),
            (collected["elapsed_hours"]!.GetValue<int>(), collected["reward_golds"]!.GetValue<int>()));
        // Collecting restarts the count, so a second call at the same moment has no full hour to
        // pay.
        Assert.Equal(0, (await Post(client, "/unlimited_battle/collect_golds_encampment", 0))["reward_golds"]!.GetValue<int>());
        var ranking = await Post(client, "/top_battle_ranking/list", 0);
        Assert.Equal(1, ranking["mine"]!["rank"]!.GetValue<int>());
        // Forty days later it is 11 May. The schedule covers March and April, so no period runs
        // and the stage comes back with id 0.
        services.Clock.Advance(TimeSpan.FromDays(40));
        await Post(client, "/unlimited_battle/check_start", UnlimitedBattleGroup.ErrorNotAcceptingTime);
        Assert.Equal(0, (await Post(client, "/unlimited_battle/unlimited_battle_stage_info", 0))["id"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    public async Task An_unlimited_battle_moves_the_villages_and_leaves_the_fame_as_it_was(int result, int villages)
    {
        var client = services.SignedIn();
        var player = client.Account!.UserId;
        using (var s = services.Host.Store.Begin())
        {
            // The UPDATE that follows changes nothing unless the player has a row, so this call
            // has to come first.
            Holdings.Player(s, player);
            s.Execute("UPDATE players SET fame = 300, fame_max = 400, fame_rank = 2 WHERE player_id = $player", new { player });
            // The row is for period 7, the one that is running, and starts at 5 so that a loss has
            // something to take away.
            s.Execute("INSERT INTO unlimited_players (player_id, period_id, encampment, last_collect) VALUES ($player, 7, 5, 0)", new { player });
            s.Commit();
        }
        var battle = (await Post(client, "/battle/start", 0, ("stage_guid", "1"), ("game_play_type", "8")))["battle_id"]!.ToString();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post(client, "/battle/end", 0, ("battle_id", battle), ("result_type", result.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var reward = await Post(client, "/battle/reward_info", 0, ("battle_id", battle), ("used_heroes", "[]"));
        // The three stored fame values differ from each other, so a mixed-up field would show. No
        // fame is gained on a win and none is lost on a defeat.
        Assert.Equal((0, 300, 400, 2), (reward["get_fame"]!.GetValue<int>(), reward["fame"]!.GetValue<int>(),
            reward["fame_max"]!.GetValue<int>(), reward["fame_rank"]!.GetValue<int>()));
        // The first number is the encampment before the battle and the second the change, so a
        // loss reads 5 and -1, not 4.
        Assert.Equal((5, villages), (reward["encampment"]!.GetValue<int>(), reward["obtained_encampment"]!.GetValue<int>()));
        Assert.Equal(result == 1 ? BattleGroup.WinGolds : 0, reward["get_golds"]!.GetValue<int>());
    }

    [Fact]
    public async Task Unlimited_stages_follow_the_daily_windows_with_stable_ids_rotating_maps_and_their_own_credit()
    {
        var client = services.SignedIn();
        async Task<JsonObject> Stage() => await Post(client, "/unlimited_battle/unlimited_battle_stage_info", 0);
        // 12:00 Japan time on 1 April: the noon window runs.
        var noon = await Stage();
        Assert.Equal(("2026-04-01 12:00:00", "2026-04-01 13:59:59", 0), (noon["start_date"]!.GetValue<string>(), noon["end_date"]!.GetValue<string>(),
            noon["credit"]!.GetValue<int>()));
        // Asking again without a change gives the identical answer, so reading the stage neither
        // makes a new one nor draws another map.
        Assert.Equal(noon.ToJsonString(), (await Stage()).ToJsonString());
        var battle = (await Post(client, "/battle/start", 0, ("stage_guid", "1"), ("game_play_type", "8")))["battle_id"]!.ToString();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post(client, "/battle/end", 0, ("battle_id", battle), ("result_type", "1"));
        await Post(client, "/battle/reward_info", 0, ("battle_id", battle), ("used_heroes", "[]"));
        var credited = await Stage();
        // The credit was added to the same stage: its id is the one seen before the battle.
        Assert.Equal(noon["id"]!.GetValue<long>(), credited["id"]!.GetValue<long>());
        Assert.True(credited["credit"]!.GetValue<int>() > 0, credited.ToJsonString());

        // Between the windows the next one is shown, not yet open, with a new id, the other map and no credit.
        services.Clock.Advance(TimeSpan.FromHours(3));
        // The clock stands a little after 15:00, between the noon window's end at 13:59:59 and the
        // evening window's start at 19:00.
        await Post(client, "/unlimited_battle/check_start", UnlimitedBattleGroup.ErrorNotAcceptingTime);
        var evening = await Stage();
        Assert.Equal(("2026-04-01 19:00:00", noon["id"]!.GetValue<long>() + 1, 0),
            (evening["start_date"]!.GetValue<string>(), evening["id"]!.GetValue<long>(), evening["credit"]!.GetValue<int>()));
        // The two windows must use maps 101 and 102 between them. The ids are sorted because
        // either may come first, and tutorial stage 100 may not appear.
        Assert.Equal(new[] { 101, 102 }, new[] { noon, evening }.Select(s => s["stage_id"]!.GetValue<int>()).Order());
        // The noon stage is now the past one, with the credit earned on it.
        var past = await Post(client, "/unlimited_battle/unlmited_battle_past_stage_info", 0);
        Assert.Equal((noon["id"]!.GetValue<long>(), noon["stage_id"]!.GetValue<int>(), noon["reward_table_id"]!.GetValue<int>(), credited["credit"]!.GetValue<int>()),
            (past["id"]!.GetValue<long>(), past["stage_id"]!.GetValue<int>(), past["reward_table_id"]!.GetValue<int>(), past["credit"]!.GetValue<int>()));
        // After the last window of the day, the next morning's first one.
        services.Clock.Advance(TimeSpan.FromHours(8));
        // Eight more hours bring the clock past 23:00, after the evening window's end at 22:59:59.
        Assert.Equal("2026-04-02 12:00:00", (await Stage())["start_date"]!.GetValue<string>());
        // The last day's evening window is the period's last stage.
        services.Clock.Advance(new DateTimeOffset(2026, 4, 30, 14, 0, 0, TimeSpan.Zero) - services.Clock.GetUtcNow());
        // 14:00 UTC is 23:00 in Japan, just after the last evening window. Period 7 still runs for
        // an hour, but it has no window left to show.
        Assert.Equal(0, (await Stage())["id"]!.GetValue<int>());
    }

    // Japan time of the clock; the stage answer's start, or none when no stage is on; whether a battle may start; whether a season runs.
    [Theory]
    [InlineData("2026-04-10 12:30:00", "2026-04-10 12:00:00", true, true)]
    [InlineData("2027-04-10 12:30:00", "2027-04-10 12:00:00", true, true)]
    [InlineData("2027-04-10 15:00:00", "2027-04-10 19:00:00", false, true)]
    [InlineData("2031-03-31 22:30:00", "2031-03-31 19:00:00", true, true)]
    [InlineData("2031-03-31 23:30:00", null, false, true)]
    [InlineData("2031-04-01 00:00:00", "2031-04-01 12:00:00", false, true)]
    [InlineData("2031-04-30 23:59:59", null, false, true)]
    [InlineData("2031-05-01 00:00:00", null, false, false)]
    [InlineData("2031-02-28 12:30:00", null, false, false)]
    public async Task Past_the_last_period_the_periods_and_seasons_come_round_by_year(string japanNow, string? stageStart, bool opens, bool season)
    {
        // Seasons get the same March and April schedule as the periods, so one row of data can
        // test both. They may still differ: at 23:30 on 31 March the season runs while no stage is
        // left.
        await MasterFixtures.WriteAsync(services, new Dictionary<string, string> { ["BattleSeasonScheduleData"] = Tables["UnlimitedBattleScheduleData"] });
        // The row's text is Japan time, so the offset is attached here; 12:30 becomes 03:30 UTC.
        var at = new DateTimeOffset(DateTime.ParseExact(japanNow, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), Services.GameServer.WireTime.JapanOffset);
        // The clock is moved by the difference from its present time, and the player signs in
        // after that jump.
        services.Clock.Advance(at - services.Clock.GetUtcNow());
        var client = services.SignedIn();
        var stage = await Post(client, "/unlimited_battle/unlimited_battle_stage_info", 0);
        // When no stage is expected, both sides become an empty text if the id is 0. Otherwise the
        // right side is the whole stage, so the failure message shows what came back.
        Assert.Equal(stageStart ?? "", stageStart == null ? (stage["id"]!.GetValue<long>() == 0 ? "" : stage.ToJsonString()) : stage["start_date"]!.GetValue<string>());
        await Post(client, "/unlimited_battle/check_start", opens ? 0 : UnlimitedBattleGroup.ErrorNotAcceptingTime);
        Assert.Equal(season, (await Post(client, "/battle/check_season_aggregation_time", 0))["value"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Edited_schedule_and_time_tables_take_effect_while_the_services_run()
    {
        var client = services.SignedIn();
        async Task<JsonObject> Stage() => await Post(client, "/unlimited_battle/unlimited_battle_stage_info", 0);
        // This first read makes the services load the tables, so the edits below must replace data
        // that was already in use.
        Assert.Equal("2026-04-01 12:00:00", (await Stage())["start_date"]!.GetValue<string>());
        async Task Edit(string table, string json)
        {
            var path = Path.Combine(services.ContentRoot, "master", "ja", table + ".json");
            await File.WriteAllTextAsync(path, json);
            // A read is held while the file's time is unchanged: give the edit a later one.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        }
        // The clock stays at 12:00, which lies in the old window and in the new one. Just the
        // dates in the answer can show that the edit was taken up.
        await Edit("UnlimitedBattleTimeData", """[{"ID":1,"StartTime":"110000","EndTime":"145959"}]""");
        var moved = await Stage();
        Assert.Equal(("2026-04-01 11:00:00", "2026-04-01 14:59:59"), (moved["start_date"]!.GetValue<string>(), moved["end_date"]!.GetValue<string>()));
        // The period that ran has ended: no stage, and the encampment is refused.
        await Edit("UnlimitedBattleScheduleData", """[{"ID":7,"StartDate":"20260320T000000","EndDate":"20260331T235959"}]""");
        Assert.Equal(0, (await Stage())["id"]!.GetValue<int>());
        await Post(client, "/unlimited_battle/encampment_info", UnlimitedBattleGroup.ErrorNoRequirements);
    }

    [Fact]
    public async Task An_ended_period_pays_each_rank_the_first_band_of_its_period_into_the_present_box_once()
    {
        var (first, second, third) = (NewPlayer(), NewPlayer(), NewPlayer());
        // Encampments of 5, 9 and 1 put the second client at rank 1, the first at rank 2 and the
        // third at rank 3, so rank does not follow the order of creation.
        foreach (var (client, encampment) in new[] { (first, 5), (second, 9), (third, 1) })
        {
            // The request comes before the UPDATE because it leaves the player with an
            // unlimited_players row; without one the UPDATE would change nothing.
            await Post(client, "/unlimited_battle/encampment_info", 0);
            using var s = services.Host.Store.Begin();
            s.Execute("UPDATE unlimited_players SET encampment = $encampment WHERE player_id = $player", new { encampment, player = client.Account!.UserId });
            s.Commit();
        }
        // Presents are filtered by their description, so those from other sources do not count,
        // and ordered by id so that a band's rewards can be compared in sequence.
        List<(int Type, int Num)> Presents(TestClient client)
        {
            using var s = services.Host.Store.Begin();
            return s.Query("SELECT reward_type, reward_num FROM presents WHERE player_id = $player AND description LIKE 'Unlimited%' ORDER BY id",
                new { player = client.Account!.UserId }, r => (r.Int32("reward_type"), r.Int32("reward_num")));
        }
        // March ended before anyone played: nothing to give. April runs: nothing yet.
        Assert.All(new[] { first, second, third }, c => Assert.Empty(Presents(c)));

        services.Clock.Advance(TimeSpan.FromDays(40));
        // The first and third players visit after the period's end, but the second does not. His
        // presents are there all the same, so the payout covers the ranking and not just the
        // visitor.
        await Post(first, "/unlimited_battle/unlimited_battle_stage_info", 0);
        await Post(third, "/unlimited_battle/unlmited_battle_past_stage_info", 0);
        // The best encampment takes band 71 (not the wider 73 after it), the second band 72 without its empty kind,
        // the third the first band that holds rank 3.
        Assert.Equal([(1, 60), (2, 3000)], Presents(second));
        // Band 61 is first in the table and covers ranks 1 to 10, but it belongs to period 6;
        // taking it would give 99 gold here.
        Assert.Equal([(2, 500)], Presents(first));
        // Bands 71 and 72 stop at ranks 1 and 2, so rank 3 falls to band 73 with its 7 luck.
        Assert.Equal([(6, 7)], Presents(third));

        // Later visits give nothing more.
        await Post(second, "/unlimited_battle/encampment_info", UnlimitedBattleGroup.ErrorNoRequirements);
        // A new day and another visit leave the number of presents unchanged, so the payout is
        // tied to the period and not to the day.
        services.Clock.Advance(TimeSpan.FromDays(1));
        await Post(second, "/unlimited_battle/unlimited_battle_stage_info", 0);
        Assert.Equal((2, 1, 1), (Presents(second).Count, Presents(first).Count, Presents(third).Count));
    }
}
