/*
 * Sends ability and rank-up requests as a signed-in player and compares the stored hero, gold and
 * items before and after. InitializeAsync writes the master tables first; each test then calls
 * SignIn, which sets the client and hero fields that Post and Held depend on. Held reads the store
 * in a session of its own, so it shows what a request really saved and not just what the reply
 * claims. Refusals are tested with the same helpers: the reply must carry the expected result code
 * and the stored state must stay as it was.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Learning and raising abilities for job points, switching them within the type's limits, and the rank-up step paid own item first.</summary>
public class HeroGrowthGroupTests : ServicesTest
{
    /// <summary>
    /// This id ties the fixtures together: the unit row, the rank-up row and Value1 of item 600 all
    /// carry it, so a change here must be made in the tables too.
    /// </summary>
    const int Swordsman = 3020070;
    /// <summary>
    /// All three are rank-up materials and differ in Value1: 0 on the crest, this hero's type on
    /// the own emblem, another type on the other emblem.
    /// </summary>
    const int Crest = 500, OwnEmblem = 600, OtherEmblem = 700;

    /// <summary>
    /// Master table names mapped to their rows as JSON. Group 9 is missing from the unit's common
    /// abilities but shares effect group A with group 1, which both the learning and the switching
    /// cases rely on. The rank-up row asks five crests, 50 job points and 100 silver for the first
    /// step, and 10 job points without any item for the second.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["Item_UnitList"] = """[{"ID":3020070,"PassiveLimit":2,"CommonAbilityID1":1,"CommonAbilityRank1":1,"CommonAbilityID2":2,"CommonAbilityRank2":3,"CommonAbilityID3":3,"CommonAbilityRank3":1}]""",
        ["HeroAbilityData"] = """
            [{"ID":101,"Group":1,"Lv":1,"InitialLvLimit":2,"MaxLvLimit":5,"JPCost":100,"TeachSilver":900,"EffectGroup":"A"},
             {"ID":102,"Group":1,"Lv":2,"InitialLvLimit":2,"MaxLvLimit":5,"JPCost":200,"EffectGroup":"A"},
             {"ID":103,"Group":1,"Lv":3,"InitialLvLimit":2,"MaxLvLimit":5,"JPCost":300,"EffectGroup":"A"},
             {"ID":201,"Group":2,"Lv":1,"InitialLvLimit":1,"JPCost":10,"EffectGroup":"B"},
             {"ID":301,"Group":3,"Lv":1,"InitialLvLimit":1,"JPCost":10,"EffectGroup":"C"},
             {"ID":901,"Group":9,"Lv":1,"InitialLvLimit":3,"JPCost":100,"EffectGroup":"A"},
             {"ID":902,"Group":9,"Lv":2,"InitialLvLimit":3,"JPCost":101,"EffectGroup":"A"}]
            """,
        ["CommonData"] = """[{"ID":380040,"Value1":0,"Value2":0,"Value3":1.5}]""",
        ["Item_DouguList"] = """
            [{"ID":500,"Type":"RankUpMaterial","Value1":0,"Value2":2},{"ID":600,"Type":"RankUpMaterial","Value1":3020070,"Value2":2},
             {"ID":700,"Type":"RankUpMaterial","Value1":3020080,"Value2":2}]
            """,
        ["HeroRarityRankUpJP"] = """[{"ID":3020070,"HeroMasterID":3020070,"R1ItemID1":500,"R1ItemID1Count":5,"R1RequiredJP":50,"R1RequiredSilver":100,"R2RequiredJP":10,"R2RequiredSilver":0}]""",
    };

    /// <summary>
    /// Runs before the test body, so the tables are in place when the first request arrives. The
    /// base set-up goes first because the write needs the services it is handed.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    TestClient client = null!;
    long hero;

    long Player => client.Account!.UserId;

    /// <summary>
    /// Stores the hero, its job points, 1000 gold and the optional seed in one session, committed
    /// at the end so the requests can see them. The seed runs after hero is assigned, so it may
    /// attach rows to that hero.
    /// </summary>
    void SignIn(int rarity, int jobPoints, Action<IStoreSession, long>? seed = null)
    {
        client = services.SignedIn();
        using var s = services.Host.Store.Begin();
        hero = Holdings.AddHero(s, Player, Swordsman, rarity);
        s.Execute("UPDATE heroes SET job_point = $jobPoints WHERE id = $hero", new { jobPoints, hero });
        Holdings.Gain(s, Player, Currency.Golds, 1000);
        seed?.Invoke(s, Player);
        s.Commit();
    }

    /// <summary>
    /// Writes the ability row directly, which allows states that a learn request refuses, such as
    /// holding group 9.
    /// </summary>
    static void Learned(IStoreSession s, long heroId, int group, int level, int max, bool enabled = false) =>
        s.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($heroId, $group, $level, $max, $enabled)",
            new { heroId, group, level, max, enabled });

    /// <summary>
    /// A refusal still travels as HTTP 200, with its reason in ResultCode, so both are checked
    /// here. The body is the failure message and shows what the server really answered.
    /// </summary>
    async Task<JsonObject> Post(string path, int code, params (string, string)[] fields)
    {
        var reply = await client.PostAsync(path, fields);
        Assert.True(reply.Status == 200 && reply.ResultCode == code, reply.Body);
        return reply.Answer!;
    }

    (int JobPoints, int Golds, int Rarity, string Abilities) Held()
    {
        // Abilities are returned as JSON text, so one string comparison covers every group, level,
        // cap and switch.
        using var s = services.Host.Store.Begin();
        var h = Holdings.Hero(s, Player, hero)!;
        return (h["job_point"]!.GetValue<int>(), Holdings.Player(s, Player).Golds, h["rarity"]!.GetValue<int>(), Holdings.Abilities(s, hero).ToJsonString());
    }

    /// <summary>
    /// The columns are rarity, requested id, job points held, result code, job points paid, level
    /// and cap. In the group 9 row 500 job points would cover the cost of 100, so the refusal comes
    /// from the type; 99 is one short of the 100 that group 1 costs.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100, 0, 100, 1, 2)]                             // learning by the group costs JPCost only, up to InitialLvLimit
    [InlineData(1, 101, 100, 0, 100, 1, 2)]                           // the level-1 row's id names the same ability
    [InlineData(1, 2, 100, HeroGroup.ErrorHeroRarity, 0, 0, 0)]       // the type offers group 2 only from rarity 3
    [InlineData(3, 201, 100, 0, 10, 1, 1)]
    [InlineData(1, 9, 500, HeroGroup.ErrorGetAbility, 0, 0, 0)]       // not a common ability of the type: never learned here
    [InlineData(1, 1, 99, HeroGroup.ErrorNotEnoughJpCost, 0, 0, 0)]
    public async Task Learning_needs_the_type_s_common_ability_at_its_rarity_and_charges_job_points_only(
        int rarity, int abilityId, int jobPoints, int code, int paid, int level, int max)
    {
        SignIn(rarity, jobPoints);
        var before = Held();
        var answer = await Post("/hero/level_up_ability", code, ("hero_id", hero.ToString()), ("ability_id", abilityId.ToString()));
        var after = Held();
        // Gold must be unchanged although the row for ability 101 has a TeachSilver of 900, which
        // the 1000 held could have paid.
        Assert.Equal((before.JobPoints - paid, before.Golds, before.Rarity), (after.JobPoints, after.Golds, after.Rarity));
        if (code != 0)
        {
            Assert.Equal(before.Abilities, after.Abilities);
            return;
        }
        // A newly learned ability starts off.
        Assert.Equal((after.JobPoints, level, max, false), (answer["job_point"]!.GetValue<int>(), answer["ability"]!["ability_level"]!.GetValue<int>(),
            answer["ability"]!["ability_max_level"]!.GetValue<int>(), answer["ability"]!["enabled"]!.GetValue<bool>()));
    }

    [Fact]
    public async Task Raising_stops_at_the_held_maximum_and_a_foreign_ability_costs_the_rate_truncated()
    {
        SignIn(1, 500, (s, p) =>
        {
            Learned(s, hero, 1, 1, 2);
            Learned(s, hero, 9, 1, 3);
        });
        // The id 102 names the level 2 row of group 1, which costs 200 and leaves 300 of the 500
        // job points.
        await Post("/hero/level_up_ability", 0, ("hero_id", hero.ToString()), ("ability_id", "102"));
        Assert.Equal(300, Held().JobPoints);
        // Group 1 now stands at its held cap of 2. A level 3 row exists and its cost of 300 is
        // exactly what is left, so the cap alone stops this raise.
        await Post("/hero/level_up_ability", HeroGroup.ErrorAlreadyMaxAbility, ("hero_id", hero.ToString()), ("ability_id", "1"));
        // 101 × 1.5 = 151.5: 151 job points.
        await Post("/hero/level_up_ability", 0, ("hero_id", hero.ToString()), ("ability_id", "9"));
        // 300 - 151 = 149. Rounding up would leave 148, and a charge for the refused raise would
        // show here as well.
        Assert.Equal(149, Held().JobPoints);
    }

    /// <summary>
    /// Groups and flags are paired by position, and groups not named keep their state. In the third
    /// row 2 goes off and 9 on, leaving two abilities on, so the limit is met and the effect group
    /// shared with 1 is what refuses. The last row names group 3 twice with opposite flags.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", "[1,1,1]", HeroGroup.ErrorPassiveLimit)] // three on over a limit of two
    [InlineData("[1,9]", "[1,1]", HeroGroup.ErrorPassiveLimit)]     // groups 1 and 9 share effect group A
    [InlineData("[2,9]", "[0,1]", HeroGroup.ErrorPassiveLimit)]     // 9 beside the 1 already on
    [InlineData("[1,9]", "[0,1]", 0)]                               // one off, the other on in the same request
    [InlineData("[2,3]", "[0,1]", 0)]
    [InlineData("[3,3]", "[1,0]", HeroGroup.ErrorChangeAbilityState)]
    public async Task Switching_keeps_the_passive_limit_and_one_ability_per_effect_group(string groups, string flags, int code)
    {
        SignIn(3, 0, (s, p) =>
        {
            Learned(s, hero, 1, 1, 2, true);
            Learned(s, hero, 2, 1, 1, true);
            Learned(s, hero, 3, 1, 1);
            Learned(s, hero, 9, 1, 3);
        });
        var before = Held().Abilities;
        var answer = await Post("/hero/change_ability_state", code, ("hero_id", hero.ToString()), ("ability_id_list", groups), ("enabled_list", flags));
        if (code != 0)
        {
            Assert.Equal(before, Held().Abilities);
            return;
        }
        // Both accepted cases end with two abilities on: 2 and 9 in the one, 1 and 3 in the other.
        var on = answer["abilities"]!.AsArray().Count(a => a!["enabled"]!.GetValue<bool>());
        Assert.Equal(2, on);
        Assert.Equal(answer["abilities"]!.ToJsonString(), Held().Abilities);
    }

    /// <summary>
    /// The step needs five items. With 3 own and 10 common ones, all 3 own go first and 2 common
    /// ones follow, leaving 0 and 8.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0, 0, 0, 8)]                          // own 3 then common 2
    [InlineData(7, 0, 0, 0, 2, 0)]                           // own covers all five
    [InlineData(0, 4, 0, HeroGroup.ErrorGetItem, 0, 4)]      // one short: nothing taken
    [InlineData(0, 5, 5, 0, 0, 0)]                           // another type's emblem never counts
    public async Task Rank_up_takes_the_hero_s_own_items_before_the_common_ones(int own, int common, int other, int code, int ownAfter, int commonAfter)
    {
        // Maps each item's master id to the id of its seeded stack. A count of zero gets no stack,
        // so such an item has no entry here.
        var stacks = new Dictionary<int, long>();
        SignIn(1, 50, (s, p) =>
        {
            foreach (var (master, num) in new[] { (OwnEmblem, own), (Crest, common), (OtherEmblem, other) })
            {
                if (num > 0)
                    stacks[master] = Holdings.AddItem(s, p, master, num);
            }
        });
        var answer = await Post("/hero/rank_up_jp", code, ("hero_id", hero.ToString()));
        var after = Held();
        // Success takes the 50 job points and 100 of the 1000 gold; a refusal for missing items
        // must leave both as they were.
        Assert.Equal(code == 0 ? (2, 0, 900) : (1, 50, 1000), (after.Rarity, after.JobPoints, after.Golds));
        using var s = services.Host.Store.Begin();
        // Counts 0 both for an item that was never seeded and for a stack whose row is gone after
        // its last item was used.
        int Num(int master) => stacks.TryGetValue(master, out var id) ? Holdings.Item(s, Player, id)?["num"]!.GetValue<int>() ?? 0 : 0;
        Assert.Equal((ownAfter, commonAfter, other), (Num(OwnEmblem), Num(Crest), Num(OtherEmblem)));
        if (code != 0)
            return;
        // The answer names every stack it touched with its count after, and a stack at zero is gone from the store.
        foreach (var used in answer["use_item_info"]!.AsArray())
        {
            var id = used!["id"]!.GetValue<long>();
            // Finds the master id behind a reported stack id. First throws if the answer names a
            // stack that the test did not seed.
            var master = stacks.First(e => e.Value == id).Key;
            Assert.Equal(Num(master), used["after_item_num"]!.GetValue<int>());
            Assert.Equal(Num(master) > 0, Holdings.Item(s, Player, id) != null);
        }
    }

    /// <summary>
    /// The step from rarity 2 costs 10 job points, no silver and no items, so 10 is just enough and
    /// 9 is one short.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, HeroGroup.ErrorNotEnoughJpCost)]
    public async Task A_step_without_items_is_paid_with_job_points_alone(int jobPoints, int code)
    {
        SignIn(2, jobPoints);
        var answer = await Post("/hero/rank_up_jp", code, ("hero_id", hero.ToString()));
        Assert.Equal(code == 0 ? (3, 0) : (2, jobPoints), (Held().Rarity, Held().JobPoints));
        // The list must be present and empty, not left out of the answer.
        if (code == 0)
            Assert.Empty(answer["use_item_info"]!.AsArray());
    }
}
