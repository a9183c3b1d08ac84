using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.BattleEntry;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Online;
using Platform.Realtime;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// Two programs on one services instance meet in one battle. Both sign up as new players and quit at home, and both
/// start again and sign in. In a password match the services hold them meanwhile as players with some won battles
/// behind them; the first opens the password-matching window from the sortie window, creates a room and waits; the
/// second types the room's password, reads its conditions and joins; the owner accepts. In a random match each new
/// player first plays the beginner's battles against the computer as the services count them (each program starts
/// and ends them with the game server before it quits); back again, the first presses the sortie window's start
/// and waits in its matching room, the second presses it once that room exists and finds it. Both play the one battle: to its
/// end, or until the guest's program is closed mid-battle, when the owner plays on against the computer that takes
/// the departed player over.
/// </summary>
public sealed class PasswordMatchTwoProgramsScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>Fame of the returning players: past the first ranks, below the fame at which a departed opponent surrenders.</summary>
    const int Fame = 340;
    static readonly TimeSpan BattleLength = TimeSpan.FromSeconds(45);

    static string PasswordFile(string exchange) => Path.Combine(exchange, "password.txt");
    static string EndFile(string exchange, int side) => Path.Combine(exchange, $"end-{side}.txt");

    /// <summary>Written by a side once its battle opens to play, with the humans it plays among.</summary>
    static string PlayingFile(string exchange, int side) => Path.Combine(exchange, $"playing-{side}.txt");

    static string SearchingFile(string exchange, int side) => Path.Combine(exchange, $"searching-{side}.txt");

    /// <summary>Written by a side that gave up, with the state it gave up in; the other side then gives up too.</summary>
    static string FailedFile(string exchange, int side) => Path.Combine(exchange, $"failed-{side}.txt");
    static string PressedFile(string exchange) => Path.Combine(exchange, "pressed-1.txt");

    /// <summary>
    /// Seconds after the first's press when the second presses too: the first is then in the lobby or its room, well
    /// inside a beginner's 5 s search limit, even when the second's own way to the lobby is slow.
    /// </summary>
    const double PressLagSeconds = 1.5;
    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        [NonSerialized] int frames;
        [NonSerialized] float playStart = -1;
        [NonSerialized] float lastSortie;
        [NonSerialized] public int Side;
        [NonSerialized] public bool Leave;
        [NonSerialized] public bool HomeOnly;
        [NonSerialized] public bool Beginner;
        [NonSerialized] public bool Random;
        [NonSerialized] int beginnerBattles;
        [NonSerialized] bool beginnerAsked;
        [NonSerialized] bool searchingPublished;
        [NonSerialized] int heldFrames;
        const int HeldFramesAtMost = 3600;
        [NonSerialized] int heldWaitFrames;
        const int HeldWaitFramesAtMost = 1500;

        /// <summary>
        /// Frames a step may wait for the state it looks for before the side gives up: the password window's steps,
        /// and the matching scene's (which the search hold may stretch) until the battle opens.
        /// </summary>
        const int WindowStepFramesAtMost = HeldWaitFramesAtMost + 900, SceneStepFramesAtMost = HeldFramesAtMost + 1200;
        [NonSerialized] int stepFrames;
        [NonSerialized] public bool Failed;
        [NonSerialized] DateTime? pressedAt;
        [NonSerialized] int searchesAgain;
        const int SearchesAgainAtMost = 2;
        [NonSerialized] public string Exchange = "";
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public string Stuck = "";
        [NonSerialized] public long BattleId;
        [NonSerialized] public GamePlayType GameType;
        [NonSerialized] public int Humans;
        [NonSerialized] public bool TakenOver;
        [NonSerialized] public bool Ended;
        [NonSerialized] public string RoomInfo = "";

        static UIBase? Top => UIManager.Inst?.Top;

        static bool Idle => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        void Shot(string name)
        {
            var path = HomeScreenshotTests.ShotPath($"{(Random ? "Random" : "Password")}{(Leave ? "Leave" : "Pair")}{Side}-{name}");
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        [NonSerialized] UIBase? seen;
        [NonSerialized] int seenAt;

        // The dialog of the title on top, once it has stood there long enough to be drawn whole.
        CommonDialog? DialogTitled(string key)
        {
            if (!(Idle && Top is CommonDialog { InitEnd: true } d && d.gameObject.activeInHierarchy && d.Param?.Title == Text(key)))
                return null;
            if (d != seen)
                (seen, seenAt) = (d, frames);
            return frames - seenAt >= 40 ? d : null;
        }

        void Next(int next)
        {
            (step, frames, stepFrames) = (next, 0, 0);
        }

        // The side gives up at once, with the state it was in, and tells the other side.
        void Fail(string why)
        {
            (Failed, Stuck) = (true, why);
            TwoProgramRun.Publish(FailedFile(Exchange, Side), [why]);
            Application.Quit();
        }

        [NonSerialized] Action? pending;
        [NonSerialized] int pendingAt;

        // A screenshot shows the frame after the call: the press that follows a shot waits some frames.
        void ShotThenPress(string name, Button? button, int next)
        {
            Shot(name);
            Next(next);
            (pending, pendingAt) = (() => button!.onClick.Invoke(), 20);
        }

        protected override void Update()
        {
            if (Failed)
                return;
            frames++;
            // The search's time limit counts the wall clock, which a loaded machine stretches while the other program
            // is still on its way to the room: until both play, a pair's search (by password or at random) is held at
            // its start (the pair is about the match, not the limit), for up to a generous number of frames.
            if (!HomeOnly && playStart < 0 && ConnectNet.Current != null && heldFrames < HeldFramesAtMost
                && SaveData.Inst.User is { } searcher && !File.Exists(PlayingFile(Exchange, 3 - Side)))
            {
                searcher.CumulativeSearchTime = 0;
                heldFrames++;
            }
            // The password window's wait has a time limit of its own, counted by frame times that a loaded machine
            // makes up to a third of a second each: held likewise from the owner's room and the guest's password
            // until the battle, while the window is open.
            if (!HomeOnly && !Random && step is (>= 10 and < 30) or 40 && playStart < 0 && heldWaitFrames < HeldWaitFramesAtMost
                && EngineObject.FindObjectOfType<MatchingPassWindow>() is { } pass && pass.gameObject.activeInHierarchy && !File.Exists(PlayingFile(Exchange, 3 - Side)))
            {
                pass.Session.PrepareMatchingTotalTime = 0;
                heldWaitFrames++;
            }
            if (pending != null)
            {
                if (frames < pendingAt)
                    return;
                pending();
                pending = null;
                frames = 0;
            }
            Stuck = $"step {step} under {Top?.GetType().Name ?? "nothing"} ({(Top as CommonDialog)?.Param?.Title})";
            if (EngineObject.FindObjectOfType<GameEndUI>() is { } end && BattleId > 0)
            {
                Result(end);
                return;
            }
            if (frames % 30 == 0 && File.Exists(FailedFile(Exchange, 3 - Side)))
            {
                Fail($"program {3 - Side} gave up at {File.ReadAllText(FailedFile(Exchange, 3 - Side)).Trim()}; this one was at {Stuck}");
                return;
            }
            // Before the battle, a password pair meets no notice: one (a room gone, a guest refused or gone, the wait
            // over) ends the pair there.
            if (!Random && step is >= 10 and <= 40 && GameMain.instance == null && Idle
                && Top is CommonDialog { InitEnd: true } ended && ended.Param?.Title == Text("text_source_code_88"))
            {
                Fail($"{Stuck}: \"{ended.Param.Message}\"");
                return;
            }
            // The battle scene loads behind the matching screen while the search runs.
            // The room is announced at once (the other side's search waits for it); the shot follows some frames later.
            if (step == 30 && ConnectNet.Current is { MatchingUI.IsMarching: true } && RealtimeNetwork.Client is { InRoom: true, OfflineMode: false })
            {
                if (!searchingPublished)
                    TwoProgramRun.Publish(SearchingFile(Exchange, Side), [RealtimeNetwork.Client.CurrentRoom?.Name ?? ""]);
                searchingPublished = true;
                if (frames > 20)
                {
                    Shot("Searching");
                    Next(40);
                }
            }
            if (GameMain.instance is { } game)
            {
                Battle(game);
                return;
            }
            // A step that waits past its bound for the state it looks for gives up, rather than the program waiting
            // for the runner's limit.
            if (step is >= 1 and <= 40 && ++stepFrames > (step >= 30 ? SceneStepFramesAtMost : WindowStepFramesAtMost))
            {
                Fail($"{Stuck}, after {stepFrames - 1} frames");
                return;
            }
            if (++wait < 6)
                return;
            wait = 0;
            // A won battle's visit to the bar, where the sign-in of a player back from one lands: the hero is
            // persuaded and the band leads home.
            if (EngineObject.FindObjectOfType<Game.Home.Bar.BarRoomScreen>() is { persuadeButton: { interactable: true } persuade } bar
                && bar.gameObject.activeInHierarchy && Idle && frames > 60)
            {
                persuade.onClick.Invoke();
                frames = 0;
                return;
            }
            if (EngineObject.FindObjectOfType<Game.Home.Living.BandEffectWindow>() is { nextButton: { interactable: true } band } && band.gameObject.activeInHierarchy && frames > 60)
            {
                band.onClick.Invoke();
                frames = 0;
                return;
            }
            // A random search whose room's owner left just as this side joined ends in the matching error and goes
            // home (a loaded machine widens that window): the player presses battle again, and the other side, still
            // searching, is found in its next room.
            if (Random && step is 30 or 40 && GameMain.instance == null && ConnectNet.Current == null && Idle && Top is HomeScreen
                && searchesAgain < SearchesAgainAtMost)
            {
                searchesAgain++;
                Next(1);
                return;
            }
            switch (step)
            {
                case 0:
                    if (!TwoProgramRun.ReachedHome(Exchange, Side))
                        return;
                    Next(Beginner ? 60 : HomeOnly ? 50 : 1);
                    return;
                // The beginner's battles against the computer, one after the other, as the battle reports them to the
                // game server: the start, then its end.
                case 60 when beginnerBattles >= CommonDataID.NPCBattleNumForBeginner.GetValue1():
                    Next(50);
                    return;
                case 60 when !beginnerAsked:
                    beginnerAsked = true;
                    BeginnerBattle(() => (beginnerBattles, beginnerAsked) = (beginnerBattles + 1, false));
                    return;
                // The first start ends once both are home (the runner waits for both while neither has ended).
                case 50 when File.Exists(TwoProgramRun.HomeFile(Exchange, 3 - Side)):
                    Application.Quit();
                    return;
                case 1 when FirstStartPresses.Open<HomeScreen>() is { } home:
                    home.battleFieldButton!.onClick.Invoke();
                    Next(2);
                    return;
                // The random search: the second presses start a moment after the first (by the wall clock both
                // programs share), or at once when the first already waits in its listed room.
                case 2 when Random && Side == 2 && pressedAt == null && File.Exists(PressedFile(Exchange)):
                    pressedAt = new DateTime(long.Parse(File.ReadAllLines(PressedFile(Exchange))[0], CultureInfo.InvariantCulture), DateTimeKind.Utc);
                    return;
                case 2 when Random && Idle && Top is BattleInfoWindow { InitEnd: true } entry && frames > 30
                            && (Side == 1 || File.Exists(SearchingFile(Exchange, 1)) || pressedAt is { } at && (DateTime.UtcNow - at).TotalSeconds > PressLagSeconds):
                    if (Side == 1)
                        TwoProgramRun.Publish(PressedFile(Exchange), [DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)]);
                    entry.ui.startButton!.onClick.Invoke();
                    Next(30);
                    return;
                // The start's own question (a player with a won battle is asked before going without a tarot card).
                case 30 when Idle && Top is CommonDialog { InitEnd: true } question && frames > 10:
                    question.yesButton!.onClick.Invoke();
                    return;
                case 2 when !Random && Idle && Top is BattleInfoWindow { InitEnd: true } entry && frames > 30:
                    entry.ui.localBattleButton!.onClick.Invoke();
                    Next(3);
                    return;
                case 2 when Idle && Top is CommonDialog { InitEnd: true } notice:
                    // The sortie window's own notices (a changed stage) are read and closed.
                    notice.yesButton!.onClick.Invoke();
                    return;
                case 3 when Idle && Top is MatchingPassWindow { InitEnd: true } window:
                    window.vsPlayerButton!.onClick.Invoke();
                    Next(Side == 1 ? 10 : 20);
                    return;

                // The owner: a room on the first listed stage without limits, its password given to the guest.
                case 10 when Idle && Top is MatchingPassWindow window:
                    ShotThenPress("Choice", window.roomCreateButton, 11);
                    return;
                case 11 when Idle && Top is MatchingPassWindowEx { InitEnd: true } list && list.Icons.Count > 0:
                    list.Icons[0].btn!.onClick.Invoke();
                    Next(12);
                    return;
                case 12 when Idle && Top is MatchingPassWindow { roomSettingUI: { } settings } && settings.gameObject.activeInHierarchy && frames > 10:
                    ShotThenPress("Settings", settings.okButton, 13);
                    return;
                case 13 when DialogTitled("text_source_code_285") is { } confirm:
                    ShotThenPress("Confirm", confirm.yesButton, 14);
                    return;
                case 14 when DialogTitled("text_source_code_377") is not null && EngineObject.FindObjectOfType<MatchingPassWindow>() is { IsSetMatchingPassword: true } owner:
                    Shot("OwnerWaiting");
                    TwoProgramRun.Publish(PasswordFile(Exchange), [owner.MatchingPassword.ToString("D4", CultureInfo.InvariantCulture)]);
                    Next(15);
                    return;
                case 15 when DialogTitled("text_source_code_379") is { } found:
                    ShotThenPress("Found", found.yesButton, 40);
                    return;

                // The guest: the password typed into the entry and sent with its button, the room read and joined.
                case 20 when Idle && File.Exists(PasswordFile(Exchange)) && Top is MatchingPassWindow { userSttingUI: { nameInput: { } field } input }:
                    field.text = File.ReadAllLines(PasswordFile(Exchange))[0];
                    ShotThenPress("Password", input.okButton, 21);
                    return;
                case 21 when DialogTitled("text_source_code_388") is { } room:
                    RoomInfo = room.Param!.Message ?? "";
                    ShotThenPress("Room", room.yesButton, 22);
                    return;
                case 22 when DialogTitled("text_source_code_377") is not null:
                    Shot("GuestWaiting");
                    Next(40);
                    return;
            }
        }

        // One battle against the computer on the beginner's stage, started and ended as the battle reports it: a
        // loss, since a win reported at once is refused as sooner than any battle is won, and any end counts.
        static void BeginnerBattle(Action done)
        {
            var user = SaveData.Inst.User!;
            var now = TimeUtil.JstNow;
            var start = new RequestData.StartBattle
            {
                stageGuid = CommonDataID.BattleFieldIDForNoName.GetValue1(),
                startDate = TimeUtil.ToStringDetail(now),
                endDate = TimeUtil.ToStringDetail(now.AddSeconds(CommonDataID.BattleTimeSec.GetValue1())),
                playerIds = [user.player_id],
                infoList = [new RequestData.BattleRecordInfo { name = user.player_name ?? "", fame = user.fame.Value, fame_rank = user.fame_rank.Value, dominion_level = user.dominion_level.Value }],
                gamePlayType = (int)GamePlayType.Solo,
                gamePlaySubType = (int)GamePlayVsSubType.Normal,
            };
            ServerBattleRequests.Instance.Start(start, answer => ServerBattleRequests.Instance.End(new RequestData.EndBattle
            {
                battleId = answer.battle_id,
                resultType = GameEndResult.SeizeLose,
                playerFortNum = 0,
                opponentFortNum = 5,
                endDate = TimeUtil.ToStringDetail(TimeUtil.JstNow.AddSeconds(1)),
            }, _ => done()));
        }

        void Battle(GameMain game)
        {
            // The owner's program is the room's master, whose start message sets the battle's end for both.
            if (Side == 1 || Random)
                game.BattleLength ??= BattleLength;
            if (!game.isOnPlay.Value || game.UserPlayerCtrl?.UserPlayer is not { } user || game.Map is not { } map)
                return;
            BattleId = game.BattleId;
            GameType = GameMain.GameType;
            if (playStart < 0)
            {
                playStart = Time.time;
                Humans = game.PlayerManager!.Players.Count(p => !p.IsCpu);
                TwoProgramRun.Publish(PlayingFile(Exchange, Side), [Humans.ToString(CultureInfo.InvariantCulture)]);
            }
            var played = Time.time - playStart;
            if (frames % 20 == 0 && Shots.Count(s => s.Contains("-Battle", StringComparison.Ordinal)) == 0 && played > 8)
                Shot("Battle");
            if (Leave && Side == 2 && Shots.Any(s => s.Contains("-Battle", StringComparison.Ordinal)) && File.Exists(PlayingFile(Exchange, 1)) && frames % 20 == 10)
            {
                // The guest closes his program mid-battle, once his battle has been seen and the owner plays it too: on
                // their states, not on a time that a loaded machine may stretch past the owner's start or end.
                Application.Quit();
                return;
            }
            if (game.TakenOverBy != null && !TakenOver)
            {
                TakenOver = true;
                Shot("TakenOver");
            }
            // Every few seconds the held forts with soldiers to spare send them at the nearest fort not held.
            if (Time.time - lastSortie < 3f)
                return;
            lastSortie = Time.time;
            var held = map.Nodes.Where(n => n.IsOwner(user) && n.UnitNum >= 8).ToList();
            foreach (var node in held)
                if (map.Nodes.Where(n => !n.IsOwner(user)).OrderBy(n => Vector3.Distance(n.transform.position, node.transform.position)).FirstOrDefault() is { } target)
                    game.StartNode(node, target, 0.5f, true);
        }

        void Result(GameEndUI end)
        {
            if (!end.isRecievedReward.Value || Ended)
                return;
            // The counts are shown once the next button is.
            if (end.ui.resultUI.nextButton is not { } next || !next.gameObject.activeInHierarchy)
            {
                frames = 0;
                return;
            }
            if (frames < 30)
                return;
            Ended = true;
            Shot("Result");
            TwoProgramRun.Publish(EndFile(Exchange, Side), [BattleId.ToString(CultureInfo.InvariantCulture)]);
            Application.Quit();
        }
    }

    /// <summary>One program: the first start to home only, or the return and the password match.</summary>
    public void PlayOneSide(string services, int side, string exchange)
    {
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        Directory.CreateDirectory(Path.GetDirectoryName(HomeScreenshotTests.ShotPath("x"))!);
        var phase = File.ReadAllLines(Path.Combine(exchange, "phase.txt"));
        Driver? driver = null;
        using var log = LogCapture.Start();
        var code = TwoProgramRun.RunWindow(services, side, exchange, "Password",
            () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d =>
                (d.Side, d.Exchange, d.HomeOnly, d.Beginner, d.Leave, d.Random) =
                (side, exchange, phase[0] is "home" or "beginner", phase[0] == "beginner", phase[0] == "leave", phase[0] == "random")));
        Assert.Equal(0, code);
        if (phase[0] is "home" or "beginner")
            return;
        var leaver = phase[0] == "leave" && side == 2;
        Assert.False(driver!.Failed, $"program {side} gave up: {driver.Stuck}");
        Assert.True(leaver ? driver!.BattleId > 0 : driver!.Ended, $"program {side} stopped at {driver.Stuck}");
        // The search's own account of itself: rooms listed, created and joined, its time limit.
        Assert.True(driver.Humans == 2, $"program {side} played {driver.Humans} human(s); its search:\n" + string.Join("\n", log.Entries.Select(e => e.Message)
            .Where(m => m.StartsWith("PhotonLauncher", StringComparison.Ordinal) || m.StartsWith("CreateRoom.", StringComparison.Ordinal)
                || m.StartsWith("OnReceivedRoomListUpdate", StringComparison.Ordinal) || m.StartsWith("CumulativeSearchTime", StringComparison.Ordinal)
                || m.StartsWith("bot.", StringComparison.Ordinal) || m.StartsWith("IncreaseMatchingLevel", StringComparison.Ordinal))));
        if (side == 2 && phase[0] != "random")
            Assert.Contains(Text("text_source_code_389"), driver.RoomInfo, StringComparison.Ordinal);
        Assert.Equal(phase[0] == "random" ? GamePlayType.VS : GamePlayType.LocalMatching, driver.GameType);
        if (phase[0] == "leave" && side == 1)
            Assert.True(driver.TakenOver, "the computer did not take the departed player over");
        foreach (var shot in driver.Shots)
            Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
    }

    /// <summary>
    /// Both programs start as new players (<paramref name="first"/>: "home", or "beginner" with the beginner's battles),
    /// <paramref name="between"/> runs on the services' store, and both start again for <paramref name="mode"/>.
    /// </summary>
    /// <paramref name="retry"/> says whether a failed second start may be tried again with the same players, up to three times.
    async Task Run(string first, string mode, string name, Action<Services.Store.IStoreSession, (long Id, string Name)[]> between,
        Action<Services.Store.IStoreSession, (long Id, string Name)[], long[]> check, Func<Exception, bool>? retry = null)
    {
        Skip.If(display.Name == null, display.SkipReason);
        var exchange = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(exchange);
        try
        {
            using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(exchange, "services") });
            File.WriteAllLines(Path.Combine(exchange, "phase.txt"), [first]);
            (long Id, string Name)[] players;
            var (programs, gate) = await TwoProgramRun.Start(display, this, nameof(PlayOneSide), services.Urls.GameServer, exchange);
            using (gate)
            {
                players = await TwoProgramRun.Homes(exchange, programs);
                await Task.WhenAll(programs);
            }
            using (var s = services.Store.Begin())
            {
                between(s, players);
                s.Commit();
            }
            foreach (var side in new[] { 1, 2 })
                File.Delete(TwoProgramRun.HomeFile(exchange, side));
            File.WriteAllLines(Path.Combine(exchange, "phase.txt"), [mode]);
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    (programs, gate) = await TwoProgramRun.Start(display, this, nameof(PlayOneSide), services.Urls.GameServer, exchange);
                    using (gate)
                        await Task.WhenAll(programs);
                    break;
                }
                catch (Exception e) when (attempt < 3 && retry?.Invoke(e) == true)
                {
                    foreach (var file in Directory.GetFiles(exchange, "*.txt").Where(f => Path.GetFileName(f) != "phase.txt"))
                        File.Delete(file);
                }
            }
            var ids = new[] { 1, 2 }.Where(side => File.Exists(EndFile(exchange, side)))
                .Select(side => long.Parse(File.ReadAllLines(EndFile(exchange, side))[0], CultureInfo.InvariantCulture)).ToArray();
            using (var s = services.Store.Begin())
                check(s, players, ids);
        }
        finally
        {
            try { Directory.Delete(exchange, recursive: true); }
            catch (IOException) { }
        }
    }

    // Both come back later as players with a few won battles behind them, as the services' battle ends leave them.
    static void ReturningPlayers(Services.Store.IStoreSession s, (long Id, string Name)[] players)
    {
        foreach (var (id, _) in players)
        {
            s.Execute("UPDATE players SET fame = $fame, fame_max = $fame, fame_rank = 3, win_count = 17 WHERE player_id = $id", new { fame = Fame, id });
            var joined = new { id, type = (int)QuestType.BattleJoin_Total };
            if (s.Execute("UPDATE quest_achievements SET progress_count = 20 WHERE player_id = $id AND quest_type = $type AND value1 = 0 AND value2 = 0", joined) == 0)
                s.Execute("INSERT INTO quest_achievements (player_id, quest_type, value1, value2, progress_count) VALUES ($id, $type, 0, 0, 20)", joined);
        }
    }

    static long BattlesJoined(Services.Store.IStoreSession s, long player) => (long)s.Scalar(
        "SELECT COALESCE(SUM(progress_count), 0) FROM quest_achievements WHERE player_id = $player AND quest_type = $type AND value1 = 0 AND value2 = 0",
        new { player, type = (int)QuestType.BattleJoin_Total })!;

    [SkippableFact]
    public async Task Two_returning_players_matched_by_password_play_one_battle_to_its_end_with_matching_results() =>
        await Run("home", "play", "password-pair", ReturningPlayers, OneBattleOfBoth);

    [SkippableFact]
    public async Task Two_new_players_past_the_beginners_battles_meet_through_the_random_search_and_play_one_battle_to_its_end()
    {
        // A beginner waits 5 s for an opponent, which the drivers hold until both play; should both make rooms of their
        // own, both play the computer once the hold runs out. The two start again then, as players would; each battle
        // played counts.
        var beginner = 0L;
        var searches = 1;
        await Run("beginner", "random", "random-pair", (s, players) =>
        {
            beginner = BattlesJoined(s, players[0].Id);
            // The services counted the beginner's battles of both: the next search is a human one.
            Assert.All(players, p => Assert.Equal(BattlesJoined(s, players[0].Id), BattlesJoined(s, p.Id)));
            Assert.All(players, p => Assert.Equal(1L, s.Scalar("SELECT fame_rank FROM players WHERE player_id = $id", new { id = p.Id })));
        }, (s, players, ids) =>
        {
            OneBattleOfBoth(s, players, ids);
            Assert.Equal((long)GamePlayType.VS, s.Scalar("SELECT game_play_type FROM battles WHERE id = $id", new { id = ids[0] }));
            Assert.All(players, p => Assert.Equal(beginner + searches, BattlesJoined(s, p.Id)));
        }, e =>
        {
            searches++;
            return e.Message.Contains("human(s); its search", StringComparison.Ordinal);
        });
        Assert.True(beginner > 0, "no beginner's battle was counted");
    }

    static void OneBattleOfBoth(Services.Store.IStoreSession s, (long Id, string Name)[] players, long[] ids)
    {
        {
            Assert.Equal(2, ids.Length);
            Assert.Equal(ids[0], ids[1]);
            var battle = ids[0];
            // The password room led to one battle of the two players, whose ends the services hold for both.
            var results = players.Select(p => (long?)s.Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $battle AND player_id = $p", new { battle, p = p.Id })).ToArray();
            Assert.All(results, r => Assert.NotNull(r));
            var forts = players.Select(p => ((long)s.Scalar("SELECT player_fort_num FROM battle_ends WHERE battle_id = $battle AND player_id = $p", new { battle, p = p.Id })!,
                (long)s.Scalar("SELECT opponent_fort_num FROM battle_ends WHERE battle_id = $battle AND player_id = $p", new { battle, p = p.Id })!)).ToArray();
            // Each program counted the same field: one's own forts are the other's opponent's.
            Assert.Equal((forts[0].Item1, forts[0].Item2), (forts[1].Item2, forts[1].Item1));
            Assert.True(results[0] != results[1] || forts[0].Item1 == forts[0].Item2, $"results {results[0]} and {results[1]} with forts {forts[0]}");
        }
    }

    [SkippableFact]
    public async Task A_guest_who_closes_his_program_mid_battle_leaves_the_owner_playing_the_computer_to_the_end()
    {
        await Run("home", "leave", "password-leave", ReturningPlayers, (s, players, ids) =>
        {
            var battle = Assert.Single(ids);
            Assert.NotNull(s.Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $battle AND player_id = $p", new { battle, p = players[0].Id }));
            Assert.Null(s.Scalar("SELECT result_type FROM battle_ends WHERE battle_id = $battle AND player_id = $p", new { battle, p = players[1].Id }));
            // The owner told the services that his opponent left during play.
            Assert.Equal(1L, s.Scalar("SELECT state FROM battle_opponent_reports WHERE battle_id = $battle AND player_id = $p AND opponent_id = $o",
                new { battle, p = players[0].Id, o = players[1].Id }));
        });
    }
}
