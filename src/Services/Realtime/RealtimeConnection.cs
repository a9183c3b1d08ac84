using System.Buffers;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Security.Claims;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Connections.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Services.Realtime;

/// <summary>
/// One room client's WebSocket, speaking the hub protocol directly: the caller context the room service keeps, and
/// the proxy its outbox writes through. Every write goes straight to the socket, one at a time.
/// </summary>
internal sealed class RealtimeConnection(string connectionId, HttpContext http, WebSocket socket, IHubProtocol protocol, TimeSpan closeGrace)
    : HubCallerContext, IPreparedClientProxy
{
    private readonly WebSocket _socket = socket;
    private readonly IHubProtocol _protocol = protocol;
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly ArrayBufferWriter<byte> _writer = new(256);
    private readonly CancellationTokenSource _aborted = new();
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly FeatureCollection _features = WithHttpContext(http);
    private readonly Dictionary<object, object?> _items = [];
    private long _lastSend = Environment.TickCount64;
    private long _lastReceive = Environment.TickCount64;
    private int _closing;
    private bool _closed;

    private static FeatureCollection WithHttpContext(HttpContext http)
    {
        var features = new FeatureCollection();
        features.Set<IHttpContextFeature>(new HttpFeature { HttpContext = http });
        return features;
    }

    public override string ConnectionId { get; } = connectionId;
    public override string? UserIdentifier => null;
    public override ClaimsPrincipal? User => null;
    public override IDictionary<object, object?> Items => _items;
    public override IFeatureCollection Features => _features;
    public override CancellationToken ConnectionAborted => _aborted.Token;

    /// <summary>Milliseconds (of <see cref="Environment.TickCount64"/>) since the client last sent anything.</summary>
    public long SilentFor(long now) => now - Volatile.Read(ref _lastReceive);

    /// <summary>Milliseconds since anything was last written to the client.</summary>
    public long QuietFor(long now) => now - Volatile.Read(ref _lastSend);

    public void Received() => Volatile.Write(ref _lastReceive, Environment.TickCount64);

    public Task SendCoreAsync(string method, object?[] args, CancellationToken cancellationToken = default) =>
        SendAsync(new InvocationMessage(method, args));

    /// <summary>Writes one message; a connection already closing drops it, and a failed write closes the connection.</summary>
    public Task SendAsync(HubMessage message) => WriteAsync(message, default).AsTask();

    /// <summary>Writes a message serialised beforehand, as <see cref="SendAsync(HubMessage)"/> writes one.</summary>
    public ValueTask SendPreparedAsync(ReadOnlyMemory<byte> message) => WriteAsync(null, message);

    /// <summary>Writes <paramref name="message"/>, or when it is null the bytes of <paramref name="prepared"/>.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask WriteAsync(HubMessage? message, ReadOnlyMemory<byte> prepared)
    {
        await _sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_closed)
            {
                return;
            }
            if (message is not null)
            {
                _writer.ResetWrittenCount();
                _protocol.WriteMessage(message, _writer);
                prepared = _writer.WrittenMemory;
            }
            await _socket.SendAsync(prepared, WebSocketMessageType.Binary, true, CancellationToken.None).ConfigureAwait(false);
            Volatile.Write(ref _lastSend, Environment.TickCount64);
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            _closed = true;
            _socket.Abort();
        }
        finally
        {
            _sendLock.Release();
        }
    }

    /// <summary>Closes the connection from the server's side: a close message, then the socket's close.</summary>
    public override void Abort() => _ = CloseAsync(null);

    /// <summary>
    /// Tells the client why it is closed (null: no error), closes the socket's sending side and waits for the
    /// client's answer; a client that does not answer in time is cut off. Only the first call does anything.
    /// </summary>
    public async Task CloseAsync(string? error)
    {
        if (Interlocked.Exchange(ref _closing, 1) != 0)
        {
            return;
        }
        _aborted.Cancel();
        using var timeout = new CancellationTokenSource(closeGrace);
        await _sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (!_closed)
            {
                _closed = true;
                if (_socket.State == WebSocketState.Open)
                {
                    _writer.ResetWrittenCount();
                    _protocol.WriteMessage(error is null ? CloseMessage.Empty : new CloseMessage(error), _writer);
                    await _socket.SendAsync(_writer.WrittenMemory, WebSocketMessageType.Binary, true, timeout.Token).ConfigureAwait(false);
                }
                if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            _socket.Abort();
        }
        finally
        {
            _sendLock.Release();
        }
        if (await Task.WhenAny(_ended.Task, Task.Delay(closeGrace)).ConfigureAwait(false) != _ended.Task)
        {
            _socket.Abort();
        }
    }

    /// <summary>The receive loop has ended: the socket is done with and calls in progress are cancelled.</summary>
    public void Ended()
    {
        _ended.TrySetResult();
        _aborted.Cancel();
    }

    private sealed class HttpFeature : IHttpContextFeature
    {
        public HttpContext? HttpContext { get; set; }
    }
}
