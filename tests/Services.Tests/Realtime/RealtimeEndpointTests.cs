/*
 * Runs the realtime room service on a loopback port and checks what its clients observe: replies,
 * relay order, handshakes, limits, leaving, authority over a room and admission to raid rooms.
 * Host.StartAsync builds the server; ConnectAsync and JoinAsync drive it through SignalR clients,
 * which call Hello before Join, while RawAsync and ReadAllAsync work with bytes on a bare socket.
 * Server events arrive on their own schedule, so tests register handlers first and then wait
 * through completion sources or WaitUntil. RoomAuthorityTests and RaidRoomAdmissionTests use the
 * same Host through StartHostAsync.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Realtime.Protocol;
using Services.Realtime;
using Services.Tests.Support;

namespace Services.Tests.Realtime;

/// <summary>The room endpoint driven by the SignalR client the game uses, and by a bare WebSocket for what that client never sends.</summary>
public sealed class RealtimeEndpointTests
{
    /// <summary>Accepts a user only with the token "good-{user}".</summary>
    private sealed class TokenAuthenticator : IRealtimeAuthenticator
    {
        public Task<bool> AuthenticateAsync(string userId, string token, CancellationToken ct) => Task.FromResult(token == $"good-{userId}");
    }

    /// <summary>The room service alone on a loopback port.</summary>
    internal sealed class Host : IAsyncDisposable
    {
        private readonly WebApplication _app;
        /// <summary>
        /// The host owns every client made by ConnectAsync and disposes it before stopping the
        /// server. Access while connecting is locked so that clients can be opened in parallel.
        /// </summary>
        private readonly List<HubConnection> _clients = [];

        private Host(WebApplication app, string address)
        {
            _app = app;
            Address = address;
        }

        public string Address { get; }

        public static async Task<Host> StartAsync(Action<RealtimeOptions>? options = null, bool authenticate = false, IRealtimeRoomAdmission? admission = null)
        {
            // The empty builder brings no server, routing or configuration of its own, so whatever
            // the endpoint needs is added by hand below.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
            // Port 0 lets the system choose a free port, so hosts can run side by side.
            builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
            builder.Services.AddRoutingCore();
            builder.Logging.ClearProviders();
            builder.Services.AddRealtime(configure: options);
            // Without an authenticator registered, tests connect with no token at all; only those
            // that pass authenticate need one.
            if (authenticate)
            {
                builder.Services.AddSingleton<IRealtimeAuthenticator>(new TokenAuthenticator());
            }
            if (admission is not null)
            {
                builder.Services.AddSingleton(admission);
            }
            var app = builder.Build();
            app.UseWebSockets();
            app.MapRealtime();
            await app.StartAsync();
            // The chosen port is known only once the server has started, so the address is read
            // from the server's features after StartAsync.
            return new Host(app, app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        }

        /// <summary>
        /// The user name goes into the query string unescaped, so callers must pass names that need
        /// no escaping.
        /// </summary>
        public string Url(string user) => $"{Address}{Wire.HubPath}?app=test&ver=1&user={user}&region=";

        /// <summary>A started client built as the game's transport builds it.</summary>
        public async Task<HubConnection> ConnectAsync(string user, string? token = null, bool json = false)
        {
            var builder = new HubConnectionBuilder().WithUrl(Url(user), o =>
            {
                // With WebSockets as the sole transport and negotiation skipped, the client opens
                // the socket directly, without the usual HTTP negotiate request.
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
                if (token is not null)
                {
                    o.AccessTokenProvider = () => Task.FromResult<string?>(token);
                }
            });
            // Left without MessagePack, the builder uses SignalR's default JSON protocol, which
            // this endpoint refuses during the handshake.
            if (!json)
            {
                builder.AddMessagePackProtocol(HubProtocol.Configure);
            }
            var hub = builder.Build();
            lock (_clients)
            {
                // The client is recorded before it starts, so one whose start throws, as the JSON
                // client's does, is still disposed with the host.
                _clients.Add(hub);
            }
            await hub.StartAsync();
            return hub;
        }

        /// <summary>A client of <paramref name="user"/> that has joined (or created) <paramref name="room"/>, with its actor number.</summary>
        public async Task<(HubConnection Hub, int Actor)> JoinAsync(string user, string room, string[]? lobbyKeys = null)
        {
            var hub = await ConnectAsync(user);
            var joined = new TaskCompletionSource<int>();
            // The handler is in place before the join is sent, because the snapshot is a separate
            // message from the reply and may arrive before it.
            hub.On<RoomSnapshotDto>(Wire.OnJoined, s => joined.TrySetResult(s.LocalActor));
            await hub.InvokeAsync<HelloReply>(Wire.Hello);
            var request = JoinOrCreate(room);
            request.Options = new RoomOptionsDto { MaxPlayers = 4, LobbyKeys = lobbyKeys };
            // A refused join fails the test here, so callers can rely on the player being in the
            // room.
            Assert.Equal(ErrorCodes.Ok, (await hub.InvokeAsync<JoinReply>(Wire.Join, request)).Code);
            return (hub, await joined.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        }

        /// <summary>A bare socket that has sent the handshake <paramref name="handshake"/>.</summary>
        public async Task<ClientWebSocket> RawAsync(string handshake)
        {
            var ws = new ClientWebSocket();
            await ws.ConnectAsync(new Uri(Url("raw").Replace("http://", "ws://")), CancellationToken.None);
            // SignalR ends a handshake with the record separator 0x1e. The server's answer is not
            // read here, so it stays in the stream for the caller to read or ignore.
            await ws.SendAsync(Encoding.UTF8.GetBytes(handshake + "\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
            return ws;
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var c in _clients)
            {
                // Clients go first, while the server is still there to close against.
                await c.DisposeAsync();
            }
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
    }

    private static readonly MessagePackHubProtocol Protocol = HubProtocol.Create();

    /// <summary>Everything a bare socket receives until the server closes it (or the time runs out).</summary>
    private static async Task<(string Handshake, List<HubMessage> Messages, bool ServerClosed)> ReadAllAsync(ClientWebSocket ws, TimeSpan limit)
    {
        // When the limit passes, the pending receive is cancelled and the exception swallowed, so
        // the caller gets what had arrived by then, with ServerClosed false.
        using var cts = new CancellationTokenSource(limit);
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        var closed = false;
        try
        {
            while (true)
            {
                var r = await ws.ReceiveAsync(buffer, cts.Token);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    closed = true;
                    break;
                }
                // Boundaries between socket messages are dropped on purpose: SignalR messages
                // carry their own length, so everything is joined first and split up afterwards.
                bytes.AddRange(buffer.AsSpan(0, r.Count).ToArray());
            }
        }
        catch (OperationCanceledException)
        {
        }
        var all = bytes.ToArray();
        // The handshake answer runs up to the first 0x1e and the messages start after it. For "{}"
        // followed by 0x1e, end is 2 and the messages begin at index 3. If no separator arrived,
        // end is -1, the handshake comes out empty and parsing starts at index 0.
        var end = Array.IndexOf(all, (byte)0x1e);
        var handshake = Encoding.UTF8.GetString(all, 0, Math.Max(0, end));
        var rest = new ReadOnlySequence<byte>(all, end + 1, all.Length - end - 1);
        var messages = new List<HubMessage>();
        // Each successful parse moves rest past one message; an incomplete or empty remainder
        // returns false and ends the loop.
        while (Protocol.TryParseMessage(ref rest, new NoCalls(), out var m))
        {
            messages.Add(m);
        }
        return (handshake, messages, closed);
    }

    /// <summary>
    /// The parser asks a binder for the types to decode into. The sockets read by ReadAllAsync
    /// never join a room, so no server call with arguments is expected and the parameter list can
    /// be empty.
    /// </summary>
    private sealed class NoCalls : IInvocationBinder
    {
        public IReadOnlyList<Type> GetParameterTypes(string methodName) => [];
        public Type GetReturnType(string invocationId) => typeof(object);
        public Type GetStreamItemType(string streamId) => typeof(object);
    }

    /// <summary>
    /// Each call builds a new request, so JoinAsync can set Options on its own without affecting
    /// another.
    /// </summary>
    private static JoinRequestDto JoinOrCreate(string room) => new() { Mode = JoinMode.JoinOrCreate, RoomName = room, NickName = "n" };

    internal static Task<Host> StartHostAsync(IRealtimeRoomAdmission? admission = null) => Host.StartAsync(admission: admission);

    internal static Task WaitForAsync(Func<bool> condition) => WaitUntil(condition);

    /// <summary>
    /// Polls every 20 ms and fails the test at the deadline, so an event that never comes does not
    /// hang the run.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition, int seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting");
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task Calls_answer_with_their_result_and_failures_with_the_text_the_hub_gave()
    {
        await using var host = await Host.StartAsync(o => o.Regions = [new() { Code = "jp", PingDelayMs = 150 }]);
        var hub = await host.ConnectAsync("u1");

        var hello = await hub.InvokeAsync<HelloReply>(Wire.Hello);
        Assert.Equal(["jp"], hello.Regions);
        var started = DateTime.UtcNow;
        Assert.True(await hub.InvokeAsync<bool>(Wire.Ping, "jp"));
        // The region is configured with 150 ms; the check accepts 140 to leave room for clock
        // granularity.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(140), "the region's ping delay is waited out");
        Assert.Equal(ErrorCodes.Ok, (await hub.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("r"))).Code);
        // Joining while already in a room is an ordinary reply with an error code, not an
        // exception, unlike the failures below.
        Assert.Equal(ErrorCodes.InvalidOperation, (await hub.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("r"))).Code);

        // Three ways a call can fail: a method that does not exist, a wrong number of arguments,
        // and a null argument that makes the method itself throw. The client sees the exact text,
        // and in the last two cases it carries no detail of the cause.
        var failures = new (string Method, object?[] Args, string Text)[]
        {
            ("Nope", [], "Failed to invoke 'Nope' due to an error on the server. HubException: Method does not exist."),
            (Wire.SetMaster, [], "Failed to invoke 'SetMaster' due to an error on the server."),
            (Wire.Join, [null], "An unexpected error occurred invoking 'Join' on the server."),
        };
        foreach (var (method, args, text) in failures)
        {
            var ex = await Assert.ThrowsAsync<HubException>(() => hub.InvokeCoreAsync<JoinReply>(method, args));
            Assert.Equal(text, ex.Message);
        }
        // The connection survives failed calls.
        Assert.Equal(ErrorCodes.Ok, (await hub.InvokeAsync<JoinReply>(Wire.Leave)).Code);
    }

    [Fact]
    public async Task A_refused_connection_hears_why_in_its_hello_and_is_closed_after()
    {
        await using var host = await Host.StartAsync(authenticate: true);
        var good = await host.ConnectAsync("u1", token: "good-u1");
        Assert.Equal("", (await good.InvokeAsync<HelloReply>(Wire.Hello)).Region);

        // Connecting succeeds even with another user's token; the refusal comes only as the
        // failure of Hello, which lets the client learn the reason before the close.
        var bad = await host.ConnectAsync("u2", token: "good-u1");
        var closed = new TaskCompletionSource<Exception?>();
        // Subscribed before Hello is called, since the server may close as soon as it has
        // answered.
        bad.Closed += e =>
        {
            closed.TrySetResult(e);
            return Task.CompletedTask;
        };
        var ex = await Assert.ThrowsAsync<HubException>(() => bad.InvokeAsync<HelloReply>(Wire.Hello));
        Assert.Equal("An unexpected error occurred invoking 'Hello' on the server. HubException: Refused: the token does not match the user.", ex.Message);
        // A null exception means the server closed the connection in the regular way, not with an
        // error.
        Assert.Null(await closed.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(HubConnectionState.Connected, good.State);
    }

    [Fact]
    public async Task Two_players_see_the_room_relay_in_one_order()
    {
        await using var host = await Host.StartAsync();
        var seen = new ConcurrentQueue<string>[] { new(), new() };
        var hubs = new HubConnection[2];
        var actors = new int[2];
        for (var i = 0; i < 2; i++)
        {
            // Handlers run after the loop has moved on, so each captures its own copy; capturing i
            // would make both index with 2.
            var me = i;
            hubs[i] = await host.ConnectAsync($"p{i}");
            hubs[i].On<int, byte[]>(Wire.OnRelay, (sender, frame) => seen[me].Enqueue($"{sender}:{Frames.ReadRpc(frame).Args[0]}"));
            hubs[i].On<RoomSnapshotDto>(Wire.OnJoined, snap => actors[me] = snap.LocalActor);
            await hubs[i].InvokeAsync<HelloReply>(Wire.Hello);
            Assert.Equal(ErrorCodes.Ok, (await hubs[i].InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("room"))).Code);
        }
        const int Each = 300;
        // Both players send at the same time so that their frames interleave on the server.
        // AllViaServer brings a sender's own frames back through the server too, so each player
        // ends up with 2 * 300 = 600 entries.
        await Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Run(async () =>
        {
            for (var n = 0; n < Each; n++)
            {
                await hubs[i].SendAsync(Wire.Relay, Frames.Rpc(RelayTarget.AllViaServer, 1, "m", [n]));
            }
        })));
        await WaitUntil(() => seen.All(s => s.Count == 2 * Each));

        // The interleaving itself is not predictable; what must hold is that both players saw the
        // same one.
        Assert.Equal(seen[0].ToArray(), seen[1].ToArray());
        for (var i = 0; i < 2; i++)
        {
            // Each sender's frames keep their sending order, stamped with the sender's actor number.
            var mine = seen[0].Where(e => e.StartsWith($"{actors[i]}:", StringComparison.Ordinal)).Select(e => int.Parse(e.Split(':')[1])).ToList();
            Assert.Equal(Enumerable.Range(0, Each), mine);
        }
    }

    [Fact]
    public async Task Relay_calls_however_written_and_however_split_over_socket_messages_go_out_in_order()
    {
        await using var host = await Host.StartAsync();
        var seen = new ConcurrentQueue<string>();
        var joined = new TaskCompletionSource<int>();
        var hub = await host.ConnectAsync("a");
        hub.On<int, byte[]>(Wire.OnRelay, (sender, frame) => seen.Enqueue($"{sender}:{Frames.ReadRpc(frame).Args[0]}"));
        // The bare socket does not decode its own snapshot, so its actor number is learnt from the
        // event that tells the first player of the newcomer.
        hub.On<PlayerDto>(Wire.OnPlayerIn, p => joined.TrySetResult(p.Actor));
        await hub.InvokeAsync<HelloReply>(Wire.Hello);
        await hub.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("room"));

        using var ws = await host.RawAsync("{\"protocol\":\"messagepack\",\"version\":1}");
        // Each part goes out as a complete WebSocket message, so a cut inside a SignalR message
        // forces the server to reassemble it across socket messages.
        async Task SendAsync(params byte[][] parts)
        {
            foreach (var part in parts)
            {
                await ws.SendAsync(part, WebSocketMessageType.Binary, true, CancellationToken.None);
            }
        }
        byte[] Message(HubMessage m) => Protocol.GetMessageBytes(m).ToArray();
        await SendAsync(Message(new InvocationMessage("1", Wire.Join, [JoinOrCreate("room")])));
        var actor = await joined.Task.WaitAsync(TimeSpan.FromSeconds(10));

        // Frames of one byte's length and of two (a long argument), each numbered.
        byte[] Call(int n, string target = Wire.Relay) =>
            Message(new InvocationMessage(target, [Frames.Rpc(RelayTarget.Others, 1, "m", [n, new string('x', n % 2 * 300)])]));
        // Odd numbers carry 300 extra characters (1 % 2 * 300), which takes the length prefix past
        // one byte.
        var split = Call(1);
        await SendAsync(Call(0));
        // The cuts fall after three bytes and before the last one, so the call is complete only
        // when the third socket message arrives.
        await SendAsync(split[..3], split[3..^1], split[^1..]);
        // One socket message holds calls 2 and 3 whole plus the first five bytes of call 4; the
        // rest of 4 follows alone. The server must handle several calls per message and keep the
        // unfinished tail.
        await SendAsync([.. Call(2), .. Call(3), .. Call(4)[..5]], Call(4)[5..]);
        // Hub method names are matched without regard to case, so "relay" must take its place in
        // the order like the rest.
        await SendAsync(Call(5, "relay"));
        // This call has an invocation id, so unlike the others it asks for a completion; it must
        // still not overtake or fall behind its neighbours.
        await SendAsync(Message(new InvocationMessage("2", Wire.Relay, [Frames.Rpc(RelayTarget.Others, 1, "m", [6, ""])])));
        await SendAsync(Call(7));

        await WaitUntil(() => seen.Count == 8);
        Assert.Equal(Enumerable.Range(0, 8).Select(n => $"{actor}:{n}"), seen);
    }

    [Fact]
    public async Task A_handshake_for_another_protocol_or_version_is_refused_and_closed()
    {
        await using var host = await Host.StartAsync();
        // The refusal surfaces as an exception from StartAsync inside ConnectAsync.
        var json = await Assert.ThrowsAnyAsync<Exception>(() => host.ConnectAsync("j", json: true));
        Assert.Contains("The protocol 'json' is not supported.", json.Message);

        var cases = new (string Handshake, string Answer)[]
        {
            ("{\"protocol\":\"json\",\"version\":1}", "{\"error\":\"The protocol 'json' is not supported.\"}"),
            ("{\"protocol\":\"messagepack\",\"version\":99}", "{\"error\":\"The server does not support version 99 of the 'messagepack' protocol.\"}"),
            ("not a handshake", "{\"error\":\"An unexpected error occurred during connection handshake.\"}"),
            ("{\"protocol\":\"messagepack\",\"version\":1}", "{}"),
        };
        foreach (var (handshake, answer) in cases)
        {
            using var ws = await host.RawAsync(handshake);
            // An accepted handshake leaves the socket open, so its read can end only by time-out
            // and is kept to half a second. A refused one ends when the server closes, well before
            // the ten seconds.
            var (got, messages, closed) = await ReadAllAsync(ws, TimeSpan.FromSeconds(answer == "{}" ? 0.5 : 10));
            Assert.Equal(answer, got);
            Assert.Empty(messages);
            Assert.Equal(answer != "{}", closed);
        }
    }

    [Fact]
    public async Task A_message_over_the_size_limit_closes_the_connection_and_leaves_the_room()
    {
        await using var host = await Host.StartAsync(o => o.MaxPropertyBytes = 1024);
        var stays = await host.ConnectAsync("a");
        var big = await host.ConnectAsync("b");
        var left = new ConcurrentQueue<int>();
        stays.On<int>(Wire.OnPlayerOut, left.Enqueue);
        var closed = new TaskCompletionSource<Exception?>();
        big.Closed += e =>
        {
            closed.TrySetResult(e);
            return Task.CompletedTask;
        };
        foreach (var hub in new[] { stays, big })
        {
            await hub.InvokeAsync<HelloReply>(Wire.Hello);
            await hub.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("room"));
        }
        // Just under the limit (1024 * 2 + 4096 bytes for the whole message) is still a call.
        Assert.Equal(ErrorCodes.TooLarge, (await big.InvokeAsync<JoinReply>(Wire.SetPlayerProps, new byte[6000], null)).Code);

        // At 7000 bytes the whole message is over the limit, so the connection is closed and no
        // reply comes; the task is therefore not awaited.
        _ = big.InvokeAsync<JoinReply>(Wire.SetPlayerProps, new byte[7000], null);
        var error = await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("Connection closed with an error.", error!.Message);
        // The remaining player must be told of the departure, and its own connection must be
        // unaffected.
        await WaitUntil(() => left.Count == 1);
        Assert.Equal(HubConnectionState.Connected, stays.State);
    }

    [Fact]
    public async Task A_silent_client_gets_pings_and_is_dropped_after_the_timeout()
    {
        // Refused (no token) and never calling, the connection has no session the room service could sweep away.
        await using var host = await Host.StartAsync(o => o.ClientTimeoutSeconds = 2, authenticate: true);
        // The time-out runs from the handshake, which the connect sends.
        var started = DateTime.UtcNow;
        using var ws = await host.RawAsync("{\"protocol\":\"messagepack\",\"version\":1}");

        // The read may last 15 seconds, longer than the 10 allowed below, so a late close is
        // reported as out of range rather than as no close.
        var (handshake, messages, closed) = await ReadAllAsync(ws, TimeSpan.FromSeconds(15));

        Assert.Equal("{}", handshake);
        Assert.True(closed);
        Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(10));
        Assert.IsType<PingMessage>(messages[0]);
        // The reason arrives as the last SignalR message before the socket closes, after at least
        // one ping.
        var close = Assert.IsType<CloseMessage>(messages[^1]);
        Assert.Equal("Server timeout elapsed without receiving a message from the client.", close.Error);
    }

    [Fact]
    public async Task A_player_leaving_by_its_own_close_or_by_a_kick_leaves_the_room_once()
    {
        await using var host = await Host.StartAsync();
        var master = await host.ConnectAsync("m");
        var outs = new ConcurrentQueue<int>();
        master.On<int>(Wire.OnPlayerOut, outs.Enqueue);
        await master.InvokeAsync<HelloReply>(Wire.Hello);
        await master.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("room"));

        // Handler first, then Hello and Join, as in Host.JoinAsync, but without sending room
        // options.
        async Task<(HubConnection Hub, int Actor)> JoinAsync(string user)
        {
            var hub = await host.ConnectAsync(user);
            var joined = new TaskCompletionSource<int>();
            hub.On<RoomSnapshotDto>(Wire.OnJoined, s => joined.TrySetResult(s.LocalActor));
            await hub.InvokeAsync<HelloReply>(Wire.Hello);
            await hub.InvokeAsync<JoinReply>(Wire.Join, JoinOrCreate("room"));
            return (hub, await joined.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        }

        var (quits, quitter) = await JoinAsync("q");
        await quits.StopAsync();
        // Waiting for the first departure before the second player joins fixes the order compared
        // at the end.
        await WaitUntil(() => outs.Count == 1);

        var (kicked, victim) = await JoinAsync("k");
        var closed = new TaskCompletionSource<Exception?>();
        // The client may raise Closed before it has run the handlers of what arrived just before the close.
        var wasKicked = new TaskCompletionSource();
        kicked.On(Wire.OnKicked, () => wasKicked.TrySetResult());
        kicked.Closed += e =>
        {
            closed.TrySetResult(e);
            return Task.CompletedTask;
        };
        // The victim is named by actor number, which the join snapshot supplied.
        Assert.Equal(ErrorCodes.Ok, (await master.InvokeAsync<JoinReply>(Wire.Kick, victim)).Code);
        Assert.Null(await closed.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        await wasKicked.Task.WaitAsync(TimeSpan.FromSeconds(10));

        // A late second leave would show up here.
        await Task.Delay(300);
        // One entry per departed player, in order: a kick followed by the closing of the same
        // connection must not announce the player twice.
        Assert.Equal([quitter, victim], outs.ToArray());
        Assert.Equal(HubConnectionState.Connected, master.State);
    }
}

/// <summary>Who may steer a room: the master alone hands on the master role, opens, closes or hides the room,
/// disconnects a player and changes what the lobby lists.</summary>
public sealed class RoomAuthorityTests
{
    [Fact]
    public async Task A_plain_member_can_neither_take_the_master_role_nor_close_hide_or_relist_the_room_nor_kick_the_master()
    {
        await using var host = await RealtimeEndpointTests.StartHostAsync();
        // The first player in creates the room and so becomes its master. The "GameType" key makes
        // that property one the lobby lists, which sets it apart from "Ready" further down.
        var (master, masterActor) = await host.JoinAsync("m", "room", lobbyKeys: ["GameType"]);
        var (member, memberActor) = await host.JoinAsync("p", "room");
        var masters = new ConcurrentQueue<int>();
        master.On<int>(Wire.OnMaster, a => masters.Enqueue(a));
        byte[] Props(string key) => ValueCodec.EncodeTable([new(key, 9)]);

        // Each SetRoomState row sets one argument and leaves the other two null, so every setting
        // is shown to be refused by itself and not because of another in the same call.
        var refused = new (string Method, object?[] Args)[]
        {
            (Wire.Kick, [masterActor]),
            (Wire.SetRoomState, [false, null, null]),
            (Wire.SetRoomState, [null, false, null]),
            (Wire.SetRoomState, [null, null, 1]),
            (Wire.SetRoomProps, [Props("GameType"), null]),
        };
        foreach (var (method, args) in refused)
            Assert.True(ErrorCodes.NotAllowed == (await member.InvokeCoreAsync<JoinReply>(method, args)).Code, method);

        // The room is still open and listed as it was: a third player joins, the member's own property change stands.
        var (thirdHub, third) = await host.JoinAsync("t", "room");
        // Numbers 1 and 2 went to the master and the member; getting 3 also shows that the refused
        // calls did not close the room.
        Assert.Equal(3, third);
        Assert.Equal(ErrorCodes.Ok, (await member.InvokeAsync<JoinReply>(Wire.SetRoomProps, Props("Ready"), null)).Code);
        // No change of master may have been announced while the member's calls were being refused.
        Assert.Empty(masters);
        Assert.Equal(HubConnectionState.Connected, master.State);
        // A member may not hand the role to a third player, but may take it for itself (a paused master's take-over);
        // a role so taken carries no right to kick, so the real master stays.
        Assert.Equal(ErrorCodes.NotAllowed, (await member.InvokeAsync<JoinReply>(Wire.SetMaster, third)).Code);
        Assert.Equal(ErrorCodes.Ok, (await member.InvokeAsync<JoinReply>(Wire.SetMaster, memberActor)).Code);
        // The announcement is a separate event from the reply, so it is waited for.
        await RealtimeEndpointTests.WaitForAsync(() => masters.Contains(memberActor));
        Assert.Equal(ErrorCodes.NotAllowed, (await member.InvokeAsync<JoinReply>(Wire.Kick, masterActor)).Code);
        Assert.Equal(HubConnectionState.Connected, master.State);
        // Handed on to a third player, a taken role stays taken; handed back to the master who was given it, it is given again.
        Assert.Equal(ErrorCodes.Ok, (await member.InvokeAsync<JoinReply>(Wire.SetMaster, third)).Code);
        Assert.Equal(ErrorCodes.Ok, (await thirdHub.InvokeAsync<JoinReply>(Wire.SetMaster, memberActor)).Code);
        Assert.Equal(ErrorCodes.NotAllowed, (await member.InvokeAsync<JoinReply>(Wire.Kick, masterActor)).Code);
        // Handed back by the member who holds it, the role is given, and carries the right to kick.
        Assert.Equal(ErrorCodes.Ok, (await member.InvokeAsync<JoinReply>(Wire.SetMaster, masterActor)).Code);
        await RealtimeEndpointTests.WaitForAsync(() => masters.Contains(masterActor));
        // Kicking the third player shows that the right came back with the role, as the same call
        // was refused to the member who had taken it.
        Assert.Equal(ErrorCodes.Ok, (await master.InvokeAsync<JoinReply>(Wire.Kick, third)).Code);
    }
}

/// <summary>Raid rooms admit only an existing raid's participants, by name and by a random join alike.</summary>
public sealed class RaidRoomAdmissionTests : Services.Tests.GameServer.OperationsTestBase
{
    /// <summary>
    /// Realtime user ids are strings, so the numeric player id is written with the invariant
    /// culture to give the same digits on any machine.
    /// </summary>
    static string Text(long id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Raids 1 and 2 found by the finder; raid 3, the next to be found, does not exist yet.
    (TestClient Finder, TestClient Outsider, RaidRoomAdmission Admission) Arrange()
    {
        var finder = Player();
        var outsider = Player();
        Seed(s =>
        {
            Services.GameServer.Groups.RaidGroup.Discover(s, Id(finder), 1, services.Clock.GetUtcNow());
            Services.GameServer.Groups.RaidGroup.Discover(s, Id(finder), 1, services.Clock.GetUtcNow());
        });
        // The admission check reads the game server's own store, where the seeded raids and their
        // participants are found.
        return (finder, outsider, new RaidRoomAdmission(services.Host.Store));
    }

    /// <summary>
    /// Raid 2 has room 10000002, and its battle room adds a final 7: 100000027. The finder too is
    /// refused 10000003, since nobody can take part in a raid that does not exist yet.
    /// </summary>
    [Theory]
    [InlineData("10000003", "outsider", false)]    // the room of the raid found next
    [InlineData("100000037", "outsider", false)]   // its battle room
    [InlineData("10000003", "finder", false)]
    [InlineData("10000002", "outsider", false)]    // an existing raid the outsider takes no part in
    [InlineData("100000027", "outsider", false)]
    [InlineData("10000002", "finder", true)]
    [InlineData("100000027", "finder", true)]
    [InlineData("10000011", "outsider", true)]     // a matched versus battle's room, which can fall in the range
    [InlineData("1234561", "outsider", true)]      // an ordinary matching room
    public void Only_an_existing_raids_participants_enter_its_rooms(string room, string who, bool admitted)
    {
        var (finder, outsider, admission) = Arrange();
        Assert.Equal(admitted, admission.MayEnter("app", "jp", room, Text(Id(who == "finder" ? finder : outsider))));
    }

    [Fact]
    public async Task A_random_join_passes_over_a_raid_room_its_caller_may_not_enter()
    {
        var (finder, outsider, admission) = Arrange();
        // The same admission object is handed to a running room service, so this covers its use
        // during a join and not just its answer.
        await using var host = await RealtimeEndpointTests.StartHostAsync(admission);
        // The finder's join must succeed, so that a raid room with free places exists when the
        // outsider asks for a random one.
        await host.JoinAsync(Text(Id(finder)), "10000002");
        var joiner = await host.ConnectAsync(Text(Id(outsider)));
        await joiner.InvokeAsync<HelloReply>(Wire.Hello);

        var random = await joiner.InvokeAsync<JoinReply>(Wire.Join, new JoinRequestDto { Mode = JoinMode.Random, NickName = "r" });

        // The raid room is the only one open, so passing over it leaves no candidate, and the
        // caller hears that nothing matched, not that entry was forbidden.
        Assert.Equal(ErrorCodes.NoMatchFound, random.Code);
        // An ordinary room is still found at random.
        await host.JoinAsync("someone", "1234561");
        // The same connection tries again, which also shows that a failed random join leaves the
        // client free to join later.
        Assert.Equal(ErrorCodes.Ok, (await joiner.InvokeAsync<JoinReply>(Wire.Join, new JoinRequestDto { Mode = JoinMode.Random, NickName = "r" })).Code);
    }
}
