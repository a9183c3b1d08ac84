/*
 * Describes the login background and the title plate as single pictures, drawn in pixels when
 * their lambdas are run. `Pictures` is the entry point and hands each drawing method the same size
 * that it gives the sprite. `Field` paints the battle scene from back to front, using `Place` to
 * stand 100-unit drawings on the ground and `Castles` for the two forts, while `Plate` builds up
 * the logo in layers. Random numbers come from a fixed seed, so the scene repeats from build to
 * build.
 */
using Engine.Theme;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The login screen's built-in pictures: a battlefield behind it (two castles, their armies on the road between)
/// and the plate the title is written on, the same for both languages.
/// </summary>
internal static class LoginArt
{
    public const string Background = "UI/Single/image_load_bg";
    /// <summary>
    /// Not a full path by itself: `Pictures` puts "Localize/" and the language in front of it.
    /// </summary>
    public const string Logo = "UI/Single/image_load_logo";

    public static IEnumerable<AtlasSpec> Pictures()
    {
        yield return AtlasSpec.Picture("resources", Background, new SpriteSpec("image_load_bg", 960, 540, c => Field(c, 960, 540)));
        // The plate is drawn once per language under its own path, with identical content.
        foreach (var lang in MenuArt.Languages)
            yield return AtlasSpec.Picture("resources", "Localize/" + lang + "/" + Logo, new SpriteSpec("image_load_logo", 900, 260, c => Plate(c, 900, 260)));
    }

