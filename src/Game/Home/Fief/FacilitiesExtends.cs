using FacilityEffectType = Game.MasterData.FacilityEffectType;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>
/// The facility rules the fort window, the bar and the chests share: the bonus of an effect type, the silver of a
/// level-up step and the materials of the levels a step passes.
/// </summary>
public static class FacilitiesExtends
{
    /// <summary>The steps a level-up may take.</summary>
    public static readonly int[] RefineSteps = [1, 10, 100];

    /// <summary>Reward types of the three building materials, in slot order.</summary>
    public const int Lumber = 14, Stone = 15, Food = 16;

    /// <summary>
    /// The sum of the effect amounts of the facilities of <paramref name="type"/> at the held levels. A facility whose
    /// level lies outside the held list or has no level row adds nothing (and is logged).
    /// </summary>
    public static float GetFacilityBonus(Facilities? facilities, FacilityEffectType type)
    {
        var table = Store.GetMasterData<FacilityData>();
        var levels = SaveData.GetSaveData<Facilities>()?.facilities ?? facilities?.facilities;
        if (table == null || levels == null)
            return 0;
        var sum = 0f;
        foreach (var row in table.Values)
        {
            if (row.BaseInfo.Type != type)
                continue;
            var id = row.BaseInfo.ID;
            if (id < 0 || id >= levels.Count || Require(levels[id], id) is not { } require)
            {
                Debug.LogWarning($"facility {id} has no level row for the bonus of {type}");
                continue;
            }
            sum += require.Level;
        }
        return sum;
    }

    /// <summary>The parameter of facility <paramref name="id"/> in the row of <paramref name="level"/>, or none.</summary>
    public static FacilityStatusLevelParameter? Require(int level, int id)
    {
        var row = Store.Find<FacilityStatusLevel>(level, true);
        return row != null && id >= 0 && id < row.RequireList.Count ? row.RequireList[id] : null;
    }

    /// <summary>The levels gained above 1 over every entry of the list (entry 0 included).</summary>
    public static int GainedLevels(IReadOnlyList<int> facilities)
    {
        ArgumentNullException.ThrowIfNull(facilities);
        return facilities.Sum(l => l - 1);
    }

    /// <summary>
    /// The silver of <paramref name="steps"/> level-ups in a row: each costs Value1 of row 270010 plus Value2 per level
    /// gained before it. 0 for fewer than one step.
    /// </summary>
    public static int BasePrice(IReadOnlyList<int> facilities, int steps)
    {
        if (steps < 1)
            return 0;
        var row = Store.GetMasterData<CommonData>().FacilityBasePrice();
        var (value1, value2) = (row?.Value1 ?? 0, row?.Value2 ?? 0);
        var gained = GainedLevels(facilities);
        return unchecked(steps * value1 + value2 * (steps * gained + steps * (steps - 1) / 2));
    }

    /// <summary>
    /// The materials of raising facility <paramref name="id"/> from <paramref name="level"/> by <paramref name="steps"/>:
    /// the kinds the current row asks for (above 0), each summed over the rows of the levels passed, by reward type.
    /// Null with the reason when a row is missing or fewer than two kinds are asked for.
    /// </summary>
    public static SortedDictionary<int, int>? CollectMaterials(int id, int level, int steps, out string? error)
    {
        error = null;
        if (Require(level, id) is not { } current)
        {
            error = $"requireData is null. facilityId:{id}";
            return null;
        }
        var materials = new SortedDictionary<int, int>();
        for (var i = 0; i < steps; i++)
        {
            if (Require(level + i + 1, id) is not { } next)
            {
                error = $"nextRequireData is null. facilityId:{id}";
                return null;
            }
            void Add(int own, int type, int amount)
            {
                if (own > 0)
                    materials[type] = materials.GetValueOrDefault(type) + amount;
            }
            Add(current.LumberRequire, Lumber, next.LumberRequire);
            Add(current.StoneRequire, Stone, next.StoneRequire);
            Add(current.FoodRequire, Food, next.FoodRequire);
            if (materials.Count < 2)
            {
                error = $"_requireMaterialDictionary needs 2 material. Count:{materials.Count}";
                return null;
            }
        }
        return materials;
    }

    /// <summary>The held amount of a material's reward type.</summary>
    public static int Held(User user, int rewardType)
    {
        ArgumentNullException.ThrowIfNull(user);
        return rewardType switch
        {
            Lumber => user.lumber.Value,
            Stone => user.stone.Value,
            Food => user.food.Value,
            _ => 0,
        };
    }
}
