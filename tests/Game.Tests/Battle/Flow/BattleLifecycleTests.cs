/*
 * Plays whole offline battles through the headless fixture and checks what is requested, and when.
 * Run builds a battle that has not started, swaps in recording requests and a chosen length, and
 * logs each phase change by frame. The usual path is BeginStart, a few steps until the start
 * message is applied, an end sent as seizure, surrender or time-up, and more steps until that
 * message is accepted and the end and reward requests follow. Battle state is read inside
 * Fixture.Enter. Tests that change process-wide values put them back.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Tests.Core;
using Game;

namespace Game.Tests.Battle.Flow;

/// <summary>The road of an offline battle: start request, agreed start, play, the ends and the end requests.</summary>
[Collection(EngineCollection.Name)]
public sealed class BattleLifecycleTests
{
    /// <summary>
    /// One battle with its recorders. The fixture is made with start: false, so the requests, the
    /// length and the finish handler are all in place before BeginStart uses them.
    /// </summary>
    sealed class Run : IDisposable
    {
        public Run(float battleSeconds = 3, GamePlayType gameType = GamePlayType.Solo)
        {
            Fixture = new BattleFixture("BattleMap_01", gameType, start: false);
            using var entered = Fixture.Enter();
            // The fixture's players are shared records: start each battle with no counts.
            BattleFixture.Player1.Achievements.Clear();
            Game.Requests = Requests;
            Game.BattleLength = TimeSpan.FromSeconds(battleSeconds);
            // Keeps a null reward as an entry too, so the count of Finished shows how often the
            // battle reported its finish.
            Game.OnBattleFinished += reward => Finished.Add(reward);
        }

        public BattleFixture Fixture { get; }

        public GameMain Game => Fixture.Game!;

        public RecordingBattleRequests Requests { get; } = new();

        public List<ResponseData.BattleRewardInfo?> Finished { get; } = [];

        public List<string> Log { get; } = [];

        /// <summary>
        /// The phase text of the latest frame. It outlives a single Step call, so a later call does
        /// not log an unchanged phase again.
        /// </summary>
        string last = "";

        /// <summary>Steps frames, noting each change of the battle's phase with its frame.</summary>
        public void Step(int frames, int from)
        {
            // The caller gives the first frame number, so that several calls can go on with one
            // numbering: Step(2, from: 1), then Step(3, from: 3).
            for (var f = from; f < from + frames; f++)
            {
                Fixture.Step();
                using var entered = Fixture.Enter();
                // Requests are counted as starts/ends/rewards. The tests compare this text
                // literally, so a changed word or order here breaks the expected log.
                var now = $"start {Game.isStart} play {Game.isOnPlay.Value} end {Game.IsEnd} requests {Requests.Starts.Count}/{Requests.Ends.Count}/{Requests.Rewards.Count} finished {Finished.Count}";
                if (now != last)
                    Log.Add($"{f}: {now}");
                last = now;
            }
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void An_offline_battle_goes_from_the_start_request_through_play_to_a_time_up_draw_and_its_reward()
    {
        using var run = new Run(battleSeconds: 3);
        using (run.Fixture.Enter())
        {
            Assert.False(run.Game.isStart);
            run.Game.BeginStart();
            // The start request is sent at once; the battle starts only when the start message comes back.
            Assert.Single(run.Requests.Starts);
            Assert.False(run.Game.isStart);
        }
        // At 60 frames a second this is 4 s for a 3 s battle. Started in frame 1, it runs out 180
        // frames later, in frame 181, and the spare second would show any request sent twice.
        run.Step(4 * 60, from: 1);
        // Started when the message is applied (frame 1), time-up 3 s of frames later closes the clock at once on the
        // client that sees it; the end is accepted when its message comes back, and the end and reward requests follow.
        Assert.Equal(
        [
            "1: start True play True end False requests 1/0/0 finished 0",
            "181: start False play False end False requests 1/0/0 finished 0",
            "182: start False play False end True requests 1/1/1 finished 1",
        ], run.Log);
        using (run.Fixture.Enter())
        {
            var start = run.Requests.Starts[0];
            Assert.Equal("0", start.roomId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal((int)GamePlayType.Solo, start.gamePlayType);
            Assert.Equal(["one", "two"], start.infoList.Select(i => i.name));
            // The dates travel as text. Parsed back, their distance must be the battle length set
            // by Run.
            Assert.Equal(TimeSpan.FromSeconds(3), DateTime.Parse(start.endDate, System.Globalization.CultureInfo.InvariantCulture) - DateTime.Parse(start.startDate, System.Globalization.CultureInfo.InvariantCulture));
            var end = run.Requests.Ends[0];
            Assert.Equal(77, end.battleId);
            Assert.Equal(77, run.Game.BattleId);
            // Both homes and their equal soldiers, the free forts counting for nobody: a draw.
            Assert.Equal(GameEndResult.Draw, end.resultType);
            Assert.Equal((1, 1), (end.playerFortNum, end.opponentFortNum));
            Assert.Equal(end.playerUnitNum, end.opponentUnitNum);
            // The count of 1 holds only because Run cleared the shared player's achievements;
            // otherwise earlier battles would add to it.
            Assert.Contains(end.achievements, a => a is { quest_type: 217, value1: 0, progress_count: 1 });
            Assert.Equal([77L], run.Requests.Rewards);
            Assert.Equal(5, run.Finished.Single()!.get_golds);
        }
    }

    // Every client announces the end it sees; only the first accepted one decides, the rest are dropped.
    [Theory]
    [InlineData("seize 2", GameSetType.Seize, GameEndResult.SeizeWin)]
    [InlineData("seize 1", GameSetType.Seize, GameEndResult.SeizeLose)]
    [InlineData("surrender 2", GameSetType.Surrender, GameEndResult.SeizeWin)]
    [InlineData("surrender 1", GameSetType.Surrender, GameEndResult.SeizeLose)]
    [InlineData("seize 2,timeup,surrender 2", GameSetType.Seize, GameEndResult.SeizeWin)]
    [InlineData("timeup,seize 1", GameSetType.Timeup, GameEndResult.Draw)]
    [InlineData("seize 9,surrender 1", GameSetType.Surrender, GameEndResult.SeizeLose)]
    public void The_first_accepted_end_decides_the_battle(string messages, GameSetType setType, GameEndResult result)
    {
        // A length of 120 s keeps the battle's own time-up out of the few frames stepped here.
        using var run = new Run(battleSeconds: 120);
        using (run.Fixture.Enter())
            run.Game.BeginStart();
        run.Step(2, from: 1);
        // All messages of a row are sent before the next frame, so only their order can decide.
        // The number names the losing side: "seize 2" is a win for local player 1. In "seize
        // 9,surrender 1" the first names no side of this battle and is passed over, so the
        // surrender decides.
        using (run.Fixture.Enter())
            foreach (var m in messages.Split(','))
            {
                var parts = m.Split(' ');
                switch (parts[0])
                {
                    case "seize": run.Game.State!.SendGameSeized(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                    case "surrender": run.Game.SendGameSurrender(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: run.Game.State!.SendGameTimeup(); break;
                }
            }
        run.Step(3, from: 3);
        using (run.Fixture.Enter())
        {
            Assert.True(run.Game.IsEnd);
            Assert.Equal(setType, run.Game.SetType);
            Assert.Equal(result, run.Game.Result);
            // Single also shows that the later ends of a row caused no second end request.
            Assert.Equal(result, run.Requests.Ends.Single().resultType);
            Assert.Single(run.Finished);
        }
    }

    // Giving up empties the home fort of the one who gives up, before the counts of the end request are taken; the
    // winner's home keeps what it holds.
    [Fact]
    public void A_surrender_takes_the_hit_points_and_soldiers_of_the_surrendering_home_before_the_counts()
    {
        using var run = new Run(battleSeconds: 120);
        using (run.Fixture.Enter())
            run.Game.BeginStart();
        run.Step(2, from: 1);
        // Looks the fort up by its starting player, not by its present owner, so it finds the same
        // home before and after the surrender.
        MapNode Home(int playerNo) => run.Game.Map!.Nodes.First(n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == playerNo);
        using (run.Fixture.Enter())
        {
            // The home must hold soldiers beforehand, or finding 0 later would prove nothing.
            Assert.True(Home(2).UnitNum > 0);
            run.Game.SendGameSurrender(2);
        }
        run.Step(3, from: 3);
        using (run.Fixture.Enter())
        {
            Assert.Equal((0, 0f), (Home(2).UnitNum, Home(2).HP));
            Assert.True(Home(1).HP > 0);
            var end = run.Requests.Ends.Single();
            Assert.Equal(GameEndResult.SeizeWin, end.resultType);
            // The end request has to carry the emptied home as 0. Had the counts been taken first,
            // the opponent's old garrison would appear here.
            Assert.Equal((Home(1).UnitNum, 0), (end.playerUnitNum, end.opponentUnitNum));
        }
    }

    // The opponent's surrender shows the local player the "Victory!" band over the front canvas, which closes itself
    // after its animation; giving up oneself shows nothing.
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_opponents_surrender_shows_the_victory_band_until_it_closes_itself(int surrenderer, bool band)
    {
        using var run = new Run(battleSeconds: 120);
        using (run.Fixture.Enter())
        {
            // Templates and front canvas must exist before the surrender is handled, since the
            // band is built from the one and hung under the other.
            Game.Home.Living.EffectTemplates.RegisterAll();
            DefaultControls.CreateCanvas(HudTemplates.FrontCanvasName, 20, "UI");
            run.Game.BeginStart();
        }
        run.Step(2, from: 1);
        using (run.Fixture.Enter())
            run.Game.SendGameSurrender(surrenderer);
        run.Step(3, from: 3);
        using (run.Fixture.Enter())
        {
            Assert.True(run.Game.IsEnd);
            var shown = run.Game.SurrenderBand;
            // Checked both through the battle's own reference and by a search of the scene, so a
            // band that was created but not recorded is found too.
            Assert.Equal(band, shown != null);
            Assert.Equal(band, EngineObject.FindObjectsOfType<Game.Home.Living.BandEffectWindow>().Any());
            if (!band)
                return;
            Assert.Equal("Victory!", shown!.messageText!.text);
            Assert.Equal(HudTemplates.FrontCanvasName, shown.transform.parent!.name);
            // Passes when the band has no backdrop or an inactive one. The search includes
            // inactive children, so a hidden backdrop is found as well.
            Assert.False(shown.GetComponentInChildren<BlurredBackdrop>(true)?.gameObject.activeSelf ?? false);
        }
        // Waits for at most 600 frames, ten seconds at 60 a second, so a band that never closes
        // fails the test instead of hanging it.
        for (var i = 0; i < 600 && run.Game.SurrenderBand != null; i++)
            run.Fixture.Step();
        using (run.Fixture.Enter())
        {
            Assert.Null(run.Game.SurrenderBand);
            Assert.Empty(EngineObject.FindObjectsOfType<Game.Home.Living.BandEffectWindow>());
        }
    }

    // A first battle (no battle joined yet) reports its win or loss milestone, a draw neither; a later one the battle
    // count (1999 + battles joined); every ranked battle then 5100 and 6100. Other battles report no milestone, and
    // every battle its analytics event.
    [Theory]
    [InlineData(GamePlayType.Solo, "seize 2", 0, new[] { 1500, 5100, 6100 })]
    [InlineData(GamePlayType.Solo, "seize 1", 0, new[] { 1600, 5100, 6100 })]
    [InlineData(GamePlayType.Solo, "timeup", 0, new[] { 5100, 6100 })]
    [InlineData(GamePlayType.Solo, "seize 2", 3, new[] { 2002, 5100, 6100 })]
    [InlineData(GamePlayType.Solo, "timeup", 1, new[] { 2000, 5100, 6100 })]
    [InlineData(GamePlayType.Adventure, "seize 2", 0, new int[0])]
    public void The_end_of_a_battle_reports_its_milestones_and_analytics_event(GamePlayType gameType, string end, int battlesJoined, int[] milestones)
    {
        // Progress player and analytics log are static, so the player is remembered here and both
        // are replaced again in the finally block, even when an assertion fails.
        var progress = GameProgress.Player;
        var player = new FakeProgressPlayer();
        // The count decides between the first-battle milestones and the battle-count one, so it is
        // set before the battle ends.
        player.Counts[GameProgress.BattleJoinTotal] = battlesJoined;
        var events = Platform.Analytics.PlatformServices.UseLocal(new Platform.Analytics.PlatformEventLog());
        GameProgress.Player = player;
        try
        {
            using var run = new Run(battleSeconds: 120, gameType: gameType);
            using (run.Fixture.Enter())
            {
                new GameObject("Main").AddComponent<Game.Core.Main>().IsAvailableFirebase = true;
                run.Game.BeginStart();
            }
            run.Step(2, from: 1);
            using (run.Fixture.Enter())
            {
                var words = end.Split(' ');
                if (words[0] == "seize")
                    run.Game.State!.SendGameSeized(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
                else
                    run.Game.State!.SendGameTimeup();
            }
            run.Step(3, from: 3);
            using (run.Fixture.Enter())
            {
                Assert.True(run.Game.IsEnd);
                // Milestones are compared in the order reported. The Adventure row expects an
                // empty list, while its analytics event is still required below.
                Assert.Equal(milestones, player.Reported);
                var sent = events.Of(Platform.Analytics.LocalAnalytics.Service).Single(e => e.Kind == "event" && e.Name == GameMain.EndBattleEvent);
                var request = run.Requests.Ends.Single();
                // A missing parameter reads as -1, so it shows up as a plain mismatch in the lists
                // compared next.
                long Number(string name) => sent.Find(name)?.LongValue ?? -1;
                // The event is checked against the end request and the battle itself, so the two
                // reports of one battle cannot drift apart.
                Assert.Equal([(long)gameType, request.battleId, (long)run.Game.Result, GameMain.GameSubType],
                    [Number("game_type"), Number("battle_id"), Number("result"), Number("game_sub_type")]);
                Assert.Equal([request.playerUnitNum, request.opponentUnitNum, request.playerFortNum, request.opponentFortNum],
                    [Number("player_unit"), Number("enemy_unit"), Number("player_node_num"), Number("enemy_node_num")]);
                Assert.Equal(run.Game.GameTimer!.StartDate.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), sent.Find("start_date")?.StringValue);
                // The end date is a clock reading, so only its form is checked, while the start
                // date must match the timer exactly.
                Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", sent.Find("end_date")?.StringValue);
            }
        }
        finally
        {
            GameProgress.Player = progress;
            // A fresh log is installed, so that later events do not land in the one examined here.
            Platform.Analytics.PlatformServices.UseLocal(new Platform.Analytics.PlatformEventLog());
        }
    }

    [Fact]
    public void An_end_before_the_start_message_is_dropped_and_a_failed_end_request_holds_the_reward()
    {
        using var run = new Run(battleSeconds: 120);
        // Has to be off before the end is sent: the recorder then notes the end request but gives
        // no answer.
        run.Requests.AnswerEnd = false;
        using (run.Fixture.Enter())
        {
            // Sent before BeginStart. The frame that follows handles the message, and the battle
            // must neither end now nor remember it once it has started.
            run.Game.State!.SendGameTimeup();
            run.Fixture.Step();
            Assert.False(run.Game.IsEnd);
            run.Game.BeginStart();
        }
        run.Step(2, from: 1);
        using (run.Fixture.Enter())
        {
            Assert.True(run.Game.isOnPlay.Value);
            run.Game.State!.SendGameTimeup();
        }
        run.Step(2, from: 3);
        using (run.Fixture.Enter())
        {
            // The battle itself is over without the answer. Only what depends on it, the reward
            // request and the finish event, is held back.
            Assert.True(run.Game.IsEnd);
            Assert.Single(run.Requests.Ends);
            Assert.Empty(run.Requests.Rewards);
            Assert.Empty(run.Finished);
        }
    }

    [Fact]
    public void The_start_seeds_the_battle_random_with_the_start_date_and_sets_the_clock_to_it_from_the_device_clock()
    {
        using var run = new Run(battleSeconds: 120);
        using (run.Fixture.Enter())
        {
            // A stale offset left by an earlier battle must not shift this one's clock.
            Game.Core.TimeUtil.TimeOffsetMillisecond = 60_000;
            // Taken from the shifted clock, so the agreed start lies 5 s ahead of it and about 65
            // s ahead of the device clock. An adjustment added to the old offset would miss the
            // start by a minute.
            var start = Game.Core.TimeUtil.JstNow.AddSeconds(5);
            // Called directly, without the start request and message, so that the test can choose
            // the dates.
            run.Game.EndPrepareGame(5, start, start.AddSeconds(120));
            Assert.InRange((Game.Core.TimeUtil.JstNow - start).Duration().TotalMilliseconds, 0, 1);
            Assert.Equal(120, (int)Math.Round(run.Game.GameTimer!.LimitTime.TotalSeconds));
            // Drawn straight after the start: any draw in between would shift the sequence
            // compared below.
            var drawn = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToList();
            // Seeds again with the low 32 bits of the start's Unix milliseconds, as the full value
            // does not fit an int. The same five numbers then show that the battle used this seed,
            // so clients that agree on the start date draw alike.
            GameRandom.InitState(unchecked((int)Game.Core.TimeUtil.GetUnixTimeMilli(start)));
            Assert.Equal(drawn, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)));
            // The offset is static and is put back to 0, so the shifted clock does not reach other
            // tests.
            Game.Core.TimeUtil.TimeOffsetMillisecond = 0;
        }
    }
}
