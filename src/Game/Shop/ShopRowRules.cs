namespace Game.Shop;

/// <summary>The picture slot a product shows.</summary>
public enum ShopProductSlot
{
    Item,
    Coin,
    Treasure,
    SoldierSkin,
    AvatarParts,
    Common,
}

/// <summary>What a product row decides from the product, the server's stock, the player's records and the clock.</summary>
public static class ShopRowRules
{
    public static ShopProductSlot SlotOf(ProductType type) =>
        type.IsItem() ? ShopProductSlot.Item
        : type.IsCoin() || type.IsFacilityMaterial() || type.IsMedal() ? ShopProductSlot.Coin
        : type.IsTreasure() ? ShopProductSlot.Treasure
        : type.IsSoldierSkin() ? ShopProductSlot.SoldierSkin
        : type.IsAvatarParts() ? ShopProductSlot.AvatarParts
        : ShopProductSlot.Common;

    /// <summary>Sold out and refilled daily or monthly.</summary>
    public static bool IsRestockWaiting(ShopBaseInfo info, int stock)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (info.DailyStockReset > 0 || info.MonthStockReset > 0) && stock < 1;
    }

    /// <summary>
    /// 00:00 UTC of the next day; for a monthly restock 00:00 UTC of its day, in this month while today is before it,
    /// else in the next month. A day past the month's end is the month's last day.
    /// </summary>
    public static DateTime NextRestock(ShopBaseInfo info, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        var today = utcNow.Date;
        if (info.MonthStockReset <= 0)
            return today.AddDays(1);
        DateTime DayIn(DateTime month) => month.AddDays(Math.Min(info.MonthStockReset, DateTime.DaysInMonth(month.Year, month.Month)) - 1);
        var thisMonth = new DateTime(today.Year, today.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        // The clamped day of this month may be today already (the 30th for a 31 in June): then it is next month's.
        var refill = DayIn(thisMonth);
        return refill > today ? refill : DayIn(thisMonth.AddMonths(1));
    }

    /// <summary>The wait left before a subscription product can be bought again; zero or less once it can.</summary>
    public static TimeSpan SubscriptionWait(ShopBaseInfo info, DateTime lastPurchaseJst, DateTime jstNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        return TimeSpan.FromDays(info.SubscriptionDate) - (jstNow - lastPurchaseJst);
    }

    /// <summary>The player's progress on the achievement of a condition's key; 0 without one.</summary>
    public static int Progress(ShopCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var key = ((int)condition.Type, condition.Value1, condition.Value2);
        return SaveData.GetSaveData<ResponseData.Quests>()?.achievements.Select(a => a.Value).FirstOrDefault(a => a != null && a.Key == key)?.progress_count ?? 0;
    }

    public static bool IsConditionReached(ShopCondition condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return condition.Type == QuestType.None || Progress(condition) >= condition.ClearCount;
    }

    /// <summary>The bar's offer sells only what the player does not hold: no stack of the item with one or more.</summary>
    public static bool IsBarOfferBuyable(int itemId)
    {
        var held = SaveData.GetSaveData<ResponseData.Items>()?.items.Select(i => i.Value).Where(i => i != null && i.num >= 1).Select(i => i!.master_id).ToList() ?? [];
        var buyable = !held.Contains(itemId);
        Engine.Debug.Log($"bar offer {itemId}: held items [{string.Join(",", held)}] buyable {buyable}");
        return buyable;
    }

    /// <summary>The buy button's condition result: the bar's offer by held items, others by their condition.</summary>
    public static bool CanBuy(ShopData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.BaseInfo.TabNo == ShopTabType.BarFaild ? IsBarOfferBuyable(data.BaseInfo.ValueID) : IsConditionReached(data.Condition);
    }

    /// <summary>The name the purchase dialogs give the goods.</summary>
    public static string ProductName(ShopData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var b = data.BaseInfo;
        return b.ProductType switch
        {
            ProductType.AvatarParts => MasterData.MasterData.Find<LordAvatarPartsData>(b.ValueID, true)?.Name ?? "",
            ProductType.CustomSoldierSkin => MasterData.MasterData.Find<SoldierSkinData>(b.ValueID, true)?.BaseInfo.Name ?? "",
            ProductType.Treasure => MasterData.MasterData.Find<TreasureData>(b.ValueID, true)?.BaseInfo.Name ?? "",
            _ => QuestData.GetRewardName(b.ProductType.ToQuestRewardType(), b.ValueID) ?? "",
        };
    }
}
