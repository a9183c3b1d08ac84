namespace Game.Shop;

/// <summary>What the chest detail window shows, and the purchase it offers for the row that opened it.</summary>
public sealed class ChestDetailWindowParam
{
    public TreasureData? MasterTreasureData;
    public Action<ShopItemListIcon>? BuyAction;
    public ShopItemListIcon? Owner;
}
