namespace Game.Core;

public static partial class ListExtensions
{
    /// <summary>
    /// An element drawn uniformly with <paramref name="random"/> (the non-battle generator when none is given: battle
    /// logic passes <see cref="GameRandom.Battle"/>); the default value, without a draw, for an empty sequence.
    /// </summary>
    public static T? RandomAt<T>(this IEnumerable<T> source, SeededRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var list = source as IList<T> ?? source.ToList();
        if (list.Count == 0)
            return default;
        return list[(random ?? GameRandom.Local).Range(0, list.Count)];
    }
}

/// <summary>How <see cref="RandomX"/> reads a probability.</summary>
public enum RandomType
{
    /// <summary>0 to 100.</summary>
    Percent = 0,

    /// <summary>0 to 1.</summary>
    Ratio = 1,
}

/// <summary>Chance draws; the non-battle generator unless a generator is given.</summary>
public static class RandomX
{
    /// <summary>False at a probability of 0 or less (no draw); otherwise whether a draw over the full range is at most the probability.</summary>
    public static bool True(float trueProbability, RandomType randomType, SeededRandom? random = null)
    {
        if (trueProbability <= 0)
            return false;
        var generator = random ?? GameRandom.Local;
        var draw = randomType switch
        {
            RandomType.Ratio => generator.Range(0f, 1f),
            RandomType.Percent => generator.Range(0f, 100f),
            _ => throw new ArgumentOutOfRangeException(nameof(randomType), randomType, "Unknown probability kind."),
        };
        return draw <= trueProbability;
    }

    public static bool False(float falseProbability, RandomType randomType, SeededRandom? random = null) =>
        !True(falseProbability, randomType, random);

    /// <summary>An element at a uniformly drawn position; an empty array fails.</summary>
    public static T Select<T>(T[] source, SeededRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfZero(source.Length, nameof(source));
        return source[(random ?? GameRandom.Local).Range(0, source.Length)];
    }
}
