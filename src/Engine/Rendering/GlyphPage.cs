using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The CPU half of one font atlas: glyphs rasterised and packed into an image with its mipmaps. Building one needs
/// no GL context, so it runs on any thread; <see cref="Upload"/> then makes the texture on the window's thread.
/// </summary>
public sealed unsafe class GlyphPage : IDisposable
{
    // Space around each glyph, as Raylib leaves around the glyphs of atlases it packs.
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
        var image = RaylibPack(glyphs, cps.Length, size, out var recs);
        if (image.Data == null)
            image = Pack(glyphs, cps.Length, size, out recs);
        // The per-glyph bitmaps are packed into the atlas now.
        for (var i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.ImageMipmaps(&image);
        return new GlyphPage(size, cps, image, glyphs, recs);
    }

    // Raylib's packer, kept where it places every glyph inside its atlas; an empty image where it does not.
    static Image RaylibPack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &packed, count, size, Padding, 0);
        var whole = image.Data != null && packed != null;
        for (var i = 0; whole && i < count; i++)
        {
            var r = packed[i];
            whole = r.X >= 0 && r.Y >= 0 && r.Width == glyphs[i].Image.Width && r.Height == glyphs[i].Image.Height
                && r.X + r.Width <= image.Width && r.Y + r.Height <= image.Height;
        }
        if (whole)
        {
            recs = packed;
            return image;
        }
        if (image.Data != null)
            Raylib.UnloadImage(image);
        Raylib.MemFree(packed);
        recs = null;
        return default;
    }

    // Shelf packing into the smallest power-of-two image that holds every glyph and the white 3×3 block at the
    // bottom-right corner, for pages Raylib's packer cannot hold: it guesses its image size from the glyphs' area and,
    // for a few glyphs, guesses too small, leaving the glyphs that do not fit with unset rectangles.
    static Image Pack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        var rowHeight = size;
        for (var i = 0; i < count; i++)
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        rowHeight += 2 * Padding;
        // The power-of-two width and height of least area, the width at most four times the height.
        int width = 0, height = 0;
        for (var w = 64; w <= MaxAtlasSize; w *= 2)
        {
            var h = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(ShelfHeight(glyphs, count, w, rowHeight) + BlockSize));
            if (h * 4 < w)
                break;
            if (width == 0 || (long)w * h < (long)width * height)
                (width, height) = (w, h);
        }
        // Grey-alpha pixels: grey 255, coverage in alpha.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++)
        {
            data[p * 2] = 255;
            data[p * 2 + 1] = 0;
        }
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var x = 0;
        var y = 0;
        for (var i = 0; i < count; i++)
        {
            var glyph = glyphs[i].Image;
            var cell = glyph.Width + 2 * Padding;
            if (x + cell > width)
            {
                x = 0;
                y += rowHeight;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, glyph.Width, glyph.Height);
            var src = (byte*)glyph.Data;
            if (src != null)
                for (var gy = 0; gy < glyph.Height; gy++)
                    for (var gx = 0; gx < glyph.Width; gx++)
                        data[((y + Padding + gy) * width + x + Padding + gx) * 2 + 1] = src[gy * glyph.Width + gx];
            x += cell;
        }
        for (var by = height - BlockSize; by < height; by++)
            for (var bx = width - BlockSize; bx < width; bx++)
                data[(by * width + bx) * 2 + 1] = 255;
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    const int BlockSize = 3;
    const int MaxAtlasSize = 8192;

    static int ShelfHeight(GlyphInfo* glyphs, int count, int width, int rowHeight)
    {
        var x = 0;
        var rows = 1;
        for (var i = 0; i < count; i++)
        {
            var cell = glyphs[i].Image.Width + 2 * Padding;
            if (x + cell > width)
            {
                x = 0;
                rows++;
            }
            x += cell;
        }
        return rows * rowHeight;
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
        Raylib.SetTextureFilter(texture, SamplerState.GlyphPage.Filter);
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
