/*
 * Covers the two calculations behind ability inheritance: HeroInheritCost, which sums silver and
 * training books and names the first reason to refuse, and InheritAbilityPreview, which merges a
 * giver's ability into the receiver's. The cost tests read the books from the held items, which
 * the constructor starts as an empty list and Hold fills. The preview tests build their own
 * ability table through Table, which also clears the static group-and-level map. Dispose clears
 * that map and the save data, as both outlive a test.
 */
using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using R3;

namespace Game.Tests.HeroRoster.Inherit;

/// <summary>The inheritance price as abilities are ticked, its refusals in order, and the receiver's preview per ability.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class InheritRulesTests : IDisposable
{
    readonly HeadlessHost host = new();

    public InheritRulesTests()
    {
        // Initialize comes first because it resets the save data; the user and the empty item list
        // set before it would be lost. Hold needs that list, since it adds to HeldState.Items
        // without a null check.
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new ResponseData.User { id = 7 };
        SaveData.SetSaveData(new ResponseData.Items());
    }

    public void Dispose()
    {
        HeroAbilityDataExtends.ClearGroupLevelDictionary();
        SaveData.Inst.Initialize();
        host.Dispose();
    }

    static HeroAbilityData Row(int group, int level, int maxLimit, int silver = 0, int bookIndex = 0, int bookNum = 0)
    {
        var row = new HeroAbilityData();
        // The ID is unique as long as levels stay at 100 or below: group 1 level 3 gives 103,
        // group 2 level 2 gives 202.
        row.BaseInfo.ID = group * 100 + level;
        row.BaseInfo.Group = group;
        row.BaseInfo.Lv = level;
        row.BaseInfo.Type = HeroAbilityType.Common;
        row.BaseInfo.MaxLvLimit = maxLimit;
        row.InheritInfo.TeachSilver = silver;
        row.InheritInfo.TeachTrainBook.Index = bookIndex;
        row.InheritInfo.TeachTrainBook.Num = bookNum;
        return row;
    }

    /// <summary>
    /// Adds a stack straight to the held items, without a server. A cost that was reset before this
    /// does not have to know the new stack, so reset it afterwards.
    /// </summary>
    static void Hold(long id, int bookIndex, int num) =>
        HeldState.Items!.Add(new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = id, master_id = Constants.TrainBookIds[bookIndex], num = num }));

    [Fact]
    public void Two_abilities_on_one_book_add_at_its_position_and_unticking_one_takes_only_its_own_count()
    {
        // Both rows ask for book index 2, so their counts meet in one slot: 3 + 2 = 5. Unticking
        // the first has to subtract its 3 and 300 silver and leave 2 and 200, not clear the slot.
        var cost = new HeroInheritCost();
        cost.Reset();
        var a = Row(1, 3, 10, silver: 300, bookIndex: 2, bookNum: 3);
        var b = Row(2, 2, 10, silver: 200, bookIndex: 2, bookNum: 2);
        cost.Tick(a, true);
        cost.Tick(b, true);
        Assert.Equal(500, cost.TotalSilver);
        Assert.Equal([0, 0, 5, 0, 0, 0, 0, 0], cost.TotalTrainBooks);
        cost.Tick(a, false);
        Assert.Equal(200, cost.TotalSilver);
        Assert.Equal([0, 0, 2, 0, 0, 0, 0, 0], cost.TotalTrainBooks);
    }

    // Owned: 5 of book 2. The price of what is ticked against the golds held.
    [Theory]
    [InlineData(499, 500, 5, true, "text_source_code_22")]
    [InlineData(499, 500, 9, false, "text_source_code_22")]
    [InlineData(500, 500, 6, true, "text_source_code_1295")]
    [InlineData(500, 0, 0, false, "text_source_code_1296")]
    [InlineData(500, 500, 5, true, null)]
    public void The_first_refusal_is_silver_then_books_then_nothing_ticked(int golds, int silver, int books, bool ticked, string? expected)
    {
        // The cases fix order and limits. Golds 499 against 500 refuse for silver, even when 9
        // books are too many and nothing is ticked; 6 books against 5 owned refuse next; an
        // unticked price of zero comes last. Having exactly 500 golds and 5 books is enough, so
        // null comes back.
        Hold(1, 2, 5);
        var cost = new HeroInheritCost();
        cost.Reset(silver, [0, 0, books, 0, 0, 0, 0, 0]);
        Assert.Equal(expected, cost.Refusal(golds, ticked));
    }

    [Fact]
    public void A_used_up_stack_counts_as_not_owned_and_the_next_stack_is_looked_at()
    {
        // A stack with num 0 stays in the list but must not be taken as the owned one, or it would
        // hide the filled stack that is added behind it.
        Hold(1, 4, 0);
        var cost = new HeroInheritCost();
        cost.Reset(0, [0, 0, 0, 0, 1, 0, 0, 0]);
        Assert.Null(cost.TrainBooks[4]);
        Assert.Equal(0, cost.Owned(4));
        Assert.Equal("text_source_code_1295", cost.Refusal(1000, true));
        Hold(2, 4, 3);
        // The second Reset looks the stacks up again while keeping the same price of one book 4;
        // now 3 are owned and the refusal goes away.
        cost.Reset(0, cost.TotalTrainBooks);
        Assert.Equal(3, cost.Owned(4));
        Assert.Null(cost.Refusal(1000, true));
    }

    static MasterTable<HeroAbilityData> Table(params HeroAbilityData[] rows)
    {
        var table = new MasterTable<HeroAbilityData>();
        foreach (var row in rows)
            table.TryAdd(row.GetKey(), row);
        // The group-and-level look-up keeps one map; each case brings its own rows.
        HeroAbilityDataExtends.ClearGroupLevelDictionary();
        return table;
    }

    /// <summary>
    /// The group is fixed at 1, the group of the rows these tests put in the table.
    /// </summary>
    static ResponseData.HeroAbility Ability(long hero, int level, int max, bool enabled = true) =>
        new() { hero_id = hero, ability_group = 1, ability_level = level, ability_max_level = max, enabled = enabled };

    [Theory]
    [InlineData(3, 5, 4, 5, 10, 4, 6, InheritAbilityType.UpdateMaxLevel, "text_source_code_1303")]
    [InlineData(6, 6, 2, 6, 6, 6, 6, InheritAbilityType.UpdateCurrentLevel, "text_source_code_1302")]
    [InlineData(5, 5, 2, 3, 10, 5, 6, InheritAbilityType.UpdateCurrentLevel | InheritAbilityType.UpdateMaxLevel, "text_source_code_1304")]
    [InlineData(2, 4, 5, 10, 10, 5, 10, InheritAbilityType.None, "text_source_code_1301")]
    [InlineData(2, 4, 2, 9, 6, 2, 6, InheritAbilityType.None, "")]
    public void A_merged_ability_takes_the_higher_level_and_a_cap_one_above_the_higher_cap_within_the_row_limit(
        int srcLevel, int srcMax, int dstLevel, int dstMax, int rowLimit, int level, int max, InheritAbilityType type, string text)
    {
        // Levels 1 to 10 of group 1 all carry the case's row limit, so whichever level the merge
        // ends on has a row with that limit.
        var table = Table(Enumerable.Range(1, 10).Select(lv => Row(1, lv, rowLimit)).ToArray());
        var preview = InheritAbilityPreview.Of(Ability(1, srcLevel, srcMax), table.Get(1, srcLevel), Ability(2, dstLevel, dstMax, enabled: false), 2, table);
        // The type tells what improves for the receiver. Levels 3 and 4 with caps 5 and 5 keep
        // level 4 and raise the cap to 6, so it is UpdateMaxLevel. Level 6 over 2 with caps 6 and
        // 6 would give cap 7, but the limit 6 holds it, so it is UpdateCurrentLevel.
        Assert.Equal(type, preview.Type);
        Assert.Equal(text, preview.InfoTextKey);
        // The result belongs to hero 2 and stays disabled like the receiver's own ability, though
        // the giver's is enabled. In the last case cap 9 plus one is cut to the row limit, so 6
        // comes out.
        Assert.Equal((2L, level, max, false), (preview.Ability!.hero_id, preview.Ability.ability_level, preview.Ability.ability_max_level, preview.Ability.enabled));
        Assert.Equal(type == InheritAbilityType.None, preview.Refused);
    }

    [Fact]
    public void An_ability_the_receiver_lacks_is_new_disabled_at_the_givers_level_and_cap()
    {
        var row = Row(1, 3, 10);
        // With null for the receiver's ability there is nothing to merge: cap 5 is taken over as
        // it is, without the step up that a merge gives, although the row would allow 10.
        var preview = InheritAbilityPreview.Of(Ability(1, 3, 5), row, null, 9, Table(row));
        Assert.Equal(InheritAbilityType.NewAbility, preview.Type);
        Assert.Equal("text_source_code_1300", preview.InfoTextKey);
        Assert.Same(row, preview.Row);
        Assert.Equal((9L, 3, 5, false), (preview.Ability!.hero_id, preview.Ability.ability_level, preview.Ability.ability_max_level, preview.Ability.enabled));
    }
}
