namespace Game.Core;

public static class StringUtil
{
    /// <summary>Drops a leading byte-order mark and every NUL character.</summary>
    public static string RemoveBom(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        return text.Replace("\0", "", StringComparison.Ordinal);
    }

    /// <summary>Fills <paramref name="str"/> with <paramref name="replaceMethod"/> when the dictionary holds an integer under the key.</summary>
    public static void KeyReplace(ref string str, IReadOnlyDictionary<string, string> dictionary, string key, Func<string, int, string> replaceMethod)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(replaceMethod);
        if (dictionary.TryGetValue(key, out var text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            str = replaceMethod(str, value);
    }

    /// <summary>Every blank becomes a no-break space.</summary>
    public static string TextFix(this string self) => self.Replace(' ', '\u00A0');
}

/// <summary>ASCII to and from the full-width forms block.</summary>
public static class StringWidthConverter
{
    public const int ConvertionConstant = 65248;

    public static string ConvertToFullWidth(this string self) => Shift(self, ConvertionConstant);

    public static string ConvertToHalfWidth(this string self) => Shift(self, -ConvertionConstant);

    private static string Shift(string self, int by) =>
        string.Create(self.Length, (self, by), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = unchecked((char)(state.self[i] + state.by));
        });
}
