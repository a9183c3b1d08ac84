namespace Game.Shop;

/// <summary>
/// The products on sale: master rows in table order whose sale period holds at Japan time now, inner-joined with the
/// server's valid list (one pair per matching entry). Every product list and the badges select through here.
/// </summary>
public static class ShopProducts
{
    /// <summary>Started (a start equal to now counts) and not yet ended (an end equal to now has ended).</summary>
    public static bool IsOnSale(ShopBaseInfo info, DateTime jstNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (info.StartDate is not { } start || start <= jstNow) && (info.EndDate is not { } end || jstNow < end);
    }

    public static List<(ShopData Data, ResponseData.ShopValidProduct Entry)> OnSale(Func<ShopData, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        var result = new List<(ShopData, ResponseData.ShopValidProduct)>();
        if (MasterData.MasterData.GetMasterData<ShopData>() is not { } table)
            return result;
        var valid = SaveData.GetSaveData<ResponseData.ShopValidProductList>()?.valid_product_list ?? [];
        var now = TimeUtil.JstNow;
        foreach (var row in table.Values)
        {
            if (!filter(row) || !IsOnSale(row.BaseInfo, now))
                continue;
            foreach (var entry in valid)
            {
                if (entry.master_id == row.BaseInfo.ID)
                    result.Add((row, entry));
            }
        }
        return result;
    }

    /// <summary>The products on sale of one tab.</summary>
    public static List<(ShopData Data, ResponseData.ShopValidProduct Entry)> OnSale(ShopTabType tab) => OnSale(row => row.BaseInfo.TabNo == tab);

    /// <summary>How many units of a currency the player holds; medals by the first entry of their type, 0 for a price the player cannot hold.</summary>
    public static int Balance(ResponseData.User user, PurchaseType purchaseType)
    {
        ArgumentNullException.ThrowIfNull(user);
        return purchaseType switch
        {
            PurchaseType.GoldCoin => user.DiamondTotal(),
            PurchaseType.SilverCoin => user.golds.Value,
            PurchaseType.PaidGoldCoin => user.diamond.Value,
            PurchaseType.Lumber => user.lumber.Value,
            PurchaseType.Stone => user.stone.Value,
            PurchaseType.Food => user.food.Value,
            PurchaseType.FishPoint => user.fish_point.Value,
            >= PurchaseType.Medal_01 and <= PurchaseType.Medal_10 => user.medals.FirstOrDefault(m => m.medal_type == (int)purchaseType)?.num ?? 0,
            _ => 0,
        };
    }

    /// <summary>The free and paid diamonds a price is reported as: free first for diamond prices, paid only for paid-diamond prices.</summary>
    public static (int Free, int Paid) DiamondSplit(ResponseData.User user, PurchaseType purchaseType, int price)
    {
        ArgumentNullException.ThrowIfNull(user);
        return purchaseType switch
        {
            PurchaseType.PaidGoldCoin => (0, price),
            PurchaseType.GoldCoin => (user.CalcUseDiamondFree(price), user.CalcUseDiamond(price)),
            _ => (0, 0),
        };
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>A text of the text tables with its placeholders replaced in order.</summary>
    public static string Format(string key, params (string Name, string Value)[] replacements)
    {
        ArgumentNullException.ThrowIfNull(replacements);
        var text = Text(key);
        foreach (var (name, value) in replacements)
            text = text.Replace(name, value, StringComparison.Ordinal);
        return text;
    }
}
