/*
 * Checks what hero actions cost and refuse, using small master tables written before each test.
 * SignIn creates the player and commits the holdings a test needs, Post sends a request and
 * insists on one exact result code, and Hero reads the stored hero back, so a refusal can be shown
 * to have changed nothing. SignIn has to run first, because Player and the other helpers read the
 * client that it sets. Amounts are picked to sit exactly on, or one short of, the prices in
 * Tables.
 */
using System.Text.Json.Nodes;
using Services.GameServer.Groups;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.GameServer;

/// <summary>Hero costs over fixture tables: rank-ups, abilities, formation slots, compliments and inheritance.</summary>
public class HeroGroupTests : ServicesTest
{
    const int Swordsman = 3020070;
    const int Badge = 1080010;
    const int Knife = 4001010;

    /// <summary>
    /// The prices that the tests rely on. A job-point rank-up takes 2 badges, 50 points and 100
    /// silver; the plain one names the knife twice and so needs two pieces. Ability group 10 has a
    /// row for each of its two levels, costing 10 and 20 points. Formation slots 0 and 1 are free,
    /// slot 2 costs 500 silver and slot 3 asks for a Medal.
    /// </summary>
    static readonly Dictionary<string, string> Tables = new()
    {
        ["HeroRarityRankUpJP"] = """[{"ID":3020070,"R1ItemID1":1080010,"R1ItemID1Count":2,"R1RequiredJP":50,"R1RequiredSilver":100}]""",
        ["HeroRarityRankUp"] = """[{"ID":3020070,"P1ItemID1":4001010,"P1ItemID2":4001010}]""",
        ["HeroAbilityData"] = """
            [{"ID":11,"Type":"Common","Group":10,"Lv":1,"InitialLvLimit":2,"MaxLvLimit":2,"JPCost":10,"TeachSilver":50},{"ID":12,"Type":"Common","Group":10,"Lv":2,"InitialLvLimit":2,"MaxLvLimit":2,"JPCost":20,"TeachSilver":0}]
            """,
        ["PresetData"] = """[{"ID":1,"Index":0},{"ID":2,"Index":1},{"ID":3,"Index":2,"Type":"SilverCoin","Value":500},{"ID":4,"Index":3,"Type":"Medal","Value":1}]""",
        ["Item_EquipList"] = """[{"ID":4001010,"Rarity":1}]""",
        ["Item_UnitList"] = """[{"ID":3020070,"PassiveLimit":2,"CommonAbilityID1":10,"CommonAbilityRank1":1}]""",
        ["EquipKyoukaLimit"] = """[{"ID":1,"Rarity":1,"MaxLevel":1}]""",
    };

    public override async Task InitializeAsync()
    {
        // The base has to run first, since the fixtures are written through the services it sets
        // up.
        await base.InitializeAsync();
        await MasterFixtures.WriteAsync(services, Tables);
    }

    TestClient client = null!;

    long Player => client.Account!.UserId;

