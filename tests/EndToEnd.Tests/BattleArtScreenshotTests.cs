/*
 * Draws sprites from three battle atlases at fixed world positions, saves the window's picture and
 * compares it with the atlas images on disk. The Placed table drives both halves: the scene
 * creates one renderer for each entry, and the check computes from the same entry where its pixels
 * must appear. That calculation assumes a 1920 by 1080 picture at 100 pixels per unit, so the
 * camera size, the window size and the constants in the check must change together.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Content;
using Engine.Hosts;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace EndToEnd.Tests;

/// <summary>
/// The battle atlases drawn by world sprite renderers in a real window: forts of every owner, soldiers and heroes,
/// each pixel where the atlas says it is.
/// </summary>
public sealed class BattleArtScreenshotTests(Display display) : IClassFixture<Display>
{
    /// <summary>
    /// Climbs five levels from the build output, for example from
    /// tests/EndToEnd.Tests/bin/Debug/(framework) through Debug, bin, EndToEnd.Tests and tests to
    /// the root. A different output depth would break the asset and picture paths.
    /// </summary>
    static string Root
    {
        get
        {
            var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return tfmDir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    static string Assets => Path.Combine(Root, "content", "assets");

    public static string ShotPath => Path.Combine(Root, "TestResults", "art", "battle-atlases.png");

    const string Field = "cmn/Battle/Field_SpriteAtlas.spriteatlas";
    const string Heroes = "cmn/Battle/Heroes_p1_SpriteAtlas.spriteatlas";
    const string Soldiers = "cmn/Battle/Soldiers_SpriteAtlas.spriteatlas";

    /// <summary>What is drawn: atlas, sprite, and the world position of its pivot (100 px per unit, origin at the centre).</summary>
    static readonly (string Atlas, string Sprite, float X, float Y)[] Placed =
    [
        .. new[] { "neutral", "p1", "p2", "p3", "p4" }.SelectMany((o, i) => new[]
        {
            (Field, $"fort_home_3_{o}", -8f + i * 1.6f, 3.2f),
            (Field, $"fort_fort_4_{o}", -8f + i * 1.6f, 1.6f),
            (Field, $"fort_village_2_{o}", -8f + i * 1.6f, 0f),
        }),
        // A burning fort: the fire is drawn over it, so neither is compared pixel by pixel.
        (Field, "fort_home_5_p2", 0f, 3.2f),
        (Field, "fort_fire_1", 0f, 3.2f),
        .. new[] { "knight", "mage", "archer", "samurai", "dragoon" }.Select((h, i) => (Heroes, $"hero_{h}_p1_attack_1", 1f + i * 1.1f, 2.4f)),
        .. new[] { "default", "crimson", "forest", "iron" }.Select((s, i) => (Soldiers, $"soldier_{s}_p2_walk_{i}", 1f + i * 0.7f, 0.4f)),
        (Field, "ground_water_0", 6.5f, 0.4f),
    ];

    /// <summary>
    /// Blocks until the atlas is loaded, calling Update itself to move the load forward, since no
    /// frames run during scene setup. A load that ends without a result throws with its status
    /// text.
    /// </summary>
    static AtlasTexture LoadAtlas(ContentSystem content, string address)
    {
        var h = content.LoadAssetAsync<AtlasTexture>(address);
        while (!h.IsDone)
            content.Update();
        return h.Result ?? throw new InvalidOperationException(h.StatusText);
    }

    [SkippableFact]
    public void World_sprites_of_the_battle_atlases_land_pixel_for_pixel_where_the_atlas_puts_them()
    {
        if (WindowProcess.Isolate(display, this, nameof(World_sprites_of_the_battle_atlases_land_pixel_for_pixel_where_the_atlas_puts_them)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        File.Delete(ShotPath);
        var warnings = new List<string>();
        // The scene has no driver: the run is limited to 12 frames and the picture comes from the
        // host's ScreenshotPath.
        var code = display.RunWindow(TestWindow.FullSize with { Title = "Battle art", MaxFrames = 12, ScreenshotPath = ShotPath }, _ =>
        {
            SceneManager.Register("Art", _ =>
            {
                using var content = new ContentSystem(new ContentOptions { Root = Assets, Warning = warnings.Add });
                var atlases = Placed.Select(p => p.Atlas).Distinct().ToDictionary(a => a, a => LoadAtlas(content, a));
                var camGo = new GameObject("cam") { tag = "MainCamera" };
                camGo.transform.position = new Vector3(0, 0, -10);
                var cam = camGo.AddComponent<Camera>();
                // Orthographic size is half the visible height, so 2 × 5.4 = 10.8 units fill 1080
                // pixels, which gives the 100 pixels per unit used in the check.
                cam.orthographicSize = 5.4f;
                cam.backgroundColor = new Color(30, 36, 50);
                foreach (var (atlas, sprite, x, y) in Placed)
                {
                    var go = new GameObject(sprite);
                    go.transform.position = new Vector3(x, y, 0);
                    // Throws on an unknown name, so a missing sprite stops the run under its own
                    // name instead of leaving a gap in the picture.
                    go.AddComponent<SpriteRenderer>().sprite = atlases[atlas].GetSprite(sprite) ?? throw new InvalidOperationException(sprite);
                }
            });
        }, "Art", warnings.Add);
        Assert.True(code == 0, $"exit {code} on {display.Name}: {string.Join("; ", warnings)}");
        Assert.Empty(warnings);

        var shot = PngImage.Load(ShotPath);
        var textures = new Dictionary<string, (PngImage Png, JObject Description)>();
        // Finds burning forts by the position of the fire, which drops both the fire and the fort
        // beneath it. The match is on exact floats, so the two entries must use the same literals.
        var burning = Placed.Where(p => p.Sprite.StartsWith("fort_fire", StringComparison.Ordinal)).Select(p => (p.X, p.Y)).ToHashSet();
        foreach (var (atlas, sprite, x, y) in Placed.Where(p => !burning.Contains((p.X, p.Y))))
        {
            if (!textures.TryGetValue(atlas, out var t))
            {
                var description = JObject.Parse(File.ReadAllText(Path.Combine(Assets, atlas)));
                t = textures[atlas] = (PngImage.Load(Path.Combine(Assets, Path.GetDirectoryName(atlas)!, (string)description["texture"]!)), description);
            }
            var s = t.Description["sprites"]!.First(e => (string)e["name"]! == sprite);
            var (rx, ry, w, h) = ((int)s["x"]!, (int)s["y"]!, (int)s["w"]!, (int)s["h"]!);
            var (px, py) = ((float)s["pivot"]![0]!, (float)s["pivot"]![1]!);
            // World y points up and picture y down, and the pivot is a fraction measured from the
            // lower left. A 100 by 80 sprite with pivot (0.5, 0) at (-8, 3.2) gets left = 960 -
            // 800 - 50 = 110 and top = 540 - 320 - 80 = 140.
            var left = 960 + x * 100 - px * w;
            var top = 540 - y * 100 - (1 - py) * h;
            // Pixels inside flat, opaque areas of the sprite must show on screen at the same place.
            var checkedPixels = 0;
            // Narrow sprites are checked at each pixel, wider ones at every second pixel in both
            // directions. The margin of 2 keeps the neighbours read below inside the sprite's own
            // rectangle.
            var step = w < 64 ? 1 : 2;
            for (var sy = 2; sy < h - 2; sy += step)
                for (var sx = 2; sx < w - 2; sx += step)
                {
                    var c = t.Png.Pixel(rx + sx, ry + sy);
                    // Offsets -1, 0 and 1 are tested across and down. Equal neighbours keep the
                    // colour stable when a fractional position is rounded or filtered, and full
                    // alpha keeps the background from mixing in.
                    var flat = c.A == 255 && Enumerable.Range(-1, 3).All(d => t.Png.Pixel(rx + sx + d, ry + sy) == c && t.Png.Pixel(rx + sx, ry + sy + d) == c);
                    if (!flat)
                        continue;
                    var got = shot.Pixel((int)MathF.Round(left + sx), (int)MathF.Round(top + sy));
                    // Each channel may differ by up to 24: an atlas value of 200 accepts 224 on
                    // screen but not 225.
                    Assert.True(Math.Abs(got.R - c.R) <= 24 && Math.Abs(got.G - c.G) <= 24 && Math.Abs(got.B - c.B) <= 24,
                        $"{sprite} at ({sx}, {sy}): atlas {c}, screen {got}");
                    checkedPixels++;
                }
            // Without a minimum, a sprite with no flat area would pass with nothing compared.
            Assert.True(checkedPixels >= 4, $"{sprite}: only {checkedPixels} flat pixels to compare");
        }
    }
}
