/*
 * Checks the room service inside the running local host, where user ids and tokens come from real
 * accounts and raid membership from the store. StartAsync must come first, because creating
 * accounts and clients needs the host. Client builds a client whose callbacks are posted to the
 * main dispatcher, and Connected also takes it through a successful connect. The tests pump that
 * dispatcher with UntilAsync and then read the recorded events.
 */
using Platform.Realtime;
using Platform.Tests.Support;
using Services;
using Services.GameServer.Groups;
using Services.Realtime;
using Services.Store;

namespace Platform.Tests.Realtime;

/// <summary>The running local host proves every room-service user by its game token and keeps raid rooms for participants.</summary>
public sealed class HostRoomAccessTests : IAsyncDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), $"room-access-{Guid.NewGuid():N}");
    readonly TestDispatcher main = new();
    readonly List<RealtimeClient> clients = [];
    LocalServicesHost host = null!;

    async Task<LocalServicesHost> StartAsync() => host = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = data });

    (RealtimeClient Client, RecordingCallbacks Events) Client(string userId, string? token)
    {
        // Callbacks go through main.Post, so they run when a test pumps the dispatcher and not on
        // a network thread.
        var client = new RealtimeClient(new RealtimeSettings { ServerAddress = host.Urls.GameServer, AppId = "local-realtime" }, main.Post, new ListLogger())
        {
            UserId = userId,
            NickName = userId,
            AuthToken = token,
        };
        var events = new RecordingCallbacks();
        client.AddCallbackTarget(events);
        // Kept so that DisposeAsync can disconnect the client even when an assertion ends the test
        // early.
        clients.Add(client);
        return (client, events);
    }

    /// <summary>
    /// The account's numeric id, written in the invariant culture, is the user id that its token
    /// has to match.
    /// </summary>
    async Task<(RealtimeClient Client, RecordingCallbacks Events)> Connected(AccountCredentials account)
    {
        var (c, e) = Client(account.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), account.Token);
        Assert.True(c.Connect(RegionCode.Jp));
        await main.UntilAsync(() => e.Has("ConnectedToMaster"), "connected");
        return (c, e);
    }

    public static TheoryData<string, bool> Credentials => new()
    {
        { "own token", true },
        { "another account's token", false },
        { "no token", false },
        { "a wrong token", false },
        { "an id of no account", false },
    };

    [Theory]
    [MemberData(nameof(Credentials))]
    public async Task A_connection_needs_the_accounts_own_game_token(string given, bool admitted)
    {
        await StartAsync();
        var (me, other) = (host.CreateAccount(), host.CreateAccount());
        // Each case changes one thing: the zero string has the real token's length, so length
        // alone cannot give it away, and the last case pairs a valid token with an id that was not
        // created here.
        var (userId, token) = given switch
        {
            "own token" => (me.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), me.Token),
            "another account's token" => (me.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), other.Token),
            "no token" => (me.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), null),
            "a wrong token" => (me.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), new string('0', me.Token.Length)),
            _ => ("999999", me.Token),
        };
        var (c, e) = Client(userId, token);

        c.Connect(RegionCode.Jp);
        // Waiting for either answer lets the accepted and refused cases share the same steps.
        await main.UntilAsync(() => e.Has("ConnectedToMaster") || e.Disconnected is not null, "an answer");

        Assert.Equal(admitted ? null : DisconnectCause.ConnectionRefused, e.Disconnected);
    }

    [Fact]
    public async Task A_raid_room_admits_the_raids_participants_only()
    {
        await StartAsync();
        var (leader, member, outsider) = (host.CreateAccount(), host.CreateAccount(), host.CreateAccount());
        long raid;
        // The leader takes part by discovering the raid and the member through the inserted row,
        // while the outsider gets no row. The commit has to precede the joins so that the
        // admission check can see both.
        using (var s = host.Store.Begin())
        {
            raid = RaidGroup.Discover(s, leader.UserId, 1, DateTimeOffset.UtcNow);
            s.Execute("INSERT INTO raid_players (raid_id, player_id, player_index, updated_at) VALUES ($raid, $member, 2, 0)", new { raid, member = member.UserId });
            s.Commit();
        }
        var room = RaidRoomAdmission.RoomNumber(raid).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (l, _) = await Connected(leader);
        var (m, _) = await Connected(member);
        var (o, eo) = await Connected(outsider);

        // The leader creates the room, and the wait makes sure it exists before the others join by
        // name.
        l.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 3, IsVisible = false });
        await main.UntilAsync(() => l.InRoom, "leader in the raid room");
        o.JoinRoom(room);
        m.JoinRoom(room);
        await main.UntilAsync(() => m.InRoom && l.CurrentRoom!.PlayerCount == 2 && eo.Failures.Count == 1, "member in, outsider refused");
        // Appending a digit to the raid's room number names another room of the same raid. Nobody
        // has created it, so this shows that the outsider cannot open it either.
        o.JoinOrCreateRoom(room + "7", new RoomOptions { MaxPlayers = 3 });
        await main.UntilAsync(() => eo.Failures.Count == 2, "outsider refused the battle room");
        // This number belongs to no raid here, so its success shows that the earlier refusals were
        // about the room and not about the outsider's connection.
        o.CreateRoom("1234561", new RoomOptions { MaxPlayers = 2 });
        await main.UntilAsync(() => o.InRoom, "an ordinary room is open to anyone");

        // Both failures, the join and the attempt to create, must carry the same code.
        Assert.All(eo.Failures, f => Assert.Equal(RealtimeErrorCode.NotAllowed, f.Code));
        Assert.Equal(2, l.CurrentRoom!.PlayerCount);
    }

    /// <summary>
    /// Disconnecting may still post callbacks, so the dispatcher is drained before the host stops;
    /// the data directory goes last, once the host no longer uses it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients)
            c.Disconnect();
        main.Drain();
        if (host != null)
            await host.DisposeAsync();
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }
}
