namespace Game.Shop;

/// <summary>One row of a product list: the product, the units the server has left and what its buy button does.</summary>
public sealed class ShopItemDisplayData(ShopData shopData, int stock, Action<ShopItemListIcon>? onBuyButtonClick) : ListIconData
{
    public ShopData ShopData { get; } = shopData;

    public int Stock { get; } = stock;

    public Action<ShopItemListIcon>? OnBuyButtonClick { get; } = onBuyButtonClick;

    public override bool Equals(object? obj) => obj is ShopItemDisplayData other && other.ShopData.BaseInfo.ID == ShopData.BaseInfo.ID;

    public override int GetHashCode() => ShopData.BaseInfo.ID;
}
