/*
 * Tests the equipment list's comparisons and value texts directly on records, then the same rules
 * through a cell, a scroll panel and a type icon built by hand. The constructor fills the master
 * tables that the value texts read, and the records made by the helper share one sort category
 * that a bound cell follows. The tutorial test swaps static hooks of the scroll panel and puts
 * them back.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Tests.Core;
using Game.UI;
using R3;
using static Game.Tests.HeroRoster.MasterTables;

namespace Game.Tests.Equipment;

/// <summary>Equipment list records and cells: sorting, value texts, placeholders, the tutorial's level sort and the type icon.</summary>
[Collection(EngineCollection.Name)]
public sealed class EquipListRulesTests : EnteredRuntimeTest
{
    /// <summary>
    /// Handed to the records that the helper makes, so a change here reaches a cell that was
    /// already set up with one of them. The starting value 0 shows the level text.
    /// </summary>
    readonly ReactiveProperty<int> category = new(0);

    public EquipListRulesTests()
    {
        Reset();
        Put(new TextSourceCode { TextID = "text_source_code_63", Text = "Lv" }, new TextSourceCode { TextID = "text_source_code_251", Text = "Bow" });
        // The row matches the helper's rarity 2 at level 3. Its 50 points times 0.5 give the "25"
        // expected under Point.
        Put(new EquipKyoukaPrice { ID = 1, Rarity = 2, Level = 3, TotalReinforcePoint = 50, DisassemblyMagnification = 0.5f });
    }

    /// <summary>
    /// Builds a record of rarity 2, to match the price row. Status values left out keep the piece's
    /// own defaults, and a given array must not be longer than the piece's status list.
    /// </summary>
    EquipDisplayData Record(long id, int masterId, short level, string name = "Blade", int[]? status = null, EquipmentType type = EquipmentType.Sword)
    {
        var piece = new ResponseData.Equipment { id = id, master_id = masterId, level = level };
        for (var i = 0; status != null && i < status.Length; i++)
            piece.StatusList[i] = status[i];
        var master = Equip(masterId, type, 2, (0, 0));
        master.BaseInfo.Name = name;
        return new EquipDisplayData { UserData = new ReactiveProperty<ResponseData.Equipment>(piece), MasterData = master, SelectedCategory = category };
    }

    static long[] Ids(IEnumerable<ListIconData> list) => [.. list.Select(d => ((EquipDisplayData)d).UserData!.Value.id)];

    /// <summary>
    /// Descending order is the ascending list turned round, so the tie-breaks turn round as well.
    /// </summary>
    static List<ListIconData> Sorted(IEnumerable<EquipDisplayData> records, EquipListSortCategory by, bool descending)
    {
        var list = records.Cast<ListIconData>().ToList();
        // List.Sort doesn't keep the order of equal items, so the comparison has to settle ties
        // itself for the result to be predictable.
        list.Sort(EquipListWindow.GetSortComparison((int)by));
        if (descending)
            list.Reverse();
        return list;
    }

    [Fact]
    public void Equal_levels_fall_back_to_master_id_then_owned_id_and_reverse_with_the_order()
    {
        var records = new[] { Record(5, 300, 2), Record(1, 300, 2), Record(9, 100, 2), Record(3, 200, 7), Record(2, 900, 1) };
        // Id 2 has level 1 and comes first. Of the level 2 pieces, id 9 has the lowest master id,
        // then 1 and 5 share master 300 and go by owned id. Id 3 has level 7 and comes last.
        Assert.Equal([2L, 9, 1, 5, 3], Ids(Sorted(records, EquipListSortCategory.Level, false)));
        Assert.Equal([3L, 5, 1, 9, 2], Ids(Sorted(records, EquipListSortCategory.Level, true)));
    }

    [Fact]
    public void Names_sort_by_culture_with_owned_id_for_equal_names_and_unknown_categories_by_owned_id()
    {
        var records = new[] { Record(4, 1, 1, "Axe"), Record(2, 2, 1, "Bow"), Record(3, 3, 1, "Axe"), Record(1, 4, 1, "axe") };
        var byName = Ids(Sorted(records, EquipListSortCategory.Name, false));
        // The place of "axe" among the two "Axe" pieces is left open, because it depends on the
        // culture's rules for case. It is taken out here and compared with "Bow" below. An ordinal
        // sort would put it after "Bow" and fail there.
        Assert.Equal([3L, 4, 2], byName.Where(i => i != 1));
        Assert.True(Array.IndexOf(byName, 1) < Array.IndexOf(byName, 2), "lower-case axe sorts before Bow");
        Assert.Equal([1L, 2, 3, 4], Ids(Sorted(records, (EquipListSortCategory)99, false)));
        Assert.Equal([1L, 2, 3, 4], Ids(Sorted(records, EquipListSortCategory.Id, false)));
    }

    /// <summary>
    /// The record's five status values are 1 to 5, so each status category shows a different number
    /// and a mix-up of positions is noticed: OFE is the first, SPD the third, DEF the fifth, and
    /// the total is 15. Categories without a value text, and a number outside the enum, give an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(EquipListSortCategory.Level, "Lv 3")]
    [InlineData(EquipListSortCategory.Rarity, "")]
    [InlineData(EquipListSortCategory.Id, "")]
    [InlineData(EquipListSortCategory.Cost, "1")]
    [InlineData(EquipListSortCategory.StatusTotal, "15")]
    [InlineData(EquipListSortCategory.OFE, "1")]
    [InlineData(EquipListSortCategory.SPD, "3")]
    [InlineData(EquipListSortCategory.DEF, "5")]
    [InlineData(EquipListSortCategory.Point, "25")]
    [InlineData(EquipListSortCategory.Name, "")]
    [InlineData((EquipListSortCategory)42, "")]
    public void A_cell_shows_the_text_of_its_category(EquipListSortCategory by, string expected) =>
        Assert.Equal(expected, EquipListIcon.ValueText(Record(1, 10, 3, status: [1, 2, 3, 4, 5]), (int)by));

    [Fact]
    public void The_hero_list_record_shows_the_type_name_under_Id()
    {
        var plain = Record(1, 10, 1, type: EquipmentType.Bow);
        // Shares the plain record's piece and master data, so the type of the record alone makes
        // the difference under Id.
        var hero = new HeroEquipDisplayData { UserData = plain.UserData, MasterData = plain.MasterData };
        Assert.Equal("Bow", EquipListIcon.ValueText(hero, (int)EquipListSortCategory.Id));
        Assert.Equal("", EquipListIcon.ValueText(plain, (int)EquipListSortCategory.Id));
        Assert.True(hero.Equals(plain) && plain.Equals(hero), "records of one piece are equal");
        // This record also has owned id 1 but holds a piece object of its own, so an equal id is
        // not enough for equality.
        Assert.False(plain.Equals(Record(1, 10, 1)), "a record of another piece object is not");
    }

    /// <summary>
    /// Wires by hand the child objects that the cell writes to, so the tests can read names, values
    /// and active flags without loading a prefab.
    /// </summary>
    static EquipListIcon NewCell()
    {
        var go = new GameObject("Cell");
        var cell = go.AddComponent<EquipListIcon>();
        cell.iconImage = new GameObject("Icon").AddComponent<Image>();
        cell.iconImage.transform.SetParent(go.transform);
        cell.frameImage = new GameObject("Frame").AddComponent<Image>();
        cell.nameText = new GameObject("Name").AddComponent<Text>();
        cell.valueText = new GameObject("Value").AddComponent<Text>();
        cell.equipmentMark = new GameObject("Mark");
        return cell;
    }

    [Fact]
    public void Hidden_info_and_placeholder_cells_show_no_name_value_or_worn_mark()
    {
        var cell = NewCell();
        var worn = Record(1, 10, 3, "Longsword");
        // Hero and position are set before Init, because the worn mark is read straight after it.
        worn.UserData!.Value.hero_id = 7;
        worn.UserData.Value.position = 1;
        cell.Init(worn);
        Assert.Equal(("Longsword".Simplify(UILanguage.Current), "Lv 3", true), (cell.nameText!.text, cell.valueText!.text, cell.equipmentMark!.activeSelf));
        // Init is not called again: the cell has to follow the category by itself. The record was
        // made without status values, so DEF reads 0.
        category.Value = (int)EquipListSortCategory.DEF;
        Assert.Equal("0", cell.valueText.text);

        cell.Init(new EquipDisplayData { UserData = worn.UserData, MasterData = worn.MasterData, ShowInfo = false });
        Assert.Equal(("", "", false), (cell.nameText.text, cell.valueText.text, cell.equipmentMark.activeSelf));

        // With no piece at all the icon object is switched off too, beyond the texts and the mark
        // that hidden info already clears.
        cell.Init(new EquipDisplayData { ShowInfo = false });
        Assert.Equal(("", "", false, false), (cell.nameText.text, cell.valueText.text, cell.equipmentMark.activeSelf, cell.iconImage!.gameObject.activeSelf));
        Assert.False(cell.Equals(worn), "a placeholder matches no piece");
    }

    [Fact]
    public void During_the_disassembly_tutorial_the_list_sorts_by_level_while_the_pick_is_saved()
    {
        var store = new MemoryStore();
        // Both hooks are static and would leak into other tests, so they are kept here and
        // restored in the finally block even when an assertion fails.
        var (savedStore, savedHook) = (IconListScrollPanel2.SettingStore, IconListScrollPanel2.IsInDisassemblyTutorial);
        IconListScrollPanel2.SettingStore = store;
        IconListScrollPanel2.IsInDisassemblyTutorial = () => true;
        try
        {
            var panel = new GameObject("List").AddComponent<IconListScrollPanel2>();
            panel.SortCategoryTag = EquipListWindow.SortCategoryTag;
            panel.DataList = [Record(1, 10, 4, "Zed"), Record(2, 10, 9, "Amy"), Record(3, 10, 1, "Max")];
            EquipListWindow.OnChangeSortCategory((int)EquipListSortCategory.Name, panel);
            Assert.Equal((int)EquipListSortCategory.Name, store.Values[EquipListWindow.SortCategoryTag]);
            // The levels 9, 4 and 1 give the ids 2, 1, 3. The names would give 2, 3, 1 or its
            // reverse, so this order shows that the list went by level although Name was stored.
            Assert.Equal([2L, 1, 3], Ids(panel.DataList));
        }
        finally
        {
            (IconListScrollPanel2.SettingStore, IconListScrollPanel2.IsInDisassemblyTutorial) = (savedStore, savedHook);
        }
    }

    sealed class MemoryStore : ISortSettingStore
    {
        public readonly Dictionary<string, object?> Values = [];

        /// <summary>
        /// A missing tag, or a stored value of another type, gives the default instead of a failed
        /// cast.
        /// </summary>
        public T Load<T>(string tag, T defaultValue) => Values.TryGetValue(tag, out var v) && v is T t ? t : defaultValue;

        public void Save<T>(string tag, T value) => Values[tag] = value;
    }

    [Fact]
    public void The_type_icon_logs_an_out_of_range_Ore_and_shows_no_sprite()
    {
        using var log = LogCapture.Start();
        var icon = new GameObject("Type").AddComponent<EquipTypeIcon>();
        icon.image = icon.gameObject.AddComponent<Image>();
        // Nine sprites have the indices 0 to 8. Bow uses 5, and Ore asks for 9, one past the end.
        var sprites = Enumerable.Range(0, 9).Select(i => new Engine.Rendering.Sprite { Name = "type" + i }).ToArray();
        icon.typeIconSprites = sprites;
        // Bow goes first so that a sprite is set. The null after Ore then shows that the old
        // picture was removed and not merely that none was ever assigned.
        icon.Setup(EquipmentType.Bow);
        Assert.Same(sprites[5], icon.image.sprite);
        icon.Setup(EquipmentType.Ore);
        Assert.Null(icon.image.sprite);
        Assert.Contains("Out of range. typeIconSprites:9 index:9", log.Errors.Select(e => e.Message));
    }
}
