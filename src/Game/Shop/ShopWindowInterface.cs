namespace Game.Shop;

/// <summary>A window that lists shop products; the purchase road rebuilds its list through it after a purchase.</summary>
#pragma warning disable CA1715 // the name every list of shop products shares
public interface ShopWindowInterface
#pragma warning restore CA1715
{
    void InitShopList(ShopTabType tabType);
}
