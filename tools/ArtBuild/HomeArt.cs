/*
 * Describes the home screen's sprites as a lazy sequence of specs, each pairing a name and size
 * with a callback that paints it. Sprites supplies the colours from the theme and hands the
 * painting to Frame, Ribbon, Banner and Town, or to the figure drawer. Specs made with the plain
 * constructor paint in pixels, so the size is repeated in the callback and the two must agree.
 * Town composes its scene from back to front with a fixed random seed, so a rebuild gives the same
 * picture.
 */
using Engine.Theme;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The home screen's built-in atlas: the home and fief backgrounds, the lord's figure, banners, and the
/// theme's button and panel frames as nine-slice sprites.
/// </summary>
internal static class HomeArt
{
    public static IEnumerable<SpriteSpec> Sprites()
    {
        yield return new SpriteSpec("home_bg", 960, 540, c => Town(c, 960, 540, fief: false));
        yield return new SpriteSpec("fief_bg", 960, 540, c => Town(c, 960, 540, fief: true));
        // The figure comes from the shared figure drawer, in its first idle pose and the blue
        // team's colour, and has its pivot centred horizontally.
        yield return SpriteSpec.Scaled("lord_figure", 240, 240, c => FigureDrawer.Draw(c, HeroLooks.For("Lord", Ink.From(Palette.TeamBlue)), Pose.Of(Motion.Idle, 0))) with { Pivot = (0.5f, 0.08f) };
        foreach (var owner in Teams.Owners)
        {
            // The callback captures this per-iteration local, so it still paints the right owner
            // when it runs after the loop has moved on.
            var o = owner;
            yield return SpriteSpec.Scaled("banner_" + Teams.Name(o), 64, 128, c => Banner(c, Teams.Of(o)));
        }
        foreach (var (name, style) in new[] { ("good", Styles.Good), ("bad", Styles.Bad), ("info", Styles.Info), ("neutral", Styles.Neutral) })
        {
            var s = style;
            // Borders of 24 leave a 48 × 16 centre to stretch. Frame's shadow starts 6 pixels
            // down, so corners stay undistorted while the radius is at most 18. The gloss edge, at
            // 64 × 0.42 ≈ 27, lies in the stretched centre.
            yield return new SpriteSpec("button_" + name, 96, 64, c => Frame(c, 96, 64, Ink.From(s.Normal), Ink.From(s.Border), Styles.ButtonRadius)) { Border = (24, 24, 24, 24) };
        }
        // The larger panel radius gets 32-pixel borders, leaving a 32 × 32 centre.
        yield return new SpriteSpec("panel", 96, 96, c => Frame(c, 96, 96, Ink.From(Palette.Panel), Ink.From(Palette.PanelBorder), Styles.PanelRadius)) { Border = (32, 32, 32, 32) };
        yield return new SpriteSpec("panel_dark", 96, 96, c => Frame(c, 96, 96, Ink.From(Palette.PanelDark), Ink.From(Palette.Accent), Styles.PanelRadius)) { Border = (32, 32, 32, 32) };
        // The tails reach 36 pixels in from either end, so 48-pixel borders keep them whole while
        // the plain middle of the band stretches.
        yield return new SpriteSpec("header_ribbon", 256, 72, c => Ribbon(c, 256, 72)) { Border = (48, 0, 48, 0) };
    }

