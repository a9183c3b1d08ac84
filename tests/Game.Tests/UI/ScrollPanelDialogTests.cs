/*
 * Tests a dialog that shows a scrollable list of records and a dialog that offers a web page. Both
 * classes open their dialog through the fixture's manager, let it settle, then press buttons by
 * invoking their events. The list tests share a row template from the Templates registry. The web
 * tests put one address into the master data and reset that data afterwards.
 */
using Engine;
using Game.Core;
using Game.Tests.Core;
using Game.UI;
using Xunit;
using static Game.Tests.UI.IconListFixture;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ScrollPanelDialogTests : IDisposable
{
    readonly UIFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The registry keeps its entries between calls, so the row template is registered on first use
    /// and just loaded after that.
    /// </summary>
    static GameObject Row()
    {
        if (!Templates.Contains("Test/IconListRow1"))
            Templates.Register("Test/IconListRow1", () => RowTemplate(1));
        return Templates.Load("Test/IconListRow1")!;
    }

    /// <summary>
    /// Opens the dialog and runs two more frames after settling, before any test reads the list.
    /// IsType demands the exact class, so another dialog on top fails here.
    /// </summary>
    ScrollPanelDialog2 Open(ScrollPanelDialogParam p)
    {
        f.Manager.OpenDialog(ScrollPanelDialog2.PrefabPath, p);
        f.Settle();
        f.Host.Step(2);
        return Assert.IsType<ScrollPanelDialog2>(f.Manager.Top);
    }

    [Fact]
    public void ShowsTheRecordsInTheirOrderAndReportsTouchedIcons()
    {
        var touched = new List<int>();
        var d = Open(new ScrollPanelDialogParam { Title = "Rewards", Text = "All of them", DataList = Records(5, 2, 9), Prefab = Row() });
        d.OnSelectListIcon += icon => touched.Add(((IdRecord)icon.Data!).Id);
        Assert.Equal("Rewards", d.titleText!.text);
        Assert.Equal("All of them", d.noteText!.text);
        // No sub button text or action was given, so that button has to be hidden.
        Assert.False(d.subButton!.gameObject.activeSelf);
        Assert.Equal([5, 2, 9], Ids(d.scrollPanel!.DataList));
        // The lookup uses a new IdRecord, not the one in the list, so it relies on records being
        // matched by content and not by reference.
        d.scrollPanel.GetIcon(new IdRecord(9))!.OnClick();
        Assert.Equal([9], touched);
    }

    [Fact]
    public void CloseRunsTheActionOnceAndSubButtonKeepsTheDialogOpen()
    {
        var closed = 0;
        var sub = 0;
        var d = Open(new ScrollPanelDialogParam
        {
            DataList = Records(1),
            Prefab = Row(),
            CloseButton_OnClick = () => closed++,
            SubButton_OnClick = () => sub++,
            SubButtonText = "Get all",
        });
        Assert.Equal("Get all", d.subButtonText!.text);
        d.subButton!.onClick.Invoke();
        Assert.Equal(1, sub);
        // The sub button runs its action and leaves the dialog on top; the close button below both
        // runs its action and removes it.
        Assert.Same(d, f.Manager.Top);
        d.closeButton!.onClick.Invoke();
        f.Settle();
        Assert.Equal(1, closed);
        Assert.Empty(f.Manager.OpenDialogs);
    }

    [Fact]
    public void EmptyListHasNoSelectionAndAWrongParameterDoesNotOpen()
    {
        // DataList is left unset: the dialog must still open, with no selected record.
        var d = Open(new ScrollPanelDialogParam { Prefab = Row() });
        Assert.Null(d.scrollPanel!.SelectedListIconData);
        // Closed first so that the final empty check speaks for the wrongly parameterised dialog
        // alone.
        f.Manager.CloseDialog();
        f.Manager.OpenDialog(ScrollPanelDialog2.PrefabPath, "wrong");
        f.Settle();
        Assert.Empty(f.Manager.OpenDialogs);
    }
}

[Collection(EngineCollection.Name)]
public sealed class WebPageDialogTests : IDisposable
{
    readonly UIFixture f = new();

    public void Dispose()
    {
        // The master data is a shared instance, so the row loaded by the test is cleared here
        // before other tests read the table.
        Game.MasterData.MasterData.Inst.Initialize();
        f.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/notice", true)]
    [InlineData("file:///etc/hosts", false)]
    public void NoticePageOpensInTheBrowserOnlyForWebAddresses(string url, bool opens)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        // The dialog is opened without a parameter and takes its address from this row. With two
        // dollar signs, double braces insert the url and single braces stay literal JSON.
        Game.Tests.MasterData.MasterRows.Load<Game.MasterData.UrlList>($$"""{"ID": 10, "Url": "{{url}}"}""");
        f.Manager.OpenDialog(InfomationWebViewDialog.PrefabPath);
        f.Settle();
        var d = Assert.IsType<InfomationWebViewDialog>(f.Manager.Top);
        Assert.Equal(url, d.urlText!.text);
        Assert.Equal(opens, d.openButton!.interactable);
        // The event is raised for both addresses, even where the button is not interactable, so
        // the refusal must also hold in the handler and not just in the button's look.
        d.openButton.onClick.Invoke();
        Assert.Equal(opens, f.Host.Platform.OpenedUrls.Contains(url));
        d.closeButton!.onClick.Invoke();
        f.Settle();
        Assert.Empty(f.Manager.OpenDialogs);
    }
}
