using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Rendering;

/// <summary>Draws through Raylib into the current window. Glyphs are added to the font atlas on first use.</summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    const int AtlasFontSize = 48;

    readonly string? fontPath;
    readonly HashSet<int> codepoints = [];
    Font font;
    bool ownsFont;
    bool atlasStale;

    public RaylibRenderer(string? fontPath)
    {
        this.fontPath = fontPath;
        for (var c = 0x20; c < 0x7F; c++) codepoints.Add(c);
        for (var c = 0x3000; c <= 0x30FF; c++) codepoints.Add(c); // CJK punctuation, hiragana, katakana
        for (var c = 0xFF01; c <= 0xFF5E; c++) codepoints.Add(c); // full-width forms
        RebuildFont();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool HasCjkFont => fontPath != null;

    void RebuildFont()
    {
        if (ownsFont)
            Raylib.UnloadFont(font);
        if (fontPath == null)
        {
            font = Raylib.GetFontDefault();
            ownsFont = false;
        }
        else
        {
            var cps = codepoints.ToArray();
            font = Raylib.LoadFontEx(fontPath, AtlasFontSize, cps, cps.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = true;
        }
        atlasStale = false;
    }

    void EnsureGlyphs(string text)
    {
        if (fontPath == null)
            return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && codepoints.Add(rune.Value))
                atlasStale = true;
        if (atlasStale)
            RebuildFont();
    }

    static RlColor C(Color c) => new(c.R, c.G, c.B, c.A);

    public void Clear(Color color) => Raylib.ClearBackground(C(color));

    public void FillRect(float x, float y, float w, float h, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var r = Roundness(w, h, radius);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), r, 12, C(color));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var r = Roundness(w, h, radius);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), r, 12, thickness, C(color));
    }

    static float Roundness(float w, float h, float radius)
    {
        var shorter = MathF.Min(w, h);
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, C(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise order; accept either.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
            Raylib.DrawTriangle(a, c, b, C(color));
        else
            Raylib.DrawTriangle(a, b, c, C(color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(from, to, thickness, C(color));

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), C(top), C(bottom));

    public void Text(string text, float x, float y, float size, Color color)
    {
        EnsureGlyphs(text);
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, Spacing(size), C(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        EnsureGlyphs(text);
        return Raylib.MeasureTextEx(font, text, size, Spacing(size));
    }

    float Spacing(float size) => fontPath == null ? size / 10f : 0f;

    public void Dispose()
    {
        UnloadAtlases();
        if (ownsFont)
            Raylib.UnloadFont(font);
        ownsFont = false;
    }
}
