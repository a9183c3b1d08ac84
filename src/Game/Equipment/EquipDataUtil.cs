
namespace Game.Equipment;

/// <summary>The summed equipment status of a hero.</summary>
public static class EquipDataUtil
{
    /// <summary>
    /// The five-entry sum of the pieces' stored status lists, each value taken as trunc((b × 0.01 + 1) × v) with the
    /// hero's status boost plus the piece's own type boost; five zeros without pieces. A piece whose master row is
    /// missing is counted without a type boost.
    /// </summary>
    public static List<int> CalcHeroStatus(IReadOnlyList<ReactiveProperty<ResponseData.Equipment>>? heroEquipments, ResponseData.AbilityParameters? abilityParameters) =>
        CalcHeroStatus(heroEquipments?.Select(e => e.Value).ToList(), abilityParameters);

    /// <inheritdoc cref="CalcHeroStatus(IReadOnlyList{ReactiveProperty{ResponseData.Equipment}}?, ResponseData.AbilityParameters?)"/>
    public static List<int> CalcHeroStatus(IReadOnlyList<ResponseData.Equipment?>? heroEquipments, ResponseData.AbilityParameters? abilityParameters)
    {
        var sum = new List<int>(new int[(int)EquipStatusType.Max]);
        if (heroEquipments is null || heroEquipments.Count == 0)
            return sum;
        var boosts = abilityParameters is null ? new float[(int)EquipStatusType.Max] : EquipDataExtends.StatusBoosts(abilityParameters);
        var equipTable = abilityParameters is null ? null : MasterData.MasterData.GetMasterData<EquipData>();
        var copy = new float[boosts.Length];
        foreach (var piece in heroEquipments)
        {
            if (piece is null)
                continue;
            Array.Copy(boosts, copy, boosts.Length);
            if (abilityParameters is not null && equipTable is not null && equipTable.TryGetValue(piece.master_id, out var data)
                && abilityParameters.TryGetValue(((int)HeroAbilityEffectType.EquipStatusBoostType, (int)data.BaseInfo.Type), out var typeBoost))
                for (var i = 0; i < copy.Length; i++)
                    copy[i] += typeBoost.Value1;
            for (var i = 0; i < sum.Count && i < piece.StatusList.Count; i++)
                sum[i] += (int)((copy[i] * 0.01f + 1f) * piece.StatusList[i]);
        }
        return sum;
    }
}
