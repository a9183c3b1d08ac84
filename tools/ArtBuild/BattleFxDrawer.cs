using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The pictures of running buffs and of skills being cast, in a 100×100 box, three frames each (0 to 2) so that they
/// shimmer or turn: rings under a hero's feet, marks over the head, veils around the body, fort marks, casting circles
/// and the strikes of the zone skills.
/// </summary>
internal static class BattleFxDrawer
{
    public const int Frames = 3;

    /// <summary>Buff pictures by the name the battle asks for ("fxb_{name}_{frame}").</summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas, int>> Buffs = new Dictionary<string, Action<SKCanvas, int>>
    {
        ["slow"] = Slow,
        ["stealth"] = Stealth,
        ["avoid"] = Avoid,
        ["invincible"] = Invincible,
        ["attack"] = Attack,
        ["fast"] = Fast,
        ["magicguard"] = MagicGuard,
        ["stun"] = Stun,
        ["attention"] = Attention,
        ["focus"] = Focus,
        ["eye"] = Eye,
        ["guardup"] = (c, f) => GuardMark(c, f, true),
        ["guarddown"] = (c, f) => GuardMark(c, f, false),
        ["morale"] = Morale,
        ["vitality"] = Vitality,
        ["rebuild"] = Rebuild,
        ["wall"] = Wall,
        ["smoke"] = SignalSmoke,
    };

    /// <summary>Skill pictures by the name the battle asks for ("fxs_{name}_{frame}").</summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas, int>> Skills = new Dictionary<string, Action<SKCanvas, int>>
    {
        ["cast_storm"] = (c, f) => CastCircle(c, f, Ink.Hex("#B49CFF"), 6),
        ["cast_frost"] = (c, f) => CastCircle(c, f, Ink.Hex("#9EE6FF"), 8),
        ["cast_wind"] = (c, f) => CastCircle(c, f, Ink.Hex("#9CFFB4"), 5),
        ["cast_chaos"] = (c, f) => CastCircle(c, f, Ink.Hex("#FF8A7A"), 7),
        ["arrows"] = Arrows,
        ["dust"] = Dust,
        ["bash"] = Bash,
        ["shout"] = Shout,
        ["chaos"] = Chaos,
        ["guard"] = Guard,
        ["rob"] = Rob,
        ["cardbreak"] = CardBreak,
        ["veil"] = Veil,
    };

    static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    // Blue coils under the feet with drops sinking: the hero drags.
    static void Slow(SKCanvas c, int f)
    {
        var blue = Ink.Hex("#5AA8FF");
        for (var k = 0; k < 3; k++)
        {
            using var ring = Ellipse(50, 74, 40 - k * 11, 14 - k * 4);
            Ink.Stroke(c, ring, Ink.Alpha(blue, (byte)(200 - k * 40)), 4);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = 30 + i * 20;
            var y = 30 + (i * 11 + f * 9) % 30;
            Ink.Fill(c, Ink.Poly(x - 5, y, x + 5, y, x, y + 10), Ink.Alpha(blue, 220));
        }
    }

    // A grey veil of smoke wrapping the body.
    static void Stealth(SKCanvas c, int f)
    {
        var grey = Ink.Hex("#B8B4C8");
        for (var i = 0; i < 6; i++)
        {
            var a = f * 0.5f + i * MathF.Tau / 6;
            Ink.Glow(c, 50 + MathF.Cos(a) * 28, 55 + MathF.Sin(a) * 22, 14, Ink.Alpha(grey, 130));
        }
        Ink.Glow(c, 50, 55, 20, Ink.Alpha(Ink.Hex("#6A6680"), 70));
    }

