/*
 * Checks that runtimes made with Isolated = true live side by side in one process, each with its
 * own objects, frame clock and RuntimeLocal values, while a plain runtime retires the plain one
 * before it. A test makes a runtime current with Enter(), then creates objects or reads Time and
 * the other static calls; disposing the scope brings the previous runtime back. Hosts are stepped
 * from outside any scope. Notes and DisableLog.DisabledIn are static and outlive a test, so tests
 * that depend on their starting content reset them.
 */
using Engine.Hosts;
using R3;

namespace Engine.Tests.Core;

public sealed class IsolatedRuntimeTests
{
    /// <summary>
    /// The factory supplies a list, so Notes.Value!.Add works in a fresh isolated runtime with
    /// nothing assigned first.
    /// </summary>
    static readonly RuntimeLocal<List<string>> Notes = new(static () => []);

    sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Isolated_hosts_step_in_turn_each_with_its_own_objects_clock_and_locals()
    {
        using var a = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var b = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        Counter ca, cb;
        using (a.Runtime.Enter())
        {
            ca = new GameObject("A").AddComponent<Counter>();
            Notes.Value!.Add("a");
        }
        using (b.Runtime.Enter())
        {
            cb = new GameObject("B").AddComponent<Counter>();
            Notes.Value!.Add("b");
        }

        // The steps are interleaved on purpose: a gets 3 + 1 = 4 frames and b gets 5. With a
        // shared clock or object list the counts would run together.
        a.Step(3);
        b.Step(5);
        a.Step(1);

        Assert.False(a.Runtime.IsDisposed);
        Assert.False(b.Runtime.IsDisposed);
        Assert.Equal(4, ca.Updates);
        Assert.Equal(5, cb.Updates);
        using (a.Runtime.Enter())
        {
            Assert.Equal(4, Time.frameCount);
            Assert.Same(ca, EngineObject.FindObjectOfType<Counter>());
            Assert.Equal(["a"], Notes.Value);
        }
        using (b.Runtime.Enter())
        {
            Assert.Same(cb, EngineObject.FindObjectOfType<Counter>());
            Assert.Equal(["b"], Notes.Value);
        }
    }

    sealed class DisableLog : Behaviour
    {
        /// <summary>
        /// Holds the runtime that was current while each OnDisable ran, which shows whose context
        /// the teardown used.
        /// </summary>
        public static readonly List<EngineRuntime?> DisabledIn = [];

        protected override void Update() { }

        protected override void OnDisable() => DisabledIn.Add(EngineRuntime.Current);
    }

    [Fact]
    public void Disposing_a_runtime_while_another_is_current_tears_down_its_own_objects_and_keeps_the_other_running()
    {
        DisableLog.DisabledIn.Clear();
        var a = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var b = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        var ra = a.Runtime;
        using (a.Runtime.Enter())
            new GameObject("A").AddComponent<DisableLog>();
        // b's behaviours sit in the same list slots as a's.
        var counters = new List<Counter>();
        using (b.Runtime.Enter())
            for (var i = 0; i < 3; i++)
                counters.Add(new GameObject("B" + i).AddComponent<Counter>());
        a.Step(2);
        b.Step(2);

        // b was built last and so is current; stepping a in between has not changed that.
        Assert.Same(b.Runtime, EngineRuntime.Current);
        a.Dispose();

        // A single entry equal to ra means the hook ran once, with a's runtime current, although b
        // was current when Dispose was called.
        Assert.Equal([ra], DisableLog.DisabledIn);
        Assert.Same(b.Runtime, EngineRuntime.Current);
        b.Step(2);
        // Two steps before a's disposal and two after make 4. A counter knocked out of b's lists
        // by a's teardown would stay at 2.
        Assert.All(counters, c => Assert.Equal(4, c.Updates));
    }

    [Fact]
    public void Enter_brings_back_the_previous_runtime_or_none_when_it_was_disposed()
    {
        using var a = new HeadlessHost(new HeadlessOptions { Isolated = true });
        var b = new HeadlessHost(new HeadlessOptions { Isolated = true });
        Assert.Same(b.Runtime, EngineRuntime.Current);
        using (a.Runtime.Enter())
            Assert.Same(a.Runtime, EngineRuntime.Current);
        Assert.Same(b.Runtime, EngineRuntime.Current);

        // The scope is entered from b, and b is disposed while it is open. Closing it finds no
        // live runtime to return to, so Current becomes null instead of the dead b or the still
        // living a.
        var scope = a.Runtime.Enter();
        b.Dispose();
        scope.Dispose();
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void A_timer_runs_on_the_clock_of_the_runtime_it_was_started_under()
    {
        using var a = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var b = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        var fired = 0;
        var frames = 0;
        // Both subscriptions are made inside a's scope, which ties them to a's time and frames.
        using (a.Runtime.Enter())
        {
            Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);
            Observable.EveryUpdate().Subscribe(_ => frames++);
        }

        // Three seconds on b is well past the one second due time, so a timer on a shared clock
        // would have fired here.
        b.StepSeconds(3);
        Assert.Equal(0, fired);
        Assert.Equal(0, frames);

        // The extra 0.05 s keeps rounding in the summed frame times from holding the timer back.
        a.StepSeconds(1.05f);
        Assert.Equal(1, fired);
        Assert.True(frames >= 60);
    }

    [Fact]
    public void A_plain_runtime_still_retires_the_one_before_it_and_shares_process_locals()
    {
        // Needs no using, because the constructor of second disposes it.
        var first = new EngineRuntime();
        Notes.Value = ["shared"];
        using var second = new EngineRuntime();
        Assert.True(first.IsDisposed);
        Assert.Equal(["shared"], Notes.Value);
        // Under plain runtimes the value belongs to the process, so it is cleared here to keep it
        // out of other tests.
        Notes.Value = null;
    }

    [Fact]
    public void An_isolated_runtime_leaves_a_plain_one_running()
    {
        using var plain = new EngineRuntime();
        using var isolated = new EngineRuntime(new EngineOptions { Isolated = true });
        Assert.False(plain.IsDisposed);
        // The plain runtime is entered again before its frame, since another was built after it.
        // The check is that the frame runs without throwing.
        using (plain.Enter())
            plain.Frame(1f / 60f, null);
    }
}
