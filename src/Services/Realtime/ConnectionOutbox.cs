using Microsoft.Extensions.Logging;

namespace Services.Realtime;

/// <summary>A client proxy that also writes hub messages serialised beforehand, byte for byte.</summary>
internal interface IPreparedClientProxy : IClientProxy
{
    ValueTask SendPreparedAsync(ReadOnlyMemory<byte> message);
}

/// <summary>
/// The ordered outgoing queue of one hub connection. Everything a connection receives goes through it, so messages
/// enqueued in one order (under a room or channel lock) arrive in that order; one slow connection never holds up the
/// others, and one that falls too far behind is dropped. When nothing is in flight a message is written at once on
/// the posting thread.
/// </summary>
internal sealed class ConnectionOutbox
{
    private readonly object _gate = new();
    private readonly Queue<Outgoing> _queue = new();
    private readonly IClientProxy _proxy;
    private readonly IPreparedClientProxy? _prepared;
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
        _prepared = proxy as IPreparedClientProxy;
        _abort = abort;
        _max = maxQueued;
        _log = log;
    }

    /// <summary>Messages queued and not yet started.</summary>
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

    public void Post(string method, params object?[] args) => Enqueue(new Outgoing(method, args, null, false), bounded: true);

    /// <summary>Posts a message already serialised (the same bytes may go to several connections); the proxy must take those.</summary>
    public void Post(byte[] message)
    {
        if (_prepared is null)
        {
            throw new InvalidOperationException("This connection takes no serialised messages.");
        }
        Enqueue(new Outgoing(null, null, message, false), bounded: true);
    }

    /// <summary>Sends the message, then closes the connection.</summary>
    public void PostThenClose(string method, params object?[] args)
    {
        Enqueue(new Outgoing(method, args, null, true), bounded: false);
        Complete();
    }

    /// <summary>Refuses further messages; what is queued still goes.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _closed = true;
        }
    }

    private void Enqueue(Outgoing message, bool bounded)
    {
        var overflowed = false;
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            if (bounded && _queue.Count >= _max)
            {
                _closed = overflowed = true;
            }
            else if (_busy)
            {
                _queue.Enqueue(message);
                return;
            }
            else
            {
                _busy = true;
            }
        }
        if (overflowed)
        {
            _log.LogWarning("ConnectionOutbox.Post. queue overflow, dropping connection:{ConnectionId}", _connectionId);
            _abort();
            return;
        }
        _ = RunAsync(message);
    }

    /// <summary>Writes the message, then whatever was queued meanwhile, until the queue is empty.</summary>
    private async Task RunAsync(Outgoing message)
    {
        while (true)
        {
            try
            {
                if (message.Prepared is { } bytes)
                {
                    var sent = _prepared!.SendPreparedAsync(bytes);
                    if (!sent.IsCompletedSuccessfully)
                    {
                        await sent.ConfigureAwait(false);
                    }
                }
                else
                {
                    var sent = _proxy.SendCoreAsync(message.Method!, message.Args!);
                    if (!sent.IsCompletedSuccessfully)
                    {
                        await sent.ConfigureAwait(false);
                    }
                }
                if (message.ThenClose)
                {
                    _abort();
                }
            }
            catch (Exception ex)
            {
                _log.LogWarning(ex, "ConnectionOutbox. send failed, connection:{ConnectionId}", _connectionId);
                _abort();
            }
            lock (_gate)
            {
                if (!_queue.TryDequeue(out message))
                {
                    _busy = false;
                    return;
                }
            }
        }
    }

    /// <summary>One queued message: a method and its arguments, or the bytes of a serialised one.</summary>
    private readonly record struct Outgoing(string? Method, object?[]? Args, byte[]? Prepared, bool ThenClose);
}