    // White gusts circling the body: hits go past.
    static void Avoid(SKCanvas c, int f)
    {
        for (var k = 0; k < 3; k++)
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(12 + k * 6, 18 + k * 8, 88 - k * 6, 86 - k * 4), f * 40 + k * 120, 110);
            Ink.Stroke(c, arc, Ink.Alpha(Ink.Hex("#6FD8FF"), 110), 9);
            Ink.Stroke(c, arc, Ink.Alpha(SKColors.White, 230), 3);
        }
    }

    // A golden bubble with a shining rim.
    static void Invincible(SKCanvas c, int f)
    {
        var gold = Ink.Hex("#FFD24A");
        using var bubble = Ellipse(50, 52, 42, 46);
        Ink.Fill(c, bubble, Ink.Alpha(gold, 45));
        Ink.Stroke(c, bubble, Ink.Alpha(gold, 220), 4);
        using var shine = new SKPath();
        shine.AddArc(new SKRect(18, 14, 82, 90), 200 + f * 12, 50);
        Ink.Stroke(c, shine, Ink.Alpha(SKColors.White, 230), 5);
        Ink.Fill(c, Ink.Star(76, 24 + f * 3, 7, 2, 4), Ink.Alpha(SKColors.White, 240));
    }

    // A red sword pointing up in a glow: hits land harder.
    static void Attack(SKCanvas c, int f)
    {
        var red = Ink.Hex("#FF5A3C");
        Ink.Glow(c, 50, 50, 30 + f * 3, Ink.Alpha(red, 110));
        Ink.Shaded(c, Ink.Poly(46, 70, 46, 24, 50, 12, 54, 24, 54, 70), Ink.Hex("#E8ECF2"), 0.8f);
        Ink.Shaded(c, Ink.Poly(34, 70, 66, 70, 66, 76, 34, 76), Ink.Hex("#D8A23A"), 0.8f);
        Ink.Stick(c, 50, 76, 50, 90, Ink.Hex("#7A4A2A"), 6);
        Ink.Fill(c, Ink.Poly(20, 46, 28, 34, 36, 46), Ink.Alpha(red, 230));
        Ink.Fill(c, Ink.Poly(64, 46, 72, 34, 80, 46), Ink.Alpha(red, 230));
    }

    // Green streaks behind the feet: the hero runs.
    static void Fast(SKCanvas c, int f)
    {
        var green = Ink.Hex("#7CFF9A");
        for (var i = 0; i < 4; i++)
        {
            var y = 40 + i * 12;
            var x0 = 8 + (i * 17 + f * 14) % 24;
            Ink.Line(c, x0, y, x0 + 44 - i * 4, y, Ink.Alpha(green, 200), 5);
        }
        Ink.Fill(c, Ink.Poly(66, 40, 92, 56, 66, 72, 74, 56), Ink.Alpha(green, 230));
    }

    // A violet hexagon barrier: magic is kept out.
    static void MagicGuard(SKCanvas c, int f)
    {
        var violet = Ink.Hex("#B070FF");
        using var hex = new SKPath();
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 6 + i * MathF.Tau / 6 + f * 0.08f;
            var (x, y) = (50 + MathF.Cos(a) * 42, 52 + MathF.Sin(a) * 44);
            if (i == 0)
                hex.MoveTo(x, y);
            else
                hex.LineTo(x, y);
        }
        hex.Close();
        Ink.Fill(c, hex, Ink.Alpha(violet, 50));
        Ink.Stroke(c, hex, Ink.Alpha(violet, 220), 4);
        Ink.Fill(c, Ink.Star(50, 52, 12, 5, 6, f * 0.3f), Ink.Alpha(SKColors.White, 200));
    }

    // Yellow stars circling over the head.
    static void Stun(SKCanvas c, int f)
    {
        using var orbit = Ellipse(50, 50, 36, 12);
        Ink.Stroke(c, orbit, Ink.Alpha(Ink.Hex("#FFF0A0"), 120), 2);
        for (var i = 0; i < 3; i++)
        {
            var a = f * MathF.Tau / 9 + i * MathF.Tau / 3;
            Ink.Shape(c, Ink.Star(50 + MathF.Cos(a) * 36, 50 + MathF.Sin(a) * 12, 11, 5, 5), Ink.Hex("#FFD83A"), 0.8f);
        }
    }

    // A red exclamation mark: the hero is marked out.
    static void Attention(SKCanvas c, int f)
    {
        var red = Ink.Hex("#FF4A3A");
        Ink.Glow(c, 50, 50, 30, Ink.Alpha(red, (byte)(90 + f * 30)));
        Ink.Shape(c, Ink.Poly(42, 14, 58, 14, 54, 62, 46, 62), red, 1);
        Ink.Circle(c, 50, 76, 8, red, 1);
    }

    // Narrowing blue rings: the hero takes aim.
    static void Focus(SKCanvas c, int f)
    {
        var blue = Ink.Hex("#6AC8FF");
        for (var k = 0; k < 3; k++)
        {
            var r = 40 - ((k * 13 + f * 5) % 36);
            using var ring = Ellipse(50, 50, r, r);
            Ink.Stroke(c, ring, Ink.Alpha(blue, (byte)(120 + k * 40)), 3);
        }
        Ink.Line(c, 50, 6, 50, 26, blue, 3);
        Ink.Line(c, 50, 74, 50, 94, blue, 3);
        Ink.Line(c, 6, 50, 26, 50, blue, 3);
        Ink.Line(c, 74, 50, 94, 50, blue, 3);
    }

    // An open eye: the hero sees far.
    static void Eye(SKCanvas c, int f)
    {
        using var lid = new SKPath();
        lid.MoveTo(8, 50);
        lid.QuadTo(50, 14 - f * 2, 92, 50);
        lid.QuadTo(50, 86 + f * 2, 8, 50);
        lid.Close();
        Ink.Shape(c, lid, Ink.Hex("#F6F2E6"), 1, Ink.Hex("#2E6A8A"));
        Ink.Circle(c, 50, 50, 16, Ink.Hex("#3A9AD0"), 1);
        Ink.Dot(c, 50, 50, 7, Ink.Hex("#10202A"));
        Ink.Dot(c, 45, 45, 3, SKColors.White);
    }

    // A shield with an arrow up (blue) or a cracked shield with an arrow down (red).
    static void GuardMark(SKCanvas c, int f, bool up)
    {
        var colour = up ? Ink.Hex("#4A8AE8") : Ink.Hex("#C84A4A");
        using var shield = Ink.Shield(22, 14, 70, 84);
        Ink.Shaded(c, shield, colour, 1);
        if (!up)
            Ink.Line(c, 40, 20, 50, 46, Ink.Hex("#2A1A1A"), 3);
        var y = up ? 50 - f * 4 : 42 + f * 4;
        var tip = up ? y - 20 : y + 20;
        Ink.Stick(c, 82, up ? y + 14 : y - 14, 82, y, SKColors.White, 6);
        Ink.Shape(c, Ink.Poly(72, y, 92, y, 82, tip), up ? Ink.Hex("#7CFF9A") : Ink.Hex("#FF7A5A"), 0.8f);
    }

    // A flame on a pennant: the soldiers' spirit stays up.
    static void Morale(SKCanvas c, int f)
    {
        Ink.Stick(c, 30, 14, 30, 90, Ink.Hex("#7A4A2A"), 5);
        Ink.Shaded(c, Ink.Poly(32, 16, 80, 26 + f * 2, 32, 44), Ink.Hex("#E84A3A"), 0.8f);
        EffectDrawer.Flame(c, 62, 86, 14 - f, 34 + f * 4);
    }

    // A heart with a plus: more hit points.
    static void Vitality(SKCanvas c, int f)
    {
        var s = 1 + f * 0.04f;
        using var heart = new SKPath();
        heart.MoveTo(50, 82 * s - 2);
        heart.CubicTo(10, 54, 16, 18, 50, 36);
        heart.CubicTo(84, 18, 90, 54, 50, 82 * s - 2);
        heart.Close();
        Ink.Shaded(c, heart, Ink.Hex("#F0506A"), 1);
        Ink.Line(c, 50, 44, 50, 64, SKColors.White, 6);
        Ink.Line(c, 40, 54, 60, 54, SKColors.White, 6);
    }

    // A hammer striking with sparks: the fort is rebuilt.
    static void Rebuild(SKCanvas c, int f)
    {
        c.Save();
        c.RotateDegrees(-30 + f * 18, 50, 70);
        Ink.Stick(c, 50, 88, 50, 36, Ink.Hex("#8A5A32"), 8);
        Ink.Shaded(c, Ink.Poly(30, 22, 70, 22, 70, 40, 30, 40), Ink.Hex("#9AA4B0"), 1);
        c.Restore();
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + f;
            Ink.Fill(c, Ink.Star(50 + MathF.Cos(a) * (18 + f * 8), 30 + MathF.Sin(a) * (12 + f * 5), 6, 2, 4), Ink.Alpha(Ink.Hex("#FFD24A"), 230));
        }
    }

    // Glowing stones in a ring: the fort is walled.
    // A low stone wall round the fort: one unbroken course along the ring with merlons standing on it, over a glow.
    static void Wall(SKCanvas c, int f)
    {
        var glow = Ink.Hex("#8FD3FF");
        var stone = Ink.Hex("#A8A098");
        using var ring = Ellipse(50, 60, 44, 26);
        Ink.Stroke(c, ring, Ink.Alpha(glow, (byte)(80 + f * 30)), 14);
        Ink.Stroke(c, ring, Ink.Dark(stone, 0.55f), 8.5f);
        Ink.Stroke(c, ring, stone, 6);
        using var top = Ellipse(50, 58.5f, 44, 26);
        Ink.Stroke(c, top, Ink.Light(stone, 0.3f), 1.6f);
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16;
            var (x, y) = (50 + MathF.Cos(a) * 44, 60 + MathF.Sin(a) * 26);
            Ink.Shaded(c, Ink.Poly(x - 3.2f, y - 7, x + 3.2f, y - 7, x + 3.2f, y - 1.5f, x - 3.2f, y - 1.5f), stone, 0.7f);
        }
    }

    // A tall column of smoke from a signal fire.
    static void SignalSmoke(SKCanvas c, int f)
    {
        EffectDrawer.Flame(c, 50, 92, 12, 24);
        for (var i = 0; i < 5; i++)
        {
            var y = 74 - i * 15 - f * 4;
            Ink.Glow(c, 50 + MathF.Sin(i * 1.3f + f) * 8, y, 10 + i * 2.5f, Ink.Alpha(Ink.Hex("#E8E4DA"), (byte)(200 - i * 25)));
        }
    }

    // A circle of runes turning under the caster.
    static void CastCircle(SKCanvas c, int f, SKColor colour, int runes)
    {
        using var outer = Ellipse(50, 50, 46, 46);
        using var inner = Ellipse(50, 50, 34, 34);
        Ink.Fill(c, outer, Ink.Alpha(colour, 40));
        Ink.Stroke(c, outer, Ink.Alpha(colour, 230), 3);
        Ink.Stroke(c, inner, Ink.Alpha(colour, 180), 2);
        var turn = f * MathF.Tau / (runes * Frames);
        Ink.Stroke(c, Ink.Star(50, 50, 34, 34, runes, turn), Ink.Alpha(colour, 160), 2);
        for (var i = 0; i < runes; i++)
        {
            var a = turn + i * MathF.Tau / runes;
            var (x, y) = (50 + MathF.Cos(a) * 40, 50 + MathF.Sin(a) * 40);
            Ink.Fill(c, Ink.Poly(x, y - 4, x + 3, y, x, y + 4, x - 3, y), Ink.Alpha(SKColors.White, 230));
        }
        Ink.Glow(c, 50, 50, 14, Ink.Alpha(colour, 120));
    }

    // A volley of arrows coming down at a slant.
    static void Arrows(SKCanvas c, int f)
    {
        var rnd = new Random(6100);
        for (var i = 0; i < 7; i++)
        {
            var x = 14 + (float)rnd.NextDouble() * 66;
            var y = 10 + (float)rnd.NextDouble() * 30 + f * 14;
            Ink.Stick(c, x, y, x + 12, y + 26, Ink.Hex("#9A6A3E"), 2.5f);
            Ink.Fill(c, Ink.Poly(x + 9, y + 26, x + 17, y + 36, x + 15, y + 22), Ink.Hex("#C9D1DC"));
            Ink.Fill(c, Ink.Poly(x - 3, y - 2, x + 2, y + 6, x + 4, y - 4), Ink.Hex("#F4EBD9"));
        }
        using var ground = Ellipse(50, 86, 40, 9);
        Ink.Fill(c, ground, Ink.Alpha(Ink.Hex("#3A2A1A"), 60));
    }

    // A whirl of dust rising.
    static void Dust(SKCanvas c, int f)
    {
        var sand = Ink.Hex("#D8C090");
        for (var i = 0; i < 5; i++)
        {
            var y = 82 - i * 15;
            var rx = 14 + i * 7;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(50 - rx, y - 6, 50 + rx, y + 6), f * 60 + i * 70, 240);
            Ink.Stroke(c, arc, Ink.Alpha(sand, (byte)(220 - i * 25)), 5);
        }
        for (var i = 0; i < 6; i++)
            Ink.Dot(c, 20 + (i * 23 + f * 9) % 60, 20 + (i * 31) % 60, 3, Ink.Alpha(Ink.Hex("#8A7050"), 200));
    }

    // A ground crack with a shock ring where the sword came down.
    static void Bash(SKCanvas c, int f)
    {
        var r = 18 + f * 12;
        using var ring = Ellipse(50, 64, r * 1.6f, r * 0.6f);
        Ink.Stroke(c, ring, Ink.Alpha(Ink.Hex("#FFE8A0"), (byte)(230 - f * 50)), 5);
        Ink.Fill(c, Ink.Star(50, 50, 30 - f * 4, 10, 8, f * 0.2f), Ink.Alpha(SKColors.White, (byte)(220 - f * 50)));
        Ink.Line(c, 50, 64, 30, 76, Ink.Hex("#3A2A1A"), 3);
        Ink.Line(c, 50, 64, 72, 80, Ink.Hex("#3A2A1A"), 3);
    }

    // A war horn's rings spreading from a banner.
    static void Shout(SKCanvas c, int f)
    {
        for (var k = 0; k < 3; k++)
        {
            var r = 16 + ((k * 12 + f * 8) % 36);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(50 - r, 44 - r * 0.8f, 50 + r, 44 + r * 0.8f), 200, 140);
            Ink.Stroke(c, arc, Ink.Alpha(Ink.Hex("#FFB03A"), (byte)(230 - k * 50)), 5);
        }
        Ink.Stick(c, 50, 40, 50, 94, Ink.Hex("#7A4A2A"), 5);
        Ink.Shaded(c, Ink.Poly(52, 42, 84, 50 + f * 2, 52, 64), Ink.Hex("#E8A03A"), 0.8f);
    }

    // Red spirals: the fort's soldiers run out in confusion.
    static void Chaos(SKCanvas c, int f)
    {
        var red = Ink.Hex("#FF6A5A");
        for (var i = 0; i < 3; i++)
        {
            using var swirl = new SKPath();
            var (cx, cy) = (26 + i * 24, 40 + (i % 2) * 16);
            for (var t = 0; t <= 24; t++)
            {
                var a = t * 0.5f + f + i;
                var rr = t * 0.7f;
                var (x, y) = (cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
                if (t == 0)
                    swirl.MoveTo(x, y);
                else
                    swirl.LineTo(x, y);
            }
            Ink.Stroke(c, swirl, Ink.Alpha(red, 230), 3);
        }
    }

    // A blue shield raised with a flash: the knight takes the blow.
    static void Guard(SKCanvas c, int f)
    {
        Ink.Glow(c, 50, 50, 30 + f * 5, Ink.Alpha(Ink.Hex("#8FD3FF"), (byte)(140 - f * 30)));
        using var shield = Ink.Shield(26, 16, 74, 86);
        Ink.Shaded(c, shield, Ink.Hex("#3A72C8"), 1);
        Ink.Fill(c, Ink.Poly(46, 26, 54, 26, 54, 46, 66, 46, 66, 54, 54, 54, 54, 76, 46, 76, 46, 54, 34, 54, 34, 46, 46, 46), Ink.Hex("#F4E8C0"));
        Ink.Fill(c, Ink.Star(70, 22, 10 - f * 2, 3, 4), Ink.Alpha(SKColors.White, 240));
    }

    // A sack with cards flying out of the fort.
    static void Rob(SKCanvas c, int f)
    {
        for (var i = 0; i < 3; i++)
        {
            c.Save();
            var (x, y) = (30 + i * 20, 30 - f * 6 + (i % 2) * 8);
            c.RotateDegrees(-20 + i * 20 + f * 10, x, y);
            Ink.RoundRect(c, new SKRect(x - 8, y - 11, x + 8, y + 11), 2, Ink.Hex("#F4EBD9"), 0.8f);
            Ink.Dot(c, x, y, 3, Ink.Hex("#C84A4A"));
            c.Restore();
        }
        using var sack = new SKPath();
        sack.MoveTo(36, 62);
        sack.QuadTo(20, 92, 50, 92);
        sack.QuadTo(80, 92, 64, 62);
        sack.Close();
        Ink.Shaded(c, sack, Ink.Hex("#8A6A4A"), 1);
        Ink.Line(c, 38, 62, 62, 62, Ink.Hex("#4A3020"), 4);
    }

    // A puff of smoke spreading from the scout: allies fade from sight.
    static void Veil(SKCanvas c, int f)
    {
        var r = 18 + f * 10;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            Ink.Glow(c, 50 + MathF.Cos(a) * r, 58 + MathF.Sin(a) * r * 0.5f, 12, Ink.Alpha(Ink.Hex("#A8A4B8"), (byte)(170 - f * 40)));
        }
    }

    // A robbed hand card cracks down the middle and its halves fly apart in shards.
    static void CardBreak(SKCanvas c, int f)
    {
        var paper = Ink.Hex("#F4EBD9");
        var edge = Ink.Hex("#7A3E8E");
        Ink.Glow(c, 50, 50, 26 + f * 10, Ink.Alpha(Ink.Hex("#C86AE0"), (byte)(150 - f * 45)));
        // The crack runs from the top to the bottom; each half keeps its side of it.
        float[] crack = [52, 14, 46, 30, 55, 44, 45, 58, 54, 72, 48, 86];
        for (var side = -1; side <= 1; side += 2)
        {
            var half = new SKPath();
            var outer = side < 0 ? 28f : 72f;
            half.MoveTo(outer, 14);
            for (var i = 0; i < crack.Length; i += 2)
                half.LineTo(crack[i], crack[i + 1]);
            half.LineTo(outer, 86);
            half.Close();
            c.Save();
            // Each half drifts out and tips about its own middle, staying inside the box.
            c.Translate(f * 5f * side, f * f * 2);
            c.RotateDegrees(f * 6 * side, 50 + side * 11, 50);
            Ink.Shape(c, half, edge, 1.2f);
            using var inner = new SKPath();
            inner.AddRect(new SKRect(side < 0 ? 32 : 50, 18, side < 0 ? 50 : 68, 82));
            c.Save();
            c.ClipPath(half);
            Ink.Fill(c, inner, paper);
            Ink.Dot(c, 50 - side * 2, 42, 8, Ink.Alpha(Ink.Hex("#C84A4A"), (byte)(220 - f * 60)));
            c.Restore();
            c.Restore();
            half.Dispose();
        }
        if (f == 0)
        {
            using var line = new SKPath();
            line.MoveTo(crack[0], crack[1]);
            for (var i = 2; i < crack.Length; i += 2)
                line.LineTo(crack[i], crack[i + 1]);
            Ink.Stroke(c, line, SKColors.White, 3);
            Ink.Fill(c, Ink.Star(50, 44, 12, 4, 4), Ink.Alpha(SKColors.White, 230));
            return;
        }
        // Shards thrown out of the crack, further and fainter on the last frame.
        for (var i = 0; i < 7; i++)
        {
            var a = -MathF.PI / 2 + (i - 3) * 0.55f;
            var d = 14 + f * 14 + (i % 3) * 4;
            var (x, y) = (50 + MathF.Cos(a) * d * (i % 2 == 0 ? 1 : -1), 50 + MathF.Sin(a) * d * 0.9f);
            var size = 4.5f - f;
            Ink.Fill(c, Ink.Poly(x, y - size, x + size, y, x, y + size * 1.4f, x - size * 0.8f, y), Ink.Alpha(i % 2 == 0 ? paper : Ink.Hex("#E2B8F0"), (byte)(255 - f * 60)));
        }
    }
}
