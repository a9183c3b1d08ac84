/*
 * Plays the inherit request between two heroes of one player and checks the price, the receiver's
 * abilities and what becomes of the giver. InitializeAsync writes the price tables, then SignIn
 * stores both heroes, their abilities, a worn piece, the gold and the book stack, and keeps the
 * ids in fields. Inherit sends the request and Stored reads back gold, books and the giver's
 * presence, so SignIn has to run before either.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Ability inheritance over fixture tables: what may be given, what it costs, what the receiver ends with.</summary>
public class HeroInheritanceTests : ServicesTest
{
    const int Swordsman = 3020070;
    /// <summary>
    /// Master id of the item that pays TeachTrainBookNum in the fixture rows, all of which name
    /// book index 2.
    /// </summary>
    const int Book2 = 1090020;
    const int Piece = 4001010;

    // Groups 1 and 2 are common and both priced in the second book; group 9 is unique.
    static readonly Dictionary<string, string> Tables = new()
    {
        ["HeroAbilityData"] = """
            [{"ID":101,"Type":"Common","Group":1,"Lv":1,"MaxLvLimit":10,"TeachSilver":100,"TeachTrainBookIndex":2,"TeachTrainBookNum":1},
             {"ID":103,"Type":"Common","Group":1,"Lv":3,"MaxLvLimit":10,"TeachSilver":300,"TeachTrainBookIndex":2,"TeachTrainBookNum":3},
             {"ID":104,"Type":"Common","Group":1,"Lv":4,"MaxLvLimit":10,"TeachSilver":400,"TeachTrainBookIndex":2,"TeachTrainBookNum":4},
             {"ID":202,"Type":"Common","Group":2,"Lv":2,"MaxLvLimit":6,"TeachSilver":200,"TeachTrainBookIndex":2,"TeachTrainBookNum":2},
             {"ID":901,"Type":"Unique","Group":9,"Lv":1,"MaxLvLimit":1,"TeachSilver":0}]
            """,
        ["Item_EquipList"] = """[{"ID":4001010,"Rarity":1}]""",
    };

    /// <summary>
    /// The price rows must be written before any request is priced, and after the base set-up that
    /// the write builds on.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    TestClient client = null!;
    /// <summary>
    /// Row ids set by SignIn. Lambdas passed to it read these fields when they are invoked, by
    /// which time the rows exist.
    /// </summary>
    long giver, receiver, piece, books;

    long Player => client.Account!.UserId;

    /// <summary>
    /// Leaves out the enabled column, so the row starts with whatever default the store's schema
    /// gives it.
    /// </summary>
    static void Ability(IStoreSession s, long hero, int group, int level, int max) =>
        s.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level) VALUES ($hero, $group, $level, $max)",
            new { hero, group, level, max });

    // The giver holds group 1 at 3/5, group 2 at 2/4 and the unique group 9, and wears a piece; the receiver holds group 1 at 4/5.
    void SignIn(int golds = 1000, int bookNum = 10, bool emptyStackFirst = false, Action<IStoreSession>? more = null)
    {
        client = services.SignedIn();
        using var s = services.Host.Store.Begin();
        var p = Player;
        giver = Holdings.AddHero(s, p, Swordsman, 1);
        receiver = Holdings.AddHero(s, p, Swordsman, 1);
        // The giver's level picks the price row. Group 1 at level 3 costs 300 silver and 3 books,
        // and group 2 at level 2 costs 200 silver and 2 books. The level 4 row, at 400 silver,
        // matches the receiver's level and would give a different total.
        Ability(s, giver, 1, 3, 5);
        Ability(s, giver, 2, 2, 4);
        Ability(s, giver, 9, 1, 1);
        Ability(s, receiver, 1, 4, 5);
        piece = Holdings.AddEquipment(s, p, Piece);
        s.Execute("UPDATE equipment SET hero_id = $giver, position = 1 WHERE id = $piece", new { giver, piece });
        // A new account may already hold gold, so the difference is gained or paid to land on
        // exactly the amount the test asks for.
        var held = Holdings.Balance(s, p, Currency.Golds);
        if (golds > held)
            Holdings.Gain(s, p, Currency.Golds, golds - held);
        else
            Holdings.Pay(s, p, Currency.Golds, held - golds);
        // Inserted ahead of the real stack, so a lookup by master id can meet a stack with nothing
        // in it.
        if (emptyStackFirst)
            s.Insert("INSERT INTO items (player_id, master_id, value1, num) VALUES ($p, $master, 0, 0)", new { p, master = Book2 });
        books = s.Insert("INSERT INTO items (player_id, master_id, value1, num) VALUES ($p, $master, 0, $bookNum)", new { p, master = Book2, bookNum });
        // Runs last, so a test can change the rows seeded above before they are committed.
        more?.Invoke(s);
        s.Commit();
    }

    /// <summary>
    /// Returns the result code instead of asserting it, while still requiring HTTP 200, which
    /// refusals use as well.
    /// </summary>
    async Task<(int Code, JsonObject? Answer)> Inherit(long from, long to, string groups)
    {
        var reply = await client.PostAsync("/hero/inherit_ability", ("from_hero_id", from.ToString()), ("to_hero_id", to.ToString()), ("ability_ids", groups));
        Assert.Equal(200, reply.Status);
        return (reply.ResultCode, reply.Answer);
    }

    (int Golds, int Books, bool GiverHeld) Stored()
    {
        // Follows the one stack whose id is in books. That row must still exist, so a test has to
        // leave at least one book in it if used-up stacks are removed.
        using var s = services.Host.Store.Begin();
        return (Holdings.Player(s, Player).Golds, Holdings.Item(s, Player, books)!["num"]!.GetValue<int>(), Holdings.Hero(s, Player, giver) != null);
    }

    /// <summary>
    /// The first value is a key that the test turns into the matching state; the others are the
    /// groups sent and the code expected. Giving groups 1 and 2 costs 500 silver and 5 books in
    /// all.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        { "self", "[1]", HeroGroup.ErrorGetHero },
        { "locked", "[1]", HeroGroup.ErrorLockHero },
        { "unique", "[1,9]", HeroGroup.ErrorGetAbility },
        { "not held", "[3]", HeroGroup.ErrorGetAbility },
        { "nothing", "[]", HeroGroup.ErrorGetAbility },
        { "silver", "[1,2]", HeroGroup.ErrorNotEnoughGolds },
        { "books", "[1,2]", HeroGroup.ErrorGetItem },
        { "used-up stack", "[1,2]", HeroGroup.ErrorGetItem },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_inheritance_changes_nothing(string why, string groups, int code)
    {
        // Each key spoils one condition and leaves the rest in order, so the code returned points
        // to that condition. 499 silver and 4 books are each one short of the price.
        SignIn(golds: why == "silver" ? 499 : 1000, bookNum: why is "books" or "used-up stack" ? 4 : 10, emptyStackFirst: why == "used-up stack",
            more: s => s.Execute("UPDATE heroes SET is_lock = $lock WHERE id = $giver", new { @lock = why == "locked" ? 1 : 0, giver }));
        if (why == "used-up stack")
        {
            // The first stack is used up: the second, too small, is the one looked at.
            using var s = services.Host.Store.Begin();
            Assert.Equal(2, s.Query("SELECT id FROM items WHERE player_id = $p AND master_id = $m", new { p = Player, m = Book2 }, r => r.Int64("id")).Count());
        }
        var before = Stored();
        // The "self" case names the giver on both sides.
        var (result, _) = await Inherit(giver, why == "self" ? giver : receiver, groups);
        Assert.Equal(code, result);
        Assert.Equal(before, Stored());
        Assert.True(Stored().GiverHeld);
    }

    [Fact]
    public async Task A_leader_gives_its_abilities_pays_each_price_and_leaves_with_its_pieces_freed()
    {
        // Marks the giver as the leader, showing that this flag does not stop a hero from being
        // given away, unlike the lock in the refusals.
        SignIn(more: s => s.Execute("UPDATE heroes SET is_firster = 1 WHERE id = $giver", new { giver }));
        var (code, answer) = await Inherit(giver, receiver, "[1,2]");
        Assert.Equal(0, code);
        // 300 + 200 silver; 3 + 2 of the second book, both at one position.
        Assert.Equal((500, 5, false), Stored());
        Assert.Equal(500, answer!["golds"]!.GetValue<int>());
        // Both prices come out of the same stack, so the answer must list it once with its final
        // count, 10 - 5.
        var item = Assert.Single(answer["items"]!.AsArray());
        Assert.Equal((books, 5), (item!["id"]!.GetValue<long>(), item["num"]!.GetValue<int>()));

        using var s = services.Host.Store.Begin();
        var abilities = Holdings.Abilities(s, receiver).ToDictionary(a => a!["ability_group"]!.GetValue<int>(), a => a!.AsObject());
        // Group 1: the higher level 4, the higher cap 5 raised by one.
        Assert.Equal((4, 6, true), Of(abilities[1]));
        // Group 2 is new: the giver's level and cap, switched off.
        Assert.Equal((2, 4, false), Of(abilities[2]));
        // The unique group was not asked for and must not come along, although the giver itself is
        // gone.
        Assert.False(abilities.ContainsKey(9));
        Assert.Equal(2, answer["abilities"]!.AsArray().Count);
        // The piece stays with the player and has no wearer. If it kept the giver's id, it would
        // point to a hero that no longer exists.
        Assert.Equal(0L, Holdings.Equipment(s, Player, piece)!["hero_id"]!.GetValue<long>());
        Assert.Empty(Holdings.Abilities(s, giver));
    }

    static (int, int, bool) Of(JsonObject a) =>
        (a["ability_level"]!.GetValue<int>(), a["ability_max_level"]!.GetValue<int>(), a["enabled"]!.GetValue<bool>());

    [Fact]
    public async Task The_raised_cap_stops_at_the_rows_limit_and_a_higher_cap_is_kept()
    {
        SignIn(more: s =>
        {
            // Lifts the giver's cap for group 2 to 6, which is also the MaxLvLimit of that
            // ability's row. The receiver gets the same level and cap.
            s.Execute("UPDATE hero_abilities SET ability_level = 2, ability_max_level = 6 WHERE hero_id = $giver AND ability_group = 2", new { giver });
            Ability(s, receiver, 2, 2, 6);
        });
        var (code, _) = await Inherit(giver, receiver, "[2]");
        Assert.Equal(0, code);
        using var s = services.Host.Store.Begin();
        var group2 = Holdings.Abilities(s, receiver).Single(a => a!["ability_group"]!.GetValue<int>() == 2)!.AsObject();
        // Raising the cap of 6 by one would give 7, so it is held at 6. The level stays at 2,
        // since both heroes had that level.
        Assert.Equal((2, 6, true), Of(group2));
    }
}
