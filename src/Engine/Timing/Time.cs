namespace Engine;

/// <summary>The frame clock of the current runtime. Frame 1 is the first stepped frame; after n frames of dt,
/// <see cref="time"/> is n·dt·timeScale.</summary>
public static class Time
{
    static FrameClock Clock => EngineRuntime.Require().Clock;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate and physics hooks).</summary>
    public static float deltaTime => Clock.DeltaTime;

    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float time => (float)Clock.Time;

    public static double timeAsDouble => Clock.Time;

    /// <summary>Unscaled seconds since start-up, summed from frame deltas.</summary>
    public static float unscaledTime => (float)Clock.UnscaledTime;

    public static double unscaledTimeAsDouble => Clock.UnscaledTime;

    /// <summary>Real seconds since start-up (the host's real clock; in the headless host the stepped time plus the start value).</summary>
    public static float realtimeSinceStartup => (float)Clock.Realtime;

    public static double realtimeSinceStartupAsDouble => Clock.Realtime;

    /// <summary>Scaled seconds since the last single scene load.</summary>
    public static float timeSinceLevelLoad => (float)(Clock.Time - Clock.LevelLoadTime);

    /// <summary>Scales deltaTime, scaled waits, scaled tweens and timers; 0 pauses them. Real-time waits ignore it.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>Seconds of scaled time per fixed (physics) step; FixedUpdate and physics hooks run once per step.</summary>
    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public static float fixedTime => (float)Clock.FixedTime;

    /// <summary>True inside FixedUpdate and physics hooks.</summary>
    public static bool inFixedTimeStep => Clock.InFixedStep;

    /// <summary>The longest frame the clock accepts (longer stalls are cut to it).</summary>
    public static float maximumDeltaTime => EngineRuntime.Require().Options.MaximumDeltaTime;
}
