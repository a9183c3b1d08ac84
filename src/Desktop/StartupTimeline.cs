using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Core;
using Game.Login;
using Game.UI;

namespace Desktop;

/// <summary>
/// The start-up as the player gets it, in seconds from process start: the window open, the first frame, the login
/// screen shown, and the home screen taking input (no screen change, fade or input lock left), or for a new player the
/// sign-up's welcome window taking input. Logged once, as one line, with the longest frame in between and what it spent,
/// and the frame whose update and draw took longest, with its parts.
/// </summary>
public sealed class StartupTimeline
{
    /// <summary>The start of the logged line, for tools that read it.</summary>
    public const string Prefix = "StartupTimeline.";

    readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    readonly List<(string Name, double Seconds)> marks = [];
    readonly List<(double At, double Ms, FrameTiming Timing, string Screen)> slowFrames = [];
    (double At, double Ms, FrameTiming Timing, string Screen) longestFrame;
    (double At, FrameParts Parts, string Screen) longestWork;
    long lastFrameStamp;
    // When this frame reached its early-update, physics, animation and layout hooks.
    long earlyAt, physicsAt, animationAt, layoutAt;
    IDisposable? hook, frameHook, physicsHook, animationHook;
    // The collections and their pauses from the first frame to the home screen taking input.
    (int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated) gcAtFirstFrame, gcWhileLoading;

    /// <summary>Frames longer than this are listed in the line, with their update and draw time.</summary>
    public const double SlowFrameMs = 50;

    public void Mark(string name)
    {
        if (marks.All(m => m.Name != name))
            marks.Add((name, (DateTime.UtcNow - processStart).TotalSeconds));
    }

    /// <summary>Watches the frames of <paramref name="runtime"/> until the home screen takes input, then logs the line.</summary>
    public void Watch(EngineRuntime runtime, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A frame runs from its begin to the next frame's begin: its update and draw, then the host's present and pacing.
        // Measured at the start of the next frame, when the runtime's last timing is that frame's own.
        frameHook = runtime.AddStageHook(FrameStage.EarlyUpdate, () =>
        {
            var began = runtime.FrameBeganAt;
            var seconds = lastFrameStamp == 0 ? 0 : Stopwatch.GetElapsedTime(lastFrameStamp, began).TotalSeconds;
            var parts = FrameParts.Of(lastFrameStamp, earlyAt, physicsAt, animationAt, layoutAt, runtime.LastFrame);
            lastFrameStamp = began;
            earlyAt = Stopwatch.GetTimestamp();
            physicsAt = animationAt = layoutAt = 0;
            if (marks.Count == 0 || marks[^1].Name == "window")
                return;
            (double At, double Ms, FrameTiming Timing, string Screen) frame = ((DateTime.UtcNow - processStart).TotalSeconds, seconds * 1000, runtime.LastFrame, marks[^1].Name);
            if (frame.Ms > longestFrame.Ms)
                longestFrame = frame;
            if (parts is { } p && p.Work > longestWork.Parts.Work)
                longestWork = (frame.At, p, frame.Screen);
            if (seconds * 1000 > SlowFrameMs && slowFrames.Count < 12)
                slowFrames.Add(frame);
        });
        physicsHook = runtime.AddStageHook(FrameStage.Physics, () => physicsAt = Stopwatch.GetTimestamp());
        animationHook = runtime.AddStageHook(FrameStage.Animation, () => animationAt = Stopwatch.GetTimestamp());
        hook = runtime.AddStageHook(FrameStage.Layout, () =>
        {
            layoutAt = Stopwatch.GetTimestamp();
            if (marks.All(m => m.Name != "first frame"))
                gcAtFirstFrame = Collections();
            Mark("first frame");
            if (EngineObject.FindObjectOfType<LoginScreen>() is { } login && login.gameObject.activeInHierarchy)
                Mark("login screen");
            // A returning player's start ends on the home screen; a new player's, on the welcome window of the sign-up.
            var end = HomeTakesInput() ? "home input" : WelcomeTakesInput() ? "welcome input" : null;
            if (end == null)
                return;
            Mark(end);
            var now = Collections();
            gcWhileLoading = (now.Gen0 - gcAtFirstFrame.Gen0, now.Gen1 - gcAtFirstFrame.Gen1, now.Gen2 - gcAtFirstFrame.Gen2, now.Paused - gcAtFirstFrame.Paused, now.Allocated - gcAtFirstFrame.Allocated);
            log(Line);
            hook?.Dispose();
            frameHook?.Dispose();
            physicsHook?.Dispose();
            animationHook?.Dispose();
        });
    }

