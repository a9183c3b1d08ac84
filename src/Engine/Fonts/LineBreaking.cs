namespace Engine.Fonts;

/// <summary>Where a line may break: after a blank, between CJK characters, never next to U+00A0.</summary>
public static class LineBreaking
{
    public const int NoBreakSpace = 0x00A0;
    public const int IdeographicSpace = 0x3000;

    /// <summary>Full-width characters: CJK ideographs, kana, hangul, full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
          or >= 0x2E80 and <= 0xA4CF
          or >= 0xAC00 and <= 0xD7A3
          or >= 0xF900 and <= 0xFAFF
          or >= 0xFE30 and <= 0xFE4F
          or >= 0xFF00 and <= 0xFF60
          or >= 0xFFE0 and <= 0xFFE6
          or >= 0x20000 and <= 0x3FFFD;

    public static bool IsBlank(int c) => c is ' ' or '\t' or IdeographicSpace;

    // Closing marks and small kana do not start a line; opening brackets do not end one.
    const string NoStart = "、。，．・：；？！ー…‥）」』】〕〉》］｝〟’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々,.!?)]}:;%";
    const string NoEnd = "（「『【〔〈《［｛〝‘“([{";

    /// <summary>Whether a line may break between <paramref name="prev"/> and <paramref name="next"/>.</summary>
    public static bool CanBreakBetween(int prev, int next)
    {
        if (prev == NoBreakSpace || next == NoBreakSpace)
            return false;
        if (IsBlank(prev))
            return true;
        if (!IsWide(prev) && !IsWide(next))
            return false;
        if (IsBlank(next))
            return false;
        if (next <= 0xFFFF && NoStart.Contains((char)next))
            return false;
        if (prev <= 0xFFFF && NoEnd.Contains((char)prev))
            return false;
        return true;
    }
}
