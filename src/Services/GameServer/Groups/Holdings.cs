namespace Services.GameServer.Groups;

/// <summary>A player balance kept in <c>players</c>.</summary>
public enum Currency
{
    Golds,
    Diamond,
    DiamondFree,
    Luck,
    ReinforcePoint,
    Fame,
    Lumber,
    Stone,
    Food,
}

/// <summary>The balances and counters of one player.</summary>
public sealed record PlayerRow(long PlayerId, int Golds, int Diamond, int DiamondFree, int Luck, int ReinforcePoint, int Fame, int FameMax,
    int FameRank, int VictoryTreasureCount, int VictoryTreasureOpenCount, int TreasureRetryCount, long TarotId, int CurrentScene,
    int Lumber, int Stone, int Food, int FishingMotivationPoint, int WinCount, int ForceMax);

/// <summary>
/// What a player owns, as the operation groups share it: balances, heroes with their abilities, equipment pieces,
/// item stacks, chests and formations, and the record shapes the client reads. Rows are made on first use; every
/// lookup is by the caller's own account, so a form naming another player's record finds nothing.
/// </summary>
public sealed class Holdings : IOperationGroup
{
    /// <summary>The chest slots of the home screen.</summary>
    public const int TreasureSlots = 4;

    /// <summary>The cap of every balance (CommonData row 60020) when the table lacks it.</summary>
    public const int DefaultGoldsMax = 99_999_999;

    public SchemaArea Schema { get; } = new("holdings",
    [
        """
        CREATE TABLE players (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            golds INTEGER NOT NULL DEFAULT 0, diamond INTEGER NOT NULL DEFAULT 0, diamond_free INTEGER NOT NULL DEFAULT 0,
            luck INTEGER NOT NULL DEFAULT 0, reinforce_point INTEGER NOT NULL DEFAULT 0,
            fame INTEGER NOT NULL DEFAULT 0, fame_max INTEGER NOT NULL DEFAULT 0, fame_rank INTEGER NOT NULL DEFAULT 1,
            victory_treasure_count INTEGER NOT NULL DEFAULT 0, victory_treasure_open_count INTEGER NOT NULL DEFAULT 0,
            treasure_retry_count INTEGER NOT NULL DEFAULT 0, tarot_id INTEGER NOT NULL DEFAULT 0, current_scene INTEGER NOT NULL DEFAULT 0,
            lumber INTEGER NOT NULL DEFAULT 0, stone INTEGER NOT NULL DEFAULT 0, food INTEGER NOT NULL DEFAULT 0,
            fishing_motivation_point INTEGER NOT NULL DEFAULT 0, win_count INTEGER NOT NULL DEFAULT 0
        )
        """,
        """
        CREATE TABLE heroes (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), master_id INTEGER NOT NULL,
            name TEXT NOT NULL DEFAULT '', rarity INTEGER NOT NULL DEFAULT 1, color INTEGER NOT NULL DEFAULT 0,
            in_battle INTEGER NOT NULL DEFAULT 0, friend_point INTEGER NOT NULL DEFAULT 0, job_point INTEGER NOT NULL DEFAULT 0,
            is_lock INTEGER NOT NULL DEFAULT 0, is_firster INTEGER NOT NULL DEFAULT 0,
            present_status INTEGER NOT NULL DEFAULT 0, present_type INTEGER NOT NULL DEFAULT 0,
            present_id INTEGER NOT NULL DEFAULT 0, present_num INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX heroes_player ON heroes (player_id)",
        """
        CREATE TABLE hero_abilities (
            hero_id INTEGER NOT NULL REFERENCES heroes(id) ON DELETE CASCADE, ability_group INTEGER NOT NULL,
            ability_level INTEGER NOT NULL, ability_max_level INTEGER NOT NULL, enabled INTEGER NOT NULL DEFAULT 1,
            PRIMARY KEY (hero_id, ability_group)
        )
        """,
        """
        CREATE TABLE equipment (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), master_id INTEGER NOT NULL,
            hero_id INTEGER NOT NULL DEFAULT 0, position INTEGER NOT NULL DEFAULT 0, level INTEGER NOT NULL DEFAULT 1,
            is_lock INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX equipment_player ON equipment (player_id)",
        """
        CREATE TABLE items (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), master_id INTEGER NOT NULL,
            value1 INTEGER NOT NULL DEFAULT 0, num INTEGER NOT NULL DEFAULT 0, limited_at INTEGER
        )
        """,
        "CREATE INDEX items_player ON items (player_id)",
        """
        CREATE TABLE treasures (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), master_id INTEGER NOT NULL,
            position INTEGER NOT NULL, unlocked_at INTEGER, open_at INTEGER, opened INTEGER NOT NULL DEFAULT 0
        )
        """,
        "CREATE INDEX treasures_player ON treasures (player_id)",
        """
        CREATE TABLE presets (
            player_id INTEGER NOT NULL REFERENCES accounts(id), preset_index INTEGER NOT NULL,
            preset_name TEXT NOT NULL DEFAULT '', hero_ids TEXT NOT NULL DEFAULT '[]', firster_hero_id INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, preset_index)
        )
        """,
        "ALTER TABLE players ADD COLUMN force_max INTEGER NOT NULL DEFAULT 0",
    ]);

