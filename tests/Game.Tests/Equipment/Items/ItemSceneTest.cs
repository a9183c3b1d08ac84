/*
 * Builds the running game UI that the item tests drive, in the same process as a local server
 * whose store they can read and write. The constructor loads master tables, registers templates
 * and steps the scene until a plain home screen is on top. A test then calls SignedUp to seed the
 * store and load the client state, OpenList to open the item list, and Tap to press buttons. Time
 * moves only when a helper steps the host or awaits an answer, so checks belong after those calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;
using R3;
using Services.Store;

namespace Game.Tests.Equipment.Items;

/// <summary>A plain screen under the item windows.</summary>
public sealed class ItemTestHome : UIBase
{
    public const string Path = "UI/Screen/ItemTestHome";

    /// <summary>
    /// Registration outlives a single test while the constructor calls this for each one, so a path
    /// that is already known is left as it is.
    /// </summary>
    public static void Register()
    {
        if (Templates.Contains(Path))
            return;
        Templates.Register(Path, () =>
        {
            var root = DefaultControls.NewUI("ItemTestHome", null);
            root.Stretch();
            root.gameObject.AddComponent<ItemTestHome>();
            return root.gameObject;
        });
    }
}

/// <summary>The item screens against the local game server and the content's tables, one signed-in account.</summary>
public abstract class ItemSceneTest : ApiTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the sandbox exists before
    /// Loader.Settings is replaced there.
    /// </summary>
    readonly LoaderSandbox sandbox = new();

    protected ItemSceneTest(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<ItemData>(),
            MasterTableOrder.EntryOf<EquipKyoukaLimit>(), MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(),
            MasterTableOrder.EntryOf<HeroRarityData>(), MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<SelectTicketData>(),
            MasterTableOrder.EntryOf<SelectTicketEquipData>(), MasterTableOrder.EntryOf<QuestData>(), MasterTableOrder.EntryOf<PlayerTitleData>(),
            MasterTableOrder.EntryOf<MedalData>(), MasterTableOrder.EntryOf<DominionData>());
        // The deletion state belongs to the class and not to a window, so it would carry over from
        // one test to the next.
        ItemListWindow.ResetDeletion();
        // Pictures come from the drawn art, as the desktop program reads them.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        // The templates come before the scene, because UIScene.Build looks for the home path as
        // soon as the scene loads.
        ItemTestHome.Register();
        HeroTrainTemplates.RegisterAll();
        Game.Home.Living.LivingTemplates.RegisterAll();
        Game.Home.OperationRoomTemplates.RegisterAll();
        Game.Home.StandIns.StandInTemplates.RegisterAll();
        Game.Shop.ShopTemplates.RegisterAll();
        SceneManager.Register("UI", _ => UIScene.Build(ItemTestHome.Path));
        SceneManager.LoadScene("UI");
        Host.Step(1);
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is ItemTestHome, 300);
    }

    /// <summary>
    /// Naming IDisposable again on this class makes a dispose through the interface land here,
    /// although the method only hides the base one. It must therefore call base.Dispose itself.
    /// </summary>
    public new void Dispose()
    {
        sandbox.Dispose();
        base.Dispose();
    }

    protected static UIManager Manager => UIManager.Inst!;

    protected long Player { get; private set; }

    // Headless runs have no content system: pictures are absent and say so; nothing else may fail.
    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message).Where(m => !m.Contains("is not exists. show locator keys", StringComparison.Ordinal));

    /// <summary>
    /// Idle means no window change is running and no hold on input is left; a missing event system
    /// counts as not idle.
    /// </summary>
    protected void StepUntilIdle() => Host.StepUntil(() => !Manager.uiChanging && EventSystemGetter.Inst is { DisableCount: 0 }, 300);

    /// <summary>Signs in, lets the seed write the server's store, then reads the account, heroes, items and quest counters.</summary>
    protected async Task SignedUp(Action<IStoreSession, long>? seed = null)
    {
        // The order matters: Player is needed by the seed and by Refresh, and the commit must
        // precede Refresh, which reads through a session of its own.
        Player = SignIn().UserId;
        using (var s = Server.Store.Begin())
        {
            Services.GameServer.Groups.Holdings.Player(s, Player);
            seed?.Invoke(s, Player);
            s.Commit();
        }
        await Refresh();
    }

    /// <summary>
    /// Copies the golds straight from the store and asks the server for the rest. Call it again
    /// after a test writes to the store, or the client keeps its old state.
    /// </summary>
    protected async Task Refresh()
    {
        using (var s = Server.Store.Begin())
            SaveData.Inst.User!.golds.Value = Services.GameServer.Groups.Holdings.Balance(s, Player, Services.GameServer.Groups.Currency.Golds);
        // Raises a level below 1 to 1 and keeps others: 0 becomes 1, 5 stays 5.
        SaveData.Inst.User.dominion_level.Value = Math.Max(1, SaveData.Inst.User.dominion_level.Value);
        // Each of the three reads adds one when it calls back, so the number awaited below must
        // match the number of reads.
        int done = 0;
        MyHero.GetListAsObservable((_, _) => done++);
        MyItem.GetListAsObservable((_, _) => done++);
        MyQuest.GetListAsObservable(null, (_, _) => done++);
        await Settle(() => done == 3);
    }

    /// <summary>
    /// Returns the id of the new stack, which the tests use to find it again. A limit is stored as
    /// Unix milliseconds, so 2024-06-01 00:00 UTC becomes 1717200000000; without one the column is
    /// null.
    /// </summary>
    protected static long AddItem(IStoreSession s, long player, int masterId, int num, int value1 = 0, DateTimeOffset? limit = null) =>
        s.Insert("INSERT INTO items (player_id, master_id, value1, num, limited_at) VALUES ($player, $masterId, $value1, $num, $limit)",
            new { player, masterId, value1, num, limit = limit?.ToUnixTimeMilliseconds() });

    /// <summary>
    /// Gives the live property, so reading Value later shows the current count. A used-up stack is
    /// still found here, with num 0.
    /// </summary>
    protected static ReactiveProperty<ResponseData.Item> Held(long id) => HeldState.FindItem(id)!;

    protected async Task<ItemListWindow> OpenList()
    {
        Manager.OpenWindow(ItemTemplates.ItemListWindowPath);
        // A logged error also ends the wait, so the assertion below can report the top window and
        // the request log at once.
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is ItemListWindow || Log.Errors.Any(), 300);
        Assert.True(Manager.Top is ItemListWindow, (Manager.Top?.name ?? "none") + string.Join("\n", Server.RequestLog.Entries.Select(e => e.ToString())));
        StepUntilIdle();
        Host.Step(3);
        return Assert.IsType<ItemListWindow>(Manager.Top);
    }

    /// <summary>
    /// Invoking onClick goes past the input system, so the asserts first check what a real tap
    /// would need: a button that is interactable and visible.
    /// </summary>
    protected async Task Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.interactable && button.gameObject.activeInHierarchy, button.name + " is not tappable");
        button.onClick.Invoke();
        await Settle(() => !Manager.uiChanging);
        // What follows a tap that sends a request opens with its answer: a loaded machine may answer after the
        // frames the idle wait steps, so the answer is awaited first.
        await Tramet.Common.TrametWWW.WhenTransfersQueued().WaitAsync(Game.Tests.Login.LoginClient.LeastWait);
        Host.Step();
        StepUntilIdle();
        Host.Step(2);
    }

    protected CommonDialog TopDialog => Assert.IsAssignableFrom<CommonDialog>(Manager.Top);

    protected static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
}
