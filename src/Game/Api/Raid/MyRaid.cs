/*
 * Wraps the raid endpoint so that screens pass plain arguments, and applies the few answers that
 * matter outside the raid before the screen's callback runs. World info and the world raid count
 * both store a WorldRaidCount, a reward goes through OpenCallback, and a join refused for certain
 * reasons opens a message dialog. After a reward or its info the callback runs first and the quest
 * list is then reloaded through MyQuest. The other calls only build the request and hand the
 * callback on.
 */
using Endpoint = Game.Api.Endpoints.Raid;
using Tables = Game.MasterData.MasterData;

namespace Game.Api;

/// <summary>The raid calls of the screens; only the world-raid count and the gains of a reward reach the held state.</summary>
public static class MyRaid
{
    /// <summary>Opens a message dialog with resolved title and message (the UI framework installs it).</summary>
    public static Action<string, string>? OpenMessage { get; set; }

    /// <summary>
    /// Asked from GameWWW at each use rather than kept; both uses are the quest list reloads.
    /// </summary>
    static IReadOnlyDictionary<string, string> Skip => GameWWW.SkipMasterAuthHeaders();

    public static IDisposable? InfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback = null) => Endpoint.InfoAsObservable(callback);

    public static IDisposable? UserInfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback = null) => Endpoint.UserInfoAsObservable(callback);

    public static IDisposable? WorldInfoAsObservable(Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.WorldInfoAsObservable((answer, error) =>
        {
            // The count is the length of the list, so three listed raids are stored as 3 and an
            // empty list as 0. A failure leaves the held count alone.
            if (answer != null && error == null)
                SaveData.SetSaveData(new ResponseData.WorldRaidCount { world_raid_count = answer.battle_raid_list.Count });
            // Runs after the store, so a screen can already read the new count from SaveData here.
            callback?.Invoke(answer, error);
        });

    public static IDisposable? GetRewardAsObservable(long raidId, Action<ResponseData.OpenTreasure?, Exception?>? callback = null) =>
        Endpoint.GetRewardAsObservable(new RequestData.RaidReward { raidId = raidId }, (answer, error) => OpenCallback(answer, error, callback));

    /// <summary>Applies a raid reward: balances and the whole medal list, guild points, pieces and stacks; quests follow.</summary>
    public static void OpenCallback(ResponseData.OpenTreasure? answer, Exception? exception, Action<ResponseData.OpenTreasure?, Exception?>? callback)
    {
        // Gains are applied only when an answer came without an error; the callback below runs
        // either way.
        if (answer != null && exception == null)
        {
            // The list is replaced, not added to; without a held user or player info in the answer
            // the held medals stay.
            if (SaveData.Inst.User is { } user && answer.updated_player_info is { } info)
                user.medals = info.medals;
            HeldState.ApplyOpenedBalances(answer);
            HeldState.MergeEquipment(answer.get_item_info?.equipments);
            HeldState.AddItems(answer.get_item_info?.items);
        }
        // Comes before the reload, so the screen sees the new balances and pieces but still the
        // old quests. The reload needs only the absence of an error, not an answer.
        callback?.Invoke(answer, exception);
        if (exception == null)
            MyQuest.GetListAsObservable(Skip);
    }

    public static IDisposable? JoinAsObservable(long raidId, Action<ResponseData.RaidPlayerInfo?, Exception?>? callback = null) =>
        Endpoint.JoinAsObservable(new RequestData.RaidReward { raidId = raidId }, (answer, error) =>
        {
            // Only this exception type carries a server code; an error of another type opens no
            // dialog and just reaches the callback.
            if (error is GameWWW.ResponseErrorException { ResultCode: var code })
            {
                // A full raid and a missing one share the title 1491 and differ in the message,
                // 1492 or 1517. Any code not listed gives null.
                var texts = code switch
                {
                    (int)Endpoint.ResultCode.Error_OtherPlayerJoinAsLeader => ("text_source_code_1500", "text_source_code_1501"),
                    (int)Endpoint.ResultCode.Error_OverCapacity => ("text_source_code_1491", "text_source_code_1492"),
                    (int)Endpoint.ResultCode.Error_NotFoundRaid => ("text_source_code_1491", "text_source_code_1517"),
                    _ => default((string, string)?),
                };
                // A positional pattern does not match null, so this also skips the codes without
                // texts.
                if (texts is var (title, message))
                    ShowMessage(title, message);
            }
            // The error is passed on even when a dialog was opened, so a screen that shows its own
            // message for these codes would show two.
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// Looks both keys up in the text table first, because the dialog takes finished texts. While
    /// no dialog is installed, the keys go to the log and the player sees nothing.
    /// </summary>
    static void ShowMessage(string titleKey, string messageKey)
    {
        var table = Tables.GetMasterData<TextSourceCode>();
        var (title, message) = (table.Get(titleKey), table.Get(messageKey));
        if (OpenMessage is { } open)
            open(title, message);
        else
            Debug.LogWarning($"MyRaid. no message dialog for {titleKey}/{messageKey}");
    }

    public static IDisposable? ExitAsObservable(long raidId, Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.ExitAsObservable(new RequestData.RaidReward { raidId = raidId }, callback);

    /// <summary>
    /// The request type is shared with the calls that need only a raid id; in this class only this
    /// one sets isReady.
    /// </summary>
    public static IDisposable? StatusIsReadyChangeAsObservable(long raidId, bool isReady, Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.StatusIsReadyChangeAsObservable(new RequestData.RaidReward { raidId = raidId, isReady = isReady }, callback);

    public static IDisposable? RecruitmentAllAsObservable(long raidId, Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.RecruitmentAllAsObservable(new RequestData.RaidReward { raidId = raidId }, callback);

    /// <summary>
    /// The type is sent as its number, so renumbering RaidResultType would change what the server
    /// receives.
    /// </summary>
    public static IDisposable? SetRaidResultTypeAsObservable(long raidId, RaidResultType resultType, Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.SetRaidResultTypeAsObservable(new RequestData.RaidSetResultType { raid_id = raidId, result_type = (int)resultType }, callback);

    public static IDisposable? GetWaitingRaidPlayersAsObservable(long raidId, Action<ResponseData.RaidBattleWaitingPlayerInfoList?, Exception?>? callback = null) =>
        Endpoint.GetWaitingRaidPlayersAsObservable(new RequestData.RaidReward { raidId = raidId }, callback);

    public static IDisposable? SetUpdatedAtAsObservable(long raidId, Action<ResponseData.Result?, Exception?>? callback = null) =>
        Endpoint.SetUpdatedAtAsObservable(new RequestData.RaidId { raidId = raidId }, callback);

    public static IDisposable? SetRaidItemAsObservable(long raidId, int itemId, Action<ResponseData.RaidList?, Exception?>? callback = null) =>
        Endpoint.SetRaidItemAsObservable(new RequestData.RaidItem { raidId = raidId, useItemId = itemId }, callback);

    public static IDisposable? RewardInfoAsObservable(long raidId, Action<ResponseData.RaidBattleRewardInfo?, Exception?> callback)
    {
        // Unlike in the other calls the callback is required; checking here fails at the call
        // instead of when the answer arrives.
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.RewardInfoAsObservable(new RequestData.RaidId { raidId = raidId }, (answer, error) =>
        {
            callback(answer, error);
            if (error == null)
                MyQuest.GetListAsObservable(Skip);
        });
    }

    /// <summary>
    /// Stores the record the server sends, whereas WorldInfoAsObservable derives the same record
    /// from its list.
    /// </summary>
    public static IDisposable? WorldRaidCountAsObservable(Action<ResponseData.WorldRaidCount?, Exception?>? callback = null) =>
        Endpoint.WorldRaidCountAsObservable((answer, error) =>
        {
            if (answer != null && error == null)
                SaveData.SetSaveData(answer);
            callback?.Invoke(answer, error);
        });
}
