using Game;
using Game.Api.Endpoints;

namespace Game.Api;

/// <summary>
/// The account operations that keep the held account record (<see cref="SaveData.User"/>) in step with the server.
/// Every wrapper calls the callback with the answer and the failure as received; the record changes only after the
/// server accepted a change.
/// </summary>
public static partial class MyUser
{
    /// <summary>
    /// Reports the scene the player is in. Nothing is sent (and no callback follows) when it is the held scene; the
    /// held scene changes once the server accepted it.
    /// </summary>
    public static IDisposable? UpdateCurrentSceneAsObservable(PlayerScene nextScene, Action<ResponseData.Result?, Exception?>? callback = null)
    {
        var user = SaveData.Inst.User;
        if (user == null || user.current_scene == nextScene)
            return null;
        return User.UpdateCurrentSceneAsObservable(new RequestData.UpdateCurrentScene { nextScene = nextScene }, (res, e) =>
        {
            if (e == null && res != null && SaveData.Inst.User is { } held)
                held.current_scene = nextScene;
            callback?.Invoke(res, e);
        });
    }

    /// <summary>Stores the time zone on the server, then in the held record.</summary>
    public static IDisposable? UpdateTimezoneAsObservable(int timezone, Action<ResponseData.Result?, Exception?>? callback) =>
        User.UpdateTimezoneAsObservable(new RequestData.UpdateTimezone { timezone = timezone }, (res, e) =>
        {
            if (e == null && res != null && SaveData.Inst.User is { } held)
                held.timezone = timezone;
            callback?.Invoke(res, e);
        });

    /// <summary>Stores the language on the server, then in the held record.</summary>
    public static IDisposable? UpdateLanguageAsObservable(GameLanguage language, Action<ResponseData.Result?, Exception?>? callback) =>
        User.UpdateLanguageAsObservable(new RequestData.UpdateLanguage { language = (int)language }, (res, e) =>
        {
            if (e == null && res != null && SaveData.Inst.User is { } held)
                held.language = (int)language;
            callback?.Invoke(res, e);
        });

    /// <summary>Stores the sub-name on the server, then in the held record.</summary>
    public static IDisposable? UpdatePlayerSubNameAsObservable(string subName, Action<ResponseData.Result?, Exception?>? callback) =>
        User.UpdatePlayerSubNameAsObservable(new RequestData.UpdatePlayerSubName { playerSubName = subName }, (res, e) =>
        {
            if (e == null && res != null && SaveData.Inst.User is { } held)
                held.player_sub_name = subName;
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the titles the player owns and unites them with the held ones.</summary>
    public static IDisposable? PlayerTitleIdListAsObservable(Action<ResponseData.PlayerTitleIdList?, Exception?>? callback) =>
        User.PlayerTitleIdListAsObservable((res, e) =>
        {
            if (e == null && res != null)
                SaveData.SetSaveData(res);
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the season's fame ranking and holds it (an empty one when no answer came).</summary>
    public static IDisposable? GetFameRankingAsObservable(Action<ResponseData.FameRankingList?, Exception?>? callback) =>
        User.GetFameRankingAsObservable((res, e) =>
        {
            if (e == null)
                SaveData.SetSaveData(res ?? new ResponseData.FameRankingList());
            callback?.Invoke(res, e);
        });

    /// <summary>Loads the reached milestones and unites them with the held ones.</summary>
    public static IDisposable? GetPlayerGameProgressIdsAsObservable(Action<AchieveGameProgressAnswer?, Exception?>? callback) =>
        User.GetPlayerGameProgressIdsAsObservable((res, e) =>
        {
            if (e == null && res != null)
                SaveData.SetSaveData(new ResponseData.PlayerGameProgressIdList { player_game_progress_id_list = [.. res.player_game_progress_id_list] });
            callback?.Invoke(res, e);
        });

    /// <summary>
    /// Loads the player's own avatar parts into <see cref="Game.Avatar.AvatarRoot.Default"/>; without worn parts the player wears the Type1 default outfit. Owned ids are kept
    /// once each.
    /// </summary>
    public static IDisposable? GetPlayerAvatarAsObservable(Action<ResponseData.PlayerLordAvatarIDs?, Exception?>? callback) =>
        User.GetPlayerAvatarAsObservable(SaveData.Inst.User?.player_id ?? 0, (res, e) =>
        {
            if (e == null && res != null)
            {
                var avatar = Game.Avatar.AvatarRoot.Default;
                if (res.current_avatar_ids.Count > 0)
                    avatar.Copy(res.current_avatar_ids, (Game.MasterData.AvatarType)res.current_avatar_type);
                else
                {
                    avatar.CopyDefault(Game.MasterData.AvatarType.Type1);
                    res.current_avatar_ids = [.. avatar.AvatarPartsList.Select(p => p.PartsMasterID)];
                    res.current_avatar_type = 1;
                }
                res.avatar_ids = [.. res.avatar_ids.Distinct()];
                SaveData.SetSaveData(res);
            }
            callback?.Invoke(res, e);
        });

    /// <summary>Reads the account record anew and merges it into the held one.</summary>
    public static IDisposable? GetPlayerAsObservable(Action<ResponseData.User?, Exception?>? callback) =>
        User.GetPlayerAsObservable((res, e) =>
        {
            if (e == null && res != null)
            {
                // The account record comes without the token: the held one stays.
                if (SaveData.Inst.User is { } held && held.id == res.id)
                {
                    if (string.IsNullOrEmpty(res.token))
                        res.token = held.token;
                    held.Update(res);
                }
                else
                    SaveData.Inst.User = res;
            }
            callback?.Invoke(res, e);
        });
}

/// <summary>Calculations over an account record.</summary>
public static partial class UserExtends
{
    public const int TimezoneNotSet = -99;

    public static int DiamondTotal(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return user.diamond_free.Value + user.diamond.Value;
    }

    /// <summary>The chosen offset in hours, or the device's offset cut towards zero while none is chosen.</summary>
    public static int TimeZone(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return user.timezone != TimezoneNotSet ? user.timezone : (int)DeviceClock.UtcOffset.TotalHours;
    }
}
