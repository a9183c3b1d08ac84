using Engine;
using Game.Core;
using Game.Home;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>What a window run that visits several screens in one start needs between two of them.</summary>
static class ScreenTour
{
    /// <summary>
    /// Closes the dialogs and the window over the current screen; true once that screen is on top and nothing is
    /// changing. A view the UI manager does not hold stays open, so a tour visits such a view last.
    /// </summary>
    public static bool BackToScreen()
    {
        if (UIManager.Inst is not { uiChanging: false } ui || ui.GetCurrentScreen() is not { } screen)
            return false;
        if (ui.Top == screen)
            return true;
        ui.CloseDialogAll(false);
        ui.CloseWindow();
        return false;
    }

    /// <summary>The failures of the screenshots a tour should have saved: each must be a full window with text and panels.</summary>
    public static IEnumerable<string> MissingOrBlank(IEnumerable<string> paths, int minColours)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                yield return path + ": not saved";
                continue;
            }
            var png = PngImage.Load(path);
            if ((png.Width, png.Height) != TestWindow.Size)
                yield return $"{path}: {png.Width}×{png.Height}";
            else if (png.DistinctColours() <= minColours)
                yield return $"{path}: only {png.DistinctColours()} colours";
        }
    }

    /// <summary>One screen of a tour: opened from the home screen; <c>Shown</c> may act on the screen and is true once it shows what it is for.</summary>
    public sealed record Stop(string Name, Action Open, Func<bool> Shown);

    /// <summary>
    /// Ends a driver's screens: quits the window, or, when the driver is one part of a start shared by several
    /// (<paramref name="then"/> given), removes the driver and calls the next part.
    /// </summary>
    public static void Finish(Behaviour driver, Action? then)
    {
        if (then == null)
        {
            Application.Quit();
            return;
        }
        driver.enabled = false;
        EngineObject.Destroy(driver.gameObject);
        then();
    }

    /// <summary>
    /// One part of a start shared by several: <c>Begin</c> adds its driver on the home screen, passing it the call it
    /// makes when its screens are saved; <c>Check</c> asserts what it saw once the window has closed. <c>Frames</c> is
    /// the part's share of the run's frame cap.
    /// </summary>
    public sealed record Part(string Name, int Frames, Action<Action> Begin, Action Check);

    /// <summary>
    /// Presses through the first start, then runs each part in turn from the home screen, closing what a part left
    /// open before the next; quits after the last.
    /// </summary>
    public sealed class Chain : Behaviour
    {
        [NonSerialized] public Queue<Part> Parts = new();
        [NonSerialized] public List<string> Done = [];
        [NonSerialized] int phase;
        [NonSerialized] int wait;

        const int FirstStart = 0, Running = 1, Closing = 2, Next = 3;

        protected override void Update()
        {
            if (phase == Running || ++wait < 8)
                return;
            wait = 0;
            switch (phase)
            {
                case Closing:
                    if (BackToScreen())
                        phase = Next;
                    break;
                case FirstStart or Next:
                    if (FirstStartPresses.Open<HomeScreen>() is null || UIManager.Inst?.Top is not HomeScreen || SaveData.Inst.User is null)
                    {
                        if (phase == FirstStart)
                            FirstStartPresses.Next(true, true);
                        break;
                    }
                    if (Parts.Count == 0)
                    {
                        Application.Quit();
                        break;
                    }
                    var part = Parts.Dequeue();
                    phase = Running;
                    part.Begin(() =>
                    {
                        Done.Add(part.Name);
                        phase = Closing;
                    });
                    break;
            }
        }
    }

    /// <summary>The top UI once it is not the home screen, is initialised and nothing is changing.</summary>
    public static bool TopShown<T>() where T : UIBase =>
        UIManager.Inst is { uiChanging: false, Top: T { InitEnd: true } top } && top.gameObject.activeInHierarchy && top is not HomeScreen;

    /// <summary>
    /// From the home screen (the first start is pressed through by a <see cref="Chain"/> or by the test), opens each
    /// stop, saves it a settling while after it is shown, closes it and goes on; quits after the last.
    /// </summary>
    public sealed class Driver : Behaviour
    {
        [NonSerialized] public Queue<Stop> Stops = new();
        [NonSerialized] public Func<string, string> PathOf = _ => "";
        [NonSerialized] public List<string> Visited = [];
        /// <summary>Frames a shown screen is left before it is saved: its opening moves and pictures settle.</summary>
        [NonSerialized] public int Settle = 60;
        /// <summary>Run once on the first home screen; the tour starts when it calls back.</summary>
        [NonSerialized] public Action<Action>? Prepare;
        /// <summary>Called instead of quitting after the last stop, when the tour is one part of a shared start.</summary>
        [NonSerialized] public Action? Then;
        [NonSerialized] int phase;
        [NonSerialized] int wait;
        [NonSerialized] int frames;
        [NonSerialized] int captureAt = -1;

        const int Home = 0, Preparing = 1, Opened = 2, Closing = 3, Ready = 4;

        protected override void Update()
        {
            frames++;
            if (captureAt >= 0)
            {
                if (frames == captureAt)
                    ScreenCapture.CaptureScreenshot(PathOf(Stops.Peek().Name));
                else if (frames > captureAt + 3)
                {
                    Visited.Add(Stops.Dequeue().Name);
                    (captureAt, phase) = (-1, Closing);
                    if (Stops.Count == 0)
                        Finish(this, Then);
                }
                return;
            }
            if (++wait < 8)
                return;
            wait = 0;
            switch (phase)
            {
                case Closing:
                    if (BackToScreen())
                        phase = Ready;
                    break;
                case Opened:
                    if (Stops.Peek().Shown())
                        captureAt = frames + Settle;
                    break;
                case Home or Ready:
                    if (FirstStartPresses.Open<HomeScreen>() is null || UIManager.Inst?.Top is not HomeScreen || SaveData.Inst.User is null)
                        break;
                    if (phase == Home && Prepare is { } prepare)
                    {
                        phase = Preparing;
                        prepare(() => phase = Ready);
                        break;
                    }
                    phase = Opened;
                    Stops.Peek().Open();
                    break;
            }
        }
    }
}
