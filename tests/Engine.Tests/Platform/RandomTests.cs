/*
 * Pins what game code relies on in the seeded generator: equal seeds give equal sequences, a saved
 * state resumes its sequence, and ranges keep their bounds. Seeds are fixed, so a failure repeats
 * on every run. The last test checks that draws from GameRandom.Local leave the shared GameRandom
 * sequence alone.
 */
using Engine.Hosts;

namespace Engine.Tests.Platform;

public sealed class RandomTests
{
    /// <summary>
    /// ToArray makes the draws happen here, once. A lazy sequence would advance the generator
    /// later, and again at each enumeration.
    /// </summary>
    static int[] Draw(SeededRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void Two_generators_with_one_seed_give_one_sequence_and_state_restores_it()
    {
        // The sum, 1735722000000, does not fit an int; unchecked keeps its low 32 bits, where the
        // constant cast would otherwise not compile.
        var seed = unchecked((int)(1735689600000L + 32400000L));
        var a = new SeededRandom(seed);
        var b = new SeededRandom(seed);
        Assert.Equal(Draw(a, 50), Draw(b, 50));
        var saved = a.state;
        var next = Draw(a, 10);
        a.state = saved;
        Assert.Equal(next, Draw(a, 10));
        Assert.NotEqual(Draw(new SeededRandom(seed + 1), 10), Draw(new SeededRandom(seed), 10));
    }

    [Fact]
    public void The_sequence_is_pinned_so_stored_seeds_keep_their_draws()
    {
        // Peers and saved replays depend on these exact numbers: a change of algorithm breaks them.
        var r = new SeededRandom(12345);
        Assert.Equal(new[] { 692788716, -621599540, 558115199, 1391799970 }, new[] { r.NextInt(), r.NextInt(), r.NextInt(), r.NextInt() });
        var q = new SeededRandom(2024);
        // Range is pinned apart from NextInt, since the mapping onto a range could change while
        // the raw numbers stay the same.
        Assert.Equal(new[] { 29, 84, 44, 56 }, new[] { q.Range(0, 100), q.Range(0, 100), q.Range(0, 100), q.Range(0, 100) });
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 7)]
    [InlineData(9, 2)]
    public void Integer_ranges_include_min_and_exclude_max(int min, int max)
    {
        var r = new SeededRandom(42);
        var draws = Enumerable.Range(0, 2000).Select(_ => r.Range(min, max)).ToArray();
        // An empty or reversed range gives min instead of throwing: (7, 7) yields 7 and (9, 2)
        // yields 9.
        if (max <= min)
        {
            Assert.All(draws, d => Assert.Equal(min, d));
            return;
        }
        Assert.All(draws, d => Assert.InRange(d, min, max - 1));
        // The subtraction is done in long because the full int range would overflow. Only narrow
        // ranges must show each value: 3 for (0, 3) and 10 for (-5, 5).
        if ((long)max - min <= 10)
            Assert.Equal((long)max - min, draws.Distinct().Count());
    }

    [Fact]
    public void Float_draws_stay_within_both_inclusive_ends()
    {
        var r = new SeededRandom(7);
        var values = Enumerable.Range(0, 5000).Select(_ => r.value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.45, 0.55);
        Assert.All(Enumerable.Range(0, 100).Select(_ => r.Range(0f, 100f)), v => Assert.InRange(v, 0f, 100f));
    }

    [Fact]
    public void A_local_draw_never_shifts_the_battle_sequence()
    {
        // Makes 20 shared draws from the same seed in a fresh host, with or without a local draw
        // before each.
        int[] Battle(bool localDraws)
        {
            using var host = new HeadlessHost();
            GameRandom.InitState(2024);
            var list = new List<int>();
            for (var i = 0; i < 20; i++)
            {
                if (localDraws)
                    GameRandom.Local.Range(0, 10);
                list.Add(GameRandom.Range(0, 100));
            }
            return [.. list];
        }
        Assert.Equal(Battle(false), Battle(true));
    }
}
