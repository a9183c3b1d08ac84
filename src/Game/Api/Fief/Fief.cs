/*
 * Holds the levels of facilities, territory expansions and the dominion, and the server calls that
 * raise or reset them. Facility, TerritoryExpansion and Fort only post requests; MyFacility,
 * MyTerritoryExpansion and MyFort wrap them, write the answer into SaveData and then call back.
 * Both level lists are indexed by id and go through FiefLists, which stores whole lists and
 * changes single levels with a range check. A level-up without an error reloads the quest list
 * after the callback.
 */
using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>The bonus kinds of the facilities.</summary>
public enum FacilityEffectType
{
    HeroPersuadeProbUp = 1,
    HeroMeetProbUp = 2,
    TreasureTimeDown = 3,
    TreasureSilverUp = 4,
    TreasureRarityUp = 5,
}

public static partial class ResponseData
{
    /// <summary>The level of each facility by facility id (entry 0 is no facility).</summary>
    public sealed class Facilities : IResponseData, ISaveData
    {
        /// <summary>
        /// The index is the facility id: in [0, 3, 5] facility 2 has level 5. Sorting or removing
        /// entries would give levels to the wrong facilities.
        /// </summary>
        public List<int> facilities = [];

        /// <summary>
        /// The levels are held as one whole object, so there is no key to match entries by, and
        /// reading this throws.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(Facilities) + " has no update key.");

        public void Update(ISaveData other)
        {
            // The check for the same instance matters: clearing the list would otherwise also
            // empty the source before it is copied.
            if (other is not Facilities newer || ReferenceEquals(newer, this))
                return;
            // The list is refilled rather than exchanged, so code that keeps a reference to it
            // sees the new levels.
            facilities.Clear();
            facilities.AddRange(newer.facilities);
        }
    }

    /// <summary>The level of each territory expansion by expansion id.</summary>
    public sealed class TerritoryExpansionList : IResponseData, ISaveData
    {
        /// <summary>
        /// Indexed by expansion id, with the same need for a stable order as the facility levels.
        /// </summary>
        public List<int> territory_expansion_list = [];

        public long UpdateKey => throw new NotImplementedException(nameof(TerritoryExpansionList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Another type is ignored, and so is this very object, whose levels the Clear below
            // would wipe out.
            if (other is not TerritoryExpansionList newer || ReferenceEquals(newer, this))
                return;
            territory_expansion_list.Clear();
            territory_expansion_list.AddRange(newer.territory_expansion_list);
        }
    }

    public sealed class LevelUpFacility : IResponseData
    {
        public int facility_id;
        public short new_facility_level;
        /// <summary>
        /// This and the following amounts are balances after the level-up; they replace the held
        /// values and are not subtracted from them.
        /// </summary>
        public int new_golds;
        public int new_lumber;
        public int new_stone;
        public int new_food;
    }

    public sealed class ResetFacility : IResponseData
    {
        /// <summary>
        /// Null leaves the held levels as they are, while the balances of the answer are still
        /// taken over.
        /// </summary>
        public Facilities? facilities;
        public int golds;
        public int diamond_free;
        public int diamond;
        public int lumber;
        public int stone;
        public int food;
        public GetItemInfo? get_item_info;
    }

    public sealed class LevelUpTerritoryExpansion : IResponseData
    {
        public int territory_expansion_id;
        public short new_territory_expansion_level;
        /// <summary>
        /// When null, the new level is still stored but the account's balances and inventory
        /// extensions stay unchanged.
        /// </summary>
        public PlayerInfo? updated_player_info;
    }

    public sealed class LevelUpDominion : IResponseData
    {
        public int golds;
        public int dominion_level;
    }
}

public static partial class RequestData
{
    public sealed class LevelUpFacility : IRequestData
    {
        public long facilityId;

        /// <summary>The level the facility is raised to.</summary>
        public int facilityLevel;
    }

    public sealed class LevelUpTerritoryExpansion : IRequestData
    {
        public long territory_expansion_id;

        /// <summary>The expansion's current level.</summary>
        public int territory_expansion_level;
    }
}

/// <summary>The facility operations of the game server ("/facility/...").</summary>
public static class Facility
{
    public static void GetListAsObservable(Action<Facilities?, Exception?>? callback) => GameWWW.PostApi("/facility/list", callback);

