/*
 * Checks the breakdown in two halves: the lookups that turn a tab number into a title, a parameter
 * and a bonus, and the panel that draws five rows and a sum. The constructor fills the level table
 * and the two texts the panel tests depend on. The panel receives its status list and its
 * parameter through separate calls and draws only once it holds both, so the tests make those
 * calls in either order.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Equipment;

/// <summary>The breakdown tabs of the equipment dialogs: which value each tab shows, its ability bonus, and the panel's rows and sum.</summary>
[Collection(EngineCollection.Name)]
public sealed class StatusBreakdownTests : EnteredRuntimeTest
{
    /// <summary>
    /// The same text goes into the table under key 60 and to the panel as a title. The sum test
    /// changes nothing but the title, so the title decides whether terms are subtracted.
    /// </summary>
    const string AttackIntervalTitle = "Attack Interval";

    public StatusBreakdownTests()
    {
        Reset();
        Put(Levels(5, 10));
        Put(new TextSourceCode { TextID = "text_source_code_60", Text = AttackIntervalTitle }, new TextSourceCode { TextID = "text_source_code_56", Text = "HP" });
    }

    /// <summary>
    /// Every base differs, so a tab that reads the wrong parameter gives a wrong number.
    /// </summary>
    static HeroData HeroWithBases()
    {
        var row = Hero(1, 1);
        var p = row.StatusParameter;
        (p.UnitAttack.Base, p.NodeAttack.Base, p.HP.Base, p.MoveSpeed.Base, p.AttackInterval.Base) = (100, 200, 300, 4, 2);
        return row;
    }

    /// <summary>A different direct boost per value, each with a fraction, so a wrong sub-key or a missed truncation shows.</summary>
    static ResponseData.AbilityParameters Boosts()
    {
        var table = new ResponseData.AbilityParameters();
        foreach (var (sub, value) in new[] { (1, 11.75f), (2, 22.75f), (3, 33.75f), (4, 0.25f), (5, 0.5f) })
            table[((int)HeroAbilityEffectType.DirectStatusBoost, sub)] = new ResponseData.HeroAbilityParameter { Count = 1, Value1 = value };
        // A boost of another effect with the same sub-key must not count.
        table[((int)HeroAbilityEffectType.EquipStatusBoost, 1)] = new ResponseData.HeroAbilityParameter { Count = 1, Value1 = 1000 };
        return table;
    }

    [Theory]
    [InlineData(0, null, null, 0f)]
    [InlineData(1, "text_source_code_57", 100f, 11f)]
    [InlineData(2, "text_source_code_59", 200f, 22f)]
    [InlineData(3, "text_source_code_56", 300f, 33f)]
    [InlineData(4, "text_source_code_58", 4f, 0.25f)]
    [InlineData(5, "text_source_code_60", 2f, -0.5f)]
    [InlineData(6, null, null, 0f)]
    public void Each_tab_shows_its_value_with_its_own_boost(int tab, string? titleKey, float? parameterBase, float bonus)
    {
        // Tabs run from 1 to 5; 0 and 6 lie just outside and give no title, no parameter and no
        // bonus.
        Assert.Equal(titleKey, EquipStatusBreakdown.TitleKey(tab));
        Assert.Equal(parameterBase, EquipStatusBreakdown.Parameter(HeroWithBases(), tab)?.Base);
        // Tabs 1 to 3 drop the fraction, so 11.75 counts as 11. Tab 4 keeps its 0.25, and tab 5
        // turns 0.5 into -0.5 because a boost shortens the interval.
        Assert.Equal(bonus, EquipStatusBreakdown.Bonus(Boosts(), tab));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_hero_without_the_boost_adds_nothing(int tab)
    {
        Assert.Equal(0f, EquipStatusBreakdown.Bonus(new ResponseData.AbilityParameters(), tab));
        // A missing table counts the same as an empty one.
        Assert.Equal(0f, EquipStatusBreakdown.Bonus(null, tab));
    }

    /// <summary>
    /// Wires the panel by hand, since no template is built here; all five item slots are filled
    /// because the rows are drawn from them.
    /// </summary>
    static HeroEquipmentDetailStatusPanel Panel()
    {
        var p = new GameObject("Breakdown").AddComponent<HeroEquipmentDetailStatusPanel>();
        Text T(string name) => new GameObject(name).AddComponent<Text>();
        p.titleText = T("Title");
        p.heroBaseText = T("Base");
        p.sumText = T("Sum");
        for (var i = 0; i < 5; i++)
        {
            var item = new GameObject("Item" + i).AddComponent<HeroEquipmentDetailStatusItem>();
            (item.numberText, item.levelText, item.rateText, item.parameterText) = (T("Number"), T("Level"), T("Rate"), T("Parameter"));
            item.gauge = new GameObject("Gauge").AddComponent<Slider>();
            p.items[i] = item;
        }
        return p;
    }

    /// <summary>
    /// The five rates differ and belong to the rows in the order written here: OFE to the first,
    /// DEF to the last.
    /// </summary>
    static StatusParameter Parameter() => new() { Base = 100, OFE = 1.5f, INT = 2, SPD = 0.25f, TEC = 3, DEF = 0.5f };

    [Fact]
    public void Each_row_shows_its_total_against_the_next_threshold_its_level_rate_and_product()
    {
        var p = Panel();
        p.SetStatusParameter("HP", Parameter(), 5);
        // Levels are reached above 10, 20 … 50: 25 is level 2 towards 30; 0 and 10 are level 0 towards 10; 55 is past
        // the last threshold and shows the threshold of its level; 31 is level 3 towards 40.
        p.SetStatusList([25, 0, 10, 55, 31]);
        var rows = p.items.Select(i => (i!.numberText!.text, i.levelText!.text, i.rateText!.text, i.parameterText!.text, i.gauge!.value)).ToList();
        // The last text is level times rate: 2 × 1.5 = 3, 5 × 3 = 15 and 3 × 0.5 = 1.5. The gauge
        // is the total over the threshold and stops at 1, as 55/50 shows.
        Assert.Equal(
        [
            ("25/30", "Lv2", "×1.50", "3", 25f / 30),
            ("0/10", "Lv0", "×2.00", "0", 0f),
            ("10/10", "Lv0", "×0.25", "0", 1f),
            ("55/50", "Lv5", "×3.00", "15", 1f),
            ("31/40", "Lv3", "×0.50", "1.5", 31f / 40),
        ], rows);
        // A row that has reached a level is coloured as good; one at level 0 keeps the normal
        // colour.
        Assert.Equal(HeroEquipmentDialog.GoodColor, p.items[0]!.levelText!.color);
        Assert.Equal(HeroEquipmentDialog.NormalColor, p.items[1]!.levelText!.color);
        // The base text already includes the bonus: 100 + 5.
        Assert.Equal("105", p.heroBaseText!.text);
    }

    [Theory]
    [InlineData("HP", "124.5")]               // 105 + 3 + 0 + 0 + 15 + 1.5
    [InlineData(AttackIntervalTitle, "85.5")] // the attack interval subtracts its terms
    public void The_sum_adds_the_terms_except_for_the_attack_interval(string title, string sum)
    {
        var p = Panel();
        p.SetStatusList([25, 0, 10, 55, 31]);
        p.SetStatusParameter(title, Parameter(), 5);
        // For the attack interval 105 - 3 - 15 - 1.5 leaves 85.5; the bonus of 5 is still added to
        // the base.
        Assert.Equal(sum, p.sumText!.text);
    }

    [Fact]
    public void Nothing_is_drawn_until_both_the_list_and_the_parameter_are_known()
    {
        var p = Panel();
        p.SetStatusParameter("HP", Parameter(), 0);
        Assert.Equal("", p.sumText!.text);
        // A null parameter clears the stored one, so the list that follows has nothing to be drawn
        // with.
        p.SetStatusParameter("HP", null, 0);
        p.SetStatusList([25, 0, 10, 55, 31]);
        Assert.Equal(("", ""), (p.sumText.text, p.items[0]!.numberText!.text));
        // A later parameter draws the stored list; a later list redraws with the stored parameter.
        p.SetStatusParameter("HP", Parameter(), 0);
        // No bonus this time: 100 + 3 + 15 + 1.5.
        Assert.Equal("119.5", p.sumText.text);
        p.SetStatusList([0, 0, 0, 0, 0]);
        Assert.Equal(("100", "0/10"), (p.sumText.text, p.items[0]!.numberText!.text));
    }
}
