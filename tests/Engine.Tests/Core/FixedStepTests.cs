/*
 * Steps a headless host by a fixed 0.05 s per frame and checks how fixed steps, a physics stage
 * hook, a fixed-update tween and a component's callbacks interleave.
 */
using Engine.Hosts;

namespace Engine.Tests.Core;

public sealed class FixedStepTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { FrameDelta = 0.05f });

    public void Dispose() => host.Dispose();

    public sealed class Body : Behaviour
    {
        /// <summary>
        /// Collects callbacks with the delta time seen inside them, so one list proves both the
        /// order and that FixedUpdate sees 0.02 while Update sees 0.05.
        /// </summary>
        public readonly List<string> Log = [];
        protected override void Start() => Log.Add("start");
        protected override void FixedUpdate() => Log.Add($"fixed {Time.deltaTime:0.00}");
        protected override void Update() => Log.Add($"update {Time.deltaTime:0.00}");
    }

    [Fact]
    public void Fixed_steps_run_once_per_covered_step_before_update_and_stop_with_the_time_scale()
    {
        Time.fixedDeltaTime = 0.02f;
        var body = new GameObject("b").AddComponent<Body>();
        var physics = 0;
        using var hook = host.Runtime.AddStageHook(FrameStage.FixedStep, () => physics++);
        var x = 0f;
        DOTween.To(() => x, v => x = v, 1f, 0.1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);

        // Two steps use 0.04 s and leave 0.01 s over, which the next frame adds to its own 0.05 s.
        host.Step();   // 0.05 s: two steps; the body starts after them
        Assert.Equal(new[] { "start", "update 0.05" }, body.Log);
        Assert.Equal(2, physics);
        Assert.Equal(0.4f, x, 3); // a fixed-step tween moves 0.02 s per step
        body.Log.Clear();
        host.Step();   // 0.06 s carried: three steps
        Assert.Equal(new[] { "fixed 0.02", "fixed 0.02", "fixed 0.02", "update 0.05" }, body.Log);
        Assert.Equal(1f, x, 3);
        Time.timeScale = 0;
        host.Step(3);
        // The count stays at 2 + 3 = 5, because three frames at time scale zero add no fixed step.
        Assert.Equal(5, physics);
    }
}
