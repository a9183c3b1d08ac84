/*
 * Describes two atlases: one with the shield and gem sprites of the VIP badge, the other with the
 * level-up ribbon. Atlases reads the highest VIP level from the master store to decide how many
 * shields are needed, so the tables should be loaded before it is enumerated. Crest draws in a
 * 100×100 box that SpriteSpec.Scaled fits to 128 px, while Gems and Ribbon work directly in
 * pixels. Within each drawing the order of calls is the stacking order.
 */
using Game.MasterData;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The guild VIP badge: a crested shield per block of five levels (gold, then platinum, then ruby), a row of gems for
/// the place within the block, and the crowned ribbon the level-up dialog opens with (the dialog writes its words
/// over it).
/// </summary>
internal static class VipArt
{
    public const string Folder = "cmn/UI/ClanVIPIcon/";
    const int PerBlock = 5;

    static readonly SKColor Outline = Ink.Hex("#3A2A18");
    static readonly SKColor[] Metals = [Ink.Hex("#E8B93A"), Ink.Hex("#C7D3E0"), Ink.Hex("#D2455A"), Ink.Hex("#7A5CD6")];

    public static IEnumerable<AtlasSpec> Atlases()
    {
        // With no VIP rows the highest level is taken as 5, which gives a single shield.
        var top = (MasterData.GetMasterData<ClanVIPData>()?.Values ?? []).Select(r => r.BaseInfo.VIPLevel).DefaultIfEmpty(PerBlock).Max();
        // Division rounded up: level 5 gives 1 block, 6 gives 2 and 11 gives 3. The lower limit of
        // 1 covers a highest level of 0.
        var blocks = Math.Max(1, (top + PerBlock - 1) / PerBlock);
        var sprites = new List<SpriteSpec>();
        for (var b = 1; b <= blocks; b++)
        {
            // Metals repeat after the fourth block, so block 5 is gold again.
            var metal = Metals[(b - 1) % Metals.Length];
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "icon_clan_vip_base_{0:D3}", b);
            sprites.Add(SpriteSpec.Scaled(name, 128, 128, c => Crest(c, metal)) with { Addresses = [Folder + name + ".png"] });
        }
        // Runs from 0 to 5 inclusive, six sprites; the one for 0 stays blank.
        for (var n = 0; n <= PerBlock; n++)
        {
            // The callback needs its own copy, because a for loop has a single n. Drawn after the
            // loop, every sprite would otherwise show 6 gems.
            var gems = n;
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "icon_clan_vip_number_{0:D2}", n);
            sprites.Add(new SpriteSpec(name, 128, 32, c => Gems(c, gems)) { Addresses = [Folder + name + ".png"] });
        }
        yield return new AtlasSpec("assets", Folder + "clan_vip_icons", sprites);
        yield return new AtlasSpec("assets", "cmn/UI/ClanVIPIcon/vip_level_up",
        [
            new SpriteSpec("vipLevelUpText", 720, 200, Ribbon) { Addresses = ["ja/Effects/vipLevelUpText.png", "en/Effects/vipLevelUpText.png"] },
        ]);
    }

    static void Crest(SKCanvas c, SKColor metal)
    {
        Ink.GroundShadow(c, 50, 94, 30, 4, 70);
        using (var shield = Ink.Shield(16, 22, 84, 92))
        {
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 22), new SKPoint(0, 92), [Ink.Light(metal, 0.35f), Ink.Dark(metal, 0.25f)], SKShaderTileMode.Clamp),
            };
            c.DrawPath(shield, fill);
            Ink.Stroke(c, shield, Outline, 3);
        }
        using (var inner = Ink.Shield(26, 32, 74, 82))
            Ink.Stroke(c, inner, Ink.Alpha(SKColors.White, 150), 2);
        // The crown over the shield.
        var gold = Ink.Hex("#F3C94A");
        Ink.Shape(c, Ink.Poly(28, 24, 30, 6, 40, 16, 50, 2, 60, 16, 70, 6, 72, 24), gold, 2.5f, Outline);
        // Each jewel sits one unit below its crown point: the middle point is at y = 2, the outer
        // ones at 6.
        foreach (var x in new[] { 30f, 50, 70 })
            Ink.Circle(c, x, x == 50 ? 3 : 7, 3, Ink.Hex("#E2463B"), 1);
        // A laurel down each side; the badge writes "VIP" and the level in the middle.
        for (var side = -1; side <= 1; side += 2)
            for (var k = 0; k < 3; k++)
            {
                // Leaves are centred at y = 46, 57 and 68, with x = 24 on the left and 76 on the
                // right.
                var y = 46 + k * 11;
                using var leaf = new SKPath();
                leaf.AddOval(new SKRect(50 + side * 26 - 5, y - 3, 50 + side * 26 + 5, y + 3));
                Ink.Fill(c, leaf, Ink.Alpha(Ink.Hex("#2F6B3A"), 220));
            }
    }

    static void Gems(SKCanvas c, int count)
    {
        const float step = 24, r = 9;
        // Centres the row on x = 64, half the sprite's width. Five gems start at 64 - 48 = 16 and
        // end at 112, so with a radius of 9 they span 7 to 121 of the 128 px.
        var left = 64 - (count - 1) * step / 2;
        for (var i = 0; i < count; i++)
        {
            var x = left + i * step;
            using var gem = Ink.Poly(x, 16 - r, x + r, 16, x, 16 + r, x - r, 16);
            Ink.Shape(c, gem, Ink.Hex("#5CC8F0"), 2, Outline);
            Ink.Dot(c, x - 2.5f, 13, 2, Ink.Alpha(SKColors.White, 200));
        }
    }

    static void Ribbon(SKCanvas c)
    {
        const float w = 720;
        var red = Ink.Hex("#B8283A");
        // The tails come first so that the band hides their inner ends: they reach in to x = 110,
        // and the band starts at 80.
        Ink.Shape(c, Ink.Poly(20, 86, 110, 86, 90, 126, 110, 166, 20, 166, 46, 126), Ink.Dark(red, 0.25f), 3, Outline);
        Ink.Shape(c, Ink.Poly(w - 20, 86, w - 110, 86, w - 90, 126, w - 110, 166, w - 20, 166, w - 46, 126), Ink.Dark(red, 0.25f), 3, Outline);
        using (var band = new SKPath())
        {
            band.MoveTo(80, 70);
            // The curve passes halfway to its control point, so the band's top is at y = 55 in the
            // middle, just under the crown's base at 54.
            band.QuadTo(w / 2, 40, w - 80, 70);
            band.LineTo(w - 80, 150);
            band.QuadTo(w / 2, 120, 80, 150);
            band.Close();
            Ink.Shape(c, band, red, 4, Outline);
        }
        var gold = Ink.Hex("#F3C94A");
        Ink.Shape(c, Ink.Poly(w / 2 - 60, 54, w / 2 - 56, 10, w / 2 - 28, 34, w / 2, 4, w / 2 + 28, 34, w / 2 + 56, 10, w / 2 + 60, 54), gold, 3, Outline);
        Ink.Line(c, 110, 96, w - 110, 96, Ink.Alpha(gold, 170), 3);
        Ink.Line(c, 110, 130, w - 110, 130, Ink.Alpha(gold, 170), 3);
    }
}
