namespace Game.MasterData;

/// <summary>Sorting and grouping of reward kinds.</summary>
public static class QuestRewardTypeExtends
{
    /// <summary>Sort rank of a reward list, lower first; kinds without a rank sort last.</summary>
    public static int OrderPriority(this QuestRewardType self) => self switch
    {
        QuestRewardType.GoldCoin or QuestRewardType.PurchaseGoldCoin => 20,
        QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin => 10,
        QuestRewardType.Item => 60,
        QuestRewardType.Equip => 50,
        QuestRewardType.Hero => 40,
        QuestRewardType.Luck => 30,
        QuestRewardType.Lumber => 70,
        QuestRewardType.Stone => 80,
        QuestRewardType.Food => 90,
        QuestRewardType.ClanPoint => 100,
        _ => int.MaxValue,
    };

    public static bool IsItem(this QuestRewardType self) => self is >= QuestRewardType.Item and <= QuestRewardType.Hero;

    /// <summary>False for coins, facility materials, the guild invitation and the first five medals, which show without a frame.</summary>
    public static bool IsShowFrame(this QuestRewardType self) =>
        !(self.IsCoin() || self.IsFacilityMaterial() || self.IsNotice() || self.IsMedal());

    public static bool IsCoin(this QuestRewardType self) => self.IsCoinGold() || self.IsCoinSilver();

    public static bool IsCoinSilver(this QuestRewardType self) => self is QuestRewardType.SilverCoin or QuestRewardType.PurchaseSilverCoin;

    public static bool IsCoinGold(this QuestRewardType self) => self is QuestRewardType.GoldCoin or QuestRewardType.PurchaseGoldCoin;

    public static bool IsFacilityMaterial(this QuestRewardType self) => self is >= QuestRewardType.Lumber and <= QuestRewardType.Food;

    public static bool IsNotice(this QuestRewardType self) => self == QuestRewardType.ClanInviteNotice;

    /// <summary>The medals of the first five raid bosses only.</summary>
    public static bool IsMedal(this QuestRewardType self) => self is >= QuestRewardType.Raidmedal_01 and <= QuestRewardType.Raidmedal_05;

    public static SuckPointType ToSuckPointType(this QuestRewardType self) =>
        self.IsCoinGold() ? SuckPointType.GoldCoin : self.IsCoinSilver() ? SuckPointType.SilverCoin : SuckPointType.None;
}
