namespace Benchmarks;

/// <summary>Order statistics of measured times.</summary>
static class Stats
{
    /// <summary>The value at fraction <paramref name="p"/> of the sorted values (the upper one of a middle pair); 0
    /// when there are none.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);
}
