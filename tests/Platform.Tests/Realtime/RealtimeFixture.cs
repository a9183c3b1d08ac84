/*
 * Provides the set-up shared by the realtime tests: a service host, clients connected to it, a
 * queue standing in for the main thread, and recorders for callbacks and pooled views. A test
 * starts a RealtimeFixture and asks for clients at the stage it needs, from NewClient through
 * ConnectedAsync to RoomAsync, each building on the one before. Clients post their callbacks to
 * Main, so these run only when the test drains or waits on it. Disposing the fixture disconnects
 * its clients before stopping the host.
 */
using System.Numerics;
using Platform.Realtime;
using Platform.Tests.Support;

namespace Platform.Tests.Realtime;

/// <summary>Records every callback of one client as a line of text, in arrival order.</summary>
public sealed class RecordingCallbacks : IRealtimeCallbacks
{
    public List<string> Events { get; } = [];
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = [];
    public List<(short Code, string Message)> Failures { get; } = [];
    /// <summary>
    /// Null until a disconnect is reported, then the latest cause.
    /// </summary>
    public DisconnectCause? Disconnected { get; private set; }

    /// <summary>
    /// Compares whole lines, so events with details need them spelled out, such as "Entered:2"
    /// rather than "Entered".
    /// </summary>
    public bool Has(string e) => Events.Contains(e);

    public void OnConnected() => Events.Add("Connected");
    public void OnRegionListReceived(IReadOnlyList<RegionPing> regions) => Events.Add("Regions");
    public void OnConnectedToMaster() => Events.Add("ConnectedToMaster");
    public void OnDisconnected(DisconnectCause cause)
    {
        Disconnected = cause;
        Events.Add($"Disconnected:{cause}");
    }
    public void OnJoinedLobby() => Events.Add("JoinedLobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // The list is stored before the event line, so its entry is present by the time "RoomList"
        // can be seen.
        RoomLists.Add(rooms);
        Events.Add("RoomList");
    }
    public void OnCreatedRoom() => Events.Add("CreatedRoom");
    public void OnCreateRoomFailed(short code, string message) => Fail("CreateFailed", code, message);
    public void OnJoinedRoom() => Events.Add("JoinedRoom");
    public void OnJoinRoomFailed(short code, string message) => Fail("JoinFailed", code, message);
    public void OnJoinRandomFailed(short code, string message) => Fail("RandomFailed", code, message);
    public void OnLeftRoom() => Events.Add("LeftRoom");
    public void OnPlayerEnteredRoom(NetworkPlayer player) => Events.Add($"Entered:{player.ActorNumber}");
    public void OnPlayerLeftRoom(NetworkPlayer player) => Events.Add($"Left:{player.ActorNumber}");
    public void OnMasterClientSwitched(NetworkPlayer newMaster) => Events.Add($"Master:{newMaster.ActorNumber}");
    /// <summary>
    /// Only the keys are written; a test that needs the values has to read them from the room.
    /// </summary>
    public void OnRoomPropertiesUpdate(PropertyTable changed) => Events.Add($"RoomProps:{string.Join(",", changed.Keys)}");
    public void OnPlayerPropertiesUpdate(NetworkPlayer player, PropertyTable changed) => Events.Add($"PlayerProps:{player.ActorNumber}:{string.Join(",", changed.Keys)}");
    public void OnOwnershipTransferred(NetworkView view, int previousOwner) => Events.Add($"Owner:{view.ViewId}:{previousOwner}->{view.OwnerActorNumber}");
    public void OnOperationFailed(string operation, short code, string message) => Fail($"OpFailed:{operation}", code, message);

    /// <summary>
    /// The code goes into both lists, while the message text is kept only in Failures so that event
    /// lines do not depend on its wording.
    /// </summary>
    private void Fail(string what, short code, string message)
    {
        Failures.Add((code, message));
        Events.Add($"{what}:{code}");
    }
}

/// <summary>A template registry standing in for the game's pools: builds a view per template name and records returns.</summary>
public sealed class TestPrefabPool : INetworkPrefabPool
{
    private readonly Dictionary<string, Func<NetworkView>> _factories = [];

    public List<NetworkView> Destroyed { get; } = [];
    public List<(string Prefab, Vector3 Position)> Created { get; } = [];

    public TestPrefabPool Add(string prefab, Func<NetworkView> factory)
    {
        // Adding a name again replaces its factory. Returning the pool allows registration in the
        // same expression that creates it.
        _factories[prefab] = factory;
        return this;
    }

