using Game.Core;

namespace Game.Tests.Core;

/// <summary>The handler list against a plain delegate field, which it stands in for.</summary>
public sealed class HandlerListTests
{
    sealed class Listener(int id, List<string> log)
    {
        public void A() => log.Add($"{id}a");
        public void B() => log.Add($"{id}b");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Adds_and_removes_in_any_order_call_what_a_delegate_field_would_in_its_order(int seed)
    {
        var log = new List<string>();
        var listeners = Enumerable.Range(0, 40).Select(i => new Listener(i, log)).ToArray();
        // The same handler twice, the same listener's two methods, and fresh delegates equal to earlier ones.
        Action Pick(Random rng)
        {
            var l = listeners[rng.Next(listeners.Length)];
            return rng.Next(2) == 0 ? l.A : l.B;
        }
        var rng = new Random(seed);
        Action? field = null;
        var list = new HandlerList();
        for (var step = 0; step < 3000; step++)
        {
            var h = Pick(rng);
            if (rng.Next(5) < 3)
            {
                field += h;
                list.Add(h);
            }
            else
            {
                field -= h;
                list.Remove(h);
            }
            if (step % 50 != 0)
                continue;
            log.Clear();
            field?.Invoke();
            var expected = log.ToArray();
            log.Clear();
            list.Invoke();
            Assert.Equal(expected, log);
            Assert.Equal(field?.GetInvocationList().Length ?? 0, list.Count);
        }
    }

    [Fact]
    public void A_raise_calls_every_handler_held_when_it_began_even_one_removed_meanwhile()
    {
        var log = new List<string>();
        var list = new HandlerList();
        Action second = () => log.Add("second");
        Action late = () => log.Add("late");
        list.Add(() =>
        {
            log.Add("first");
            list.Remove(second);
            list.Add(late);
        });
        list.Add(second);

        list.Invoke();
        Assert.Equal(["first", "second"], log);
        log.Clear();
        list.Invoke();
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void Removing_many_from_a_long_list_keeps_the_rest_in_order()
    {
        var log = new List<string>();
        var listeners = Enumerable.Range(0, 3000).Select(i => new Listener(i, log)).ToArray();
        var list = new HandlerList();
        foreach (var l in listeners)
            list.Add(l.A);
        for (var i = 0; i < listeners.Length; i++)
            if (i % 3 != 1)
                list.Remove(listeners[i].A);
        foreach (var l in listeners.Take(2))
            list.Add(l.B);

        list.Invoke();

        Assert.Equal([.. Enumerable.Range(0, 3000).Where(i => i % 3 == 1).Select(i => $"{i}a"), "0b", "1b"], log);
    }
}
