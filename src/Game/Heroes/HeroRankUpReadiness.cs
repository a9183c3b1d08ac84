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
        heldCount ??= HeroRankUpJPItemList.Held;
        var step = MasterData.MasterData.Find<HeroRarityRankUpJP>(hero.master_id, true)?.RankUpInfo.FirstOrDefault(r => r.Rank == hero.rarity);
        if (step == null || step.ItemInfo.Count == 0)
            return false;
        foreach (var cost in step.ItemInfo)
        {
            var own = HeroRankUpJPItemList.OwnItem(hero.master_id, MasterData.MasterData.Find<ItemData>(cost.ItemID, true));
            var cover = RankUpCover.Of(cost.ItemCount, own == null ? 0 : heldCount(own.BaseInfo.ID), heldCount(cost.ItemID));
            if (!cover.Covered || hero.job_point.Value < step.RequiredJP)
                return false;
        }
        return true;
    }
}
