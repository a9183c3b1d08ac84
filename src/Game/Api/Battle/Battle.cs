/*
 * Posts the battle operations to the game server. Each method turns its typed request into string
 * form fields, builds the path from the group and an operation name, and hands both to
 * GameWWW.PostApi with the caller's callback, which gets an answer or an exception. Nothing is
 * kept between calls, so storing an answer is the caller's work; MyBattle does that for several of
 * these operations. Methods that take a request object reject null before posting, and those
 * without one send a shared empty field map.
 */
using Newtonsoft.Json;
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The battle operations of the game server.</summary>
public static class Battle
{
    public const string Group = "battle";
    /// <summary>
    /// Built by a call, so it cannot be const. RewardInfoAsObservable posts to this same string, so
    /// code that compares a path with it matches what is passed to PostApi.
    /// </summary>
    public static readonly string RewardInfoUrl = GameWWW.Path(Group, "reward_info");
    public static readonly string CheckSeasonAggregationTimeUrl = GameWWW.Path(Group, "check_season_aggregation_time");

    /// <summary>
    /// 0 is success, 100 the general error, and 101 to 128 name one failure each. The numbers are
    /// written out, so a new member does not shift the others. C# lets an undefined number be cast
    /// to the enum, so a switch over it needs a default branch.
    /// </summary>
    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_EarnBattleReward = 101,
        Error_NotFoundTreasureMasters = 102,
        Error_RewardGolds = 103,
        Error_GetOpponentPlayerId = 104,
        Error_GetRewardFameAndCredit = 105,
        Error_LotteryBattleTreasure = 106,
        Error_BattleIsNotEnd = 107,
        Error_EndPlayersIsEmpty = 108,
        Error_ResultIsDifferent = 109,
        Error_EarnNewHero = 110,
        Error_CreateBattleInfo = 111,
        Error_CreateBattlePlayer = 112,
        Error_GetBattleResult = 113,
        Error_SetEndResult = 114,
        Error_EarnCpu = 115,
        Error_TreasureIdIsNot0 = 116,
        Error_GetRewardInfo = 117,
        Error_CreateReward = 118,
        Error_SaveMoneyReward = 119,
        Error_IncorrectAreamapBlockStatus = 120,
        Error_SaveAreamapBlock = 121,
        Error_GetAreamapBlockData = 122,
        Error_AreamapBlockUpdateEvent = 123,
        Error_IncorrectAreamapBlockDataEventType = 124,
        Error_IncorrectEventType = 125,
        Error_GetMatchingData = 126,
        Error_InsertRaidBattle = 127,
        Error_SeasonAggregationTime = 128,
    }

    /// <summary>
    /// One instance serves the operations here that have no fields. Adding an entry to it would
    /// send that entry with each of those requests, so treat it as read-only.
    /// </summary>
    static readonly Dictionary<string, string> NoFields = [];

    static string Op(string name) => GameWWW.Path(Group, name);

    /// <summary>
    /// The caller chooses the headers here, unlike the other operations without fields, which use
    /// the PostApi overload that takes none.
    /// </summary>
    public static IDisposable? StageInfoAsObservable(IReadOnlyDictionary<string, string>? headers, Action<ResponseData.StageInfo?, Exception?>? callback) =>
        GameWWW.PostApi(Op("stage_info"), headers, NoFields, callback);

    public static IDisposable? CheckBattleBuffAsObservable(Action<ResponseData.BattleBuffDataList?, Exception?>? callback) =>
        GameWWW.PostApi(Op("check_battle_buff"), NoFields, callback);

    public static IDisposable? GetPastStageInfoAsObservable(Action<ResponseData.PastStageInfo?, Exception?>? callback) =>
        GameWWW.PostApi(Op("get_past_stage_info"), NoFields, callback);

    public static IDisposable? OpponentPlayerListAsObservable(Action<ResponseData.OpponentPlayerList?, Exception?>? callback) =>
        GameWWW.PostApi(Op("opponent_player_list"), NoFields, callback);

    public static IDisposable? BattleResultHistoriesAsObservable(Action<ResponseData.BattleResultHistories?, Exception?>? callback) =>
        GameWWW.PostApi(Op("battle_result_histories"), NoFields, callback);

    /// <summary>
    /// A null request throws straight to the caller, not through the callback; the same holds for
    /// the other methods here that take a request.
    /// </summary>
    public static IDisposable? GetOpponentInfoAsObservable(RequestData.GetOpponentInfo request, Action<ResponseData.GetOpponentInfo?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("get_opponent_info"), new Dictionary<string, string> { ["last_battle_player_id"] = Text(request.lastBattlePlayerId) }, callback);
    }

    public static IDisposable? StartAsObservable(RequestData.StartBattle request, Action<ResponseData.StartBattle?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The server's field names differ from the record's: playerIds goes out as "players". Both
        // lists travel as JSON text inside a single form field, and info_list takes its JSON keys
        // from the field names of BattleRecordInfo. The dates are sent unchanged, so the caller
        // must format them.
        return GameWWW.PostApi(Op("start"), new Dictionary<string, string>
        {
            ["stage_guid"] = Text(request.stageGuid),
            ["room_id"] = Text(request.roomId),
            ["start_date"] = request.startDate,
            ["end_date"] = request.endDate,
            ["players"] = JsonArray(request.playerIds),
            ["info_list"] = JsonConvert.SerializeObject(request.infoList),
            ["game_play_type"] = Text(request.gamePlayType),
            ["game_play_sub_type"] = Text(request.gamePlaySubType),
            ["game_play_type_value1"] = Text(request.gamePlayTypeValue1),
            ["game_play_type_value2"] = Text(request.gamePlayTypeValue2),
        }, callback);
    }

    public static IDisposable? EndAsObservable(RequestData.EndBattle request, Action<ResponseData.EndBattle?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The result goes out as its number, so TimeupWin is sent as 3, not by name. The
        // achievements are split into four parallel arrays: entry i of each belongs to the same
        // achievement, and two achievements give four arrays of two. All four must therefore come
        // from the same list in the same order; filtering or sorting just one would mix up the
        // values.
        return GameWWW.PostApi(Op("end"), GameWWW.SkipMasterAuthHeaders(), new Dictionary<string, string>
        {
            ["battle_id"] = Text(request.battleId),
            ["result_type"] = Text((int)request.resultType),
            ["player_fort_num"] = Text(request.playerFortNum),
            ["opponent_fort_num"] = Text(request.opponentFortNum),
            ["player_unit_num"] = Text(request.playerUnitNum),
            ["opponent_unit_num"] = Text(request.opponentUnitNum),
            ["end_date"] = request.endDate,
            ["achievement_types"] = JsonArray(request.achievements.Select(a => a.quest_type)),
            ["achievement_values1"] = JsonArray(request.achievements.Select(a => a.value1)),
            ["achievement_values2"] = JsonArray(request.achievements.Select(a => a.value2)),
            ["achievement_progress_counts"] = JsonArray(request.achievements.Select(a => a.progress_count)),
            ["used_heroes"] = JsonArray(request.usedHeroes),
        }, callback);
    }

    public static IDisposable? ConnectOpponentPlayerAsObservable(RequestData.ConnectOpponentPlayer request,
        Action<ResponseData.ConnectOpponentPlayer?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("connect_opponent_player"), GameWWW.SkipMasterAuthHeaders(), new Dictionary<string, string>
        {
            ["battle_id"] = Text(request.battleId),
            ["player_id"] = Text(request.playerId),
            ["opponent_player_id"] = Text(request.opponentPlayerId),
            ["state"] = Text(request.state),
        }, callback);
    }

    public static IDisposable? RewardInfoAsObservable(RequestData.BattleRewardInfo request, Action<ResponseData.BattleRewardInfo?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(RewardInfoUrl, GameWWW.SkipMasterAuthHeaders(), new Dictionary<string, string>
        {
            ["battle_id"] = Text(request.battleId),
            ["used_heroes"] = JsonArray(request.usedHeroes),
        }, callback);
    }

    /// <summary>
    /// Despite its name, this posts to the season aggregation time check. The outcome arrives as
    /// the truth values of ResultBool.
    /// </summary>
    public static IDisposable? SeasonEndCheckAsObservable(Action<ResponseData.ResultBool?, Exception?>? callback) =>
        GameWWW.PostApi(CheckSeasonAggregationTimeUrl, NoFields, callback);

    /// <summary>
    /// The return value is the handle of the request, not the answer to the question; that comes in
    /// the ResultBool given to the callback.
    /// </summary>
    public static IDisposable? IsRandomFortPosition(Action<ResponseData.ResultBool?, Exception?>? callback) =>
        GameWWW.PostApi(Op("is_random_fort_position"), NoFields, callback);
}
