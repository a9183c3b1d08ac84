using System.Collections.Concurrent;

namespace Platform.Tests.Support;

/// <summary>
/// Stands in for the engine's main-thread queue: callbacks posted from network threads wait here until the test
/// drains them on its own thread. Waiting means awaiting real I/O (the next post), never sleeping.
/// </summary>
public sealed class TestDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public void Post(Action action)
    {
        _queue.Enqueue(action);
        _posted.Release();
    }

    /// <summary>Runs everything queued so far, in posting order.</summary>
    public int Drain()
    {
        var n = 0;
        while (_queue.TryDequeue(out var a))
        {
            a();
            n++;
        }
        return n;
    }

    /// <summary>Drains until the condition holds; fails when it does not within the timeout.</summary>
    public async Task UntilAsync(Func<bool> condition, string? what = null, TimeSpan? timeout = null)
    {
        using var cts = new CancellationTokenSource(timeout ?? DefaultTimeout);
        while (true)
        {
            Drain();
            if (condition())
            {
                return;
            }
            try
            {
                await _posted.WaitAsync(cts.Token);
            }
            catch (OperationCanceledException)
            {
                Drain();
                if (condition())
                {
                    return;
                }
                throw new TimeoutException($"Timed out waiting for {what ?? "the condition"}.");
            }
        }
    }
}
