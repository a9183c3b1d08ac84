/*
 * Runs QuestWindow against the local game server, on top of a small hand-built home screen. The
 * constructor loads the English master rows, registers the templates and the "UI" scene, and steps
 * the host until that home is on top. Each test then signs in and fetches the quest list before it
 * opens the window, because the rows and badges are drawn from that list. From there it presses
 * buttons by raising their click events, waits for answers with Settle, and compares the window,
 * its dialogs, the saved user and the server's request log.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;

namespace Game.Tests.Shop;

/// <summary>A stand-in home screen with the two coin counters and the coin root.</summary>
public sealed class CoinHome : UIBase, IQuestWindowHome
{
    /// <summary>
    /// Set by the template builder only after the component has been added, so UiRoot2 must not be
    /// read before the builder has finished.
    /// </summary>
    public RectTransform? root2;
    /// <summary>
    /// Read after the quest window closes, to prove that the home's UI was brought back exactly
    /// once.
    /// </summary>
    [NonSerialized] public int ShowAllCalls;

    public void ShowAllUI() => ShowAllCalls++;

    public Transform UiRoot2 => root2!;

    public const string Path = "UI/Screen/QuestTestHome";

    public static void Register()
    {
        // xUnit makes a new instance of the test class for each case, so this is called
        // repeatedly; a path that is already registered is left as it is.
        if (Templates.Contains(Path))
            return;
        Templates.Register(Path, () =>
        {
            var root = DefaultControls.NewUI(QuestWindow.HomeScreenObjectName, null);
            root.Stretch();
            var home = root.gameObject.AddComponent<CoinHome>();
            // The counters carry the window's own name constants, since the closing test looks the
            // silver one up by that name.
            foreach (var name in new[] { QuestWindow.GoldCoinObjectName, QuestWindow.SilverCoinObjectName })
            {
                var counter = DefaultControls.NewUI(name, root, new Vector2(200, 60));
                var product = counter.gameObject.AddComponent<PointUIProduct>();
                product.pointText = DefaultControls.CreateText(counter, "0", name: "Value");
            }
            home.root2 = DefaultControls.NewUI("UiRoot2", root);
            return root.gameObject;
        });
    }
}

/// <summary>The quest window against the local game server and the content's quest table.</summary>
public sealed class QuestWindowTests : ApiTest, IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public QuestWindowTests(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        // English is loaded because the tests compare literal captions such as "Quest Rewards".
        // The reward tables come along because quests name their rewards by kind and ID.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<QuestData>(),
            MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(),
            MasterTableOrder.EntryOf<PlayerTitleData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<MedalData>());
        CoinHome.Register();
        ShopTemplates.RegisterAll();
        // The scene is built from the CoinHome template, so the template must be registered before
        // LoadScene asks for it.
        SceneManager.Register("UI", _ => UIScene.Build(CoinHome.Path));
        SceneManager.LoadScene("UI");
        Host.Step(1);
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is CoinHome, 300);
    }

    /// <summary>
    /// Hides the base method, and because the class lists IDisposable again, a call through the
    /// interface lands here too. The base must therefore be called by hand, after the sandbox has
    /// been released.
    /// </summary>
    public new void Dispose()
    {
        sandbox.Dispose();
        base.Dispose();
    }

    static UIManager Manager => UIManager.Inst!;

    /// <summary>
    /// Looked up afresh on each use, and it fails the test while a dialog lies on top. Code that
    /// needs the window under a dialog has to keep its own reference first.
    /// </summary>
    QuestWindow Window => Assert.IsType<QuestWindow>(Manager.Top);

    /// <summary>
    /// Waits for two things: no window change under way, and no remaining hold on the event system.
    /// A missing event system counts as not idle.
    /// </summary>
    void StepUntilIdle() => Host.StepUntil(() => !Manager.uiChanging && EventSystemGetter.Inst is { DisableCount: 0 }, 300);

    async Task Open(object? param)
    {
        Manager.OpenWindow(QuestWindow.PrefabPath, param);
        await Settle(() => !Manager.uiChanging && Manager.Top is QuestWindow);
        StepUntilIdle();
    }

    /// <summary>
    /// Inactive rows are filtered out, so a quest that is scrolled away can be missing here; use
    /// Listed to check the full order.
    /// </summary>
    List<QuestListIcon> Rows() =>
        [.. Window.scrollPanel!.GetComponentsInChildren<QuestListIcon>().Where(r => r.gameObject.activeInHierarchy)];

    /// <summary>The rows' quests in list order (the list draws only the rows in sight).</summary>
    List<QuestDisplayData> Listed() => [.. Window.scrollPanel!.DataList.Cast<QuestDisplayData>()];

    // Headless runs have no content system: pictures are absent and say so; nothing else may fail.
    IEnumerable<string> Errors => Log.Errors.Select(e => e.Message).Where(m => !m.Contains("is not exists. show locator keys", StringComparison.Ordinal));

    async Task SignedUpWithList()
    {
        SignIn();
        // Every beginner quest is for accounts made from 2026 on.
        SaveData.Inst.User!.created_at = "2026-06-01 00:00:00";
        var done = false;
        // The request only starts here; the callback raises the flag, and Settle keeps things
        // running until it does. Without that wait the window could open before the list has
        // arrived.
        MyQuest.GetListAsObservable(null, (_, _) => done = true);
        await Settle(() => done);
    }

    /// <summary>
    /// With null the window gets no parameter at all and must choose tab 0, Daily, with the due
    /// date shown. With 2 it must open Beginner, and the due date must be hidden.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    public async Task The_window_opens_on_Daily_from_the_menu_and_on_Beginner_from_the_beginner_button(int? tab, int shown)
    {
        await SignedUpWithList();
        await Open(tab is { } t ? new QuestWindowParam { OpenTabIndex = t } : null);
        Assert.Equal((shown, shown), (Window.selectedTabIndex, Window.OpenedTabIndex));
        Assert.Equal(shown == 0, Window.dueDateSection!.activeSelf);
        // A fresh account should see only quests that require no earlier quest, hence
        // RequestQuestID 0. The comparison is by sequence, so the list must also keep the order of
        // the master table.
        var expected = Game.MasterData.MasterData.GetMasterData<QuestData>()!.Values
            .Where(q => q.BaseInfo.Category == (shown == 0 ? QuestCategory.Daily : QuestCategory.Beginner) && q.Condition.RequestQuestID == 0)
            .Select(q => q.BaseInfo.Name.Formated);
        Assert.Equal(expected, Listed().Select(r => r.MasterData.BaseInfo.Name.Formated));
        // Only drawn rows are available, so each is checked for membership instead of comparing
        // the whole sequence.
        Assert.All(Rows(), r => Assert.Contains(r.nameText!.text, expected));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public async Task No_tab_covers_another_tabs_badge(int open)
    {
        await SignedUpWithList();
        await Open(new QuestWindowParam { OpenTabIndex = open });
        var w = Window;
        // All five badges are forced on, so the layout check does not depend on which tabs happen
        // to have something new.
        foreach (var badge in new[] { w.newDailySection, w.newAchievementSection, w.newBeginnerSection, w.newWorldSection, w.newClanSection })
            badge!.SetActive(true);
        Host.Step(2);
        // Reduces the four world corners to an axis-aligned rectangle by taking the smallest and
        // largest X and Y, so the order of the corners does not matter. Corners (0,0), (0,2),
        // (3,2) and (3,0) give X from 0 to 3 and Y from 0 to 2.
        static Engine.Rendering.Rect Bounds(Engine.UI.RectTransform rt)
        {
            var c = new System.Numerics.Vector3[4];
            rt.GetWorldCorners(c);
            return Engine.Rendering.Rect.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
        var tabs = w.tab!.tabUIs.Select(t => (Engine.UI.RectTransform)t.transform).ToList();
        var strip = tabs[0].parent!;
        foreach (var tab in tabs)
        {
            var badge = Bounds((Engine.UI.RectTransform)tab.Find("New")!);
            // Tabs drawn after this one (later siblings) lie over it.
            foreach (var later in tabs.Where(t => t.GetSiblingIndex() > tab.GetSiblingIndex()))
                Assert.False(Bounds(later).Overlaps(badge), $"{later.name} covers the badge of {tab.name}");
            // Y grows upwards, so the badge's upper edge may touch the window's upper edge but not
            // pass it.
            Assert.True(badge.YMax <= Bounds((Engine.UI.RectTransform)w.transform).YMax, $"the badge of {tab.name} sticks out of the window");
        }
        // Sibling indexes can be compared only under one parent, which the covering check above
        // relies on.
        Assert.Same(strip, tabs[^1].parent);
    }

    [Fact]
    public async Task A_help_quest_is_received_alone_and_its_reward_shown_then_the_list_is_read_again()
    {
        await SignedUpWithList();
        var helped = false;
        // Opening the help finishes the ShowHelp quest. This has to be reported before the window
        // opens, so that the achievement badge already counts 1.
        MyQuest.ShowHelpAsObservable((_, _) => helped = true);
        await Settle(() => helped);
        await Open(new QuestWindowParam { OpenTabIndex = (int)QuestWindow.TabIndexType.Achievement });
        Assert.True(Window.newAchievementSection!.activeSelf);
        Assert.Equal("1", Window.newAchievementText!.text);

        var help = Rows().Single(r => r.MasterData!.Condition.Type == QuestType.ShowHelp);
        Assert.True(help.getButton!.gameObject.activeSelf && help.getButton.interactable);
        Assert.Equal(help.QuestDisplayData, Listed().First());
        // Kept because the Window property fails once the reward dialog is on top.
        var window = Window;
        // A plain number taken before the receipt; the balance, the home counter and the reward of
        // 100 are all measured against it.
        var before = SaveData.Inst.User!.golds.Value;
        // Drops the sign-in, list and help requests, so the exact comparison of paths further down
        // sees only what the button causes.
        Server.RequestLog.Clear();
        help.getButton.onClick.Invoke();
        await Settle(() => Manager.Top is ScrollPanelDialog2);
        StepUntilIdle();

        var dialog = (ScrollPanelDialog2)Manager.Top!;
        var rewards = dialog.scrollPanel!.GetComponentsInChildren<QuestRewardListIcon>().Where(r => r.gameObject.activeInHierarchy).Select(r => r.infoText!.text);
        Assert.Equal(["Silver Coins × 100"], rewards);
        // The reward dialog stands clear of the window's tabs: their captions stay readable around it.
        var (dMin, dMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds((Engine.UI.RectTransform)dialog.window!.transform);
        var captions = window.tab!.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0).ToList();
        Assert.NotEmpty(captions);
        foreach (var caption in captions)
        {
            var (tMin, tMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds(caption.rectTransform);
            // Two rectangles overlap only if they do so on both axes. The strict comparison lets
            // edges touch: a caption from 0 to 10 beside a dialog from 10 to 20 fails 10 < 10 and
            // counts as clear.
            Assert.False(tMin.X < dMax.X && dMin.X < tMax.X && tMin.Y < dMax.Y && dMin.Y < tMax.Y, $"the dialog {dMin}-{dMax} covers the tab \"{caption.text}\" {tMin}-{tMax}");
        }
        Assert.Equal(before + 100, SaveData.Inst.User.golds.Value);
        // The window keeps the received amount until it closes, when the home counter is made to
        // count up by it.
        Assert.Equal(100, window.addSilverCoin);
        dialog.closeButton!.onClick.Invoke();
        // The server logs the request before its answer reaches the window: wait for the list to be rebuilt.
        await Settle(() => Server.RequestLog.Paths.Count(p => p == "/quest/list") == 1 && Manager.Top is QuestWindow
            && Listed().LastOrDefault() is { IsReceived: true });
        StepUntilIdle();

        Assert.Equal(["/quest/receive_reward", "/quest/list"], Server.RequestLog.Paths);
        // A received quest moves from the head of the list to its end, where its row may not be
        // drawn, so the list is scrolled there and given two frames.
        Window.scrollPanel!.MoveTo(Listed().Count - 1, under: true);
        Host.Step(2);
        var received = Rows().Single(r => r.MasterData!.Condition.Type == QuestType.ShowHelp);
        Assert.True(received.blockInput!.activeSelf);
        Assert.False(received.getButton!.interactable);
        Assert.Equal(received.QuestDisplayData, Listed().Last());
        Assert.False(Window.newAchievementSection.activeSelf);
        Assert.False(Window.getAllButton!.interactable);

        // Closing flies the golds into the home counter, counting up from the value at opening.
        var home = (CoinHome)EngineObject.FindObjectOfType<CoinHome>()!;
        var silver = home.GetComponentsInChildren<PointUIProduct>().Single(p => p.gameObject.name == QuestWindow.SilverCoinObjectName);
        Manager.CloseWindow();
        // Five frames are enough for the home to be shown again but not for the counter to move,
        // so it must still read the old value. After 180 more it must have reached the old value
        // plus 100.
        Host.Step(5);
        Assert.Equal(1, home.ShowAllCalls);
        Assert.Equal(before, silver.Value);
        Host.Step(180);
        Assert.Equal(before + 100, silver.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task An_already_received_quest_shows_the_error_dialog_and_its_button_reloads_the_list()
    {
        await SignedUpWithList();
        var helped = false;
        MyQuest.ShowHelpAsObservable((_, _) => helped = true);
        await Settle(() => helped);
        await Open(new QuestWindowParam { OpenTabIndex = 1 });
        var help = Rows().Single(r => r.MasterData!.Condition.Type == QuestType.ShowHelp);
        // Makes the endpoint answer with result code 102 although the quest is still open, so the
        // error path runs without receiving the reward twice.
        Server.Faults.Set("/quest/receive_reward", Services.GameServer.Testing.Fault.ResultCode(102));
        help.getButton!.onClick.Invoke();
        await Settle(() => Manager.Top is CommonDialog);
        StepUntilIdle();
        var dialog = (CommonDialog)Manager.Top!;
        Assert.Equal(("Quest Rewards", "You have already received this reward."), (dialog.titleText!.text, dialog.messageText!.text));
        // A refused receipt leaves the row receivable.
        Assert.False(help.blockInput!.activeSelf);
        Assert.True(help.getButton.interactable);
        Server.Faults.ClearAll();
        // Emptied after the failed receipt, so a "/quest/list" found below can only come from the
        // dialog's button.
        Server.RequestLog.Clear();
        dialog.yesButton!.onClick.Invoke();
        await Settle(() => Server.RequestLog.Paths.Contains("/quest/list"));
        StepUntilIdle();
        Assert.IsType<QuestWindow>(Manager.Top);
    }

    [Fact]
    public async Task Receive_all_sums_the_rewards_of_the_tab_in_one_dialog()
    {
        await SignedUpWithList();
        // Two log-ins in the noon window on two days would be needed for the daily ones; the help quest and the tutorial
        // quest are the achievements a new account finishes from the menus.
        var helped = false;
        MyQuest.ShowHelpAsObservable((_, _) => helped = true);
        await Settle(() => helped);
        await Open(new QuestWindowParam { OpenTabIndex = 1 });
        Assert.True(Window.getAllButton!.interactable);
        Server.RequestLog.Clear();
        Window.getAllButton.onClick.Invoke();
        // Checked before any frame is stepped: the button must go dead in the click itself, so a
        // second tap cannot send the bundle again while the first is pending.
        Assert.False(Window.getAllButton.interactable);
        await Settle(() => Manager.Top is ScrollPanelDialog2);
        StepUntilIdle();
        Assert.Equal(["/quest/receive_reward_bundle"], Server.RequestLog.Paths);
        var bundle = Server.RequestLog.Entries.Single().Fields;
        // The request names quests in two separate lists, and the finished help quest travels by
        // master ID. Both fields are compared as raw text, so brackets and spacing count.
        Assert.Equal("[]", bundle.Single(f => f.Key == "quest_ids").Value);
        Assert.Equal("[2000092]", bundle.Single(f => f.Key == "master_ids").Value);
        Assert.Empty(Errors);
    }
}
