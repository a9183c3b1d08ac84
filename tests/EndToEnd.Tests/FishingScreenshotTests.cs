/*
 * Plays one fishing trip in a real window against local services and saves six pictures on the
 * way. The test prepares a fresh data folder, registers the game's scenes and hands control to
 * WindowHost.Run, which returns when the Driver quits or the frame limit ends the run. The Driver
 * is a state machine stepped once a frame: a step waits for its screen and a minimum number of
 * frames, acts, and passes on to the next. The test then reads the Driver's list of shots, whose
 * order must match exactly.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Area.Fishing;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Login;
using Game.Shop;
using Game.Tutorial;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>A new player at the fishing ground in a real window: the help, a true bite, the catch, the new record, the book and the shop.</summary>
public sealed class FishingScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// On Unix, Environment.SetEnvironmentVariable changes only the runtime's own copy, while a
    /// native library reads the one that libc keeps.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    sealed class Driver : Behaviour
    {
        /// <summary>
        /// Counts frames between attempts in step 0 only; the later steps use frames.
        /// </summary>
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Frames since the current step began, set to 0 with every change of step, so a step's
        /// limit is measured from its own start.
        /// </summary>
        [NonSerialized] int frames;
        [NonSerialized] public string Prefix = "";
        [NonSerialized] public List<string> Shots = [];

        /// <summary>
        /// Notes the path at the request, not once the file is there, so the test still has to load
        /// the pictures itself.
        /// </summary>
        void Shot(string name)
        {
            var path = Prefix + name + ".png";
            ScreenCapture.CaptureScreenshot(path);
            Shots.Add(path);
        }

        /// <summary>
        /// No window is changing and no one holds input locked; a press made earlier could be lost.
        /// </summary>
        static bool Settled => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 };

        protected override void Update()
        {
            frames++;
            var top = UIManager.Inst?.Top;
            var screen = FindObjectOfType<FishingScreen>();
            switch (step)
            {
                case 0:
                    // Tries once in eight frames, which leaves the start-up dialogs time to react
                    // between presses.
                    if (++wait < 8)
                        return;
                    wait = 0;
                    if (FirstStartPresses.Open<HomeScreen>() is not null && Settled)
                    {
                        // The last area and block are set by hand before the screen opens, as a
                        // new player has not travelled there.
                        var user = SaveData.Inst.User!;
                        user.LastAreaId = 20020;
                        user.LastAreaBlockId = 4001;
                        UIManager.Inst!.OpenScreen(FishingScreen.PrefabPath, new FishingScreen.Param(), true);
                        (step, frames) = (1, 0);
                    }
                    else if (FirstStartPresses.Open<HomeScreen>() is null)
                        FirstStartPresses.Next(confirmName: true, confirmZone: true);
                    return;
                // Being settled is not enough: the frame count also leaves the window time to
                // finish drawing.
                case 1 when top is TutorialPictureWindow && Settled && frames > 40:
                    Shot("Help");
                    (step, frames) = (2, 0);
                    return;
                // The picture is asked for in the step before, so a few frames pass before the
                // dialog is closed; the steps after later window pictures wait likewise.
                case 2 when frames > 3:
                    UIManager.Inst!.CloseDialog(true);
                    (step, frames) = (3, 0);
                    return;
                case 3 when top is FishingScreen && Settled && frames > 40 && screen?.State == FishingState.Stand:
                    // A fixed seed, set before the first cast, makes the draws start from the same
                    // point in every run.
                    screen.Random = new SeededRandom(5);
                    screen.PlayOverlayButton_OnClick();
                    (step, frames) = (4, 0);
                    return;
                // Under load a frame may outlast the bite window: a missed fish is cast for again.
                case 4 when screen?.State == FishingState.Stand && frames > 30:
                    screen.PlayOverlayButton_OnClick();
                    // Restarts the 30 frame wait, so the line is not pressed again on the very
                    // next frame.
                    frames = 0;
                    return;
                case 4 when screen?.State == FishingState.TrueBite:
                    // This step can be entered again after a missed bite. A second TrueBite in the
                    // list would break the exact comparison at the end.
                    if (!Shots.Any(s => s.EndsWith("TrueBite.png", StringComparison.Ordinal)))
                        Shot("TrueBite");
                    (step, frames) = (5, 0);
                    return;
                case 5:
                    // The press comes a frame after the picture. If the bite has ended by then,
                    // step 4 waits for another one.
                    if (screen?.State == FishingState.TrueBite)
                    {
                        screen.PlayOverlayButton_OnClick();
                        (step, frames) = (6, 0);
                    }
                    else
                        (step, frames) = (4, 0);
                    return;
                case 6 when screen?.State == FishingState.Result && frames > 50:
                    Shot("Catch");
                    (step, frames) = (7, 0);
                    return;
                // The press leaves the catch result, after which the first fish of its kind brings
                // up the record dialog.
                case 7 when frames > 3:
                    screen!.PlayOverlayButton_OnClick();
                    (step, frames) = (8, 0);
                    return;
                case 8 when top is FishBookUpdateDialog && Settled && frames > 60:
                    Shot("NewRecord");
                    (step, frames) = (9, 0);
                    return;
                case 9 when frames > 3:
                    UIManager.Inst!.CloseWindow(true);
                    (step, frames) = (10, 0);
                    return;
                case 10 when top is FishingScreen && Settled && screen?.State == FishingState.Stand && frames > 20:
                    screen.areaMenu!.fishBookButton!.onClick.Invoke();
                    (step, frames) = (11, 0);
                    return;
                case 11 when top is FishBookWindow && Settled && frames > 60:
                    Shot("Book");
                    (step, frames) = (12, 0);
                    return;
                case 12 when frames > 3:
                    UIManager.Inst!.CloseWindow(true);
                    (step, frames) = (13, 0);
                    return;
                case 13 when top is FishingScreen && Settled && frames > 20:
                    screen!.areaMenu!.fishShopButton!.onClick.Invoke();
                    (step, frames) = (14, 0);
                    return;
                case 14 when top is FishShopWindow && Settled && frames > 60:
                    Shot("Shop");
                    (step, frames) = (15, 0);
                    return;
                // Quitting ends WindowHost.Run, and the exit code goes back to the test.
                case 15 when frames > 5:
                    Application.Quit();
                    return;
            }
        }
    }

    [SkippableFact]
    public void A_new_player_fishes_lands_a_first_fish_and_opens_the_book_and_the_shop()
    {
        // A true result ends this call before DISPLAY, the culture or other process-wide state is
        // touched.
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_fishes_lands_a_first_fish_and_opens_the_book_and_the_shop)))
            return;
        // Must come before setenv, which needs a name; without a display the name is null and the
        // reason says why.
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "fishing-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var prefix = Path.Combine(Path.GetDirectoryName(HomeScreenshotTests.ShotPath("x"))!, "Fishing-");
        Directory.CreateDirectory(Path.GetDirectoryName(prefix)!);
        // Restored in the finally block, so the English culture does not leak into other tests.
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            Platform.Ads.RewardedVideo.Current = new Platform.Ads.FakeRewardedVideo();
            code = WindowHost.Run(TestWindow.Options with { Title = "Fishing", MaxFrames = 9000, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                // Points the local environment at the server started above. The callback keeps the
                // Driver in a local, since its shots are read after the run.
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => { driver = new GameObject("Driver").AddComponent<Driver>(); driver.Prefix = prefix; });
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            // A folder that cannot be removed because of an I/O error does not fail the test.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Cuts folder, extension and prefix away: "Fishing-Help.png" is compared as "Help".
        Assert.Equal(["Help", "TrueBite", "Catch", "NewRecord", "Book", "Shop"], driver!.Shots.Select(s => Path.GetFileNameWithoutExtension(s)["Fishing-".Length..]));
        // Loading also proves that the file was written and is a readable picture.
        Assert.All(driver.Shots, s => Assert.Equal(TestWindow.Size, PngImage.Load(s).Size));
    }
}
