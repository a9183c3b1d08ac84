/*
 * Answers a player's requests about heroes and formations: battle line-up, names, leader, dyes,
 * presents, rank-up with equipment, and compliments. Register ties each path to a handler that
 * takes form fields, account, store and content root from the GameRequest, so the class itself
 * keeps no state between requests. A handler refuses with an error code before it writes, and many
 * read the hero or item again for the answer. Formations are rows of presets, and for a priced
 * slot the mere existence of the row also means it was bought, so code that inserts such rows must
 * respect that.
 */
namespace Services.GameServer.Groups;

/// <summary>
/// "/hero/...": the player's heroes. Every hero, item or formation a form names must be the caller's own. Growth
/// (abilities and the rank-up with job points) is in HeroGroup.Growth; a dye sets its colour.
/// </summary>
public sealed partial class HeroGroup : IOperationGroup
{
    /// <summary>
    /// These numbers go out through GameAnswer.Fail. None may be 0, because BuyPreset uses 0 for a
    /// payment that went through.
    /// </summary>
    public const int ErrorSaveBattleHeroes = 101;
    public const int ErrorEditHeroName = 102;
    public const int ErrorGetHero = 103;
    public const int ErrorLockHero = 110;
    public const int ErrorNotHavePresent = 114;
    public const int ErrorFirsterHero = 116;
    public const int ErrorGetAbility = 119;
    public const int ErrorNotEnoughJpCost = 122;
    public const int ErrorChangeAbilityState = 125;
    public const int ErrorHeroRarity = 126;
    public const int ErrorAlreadyMaxAbility = 128;
    /// <summary>
    /// Also the answer when PayDiamonds refuses the price of a formation slot, not only for a lack
    /// of silver.
    /// </summary>
    public const int ErrorNotEnoughGolds = 133;
    public const int ErrorGetItem = 144;
    public const int ErrorItemType = 146;
    public const int ErrorSavePreset = 148;
    public const int ErrorLoadPreset = 149;
    public const int ErrorEditPresetName = 150;

    public const int ErrorComplimentHero = 109;
    public const int ErrorRankUpHero = 107;
    public const int ErrorDeleteHero = 129;
    public const int ErrorAlreadyPurchased = 151;
    public const int ErrorUndefinedPurchaseType = 152;

    /// <summary>Friend points one compliment gives.</summary>
    public const int ComplimentFriendPoints = 1;

    /// <summary>The longest hero or formation name.</summary>
    public const int NameMaxLength = 20;

    /// <summary>
    /// The primary key allows one row per battle and hero; Compliment relies on it to refuse a
    /// second compliment.
    /// </summary>
    public SchemaArea Schema { get; } = new("hero",
    [
        "CREATE TABLE hero_compliments (battle_id INTEGER NOT NULL, hero_id INTEGER NOT NULL, PRIMARY KEY (battle_id, hero_id))",
    ]);

    /// <summary>
    /// The path strings are the keys requests are matched by, so their spelling must stay exactly
    /// as it is, including "recieve_present".
    /// </summary>
    public void Register(OperationRegistry operations)
    {
        operations.Add("/hero/list", r => GameAnswer.Ok(new JsonObject { ["heroes"] = Holdings.Heroes(r.Store, r.Account) }));
        operations.Add("/hero/save_in_out_battle", SaveInOut);
        operations.Add("/hero/preset_list", PresetList);
        operations.Add("/hero/save_preset", SavePreset);
        operations.Add("/hero/preset_info", PresetInfo);
        operations.Add("/hero/edit_preset_name", EditPresetName);
        operations.Add("/hero/edit_name", EditName);
        operations.Add("/hero/rank_up_jp", RankUpJp);
        operations.Add("/hero/lock", Lock);
        operations.Add("/hero/firster", Firster);
        operations.Add("/hero/change_skin", ChangeSkin);
        operations.Add("/hero/check_present", CheckPresent);
        operations.Add("/hero/recieve_present", ReceivePresent);
        operations.Add("/hero/level_up_ability", LevelUpAbility);
        operations.Add("/hero/change_ability_state", ChangeAbilityState);
        // A fixed answer that reads nothing from the request or the store.
        operations.Add("/hero/check_unlock_steel_knight", _ => GameAnswer.Ok(new { value = false, value2 = false }));
        operations.Add("/hero/buy_preset", BuyPreset);
        operations.Add("/hero/rank_up", RankUp);
        operations.Add("/hero/compliment", Compliment);
        operations.Add("/hero/inherit_ability", HeroInheritance.Inherit);
        operations.Add("/hero/change_preset_ability", ChangePresetAbility);
    }

