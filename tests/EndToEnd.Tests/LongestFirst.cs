using System.Reflection;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("EndToEnd.Tests.LongestFirst", "EndToEnd.Tests")]

namespace EndToEnd.Tests;

/// <summary>
/// Starts the test classes whose window runs take longest first, so that no long chain of runs is left running alone
/// at the end: the journey (its two languages run one after the other and are the longest runs), then the classes with
/// the most cases, whose runs also follow one another.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    const string Prefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((c, i) => (Collection: c, Order: i)).OrderByDescending(c => Weight(c.Collection)).ThenBy(c => c.Order).Select(c => c.Collection);

    static int Weight(ITestCollection collection) =>
        collection.DisplayName.StartsWith(Prefix, StringComparison.Ordinal)
        && typeof(LongestFirst).Assembly.GetType(collection.DisplayName[Prefix.Length..]) is { } type ? Weight(type) : 0;

    /// <summary>
    /// The journey above all; else the runs the class stands for (<see cref="StandsForRunsAttribute"/>), or the runs of
    /// its tests, a theory's cases each.
    /// </summary>
    public static int Weight(Type type)
    {
        if (type == typeof(JourneyTests))
            return int.MaxValue;
        if (type.GetCustomAttribute<StandsForRunsAttribute>() is { } runs)
            return runs.Count;
        return type.GetMethods().Sum(m => m.GetCustomAttributes<FactAttribute>().Any() ? Math.Max(1, m.GetCustomAttributes<InlineDataAttribute>().Count()) : 0);
    }
}

/// <summary>A class whose one run visits the screens of so many ordinary runs, and takes about as long as they do together.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StandsForRunsAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}
