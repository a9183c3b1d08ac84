using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// How long one read of memory takes on this machine right now, at a working set that fits the caches and at one that
/// does not: one read per cache line, in a shuffled cycle that the prefetcher cannot follow, as a walk over objects
/// spread through the heap reads them. The battle tick's absolute figures move with these (the machine's cache is
/// shared with its neighbours); its ratios to the bare loop measured beside it do less.
/// </summary>
static class MemoryProbe
{
    const int LineBytes = 64;
    const int Line = LineBytes / sizeof(int);

    public static string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"random read latency: {Nanoseconds(2):0.0} ns at 2 MB, {Nanoseconds(16):0.0} ns at 16 MB");

    static double Nanoseconds(int megabytes)
    {
        var lines = (megabytes << 20) / LineBytes;
        var order = Enumerable.Range(0, lines).ToArray();
        new Random(1).Shuffle(order);
        var next = new int[lines * Line];
        for (var i = 0; i < lines; i++)
            next[order[i] * Line] = order[(i + 1) % lines] * Line;
        var at = order[0] * Line;
        for (var i = 0; i < lines; i++)
            at = next[at];
        const int reads = 4_000_000;
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < reads; i++)
            at = next[at];
        var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1e6 / reads;
        GC.KeepAlive(at);
        return elapsed;
    }
}
