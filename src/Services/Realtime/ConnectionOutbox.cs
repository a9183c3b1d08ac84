using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace Services.Realtime;

/// <summary>
/// The ordered outgoing queue of one hub connection. Everything a connection receives goes through it, so messages
/// enqueued in one order (under a room or channel lock) arrive in that order; one slow connection never holds up the
/// others, and one that falls too far behind is dropped.
/// </summary>
/// <remarks>
/// A message posted while nothing is in flight is written at once on the posting thread, and the queue keeps
/// draining there while writes complete synchronously; only a write that has to wait continues on another thread.
/// Entries are plain (method, arguments) pairs, so the usual path allocates nothing beyond the write itself.
/// </remarks>
internal sealed class ConnectionOutbox
{
    private readonly record struct Entry(string Method, object?[] Args, bool ThenClose);

    private readonly object _gate = new();
    private readonly Queue<Entry> _queue = new();
    private readonly IClientProxy _proxy;
    private readonly Action _abort;
    private readonly int _max;
    private readonly ILogger _log;
    private readonly string _connectionId;
    private bool _busy;
    private bool _closed;

    public ConnectionOutbox(string connectionId, IClientProxy proxy, Action abort, int maxQueued, ILogger log)
    {
        _connectionId = connectionId;
        _proxy = proxy;
        _abort = abort;
        _max = maxQueued;
        _log = log;
    }

    /// <summary>Messages queued behind the one being written.</summary>
    public int Queued
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    public void Post(string method, params object?[] args) => Enqueue(new Entry(method, args, false), limited: true);

    /// <summary>Sends the message, then closes the connection.</summary>
    public void PostThenClose(string method, params object?[] args)
    {
        Enqueue(new Entry(method, args, true), limited: false);
        Complete();
    }

    /// <summary>Refuses further messages; what is queued is still sent.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _closed = true;
        }
    }

    private void Enqueue(Entry entry, bool limited)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            if (!_busy)
            {
                _busy = true;
            }
            else if (!limited || _queue.Count < _max)
            {
                _queue.Enqueue(entry);
                return;
            }
            else
            {
                _closed = true;
                entry = default;
            }
        }
        if (entry.Method is null)
        {
            _log.LogWarning("ConnectionOutbox.Post. queue overflow, dropping connection:{ConnectionId}", _connectionId);
            _abort();
            return;
        }
        Drain(entry);
    }

    /// <summary>Writes <paramref name="next"/> and whatever queues up behind it, until a write has to wait.</summary>
    private void Drain(Entry next)
    {
        while (true)
        {
            Task write;
            try
            {
                write = _proxy.SendCoreAsync(next.Method, next.Args);
            }
            catch (Exception ex)
            {
                write = Task.FromException(ex);
            }
            if (!write.IsCompleted)
            {
                _ = FinishThenDrainAsync(write, next.ThenClose);
                return;
            }
            Finished(write, next.ThenClose);
            if (!TryTakeNext(out next))
            {
                return;
            }
        }
    }

    private async Task FinishThenDrainAsync(Task write, bool thenClose)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch
        {
            // Reported by Finished.
        }
        Finished(write, thenClose);
        if (TryTakeNext(out var next))
        {
            Drain(next);
        }
    }

    private void Finished(Task write, bool thenClose)
    {
        if (write.IsFaulted || write.IsCanceled)
        {
            _log.LogWarning(write.Exception?.GetBaseException(), "ConnectionOutbox. send failed, connection:{ConnectionId}", _connectionId);
            _abort();
        }
        else if (thenClose)
        {
            _abort();
        }
    }

    private bool TryTakeNext(out Entry next)
    {
        lock (_gate)
        {
            if (_queue.TryDequeue(out next))
            {
                return true;
            }
            _busy = false;
            return false;
        }
    }
}
