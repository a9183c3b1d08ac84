/*
 * Turns colour names and hex strings into colours, and colours back into hex digits. The rich-text
 * parser calls TryParseHtml for its color tag and keeps the tag as literal text when the result is
 * false.
 */
namespace Engine.Fonts;

/// <summary>The colour names that rich text and HTML colour strings accept.</summary>
public static class NamedColors
{
    /// <summary>
    /// The comparer ignores case, so "Red" and "RED" find the same entry.
    /// </summary>
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255),
        ["black"] = new(0, 0, 0),
        ["blue"] = new(0, 0, 255),
        ["brown"] = new(165, 42, 42),
        ["cyan"] = new(0, 255, 255),
        ["darkblue"] = new(0, 0, 160),
        ["fuchsia"] = new(255, 0, 255),
        ["green"] = new(0, 128, 0),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["lightblue"] = new(173, 216, 230),
        ["lime"] = new(0, 255, 0),
        ["magenta"] = new(255, 0, 255),
        ["maroon"] = new(128, 0, 0),
        ["navy"] = new(0, 0, 128),
        ["olive"] = new(128, 128, 0),
        ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128),
        ["red"] = new(255, 0, 0),
        ["silver"] = new(192, 192, 192),
        ["teal"] = new(0, 128, 128),
        ["white"] = new(255, 255, 255),
        ["yellow"] = new(255, 255, 0),
    };

    /// <summary>Parses a colour name, "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtml(string value, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(value))
            return false;
        // Without a leading '#' the value can match only a name, so "FF8000" fails; a failed
        // lookup leaves color at its default.
        if (value[0] != '#')
            return Names.TryGetValue(value, out color);
        var hex = value.AsSpan(1);
        // Checked before FromHex is called, so a bad string gives false here. Short forms fail on
        // length: "#F80" has three digits.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out _))
            return false;
        color = Color.FromHex(value);
        return true;
    }

    /// <summary>Six upper-case hex digits RRGGBB (alpha dropped).</summary>
    public static string ToHtmlRgb(Color c) => $"{c.R:X2}{c.G:X2}{c.B:X2}";
}
