/*
 * Turns catalogue entries into sprite specs and sorts them into atlases. `Atlases` picks the atlas
 * from an entry's source and kind, asks `Size` for the pixels, and wraps `Draw` in a lambda that
 * is run later. `Size` and `Draw` both switch on the kind, so a new kind usually needs a case in
 * each. Drawing happens in a 100-unit box that is stretched to the sprite's size; wide pictures go
 * through `Unscaled` to work in pixels instead. The hero figures and the home sprites do not come
 * from the catalogue and are added at the end.
 */
using Engine.Theme;
using Game.MasterData;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The menus' pictures: every entry of the sprite catalogue drawn by its kind, grouped into the atlases the
/// tables name; single pictures loaded by address are packed into shared atlases and found through the sprite index.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// Receives the entries that name no atlas and belong to none of the special kinds below.
    /// </summary>
    public const string PicturesAtlas = "cmn/Art/Pictures_SpriteAtlas";
    public const string AvatarAtlas = "cmn/Art/Avatar_SpriteAtlas";
    public const string RaidResultAtlas = "cmn/Art/RaidResult_SpriteAtlas";
    public const string BattleHudAtlas = "cmn/Art/BattleHud_SpriteAtlas";
    public const string BattleBuffAtlas = "cmn/Art/BattleBuff_SpriteAtlas";
    public const string HeroFigureAtlas = "cmn/UI/SpriteAtlas/HeroFigure_SpriteAtlas";
    public const string HomeAtlas = "UI/Imported/home_SpriteAtlas";
    /// <summary>
    /// Each language adds one address to a localized picture and one login logo.
    /// </summary>
    public static readonly string[] Languages = ["ja", "en"];

    /// <summary>
    /// The player's side in these pictures; enemies use the red team colour instead.
    /// </summary>
    static SKColor Own => Ink.From(Palette.TeamBlue);

    public static IEnumerable<AtlasSpec> Atlases(IReadOnlyList<ArtEntry> entries, IReadOnlyList<(int Id, string Job, int Rank)> heroes)
    {
        var groups = new Dictionary<(string Root, string Path), List<SpriteSpec>>();
        foreach (var e in entries)
        {
            // The source decides first: an entry that names an atlas goes there whatever its kind,
            // and only the rest are divided by kind. Atlas paths are kept without an extension, so
            // "a/b.spriteatlas" becomes "a/b" and shares a group with an entry that says "a/b".
            var (root, path) = e.Source.Kind switch
            {
                IconSourceKind.BuiltinAtlas => ("resources", e.Source.Path),
                IconSourceKind.ContentAtlas => ("assets", e.Source.Path.EndsWith(".spriteatlas", StringComparison.Ordinal) ? e.Source.Path[..^".spriteatlas".Length] : e.Source.Path),
                _ when e.Kind is "raid-grade" or "raid-title" => ("assets", RaidResultAtlas),
                _ when e.Kind is "hud-banner" or "hud-sortie" => ("assets", BattleHudAtlas),
                _ when e.Kind is "battle-buff" => ("assets", BattleBuffAtlas),
                _ => ("assets", e.Kind.StartsWith("avatar", StringComparison.Ordinal) ? AvatarAtlas : PicturesAtlas),
            };
            if (!groups.TryGetValue((root, path), out var list))
                groups[(root, path)] = list = [];
            var (w, h) = Size(e);
            var spec = SpriteSpec.Scaled(e.SpriteName, w, h, c => Draw(c, e, w, h));
            // Pictures loaded by address keep that address although they are packed; a localized
            // one gets "ja/" and "en/" variants. Entries that come from a named atlas get none
            // here.
            if (e.Source.Kind == IconSourceKind.Content)
                spec = spec with { Addresses = [e.Source.Path] };
            else if (e.Source.Kind == IconSourceKind.LocalizedContent)
                spec = spec with { Addresses = [.. Languages.Select(l => l + "/" + e.Source.Path)] };
            // Names are unique within an atlas. When one turns up again, the first drawing and
            // size are kept and only the addresses are merged, so entries sharing a name should
            // look the same.
            var existing = list.FindIndex(s => s.Name == spec.Name);
            if (existing >= 0)
                list[existing] = list[existing] with { Addresses = [.. list[existing].Addresses.Union(spec.Addresses)] };
            else
                list.Add(spec);
        }
        // Dictionary order is not a promise, so the groups are sorted to keep the output stable.
        foreach (var ((root, path), list) in groups.OrderBy(g => g.Key.Root, StringComparer.Ordinal).ThenBy(g => g.Key.Path, StringComparer.Ordinal))
            yield return new AtlasSpec(root, path, list);
        yield return new AtlasSpec("assets", HeroFigureAtlas, [.. heroes.Select(hero =>
            SpriteSpec.Scaled("herofigure_" + hero.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), 192, 240,
                c => PortraitDrawer.FullFigure(c, HeroLooks.For(hero.Job, Own), hero.Rank)) with { Pivot = (0.5f, 0.04f) })]);
        yield return new AtlasSpec("resources", HomeAtlas, [.. HomeArt.Sprites()]);
    }

    // A hero picture's detail is its class, or "class|colour" for a dyed hero.
    static FigureLook DyedLook(string detail)
    {
        // "Knight|2" gives the knight in colour 2 and plain "Knight" gives colour 0; a part after
        // the bar that is not a number throws.
        var parts = detail.Split('|');
        var color = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        return HeroLooks.Dyed(HeroLooks.For(parts[0], Own), color);
    }

    // One gold star per rarity step, left to right.
    static void RarityStars(SKCanvas c, int rank)
    {
        // Works in pixels: centres 40 apart from x = 20, so five stars end at 198 and fit the 200
        // by 40 sprite. Rank 0 leaves it empty.
        for (var i = 0; i < rank; i++)
            Ink.Shape(c, Ink.Star(20 + i * 40, 20, 18, 7.5f, 5), Ink.Hex("#F5C542"), 0.5f);
    }

    /// <summary>
    /// The guarded cases fall through to the default: a chest of another rank, or a raid picture
    /// with another key, is 128 by 128.
    /// </summary>
    static (int W, int H) Size(ArtEntry e) => e.Kind switch
    {
        "hero-mini" => (64, 64),
        "equip-rarity" => (200, 40),
        "hero-rarity" => (280, 44),
        "passive" or "passive-type" or "buff" or "battle-buff" => (96, 96),
        "chest" when e.Rank == 1 => (256, 256),
        "raid" when e.Key == "big" => (384, 384),
        "raid" when e.Key == "face" => (96, 96),
        "avatar-layer" => (256, 256),
        "banner" or "stage-banner" => (480, 160),
        "raid-grade" => (256, 256),
        "raid-title" => (640, 160),
        "hud-banner" => (480, 160),
        "hud-sortie" => (160, 160),
        _ => (128, 128),
    };

    /// <summary>
    /// Paints one entry in the 100-unit box. The meaning of `Key`, `Detail` and `Rank` depends on
    /// the kind; where a number or an enum name is parsed, a malformed key mostly throws when the
    /// sprite is painted, not when it is listed.
    /// </summary>
    static void Draw(SKCanvas c, ArtEntry e, int w, int h)
    {
        switch (e.Kind)
        {
            // Rank 0 stands for the sheen, not for a background of its own.
            case "rarity-bg" when e.Rank == 0:
                Rarity.Sheen(c);
                break;
            case "rarity-bg":
                Rarity.Background(c, e.Rank);
                break;
            case "rarity-frame":
                Rarity.Frame(c, e.Rank);
                break;
            case "currency":
                IconDrawer.Currency(c, e.Key);
                break;
            case "reward":
                IconDrawer.Reward(c, e.Key);
                break;
            case "hero" or "hero-mini":
                PortraitDrawer.Portrait(c, DyedLook(e.Detail), e.Rank);
                break;
            case "skill":
                SkillIcon(c, e.Detail);
                break;
            case "equip":
                IconDrawer.Equip(c, e.Detail, e.Rank);
                break;
            case "hero-rarity":
                // The target is far from square, so it is drawn in pixels to keep its shapes
                // undistorted.
                Unscaled(c, w, h, () => EquipmentArt.HeroRankBadge(c, e.Rank, w, h));
                break;
            case "equip-rarity":
                Unscaled(c, w, h, () => RarityStars(c, e.Rank));
                break;
            case "item":
                IconDrawer.Item(c, e.Detail, e.Rank, e.SpriteName);
                break;
            case "medal":
                IconDrawer.Medal(c, e.Rank);
                break;
            case "chest":
                IconDrawer.Chest(c, e.Key, e.Rank == 1);
                break;
            case "banner":
                // A key containing "harvest" switches on the last flag, which the stage banners
                // below leave off.
                Unscaled(c, w, h, () => IconDrawer.Landscape(c, w, h, e.Key, e.Key.Contains("harvest", StringComparison.Ordinal)));
                break;
            case "stage-banner":
                Unscaled(c, w, h, () => IconDrawer.Landscape(c, w, h, e.Key, false));
                break;
            case "fish":
                // Reads the number after the last underscore: "fish_12" gives 12. Without an
                // underscore the whole key is parsed, and anything that is not a number falls back
                // to 0.
                IconDrawer.Fish(c, int.TryParse(e.Key.AsSpan(e.Key.LastIndexOf('_') + 1), out var n) ? n : 0, e.Rank, 1.05f);
                break;
            case "badge":
                IconDrawer.Badge(c, e.Rank);
                break;
            case "soldier":
                PortraitDrawer.Portrait(c, PortraitDrawer.SoldierSkin(e.Key, Own), 0, tile: false);
                break;
            case "passive":
                IconDrawer.Passive(c, int.Parse(e.Key, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "passive-type":
                IconDrawer.PassiveType(c, (int)Enum.Parse<HeroAbilityEffectGroup>(e.Key));
                break;
            case "avatar":
                // The lookup runs at painting time, so the master data must still be available
                // then.
                PortraitDrawer.AvatarPreview(c, MasterData.Find<LordAvatarPartsData>(int.Parse(e.Key, System.Globalization.CultureInfo.InvariantCulture)));
                break;
            case "avatar-layer":
                PortraitDrawer.Avatar(c, e.Key);
                break;
            case "facility":
                IconDrawer.Building(c, e.Key, e.Rank == 1);
                break;
            case "fort-icon":
                IconDrawer.FortIcon(c, e.Rank);
                break;
            case "buff":
                IconDrawer.Buff(c, e.Key, e.Rank);
                break;
            case "battle-buff":
                IconDrawer.BattleBuff(c, Enum.Parse<BattleBuffEventDataBuffType>(e.Key));
                break;
            case "enemy":
                // The rank spreads the hues so that enemies differ: rank 2 gives 106 for the body
                // and 194 for the hair.
                PortraitDrawer.Portrait(c, HeroLooks.For("Lord", Ink.From(Palette.TeamRed)) with { Body = Ink.Hsv(e.Rank * 53, 45, 50), Hair = Ink.Hsv(e.Rank * 97, 40, 45) }, 0, tile: true);
                break;
            case "areamap":
                IconDrawer.Areamap(c, e.Key);
                break;
            case "raid":
                if (e.Key == "big")
                    BossDrawer.Draw(c, e.Rank, Pose.Of(Motion.Idle, 0));
                else
                {
                    Ink.Circle(c, 50, 50, 46, Ink.Hex("#2B3650"), 0.8f);
                    c.Save();
                    // Scales about the disc's centre: the box point (50, 52) for rank 1, or (50,
                    // 28) otherwise, is brought to the middle. "face" zooms in closer than the
                    // other keys.
                    c.Translate(50, 50);
                    c.Scale(e.Key == "face" ? 2.1f : 1.3f);
                    c.Translate(-50, e.Rank == 1 ? -52 : -28);
                    BossDrawer.Draw(c, e.Rank, Pose.Of(Motion.Idle, 0), shadow: false);
                    c.Restore();
                }
                break;
            case "raid-grade":
                RaidResultArt.Grade(c, e.Key);
                break;
            case "raid-title":
                Unscaled(c, w, h, () => RaidResultArt.Title(c, w, h));
                break;
            case "hud-banner":
                Unscaled(c, w, h, () => HudArt.TimeUpHalf(c, w, h, e.Key == "left"));
                break;
            case "hud-sortie":
                HudArt.SortieSign(c);
                break;
            // An unknown kind still yields a picture, a gem coloured by its sprite name, so a
            // forgotten case shows up as a gem and not as an error.
            default:
                IconDrawer.Gem(c, 50, 50, 30, Ink.Hsv(IconDrawer.Hue(e.SpriteName)));
                break;
        }
    }

    /// <summary>Draws in pixels rather than the 100-unit box.</summary>
    static void Unscaled(SKCanvas c, int w, int h, Action draw)
    {
        // Cancels the stretch from the 100-unit box to the sprite. For 480 by 160 the factors are
        // about 0.21 and 0.63, after which one unit is one pixel both ways.
        c.Save();
        c.Scale(100f / w, 100f / h);
        draw();
        c.Restore();
    }

    /// <summary>A skill's icon: the class's magic colour with the effect the skill shows.</summary>
    static void SkillIcon(SKCanvas c, string job)
    {
        // The class gives the magic colour and the weapon, and the weapon chooses the effect; the
        // class name itself matters only for the casters and the rock at the end.
        var look = HeroLooks.For(job, Own);
        Ink.Circle(c, 50, 50, 46, Ink.Mix(look.Magic, Ink.Hex("#1B2333"), 0.55f), 0.8f);
        Ink.Glow(c, 50, 50, 30, Ink.Alpha(look.Magic, 110));
        switch (look.Weapon)
        {
            case Weapon.Bow:
                // Three arrows stepped by (14, 10) along a diagonal, the middle one without an
                // offset; saving and restoring each time stops the turns from adding up.
                for (var i = 0; i < 3; i++)
                {
                    c.Save();
                    c.Translate(-14 + i * 14, -10 + i * 10);
                    c.RotateDegrees(45, 50, 50);
                    c.Scale(0.7f);
                    c.Translate(20, 20);
                    EffectDrawer.Arrow(c);
                    c.Restore();
                }
                break;
            // Casters share weapons, so the class name separates lightning from snow; other users
            // of a staff or an orb get sparkles in their own colour.
            case Weapon.Staff or Weapon.Orb:
                if (job is "Archmage")
                    EffectDrawer.Lightning(c, 1);
                else if (job is "Mage")
                    EffectDrawer.Snow(c, 0);
                else
                    EffectDrawer.Sparkle(c, 1, look.Magic);
                break;
            case Weapon.Lute or Weapon.Ribbon or Weapon.Cards:
                EffectDrawer.Aura(c, 1, look.Magic);
                Ink.Fill(c, Ink.Star(50, 50, 18, 7, 4), Ink.Light(look.Magic, 0.4f));
                break;
            case Weapon.Hammer or Weapon.Axe:
                EffectDrawer.Burst(c, 1, look.Magic);
                break;
            case Weapon.None:
                EffectDrawer.Rock(c);
                break;
            // The remaining weapons are shown as a slash.
            default:
                EffectDrawer.Slash(c, 2, look.Magic);
                break;
        }
        // Comes after the switch, so the rock lies on top of whatever effect the weapon chose.
        if (job is "Elder Tree" or "Golem")
            EffectDrawer.Rock(c);
    }
}
