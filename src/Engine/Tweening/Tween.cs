using R3;

namespace Engine;

/// <summary>
/// A tween or a sequence. Timing rule: a tween created in frame N first advances in frame N + 1 and completes in the
/// first frame whose accumulated time reaches delay + duration × loops; in that frame OnUpdate runs before OnComplete.
/// Start values are read when the delay is over. A tween linked to an object (<see cref="TweenExtensions.SetLink{T}"/>,
/// and every transform shortcut) stops silently once that object is destroyed.
/// </summary>
public abstract class Tween
{
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.Unset;
    internal Func<float, float>? customEase;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool fixedStep;
    internal bool autoKill = DOTween.defaultAutoKill;
    internal bool relative;
    internal EngineObject? link;
    internal object? target;
    internal Action? onStart, onUpdate, onComplete, onKill, onStepComplete;
    internal int createdFrame;
    internal bool inSequence;

    float position;          // seconds since the tween began, delay included
    bool begun;
    int loopsDone;
    bool playing = true;
    bool backwards;
    Subject<Unit>? completion;

    /// <summary>False once killed.</summary>
    public bool active { get; private set; } = true;

    /// <summary>True once it reached its end.</summary>
    public bool isComplete { get; private set; }

    public object? Target => target;

    public bool IsActive() => active;

    public bool IsPlaying() => active && playing && !isComplete;

    public bool IsComplete() => isComplete;

    /// <summary>Seconds of one loop.</summary>
    public float Duration(bool includeLoops = true) => includeLoops ? (loops < 0 ? float.PositiveInfinity : duration * loops) : duration;

    /// <summary>Seconds elapsed since the delay ended.</summary>
    public float Elapsed() => Math.Max(0, position - delay);

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public void Pause() => playing = false;

    public void Play()
    {
        backwards = false;
        playing = true;
    }

    public void TogglePause() => playing = !playing;

    /// <summary>Plays toward the end (for a tween kept after completion with SetAutoKill(false)).</summary>
    public void PlayForward()
    {
        backwards = false;
        playing = true;
    }

    /// <summary>Plays back toward the start, then pauses there.</summary>
    public void PlayBackwards()
    {
        backwards = true;
        playing = true;
        isComplete = false;
    }

    /// <summary>Back to the start and playing again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active)
            return;
        isComplete = false;
        backwards = false;
        playing = true;
        Rewind();
        position = includeDelay ? 0 : delay;
    }

    /// <summary>Jumps to <paramref name="seconds"/> after the delay and applies that state; plays on when asked.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!active)
            return;
        isComplete = false;
        Seek(delay + Math.Max(0, seconds), callbacks: false);
        playing = andPlay && !isComplete;
    }

    /// <summary>Applies the end state and runs OnComplete at once.</summary>
    public void Complete()
    {
        if (!active || isComplete)
            return;
        if (loops < 0)
        {
            Kill();
            return;
        }
        Seek(FullDuration, callbacks: true);
        if (isComplete && autoKill)
            Kill();
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!active)
            return;
        if (complete && !isComplete)
        {
            var keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
        }
        active = false;
        Safe(onKill);
        completion?.OnCompleted();
    }

    /// <summary>Emits once and completes when the tween completes; completes without a value when it is killed first.</summary>
    public Observable<Unit> OnCompleteAsObservable()
    {
        if (isComplete)
            return Observable.Return(Unit.Default);
        if (!active)
            return Observable.Empty<Unit>();
        completion ??= new Subject<Unit>();
        return completion;
    }

    /// <summary>Yield from a routine to wait until the tween completes or is killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitUntil(() => !active || isComplete);

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Advances by one frame's time; called by the tween manager.</summary>
    internal void Advance(float dt)
    {
        if (!playing || isComplete)
            return;
        if (backwards)
        {
            var p = Math.Max(0, position - dt);
            Seek(p, callbacks: false);
            if (p <= 0)
                playing = false;
            return;
        }
        Seek(position + dt, callbacks: true);
    }

    /// <summary>Moves to a position (seconds since begin, delay included) and applies the state there.</summary>
    internal void Seek(float newPosition, bool callbacks)
    {
        if (!active)
            return;
        if (isComplete && newPosition >= FullDuration - FrameClock.Tolerance)
        {
            position = newPosition;
            return;
        }
        position = newPosition;
        if (position < delay - FrameClock.Tolerance && !begun)
            return;
        if (!begun)
        {
            begun = true;
            Startup();
            if (callbacks)
                Safe(onStart);
        }
        var t = Math.Max(0, position - delay);
        if (loops >= 0 && t >= duration * loops - FrameClock.Tolerance)
        {
            Render(Math.Max(0, loops - 1), 1f);
            if (!callbacks)
            {
                if (backwards)
                    return;
                isComplete = true;
                return;
            }
            while (loopsDone < loops)
            {
                loopsDone++;
                Safe(onStepComplete);
            }
            Safe(onUpdate);
            if (!active)
                return; // killed by its own update callback
            isComplete = true;
            Safe(onComplete);
            completion?.OnNext(Unit.Default);
            completion?.OnCompleted();
            return;
        }
        var loop = duration > 0 ? (int)Math.Floor(t / duration + FrameClock.Tolerance) : 0;
        var local = duration > 0 ? Math.Clamp((t - loop * duration) / duration, 0f, 1f) : 1f;
        if (callbacks)
            while (loopsDone < loop)
            {
                loopsDone++;
                Safe(onStepComplete);
                LoopWrapped();
            }
        Render(loop, local);
        if (callbacks)
            Safe(onUpdate);
    }

    void Render(int loop, float local)
    {
        var back = loopType == LoopType.Yoyo && loop % 2 == 1;
        Apply(back ? 1 - local : local);
    }

    /// <summary>Reads start values (first time the delay is over).</summary>
    internal abstract void Startup();

    /// <summary>Applies the state at u in [0, 1] of one loop (before easing).</summary>
    internal abstract void Apply(float u);

    /// <summary>A restart loop began.</summary>
    internal virtual void LoopWrapped() { }

    /// <summary>Back to the state before the first step, keeping start values.</summary>
    internal virtual void Rewind()
    {
        if (begun)
            Apply(0);
        position = 0;
        loopsDone = 0;
        isComplete = false;
    }

    internal bool Begun => begun;

    internal float Position => position;

    internal static void Safe(Action? a)
    {
        if (a is null)
            return;
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal float Eased(float u) => customEase != null ? customEase(Math.Clamp(u, 0f, 1f)) : Easing.Evaluate(ease, u);
}

/// <summary>A tween of one value between a start (read when it begins) and an end.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? add;
    T end;
    T start = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = Math.Max(0, duration);
        this.lerp = lerp;
        this.add = add;
    }

    public T startValue => start;
    public T endValue => end;

    internal override void Startup()
    {
        start = getter();
        if (relative && add != null)
            end = add(start, end);
    }

    internal override void Apply(float u) => setter(lerp(start, end, Eased(u)));

    /// <summary>Changes the end value; with <paramref name="snapStartValue"/> the start is read again now.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool snapStartValue = false)
    {
        end = newEnd;
        if (snapStartValue)
            start = getter();
        return this;
    }
}
