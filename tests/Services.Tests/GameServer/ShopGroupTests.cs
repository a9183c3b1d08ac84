/*
 * Drives the shop through the server's own calls, /shop/buy and /shop/valid_product_list, then
 * checks result codes, balances and rows in the store. Give and Seed put currency, medals and
 * items in place before a purchase, and MoveTo sets the time that refills, waits and sale ends are
 * measured against. The refill theory is the exception: it calls ShopGroup.PeriodStart directly
 * with fixed times. Tests that touch avatar parts, skins or chests copy the tables for them first.
 */
using Services.GameServer.Groups;
using System.Text.Json.Nodes;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>The local shop's refills, subscription waits, medals, product kinds, counters and refusals, under a hand-moved clock.</summary>
public class ShopGroupTests : OperationsTestBase
{
    static readonly DateTimeOffset Start = TestServices.Start;

    /// <summary>
    /// Gives the result code of the purchase, where 0 is success, so a refusal can be compared with
    /// the error constants of ShopGroup.
    /// </summary>
    static Task<int> Buy(TestClient player, int id) => Code(player, "/shop/buy", ("shop_data_id", id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Turns an absolute time into the step from the clock's present reading, so the moves in a
    /// test are written in ascending order.
    /// </summary>
    void MoveTo(DateTimeOffset at) => services.Clock.Advance(at - services.Clock.GetUtcNow());

    /// <summary>
    /// The day of a monthly refill is cut to the length of the month. The last case also steps back
    /// a month: on 1 March the refill of 30 March is still to come, so February's counts, and that
    /// month has only 28 days in 2026.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Refills => new()
    {
        // case, daily, monthly refill day, now (UTC), last refill at or before now (UTC)
        { "daily: the UTC day, not the Japan day", 1, 0, "2026-04-01T23:59:59", "2026-04-01T00:00:00" },
        { "daily: at midnight UTC", 1, 0, "2026-04-02T00:00:00", "2026-04-02T00:00:00" },
        { "monthly 15 on the 15th", 0, 15, "2026-04-15T00:00:00", "2026-04-15T00:00:00" },
        { "monthly 15 on the 14th", 0, 15, "2026-04-14T23:59:59", "2026-03-15T00:00:00" },
        { "monthly 31 in June: the 30th", 0, 31, "2026-06-30T08:00:00", "2026-06-30T00:00:00" },
        { "monthly 31 on 29 June: the 31st of May", 0, 31, "2026-06-29T08:00:00", "2026-05-31T00:00:00" },
        { "monthly 30 in February: the 28th", 0, 30, "2026-03-01T00:00:00", "2026-02-28T00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Stock_refills_on_the_clients_utc_boundaries(string name, int daily, int monthly, string now, string expected)
    {
        // The added Z fixes the text as UTC; without it the parser would assume the time zone of
        // the machine that runs the test.
        static DateTimeOffset At(string text) => DateTimeOffset.Parse(text + "Z", System.Globalization.CultureInfo.InvariantCulture);
        // The name only labels the case in the test output and has no part in the calculation.
        Assert.True(name.Length > 0);
        Assert.Equal(At(expected), ShopGroup.PeriodStart(daily, monthly, At(now)));
    }

    [Fact]
    public async Task A_daily_product_sold_out_comes_back_at_midnight_utc_and_a_subscription_after_its_days()
    {
        var player = Player();
        Give(player, Currency.DiamondFree, 1000);
        Give(player, Currency.Golds, 10_000);
        // 10120: one a day for 5 diamonds; 10140: 200 lumber for 500 golds, again after 7 days.
        Assert.Equal(0, await Buy(player, 10120));
        Assert.Equal(0, await Buy(player, 10140));
        // 15:00 UTC is midnight in Japan. The daily product must still be sold out here, which
        // shows that its day does not turn over with the Japanese date.
        MoveTo(new DateTimeOffset(2026, 4, 1, 15, 0, 0, TimeSpan.Zero));
        Assert.Equal(ShopGroup.ErrorInvalidProduct, await Buy(player, 10120));
        // A sold-out product stays on the list with stock 0. If it were dropped, the lookup of
        // 10120 below would throw.
        var offered = (await Ok(player, "/shop/valid_product_list"))["valid_product_list"]!.AsArray().ToDictionary(p => Int(p, "master_id"), p => Int(p, "stock"));
        Assert.Equal(0, offered[10120]);
        MoveTo(new DateTimeOffset(2026, 4, 2, 0, 0, 0, TimeSpan.Zero));
        Assert.Equal(0, await Buy(player, 10120));

        // One second short of seven days after Start is too early, and exactly seven days is
        // enough.
        MoveTo(Start.AddDays(7).AddSeconds(-1));
        Assert.Equal(ShopGroup.ErrorInvalidProduct, await Buy(player, 10140));
        MoveTo(Start.AddDays(7));
        Assert.Equal(0, await Buy(player, 10140));
        // Two pouches of 500 golds paid for the two bundles.
        Assert.Equal(10_000, Balance(player, Currency.Golds));
        // Two bundles of 200 each; the refused purchase in between added nothing.
        Assert.Equal(400, Balance(player, Currency.Lumber));
    }

    [Fact]
    public async Task Medals_pay_medal_prices_a_short_medal_balance_takes_nothing_and_medal_products_give_medals()
    {
        var player = Player();
        // Medals are written straight to the table: 7 of type 101 cover one price of 5 but not
        // two, and 10 of type 106 cover the one exchange exactly.
        Seed(s => s.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($p, 101, 7), ($p, 106, 10)", new { p = Id(player) }));
        // A type the player has never had has no row, so the null counts as 0. The store hands
        // integers back as long, which has to be unboxed as such before the cast to int.
        int Medal(int type) => Read(s => (int)((long?)s.Scalar("SELECT num FROM medals WHERE player_id = $p AND medal_type = $type", new { p = Id(player), type }) ?? 0));
        int Stacks() => Read(s => Holdings.Items(s, Id(player)).Count);
        // 21120: a siege horn for 5 fire dragon medals (101); 21610: 5 of medal 101 for 10 of medal 106.
        var bought = await Ok(player, "/shop/buy", ("shop_data_id", "21120"));
        // 7 - 5 leaves 2 medals, and the horn is the player's one stack of items.
        Assert.Equal((2, 1), (Medal(101), Stacks()));
        // The purchase answer carries the new medal balance itself, with no second call needed to
        // learn it.
        Assert.Contains(bought["updated_player_info"]!["medals"]!.AsArray(), m => Int(m, "medal_type") == 101 && Int(m, "num") == 2);
        // The 2 medals left do not cover the price of 5. The next check shows that neither the
        // medals nor the items moved.
        Assert.Equal(ShopGroup.ErrorPurchaseType, await Buy(player, 21120));
        Assert.Equal((2, 1), (Medal(101), Stacks()));
        Assert.Equal(0, await Buy(player, 21610));
        // The exchange takes all 10 of type 106 and adds 5 to the 2 of type 101.
        Assert.Equal((7, 0), (Medal(101), Medal(106)));
        Assert.Equal(ShopGroup.ErrorPurchaseType, await Buy(player, 21210));
    }

    /// <summary>
    /// A purchase is all or nothing: when the reward cannot be made, the price, the purchase row
    /// and the quest counters must all be as they were before the call.
    /// </summary>
    [Fact]
    public async Task A_refused_grant_gives_the_price_back_and_records_no_purchase()
    {
        var player = Player();
        Give(player, Currency.DiamondFree, 50);
        // 10100 finishes a running chest unlock; with none running there is nothing to grant.
        Assert.Equal(ShopGroup.ErrorCreateRewardItem, await Buy(player, 10100));
        Assert.Equal(50, Balance(player, Currency.DiamondFree));
        Assert.False(Read(s => ShopGroup.HasBought(s, Id(player), 10100)));
        // The count covers every quest type of this player, so a counter raised before the refusal
        // would show here whichever one it was.
        Assert.Equal(0, Read(s => (long)s.Scalar("SELECT COUNT(*) FROM quest_achievements WHERE player_id = $p", new { p = Id(player) })!));
    }

    [Fact]
    public async Task Purchases_count_for_the_purchase_quests_and_switch_on_only_their_own_feature()
    {
        var player = Player();
        Give(player, Currency.DiamondFree, 100);
        Give(player, Currency.Diamond, 2000);
        Give(player, Currency.Golds, 1000);
        // Reads the counter row that has both values at 0. A quest type not counted yet has no
        // such row and reads as 0.
        int Counter(int type) => Read(s => (int)((long?)s.Scalar("SELECT progress_count FROM quest_achievements WHERE player_id = $p AND quest_type = $type AND value1 = 0 AND value2 = 0",
            new { p = Id(player), type }) ?? 0));
        Assert.Equal(0, await Buy(player, 10010));
        Assert.Equal(0, await Buy(player, 10060));
        // Both purchases count as an item bought, but only one of them as a gold purchase.
        Assert.Equal((2, 1), (Counter(QuestGroup.ItemBuy), Counter(QuestGroup.GoldBuy)));
        // Two ordinary purchases leave both features off. From here 12010 may switch on only the
        // removal of ads, and 14010 only the chest reservation.
        Assert.Equal((0, 0), Read(s => (ShopGroup.RemovedAds(s, Id(player)), ShopGroup.ReservationActive(s, Id(player)))));
        Assert.Equal(0, await Buy(player, 12010));
        Assert.Equal((1, 0), Read(s => (ShopGroup.RemovedAds(s, Id(player)), ShopGroup.ReservationActive(s, Id(player)))));
        Assert.Equal(0, await Buy(player, 14010));
        Assert.Equal((1, 1), Read(s => (ShopGroup.RemovedAds(s, Id(player)), ShopGroup.ReservationActive(s, Id(player)))));
        // Ad removal is already on, so the product that brings it can't be bought a second time.
        Assert.Equal(ShopGroup.ErrorInvalidProduct, await Buy(player, 12010));
        // A bought chest opens at once and counts as an opened chest for the day and in total.
        CopyTables(["TreasureData", "TreasureLottery"]);
        // The chest is opened within the purchase, so its tables have to be in place before this
        // call. They are copied while the server is running.
        Assert.Equal(0, await Buy(player, 10030));
        Assert.Equal((1, 1), (Counter(QuestGroup.TreasureOpen), Counter(QuestGroup.TreasureOpenTotal)));
    }

    [Fact]
    public async Task The_bar_offer_refuses_what_the_player_holds_and_an_ended_product_answers_115()
    {
        var player = Player();
        Give(player, Currency.DiamondFree, 1000);
        Give(player, Currency.Golds, 100_000);
        // The offer depends on what the player has: one piece of item 3020070 is enough to refuse
        // it.
        Seed(s => Holdings.AddItem(s, Id(player), 3020070, 1));
        Assert.Equal(ShopGroup.ErrorNotEnoughCondition, await Buy(player, 19010));
        // The row stays and only its number drops to 0, so the offer must look at the quantity and
        // not at whether a row exists.
        Seed(s => s.Execute("UPDATE items SET num = 0 WHERE player_id = $p AND master_id = 3020070", new { p = Id(player) }));
        Assert.Equal(0, await Buy(player, 19010));
        // 11020 sells until 31 December 23:59:59 Japan time.
        MoveTo(new DateTimeOffset(2026, 12, 31, 14, 59, 58, TimeSpan.Zero));
        Assert.Equal(0, await Buy(player, 11020));
        MoveTo(new DateTimeOffset(2026, 12, 31, 14, 59, 59, TimeSpan.Zero));
        Assert.Equal(ShopGroup.ErrorEndDate, await Buy(player, 11020));
    }

    [Fact]
    public async Task A_bought_avatar_part_is_owned_afterwards_can_be_worn_and_a_present_of_it_turns_into_medals()
    {
        const int NightCape = 4000302;
        CopyTables("Item_LordAvatarPartsList", "LoadAvatarPresetData");
        var player = Player();
        Give(player, Currency.DiamondFree, 200);
        // Takes the owned part ids out of an avatar answer, so the lists before and after the
        // purchase can be compared.
        List<int> Owned(JsonObject avatar) => [.. avatar["avatar_ids"]!.AsArray().Select(a => a!.GetValue<int>())];
        // Without this first reading, a cape that a new player already owned would make the later
        // check pass for nothing.
        var before = await Ok(player, "/player/get_player_avatar", ("player_id", Id(player).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.DoesNotContain(NightCape, Owned(before));

        // 15030: the night cape for 120 gold coins.
        Assert.Equal(0, await Buy(player, 15030));
        // 200 - 120.
        Assert.Equal(80, Balance(player, Currency.DiamondFree));
        var after = await Ok(player, "/player/get_player_avatar", ("player_id", Id(player).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Contains(NightCape, Owned(after));
        // Ownership has to reach the avatar calls too, not only the shop.
        Assert.Equal(0, await Code(player, "/player/set_player_avatar", ("avatar_type", "1"), ("cape_id", NightCape.ToString(System.Globalization.CultureInfo.InvariantCulture))));

        long present = 0;
        // The present is written to the store directly, as the shop would refuse a second cape.
        // Its id is carried out of the callback through the local variable, for the call that
        // receives it.
        Seed(s => present = PresentGroup.Give(s, Id(player), QuestGroup.RewardAvatarParts, NightCape, 1, "", Start));
        var received = await Ok(player, "/present/receive_reward", ("present_id", present.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The player already owns the cape from the purchase, so the present is turned into medals
        // and the answer says so.
        Assert.True(received["is_avatar_to_medal"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_part_or_skin_the_player_owns_is_off_sale_and_a_second_purchase_takes_nothing()
    {
        const int Braids = 4000103;
        CopyTables("Item_LordAvatarPartsList", "LoadAvatarPresetData", "SoldierSkinData");
        var player = Player();
        Give(player, Currency.DiamondFree, 1000);
        // Collects the ids on offer at the moment of the call; it is asked once before and once
        // after the player gets the goods.
        async Task<HashSet<int>> Offered() =>
            [.. (await Ok(player, "/shop/valid_product_list"))["valid_product_list"]!.AsArray().Select(p => Int(p, "master_id"))];
        // COUNT comes back as a boxed long, and unboxing it straight to int would throw, hence the
        // two casts.
        int Purchases() => Read(s => (int)(long)s.Scalar("SELECT COUNT(*) FROM shop_purchases WHERE player_id = $p", new { p = Id(player) })!);

        // 15010 sells the braids, 15030 the night cape, 16010 the crimson guard skin, 10010 silver (any number of times).
        Assert.Superset(new HashSet<int> { 15010, 15030, 16010, 10010 }, await Offered());

        // Braids received as a present, the cape and the skin bought once.
        long present = 0;
        // The braids arrive without any purchase, so taking 15010 off sale has to rest on what the
        // player owns and not on the list of past purchases.
        Seed(s => present = PresentGroup.Give(s, Id(player), QuestGroup.RewardAvatarParts, Braids, 1, "", Start));
        await Ok(player, "/present/receive_reward", ("present_id", present.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(0, await Buy(player, 15030));
        Assert.Equal(0, await Buy(player, 16010));
        Assert.Equal(0, await Buy(player, 10010));
        // 1000 less the cape, the skin and the silver leaves 570. The braids cost nothing, as they
        // came as a present.
        Assert.Equal(1000 - 120 - 300 - 10, Balance(player, Currency.DiamondFree));

        var offered = await Offered();
        Assert.DoesNotContain(15010, offered);
        Assert.DoesNotContain(15030, offered);
        Assert.DoesNotContain(16010, offered);
        // Silver was bought as well but can be bought again, and 15060 was never bought, so both
        // must still be offered.
        Assert.Contains(10010, offered);
        Assert.Contains(15060, offered);

        // The count is taken before the refused attempts, so any row that one of them wrote would
        // show as a difference.
        var bought = Purchases();
        // A client may hold an old product list, so the purchase call must refuse these products
        // by itself.
        foreach (var id in new[] { 15010, 15030, 16010 })
            Assert.Equal(ShopGroup.ErrorInvalidProduct, await Buy(player, id));
        Assert.Equal(bought, Purchases());
        Assert.Equal(1000 - 120 - 300 - 10, Balance(player, Currency.DiamondFree));
    }
}
