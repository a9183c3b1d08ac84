namespace Game.Core;

/// <summary>What the reward-fit check reads of the held account and lists.</summary>
public interface IInventorySource
{
    /// <summary>A fresh working copy of the player's counts and capacities.</summary>
    SaveData.InventoryTotal CreateInventoryTotal();
}

public sealed partial class SaveData
{
    /// <summary>One medal balance of a working copy.</summary>
    public sealed class MedalCount
    {
        public int num;
        public int medal_type;
    }

    /// <summary>A working copy of the player's counts for testing rewards one after another.</summary>
    public sealed class InventoryTotal
    {
        public int TotalSilver;
        public int TotalPurchaseSilver;
        public int TotalFreeDiamond;
        public int TotalPurchaseDiamond;
        public int TotalItemCount;
        public Dictionary<int, int> TotalItemStackCount = [];
        public int TotalEquipCount;
        public int TotalHeroCount;
        public int TotalLumber;
        public int TotalStone;
        public int TotalFood;
        public int TotalClanPoint;
        public List<MedalCount> TotalMedals = [];

        /// <summary>Item slots of the account (base plus extensions).</summary>
        public int ItemSlotMax;

        /// <summary>Equipment slots of the account.</summary>
        public int EquipSlotMax;

        /// <summary>Hero capacity of the account.</summary>
        public int HeroMax;

        /// <summary>
        /// Counts the item collection: every entry takes a slot (deleted stacks too); the first live stack of each
        /// master id gives its stack size.
        /// </summary>
        public void SetItems(IEnumerable<(int MasterId, int Num)> items)
        {
            ArgumentNullException.ThrowIfNull(items);
            TotalItemCount = 0;
            TotalItemStackCount = [];
            foreach (var (masterId, num) in items)
            {
                TotalItemCount++;
                if (num >= 1)
                    TotalItemStackCount.TryAdd(masterId, num);
            }
        }

        /// <summary>Copies the medal balances, so that the check never changes the account's list.</summary>
        public void SetMedals(IEnumerable<(int MedalType, int Num)> medals)
        {
            ArgumentNullException.ThrowIfNull(medals);
            TotalMedals = medals.Select(m => new MedalCount { medal_type = m.MedalType, num = m.Num }).ToList();
        }
    }

    /// <summary>Builds the working copy; the held records of the store unless a test replaces it.</summary>
    public static IInventorySource InventorySource { get; set; } = new HeldInventorySource();

    /// <summary>A new working copy of the player's counts; the account and the three lists must be held.</summary>
    public InventoryTotal CreateInventoryTotal() => InventorySource.CreateInventoryTotal();

    /// <summary>Whether the reward fits into a fresh copy of the player's inventories and wallets.</summary>
    public bool CheckInventoryOverflow(int rewardType, int rewardId, int rewardNum) =>
        CheckInventoryOverflow(CreateInventoryTotal(), rewardType, rewardId, rewardNum);

    /// <summary>
    /// Whether the reward fits into <paramref name="inventoryTotal"/>; when it does, the totals take it in, so that a
    /// series of rewards can be tested one after another. Rewards of one item share a stack (and a new one, one slot);
    /// medals of one type count together against the currency limit.
    /// </summary>
    public static bool CheckInventoryOverflow(InventoryTotal inventoryTotal, int rewardType, int rewardId, int rewardNum)
    {
        ArgumentNullException.ThrowIfNull(inventoryTotal);
        var t = inventoryTotal;
        switch ((QuestRewardType)rewardType)
        {
            case QuestRewardType.GoldCoin: return AddWithin(ref t.TotalFreeDiamond, rewardNum);
            case QuestRewardType.SilverCoin: return AddWithin(ref t.TotalSilver, rewardNum);
            case QuestRewardType.PurchaseGoldCoin: return AddWithin(ref t.TotalPurchaseDiamond, rewardNum);
            case QuestRewardType.PurchaseSilverCoin: return AddWithin(ref t.TotalPurchaseSilver, rewardNum);
            case QuestRewardType.Lumber: return AddWithin(ref t.TotalLumber, rewardNum);
            case QuestRewardType.Stone: return AddWithin(ref t.TotalStone, rewardNum);
            case QuestRewardType.Food: return AddWithin(ref t.TotalFood, rewardNum);
            case QuestRewardType.ClanPoint: return AddWithin(ref t.TotalClanPoint, rewardNum);
            case QuestRewardType.Item: return FitItem(t, rewardId, rewardNum);
            case QuestRewardType.Equip: return TakeSlot(ref t.TotalEquipCount, t.EquipSlotMax);
            case QuestRewardType.Hero: return TakeSlot(ref t.TotalHeroCount, t.HeroMax);
            case QuestRewardType.AvatarParts: return true;
            case >= QuestRewardType.Raidmedal_01 and <= QuestRewardType.Raidmedal_10: return FitMedal(t, rewardType, rewardNum);
            default: return false;
        }
    }

    static int CurrencyLimit => CommonDataIdExtends.CommonData.GoldsMax();

    static bool AddWithin(ref int total, int amount)
    {
        if ((long)total + amount > CurrencyLimit)
            return false;
        total += amount;
        return true;
    }

    static bool TakeSlot(ref int count, int max)
    {
        if (count >= max)
            return false;
        count++;
        return true;
    }

    static bool FitItem(InventoryTotal t, int rewardId, int rewardNum)
    {
        if (t.TotalItemStackCount.TryGetValue(rewardId, out var stack))
        {
            if ((long)stack + rewardNum > CommonDataID.ItemStockMax.GetValue1())
                return false;
            t.TotalItemStackCount[rewardId] = stack + rewardNum;
            return true;
        }
        if (t.TotalItemCount >= t.ItemSlotMax)
            return false;
        t.TotalItemStackCount[rewardId] = rewardNum;
        t.TotalItemCount++;
        return true;
    }

    static bool FitMedal(InventoryTotal t, int medalType, int rewardNum)
    {
        var medal = t.TotalMedals.FirstOrDefault(m => m.medal_type == medalType);
        var sum = (long)(medal?.num ?? 0) + rewardNum;
        Debug.Log(string.Format("this medalData.num:{0}", sum));
        if (sum > CurrencyLimit)
            return false;
        if (medal == null)
            t.TotalMedals.Add(new MedalCount { medal_type = medalType, num = rewardNum });
        else
            medal.num = (int)sum;
        return true;
    }
}
