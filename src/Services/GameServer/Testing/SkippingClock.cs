namespace Services.GameServer.Testing;

/// <summary>
/// The system clock, moved ahead by hand: a test that plays a battle faster than a player could skips the services'
/// time by what the battle would have lasted, so that the end report is judged as the real battle's would be.
/// Timers and delays run on the system's time.
/// </summary>
public sealed class SkippingClock : TimeProvider
{
    long skippedTicks;

    /// <summary>The time skipped so far.</summary>
    public TimeSpan Skipped => TimeSpan.FromTicks(Interlocked.Read(ref skippedTicks));

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Skipped;

    public override TimeZoneInfo LocalTimeZone => System.LocalTimeZone;

    /// <summary>Moves the clock ahead by <paramref name="time"/> (never back).</summary>
    public void Skip(TimeSpan time)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(time, TimeSpan.Zero);
        Interlocked.Add(ref skippedTicks, time.Ticks);
    }

    /// <summary>Moves the clock ahead, if it is behind, so that it reads at least <paramref name="least"/>.</summary>
    public void AtLeast(DateTimeOffset least)
    {
        var behind = least - GetUtcNow();
        if (behind > TimeSpan.Zero)
            Skip(behind);
    }
}
