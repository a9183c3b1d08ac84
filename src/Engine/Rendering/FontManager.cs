using Engine.Fonts;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Engine.Rendering;

/// <summary>
/// The one font of the game: the system CJK face measured from its file and rasterised into atlases at two sizes,
/// with glyphs added on demand. Without a CJK face it falls back to Raylib's default font and says so once.
/// </summary>
public sealed class FontManager : IDisposable
{
    // One atlas, mipmapped: shapes and text then share a texture and Raylib batches them into few draw calls.
    static readonly int[] TierSizes = [64];

    readonly HashSet<int> codepoints = [];
    readonly HashSet<int> pending = [];
    readonly Font[] atlases = new Font[TierSizes.Length];
    readonly bool[] loaded = new bool[TierSizes.Length];
    readonly Dictionary<int, int> glyphIndex = [];

    readonly Action<string>? warn;

    public FontManager(string? fontPath, Action<string>? warn = null)
    {
        this.warn = warn;
        FontPath = fontPath;
        if (fontPath != null)
        {
            try
            {
                Metrics = TrueTypeFontMetrics.Load(fontPath);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                warn?.Invoke($"FontManager. Could not read {fontPath} ({e.Message}); using the default font.");
                FontPath = null;
            }
        }
        else
            warn?.Invoke("FontManager. No Japanese font found (install fonts-ipaexfont-gothic or set GAME_FONT); using the default font.");
        Metrics ??= ApproximateFontMetrics.Instance;

        for (var c = 0x20; c < 0x7F; c++) codepoints.Add(c);
        for (var c = 0x3000; c <= 0x30FF; c++) codepoints.Add(c); // CJK punctuation, hiragana, katakana
        for (var c = 0xFF01; c <= 0xFF5E; c++) codepoints.Add(c); // full-width forms
        codepoints.Add(TextLayout.EllipsisChar);
        codepoints.Add(0x00A0);
    }

    public string? FontPath { get; private set; }
    public bool HasCjkFont => FontPath != null;
    public IFontMetrics Metrics { get; private set; }

    /// <summary>Queues the glyphs of a text; they are rasterised at the next <see cref="Flush"/>.</summary>
    public void Require(string text)
    {
        if (FontPath == null)
            return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && !codepoints.Contains(rune.Value))
                pending.Add(rune.Value);
    }

    public bool HasPending => pending.Count > 0;

    /// <summary>Rebuilds the atlases when glyphs are pending. Needs the window's GL context.</summary>
    public void Flush()
    {
        if (pending.Count == 0)
            return;
        codepoints.UnionWith(pending);
        pending.Clear();
        for (var i = 0; i < atlases.Length; i++)
            if (loaded[i])
                Build(i);
    }

    /// <summary>The atlas for drawing at <paramref name="size"/>, and the base size it was made at.</summary>
    public Font AtlasFor(float size, out int baseSize)
    {
        if (FontPath == null)
        {
            var def = Raylib.GetFontDefault();
            baseSize = def.BaseSize;
            return def;
        }
        var tier = 0;
        if (!loaded[tier] || pending.Count > 0)
        {
            Flush();
            if (!loaded[tier])
                Build(tier);
            if (FontPath == null)
                return AtlasFor(size, out baseSize);
        }
        baseSize = TierSizes[tier];
        return atlases[tier];
    }

    /// <summary>Index of a code point's glyph in the CJK atlas (the '?' glyph when missing); -1 without a CJK face.</summary>
    public int GlyphIndex(int codepoint) =>
        FontPath == null ? -1 : glyphIndex.TryGetValue(codepoint, out var i) ? i : glyphIndex.GetValueOrDefault('?', 0);

    void Build(int tier)
    {
        // Quads already queued still point at the old atlas: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        if (loaded[tier])
            Raylib.UnloadFont(atlases[tier]);
        var cps = codepoints.ToArray();
        atlases[tier] = Raylib.LoadFontEx(FontPath!, TierSizes[tier], cps, cps.Length);
        if (atlases[tier].Texture.Id == 0 || atlases[tier].GlyphCount == 0)
        {
            // A face Raylib cannot rasterise (a collection file, a damaged file): use the default font from now on.
            (warn ?? (m => Debug.LogWarning(m)))($"FontManager.Build. Could not rasterise {FontPath}; using the default font.");
            FontPath = null;
            Metrics = ApproximateFontMetrics.Instance;
            loaded[tier] = false;
            return;
        }
        var texture = atlases[tier].Texture;
        Raylib.GenTextureMipmaps(ref texture);
        atlases[tier].Texture = texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The atlas ends with a white 3×3 block at its bottom-right corner; shapes sample its centre.
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
        loaded[tier] = true;
        glyphIndex.Clear();
        unsafe
        {
            var f = atlases[tier];
            for (var i = 0; i < f.GlyphCount; i++)
                glyphIndex[f.Glyphs[i].Value] = i;
        }
    }

    public void Dispose()
    {
        if (loaded.Any(l => l))
            Raylib.SetShapesTexture(default, default);
        for (var i = 0; i < atlases.Length; i++)
            if (loaded[i])
                Raylib.UnloadFont(atlases[i]);
        Array.Clear(loaded);
    }
}
