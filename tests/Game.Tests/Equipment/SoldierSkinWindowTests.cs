/*
 * Drives the skin list and detail windows through their buttons while a local server holds the
 * player's purchases and worn skin. The constructor loads the content tables, registers the
 * templates, brings up the home scene and signs in, so each test starts from a signed-in player
 * with the home window on top. Tests that need a bought skin seed the purchase before Open, then
 * click a row and step the host until the windows settle. Results are compared in three places:
 * the rows on screen, the server's store and the client's save data.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.Tests.Shop;
using Game.UI;
using Services.GameServer.Groups;
using State = Game.Equipment.ChangeSoldierWindow.ChangeSoldierListIconState;

namespace Game.Tests.Equipment;

/// <summary>The soldier-skin selection and detail windows against the local game server and the content's skins.</summary>
public sealed class SoldierSkinWindowTests : ServerStateTest, IDisposable
{
    /// <summary>
    /// These are the content's skin ids. The worn-skin field does not use the first of them: the
    /// standard skin is stored there as 0, as the tests that read it back show.
    /// </summary>
    const int Standard = 10000, Crimson = 10001, Forest = 10002, Iron = 10003;
    /// <summary>
    /// The shop product whose purchase makes the Crimson skin held.
    /// </summary>
    const int CrimsonProduct = 16010;
    readonly LoaderSandbox sandbox = new();

    public SoldierSkinWindowTests(LocalServerFixture fixture) : base(fixture)
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<CommonData>(),
            MasterTableOrder.EntryOf<SoldierSkinData>(), MasterTableOrder.EntryOf<ShopData>(), MasterTableOrder.EntryOf<QuestData>());
        CoinHome.Register();
        ShopTemplates.RegisterAll();
        SoldierSkinTemplates.RegisterAll();
        // The window templates are registered before the scene is loaded, since building the scene
        // already needs the home window.
        SceneManager.Register("UI", _ => UIScene.Build(CoinHome.Path));
        SceneManager.LoadScene("UI");
        Host.Step(1);
        // Signing in waits until the home window is on top and no window change is running.
        Host.StepUntil(() => Manager is { uiChanging: false } && Manager.Top is CoinHome, 300);
        Sign();
        // Starts with an empty quest record, so progress counts come only from achievements that a
        // test adds itself.
        SaveData.SetSaveData(new ResponseData.Quests());
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface lands on this method and
    /// not on the base's. The sandbox is disposed first, then the base.
    /// </summary>
    public new void Dispose()
    {
        sandbox.Dispose();
        base.Dispose();
    }

    static UIManager Manager => UIManager.Inst!;

    ChangeSoldierWindow Window => Assert.IsType<ChangeSoldierWindow>(Manager.Top);

    async Task Open()
    {
        Manager.OpenDialog(ChangeSoldierWindow.PrefabPath);
        await Settle(() => !Manager.uiChanging && Manager.Top is ChangeSoldierWindow { InitEnd: true });
        // InitEnd alone is not enough: the tests look up rows by skin, so this also waits until
        // all four are active and carry data.
        Host.StepUntil(() => Rows().Count == 4, 300);
    }

    /// <summary>
    /// Skips rows that are inactive or have no data yet. While another window is on top the list is
    /// empty instead of failing, which lets wait conditions call it at any time.
    /// </summary>
    List<ChangeSoldierListIcon> Rows() => Manager.Top is ChangeSoldierWindow w
        ? [.. w.listPanel!.GetComponentsInChildren<ChangeSoldierListIcon>().Where(r => r.gameObject.activeInHierarchy && r.DisplayData != null)]
        : [];

    /// <summary>
    /// Single makes a missing or doubled row fail here, so callers must be sure the list is filled.
    /// </summary>
    ChangeSoldierListIcon Row(int skin) => Rows().Single(r => r.DisplayData!.SkinData.BaseInfo.ID == skin);

    /// <summary>
    /// Reads the server's own store, so a change made only on the client would not pass.
    /// </summary>
    int ServerSkin()
    {
        using var store = Server.Store.Begin();
        return PlayerLooksGroup.SkinId(store, Player);
    }

    /// <summary>
    /// Writes the purchase straight into the server's table, without going through the shop.
    /// </summary>
    void Buy(int product) => Seed(s => s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($player, $product, 0)", new { player = Player, product }));

    [Fact]
    public async Task A_new_player_wears_the_standard_skin_and_sees_the_others_to_buy_or_locked()
    {
        await Open();
        Assert.Equal([Standard, Crimson, Forest, Iron], Window.listPanel!.DataList.Cast<ChangeSoldierDisplayData>().Select(d => d.SkinData.BaseInfo.ID));
        Assert.Equal([State.ChangeSoldierListIconState_use, State.ChangeSoldierListIconState_buy, State.ChangeSoldierListIconState_buy, State.ChangeSoldierListIconState_buy],
            new[] { Standard, Crimson, Forest, Iron }.Select(id => Row(id).GetState()));
        var crimson = Row(Crimson);
        Assert.Equal(("300", "Available to buy", true, false), (crimson.priceText!.text, crimson.conditionText!.text, crimson.buyButton!.gameObject.activeSelf,
            crimson.invalidButton!.gameObject.activeSelf));
        // Without a home screen in the scene the buy button does not work.
        Assert.False(crimson.buyButton.interactable);
        var iron = Row(Iron);
        Assert.StartsWith("Unlock condition", iron.conditionText!.text, StringComparison.Ordinal);
        // Iron reports the same buy state as Crimson; what marks it as locked is the button shown,
        // the invalid one in place of the buy one.
        Assert.Equal((false, true), (iron.buyButton!.gameObject.activeSelf, iron.invalidButton!.gameObject.activeSelf));
        var standard = Row(Standard);
        Assert.Equal((true, false, false), (standard.holdButton!.gameObject.activeSelf, standard.useButton!.gameObject.activeSelf, standard.buySection!.activeSelf));
    }

    [Fact]
    public async Task Wearing_a_bought_skin_and_putting_it_off_follow_the_server()
    {
        Buy(CrimsonProduct);
        await Open();
        // The held skins come first: the standard one and the bought one, then those for sale.
        Assert.Equal([true, true, false, false], Window.listPanel!.DataList.Cast<ChangeSoldierDisplayData>().Select(d => d.IsHold));
        Assert.Equal(State.ChangeSoldierListIconState_selected, Row(Crimson).GetState());

        Row(Crimson).useButton!.onClick.Invoke();
        // The row count is tested first because Row would throw while the list is being refilled.
        await Settle(() => Rows().Count == 4 && Row(Crimson).GetState() == State.ChangeSoldierListIconState_use);
        Assert.Equal((Crimson, Crimson), (ServerSkin(), SaveData.Inst.User!.soldier_custom_skin_id.Value));
        Assert.Equal(State.ChangeSoldierListIconState_selected, Row(Standard).GetState());

        // The worn skin's mark puts it off: back to the standard soldiers.
        Row(Crimson).holdButton!.onClick.Invoke();
        // Counted right after the click: one request for putting the skin on and one for taking it
        // off. The same count after settling shows that no further request followed.
        Assert.Equal(2, Window.ChangeRequests);
        await Settle(() => Rows().Count == 4 && Row(Standard).GetState() == State.ChangeSoldierListIconState_use);
        // Back on the standard soldiers, both sides hold 0 and not the skin id 10000.
        Assert.Equal((0, 0), (ServerSkin(), SaveData.Inst.User!.soldier_custom_skin_id.Value));
        Assert.Equal(2, Window.ChangeRequests);
    }

    [Fact]
    public async Task A_refused_change_shows_its_message_and_gives_the_buttons_back()
    {
        Buy(CrimsonProduct);
        await Open();
        // The purchase is gone from the server by the time the player taps.
        Seed(s => s.Execute("DELETE FROM shop_purchases WHERE player_id = $player", new { player = Player }));
        // The row is kept in a variable because Row finds nothing once the dialog covers the
        // window.
        var crimson = Row(Crimson);
        crimson.useButton!.onClick.Invoke();
        // The button is locked at the click itself, before any answer is awaited, and must be
        // usable again once the refusal is shown.
        Assert.False(crimson.useButton.interactable);
        await Settle(() => Manager.Top is CommonDialog);
        var dialog = Assert.IsType<CommonDialog>(Manager.Top);
        Assert.Contains("Cannot Change", dialog.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.True(crimson.useButton.interactable);
        Assert.Equal(0, ServerSkin());
        Assert.Empty(Presenter.Dialogs);
    }

    [Fact]
    public async Task A_locked_skin_opens_its_detail_with_the_players_progress()
    {
        var quests = SaveData.GetSaveData<ResponseData.Quests>()!;
        // Added before the window opens; 25 wins against the content's 50 give the expected "25 /
        // 50".
        quests.achievements.Add(new R3.ReactiveProperty<ResponseData.Achievement>(new ResponseData.Achievement { quest_type = (int)QuestType.BattleWin_Total, progress_count = 25 }));
        await Open();
        Row(Iron).invalidButton!.onClick.Invoke();
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is SoldierSkinDetailWindow, 300);
        var detail = Assert.IsType<SoldierSkinDetailWindow>(Manager.Top);
        Assert.Equal("Iron Legion", detail.skinNameText!.text);
        Assert.StartsWith("Unlock condition\n", detail.conditionText!.text, StringComparison.Ordinal);
        Assert.Equal("\nProgress\n25 / 50", detail.conditionProgressText!.text);
    }

    [Theory]
    [InlineData(QuestType.None, 0, 0, -1, "\nProgress\n")]
    [InlineData(QuestType.BattleWin_Total, 6, 3, 3, "\nProgress\n3 / 6")]
    [InlineData(QuestType.BattleWin_Total, 6, 0, -1, "\nProgress\n0 / 6")]
    public void The_detail_progress_counts_the_achievement_of_the_conditions_key(QuestType type, int clear, int progress, int held, string expected)
    {
        var quests = SaveData.GetSaveData<ResponseData.Quests>()!;
        // held only decides whether an achievement exists; its count comes from progress. With -1
        // nothing is added, and the text must still read "0 / 6".
        if (held >= 0)
            quests.achievements.Add(new R3.ReactiveProperty<ResponseData.Achievement>(new ResponseData.Achievement { quest_type = (int)type, progress_count = progress }));
        var condition = new ShopCondition { Type = type, ClearCount = clear };
        Assert.Equal(expected, SoldierSkinDetailWindow.Texts(condition).Progress);
        // Unmet while no achievement is held or it is short of the count.
        Assert.Equal(type != QuestType.None && progress < clear, ChangeSoldierListIcon.IsConditionUnmet(condition));
    }

    // A new account has no battle won: the first locked skin's See Condition shows its two caption lines and none of its fifty wins.
    [Fact]
    public async Task See_condition_on_the_first_locked_skin_shows_a_new_account_none_of_its_wins()
    {
        await Open();
        // Takes the first row in display order whose invalid button is visible, whatever its skin
        // id.
        Rows().First(r => r.invalidButton is { } b && b.gameObject.activeInHierarchy).invalidButton!.onClick.Invoke();
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is SoldierSkinDetailWindow { InitEnd: true }, 300);
        var detail = Assert.IsType<SoldierSkinDetailWindow>(Manager.Top);
        // Blank lines are left out of the count, so only lines with text make up the two.
        Assert.Equal(2, detail.conditionText!.text.Split('\n').Count(l => l.Length > 0));
        Assert.EndsWith("0 / 50", detail.conditionProgressText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_detail_without_both_rows_backs_out()
    {
        // Only the skin row is passed in the parameter. The window must then close by itself,
        // which the extra steps after the change allow for, leaving the home window on top.
        Manager.OpenDialog(SoldierSkinDetailWindow.PrefabPath, new SoldierSkinDetailWindowParam { MasterData = Game.MasterData.MasterData.Find<SoldierSkinData>(Iron) });
        await Settle(() => !Manager.uiChanging);
        Host.Step(5);
        Assert.IsType<CoinHome>(Manager.Top);
    }
}
