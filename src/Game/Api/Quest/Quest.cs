/*
 * Posts the quest operations to the server: a method picks the URL, turns its arguments into form
 * fields and leaves the answer or error to the callback. Held quests and balances stay untouched
 * here; MyQuest wraps these calls and applies what comes back. Integer arguments become text
 * through Fields, the arrays of a bundle through JSON, and the single receipts leave the
 * conversion of their request object to GameWWW.
 */
using Newtonsoft.Json;

namespace Game.Api;

/// <summary>The quest operations of the game server.</summary>
public static class Quest
{
    public const string ListUrl = "/quest/list";
    public const string ReceiveRewardUrl = "/quest/receive_reward";
    public const string ReceiveRewardBundleUrl = "/quest/receive_reward_bundle";
    public const string ReceiveGuildRewardUrl = "/quest/receive_guild_reward";
    public const string ShowHelpQuestUrl = "/quest/show_help";

    /// <summary>The help views that count towards help quests.</summary>
    public const int ShowHelpQuestType = 239;
    public const int ShowHelpCategoryQuestType = 240;
    public const int ShowHelpNameQuestType = 241;

    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_CreateReward = 101,
        Error_AlreadyReceived = 102,
        Error_SaveMoneyReward = 103,
        Error_End = 104,
        Error_CreateAndEnd = 105,
        Error_GetQuestData = 106,
        Error_IncorrectQuestCategory = 107,
        Error_IncorrectQuestType = 108,
        Error_UnauthorizedPlayer = 109,
        Error_UpdateProgressCount = 110,
        Error_GetGuildWithPlayerId = 111,
        Error_IncorrectQuestData = 112,
        Error_RestrictionByJoinDate = 113,
        Error_NotJoiningInTheGuild = 114,
    }

    /// <summary>
    /// A null request throws at the call, before anything is posted, while null headers are passed
    /// on as they are. MyQuest sends player id 0 when no user is held.
    /// </summary>
    public static IDisposable? GetListAsObservable(IReadOnlyDictionary<string, string>? headers, RequestData.PlayerId request,
        Action<ResponseData.Quests?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(ListUrl, headers, Fields(("player_id", request.playerId)), callback);
    }

    public static IDisposable? ReceiveRewardAsObservable(RequestData.ReceiveQuestReward request,
        Action<ResponseData.ReceiveQuestReward?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(ReceiveRewardUrl, request, callback);

    public static IDisposable? ReceiveRewardBundleAsObservable(RequestData.ReceiveQuestRewardBundle request,
        Action<ResponseData.ReceiveQuestReward?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A form field holds one string, so each array is written as JSON text: quest ids 5 and 7
        // go out as [5,7].
        return GameWWW.PostApi(ReceiveRewardBundleUrl, new Dictionary<string, string>
        {
            ["quest_ids"] = JsonConvert.SerializeObject(request.questIds),
            ["master_ids"] = JsonConvert.SerializeObject(request.masterIds),
        }, callback);
    }

    public static IDisposable? ReceiveGuildRewardAsObservable(RequestData.ReceiveGuildQuestReward request,
        Action<ResponseData.ReceiveQuestReward?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(ReceiveGuildRewardUrl, request, callback);

    /// <summary>
    /// The three help calls share one URL and are told apart by quest_type: 239 goes alone, 240
    /// with category_id and 241 with master_id.
    /// </summary>
    public static IDisposable? ShowHelpAsObservable(Action<ResponseData.Quests?, Exception?>? callback) =>
        GameWWW.PostApi(ShowHelpQuestUrl, Fields(("quest_type", ShowHelpQuestType)), callback);

    public static IDisposable? ShowHelpCategoryAsObservable(int categoryID, Action<ResponseData.Quests?, Exception?>? callback) =>
        GameWWW.PostApi(ShowHelpQuestUrl, Fields(("quest_type", ShowHelpCategoryQuestType), ("category_id", categoryID)), callback);

    public static IDisposable? ShowHelpNameAsObservable(int helpMasterID, Action<ResponseData.Quests?, Exception?>? callback) =>
        GameWWW.PostApi(ShowHelpQuestUrl, Fields(("quest_type", ShowHelpNameQuestType), ("master_id", helpMasterID)), callback);

    /// <summary>
    /// The invariant culture keeps the number text independent of the device's language settings.
    /// Keys must differ within a call, because ToDictionary throws on a duplicate.
    /// </summary>
    static Dictionary<string, string> Fields(params (string Key, int Value)[] fields) =>
        fields.ToDictionary(f => f.Key, f => f.Value.ToString(CultureInfo.InvariantCulture));
}
