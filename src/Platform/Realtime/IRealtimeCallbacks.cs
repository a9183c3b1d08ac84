namespace Platform.Realtime;

/// <summary>
/// What the service tells a client. Every callback runs on the engine's main thread, in the order the service
/// produced the events; implement the ones needed.
/// </summary>
public interface IRealtimeCallbacks
{
    void OnConnected() { }

    /// <summary>The regions the matching server offers, with measured pings, before <see cref="OnConnectedToMaster"/>.</summary>
    void OnRegionListReceived(IReadOnlyList<RegionPing> regions) { }

    /// <summary>On a master server and ready for lobby and room operations (also after leaving a room, and in offline mode).</summary>
    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>The lobby's whole current room list, after joining and after every change of a listed room.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }

    void OnCreatedRoom() { }

    void OnCreateRoomFailed(short code, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(short code, string message) { }

    void OnJoinRandomFailed(short code, string message) { }

    void OnLeftRoom() { }

    void OnPlayerEnteredRoom(NetworkPlayer player) { }

    void OnPlayerLeftRoom(NetworkPlayer player) { }

    void OnMasterClientSwitched(NetworkPlayer newMaster) { }

    /// <summary>Room properties changed (the changed keys; null values were removed). The setter gets its own change too.</summary>
    void OnRoomPropertiesUpdate(PropertyTable changed) { }

    void OnPlayerPropertiesUpdate(NetworkPlayer player, PropertyTable changed) { }

    void OnOwnershipTransferred(NetworkView view, int previousOwner) { }

    /// <summary>A property update, flag change or master change was refused.</summary>
    void OnOperationFailed(string operation, short code, string message) { }
}
