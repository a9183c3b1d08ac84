using R3;

namespace Engine;

/// <summary>
/// R3's default providers while isolated runtimes live side by side: each call goes to the providers of the runtime
/// that is current at that moment, so a timer or frame loop belongs to the runtime under which it was started.
/// Without a current runtime nothing ticks.
/// </summary>
internal static class CurrentRuntimeProviders
{
    static readonly EngineFrameProvider IdleFrames = new();
    static readonly EngineTimeProvider IdleTime = new();

    public static readonly FrameProvider Frames = new ForwardingFrameProvider();
    public static readonly TimeProvider Time = new ForwardingTimeProvider();

    static EngineRuntime? Runtime => EngineRuntime.Current is { IsDisposed: false } rt ? rt : null;

    sealed class ForwardingFrameProvider : FrameProvider
    {
        static FrameProvider Target => Runtime?.FrameProvider ?? (FrameProvider)IdleFrames;

        public override long GetFrameCount() => Target.GetFrameCount();

        public override void Register(IFrameRunnerWorkItem callback) => Target.Register(callback);
    }

    sealed class ForwardingTimeProvider : TimeProvider
    {
        static TimeProvider Target => Runtime?.TimeProvider ?? (TimeProvider)IdleTime;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Target.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => Target.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Target.CreateTimer(callback, state, dueTime, period);
    }
}
