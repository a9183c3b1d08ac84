/*
 * Runs iterator methods as routines that are resumed frame by frame. Start steps a new routine at
 * once, up to its first real wait; after that, each Tick asks Ready whether the wait stored by
 * SetWait is over and, if so, calls Step again. Coroutine holds the state the scheduler works on,
 * and kind tells which of its wait fields counts. Stopping only marks a routine done and empties
 * it; Tick alone takes it out of the running list, at the end of its pass.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// A running routine. Yield null (one frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFrames"/>, a <see cref="CustomYieldInstruction"/> (WaitUntil, WaitWhile, …), another
/// <see cref="Coroutine"/>, an <see cref="AsyncOperation"/>, a <see cref="Task"/>, or a nested IEnumerator (it runs
/// at once and the outer routine resumes in the frame it ends). Anything else waits one frame.
/// </summary>
public sealed class Coroutine
{
    /// <summary>
    /// Nested enumerators with the innermost on top; only the top one is advanced, and the routine
    /// ends when the last is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    /// <summary>
    /// Seconds on the scaled or the real clock, depending on kind, so it is only meaningful for
    /// Scaled and Real.
    /// </summary>
    internal double resumeAt;
    internal int resumeFrame;
    internal int lastStepFrame;
    internal WaitKind kind;

    internal Coroutine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack.Push(root);
    }

    internal Behaviour? Owner { get; }
    internal IEnumerator Root { get; }

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool isDone { get; private set; }

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop()
    {
        if (isDone)
            return;
        // Set before the rest so that a second Stop returns early and the owner's count drops only
        // once.
        isDone = true;
        if (Owner != null)
            Owner.routineCount--;
        stack.Clear();
        wait = null;
    }
}

internal enum WaitKind { Frame, Frames, Scaled, Real, Custom, Routine, Operation, Task }

/// <summary>Routines owned by no scene object: they run until they end or are stopped.</summary>
public static class CoroutineRunner
{
    public static Coroutine Start(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineRuntime.Require().Routines.Start(routine, null);
    }

    public static void Stop(Coroutine? routine) => routine?.Stop();
}

internal sealed class RoutineScheduler(EngineRuntime runtime)
{
    readonly List<Coroutine> running = [];

    public Coroutine Start(IEnumerator routine, Behaviour? owner)
    {
        var c = new Coroutine(owner, routine) { lastStepFrame = runtime.Clock.FrameCount };
        if (owner != null)
            owner.routineCount++;
        // Counted and listed before the first step, because that step may already end the routine
        // or call StopAll on its owner.
        running.Add(c);
        Step(c);
        return c;
    }

    /// <summary>Resumes every routine whose wait is over; a routine resumes at most once per frame and not in the frame it started.</summary>
    public void Tick()
    {
        var frame = runtime.Clock.FrameCount;
        // Routines started during the pass land beyond this bound; Start has already given them
        // their first step.
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var c = running[i];
            // A routine waiting for one later in the list sees it finish only in the next Tick,
            // since that one has not had its turn yet.
            if (c.isDone || c.lastStepFrame == frame || !Ready(c))
                continue;
            c.lastStepFrame = frame;
            Step(c);
        }
        running.RemoveAll(static c => c.isDone);
    }

    /// <summary>
    /// The casts hold because SetWait sets kind and wait together. A stopped routine or a faulted
    /// or cancelled task also counts as finished, and the task's exception is not rethrown here. If
    /// a polled predicate throws, only this routine is stopped and Tick goes on.
    /// </summary>
    bool Ready(Coroutine c)
    {
        var clock = runtime.Clock;
        try
        {
            return c.kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Frames => clock.FrameCount >= c.resumeFrame,
                WaitKind.Scaled => clock.Time >= c.resumeAt - FrameClock.Tolerance,
                WaitKind.Real => clock.Realtime >= c.resumeAt - FrameClock.Tolerance,
                WaitKind.Custom => !((CustomYieldInstruction)c.wait!).keepWaiting,
                WaitKind.Routine => ((Coroutine)c.wait!).isDone,
                WaitKind.Operation => ((AsyncOperation)c.wait!).isDone,
                WaitKind.Task => ((Task)c.wait!).IsCompleted,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Debug.LogException(e, c.Owner);
            c.Stop();
            return false;
        }
    }

    void Step(Coroutine c)
    {
        while (!c.isDone)
        {
            var top = c.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, c.Owner);
                c.Stop();
                return;
            }
            // MoveNext may have stopped this very routine, which empties the stack, so the Pop
            // below would throw.
            if (c.isDone)
                return;
            if (!moved)
            {
                c.stack.Pop();
                if (c.stack.Count == 0)
                {
                    c.Stop();
                    return;
                }
                // Goes on with the enumerator that yielded the finished one, without waiting a
                // frame.
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator inner)
            {
                c.stack.Push(inner);
                continue;
            }
            SetWait(c, y);
            return;
        }
    }

    void SetWait(Coroutine c, object? y)
    {
        var clock = runtime.Clock;
        c.wait = y;
        switch (y)
        {
            case WaitForSeconds w:
                c.kind = WaitKind.Scaled;
                c.resumeAt = clock.Time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                c.kind = WaitKind.Real;
                c.resumeAt = clock.Realtime + w.seconds;
                break;
            case WaitForFrames w:
                c.kind = WaitKind.Frames;
                // At frame 10, a wait of 3 resumes at frame 13; 0 or a negative count becomes 1
                // and resumes at frame 11.
                c.resumeFrame = clock.FrameCount + Math.Max(1, w.frames);
                break;
            case CustomYieldInstruction:
                c.kind = WaitKind.Custom;
                break;
            case Coroutine:
                c.kind = WaitKind.Routine;
                break;
            case AsyncOperation:
                c.kind = WaitKind.Operation;
                break;
            case Task:
                c.kind = WaitKind.Task;
                break;
            default:
                c.kind = WaitKind.Frame;
                c.wait = null;
                break;
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0)
            return;
        // Stop leaves the running list unchanged, so this loop is valid even when called from a
        // step inside Tick.
        foreach (var c in running)
            if (ReferenceEquals(c.Owner, owner))
                c.Stop();
    }

    /// <summary>
    /// Matches the enumerator instance passed to Start; a nested one, or a new one from calling the
    /// iterator method again, stops nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in running)
            if (ReferenceEquals(c.Owner, owner) && ReferenceEquals(c.Root, routine))
                c.Stop();
    }

    public void StopForObject(GameObject go)
    {
        foreach (var comp in go.components)
            if (comp is Behaviour { routineCount: > 0 } b)
                StopAll(b);
    }
}
