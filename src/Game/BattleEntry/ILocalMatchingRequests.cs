/*
 * Packs plain arguments into request objects and passes them, with the caller's callback, to
 * Matching. The bodies are default interface methods, so an implementer overrides just the calls
 * it wants to answer itself, and ServerLocalMatchingRequests takes them as they stand. Callbacks
 * receive a nullable answer and a nullable exception, so a caller has to check both before it
 * reads the answer.
 */
namespace Game.BattleEntry;

/// <summary>The password-room operations of the game server ("/matching/..."); answers come on the main thread.</summary>
public interface ILocalMatchingRequests
{
    void SetRoomInfo(int mapId, int heroNumLimit, int forceLimit, Action<ResponseData.LocalMatchingRoomCreate?, Exception?> callback) =>
        Matching.SetRoomInfoAsObservable(new RequestData.LocalMatchingRoomCreate { mapId = mapId, heroNumLimit = heroNumLimit, forceLimit = forceLimit }, callback);

    void GetRoomInfo(int password, int forceGet, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback) =>
        Matching.GetRoomInfoAsObservable(new RequestData.LocalMatchingRoomInfo { password = password, force_get = forceGet }, callback);

    void SetOtherPlayerInfo(int password, int playerId, string playerName, Action<ResponseData.LocalMatchingOtherInfo?, Exception?> callback) =>
        Matching.SetOtherPlayerInfoAsObservable(new RequestData.LocalMatchingSetOtherPlayerInfo { password = password, playerId = playerId, playerName = playerName }, callback);

    void GetOtherPlayerInfo(int password, Action<ResponseData.LocalMatchingGetOtherInfo?, Exception?> callback) =>
        Matching.GetOtherPlayerInfoAsObservable(new RequestData.LocalMatchingGetOtherPlayerInfo { password = password }, callback);

    void SetRoomState(int password, int state, Action<ResponseData.LocalMatchingState?, Exception?> callback) =>
        Matching.SetRoomStateAsObservable(new RequestData.LocalMatchingSetRoomState { password = password, state = state }, callback);

    void GetRoomState(int password, Action<ResponseData.LocalMatchingState?, Exception?> callback) =>
        Matching.GetRoomStateAsObservable(new RequestData.LocalMatchingRoomState { password = password }, callback);

    void KickOtherPlayer(int password, Action<ResponseData.LocalMatchingKickOtherPlayer?, Exception?> callback) =>
        Matching.KickOtherPlayerAsObservable(new RequestData.LocalMatchingKickOtherPlayer { password = password }, callback);

    /// <summary>
    /// Takes no callback and drops the outcome, so the caller carries on at once and does not learn
    /// whether the room was removed.
    /// </summary>
    void DeleteRoom(int password) =>
        Matching.DeleteLocalMatchingRoomAsObservable(new RequestData.LocalMatchingDeleteRoom { password = password }, (_, _) => { });
}

/// <summary>The game server's password-room operations.</summary>
public sealed class ServerLocalMatchingRequests : ILocalMatchingRequests
{
    /// <summary>
    /// The class holds no state, so one instance can be shared. Its operations are default
    /// interface methods, which C# reaches only through a reference typed as
    /// ILocalMatchingRequests, not through the class type.
    /// </summary>
    public static ServerLocalMatchingRequests Instance { get; } = new();
}