    public string Line =>
        Prefix + " " + string.Join(", ", marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Name} {m.Seconds:0.000} s")))
        + "; longest frame " + Describe(longestFrame)
        + string.Create(CultureInfo.InvariantCulture, $"; longest work {longestWork.Parts} at {longestWork.At:0.000} s after {longestWork.Screen}")
        + string.Create(CultureInfo.InvariantCulture,
            $"; collections while loading: gen0 {gcWhileLoading.Gen0}, gen1 {gcWhileLoading.Gen1}, gen2 {gcWhileLoading.Gen2}, paused {gcWhileLoading.Paused.TotalMilliseconds:0} ms, allocated {gcWhileLoading.Allocated / 1e6:0} MB")
        + (slowFrames.Count == 0 ? "" : "; slow frames: " + string.Join(", ", slowFrames.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.At:0.000} s ") + Describe(f))));

    static string Describe((double At, double Ms, FrameTiming Timing, string Screen) f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.Ms:0} ms (update {f.Timing.UpdateMilliseconds:0}, draw {f.Timing.DrawMilliseconds:0}, present {f.Ms - f.Timing.UpdateMilliseconds - f.Timing.DrawMilliseconds:0}, after {f.Screen})");

    /// <summary>
    /// A frame's update and draw in parts: the main-thread queue and input before the early-update hooks, the fixed
    /// steps, Start and Update with routines and tweens, LateUpdate, then destruction and scene operations, then the draw.
    /// </summary>
    public readonly record struct FrameParts(double Queue, double Fixed, double Update, double Late, double Operations, double Draw)
    {
        public double Work => Queue + Fixed + Update + Late + Operations + Draw;

        /// <summary>The parts of a frame from its stage stamps and its timing; null when a stamp is missing (the
        /// first frame watched, or a frame that ended early).</summary>
        public static FrameParts? Of(long began, long early, long physics, long animation, long layout, FrameTiming timing)
        {
            if (began == 0 || early < began || physics < early || animation < physics || layout < animation)
                return null;
            static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
            var beforeLayout = Ms(began, layout);
            return new FrameParts(Ms(began, early), Ms(early, physics), Ms(physics, animation), Ms(animation, layout),
                Math.Max(0, timing.UpdateMilliseconds - beforeLayout), timing.DrawMilliseconds);
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Work:0.0} ms (queue {Queue:0.0}, fixed {Fixed:0.0}, update {Update:0.0}, late {Late:0.0}, operations {Operations:0.0}, draw {Draw:0.0})");
    }

    // Counts are of collections of that generation or older, as the runtime gives them: gen0 counts every collection.
    static (int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated) Collections() =>
        (GC.CollectionCount(0) - GC.CollectionCount(1), GC.CollectionCount(1) - GC.CollectionCount(2), GC.CollectionCount(2), GC.GetTotalPauseDuration(),
        GC.GetTotalAllocatedBytes());

    static bool HomeTakesInput() =>
        EngineObject.FindObjectOfType<Game.Home.HomeScreen>() is { } home && home.gameObject.activeInHierarchy && TakesInput();

    static bool WelcomeTakesInput() =>
        EngineObject.FindObjectOfType<FirstStartUpWindow>() is { } welcome && welcome.gameObject.activeInHierarchy && TakesInput();

    // No screen change, fade or input lock left.
    static bool TakesInput() =>
        UIManager.Inst is { uiChanging: false }
        && EventSystemGetter.Inst is not { IsInputEnabled: false }
        && SceneLoader.Inst?.ViewController is not { BgVisible: true };
}
