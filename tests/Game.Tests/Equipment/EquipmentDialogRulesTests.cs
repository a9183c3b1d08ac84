/*
 * Tests the arithmetic and the choices behind the equipment dialogs on hand-built components and
 * small master tables. The constructor sets the tables, Hold sets what the player can pay, and
 * Open runs the level-up dialog's setup to its end, so a test calls Hold before Open. The gauge
 * tests need passing frames and step the host, while the colour, warning and filter tests call
 * static rules directly. The player is static state and is cleared on disposal.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using R3;
using static Game.Tests.HeroRoster.MasterTables;
using StatusType = Game.MasterData.EquipStatusType;

namespace Game.Tests.Equipment;

/// <summary>
/// The rules of the level-up dialog's count and chart, the comparison colours and gauges, the hero panel's level
/// change and cost colour, and the disassembly questions and select-all filter.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class EquipmentDialogRulesTests : EnteredRuntimeTest, IDisposable
{
    /// <summary>
    /// The cost of one level for a rarity 2 piece, the same at each level, so the cost of a count
    /// is the count times this.
    /// </summary>
    const int Price = 100;
    const int Points = 10;

    public EquipmentDialogRulesTests()
    {
        Reset();
        Put(new EquipKyoukaLimit { ID = 1, Rarity = 2, MaxLevel = 10 }, new EquipKyoukaLimit { ID = 2, Rarity = 92, MaxLevel = 1 },
            new EquipKyoukaLimit { ID = 3, Rarity = 3, MaxLevel = 20 });
        // Level 1 is free and the total counts up from there: reaching level 4 has taken 3 × 10 =
        // 30 points.
        Put([.. Enumerable.Range(1, 10).Select(l => new EquipKyoukaPrice
        {
            ID = l, Rarity = 2, Level = (short)l, RequiredGolds = l == 1 ? 0 : Price, RequiredReinforcePoint = l == 1 ? 0 : Points,
            TotalReinforcePoint = (l - 1) * Points, DisassemblyMagnification = 0.5f,
        })]);
        Put(Common(CommonDataID.MaxEquipStatus, 100));
        Put(Levels(5, 10));
    }

    /// <summary>
    /// Naming IDisposable again on this class sends a call through the interface here. The plain
    /// Dispose() below is the inherited one, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        SaveData.Inst.User = null;
        Dispose();
    }

    /// <summary>
    /// Replaces the whole user, so anything set on an earlier one is gone.
    /// </summary>
    static void Hold(int golds, int points) =>
        SaveData.Inst.User = new ResponseData.User { golds = { Value = golds }, reinforce_point = { Value = points } };

    static EquipData Kind(byte rarity = 2, EquipmentType type = EquipmentType.Sword, (int, int) ofe = default) => Equip(7, type, rarity, ofe);

    static EquipLevelUpDialog Open(short level, EquipData? kind = null)
    {
        var dialog = new GameObject("LevelUp").AddComponent<EquipLevelUpDialog>();
        dialog.levelMaxText = new GameObject("Max");
        dialog.costGoldsText = new GameObject("Golds").AddComponent<Text>();
        dialog.equipLevelText = new GameObject("Level").AddComponent<Text>();
        dialog.chartTexts = [.. Enumerable.Range(0, 6).Select(i => new GameObject("Chart" + i).AddComponent<Text>())];
        var piece = new ResponseData.Equipment { id = 1, master_id = 7, level = level };
        // PreInit is a coroutine. The loop runs it to the end at once, ignoring what it yields and
        // letting no frame pass, so the dialog is ready when Open returns.
        var routine = dialog.PreInit(new EquipLevelUpDialogParam { UserEquipData = new ReactiveProperty<ResponseData.Equipment>(piece), MasterEquipData = kind ?? Kind() });
        while (routine.MoveNext())
        {
        }
        return dialog;
    }

    [Fact]
    public void One_level_below_the_maximum_opens_at_one_and_up_only_clamps()
    {
        Hold(10000, 1000);
        var d = Open(9);
        Assert.Equal((9, 1, true), (d.CurrentLevel, d.LevelUpCount, d.levelMaxText!.activeSelf));
        d.Up();
        // From level 9 of 10 a single level is left, so Up has nothing to add: the count stays 1,
        // the target is 10 and the cost is one Price.
        Assert.Equal((1, 10, Price), (d.LevelUpCount, d.RefinedLevel, d.CostGolds));
        Assert.True(d.CanLevelUp());
    }

    [Fact]
    public void At_the_maximum_the_count_is_zero_and_nothing_is_owed()
    {
        Hold(10000, 1000);
        var d = Open(10);
        Assert.Equal((0, 0, 0, "10/10"), (d.LevelUpCount, d.CostGolds, d.CostReinforcePoint, d.equipLevelText!.text));
        Assert.False(d.CanLevelUp());
        // A level above the table's maximum of 10 is taken as 10, so the remaining count doesn't
        // go negative.
        var over = Open(12);
        Assert.Equal((10, 0), (over.CurrentLevel, over.LevelUpCount));
    }

    /// <summary>
    /// Level 5 of 10 leaves five levels. 300 golds pay for three, so the skip from 1 stops at 3.
    /// With 200 golds and a count of 4, the current count already costs 400 and the skip goes on to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3 * Price, 1000, 3)]              // enough for 3 of the 5 remaining: stops at 3
    [InlineData(5, 1, Price - 1, 1000, 5)]              // not even one: jumps to the whole remainder
    [InlineData(5, 4, 2 * Price, 1000, 5)]              // the current count is unaffordable: to the end
    [InlineData(5, 1, 100 * Price, 3 * Points, 3)]      // the points are the limit
    public void Skip_up_stops_at_what_can_be_paid(short level, int count, int golds, int points, int expected)
    {
        Hold(golds, points);
        var d = Open(level);
        // The wanted count must lie within the remaining levels. Up stops at the maximum, so a
        // larger one would keep this loop running forever.
        while (d.LevelUpCount < count)
            d.Up();
        d.SkipUp();
        Assert.Equal(expected, d.LevelUpCount);
        // Applies to the row with 99 golds, where the count still goes to 5 and the cost text has
        // to show that it can't be paid.
        if (expected == 5 && golds < Price)
            Assert.Equal(HeroEquipmentDialog.BadColor, d.costGoldsText!.color);
    }

    /// <summary>
    /// Level 2 leaves eight levels, and 1000 points cover them all, so golds decide. From a count
    /// of 4, which costs 400, a holding of 200 golds goes down to 2.
    /// </summary>
    [Theory]
    [InlineData(4, 2 * Price, 2)]       // can pay 2, not 3 or 4
    [InlineData(4, 10 * Price, 1)]      // can pay the count: back to one
    [InlineData(3, 0, 1)]               // nothing affordable: the clamp gives one
    public void Skip_down_goes_to_the_largest_affordable_count(int count, int golds, int expected)
    {
        Hold(golds, 1000);
        var d = Open(2);
        while (d.LevelUpCount < count)
            d.Up();
        d.SkipDown();
        Assert.Equal(expected, d.LevelUpCount);
    }

    [Fact]
    public void The_chart_texts_show_the_value_now_and_the_rise()
    {
        Hold(10000, 1000);
        // OFE 40 at level 1 to 58 at level 10: 52 at level 7.
        var d = Open(6, Kind(ofe: (40, 58)));
        d.UpdateLevelUpedRaderChart(7);
        // The status rises by 18 over nine steps, so by 2 a level: 40 + 5 × 2 = 50 at level 6, and
        // 2 more at level 7.
        Assert.Equal("50(<color=#0A9AFF>+2</color>)", d.chartTexts[0]!.text);
        // The two values are fractions of the maximum given last: 0.4 and 0.52 of 100 are 40 and
        // 52, a rise of 12.
        Assert.Equal("40(<color=#0A9AFF>+12</color>)", EquipLevelUpDialog.RiseText(0.4f, 0.52f, 100));
    }

    /// <summary>
    /// A second value above the first is good and one below it is bad. The flag swaps the two for
    /// values where less is better, and equal values stay normal with the flag as well.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.2f, false, "good")]
    [InlineData(1.2f, 1.0f, false, "bad")]
    [InlineData(1.2f, 1.0f, true, "good")]
    [InlineData(1.0f, 1.2f, true, "bad")]
    [InlineData(3f, 3f, true, "normal")]
    public void Comparison_colours_follow_the_direction_and_its_reversal(float a, float b, bool reverse, string expected)
    {
        var colour = HeroEquipmentDialog.GetHeroStatusColor(a, b, reverse);
        var outline = HeroEquipmentDialog.GetHeroStatusOutlineColor(a, b, reverse);
        var (c, o) = expected switch
        {
            "good" => (HeroEquipmentDialog.GoodColor, HeroEquipmentDialog.GoodColorOutline),
            "bad" => (HeroEquipmentDialog.BadColor, HeroEquipmentDialog.BadColorOutline),
            _ => (HeroEquipmentDialog.NormalColor, HeroEquipmentDialog.NormalColorOutline),
        };
        Assert.Equal((c, o), (colour, outline));
    }

    /// <summary>
    /// "1.50" and "1.5" count as unchanged, so the comparison is by number and not by text. The
    /// larger size is cut to a whole number: 25 × 1.5 = 37.5 gives 37.
    /// </summary>
    [Theory]
    [InlineData("10", "10", 20, 20)]
    [InlineData("10", "12", 20, 30)]
    [InlineData("1.50", "1.5", 25, 25)]
    [InlineData("3", "2", 25, 37)]
    public void A_changed_value_is_shown_half_again_as_large(string a, string b, int size, int expected) =>
        Assert.Equal(expected, HeroEquipmentDialog.GetHeroStatusFontSize(a, b, size, false));

    [Fact]
    public void The_colour_codes_are_the_no_outline_colours_in_hexadecimal() =>
        Assert.Equal(("007BD1", "75160B"), (HeroEquipmentDialog.GoodColorNoOutlineCode, HeroEquipmentDialog.BadColorNoOutlineCode));

    /// <summary>
    /// Supplies the four sliders and the change text that the gauge writes to. The caller still has
    /// to call Initialize before UpdateUI.
    /// </summary>
    HeroEquipmentDetailStatusGauge Gauge()
    {
        var gauge = new GameObject("Gauge").AddComponent<HeroEquipmentDetailStatusGauge>();
        Slider S(string n) => new GameObject(n).AddComponent<Slider>();
        (gauge.upGauge, gauge.currentGauge, gauge.downGauge, gauge.downInnerCurrentGauge) = (S("Up"), S("Current"), S("Down"), S("Inner"));
        gauge.changeText = new GameObject("Change").AddComponent<Text>();
        return gauge;
    }

    /// <summary>
    /// Takes off the float noise that the animation leaves, so that slider values can be compared
    /// exactly inside a tuple.
    /// </summary>
    static float R(float v) => MathF.Round(v, 4);

    // Level n of every type is reached above n × 10, up to level 5.
    [Fact]
    public void A_loss_of_one_level_ends_with_the_down_bar_over_a_full_inner_bar()
    {
        var g = Gauge();
        // 35 lies in level 3, which begins above 30, and 5 of the 10 points to the next level make
        // the fraction 0.5.
        g.Initialize(StatusType.OFE, 35);
        Assert.Equal((3, 0.5f), (g.currentLevel, g.currentSliderValue));
        // 24 is level 2 with a fraction of 0.4. The gauge falls across a level border, so the
        // current bar ends full and the down bar stops at 0.4.
        g.UpdateUI(24);
        Host.StepSeconds(1.2f);
        Assert.Equal((1f, 0.4f, 1f, 0f), (g.currentGauge!.value, R(g.downGauge!.value), g.downInnerCurrentGauge!.value, g.upGauge!.value));
        Assert.Equal("-1", g.changeText!.text);
        Assert.Equal(HeroEquipmentDialog.BadColor, g.changeText.color);
    }

    [Fact]
    public void A_second_update_completes_the_first_and_starts_from_its_target()
    {
        var g = Gauge();
        g.Initialize(StatusType.INT, 12);
        g.UpdateUI(38);
        // Two frames leave the first animation unfinished, so the next update has to complete it.
        Host.Step(2);
        g.UpdateUI(46);
        // The first update went from level 1 to 3, hence "+2", and its end total is level 3 plus
        // the fraction 0.8 of the value 38.
        Assert.Equal("+2", g.changeText!.text);
        Assert.Equal(3.8f, g.animationLastTotalValue, 3);
        Assert.Equal((4, 0.6f), (g.lastLevel, g.lastSliderValue));
        Host.StepSeconds(1.2f);
        // The change is counted from the level at Initialize: 46 is level 4 and the start was
        // level 1, so "+3" and not "+1".
        Assert.Equal(("+3", 0.6f, 0f), (g.changeText.text, R(g.upGauge!.value), g.currentGauge!.value));
    }

    [Fact]
    public void Reaching_the_highest_level_shows_Max_with_an_empty_fraction()
    {
        var g = Gauge();
        g.Initialize(StatusType.DEF, 15);
        // 99 is far above the threshold of level 5, the highest. There is no next level to measure
        // towards, so the fraction is 0.
        g.UpdateUI(99);
        Host.StepSeconds(1.2f);
        Assert.Equal(("Max", 5, 0f), (g.changeText!.text, g.lastLevel, g.lastSliderValue));
    }

    /// <summary>
    /// The owned id is random, so pieces made for one test don't share an id in practice. A worn
    /// piece gets both a position and a hero, as the two belong together.
    /// </summary>
    static EquipDisplayData Piece(byte rarity, short level, bool worn = false, bool locked = false, EquipmentType type = EquipmentType.Sword)
    {
        var p = new ResponseData.Equipment { id = Random.Shared.NextInt64(1, long.MaxValue), level = level, position = worn ? 1 : 0, hero_id = worn ? 3 : 0 };
        p.is_lock.Value = locked ? 1 : 0;
        return new EquipDisplayData { UserData = new ReactiveProperty<ResponseData.Equipment>(p), MasterData = Equip(1, type, rarity, (0, 0)) };
    }

    /// <summary>
    /// 1396 opens the list as soon as there is a reason to ask. After it come 1397 for a worn
    /// piece, 1398 for rarity 3 and up unless it is ore, and 1399 for a level above 1. An empty
    /// list means that no question is asked.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, EquipmentType.Sword, "")]
    [InlineData(2, 2, false, EquipmentType.Sword, "1396 1399")]
    [InlineData(3, 5, true, EquipmentType.Sword, "1396 1397 1398 1399")]
    [InlineData(2, 1, true, EquipmentType.Sword, "1396 1397")]
    [InlineData(4, 1, false, EquipmentType.Ore, "")]
    [InlineData(4, 1, false, EquipmentType.Bow, "1396 1398")]
    public void A_single_disassembly_asks_with_its_warnings_in_order(byte rarity, short level, bool worn, EquipmentType type, string keys)
    {
        var d = Piece(rarity, level, worn, type: type);
        Assert.Equal(keys, string.Join(' ', EquipListWindow.DisassemblyWarnings(d.MasterData!, d.UserData!.Value).Select(k => k["text_source_code_".Length..])));
    }

    [Fact]
    public void A_bundle_asks_only_for_rare_non_ore_levelled_or_worn_pieces_and_names_ore_as_rare()
    {
        string Keys(params EquipDisplayData[] ticked) => string.Join(' ', EquipBundleDisassembleDialog.DisassemblyWarnings(ticked).Select(k => k["text_source_code_".Length..]));
        Assert.Equal("", Keys(Piece(1, 1), Piece(2, 1), Piece(2, 1)));
        Assert.Equal("1396 1398", Keys(Piece(3, 1)));
        Assert.Equal("", Keys(Piece(3, 1, type: EquipmentType.Ore)));
        // Ore alone asks nothing, as the line above shows. Here the levelled piece causes the
        // question, and then the ore's rarity counts for 1398.
        Assert.Equal("1396 1398 1399", Keys(Piece(3, 1, type: EquipmentType.Ore), Piece(1, 2)));
    }

    /// <summary>
    /// A rank that is missing from the dictionary counts as switched off, as the rarity 3 sword in
    /// the table below shows.
    /// </summary>
    static readonly Dictionary<EquipmentRank, bool> Ranks12 = new() { [EquipmentRank.Rank1] = true, [EquipmentRank.Rank2] = true };

    /// <summary>
    /// Ore is decided by its own toggle alone: rarity 5 passes without a rank toggle, and rarity 1
    /// fails although Rank1 is on. The worn and the locked rows have the levelled toggle on and a
    /// permitted rank, so their refusal comes from being worn or locked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, EquipmentType.Sword, false, false, true)]
    [InlineData(2, 1, false, false, EquipmentType.Bow, false, false, true)]
    [InlineData(3, 1, false, false, EquipmentType.Sword, false, false, false)]  // no toggle for its rank
    [InlineData(2, 3, false, false, EquipmentType.Sword, false, false, false)]  // levelled, level toggle off
    [InlineData(2, 3, false, false, EquipmentType.Sword, false, true, true)]
    [InlineData(2, 1, true, false, EquipmentType.Sword, false, true, false)]    // worn
    [InlineData(1, 1, false, true, EquipmentType.Sword, false, true, false)]    // locked
    [InlineData(5, 1, false, false, EquipmentType.Ore, true, false, true)]      // every ore with the ore toggle
    [InlineData(1, 1, false, false, EquipmentType.Ore, false, false, false)]    // ore without it, whatever its rank
    [InlineData(4, 1, false, false, EquipmentType.Ore, true, false, true)]
    public void The_select_all_filter_picks_its_targets(byte rarity, short level, bool worn, bool locked, EquipmentType type, bool allOre, bool levelled, bool target) =>
        Assert.Equal(target, EquipBundleDisassembleDialog.IsCheckTarget(Piece(rarity, level, worn, locked, type), Ranks12, allOre, levelled));

    [Fact]
    public void The_filter_replaces_the_selection_and_ignores_the_rank_up_toggle()
    {
        var dialog = new GameObject("Bundle").AddComponent<EquipBundleDisassembleDialog>();
        dialog.scrollPanel = dialog.gameObject.AddComponent<Game.UI.MultiSelectIconListScrollPanel>();
        var (common, levelled, ore) = (Piece(1, 1), Piece(2, 4), Piece(3, 1, type: EquipmentType.Ore));
        dialog.DataList = [common, levelled, ore];
        // The levelled piece is selected beforehand and doesn't match the filter, so its absence
        // afterwards proves that the old selection was replaced and not added to.
        dialog.SelectedList.Add(levelled);
        dialog.FiltterSelectAll(Ranks12, false, false, containRankupEquip: true);
        Assert.Equal([common], dialog.SelectedList);
        dialog.FiltterSelectAll(Ranks12, false, false, containRankupEquip: false);
        Assert.Equal([common], dialog.SelectedList);
        // With no ranks at all the ore toggle still finds the ore, and the common piece from the
        // last run is dropped again.
        dialog.FiltterSelectAll(new Dictionary<EquipmentRank, bool>(), true, false, false);
        Assert.Equal([ore], dialog.SelectedList);
        Assert.Equal(1, dialog.selectedCount.Value);
    }
}
