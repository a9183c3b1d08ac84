/*
 * Plays the home's quests, shop, help and rankings through their windows, and holds the OpenMenu
 * step that other parts of the journey also start from. Each feature is an iterator that clicks
 * and waits, followed by a Check method that looks at the server's answers, the database and the
 * screen. Counts, names and choices pass between the two in fields, so a check means something
 * only after its step has run. OpenMenu must complete before a button of the menu is pressed.
 */
using System.Collections;
using Engine;
using Game.Home;
using Game.MasterData;
using Game.Shop;
using Game.UI;

namespace EndToEnd.Tests;

/// <summary>The home's features, each with its main action.</summary>
sealed partial class Journey
{
    /// <summary>Opens the home's side menu and waits for its slide to end.</summary>
    IEnumerable OpenMenu()
    {
        var menu = EngineObject.FindObjectOfType<HomeMenu>() ?? throw new InvalidOperationException("the home has no menu");
        // The home may show its menu open already: a tap on its tab would close it.
        yield return JourneyDriver.Until(() => !menu.IsMoving, "the menu at rest", 600);
        if (!menu.IsOpen)
            yield return Click(menu.openMenuButton, "the home's menu");
        // Open and still is not enough: the quest button must also accept presses, which stands
        // here for the menu being ready to use.
        yield return JourneyDriver.Until(() => menu is { IsOpen: true, IsMoving: false, questButton.interactable: true }, "the menu open");
        yield return JourneyDriver.Frames(20);
    }

    /// <summary>
    /// -1 means that no tab with a reward was found; 0 cannot serve for that, being the index of
    /// the first tab.
    /// </summary>
    int questTab = -1;
    long questGainsBefore;

    IEnumerable Quests()
    {
        // Taken before the window opens, so that the check counts only what this step received.
        questGainsBefore = Count("SELECT COUNT(*) FROM quests WHERE is_received = 1");
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.questButton, "the menu's quests");
        yield return JourneyDriver.UntilOpen<QuestWindow>();
        var window = Find<QuestWindow>();
        // The first tab with a reward to receive: the one the window opened on when it has one.
        var tabs = window.Tab!.tabUIs;
        // When the tab already open has a reward, questTab is set here and the loop below does not
        // run, so no tab is clicked.
        if (window.getAllButton is { interactable: true })
            questTab = window.OpenedTabIndex;
        // Tries the tabs from the left and stops on the first whose receive-all is enabled. If
        // only tab 2 has a reward, tabs 0, 1 and 2 are clicked in turn and questTab ends as 2,
        // with the window still on that tab for the receive-all below.
        for (var i = 0; i < tabs.Length && questTab < 0; i++)
        {
            yield return Click(tabs[i].button, "the quests' tab " + i);
            yield return JourneyDriver.Until(() => window.OpenedTabIndex == i && UIManager.Inst is { uiChanging: false }, "the tab " + i);
            yield return JourneyDriver.Frames(10);
            if (window.getAllButton is { interactable: true })
                questTab = i;
        }
        // Leaves quietly with questTab at -1; it is CheckQuests that turns this into a failure.
        if (questTab < 0)
            yield break;
        yield return Click(window.getAllButton, "the quests' receive-all");
        // The request must have been recorded and input must no longer be held disabled, otherwise
        // the next click could fall while the game ignores presses.
        yield return JourneyDriver.Until(() => Requests("/quest/receive_reward_bundle").Count > 0 && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the receive-all's answer");
        yield return JourneyDriver.Frames(30);
    }

    /// <summary>
    /// The tab is asserted before the answer, because without a tab no request was sent and the
    /// message about the missing reward explains more. The count need only grow, since one
    /// receive-all can take several quests.
    /// </summary>
    void CheckQuests()
    {
        // The window shows the quests held since the login: only the receive-all asks the server.
        Assert.True(questTab >= 0, "a quest had a reward to receive after the won tutorial");
        Answered("/quest/receive_reward_bundle");
        Assert.True(Count("SELECT COUNT(*) FROM quests WHERE is_received = 1") > questGainsBefore, "the store marks the quests received");
    }

    /// <summary>
    /// Set by Shop for CheckShop. paidWith is a piece of SQL, either one column or a sum of two,
    /// and the same text is used in the query before and after the purchase.
    /// </summary>
    long purchasesBefore, walletBefore, paidBefore;
    string bought = "", paidWith = "";
    bool boughtChest;

    long Wallet() => Count("SELECT golds + diamond + diamond_free FROM players");

