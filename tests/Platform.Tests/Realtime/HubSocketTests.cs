/*
 * Tests the realtime transport at the level of WebSocket frames and hub messages. In most tests a
 * ScriptedHubServer runs a callback that plays the server's side, deciding byte for byte what is
 * sent and when, while the transport reports inbound events to an InboundLog that the test reads.
 * The last test uses the real room service and compares the transport with the standard hub
 * client. Script and test run concurrently, so they meet through task completion sources, shared
 * counters and the polling helper Until.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;
using Platform.Realtime;
using Platform.Realtime.Protocol;
using Platform.Tests.Support;

namespace Platform.Tests.Realtime;

/// <summary>Every inbound event of one transport as a line of text, from whatever thread it came on.</summary>
internal sealed class InboundLog : IRealtimeInbound
{
    public ConcurrentQueue<string> Events { get; } = new();
    /// <summary>
    /// Kept apart from Events so that tests can count closes; an entry is null when the connection
    /// ended without an error.
    /// </summary>
    public ConcurrentQueue<Exception?> Closes { get; } = new();

    public void Joined(RoomSnapshotDto room) => Events.Enqueue($"Joined:{room.Name}");
    public void Left() => Events.Enqueue("Left");
    public void PlayerIn(PlayerDto player) => Events.Enqueue($"PlayerIn:{player.Actor}");
    public void PlayerOut(int actor) => Events.Enqueue($"PlayerOut:{actor}");
    public void Master(int actor) => Events.Enqueue($"Master:{actor}");
    /// <summary>
    /// Property changes are logged by length alone, whereas Relay writes the whole frame as hex:
    /// bytes 1 and 2 from sender 1 become "R:1:0102".
    /// </summary>
    public void RoomProps(int setter, byte[] changes) => Events.Enqueue($"RoomProps:{setter}:{changes.Length}");
    public void PlayerProps(int actor, byte[] changes) => Events.Enqueue($"PlayerProps:{actor}:{changes.Length}");
    public void RoomState(bool open, bool visible, int maxPlayers) => Events.Enqueue($"RoomState:{open}:{visible}:{maxPlayers}");
    public void RoomList(RoomListDto list) => Events.Enqueue("RoomList");
    public void Lobby(string name, byte kind, bool joined) => Events.Enqueue($"Lobby:{name}:{kind}:{joined}");
    public void Relay(int sender, byte[] frame) => Events.Enqueue($"R:{sender}:{Convert.ToHexString(frame)}");
    public void Rejected(short code, string message) => Events.Enqueue($"Rejected:{code}:{message}");
    public void Kicked() => Events.Enqueue("Kicked");
    public void Closed(Exception? error) => Closes.Enqueue(error);
}

/// <summary>The client's hub connection against scripted server ends and the real room service.</summary>
public sealed class HubSocketTests
{
    /// <summary>
    /// Upper limit for a single wait, so a hang fails the test instead of blocking the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Polls every 10 ms, because the log is filled from other threads and gives no signal. The
    /// condition is tested before the deadline, so one that already holds passes without a delay.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        var end = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, $"timed out waiting for {what}");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Tests that do not study timing take the defaults, whose time-out is four times the ping
    /// interval; the silent-server test shortens both.
    /// </summary>
    private static SignalRRealtimeTransport Transport(string address, InboundLog log, TimeSpan? serverTimeout = null, TimeSpan? keepAlive = null) =>
        new(new RealtimeSettings { ServerAddress = address, AppId = "test-app" }, log)
        {
            ServerTimeout = serverTimeout ?? TimeSpan.FromSeconds(10),
            KeepAliveInterval = keepAlive ?? TimeSpan.FromSeconds(2.5),
        };

    public static TheoryData<string, string> RefusedHandshakes => new()
    {
        // An error answer fails the connect with the server's text.
        { "error", "Unable to complete handshake with the server due to an error: The protocol 'messagepack' is not supported." },
        // An answer that is no handshake at all.
        { "garbage", "" },
        // The server hangs up instead of answering.
        { "close", "" },
    };

    [Theory]
    [MemberData(nameof(RefusedHandshakes))]
    public async Task A_refused_or_broken_handshake_fails_the_connect_and_reports_no_close(string answer, string message)
    {
        // Completed after the script has closed its side, so the checks on the log below are made
        // when the server has nothing left to send.
        var hung = new TaskCompletionSource();
        await using var server = await ScriptedHubServer.StartAsync(async peer =>
        {
            var request = await peer.ReadHandshakeAsync();
            Assert.Equal(HubProtocol.Name, request.Protocol);
            // The "close" answer matches no case and goes straight to the closing below, so the
            // client sees the connection end without a reply.
            switch (answer)
            {
                case "error":
                    await peer.SendAsync(ScriptedPeer.Handshake("The protocol 'messagepack' is not supported."));
                    break;
                case "garbage":
                    // The trailing 0x1E is the separator that ends a SignalR handshake record, so
                    // the client receives a complete record whose content is not valid JSON.
                    await peer.SendAsync(Encoding.UTF8.GetBytes("hello there\u001e"));
                    break;
            }
            await peer.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            hung.TrySetResult();
        });
        var log = new InboundLog();
        var transport = Transport(server.Address, log);

        // The exception type is left open here, since just the "error" answer comes with a text to
        // compare; the other two pass an empty message and skip the stricter checks.
        var ex = await Assert.ThrowsAnyAsync<Exception>(() => transport.ConnectAsync("jp", "u1", null).WaitAsync(Patience));
        if (message.Length > 0)
        {
            Assert.IsType<HubException>(ex);
            Assert.Equal(message, ex.Message);
        }
        await hung.Task.WaitAsync(Patience);
        await transport.DisconnectAsync();
        // The connection was never established, so neither the failed connect nor the disconnect
        // may report a close.
        Assert.Empty(log.Closes);
        // Joining without a connection returns a result with an error code instead of throwing.
        Assert.Equal(RealtimeErrorCode.ConnectionLost, (await transport.JoinAsync(new JoinRequestDto())).Code);
    }

    [Fact]
    public async Task Messages_packed_into_one_frame_or_split_over_frames_are_all_parsed_in_order()
    {
        // Large enough that the message's length prefix takes three bytes: each byte holds 7 bits,
        // and two reach no further than 16,383. The values wrap round after 255.
        var big = Enumerable.Range(0, 20_000).Select(i => (byte)i).ToArray();
        // Holds the script back from draining until the test has seen the last event.
        var done = new TaskCompletionSource();
        await using var server = await ScriptedHubServer.StartAsync(async peer =>
        {
            await peer.ReadHandshakeAsync();
            // The handshake answer and the first event in one frame, as the answer to the hello comes later.
            var first = ScriptedPeer.Handshake(null).Concat(peer.Bytes(new InvocationMessage(Wire.OnMaster, [7]))).ToArray();
            await peer.SendAsync(first);
            var hello = await peer.ExpectAsync(Wire.Hello);
            // The reply carries the call's own invocation id, which is how the client matches it
            // to the pending hello.
            await peer.SendAsync(peer.Bytes(CompletionMessage.WithResult(hello.InvocationId!, new HelloReply { Region = "eu", Regions = ["eu", "jp"] })));
            // Four messages in one frame; a relayed frame with headers is read by the general protocol, in its turn.
            await peer.SendAsync(peer.Bytes(
                new InvocationMessage(Wire.OnRelay, [1, new byte[] { 1, 2 }]),
                new InvocationMessage(Wire.OnPlayerOut, [5]),
                new InvocationMessage(Wire.OnRelay, [3, new byte[] { 9 }]) { Headers = new Dictionary<string, string> { ["k"] = "v" } },
                new InvocationMessage(Wire.OnRoomState, [true, false, 4])));
            // One message cut into three frames of one WebSocket message, cut inside its length prefix too.
            var split = peer.Bytes(new InvocationMessage(Wire.OnRelay, [2, big]));
            // The cuts fall after byte 1 and byte 9,000, so the first piece holds just one of the
            // prefix's three bytes.
            await peer.SendAsync(split, 1, 9000);
            // One message over two WebSocket messages, the second also carrying the start of the next.
            var pair = peer.Bytes(new InvocationMessage(Wire.OnRejected, [(short)3, "slow down"]), new InvocationMessage(Wire.OnLobby, ["main", (byte)1, true]));
            // Five bytes end inside the Rejected message. The next send completes it and brings
            // all but the last three bytes of Lobby, which come in the third.
            await peer.SendAsync(pair[..5]);
            await peer.SendAsync(pair[5..^3]);
            await peer.SendAsync(pair[^3..]);
            // A method the client does not know is dropped without harm.
            await peer.SendAsync(peer.Bytes(new InvocationMessage("Unknown", [1]), new InvocationMessage(Wire.OnKicked, [])));
            await done.Task;
            await peer.DrainAsync();
        });
        var log = new InboundLog();
        var transport = Transport(server.Address, log);

        // If the script failed, its exception is thrown in place of the client's, since a connect
        // error would then be a mere consequence.
        var hello = await transport.ConnectAsync("", "u1", null).WaitAsync(Patience).ContinueWith(t =>
            server.Failures.IsEmpty ? t.Result : throw new Xunit.Sdk.XunitException(server.Failures.First().ToString()));
        Assert.Equal("eu", hello.Region);
        Assert.Equal(["eu", "jp"], hello.Regions);
        // Kicked is sent last, so its arrival means that the earlier messages have been handled
        // and the full list can be compared.
        await Until(() => log.Events.Contains("Kicked"), "the last event");
        done.SetResult();

        // Master comes first although it was sent before the hello was answered, and the unknown
        // method leaves no entry.
        Assert.Equal(
            ["Master:7", "R:1:0102", "PlayerOut:5", "R:3:09", "RoomState:True:False:4", $"R:2:{Convert.ToHexString(big)}", "Rejected:3:slow down", "Lobby:main:1:True", "Kicked"],
            log.Events);
        await transport.DisconnectAsync();
        // A disconnect asked for by the client is reported as one close without an error.
        Assert.Equal([null], log.Closes);
    }

    [Fact]
    public async Task A_silent_server_gets_pings_then_the_connection_times_out_and_closes_once()
    {
        // Lets the test look at what the server's side received; the script sets it before the
        // connection opens.
        ScriptedPeer? seen = null;
        await using var server = await ScriptedHubServer.StartAsync(async peer =>
        {
            seen = peer;
            // After opening, the script reads but sends nothing more, so the client's server
            // time-out has to run out.
            await peer.OpenAsync();
            await peer.DrainAsync();
        });
        var log = new InboundLog();
        // With a ping due every 100 ms and a time-out of 800 ms, there is room for several pings
        // before the close, and the test asks for three.
        var transport = Transport(server.Address, log, serverTimeout: TimeSpan.FromMilliseconds(800), keepAlive: TimeSpan.FromMilliseconds(100));

        await transport.ConnectAsync("jp", "u1", null).WaitAsync(Patience);
        await Until(() => !log.Closes.IsEmpty, "the time-out");
        // Gives a second, mistaken close report time to turn up before the count is checked.
        await Task.Delay(300);

        var error = Assert.Single(log.Closes);
        Assert.IsType<TimeoutException>(error);
        Assert.Contains("timeout", error!.Message, StringComparison.OrdinalIgnoreCase);
        await Until(() => seen!.Received.Count(m => m is PingMessage) >= 3, "keep-alive pings while the client had nothing to say");
        // Disconnecting after the time-out must not add another close to the log.
        await transport.DisconnectAsync();
        Assert.Single(log.Closes);
    }

    [Fact]
    public async Task A_close_message_with_an_error_closes_with_that_error_once()
    {
        await using var server = await ScriptedHubServer.StartAsync(async peer =>
        {
            await peer.OpenAsync();
            // A close message ends the connection at the hub level and carries a text, unlike a
            // bare WebSocket close.
            await peer.SendAsync(peer.Bytes(new CloseMessage("Server shutting down.")));
            await peer.DrainAsync();
        });
        var log = new InboundLog();
        var transport = Transport(server.Address, log);

        await transport.ConnectAsync("jp", "u1", null).WaitAsync(Patience);
        await Until(() => !log.Closes.IsEmpty, "the close");
        // Called before the count is checked, so the single entry also shows that a later
        // disconnect reports nothing and does not replace the server's error.
        await transport.DisconnectAsync();

        var error = Assert.Single(log.Closes);
        Assert.IsType<HubException>(error);
        Assert.Equal("The server closed the connection with the following error: Server shutting down.", error!.Message);
    }

    [Fact]
    public async Task Call_errors_reach_the_caller_with_the_servers_text_and_a_disconnect_fails_pending_calls()
    {
        ScriptedPeer? seen = null;
        // Counts the joins that have reached the server. The script's thread writes it and the
        // test's reads it, hence Interlocked and Volatile.
        var joins = 0;
        await using var server = await ScriptedHubServer.StartAsync(async peer =>
        {
            seen = peer;
            await peer.OpenAsync();
            var join = await peer.ExpectAsync(Wire.Join);
            Interlocked.Increment(ref joins);
            Assert.Equal("room-a", ((JoinRequestDto)join.Arguments[0]!).RoomName);
            // An error completion does not make JoinAsync throw: it comes back as a result with
            // code ConnectionLost and the server's own text.
            await peer.SendAsync(peer.Bytes(CompletionMessage.WithError(join.InvocationId!, "The room is full.")));
            // The second call is never answered.
            await peer.ExpectAsync(Wire.Join);
            Interlocked.Increment(ref joins);
            await peer.DrainAsync();
        });
        var log = new InboundLog();
        var transport = Transport(server.Address, log);
        await transport.ConnectAsync("jp", "u1", "secret-token").WaitAsync(Patience);
        // The token travels in the Authorization header and the user id in the query string.
        Assert.Equal("Bearer secret-token", seen!.Context.Request.Headers.Authorization.ToString());
        Assert.Equal("u1", seen.Context.Request.Query["user"].ToString());

        var refused = await transport.JoinAsync(new JoinRequestDto { RoomName = "room-a" }).WaitAsync(Patience);
        Assert.Equal((RealtimeErrorCode.ConnectionLost, "The room is full."), (refused.Code, refused.Message));

        // Left without an await on purpose, as the server does not answer this call and the
        // disconnect has to end it.
        var pending = transport.JoinAsync(new JoinRequestDto { RoomName = "room-b" });
        // Without this wait the disconnect could overtake the send, and the test would no longer
        // cover a call already awaiting its reply.
        await Until(() => Volatile.Read(ref joins) == 2, "the second call on the wire");
        Assert.False(pending.IsCompleted);
        await transport.DisconnectAsync().WaitAsync(Patience);

        // The pending call completes with an error result, so its caller neither hangs nor gets an
        // exception.
        Assert.Equal(RealtimeErrorCode.ConnectionLost, (await pending.WaitAsync(Patience)).Code);
        Assert.Equal([null], log.Closes);
        await Until(() => seen.CloseStatus == WebSocketCloseStatus.NormalClosure, "a clean close frame");
        // Relaying after the disconnect must not throw, and the check below confirms that no such
        // message reached the server.
        transport.Relay(Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_After", []));
        Assert.DoesNotContain(seen.Received, m => m is InvocationMessage { Target: Wire.Relay });
    }

    [Fact]
    public async Task The_room_services_refusal_reaches_the_connect_with_the_text_the_standard_client_gets()
    {
        await using var host = await ServicesTestHost.StartAsync();
        var log = new InboundLog();
        var transport = Transport(host.Address, log);
        // The standard client serves as the reference: it calls the same hub with the same app,
        // version, user and unknown region, so the expected text is taken from a live answer.
        await using var standard = new HubConnectionBuilder()
            .WithUrl($"{host.Address}{Wire.HubPath}?app=test-app&ver={Uri.EscapeDataString(new RealtimeSettings().AppVersion)}&user=u1&region=zz", o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                // Skipping negotiation is possible with WebSockets alone, which is why the
                // transport is fixed above.
                o.SkipNegotiation = true;
            })
            .AddMessagePackProtocol(HubProtocol.Configure)
            .Build();
        // Starting succeeds even with the bad region; the refusal comes as the answer to the hello
        // call. The transport's ConnectAsync includes that call, so there the connect itself
        // fails.
        await standard.StartAsync();
        var expected = await Assert.ThrowsAsync<HubException>(() => standard.InvokeAsync<HelloReply>(Wire.Hello));

        var ex = await Assert.ThrowsAsync<HubException>(() => transport.ConnectAsync("zz", "u1", null).WaitAsync(Patience));
        Assert.Equal(expected.Message, ex.Message);
        Assert.Contains("Refused: unknown region 'zz'.", ex.Message, StringComparison.Ordinal);
        await transport.DisconnectAsync();
        // A connect refused at the hello counts as not established, so it is reported through the
        // exception and not as a close as well.
        Assert.Empty(log.Closes);
    }
}
