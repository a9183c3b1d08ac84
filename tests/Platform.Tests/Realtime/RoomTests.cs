/*
 * Covers the life of a room through RealtimeClient against a real host: connecting, matchmaking,
 * lobbies, properties, master handover and removal. Each test starts its own RealtimeFixture,
 * takes clients from NewClient, ConnectedAsync or RoomAsync, and pairs each with a recorder of
 * events, failures and room lists. Requests return before the server answers, so f.Main.UntilAsync
 * waits for a condition before results are compared. Clients hear of a change on separate
 * connections, so a test that reads several of them has to wait for each one it reads.
 */
using Platform.Realtime;

namespace Platform.Tests.Realtime;

public sealed class RoomTests
{
    [Fact]
    public async Task Matching_server_reports_measured_pings_of_every_region_before_connected_to_master()
    {
        // Only "us" is given a delay, so the two measured pings must differ in a known direction.
        // The bound of 70 below leaves 10 ms of slack under the configured 80.
        await using var f = await RealtimeFixture.StartAsync(o => o.Regions =
        [
            new() { Code = "jp" },
            new() { Code = "us", PingDelayMs = 80 },
        ]);
        var (c, e) = f.NewClient("u1");

        Assert.True(c.ConnectUsingSettings());
        await f.Main.UntilAsync(() => e.Has("ConnectedToMaster"));

        // The whole list is compared, so an extra or reordered event fails too: the regions must
        // be known before the client reports that it is ready.
        Assert.Equal(["Connected", "Regions", "ConnectedToMaster"], e.Events);
        Assert.Equal([RegionCode.Jp, RegionCode.Us], c.AvailableRegions.Select(r => r.Code));
        Assert.True(c.AvailableRegions[1].Ping >= 70, $"us ping {c.AvailableRegions[1].Ping}");
        Assert.True(c.AvailableRegions[0].Ping < c.AvailableRegions[1].Ping);
        // Connecting by settings lists the regions without entering one, so the current region
        // stays None until the client picks it.
        Assert.Equal(RegionCode.None, c.CurrentRegion);
        Assert.False(c.Connect(RegionCode.Jp), "a second connect while connected changes nothing");
    }

    [Fact]
    public async Task Disconnecting_or_going_offline_while_still_connecting_leaves_no_connection_behind()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (quits, eq) = f.NewClient("quits");
        var (offline, eo) = f.NewClient("offline");

        // Nothing is awaited between Connect and the call that undoes it, so the attempt is still
        // under way when it is cancelled.
        quits.Connect(RegionCode.Jp);
        quits.Disconnect();
        offline.Connect(RegionCode.Jp);
        offline.OfflineMode = true;
        await f.Main.UntilAsync(() => eq.Disconnected is not null && eo.Disconnected is not null);

