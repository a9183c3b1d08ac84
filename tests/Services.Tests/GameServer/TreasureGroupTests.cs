/*
 * Opens chests through the /treasure calls and checks price, contents, dates and counters against
 * tables small enough to work out by hand. SignIn creates the player and runs a callback that puts
 * chests, diamonds, facilities or the queue feature into the store. Post then makes a call and
 * checks its result code, and Read and Balance look at what was saved. Minimum and maximum amounts
 * are equal in the chest table, so the silver of a chest does not depend on chance.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>
/// The chest stand-in over small tables: a 60-minute chest (10), a silver chest that ignores facilities (11), the
/// victory chest (110); one diamond buys 10 minutes and brings 2 guild points; 2 victory openings a Japan day.
/// </summary>
public class TreasureGroupTests() : TableGroupTest(Tables)
{
    /// <summary>
    /// The rows hang together by number: chests point through Table to LotteryID 2, whose items
    /// have their rarity in Item_EquipList. At facility level 2 the clock gives 10 percent less
    /// time and the mint 20 percent more silver. The expected values in the tests are worked out
    /// from these numbers, so a change here moves them.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["CommonData"] = """[{"ID":"ID"},{"ID":"int"},{"ID":30010,"Value1":3},{"ID":30012,"Value1":2},{"ID":90010,"Value1":10},{"ID":90021,"Value1":2},{"ID":60020,"Value1":500000}]""",
        ["TreasureData"] = """
            [{"ID":10,"RequestMinutes":60,"BronzeMin":100,"BronzeMax":100,"IgnoreFacilityEffect":0,"LuckMin":1,"LuckMax":1,"GoldMin":0,"GoldMax":0,"Table":2,"NormalNum":0,"Rank1Num":0,"Rank2Num":0,"Rank3Num":3},
             {"ID":11,"RequestMinutes":60,"BronzeMin":100,"BronzeMax":100,"IgnoreFacilityEffect":1,"LuckMin":1,"LuckMax":1,"GoldMin":0,"GoldMax":0,"Table":2,"NormalNum":0},
             {"ID":110,"RequestMinutes":0,"BronzeMin":10,"BronzeMax":10,"IgnoreFacilityEffect":1,"LuckMin":0,"LuckMax":0,"GoldMin":0,"GoldMax":0,"Table":2,"NormalNum":0}]
            """,
        ["TreasureLottery"] = """[{"ID":1,"LotteryID":2,"ItemId":4001010,"Chance":1000},{"ID":2,"LotteryID":2,"ItemId":4003010,"Chance":1}]""",
        ["Item_EquipList"] = """[{"ID":4001010,"Rarity":1},{"ID":4003010,"Rarity":3}]""",
        ["FacilityData"] = """[{"ID":2,"Type":"TreasureTimeDown","ImageResourcePath":"facility_clock"},{"ID":4,"Type":"TreasureSilverUp","ImageResourcePath":"facility_mint"}]""",
        ["FacilityStatusLevel"] = """[{"ID":1,"FacilityLevel":1,"ClockLevel":0,"MintLevel":0},{"ID":2,"FacilityLevel":2,"ClockLevel":10,"MintLevel":20}]""",
    };

    /// <summary>
    /// Changes the store for the signed-in player in the middle of a test. Without the commit the
    /// changes would be gone when the session is disposed.
    /// </summary>
    void Write(Action<IStoreSession, long> write)
    {
        using var s = services.Host.Store.Begin();
        write(s, Player);
        s.Commit();
    }

    static (string, string) Chest(long id) => ("treasure_id", id.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Free and paid diamonds are separate balances; the tests give them separately to see which
    /// one a price is taken from.
    /// </summary>
    static void Diamonds(IStoreSession s, long p, int free, int paid)
    {
        Holdings.Gain(s, p, Currency.DiamondFree, free);
        Holdings.Gain(s, p, Currency.Diamond, paid);
    }

    /// <summary>
    /// Stands for having bought the queue feature: the purchase row is all that is written, with no
    /// payment.
    /// </summary>
    static void BuyQueue(IStoreSession s, long p) =>
        s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, $id, 0)", new { p, id = ShopGroup.ReservationProductId });

    /// <summary>
    /// Sets the clock (2) and the mint (4) to level 2, the level whose row has the effects; level 1
    /// has 0 for both.
    /// </summary>
    static void Facilities(IStoreSession s, long p) =>
        s.Execute("INSERT INTO facility_levels (player_id, facility_id, level) VALUES ($p, 2, 2), ($p, 4, 2)", new { p });

    (int Free, int Paid) Balance() => Read(s => (Holdings.Player(s, Player).DiamondFree, Holdings.Player(s, Player).Diamond));

    // Minutes of running before the pay open, the price the client computes for what is left, and the free and paid
    // diamonds left of 2 and 10.
    [Theory]
    [InlineData(-1, 6, 0, 6)]               // locked: the whole 60 minutes
    [InlineData(0, 6, 0, 6)]                // started this second
    [InlineData(34.9833, 3, 0, 9)]          // 25 min 1 s left: ceil(1501 s / 60 / 10)
    [InlineData(30, 3, 0, 9)]               // exactly 30 minutes left
    [InlineData(59.99, 1, 1, 10)]           // a fraction of a second left counts as a whole second
    public async Task The_pay_open_price_is_the_clients_and_free_diamonds_go_first(double ranMinutes, int price, int free, int paid)
    {
        long chest = 0;
        SignIn((s, p) => { chest = Holdings.AddTreasure(s, p, 10)!.Value; Diamonds(s, p, 2, 10); });
        // A negative time means the chest is never unlocked. Otherwise the unlock comes first and
        // the clock moves after it, so that the chest has run for exactly that time.
        if (ranMinutes >= 0)
        {
            await Post("/treasure/unlock", 0, Chest(chest));
            services.Clock.Advance(TimeSpan.FromMinutes(ranMinutes));
        }
        var opened = await Post("/treasure/pay_open", 0, Chest(chest));
        // Checks the test row itself: the player has 2 + 10 diamonds, so price and remainder must
        // add up to 12. With 6 to pay, the 2 free ones go first and 4 of the 10 paid ones follow,
        // which leaves (0, 6).
        Assert.Equal(12 - price, free + paid);
        Assert.Equal((free, paid), Balance());
        // The balance in the answer must match the one in the store, as the client shows the
        // former.
        Assert.Equal((free, paid), (opened["updated_player_info"]!["diamond_free"]!.GetValue<int>(), opened["updated_player_info"]!["diamond"]!.GetValue<int>()));
        Assert.Equal(0, opened["get_item_info"]!["guild_point"]!.GetValue<int>());   // no guild
        // An opened chest is taken off the player's list.
        Assert.Empty(Read(s => Holdings.Treasures(s, Player)));
    }

    [Fact]
    public async Task A_guild_member_earns_the_guild_points_of_the_price_for_the_guild()
    {
        long chest = 0;
        SignIn((s, p) =>
        {
            chest = Holdings.AddTreasure(s, p, 10)!.Value;
            Diamonds(s, p, 0, 10);
            // Insert gives back the id of the new guild, which the membership row needs.
            var guild = s.Insert("INSERT INTO guilds (token, name, language, policy, condition, approval_system, created_at) VALUES ('T1', 'G', 1, 0, 0, 0, 0)", new { });
            s.Execute("INSERT INTO guild_players (guild_id, player_id, status, updated_at) VALUES ($guild, $p, 1, 0)", new { guild, p });
        });
        var opened = await Post("/treasure/pay_open", 0, Chest(chest));
        // The chest is still locked, so its whole 60 minutes cost 6 diamonds, at 2 points each.
        Assert.Equal(12, opened["get_item_info"]!["guild_point"]!.GetValue<int>());
        // The guild starts with no points, so its total equals what this one opening brought.
        Assert.Equal(12L, Read(s => s.Scalar("SELECT guild_point FROM guilds", new { })));
    }

    [Fact]
    public async Task Short_of_diamonds_a_missing_price_row_or_a_foreign_chest_are_refused_and_change_nothing()
    {
        long other = 0;
        // The first player only supplies a chest that belongs to someone else. The second SignIn
        // replaces that player, and the calls below are made by the second.
        SignIn((s, p) => other = Holdings.AddTreasure(s, p, 10)!.Value);
        long chest = 0;
        SignIn((s, p) => { chest = Holdings.AddTreasure(s, p, 10)!.Value; Diamonds(s, p, 2, 3); });
        // A locked chest costs 6 and the player has 2 + 3, so the payment falls short by one.
        await Post("/treasure/pay_open", TreasureGroup.Refused, Chest(chest));
        // Each call that takes a chest id must check the owner itself, so all five are tried with
        // the other player's chest.
        foreach (var path in new[] { "/treasure/unlock", "/treasure/pay_open", "/treasure/open", "/treasure/cancel_reservation", "/treasure/unlock_reservation" })
            await Post(path, TreasureGroup.Refused, Chest(other));
        Assert.Equal((2, 3), Balance());
        // The player's own chest is still there and still locked after the refusals.
        Assert.Equal([(chest, (DateTimeOffset?)null)], Read(s => Holdings.Treasures(s, Player)).Select(t => (t.Id, t.UnlockedAt)));

        // Replaces CommonData while the server runs and leaves out the row with the minutes per
        // diamond.
        await MasterFixtures.WriteAsync(services, new Dictionary<string, string> { ["CommonData"] = """[{"ID":"ID"},{"ID":"int"},{"ID":30010,"Value1":3}]""" });
        // With 100 more diamonds the price could be paid easily, so the refusal that follows can
        // only come from the missing row.
        Write((s, p) => Holdings.Gain(s, p, Currency.Diamond, 100));
        await Post("/treasure/pay_open", TreasureGroup.Refused, Chest(chest));
        Assert.Equal((2, 103), Balance());
    }

    [Fact]
    public async Task The_time_down_facility_shortens_the_unlock_and_its_price_and_dates_are_written_zero_padded_together()
    {
        long a = 0, b = 0;
        // The queue feature is bought as well, because without it the second chest could not be
        // reserved.
        SignIn((s, p) => { (a, b) = (Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddTreasure(s, p, 10)!.Value); Facilities(s, p); Diamonds(s, p, 0, 100); BuyQueue(s, p); });
        var running = await Post("/treasure/unlock", 0, Chest(a));
        var queued = await Post("/treasure/unlock_reservation", 0, Chest(b));
        foreach (var chest in new[] { running, queued })
        {
            // Both dates are known as soon as a chest is unlocked or queued: opened_date is the
            // time at which it will be ready.
            var (start, end) = (chest["unlocked_date"]!.GetValue<string>(), chest["opened_date"]!.GetValue<string>());
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", start);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", end);
            // 60 minutes less 10 percent. The queued chest is shortened in the same way as the
            // running one.
            Assert.Equal(TimeSpan.FromMinutes(54), DateTime.Parse(end, CultureInfo.InvariantCulture) - DateTime.Parse(start, CultureInfo.InvariantCulture));
        }
        // With zero-padded dates the order of the texts is the order of the times, so this shows
        // that the queued chest starts after the running one.
        Assert.True(string.CompareOrdinal(running["unlocked_date"]!.GetValue<string>(), queued["unlocked_date"]!.GetValue<string>()) < 0);
        // The queued chest is priced at its whole shortened time: ceil(3240 s / 60 / 10).
        await Post("/treasure/pay_open", 0, Chest(b));
        // 5.4 is rounded up to 6, which leaves 94 of the 100 diamonds.
        Assert.Equal((0, 94), Balance());
    }

    [Fact]
    public async Task Silver_rises_with_the_mint_facility_unless_the_chest_ignores_facilities()
    {
        long plain = 0, ignoring = 0;
        SignIn((s, p) => { (plain, ignoring) = (Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddTreasure(s, p, 11)!.Value); Facilities(s, p); Diamonds(s, p, 0, 100); });
        var first = await Post("/treasure/pay_open", 0, Chest(plain));
        var second = await Post("/treasure/pay_open", 0, Chest(ignoring));
        // The mint adds 20 percent to the 100 silver of chest 10. Chest 11 has the same amounts
        // but IgnoreFacilityEffect set, and stays at 100.
        Assert.Equal((120, 100), (first["get_item_info"]!["golds"]!.GetValue<int>(), second["get_item_info"]!["golds"]!.GetValue<int>()));
    }

    [Fact]
    public async Task Rank_prizes_come_from_the_rows_of_their_rank()
    {
        // Chest 10 asks for three prizes of rank 3 and none of another rank, and 4003010 is the
        // one item of rarity 3 in its lottery, so the outcome is fixed although it is drawn.
        long chest = 0;
        SignIn((s, p) => { chest = Holdings.AddTreasure(s, p, 10)!.Value; Diamonds(s, p, 0, 100); });
        var opened = await Post("/treasure/pay_open", 0, Chest(chest));
        // Three rank-3 prizes, though the rank-1 row outweighs the rank-3 row a thousand to one.
        Assert.Equal([4003010, 4003010, 4003010], opened["get_item_info"]!["equipments"]!["equipments"]!.AsArray().Select(e => e!["master_id"]!.GetValue<int>()));
    }

    [Fact]
    public async Task A_queue_needs_the_bought_feature_holds_one_chest_and_its_cancel_clears_both_dates()
    {
        long a = 0, b = 0, c = 0;
        SignIn((s, p) => (a, b, c) = (Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddTreasure(s, p, 10)!.Value));
        await Post("/treasure/unlock", 0, Chest(a));
        // A chest is already running here, so only the missing feature can be the reason for the
        // refusal. The same call succeeds once the purchase row is there.
        await Post("/treasure/unlock_reservation", TreasureGroup.Refused, Chest(b));
        Write(BuyQueue);
        await Post("/treasure/unlock_reservation", 0, Chest(b));
        // Chest b holds the one place in the queue.
        await Post("/treasure/unlock_reservation", TreasureGroup.Refused, Chest(c));
        var cancelled = await Post("/treasure/cancel_reservation", 0, Chest(b));
        // Cleared dates are sent as empty texts, not left out or null.
        Assert.Equal(("", ""), (cancelled["unlocked_date"]!.GetValue<string>(), cancelled["opened_date"]!.GetValue<string>()));
        Assert.Equal(((DateTimeOffset?)null, (DateTimeOffset?)null), Read(s => Holdings.Treasure(s, Player, b)) is { } row ? (row.UnlockedAt, row.OpenAt) : default);
        // The cancel has freed the place, so the chest refused before can now be queued.
        await Post("/treasure/unlock_reservation", 0, Chest(c));
    }

    [Fact]
    public async Task The_victory_chest_is_refused_at_the_days_limit_and_counted_again_the_next_japan_day()
    {
        SignIn();
        // Opening the victory chest uses up the counter, so it has to be filled again before each
        // attempt.
        void Stars() => Write((s, p) => Holdings.SetCounter(s, p, "victory_treasure_count", 3));
        for (var i = 0; i < 2; i++)
        {
            Stars();
            await Post("/treasure/open_victory", 0);
        }
        Stars();
        // The counter is full, so the day's limit of 2 is the reason for the refusal. The stars
        // are not taken and the openings stay at 2.
        await Post("/treasure/open_victory", TreasureGroup.Refused);
        Assert.Equal((3, 2), Read(s => (Holdings.Player(s, Player).VictoryTreasureCount, Holdings.Player(s, Player).VictoryTreasureOpenCount)));

        // The clock starts at noon in Japan, so it takes 12 hours in all to reach the next day
        // there.
        services.Clock.Advance(TimeSpan.FromHours(11));   // 23:00 in Japan: the same day
        await Post("/treasure/open_victory", TreasureGroup.Refused);
        services.Clock.Advance(TimeSpan.FromHours(1));    // midnight in Japan
        // No stars are added before this call: the 3 left from the refused attempts pay for it.
        // Afterwards the day's count is 1 and not 3, so it started again with the new day.
        await Post("/treasure/open_victory", 0);
        Assert.Equal((0, 1), Read(s => (Holdings.Player(s, Player).VictoryTreasureCount, Holdings.Player(s, Player).VictoryTreasureOpenCount)));
    }

    [Fact]
    public async Task A_chest_from_the_list_counts_for_the_chest_quests_and_the_victory_box_does_not()
    {
        long chest = 0;
        SignIn((s, p) => { chest = Holdings.AddTreasure(s, p, 10)!.Value; Diamonds(s, p, 0, 10); Holdings.SetCounter(s, p, "victory_treasure_count", 3); });
        // With no row yet the sum would be null, and COALESCE turns that into 0.
        int Opened(int questType) => Read(s => Convert.ToInt32(s.Scalar(
            "SELECT COALESCE(SUM(progress_count), 0) FROM quest_achievements WHERE player_id = $p AND quest_type = $t",
            new { p = Player, t = questType }), CultureInfo.InvariantCulture));

        // The victory chest is opened first, while both counters are still at 0, so any counting
        // of it would show at once.
        await Post("/treasure/open_victory", 0);
        Assert.Equal((0, 0), (Opened(QuestGroup.TreasureOpen), Opened(QuestGroup.TreasureOpenTotal)));
        await Post("/treasure/pay_open", 0, Chest(chest));
        // One chest from the list raises both counters by one, the one for the day and the total.
        Assert.Equal((1, 1), (Opened(QuestGroup.TreasureOpen), Opened(QuestGroup.TreasureOpenTotal)));
    }
}
