using Game.Online;
using Platform.Realtime;

namespace Game.Raids;

/// <summary>
/// A network raid's meeting on the real-time service: every participant enters the matching room named after the
/// raid (the leader creates it, hidden and sized to the participants; the others join it by name, again every 2 s
/// until it exists). Once it is full it is closed, the master picks the battle region from everybody's "Regions"
/// (<see cref="RaidRegionChoice"/>) and publishes it with "ic"; each client then reconnects in that region and
/// enters the battle room (the matching room's name followed by 7), which the master closes once all are there.
/// A client above the participant count or one that finds the room closed disconnects and fails; a battle room not
/// complete within 30 s of the matching room filling fails too.
/// </summary>
public sealed class RaidGathering : IRealtimeCallbacks
{
    public const float JoinRetrySeconds = 2;
    public const float BattleRoomLimitSeconds = 30;

    public enum Phase { Connecting, Matching, Moving, Battle, Done, Failed }

    readonly RealtimeClient client;
    readonly int participants;
    readonly bool isLeader;
    readonly string matchingRoom;
    float clock;
    float joinAskedAt = float.NegativeInfinity;
    float foundAt;
    bool found;
    bool regionsPublished;
    // Whether the matching room carried "IsClose" when this client's join arrived, before any later change of the
    // room's properties (the master closes the room as soon as the last participant is in, which may reach this
    // client within the same frame as its own join).
    bool closedAtJoin;

    public RaidGathering(RealtimeClient client, int matchingRoom, int participants, bool isLeader)
    {
        ArgumentNullException.ThrowIfNull(client);
        this.client = client;
        this.participants = participants;
        this.isLeader = isLeader;
        this.matchingRoom = matchingRoom.ToString(CultureInfo.InvariantCulture);
        BattleRoomId = RaidRoomNames.BattleRoom(matchingRoom);
    }

    public Phase State { get; private set; } = Phase.Connecting;

    /// <summary>The region the master chose (from the room's "br"), once known.</summary>
    public string? BattleRegion { get; private set; }

    public string BattleRoomId { get; }

    /// <summary>This client was the matching room's master: it chose the region and creates the battle room.</summary>
    public bool IsBattleHost { get; private set; }

    /// <summary>Why the gathering failed, for the log and the caption.</summary>
    public string? Failure { get; private set; }

    /// <summary>Raised once when the matching room is full (the overlay shows the found state).</summary>
    public event Action? Found;

    public void Begin()
    {
        client.AddCallbackTarget(this);
        if (!client.IsConnected)
            client.Connect(RegionCode.None);
    }

    /// <summary>One frame of the meeting; <paramref name="dt"/> is the frame's engine time.</summary>
    public void Update(float dt)
    {
        clock += dt;
        switch (State)
        {
            case Phase.Connecting:
                UpdateConnecting();
                break;
            case Phase.Matching:
                UpdateMatching();
                break;
            case Phase.Moving:
                UpdateMoving();
                break;
            case Phase.Battle:
                UpdateBattle();
                break;
        }
        if (State is Phase.Moving or Phase.Battle && clock - foundAt > BattleRoomLimitSeconds)
            Fail("ConnectNet_OnMatchingError. call. reason:Timeout");
    }

    void UpdateConnecting()
    {
        if (client.InRoom && client.CurrentRoom!.Name == matchingRoom)
        {
            State = Phase.Matching;
            Entered();
            return;
        }
        if (client.State != ClientState.ConnectedToMaster || client.InRoom || clock - joinAskedAt < JoinRetrySeconds)
            return;
        if (!regionsPublished)
        {
            regionsPublished = true;
            client.LocalPlayerProperties[PlayerPropertyKey.Regions] = RoomProperties.RegionsJson(client.AvailableRegions.Select(r => (r.Text, r.Ping)), null);
        }
        joinAskedAt = clock;
        if (isLeader)
            client.JoinOrCreateRoom(matchingRoom, new RoomOptions { MaxPlayers = participants, IsVisible = false, PublishUserId = true });
        else
            client.JoinRoom(matchingRoom);
    }

