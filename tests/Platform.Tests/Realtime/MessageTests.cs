/*
 * Exercises remote calls, networked instances, observed views and offline mode by comparing what
 * handlers write into per-client text logs. Equip gives clients matching views and templates built
 * around Recorder, so a call on one client shows up as a line in the others' lists. Tests send,
 * wait on the fixture's dispatcher until the expected number of lines or a marker has arrived,
 * then compare the lines. Recorder, Equip and LogCallbacks are shared so that the same script can
 * be checked online and offline.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Platform.Realtime;

namespace Platform.Tests.Realtime;

/// <summary>A battle object's handlers: every call is written to its client's log.</summary>
public sealed class Recorder(List<string> log, string who) : INetworkInstantiated, INetworkObserved
{
    public Vector3 Forward;
    public int Serialized;

    /// <summary>
    /// Leaves out the receiving client's letter, unlike the other handlers, so that logs of
    /// different clients can be compared for equality.
    /// </summary>
    [NetworkRpc]
    public void RPC_Seq(long sendDate, string from, int n) => log.Add($"{from}{n}");

    [NetworkRpc]
    public void RPC_Hit(long sendDate, int damage, long heroId, MessageInfo info) =>
        log.Add($"{who}:Hit:{sendDate}:{damage}:{heroId}:from{info.SenderActorNumber}");

    [NetworkRpc]
    public void RPC_Note(long sendDate, string? note) => log.Add($"{who}:Note:{note ?? "null"}");

    /// <summary>
    /// The nullable send time lets the handler show a message whose sender supplied no clock; it is
    /// logged as "null".
    /// </summary>
    [NetworkRpc]
    public void RPC_GameTimeup(long? sendDate) => log.Add($"{who}:Timeup:{sendDate?.ToString() ?? "null"}");

    [NetworkRpc]
    public void RPC_Types(long sendDate, byte[] deck, int[] ids, Vector3 pos, float f, bool b, object?[] nested) =>
        log.Add($"{who}:Types:{deck.Length}:{ids.Length}:{pos.X}:{f}:{b}:{nested[0]?.GetType().Name}");

    /// <summary>
    /// Logs each data item with its runtime type, so a long that came back as an int would change
    /// the line.
    /// </summary>
    public void OnNetworkInstantiate(MessageInfo info) =>
        log.Add($"{who}:Instantiated:{info.View!.ViewId}:{string.Join(",", info.View.InstantiationData!.Select(d => $"{d}({d?.GetType().Name})"))}:from{info.SenderActorNumber}");

    public void OnSerializeView(SerializationStream stream, MessageInfo info)
    {
        // One method serves both directions, so values must be read in the order they were
        // written: the vector first, then the counter.
        if (stream.IsWriting)
        {
            stream.SendNext(Forward);
            // Counts before sending, so the first update carries 1 and the receiver's counter
            // shows how many writes the owner had made.
            stream.SendNext(++Serialized);
        }
        else
        {
            Forward = stream.ReceiveNext<Vector3>();
            Serialized = stream.ReceiveNext<int>();
        }
    }
}

public sealed class MessageTests
{
    /// <summary>Gives every client the same scene view (id 1) and a "Soldier" template, each logging into its own list.</summary>
    private static List<List<string>> Equip(IEnumerable<RealtimeClient> clients)
    {
        // The returned lists keep the order of the clients, so logs[0] belongs to clients[0]. They
        // are filled later, when handlers run.
        var logs = new List<List<string>>();
        var i = 0;
        foreach (var c in clients)
        {
            var log = new List<string>();
            // Letters follow the order of the clients: the first is A, the second B, the third C.
            var who = ((char)('A' + i++)).ToString();
            var scene = new NetworkView();
            scene.AddTarget(new Recorder(log, who));
            c.RegisterSceneViews([scene]);
            c.PrefabPool = new TestPrefabPool().Add("Soldier", () =>
            {
                var v = new NetworkView { OwnershipOption = OwnershipOption.Takeover };
                // A new recorder is made per instance but writes to the client's one log. It is
                // both a call target and an observed component, so the same object receives
                // messages and streams its state.
                var r = new Recorder(log, who);
                v.AddTarget(r);
                v.Observed.Add(r);
                return v;
            });
            logs.Add(log);
        }
        return logs;
    }

    [Fact]
    public async Task Messages_via_the_service_arrive_in_one_order_on_every_client_including_the_senders_echo()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 3)).Select(x => x.Client).ToList();
        var logs = Equip(clients);

        for (var n = 0; n < 40; n++)
        {
            // Two senders alternate so that the service has to settle a common order for 80
            // messages.
            clients[0].Views[1].Rpc("RPC_Seq", MessageTarget.AllViaServer, "A", n);
            clients[1].Views[1].Rpc("RPC_Seq", MessageTarget.AllViaServer, "B", n);
        }
        // Nothing may have run on the sender yet: with AllViaServer its own copy comes back
        // through the service, in the same order others see.
        Assert.Empty(logs[0]);
        await f.Main.UntilAsync(() => logs.All(l => l.Count == 80), "every message everywhere");

        Assert.Equal(logs[0], logs[1]);
        Assert.Equal(logs[0], logs[2]);
        // The interleaving of A and B is left open, but one sender's messages must keep the order
        // they were sent in.
        Assert.Equal(Enumerable.Range(0, 40).Select(n => $"A{n}"), logs[0].Where(s => s[0] == 'A'));
    }

    [Fact]
    public async Task Target_all_runs_at_once_on_the_sender_and_others_never_reaches_it()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        var logs = Equip(clients);

        clients[0].Views[1].Rpc("RPC_Seq", MessageTarget.All, "A", 1);
        // Checked without any wait, which shows that All calls the sender's handler inside Rpc
        // itself.
        Assert.Equal(["A1"], logs[0]);
        clients[0].Views[1].Rpc("RPC_Seq", MessageTarget.Others, "A", 2);
        clients[0].Views[1].Rpc("RPC_Seq", MessageTarget.AllViaServer, "A", 3);
        await f.Main.UntilAsync(() => logs[0].Count == 2 && logs[1].Count == 3);

        // The sender lacks A2 because Others skips it, and gets A3 only through the echo.
        Assert.Equal(["A1", "A3"], logs[0]);
        Assert.Equal(["A1", "A2", "A3"], logs[1]);
    }

    [Fact]
    public async Task The_senders_clock_goes_in_front_of_every_message()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        var logs = Equip(clients);
        var clock = 1_609_459_200_000L;
        // Each call hands out the next millisecond, so the number of clock reads can be counted
        // afterwards. The second client keeps no hook, and its message therefore arrives with a
        // null time.
        clients[0].SendTimeHook = () => clock++;

        clients[0].Views[1].Rpc("RPC_Hit", MessageTarget.AllViaServer, 30, 9_000_000_000L);
        clients[0].Views[1].Rpc("RPC_GameTimeup", MessageTarget.AllViaServer);
        clients[1].Views[1].Rpc("RPC_GameTimeup", MessageTarget.AllViaServer);
        await f.Main.UntilAsync(() => logs[1].Count == 3);

        Assert.Contains("B:Hit:1609459200000:30:9000000000:from1", logs[1]);
        Assert.Contains("B:Timeup:1609459200001", logs[1]);
        Assert.Contains("B:Timeup:null", logs[1]);
        // Two sent messages moved the clock by two: it is read once per message, not once per
        // receiver.
        Assert.Equal(1_609_459_200_002L, clock);
    }

    [Fact]
    public async Task Arguments_given_as_one_array_arrive_as_spread_ones_and_a_null_array_as_one_null()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        var logs = Equip(clients);
        clients[0].SendTimeHook = () => 7L;

        clients[0].Views[1].Rpc("RPC_Hit", MessageTarget.AllViaServer, 30, 9L);
        // The array's elements become the arguments, so this call arrives just like the one above
        // with 31 and 8 in place of 30 and 9.
        clients[0].Views[1].Rpc("RPC_Hit", MessageTarget.AllViaServer, new object?[] { 31, 8L });
        // The cast makes the whole argument array null rather than one element of it. The handler
        // must still be called, with a single null note.
        clients[0].Views[1].Rpc("RPC_Note", MessageTarget.AllViaServer, (object?[]?)null);
        clients[0].Views[1].Rpc("RPC_Note", MessageTarget.AllViaServer, "spread");
        await f.Main.UntilAsync(() => logs[1].Count == 4);

        Assert.Equal(["B:Hit:7:30:9:from1", "B:Hit:7:31:8:from1", "B:Note:null", "B:Note:spread"], logs[1]);
    }

    [Fact]
    public async Task Argument_types_survive_the_relay_and_a_wrong_call_is_logged_and_dropped()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        var logs = Equip(clients);
        var view = clients[0].Views[1];
        // A name outside ASCII is looked up from its UTF-8 bytes as well.
        clients[1].Views[1].RegisterRpc("RPC_攻撃", (long sendDate, int n) => logs[1].Add($"攻撃{n}"));

        // Mixed with other arguments, the object array is not spread but arrives as the nested
        // parameter, its long still an Int64.
        view.Rpc("RPC_Types", MessageTarget.Others, new byte[] { 1, 2 }, new[] { 5, 6, 7 }, new Vector3(1.5f, 0, 2), 0.25f, true, new object?[] { 3L });
        view.Rpc("RPC_攻撃", MessageTarget.Others, 4);
        // This name is only the beginning of the registered one, so the lookup must compare whole
        // names.
        view.Rpc("RPC_攻", MessageTarget.Others, 4);
        // The send time counts as an argument while MessageInfo does not: one value plus the time
        // makes 2 of the 3 expected.
        view.Rpc("RPC_Hit", MessageTarget.Others, 30);
        // The count is right here, but the int 5 is refused for a long parameter; numbers are not
        // widened.
        view.Rpc("RPC_Hit", MessageTarget.Others, 30, 5);
        view.Rpc("RPC_Missing", MessageTarget.Others);
        // Messages arrive in order, so once this last one is seen the bad calls before it have
        // been dealt with.
        view.Rpc("RPC_Seq", MessageTarget.Others, "end", 0);
        await f.Main.UntilAsync(() => logs[1].Contains("end0"));

        Assert.Equal(["B:Types:2:3:1.5:0.25:True:Int64", "攻撃4", "end0"], logs[1]);
        Assert.True(f.ClientLog.Has(LogLevel.Warning, "has no method RPC_攻;"));
        Assert.True(f.ClientLog.Has(LogLevel.Warning, "expects 3 arguments, got 2"));
        Assert.True(f.ClientLog.Has(LogLevel.Warning, "does not fit Int64"));
        Assert.True(f.ClientLog.Has(LogLevel.Warning, "has no method RPC_Missing"));
    }

    [Fact]
    public async Task Networked_instances_reach_every_client_late_joiners_too_with_owner_and_data()
    {
        await using var f = await RealtimeFixture.StartAsync();
        // Room for three is asked for explicitly, since the default equals the two clients joined
        // here and would leave no place for the late one.
        var clients = (await f.RoomAsync("r", 2, new RoomOptions { MaxPlayers = 3 })).Select(x => x.Client).ToList();
        var (late, _) = await f.ConnectedAsync("late");
        clients.Add(late);
        // The late client is equipped before it joins, because its template must exist when the
        // room's instances are built for it.
        var logs = Equip(clients);
        var (a, b) = (clients[0], clients[1]);

        var soldier = a.Instantiate("Soldier", new Vector3(1, 2, 0), Quaternion.Identity, 0, [1_700_000_000_000L, 3, 1, 0, 4]);
        Assert.NotNull(soldier);
        var expected = $"Instantiated:{soldier.ViewId}:1700000000000(Int64),3(Int32),1(Int32),0(Int32),4(Int32):from1";
        // The creator's entry is there without a wait, as its set-up callback runs during
        // Instantiate.
        Assert.Equal(["A:" + expected], logs[0]);
        Assert.True(soldier.IsMine);
        await f.Main.UntilAsync(() => logs[1].Count == 1);
        Assert.Equal("B:" + expected, logs[1][0]);
        var copy = b.Views[soldier.ViewId];
        Assert.False(copy.IsMine);
        Assert.Equal(1, copy.Owner!.ActorNumber);

        // Takeover: any member may take the view; every client hears of it in the room's order.
        copy.RequestOwnership();
        await f.Main.UntilAsync(() => soldier.OwnerActorNumber == 2 && copy.IsMine);
        Assert.False(soldier.IsMine);

        late.JoinRoom("r");
        await f.Main.UntilAsync(() => late.Views.ContainsKey(soldier.ViewId) && late.Views[soldier.ViewId].OwnerActorNumber == 2);
        // Although actor 2 owns the view by now, the late joiner is told of the original creation,
        // from actor 1 with the original data.
        Assert.Equal("C:" + expected, logs[2][0]);

        // The second client may destroy the view because it took ownership above. The creator's
        // copy then goes back to its own pool.
        b.Destroy(copy);
        await f.Main.UntilAsync(() => !a.Views.ContainsKey(soldier.ViewId) && !late.Views.ContainsKey(soldier.ViewId));
        Assert.Contains(soldier, ((TestPrefabPool)a.PrefabPool!).Destroyed);
    }

    [Fact]
    public async Task Observed_views_stream_from_the_owner_at_the_send_rate()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = (await f.RoomAsync("r", 2)).Select(x => x.Client).ToList();
        Equip(clients);
        var (a, b) = (clients[0], clients[1]);
        var view = a.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        await f.Main.UntilAsync(() => b.Views.ContainsKey(view.ViewId));
        // Equip puts the recorder first in Observed, which makes these casts valid on both the
        // owner's and the receiver's view.
        var mine = (Recorder)view.Observed[0];
        var theirs = (Recorder)b.Views[view.ViewId].Observed[0];

        mine.Forward = new Vector3(0, 0, 1);
        // Two steps of 0.05 add up to 0.1 seconds. The first must not send yet, and the second
        // triggers exactly one write.
        a.Update(0.05);
        Assert.Equal(0, mine.Serialized);
        a.Update(0.05);
        Assert.Equal(1, mine.Serialized);
        // The second client updates for a full interval too, but does not own the view, so it must
        // not write and stream anything back.
        b.Update(0.1);
        await f.Main.UntilAsync(() => theirs.Serialized == 1);

        Assert.Equal(new Vector3(0, 0, 1), theirs.Forward);
        Assert.Equal(1, mine.Serialized);
    }

    [Fact]
    public async Task Offline_mode_gives_the_same_handler_calls_as_a_room_on_the_service()
    {
        // The same steps run on an online and an offline client, and the log returned is compared
        // line by line. Anything that differs between the two runs has to be kept out of it.
        static async Task<List<string>> Script(RealtimeClient c, Support.TestDispatcher main, RecordingCallbacks events)
        {
            var log = Equip([c])[0];
            c.AddCallbackTarget(new LogCallbacks(log));
            // A fixed time keeps the logged send dates equal in both runs.
            c.SendTimeHook = () => 42;
            c.CreateRoom("solo", new RoomOptions { MaxPlayers = 1 });
            await main.UntilAsync(() => c.InRoom);
            c.CurrentRoom!.SetCustomProperties(new PropertyTable { ["Ready"] = true });
            var soldier = c.Instantiate("Soldier", Vector3.One, Quaternion.Identity, 0, [7L, 2]);
            c.Views[1].Rpc("RPC_Hit", MessageTarget.AllViaServer, 5, 1L);
            soldier!.Rpc("RPC_Seq", MessageTarget.All, "now", 1);
            c.Views[1].Rpc("RPC_Seq", MessageTarget.Others, "nobody", 2);
            c.Views[1].Rpc("RPC_GameTimeup", MessageTarget.AllViaServer);
            // The time-up call is sent last, so its line means the earlier messages are in the log
            // as well. Leaving sooner could cut them off.
            await main.UntilAsync(() => log.Count(s => s.StartsWith("A:Timeup", StringComparison.Ordinal)) == 1);
            c.LeaveRoom();
            await main.UntilAsync(() => events.Has("LeftRoom"));
            return log;
        }

        await using var f = await RealtimeFixture.StartAsync();
        var (online, eOnline) = await f.ConnectedAsync("online");
        var onlineLog = await Script(online, f.Main, eOnline);

        var (offline, eOffline) = f.NewClient("offline");
        offline.OfflineMode = true;
        Assert.True(offline.IsConnectedAndReady);
        // Even offline, the connected callback comes through the dispatcher, so the script waits
        // for it before creating a room.
        await f.Main.UntilAsync(() => eOffline.Has("ConnectedToMaster"));
        var offlineLog = await Script(offline, f.Main, eOffline);

        // Equality covers callbacks, handler calls and their order, and also view ids, since the
        // instantiation line includes them.
        Assert.Equal(onlineLog, offlineLog);
        Assert.Contains("A:Hit:42:5:1:from1", offlineLog);
        Assert.DoesNotContain("nobody2", offlineLog);
    }

    [Fact]
    public async Task Offline_join_random_gives_an_own_room_with_this_client_as_master()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (c, e) = f.NewClient("cpu-battle");

        c.OfflineMode = true;
        c.JoinRandomRoom();
        Assert.False(c.InRoom, "offline events arrive at the next drain, like online ones");
        f.Main.Drain();

        Assert.True(c.InRoom);
        Assert.True(c.IsMasterClient);
        Assert.Equal(1, c.LocalActorNumber);
        Assert.Equal(["ConnectedToMaster", "CreatedRoom", "JoinedRoom"], e.Events);
    }

    /// <summary>
    /// Writes room callbacks into the same list as the message handlers, so their relative order is
    /// compared too.
    /// </summary>
    private sealed class LogCallbacks(List<string> log) : IRealtimeCallbacks
    {
        public void OnCreatedRoom() => log.Add("CreatedRoom");
        public void OnJoinedRoom() => log.Add("JoinedRoom");
        public void OnRoomPropertiesUpdate(PropertyTable changed) => log.Add($"RoomProps:{string.Join(",", changed.Select(p => $"{p.Key}={p.Value}"))}");
        public void OnLeftRoom() => log.Add("LeftRoom");
    }
}
