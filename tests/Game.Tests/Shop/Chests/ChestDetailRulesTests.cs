/*
 * Calls the static rules behind the chest detail window directly, without building the window: the
 * silver range, the diamond price of opening early and the drop-rate lines. A new ChestFixture for
 * each test case supplies the runtime, the texts and the save data. The tests then put in the few
 * master rows they need, so the expected figures can be worked out by hand.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop.Chests;
using Game.Tests.MasterData;
using Tables = Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Shop.Chests;

/// <summary>The chest detail's silver range, the pay-open price and the drop-rate lines over small tables.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class ChestDetailRulesTests : IDisposable
{
    readonly ChestFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The numbers 4 and 2 tie three pieces together: facility 4 has the silver effect, the
    /// player's list holds level 2 at index 4, and level row 2 carries the percent at
    /// RequireList[4]. Change one and the bonus is no longer found.
    /// </summary>
    static void SilverBonus(float percent)
    {
        var level = new FacilityStatusLevel();
        level.BaseInfo.ID = level.BaseInfo.FacilityLevel = 2;
        level.RequireList[4] = new FacilityStatusLevelParameter { Level = percent };
        Tables.Put(level);
        var facility = new FacilityData();
        facility.BaseInfo.ID = 4;
        facility.BaseInfo.Type = Game.MasterData.FacilityEffectType.TreasureSilverUp;
        Tables.Put(facility);
        SaveData.SetSaveData(new ResponseData.Facilities { facilities = [1, 1, 1, 1, 2] });
    }

    [Theory]
    [InlineData(false, 121, 242)]   // floor(1.2 × 101), floor(1.2 × 202)
    [InlineData(true, 101, 202)]
    public void The_silver_range_rises_with_the_mint_bonus_unless_the_chest_ignores_facilities(bool ignore, int low, int high)
    {
        SilverBonus(20);
        var chest = ChestFixture.Chest(30, 60);
        (chest.BaseReward.BronzeMin, chest.BaseReward.BronzeMax, chest.BaseReward.IgnoreFacilityEffect) = (101, 202, ignore);
        Assert.Equal((low, high), ChestDetailWindow.SilverRange(chest));
    }

    /// <summary>
    /// 1501 seconds are a little over two and a half 10-minute steps, so 3 diamonds. 1800.2 seconds
    /// become 1801, just past three steps, so 4.
    /// </summary>
    [Theory]
    [InlineData(1501, 10, 3)]    // 25 min 1 s
    [InlineData(1800, 10, 3)]    // exactly 30 minutes
    [InlineData(1800.2, 10, 4)]  // a started second counts whole
    [InlineData(0, 10, 0)]
    [InlineData(600, 0, 0)]      // no price row: nothing is sold
    public void The_pay_open_price_rounds_whole_seconds_then_diamonds_up(double seconds, int minutesPerDiamond, int price) =>
        Assert.Equal(price, ChestTimes.PayOpenPrice(TimeSpan.FromSeconds(seconds), minutesPerDiamond));

    /// <summary>
    /// A total of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 33.33f)]
    [InlineData(1, 8, 12.5f)]
    [InlineData(2, 3, 66.67f)]
    [InlineData(1, 0, 0f)]
    public void A_rate_is_the_weight_over_the_total_rounded_to_two_places(long weight, long total, float percent) =>
        Assert.Equal(percent, ChestDropRates.Percent(weight, total));

    [Theory]
    [InlineData(true, ' ')]
    [InlineData(false, '\u3000')]
    public void Drop_rate_lines_group_equipment_by_rank_and_pad_names_by_language(bool english, char pad)
    {
        var rows = new List<EquipData>();
        foreach (var (id, rarity) in new[] { (4001010, 1), (4001020, 1), (4003010, 3) })
        {
            var e = new EquipData();
            e.BaseInfo.ID = id;
            e.BaseInfo.Rarity = (byte)rarity;
            e.BaseInfo.Type = EquipmentType.Sword;
            rows.Add(e);
        }
        Tables.Put([.. rows]);
        // If the weight of 50 from lottery 8 leaked in, the total would be 54 and rank 1 would
        // drop from 50 to about 3.7 percent.
        Tables.Put(new TreasureLottery { ID = 1, LotteryID = 7, ItemId = 4001010, Chance = 1 }, new TreasureLottery { ID = 2, LotteryID = 7, ItemId = 4001020, Chance = 1 },
            new TreasureLottery { ID = 3, LotteryID = 7, ItemId = 4003010, Chance = 2 }, new TreasureLottery { ID = 4, LotteryID = 8, ItemId = 4003010, Chance = 50 });
        var lines = ChestDropRates.Lines(7, english);
        var text = Game.MasterData.MasterData.TextSourceCode;
        // Fills the game's own text template, so the test does not depend on its wording. The rate
        // is passed with its leading spaces, five characters wide.
        string Line(string key, string rate) => text.Get("text_source_code_1472").Replace("{Name}", text.Get(key).PadRight(10, pad), StringComparison.Ordinal).Replace("{Prob}", rate, StringComparison.Ordinal);
        // Rank 1 (two rows, weight 2) and rank 3 (weight 2) of a total of 4; table 8 is not counted.
        Assert.Equal([Line("text_source_code_256", "   50"), Line("text_source_code_258", "   50")], lines);
    }
}
