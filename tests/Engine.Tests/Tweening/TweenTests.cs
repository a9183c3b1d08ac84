/*
 * Checks the tween engine over time: easing, start and completion, delays, loops, kill, seeking,
 * time scale and sequences. Tests create tweens on local variables or transforms, step a host with
 * a fixed frame of 0.1 s and compare the values after each frame, mostly through Sample. A tween
 * moves when the host steps, or at once through calls such as Goto and Kill with completion.
 */
using System.Numerics;
using Engine.Hosts;
using Engine.Rendering;
using R3;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { FrameDelta = 0.1f });

    public void Dispose() => host.Dispose();

    /// <summary>Steps frames and returns the value after each.</summary>
    float[] Sample(Func<float> value, int frames)
    {
        var list = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // Rounding hides float noise, so the arrays can be compared exactly.
            list.Add(MathF.Round(value(), 3));
        }
        return [.. list];
    }

    /// <summary>
    /// Sample points can be checked by hand: InQuad at 0.5 is 0.5 × 0.5 = 0.25, and OutQuad is 1 −
    /// 0.25 = 0.75. Unset gives that same 0.75. OutBack and OutElastic go above 1 and InBack and
    /// InElastic below 0 on the way, so values must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBack, 0.6f, 1.0994f)]
    [InlineData(Ease.InBack, 0.3f, -0.0802f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    public void Easing_curves_hit_their_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
        // Whatever a curve does in between, it has to start at 0 and end at 1, or a tween would
        // jump at its ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        var x = 0f;
        // The function gets the progress from 0 to 1: frame 1 is at 0.25 and gives 0, frame 2 is
        // at 0.5 and already gives 1, so x is 10.
        DOTween.To(() => x, v => x = v, 10f, 0.4f).SetEase(u => u < 0.5f ? 0f : 1f);
        Assert.Equal(new[] { 0f, 10f, 10f, 10f }, Sample(() => x, 4));
    }

    [Fact]
    public void A_float_tween_advances_from_the_next_frame_and_completes_on_time()
    {
        var x = 0f;
        var events = new List<string>();
        var tween = DOTween.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear)
            .OnStart(() => events.Add($"start {Time.frameCount}"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add($"complete {Time.frameCount}"));
        var completed = 0;
        tween.OnCompleteAsObservable().Subscribe(_ => completed++);
        // Each frame adds 0.1 / 0.5 of 10, which is 2. The sixth sample lies past the end and
        // shows that the value stays.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f, 10f }, Sample(() => x, 6));
        Assert.Equal("start 1", events[0]);
        // In the last frame the update callback still runs, and it comes before completion.
        Assert.Equal(new[] { "update", "complete 5" }, events.TakeLast(2));
        Assert.Equal(1, completed);
        // A tween is dropped after completing unless SetAutoKill(false) was called on it.
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_tween_made_during_an_update_waits_for_the_next_frame_and_reads_its_start_after_the_delay()
    {
        var x = 0f;
        var maker = new GameObject("m").AddComponent<Maker>();
        // Made inside Update of frame 1, so this frame must not count toward the delay.
        maker.Make = () => DOTween.To(() => x, v => x = v, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f);
        host.Step();                 // frame 1 makes the tween
        x = 0.5f;                    // changed during the delay: becomes the start
        // Frames 2 and 3 use up the delay of 0.2 s. The start is then read as 0.5, so half the way
        // to 1 is 0.75 in frame 4.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.75f, 1f }, Sample(() => x, 4));
    }

    public sealed class Maker : Behaviour
    {
        public Func<Tween>? Make;
        protected override void Update()
        {
            Make?.Invoke();
            // Cleared so that one tween is made; a new one each frame would write to the same
            // variable.
            Make = null;
        }
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_infinite_loops_keep_going()
    {
        float a = 0, b = 0, c = 0;
        DOTween.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Restart);
        DOTween.To(() => b, v => b = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = DOTween.To(() => c, v => c = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // ToArray runs the steps once. The query is lazy, and reading it in both assertions below
        // without it would step the host again.
        var samples = Enumerable.Range(0, 5).Select(_ => { host.Step(); return (a, b, c); }).ToArray();
        // With Restart the end of the first loop already reads as the start of the second, so
        // frame 2 gives 0 and not 1; the last loop does end on 1.
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 1f, 1f }, samples.Select(s => MathF.Round(s.a, 3)));
        // With Yoyo the second loop runs back, so two loops finish on the start value 0.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f, 0f }, samples.Select(s => MathF.Round(s.b, 3)));
        Assert.True(endless.IsPlaying());
        host.Step(100);
        Assert.True(endless.IsPlaying());
    }

    [Fact]
    public void Kill_with_and_without_completion()
    {
        float a = 0, b = 0;
        var log = new List<string>();
        var ta = DOTween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        var tb = DOTween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done"));
        var aStream = new List<string>();
        // The second handler hears the end of the stream. A plain Kill ends it without a value, so
        // a subscriber can tell a killed tween from a completed one.
        ta.OnCompleteAsObservable().Subscribe(_ => aStream.Add("next"), _ => aStream.Add("end"));
        host.Step(3);
        ta.Kill();
        // Completing on kill moves b to its end value and runs OnComplete, while the plain Kill
        // leaves a at 0.3 and runs just OnKill.
        tb.Kill(complete: true);
        host.Step(3);
        Assert.Equal((0.3f, 1f), (MathF.Round(a, 3), b));
        Assert.Equal(new[] { "a killed", "b done" }, log);
        Assert.Equal(new[] { "end" }, aStream);
    }

    [Fact]
    public void Goto_pause_backwards_and_restart_on_a_kept_tween()
    {
        var x = 0f;
        // Without this the tween would be gone after its first completion and could not be played
        // backwards or restarted.
        var t = DOTween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Step();
        // Goto takes seconds, not progress: 0.3 of 0.5 s gives 0.6.
        t.Goto(0.3f);
        Assert.Equal((0.6f, false), (MathF.Round(x, 3), t.IsPlaying()));
        host.Step(2);
        Assert.Equal(0.6f, x, 3);                       // paused by Goto without play
        t.Play();
        Assert.Equal(new[] { 0.8f, 1f, 1f }, Sample(() => x, 3));
        Assert.True(t.IsActive() && t.IsComplete());    // kept after completion
        t.PlayBackwards();
        // Five frames lead back to 0, where the tween stops by itself; the sixth sample shows it
        // does not go below.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f }, Sample(() => x, 6));
        Assert.False(t.IsPlaying());
        t.Restart();
        Assert.Equal(new[] { 0.2f, 0.4f }, Sample(() => x, 2));
        var killed = 0;
        // The tween kills itself inside its own update callback. OnKill must still run once, and
        // the later steps must not update it again.
        t.OnKill(() => killed++).OnUpdate(() => t.Kill());
        host.Step(3);
        Assert.Equal((1, false), (killed, t.IsActive()));
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_and_linked_tweens_stop_with_their_object()
    {
        var go = new GameObject("g");
        float scaled = 0, unscaled = 0;
        DOTween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var move = go.transform.DOLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Time.timeScale = 0;
        host.Step(2);
        // At time scale 0 the scaled tween stands still, while the one with SetUpdate(true) has
        // done two frames of 0.1 s.
        Assert.Equal((0f, 0.2f), (scaled, MathF.Round(unscaled, 3)));
        Time.timeScale = 1;
        host.Step(2);
        // The move has done 0.2 of its 1 s here, so it is still running when its target goes away.
        EngineObject.Destroy(go);
        using var log = LogCapture.Start();
        host.Step(3);
        Assert.False(move.IsActive());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Sequences_place_tweens_and_callbacks_on_one_timeline()
    {
        var t = new GameObject("t").transform;
        var fade = Color.White;
        var calls = new List<string>();
        // X runs from 0 to 0.2, then the callback; Y and the fade share 0.2 to 0.4, since Join
        // starts with the tween before it and adds no length. The interval lasts until 0.5.
        var seq = DOTween.Sequence()
            .Append(t.DOLocalMoveX(2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add($"moved {Time.frameCount}"))
            .Append(t.DOLocalMoveY(1f, 0.2f).SetEase(Ease.Linear))
            .Join(DOTween.To(() => fade, c => fade = c, Color.Black, 0.2f).SetEase(Ease.Linear))
            .InsertCallback(0.3f, () => calls.Add($"at 0.3 {Time.frameCount}"))
            .AppendInterval(0.1f)
            .OnComplete(() => calls.Add($"done {Time.frameCount}"));
        Assert.Equal(0.5f, seq.Duration(), 4);
        var xs = new List<(float, float)>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            xs.Add((MathF.Round(t.localPosition.X, 3), MathF.Round(t.localPosition.Y, 3)));
        }
        Assert.Equal(new[] { (1f, 0f), (2f, 0f), (2f, 0.5f), (2f, 1f), (2f, 1f), (2f, 1f) }, xs);
        Assert.Equal(Color.Black, fade);
        // Callbacks fire in the frame that reaches their time, 0.2 in frame 2 and 0.3 in frame 3.
        // Completion waits for the empty interval, so it comes in frame 5 though the last move
        // ended in frame 4.
        Assert.Equal(new[] { "moved 2", "at 0.3 3", "done 5" }, calls);
    }
}
