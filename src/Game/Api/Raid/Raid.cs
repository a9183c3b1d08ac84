/*
 * Posts the raid operations to the game server. Every public method picks a path, turns its
 * arguments into string fields and hands them to Post or PostSkip, which build the dictionary and
 * call GameWWW.PostApi. The answer or the exception reaches the caller through the callback, while
 * the returned IDisposable is whatever PostApi gave back and may be null. Methods that take a
 * request object pass it through Checked first. The class holds no state, so it enforces no order
 * between calls such as join, start and end.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The raid operations of the game server.</summary>
public static class Raid
{
    public const string Group = "raid";
    /// <summary>
    /// The methods below post to these three paths through the constants, so changing one changes
    /// the request too. The other paths are literals inside their methods.
    /// </summary>
    public const string JoinRaidUrl = "/raid/join";
    public const string GetWaitingRaidPlayersUrl = "/raid/get_waiting_raid_players";
    public const string GetInfoSlimUrl = "/raid/get_info_slim";

    /// <summary>Players a raid takes.</summary>
    public const int RaidJoinMaxPlayers = 3;

    /// <summary>
    /// The numbers are written out because they are not continuous: 107 follows 105. Leaving them
    /// to automatic numbering would shift every code from Error_NotFoundRaid on.
    /// </summary>
    public enum ResultCode
    {
        Success = 0, Error = 100, Error_InsertRaidBattle = 101, Error_CreateRewardGolds = 102, Error_CreateRewardDiamond = 103,
        Error_EarnBasicRewards = 104, Error_CreateReward = 105, Error_NotFoundRaid = 107, Error_OverCapacity = 108, Error_JoinRaid = 109,
        Error_ExitRaid = 110, Error_ChangeStatusReady = 111, Error_ExitRaidLeader = 112, Error_AddRaidAppearanceCount = 113,
        Error_SetRaidAppearanceCount = 114, Error_RecruitmentAllGuild = 115, Error_NotFoundRaidPlayers = 116, Error_SetResultType = 117,
        Error_SetRaidItem = 118, Error_GetRaidBattleResult = 119, Error_CreateBattleInfo = 120, Error_GetItem = 121, Error_Use = 122,
        Error_WaitingTimeOut = 123, Error_SetReceivedReward = 124, Error_NotAffiliationGuild = 125, Error_FailedSetRaidRecruitmentType = 126,
        Error_NotFoundRaidFromChatID = 127, Error_LeaveRaid = 128, Error_NotFoundRaidInfoSlim = 129, Error_OtherPlayerJoinAsLeader = 130,
    }

    /// <summary>
    /// T is inferred from the callback, so the callback's type decides what the answer is read as.
    /// Field names must differ within one call, since ToDictionary throws on a duplicate key; a
    /// call without fields sends an empty dictionary.
    /// </summary>
    static IDisposable? Post<T>(string path, Action<T?, Exception?>? callback, params (string Key, string Value)[] fields) where T : class =>
        GameWWW.PostApi(path, fields.ToDictionary(f => f.Key, f => f.Value), callback);

    /// <summary>
    /// Same as Post, except that the headers from GameWWW.SkipMasterAuthHeaders go with the
    /// request. Reward, end and reward_info use it; moving a method between the two helpers changes
    /// the headers it sends.
    /// </summary>
    static IDisposable? PostSkip<T>(string path, Action<T?, Exception?>? callback, params (string Key, string Value)[] fields) where T : class =>
        GameWWW.PostApi(path, GameWWW.SkipMasterAuthHeaders(), fields.ToDictionary(f => f.Key, f => f.Value), callback);

    /// <summary>
    /// A null request throws here, synchronously and before anything is posted, so the callback
    /// does not hear of it. Callers wrap the first use of the request in this check; the fields are
    /// evaluated left to right, so later reads such as request.isReady are reached only with a
    /// non-null request.
    /// </summary>
    static T Checked<T>(T request) where T : class => request ?? throw new ArgumentNullException(nameof(request));

    public static IDisposable? InfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback) => Post("/raid/info", callback);

    public static IDisposable? UserInfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback) => Post("/raid/user_info", callback);

    public static IDisposable? WorldInfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback) => Post("/raid/world_info", callback);

    public static IDisposable? GetRewardAsObservable(RequestData.RaidReward request, Action<ResponseData.OpenTreasure?, Exception?>? callback) =>
        PostSkip("/raid/reward", callback, ("raid_id", Text(Checked(request).raidId)));

    /// <summary>
    /// RaidReward serves several operations here, but only its raidId is sent; isReady matters to
    /// StatusIsReadyChangeAsObservable alone.
    /// </summary>
    public static IDisposable? JoinAsObservable(RequestData.RaidReward request, Action<ResponseData.RaidPlayerInfo?, Exception?>? callback) =>
        Post(JoinRaidUrl, callback, ("raid_id", Text(Checked(request).raidId)));

    public static IDisposable? ExitAsObservable(RequestData.RaidReward request, Action<ResponseData.RaidList?, Exception?>? callback) =>
        Post("/raid/exit", callback, ("raid_id", Text(Checked(request).raidId)));

    public static IDisposable? RecruitmentAllAsObservable(RequestData.RaidReward request, Action<ResponseData.RaidList?, Exception?>? callback) =>
        Post("/raid/recruitment_all", callback, ("raid_id", Text(Checked(request).raidId)));

    public static IDisposable? GetWaitingRaidPlayersAsObservable(RequestData.RaidReward request,
        Action<ResponseData.RaidBattleWaitingPlayerInfoList?, Exception?>? callback) =>
        Post(GetWaitingRaidPlayersUrl, callback, ("raid_id", Text(Checked(request).raidId)));

    /// <summary>
    /// Only the raid id is sent; no time goes with it.
    /// </summary>
    public static IDisposable? SetUpdatedAtAsObservable(RequestData.RaidId request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("/raid/set_updated_at", callback, ("raid_id", Text(Checked(request).raidId)));

    /// <summary>
    /// The flag travels as "1" or "0", not as the "True" or "False" that bool.ToString would give.
    /// </summary>
    public static IDisposable? StatusIsReadyChangeAsObservable(RequestData.RaidReward request, Action<ResponseData.RaidList?, Exception?>? callback) =>
        Post("/raid/status_is_ready", callback, ("raid_id", Text(Checked(request).raidId)), ("is_ready", request.isReady ? "1" : "0"));

    /// <summary>
    /// result_type is already an int in this request and goes out unchanged, without a check
    /// against an enum.
    /// </summary>
    public static IDisposable? SetRaidResultTypeAsObservable(RequestData.RaidSetResultType request, Action<ResponseData.RaidList?, Exception?>? callback) =>
        Post("/raid/set_raid_battle_result_type", callback, ("raid_id", Text(Checked(request).raid_id)), ("result_type", Text(request.result_type)));

    /// <summary>
    /// The request calls the id raidBattleId, yet it is sent under the same key "raid_id" as in the
    /// other calls; the player list call below does likewise.
    /// </summary>
    public static IDisposable? GetRaidBattleAsObservable(RequestData.RaidBattle request, Action<ResponseData.RaidBattle?, Exception?>? callback) =>
        Post("/raid/get_raid_battle", callback, ("raid_id", Text(Checked(request).raidBattleId)));

    public static IDisposable? GetRaidBattlePlayerListAsObservable(RequestData.RaidBattle request, Action<ResponseData.RaidBattlePlayerList?, Exception?>? callback) =>
        Post("/raid/get_raid_battle_player_list", callback, ("raid_id", Text(Checked(request).raidBattleId)));

    public static IDisposable? SetRaidItemAsObservable(RequestData.RaidItem request, Action<ResponseData.RaidList?, Exception?>? callback) =>
        Post("/raid/set_raid_item", callback, ("raid_id", Text(Checked(request).raidId)), ("item_id", Text(request.useItemId)));

    /// <summary>
    /// The two dates are strings and are passed on untouched, so the caller must format them.
    /// gamePlayType is already GamePlayType.Raid unless the caller changes it.
    /// </summary>
    public static IDisposable? StartAsObservable(RequestData.StartRaidBattle request, Action<ResponseData.StartBattle?, Exception?>? callback) =>
        Post("/raid/start", callback, ("raid_id", Text(Checked(request).raidId)), ("room_id", Text(request.roomId)), ("start_date", request.startDate),
            ("end_date", request.endDate), ("player_num", Text(request.playerNum)), ("game_play_type", Text(request.gamePlayType)));

    /// <summary>
    /// The cast to int makes the field carry the number and not the enum name:
    /// RaidGameEndStatus.Disconnected is sent as "2".
    /// </summary>
    public static IDisposable? EndAsObservable(RequestData.EndRaidBattle request, Action<ResponseData.EndRaidBattle?, Exception?>? callback) =>
        PostSkip("/raid/end", callback, ("raid_id", Text(Checked(request).raidId)), ("result_type", Text((int)request.resultType)),
            ("clear_level", Text(request.clearLevel)), ("total_damage_to_boss", Text(request.totalDamegeToBoss)),
            ("enemy_node_break_count", Text(request.enemyNodeBreakCount)), ("end_date", request.endDate));

    public static IDisposable? RewardInfoAsObservable(RequestData.RaidId request, Action<ResponseData.RaidBattleRewardInfo?, Exception?>? callback) =>
        PostSkip("/raid/reward_info", callback, ("raid_id", Text(Checked(request).raidId)));

    public static IDisposable? WorldRaidCountAsObservable(Action<ResponseData.WorldRaidCount?, Exception?>? callback) => Post("/raid/get_world_raid_count", callback);

    /// <summary>
    /// Sent as a number for the same reason as in EndAsObservable: RaidRecruitStatus.World becomes
    /// "2".
    /// </summary>
    public static IDisposable? RaidRecruitAsObservable(RequestData.SetRecruitmentStatus request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("/raid/raid_recruit", callback, ("raid_id", Text(Checked(request).raid_id)), ("recruit_status", Text((int)request.recruit_status)));

    /// <summary>
    /// Takes the bare id, so there is no request to check for null; an id of 0 is posted like any
    /// other.
    /// </summary>
    public static IDisposable? InfoSlimAsObservable(long raidId, Action<ResponseData.GuildChatRaid?, Exception?>? callback) =>
        Post(GetInfoSlimUrl, callback, ("raid_id", Text(raidId)));

    public static IDisposable? GuildChatRecruit(long raidId, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("/raid/guild_chat_recruit", callback, ("raid_id", Text(raidId)));
}
