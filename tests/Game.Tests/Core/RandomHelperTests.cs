/*
 * Checks random picking and chance rolls by looking at generator state as well as results.
 * GameRandom.Local and GameRandom.Battle are shared, so the tests compare each state before and
 * after a call to prove which generator was drawn from, or that none was. A draw from the wrong
 * one would shift the later battle sequence.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class RandomHelperTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void RandomAt_DrawsFromTheNonBattleGenerator_UnlessGivenOne()
    {
        var battle = GameRandom.Battle.state;
        var local = GameRandom.Local.state;
        var source = Enumerable.Range(0, 5);

        // ToList forces the lazy query to run here, before the states are compared. With 200 picks
        // from five values, missing one of them is practically impossible.
        var picks = Enumerable.Range(0, 200).Select(_ => source.RandomAt()).ToList();

        Assert.Equal(battle, GameRandom.Battle.state);
        Assert.NotEqual(local, GameRandom.Local.state);
        Assert.Equal([0, 1, 2, 3, 4], picks.Distinct().Order());

        local = GameRandom.Local.state;
        // A separate generator given the same state predicts the battle draw without advancing it.
        // Element i of the source is i, so the drawn index is also the expected pick.
        var expected = new SeededRandom(0) { state = battle }.Range(0, 5);
        Assert.Equal(expected, source.RandomAt(GameRandom.Battle));
        Assert.Equal(local, GameRandom.Local.state);
        Assert.NotEqual(battle, GameRandom.Battle.state);
    }

    /// <summary>
    /// An empty sequence gives null, 0 or an empty pair depending on the element type, and consumes
    /// no random number.
    /// </summary>
    [Fact]
    public void RandomAt_OfAnEmptySequence_GivesTheDefaultWithoutADraw()
    {
        var local = GameRandom.Local.state;
        Assert.Null(new List<string>().RandomAt());
        Assert.Equal(0, Enumerable.Empty<int>().RandomAt());
        Assert.Equal(default, new List<KeyValuePair<int, string>>().RandomAt());
        Assert.Equal(local, GameRandom.Local.state);
    }

    [Fact]
    public void RandomX_ReadsPercentAndRatio()
    {
        var local = GameRandom.Local.state;
        Assert.False(RandomX.True(0, RandomType.Percent));
        // A rate of zero or less answers false before the type is examined, so even the undefined
        // type 7 passes here. The positive rate further down reaches the type check and throws.
        Assert.False(RandomX.True(-1, (RandomType)7));
        Assert.Equal(local, GameRandom.Local.state);

        Assert.All(Enumerable.Range(0, 200), _ => Assert.True(RandomX.True(100, RandomType.Percent)));
        Assert.All(Enumerable.Range(0, 200), _ => Assert.True(RandomX.True(1, RandomType.Ratio)));
        var hits = Enumerable.Range(0, 2000).Count(_ => RandomX.True(25, RandomType.Percent));
        // The mean is 500 and the standard deviation about 19, so a margin of 100 leaves room for
        // chance yet catches a wrongly scaled rate.
        Assert.InRange(hits, 400, 600);
        // Equal seeds give both calls the same draw in each round, so False must be the exact
        // opposite of True.
        var (a, b) = (new SeededRandom(3), new SeededRandom(3));
        Assert.All(Enumerable.Range(0, 50), _ =>
            Assert.NotEqual(RandomX.True(0.5f, RandomType.Ratio, a), RandomX.False(0.5f, RandomType.Ratio, b)));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => RandomX.True(5, (RandomType)7));
        Assert.Equal("randomType", error.ParamName);
    }

    [Fact]
    public void RandomX_Select()
    {
        Assert.Equal("only", RandomX.Select(["only"]));
        // Unlike RandomAt, Select treats an empty list as an error.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomX.Select(Array.Empty<int>()));
    }
}
