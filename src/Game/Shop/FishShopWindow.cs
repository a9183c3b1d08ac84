namespace Game.Shop;

/// <summary>The fish shop: one list of the FishShop products, bought through the shop's purchase road with fish points.</summary>
public sealed class FishShopWindow : WindowBase, ShopWindowInterface
{
    public static readonly string PrefabPath = "UI/Window/FishShopWindow";

    public sealed class Param;

    public Text? fishPointText;
    public IconListScrollPanel2? shopListPanel;
    public GameObject? shopListTemplate;

    [NonSerialized] ReactiveProperty<bool> interactable = new(true);

    public IReadOnlyList<ShopItemDisplayData> Rows => shopListPanel?.DataList.OfType<ShopItemDisplayData>().ToList() ?? [];

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        if (param is not Param)
        {
            InitSuccess = false;
            yield break;
        }
        if (SaveData.Inst.User is { } user && fishPointText != null)
            user.fish_point.Subscribe(v => fishPointText.text = v.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture)).AddTo(this);
        InitShopList(ShopTabType.FishShop);
    }

    /// <summary>Rebuilds the one list; the tab is ignored.</summary>
    public void InitShopList(ShopTabType tabType)
    {
        if (shopListPanel == null || shopListTemplate == null)
            return;
        var gate = new ReactiveProperty<bool>(true);
        interactable = gate;
        shopListPanel.SetIconPrefab(shopListTemplate);
        shopListPanel.SortComparison = null;
        // Rows take the selection handler when the list creates them, so it is set before the list is built.
        shopListPanel.OnSelectedIcon = OnSelectCell;
        var rows = CreateShopDataList()
            .Select(p => (ListIconData)new ShopItemDisplayData(p.Data, p.Entry.stock, row => ShopWindow.ShopItemOnBuyButtonClick(this, row, ShopTabType.FishShop, gate, null)))
            .ToList();
        shopListPanel.CreateList(rows, -1, true, new ItemPrefabConfData(shopListTemplate, ShopWindowTemplates.RowPadding, 1), 0, true);
    }

    /// <summary>The fish-shop products paid with fish points that are on sale now, one per valid entry.</summary>
    public static List<(ShopData Data, Game.Api.ResponseData.ShopValidProduct Entry)> CreateShopDataList() =>
        ShopProducts.OnSale(row => row.BaseInfo.TabNo == ShopTabType.FishShop && row.BaseInfo.PurchaseType == PurchaseType.FishPoint);

    void OnSelectCell(ListIconBase icon)
    {
        shopListPanel?.SelectedIcon(icon.Data);
        if (icon.Data is ShopItemDisplayData row)
            Game.Equipment.CommonMiniDetailDialog.Open(DetailEntry(row.ShopData), icon.transform.position, false);
    }

    /// <summary>
    /// The pop-up's reward entry of a product: the goods of the product's value id, counted over the held stacks for an
    /// item product, else 1. Goods the pop-up does not explain by their own kind (chests, skins) are looked up as items.
    /// </summary>
    public static ChestItemData DetailEntry(ShopData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var info = product.BaseInfo;
        var count = info.ProductType == ProductType.Item ? HeldItemCount(info.ValueID) : 1;
        return new ChestItemData
        {
            type = Game.Equipment.CommonMiniDetailDialog.HasDetail(product.RewardType) ? product.RewardType : QuestRewardType.Item,
            master_id = info.ValueID,
            value1 = info.ProductValue1,
            value2 = info.ProductValue2,
            value3 = info.ProductValue3,
            count = count,
        };
    }

    /// <summary>The sum over the held stacks of one item.</summary>
    public static int HeldItemCount(int itemId) =>
        Game.Api.HeldState.Items?.Select(i => i.Value).Where(i => i != null && i.master_id == itemId).Sum(i => i!.num) ?? 0;
}
