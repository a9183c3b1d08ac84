/*
 * Posts the unlimited-battle requests, none of which carries form fields: the server gets only the
 * path and, for the two stage calls, headers chosen by the caller. Everything goes through Post,
 * and the callback's type decides which record the answer is read as. Answers are not stored here;
 * MyUnlimitedBattle does that for the ranking.
 */
namespace Game.Api.Endpoints;

/// <summary>The unlimited-battle operations of the game server.</summary>
public static class UnlimitedBattle
{
    public const string CheckStartUrl = "/unlimited_battle/check_start";

    /// <summary>
    /// The values are written out, 0 for success and 100 to 104 for errors, so reordering the names
    /// does not change the numbers.
    /// </summary>
    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_NoRequirementsUnlimitedBattle = 101,
        Error_UnlimitedBattleNotAcceptingTime = 102,
        Error_CreateRewardGolds = 103,
        Error_SaveUnlimitedBattlePlayer = 104,
    }

    /// <summary>
    /// T is inferred from the callback, so changing a callback's record type also changes what the
    /// answer is parsed into. The empty field dictionary is new for each call, and null headers are
    /// passed on as they are.
    /// </summary>
    static IDisposable? Post<T>(string path, IReadOnlyDictionary<string, string>? headers, Action<T?, Exception?>? callback) where T : class =>
        GameWWW.PostApi(path, headers, new Dictionary<string, string>(), callback);

    /// <summary>
    /// Headers are left to the caller here and in StageCreditForEndBattleAsObservable; the
    /// remaining operations pass null.
    /// </summary>
    public static IDisposable? StageInfoAsObservable(IReadOnlyDictionary<string, string>? headers, Action<ResponseData.UnlimitedBattleStageInfo?, Exception?>? callback) =>
        Post("/unlimited_battle/unlimited_battle_stage_info", headers, callback);

    public static IDisposable? StageCreditForEndBattleAsObservable(IReadOnlyDictionary<string, string>? headers,
        Action<ResponseData.UnlimitedBattleStageInfo?, Exception?>? callback) =>
        Post("/unlimited_battle/unlimited_battle_stage_credit_for_end_battle", headers, callback);

    public static IDisposable? PlayerEncampmentAsObservable(Action<ResponseData.UnlimitedBattlePlayer?, Exception?>? callback) =>
        Post("/unlimited_battle/encampment_info", null, callback);

    public static IDisposable? OpponentPlayerListAsObservable(Action<ResponseData.UnlimitedBattleOpponentPlayerList?, Exception?>? callback) =>
        Post("/unlimited_battle/unlimited_battle_opponent_player_list", null, callback);

    /// <summary>
    /// Uses the public constant, so other code can refer to this request by the same path.
    /// </summary>
    public static IDisposable? CheckStartUnlimitedBattleAsObservable(Action<ResponseData.ResultBool?, Exception?>? callback) =>
        Post(CheckStartUrl, null, callback);

    /// <summary>
    /// The path lies outside the /unlimited_battle prefix that the other operations share.
    /// </summary>
    public static IDisposable? GetTopBattleRankingAsObservable(Action<ResponseData.TopBattleRankingList?, Exception?>? callback) =>
        Post("/top_battle_ranking/list", null, callback);

    public static IDisposable? GetPastStageInfoAsObservable(Action<ResponseData.PastStageInfo?, Exception?>? callback) =>
        Post("/unlimited_battle/unlmited_battle_past_stage_info", null, callback);

    public static IDisposable? CollectGoldsEncampmentAsObservable(Action<ResponseData.UnlimitedBattleCollectGoldEncampment?, Exception?>? callback) =>
        Post("/unlimited_battle/collect_golds_encampment", null, callback);
}
