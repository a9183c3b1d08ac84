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
