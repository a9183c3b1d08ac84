/*
 * Buys products as a player does, by pressing buttons in the shop windows, and checks both sides
 * of the result: the server's requests and balances, and the game's account record, dialogs and
 * windows. Each test starts a player with chosen balances, then loads the offer, then opens a
 * window. A purchase goes from a row's buy button to a confirm dialog, and from its yes button to
 * the server, after which the product list is fetched again. This spans several frames, so the
 * tests wait for a logged request and a settled screen before checking the outcome.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.UI;

namespace Game.Tests.Shop;

/// <summary>Purchases pressed through the shop window and the medal exchange against the local game server.</summary>
[Collection(ShopCollection.Name)]
public sealed class ShopPurchaseRoadTests(LocalServerFixture fixture) : ShopTest(fixture)
{
    /// <summary>
    /// The full path is needed because the bare name MasterData would bind to a namespace here, not
    /// to the class.
    /// </summary>
    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    static ShopData Product(int id) => Game.MasterData.MasterData.Find<ShopData>(id)!;

    /// <summary>
    /// Picks the window by the product's tab number: tabs above 99 belong to the medal exchange,
    /// the rest to the ordinary shop. The shop window is told its first tab when it opens, while
    /// the medal window opens without a parameter and has to be switched by hand.
    /// </summary>
    IconListScrollPanel2 OpenListOf(int productId)
    {
        var tab = Product(productId).BaseInfo.TabNo;
        if ((int)tab > 99)
        {
            var medal = Open<MedalExchangeShopWindow>(MedalExchangeShopWindow.PrefabPath, null);
            // ChangeTab takes a position among the shown tabs, not a tab number. IndexOf gives -1
            // for a tab that is not shown, and the check below stops there with a readable
            // message.
            var index = medal.TabList.ToList().IndexOf(tab);
            Assert.True(index >= 0, $"medal tab {tab} is shown");
            // After a switch the host runs two steps, so that the list handed back belongs to the
            // new tab.
            if (index != medal.SelectedTabIndex)
            {
                medal.tab!.ChangeTab(index);
                Host.Step(2);
            }
            return medal.shopListPanel!;
        }
        var shop = Open<ShopWindow>(ShopWindow.PrefabPath, new ShopWindow.Param { Sender = "HomeScreen", FirstTab = tab });
        Assert.Equal(tab, shop.CurrentTab);
        return shop.shopListPanel!;
    }

    /// <summary>
    /// Product 10020 shows the split: it costs 90, so 30 free and 100 paid diamonds become 0 and
    /// 40, reported as 30 and 60. A reported value of -1 means that no diamond event is expected.
    /// Refused cases are not checked for reported values.
    /// </summary>
    public static IEnumerable<object[]> Purchases => new object[][]
    {
        // case, product, golds, free, paid, medal 101 held (-1: no entry), sent, golds after, free after, paid after, reported free, reported paid
        ["diamonds: free ones first", 10010, 0, 30, 100, -1, true, 1000, 20, 100, 10, 0 ],
        ["diamonds: split over free and paid", 10020, 0, 30, 100, -1, true, 10000, 0, 40, 30, 60 ],
        ["paid diamonds: free ones do not count", 10050, 0, 1000, 10, -1, false, 0, 1000, 10, 0, 0 ],
        ["golds: a balance equal to the price", 10060, 1000, 0, 0, -1, true, 0, 0, 0, -1, -1 ],
        ["golds: one short", 10060, 999, 0, 0, -1, false, 999, 0, 0, -1, -1 ],
        ["medal without an entry", 21120, 0, 0, 0, -1, false, 0, 0, 0, -1, -1 ],
        ["medal with an entry", 21120, 0, 0, 0, 7, true, 0, 0, 0, -1, -1 ],
    };

    /// <summary>
    /// Follows one purchase through either outcome. A balance that is too low is refused after the
    /// confirm dialog and without a request; otherwise the purchase is sent and reported. Both
    /// outcomes end with the same comparison of balances on the server and in the held record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task A_purchase_checks_the_balance_sends_only_the_id_and_reports_the_split(string name, int productId, int golds, int free, int paid,
        int medal, bool sent, int goldsAfter, int freeAfter, int paidAfter, int reportedFree, int reportedPaid)
    {
        // A medal value of -1 passes null, so the player has no entry for medal 101 at all, which
        // must be refused like a low balance and not break the check.
        StartPlayer(golds, free, paid, medal >= 0 ? [(101, medal)] : null);
        await LoadOffer();
        var list = OpenListOf(productId);
        // Opening the window may follow earlier requests, and the checks below compare the whole
        // log, so it has to start empty here.
        Server.RequestLog.Clear();
        var row = Row(list, productId);
        Press(row.buyButton);
        var confirm = TopDialog();
        Assert.Equal(Text("text_source_code_19"), confirm.titleText!.text);
        Press(confirm.yesButton);
        if (!sent)
        {
            // The refusal names the currency that is short. No request may have gone out, and once
            // the dialog is closed the same row must open the confirm dialog again, which shows
            // that a refusal does not leave the shop locked.
            var refusal = TopDialog();
            Assert.Equal(Text("text_source_code_21"), refusal.titleText!.text);
            Assert.Contains(QuestData.GetRewardName(Product(productId).BaseInfo.PurchaseType.ToQuestRewardType())!, refusal.messageText!.text, StringComparison.Ordinal);
            Assert.Empty(Server.RequestLog.Paths);
            Press(refusal.yesButton);
            SettleUI();
            Assert.True(((ShopItemDisplayData)row.Data!).OnBuyButtonClick != null);
            Press(row.buyButton);
            Assert.Equal(Text("text_source_code_19"), TopDialog().titleText!.text);
        }
        else
        {
            // The list reload is the last request of a purchase, but the dialog comes after it.
            // Waiting also for the window change to end and for input to be enabled again keeps
            // the checks from reading a half-finished state.
            await Until(() => Server.RequestLog.Paths.Contains("/shop/valid_product_list") && Manager is { uiChanging: false } && EventSystemGetter.Inst!.DisableCount == 0);
            Assert.Equal(["/shop/buy", "/shop/valid_product_list"], Server.RequestLog.Paths);
            // The form must hold exactly one field. A price or balance sent along would fail here,
            // so the server has to work out the cost from the id.
            var form = Server.RequestLog.Entries[0].Fields;
            Assert.Equal([("shop_data_id", productId.ToString(System.Globalization.CultureInfo.InvariantCulture))], form.Select(f => (f.Key, f.Value)));
            var done = TopDialog();
            Assert.Equal(Text("text_source_code_24"), done.titleText!.text);
            var buy = Events.Single(e => e.Name == "buy_shop_item").Parameters;
            Assert.Equal((long)productId, buy["id"]);
            Assert.Equal(new[] { "id", "purchase_type", "price", "product_type", "value_id", "amount", "stock" }, buy.Keys);
            // Without such an event SingleOrDefault yields a default entry whose Parameters is
            // null, which is what gold and medal purchases expect. Two events would throw, so a
            // double report fails as well.
            var use = Events.SingleOrDefault(e => e.Name == "use_gold_coin").Parameters;
            if (reportedFree < 0)
                Assert.Null(use);
            else
            {
                Assert.Equal("BuyShopItem", use!["use_diamond_reason"]);
                Assert.Equal(((long)reportedFree, (long)reportedPaid), ((long)use["diamond_free"], (long)use["diamond"]));
            }
        }
        // The tuples are ordered golds, paid, free, while the case table lists free before paid.
        // Swapping them here would compare the wrong currencies.
        Assert.Equal((goldsAfter, paidAfter, freeAfter), ServerBalances());
        var user = SaveData.Inst.User!;
        Assert.Equal((goldsAfter, paidAfter, freeAfter), (user.golds.Value, user.diamond.Value, user.diamond_free.Value));
        // Without an entry there is nothing for Single to find, so this runs just for the case
        // that holds 7 medals and pays the product's price from them.
        if (medal > 0 && sent)
            Assert.Equal(medal - Product(productId).BaseInfo.Price, user.medals.Single(m => m.medal_type == 101).num);
        // The name labels the case in the test output and has no part in the purchase.
        Assert.True(name.Length > 0);
    }

    /// <summary>
    /// Taps a second product at two moments, while the confirm dialog is open and while the request
    /// is under way. The window's Interactable value is the gate: it turns false with the first
    /// press and true again when the purchase has ended.
    /// </summary>
    [Fact]
    public async Task A_second_tap_while_a_purchase_runs_does_nothing_and_the_list_buys_again_afterwards()
    {
        StartPlayer(free: 100);
        await LoadOffer();
        var list = OpenListOf(10010);
        var shop = (ShopWindow)Manager.Top!;
        var row = Row(list, 10010);
        Press(row.buyButton);
        Assert.False(shop.Interactable.Value);
        var confirm = TopDialog();
        // A tap that got through would put another dialog on top, so finding the very same dialog
        // object proves that it was dropped.
        Press(Row(list, 10020).buyButton);
        Assert.Same(confirm, Manager.Top);
        Press(confirm.yesButton);
        Press(Row(list, 10020).buyButton);
        // The log is not cleared in this test and one purchase reloads the list once, so the count
        // of two includes a list request from before the purchase.
        await Until(() => Server.RequestLog.Paths.Count(p => p == "/shop/valid_product_list") >= 2 && Manager is { uiChanging: false } && EventSystemGetter.Inst!.DisableCount == 0);
        Assert.Single(Server.RequestLog.Paths, p => p == "/shop/buy");
        Assert.True(shop.Interactable.Value);
        // The result dialog is closed first; then the product whose taps were dropped must open
        // its confirm dialog as usual.
        Press(TopDialog().yesButton);
        SettleUI();
        Press(Row(list, 10020).buyButton);
        Assert.Equal(Text("text_source_code_19"), TopDialog().titleText!.text);
    }

    /// <summary>
    /// Covers a purchase that the server answers with an error code: the player sees the matching
    /// message, the shop can be used again, the 100 free diamonds stay and no purchase event is
    /// reported.
    /// </summary>
    [Fact]
    public async Task Result_code_115_shows_its_dialog_reopens_the_gate_and_leaves_the_store_unchanged()
    {
        StartPlayer(free: 100);
        await LoadOffer();
        var list = OpenListOf(10010);
        var shop = (ShopWindow)Manager.Top!;
        // The fault has to be in place before yes is pressed, because that press sends the
        // request.
        Server.Faults.Set("/shop/buy", Services.GameServer.Testing.Fault.ResultCode(ShopWindow.ResultCodeNotOnSale));
        Press(Row(list, 10010).buyButton);
        Press(TopDialog().yesButton);
        await Until(() => Server.RequestLog.Paths.Contains("/shop/buy") && Manager is { uiChanging: false } && Manager.Top is CommonDialog);
        var dialog = TopDialog();
        Assert.Equal((Text("text_source_code_21"), Text("text_source_code_1055")), (dialog.titleText!.text, dialog.messageText!.text));
        Assert.True(shop.Interactable.Value);
        // The window's gate and the global input lock are separate, and both must be released on
        // the error path, or the player could not press anything.
        Assert.Equal(0, EventSystemGetter.Inst!.DisableCount);
        Assert.Equal((0, 0, 100), ServerBalances());
        Assert.Empty(Events);
    }

    /// <summary>
    /// Product 10070 ends with a message and a button text of its own, while the other three share
    /// theirs.
    /// </summary>
    public static TheoryData<int, string, string, string> Finishes => new()
    {
        // product, title, message starts with, yes button
        { 10070, "text_source_code_24", "text_source_code_25", "text_source_code_26" },
        { 12010, "text_source_code_24", "text_source_code_27", "text_source_code_8" },
        { 14010, "text_source_code_24", "text_source_code_27", "text_source_code_8" },
        { 10080, "text_source_code_24", "text_source_code_27", "text_source_code_8" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public async Task Each_finish_shows_its_dialog_and_unlocks_input(int productId, string title, string message, string yes)
    {
        StartPlayer(free: 1000, paid: 1000);
        await LoadOffer();
        var list = OpenListOf(productId);
        Press(Row(list, productId).buyButton);
        Press(TopDialog().yesButton);
        await Until(() => Server.RequestLog.Paths.Contains("/shop/valid_product_list") && Manager is { uiChanging: false } && EventSystemGetter.Inst!.DisableCount == 0);
        var dialog = TopDialog();
        Assert.Equal(Text(title), dialog.titleText!.text);
        // The message is a template, so the comparison stops at its first placeholder. The
        // template must contain a brace, since IndexOf would otherwise give -1 and the range would
        // throw.
        var head = Text(message);
        Assert.StartsWith(head[..head.IndexOf('{', StringComparison.Ordinal)], dialog.messageText!.text, StringComparison.Ordinal);
        Assert.Equal(Text(yes), dialog.yesButtonText!.text);
        var user = SaveData.Inst.User!;
        // Each flag belongs to one product id, so the other cases also check that a purchase
        // leaves both flags at 0.
        Assert.Equal(productId == 12010 ? 1 : 0, user.mubo_removed_ads);
        Assert.Equal(productId == 14010 ? 1 : 0, user.reservation_unlock_treasure_active);
        if (productId == 12010)
            Assert.EndsWith(Text("text_source_code_1394"), dialog.messageText.text, StringComparison.Ordinal);
        // The account record the server builds carries the same flags.
        using var store = Server.Store.Begin();
        Assert.Equal((user.mubo_removed_ads, user.reservation_unlock_treasure_active),
            (Services.GameServer.Groups.ShopGroup.RemovedAds(store, Player), Services.GameServer.Groups.ShopGroup.ReservationActive(store, Player)));
    }

    /// <summary>
    /// The player holds both diamonds and medals, so one setup can pay in either shop. A chest
    /// purchase ends in the chest window instead of a result dialog, and closing that window must
    /// lead back to the kind of shop it was bought in.
    /// </summary>
    [Theory]
    [InlineData(10030, false)]
    [InlineData(21110, true)]
    public async Task A_chest_opens_the_chest_window_and_its_end_reopens_the_shop_it_came_from(int productId, bool medalShop)
    {
        StartPlayer(free: 100, medals: [(101, 50)]);
        await LoadOffer();
        var list = OpenListOf(productId);
        Press(Row(list, productId).buyButton);
        Press(TopDialog().yesButton);
        await Until(() => Server.RequestLog.Paths.Contains("/shop/valid_product_list") && Manager is { uiChanging: false } && Manager.Top is ChestOpenStandInWindow);
        Assert.Equal(0, EventSystemGetter.Inst!.DisableCount);
        var chest = (ChestOpenStandInWindow)Manager.Top!;
        // For a chest product ValueID is the id of its TreasureData, which supplies the title.
        Assert.Equal(Game.MasterData.MasterData.Find<TreasureData>(Product(productId).BaseInfo.ValueID)!.BaseInfo.Name, chest.titleText!.text);
        // The chest's luck reaches the held account record as the server counted it.
        int luck;
        using (var s = Server.Store.Begin())
            luck = Services.GameServer.Groups.Holdings.Player(s, Player).Luck;
        Assert.True(luck > 0, "the chest gave luck");
        Assert.Equal(luck, SaveData.Inst.User!.luck.Value);
        Press(chest.closeButton);
        SettleUI();
        // The medal exchange comes back on its first tab and the ordinary shop on Normal.
        if (medalShop)
            Assert.Equal(0, Assert.IsType<MedalExchangeShopWindow>(Manager.Top).SelectedTabIndex);
        else
            Assert.Equal(ShopTabType.Normal, Assert.IsType<ShopWindow>(Manager.Top).CurrentTab);
        AssertNoErrors();
    }

    // Pictures are not installed in these tests; any other error fails.
    void AssertNoErrors() => Assert.DoesNotContain(Log.Errors, e => !e.Message.Contains("is not exists", StringComparison.Ordinal));

    /// <summary>
    /// Unlike the other two shops, the fish shop is not reopened after a chest: closing the chest
    /// window leads to the ordinary shop.
    /// </summary>
    [Fact]
    public async Task The_fish_shop_buys_with_fish_points_and_a_chest_bought_there_reopens_the_shop_on_normal()
    {
        // The points are written twice, to the server's store and to the held account record, so
        // that both sides start from 900.
        StartPlayer(seed: (s, p) => Services.GameServer.Groups.FiefState.Add(s, p, Services.GameServer.Groups.FiefCounter.FishPoint, 900));
        SaveData.Inst.User!.fish_point.Value = 900;
        await LoadOffer();
        var fish = Open<FishShopWindow>(FishShopWindow.PrefabPath, new FishShopWindow.Param());
        Assert.Equal([18010, 18020, 18030], fish.Rows.Select(r => r.ShopData.BaseInfo.ID));
        Assert.Equal("900", fish.fishPointText!.text);
        Press(Row(fish.shopListPanel!, 18010).buyButton);
        Press(TopDialog().yesButton);
        await Until(() => Server.RequestLog.Paths.Contains("/shop/valid_product_list") && Manager is { uiChanging: false } && Manager.Top is ChestOpenStandInWindow);
        // The price of 300 must already be taken off in the fish window's text while the chest
        // window is on top.
        Assert.Equal("600", fish.fishPointText.text);
        Press(((ChestOpenStandInWindow)Manager.Top!).closeButton);
        SettleUI();
        Assert.Equal(ShopTabType.Normal, Assert.IsType<ShopWindow>(Manager.Top).CurrentTab);
        // The ordinary shop has no tab for the fish shop, so it logs this once and falls back to
        // Normal.
        Assert.Single(Log.Entries, e => e.Message.Contains("has no tab FishShop", StringComparison.Ordinal));
    }
}
