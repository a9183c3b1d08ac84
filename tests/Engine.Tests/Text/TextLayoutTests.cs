using Engine.Fonts;

namespace Engine.Tests.Fonts;

/// <summary>Layout with the approximate metrics: Latin 0.55 em, blank 0.3 em, CJK 1 em.</summary>
public class TextLayoutTests
{
    static readonly IFontMetrics M = ApproximateFontMetrics.Instance;

    static TextSettings At(float w, float h, float size = 20) => new() { Width = w, Height = h, FontSize = size };

    [Theory]
    // 5 CJK glyphs of 20 px in 60 px: three per line.
    [InlineData("あいうえお", 60, new[] { "あいう", "えお" })]
    // Latin breaks at the blank, which is dropped from the next line.
    [InlineData("aaa bbb", 70, new[] { "aaa ", "bbb" })]
    // U+00A0 is never a break: the word is forced apart only when nothing else fits.
    [InlineData("aa\u00A0bb cc", 70, new[] { "aa\u00A0bb ", "cc" })]
    // A closing mark does not start a line.
    [InlineData("あいう。え", 60, new[] { "あい", "う。え" })]
    // LF always breaks.
    [InlineData("ab\ncd", 500, new[] { "ab", "cd" })]
    // Full-width blank is a break point.
    [InlineData("ＡＢ\u3000ＣＤ", 50, new[] { "ＡＢ\u3000", "ＣＤ" })]
    public void Wraps_at_allowed_breaks(string text, float width, string[] lines)
    {
        var r = TextLayout.Layout(text, At(width, 1000), M);
        Assert.Equal(lines, r.Lines);
    }

    [Fact]
    public void Long_word_without_break_is_cut_by_character()
    {
        var r = TextLayout.Layout("abcdefghij", At(33, 1000), M); // 11 px per glyph: 3 fit
        Assert.Equal(["abc", "def", "ghi", "j"], r.Lines);
    }

    [Fact]
    public void Vertical_truncate_keeps_whole_lines_and_ellipsis_ends_the_last()
    {
        var s = At(60, 50) with { Ellipsis = true }; // one line is 24 px: two fit
        var r = TextLayout.Layout("あいうえおかきくけ", s, M);
        Assert.True(r.Truncated);
        Assert.Equal(2, r.Lines.Count);
        Assert.Equal("えお…", r.Lines[1]);
        Assert.True(r.ContentWidth <= 60);
    }

    [Fact]
    public void Overflow_without_wrap_gets_an_ellipsis_per_line()
    {
        var s = At(52, 100) with { HorizontalOverflow = HorizontalWrapMode.Overflow, Ellipsis = true };
        var r = TextLayout.Layout("あいうえお\nかき", s, M);
        Assert.Equal(["あい…", "かき"], r.Lines);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var s = At(100, 30) with { BestFit = true, MinSize = 8, MaxSize = 40 };
        var r = TextLayout.Layout("あいうえお", s, M);
        Assert.Equal(20, r.FontSize); // 5 × 20 = 100 wide, 24 high
        Assert.False(r.Truncated);
        var tiny = TextLayout.Layout(new string('あ', 100), s, M);
        Assert.Equal(8, tiny.FontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 38)]
    [InlineData(TextAnchor.LowerRight, 80, 76)]
    public void Aligns_the_block_and_lines(TextAnchor anchor, float x, float top)
    {
        var r = TextLayout.Layout("あ", At(100, 100) with { Alignment = anchor }, M);
        var run = Assert.Single(r.Runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(top + 20 * 0.1f, run.Y, 3);
    }

    [Fact]
    public void Size_tag_raises_its_line_and_runs_split_by_style()
    {
        var r = TextLayout.Layout("a<size=40>B</size>c", At(500, 500), M);
        Assert.Equal(3, r.Runs.Count);
        Assert.Equal(40 * TextLayout.LineHeightFactor, r.ContentHeight, 3);
        // Baselines line up: top of the small glyph is lower than the big one.
        Assert.True(r.Runs[0].Y > r.Runs[1].Y);
        Assert.Equal(r.Runs[0].Y + 20 * TextLayout.AscentFactor, r.Runs[1].Y + 40 * TextLayout.AscentFactor, 3);
    }

    [Fact]
    public void Preferred_sizes_and_visible_characters()
    {
        var s = At(40, 0);
        Assert.Equal(100, TextLayout.PreferredWidth("あいうえお", s, M), 3);
        Assert.Equal(3 * 24, TextLayout.PreferredHeight("あいうえお", s, M), 3);
        var typed = TextLayout.Layout("<b>あい</b>うえ", At(500, 100) with { MaxVisibleCharacters = 3 }, M);
        Assert.Equal("あいう", string.Concat(typed.Runs.Select(x => x.Text)));
        Assert.Equal(4, typed.CharacterCount);
    }

    [Fact]
    public void Reads_advances_from_the_system_cjk_font()
    {
        var path = Engine.Rendering.FontLocator.FindCjkFont();
        if (path == null || !path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            return;
        var m = TrueTypeFontMetrics.Load(path);
        Assert.True(m.HasGlyph('漢') && m.HasGlyph('あ') && m.HasGlyph('０') && m.HasGlyph('A'));
        var wide = m.Advance('あ', 20);
        Assert.InRange(wide, 16, 24);
        Assert.True(m.Advance('i', 20) < wide);
    }

    [Fact]
    public void Malformed_font_file_is_an_invalid_data_error()
    {
        var tmp = Path.GetTempFileName();
        File.WriteAllBytes(tmp, [0, 1, 0, 0, 0, 9, 0, 0]);
        try { Assert.Throws<InvalidDataException>(() => TrueTypeFontMetrics.Load(tmp)); }
        finally { File.Delete(tmp); }
    }
}
