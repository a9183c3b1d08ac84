/*
 * Checks the persuasion odds, the challenge price, the offer after a failure and the parting gift
 * against a few hand-made master rows. The constructor puts those rows into the shared store
 * before each test, and Dispose initialises the store again afterwards. The odds are compared for
 * exact equality with Expected, which spells out the formula in float steps. The remaining tests
 * state their results as literals.
 */
using Game.Core;
using Game.HeroRoster;
using Game.Home.Bar;
using Game.MasterData;
using Game.Tests.MasterData;
using static Game.Api.ResponseData;
using MasterTables = Game.Tests.HeroRoster.MasterTables;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Home.Bar;

/// <summary>The bar's odds and prices in single precision, and what a parting announces.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class BarOddsTests : IDisposable
{
    /// <summary>
    /// Its master_id leads to the HeroGetData row put below, and its rarity to the rarity row with
    /// the two persuasion rates.
    /// </summary>
    static readonly Hero Met = new() { master_id = 3020070, rarity = 3 };

    public BarOddsTests()
    {
        Store.Inst.Initialize();
        MasterTables.Put(new HeroGetData { ID = 1, HeroID = 3020070, RequestHonor = 100, LotteryValue = 12.3f, RequestGolds = 333 });
        var rarity = new HeroRarityData();
        rarity.BaseInfo.ID = 3;
        rarity.BaseInfo.Rarity = 3;
        rarity.Settings.PersuasionRate = 0.7f;
        rarity.Settings.PersuasionGoldsRate = 1.3f;
        MasterTables.Put(rarity);
        // Count is the number of challenges already bought: count 1 reads rate 1.7 and price rate
        // 2.9. There is no row for 3, which the "∞" case at count 2 relies on.
        MasterTables.Put(new HeroGetChallenge { ID = 1, Count = 0, Rate = 1f, GoldsRate = 1f }, new HeroGetChallenge { ID = 2, Count = 1, Rate = 1.7f, GoldsRate = 2.9f },
            new HeroGetChallenge { ID = 3, Count = 2, Rate = 9f, GoldsRate = 5f });
        // Row 2 has the larger difference, row 3 the higher id: row 3 applies at 50 and above.
        MasterTables.Put(new HeroGetHonorValueData { ID = 1, DiffValue = -1000, Rate = 0.5f }, new HeroGetHonorValueData { ID = 2, DiffValue = 40, Rate = 3f },
            new HeroGetHonorValueData { ID = 3, DiffValue = 10, Rate = 1.1f });
        MasterTables.Put(MasterTables.Common(CommonDataID.LimitHeroTarotRankMin, 3));
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new User { player_id = 1 };
    }

    /// <summary>
    /// The store is a static singleton, so the rows put here would otherwise outlive the test.
    /// </summary>
    public void Dispose() => Store.Inst.Initialize();

    /// <summary>
    /// Works one operation at a time, because the tests ask for exact float equality and another
    /// grouping could round differently. Fame 105 with bonus 2.5 and one challenge: (12.3 + 2.5) ×
    /// 0.7 = 10.36, times 0.5 × 1.7 = 0.85, gives about 8.81.
    /// </summary>
    static float Expected(float tarot, float lottery, float fame, float rate, float honour, float challenge, float facility)
    {
        var a = lottery + fame;
        var b = honour * challenge;
        var c = a * rate;
        var d = c * b;
        return Math.Min(tarot + d + facility, 100f);
    }

    [Theory]
    [InlineData(150, 0f, 0, 1.1f, 1f)]     // difference 50: row 3 by id although row 2's difference is larger
    [InlineData(105, 2.5f, 1, 0.5f, 1.7f)] // difference 5: only row 1
    [InlineData(200, 0f, 2, 1.1f, 9f)]     // above 100: shown and used as 100
    public void The_odds_follow_the_formula_in_single_precision_with_the_honour_row_of_highest_id(int fame, float fameBonus, int count, float honour, float challenge)
    {
        var expected = Expected(0, 12.3f, fameBonus, 0.7f, honour, challenge, 0);
        Assert.Equal(expected, BarOdds.CalcPersuasionProb(fame, fameBonus, Met, count, 0));
        Assert.True(BarOdds.CalcPersuasionProb(fame, fameBonus, Met, count, 0) <= 100f);
    }

    [Fact]
    public void A_tarot_and_the_persuasion_facilities_add_their_amounts()
    {
        // The tarot's Value4 and the facility's amount are added after the multiplications, as
        // plain percentage points: 20 + 9.471 + 6.25 is about 35.72.
        var tarot = new ItemData();
        tarot.BaseInfo.ID = 1030010;
        tarot.Effect.Type = ItemType.TarotMeeting;
        tarot.Effect.Value4 = 20f;
        MasterTables.Put(tarot);
        var facility = new FacilityData();
        facility.BaseInfo.ID = 3;
        facility.BaseInfo.Type = FacilityEffectType.HeroPersuadeProbUp;
        MasterTables.Put(facility);
        var level = new FacilityStatusLevel();
        level.BaseInfo.ID = 4;
        level.RequireList[3] = new FacilityStatusLevelParameter { Level = 6.25f };
        MasterTables.Put(level);
        // Index 3, the facility's ID, holds 4, the ID of the level row above; entry 3 of that row
        // supplies the 6.25.
        SaveData.SetSaveData(new Facilities { facilities = [1, 1, 1, 4, 1, 1] });
        Assert.Equal(Expected(20f, 12.3f, 0, 0.7f, 1.1f, 1f, 6.25f), BarOdds.CalcPersuasionProb(150, 0, Met, 0, 1030010));
    }

    [Theory]
    [InlineData(0, false, 10f, 1000, "432", true)]    // 1.3 × 333 × 1 = 432.9, truncated
    [InlineData(1, false, 10f, 10_000, "1,255", true)] // the current count's rate: 432.9 × 2.9
    [InlineData(1, false, 10f, 1254, "1,255", false)] // short of silver
    [InlineData(1, true, 10f, 0, "0", true)]          // a first-win visit pays nothing
    [InlineData(0, false, 100f, 1_000_000, "432", false)] // certain already
    [InlineData(2, false, 10f, 1_000_000, "∞", false)]    // no row for the next count
    public void The_challenge_shows_the_price_of_the_current_count_and_is_offered_only_while_it_helps(int count, bool firstWin, float prob0, int golds, string text, bool enabled)
    {
        // Text and button are judged apart: the price stays "432" at odds of 100 and "1,255" with
        // 1254 silver, while the button is off in both cases.
        Assert.Equal((text, enabled), BarOdds.ChallengeState(Met, count, firstWin, prob0, golds));
    }

    /// <summary>
    /// The bound is inclusive: the constructor put 3 into the row, so rarity 3 gets the offer and 2
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3, true)]
    [InlineData(true, 0, 3, false)]
    [InlineData(false, 5, 3, false)]  // a tarot in effect
    [InlineData(false, 0, 2, false)]  // below the rarity of row 420010
    public void A_failed_persuasion_offers_the_bars_goods_only_without_a_tarot_and_from_the_rarity_row(bool success, long tarot, int rarity, bool offered) =>
        Assert.Equal(offered, BarOdds.LimitTarotEventCheck(success, tarot, rarity));

    /// <summary>
    /// A later positive amount replaces an earlier one in the order lumber, stone, food: 10 lumber
    /// with 5 food announces food 5. With nothing positive Pick returns null, which the data writes
    /// as type 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, PartingPresent.Food, 5)]
    [InlineData(0, 3, 0, PartingPresent.Stone, 3)]
    [InlineData(7, 0, 0, PartingPresent.Lumber, 7)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_parting_announces_the_last_positive_material(int lumber, int stone, int food, int type, int amount) =>
        Assert.Equal(type == 0 ? null : (type, amount), PartingPresent.Pick(new GetItemInfo { lumber = lumber, stone = stone, food = food }));
}
