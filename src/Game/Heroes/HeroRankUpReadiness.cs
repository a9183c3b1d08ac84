using Game.Api;
using Game.MasterData;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>Whether the held items and job points cover the hero's next rank-up step.</summary>
public static class HeroRankUpReadiness
{
    /// <summary>
    /// Every item cost of the step at the hero's rarity must be covered, hero-specific items first, then common ones,
    /// and the job points must reach the step's requirement; a step without costs, or no step, is not ready.
    /// </summary>
    public static bool CheckRankUpSource(Hero hero, Func<int, int>? heldCount = null)
    {
        ArgumentNullException.ThrowIfNull(hero);
        heldCount ??= HeldCount;
        var step = MasterData.MasterData.Find<HeroRarityRankUpJP>(hero.master_id, true)?.RankUpInfo.FirstOrDefault(r => r.Rank == hero.rarity);
        if (step == null || step.ItemInfo.Count == 0)
            return false;
        foreach (var cost in step.ItemInfo)
        {
            var common = heldCount(cost.ItemID);
            var commonRow = MasterData.MasterData.Find<ItemData>(cost.ItemID, true);
            var specificRow = commonRow == null ? null : MasterData.MasterData.Find<ItemData>(r =>
                r.Effect.Type == ItemType.RankUpMaterial && r.Effect.Value1 == hero.master_id && r.Effect.Value2 == commonRow.Effect.Value2);
            var specific = specificRow == null ? 0 : heldCount(specificRow.BaseInfo.ID);
            var missing = cost.ItemCount - Math.Max(specific, 0);
            if (missing >= 1 && common >= 1)
                missing -= common;
            if (missing > 0 || hero.job_point.Value < step.RequiredJP)
                return false;
        }
        return true;
    }

    static int HeldCount(int masterId) => HeldState.Items?.Where(e => e.Value.master_id == masterId).Sum(e => e.Value.num) ?? 0;
}
