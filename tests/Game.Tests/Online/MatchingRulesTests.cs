/*
 * Feeds fixed inputs to the matchmaking rules and compares the outcome with worked values, from
 * the choice of a room to the transition into battle. The join tests start from a Room and a
 * Searcher that fit each other, so a refusal comes from what the case changed. Levels, Rates and
 * Limits supply small rule tables, and random draws and the searcher's time are passed in, which
 * keeps the numbers exact. Tests that create or read engine objects first enter a runtime, from a
 * headless host or a battle fixture.
 */
using Engine;
using Game.Api;
using Game.MasterData;
using Game.Online;
using Game.Tests.Core;
using Platform.Realtime;

namespace Game.Tests.Online;

/// <summary>The rules of random matching: room join tests, matching levels, the bot lottery, the battle region, the
/// CPU decisions and the transition's timeline.</summary>
[Collection(EngineCollection.Name)]
public sealed class MatchingRulesTests
{
    const long Stage = 7;

    /// <summary>
    /// The defaults lie well inside the base room's windows: fame point 1500 in 1000 to 2000, rank
    /// 3 in 1 to 5, force 20000 in 10000 to 30000. The fameRank argument sets both the player's own
    /// rank and the one used for matching.
    /// </summary>
    static RoomJoinRules.Searcher Searcher(int famePoint = 1500, int fameRank = 3, int force = 20000) => new()
    {
        PlayerId = 100,
        FameRank = fameRank,
        MatchingFamePoint = famePoint,
        MatchingFameRank = fameRank,
        TotalForce = force,
        StageId = Stage,
        GameType = GamePlayType.VS,
        Regions = [("jp", 80), ("us", 30)],
        OpponentPlayerLimitPerDay = 5,
        JstNow = new DateTime(2026, 5, 1, 12, 0, 0),
    };

    // A room that the default searcher joins; each case changes one property.
    static RoomInfo Room(params (string Key, object? Value)[] changes)
    {
        var p = new PropertyTable
        {
            [RoomPropertyKey.GameTypeKey] = (int)GamePlayType.VS,
            [RoomPropertyKey.MinRankPoint] = 1000,
            [RoomPropertyKey.MaxRankPoint] = 2000,
            [RoomPropertyKey.MinFameRank] = 1,
            [RoomPropertyKey.MaxFameRank] = 5,
            [RoomPropertyKey.StageId] = Stage,
            [RoomPropertyKey.FameRank] = 3,
            [RoomPropertyKey.PingBorder] = 100,
            [RoomPropertyKey.Regions] = "{\"jp\":20}",
            [RoomPropertyKey.MinTotalForce] = 10000,
            [RoomPropertyKey.MaxTotalForce] = 30000,
            [RoomPropertyKey.ConsecutiveMatchingRejectPlayerId] = 0,
            [RoomPropertyKey.PlayerId] = 200,
            [RoomPropertyKey.Encampment] = 0,
            [RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds] = Array.Empty<int>(),
        };
        // A null takes the key out instead of storing null, so a case can test a missing property.
        foreach (var (key, value) in changes)
            if (value == null)
                p.Remove(key);
            else
                p[key] = value;
        return new RoomInfo("100001" + (int)GamePlayType.VS, true, true, 1, 2, p);
    }

