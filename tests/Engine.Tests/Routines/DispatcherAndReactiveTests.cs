/*
 * Checks that work from other threads, awaits and R3 streams all run on the engine's frames. The
 * constructor makes a runtime and installs its providers as R3's defaults, so streams made without
 * a provider follow it; Frames then advances the clock by a fixed step. Expected values are frame
 * numbers counted from 0, before the first frame has run. The last test drives a separate pair of
 * providers by hand.
 */
using R3;

namespace Engine.Tests.Routines;

public sealed class DispatcherAndReactiveTests : IDisposable
{
    const float Dt = 0.1f;
    readonly EngineRuntime runtime = new();

    public DispatcherAndReactiveTests() => runtime.InstallReactiveDefaults();

    public void Dispose() => runtime.Dispose();

    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            runtime.Frame(Dt, null);
    }

    public sealed class Watcher : Behaviour
    {
        public List<string> Log = [];
        protected override void Start() => Log.Add("start");
        protected override void Update() => Log.Add("update");
    }

    [Fact]
    public async Task Posts_from_other_threads_run_in_order_at_the_drain_point_before_updates()
    {
        var w = new GameObject("w").AddComponent<Watcher>();
        // Four tasks post 50 callbacks each. How the tasks interleave is not fixed, so the checks
        // below count 200 entries in all and 50 per task.
        var threads = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
                MainThreadDispatcher.Post(() => w.Log.Add($"post {t}"));
        })).ToArray();
        await Task.WhenAll(threads);
        Assert.DoesNotContain(w.Log, l => l.StartsWith("post"));
        Frames(1);
        Assert.Equal(200, w.Log.Count(l => l.StartsWith("post")));
        // Index 200 is the first entry after the 200 posts, which shows that the queue is drained
        // before Start and Update run.
        Assert.Equal("start", w.Log[200]);
        for (var t = 0; t < 4; t++)
            Assert.Equal(50, w.Log.Count(l => l == $"post {t}"));

        // A callback that posts again runs on the next frame, not in the same drain.
        var order = new List<int>();
        MainThreadDispatcher.Post(() =>
        {
            order.Add(Time.frameCount);
            MainThreadDispatcher.Post(() => order.Add(Time.frameCount));
        });
        // One frame has already run, so the outer post runs in frame 2 and the one it makes waits
        // for frame 3.
        Frames(2);
        Assert.Equal(new[] { 2, 3 }, order);
    }

    [Fact]
    public async Task Awaits_continue_on_the_main_thread_at_the_next_frame()
    {
        var saved = SynchronizationContext.Current;
        // An await captures the current context, so without this line the code after Task.Yield
        // would not wait for a frame.
        SynchronizationContext.SetSynchronizationContext(runtime.SynchronizationContext);
        try
        {
            var frames = new List<int>();
            async Task Work()
            {
                frames.Add(Time.frameCount);
                await Task.Yield();
                frames.Add(Time.frameCount);
            }
            var task = Work();
            // An async method runs synchronously up to its first real suspension, so the first
            // mark is made before any frame.
            Assert.Equal(new[] { 0 }, frames);
            Frames(1);
            Assert.True(task.IsCompleted);
            Assert.Equal(new[] { 0, 1 }, frames);
            // The task is already complete, so this does not suspend; it only rethrows a failure.
            await task;
        }
        finally
        {
            // The thread goes back to the test runner, which must not post to a disposed runtime.
            SynchronizationContext.SetSynchronizationContext(saved);
        }
    }

    [Fact]
    public void R3_frame_streams_and_timers_follow_the_engine_clock()
    {
        var updates = new List<long>();
        Observable.EveryUpdate().Take(3).Subscribe(_ => updates.Add(Time.frameCount));
        var timer = new List<int>();
        Observable.Timer(TimeSpan.FromSeconds(0.25)).Subscribe(_ => timer.Add(Time.frameCount));
        var interval = new List<int>();
        Observable.Interval(TimeSpan.FromSeconds(0.2)).Take(2).Subscribe(_ => interval.Add(Time.frameCount));
        var delayed = new List<int>();
        Observable.Return(1).DelayFrame(5).Subscribe(_ => delayed.Add(Time.frameCount));

        Frames(6);
        Assert.Equal(new long[] { 1, 2, 3 }, updates);
        // With 0.1 s a frame, 0.25 s is first passed at 0.3 s, in frame 3; the 0.2 s interval
        // falls on frames 2 and 4.
        Assert.Equal(new[] { 3 }, timer);
        Assert.Equal(new[] { 2, 4 }, interval);
        Assert.Single(delayed);
        // One frame of leeway is allowed for where in the frame DelayFrame starts counting.
        Assert.InRange(delayed[0], 5, 6);

        // Scaled timers stop with the time scale; unscaled ones do not.
        Time.timeScale = 0;
        var scaled = 0;
        var unscaled = 0;
        Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => scaled++);
        Observable.Timer(TimeSpan.FromSeconds(0.1), runtime.UnscaledTimeProvider).Subscribe(_ => unscaled++);
        Frames(3);
        Assert.Equal((0, 1), (scaled, unscaled));
    }

    [Fact]
    public void Bound_subscriptions_end_when_the_component_is_destroyed_not_disabled()
    {
        var w = new GameObject("w").AddComponent<Watcher>();
        var bound = 0;
        var free = 0;
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => bound++).AddTo(w);
        // Adds 100 where the other binding adds 1, so the total shows which of the two ticked.
        Observable.Interval(TimeSpan.FromSeconds(0.1)).TakeUntilDestroy(w).Subscribe(_ => bound += 100);
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Take(10).Subscribe(_ => free++);
        var destroyed = false;
        w.OnDestroyAsObservable().Subscribe(_ => destroyed = true);
        Frames(2);
        w.enabled = false;
        Frames(1);
        // Three ticks of each binding give 3 + 300 = 303, including the frame in which the
        // component was disabled.
        Assert.Equal(303, bound);
        EngineObject.DestroyImmediate(w.gameObject);
        Assert.True(destroyed);
        Frames(3);
        Assert.Equal(303, bound);
        // The unbound stream ticks on through the destruction: three frames before it and three
        // after, still below its limit of 10.
        Assert.Equal(6, free);
    }

    [Fact]
    public void The_providers_work_by_hand_as_a_fake_pair()
    {
        // These two are passed to the operators explicitly, so they move only by Tick and Advance
        // and not with the runtime's frames.
        var frames = new EngineFrameProvider();
        var time = new EngineTimeProvider();
        var seen = new List<string>();
        Observable.EveryUpdate(frames).Take(2).Subscribe(_ => seen.Add($"frame {frames.GetFrameCount()}"));
        Observable.Timer(TimeSpan.FromSeconds(1), time).Subscribe(_ => seen.Add($"timer {time.Elapsed}"));
        frames.Tick();
        time.Advance(0.5);
        frames.Tick();
        // The stream ended after two frames, so this third tick must add no entry.
        frames.Tick();
        time.Advance(0.5);
        Assert.Equal(new[] { "frame 1", "frame 2", "timer 1" }, seen);
        // A timer that has fired must not stay registered with its provider.
        Assert.Equal(0, time.ActiveTimerCount);
    }
}
