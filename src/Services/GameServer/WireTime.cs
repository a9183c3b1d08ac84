using Platform.Schedule;

namespace Services.GameServer;

/// <summary>Date texts on the wire: Japan time (UTC + 9 h), "yyyy-MM-dd HH:mm:ss" in answers, with ".fff" in some forms.</summary>
public static class WireTime
{
    public static readonly TimeSpan JapanOffset = TimeSpan.FromHours(9);
    public const string Format = "yyyy-MM-dd HH:mm:ss";
    public const string FormatWithMilliseconds = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>The instant as Japan-time text.</summary>
    public static string ToText(DateTimeOffset instant, bool milliseconds = false) =>
        instant.ToOffset(JapanOffset).ToString(milliseconds ? FormatWithMilliseconds : Format, CultureInfo.InvariantCulture);

    /// <summary>The instant cut to its whole second, as <see cref="ToText"/> without milliseconds tells it.</summary>
    public static DateTimeOffset WholeSecond(DateTimeOffset instant) => instant.AddTicks(-(instant.Ticks % TimeSpan.TicksPerSecond));

    /// <summary>Reads a Japan-time text with or without milliseconds.</summary>
    public static bool TryParse(string? text, out DateTimeOffset instant)
    {
        if (DateTime.TryParseExact(text, [FormatWithMilliseconds, Format], CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            instant = new DateTimeOffset(local, JapanOffset);
            return true;
        }
        instant = default;
        return false;
    }
}

/// <summary>Dated schedule rows read on the wire's Japan-time calendar.</summary>
public static class RepeatingScheduleOnWire
{
    /// <summary>The rows' schedule, first row in the given order winning an overlap.</summary>
    public static RepeatingSchedule<T> Of<T>(IEnumerable<T> rows, Func<T, (DateTimeOffset Start, DateTimeOffset End)> span)
    {
        ArgumentNullException.ThrowIfNull(span);
        return new RepeatingSchedule<T>(rows, r =>
        {
            var (start, end) = span(r);
            return (Japan(start), Japan(end));
        });
    }

    /// <summary>The row running at <paramref name="now"/>, with its start and end in the year it runs now; none in a gap.</summary>
    public static (T Row, DateTimeOffset Start, DateTimeOffset End)? Running<T>(this RepeatingSchedule<T> schedule, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        return schedule.Running(Japan(now)) is { } running
            ? (running.Row, new DateTimeOffset(running.Start, WireTime.JapanOffset), new DateTimeOffset(running.End, WireTime.JapanOffset))
            : null;
    }

    static DateTime Japan(DateTimeOffset instant) => instant.ToOffset(WireTime.JapanOffset).DateTime;
}
