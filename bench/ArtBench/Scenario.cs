using Engine.Content;
using Engine.Rendering;
using Texture2D = Engine.Rendering.Texture2D;
using Raylib_cs;

namespace ArtBench;

// Every atlas under content/: the time to load it as the game does (content atlases through the content system,
// built-in ones through the loader's built-in resources: file reads, description parse, PNG header), the time to
// decode its texture to pixels as the window backend does before the upload, and the texture memory it takes.
// Median of 15 cold runs each (new content system, caches cleared). Battle atlases are also timed as world atlases
// (AtlasTexture: description, decode and pixel copy), the form the battle's sprite renderers draw.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Runs = 15;
        var assets = ContentSystem.DefaultAssetsRoot();
        var resources = ContentSystem.ContentFolder("resources");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        static double Median(List<double> xs)
        {
            xs.Sort();
            return xs[xs.Count / 2];
        }

        var rows = new List<(string Name, double Load, double Decode, long Bytes, int Sprites)>();
        foreach (var file in Directory.GetFiles(assets, "*.spriteatlas", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var address = Path.GetRelativePath(assets, file).Replace('\\', '/');
            var (ms, atlas) = TimeLoad<SpriteAtlas>(assets, address);
            rows.Add((address, ms, Decode(atlas), Bytes(atlas), atlas.SpriteCount));
        }
        foreach (var file in Directory.GetFiles(resources, "*.spriteatlas", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(resources, file).Replace('\\', '/'), null)!;
            var loads = new List<double>();
            SpriteAtlas? atlas = null;
            var builtin = new FileBuiltinResources(() => resources);
            for (var i = 0; i < Runs; i++)
            {
                var sw = Stopwatch.StartNew();
                atlas = builtin.Load(path) as SpriteAtlas;
                loads.Add(sw.Elapsed.TotalMilliseconds);
            }
            rows.Add((path + " (built-in)", Median(loads), Decode(atlas!), Bytes(atlas!), atlas!.SpriteCount));
        }

        // The median time of a cold load through a new content system, and the asset.
        static (double Ms, T Asset) TimeLoad<T>(string assets, string address) where T : class
        {
            var times = new List<double>();
            T? asset = null;
            for (var i = 0; i < Runs; i++)
            {
                using var content = new ContentSystem(new ContentOptions { Root = assets });
                var sw = Stopwatch.StartNew();
                var h = content.LoadAssetAsync<T>(address);
                while (!h.IsDone)
                    content.Update();
                times.Add(sw.Elapsed.TotalMilliseconds);
                asset = h.Result ?? throw new InvalidOperationException($"{address}: {h.StatusText}");
            }
            return (Median(times), asset!);
        }

        static Texture2D Texture(SpriteAtlas atlas) => atlas.GetSprites()[0].Texture!;

        static long Bytes(SpriteAtlas atlas) => (long)Texture(atlas).Width * Texture(atlas).Height * 4;

        static double Decode(SpriteAtlas atlas)
        {
            var png = Texture(atlas).Encoded!;
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var sw = Stopwatch.StartNew();
                var image = Raylib.LoadImageFromMemory(".png", png);
                times.Add(sw.Elapsed.TotalMilliseconds);
                Raylib.UnloadImage(image);
            }
            return Median(times);
        }

        var inv = CultureInfo.InvariantCulture;
        foreach (var file in Directory.GetFiles(Path.Combine(assets, "cmn", "Battle"), "*.spriteatlas").Order(StringComparer.Ordinal))
        {
            var address = Path.GetRelativePath(assets, file).Replace('\\', '/');
            Console.WriteLine(string.Format(inv, "world atlas {0,-50} ready to draw in {1,7:0.00} ms", address, TimeLoad<AtlasTexture>(assets, address).Ms));
        }
        Console.WriteLine($"{"atlas",-62} {"sprites",7} {"load ms",8} {"decode ms",9} {"total ms",8} {"texture MB",10}");
        foreach (var r in rows)
            Console.WriteLine(string.Format(inv, "{0,-62} {1,7} {2,8:0.00} {3,9:0.00} {4,8:0.00} {5,10:0.00}", r.Name, r.Sprites, r.Load, r.Decode, r.Load + r.Decode, r.Bytes / 1048576.0));
        Console.WriteLine(string.Format(inv, "all {0} atlases: load {1:0.0} ms, decode {2:0.0} ms, texture memory {3:0.0} MB",
            rows.Count, rows.Sum(r => r.Load), rows.Sum(r => r.Decode), rows.Sum(r => r.Bytes) / 1048576.0));
        var battle = rows.Where(r => r.Name.StartsWith(BattleFolder, StringComparison.Ordinal) && (r.Name.Contains("Field", StringComparison.Ordinal) || r.Name.Contains("Soldiers", StringComparison.Ordinal) || r.Name.Contains("Heroes_p1", StringComparison.Ordinal) || r.Name.Contains("Heroes_p2", StringComparison.Ordinal))).ToList();
        Console.WriteLine(string.Format(inv, "a two-player battle (field, soldiers, two hero sets): load + decode {0:0.0} ms, {1:0.0} MB",
            battle.Sum(r => r.Load + r.Decode), battle.Sum(r => r.Bytes) / 1048576.0));
        return 0;
    }
}

static partial class Scenario
{
    const string BattleFolder = "cmn/Battle/";
}
