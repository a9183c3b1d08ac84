/*
 * Plays the whole matching flow with two clients: connect, enter a lobby, join a fitting room or
 * create one, then agree on a battle region and exchange messages. Searcher drives it purely from
 * callbacks, each step starting the next, and ends by storing the region in a field the test waits
 * on. A second test covers how long a paused application keeps its connection, using a clock moved
 * by hand.
 */
using System.Numerics;
using Platform.Realtime;
using Platform.Tests.Support;

namespace Platform.Tests.Realtime;

/// <summary>Two players find each other the way the matching flow does, end to end against the service.</summary>
public sealed class MatchmakingTests
{
    private sealed class Searcher(RealtimeClient client, int fameRank) : IRealtimeCallbacks
    {
        /// <summary>
        /// Null until a room property change carries "br"; the test polls it to learn that matching
        /// is complete.
        /// </summary>
        public string? Region;

        public void OnConnectedToMaster()
        {
            // Enters the lobby only from a plain master-server connection, with no room or lobby
            // already held, so a repeated callback in another state does nothing.
            if (!client.InRoom && client.CurrentLobby is null && client.State == ClientState.ConnectedToMaster)
            {
                // Properties are set before any room is entered, so the other player can read them
                // on meeting. Rank 3 gives PlayerId 300 and rank 4 gives 400.
                client.LocalPlayerProperties["PlayerId"] = fameRank * 100;
                client.LocalPlayerProperties["Regions"] = string.Join(",", client.AvailableRegions.Select(r => $"{r.Text}:{r.Ping}"));
                client.JoinLobby(new LobbyRef("RandomMatchingLobby"));
            }
        }

        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
        {
            // Room lists can come more than once; one that arrives in any other state must not
            // start another join or create.
            if (client.State != ClientState.JoinedLobby)
            {
                return;
            }
            // A room fits when it is open, has a free place and its fame window includes this
            // rank, both ends counted. The host of rank 3 publishes 2 to 4, so the guest of rank 4
            // just fits.
            var candidate = rooms.FirstOrDefault(r => r.IsOpen && r.PlayerCount < r.MaxPlayers
                && r.CustomProperties.Get<int>("minfr") <= fameRank && fameRank <= r.CustomProperties.Get<int>("maxfr"));
            if (candidate is not null)
            {
                client.JoinRoom(candidate.Name);
            }
            else
            {
                // With no fitting room the searcher opens its own and waits there. The fame limits
                // must also be listed for the lobby, because other searchers filter on them before
                // joining.
                client.CreateRoom("1234561", new RoomOptions
                {
                    MaxPlayers = 2,
                    PublishUserId = true,
                    CustomRoomProperties = new PropertyTable { ["gmt"] = 1, ["minfr"] = fameRank - 1, ["maxfr"] = fameRank + 1 },
                    CustomRoomPropertiesForLobby = ["gmt", "minfr", "maxfr"],
                });
            }
        }

        public void OnPlayerEnteredRoom(NetworkPlayer player)
        {
            // The room holds both players: the master closes it and announces the battle region.
            if (client.IsMasterClient && client.CurrentRoom!.PlayerCount == 2)
            {
                // Only the master acts, so the room is closed and the region announced once. The
                // announcement is a room property, which lets both players learn it through the
                // same callback.
                client.CurrentRoom.Close();
                client.CurrentRoom.SetCustomProperties(new PropertyTable { ["br"] = "jp", ["ic"] = true });
            }
        }

        public void OnRoomPropertiesUpdate(PropertyTable changed)
        {
            // The table holds just the changed entries, so changes without "br" leave the region
            // as it was.
            if (changed.Get<string>("br") is { } br)
            {
                Region = br;
            }
        }
    }

