using SkiaSharp;

namespace ArtBuild;

/// <summary>Rarity colours (0 plain, 1 bronze … 5 prismatic, 6 celestial, 7 radiant, 8 cosmic) and the frames drawn
/// around icons; each rank above 5 adds ornament to the one below it.</summary>
internal static class Rarity
{
    /// <summary>The highest rank drawn; heroes rank up to it.</summary>
    public const int Highest = 8;

    static readonly SKColor Gold = Ink.Hex("#FFD84A");

    public static SKColor Of(int rank) => rank switch
    {
        1 => Ink.Hex("#B07A4A"),
        2 => Ink.Hex("#9AA8B8"),
        3 => Ink.Hex("#E0A83A"),
        4 => Ink.Hex("#9A5AD0"),
        5 => Ink.Hex("#E0505A"),
        6 => Ink.Hex("#38B8D0"),
        7 => Ink.Hex("#E060B0"),
        8 => Ink.Hex("#5A48E0"),
        _ => Ink.Hex("#8C8478"),
    };

    /// <summary>The square behind an icon: a rounded tile in the rarity's colour, lighter at the centre.</summary>
    public static void Background(SKCanvas c, int rank)
    {
        var col = Of(rank);
        using var tile = new SKPath();
        tile.AddRoundRect(new SKRect(4, 4, 96, 96), 14, 14);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(50, 40), 60, [Ink.Light(col, 0.55f), Ink.Mix(col, Ink.Hex("#2B3650"), 0.25f)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(tile, paint);
        if (rank < 5)
            return;
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        if (rank >= 8)
            Starfield(c);
        if (rank >= 6)
            Rays(c, rank);
        for (var i = 0; i < 6; i++)
            Ink.Line(c, 10 + i * 16, 90, 30 + i * 16, 10, Ink.Alpha(Ink.Hsv(i * 60), (byte)(rank >= 6 ? 55 : 40)), 6);
        if (rank >= 7)
            foreach (var (x, y, r) in SparkleSpots)
                Sparkle(c, x, y, r);
        c.Restore();
    }

    static readonly (float X, float Y, float R)[] SparkleSpots = [(22, 22, 7), (78, 28, 5), (26, 74, 5), (80, 76, 8), (52, 16, 4)];

    /// <summary>Twelve soft beams out of the tile's bright centre; a cosmic tile's beams are gold.</summary>
    static void Rays(SKCanvas c, int rank)
    {
        var beam = rank >= 8 ? Ink.Alpha(Gold, 60) : Ink.Alpha(SKColors.White, 50);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var (ax, ay) = (50 + 80 * MathF.Cos(a - 0.11f), 40 + 80 * MathF.Sin(a - 0.11f));
            var (bx, by) = (50 + 80 * MathF.Cos(a + 0.11f), 40 + 80 * MathF.Sin(a + 0.11f));
            using var wedge = Ink.Poly(50, 40, ax, ay, bx, by);
            Ink.Shape(c, wedge, beam, 0);
        }
        Ink.Glow(c, 50, 40, 18, Ink.Alpha(SKColors.White, 110));
    }

