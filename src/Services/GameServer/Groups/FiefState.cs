namespace Services.GameServer.Groups;

/// <summary>A per-player counter of the fief, fishing and inventory limits, kept in <c>fief_players</c>.</summary>
public enum FiefCounter
{
    DominionLevel,
    FishPoint,
    HeroInventoryExtension,
    EquipInventoryExtension,
    ItemInventoryExtension,
}

/// <summary>
/// The player's dominion level, fish points and inventory extensions beside the balances of <see cref="Holdings"/>,
/// and the grant of one reward row (kind, id, count) to the player, as the present, shop, area and guild operations
/// give them.
/// </summary>
public sealed class FiefState : IOperationGroup
{
    public SchemaArea Schema { get; } = new("fief_players",
    [
        """
        CREATE TABLE fief_players (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            dominion_level INTEGER NOT NULL DEFAULT 1, fish_point INTEGER NOT NULL DEFAULT 0,
            hero_inventory_extension INTEGER NOT NULL DEFAULT 0, equip_inventory_extension INTEGER NOT NULL DEFAULT 0,
            item_inventory_extension INTEGER NOT NULL DEFAULT 0
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
    }

    // Fixed column names of this file, never taken from a request.
    static string Column(FiefCounter c) => c switch
    {
        FiefCounter.DominionLevel => "dominion_level",
        FiefCounter.FishPoint => "fish_point",
        FiefCounter.HeroInventoryExtension => "hero_inventory_extension",
        FiefCounter.EquipInventoryExtension => "equip_inventory_extension",
        FiefCounter.ItemInventoryExtension => "item_inventory_extension",
        _ => throw new ArgumentOutOfRangeException(nameof(c)),
    };

    public static int Get(IStoreSession store, long player, FiefCounter counter)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Execute("INSERT OR IGNORE INTO fief_players (player_id) VALUES ($player)", new { player });
        return (int)(long)store.Scalar($"SELECT {Column(counter)} FROM fief_players WHERE player_id = $player", new { player })!;
    }

    public static void Set(IStoreSession store, long player, FiefCounter counter, int value)
    {
        Get(store, player, counter);
        store.Execute($"UPDATE fief_players SET {Column(counter)} = $value WHERE player_id = $player", new { value, player });
    }

    /// <summary>Adds to a counter, capped at <see cref="Holdings.DefaultGoldsMax"/>; returns the amount added.</summary>
    public static int Add(IStoreSession store, long player, FiefCounter counter, int amount)
    {
        var before = Get(store, player, counter);
        var after = (int)Math.Clamp((long)before + amount, 0, Holdings.DefaultGoldsMax);
        Set(store, player, counter, after);
        return after - before;
    }

    /// <summary>"updated_player_info": the balances of <see cref="Holdings"/> with the fish points and the inventory extensions.</summary>
    public static JsonObject PlayerInfo(IStoreSession store, long player)
    {
        var info = Holdings.PlayerInfo(store, player);
        info["fish_point"] = Get(store, player, FiefCounter.FishPoint);
        info["hero_inventory_extension"] = Get(store, player, FiefCounter.HeroInventoryExtension);
        info["equip_inventory_extension"] = Get(store, player, FiefCounter.EquipInventoryExtension);
        info["item_inventory_extension"] = Get(store, player, FiefCounter.ItemInventoryExtension);
        return info;
    }

    /// <summary>Reward kinds (the client's reward vocabulary).</summary>
    public static class Reward
    {
        public const int GoldCoin = 1;
        public const int SilverCoin = 2;
        public const int Item = 3;
        public const int Equip = 4;
        public const int Hero = 5;
        public const int Luck = 6;
        public const int Treasure = 7;
        public const int PurchaseGoldCoin = 9;
        public const int PurchaseSilverCoin = 10;
        public const int EquipInventoryExtension = 12;
        public const int Lumber = 14;
        public const int Stone = 15;
        public const int Food = 16;
        public const int UnlockHero = 17;
        public const int ClanPoint = 18;
        public const int ClanInviteNotice = 19;
        public const int FishPoint = 21;
        public const int HeroInventoryExtension = 22;
    }

    // Reward kinds that raise a balance of Holdings, with their "get_item_info" key.
    static readonly Dictionary<int, (Currency Currency, string Key)> Balances = new()
    {
        [Reward.GoldCoin] = (Currency.DiamondFree, "diamond_free"),
        [Reward.SilverCoin] = (Currency.Golds, "golds"),
        [Reward.PurchaseSilverCoin] = (Currency.Golds, "golds"),
        [Reward.PurchaseGoldCoin] = (Currency.Diamond, "diamond"),
        [Reward.Luck] = (Currency.Luck, "luck"),
        [Reward.Lumber] = (Currency.Lumber, "lumber"),
        [Reward.Stone] = (Currency.Stone, "stone"),
        [Reward.Food] = (Currency.Food, "food"),
    };

    /// <summary>
    /// Grants one reward to the player and records it in <paramref name="gain"/> (a "get_item_info" from
    /// <see cref="Holdings.EmptyGain"/>). False when the kind is not one this server grants, or a chest finds no free
    /// slot: the caller then refuses the operation, which rolls everything back.
    /// </summary>
    public static bool Grant(GameRequest request, JsonObject gain, int type, int id, int num, int value1 = 0)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(gain);
        var store = request.Store;
        var player = request.Account;
        if (num <= 0)
            return type == 0;
        void Count(string key, int added) => gain[key] = (gain[key]?.GetValue<int>() ?? 0) + added;
        if (Balances.TryGetValue(type, out var balance))
        {
            Count(balance.Key, Holdings.Gain(store, player, balance.Currency, num, Holdings.GoldsMax(request)));
            return true;
        }
        switch (type)
        {
            case Reward.FishPoint:
                Add(store, player, FiefCounter.FishPoint, num);
                return true;
            case Reward.EquipInventoryExtension:
                Add(store, player, FiefCounter.EquipInventoryExtension, num);
                return true;
            case Reward.HeroInventoryExtension:
                Add(store, player, FiefCounter.HeroInventoryExtension, num);
                return true;
            case Reward.Item:
            {
                // The client adds a gained stack's count to the stack it holds: list the gained count, once per stack.
                var stackId = Holdings.AddItem(store, player, id, num, value1);
                var gained = gain["items"]!["items"]!.AsArray();
                if (gained.FirstOrDefault(g => g?["id"]?.GetValue<long>() == stackId) is JsonObject listed)
                    listed["num"] = listed["num"]!.GetValue<int>() + num;
                else
                {
                    var stack = Holdings.Item(store, player, stackId)!;
                    stack["num"] = num;
                    gained.Add(stack);
                }
                return true;
            }
            case Reward.Equip:
                for (var i = 0; i < num; i++)
                {
                    var pieceId = Holdings.AddEquipment(store, player, id);
                    if (value1 > 1)
                        store.Execute("UPDATE equipment SET level = $value1 WHERE id = $pieceId", new { value1, pieceId });
                    gain["equipments"]!["equipments"]!.AsArray().Add(Holdings.Equipment(store, player, pieceId));
                }
                return true;
            case Reward.Hero:
                for (var i = 0; i < num; i++)
                    Holdings.AddNamedHero(request, player, id, 1);
                return true;
            case Reward.Treasure:
                for (var i = 0; i < num; i++)
                {
                    if (Holdings.AddTreasure(store, player, id) is null)
                        return false;
                }
                return true;
            case Reward.UnlockHero:
                (gain["unlock_heroes"] ??= new JsonArray()).AsArray().Add(id);
                return true;
            case Reward.ClanPoint:
                Count("guild_point", GuildGroup.AddPoints(store, player, num));
                return true;
            default:
                return false;
        }
    }
}
