/*
 * Answers the matching scene's server requests in memory, so that a test controls the replies and
 * can inspect what was sent. Each callback runs inside the call, before the method returns, and
 * gets either an empty response or an error. Password room calls are passed on to Board when a
 * test has set one.
 */
using Game.Api;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>Matching requests answered at once (or refused), keeping the departure reports and room deletions.</summary>
sealed class RecordingMatchingRequests : IMatchingRequests
{
    public List<RequestData.ConnectOpponentPlayer> Reports { get; } = [];

    public List<int> Deleted { get; } = [];

    /// <summary>How often the active players per fame rank were asked for.</summary>
    public int ActiveAsks { get; private set; }

    /// <summary>Departure reports fail while set.</summary>
    public bool RefuseReports { get; set; }

    /// <summary>
    /// Null is returned because the answer has already been given and nothing is left to cancel.
    /// The caller's callback therefore runs before it receives this result.
    /// </summary>
    public IDisposable? MatchingUseFameRankUpperLimit(Action<ResponseData.MatchingUseFameRankUpperLimit?, Exception?> callback)
    {
        callback(new ResponseData.MatchingUseFameRankUpperLimit(), null);
        return null;
    }

    public IDisposable? ActivePlayerNumPerFameRank(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?> callback)
    {
        // Counted before the callback, so code running in it already sees the new number.
        ActiveAsks++;
        callback(new ResponseData.ActivePlayerNumPerFameRank(), null);
        return null;
    }

    public IDisposable? UnlimitedBattleOpponentPlayerList(Action<ResponseData.UnlimitedBattleOpponentPlayerList?, Exception?> callback)
    {
        callback(new ResponseData.UnlimitedBattleOpponentPlayerList(), null);
        return null;
    }

    public IDisposable? UnlimitedBattleEncampment(Action<ResponseData.UnlimitedBattlePlayer?, Exception?> callback)
    {
        callback(new ResponseData.UnlimitedBattlePlayer(), null);
        return null;
    }

    public IDisposable? ConnectOpponentPlayer(RequestData.ConnectOpponentPlayer request, Action<ResponseData.ConnectOpponentPlayer?, Exception?> callback)
    {
        // Recorded before the answer is chosen, so refused reports are in the list as well, and a
        // retry would add another entry.
        Reports.Add(request);
        if (RefuseReports)
            callback(null, new InvalidOperationException("refused"));
        else
            callback(new ResponseData.ConnectOpponentPlayer(), null);
        return null;
    }

    public void DeleteLocalMatchingRoom(int password)
    {
        // The password is kept even without a board; with one, the room is deleted there too.
        Deleted.Add(password);
        Board?.Delete(password);
    }

    /// <summary>The password rooms the scene reads and registers its room with; none: every read fails.</summary>
    public PasswordRoomBoard? Board { get; set; }

    public void GetLocalRoom(int password, Action<ResponseData.LocalMatchingRoomInfo?, Exception?> callback)
    {
        if (Board == null)
            callback(null, new InvalidOperationException("no password rooms"));
        else
            Board.GetRoom(password, callback);
    }

    /// <summary>
    /// Without a board the registration is dropped silently, unlike GetLocalRoom, which reports an
    /// error.
    /// </summary>
    public void SetLocalRoomId(int password, int roomId) => Board?.SetRoomId(password, roomId);
}