    /// <summary>
    /// The force window excludes its upper end, so 20000 fails against 20000 and passes against
    /// 20001, while the fame window includes both ends. A missing force bound skips that check, but
    /// a missing stage or region list refuses the room. A region helps only if both sides have it
    /// within the ping border: at 50, us passes with 30 and 40, while jp fails on the searcher's
    /// 80.
    /// </summary>
    public static TheoryData<string, (string, object?)[], bool> NormalCases => new()
    {
        { "the base room", [], true },
        { "force 20000 against [10000, 20000)", [(RoomPropertyKey.MaxTotalForce, 20000)], false },
        { "force 20000 against [10000, 20001)", [(RoomPropertyKey.MaxTotalForce, 20001)], true },
        { "fame point 1500 in [1500, 1500]", [(RoomPropertyKey.MinRankPoint, 1500), (RoomPropertyKey.MaxRankPoint, 1500)], true },
        { "fame point 1500 below 1501", [(RoomPropertyKey.MinRankPoint, 1501)], false },
        { "rank 3 above the window", [(RoomPropertyKey.MaxFameRank, 2)], false },
        { "a beginner's room", [(RoomPropertyKey.FameRank, 1)], false },
        { "another stage", [(RoomPropertyKey.StageId, 8L)], false },
        { "the creator refuses its last opponent", [(RoomPropertyKey.ConsecutiveMatchingRejectPlayerId, 100)], false },
        { "ping border 50: jp is 80 and us is not listed", [(RoomPropertyKey.PingBorder, 50)], false },
        { "us listed within the border", [(RoomPropertyKey.PingBorder, 50), (RoomPropertyKey.Regions, "{\"jp\":20,\"us\":40}")], true },
        { "no regions", [(RoomPropertyKey.Regions, null)], false },
        { "a missing force window is skipped", [(RoomPropertyKey.MinTotalForce, null)], true },
        { "a missing stage fails", [(RoomPropertyKey.StageId, null)], false },
        { "a rank of the wrong type", [(RoomPropertyKey.FameRank, "3")], false },
        { "a window end of the wrong type", [(RoomPropertyKey.MaxRankPoint, 2000L)], false },
    };

    [Theory]
    [MemberData(nameof(NormalCases))]
    public void The_normal_join_test_checks_the_searcher_against_the_creators_windows(string what, (string, object?)[] changes, bool joins)
    {
        using var log = LogCapture.Start();
        Assert.True(joins == RoomJoinRules.IsNormalBattleMatching(Room(changes), Searcher()), what);
    }

    [Fact]
    public void Missing_keys_are_logged_with_the_rooms_properties_and_full_or_closed_rooms_are_refused()
    {
        using var log = LogCapture.Start();
        Assert.True(RoomJoinRules.IsNormalBattleMatching(Room((RoomPropertyKey.MinTotalForce, null)), Searcher()));
        var line = Assert.Single(log.Errors).Message;
        Assert.StartsWith("RoomPropertyKey.MinTotalForce or RoomPropertyKey.MaxTotalForce is missing. properties:gmt=1,", line);
        var room = Room();
        // Each copy changes one field of a room that would otherwise be joined, so the refusal can
        // come only from that field.
        Assert.False(RoomJoinRules.IsNormalBattleMatching(room with { PlayerCount = 2 }, Searcher()));
        Assert.False(RoomJoinRules.IsNormalBattleMatching(room with { IsOpen = false }, Searcher()));
        Assert.False(RoomJoinRules.IsNormalBattleMatching(room with { IsVisible = false }, Searcher()));
    }

    [Fact]
    public void A_beginner_joins_only_beginners_rooms()
    {
        using var log = LogCapture.Start();
        // The base room's rank window of 1 to 5 takes in rank 1, so it is the creator's own rank
        // of 2 that refuses the beginner.
        Assert.False(RoomJoinRules.IsNormalBattleMatching(Room((RoomPropertyKey.FameRank, 2)), Searcher(fameRank: 1)));
        Assert.True(RoomJoinRules.IsNormalBattleMatching(Room((RoomPropertyKey.FameRank, 1)), Searcher(fameRank: 1)));
    }