    public void Register(OperationRegistry operations)
    {
    }

    // Column names by balance; fixed texts of this file, never taken from a request.
    static string Column(Currency c) => c switch
    {
        Currency.Golds => "golds",
        Currency.Diamond => "diamond",
        Currency.DiamondFree => "diamond_free",
        Currency.Luck => "luck",
        Currency.ReinforcePoint => "reinforce_point",
        Currency.Fame => "fame",
        Currency.Lumber => "lumber",
        Currency.Stone => "stone",
        Currency.Food => "food",
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    /// <summary>The player's row, made with zero balances on first use.</summary>
    public static PlayerRow Player(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Execute("INSERT OR IGNORE INTO players (player_id) VALUES ($player)", new { player });
        return store.QueryFirst("SELECT * FROM players WHERE player_id = $player", new { player }, r => new PlayerRow(
            r.Int64("player_id"), r.Int32("golds"), r.Int32("diamond"), r.Int32("diamond_free"), r.Int32("luck"), r.Int32("reinforce_point"),
            r.Int32("fame"), r.Int32("fame_max"), r.Int32("fame_rank"), r.Int32("victory_treasure_count"), r.Int32("victory_treasure_open_count"),
            r.Int32("treasure_retry_count"), r.Int64("tarot_id"), r.Int32("current_scene"), r.Int32("lumber"), r.Int32("stone"), r.Int32("food"),
            r.Int32("fishing_motivation_point"), r.Int32("win_count"), r.Int32("force_max")))!;
    }

    /// <summary>
    /// The player's force (the sum of every held hero's force) and the highest force reached, which this raises to
    /// the force when it is higher. Without the content folder the force is 0 and the stored highest stays.
    /// </summary>
    public static (int Force, int ForceMax) Force(IStoreSession store, long player, string? contentRoot)
    {
        ArgumentNullException.ThrowIfNull(store);
        var row = Player(store, player);
        if (contentRoot == null)
            return (0, row.ForceMax);
        var force = 0;
        foreach (var hero in store.Query("SELECT id FROM heroes WHERE player_id = $player", new { player }, r => r.Int64("id")).ToList())
            force += HeroForce.Of(store, contentRoot, player, hero);
        if (force <= row.ForceMax)
            return (force, row.ForceMax);
        store.Execute("UPDATE players SET force_max = $force WHERE player_id = $player", new { player, force });
        return (force, force);
    }

    public static int Balance(IStoreSession store, long player, Currency currency)
    {
        var p = Player(store, player);
        return currency switch
        {
            Currency.Golds => p.Golds,
            Currency.Diamond => p.Diamond,
            Currency.DiamondFree => p.DiamondFree,
            Currency.Luck => p.Luck,
            Currency.ReinforcePoint => p.ReinforcePoint,
            Currency.Fame => p.Fame,
            Currency.Lumber => p.Lumber,
            Currency.Stone => p.Stone,
            Currency.Food => p.Food,
            _ => throw new ArgumentOutOfRangeException(nameof(currency)),
        };
    }

    /// <summary>Adds a gain, capped at <paramref name="cap"/>; returns the amount actually added.</summary>
    public static int Gain(IStoreSession store, long player, Currency currency, int amount, int cap = DefaultGoldsMax)
    {
        if (amount <= 0)
            return 0;
        var before = Balance(store, player, currency);
        var after = (int)Math.Min((long)before + amount, cap);
        store.Execute($"UPDATE players SET {Column(currency)} = $after WHERE player_id = $player", new { after, player });
        return after - before;
    }

    /// <summary>Takes a cost; false (nothing taken) when the balance is short or the cost negative.</summary>
    public static bool Pay(IStoreSession store, long player, Currency currency, int amount)
    {
        if (amount < 0 || Balance(store, player, currency) < amount)
            return false;
        if (amount > 0)
            store.Execute($"UPDATE players SET {Column(currency)} = {Column(currency)} - $amount WHERE player_id = $player", new { amount, player });
        return true;
    }

    /// <summary>Sets a counter column of <c>players</c> (names fixed by the callers).</summary>
    internal static void SetCounter(IStoreSession store, long player, string column, long value)
    {
        Player(store, player);
        store.Execute($"UPDATE players SET {column} = $value WHERE player_id = $player", new { value, player });
    }

    // ---- heroes

    /// <summary>The lowest id of a stored hero; smaller ids are the battle's temporary card ids.</summary>
    public const long FirstHeroId = 1000;

    /// <summary>Adds a hero with the next free id at or above <see cref="FirstHeroId"/> (heroes stored earlier with
    /// smaller ids keep theirs).</summary>
    public static long AddHero(IStoreSession store, long player, int masterId, int rarity, string name = "")
    {
        ArgumentNullException.ThrowIfNull(store);
        Player(store, player);
        return store.Insert(
            """
            INSERT INTO heroes (id, player_id, master_id, rarity, name)
            VALUES ((SELECT MAX(COALESCE(MAX(id) + 1, 0), $first) FROM heroes), $player, $masterId, $rarity, $name)
            """,
            new { first = FirstHeroId, player, masterId, rarity, name });
    }

    /// <summary>A hero with a name drawn from the name pool (HeroGetNameLottery) in the player's language; the
    /// name stays empty when the pool is empty.</summary>
    public static long AddNamedHero(GameRequest request, long player, int masterId, int rarity)
    {
        ArgumentNullException.ThrowIfNull(request);
        return AddHero(request.Store, player, masterId, rarity, DrawHeroName(request, player));
    }

    /// <summary>A name from the pool of the player's language (Japanese unless the profile says English).</summary>
    public static string DrawHeroName(GameRequest request, long player)
    {
        ArgumentNullException.ThrowIfNull(request);
        var english = request.Store.Scalar("SELECT language FROM player_profiles WHERE player_id = $player", new { player }) as long? == EnglishLanguage;
        var names = MasterTables.Rows(request.Control.ContentRoot, NamePool, english ? "en" : "ja")
            .Select(r => r.Text("Name")).Where(n => n.Length > 0).ToList();
        // Each hero of one request draws anew: the seed takes the latest hero id too. The player is named, not the
        // caller, as sign-up draws before any account is signed in.
        var latest = request.Store.Scalar("SELECT COALESCE(MAX(id), 0) FROM heroes") as long? ?? 0;
        var seed = HashCode.Combine(player, request.Now.ToUnixTimeMilliseconds(), request.Path, latest);
        return names.Count == 0 ? "" : names[new Random(seed).Next(names.Count)];
    }

    const string NamePool = "HeroGetNameLottery";

    // The profile's language number for English.
    const long EnglishLanguage = 1;

    /// <summary>
    /// Sets or clears (form "is_lock") the lock of the player's row of <paramref name="table"/> ("heroes" or
    /// "equipment") whose id the form names under <paramref name="idKey"/>; <paramref name="failCode"/> when the player
    /// holds no such row.
    /// </summary>
    public static GameAnswer Lock(GameRequest request, string table, string idKey, int failCode)
    {
        ArgumentNullException.ThrowIfNull(request);
        var id = request.Long(idKey);
        var locked = request.Bool("is_lock");
        return request.Store.Execute($"UPDATE {table} SET is_lock = $locked WHERE id = $id AND player_id = $player",
            new { locked, id, player = request.Account }) == 1 ? GameAnswer.Ok() : GameAnswer.Fail(failCode);
    }

    /// <summary>The caller's hero with that id, or null (absent or another player's).</summary>
    public static JsonObject? Hero(IStoreSession store, long player, long heroId)
    {
        ArgumentNullException.ThrowIfNull(store);
        var hero = store.QueryFirst("SELECT * FROM heroes WHERE id = $heroId AND player_id = $player", new { heroId, player }, HeroRow);
        if (hero is not null)
            hero["abilities"] = Abilities(store, heroId);
        return hero;
    }

    public static bool OwnsHero(IStoreSession store, long player, long heroId) =>
        store.Scalar("SELECT 1 FROM heroes WHERE id = $heroId AND player_id = $player", new { heroId, player }) is not null;

    public static JsonArray Heroes(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        var heroes = store.Query("SELECT * FROM heroes WHERE player_id = $player ORDER BY id", new { player }, HeroRow);
        foreach (var hero in heroes)
            hero["abilities"] = Abilities(store, hero["id"]!.GetValue<long>());
        return new JsonArray(heroes.Cast<JsonNode>().ToArray());
    }

    public static JsonArray Abilities(IStoreSession store, long heroId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new JsonArray(store.Query("SELECT * FROM hero_abilities WHERE hero_id = $heroId ORDER BY ability_group", new { heroId }, r =>
            (JsonNode)new JsonObject
            {
                ["hero_id"] = r.Int64("hero_id"),
                ["ability_group"] = r.Int32("ability_group"),
                ["ability_level"] = r.Int32("ability_level"),
                ["ability_max_level"] = r.Int32("ability_max_level"),
                ["enabled"] = r.Int32("enabled") != 0,
            }).ToArray());
    }

    static JsonObject HeroRow(IStoreRow r) => new()
    {
        ["id"] = r.Int64("id"),
        ["player_id"] = r.Int64("player_id"),
        ["master_id"] = r.Int32("master_id"),
        ["name"] = r.Text("name"),
        ["rarity"] = r.Int32("rarity"),
        ["color"] = r.Int32("color"),
        ["in_battle"] = r.Int32("in_battle") != 0,
        ["friend_point"] = r.Int32("friend_point"),
        ["job_point"] = r.Int32("job_point"),
        ["is_lock"] = r.Int32("is_lock"),
        ["is_firster"] = r.Int32("is_firster"),
        ["present_status"] = r.Int32("present_status"),
        ["present_type"] = r.Int32("present_type"),
        ["present_id"] = r.Int32("present_id"),
        ["present_num"] = r.Int32("present_num"),
    };

    /// <summary>Removes the caller's hero; its worn pieces are taken off.</summary>
    public static void DeleteHero(IStoreSession store, long player, long heroId)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Execute("UPDATE equipment SET hero_id = 0, position = 0 WHERE hero_id = $heroId AND player_id = $player", new { heroId, player });
        store.Execute("DELETE FROM hero_abilities WHERE hero_id IN (SELECT id FROM heroes WHERE id = $heroId AND player_id = $player)", new { heroId, player });
        store.Execute("DELETE FROM heroes WHERE id = $heroId AND player_id = $player", new { heroId, player });
    }

