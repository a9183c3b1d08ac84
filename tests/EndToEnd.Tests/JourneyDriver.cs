using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>
/// One step of a journey: what the player does, then what must hold once it is done. A step with a
/// <see cref="KnownFault"/> fails for a fault of the game that is reported, not mended yet: its failure is recorded and
/// the journey goes on with the next step.
/// </summary>
sealed record JourneyStep(string Name, Func<IEnumerable> Act, Action Check, string? KnownFault = null);

/// <summary>
/// Plays a table of steps in the window, one after the other, with the pointer and keys of the X display. A step's act
/// yields null to wait a frame, or a nested sequence to run first; every wait is a count of frames with a generous
/// limit. After a step's check passes its screenshot is taken; the first failure names its step, is shot as well and
/// quits the program.
/// </summary>
sealed class JourneyDriver : Behaviour
{
    /// <summary>Frames any single wait may take before the step fails.</summary>
    public const int WaitLimit = 3000;

    [NonSerialized] public IReadOnlyList<JourneyStep> Steps = [];
    [NonSerialized] public XTestInput? Pointer;
    [NonSerialized] public string ShotFolder = "";
    /// <summary>The steps passed, each with its frames and its seconds on the wall clock.</summary>
    [NonSerialized] public readonly List<(string Name, int Frames, double Seconds)> Done = [];
    [NonSerialized] public string? Failure;
    [NonSerialized] public readonly List<string> KnownFaults = [];
    [NonSerialized] public int Frame;
    /// <summary>Moves the game's wall clock and the services' ahead together by the time given.</summary>
    [NonSerialized] public Action<TimeSpan>? SkipClocks;
    /// <summary>Keeps the services' clock from falling behind the game's, once a frame.</summary>
    [NonSerialized] public Action? KeepClocks;

    [NonSerialized] readonly Stack<IEnumerator> running = new();
    [NonSerialized] int index = -1;
    [NonSerialized] int stepStart;
    [NonSerialized] DateTime stepStartTime;
    [NonSerialized] int quitAt = -1;
    [NonSerialized] bool faulted;
    [NonSerialized] bool recovering;

    /// <summary>Brings the home back after a failed step; the steps before <see cref="FirstRecoverable"/> have no home to go back to.</summary>
    [NonSerialized] public Func<IEnumerable>? Recover;
    [NonSerialized] public int FirstRecoverable = int.MaxValue;

    IEnumerable Recovered()
    {
        yield return Recover!();
        recovering = false;
    }

    public string ShotPath(int index, string name) => Path.Combine(ShotFolder, $"{index + 1:00}-{name}.png");

