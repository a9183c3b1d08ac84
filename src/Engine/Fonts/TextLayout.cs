/*
 * Lays text out in a rectangle and returns positioned glyph runs. Layout calls LayoutAt once at
 * the set size, or repeatedly in a binary search when best fit is on. LayoutAt parses the rich
 * text, flattens it to one item per code point, breaks the items into lines, drops lines that do
 * not fit, adds ellipses, and then aligns and emits runs. Lines are index ranges into the shared
 * item list, so the order of these steps matters, and inserting an ellipsis shifts the lines after
 * it.
 */
using System.Text;

namespace Engine.Fonts;

/// <summary>
/// The order matters: LayoutAt takes the value modulo 3 as the column, so MiddleCenter (4) gives 1,
/// centred.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>Everything that decides how a text is laid out in its rectangle.</summary>
public sealed record TextSettings
{
    /// <summary>
    /// Zero or less turns wrapping off and leaves ellipses without a width limit.
    /// </summary>
    public float Width { get; init; }
    public float Height { get; init; }
    public float FontSize { get; init; } = 14;
    public FontStyle FontStyle { get; init; }
    public Color Color { get; init; } = Color.White;
    public TextAnchor Alignment { get; init; }
    public HorizontalWrapMode HorizontalOverflow { get; init; }
    public VerticalWrapMode VerticalOverflow { get; init; }

    /// <summary>Cut what does not fit and end the last shown line with "…".</summary>
    public bool Ellipsis { get; init; }
    public float LineSpacing { get; init; } = 1f;
    public bool RichText { get; init; } = true;

    /// <summary>Shrink the size between the two bounds until the text fits.</summary>
    public bool BestFit { get; init; }
    /// <summary>
    /// Best fit tries whole sizes. Layout raises this bound to at least 1 and MaxSize to at least
    /// this bound.
    /// </summary>
    public int MinSize { get; init; } = 10;
    public int MaxSize { get; init; } = 40;

    /// <summary>Characters shown, for the typewriter effect; negative shows all.</summary>
    public int MaxVisibleCharacters { get; init; } = -1;
}

/// <summary>A run of glyphs at a position relative to the rectangle's top-left corner (y down).</summary>
public readonly record struct GlyphRun(string Text, float X, float Y, TextStyle Style);

public sealed class TextLayoutResult
{
    /// <summary>
    /// Holds the visible characters, while Lines keeps the full text of each shown line even when
    /// MaxVisibleCharacters hides part of it.
    /// </summary>
    public List<GlyphRun> Runs { get; } = [];

    /// <summary>Text of each shown line, tags removed.</summary>
    public List<string> Lines { get; } = [];
    /// <summary>
    /// Width of the widest shown line, not counting trailing blanks.
    /// </summary>
    public float ContentWidth { get; internal set; }
    public float ContentHeight { get; internal set; }
    public float FontSize { get; internal set; }
    /// <summary>
    /// Set when lines are dropped for height or an ellipsis shortens a line that is too wide; plain
    /// horizontal overflow does not set it.
    /// </summary>
    public bool Truncated { get; internal set; }

    /// <summary>Characters of the whole text after tags are removed.</summary>
    public int CharacterCount { get; internal set; }
}

