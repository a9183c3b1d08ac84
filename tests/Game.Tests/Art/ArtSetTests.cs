/*
 * Checks the committed art from three sides: against the output of the art tool, within each atlas
 * file, and through the game's own icon loading. The atlas tests read the JSON descriptions and
 * their textures straight from the repository. The loading test instead points Loader at a content
 * system of its own and drives each load by hand through Run, since no engine loop is there to
 * advance it. Several tests gather or name the exact sprite at fault, so a failure tells which
 * picture to look at.
 */
using System.Collections;
using ArtBuild;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Newtonsoft.Json.Linq;
using EngineContent = Engine.Content.ContentSystem;

namespace Game.Tests.Art;

/// <summary>The committed pictures: up to date with the art tool, well formed, and found for every address the game names.</summary>
[Collection(MasterDataCollection.Name)]
public class ArtSetTests
{
    static string Content => ContentPaths.Repository;

    [Fact]
    public void CommittedArtMatchesWhatTheToolDraws()
    {
        // Drift returns one line per difference, and the whole list goes into the message together
        // with the command that redraws the art.
        var drift = ArtWriter.Drift(Content);
        Assert.True(drift.Count == 0, "content/ art is out of date; run: dotnet run --project tools/ArtBuild\n" + string.Join("\n", drift));
    }

