using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>
/// The ordered outgoing queue of one hub connection. Everything a connection receives goes through it, so messages
/// enqueued in one order (under a room or channel lock) arrive in that order; one slow connection never holds up the
/// others, and one that falls too far behind is dropped.
/// </summary>
internal sealed class ConnectionOutbox
{
    private readonly SerialSender _sender;
    private readonly IClientProxy _proxy;
    private readonly Action _abort;
    private readonly int _max;
    private readonly ILogger _log;
    private readonly string _connectionId;
    private int _overflowed;

    public ConnectionOutbox(string connectionId, IClientProxy proxy, Action abort, int maxQueued, ILogger log)
    {
        _connectionId = connectionId;
        _proxy = proxy;
        _abort = abort;
        _max = maxQueued;
        _log = log;
        _sender = new SerialSender(ex =>
        {
            _log.LogWarning(ex, "ConnectionOutbox. send failed, connection:{ConnectionId}", _connectionId);
            _abort();
        });
    }

    public int Queued => _sender.Waiting;

    public void Post(string method, params object?[] args)
    {
        if (Overflowing())
        {
            return;
        }
        _sender.Enqueue(() => _proxy.SendCoreAsync(method, args));
    }

    /// <summary>Sends the message, then closes the connection.</summary>
    public void PostThenClose(string method, params object?[] args)
    {
        _sender.Enqueue(async () =>
        {
            await _proxy.SendCoreAsync(method, args).ConfigureAwait(false);
            _abort();
        });
        _sender.Complete();
    }

    public void Complete() => _sender.Complete();

    private bool Overflowing()
    {
        if (_sender.Waiting < _max)
        {
            return false;
        }
        if (Interlocked.Exchange(ref _overflowed, 1) == 0)
        {
            _log.LogWarning("ConnectionOutbox.Post. queue overflow, dropping connection:{ConnectionId}", _connectionId);
            _sender.Complete();
            _abort();
        }
        return true;
    }
}
