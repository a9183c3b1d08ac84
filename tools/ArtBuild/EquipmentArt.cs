using Game.Equipment;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The equipment screens' own pictures: the level-change plates behind "+Lv"/"-Lv" (rise, fall, unchanged), built
/// into the client, and the hero rank badges (one star per rank, the colour of the rank's tier).
/// </summary>
internal static class EquipmentArt
{
    public const int PlateWidth = 220, PlateHeight = 70;

    public static IEnumerable<AtlasSpec> Pictures()
    {
        yield return Plate(EquipedHeroDetailPanel.GrowArrowUp, Ink.Hex("#0A9AFF"), 1);
        yield return Plate(EquipedHeroDetailPanel.GrowArrowDown, Ink.Hex("#C8392B"), -1);
        yield return Plate(EquipedHeroDetailPanel.GrowArrowSame, Ink.Hex("#7C8594"), 0);
    }

    static AtlasSpec Plate(string path, SKColor colour, int direction) =>
        AtlasSpec.Picture("resources", path, new SpriteSpec(path[(path.LastIndexOf('/') + 1)..], PlateWidth, PlateHeight, c => GrowPlate(c, colour, direction)));

    /// <summary>A rounded plate lit from above with a large pale chevron (up, down, or a flat bar) at its right end.</summary>
    static void GrowPlate(SKCanvas c, SKColor colour, int direction)
    {
        const float w = PlateWidth, h = PlateHeight;
        var body = new SKRect(3, 3, w - 3, h - 3);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Light(colour, 0.25f), Ink.Dark(colour, 0.25f)], SKShaderTileMode.Clamp),
        })
            c.DrawRoundRect(body, h / 2 - 3, h / 2 - 3, fill);
        using (var rim = new SKPath())
        {
            rim.AddRoundRect(body, h / 2 - 3, h / 2 - 3);
            Ink.Stroke(c, rim, Ink.Dark(colour, 0.5f), 3);
        }
        var mark = Ink.Alpha(SKColors.White, 70);
        var cx = w - 42;
        using var arrow = direction switch
        {
            > 0 => Ink.Poly(cx, 10, cx + 26, 36, cx + 12, 36, cx + 12, 60, cx - 12, 60, cx - 12, 36, cx - 26, 36),
            < 0 => Ink.Poly(cx, 60, cx + 26, 34, cx + 12, 34, cx + 12, 10, cx - 12, 10, cx - 12, 34, cx - 26, 34),
            _ => Ink.Poly(cx - 28, 27, cx + 28, 27, cx + 28, 43, cx - 28, 43),
        };
        Ink.Fill(c, arrow, mark);
        using var shine = new SKPaint { IsAntialias = true, Color = Ink.Alpha(SKColors.White, 45) };
        c.DrawRoundRect(new SKRect(14, 7, w - 14, h * 0.42f), 14, 14, shine);
    }

    /// <summary>The tier colour of a hero rank: bronze up to 2, silver up to 4, gold up to 6, then crimson.</summary>
    public static SKColor RankColour(int rank) => rank switch
    {
        <= 2 => Rarity.Of(1),
        <= 4 => Rarity.Of(2),
        <= 6 => Rarity.Of(3),
        _ => Rarity.Of(5),
    };

    /// <summary>A dark pill with one star per rank in the tier's colour, centred.</summary>
    public static void HeroRankBadge(SKCanvas c, int rank, int w, int h)
    {
        var body = new SKRect(2, 2, w - 2, h - 2);
        var tier = RankColour(rank);
        using (var fill = new SKPaint { IsAntialias = true, Color = Ink.Alpha(Ink.Hex("#1E2638"), 215) })
            c.DrawRoundRect(body, h / 2f, h / 2f, fill);
        using (var rim = new SKPath())
        {
            rim.AddRoundRect(body, h / 2f, h / 2f);
            Ink.Stroke(c, rim, tier, 2.5f);
        }
        var r = h * 0.34f;
        var step = Math.Min(r * 2.2f, (w - h) / (float)Math.Max(1, rank));
        for (var i = 0; i < rank; i++)
        {
            var x = w / 2f + (i - (rank - 1) / 2f) * step;
            Ink.Shape(c, Ink.Star(x, h / 2f, r, r * 0.45f, 5), Ink.Light(tier, 0.3f), 0.8f, Ink.Dark(tier, 0.5f));
        }
    }
}