    /// <summary>
    /// An unknown template gives null and leaves no record. Otherwise each call runs the factory
    /// anew, so instances do not share a view unless the factory does so itself.
    /// </summary>
    public NetworkView? Instantiate(string prefabId, Vector3 position, Quaternion rotation)
    {
        if (!_factories.TryGetValue(prefabId, out var f))
        {
            return null;
        }
        Created.Add((prefabId, position));
        return f();
    }

    public void Destroy(NetworkView view) => Destroyed.Add(view);
}

/// <summary>One test's service host, clients and main-thread queue.</summary>
public sealed class RealtimeFixture : IAsyncDisposable
{
    /// <summary>
    /// Clients made through NewClient are remembered here so that disposal can disconnect them.
    /// </summary>
    private readonly List<RealtimeClient> _clients = [];

    /// <summary>
    /// Private because the host has to be started asynchronously first; StartAsync is the way in.
    /// </summary>
    private RealtimeFixture(ServicesTestHost host) => Host = host;

    public ServicesTestHost Host { get; }
    public TestDispatcher Main { get; } = new();
    public ListLogger ClientLog { get; } = new();

    public static async Task<RealtimeFixture> StartAsync(Action<Services.Realtime.RealtimeOptions>? options = null, TimeProvider? serverTime = null,
        Action<Microsoft.Extensions.DependencyInjection.IServiceCollection>? services = null) =>
        new(await ServicesTestHost.StartAsync(options, serverTime, services));

    public (RealtimeClient Client, RecordingCallbacks Events) NewClient(string userId, TimeProvider? time = null)
    {
        // All clients of a fixture share one dispatcher and one log, so a warning found in
        // ClientLog may come from any of them. The optional time provider lets a test control this
        // client's clock alone.
        var client = new RealtimeClient(new RealtimeSettings { ServerAddress = Host.Address, AppId = "test-app" }, Main.Post, ClientLog, time)
        {
            UserId = userId,
            NickName = userId,
        };
        var events = new RecordingCallbacks();
        // The recorder is attached before the client is handed out, so it misses no event from
        // connecting onwards.
        client.AddCallbackTarget(events);
        _clients.Add(client);
        return (client, events);
    }

    /// <summary>A client connected to a region (or the matching server), ready for room operations.</summary>
    public async Task<(RealtimeClient Client, RecordingCallbacks Events)> ConnectedAsync(string userId, RegionCode region = RegionCode.Jp)
    {
        var (c, e) = NewClient(userId);
        // A true result means only that connecting was started; the callback awaited next shows
        // that it succeeded.
        Assert.True(c.Connect(region));
        await Main.UntilAsync(() => e.Has("ConnectedToMaster"), $"{userId} connected");
        return (c, e);
    }

    /// <summary>Clients connected and joined to one room, the first creating it.</summary>
    public async Task<List<(RealtimeClient Client, RecordingCallbacks Events)>> RoomAsync(string room, int count, RoomOptions? options = null)
    {
        // Clients enter one after another, each waiting until it is in the room. This fixes the
        // numbering: user1 creates the room and is actor 1, user2 is actor 2, and so on.
        var list = new List<(RealtimeClient, RecordingCallbacks)>();
        for (var i = 0; i < count; i++)
        {
            var (c, e) = await ConnectedAsync($"user{i + 1}");
            // The options matter only to the creator. Without them the room holds exactly count
            // players, so a test that adds a late joiner must pass a larger limit.
            Assert.True(i == 0 ? c.CreateRoom(room, options ?? new RoomOptions { MaxPlayers = count }) : c.JoinRoom(room));
            await Main.UntilAsync(() => c.InRoom, $"user{i + 1} in {room}");
            list.Add((c, e));
        }
        // Being in the room is not enough, because earlier clients hear of later ones by a
        // separate event. Waiting here lets tests send at once with the full membership known.
        await Main.UntilAsync(() => list.All(x => x.Item1.CurrentRoom!.PlayerCount == count), "everyone sees everyone");
        return list;
    }

    public async ValueTask DisposeAsync()
    {
        // Order matters: clients disconnect while the host still runs, the drain then lets queued
        // callbacks finish, and the host stops last.
        foreach (var c in _clients)
        {
            c.Disconnect();
        }
        Main.Drain();
        await Host.DisposeAsync();
    }
}
