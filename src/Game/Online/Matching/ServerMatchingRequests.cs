/*
 * Passes each request of the matching scene straight to the API layer, together with the caller's
 * callback, and returns the resulting handle unchanged, null included. It keeps no state, so one
 * shared Instance serves all callers.
 */
namespace Game.Online;

/// <summary>The matching scene's requests to the game server.</summary>
public sealed class ServerMatchingRequests : IMatchingRequests
{
    public static ServerMatchingRequests Instance { get; } = new();

    public IDisposable? MatchingUseFameRankUpperLimit(Action<ResponseData.MatchingUseFameRankUpperLimit?, Exception?> callback) =>
        Api.Endpoints.User.MatchingUseFameRankUpperLimitAsObservable(callback);

    /// <summary>
    /// Goes through MyUser, where the other requests call Api.Endpoints directly.
    /// </summary>
    public IDisposable? ActivePlayerNumPerFameRank(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?> callback) =>
        MyUser.ActivePlayerNumPerFameRankAsObservable(callback);

    public IDisposable? UnlimitedBattleOpponentPlayerList(Action<ResponseData.UnlimitedBattleOpponentPlayerList?, Exception?> callback) =>
        Api.Endpoints.UnlimitedBattle.OpponentPlayerListAsObservable(callback);

    public IDisposable? UnlimitedBattleEncampment(Action<ResponseData.UnlimitedBattlePlayer?, Exception?> callback) =>
        Api.Endpoints.UnlimitedBattle.PlayerEncampmentAsObservable(callback);
}
