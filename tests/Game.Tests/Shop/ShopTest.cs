/*
 * Builds a UI scene around an empty launch screen so that a derived test can open one shop window
 * at a time and look at both sides of a purchase. The constructor does the scene work; a test then
 * calls StartPlayer before anything that needs an account, LoadOffer for the product list, and
 * Open, Row and Press to act. Server answers arrive only while frames are stepped, so a test waits
 * with Until and then compares the held record with ServerBalances. Events collects what the shop
 * window logs on the way.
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
using Platform.Analytics;
using Services.Store;
using Tramet.Common;

namespace Game.Tests.Shop;

/// <summary>
/// The menus scene headless against the local game server, with the shop's tables loaded, a signed-in player whose
/// balances the test seeds, and helpers that press through the shop's windows and dialogs.
/// </summary>
public abstract class ShopTest : ServerStateTest
{
    public const string LaunchPath = "UI/Screen/ShopTestScreen";

    protected ShopTest(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<ShopData>(), MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<MedalData>(),
            MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<QuestData>(),
            MasterTableOrder.EntryOf<SoldierSkinData>(), MasterTableOrder.EntryOf<LordAvatarPartsData>());
        // LogEvent is static, so each new instance points it at its own list. A parameter with a
        // LongValue is stored as a boxed long, otherwise as its string: a count of 5 must be
        // compared with 5L, not 5.
        ShopWindow.LogEvent = (name, parameters) => Events.Add((name, parameters.ToDictionary(p => p.Name, p => p.LongValue is { } l ? (object)l : p.StringValue!)));
        Templates.Register(LaunchPath, () =>
        {
            var screen = DefaultControls.NewUI("ShopTestScreen", null);
            screen.Stretch();
            screen.gameObject.AddComponent<TestScreen>();
            return screen.gameObject;
        });
        // The template and the scene builder have to be registered before LoadScene asks for "UI"
        // by name.
        SceneManager.Register("UI", _ =>
        {
            ShopWindowTemplates.RegisterAll();
            UIScene.Build(LaunchPath);
        });
        SceneManager.LoadScene("UI");
        Host.Step(1);
        SettleUI();
    }

    public sealed class TestScreen : UIBase;

    protected List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    protected UIManager Manager => UIManager.Inst!;

    /// <summary>
    /// A missing manager or event system counts as not settled, so this can be called before the
    /// scene exists; 240 bounds the wait.
    /// </summary>
    protected void SettleUI() => Host.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, 240);

    /// <summary>Signs in with the given balances on the server and the same in the held account record.</summary>
    protected void StartPlayer(int golds = 0, int free = 0, int paid = 0, (int Type, int Num)[]? medals = null, Action<IStoreSession, long>? seed = null)
    {
        // Signing in comes first: the seeded rows are keyed by Player, and the held User is
        // written below.
        Sign();
        Seed(s =>
        {
            s.Execute("INSERT INTO players (player_id, golds, diamond, diamond_free) VALUES ($p, $golds, $paid, $free)",
                new { p = Player, golds, paid, free });
            foreach (var (type, num) in medals ?? [])
                s.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($p, $type, $num)", new { p = Player, type, num });
            // Runs last in the same session, so it can build on the player and medal rows.
            seed?.Invoke(s, Player);
        });
        // The seed bypasses the API, so no answer would bring these balances to the client; they
        // are copied by hand.
        var user = SaveData.Inst.User!;
        user.golds.Value = golds;
        user.diamond.Value = paid;
        user.diamond_free.Value = free;
        user.medals = [.. (medals ?? []).Select(m => new ResponseData.Medal { medal_type = m.Type, num = m.Num })];
    }

    protected async Task LoadOffer() => await Call<ResponseData.ShopValidProductList>(MyShop.ValidProductListAsObservable);

    /// <summary>
    /// Reads the server's store, not the held record. The order is golds, paid, free, while
    /// StartPlayer takes free before paid.
    /// </summary>
    protected (int Golds, int Paid, int Free) ServerBalances()
    {
        using var s = Server.Store.Begin();
        var p = Services.GameServer.Groups.Holdings.Player(s, Player);
        return (p.Golds, p.Diamond, p.DiamondFree);
    }

    /// <summary>
    /// IsType demands exactly T, so a subclass or a dialog lying over the window fails here.
    /// </summary>
    protected T Open<T>(string path, object? param) where T : UIBase
    {
        Manager.OpenWindow(path, param);
        SettleUI();
        return Assert.IsType<T>(Manager.Top);
    }

    /// <summary>The shown row of a product, scrolling the list to it first.</summary>
    protected ShopItemListIcon Row(IconListScrollPanel2 list, int productId)
    {
        var index = list.DataList.FindIndex(d => d is ShopItemDisplayData s && s.ShopData.BaseInfo.ID == productId);
        Assert.True(index >= 0, $"product {productId} is listed");
        list.MoveTo(index);
        // The list gets two frames after the move before its icon is asked for.
        Host.Step(2);
        var icon = list.GetIcon(list.DataList[index]);
        return Assert.IsType<ShopItemListIcon>(icon);
    }

    protected CommonDialog TopDialog()
    {
        SettleUI();
        return Assert.IsType<CommonDialog>(Manager.Top);
    }

    protected static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.gameObject.activeInHierarchy, button.name + " is shown");
        button.onClick.Invoke();
    }

    /// <summary>Steps frames and lets answers arrive until the condition holds.</summary>
    protected async Task Until(Func<bool> done)
    {
        // The condition is tested before each round, so one that already holds steps no frame. A
        // round waits up to 10 seconds for queued transfers, then steps once to let their answers
        // be handled.
        for (var i = 0; i < 200 && !done(); i++)
        {
            await TrametWWW.WhenTransfersQueued().WaitAsync(TimeSpan.FromSeconds(10));
            Host.Step();
        }
        Assert.True(done(), "the condition did not come true");
    }
}
