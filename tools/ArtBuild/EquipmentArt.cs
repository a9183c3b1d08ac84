using Game.Equipment;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The equipment screens' own pictures: the level-change plates behind "+Lv"/"-Lv" (rise, fall, unchanged), built
/// into the client, the hero rank badges (one star per rank, the colour of the rank's tier) and the ribbons the
/// level rise and fall dialogs open with (the dialog writes its words over them).
/// </summary>
internal static class EquipmentArt
{
    public const int PlateWidth = 220, PlateHeight = 70;
    public const int RibbonWidth = 1000, RibbonHeight = 170;

    public static IEnumerable<AtlasSpec> Pictures()
    {
        yield return Plate(EquipedHeroDetailPanel.GrowArrowUp, Ink.Hex("#0A9AFF"), 1);
        yield return Plate(EquipedHeroDetailPanel.GrowArrowDown, Ink.Hex("#C8392B"), -1);
        yield return Plate(EquipedHeroDetailPanel.GrowArrowSame, Ink.Hex("#7C8594"), 0);
        string[] Both(string path) => [.. MenuArt.Languages.Select(lang => lang + "/" + path)];
        yield return new AtlasSpec("assets", "cmn/UI/HeroLevel/hero_level_change",
        [
            new SpriteSpec("heroLevelUpText", RibbonWidth, RibbonHeight, c => LevelRibbon(c, Ink.Hex("#0A9AFF"), true))
                { Addresses = Both(HeroLevelupEffectDialog.TitleImagePath) },
            new SpriteSpec("heroLevelDownText", RibbonWidth, RibbonHeight, c => LevelRibbon(c, Ink.Hex("#B8453A"), false))
                { Addresses = Both(HeroLeveldownEffectDialog.TitleImagePath) },
        ]);
    }

    /// <summary>A banner with folded tails, gold-edged; a rise carries rising chevrons and sparkles at both ends, a
    /// fall sagging chevrons. The middle stays plain for the dialog's words.</summary>
    static void LevelRibbon(SKCanvas c, SKColor colour, bool rise)
    {
        const float w = RibbonWidth;
        var outline = Ink.Dark(colour, 0.6f);
        var gold = Ink.Hex("#F3C94A");
        var sag = rise ? -12f : 12f;
        // The tails behind the band.
        Ink.Shape(c, Ink.Poly(8, 56, 130, 56, 108, 100, 130, 148, 8, 148, 40, 102), Ink.Dark(colour, 0.3f), 3, outline);
        Ink.Shape(c, Ink.Poly(w - 8, 56, w - 130, 56, w - 108, 100, w - 130, 148, w - 8, 148, w - 40, 102), Ink.Dark(colour, 0.3f), 3, outline);
        using (var band = new SKPath())
        {
            band.MoveTo(90, 36);
            band.QuadTo(w / 2, 36 + sag * 2, w - 90, 36);
            band.LineTo(w - 90, 132);
            band.QuadTo(w / 2, 132 + sag * 2, 90, 132);
            band.Close();
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 140), [Ink.Light(colour, 0.3f), Ink.Dark(colour, 0.2f)], SKShaderTileMode.Clamp),
            };
            c.DrawPath(band, fill);
            Ink.Stroke(c, band, outline, 4);
        }
        using (var trim = new SKPath())
        {
            trim.MoveTo(110, 48);
            trim.QuadTo(w / 2, 48 + sag * 2, w - 110, 48);
            trim.MoveTo(110, 120);
            trim.QuadTo(w / 2, 120 + sag * 2, w - 110, 120);
            Ink.Stroke(c, trim, Ink.Alpha(gold, 200), 3);
        }
        // Chevrons near each end of the band, pointing up for a rise and down for a fall.
        foreach (var x in new[] { 150f, 190, w - 190, w - 150 })
        {
            var (tip, foot) = rise ? (70f, 100f) : (100f, 70f);
            using var chevron = Ink.Poly(x - 14, foot, x, tip, x + 14, foot, x + 14, foot + (rise ? 10 : -10), x, tip + (rise ? 10 : -10), x - 14, foot + (rise ? 10 : -10));
            Ink.Fill(c, chevron, Ink.Alpha(SKColors.White, rise ? (byte)200 : (byte)130));
        }
        if (!rise)
            return;
        foreach (var (x, y, r) in new[] { (60f, 28f, 14f), (w - 60, 28, 14), (28, 150, 9), (w - 28, 150, 9), (w / 2 - 250, 16, 8), (w / 2 + 250, 16, 8) })
            Ink.Shape(c, Ink.Star(x, y, r, r * 0.42f, 4), gold, 1.5f, Ink.Dark(gold, 0.5f));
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
