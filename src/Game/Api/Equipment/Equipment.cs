/*
 * Posts the equipment operations to the game server: listing, levelling up, disassembling,
 * equipping, unequipping and locking. Each method rejects a null request, writes its values as
 * string form fields and passes them to GameWWW.PostApi under the "equipment" group, with the
 * callback receiving the typed answer or an exception. No state is kept and no answer is applied
 * here, so a caller that holds equipment must update it from the callback.
 */
using static Game.Api.HeldState;

namespace Game.Api.Endpoints;

/// <summary>The equipment operations of the game server.</summary>
public static class Equipment
{
    public const string Group = "equipment";

    static string Op(string name) => GameWWW.Path(Group, name);

    /// <summary>
    /// Takes no request object and posts a new empty field map on each call.
    /// </summary>
    public static IDisposable? GetListAsObservable(Action<ResponseData.Equipments?, Exception?>? callback) =>
        GameWWW.PostApi(Op("list"), new Dictionary<string, string>(), callback);

    /// <summary>
    /// The amount is a count of levels to add in one request, sent as given without a range check.
    /// </summary>
    public static IDisposable? LevelUpAsObservable(RequestData.LevelUpEqiupment request, Action<ResponseData.LevelUpEquipment?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("level_up"), new Dictionary<string, string>
        {
            ["equipment_id"] = Text(request.equipmentId),
            ["level_up_count"] = Text(request.levelUpCount),
        }, callback);
    }

    public static IDisposable? DisassembleAsObservable(RequestData.DisassembleEquipment request, Action<ResponseData.DisassembleEquipment?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("disassemble"), new Dictionary<string, string> { ["equipment_id"] = Text(request.equipmentId) }, callback);
    }

    public static IDisposable? BundleDisassembleAsObservable(RequestData.BundleDisassembleEquipment request,
        Action<ResponseData.BundleDisassembleEquipment?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // All ids go in one field as a JSON array, so a bundle is a single request with a single
        // answer, on a path of its own.
        return GameWWW.PostApi(Op("disassemble_bundle"), new Dictionary<string, string> { ["equipment_ids"] = JsonArray(request.equipmentIds) }, callback);
    }

    public static IDisposable? EquipEquipmentToHeroAsObservable(RequestData.EquipEquipmentToHero request,
        Action<ResponseData.EquipEquipmentToHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The two lists are written as separate JSON arrays, with no check here that their lengths
        // match. The caller must build them in the same order, since nothing else in the request
        // ties an id to a position.
        return GameWWW.PostApi(Op("equip_to_hero"), new Dictionary<string, string>
        {
            ["hero_id"] = Text(request.heroId),
            ["equipment_ids"] = JsonArray(request.equipmentIds),
            ["positions"] = JsonArray(request.positions),
        }, callback);
    }

    public static IDisposable? UnequipEquipmentFromHeroAsObservable(RequestData.UnequipEquipmentFromHero request,
        Action<ResponseData.UnequipEquipmentFromHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Only the equipment id is sent; the request does not name the hero that wears it.
        return GameWWW.PostApi(Op("unequip_from_hero"), new Dictionary<string, string> { ["equipment_id"] = Text(request.equipmentId) }, callback);
    }

    public static IDisposable? LockEquipmentAsObservable(RequestData.LockEquipment request, Action<ResponseData.Result?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("lock"), new Dictionary<string, string>
        {
            ["equipment_id"] = Text(request.equipmentId),
            ["is_lock"] = request.isLock ? "1" : "0",
        }, callback);
    }

    public static IDisposable? EquipPresetEquipmentToHeroAsObservable(RequestData.PresetIndex request,
        Action<ResponseData.EquipPresetEquipmentToHero?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GameWWW.PostApi(Op("equip_to_preset"), new Dictionary<string, string> { ["preset_index"] = Text(request.presetIndex) }, callback);
    }
}
