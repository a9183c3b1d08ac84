using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The battle HUD's pictures: the count-down numbers built from strokes (no font), the two halves of the time-up
/// ribbon the caption sits on, and the hero-sortie sign.
/// </summary>
internal static class HudArt
{
    static readonly SKColor Gold = Ink.Hex("#FFD65A");
    static readonly SKColor Red = Ink.Hex("#B0262C");

    /// <summary>The number <paramref name="n"/> (1 to 10) centred on a 100 × 100 canvas, gold with a dark rim.</summary>
    public static void Number(SKCanvas c, int n)
    {
        var digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var w = digits.Length == 1 ? 44f : 34f;
        var gap = 8f;
        var x = 50 - (digits.Length * w + (digits.Length - 1) * gap) / 2;
        foreach (var d in digits)
        {
            using var path = Digit(d - '0', x, 16, w, 68);
            Ink.Stroke(c, path, Ink.Dark(Red, 0.35f), 17);
            Ink.Stroke(c, path, Gold, 10);
            Ink.Stroke(c, path, Ink.Light(Gold, 0.6f), 3.5f);
            x += w + gap;
        }
    }

    // A digit from straight and curved strokes in the box (x, y, w, h).
    static SKPath Digit(int d, float x, float y, float w, float h)
    {
        SKPoint P(float u, float v) => new(x + u * w, y + v * h);
        var p = new SKPath();
        switch (d)
        {
            case 0:
                p.AddOval(new SKRect(x, y, x + w, y + h));
                break;
            case 1:
                p.MoveTo(P(0.2f, 0.2f)); p.LineTo(P(0.6f, 0)); p.LineTo(P(0.6f, 1));
                break;
            case 2:
                p.MoveTo(P(0.05f, 0.25f)); p.CubicTo(P(0.1f, -0.08f), P(0.95f, -0.08f), P(0.92f, 0.3f));
                p.CubicTo(P(0.9f, 0.55f), P(0.2f, 0.75f), P(0.05f, 1)); p.LineTo(P(0.98f, 1));
                break;
            case 3:
                p.MoveTo(P(0.05f, 0.12f)); p.CubicTo(P(0.4f, -0.08f), P(1.05f, 0.05f), P(0.9f, 0.28f));
                p.CubicTo(P(0.8f, 0.45f), P(0.5f, 0.47f), P(0.35f, 0.47f));
                p.MoveTo(P(0.35f, 0.47f)); p.CubicTo(P(1.1f, 0.47f), P(1.05f, 1.05f), P(0.05f, 0.9f));
                break;
            case 4:
                p.MoveTo(P(0.7f, 1)); p.LineTo(P(0.7f, 0)); p.LineTo(P(0.02f, 0.7f)); p.LineTo(P(1, 0.7f));
                break;
            case 5:
                p.MoveTo(P(0.92f, 0)); p.LineTo(P(0.15f, 0)); p.LineTo(P(0.08f, 0.45f));
                p.CubicTo(P(0.6f, 0.3f), P(1.05f, 0.55f), P(0.9f, 0.8f)); p.CubicTo(P(0.75f, 1.05f), P(0.2f, 1.05f), P(0.02f, 0.88f));
                break;
            case 6:
                p.MoveTo(P(0.85f, 0.05f)); p.CubicTo(P(0.3f, -0.05f), P(0.0f, 0.35f), P(0.05f, 0.7f));
                p.AddOval(new SKRect(x + 0.05f * w, y + 0.42f * h, x + 0.95f * w, y + h));
                break;
            case 7:
                p.MoveTo(P(0.02f, 0)); p.LineTo(P(0.98f, 0)); p.LineTo(P(0.35f, 1));
                break;
            case 8:
                p.AddOval(new SKRect(x + 0.12f * w, y, x + 0.88f * w, y + 0.46f * h));
                p.AddOval(new SKRect(x, y + 0.46f * h, x + w, y + h));
                break;
            default:
                p.AddOval(new SKRect(x + 0.05f * w, y, x + 0.95f * w, y + 0.58f * h));
                p.MoveTo(P(0.95f, 0.3f)); p.CubicTo(P(1f, 0.7f), P(0.7f, 1.05f), P(0.15f, 0.95f));
                break;
        }
        return p;
    }

    /// <summary>One half of the time-up ribbon on a canvas of w × h pixels; the halves meet at the inner edge.</summary>
    public static void TimeUpHalf(SKCanvas c, int w, int h, bool left)
    {
        c.Save();
        if (!left)
        {
            c.Translate(w, 0);
            c.Scale(-1, 1);
        }
        var midY = h * 0.5f;
        using (var tail = Ink.Poly(0, midY - h * 0.2f, w * 0.2f, midY - h * 0.2f, w * 0.2f, midY + h * 0.28f, 0, midY + h * 0.28f, w * 0.07f, midY + h * 0.04f))
            Ink.Shape(c, tail, Ink.Dark(Red, 0.3f), 1.2f);
        using (var band = Ink.Poly(w * 0.12f, midY - h * 0.32f, w, midY - h * 0.32f, w, midY + h * 0.32f, w * 0.12f, midY + h * 0.32f))
            Ink.Shape(c, band, Red, 1.4f);
        Ink.Line(c, w * 0.15f, midY - h * 0.24f, w, midY - h * 0.24f, Gold, h * 0.035f);
        Ink.Line(c, w * 0.15f, midY + h * 0.24f, w, midY + h * 0.24f, Gold, h * 0.035f);
        using (var star = Ink.Star(w * 0.2f, midY, h * 0.2f, h * 0.08f, 5))
            Ink.Shape(c, star, Gold, 1f);
        c.Restore();
    }

    /// <summary>The hero-sortie sign on a 100 × 100 canvas: a raised sword on a bursting gold star.</summary>
    public static void SortieSign(SKCanvas c)
    {
        Ink.Glow(c, 50, 50, 34, Ink.Alpha(Gold, 150));
        using (var burst = Ink.Star(50, 50, 46, 26, 12))
            Ink.Shape(c, burst, Gold, 1.2f);
        Ink.Circle(c, 50, 50, 22, Red, 1f);
        Ink.Stick(c, 50, 76, 50, 24, Ink.Hex("#E4EAF2"), 7);
        Ink.Stick(c, 38, 64, 62, 64, Ink.Hex("#8A5A2A"), 6);
        Ink.Stick(c, 50, 66, 50, 80, Ink.Hex("#5A3A1A"), 5);
    }
}
