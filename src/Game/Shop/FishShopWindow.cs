using System.Collections;
using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.UI;
using R3;

namespace Game.Shop;

/// <summary>The fish shop: one list of the FishShop products, bought through the shop's purchase road with fish points.</summary>
public sealed class FishShopWindow : WindowBase, ShopWindowInterface
{
    public static readonly string PrefabPath = "UI/Window/FishShopWindow";

    public Text? fishPointText;
    public IconListScrollPanel2? shopListPanel;
    public GameObject? shopListTemplate;

    [NonSerialized] ReactiveProperty<bool> interactable = new(true);

    public IReadOnlyList<ShopItemDisplayData> Rows => shopListPanel?.DataList.OfType<ShopItemDisplayData>().ToList() ?? [];

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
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
        var rows = ShopProducts.OnSale(ShopTabType.FishShop)
            .Select(p => (ListIconData)new ShopItemDisplayData(p.Data, p.Entry.stock, row => ShopWindow.ShopItemOnBuyButtonClick(this, row, ShopTabType.FishShop, gate, null)))
            .ToList();
        shopListPanel.CreateList(rows, -1, true, new ItemPrefabConfData(shopListTemplate, ShopWindowTemplates.RowPadding, 1), 0, true);
    }
}
