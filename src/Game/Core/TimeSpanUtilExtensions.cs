/*
 * Turns a remaining duration into display text by picking a text template for its largest unit and
 * filling in the numbers. The three extension methods share one decision order, from days down to
 * seconds, and differ in how many smaller units they keep. Each ends in Text, which looks the
 * template up by key and replaces its placeholders.
 */
namespace Game.Core;

/// <summary>Remaining durations as the texts that timers show.</summary>
public static class TimeSpanUtilExtensions
{
    public const string KeyDays = "text_source_code_1060";
    public const string KeyHoursMinutes = "text_source_code_45";
    public const string KeyMinutesSeconds = "text_source_code_46";
    public const string KeySeconds = "text_source_code_47";
    public const string KeyHours = "text_source_code_1188";
    public const string KeyMinutes = "text_source_code_1189";
    public const string KeyDaysDetail = "text_source_code_1599";
    public const string KeyHoursDetail = "text_source_code_1104";

    /// <summary>Days; hours and minutes; minutes and seconds; or seconds.</summary>
    public static string GetTimeString(this TimeSpan span, bool showDays) =>
        span.TotalDays >= 1 && showDays ? Text(KeyDays, dd: span.Days)
        : span.TotalHours >= 1 ? Text(KeyHoursMinutes, hh: WholeHours(span), mm: D2(span.Minutes))
        : span.TotalMinutes >= 1 ? Text(KeyMinutesSeconds, mm: Plain(span.Minutes), ss: D2(span.Seconds))
        : Text(KeySeconds, ss: Plain(span.Seconds));

    /// <summary>Only the largest unit.</summary>
    public static string GetSimpleTimeString(this TimeSpan span, bool showDays) =>
        span.TotalDays >= 1 && showDays ? Text(KeyDays, dd: span.Days)
        : span.TotalHours >= 1 ? Text(KeyHours, hh: WholeHours(span))
        : span.TotalMinutes >= 1 ? Text(KeyMinutes, mm: Plain(span.Minutes))
        : Text(KeySeconds, ss: Plain(span.Seconds));

    /// <summary>Every unit down to the seconds.</summary>
    public static string GetDetailTimeString(this TimeSpan span, bool showDays) =>
        span.TotalDays >= 1 && showDays ? Text(KeyDaysDetail, dd: span.Days, hh: D2(span.Hours), mm: D2(span.Minutes), ss: D2(span.Seconds))
        : span.TotalHours >= 1 ? Text(KeyHoursDetail, hh: WholeHours(span), mm: D2(span.Minutes), ss: D2(span.Seconds))
        : span.TotalMinutes >= 1 ? Text(KeyMinutesSeconds, mm: Plain(span.Minutes), ss: D2(span.Seconds))
        : Text(KeySeconds, ss: Plain(span.Seconds));

    /// <summary>
    /// TotalHours includes the days, so hiding days loses no time: 1 day 2 hours 30 minutes is 26.5
    /// and gives "26", where span.Hours would give 2.
    /// </summary>
    static string WholeHours(TimeSpan span) => Plain((long)span.TotalHours);

    static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads a unit that follows a larger one: 5 seconds after minutes read "05", while Plain gives
    /// a leading unit as "5".
    /// </summary>
    static string D2(int value) => value.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// A null argument leaves its placeholder standing in the result, so a caller must pass each
    /// unit that the template of its key contains.
    /// </summary>
    static string Text(string key, int? dd = null, string? hh = null, string? mm = null, string? ss = null)
    {
        var text = Game.MasterData.MasterData.TextSourceCode.Get(key);
        if (dd is { } d)
            text = text.Replace("{DD}", Plain(d), StringComparison.Ordinal);
        if (hh != null)
            text = text.Replace("{HH}", hh, StringComparison.Ordinal);
        if (mm != null)
            text = text.Replace("{MM}", mm, StringComparison.Ordinal);
        if (ss != null)
            text = text.Replace("{SS}", ss, StringComparison.Ordinal);
        return text;
    }
}
