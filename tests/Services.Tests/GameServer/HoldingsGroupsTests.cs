/*
 * Exercises the battle, chest, equipment, item and bar requests in sequence as a player would make
 * them, with the clock moved by hand. The inherited SignIn creates a player and seeds its rows,
 * Post sends a request and checks the result code, and Read looks at the store afterwards. Timed
 * rules, such as chest timers, are reached by advancing services.Clock between requests. The bar
 * tests first need a won battle, because the visit is opened after it; WinAndVisit bundles those
 * steps. Tests that need other odds overwrite a master table before signing in.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>The battle, chest, equipment, item and bar rules over small fixture tables.</summary>
public class HoldingsGroupsTests() : TableGroupTest(Tables)
{
    /// <summary>
    /// The chest's minimum and maximum values are equal and its lottery has a single item, so what
    /// it yields can be asserted exactly. The first two CommonData rows hold text where the others
    /// have a numeric ID, so reading the table has to cope with such rows.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["CommonData"] = """[{"ID":"ID"},{"ID":"int"},{"ID":120010,"Value1":10},{"ID":120020,"Value1":10},{"ID":30010,"Value1":3},{"ID":90010,"Value1":10},{"ID":60020,"Value1":5000}]""",
        ["TreasureData"] = """[{"ID":10,"RequestMinutes":5,"BronzeMin":200,"BronzeMax":200,"LuckMin":3,"LuckMax":3,"GoldMin":0,"GoldMax":0,"Table":2,"NormalNum":2,"Rank1Num":1,"Kyouka25":2,"Kyouka50":0,"Kyouka100":0}]""",
        ["TreasureLottery"] = """[{"ID":1,"LotteryID":2,"ItemId":4001010,"Chance":1}]""",
        ["Item_EquipList"] = """[{"ID":4001010,"Rarity":1},{"ID":4010010,"Rarity":1,"Type":"Ore"}]""",
        ["EquipKyoukaLimit"] = """[{"ID":1,"Rarity":1,"MaxLevel":3},{"ID":91,"Rarity":91,"MaxLevel":3}]""",
        ["EquipKyoukaPrice"] = """
            [{"ID":1,"Rarity":1,"Level":1,"RequiredReinforcePoint":0,"TotalReinforcePoint":0,"RequiredGolds":0,"DisassemblyMagnification":0.5},
             {"ID":2,"Rarity":1,"Level":2,"RequiredReinforcePoint":20,"TotalReinforcePoint":20,"RequiredGolds":200,"DisassemblyMagnification":0.5},
             {"ID":3,"Rarity":1,"Level":3,"RequiredReinforcePoint":30,"TotalReinforcePoint":50,"RequiredGolds":300,"DisassemblyMagnification":0.5},
             {"ID":91001,"Rarity":91,"Level":1,"RequiredReinforcePoint":0,"TotalReinforcePoint":80,"RequiredGolds":0,"DisassemblyMagnification":0.5},
             {"ID":91002,"Rarity":91,"Level":2,"RequiredReinforcePoint":1,"TotalReinforcePoint":81,"RequiredGolds":1,"DisassemblyMagnification":0.5}]
            """,
        ["Item_DouguList"] = """[{"ID":1090010,"Price":20,"Type":"TrainBook","Value1":100},{"ID":1040010,"Price":50,"Type":"TicketTreasure","Value1":10}]""",
        ["Item_UnitList"] = """[{"ID":3020070,"BaseRank":"hero_base_rank_1"}]""",
        ["HeroGetData"] = """[{"ID":1,"HeroID":3020070,"RequestHonor":0,"LotteryValue":60,"RequestGolds":500}]""",
        ["HeroRarityData"] = """[{"ID":1,"Rarity":1,"PersuasionGoldsRate":1,"PersuasionRate":1,"TrainingJP":20,"TrainingSilver":200}]""",
        ["HeroGetChallenge"] = """[{"ID":1,"Count":0,"Rate":1,"GoldsRate":1},{"ID":2,"Count":1,"Rate":1.2,"GoldsRate":1.5}]""",
        ["FacilityData"] = """[{"ID":3,"Type":"HeroPersuadeProbUp","ImageResourcePath":"facility_inn"},{"ID":1,"Type":"HeroMeetProbUp","ImageResourcePath":"facility_fortune"}]""",
        ["FacilityStatusLevel"] = """[{"ID":1,"FacilityLevel":1,"InnLevel":0,"FortuneLevel":0},{"ID":2,"FacilityLevel":2,"InnLevel":100,"FortuneLevel":100}]""",
        ["DominionData"] = """[{"ID":1,"Level":1,"HeroMax":2,"RequiredGolds":100}]""",
    };

    /// <summary>
    /// Starts a battle with play type 0 and no player list. It belongs to whoever is signed in at
    /// that moment.
    /// </summary>
    async Task<long> StartBattle() => (await Post("/battle/start", 0, ("stage_guid", "1"), ("game_play_type", "0")))["battle_id"]!.GetValue<long>();

    [Fact]
    public async Task A_battle_ends_once_and_its_reward_is_granted_with_the_end_only()
    {
        SignIn();
        var battle = await StartBattle();
        // Asking for the reward before the end is refused, so nothing is handed out for a battle
        // still running.
        await Post("/battle/reward_info", BattleGroup.ErrorBattleIsNotEnd, ("battle_id", battle.ToString()), ("used_heroes", "[]"));
        // Moves the clock so that the win is reported no sooner than ShortestWin after the start.
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "1"), ("used_heroes", "[]"));
        // The first reported result stands. A second end is refused even when it repeats the same
        // values.
        await Post("/battle/end", BattleGroup.ErrorSetEndResult, ("battle_id", battle.ToString()), ("result_type", "1"), ("used_heroes", "[]"));
        var first = await Post("/battle/reward_info", 0, ("battle_id", battle.ToString()), ("used_heroes", "[]"));
        var again = await Post("/battle/reward_info", 0, ("battle_id", battle.ToString()), ("used_heroes", "[]"));
        Assert.Equal(BattleGroup.WinGolds, first["golds"]!.GetValue<int>());
        // Asking again repeats the same answer word for word, and the single stored chest shows
        // that the repeat grants nothing more.
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.Equal(10, first["treasure"]!["master_id"]!.GetValue<int>());
        Assert.Single(Read(s => Holdings.Treasures(s, Player)));

        // Another player cannot end or read the battle.
        SignIn();
        await Post("/battle/end", BattleGroup.ErrorGetBattleResult, ("battle_id", battle.ToString()), ("result_type", "1"));
        await Post("/battle/reward_info", BattleGroup.ErrorGetBattleResult, ("battle_id", battle.ToString()), ("used_heroes", "[]"));
    }

    // Stored heroes are numbered from 1000 on, above the battle's temporary card ids, also after a hero stored
    // earlier with a small id; the battle end keeps the caller's own heroes among those reported.
    [Fact]
    public async Task Heroes_are_numbered_above_the_card_ids_and_the_end_keeps_the_ones_that_fought()
    {
        long first = 0, second = 0, old = 0, after = 0, theirs = 0;
        SignIn((s, p) => (first, second) = (Holdings.AddHero(s, p, 3020070, 1), Holdings.AddHero(s, p, 3020070, 1)));
        // Two heroes in an empty store take the first two numbers, starting at FirstHeroId.
        Assert.Equal((Holdings.FirstHeroId, Holdings.FirstHeroId + 1), (first, second));
        using (var s = services.Host.Store.Begin())
        {
            // Leaves the store with just one hero of a small id, so the next number cannot simply
            // be one above the highest.
            s.Execute("DELETE FROM heroes");
            s.Execute("INSERT INTO heroes (id, player_id, master_id) VALUES (7, $p, 3020070)", new { p = Player });
            old = 7;
            after = Holdings.AddHero(s, Player, 3020070, 1);
            s.Commit();
        }
        // The new hero gets FirstHeroId and not 8, so the lower bound holds even when the highest
        // stored id is below it.
        Assert.Equal(Holdings.FirstHeroId, after);
        Assert.NotNull(Read(s => Holdings.Hero(s, Player, old)));
        SignIn((s, p) => theirs = Holdings.AddHero(s, p, 3020070, 1));
        // Hero numbers run on across players: this one belongs to a newly signed-in player and
        // still follows the other player's last hero.
        Assert.Equal(after + 1, theirs);

        var battle = await StartBattle();
        services.Clock.Advance(BattleGroup.ShortestWin);
        // The list names the caller's hero twice and another player's hero once. What is stored
        // must be the caller's hero, a single time.
        await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "3"), ("used_heroes", $"[{theirs},{theirs},{after}]"));
        var stored = Read(s => s.Scalar("SELECT used_heroes FROM battle_ends WHERE battle_id = $battle", new { battle }) as string);
        Assert.Equal($"[{theirs}]", stored);
    }

    [Fact]
    public async Task Each_listed_player_of_a_versus_battle_reports_its_own_end()
    {
        // The guest gets its own client by hand, since SignIn would replace the current one and
        // the host is still needed.
        var guest = new TestClient(services.Http, services.Host.Urls.GameServer) { Account = services.Host.CreateAccount() };
        SignIn();
        // The list names both accounts, which is what entitles the guest to end a battle that the
        // host started.
        var battle = (await Post("/battle/start", 0, ("stage_guid", "1"), ("players", $"[{Player},{guest.Account!.UserId}]"), ("game_play_type", "1")))["battle_id"]!.ToString();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post("/battle/end", 0, ("battle_id", battle), ("result_type", "1"));
        var host = client;
        // Requests go out through the client field, so swapping it changes who is speaking.
        client = guest;
        // The guest's end is accepted after the host's, so the rule of one end per battle applies
        // to each player separately.
        await Post("/battle/end", 0, ("battle_id", battle), ("result_type", "2"));
        Assert.Equal(2, (await Post("/battle/reward_info", 0, ("battle_id", battle), ("used_heroes", "[]")))["result_type"]!.GetValue<int>());
        client = host;
        // The host still reads its own result of 1, not the 2 that the guest reported later.
        Assert.Equal(1, (await Post("/battle/reward_info", 0, ("battle_id", battle), ("used_heroes", "[]")))["result_type"]!.GetValue<int>());
    }

    [Fact]
    public async Task Wins_fill_the_four_chest_slots_and_then_give_no_chest()
    {
        SignIn();
        // Five wins for four slots: the first four fill them and the fifth finds none free.
        for (var i = 0; i < 5; i++)
        {
            var battle = await StartBattle();
            services.Clock.Advance(BattleGroup.ShortestWin);
            await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "3"));
            var reward = await Post("/battle/reward_info", 0, ("battle_id", battle.ToString()), ("used_heroes", "[]"));
            // The sign separates a real chest id, which is positive, from the negative number that
            // stands for no chest. The battle itself still ends and answers normally.
            Assert.Equal(i < Holdings.TreasureSlots ? 1 : -1, Math.Sign(reward["treasure_id"]!.GetValue<long>()));
        }
        Assert.Equal([0, 1, 2, 3], Read(s => Holdings.Treasures(s, Player)).Select(t => t.Position));
        Assert.Equal(3, Read(s => Holdings.Player(s, Player)).VictoryTreasureCount);
    }

    [Fact]
    public async Task Chests_unlock_one_at_a_time_on_their_timers_and_open_once()
    {
        long a = 0, b = 0;
        SignIn((s, p) =>
        {
            (a, b) = (Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddTreasure(s, p, 10)!.Value);
            // Stores the purchase of the reservation product directly, so the player already owns
            // it when the second chest is reserved.
            s.Execute("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($p, $id, 0)", new { p, id = ShopGroup.ReservationProductId });
        });
        var unlocking = await Post("/treasure/unlock", 0, ("treasure_id", a.ToString()));
        // The first chest's timer is running, so a plain unlock of the second is refused; a
        // reservation is the way to line it up.
        await Post("/treasure/unlock", TreasureGroup.Refused, ("treasure_id", b.ToString()));
        var reserved = await Post("/treasure/unlock_reservation", 0, ("treasure_id", b.ToString()));
        // The second chest starts unlocking at the very time the first one is due, so the two
        // timers follow on without a gap.
        Assert.Equal(unlocking["opened_date"]!.GetValue<string>(), reserved["unlocked_date"]!.GetValue<string>());
        // No time has passed since the unlock, so the chest is not due yet.
        await Post("/treasure/open", TreasureGroup.Refused, ("treasure_id", a.ToString()));
        // Matches the chest's RequestMinutes of 5, which makes the first chest due at exactly this
        // moment.
        services.Clock.Advance(TimeSpan.FromMinutes(5));
        var opened = await Post("/treasure/open", 0, ("treasure_id", a.ToString()));
        var gain = opened["get_item_info"]!;
        Assert.Equal((200, 3), (gain["golds"]!.GetValue<int>(), gain["luck"]!.GetValue<int>()));
        // Three pieces: NormalNum gives 2 and Rank1Num gives 1.
        Assert.Equal(3, gain["equipments"]!["equipments"]!.AsArray().Count);
        // The store holds the 200 gold, and the pieces have not been turned into reinforce points.
        Assert.Equal((200, 0), Read(s => (Holdings.Player(s, Player).Golds, Holdings.Player(s, Player).ReinforcePoint)));
        // An opened chest cannot be opened again, even though its time is up.
        await Post("/treasure/open", TreasureGroup.Refused, ("treasure_id", a.ToString()));
        // The reserved chest's unlock began when the first one's ended.
        await Post("/treasure/open", TreasureGroup.Refused, ("treasure_id", b.ToString()));
        // Another five minutes complete the reserved chest's own timer, ten minutes after the
        // first unlock.
        services.Clock.Advance(TimeSpan.FromMinutes(5));
        await Post("/treasure/open", 0, ("treasure_id", b.ToString()));
    }

    [Fact]
    public async Task A_chest_unlocked_within_a_second_opens_at_the_time_its_answer_tells()
    {
        long a = 0;
        SignIn((s, p) => a = Holdings.AddTreasure(s, p, 10)!.Value);
        // Starts the timer a fraction of a second later. If the told time dropped that fraction
        // while the server kept it, a player opening at the told time would be refused.
        services.Clock.Advance(TimeSpan.FromMilliseconds(700));
        var unlocking = await Post("/treasure/unlock", 0, ("treasure_id", a.ToString()));
        Assert.True(Services.GameServer.WireTime.TryParse(unlocking["opened_date"]!.GetValue<string>(), out var told));
        // Goes to exactly one second before the told time, whatever part of a second the clock
        // stands at: told minus now, less one second.
        services.Clock.Advance(told - services.Clock.GetUtcNow() - TimeSpan.FromSeconds(1));
        await Post("/treasure/open", TreasureGroup.Refused, ("treasure_id", a.ToString()));
        // Lands exactly on the told time, which must already count as due.
        services.Clock.Advance(TimeSpan.FromSeconds(1));
        await Post("/treasure/open", 0, ("treasure_id", a.ToString()));
    }

    [Fact]
    public async Task A_ticket_opens_only_its_own_chest_kind_and_is_used_up()
    {
        long chest = 0, ticket = 0, book = 0;
        // The ticket's Value1 of 10 is the master id of this chest. The book is a real item of the
        // player, but of another type.
        SignIn((s, p) => (chest, ticket, book) = (Holdings.AddTreasure(s, p, 10)!.Value, Holdings.AddItem(s, p, 1040010, 1), Holdings.AddItem(s, p, 1090010, 1)));
        await Post("/treasure/ticket_open", TreasureGroup.Refused, ("treasure_id", chest.ToString()), ("ticket_item_id", book.ToString()));
        // The ticket opens the chest without an unlock and without waiting for its timer. The
        // refused try with the book must have left the chest closed for this to work.
        var opened = await Post("/treasure/ticket_open", 0, ("treasure_id", chest.ToString()), ("ticket_item_id", ticket.ToString()));
        Assert.Equal(0, opened["ticket_item"]!["num"]!.GetValue<int>());
        // The ticket has used the chest up, so it cannot be opened a second time by paying.
        await Post("/treasure/pay_open", TreasureGroup.Refused, ("treasure_id", chest.ToString()));
    }

    /// <summary>
    /// Level 2 costs 200 gold and 20 points, level 3 costs 300 and 30, so two levels take 500 and
    /// 50. Three levels would pass the limit of 3, and 199 gold or 19 points are one short. With
    /// int.MaxValue, adding the count to the current level would overflow an int, and the request
    /// must still be refused.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 100, EquipmentGroup.Refused)]
    [InlineData(3, 1000, 100, EquipmentGroup.Refused)]
    [InlineData(1, 199, 100, EquipmentGroup.Refused)]
    [InlineData(1, 1000, 19, EquipmentGroup.Refused)]
    [InlineData(1, 200, 20, 0)]
    [InlineData(2, 500, 50, 0)]
    [InlineData(int.MaxValue, 1000, 100, EquipmentGroup.Refused)]
    [InlineData(int.MinValue, 1000, 100, EquipmentGroup.Refused)]
    public async Task Levelling_pays_the_price_rows_up_to_the_rarity_limit(int count, int golds, int points, int code)
    {
        long piece = 0;
        SignIn((s, p) =>
        {
            piece = Holdings.AddEquipment(s, p, 4001010);
            Holdings.Gain(s, p, Currency.Golds, golds);
            Holdings.Gain(s, p, Currency.ReinforcePoint, points);
        });
        await Post("/equipment/level_up", code, ("equipment_id", piece.ToString()), ("level_up_count", count.ToString()));
        var (player, level) = Read(s => (Holdings.Player(s, Player), Holdings.Equipment(s, Player, piece)!["level"]!.GetValue<int>()));
        // A new piece has level 1. The accepted cases hold exactly the price, so both balances end
        // at 0, while a refusal leaves level, gold and points untouched.
        Assert.Equal(code == 0 ? (1 + count, 0, 0) : (1, golds, points), (level, player.Golds, player.ReinforcePoint));
    }

    [Fact]
    public async Task Disassembly_returns_its_points_and_spares_locked_and_foreign_pieces()
    {
        long piece = 0, locked = 0, foreign = 0;
        var other = services.Host.CreateAccount().UserId;
        // The other account's piece is committed in a session of its own, before SignIn opens the
        // one for the player under test.
        using (var s = services.Host.Store.Begin())
        {
            foreign = Holdings.AddEquipment(s, other, 4001010);
            s.Commit();
        }
        SignIn((s, p) =>
        {
            piece = Holdings.AddEquipment(s, p, 4001010);
            locked = Holdings.AddEquipment(s, p, 4001010);
            s.Execute("UPDATE equipment SET level = 3 WHERE id = $piece", new { piece });
        });
        await Post("/equipment/lock", 0, ("equipment_id", locked.ToString()), ("is_lock", "1"));
        // One locked piece refuses the whole bundle. The unlocked piece must survive, since it is
        // taken apart on its own below.
        await Post("/equipment/disassemble_bundle", EquipmentGroup.Refused, ("equipment_ids", $"[{piece},{locked}]"));
        await Post("/equipment/disassemble", EquipmentGroup.Refused, ("equipment_id", foreign.ToString()));
        var answer = await Post("/equipment/disassemble", 0, ("equipment_id", piece.ToString()));
        // A level 3 piece has a TotalReinforcePoint of 50, and half of it comes back: 25.
        Assert.Equal(25, answer["new_reinforce_point"]!.GetValue<int>());
        // Just the locked piece is left, so the refused requests removed nothing and the accepted
        // one took the piece it named.
        Assert.Equal([locked], Read(s => Holdings.EquipmentList(s, Player)).Select(e => e!["id"]!.GetValue<long>()));
        Assert.NotNull(Read(s => Holdings.Equipment(s, other, foreign)));
    }

    [Fact]
    public async Task Ore_is_priced_by_its_rarity_key_and_never_levelled()
    {
        long ore = 0, other = 0;
        SignIn((s, p) =>
        {
            ore = Holdings.AddEquipment(s, p, 4010010);
            // A second ore, so that the single and the bundled disassembly can both be checked for
            // the same price.
            other = Holdings.AddEquipment(s, p, 4010010);
            Holdings.Gain(s, p, Currency.Golds, 1000);
            Holdings.Gain(s, p, Currency.ReinforcePoint, 100);
        });
        // The key 91 has a limit of 3 and a price row for level 2: only the Ore rule refuses it.
        await Post("/equipment/level_up", EquipmentGroup.Refused, ("equipment_id", ore.ToString()), ("level_up_count", "1"));
        // Gold and points would have covered the price of 1 each, so the refusal must leave all
        // three values as seeded.
        Assert.Equal((1, 1000, 100), Read(s => (Holdings.Equipment(s, Player, ore)!["level"]!.GetValue<int>(), Holdings.Player(s, Player).Golds, Holdings.Player(s, Player).ReinforcePoint)));
        // 80 × 0.5 = 40 points on top of the 100 held. The rows of rarity 1, which the item itself
        // carries, would give 0 at level 1.
        Assert.Equal(140, (await Post("/equipment/disassemble", 0, ("equipment_id", ore.ToString())))["new_reinforce_point"]!.GetValue<int>());
        // The bundle pays by the same rows: 140 + 40 = 180.
        Assert.Equal(180, (await Post("/equipment/disassemble_bundle", 0, ("equipment_ids", $"[{other}]")))["new_reinforce_point"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_worn_piece_goes_only_by_single_disassembly_which_frees_its_wearer()
    {
        long worn = 0, loose = 0, hero = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, 3020070, 1);
            worn = Holdings.AddEquipment(s, p, 4001010);
            loose = Holdings.AddEquipment(s, p, 4001010);
            // Puts the piece on the hero and sets it to level 2, so that its disassembly returns a
            // value other than zero.
            s.Execute("UPDATE equipment SET hero_id = $hero, position = 1, level = 2 WHERE id = $worn", new { hero, worn });
        });
        await Post("/equipment/disassemble_bundle", EquipmentGroup.Refused, ("equipment_ids", $"[{loose},{worn}]"));
        // The bundle is refused as a whole: the loose piece is still there too and no points were
        // added.
        Assert.Equal((2, 0), Read(s => (Holdings.EquipmentList(s, Player).Count, Holdings.Player(s, Player).ReinforcePoint)));
        // Taken apart on its own, the worn piece is accepted and returns half of its 20 points.
        Assert.Equal(10, (await Post("/equipment/disassemble", 0, ("equipment_id", worn.ToString())))["new_reinforce_point"]!.GetValue<int>());
        // Searches by wearer, so a row still tied to the hero would be found here.
        var left = Read(s => s.Query("SELECT id FROM equipment WHERE player_id = $p AND hero_id = $hero", new { p = Player, hero }, r => r.Int64("id")));
        Assert.Empty(left);
        Assert.Equal([loose], Read(s => Holdings.EquipmentList(s, Player)).Select(e => e!["id"]!.GetValue<long>()));
    }

    [Fact]
    public async Task Items_are_used_and_sold_for_their_table_values_within_the_cap()
    {
        long book = 0, hero = 0;
        SignIn((s, p) => (book, hero) = (Holdings.AddItem(s, p, 1090010, 3), Holdings.AddHero(s, p, 3020070, 1)));
        // The value field carries the id of the hero that the book is used on. The answer repeats
        // it as value1 and gives the book's table value of 100 as value2.
        var used = await Post("/item/use", 0, ("item_id", book.ToString()), ("value", hero.ToString()));
        Assert.Equal((hero, 100L), (used["value1"]!.GetValue<long>(), used["value2"]!.GetValue<long>()));
        // One of the three books has just been used, so selling three asks for one more than the
        // two left.
        await Post("/item/sell", ItemGroup.ErrorNotEnoughItem, ("item_id", book.ToString()), ("sell_num", "3"));
        // Zero is refused like too large a number and does not pass as a sale of nothing.
        await Post("/item/sell", ItemGroup.ErrorNotEnoughItem, ("item_id", book.ToString()), ("sell_num", "0"));
        var sold = await Post("/item/sell", 0, ("item_id", book.ToString()), ("sell_num", "2"));
        // Two books at a price of 20 each bring 40 gold, and the emptied stack is reported with a
        // count of 0.
        Assert.Equal((40, 0), (sold["golds"]!.GetValue<int>(), sold["item"]!["num"]!.GetValue<int>()));
        await Post("/item/use", ItemGroup.ErrorNotEnoughItem, ("item_id", book.ToString()), ("value", hero.ToString()));
        using (var s = services.Host.Store.Begin())
        {
            // On top of the 40 gold from the sale, this leaves no room under the cap for the 20
            // that one more book would bring. The sale is refused with ErrorSell, a different code
            // from the one for missing items.
            Holdings.Gain(s, Player, Currency.Golds, 4980);
            Holdings.AddItem(s, Player, 1090010, 1);
            s.Commit();
        }
        await Post("/item/sell", ItemGroup.ErrorSell, ("item_id", book.ToString()), ("sell_num", "1"));
    }

    [Fact]
    public async Task The_bar_visit_of_a_win_trains_a_hero_once_and_checks_the_callers_ids()
    {
        long hero = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, 3020070, 1);
            Holdings.Gain(s, p, Currency.Golds, 1000);
            // With one win already counted, the battle below is not the player's first win, which
            // the visit reports as is_first_win.
            Holdings.SetCounter(s, p, "win_count", 1);
        });
        var battle = await StartBattle();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "1"));
        // The id sent must be the caller's own; naming another player is refused.
        await Post("/bar/info", BarGroup.Refused, ("player_id", (Player + 1).ToString()));
        var info = await Post("/bar/info", 0, ("player_id", Player.ToString()));
        var bar = info["bar_id"]!.GetValue<long>();
        Assert.Equal((3020070, false, BarGroup.SceneBarMeet), (info["meet_hero"]!["master_id"]!.GetValue<int>(), info["is_first_win"]!.GetValue<bool>(),
            info["current_scene"]!.GetValue<int>()));
        var trained = await Post("/bar/train_hero", 0, ("bar_id", bar.ToString()), ("hero_id", hero.ToString()));
        // The win brings the 1000 gold to 1100. Training a hero of rarity 1 then costs its
        // TrainingSilver of 200 and gives its TrainingJP of 20.
        Assert.Equal((1100 - 200, 20), (trained["golds"]!.GetValue<int>(), trained["job_point"]!.GetValue<int>()));
        // The training has used the visit up, so the same bar id does not work twice.
        await Post("/bar/train_hero", BarGroup.Refused, ("bar_id", bar.ToString()), ("hero_id", hero.ToString()));
        // Without an open visit the answer is still a success, with a bar id of 0.
        Assert.Equal(0, (await Post("/bar/info", 0, ("player_id", Player.ToString())))["bar_id"]!.GetValue<long>());
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public async Task Persuasion_follows_the_acquisition_odds_and_the_challenge_count_costs_its_price(int lottery, bool joins)
    {
        // A LotteryValue of 100 makes the roll certain and 0 makes it hopeless, so the outcome
        // does not hang on chance. The doubled dollar sign makes {{lottery}} the inserted value
        // and leaves single braces as JSON.
        await MasterFixtures.WriteAsync(services, new Dictionary<string, string>
        {
            ["HeroGetData"] = $$"""[{"ID":1,"HeroID":3020070,"RequestHonor":0,"LotteryValue":{{lottery}},"RequestGolds":500}]""",
        });
        SignIn((s, p) =>
        {
            Holdings.Gain(s, p, Currency.Golds, 1000);
            Holdings.SetCounter(s, p, "win_count", 1);
        });
        var battle = await StartBattle();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "1"));
        var bar = (await Post("/bar/info", 0, ("player_id", Player.ToString())))["bar_id"]!.ToString();
        await Post("/bar/count_up_challenge_count", BarGroup.Refused, ("bar_id", bar), ("player_id", (Player + 1).ToString()));
        var counted = await Post("/bar/count_up_challenge_count", 0, ("bar_id", bar), ("player_id", Player.ToString()));
        // The 500 paid is RequestGolds at a GoldsRate of 1, the rate in the row for count 0. The
        // 1.5 in the row for count 1 would have made it 750.
        Assert.Equal((1, 1100 - 500), (counted["challenge_count"]!.GetValue<int>(), counted["golds"]!.GetValue<int>()));
        // The count is now 1, the last one that has a row, and 600 gold is left.
        await Post("/bar/count_up_challenge_count", BarGroup.Refused, ("bar_id", bar), ("player_id", Player.ToString()));
        var persuaded = await Post("/bar/persuade_hero", 0, ("bar_id", bar));
        Assert.Equal(joins, persuaded["is_success_persuade"]!.GetValue<bool>());
        // The hero key appears in the answer just when the persuasion worked, so a client can tell
        // by its presence.
        Assert.Equal(joins, persuaded.ContainsKey("hero"));
        Assert.Equal(joins ? 1 : 0, Read(s => Holdings.Heroes(s, Player)).Count);
        // The visit is settled by the first try, whether it worked or not, so there is no second
        // roll.
        await Post("/bar/persuade_hero", BarGroup.Refused, ("bar_id", bar));
    }

    // Opens a visit after a won battle and returns its bar id.
    async Task<string> WinAndVisit()
    {
        // The order matters: the battle must be won before /bar/info opens a visit. Callers seed
        // win_count first, so that this is not their first win.
        var battle = await StartBattle();
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Post("/battle/end", 0, ("battle_id", battle.ToString()), ("result_type", "1"));
        return (await Post("/bar/info", 0, ("player_id", Player.ToString())))["bar_id"]!.ToString();
    }

    /// <summary>
    /// Writes the level directly instead of building the facility, so a test can start at whatever
    /// level it needs.
    /// </summary>
    static void SetFacility(IStoreSession s, long player, int id, int level) =>
        s.Execute("INSERT INTO facility_levels (player_id, facility_id, level) VALUES ($player, $id, $level)", new { player, id, level });

    /// <summary>
    /// The hero's own LotteryValue is set to 0 here, so success can come from the bonus alone. The
    /// inn adds 0 at level 1 and 100 at level 2. The fortune house also has 100 at level 2, which
    /// shows that the type of the facility decides and not just its level.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]   // the inn's persuasion bonus at level 2 is 100
    [InlineData(3, 1, false)]
    [InlineData(1, 2, false)]  // the fortune house raises meetings, not persuasion
    public async Task The_persuasion_roll_adds_the_bonus_of_the_persuasion_facilities(int facility, int level, bool joins)
    {
        await MasterFixtures.WriteAsync(services, new Dictionary<string, string>
        {
            ["HeroGetData"] = """[{"ID":1,"HeroID":3020070,"RequestHonor":0,"LotteryValue":0,"RequestGolds":500}]""",
        });
        SignIn((s, p) =>
        {
            Holdings.SetCounter(s, p, "win_count", 1);
            SetFacility(s, p, facility, level);
        });
        var bar = await WinAndVisit();
        Assert.Equal(joins, (await Post("/bar/persuade_hero", 0, ("bar_id", bar)))["is_success_persuade"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_won_hero_that_overfills_the_roster_is_paid_for_by_parting_with_one_unlocked_hero_once()
    {
        // A LotteryValue of 100 makes the persuasion certain, because the test is about what
        // follows a win.
        await MasterFixtures.WriteAsync(services, new Dictionary<string, string>
        {
            ["HeroGetData"] = """[{"ID":1,"HeroID":3020070,"RequestHonor":0,"LotteryValue":100,"RequestGolds":500}]""",
        });
        long leader = 0, locked = 0;
        // The dominion row allows two heroes, so the leader and the locked one already fill the
        // roster before the new hero joins.
        SignIn((s, p) =>
        {
            Holdings.SetCounter(s, p, "win_count", 1);
            leader = Holdings.AddHero(s, p, 3020070, 2);
            s.Execute("UPDATE heroes SET is_firster = 1 WHERE id = $leader", new { leader });
            locked = Holdings.AddHero(s, p, 3020070, 1);
            s.Execute("UPDATE heroes SET is_lock = 1 WHERE id = $locked", new { locked });
        });
        var bar = await WinAndVisit();
        // Before the win the bar id names an open visit, not a won one.
        await Post("/bar/change_hero", BarGroup.Refused, ("bar_id", bar), ("deleted_hero_id", leader.ToString()));
        var won = await Post("/bar/persuade_hero", 0, ("bar_id", bar));
        Assert.True(won["is_success_persuade"]!.GetValue<bool>());
        // Three heroes for a capacity of two: the player stays in the change scene.
        Assert.Equal(BarGroup.SceneBarChangeHero, (await Post("/bar/info", 0, ("player_id", Player.ToString())))["current_scene"]!.GetValue<int>());

        // The lock protects a hero from being parted with even while the roster is overfull.
        await Post("/bar/change_hero", BarGroup.Refused, ("bar_id", bar), ("deleted_hero_id", locked.ToString()));
        // A bar id other than that of the won visit is refused, although the hero named could be
        // given up.
        await Post("/bar/change_hero", BarGroup.Refused, ("bar_id", (long.Parse(bar) + 1).ToString()), ("deleted_hero_id", leader.ToString()));
        // The leader may be given up: its flag does not protect it as the lock does.
        var parted = await Post("/bar/change_hero", 0, ("bar_id", bar), ("deleted_hero_id", leader.ToString()));
        Assert.Equal(leader, parted["deleted_hero_id"]!.GetValue<long>());
        Assert.Null(parted["get_item_info"]!["heroes"]);
        // Keeps those of the three resources that came with a positive amount. The "or" belongs to
        // the pattern on the key, so the amount is tested for each of the three names.
        var left = parted["get_item_info"]!.AsObject().Where(p => p.Key is "lumber" or "stone" or "food" && p.Value!.GetValue<int>() > 0).ToList();
        // What the parting pays can differ, so at most one kind may be present and its amount must
        // be 200. The whole answer is printed if this fails.
        Assert.True(left.Count <= 1 && left.All(p => p.Value!.GetValue<int>() == 200), parted.ToJsonString());
        var heroes = Read(s => Holdings.Heroes(s, Player));
        Assert.Equal(2, heroes.Count);
        Assert.DoesNotContain(heroes, h => h!["id"]!.GetValue<long>() == leader);
        // Back at the capacity of two, the player leaves the change scene.
        Assert.Equal(BarGroup.SceneHome, (await Post("/bar/info", 0, ("player_id", Player.ToString())))["current_scene"]!.GetValue<int>());
        // The won visit is used up; the home's parting (bar id 0) needs no visit and adds nothing.
        await Post("/bar/change_hero", BarGroup.Refused, ("bar_id", bar), ("deleted_hero_id", heroes[^1]!["id"]!.ToString()));
        // heroes[^1] is the newly won hero, since the other one left is locked and would be
        // refused. The request above, with the used-up bar id, must not have removed it.
        await Post("/bar/change_hero", 0, ("bar_id", "0"), ("deleted_hero_id", heroes[^1]!["id"]!.ToString()));
        Assert.Single(Read(s => Holdings.Heroes(s, Player)));
    }
}