    // ---- equipment

    public static long AddEquipment(IStoreSession store, long player, int masterId)
    {
        ArgumentNullException.ThrowIfNull(store);
        Player(store, player);
        return store.Insert("INSERT INTO equipment (player_id, master_id) VALUES ($player, $masterId)", new { player, masterId });
    }

    public static JsonObject? Equipment(IStoreSession store, long player, long equipmentId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.QueryFirst("SELECT * FROM equipment WHERE id = $equipmentId AND player_id = $player", new { equipmentId, player }, EquipmentRow);
    }

    public static JsonArray EquipmentList(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new JsonArray(store.Query("SELECT * FROM equipment WHERE player_id = $player ORDER BY id", new { player }, r => (JsonNode)EquipmentRow(r)).ToArray());
    }

    static JsonObject EquipmentRow(IStoreRow r) => new()
    {
        ["id"] = r.Int64("id"),
        ["player_id"] = r.Int64("player_id"),
        ["master_id"] = r.Int32("master_id"),
        ["hero_id"] = r.Int64("hero_id"),
        ["position"] = r.Int32("position"),
        ["level"] = r.Int32("level"),
        ["is_lock"] = r.Int32("is_lock"),
    };

    // ---- items

    /// <summary>
    /// Adds <paramref name="num"/> to the caller's stack of the master item and <paramref name="value1"/> (a ticket's
    /// group), a new stack when none; returns the stack id.
    /// </summary>
    public static long AddItem(IStoreSession store, long player, int masterId, int num, int value1 = 0)
    {
        ArgumentNullException.ThrowIfNull(store);
        Player(store, player);
        var held = store.Scalar("SELECT id FROM items WHERE player_id = $player AND master_id = $masterId AND value1 = $value1 ORDER BY id LIMIT 1",
            new { player, masterId, value1 });
        if (held is long id)
        {
            store.Execute("UPDATE items SET num = num + $num WHERE id = $id", new { num, id });
            return id;
        }
        return store.Insert("INSERT INTO items (player_id, master_id, value1, num) VALUES ($player, $masterId, $value1, $num)", new { player, masterId, value1, num });
    }

