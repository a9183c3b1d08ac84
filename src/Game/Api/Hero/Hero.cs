/*
 * Posts the hero operations to the game server and hands the typed answer or the error to the
 * caller's callback. It keeps no state and does not touch the held heroes, so applying an answer
 * is up to the caller. Requests travel in two ways: Post sends fields that the method has named
 * and turned into text itself, while records whose fields already carry the form names are given
 * whole to GameWWW.PostApi. HeldState supplies the text forms of numbers and lists.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The hero operations of the game server.</summary>
public static class Hero
{
    /// <summary>
    /// Part of each operation's address, through Op or as the first argument of PostApi, so
    /// changing it moves the whole class to another group.
    /// </summary>
    public const string Group = "hero";
    /// <summary>
    /// Written out in full and not built from Group, so a change to the group or to the operation
    /// name in BuyPresetAsObservable has to be repeated here.
    /// </summary>
    public const string BuyPresetUrl = "/hero/buy_preset";

    /// <summary>
    /// Every value is given explicitly because the numbers identify the server's results. They run
    /// from 100 to 152 without 118, so a new entry needs its own number and must not rely on its
    /// position.
    /// </summary>
    public enum ResultCode
    {
        Success = 0, Error = 100, Error_SaveBattleHeroes = 101, Error_EditHeroName = 102, Error_GetHero = 103, Error_RequestInfo = 104,
        Error_GetRankUpHeroRequest = 105, Error_GetRankUpHeroRequestEntity = 106, Error_RankUpHero = 107, Error_DeleteRequestItem = 108,
        Error_ComplimentHero = 109, Error_LockHero = 110, Error_NotFoundPlayer = 111, Error_CreateRewardItem = 112, Error_SetFacilityMaterial = 113,
        Error_NotHavePresent = 114, Error_HeroIndex = 115, Error_FirsterHero = 116, Error_RecievePresent = 117, Error_GetAbility = 119,
        Error_CanNotLearnAbility = 120, Error_UpdateAbilityLevel = 121, Error_NotEnoughJpCost = 122, Error_UpdateJobPoint = 123,
        Error_PassiveLimit = 124, Error_ChangeAbilityState = 125, Error_HeroRarity = 126, Error_NoChangeAbility = 127, Error_AlreadyMaxAbility = 128,
        Error_DeleteHero = 129, Error_UpdateAbilities = 130, Error_IncorrectAbilityCount = 131, Error_GetAbilityData = 132, Error_NotEnoughGolds = 133,
        Error_SetGolds = 134, Error_TrainBookCost = 135, Error_TrainBookNotFound = 136, Error_ItemUseArray = 137, Error_ItemUseArrayCount = 138,
        Error_ConditionAbility = 139, Error_OverMaxLevel = 140, Error_AlreadyLearnAbility = 141, Error_IncorrectAbilityId = 142,
        Error_EffectGroupLimit = 143, Error_GetItem = 144, Error_UseItem = 145, Error_ItemType = 146, Error_ChangeColor = 147, Error_SavePreset = 148,
        Error_LoadPreset = 149, Error_EditPresetName = 150, Error_AlreadyPurchased = 151, Error_UndefinedPurchaseType = 152,
    }

    static string Op(string name) => GameWWW.Path(Group, name);

    /// <summary>
    /// Turns the key and value pairs into a form dictionary and posts it. Keys must differ within
    /// one call, as ToDictionary throws on a duplicate; with no pairs an empty form is sent.
    /// </summary>
    static IDisposable? Post<T>(string name, Action<T?, Exception?>? callback, params (string Key, string Value)[] fields) where T : class =>
        GameWWW.PostApi(Op(name), fields.ToDictionary(f => f.Key, f => f.Value), callback);

    /// <summary>
    /// Form values are text, so true is sent as "1" and false as "0", not as the words ToString
    /// would give.
    /// </summary>
    static string Flag(bool value) => value ? "1" : "0";

    public static IDisposable? GetListAsObservable(Action<ResponseData.Heroes?, Exception?>? callback) => Post("list", callback);

    /// <summary>
    /// Each list is sent as one text field, for example "[12,34]". A null request or a null list
    /// becomes "[]" here, where the methods using Checked throw instead.
    /// </summary>
    public static IDisposable? SaveInOutBattleHeroesAsObservable(RequestData.SaveInOutBattleHeroes request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("save_in_out_battle", callback, ("in_hero_ids", JsonArray(request?.inHeroIds)), ("out_hero_ids", JsonArray(request?.outHeroIds)));

    public static IDisposable? PresetListAsObservable(Action<ResponseData.PresetList?, Exception?>? callback) => Post("preset_list", callback);

    public static IDisposable? SavePresetAsObservable(RequestData.SavePreset request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The record's names differ from the form's, so each field is mapped by hand: presetIndex
        // 2 with heroes 12 and 34 is sent as preset_index "2" and hero_ids "[12,34]".
        return Post("save_preset", callback, ("preset_index", Text(request.presetIndex)), ("hero_ids", JsonArray(request.heroIds)),
            ("firster_hero_id", Text(request.firsterHeroId)));
    }

    public static IDisposable? PresetInfoAsObservable(RequestData.PresetIndex request, Action<ResponseData.PresetInfo?, Exception?>? callback) =>
        Post("preset_info", callback, ("preset_index", Text(Checked(request).presetIndex)));

    /// <summary>
    /// Arguments are evaluated from left to right, so Checked has to stay in the first pair: it
    /// rejects a null request before presetName is read.
    /// </summary>
    public static IDisposable? EditPresetNameAsObservable(RequestData.EditPresetName request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("edit_preset_name", callback, ("preset_index", Text(Checked(request).presetIndex)), ("preset_name", request.presetName));

    public static IDisposable? BuyPresetAsObservable(RequestData.PresetIndex request, Action<ResponseData.ConditionalPreset?, Exception?>? callback) =>
        Post("buy_preset", callback, ("preset_index", Text(Checked(request).presetIndex)));

    /// <summary>
    /// The record's id field is sent under the key hero_id.
    /// </summary>
    public static IDisposable? EditHeroNameAsObservable(RequestData.EditHeroName request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("edit_name", callback, ("hero_id", Text(Checked(request).id)), ("name", request.name));

    public static IDisposable? RankUpAsObservable(RequestData.RankUpHero request, Action<ResponseData.RankUpHero?, Exception?>? callback) =>
        Post("rank_up", callback, ("hero_id", Text(Checked(request).heroId)));

    /// <summary>
    /// Takes the same request as RankUpAsObservable but posts to another operation, whose answer
    /// also reports silvers and used items.
    /// </summary>
    public static IDisposable? RankUpJpAsObservable(RequestData.RankUpHero request, Action<ResponseData.RankUpJpHero?, Exception?>? callback) =>
        Post("rank_up_jp", callback, ("hero_id", Text(Checked(request).heroId)));

    public static IDisposable? ComplimentHeroAsObservable(RequestData.ComplimentHero request, Action<ResponseData.ComplimentHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Calls PostApi directly because Post has no parameter for headers, and this operation
        // needs those from SkipMasterAuthHeaders.
        return GameWWW.PostApi(Op("compliment"), GameWWW.SkipMasterAuthHeaders(), new Dictionary<string, string>
        {
            ["battle_id"] = Text(request.battleId),
            ["hero_id"] = Text(request.heroId),
        }, callback);
    }

    public static IDisposable? LockHeroAsObservable(RequestData.LockHero request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("lock", callback, ("hero_id", Text(Checked(request).heroId)), ("is_lock", Flag(request.isLock)));

    public static IDisposable? FirsterHeroAsObservable(RequestData.FirsterHero request, Action<ResponseData.Result?, Exception?>? callback) =>
        Post("firster", callback, ("hero_id", Text(Checked(request).heroId)), ("is_firster", Flag(request.isFirster)));

    /// <summary>
    /// The record is passed whole, without a field list, because its own names hero_id and item_id
    /// are in the form's style. A field renamed there is therefore a change to the request.
    /// </summary>
    public static IDisposable? ChangeSkinAsObservable(RequestData.ChangeHeroSkin request, Action<ResponseData.ChangeHeroSkin?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "change_skin", request, callback);

    public static IDisposable? CheckPresentAsObservable(Action<ResponseData.CheckHeroPresent?, Exception?>? callback) => Post("check_present", callback);

    /// <summary>
    /// The spelling "recieve_present" is part of the address that is posted to, so it must not be
    /// corrected on this side alone.
    /// </summary>
    public static IDisposable? RecievePresentAsObservable(RequestData.RecieveHeroPresent request, Action<ResponseData.RecieveHeroPresent?, Exception?>? callback) =>
        Post("recieve_present", callback, ("hero_id", Text(Checked(request).heroId)));

    public static IDisposable? LevelUpAbilityAsObservable(RequestData.LevelUpAbility request, Action<ResponseData.LevelUpAbility?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "level_up_ability", request, callback);

    /// <summary>
    /// The record's lists pass through ChangeAbilityStateConverter, which turns them into text such
    /// as "[3,7]" before they become form fields.
    /// </summary>
    public static IDisposable? ChangeAbilityStateAsObservable(RequestData.ChangeAbilityState request, Action<ResponseData.ChangeAbilityState?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "change_ability_state", request, callback);

    /// <summary>
    /// Uses the record path as well, with InheritAbilityConverter writing ability_ids as text.
    /// </summary>
    public static IDisposable? InheritAbilityAsObservable(RequestData.InheritAbility request, Action<ResponseData.InheritAbility?, Exception?>? callback) =>
        GameWWW.PostApi(Group, "inherit_ability", request, callback);

    /// <summary>
    /// Needs only the preset's index; the answer lists the resulting abilities hero by hero.
    /// </summary>
    public static IDisposable? ChangePresetAbilityAsObservable(RequestData.PresetIndex request,
        Action<ResponseData.ChangePresetAbilityToHeroList?, Exception?>? callback) =>
        Post("change_preset_ability", callback, ("preset_index", Text(Checked(request).presetIndex)));

    public static IDisposable? CheckUnlockSteelKnightAsObservable(Action<ResponseData.ResultBool?, Exception?>? callback) =>
        Post("check_unlock_steel_knight", callback);

    /// <summary>
    /// Returns the request so that the null check fits inside an expression-bodied method, and
    /// throws before anything is posted.
    /// </summary>
    static T Checked<T>(T request) where T : class => request ?? throw new ArgumentNullException(nameof(request));
}
