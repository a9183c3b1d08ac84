/*
 * Checks that GlyphPage.Build packs the glyphs of a codepoint list into one atlas, looked up by
 * index, and that a worker gets the same result as the calling thread. SystemFont supplies the
 * font bytes from the machine; where it gives null, the checks that need a real font are passed
 * over without failing. Ink reads a glyph's rectangle back through Alpha, which catches a glyph
 * that was placed but not drawn.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// Glyph pages are rasterised and packed without a window, so they can be built on a worker.
public sealed class GlyphPageTests
{
    static readonly int[] Sample = ['A', 'g', 'あ', 'ア', '漢', '字', '？'];

    /// <summary>
    /// Gives null when no font is found or its file is not a .ttf, so a collection file such as
    /// .ttc counts as no font here.
    /// </summary>
    static byte[]? SystemFont()
    {
        var path = FontLocator.FindCjkFont();
        return path != null && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? File.ReadAllBytes(path) : null;
    }

    // The sample as one page; then new glyphs of a text, which go into a page of their own: one, two or a handful.
    [Theory]
    [InlineData("Agあア漢字？")]
    [InlineData("在")]
    [InlineData("文字")]
    [InlineData("現在時刻")]
    [InlineData("上に表示されているのは")]
    public void A_page_holds_every_glyph_asked_for_inked_inside_the_atlas_with_mipmaps_and_the_shapes_block(string text)
    {
        if (SystemFont() is not { } font)
            return;
        // Runes rather than chars, so a character outside the basic plane would count as one
        // codepoint and match one page entry.
        var asked = text.EnumerateRunes().Select(r => r.Value).ToArray();
        using var page = GlyphPage.Build(font, 64, asked);
        Assert.NotNull(page);
        Assert.Equal(asked, page.Codepoints);
        Assert.True(page.Mipmaps > 1, $"{page.Mipmaps} mipmap levels");
        for (var i = 0; i < asked.Length; i++)
        {
            var (rec, glyph) = page[i];
            Assert.Equal(asked[i], glyph.Value);
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.Width > 0 && rec.X + rec.Width <= page.Width && rec.Y + rec.Height <= page.Height, $"glyph U+{asked[i]:X4} at {rec.X},{rec.Y} {rec.Width}x{rec.Height} lies outside {page.Width}x{page.Height}");
            Assert.True(Ink(page, i) > 20, $"glyph U+{asked[i]:X4} has almost no ink");
        }
        // Shapes sample the centre of the white 3×3 block at the bottom-right corner.
        Assert.Equal(255, page.Alpha(page.Width - 2, page.Height - 2));
    }

    [Fact]
    public async Task A_page_built_on_a_worker_equals_one_built_on_the_calling_thread()
    {
        if (SystemFont() is not { } font)
            return;
        using var here = GlyphPage.Build(font, 64, Sample)!;
        using var worker = (await Task.Run(() => GlyphPage.Build(font, 64, Sample)))!;
        // Sizes are compared first because the loops below use one page's bounds to read both.
        Assert.Equal((here.Width, here.Height, here.Mipmaps), (worker.Width, worker.Height, worker.Mipmaps));
        for (var i = 0; i < Sample.Length; i++)
            Assert.Equal(here[i], worker[i]);
        for (var y = 0; y < here.Height; y++)
            for (var x = 0; x < here.Width; x++)
                if (here.Alpha(x, y) != worker.Alpha(x, y))
                    Assert.Fail($"pixel {x},{y} differs");
    }

    [Fact]
    public void Bytes_that_are_no_font_give_no_page()
    {
        Assert.Null(GlyphPage.Build(new byte[256], 64, Sample));
        Assert.Null(GlyphPage.Build([], 64, Sample));
        // An empty request needs a real font, or the null would come from the font bytes instead.
        if (SystemFont() is { } font)
            Assert.Null(GlyphPage.Build(font, 64, []));
    }

    /// <summary>
    /// Counts the pixels more than half opaque in a glyph's rectangle: with Y 2 and Height 10 it
    /// reads rows 2 to 11.
    /// </summary>
    static int Ink(GlyphPage page, int index)
    {
        var (rec, _) = page[index];
        var inked = 0;
        for (var y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
            for (var x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
                if (page.Alpha(x, y) > 128)
                    inked++;
        return inked;
    }
}
