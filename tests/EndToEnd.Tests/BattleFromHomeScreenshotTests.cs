using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player signs up, presses the battle button and starts the battle from the battle entry; in the battle
/// against the computer the player sends waves. Screenshots as play opens and once the waves have met the walls: after
/// a first capture, or a minute in (or at the first wave after it). The battle's course (a capture, the win), the
/// result and the bar on the way home are stepped headless with the same player (BattleFromHomeSceneTests), where the
/// battle's seed is fixed.
/// </summary>
public sealed class BattleFromHomeScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly string Before = HomeScreenshotTests.ShotPath("BattleFromHome-before");
    static readonly string Captured = HomeScreenshotTests.ShotPath("BattleFromHome-captured");

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        [NonSerialized] int capturedAt = -1;
        [NonSerialized] readonly Game.Tests.Online.WavePlayer waves = new();
        [NonSerialized] public bool Pressed;
        [NonSerialized] public int PlayFrames;
        [NonSerialized] public bool Taken;
        [NonSerialized] public long BattleId;
        [NonSerialized] public string Stage = "start";

        public int Sorties => waves.Sorties;

        // Where the run is, for the failure message; each change is printed for the runner's output.
        void At(string stage)
        {
            if (stage == Stage)
                return;
            Stage = stage;
            Console.WriteLine($"[{Time.time:0.0}s] {stage}");
        }

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { } game)
            {
                BattleId = game.BattleId;
                At(game.isOnPlay.Value ? $"play (taken {Taken})" : "battle, not on play");
                if (game.isOnPlay.Value)
                    Play(game);
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            // The sortie window opens on the ranked stage; its start goes through the matchmaking scene, which gives
            // a new player the battle against the computer.
            if (!Pressed && FirstStartPresses.Open<Game.BattleEntry.BattleInfoWindow>() is { } entry)
            {
                Pressed = true;
                entry.StartButton_OnClick();
            }
            else if (FirstStartPresses.Open<HomeScreen>() is { } home)
            {
                if (!Pressed && !opened)
                {
                    opened = true;
                    home.battleFieldButton!.onClick.Invoke();
                }
            }
            else
            {
                At("before home: " + string.Join(",", EngineObject.FindObjectsOfType<UIBase>().Where(u => u.gameObject.activeInHierarchy).Select(u => u.GetType().Name)));
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
            }
        }

        void Play(GameMain game)
        {
            PlayFrames++;
            if (PlayFrames == 30)
                ScreenCapture.CaptureScreenshot(Before);
            if (PlayFrames > 30)
                waves.Play(game);
            if (!Taken && waves.Taken)
                (Taken, capturedAt) = (true, PlayFrames);
            // A minute of play at the run's thirtieth of a second a frame, or, when the computer's early attacks left
            // the player nothing to spare by then, the first wave after it (three minutes in at the most).
            if (!Taken && capturedAt < 0 && PlayFrames >= 1800 && (waves.Sorties > 0 || PlayFrames >= 5400))
                capturedAt = PlayFrames == 1800 ? PlayFrames - 20 : PlayFrames;
            if (capturedAt >= 0 && PlayFrames == capturedAt + 20)
                ScreenCapture.CaptureScreenshot(Captured);
            if (capturedAt >= 0 && PlayFrames == capturedAt + 24)
                Application.Quit();
        }
    }

    [SkippableFact]
    public void A_battle_started_from_the_home_screen_is_played_and_drawn()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_battle_started_from_the_home_screen_is_played_and_drawn)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "battle-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stopped = HomeScreenshotTests.ShotPath("BattleFromHome-stopped");
        foreach (var shot in new[] { Before, Captured, stopped })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            File.Delete(shot);
        }
        Driver? driver = null;
        using var log = LogCapture.Start();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The frame cap only stops a run that went wrong; the driver quits once it has shown what it is for.
        var code = LocalWindowRun.Run("Battle", 20000, stopped, data, services, () => driver ??= new GameObject("Driver").AddComponent<Driver>());
        try
        {
            var errors = string.Join("\n", log.Errors.Select(e => e.Message).Take(20));
            Assert.Equal(0, code);
            Assert.True(driver!.Pressed, "the battle entry's start was pressed");
            Assert.True(driver.PlayFrames > 60, "the battle opened to play: " + errors);
            Assert.True(driver.BattleId > 0, "the server gave the battle an id: " + errors);
            Assert.True(driver.Sorties > 0, $"waves were sent (stopped at: {driver.Stage}): " + errors);
            foreach (var shot in new[] { Before, Captured })
            {
                var png = PngImage.Load(shot);
                Assert.Equal(TestWindow.Size, (png.Width, png.Height));
                Assert.True(png.DistinctColours() > 20, shot + " shows the game");
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
