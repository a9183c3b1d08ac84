/*
 * Plays the chest flow with a client against local game services and compares the client's held
 * state with the server's store. The constructor signs up a new player, waits until the starter
 * chest is in its home slot and sets the game clock. The tests then press buttons through Press,
 * which waits for a settled screen, and look at the server's side through Server. Rows written
 * straight to the store are unknown to the client until it fetches its lists again. The services
 * are shared between the tests, so Dispose undoes the settings made on them.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.Home;
using Game.Shop;
using Game.Shop.Chests;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

namespace Game.Tests.Shop.Chests;

/// <summary>
/// A new player's chest, headless against the local services: the home slot, the unlock window's layouts and price,
/// the pay open into the chest open window, the reveal and the list, and the held state against the server's store.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ChestRoadTests : IClassFixture<LocalServerFixture>, IDisposable
{
    const int StarterChest = 20;   // "Second Chest": 15 minutes, 2 diamonds at 10 minutes a diamond

    readonly LocalServerFixture fixture;
    /// <summary>
    /// A new folder for each test keeps one client's saved files away from the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "chests-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;
    readonly List<string> logged = [];
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the earlier logger
    /// before the constructor replaces it. The hook is static and would otherwise keep writing into
    /// a finished test's list.
    /// </summary>
    readonly Action<string, Platform.Analytics.Parameter[]> savedLog = ChestUnlockWindow.LogEvent;

    public ChestRoadTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        // Must be set before the sign-up, which is when the new player gets the starter chest.
        fixture.Services.GameServer.StarterTreasureId = StarterChest;
        ChestUnlockWindow.LogEvent = (name, parameters) => logged.Add(name + " " + string.Join(",", parameters.Select(p => p.ToString())));
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Chest Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // The screen appears before its requests have been made, so the test waits for the request
        // and then for the chest in the slot; otherwise later checks would race with them.
        client.StepUntil(() => Paths.Contains("/player/on_top_home"), "the home screen's requests");
        client.StepUntil(() => Home.itemBoxButtons[0].ChestData != null, "the starter chest in its slot");
        // Stepped frames run the device clock apart from the server's wall clock: the game clock is set to the
        // server's now, two seconds ahead so that a date the server has just written is never in the future.
        TimeUtil.TimeOffsetMillisecond = (long)(DeviceClock.UtcNow - DateTime.UtcNow).TotalMilliseconds - 2000;
    }

    /// <summary>
    /// The client is disposed before its folder is deleted, as it may still hold files there. A
    /// folder that cannot be removed does not fail the test.
    /// </summary>
    public void Dispose()
    {
        ChestUnlockWindow.LogEvent = savedLog;
        fixture.Services.GameServer.StarterTreasureId = 0;
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    IReadOnlyList<string> Paths => fixture.Services.RequestLog.Paths;

    HomeScreen Home => client.Find<HomeScreen>()!;

    static User Player => SaveData.Inst.User!;

    static UIBase? Top => UIManager.Inst!.Top;

    /// <summary>
    /// Settled means that no window is changing and that no input lock is left, as DisableCount
    /// counts them. While either instance is null the pattern does not match, so the wait simply
    /// goes on.
    /// </summary>
    void Settled() => client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    /// <summary>
    /// Invoking onClick skips the engine's own input checks, so the method first asserts that a
    /// player could press the button. Afterwards it waits only for the window change, not for the
    /// input locks, because an opening may hold a lock until its first reveal is over.
    /// </summary>
    void Press(Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        Settled();
        Assert.True(button!.interactable && button.gameObject.activeInHierarchy, button.gameObject.name + " cannot be pressed");
        button.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst is { uiChanging: false }, "the screen after " + button.gameObject.name);
    }

    /// <summary>
    /// Runs one read in a session of its own for the current player and commits nothing. Changes to
    /// the store need their own session and a Commit.
    /// </summary>
    T Server<T>(Func<Services.Store.IStoreSession, long, T> read)
    {
        using var s = fixture.Services.Store.Begin();
        return read(s, Player.player_id);
    }

    /// <summary>
    /// A slot shows one of three buttons depending on its state. Single picks the active one and
    /// throws if none or several are active.
    /// </summary>
    ChestUnlockWindow OpenUnlockWindow(ItemBoxButton slot)
    {
        Press(new[] { slot.lockbutton, slot.unlockButton, slot.openButton }.Single(b => b!.gameObject.activeInHierarchy));
        client.StepUntil(() => Top is ChestUnlockWindow, "the unlock window");
        return (ChestUnlockWindow)Top!;
    }

    [Fact]
    public void A_new_players_chest_unlocks_opens_for_diamonds_reveals_its_rewards_and_leaves_the_held_state_equal_to_the_store()
    {
        var slot = Home.itemBoxButtons[0];
        // The timer of a locked chest shows its full 15 minutes, since the countdown has not
        // started.
        Assert.Equal((ItemBoxButtonState.Lock, "15分00秒"), (slot.state, slot.TimerText));

        var window = OpenUnlockWindow(slot);
        Assert.Equal("unlock", window.Layout);
        Assert.Equal("15分00秒", window.openTimerText!.text);
        Assert.False(window.payOpenButton!.gameObject.activeSelf || window.reservationButton!.gameObject.activeSelf);

        Press(window.unlockButton);
        client.StepUntil(() => window.Layout == "pay-open", "the pay-open layout");
        // The slot on the home screen behind the window must follow the unlock too, and the window
        // must still refer to that same slot.
        Assert.Equal(ItemBoxButtonState.Unlock, slot.state);
        Assert.Same(slot, window.ItemBoxButton);
        // 15 minutes at 10 minutes a diamond are 1.5, rounded up to 2. The test must get here
        // within the first five minutes of the countdown, or the price drops to 1.
        Assert.Equal("2", window.priceText!.text);
        Assert.False(window.clanPointSection!.activeSelf);   // no guild
        var serverChest = Server((s, p) => Holdings.Treasures(s, p).Single());
        Assert.NotNull(serverChest.UnlockedAt);

        // Taken before paying, as the final sums are checked against these balances.
        var (free, paid, golds) = (Player.diamond_free.Value, Player.diamond.Value, Player.golds.Value);
        Press(window.payOpenButton);
        client.StepUntil(() => Top is ChestOpenWindow { InitEnd: true }, "the chest open window");
        var open = (ChestOpenWindow)Top!;
        // One paid opening logs three events in this order; the first word of a recorded line is
        // the event's name.
        Assert.Equal(["pay_open_treasure", "use_gold_coin", "buy_shop_item"], logged.Select(l => l.Split(' ')[0]));
        Assert.Contains("pay_price", logged[0], StringComparison.Ordinal);

        // The first entry is revealed by itself; the opener's input lock ends with its animation.
        client.StepUntil(() => open.OpenIndex == 1 && !open.OnEffectPlaying, "the first reveal");
        Assert.Equal(0, EventSystemGetter.Inst!.DisableCount);
        var entries = open.Entries;
        // Sorting the types by their priority must change nothing, which shows that the entries
        // already come in that order.
        Assert.Equal(entries.OrderBy(e => Game.MasterData.QuestRewardTypeExtends.OrderPriority(e.type)).Select(e => e.type), entries.Select(e => e.type));
        Assert.Same(Game.MasterData.QuestRewardType.SilverCoin == entries[0].type ? open.chestOpenPlayerStatusItemIcon : open.chestOpenEquipItemIcon, open.CurrentItemIcon);
        // A press reveals the next entry, and the press after the last one brings up the list. The
        // wait accepts either outcome, so the loop needs no count of the rewards.
        while (!open.IsListed)
        {
            Press(open.okButton);
            client.StepUntil(() => !open.OnEffectPlaying || open.IsListed, "a reveal");
        }
        Assert.Equal(entries.Count, open.getItemSection!.GetComponentsInChildren<CompensationButton>().Length);

        Press(open.closeButton);
        client.StepUntil(() => Top is HomeScreen, "home again");
        Assert.Equal(ItemBoxButtonState.Slot, slot.state);
        // Silver may come in several entries, so their counts are summed.
        var gained = entries.Where(e => e.type == Game.MasterData.QuestRewardType.SilverCoin).Sum(e => e.count);
        Assert.Equal(golds + gained, Player.golds.Value);
        // Diamonds won from the chest are taken off before comparing. Starting with 10 and winning
        // 5 leaves 10 - 2 + 5 = 13, and 13 - 5 equals 10 - 2.
        Assert.Equal(free + paid - 2, Player.DiamondTotal() - entries.Where(e => e.type == Game.MasterData.QuestRewardType.GoldCoin).Sum(e => e.count));
        var store = Server((s, p) => (Player: Holdings.Player(s, p), Chests: Holdings.Treasures(s, p)));
        Assert.Empty(store.Chests);
        Assert.Empty(HeldState.Treasures!);
        // The client updates its balances from the responses; comparing them with the store shows
        // that both sides booked the same price and rewards.
        Assert.Equal((store.Player.Golds, store.Player.DiamondFree, store.Player.Diamond, store.Player.Luck),
            (Player.golds.Value, Player.diamond_free.Value, Player.diamond.Value, Player.luck.Value));
        // Messages with "is not exists" are tolerated; any other client error fails the test.
        Assert.DoesNotContain(client.Errors, e => !e.Contains("is not exists", StringComparison.Ordinal));
    }

    [Fact]
    public void Short_of_diamonds_the_dialog_opens_and_nothing_is_sent_and_without_the_queue_feature_the_dialog_points_to_the_shop()
    {
        var running = Home.itemBoxButtons[0];
        var window = OpenUnlockWindow(running);
        Press(window.unlockButton);
        client.StepUntil(() => window.Layout == "pay-open", "the pay-open layout");
        // Closing the window leaves the first chest's timer running, which the queueing below
        // depends on.
        Top!.Close();
        client.StepUntil(() => Top is HomeScreen, "home again");

        // A second chest while the first one runs: paying, and queueing behind it.
        using (var s = fixture.Services.Store.Begin())
        {
            Holdings.AddTreasure(s, Player.player_id, StarterChest);
            s.Commit();
        }
        // The chest was added behind the client's back, so the list is requested again to fill the
        // second slot.
        MyTreasure.GetListAsObservable((_, _) => { });
        client.StepUntil(() => Home.itemBoxButtons[1].ChestData != null, "the second chest");
        var second = OpenUnlockWindow(Home.itemBoxButtons[1]);
        // The second chest has not been started, yet the window skips the "unlock" layout because
        // another chest is running.
        Assert.Equal("pay-open", second.Layout);
        Assert.True(second.reservationButton!.gameObject.activeSelf);
        Assert.Equal("予約する", second.reservationButtonText!.text);

        // One diamond is less than the price of 2. Only the held state changes, so the store still
        // has the old balance and the refusal has to come from the client.
        Player.diamond_free.Value = 1;
        Player.diamond.Value = 0;
        // Marks the end of the request log, so that the checks with Skip look only at requests
        // made from here on.
        var before = Paths.Count;
        Press(second.payOpenButton);
        client.StepUntil(() => Top is CommonDialog, "the dialog");
        Assert.Equal(("宝箱の開封", "金貨が足りません。"), (((CommonDialog)Top!).titleText!.text, ((CommonDialog)Top).messageText!.text));
        Assert.DoesNotContain("/treasure/pay_open", Paths.Skip(before));
        ((CommonDialog)Top).yesButton!.onClick.Invoke();
        client.StepUntil(() => Top is ChestUnlockWindow, "the unlock window again");
        // The refusal must leave the pay button usable, so the player can try again.
        Assert.True(second.payOpenButton!.interactable);

        Press(second.reservationButton);
        client.StepUntil(() => Top is CommonDialog, "the queue dialog");
        var dialog = (CommonDialog)Top!;
        Assert.Equal("ショップへ", dialog.yesButtonText!.text);
        dialog.cancelButton!.onClick.Invoke();
        client.StepUntil(() => Top is ChestUnlockWindow, "the unlock window");
        Assert.DoesNotContain("/treasure/unlock_reservation", Paths.Skip(before));

        // With the feature bought, the chest queues behind the running one and the slot shows its place.
        using (var s = fixture.Services.Store.Begin())
        {
            // Writes the purchase row directly, as if the queue product had been bought. The
            // client does not see it, so its own flag is set to match just after.
            s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, $id, 0)", new { p = Player.player_id, id = ShopGroup.ReservationProductId });
            s.Commit();
        }
        Player.reservation_unlock_treasure_active = 1;
        Press(second.reservationButton);
        client.StepUntil(() => Top is CommonDialog, "the queue question");
        ((CommonDialog)Top!).yesButton!.onClick.Invoke();
        client.StepUntil(() => Home.itemBoxButtons[1].state == ItemBoxButtonState.Reservation, "the queued slot");
        Assert.Equal("予約1番目", Home.itemBoxButtons[1].TimerText);
        client.StepUntil(() => second.reservationButtonText!.text == "予約を取り消す", "the unqueue caption");
        // The queued chest starts at the very moment the running one is due to open: the
        // UnlockedAt of position 1 equals the OpenAt of position 0.
        Assert.Equal(Server((s, p) => Holdings.Treasures(s, p)).Single(t => t.Position == 0).OpenAt, Server((s, p) => Holdings.Treasures(s, p)).Single(t => t.Position == 1).UnlockedAt);
    }

    [Fact]
    public void A_held_ticket_opens_its_own_chest_at_once_spending_one_and_a_used_up_stack_asks_for_one_without_a_request()
    {
        const int WoodenChest = 200, WoodenTicket = 1040010;
        long stack;
        using (var s = fixture.Services.Store.Begin())
        {
            Holdings.AddTreasure(s, Player.player_id, WoodenChest);
            // AddItem returns the id of the stack, which later finds the same tickets in the store
            // and in the held items.
            stack = Holdings.AddItem(s, Player.player_id, WoodenTicket, 2);
            s.Commit();
        }
        MyTreasure.GetListAsObservable((_, _) => { });
        MyItem.GetListAsObservable();
        // The two lists arrive separately, so the test waits for both the chest and its tickets.
        client.StepUntil(() => Home.itemBoxButtons[1].ChestData != null && HeldState.Items!.Any(i => i.Value.id == stack), "the wooden chest and its tickets");

        var window = OpenUnlockWindow(Home.itemBoxButtons[1]);
        Assert.False(window.ticketOpenButton!.gameObject.activeSelf);   // a locked chest only starts its timer
        Press(window.unlockButton);
        client.StepUntil(() => window.Layout == "pay-open", "the pay-open layout");
        Assert.True(window.ticketOpenButton.gameObject.activeSelf);
        Press(window.ticketOpenButton);
        client.StepUntil(() => Top is ChestOpenWindow { InitEnd: true }, "the chest open window");
        Assert.Contains("/treasure/ticket_open", Paths);
        // The event reports the state before the spending: 2 tickets, and 2 chests counting the
        // starter chest.
        Assert.Equal("ticket_open_treasure id=200,name=木の宝箱,ticket_item_master_id=1040010,ticket_item_num=2,treasure_count=2", logged.Last());
        var open = (ChestOpenWindow)Top!;
        client.StepUntil(() => open.OpenIndex == 1 && !open.OnEffectPlaying, "the first reveal");
        open.skipButton!.onClick.Invoke();
        client.StepUntil(() => open.IsListed, "the list");
        Press(open.closeButton);
        client.StepUntil(() => Top is HomeScreen && HeldState.Treasures!.All(t => t.Value.master_id != WoodenChest), "home without the wooden chest");
        var serverNum = Server((s, p) => Holdings.Item(s, p, stack)!["num"]!.GetValue<int>());
        // One of the two tickets is spent, and the store and the held state must agree that 1 is
        // left.
        Assert.Equal((1, 1), (serverNum, HeldState.Items!.Single(i => i.Value.id == stack).Value.num));
        Assert.DoesNotContain(Server((s, p) => Holdings.Treasures(s, p)), t => t.MasterId == WoodenChest);

        // The last ticket goes elsewhere; the window still shows the button from its opening and refuses at the tap.
        using (var s = fixture.Services.Store.Begin())
        {
            Holdings.AddTreasure(s, Player.player_id, WoodenChest);
            s.Commit();
        }
        MyTreasure.GetListAsObservable((_, _) => { });
        // Searches the slots by master id instead of assuming which one the new chest lands in.
        client.StepUntil(() => Home.itemBoxButtons.Any(b => b.ChestData?.MasterTreasureData?.BaseInfo.ID == WoodenChest), "another wooden chest");
        var again = OpenUnlockWindow(Home.itemBoxButtons.First(b => b.ChestData?.MasterTreasureData?.BaseInfo.ID == WoodenChest));
        Press(again.unlockButton);
        client.StepUntil(() => again.Layout == "pay-open", "the pay-open layout");
        Assert.True(again.ticketOpenButton!.gameObject.activeSelf);
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE items SET num = 0 WHERE id = $stack", new { stack });
            s.Commit();
        }
        // The held stack is emptied as well as the stored one, after the window has drawn its
        // button. The check at the tap therefore has to read the current count.
        HeldState.Items!.Single(i => i.Value.id == stack).Value.num = 0;
        var before = Paths.Count;
        Press(again.ticketOpenButton);
        client.StepUntil(() => Top is CommonDialog, "the missing-ticket dialog");
        Assert.Contains("木の宝箱チケット", ((CommonDialog)Top!).messageText!.text, StringComparison.Ordinal);
        Assert.DoesNotContain("/treasure/ticket_open", Paths.Skip(before));
    }

    [Fact]
    public void An_opening_with_nothing_to_reveal_lists_at_once_and_gives_the_input_back()
    {
        Settled();
        // Takes the input lock that an opener would normally hold. With no entries there is no
        // first reveal to release it, so the window must bring the count from 1 back to 0 by
        // itself.
        EventSystemGetter.Inst!.Disable();
        UIManager.Inst!.OpenWindow(ChestOpenWindowParam.PrefabPath, new ChestOpenWindowParam
        {
            OpenTreasure = new OpenTreasure { get_item_info = new GetItemInfo(), treasure = new Treasure { master_id = StarterChest } },
        });
        client.StepUntil(() => Top is ChestOpenWindow { IsListed: true }, "the empty list");
        Assert.Equal(0, EventSystemGetter.Inst.DisableCount);
        Assert.Empty(((ChestOpenWindow)Top!).Entries);
    }

    [Fact]
    public void The_victory_box_flies_its_new_star_in_opens_when_full_explains_the_days_limit_and_is_dimmed_once()
    {
        var box = Home.winBoxButton!;
        Settled();
        // Init(1) treats one of the two stars as new: 2 - 1 = 1 is lit at once and the second
        // lights up when it lands.
        Player.victory_treasure_count.Value = 2;
        box.Init(1);
        Assert.Equal([true, false, false], box.Lit);
        client.StepUntil(() => box.Lit.Count(l => l) == 2, "the flying star");
        Assert.False(box.CanOpen);

        // Before the stars are complete a tap shows the victory chest's contents.
        Press(box.winBoxOpenButton);
        client.StepUntil(() => Top is ChestDetailWindow, "the detail window");
        Top!.Close();
        client.StepUntil(() => Top is HomeScreen, "home again");

        using (var s = fixture.Services.Store.Begin())
        {
            // The stored count is raised along with the held one, because the opening is carried
            // out by the server and both sides are compared afterwards.
            s.Execute("UPDATE players SET victory_treasure_count = 3 WHERE player_id = $p", new { p = Player.player_id });
            s.Commit();
        }
        Player.victory_treasure_count.Value = 3;
        box.Init(1);
        // Three stars are counted already, but the box stays shut until the last one has landed.
        Assert.False(box.CanOpen);
        client.StepUntil(() => box.CanOpen, "the last star landing");
        Assert.Equal("勝利ボックスを開けられます！", box.winInfoText!.text);
        Press(box.winBoxOpenButton);
        client.StepUntil(() => Top is ChestOpenWindow { InitEnd: true }, "the victory chest's opening");
        // The opening uses up the stars and adds one to the opening count, in the store and in the
        // held state alike.
        Assert.Equal((0, 1), Server((s, p) => (Holdings.Player(s, p).VictoryTreasureCount, Holdings.Player(s, p).VictoryTreasureOpenCount)));
        Assert.Equal((0, 1), (Player.victory_treasure_count.Value, Player.victory_treasure_open_count.Value));
        Assert.False(box.CanOpen);

        // The open window gives the box's input lock back after its first reveal.
        var open = (ChestOpenWindow)Top!;
        client.StepUntil(() => open.OpenIndex == 1 && !open.OnEffectPlaying, "the first reveal");
        Press(open.skipButton);
        Press(open.closeButton);
        client.StepUntil(() => Top is HomeScreen && EventSystemGetter.Inst is { DisableCount: 0 }, "home again");

        // At the limit the box darkens once from its own colours, and a tap only explains the limit.
        var colour = box.winInfoText.color;
        var limit = Game.MasterData.CommonDataExtends.VictoryTreasureOpenLimit(Game.MasterData.MasterData.GetMasterData<Game.MasterData.CommonData>());
        // Two values in a row at or above the limit must dim the box just once: red ends at half
        // of its old value, not a quarter, and the alpha is left alone.
        Player.victory_treasure_open_count.Value = limit;
        Player.victory_treasure_open_count.Value = limit + 1;
        Assert.True(box.IsDimmed);
        Assert.Equal(colour.R / 2, box.winInfoText.color.R);
        Assert.Equal(colour.A, box.winInfoText.color.A);
        var before = Paths.Count;
        Press(box.winBoxOpenButton);
        client.StepUntil(() => Top is CommonDialog, "the limit dialog");
        Assert.Equal("勝利ボックス", ((CommonDialog)Top!).titleText!.text);
        // The limit comes from the master table, so the expected text is built from it;
        // HanToZenNum gives the digits the form the message uses.
        Assert.Contains(limit.ToString(System.Globalization.CultureInfo.InvariantCulture).HanToZenNum(), ((CommonDialog)Top).messageText!.text, StringComparison.Ordinal);
        Assert.DoesNotContain("/treasure/open_victory", Paths.Skip(before));
    }
}