    [Fact]
    public void The_daily_limit_refuses_a_creator_met_too_often_and_clears_a_hold_back_that_ran_out()
    {
        using var log = LogCapture.Start();
        var list = new ResponseData.OpponentPlayerList();
        // Five battles against a limit of five are already too many: reaching the limit is enough
        // to refuse.
        list.opponent_player_list[200] = new ResponseData.OpponentPlayer { player_id = 200, battle_count = 5 };
        Assert.False(RoomJoinRules.IsNormalBattleMatching(Room(), Searcher() with { Opponents = list }));

        // One battle is below the limit, so this refusal comes from the count of -3, whose limit
        // date is still twelve hours ahead of the searcher's clock. Until then the record must
        // stay unchanged.
        var held = new ResponseData.OpponentPlayer { player_id = 200, battle_count = 1, consecutive_result_count = -3, consecutive_result_limit_date = new DateTime(2026, 5, 2) };
        list.opponent_player_list[200] = held;
        Assert.False(RoomJoinRules.IsNormalBattleMatching(Room(), Searcher() with { Opponents = list }));
        Assert.Equal(-3, held.consecutive_result_count);

        // Once the date has passed, the same call joins and also resets the count and date in the
        // opponent's record. The join test therefore changes the list it is given.
        held.consecutive_result_limit_date = new DateTime(2026, 4, 30);
        Assert.True(RoomJoinRules.IsNormalBattleMatching(Room(), Searcher() with { Opponents = list }));
        Assert.Equal((0, default(DateTime)), (held.consecutive_result_count, held.consecutive_result_limit_date));
    }

    [Theory]
    [InlineData(0, 0, new int[0], false, true)]
    [InlineData(0, 3, new int[0], false, false)]   // the searcher has an encampment, the creator none
    [InlineData(2, 3, new int[0], false, true)]
    [InlineData(0, 0, new[] { 100 }, false, false)] // the creator lists the searcher
    [InlineData(0, 0, new int[0], true, false)]     // the searcher lists the creator
    public void The_unlimited_join_test_pairs_encampments_and_both_opponent_lists(int roomCamp, int ownCamp, int[] rejected, bool known, bool joins)
    {
        using var log = LogCapture.Start();
        // A maximum force of 1 would turn away a force of 20000 in the normal test; the joining
        // cases show that the unlimited test ignores that window. Encampments 2 and 3 differ and
        // still pair, so having one matters, not which one.
        var room = Room((RoomPropertyKey.GameTypeKey, (int)GamePlayType.Unlimited), (RoomPropertyKey.Encampment, roomCamp),
            (RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds, rejected), (RoomPropertyKey.MaxTotalForce, 1));
        var searcher = Searcher() with { GameType = GamePlayType.Unlimited, Encampment = ownCamp, UnlimitedOpponentIds = known ? [200] : [] };
        Assert.Equal(joins, RoomJoinRules.IsUnlimitedBattleMatching(room, searcher));
    }

    /// <summary>
    /// Level n has n times the widths of level 1, so an expected window tells which level made it.
    /// A level left out of the rows becomes a gap in the table.
    /// </summary>
    static MasterTable<MatchingData> Levels(int rank, params (int Level, float Search)[] rows)
    {
        var table = new MasterTable<MatchingData>();
        foreach (var (level, search) in rows)
            table.TryAdd(MatchingData.KeyOf(rank, level), new MatchingData
            {
                ID = MatchingData.KeyOf(rank, level), FameRank = rank, SearchTime = search, MatchingFameWidth = 100 * level,
                MatchingFameRankWidth = level, TotalForceWidth = 1000 * level, PingBorder = 100,
            });
        return table;
    }

    /// <summary>
    /// Half the difference is added and the fraction dropped: 1000 + 501 / 2 gives 1250. A best
    /// fame below the current one moves the point down.
    /// </summary>
    [Theory]
    [InlineData(1000, 1501, 1250)]
    [InlineData(1200, 1000, 1100)]
    public void The_matching_fame_point_is_half_way_to_the_best_fame(int fame, int fameMax, int expected) =>
        Assert.Equal(expected, RandomMatchingInfo.FamePointOf(fame, fameMax));

