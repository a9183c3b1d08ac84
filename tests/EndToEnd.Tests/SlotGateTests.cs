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

    // The long chains wait for a slot beside short runs: a freed slot goes to the highest priority, among equals to the
    // first to come, and a free slot is taken at once.
    [Fact]
    public void A_freed_slot_goes_to_the_highest_priority_waiting_then_to_the_earliest()
    {
        var gate = new SlotGate(1);
        gate.Enter(0);
        var entered = new List<string>();
        var threads = new List<Thread>();
        foreach (var (name, priority) in new[] { ("short", 1), ("chain-a", 3), ("chain-b", 3), ("chain-c", 7) })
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
        Assert.Equal(["chain-c", "chain-a", "chain-b", "short"], entered);
        Assert.Equal(0, gate.Waiting);
    }

    // The journey starts at once though every slot is taken; the next run waits until both the holder and the journey
    // have left, so the runs in hand come back within the count.
    [Fact]
    public void The_journey_takes_a_slot_at_once_and_the_others_wait_until_the_count_is_kept_again()
    {
        var gate = new SlotGate(1);
        gate.Enter(0);
        var journey = new Thread(() => gate.Enter(int.MaxValue));
        journey.Start();
        Assert.True(journey.Join(TimeSpan.FromMinutes(2)), "the journey waited for a slot");
        var next = new Thread(() => gate.Enter(5));
        next.Start();
        WaitFor(() => gate.Waiting == 1, "the next run waiting");
        gate.Leave();
        Assert.False(next.Join(TimeSpan.FromMilliseconds(200)), "the next run entered while the journey still held a slot over the count");
        Assert.Equal(1, gate.Waiting);
        gate.Leave();
        Assert.True(next.Join(TimeSpan.FromMinutes(2)), "the next run never entered");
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
