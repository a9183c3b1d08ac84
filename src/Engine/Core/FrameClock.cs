namespace Engine;

/// <summary>The engine's one frame clock. Scaled and real time are kept in double to stay exact over long runs.</summary>
internal sealed class FrameClock(EngineOptions options)
{
    /// <summary>Waits and tweens end when their time is reached within this many seconds.</summary>
    public const double Tolerance = 1e-6;

    float timeScale = 1f;

    public int FrameCount { get; private set; }
    public float DeltaTime { get; private set; }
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