    /// <summary>
    /// Paints shadow, body, gloss and outline in that order. For 96 × 64 the body ends at y 59 and
    /// the shadow at 63, so 4 pixels of shadow show below. The 3-pixel outline straddles the body's
    /// edge, which is why the body is inset rather than touching the canvas edge.
    /// </summary>
    static void Frame(SKCanvas c, int w, int h, SKColor fill, SKColor border, float radius)
    {
        using var shadow = new SKPath();
        shadow.AddRoundRect(new SKRect(3, 6, w - 3, h - 1), radius, radius);
        Ink.Fill(c, shadow, Ink.Alpha(SKColors.Black, 60));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(3, 2, w - 3, h - 5), radius, radius);
        Ink.Fill(c, body, fill);
        c.Save();
        // The gloss is a plain rectangle, so the clip rounds its corners. It must be lifted before
        // the outline is stroked, or the outer half of that stroke would be cut away.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.Fill(c, Ink.Poly(0, 0, w, 0, w, h * 0.42f, 0, h * 0.42f), Ink.Alpha(SKColors.White, 36));
        c.Restore();
        Ink.Stroke(c, body, border, 3);
    }

    static void Ribbon(SKCanvas c, int w, int h)
    {
        var col = Ink.From(Palette.Header);
        // The tails go down first because the band, starting at x 20, covers their inner part from
        // 20 to 36. Their lower edge has a notch 10 pixels deep at x 18.
        Ink.Shape(c, Ink.Poly(0, 12, 36, 12, 36, h - 4, 18, h - 14, 0, h - 4), Ink.Dark(col, 0.2f));
        Ink.Shape(c, Ink.Poly(w, 12, w - 36, 12, w - 36, h - 4, w - 18, h - 14, w, h - 4), Ink.Dark(col, 0.2f));
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(20, 4, w - 20, h - 12), 6, 6);
        Ink.Shaded(c, band, col);
    }

    static void Banner(SKCanvas c, SKColor color)
    {
        Ink.Stick(c, 20, 4, 80, 4, Ink.Hex("#5A3E2A"), 3);
        // The bottom edge rises from 96 at the corners to 82 in the middle, giving the cloth its
        // swallowtail.
        Ink.Shaded(c, Ink.Poly(26, 4, 74, 4, 74, 96, 50, 82, 26, 96), color);
        Ink.Shape(c, Ink.Star(50, 38, 14, 6, 5), Ink.Hex("#F4EBD9"), 0.6f);
    }

    /// <summary>A town or the open fief at dusk-free daylight: sky, hills, the castle, houses and trees.</summary>
    internal static void Town(SKCanvas c, int w, int h, bool fief)
    {
        // Fixed seeds make the scene repeatable. The draws share one sequence, so adding, removing
        // or reordering a Next call changes everything random after it.
        var rnd = new Random(fief ? 71 : 70);
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.6f), [Ink.Hex("#7EB6E6"), Ink.Hex("#F4EBD9")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        // The width must be at least 160, because Next throws on a negative bound; at 960 the
        // clouds' centres fall between x 80 and 879.
        for (var i = 0; i < 5; i++)
            Ink.Glow(c, 80 + rnd.Next(w - 160), 40 + rnd.Next(120), 30 + rnd.Next(30), Ink.Alpha(SKColors.White, 170));
        // Ridges start at 0.42, 0.54 and 0.66 of the height, and nearer ones are darker and cover
        // those behind.
        for (var layer = 0; layer < 3; layer++)
        {
            using var hill = new SKPath();
            var baseY = h * (0.42f + layer * 0.12f);
            hill.MoveTo(0, h);
            hill.LineTo(0, baseY);
            // At width 960 the step is 192, giving five humps that end exactly at the right edge.
            // The step is an integer division, so a width below 5 would make it zero and the loop
            // endless.
            for (var x = 0; x < w; x += w / 5)
                hill.QuadTo(x + w / 10f, baseY - 30 - rnd.Next(40), x + w / 5f, baseY + rnd.Next(16));
            hill.LineTo(w, h);
            hill.Close();
            Ink.Fill(c, hill, Ink.Hsv(100 + layer * 8, 40 + layer * 5, 72 - layer * 9));
        }
        // A road winding to the castle.
        using (var road = new SKPath())
        {
            // The road ends at the centre, 0.56 of the height down, where the castle painted later
            // hides its end.
            road.MoveTo(w * 0.42f, h);
            road.CubicTo(w * 0.5f, h * 0.8f, w * 0.38f, h * 0.7f, w * 0.5f, h * 0.56f);
            Ink.Stroke(c, road, Ink.Hex("#D2B48A"), 46);
        }
        // Places a drawing made in a 100-unit box so that its point (50, 90), roughly its foot,
        // lands on (x, y). With size 240 the origin moves by -120 and -216, which is 50 and 90
        // times the scale of 2.4. The action runs at once, so lambdas may safely use the loop
        // variable.
        void At(float x, float y, float size, Action draw)
        {
            c.Save();
            c.Translate(x - size / 2, y - size * 0.9f);
            c.Scale(size / 100f);
            draw();
            c.Restore();
        }
        if (fief)
        {
            // Fields in rows.
            for (var i = 0; i < 6; i++)
            {
                // Field positions are fixed in pixels and not scaled by w: the sixth spans 810 to
                // 930, which fits the 960-pixel canvas.
                var x = 60 + i * 150;
                using var field = new SKPath();
                field.AddRoundRect(new SKRect(x, h * 0.72f + (i % 2) * 30, x + 120, h * 0.72f + (i % 2) * 30 + 70), 10, 10);
                Ink.Shape(c, field, i % 3 == 0 ? Ink.Hex("#E0C060") : Ink.Hex("#8FBF5A"), 0.8f);
            }
            At(w * 0.5f, h * 0.6f, 240, () => FortDrawer.Draw(c, "home", 4, Ink.From(Palette.TeamBlue)));
            for (var i = 0; i < 4; i++)
                At(w * (0.12f + i * 0.24f), h * (0.66f + (i % 2) * 0.04f), 120, () => FortDrawer.Draw(c, "village", 2 + i % 3, Ink.From(Palette.TeamBlue)));
        }
        else
        {
            At(w * 0.5f, h * 0.58f, 300, () => FortDrawer.Draw(c, "home", 5, Ink.From(Palette.TeamBlue)));
            for (var i = 0; i < 5; i++)
            {
                var x = w * (0.08f + i * 0.21f);
                // Leaves the castle's place free. At width 960 the houses would stand at about 77,
                // 278, 480, 682 and 883, so the middle one is skipped.
                if (Math.Abs(x - w * 0.5f) < 100)
                    continue;
                At(x, h * 0.78f, 170, () => FortDrawer.Draw(c, "village", 3 + i % 3, Ink.Hsv(15 + i * 40, 45, 75)));
            }
        }
        // Trees come last to stand in front. Their feet start at 0.86 of the height, and the
        // random offset stays below 0.12 of it, so they remain above the bottom edge.
        for (var i = 0; i < 9; i++)
            At(rnd.Next(w), h * 0.86f + rnd.Next((int)(h * 0.12f)), 70 + rnd.Next(40), () => GroundDrawer.Decoration(c, i % 3 == 0 ? "pine" : "tree"));
    }
}
