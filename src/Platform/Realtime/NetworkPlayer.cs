namespace Platform.Realtime;

/// <summary>A player in the current room.</summary>
public sealed class NetworkPlayer
{
    private readonly RealtimeClient _client;

    internal NetworkPlayer(RealtimeClient client, int actorNumber, string? userId, string nickName, bool isLocal, PropertyTable props)
    {
        _client = client;
        ActorNumber = actorNumber;
        UserId = userId;
        NickName = nickName;
        IsLocal = isLocal;
        CustomProperties = props;
    }

    public int ActorNumber { get; }

    /// <summary>The account's user id; null for others unless the room publishes user ids.</summary>
    public string? UserId { get; }
    public string NickName { get; }
    public bool IsLocal { get; }

    /// <summary>The properties as the service last reported them (read-only by convention: change them with <see cref="SetCustomProperties"/>).</summary>
    public PropertyTable CustomProperties { get; }

    public bool IsMasterClient => _client.CurrentRoom?.MasterClientId == ActorNumber;

    /// <summary>
    /// Updates this (the local) player's properties on the service; every member, this one included, gets the change.
    /// With expected values the update applies only while the current values equal them. Only the local player's
    /// properties can be set: a client never changes another player's.
    /// </summary>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null) =>
        _client.SetPlayerProperties(this, changes, expected);

    public override string ToString() => $"#{ActorNumber:D2} '{NickName}'";
}

/// <summary>The room the client is in.</summary>
public sealed class NetworkRoom
{
    private readonly RealtimeClient _client;
    internal readonly SortedDictionary<int, NetworkPlayer> players = [];

    internal NetworkRoom(RealtimeClient client, string name)
    {
        _client = client;
        Name = name;
    }

    public string Name { get; }
    public PropertyTable CustomProperties { get; } = [];
    public IReadOnlyList<string> PropertiesListedInLobby { get; internal set; } = [];
    public int MasterClientId { get; internal set; }
    public int PlayerTtl { get; internal set; }
    public int EmptyRoomTtl { get; internal set; }
    internal bool isOpen, isVisible;
    internal int maxPlayers;

    /// <summary>Players ordered by actor number.</summary>
    public IReadOnlyList<NetworkPlayer> Players => players.Values.ToList();
    public int PlayerCount => players.Count;

    public NetworkPlayer? GetPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);

    /// <summary>Setting sends the change; the value reads the new state once the service has confirmed it.</summary>
    public bool IsOpen
    {
        get => isOpen;
        set => _client.SetRoomState(value, null, null);
    }

    public bool IsVisible
    {
        get => isVisible;
        set => _client.SetRoomState(null, value, null);
    }

    public int MaxPlayers
    {
        get => maxPlayers;
        set => _client.SetRoomState(null, null, value);
    }

    /// <summary>Closes the room to newcomers and the lobby: not open, not visible, no free place.</summary>
    public void Close() => _client.SetRoomState(false, false, 0);

    /// <summary>Updates room properties on the service; every member, this one included, gets the change.</summary>
    public bool SetCustomProperties(PropertyTable changes, PropertyTable? expected = null) =>
        _client.SetRoomProperties(changes, expected);

    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}
