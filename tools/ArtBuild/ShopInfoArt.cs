/*
 * Builds one atlas specification per language for the shop button, each with two sprites that
 * share names across languages and differ only in the word drawn. Atlases puts the language code
 * in front of the atlas path and hands each sprite a callback, so nothing is painted until that
 * callback gets a canvas. Mark then paints in layers: gradient body, darker rim, then the word
 * glyph by glyph on top.
 */
using Game.Home;
using SkiaSharp;

namespace ArtBuild;

/// <summary>The shop button's "new" and "limited" marks, one atlas per language: a pill in the mark's colour with the
/// word written in strokes.</summary>
internal static class ShopInfoArt
{
    const int W = 220, H = 72;

    static readonly (string Lang, string New, string Limited)[] Words = [("ja", "新着", "限定"), ("en", "NEW", "LIMITED")];

    public static IEnumerable<AtlasSpec> Atlases()
    {
        foreach (var (lang, fresh, limited) in Words)
        {
            var (n, l) = (fresh, limited);
            yield return new AtlasSpec("assets", lang + "/" + HomeScreen.ShopInfoAtlasPath,
            [
                new SpriteSpec(HomeScreen.ShopNewSprite, W, H, c => Mark(c, Ink.From(Engine.Theme.Palette.Accent), n)),
                new SpriteSpec(HomeScreen.ShopLimitedSprite, W, H, c => Mark(c, Ink.From(Engine.Theme.Palette.Bad), l)),
            ]);
        }
    }

    static void Mark(SKCanvas c, SKColor colour, string word)
    {
        // The 3 px inset leaves room for the rim, which is stroked along this same outline and
        // would otherwise be cut at the sprite's edge.
        var body = new SKRect(3, 3, W - 3, H - 3);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Ink.Light(colour, 0.2f), Ink.Dark(colour, 0.15f)], SKShaderTileMode.Clamp),
        })
            c.DrawRoundRect(body, 18, 18, fill);
        using (var rim = new SKPath())
        {
            rim.AddRoundRect(body, 18, 18);
            Ink.Stroke(c, rim, Ink.Dark(colour, 0.55f), 3);
        }
        // Square glyphs for kanji, narrow ones for letters; the word is shrunk to fit the pill.
        var wide = word.Any(ch => ch > 0x2E80);
        var h = wide ? 44f : 36f;
        var w = wide ? 44f : 22f;
        var gap = wide ? 10f : 7f;
        var total = word.Length * w + (word.Length - 1) * gap;
        // Only width and gap shrink, never the height. LIMITED needs 7 * 22 + 6 * 7 = 196 against
        // 184 available, so it is scaled by about 0.94 and starts at x = 18; 新着 needs 98, stays
        // unscaled and starts at 61.
        var scale = Math.Min(1f, (W - 36) / total);
        (w, gap) = (w * scale, gap * scale);
        total = word.Length * w + (word.Length - 1) * gap;
        var x = (W - total) / 2;
        var y = (H - h) / 2;
        foreach (var ch in word)
        {
            Lettering.Write(c, ch, x, y, w, h, Ink.Dark(colour, 0.6f), SKColors.White, 8, 4);
            x += w + gap;
        }
    }
}
