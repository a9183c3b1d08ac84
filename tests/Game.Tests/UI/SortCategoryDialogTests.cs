/*
 * Tests the dialog that lets a player pick one entry from a list of index and name pairs, its
 * variant with a text for each entry, and the panel button that opens it. The chosen index travels
 * through a ReactiveProperty owned by the caller: the dialog reads it for the initial highlight
 * and writes it on OK, or on yes when a confirmation is asked for. The last test joins the parts,
 * with the owner's subscription storing and sorting whatever the dialog writes.
 */
using Game.Core;
using Game.UI;
using Engine;
using Engine.UI;
using R3;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class SortCategoryDialogTests : IDisposable
{
    enum Category { Level = 0, Rarity = 1, Power = 2 }

    /// <summary>
    /// The dialog's templates are registered before the fixture builds its UI.
    /// </summary>
    readonly UIFixture f = new(beforeBuild: SelectSortCategoryDialog.RegisterTemplates);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The indexes 0, 1, 3 and 5 leave gaps on purpose for the tests: code that mixes up an entry's
    /// index with its position in the list fails on 3 or 5.
    /// </summary>
    static SelectSortCategoryDialogParam Param(ReactiveProperty<int> value, bool confirm = false) => new()
    {
        Caption = "Sort",
        Description = "By what",
        SelectedCategory = value,
        IndexToNameList = [(0, "Zero"), (1, "One"), (3, "Three"), (5, "Five")],
        RequestConfirm = confirm,
        ConfirmTitleText = "Sure?",
        ConfirmMessageText = "Change it",
    };

    SelectSortCategoryDialog Open(SelectSortCategoryDialogParam param)
    {
        f.Manager.OpenDialog(SelectSortCategoryDialog.PrefabPath, param);
        f.Settle();
        return Assert.IsType<SelectSortCategoryDialog>(f.Manager.Top);
    }

    /// <summary>
    /// Turns the toggle on directly, with no tap involved. Single throws if no entry or more than
    /// one has the index.
    /// </summary>
    static void Choose(SelectSortCategoryDialog dialog, int index) =>
        dialog.Icons.Single(i => i.Choice!.Index == index).Toggle!.isOn = true;

    [Fact]
    public void OpensWithTheCurrentChoiceOnAndTheTexts()
    {
        var dialog = Open(Param(new ReactiveProperty<int>(3)));
        Assert.Equal(["Zero", "One", "Three", "Five"], dialog.Icons.Select(i => i.lavel!.text));
        // Index 3 is the third entry, so the third toggle is on.
        Assert.Equal([false, false, true, false], dialog.Icons.Select(i => i.Toggle!.isOn));
        Assert.Equal("Sort", dialog.captionText!.text);
        Assert.Equal("By what", dialog.descriptionText!.text);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("name")]
    public void A_tap_on_a_choices_box_or_its_name_chooses_it(string where)
    {
        var dialog = Open(Param(new ReactiveProperty<int>(3)));
        var icon = dialog.Icons.Single(i => i.Choice!.Index == 5);
        // The tap lands on the toggle's graphic or on the name text, so both areas have to react
        // to a touch, which Choose would not show.
        var at = where == "box" ? (RectTransform)icon.Toggle!.targetGraphic!.transform : icon.lavel!.rectTransform;
        Game.Tests.Tutorial.TaughtTapAssert.TapAt(at);
        // The entry that was on at the start must go off, leaving exactly the tapped one.
        Assert.Equal([false, false, false, true], dialog.Icons.Select(i => i.Toggle!.isOn));
    }

    [Theory]
    [InlineData(3, 5, new[] { 5 })]
    [InlineData(3, 3, new int[0])]
    public void OkWritesTheChoiceAndCloses(int current, int choose, int[] heard)
    {
        var value = new ReactiveProperty<int>(current);
        var reported = new List<int>();
        // A ReactiveProperty sends its current value on subscribing; Skip(1) drops that, so the
        // list holds just what the dialog writes.
        value.Skip(1).Subscribe(reported.Add);
        var dialog = Open(Param(value));
        Choose(dialog, choose);
        dialog.OKButton_OnClick();
        f.Settle();
        // Picking 5 over 3 is heard once. Picking 3 again changes nothing, so nothing is heard,
        // yet the dialog still closes.
        Assert.Equal(heard, reported);
        Assert.Empty(f.Manager.OpenDialogs);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 1)]
    public void ConfirmationWritesOnlyOnYes(bool yes, int expected)
    {
        var value = new ReactiveProperty<int>(1);
        var dialog = Open(Param(value, confirm: true));
        Choose(dialog, 5);
        dialog.OKButton_OnClick();
        f.Settle();
        var confirm = Assert.IsType<CommonDialog>(f.Manager.Top);
        Assert.Equal("Sure?", confirm.titleText!.text);
        // Pressing OK has opened the question but must not have written the choice yet.
        Assert.Equal(1, value.Value);
        (yes ? confirm.yesButton : confirm.noButton)!.onClick.Invoke();
        f.Settle();
        Assert.Equal(expected, value.Value);
        // Either answer closes both dialogs; a no does not lead back to the list.
        Assert.Empty(f.Manager.OpenDialogs);
    }

    [Fact]
    public void WrongParameterDoesNotOpen()
    {
        f.Manager.OpenDialog(SelectSortCategoryDialog.PrefabPath, "not a parameter");
        f.Settle();
        Assert.Empty(f.Manager.OpenDialogs);
    }

    [Fact]
    public void CreateListsEveryCategoryInOrderWithItsCaption()
    {
        // The caption function receives the number of each enum value. The property stays null
        // until the owner supplies one.
        var p = SelectSortCategoryDialogParam.Create<Category>(i => "c" + i);
        Assert.Equal([(0, "c0"), (1, "c1"), (2, "c2")], p.IndexToNameList);
        Assert.Null(p.SelectedCategory);
    }

    /// <summary>
    /// Four entries fit into the view. Two more frames run after settling before the scroll setting
    /// is read.
    /// </summary>
    [Fact]
    public void ChoicesThatFitSwitchVerticalScrollingOff()
    {
        var dialog = Open(Param(new ReactiveProperty<int>(0)));
        f.Host.Step(2);
        Assert.False(dialog.scrollRect!.vertical);
    }

    [Fact]
    public void DescriptionVariantFollowsTheHighlightedChoice()
    {
        var value = new ReactiveProperty<int>(1);
        var p = new SelectSortCategoryWithItemDescriptionDialogParam
        {
            SelectedCategory = value,
            IndexToNameList = [(1, "One"), (3, "Three")],
            ChangeDescription = i => "about " + i,
        };
        f.Manager.OpenDialog(SelectSortCategoryWithItemDescriptionDialog.PrefabPath, p);
        f.Settle();
        var dialog = Assert.IsType<SelectSortCategoryWithItemDescriptionDialog>(f.Manager.Top);
        Assert.Equal("about 1", dialog.itemDescriptionText!.text);
        // The text must follow the highlight alone: OK is not pressed here.
        Choose(dialog, 3);
        Assert.Equal("about 3", dialog.itemDescriptionText.text);
        Assert.Contains(SEType.SelectUI, f.Sounds);
    }

    [Fact]
    public void CategoryButtonOpensTheDialogAndTheOwnerStoresAndSortsTheChoice()
    {
        var panel = IconListFixture.Create<IconListScrollPanel2>(withDisplayButton: true);
        panel.SortCategoryTag = "SortCategoryEquip";
        panel.SortOrderTag = "SortOrder";
        panel.DisplayParam = SelectSortCategoryDialogParam.Create<Category>(i => ((Category)i).ToString());
        // Skip(1) keeps the property's starting value from being saved and sorted as if the player
        // had chosen it. AddTo ends the subscription together with the panel.
        panel.SelectedCategory.Skip(1).Subscribe(category =>
        {
            SaveData.Inst.SaveToAccountFile(panel.SortCategoryTag, category);
            // Power compares the Value field; the other categories fall back to the Id.
            panel.SortComparison = category == (int)Category.Power
                ? (a, b) => ((IdRecord)a).Value.CompareTo(((IdRecord)b).Value)
                : (a, b) => ((IdRecord)a).Id.CompareTo(((IdRecord)b).Id);
            panel.Sort();
        }).AddTo(panel);
        // Id order and Value order differ here, so the two sortings can be told apart.
        var list = new List<ListIconData> { new IdRecord(1, 30), new IdRecord(2, 10), new IdRecord(3, 20) };
        panel.CreateList(list, -1, isDesc: false);
        f.Host.Step(1);
        Assert.Equal([1, 2, 3], IconListFixture.Ids(list));

        panel.displayButton!.onClick.Invoke();
        f.Settle();
        var dialog = Assert.IsType<SelectSortCategoryDialog>(f.Manager.Top);
        Assert.Equal(["Level", "Rarity", "Power"], dialog.Icons.Select(i => i.lavel!.text));
        Choose(dialog, (int)Category.Power);
        dialog.OKButton_OnClick();
        f.Settle();
        // The values 10, 20 and 30 belong to the ids 2, 3 and 1. The caller's own list shows the
        // new order, so the panel sorts it in place.
        Assert.Equal([2, 3, 1], IconListFixture.Ids(list));
        // 2 is the number of Category.Power; the fallback of -1 would show that nothing was saved.
        Assert.Equal(2, SaveData.Inst.LoadFromAccountFile("SortCategoryEquip", -1));
    }
}
