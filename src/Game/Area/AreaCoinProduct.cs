using SuckPointType = Game.UI.SuckPointType;

using static Game.Api.ResponseData;

namespace Game.Area;

/// <summary>The coins an area reward or a rebuild brought, flying into the counters named "SECTION_goldCoin" and "SECTION_silverCoin" under a root.</summary>
static class AreaCoinProduct
{
    public const string GoldCoinObjectName = "SECTION_goldCoin";
    public const string SilverCoinObjectName = "SECTION_silverCoin";

    /// <summary>Gold coins for the diamonds, silver coins for the golds of <paramref name="info"/>, each counting up from its value before.</summary>
    public static void Start(SuckedUI? prefab, Transform? root, Sprite? goldCoin, Sprite? silverCoin, int beforeGoldCoin, int beforeSilverCoin, GetItemInfo? info)
    {
        if (info == null || root == null)
            return;
        if (info.DiamondTotal > 0)
            Suck(prefab, root, GoldCoinObjectName, goldCoin, SEType.SuckedGoldCoin, SuckedUIController.CreateSuckRule(SuckPointType.GoldCoin, info.DiamondTotal, root), beforeGoldCoin);
        if (info.golds > 0)
            Suck(prefab, root, SilverCoinObjectName, silverCoin, SEType.SuckedSilverCoin, SuckedUIController.CreateSuckRule(SuckPointType.SilverCoin, info.golds, root), beforeSilverCoin);
    }

    public static void Suck(SuckedUI? prefab, Transform? root, string counter, Sprite? coin, SEType se, SuckUIRule rule, int baseValue)
    {
        if (prefab == null || root == null)
            return;
        var facade = UIProductFacade.Inst ?? new GameObject(nameof(UIProductFacade)).AddComponent<UIProductFacade>();
        facade.StartCoinSucked(prefab, root, counter, coin, se, rule, baseValue);
    }
}
