using Game.Core;

namespace Game.Tests.Core;

public class EnumerableUtilTests
{
    [Fact]
    public void Indexed_StartsAtFirst_AndNullSourceFailsOnEnumeration()
    {
        Assert.Equal([("a", 1), ("b", 2), ("c", 3)], new[] { "a", "b", "c" }.Indexed(1));

        var lazy = ((IEnumerable<int>)null!).Indexed(0);
        var error = Assert.Throws<ArgumentNullException>(() => lazy.ToList());
        Assert.Equal("self", error.ParamName);
    }

    [Fact]
    public void ForEach_RunsEagerly_AndReturnsTheSource()
    {
        var seen = new List<int>();
        var source = new[] { 1, 2, 3 };
        Assert.Same(source, source.ForEach(seen.Add));
        Assert.Equal(source, seen);
    }

    [Theory]
    [InlineData(new int[0], null)]
    [InlineData(new[] { 4 }, 1)]
    [InlineData(new[] { 4, 5 }, 2)]
    public void AnySelf_GivesNullForEmpty(int[] source, int? length)
    {
        Assert.Equal(length, source.AnySelf()?.Length);
        Assert.Null(((IEnumerable<int>?)null).AnySelf());
    }

    [Fact]
    public void DistinctBy_KeepsFirstOfEachKey_InSourceOrder_IncludingNullKeys()
    {
        Assert.Equal([1, 2, 3], new[] { 1, 2, 1, 3 }.DistinctBy(x => x));
        Assert.Equal(["a", null, "b"], new[] { "a", null, "b", null, "a" }.DistinctBy(x => x));
    }

    [Theory]
    [InlineData("l1\nl2\nl3\nl4\nl5", 3, "l1\nl2\nl3")]
    [InlineData("l1\nl2", 3, "l1\nl2")]
    [InlineData("a\nb", 1, "a")]
    [InlineData("a\nb", 0, "")]
    [InlineData("a\nb", -2, "")]
    public void TakeWhileWithCount_KeepsLinesUntilTheCountOfLineFeeds(string text, int count, string expected)
    {
        Assert.Equal(expected, new string(text.TakeWhileWithCount(c => c != '\n', count).ToArray()));
    }

    [Fact]
    public void Lazy_Results_StartAfreshOnEachEnumeration()
    {
        var distinct = new[] { 1, 1, 2 }.DistinctBy(x => x);
        Assert.Equal(distinct.ToList(), distinct.ToList());
    }
}

[Collection(EngineCollection.Name)]
public class EnumerableDumpTests
{
    [Fact]
    public void Dump_WritesOneInformationLine()
    {
        using var log = Engine.LogCapture.Start();
        new object?[] { 1, null, "b" }.Dump();
        var entry = Assert.Single(log.Entries);
        Assert.Equal(Engine.LogType.Log, entry.Type);
        Assert.Equal("========IEnumerableDump========\n1\n\nb\n========EndIEnumerableDump========", entry.Message);
        Assert.Equal("self", Assert.Throws<ArgumentNullException>(() => ((int[])null!).Dump()).ParamName);
    }
}
