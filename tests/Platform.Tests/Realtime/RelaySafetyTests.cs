/*
 * Runs a real relay host and sends it traffic that an ordinary client would not produce, or that
 * breaks a configured limit. Raw and RawAsync build bare SignalR connections that send hand-made
 * Frames, while Listen prepares a RealtimeClient whose log shows what got through. Most checks
 * combine three views: what the receiving client saw, the host's rejection counters and the logs.
 * Because sends do not wait for handling, a harmless later message or call is often used as a
 * marker that the earlier ones have been dealt with.
 */
using System.Numerics;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Platform.Realtime;
using Platform.Realtime.Protocol;

namespace Platform.Tests.Realtime;

/// <summary>What a peer must not be able to do, tried with hand-made frames on a raw connection.</summary>
public sealed class RelaySafetyTests
{
    /// <summary>
    /// SkipNegotiation is permitted only when WebSockets is the sole transport, so the two options
    /// belong together. With json set, no protocol is added and the builder keeps its default JSON
    /// one.
    /// </summary>
    private static HubConnection Raw(RealtimeFixture f, bool json = false)
    {
        var builder = new HubConnectionBuilder()
            .WithUrl($"{f.Host.Address}{Wire.HubPath}?app=test-app&ver=1&user=raw&region=jp", o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
            });
        if (!json)
            builder.AddMessagePackProtocol(HubProtocol.Configure);
        return builder.Build();
    }

    /// <summary>
    /// Hello is invoked before Join, and each call awaits its reply, so the connection is ready
    /// when returned. A null room stops after Hello and leaves a connected peer that is in no room.
    /// The caller owns the connection and must dispose it.
    /// </summary>
    private static async Task<HubConnection> RawAsync(RealtimeFixture f, string? room)
    {
        var hub = Raw(f);
        await hub.StartAsync();
        await hub.InvokeAsync<HelloReply>(Wire.Hello);
        if (room is not null)
        {
            var reply = await hub.InvokeAsync<JoinReply>(Wire.Join, new JoinRequestDto { Mode = JoinMode.Join, RoomName = room, NickName = "raw" });
            Assert.Equal(0, reply.Code);
        }
        return hub;
    }

    /// <summary>
    /// The view registered here is the one the tests reach as Views[1]. Hand-made frames must
    /// supply the leading long themselves, as in [0L, "after"], whereas NetworkView.Rpc is called
    /// with the mark alone. The prefab pool must know "Charas/Unit0007" before anything
    /// instantiates it.
    /// </summary>
    private static (List<string> Log, NetworkView View) Listen(RealtimeClient c)
    {
        var log = new List<string>();
        var view = new NetworkView();
        view.RegisterRpc("RPC_GameSurrender", (long sendDate, int playerNo, MessageInfo info) => log.Add($"surrender:{playerNo}:from{info.SenderActorNumber}"));
        view.RegisterRpc("RPC_Mark", (long sendDate, string mark) => log.Add(mark));
        c.RegisterSceneViews([view]);
        c.PrefabPool = new TestPrefabPool().Add("Charas/Unit0007", () => new NetworkView());
        return (log, view);
    }

    [Fact]
    public async Task The_room_hub_speaks_only_the_binary_protocol_so_frames_never_travel_as_base64()
    {
        await using var f = await RealtimeFixture.StartAsync();
        await using var json = Raw(f, json: true);
        await Assert.ThrowsAnyAsync<Exception>(() => json.StartAsync());

        await using var binary = await RawAsync(f, null);
        Assert.Equal(HubConnectionState.Connected, binary.State);
    }

    [Fact]
    public async Task The_relay_stamps_the_sender_from_the_connection_whatever_the_payload_says()
    {
        await using var f = await RealtimeFixture.StartAsync();
        // The fixture's client creates the room first and is actor 1, so the raw peer that joins
        // next is actor 2. The tests below rely on that numbering.
        var (a, ea) = (await f.RoomAsync("r", 1, new RoomOptions { MaxPlayers = 3 }))[0];
        var (log, _) = Listen(a);
        await using var raw = await RawAsync(f, "r");
        await f.Main.UntilAsync(() => ea.Has("Entered:2"));

        // The raw peer surrenders "as player 1": the payload can say so, the sender stays actor 2.
        await raw.SendAsync(Wire.Relay, Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_GameSurrender", [0L, 1]));
        await f.Main.UntilAsync(() => log.Count == 1);

        Assert.Equal("surrender:1:from2", log[0]);
    }

    [Fact]
    public async Task Forged_instantiation_destruction_and_ownership_are_refused_and_counted()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (a, ea) = (await f.RoomAsync("r", 1, new RoomOptions { MaxPlayers = 3 }))[0];
        var (log, _) = Listen(a);
        // The hero is made before the raw peer joins, so its view id belongs to actor 1 when actor
        // 2 tries to destroy and take it.
        var hero = a.Instantiate("Charas/Unit0007", Vector3.Zero, Quaternion.Identity, 0, [1L, 99L])!;
        await using var raw = await RawAsync(f, "r");
        await f.Main.UntilAsync(() => ea.Has("Entered:2"));
        // The handler for refusals runs outside the fixture's main loop, while UntilAsync reads
        // the collection, hence a concurrent queue.
        var rejected = new System.Collections.Concurrent.ConcurrentQueue<string>();
        raw.On<short, string>(Wire.OnRejected, (code, message) => rejected.Enqueue(message));

        // A hero "of actor 1" created by actor 2, a room object from a non-master, then the master's hero destroyed and taken.
        await raw.SendAsync(Wire.Relay, Frames.Instantiate(new InstantiateFrame { ViewId = Wire.ViewIdRange + 5, Prefab = "Charas/Unit0007", Data = [1L, 99L] }));
        await raw.SendAsync(Wire.Relay, Frames.Instantiate(new InstantiateFrame { ViewId = Wire.ViewIdRange / 2 + 1, IsRoomObject = true, Prefab = "Charas/Unit0007" }));
        await raw.SendAsync(Wire.Relay, Frames.Destroy(hero.ViewId));
        await raw.SendAsync(Wire.Relay, Frames.Ownership(hero.ViewId, 2));
        // This valid call follows the four forged ones on the same connection. Once its mark is
        // logged, the earlier frames have been handled, and the counter can be compared with
        // exactly 4.
        await raw.SendAsync(Wire.Relay, Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_Mark", [0L, "after"]));
        await f.Main.UntilAsync(() => log.Contains("after"));

        Assert.Equal(4, f.Host.Realtime.Stats.RejectedForged);
        // The scene view from Listen is filtered out, so the single remaining view must be the
        // hero: neither forged instantiation added one, and the forged destroy removed none.
        Assert.Single(a.Views, v => !v.Value.IsSceneView);
        Assert.Equal(1, hero.OwnerActorNumber);
        Assert.True(f.Host.Log.Has(LogLevel.Warning, "is not in the range of actor 2"));
        Assert.True(f.Host.Log.Has(LogLevel.Warning, "may not be destroyed by actor 2"));
        // The refusal travels on the forger's own connection: no order against the other client's frames.
        await f.Main.UntilAsync(() => rejected.Any(m => m.Contains("Only the master client", StringComparison.Ordinal)), "the refusal reaches the forger");
    }

    [Fact]
    public async Task A_connection_outside_the_room_cannot_relay_into_it()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 2);
        Listen(clients[0].Client);
        var (log, _) = Listen(clients[1].Client);
        await using var outsider = await RawAsync(f, room: null);

        await outsider.SendAsync(Wire.Relay, Frames.Rpc(RelayTarget.AllViaServer, 1, "RPC_Mark", [0L, "outsider"]));
        // SendAsync returns once the message is sent, not handled. Awaiting a reply to Hello on
        // the same connection makes sure the relay attempt was processed before the member speaks.
        await outsider.InvokeAsync<HelloReply>(Wire.Hello);
        clients[0].Client.Views[1].Rpc("RPC_Mark", MessageTarget.AllViaServer, "member");
        await f.Main.UntilAsync(() => log.Contains("member"));

        Assert.Equal(["member"], log);
        Assert.Equal(1, f.Host.Realtime.Stats.RejectedNotInRoom);
    }

    [Fact]
    public async Task An_oversized_message_is_rejected_counted_and_logged_on_both_ends()
    {
        await using var f = await RealtimeFixture.StartAsync(o => o.MaxMessageBytes = 1024);
        var clients = await f.RoomAsync("r", 2);
        var (a, b) = (clients[0].Client, clients[1].Client);
        Listen(a);
        var (log, _) = Listen(b);

        // The 2000-character string alone exceeds the 1024-byte limit. The small call after it
        // proves that the sender's connection survives the refusal and that delivery goes on.
        a.Views[1].Rpc("RPC_Mark", MessageTarget.AllViaServer, new string('x', 2000));
        a.Views[1].Rpc("RPC_Mark", MessageTarget.AllViaServer, "small");
        await f.Main.UntilAsync(() => log.Contains("small") && f.ClientLog.Has(LogLevel.Warning, "refused a message"));

        Assert.Equal(["small"], log);
        Assert.Equal(1, f.Host.Realtime.Stats.RejectedTooLarge);
        Assert.True(f.Host.Log.Has(LogLevel.Warning, "over the limit of 1024"));
    }

    [Fact]
    public async Task Messages_above_the_rate_are_rejected_until_the_bucket_refills()
    {
        // The server's clock moves only through Advance, so no tokens return during the loop,
        // however slowly it runs. With a burst of 5, eight calls give m0 to m4 delivered and 3
        // rejected.
        var time = new Services.Tests.Support.ManualClock(DateTimeOffset.UnixEpoch);
        await using var f = await RealtimeFixture.StartAsync(o => (o.MessagesPerSecond, o.MessageBurst) = (5, 5), time);
        var clients = await f.RoomAsync("r", 2);
        var (a, b) = (clients[0].Client, clients[1].Client);
        Listen(a);
        var (log, _) = Listen(b);

        for (var n = 0; n < 8; n++)
        {
            a.Views[1].Rpc("RPC_Mark", MessageTarget.AllViaServer, $"m{n}");
        }
        await f.Main.UntilAsync(() => f.Host.Realtime.Stats.RejectedRate == 3 && log.Count == 5);
        // One second at 5 messages per second refills the bucket, so the next call passes.
        time.Advance(TimeSpan.FromSeconds(1));
        a.Views[1].Rpc("RPC_Mark", MessageTarget.AllViaServer, "later");
        await f.Main.UntilAsync(() => log.Contains("later"));

        Assert.Equal(["m0", "m1", "m2", "m3", "m4", "later"], log);
    }

    [Fact]
    public async Task A_member_that_sends_nothing_is_dropped_and_the_room_hears_it()
    {
        var time = new Services.Tests.Support.ManualClock(DateTimeOffset.UnixEpoch);
        await using var f = await RealtimeFixture.StartAsync(o => o.ClientTimeoutSeconds = 10, time);
        var (a, ea) = (await f.RoomAsync("r", 1, new RoomOptions { MaxPlayers = 2 }))[0];
        await using var frozen = await RawAsync(f, "r");
        await f.Main.UntilAsync(() => ea.Has("Entered:2"));

        // The limit is 10 seconds. At 6 both members are still within it; a speaks then, and at 11
        // it has been silent for 5 seconds but the raw peer for 11, so only the latter is dropped.
        time.Advance(TimeSpan.FromSeconds(6));
        // The member that speaks stays: its call is seen at the new time.
        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["alive"] = true });
        // Waiting for the echo makes sure the server has seen the call at second 6 before the
        // clock moves again.
        await f.Main.UntilAsync(() => ea.Has("RoomProps:alive"));
        time.Advance(TimeSpan.FromSeconds(5));
        await f.Main.UntilAsync(() => ea.Has("Left:2"), "the silent member dropped");

        Assert.True(a.InRoom);
        Assert.Equal(1, a.CurrentRoom!.PlayerCount);
        Assert.True(f.Host.Log.Has(Microsoft.Extensions.Logging.LogLevel.Warning, "no word from connection"));
    }

    [Fact]
    public async Task Properties_that_would_outgrow_their_bound_are_refused_and_nothing_changes()
    {
        // Each limit is hit separately. "two" is as large as the accepted "one", so it fits 80
        // alone, but together they pass 120; "big" exceeds 80 by itself.
        await using var f = await RealtimeFixture.StartAsync(o => (o.MaxPropertyBytes, o.MaxTotalPropertyBytes) = (80, 120));
        var (a, ea) = (await f.RoomAsync("r", 1))[0];

        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["one"] = new byte[60] });
        await f.Main.UntilAsync(() => ea.Has("RoomProps:one"));
        a.CurrentRoom.SetCustomProperties(new PropertyTable { ["two"] = new byte[60] });
        a.CurrentRoom.SetCustomProperties(new PropertyTable { ["big"] = new byte[100] });
        await f.Main.UntilAsync(() => ea.Failures.Count == 2);

        Assert.All(ea.Failures, x => Assert.Equal(RealtimeErrorCode.TooLarge, x.Code));
        // Both the server's copy and the setter's own must still hold just "one", so a refused
        // update leaves no local trace either.
        Assert.Equal(["one"], f.Host.Realtime.RoomProperties("test-app", "1", "jp", "r")!.Keys);
        Assert.Equal(["one"], a.CurrentRoom.CustomProperties.Keys);
    }

    [Fact]
    public async Task Only_the_local_players_properties_can_be_set()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 2);
        var (a, b) = (clients[0].Client, clients[1].Client);

        // The refusal is immediate: the call returns false and the warning lands in the client's
        // log, not the host's.
        Assert.False(a.CurrentRoom!.GetPlayer(2)!.SetCustomProperties(new PropertyTable { ["Ready"] = true }));
        Assert.True(f.ClientLog.Has(LogLevel.Warning, "only the local player's properties"));
        Assert.Empty(b.LocalPlayer!.CustomProperties);
    }
}
