/*
 * Drives the help list through its buttons and checks three things together: what the list shows,
 * which views are reported to the server, and what the held quest record says afterwards. The
 * constructor signs a player up and empties the request log, so Reports sees only what a test
 * caused. Press finds a cell by id and clicks it, Settle waits out window changes, and Held polls
 * the quest record that a report's answer updates. The quest types are 239 for the list itself,
 * 240 for a category and 241 for an entry.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.Tutorial;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Tutorial;

/// <summary>The help list from the home screen's help button after a real sign-up, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class HelpListWindowTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    /// <summary>
    /// The random part gives each test instance its own save folder, so no account carries over
    /// from another run.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "help-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public HelpListWindowTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture is shared by the tests of this class, so faults set earlier must not reach
        // this sign-up.
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        LoginClient.UseDrawnArt();
        client.SignUpThroughDialogs("Help Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        fixture.Services.RequestLog.Clear();
    }

    public void Dispose()
    {
        // The client is disposed before its folder is deleted; a folder that still can't be
        // removed doesn't fail the test.
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static UIBase? Top => UIManager.Inst!.Top;

    void Settle() => client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    static TutorialHelpData Row(int id) => Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(id)!;

    /// <summary>
    /// Gives "type:id" in the order sent, with the category id taken before the master id. A report
    /// with neither field ends at the colon, as in "239:".
    /// </summary>
    List<string> Reports() => fixture.Services.RequestLog.Entries.Where(e => e.Path == "/quest/show_help")
        .Select(e => e.Field("quest_type") + ":" + (e.Field("category_id") ?? e.Field("master_id"))).ToList();

    /// <summary>
    /// For ShowHelpQuestType the type alone decides and the id is ignored; the other types must
    /// also match value2. No quest record yet means false, so this can be polled.
    /// </summary>
    static bool Held(int type, int id) =>
        SaveData.GetSaveData<Quests>()?.achievements.Any(a => a.Value.quest_type == type && (type == Game.Api.Quest.ShowHelpQuestType || a.Value.value2 == id)) ?? false;

    HelpListWindow OpenList()
    {
        client.Find<HomeScreen>()!.helpButton!.onClick.Invoke();
        client.StepUntil(() => Top is HelpListWindow { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the help list");
        return (HelpListWindow)Top!;
    }

    /// <summary>Presses the shown cell of that id, as the player taps it.</summary>
    void Press(HelpListWindow list, int id)
    {
        // Cells may appear some frames after the list changes, so the press waits for the cell
        // instead of failing at once.
        client.StepUntil(() => Cell(list, id) != null, "the cell " + id);
        Cell(list, id)!.btn!.onClick.Invoke();
        client.Host.Step(1);
    }

    /// <summary>
    /// Ids are unique only within one view: 1 is a category at the top level and an entry inside
    /// category 1. The result therefore depends on what the list shows now.
    /// </summary>
    static HelpListIcon? Cell(HelpListWindow list, int id) =>
        list.scrollPanel!.GetComponentsInChildren<HelpListIcon>(false).FirstOrDefault(c => c.Data?.ID == id && c.gameObject.activeInHierarchy);

    [Fact]
    public void Categories_entries_and_helps_open_and_each_view_is_reported_once()
    {
        var list = OpenList();
        var categories = Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().CreateCategoryList();
        // Compares order as well as content: the cells must follow the category list's key order.
        Assert.Equal(categories.Keys, list.Cells.Select(c => c.ID));
        Assert.All(list.Cells, c => Assert.True(c.IsLargeCategory));
        // The record changes when the report's answer arrives, not on the press, so each view is
        // waited for before the next.
        client.StepUntil(() => Held(239, 0), "the help-view report's answer");

        // A category lists its entries; the OK button goes back.
        Press(list, 1);
        Assert.Equal(1, list.CurrentCategory);
        Assert.Equal(Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().GetSmallCategoryList(1).Keys, list.Cells.Select(c => c.ID));
        Assert.Equal((categories[1], Text("text_source_code_31")), (list.captionText!.text, list.okButtonText!.text));
        client.StepUntil(() => Held(240, 1), "the category report's answer");

        // A text entry: the text dialog titled with the entry's short name.
        Press(list, 1);
        Settle();
        var text = Assert.IsType<CommonDialog>(Top);
        Assert.Equal(("HelpTextDialog", Row(1).CategoryNameS, Row(1).TextMessage), (text.gameObject.name, text.titleText!.text, text.messageText!.text));
        text.yesButton!.onClick.Invoke();
        Settle();
        client.StepUntil(() => Held(241, 1), "the entry report's answer");

        // A picture entry: shown even though forced helps are never recorded.
        Press(list, 3);
        Settle();
        var picture = Assert.IsType<TutorialPictureWindow>(Top);
        // The page count is read only once the window has finished its own set-up.
        client.StepUntil(() => picture.InitEnd, "the pictures");
        Assert.Equal(3, picture.PageNum);
        Assert.True(picture.pagePictureMain!.gameObject.activeSelf);
        picture.closeButton!.onClick.Invoke();
        Settle();
        Assert.DoesNotContain(3, SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.TutorialPicture, null) ?? []);
        client.StepUntil(() => Held(241, 3), "the picture entry's report");

        // Seen again: nothing more is reported.
        Press(list, 1);
        Settle();
        ((CommonDialog)Top!).yesButton!.onClick.Invoke();
        Settle();
        list.okButton!.onClick.Invoke();
        client.Host.Step(1);
        // Minus one means that no category is open, and both captions are back to their top-level
        // texts.
        Assert.Equal((-1, Text("text_source_code_30"), Text("text_source_code_29")), (list.CurrentCategory, list.captionText.text, list.okButtonText.text));
        Press(list, 1);
        // The first press leaves the category and the second closes the list, which uncovers the
        // home screen.
        list.okButton.onClick.Invoke();
        list.okButton.onClick.Invoke();
        Settle();
        Assert.IsType<HomeScreen>(Top);
        OpenList();
        // Thirty more frames give a surplus report the chance to show up before the log is
        // compared.
        client.Host.Step(30);
        // The list was opened twice, category 1 three times and entry 1 twice, yet each appears
        // once, in the order first seen.
        Assert.Equal(["239:", "240:1", "241:1", "241:3"], Reports());

        // The held quest record counts what the server counts.
        Quests? server = null;
        Game.Api.Quest.GetListAsObservable(null, new RequestData.PlayerId { playerId = SaveData.Inst.User!.player_id }, (answer, _) => server = answer);
        client.StepUntil(() => server != null, "the server's quest list");
        // Keeps only the three help types and sorts the tuples, so the dictionaries' own order
        // can't make equal records differ.
        static IEnumerable<(int, int, int, int)> Help(Quests q) => q.achievements.Select(a => a.Value)
            .Where(a => a.quest_type is >= 239 and <= 241).Select(a => (a.quest_type, a.value1, a.value2, a.progress_count)).Order();
        Assert.Equal(Help(server!), Help(SaveData.GetSaveData<Quests>()!));
        // One row for each of the four reports above; without this, two empty records would also
        // compare equal.
        Assert.Equal(4, Help(server!).Count());
        Assert.Equal([], client.Errors.ToList());
    }

    [Fact]
    public void A_list_opened_inside_a_category_starts_there_and_the_ok_button_goes_up_first()
    {
        // Opens the window directly because the home screen's button gives no way here to pass a
        // first category.
        UIManager.Inst!.OpenWindow(HelpListWindow.PrefabPath, new HelpListWindowParam { FirstCategory = 2 });
        client.StepUntil(() => Top is HelpListWindow { InitEnd: true } && UIManager.Inst is { uiChanging: false }, "the help list");
        var list = (HelpListWindow)Top!;
        Assert.Equal(2, list.CurrentCategory);
        Assert.Equal([4, 5], list.Cells.Select(c => c.ID));
        list.okButton!.onClick.Invoke();
        // Checked without stepping a frame: the press itself switches the view.
        Assert.Equal(-1, list.CurrentCategory);
        list.okButton.onClick.Invoke();
        Settle();
        Assert.IsType<HomeScreen>(Top);
    }
}
