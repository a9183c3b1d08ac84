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

    public static void Avatar(SKCanvas c, string layer)
    {
        var skin = Ink.Hex("#F2C9A0");
        var t2 = layer.Contains("_t2", StringComparison.Ordinal);
        if (layer.StartsWith("base_", StringComparison.Ordinal) && layer.EndsWith("_body", StringComparison.Ordinal))
        {
            Ink.RoundRect(c, new SKRect(24, 62, 76, 120), 18, Ink.Hex("#D9CDB8"));
            Ink.RoundRect(c, new SKRect(44, 52, 56, 66), 4, skin, 0.6f);
        }
        else if (layer.EndsWith("_face", StringComparison.Ordinal))
        {
            Ink.Oval(c, new SKRect(30, 18, 70, t2 ? 60 : 62), skin);
            Ink.Dot(c, 42, 42, 2.6f, Ink.Hex("#2A2118"));
            Ink.Dot(c, 58, 42, 2.6f, Ink.Hex("#2A2118"));
            Ink.Line(c, 46, 52, 54, 52, Ink.Hex("#B0604A"), 1.8f);
        }
        else if (layer.StartsWith("hair", StringComparison.Ordinal))
        {
            var hair = Ink.Hsv(IconDrawer.Hue(layer[..layer.LastIndexOf('_')]) % 40 + 15, 60, 55);
            if (layer.EndsWith("_back", StringComparison.Ordinal))
            {
                var len = layer.Contains("long", StringComparison.Ordinal) ? 80 : layer.Contains("braid", StringComparison.Ordinal) ? 70 : 52;
                Ink.RoundRect(c, new SKRect(26, 14, 74, len), 18, hair);
                if (layer.Contains("braid", StringComparison.Ordinal))
                    for (var i = 0; i < 3; i++)
                        Ink.Circle(c, 70, 64 + i * 9, 5, hair, 0.6f);
            }
            else
                Ink.Shaded(c, Ink.Poly(28, 34, 34, 16, 50, 12, 68, 16, 72, 34, 60, 24, 46, 28, 36, 24), hair);
        }
        else if (layer.StartsWith("jacket", StringComparison.Ordinal))
        {
            var royal = layer.Contains("royal", StringComparison.Ordinal);
            if (layer.EndsWith("_trim", StringComparison.Ordinal))
            {
                Ink.Line(c, 50, 66, 50, 100, Ink.Hex("#E0A83A"), 4);
                Ink.Line(c, 28, 70, 72, 70, Ink.Hex("#E0A83A"), 3);
            }
            else
                Ink.Shaded(c, Ink.Poly(24, 74, 40, 62, 50, 72, 60, 62, 76, 74, 78, 100, 22, 100), royal ? Ink.Hex("#6B2E4A") : t2 ? Ink.Hex("#4F7A3A") : Ink.Hex("#8A6A3B"));
        }
        else if (layer.StartsWith("cape", StringComparison.Ordinal))
        {
            var color = layer.Contains("red", StringComparison.Ordinal) ? Ink.Hex("#C2453A") : Ink.Hex("#2B3650");
            if (layer.EndsWith("_back", StringComparison.Ordinal))
                Ink.Shaded(c, Ink.Poly(22, 66, 78, 66, 88, 100, 12, 100), color);
            else
            {
                Ink.Shape(c, Ink.Poly(22, 66, 34, 64, 30, 100, 18, 100), color);
                Ink.Shape(c, Ink.Poly(66, 64, 78, 66, 82, 100, 70, 100), color);
                Ink.Circle(c, 50, 66, 4, Ink.Hex("#E0A83A"), 0.6f);
            }
        }
        else if (layer.StartsWith("hat", StringComparison.Ordinal))
        {
            Ink.Oval(c, new SKRect(18, 18, 82, 30), Ink.Hex("#5A3E2A"));
            Ink.RoundRect(c, new SKRect(32, 4, 68, 24), 8, Ink.Hex("#6B4A2B"));
            Ink.Shape(c, Ink.Poly(62, 14, 88, 0, 70, 18), Ink.Hex("#E0505A"), 0.6f);
        }
        else if (layer.StartsWith("helmet", StringComparison.Ordinal))
        {
            using var helm = new SKPath();
            helm.AddArc(new SKRect(26, 10, 74, 58), 180, 180);
            helm.LineTo(74, 44);
            helm.LineTo(26, 44);
            helm.Close();
            Ink.Shaded(c, helm, Ink.Hex("#C9D1DC"));
            Ink.Line(c, 50, 12, 50, 40, Ink.Hex("#8A96A6"), 3);
        }
        else if (layer.StartsWith("cosme", StringComparison.Ordinal))
        {
            Ink.Line(c, 34, 46, 44, 48, Ink.Hex("#C2453A"), 3);
            Ink.Line(c, 56, 48, 66, 46, Ink.Hex("#C2453A"), 3);
        }
        else
            Ink.Circle(c, 50, 50, 20, Ink.Hsv(IconDrawer.Hue(layer)));
    }

    /// <summary>A part's preview: the part worn by the plain first body, on a round tile.</summary>
    public static void AvatarPreview(SKCanvas c, IReadOnlyList<string> layers)
    {
        Ink.Circle(c, 50, 50, 46, Ink.Hex("#E8DCC4"), 0.8f);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(50, 50, 45);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        var backs = layers.Where(l => l.EndsWith("_back", StringComparison.Ordinal)).ToList();
        foreach (var l in backs)
            Avatar(c, l);
        if (!layers.Any(l => l.StartsWith("base_", StringComparison.Ordinal)))
        {
            Avatar(c, "base_t1_body");
            Avatar(c, "base_t1_face");
        }
        foreach (var l in layers.Except(backs))
            Avatar(c, l);
        c.Restore();
    }
}
