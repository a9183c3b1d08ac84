/*
 * Checks that each dye in the item table has art of its own colour for the hero it belongs to.
 * Content is wired up first: the loader settings point at the repository's assets, then the sprite
 * tables load, and only then are items and heroes read. For each dye the test loads the plain and
 * the dyed icon through IconLoader, compares their average colours with MeanColour, and then reads
 * the room figure's and the battle controller's files straight from disk.
 */
using ArtBuild;
using Engine.Content;
using Engine.Rendering;
using Game.Battle;
using Game.Core;
using Game.HeroRoster;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.MasterData;
using Sprite = Engine.Rendering.Sprite;
using Newtonsoft.Json.Linq;
using EngineContent = Engine.Content.ContentSystem;

namespace Game.Tests.Art;

/// <summary>A hero wearing a dye's colour finds pictures of that colour wherever the game draws it, not its plain ones.</summary>
[Collection(MasterDataCollection.Name)]
public class DyedHeroArtTests
{
    static string Content => ContentPaths.Repository;

    // The mean colour of a sprite of a committed atlas, from the atlas's own texture.
    static (float R, float G, float B) MeanColour(string atlas, string name)
    {
        var file = Path.Combine(Content, "assets", atlas);
        var description = JObject.Parse(File.ReadAllText(file));
        var sprite = description["sprites"]!.Single(s => (string)s["name"]! == name);
        using var png = SkiaSharp.SKBitmap.Decode(Path.Combine(Path.GetDirectoryName(file)!, (string)description["texture"]!));
        var (x0, y0, w, h) = ((int)sprite["x"]!, (int)sprite["y"]!, (int)sprite["w"]!, (int)sprite["h"]!);
        var (sum, n) = ((0f, 0f, 0f), 0);
        // Steps of two in both directions sample about a quarter of the sprite, enough for an
        // average. Transparent pixels count too, with whatever colour they store.
        for (var y = y0; y < y0 + h; y += 2)
            for (var x = x0; x < x0 + w; x += 2)
            {
                var p = png.GetPixel(x, y);
                sum = (sum.Item1 + p.Red, sum.Item2 + p.Green, sum.Item3 + p.Blue);
                n++;
            }
        return (sum.Item1 / n, sum.Item2 / n, sum.Item3 / n);
    }

    [Fact]
    public void Every_dye_gives_its_hero_icons_a_room_figure_and_a_battle_controller_of_its_colour()
    {
        using var sandbox = new LoaderSandbox();
        using var content = new EngineContent(new ContentOptions { Root = Path.Combine(Content, "assets") });
        Loader.Settings = Loader.Settings with { Content = new EngineContentSystem(content), LanguageFolder = () => "en" };
        SpriteCatalog.LoadTables(Content);
        var dyes = (Game.MasterData.MasterData.GetMasterData<ItemData>()?.Values ?? []).Where(i => i.Effect.Type == ItemType.Dyestuff).ToList();
        Assert.NotEmpty(dyes);
        // The highest colour number must occur among the dyes, so a table that lost its last
        // colour cannot pass unnoticed.
        Assert.Contains(dyes, d => d.Effect.Value2 == HeroAnimatorFile.Colors - 1);
        foreach (var dye in dyes)
        {
            var hero = Game.MasterData.MasterData.GetMasterData<HeroData>()![dye.Effect.Value1];
            Assert.True(HeroSkins.Fits(dye, hero.BaseInfo.ID));
            var color = dye.Effect.Value2;
            // Each atlas is paired with the function that turns a colour number into its sprite
            // name, 0 being the plain picture. The cast gives the array's tuples their delegate
            // type.
            foreach (var (atlas, name) in new[] { (UnitAssetInfo.HeroIconAtlas, (Func<int, string>)hero.AssetInfo.ImageSpriteName), (UnitAssetInfo.HeroIconMiniAtlas, hero.AssetInfo.NextImageSpriteName) })
            {
                Sprite? plain = null, dyed = null;
                ArtSetTests.Run(IconLoader.Load(IconSource.ContentAtlas(atlas, name(0)), s => plain = s), content);
                ArtSetTests.Run(IconLoader.Load(IconSource.ContentAtlas(atlas, name(color)), s => dyed = s), content);
                Assert.True(dyed is { IsPlaceholder: false, Texture: not null }, $"{dye.BaseInfo.Name}: no {name(color)} in {atlas}");
                Assert.False(plain!.IsPlaceholder);
                var (a, b) = (MeanColour(atlas, name(0)), MeanColour(atlas, name(color)));
                // The three channel differences are added up: means of (100, 80, 60) and (103, 82,
                // 61) differ by 3 + 2 + 1 = 6, which still fails.
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6, $"{name(color)} looks like {name(0)}: {a} {b}");
            }

            // The room figure's first address is the colour's own set, and its frames are the colour's.
            var character = hero.BaseInfo.CharacterID;
            var set = Path.Combine(Content, "assets", UnitSortie.SetAddresses(character, color)[0]);
            Assert.True(File.Exists(set), set);
            var frames = JObject.Parse(File.ReadAllText(set))["states"]!.Children<JProperty>().SelectMany(p => p.Value.Values<string>()).ToList();
            // Frame names begin with the colour in two digits, so colour 3 needs "03_" on each
            // frame of each state.
            Assert.All(frames, f => Assert.StartsWith(color.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + "_", f));
            Assert.True(HeroAnimatorFile.Parse("x", File.ReadAllText(Path.Combine(Content, "assets", HeroAnimatorFile.Address(character, color)))) != null);
        }
    }
}