    [Fact]
    public void The_levels_widen_the_windows_and_the_last_one_marks_one_more_search()
    {
        using var log = LogCapture.Start();
        var table = Levels(5, (1, 10), (2, 10), (3, 10));
        // The draw of 0.5 is added to the level's 10 seconds, hence the timer of 10.5. The upper
        // limit holds the rank window's top at 5, where a width of 1 would reach 6.
        var info = new RandomMatchingInfo(() => 0.5f) { UseFameRankUpperLimit = true };
        info.Init(table, 1000, 1000, 5, 5000);
        Assert.Equal((1, 3, 10.5f), (info.MatchingLevel, info.MaxMatchingLevel, info.MatchingLevelTimer));
        Assert.Equal((900, 1100, 4, 5, 4000, 6000), (info.MinFamePoint, info.MaxFamePoint, info.MinFameRank, info.MaxFameRank, info.MinTotalForce, info.MaxTotalForce));

        // The timer counts down by the seconds passed in, and the step that uses it up returns
        // true: 10 leaves 0.5, and the next 0.5 starts level 2 with wider windows and a fresh 10.5
        // seconds.
        Assert.False(info.UpdateForLevel(10f, table, 5, false, false));
        Assert.True(info.UpdateForLevel(0.5f, table, 5, false, false));
        Assert.Equal((2, 800, 1200, 3000, 7000), (info.MatchingLevel, info.MinFamePoint, info.MaxFamePoint, info.MinTotalForce, info.MaxTotalForce));
        Assert.True(info.UpdateForLevel(10.5f, table, 5, false, false));
        Assert.Equal(3, info.MatchingLevel);
        Assert.False(info.IsLastJoinRoom);
        // There is no fourth level, so the level stays at 3 and the flag is raised; the result is
        // still true.
        Assert.True(info.UpdateForLevel(10.5f, table, 5, false, false));
        Assert.Equal((3, true), (info.MatchingLevel, info.IsLastJoinRoom));
        Assert.Contains(log.Entries, e => e.Message == "IncreaseMatchingLevel. MatchingLevel:2 MatchingLevelTimer:10.5");
    }

    [Fact]
    public void The_unlimited_levels_keep_one_wide_window_of_three_to_five_seconds()
    {
        using var log = LogCapture.Start();
        // A draw of -1 gives the shortest wait, 3 seconds. The unlimited levels need no table, so
        // the update accepts null and still moves on to level 2.
        var info = new RandomMatchingInfo(() => -1f);
        info.InitUnlimited(5000);
        Assert.Equal((999, 3f, 0, 5000 + 9999999), (info.MaxMatchingLevel, info.MatchingLevelTimer, info.MinTotalForce, info.MaxTotalForce));
        Assert.True(info.UpdateForLevel(3f, null, 1, true, false));
        Assert.Equal((2, 3f, 100000), (info.MatchingLevel, info.MatchingLevelTimer, info.CurrentMatchingData!.PingBorder));
    }

    [Fact]
    public void The_shipped_matching_table_has_every_level_of_every_rank()
    {
        var table = (MasterTable<MatchingData>)Game.Tests.Battle.BattleFixture.SharedContent.masterDataDictionary[typeof(MatchingData)];
        Assert.NotEmpty(table.Values);
        Assert.Empty(table.MissingLevels());
        // The gap at level 2 must be reported, which shows that the empty answer above is not just
        // a check that finds nothing.
        var gap = Levels(2, (1, 5), (3, 5));
        Assert.Equal([(2, 2)], gap.MissingLevels());
    }

    static BotLottery.Rates Rates(int threshold = 50, float factor = 3, int winPercent = 40, float net = 2) =>
        new(threshold, factor, winPercent, net, streak => streak >= 4 ? 1.5f : 1f);

    [Fact]
    public void The_bot_rate_grows_with_few_active_players()
    {
        using var log = LogCapture.Start();
        // 40 players are fewer than the threshold of 50, so 0.1 is multiplied by 3; exactly 50
        // leaves it alone. The empty history adds no safety net, the last term of the log line.
        Assert.Equal(0.3f, BotLottery.TotalRate(0.1f, 40, [], Rates()), 4);
        Assert.Equal(0.1f, BotLottery.TotalRate(0.1f, 50, [], Rates()), 4);
        Assert.Equal("bot.totalBotRate. 0.10 = 0.10 + 0.00 + 0.00", log.Entries.Last().Message);
    }