        Assert.Equal(DisconnectCause.DisconnectByClientLogic, eq.Disconnected);
        Assert.DoesNotContain("ConnectedToMaster", eq.Events);
        Assert.Equal(ClientState.Disconnected, quits.State);
        // Offline mode counts as connected and ready although the real connection was given up, so
        // readiness alone does not show that a server is there.
        Assert.True(offline.OfflineMode);
        Assert.True(offline.IsConnectedAndReady);
    }

    [Fact]
    public async Task Unknown_region_is_refused()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (c, e) = f.NewClient("u1");

        c.Connect(RegionCode.Ru);
        await f.Main.UntilAsync(() => e.Disconnected is not null);

        Assert.Equal(DisconnectCause.ConnectionRefused, e.Disconnected);
        Assert.Equal(ClientState.Disconnected, c.State);
    }

    [Fact]
    public async Task Only_clients_of_the_same_version_and_region_meet()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (a, _) = await f.ConnectedAsync("a", RegionCode.Jp);
        // Each outsider differs from a in one thing: b in region, c in version. Either difference
        // must be enough to hide the room.
        var (b, eb) = await f.ConnectedAsync("b", RegionCode.Us);
        var (c, ec) = f.NewClient("c");
        // The version must be set before Connect, since it is part of what the client connects
        // with.
        c.Settings.AppVersion = "2";
        c.Connect(RegionCode.Jp);
        await f.Main.UntilAsync(() => ec.Has("ConnectedToMaster"));

        a.CreateRoom("r", new RoomOptions { MaxPlayers = 4 });
        await f.Main.UntilAsync(() => a.InRoom);
        b.JoinRoom("r");
        c.JoinRoom("r");
        await f.Main.UntilAsync(() => eb.Failures.Count == 1 && ec.Failures.Count == 1);

        // The room exists, yet both get RoomNotFound, the same answer as for a name that nobody
        // has used.
        Assert.Equal(RealtimeErrorCode.RoomNotFound, eb.Failures[0].Code);
        Assert.Equal(RealtimeErrorCode.RoomNotFound, ec.Failures[0].Code);
    }

    [Fact]
    public async Task Create_join_and_leave_with_the_refusals_of_each()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (a, ea) = await f.ConnectedAsync("a");
        var (b, eb) = await f.ConnectedAsync("b");
        var (c, ec) = await f.ConnectedAsync("c");

        a.CreateRoom("r1", new RoomOptions { MaxPlayers = 2, PublishUserId = true });
        await f.Main.UntilAsync(() => a.InRoom);
        // The two skipped events come from connecting. The creator hears CreatedRoom first and
        // then JoinedRoom, while a joiner gets no CreatedRoom.
        Assert.Equal(["CreatedRoom", "JoinedRoom"], ea.Events.Skip(2));
        Assert.True(a.IsMasterClient);
        Assert.Equal(1, a.LocalActorNumber);

        b.JoinRoom("r1");
        await f.Main.UntilAsync(() => b.InRoom && ea.Has("Entered:2"));
        Assert.Equal(2, b.LocalActorNumber);
        // The user id is visible to b because the room was created with PublishUserId.
        Assert.Equal("a", b.CurrentRoom!.GetPlayer(1)!.UserId);
        Assert.False(b.IsMasterClient);
        Assert.DoesNotContain("CreatedRoom", eb.Events);

        c.JoinRoom("r1");
        // The second join is turned down on the spot while the first is pending. It adds no entry
        // to Failures, so the count below goes to 1 for the full room and to 2 only after "nope"
        // is asked for again.
        Assert.False(c.JoinRoom("nope"), "one join at a time");
        await f.Main.UntilAsync(() => ec.Failures.Count == 1);
        c.JoinRoom("nope");
        await f.Main.UntilAsync(() => ec.Failures.Count == 2);
        Assert.Equal([RealtimeErrorCode.RoomFull, RealtimeErrorCode.RoomNotFound], ec.Failures.Select(x => x.Code));
        Assert.False(b.CreateRoom("r2"), "a client in a room cannot create another");

        c.CreateRoom("r1");
        await f.Main.UntilAsync(() => ec.Failures.Count == 3);
        Assert.Equal(RealtimeErrorCode.RoomNameTaken, ec.Failures[2].Code);

        b.LeaveRoom();
        await f.Main.UntilAsync(() => eb.Has("LeftRoom") && ea.Has("Left:2"));
        Assert.False(b.InRoom);
        // Leaving a room does not end the session: the client returns to the master server and may
        // join or create again.
        Assert.Equal("ConnectedToMaster", eb.Events[^1]);
        Assert.Equal(1, a.CurrentRoom!.PlayerCount);

        a.CurrentRoom.Close();
        await f.Main.UntilAsync(() => !a.CurrentRoom.IsOpen);
        c.JoinRoom("r1");
        await f.Main.UntilAsync(() => ec.Failures.Count == 4);
        Assert.Equal(RealtimeErrorCode.RoomClosed, ec.Failures[3].Code);
        // Close does more than clear IsOpen: the limit, created as 2, reads 0 afterwards on the
        // client that closed the room.
        Assert.Equal(0, a.CurrentRoom.MaxPlayers);
    }

    [Fact]
    public async Task Join_or_create_lets_the_first_create_and_the_second_join()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (a, ea) = await f.ConnectedAsync("a");
        var (b, eb) = await f.ConnectedAsync("b");

        // Both clients send the same request, and the wait in between fixes who is first. The room
        // is invisible, which keeps it out of lobby lists but not from being joined by name.
        a.JoinOrCreateRoom("battle", new RoomOptions { MaxPlayers = 2, IsVisible = false });
        await f.Main.UntilAsync(() => a.InRoom);
        b.JoinOrCreateRoom("battle", new RoomOptions { MaxPlayers = 2, IsVisible = false });
        await f.Main.UntilAsync(() => b.InRoom);

        Assert.Contains("CreatedRoom", ea.Events);
        Assert.DoesNotContain("CreatedRoom", eb.Events);
        Assert.Equal(["battle"], f.Host.Realtime.RoomNames("test-app", "1", "jp"));
    }

    [Fact]
    public async Task Master_leaving_hands_over_to_the_lowest_actor_and_the_properties_stay()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 3);
        var (a, _) = clients[0];
        var (b, eb) = clients[1];
        var (c, ec) = clients[2];
        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["br"] = "jp", ["si"] = 7L });
        a.LocalPlayer!.SetCustomProperties(new PropertyTable { ["Ready"] = true });
        // The properties must have reached c before a leaves. Otherwise the later checks could not
        // tell a lost property from one that had not arrived yet.
        await f.Main.UntilAsync(() => c.CurrentRoom!.CustomProperties.Count == 2 && c.CurrentRoom.GetPlayer(1)!.CustomProperties.Count == 1);

        a.LeaveRoom();
        await f.Main.UntilAsync(() => eb.Has("Master:2") && ec.Has("Master:2"));

        // Actors 2 and 3 remain, so the lower number, b, takes over, and c must agree about it.
        Assert.True(b.IsMasterClient);
        Assert.False(c.IsMasterClient);
        Assert.Equal(2, c.MasterClient!.ActorNumber);
        Assert.Equal("jp", c.CurrentRoom!.CustomProperties["br"]);
        Assert.Equal(7L, b.CurrentRoom!.CustomProperties["si"]);
        Assert.Equal(7L, f.Host.Realtime.RoomProperties("test-app", "1", "jp", "r")!["si"]);

        // A newcomer gets actor 4: actor numbers are never reused.
        var (d, _) = await f.ConnectedAsync("d");
        d.JoinRoom("r");
        await f.Main.UntilAsync(() => d.InRoom);
        Assert.Equal(4, d.LocalActorNumber);
        // The newcomer never saw the property being set, so the value has to come with the join
        // itself, from state that outlived the player who set it.
        Assert.Equal("jp", d.CurrentRoom!.CustomProperties["br"]);
    }

    [Fact]
    public async Task Any_member_can_make_itself_master_and_everyone_agrees()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 3);
        var c = clients[2].Client;

        // Two members claim the role at once over separate connections, so the order in which the
        // server takes them is not fixed.
        c.SetMasterClient(c.LocalPlayer!);
        clients[1].Client.SetMasterClient(clients[1].Client.LocalPlayer!);
        await f.Main.UntilAsync(() => clients.All(x => x.Events.Has("Master:3") && x.Events.Has("Master:2")));

        // Either claimant may end up as master. The rule checked is that, once both changes have
        // reached everyone, all three clients name the same one.
        var masters = clients.Select(x => x.Client.CurrentRoom!.MasterClientId).Distinct().ToList();
        Assert.Single(masters);
    }

    [Fact]
    public async Task Property_updates_reach_every_member_including_the_setter_with_types_kept()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 2);
        var (a, ea) = clients[0];
        var (b, eb) = clients[1];
        var deck = new byte[] { 1, 2, 3, 255 };

        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["ic"] = true, ["si"] = 5L, ["rpids"] = new[] { 3, 4 } });
        b.LocalPlayer!.SetCustomProperties(new PropertyTable { ["Deck"] = deck, ["Force"] = 1200 });
        // The event text lists the changed keys in the order they were set. The setter waits for
        // its own event as well, so it is told in the same way as the others.
        await f.Main.UntilAsync(() => ea.Has("RoomProps:ic,si,rpids") && eb.Has("RoomProps:ic,si,rpids")
            && ea.Has("PlayerProps:2:Deck,Force") && eb.Has("PlayerProps:2:Deck,Force"));

        var props = b.CurrentRoom!.CustomProperties;
        // 5 would fit in a smaller integer, so this catches a long that comes back as an int. Game
        // code that casts the boxed value would throw on the wrong type.
        Assert.IsType<long>(props["si"]);
        Assert.Equal(new[] { 3, 4 }, props["rpids"]);
        Assert.Equal(deck, a.CurrentRoom.GetPlayer(2)!.CustomProperties["Deck"]);
        Assert.IsType<int>(a.CurrentRoom.GetPlayer(2)!.CustomProperties["Force"]);

        // A null value removes the key.
        a.CurrentRoom.SetCustomProperties(new PropertyTable { ["ic"] = null });
        await f.Main.UntilAsync(() => !b.CurrentRoom.CustomProperties.ContainsKey("ic"));
    }

    [Fact]
    public async Task Expected_value_update_applies_only_while_the_values_match()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 2);
        var (a, ea) = clients[0];
        var (b, eb) = clients[1];
        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["turn"] = 1 });
        await f.Main.UntilAsync(() => b.CurrentRoom!.CustomProperties.ContainsKey("turn"));

        // Both try to move from turn 1 to their own value: exactly one wins.
        a.CurrentRoom.SetCustomProperties(new PropertyTable { ["turn"] = 2 }, new PropertyTable { ["turn"] = 1 });
        b.CurrentRoom!.SetCustomProperties(new PropertyTable { ["turn"] = 3 }, new PropertyTable { ["turn"] = 1 });
        // Summing the failures of both clients accepts either winner, yet demands that one update
        // was refused.
        await f.Main.UntilAsync(() => ea.Failures.Count + eb.Failures.Count == 1);
        // The failure may arrive before the winning value reaches both sides, so this waits until
        // neither shows the old 1 and the two agree.
        await f.Main.UntilAsync(() => a.CurrentRoom.CustomProperties["turn"] is not 1 && Equals(a.CurrentRoom.CustomProperties["turn"], b.CurrentRoom.CustomProperties["turn"]));

        var winner = (int)a.CurrentRoom.CustomProperties["turn"]!;
        // A final value of 2 means a won and the refusal belongs to b; 3 means the reverse.
        Assert.Equal(RealtimeErrorCode.ExpectedValuesDiffer, winner == 2 ? eb.Failures[0].Code : ea.Failures[0].Code);
    }

    [Fact]
    public async Task Default_lobby_lists_visible_rooms_and_follows_their_changes()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (watcher, ew) = await f.ConnectedAsync("w");
        var (a, _) = await f.ConnectedAsync("a");
        var (hidden, _) = await f.ConnectedAsync("h");
        var lobby = new LobbyRef("RandomMatchingLobby");
        hidden.CreateRoom("secret", new RoomOptions { MaxPlayers = 2, IsVisible = false }, lobby);
        await f.Main.UntilAsync(() => hidden.InRoom);

        watcher.JoinLobby(lobby);
        await f.Main.UntilAsync(() => ew.RoomLists.Count == 1);
        // The hidden room is already in this lobby when the watcher joins, so an empty first list
        // shows that it was filtered out, not that it came later.
        Assert.Empty(ew.RoomLists[0]);
        Assert.True(watcher.InLobby);
        // A hidden (password) room is never named in the lobby, whatever happens to it.
        hidden.CurrentRoom!.SetCustomProperties(new PropertyTable { ["gmt"] = 4 });
        hidden.CurrentRoom.Close();

        a.CreateRoom("123451", new RoomOptions
        {
            MaxPlayers = 2,
            CustomRoomProperties = new PropertyTable { ["gmt"] = 1, ["fr"] = 3, ["secret"] = "members only" },
            CustomRoomPropertiesForLobby = ["gmt", "fr"],
        }, lobby);
        await f.Main.UntilAsync(() => watcher.RoomList.Count == 1 && a.InRoom);
        var entry = watcher.RoomList[0];
        Assert.Equal(("123451", true, true, 1, 2), (entry.Name, entry.IsOpen, entry.IsVisible, entry.PlayerCount, entry.MaxPlayers));
        // A room exposes to the lobby just the keys named in CustomRoomPropertiesForLobby. The
        // "secret" property stays with the members.
        Assert.Equal(["gmt", "fr"], entry.CustomProperties.Keys);

        a.CurrentRoom!.SetCustomProperties(new PropertyTable { ["fr"] = 4 });
        await f.Main.UntilAsync(() => watcher.RoomList[0].CustomProperties.Get<int>("fr") == 4);

        a.CurrentRoom.Close();
        // Closing the room takes it off the list although its owner is still inside.
        await f.Main.UntilAsync(() => watcher.RoomList.Count == 0);
        // The four lists are the empty one on joining, the room appearing, "fr" changing to 4 and
        // the room going away. The changes to the hidden room must not cause a list of their own.
        Assert.Equal(4, ew.RoomLists.Count);
        Assert.DoesNotContain(ew.RoomLists.SelectMany(l => l), r => r.Name == "secret");
    }

    [Fact]
    public async Task Join_random_picks_the_oldest_matching_room_by_expected_properties()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var lobby = new LobbyRef("RandomMatchingLobby");
        var owners = new List<RealtimeClient>();
        foreach (var (name, gmt) in new[] { ("vs-old", 1), ("unl", 8), ("vs-new", 1) })
        {
            var (o, _) = await f.ConnectedAsync(name);
            o.CreateRoom(name, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = new PropertyTable { ["gmt"] = gmt }, CustomRoomPropertiesForLobby = ["gmt"] }, lobby);
            // Waiting for each room before the next is requested fixes their ages, which the
            // choice between "vs-old" and "vs-new" depends on.
            await f.Main.UntilAsync(() => o.InRoom);
            owners.Add(o);
        }
        var (p, _) = await f.ConnectedAsync("p");
        var (q, eq) = await f.ConnectedAsync("q");

        p.JoinRandomRoom(new PropertyTable { ["gmt"] = 8 }, 2, lobby);
        await f.Main.UntilAsync(() => p.InRoom);
        Assert.Equal("unl", p.CurrentRoom!.Name);

        // The same request that worked for p now fails: "unl" holds its owner and p, which is its
        // limit of 2, and no other room has gmt 8.
        q.JoinRandomRoom(new PropertyTable { ["gmt"] = 8 }, 2, lobby);
        await f.Main.UntilAsync(() => eq.Failures.Count == 1);
        Assert.Equal(RealtimeErrorCode.NoMatchFound, eq.Failures[0].Code);
        Assert.Contains("RandomFailed:32760", eq.Events);

        // A player limit of 0 does not restrict the match, since rooms made for 2 still qualify.
        // Two rooms have gmt 1, and the older is chosen.
        q.JoinRandomRoom(new PropertyTable { ["gmt"] = 1 }, 0, lobby);
        await f.Main.UntilAsync(() => q.InRoom);
        Assert.Equal("vs-old", q.CurrentRoom!.Name);
    }

    /// <summary>
    /// Rooms are created in the order a, b, c, d. In the second row a and b fail both halves of the
    /// OR, and c passes because its pid is 9. In the last row a (fr 3) and d (fr 1) both match, so
    /// a wins by being older.
    /// </summary>
    [Theory]
    [InlineData("gmt = 1 AND fr >= 4", "b")]
    [InlineData("gmt = 1 AND (fr < 2 OR pid <> 0)", "c")]
    [InlineData("NOT gmt = 1", "d")]
    [InlineData("reg = 'jp' AND fr <= 3", "a")]
    public async Task Sql_lobby_join_random_applies_the_filter_over_lobby_properties(string filter, string expectedRoom)
    {
        await using var f = await RealtimeFixture.StartAsync();
        var lobby = new LobbyRef("BattleLobby", LobbyKind.SqlFilter);
        foreach (var (name, gmt, fr, pid, reg) in new[] { ("a", 1, 3, 0, "jp"), ("b", 1, 5, 0, "us"), ("c", 1, 3, 9, "us"), ("d", 8, 1, 0, "jp") })
        {
            var (o, _) = await f.ConnectedAsync(name);
            o.CreateRoom(name, new RoomOptions
            {
                MaxPlayers = 2,
                CustomRoomProperties = new PropertyTable { ["gmt"] = gmt, ["fr"] = fr, ["pid"] = pid, ["reg"] = reg },
                CustomRoomPropertiesForLobby = ["gmt", "fr", "pid", "reg"],
            }, lobby);
            await f.Main.UntilAsync(() => o.InRoom);
        }
        var (p, _) = await f.ConnectedAsync("p");

        p.JoinRandomRoom(lobby: lobby, sqlFilter: filter);
        await f.Main.UntilAsync(() => p.InRoom);

        Assert.Equal(expectedRoom, p.CurrentRoom!.Name);
    }

    [Fact]
    public async Task A_filter_that_does_not_parse_fails_the_join_with_its_own_code()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (p, e) = await f.ConnectedAsync("p");

        p.JoinRandomRoom(lobby: new LobbyRef("BattleLobby", LobbyKind.SqlFilter), sqlFilter: "gmt = = 1");
        await f.Main.UntilAsync(() => e.Failures.Count == 1);

        Assert.Equal(RealtimeErrorCode.InvalidFilter, e.Failures[0].Code);
        // The client is back in its ready state after the failure and can try another join without
        // reconnecting.
        Assert.Equal(ClientState.ConnectedToMaster, p.State);
    }

    [Fact]
    public async Task Master_client_can_disconnect_another_player_and_nobody_else_can()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var clients = await f.RoomAsync("r", 3);
        var (a, ea) = clients[0];
        var (b, eb) = clients[1];
        var (c, _) = clients[2];

        // A client that is not master is refused at once by the return value, so c's connection is
        // not touched and the count of 2 below accounts for b alone.
        Assert.False(b.CloseConnection(c.LocalPlayer!));
        a.CloseConnection(a.CurrentRoom!.GetPlayer(2)!);
        // The third member hears of the leave on its own connection, possibly after the master does.
        await f.Main.UntilAsync(() => eb.Disconnected is not null && ea.Has("Left:2") && c.CurrentRoom?.PlayerCount == 2);

        // The cause seen by b is the server's, even though another player asked for it.
        Assert.Equal(DisconnectCause.DisconnectByServerLogic, eb.Disconnected);
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public async Task An_empty_room_is_kept_for_its_keep_time_then_removed()
    {
        // A manual clock lets the keep time pass without real waiting, and keeps "kept" from
        // expiring while the test runs slowly.
        var time = new Services.Tests.Support.ManualClock(DateTimeOffset.UnixEpoch);
        await using var f = await RealtimeFixture.StartAsync(serverTime: time);
        var (a, ea) = await f.ConnectedAsync("a");
        var (z, _) = await f.ConnectedAsync("z");
        // Without EmptyRoomTtl the room goes as soon as its last member leaves, in contrast to the
        // 5000 ms of the other one.
        z.CreateRoom("gone-at-once", new RoomOptions { MaxPlayers = 2 });
        a.CreateRoom("kept", new RoomOptions { MaxPlayers = 2, EmptyRoomTtl = 5000 });
        await f.Main.UntilAsync(() => a.InRoom && z.InRoom);

        a.LeaveRoom();
        z.LeaveRoom();
        await f.Main.UntilAsync(() => ea.Has("LeftRoom") && !z.InRoom);
        Assert.Equal(["kept"], f.Host.Realtime.RoomNames("test-app", "1", "jp"));

        // Six seconds pass the five-second keep time. The names are read right after with no wait,
        // so the removal must take effect as soon as the clock has moved.
        time.Advance(TimeSpan.FromSeconds(6));
        Assert.Empty(f.Host.Realtime.RoomNames("test-app", "1", "jp"));
    }
}