    /// <summary>
    /// The form is built by hand because the request fields are in camel case: facilityId is sent
    /// as facility_id. The names come from nameof, so renaming a field also changes what is sent.
    /// </summary>
    public static void LevelUpAsObservable(RequestData.LevelUpFacility request, Action<LevelUpFacility?, Exception?>? callback) =>
        GameWWW.PostApi("/facility/level_up", ApiForm.Of((nameof(request.facilityId).CamelToSnake(), request.facilityId),
            (nameof(request.facilityLevel).CamelToSnake(), request.facilityLevel)), callback);

    public static void ResetAsObservable(Action<ResetFacility?, Exception?>? callback) => GameWWW.PostApi("/facility/reset", callback);
}

/// <summary>The territory expansion operations of the game server ("/territory_expansion/...").</summary>
public static class TerritoryExpansion
{
    public const string Group = "territory_expansion";

    public static void GetListAsObservable(Action<TerritoryExpansionList?, Exception?>? callback) =>
        GameWWW.PostApi("/territory_expansion/list", callback);

    /// <summary>
    /// The operation name is derived from this method's name, so renaming the method can change the
    /// path that is called.
    /// </summary>
    public static void LevelUpAsObservable(RequestData.LevelUpTerritoryExpansion request, Action<LevelUpTerritoryExpansion?, Exception?>? callback) =>
        GameWWW.PostApi<RequestData.LevelUpTerritoryExpansion, LevelUpTerritoryExpansion>(Group, GameWWW.OperationName(nameof(LevelUpAsObservable)),
            request, callback);
}

/// <summary>The dominion level operation, a root path.</summary>
public static class Fort
{
    public static void LevelUpDominionAsObservable(Action<LevelUpDominion?, Exception?>? callback) => GameWWW.PostApi("/level_up_dominion", callback);
}

/// <summary>The held facility levels.</summary>
public static class MyFacility
{
    /// <summary>Only an answer that carries a list replaces the held levels; a failure or an empty answer keeps them.</summary>
    public static void GetListAsObservable(Action<Facilities?, Exception?>? callback) =>
        Facility.GetListAsObservable((answer, error) =>
        {
            // Stored before the callback, so that the caller can read the levels from SaveData.
            FiefLists.Store(answer, error);
            callback?.Invoke(answer, error);
        });

    public static void LevelUpAsObservable(int facilityId, int facilityLevel, Action<LevelUpFacility?, Exception?>? callback)
    {
        // Although the parameter is nullable, null throws here, before a request is sent.
        ArgumentNullException.ThrowIfNull(callback);
        Facility.LevelUpAsObservable(new RequestData.LevelUpFacility { facilityId = facilityId, facilityLevel = facilityLevel }, (answer, error) =>
        {
            // The order of the conditions matters, as SetLevel itself writes the level. If no list
            // is held or the id is outside it, SetLevel logs an error and the balances are left
            // alone; without a held account the level is stored all the same.
            if (error == null && answer != null && FiefLists.SetLevel(SaveData.GetSaveData<Facilities>()?.facilities, answer.facility_id, answer.new_facility_level)
                && SaveData.Inst.User is { } user)
            {
                user.golds.Value = answer.new_golds;
                user.lumber.Value = answer.new_lumber;
                user.stone.Value = answer.new_stone;
                user.food.Value = answer.new_food;
            }
            // Runs on success and failure alike, and before the quest reload, so the caller does
            // not wait for that second request.
            callback(answer, error);
            if (error == null)
                MyQuest.GetListAsObservable();
        });
    }

    public static void ResetAsObservable(Action<ResetFacility?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Facility.ResetAsObservable((answer, error) =>
        {
            if (error == null && answer != null)
            {
                // Levels and balances are taken over independently; either part may be missing
                // without stopping the other.
                if (answer.facilities != null)
                    SaveData.SetSaveData(answer.facilities);
                if (SaveData.Inst.User is { } user)
                {
                    user.golds.Value = answer.golds;
                    user.diamond_free.Value = answer.diamond_free;
                    user.diamond.Value = answer.diamond;
                    user.lumber.Value = answer.lumber;
                    user.stone.Value = answer.stone;
                    user.food.Value = answer.food;
                }
            }
            callback(answer, error);
        });
    }
}

/// <summary>The held territory expansion levels.</summary>
public static class MyTerritoryExpansion
{
    /// <summary>Only an answer that carries a list replaces the held levels; a failure or an empty answer keeps them.</summary>
    public static void GetListAsObservable(Action<TerritoryExpansionList?, Exception?>? callback) =>
        TerritoryExpansion.GetListAsObservable((answer, error) =>
        {
            FiefLists.Store(answer, error);
            callback?.Invoke(answer, error);
        });

