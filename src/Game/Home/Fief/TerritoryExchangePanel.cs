using Game.Shop;

namespace Game.Home.Fief;

/// <summary>The territory-exchange tab: the held materials and the exchange products on sale now, bought through the shop's flow.</summary>
public sealed class TerritoryExchangePanel : FiefPage, ShopWindowInterface
{
    public const string PrefabPath = "UI/Prefab/FortManagement/TerritoryExchangePanel";

    public Text? lumberText, stoneText, foodText;
    public GameObject? noExchangeItemText;
    public IconListScrollPanel2? shopListPanel;
    public GameObject? shopListTemplate;

    public IReadOnlyList<ShopItemDisplayData> Rows => shopListPanel?.DataList.OfType<ShopItemDisplayData>().ToList() ?? [];

    public override void Init(object? param)
    {
        base.Init(param);
        EndSubscriptions();
        if (SaveData.Inst.User is { } user)
            FollowCurrencies(user, () => lumberText, () => stoneText, () => foodText, null, null);
        InitShopList(ShopTabType.TerritoryExchange);
    }

    /// <summary>The exchange products on sale now that the server lists as valid, in table order.</summary>
    public List<ShopItemDisplayData> CreateShopDataList()
    {
        var gate = new ReactiveProperty<bool>(true);
        return [.. ShopProducts.OnSale(row => row.BaseInfo.TabNo == ShopTabType.TerritoryExchange)
            .Select(p => new ShopItemDisplayData(p.Data, p.Entry.stock, row => ShopWindow.ShopItemOnBuyButtonClick(this, row, ShopTabType.TerritoryExchange, gate, null)))];
    }

    public void InitShopList(ShopTabType tabType)
    {
        var rows = CreateShopDataList();
        noExchangeItemText?.SetActive(rows.Count == 0);
        ShopDetail.FillExchangeList(shopListPanel, shopListTemplate, () => rows);
    }
}
