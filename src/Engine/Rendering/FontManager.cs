using Engine.Fonts;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Engine.Rendering;

/// <summary>
/// The one font of the game: the system CJK face measured from its file and rasterised into atlas pages. The first
/// page (ASCII, kana, full-width forms) is built on a worker as soon as the manager exists; glyphs that texts need
/// later go into a small page made at once on the window's thread, and once a second small page is needed a worker
/// packs every glyph into one page again, which replaces the others when it is ready. Glyphs asked for ahead
/// (<see cref="RequireAhead"/>) are packed on a worker at once. Only the textures are made on the window's thread. Without a
/// CJK face it falls back to Raylib's default font and says so once.
/// </summary>
public sealed class FontManager : IDisposable
{
    // Mipmapped: shapes and text then share a texture and Raylib batches them into few draw calls.
    const int BaseSize = 64;

    readonly HashSet<int> known = [];   // on a page, or on the page being built
    readonly HashSet<int> pending = [];
    readonly HashSet<int> ahead = [];    // asked for ahead, not on a page yet
    readonly List<Font> pages = [];
    readonly Dictionary<int, (int Page, int Index)> glyphIndex = [];
    readonly byte[]? fontFile;
    readonly Action<string>? warn;
    Task<GlyphPage?>? first;
    Task<GlyphPage?>? merge;

    public FontManager(string? fontPath, Action<string>? warn = null)
    {
        this.warn = warn;
        FontPath = fontPath;
        if (fontPath != null)
        {
            try
            {
                fontFile = File.ReadAllBytes(fontPath);
                Metrics = TrueTypeFontMetrics.Load(fontPath);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                warn?.Invoke($"FontManager. Could not read {fontPath} ({e.Message}); using the default font.");
                FontPath = null;
                fontFile = null;
            }
        }
        else
            warn?.Invoke("FontManager. No Japanese font found (install fonts-ipaexfont-gothic or set GAME_FONT); using the default font.");
        Metrics ??= ApproximateFontMetrics.Instance;

        for (var c = 0x20; c < 0x7F; c++) known.Add(c);
        for (var c = 0x3000; c <= 0x30FF; c++) known.Add(c); // CJK punctuation, hiragana, katakana
        for (var c = 0xFF01; c <= 0xFF5E; c++) known.Add(c); // full-width forms
        known.Add(TextLayout.EllipsisChar);
        known.Add(0x00A0);
        if (fontFile != null)
            first = BuildAsync(known.ToArray());
    }

    public string? FontPath { get; private set; }
    public bool HasCjkFont => FontPath != null;
    public IFontMetrics Metrics { get; private set; }
    /// <summary>Atlas pages on the GPU now (one once the worker has packed them together).</summary>
    public int PageCount => pages.Count;

