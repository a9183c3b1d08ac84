
namespace Game.Equipment;

/// <summary>The status values of one kind of equipment at a level, with or without a hero's ability boosts.</summary>
public static class EquipDataExtends
{
    static readonly Func<EquipStatus, int> OFEMin = s => s.OFEMin, OFEMax = s => s.OFEMax;
    static readonly Func<EquipStatus, int> INTMin = s => s.INTMin, INTMax = s => s.INTMax;
    static readonly Func<EquipStatus, int> SPDMin = s => s.SPDMin, SPDMax = s => s.SPDMax;
    static readonly Func<EquipStatus, int> TECMin = s => s.TECMin, TECMax = s => s.TECMax;
    static readonly Func<EquipStatus, int> DEFMin = s => s.DEFMin, DEFMax = s => s.DEFMax;

    /// <summary>
    /// Min at <paramref name="minLevel"/>, Max at <paramref name="maxLevel"/>, linear in between and beyond (not
    /// clamped), in single precision and truncated toward zero; Min when the two levels are equal.
    /// </summary>
    public static int GetStatus(this EquipData data, int minLevel, int maxLevel, int currentLevel,
        Func<EquipStatus, int> minGetter, Func<EquipStatus, int> maxGetter)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(minGetter);
        ArgumentNullException.ThrowIfNull(maxGetter);
        var min = minGetter(data.Status);
        if (minLevel == maxLevel)
            return min;
        var r = (float)(currentLevel - minLevel) / (maxLevel - minLevel);
        var v = r * (maxGetter(data.Status) - min) + min;
        return (int)v;
    }

    public static int GetOFE(this EquipData data, int minLevel, int currentLevel) => data.GetStatus(minLevel, MaxLevelOf(data), currentLevel, OFEMin, OFEMax);

    public static int GetINT(this EquipData data, int minLevel, int currentLevel) => data.GetStatus(minLevel, MaxLevelOf(data), currentLevel, INTMin, INTMax);

    public static int GetSPD(this EquipData data, int minLevel, int currentLevel) => data.GetStatus(minLevel, MaxLevelOf(data), currentLevel, SPDMin, SPDMax);

    public static int GetTEC(this EquipData data, int minLevel, int currentLevel) => data.GetStatus(minLevel, MaxLevelOf(data), currentLevel, TECMin, TECMax);

    public static int GetDEF(this EquipData data, int minLevel, int currentLevel) => data.GetStatus(minLevel, MaxLevelOf(data), currentLevel, DEFMin, DEFMax);

    static int MaxLevelOf(EquipData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.MaxLevel;
    }

    /// <summary>
    /// The five values at the level; with ability sums each value i becomes v + trunc(b × 0.01 × v), b being the
    /// status boost of i plus the type boost of the piece's kind. Null for a missing row.
    /// </summary>
    public static List<int>? GetEquipStatus(this EquipData? data, int level, ResponseData.AbilityParameters? abilityParameters)
    {
        if (data is null)
            return null;
        List<int> values = [data.GetOFE(1, level), data.GetINT(1, level), data.GetSPD(1, level), data.GetTEC(1, level), data.GetDEF(1, level)];
        if (abilityParameters is null)
            return values;
        var boosts = StatusBoosts(abilityParameters);
        if (abilityParameters.TryGetValue(((int)HeroAbilityEffectType.EquipStatusBoostType, (int)data.BaseInfo.Type), out var typeBoost))
            for (var i = 0; i < boosts.Length; i++)
                boosts[i] += typeBoost.Value1;
        for (var i = 0; i < values.Count; i++)
            values[i] += (int)(boosts[i] * 0.01f * values[i]);
        return values;
    }

    /// <summary>The same at the piece's own level; null when either record is missing.</summary>
    public static List<int>? GetEquipStatus(this EquipData? data, ResponseData.Equipment? userEquipData, ResponseData.AbilityParameters? abilityParameters) =>
        data is null || userEquipData is null ? null : data.GetEquipStatus(userEquipData.level, abilityParameters);

    /// <summary>Ore cannot be enhanced.</summary>
    public static bool IsImpossibleKyouka(this EquipData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.BaseInfo.Type == EquipmentType.Ore;
    }

    /// <summary>No piece serves as a rank-up material in this version of the rank up.</summary>
    public static bool IsRankupMaterial(this EquipData data, IEnumerable<ResponseData.Hero>? heroes) => false;

    /// <summary>The percentage boost of each status (in <see cref="EquipStatusType"/> order) from the status-boost abilities.</summary>
    internal static float[] StatusBoosts(ResponseData.AbilityParameters abilityParameters)
    {
        var boosts = new float[(int)EquipStatusType.Max];
        for (var s = HeroAbilityEffectSubTypeEquipStatusBoost.OFE; s <= HeroAbilityEffectSubTypeEquipStatusBoost.TEC; s++)
            if (abilityParameters.TryGetValue(((int)HeroAbilityEffectType.EquipStatusBoost, (int)s), out var boost))
                boosts[(int)s.ToEquipStatusType()] += boost.Value1;
        return boosts;
    }
}