    [Fact]
    public void The_safety_net_adds_for_a_low_win_rate_by_the_losing_streak_and_logs_its_parts()
    {
        using var log = LogCapture.Start();
        const int win = (int)GameEndResult.SeizeWin, lose = (int)GameEndResult.SeizeLose;
        // Three wins in ten make a win rate of 0.30, which is 0.10 below the target. The four
        // losses at the end bring the streak factor of 1.5, so the net adds 0.10 * 2 * 1.5 = 0.30.
        int[] history = [win, lose, win, lose, lose, win, lose, lose, lose, lose];
        var total = BotLottery.TotalRate(0, 100, history, Rates());
        Assert.Equal(0.3f, total, 4);
        Assert.Equal(
            ["bot.safetyNetRate. 0.30 = (0.40 - 0.30) * 2.00 * 1.50", "bot.totalBotRate. 0.30 = 0.00 + 0.00 + 0.30"],
            log.Entries.Select(e => e.Message));
        // The draw succeeds when the random number is not above the rate, so equal values succeed,
        // even 0 against 0.
        Assert.True(BotLottery.Draw(1f, 1f));
        Assert.True(BotLottery.Draw(0f, 0f));
        Assert.False(BotLottery.Draw(0f, 0.0001f));
        Assert.Equal("bot.StartBOTBattle check. totalBotRate:0 rand:0.0001", log.Entries.Last().Message);
    }

    /// <summary>
    /// The no-bot rank is passed as 5, and both ends are excluded: ranks 1 and 5 get no lottery.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.VS, 2, 0, true)]
    [InlineData(GamePlayType.VS, 1, 0, false)]
    [InlineData(GamePlayType.VS, 5, 0, false)]
    [InlineData(GamePlayType.VS, 3, 2, false)]
    [InlineData(GamePlayType.Unlimited, 3, 0, false)]
    public void The_lottery_runs_between_rank_one_and_the_no_bot_rank_after_fewer_than_two_bots(GamePlayType type, int rank, int bots, bool runs) =>
        Assert.Equal(runs, BotLottery.Runs(type, rank, 5, bots));

    [Fact]
    public void Active_players_are_read_by_rank()
    {
        // The rank itself is the index, so rank 2 reads the third entry; a rank past the end
        // counts as no players.
        Assert.Equal(7, BotLottery.ActivePlayersAt([0, 3, 7], 2));
        Assert.Equal(0, BotLottery.ActivePlayersAt([0, 3, 7], 3));
    }

    [Fact]
    public void The_battle_region_has_the_lowest_sum_plus_difference_and_ties_go_to_the_first_of_the_master()
    {
        // jp scores 40 + 60 + 20 = 120 and eu 50 + 50 + 0 = 100, so eu wins although jp has the
        // lowest single ping.
        Assert.Equal("eu", BattleRegionChoice.Choose([("jp", 40), ("eu", 50)], [("jp", 60), ("eu", 50)]));
        // Both regions score 100, and the order of the first argument decides, since the second
        // lists eu first.
        Assert.Equal("us", BattleRegionChoice.Choose([("us", 50), ("eu", 50)], [("eu", 50), ("us", 50)]));
        Assert.Null(BattleRegionChoice.Choose([("jp", 10)], [("eu", 10)]));
        Assert.Equal([("jp", 40), ("eu", 50)], RegionPings.Parse("{\"jp\":40,\"eu\":50,\"us\":\"x\"}"));
        Assert.Empty(RegionPings.Parse("not json"));
    }

    /// <summary>
    /// The four search times differ, so the seconds in a result tell which limit was used.
    /// </summary>
    static readonly CpuBattleRules.Limits Limits = new(NoBotFameRank: 5, NpcBattleNumForBeginner: 3, BattleLoseCountLimit: 3, FameLimitForCpuMatching: 300,
        SearchTimeLimitForCpuMatching: 10, SearchTimeLimitForFameRankNoName: 5, SearchTimeLimitForExplicitCpuMatching: 20, UnlimitedBattleSearchTimeLimit: 30);

