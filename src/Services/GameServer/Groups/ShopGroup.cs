using System.Globalization;
using System.Text.Json.Nodes;
using Services.Store;

namespace Services.GameServer.Groups;

/// <summary>
/// "/shop/...": purchases of shop rows (master table ShopData) for diamonds, silver coins, fish points or materials,
/// with the rows' sale periods, stock limits (for ever, per Japan day or per Japan month), required earlier purchases
/// and conditions; each purchase is recorded, and the price is taken before the goods are granted.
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

    // Product kinds by name, as reward kinds; kinds this server does not grant are absent.
    static readonly Dictionary<string, int> Products = new(StringComparer.Ordinal)
    {
        ["SilverCoin"] = FiefState.Reward.SilverCoin, ["Item"] = FiefState.Reward.Item, ["Equip"] = FiefState.Reward.Equip,
        ["Hero"] = FiefState.Reward.Hero, ["Treasure"] = FiefState.Reward.Treasure, ["EquipInventoryExtension"] = FiefState.Reward.EquipInventoryExtension,
        ["Lumber"] = FiefState.Reward.Lumber, ["Stone"] = FiefState.Reward.Stone, ["Food"] = FiefState.Reward.Food,
        ["HeroInventoryExtension"] = FiefState.Reward.HeroInventoryExtension,
    };

    static DateTimeOffset? Date(MasterRow row, string column)
    {
        var text = row.Text(column);
        return text is "" or "0" || !DateTime.TryParseExact(text, "yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var local)
            ? null
            : new DateTimeOffset(local, WireTime.JapanOffset);
    }

    // The start of the stock period: the Japan day or month of now, or the beginning of time.
    static DateTimeOffset PeriodStart(MasterRow row, DateTimeOffset now)
    {
        var jst = now.ToOffset(WireTime.JapanOffset);
        if (row.Int("DailyStockReset") != 0)
            return new DateTimeOffset(jst.Year, jst.Month, jst.Day, 0, 0, 0, WireTime.JapanOffset);
        if (row.Int("MonthStockReset") != 0)
            return new DateTimeOffset(jst.Year, jst.Month, 1, 0, 0, 0, WireTime.JapanOffset);
        return DateTimeOffset.FromUnixTimeMilliseconds(0);
    }

    static int Bought(GameRequest request, MasterRow row) =>
        (int)(long)request.Store.Scalar("SELECT COUNT(*) FROM shop_purchases WHERE player_id = $player AND shop_id = $id AND created_at >= $since",
            new { player = request.Account, id = row.Id, since = PeriodStart(row, request.Now) })!;

    static bool Runs(MasterRow row, DateTimeOffset now) =>
        (Date(row, "StartDate") is not { } start || start <= now) && (Date(row, "EndDate") is not { } end || now < end);

    static bool ConditionMet(GameRequest request, MasterRow row)
    {
        var clear = row.Int("ClearCount");
        return row.Text("Type") switch
        {
            "" or "None" or "0" => true,
            "DominionLevelReach" => FiefState.Get(request.Store, request.Account, FiefCounter.DominionLevel) >= clear,
            "FameReach" => Holdings.Player(request.Store, request.Account).Fame >= clear,
            _ => false,
        };
    }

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
        var required = row.Int("RequestShopID");
        if (required != 0 && request.Store.Scalar("SELECT 1 FROM shop_purchases WHERE player_id = $player AND shop_id = $required",
                new { player = request.Account, required }) is null)
            return GameAnswer.Fail(ErrorNotEnoughCondition);
        if (!ConditionMet(request, row))
            return GameAnswer.Fail(ErrorNotEnoughCondition);
        if (!Products.TryGetValue(row.Text("ProductType"), out var product))
            return GameAnswer.Fail(ErrorCreateRewardItem);
        var paid = Pay(request, row.Text("PurchaseType"), row.Int("Price"));
        if (paid != 0)
            return GameAnswer.Fail(paid);
        var gain = Holdings.EmptyGain();
        if (!FiefState.Grant(request, gain, product, row.Int("ValueID"), row.Int("Amount")))
            return GameAnswer.Fail(ErrorCreateRewardItem);
        if (row.Int("BonusClanPoint") > 0)
            gain["guild_point"] = GuildGroup.AddPoints(request.Store, request.Account, row.Int("BonusClanPoint"));
        request.Store.Insert("INSERT INTO shop_purchases (player_id, shop_id, created_at) VALUES ($player, $id, $now)",
            new { player = request.Account, id, now = request.Now });
        QuestGroup.CountAction(request, product == FiefState.Reward.SilverCoin ? QuestGroup.GoldBuy : QuestGroup.ItemBuy, 0);
        return GameAnswer.Ok(new JsonObject { ["updated_player_info"] = FiefState.PlayerInfo(request.Store, request.Account), ["get_item_info"] = gain });
    }

    // 0 when paid; free diamonds go first for diamond prices, paid diamonds only for paid-diamond prices.
    static int Pay(GameRequest request, string purchaseType, int price)
    {
        var store = request.Store;
        var player = request.Account;
        if (price < 0)
            return ErrorPurchaseType;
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

    // Running rows with their units left; a sold-out row without restock is no longer offered.
    static GameAnswer ValidProducts(GameRequest request)
    {
        var list = new JsonArray();
        foreach (var row in MasterTables.Rows(request.Control.ContentRoot, "ShopData"))
        {
            if (!Runs(row, request.Now))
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
