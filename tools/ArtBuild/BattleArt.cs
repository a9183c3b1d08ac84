/*
 * Lists what the battle atlases contain; no pixels are drawn here. Atlases yields one
 * specification after another and fills each from Field, Soldiers, Heroes or Bosses, and the last
 * three get their animation clips from Frames. A sprite carries a delegate that runs when the
 * atlas is rendered, after the loops have moved on, so what it captures must be fixed for that
 * sprite. Names must be unique within an atlas, aliases included, or AtlasPacker.Pack throws.
 */
using System.Globalization;
using SkiaSharp;

namespace ArtBuild;

/// <summary>
/// The battle's atlases: forts, walls and fire, grounds and decorations, effects; soldiers per skin and owner;
/// hero figures per class and player; the raid bosses. Clip frames are named "{figure}_{motion}_{frame}".
/// </summary>
internal static class BattleArt
{
    public const string Folder = "cmn/Battle/";
    public const int FortSize = 128;
    public const int SoldierSize = 48;
    public const int HeroSize = 96;
    public const int BossSize = 192;

    /// <summary>
    /// Only the motions listed get frames: soldiers have no idle or skill clip, and bosses have no
    /// walk.
    /// </summary>
    static readonly Motion[] SoldierMotions = [Motion.Walk, Motion.Attack, Motion.Fall];
    static readonly Motion[] FigureMotions = [Motion.Idle, Motion.Walk, Motion.Attack, Motion.Skill, Motion.Fall];
    static readonly Motion[] BossMotions = [Motion.Idle, Motion.Attack, Motion.Skill, Motion.Fall];

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"White Knight" → "whiteknight".</summary>
    public static string Slug(string job) => new string(job.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant();

    /// <summary>
    /// Turns a ground line measured down from the top of a 100-unit box into a pivot measured up
    /// from the bottom: 88 becomes (0.5, 0.12). The sprite is thus anchored where it touches the
    /// ground.
    /// </summary>
    static (float, float) Feet(float ground) => (0.5f, 1f - ground / 100f);

    public static IEnumerable<AtlasSpec> Atlases(IReadOnlyList<string> skins, IReadOnlyList<string> jobs, IReadOnlyDictionary<string, IReadOnlyList<string>> jobNames)
    {
        yield return new AtlasSpec("assets", Folder + "Field_SpriteAtlas", [.. Field()]);
        yield return new AtlasSpec("assets", Folder + "Soldiers_SpriteAtlas", [.. Soldiers(skins)]);
        foreach (var p in Teams.PlayerNumbers)
            yield return new AtlasSpec("assets", Folder + "Heroes_" + Teams.Name(p) + "_SpriteAtlas", [.. Heroes(jobs, jobNames, p)]);
        yield return new AtlasSpec("assets", Folder + "Bosses_SpriteAtlas", [.. Bosses()]);
    }

    static IEnumerable<SpriteSpec> Field()
    {
        foreach (var kind in FortDrawer.Kinds)
            for (var lv = 1; lv <= FortDrawer.Levels; lv++)
                foreach (var owner in Teams.Owners)
                {
                    // A for variable is shared by all passes of its loop, so a delegate capturing
                    // lv itself would later see its final value and draw the wrong level. The
                    // copies pin the values; the loops below do the same.
                    var (k, l, o) = (kind, lv, owner);
                    yield return SpriteSpec.Scaled($"fort_{k}_{N(l)}_{Teams.Name(o)}", FortSize, FortSize, c => FortDrawer.Draw(c, k, l, Teams.Of(o))) with { Pivot = Feet(88) };
                }
        foreach (var owner in Teams.Owners)
        {
            var o = owner;
            yield return SpriteSpec.Scaled("fort_wall_" + Teams.Name(o), FortSize, FortSize, c => FortDrawer.Wall(c, Teams.Of(o))) with { Pivot = Feet(88) };
            yield return SpriteSpec.Scaled("fx_area_" + Teams.Name(o), 96, 96, c => EffectDrawer.Area(c, Teams.Of(o)));
        }
        for (var f = 0; f < 4; f++)
        {
            var fr = f;
            yield return SpriteSpec.Scaled("fort_fire_" + N(fr), FortSize, FortSize, c => FortDrawer.Fire(c, fr)) with { Pivot = Feet(88) };
            yield return SpriteSpec.Scaled("fx_burst_" + N(fr), 96, 96, c => EffectDrawer.Burst(c, fr, Ink.Hex("#FFB04A")));
            // The last two arguments run 22, 20, 18, 16 and 70, 82, 70, 82 over the four frames,
            // which makes the flame flicker.
            yield return SpriteSpec.Scaled("fx_fire_" + N(fr), 64, 64, c => EffectDrawer.Flame(c, 50, 92, 22 - fr * 2, 70 + (fr % 2) * 12));
            yield return SpriteSpec.Scaled("fx_smoke_" + N(fr), 64, 64, c => EffectDrawer.Smoke(c, fr));
        }
        for (var f = 0; f < 3; f++)
        {
            var fr = f;
            yield return SpriteSpec.Scaled("fx_slash_" + N(fr), 96, 96, c => EffectDrawer.Slash(c, fr, Ink.Hex("#9CC3EA")));
            yield return SpriteSpec.Scaled("fx_heal_" + N(fr), 96, 96, c => EffectDrawer.Sparkle(c, fr, Ink.Hex("#B9F0A0")));
            yield return SpriteSpec.Scaled("fx_buff_" + N(fr), 96, 96, c => EffectDrawer.Aura(c, fr, Ink.Hex("#FFD84A")));
            yield return SpriteSpec.Scaled("fx_debuff_" + N(fr), 96, 96, c => EffectDrawer.Aura(c, fr, Ink.Hex("#B05AD0")));
            yield return SpriteSpec.Scaled("fx_lightning_" + N(fr), 64, 128, c => EffectDrawer.Lightning(c, fr));
            yield return SpriteSpec.Scaled("fx_snow_" + N(fr), 96, 96, c => EffectDrawer.Snow(c, fr));
        }
        foreach (var (name, draw) in BattleFxDrawer.Buffs.Concat(BattleFxDrawer.Skills))
            for (var f = 0; f < BattleFxDrawer.Frames; f++)
            {
                var (fr, dr) = (f, draw);
                // The prefix is looked up by name, so Buffs and Skills must not share a key: a
                // shared one would give "fxb_" names twice and stop the packing.
                var prefix = BattleFxDrawer.Buffs.ContainsKey(name) ? "fxb_" : "fxs_";
                yield return SpriteSpec.Scaled($"{prefix}{name}_{N(fr)}", 64, 64, c => dr(c, fr));
            }
        // Starts at 1 and stops before NumberCount, so zero has no sprite. The name comes from the
        // game's own method, which keeps the atlas and the code that looks it up in step.
        for (var n = 1; n < Game.Battle.DispCountDownTime.NumberCount; n++)
        {
            var nn = n;
            yield return SpriteSpec.Scaled(Game.Battle.DispCountDownTime.SpriteName(nn), 160, 160, c => HudArt.Number(c, nn));
        }
        // The canvas maps y to 3 × (y − 33), so 33 goes to 0 and 66 to 99: the middle third of the
        // drawing fills this flat sprite.
        yield return SpriteSpec.Scaled("fx_arrow", 48, 16, c => { c.Scale(1, 3); c.Translate(0, -33); EffectDrawer.Arrow(c); });
        yield return SpriteSpec.Scaled("fx_bolt_magic", 48, 32, c => EffectDrawer.Bolt(c, Ink.Hex("#8FD3FF")));
        yield return SpriteSpec.Scaled("fx_bolt_fire", 48, 32, c => EffectDrawer.Bolt(c, Ink.Hex("#FF8A3A")));
        yield return SpriteSpec.Scaled("fx_bolt_holy", 48, 32, c => EffectDrawer.Bolt(c, Ink.Hex("#FFF4C2")));
        yield return SpriteSpec.Scaled("fx_rock", 48, 48, EffectDrawer.Rock);
        foreach (var g in GroundDrawer.Grounds)
            for (var v = 0; v < 2; v++)
            {
                var (gr, va) = (g, v);
                // Built directly at the tile's own size, without Scaled and without a ground
                // pivot, unlike the decorations that stand on it.
                yield return new SpriteSpec($"ground_{gr}_{N(va)}", GroundDrawer.Tile, GroundDrawer.Tile, c => GroundDrawer.Draw(c, gr, va));
            }
        foreach (var d in GroundDrawer.Decorations)
        {
            var dd = d;
            yield return SpriteSpec.Scaled("deco_" + dd, 96, 96, c => GroundDrawer.Decoration(c, dd)) with { Pivot = Feet(90) };
        }
        foreach (var s in WeatherArt.FieldSprites(Feet(90)))
            yield return s;
    }

    /// <summary>
    /// Yields one sprite for each frame of each motion, in the order given. The ground value only
    /// sets the pivot, so it must match the line on which the draw delegate puts the feet.
    /// </summary>
    static IEnumerable<SpriteSpec> Frames(string figure, int size, float ground, IEnumerable<Motion> motions, Action<SKCanvas, Pose> draw)
    {
        foreach (var m in motions)
            for (var f = 0; f < Pose.Frames(m); f++)
            {
                // Declared inside the loop, so each delegate keeps its own pose.
                var pose = Pose.Of(m, f);
                yield return SpriteSpec.Scaled($"{figure}_{Pose.Name(m)}_{N(f)}", size, size, c => draw(c, pose)) with { Pivot = Feet(ground) };
            }
    }

    static IEnumerable<SpriteSpec> Soldiers(IReadOnlyList<string> skins)
    {
        foreach (var skin in skins)
        {
            foreach (var side in new[] { "front", "back" })
                for (var level = 0; level < 3; level++)
                {
                    var (sd, lv) = (side, level);
                    // Morale marks depend on skin, side and level but not on the owner, so they
                    // are made once per skin, outside the owner loop. Their pivot is off centre
                    // and does not come from Feet.
                    yield return SpriteSpec.Scaled($"soldier_{skin}_motivation_{sd}_{N(lv)}", 32, 32, c => EffectDrawer.Morale(c, sd == "front", lv)) with { Pivot = (0.3f, 0.06f) };
                }
            foreach (var owner in Teams.Owners)
            {
                var look = PortraitDrawer.SoldierSkin(skin, Teams.Of(owner));
                foreach (var s in Frames($"soldier_{skin}_{Teams.Name(owner)}", SoldierSize, FigureDrawer.Ground, SoldierMotions, (c, p) => FigureDrawer.Draw(c, look, p)))
                    yield return s;
            }
        }
    }

    // A class's frames also go by its names in the other languages: "hero_{name}_{owner}_{motion}_{n}".
    static IEnumerable<SpriteSpec> Heroes(IReadOnlyList<string> jobs, IReadOnlyDictionary<string, IReadOnlyList<string>> jobNames, int player)
    {
        foreach (var job in jobs)
        {
            var look = HeroLooks.For(job, Teams.Of(player));
            var prefix = $"hero_{Slug(job)}_";
            // A class without an entry gets no aliases. The listed names must differ from the
            // class's own name and from each other after Slug.
            var others = jobNames.TryGetValue(job, out var names) ? names : [];
            foreach (var s in Frames(prefix + Teams.Name(player), HeroSize, FigureDrawer.Ground, FigureMotions, (c, p) => FigureDrawer.Draw(c, look, p)))
                yield return s with { Aliases = [.. others.Select(n => $"hero_{Slug(n)}_" + s.Name[prefix.Length..])] };
        }
    }

    static IEnumerable<SpriteSpec> Bosses()
    {
        foreach (var b in BossDrawer.Bosses)
            foreach (var s in Frames("boss_" + N(b), BossSize, 94, BossMotions, (c, p) => BossDrawer.Draw(c, b, p)))
                yield return s;
    }
}