    public static void LevelUpAsObservable(int territoryExpansionId, int territoryExpansionLevel, Action<LevelUpTerritoryExpansion?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TerritoryExpansion.LevelUpAsObservable(new RequestData.LevelUpTerritoryExpansion
        {
            territory_expansion_id = territoryExpansionId,
            territory_expansion_level = territoryExpansionLevel,
        }, (answer, error) =>
        {
            if (error == null && answer != null)
            {
                Debug.Log("ID:" + answer.territory_expansion_id);
                // The level is written first, whether or not player info came with the answer. An
                // illegal id ends the chain, so neither balances nor extensions are touched.
                if (FiefLists.SetLevel(SaveData.GetSaveData<TerritoryExpansionList>()?.territory_expansion_list, answer.territory_expansion_id,
                        answer.new_territory_expansion_level)
                    && SaveData.Inst.User is { } user && answer.updated_player_info is { } info)
                {
                    user.golds.Value = info.golds;
                    user.lumber.Value = info.lumber;
                    user.stone.Value = info.stone;
                    user.food.Value = info.food;
                    // An expansion can also change inventory sizes, so the three extensions are
                    // taken over along with the resources.
                    user.hero_inventory_extension.Value = info.hero_inventory_extension;
                    user.equip_inventory_extension.Value = info.equip_inventory_extension;
                    user.item_inventory_extension.Value = info.item_inventory_extension;
                }
            }
            callback(answer, error);
            if (error == null)
                MyQuest.GetListAsObservable();
        });
    }
}

/// <summary>The dominion level.</summary>
public static class MyFort
{
    /// <summary>Reports a reached game-progress milestone; installed by the progress sender.</summary>
    public static Action<int>? SendGameProgress { get; set; }

    public static void LevelUpDominionAsObservable(Action<LevelUpDominion?, Exception?>? callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Fort.LevelUpDominionAsObservable((answer, error) =>
        {
            if (answer != null)
            {
                // The account is updated whenever there is an answer, while the progress report
                // below also needs a call without error.
                if (SaveData.Inst.User is { } user)
                {
                    user.golds.Value = answer.golds;
                    user.dominion_level.Value = answer.dominion_level;
                }
                // The reached level is translated into a progress id by the master data. Nothing
                // is sent while no sender is installed, and the report goes out even if no account
                // is held.
                if (error == null)
                    SendGameProgress?.Invoke(Game.MasterData.GameProgressData.GetDominionLevelID(answer.dominion_level));
            }
            callback(answer, error);
            if (error == null)
                MyQuest.GetListAsObservable();
        });
    }
}

/// <summary>
/// Shared by the facility and expansion lists, so that both follow the same rules for storing and
/// for checking ids.
/// </summary>
static class FiefLists
{
    // A list answer replaces the held list; a failure or a missing answer keeps it (an empty list is held when none was).
    public static void Store<T>(T? answer, Exception? error) where T : class, ISaveData, new()
    {
        // The type parameter selects the slot in SaveData. After a first failed load an empty T is
        // held, so readers find an object instead of null, but SetLevel rejects every id until a
        // real list arrives.
        if (error == null && answer != null)
            SaveData.SetSaveData(answer);
        else if (SaveData.GetSaveData<T>() == null)
            SaveData.SetSaveData(new T());
    }

    /// <summary>
    /// Writes one level in place and returns whether it did. With levels [0, 3, 5], id 2 and level
    /// 6 give [0, 3, 6] and true; id 3 equals the count, so it is logged and gives false. The list
    /// never grows here.
    /// </summary>
    public static bool SetLevel(List<int>? levels, int id, int level)
    {
        if (levels == null || id < 0 || id >= levels.Count)
        {
            Debug.LogError($"{id} is illegal.");
            return false;
        }
        levels[id] = level;
        return true;
    }
}