    [Fact]
    public void EveryAtlasKeepsItsSpritesInsideItsTextureWithoutOverlap()
    {
        var descriptions = Directory.GetFiles(Path.Combine(Content, "assets"), "*.spriteatlas", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(Content, "resources"), "*.spriteatlas", SearchOption.AllDirectories)).ToList();
        // Without this a wrong folder would yield no files and the loop below would pass without
        // checking anything.
        Assert.NotEmpty(descriptions);
        foreach (var file in descriptions)
        {
            var root = JObject.Parse(File.ReadAllText(file));
            // The texture name in a description is relative to the folder of that description, not
            // to the content root.
            var png = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(file)!, (string)root["texture"]!)));
            Assert.True(png.Width <= 2048 && png.Height <= 2048, $"{file}: {png.Width}x{png.Height}");
            var rects = root["sprites"]!.Select(s => (Name: (string)s["name"]!, R: new Rect((float)s["x"]!, (float)s["y"]!, (float)s["w"]!, (float)s["h"]!))).ToList();
            // Sprites are looked up by name, so a name used twice in one atlas would make one of
            // the two unreachable.
            Assert.Equal(rects.Count, rects.Select(r => r.Name).Distinct().Count());
            foreach (var (name, r) in rects)
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= png.Width && r.YMax <= png.Height && r.Width > 0, $"{file}: {name} {r}");
            // Sorting by top edge lets the inner loop stop early: once a sprite starts at or below
            // the bottom of sprite i, all later ones do too. With i covering Y 0 to 64, a sprite
            // at Y 64 ends the search.
            var sorted = rects.OrderBy(r => r.R.Y).ThenBy(r => r.R.X).ToList();
            for (var i = 0; i < sorted.Count; i++)
                for (var j = i + 1; j < sorted.Count && sorted[j].R.Y < sorted[i].R.YMax; j++)
                    // One place under two names is one sprite with another name, not an overlap.
                    Assert.False(sorted[i].R != sorted[j].R && sorted[i].R.Overlaps(sorted[j].R), $"{file}: {sorted[i].Name} overlaps {sorted[j].Name}");
        }
    }

    // An item's icon lays the same rarity layer over the item's own picture: that layer must let the picture through.
    [Fact]
    public void TheLayerOverAnItemsPictureLeavesThePictureVisible()
    {
        // The path and sprite name come from a default ItemAssetInfo, so the test follows the
        // layer the game itself would load.
        var source = new ItemAssetInfo().ImageSource;
        var file = Path.Combine(Content, "assets", source.Path);
        var sprite = JObject.Parse(File.ReadAllText(file))["sprites"]!.Single(s => (string)s["name"]! == source.Sprite);
        // Decoded here: the engine leaves an encoded texture undecoded without a window.
        using var png = SkiaSharp.SKBitmap.Decode(Path.Combine(Path.GetDirectoryName(file)!, (string)JObject.Parse(File.ReadAllText(file))["texture"]!));
        var (x, y, w, h) = ((int)sprite["x"]!, (int)sprite["y"]!, (int)sprite["w"]!, (int)sprite["h"]!);
        // The centre half of the tile, where the item's picture sits.
        var alphas = new List<int>();
        // Skips a quarter on each side. A tile at x 10 with width 100 is sampled from 35 up to,
        // but not including, 85.
        for (var py = y + h / 4; py < y + h * 3 / 4; py++)
            for (var px = x + w / 4; px < x + w * 3 / 4; px++)
                alphas.Add(png.GetPixel(px, py).Alpha);
        // Alpha runs from 0 to 255, so a mean below 60 keeps the layer under about a quarter of
        // full opacity; single opaque pixels are allowed.
        Assert.True(alphas.Average() < 60, $"mean alpha {alphas.Average():0} over the picture");
    }

    /// <summary>Steps a routine, running the content system's frame while it waits on a load.</summary>
    internal static void Run(IEnumerator routine, EngineContent content)
    {
        // The stack takes the place of the engine's coroutine runner: a yielded IEnumerator is
        // pushed and runs to its end before its parent continues.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        for (var steps = 0; stack.Count > 0; steps++)
        {
            // Frames spent waiting count as steps too, so a load that never completes fails here
            // instead of hanging the test run.
            Assert.True(steps < 100_000, "routine did not end");
            var top = stack.Peek();
            // A TaskWait is never advanced with MoveNext. It stays on top until its task
            // completes, and each pass runs one content update, without which the load could not
            // progress.
            if (top is TaskWait wait)
            {
                if (wait.Task.IsCompleted)
                    stack.Pop();
                else
                    content.Update();
                continue;
            }
            // Yielded values that are not an IEnumerator need no wait here; the routine is simply
            // advanced again on the next pass.
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator nested)
                stack.Push(nested);
        }
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void EveryPictureTheTablesAndTheCodeNameLoadsAsADrawnSprite(string lang)
    {
        using var sandbox = new LoaderSandbox();
        using var log = new Game.Tests.MasterData.LogCapture();
        var warnings = new List<string>();
        // Warnings and errors of the content system land in one list, which has to be empty at the
        // end, so a load that succeeds with a complaint still fails.
        using var content = new EngineContent(new ContentOptions { Root = Path.Combine(Content, "assets"), Warning = warnings.Add, Error = warnings.Add });
        Loader.Settings = Loader.Settings with { Content = new EngineContentSystem(content), LanguageFolder = () => lang };
        // The tables must be loaded before Entries is called, as the entries include the pictures
        // that the tables name.
        SpriteCatalog.LoadTables(Content);
        var entries = SpriteCatalog.Entries();
        // Both kinds of source must occur, otherwise the loop could pass without having tried one
        // of the two loading paths.
        Assert.Contains(entries, e => e.Source.Kind == IconSourceKind.BuiltinAtlas);
        Assert.Contains(entries, e => e.Source.Kind == IconSourceKind.LocalizedContent);

        var missing = new List<string>();
        foreach (var e in entries)
        {
            Engine.Rendering.Sprite? got = null;
            Run(IconLoader.Load(e.Source, s => got = s), content);
            // A placeholder counts as missing: the loader did return a sprite, but not the drawn
            // picture. Failures are collected so that one run lists them all.
            if (got == null || got.IsPlaceholder || got.Texture == null || got.Rect.Width <= 0)
                missing.Add($"{e.Source.Kind} {e.Source.Path} {e.Source.Sprite}: {(got == null ? "none" : got.IsPlaceholder ? "placeholder" : "empty")}");
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
        Assert.Empty(warnings);
        Assert.Empty(log.Of(LogType.Error));
        Assert.Empty(log.Of(LogType.Warning));
    }

    // The game finds a hero's battle figure by the class name of the game's language.
    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void EveryHeroOfTheUnitTableHasItsBattleFigureInEveryOwnersAtlas(string lang)
    {
        // Keeps only rows with an integer ID and a text Job, which drops rows that do not describe
        // a unit.
        static JObject[] Rows(string lang) => JArray.Parse(File.ReadAllText(Path.Combine(Content, "master", lang, "Item_UnitList.json")))
            .OfType<JObject>().Where(r => r["ID"]?.Type == JTokenType.Integer && r["Job"]?.Type == JTokenType.String).ToArray();
        // Soldiers are drawn from the soldier atlas and raid bosses from their own.
        var notFigures = Rows("en").Where(r => (string)r["Job"]! is "Soldier" or "Elder Tree" or "Golem").Select(r => (int)r["ID"]!).ToHashSet();
        // The exclusion goes by ID because Job is text in the table's own language: the English
        // names above would not match in the "ja" table, while the IDs do.
        var heroes = Rows(lang).Where(r => !notFigures.Contains((int)r["ID"]!)).ToList();
        Assert.NotEmpty(heroes);
        foreach (var owner in new[] { "p1", "p2", "p3", "p4" })
        {
            var figures = JObject.Parse(File.ReadAllText(Path.Combine(Content, "assets", "cmn", "Battle", $"Heroes_{owner}_SpriteAtlas.spriteatlas")))["sprites"]!
                .Select(s => (string)s["name"]!).ToHashSet();
            // Five clips for four owners make 20 lookups per hero. The sprite name is put together
            // from the slug of the class name, the owner and the clip, ending for example in
            // _p1_idle_1.
            foreach (var row in heroes)
                foreach (var clip in new[] { "idle_1", "walk_3", "attack_2", "skill_2", "fall_2" })
                    Assert.True(figures.Contains($"hero_{Game.Battle.HeroSprites.Slug((string)row["Job"]!)}_{owner}_{clip}"), $"{lang} {row["ID"]} {row["Job"]}: no {owner} {clip}");
        }
    }
}
