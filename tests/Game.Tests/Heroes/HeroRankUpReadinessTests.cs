/*
 * Checks HeroRankUpReadiness.CheckRankUpSource against a hand-built step table. The constructor
 * empties the master store, then puts in four items and one hero row with steps for ranks 2 to 4;
 * Dispose empties the store again so that these rows do not reach other tests. The held amounts
 * are handed over as a look-up function, so no inventory has to be set up.
 */
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using static Game.Api.ResponseData;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.HeroRoster;

/// <summary>Whether the held items and job points cover a hero's next rank-up step (hero-specific items first, then common ones).</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroRankUpReadinessTests : IDisposable
{
    const int Kind = 3020070, Common = 1100010, Specific = 1100110, OtherKindsItem = 1100120, Scroll = 1100020;

    public HeroRankUpReadinessTests()
    {
        Reset();
        // All four items go into one call because Put replaces the whole table of a type. The
        // third argument ties an item to a hero kind, 0 to none.
        Put(Item(Common, ItemType.RankUpMaterial, 0, 3), Item(Specific, ItemType.RankUpMaterial, Kind, 3),
            Item(OtherKindsItem, ItemType.RankUpMaterial, 3020080, 3), Item(Scroll, ItemType.RankUpMaterial, 0, 4));
        var row = new HeroRarityRankUpJP { HeroMasterID = Kind };
        row.RankUpInfo.Add(Step(2, 100, (Common, 3)));
        row.RankUpInfo.Add(Step(3, 100, (Common, 3), (Scroll, 1)));
        row.RankUpInfo.Add(Step(4, 100));
        Put(row);
    }

    public void Dispose() => Reset();

    static ItemData Item(int id, ItemType type, int value1, int value2)
    {
        var item = new ItemData();
        item.BaseInfo.ID = id;
        item.Effect.Type = type;
        item.Effect.Value1 = value1;
        item.Effect.Value2 = value2;
        return item;
    }

    static RankUpInfo Step(int rank, int jp, params (int Item, int Count)[] costs)
    {
        var step = new RankUpInfo { Rank = rank, RequiredJP = jp };
        foreach (var (item, count) in costs)
            step.ItemInfo.Add(new HeroRarityRankUpJpItemInfo { ItemID = item, ItemCount = count });
        return step;
    }

    [Theory]
    [InlineData(2, 1, 2, 0, 0, 100, true)]     // 3 needed: 1 of the hero's own and 2 common
    [InlineData(2, 1, 1, 0, 0, 100, false)]
    [InlineData(2, 0, 3, 0, 0, 100, true)]
    [InlineData(2, 3, 0, 0, 0, 100, true)]
    [InlineData(2, 0, 0, 3, 0, 100, false)]    // another kind's item does not count
    [InlineData(2, 1, 2, 0, 0, 99, false)]     // job points short
    [InlineData(3, 1, 2, 0, 0, 100, false)]    // the second cost is not covered
    [InlineData(3, 1, 2, 0, 1, 100, true)]
    [InlineData(4, 9, 9, 0, 9, 999, false)]    // a step without costs is never ready
    [InlineData(5, 9, 9, 0, 9, 999, false)]    // no step for the rarity
    public void A_step_is_ready_only_when_every_cost_and_the_job_points_are_covered(int rarity, int specific, int common, int other, int scrolls, int jp, bool ready)
    {
        // The hero's rarity is matched with the step of the same Rank: case (2, 1, 2, 0, 0) is
        // ready without a scroll, which step 3 would demand.
        var hero = new Hero { id = 1, master_id = Kind, rarity = (byte)rarity };
        hero.job_point.Value = jp;
        var held = new Dictionary<int, int> { [Specific] = specific, [Common] = common, [OtherKindsItem] = other, [Scroll] = scrolls };
        // An id missing from the dictionary counts as 0 held.
        Assert.Equal(ready, HeroRankUpReadiness.CheckRankUpSource(hero, id => held.GetValueOrDefault(id)));
    }

    [Fact]
    public void A_kind_without_rank_up_rows_is_not_ready()
    {
        // With 999 job points and 99 of whatever is asked for, the missing row is what is left to
        // refuse the hero.
        var hero = new Hero { id = 1, master_id = 3029990, rarity = 2 };
        hero.job_point.Value = 999;
        Assert.False(HeroRankUpReadiness.CheckRankUpSource(hero, _ => 99));
    }
}
