/*
 * Walks a new player's first start against local services in a real window and saves a picture at
 * each stop. The test method prepares folders, culture and services, then gives control to
 * WindowHost.Run; the Driver created by the scene callback does the rest from its Update. The
 * driver is a state machine on step: some steps count frames for a picture, the others press
 * something once the expected window is open. Names of finished pictures gather in Done, which the
 * test compares with Shots after the window closes, together with the exit code, the pictures'
 * colours and the logged help requests.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Tutorial;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player in Japanese: the welcome picture help that the home screen's first pass shows (first and last page),
/// then the help list from the help button, one category and a text help, drawn in a real window.
/// </summary>
public sealed class HelpScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Called in libc directly because on Unix .NET's Environment.SetEnvironmentVariable changes
    /// only the runtime's own copy, which native libraries reading the environment do not see.
    /// Returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Only the folder of the login path is used, so the name "x" is a throwaway. The result still
    /// holds a "..", which is why the captures pass it through GetFullPath.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "help", name + ".png");

    /// <summary>
    /// The order matters: the test compares this list with Driver.Done as a sequence, so a new
    /// picture must be inserted where the driver reaches it.
    /// </summary>
    static readonly string[] Shots = ["picture-first", "picture-last", "help-list", "help-category", "help-text", "replay-dialog", "overlay-hole", "overlay-word"];

    /// <summary>
    /// Each step waits for its own window condition, so slow loading only delays the walk. A
    /// condition that is never met leaves step where it is, and the later names are then missing
    /// from Done.
    /// </summary>
    sealed class Driver : Behaviour
    {
        /// <summary>
        /// Frames since the last look at the step switch; frames spent on pictures do not count.
        /// </summary>
        [NonSerialized] int wait;
        [NonSerialized] int step;
        /// <summary>
        /// Calls to Shoot for the current picture, or -1 when none is under way.
        /// </summary>
        [NonSerialized] int shotFrames = -1;
        [NonSerialized] int homeChecks;
        /// <summary>
        /// Counts frames with the replay dialog open. Reaching 64 marks its picture as done, which
        /// step 10 reads before closing the help list.
        /// </summary>
        [NonSerialized] int replayFrames = -1;
        /// <summary>
        /// Keeps step 10 from pressing the replay button again on later checks, while the dialog is
        /// still opening.
        /// </summary>
        [NonSerialized] bool replayAsked;
        [NonSerialized] public readonly List<string> Done = [];

        /// <summary>Takes the shot a second after the scene settled, then goes on with the next step.</summary>
        bool Shoot(string name)
        {
            // The first call moves the count from -1 to 0 and then to 1, so the capture is
            // requested on the 60th call and the step moves on at the 64th. The frames between
            // keep the scene in place after the request.
            if (shotFrames < 0)
                shotFrames = 0;
            if (++shotFrames == 60)
                ScreenCapture.CaptureScreenshot(Path.GetFullPath(ShotPath(name)));
            if (shotFrames < 64)
                return false;
            shotFrames = -1;
            Done.Add(name);
            step++;
            return true;
        }

        /// <summary>
        /// Null while the cell is missing or hidden, in which case the calling step does not match
        /// and is tried again at the next check.
        /// </summary>
        static HelpListIcon? Cell(HelpListWindow list, int id) =>
            list.scrollPanel!.GetComponentsInChildren<HelpListIcon>(false).FirstOrDefault(c => c.Data?.ID == id && c.gameObject.activeInHierarchy);

        protected override void Update()
        {
            // The replay dialog of the category shown, opened from the help list once, shot and closed.
            if (replayFrames < 64 && FirstStartPresses.Open<SelectTutorialDialog>() is { InitEnd: true } replay)
            {
                // Runs before the step logic and returns, so the steps stand still while the
                // dialog is open. The limit of 64 in the condition above stops a dialog that is
                // still closing from being counted or closed twice.
                if (++replayFrames == 60)
                    ScreenCapture.CaptureScreenshot(Path.GetFullPath(ShotPath("replay-dialog")));
                if (replayFrames == 64)
                {
                    Done.Add("replay-dialog");
                    replay.closeButton!.onClick.Invoke();
                }
                return;
            }
            // A step that takes a picture must be listed here and in ShotStep; otherwise it falls
            // through to the press switch, where nothing matches it.
            if (shotFrames >= 0 || step is 1 or 3 or 5 or 7 or 9 or 13 or 15)
            {
                ShotStep();
                return;
            }
            // Presses are tried on every eighth frame only, which gives the previous press time to
            // take effect.
            if (++wait < 8)
                return;
            wait = 0;
            var picture = FirstStartPresses.Open<TutorialPictureWindow>();
            switch (step)
            {
                // Waits until every page icon is active, so the first picture does not catch the
                // window half built.
                case 0 when picture is { InitEnd: true } && picture.PageIcons.All(i => i.gameObject.activeSelf):
                    step = 1;
                    break;
                // Turns one page per check, and only when no turn is running. With PageNum 3,
                // pages 0 and 1 press the right button and page 2 goes on to the picture.
                case 2 when picture is { IsTurning: false } p:
                    if (p.CurrentPageIdx < p.PageNum - 1)
                        p.right!.onClick.Invoke();
                    else
                        step = 3;
                    break;
                // The step stays at 4, so this case and the next repeat until the picture window
                // and anything else above the home screen are gone.
                case 4 when picture is { } p:
                    p.okButton!.onClick.Invoke();
                    break;
                case 4 when UIManager.Inst is { uiChanging: false, Top: { } other } && other is not HomeScreen:
                    homeChecks = 0;
                    other.Close();
                    break;
                // Needs six checks with the home on top, about 48 frames; a window closed by the
                // case above starts the count again.
                case 4 when FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst!.Top is HomeScreen:
                    // The home screen's passes have ended once it stays on top a while.
                    if (++homeChecks < 6)
                        break;
                    // The first-battle lesson a new player meets on the home screen is left first: its mask would lie
                    // over every help window of these shots.
                    if (TutorialManager.Inst is { IsInBattleStartTutorial: true } lesson)
                        lesson.EndBattleStartTutorial(false);
                    home.helpButton!.onClick.Invoke();
                    step = 5;
                    break;
                // Two levels of the same list: ID 1 is pressed here as a category, and step 8
                // presses ID 2 only once CurrentCategory has become 1.
                case 6 when FirstStartPresses.Open<HelpListWindow>() is { } list && Cell(list, 1) is { } battle:
                    battle.btn!.onClick.Invoke();
                    step = 7;
                    break;
                case 8 when FirstStartPresses.Open<HelpListWindow>() is { CurrentCategory: 1 } list && Cell(list, 2) is { } walls:
                    walls.btn!.onClick.Invoke();
                    step = 9;
                    break;
                // The cases of step 10 are tried from the top, so their order is the sequence:
                // close the text, ask for the replay dialog, close the list after its picture,
                // then start the overlay on the bare home.
                case 10 when UIManager.Inst is { uiChanging: false, Top: CommonDialog text }:
                    text.yesButton!.onClick.Invoke();
                    break;
                case 10 when FirstStartPresses.Open<HelpListWindow>() is { } list && !replayAsked:
                    replayAsked = true;
                    list.tutorialButton!.onClick.Invoke();
                    break;
                case 10 when FirstStartPresses.Open<HelpListWindow>() is { } list && replayFrames >= 64:
                    list.closeButton!.onClick.Invoke();
                    break;
                case 10 when FirstStartPresses.Open<HomeScreen>() is { } home && UIManager.Inst!.Top is HomeScreen:
                    TutorialManager.Inst!.Begin(Game.Api.TutorialType.Equip, "Shot", null, HoleSteps(home));
                    step = 11;
                    break;
                // Taps only once the text step is waiting for input.
                case 11 when TutorialManager.Inst!.CurrentTutorialExecData?.execType == Game.Tutorial.TutorialExecType.Text && TutorialManager.Inst.IsWait:
                    // The first tap completes the typing, the second ends the text.
                    TutorialManager.Inst.OnClickScreen();
                    TutorialManager.Inst.OnClickScreen();
                    step = 12;
                    break;
                // Holds back the picture until the tap cursor exists.
                case 12 when TutorialManager.Inst!.TapCursorObj != null:
                    step = 13;
                    break;
                case 14:
                    var manager = TutorialManager.Inst!;
                    // The instructed tap is ended and its overlays removed before the next Begin,
                    // so the hole and cursor do not stay in the word picture.
                    manager.DoneInstractTap();
                    manager.DestroyMenuOverlays();
                    manager.Begin(Game.Api.TutorialType.Equip, "Shot", null,
                    [
                        new() { execType = Game.Tutorial.TutorialExecType.InitEquipTutorial },
                        new TutorialManager.TutorialExecDataEnableScrMask { CanvasAlpha = 0.6f },
                        new() { execType = Game.Tutorial.TutorialExecType.FontEffect, intValue = 0, floatValue = 0.4f, isEnableSkip = true },
                    ]);
                    step = 15;
                    break;
                case 16:
                    Application.Quit();
                    break;
                case 0 when FirstStartPresses.Open<HomeScreen>() == null:
                    FirstStartPresses.Next(true, true);
                    break;
            }
        }

        /// <summary>A text, then the hole around the home's help button with the tap cursor beside it.</summary>
        static List<TutorialManager.TutorialExecData> HoleSteps(HomeScreen home)
        {
            // The lesson's positions are in the 1920×1080 layout's units; the button's bounds are in the window's pixels.
            var pixels = ((RectTransform)home.helpButton!.transform).WorldBounds();
            // Scales by height alone: in a window 540 pixels high k is 2, so a button at pixel 100
            // lies at unit 200.
            var k = 1080f / Screen.height;
            var bounds = new Engine.Rendering.Rect(pixels.X * k, pixels.Y * k, pixels.Width * k, pixels.Height * k);
            // Pads the button by 12 units on each side and turns its bottom-up position into a
            // distance from the top. With Y 900 and height 100, top is 1080 - 1000 - 12 = 68 and h
            // is 124.
            var (x, top, w, h) = (bounds.X - 12, 1080 - (bounds.Y + bounds.Height) - 12, bounds.Width + 24, bounds.Height + 24);
            var steps = new List<TutorialManager.TutorialExecData>
            {
                new() { execType = Game.Tutorial.TutorialExecType.InitEquipTutorial },
                new TutorialManager.TutorialExecDataEnableScrMask { CanvasAlpha = 0.6f },
                new() { execType = Game.Tutorial.TutorialExecType.Text, textValue = "困ったときはここを押してください。遊び方の説明がいつでも読めます。" },
            };
            // The cursor position is measured from the layout's centre, hence the 960 and 540. It
            // lies 60 units left of the button's middle and 70 below its lower edge.
            steps.AddRange(TutorialManager.MakeStartInstruct2DGamePlay(new System.Numerics.Vector3(x, top, 0), new System.Numerics.Vector3(w, h, 0),
                new System.Numerics.Vector3(bounds.X + bounds.Width / 2 - 960 - 60, bounds.Y - 540 - 70, 0), null, true));
            return steps;
        }

        /// <summary>
        /// Runs every frame during a picture step. When a guard fails, Shoot is not called and its
        /// count pauses instead of starting over.
        /// </summary>
        void ShotStep()
        {
            switch (step)
            {
                case 1:
                    Shoot("picture-first");
                    break;
                case 3:
                    Shoot("picture-last");
                    break;
                case 5 when FirstStartPresses.Open<HelpListWindow>() is { InitEnd: true }:
                    Shoot("help-list");
                    break;
                case 7 when FirstStartPresses.Open<HelpListWindow>() is { CurrentCategory: 1 }:
                    Shoot("help-category");
                    break;
                // The name is checked too, because other dialogs can share the CommonDialog type.
                case 9 when UIManager.Inst is { uiChanging: false, Top: CommonDialog { gameObject.name: "HelpTextDialog" } }:
                    Shoot("help-text");
                    break;
                case 13:
                    Shoot("overlay-hole");
                    break;
                case 15 when TutorialManager.Inst!.IsEndFontEffect:
                    Shoot("overlay-word");
                    break;
            }
        }
    }

    [SkippableFact]
    public void A_new_player_sees_the_welcome_pictures_and_the_help_list()
    {
        // When Isolate returns true this method ends at once, before it touches the environment,
        // the culture or the files.
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_sees_the_welcome_pictures_and_the_help_list)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "help-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var name in Shots)
        {
            // Old pictures are deleted so that one from an earlier run cannot pass the checks
            // below. The folder comes first because File.Delete throws when the folder is missing,
            // though not when the file is.
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }
        // The host's own screenshot gets a name outside Shots, so it neither overwrites a checked
        // picture nor is checked itself.
        var stopped = Path.GetFullPath(ShotPath("stopped"));
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("ja-JP");
        // Static state, like the culture, so the finally block sets it back even when the run
        // throws.
        HomeScreen.PopupChainEnabled = true;
        Driver? driver = null;
        // Disposed at the end of the method, which keeps the request log readable after the window
        // has closed.
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Help", MaxFrames = 6000, ScreenshotPath = stopped, PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver = new GameObject("Driver").AddComponent<Driver>());
            }, GameScenes.Boot);
        }
        finally
        {
            HomeScreen.PopupChainEnabled = false;
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Catches a walk that stopped early, for example one ended by the frame limit.
        Assert.Equal(Shots, driver!.Done);
        // More than 50 distinct colours rules out a blank picture; the name tells which one
        // failed.
        foreach (var name in Shots)
            Assert.True(PngImage.Load(ShotPath(name)).DistinctColours() > 50, name);
        // The help requests must be exactly these three in this order; a repeated or extra one
        // fails as well.
        var paths = services.RequestLog.Entries.Where(e => e.Path == "/quest/show_help").Select(e => e.Field("quest_type")).ToList();
        Assert.Equal(["239", "240", "241"], paths);
    }
}
