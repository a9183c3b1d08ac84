/*
 * Checks how hero list cells are ordered, captioned, compared and created. The constructor puts
 * three hero rows; Cells then builds four cells from them, using Setters to write a category's key
 * onto each hero, and the sort tests compare the resulting id order. Ids and kinds run against
 * each other on purpose of the tie rules, so a missing tie-break shows up as a different order.
 * Rows must be put before a cell is built, since Cell looks its row up at once. Save data and
 * tables are static and are cleared after each case.
 */
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Core;
using Game.UI;
using R3;
using static Game.Api.ResponseData;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.HeroRoster;

/// <summary>The hero list's sort categories: each key, its ties (kind, then hero id) and the cells' texts and equality.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroListSortTests : IDisposable
{
    // Kinds: A is of kind 80, B and C of kind 70, D of kind 90. A, B and C share a key of 5 (names "b"), D has 1.
    const int KindA = 3020080, KindBC = 3020070, KindD = 3020090;

    /// <summary>
    /// The heroes' save entry is created empty, because the data list test adds to it and the list
    /// is built from it.
    /// </summary>
    public HeroListSortTests()
    {
        Reset();
        SaveData.SetSaveData(new Heroes());
        Put(Row(KindA, 5), Row(KindBC, 5), Row(KindD, 1));
    }

    public void Dispose()
    {
        SaveData.GetSaveData<Heroes>()?.List.Clear();
        Reset();
    }

    /// <summary>
    /// Writes the key into both costs, so one row serves the equipment cost and the summon cost
    /// categories. The equipment cost list is read by rarity from 1, so its single entry answers
    /// for rarity 1.
    /// </summary>
    static HeroData Row(int id, int key)
    {
        var row = Hero(id, 0, cost: key);
        row.EquipCost.Add(key);
        return row;
    }

    /// <summary>
    /// Rarity starts at 1 so that the equipment cost lookup hits the row's only entry; the setter
    /// runs afterwards and may replace it.
    /// </summary>
    static HeroDisplayData Cell(long id, int kind, int key, Action<Hero, int> set)
    {
        var hero = new Hero { id = id, master_id = kind, rarity = 1 };
        set(hero, key);
        return new HeroDisplayData { UserData = new ReactiveProperty<Hero>(hero), MasterData = Game.MasterData.MasterData.Find<HeroData>(kind) };
    }

    /// <summary>
    /// Writes the sort key for a category onto a hero. Empty setters belong to categories whose key
    /// comes from the row or the id. Move speed and attack interval add a small id-dependent
    /// fraction that must vanish when the key is truncated to thousandths.
    /// </summary>
    static readonly Dictionary<HeroListSortCategory, Action<Hero, int>> Setters = new()
    {
        [HeroListSortCategory.Level] = (h, k) => h.BattleHero.level.Value = k,
        [HeroListSortCategory.Rarity] = (h, k) => h.rarity = (byte)k,
        [HeroListSortCategory.EquipCost] = (_, _) => { },
        [HeroListSortCategory.HeroCost] = (_, _) => { },
        [HeroListSortCategory.Force] = (h, k) => h.BattleHero.force.Value = k,
        [HeroListSortCategory.HP] = (h, k) => h.BattleHero.hp.Value = k,
        [HeroListSortCategory.UnitAttack] = (h, k) => h.BattleHero.unit_attack.Value = k,
        [HeroListSortCategory.MoveSpeed] = (h, k) => h.BattleHero.move_speed.Value = k + (h.id == 3 ? 0.2345f : 0.2349f),
        [HeroListSortCategory.NodeAttack] = (h, k) => h.BattleHero.node_attack.Value = k,
        [HeroListSortCategory.AttackInterval] = (h, k) => h.BattleHero.attack_interval.Value = k + (h.id == 2 ? 0.0009f : 0f),
        [HeroListSortCategory.JobPoint] = (h, k) => h.job_point.Value = k,
        [HeroListSortCategory.Job] = (_, _) => { },
        [HeroListSortCategory.Id] = (_, _) => { },
        [HeroListSortCategory.Name] = (h, _) => h.name.Value = h.id == 4 ? "a" : "b",
    };

    static List<ListIconData> Cells(HeroListSortCategory category)
    {
        // Rarity keys live on the record: the row-derived keys (equipment cost, summon cost) come from the kind.
        var set = Setters[category];
        int Key(int kind) => kind == KindD ? 1 : 5;
        // Hero 3 is placed before hero 2, so the input is not already in the order that any tie
        // rule expects.
        return [Cell(1, KindA, Key(KindA), set), Cell(3, KindBC, Key(KindBC), set), Cell(2, KindBC, Key(KindBC), set), Cell(4, KindD, Key(KindD), set)];
    }

    /// <summary>
    /// Key 1 puts hero 4 first; the three with key 5 then go by kind, 70 before 80, and by id
    /// within kind 70, giving 4, 2, 3, 1. If move speed were compared untruncated, hero 3 with
    /// 5.2345 would come before hero 2 with 5.2349. The rows share character 0, so for Job the
    /// order is by kind and then id.
    /// </summary>
    [Theory]
    [InlineData(HeroListSortCategory.Level, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.Rarity, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.EquipCost, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.HeroCost, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.Force, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.HP, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.UnitAttack, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.MoveSpeed, new long[] { 4, 2, 3, 1 })]   // 5.2345 and 5.2349 share the key 5234
    [InlineData(HeroListSortCategory.NodeAttack, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.AttackInterval, new long[] { 4, 2, 3, 1 })]   // 5.0009 truncates to 5000 as 5 does
    [InlineData(HeroListSortCategory.JobPoint, new long[] { 4, 2, 3, 1 })]
    [InlineData(HeroListSortCategory.Job, new long[] { 2, 3, 1, 4 })]
    [InlineData(HeroListSortCategory.Id, new long[] { 1, 2, 3, 4 })]
    [InlineData(HeroListSortCategory.Name, new long[] { 4, 1, 2, 3 })]   // equal names by id only, not by kind
    public void A_category_sorts_by_its_key_then_kind_then_id(HeroListSortCategory category, long[] expected)
    {
        var cells = Cells(category);
        // List.Sort is not stable, so the comparison must settle ties itself down to the id for
        // the order to be predictable.
        cells.Sort(HeroListSort.GetSortComparison((int)category));
        Assert.Equal(expected, cells.Select(c => ((HeroDisplayData)c).UserData!.Value.id));
    }

    /// <summary>
    /// The defined categories end below 14. Past them the comparison falls back to the id, which
    /// moves hero 2 ahead of hero 3.
    /// </summary>
    [Fact]
    public void An_unknown_category_has_no_caption_and_sorts_by_id()
    {
        Assert.Equal("", HeroListSortCategoryUtil.ToCaption(14));
        Assert.Equal("", HeroListSortCategoryUtil.ToCaption(-1));
        var cells = Cells(HeroListSortCategory.Level);
        cells.Sort(HeroListSort.GetSortComparison(14));
        Assert.Equal(new long[] { 1, 2, 3, 4 }, cells.Select(c => ((HeroDisplayData)c).UserData!.Value.id));
    }

    /// <summary>
    /// The key 7 goes only to the level, while the equipment cost still reads 5 from the row of
    /// kind A. Move speed is shown as 1.25 and not as its sort key, and categories without a number
    /// give an empty text.
    /// </summary>
    [Fact]
    public void The_value_texts_are_plain_numbers_by_category()
    {
        var cell = Cell(1, KindA, 7, (h, k) =>
        {
            h.BattleHero.level.Value = k;
            h.BattleHero.move_speed.Value = 1.25f;
            h.BattleHero.hp.Value = 12345;
            h.job_point.Value = 40;
        });
        Assert.Equal("Lv 7", cell.ValueText((int)HeroListSortCategory.Level));
        Assert.Equal("1.25", cell.ValueText((int)HeroListSortCategory.MoveSpeed));
        Assert.Equal("12345", cell.ValueText((int)HeroListSortCategory.HP));
        Assert.Equal("5", cell.ValueText((int)HeroListSortCategory.EquipCost));
        Assert.Equal("40", cell.ValueText((int)HeroListSortCategory.JobPoint));
        Assert.Equal("", cell.ValueText((int)HeroListSortCategory.Rarity));
        Assert.Equal("", cell.ValueText((int)HeroListSortCategory.Name));
    }

    /// <summary>
    /// Equality goes by the identity of the reactive record, so a different mark does not matter
    /// and an equal hero id in another record is not enough. Cells without a record are not equal
    /// even to each other.
    /// </summary>
    [Fact]
    public void Cells_are_equal_only_when_they_hold_the_same_hero_record()
    {
        var record = new ReactiveProperty<Hero>(new Hero { id = 9 });
        var a = new HeroDisplayData { UserData = record, ShowNewestMark = true };
        var b = new HeroDisplayData { UserData = record };
        var copy = new HeroDisplayData { UserData = new ReactiveProperty<Hero>(new Hero { id = 9 }) };
        Assert.Equal(a, b);
        Assert.NotEqual(a, copy);
        Assert.NotEqual(new HeroDisplayData(), new HeroDisplayData());
    }

    /// <summary>
    /// Ids are saved as 5 and then 2, so sorting by id while building the list would be noticed.
    /// </summary>
    [Fact]
    public void The_data_list_has_one_cell_per_saved_hero_in_saved_order()
    {
        var held = SaveData.GetSaveData<Heroes>()!.List;
        held.Add(new ReactiveProperty<Hero>(new Hero { id = 5, master_id = KindD }));
        held.Add(new ReactiveProperty<Hero>(new Hero { id = 2, master_id = KindA }));
        var category = new ReactiveProperty<int>(3);
        var list = HeroListSort.CreateDataList(category, true).Cast<HeroDisplayData>().ToList();
        Assert.Equal(new long[] { 5, 2 }, list.Select(c => c.UserData!.Value.id));
        // The cells share the caller's property instance, so a later category change reaches them
        // without rebuilding the list.
        Assert.All(list, c => Assert.Same(category, c.SelectedCategory));
        Assert.Equal(KindA, list[1].MasterData!.BaseInfo.ID);
        Assert.True(list[0].ShowNewestMark);
    }
}
