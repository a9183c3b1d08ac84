namespace CoreBench;

// Merge of n server records into n held ones by key (half of them held, half new), as the list records do
// when a newer copy of themselves arrives. Linear growth: 10× the records should cost about 10× the time.
static partial class Scenario
{
    public static int Run(string[] args)
    {
        Console.WriteLine("ListExtensions.Update: n records merged into n held ones (median of 15 runs)");
        foreach (var n in new[] { 1_000, 10_000, 100_000 })
        {
            Measure(n, 40);
            var times = Enumerable.Range(0, 15).Select(_ => Measure(n, 1)).Order().ToList();
            Console.WriteLine($"  n = {n,7:N0}: {times[times.Count / 2].TotalMilliseconds,8:F3} ms");
        }
        return 0;

        static TimeSpan Measure(int n, int repeats)
        {
            var elapsed = TimeSpan.Zero;
            for (var r = 0; r < repeats; r++)
            {
                var held = Enumerable.Range(0, n).Select(i => new Record(i * 2)).ToList();
                var incoming = Enumerable.Range(0, n).Select(i => new Record(i)).Reverse().ToList();
                var clock = Stopwatch.StartNew();
                held.Update(incoming);
                elapsed += clock.Elapsed;
                if (held.Count != n + n / 2)
                    throw new InvalidOperationException("merge lost or duplicated records");
            }
            return elapsed / repeats;
        }
    }
}

sealed class Record(long key) : ISaveData
{
    public long UpdateKey { get; } = key;
    public int Merges { get; private set; }

    public void Update(ISaveData other) => Merges++;
}
