/*
 * Checks when coroutines resume, what ends them and how failures are reported. A routine is
 * started on a Host component, or on the global CoroutineRunner, and runs up to its first yield at
 * once; Frames then advances the runtime in steps of 0.1 s. Most checks compare recorded frame
 * numbers, with frame 0 meaning before the first frame. A runtime must exist before a GameObject
 * is made, which is why the field initialiser creates it ahead of the constructor body.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    const float Dt = 0.1f;
    readonly EngineRuntime runtime = new();
    readonly Host host;

    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => runtime.Dispose();

    public sealed class Host : Behaviour;

    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            runtime.Frame(Dt, null);
    }

    /// <summary>Records the frame of every step.</summary>
    static IEnumerator Steps(List<int> marks, Func<object?> wait, int count)
    {
        marks.Add(Time.frameCount);
        // A count of 2 gives three marks: one at the start and one after each wait.
        for (var i = 0; i < count; i++)
        {
            // Calls the factory again for each step, so a wait object with its own elapsed time is
            // not used twice.
            yield return wait();
            marks.Add(Time.frameCount);
        }
    }

    /// <summary>
    /// Frames expected for two waits in a row. A wait of 0.25 s ends at 0.3 s, in frame 3, and the
    /// next counts afresh from there to frame 6. At half speed a frame adds 0.05 s, so it takes
    /// five frames, while real time still takes three. The condition on frame 4 already holds at
    /// the second wait, which still costs one frame.
    /// </summary>
    public static TheoryData<string, int[]> Waits => new()
    {
        { "null", [0, 1, 2] },
        { "frames 3", [0, 3, 6] },
        { "seconds 0.25", [0, 3, 6] },
        { "seconds 0.3", [0, 3, 6] },
        { "seconds 0.25 at half speed", [0, 5, 10] },
        { "realtime 0.25 at half speed", [0, 3, 6] },
        { "until frame 4 (polled from the next frame)", [0, 4, 5] },
        { "nested two nulls", [0, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_the_expected_frames(string wait, int[] expected)
    {
        var marks = new List<int>();
        Func<object?> make = wait switch
        {
            "null" => () => null,
            "frames 3" => () => new WaitForFrames(3),
            "seconds 0.25" => () => new WaitForSeconds(0.25f),
            "seconds 0.3" => () => new WaitForSeconds(0.3f),
            "seconds 0.25 at half speed" => () => new WaitForSeconds(0.25f),
            "realtime 0.25 at half speed" => () => new WaitForSecondsRealtime(0.25f),
            "until frame 4 (polled from the next frame)" => () => new WaitUntil(() => Time.frameCount >= 4),
            "nested two nulls" => () => Nested(),
            _ => throw new ArgumentException(wait),
        };
        // The half speed cases build the same kinds of wait as the others; only the clock differs,
        // and it must be set before the routine starts.
        if (wait.EndsWith("half speed"))
            Time.timeScale = 0.5f;
        host.StartCoroutine(Steps(marks, make, 2));
        // Two frames more than the latest expected mark, 10, so an extra resume would have time to
        // show.
        Frames(12);
        Assert.Equal(expected, marks);
    }

    static IEnumerator Nested()
    {
        yield return null;
        yield return null;
    }

    [Fact]
    public void Nested_routine_starts_at_once_and_the_outer_resumes_in_the_frame_it_ends()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner {Time.frameCount}");
            yield return new WaitForFrames(2);
            log.Add($"inner end {Time.frameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer {Time.frameCount}");
            yield return Inner();
            log.Add($"outer end {Time.frameCount}");
        }
        var c = host.StartCoroutine(Outer())!;
        // Both lines are logged before any frame, since yielding an enumerator runs it up to its
        // own first wait.
        Assert.Equal(new[] { "outer 0", "inner 0" }, log);
        Frames(3);
        // The inner routine ends in frame 2 and the outer one goes on in that same frame, so
        // nesting costs no extra frame.
        Assert.Equal(new[] { "outer 0", "inner 0", "inner end 2", "outer end 2" }, log);
        Assert.True(c.isDone);
    }

    [Theory]
    [InlineData("component disabled", true)]
    [InlineData("object deactivated", false)]
    [InlineData("component destroyed", false)]
    [InlineData("stopped by handle", false)]
    [InlineData("stopped by enumerator", false)]
    public void A_routine_ends_with_its_host_but_not_with_a_disabled_component(string action, bool keepsRunning)
    {
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // The enumerator is kept as well as the handle, because StopCoroutine accepts either one.
        var routine = Count();
        var c = host.StartCoroutine(routine);
        Frames(1);
        switch (action)
        {
            case "component disabled": host.enabled = false; break;
            case "object deactivated": host.gameObject.SetActive(false); break;
            case "component destroyed": EngineObject.Destroy(host); break;
            case "stopped by handle": host.StopCoroutine(c); break;
            case "stopped by enumerator": host.StopCoroutine(routine); break;
        }
        var before = ticks;
        Frames(3);
        // A running routine gains three ticks here. One extra tick is tolerated for a stopped one,
        // so an ending that takes effect during the next frame passes too.
        Assert.Equal(keepsRunning, ticks > before + 1);
        if (action == "object deactivated")
        {
            // Deactivation ends the routine for good: waking the object again must not resume it.
            host.gameObject.SetActive(true);
            Frames(1);
            Assert.Equal(before, ticks);
        }
    }

    [Fact]
    public void A_restarted_enumerator_continues_and_a_wall_clock_wait_counts_time_in_the_background()
    {
        var steps = new List<int>();
        IEnumerator Count()
        {
            for (var i = 0; ; i++)
            {
                steps.Add(i);
                yield return null;
            }
        }
        var e = Count();
        var first = host.StartCoroutine(e)!;
        Frames(2);
        host.StopCoroutine(first);
        // The enumerator keeps its own position. It gave 0 at the start and 1 and 2 in the two
        // frames, so restarting it goes on at once with 3.
        host.StartCoroutine(e);
        Assert.Equal(new[] { 0, 1, 2, 3 }, steps);

        // This host brings its own runtime, whose frame count starts again at 0, and a device
        // clock that the test can move.
        using var headless = new Engine.Hosts.HeadlessHost();
        var resumed = -1;
        IEnumerator Wait()
        {
            // The target is worked out once, when the routine starts, so it stays put while the
            // clock is skipped.
            yield return new WaitUntilLocalTime(DeviceClock.Now.AddMinutes(10));
            resumed = Time.frameCount;
        }
        new GameObject("h").AddComponent<Host>().StartCoroutine(Wait());
        headless.Step(3);
        Assert.Equal(-1, resumed);
        // Three frames have not brought the time near; the skip reaches the target and the next
        // frame, the fourth, resumes the routine.
        headless.DeviceClock.Skip(TimeSpan.FromMinutes(10));
        headless.Step();
        Assert.Equal(4, resumed);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_null()
    {
        host.gameObject.SetActive(false);
        // Capture begins after the deactivation, so the single error expected is the one from
        // StartCoroutine.
        using var log = LogCapture.Start();
        Assert.Null(host.StartCoroutine(Nested()));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Waiting_on_a_scene_load_and_a_throwing_routine_is_logged_and_ended()
    {
        SceneManager.Register("Next", _ => { });
        var doneAt = -1;
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
            doneAt = Time.frameCount;
        }
        IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        host.StartCoroutine(Load());
        // Runs without a host component, so nothing but its own exception ends it here.
        var global = CoroutineRunner.Start(Boom());
        using var log = LogCapture.Start();
        Frames(3);
        Assert.Equal(2, doneAt); // loaded at the end of frame 1, seen by the routine in frame 2
        // The exception does not escape from Frames: it is logged, and the handle counts as done.
        Assert.True(global.isDone);
        Assert.Contains(log.Errors, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }
}
