/*
 * Drives a new player's battle tutorial in a real window and takes a fixed series of pictures on
 * the way. Each frame Driver.Update first lets Shoot watch for the scene of the current entry in
 * Shots; while that scene is settling nothing is pressed, and otherwise every eighth frame brings
 * one step of sign-up or tutorial. The index shot ties it together: it selects what Ready waits
 * for and which press is allowed, and reaches Shots.Length only when all pictures are taken. The
 * test method switches the tutorial on and the language to Japanese for the run, restores both,
 * then checks the pictures and the progress the services logged.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Tutorial;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player in Japanese signs up and lands in the battle tutorial, in a real window: the knight's talk balloon,
/// the continue-or-skip question, the first world marker with its arrow, the first drag lesson with its cursor and text, then the HUD's skip question,
/// whose yes lands on the home screen.
/// </summary>
public sealed class BattleTutorialScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Only the directory of the login pictures is used, so the "x" never becomes a file. The path
    /// still contains "..", which callers that hand it to the window resolve with GetFullPath.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "tutorial", name + ".png");

    /// <summary>
    /// The order is the order in which the tutorial shows these scenes, and Driver never goes back
    /// to an earlier one. "battle-skip" has to stay last: Update treats the last index as the time
    /// to press the HUD's skip button.
    /// </summary>
    static readonly string[] Shots = ["battle-balloon", "battle-dialog", "battle-marker", "battle-clock", "battle-badge", "battle-gauge", "battle-swipe", "battle-skip"];

    // The lessons on the clock, a fort's soldier count and the strength gauge, each shown while its first text waits.
    static readonly Dictionary<string, int> TextAfterMarker = new() { ["battle-clock"] = 28, ["battle-badge"] = 48, ["battle-gauge"] = 53 };

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Counts the frames in a row for which the current scene has been ready; -1 means it is
        /// not ready, so the first ready frame counts as 0.
        /// </summary>
        [NonSerialized] int settled = -1;
        [NonSerialized] int shot;
        [NonSerialized] public readonly List<string> Done = [];
        [NonSerialized] public bool Home;
        [NonSerialized] int homeFrames;

        static TutorialManager? Manager => TutorialManager.Inst;

        /// <summary>
        /// True while a text step waits for a tap. It is false when there is no manager, since a
        /// null fails the pattern.
        /// </summary>
        static bool TextWaiting => Manager is { IsStop: false, IsWait: true, CurrentTutorialExecData.execType: TutorialExecType.Text };

        static GameMainUI? Hud => GameMain.instance?.UserPlayerCtrl?.GameMainUI;

        // What each shot waits for.
        bool Ready(string name) => name switch
        {
            "battle-balloon" => TextWaiting && Manager!.TalkBalloonObj is { activeInHierarchy: true },
            "battle-dialog" => Manager?.BattleTutorialPlayConfirmDialog != null,
            "battle-marker" => TextWaiting && Manager!.AttentionMarkers.Any(m => m.activeInHierarchy),
            "battle-clock" or "battle-badge" or "battle-gauge" => TextWaiting && Manager!.TutorialExecIdx == TextAfterMarker[name],
            "battle-swipe" => Manager?.SwipeCursor != null,
            _ => Hud?.SkipDialog != null,
        };

        // The scene has shown what the shot is for a second: capture, then go on.
        bool Shoot(string name)
        {
            // A scene that goes away starts the count again, so the picture needs an unbroken
            // stretch of readiness.
            if (!Ready(name))
            {
                settled = -1;
                return false;
            }
            // With the first ready frame at 0, the capture is asked for at 60 and frames 61 to 63
            // still hold back every press. At 64 the shot is done and false lets Update go on in
            // that same frame.
            if (++settled == 60)
                ScreenCapture.CaptureScreenshot(Path.GetFullPath(ShotPath(name)));
            if (settled < 64)
                return true;
            settled = -1;
            Done.Add(name);
            shot++;
            return false;
        }

        /// <summary>
        /// Counts every frame for the trace, which gets a line at 300, 600 and so on.
        /// </summary>
        [NonSerialized] int frames;

        // The driver goes along into the battle scene and back to the menus.
        protected override void Awake() => DontDestroyOnLoad(gameObject);

        protected override void Update()
        {
            // Where the run stands, for a run that ends without its shots.
            if (++frames % 300 == 0)
                File.AppendAllText(ShotPath("trace").Replace(".png", ".txt", StringComparison.Ordinal),
                    $"{frames} shot {shot} top {UIManager.Inst?.Top?.GetType().Name} active {Manager?.IsActiveBattleTutorial} step {Manager?.TutorialExecIdx} {Manager?.CurrentTutorialExecData?.execType} stop {Manager?.IsStop} wait {Manager?.IsWait} balloon {Manager?.TalkBalloonObj?.activeInHierarchy}\n");
            // The home screen is left up for 90 frames before the window is told to quit.
            if (Home)
            {
                if (++homeFrames == 90)
                    Application.Quit();
                return;
            }
            // True means the scene is being watched, and a tap now could end it before its
            // picture. Once all shots are done the index is past the array, hence the bound.
            if (shot < Shots.Length && Shoot(Shots[shot]))
                return;
            if (++wait < 8)
                return;
            wait = 0;
            // The tutorial is inactive both before the battle and after the skip, and shot tells
            // the two apart: below Shots.Length the sign-up is pressed onward, at Shots.Length the
            // home screen is awaited.
            if (Manager is not { IsActiveBattleTutorial: true } manager)
            {
                if (shot == Shots.Length && FirstStartPresses.Open<HomeScreen>() != null && UIManager.Inst!.Top is HomeScreen)
                    Home = true;
                else if (shot < Shots.Length)
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                return;
            }
            // After the last picture shot is 8 in an array of 8, so Min keeps the index at 7 and
            // "battle-skip" stays selected for its closing yes. "battle-balloon" has no case, so
            // no text is tapped away before the balloon's picture.
            switch (Shots[Math.Min(shot, Shots.Length - 1)])
            {
                case "battle-dialog" or "battle-marker" or "battle-clock" or "battle-badge" or "battle-gauge" or "battle-swipe"
                    when manager.BattleTutorialPlayConfirmDialog is { } dialog && shot >= 2:
                    dialog.yesButton!.onClick.Invoke();
                    break;
                case "battle-dialog" or "battle-marker" or "battle-clock" or "battle-badge" or "battle-gauge" or "battle-swipe" when TextWaiting:
                    // The first tap completes the typing, the second ends the text.
                    manager.OnClickScreen();
                    manager.OnClickScreen();
                    break;
                // Pressed only while no dialog is up. The dialog it opens is what Ready waits for,
                // and once its picture is taken shot becomes 8 and the next case answers yes.
                case "battle-skip" when Hud is { SkipDialog: null } hud && shot == Shots.Length - 1:
                    hud.ui.skipButton!.onClick.Invoke();
                    break;
                case "battle-skip" when shot == Shots.Length && Hud?.SkipDialog is CommonDialog skip:
                    skip.yesButton!.onClick.Invoke();
                    break;
            }
        }
    }

    [SkippableFact]
    public void A_new_player_is_led_through_the_battle_and_the_huds_skip_lands_home()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_is_led_through_the_battle_and_the_huds_skip_lands_home)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "battle-tutorial-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var name in Shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }
        // The trace is appended to, so an old one would run into this run's lines.
        File.Delete(ShotPath("trace").Replace(".png", ".txt", StringComparison.Ordinal));
        var stopped = Path.GetFullPath(ShotPath("stopped"));
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("ja-JP");
        // Off for the whole test assembly through BattleTutorialOff, so it is on only for this run
        // and is switched off again in the finally.
        TutorialManager.BattleTutorialOnLogin = true;
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Battle tutorial", MaxFrames = 9000, ScreenshotPath = stopped, PersistentDataPath = data }, _ =>
            {
                // Content and game server are both pointed at the local services here, before the
                // boot scene starts.
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver ??= new GameObject("Driver").AddComponent<Driver>());
            }, GameScenes.Boot);
        }
        finally
        {
            TutorialManager.BattleTutorialOnLogin = false;
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Compares order as well as content; in a run that got stuck, Done ends just before the
        // scene that never came.
        Assert.Equal(Shots, driver!.Done);
        Assert.True(driver.Home, "the skip lands on the home screen");
        foreach (var name in Shots)
            Assert.True(PngImage.Load(ShotPath(name)).DistinctColours() > 50, name);
        // The pictures cannot show what was reported to the game server, so the progress ids are
        // read from the requests it received.
        var progress = services.RequestLog.Entries.Where(e => e.Path == "/player/achieve_game_progress").Select(e => e.Field("progress_id")).ToList();
        Assert.Contains("700", progress);
        Assert.Contains("900", progress);
        Assert.DoesNotContain("800", progress);
    }
}