    /// <summary>Queues the glyphs of a text; they are rasterised at the next <see cref="Flush"/>.</summary>
    public void Require(string text)
    {
        if (FontPath == null)
            return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !known.Contains(rune.Value))
                pending.Add(rune.Value);
    }

    public bool HasPending => pending.Count > 0;

    /// <summary>
    /// Glyphs of a text drawn later: packed on a worker with every glyph on a page, the page replacing the others at a
    /// later <see cref="Flush"/>. A text drawn before then rasterises what it lacks at once, as always.
    /// </summary>
    public void RequireAhead(string text)
    {
        if (FontPath == null || fontFile == null || string.IsNullOrEmpty(text))
            return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !known.Contains(rune.Value))
                ahead.Add(rune.Value);
        if (ahead.Count > 0)
            merge ??= BuildAsync([.. known, .. ahead]);
    }

    /// <summary>
    /// Makes every queued glyph drawable: takes the first page (waiting for its worker only when it is not done yet),
    /// swaps in a finished packed page, and rasterises queued glyphs into a new small page. Needs the window's GL
    /// context.
    /// </summary>
    public void Flush()
    {
        if (FontPath == null)
            return;
        if (first != null)
        {
            var page = first.GetAwaiter().GetResult();
            first = null;
            if (!Take(page))
                return;
        }
        if (merge is { IsCompleted: true })
        {
            var page = merge.GetAwaiter().GetResult();
            merge = null;
            Replace(page);
        }
        if (pending.Count == 0)
            return;
        var added = pending.ToArray();
        pending.Clear();
        known.UnionWith(added);
        if (!Take(GlyphPage.Build(fontFile, BaseSize, added)))
            return;
        if (pages.Count > PagesBeforePacking)
            merge ??= BuildAsync(known.ToArray());
    }

    // Packing re-sends every glyph to the GPU, a long upload: one small page beside the packed one waits for the next.
    const int PagesBeforePacking = 2;

    /// <summary>
    /// The atlas page holding <paramref name="codepoint"/>'s glyph (the '?' glyph when missing), as an index for
    /// <see cref="Page"/>, and its index there; false without a CJK face. Pages change only at <see cref="Flush"/>, so
    /// the glyphs of a text flushed beforehand stay where this finds them until it is drawn.
    /// </summary>
    public bool TryGlyph(int codepoint, out int page, out int index)
    {
        if (FontPath == null || pages.Count == 0)
        {
            page = -1;
            index = -1;
            return false;
        }
        if (!glyphIndex.TryGetValue(codepoint, out var at) && !glyphIndex.TryGetValue('?', out at))
            at = (0, 0);
        page = at.Page;
        index = at.Index;
        return true;
    }

    /// <summary>An atlas page by the index <see cref="TryGlyph"/> gives.</summary>
    public Font Page(int page) => pages[page];

    /// <summary>Raylib's default font, drawn when there is no CJK face.</summary>
    public static Font DefaultFont => Raylib.GetFontDefault();

    Task<GlyphPage?> BuildAsync(int[] codepoints)
    {
        var file = fontFile!;
        return Task.Run(() => GlyphPage.Build(file, BaseSize, codepoints));
    }

    /// <summary>Uploads a page built for this manager and indexes its glyphs; false (default font from now on) when it could not be built.</summary>
    bool Take(GlyphPage? page)
    {
        if (page == null)
        {
            Fail();
            return false;
        }
        using (page)
        {
            var font = page.Upload();
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                Fail();
                return false;
            }
            pages.Add(font);
            if (pages.Count == 1)
                UseForShapes(font);
            Index(pages.Count - 1);
        }
        return true;
    }

    /// <summary>A packed page of every glyph asked for before it began: it replaces the pages whose glyphs it holds.</summary>
    void Replace(GlyphPage? page)
    {
        if (page == null)
            return; // The small pages keep serving; a later flush packs again.
        using (page)
        {
            var packed = page.Codepoints.ToHashSet();
            var font = page.Upload();
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                return;
            }
            known.UnionWith(packed);
            ahead.ExceptWith(packed);
            // Quads already queued still point at the old pages: draw them before they go.
            Rlgl.DrawRenderBatchActive();
            var kept = new List<Font> { font };
            foreach (var old in pages)
            {
                if (Covered(old, packed))
                    Raylib.UnloadFont(old);
                else
                    kept.Add(old);
            }
            pages.Clear();
            pages.AddRange(kept);
            UseForShapes(font);
            glyphIndex.Clear();
            for (var i = pages.Count - 1; i >= 0; i--)
                Index(i);
        }
        if (pages.Count > PagesBeforePacking || ahead.Count > 0)
            merge = BuildAsync([.. known, .. ahead]);
    }

    static unsafe bool Covered(Font page, HashSet<int> packed)
    {
        for (var i = 0; i < page.GlyphCount; i++)
            if (!packed.Contains(page.Glyphs[i].Value))
                return false;
        return true;
    }

    unsafe void Index(int pageIndex)
    {
        var f = pages[pageIndex];
        for (var i = 0; i < f.GlyphCount; i++)
            glyphIndex[f.Glyphs[i].Value] = (pageIndex, i);
    }

    static void UseForShapes(Font font)
    {
        // Each page ends with a white 3×3 block at its bottom-right corner; shapes sample its centre.
        var texture = font.Texture;
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
    }

    void Fail()
    {
        // A face Raylib cannot rasterise (a collection file, a damaged file): use the default font from now on.
        (warn ?? (m => Debug.LogWarning(m)))($"FontManager.Build. Could not rasterise {FontPath}; using the default font.");
        FontPath = null;
        Metrics = ApproximateFontMetrics.Instance;
        pending.Clear();
        Unload();
    }

    void Unload()
    {
        if (pages.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShapesTexture(default, default);
        }
        foreach (var page in pages)
            Raylib.UnloadFont(page);
        pages.Clear();
        glyphIndex.Clear();
    }

    public void Dispose()
    {
        Unload();
        foreach (var task in new[] { first, merge })
            task?.GetAwaiter().GetResult()?.Dispose();
        first = merge = null;
    }
}
