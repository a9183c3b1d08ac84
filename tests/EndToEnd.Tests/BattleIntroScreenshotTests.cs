/*
 * Plays the real game window against local services, from the first screens to a won battle. The
 * test method starts the services and the window; Driver.Update presses through the menus until
 * GameMain.instance exists, then follows the intro, the opening of play and the surrender band.
 * Driver leaves what it saw in public fields, which the test reads only after the window run has
 * returned. ServicesClock is shared by the services and Driver, so a skip made during the battle
 * moves the time the services work with.
 */
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Home;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player starts the battle from the home screen; the intro plays over the battle before it opens: a
/// screenshot once both panels and the start banner have come in, and play opens only when the intro has ended. The
/// computer then gives up, and a second screenshot shows the "Victory!" band over the battle.
/// </summary>
public sealed class BattleIntroScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Goes to the C library because on Unix Environment.SetEnvironmentVariable changes only the
    /// runtime's own copy, which native window code calling getenv does not see. The result is 0 on
    /// success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly string Shot = HomeScreenshotTests.ShotPath("BattleIntro");
    static readonly string BandShot = HomeScreenshotTests.ShotPath("BattleVictoryBand");
    /// <summary>
    /// TryParse fails when the variable is absent or is not a whole number, and the cap is then
    /// 20000.
    /// </summary>
    static readonly int FrameCap = int.TryParse(Environment.GetEnvironmentVariable("GAME_INTRO_FRAME_CAP"), out var cap) ? cap : 20000;

    // The computer gives up sooner than a win can come: the services' clock skips a win's shortest time first.
    static readonly Services.GameServer.Testing.SkippingClock ServicesClock = new();

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] bool opened;
        /// <summary>
        /// -1 stands for "not seen yet". The first frame that sees the intro stores Time.time here,
        /// and the wait for the picture counts from that moment; bandSeen does the same for the
        /// band.
        /// </summary>
        [NonSerialized] float introSeen = -1;
        [NonSerialized] public bool Pressed;
        [NonSerialized] public bool Captured;
        [NonSerialized] public bool OpenedDuringIntro;
        [NonSerialized] public bool OpenedAfterIntro;
        [NonSerialized] public string LeftName = "", RightName = "";
        [NonSerialized] float bandSeen = -1;
        [NonSerialized] public string BandText = "";

        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            if (GameMain.instance is { } game)
            {
                if (game.Intro is not StartGameProduction intro)
                    return;
                if (!intro.IsFinished)
                {
                    // Gathered with |=, so a single frame of open play during the intro fails the
                    // test even if play is closed again afterwards.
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
                else if (game.isOnPlay.Value && Captured && !OpenedAfterIntro)
                {
                    // The condition needs Captured, so the surrender waits for the intro's
                    // picture; setting this flag keeps it from being sent again on the next frame.
                    OpenedAfterIntro = true;
                    var user = game.UserPlayerCtrl!.UserPlayer!;
                    ServicesClock.Skip(Services.GameServer.Groups.BattleGroup.ShortestWin);
                    // The surrender carries the number of the player who is not the user, which
                    // makes the user the winner.
                    game.SendGameSurrender(game.PlayerManager!.FindPlayerExceptFor(user.PlayerNo)!.PlayerNo);
                }
                else if (game.SurrenderBand is { Shown: true } band && BandText.Length == 0)
                {
                    if (bandSeen < 0)
                        bandSeen = Time.time;
                    // The band has unfolded and shows its message.
                    if (Time.time - bandSeen >= 0.8f)
                    {
                        // A non-empty text also closes this branch, whose condition asks for a
                        // length of 0.
                        BandText = band.messageText?.text ?? "";
                        ScreenCapture.CaptureScreenshot(BandShot);
                        Application.Quit();
                    }
                }
                // Once the battle exists the menu presses below are out of reach.
                return;
            }
            // Menu presses come on every eighth frame only, which gives a screen time to answer
            // one press before the next.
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
    public void The_intro_shows_both_players_before_play_opens_and_a_surrender_shows_the_victory_band()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_intro_shows_both_players_before_play_opens_and_a_surrender_shows_the_victory_band)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "intro-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stopped = HomeScreenshotTests.ShotPath("BattleIntro-stopped");
        // File.Delete accepts a missing file but not a missing directory, so the directory is made
        // first. With old pictures gone, the checks at the end cannot pass on those of an earlier
        // run.
        foreach (var shot in new[] { Shot, BandShot, stopped })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            File.Delete(shot);
        }
        // Filled when the run calls the factory below; ??= keeps the first driver if the factory
        // is called again.
        Driver? driver = null;
        using var log = LogCapture.Start();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services"), Clock = ServicesClock });
        // The frame cap only stops a run that went wrong; the driver quits once the band has shown.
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
            Assert.Equal("Victory!", driver.BandText);
            foreach (var shot in new[] { Shot, BandShot })
            {
                var png = PngImage.Load(shot);
                Assert.Equal(TestWindow.Size, (png.Width, png.Height));
                // A blank or single-coloured window has the right size too, so the colours are
                // counted as well.
                Assert.True(png.DistinctColours() > 20, "the screenshot shows the game");
            }
        }
        finally
        {
            // The services are disposed when the method returns, after this block, and may still
            // hold files here. An IOException is swallowed so that it does not replace the result
            // of the checks.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
