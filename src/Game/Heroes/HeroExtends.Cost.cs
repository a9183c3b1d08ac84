using static Game.Api.ResponseData;

namespace Game.Api;

public static partial class HeroExtends
{
    /// <summary>
    /// The row's cost, less the full-equipment reduction, less or plus the cost abilities, times the battle's cost
    /// bonus; truncated and never below 1.
    /// </summary>
    public static int GetCost(this Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var cost = MasterData.MasterData.Find<HeroData>(hero.master_id)?.BaseInfo.Cost ?? 0;
        if (hero.BattleHero.IsEquipFull)
            cost -= MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.HeroEquipMaxCost);
        if (hero.AbilityParameters.TryGetValue(((int)HeroAbilityEffectType.DecreaseCostAndHP, 0), out var decrease))
            cost -= (int)decrease.Value1;
        if (hero.AbilityParameters.TryGetValue(((int)HeroAbilityEffectType.IncreaseCostAndHP, 0), out var increase))
            cost += (int)increase.Value1;
        var result = (int)(hero.BattleHero.RobCostBonus * cost);
        return Math.Max(1, result);
    }

    /// <summary>The summed cost of the held pieces the hero wears; a piece without a master row adds nothing.</summary>
    public static int GetCurrentEquipCost(this Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var cost = 0;
        foreach (var piece in WornPieces(hero))
            cost += MasterData.MasterData.Find<EquipData>(piece.master_id)?.BaseInfo.Cost ?? 0;
        return cost;
    }
}