    IEnumerable Shop()
    {
        purchasesBefore = Count("SELECT COUNT(*) FROM shop_purchases");
        walletBefore = Wallet();
        yield return Click(Find<HomeScreen>().shopButton, "the home's shop");
        yield return JourneyDriver.UntilOpen<ShopWindow>();
        yield return JourneyDriver.Until(() => Find<ShopWindow>().Rows.Count > 0, "the shop's products");
        yield return JourneyDriver.Frames(20);
        // The first product on view sold for coins the player has.
        ShopItemListIcon? Affordable() => EngineObject.FindObjectsOfType<ShopItemListIcon>()
            .Where(i => i.gameObject.activeInHierarchy && i.ShopData is { BaseInfo.Price: > 0 } d
                && d.BaseInfo.PurchaseType is Game.MasterData.PurchaseType.GoldCoin or Game.MasterData.PurchaseType.SilverCoin
                && i.buyButton is { interactable: true } b && b.gameObject.activeInHierarchy
                && JourneyDriver.ScreenCentre(b) is var c && c.Y > 100 && c.Y < Engine.Screen.height - 100)
            .FirstOrDefault(i => i.ShopData!.BaseInfo.Price <= walletBefore);
        // The search runs afresh on each poll, because cells appear and become pressable over
        // time, and once more below to take the icon itself.
        yield return JourneyDriver.Until(() => Affordable() != null, "a product the player can afford");
        var icon = Affordable()!;
        // Read before the purchase; a cell without a name label gives "", which CheckShop rejects.
        bought = icon.nameText?.text ?? "";
        // Gold coins are the diamonds of the store, silver its golds.
        paidWith = icon.ShopData!.BaseInfo.PurchaseType == Game.MasterData.PurchaseType.GoldCoin ? "diamond + diamond_free" : "golds";
        paidBefore = Count($"SELECT {paidWith} FROM players");
        yield return Click(icon.buyButton, "the product's buy");
        yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: CommonDialog }, "the purchase's question");
        yield return Click(((CommonDialog)UIManager.Inst!.Top!).yesButton, "the purchase's yes");
        yield return JourneyDriver.Until(() => Requests("/shop/buy").Count > 0 && EventSystemGetter.Inst is not { DisableCount: > 0 }, "the purchase's answer");
        yield return JourneyDriver.Frames(30);
        // A chest bought opens at once: its rewards are revealed and listed, then the list is closed.
        boughtChest = EngineObject.FindObjectOfType<Game.Shop.Chests.ChestOpenWindow>() != null;
        if (boughtChest)
        {
            yield return ChestRewards();
            yield return Click(Find<Game.Shop.Chests.ChestOpenWindow>().closeButton, "the bought chest's close");
            yield return JourneyDriver.Until(() => EngineObject.FindObjectOfType<Game.Shop.Chests.ChestOpenWindow>() == null, "the bought chest to close");
            yield return JourneyDriver.Frames(20);
        }
    }

    /// <summary>
    /// One purchase must add exactly one row: with 4 rows before, 5 are expected, so a purchase
    /// stored twice fails as well.
    /// </summary>
    void CheckShop()
    {
        Assert.False(string.IsNullOrEmpty(bought), "the bought product shows its name");
        Answered("/shop/buy");
        Assert.Equal(purchasesBefore + 1, Count("SELECT COUNT(*) FROM shop_purchases"));
        Console.WriteLine($"[journey] bought {bought} with {paidWith}{(boughtChest ? ", a chest opened at once" : "")}");
        // A chest's rewards may pay back in silver: the coins of the price are checked where they went out.
        if (!(boughtChest && paidWith == "golds"))
            Assert.True(Count($"SELECT {paidWith} FROM players") < paidBefore, "the coins were paid");
    }

    /// <summary>
    /// Overwritten on each round of Help, so after the step they describe the last subject clicked,
    /// the one on show. helpId is 0 when the icon has no data.
    /// </summary>
    string helpOpened = "";
    int helpId;

    /// <summary>The help subject on show: its pictures, or its text in a dialog with its OK only.</summary>
    static bool HelpShown() => JourneyDriver.Open<Game.Tutorial.TutorialPictureWindow>() != null
        || UIManager.Inst is { uiChanging: false, Top: CommonDialog { noButton: not { gameObject.activeInHierarchy: true } } d } && d.yesButton is { gameObject.activeInHierarchy: true };

    IEnumerable Help()
    {
        yield return Click(Find<HomeScreen>().helpButton, "the home's help");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<Game.Tutorial.HelpListWindow>() is { Cells.Count: > 0 }, "the help's list");
        yield return JourneyDriver.Frames(20);
        // The first category on view is opened, then its first subject; a subject that offers a lesson's replay asks
        // first: it is declined and the next subject is taken.
        var tried = new HashSet<string>();
        // Each round clicks one entry, and the limit of six keeps the loop from running on.
        // Opening a category, then a subject that offers a replay, then the next subject takes
        // three rounds. HelpShown is false for the replay's question because its no button is
        // visible.
        for (var depth = 0; depth < 6 && !HelpShown(); depth++)
        {
            // A visible no button marks the replay's question; a text subject's dialog has none
            // and has already ended the loop through HelpShown.
            if (UIManager.Inst is { uiChanging: false, Top: CommonDialog offer } && offer.noButton is { } no && no.gameObject.activeInHierarchy)
            {
                yield return Click(no, "the replay's no");
                yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false, Top: Game.Tutorial.HelpListWindow }, "the help's list again");
                yield return JourneyDriver.Frames(10);
            }
            // Takes the highest entry on screen whose label has not been clicked yet. Categories
            // and subjects share the one set of labels, so a declined subject is passed over when
            // the list returns.
            var icon = EngineObject.FindObjectsOfType<Game.Tutorial.HelpListIcon>()
                .Where(i => i.gameObject.activeInHierarchy && i.btn is { interactable: true } b && b.gameObject.activeInHierarchy && !tried.Contains(i.infoText?.text ?? ""))
                .OrderByDescending(i => JourneyDriver.ScreenCentre(i.btn!).Y).FirstOrDefault()
                ?? throw new InvalidOperationException("the help shows no subject");
            helpOpened = icon.infoText?.text ?? "";
            helpId = icon.Data?.ID ?? 0;
            tried.Add(helpOpened);
            // Both are noted before the click because an entry can open in two ways: a subject
            // puts another window on top, while a category only changes the list inside the same
            // window. Watching one alone would miss the other.
            var top = UIManager.Inst!.Top;
            var category = Find<Game.Tutorial.HelpListWindow>().CurrentCategory;
            yield return Click(icon.btn, "the help subject " + helpOpened);
            yield return JourneyDriver.Until(() => UIManager.Inst is { uiChanging: false } && (UIManager.Inst.Top != top
                || JourneyDriver.Open<Game.Tutorial.HelpListWindow>()?.CurrentCategory != category), "the help subject to open");
            yield return JourneyDriver.Frames(20);
        }
    }

    /// <summary>
    /// Handles both forms of a subject: pictures need only a title, while a text is compared with
    /// its row in the help table, found by helpId.
    /// </summary>
    void CheckHelp()
    {
        Assert.False(string.IsNullOrEmpty(helpOpened), "the help's subject has its name");
        // Kana and kanji lie above U+3000, so a Japanese run must have such a character in the
        // subject's name and a run in another language must have none: "あ" is U+3042, whereas
        // Latin letters lie far below.
        Assert.Equal(language == "ja", helpOpened.Any(c => c > 0x3000));
        if (JourneyDriver.Open<Game.Tutorial.TutorialPictureWindow>() is { } picture)
        {
            Assert.False(string.IsNullOrEmpty(picture.windowTitle?.text), "the help's pictures have a title");
            return;
        }
        // A subject of text: its dialog shows the subject's rows of the help table.
        var row = Game.MasterData.MasterData.GetMasterData<Game.MasterData.TutorialHelpData>().FindHelpData(helpId);
        Assert.NotNull(row);
        var dialog = Find<CommonDialog>();
        Shown(dialog.titleText, row!.CategoryNameS ?? "", "the help text's title");
        Shown(dialog.messageText, row.TextMessage ?? "", "the help text");
        // The dialog was compared with "" where the table has no text, so this makes sure that two
        // blanks did not match.
        Assert.False(string.IsNullOrWhiteSpace(row.TextMessage), "the help subject has its text");
    }

    /// <summary>
    /// Nothing is clicked inside the panel: opening it is enough to request the list that
    /// CheckRankings expects an answer for.
    /// </summary>
    IEnumerable Rankings()
    {
        yield return OpenMenu();
        yield return Click(EngineObject.FindObjectOfType<HomeMenu>()!.rankingButton, "the menu's rankings");
        yield return JourneyDriver.Until(() => JourneyDriver.Open<Game.Ranking.FameRankingPanel>() is { ListNow: not null }, "the rankings' list");
        yield return JourneyDriver.Frames(20);
    }

    void CheckRankings()
    {
        Answered("/fame_ranking/list");
        Shown(Find<Game.Ranking.FameRankingPanel>().playerNameText, PlayerName, "the player's own name");
    }
}
