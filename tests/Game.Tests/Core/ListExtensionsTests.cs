/*
 * Checks the list extensions that merge records into a list by key and the one that enumerates it
 * in random order. The Update tests tell a merge from a replacement by object identity and by the
 * Merges count of TestRecord.
 */
using Game.Core;

namespace Game.Tests.Core;

public class ListExtensionsTests
{
    [Fact]
    public void Update_MergesByKeyInPlace_AppendsNewKeys_RemovesNothing()
    {
        var a = new TestRecord(1, "a");
        var b = new TestRecord(2, "b");
        var list = new List<TestRecord> { a, b };
        var newC = new TestRecord(3, "c");

        // Key 2 is held, so b takes over the name and stays the same object, while key 3 is
        // appended.
        list.Update([new TestRecord(2, "b2"), newC]);

        Assert.Equal(new[] { a, b, newC }, list);
        Assert.Equal("b2", b.Name);
        Assert.Equal(1, b.Merges);
        Assert.Equal(0, a.Merges);
    }

    [Fact]
    public void Update_TwoNewRecordsOfOneKey_EndAsOneElement()
    {
        var list = new List<TestRecord>();
        var first = new TestRecord(5, "x");

        // The first record is appended before the second is looked up, so the second finds key 5
        // and merges into it.
        list.Update([first, new TestRecord(5, "y")]);

        Assert.Same(first, Assert.Single(list));
        Assert.Equal("y", first.Name);
    }

    [Fact]
    public void Update_HeldDuplicateKeys_OnlyTheFirstIsMerged()
    {
        var first = new TestRecord(1, "a");
        var second = new TestRecord(1, "b");
        var list = new List<TestRecord> { first, second };

        list.Update([new TestRecord(1, "z")]);
        // Both calls stop at the first match, so it ends with two merges and the name "w".
        list.Update(new TestRecord(1, "w"));

        Assert.Equal(("w", 2), (first.Name, first.Merges));
        Assert.Equal(0, second.Merges);
    }

    [Fact]
    public void Update_EmptyOther_LeavesListUnchanged()
    {
        var list = new List<TestRecord> { new(1, "a") };
        list.Update(Array.Empty<TestRecord>());
        Assert.Equal("1:a", Assert.Single(list).ToString());
    }

    [Fact]
    public void Update_WithPredicates_PassArgumentsInTheirOwnOrder()
    {
        var held = new TestRecord(1, "held");
        var list = new List<TestRecord> { held };
        var calls = new List<(string First, string Second)>();

        // The sequence overload passes the incoming record first and the held one second.
        // Returning true merges them although keys 9 and 1 differ, and the held record keeps key
        // 1.
        list.Update([new TestRecord(9, "new")], (x, y) => { calls.Add((x.Name, y.Name)); return true; });
        // The single-record overload passes the held record first, by now named "new". Returning
        // false appends the incoming one.
        list.Update(new TestRecord(8, "one"), (y, x) => { calls.Add((y.Name, x.Name)); return false; });

        Assert.Equal([("new", "held"), ("new", "one")], calls);
        Assert.Equal(["1:new", "8:one"], list.Select(r => r.ToString()));
    }

    [Fact]
    public void Update_SingleRecord_AppendsOrMerges()
    {
        var held = new TestRecord(1, "a");
        var list = new List<TestRecord> { held };

        list.Update(new TestRecord(1, "b"));
        list.Update(new TestRecord(2, "c"));

        Assert.Equal(["1:b", "2:c"], list.Select(r => r.ToString()));
        Assert.Same(held, list[0]);
    }

    [Fact]
    public void Shuffle_KeepsElements_AndDrawsANewOrderEachEnumeration()
    {
        var source = Enumerable.Range(0, 64).ToList();
        // The result is lazy, so each ToList below draws its own order.
        var shuffled = source.Shuffle();

        var first = shuffled.ToList();
        var second = shuffled.ToList();

        // Sorting gives the source back only if no element was lost or doubled.
        Assert.Equal(source, first.Order());
        Assert.Equal(source, second.Order());
        // 64! orders: two equal draws or an unshuffled draw means the keys are not random.
        Assert.NotEqual(first, second);
        Assert.NotEqual(source, first);
    }
}
