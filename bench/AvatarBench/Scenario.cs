using Engine.Rendering;
using Game.Avatar;

namespace AvatarBench;

// The pixel merge of an avatar's layers: six 512×512 layers (each opaque on its own band, soft elsewhere, so every
// pixel walks several layers), merged 30 times after a warm-up; reports the median and the slowest merge. Against it,
// the plain copy of one layer's pixels into a new texture of the same size, the floor any merge pays.
// Release: dotnet run -c Release --project bench -- avatar
static partial class Scenario
{
    public static int Run(string[] args)
    {
        const int Size = 512, Layers = 6, Runs = 30;
        var layers = new List<Texture2D>();
        for (var l = 0; l < Layers; l++)
        {
            var t = new Texture2D(Size, Size, "layer" + l);
            var px = t.Pixels!;
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                    px[y * Size + x] = (x + y * 3 + l * 97) % Layers == l ? new Color((byte)(l * 40), 90, 200, 255) : new Color(10, 10, 10, (byte)(l * 20));
            layers.Add(t);
        }

        static (double Median, double Max) Measure(Func<Texture2D> run)
        {
            for (var i = 0; i < 5; i++)
                run().Dispose();
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var sw = Stopwatch.StartNew();
                var result = run();
                times.Add(sw.Elapsed.TotalMilliseconds);
                result.Dispose();
            }
            times.Sort();
            return (times[times.Count / 2], times[^1]);
        }

        var merge = Measure(() => Texture2DExtensions.Merge(layers)!);
        var copy = Measure(() =>
        {
            var t = new Texture2D(Size, Size);
            layers[0].Pixels!.CopyTo(t.Pixels!, 0);
            t.Apply();
            return t;
        });
        Console.WriteLine($"merge of {Layers} layers {Size}x{Size}: median {merge.Median:F2} ms, slowest {merge.Max:F2} ms (goal < 15 ms)");
        Console.WriteLine($"copy of one layer:            median {copy.Median:F2} ms, slowest {copy.Max:F2} ms");
        Console.WriteLine($"ratio merge / copy: {merge.Median / copy.Median:F1}; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        return 0;
    }
}
