/*
 * Drives the real game from a first start into the prepared battle and saves four pictures on the
 * way. The test starts local services and gives LocalWindowRun a callback that adds the Driver,
 * whose Update then does the work frame by frame. Until a matching screen exists it presses
 * buttons; from then on it only watches and captures. Its public flags carry the result out of the
 * run, where the test checks them with the exit code and the picture files.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Online;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player presses the battle button and starts from the battle entry: the matching screen searches, finds the
/// beginner's computer opponent and dissolves into the prepared battle. Screenshots of the search, of the found
/// opponent and of the dissolve.
/// </summary>
public sealed class MatchingScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Changes the native environment of the process, which Environment.SetEnvironmentVariable
    /// leaves untouched on Unix, so that native code sees the new DISPLAY. It returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static readonly string Search = HomeScreenshotTests.ShotPath("Matching-search");
    static readonly string Found = HomeScreenshotTests.ShotPath("Matching-found");
    static readonly string Blur = HomeScreenshotTests.ShotPath("Matching-blur");
    static readonly string Dissolve = HomeScreenshotTests.ShotPath("Matching-dissolve");

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Limits the home screen's battle button to one press, as later checks may still find the
        /// home screen open.
        /// </summary>
        [NonSerialized] bool opened;
        /// <summary>
        /// Neither count is reset, so each comparison with 10 holds on one frame only.
        /// </summary>
        [NonSerialized] int searchFrames, foundFrames;
        [NonSerialized] public bool Pressed, Searched, FoundShown, Blurred, Dissolved;

        /// <summary>
        /// Keeps the driver and its flags alive when the run leaves the scene it was created in.
        /// </summary>
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            // The captures form one else-if chain, so a frame saves one picture at most, and the
            // return after it holds back the presses while the matching screen exists.
            if (ConnectNet.Current is { MatchingUI: { } screen } net)
            {
                // The found opponent's frames are not counted until this branch has set Searched.
                if (screen.IsMarching && ++searchFrames == 10)
                {
                    Searched = true;
                    ScreenCapture.CaptureScreenshot(Search);
                }
                else if (Searched && !screen.IsMarching && !FoundShown && ++foundFrames == 10)
                {
                    FoundShown = true;
                    ScreenCapture.CaptureScreenshot(Found);
                }
                else if (net.ui.transition is { IsStarted: true, Elapsed: >= 1f } && !Blurred)
                {
                    // Most of the way into the zoom blur.
                    Blurred = true;
                    // If Elapsed jumped from 0.9 to 2.6, this frame would still save the blur and
                    // the next one the dissolve, because Blurred is tested first.
                    ScreenCapture.CaptureScreenshot(Blur);
                }
                else if (net.ui.transition is { IsStarted: true, Elapsed: >= 2.5f } && !Dissolved)
                {
                    // Half way into the dissolve: the battle shows through the fading screen.
                    Dissolved = true;
                    ScreenCapture.CaptureScreenshot(Dissolve);
                    // If the dissolve is never reached, nothing here quits and the run lasts until
                    // the frame cap.
                    Application.Quit();
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            // Tested before the home screen, so an open battle entry wins when both are found.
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
    public void The_matching_screen_searches_finds_the_computer_and_dissolves_into_the_battle()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_matching_screen_searches_finds_the_computer_and_dissolves_into_the_battle)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "matching-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var stopped = HomeScreenshotTests.ShotPath("Matching-stopped");
        // Pictures left by an earlier run would satisfy the checks below, so they go first;
        // File.Delete accepts a missing file but not a missing directory.
        foreach (var shot in new[] { Search, Found, Blur, Dissolve, stopped })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            File.Delete(shot);
        }
        // Assigned during the run by the callback, where ??= keeps a single driver if it is called
        // again.
        Driver? driver = null;
        using var log = LogCapture.Start();
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        // The frame cap only stops a run that went wrong; the driver quits once it has shown what it is for.
        var code = LocalWindowRun.Run("Matching", 4000, stopped, data, services, () => driver ??= new GameObject("Driver").AddComponent<Driver>());
        try
        {
            // Joined to the messages below, so a stage that was not shown is reported with up to
            // 20 errors logged during the run.
            var errors = string.Join("\n", log.Errors.Select(e => e.Message).Take(20));
            Assert.Equal(0, code);
            Assert.True(driver!.Pressed, "the battle entry's start was pressed");
            Assert.True(driver.Searched, "the search was shown: " + errors);
            Assert.True(driver.FoundShown, "the found opponent was shown: " + errors);
            Assert.True(driver.Blurred, "the zoom blur was shown: " + errors);
            Assert.True(driver.Dissolved, "the dissolve was shown: " + errors);
            foreach (var shot in new[] { Search, Found, Blur, Dissolve })
            {
                // A blank picture has one colour and fails the count even when its size is right.
                var png = PngImage.Load(shot);
                Assert.Equal(TestWindow.Size, (png.Width, png.Height));
                Assert.True(png.DistinctColours() > 20, shot + " shows the game");
            }
        }
        finally
        {
            // The services are disposed only when the method ends, after this delete, so a file
            // still in use may stop it; that must not hide the test's result.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
