namespace Services.GameServer.Groups;

/// <summary>
/// "/shop/...": purchases of shop rows (master table ShopData) for diamonds, silver coins, fish points, materials or
/// raid medals, priced from the table alone, with the rows' sale periods, stock limits (for ever, per UTC day or per
/// month from the refill day), subscription waits, required earlier purchases and conditions; each purchase is
/// recorded and counted for the purchase quests, and the price is taken before the goods are granted.
/// </summary>
public sealed class ShopGroup : IOperationGroup
{
    public const int ErrorNotFoundShopMaster = 101, ErrorPurchaseType = 102, ErrorNotEnoughDiamond = 103, ErrorNotEnoughGolds = 104,
        ErrorCreateRewardItem = 105, ErrorInvalidProduct = 111, ErrorNotEnoughCondition = 113, ErrorStartDate = 114, ErrorEndDate = 115;

    public SchemaArea Schema { get; } = new("shop",
    [
        """
        CREATE TABLE shop_purchases (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), shop_id INTEGER NOT NULL, created_at INTEGER NOT NULL
        )
        """,
        "CREATE INDEX shop_purchases_player ON shop_purchases (player_id, shop_id, created_at)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/shop/buy", Buy);
        operations.Add("/shop/valid_product_list", ValidProducts);
        operations.Add("/shop/shop_history", History);
    }

    // Product kinds granted as rewards; the other kinds are handled in Grant.
    static readonly Dictionary<string, int> Products = new(StringComparer.Ordinal)
    {
        ["SilverCoin"] = FiefState.Reward.SilverCoin, ["Item"] = FiefState.Reward.Item, ["Equip"] = FiefState.Reward.Equip,
        ["Hero"] = FiefState.Reward.Hero, ["EquipInventoryExtension"] = FiefState.Reward.EquipInventoryExtension,
        ["Lumber"] = FiefState.Reward.Lumber, ["Stone"] = FiefState.Reward.Stone, ["Food"] = FiefState.Reward.Food,
        ["HeroInventoryExtension"] = FiefState.Reward.HeroInventoryExtension,
    };

    /// <summary>The product that removes the adverts and the one that enables chest reservations.</summary>
    public const int RemoveAdProductId = 12010, ReservationProductId = 14010;


