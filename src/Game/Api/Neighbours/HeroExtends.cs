using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>One ability master row as the ability sums need it.</summary>
public sealed record AbilityRow(bool IsCommon, int EffectType, int EffectTypeValue, float Value1, float Value2, float Value3, int Might)
{
    /// <summary>The loaded ability table's row of the group at the level, or null.</summary>
    public static AbilityRow? FromMasterData(int group, int level)
    {
        if (MasterData.MasterData.GetMasterData<HeroAbilityData>().Get(group, level) is not { } row)
            return null;
        var p = row.Parameter;
        return new AbilityRow(row.BaseInfo.Type == HeroAbilityType.Common, (int)p.EffectType, p.EffectTypeValue,
            Value(p.Value, 0), Value(p.Value, 1), Value(p.Value, 2), row.BaseInfo.Might);
    }

    static float Value(List<float> values, int i) => i < values.Count ? values[i] : 0;
}

/// <summary>
/// The master-data side of the hero calculations, installed by the hero roster at start-up: the ability row of a
/// group and level, and the battle values of a hero from its worn pieces.
/// </summary>
public interface IHeroMaster
{
    /// <summary>The ability row of the group at the level, or null when the table has none.</summary>
    AbilityRow? FindAbility(int group, int level);

    /// <summary>Fills the hero's battle record from its master row, abilities and the given pieces.</summary>
    void CalcStatus(Hero hero, IReadOnlyList<ResponseData.Equipment> equipments);
}

/// <summary>The derived values of a hero: ability sums, battle record and whether its equipment is full.</summary>
public static partial class HeroExtends
{
    /// <summary>The effect type of the simple-equipment ability.</summary>
    public const int SimpleEquipmentEffectType = (int)HeroAbilityEffectType.SimpleEquipment;

    /// <summary>The installed master-data side; without one only the equipment count is derived.</summary>
    public static IHeroMaster? Master { get; set; }

    /// <summary>Computes every derived value of the hero.</summary>
    public static void Setup(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        CalcAbilityParameters(hero);
        // One look through the held pieces serves both steps.
        var worn = WornPieces(hero);
        CalcStatus(hero, worn);
        CheckEquipFull(hero, worn);
        hero.DerivedPending = false;
    }

    /// <summary>Sums the enabled common abilities by effect; an ability without a master row is logged and skipped.</summary>
    public static void CalcAbilityParameters(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (Master is not { } master)
            return;
        var table = hero.AbilityParameters;
        table.Clear();
        table.Force = 0;
        foreach (var ability in hero.abilities)
        {
            if (!ability.enabled)
                continue;
            var row = master.FindAbility(ability.ability_group, ability.ability_level);
            if (row is null)
            {
                Debug.LogError($"abilityData is default. ability:{ability.ability_group}/{ability.ability_level}");
                continue;
            }
            if (!row.IsCommon)
                continue;
            var key = (row.EffectType, row.EffectTypeValue);
            if (table.TryGetValue(key, out var sum))
                sum.Count++;
            else
                table[key] = sum = new HeroAbilityParameter { Count = 1 };
            sum.Value1 += row.Value1;
            sum.Value2 += row.Value2;
            sum.Value3 += row.Value3;
            table.Force += row.Might;
        }
    }

    /// <summary>Computes the battle record from the given pieces, or from the held pieces the hero wears.</summary>
    public static void CalcStatus(Hero hero, IReadOnlyList<ResponseData.Equipment>? equipments)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Master?.CalcStatus(hero, equipments ?? WornPieces(hero));
    }

    /// <summary>Counts the worn pieces and checks whether the simple-equipment ability covers them.</summary>
    public static void CheckEquipFull(Hero hero, IReadOnlyList<ResponseData.Equipment>? equipments)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var count = (equipments ?? WornPieces(hero)).Count;
        hero.BattleHero.EquipCount = count;
        hero.BattleHero.SimpleEquipment = hero.AbilityParameters.TryGetValue((SimpleEquipmentEffectType, 0), out var simple)
            && (int)simple.Value1 >= count;
    }

    /// <summary>The held pieces whose wearer is the hero.</summary>
    public static List<ResponseData.Equipment> WornPieces(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var held = SaveData.GetSaveData<Equipments>();
        return held is null ? [] : held.List.Select(e => e.Value).Where(e => e is not null && e.hero_id == hero.id && hero.id != 0).ToList();
    }
}
