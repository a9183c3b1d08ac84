namespace Game.Shop;

// New-product badges: a tab remembers the product ids on sale when the player last opened it with new products.
public sealed partial class ShopWindow
{
    public const string ShopDataPrevTag = "ShopDataPrev";

    public static string NewPurchaseTag(ShopTabType tabType) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", ShopDataPrevTag, (int)tabType - 1);

    /// <summary>The products on sale of a tab not in its stored list; every one while the tab was never cleared.</summary>
    public static int CreateNewPurchaseNum(ShopTabType tabType)
    {
        var onSale = ShopProducts.OnSale(tabType);
        var seen = SaveData.Inst.LoadFromAccountFileList<int>(NewPurchaseTag(tabType), null);
        Debug.Log($"ShopDataPrev {tabType}: [{(seen == null ? "none" : string.Join(",", seen))}]");
        if (seen == null)
            return onSale.Count;
        var fresh = onSale.Where(p => !seen.Contains(p.Data.BaseInfo.ID)).ToList();
        foreach (var p in fresh)
            Debug.Log($"new product {p.Data.BaseInfo.ID} in {tabType}");
        return fresh.Count;
    }

    public static List<int> CreateNewPurchaseNumList(IEnumerable<ShopTabType> tabTypes)
    {
        ArgumentNullException.ThrowIfNull(tabTypes);
        return [.. tabTypes.Select(CreateNewPurchaseNum)];
    }

    /// <summary>Sets one tab's badge of this window.</summary>
    public void CheckProductList(ShopTabType tabType)
    {
        var index = (int)tabType - 1;
        var n = CreateNewPurchaseNum(tabType);
        if (n < 1)
        {
            if (index < newPurchase.Length)
                newPurchase[index]?.SetActive(false);
            return;
        }
        if (index < newPurchaseNum.Count)
            newPurchaseNum[index] = n;
        if (index < newPurchaseNumText.Length && newPurchaseNumText[index] is { } text)
            text.text = n.ToString(CultureInfo.InvariantCulture);
    }

    void ClearNewPurchase(ShopTabType tabType, List<int> shownIds)
    {
        var index = (int)tabType - 1;
        SaveData.Inst.SaveToAccountFile(NewPurchaseTag(tabType), shownIds);
        if (index < newPurchase.Length)
            newPurchase[index]?.SetActive(false);
        newPurchaseNum[index] = 0;
        windowParam.OnSaveNewPurchaseNum?.Invoke(tabType);
    }
}
