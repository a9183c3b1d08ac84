/*
 * Tests the /battle operations from start to end, with the rewards, quest counts, season credit,
 * opponents and buffs that follow from them. StartBattle registers a battle with default fields
 * that a test can replace; the test then moves services.Clock and posts /battle/end for each
 * player whose result it needs. Results are checked both in later answers and directly in the
 * database through Read and Progress. Four shipped tables are copied in during set-up, so the
 * quest ids, fame windows and event dates expected here depend on their content.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>What the battle operations keep of a start and an end, what they refuse, and the bot and buff answers.</summary>
public sealed class BattleGroupTests : OperationsTestBase
{
    /// <summary>
    /// The two dates lie five minutes apart, equal to Length; change them together. The form
    /// matters, because a date with a T between day and time is refused.
    /// </summary>
    const string Start = "2026-04-01 12:00:00.000";
    const string End = "2026-04-01 12:05:00.000";

    /// <summary>The registered length of a battle the helper starts: the clock moves by it when a battle is fought to its end.</summary>
    static readonly TimeSpan Length = TimeSpan.FromMinutes(5);

    public override async Task InitializeAsync()
    {
        // The base set-up must have prepared services.ContentRoot before tables can be copied into
        // it.
        await base.InitializeAsync();
        var from = Path.Combine(LocalServices.FindContentRoot(), "master", "ja");
        var to = Path.Combine(services.ContentRoot, "master", "ja");
        // Copying with overwrite replaces a table of the same name that is already in the test's
        // content root; the shipped files are only read.
        foreach (var table in new[] { "CpuBotList", "BattleBuffEventData", "BattleSeasonScheduleData", "QuestData" })
            File.Copy(Path.Combine(from, table + ".json"), Path.Combine(to, table + ".json"), overwrite: true);
    }

    /// <summary>
    /// Starts a battle for the player and returns its id. By default it is on stage 3, a season
    /// stage, with the caller as the only player; the extra fields replace defaults of the same
    /// name.
    /// </summary>
    async Task<long> StartBattle(TestClient player, params (string, string)[] extra)
    {
        (string, string)[] fields =
        [
            ("stage_guid", "3"), ("room_id", "0"), ("start_date", Start), ("end_date", End), ("players", $"[{Id(player)}]"),
            ("info_list", """[{"name":"one","fame":10,"fame_rank":1,"dominion_level":2,"dominion_force":30}]"""),
            ("game_play_type", "0"), ("game_play_sub_type", "1"), ("game_play_type_value1", "0"), ("game_play_type_value2", "0"),
        ];
        // Defaults named in extra are dropped before extra is appended, so a replaced field is
        // sent once. With stage_guid given, for example, the default 3 is not sent at all.
        var merged = fields.Where(f => extra.All(e => e.Item1 != f.Item1)).Concat(extra).ToArray();
        return Long(await Ok(player, "/battle/start", merged), "battle_id");
    }

    /// <summary>
    /// Adds up the rows of one player, quest type and value1, whatever their other columns hold.
    /// SUM over no rows is NULL, which COALESCE turns into 0, so a type that was never counted
    /// reads 0.
    /// </summary>
    int Progress(TestClient player, int questType, int value1) => Read(s => Convert.ToInt32(s.Scalar(
        "SELECT COALESCE(SUM(progress_count), 0) FROM quest_achievements WHERE player_id = $p AND quest_type = $t AND value1 = $v",
        new { p = Id(player), t = questType, v = value1 }), System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task A_start_keeps_its_dates_sub_type_and_players_and_an_end_counts_its_achievements_and_the_battle_joined()
    {
        var player = Player();
        var battle = await StartBattle(player);
        // The battle row is read directly, to show that the dates are kept as the text that was
        // sent.
        var kept = Read(s => s.QueryFirst("SELECT start_date, end_date, game_play_sub_type, info_list FROM battles WHERE id = $battle",
            new { battle }, r => (r.Text("start_date"), r.Text("end_date"), r.Int32("game_play_sub_type"), r.Text("info_list"))));
        Assert.Equal((Start, End, 1), (kept.Item1, kept.Item2, kept.Item3));
        Assert.Equal("one", JsonNode.Parse(kept.Item4)![0]!["name"]!.GetValue<string>());

        // The clock moves by the battle's registered length, so the end is reported when the
        // battle is over.
        services.Clock.Advance(Length);
        // The four achievement arrays are read in step, one entry from each. They give type 217
        // with value 0 counted 3, type 217 with value 10 counted 1, and type 221 with value 0
        // counted 40. The end date lies 100 ms after the registered one and is still accepted.
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", "5"), ("end_date", "2026-04-01 12:05:00.100"),
            ("achievement_types", "[217,217,221]"), ("achievement_values1", "[0,10,0]"), ("achievement_values2", "[0,0,0]"),
            ("achievement_progress_counts", "[3,1,40]"), ("player_fort_num", "3"));
        // Type 217 keeps separate counts for values 0 and 10; adding them together would give 4.
        Assert.Equal(3, Progress(player, 217, 0));
        Assert.Equal(1, Progress(player, 217, 10));
        Assert.Equal(40, Progress(player, 221, 0));
        // Sent by no field: the server counts the joined battle itself, here for a draw.
        Assert.Equal(1, Progress(player, BattleGroup.BattleJoinTotal, 0));
        Assert.Equal("2026-04-01 12:05:00.100", Read(s => s.Scalar("SELECT end_date FROM battle_ends WHERE battle_id = $battle", new { battle })));

        // A second battle adds to the battles joined.
        var second = await StartBattle(player);
        services.Clock.Advance(BattleGroup.ShortestWin);
        // The end date and the achievement arrays can be left out.
        await Ok(player, "/battle/end", ("battle_id", $"{second}"), ("result_type", "1"));
        Assert.Equal(2, Progress(player, BattleGroup.BattleJoinTotal, 0));
    }

    // The shipped quests "join 3 battles today" (1000001), "win 2 battles today" (1000002) and "win 1 battle in total" (2000021).
    [Theory]
    [InlineData(1, 1)]   // seize win
    [InlineData(3, 1)]   // time-up win
    [InlineData(6, 1)]   // lost by seize, won as the special battle's weaker side
    [InlineData(2, 0)]   // seize lose
    [InlineData(5, 0)]   // draw
    [InlineData(99, 0)]  // left the battle
    public async Task A_won_end_counts_the_win_for_the_day_and_in_total_and_every_end_counts_the_battle_joined(int result, int won)
    {
        var player = Player();
        var battle = await StartBattle(player, ("game_play_type", "0"));
        services.Clock.Advance(Length);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", $"{result}"), ("end_date", End));

        // The four counts are joined today, joined in total, won today and won in total. A loss or
        // a draw must still raise the first two.
        Assert.Equal((1, 1, won, won), (Progress(player, BattleGroup.BattleJoin, 0), Progress(player, BattleGroup.BattleJoinTotal, 0),
            Progress(player, BattleGroup.BattleWin, 0), Progress(player, BattleGroup.BattleWinTotal, 0)));
        var list = await Ok(player, "/quest/list");
        var quests = list["quests"]!.AsArray().Select(q => q!.AsObject()).ToDictionary(q => Int(q, "master_id"));
        // The same counts must show in the quest list, where the daily quests 1000001 and 1000002
        // take their progress from them.
        Assert.Equal(1, Int(quests[1000001], "progress_count"));
        Assert.Equal(won, Int(quests[1000002], "progress_count"));
        // Only rows with value1 of 0 are kept, because the dictionary is keyed by quest type alone
        // and ToDictionary throws on a repeated key.
        var totals = list["achievements"]!.AsArray().Select(a => a!.AsObject()).Where(a => Int(a, "value1") == 0)
            .ToDictionary(a => Int(a, "quest_type"), a => Int(a, "progress_count"));
        // Without a win there may be no row for the total, so a missing key counts as 0. The
        // joined total on the next line must exist and is read directly.
        Assert.Equal(won, totals.GetValueOrDefault(BattleGroup.BattleWinTotal));
        Assert.Equal(1, totals[BattleGroup.BattleJoinTotal]);

        // A second win on the same day reaches the daily quest's two.
        var second = await StartBattle(player);
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Ok(player, "/battle/end", ("battle_id", $"{second}"), ("result_type", "1"));
        quests = (await Ok(player, "/quest/list"))["quests"]!.AsArray().Select(q => q!.AsObject()).ToDictionary(q => Int(q, "master_id"));
        // After a first win the daily count is 2; after a first loss or draw it is 1.
        Assert.Equal(won + 1, Int(quests[1000002], "progress_count"));
    }

    /// <summary>
    /// Each case spoils one field of an end that is otherwise valid. A value of 400 is expected as
    /// the HTTP status, anything else as the result code: a readable date one millisecond before
    /// the start gets ErrorSetEndResult, while a date that cannot be read gets 400.
    /// </summary>
    [Theory]
    [InlineData("result_type", "42", 400)]                                // no such result
    [InlineData("result_type", "-1", 400)]
    [InlineData("end_date", "2026-04-01 11:59:59.999", BattleGroup.ErrorSetEndResult)]  // before the start
    [InlineData("end_date", "yesterday", 400)]
    [InlineData("achievement_types", "[217,221]", 400)]                   // arrays of different lengths
    public async Task An_end_that_cannot_be_is_refused_and_counts_nothing(string field, string value, int refusal)
    {
        var player = Player();
        var battle = await StartBattle(player);
        services.Clock.Advance(Length);
        (string, string)[] fields =
        [
            ("battle_id", $"{battle}"), ("result_type", "1"), ("end_date", End),
            ("achievement_types", "[217]"), ("achievement_values1", "[0]"), ("achievement_values2", "[0]"), ("achievement_progress_counts", "[2]"),
        ];
        // Swaps the value in place, so the other fields stay valid and the refusal can come only
        // from the spoiled one.
        var reply = await player.PostAsync("/battle/end", fields.Select(f => f.Item1 == field ? (field, value) : f).ToArray());
        if (refusal == 400)
            Assert.Equal(400, reply.Status);
        else
            Assert.Equal(refusal, reply.ResultCode);
        // A refused end must leave no trace: no joined battle, no achievement and no battle_ends
        // row.
        Assert.Equal(0, Progress(player, BattleGroup.BattleJoinTotal, 0));
        Assert.Equal(0, Progress(player, 217, 0));
        Assert.Null(Read(s => s.Scalar("SELECT 1 FROM battle_ends WHERE battle_id = $battle", new { battle })));
    }

    /// <summary>
    /// The cases are an end equal to the start, which leaves a length of zero, a start date written
    /// with a T, and an info_list that is an object where an array belongs.
    /// </summary>
    [Theory]
    [InlineData("end_date", Start)]
    [InlineData("start_date", "2026-04-01T12:00:00")]
    [InlineData("info_list", "{\"name\":\"one\"}")]
    public async Task A_start_with_no_time_between_its_dates_or_a_malformed_field_is_refused(string field, string value)
    {
        var player = Player();
        var reply = await player.PostAsync("/battle/start", ("stage_guid", "3"), ("start_date", Start), ("end_date", End),
            ("game_play_type", "0"), (field, value));
        Assert.Equal(400, reply.Status);
    }

    // Bots by fame window (CpuBotList: 1 for 0-200, 2 for 100-300, 3 for 200-400, ...).
    [Theory]
    [InlineData(50, new[] { 1 })]
    [InlineData(150, new[] { 1, 2 })]
    [InlineData(250, new[] { 2, 3 })]
    public async Task The_opponent_is_a_bot_of_the_callers_fame_window_and_the_nearest_real_account(int fame, int[] bots)
    {
        var me = Player();
        var near = Player();
        var far = Player();
        var last = Player();
        // Fame decides who is nearest. At fame 150 the accounts stand at 170, 650 and 150; the
        // last is the closest but was the previous opponent, so the one at 170 must be chosen.
        Give(me, Currency.Fame, fame);
        Give(near, Currency.Fame, fame + 20);
        Give(far, Currency.Fame, fame + 500);
        Give(last, Currency.Fame, fame);
        var seen = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            // The clock moves a second per request, so the twelve answers are not all asked for at
            // the same instant.
            services.Clock.Advance(TimeSpan.FromSeconds(1));
            var answer = await Ok(me, "/battle/get_opponent_info", ("last_battle_player_id", $"{Id(last)}"));
            seen.Add(Int(answer, "cpu_bot_id"));
            // The real account must be the same in all twelve answers, while the bot may vary
            // within the window.
            Assert.Equal(Id(near), Long(answer, "player_id"));
            Assert.Equal(fame + 20, Int(answer, "fame"));
        }
        // The bots seen must lie within the expected set, but not all of it has to turn up. At
        // fame 150 the windows 0-200 and 100-300 overlap, so bots 1 and 2 are both right.
        Assert.Subset(bots.ToHashSet(), seen);
    }

    // A report names a battle and a departed player both listed in it; the latest state of the pair is kept.
    [Fact]
    public async Task A_departure_report_is_kept_with_its_state_and_only_between_players_of_the_battle()
    {
        var one = Player();
        var two = Player();
        var outsider = Player();
        // Both accounts have to be named as players, since a report is accepted only between
        // players of the battle.
        var battle = await StartBattle(one, ("players", $"[{Id(one)},{Id(two)}]"));
        (string, string)[] Report(TestClient opponent, int state) =>
            [("battle_id", $"{battle}"), ("player_id", $"{Id(one)}"), ("opponent_player_id", $"{Id(opponent)}"), ("state", $"{state}")];
        await Ok(one, "/battle/connect_opponent_player", Report(two, 1));
        int? State() => Read(s => s.QueryFirst("SELECT state FROM battle_opponent_reports WHERE battle_id = $battle AND player_id = $p AND opponent_id = $o",
            new { battle, p = Id(one), o = Id(two) }, r => (int?)r.Int32("state")));
        Assert.Equal(1, State());
        await Ok(one, "/battle/connect_opponent_player", Report(two, 2));
        Assert.Equal(2, State());

        // Three refusals with one code: an opponent outside the battle, a player reporting itself,
        // and a sender outside the battle who names one of its players.
        Assert.Equal(BattleGroup.ErrorGetBattleResult, (await one.PostAsync("/battle/connect_opponent_player", Report(outsider, 1))).ResultCode);
        Assert.Equal(BattleGroup.ErrorGetBattleResult, (await one.PostAsync("/battle/connect_opponent_player", Report(one, 1))).ResultCode);
        Assert.Equal(BattleGroup.ErrorGetBattleResult, (await outsider.PostAsync("/battle/connect_opponent_player", Report(two, 1))).ResultCode);
        // One row remains: the second state replaced the first, and the refused reports stored
        // nothing.
        Assert.Equal(1L, Read(s => s.Scalar("SELECT COUNT(*) FROM battle_opponent_reports WHERE battle_id = $battle", new { battle })));
    }

    [Fact]
    public async Task The_battle_buffs_are_the_events_running_now_and_the_fort_placement_is_a_server_setting()
    {
        var player = Player();
        // At the clock's starting time no event is running, so the list is empty and not missing.
        Assert.Empty((await Ok(player, "/battle/check_battle_buff"))["battleBuffs"]!.AsArray());
        // The starting-soldiers event runs through January 2027, Japan time.
        services.Clock.Advance(new DateTimeOffset(2027, 1, 10, 0, 0, 0, TimeSpan.Zero) - services.Clock.GetUtcNow());
        var buffs = (await Ok(player, "/battle/check_battle_buff"))["battleBuffs"]!.AsArray();
        Assert.Equal([2004], buffs.Select(b => Int(b, "master_id")));
        Assert.Equal(100, Int(buffs[0], "TargetType"));
        // Its icon is a picture the content serves.
        var icon = buffs[0]!["ImageResorcePath"]!.GetValue<string>();
        Assert.Equal("cmn/UI/BattleBuffIcon/battlebuff_initsoldierquantity.png", icon);
        // The sprite index is read from the shipped content and not from the test's own root,
        // because the icon path comes from a shipped table.
        var index = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(LocalServices.FindContentRoot(), "assets", "sprite-index.json")))!;
        Assert.NotNull(index["sprites"]![icon]);
        // Thirty days after 10 January is 9 February, past the end of the event.
        services.Clock.Advance(TimeSpan.FromDays(30));
        Assert.Empty((await Ok(player, "/battle/check_battle_buff"))["battleBuffs"]!.AsArray());

        Assert.False((await Ok(player, "/battle/is_random_fort_position"))["value"]!.GetValue<bool>());
        // The setting is changed while the server runs and must show in the next answer.
        services.Host.GameServer.RandomFortPosition = true;
        Assert.True((await Ok(player, "/battle/is_random_fort_position"))["value"]!.GetValue<bool>());
    }

    // The first fame rank's fixed field lies outside the season: its ends count no credit, a season stage's do.
    [Theory]
    [InlineData(BattleGroup.FirstRankStageGuid, "1", 0)]
    [InlineData(BattleGroup.FirstRankStageGuid, "2", 0)]
    [InlineData(3, "1", BattleGroup.WinCredit)]
    [InlineData(3, "2", BattleGroup.LoseCredit)]
    [InlineData(3, "5", BattleGroup.DrawCredit)]
    public async Task Only_a_battle_on_a_season_stage_earns_credit(long stageGuid, string result, int credit)
    {
        var player = Player();
        var battle = await StartBattle(player, ("stage_guid", $"{stageGuid}"));
        services.Clock.Advance(Length);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", result));
        // The player has fought one battle, so the credit of that battle and the season's total
        // must be equal.
        Assert.Equal(credit, Int(await Ok(player, "/battle/reward_info", ("battle_id", $"{battle}")), "get_credit"));
        Assert.Equal(credit, Int(await Ok(player, "/battle/stage_info"), "credit"));
    }

    // A loss pays no silver and no chest and takes fame, never more than the player holds: a new player's loss on the
    // first rank's field reads Fame 0. A win on the same field pays its fame, silver and a chest.
    [Theory]
    [InlineData("2", 0, 0, 0)]
    [InlineData("2", 3, -3, 0)]
    [InlineData("2", 20, -BattleGroup.LoseFame, 20 - BattleGroup.LoseFame)]
    [InlineData("1", 0, BattleGroup.WinFame, BattleGroup.WinFame)]
    public async Task A_loss_takes_only_the_fame_held_and_pays_no_silver_or_chest(string result, int held, int gotFame, int fameAfter)
    {
        var player = Player();
        // A new player is left without any fame entry from the test when the case holds nothing.
        if (held > 0)
            Give(player, Currency.Fame, held);
        var battle = await StartBattle(player, ("stage_guid", $"{BattleGroup.FirstRankStageGuid}"));
        services.Clock.Advance(Length);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", result));
        var reward = await Ok(player, "/battle/reward_info", ("battle_id", $"{battle}"));
        // Silver and chest follow the result alone, so both must be present for a win and absent
        // for the losses.
        var won = result == "1";
        Assert.Equal((gotFame, fameAfter), (Int(reward, "get_fame"), Int(reward, "fame")));
        Assert.Equal(won, Int(reward, "get_golds") > 0);
        Assert.Equal(won, Long(reward, "treasure_id") > 0);
    }

    [Fact]
    public async Task Each_end_raises_the_seasons_credit_once_and_moves_the_streaks_against_the_opponent()
    {
        var one = Player();
        var two = Player();
        // Plays one battle between the two accounts. The first starts it, and both then end it
        // with their own result, since credit and streaks are kept for each player apart.
        async Task<long> Battle(int resultOne, int resultTwo)
        {
            var battle = await StartBattle(one, ("players", $"[{Id(one)},{Id(two)}]"));
            services.Clock.Advance(Length);
            await Ok(one, "/battle/end", ("battle_id", $"{battle}"), ("result_type", $"{resultOne}"), ("end_date", End));
            await Ok(two, "/battle/end", ("battle_id", $"{battle}"), ("result_type", $"{resultTwo}"), ("end_date", End));
            return battle;
        }
        var first = await Battle(1, 2);
        Assert.Equal(BattleGroup.WinCredit, (await Ok(one, "/battle/reward_info", ("battle_id", $"{first}")))["get_credit"]!.GetValue<int>());
        var stage = await Ok(one, "/battle/stage_info");
        Assert.True(stage["id"]!.GetValue<int>() > 0, "a season runs");
        Assert.Equal(BattleGroup.WinCredit, stage["credit"]!.GetValue<int>());
        Assert.Equal(BattleGroup.LoseCredit, (await Ok(two, "/battle/stage_info"))["credit"]!.GetValue<int>());
        // Asking again grants nothing more.
        await Ok(one, "/battle/reward_info", ("battle_id", $"{first}"));
        Assert.Equal(BattleGroup.WinCredit, (await Ok(one, "/battle/stage_info"))["credit"]!.GetValue<int>());

        // Result 3 is a time-up win, so 4 is the losing side of it and adds LoseCredit to the
        // first player.
        await Battle(4, 3);
        Assert.Equal(BattleGroup.WinCredit + BattleGroup.LoseCredit, (await Ok(one, "/battle/stage_info"))["credit"]!.GetValue<int>());
        var listOne = (await Ok(one, "/battle/opponent_player_list"))["opponent_player_list"]!.AsArray();
        var met = Assert.Single(listOne)!;
        // The sign of the streak tells wins from losses, and a change of kind starts it again. A
        // win followed by a loss gives -1 and not 0, with 2 battles counted.
        Assert.Equal((Id(two), 2, -1), (met["player_id"]!.GetValue<long>(), met["battle_count"]!.GetValue<int>(), met["consecutive_result_count"]!.GetValue<int>()));
        var listTwo = (await Ok(two, "/battle/opponent_player_list"))["opponent_player_list"]!.AsArray();
        Assert.Equal(1, Assert.Single(listTwo)!["consecutive_result_count"]!.GetValue<int>());

        // The third result of one kind in a row (the limit of 3) holds the opponent back.
        await Battle(3, 4);
        await Battle(1, 2);
        await Battle(1, 2);
        var held = Assert.Single((await Ok(two, "/battle/opponent_player_list"))["opponent_player_list"]!.AsArray())!;
        Assert.Equal(-3, held["consecutive_result_count"]!.GetValue<int>());
        Assert.NotEqual("", held["consecutive_result_limit_date"]!.GetValue<string>());
        // The credit earned here belongs to the running season, so the past one still reads 0.
        Assert.Equal(0, (await Ok(one, "/battle/get_past_stage_info"))["credit"]!.GetValue<int>());
    }
}
