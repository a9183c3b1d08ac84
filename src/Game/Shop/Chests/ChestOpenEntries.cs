namespace Game.Shop.Chests;

/// <summary>The reward entries of an opening, in reveal order, and how each is revealed.</summary>
public static class ChestOpenEntries
{
    /// <summary>
    /// Equipment, item stacks, presents, raid medals, then silver, diamonds and luck; entries with a count of 0 or
    /// less dropped, the rest sorted stably by kind.
    /// </summary>
    public static List<ChestItemData> Build(ResponseData.GetItemInfo? info)
    {
        var all = new List<ChestItemData>();
        if (info is null)
            return all;
        foreach (var e in info.equipments?.equipments ?? [])
            if (e.Value is { } piece)
                all.Add(new ChestItemData { type = QuestRewardType.Equip, master_id = piece.master_id, value1 = piece.level, count = 1 });
        foreach (var e in info.items?.items ?? [])
            if (e.Value is { } stack)
                all.Add(new ChestItemData { type = QuestRewardType.Item, master_id = stack.master_id, count = stack.num });
        foreach (var e in info.presents?.presents ?? [])
            if (e.Value is { } p)
                all.Add(new ChestItemData
                {
                    type = (QuestRewardType)p.reward_type, master_id = p.reward_id, value1 = p.reward_value1, value2 = p.reward_value2,
                    value3 = p.reward_value3, count = p.reward_num, toPresentBox = true,
                });
        foreach (var e in info.raid_medals?.raid_medals ?? [])
            if (e.Value is { } medal)
                all.Add(new ChestItemData { type = (QuestRewardType)medal.type, count = medal.num });
        all.Add(new ChestItemData { type = QuestRewardType.SilverCoin, count = info.golds });
        all.Add(new ChestItemData { type = QuestRewardType.GoldCoin, count = info.diamond_free });
        all.Add(new ChestItemData { type = QuestRewardType.Luck, count = info.luck });
        return all.Where(e => e.count > 0).OrderBy(e => e.type.OrderPriority()).ToList();
    }

    /// <summary>The chest animation of a reveal: equipment by its rarity ("Open" for 0, "Open4" from 4), "Open" otherwise.</summary>
    public static string OpenState(ChestItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.type != QuestRewardType.Equip)
            return "Open";
        var rarity = MasterData.MasterData.Find<EquipData>(entry.master_id)?.BaseInfo.Rarity ?? 0;
        return rarity switch { 0 => "Open", >= 4 => "Open4", _ => "Open" + rarity };
    }

    /// <summary>Currency-like kinds (coins, luck, every kind above 99) show the player-status icon; others the item icon.</summary>
    public static bool IsPlayerStatus(QuestRewardType type) =>
        type is QuestRewardType.GoldCoin or QuestRewardType.SilverCoin or QuestRewardType.Luck or QuestRewardType.PurchaseGoldCoin
            or QuestRewardType.PurchaseSilverCoin || (int)type > 99;

    public static QuestReward ToReward(ChestItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new QuestReward { Type = entry.type, ID = entry.master_id, Num = entry.count, Value1 = entry.value1, Value2 = entry.value2, Value3 = entry.value3 };
    }
}
