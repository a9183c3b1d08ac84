/*
 * Tests the fish book, the fish shop, the bite timing rules and the fishing area's menu and water
 * effects, mostly on the scene that the base class opens. A typical test loads its table rows,
 * calls Open, opens a window through Manager and steps the host until the window is on top and no
 * change is running; only then does it read cells or texts. OpenBook, OpenShop and Cell wrap those
 * waits. Row builds the shop rows, while tests that take a language load the content tables, to
 * check that names agree and that words fit their place.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Area.Fishing;
using Game.Core;
using Game.Equipment;
using Game.MasterData;
using Game.Shop;
using Game.Tests.Api;
using Game.Tests.MasterData;
using Game.UI;

namespace Game.Tests.Area.Fishing;

/// <summary>The fish book's cells and stars, the fish shop's list and pop-up counts, and the stage's bite arithmetic and menu.</summary>
public sealed class FishBookAndShopTests(LocalServerFixture fixture) : FishingSceneTest(fixture)
{
    /// <summary>
    /// Opens the scene with the given entries as the held book, then the book window over it. It
    /// waits for uiChanging to clear as well as for the window to be on top, since a window can be
    /// on top while it is still opening.
    /// </summary>
    FishBookWindow OpenBook(params (long Id, int Fish, int Size)[] book)
    {
        Open(book: book);
        Manager.OpenWindow(FishBookWindow.PrefabPath, new FishBookWindow.Param());
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishBookWindow);
        return (FishBookWindow)Manager.Top!;
    }

    /// <summary>
    /// Scrolls to the fish before asking for its icon, then steps twice so the list can settle on
    /// the new position. MoveTo takes a row, hence the division: with three cells per row, index 7
    /// would lie in row 2. A fish that is not listed gives index -1, and the lookup on the last
    /// line throws.
    /// </summary>
    FishBookListIcon Cell(FishBookWindow window, int fishId)
    {
        var list = window.scrollPanel!;
        var index = list.DataList.FindIndex(d => ((FishBookDisplayData)d).MasterData.BaseInfo.ID == fishId);
        list.MoveTo(index / FishingTemplates.CellsPerRow);
        Host.Step(2);
        return Assert.IsType<FishBookListIcon>(list.GetIcon(list.DataList[index]));
    }

    [Fact]
    public void The_book_lists_every_fish_in_table_order_with_caught_and_uncaught_cells()
    {
        // Fish 12 (UR, classes up to 136 and 192) caught at 45; fish 7 twice in the held book: the first entry counts.
        var window = OpenBook((1, 12, 45), (2, 7, 80), (3, 7, 10));
        var fishes = Game.MasterData.MasterData.GetMasterData<FishList>()!.Values.ToList();
        Assert.Equal(fishes.Select(f => f.BaseInfo.ID), window.scrollPanel!.DataList.Select(d => ((FishBookDisplayData)d).MasterData.BaseInfo.ID));

        // A size of 45 lies in the first class, so one star is lit in style 1 and the background
        // is sprite 1. The number and size are written in full-width digits, the number padded to
        // three places.
        var caught = Cell(window, 12);
        Assert.Equal(("０１２", "４５cm", 1), (caught.idText!.text, caught.sizeText!.text, caught.SizeType));
        Assert.Equal(fishes.Single(f => f.BaseInfo.ID == 12).BaseInfo.Name, caught.fishNameText!.text);
        Assert.Equal([1, 0, 0], caught.stars!.Styles);
        Assert.Same(caught.bgSprites[1], caught.bgImage!.sprite);

        // The 80 of the first entry puts fish 7 in class 3, with three stars lit; the later entry
        // of 10 leaves no trace in the cell.
        var large = Cell(window, 7);
        Assert.Equal((3, "８０cm"), (large.SizeType, large.sizeText!.text));
        Assert.Equal([3, 3, 3], large.stars!.Styles);

        // Fish 3 is not in the held book: its number still shows, but name and size are empty, the
        // picture is hidden and the class is 0, which gives unlit stars and background sprite 0.
        var missing = Cell(window, 3);
        Assert.Equal(("００３", "", "", 0), (missing.idText!.text, missing.fishNameText!.text, missing.sizeText!.text, missing.SizeType));
        Assert.False(missing.fishIconImage!.gameObject.activeSelf);
        Assert.Equal([0, 0, 0], missing.stars!.Styles);
        Assert.Same(missing.bgSprites[0], missing.bgImage!.sprite);
        // Dimmed to half lightness.
        Assert.True(missing.idText.drawColor.R < caught.idText.drawColor.R);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The size class sets both how many stars are lit and which style they take, so class 2 gives
    /// 2, 2, 0 and not 1, 2, 0. Stars past the count fall back to style 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 2, 2, 0, 0, 0 })]
    [InlineData(3, new[] { 3, 3, 3, 0, 0 })]
    public void Stars_light_as_many_as_the_size_class_in_its_style(int sizeType, int[] styles)
    {
        var go = new GameObject("Stars");
        var stars = go.AddComponent<FishStars>();
        for (var i = 0; i < 5; i++)
            stars.starImageList.Add(DefaultControls.NewUI("S" + i, go.transform).gameObject.AddComponent<Image>());
        // One sprite for each style 0 to 3, named by its index, so the name found on a star tells
        // which style was applied. The scale is looked up by the same index.
        stars.starSpriteList = [.. Enumerable.Range(0, 4).Select(k => Engine.Rendering.Sprite.Placeholder("s" + k))];
        stars.SetupStar(sizeType);
        Assert.Equal(styles, stars.Styles);
        Assert.Equal(styles.Select(k => "s" + k), stars.starImageList.Select(i => i.sprite!.Name));
        Assert.Equal(styles.Select(k => stars.starScaleList[k]), stars.starImageList.Select(i => i.rectTransform.localScale.X));
    }

    /// <summary>
    /// Builds the JSON of one fish shop product; the arguments set what the tests vary and the rest
    /// is fixed, with item 1010010 as the goods. The doubled dollar sign makes double braces the
    /// placeholders, so the single braces of the JSON stay literal. A date of "0" sets no limit on
    /// that side.
    /// </summary>
    static string Row(int id, string purchase, string start, string end) =>
        $$"""{"ID": {{id}}, "Name": "p{{id}}", "TabNo": "FishShop", "PurchaseType": "{{purchase}}", "Price": 10, "ProductType": "Item", "ValueID": 1010010, "ProductValue1": 0, "ProductValue2": 0, "ProductValue3": 0, "Amount": 1, "Stock": 0, "DailyStockReset": 0, "MonthStockReset": 0, "SubscriptionDate": 0, "StartDate": "{{start}}", "EndDate": "{{end}}", "Featured": 0, "BonusClanPoint": 0, "RequestShopID": 0, "RequestForce": 0, "Type": "None", "Value1": 0, "Value2": 0, "ClearCount": 0}""";

    [Fact]
    public void The_shop_lists_fish_point_products_on_sale_and_valid_once_per_valid_entry()
    {
        Open();
        // Set two seconds ahead so that the rows and the valid list are in place before the moment
        // arrives. Rows 3 and 4 share it as start and as end, which tests both edges at once.
        var now = FishingLog.Format(TimeUtil.JstNow.AddSeconds(2));
        var later = FishingLog.Format(TimeUtil.JstNow.AddDays(1));
        MasterRows.Load<ShopData>(
            Row(1, "FishPoint", "0", "0"),        // listed
            Row(2, "SilverCoin", "0", "0"),       // another currency
            Row(3, "FishPoint", now, "0"),        // starts now (two seconds on, checked then)
            Row(4, "FishPoint", "0", now),        // ends now
            Row(5, "FishPoint", "0", later),      // not valid on the server
            Row(6, "FishPoint", "0", later));     // two valid entries
        // Gives the server's side of the list: product 5 is left out, and product 6 appears twice
        // with stocks 1 and 2, so it must be listed twice, each time with its own stock.
        SaveData.SetSaveData(new ResponseData.ShopValidProductList
        {
            valid_product_list = [.. new[] { (1, 0), (2, 0), (3, 0), (4, 0), (6, 1), (6, 2) }.Select(p => new ResponseData.ShopValidProduct { master_id = p.Item1, stock = p.Item2 })],
        }, true);
        // Steps the host to the shared moment, and the next check makes sure it was not overshot
        // by a second or more. From then on row 3 is on sale, as the start is inclusive, and row 4
        // is gone, as the end is exclusive.
        Host.StepUntil(() => TimeUtil.JstNow >= DateTime.ParseExact(now, FishingLog.DateFormat, System.Globalization.CultureInfo.InvariantCulture), 600);
        Assert.True(TimeUtil.JstNow < DateTime.ParseExact(now, FishingLog.DateFormat, System.Globalization.CultureInfo.InvariantCulture).AddSeconds(1));
        Assert.Equal([(1, 0), (3, 0), (6, 1), (6, 2)], FishShopWindow.CreateShopDataList().Select(p => (p.Data.BaseInfo.ID, p.Entry.stock)));
    }

    /// <summary>
    /// An item product shows how many the player holds, summed over the stacks: 3 + 4 = 7, or 0
    /// with none. For the other product types the count is 1 whatever is held, and a treasure is
    /// still shown as an item.
    /// </summary>
    [Theory]
    [InlineData("Item", new[] { 3, 4 }, QuestRewardType.Item, 7)]
    [InlineData("Item", new int[0], QuestRewardType.Item, 0)]
    [InlineData("Treasure", new[] { 3, 4 }, QuestRewardType.Item, 1)]
    [InlineData("Equip", new[] { 3, 4 }, QuestRewardType.Equip, 1)]
    public void The_pop_up_counts_an_item_product_over_every_held_stack(string productType, int[] stacks, QuestRewardType kind, int count)
    {
        Open();
        // Starts from an empty item list, so that only the stacks added below can count.
        SaveData.SetSaveData(new ResponseData.Items(), true);
        var items = SaveData.GetSaveData<ResponseData.Items>()!;
        foreach (var (num, i) in stacks.Select((n, i) => (n, i)))
            items.items.Add(new R3.ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = i + 1, master_id = 1010010, num = num }));
        // A stack of another item. Were the sum not filtered by master id, the first case would
        // give 57 and not 7.
        items.items.Add(new R3.ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = 99, master_id = 1010020, num = 50 }));
        // Row writes "Item" in quotes only as the product type, so the replacement touches nothing
        // else.
        var row = MasterRows.Row<ShopData>(Row(1, "FishPoint", "0", "0").Replace("\"Item\"", "\"" + productType + "\"", StringComparison.Ordinal))!;
        var entry = FishShopWindow.DetailEntry(row);
        Assert.Equal((kind, 1010010, count), (entry.type, entry.master_id, entry.count));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Every_fish_shop_item_or_equipment_is_named_as_the_goods_its_pop_up_names(string language)
    {
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<ShopData>(), MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipData>());
        // The "or" belongs to the pattern after "is", so the tab condition holds for items and
        // equipment alike.
        var products = Game.MasterData.MasterData.GetMasterData<ShopData>()!.Values
            .Where(p => p.BaseInfo.TabNo == ShopTabType.FishShop && p.BaseInfo.ProductType is ProductType.Item or ProductType.Equip).ToList();
        // Without this check an empty selection would let the loop pass with nothing compared.
        Assert.NotEmpty(products);
        foreach (var product in products)
        {
            var popUp = CommonMiniDetailDialog.CreateParam(FishShopWindow.DetailEntry(product), false);
            // The pop-up's parameter type depends on the goods. A type not handled here gives
            // null, which then fails the comparison with the product's name.
            var named = popUp switch
            {
                DouguMiniDetailDialogParam item => item.Name,
                EquipMiniDetailDialogParam equip => equip.MasterData?.BaseInfo.Name,
                _ => null,
            };
            Assert.Equal(product.BaseInfo.Name, named);
        }
    }

    /// <summary>
    /// Opens the shop with exactly the given rows on sale. The window lists a product only if it is
    /// also in the valid list, so each row is parsed once more for its ID and entered there. The
    /// templates of the detail pop-ups are registered first, for tests that go on to open one.
    /// </summary>
    FishShopWindow OpenShop(params string[] rows)
    {
        MiniDetailTemplates.RegisterAll();
        Open();
        MasterRows.Load<ShopData>(rows);
        SaveData.SetSaveData(new ResponseData.ShopValidProductList
        {
            valid_product_list = [.. rows.Select(r => MasterRows.Row<ShopData>(r)!.BaseInfo.ID).Select(id => new ResponseData.ShopValidProduct { master_id = id })],
        }, true);
        Manager.OpenWindow(FishShopWindow.PrefabPath, new FishShopWindow.Param());
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishShopWindow);
        Host.Step(2);
        return (FishShopWindow)Manager.Top!;
    }

    [Theory]
    [InlineData("Name")]
    [InlineData("SaleItemBgNormal")]
    public void A_tap_on_a_row_outside_its_buttons_opens_the_products_pop_up(string part)
    {
        var window = OpenShop(Row(1, "FishPoint", "0", "0"));
        var list = window.shopListPanel!;
        var row = Assert.IsType<ShopItemListIcon>(list.GetIcon(list.DataList[0]));
        // Finds the part by name within the row and taps the screen at its position, so the tap
        // goes through real input and not through a direct call to a handler.
        var at = row.GetComponentsInChildren<RectTransform>(true).First(t => t.gameObject.name == part).position;
        Host.Input.Tap(new System.Numerics.Vector2(at.X, at.Y));
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is CommonMiniDetailDialog);
        var element = ((CommonMiniDetailDialog)Manager.Top!).Element!.GetComponent<MiniDetailDialogDouguElement>()!;
        // The name is that of item 1010010, the goods, and not the "p1" of the shop row.
        Assert.Equal("Tarot of Meeting (Swordsman)", element.nameText!.text);
        Assert.Same(list.DataList[0], list.SelectedListIconData);
    }

    /// <summary>
    /// The first case gives 4 * 1.5 - 2 = 4 seconds. The other two give 1 - 1 = 0 and 1 - 3 = -2;
    /// neither is positive, so the window falls back to the plain bite time of 1. Zero counts as a
    /// fallback too.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool> Windows => new()
    {
        // bite time, size factor, rarity seconds, float clip; window; fell back
        { 4f, 1.5f, 2f, 1.5f, 4f, false },
        { 1f, 1f, 1f, 1.5f, 1f, true },
        { 1f, 1f, 3f, 1.5f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_true_bite_window_is_bite_time_times_the_size_factor_less_the_rarity_and_falls_back_when_not_positive(float biteTime, float factor, float rarity,
        float clip, float window, bool fellBack)
    {
        // Size 15 lies in the second range, 11 to 20, and so finds the size row whose Value1 is 2.
        // Size 25 lies in the third, which has no row, and the result is null; a missing rarity
        // row gives null as well. Null means that a row is lacking, which is not the same as
        // falling back.
        var fish = MasterRows.Row<FishList>($$"""{"ID": 1, "BookID": 1, "Name": "f", "Rarity": "R", "MinSize1": 1, "MaxSize1": 10, "MinSize2": 11, "MaxSize2": 20, "MinSize3": 21, "MaxSize3": 30, "BiteTime": {{biteTime}}, "FishPoint": 1, "FishIcon": "fish_01"}""")!;
        var size = new FishCommonData { Type = FishCommonDataType.BiteTimePerSize, Value1 = 2, Value3 = factor };
        var rare = new FishCommonData { Type = FishCommonDataType.BiteTimePerRarity, Value1 = 2, Value3 = rarity };
        var w = FishingRules.TrueBiteWindow(fish, 15, [size], [rare])!.Value;
        Assert.Equal((window, fellBack), (w.Seconds, w.FellBack));
        Assert.Null(FishingRules.TrueBiteWindow(fish, 25, [size], [rare]));
        Assert.Null(FishingRules.TrueBiteWindow(fish, 15, [size], []));
        if (!fellBack)
        {
            // The float's clip is fitted to the window in whole loops: 4 seconds with a clip of
            // 1.5 take 3 loops of 4/3 seconds, and the clip plays at 1.5 / (4/3) = 1.125 times its
            // speed.
            var (loops, one, speed) = FishingRules.FloatLoops(w.Seconds, clip);
            Assert.Equal(3, loops);
            Assert.Equal(4f / 3, one, 4);
            Assert.Equal(1.125f, speed, 4);
        }
    }

    [Fact]
    public void A_missing_cast_clip_stops_the_cast_and_a_tap_in_a_fake_bite_cancels_its_end()
    {
        BiteRows(3);
        var screen = Open();
        CastAndLand(screen);
        StepUntil(() => screen.State == FishingState.FakeBite, 600);
        Assert.True(screen.Area!.HasBiteTimer);
        // The tap must also stop the timer that would end the fake bite. Stepping on for 120
        // frames gives a leftover timer time to fire; the state stays at Pullup and a single
        // request has been sent.
        Tap(screen);
        Assert.False(screen.Area.HasBiteTimer);
        Host.Step(120);
        Assert.Equal(FishingState.Pullup, screen.State);
        Assert.Single(Pullups);
        AnswerPullup(new ResponseData.FishingPullup());
        StepUntil(() => screen.State == FishingState.Stand);

        // Without a controller the unit has no cast clip to measure. The cast is then logged as an
        // error and the state stays at Cast, even after the server's answer, 180 steps and another
        // tap.
        screen.Area.unitSortie!.SetController(null);
        Tap(screen);
        AnswerCast(Cast());
        Host.Step(180);
        Assert.Equal(FishingState.Cast, screen.State);
        Assert.Contains(Log.Errors, e => e.Message.StartsWith("Cast. clipTime is error.", StringComparison.Ordinal));
        Tap(screen);
        Assert.Equal(FishingState.Cast, screen.State);
    }

    [Fact]
    public void The_menu_closes_to_its_open_button_opens_again_and_its_back_button_names_the_block()
    {
        var screen = Open();
        var menu = screen.areaMenu!;
        (AreamapBlockData? Block, string Sender)? asked = null;
        var saved = FishingAreaMenu.OpenMoveDialog;
        FishingAreaMenu.OpenMoveDialog = (block, sender) => asked = (block, sender);
        try
        {
            // The menu starts open, so the first press closes it. The button is locked while the
            // menu moves, and once closed it is the only one of the four that answers; the second
            // press brings the other three back.
            menu.OpenMenuButton_OnClick();
            Assert.False(menu.openMenuButton!.interactable);
            Host.Step(20);
            Assert.False(menu.IsOpen);
            Assert.Equal((true, false, false, false), (menu.openMenuButton.interactable, menu.fishShopButton!.interactable, menu.fishBookButton!.interactable, menu.backButton!.interactable));
            menu.OpenMenuButton_OnClick();
            Host.Step(20);
            Assert.Equal((true, true, true), (menu.fishShopButton.interactable, menu.fishBookButton.interactable, menu.backButton.interactable));
            menu.backButton.onClick.Invoke();
            Assert.Equal((4001, FishingAreaMenu.Sender), (asked?.Block?.BaseInfo.ID, asked?.Sender));
        }
        finally
        {
            FishingAreaMenu.OpenMoveDialog = saved;
        }
    }

    [Fact]
    public void The_water_stays_clear_until_a_cast_lands_and_clears_again_after_its_ripples()
    {
        BiteRows(3);
        var screen = Open();
        var area = screen.Area!;
        // The effects count as hidden when their parts are disabled, so the test looks at the
        // parts and not only at IsPlaying. At stand this is checked for all three, after the cast
        // for the small ripples alone.
        FishingEffect[] effects = [area.ripplesSmallEffect!, area.ripplesLargeEffect!, area.smashEffect!];
        Host.Step(2);
        Assert.All(effects, e => Assert.All(e.parts, p => Assert.False(p.enabled, e.name + " shows at stand")));
        CastAndLand(screen);
        Assert.True(area.ripplesSmallEffect!.IsPlaying);
        Assert.Contains(area.ripplesSmallEffect.parts, p => p.enabled);
        StepUntil(() => !area.ripplesSmallEffect.IsPlaying, 300);
        Assert.All(area.ripplesSmallEffect.parts, p => Assert.False(p.enabled));
    }

    [Fact]
    public void The_fish_shop_is_titled_as_the_menu_button_that_opens_it()
    {
        Open();
        Manager.OpenWindow(FishShopWindow.PrefabPath, new FishShopWindow.Param());
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishShopWindow);
        var title = ((FishShopWindow)Manager.Top!).GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Title");
        Assert.Equal("Fish Shop", title.text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_fishing_screen_and_its_help_name_the_points_as_the_rewards_do(string language)
    {
        // The texts of the language are loaded before Open, so that the screen is built with them.
        // The reward name is then the yardstick for both the label on the screen and the help
        // text.
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPrefab>(), MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TutorialHelpData>());
        var screen = Open();
        var points = QuestData.GetRewardName(QuestRewardType.FishPoint)!;
        var label = screen.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "FishPointLabel");
        Assert.Equal(points, label.text);
        Assert.Contains(points, Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData((int)Game.Tutorial.PictureTutorialId.FishingArea)!.TextMessage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_new_record_words_stay_on_one_line_between_the_ribbon_stars(string language)
    {
        // The ribbon is 640 wide with stars of radius 22 centred 90 from either end.
        const float halfRoom = 640 / 2f - (90 + 22);
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextPrefab>());
        Open();
        Manager.OpenWindow(FishBookUpdateDialog.PrefabPath, new FishBookUpdateDialog.Param { FishBookContent = new ResponseData.FishBookContent { id = 1, fish_id = 15, fish_size = 9 } });
        StepUntil(() => Manager is { uiChanging: false } && Manager.Top is FishBookUpdateDialog);
        var words = ((FishBookUpdateDialog)Manager.Top!).GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "CaptionText");
        // Measures the laid-out words, not the text's box. Half the room is 320 - 112 = 208, so
        // words centred on the ribbon may be at most 416 wide. The line count is checked first,
        // because wrapped words could be narrow enough and still be wrong.
        var layout = words.Layout();
        Assert.Single(layout.Lines);
        Assert.True(layout.ContentWidth / 2 <= halfRoom, $"\"{words.text}\" is {layout.ContentWidth} wide");
    }
}
