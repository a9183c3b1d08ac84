using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Platform.Realtime;

/// <summary>
/// One hub connection over a raw WebSocket, speaking the standard hub wire protocol (JSON handshake, then binary
/// MessagePack hub messages). Its receive loop parses each message and calls the handler or completes the pending
/// call directly; writes go straight to the socket, one at a time. No pipes or dispatch threads in between.
/// </summary>
internal sealed class HubSocket : IInvocationBinder, IAsyncDisposable
{
    private static readonly TimeSpan HandshakeTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    private readonly Uri _url;
    private readonly string? _token;
    private readonly IReadOnlyDictionary<string, Handler> _handlers;
    private readonly MessagePackHubProtocol _protocol = HubProtocol.Create();
    private readonly ClientWebSocket _ws = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly ArrayBufferWriter<byte> _out = new(256);
    private readonly ConcurrentDictionary<string, Pending> _pending = new(StringComparer.Ordinal);
    private readonly TaskCompletionSource _handshake = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private Action<Exception?>? _onClosed;
    private Exception? _closeError;
    private bool _closed;
    private int _ending;
    private bool _stopping;
    private long _nextId;
    private long _lastWrite;
    private long _lastReceive;
    private Task? _loop;
    private Timer? _timer;

    /// <summary>A client method: its argument types and what runs it.</summary>
    public sealed record Handler(Type[] Types, Action<object?[]> Run);

    private sealed record Pending(Type ResultType, TaskCompletionSource<object?> Result);

    public HubSocket(Uri url, string? token, IReadOnlyDictionary<string, Handler> handlers)
    {
        _url = url;
        _token = token;
        _handlers = handlers;
    }

    /// <summary>Closed with an error when nothing arrives for this long.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A ping goes out when nothing else was written for this long.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(2.5);

    /// <summary>Takes every relayed frame with its sender, read without the general protocol; without it they go to the handler table.</summary>
    public Action<int, byte[]>? Relayed { get; init; }

    /// <summary>Handshake done and not closed.</summary>
    public bool IsOpen => _handshake.Task.IsCompletedSuccessfully && Volatile.Read(ref _ending) == 0;

    /// <summary>The WebSocket address of an http(s) server address: ws for http, wss for https.</summary>
    public static Uri SocketAddress(string address)
    {
        var b = new UriBuilder(address);
        b.Scheme = b.Scheme switch
        {
            "http" => "ws",
            "https" => "wss",
            _ => b.Scheme,
        };
        return b.Uri;
    }

    /// <summary>Opens the socket and completes the handshake; an error answer fails with its text.</summary>
    public async Task StartAsync()
    {
        if (!string.IsNullOrEmpty(_token))
        {
            _ws.Options.SetRequestHeader("Authorization", $"Bearer {_token}");
        }
        await _ws.ConnectAsync(_url, _stop.Token).ConfigureAwait(false);
        // Every frame is binary, the handshake too, as with any binary hub protocol.
        HandshakeProtocol.WriteRequestMessage(new HandshakeRequestMessage(HubProtocol.Name, _protocol.Version), _out);
        await _ws.SendAsync(_out.WrittenMemory, WebSocketMessageType.Binary, true, _stop.Token).ConfigureAwait(false);
        _out.ResetWrittenCount();
        Touch(ref _lastWrite);
        Touch(ref _lastReceive);
        _loop = ReceiveLoopAsync();
        try
        {
            await _handshake.Task.WaitAsync(HandshakeTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            End(new TimeoutException($"Unable to complete handshake with the server due to a timeout ({HandshakeTimeout.TotalMilliseconds:0.00}ms)."));
            throw;
        }
        var tick = TimeSpan.FromMilliseconds(Math.Max(10, Math.Min(KeepAliveInterval.TotalMilliseconds, ServerTimeout.TotalMilliseconds) / 5));
        _timer = new Timer(_ => Tick(), null, tick, tick);
        if (Volatile.Read(ref _ending) != 0)
        {
            // Ended while the timer was made: nothing disposes it later.
            _timer.Dispose();
        }
    }

    /// <summary>
    /// Registers what runs once when the connection ends after it was open: null for a clean close, else the cause.
    /// Registered after the end, it runs at once.
    /// </summary>
    public void OnClosed(Action<Exception?> closed)
    {
        bool now;
        lock (_gate)
        {
            _onClosed = closed;
            now = _closed;
        }
        if (now)
        {
            closed(_closeError);
        }
    }

    /// <summary>Calls a hub method and waits for its completion: the result, or a <see cref="HubException"/> with the server's error.</summary>
    public async Task<T> InvokeAsync<T>(string method, params object?[] args)
    {
        var id = Interlocked.Increment(ref _nextId).ToString(CultureInfo.InvariantCulture);
        var pending = new Pending(typeof(T), new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously));
        _pending[id] = pending;
        if (Volatile.Read(ref _ending) != 0)
        {
            _pending.TryRemove(id, out _);
            throw new InvalidOperationException("The connection is not active.");
        }
        try
        {
            await WriteAsync(new InvocationMessage(id, method, args)).ConfigureAwait(false);
        }
        catch
        {
            _pending.TryRemove(id, out _);
            throw;
        }
        return (T)(await pending.Result.Task.ConfigureAwait(false))!;
    }

