namespace Game.Online;

/// <summary>What the matching scene asks the game server before it connects.</summary>
public interface IMatchingRequests
{
    IDisposable? MatchingUseFameRankUpperLimit(Action<ResponseData.MatchingUseFameRankUpperLimit?, Exception?> callback);

    /// <summary>Holds the answer for the bot lottery.</summary>
    IDisposable? ActivePlayerNumPerFameRank(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?> callback);

    IDisposable? UnlimitedBattleOpponentPlayerList(Action<ResponseData.UnlimitedBattleOpponentPlayerList?, Exception?> callback);

    IDisposable? UnlimitedBattleEncampment(Action<ResponseData.UnlimitedBattlePlayer?, Exception?> callback);

    /// <summary>Tells the server that a player of the battle left it.</summary>
    IDisposable? ConnectOpponentPlayer(RequestData.ConnectOpponentPlayer request, Action<ResponseData.ConnectOpponentPlayer?, Exception?> callback) =>
        Api.Endpoints.Battle.ConnectOpponentPlayerAsObservable(request, callback);

    /// <summary>A password room as the joiner polls it (with "force_get" 1); its <c>room_id</c> is 0 until the owner
    /// has registered the real-time room.</summary>
    void GetLocalRoom(int password, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback) =>
        Api.Matching.GetRoomInfoAsObservable(new RequestData.LocalMatchingRoomInfo { password = password, force_get = 1 }, callback);

    /// <summary>Registers the owner's real-time room under the password; the answer is not awaited.</summary>
    void SetLocalRoomId(int password, int roomId) =>
        Api.Matching.SetRoomIDAsObservable(new RequestData.LocalMatchingSetRoomID { password = password, room_id = roomId });

    /// <summary>Removes a password room from the server; the answer is not awaited.</summary>
    void DeleteLocalMatchingRoom(int password) =>
        Api.Matching.DeleteLocalMatchingRoomAsObservable(new RequestData.LocalMatchingDeleteRoom { password = password }, (_, _) => { });
}
