/*
 * Tests the game clock: Japan time from the device clock, conversions between dates and Unix
 * counts, the viewing clock and the server offset. The device clock starts at 15:00 UTC, which is
 * midnight in Japan, and the tests move engine time with Step. The offset, RecStartDate and
 * ViewingStartTime affect later reads, so TimeUtil.ResetState runs before and after each test.
 */
using Engine;
using Game.Api;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TimeUtilTests : IDisposable
{
    static readonly DateTime Start = new(2024, 1, 1, 15, 0, 0, DateTimeKind.Utc);
    readonly EngineRuntime runtime = new(new EngineOptions { DeviceClock = new SteppedDeviceClock(Start, TimeSpan.Zero) });

    public TimeUtilTests() => TimeUtil.ResetState();

    public void Dispose()
    {
        // Reset comes first, while the runtime that holds the clock state still exists.
        TimeUtil.ResetState();
        runtime.Dispose();
    }

    void Step(float seconds) => runtime.Frame(seconds, null);

    [Fact]
    public void Japan_time_is_the_device_utc_plus_nine_hours_less_the_offset()
    {
        Assert.Equal(new DateTime(2024, 1, 2, 0, 0, 0), TimeUtil.JstNow);
        Assert.Equal(DateTimeKind.Utc, TimeUtil.JstNow.Kind);
        Assert.Equal(new DateTimeOffset(Start).ToUnixTimeMilliseconds() + 32400000, TimeUtil.GetUnixTimeMilliJstNow());

        // The offset is how far the device runs ahead, so 1.5 s comes off midnight. JstToUtc takes
        // away just the nine hours, and the shift remains in its result.
        TimeUtil.TimeOffsetMillisecond = 1500;
        Assert.Equal(new DateTime(2024, 1, 1, 23, 59, 58, 500), TimeUtil.JstNow);
        Assert.Equal(Start.AddMilliseconds(-1500), TimeUtil.JstToUtc(TimeUtil.JstNow));
    }

    // Each program has its own clock: an offset a battle takes in one runtime (from its own device clock) leaves the
    // game clock of another runtime in the same process as it was.
    [Fact]
    public void The_clock_offset_belongs_to_the_runtime_that_took_it()
    {
        using var first = new EngineRuntime(new EngineOptions { Isolated = true, DeviceClock = new SteppedDeviceClock(Start, TimeSpan.Zero) });
        using var second = new EngineRuntime(new EngineOptions { Isolated = true, DeviceClock = new SteppedDeviceClock(Start, TimeSpan.Zero) });
        using (first.Enter())
        {
            TimeUtil.TimeOffsetMillisecond = 50;
            TimeUtil.RecStartDate = 1000;
            Assert.Equal(new DateTime(2024, 1, 1, 23, 59, 59, 950), TimeUtil.JstNow);
        }
        using (second.Enter())
        {
            Assert.Equal(0, TimeUtil.TimeOffsetMillisecond);
            Assert.Equal(new DateTime(2024, 1, 2, 0, 0, 0), TimeUtil.JstNow);
            Assert.Equal(0, TimeUtil.ViewingJstNowMill);
        }
        // Back in the first runtime its values are still there: 1000 from RecStartDate less the
        // offset of 50, with no frame run.
        using (first.Enter())
            Assert.Equal(950, TimeUtil.ViewingJstNowMill);
    }

    /// <summary>
    /// The last two values are the final millisecond of year 9999 and the start of year 1, the ends
    /// of DateTime's range.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1704164400000L)]
    [InlineData(253402300799999L)]
    [InlineData(-62135596800000L)]
    public void Milliseconds_round_trip_through_dates(long ms)
    {
        Assert.Equal(ms, TimeUtil.GetUnixTimeMilli(TimeUtil.ToDateTimeFromMilli(ms)));
        Assert.Equal(TimeUtil.ToDateTimeFromMilli(ms), TimeUtil.GetDateTimeFromMilli(ms));
        Assert.Equal(ms, TimeUtil.ToDateTimeFromMilli(ms).GetUnixTimeMilli());
    }

    /// <summary>
    /// One millisecond is 10,000 ticks. Rounding down would turn -9999 ticks into -1 ms and -1.5 s
    /// into -2 s; dropping the fraction gives 0 and -1.
    /// </summary>
    [Theory]
    [InlineData(9999L, 0L, 0L)]
    [InlineData(-9999L, 0L, 0L)]
    [InlineData(19_990_000L, 1999L, 1L)]
    [InlineData(-15_000_000L, -1500L, -1L)]
    public void Counts_truncate_toward_zero(long ticksFromEpoch, long ms, long s)
    {
        var d = TimeUtil.UnixEpoch.AddTicks(ticksFromEpoch);
        Assert.Equal(ms, TimeUtil.GetUnixTimeMilli(d));
        Assert.Equal(s, TimeUtil.GetUnixTime(d));
    }

    [Fact]
    public void Seconds_convert_and_the_kind_of_a_value_is_ignored()
    {
        Assert.Equal(new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Utc), TimeUtil.GetDateTime(1704153600));
        Assert.Equal(TimeUtil.GetDateTime(5), TimeUtil.ToDateTime(5));
        // The date's fields are read as UTC even with Kind Local, so the machine's time zone can't
        // shift the count.
        Assert.Equal(1704153600, TimeUtil.GetUnixTime(new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Local)));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtil.ToDateTimeFromMilli(long.MaxValue));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtil.GetDateTime(long.MinValue));
    }

    [Fact]
    public void Detail_text_and_ranges_with_both_ends_included()
    {
        var d = new DateTime(2024, 3, 4, 5, 6, 7, 89);
        Assert.Equal("2024-03-04 05:06:07.089", TimeUtil.ToStringDetail(d));
        Assert.True(d.IsBetween(d, d.AddSeconds(1)));
        Assert.True(d.IsBetween(d.AddSeconds(-1), d));
        Assert.False(d.IsBetween(d.AddTicks(1), d.AddSeconds(1)));
        // Swapped ends give false; the range isn't reordered.
        Assert.False(d.IsBetween(d.AddSeconds(1), d));
    }

    [Fact]
    public void The_viewing_clock_is_computed_once_per_engine_time()
    {
        for (var i = 0; i < 4; i++)
            Step(0.25f);
        TimeUtil.RecStartDate = 1_000_000;
        TimeUtil.ViewingStartTime = 500;
        var first = TimeUtil.ViewingJstNowMill;
        Assert.Equal(1_000_000 + 1000 - 500, first);

        // The value for this engine time is already computed, so the new ViewingStartTime shows
        // only after more frames.
        TimeUtil.ViewingStartTime = 0;
        Assert.Equal(first, TimeUtil.ViewingJstNowMill);

        for (var i = 0; i < 4; i++)
            Step(0.25f);
        Assert.Equal(1_000_000 + 2000, TimeUtil.ViewingJstNowMill);
        Assert.Equal(TimeUtil.ToDateTimeFromMilli(1_002_000), TimeUtil.ViewingJstNow);
        Assert.Equal(2000, TimeUtil.ElapsedTime);

        // RecStartDate, by contrast, takes effect without a step.
        TimeUtil.RecStartDate = 5_000_000;
        Assert.Equal(5_002_000, TimeUtil.ViewingJstNowMill);
    }

    [Fact]
    public void Server_time_takes_the_sample_with_the_smallest_round_trip()
    {
        Action<ResponseData.Ntp?, Exception?>? reply = null;
        void Ask(Action<ResponseData.Ntp?, Exception?> callback) => reply = callback;
        // The server runs 2 s behind the device. It is advanced by hand along with the steps
        // below, so that the gap stays the same.
        var serverSeconds = new DateTimeOffset(Start).ToUnixTimeSeconds() - 2.0;

        TimeUtil.SyncServerTime(Ask);
        Step(0.2f);
        serverSeconds += 0.2;
        reply!(new ResponseData.Ntp { st = serverSeconds }, null);
        Assert.Equal(2000, TimeUtil.TimeOffsetMillisecond);
        // Latency is half the round trip: 200 ms gives 100.
        Assert.Equal(100f, TimeUtil.NtpMinLatency, 0.01f);

        TimeUtil.SyncServerTime(Ask);
        Step(0.25f);
        Step(0.25f);
        serverSeconds += 0.5;
        // Half of 500 ms is 250, worse than the best 100, so this sample is ignored; it would have
        // given an offset of 1000.
        reply(new ResponseData.Ntp { st = serverSeconds + 1 }, null);
        Assert.Equal(2000, TimeUtil.TimeOffsetMillisecond);

        TimeUtil.SyncServerTime(Ask);
        // The failure arrives with no time passed. It must not count as a 0 ms sample, or the last
        // one couldn't win.
        reply(null, new InvalidOperationException("offline"));
        Assert.Equal(2000, TimeUtil.TimeOffsetMillisecond);

        TimeUtil.SyncServerTime(Ask);
        Step(0.125f);
        serverSeconds += 0.125;
        // Half of 125 ms is 62.5, a new minimum, so this sample is taken: 2 s less 1.5 s leaves
        // 500 ms.
        reply(new ResponseData.Ntp { st = serverSeconds + 1.5 }, null);
        Assert.Equal(500, TimeUtil.TimeOffsetMillisecond);
    }
}
