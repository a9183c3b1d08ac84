/*
 * Models one product row of the shop master table: the tab it stands on, its price and currency,
 * the goods it gives and the condition that unlocks it. ShopData.Parse fills BaseInfo and
 * Condition from the same flat row, and the key, reward kind and name are then computed from those
 * fields, so they mean something only after Parse has returned true. The two extension classes
 * translate the currency and the goods into QuestRewardType, the shared kind that names and icons
 * are looked up by. The goods tests work partly on the ProductType value itself and partly on that
 * translated kind.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>The shop tab a product stands on; tabs above 99 are the medal exchange shops.</summary>
public enum ShopTabType
{
    /// <summary>
    /// Parsed from the TabNo column. Numbers 10 to 99 are unassigned, which keeps the ordinary tabs
    /// apart from the medal block starting at 100.
    /// </summary>
    None = 0,
    Normal = 1,
    Event = 2,
    HeroSkin = 3,
    LordAvatar = 4,
    SoldierSkin = 5,
    Bargain = 6,
    FishShop = 7,
    BarFaild = 8,
    TerritoryExchange = 9,
    Medal = 100,
    Medal_01 = 101,
    Medal_02 = 102,
    Medal_03 = 103,
    Medal_04 = 104,
    Medal_05 = 105,
    Medal_06 = 106,
    Medal_07 = 107,
    Medal_08 = 108,
    Medal_09 = 109,
    Medal_10 = 110,
    Medal_Max = 111,
}

/// <summary>The kind of goods a product gives.</summary>
public enum ProductType
{
    /// <summary>
    /// These numbers come from the master data and differ from PurchaseType, where SilverCoin is 2
    /// and Lumber is 5 rather than 1 and 9. Convert through the ToQuestRewardType methods instead
    /// of casting one enum to the other.
    /// </summary>
    None = 0,
    SilverCoin = 1,
    Item = 2,
    Equip = 3,
    Hero = 4,
    Treasure = 5,
    JumpBar = 6,
    EquipInventoryExtension = 7,
    CustomSoldierSkin = 8,
    Lumber = 9,
    Stone = 10,
    Food = 11,
    OpenTreasureImmediately = 12,
    RemoveAd = 13,
    HeroInventoryExtension = 14,
    ReservationOpenTreasureSystem = 15,
    AvatarParts = 16,
    /// <summary>
    /// Medal_01 to Medal_10 must stay contiguous and keep the numbers of the matching
    /// QuestRewardType members, because ToQuestRewardType converts them by a range test and a plain
    /// numeric cast.
    /// </summary>
    Medal_01 = 101,
    Medal_02 = 102,
    Medal_03 = 103,
    Medal_04 = 104,
    Medal_05 = 105,
    Medal_06 = 106,
    Medal_07 = 107,
    Medal_08 = 108,
    Medal_09 = 109,
    Medal_10 = 110,
    /// <summary>
    /// Medal_Max and Max lie past the end of the medal range, so ToQuestRewardType gives None for
    /// both.
    /// </summary>
    Medal_Max = 111,
    Max = 112,
}

/// <summary>
/// Holds the sale columns of a product. Each field keeps its type's default until ShopData.Parse
/// assigns it.
/// </summary>
public sealed class ShopBaseInfo
{
    public int ID;
    public string? Name;
    public ShopTabType TabNo;
    /// <summary>
    /// The currency that Price is counted in; PurchaseTypeEx gives the reward kind to show beside
    /// the price.
    /// </summary>
    public PurchaseType PurchaseType;
    public int Price;
    public ProductType ProductType;
    /// <summary>
    /// Has a meaning only together with ProductType: ProductName passes both the reward kind and
    /// this id to look up the name.
    /// </summary>
    public int ValueID;
    public int ProductValue1;
    public int ProductValue2;
    public int ProductValue3;
    public int Amount;
    public int Stock;
    public int DailyStockReset;
    public int MonthStockReset;
    public int SubscriptionDate;
    /// <summary>
    /// Null stands for a date that the row does not give, so code comparing dates has to handle a
    /// missing start or end separately.
    /// </summary>
    public DateTime? StartDate;
    public DateTime? EndDate;
    public int Featured;
    public int BonusClanPoint;
}

/// <summary>The achievement that unlocks a product; type None: no condition.</summary>
public sealed class ShopCondition
{
    public int RequestShopID;
    public int RequestForce;
    public QuestType Type;
    public int Value1;
    public int Value2;
    public int ClearCount;

    /// <summary>
    /// Built on the first read of Key and kept from then on. Changing Type, Value1 or Value2
    /// afterwards does not alter it, so Key must not be read before Parse has filled the condition.
    /// </summary>
    QuestConditionKey? key;

    /// <summary>The key of the player's achievement progress, shaped as a quest condition's key.</summary>
    public QuestConditionKey Key => key ??= new QuestConditionKey(Type, Value1, Value2);

    /// <summary>A quest condition with this condition's type, values and count, for <see cref="QuestData.FormatName"/>.</summary>
    public QuestCondition ToQuestCondition() => new() { Type = Type, Value1 = Value1, Value2 = Value2, ClearCount = ClearCount };
}

/// <summary>One product of the in-game shops.</summary>
public sealed class ShopData : IMasterData
{
    public ShopBaseInfo BaseInfo = new();
    public ShopCondition Condition = new();

    /// <summary>
    /// Returns 0 until Parse has run, so a row has to be parsed before it is stored under its key.
    /// </summary>
    public int GetKey() => BaseInfo.ID;

    /// <summary>The reward kind of the goods, for their name and icon.</summary>
    public QuestRewardType RewardType => BaseInfo.ProductType.ToQuestRewardType();

    /// <summary>The display name of the goods.</summary>
    public string? ProductName => QuestData.GetRewardName(RewardType, BaseInfo.ValueID);

    public bool Parse(JToken? token)
    {
        // A null token, an array or a plain value is rejected here without a log entry and without
        // touching any field.
        if (token is not JObject row)
            return false;
        // The fields are written one by one as the columns are read. If a column throws, those
        // before it keep their new values, so the caller must discard the object when the result
        // is false.
        try
        {
            var b = BaseInfo;
            b.ID = MasterRow.Int(row, "ID");
            b.Name = MasterRow.Str(row, "Name");
            b.TabNo = MasterRow.Enum<ShopTabType>(row, "TabNo");
            b.PurchaseType = MasterRow.Enum<PurchaseType>(row, "PurchaseType");
            b.Price = MasterRow.Int(row, "Price");
            b.ProductType = MasterRow.Enum<ProductType>(row, "ProductType");
            b.ValueID = MasterRow.Int(row, "ValueID");
            b.ProductValue1 = MasterRow.Int(row, "ProductValue1");
            b.ProductValue2 = MasterRow.Int(row, "ProductValue2");
            b.ProductValue3 = MasterRow.Int(row, "ProductValue3");
            b.Amount = MasterRow.Int(row, "Amount");
            b.Stock = MasterRow.Int(row, "Stock");
            b.DailyStockReset = MasterRow.Int(row, "DailyStockReset");
            b.MonthStockReset = MasterRow.Int(row, "MonthStockReset");
            b.SubscriptionDate = MasterRow.Int(row, "SubscriptionDate");
            b.StartDate = MasterDate.Optional(row, "StartDate");
            b.EndDate = MasterDate.Optional(row, "EndDate");
            b.Featured = MasterRow.Int(row, "Featured");
            b.BonusClanPoint = MasterRow.Int(row, "BonusClanPoint");
            // The condition shares the row with the product. Its columns are the plain Type,
            // Value1 and Value2, while the goods use ProductType and ProductValue1 to
            // ProductValue3, so the similar names must not be swapped.
            Condition.RequestShopID = MasterRow.Int(row, "RequestShopID");
            Condition.RequestForce = MasterRow.Int(row, "RequestForce");
            Condition.Type = MasterRow.Enum<QuestType>(row, "Type");
            Condition.Value1 = MasterRow.Int(row, "Value1");
            Condition.Value2 = MasterRow.Int(row, "Value2");
            Condition.ClearCount = MasterRow.Int(row, "ClearCount");
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One bad row is logged and reported as false instead of throwing to the caller; only
            // running out of memory passes through the filter above.
            Engine.Debug.LogError(e.Message);
            return false;
        }
    }
}

/// <summary>
/// Maps currencies one by one, since their numbers do not follow the reward kinds, except for
/// medals, which are cast by number: Medal_03 is 103 and becomes the QuestRewardType numbered 103.
/// None, Max (111) and unlisted numbers fall through to QuestRewardType.None.
/// </summary>
public static class PurchaseTypeEx
{
    /// <summary>The reward kind of a currency, for the price's name and icon.</summary>
    public static QuestRewardType ToQuestRewardType(this PurchaseType self) => self switch
    {
        PurchaseType.GoldCoin => QuestRewardType.GoldCoin,
        PurchaseType.SilverCoin => QuestRewardType.SilverCoin,
        PurchaseType.PaidGoldCoin => QuestRewardType.PurchaseGoldCoin,
        PurchaseType.PaidSilverCoin => QuestRewardType.PurchaseSilverCoin,
        PurchaseType.Lumber => QuestRewardType.Lumber,
        PurchaseType.Stone => QuestRewardType.Stone,
        PurchaseType.Food => QuestRewardType.Food,
        PurchaseType.FishPoint => QuestRewardType.FishPoint,
        >= PurchaseType.Medal_01 and <= PurchaseType.Medal_10 => (QuestRewardType)(int)self,
        _ => QuestRewardType.None,
    };
}

/// <summary>
/// Sorts goods into the groups the shop works with. The switch order matters little because its
/// cases do not overlap, but a new ProductType without a case here ends as QuestRewardType.None,
/// which also decides the tests that go through the reward kind.
/// </summary>
public static class ProductTypeEx
{
    /// <summary>The reward kind of goods; opening a chest at once has none.</summary>
    public static QuestRewardType ToQuestRewardType(this ProductType self) => self switch
    {
        ProductType.SilverCoin => QuestRewardType.SilverCoin,
        ProductType.Item => QuestRewardType.Item,
        ProductType.Equip => QuestRewardType.Equip,
        ProductType.Hero => QuestRewardType.Hero,
        ProductType.Treasure => QuestRewardType.Treasure,
        ProductType.JumpBar => QuestRewardType.JumpBar,
        ProductType.EquipInventoryExtension => QuestRewardType.EquipInventoryExtension,
        ProductType.CustomSoldierSkin => QuestRewardType.SoldierCustomSkin,
        ProductType.Lumber => QuestRewardType.Lumber,
        ProductType.Stone => QuestRewardType.Stone,
        ProductType.Food => QuestRewardType.Food,
        ProductType.RemoveAd => QuestRewardType.RemoveAd,
        ProductType.HeroInventoryExtension => QuestRewardType.HeroInventoryExtension,
        ProductType.ReservationOpenTreasureSystem => QuestRewardType.ReservationOpenTreasureSystem,
        ProductType.AvatarParts => QuestRewardType.AvatarParts,
        >= ProductType.Medal_01 and <= ProductType.Medal_10 => (QuestRewardType)(int)self,
        _ => QuestRewardType.None,
    };

    /// <summary>
    /// A range test over 2 to 4, so it covers Item, Equip and Hero. A member renumbered into or out
    /// of that span would change group without any error.
    /// </summary>
    public static bool IsItem(this ProductType self) => self is >= ProductType.Item and <= ProductType.Hero;

    /// <summary>
    /// Converts first and then calls the test of the same name on QuestRewardType, so the rule for
    /// what counts as a coin is kept there and not here. IsFacilityMaterial and IsMedal work the
    /// same way.
    /// </summary>
    public static bool IsCoin(this ProductType self) => self.ToQuestRewardType().IsCoin();

    public static bool IsTreasure(this ProductType self) => self == ProductType.Treasure;

    public static bool IsJumpBar(this ProductType self) => self == ProductType.JumpBar;

    public static bool IsSoldierSkin(this ProductType self) => self == ProductType.CustomSoldierSkin;

    public static bool IsFacilityMaterial(this ProductType self) => self.ToQuestRewardType().IsFacilityMaterial();

    /// <summary>
    /// This test, IsJumpBar and IsReservationTreasure are not among the exclusions of IsOther, so
    /// the groups are not all exclusive of one another.
    /// </summary>
    public static bool IsRemoveAds(this ProductType self) => self == ProductType.RemoveAd;

    public static bool IsReservationTreasure(this ProductType self) => self == ProductType.ReservationOpenTreasureSystem;

    public static bool IsAvatarParts(this ProductType self) => self == ProductType.AvatarParts;

    public static bool IsMedal(this ProductType self) => self.ToQuestRewardType().IsMedal();

    /// <summary>Goods of the "other" group: neither items, coins, chests, soldier skins, materials, the first five medals nor avatar parts.</summary>
    public static bool IsOther(this ProductType self) =>
        !(self.IsItem() || self.IsCoin() || self.IsTreasure() || self.IsSoldierSkin() || self.IsFacilityMaterial() || self.IsMedal() || self.IsAvatarParts());
}
