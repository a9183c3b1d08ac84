using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace Services.Realtime;

/// <summary>
/// The ordered outgoing queue of one hub connection. Everything a connection receives goes through it, so messages
/// enqueued in one order (under a room or channel lock) arrive in that order; one slow connection never holds up the
/// others, and one that falls too far behind is dropped.
/// </summary>
internal sealed class ConnectionOutbox
{
    private readonly Channel<Item> _queue = Channel.CreateUnbounded<Item>(new UnboundedChannelOptions { SingleReader = true });
    private readonly IClientProxy _proxy;
    private readonly Action _abort;
    private readonly int _max;
    private readonly ILogger _log;
    private readonly string _connectionId;
    private int _count;
    private int _overflowed;

    public ConnectionOutbox(string connectionId, IClientProxy proxy, Action abort, int maxQueued, ILogger log)
    {
        _connectionId = connectionId;
        _proxy = proxy;
        _abort = abort;
        _max = maxQueued;
        _log = log;
    }

    public int Queued => Volatile.Read(ref _count);

    public void Post(string method, params object?[] args) => Enqueue(new Item(method, args, false));

    /// <summary>Sends the message, then closes the connection.</summary>
    public void PostThenClose(string method, params object?[] args) => Enqueue(new Item(method, args, true));

    public void Complete() => _queue.Writer.TryComplete();

    private void Enqueue(Item item)
    {
        if (Interlocked.Increment(ref _count) > _max)
        {
            Interlocked.Decrement(ref _count);
            if (Interlocked.Exchange(ref _overflowed, 1) == 0)
            {
                _log.LogWarning("ConnectionOutbox.Enqueue. queue overflow, dropping connection:{ConnectionId}", _connectionId);
                _queue.Writer.TryComplete();
                _abort();
            }
            return;
        }
        if (!_queue.Writer.TryWrite(item))
        {
            Interlocked.Decrement(ref _count);
        }
    }

    public async Task RunAsync()
    {
        var reader = _queue.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var item))
                {
                    Interlocked.Decrement(ref _count);
                    await _proxy.SendCoreAsync(item.Method, item.Args).ConfigureAwait(false);
                    if (item.CloseAfter)
                    {
                        _queue.Writer.TryComplete();
                        _abort();
                        return;
                    }
                }
            }
        }
        catch (Exception ex)
        {
            _log.LogWarning(ex, "ConnectionOutbox.RunAsync. send failed, connection:{ConnectionId}", _connectionId);
            _abort();
        }
    }

    private readonly record struct Item(string Method, object?[] Args, bool CloseAfter);
}
