using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Platform.Realtime.Protocol;

namespace Services.Realtime;

/// <summary>Sees every call a room client makes, around its run (for measurements).</summary>
internal interface IRealtimeCallFilter
{
    ValueTask<object?> InvokeAsync(string method, object?[] args, Func<ValueTask<object?>> next);
}

/// <summary>
/// The room clients' endpoint: accepts the WebSocket, answers the hub handshake (binary MessagePack only), then reads
/// hub messages in one loop per connection and runs each call on <see cref="RealtimeServer"/> right there, answering
/// calls that carry an id. Nothing is handed to another thread between the socket and the room service.
/// </summary>
internal sealed class RealtimeEndpoint : IDisposable
{
    private const int HandshakeLimit = 4096;
    private const string HandshakeFailed = "An unexpected error occurred during connection handshake.";
    private const string ClosedWithError = "Connection closed with an error.";

    private readonly RealtimeServer _server;
    private readonly ILogger<RealtimeEndpoint> _log;
    private readonly IRealtimeCallFilter? _filter;
    private readonly MessagePackHubProtocol _protocol;
    private readonly CallBinder _binder;
    private readonly ConcurrentDictionary<string, RealtimeConnection> _connections = new(StringComparer.Ordinal);
    private readonly byte[] _ping;
    private readonly Timer _keepAlive;

