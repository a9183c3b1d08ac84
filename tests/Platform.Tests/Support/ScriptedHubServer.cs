using System.Buffers;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Platform.Realtime;
using Platform.Realtime.Protocol;

namespace Platform.Tests.Support;

/// <summary>
/// A WebSocket end on loopback that plays a script per connection, writing hub protocol bytes exactly as a test
/// wants them framed: for the client cases a real hub never produces on demand.
/// </summary>
public sealed class ScriptedHubServer : IAsyncDisposable
{
    private WebApplication _app = null!;

    public string Address { get; private set; } = "";

    /// <summary>What went wrong inside a script (a failed check on what the client sent).</summary>
    public System.Collections.Concurrent.ConcurrentQueue<Exception> Failures { get; } = new();

    internal static async Task<ScriptedHubServer> StartAsync(Func<ScriptedPeer, Task> script)
    {
        var server = new ScriptedHubServer();
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        var app = builder.Build();
        app.UseWebSockets();
        app.Run(async ctx =>
        {
            if (!ctx.WebSockets.IsWebSocketRequest)
            {
                ctx.Response.StatusCode = 400;
                return;
            }
            using var ws = await ctx.WebSockets.AcceptWebSocketAsync();
            try
            {
                await script(new ScriptedPeer(ws, ctx));
            }
            catch (Exception ex)
            {
                server.Failures.Enqueue(ex);
                throw;
            }
        });
        await app.StartAsync();
        server._app = app;
        server.Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>The server side of one scripted connection.</summary>
internal sealed class ScriptedPeer(WebSocket ws, HttpContext context) : IInvocationBinder
{
    private static readonly Dictionary<string, Type[]> ServerMethods = new(StringComparer.Ordinal)
    {
        [Wire.Hello] = [],
        [Wire.Beat] = [],
        [Wire.Relay] = [typeof(byte[])],
        [Wire.Join] = [typeof(JoinRequestDto)],
        [Wire.Leave] = [],
    };

    private readonly MessagePackHubProtocol _protocol = HubProtocol.Create();
    private readonly byte[] _buffer = new byte[64 * 1024];
    private ReadOnlyMemory<byte> _pending = ReadOnlyMemory<byte>.Empty;

    public HttpContext Context => context;
    public WebSocket Socket => ws;

    /// <summary>Every hub message the client sent, in order.</summary>
    public List<HubMessage> Received { get; } = [];

    /// <summary>How the client ended: its close status, or null while open or when it just dropped.</summary>
    public WebSocketCloseStatus? CloseStatus { get; private set; }

    public async Task<HandshakeRequestMessage> ReadHandshakeAsync()
    {
        while (true)
        {
            var seq = new ReadOnlySequence<byte>(_pending);
            if (HandshakeProtocol.TryParseRequestMessage(ref seq, out var request))
            {
                _pending = _pending[(int)(_pending.Length - seq.Length)..];
                return request;
            }
            if (!await FillAsync())
            {
                throw new InvalidOperationException("Closed before the handshake.");
            }
        }
    }

    /// <summary>The next hub message, or null once the client has closed.</summary>
    public async Task<HubMessage?> ReadAsync()
    {
        while (true)
        {
            var seq = new ReadOnlySequence<byte>(_pending);
            if (_protocol.TryParseMessage(ref seq, this, out var message))
            {
                _pending = _pending[(int)(_pending.Length - seq.Length)..];
                Received.Add(message);
                return message;
            }
            if (!await FillAsync())
            {
                return null;
            }
        }
    }

    /// <summary>Reads until an invocation of the method arrives and hands it back.</summary>
    public async Task<InvocationMessage> ExpectAsync(string method)
    {
        while (await ReadAsync() is { } m)
        {
            if (m is InvocationMessage call && call.Target == method)
            {
                return call;
            }
        }
        throw new InvalidOperationException($"Closed before {method} arrived.");
    }

    /// <summary>Accepts the handshake and answers the hello: the usual start of a script.</summary>
    public async Task OpenAsync()
    {
        await ReadHandshakeAsync();
        await SendAsync(Handshake(null));
        var hello = await ExpectAsync(Wire.Hello);
        await SendAsync(Bytes(CompletionMessage.WithResult(hello.InvocationId!, new HelloReply { Region = "jp", Regions = ["jp"] })));
    }

    public static byte[] Handshake(string? error)
    {
        var w = new ArrayBufferWriter<byte>();
        HandshakeProtocol.WriteResponseMessage(new HandshakeResponseMessage(error), w);
        return w.WrittenSpan.ToArray();
    }

    public byte[] Bytes(params HubMessage[] messages)
    {
        var w = new ArrayBufferWriter<byte>();
        foreach (var m in messages)
        {
            _protocol.WriteMessage(m, w);
        }
        return w.WrittenSpan.ToArray();
    }

    /// <summary>Sends the bytes as one WebSocket message made of frames cut at the given offsets.</summary>
    public async Task SendAsync(byte[] bytes, params int[] cuts)
    {
        var start = 0;
        foreach (var end in cuts.Append(bytes.Length))
        {
            await ws.SendAsync(bytes.AsMemory(start, end - start), WebSocketMessageType.Binary, end == bytes.Length, CancellationToken.None);
            start = end;
        }
    }

    /// <summary>Reads until the client has closed or dropped the socket.</summary>
    public async Task DrainAsync()
    {
        while (await ReadAsync() is not null)
        {
        }
    }

    private async Task<bool> FillAsync()
    {
        try
        {
            var r = await ws.ReceiveAsync(_buffer.AsMemory(), CancellationToken.None);
            if (r.MessageType == WebSocketMessageType.Close)
            {
                CloseStatus = ws.CloseStatus;
                await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                return false;
            }
            var joined = new byte[_pending.Length + r.Count];
            _pending.CopyTo(joined);
            _buffer.AsSpan(0, r.Count).CopyTo(joined.AsSpan(_pending.Length));
            _pending = joined;
            return true;
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
            return false;
        }
    }

    IReadOnlyList<Type> IInvocationBinder.GetParameterTypes(string methodName) => ServerMethods[methodName];

    Type IInvocationBinder.GetReturnType(string invocationId) => typeof(object);

    Type IInvocationBinder.GetStreamItemType(string streamId) => typeof(object);
}
