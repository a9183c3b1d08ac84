/*
 * Drives the whole game in a window against local services, using a frame-by-frame state machine,
 * and then checks what the run recorded. The test method starts the services and the window host;
 * the host's setup callback registers the scenes and adds the Driver, whose Update walks through
 * numbered steps, acting once the awaited screen or event is there. Ended raids are written
 * straight into the server's store instead of being fought. The Driver's public fields carry the
 * results out, so the test reads them after the window loop has returned.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.Raids;
using Game.Shop.Chests;
using Game.UI;
using R3;
using Services;
using Services.GameServer.Groups;

namespace EndToEnd.Tests;

/// <summary>
/// A new player's raid screens in a real window: the start production, the boss bar taking hits, the end screen of a
/// raid the server has ended, its reward taken once into the chest window, home with the server's balances, and the
/// result dialog of a second recorded raid opened from the debug console.
/// </summary>
public sealed class RaidBattleScreensScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Changes the C library's own environment. On Unix, Environment.SetEnvironmentVariable alters
    /// just the runtime's copy, which native code calling getenv does not see. A non-zero result
    /// means failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Built by swapping the TestResults/home part of the home tests' path for TestResults/raid; a
    /// path without that part would come back unchanged.
    /// </summary>
    public static string ShotPath(string name) => HomeScreenshotTests.ShotPath("RaidBattle-" + name).Replace(
        Path.Combine("TestResults", "home"), Path.Combine("TestResults", "raid"), StringComparison.Ordinal);

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Updates since the last step change. Step and frames are set together, so a guard such as
        /// frames &gt; 30 measures time within the current step.
        /// </summary>
        [NonSerialized] int frames;
        [NonSerialized] public LocalServicesHost? Services;
        [NonSerialized] public List<string> Shots = [];
        [NonSerialized] public long FirstRaid, SecondRaid;
        [NonSerialized] public int Ends;
        /// <summary>
        /// Starts at -1 so that a run that never reads the balances cannot match StoreBalances,
        /// which starts at zero.
        /// </summary>
        [NonSerialized] public (int Golds, int Luck) HomeBalances = (-1, -1);
        [NonSerialized] public (long Golds, long Luck) StoreBalances;
        /// <summary>
        /// Starts true, and a missing list also counts as true, so the test passes only if a list
        /// came back without the first raid.
        /// </summary>
        [NonSerialized] public bool FirstRaidStillOffered = true;
        [NonSerialized] public bool DialogOpened;
        [NonSerialized] StartRaidProduction? production;
        [NonSerialized] GameStateRaidUI? bar;
        [NonSerialized] RaidEndUIController? end;
        [NonSerialized] float playAt = -1;
        [NonSerialized] bool productionShot;
        /// <summary>
        /// Value of frames when the bar reported level 2, or -1 until then.
        /// </summary>
        [NonSerialized] int levelAt = -1;

        /// <summary>
        /// The driver has to outlive scene changes, because its fields hold both the current step
        /// and the results.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        void Shot(string name)
        {
            var path = ShotPath(name);
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        long Me => SaveData.Inst.User!.player_id;

        // A raid of the user that the server has ended at level 3 (the user holds the reward bonus and used an item).
        long EndedRaid()
        {
            using var s = Services!.Store.Begin();
            var now = DateTimeOffset.UtcNow;
            var id = RaidGroup.Discover(s, Me, 1, now);
            // The reward period runs from now to now + RewardPeriod, so the reward can still be
            // taken when the screens ask for it.
            s.Execute("UPDATE raids SET result_type = 3, clear_level = 3, battle_start = $now, reward_start = $now, reward_end = $end WHERE id = $id",
                new { id, now, end = now + RaidGroup.RewardPeriod });
            // Damage, break count and item match the user's first entries in Input, so the
            // server's record and the screen's data describe the same fight.
            s.Execute("UPDATE raid_players SET ended = 1, reward_bonus = 1, use_item_id = 1070020, total_damage_to_boss = 18250, enemy_node_break_count = 4 WHERE raid_id = $id",
                new { id });
            s.Commit();
            return id;
        }

        /// <summary>
        /// Builds by hand what a finished battle would pass to the end screen. Two of the four
        /// players have participant entries; players 3 and 4 carry negative ids. The boss stands at
        /// level 4 with 2400 of 6000 left (40%), one level above the clear level 3 that EndedRaid
        /// stores.
        /// </summary>
        RaidEndInput Input(long raidId)
        {
            var user = SaveData.Inst.User!;
            return new RaidEndInput
            {
                Players = [new GamePlayerData { PlayerNo = 1, PlayerId = Me, GuildName = "Oak Guild", PlayerTitle = "Warden" },
                    new GamePlayerData { PlayerNo = 2, PlayerId = 990001, GuildName = "Oak Guild", PlayerTitle = "Squire" },
                    new GamePlayerData { PlayerNo = 3, PlayerId = -3 }, new GamePlayerData { PlayerNo = 4, PlayerId = -4 }],
                Participants = [new ResponseData.RaidBattleWaitingPlayerInfo { player_id = (int)Me, player_name = user.player_name, player_sub_name = "Brave", has_reward_bonus = true, use_item_id = 1070020 },
                    new ResponseData.RaidBattleWaitingPlayerInfo { player_id = 990001, player_name = "Birch", has_reward_bonus = true }],
                Damage = [18250, 9100, 2400],
                Breaks = [4, 2, 1],
                BossHp = 2400, BossMaxHp = 6000, BossLevel = 4,
                RaidId = raidId, BossId = 1, UserPlayerNo = 1,
                RoomPlayerIds = [Me],
            };
        }

        /// <summary>
        /// At most one case runs per update. When no guard holds nothing happens and the same step
        /// is tried again on the next update, so case order matters where two guards could hold
        /// together.
        /// </summary>
        protected override void Update()
        {
            frames++;
            switch (step)
            {
                case 0:
                    // Acts on every eighth update, which spaces out the sign-up presses.
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        var hud = DefaultControls.CreateCanvas("BattleUICanvas", 10, "UI");
                        bar = RaidHudTemplates.BuildBar(hud.transform);
                        bar.InitGameStateRaidUI(Game.MasterData.MasterData.Find<Game.MasterData.RaidBossTypeData>(1, true));
                        bar.EnqueueStatusChange(6000, 6000, 1);
                        production = Templates.Instantiate(StartRaidProduction.PrefabPath, hud.transform)!.GetComponent<StartRaidProduction>()!;
                        ((RectTransform)production.transform).Stretch();
                        // Subscribed before Play so that no end is missed. The count releases step
                        // 1, and the test requires it to be exactly 1.
                        production.OnEndPlay.Subscribe(_ => Ends++);
                        playAt = Time.time;
                        production.Play([new RaidPlayerCardParam(0, SaveData.Inst.User!.player_name ?? "", "Brave", "Warden", "Oak Guild")],
                            new RaidBossCardParam(1), isAutoDestroy: true);
                        (step, frames) = (1, 0);
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                // Listed before the Ends case and guarded by a flag, so it is taken once. The
                // production must last longer than 1.5 seconds, or step 1 moves on without this
                // shot.
                case 1 when !productionShot && Time.time - playAt > 1.5f:
                    productionShot = true;
                    Shot("Production");
                    return;
                case 1 when Ends == 1:
                    // Attached before the changes are queued. Other levels leave levelAt as it
                    // was.
                    bar!.LevelEffectPlayed += level => levelAt = level == 2 ? frames : levelAt;
                    // Plays level 1 from 6000 down to 4200 and 0, then level 2 from a full 7000 to
                    // 5200, so the gauge shot shows about 74% left.
                    bar.EnqueueStatusChange(4200, 6000, 1);
                    bar.EnqueueStatusChange(0, 6000, 1);
                    bar.EnqueueStatusChange(7000, 7000, 2);
                    bar.EnqueueStatusChange(5200, 7000, 2);
                    (step, frames) = (2, 0);
                    return;
                // The second level's burst a fifth of a second in, round "Lv" and the level.
                case 2 when levelAt >= 0 && frames == levelAt + 12:
                    Shot("Level");
                    return;
                // Ends the step at a fixed frame. Level 2 must be reported by frame 137 for its
                // shot at +12 to come before this one.
                case 2 when frames == 150:
                    Shot("Gauge");
                    (step, frames) = (21, 0);
                    return;
                // Leaves a few frames between the gauge capture and hiding the bar.
                case 21 when frames > 3:
                    bar!.gameObject.SetActive(false);
                    // The ended raid must be in the store before the end screen is started with
                    // its id.
                    FirstRaid = EndedRaid();
                    end = RaidResultTemplates.BuildEndUI();
                    end.StartUIAnimation(Input(FirstRaid));
                    (step, frames) = (3, 0);
                    return;
                case 3 when end!.raidResultUI!.Completed && frames > 30:
                    Shot("End-before");
                    var button = end.raidResultUI.ui.rewardGetButton!;
                    // Two presses in one frame act out a double click on the reward button.
                    button.onClick.Invoke();
                    button.onClick.Invoke();
                    (step, frames) = (4, 0);
                    return;
                // Within step 4 the number of shots serves as a sub-step: 4 after End-before, 5
                // after End-after, 6 after List.
                case 4 when end!.ChestWindow is ChestOpenWindow { OpenIndex: 1, OnEffectPlaying: true } reveal && reveal.chectAnimator!.NormalizedTime >= 0.7f && Shots.Count == 4:
                    Shot("End-after");
                    return;
                case 4 when end!.ChestWindow is ChestOpenWindow { IsListed: true } && frames > 30 && Shots.Count == 5:
                    Shot("List");
                    frames = 0;
                    return;
                // Reads the server's balances while the chest window is still open, then calls its
                // end callback directly to leave. Home must later show the same numbers.
                case 4 when end!.ChestWindow is ChestOpenWindow { IsListed: true } && frames > 3 && Shots.Count == 6:
                    using (var s = Services!.Store.Begin())
                        StoreBalances = ((long)s.Scalar("SELECT golds FROM players WHERE player_id = $id", new { id = Me })!, (long)s.Scalar("SELECT luck FROM players WHERE player_id = $id", new { id = Me })!);
                    end.ChestParam!.OnOpenEnd!();
                    (step, frames) = (5, 0);
                    return;
                // Moves the chest window on to its list by pressing skip and OK on every fortieth
                // frame, but not while an effect plays; a missing button is passed over.
                case 4 when end!.ChestWindow is ChestOpenWindow { IsListed: false, OnEffectPlaying: false } open && frames % 40 == 0 && Shots.Count == 5:
                    open.skipButton?.onClick.Invoke();
                    open.okButton?.onClick.Invoke();
                    return;
                case 5 when frames > 30 && FirstStartPresses.Open<HomeScreen>() is not null && Settled:
                    HomeBalances = (SaveData.Inst.User!.golds.Value, SaveData.Inst.User.luck.Value);
                    MyRaid.UserInfoAsObservable((list, _) => FirstRaidStillOffered = list?.reward_raid_list.Any(r => r.id == FirstRaid) ?? true);
                    SecondRaid = EndedRaid();
                    DialogOpened = new UCommandRaidResult().ActuallyRun(new Dictionary<string, string> { ["2"] = SecondRaid.ToString(CultureInfo.InvariantCulture) });
                    (step, frames) = (6, 0);
                    return;
                case 6 when UIManager.Inst?.Top is RaidResultDialog { Completed: true } && frames > 30:
                    Shot("Dialog");
                    (step, frames) = (7, 0);
                    return;
                // A few frames pass before quitting, so the dialog capture is not cut off by the
                // shutdown.
                case 7 when frames > 3:
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void The_raid_screens_play_from_the_start_production_to_the_reward_and_the_result_dialog()
    {
        // Hands the test to WindowProcess by name and stops here when that returns true; the body
        // below runs where it returns false.
        if (WindowProcess.Isolate(display, this, nameof(The_raid_screens_play_from_the_start_production_to_the_reward_and_the_result_dialog)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "raid-battle-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath("x"))!);
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Raid", MaxFrames = 9000, PersistentDataPath = data }, _ =>
            {
                // Runs inside the host before play starts: the loader, the content address and the
                // game server address must all point at the local services before the first scene
                // uses them.
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver ??= new GameObject("Driver").AddComponent<Driver>().With(d => d.Services = services));
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
        }
        try
        {
            Assert.Equal(0, code);
            Assert.Equal(1, driver!.Ends);
            // Production, Level, Gauge, End-before, End-after, List and Dialog.
            Assert.Equal(7, driver.Shots.Count);
            Assert.True(driver.DialogOpened);
            Assert.Equal(driver.StoreBalances, ((long)driver.HomeBalances.Golds, (long)driver.HomeBalances.Luck));
            Assert.False(driver.FirstRaidStillOffered, "the own raid list no longer offers a reward taken");
            using (var s = services.Store.Begin())
                Assert.Equal(1L, s.Scalar("SELECT rewarded FROM raid_players WHERE raid_id = $id", new { id = driver.FirstRaid }));
            // A blank or nearly plain picture has few colours, so more than 20 shows that
            // something was drawn.
            foreach (var shot in driver.Shots)
                Assert.True(PngImage.Load(shot).DistinctColours() > 20, shot);
        }
        finally
        {
            // The services are disposed at the end of the method and are still up here, so an
            // IOException while deleting is ignored and does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}

static class DriverSetup
{
    /// <summary>
    /// Runs the action on the value and returns it, so an object can be created and set up within
    /// one ??= expression. For a struct the action would get a copy and its changes would be lost.
    /// </summary>
    public static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