    /// <summary>
    /// An empty list passes, so callers accept a request that names no heroes.
    /// </summary>
    static bool OwnsAll(GameRequest request, IEnumerable<long> heroIds) => heroIds.All(id => Holdings.OwnsHero(request.Store, request.Account, id));

    static GameAnswer SaveInOut(GameRequest request)
    {
        var inIds = request.LongList("in_hero_ids");
        var outIds = request.LongList("out_hero_ids");
        // A hero in both lists is refused; otherwise the second loop would silently win and take
        // it out of battle.
        if (!OwnsAll(request, inIds) || !OwnsAll(request, outIds) || inIds.Intersect(outIds).Any())
            return GameAnswer.Fail(ErrorSaveBattleHeroes);
        // The updates go by id alone, which is enough only because OwnsAll has tied every id to
        // the caller.
        foreach (var id in inIds)
            request.Store.Execute("UPDATE heroes SET in_battle = 1 WHERE id = $id", new { id });
        foreach (var id in outIds)
            request.Store.Execute("UPDATE heroes SET in_battle = 0 WHERE id = $id", new { id });
        return GameAnswer.Ok();
    }

    /// <summary>
    /// Lists stored rows only, so a free slot that was never saved or named does not appear. The
    /// hero ids are kept as JSON text and parsed so that they go out as an array, not as a string.
    /// </summary>
    static GameAnswer PresetList(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["presets"] = new JsonArray(request.Store.Query("SELECT * FROM presets WHERE player_id = $player ORDER BY preset_index",
            new { player = request.Account }, r => (JsonNode)new JsonObject
            {
                ["preset_index"] = r.Int32("preset_index"),
                ["preset_name"] = r.Text("preset_name"),
                ["hero_ids"] = JsonNode.Parse(r.Text("hero_ids")),
                ["firster_hero_id"] = r.Int64("firster_hero_id"),
            }).ToArray()),
    });

    static GameAnswer SavePreset(GameRequest request)
    {
        var index = request.Int("preset_index");
        var heroIds = request.LongList("hero_ids");
        var firster = request.Long("firster_hero_id");
        // The slot must be open, the heroes distinct and the caller's own, and the leader one of
        // them. Leader 0 means none, and it is the only value that passes with an empty hero list.
        if (!PresetOpen(request, index) || heroIds.Distinct().Count() != heroIds.Count || !OwnsAll(request, heroIds)
            || (firster != 0 && !heroIds.Contains(firster)))
            return GameAnswer.Fail(ErrorSavePreset);
        // The first save of a free slot creates its row; later ones replace the heroes and leader
        // and leave the name alone. The ids are stored as JSON text such as [12,15].
        request.Store.Execute(
            """
            INSERT INTO presets (player_id, preset_index, hero_ids, firster_hero_id) VALUES ($player, $index, $ids, $firster)
            ON CONFLICT (player_id, preset_index) DO UPDATE SET hero_ids = $ids, firster_hero_id = $firster
            """,
            new { player = request.Account, index, ids = System.Text.Json.JsonSerializer.Serialize(heroIds), firster });
        return GameAnswer.Ok();
    }

    static GameAnswer PresetInfo(GameRequest request)
    {
        var index = request.Int("preset_index");
        if (Holdings.PresetHeroes(request.Store, request.Account, index) is not { } ids)
            return GameAnswer.Fail(ErrorLoadPreset);
        // Ids of heroes the player no longer holds are dropped here, so they count neither in the
        // force nor in the average cost.
        var held = ids.Where(id => Holdings.Hero(request.Store, request.Account, id) is not null).ToList();
        // A hero whose type has no master row costs 0 but still counts in the average: costs of 10
        // and unknown average 5.
        var costs = held
            .Select(id => Holdings.Hero(request.Store, request.Account, id)!)
            .Select(h => MasterTables.Find(request.Control.ContentRoot, "Item_UnitList", h["master_id"]!.GetValue<int>())?.Real("Cost") ?? 0).ToList();
        var force = held.Sum(id => HeroForce.Of(request.Store, request.Control.ContentRoot, request.Account, id));
        // Average throws on an empty sequence, so a formation without held heroes answers 0.
        return GameAnswer.Ok(new { total_force = force, heroes_cost_average = costs.Count == 0 ? 0 : costs.Average() });
    }

    /// <summary>
    /// Blank names and control characters are refused. The length is taken before trimming, so 18
    /// letters followed by 3 spaces make 21 and fail.
    /// </summary>
    static bool ValidName(string name) => name.Trim().Length > 0 && name.Length <= NameMaxLength && !name.Any(char.IsControl);

    static GameAnswer EditPresetName(GameRequest request)
    {
        var index = request.Int("preset_index");
        var name = request.Text("preset_name");
        // The slot must be checked before the insert below, since PresetBought would take a new
        // row for a purchase.
        if (!ValidName(name) || !PresetOpen(request, index))
            return GameAnswer.Fail(ErrorEditPresetName);
        // Only the name changes on an existing row; the heroes and leader saved there stay.
        request.Store.Execute(
            """
            INSERT INTO presets (player_id, preset_index, preset_name) VALUES ($player, $index, $name)
            ON CONFLICT (player_id, preset_index) DO UPDATE SET preset_name = $name
            """,
            new { player = request.Account, index, name });
        return GameAnswer.Ok();
    }

    static GameAnswer EditName(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        var name = request.Text("name");
        if (!ValidName(name))
            return GameAnswer.Fail(ErrorEditHeroName);
        // Ownership is part of the WHERE clause, so the number of changed rows tells whether the
        // hero exists and is the caller's.
        return request.Store.Execute("UPDATE heroes SET name = $name WHERE id = $heroId AND player_id = $player",
            new { name, heroId, player = request.Account }) == 1 ? GameAnswer.Ok() : GameAnswer.Fail(ErrorGetHero);
    }

    static GameAnswer Lock(GameRequest request) => Holdings.Lock(request, "heroes", "hero_id", ErrorLockHero);

    // One leader at most: making a hero the leader clears the flag of the others.
    static GameAnswer Firster(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        var firster = request.Bool("is_firster");
        if (!Holdings.OwnsHero(request.Store, request.Account, heroId))
            return GameAnswer.Fail(ErrorFirsterHero);
        // Must run before the next update, or it would clear the new leader as well. With
        // is_firster false the other heroes are left alone, so a player can end up with no leader.
        if (firster)
            request.Store.Execute("UPDATE heroes SET is_firster = 0 WHERE player_id = $player", new { player = request.Account });
        request.Store.Execute("UPDATE heroes SET is_firster = $firster WHERE id = $heroId", new { firster, heroId });
        return GameAnswer.Ok();
    }

    // A dye (Value1 the hero it fits, 0 for any; Value2 the colour) is used up one at a time.
    static GameAnswer ChangeSkin(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        var itemId = request.Long("item_id");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        // The number is checked as well as the row, because using the last dye leaves the row in
        // place with 0.
        if (Holdings.Item(request.Store, request.Account, itemId) is not { } stack || stack["num"]!.GetValue<int>() < 1)
            return GameAnswer.Fail(ErrorGetItem);
        var row = MasterTables.Find(request.Control.ContentRoot, "Item_DouguList", stack["master_id"]!.GetValue<int>());
        // The item must be a dye and fit: with Value1 7 it works only on a hero whose master id is
        // 7, with 0 on every hero.
        if (row is null || row.Text("Type") != "Dyestuff" || (row.Int("Value1") != 0 && row.Int("Value1") != hero["master_id"]!.GetValue<int>()))
            return GameAnswer.Fail(ErrorItemType);
        // The row stays even at 0, which lets the answer below show the stack after use.
        request.Store.Execute("UPDATE items SET num = num - 1 WHERE id = $itemId", new { itemId });
        request.Store.Execute("UPDATE heroes SET color = $color WHERE id = $heroId", new { color = row.Int("Value2"), heroId });
        return GameAnswer.Ok(new JsonObject
        {
            ["hero"] = Holdings.Hero(request.Store, request.Account, heroId),
            ["item"] = Holdings.Item(request.Store, request.Account, itemId),
        });
    }

    static GameAnswer CheckPresent(GameRequest request)
    {
        // Runs before the list is read, so anything it changes on the heroes already shows in the
        // answer.
        HeroPresentGroup.Draw(request);
        return PresentList(request);
    }

    /// <summary>
    /// Only heroes with a present waiting are listed; ReceivePresent sets the status back to 0,
    /// which takes a hero off the list.
    /// </summary>
    static GameAnswer PresentList(GameRequest request) => GameAnswer.Ok(new JsonObject
    {
        ["hero_present_list"] = new JsonArray(request.Store.Query(
            "SELECT id, present_status, present_type, present_id, present_num FROM heroes WHERE player_id = $player AND present_status > 0 ORDER BY id",
            new { player = request.Account }, r => (JsonNode)new JsonObject
            {
                ["id"] = r.Int64("id"),
                ["present_status"] = r.Int32("present_status"),
                ["present_type"] = r.Int32("present_type"),
                ["present_id"] = r.Int32("present_id"),
                ["present_num"] = r.Int32("present_num"),
            }).ToArray()),
    });

    // A hero's present of lumber (14), stone (15) or food (16); a lucky double gives twice the amount.
    static GameAnswer ReceivePresent(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        // Status 0 means nothing is waiting, 2 is the lucky double, and other values pay the plain
        // amount.
        var status = hero["present_status"]!.GetValue<int>();
        if (status == 0)
            return GameAnswer.Fail(ErrorNotHavePresent);
        // A present of 50 gives 50 with status 1 and 100 with status 2.
        var amount = hero["present_num"]!.GetValue<int>() * (status == 2 ? 2 : 1);
        var gain = Holdings.EmptyGain();
        // The same limit is handed to Gain for all three resources.
        var cap = Holdings.GoldsMax(request);
        switch (hero["present_type"]!.GetValue<int>())
        {
            case 14: gain["lumber"] = Holdings.Gain(request.Store, request.Account, Currency.Lumber, amount, cap); break;
            case 15: gain["stone"] = Holdings.Gain(request.Store, request.Account, Currency.Stone, amount, cap); break;
            case 16: gain["food"] = Holdings.Gain(request.Store, request.Account, Currency.Food, amount, cap); break;
        }
        // Clearing the status is what stops the present from being received twice: a repeated
        // request fails with ErrorNotHavePresent.
        request.Store.Execute("UPDATE heroes SET present_status = 0, present_type = 0, present_id = 0, present_num = 0 WHERE id = $heroId", new { heroId });
        return GameAnswer.Ok(new JsonObject { ["hero_id"] = heroId, ["get_item_info"] = gain });
    }

    /// <summary>
    /// Rows without an Index column are passed over before the number is compared. Null means the
    /// table has no such slot.
    /// </summary>
    static MasterRow? PresetRow(GameRequest request, int index) =>
        MasterTables.Rows(request.Control.ContentRoot, "PresetData").FirstOrDefault(r => r.Has("Index") && r.Int("Index") == index);

    /// <summary>
    /// The row's existence is the whole test; what it holds does not matter. SavePreset and
    /// EditPresetName ask PresetOpen before inserting, so they cannot create the row of a priced
    /// slot that was not bought.
    /// </summary>
    static bool PresetBought(GameRequest request, int index) =>
        request.Store.Scalar("SELECT 1 FROM presets WHERE player_id = $player AND preset_index = $index", new { player = request.Account, index }) is not null;

    // A slot of the preset table without a price is free; a priced one once bought.
    static bool PresetOpen(GameRequest request, int index) =>
        PresetRow(request, index) is { } row && (row.Text("Type").Length == 0 || PresetBought(request, index));

    static GameAnswer BuyPreset(GameRequest request)
    {
        var index = request.Int("preset_index");
        if (PresetRow(request, index) is not { } row)
            return GameAnswer.Fail(ErrorLoadPreset);
        // A free slot gets the same answer as one already bought, since there is nothing to pay
        // for.
        if (row.Text("Type").Length == 0 || PresetBought(request, index))
            return GameAnswer.Fail(ErrorAlreadyPurchased);
        var price = row.Int("Value");
        // Choosing the currency also makes the payment: 0 means paid, anything else is the error
        // to return. An unknown type charges nothing.
        var paid = row.Text("Type") switch
        {
            "SilverCoin" => Holdings.Pay(request.Store, request.Account, Currency.Golds, price) ? 0 : ErrorNotEnoughGolds,
            "GoldCoin" => TreasureGroup.PayDiamonds(request.Store, request.Account, price) ? 0 : ErrorNotEnoughGolds,
            _ => ErrorUndefinedPurchaseType,
        };
        if (paid != 0)
            return GameAnswer.Fail(paid);
        // Inserted only after the payment went through. From here on PresetBought is true and the
        // slot can be saved and named.
        request.Store.Execute("INSERT INTO presets (player_id, preset_index) VALUES ($player, $index)", new { player = request.Account, index });
        // The new slot is described with fixed empty values instead of being read back.
        return GameAnswer.Ok(new JsonObject
        {
            ["updated_player_info"] = Holdings.PlayerInfo(request.Store, request.Account),
            ["preset"] = new JsonObject { ["preset_index"] = index, ["preset_name"] = "", ["hero_ids"] = new JsonArray(), ["firster_hero_id"] = 0 },
        });
    }

    // The rank-up row names the pieces of each rarity; one unworn, unlocked piece of each is consumed.
    /// <summary>The highest rank; a hero there has no further step.</summary>
    public const int MaxRarity = 8;

    /// <summary>The equipment ids a rank step of a hero row names: up to five, ended by the first id below 1.</summary>
    public const int RankUpIdsMax = 5;

    // Each id of the hero's step takes one unlocked piece of that kind at its maximum level, free or worn by this hero;
    // a kind named twice takes two pieces. The pieces are consumed and the hero rises one rank.
    static GameAnswer RankUp(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        if (Holdings.Hero(request.Store, request.Account, heroId) is not { } hero)
            return GameAnswer.Fail(ErrorGetHero);
        var rarity = hero["rarity"]!.GetValue<int>();
        var row = MasterTables.Find(request.Control.ContentRoot, "HeroRarityRankUp", hero["master_id"]!.GetValue<int>());
        // At rarity 3 the columns P3ItemID1 to P3ItemID5 are read; values 7, 7, 0, 9, 0 give the
        // kinds 7 and 7, as the 0 ends the list. Without a row every value is 0 and the list is
        // empty.
        var masters = Enumerable.Range(1, RankUpIdsMax).Select(k => row?.Int($"P{rarity}ItemID{k}") ?? 0).TakeWhile(m => m >= 1).ToList();
        // The last step possible is from rarity 7 to 8.
        if (row is null || rarity is < 1 or >= MaxRarity || masters.Count == 0)
            return GameAnswer.Fail(ErrorHeroRarity);
        // Pieces already chosen in this request. They are still in the table while the search
        // runs, so a kind named twice would otherwise find the same piece again.
        var used = new List<long>();
        foreach (var master in masters)
        {
            var maxLevel = EquipmentGroup.MaxLevel(request, master);
            // The lowest id that fits is taken; pieces worn by another hero are left out. The cast
            // to a nullable id makes "none found" null instead of 0.
            var piece = request.Store.Query(
                    "SELECT id FROM equipment WHERE player_id = $player AND master_id = $master AND (hero_id = 0 OR hero_id = $heroId) AND is_lock = 0 AND level = $maxLevel ORDER BY id",
                    new { player = request.Account, master, heroId, maxLevel }, r => r.Int64("id"))
                .Where(id => !used.Contains(id)).Select(id => (long?)id).FirstOrDefault();
            if (piece is not { } id)
                return GameAnswer.Fail(ErrorRankUpHero);
            used.Add(id);
        }
        // Deleting waits until every kind has its piece, so a failed search consumes nothing.
        foreach (var id in used)
            request.Store.Execute("DELETE FROM equipment WHERE id = $id", new { id });
        request.Store.Execute("UPDATE heroes SET rarity = rarity + 1 WHERE id = $heroId", new { heroId });
        // Counts as the same quest action as raising an ability in LevelUpAbility.
        QuestGroup.CountAction(request, QuestGroup.HeroKyouka, 0);
        return GameAnswer.Ok(new JsonObject
        {
            ["hero"] = Holdings.Hero(request.Store, request.Account, heroId),
            ["equipment_ids"] = new JsonArray(used.Select(i => (JsonNode)i).ToArray()),
        });
    }

    // A hero the caller used in a battle it ended is complimented once for that battle.
    static GameAnswer Compliment(GameRequest request)
    {
        var battleId = request.Long("battle_id");
        var heroId = request.Long("hero_id");
        // Null when this player has no ended battle with that id, which the next check refuses.
        var used = request.Store.QueryFirst("SELECT used_heroes FROM battle_ends WHERE battle_id = $battleId AND player_id = $player",
            new { battleId, player = request.Account }, r => r.Text("used_heroes"));
        // The heroes used are stored as a JSON array of ids. The hero must be among them and still
        // belong to the caller.
        if (used is null || !(System.Text.Json.JsonSerializer.Deserialize<long[]>(used) ?? []).Contains(heroId) || !Holdings.OwnsHero(request.Store, request.Account, heroId))
            return GameAnswer.Fail(ErrorComplimentHero);
        // The insert is check and record in one: when the pair already exists it is ignored and 0
        // rows change, so the points below are given once per battle and hero.
        if (request.Store.Execute("INSERT OR IGNORE INTO hero_compliments (battle_id, hero_id) VALUES ($battleId, $heroId)", new { battleId, heroId }) == 0)
            return GameAnswer.Fail(ErrorComplimentHero);
        request.Store.Execute("UPDATE heroes SET friend_point = friend_point + $points WHERE id = $heroId", new { points = ComplimentFriendPoints, heroId });
        return GameAnswer.Ok(new JsonObject { ["hero"] = Holdings.Hero(request.Store, request.Account, heroId) });
    }

    // Formations keep no abilities of their own: the answer lists each of the formation's heroes with its abilities.
    static GameAnswer ChangePresetAbility(GameRequest request) => Holdings.PerPresetHero(request, ErrorLoadPreset, "preset_ability_to_hero_list",
        heroId => new JsonObject { ["hero_id"] = heroId, ["abilities"] = Holdings.Abilities(request.Store, heroId) });
}
