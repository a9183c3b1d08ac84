/*
 * Opens the tutorial dialog through the fixture's UI manager and checks what its pages show. Each
 * test loads the tutorial rows, opens the dialog with a parameter, drives it by invoking button
 * events or UpdatePage, and reads the result from the dialog's ui fields. Opening and closing take
 * frames, so the tests step the fixture's host until the manager has settled before they look.
 */
using Engine;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>The paged tutorial over the tutorial page rows: pages of one name, arrows, close button, dots, pictures.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialDialogTests : IDisposable
{
    readonly TutorialFixture f = new(drawnArt: true);

    /// <summary>
    /// xUnit builds a new instance for each test case, and the field above is initialised before
    /// this body, so the rows load once the fixture exists.
    /// </summary>
    public TutorialDialogTests() => MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<TutorialData>());

    public void Dispose() => f.Dispose();

    TutorialDialog Open(object param)
    {
        f.UI.Manager.OpenDialog(TutorialDialog.PrefabPath, param);
        // Both conditions are needed: being on top does not by itself say that the change is over.
        f.UI.Host.StepUntil(() => f.UI.Manager.Top is TutorialDialog && !f.UI.Manager.uiChanging, 600);
        return Assert.IsType<TutorialDialog>(f.UI.Manager.Top);
    }

    static (bool Left, bool Right, bool Close) Buttons(TutorialDialog d) =>
        (d.ui.leftButton!.gameObject.activeSelf, d.ui.rightButton!.gameObject.activeSelf, d.ui.closeButton!.gameObject.activeSelf);

    /// <summary>
    /// Gives the index of the first dot whose colour equals entry 1 of paginationItemSprites, or -1
    /// when none has it.
    /// </summary>
    static int CurrentDot(TutorialDialog d) => d.ui.paginationItems.FindIndex(i => i.color == d.ui.paginationItemSprites[1]);

    public static TheoryData<string, int[]> Names => new()
    {
        // name, the ids of its rows in table order
        { "Battle", [1, 2, 3] },
        { "Hero", [4, 5] },
        { "Raid", [8] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_pages_are_the_rows_of_the_name_turned_by_the_arrows_within_their_ends(string name, int[] ids)
    {
        var d = Open(new TutorialDialogParam { Name = name });
        Assert.Equal(ids, d.DataList.Select(r => r.BaseInfo.ID));
        var shown = d.ui.paginationItems.Where(i => i.gameObject.activeSelf).ToList();
        Assert.Equal(ids.Length, shown.Count);
        // The shown dots are centred.
        Assert.Equal(0, shown.Sum(i => i.rectTransform.anchoredPosition.X), 3);
        var seen = new List<(int Page, bool Left, bool Right, bool Close, int Dot, string Text)>();
        void Note() => seen.Add((d.PageIndex, Buttons(d).Left, Buttons(d).Right, Buttons(d).Close, CurrentDot(d), d.ui.text!.text));
        Note();
        for (var i = 1; i < ids.Length; i++)
        {
            d.ui.rightButton!.onClick.Invoke();
            Note();
        }
        var rows = Game.MasterData.MasterData.GetMasterData<TutorialData>()!;
        // For "Hero" this expects page 0 with only the right arrow, then page 1 with the left
        // arrow and the close button. The single page of "Raid" is first and last at once, so it
        // has the close button and no arrows.
        var expected = ids.Select((id, page) => (page, page > 0, page < ids.Length - 1, page == ids.Length - 1, page, rows[id].AssetInfo.Description!)).ToList();
        Assert.Equal(expected, seen);

        // Past either end the page stays at that end.
        d.UpdatePage(ids.Length + 3);
        // With "Battle" the call asks for page 6 and the dialog stays at 2.
        Assert.Equal(ids.Length - 1, d.PageIndex);
        d.UpdatePage(-2);
        Assert.Equal((0, false, ids.Length > 1), (d.PageIndex, Buttons(d).Left, Buttons(d).Right));
        d.ui.leftButton!.onClick.Invoke();
        Assert.Equal(0, d.PageIndex);
    }

    [Fact]
    public void Each_page_gets_its_own_drawn_picture_and_close_shuts_the_dialog()
    {
        var d = Open(new TutorialDialogParam { Name = "Battle" });
        var pictures = new List<Engine.Rendering.Sprite?>();
        for (var page = 0; page < 3; page++)
        {
            d.UpdatePage(page);
            // A sprite left over from the previous page would end this wait at once, so the
            // distinct count below also shows that a page change replaces the picture.
            f.UI.Host.StepUntil(() => d.ui.image!.sprite != null, 600);
            pictures.Add(d.ui.image!.sprite);
        }
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(3, pictures.Distinct().Count());
        d.ui.closeButton!.onClick.Invoke();
        f.UI.Host.StepUntil(() => f.UI.Manager.Top is not TutorialDialog && !f.UI.Manager.uiChanging, 600);
        Assert.IsNotType<TutorialDialog>(f.UI.Manager.Top);
    }

    [Fact]
    public void A_name_without_rows_shows_an_empty_page_with_only_the_close_button_and_another_parameter_fails()
    {
        var d = Open(new TutorialDialogParam { Name = "Nothing" });
        Assert.Empty(d.DataList);
        Assert.Equal((false, false, true), Buttons(d));
        Assert.All(d.ui.paginationItems, i => Assert.False(i.gameObject.activeSelf));
        Assert.Equal("", d.ui.text!.text);
        d.Close();

        // "Battle" does have rows, so it is the plain string in place of a TutorialDialogParam
        // that keeps the dialog from opening.
        f.UI.Manager.OpenDialog(TutorialDialog.PrefabPath, "Battle");
        // Waits for the change to begin first, because waiting only for its end could succeed
        // before anything had started.
        f.UI.Host.StepUntil(() => f.UI.Manager.uiChanging, 60);
        f.UI.Host.StepUntil(() => !f.UI.Manager.uiChanging, 600);
        Assert.IsNotType<TutorialDialog>(f.UI.Manager.Top);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<TutorialDialog>(), x => x.gameObject.activeInHierarchy);
    }
}
