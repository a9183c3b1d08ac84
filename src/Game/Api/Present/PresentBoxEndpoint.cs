/*
 * Posts the present box operations to the server and passes the answer or the error to the
 * caller's callback, without touching the held box or balances. MyPresentBox wraps the list,
 * history and receive calls and applies their answers first, so code that calls these methods
 * directly gets an unapplied answer.
 */
using static Game.Api.ResponseData;

namespace Game.Api.Endpoints;

/// <summary>The present operations of the game server ("/present/...").</summary>
public static class PresentBox
{
    public const string ReceiveRewardUrl = "/present/receive_reward";
    public const string ReceiveRewardBundleUrl = "/present/receive_reward_bundle";
    public const string DeleteRewardUrl = "/present/delete_reward";
    public const string DeleteRewardBundleUrl = "/present/delete_reward_bundle";

    /// <summary>
    /// The numbers belong to the present operations alone: already received is 101 here but 102 in
    /// Quest.ResultCode.
    /// </summary>
    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_AlreadyReceived = 101,
        Error_CreateReward = 102,
        Error_SaveMoneyReward = 103,
        Error_PresentDaoEnd = 104,
    }

    public static void GetListAsObservable(Action<ResponseData.PresentBox?, Exception?>? callback) => GameWWW.PostApi("/present/list", callback);

    public static void GetHistoryListAsObservable(Action<HistoryPresentBox?, Exception?>? callback) => GameWWW.PostApi("/present/history", callback);

    public static void ReceiveRewardAsObservable(RequestData.ReceivePresentReward request, Action<ReceivePresentReward?, Exception?>? callback) =>
        GameWWW.PostApi(ReceiveRewardUrl, ApiForm.Of(("present_id", request.presentId)), callback);

    /// <summary>
    /// All ids go out in one post, as the single field present_ids.
    /// </summary>
    public static void ReceiveRewardBundleAsObservable(RequestData.ReceivePresentRewardBundle request, Action<ReceivePresentReward?, Exception?>? callback) =>
        GameWWW.PostApi(ReceiveRewardBundleUrl, ApiForm.Of(("present_ids", request.presentIds)), callback);

    /// <summary>
    /// Takes the request and answer types of a receipt; MyPresentBox has no wrapper for it.
    /// </summary>
    public static void DeleteRewardAsObservable(RequestData.ReceivePresentReward request, Action<ReceivePresentReward?, Exception?>? callback) =>
        GameWWW.PostApi(DeleteRewardUrl, ApiForm.Of(("present_id", request.presentId)), callback);
}