    /// <summary>
    /// Rank 1 meets the computer while fewer than 3 battles are joined, and later after a single
    /// loss; rank 2 needs 3 losses. The tutorial and local matching rows repeat the first row's
    /// beginner, so that one change alone turns the answer to false.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false, GamePlayType.VS, true)]    // a beginner
    [InlineData(1, 5, 0, false, GamePlayType.VS, false)]
    [InlineData(1, 5, 1, false, GamePlayType.VS, true)]    // rank 1 after a loss
    [InlineData(2, 5, 2, false, GamePlayType.VS, false)]
    [InlineData(2, 5, 3, false, GamePlayType.VS, true)]    // rank 2 after the loss limit
    [InlineData(3, 5, 9, false, GamePlayType.VS, false)]
    [InlineData(5, 0, 9, false, GamePlayType.VS, false)]   // the no-bot rank
    [InlineData(1, 0, 0, true, GamePlayType.VS, false)]    // the battle tutorial
    [InlineData(1, 0, 0, false, GamePlayType.LocalMatching, false)]
    public void IsNpcVs_decides_the_computer_before_the_search(int rank, int joined, int losses, bool tutorial, GamePlayType type, bool npc) =>
        Assert.Equal(npc, CpuBattleRules.IsNpcVs(new CpuBattleRules.Player(rank, 1000, joined, losses, tutorial, type), Limits));

    /// <summary>
    /// The unlimited type is settled before the rank, as its row has rank 1 and still gets 30
    /// seconds. Rank 1 gets 5 seconds whatever its fame of 1000, while rank 3 goes to the computer
    /// only below 300: 299 gives 10 seconds and solo play, 300 gives 20 and stays VS.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.Unlimited, 1, 0, false, GamePlayType.Unlimited, 30, false)]
    [InlineData(GamePlayType.VS, 1, 1000, false, GamePlayType.Solo, 5, true)]
    [InlineData(GamePlayType.VS, 3, 299, false, GamePlayType.Solo, 10, true)]
    [InlineData(GamePlayType.VS, 3, 300, false, GamePlayType.VS, 20, false)]
    [InlineData(GamePlayType.VS, 3, 300, true, GamePlayType.VS, 0, false)]
    public void The_search_time_limit_follows_the_table(GamePlayType type, int rank, int fame, bool tutorial, GamePlayType playType, float seconds, bool explicitCpu) =>
        Assert.Equal(new CpuBattleRules.SearchLimit(playType, seconds, explicitCpu),
            CpuBattleRules.SearchLimitOf(new CpuBattleRules.Player(rank, fame, 10, 0, tutorial, type), Limits));

    [Fact]
    public void The_transition_blurs_for_one_and_a_half_seconds_then_dissolves_until_four_and_a_half()
    {
        var start = MatchingTransition.Sample(0);
        Assert.Equal((true, 0f, 1f, false, 0f), (start.BlurEnabled, start.BlurStrength, start.Scale, start.Dissolving, start.CameraOffset));
        Assert.Equal(0.3f, MatchingTransition.Sample(1.3f).BlurStrength, 4);
        Assert.Equal(0.15f, MatchingTransition.Sample(0.65f).BlurStrength, 4);
        Assert.Equal(1.5f, MatchingTransition.Sample(0.75f).Scale, 4);
        // This instant already belongs to the dissolve. Its progress falls from 1 to 0 over 3
        // seconds; at half time 1 - 0.5 * 0.5 = 0.75 of the way is done, which leaves 0.25.
        var dissolve = MatchingTransition.Sample(1.5f);
        Assert.Equal((false, true, 1f, -1f), (dissolve.BlurEnabled, dissolve.Dissolving, dissolve.DissolveProgress, dissolve.CameraOffset));
        Assert.Equal(0.25f, MatchingTransition.Sample(3f).DissolveProgress, 4);   // quadratic ease-out at half time
        var end = MatchingTransition.Sample(4.5f);
        Assert.Equal((0f, 0f), (end.DissolveProgress, end.CameraOffset));
    }

