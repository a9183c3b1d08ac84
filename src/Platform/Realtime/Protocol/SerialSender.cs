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

    public bool Enqueue(Func<Task> send)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return false;
            }
            if (_busy)
            {
                _queue.Enqueue(send);
                return true;
            }
            _busy = true;
        }
        _ = RunAsync(send);
        return true;
    }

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

    private async Task RunAsync(Func<Task> first)
    {
        var next = first;
        while (true)
        {
            try
            {
                var task = next();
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
