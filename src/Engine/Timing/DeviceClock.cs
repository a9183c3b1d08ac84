namespace Engine;

/// <summary>The device's wall clock. The window host uses the system clock; the headless host a stepped one.</summary>
public interface IDeviceClock
{
    DateTimeOffset UtcNow { get; }

    /// <summary>The device's offset from UTC.</summary>
    TimeSpan UtcOffset { get; }
}

/// <summary>The operating system's clock and time zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}

/// <summary>
/// A clock for tests: starts at <see cref="Start"/> and moves with the engine's real (unscaled) stepped time;
/// <see cref="Skip"/> jumps ahead (time spent in the background) and <see cref="UtcOffset"/> is settable.
/// </summary>
public sealed class SteppedDeviceClock(DateTimeOffset start, TimeSpan utcOffset) : IDeviceClock
{
    TimeSpan skipped;

    public SteppedDeviceClock() : this(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero), TimeSpan.FromHours(9)) { }

    public DateTimeOffset Start { get; } = start;
    public TimeSpan UtcOffset { get; set; } = utcOffset;

    public DateTimeOffset UtcNow
    {
        get
        {
            var rt = EngineRuntime.Current;
            var elapsed = rt is null ? 0 : rt.Clock.Realtime - rt.Options.StartRealtime;
            return Start + TimeSpan.FromSeconds(elapsed) + skipped;
        }
    }

    public void Skip(TimeSpan time) => skipped += time;
}

/// <summary>The current runtime's device clock: UTC and local now, and the UTC offset.</summary>
public static class DeviceClock
{
    static IDeviceClock Clock => EngineRuntime.Require().DeviceClock;

    /// <summary>UTC now, kind Utc.</summary>
    public static DateTime UtcNow => Clock.UtcNow.UtcDateTime;

    /// <summary>Local now (UTC plus the device offset), kind Local.</summary>
    public static DateTime Now
    {
        get
        {
            var c = Clock;
            return DateTime.SpecifyKind(c.UtcNow.UtcDateTime + c.UtcOffset, DateTimeKind.Local);
        }
    }

    public static TimeSpan UtcOffset => Clock.UtcOffset;

    /// <summary>The offset in whole hours, truncated toward zero.</summary>
    public static int UtcOffsetHours => (int)Clock.UtcOffset.TotalHours;
}