    /// <summary>
    /// The seed runs in a single store session and is committed before any request is sent. It
    /// receives the new player's id, so tests can hand out holdings without asking for it.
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
        // A refusal also arrives with HTTP status 200; only the result code tells it apart. The
        // body is given as the failure message.
        Assert.True(reply.Status == 200 && reply.ResultCode == code, reply.Body);
        return reply.Answer!;
    }

    /// <summary>
    /// Reads the store and not an answer, and assumes that the hero still exists.
    /// </summary>
    JsonObject Hero(long id)
    {
        using var s = services.Host.Store.Begin();
        return Holdings.Hero(s, Player, id)!;
    }

    /// <summary>
    /// Each refused case is one short in a single price: 49 of 50 points, 99 of 100 silver, 1 of 2
    /// badges. The last case holds exactly the price.
    /// </summary>
    [Theory]
    [InlineData(49, 100, 2, HeroGroup.ErrorNotEnoughJpCost)]
    [InlineData(50, 99, 2, HeroGroup.ErrorNotEnoughGolds)]
    [InlineData(50, 100, 1, HeroGroup.ErrorGetItem)]
    [InlineData(50, 100, 2, 0)]
    public async Task Rank_up_with_job_points_pays_its_row(int jobPoints, int golds, int badges, int code)
    {
        long hero = 0, stack = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            s.Execute("UPDATE heroes SET job_point = $jobPoints WHERE id = $hero", new { jobPoints, hero });
            Holdings.Gain(s, p, Currency.Golds, golds);
            stack = Holdings.AddItem(s, p, Badge, badges);
        });
        var answer = await Post("/hero/rank_up_jp", code, ("hero_id", hero.ToString()));
        var after = Hero(hero);
        if (code != 0)
        {
            // Checked even when silver or badges were what was missing, so points must not be
            // taken before the whole price is known to be covered.
            Assert.Equal((1, jobPoints), (after["rarity"]!.GetValue<int>(), after["job_point"]!.GetValue<int>()));
            return;
        }
        // What the store calls golds is named silvers in this answer. 50 points less 50 and 100
        // silver less 100 both leave 0.
        Assert.Equal((2, 0, golds - 100), (after["rarity"]!.GetValue<int>(), after["job_point"]!.GetValue<int>(), answer["silvers"]!.GetValue<int>()));
        // A stack used up is still reported, with 0 left, under the id it had.
        Assert.Equal((stack, 0), (answer["use_item_info"]![0]!["id"]!.GetValue<long>(), answer["use_item_info"]![0]!["after_item_num"]!.GetValue<int>()));
    }

    [Theory]
    [InlineData("Aldric", true, 0)]
    [InlineData("12345678901234567890", true, 0)]
    [InlineData("123456789012345678901", true, HeroGroup.ErrorEditHeroName)]   // over-long
    [InlineData("   ", true, HeroGroup.ErrorEditHeroName)]
    [InlineData("Aldric", false, HeroGroup.ErrorGetHero)]   // another player's hero
    public async Task Renaming_refuses_long_names_and_other_players_heroes_and_then_changes_nothing(string name, bool own, int code)
    {
        // The limit lies between the digit strings: 20 characters are accepted and 21 refused.
        long mine = 0;
        SignIn((s, p) => mine = Holdings.AddHero(s, p, Swordsman, 1));
        var stranger = services.Host.CreateAccount().UserId;
        long theirs;
        using (var s = services.Host.Store.Begin())
        {
            theirs = Holdings.AddHero(s, stranger, Swordsman, 1);
            s.Commit();
        }
        // The name is read back from this same hero, so the stranger's hero is the one checked
        // when it was the target.
        var target = own ? mine : theirs;
        await Post("/hero/edit_name", code, ("hero_id", target.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("name", name));
        using var check = services.Host.Store.Begin();
        var stored = check.Scalar("SELECT name FROM heroes WHERE id = $target", new { target }) as string;
        // An empty name and a missing one both count as unnamed, so after a refusal the expected
        // value is null either way.
        Assert.Equal(code == 0 ? name : null, string.IsNullOrEmpty(stored) ? null : stored);
    }

    [Theory]
    [InlineData("/hero/lock", "is_lock", HeroGroup.ErrorLockHero)]
    [InlineData("/hero/firster", "is_firster", HeroGroup.ErrorFirsterHero)]
    public async Task Lock_and_leader_apply_to_own_heroes_only(string path, string field, int refusal)
    {
        long mine = 0;
        SignIn((s, p) => mine = Holdings.AddHero(s, p, Swordsman, 1));
        var stranger = services.Host.CreateAccount().UserId;
        long theirs;
        using (var s = services.Host.Store.Begin())
        {
            theirs = Holdings.AddHero(s, stranger, Swordsman, 1);
            s.Commit();
        }
        await Post(path, 0, ("hero_id", mine.ToString(System.Globalization.CultureInfo.InvariantCulture)), (field, "1"));
        await Post(path, refusal, ("hero_id", theirs.ToString(System.Globalization.CultureInfo.InvariantCulture)), (field, "1"));
        // The form field, the JSON property and the column share one name, which lets one test
        // serve both endpoints.
        Assert.Equal(1, Hero(mine)[field]!.GetValue<int>());
        using var check = services.Host.Store.Begin();
        // A column name cannot be passed as an SQL parameter, so it is joined into the text; it
        // comes from the InlineData rows above.
        Assert.Equal(0L, Convert.ToInt64(check.Scalar("SELECT " + field + " FROM heroes WHERE id = $theirs", new { theirs }), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task Rank_up_never_consumes_a_piece_another_hero_wears()
    {
        long hero = 0, worn = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            var other = Holdings.AddHero(s, p, Swordsman, 1);
            // Two knives are held, but the next lines put the second one on another hero. That
            // leaves one free piece where the rank-up needs two.
            Holdings.AddEquipment(s, p, Knife);
            worn = Holdings.AddEquipment(s, p, Knife);
            s.Execute("UPDATE equipment SET hero_id = $other, position = 1 WHERE id = $worn", new { other, worn });
        });
        await Post("/hero/rank_up", HeroGroup.ErrorRankUpHero, ("hero_id", hero.ToString()));
        // Nothing but the worn piece changes between the two attempts, so wearing is shown to be
        // the cause of the refusal.
        await Post("/equipment/unequip_from_hero", 0, ("equipment_id", worn.ToString()));
        var answer = await Post("/hero/rank_up", 0, ("hero_id", hero.ToString()));
        Assert.Equal(2, answer["equipment_ids"]!.AsArray().Count);
        Assert.Equal(2, Hero(hero)["rarity"]!.GetValue<int>());
    }

    [Fact]
    public async Task Abilities_are_taught_raised_to_their_limit_and_inherited()
    {
        long hero = 0, heir = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            heir = Holdings.AddHero(s, p, Swordsman, 1);
            // Exactly the price of both levels, 10 and then 20.
            s.Execute("UPDATE heroes SET job_point = 30 WHERE id = $hero", new { hero });
            Holdings.Gain(s, p, Currency.Golds, 100);
        });
        var first = await Post("/hero/level_up_ability", 0, ("hero_id", hero.ToString()), ("ability_id", "10"));
        // Level 1 takes 10 of the 30 points. ability_id is the Group of the table, 10, and not the
        // ID of a level's row, such as 11.
        Assert.Equal((20, 1), (first["job_point"]!.GetValue<int>(), first["ability"]!["ability_level"]!.GetValue<int>()));
        await Post("/hero/level_up_ability", 0, ("hero_id", hero.ToString()), ("ability_id", "10"));
        // No points are left by now, yet the answer is the maximum code, so the level limit takes
        // precedence over the price.
        await Post("/hero/level_up_ability", HeroGroup.ErrorAlreadyMaxAbility, ("hero_id", hero.ToString()), ("ability_id", "10"));
        await Post("/hero/level_up_ability", HeroGroup.ErrorGetAbility, ("hero_id", hero.ToString()), ("ability_id", "99"));
        // An enabled value of 2 is refused as a whole, while the 0 sent next switches the ability
        // off.
        await Post("/hero/change_ability_state", HeroGroup.ErrorChangeAbilityState, ("hero_id", hero.ToString()), ("ability_id_list", "[10]"), ("enabled_list", "[2]"));
        var off = await Post("/hero/change_ability_state", 0, ("hero_id", hero.ToString()), ("ability_id_list", "[10]"), ("enabled_list", "[0]"));
        Assert.False(off["abilities"]![0]!["enabled"]!.GetValue<bool>());
        // The heir receives the ability at the level reached, 2, although it was switched off. The
        // hero it came from is used up, as the store shows below.
        var inherited = await Post("/hero/inherit_ability", 0, ("from_hero_id", hero.ToString()), ("to_hero_id", heir.ToString()), ("ability_ids", "[10]"));
        Assert.Equal(2, inherited["abilities"]![0]!["ability_level"]!.GetValue<int>());
        using var s = services.Host.Store.Begin();
        Assert.Null(Holdings.Hero(s, Player, hero));
        // Learning charges job points only; the inheritance paid the lv-2 row's TeachSilver of 0.
        Assert.Equal(100, Holdings.Player(s, Player).Golds);
    }

    [Fact]
    public async Task Formation_slots_open_free_or_once_bought()
    {
        long hero = 0;
        SignIn((s, p) =>
        {
            hero = Holdings.AddHero(s, p, Swordsman, 1);
            Holdings.Gain(s, p, Currency.Golds, 600);
        });
        await Post("/hero/save_preset", 0, ("preset_index", "1"), ("hero_ids", $"[{hero}]"), ("firster_hero_id", hero.ToString()));
        // Index 2 has a price and is not bought yet; the same save passes once it is.
        await Post("/hero/save_preset", HeroGroup.ErrorSavePreset, ("preset_index", "2"), ("hero_ids", $"[{hero}]"), ("firster_hero_id", "0"));
        // This slot is free, so the refusal is due to hero 999, whom the player does not hold.
        await Post("/hero/save_preset", HeroGroup.ErrorSavePreset, ("preset_index", "0"), ("hero_ids", "[999]"), ("firster_hero_id", "0"));
        // A free slot counts as owned already, so it cannot be bought.
        await Post("/hero/buy_preset", HeroGroup.ErrorAlreadyPurchased, ("preset_index", "0"));
        await Post("/hero/buy_preset", HeroGroup.ErrorUndefinedPurchaseType, ("preset_index", "3"));
        var bought = await Post("/hero/buy_preset", 0, ("preset_index", "2"));
        // 600 less the price of 500. The two refused purchases before it cost nothing.
        Assert.Equal(100, bought["updated_player_info"]!["golds"]!.GetValue<int>());
        await Post("/hero/buy_preset", HeroGroup.ErrorAlreadyPurchased, ("preset_index", "2"));
        await Post("/hero/save_preset", 0, ("preset_index", "2"), ("hero_ids", $"[{hero}]"), ("firster_hero_id", "0"));
        var list = await Post("/hero/preset_list", 0);
        // Only slots that were saved are listed; the refused save left nothing behind at index 0.
        Assert.Equal([1, 2], list["presets"]!.AsArray().Select(p => p!["preset_index"]!.GetValue<int>()));
    }

    [Fact]
    public async Task A_formation_s_answers_list_each_hero_still_held_with_its_abilities_or_worn_pieces()
    {
        long kept = 0, gone = 0, piece = 0;
        SignIn((s, p) =>
        {
            kept = Holdings.AddHero(s, p, Swordsman, 1);
            gone = Holdings.AddHero(s, p, Swordsman, 1);
            piece = Holdings.AddEquipment(s, p, 1);
            s.Execute("UPDATE equipment SET hero_id = $kept, position = 2 WHERE id = $piece", new { kept, piece });
        });
        await Post("/hero/save_preset", 0, ("preset_index", "1"), ("hero_ids", $"[{kept},{gone}]"), ("firster_hero_id", kept.ToString()));
        // Deletes the hero in the store after the formation was saved, so the formation still
        // names a hero who no longer exists.
        using (var s = services.Host.Store.Begin())
        {
            Holdings.DeleteHero(s, Player, gone);
            s.Commit();
        }

        var abilities = (await Post("/hero/change_preset_ability", 0, ("preset_index", "1")))["preset_ability_to_hero_list"]!.AsArray();
        var held = Assert.Single(abilities)!;
        Assert.Equal(kept, held["hero_id"]!.GetValue<long>());
        Assert.IsType<JsonArray>(held["abilities"]);
        var worn = Assert.Single((await Post("/equipment/equip_to_preset", 0, ("preset_index", "1")))["equip_equipment_to_heroes_list"]!.AsArray())!;
        Assert.Equal(kept, worn["hero_id"]!.GetValue<long>());
        // equipment_ids and positions run in parallel: the first piece is worn at the first
        // position, here 2.
        Assert.Equal([piece], worn["equipment_ids"]!.AsArray().Select(i => i!.GetValue<long>()));
        Assert.Equal([2L], worn["positions"]!.AsArray().Select(i => i!.GetValue<long>()));

        // Index 0 is a free slot but nothing was saved in it, so there is no formation to load.
        await Post("/hero/change_preset_ability", HeroGroup.ErrorLoadPreset, ("preset_index", "0"));
        await Post("/equipment/equip_to_preset", EquipmentGroup.Refused, ("preset_index", "0"));
    }

    [Fact]
    public async Task A_hero_used_in_an_ended_battle_is_complimented_once()
    {
        long hero = 0;
        SignIn((s, p) => hero = Holdings.AddHero(s, p, Swordsman, 1));
        var battle = (await Post("/battle/start", 0, ("stage_guid", "1"), ("game_play_type", "0")))["battle_id"]!.ToString();
        // The battle has started but not ended, so there is nothing to compliment yet.
        await Post("/hero/compliment", HeroGroup.ErrorComplimentHero, ("battle_id", battle), ("hero_id", hero.ToString()));
        // Lets BattleGroup.ShortestWin pass before the result is reported.
        services.Clock.Advance(BattleGroup.ShortestWin);
        // 999 is not a hero of this player; listing it does not make the report fail.
        await Post("/battle/end", 0, ("battle_id", battle), ("result_type", "2"), ("used_heroes", $"[{hero},999]"));
        var praised = await Post("/hero/compliment", 0, ("battle_id", battle), ("hero_id", hero.ToString()));
        Assert.Equal(HeroGroup.ComplimentFriendPoints, praised["hero"]!["friend_point"]!.GetValue<int>());
        // The battle and the hero are those just accepted, so the refusal comes from the
        // compliment already given.
        await Post("/hero/compliment", HeroGroup.ErrorComplimentHero, ("battle_id", battle), ("hero_id", hero.ToString()));
    }
}
