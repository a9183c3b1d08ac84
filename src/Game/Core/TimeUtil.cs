namespace Game.Core;

/// <summary>
/// The game clock in Japan time and its conversions. Japan-time values are plain date values (kind UTC) whose fields
/// show the wall-clock time in Japan, so their millisecond counts are the Unix time plus 9 hours. The device clock
/// is the engine's; "engine time" is its scaled time since start-up.
/// </summary>
public static class TimeUtil
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static readonly TimeSpan JstTimeZone = TimeSpan.FromHours(9);

    // The clock state belongs to the engine runtime, as the device clock it corrects does: an offset one runtime's
    // battle takes from its own clock must not shift another runtime's game clock.
    sealed class ClockState
    {
        public long RecStartDate;
        public long CalcedViewingJstNowMill;
        // NaN: nothing cached (it differs from every engine time, 0 included).
        public float CalcedTime = float.NaN;
        public bool NtpSynced;
        public long TimeOffsetMillisecond;
        public float NtpMinLatency = float.MaxValue;
        public long ViewingStartTime;
    }

    static readonly RuntimeLocal<ClockState> Slot = new(static () => new ClockState());

    static ClockState State => Slot.Value!;

    public static bool NtpSynced { get => State.NtpSynced; set => State.NtpSynced = value; }

    /// <summary>Device clock minus server clock, in milliseconds.</summary>
    public static long TimeOffsetMillisecond { get => State.TimeOffsetMillisecond; set => State.TimeOffsetMillisecond = value; }

    /// <summary>Smallest half round trip, in milliseconds, of any time-service sample accepted so far.</summary>
    public static float NtpMinLatency { get => State.NtpMinLatency; set => State.NtpMinLatency = value; }

    /// <summary>Viewing clock: the recorded battle's start, in milliseconds.</summary>
    public static long RecStartDate
    {
        get => State.RecStartDate;
        set
        {
            State.CalcedTime = float.NaN;
            State.RecStartDate = value;
        }
    }

    /// <summary>Viewing clock: engine time in milliseconds at which viewing started.</summary>
    public static long ViewingStartTime { get => State.ViewingStartTime; set => State.ViewingStartTime = value; }

    /// <summary>Now in Japan time: device UTC + 9 hours − the server offset.</summary>
    public static DateTime JstNow => DeviceClock.UtcNow.Add(JstTimeZone).AddTicks(-TimeOffsetMillisecond * TimeSpan.TicksPerMillisecond);

    public static long GetUnixTimeMilliJstNow() => GetUnixTimeMilli(JstNow);

    /// <summary>Whole milliseconds from <see cref="UnixEpoch"/> to the value, truncated toward zero; the kind is ignored.</summary>
    public static long GetUnixTimeMilli(DateTime dateTime) => (dateTime.Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>Whole seconds from <see cref="UnixEpoch"/> to the value, truncated toward zero.</summary>
    public static long GetUnixTime(DateTime dateTime) => (dateTime.Ticks - UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    public static DateTime ToDateTimeFromMilli(long ms) => FromEpoch(ms, TimeSpan.TicksPerMillisecond);

    public static DateTime GetDateTimeFromMilli(long ms) => ToDateTimeFromMilli(ms);

    public static DateTime GetDateTime(long s) => FromEpoch(s, TimeSpan.TicksPerSecond);

    public static DateTime ToDateTime(long s) => GetDateTime(s);

    static DateTime FromEpoch(long count, long ticksPerUnit)
    {
        var ticks = UnixEpoch.Ticks + (Int128)count * ticksPerUnit;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            throw new ArgumentOutOfRangeException(nameof(count), count, "The count lies outside the range of dates.");
        return new DateTime((long)ticks, DateTimeKind.Utc);
    }

    public static DateTime JstToUtc(DateTime dateTime) => dateTime - JstTimeZone;

    public static string ToStringDetail(DateTime dateTime) => dateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>
    /// Asks the time service once through <paramref name="ntp"/> (the server API's time request) and takes the offset
    /// of an answer whose half round trip is the smallest so far. An error changes nothing.
    /// </summary>
    public static void SyncServerTime(Action<Action<ResponseData.Ntp?, Exception?>> ntp)
    {
        ArgumentNullException.ThrowIfNull(ntp);
        var t0 = Time.time;
        ntp((answer, error) =>
        {
            if (error != null || answer == null)
                return;
            var latency = (Time.time - t0) * 0.5f * 1000f;
            if (latency >= NtpMinLatency)
                return;
            NtpMinLatency = latency;
            var serverTime = UnixEpoch.AddTicks((long)(answer.st * 1000) * TimeSpan.TicksPerMillisecond);
            TimeOffsetMillisecond = (DeviceClock.UtcNow.Ticks - serverTime.Ticks) / TimeSpan.TicksPerMillisecond;
        });
    }

    /// <summary>The clock of a recorded battle being viewed, in milliseconds; computed at most once per engine time.</summary>
    public static long ViewingJstNowMill
    {
        get
        {
            var now = Time.time;
            var state = State;
            if (now != state.CalcedTime)
            {
                state.CalcedTime = now;
                state.CalcedViewingJstNowMill = RecStartDate + (long)(now * 1000) - ViewingStartTime - TimeOffsetMillisecond;
            }
            return state.CalcedViewingJstNowMill;
        }
    }

    public static DateTime ViewingJstNow => ToDateTimeFromMilli(ViewingJstNowMill);

    /// <summary>Engine time in milliseconds since viewing started.</summary>
    public static long ElapsedTime => (long)(Time.time * 1000) - ViewingStartTime;

    /// <summary>Puts the clock state back to that of a fresh process.</summary>
    internal static void ResetState()
    {
        Slot.Value = new ClockState();
    }
}

public static class DateTimeExtends
{
    public static long GetUnixTimeMilli(this DateTime dateTime) => TimeUtil.GetUnixTimeMilli(dateTime);

    /// <summary>True when from ≤ value ≤ to.</summary>
    public static bool IsBetween(this DateTime value, DateTime from, DateTime to) => from <= value && value <= to;
}
