namespace Game.Shop;

/// <summary>What an operation gave the player, as reward entries for display.</summary>
public static class GetItemInfoExtends
{
    /// <summary>
    /// The gained equipment, item stacks, presents, golds, free diamonds and luck with a count above 0, sorted stably by
    /// kind (<see cref="QuestRewardTypeExtends.OrderPriority"/>); and every present entry in the record's order.
    /// </summary>
    public static (List<QuestReward> rewardList, List<QuestReward> presentList) ToQuestRewardList(this ResponseData.GetItemInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var all = new List<QuestReward>();
        foreach (var e in info.equipments?.equipments ?? [])
        {
            if (e.Value is { } equipment)
                all.Add(new QuestReward { Type = QuestRewardType.Equip, ID = equipment.master_id, Value1 = equipment.level, Num = 1 });
        }
        foreach (var e in info.items?.items ?? [])
        {
            if (e.Value is { } item)
                all.Add(new QuestReward { Type = QuestRewardType.Item, ID = item.master_id, Num = item.num });
        }
        var presents = new List<QuestReward>();
        foreach (var e in info.presents?.presents ?? [])
        {
            if (e.Value is { } p)
            {
                presents.Add(new QuestReward
                {
                    Type = (QuestRewardType)p.reward_type, ID = p.reward_id, Value1 = p.reward_value1, Value2 = p.reward_value2,
                    Value3 = p.reward_value3, Num = p.reward_num,
                });
            }
        }
        all.AddRange(presents);
        all.Add(new QuestReward { Type = QuestRewardType.SilverCoin, Num = info.golds });
        all.Add(new QuestReward { Type = QuestRewardType.GoldCoin, Num = info.diamond_free });
        all.Add(new QuestReward { Type = QuestRewardType.Luck, Num = info.luck });
        // OrderBy is stable: equal kinds keep the order above.
        var rewards = all.Where(r => r.Num > 0).OrderBy(r => r.Type.OrderPriority()).ToList();
        return (rewards, presents);
    }
}
