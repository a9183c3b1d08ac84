using System.Collections;
using Engine;
using Game.HeroRoster;
using Game.Home;
using Game.Inventory;
using Game.MasterData;
using Game.Shop.Chests;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>The item list's use (a training book given to a hero) and sale, and a chest unlocked and opened from the home.</summary>
sealed partial class Journey
{
    /// <summary>Answers yes to the question on top, if one is there.</summary>
    IEnumerable YesIfAsked(string what)
    {
        if (UIManager.Inst is { uiChanging: false, Top: CommonDialog { yesButton: { } yes } } && yes.gameObject.activeInHierarchy)
            yield return Click(yes, what);
    }

    /// <summary>Waits until a request to <paramref name="path"/> was answered and input is free again.</summary>
    IEnumerable UntilAnswered(string path, int limit = JourneyDriver.WaitLimit) =>
        JourneyDriver.Until(() => Requests(path).Count > 0 && EventSystemGetter.Inst is not { DisableCount: > 0 } && UIManager.Inst is { uiChanging: false },
            path + "'s answer", limit);

    /// <summary>Opens the item list from the home's menu and waits for its cells.</summary>
    IEnumerable OpenItems()
    {
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.itemButton, "the menu's items");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<ItemListWindow>() is { scrollPanel.DataList.Count: > 0 }, "the item list's cells");
        yield return JourneyDriver.Frames(20);
        // A notice of items that ran out of time may stand over the list.
        yield return YesIfAsked("the expired items' notice");
        yield return JourneyDriver.Frames(10);
    }

    /// <summary>Taps the cell of <paramref name="entry"/> in the item list and waits for the detail to show it.</summary>
    IEnumerable SelectItem(ItemListWindow list, ItemDisplayData entry)
    {
        yield return JourneyDriver.Until(() => list.scrollPanel!.GetIcon(entry) is ItemListIcon { gameObject.activeInHierarchy: true }, "the item's cell on view");
        var icon = (ItemListIcon)list.scrollPanel!.GetIcon(entry)!;
        yield return Click(icon.button, "the item " + entry.MasterData!.BaseInfo.Name);
        yield return JourneyDriver.Until(() => list.detailPanel!.MasterItemData == entry.MasterData, "the item's detail");
    }

    long bookHero, bookHeroPoints, bookStack, bookStackNum;
    string bookName = "", bookResult = "";
    bool levelRise;

    IEnumerable UseItem()
    {
        yield return OpenItems();
        var list = Find<ItemListWindow>();
        var book = list.scrollPanel!.DataList.OfType<ItemDisplayData>().First(d => d.MasterData!.Effect.Type == ItemType.TrainBook);
        (bookStack, bookStackNum, bookName) = (book.ItemId, book.UserData!.Value.num, book.MasterData!.BaseInfo.Name ?? "");
        yield return SelectItem(list, book);
        yield return Click(list.detailPanel!.useButton, "the item's use");
        // The book is given to the first hero of the training list.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<HeroTrainWindow>() is { scrollPanel.SelectedListIconData: HeroDisplayData }, "the training's heroes");
        var train = Find<HeroTrainWindow>();
        var hero = (HeroDisplayData)train.scrollPanel!.SelectedListIconData!;
        yield return JourneyDriver.Until(() => train.scrollPanel.GetIcon(hero) is { gameObject.activeInHierarchy: true }, "the first hero's cell");
        yield return Driver.ClickAt(JourneyDriver.ScreenCentre(train.scrollPanel.GetIcon(hero)!));
        // A book trains through the panel's use button; its train button is the bar's.
        yield return JourneyDriver.Until(() => train.trainPanel!.useButton is { interactable: true } b && b.gameObject.activeInHierarchy, "the training's use button");
        bookHero = hero.UserData!.Value.id;
        bookHeroPoints = Count("SELECT job_point FROM heroes WHERE id = $id", new { id = bookHero });
        yield return Click(train.trainPanel!.useButton, "the training's use");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog } || Requests("/item/use").Count > 0, "the training's question");
        yield return YesIfAsked("the training's question");
        yield return UntilAnswered("/item/use");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<DouguResultDialog>() != null || JourneyDriver.Open<Game.Equipment.HeroLevelupEffectDialog>() != null, "the use's result");
        levelRise = JourneyDriver.Open<Game.Equipment.HeroLevelupEffectDialog>() != null;
        yield return JourneyDriver.Frames(30);
        bookResult = EngineObject.FindObjectOfType<DouguResultDialog>()?.nameText?.text ?? "";
    }

    void CheckUseItem()
    {
        Console.WriteLine($"[journey] book {bookName} to hero {bookHero}: points {bookHeroPoints} → {Count("SELECT job_point FROM heroes WHERE id = $id", new { id = bookHero })}, level rise shown {levelRise}");
        Assert.Equal(bookHero.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/item/use").Field("value"));
        Assert.True(Count("SELECT job_point FROM heroes WHERE id = $id", new { id = bookHero }) > bookHeroPoints, "the hero gained job points");
        Assert.Equal(bookStackNum - 1, Count("SELECT COALESCE(SUM(num), 0) FROM items WHERE id = $id", new { id = bookStack }));
        if (!levelRise)
            Assert.Equal(bookName, bookResult);
    }

    long saleStack, saleStackNum, saleGolds;
    string saleName = "", saleShown = "";

    IEnumerable SellItem()
    {
        yield return OpenItems();
        var list = Find<ItemListWindow>();
        // A stack of more than one, so that one is sold and the rest stays.
        var entry = list.scrollPanel!.DataList.OfType<ItemDisplayData>().Where(d => d.UserData!.Value.num > 1).OrderByDescending(d => d.UserData!.Value.num).First();
        (saleStack, saleStackNum, saleName) = (entry.ItemId, entry.UserData!.Value.num, entry.MasterData!.BaseInfo.Name ?? "");
        saleGolds = Count("SELECT golds FROM players");
        yield return SelectItem(list, entry);
        yield return Click(list.detailPanel!.sellButton, "the item's sale");
        yield return JourneyDriver.UntilOpen<DouguSellConfirmDialog>();
        var sale = Find<DouguSellConfirmDialog>();
        saleShown = sale.nameText?.text ?? "";
        yield return Click(sale.okButton, "the sale's OK");
        yield return UntilAnswered("/item/sell");
        yield return JourneyDriver.Frames(30);
    }

    void CheckSellItem()
    {
        Assert.Equal(saleName, saleShown);
        Assert.Equal(saleStack.ToString(System.Globalization.CultureInfo.InvariantCulture), Answered("/item/sell").Field("item_id"));
        Assert.Equal(saleStackNum - 1, Count("SELECT num FROM items WHERE id = $id", new { id = saleStack }));
        Assert.True(Count("SELECT golds FROM players") > saleGolds, "the sale paid silver");
    }

    long chestId;
    string chestName = "", chestShown = "";

    IEnumerable Chest()
    {
        var home = Find<HomeScreen>();
        var slot = home.itemBoxButtons.First(b => b.ChestData != null && !b.IsUnlock);
        chestId = slot.UserTreasureData!.Value.id;
        chestName = slot.MasterTreasureData?.BaseInfo.Name ?? "";
        yield return Click(slot.lockbutton, "the chest's slot");
        yield return JourneyDriver.UntilOpen<ChestUnlockWindow>();
        chestShown = Find<ChestUnlockWindow>().GetComponentsInChildren<Engine.UI.Text>().FirstOrDefault(t => t.text == chestName)?.text ?? "";
        yield return Click(Find<ChestUnlockWindow>().unlockButton, "the chest's unlock");
        yield return UntilAnswered("/treasure/unlock");
        // Waiting out the unlock is paid for with the free gold coins a new player holds.
        yield return JourneyDriver.Until(() => JourneyDriver.Open<ChestUnlockWindow>() is { Layout: "pay-open" }, "the chest's pay-open");
        yield return Click(Find<ChestUnlockWindow>().payOpenButton, "the chest's pay-open");
        yield return JourneyDriver.Frames(10);
        yield return YesIfAsked("the pay-open's question");
        yield return ChestRewards();
    }

    /// <summary>An opening chest's rewards, revealed one after the other (skipped where it may), until listed.</summary>
    IEnumerable ChestRewards()
    {
        for (var frames = 0; EngineObject.FindObjectOfType<ChestOpenWindow>() is not { IsListed: true }; frames += 20)
        {
            if (frames > 20000)
                throw new TimeoutException("the chest's rewards were not listed: " + JourneyDriver.Describe());
            if (EngineObject.FindObjectOfType<ChestOpenWindow>() is { OnEffectPlaying: false } open && UIManager.Inst is { uiChanging: false })
            {
                if (open.skipButton is { interactable: true } skip && skip.gameObject.activeInHierarchy)
                    yield return Click(skip, "the chest's skip");
                else if (open.okButton is { interactable: true } ok && ok.gameObject.activeInHierarchy)
                    yield return Click(ok, "the chest's next");
            }
            yield return JourneyDriver.Frames(20);
        }
        yield return JourneyDriver.Frames(30);
    }

    void CheckChest()
    {
        Assert.Equal(chestName, chestShown);
        Answered("/treasure/unlock");
        Answered("/treasure/pay_open");
        Assert.Equal(0L, Count("SELECT COUNT(*) FROM treasures WHERE id = $id AND opened = 0", new { id = chestId }));
        Assert.True(Find<ChestOpenWindow>().IsListed, "the chest's rewards are listed");
    }

    /// <summary>Closes the opened chest's list; the home then begins the equipment lesson of a first opened chest.</summary>
    IEnumerable CloseChest()
    {
        yield return Click(Find<ChestOpenWindow>().closeButton, "the chest list's close");
        yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<ChestOpenWindow>() == null, "the chest window to close");
        yield return SettleHome();
    }

    /// <summary>The equipment lesson, once the home began it, was followed to its end, which the store holds.</summary>
    void CheckEquipLesson()
    {
        if (Lessons.Any(l => l.StartsWith("equip", StringComparison.Ordinal)))
            Assert.True(Count("SELECT COUNT(*) FROM player_game_progress WHERE progress_id = $id", new { id = Game.Core.TutorialManager.ProgressEquipTutorialEnd }) == 1,
                "the store holds the equipment lesson's end");
        CheckHome();
    }
}
