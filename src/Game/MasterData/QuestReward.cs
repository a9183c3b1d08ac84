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

    /// <summary>The column names of rewards 1 to 4 for <see cref="TryReadOptional{T}"/>: type, id, count and the three values.</summary>
    static readonly string[][] OptionalColumns = Enumerable.Range(1, 4)
        .Select(n => new[] { "Type", "ID", "Num", "Value1", "Value2", "Value3" }.Select(c => "Reward" + MasterRow.Num(n) + c).ToArray()).ToArray();

    /// <summary>As <see cref="ReadOptional{T}"/> from a flat row, when every cell is plain or missing; false otherwise.</summary>
    internal static bool TryReadOptional<T>(FlatRow row, int n, bool withValues, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? reward)
        where T : QuestReward, new()
    {
        reward = null;
        if (n < 1 || n > OptionalColumns.Length)
            return false;
        var c = OptionalColumns[n - 1];
        if (!row.TryGetEnum(c[0], out QuestRewardType type) || !row.TryGetInt(c[1], out var id) || !row.TryGetInt(c[2], out var num))
            return false;
        int v1 = 0, v2 = 0, v3 = 0;
        if (withValues && (!row.TryGetInt(c[3], out v1) || !row.TryGetInt(c[4], out v2) || !row.TryGetInt(c[5], out v3)))
            return false;
        reward = new T { Type = type, ID = id, Num = num };
        if (withValues)
        {
            reward.Value1 = v1;
            reward.Value2 = v2;
            reward.Value3 = v3;
        }
        return true;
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
