using SkiaSharp;

namespace ArtBuild;

/// <summary>Portraits (busts on a rarity tile), full figures, soldier skins and the lord's avatar layers.</summary>
internal static class PortraitDrawer
{
    /// <summary>A bust of the figure filling the box, on the tile of its rarity.</summary>
    public static void Portrait(SKCanvas c, FigureLook look, int rarity, bool tile = true)
    {
        if (tile)
            Rarity.Background(c, rarity);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(new SKRect(4, 4, 96, 96), 14, 14);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        c.Translate(50, 60);
        c.Scale(1.4f);
        c.Translate(-52, -40);
        FigureDrawer.Draw(c, look, Pose.Of(Motion.Idle, 0), shadow: false);
        c.Restore();
    }

    /// <summary>The whole figure standing on a round base, for hero detail screens.</summary>
    public static void FullFigure(SKCanvas c, FigureLook look, int rarity)
    {
        var col = Rarity.Of(rarity);
        Ink.Glow(c, 50, 50, 40, Ink.Alpha(col, 90));
        Ink.Oval(c, new SKRect(18, 86, 82, 98), Ink.Dark(col, 0.2f), 0.8f);
        c.Save();
        c.Translate(50, 90);
        c.Scale(1.0f);
        c.Translate(-50, -FigureDrawer.Ground);
        FigureDrawer.Draw(c, look, Pose.Of(Motion.Idle, 0), shadow: false);
        c.Restore();
        Rarity.Stars(c, rarity, 50, 8, 4.5f);
    }

    /// <summary>The soldier's look in a skin of the skin table ("default", "crimson", "forest", "iron", or any other name).</summary>
    public static FigureLook SoldierSkin(string skin, SKColor team)
    {
        var look = HeroLooks.For("Soldier", team);
        return skin switch
        {
            "default" => look,
            "crimson" => look with { Body = Ink.Hex("#8A2A2A"), HeadColor = Ink.Hex("#E0A83A"), WeaponColor = Ink.Hex("#F2E6B8") },
            "forest" => look with { Body = Ink.Hex("#3F6A34"), Head = Headgear.Hood, HeadColor = Ink.Hex("#2E5A2A"), Weapon = Weapon.Bow },
            "iron" => look with { Body = Ink.Hex("#4A505A"), Armor = Ink.Hex("#9AA3AE"), HeadColor = Ink.Hex("#7A828C"), Shield = true, Weapon = Weapon.Sword },
            _ => look with { Body = Ink.Hsv(IconDrawer.Hue(skin), 45, 60) },
        };
    }

    /// <summary>One avatar layer by its file name; an unknown name gets a plain disc.</summary>
    public static void Avatar(SKCanvas c, string layer)
    {
        if (!AvatarDrawer.Draw(c, layer))
            Ink.Circle(c, 50, 50, 20, Ink.Hsv(IconDrawer.Hue(layer)));
    }

    /// <summary>
    /// A part's preview on a round tile: the part worn by the plain body of its type (the first for Common), its
    /// layers and the body's stacked farthest first.
    /// </summary>
    public static void AvatarPreview(SKCanvas c, Game.MasterData.LordAvatarPartsData? part)
    {
        Ink.Circle(c, 50, 50, 46, Ink.Hex("#E8DCC4"), 0.8f);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(50, 50, 45);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        var layers = part?.AvatarPartsResources.ToList() ?? [];
        if (part is { Category: not Game.MasterData.AvatarPartsCategory.Base })
        {
            var body = Game.MasterData.MasterData.Find<Game.MasterData.LordAvatarPartsData>(
                Game.MasterData.LordAvatarPartsData.GetBaseID(part.AvatarType == Game.MasterData.AvatarType.Type2 ? Game.MasterData.AvatarType.Type2 : Game.MasterData.AvatarType.Type1));
            layers.AddRange(body?.AvatarPartsResources ?? []);
        }
        // Head parts are shown larger, on the head, as large as lets the whole part and the face show in the disc.
        if (part is { Category: Game.MasterData.AvatarPartsCategory.Hat or Game.MasterData.AvatarPartsCategory.Cosmetics or Game.MasterData.AvatarPartsCategory.Hair })
        {
            var (scale, centre) = HeadFit(part.AvatarPartsResources.Select(l => Path.GetFileNameWithoutExtension(l.ImagePath)));
            c.Translate(50, 50);
            c.Scale(scale);
            c.Translate(-centre.X, -centre.Y);
        }
        foreach (var layer in layers.OrderByDescending(l => l.OrderInDraw))
            Avatar(c, Path.GetFileNameWithoutExtension(layer.ImagePath));
        c.Restore();
    }

    /// <summary>The face that a head part's preview keeps in view, in the 100-unit box.</summary>
    static readonly SKRect Head = new(30, 14, 70, 62);

    /// <summary>The largest a head part's preview zooms in.</summary>
    const float MaxHeadScale = 1.45f;

    /// <summary>The radius of the preview's disc that the part is fitted into (the disc's edge is 45).</summary>
    const float FitRadius = 44;

    /// <summary>
    /// The zoom of a head part's preview and the point put at the disc's centre: the box around the face and
    /// the part's own pixels, fitted by its diagonal into the disc, so that no feather or wing is clipped.
    /// </summary>
    internal static (float Scale, SKPoint Centre) HeadFit(IEnumerable<string> layers)
    {
        var box = Head;
        if (LayerBounds(layers) is { } drawn)
            box.Union(drawn);
        var half = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2;
        return (MathF.Min(MaxHeadScale, FitRadius / half), new SKPoint(box.MidX, box.MidY));
    }

    /// <summary>The bounds of the pixels that the layers draw, in box units; null when they draw nothing.</summary>
    internal static SKRect? LayerBounds(IEnumerable<string> layers)
    {
        // Drawn at twice the box's scale, with a box's width of margin on every side for parts that reach out of it.
        const int margin = 100, size = 400;
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(margin, margin);
            c.Scale(2);
            foreach (var layer in layers)
                Avatar(c, layer);
        }
        int left = size, top = size, right = -1, bottom = -1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (bitmap.GetPixel(x, y).Alpha > 24)
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        if (right < 0)
            return null;
        return new SKRect((left - margin) / 2f, (top - margin) / 2f, (right + 1 - margin) / 2f, (bottom + 1 - margin) / 2f);
    }
}