    /// <summary>A four-pointed glint.</summary>
    static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        Ink.Glow(c, x, y, r, Ink.Alpha(SKColors.White, 90));
        using var glint = Ink.Star(x, y, r, r * 0.25f, 4);
        Ink.Shape(c, glint, SKColors.White, 0);
    }

    /// <summary>A night sky: a deep wash from the rim and scattered small stars.</summary>
    static void Starfield(SKCanvas c)
    {
        using var wash = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(50, 42), 62,
                [Ink.Alpha(Ink.Hex("#120A38"), 0), Ink.Alpha(Ink.Hex("#120A38"), 200)], [0.35f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 100, 100, wash);
        var rnd = new Random(8);
        for (var i = 0; i < 40; i++)
            Ink.Dot(c, 6 + (float)rnd.NextDouble() * 88, 6 + (float)rnd.NextDouble() * 88, 0.5f + (float)rnd.NextDouble() * 1.1f,
                Ink.Alpha(SKColors.White, (byte)rnd.Next(120, 240)));
    }

    /// <summary>The plain rarity layer of an icon, which lies over an item's own picture: see-through but for a soft
    /// gloss across its top.</summary>
    public static void Sheen(SKCanvas c)
    {
        using var tile = new SKPath();
        tile.AddRoundRect(new SKRect(4, 4, 96, 96), 14, 14);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 52),
                [Ink.Alpha(SKColors.White, 70), Ink.Alpha(SKColors.White, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(tile, paint);
    }

    /// <summary>The ring over an icon with one star per rarity step along its foot (★1–★8). From rank 6 a gold inner
    /// line and gems at the top corners, from 7 gems at the sides too, and at 8 a rainbow ring and a crown.</summary>
    public static void Frame(SKCanvas c, int rank)
    {
        var col = Of(rank);
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRect(5, 5, 95, 95), 13, 13);
        Ink.Stroke(c, ring, Ink.Dark(col, 0.5f), 8);
        if (rank >= 8)
        {
            using var rainbow = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f,
                Shader = SKShader.CreateSweepGradient(new SKPoint(50, 50),
                    [.. Enumerable.Range(0, 7).Select(i => Ink.Hsv(i * 60, 55, 100))]),
            };
            c.DrawPath(ring, rainbow);
        }
        else
            Ink.Stroke(c, ring, Ink.Light(col, 0.2f), 4.5f);
        if (rank >= 6)
        {
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(10, 10, 90, 90), 9, 9);
            Ink.Stroke(c, inner, Ink.Alpha(Gold, 210), 1.6f);
            Gem(c, 11, 11, 6, col);
            Gem(c, 89, 11, 6, col);
        }
        if (rank >= 7)
        {
            Gem(c, 6, 50, 5, col);
            Gem(c, 94, 50, 5, col);
        }
        if (rank >= 8)
            Crown(c, 50, 10.5f, col);
        Stars(c, rank, 50, 88, rank <= 5 ? 7 : 4.8f);
    }

    /// <summary>A cut gem set in gold: a diamond of the rarity's colour with a light facet.</summary>
    static void Gem(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var setting = Ink.Poly(x, y - r - 1.5f, x + r + 1.5f, y, x, y + r + 1.5f, x - r - 1.5f, y);
        Ink.Shape(c, setting, Gold, 0.8f, Ink.Hex("#8A5A1A"));
        using var stone = Ink.Poly(x, y - r, x + r, y, x, y + r, x - r, y);
        Ink.Shape(c, stone, Ink.Light(col, 0.15f), 0);
        using var facet = Ink.Poly(x, y - r, x + r * 0.5f, y - r * 0.2f, x, y, x - r * 0.5f, y - r * 0.2f);
        Ink.Shape(c, facet, Ink.Alpha(SKColors.White, 170), 0);
    }

    /// <summary>A small gold crown across the top of the ring, a gem in its band.</summary>
    static void Crown(SKCanvas c, float cx, float y, SKColor col)
    {
        using var crown = Ink.Poly(cx - 14, y + 6, cx - 16, y - 6, cx - 8, y, cx, y - 9, cx + 8, y, cx + 16, y - 6, cx + 14, y + 6);
        Ink.Shape(c, crown, Gold, 1f, Ink.Hex("#8A5A1A"));
        foreach (var tip in (ReadOnlySpan<float>)[-16, 0, 16])
            Ink.Dot(c, cx + tip, y - (tip == 0 ? 9 : 6), 1.8f, SKColors.White);
        Gem(c, cx, y + 1.5f, 3.2f, col);
    }

    public static void Stars(SKCanvas c, int count, float cx, float y, float r)
    {
        for (var i = 0; i < count; i++)
        {
            var x = cx + (i - (count - 1) / 2f) * r * 2.1f;
            Ink.Shape(c, Ink.Star(x, y, r, r * 0.45f, 5), Gold, 0.6f, Ink.Hex("#8A5A1A"));
        }
    }
}
