namespace Platform.Realtime.Protocol;

/// <summary>
/// Runs sends one at a time in the order queued. When nothing is in flight the send starts at once on the calling
/// thread (no hand-off to another thread); otherwise it waits its turn. Shared by the client and the relay.
/// </summary>
internal sealed class SerialSender(Action<Exception> onError)
{
    private readonly object _gate = new();
    private readonly Queue<Func<Task>> _queue = new();
    private bool _busy;
    private bool _closed;

    /// <summary>Sends queued and not yet started.</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    private static readonly Func<Func<Task>, Task> RunIt = static send => send();

    public bool Enqueue(Func<Task> send) => Enqueue(RunIt, send);

    /// <summary>Queues a send of one state; one that starts at once costs no closure.</summary>
    public bool Enqueue<TState>(Func<TState, Task> send, TState state)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return false;
            }
            if (_busy)
            {
                _queue.Enqueue(Bind(send, state));
                return true;
            }
            _busy = true;
        }
        _ = RunAsync(send, state);
        return true;
    }

    // Apart, so that a send that starts at once makes no closure; a plain send waits as it is.
    private static Func<Task> Bind<TState>(Func<TState, Task> send, TState state) =>
        state is Func<Task> plain && ReferenceEquals(send, RunIt) ? plain : Wrap(send, state);

    private static Func<Task> Wrap<TState>(Func<TState, Task> send, TState state) => () => send(state);

    /// <summary>Queues a call and hands back its result once it has run.</summary>
    public Task<T> Enqueue<T>(Func<Task<T>> call)
    {
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!Enqueue(async () =>
        {
            try
            {
                tcs.SetResult(await call().ConfigureAwait(false));
            }
            catch (Exception ex)
            {
                tcs.SetException(ex);
            }
        }))
        {
            tcs.SetException(new InvalidOperationException("The connection is closed."));
        }
        return tcs.Task;
    }

    /// <summary>Refuses further sends; what is queued still runs.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _closed = true;
        }
    }

    private async Task RunAsync<TState>(Func<TState, Task> first, TState state)
    {
        Func<Task>? next = null;
        while (true)
        {
            try
            {
                var task = next is null ? first(state) : next();
                if (!task.IsCompletedSuccessfully)
                {
                    await task.ConfigureAwait(false);
                }
            }
            catch (Exception ex)
            {
                onError(ex);
            }
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _busy = false;
                    return;
                }
                next = _queue.Dequeue();
            }
        }
    }
}
