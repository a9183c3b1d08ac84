/*
 * Checks that a ConnectionOutbox sends one message at a time in posting order, and that it drops a
 * connection that falls behind or fails. Make wires an outbox to a GatedProxy, which records each
 * write and can hold it open or fail it, and to a counter of abort calls. Tests shape the proxy
 * with Hold, Release or FailNext, post messages, then compare the written list, the queue length
 * and the abort count. After Release the outbox carries on asynchronously, so those tests poll
 * with WaitUntil before asserting.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging.Abstractions;
using Services.Realtime;

namespace Services.Tests.Realtime;

public sealed class ConnectionOutboxTests
{
    /// <summary>Records each write; a write can be held open until the test releases it.</summary>
    private sealed class GatedProxy : IPreparedClientProxy
    {
        public readonly List<string> Written = [];
        /// <summary>
        /// While this is null writes complete at once; otherwise each new write returns this
        /// source's task and stays pending until it is completed.
        /// </summary>
        public TaskCompletionSource? Gate;
        public Exception? FailNext;

        /// <summary>Writes from now on wait until <see cref="Release"/>.</summary>
        public void Hold() => Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Completes the held writes (failing them with <paramref name="error"/>); later writes complete at once.</summary>
        public void Release(Exception? error = null)
        {
            // The gate is cleared before it completes, because completion lets the outbox start
            // its next write, which must find no gate or it would get the finished one.
            var gate = Gate!;
            Gate = null;
            if (error is null)
            {
                gate.SetResult();
            }
            else
            {
                gate.SetException(error);
            }
        }

        public Task SendCoreAsync(string method, object?[] args, CancellationToken cancellationToken = default)
        {
            // The write is recorded before its outcome is decided, so held and failed writes
            // appear in the list too. The lock is there because the outbox may write from a
            // thread-pool thread after a release.
            lock (Written)
            {
                Written.Add($"{method}:{string.Join(",", args)}");
            }
            if (FailNext is { } ex)
            {
                // Only one write fails; the next one goes through again.
                FailNext = null;
                return Task.FromException(ex);
            }
            return Gate?.Task ?? Task.CompletedTask;
        }

        /// <summary>
        /// Bytes are recorded as hex under the method name "bytes", so 0x02, 0x03 reads
        /// "bytes:0203" and can be compared in the same list as ordinary messages.
        /// </summary>
        public ValueTask SendPreparedAsync(ReadOnlyMemory<byte> message) => new(SendCoreAsync("bytes", [Convert.ToHexString(message.Span)]));
    }

    /// <summary>
    /// Aborts are returned as a function because the counter goes on changing after this method
    /// returns; the interlocked and volatile accesses let the outbox abort from another thread.
    /// </summary>
    private static (ConnectionOutbox Outbox, GatedProxy Proxy, Func<int> Aborts) Make(int maxQueued = 100)
    {
        var proxy = new GatedProxy();
        var aborts = 0;
        var outbox = new ConnectionOutbox("c1", proxy, () => Interlocked.Increment(ref aborts), maxQueued, NullLogger.Instance);
        return (outbox, proxy, () => Volatile.Read(ref aborts));
    }

    [Fact]
    public void Writes_at_once_when_idle_and_in_posting_order()
    {
        var (outbox, proxy, aborts) = Make();
        for (var i = 0; i < 5; i++)
        {
            outbox.Post("R", i);
        }
        Assert.Equal(["R:0", "R:1", "R:2", "R:3", "R:4"], proxy.Written);
        Assert.Equal(0, outbox.Queued);
        Assert.Equal(0, aborts());
    }

    [Fact]
    public async Task Messages_posted_behind_a_waiting_write_follow_it_in_order_once_it_completes()
    {
        var (outbox, proxy, _) = Make();
        proxy.Hold();
        outbox.Post("R", 0);
        outbox.Post("R", 1);
        outbox.Post("J", 2);
        Assert.Equal(["R:0"], proxy.Written);
        // The write in flight is not counted as queued: of three posted messages one is with the
        // proxy and two wait.
        Assert.Equal(2, outbox.Queued);

        proxy.Release();
        await WaitUntil(() => outbox.Queued == 0 && proxy.Written.Count == 3);
        Assert.Equal(["R:0", "R:1", "J:2"], proxy.Written);

        // Once drained, the outbox is idle again and writes within Post itself, so no waiting is
        // needed here.
        outbox.Post("R", 3);
        Assert.Equal("R:3", proxy.Written[^1]);
    }

    [Fact]
    public async Task Serialised_messages_keep_their_place_among_the_others()
    {
        var (outbox, proxy, _) = Make();
        outbox.Post([0x01]);
        proxy.Hold();
        outbox.Post("R", 0);
        outbox.Post([0x02, 0x03]);
        outbox.Post("R", 1);
        proxy.Release();
        await WaitUntil(() => outbox.Queued == 0 && proxy.Written.Count == 4);
        Assert.Equal(["bytes:01", "R:0", "bytes:0203", "R:1"], proxy.Written);
    }

    [Fact]
    public void A_connection_too_far_behind_is_dropped_once_and_gets_nothing_more()
    {
        var (outbox, proxy, aborts) = Make(maxQueued: 3);
        proxy.Hold();
        for (var i = 0; i < 10; i++)
        {
            outbox.Post("R", i);
        }
        // Message 0 is being written and 1 to 3 fill the queue; message 4 finds it full and
        // triggers the abort, and 5 to 9 are discarded without a second one.
        Assert.Equal(1, aborts());
        Assert.Equal(3, outbox.Queued);
        Assert.Equal(["R:0"], proxy.Written);
    }

    [Fact]
    public async Task A_failed_write_drops_the_connection_and_the_queue_goes_on()
    {
        var (outbox, proxy, aborts) = Make();
        proxy.FailNext = new IOException("gone");
        outbox.Post("R", 0);
        outbox.Post("R", 1);
        // Message 0 fails before Post returns, which aborts once, yet message 1 is still written.
        Assert.Equal(1, aborts());
        Assert.Equal(["R:0", "R:1"], proxy.Written);

        // The same when the failing write completes later.
        proxy.Hold();
        outbox.Post("R", 2);
        outbox.Post("R", 3);
        proxy.Release(new IOException("gone"));
        await WaitUntil(() => proxy.Written.Count == 4);
        Assert.Equal(2, aborts());
    }

    [Fact]
    public async Task Post_then_close_sends_what_was_queued_then_closes_and_refuses_the_rest()
    {
        var (outbox, proxy, aborts) = Make();
        proxy.Hold();
        outbox.Post("R", 0);
        // The close waits its turn behind "R:0" and "K", so nothing is aborted while the first
        // write is held, and a message posted afterwards is never sent.
        outbox.PostThenClose("K");
        outbox.Post("R", 1);
        Assert.Equal(0, aborts());

        proxy.Release();
        await WaitUntil(() => aborts() == 1);
        Assert.Equal(["R:0", "K:"], proxy.Written);
        Assert.Equal(0, outbox.Queued);
    }

    private static async Task WaitUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            await Task.Delay(5);
        }
    }
}