    static DateTimeOffset? Date(MasterRow row, string column)
    {
        var text = row.Text(column);
        return text is "" or "0" || !DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)
            ? null
            : new DateTimeOffset(local, WireTime.JapanOffset);
    }

    static int Medal(string name) =>
        name.StartsWith("Medal_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 10 ? 100 + n : 0;

    /// <summary>
    /// The last stock refill at or before now, on the client's boundaries: 00:00 UTC of today for a daily refill;
    /// 00:00 UTC of the refill day of the month (the month's last day when shorter) for a monthly one; else the beginning of time.
    /// </summary>
    public static DateTimeOffset PeriodStart(int dailyReset, int monthReset, DateTimeOffset now)
    {
        var utc = now.ToUniversalTime();
        var today = new DateTimeOffset(utc.Year, utc.Month, utc.Day, 0, 0, 0, TimeSpan.Zero);
        if (dailyReset > 0 && monthReset <= 0)
            return today;
        if (monthReset > 0)
        {
            static DateTimeOffset DayIn(DateTimeOffset month, int day) =>
                month.AddDays(Math.Min(day, DateTime.DaysInMonth(month.Year, month.Month)) - 1);
            var thisMonth = new DateTimeOffset(utc.Year, utc.Month, 1, 0, 0, 0, TimeSpan.Zero);
            var refill = DayIn(thisMonth, monthReset);
            return refill <= utc ? refill : DayIn(thisMonth.AddMonths(-1), monthReset);
        }
        return DateTimeOffset.FromUnixTimeMilliseconds(0);
    }

    static DateTimeOffset PeriodStart(MasterRow row, DateTimeOffset now) => PeriodStart(row.Int("DailyStockReset"), row.Int("MonthStockReset"), now);

    static int Bought(GameRequest request, MasterRow row) =>
        (int)(long)request.Store.Scalar("SELECT COUNT(*) FROM shop_purchases WHERE player_id = $player AND shop_id = $id AND created_at >= $since",
            new { player = request.Account, id = row.Id, since = PeriodStart(row, request.Now) })!;

    static bool Runs(MasterRow row, DateTimeOffset now) =>
        (Date(row, "StartDate") is not { } start || start <= now) && (Date(row, "EndDate") is not { } end || now < end);

    /// <summary>The goods (ValueID) of one product kind the player has bought, each once: bought skins and avatar parts stay owned.</summary>
    public static HashSet<int> BoughtGoods(IStoreSession store, string contentRoot, long player, string productType)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT DISTINCT shop_id FROM shop_purchases WHERE player_id = $player", new { player }, r => r.Int32("shop_id"))
            .Select(id => MasterTables.Find(contentRoot, "ShopData", id))
            .Where(row => row?.Text("ProductType") == productType)
            .Select(row => row!.Int("ValueID"))
            .ToHashSet();
    }

    /// <summary>Whether the player has bought a product at least once.</summary>
    public static bool HasBought(IStoreSession store, long player, int shopId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Scalar("SELECT 1 FROM shop_purchases WHERE player_id = $player AND shop_id = $shopId", new { player, shopId }) is not null;
    }

    // A condition holds when the achievement counter of its key reaches its count.
    static bool ConditionMet(GameRequest request, MasterRow row)
    {
        var name = row.Text("Type");
        if (name is "" or "None" or "0")
            return true;
        var type = QuestMaster.QuestType(name);
        if (type <= 0)
            return false;
        var progress = (long?)request.Store.Scalar(
            "SELECT progress_count FROM quest_achievements WHERE player_id = $player AND quest_type = $type AND value1 = $value1 AND value2 = $value2",
            new { player = request.Account, type, value1 = row.Int("Value1"), value2 = row.Int("Value2") }) ?? 0;
        return progress >= row.Int("ClearCount");
    }

    // The bar's offer sells only what the player does not hold.
    static bool HoldsItem(GameRequest request, int itemId) =>
        request.Store.Scalar("SELECT 1 FROM items WHERE player_id = $player AND master_id = $itemId AND num >= 1",
            new { player = request.Account, itemId }) is not null;

    static bool InSubscriptionWait(GameRequest request, MasterRow row)
    {
        var days = row.Int("SubscriptionDate");
        return days > 0 && request.Store.Scalar("SELECT 1 FROM shop_purchases WHERE player_id = $player AND shop_id = $id AND created_at > $since",
            new { player = request.Account, id = row.Id, since = request.Now.AddDays(-days) }) is not null;
    }

    // Every refusal returns before the commit, so a price taken before a failed grant is given back with the transaction.
    static GameAnswer Buy(GameRequest request)
    {
        var id = request.Int("shop_data_id");
        var row = MasterTables.Find(request.Control.ContentRoot, "ShopData", id);
        if (row is null)
            return GameAnswer.Fail(ErrorNotFoundShopMaster);
        if (Date(row, "StartDate") is { } start && request.Now < start)
            return GameAnswer.Fail(ErrorStartDate);
        if (Date(row, "EndDate") is { } end && request.Now >= end)
            return GameAnswer.Fail(ErrorEndDate);
        var stock = row.Int("Stock");
        if (stock > 0 && Bought(request, row) >= stock)
            return GameAnswer.Fail(ErrorInvalidProduct);
        if (InSubscriptionWait(request, row))
            return GameAnswer.Fail(ErrorInvalidProduct);
        if (new OwnedGoods(request).Holds(row))
            return GameAnswer.Fail(ErrorInvalidProduct);
        var required = row.Int("RequestShopID");
        if (required != 0 && !HasBought(request.Store, request.Account, required))
            return GameAnswer.Fail(ErrorNotEnoughCondition);
        if (row.Text("TabNo") == "BarFaild" ? HoldsItem(request, row.Int("ValueID")) : !ConditionMet(request, row))
            return GameAnswer.Fail(ErrorNotEnoughCondition);
        var purchaseType = row.Text("PurchaseType");
        var price = row.Int("Price");
        var paid = Pay(request, purchaseType, price);
        if (paid != 0)
            return GameAnswer.Fail(paid);
        var gain = Holdings.EmptyGain();
        if (!Grant(request, row, gain))
            return GameAnswer.Fail(ErrorCreateRewardItem);
        if (row.Int("BonusClanPoint") > 0)
            gain["guild_point"] = GuildGroup.AddPoints(request.Store, request.Account, row.Int("BonusClanPoint"));
        request.Store.Insert("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($player, $id, $now)",
            new { player = request.Account, id, now = request.Now });
        // Every purchase counts as shopping; one paid with gold coins (free or paid) counts as a gold-coin purchase too.
        QuestGroup.CountAction(request, QuestGroup.ItemBuy, 0);
        if (purchaseType is "GoldCoin" or "PaidGoldCoin")
            QuestGroup.CountAction(request, QuestGroup.GoldBuy, 0);
        var info = FiefState.PlayerInfo(request.Store, request.Account);
        info["medals"] = RaidGroup.Medals(request.Store, request.Account);
        return GameAnswer.Ok(new JsonObject { ["updated_player_info"] = info, ["get_item_info"] = gain });
    }

    static bool Grant(GameRequest request, MasterRow row, JsonObject gain)
    {
        var productType = row.Text("ProductType");
        var valueId = row.Int("ValueID");
        var amount = row.Int("Amount");
        if (Products.TryGetValue(productType, out var reward))
            return FiefState.Grant(request, gain, reward, valueId, amount);
        if (Medal(productType) is var medal and > 0)
        {
            if (amount <= 0)
                return false;
            request.Store.Execute("INSERT INTO medals (player_id, medal_type, num) VALUES ($player, $medal, $amount) ON CONFLICT (player_id, medal_type) DO UPDATE SET num = MIN(num + $amount, $cap)",
                new { player = request.Account, medal, amount, cap = Holdings.GoldsMax(request) });
            return true;
        }
        switch (productType)
        {
            case "Treasure":
            {
                // A bought chest opens at once: its contents are the purchase's gain.
                if (MasterTables.Find(request.Control.ContentRoot, "TreasureData", valueId) is null || amount <= 0)
                    return false;
                var contents = TreasureGroup.GrantContents(request, valueId);
                // An opened chest, as the chest quests count it wherever it came from.
                QuestGroup.CountAction(request, QuestGroup.TreasureOpen, QuestGroup.TreasureOpenTotal);
                foreach (var (key, value) in contents.ToList())
                {
                    contents.Remove(key);
                    gain[key] = value;
                }
                return true;
            }
            case "OpenTreasureImmediately":
                // Finishes the unlock that is running now; without one there is nothing to buy.
                return request.Store.Execute("UPDATE treasures SET open_at = $now WHERE player_id = $player AND opened = 0 AND unlocked_at <= $now AND open_at > $now",
                    new { player = request.Account, now = request.Now }) > 0;
            case "JumpBar":
            case "RemoveAd":
            case "ReservationOpenTreasureSystem":
            case "CustomSoldierSkin":
            case "AvatarParts":
                // Owned from the recorded purchase: the flags and the skins and parts read the purchase list.
                return true;
            default:
                return false;
        }
    }

    /// <summary>The account record's flags that purchases switch on: 1 once the feature's own product was bought.</summary>
    public static int RemovedAds(IStoreSession store, long player) => HasBought(store, player, RemoveAdProductId) ? 1 : 0;

    /// <inheritdoc cref="RemovedAds"/>
    public static int ReservationActive(IStoreSession store, long player) => HasBought(store, player, ReservationProductId) ? 1 : 0;

    // 0 when paid; free diamonds go first for diamond prices, paid diamonds only for paid-diamond prices.
    static int Pay(GameRequest request, string purchaseType, int price)
    {
        var store = request.Store;
        var player = request.Account;
        if (price < 0)
            return ErrorPurchaseType;
        if (Medal(purchaseType) is var medal and > 0)
            return price == 0 || store.Execute("UPDATE medals SET num = num - $price WHERE player_id = $player AND medal_type = $medal AND num >= $price",
                new { player, medal, price }) > 0 ? 0 : ErrorPurchaseType;
        switch (purchaseType)
        {
            case "GoldCoin":
            {
                var free = Holdings.Balance(store, player, Currency.DiamondFree);
                var fromFree = Math.Min(free, price);
                if (free + Holdings.Balance(store, player, Currency.Diamond) < price)
                    return ErrorNotEnoughDiamond;
                Holdings.Pay(store, player, Currency.DiamondFree, fromFree);
                Holdings.Pay(store, player, Currency.Diamond, price - fromFree);
                return 0;
            }
            case "PaidGoldCoin":
                return Holdings.Pay(store, player, Currency.Diamond, price) ? 0 : ErrorNotEnoughDiamond;
            case "SilverCoin":
                return Holdings.Pay(store, player, Currency.Golds, price) ? 0 : ErrorNotEnoughGolds;
            case "Lumber":
                return Holdings.Pay(store, player, Currency.Lumber, price) ? 0 : ErrorPurchaseType;
            case "Stone":
                return Holdings.Pay(store, player, Currency.Stone, price) ? 0 : ErrorPurchaseType;
            case "Food":
                return Holdings.Pay(store, player, Currency.Food, price) ? 0 : ErrorPurchaseType;
            case "FishPoint":
                if (FiefState.Get(store, player, FiefCounter.FishPoint) < price)
                    return ErrorPurchaseType;
                FiefState.Add(store, player, FiefCounter.FishPoint, -price);
                return 0;
            default:
                return ErrorPurchaseType;
        }
    }

    /// <summary>
    /// The one-of-a-kind goods the caller holds already: an avatar part or a soldier skin is owned once, so a product
    /// of one stays off sale for its owner instead of charging again for nothing. Each set is read on first use.
    /// </summary>
    sealed class OwnedGoods(GameRequest request)
    {
        HashSet<int>? parts, skins;

        public bool Holds(MasterRow row) => row.Text("ProductType") switch
        {
            "AvatarParts" => (parts ??= [.. AvatarGroup.Owned(request, request.Account)]).Contains(row.Int("ValueID")),
            "CustomSoldierSkin" => (skins ??= [.. PlayerLooksGroup.OwnedSkins(request)]).Contains(row.Int("ValueID")),
            _ => false,
        };
    }

    // Running rows with their units left; a sold-out row without restock is no longer offered.
    static GameAnswer ValidProducts(GameRequest request)
    {
        var list = new JsonArray();
        var owned = new OwnedGoods(request);
        foreach (var row in MasterTables.Rows(request.Control.ContentRoot, "ShopData"))
        {
            if (!Runs(row, request.Now) || owned.Holds(row))
                continue;
            var stock = row.Int("Stock");
            var left = stock > 0 ? Math.Max(0, stock - Bought(request, row)) : 0;
            var restocks = row.Int("DailyStockReset") != 0 || row.Int("MonthStockReset") != 0;
            if (stock > 0 && left == 0 && !restocks)
                continue;
            list.Add(new JsonObject { ["master_id"] = row.Id, ["stock"] = left });
        }
        return GameAnswer.Ok(new JsonObject { ["valid_product_list"] = list });
    }

    static GameAnswer History(GameRequest request)
    {
        var shopId = request.Int("shop_id");
        var last = request.Store.QueryFirst(
            "SELECT id, created_at FROM shop_purchases WHERE player_id = $player AND shop_id = $shopId ORDER BY created_at DESC, id DESC",
            new { player = request.Account, shopId }, r => new JsonObject
            {
                ["id"] = r.Int64("id"),
                ["shop_id"] = shopId,
                ["created_at"] = WireTime.ToText(DateTimeOffset.FromUnixTimeMilliseconds(r.Int64("created_at"))),
            });
        return GameAnswer.Ok(last ?? new JsonObject { ["id"] = 0, ["shop_id"] = shopId });
    }
}
