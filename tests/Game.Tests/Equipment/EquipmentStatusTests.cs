/*
 * Checks equipment arithmetic against small master tables built by hand. Tests put in the rows
 * they need, call the calculation directly and compare it with numbers worked out beforehand, so
 * no server or scene takes part. The tables and the current user are static state: the constructor
 * resets the tables and adds the level limits that the pieces depend on, and Dispose clears both
 * again. Status arrays have five places, with OFE at 0, INT at 1, TEC at 3 and DEF at 4. Several
 * cases pin float truncation, so the order of multiplying and rounding in the calculations
 * matters.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using R3;
using static Game.Tests.HeroRoster.MasterTables;
using EquipStatusType = Game.MasterData.EquipStatusType;

namespace Game.Tests.Equipment;

/// <summary>The numbers of equipment: values at a level, boosted sums, status levels, enhancement prices.</summary>
[Collection(EngineCollection.Name)]
public sealed class EquipmentStatusTests : IDisposable
{
    /// <summary>
    /// Rarity key whose limit row, added in the constructor, has MaxLevel 4, so a value climbs from
    /// Min to Max in three steps.
    /// </summary>
    const byte Rare = 2;

    public EquipmentStatusTests()
    {
        Reset();
        // Key 2 allows four levels, key 3 only one, and key 93 is the one an ore of rarity 3 looks
        // up (3 + 90).
        Put(new EquipKyoukaLimit { ID = 1, Rarity = Rare, MaxLevel = 4 }, new EquipKyoukaLimit { ID = 2, Rarity = 3, MaxLevel = 1 },
            new EquipKyoukaLimit { ID = 3, Rarity = 93, MaxLevel = 7 });
    }

    public void Dispose()
    {
        Reset();
        // The level-up test stores a user in the singleton, which would otherwise outlive this
        // class.
        SaveData.Inst.User = null;
    }

    /// <summary>
    /// Builds an ability table keyed by effect type and sub-type. Value is a percentage, so 15
    /// means 15 % more.
    /// </summary>
    static ResponseData.AbilityParameters Boosts(params (HeroAbilityEffectType Type, int Sub, float Value)[] entries)
    {
        var table = new ResponseData.AbilityParameters();
        foreach (var (type, sub, value) in entries)
            table[((int)type, sub)] = new ResponseData.HeroAbilityParameter { Count = 1, Value1 = value };
        return table;
    }

    /// <summary>
    /// Makes a level 1 piece whose status values are written by index. Places not passed keep the
    /// list's initial value, which the sums below rely on being zero.
    /// </summary>
    static ResponseData.Equipment Piece(int masterId, params int[] status)
    {
        var piece = new ResponseData.Equipment { master_id = masterId, level = 1 };
        for (var i = 0; i < status.Length; i++)
            piece.StatusList[i] = status[i];
        return piece;
    }

    [Theory]
    [InlineData(1, 0)]     // level 1: exactly Min
    [InlineData(2, 33)]
    [InlineData(3, 66)]    // 66.67 truncated, not rounded
    [InlineData(4, 100)]   // MaxLevel: exactly Max
    [InlineData(5, 133)]   // beyond MaxLevel: extrapolated, not clamped
    public void A_value_at_a_level_is_linear_from_min_to_max_and_truncated(int level, int expected)
    {
        // With MaxLevel 4 the value is Min + (Max − Min) × (level − 1) / 3: level 3 gives 200 / 3,
        // cut to 66, and level 5 gives 400 / 3, cut to 133.
        var sword = Equip(10, EquipmentType.Sword, Rare, (0, 100));
        Assert.Equal(expected, sword.GetEquipStatus(level, null)![(int)EquipStatusType.OFE]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_piece_whose_highest_level_is_1_always_has_its_min(int level)
    {
        // MaxLevel is 1 here, so the slope's divisor MaxLevel − 1 would be zero. Min has to come
        // back at level 3 too, and the maxima 70 and 50 must not show.
        var ring = Equip(11, EquipmentType.Accessories, 3, (7, 70), (5, 50));
        Assert.Equal([7, 0, 0, 0, 5], ring.GetEquipStatus(level, null));
    }

    [Theory]
    // sub-type, status value, expected GetEquipStatus, expected CalcHeroStatus, index boosted
    [InlineData(1, 10, 15f, 11, 11, 0)]    // OFE 15 % of 10
    [InlineData(2, 10, 15f, 11, 11, 4)]    // DEF sub-type 2 raises DEF (index 4), not INT
    [InlineData(1, 50, 10f, 54, 55, 0)]    // 0.1 × 50 comes to just under 5 in single precision
    [InlineData(1, 10, 10f, 10, 11, 0)]
    [InlineData(3, 10, 15f, 11, 11, 1)]    // INT
    [InlineData(5, 10, 15f, 11, 11, 3)]    // TEC
    public void Status_boosts_use_their_own_rounding_in_the_piece_and_in_the_hero_sum(int sub, int value, float boost, int piece, int hero, int index)
    {
        var status = new int[5];
        status[index] = value;
        // Min equals Max, so the unboosted value is the same at whichever level it is read. The
        // helper takes only an OFE and a DEF pair, at indexes 0 and 4.
        var data = Equip(20, EquipmentType.Axe, Rare, index == 0 ? (value, value) : (0, 0), index == 4 ? (value, value) : (0, 0));
        var boosts = Boosts((HeroAbilityEffectType.EquipStatusBoost, sub, boost));
        // INT and TEC have no pair in the master row, so for those cases only the hero sum is
        // checked and the piece column goes unused.
        if (index is 0 or 4)
            Assert.Equal(piece, data.GetEquipStatus(1, boosts)![index]);
        // The row must be in the table before the sum, because a worn piece carries only its
        // master id.
        Put(data);
        // The two paths round differently: 50 with 10 % gives 54 for the piece, whose bonus is cut
        // from just under 5 to 4, but 55 in the hero sum.
        var sum = EquipDataUtil.CalcHeroStatus([Piece(20, status)], boosts);
        Assert.Equal(hero, sum[index]);
        Assert.All(Enumerable.Range(0, 5).Where(i => i != index), i => Assert.Equal(0, sum[i]));
    }

    [Fact]
    public void A_type_boost_raises_every_status_of_each_piece_of_that_type_only()
    {
        Put(Equip(30, EquipmentType.Sword, Rare, (0, 0)), Equip(31, EquipmentType.Bow, Rare, (0, 0)));
        // For a type boost the sub-type is the equipment type, not a status.
        var boosts = Boosts((HeroAbilityEffectType.EquipStatusBoostType, (int)EquipmentType.Sword, 10f));
        // Two swords of 20 make 40 in each place, and 10 % on top gives 44.
        var twoSwords = EquipDataUtil.CalcHeroStatus([Piece(30, 20, 20, 20, 20, 20), Piece(30, 20, 20, 20, 20, 20)], boosts);
        Assert.Equal([44, 44, 44, 44, 44], twoSwords);
        var bow = EquipDataUtil.CalcHeroStatus([Piece(31, 20, 20, 20, 20, 20)], boosts);
        Assert.Equal([20, 20, 20, 20, 20], bow);

        // OFE and DEF are 20 at level 1. The bonus of just under 2 is cut to 1, giving 21, while
        // the other three places stay zero.
        var sword = Equip(32, EquipmentType.Sword, Rare, (20, 20), (20, 20));
        Assert.Equal([21, 0, 0, 0, 21], sword.GetEquipStatus(1, boosts));   // 0.1 × 20 comes to just under 2
    }

    [Fact]
    public void A_hero_without_pieces_has_five_zeros_whatever_its_abilities()
    {
        var boosts = Boosts((HeroAbilityEffectType.EquipStatusBoost, 1, 50f));
        // The cast picks the overload, since a bare null would fit more than one. The next line
        // covers the overload for held pieces with an empty list.
        Assert.Equal([0, 0, 0, 0, 0], EquipDataUtil.CalcHeroStatus((IReadOnlyList<ResponseData.Equipment?>?)null, boosts));
        Assert.Equal([0, 0, 0, 0, 0], EquipDataUtil.CalcHeroStatus(new List<ReactiveProperty<ResponseData.Equipment>>(), boosts));
    }

    [Fact]
    public void A_worn_piece_without_a_master_row_counts_without_its_type_boost()
    {
        // Leaves the equipment table without rows, so id 999 finds no type. The type argument is
        // spelled out as there is no row to infer it from.
        Put<EquipData>();
        var boosts = Boosts((HeroAbilityEffectType.EquipStatusBoostType, (int)EquipmentType.Sword, 50f), (HeroAbilityEffectType.EquipStatusBoost, 1, 10f));
        // OFE still gets its 10 % (10 becomes 11). The second value stays 10, where the 50 % sword
        // boost would have made it 15.
        Assert.Equal([11, 10, 0, 0, 0], EquipDataUtil.CalcHeroStatus([Piece(999, 10, 10)], boosts));
    }

    [Theory]
    [InlineData(9, 0)]     // exceeds no threshold
    [InlineData(10, 0)]    // equal to the level-1 threshold: not reached
    [InlineData(11, 1)]    // one more point reaches it
    [InlineData(30, 2)]
    [InlineData(31, 3)]
    [InlineData(500, 3)]
    public void A_status_value_reaches_the_highest_level_whose_threshold_it_exceeds(int value, int level)
    {
        // Level 3 needs more than 30: a value of 30 stays at level 2, 31 moves to level 3, and 500
        // cannot pass the last row.
        Put(Levels(3, 10));
        // Reading place 4 and then place 0 shows that a level is returned at the index of its own
        // status.
        Assert.Equal(level, EquipStatusLevel.CalcHeroStatusLevel([value, 0, 0, 0, value])[4]);
        Assert.Equal(level, EquipStatusLevel.CalcHeroStatusLevel([value, 0, 0, 0, 0])[0]);
    }

    [Fact]
    public void A_status_type_without_rows_has_highest_level_0_with_one_log_line()
    {
        // Two rows with levels 4 and 9 tell the highest level apart from the row count.
        Put(new EquipStatusLevel { ID = 1, EquipStatusType = EquipStatusType.OFE, Level = 4, Request = 3 },
            new EquipStatusLevel { ID = 2, EquipStatusType = EquipStatusType.OFE, Level = 9, Request = 8 });
        var table = Game.MasterData.MasterData.GetMasterData<EquipStatusLevel>();
        // Capture starts after the tables are filled, so only the two lookups count. The single
        // warning also means that the OFE lookup logs none.
        using var log = LogCapture.Start();
        Assert.Equal(9, table.GetMaxLevel(EquipStatusType.OFE));
        Assert.Equal(0, table.GetMaxLevel(EquipStatusType.SPD));
        Assert.Single(log.Entries, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void Ore_uses_the_rarity_key_plus_90_and_cannot_be_enhanced()
    {
        var ore = Equip(40, EquipmentType.Ore, 3, (0, 60));
        // The two rows differ in key and total: key 93 gives 0.5 × 40 = 20, whereas the plain
        // rarity 3 would give 500.
        Put(new EquipKyoukaPrice { ID = 1, Rarity = 93, Level = 2, TotalReinforcePoint = 40, DisassemblyMagnification = 0.5f },
            new EquipKyoukaPrice { ID = 2, Rarity = 3, Level = 2, TotalReinforcePoint = 1000, DisassemblyMagnification = 0.5f });
        Assert.Equal(93, ore.BaseInfo.KyoukaRarity);
        Assert.Equal(7, ore.MaxLevel);
        Assert.True(ore.IsImpossibleKyouka());
        // A sword of the same rarity, with only one level, is still not refused, so it is the type
        // that decides.
        Assert.False(Equip(41, EquipmentType.Sword, 3, (0, 1)).IsImpossibleKyouka());
        var prices = Game.MasterData.MasterData.GetMasterData<EquipKyoukaPrice>();
        Assert.Equal(20, prices.GetDisassemblyReinforcePoint(ore.BaseInfo.KyoukaRarity, 2));
    }

    [Theory]
    [InlineData(0.5f, 11, 5)]      // floor, not round
    [InlineData(0.3f, 10, 3)]
    [InlineData(1.5f, 7, 10)]
    public void Disassembly_returns_the_floor_of_magnification_times_total_points(float magnification, int total, int points)
    {
        // The total is that of the level's own row: 0.5 × 11 = 5.5 gives 5, and 1.5 × 7 = 10.5
        // gives 10.
        Put(new EquipKyoukaPrice { ID = 1, Rarity = Rare, Level = 3, TotalReinforcePoint = total, DisassemblyMagnification = magnification });
        var prices = Game.MasterData.MasterData.GetMasterData<EquipKyoukaPrice>();
        Assert.Equal(points, prices.GetDisassemblyReinforcePoint(Rare, 3));
        Assert.Equal(0, prices.GetDisassemblyReinforcePoint(Rare, 4));       // no row of that level
        Assert.Equal(0, prices.GetDisassemblyReinforcePoint(Rare + 1, 3));   // no rows of that key
    }

    [Theory]
    [InlineData(true, 300, 30)]    // rows of levels 4 and 5
    [InlineData(false, 100, 10)]   // level 5 missing: only level 4 is paid
    public void Raising_a_piece_sums_the_price_rows_of_the_levels_passed(bool withLevel5, int golds, int points)
    {
        // Levels 3 and 6 lie just outside the raise from 3 to 5. Their price of 1000 would make an
        // off-by-one at either end obvious.
        var rows = new List<EquipKyoukaPrice>
        {
            new() { ID = 1, Rarity = Rare, Level = 3, RequiredGolds = 1000, RequiredReinforcePoint = 1000 },
            new() { ID = 2, Rarity = Rare, Level = 4, RequiredGolds = 100, RequiredReinforcePoint = 10 },
            new() { ID = 4, Rarity = Rare, Level = 6, RequiredGolds = 1000, RequiredReinforcePoint = 1000 },
        };
        // Level 5 is added behind level 6, so the sum must not depend on the rows being in level
        // order.
        if (withLevel5)
            rows.Add(new EquipKyoukaPrice { ID = 3, Rarity = Rare, Level = 5, RequiredGolds = 200, RequiredReinforcePoint = 20 });
        // Starts at level 3 and gains 2, so levels 4 and 5 are paid: 100 + 200 gold and 10 + 20
        // points.
        EquipLevelUpCost.CalcLevelUpCost(3, 2, rows, out var costGolds, out var costPoints);
        Assert.Equal((golds, points), (costGolds, costPoints));
    }

    [Theory]
    [InlineData(true, 0, 0, 100, 100, false)]    // at the highest level even a free level-up is refused
    [InlineData(false, 100, 10, 100, 10, true)]  // exactly enough
    [InlineData(false, 100, 10, 99, 10, false)]
    [InlineData(false, 100, 10, 100, 9, false)]
    public void A_level_up_needs_a_level_to_gain_and_enough_silver_and_points(bool max, int golds, int points, int held, int heldPoints, bool can)
    {
        var user = new ResponseData.User();
        user.golds.Value = held;
        user.reinforce_point.Value = heldPoints;
        // CanLevelUp takes only the price and the flag. What the player holds is read from the
        // current user.
        SaveData.Inst.User = user;
        Assert.Equal(can, EquipLevelUpCost.CanLevelUp(max, golds, points));
    }

    [Fact]
    public void A_stored_piece_gets_its_own_values_at_its_level_without_boosts()
    {
        EquipmentStatus.Install();
        Put(Equip(50, EquipmentType.Lance, Rare, (0, 30), (3, 12)));
        var piece = new ResponseData.Equipment { master_id = 50, level = 3 };
        EquipmentExtends.CalcStatus(piece);
        // Level 3 of 4 is two thirds of the way: 30 × 2 / 3 = 20 for OFE and 3 + 9 × 2 / 3 = 9 for
        // DEF.
        Assert.Equal([20, 0, 0, 0, 9], piece.StatusList);

        // Master id 51 has no row, so the stored values must stay as they are and not be zeroed.
        var orphan = Piece(51, 1, 2, 3, 4, 5);
        EquipmentExtends.CalcStatus(orphan);
        Assert.Equal([1, 2, 3, 4, 5], orphan.StatusList);
    }
}