    public static JsonObject? Item(IStoreSession store, long player, long itemId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.QueryFirst("SELECT * FROM items WHERE id = $itemId AND player_id = $player", new { itemId, player }, ItemRow);
    }

    public static JsonArray Items(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new JsonArray(store.Query("SELECT * FROM items WHERE player_id = $player ORDER BY id", new { player }, r => (JsonNode)ItemRow(r)).ToArray());
    }

    static JsonObject ItemRow(IStoreRow r) => new()
    {
        ["id"] = r.Int64("id"),
        ["player_id"] = r.Int64("player_id"),
        ["master_id"] = r.Int32("master_id"),
        ["value1"] = r.Int32("value1"),
        ["num"] = r.Int32("num"),
        ["limited_at"] = r.IsNull("limited_at") ? "" : WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("limited_at"))),
    };

    // ---- chests

    /// <summary>A new locked chest in the first free slot, or null when all slots hold one.</summary>
    public static long? AddTreasure(IStoreSession store, long player, int masterId)
    {
        ArgumentNullException.ThrowIfNull(store);
        Player(store, player);
        var taken = store.Query("SELECT position FROM treasures WHERE player_id = $player AND opened = 0", new { player }, r => r.Int32("position")).ToHashSet();
        var free = Enumerable.Range(0, TreasureSlots).Where(p => !taken.Contains(p)).Cast<int?>().FirstOrDefault();
        if (free is not { } position)
            return null;
        return store.Insert("INSERT INTO treasures (player_id, master_id, position) VALUES ($player, $masterId, $position)",
            new { player, masterId, position });
    }

    /// <summary>The caller's unopened chest, or null.</summary>
    public static TreasureRow? Treasure(IStoreSession store, long player, long treasureId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.QueryFirst("SELECT * FROM treasures WHERE id = $treasureId AND player_id = $player AND opened = 0",
            new { treasureId, player }, ReadTreasure);
    }

    public static List<TreasureRow> Treasures(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT * FROM treasures WHERE player_id = $player AND opened = 0 ORDER BY position, id", new { player }, ReadTreasure);
    }

    static TreasureRow ReadTreasure(IStoreRow r) => new(r.Int64("id"), r.Int64("player_id"), r.Int32("master_id"), r.Int32("position"),
        r.IsNull("unlocked_at") ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("unlocked_at")),
        r.IsNull("open_at") ? null : DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("open_at")));

    // ---- formations

    /// <summary>The hero ids of the caller's formation in that slot, or null when the slot holds none.</summary>
    public static long[]? PresetHeroes(IStoreSession store, long player, int index)
    {
        ArgumentNullException.ThrowIfNull(store);
        var ids = store.QueryFirst("SELECT hero_ids FROM presets WHERE player_id = $player AND preset_index = $index", new { player, index }, r => r.Text("hero_ids"));
        return ids is null ? null : System.Text.Json.JsonSerializer.Deserialize<long[]>(ids) ?? [];
    }

    /// <summary>
    /// An answer with one entry for each hero of the caller's formation in the requested slot ("preset_index") that the
    /// caller still owns, listed under <paramref name="key"/>; <paramref name="missing"/> when the slot holds none.
    /// </summary>
    public static GameAnswer PerPresetHero(GameRequest request, int missing, string key, Func<long, JsonObject> entry)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(entry);
        if (PresetHeroes(request.Store, request.Account, request.Int("preset_index")) is not { } heroIds)
            return GameAnswer.Fail(missing);
        var list = new JsonArray();
        foreach (var heroId in heroIds)
        {
            if (OwnsHero(request.Store, request.Account, heroId))
                list.Add(entry(heroId));
        }
        return GameAnswer.Ok(new JsonObject { [key] = list });
    }

    // ---- answers

    /// <summary>The balances as "updated_player_info".</summary>
    public static JsonObject PlayerInfo(IStoreSession store, long player)
    {
        var p = Player(store, player);
        return new JsonObject
        {
            ["player_id"] = player,
            ["golds"] = p.Golds,
            ["diamond_free"] = p.DiamondFree,
            ["diamond"] = p.Diamond,
            ["luck"] = p.Luck,
            ["fame"] = p.Fame,
            ["lumber"] = p.Lumber,
            ["stone"] = p.Stone,
            ["food"] = p.Food,
            ["medals"] = new JsonArray(),
        };
    }

    /// <summary>An empty "get_item_info" to fill.</summary>
    public static JsonObject EmptyGain() => new()
    {
        ["golds"] = 0,
        ["diamond"] = 0,
        ["diamond_free"] = 0,
        ["luck"] = 0,
        ["lumber"] = 0,
        ["stone"] = 0,
        ["food"] = 0,
        ["guild_point"] = 0,
        ["equipments"] = new JsonObject { ["equipments"] = new JsonArray() },
        ["items"] = new JsonObject { ["items"] = new JsonArray() },
    };

    /// <summary>The cap of balances and job points: CommonData row 60020.</summary>
    public static int GoldsMax(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return (int)MasterTables.Common(request.Control.ContentRoot, 60020, fallback: DefaultGoldsMax);
    }

    /// <summary>A generator for the request's draws, seeded from the caller, the clock and the path.</summary>
    public static Random Draws(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new Random(HashCode.Combine(request.Account, request.Now.ToUnixTimeMilliseconds(), request.Path,
            request.Store.Scalar("SELECT COALESCE(MAX(id), 0) FROM treasures") as long? ?? 0));
    }
}

/// <summary>One chest: locked while <see cref="UnlockedAt"/> is null; openable once <see cref="OpenAt"/> has passed.</summary>
public sealed record TreasureRow(long Id, long PlayerId, int MasterId, int Position, DateTimeOffset? UnlockedAt, DateTimeOffset? OpenAt)
{
    public bool IsOpenable(DateTimeOffset now) => UnlockedAt is { } u && u <= now && OpenAt is { } o && o <= now;

    public JsonObject ToJson() => new()
    {
        ["id"] = Id,
        ["player_id"] = PlayerId,
        ["master_id"] = MasterId,
        ["position"] = Position,
        ["unlocked_date"] = UnlockedAt is { } u ? WireTime.ToText(u) : "",
        ["opened_date"] = OpenAt is { } o ? WireTime.ToText(o) : "",
    };
}
