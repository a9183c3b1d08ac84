/*
 * Compares OrderedUnits with a plain List under the same random operations, then checks its edge
 * cases by hand. A removal leaves a gap in the slots, so the tests read by index, copy, Slots and
 * enumeration while gaps may be open, and expect none of them to show up as an item or shift the
 * order.
 */
using Game.Battle;

namespace Game.Tests.Battle;

/// <summary>The order-keeping list behaves as a list under adds, removals and reads.</summary>
public sealed class OrderedUnitsTests
{
    /// <summary>
    /// Equality is by reference, so two items match only when they are the same object; the text
    /// serves failure messages.
    /// </summary>
    sealed class Item(int id)
    {
        public override string ToString() => $"#{id}";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_adds_removals_and_reads_match_a_list(int seed)
    {
        // A fixed seed repeats the same 5000 steps, so a failure can be reproduced.
        var rng = new Random(seed);
        var pool = Enumerable.Range(0, 40).Select(i => new Item(i)).ToArray();
        var list = new List<Item>();
        var ours = new OrderedUnits<Item>();
        for (var step = 0; step < 5000; step++)
        {
            var item = pool[rng.Next(pool.Length)];
            // Half of the steps add, four in ten remove and one in ten reads. Many removals miss,
            // which checks the false result as well.
            switch (rng.Next(10))
            {
                case < 5:
                    // Duplicates too: the same item added twice stays twice.
                    list.Add(item);
                    ours.Add(item);
                    break;
                case < 9:
                    Assert.Equal(list.Remove(item), ours.Remove(item));
                    break;
                default:
                    if (list.Count > 0)
                    {
                        var at = rng.Next(list.Count);
                        Assert.Same(list[at], ours[at]);
                    }
                    break;
            }
            Assert.Equal(list.Count, ours.Count);
            Assert.Equal(list.Contains(item), ours.Contains(item));
            if (step % 50 == 0)
            {
                // The copy and the slots first, with the gaps of the removals still open; then the enumeration.
                var copy = new Item[ours.Count + 3];
                // The array is three longer than needed, so an item written past Count would be
                // seen in the tail.
                ours.CopyTo(copy);
                Assert.Equal(list, copy.Take(list.Count));
                Assert.All(copy.Skip(list.Count), Assert.Null);
                // Slots exposes the gaps as null, and OfType leaves them out.
                Assert.Equal(list, ours.Slots.ToArray().OfType<Item>());
                Assert.Equal(list, ours);
            }
        }
        Assert.Equal(list, ours);
    }

    [Fact]
    public void A_change_while_enumerating_throws_and_reads_past_the_end_are_refused()
    {
        var a = new Item(1);
        var b = new Item(2);
        var ours = new OrderedUnits<Item>();
        ours.Add(a);
        ours.Add(b);
        ours.Remove(a);
        // The gap left by a is skipped: b moves to index 0, and index 1 is past the end although
        // two items were added.
        Assert.Same(b, ours[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => ours[1]);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var item in ours)
                ours.Add(a);
        });
        ours.Clear();
        Assert.Empty(ours);
        Assert.False(ours.Remove(b));
    }

    class Base;

    sealed class Derived : Base;

    // The register of a base kind copied, gaps open, into an array of the derived kind it holds.
    [Fact]
    public void A_copy_with_gaps_fills_an_array_of_a_derived_kind()
    {
        var items = Enumerable.Range(0, 6).Select(_ => new Derived()).ToArray();
        var ours = new OrderedUnits<Base>();
        foreach (var d in items)
            ours.Add(d);
        ours.Remove(items[1]);
        ours.Remove(items[4]);
        // The array is really a Derived[] seen as Base[]. Wrapping it in a Span<Base> would throw
        // ArrayTypeMismatchException, so CopyTo has to store the items another way. Four items
        // remain for five places, so the last stays null.
        Base[] copy = new Derived[5];
        ours.CopyTo(copy);
        Assert.Equal(new Base?[] { items[0], items[2], items[3], items[5], null }, copy);
    }
}