    public RealtimeEndpoint(RealtimeServer server, IOptions<RealtimeOptions> options, ILogger<RealtimeEndpoint> log, IRealtimeCallFilter? filter = null)
    {
        _server = server;
        _log = log;
        _filter = filter;
        var o = options.Value;
        ClientTimeout = TimeSpan.FromSeconds(o.ClientTimeoutSeconds);
        // A quarter of the server's own limit, but never longer than the clients wait in silence before they give up
        // (10 s): a server that waits longer for its clients must still ping them well within theirs.
        KeepAliveInterval = TimeSpan.FromSeconds(Math.Clamp(o.ClientTimeoutSeconds / 4.0, 1, ClientSilenceLimitSeconds / 4.0));
        MaximumReceiveMessageSize = o.MaxPropertyBytes * 2 + 4096;
        _protocol = HubProtocol.Create();
        _binder = new CallBinder();
        _ping = _protocol.GetMessageBytes(PingMessage.Instance).ToArray();
        _keepAlive = new Timer(_ => Tick(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>How long the game's clients wait without a message from the server before they drop the connection.</summary>
    public const double ClientSilenceLimitSeconds = 10;

    /// <summary>A client that sends nothing, not even a ping, for this long is dropped.</summary>
    public TimeSpan ClientTimeout { get; }

    /// <summary>A connection the server has written nothing to for this long gets a ping.</summary>
    public TimeSpan KeepAliveInterval { get; }

    /// <summary>Largest hub message a client may send; a larger one closes its connection.</summary>
    public int MaximumReceiveMessageSize { get; }

    /// <summary>How long a closed connection waits for the client's answer before the socket is cut.</summary>
    public TimeSpan CloseGrace { get; init; } = TimeSpan.FromSeconds(5);

    public void Dispose() => _keepAlive.Dispose();

    public async Task HandleAsync(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            await http.Response.WriteAsync("WebSocket connections only.", http.RequestAborted);
            return;
        }
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        var connection = new RealtimeConnection(Guid.NewGuid().ToString("N"), http, socket, _protocol, CloseGrace);
        var buffer = new Buffer();
        if (!await HandshakeAsync(connection, socket, buffer))
        {
            connection.Ended();
            await CloseSocketAsync(socket);
            return;
        }
        _connections[connection.ConnectionId] = connection;
        var admitted = false;
        string? error = null;
        try
        {
            var q = http.Request.Query;
            await HubAdmission.AdmitAsync(connection, () => _server.ConnectAsync(connection, connection, q["app"].ToString(), q["ver"].ToString(),
                q["user"].ToString(), q["region"].ToString(), HubAdmission.BearerToken(connection)));
            admitted = true;
            error = await ReceiveAsync(connection, socket, buffer);
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or OperationCanceledException)
        {
            // The client went away without a close.
        }
        catch (Exception ex)
        {
            _log.LogWarning(ex, "RealtimeEndpoint. connection:{ConnectionId} failed", connection.ConnectionId);
            error = ClosedWithError;
        }
        finally
        {
            _connections.TryRemove(connection.ConnectionId, out _);
            if (admitted)
            {
                _server.Disconnect(connection.ConnectionId);
            }
        }
        // A close from the server's side already under way now sees the loop done; otherwise close now.
        connection.Ended();
        await connection.CloseAsync(error);
        await DrainAsync(socket);
    }

    /// <summary>Closes the socket without a hub message (the handshake was refused) and waits for the client's answer.</summary>
    private async Task CloseSocketAsync(WebSocket socket)
    {
        using var timeout = new CancellationTokenSource(CloseGrace);
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or OperationCanceledException)
        {
            return;
        }
        await DrainAsync(socket);
    }

    /// <summary>After the server's close, reads (and drops) what the client still sends until its own close.</summary>
    private async Task DrainAsync(WebSocket socket)
    {
        if (socket.State != WebSocketState.CloseSent)
        {
            return;
        }
        using var timeout = new CancellationTokenSource(CloseGrace);
        var scratch = new byte[1024];
        try
        {
            while ((await socket.ReceiveAsync(scratch.AsMemory(), timeout.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or OperationCanceledException)
        {
        }
    }

    /// <summary>Reads the client's handshake and answers it; false when the connection is to be closed.</summary>
    private async Task<bool> HandshakeAsync(RealtimeConnection connection, WebSocket socket, Buffer buffer)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(15));
        HandshakeRequestMessage? request = null;
        try
        {
            while (request is null)
            {
                if (buffer.Count > HandshakeLimit)
                {
                    await AnswerHandshakeAsync(socket, HandshakeFailed);
                    return false;
                }
                var r = await socket.ReceiveAsync(buffer.Free(1024), timeout.Token);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    return false;
                }
                buffer.Count += r.Count;
                var data = buffer.Data;
                if (HandshakeProtocol.TryParseRequestMessage(ref data, out request))
                {
                    buffer.Consume((int)(buffer.Count - data.Length));
                }
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or WebSocketException or IOException)
        {
            // Gone, or too slow: a cancelled receive aborts the socket, so nothing more can be said to the client.
            return false;
        }
        catch (Exception ex) when (ex is InvalidDataException or System.Text.Json.JsonException)
        {
            await AnswerHandshakeAsync(socket, HandshakeFailed);
            return false;
        }
        connection.Received();
        if (request.Protocol != _protocol.Name)
        {
            _log.LogWarning("RealtimeEndpoint. refused the hub protocol {Protocol}", request.Protocol);
            await AnswerHandshakeAsync(socket, $"The protocol '{request.Protocol}' is not supported.");
            return false;
        }
        if (!_protocol.IsVersionSupported(request.Version))
        {
            await AnswerHandshakeAsync(socket, $"The server does not support version {request.Version} of the '{_protocol.Name}' protocol.");
            return false;
        }
        return await AnswerHandshakeAsync(socket, null);
    }

    /// <summary>Sends the handshake's answer; true when it was an acceptance and went out.</summary>
    private static async Task<bool> AnswerHandshakeAsync(WebSocket socket, string? error)
    {
        var writer = new ArrayBufferWriter<byte>(64);
        HandshakeProtocol.WriteResponseMessage(error is null ? HandshakeResponseMessage.Empty : new HandshakeResponseMessage(error), writer);
        try
        {
            await socket.SendAsync(writer.WrittenMemory, WebSocketMessageType.Text, true, CancellationToken.None);
            return error is null;
        }
        catch (Exception ex) when (ex is WebSocketException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Runs the connection's messages in arrival order until it closes; the error to tell the client, if any.</summary>
    private async Task<string?> ReceiveAsync(RealtimeConnection connection, WebSocket socket, Buffer buffer)
    {
        var max = MaximumReceiveMessageSize;
        while (true)
        {
            while (buffer.Count > 0)
            {
                if (RelayMessage.TryReadCall(buffer.Span, max, out var length, out var frame))
                {
                    // The call nearly every message is, run on the frame where it lies.
                    if (_filter is null)
                    {
                        Relay(connection, buffer.Span[frame]);
                    }
                    else
                    {
                        var copy = buffer.Span[frame].ToArray();
                        await _filter.InvokeAsync(Wire.Relay, [copy], () =>
                        {
                            Relay(connection, copy);
                            return default;
                        });
                    }
                    buffer.Consume(length);
                    continue;
                }
                var data = buffer.Data;
                var window = data.Length > max ? data.Slice(0, max) : data;
                var before = window.Length;
                if (!_protocol.TryParseMessage(ref window, _binder, out var message))
                {
                    if (data.Length > max)
                    {
                        _log.LogWarning("RealtimeEndpoint. connection:{ConnectionId} sent a message over {Max} bytes, closing it", connection.ConnectionId, max);
                        return ClosedWithError;
                    }
                    break;
                }
                buffer.Consume((int)(before - window.Length));
                if (message is CloseMessage)
                {
                    return null;
                }
                await DispatchAsync(connection, message);
            }
            var r = await socket.ReceiveAsync(buffer.Free(4096), CancellationToken.None);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }
            buffer.Count += r.Count;
            connection.Received();
        }
    }

    private void Relay(RealtimeConnection connection, ReadOnlySpan<byte> frame)
    {
        try
        {
            _server.Relay(connection.ConnectionId, frame);
        }
        catch (Exception ex)
        {
            _log.LogWarning(ex, "RealtimeEndpoint. {Method} failed, connection:{ConnectionId}", Wire.Relay, connection.ConnectionId);
        }
    }

    private async ValueTask DispatchAsync(RealtimeConnection connection, HubMessage message)
    {
        switch (message)
        {
            case InvocationBindingFailureMessage failure:
                if (failure.InvocationId is { } failedId)
                {
                    var why = failure.BindingFailure.SourceException is HubException hub ? $" HubException: {hub.Message}" : "";
                    await connection.SendAsync(CompletionMessage.WithError(failedId, $"Failed to invoke '{failure.Target}' due to an error on the server.{why}"));
                }
                break;
            case InvocationMessage call:
                await InvokeAsync(connection, call);
                break;
            case StreamInvocationMessage stream:
                await connection.SendAsync(CompletionMessage.WithError(stream.InvocationId!,
                    $"The client attempted to invoke the non-streaming '{stream.Target}' method with a streaming invocation."));
                break;
            default:
                // Pings only count as activity; the room service asks nothing of its clients, so answers and
                // stream messages from them have nothing to go to.
                break;
        }
    }

    private async ValueTask InvokeAsync(RealtimeConnection connection, InvocationMessage call)
    {
        var method = _binder.Method(call.Target);
        object? result;
        try
        {
            result = _filter is null
                ? await method.Invoke(_server, connection, call.Arguments)
                : await _filter.InvokeAsync(method.Name, call.Arguments, () => method.Invoke(_server, connection, call.Arguments));
        }
        catch (Exception ex)
        {
            if (ex is not HubException && !(ex is OperationCanceledException && connection.ConnectionAborted.IsCancellationRequested))
            {
                _log.LogWarning(ex, "RealtimeEndpoint. {Method} failed, connection:{ConnectionId}", call.Target, connection.ConnectionId);
            }
            if (call.InvocationId is { } failedId)
            {
                var why = ex is HubException ? $" HubException: {ex.Message}" : "";
                await connection.SendAsync(CompletionMessage.WithError(failedId, $"An unexpected error occurred invoking '{call.Target}' on the server.{why}"));
            }
            return;
        }
        if (call.InvocationId is { } id)
        {
            await connection.SendAsync(method.HasResult ? CompletionMessage.WithResult(id, result) : CompletionMessage.Empty(id));
        }
    }

    /// <summary>Pings the connections the server has been quiet to and drops the ones the client has been silent on.</summary>
    private void Tick()
    {
        var now = Environment.TickCount64;
        var timeout = (long)ClientTimeout.TotalMilliseconds;
        var keepAlive = (long)KeepAliveInterval.TotalMilliseconds;
        foreach (var c in _connections.Values)
        {
            if (c.SilentFor(now) > timeout)
            {
                _log.LogWarning("RealtimeEndpoint. connection:{ConnectionId} silent for {Ms} ms, closing it", c.ConnectionId, c.SilentFor(now));
                _ = c.CloseAsync("Server timeout elapsed without receiving a message from the client.");
            }
            else if (c.QuietFor(now) >= keepAlive)
            {
                _ = c.SendAsync(PingMessage.Instance);
            }
        }
    }

    /// <summary>What a room client may call, by name (as hubs do, regardless of case), with its arguments' types.</summary>
    private sealed class CallBinder : IInvocationBinder
    {
        private readonly Dictionary<string, Method> _methods = new(StringComparer.OrdinalIgnoreCase);

        public CallBinder()
        {
            Add(Wire.Hello, [], (s, c, _) =>
            {
                HubAdmission.ThrowIfRefused(c);
                return s.Hello(c.ConnectionId);
            });
            _methods[Wire.Ping] = new Method(Wire.Ping, [typeof(string)], true, PingAsync);
            Add(Wire.JoinLobby, [typeof(string), typeof(byte)], (s, c, a) => s.JoinLobby(c.ConnectionId, (string?)a[0] ?? "", (byte)a[1]!));
            Add(Wire.LeaveLobby, [], (s, c, _) => s.LeaveLobby(c.ConnectionId));
            Add(Wire.Join, [typeof(JoinRequestDto)], (s, c, a) => s.Join(c.ConnectionId, (JoinRequestDto)a[0]!));
            Add(Wire.Leave, [], (s, c, _) => s.Leave(c.ConnectionId));
            Add(Wire.SetRoomProps, [typeof(byte[]), typeof(byte[])], (s, c, a) => s.SetRoomProps(c.ConnectionId, (byte[]?)a[0] ?? [], (byte[]?)a[1]));
            Add(Wire.SetPlayerProps, [typeof(byte[]), typeof(byte[])], (s, c, a) => s.SetPlayerProps(c.ConnectionId, (byte[]?)a[0] ?? [], (byte[]?)a[1]));
            Add(Wire.SetRoomState, [typeof(bool?), typeof(bool?), typeof(int?)], (s, c, a) => s.SetRoomState(c.ConnectionId, (bool?)a[0], (bool?)a[1], (int?)a[2]));
            Add(Wire.SetMaster, [typeof(int)], (s, c, a) => s.SetMaster(c.ConnectionId, (int)a[0]!));
            Add(Wire.Kick, [typeof(int)], (s, c, a) => s.Kick(c.ConnectionId, (int)a[0]!));
            _methods[Wire.Beat] = new Method(Wire.Beat, [], false, (s, c, _) =>
            {
                s.Beat(c.ConnectionId);
                return default;
            });
            _methods[Wire.Relay] = new Method(Wire.Relay, [typeof(byte[])], false, (s, c, a) =>
            {
                s.Relay(c.ConnectionId, (byte[]?)a[0] ?? []);
                return default;
            });
        }

        private void Add(string name, Type[] parameters, Func<RealtimeServer, RealtimeConnection, object?[], object> call) =>
            _methods[name] = new Method(name, parameters, true, (s, c, a) => new ValueTask<object?>(call(s, c, a)));

        private static async ValueTask<object?> PingAsync(RealtimeServer server, RealtimeConnection connection, object?[] args)
        {
            var delay = server.PingDelay((string?)args[0] ?? "");
            if (delay > 0)
            {
                await Task.Delay(delay, connection.ConnectionAborted);
            }
            return true;
        }

        public Method Method(string name) => _methods[name];

        public IReadOnlyList<Type> GetParameterTypes(string methodName) =>
            _methods.TryGetValue(methodName, out var m) ? m.Parameters : throw new HubException("Method does not exist.");

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => throw new HubException("The room service takes no streams.");
    }

    private sealed record Method(string Name, Type[] Parameters, bool HasResult, Func<RealtimeServer, RealtimeConnection, object?[], ValueTask<object?>> Invoke);

    /// <summary>Bytes received and not yet parsed, in one array that grows as a message needs.</summary>
    private sealed class Buffer
    {
        private byte[] _bytes = new byte[4096];
        private int _start;

        public int Count;

        public ReadOnlySequence<byte> Data => new(_bytes, _start, Count);

        public ReadOnlySpan<byte> Span => _bytes.AsSpan(_start, Count);

        public void Consume(int n)
        {
            _start += n;
            Count -= n;
            if (Count == 0)
            {
                _start = 0;
            }
        }

        /// <summary>Room for at least <paramref name="least"/> more bytes after the data.</summary>
        public Memory<byte> Free(int least)
        {
            if (_bytes.Length - _start - Count < least)
            {
                if (_start > 0 && _bytes.Length - Count >= least)
                {
                    Array.Copy(_bytes, _start, _bytes, 0, Count);
                }
                else
                {
                    var grown = new byte[Math.Max(_bytes.Length * 2, Count + least)];
                    Array.Copy(_bytes, _start, grown, 0, Count);
                    _bytes = grown;
                }
                _start = 0;
            }
            return _bytes.AsMemory(_start + Count);
        }
    }
}
