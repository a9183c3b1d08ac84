namespace Game.Tests.Shop;

/// <summary>The shop's scene tests share the purchase road's event seam, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ShopCollection
{
    public const string Name = "Shop";
}
