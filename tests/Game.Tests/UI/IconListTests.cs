/*
 * Checks how a scrolling icon list builds rows, selects, sorts and remembers its settings. Each
 * test gets a panel from the fixture, fills it with CreateList and steps the host where it needs
 * rows or the selection, which settle on later frames; the record list and its sorting can be read
 * at once. Clicks are made by calling OnClick or SortButton_OnClick directly. The tutorial hook is
 * static and shared by the panels, so Dispose resets it after each test.
 */
using Engine;
using Engine.Hosts;
using Game.Core;
using Game.MasterData;
using Game.UI;
using R3;
using Game.Tests.Core;
using Xunit;
using static Game.Tests.UI.IconListFixture;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class IconListTests() : HeadlessSceneTest("ListTest")
{
    public override void Dispose()
    {
        // Put back here because the hook is static: a test that set it to true would otherwise
        // force descending order on the tests after it.
        IconListScrollPanel2.IsInDisassemblyTutorial = () => false;
        base.Dispose();
    }

    /// <summary>
    /// Inactive icons are fetched too and then filtered by their own active flag, so the result
    /// does not depend on whether a parent is hidden.
    /// </summary>
    static List<IdIcon> ActiveIcons(IconListScrollPanel2 panel) =>
        [.. panel.loopListView!.ShownItems.SelectMany(r => r.GetComponentsInChildren<IdIcon>(true)).Where(i => i.gameObject.activeSelf)];

    /// <summary>
    /// The row count is records divided by icons per row, rounded up: 7 records at 3 per row give 3
    /// rows with 1 icon in the last, and 6 give 2 rows with all 3 in use.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 3, 1)]
    [InlineData(6, 3, 2, 3)]
    [InlineData(0, 3, 0, 0)]
    [InlineData(4, 1, 4, 1)]
    public void RowsHoldIconsPerTemplateAndTheLastRowHidesUnusedSlots(int records, int perRow, int rows, int lastRowActive)
    {
        var panel = Create<IconListScrollPanel2>(perRow);
        panel.CreateList(Range(records));
        host.Step(2);
        Assert.Equal(perRow, panel.ItemCountPerRow);
        Assert.Equal(rows, panel.loopListView!.ItemTotalCount);
        if (rows == 0)
            return;
        var last = panel.loopListView.GetShownItemByItemIndex(rows - 1)!;
        var icons = last.GetComponentsInChildren<IdIcon>(true);
        Assert.Equal(lastRowActive, icons.Count(i => i.gameObject.activeSelf));
        // The first active icon of the last row plus the active icons after it must reach the
        // final record. For 6 records that row starts at id 3, and 3 + 3 - 1 = 5.
        Assert.Equal(records - 1, ((IdRecord)icons.First(i => i.gameObject.activeSelf).Data!).Id + lastRowActive - 1);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(50, true)]
    public void ListThatFitsSwitchesScrollingOffUntilItIsMadeAgain(int records, bool scrolls)
    {
        // Rows are 100 units high, so 3 records take 300 of the 500 available and scrolling goes
        // off, while 50 take 5000 and keep it on. The second list shows that the off state is not
        // carried over.
        var panel = Create<IconListScrollPanel2>(viewHeight: 500);
        panel.CreateList(Range(records), -1);
        host.Step(3);
        var scroll = panel.loopListView!.scrollRect!;
        Assert.Equal(scrolls, scroll.vertical);
        panel.CreateList(Range(50), -1);
        host.Step(3);
        Assert.True(scroll.vertical);
    }

    // A tab's list is filled while the tab is hidden: what waits for the next frame runs once the panel shows.
    [Fact]
    public void A_list_filled_while_hidden_selects_and_settles_its_bar_once_shown()
    {
        var panel = Create<IconListScrollPanel2>(viewHeight: 500);
        var selected = new List<int>();
        // The handler itself calls SelectedIcon, which is what records the selection; the panel
        // only reports the icon.
        panel.OnSelectedIcon = icon => { panel.SelectedIcon(icon.Data); selected.Add(((IdRecord)icon.Data!).Id); };
        var tab = panel.transform.parent!.gameObject;
        tab.SetActive(false);
        panel.CreateList(Range(3), 1);
        // Two lists are made while hidden, and only the later one's index may take effect: id 2 is
        // reported once and id 1 not at all.
        panel.CreateList(Range(3), 2);
        host.Step(3);
        Assert.Empty(selected);
        // The records are in place at once even while hidden; only the selection and the scroll
        // bar wait.
        Assert.Equal(3, panel.DataList.Count);

        tab.SetActive(true);
        host.Step(3);
        Assert.Equal([2], selected);
        Assert.Equal(2, ((IdRecord)panel.SelectedListIconData!).Id);
        Assert.Same(panel.SelectedListIcon!.transform, panel.selectImage!.parent);
        Assert.False(panel.loopListView!.scrollRect!.vertical);
        Assert.Empty(log.Errors);

        // Shown again later, nothing is replayed.
        tab.SetActive(false);
        tab.SetActive(true);
        host.Step(3);
        Assert.Equal([2], selected);
    }

    [Fact]
    public void EmptyListEndsWithoutSelectionOnTheNextFrame()
    {
        var panel = Create<IconListScrollPanel2>();
        // A leftover selection is planted first, so the null below shows that the empty list
        // cleared it.
        panel.SelectedListIconData = new IdRecord(1);
        panel.CreateList([], 0);
        host.Step(2);
        Assert.Null(panel.SelectedListIconData);
        Assert.Empty(ActiveIcons(panel));
    }

    /// <summary>
    /// Record 7 is selected before the list is made again. Holding with index 2 keeps 7, but index
    /// 0 selects the first record even with hold set. Without hold, index 2 selects id 2, and index
    /// 9 lies beyond the six records and selects nothing.
    /// </summary>
    [Theory]
    [InlineData(2, true, 7)]
    [InlineData(0, true, 0)]
    [InlineData(2, false, 2)]
    [InlineData(9, false, -1)]
    public void RecreatingHoldsTheSelectedRecordOnlyWhenAskedAndNotAtZero(int selectIndex, bool hold, int expectedId)
    {
        var panel = Create<IconListScrollPanel2>();
        panel.CreateList(Records(0, 1, 2, 3, 4, 5), 0);
        host.Step(2);
        // Record 7 is not in the first list, yet it is still noted as the selection and can be
        // found again in the second.
        panel.SelectedIcon(new IdRecord(7));
        panel.CreateList(Records(0, 1, 2, 3, 4, 7), selectIndex, holdPosition: hold);
        host.Step(2);
        // No record has id -1, so it can stand for an empty selection.
        Assert.Equal(expectedId, (panel.SelectedListIconData as IdRecord)?.Id ?? -1);
    }

    [Fact]
    public void SelectionMovesTheHighlightAndRebindingRunsTheHandlerAgain()
    {
        var panel = Create<IconListScrollPanel2>(viewHeight: 300);
        var selected = new List<int>();
        var unselected = new List<int>();
        panel.OnSelectedIcon = icon => { panel.SelectedIcon(icon.Data); selected.Add(((IdRecord)icon.Data!).Id); };
        panel.OnUnselectedIcon = icon => unselected.Add(((IdRecord)icon.Data!).Id);
        panel.CreateList(Range(50), 1);
        host.Step(2);
        Assert.Equal([1], selected);
        Assert.Same(panel.SelectedListIcon!.transform, panel.selectImage!.parent);

        // The lookup goes by equality, so a new record with id 2 finds the icon showing the list's
        // own one. The click reports 1 as unselected and 2 as selected.
        panel.GetIcon(new IdRecord(2))!.OnClick();
        Assert.Equal([1, 2], selected);
        Assert.Equal([1], unselected);
        Assert.Equal(2, panel.SelectedIconIndex);
        Assert.Same(panel.GetIcon(new IdRecord(2))!.transform, panel.selectImage.parent);

        // A 300 unit viewport shows only a few rows, so moving to row 40 takes record 2 off screen
        // and leaves no selected icon, although the record stays selected.
        panel.MoveTo(40);
        host.Step(1);
        Assert.Null(panel.SelectedListIcon);
        panel.MoveTo(0);
        host.Step(1);
        // Scrolling back binds record 2 to an icon again, which runs the selection handler without
        // a click; that is the second 2. Handlers must therefore tolerate repeated calls for the
        // same record.
        Assert.Equal([1, 2, 2], selected);
        Assert.True(panel.selectImage.gameObject.activeSelf);
    }

    // The ranking window shows player lines and guild lines in one list, each with its own row template.
    [Fact]
    public void A_template_set_after_the_first_list_makes_the_next_list_s_rows()
    {
        var panel = Create<IconListScrollPanel2>(viewHeight: 500);
        panel.CreateList(Range(3), -1);
        host.Step(1);
        Assert.All(panel.loopListView!.ShownItems, r => Assert.StartsWith("Row1", r.gameObject.name, StringComparison.Ordinal));
        if (!Templates.Contains("Test/OtherRow"))
            Templates.Register("Test/OtherRow", () => { var row = RowTemplate(1); row.name = "OtherRow"; return row; });
        // Setting the template is followed by a new CreateList, and it is those rows that must
        // come from the new template, with none of the earlier ones left on show.
        panel.SetIconPrefab(Templates.Load("Test/OtherRow")!);
        panel.CreateList(Range(4), -1);
        host.Step(1);
        var shown = panel.loopListView.ShownItems.ToList();
        Assert.Equal(4, shown.Count);
        Assert.All(shown, r => Assert.StartsWith("OtherRow", r.gameObject.name, StringComparison.Ordinal));
        // Ids are sorted before comparing, so the check does not rely on the order in which shown
        // rows are listed.
        Assert.Equal([0, 1, 2, 3], shown.Select(r => ((IdRecord)r.GetComponent<IdIcon>()!.Data!).Id).Order());
    }

    [Fact]
    public void RowsAreRecycledAndHandlersAddedOnce()
    {
        var panel = Create<IconListScrollPanel2>(viewHeight: 500);
        var calls = 0;
        panel.OnSelectedIcon = _ => calls++;
        panel.CreateList(Range(2000), -1);
        host.Step(1);
        // Jumps through the list in steps of 7, nearly 300 moves, so rows are rebound many times
        // before they are counted.
        for (var row = 0; row < 2000; row += 7)
        {
            panel.MoveTo(row);
            host.Step(1);
        }
        var view = panel.loopListView!;
        // Five 100 unit rows fill the 500 unit viewport, and up to three spare ones are allowed,
        // however many of the 2000 records were visited.
        Assert.InRange(view.CreatedItemCount, 5, 8);
        panel.MoveTo(10);
        host.Step(1);
        panel.GetIcon(new IdRecord(11))!.OnClick();
        // Nothing was selected before the click, so one call means that repeated binding did not
        // attach the handler more than once.
        Assert.Equal(1, calls);
        Assert.Equal(11, ((IdRecord)view.GetShownItemByItemIndex(11)!.GetComponent<IdIcon>()!.Data!).Id);
    }

    [Fact]
    public void SortPutsAlwaysFirstRecordsAheadInAscendingIdOrder()
    {
        var panel = Create<IconListScrollPanel2>();
        var list = Records(4, 9, 1, 3, 8, 5, 2);
        panel.SortComparison = (a, b) => ((IdRecord)a).Value.CompareTo(((IdRecord)b).Value);
        panel.AlwaysFirstDisplayData = new IdRecord(8);
        panel.AlwaysFirstDisplayDataList = Records(9, 3, 5);
        panel.CreateList(list, -1, isDesc: false);
        Assert.Same(list, panel.DataList);
        // The listed records 9, 3 and 5 lead in ascending id order, the single record 8 follows,
        // and the rest are sorted by the comparison. The caller's own list is reordered, not a
        // copy.
        Assert.Equal([3, 5, 9, 8, 1, 2, 4], Ids(list));
        panel.SortButton_OnClick();
        // The button reverses only the remainder, 1, 2, 4 into 4, 2, 1; the records put first keep
        // their order in both directions.
        Assert.Equal([3, 5, 9, 8, 4, 2, 1], Ids(list));
    }

    [Fact]
    public void WithoutComparisonTheCallersOrderStays()
    {
        var panel = Create<IconListScrollPanel2>();
        var list = Records(4, 9, 1);
        panel.CreateList(list, -1, isDesc: true);
        // With no comparison set, the descending flag alone changes nothing.
        Assert.Equal([4, 9, 1], Ids(list));
    }

    [Fact]
    public void DisassemblyTutorialSortsDescendingWhateverTheOrder()
    {
        IconListScrollPanel2.IsInDisassemblyTutorial = () => true;
        var panel = Create<IconListScrollPanel2>();
        var list = Records(2, 3, 1);
        panel.SortComparison = (a, b) => ((IdRecord)a).Id.CompareTo(((IdRecord)b).Id);
        panel.CreateList(list, -1, isDesc: false);
        // Ascending order was asked for, but the tutorial hook wins, and the sort label shows the
        // descending text as well.
        Assert.Equal([3, 2, 1], Ids(list));
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(IconListScrollPanel2.OrderDescTextKey, false), panel.sortText!.text);
    }

    [Fact]
    public void StoredOrderAndCategoryAreRestoredPerAccountAndTheOwnerSorts()
    {
        SaveData.Inst.SaveToAccountFile("SortCategoryHero", 2);
        // The order is stored under the category tag and the order tag joined by an underscore, so
        // both tags must be set before CreateList can find it.
        SaveData.Inst.SaveToAccountFile("SortCategoryHero_SortOrder", false);
        var panel = Create<IconListScrollPanel2>(withDisplayButton: true);
        panel.SortCategoryTag = "SortCategoryHero";
        panel.SortOrderTag = "SortOrder";
        panel.SelectedCategory.Value = 2;
        var reported = new List<int>();
        // Skip(1) drops the current value that is replayed on subscribing. The property already
        // holds 2, so the single 2 reported below comes from CreateList announcing the stored
        // category even though the value is unchanged.
        panel.SelectedCategory.Skip(1).Subscribe(reported.Add).AddTo(panel);
        panel.SortComparison = (a, b) => ((IdRecord)a).Id.CompareTo(((IdRecord)b).Id);
        var list = Records(3, 1, 2);
        panel.CreateList(list, -1, isDesc: true, defaultCategory: 0);
        Assert.Equal([2], reported);
        // The stored false beats the isDesc argument of true, and the stored category beats the
        // default of 0. The list keeps its order here despite the comparison, because sorting is
        // left to the owner until the button is pressed.
        Assert.False(panel.isDesc);
        Assert.Equal([3, 1, 2], Ids(list));

        panel.SortButton_OnClick();
        // The fallback passed to each load is the opposite of the expected value, so a setting
        // that was never saved would fail the check.
        Assert.True(SaveData.Inst.LoadFromAccountFile("SortCategoryHero_SortOrder", false));
        Assert.Equal([3, 2, 1], Ids(list));
        panel.SortButton_OnClick();
        Assert.False(SaveData.Inst.LoadFromAccountFile("SortCategoryHero_SortOrder", true));
        Assert.Equal([1, 2, 3], Ids(list));
    }

    [Fact]
    public void DummyTagsTouchNoStoredSetting()
    {
        var panel = Create<IconListScrollPanel2>();
        panel.SortCategoryTag = "DUMMY";
        panel.SortOrderTag = "DUMMY";
        panel.CreateList(Range(3), -1);
        panel.SortButton_OnClick();
        // Neither making the list nor pressing the sort button may create the account file while
        // both tags are DUMMY.
        Assert.False(File.Exists(SaveData.Inst.Files.PathOf(SaveData.Inst.AccountFileName)));
    }

    [Fact]
    public void MultiSelectNotesTheRecordWithoutMovingTheHighlight()
    {
        var panel = Create<MultiSelectIconListScrollPanel>();
        var selected = 0;
        panel.OnSelectedIcon = _ => selected++;
        panel.CreateList(Range(5), 0);
        host.Step(2);
        // Index 0 would select the first record in the ordinary panel and run the handler; here it
        // does neither.
        Assert.Equal(0, selected);
        panel.SelectedIcon(new IdRecord(3));
        Assert.Equal(3, ((IdRecord)panel.SelectedListIconData!).Id);
        Assert.False(panel.selectImage!.gameObject.activeSelf);
    }

    [Fact]
    public void OpeningTheSortDialogWithoutParameterLogsAndOpensNothing()
    {
        var panel = Create<IconListScrollPanel2>();
        panel.OpenSortCategoryDialog();
        Assert.Contains(log.Errors, e => e.Message == "Please Set DisplayParam.");
    }

    [Fact]
    public void PositionsOutsideTheRecordsGiveNothing()
    {
        var panel = Create<IconListScrollPanel2>();
        panel.CreateList(Range(3), -1);
        host.Step(1);
        Assert.Equal(-1, panel.GetIconListIndex(new IdRecord(99)));
        // A bare null would fit both overloads, so the casts choose which one is tested.
        Assert.Equal(-1, panel.GetIconListIndex((ListIconData?)null));
        Assert.Equal(-1, panel.GetIconListIndex((ListIconBase?)null));
        Assert.Null(panel.GetIcon(new IdRecord(99)));
        Assert.Null(panel.SelectedListIcon);
    }
}
