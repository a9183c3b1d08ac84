/*
 * Declares the fishing pictures as atlas specs and paints them. Atlases yields one atlas filled by
 * Builtin and one holding the ribbon; a SpriteSpec ties a name and a size to the method that draws
 * it. The small drawings use coordinates fixed to the size in their spec, so the two must change
 * together. Ground scales with its arguments instead and also serves HelpPicture, which sets the
 * figure, Float and Ripple on top of it. Random generators have constant seeds, so a rebuild
 * scatters things the same way.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The fishing ground: the backdrop of the cove (sky, far shore, water, the jetty the angler stands on), the float,
/// ripples and splash, the size-class stars and card backs of the fish book, the catch balloon, the new-record ribbon
/// (the client writes its word over it in the player's language) and the picture of the fishing help.
/// </summary>
internal static class FishingArt
{
    public const string BuiltinAtlas = "UI/Imported/fishing_SpriteAtlas";

    /// <summary>
    /// Must stay above StarColors: static fields are initialised in the order they are written, and
    /// below it the last star colour would still be the default.
    /// </summary>
    static readonly SKColor Gold = Ink.Hex("#F3C94A");
    static readonly SKColor[] StarColors = [Ink.Hex("#5B6470"), Ink.Hex("#C98A4E"), Ink.Hex("#C9D3DC"), Gold];
    /// <summary>
    /// The index is both the style passed to Card and the number in the sprite name, so a new entry
    /// adds a book_bg sprite and reordering changes what existing names show.
    /// </summary>
    static readonly SKColor[] CardColors = [Ink.Hex("#3C4450"), Ink.Hex("#3F6F8F"), Ink.Hex("#4E7F5A"), Ink.Hex("#8F6A2E")];

    public static IEnumerable<AtlasSpec> Atlases()
    {
        yield return new AtlasSpec("resources", BuiltinAtlas, [.. Builtin()]);
        yield return new AtlasSpec("assets", "cmn/UI/Fishing/fishing_caption",
        [
            new SpriteSpec("SizeNewRecord", 640, 150, Ribbon) { Addresses = ["ja/UI/Fishing/SizeNewRecord.png", "en/UI/Fishing/SizeNewRecord.png"] },
        ]);
    }

    static IEnumerable<SpriteSpec> Builtin()
    {
        yield return new SpriteSpec("fishing_ground", 960, 540, c => Ground(c, 960, 540));
        yield return new SpriteSpec("float", 40, 90, Float);
        yield return new SpriteSpec("ripple", 160, 60, Ripple);
        yield return new SpriteSpec("splash", 140, 120, Splash);
        yield return new SpriteSpec("rod", 16, 256, Rod) { Pivot = (0.5f, 0f) };
        for (var k = 0; k < StarColors.Length; k++)
        {
            // The lambda runs later than the loop, and a for loop has a single k for all its
            // lambdas. Without this copy they would all see the final 4, which is past the end of
            // the colours.
            var style = k;
            yield return new SpriteSpec("star_" + k, 64, 64, c => Star(c, style));
        }
        for (var k = 0; k < CardColors.Length; k++)
        {
            var style = k;
            // The border of 30 is wider than the corner radius of 16, so the rounded corners lie
            // wholly inside it.
            yield return new SpriteSpec("book_bg_" + k, 96, 96, c => Card(c, style)) { Border = (30, 30, 30, 30) };
        }
        yield return new SpriteSpec("balloon", 120, 120, Balloon) { Border = (40, 50, 40, 40) };
    }

    /// <summary>The fishing help: the angler on the jetty, the line out to a bobbing float and a fish below.</summary>
    public static void HelpPicture(SKCanvas c, int w, int h)
    {
        Ground(c, w, h);
        c.Save();
        // The place scales with the picture but the 1.5 does not: the feet land 138 below this
        // point, which meets the deck top at 0.7 h when h is about 406.
        c.Translate(w * 0.14f, h * 0.36f);
        c.Scale(1.5f);
        FigureDrawer.Draw(c, HeroLooks.For("Lord", Teams.Of(1)), Pose.Of(Motion.Skill, 1));
        c.Restore();
        Ink.Line(c, w * 0.3f, h * 0.38f, w * 0.66f, h * 0.64f, Ink.Alpha(SKColors.White, 200), 2);
        c.Save();
        // Float has its stem top at (20, 60), so this shift puts that point exactly on the end of
        // the fishing line.
        c.Translate(w * 0.66f - 20, h * 0.64f - 60);
        Float(c);
        c.Restore();
        c.Save();
        c.Translate(w * 0.6f - 80, h * 0.66f);
        Ripple(c);
        c.Restore();
        using var fish = new SKPath();
        fish.AddOval(new SKRect(w * 0.56f, h * 0.8f, w * 0.72f, h * 0.88f));
        Ink.Shape(c, fish, Ink.Alpha(Ink.Hex("#22415A"), 170), 0);
        // The tail only touches the oval at its right end, so the translucent colours do not
        // overlap into a darker patch and the fish faces left.
        Ink.Fill(c, Ink.Poly(w * 0.72f, h * 0.84f, w * 0.77f, h * 0.79f, w * 0.77f, h * 0.89f), Ink.Alpha(Ink.Hex("#22415A"), 170));
    }

    static void Ground(SKCanvas c, int w, int h)
    {
        var horizon = h * 0.38f;
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon), [Ink.Hex("#9CD2F0"), Ink.Hex("#E8F4F2")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, horizon, sky);
        Ink.Glow(c, w * 0.8f, h * 0.12f, h * 0.1f, Ink.Alpha(Ink.Hex("#FFF6C8"), 200));
        // Far shore: two rows of hills with a tree line.
        using (var far = new SKPath())
        {
            far.MoveTo(0, horizon);
            // Hill height cycles through three values: at 960 by 540 the control points rise 43,
            // 65 and 86 above the horizon and the curves reach half of that. The step w / 8 is an
            // integer division, so w must be at least 8.
            for (var x = 0; x <= w; x += w / 8)
                far.QuadTo(x + w / 16f, horizon - h * (0.08f + 0.04f * ((x / (w / 8)) % 3)), x + w / 8f, horizon);
            far.LineTo(w, horizon + 2);
            far.LineTo(0, horizon + 2);
            far.Close();
            Ink.Fill(c, far, Ink.Hex("#7FA88A"));
        }
        // The trees and the light bands on the water draw from this one generator in turn, so a
        // change to the trees also moves the bands.
        var rnd = new Random(11);
        for (var x = 8f; x < w; x += 22 + rnd.Next(18))
        {
            var t = 14 + rnd.Next(16);
            Ink.Fill(c, Ink.Poly(x - 9, horizon + 1, x, horizon - t, x + 9, horizon + 1), Ink.Hex("#4F7D5E"));
        }
        // Water: deepening towards the viewer, with light bands.
        using (var water = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, h), [Ink.Hex("#7CC3D8"), Ink.Hex("#2C7EA6"), Ink.Hex("#1B5A82")], [0f, 0.5f, 1f], SKShaderTileMode.Clamp) })
            c.DrawRect(0, horizon, w, h - horizon, water);
        for (var i = 0; i < 26; i++)
        {
            var y = horizon + 8 + rnd.Next((int)(h - horizon - 16));
            var x = rnd.Next(w);
            // Bands grow longer and thicker towards the viewer, which gives depth: at height 540,
            // one 8 below the horizon is 22 long and 2 thick, one 325 below is 101 long and 3.8
            // thick.
            var len = 20 + (y - horizon) * 0.25f;
            Ink.Line(c, x, y, x + len, y, Ink.Alpha(SKColors.White, (byte)(40 + rnd.Next(50))), 2 + (y - horizon) / h * 3);
        }
        // The jetty at the lower left, posts into the water.
        var deckTop = h * 0.7f;
        // The posts come before the deck, which hides their tops.
        for (var i = 0; i < 4; i++)
            Ink.RoundRect(c, new SKRect(w * 0.04f + i * w * 0.07f, deckTop + 10, w * 0.04f + i * w * 0.07f + 14, h), 3, Ink.Hex("#5A3E26"), 1.2f);
        Ink.RoundRect(c, new SKRect(-10, deckTop, w * 0.3f, deckTop + h * 0.06f), 4, Ink.Hex("#A0744A"), 1.5f);
        for (var x = 0f; x < w * 0.3f; x += w * 0.05f)
            Ink.Line(c, x, deckTop + 2, x, deckTop + h * 0.06f - 2, Ink.Alpha(Ink.Hex("#6E4C2E"), 160), 1.5f);
        // Reeds at the right edge.
        for (var i = 0; i < 9; i++)
        {
            var x = w * 0.9f + i * w * 0.012f;
            // The remainders vary the reeds without random numbers: tips lean -8, 0 or 8 and end
            // between 0.62 h and 0.71 h.
            Ink.Stick(c, x, h, x + (i % 3 - 1) * 8, h * (0.62f + (i % 4) * 0.03f), Ink.Hex("#5E7F3A"), 3);
        }
    }

    static void Float(SKCanvas c)
    {
        Ink.Line(c, 20, 0, 20, 18, Ink.Hex("#2A2A2A"), 2);
        using var top = new SKPath();
        top.AddOval(new SKRect(6, 14, 34, 52));
        Ink.Shaded(c, top, Ink.Hex("#E0433A"), 1.5f);
        using var bottom = new SKPath();
        // The pale half is painted over the red oval from y 40 down, so red remains only above
        // that line.
        bottom.MoveTo(6, 40);
        bottom.CubicTo(6, 62, 34, 62, 34, 40);
        bottom.Close();
        Ink.Shaded(c, bottom, Ink.Hex("#F4F1E8"), 1.5f);
        Ink.Line(c, 20, 60, 20, 86, Ink.Hex("#F4F1E8"), 3);
    }

    static void Ripple(SKCanvas c)
    {
        using var p = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true, Color = Ink.Alpha(SKColors.White, 220) };
        c.DrawOval(new SKRect(6, 6, 154, 54), p);
        p.StrokeWidth = 2;
        p.Color = Ink.Alpha(SKColors.White, 130);
        c.DrawOval(new SKRect(30, 16, 130, 44), p);
    }

    static void Splash(SKCanvas c)
    {
        var rnd = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            // The angle runs from 18 to 162 degrees, so the drops fan out above the water from
            // left to right. The factor 1.5 below stretches the fan upwards.
            var a = MathF.PI * (0.1f + 0.8f * i / 13f);
            var r = 30 + rnd.Next(28);
            Ink.Circle(c, 70 - MathF.Cos(a) * r, 110 - MathF.Sin(a) * r * 1.5f, 4 + rnd.Next(5), Ink.Alpha(Ink.Hex("#E8F7FF"), 230), 1f);
        }
        Ink.Oval(c, new SKRect(20, 96, 120, 118), Ink.Alpha(SKColors.White, 170), 0);
    }

    static void Rod(SKCanvas c)
    {
        Ink.Stick(c, 8, 250, 8, 6, Ink.Hex("#6E4A22"), 5);
        Ink.RoundRect(c, new SKRect(2, 190, 14, 254), 4, Ink.Hex("#2E2E36"), 1.2f);
    }

    static void Star(SKCanvas c, int style)
    {
        using var star = Ink.Star(32, 34, 29, 12, 5);
        // Style 0 is the dull star: flat, translucent and without the glow and shading the others
        // get.
        if (style == 0)
        {
            Ink.Fill(c, star, Ink.Alpha(StarColors[0], 160));
            Ink.Stroke(c, star, Ink.Dark(StarColors[0], 0.3f), 2.5f);
            return;
        }
        Ink.Glow(c, 32, 34, 30, Ink.Alpha(StarColors[style], 90));
        Ink.Shaded(c, star, StarColors[style], 2f);
    }

    static void Card(SKCanvas c, int style)
    {
        var fill = CardColors[style];
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96), [Ink.Light(fill, 0.2f), Ink.Dark(fill, 0.2f)], SKShaderTileMode.Clamp), IsAntialias = true })
            c.DrawRoundRect(new SKRect(2, 2, 94, 94), 16, 16, bg);
        using var edge = new SKPath();
        edge.AddRoundRect(new SKRect(3, 3, 93, 93), 15, 15);
        // Style 3, the last card colour, gets the gold edge; the others get a lighter tone of
        // their own fill.
        Ink.Stroke(c, edge, style == 3 ? Gold : Ink.Light(fill, 0.4f), 3);
    }

    static void Balloon(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(4, 4, 116, 96), 26, 26);
        Ink.Shape(c, body, Ink.Hex("#FFFBEF"), 2.5f, Ink.Hex("#8A6A3A"));
        // The tail starts at y 94, just inside the body, so its fill wipes out the outline between
        // x 48 and 72. Only the two slanted sides are then redrawn, which joins body and tail in
        // one outline.
        using var tail = Ink.Poly(48, 94, 60, 116, 72, 94);
        Ink.Fill(c, tail, Ink.Hex("#FFFBEF"));
        Ink.Line(c, 48, 95, 60, 116, Ink.Hex("#8A6A3A"), 2.5f);
        Ink.Line(c, 72, 95, 60, 116, Ink.Hex("#8A6A3A"), 2.5f);
    }

    static void Ribbon(SKCanvas c)
    {
        // Both tails run 20 under the band, which starts at x 50 and ends at 590, so they must be
        // painted first.
        Ink.Fill(c, Ink.Poly(0, 40, 70, 40, 70, 130, 0, 130, 30, 85), Ink.Dark(Ink.Hex("#C23A2E"), 0.2f));
        Ink.Fill(c, Ink.Poly(640, 40, 570, 40, 570, 130, 640, 130, 610, 85), Ink.Dark(Ink.Hex("#C23A2E"), 0.2f));
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(50, 20, 590, 120), 14, 14);
        Ink.Shaded(c, band, Ink.Hex("#D8473A"), 3f);
        Ink.Stroke(c, band, Gold, 4);
        for (var i = 0; i < 2; i++)
        {
            // The stars sit at x 90 and 550, equally far from the centre at 320, which keeps the
            // middle free for the word.
            using var s = Ink.Star(90 + i * 460, 70, 22, 9, 5);
            Ink.Shaded(c, s, Gold, 1.5f);
        }
    }
}
