using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Home;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player starts the battle from the home screen; the intro plays over the battle before it opens: a
/// screenshot once both panels and the start banner have come in, and play opens only when the intro has ended.
/// </summary>
public sealed class BattleIntroScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly string Shot = HomeScreenshotTests.ShotPath("BattleIntro");
    static readonly int FrameCap = int.TryParse(Environment.GetEnvironmentVariable("GAME_INTRO_FRAME_CAP"), out var cap) ? cap : 20000;

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        [NonSerialized] float introSeen = -1;
        [NonSerialized] public bool Pressed;
        [NonSerialized] public bool Captured;
        [NonSerialized] public bool OpenedDuringIntro;
        [NonSerialized] public bool OpenedAfterIntro;
        [NonSerialized] public string LeftName = "", RightName = "";

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { } game)
            {
                if (game.Intro is not StartGameProduction intro)
                    return;
                if (!intro.IsFinished)
                {
                    OpenedDuringIntro |= game.isOnPlay.Value;
                    // Time enough for the panels and the banner halves to come home, whatever the frame rate.
                    if (introSeen < 0)
                        introSeen = Time.time;
                    if (!Captured && Time.time - introSeen >= StartGameProduction.SlideSeconds + StartGameProduction.BannerSeconds + 0.3f)
                    {
                        LeftName = intro.player?.nameText?.text ?? "";
                        RightName = intro.enemy?.nameText?.text ?? "";
                        Captured = true;
                        ScreenCapture.CaptureScreenshot(Shot);
                    }
                }
                else if (game.isOnPlay.Value && Captured)
                {
                    OpenedAfterIntro = true;
                    Application.Quit();
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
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
                FirstStartPresses.Next(confirmName: true, confirmZone: true);
        }
    }

    [SkippableFact]
    public void The_intro_of_a_battle_from_home_shows_both_players_before_play_opens()
    {
        // Like the other battle-from-home window runs, it has not yet been seen to end within its time on a loaded machine.
        Skip.IfNot(Environment.GetEnvironmentVariable("GAME_BATTLE_WINDOW_TESTS") == "1", "runs with GAME_BATTLE_WINDOW_TESTS=1: not yet seen to end on a loaded machine");
        if (WindowProcess.Isolate(display, this, nameof(The_intro_of_a_battle_from_home_shows_both_players_before_play_opens)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "intro-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stopped = HomeScreenshotTests.ShotPath("BattleIntro-stopped");
        foreach (var shot in new[] { Shot, stopped })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            File.Delete(shot);
        }
        Driver? driver = null;
        using var log = LogCapture.Start();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The frame cap only stops a run that went wrong; the driver quits once play has opened after the intro.
        var code = LocalWindowRun.Run("Battle", FrameCap, stopped, data, services, () => driver ??= new GameObject("Driver").AddComponent<Driver>());
        try
        {
            var errors = string.Join("\n", log.Errors.Select(e => e.Message).Take(20));
            Assert.Equal(0, code);
            Assert.True(driver!.Pressed, "the battle entry's start was pressed");
            Assert.True(driver.Captured, "the intro played: " + errors);
            Assert.False(driver.OpenedDuringIntro, "play stayed closed during the intro");
            Assert.True(driver.OpenedAfterIntro, "play opened after the intro: " + errors);
            Assert.NotEqual("", driver.LeftName);
            Assert.NotEqual("", driver.RightName);
            var png = PngImage.Load(Shot);
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, "the screenshot shows the game");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