    /// <summary>Calls a hub method without waiting for any answer.</summary>
    public Task SendAsync(string method, params object?[] args) => WriteAsync(new InvocationMessage(method, args));

    /// <summary>Sends one frame to the room: the relay call, written as the general protocol writes it.</summary>
    public Task RelayAsync(byte[] frame) => WriteAsync(null, frame);

    /// <summary>Closes cleanly: a close frame, then the server's; pending calls fail.</summary>
    public async Task StopAsync()
    {
        lock (_gate)
        {
            _stopping = true;
        }
        _timer?.Dispose();
        if (_loop is null)
        {
            // Not yet connected: give up the connect.
            _stop.Cancel();
            return;
        }
        if (Volatile.Read(ref _ending) == 0 && _ws.State == WebSocketState.Open)
        {
            try
            {
                using var timeout = new CancellationTokenSource(CloseTimeout);
                await _writeLock.WaitAsync(timeout.Token).ConfigureAwait(false);
                try
                {
                    await _ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
                }
                finally
                {
                    _writeLock.Release();
                }
            }
            catch (Exception)
            {
                // Whatever the socket says now, the loop below is ended by the abort.
            }
        }
        try
        {
            await _loop.WaitAsync(CloseTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            End(null);
            await _loop.ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        _ws.Dispose();
    }

    /// <summary>Writes the message, or the relay call of <paramref name="frame"/> when there is none.</summary>
    private async Task WriteAsync(HubMessage? message, byte[]? frame = null)
    {
        if (Volatile.Read(ref _ending) != 0 || !_handshake.Task.IsCompletedSuccessfully)
        {
            throw new InvalidOperationException("The connection is not active.");
        }
        if (!_writeLock.Wait(0))
        {
            await _writeLock.WaitAsync(_stop.Token).ConfigureAwait(false);
        }
        try
        {
            if (message is null)
            {
                RelayMessage.WriteCall(_out, frame!);
            }
            else
            {
                _protocol.WriteMessage(message, _out);
            }
            // No token: an end aborts the socket, which ends the send, and the socket's uncancellable send skips a
            // lock and an await of its own.
            var send = _ws.SendAsync(_out.WrittenMemory, WebSocketMessageType.Binary, true, CancellationToken.None);
            if (!send.IsCompletedSuccessfully)
            {
                await send.ConfigureAwait(false);
            }
            Touch(ref _lastWrite);
        }
        catch (Exception ex) when (ex is not InvalidOperationException)
        {
            End(ex);
            throw;
        }
        finally
        {
            _out.ResetWrittenCount();
            _writeLock.Release();
        }
    }

    private void Tick()
    {
        if (Volatile.Read(ref _ending) != 0)
        {
            return;
        }
        var now = Environment.TickCount64;
        if (now - Interlocked.Read(ref _lastReceive) >= (long)ServerTimeout.TotalMilliseconds)
        {
            End(new TimeoutException($"Server timeout ({ServerTimeout.TotalMilliseconds:0.00}ms) elapsed without receiving a message from the server."));
            return;
        }
        if (now - Interlocked.Read(ref _lastWrite) >= (long)KeepAliveInterval.TotalMilliseconds)
        {
            _ = PingAsync();
        }
    }

    private async Task PingAsync()
    {
        try
        {
            await WriteAsync(PingMessage.Instance).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A failed write has ended the connection already.
        }
    }

    /// <summary>Ends the connection once; the receive loop reports it.</summary>
    private void End(Exception? error)
    {
        lock (_gate)
        {
            if (Interlocked.Exchange(ref _ending, 1) != 0)
            {
                return;
            }
            _closeError = error;
        }
        _stop.Cancel();
        _ws.Abort();
    }

    private async Task ReceiveLoopAsync()
    {
        var buffer = ArrayPool<byte>.Shared.Rent(4096);
        var filled = 0;
        Exception? error = null;
        try
        {
            while (true)
            {
                if (filled == buffer.Length)
                {
                    var bigger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, filled).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                // An end aborts the socket, which ends the receive; no token to register on every call.
                var r = await _ws.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    if (!_handshake.Task.IsCompleted)
                    {
                        error = new InvalidOperationException("The server disconnected before sending a handshake response.");
                    }
                    if (_ws.State == WebSocketState.CloseReceived)
                    {
                        await CloseQuietlyAsync().ConfigureAwait(false);
                    }
                    break;
                }
                filled += r.Count;
                Touch(ref _lastReceive);
                var data = new ReadOnlySequence<byte>(buffer, 0, filled);
                var (close, closeError) = Parse(ref data);
                var rest = (int)data.Length;
                buffer.AsSpan(filled - rest, rest).CopyTo(buffer);
                filled = rest;
                if (close)
                {
                    error = closeError;
                    await CloseQuietlyAsync().ConfigureAwait(false);
                    break;
                }
            }
        }
        catch (Exception ex)
        {
            error = ex;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        Finish(error);
    }

    /// <summary>Handles every whole message in the data; leaves a partial one. True when the server closed.</summary>
    private (bool Close, Exception? Error) Parse(ref ReadOnlySequence<byte> data)
    {
        if (!_handshake.Task.IsCompleted)
        {
            if (!HandshakeProtocol.TryParseResponseMessage(ref data, out var answer))
            {
                return (false, null);
            }
            if (answer.Error is not null)
            {
                throw new HubException($"Unable to complete handshake with the server due to an error: {answer.Error}");
            }
            _handshake.TrySetResult();
        }
        while (true)
        {
            if (Relayed is { } relayed && RelayMessage.TryReadRelayed(data.FirstSpan, out var consumed, out var sender, out var frame))
            {
                data = data.Slice(consumed);
                try
                {
                    relayed(sender, frame.ToArray());
                }
                catch (Exception)
                {
                    // As for any handler: the event is lost, the connection stays.
                }
                continue;
            }
            if (!_protocol.TryParseMessage(ref data, this, out var message))
            {
                break;
            }
            switch (message)
            {
                case InvocationMessage call:
                    if (_handlers.TryGetValue(call.Target, out var handler))
                    {
                        try
                        {
                            handler.Run(call.Arguments);
                        }
                        catch (Exception)
                        {
                            // A failing handler costs its own event only, never the connection.
                        }
                    }
                    break;
                case CompletionMessage done:
                    if (done.InvocationId is { } id && _pending.TryRemove(id, out var pending))
                    {
                        if (done.Error is not null)
                        {
                            pending.Result.TrySetException(new HubException(done.Error));
                        }
                        else
                        {
                            pending.Result.TrySetResult(done.Result);
                        }
                    }
                    break;
                case CloseMessage bye:
                    return (true, bye.Error is null ? null : new HubException($"The server closed the connection with the following error: {bye.Error}"));
            }
            // Pings need nothing; a message for an unknown method is dropped, as the standard client does.
        }
        return (false, null);
    }

    private async Task CloseQuietlyAsync()
    {
        try
        {
            using var timeout = new CancellationTokenSource(CloseTimeout);
            await _writeLock.WaitAsync(timeout.Token).ConfigureAwait(false);
            try
            {
                await _ws.CloseAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
            }
            finally
            {
                _writeLock.Release();
            }
        }
        catch (Exception)
        {
            // The peer is gone already; nothing is left to close.
        }
    }

    private void Finish(Exception? loopError)
    {
        Action<Exception?>? report;
        Exception? error;
        lock (_gate)
        {
            var ended = Interlocked.Exchange(ref _ending, 1) != 0;
            // An end asked for (time-out, failed write, stop) keeps its own cause; a stop is a clean close.
            error = ended ? _closeError : _stopping ? null : loopError;
            _closeError = error;
            _closed = true;
            report = _onClosed;
        }
        _timer?.Dispose();
        _stop.Cancel();
        _ws.Abort();
        var failure = error ?? new TaskCanceledException("The connection was closed.");
        _handshake.TrySetException(failure);
        foreach (var id in _pending.Keys)
        {
            if (_pending.TryRemove(id, out var p))
            {
                p.Result.TrySetException(failure);
            }
        }
        report?.Invoke(error);
    }

    private static void Touch(ref long stamp) => Interlocked.Exchange(ref stamp, Environment.TickCount64);

    IReadOnlyList<Type> IInvocationBinder.GetParameterTypes(string methodName) =>
        _handlers.TryGetValue(methodName, out var h) ? h.Types : throw new InvalidOperationException($"No client method '{methodName}'.");

    Type IInvocationBinder.GetReturnType(string invocationId) =>
        _pending.TryGetValue(invocationId, out var p) ? p.ResultType : typeof(object);

    Type IInvocationBinder.GetStreamItemType(string streamId) => throw new NotSupportedException("Streams are not used.");
}
