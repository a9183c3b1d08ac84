/*
 * Plays the equip tutorial in a real window against local services and saves five pictures in a
 * fixed order. Each frame, Driver.Update first asks Shoot whether the next picture's moment is on
 * screen, and holds the player still while it is. Otherwise, every eighth frame, it makes one
 * press: through the first start, then to begin the tutorial, then through Move until the manager
 * reports no tutorial. Done and Ended carry the result to the test, which also reads the server's
 * request log.
 */
using System.Globalization;
using Engine;
using Engine.Hosts;
using Game.Boot;
using Game.Core;
using Game.Equipment;
using Game.Home;
using Game.Tutorial;
using Game.UI;
using Services;

namespace EndToEnd.Tests;

/// <summary>
/// A new player on the home screen follows the equip tutorial in a real window: the knight's first words over the
/// hero list, a framed area with its text, the tap cursor on the empty slot, the cursor in the equipment dialog and
/// the closing big word; the end is reported to the local server.
/// </summary>
public sealed class MenuTutorialScreenshotTests(Display display) : IClassFixture<Display>
{
    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    static string ShotPath(string name) => BattleTutorialScreenshotTests.ShotPath("equip-" + name);

    /// <summary>
    /// The order is that of the lesson, since the driver waits for one name at a time. Each name
    /// but the last has its own arm in Ready; a new name without one would be taken for the closing
    /// word.
    /// </summary>
    static readonly string[] Shots = ["balloon", "frame", "slot", "piece", "word"];

    sealed class Driver : Behaviour
    {
        [NonSerialized] int wait;
        /// <summary>
        /// Counts the consecutive frames the awaited scene has been ready, with -1 for not ready.
        /// </summary>
        [NonSerialized] int settled = -1;
        [NonSerialized] int shot;
        [NonSerialized] int homeChecks;
        [NonSerialized] bool begun;
        [NonSerialized] bool picked;
        [NonSerialized] public readonly List<string> Done = [];
        [NonSerialized] public bool Ended;

        static TutorialManager? Manager => TutorialManager.Inst;

        /// <summary>
        /// False when there is no manager or no current step, so code behind this test can use
        /// Manager directly.
        /// </summary>
        static bool TextWaiting => Manager is { IsStop: false, IsWait: true, CurrentTutorialExecData.execType: TutorialExecType.Text };

        static bool TapHeld => Manager is { IsStop: true, CurrentTutorialExecData.execType: TutorialExecType.InstructTap2D, TapCursorObj: not null };

        /// <summary>
        /// A dialog that has not finished initialising counts as absent.
        /// </summary>
        static HeroEquipmentDialog? Dialog => FirstStartPresses.Open<HeroEquipmentDialog>() is { InitEnd: true } d ? d : null;

        /// <summary>
        /// The slot and the piece are both held taps and differ only by the open dialog; picked
        /// ends the piece's moment, as the tap for the decide button may look the same.
        /// </summary>
        bool Ready(string name) => name switch
        {
            "balloon" => TextWaiting && Manager!.TalkBalloonObj is { activeInHierarchy: true },
            "frame" => TextWaiting && Manager!.ScreenMaskEdge is { gameObject.activeInHierarchy: true },
            "slot" => TapHeld && Dialog == null,
            "piece" => TapHeld && Dialog != null && !picked,
            _ => Manager is { IsStop: true, CurrentTutorialExecData.execType: TutorialExecType.FontEffect, IsEndFontEffect: true },
        };

        // The scene has shown what the shot is for a second: capture, then go on.
        bool Shoot(string name)
        {
            // False lets Update go on to the player's moves, which are what bring the awaited
            // scene about; an interrupted scene starts its count again.
            if (!Ready(name))
            {
                settled = -1;
                return false;
            }
            if (++settled == 60)
                ScreenCapture.CaptureScreenshot(Path.GetFullPath(ShotPath(name)));
            // The first ready frame makes settled 0, the capture comes at 60, and the player stays
            // held up to 63, so the screen does not change just after the capture. At 64 the name
            // is recorded and play resumes.
            if (settled < 64)
                return true;
            settled = -1;
            Done.Add(name);
            shot++;
            return false;
        }

