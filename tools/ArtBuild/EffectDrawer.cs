/*
 * Paints effect pictures straight onto the caller's canvas at fixed coordinates; only Flame takes
 * its place and size from its arguments. The methods neither call one another nor share state, so
 * the order of painting inside a method alone decides which layer covers which. Where there is a
 * frame argument, size, opacity, position or scatter is worked out from it alone, so a frame can
 * be redrawn by itself in any order.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>Projectiles and skill effects in a 100×100 box: arrows, bolts, slashes, areas, bursts, fire and auras.</summary>
internal static class EffectDrawer
{
    /// <summary>
    /// The w argument is half the base width: the base runs from x - w to x + w. The control points
    /// at 1.2 w bulge the sides only to about 1.03 w, because a quadratic curve does not reach its
    /// control point.
    /// </summary>
    public static void Flame(SKCanvas c, float x, float baseY, float w, float h)
    {
        using var outer = new SKPath();
        outer.MoveTo(x - w, baseY);
        outer.QuadTo(x - w * 1.2f, baseY - h * 0.5f, x, baseY - h);
        outer.QuadTo(x + w * 1.2f, baseY - h * 0.5f, x + w, baseY);
        outer.Close();
        Ink.Shape(c, outer, Ink.Hex("#F0663A"), 0.6f, Ink.Hex("#B03A1A"));
        using var inner = new SKPath();
        inner.MoveTo(x - w * 0.5f, baseY);
        inner.QuadTo(x - w * 0.6f, baseY - h * 0.35f, x, baseY - h * 0.6f);
        inner.QuadTo(x + w * 0.6f, baseY - h * 0.35f, x + w * 0.5f, baseY);
        inner.Close();
        Ink.Fill(c, inner, Ink.Hex("#FFD24A"));
    }

    /// <summary>
    /// The fletching starts at x 10 and the tip is at x 94, so the arrow points right. Head and
    /// fletching are painted after the shaft to cover its ends.
    /// </summary>
    public static void Arrow(SKCanvas c)
    {
        Ink.Stick(c, 14, 50, 80, 50, Ink.Hex("#9A6A3E"), 3);
        Ink.Shaded(c, Ink.Poly(78, 43, 94, 50, 78, 57), Ink.Hex("#C9D1DC"), 0.7f);
        Ink.Shape(c, Ink.Poly(10, 44, 22, 50, 10, 56, 16, 50), Ink.Hex("#F4EBD9"), 0.6f);
    }

    public static void Bolt(SKCanvas c, SKColor color)
    {
        Ink.Glow(c, 56, 50, 26, Ink.Alpha(color, 120));
        using var tail = new SKPath();
        tail.MoveTo(10, 50);
        tail.LineTo(56, 38);
        tail.LineTo(56, 62);
        tail.Close();
        Ink.Fill(c, tail, Ink.Alpha(color, 110));
        Ink.Circle(c, 60, 50, 14, color, 0.6f);
        Ink.Dot(c, 56, 45, 5, Ink.Alpha(SKColors.White, 200));
    }

    public static void Rock(SKCanvas c)
    {
        Ink.Shaded(c, Ink.Poly(30, 40, 56, 28, 76, 40, 72, 66, 46, 74, 26, 62), Ink.Hex("#8A8078"));
    }

    public static void Slash(SKCanvas c, int frame, SKColor color)
    {
        // Skia measures arc angles in degrees clockwise from the right, so -80 starts just past
        // the top and the sweep runs down the right side: 60, 110 and 160 degrees for frames 0 to
        // 2. The white core fades by 50 a frame, and frames 0 to 4 keep its opacity within a byte
        // (230 down to 30).
        var sweep = 60 + frame * 50;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(14, 14, 86, 86), -80, sweep);
        Ink.Stroke(c, arc, Ink.Alpha(color, 90), 16);
        Ink.Stroke(c, arc, Ink.Alpha(SKColors.White, (byte)(230 - frame * 50)), 6);
    }

    public static void Area(SKCanvas c, SKColor color)
    {
        // Both ovals are centred on (50, 50) and wider than high, 92 by 52 and 52 by 26, so the
        // ring reads as lying on the ground.
        using var ring = new SKPath();
        ring.AddOval(new SKRect(4, 24, 96, 76));
        Ink.Fill(c, ring, Ink.Alpha(color, 60));
        Ink.Stroke(c, ring, Ink.Alpha(color, 220), 3);
        using var inner = new SKPath();
        inner.AddOval(new SKRect(24, 37, 76, 63));
        Ink.Stroke(c, inner, Ink.Alpha(color, 120), 2);
    }

    public static void Burst(SKCanvas c, int frame, SKColor color)
    {
        // The burst grows as it fades: frame 0 has r 14 and opacity 240, frame 2 has r 34 and
        // opacity 150. Frames 0 to 5 keep the opacity within a byte.
        var r = 14 + frame * 10;
        var a = (byte)(240 - frame * 45);
        Ink.Glow(c, 50, 50, r + 8, Ink.Alpha(color, (byte)(a / 2)));
        Ink.Fill(c, Ink.Star(50, 50, r + 10, r * 0.55f, 8, frame * 0.3f), Ink.Alpha(color, a));
        Ink.Dot(c, 50, 50, r * 0.45f, Ink.Alpha(SKColors.White, a));
    }

    public static void Sparkle(SKCanvas c, int frame, SKColor color)
    {
        // Seeding by frame gives a frame the same stars on each run, while the next frame gets a
        // new scatter instead of moving the old one.
        var rnd = new Random(5200 + frame);
        for (var i = 0; i < 6; i++)
        {
            var x = 20 + (float)rnd.NextDouble() * 60;
            var y = 80 - (float)rnd.NextDouble() * 50 - frame * 8;
            Ink.Fill(c, Ink.Star(x, y, 7, 2, 4), Ink.Alpha(color, 230));
        }
    }

    public static void Aura(SKCanvas c, int frame, SKColor color)
    {
        Ink.Glow(c, 50, 70, 34 + frame * 3, Ink.Alpha(color, 70));
        for (var i = 0; i < 4; i++)
        {
            var x = 26 + i * 16;
            // The remainder sends a streak back to the bottom once it has climbed 50. For i = 3
            // the offset is 39 in frame 0 and 56 % 50 = 6 in frame 1, so y goes from 41 to 74.
            var y = 80 - ((i * 13 + frame * 17) % 50);
            Ink.Line(c, x, y, x, y - 12, Ink.Alpha(color, 200), 3);
        }
    }

    public static void Smoke(SKCanvas c, int frame)
    {
        for (var i = 0; i < 3; i++)
            Ink.Glow(c, 36 + i * 14, 60 - frame * 8 - i * 5, 12 + frame * 3, Ink.Alpha(Ink.Hex("#8A8490"), (byte)(160 - frame * 40)));
    }

    public static void Lightning(SKCanvas c, int frame)
    {
        var rnd = new Random(5300 + frame);
        using var p = new SKPath();
        var x = 50f;
        p.MoveTo(x, 0);
        for (var y = 12; y <= 90; y += 12)
        {
            // The offsets add up, so the bolt wanders from its last point rather than jittering
            // about x 50. The loop makes seven steps and ends at y 84.
            x += (float)(rnd.NextDouble() * 24 - 12);
            p.LineTo(x, y);
        }
        Ink.Stroke(c, p, Ink.Alpha(Ink.Hex("#FFE84A"), 120), 10);
        Ink.Stroke(c, p, Ink.Hex("#FFFBE0"), 3.5f);
    }

    public static void Snow(SKCanvas c, int frame)
    {
        var rnd = new Random(5400 + frame);
        for (var i = 0; i < 10; i++)
        {
            var x = 10 + (float)rnd.NextDouble() * 80;
            var y = 10 + (float)rnd.NextDouble() * 80;
            Ink.Fill(c, Ink.Star(x, y, 5, 1.5f, 6, frame * 0.4f), Ink.Alpha(Ink.Hex("#E6F4FF"), 230));
        }
        Ink.Glow(c, 50, 50, 36, Ink.Alpha(Ink.Hex("#8FD3FF"), 50));
    }

    /// <summary>
    /// A soldier's morale pennant, drawn light so the owner's colour tints it: level 0 hangs limp low on the pole,
    /// 1 flies at half height, 2 flies high with a star. The front shows the emblem; the back the plain reverse.
    /// </summary>
    public static void Morale(SKCanvas c, bool front, int level)
    {
        var outline = Ink.Hex("#2A2630");
        var cloth = front ? Ink.Hex("#F4F1EA") : Ink.Hex("#C9C4BA");
        // The pole is drawn twice, 7 wide in dark and then 3.5 wide in wood, which leaves a dark
        // rim of 1.75 on either side.
        Ink.Line(c, 30, 94, 30, 8, outline, 7);
        Ink.Line(c, 30, 94, 30, 8, Ink.Hex("#D8C8A0"), 3.5f);
        Ink.Dot(c, 30, 8, 5, Ink.Hex("#FFD84A"));
        using var flag = new SKPath();
        switch (level)
        {
            case 0:
                flag.MoveTo(32, 50);
                flag.CubicTo(44, 56, 48, 70, 44, 88);
                flag.CubicTo(40, 80, 36, 74, 32, 74);
                break;
            case 1:
                flag.MoveTo(32, 32);
                flag.CubicTo(52, 28, 64, 42, 80, 40);
                flag.CubicTo(72, 52, 64, 62, 54, 60);
                flag.CubicTo(46, 58, 40, 62, 32, 64);
                break;
            default:
                flag.MoveTo(32, 12);
                flag.CubicTo(52, 4, 72, 20, 96, 12);
                flag.CubicTo(88, 28, 90, 40, 96, 50);
                flag.CubicTo(72, 58, 52, 42, 32, 50);
                break;
        }
        // Closing adds the straight edge along the pole at x 32, so the stroke below outlines the
        // cloth all round.
        flag.Close();
        Ink.Fill(c, flag, cloth);
        Ink.Stroke(c, flag, outline, 3);
        if (front && level >= 2)
            Ink.Fill(c, Ink.Star(60, 30, 11, 5, 5, -0.3f), Ink.Hex("#FFFFFF"));
        else if (front && level == 1)
            Ink.Dot(c, 52, 46, 5, Ink.Hex("#FFFFFF"));
    }
}
