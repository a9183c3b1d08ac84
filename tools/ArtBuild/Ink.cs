using SkiaSharp;
using EngineColor = Engine.Rendering.Color;

namespace ArtBuild;

/// <summary>
/// The one flat style every picture shares: fills with a darker outline of the same hue, a soft shadow under
/// the shape and a light band on top. Colours come from the engine's theme so art and panels match.
/// </summary>
internal static class Ink
{
    public const float Outline = 2.5f;

    public static SKColor From(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Dark(SKColor c, float t = 0.45f) => Mix(c, SKColors.Black, t);

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>A bright colour of a hue in degrees.</summary>
    public static SKColor Hsv(float hue, float saturation = 60, float value = 85) => SKColor.FromHsv(hue % 360, saturation, value);

    static SKPaint FillPaint(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A filled shape with its outline (the fill darkened), scaled by <paramref name="line"/>.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float line = 1f, SKColor? outline = null)
    {
        using (var p = FillPaint(fill))
            c.DrawPath(path, p);
        if (line > 0)
            using (var s = StrokePaint(outline ?? Dark(fill, 0.55f), Outline * line))
                c.DrawPath(path, s);
    }

    /// <summary>A shape with a lighter band over its upper part, clipped to the shape.</summary>
    public static void Shaded(SKCanvas c, SKPath path, SKColor fill, float line = 1f)
    {
        using (var p = FillPaint(fill))
            c.DrawPath(path, p);
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var hi = FillPaint(Alpha(SKColors.White, 60)))
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.38f), hi);
        using (var lo = FillPaint(Alpha(SKColors.Black, 38)))
            c.DrawRect(new SKRect(b.Left, b.Bottom - b.Height * 0.22f, b.Right, b.Bottom), lo);
        c.Restore();
        if (line > 0)
            using (var s = StrokePaint(Dark(fill, 0.55f), Outline * line))
                c.DrawPath(path, s);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var s = StrokePaint(color, width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A stroke drawn twice: a dark outline and the colour on top, so thin parts (staffs, bows) read too.</summary>
    public static void Stick(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        Line(c, x0, y0, x1, y1, Dark(color, 0.6f), width + Outline * 1.6f);
        Line(c, x0, y0, x1, y1, color, width);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var s = StrokePaint(color, width);
        c.DrawPath(path, s);
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = FillPaint(color);
        c.DrawPath(path, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor fill, float line = 1f)
    {
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        Shaded(c, path, fill, line);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor fill)
    {
        using var p = FillPaint(fill);
        c.DrawCircle(x, y, r, p);
    }

    public static void Oval(SKCanvas c, SKRect r, SKColor fill, float line = 1f)
    {
        using var path = new SKPath();
        path.AddOval(r);
        Shaded(c, path, fill, line);
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKColor fill, float line = 1f)
    {
        using var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        Shaded(c, path, fill, line);
    }

    /// <summary>The soft shadow a standing thing casts on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float x, float y, float rx, float ry, byte alpha = 80)
    {
        using var p = FillPaint(Alpha(SKColors.Black, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, ry * 0.5f));
        c.DrawOval(x, y, rx, ry, p);
    }

    /// <summary>A blurred glow of a colour, for magic and fire.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = FillPaint(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.45f);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A closed polygon from flat x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2)
            p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A heater shield: flat top, straight sides, curving to a point at the foot.</summary>
    public static SKPath Shield(float left, float top, float right, float bottom)
    {
        var (mid, waist) = ((left + right) / 2, top + (bottom - top) * 0.5f);
        var p = new SKPath();
        p.MoveTo(left, top);
        p.LineTo(right, top);
        p.LineTo(right, waist);
        p.QuadTo(right, bottom - (bottom - top) * 0.15f, mid, bottom);
        p.QuadTo(left, bottom - (bottom - top) * 0.15f, left, waist);
        p.Close();
        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation + i * MathF.PI / points;
            var (x, y) = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
                p.MoveTo(x, y);
            else
                p.LineTo(x, y);
        }
        p.Close();
        return p;
    }
}
