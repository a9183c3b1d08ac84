/*
 * Turns account operations into posts to the game server: each method maps its arguments to form
 * fields and hands the address, form and callback to GameWWW. Calls with a single field under the
 * player group share the private Post helper, and the rest call PostApi directly. Answers and
 * failures go to the callback and nothing is stored here; MyUser wraps several of these calls to
 * update SaveData once the server has accepted. The constants and PlayerGroup also serve the
 * class's other player calls.
 */
namespace Game.Api.Endpoints;

/// <summary>The game-server operations of the player's account: sign-up, login, settings and account transfer.</summary>
public static partial class User
{
    /// <summary>
    /// First part of the addresses that are put together from a group and an operation, such as the
    /// one for update_language.
    /// </summary>
    public const string PlayerGroup = "player";
    public const string AccountTakeOverGroup = "account_take_over";
    public const string SignupUrl = "/signup";
    public const string LoginUrl = "/login";
    public const string PlayerUrl = "/player";
    public const string UpdateSoldierSkinIDUrl = "/player/player_custom_skin/update";
    public const string AccountTakeOverUrl = "/account_take_over/take_over";
    public const string CreateTakeOverCodeUrl = "/account_take_over/create";
    public const string GetTakeOverCodeUrl = "/account_take_over/get_code";
    public const string CheckLinkedFecebookUrl = "/account_take_over/check_linked_fecebook";
    public const string TakeOverAccountWithFacebookUrl = "/account_take_over/take_over_with_facebook";
    public const string LinkFecebookUrl = "/account_take_over/link_facebook";