    void Entered()
    {
        const string name = "PhotonLauncher_OnConnectPlayer_SearchPlayer";
        var room = client.CurrentRoom!;
        client.RemoveCallbackTarget(this);
        Debug.Log($"{name}. own:{client.LocalActorNumber} count:{room.PlayerCount}");
        if (client.LocalActorNumber > participants)
        {
            Fail($"{name}. player id is over. ID:{client.LocalActorNumber}");
            return;
        }
        if (closedAtJoin)
            Fail($"{name}. room is close. ID:{client.LocalActorNumber}");
    }

    void IRealtimeCallbacks.OnJoinedRoom()
    {
        if (State == Phase.Connecting && client.CurrentRoom is { } room && room.Name == matchingRoom)
            closedAtJoin = room.CustomProperties.ContainsKey(RoomPropertyKey.IsClose);
    }

    void UpdateMatching()
    {
        if (client.CurrentRoom is not { } room || room.Name != matchingRoom)
        {
            Fail("the matching room was lost");
            return;
        }
        if (!found && room.PlayerCount >= participants)
        {
            MarkFound();
            if (client.IsMasterClient)
            {
                IsBattleHost = true;
                room.Close();
                var others = room.Players.Where(p => !p.IsLocal).Select(p => RoomProperties.TryRead<string>(p.CustomProperties, PlayerPropertyKey.Regions, out var t) ? t : null);
                var own = RoomProperties.TryRead<string>(client.LocalPlayerProperties, PlayerPropertyKey.Regions, out var mine) ? mine : null;
                var (region, _) = RaidRegionChoice.Choose(own, others);
                Debug.Log($"Dicide battle region. BattleRegion:{region} BattleRoomId:{BattleRoomId}");
                room.SetCustomProperties(new PropertyTable { [RoomPropertyKey.BattleRegion] = region, [RoomPropertyKey.IsClose] = true });
            }
        }
        if (!RoomProperties.TryRead<string>(room.CustomProperties, RoomPropertyKey.BattleRegion, out var chosen))
            return;
        BattleRegion = chosen;
        if (!found)
            MarkFound();
        State = Phase.Moving;
        joinAskedAt = float.NegativeInfinity;
        client.SendAllOutgoingCommands();
        client.Disconnect();
    }

    void MarkFound()
    {
        found = true;
        foundAt = clock;
        Found?.Invoke();
    }

    // The master of the matching room creates the battle room; the others join it by name until it exists.
    void UpdateMoving()
    {
        if (client.State == ClientState.Disconnected)
        {
            client.Connect(RegionCodes.Parse(BattleRegion));
            return;
        }
        if (client.CurrentRoom is { } room && room.Name == BattleRoomId)
        {
            State = Phase.Battle;
            return;
        }
        if (client.State != ClientState.ConnectedToMaster || client.InRoom || clock - joinAskedAt < JoinRetrySeconds)
            return;
        joinAskedAt = clock;
        if (IsBattleHost)
            client.JoinOrCreateRoom(BattleRoomId, new RoomOptions { MaxPlayers = participants, IsVisible = false, PublishUserId = true });
        else
            client.JoinRoom(BattleRoomId);
    }

    void UpdateBattle()
    {
        if (client.CurrentRoom is not { } room || room.Name != BattleRoomId || room.PlayerCount < participants)
            return;
        if (client.IsMasterClient)
            room.IsOpen = false;
        Debug.Log("PhotonLauncher_OnConnectPlayer_BattleMatching. call PrepareGame.");
        State = Phase.Done;
    }

    void Fail(string reason)
    {
        client.RemoveCallbackTarget(this);
        Debug.LogWarning(reason);
        Failure = reason;
        State = Phase.Failed;
        if (client.IsConnected)
            client.Disconnect();
    }
}
