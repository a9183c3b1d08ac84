/*
 * Builds an atlas of help pictures and two emblems, each composed from code. Atlas collects the
 * specs at once, but every spec holds only a drawing callback, so painting happens when that
 * callback is invoked. A scene starts with a backdrop that fills the canvas (Field, Hall, Tavern
 * or AreaMap), then adds forts, figures and symbols on top, so the backdrop has to come first.
 * Fort, Figure, Icon and March borrow the game's own drawers through Scaled, which places small
 * drawings in picture coordinates. Random scenery uses fixed seeds, so the pictures repeat from
 * run to run.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The pictures of the picture helps (scenes of the game without words, the same in both languages) and the two
/// big-word emblems of the tutorials, whose word the client writes over them.
/// </summary>
internal static class HelpArt
{
    /// <summary>
    /// Size of the help pictures; the backdrops and Frame rely on it, while the emblems have a size
    /// of their own.
    /// </summary>
    const int W = 640, H = 320;
    static readonly SKColor Blue = Teams.Of(1);
    static readonly SKColor Red = Teams.Of(2);
    static readonly SKColor Gold = Ink.Hex("#F3D27A");

    public static AtlasSpec Atlas() => new("assets", "cmn/UI/Help/help_pictures", [.. Pictures()]);

    // A picture also shown by the paged tutorial's pages names them as well, under "UI/Tutorial/".
    static SpriteSpec Picture(string name, Action<SKCanvas> draw, params string[] pages) => new(name, W, H, c => Frame(c, draw))
    {
        Addresses = [.. new[] { "UI/Help/" + name }.Concat(pages.Select(p => "UI/Tutorial/" + p)).SelectMany(a => new[] { "ja/" + a + ".png", "en/" + a + ".png" })],
    };

    /// <summary>
    /// Unlike Picture, this adds no frame, so what the callback leaves unpainted stays as the
    /// canvas was.
    /// </summary>
    static SpriteSpec Emblem(string name, Action<SKCanvas> draw) => new(name, 520, 260, draw)
    {
        Addresses = ["ja/UI/Tutorial/" + name + ".png", "en/UI/Tutorial/" + name + ".png"],
    };

    static IEnumerable<SpriteSpec> Pictures()
    {
        yield return Picture("help_home_01", c => HomeArt.Town(c, W, H, fief: false));
        yield return Picture("help_fief_01", c => HomeArt.Town(c, W, H, fief: true), "tutorial_fief_01");
        // Fort coordinates are the top left of its box, not its foot: the home castle at y 120 and
        // scale 1.6 stands on 120 + 88 × 1.6 = 260.8.
        yield return Picture("help_home_02", c => { Field(c); Fort(c, "home", 3, Blue, 60, 120, 1.6f); Fort(c, "fort", 2, Red, 430, 110, 1.5f); March(c, 200, 220, 4, Blue); DragArrow(c, 150, 190, 470, 170); });
        yield return Picture("help_home_03", c => { Hall(c); for (var i = 0; i < 3; i++) Figure(c, new[] { "Swordsman", "Knight", "Mage" }[i], Blue, 110 + i * 170, 70, 1.9f); Stars(c, 320, 40, 3); });
        yield return Picture("help_battle_01", c => { Field(c); Fort(c, "fort", 2, Blue, 70, 110, 1.5f); Fort(c, "village", 1, SKColors.Gray, 420, 120, 1.4f); DragArrow(c, 170, 190, 470, 190); }, "tutorial_battle_01");
        yield return Picture("help_battle_02", c => { Field(c); Fort(c, "fort", 2, Red, 250, 90, 1.7f); March(c, 60, 230, 5, Blue); Burst(c, 330, 150, 60); }, "tutorial_battle_02");
        yield return Picture("help_battle_03", c => { Field(c); Fort(c, "home", 5, Blue, 215, 60, 2.1f); Stars(c, 320, 40, 5); }, "tutorial_battle_03");
        yield return Picture("help_hero_01", c => { Hall(c); Glow(c, 320, 170, 130); Figure(c, "Knight", Blue, 220, 40, 2.6f); Stars(c, 320, 36, 4); }, "tutorial_hero_01");
        yield return Picture("help_hero_02", c => { Field(c); Figure(c, "Mage", Blue, 110, 80, 2.2f); Burst(c, 430, 160, 90); Fort(c, "fort", 1, Red, 380, 100, 1.2f); }, "tutorial_hero_02");
        yield return Picture("help_equip_01", c => { Hall(c); Icon(c, "Sword", 60); Icon(c, "HeavyArmor", 240); Icon(c, "Accessories", 420); });
        yield return Picture("help_chest_01", c => { Hall(c); Chest(c, 130, 150, Ink.Hex("#9A6A3E")); Chest(c, 330, 150, Ink.Hex("#B9C2CE")); Chest(c, 530, 150, Gold); });
        yield return Picture("help_bar_01", c => { Tavern(c); Figure(c, "Lord", Blue, 110, 90, 2f); Figure(c, "Archer", Ink.Hex("#7A6A4A"), 370, 90, 2f); });
        yield return Picture("help_ranking_01", c => { Hall(c); Podium(c); });
        yield return Picture("help_guild_01", c => { Field(c); Banner(c, 320, 40); for (var i = 0; i < 4; i++) Figure(c, new[] { "Swordsman", "Bishop", "Archer", "Knight" }[i], Blue, 40 + i * 150, 120, 1.6f); }, "tutorial_raid_01");
        yield return Picture("help_area_01", AreaMap, "tutorial_fief_02");
        yield return Picture("help_fishing_01", c => FishingArt.HelpPicture(c, W, H));
        yield return Emblem("font_effect_great", c => Starburst(c, 520, 260));
        yield return Emblem("font_effect_congratulation", c => Laurel(c, 520, 260));
    }

    /// <summary>A help picture's rounded frame round what <paramref name="draw"/> paints.</summary>
    internal static void Frame(SKCanvas c, Action<SKCanvas> draw)
    {
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(0, 0, W, H), 18, 18);
        // The clip lasts only until Restore, so draw must undo every Save it makes itself, or the
        // wrong state would be restored.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw(c);
        c.Restore();
        // Stroked after the clip is lifted, so the border covers the clipped edge of the scene.
        // The path runs along the picture's edge, so half of the 4 wide line falls outside it on
        // the straight sides.
        Ink.Stroke(c, clip, Ink.Hex("#3A2A1A"), 4);
    }

    /// <summary>
    /// Green from edge to edge despite the paint's name; there is no horizon, so forts and figures
    /// can stand anywhere on it.
    /// </summary>
    static void Field(SKCanvas c)
    {
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Ink.Hex("#8FC46A"), Ink.Hex("#5E9A44")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, W, H, sky);
        // The fixed seed puts the 40 specks in the same places in every scene with a field.
        var rnd = new Random(7);
        for (var i = 0; i < 40; i++)
            Ink.Dot(c, rnd.Next(W), rnd.Next(H), 2 + rnd.Next(3), Ink.Alpha(Ink.Hex("#3F7A2E"), 120));
        // The road comes after the specks to cover them, and its ends lie on the side edges so
        // that it seems to run on.
        using var road = new SKPath();
        road.MoveTo(0, 230);
        road.CubicTo(200, 180, 420, 260, W, 200);
        using var paint = new SKPaint { Color = Ink.Hex("#D9C08A"), Style = SKPaintStyle.Stroke, StrokeWidth = 34, IsAntialias = true, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(road, paint);
    }

    static void Hall(SKCanvas c)
    {
        using (var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Ink.Hex("#4A3A6A"), Ink.Hex("#231A36")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, W, H, bg);
        // Five faint columns, at x 40 to 600; the floor painted afterwards covers their feet.
        for (var x = 40; x < W; x += 140)
            Ink.RoundRect(c, new SKRect(x, 0, x + 30, H), 6, Ink.Alpha(SKColors.White, 18), 0);
        Ink.RoundRect(c, new SKRect(0, 260, W, H), 0, Ink.Hex("#6A4A3A"), 0);
    }

    static void Tavern(SKCanvas c)
    {
        c.DrawColor(Ink.Hex("#5A3A24"));
        // Boards 36 high at every 40, so 4 of the darker background shows through as the joint
        // between them.
        for (var y = 0; y < 200; y += 40)
            Ink.RoundRect(c, new SKRect(0, y, W, y + 36), 4, Ink.Hex("#6E4A2E"), 0);
        Ink.Glow(c, 320, 60, 80, Ink.Alpha(Gold, 120));
        Ink.RoundRect(c, new SKRect(230, 220, 410, 250), 8, Ink.Hex("#8A5A30"), 1.5f);
        // This and the next block end at y 222, 2 below the table's top edge, so they look set
        // down on it.
        Ink.RoundRect(c, new SKRect(300, 196, 322, 222), 4, Ink.Hex("#E6C25A"), 1.2f);
        Ink.RoundRect(c, new SKRect(330, 200, 350, 222), 4, Ink.Hex("#E6C25A"), 1.2f);
    }

    /// <summary>
    /// Moving before scaling keeps x and y in picture units: a point p of the drawing lands at x +
    /// p × scale. The draw callback runs at once, so callers may use loop variables in it.
    /// </summary>
    internal static void Scaled(SKCanvas c, float x, float y, float scale, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        draw(c);
        c.Restore();
    }

    static void Fort(SKCanvas c, string kind, int level, SKColor owner, float x, float y, float scale) =>
        Scaled(c, x, y, scale, cv => FortDrawer.Draw(cv, kind, level, owner));

    static void Figure(SKCanvas c, string job, SKColor team, float x, float y, float scale) =>
        Scaled(c, x, y, scale, cv => FigureDrawer.Draw(cv, HeroLooks.For(job, team), Pose.Of(Motion.Idle, 0)));

    static void Icon(SKCanvas c, string type, float x) => Scaled(c, x, 70, 1.6f, cv => IconDrawer.Equip(cv, type, 3));

    static void March(SKCanvas c, float x, float y, int count, SKColor team)
    {
        // Soldiers stand 44 apart, every second one 10 higher, and each takes the next of four
        // walking frames, so the column does not move in lockstep.
        for (var i = 0; i < count; i++)
            Scaled(c, x + i * 44, y - 60 - (i % 2) * 10, 0.7f, cv => FigureDrawer.Draw(cv, HeroLooks.For("Soldier", team), Pose.Of(Motion.Walk, i % 4)));
    }

    /// <summary>
    /// The curve's control point lies halfway across and 70 above the higher end, so the arrow bows
    /// upward whichever way it runs.
    /// </summary>
    static void DragArrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var paint = new SKPaint { Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 14, IsAntialias = true, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([26, 14], 0) };
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        path.QuadTo((x0 + x1) / 2, Math.Min(y0, y1) - 70, x1, y1);
        c.DrawPath(path, paint);
        // A quadratic curve arrives along the line from its control point to its end, and the head
        // takes that angle. From (150, 190) to (470, 170) the control point is (310, 100), giving
        // atan2(70, 160), about 24 degrees downward.
        var a = MathF.Atan2(y1 - (Math.Min(y0, y1) - 70), x1 - (x0 + x1) / 2);
        // The tip lies 26 beyond the curve's end and the two barbs 22 from it, turned 2.2 radians
        // (about 126 degrees) to each side, so the head covers the end of the dashes.
        Ink.Shape(c, Ink.Poly(x1 + 26 * MathF.Cos(a), y1 + 26 * MathF.Sin(a), x1 + 22 * MathF.Cos(a + 2.2f), y1 + 22 * MathF.Sin(a + 2.2f), x1 + 22 * MathF.Cos(a - 2.2f), y1 + 22 * MathF.Sin(a - 2.2f)), Gold, 2);
        // The pointing finger at the start of the drag.
        Ink.Circle(c, x0, y0, 20, Ink.Alpha(SKColors.White, 220), 3);
        Ink.Circle(c, x0, y0, 32, Ink.Alpha(SKColors.White, 70), 0);
    }

    static void Burst(SKCanvas c, float x, float y, float r)
    {
        Ink.Glow(c, x, y, r * 1.4f, Ink.Alpha(Gold, 150));
        Ink.Shape(c, Ink.Star(x, y, r, r * 0.45f, 10), Ink.Hex("#FFE27A"), 2, Ink.Hex("#C98A2A"));
    }

    static void Glow(SKCanvas c, float x, float y, float r) => Ink.Glow(c, x, y, r, Ink.Alpha(Gold, 110));

    static void Stars(SKCanvas c, float cx, float y, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Centres the row on cx: four stars sit at -69, -23, 23 and 69. The 2f matters, since
            // integer division would push an even row 23 to the right.
            var x = cx + (i - (count - 1) / 2f) * 46;
            Ink.Shape(c, Ink.Star(x, y, 20, 9, 5), Ink.Hex("#FFD84A"), 1.6f, Ink.Hex("#B07A1A"));
        }
    }

    /// <summary>
    /// (x, y) is the middle of the seam between lid and body; the chest spans 74 to each side, 50
    /// up and 68 down.
    /// </summary>
    static void Chest(SKCanvas c, float x, float y, SKColor metal)
    {
        Ink.GroundShadow(c, x, y + 70, 70, 12, 90);
        Ink.RoundRect(c, new SKRect(x - 70, y - 10, x + 70, y + 68), 8, Ink.Hex("#8A5A30"), 2);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(x - 70, y - 50, x + 70, y), 30, 30);
        Ink.Shaded(c, lid, Ink.Hex("#A0703A"), 2);
        // The band overlaps both lid and body and hides their seam, and the lock has to follow it
        // to lie on top.
        Ink.RoundRect(c, new SKRect(x - 74, y - 14, x + 74, y + 2), 4, metal, 1.5f);
        Ink.RoundRect(c, new SKRect(x - 12, y - 14, x + 12, y + 22), 4, metal, 1.5f);
        Ink.Glow(c, x, y - 30, 50, Ink.Alpha(Gold, 60));
    }

    static void Podium(SKCanvas c)
    {
        var steps = new (float X, float Height, SKColor Color, string Job)[]
        {
            (320, 130, Ink.Hex("#E6C25A"), "Knight"), (170, 90, Ink.Hex("#C0C8D2"), "Archer"), (470, 60, Ink.Hex("#C98A5A"), "Mage"),
        };
        foreach (var (x, height, color, job) in steps)
        {
            Ink.RoundRect(c, new SKRect(x - 70, 300 - height, x + 70, 300), 6, color, 2);
            // The offsets are half and all of 100 × 1.5, so the point (50, 100) of the figure's
            // drawing meets the middle of the step's top. For the step 130 high, the figure's y is
            // 300 - 130 - 150 = 20. A new scale needs new offsets.
            Figure(c, job, Blue, x - 75, 300 - height - 150, 1.5f);
        }
        Stars(c, 320, 40, 1);
    }

    /// <summary>
    /// (x, y) is the top of the pole; the cloth hangs to its right, with a notch 16 deep in the
    /// lower edge.
    /// </summary>
    static void Banner(SKCanvas c, float x, float y)
    {
        Ink.Stick(c, x, y, x, y + 160, Ink.Hex("#5A3E2A"), 6);
        Ink.Shaded(c, Ink.Poly(x, y + 4, x + 90, y + 4, x + 90, y + 90, x + 45, y + 74, x, y + 90), Blue, 2);
        Ink.Shape(c, Ink.Star(x + 45, y + 40, 20, 9, 5), Gold, 1);
    }

    static void AreaMap(SKCanvas c)
    {
        c.DrawColor(Ink.Hex("#E8D8B0"));
        var rnd = new Random(11);
        for (var i = 0; i < 20; i++)
            Ink.Circle(c, rnd.Next(W), rnd.Next(H), 10 + rnd.Next(20), Ink.Alpha(Ink.Hex("#7AA65A"), 140), 0);
        // The order is the route: each block is joined to the one before it.
        var blocks = new (float X, float Y)[] { (80, 240), (200, 160), (330, 210), (450, 120), (560, 190) };
        using (var paint = new SKPaint { Color = Ink.Hex("#8A6A4A"), Style = SKPaintStyle.Stroke, StrokeWidth = 8, IsAntialias = true, PathEffect = SKPathEffect.CreateDash([16, 10], 0) })
        {
            for (var i = 1; i < blocks.Length; i++)
                c.DrawLine(blocks[i - 1].X, blocks[i - 1].Y, blocks[i].X, blocks[i].Y, paint);
        }
        // Painted after the dashed lines, so the ovals hide where these meet.
        foreach (var (x, y) in blocks)
        {
            Ink.Oval(c, new SKRect(x - 34, y - 18, x + 34, y + 18), Ink.Hex("#C9A86A"), 2);
            Ink.Circle(c, x, y, 10, Ink.Hex("#6A4A2A"), 1);
        }
        Figure(c, "Lord", Blue, 160, 60, 0.9f);
        // Placed by eye of the route's fourth block: the village's foot lands near (455, 99), just
        // above the block at (450, 120), so moving the block means moving this too.
        Fort(c, "village", 2, SKColors.Gray, 410, 20, 0.9f);
    }

    static void Starburst(SKCanvas c, int w, int h)
    {
        var (cx, cy) = (w / 2f, h / 2f);
        Ink.Glow(c, cx, cy, h * 0.55f, Ink.Alpha(Gold, 150));
        // The outer radius is 0.48 of the height, 124.8 of 260, which keeps the points inside the
        // canvas.
        Ink.Shape(c, Ink.Star(cx, cy, h * 0.48f, h * 0.3f, 16), Ink.Hex("#FFD84A"), 3, Ink.Hex("#B07A1A"));
        // Painted last as a plain band across the middle, leaving a calm ground for the word.
        Ink.RoundRect(c, new SKRect(30, cy - 42, w - 30, cy + 42), 20, Ink.Hex("#C2453A"), 3);
    }

    static void Laurel(SKCanvas c, int w, int h)
    {
        var (cx, cy) = (w / 2f, h / 2f);
        Ink.Glow(c, cx, cy, h * 0.55f, Ink.Alpha(Gold, 120));
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 7; i++)
            {
                // With y pointing down, a quarter turn is the bottom of the wreath. The leaves
                // climb from 0.35 to 2.15 radians away from it on each side, about 20 to 123
                // degrees, which leaves the top open for the crown.
                var a = MathF.PI / 2 + side * (0.35f + i * 0.3f);
                // The factor 1.6 stretches the wreath sideways to suit the wide emblem; the leaves
                // themselves are not turned.
                var (x, y) = (cx + MathF.Cos(a) * h * 0.42f * 1.6f, cy + MathF.Sin(a) * h * 0.42f);
                Ink.Oval(c, new SKRect(x - 18, y - 9, x + 18, y + 9), Ink.Hex("#6AA64A"), 1.5f);
            }
        }
        // The crown's heights, 20 to 60, are fixed numbers while the rest follows h, so another
        // emblem height needs them adjusted.
        Ink.Shape(c, Ink.Poly(cx - 50, 60, cx - 30, 20, cx, 50, cx + 30, 20, cx + 50, 60), Ink.Hex("#FFD84A"), 2, Ink.Hex("#B07A1A"));
        Ink.RoundRect(c, new SKRect(30, cy - 42, w - 30, cy + 42), 20, Ink.Hex("#3C6FB4"), 3);
    }
}
