/*
 * Checks item rules by calling static methods and small components directly, with master rows and
 * save data in memory instead of a server. The constructor prepares English rows, a user and an
 * empty item collection for each test case. Hold adds stacks to that collection, which the expiry
 * and tarot rules read, and Cell pairs a stack with its master row for the text and sorting rules.
 * Several tests put hand-made rows into the master tables through MasterTables.Put, so that their
 * numbers are chosen in the test. Dispose resets the shared save data before the host goes.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Equipment;
using Game.HeroRoster;
using Game.Inventory;
using Game.MasterData;
using Game.Tests.HeroRoster;
using Game.Tests.MasterData;
using Game.UI;
using R3;

namespace Game.Tests.Equipment.Items;

/// <summary>The item rules that need no server: cell texts and countdowns, sorting, expiry, tarot display, result texts and ticket choices.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class ItemRulesTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host already exists when master
    /// and save data are set up.
    /// </summary>
    readonly HeadlessHost host = new();

    public ItemRulesTests()
    {
        Game.MasterData.MasterData.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipKyoukaLimit>(),
            MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(), MasterTableOrder.EntryOf<HeroRarityData>(),
            MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<SelectTicketData>(), MasterTableOrder.EntryOf<SelectTicketEquipData>());
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new ResponseData.User { id = 7 };
        // Hold adds to HeldState.Items without a null check, so an empty collection has to be
        // installed before any test body runs.
        SaveData.SetSaveData(new ResponseData.Items());
    }

    /// <summary>
    /// SaveData.Inst is static and outlives this instance; without the reset, the user and stacks
    /// of one case would still be there for the next test.
    /// </summary>
    public void Dispose()
    {
        SaveData.Inst.Initialize();
        host.Dispose();
    }

    /// <summary>
    /// Adds the stack to the shared collection as well as returning it, so a bare call is enough
    /// for a rule to see it. The order of calls becomes the collection order, which the expiry test
    /// relies on. An empty limitedAt stands for a stack without a limit.
    /// </summary>
    static ReactiveProperty<ResponseData.Item> Hold(long id, int masterId, int num, string limitedAt = "")
    {
        var stack = new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = id, master_id = masterId, num = num, limited_at = limitedAt });
        HeldState.Items!.Add(stack);
        return stack;
    }

    static ItemDisplayData Cell(ReactiveProperty<ResponseData.Item> stack) =>
        new() { UserData = stack, MasterData = Game.MasterData.MasterData.Find<ItemData>(stack.Value.master_id) };

    /// <summary>A Japan-time text <paramref name="minutes"/> from the game clock's now.</summary>
    static string JstIn(double minutes) => TimeUtil.JstNow.AddMinutes(minutes).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// The price is that of a single item: with 12 held it still reads 1500, not 18000. Categories
    /// with nothing to add give an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(ItemListSortCategory.Id, "")]
    [InlineData(ItemListSortCategory.Num, "x12")]
    [InlineData(ItemListSortCategory.Price, "1500")]
    [InlineData(ItemListSortCategory.Name, "")]
    public void The_value_text_reads_the_count_or_the_bare_price_by_category(ItemListSortCategory category, string expected) =>
        Assert.Equal(expected, Cell(Hold(1, 1100020, 12)).ValueText(category));

    [Fact]
    public void Sorting_by_count_and_price_breaks_ties_by_row_then_stack_and_by_id_alone_uses_the_stack()
    {
        var a = Cell(Hold(30, 1090020, 2));  // price 40
        var b = Cell(Hold(10, 1090010, 2));  // price 20
        var c = Cell(Hold(20, 1090010, 2));  // price 20
        var d = Cell(Hold(5, 1990010, 9));   // price 1
        List<ListIconData> Sorted(ItemListSortCategory category)
        {
            var list = new List<ListIconData> { a, b, c, d };
            list.Sort(ItemListWindow.GetSortComparison(category)!);
            return list;
        }
        // Stack ids alone decide: 5, 10, 20, 30. Ordering by row id would put d, of row 1990010,
        // last.
        Assert.Equal([d, b, c, a], Sorted(ItemListSortCategory.Id));
        // Three stacks tie at 2. Row 1090010 goes before 1090020, which puts a third, and stack 10
        // goes before stack 20 within the shared row; d follows with 9.
        Assert.Equal([b, c, a, d], Sorted(ItemListSortCategory.Num));
        Assert.Equal([d, b, c, a], Sorted(ItemListSortCategory.Price));
        // Names: Beginner's (b, c) before Commemorative (d) before Intermediate (a); equal names keep no order.
        var byName = Sorted(ItemListSortCategory.Name);
        Assert.Equal([d, a], byName.Skip(2));
        Assert.Equal(new HashSet<ListIconData> { b, c }, byName.Take(2).ToHashSet());
        // A category without a rule gives null instead of a default order, so a caller has to
        // check before sorting.
        Assert.Null(ItemListWindow.GetSortComparison((ItemListSortCategory)9));
    }

    [Theory]
    [InlineData(1040000, true)]
    [InlineData(1049999, true)]
    [InlineData(1050000, false)]
    [InlineData(1039999, false)]
    public void The_always_first_range_holds_ten_thousand_ids_from_1040000(int id, bool first) => Assert.Equal(first, ItemConstants.IsAlwaysFirst(id));

    [Fact]
    public void A_cell_countdown_reads_the_japan_clock_shows_zero_once_passed_and_used_up_for_an_empty_stack()
    {
        // A device an hour east of UTC: a limit two hours ahead in Japan time still reads two hours.
        host.DeviceClock.UtcOffset = TimeSpan.FromHours(1);
        // The extra half minute is slack: JstIn's text drops fractions of a second, which could
        // otherwise bring the remaining time just under two hours.
        Assert.Equal(TimeSpan.FromHours(2).GetSimpleTimeString(true), ItemListIcon.TimeText(Hold(1, 1010010, 1, JstIn(120.5)).Value));
        Assert.Equal(TimeSpan.Zero.GetSimpleTimeString(true), ItemListIcon.TimeText(Hold(2, 1010010, 1, JstIn(-30)).Value));
        // This stack is both empty and past its limit, and reads as used up, so the count takes
        // precedence over the clock.
        Assert.Equal(Code("text_source_code_1468"), ItemListIcon.TimeText(Hold(3, 1010010, 0, JstIn(-30)).Value));
        Assert.Equal(Code("text_source_code_1601"), ItemDetailPanel.TimeLimitText(JstIn(-1)));
        Assert.Equal(Code("text_source_code_1600").Replace("{Time}", TimeSpan.FromMinutes(90).GetDetailTimeString(true), StringComparison.Ordinal),
            ItemDetailPanel.TimeLimitText(JstIn(90)));
    }

    [Fact]
    public void Expiry_takes_counted_stacks_past_their_limit_in_collection_order_and_names_each_on_its_own_line()
    {
        Hold(1, 1010020, 1, JstIn(-5));
        Hold(2, 1090010, 3);                 // no limit: never expires
        Hold(3, 1010030, 0, JstIn(-5));      // already emptied: not sent again
        Hold(4, 1010010, 1, JstIn(-60 * 24));
        Hold(5, 1010040, 1, JstIn(10));      // still running
        Hold(6, 1060010, 2, JstIn(-1));
        var expired = ItemListWindow.ExpiredItems();
        // Stack 4 ran out a day ago and stack 1 only five minutes ago, yet 1 comes first: the
        // order held decides, not the time of expiry.
        Assert.Equal([1L, 4L, 6L], expired.Select(i => i.id));
        // Stack 6 holds two dyes but gets a single line without a count, because lines stand for
        // stacks and not for pieces.
        Assert.Equal(Code("text_source_code_1467") + "\n・Tarot of Meeting (Archer)\n・Tarot of Meeting (Swordsman)\n・Dye (Swordsman)",
            ItemListWindow.ExpiredMessage(expired));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(99L)]
    public void No_tarot_or_one_no_longer_held_clears_the_display_and_the_button_calls_the_fallback(long tarotId)
    {
        // With only stack 1 held, id 0 (none set) and id 99 (no such stack) must both end in the
        // cleared display. The texts start as "old" so that a handler which leaves them untouched
        // fails.
        Hold(1, 1010010, 1);
        var root = new GameObject("Root");
        var name = root.AddComponent<Text>();
        name.text = "old";
        var effect = new GameObject("Effect").AddComponent<Text>();
        effect.text = "old";
        var button = new GameObject("Button").AddComponent<Button>();
        var fallback = 0;
        ItemListWindow.TarotId_OnChanged(tarotId, name, null, effect, button, null, () => fallback++);
        button.onClick.Invoke();
        Assert.Equal(("", "", 1), (name.text, effect.text, fallback));

        // The argument is the id of the held stack, 1, not the master id 1010010; the handler has
        // to find the stack first and reach the name and effect through its row.
        ItemListWindow.TarotId_OnChanged(1, name, null, effect, button, null, () => fallback++);
        Assert.Equal("Tarot of Meeting (Swordsman)", name.text);
        Assert.Contains("Swordsman", effect.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 203, 0 }, false)]
    [InlineData(new[] { 203, 1 }, true)]
    [InlineData(new[] { 201, 5, 203, 2 }, true)]
    [InlineData(new[] { 203, 0, 203, 4 }, false)] // the first record of the kind decides
    public void Tarots_are_usable_once_the_first_battle_win_counter_has_progress(int[] counters, bool usable)
    {
        var quests = new ResponseData.Quests();
        // The array is a flat run of pairs, quest type then progress, hence the step of two. {
        // 201, 5, 203, 2 } becomes two records, and the progress of 2 on type 203 makes tarots
        // usable; the 5 on type 201 plays no part.
        for (var i = 0; i < counters.Length; i += 2)
            quests.achievements.Add(new ReactiveProperty<ResponseData.Achievement>(new ResponseData.Achievement { quest_type = counters[i], progress_count = counters[i + 1] }));
        SaveData.SetSaveData(quests);
        Assert.Equal(usable, ItemListWindow.CanUseTarot());
    }

    [Theory]
    [InlineData(1010010, "You used Tarot of Meeting (Swordsman).\nThe next hero to visit the bar has been decided.")]
    [InlineData(1110010, "You used Hero Select Ticket Shard.\n1 × Hero Select Ticket sent to your present box.")]
    [InlineData(1130010, "You used Equipment Select Ticket Shard.\n2 × Gale Dagger sent to your present box.")]
    public void The_result_text_names_the_item_and_the_goods_of_a_broken_ticket(int itemId, string expected) =>
        Assert.Equal(expected, DouguResultDialog.ResultText(Game.MasterData.MasterData.Find<ItemData>(itemId)!));

    [Fact]
    public void A_kind_without_a_result_text_leaves_the_second_line_empty()
    {
        var row = new ItemData();
        row.BaseInfo.Name = "Odd";
        // A kind for which ResultText has no second line. The line break is still written, so the
        // message ends with it.
        row.Effect.Type = (ItemType)2;
        Assert.Equal("You used Odd.\n", DouguResultDialog.ResultText(row));
    }

    [Fact]
    public void The_sale_result_names_count_and_golds_in_thousands()
    {
        var row = Game.MasterData.MasterData.Find<ItemData>(1100020)!;
        // The total is the row's price times the count, 1500 × 3 = 4500, and is grouped with a
        // comma.
        Assert.Equal("You sold 3 × Superior Hero Select Ticket for 4,500 silver coins.", DouguSellResultDialog.ResultText(row, 3));
    }

    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(99_999_998, 1, 1, true)]
    [InlineData(99_999_999, 1, 1, false)]
    [InlineData(99_998_999, 500, 3, false)]
    public void A_sale_stays_within_the_golds_cap(int golds, int price, int count, bool allowed)
    {
        // The cases are chosen around this cap, so it is pinned first: with another value in the
        // content they would no longer sit on the edge.
        Assert.Equal(99_999_999, CommonDataIdExtends.CommonData.GoldsMax());
        // The whole sale counts, not one piece: 99,998,999 + 500 × 3 = 100,000,499 is refused,
        // although a single piece would end at 99,999,499. Landing exactly on the cap is allowed,
        // as 99,999,998 + 1 shows.
        Assert.Equal(allowed, DouguSellConfirmDialog.WithinGoldsCap(golds, price, count));
    }

    [Theory]
    [InlineData(ItemType.TarotMeeting, true)]
    [InlineData(ItemType.TicketTreasure, false)]
    [InlineData(ItemType.TrainBook, true)]
    [InlineData(ItemType.Dyestuff, true)]
    [InlineData(ItemType.Raid, false)]
    [InlineData(ItemType.RankUpMaterial, false)]
    [InlineData(ItemType.SelectTicket, true)]
    [InlineData(ItemType.BrokenSelectTicket, true)]
    [InlineData(ItemType.EquipSelectTicket, true)]
    [InlineData(ItemType.BrokenEquipSelectTicket, true)]
    [InlineData(ItemType.Other, false)]
    public void Only_the_usable_kinds_enable_the_use_button(ItemType type, bool usable) => Assert.Equal(usable, ItemDetailPanel.IsUsable(type));

    [Fact]
    public void A_hero_ticket_offers_only_untimed_value_100_tarots_of_its_groups_heroes_at_its_rarity()
    {
        static ItemData Row(int id, ItemType type, int timeLimit, int hero, int rarity, float value4)
        {
            var r = new ItemData();
            r.BaseInfo.ID = id;
            r.BaseInfo.Name = "Row " + id;
            (r.Effect.Type, r.Effect.TimeLimit, r.Effect.Value1, r.Effect.Value2, r.Effect.Value4) = (type, timeLimit, hero, rarity, value4);
            return r;
        }
        // For the ticket itself the hero slot, Value1, carries 3, the rarity that a candidate must
        // have in its Value2. Row 13, with 4 there, drops out for that reason.
        var ticket = Row(1, ItemType.SelectTicket, 0, 3, 0, 0);
        // Rows 11 to 14 each differ from row 10 in one tested property, so a rule that stops being
        // applied shows up as one extra id in the result.
        MasterTables.Put(ticket,
            Row(10, ItemType.TarotMeeting, 0, 3020070, 3, 100),
            Row(11, ItemType.TarotMeeting, 0, 3020080, 3, 50),   // value 50
            Row(12, ItemType.TarotMeeting, 60, 3020090, 3, 100), // time-limited
            Row(13, ItemType.TarotMeeting, 0, 3020100, 4, 100),  // another rarity
            Row(14, ItemType.TarotMeeting, 0, 3030210, 3, 100),  // a hero of another group
            Row(15, ItemType.Dyestuff, 0, 3020110, 3, 100));     // the kind is not tested
        var stack = new ReactiveProperty<ResponseData.Item>(new ResponseData.Item { id = 77, master_id = 1, num = 1, value1 = 1 });
        var offered = UsedSelectTicketDialog.CreateDataList(stack, 1, ticket).Cast<SelectTicketItemDisplayData>().ToList();
        Assert.Equal([10, 15], offered.Select(o => o.MasterData!.BaseInfo.ID));
        // Each offer carries the id of the held stack, 77, and not the ticket's row id 1, so a
        // choice can be traced back to the stack it came from.
        Assert.All(offered, o => Assert.Equal(77, o.UserItemID));
        // None of these rows qualifies for 3, row 14 included, and the outcome is an empty list,
        // not null.
        Assert.Empty(UsedSelectTicketDialog.CreateDataList(stack, 3, ticket));
    }

    [Fact]
    public void The_content_tickets_offer_the_six_promise_tarots_of_their_group()
    {
        var ticket = Game.MasterData.MasterData.Find<ItemData>(1100010)!;
        // The choices can be listed without a held stack, as the null argument shows; they follow
        // from the ticket row and the number passed with it.
        var offered = UsedSelectTicketDialog.CreateDataList(null, 1, ticket).Cast<SelectTicketItemDisplayData>().Select(o => o.MasterData!).ToList();
        Assert.Equal(6, offered.Count);
        Assert.All(offered, r => Assert.Equal((0, 100f, 3), (r.Effect.TimeLimit, r.Effect.Value4, r.Effect.Value2)));
        Assert.Equal(6, UsedSelectTicketEquipDialog.CreateDataList(1).Count);
    }

    /// <summary>
    /// Within a group the order drops by one per place. The first group starts at 40, so index 16
    /// gives 40 − 16 = 24; the second starts at 60, so index 19, its third place, gives 60 − 2 =
    /// 58. Index 34 opens the third group, which starts at 60 again, not at 80.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(16, 24)]
    [InlineData(17, 60)]
    [InlineData(18, 59)]
    [InlineData(19, 58)]
    [InlineData(34, 60)]
    public void Figures_draw_in_groups_of_17_and_the_later_group_in_front(int index, int order) =>
        Assert.Equal(order, SelectTicketEquipDetailPanel.SortingOrder(index));

    [Fact]
    public void The_wearers_are_the_heroes_allowed_the_kind_in_table_order_without_the_excluded_ids()
    {
        static HeroData Hero(int id, AllowEquipment allow)
        {
            var h = new HeroData { AllowEquipment = allow };
            h.BaseInfo.ID = id;
            return h;
        }
        // Hero 3020080 allows two kinds, so the kind must be tested as a flag and not for
        // equality. Heroes 3020200, 4000010, 5000010 and 5000020 allow daggers too and are left
        // out because of their ids; 3020070 fails on the kind.
        MasterTables.Put(Hero(3020070, AllowEquipment.Sword), Hero(3020200, AllowEquipment.Dagger), Hero(3020080, AllowEquipment.Dagger | AllowEquipment.Bow),
            Hero(4000010, AllowEquipment.Dagger), Hero(5000010, AllowEquipment.Dagger), Hero(5000020, AllowEquipment.Dagger), Hero(3020090, AllowEquipment.Dagger));
        var dagger = Game.MasterData.MasterData.Find<EquipData>(4001030)!;
        // Guards the premise: if the content row were of another kind, the hero list above would
        // test something else.
        Assert.Equal(EquipmentType.Dagger, dagger.BaseInfo.Type);
        Assert.Equal([3020080, 3020090], SelectTicketEquipDetailPanel.Wearers(dagger).Select(h => h.BaseInfo.ID));
    }

    [Theory]
    [InlineData(Game.MasterData.QuestRewardType.Item, 1, 0, false, false, "")]
    [InlineData(Game.MasterData.QuestRewardType.Item, 1, 0, true, true, "")]
    [InlineData(Game.MasterData.QuestRewardType.Item, 0, 0, true, true, "")]
    [InlineData(Game.MasterData.QuestRewardType.Item, 2, 5, false, true, "")]
    [InlineData(Game.MasterData.QuestRewardType.Equip, 1, 0, false, false, "")]
    [InlineData(Game.MasterData.QuestRewardType.Equip, 1, 3, false, false, "Lv 3")]
    public void A_reward_button_shows_the_amount_above_one_or_when_asked_and_an_equipment_level_above_zero(
        Game.MasterData.QuestRewardType type, int amount, int value, bool showZero, bool amountShown, string level)
    {
        MasterRows.LoadContent("en");
        var root = new GameObject("Button");
        var button = root.AddComponent<Game.Shop.ItemIconButton>();
        button.amountText = new GameObject("Amount").AddComponent<Text>();
        button.valueText = new GameObject("Value").AddComponent<Text>();
        // The value is shown as a level for equipment but not for an item: the item case with
        // value 5 expects no level text.
        button.Setup(null, type, type == Game.MasterData.QuestRewardType.Item ? 1090010 : 4001030, amount, value, showZero);
        Assert.Equal(amountShown, button.amountText.gameObject.activeSelf);
        // The amount text is written even while its object is hidden, so an amount of 1 without
        // showZero still holds "x1".
        Assert.Equal("x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), button.amountText.text);
        Assert.Equal(level.Length > 0, button.valueText.gameObject.activeSelf);
        if (level.Length > 0)
            Assert.Equal(level, button.valueText.text);
    }

    [Theory]
    [InlineData(100, 1.5f, 3020070, 150)]
    [InlineData(15, 1.5f, 3020070, 22)]
    [InlineData(15, 1.5f, 3020080, 15)]
    public void Bar_training_multiplies_the_gain_for_the_same_hero_and_truncates(int trainingJp, float bonus, int trainedMaster, int gain)
    {
        var rarity = new HeroRarityData();
        rarity.BaseInfo.ID = 2;
        rarity.BaseInfo.Rarity = 2;
        rarity.Settings.TrainingJP = trainingJp;
        rarity.Settings.TrainingSilver = 300;
        MasterTables.Put(rarity);
        // The GoldsMax row also caps the job point total, so 1000 is set well above the largest
        // total here, 10 + 150 = 160. The bonus goes in as the third value, the one the
        // calculation reads.
        MasterTables.Put(MasterTables.Common(CommonDataID.GoldsMax, 1000), MasterTables.Common(CommonDataID.TrainSameHeroBonus, 0, 0, bonus));
        var from = new ResponseData.Hero { master_id = 3020070, rarity = 2 };
        var to = new ResponseData.Hero { master_id = trainedMaster };
        to.job_point.Value = 10;
        // The figures are gain, new total and silver price. For the same hero, 15 × 1.5 = 22.5 is
        // cut to 22 and the total becomes 32; hero 3020080 is a different one from 3020070 and
        // gains the plain 15.
        Assert.Equal(new HeroTrainJobPoints(gain, 10 + gain, 300), HeroTrainJobPoints.CalcJobPointFromHero(from, to));
        // No row has rarity 7, and the calculation answers with null instead of a zero gain, so
        // callers must handle a missing result.
        Assert.Null(HeroTrainJobPoints.CalcJobPointFromHero(new ResponseData.Hero { rarity = 7 }, to));
    }

    [Fact]
    public void A_book_shows_its_whole_gain_while_the_total_stops_at_the_cap()
    {
        MasterTables.Put(MasterTables.Common(CommonDataID.GoldsMax, 1000));
        var book = Game.MasterData.MasterData.Find<ItemData>(1090020)!;
        var hero = new ResponseData.Hero();
        hero.job_point.Value = 900;
        // 900 + 300 = 1200 is cut to the cap of 1000, while the gain still reads the book's full
        // 300 and not the 100 that fitted. The last figure is 0 because a book costs no silver.
        Assert.Equal(new HeroTrainJobPoints(300, 1000, 0), HeroTrainJobPoints.CalcJobPointWithTrainBook(book, hero));
        // Starting at the cap is no special case: nothing can be added, yet the same three figures
        // come back.
        hero.job_point.Value = 1000;
        Assert.Equal(new HeroTrainJobPoints(300, 1000, 0), HeroTrainJobPoints.CalcJobPointWithTrainBook(book, hero));
    }
}