    static void Field(SKCanvas c, int w, int h)
    {
        // The gradient ends at half the height; clamping holds the last colour below that, where
        // the hills take over.
        using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.5f), [Ink.Hex("#2B3650"), Ink.Hex("#C98A5A")], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, h, sky);
        Ink.Glow(c, w * 0.5f, h * 0.46f, 90, Ink.Alpha(Ink.Hex("#FFD08A"), 170));
        var rnd = new Random(90);
        for (var layer = 0; layer < 3; layer++)
        {
            using var hill = new SKPath();
            // At a height of 540 the layers start at 243, 297 and 351. Later layers lie lower,
            // cover the earlier ones and are brighter, which gives depth.
            var baseY = h * (0.45f + layer * 0.1f);
            hill.MoveTo(0, h);
            hill.LineTo(0, baseY);
            // Each curve begins where the last one ended, so the ridge has no gaps. At a width of
            // 960 the step is 160, which makes six humps; the path is then closed along the bottom
            // edge.
            for (var x = 0; x < w; x += w / 6)
                hill.QuadTo(x + w / 12f, baseY - 16 - rnd.Next(30), x + w / 6f, baseY + rnd.Next(12));
            hill.LineTo(w, h);
            hill.Close();
            Ink.Fill(c, hill, Ink.Hsv(105 + layer * 6, 40, 42 + layer * 9));
        }
        using (var road = new SKPath())
        {
            road.MoveTo(w * 0.18f, h * 0.72f);
            road.CubicTo(w * 0.36f, h * 0.58f, w * 0.64f, h * 0.58f, w * 0.82f, h * 0.72f);
            Ink.Stroke(c, road, Ink.Hex("#A88A64"), 30);
        }
        // Binds the canvas only. `Place` runs the drawing at once, so the lambdas below may
        // capture the loop counter without copying it.
        void At(float x, float y, float size, bool flip, Action draw) => Place(c, x, y, size, flip, draw);
        Castles(c, w, h);
        for (var i = 0; i < 5; i++)
        {
            // Runs from 0 to 0.8: the blue soldiers stand from 0.27 to 0.39 of the width and the
            // red ones from 0.73 to 0.61, both climbing slightly towards the middle.
            var t = i / 5f;
            var blue = PortraitDrawer.SoldierSkin("default", Ink.From(Palette.TeamBlue));
            var red = PortraitDrawer.SoldierSkin("iron", Ink.From(Palette.TeamRed));
            At(w * (0.27f + t * 0.15f), h * (0.64f - t * 0.03f), 52, false, () => FigureDrawer.Draw(c, blue, Pose.Of(Motion.Walk, i % 4)));
            // Mirrored to march the other way, and two walk frames ahead so that the two armies do
            // not step in unison.
            At(w * (0.73f - t * 0.15f), h * (0.64f - t * 0.03f), 52, true, () => FigureDrawer.Draw(c, red, Pose.Of(Motion.Walk, (i + 2) % 4)));
        }
        At(w * 0.475f, h * 0.62f, 84, false, () => FigureDrawer.Draw(c, HeroLooks.For("Knight", Ink.From(Palette.TeamBlue)), Pose.Of(Motion.Attack, 1)));
        At(w * 0.535f, h * 0.62f, 84, true, () => FigureDrawer.Draw(c, HeroLooks.For("Gladiator", Ink.From(Palette.TeamRed)), Pose.Of(Motion.Attack, 0)));
        c.Save();
        // At scale 0.6 the burst's box is 60 pixels wide. Taking off 30 centres it at 0.505 of the
        // width, midway between the fighters at 0.475 and 0.535.
        c.Translate(w * 0.505f - 30, h * 0.5f);
        c.Scale(0.6f);
        EffectDrawer.Burst(c, 1, Ink.Hex("#FFD84A"));
        c.Restore();
        // Drawn last so that it darkens everything. The radius of 0.62 of the width reaches past
        // the corners, so they stay a little lighter than the full alpha of 150.
        using var vignette = new SKPaint { Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w * 0.62f, [SKColors.Transparent, Ink.Alpha(SKColors.Black, 150)], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, vignette);
    }

    // A drawing made in a 100-unit box, its foot at (50, 90), stood at (x, y) at the given size, mirrored if asked.
    static void Place(SKCanvas c, float x, float y, float size, bool flip, Action draw)
    {
        // Canvas transforms act on the drawing in reverse order: the foot moves to the origin, is
        // scaled or mirrored there, and then goes to (x, y). Mirroring about the foot keeps it in
        // place.
        c.Save();
        c.Translate(x, y);
        c.Scale(flip ? -size / 100f : size / 100f, size / 100f);
        c.Translate(-50, -90);
        draw();
        c.Restore();
    }

    /// <summary>The two home castles of the battlefield, with their flags, on a w × h picture.</summary>
    public static void Castles(SKCanvas c, int w, int h)
    {
        Place(c, w * 0.13f, h * 0.8f, 260, false, () => FortDrawer.Draw(c, "home", 4, Ink.From(Palette.TeamBlue)));
        Place(c, w * 0.87f, h * 0.8f, 260, true, () => FortDrawer.Draw(c, "home", 4, Ink.From(Palette.TeamRed)));
    }

    /// <summary>A dark plate with a gold rim, crossed swords behind it and a tower at each end; the title goes on it.</summary>
    static void Plate(SKCanvas c, int w, int h)
    {
        var gold = Ink.From(Palette.Accent);
        // The blades are level bars turned by 14 degrees either way about the picture's centre.
        // They come before the plate, which hides their crossing.
        c.Save();
        c.RotateDegrees(-14, w / 2f, h / 2f);
        Ink.Stick(c, w * 0.2f, h * 0.5f, w * 0.8f, h * 0.5f, Ink.Hex("#C9D1DC"), 14);
        c.Restore();
        c.Save();
        c.RotateDegrees(14, w / 2f, h / 2f);
        Ink.Stick(c, w * 0.2f, h * 0.5f, w * 0.8f, h * 0.5f, Ink.Hex("#C9D1DC"), 14);
        c.Restore();
        foreach (var x in new[] { 48f, w - 48f })
        {
            c.Save();
            // The tower's 100-unit box becomes 96 pixels wide, so starting 48 left of `x` centres
            // it there and lets it touch the picture's side.
            c.Translate(x - 48, 8);
            c.Scale(0.96f);
            FortDrawer.Draw(c, "fort", 3, x < w / 2f ? Ink.From(Palette.TeamBlue) : Ink.From(Palette.TeamRed));
            c.Restore();
        }
        // One path serves the shadow, the fill and both strokes, so they stay aligned when the
        // shape changes.
        using var plate = new SKPath();
        plate.AddRoundRect(new SKRect(40, 50, w - 40, h - 50), 40, 40);
        using (var shadow = new SKPaint { Color = Ink.Alpha(SKColors.Black, 120), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
        {
            c.Save();
            c.Translate(0, 10);
            c.DrawPath(plate, shadow);
            c.Restore();
        }
        Ink.Fill(c, plate, Ink.Alpha(Ink.From(Palette.BackgroundDeep), 235));
        // The wide dark stroke goes under the narrow gold one, leaving 3 pixels of dark edge on
        // each side of the gold.
        Ink.Stroke(c, plate, Ink.Dark(gold, 0.4f), 12);
        Ink.Stroke(c, plate, gold, 6);
        // Centred on the plate's lower edge, hence after the rim.
        Rarity.Stars(c, 3, w / 2f, h - 50, 14);
    }
}
