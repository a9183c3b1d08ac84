/*
 * Runs item use against a real store whose master tables are replaced by a few small rows, so each
 * outcome can be traced to a table value. A test signs in, puts a stack straight into the items
 * table, posts its use and then reads back the stack, the presents, the quest counters or the
 * player. Tickets do not hand over goods directly: they leave presents, which a further request
 * turns into items or equipment. The sign-up test instead makes its own account and checks the
 * stacks it starts with.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>"/item/use" of tarots, select tickets and broken tickets over a small ticket table, and the starter set.</summary>
public class ItemUseRulesTests : ServicesTest
{
    /// <summary>
    /// These must stay constants, because the InlineData attributes below use them as well as the
    /// tables.
    /// </summary>
    const int Tarot = 1010010, HeroTicket = 1100010, Shard = 1110010, EquipTicket = 1120010, EquipShard = 1130010;
    const int GroupHero = 3020070, OtherHero = 3020080, Promise = 1011010, HalfPromise = 1011020, Dagger = 4001030, Bow = 4006030;

    /// <summary>
    /// Keyed by table name, with JSON rows as text. In the strings opened with two dollar signs a
    /// single brace is JSON and a double one inserts a constant.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["CommonData"] = """[{"ID":"ID"},{"ID":"int"},{"ID":60020,"Value1":5000}]""",
        // The hero ticket of rarity 3 offers group 1; its promise tarot of 3020080 has value 50 and is never a candidate.
        ["Item_DouguList"] = $$"""
            [{"ID":{{Tarot}},"Name":"Tarot","Type":"TarotMeeting","TimeLimit":10080,"Value1":3020070,"Value2":3,"Value3":0,"Value4":0},
             {"ID":{{Promise}},"Name":"Promise A","Type":"TarotMeeting","TimeLimit":0,"Value1":{{GroupHero}},"Value2":3,"Value3":0,"Value4":100},
             {"ID":{{HalfPromise}},"Name":"Promise B","Type":"TarotMeeting","TimeLimit":0,"Value1":{{OtherHero}},"Value2":3,"Value3":0,"Value4":50},
             {"ID":{{HeroTicket}},"Name":"Hero Ticket","Type":"SelectTicket","TimeLimit":0,"Value1":3,"Value2":0,"Value3":0,"Value4":0},
             {"ID":{{Shard}},"Name":"Shard","Type":"BrokenSelectTicket","TimeLimit":0,"Value1":1,"Value2":{{HeroTicket}},"Value3":2,"Value4":0},
             {"ID":{{EquipTicket}},"Name":"Equip Ticket","Type":"EquipSelectTicket","TimeLimit":0,"Value1":1,"Value2":0,"Value3":0,"Value4":0},
             {"ID":{{EquipShard}},"Name":"Equip Shard","Type":"BrokenEquipSelectTicket","TimeLimit":0,"Value1":{{Dagger}},"Value2":0,"Value3":3,"Value4":0},
             {"ID":1090010,"Name":"Book","Type":"TrainBook","TimeLimit":0,"Value1":100},{"ID":1060010,"Name":"Dye","Type":"Dyestuff","TimeLimit":0}]
            """,
        ["SelectTicketData"] = $$"""[{"ID":1,"GroupID":1,"HeroID":{{GroupHero}}},{"ID":2,"GroupID":1,"HeroID":{{OtherHero}}},{"ID":3,"GroupID":2,"HeroID":3030210}]""",
        ["SelectTicketEquipData"] = $$"""[{"ID":1,"GroupID":1,"EquipID":{{Dagger}},"Level":10},{"ID":2,"GroupID":2,"EquipID":{{Bow}},"Level":1}]""",
        ["Item_EquipList"] = $$"""[{"ID":{{Dagger}},"Rarity":1},{"ID":{{Bow}},"Rarity":1}]""",
    };

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    /// <summary>
    /// Null until SignIn runs, so a test must sign in before it uses Player, Stack, Presents, Num
    /// or Use.
    /// </summary>
    TestClient client = null!;

    long Player => client.Account!.UserId;

    void SignIn() => client = services.SignedIn();

    /// <summary>
    /// Inserts a stack directly and returns its row id, which is what "/item/use" expects, not the
    /// master id. The group goes into value1, where a select ticket finds the choices it may offer.
    /// The commit is needed because the request and the later reads use other sessions.
    /// </summary>
    long Stack(int masterId, int num = 1, int group = 0)
    {
        using var s = services.Host.Store.Begin();
        Holdings.Player(s, Player);
        var id = s.Insert("INSERT INTO items (player_id, master_id, value1, num) VALUES ($p, $masterId, $group, $num)", new { p = Player, masterId, group, num });
        s.Commit();
        return id;
    }

    /// <summary>
    /// Opens a fresh session for each read, so it sees what a request has committed. It does not
    /// commit, so it is no place for writes.
    /// </summary>
    T Read<T>(Func<IStoreSession, T> read)
    {
        using var s = services.Host.Store.Begin();
        return read(s);
    }

    (int Type, int Id, int Num, int Value1)[] Presents() => Read(s => s.Query(
        "SELECT reward_type, reward_id, reward_num, reward_value1 FROM presents WHERE player_id = $p ORDER BY id", new { p = Player },
        r => (r.Int32("reward_type"), r.Int32("reward_id"), r.Int32("reward_num"), r.Int32("reward_value1"))).ToArray());

    /// <summary>
    /// A used-up stack must still be found with num 0; if its row were gone, this would throw
    /// instead of returning 0.
    /// </summary>
    int Num(long stack) => Read(s => Holdings.Item(s, Player, stack)!["num"]!.GetValue<int>());

    /// <summary>
    /// The meaning of value depends on the item: a hero's row id for a training book, a master id
    /// for a select ticket, and 0 for a tarot or broken ticket. Refusals also come with status 200,
    /// so the result code tells them apart.
    /// </summary>
    async Task<JsonObject?> Use(long stack, long value, int code)
    {
        var reply = await client.PostAsync("/item/use", ("item_id", stack.ToString()), ("value", value.ToString()));
        Assert.True(reply.Status == 200 && reply.ResultCode == code, reply.Body);
        return reply.Answer;
    }

    [Fact]
    public async Task A_training_book_read_to_a_hero_counts_as_training_it_for_the_quests()
    {
        SignIn();
        long hero;
        // The block closes this session before Stack opens its own.
        using (var s = services.Host.Store.Begin())
        {
            Holdings.Player(s, Player);
            hero = Holdings.AddHero(s, Player, GroupHero, 1);
            s.Commit();
        }
        await Use(Stack(1090010, 2), hero, 0);
        // The sum falls back to 0 when no counter row exists, so a missing count shows up as 0
        // against 1. Only one of the two books is used, hence 1.
        Assert.Equal(1, Read(s => Convert.ToInt32(s.Scalar(
            "SELECT COALESCE(SUM(progress_count), 0) FROM quest_achievements WHERE player_id = $p AND quest_type = $t",
            new { p = Player, t = QuestGroup.HeroKyouka }), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public async Task A_tarot_is_refused_with_105_until_a_battle_was_won_and_then_becomes_the_tarot()
    {
        SignIn();
        var tarot = Stack(Tarot, 2);
        await Use(tarot, 0, ItemGroup.ErrorFirstWinYet);
        // The refusal must cost nothing: both tarots remain and no tarot is set.
        Assert.Equal((2, 0L), (Num(tarot), Read(s => Holdings.Player(s, Player).TarotId)));
        // Raises the total of won battles by 1 in the quest counters, which is enough to open
        // tarot use without playing a battle.
        using (var s = services.Host.Store.Begin())
        {
            QuestGroup.Count(s, Player, ItemGroup.BattleWinTotal, 0, 0, 1);
            s.Commit();
        }
        var used = await Use(tarot, 0, 0);
        Assert.Equal(1, used!["item"]!["num"]!.GetValue<int>());
        // TarotId holds the row id of the stack, not the master id 1010010.
        Assert.Equal((1, tarot), (Num(tarot), Read(s => Holdings.Player(s, Player).TarotId)));
    }

    /// <summary>
    /// Each row gives ticket, stack group, choice and expected code. Hero 3030210 exists only in
    /// group 2 and the bow only in group 2, so a stack of group 1 refuses both.
    /// </summary>
    [Theory]
    [InlineData(HeroTicket, 1, GroupHero, 0)]
    [InlineData(HeroTicket, 1, OtherHero, ItemGroup.ErrorUse)] // its only tarot is worth 50, not a promise
    [InlineData(HeroTicket, 2, GroupHero, ItemGroup.ErrorUse)] // the stack's group does not hold the hero
    [InlineData(HeroTicket, 1, 3030210, ItemGroup.ErrorUse)]
    [InlineData(EquipTicket, 1, Dagger, 0)]
    [InlineData(EquipTicket, 1, Bow, ItemGroup.ErrorUse)]
    [InlineData(EquipTicket, 2, Dagger, ItemGroup.ErrorUse)]
    public async Task A_select_ticket_gives_only_a_choice_of_its_stacks_group_and_a_refusal_changes_nothing(int ticket, int group, long choice, int code)
    {
        SignIn();
        // The group comes from the stack, not from the ticket's table row, so the same ticket can
        // succeed with group 1 and fail with group 2.
        var stack = Stack(ticket, 1, group);
        await Use(stack, choice, code);
        if (code != 0)
        {
            Assert.Equal(1, Num(stack));
            Assert.Empty(Presents());
            return;
        }
        // The ticket is spent at once, although its goods are still unclaimed. For hero 3020070
        // the plain tarot 1010010 also names that hero, but its Value4 is 0, so the promise tarot
        // with 100 must be the one sent.
        Assert.Equal(0, Num(stack));
        // The goods wait in the present box: the promise tarot, or the dagger at its row's level.
        Assert.Equal(ticket == HeroTicket ? [(3, Promise, 1, 0)] : new[] { (4, Dagger, 1, 10) }, Presents());
    }

    [Fact]
    public async Task Broken_tickets_send_their_exchange_goods_and_received_goods_keep_group_and_level()
    {
        SignIn();
        var shard = Stack(Shard, 1);
        var equipShard = Stack(EquipShard, 1);
        await Use(shard, 0, 0);
        await Use(equipShard, 0, 0);
        // The shard's row names the hero ticket in Value2, the amount 2 in Value3 and the group 1
        // in Value1, which travels as the present's value. The equipment shard names the dagger in
        // Value1 and the amount 3 in Value3, with level 0.
        Assert.Equal([(3, HeroTicket, 2, 1), (4, Dagger, 3, 0)], Presents());

        // The bundle request takes the present ids as a JSON array in one text field, for example
        // [1,2].
        var ids = Read(s => s.Query("SELECT id FROM presents WHERE player_id = $p ORDER BY id", new { p = Player }, r => r.Int64("id")).ToArray());
        var reply = await client.PostAsync("/present/receive_reward_bundle", ("present_ids", "[" + string.Join(",", ids) + "]"));
        Assert.True(reply.ResultCode == 0, reply.Body);
        var tickets = Read(s => s.Query("SELECT value1, num FROM items WHERE player_id = $p AND master_id = $m", new { p = Player, m = HeroTicket },
            r => (r.Int32("value1"), r.Int32("num"))).ToArray());
        // Both tickets arrive as one stack of 2 that still carries group 1.
        Assert.Equal([(1, 2)], tickets);
        // Equipment does not stack, so an amount of 3 becomes three entries.
        Assert.Equal(3, Read(s => Holdings.EquipmentList(s, Player)).Count);

        // The received ticket of group 1 is used like any other.
        var received = Read(s => (long)s.Scalar("SELECT id FROM items WHERE player_id = $p AND master_id = $m", new { p = Player, m = HeroTicket })!);
        // This succeeds only because the group survived the present box; group 0 holds no hero in
        // the table.
        await Use(received, GroupHero, 0);
    }

    [Fact]
    public async Task Sign_up_grants_one_stack_of_each_usable_kind_with_the_tarot_limited_and_the_tickets_grouped()
    {
        var reply = await services.Client.PostAsync("/signup", ("player_name", "Lord"), ("platform", "GooglePlay"), ("is_adult", "1"), ("version", "1.0.0"), ("language", "2"));
        Assert.True(reply.ResultCode == 0, reply.Body);
        // The new account's id comes from the answer, since Player would need a signed-in client.
        var player = reply.Answer!["id"]!.GetValue<long>();
        var stacks = Read(s => s.Query("SELECT master_id, value1, num, limited_at FROM items WHERE player_id = $p ORDER BY id", new { p = player },
            r => (Id: r.Int32("master_id"), Group: r.Int32("value1"), Num: r.Int32("num"), Limit: r.IsNull("limited_at") ? (long?)null : r.Int64("limited_at"))).ToArray());
        // Ordering by row id checks the order in which the stacks are granted too. The two promise
        // tarots are in the item table but must not be part of the set.
        Assert.Equal([Tarot, 1090010, 1060010, HeroTicket, Shard, EquipTicket, EquipShard], stacks.Select(s => s.Id));
        Assert.All(stacks, s => Assert.True(s.Num >= 1));
        // The tarot's TimeLimit of 10080 is in minutes, which makes 7 days, and is stored as Unix
        // milliseconds. The exact match relies on sign-up happening at the test clock's start
        // time.
        Assert.Equal(TestServices.Start.AddMinutes(10080).ToUnixTimeMilliseconds(), stacks[0].Limit);
        Assert.All(stacks.Skip(1), s => Assert.Null(s.Limit));
        // Without a group of 1 the starter tickets would match no row of the select tables.
        Assert.Equal([1, 1], stacks.Where(s => s.Id is HeroTicket or EquipTicket).Select(s => s.Group));
    }
}
