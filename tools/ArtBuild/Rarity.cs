using SkiaSharp;

namespace ArtBuild;

/// <summary>Rarity colours (0 plain, 1 bronze … 5 prismatic) and the frames drawn around icons.</summary>
internal static class Rarity
{
    public static SKColor Of(int rank) => rank switch
    {
        1 => Ink.Hex("#B07A4A"),
        2 => Ink.Hex("#9AA8B8"),
        3 => Ink.Hex("#E0A83A"),
        4 => Ink.Hex("#9A5AD0"),
        5 => Ink.Hex("#E0505A"),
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
        if (rank == 5)
            for (var i = 0; i < 6; i++)
                Ink.Line(c, 10 + i * 16, 90, 30 + i * 16, 10, Ink.Alpha(Ink.Hsv(i * 60), 40), 6);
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

    /// <summary>The ring over an icon with one star per rarity step along its foot (★1–★5).</summary>
    public static void Frame(SKCanvas c, int rank)
    {
        var col = Of(rank);
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRect(5, 5, 95, 95), 13, 13);
        Ink.Stroke(c, ring, Ink.Dark(col, 0.5f), 8);
        Ink.Stroke(c, ring, Ink.Light(col, 0.2f), 4.5f);
        Stars(c, rank, 50, 88, 7);
    }

    public static void Stars(SKCanvas c, int count, float cx, float y, float r)
    {
        for (var i = 0; i < count; i++)
        {
            var x = cx + (i - (count - 1) / 2f) * r * 2.1f;
            Ink.Shape(c, Ink.Star(x, y, r, r * 0.45f, 5), Ink.Hex("#FFD84A"), 0.6f, Ink.Hex("#8A5A1A"));
        }
    }
}
