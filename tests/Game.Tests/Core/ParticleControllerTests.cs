/*
 * Checks timed effects and waits by stepping an EngineRuntime by hand, so no test depends on real
 * time passing. The effect tests activate a ParticleController, run frames of a fixed step and
 * look at the times at which OnEnd was raised. The helper tests use a stepped device clock for a
 * wait that includes background time, and check how Done ends a subject.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ParticleControllerTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly EngineRuntime _runtime = new();

    public ParticleControllerTests() => _runtime.InstallReactiveDefaults();

    public void Dispose() => _runtime.Dispose();

    private void Run(float seconds)
    {
        // Summed float steps can fall just short of the target, so the small margin prevents an
        // extra frame: Run(1.9f) gives 19 frames.
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            _runtime.Frame(Step, null);
    }

    private (ParticleController Effect, List<double> Ends) Effect(bool autoDestroy = true, bool autoHide = false)
    {
        var go = new GameObject("Spark");
        // Stays inactive until all fields and the handler are set, because activation starts the
        // timer with the duration held at that moment.
        go.SetActive(false);
        var effect = go.AddComponent<ParticleController>();
        effect.forceDuration = 2;
        effect.autoDestroy = autoDestroy;
        effect.autoHide = autoHide;
        var ends = new List<double>();
        effect.OnEnd += () => ends.Add(Time.timeAsDouble);
        go.SetActive(true);
        return (effect, ends);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, true)]
    public void AtTheEnd_RaisesOnEnd_ThenDestroysHidesOrKeepsTheObject(bool autoDestroy, bool autoHide, bool alive, bool active)
    {
        var (effect, ends) = Effect(autoDestroy, autoHide);
        var go = effect.gameObject;

        Run(1.9f);
        Assert.Empty(ends);

        Run(0.2f);
        Assert.Single(ends);
        // The end may come up to one step of 0.1 after the 2 seconds; the remaining 0.01 on each
        // side allows for rounding.
        Assert.InRange(ends[0], 1.99, 2.11);
        // IsAlive is tested first so that activeSelf is not read from a destroyed object.
        Assert.Equal((alive, active), (go.IsAlive, go.IsAlive && go.activeSelf));

        // Runs well past the end to show that OnEnd is not raised again.
        Run(3);
        Assert.Single(ends);
    }

    [Fact]
    public void ReusedBeforeItsTimerFired_LivesItsFullTimeAgain()
    {
        var (effect, ends) = Effect(autoDestroy: false, autoHide: true);
        Run(1.5f);
        // Reactivation at 1.5 seconds moves the end to 3.5. The first timer would have fired at
        // 2.0, inside the next run, which ends at 2.5.
        effect.gameObject.SetActive(false);
        effect.gameObject.SetActive(true);

        Run(1.0f);
        Assert.Empty(ends);

        Run(1.2f);
        Assert.Single(ends);
        Assert.InRange(ends[0], 3.49, 3.61);
    }

    [Fact]
    public void PooledEffect_ThatDestroysItself_IsNotHandedOutAgain()
    {
        var template = new GameObject("Spark");
        template.SetActive(false);
        // Leaves autoDestroy at its default, with which the effect destroys its object at the end.
        template.AddComponent<ParticleController>().forceDuration = 1;
        var pool = new GameObject("Pool").AddComponent<GameObjectPool>();
        pool.SetPoolObject(template);

        var first = pool.Create()!;
        Run(1.2f);
        Assert.True(first.IsDestroyed());

        var second = pool.Create()!;
        Assert.NotSame(first, second);
        Assert.True(second.activeSelf);
        // The pool holds only the second object, so the destroyed one has been dropped from its
        // list.
        Assert.Equal([second], pool.pool);
    }

    [Fact]
    public void WithoutADuration_TheEffectLivesUntilItsOwnerEndsIt()
    {
        var (effect, ends) = Effect();
        // Effect() has already started a timer of 2 seconds. Deactivating must cancel it, and
        // reactivating with a duration of 0 must start none.
        effect.gameObject.SetActive(false);
        effect.forceDuration = 0;
        effect.gameObject.SetActive(true);
        Run(5);
        Assert.Empty(ends);
        Assert.True(effect.gameObject.IsAlive);
    }
}

[Collection(EngineCollection.Name)]
public sealed class ReactiveHelperTests : IDisposable
{
    private readonly SteppedDeviceClock _clock = new();
    private readonly EngineRuntime _runtime;

    public ReactiveHelperTests() => _runtime = new EngineRuntime(new EngineOptions { DeviceClock = _clock });

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void WallClockWait_CountsTimeSpentInTheBackground()
    {
        var wait = new WaitForSecondsContainsBackGround(10);
        Assert.True(wait.keepWaiting);

        _runtime.Frame(1f, null);
        Assert.True(wait.keepWaiting);

        // Moves the device clock without running a frame, as happens in the background, and the
        // minute exceeds the 10 seconds of the wait.
        _clock.Skip(TimeSpan.FromMinutes(1));
        Assert.False(wait.keepWaiting);
    }

    [Fact]
    public void WallClockWait_EndsAfterItsSecondsOfRealTime()
    {
        var wait = new WaitForSecondsContainsBackGround(2);
        _runtime.Frame(1.5f, null);
        Assert.True(wait.keepWaiting);
        // Brings the total to exactly 2 seconds, so the wait ends on reaching its limit and not
        // only after passing it.
        _runtime.Frame(0.5f, null);
        Assert.False(wait.keepWaiting);
    }

    [Fact]
    public void Done_EmitsCompletesAndDisposes()
    {
        var subject = new R3.Subject<int>();
        var seen = new List<string>();
        R3.ObservableSubscribeExtensions.Subscribe(subject, v => seen.Add($"next {v}"), _ => seen.Add("completed"));

        // One call emits the value, completes and disposes; the value must come before the
        // completion, or subscribers would miss it.
        subject.Done(5);

        Assert.Equal(["next 5", "completed"], seen);
        Assert.True(subject.IsDisposed);
    }
}
