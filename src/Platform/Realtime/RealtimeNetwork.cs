using System.Numerics;

namespace Platform.Realtime;

/// <summary>
/// Process-wide access to the game's one real-time client, for code that calls the service through static members.
/// The host sets <see cref="Client"/> once; tests create their own <see cref="RealtimeClient"/> instances instead.
/// </summary>
public static class RealtimeNetwork
{
    // One client per isolated engine runtime (several battle clients in one process), else one per process.
    private static readonly Engine.RuntimeLocal<RealtimeClient> _client = new();
    private static readonly Engine.RuntimeLocal<Func<long>> _clock = new();

    public static RealtimeClient Client
    {
        get => _client.Value ?? throw new InvalidOperationException("No real-time client is installed.");
        set => _client.Value = value;
    }

    public static bool HasClient => _client.Peek is not null;

    /// <summary>The send-time hook: the clock in milliseconds put in front of every message; empty until installed.</summary>
    public static Func<long>? GetUnixTimeMilliNow
    {
        get => _clock.Peek;
        set => _clock.Value = value;
    }

    public static bool OfflineMode
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }

    public static bool IsConnected => Client.IsConnected;
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;
    public static bool InRoom => Client.InRoom;
    public static bool IsMasterClient => Client.IsMasterClient;
    public static NetworkRoom? CurrentRoom => Client.CurrentRoom;
    public static NetworkPlayer? LocalPlayer => Client.LocalPlayer;
    public static NetworkPlayer? MasterClient => Client.MasterClient;
    public static ClientState NetworkClientState => Client.State;

    public static bool ConnectUsingSettings() => Client.ConnectUsingSettings();
    public static bool ConnectToRegion(RegionCode region) => Client.Connect(region);
    public static void Disconnect() => Client.Disconnect();
    public static bool JoinLobby(LobbyRef? lobby = null) => Client.JoinLobby(lobby);
    public static bool CreateRoom(string? name, RoomOptions? options = null, LobbyRef? lobby = null) => Client.CreateRoom(name, options, lobby);
    public static bool JoinRoom(string name) => Client.JoinRoom(name);
    public static bool JoinOrCreateRoom(string name, RoomOptions? options = null, LobbyRef? lobby = null) => Client.JoinOrCreateRoom(name, options, lobby);
    public static bool JoinRandomRoom(PropertyTable? expected = null, int expectedMaxPlayers = 0, LobbyRef? lobby = null, string? sqlFilter = null) =>
        Client.JoinRandomRoom(expected, expectedMaxPlayers, lobby, sqlFilter);
    public static bool LeaveRoom() => Client.LeaveRoom();
    public static bool SetMasterClient(NetworkPlayer player) => Client.SetMasterClient(player);
    public static bool CloseConnection(NetworkPlayer player) => Client.CloseConnection(player);
    public static NetworkView? Instantiate(string prefabName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        Client.Instantiate(prefabName, position, rotation, group, data);
    public static NetworkView? InstantiateRoomObject(string prefabName, Vector3 position, Quaternion rotation, byte group = 0) =>
        Client.InstantiateRoomObject(prefabName, position, rotation, group);
    public static void Destroy(NetworkView view) => Client.Destroy(view);
    public static void SendAllOutgoingCommands() => Client.SendAllOutgoingCommands();
}
