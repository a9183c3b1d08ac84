namespace Services.GameServer.Groups;

/// <summary>
/// Whether a present fits what the player holds now, by the client's reward-fit rules: balances stay within the
/// currency cap (CommonData 60020), an item stack within CommonData 60010 (a new stack needs a free item slot),
/// equipment and heroes need a free place. Tested before each grant, so a series of presents is checked as the client
/// checks it against one working copy.
/// </summary>
internal static class PresentFit
{
    const int ItemStockMax = 60010, EquipSlotMax = 60050, ItemSlotMax = 60060;
    const int RaidMedalFirst = 101, RaidMedalLast = 110;

    public static bool Fits(GameRequest request, int type, int id, int num)
    {
        var store = request.Store;
        var player = request.Account;
        var root = request.Control.ContentRoot;
        var cap = Holdings.GoldsMax(request);
        bool Within(long held) => held + num <= cap;
        switch (type)
        {
            case FiefState.Reward.GoldCoin: return Within(Holdings.Balance(store, player, Currency.DiamondFree));
            case FiefState.Reward.SilverCoin or FiefState.Reward.PurchaseSilverCoin: return Within(Holdings.Balance(store, player, Currency.Golds));
            case FiefState.Reward.PurchaseGoldCoin: return Within(Holdings.Balance(store, player, Currency.Diamond));
            case FiefState.Reward.Lumber: return Within(Holdings.Balance(store, player, Currency.Lumber));
            case FiefState.Reward.Stone: return Within(Holdings.Balance(store, player, Currency.Stone));
            case FiefState.Reward.Food: return Within(Holdings.Balance(store, player, Currency.Food));
            case FiefState.Reward.Item:
            {
                var stack = store.Scalar("SELECT num FROM items WHERE player_id = $player AND master_id = $id AND num >= 1 ORDER BY id LIMIT 1", new { player, id });
                if (stack is long held)
                    return held + num <= (long)MasterTables.Common(root, ItemStockMax, fallback: 9999);
                var slots = (long)MasterTables.Common(root, ItemSlotMax, fallback: 200) + FiefState.Get(store, player, FiefCounter.ItemInventoryExtension);
                return Count(store, "items", player) < slots;
            }
            case FiefState.Reward.Equip:
            {
                var slots = (long)MasterTables.Common(root, EquipSlotMax, fallback: 200) + FiefState.Get(store, player, FiefCounter.EquipInventoryExtension);
                return Count(store, "equipment", player) < slots;
            }
            case FiefState.Reward.Hero:
            {
                // Without a dominion row there is no hero limit to apply.
                var level = FiefState.Get(store, player, FiefCounter.DominionLevel);
                if (MasterTables.Rows(root, "DominionData").FirstOrDefault(r => r.Int("Level") == level) is not { } row)
                    return true;
                return Count(store, "heroes", player) < row.Int("HeroMax") + FiefState.Get(store, player, FiefCounter.HeroInventoryExtension);
            }
            case >= RaidMedalFirst and <= RaidMedalLast:
                return Within((long?)store.Scalar("SELECT num FROM medals WHERE player_id = $player AND medal_type = $type", new { player, type }) ?? 0);
            default:
                return true;
        }
    }

    static long Count(IStoreSession store, string table, long player) =>
        (long)store.Scalar($"SELECT COUNT(*) FROM {table} WHERE player_id = $player", new { player })!;
}