    [Fact]
    public void The_battle_camera_starts_the_dissolve_one_map_tile_closer_and_the_field_zooms_out_with_it()
    {
        using var host = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        using var entered = host.Runtime.Enter();
        var camera = new Engine.GameObject("BattleCamera").AddComponent<Engine.Cameras.Camera>();
        camera.orthographic = true;
        camera.orthographicSize = Game.Battle.BattleStage.CameraSize;
        var transition = new Engine.GameObject("Front").AddComponent<MatchingTransition>();
        var done = false;
        transition.Play(camera, () => { }, () => done = true);
        // The extra 0.02 seconds carries the transition just past the blur, when the camera has
        // jumped closer and barely begun to return, hence ranges instead of exact values.
        host.StepSeconds(MatchingTransition.BlurSeconds + 0.02f);

        // One map tile is 60 field units: 540 becomes 480, the field drawn 1.125 times as large.
        Assert.InRange(camera.orthographicSize, 480, 482);
        Assert.InRange(Game.Battle.BattleFieldView.Zoom(camera), 1.12f, 1.125f);
        // With the 0.02 seconds above, this passes the dissolve's end. The size must return
        // exactly, or the field would stay drawn at a wrong scale.
        host.StepSeconds(MatchingTransition.DissolveSeconds);
        Assert.True(done);
        Assert.Equal(Game.Battle.BattleStage.CameraSize, camera.orthographicSize);
        Assert.Equal(1, Game.Battle.BattleFieldView.Zoom(camera));
    }

    [Fact]
    public void The_field_its_panels_and_the_sight_mask_follow_the_battle_cameras_size()
    {
        using var f = new Game.Tests.Battle.BattleFixture();
        using var entered = f.Enter();
        var camera = f.Game!.GameCamera!;
        var field = new System.Numerics.Vector2(400, -200);
        // The field's origin is the screen's centre and its y axis points up: 960 + 400 and 540 +
        // 200.
        Assert.Equal(new System.Numerics.Vector2(1360, 740), Game.Battle.BattleFieldView.ScreenPoint(field, 1920, 1080));
        // The view finds the battle's camera by itself, so setting the size is enough. The scale
        // becomes 540 / 480 = 1.125, turning the offsets 400 and 200 into 450 and 225, and
        // FieldPoint reverses this.
        camera.orthographicSize = 480;
        Assert.Equal(new System.Numerics.Vector2(1410, 765), Game.Battle.BattleFieldView.ScreenPoint(field, 1920, 1080));
        Assert.Equal(1.125f, Game.Battle.BattleFieldView.FieldScale(1920, 1080), 3);
        Assert.Equal(field, Game.Battle.BattleFieldView.FieldPoint(new System.Numerics.Vector2(1410, 765), 1920, 1080));
    }

    [Fact]
    public void The_bezier_runs_by_x_from_the_first_point_to_the_last()
    {
        var curve = new Bezier();
        Assert.Equal(System.Numerics.Vector3.Zero, curve.GetPoint(0.5f));
        curve.AddHandle(new(100, 0, 0), new(120, 10, 0));
        Assert.Equal(new System.Numerics.Vector3(100, 0, 0), curve.GetPoint(0.7f));
        curve.AddHandle(new(0, 50, 0), new(20, 40, 0));
        Assert.Equal(new System.Numerics.Vector3(100, 0, 0), curve.GetPoint(0));
        Assert.Equal(System.Numerics.Vector3.Zero, curve.GetPoint(1));
        // The tail is the handle mirrored through its point: 2 * 100 - 120 = 80 and 2 * 0 - 10 =
        // -10.
        Assert.Equal(new System.Numerics.Vector3(80, -10, 0), curve.bezierDataList[0].Tail);
    }
}
