using System.Text;
using System.Text.RegularExpressions;

namespace Game.Core;

/// <summary>Placeholder fillers, identifier case conversion, digit width, byte limits and time-zone shifts of texts.</summary>
public static partial class StringExtensions
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Placeholder fillers: every occurrence is replaced; a null text removes the placeholder;
    // integers are written without grouping, floats in the general format.

    public static string ReplaceNumber(this string self, string? value) => self.Fill("{Number}", value);
    public static string ReplaceNumber(this string self, int value) => self.Fill("{Number}", Plain(value));
    public static string ReplaceNumber(this string self, float value) => self.Fill("{Number}", General(value));
    public static string ReplaceNumber1(this string self, int value) => self.Fill("{Number1}", Plain(value));
    public static string ReplaceNumber2(this string self, int value) => self.Fill("{Number2}", Plain(value));
    public static string ReplaceText(this string self, string? value) => self.Fill("{Text}", value);
    public static string ReplaceStage(this string self, string? value) => self.Fill("{Stage}", value);
    public static string ReplaceItem(this string self, string? value) => self.Fill("{Item}", value);
    public static string ReplaceItemNumber(this string self, int value) => self.Fill("{ItemNumber}", Plain(value));
    public static string ReplaceName(this string self, string? value) => self.Fill("{Name}", value);
    public static string ReplaceRank(this string self, int value) => self.Fill("{Rank}", Plain(value));
    public static string ReplacePlayer(this string self, string? value) => self.Fill("{Player}", value);
    public static string ReplaceHero(this string self, string? value) => self.Fill("{Hero}", value);
    public static string ReplaceCoins(this string self, string? value) => self.Fill("{Coins}", value);
    public static string ReplaceCoinsNumber(this string self, int value) => self.Fill("{CoinsNumber}", Plain(value));
    public static string ReplaceMessage(this string self, int value) => self.Fill("{Message}", Plain(value));
    public static string ReplaceTime(this string self, string? value) => self.Fill("{Time}", value);
    public static string ReplaceYears(this string self, int value) => self.Fill("{YY}", Plain(value));
    public static string ReplaceMonths(this string self, int value) => self.Fill("{MO}", Plain(value));
    public static string ReplaceDays(this string self, int value) => self.Fill("{DD}", Plain(value));
    public static string ReplaceHours(this string self, int value) => self.Fill("{HH}", Plain(value));
    public static string ReplaceHours(this string self, string? value) => self.Fill("{HH}", value);
    public static string ReplaceMinutes(this string self, int value) => self.Fill("{MM}", Plain(value));
    public static string ReplaceMinutes(this string self, string? value) => self.Fill("{MM}", value);
    public static string ReplaceSeconds(this string self, int value) => self.Fill("{SS}", Plain(value));
    public static string ReplaceSeconds(this string self, string? value) => self.Fill("{SS}", value);
    public static string ReplaceURL(this string self, string? value) => self.Fill("{URL}", value);
    public static string ReplaceProb(this string self, float value) => self.Fill("{Prob}", General(value));

    /// <summary>Fills "{Prob}" with the composite format <paramref name="format"/> of the value (for instance "{0, 5}").</summary>
    public static string ReplaceProb(this string self, float value, string format) =>
        self.Fill("{Prob}", string.Format(Invariant, format, value));

    /// <summary>A count or amount as shown on screens: "#,0" (1234567 gives 1,234,567).</summary>
    public static string ToCountText(this long value) => value.ToString("#,0", Invariant);

    /// <inheritdoc cref="ToCountText(long)"/>
    public static string ToCountText(this int value) => value.ToString("#,0", Invariant);

    /// <summary>The last <paramref name="length"/> characters, or the whole text when it is not longer.</summary>
    public static string SubstringRight(this string self, int length) =>
        length >= self.Length ? self : self[^length..];

    /// <summary>Removes the last occurrence of <paramref name="value"/>, which must occur.</summary>
    public static string RemoveAtLast(this string self, string value)
    {
        var at = self.LastIndexOf(value, StringComparison.Ordinal);
        if (at < 0)
            throw new ArgumentOutOfRangeException(nameof(value), $"'{value}' does not occur in the text.");
        return self.Remove(at, value.Length);
    }

    /// <summary>Title case by the current culture ("value1" gives Value1; words in capitals stay).</summary>
    public static string ToTitleCase(this string self) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(self);

    /// <summary>The first character upper-cased, the rest unchanged.</summary>
    public static string ToUpperFirst(this string self)
    {
        if (self.Length == 0)
            throw new ArgumentException("The text is empty.", nameof(self));
        return char.ToUpperInvariant(self[0]) + self[1..];
    }

    /// <summary>"cast_time" gives CastTime; empty pieces are dropped; null and empty stay as they are.</summary>
    public static string? SnakeToUpperCamel(this string? self)
    {
        if (string.IsNullOrEmpty(self))
            return self;
        var text = new StringBuilder(self.Length);
        foreach (var piece in self.Split('_', StringSplitOptions.RemoveEmptyEntries))
            text.Append(char.ToUpperInvariant(piece[0])).Append(piece, 1, piece.Length - 1);
        return text.ToString();
    }

    /// <summary><see cref="SnakeToUpperCamel"/> with the input's first character, lower-cased, in front.</summary>
    public static string? SnakeToLowerCamel(this string? self)
    {
        if (string.IsNullOrEmpty(self))
            return self;
        var upper = self.SnakeToUpperCamel()!;
        return char.ToLowerInvariant(self[0]) + (upper.Length > 0 ? upper[1..] : "");
    }

    /// <summary>"RankUp" gives rank_up; a run of capitals stays together and a digit is no boundary.</summary>
    public static string CamelToSnake(this string self) =>
        LowerUpper().Replace(self, static m => $"{m.Value[0]}_{m.Value[1]}").ToLowerInvariant();

    /// <summary>Shortens a name for list cells: 12+ characters to 10 and "…" in English, 7+ to 5 and "…" otherwise.</summary>
    public static string Simplify(this string self, GameLanguage language)
    {
        var (longest, kept) = language == GameLanguage.English ? (12, 10) : (7, 5);
        return self.Length >= longest ? self[..kept] + "…" : self;
    }

    /// <summary>ASCII digits to full-width digits.</summary>
    public static string HanToZenNum(this string self) =>
        AsciiDigit().Replace(self, static m => ((char)(m.Value[0] + StringWidthConverter.ConvertionConstant)).ToString());

    /// <summary>Full-width digits to ASCII digits.</summary>
    public static string ZenToHanNum(this string self) =>
        FullWidthDigit().Replace(self, static m => ((char)(m.Value[0] - StringWidthConverter.ConvertionConstant)).ToString());

    /// <summary>
    /// The text cut to at most <paramref name="byteLimit"/> UTF-8 bytes (and <paramref name="characterLimit"/> characters when
    /// that is at least 1), with the character limit an input field should take. A surrogate pair is never split.
    /// </summary>
    public static (string Text, int Limit) StringByteLimit(this string s, int byteLimit, int characterLimit)
    {
        if (byteLimit < 1)
            return ("", byteLimit);
        if (Encoding.UTF8.GetByteCount(s) < byteLimit)
        {
            if (characterLimit >= 1 && characterLimit <= s.Length)
                return (WithoutSplitPair(s, characterLimit), characterLimit);
            return (s, byteLimit);
        }

        var bytes = 0;
        var end = 0;
        while (end < s.Length)
        {
            var units = char.IsSurrogatePair(s, end) ? 2 : 1;
            var size = units == 2 ? 4 : Utf8Size(s[end]);
            if (bytes + size > byteLimit || (characterLimit >= 1 && end + units > characterLimit))
                break;
            bytes += size;
            end += units;
        }
        return (s[..end], end);
    }

    /// <summary>True exactly for the text "0".</summary>
    public static bool IsZero(this string? self) => string.Equals(self, "0", StringComparison.Ordinal);

    /// <summary>
    /// Rewrites every "{TIME: HHmmss}" marker, a Japan-time clock time, as "HH:mm" in the player's zone:
    /// <paramref name="timezone"/> whole hours, or the device's full offset when it is <paramref name="noZone"/>.
    /// Six digits that are no time of day fail the whole call with a format error.
    /// </summary>
    public static string ReplaceTimeZoneForTime(this string self, int timezone, TimeSpan deviceUtcOffset, GameLanguage language,
        int noZone = -99, int jstHours = 9)
    {
        var matches = TimeMarker().Matches(self);
        if (matches.Count == 0)
            return self;
        var offset = timezone == noZone ? deviceUtcOffset : TimeSpan.FromHours(timezone);
        var culture = CultureInfo.GetCultureInfo(language == GameLanguage.Japanese ? "ja-JP" : "en-US");
        var replacements = new List<(string Marker, string Time)>(matches.Count);
        foreach (Match match in matches)
        {
            var digits = match.Groups["TIME"].Value;
            Engine.Debug.Log(digits);
            var jst = DateTime.ParseExact(digits, "HHmmss", Invariant).TimeOfDay;
            var ticks = (jst - TimeSpan.FromHours(jstHours) + offset).Ticks % TimeSpan.TicksPerDay;
            var local = new TimeSpan(ticks < 0 ? ticks + TimeSpan.TicksPerDay : ticks);
            replacements.Add((match.Value, DateTime.MinValue.Add(local).ToString("HH:mm", culture)));
        }
        foreach (var (marker, time) in replacements)
            self = self.Replace(marker, time, StringComparison.Ordinal);
        return self;
    }

    /// <summary>Converts the text with the platform's general conversion; null stays null.</summary>
    public static T? ConvertTo<T>(this string? self) =>
        self is null ? default : (T?)Convert.ChangeType(self, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), Invariant);

    /// <inheritdoc cref="ConvertTo{T}(string?)"/>
    public static T? ConvertTo<T>(this string? self, T? typeSelector)
    {
        _ = typeSelector;
        return self.ConvertTo<T>();
    }

    internal static int Utf8Size(char unit) => unit switch
    {
        < '\u0080' => 1,
        < '\u0800' => 2,
        _ => 3,
    };

    private static string Fill(this string self, string placeholder, string? value) =>
        self.Replace(placeholder, value ?? "", StringComparison.Ordinal);

    private static string Plain(int value) => value.ToString(Invariant);

    private static string General(float value) => value.ToString("G7", Invariant);

    private static string WithoutSplitPair(string s, int length) =>
        length < s.Length && char.IsHighSurrogate(s[length - 1]) && char.IsLowSurrogate(s[length]) ? s[..(length - 1)] : s[..length];

    [GeneratedRegex("[a-z][A-Z]")]
    private static partial Regex LowerUpper();

    [GeneratedRegex("[0-9]")]
    private static partial Regex AsciiDigit();

    [GeneratedRegex("[０-９]")]
    private static partial Regex FullWidthDigit();

    [GeneratedRegex("{TIME: (?<TIME>[0-9]{6})}")]
    private static partial Regex TimeMarker();
}