    [Fact]
    public async Task Two_players_meet_through_the_lobby_agree_on_a_region_and_exchange_messages()
    {
        await using var f = await RealtimeFixture.StartAsync();
        var (host, hostEvents) = f.NewClient("host");
        var (guest, guestEvents) = f.NewClient("guest");
        var hostSearch = new Searcher(host, 3);
        var guestSearch = new Searcher(guest, 4);
        host.AddCallbackTarget(hostSearch);
        guest.AddCallbackTarget(guestSearch);
        var heard = new List<string>();
        foreach (var c in new[] { host, guest })
        {
            // Each client gets its own scene view, registered before connecting, and it is later
            // addressed as Views[1]. The handler captures this client's user id, so the shared
            // list shows who heard what.
            var state = new NetworkView();
            var me = c.UserId;
            state.RegisterRpc("RPC_SendMessage", (long sendDate, string messageId, int playerId, MessageInfo info) =>
                heard.Add($"{me} heard {messageId} from {info.Sender!.UserId}"));
            c.RegisterSceneViews([state]);
        }

        host.ConnectUsingSettings();
        // The guest connects only once the host's room exists. If both searched together, each
        // could find an empty list and try to create the same room name.
        await f.Main.UntilAsync(() => host.InRoom, "the host waits in its own room");
        guest.ConnectUsingSettings();
        await f.Main.UntilAsync(() => hostSearch.Region == "jp" && guestSearch.Region == "jp", "both hear the battle region");

        Assert.Equal("1234561", guest.CurrentRoom!.Name);
        Assert.True(host.IsMasterClient);
        // Actor 2 is the guest, whose rank 4 was published as 400.
        Assert.Equal(400, host.CurrentRoom!.GetPlayer(2)!.CustomProperties["PlayerId"]);
        Assert.StartsWith("jp:", guest.CurrentRoom.GetPlayer(1)!.CustomProperties.Get<string>("Regions"), StringComparison.Ordinal);
        Assert.Contains("Entered:2", hostEvents.Events);
        Assert.DoesNotContain("CreatedRoom", guestEvents.Events);

        guest.Views[1].Rpc("RPC_SendMessage", MessageTarget.All, "text_raid_battle_message_1", 400);
        host.Views[1].Rpc("RPC_SendMessage", MessageTarget.All, "text_raid_battle_message_2", 300);
        // Two messages, each heard by two clients, make four entries.
        await f.Main.UntilAsync(() => heard.Count == 4, "every message everywhere");

        Assert.Contains("host heard text_raid_battle_message_1 from guest", heard);
        Assert.Contains("guest heard text_raid_battle_message_2 from host", heard);
    }

    [Fact]
    public async Task A_paused_application_keeps_its_connection_for_the_background_time_out_then_drops_it()
    {
        await using var f = await RealtimeFixture.StartAsync();
        // The client's time comes from this clock, so the pauses below take no real waiting.
        var time = new Services.Tests.Support.ManualClock(DateTimeOffset.UnixEpoch);
        var (c, e) = f.NewClient("pauser", time);
        c.Settings.BackgroundTimeoutSeconds = 5;
        c.Connect(RegionCode.Jp);
        await f.Main.UntilAsync(() => e.Has("ConnectedToMaster"));

        c.OnApplicationPause(true);
        // Four seconds stay under the limit of five. After resuming, ten more must not count,
        // because the application is no longer paused.
        time.Advance(TimeSpan.FromSeconds(4));
        c.OnApplicationPause(false);
        time.Advance(TimeSpan.FromSeconds(10));
        // Runs any queued disconnect callback first, so the check below cannot pass merely because
        // the event was still waiting.
        f.Main.Drain();
        Assert.True(c.IsConnected);

        c.OnApplicationPause(true);
        // Five seconds is exactly the limit, which is already enough to drop the connection.
        time.Advance(TimeSpan.FromSeconds(5));
        await f.Main.UntilAsync(() => e.Disconnected is not null);
        Assert.Equal(DisconnectCause.ApplicationInBackground, e.Disconnected);
    }
}
