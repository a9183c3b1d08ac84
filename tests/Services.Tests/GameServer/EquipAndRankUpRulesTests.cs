/*
 * Checks the equip and rank-up operations against small master tables written before each test, so
 * that costs, types and level caps are known numbers. A test first calls SignIn, which creates the
 * player and commits the seeded heroes and pieces, then posts through Post, which checks the
 * result code. Pieces reads the store before and after, and for a refusal the two lists must be
 * equal. The seeds write straight to the store, so they can set up states without passing through
 * the rules under test.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Equipping a hero (ownership, wearer, type, cost, slots, the empty id) and the rank-up that consumes maximum-level pieces.</summary>
public class EquipAndRankUpRulesTests : ServicesTest
{
    /// <summary>
    /// These ids must match the rows in Tables below, where the type, cost and rarity of each piece
    /// are set.
    /// </summary>
    const int Swordsman = 3020070;
    const int Knife = 4001010;
    const int Sword = 4002020;
    const int Lance = 4003030;
    const int Mail = 4007020;

    /// <summary>
    /// The lance has no Allow flag in the swordsman's row, so he may not wear it. Level caps go by
    /// rarity: 3 for the knife, 5 for the sword and the mail. The rank-up row has a step for rank 8
    /// as well, yet the TopRank case must still be refused.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        // The swordsman wears daggers, swords and light armour; 8 cost at rank 1, 12 at rank 2.
        ["Item_UnitList"] = """
            [{"ID":3020070,"EquipCostR1":8,"EquipCostR2":12,"EquipCostR8":36,"AllowDagger":1,"AllowSword":1,"AllowLightArmor":1}]
            """,
        ["Item_EquipList"] = """
            [{"ID":4001010,"Rarity":1,"Type":"Dagger","Cost":2},{"ID":4002020,"Rarity":2,"Type":"Sword","Cost":3},
             {"ID":4003030,"Rarity":3,"Type":"Lance","Cost":5},{"ID":4007020,"Rarity":2,"Type":"LightArmor","Cost":4}]
            """,
        ["EquipKyoukaLimit"] = """[{"ID":1,"Rarity":1,"MaxLevel":3},{"ID":2,"Rarity":2,"MaxLevel":5}]""",
        ["HeroRarityRankUp"] = """
            [{"ID":3020070,"P1ItemID1":4001010,"P1ItemID2":4002020,"P1ItemID3":4002020,"P1ItemID4":0,"P1ItemID5":4007020,
              "P8ItemID1":4001010}]
            """,
    };

    public override async Task InitializeAsync()
    {
        // The base call comes first because the fixtures are written through services. The tables
        // are then in place before a test posts anything.
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    TestClient client = null!;

    /// <summary>
    /// Reads the account of client, so it can be used only after SignIn has set that field.
    /// </summary>
    long Player => client.Account!.UserId;

    /// <summary>
    /// Seeds in one session and commits before returning, so the rows are in the store when the
    /// test posts. The player's id is handed to the seed because the account is created here.
    /// </summary>
    void SignIn(Action<IStoreSession, long> seed)
    {
        client = services.SignedIn();
        using var s = services.Host.Store.Begin();
        seed(s, Player);
        s.Commit();
    }

    async Task<JsonObject> Post(string path, int code, params (string, string)[] fields)
    {
        var reply = await client.PostAsync(path, fields);
        // A refused operation still answers HTTP 200, and the refusal is in the result code, so
        // both are checked. The body becomes the failure message.
        Assert.True(reply.Status == 200 && reply.ResultCode == code, reply.Body);
        return reply.Answer!;
    }

    /// <summary>Every piece of the store as (id, hero, position), in id order.</summary>
    List<(long Id, long Hero, long Position)> Pieces()
    {
        using var s = services.Host.Store.Begin();
        // Not limited to the player, so a change to a stranger's piece shows as well. Level and
        // lock are not read, so a comparison of two lists says nothing about them.
        return s.Query("SELECT id, hero_id, position FROM equipment ORDER BY id", null, r => (r.Int64("id"), r.Int64("hero_id"), r.Int64("position")));
    }

    /// <summary>
    /// Adds the piece as a holding, then overwrites its state directly, without any equip rule.
    /// Hero 0 with position 0 means that nobody wears it.
    /// </summary>
    static long Add(IStoreSession s, long player, int master, long hero = 0, int position = 0, int level = 1, bool locked = false)
    {
        var id = Holdings.AddEquipment(s, player, master);
        s.Execute("UPDATE equipment SET hero_id = $hero, position = $position, level = $level, is_lock = $locked WHERE id = $id",
            new { hero, position, level, locked, id });
        return id;
    }

    /// <summary>
    /// Writes the list form the server reads, such as [12,34], and [] for no ids. Positions does
    /// the same, and the two lists pair up by index.
    /// </summary>
    static (string, string) Ids(params long[] ids) => ("equipment_ids", "[" + string.Join(",", ids) + "]");

    static (string, string) Positions(params int[] positions) => ("positions", "[" + string.Join(",", positions) + "]");

    public enum Refusal
    {
        ForeignPiece,
        PieceOnAnotherHero,
        TypeNotAllowed,
        OverCost,
        PositionZero,
        PositionFour,
        PositionTwice,
        PieceTwice,
        ForeignHero,
        CountsDiffer,
        Empty,
    }

    [Theory]
    [InlineData(Refusal.ForeignPiece)]
    [InlineData(Refusal.PieceOnAnotherHero)]
    [InlineData(Refusal.TypeNotAllowed)]
    [InlineData(Refusal.OverCost)]
    [InlineData(Refusal.PositionZero)]
    [InlineData(Refusal.PositionFour)]
    [InlineData(Refusal.PositionTwice)]
    [InlineData(Refusal.PieceTwice)]
    [InlineData(Refusal.ForeignHero)]
    [InlineData(Refusal.CountsDiffer)]
    [InlineData(Refusal.Empty)]
    public async Task Every_refused_equip_changes_nothing(Refusal refusal)
    {
        // Declared outside the seed because the ids exist only once it has run, and the forms
        // below need them.
        long hero = 0, other = 0, theirs = 0, theirHero = 0, knife = 0, sword = 0, lance = 0, mail = 0, worn = 0, foreign = 0;
        var stranger = services.SignedIn().Account!.UserId;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            other = Holdings.AddHero(s, p, Swordsman, 1);
            // Worn in slot 1 from the start, so its cost of 2 counts in each case that leaves that
            // slot alone.
            knife = Add(s, p, Knife, hero, 1);
            sword = Add(s, p, Sword);
            lance = Add(s, p, Lance);
            mail = Add(s, p, Mail);
            worn = Add(s, p, Sword, other, 1);
            theirHero = Holdings.AddHero(s, stranger, Swordsman, 1);
            foreign = Add(s, stranger, Sword);
            theirs = theirHero;
        });
        var before = Pieces();
        (string, string)[] form = refusal switch
        {
            Refusal.ForeignPiece => [("hero_id", hero.ToString()), Ids(foreign), Positions(2)],
            Refusal.PieceOnAnotherHero => [("hero_id", hero.ToString()), Ids(worn), Positions(2)],
            Refusal.TypeNotAllowed => [("hero_id", hero.ToString()), Ids(lance), Positions(2)],
            // The knife (2) stays in slot 1: 2 + 3 + 4 = 9 over 8.
            Refusal.OverCost => [("hero_id", hero.ToString()), Ids(sword, mail), Positions(2, 3)],
            Refusal.PositionZero => [("hero_id", hero.ToString()), Ids(sword), Positions(0)],
            Refusal.PositionFour => [("hero_id", hero.ToString()), Ids(sword), Positions(4)],
            Refusal.PositionTwice => [("hero_id", hero.ToString()), Ids(sword, mail), Positions(2, 2)],
            Refusal.PieceTwice => [("hero_id", hero.ToString()), Ids(sword, sword), Positions(2, 3)],
            Refusal.ForeignHero => [("hero_id", theirs.ToString()), Ids(sword), Positions(1)],
            Refusal.CountsDiffer => [("hero_id", hero.ToString()), Ids(sword, mail), Positions(2)],
            _ => [("hero_id", hero.ToString()), Ids(), Positions()],
        };
        // All cases share one result code. The lance costs 5, which with the knife's 2 makes 7,
        // within the limit of 8, so its type is what refuses it.
        await Post("/equipment/equip_to_hero", EquipmentGroup.Refused, form);
        // Tuples compare by value, so this covers the wearer and slot of each piece, including
        // those the form did not name.
        Assert.Equal(before, Pieces());
    }

    [Fact]
    public async Task An_empty_id_empties_its_slot_a_piece_moves_between_slots_and_a_taken_slot_releases_its_piece()
    {
        long hero = 0, knife = 0, sword = 0, mail = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            knife = Add(s, p, Knife, hero, 1);
            sword = Add(s, p, Sword, hero, 2);
            mail = Add(s, p, Mail);
        });
        // The cost counts the pieces kept and put on: the sword (3) freed from slot 2 leaves room for the mail (4) beside the knife (2).
        var answer = await Post("/equipment/equip_to_hero", 0, ("hero_id", hero.ToString()), Ids(mail, 0, knife), Positions(1, 2, 3));
        // Only the sword is listed. The knife also left its slot, but it moved to slot 3 and is
        // still worn, so it does not count as taken off.
        Assert.Equal([sword], answer["unequip_equipment_ids"]!.AsArray().Select(n => n!.GetValue<long>()));
        Assert.Equal([mail, 0, knife], answer["equipment_ids"]!.AsArray().Select(n => n!.GetValue<long>()));
        // The order is that of the ids, which is the order of seeding. The mail took slot 1 from
        // the knife, the knife went to 3, and the sword is back at hero 0, position 0.
        Assert.Equal([(knife, hero, 3L), (sword, 0L, 0L), (mail, hero, 1L)], Pieces());
    }

    [Fact]
    public async Task The_cost_limit_follows_the_hero_s_rank()
    {
        long hero = 0, sword = 0, mail = 0, knife = 0;
        SignIn((s, p) =>
        {
            // The last argument is the rank, which selects the EquipCostR2 column here.
            hero = Holdings.AddHero(s, p, Swordsman, 2);
            knife = Add(s, p, Knife);
            sword = Add(s, p, Sword);
            mail = Add(s, p, Mail);
        });
        // 2 + 3 + 4 = 9: over rank 1's 8, within rank 2's 12.
        await Post("/equipment/equip_to_hero", 0, ("hero_id", hero.ToString()), Ids(knife, sword, mail), Positions(1, 2, 3));
        Assert.All(Pieces(), p => Assert.Equal(hero, p.Hero));
    }

    public enum Step
    {
        AllHeld,
        OneRepeatedPieceOnly,
        SwordOnAnotherHero,
        SwordLocked,
        KnifeBelowMax,
        SwordOnThisHero,
        TopRank,
    }

    // The step names the knife, the sword twice, then ends at the 0 (the mail after it is not asked for).
    [Theory]
    [InlineData(Step.AllHeld, 0)]
    [InlineData(Step.SwordOnThisHero, 0)]
    [InlineData(Step.OneRepeatedPieceOnly, HeroGroup.ErrorRankUpHero)]
    [InlineData(Step.SwordOnAnotherHero, HeroGroup.ErrorRankUpHero)]
    [InlineData(Step.SwordLocked, HeroGroup.ErrorRankUpHero)]
    [InlineData(Step.KnifeBelowMax, HeroGroup.ErrorRankUpHero)]
    [InlineData(Step.TopRank, HeroGroup.ErrorHeroRarity)]
    public async Task Rank_up_takes_one_maximum_level_piece_per_id_of_the_step(Step step, int code)
    {
        long hero = 0, knife = 0, first = 0, second = 0;
        SignIn((s, p) =>
        {
            // Rank 8 is the top, where the refusal has its own code, ErrorHeroRarity.
            hero = Holdings.AddHero(s, p, Swordsman, step == Step.TopRank ? 8 : 1);
            var other = Holdings.AddHero(s, p, Swordsman, 1);
            // Level 3 is the cap for the knife's rarity, so 2 is one short of it.
            knife = Add(s, p, Knife, level: step == Step.KnifeBelowMax ? 2 : 3);
            // A sword worn by the hero being ranked up may still be consumed, so that case expects
            // success.
            first = Add(s, p, Sword, level: 5, hero: step == Step.SwordOnThisHero ? hero : 0, position: step == Step.SwordOnThisHero ? 2 : 0);
            // With 0 here only one sword is held while the step names two, which shows that one
            // piece cannot stand for both ids.
            second = step == Step.OneRepeatedPieceOnly ? 0
                : Add(s, p, Sword, level: 5, hero: step == Step.SwordOnAnotherHero ? other : 0, position: step == Step.SwordOnAnotherHero ? 1 : 0,
                    locked: step == Step.SwordLocked);
            // Also at its cap, but it comes after the 0 in the step, so it must survive.
            Add(s, p, Mail, level: 5);
        });
        var before = Pieces();
        var answer = await Post("/hero/rank_up", code, ("hero_id", hero.ToString()));
        int rarity;
        using (var s = services.Host.Store.Begin())
            rarity = Holdings.Hero(s, Player, hero)!["rarity"]!.GetValue<int>();
        if (code != 0)
        {
            Assert.Equal(before, Pieces());
            Assert.Equal(step == Step.TopRank ? 8 : 1, rarity);
            return;
        }
        Assert.Equal(2, rarity);
        // Both sides are sorted, so the answer may list the consumed pieces in any order.
        Assert.Equal(new[] { knife, first, second }.Order(), answer["equipment_ids"]!.AsArray().Select(n => n!.GetValue<long>()).Order());
        // Four pieces were seeded and three consumed, which leaves the mail.
        Assert.Single(Pieces());
    }
}
