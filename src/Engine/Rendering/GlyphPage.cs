using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The CPU half of one font atlas: glyphs rasterised and packed into an image with its mipmaps. Building one needs
/// no GL context, so it runs on any thread; <see cref="Upload"/> then makes the texture on the window's thread.
/// </summary>
public sealed unsafe class GlyphPage : IDisposable
{
    // Raylib's own padding for atlases it packs (FONT_TTF_DEFAULT_CHARS_PADDING).
    const int Padding = 4;

    Image image;
    GlyphInfo* glyphs;
    Rectangle* recs;

    GlyphPage(int baseSize, int[] codepoints, Image image, GlyphInfo* glyphs, Rectangle* recs)
    {
        BaseSize = baseSize;
        Codepoints = codepoints;
        this.image = image;
        this.glyphs = glyphs;
        this.recs = recs;
    }

    public int BaseSize { get; }
    /// <summary>The code points asked for, in glyph order (a face without one gives its '.notdef' shape).</summary>
    public IReadOnlyList<int> Codepoints { get; }
    public int Width => image.Width;
    public int Height => image.Height;
    public int Mipmaps => image.Mipmaps;
    public bool Uploaded { get; private set; }

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the face in <paramref name="fontFile"/> at <paramref name="size"/>
    /// pixels and packs them with mipmaps; null when the face cannot be rasterised (a collection or damaged file).
    /// </summary>
    public static GlyphPage? Build(ReadOnlySpan<byte> fontFile, int size, IReadOnlyCollection<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var cps = codepoints.ToArray();
        if (cps.Length == 0 || fontFile.IsEmpty)
            return null;
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* cp = cps)
            glyphs = Raylib.LoadFontData(data, fontFile.Length, size, cp, cps.Length, FontType.Default);
        if (glyphs == null)
            return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            if (image.Data != null)
                Raylib.UnloadImage(image);
            Raylib.MemFree(recs);
            return null;
        }
        // The per-glyph bitmaps are packed into the atlas now.
        for (var i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.ImageMipmaps(&image);
        return new GlyphPage(size, cps, image, glyphs, recs);
    }

    /// <summary>The atlas rectangle and placement of glyph <paramref name="index"/>, for tests and tools.</summary>
    public (Rectangle Rec, GlyphInfo Glyph) this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Codepoints.Count);
            ObjectDisposedException.ThrowIf(glyphs == null, this);
            return (recs[index], glyphs[index]);
        }
    }

    /// <summary>Coverage (alpha) of pixel (x, y) of the full-size level, y down.</summary>
    public byte Alpha(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        ObjectDisposedException.ThrowIf(image.Data == null, this);
        // Grey-alpha pixels: two bytes each.
        return ((byte*)image.Data)[(y * Width + x) * 2 + 1];
    }

    /// <summary>
    /// Makes the texture (every mipmap level, trilinear) on the window's thread and hands the glyph tables to the
    /// returned font, which then owns them; the image is freed.
    /// </summary>
    public Raylib_cs.Font Upload()
    {
        if (Uploaded || image.Data == null)
            throw new InvalidOperationException("GlyphPage.Upload. The page was already uploaded or disposed.");
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        Uploaded = true;
        return font;
    }

    public void Dispose()
    {
        if (image.Data != null)
            Raylib.UnloadImage(image);
        image = default;
        if (glyphs != null)
            Raylib.UnloadFontData(glyphs, Codepoints.Count);
        glyphs = null;
        if (recs != null)
            Raylib.MemFree(recs);
        recs = null;
    }
}
