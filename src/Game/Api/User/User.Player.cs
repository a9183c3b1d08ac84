/*
 * Sends the player's title, skin, badge, mascot, ranking and battle history calls through GameWWW.
 * Each method only picks the address, builds the form if there is one and passes the callback on;
 * nothing held is changed here. MyUser wraps many of these calls and writes accepted answers into
 * SaveData, so callers that need the held data to stay in step should go through it. Addresses
 * come from constants, or from PlayerGroup and an operation name derived from the method's own
 * name.
 */
namespace Game.Api.Endpoints;

public static partial class User
{
    public const string UpdatePlayerTitleIdUrl = "/player/player_title_id/update";
    public const string GetCustomSoldierSkinIdListUrl = "/player/player_custom_skin/get_list";
    public const string GetLastTimeFameRankingUrl = "/fame_ranking/last_time_list";
    public const string GetBattleRecordUrl = "/battle_record/list";
    public const string MatchingUseFameRankUpperLimitUrl = "/battle_record/matching_use_fame_rank_upper_limit";
    public const string ActivePlayerNumPerFameRankUrl = "/player/active_player_num_per_fame_rank";

    public static IDisposable? UpdatePlayerTitleIdAsObservable(RequestData.UpdatePlayerTitleId request, Action<ResponseData.Result?, Exception?>? callback)
    {
        // A null request throws at the call itself, before anything is sent, and does not reach
        // the callback as a failure.
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(UpdatePlayerTitleIdUrl, new Dictionary<string, string> { ["player_title_id"] = GameWWW.FieldValue(request.playerTitleId) }, callback);
    }

    /// <summary>Changes the worn soldier skin; 102 (the skin did not change) arrives without dialog.</summary>
    public static IDisposable? UpdateCustomSoldierSkinIDAsObservable(RequestData.UpdateCustomSoldierSkinId request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The form takes strings, so FieldValue converts the id. MyUser puts the skin into the
        // held record only when an answer comes without a failure.
        return GameWWW.PostApi(UpdateSoldierSkinIDUrl, new Dictionary<string, string> { ["soldier_skin_id"] = GameWWW.FieldValue(request.soldierSkinId) }, callback);
    }

    /// <summary>
    /// The answer type does not implement ISaveData, so a caller that needs the ids later must keep
    /// them itself.
    /// </summary>
    public static IDisposable? GetCustomSoldierSkinIdListAsObservable(Action<ResponseData.CustomSoldierSkinIdList?, Exception?>? callback) =>
        GameWWW.PostApi(GetCustomSoldierSkinIdListUrl, callback);

    /// <summary>The home screen's badge counts for the newest guild chat message and guild raid the player has seen.</summary>
    public static IDisposable? OnTopHomeAsObservable(RequestData.OnTopHome request, Action<ResponseData.OnTopHome?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The operation part of the address comes from the method's name through nameof, so
        // renaming the method changes the address. The mascot calls below depend on their names in
        // the same way.
        return GameWWW.PostApi(GameWWW.Path(PlayerGroup, GameWWW.OperationName(nameof(OnTopHomeAsObservable))), new Dictionary<string, string>
        {
            ["guild_chat_last_received_date"] = request.guildChatLastReceivedDate,
            ["guild_raid_last_received_date"] = request.guildRaidLastReceivedDate,
        }, callback);
    }

    /// <summary>Value 1: the mascot may pop up.</summary>
    public static IDisposable? CheckHomeMuboPopAsObservable(Action<ResponseData.ResultInt?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerGroup, GameWWW.OperationName(nameof(CheckHomeMuboPopAsObservable)), callback);

    /// <summary>
    /// The held tap count is raised by the MyUser wrapper; a direct call leaves that count and the
    /// mascot state unchanged.
    /// </summary>
    public static IDisposable? TapHomeMuboAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerGroup, GameWWW.OperationName(nameof(TapHomeMuboAsObservable)), callback);

    public static IDisposable? WatchHomeMuboAdsMovieAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerGroup, GameWWW.OperationName(nameof(WatchHomeMuboAdsMovieAsObservable)), callback);

    /// <summary>
    /// The request object goes to PostApi whole, where the other calls with fields build a
    /// dictionary. MyUser has already cast the close type to int, so Cancel is sent as 2.
    /// </summary>
    public static IDisposable? CloseHomeMuboAdsAsObservable(RequestData.CloseHomeMuboAds request, Action<ResponseData.CloseHomeMuboAds?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerGroup, GameWWW.OperationName(nameof(CloseHomeMuboAdsAsObservable)), request, callback);

    /// <summary>The previous season's fame ranking.</summary>
    public static IDisposable? GetLastTimeFameRankingAsObservable(Action<ResponseData.FameRankingList?, Exception?>? callback) =>
        GameWWW.PostApi(GetLastTimeFameRankingUrl, callback);

    /// <summary>
    /// On success the MyUser wrapper replaces the held history, using an empty one if no answer
    /// came; after a failure it keeps what it had.
    /// </summary>
    public static IDisposable? GetBattleRecordAsObservable(Action<ResponseData.BattleRecordList?, Exception?>? callback) =>
        GameWWW.PostApi(GetBattleRecordUrl, callback);

    /// <summary>Whether matching keeps the player from higher fame ranks; read by the matchmaking.</summary>
    public static IDisposable? MatchingUseFameRankUpperLimitAsObservable(Action<ResponseData.MatchingUseFameRankUpperLimit?, Exception?>? callback) =>
        GameWWW.PostApi(MatchingUseFameRankUpperLimitUrl, callback);

    /// <summary>
    /// MyUser demands a callback for this call, while this method also accepts null and passes it
    /// on.
    /// </summary>
    public static IDisposable? ActivePlayerNumPerFameRankAsObservable(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?>? callback) =>
        GameWWW.PostApi(ActivePlayerNumPerFameRankUrl, callback);
}
