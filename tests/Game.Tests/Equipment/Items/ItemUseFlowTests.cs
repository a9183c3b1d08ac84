/*
 * Plays the item list's flows of selling, expiry, tarots, training books, tickets and dyes through
 * their dialogs. A test seeds stacks through SignedUp, keeps their ids, opens the list and taps
 * through to a result. It then compares what the windows show with the client's held state, the
 * store's rows and the count of requests sent. Clearing the request log just before the step under
 * test makes those counts cover that step alone.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.Api;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Equipment.Items;

/// <summary>Using and selling from the item list against the local server: every flow ends with the held state equal to the store.</summary>
public sealed class ItemUseFlowTests(LocalServerFixture fixture) : ItemSceneTest(fixture)
{
    /// <summary>
    /// Master ids for AddItem, not stack ids. HeroTicket is also the reward id expected when a
    /// shard is exchanged.
    /// </summary>
    const int Tarot = 1010010, Book = 1090010, Dye = 1060010, HeroTicket = 1100010, Shard = 1110010, EquipTicket = 1120010;

    /// <summary>
    /// Sets the selection and fills the detail panel directly, with no tap. Single throws if the
    /// stack is not listed exactly once. Tests with one stack can skip this, as the detail panel is
    /// already filled when the list opens.
    /// </summary>
    static ItemDisplayData Select(ItemListWindow w, long stackId)
    {
        var entry = w.scrollPanel!.DataList.OfType<ItemDisplayData>().Single(d => d.UserData!.Value.id == stackId);
        w.scrollPanel.SelectedIcon(entry);
        w.detailPanel!.Init(entry.UserData, entry.MasterData);
        return entry;
    }

    /// <summary>
    /// Gives -1 when there is no row or no count, so a stack used down to 0 can be told from one
    /// that is missing.
    /// </summary>
    int StoreNum(long stack)
    {
        using var s = Server.Store.Begin();
        return Holdings.Item(s, Player, stack)?["num"]?.GetValue<int>() ?? -1;
    }

    (int Type, int Id, int Num, int Value1)[] Presents()
    {
        using var s = Server.Store.Begin();
        return [.. s.Query("SELECT reward_type, reward_id, reward_num, reward_value1 FROM presents WHERE player_id = $p ORDER BY id", new { p = Player },
            r => (r.Int32("reward_type"), r.Int32("reward_id"), r.Int32("reward_num"), r.Int32("reward_value1")))];
    }

    /// <summary>
    /// Counts exact path matches since the log was last cleared.
    /// </summary>
    int Requests(string path) => Server.RequestLog.Paths.Count(p => p == path);

    /// <summary>
    /// Answers the question on top, then waits until input is free again, so that the dialog that
    /// follows can be read at once.
    /// </summary>
    async Task Yes()
    {
        await Tap(TopDialog.yesButton);
        await Settle(() => !Manager.uiChanging && EventSystemGetter.Inst is { DisableCount: 0 });
        StepUntilIdle();
    }

    /// <summary>
    /// Sells a single book, pressing OK twice in a row, and checks that the server sees one sale
    /// and that one tap on the result leads back to the list.
    /// </summary>
    [Fact]
    public async Task Selling_a_stack_of_one_keeps_the_count_at_one_sells_once_for_a_double_tap_and_ok_closes_both_dialogs()
    {
        long book = 0;
        await SignedUp((s, p) => book = AddItem(s, p, Book, 1));
        var w = await OpenList();
        await Tap(w.detailPanel!.sellButton);
        var sale = Assert.IsType<DouguSellConfirmDialog>(Manager.Top);
        // With one book held the slider runs from 1 to 1, so the sale stays at one book for 20
        // coins after both count buttons are pressed.
        Assert.Equal((1f, 1f), (sale.sellNumSlider!.minValue, sale.sellNumSlider.maxValue));
        sale.incrementButton!.onClick.Invoke();
        sale.decrementButton!.onClick.Invoke();
        Assert.Equal((1, "1", "20"), (sale.sellNum.Value, sale.sellNumText!.text, sale.totalText!.text));

        Server.RequestLog.Clear();
        // Pressed directly and not with Tap, which would wait for the first answer and refuse a
        // disabled button. Both presses thus fall before any frame is stepped, and only the first
        // may send.
        sale.okButton!.onClick.Invoke();
        sale.okButton.onClick.Invoke();
        Assert.False(sale.okButton.interactable);
        await Settle(() => Manager.Top is DouguSellResultDialog);
        StepUntilIdle();
        Assert.Equal(1, Requests("/item/sell"));
        // The whole stack went: the detail emptied before the result opened.
        Assert.False(w.detailPanel.validPanel!.activeSelf);
        var result = Assert.IsType<DouguSellResultDialog>(Manager.Top);
        Assert.Equal(("1", "0", "You sold 1 × Beginner's Training Book for 20 silver coins."), (result.oldNumText!.text, result.currentNumText!.text, result.resultText!.text));

        // One tap closes the result and the sale dialog beneath it, so the list is on top again,
        // now empty and with its scroll panel hidden.
        await Tap(result.okButton);
        Assert.Same(w, Manager.Top);
        Assert.Empty(w.scrollPanel!.DataList);
        Assert.False(w.scrollPanel.gameObject.activeSelf);
        using (var s = Server.Store.Begin())
            Assert.Equal(Holdings.Balance(s, Player, Currency.Golds), SaveData.Inst.User!.golds.Value);
        // The sold-out stack reads 0 and not -1: its row stays in the store with a count of zero.
        Assert.Equal((0, 0), (StoreNum(book), Held(book).Value.num));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// At 20 coins a book, even one sale would lift the balance to at least 100,000,010. The client
    /// refuses this itself with a dialog, so no sell request reaches the server.
    /// </summary>
    [Fact]
    public async Task A_sale_past_the_golds_cap_is_refused_without_a_request()
    {
        await SignedUp((s, p) =>
        {
            AddItem(s, p, Book, 5);
            Holdings.Gain(s, p, Currency.Golds, 99_999_990);
        });
        var w = await OpenList();
        await Tap(w.detailPanel!.sellButton);
        var sale = Assert.IsType<DouguSellConfirmDialog>(Manager.Top);
        // Cleared here so that the count below covers only the press of OK.
        Server.RequestLog.Clear();
        await Tap(sale.okButton);
        Assert.Equal(Code("text_source_code_303"), TopDialog.titleText!.text);
        Assert.Equal(0, Requests("/item/sell"));
    }

    /// <summary>
    /// Seeds two expired stacks around one without a limit, so the check has to pick out the
    /// expired ones and leave the other alone.
    /// </summary>
    [Fact]
    public async Task Expired_stacks_go_with_one_notice_even_when_the_check_runs_again_before_the_answer()
    {
        long first = 0, second = 0, running = 0;
        var past = new DateTimeOffset(2024, 6, 1, 0, 0, 0, TimeSpan.Zero); // before both the test clock and the server's
        await SignedUp((s, p) =>
        {
            first = AddItem(s, p, Tarot, 1, limit: past);
            running = AddItem(s, p, Book, 2);
            second = AddItem(s, p, Dye, 1, limit: past);
        });
        Server.RequestLog.Clear();
        // False means that expired stacks were found and their removal is under way. The second
        // call comes with no step between, while the first request is still unanswered, and must
        // not send another.
        Assert.False(ItemListWindow.ChecAndDeleteLimitedItem());
        Assert.False(ItemListWindow.ChecAndDeleteLimitedItem());
        await Settle(() => Held(first).Value.num == 0 && Held(second).Value.num == 0);
        StepUntilIdle();
        Assert.Equal(1, Requests("/item/limit_delete"));
        var notice = TopDialog;
        Assert.Equal(Code("text_source_code_1466"), notice.titleText!.text);
        // The notice has one line for each expired stack, in the order they were added; the book
        // without a limit is not named.
        Assert.Equal(Code("text_source_code_1467") + "\n・Tarot of Meeting (Swordsman)\n・Dye (Swordsman)", notice.messageText!.text);
        Assert.Single(EngineObject.FindObjectsOfType<CommonDialog>());
        // Both expired stacks are down to 0 in the store, and the book keeps its 2.
        Assert.Equal((0, 0, 2), (StoreNum(first), StoreNum(second), StoreNum(running)));
        // The notice must be closed first, because OpenList expects the list itself to be on top.
        await Tap(notice.yesButton);
        // The list opened now finds nothing expired and shows no notice.
        var w = await OpenList();
        Assert.Equal([running], w.scrollPanel!.DataList.OfType<ItemDisplayData>().Select(d => d.UserData!.Value.id));
        // Nothing left to expire: the check sends nothing.
        Assert.True(ItemListWindow.ChecAndDeleteLimitedItem());
    }

    /// <summary>
    /// Tries a tarot before any win is recorded, then uses both tarots of the stack after one is,
    /// following the set tarot and the guidance dialog.
    /// </summary>
    [Fact]
    public async Task A_tarot_waits_for_the_first_win_then_becomes_the_set_tarot_and_the_guidance_shows_once()
    {
        long tarot = 0;
        await SignedUp((s, p) => tarot = AddItem(s, p, Tarot, 2));
        var w = await OpenList();
        Select(w, tarot);
        await Tap(w.detailPanel!.useButton);
        Assert.Equal(Code("text_source_code_349"), TopDialog.messageText!.text);
        Server.RequestLog.Clear();
        // Without a win the question still appears, but answering yes brings up another dialog and
        // sends no use request.
        await Yes();
        Assert.Equal(Code("text_source_code_368"), TopDialog.titleText!.text);
        Assert.Equal(0, Requests("/item/use"));
        await Tap(TopDialog.yesButton);

        // Writes the win straight into the store instead of playing a battle. The client learns of
        // it only through the Refresh that follows.
        using (var s = Server.Store.Begin())
        {
            QuestGroup.Count(s, Player, ItemGroup.BattleWinTotal, 0, 0, 1);
            s.Commit();
        }
        await Refresh();
        // Round 0 takes the stack from 2 to 1, asks with the first question text and ends with the
        // guidance. Round 1 takes it from 1 to 0, asks with the other text, as this tarot is
        // already set, and goes straight back to the list.
        for (var round = 0; round < 2; round++)
        {
            Select(w, tarot);
            await Tap(w.detailPanel.useButton);
            Assert.Equal(Code(round == 0 ? "text_source_code_349" : "text_source_code_348"), TopDialog.messageText!.text);
            await Yes();
            var result = Assert.IsType<DouguResultDialog>(Manager.Top);
            Assert.Equal((2 - round).ToString(System.Globalization.CultureInfo.InvariantCulture), result.oldNumText!.text);
            // A count that went down is not drawn in the good colour.
            Assert.Equal((1 - round).ToString(System.Globalization.CultureInfo.InvariantCulture), result.currentNumText!.text);
            Assert.NotEqual(Engine.Theme.Palette.Good, result.currentNumText.color);
            // What is kept is the stack's id, not the tarot's master id.
            Assert.Equal(tarot, SaveData.Inst.User!.tarot_id.Value);
            // The last tarot of the stack emptied the detail before the result opened.
            Assert.Equal(round == 1, !w.detailPanel.validPanel!.activeSelf);
            await Tap(UIBaseClose(result));
            if (round == 0)
            {
                Assert.Equal(Code("text_source_code_1327"), TopDialog.titleText!.text);
                await Tap(TopDialog.yesButton);
            }
            Assert.Same(w, Manager.Top);
        }
        Assert.Equal(0, StoreNum(tarot));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Finds the close button by its object name, so renaming it in a dialog's template makes First
    /// throw here.
    /// </summary>
    static Engine.UI.Button UIBaseClose(WindowBase dialog) =>
        dialog.GetComponentsInChildren<Engine.UI.Button>().First(b => b.name == "CloseButton");

    /// <summary>
    /// Uses two books on one hero: the first result leads back to the training window, the second
    /// past it to the item list.
    /// </summary>
    [Fact]
    public async Task A_training_book_trains_the_chosen_hero_and_the_last_book_closes_the_result_and_the_training_together()
    {
        long book = 0, hero = 0;
        await SignedUp((s, p) =>
        {
            book = AddItem(s, p, Book, 2);
            hero = Holdings.AddHero(s, p, 3020070, 1);
        });
        var w = await OpenList();
        await Tap(w.detailPanel!.useButton);
        var train = Assert.IsType<HeroTrainWindow>(Manager.Top);
        Assert.Equal(UIType.Dialog, train.UIType);
        var panel = train.trainPanel!;
        // The panel previews the next book: +100 on a hero with no points gives 100.
        Assert.Equal(("+100", "100"), (panel.changeValueText!.text, panel.resultValueText!.text));
        // Opened from a book, the window shows its item section and hides the ordinary train
        // button.
        Assert.True(panel.item.section!.activeSelf && !panel.trainButton!.gameObject.activeSelf);

        await Tap(panel.useButton);
        await Settle(() => Manager.Top is DouguResultDialog);
        StepUntilIdle();
        var result = Assert.IsType<DouguResultDialog>(Manager.Top);
        // BackCount is how many windows closing the result takes away. A book is still left, so it
        // is 1 and the training window stays.
        Assert.Equal(1, result.BackCount);
        // The preview has moved on with the hero: 100 points held plus 100 for the next book gives
        // 200.
        Assert.Equal(("+100", "200"), (panel.changeValueText.text, panel.resultValueText.text));
        await Tap(UIBaseClose(result));
        Assert.Same(train, Manager.Top);

        await Tap(panel.useButton);
        await Settle(() => Manager.Top is DouguResultDialog);
        StepUntilIdle();
        result = Assert.IsType<DouguResultDialog>(Manager.Top);
        // The last book is gone, so closing takes two windows, the result and the training, and
        // the list is on top.
        Assert.Equal(2, result.BackCount);
        await Tap(UIBaseClose(result));
        Assert.Same(w, Manager.Top);
        // The first check ties the client to the store; the next one fixes the sum itself, two
        // books at 100 points each.
        using (var s = Server.Store.Begin())
            Assert.Equal(Holdings.Hero(s, Player, hero)!["job_point"]!.GetValue<int>(), HeldState.FindHero(hero)!.Value.job_point.Value);
        Assert.Equal(200, HeldState.FindHero(hero)!.Value.job_point.Value);
        Assert.Equal(0, StoreNum(book));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Exchanges a ticket for the entry already selected when the dialog opens, then follows the
    /// reward to the present box and the ticket down to zero.
    /// </summary>
    [Fact]
    public async Task A_hero_ticket_lists_its_tarots_and_the_exchange_sends_the_chosen_one_to_the_present_box()
    {
        long ticket = 0;
        await SignedUp((s, p) => ticket = AddItem(s, p, HeroTicket, 1, value1: 1));
        var w = await OpenList();
        await Tap(w.detailPanel!.useButton);
        var dialog = Assert.IsType<UsedSelectTicketDialog>(Manager.Top);
        Host.Step(3);
        // The dialog offers six tarots, and its detail panel is filled without a tap on any of
        // them.
        Assert.Equal(6, dialog.scrollPanel!.DataList.Count);
        var panel = dialog.detailPanel!;
        Assert.True(panel.validPanel!.activeSelf);
        Assert.Equal(("Tarot of Promise (Swordsman)", "Swordsman"), (panel.nameText!.text, panel.heroNameText!.text));

        await Tap(panel.useButton);
        Assert.Equal("Use Hero Select Ticket to get Tarot of Promise (Swordsman)?", TopDialog.messageText!.text);
        await Yes();
        var result = Assert.IsType<DouguResultDialog>(Manager.Top);
        Assert.Equal("You used Hero Select Ticket.\nThe Tarot of Promise has been sent to your present box.", result.resultText!.text);
        await Tap(UIBaseClose(result));
        Assert.Same(w, Manager.Top);
        // The tarot arrives as a present row and not as an item: one piece of 1011010 with value1
        // 0.
        Assert.Equal([(3, 1011010, 1, 0)], Presents());
        Assert.Equal((0, 0), (StoreNum(ticket), Held(ticket).Value.num));
        Assert.Empty(w.scrollPanel!.DataList);
    }

    /// <summary>
    /// Opens the ticket dialog and leaves by its cancel button: no use request is sent, and the
    /// store still holds the one ticket.
    /// </summary>
    [Fact]
    public async Task Cancel_closes_a_ticket_dialog_without_using_the_ticket()
    {
        long ticket = 0;
        await SignedUp((s, p) => ticket = AddItem(s, p, EquipTicket, 1, value1: 1));
        var w = await OpenList();
        await Tap(w.detailPanel!.useButton);
        var dialog = Assert.IsType<UsedSelectTicketEquipDialog>(Manager.Top);
        Server.RequestLog.Clear();
        await Tap(dialog.detailPanel!.cancelButton);
        Assert.Same(w, Manager.Top);
        Assert.Equal((0, 1), (Requests("/item/use"), StoreNum(ticket)));
    }

    /// <summary>
    /// Shows the piece with the most wearers first and the one with the fewest second, so that the
    /// panel has to reuse figures it has already made.
    /// </summary>
    [Fact]
    public async Task An_equipment_ticket_shows_every_wearer_and_keeps_extra_figures_hidden_for_a_piece_with_fewer()
    {
        await SignedUp((s, p) => AddItem(s, p, EquipTicket, 1, value1: 1));
        var w = await OpenList();
        await Tap(w.detailPanel!.useButton);
        var dialog = Assert.IsType<UsedSelectTicketEquipDialog>(Manager.Top);
        Host.Step(3);
        Assert.Equal("Equipment Select Ticket", dialog.titleText!.text);
        var offers = dialog.scrollPanel!.DataList.Cast<SelectTicketEquipDisplayData>().ToList();
        // Wearer counts in the same order as the offers, so an index in one fits the other. On a
        // tie IndexOf takes the first.
        var counts = offers.Select(o => SelectTicketEquipDetailPanel.Wearers(o.equipData!).Length).ToList();
        var panel = dialog.detailPanel!;
        var most = offers[counts.IndexOf(counts.Max())];
        var fewest = offers[counts.IndexOf(counts.Min())];
        // If all pieces had equally many wearers, the switch below would hide nothing and prove
        // nothing.
        Assert.True(counts.Max() > counts.Min());
        panel.Init(dialog.WindowParam!.usedItemData, most);
        Host.Step(3);
        // The chart shows the piece's values at the ticket's level over the status maximum; the texts read them back.
        var status = Game.Equipment.EquipDataExtends.GetEquipStatus(most.equipData, most.selectTicketEquipData!.BaseInfo.Level, null)!;
        var max = (float)Game.MasterData.MasterData.GetMasterData<CommonData>().MaxEquipStatus();
        // Each value is divided by the status maximum, so the chart gets fractions. They are
        // floats, so they are compared within 0.00001.
        Assert.Equal(status.Select(v => v / max), panel.radarChartPanel!.radarChart!.volumes!, (a, b) => Math.Abs(a - b) < 1e-5f);
        // The five texts must be listed in the order of the status values; the sixth shows their
        // sum.
        Assert.Equal([.. status.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), status.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture)],
            new[] { panel.offenseText, panel.intelliText, panel.speedText, panel.technicText, panel.defenseText, panel.allText }.Select(t => t!.text));
        Assert.Equal(counts.Max(), panel.createdFigures.Count);
        Assert.Equal(counts.Max(), panel.createdFigures.Count(f => f.activeSelf));
        panel.Init(dialog.WindowParam.usedItemData, fewest);
        Host.Step(3);
        // The figures made for the larger piece are kept and the spare ones switched off: with 5
        // and 2 wearers, 5 would exist and 2 be active.
        Assert.Equal(counts.Max(), panel.createdFigures.Count);
        Assert.Equal(counts.Min(), panel.createdFigures.Count(f => f.activeSelf));
        // Reads as the ticket's level over the piece's own maximum level.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", fewest.selectTicketEquipData!.BaseInfo.Level, fewest.equipData!.MaxLevel),
            panel.levelText!.text);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Covers two items that open no picker of their own: a shard, exchanged after a question, and
    /// a dye, which leads to another screen.
    /// </summary>
    [Fact]
    public async Task A_broken_ticket_is_exchanged_after_the_question_and_a_dye_opens_the_operation_room()
    {
        long shard = 0, dye = 0;
        await SignedUp((s, p) =>
        {
            shard = AddItem(s, p, Shard, 2);
            dye = AddItem(s, p, Dye, 1);
        });
        var w = await OpenList();
        // Two stacks are listed, so the one to use is selected by its id and not left to the
        // list's order.
        Select(w, shard);
        await Tap(w.detailPanel!.useButton);
        Assert.Equal("Use Hero Select Ticket Shard to get Hero Select Ticket?", TopDialog.messageText!.text);
        await Yes();
        var result = Assert.IsType<DouguResultDialog>(Manager.Top);
        Assert.Equal(("2", "1"), (result.oldNumText!.text, result.currentNumText!.text));
        await Tap(UIBaseClose(result));
        Assert.Same(w, Manager.Top);
        // One of the two shards is spent, and the present is a whole hero ticket with value1 1,
        // the same value the ticket tests seed.
        Assert.Equal([(3, HeroTicket, 1, 1)], Presents());

        Select(w, dye);
        await Tap(w.detailPanel.useButton);
        // The operation room is a screen and not a window over the list, so the wait looks at the
        // current screen instead of the top window.
        Host.StepUntil(() => !Manager.uiChanging && Manager.GetCurrentScreen() is Game.Home.OperationRoomScreen, 300);
        Assert.IsType<Game.Home.OperationRoomScreen>(Manager.GetCurrentScreen());
        // Opening the room does not spend the dye.
        Assert.Equal(1, StoreNum(dye));
    }
}