    /// <summary>
    /// The numbers have gaps, so give a new member an explicit value: without one it takes the
    /// previous number plus one, for example 115 after 114.
    /// </summary>
    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_NotChangedSoldierSkinID = 102,
        Error_AccountTakeOverDataNotFound = 110,
        Error_AccountTakeOverDataIsFull = 111,
        Error_SetAvatar = 112,
        Error_LinkFacebook = 113,
        Error_LinkedFacebookDataNotFound = 114,
        Error_UnlinkFacebook = 116,
        Error_AlreadyLinkedAccount = 117,
        Error_AlreadyLinkedFacebook = 118,
    }

    public static IDisposable? SignupAsObservable(RequestData.Signup request, Action<ResponseData.User?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The form holds only strings: the adult flag and the language are converted by
        // FieldValue, while name, platform and version go in as given.
        return GameWWW.PostApi(SignupUrl, new Dictionary<string, string>
        {
            ["player_name"] = request.playerName,
            ["platform"] = request.platform,
            ["is_adult"] = GameWWW.FieldValue(request.isAdult),
            ["version"] = request.version,
            ["language"] = GameWWW.FieldValue(request.language),
        }, callback);
    }

    /// <summary>
    /// The account record is only handed to the callback; holding it is left to the caller.
    /// </summary>
    public static IDisposable? LoginAsObservable(Action<ResponseData.User?, Exception?>? callback) =>
        GameWWW.PostApi(LoginUrl, callback);

    /// <summary>
    /// MyUser keeps the held token when this answer comes without one. A caller that stores the
    /// answer directly has to carry the token over itself.
    /// </summary>
    public static IDisposable? GetPlayerAsObservable(Action<ResponseData.User?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerUrl, callback);

    public static IDisposable? UpdateCurrentSceneAsObservable(RequestData.UpdateCurrentScene request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Sends on every call. The check that skips a scene already held is in
        // MyUser.UpdateCurrentSceneAsObservable.
        return Post("update_current_scene", ("next_scene", GameWWW.FieldValue(request.nextScene)), callback);
    }

    public static IDisposable? UpdateFirebaseTokenAsObservable(string token, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("update_firebase_token", ("token", token), callback);

    /// <summary>
    /// Sends no tutorial type; the MyUser wrapper adds the Battle flag to the held record itself.
    /// </summary>
    public static IDisposable? EndBattleTutorialAsObservable(Action<ResponseData.Result?, Exception?>? callback) =>
        GameWWW.PostApi(PlayerGroup, "end_battle_tutorial", callback);

    public static IDisposable? EndTutorialAsObservable(RequestData.EndBattleTutorial request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The MyUser wrapper joins the same value to the held flags with a bitwise or, so flags
        // set earlier survive.
        return Post("end_tutorial", ("end_type", GameWWW.FieldValue(request.endType)), callback);
    }

    public static IDisposable? UpdateLanguageAsObservable(RequestData.UpdateLanguage request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Post("update_language", ("language", GameWWW.FieldValue(request.language)), callback);
    }

    public static IDisposable? UpdateTimezoneAsObservable(RequestData.UpdateTimezone request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The number is sent without a range check. UserExtends.TimeZone reads -99 as no choice
        // made and falls back to the device's offset.
        return Post("update_timezone", ("timezone", GameWWW.FieldValue(request.timezone)), callback);
    }

    public static IDisposable? UpdatePlayerSubNameAsObservable(RequestData.UpdatePlayerSubName request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Post("update_player_sub_name", ("player_sub_name", request.playerSubName), callback);
    }

    /// <summary>Issues a new transfer code; 111 (too many codes) arrives without dialog.</summary>
    public static IDisposable? GetAccountTakeOverCodeAsObservable(Action<ResponseData.AccountTakeOverCode?, Exception?>? callback) =>
        GameWWW.PostApi(CreateTakeOverCodeUrl, callback);

    /// <summary>The code issued before, if any (an empty code otherwise).</summary>
    public static IDisposable? CheckExistsAccountTakeOverCodeAsObservable(Action<ResponseData.AccountTakeOverCode?, Exception?>? callback) =>
        GameWWW.PostApi(GetTakeOverCodeUrl, callback);

    /// <summary>The account of the code; 110 (no account for the code) arrives without dialog.</summary>
    public static IDisposable? TakeOverAccountAsObservable(string code, string platform, Action<ResponseData.User?, Exception?>? callback) =>
        GameWWW.PostApi(AccountTakeOverUrl, new Dictionary<string, string> { ["code"] = code, ["platform"] = platform }, callback);

    public static IDisposable? CheckLinkedFecebookAsObservable(Action<ResponseData.ResultInt?, Exception?>? callback) =>
        GameWWW.PostApi(CheckLinkedFecebookUrl, callback);

    public static IDisposable? PlayerTitleIdListAsObservable(Action<ResponseData.PlayerTitleIdList?, Exception?>? callback) =>
        GameWWW.PostApi("/player/player_title_id/list", callback);

    /// <summary>
    /// The answer is not the type that is held: MyUser copies its ids into a new
    /// PlayerGameProgressIdList before saving.
    /// </summary>
    public static IDisposable? GetPlayerGameProgressIdsAsObservable(Action<AchieveGameProgressAnswer?, Exception?>? callback) =>
        GameWWW.PostApi(GameWWW.Path(PlayerGroup, "get_player_game_progress_ids"), callback);

    /// <summary>
    /// The id is not checked here; MyUser passes 0 while no account record is held.
    /// </summary>
    public static IDisposable? GetPlayerAvatarAsObservable(int playerID, Action<ResponseData.PlayerLordAvatarIDs?, Exception?>? callback) =>
        Post("get_player_avatar", ("player_id", GameWWW.FieldValue(playerID)), callback);

    /// <summary>
    /// Saves the worn parts: the type and the first part of each wearable category (empty for none). A root of a type
    /// that is not worn sends nothing and never calls back.
    /// </summary>
    public static IDisposable? SetPlayerAvatarAsObservable(Game.Avatar.AvatarRoot avatarRoot, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(avatarRoot);
        // The type is tested before the form is built. Since no callback follows, a caller that
        // waits for one must also handle the null result.
        if (!Game.Avatar.AvatarUtil.IsValidType(avatarRoot.AvatarType))
            return null;
        // The parts are read once into a list, so the five searches below work on the same set in
        // the same order.
        var parts = avatarRoot.AvatarPartsList.ToList();
        // Takes the first part of the category in list order; a missing part fails the pattern and
        // gives the empty string. With hats 7 and 9 in the list, hat 7 is sent.
        string Worn(Game.MasterData.AvatarPartsCategory category) =>
            parts.FirstOrDefault(p => p.Category == category) is { } part ? GameWWW.FieldValue(part.PartsMasterID) : "";
        // Every field is sent even when empty, so the server gets the whole outfit and not just
        // the changes. A part of a category without a line here is left out, so a new wearable
        // category needs its own entry.
        var form = new Dictionary<string, string>
        {
            ["avatar_type"] = GameWWW.FieldValue((int)avatarRoot.AvatarType),
            ["hair_id"] = Worn(Game.MasterData.AvatarPartsCategory.Hair),
            ["jacket_id"] = Worn(Game.MasterData.AvatarPartsCategory.Jacket),
            ["cape_id"] = Worn(Game.MasterData.AvatarPartsCategory.Cape),
            ["hat_id"] = Worn(Game.MasterData.AvatarPartsCategory.Hat),
            ["cosmetics_id"] = Worn(Game.MasterData.AvatarPartsCategory.Cosmetics),
        };
        return GameWWW.PostApi(GameWWW.Path(PlayerGroup, "set_player_avatar"), form, callback);
    }

    public static IDisposable? GetFameRankingAsObservable(Action<ResponseData.FameRankingList?, Exception?>? callback) =>
        GameWWW.PostApi("/fame_ranking/list", callback);

    /// <summary>
    /// Builds the one-entry form and the player group address, so a caller gives only the
    /// operation, the field and the callback. T is inferred from the callback's type and thereby
    /// sets the answer type, for example Result for update_timezone.
    /// </summary>
    static IDisposable? Post<T>(string operation, (string Key, string Value) field, Action<T?, Exception?>? callback) where T : class =>
        GameWWW.PostApi(GameWWW.Path(PlayerGroup, operation), new Dictionary<string, string> { [field.Key] = field.Value }, callback);
}