        protected override void Update()
        {
            // Once all five are taken, shot is 5 and the length test keeps the index in range.
            if (shot < Shots.Length && Shoot(Shots[shot]))
                return;
            if (++wait < 8)
                return;
            wait = 0;
            if (!begun)
            {
                // The tutorial starts at the seventh check that finds the home screen on top.
                // Checks are at least eight frames apart, which leaves time for anything that
                // opens over it.
                if (FirstStartPresses.Open<HomeScreen>() == null)
                    FirstStartPresses.Next(confirmName: true, confirmZone: true);
                else if (UIManager.Inst!.Top is HomeScreen && ++homeChecks > 6)
                {
                    Manager!.PlayEquipTutorial("HomeScreen", null);
                    // From here on, finding no tutorial means it has ended; before this it would
                    // only mean it had not begun. The next check is at least eight frames away.
                    begun = true;
                }
                return;
            }
            // A missing manager also counts as the end. Pictures not taken by then stay out of
            // Done, and the test fails on the comparison.
            if (Manager is not { } m || !(m.IsInEquipTutorial || m.IsActiveEquipTutorial))
            {
                Ended = true;
                Application.Quit();
                return;
            }
            Move(m);
        }

        // One move of the player, by what the lesson shows now.
        void Move(TutorialManager m)
        {
            // The branches run from text and effects to held taps, so a level-up effect is closed
            // before the dialog or slot is pressed.
            var step = m.CurrentTutorialExecData;
            if (TextWaiting)
            {
                // The first tap completes the typing, the second ends the text.
                m.OnClickScreen();
                m.OnClickScreen();
            }
            else if (m.IsStop && step is { execType: TutorialExecType.FontEffect, isEnableSkip: true })
                m.OnClickScreen();
            else if (FirstStartPresses.Open<HeroLevelupEffectDialog>() is { InitEnd: true } effect)
                UIManager.Inst!.CloseDialogInStack(effect);
            else if (TapHeld && Dialog is { } dialog)
            {
                // Choosing and deciding take two separate moves. While the list is empty or its
                // first entry has no icon, nothing is pressed and the next move tries again.
                if (!picked && dialog.scrollPanel is { DataList: [var first, ..] } list && list.GetIcon(first) is { } icon)
                {
                    picked = true;
                    icon.OnClick();
                }
                else if (picked)
                    dialog.decideButton!.onClick.Invoke();
            }
            else if (TapHeld && GameObject.Find("HeroDetailEquipPanel")?.GetComponent<HeroDetailEquipPanel>()?.equipButtons[0] is { } slot)
                slot.onClick.Invoke();
        }
    }

    [SkippableFact]
    public void A_new_player_follows_the_equip_tutorial_from_home_to_its_reported_end()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_new_player_follows_the_equip_tutorial_from_home_to_its_reported_end)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Skip.If(setenv("DISPLAY", display.Name!, 1) != 0, "DISPLAY could not be set for the window library.");
        var data = Path.Combine(Path.GetTempPath(), "menu-tutorial-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var name in Shots)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }
        // The setting outlives the run, so the finally block puts it back for other tests.
        var savedCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("en-US");
        Driver? driver = null;
        using var services = LocalServices.Start(new LocalServicesOptions { DataDirectory = Path.Combine(data, "services") });
        int code;
        try
        {
            code = WindowHost.Run(TestWindow.Options with { Title = "Equip tutorial", MaxFrames = 9000, ScreenshotPath = Path.GetFullPath(ShotPath("stopped")), PersistentDataPath = data }, _ =>
            {
                Loader.Settings = new LoaderSettings { PersistentDataPath = data };
                Desktop.GameStart.UseLocalContent(services.Urls.Content);
                GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null).WithBaseUrl(ConfigEnvironment.Local, services.Urls.GameServer),
                    () => driver ??= new GameObject("Driver").AddComponent<Driver>());
            }, GameScenes.Boot);
        }
        finally
        {
            CultureInfo.CurrentUICulture = savedCulture;
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
        Assert.Equal(0, code);
        // Compares names and order, so a skipped picture fails here even when the lesson reached
        // its end.
        Assert.Equal(Shots, driver!.Done);
        Assert.True(driver.Ended, "the lesson ends");
        foreach (var name in Shots)
            Assert.True(PngImage.Load(ShotPath(name)).DistinctColours() > 50, name);
        // Exactly one end report is accepted, so a missing or repeated one fails. The log can
        // still be read because the services live until the method returns.
        Assert.Equal(["2"], services.RequestLog.Entries.Where(e => e.Path == "/player/end_tutorial").Select(e => e.Field("end_type")));
    }
}
