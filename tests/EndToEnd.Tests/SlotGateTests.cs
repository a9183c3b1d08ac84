namespace EndToEnd.Tests;

public sealed class SlotGateTests
{
    static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for " + what);
            Thread.Yield();
        }
    }

    // The journey's runs and the long chains wait for a slot beside short runs: a freed slot goes to the highest
    // priority, among equals to the first to come, and a free slot is taken at once.
    [Fact]
    public void A_freed_slot_goes_to_the_highest_priority_waiting_then_to_the_earliest()
    {
        var gate = new SlotGate(1);
        gate.Enter(0);
        var entered = new List<string>();
        var threads = new List<Thread>();
        foreach (var (name, priority) in new[] { ("short", 1), ("journey", int.MaxValue), ("chain-a", 3), ("chain-b", 3) })
        {
            var thread = new Thread(() =>
            {
                gate.Enter(priority);
                lock (entered)
                    entered.Add(name);
                gate.Leave();
            });
            var before = gate.Waiting;
            thread.Start();
            WaitFor(() => gate.Waiting == before + 1, name + " waiting");
            threads.Add(thread);
        }
        Assert.Empty(entered);
        gate.Leave();
        foreach (var thread in threads)
            Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "a waiter never entered");
        Assert.Equal(["journey", "chain-a", "chain-b", "short"], entered);
        Assert.Equal(0, gate.Waiting);
    }

    [Fact]
    public void Free_slots_are_taken_without_waiting_up_to_their_count()
    {
        var gate = new SlotGate(2);
        gate.Enter(0);
        gate.Enter(5);
        var third = new Thread(() => gate.Enter(9));
        third.Start();
        WaitFor(() => gate.Waiting == 1, "the third waiting");
        gate.Leave();
        Assert.True(third.Join(TimeSpan.FromMinutes(2)));
        Assert.Equal(0, gate.Waiting);
    }
}
