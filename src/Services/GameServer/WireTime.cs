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

/// <summary>
/// Dated schedule rows (seasons, periods) come round year by year: a moment past the last row's end runs the row that
/// held the same Japan date and time in the rows' last year that reaches it, placed that many years later.
/// </summary>
public static class RepeatingSchedule
{
    /// <summary>The row running at <paramref name="now"/>, first in the given order, with its start and end in the year it runs now; none in a gap.</summary>
    public static (T Row, DateTimeOffset Start, DateTimeOffset End)? Running<T>(IReadOnlyList<T> rows, Func<T, (DateTimeOffset Start, DateTimeOffset End)> span,
        DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(span);
        if (rows.Count == 0)
            return null;
        var last = rows.Max(r => span(r).End).ToOffset(WireTime.JapanOffset);
        var japan = now.ToOffset(WireTime.JapanOffset);
        var years = Math.Max(0, japan.Year - last.Year);
        if (japan.AddYears(-years) > last)
            years++;
        var at = japan.AddYears(-years);
        foreach (var row in rows)
        {
            var (start, end) = span(row);
            if (start <= at && at <= end)
                return (row, start.AddYears(years), end.AddYears(years));
        }
        return null;
    }
}
