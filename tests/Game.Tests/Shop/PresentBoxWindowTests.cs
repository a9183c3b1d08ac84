/*
 * Runs the present box window against the local game server, from gifts written into its store to
 * the dialogs and rows the player sees. The constructor loads the master tables and brings up the
 * home screen; each test then signs up, gives presents and opens the box, in that order, since the
 * box reads its list on opening. Server work is awaited with Settle, and StepUntilIdle then lets
 * the UI finish before anything is pressed or read. Results are compared on both sides, in the
 * client's save data and in the store.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Shop;

/// <summary>The present box against the local game server: receipts, the summed dialog, refusals, deletion and the history.</summary>
public sealed class PresentBoxWindowTests : ServerStateTest, IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public PresentBoxWindowTests(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        // The English tables are loaded because the dialog rows are compared with English item
        // names.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<DominionData>(),
            MasterTableOrder.EntryOf<PlayerTitleData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<MedalData>());
        // The templates have to be registered before the scene loads and windows are opened by
        // path.
        CoinHome.Register();
        ShopTemplates.RegisterAll();
        PresentTemplates.RegisterAll();
        SceneManager.Register("UI", _ => UIScene.Build(CoinHome.Path));
        SceneManager.LoadScene("UI");
        Host.Step(1);
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is CoinHome, 300);
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class names IDisposable again so
    /// that a call through the interface lands here; without that the sandbox would not be
    /// disposed.
    /// </summary>
    public new void Dispose()
    {
        sandbox.Dispose();
        base.Dispose();
    }

    static UIManager Manager => UIManager.Inst!;

    /// <summary>
    /// The type is asserted on every read, so this works only while the box itself is on top; with
    /// a dialog open it fails the test.
    /// </summary>
    PresentBoxWindow Window => Assert.IsType<PresentBoxWindow>(Manager.Top);

    /// <summary>
    /// A finished window change is not enough: input may still be disabled, and DisableCount has to
    /// be back at 0 as well.
    /// </summary>
    void StepUntilIdle() => Host.StepUntil(() => !Manager.uiChanging && EventSystemGetter.Inst is { DisableCount: 0 }, 300);

    List<PresentBoxListIcon> Rows() =>
        [.. Window.scrollPanel!.GetComponentsInChildren<PresentBoxListIcon>().Where(r => r.gameObject.activeInHierarchy)];

    /// <summary>
    /// Reads the panel's data instead of its row objects, so the ids come in list order whether or
    /// not a row is displayed for them.
    /// </summary>
    List<long> Listed() => [.. Window.scrollPanel!.DataList.Cast<PresentBoxDisplayData>().Select(d => d.UserData.CurrentValue.id)];

    /// <summary>
    /// Messages about missing locator keys are left out, so that the check for no errors covers
    /// only the others.
    /// </summary>
    IEnumerable<string> Errors => Log.Errors.Select(e => e.Message).Where(m => !m.Contains("is not exists. show locator keys", StringComparison.Ordinal));

    /// <summary>
    /// Writes the present straight into the server's store and hands back its id, which the tests
    /// use to find the row.
    /// </summary>
    long Give(int type, int id, int num, DateTimeOffset? limit = null)
    {
        long present = 0;
        Seed(s => present = PresentGroup.Give(s, Player, type, id, num, "gift " + num, TimeProvider.System.GetUtcNow(), limit));
        return present;
    }

    void SignedUp()
    {
        Sign();
        // The client starts with empty collections, so what a test later finds in them came from
        // the presents.
        SaveData.SetSaveData(new ResponseData.Items());
        SaveData.SetSaveData(new ResponseData.Equipments());
        SaveData.SetSaveData(new ResponseData.Heroes());
    }

    async Task Open()
    {
        Manager.OpenWindow(PresentBoxWindow.PrefabPath);
        // The window can be on top before its list has arrived, so IsReady is awaited too.
        await Settle(() => !Manager.uiChanging && Manager.Top is PresentBoxWindow { IsReady: true });
        StepUntilIdle();
    }

    const int Book = 1090010, Hero = 3010010;

    ScrollPanelDialog2 ReceivedDialog() => Assert.IsType<ScrollPanelDialog2>(Manager.Top);

    List<string> DialogRows() => [.. ReceivedDialog().scrollPanel!.GetComponentsInChildren<QuestRewardListIcon>()
        .Where(r => r.gameObject.activeInHierarchy).Select(r => r.infoText!.text)];

    [Fact]
    public async Task Receive_all_sends_what_fits_shows_the_sum_and_reads_the_box_again()
    {
        SignedUp();
        var silvers = Enumerable.Range(0, 3).Select(_ => Give(FiefState.Reward.SilverCoin, 0, 100)).ToList();
        var book = Give(FiefState.Reward.Item, Book, 2);
        // A fresh account without a dominion level has no room for a hero: the box keeps it, its button stays off.
        var hero = Give(FiefState.Reward.Hero, Hero, 1);
        await Open();
        Assert.Equal(5, Listed().Count);
        // One present that can be taken is enough to enable the common button, even though the
        // hero's own button stays off.
        Assert.True(Window.getAllButton!.interactable);
        Assert.False(Rows().Single(r => r.Present!.id == hero).getButton!.interactable);

        // The log is emptied so that Single below finds exactly the one bundle request.
        Server.RequestLog.Clear();
        Window.getAllButton.onClick.Invoke();
        await Settle(() => Manager.Top is ScrollPanelDialog2);
        StepUntilIdle();
        // The box lists the newest first: the book, then the three silvers summed.
        Assert.Equal(["Beginner's Training Book × 2", "Silver Coins × 300"], DialogRows());
        // The ids are sent in the box's order, newest first, and the hero's id is left out because
        // it does not fit.
        Assert.Equal("[" + string.Join(",", new[] { book, silvers[2], silvers[1], silvers[0] }) + "]",
            Server.RequestLog.Entries.Single(e => e.Path == "/present/receive_reward_bundle").Field("present_ids"));
        Assert.Equal(300, SaveData.Inst.User!.golds.Value);
        Assert.Equal(2, SaveData.GetSaveData<ResponseData.Items>()!.List.Single(i => i.Value.master_id == Book).Value.num);

        ReceivedDialog().closeButton!.onClick.Invoke();
        // Closing the dialog is what makes the box ask for its list again, so both the request and
        // the shortened list are awaited.
        await Settle(() => Manager.Top is PresentBoxWindow && Server.RequestLog.Paths.Contains("/present/list") && Listed().Count == 1);
        StepUntilIdle();
        Assert.Equal([hero], Listed());
        // Only the hero is left and it cannot be taken, so the common button goes off.
        Assert.False(Window.getAllButton.interactable);
        Assert.Equal(300, Read(s => Holdings.Balance(s, Player, Currency.Golds)));
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task A_present_taken_meanwhile_answers_101_whose_dialog_reads_the_box_again()
    {
        SignedUp();
        var silver = Give(FiefState.Reward.SilverCoin, 0, 100);
        await Open();
        // The present is marked as received behind the window's back, so its row is still on
        // screen with a working button.
        Seed(s => s.Execute("UPDATE presents SET received_at = 1 WHERE id = $silver", new { silver }));
        Rows().Single().getButton!.onClick.Invoke();
        await Settle(() => Manager.Top is CommonDialog);
        StepUntilIdle();
        var dialog = (CommonDialog)Manager.Top!;
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_43"), dialog.messageText!.text);
        dialog.yesButton!.onClick.Invoke();
        await Settle(() => Manager.Top is PresentBoxWindow && Listed().Count == 0);
        StepUntilIdle();
        Assert.True(Window.emptyText!.activeSelf);
        // The refused receipt must not credit the 100 silver on the client.
        Assert.Equal(0, SaveData.Inst.User!.golds.Value);
    }

    [Fact]
    public async Task Delete_removes_the_row_at_once_and_the_history_is_asked_once_while_fresh()
    {
        SignedUp();
        var gone = Give(FiefState.Reward.Lumber, 0, 5);
        var kept = Give(FiefState.Reward.Stone, 0, 7);
        await Open();
        Rows().Single(r => r.Present!.id == gone).deleteButton!.onClick.Invoke();
        await Settle(() => Listed().SequenceEqual([kept]));
        // Deletion only stamps the row: it is still in the table, with a number in deleted_at.
        Assert.True(Read(s => s.Scalar("SELECT deleted_at FROM presents WHERE id = $gone", new { gone })) is long);

        // The remaining present is received so that the history has one entry; the deleted one
        // must not appear there.
        Rows().Single().getButton!.onClick.Invoke();
        await Settle(() => Manager.Top is ScrollPanelDialog2);
        StepUntilIdle();
        ReceivedDialog().closeButton!.onClick.Invoke();
        await Settle(() => Manager.Top is PresentBoxWindow && Listed().Count == 0);
        StepUntilIdle();

        Server.RequestLog.Clear();
        // The history is opened twice with the same content, but the log may hold only one
        // request, because the second opening reuses the fresh answer.
        for (var i = 0; i < 2; i++)
        {
            Window.historyButton!.onClick.Invoke();
            await Settle(() => Manager.Top is HistoryPresentBoxDialog { IsReady: true });
            StepUntilIdle();
            var history = (HistoryPresentBoxDialog)Manager.Top!;
            Assert.Equal([kept], history.scrollPanel!.DataList.Cast<PresentBoxDisplayData>().Select(d => d.UserData.CurrentValue.id));
            Manager.CloseDialog();
            await Settle(() => Manager.Top is PresentBoxWindow);
            StepUntilIdle();
        }
        Assert.Equal(1, Server.RequestLog.Paths.Count(p => p == "/present/history"));
    }

    T Read<T>(Func<Services.Store.IStoreSession, T> read)
    {
        using var s = Server.Store.Begin();
        return read(s);
    }
}