/// <summary>Lays out rich text: wrapping, ellipsis, best fit and alignment, measured through a font's metrics.</summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.2f;
    public const float AscentFactor = 0.88f;
    public const int EllipsisChar = 0x2026;

    /// <summary>
    /// One code point. Run is an index into the parsed runs, which is where its style is found.
    /// </summary>
    struct Item
    {
        public int Codepoint;
        public int Run;
        public float Advance;
    }

    /// <summary>
    /// Start is inclusive and End exclusive, both indices into the item list. MaxSize is the
    /// largest font size on the line and sets its height.
    /// </summary>
    record struct Line
    {
        public int Start, End;
        public float Width;
        public float MaxSize;
    }

    /// <summary>
    /// Size 20 gives 24 pixels, or 36 with a spacing of 1.5.
    /// </summary>
    public static float LineHeight(float size, float spacing = 1f) => size * LineHeightFactor * spacing;

    public static TextLayoutResult Layout(string text, TextSettings settings, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(metrics);
        if (!settings.BestFit)
            return LayoutAt(text, settings, metrics, settings.FontSize);
        int lo = Math.Max(1, settings.MinSize), hi = Math.Max(lo, settings.MaxSize);
        // The smallest size is the answer when nothing larger fits, even if it does not fit
        // itself. Text under a size tag keeps the tag's size at every step.
        var best = LayoutAt(text, settings, metrics, lo);
        while (lo < hi)
        {
            // Rounding up guarantees progress: with lo 10 and hi 11, mid is 11, whereas rounding
            // down would retry 10 for ever.
            var mid = (lo + hi + 1) / 2;
            var r = LayoutAt(text, settings, metrics, mid);
            if (Fits(r, settings))
            {
                best = r;
                lo = mid;
            }
            else
                hi = mid - 1;
        }
        return lo == best.FontSize ? best : LayoutAt(text, settings, metrics, lo);
    }

    /// <summary>
    /// Wrapped text is judged by height alone. The height test is still needed beside Truncated,
    /// because the first line is kept even when it is too tall. The 0.01 absorbs float rounding.
    /// </summary>
    static bool Fits(TextLayoutResult r, TextSettings s) =>
        !r.Truncated && r.ContentHeight <= s.Height + 0.01f && (s.HorizontalOverflow == HorizontalWrapMode.Wrap || r.ContentWidth <= s.Width + 0.01f);

    /// <summary>Width of the text on one line per paragraph, with no wrapping.</summary>
    public static float PreferredWidth(string text, TextSettings settings, IFontMetrics metrics) =>
        LayoutAt(text, settings with { HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow, Ellipsis = false, BestFit = false }, metrics, settings.FontSize).ContentWidth;

    /// <summary>Height of the text wrapped at <see cref="TextSettings.Width"/>.</summary>
    public static float PreferredHeight(string text, TextSettings settings, IFontMetrics metrics) =>
        LayoutAt(text, settings with { VerticalOverflow = VerticalWrapMode.Overflow, Ellipsis = false, BestFit = false }, metrics, settings.FontSize).ContentHeight;

    static TextLayoutResult LayoutAt(string text, TextSettings s, IFontMetrics metrics, float size)
    {
        var result = new TextLayoutResult { FontSize = size };
        var bold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = s.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        var runs = RichText.Parse(text, new TextStyle(size, s.Color, bold, italic), s.RichText);

        var items = new List<Item>(text.Length);
        for (var r = 0; r < runs.Count; r++)
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                // Carriage returns are dropped, so "\r\n" counts as one line break.
                if (rune.Value == '\r')
                    continue;
                var st = runs[r].Style;
                items.Add(new Item { Codepoint = rune.Value, Run = r, Advance = rune.Value == '\n' ? 0 : metrics.Advance(rune.Value, st.Size, st.Bold) });
            }
        // Taken before any ellipsis is inserted; line breaks are included.
        result.CharacterCount = items.Count;

        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Width > 0;
        // An infinite width leaves line feeds as the sole cause of a new line.
        var lines = BreakLines(items, runs, wrap ? s.Width : float.PositiveInfinity, size);

        // Vertical truncation keeps the lines that fit whole (at least one).
        var total = 0f;
        var shown = lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var h = LineHeight(lines[i].MaxSize, s.LineSpacing);
            if (s.VerticalOverflow == VerticalWrapMode.Truncate && i > 0 && total + h > s.Height + 0.01f)
            {
                shown = i;
                result.Truncated = true;
                break;
            }
            total += h;
        }
        if (shown < lines.Count)
            lines.RemoveRange(shown, lines.Count - shown);

        // Saved now because the loop below may set Truncated for width, which must not make the
        // last line look cut for height.
        var cutVertically = result.Truncated;
        if (s.Ellipsis)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                var tooWide = !wrap && s.Width > 0 && line.Width > s.Width + 0.01f;
                var last = i == lines.Count - 1 && cutVertically;
                if (!tooWide && !last)
                    continue;
                if (tooWide)
                    result.Truncated = true;
                lines[i] = AddEllipsis(items, runs, metrics, line, s.Width > 0 ? s.Width : float.PositiveInfinity);
                // The ellipsis is a new item in the shared list, so later ranges move by one: a
                // line at 5..9 becomes 6..10.
                for (var j = i + 1; j < lines.Count; j++)
                    lines[j] = lines[j] with { Start = lines[j].Start + 1, End = lines[j].End + 1 };
            }
        }

        var visible = s.MaxVisibleCharacters < 0 ? int.MaxValue : s.MaxVisibleCharacters;
        // When the text is taller than the rectangle the offset is negative, so centred text
        // spills out equally above and below.
        var yOff = s.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (s.Height - total) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => s.Height - total,
            _ => 0f,
        };
        var hAlign = (int)s.Alignment % 3;
        var y = yOff;
        var sb = new StringBuilder();
        var lineText = new StringBuilder();
        var counted = 0;
        foreach (var line in lines)
        {
            result.ContentWidth = MathF.Max(result.ContentWidth, line.Width);
            var lh = LineHeight(line.MaxSize, s.LineSpacing);
            // Centres the line's own box in its spaced height, then goes down to the baseline.
            // Size 20 at spacing 1 gives 0 + 2 + 17.6 = 19.6 below y.
            var baseline = y + (lh - line.MaxSize * LineHeightFactor) * 0.5f + line.MaxSize * (LineHeightFactor - 1f) * 0.5f + line.MaxSize * AscentFactor;
            var x = hAlign switch { 1 => (s.Width - line.Width) * 0.5f, 2 => s.Width - line.Width, _ => 0f };
            lineText.Clear();
            var runStart = x;
            var curRun = -1;
            for (var k = line.Start; k < line.End; k++)
            {
                var it = items[k];
                if (it.Codepoint == '\n')
                    continue;
                lineText.Append(char.ConvertFromUtf32(it.Codepoint));
                if (it.Run != curRun)
                {
                    // Must come before curRun and runStart change, since FlushRun uses both for
                    // the run that is ending.
                    FlushRun();
                    curRun = it.Run;
                    runStart = x;
                }
                // Hidden characters still advance x, and alignment used the full line width, so
                // revealed text does not move as more appears. An added ellipsis counts as a
                // character here.
                if (counted < visible)
                    sb.Append(char.ConvertFromUtf32(it.Codepoint));
                counted++;
                x += it.Advance;
            }
            FlushRun();
            result.Lines.Add(lineText.ToString());
            y += lh;

            void FlushRun()
            {
                if (sb.Length == 0 || curRun < 0)
                    return;
                var st = runs[curRun].Style;
                // Each run is raised by its own ascent, so mixed sizes share a baseline: with the
                // baseline at 19.6, a size 20 run starts at 2 and a size 10 run at 10.8.
                result.Runs.Add(new GlyphRun(sb.ToString(), runStart, baseline - st.Size * AscentFactor, st));
                sb.Clear();
            }
        }
        result.ContentHeight = total;
        return result;
    }

    /// <summary>
    /// Fills each line greedily and returns at least one line, so empty text still has the height
    /// of one line at the base size.
    /// </summary>
    static List<Line> BreakLines(List<Item> items, List<TextRun> runs, float width, float baseSize)
    {
        var lines = new List<Line>();
        var start = 0;
        while (start <= items.Count)
        {
            var x = 0f;
            var maxSize = 0f;
            var breakAt = -1;
            var end = start;
            var hardBreak = false;
            for (; end < items.Count; end++)
            {
                var it = items[end];
                if (it.Codepoint == '\n')
                {
                    hardBreak = true;
                    break;
                }
                // Recorded before the overflow test, so a break directly in front of the item that
                // overflows can be used.
                if (end > start && LineBreaking.CanBreakBetween(items[end - 1].Codepoint, it.Codepoint))
                    breakAt = end;
                // The first item is accepted at any width, which keeps the loop moving in a very
                // narrow rectangle. Blanks may hang over the edge.
                if (end > start && x + it.Advance > width + 0.01f && !LineBreaking.IsBlank(it.Codepoint))
                    break;
                x += it.Advance;
            }
            var lineEnd = end;
            var next = end;
            if (hardBreak)
                next = end + 1;
            else if (end < items.Count)
            {
                // Goes back to the last allowed break. With ten-pixel characters and width 50,
                // "abc defg" overflows at 'e' and breaks before 'd'. Without such a point, the
                // word is split where it overflowed.
                if (breakAt > start)
                    lineEnd = next = breakAt;
            }
            for (var k = start; k < lineEnd; k++)
                maxSize = MathF.Max(maxSize, runs[items[k].Run].Style.Size);
            // An empty line has no items to measure, so it borrows the size of the line feed at
            // its start, else of the last run, else the base size.
            if (maxSize == 0)
                maxSize = start < items.Count ? runs[items[Math.Min(start, items.Count - 1)].Run].Style.Size : (runs.Count > 0 ? runs[^1].Style.Size : baseSize);
            lines.Add(new Line { Start = start, End = lineEnd, Width = Measure(items, start, lineEnd), MaxSize = maxSize });
            if (!hardBreak && end >= items.Count)
                break;
            start = next;
            // A soft break swallows the blanks that follow it.
            if (!hardBreak)
                while (start < items.Count && items[start].Codepoint is ' ' or '\t')
                    start++;
            // Text that ends in a line feed gets a final empty line as tall as the one before it.
            if (hardBreak && start == items.Count)
            {
                lines.Add(new Line { Start = start, End = start, Width = 0, MaxSize = lines[^1].MaxSize });
                break;
            }
        }
        return lines;
    }

    static float Measure(List<Item> items, int start, int end)
    {
        // Trailing blanks take no width.
        while (end > start && LineBreaking.IsBlank(items[end - 1].Codepoint))
            end--;
        var w = 0f;
        for (var k = start; k < end; k++)
            w += items[k].Advance;
        return w;
    }

    static Line AddEllipsis(List<Item> items, List<TextRun> runs, IFontMetrics metrics, Line line, float width)
    {
        var lastRun = line.End > line.Start ? items[line.End - 1].Run : (line.Start < items.Count ? items[line.Start].Run : runs.Count - 1);
        // Empty text has no runs and so no style for the dots.
        if (lastRun < 0)
            return line;
        var style = runs[lastRun].Style;
        var dots = metrics.Advance(EllipsisChar, style.Size, style.Bold);
        var end = line.End;
        // Drops items until the rest fits with the dots, and drops blanks before them. With
        // ten-pixel items and dots in width 50, four items stay. If even the dots are too wide,
        // they stand alone.
        while (end > line.Start && (Measure(items, line.Start, end) + dots > width + 0.01f || LineBreaking.IsBlank(items[end - 1].Codepoint)))
            end--;
        var insertAt = end;
        // The dots take the style of the last item kept, which may differ from that of the
        // original line end.
        var run = end > line.Start ? items[end - 1].Run : lastRun;
        items.Insert(insertAt, new Item { Codepoint = EllipsisChar, Run = run, Advance = metrics.Advance(EllipsisChar, runs[run].Style.Size, runs[run].Style.Bold) });
        // Items after the insert point on this line are dropped by ending the line at the ellipsis.
        return line with { End = insertAt + 1, Width = Measure(items, line.Start, insertAt + 1) };
    }
}
