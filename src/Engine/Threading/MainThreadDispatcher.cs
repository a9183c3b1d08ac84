using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Runs callbacks from other threads (sockets, HTTP, file I/O) on the main thread, in posting order, at the drain
/// point of the next frame (after input, before the reactive providers tick). Post is safe from any thread; with no
/// engine running a post is dropped.
/// </summary>
public static class MainThreadDispatcher
{
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineRuntime.Current?.Dispatcher.Enqueue(static s => ((Action)s!)(), action);
    }

    public static void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EngineRuntime.Current?.Dispatcher.Enqueue(callback, state);
    }

    /// <summary>True on the thread that runs the engine's frames.</summary>
    public static bool IsMainThread => EngineRuntime.Current is { } rt && rt.Dispatcher.IsMainThread;
}

internal sealed class DispatchQueue
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public void Enqueue(SendOrPostCallback callback, object? state) => queue.Enqueue((callback, state));

    /// <summary>Runs what was queued before the drain started; what callbacks post waits for the next drain.</summary>
    public void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        for (var n = queue.Count; n > 0 && queue.TryDequeue(out var item); n--)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>Continues awaits on the engine's main thread, at the next drain point.</summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    readonly DispatchQueue queue;

    internal EngineSynchronizationContext(DispatchQueue queue) => this.queue = queue;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (queue.IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        queue.Enqueue(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null)
            throw new InvalidOperationException("A callback sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;
}
