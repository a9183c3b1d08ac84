/*
 * Puts a single product into the shop list and checks what its row shows and which of its two
 * buttons, buy or invalid buy, is active. Show replaces the held product list, opens the shop
 * window and returns the row; calling Init on the row again makes it work out its state anew, for
 * a moved clock or another product. Times are set through the host's device clock, so the expected
 * waits are exact. Subscription products also ask the server for their purchase history, so those
 * tests wait for the answer. The last tests follow the item cell into its detail windows and
 * pictures.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Engine.UI;
using Game.UI;
using Game.HeroRoster;
using Game.Tests.MasterData;

namespace Game.Tests.Shop;

/// <summary>What a product row shows at fixed UTC clocks: stock, restock and subscription waits, sale time, conditions and the picture slot.</summary>
[Collection(ShopCollection.Name)]
public sealed class ShopRowTests(LocalServerFixture fixture) : ShopTest(fixture)
{
    /// <summary>
    /// The added Z makes the text parse as UTC, so the cases give the same result in any time zone
    /// of the machine.
    /// </summary>
    static DateTimeOffset Utc(string text) => DateTimeOffset.Parse(text + "Z", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the expected text in two layers: the value goes into the unit text first, and that
    /// result then fills {Time} in the outer text. For example, 30 replaces {MM} before the whole
    /// is inserted.
    /// </summary>
    static string Remain(string key, string name, string value) =>
        Game.MasterData.MasterData.TextSourceCode.Get(ShopItemListIcon.RemainTextKey).Replace("{Time}", Game.MasterData.MasterData.TextSourceCode.Get(key).Replace(name, value), StringComparison.Ordinal);

    /// <summary>
    /// Skip takes a span and not a moment, so the distance from the current device time is passed.
    /// </summary>
    void SetClock(string utc) => Host.DeviceClock.Skip(Utc(utc) - Host.DeviceClock.UtcNow);

    /// <summary>
    /// Needs a started player. The held list is replaced by this one product, so the window has no
    /// other rows. A tab outside the range from Normal to LordAvatar cannot be opened in this
    /// window, and Normal is opened in its place.
    /// </summary>
    ShopItemListIcon Show(int productId, int stock)
    {
        SaveData.SetSaveData(new ResponseData.ShopValidProductList { valid_product_list = [new() { master_id = productId, stock = stock }] }, true);
        var tab = Game.MasterData.MasterData.Find<ShopData>(productId)!.BaseInfo.TabNo;
        var shop = Open<ShopWindow>(ShopWindow.PrefabPath, new ShopWindow.Param { FirstTab = tab is >= ShopTabType.Normal and <= ShopTabType.LordAvatar ? tab : ShopTabType.Normal });
        // Normal is empty when the product belongs to another screen, as the held list contains
        // nothing else. The row is then created by hand, with two steps to let it appear before it
        // is looked up.
        if (shop.Rows.Count == 0)
        {
            // Products of other screens' tabs are shown in a row of this list all the same.
            shop.shopListPanel!.CreateList([new ShopItemDisplayData(Game.MasterData.MasterData.Find<ShopData>(productId)!, stock, null)], -1);
            Host.Step(2);
        }
        return Row(shop.shopListPanel!, productId);
    }

    /// <summary>
    /// A missing button counts as hidden. activeSelf reads the button's own flag and ignores
    /// whether a parent is inactive.
    /// </summary>
    static bool Shown(Button? b) => b != null && b.gameObject.activeSelf;

    /// <summary>
    /// The waits run to midnight UTC. From 23:30 the daily refill is 30 minutes away. A monthly
    /// refill on the 15th is 14 hours away at 10:00 on the 14th, but at 10:00 on the 15th it has
    /// passed, and 29 full days remain until 15 May.
    /// </summary>
    public static TheoryData<string, int, int, string, string, string, string> Restocks => new()
    {
        // case, product, stock, UTC now, restock text key, placeholder, value ("" = no restock shown)
        { "daily, sold out at 23:30", 10120, 0, "2026-04-01T23:30:00", "text_source_code_1189", "{MM}", "30" },
        { "daily, one left", 10120, 1, "2026-04-01T23:30:00", "", "", "" },
        { "monthly 15 on the 15th", 10130, 0, "2026-04-15T10:00:00", "text_source_code_1060", "{DD}", "29" },
        { "monthly 15 on the 14th", 10130, 0, "2026-04-14T10:00:00", "text_source_code_1188", "{HH}", "14" },
        { "no restock, sold out", 10010, 0, "2026-04-01T23:30:00", "", "", "" },
    };

    /// <summary>
    /// A wait is expected just when the stock is 0 and the product has a refill. Product 10010 has
    /// none, so with stock 0 it keeps its buy button, which shows that 0 alone does not mean sold
    /// out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restocks))]
    public void A_sold_out_product_with_a_refill_waits_for_it_and_cannot_be_pressed_without_a_condition(string name, int productId, int stock, string utc,
        string key, string placeholder, string value)
    {
        StartPlayer();
        var row = Show(productId, stock);
        // The row was first shown under another clock, so it has to be initialised again after the
        // change to count from the time of the case.
        SetClock(utc);
        row.Init(row.Data!);
        var waiting = key.Length > 0;
        Assert.True(name.Length > 0);
        Assert.Equal(waiting, row.restock!.activeSelf);
        if (waiting)
            Assert.Equal(Remain(key, placeholder, value), row.nextTimeText!.text);
        Assert.Equal(stock >= 1, row.rest!.activeSelf);
        if (stock >= 1)
            Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), row.restText!.text);
        Assert.Equal(!waiting, Shown(row.buyButton));
        Assert.Equal(waiting, Shown(row.invalidBuyButton));
        // During a wait the invalid button is there to be seen and cannot be pressed, unlike the
        // one for an unmet condition, which opens a dialog.
        if (waiting)
            Assert.False(row.invalidBuyButton!.interactable);
    }

    /// <summary>
    /// Whole days are cut, not rounded: 2.5 days after the purchase 4.5 remain, shown as 4. After
    /// 6.9 days 0.1 day remains, which gives 0 here and makes the test expect hours. At exactly 7.0
    /// the wait is over.
    /// </summary>
    public static TheoryData<double, bool, string> Subscriptions => new()
    {
        // days since the last purchase of the 7-day bundle, buyable, days shown
        { 2.5, false, "4" },
        { 6.9, false, "0" },
        { 7.0, true, "" },
    };

    /// <summary>
    /// The remaining time depends on the last purchase, which the row learns from the server's
    /// history request. Clock and purchase must therefore both be set before the row is shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Subscriptions))]
    public async Task A_subscription_product_waits_its_days_after_the_last_purchase(double daysAgo, bool buyable, string shown)
    {
        StartPlayer();
        SetClock("2026-04-10T12:00:00");
        var bought = Host.DeviceClock.UtcNow - TimeSpan.FromDays(daysAgo);
        Seed(s => s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, 10140, $at)", new { p = Player, at = bought }));
        // The history may already be answered while the row is shown, so only the state after its answer is checked.
        var row = Show(10140, 0);
        // A logged request does not mean that the row has handled the answer, so the wait also
        // needs one of the two final states to be visible.
        await Until(() => Server.RequestLog.Paths.Contains("/shop/shop_history") && (Shown(row.buyButton) || row.restock!.activeSelf));
        Assert.Equal([("shop_id", "10140")], Server.RequestLog.Entries.Last(e => e.Path == "/shop/shop_history").Fields.Select(f => (f.Key, f.Value)));
        Assert.Equal(buyable, Shown(row.buyButton));
        Assert.Equal(!buyable, Shown(row.invalidBuyButton));
        Assert.Equal(!buyable, row.restock!.activeSelf);
        if (!buyable)
        {
            // Less than a day is shown in hours: 0.1 day is 2.4 hours, cut to 2.
            var text = shown == "0" ? Remain("text_source_code_1188", "{HH}", "2") : Remain("text_source_code_1060", "{DD}", shown);
            Assert.Equal(text, row.nextTimeText!.text);
        }
    }

    /// <summary>
    /// A purchase one day ago would put product 10140 into its wait. The row is switched to product
    /// 10010 right after it is shown, so an answer applied to the wrong product would show up as a
    /// restock wait on 10010.
    /// </summary>
    [Fact]
    public async Task A_history_answer_for_a_product_the_row_no_longer_shows_is_dropped()
    {
        StartPlayer();
        SetClock("2026-04-10T12:00:00");
        Seed(s => s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, 10140, $at)", new { p = Player, at = Host.DeviceClock.UtcNow.AddDays(-1) }));
        var row = Show(10140, 0);
        row.Init(new ShopItemDisplayData(Game.MasterData.MasterData.Find<ShopData>(10010)!, 0, null));
        await Until(() => Server.RequestLog.Paths.Contains("/shop/shop_history"));
        // The log shows that the request arrived, not that its answer was handled. These extra
        // steps give a late answer the chance to reach the row; without them the checks could pass
        // too early.
        Host.Step(3);
        Assert.Equal("銀貨の袋", row.nameText!.text);
        Assert.False(row.restock!.activeSelf);
        Assert.True(Shown(row.buyButton));
    }

    /// <summary>
    /// At 15:00 the text reads 23 hours and 59 minutes, so the sale ends within the last minute
    /// before 15:00 on the next day. Skipping one full day therefore lands just past the end.
    /// </summary>
    [Fact]
    public void Sale_time_is_counted_to_the_end_and_an_ended_product_says_so()
    {
        StartPlayer();
        SetClock("2026-12-30T15:00:00");
        var row = Show(11010, 0);
        Assert.True(row.period!.activeSelf);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(ShopItemListIcon.RemainTextKey).Replace("{Time}",
            Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_45").Replace("{HH}", "23").Replace("{MM}", "59"), StringComparison.Ordinal), row.periodText!.text);
        Host.DeviceClock.Skip(TimeSpan.FromDays(1));
        row.Init(row.Data!);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(ShopItemListIcon.EndedTextKey), row.periodText.text);
        // The same row is given a product without a sale time, and the period display left over
        // from the previous product must disappear.
        row.Init(new ShopItemDisplayData(Game.MasterData.MasterData.Find<ShopData>(10010)!, 0, null));
        Assert.False(row.period.activeSelf);
    }

    /// <summary>
    /// A progress of -1 leaves the achievement out altogether, which must count as 0 and not fail.
    /// The goal is 5, so 4 is still refused and 5 is enough.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_condition_reads_the_achievement_of_its_key_and_the_not_available_dialog_shows_the_progress(int progress, bool buyable)
    {
        StartPlayer();
        var quests = new ResponseData.Quests();
        if (progress >= 0)
            quests.achievements.Add(new R3.ReactiveProperty<ResponseData.Achievement>(new ResponseData.Achievement { quest_type = (int)QuestType.DominionLevelReach, progress_count = progress }));
        SaveData.SetSaveData(quests, true);
        // 10110: dominion level 5.
        var row = Show(10110, 1);
        Assert.Equal(buyable, Shown(row.buyButton));
        Assert.Equal(!buyable, Shown(row.invalidBuyButton));
        if (buyable)
            return;
        // This invalid button stays pressable because it leads to the dialog that explains the
        // condition.
        Assert.True(row.invalidBuyButton!.interactable);
        Press(row.invalidBuyButton);
        var dialog = TopDialog();
        Assert.Equal(QuestData.GetRewardName(QuestRewardType.Item, 1100010), dialog.titleText!.text);
        // The missing achievement is shown as 0 / 5, hence the lower limit of 0 on the -1 of that
        // case.
        Assert.EndsWith($"{Math.Max(0, progress)} / 5", dialog.messageText!.text, StringComparison.Ordinal);
        Assert.StartsWith(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1027") + "\n", dialog.messageText.text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The player has an entry for the item in both cases, so it is the held number and not the
    /// presence of an entry that blocks the offer.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_bar_offer_is_not_buyable_while_the_player_holds_its_item(int held, bool buyable)
    {
        StartPlayer();
        var items = new ResponseData.Items();
        items.items.Add(new R3.ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = 1, master_id = 3020070, num = held }));
        SaveData.SetSaveData(items, true);
        var row = Show(19010, 0);
        Assert.Equal(buyable, Shown(row.buyButton));
        Assert.Equal(!buyable, Shown(row.invalidBuyButton));
    }

    [Theory]
    [InlineData(10010, ShopProductSlot.Coin)]
    [InlineData(10060, ShopProductSlot.Item)]
    [InlineData(10030, ShopProductSlot.Treasure)]
    [InlineData(10070, ShopProductSlot.Common)]
    [InlineData(15010, ShopProductSlot.AvatarParts)]
    [InlineData(16010, ShopProductSlot.SoldierSkin)]
    [InlineData(21610, ShopProductSlot.Coin)]
    [InlineData(20010, ShopProductSlot.Coin)]
    public void Each_product_kind_shows_one_picture_slot(int productId, ShopProductSlot slot)
    {
        StartPlayer();
        var row = Show(productId, 0);
        // Reading all six slots and comparing the full list of active ones also catches a second
        // slot left on beside the right one.
        var slots = new Dictionary<ShopProductSlot, bool>
        {
            [ShopProductSlot.Item] = row.itemIconButton!.gameObject.activeSelf,
            [ShopProductSlot.Coin] = row.coinIcon!.activeSelf,
            [ShopProductSlot.Treasure] = row.treasureIcon!.gameObject.activeSelf,
            [ShopProductSlot.SoldierSkin] = row.soldierSkin!.gameObject.activeSelf,
            [ShopProductSlot.AvatarParts] = row.avatarPartsIcon!.gameObject.activeSelf,
            [ShopProductSlot.Common] = row.commonIcon!.gameObject.activeSelf,
        };
        Assert.Equal([slot], slots.Where(s => s.Value).Select(s => s.Key));
        // Chests have their own text on the buy button, and other products share one.
        var treasure = Game.MasterData.MasterData.Find<ShopData>(productId)!.BaseInfo.ProductType == ProductType.Treasure;
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get(treasure ? ShopItemListIcon.BuyChestTextKey : ShopItemListIcon.BuyTextKey), row.buyButtonText!.text);
    }

    /// <summary>
    /// Opens the preview from the product's item cell. The two figures are shown or hidden
    /// together, depending on whether the dye names a hero type.
    /// </summary>
    [Theory]
    [InlineData(13010, 1060010, true, true)]    // a dye of one hero type: before and after on that type
    [InlineData(11020, 1060090, true, true)]    // the event's tide dye: the blacksmith's
    [InlineData(11020, 1060090, false, false)]  // a dye without a hero type: its name and explanation only
    public void A_dye_cell_opens_the_skin_preview_of_its_item(int productId, int itemId, bool typed, bool figures)
    {
        MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<HeroData>());
        // Replaces the item's row with one whose Value1 is 0, before the product is shown. In this
        // raw string double braces insert a value and single braces are plain text, so {Value2}
        // stays a placeholder in the loaded description.
        if (!typed)
            MasterRows.Load<ItemData>(
                $$"""{"ID":{{itemId}},"Name":"無地の染料","ShortName":"染料","Price":300,"Type":"Dyestuff","TimeLimit":0,"EffectDescription":"色{Value2}に染める。","Value1":0,"Value2":1,"Value3":0,"Value4":0,"Description":"","ImageResorcePath":"item_dye"}""");
        SkinTemplates.RegisterAll();
        StartPlayer();
        var row = Show(productId, 1);
        Assert.True(row.itemIconButton!.gameObject.activeSelf);
        row.itemIconButton.onClick.Invoke();
        // Being on top is not enough: the window's texts and figures are read next, so its
        // initialisation has to be finished.
        Host.StepUntil(() => Manager.Top is HeroSkinDetailWindow { InitEnd: true }, 240);
        var preview = Assert.IsType<HeroSkinDetailWindow>(Manager.Top);
        var dye = Game.MasterData.MasterData.Find<ItemData>(itemId)!;
        // Comparing the object itself proves that the preview was opened for this item's own
        // record, which in the untyped case is the replaced one.
        Assert.Same(dye, preview.ItemMasterData);
        Assert.Equal((dye.BaseInfo.Name, dye.Effect.EffectDescription.Formated), (preview.titleText!.text, preview.explainText!.text));
        Assert.Equal((figures, figures), (preview.unitLeft!.gameObject.activeSelf, preview.unitRight!.gameObject.activeSelf));
    }

    [Fact]
    public void A_cell_of_another_item_opens_the_item_detail_not_the_skin_preview()
    {
        SkinTemplates.RegisterAll();
        StartPlayer();
        var row = Show(10060, 1);
        row.itemIconButton!.onClick.Invoke();
        // The wait accepts any finished window other than the shop, so a wrongly opened skin
        // preview ends it too and then fails the type check.
        Host.StepUntil(() => Manager.Top is not ShopWindow && Manager.Top is { InitEnd: true }, 240);
        Assert.IsNotType<HeroSkinDetailWindow>(Manager.Top);
        Assert.IsNotType<ShopWindow>(Manager.Top);
    }

    /// <summary>
    /// Images that are hidden, also through a parent, or that have no sprite yet are left out, so a
    /// picture that is still loading is simply absent from the list.
    /// </summary>
    static List<string> ShownPictures(ShopItemListIcon row) =>
        [.. row.itemIconButton!.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeInHierarchy && i.sprite != null).Select(i => i.sprite!.Name)];

    [Theory]
    [InlineData(13010, "itemicon_1060010")] // a hero dye
    [InlineData(10060, "itemicon_1090010")] // a training book
    public async Task An_item_product_shows_its_own_picture_inside_the_item_frame(int productId, string picture)
    {
        // Pictures come from the drawn art, as the desktop program reads them.
        var saved = Loader.Settings;
        // The content source has to be switched before the row is shown, since the row requests
        // its picture from there. The finally block puts the old settings back even when a check
        // fails.
        Loader.Settings = saved with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        try
        {
            StartPlayer();
            var row = Show(productId, 1);
            // The picture may arrive after the row is shown, so it is waited for. The frame's
            // sprite must then still be there beside it.
            await Until(() => ShownPictures(row).Contains(picture));
            Assert.Contains(ItemAssetInfo.ImageSprite, ShownPictures(row));
        }
        finally
        {
            Loader.Settings = saved;
        }
    }
}
