namespace Engine;

/// <summary>The engine's one frame clock. Scaled and real time are kept in double to stay exact over long runs.</summary>
internal sealed class FrameClock(EngineOptions options)
{
    /// <summary>Waits and tweens end when their time is reached within this many seconds.</summary>
    public const double Tolerance = 1e-6;

    float timeScale = 1f;
    float fixedDelta = 0.02f;
    double fixedAccumulator;

    /// <summary>Most fixed steps run in one frame; time beyond them is dropped so a stall cannot snowball.</summary>
    public const int MaxFixedSteps = 8;

    public bool InFixedStep { get; private set; }
    public double FixedTime { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDelta;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is a positive number of seconds.");
            fixedDelta = value;
        }
    }

    /// <summary>Runs <paramref name="step"/> once per whole fixed step covered by this frame's scaled time.</summary>
    public void RunFixedSteps(Action step)
    {
        fixedAccumulator += DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= fixedDelta - Tolerance && steps < MaxFixedSteps)
        {
            fixedAccumulator -= fixedDelta;
            FixedTime += fixedDelta;
            steps++;
            InFixedStep = true;
            try { step(); }
            finally { InFixedStep = false; }
        }
        if (steps == MaxFixedSteps && fixedAccumulator > fixedDelta)
            fixedAccumulator = 0;
    }

    public int FrameCount { get; private set; }
    float deltaTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime
    {
        get => InFixedStep ? fixedDelta : deltaTime;
        private set => deltaTime = value;
    }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double Realtime { get; private set; } = options.StartRealtime;
    public double LevelLoadTime { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            timeScale = value;
        }
    }

    public void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0)
            unscaledDelta = 0;
        Realtime += unscaledDelta;
        unscaledDelta = MathF.Min(unscaledDelta, options.MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
