using Game.Api.Endpoints;

namespace Game.Api;

public static partial class MyUser
{
    static bool Succeeded(object? answer, Exception? error) => error == null && answer != null;

    /// <summary>Reports the end of the battle tutorial; the held record gains the <see cref="TutorialType.Battle"/> flag once accepted.</summary>
    public static IDisposable? EndBattleTutorialAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        User.EndBattleTutorialAsObservable((res, e) =>
        {
            if (Succeeded(res, e) && SaveData.Inst.User is { } held)
                held.is_end_battle_tutorial |= TutorialType.Battle;
            callback?.Invoke(res, e);
        });

    /// <summary>Reports the end of a tutorial; the held record gains its flags once accepted.</summary>
    public static IDisposable? EndTutorialAsObservable(TutorialType endType, Action<ResponseData.Result?, Exception?>? callback) =>
        User.EndTutorialAsObservable(new RequestData.EndBattleTutorial { endType = endType }, (res, e) =>
        {
            if (Succeeded(res, e) && SaveData.Inst.User is { } held)
                held.is_end_battle_tutorial |= endType;
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the previous season's fame ranking and holds it as the fame ranking (an empty one without answer).</summary>
    public static IDisposable? GetLastTimeFameRankingAsObservable(Action<ResponseData.FameRankingList?, Exception?>? callback) =>
        User.GetLastTimeFameRankingAsObservable((res, e) =>
        {
            if (e == null)
                SaveData.SetSaveData(res ?? new ResponseData.FameRankingList());
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the battle history and holds it (an empty one without answer).</summary>
    public static IDisposable? GetBattleRecordAsObservable(Action<ResponseData.BattleRecordList?, Exception?>? callback) =>
        User.GetBattleRecordAsObservable((res, e) =>
        {
            if (e == null)
                SaveData.SetSaveData(res ?? new ResponseData.BattleRecordList());
            callback?.Invoke(res, e);
        });

    /// <summary>Wears a title; the held record shows it once the server accepted.</summary>
    public static IDisposable? UpdatePlayerTitleIdAsObservable(int playerTitleId, Action<ResponseData.Result?, Exception?>? callback) =>
        User.UpdatePlayerTitleIdAsObservable(new RequestData.UpdatePlayerTitleId { playerTitleId = playerTitleId }, (res, e) =>
        {
            if (Succeeded(res, e) && SaveData.Inst.User is { } held)
                held.player_title_id.Value = playerTitleId;
            callback?.Invoke(res, e);
        });

    /// <summary>Wears a soldier skin; the held record shows it once the server accepted.</summary>
    public static IDisposable? UpdateCustomSoldierSkinIDAsObservable(int soldierSkinId, Action<ResponseData.Result?, Exception?>? callback) =>
        User.UpdateCustomSoldierSkinIDAsObservable(new RequestData.UpdateCustomSoldierSkinId { soldierSkinId = soldierSkinId }, (res, e) =>
        {
            if (Succeeded(res, e) && SaveData.Inst.User is { } held)
                held.soldier_custom_skin_id.Value = soldierSkinId;
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the active players per fame rank and holds them (an empty record without answer).</summary>
    public static IDisposable? ActivePlayerNumPerFameRankAsObservable(Action<ResponseData.ActivePlayerNumPerFameRank?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return User.ActivePlayerNumPerFameRankAsObservable((res, e) =>
        {
            if (e == null)
                SaveData.SetSaveData(res ?? new ResponseData.ActivePlayerNumPerFameRank());
            callback(res, e);
        });
    }

    /// <summary>Asks whether the mascot may pop up; value 1 puts it in <see cref="HomeMuboState.Pop"/>.</summary>
    public static IDisposable? CheckHomeMuboPopAsObservable(Action<ResponseData.ResultInt?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return User.CheckHomeMuboPopAsObservable((res, e) =>
        {
            if (Succeeded(res, e) && res!.value == 1)
                SetMuboState(HomeMuboState.Pop);
            callback(res, e);
        });
    }

    /// <summary>Reports a tap on the mascot: <see cref="HomeMuboState.Tap"/> and one more tap today.</summary>
    public static IDisposable? TapHomeMuboAsObservable(Action<ResponseData.Result?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return User.TapHomeMuboAsObservable((res, e) =>
        {
            if (Succeeded(res, e) && SaveData.Inst.User is { } held)
            {
                held.mubo_state = HomeMuboState.Tap;
                held.mubo_daily_tap_count++;
            }
            callback(res, e);
        });
    }

    /// <summary>Reports that the advert started: <see cref="HomeMuboState.WatchingAdsMovie"/>.</summary>
    public static IDisposable? WatchHomeMuboAdsMovieAsObservable(Action<ResponseData.Result?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return User.WatchHomeMuboAdsMovieAsObservable((res, e) =>
        {
            if (Succeeded(res, e))
                SetMuboState(HomeMuboState.WatchingAdsMovie);
            callback(res, e);
        });
    }

    /// <summary>
    /// Closes the mascot's offer: after <see cref="CloseHomeMuboAdsType.Done"/> or
    /// <see cref="CloseHomeMuboAdsType.Removed"/> the answer's balances and gains are applied; every accepted close
    /// ends in <see cref="HomeMuboState.Close"/>.
    /// </summary>
    public static IDisposable? CloseHomeMuboAdsAsObservable(CloseHomeMuboAdsType closeType, Action<ResponseData.CloseHomeMuboAds?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return User.CloseHomeMuboAdsAsObservable(new RequestData.CloseHomeMuboAds { close_type = (int)closeType }, (res, e) =>
        {
            if (Succeeded(res, e))
            {
                if (closeType is CloseHomeMuboAdsType.Done or CloseHomeMuboAdsType.Removed)
                    UpdateUser(res!.updated_player_info, res.get_item_info);
                SetMuboState(HomeMuboState.Close);
            }
            callback(res, e);
        });
    }

    static void SetMuboState(HomeMuboState state)
    {
        if (SaveData.Inst.User is { } held)
            held.mubo_state = state;
    }

    /// <summary>Applies an answer's balances to the held account record and its gained pieces and stacks to the held lists.</summary>
    public static void UpdateUser(ResponseData.PlayerInfo? updatedPlayerInfo, ResponseData.GetItemInfo? getItemInfo)
    {
        if (updatedPlayerInfo != null && SaveData.Inst.User is { } user)
        {
            user.golds.Value = updatedPlayerInfo.golds;
            user.diamond_free.Value = updatedPlayerInfo.diamond_free;
            user.diamond.Value = updatedPlayerInfo.diamond;
            user.luck.Value = updatedPlayerInfo.luck;
            user.lumber.Value = updatedPlayerInfo.lumber;
            user.stone.Value = updatedPlayerInfo.stone;
            user.food.Value = updatedPlayerInfo.food;
            user.mubo_friend_point = updatedPlayerInfo.mubo_friend_point;
        }
        if (getItemInfo == null)
            return;
        if (getItemInfo.equipments is { List.Count: > 0 } pieces)
            SaveData.SetSaveData(pieces);
        if (getItemInfo.items is { List.Count: > 0 } stacks)
        {
            if (SaveData.GetSaveData<ResponseData.Items>() is { } held)
                held.AddGetItem(stacks);
            else
                SaveData.SetSaveData(stacks);
        }
    }
}
