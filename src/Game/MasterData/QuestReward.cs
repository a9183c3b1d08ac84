using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The kind of a reward, as every reward column and list of the client names it.</summary>
public enum QuestRewardType
{
    None = 0, GoldCoin = 1, SilverCoin = 2, Item = 3, Equip = 4, Hero = 5, Luck = 6, Treasure = 7, JumpBar = 8,
    PurchaseGoldCoin = 9, PurchaseSilverCoin = 10, PlayerTitle = 11, EquipInventoryExtension = 12, SoldierCustomSkin = 13,
    Lumber = 14, Stone = 15, Food = 16, UnlockHero = 17, ClanPoint = 18, ClanInviteNotice = 19, RemoveAd = 20, FishPoint = 21,
    HeroInventoryExtension = 22, ReservationOpenTreasureSystem = 23, AvatarParts = 24,
    Raidmedal = 100, Raidmedal_01 = 101, Raidmedal_02 = 102, Raidmedal_03 = 103, Raidmedal_04 = 104, Raidmedal_05 = 105,
    Raidmedal_06 = 106, Raidmedal_07 = 107, Raidmedal_08 = 108, Raidmedal_09 = 109, Raidmedal_10 = 110, Raidmedal_Max = 111,
    Max = 112,
}

/// <summary>One reward: its kind, the id of the rewarded thing, the quantity and up to three extra values.</summary>
public class QuestReward
{
    public QuestRewardType Type;
    public int ID;
    public int Num;
    public int Value1;
    public int Value2;
    public int Value3;

    /// <summary>"Reward{n}Type", "Reward{n}ID", "Reward{n}Num" (and the three values when asked) through the field readers.</summary>
    internal static T ReadOptional<T>(JObject row, int n, bool withValues) where T : QuestReward, new()
    {
        var p = "Reward" + MasterRow.Num(n);
        var reward = new T
        {
            Type = MasterRow.Enum<QuestRewardType>(row, p + "Type"),
            ID = MasterRow.Int(row, p + "ID"),
            Num = MasterRow.Int(row, p + "Num"),
        };
        if (withValues)
        {
            reward.Value1 = MasterRow.Int(row, p + "Value1");
            reward.Value2 = MasterRow.Int(row, p + "Value2");
            reward.Value3 = MasterRow.Int(row, p + "Value3");
        }
        return reward;
    }

    /// <summary>The three columns of reward n read directly: each must be present and a number.</summary>
    internal static T ReadRequired<T>(JObject row, int n) where T : QuestReward, new()
    {
        var p = "Reward" + MasterRow.Num(n);
        return new T
        {
            Type = (QuestRewardType)MasterRow.ReqInt(row, p + "Type"),
            ID = MasterRow.ReqInt(row, p + "ID"),
            Num = MasterRow.ReqInt(row, p + "Num"),
        };
    }

    /// <summary>As <see cref="ReadRequired{T}"/> with the type by name or number.</summary>
    internal static T ReadRequiredNamed<T>(JObject row, int n) where T : QuestReward, new()
    {
        var p = "Reward" + MasterRow.Num(n);
        return new T
        {
            Type = MasterRow.ReqEnum<QuestRewardType>(row, p + "Type"),
            ID = MasterRow.ReqInt(row, p + "ID"),
            Num = MasterRow.ReqInt(row, p + "Num"),
        };
    }
}

/// <summary>The coin, luck and gold ranges of a chest's or raid's reward.</summary>
public sealed class TreasureBaseReward
{
    public int BronzeMin;
    public int BronzeMax;
    public bool IgnoreFacilityEffect;
    public int LuckMin;
    public int LuckMax;
    public int GoldMin;
    public int GoldMax;
}
