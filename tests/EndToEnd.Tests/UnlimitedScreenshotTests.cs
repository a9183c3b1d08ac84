/*
 * Plays through the unlimited battle screens in one game run against local services and saves a
 * picture of each scene. The test starts the services and the window, and its Driver component
 * works through a queue of scene names from Update. For each scene it opens the lobby from home,
 * gives it a stage with a shifted start, brings up what the scene shows, notes a text from it,
 * takes the picture and goes back. The first opening also calls Seed, which writes the camps and
 * rivals to the services' store. When the queue is empty the Driver quits the game, and the test
 * checks the noted texts and the pictures.
 */
using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The unlimited lobby before and during a stage, its sortie window, the top ranking and the start production, after a real sign-up, in a real window.</summary>
public sealed class UnlimitedScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// One account is made per name; together with the player they give the eight ranking entries
    /// the test expects.
    /// </summary>
    static readonly string[] Rivals = ["Aldric", "Brunhild", "Casimir", "Dagny", "Eadric", "Freya", "Gunnar"];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// -1 while a scene is being prepared; from 0 up it counts the frames since Capture.
        /// </summary>
        [NonSerialized] int shownFrames = -1;
        [NonSerialized] bool opened;
        /// <summary>
        /// Set once the current lobby has its shifted stage, so that the staging runs once per
        /// opening.
        /// </summary>
        [NonSerialized] bool staged;
        /// <summary>
        /// The shifted stage, kept so that the sortie window gets the same one as the lobby.
        /// </summary>
        [NonSerialized] ResponseData.UnlimitedBattleStageInfo? moved;
        /// <summary>The scenes still to stage, in order; each is staged from a lobby opened anew, saved and closed.</summary>
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public Action<long>? Seed;
        /// <summary>What each scene showed for what it is for, by scene.</summary>
        [NonSerialized] public Dictionary<string, string> Shown = [];
        /// <summary>
        /// True between a finished scene and the return to the plain screen; no new lobby is opened
        /// meanwhile.
        /// </summary>
        [NonSerialized] bool closing;

        string Scene => Scenes.Peek();

        void Open()
        {
            opened = true;
            var user = SaveData.Inst.User!;
            // Raises the player's values on the client to the participation requirements, which a
            // newly signed-up player may not meet.
            user.fame_max.Value = CommonDataID.UnlimitedBattleParticipationRequirements.GetValue1();
            user.force_max.Value = CommonDataID.UnlimitedBattleParticipationRequirements.GetValue2();
            // Seeded once, on the first opening of the lobby.
            Seed?.Invoke(user.player_id);
            Seed = null;
            UIManager.Inst!.OpenWindow(UnlimitedBattleAcceptingWindow.PrefabPath);
        }

        // A stage of the lobby's own with its start moved around now, so the picture shows the state it is for.
        static ResponseData.UnlimitedBattleStageInfo Around(ResponseData.UnlimitedBattleStageInfo stage, double startHours)
        {
            // With 1.5 the stage starts in 90 minutes; with -0.2 it started 12 minutes ago and has
            // 1 hour 48 minutes left.
            var start = TimeUtil.JstNow.AddHours(startHours);
            var moved = new ResponseData.UnlimitedBattleStageInfo
            {
                stage_id = stage.stage_id, reward_table_id = stage.reward_table_id, start_date = start, end_date = start.AddHours(2), credit = 240,
            };
            // A stage made up by the caller has id 0 and gets 1 instead; a real id is kept.
            moved.id.Value = stage.id.Value == 0 ? 1 : stage.id.Value;
            return moved;
        }

        /// <summary>
        /// Notes the text and starts the frame count, after which Update does nothing but count
        /// until the scene is over.
        /// </summary>
        void Capture(string shown)
        {
            Shown[Scene] = shown;
            shownFrames = 0;
        }

        protected override void Update()
        {
            if (shownFrames >= 0)
            {
                // The picture is taken at frame 90, when opening animations have had time to end.
                // Frames 91 to 93 pass with the scene untouched, and frame 94 moves on.
                if (++shownFrames == 90)
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                else if (shownFrames > 93)
                {
                    // Dequeued after the picture, because Scene, and with it the picture's path,
                    // is read from the head of the queue.
                    Scenes.Dequeue();
                    (shownFrames, opened, staged, closing) = (-1, false, false, true);
                    if (Scenes.Count == 0)
                        Application.Quit();
                }
                return;
            }
            // The steps below run on every eighth frame, which gives the UI time to react to one
            // press before the next.
            if (++wait < 8)
                return;
            wait = 0;
            if (closing)
            {
                // Repeated on later steps until BackToScreen returns true.
                closing = !ScreenTour.BackToScreen();
                return;
            }
            if (!opened)
            {
                // Before home is open this presses through the sign-up; for later scenes home is
                // already there and the lobby opens at once.
                if (FirstStartPresses.Open<HomeScreen>() is not null)
                    Open();
                else
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                return;
            }
            var top = UIManager.Inst?.Top;
            // While the UI is changing, the top window may be about to be replaced, so the step is
            // put off.
            if (UIManager.Inst is not { uiChanging: false })
                return;
            // This notice would lie on top of the lobby and keep the checks below from matching
            // it.
            if (top is UnlimitedBattleEncampmentRewardNoticeDialog)
            {
                UIManager.Inst.CloseDialog(true);
                return;
            }
            if (top is UnlimitedBattleAcceptingWindow { InitEnd: true } lobby && !staged)
            {
                staged = true;
                // When the lobby has no stage of its own, a minimal one stands in. Only
                // "lobby-before" gets a start in the future; the other scenes need a stage that is
                // running.
                var stage = Around(lobby.StageInfo ?? new ResponseData.UnlimitedBattleStageInfo { stage_id = 101 }, Scene == "lobby-before" ? 1.5 : -0.2);
                lobby.ui.sectionSortieInfo!.SetActive(true);
                lobby.SetUIWithStage(stage);
                lobby.StartCountDown(stage);
                moved = stage;
                return;
            }
            if (top is UnlimitedBattleAcceptingWindow ready && staged)
            {
                // The lobby scenes and the production are captured from here. "sortie" and
                // "ranking" just open their window, and a later step captures it once it is on
                // top.
                switch (Scene)
                {
                    case "lobby-before" or "lobby-during":
                        Capture(ready.ui.limitText!.text);
                        break;
                    // If StartOpen is still false no case matches, and the next step tries again.
                    case "sortie" when ready.StartOpen:
                        UIManager.Inst.OpenDialog(UnlimitedBattleInfoWindow.PrefabPath, new UnlimitedBattleDialogParam { StageInfo = moved });
                        break;
                    case "ranking":
                        ready.ui.rankingButton!.onClick.Invoke();
                        break;
                    case "production":
                        Produce();
                        break;
                }
                return;
            }
            if (top is UnlimitedBattleInfoWindow { InitEnd: true } sortie && Scene == "sortie")
                Capture(sortie.ui.unitInfo.forceText!.text);
            else if (top is TopBattleRankingDialog { List: not null } ranking && Scene == "ranking")
                Capture((ranking.List.top_list?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        void Produce()
        {
            // Placed straight under the dialog root, so it never becomes the manager's Top. It is
            // therefore captured right here, which also keeps the lobby branch from creating a
            // second one.
            var production = Templates.Instantiate(GameMain.StartUnlimitedGameProductionPrefabPath, UIManager.Inst!.DialogRoot)!.GetComponent<StartUnlimitedGameProduction>()!;
            var user = SaveData.Inst.User!;
            var me = new GamePlayerData { Name = user.player_name ?? "", SubName = "Iron Wall", PlayerTitle = "Frontier Warden", Force = 4820, Encampment = 46 };
            var rival = new GamePlayerData { Name = "Brunhild", PlayerTitle = "Raider of the North", Force = 5110, Encampment = 83, IsCpuPlayer = true };
            production.Init(me, me, null, rival, null);
            production.StartEffect();
            Capture(production.player!.encampmentText!.text);
        }
    }

    // One start: each scene is staged from the lobby opened anew, saved and closed in turn; the entrance production,
    // which the UI manager does not hold, comes last.
    [SkippableFact]
    public void The_unlimited_screens_show_the_stage_the_encampment_and_the_lords()
    {
        // A true result means there is nothing left to do in this process.
        if (WindowProcess.Isolate(display, this, nameof(The_unlimited_screens_show_the_stage_the_encampment_and_the_lords)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "unlimited-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string[] scenes = ["lobby-before", "lobby-during", "sortie", "ranking", "production"];
        static string ShotOf(string scene) => HomeScreenshotTests.ShotPath("Unlimited-" + scene);
        foreach (var scene in scenes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            File.Delete(ShotOf(scene));
        }
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The player's camp of some weeks and rival lords on the ranking.
        void Seed(long player)
        {
            // Needs the loaded master data and a schedule that is running now, which is why
            // seeding waits until the Driver opens the lobby.
            var period = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleScheduleData>().ScheduleOnNow()!.BaseInfo.ID;
            // ToList creates the accounts at once, before the store session below begins.
            var rivals = Rivals.Select(_ => services.CreateAccount().UserId).ToList();
            using var s = services.Store.Begin();
            var now = DateTimeOffset.UtcNow;
            // Replaces a row the player may already have; the rivals' accounts are new, so plain
            // inserts do for them.
            s.Execute("INSERT OR REPLACE INTO unlimited_players (player_id, period_id, encampment, last_collect) VALUES ($player, $period, 46, $now)",
                new { player, period, now });
            for (var i = 0; i < rivals.Count; i++)
            {
                s.Execute("""
                    INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
                    VALUES ($p, $name, 1, 'desktop', '1', 2, $now, $now)
                    """, new { p = rivals[i], name = Rivals[i], now });
                // The camps are 120, 107, 94, 81, 68, 55 and 42, so the player's 46 ranks seventh
                // of eight.
                s.Execute("INSERT INTO unlimited_players (player_id, period_id, encampment, last_collect) VALUES ($p, $period, $e, $now)",
                    new { p = rivals[i], period, e = 120 - i * 13, now });
            }
            // The lobby opens right after Seed returns, so the rows must be committed by then for
            // the services to find them.
            s.Commit();
        }
        int code;
        try
        {
            // The frame limit grows with the number of scenes, 25000 for five, and ends a run in
            // which the Driver gets stuck.
            code = WindowHost.Run(TestWindow.Options with { Title = "Unlimited", MaxFrames = 5000 * scenes.Length, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                // The callback keeps the Driver in a local variable, so its notes can be read
                // after the window has closed.
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Scenes = new Queue<string>(scenes); driver.ShotOf = ShotOf; driver.Seed = Seed; });
            }, GameScenes.Boot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Compares the order too: each scene was noted once, in the order of the queue.
        Assert.Equal(scenes, driver!.Shown.Keys);
        Assert.All(driver.Shown.Values, shown => Assert.NotEqual("", shown));
        // The start was set 90 minutes ahead and a little time has passed since, so the countdown
        // shows one hour and some minutes.
        Assert.StartsWith("01:", driver.Shown["lobby-before"], StringComparison.Ordinal);
        Assert.Equal("8", driver.Shown["ranking"]);
        Assert.Empty(ScreenTour.MissingOrBlank(scenes.Select(ShotOf), 1));
    }
}
