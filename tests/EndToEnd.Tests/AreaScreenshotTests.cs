/*
 * Starts local services and the game in a window, lets a behaviour play four area scenes, and
 * checks what each showed. The test method prepares a temporary data directory, gives the driver
 * its scene queue, picture paths and database seed, and blocks until the window ends. The driver
 * passes first start, opens the area, then triggers, records, photographs and closes the scene at
 * the head of the queue. Scene names are the shared keys: they choose the driver's branch, the
 * picture file and the entry in Shown that the assertions read afterwards.
 */
using Engine;
using Engine.Hosts;
using Game.Area;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>The area map with its fog, the adventure window, the reconstruction window with a red cost and a reward dialog, after a real sign-up, in a real window.</summary>
public sealed class AreaScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Goes to the C library because on Unix Environment.SetEnvironmentVariable changes .NET's own
    /// copy, which native code calling getenv does not see. A nonzero overwrite replaces an
    /// existing value, and the result is 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    // One start visits the scenes in turn: each is shown, saved and closed back to the area; the reward needs its won
    // block stored before the area opens, so the driver goes home, stores it and opens the area again.
    static readonly string[] Scenes = ["map", "adventure", "reconstruction", "reward"];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Holds -1 while no picture is under way. Capture sets it to 0, and from then on Update
        /// counts frames and does nothing else until the scene is finished.
        /// </summary>
        [NonSerialized] int shownFrames = -1;
        /// <summary>
        /// The flags opened and rewardSeeded latch once for the whole run, while played and closing
        /// are set again for each scene.
        /// </summary>
        [NonSerialized] bool opened, played, closing, rewardSeeded;
        [NonSerialized] public Queue<string> Scenes = new();
        [NonSerialized] public Func<string, string> ShotOf = _ => "";
        [NonSerialized] public Action<long>? Seed;
        /// <summary>What each scene showed: the fogged nodes, the adventure's opponent, the cost's colour, the reward's block.</summary>
        [NonSerialized] public Dictionary<string, string> Shown = [];

        string Scene => Scenes.Peek();

        void Capture(string shown)
        {
            Shown[Scene] = shown;
            shownFrames = 0;
        }

        /// <summary>
        /// Level and last area are set on the client's user before the screen opens, so they are in
        /// place when it starts. Area 10010 is also the area_id of the row that Seed stores, so
        /// both must change together.
        /// </summary>
        void OpenArea()
        {
            var user = SaveData.Inst.User!;
            user.dominion_level.Value = 10;
            user.LastAreaId = 10010;
            UIManager.Inst!.OpenScreen(LocalAreaScreen.PrefabPath, new LocalAreaScreen.Param(), true);
        }

        protected override void Update()
        {
            // Once Capture has run, the scene stays up for 90 frames before the picture is
            // requested and is dequeued at count 94, so closing it does not overlap the capture.
            // The name is read from the queue for the picture, so the dequeue has to come after
            // it.
            if (shownFrames >= 0)
            {
                if (++shownFrames == 90)
                    ScreenCapture.CaptureScreenshot(ShotOf(Scene));
                else if (shownFrames > 93)
                {
                    Scenes.Dequeue();
                    (shownFrames, played, closing) = (-1, false, true);
                    if (Scenes.Count == 0)
                        Application.Quit();
                }
                return;
            }
            // Acts on one frame in eight, which leaves the interface time to react to the previous
            // action.
            if (++wait < 8)
                return;
            wait = 0;
            if (!opened)
            {
                if (FirstStartPresses.Open<HomeScreen>() is not null)
                {
                    opened = true;
                    OpenArea();
                }
                else
                {
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                }
                return;
            }
            // Tries again on each acting frame until BackToScreen returns true. No new scene
            // starts before that, so a window left from the last scene cannot be taken for the
            // next one.
            if (closing)
            {
                closing = !ScreenTour.BackToScreen();
                return;
            }
            // Takes several passes: with the area on top it asks for home, and once home is on top
            // it stores the block and opens the area again. The flag then lets later passes fall
            // through to the switch, which waits for the reward dialog.
            if (Scene == "reward" && !rewardSeeded)
            {
                if (FirstStartPresses.Open<HomeScreen>() is not null && UIManager.Inst!.Top is HomeScreen)
                {
                    rewardSeeded = true;
                    Seed!(SaveData.Inst.User!.player_id);
                    OpenArea();
                }
                else if (UIManager.Inst is { uiChanging: false, Top: LocalAreaScreen area })
                    area.GoToHomeWith(null);
                return;
            }
            // Past this check the interface is settled and an area screen with a loaded map
            // exists, which the cases below rely on when they use screen.Map. Otherwise the pass
            // is dropped and repeated eight frames later.
            if (UIManager.Inst is not { uiChanging: false } manager || EngineObject.FindObjectOfType<LocalAreaScreen>() is not { Map: not null } screen)
                return;
            var top = manager.Top;
            switch (Scene)
            {
                case "map" when top is LocalAreaScreen:
                    Capture(string.Join(",", screen.Map.FogList.Keys));
                    break;
                case "adventure" when top is LocalAreaScreen && !played:
                    // The area screen can still be on top at the next pass while the window is
                    // opening; without this flag the node's event would be played again.
                    played = true;
                    screen.Map.nodes.Single(n => n.Id == 1002).PlayEvent();
                    break;
                case "adventure" when top is AdventureBattleInfoWindow { InitEnd: true } w:
                    Capture(w.ui.cpuNameText!.text);
                    break;
                case "reconstruction" when top is LocalAreaScreen && !played:
                    played = true;
                    // Food is lowered before the node is played, so the window opens with a cost
                    // that the user cannot pay and draws it in BadColor, which the test expects as
                    // "red".
                    SaveData.Inst.User!.food.Value = 199;
                    screen.Map.nodes.Single(n => n.Id == 1005).PlayEvent();
                    break;
                case "reconstruction" when top is ReconstructionWindow w:
                    Capture(w.ui.useFoodText!.color == ReconstructionWindow.BadColor ? "red" : "white");
                    break;
                case "reward" when top is ScrollPanelDialog2:
                    Capture(screen.RewardBlockId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
    }

    [SkippableFact]
    public void The_area_screens_show_the_map_the_battle_the_site_and_the_reward()
    {
        // When Isolate returns true the test ends here, before a window or services are started in
        // this process.
        if (WindowProcess.Isolate(display, this, nameof(The_area_screens_show_the_map_the_battle_the_site_and_the_reward)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "area-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        static string ShotOf(string scene) => HomeScreenshotTests.ShotPath("Area-" + scene);
        foreach (var scene in Scenes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotOf(scene))!);
            File.Delete(ShotOf(scene));
        }
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // A won first battle waits for its reward in the reward picture.
        void Seed(long player)
        {
            using var s = services.Store.Begin();
            s.Execute("""
                INSERT OR REPLACE INTO areamap_blocks (player_id, block_id, area_id, fixed_type, fixed_value, fixed_status, flex_type, flex_value, flex_status)
                VALUES ($player, 1002, 10010, 1, 1, 1, 1, 1, 2)
                """, new { player });
            s.Commit();
        }
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Area", MaxFrames = 5000 * Scenes.Length, ScreenshotPath = ShotOf("stopped"), PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () =>
                    {
                        // Keeps the first driver if the callback runs again; a second one would
                        // start over with a full queue.
                        if (driver != null)
                            return;
                        driver = new GameObject("Driver").AddComponent<Driver>();
                        (driver.Scenes, driver.ShotOf, driver.Seed) = (new Queue<string>(Scenes), ShotOf, Seed);
                    });
            }, GameScenes.Boot);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // An exit code of 0 does not show that the tour was completed, but an empty queue does: a
        // scene leaves it after its picture was requested.
        Assert.Empty(driver!.Scenes);
        Assert.Equal("1002,1003", driver.Shown["map"]);
        Assert.NotEqual("", driver.Shown["adventure"]);
        Assert.Equal("red", driver.Shown["reconstruction"]);
        Assert.Equal("1002", driver.Shown["reward"]);
        Assert.Empty(ScreenTour.MissingOrBlank(Scenes.Select(ShotOf), 50));
    }
}
