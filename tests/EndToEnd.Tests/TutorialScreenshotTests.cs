/*
 * Drives a new player's game in a real window through five pictures, then checks the pictures and
 * the requests the local services logged. The Driver is a state machine over step: Update waits
 * for the screen a step needs, acts on it and starts a picture with Shoot, which moves step on by
 * itself when the picture is done. TapUntil advances the tutorial's texts between pictures. The
 * test sets the switch that starts the battle tutorial at login before the run and clears it
 * afterwards.
 */
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Home;
using Game.Tutorial;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player: the battle tutorial starts after the sign-up (its balloon, a world marker, the drag instruction),
/// is skipped to the home screen, then the replay dialog of the help list and a step of the equip tutorial with its
/// framed hole, drawn in a real window.
/// </summary>
public sealed class TutorialScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Contains a ".." segment, so callers that hand the path to the window or the capture resolve
    /// it with Path.GetFullPath first.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetDirectoryName(LoginScreenshotTests.ShotPath("x"))!, "..", "tutorial", name + ".png");

    /// <summary>
    /// In the order they are taken: Update finds the picture in progress by its index here, so the
    /// Shoot calls of the switch must follow the same order.
    /// </summary>
    static readonly string[] Shots = ["battle-balloon", "battle-marker", "battle-drag", "replay", "menu-hole"];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        [NonSerialized] int shotFrames = -1;
        [NonSerialized] int step;
        /// <summary>
        /// Names of the finished pictures. Its count is also the index in Shots of the one in
        /// progress, since a name is added only at the end.
        /// </summary>
        [NonSerialized] public readonly List<string> Done = [];

        /// <summary>
        /// Called once by the switch to start a picture, then by Update on each frame until it is
        /// done. The first call makes the count 1, the 40th asks for the capture and the 44th
        /// resets the count and raises step, so a picture started at step 1 ends at step 2.
        /// </summary>
        bool Shoot(string name)
        {
            if (shotFrames < 0)
                shotFrames = 0;
            if (++shotFrames == 40)
                ScreenCapture.CaptureScreenshot(Path.GetFullPath(ShotPath(name)));
            if (shotFrames < 44)
                return false;
            shotFrames = -1;
            Done.Add(name);
            step++;
            return true;
        }

        /// <summary>Taps the running text (twice: the first tap completes its typing) until the step is reached.</summary>
        static bool TapUntil(TutorialManager m, int index)
        {
            // An index already past the target also counts as reached.
            if (m.TutorialExecIdx >= index)
                return true;
            if (m.IsWait && m.CurrentTutorialExecData?.execType == TutorialExecType.Text)
            {
                m.OnClickScreen();
                m.OnClickScreen();
            }
            else if (m.BattleTutorialPlayConfirmDialog is { } dialog)
                dialog.yesButton!.onClick.Invoke();
            return false;
        }

        /// <summary>
        /// Steps 1, 3, 5, 10 and 14 have no case below: a picture is running then, and this first
        /// branch handles the frame.
        /// </summary>
        protected override void Update()
        {
            if (shotFrames >= 0)
            {
                Shoot(Shots[Done.Count]);
                return;
            }
            if (++wait < 4)
                return;
            wait = 0;
            var m = TutorialManager.Inst;
            switch (step)
            {
                // Must stand before the plain case 0, which keeps pressing through the sign-up
                // until the tutorial waits at index 3 or later.
                case 0 when m is { IsActiveBattleTutorial: true, TutorialExecIdx: >= 3, IsWait: true }:
                    step = 1;
                    Shoot(Shots[0]);
                    break;
                case 0:
                    FirstStartPresses.Next(true, true);
                    break;
                // The guard itself does the tapping: while it returns false no case runs, and the
                // next pass, four frames later, taps again.
                case 2 when m != null && TapUntil(m, 15):
                    step = 3;
                    Shoot(Shots[1]);
                    break;
                // Needs index 62 exactly and the cursor on screen. Until both hold, the case below
                // taps on, and once 62 is reached it only waits for the cursor.
                case 4 when m != null && m.TutorialExecIdx == 62 && m.SwipeCursor != null:
                    step = 5;
                    Shoot(Shots[2]);
                    break;
                case 4 when m != null:
                    TapUntil(m, 62);
                    break;
                case 6 when m != null:
                    m.SkipBattleTutorial();
                    step = 7;
                    break;
                case 7 when UIManager.Inst is { uiChanging: false, Top: HomeScreen }:
                    UIManager.Inst.OpenWindow(HomeScreen.HelpListWindowPath, new Game.Tutorial.HelpListWindowParam());
                    step = 8;
                    break;
                case 8 when UIManager.Inst is { uiChanging: false, Top: HelpListWindow { InitEnd: true } }:
                    HelpListWindow.OpenSelectTutorialDialog(-1);
                    step = 9;
                    break;
                case 9 when UIManager.Inst is { uiChanging: false, Top: SelectTutorialDialog { InitEnd: true } }:
                    step = 10;
                    Shoot(Shots[3]);
                    break;
                // Closes the replay dialog and then the help list under it, so that the home
                // screen is on top again, as step 12 requires.
                case 11:
                    UIManager.Inst!.CloseDialogAll(true);
                    UIManager.Inst.CloseWindow(true);
                    step = 12;
                    break;
                case 12 when UIManager.Inst is { uiChanging: false, Top: HomeScreen } && m != null:
                    m.PlayEquipTutorial("HomeScreen", null);
                    step = 13;
                    break;
                // The mask's edge may appear later than the index is reached, so the picture waits
                // for both.
                case 13 when m != null && TapUntil(m, 11) && m.ScreenMaskEdge != null:
                    step = 14;
                    Shoot(Shots[4]);
                    break;
                case 15:
                    Application.Quit();
                    break;
            }
        }
    }

    [SkippableFact]
    public void A_new_player_is_led_through_the_battle_tutorial_and_replays_from_the_help_list()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_is_led_through_the_battle_tutorial_and_replays_from_the_help_list)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "tutorial-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var name in Shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }
        Driver? driver = null;
        // Static, so it outlives the run: the finally block clears it to keep the tutorial out of
        // later runs in this process.
        TutorialManager.BattleTutorialOnLogin = true;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            // The "stopped" picture is not in Shots, so it can neither overwrite nor stand in for
            // one of those checked below.
            code = LocalWindowRun.Run("Tutorial", 12000, Path.GetFullPath(ShotPath("stopped")), data, services,
                () => driver = new GameObject("Driver").AddComponent<Driver>());
        }
        finally
        {
            TutorialManager.BattleTutorialOnLogin = false;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Fails if the run ended before the last picture, or took them in another order.
        Assert.Equal(Shots, driver!.Done);
        // More than 50 colours rules out a blank or nearly blank picture; what it shows is not
        // compared.
        foreach (var name in Shots)
            Assert.True(PngImage.Load(ShotPath(name)).DistinctColours() > 50, name);
        // Checks what reached the services, which the pictures cannot show. Fields are compared as
        // text, hence the quoted numbers.
        var progress = services.RequestLog.Entries.Where(e => e.Path == "/player/achieve_game_progress").Select(e => e.Field("progress_id")).ToList();
        Assert.Contains("700", progress);
        Assert.Contains("900", progress);
        Assert.Contains(services.RequestLog.Entries, e => e.Path == "/player/end_tutorial" && e.Field("end_type") == "1");
    }
}