    /// <summary>While the player only watches, one frame in this many is drawn: what he sees then is never checked.</summary>
    public const int WatchedDrawEvery = 4;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        EngineRuntime.Current!.DrawFilter = () => Time.timeScale <= 1 || Frame % WatchedDrawEvery == 0;
    }

    protected override void Update()
    {
        Frame++;
        // While the player watches, the wall clock keeps the game's pace: forts fill, timers and the raid's length
        // run as fast as soldiers walk, so a battle's frames shrink in all of it, not in its movement only.
        if (Time.timeScale > 1 && SkipClocks != null)
            SkipClocks(TimeSpan.FromSeconds((Time.timeScale - 1) * Time.unscaledDeltaTime));
        KeepClocks?.Invoke();
        // Where the run stands, written as it goes: the runner shows a child's output only once it has ended.
        if (Frame % 300 == 0)
            File.AppendAllText(Path.Combine(ShotFolder, "trace.txt"), $"{Frame} step {index + 1} t {Time.realtimeSinceStartup:0} at {DateTime.UtcNow:HH:mm:ss} {Describe()}\n");
        if (quitAt >= 0)
        {
            if (Frame >= quitAt)
                Application.Quit();
            return;
        }
        try
        {
            Advance();
        }
        catch (Exception e)
        {
            Acting();
            var name = index >= 0 && index < Steps.Count ? Steps[index].Name : "start";
            if (index >= 0 && index < Steps.Count && Steps[index].KnownFault is { } fault)
            {
                var known = $"step {index + 1:00} {name}: {fault} ({e.GetType().Name}: {e.Message.Split('\n')[0]})";
                KnownFaults.Add(known);
                Console.WriteLine("[journey] KNOWN FAULT " + known);
                ScreenCapture.CaptureScreenshot(ShotPath(index, name + "-KNOWN-FAULT"));
                running.Clear();
                faulted = true;
                return;
            }
            var failure = $"step {index + 1:00} {name} (after {Frame - stepStart} frames): {e.GetType().Name}: {e.Message}\n  screen: {Describe()}\n{string.Join("\n", (e.StackTrace ?? "").Split('\n').Where(l => l.Contains("EndToEnd.Tests")).Take(4))}";
            Failure = Failure == null ? failure : Failure + "\n" + failure;
            Console.Error.WriteLine("[journey] FAILED " + failure.Replace("\n", " | ", StringComparison.Ordinal));
            File.AppendAllText(Path.Combine(ShotFolder, "trace.txt"), "FAILED " + failure + "\n");
            ScreenCapture.CaptureScreenshot(ShotPath(index, name + "-FAILED"));
            // A step that failed in its act is left for the home, and the journey goes on to show what else fails;
            // a failed way back, or a failure on the way to the home, ends the run.
            running.Clear();
            if (recovering || Recover == null || index < FirstRecoverable)
            {
                quitAt = Frame + 3;
                return;
            }
            recovering = true;
            faulted = true;
            running.Push(Recovered().GetEnumerator());
        }
    }

    void Advance()
    {
        if (running.Count == 0)
        {
            if (index >= 0 && !faulted)
            {
                var step = Steps[index];
                step.Check();
                ScreenCapture.CaptureScreenshot(ShotPath(index, step.Name));
                var seconds = (DateTime.UtcNow - stepStartTime).TotalSeconds;
                Done.Add((step.Name, Frame - stepStart, seconds));
                Console.WriteLine($"[journey] {index + 1:00} {step.Name} passed in {Frame - stepStart} frames, {seconds:0.0} s on the wall clock");
            }
            faulted = false;
            if (++index >= Steps.Count)
            {
                quitAt = Frame + 3;
                return;
            }
            ActingScale = 1;
            Acting();
            stepStart = Frame;
            stepStartTime = DateTime.UtcNow;
            Console.WriteLine($"[journey] {index + 1:00} {Steps[index].Name}");
            running.Push(Steps[index].Act().GetEnumerator());
            return;
        }
        while (running.Count > 0)
        {
            var top = running.Peek();
            if (!top.MoveNext())
            {
                running.Pop();
                continue;
            }
            if (top.Current is IEnumerable nested)
            {
                running.Push(nested.GetEnumerator());
                continue;
            }
            return;
        }
    }

    /// <summary>What is on the screen, for a failure's message.</summary>
    public static string Describe() =>
        $"top {UIManager.Inst?.Top?.GetType().Name ?? "-"}, changing {UIManager.Inst?.uiChanging}, input off {EventSystemGetter.Inst?.DisableCount}, shown: "
        + string.Join(", ", EngineObject.FindObjectsOfType<UIBase>().Where(u => u.gameObject.activeInHierarchy).Select(u => u.GetType().Name).Distinct())
        + (Game.Core.TutorialManager.Inst is { } lesson && Enum.GetValues<Game.Api.TutorialType>().Where(lesson.IsActive).ToList() is { Count: > 0 } kinds ? ", lessons: " + string.Join(" ", kinds) : "")
        + (Game.Battle.GameMain.instance is { Map: { } map } ? ", forts: " + string.Join(" ", map.Nodes.Select(n => $"{n.name}:{n.OwnerPlayer?.PlayerNo.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}/{n.UnitNum}")) : "");

    // ----- waits -----

    /// <summary>Frames until <paramref name="done"/> holds; fails naming <paramref name="what"/> past the limit.</summary>
    public static IEnumerable Until(Func<bool> done, string what, int limit = WaitLimit)
    {
        for (var i = 0; !done(); i++)
        {
            if (i >= limit)
                throw new TimeoutException($"{what} did not happen within {limit} frames");
            yield return null;
        }
    }

    public static IEnumerable Frames(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    /// <summary>
    /// Game seconds a drawn frame covers, in frame steps, while the player only watches (a battle between his moves,
    /// a result's counts): the frames a battle takes shrink by as much, the wall clock's rules with them
    /// (<see cref="SkipClocks"/>). The engine's fixed steps still fit in one frame.
    /// </summary>
    public const float WatchingScale = 4;

    /// <summary>Frames in which the player only watches: the game runs <see cref="WatchingScale"/> times faster until his next move.</summary>
    public static IEnumerable Watching(int count = 1)
    {
        Watch();
        return Frames(count);
    }

    public static void Watch() => Time.timeScale = WatchingScale;

    /// <summary>
    /// The pace while the player moves the pointer or presses keys: the game's own (1) on the menus, where a move
    /// waits on what it changes; the watching pace in a battle, whose drags last a few frames each and would
    /// otherwise hold most of a battle at its own pace (see <see cref="InBattle"/>).
    /// </summary>
    public static float ActingScale { get; private set; } = 1;

    /// <summary>The game at its acting pace again, as every move of the pointer or the keys makes it.</summary>
    public static void Acting() => Time.timeScale = ActingScale;

    /// <summary>Plays <paramref name="battle"/> with its moves at the watching pace; the menus' pace once it ends.</summary>
    public static IEnumerable InBattle(IEnumerable battle)
    {
        ActingScale = WatchingScale;
        try
        {
            yield return battle;
        }
        finally
        {
            ActingScale = 1;
        }
    }

    /// <summary>The UI of the type once it is shown, nothing is changing and input is not locked.</summary>
    public static T? Open<T>() where T : Behaviour => FirstStartPresses.Open<T>();

    /// <summary>Waits for the UI of the type to be open and settled.</summary>
    public static IEnumerable UntilOpen<T>(int limit = WaitLimit) where T : Behaviour =>
        Until(() => Open<T>() != null, typeof(T).Name + " to open", limit);

    // ----- pointer and keys -----

    /// <summary>The centre of a UI element in engine screen pixels (y up).</summary>
    public static Vector2 ScreenCentre(Component ui)
    {
        var rect = ui as RectTransform ?? ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.name + " has no rect");
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return RectTransformUtility.WorldToScreenPoint(centre, rect.gameObject.GetComponentInParent<Canvas>());
    }

    static Vector2 Origin()
    {
        var p = Raylib_cs.Raylib.GetWindowPosition();
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the pointer and waits until the window has seen it there.</summary>
    public IEnumerable MoveTo(Vector2 screen)
    {
        Acting();
        Pointer!.MoveTo(screen, Origin(), Engine.Screen.height);
        return Until(() => Vector2.Distance(new Vector2(Input.mousePosition.X, Input.mousePosition.Y), screen) < 1.5f, $"the pointer at {screen}", 600);
    }

    public IEnumerable Press()
    {
        Acting();
        Pointer!.Button(true);
        return Until(() => Input.GetMouseButton(0), "the button down", 600);
    }

    public IEnumerable Release()
    {
        Pointer!.Button(false);
        return Until(() => !Input.GetMouseButton(0), "the button up", 600);
    }

    /// <summary>A press and release at a screen point.</summary>
    public IEnumerable ClickAt(Vector2 screen)
    {
        yield return MoveTo(screen);
        yield return null;
        yield return Press();
        yield return null;
        yield return Release();
        yield return Frames(2);
    }

    /// <summary>Waits until the button is shown and can be pressed with nothing in the way, then clicks its centre.</summary>
    public IEnumerable Click(Selectable? button, string what)
    {
        yield return Until(() => button is { interactable: true } b && b.gameObject.activeInHierarchy && UIManager.Inst is not { uiChanging: true }
            && EventSystemGetter.Inst is not { DisableCount: > 0 }, what + " to be pressable");
        yield return ClickAt(ScreenCentre(button!));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="moves"/> frames to <paramref name="to"/> and lets go there.</summary>
    public IEnumerable Drag(Vector2 from, Vector2 to, int moves = 8)
    {
        yield return MoveTo(from);
        yield return Press();
        yield return null;
        for (var i = 1; i <= moves; i++)
        {
            yield return MoveTo(Vector2.Lerp(from, to, (float)i / moves));
            yield return null;
        }
        yield return Frames(2);
        yield return Release();
        yield return Frames(2);
    }

    /// <summary>A key down for two frames and up, by its X name ("Escape").</summary>
    public IEnumerable PressKey(string key)
    {
        Acting();
        Pointer!.Key(key, true);
        yield return Frames(2);
        Pointer.Key(key, false);
        yield return Frames(2);
    }

    /// <summary>Types lower-case letters and digits on the keyboard, a key press each.</summary>
    public IEnumerable Type(string text)
    {
        foreach (var c in text)
            yield return PressKey(c.ToString());
    }
}
