/*
 * Sells products for medals, using one number as tab, purchase type and reward type alike. PreInit
 * collects the tab numbers from the products on sale, labels the tab objects and writes the first
 * medal's count before the base class continues. OpenTab then works back from a tab's label to its
 * medal type, and refreshes the count, icon and list from that type. Each row starts its purchase
 * through ShopWindow and passes a callback that rewrites the held count.
 */
namespace Game.Shop;

/// <summary>
/// Raid medals exchanged for products: one tab per medal type with products on sale (in the order of their first
/// product), labelled with the medal's name without the word "medal"; the held count of the open tab's medal above the
/// list. The tabs and labels are fixed when the window opens.
/// </summary>
public sealed class MedalExchangeShopWindow : TabWindowBase, ShopWindowInterface
{
    public static readonly string PrefabPath = "UI/Window/MedalExchangeShopWindow";

    public Text? fishPointText;
    public IconListScrollPanel2? shopListPanel;
    public GameObject? shopListTemplate;
    public Image? purchaseTypeIcon;
    public TabContentUI?[] tabObjct = [];

    [NonSerialized] int selectedTabIndex;
    [NonSerialized] List<ShopTabType> tabList = [];
    /// <summary>
    /// Replaced on each list build; rows keep the gate they were built with.
    /// </summary>
    [NonSerialized] ReactiveProperty<bool> interactable = new(true);

    public int SelectedTabIndex => selectedTabIndex;

    public IReadOnlyList<ShopTabType> TabList => tabList;

    public ReactiveProperty<bool> Interactable => interactable;

    public IReadOnlyList<ShopItemDisplayData> Rows => shopListPanel?.DataList.OfType<ShopItemDisplayData>().ToList() ?? [];

    /// <summary>A value as a medal type: 102 to 110 stay, anything else is 101.</summary>
    public static int MedalType(int value) => value is >= 102 and <= 110 ? value : 101;

    /// <summary>
    /// The cast relies on purchase types sharing their numbers with the medal types, as the reward
    /// type cast below does.
    /// </summary>
    public static PurchaseType GetPurchaseType(int value) => (PurchaseType)MedalType(value);

    public static QuestRewardType GetQuestRewardType(int value) => (QuestRewardType)MedalType(value);

    /// <summary>
    /// Used both to write the tab labels and to find a medal by label, so the two sides must keep
    /// stripping names identically. "Raid Medal" gives "Raid", and a null name gives an empty text.
    /// </summary>
    static string Label(string? name) => (name ?? "").Replace("メダル", "", StringComparison.Ordinal).Replace("Medal", "", StringComparison.Ordinal).Trim();

    public override IEnumerator PreInit(object? param)
    {
        var user = SaveData.Inst.User;
        Debug.Log("Speed check medals:" + string.Join(",", user?.medals.Select(m => m.medal_type + "=" + m.num) ?? []));
        // Tab numbers of 100 and above count as medal tabs. Distinct keeps first appearances, so
        // products on tabs 103, 101, 103 give the tabs 103, 101.
        tabList = [.. ShopProducts.OnSale(row => (int)row.BaseInfo.TabNo > 99).Select(p => p.Data.BaseInfo.TabNo).Distinct()];
        if (tabList.Count > 0)
            LoadIcon((int)tabList[0]);
        for (var i = 0; i < tabObjct.Length; i++)
        {
            if (tabObjct[i] is not { } tab)
                continue;
            // Tab objects beyond the number of medal types are hidden.
            var shown = i < tabList.Count;
            tab.gameObject.SetActive(shown);
            if (shown && tab.text != null)
                tab.text.text = Label(MasterData.MasterData.Find<MedalData>((int)tabList[i], true)?.Name);
        }
        WriteHeld(tabList.Count > 0 ? MedalType((int)tabList[0]) : 101);
        yield return base.PreInit(param);
    }

    void LoadIcon(int value)
    {
        if (purchaseTypeIcon != null)
            StartCoroutine(QuestData.GetIconImageResource(GetQuestRewardType(value), sprite => ShopPicture.Show(purchaseTypeIcon, sprite, GetQuestRewardType(value), 0)));
    }

    /// <summary>The medal type of a tab, found through its label.</summary>
    public int GetTabCategory(int tabIndex)
    {
        var label = tabIndex >= 0 && tabIndex < tabObjct.Length ? tabObjct[tabIndex]?.text?.text : null;
        // The label text is the key, so changing a tab's text changes the medal it selects, and of
        // several medals with the same stripped name the first wins. An index out of range or an
        // unknown label finds nothing and ends as 101.
        var medal = MasterData.MasterData.GetMasterData<MedalData>()?.Values.FirstOrDefault(m => Label(m.Name) == label);
        return MedalType(medal?.ID ?? 0);
    }

    /// <summary>
    /// No user or no record of the medal counts as 0; 1234567 is shown as 1,234,567.
    /// </summary>
    public static string HeldCount(int medalType) =>
        (SaveData.Inst.User?.medals.FirstOrDefault(m => m.medal_type == medalType)?.num ?? 0).ToString("#,0", CultureInfo.InvariantCulture);

    void WriteHeld(int medalType)
    {
        if (fishPointText != null)
            fishPointText.text = HeldCount(medalType);
    }

    public override void OpenTab(int tabIndex)
    {
        base.OpenTab(tabIndex);
        // Set before the list is built because the rows' buy handlers read it to learn the open
        // tab.
        selectedTabIndex = tabIndex;
        Debug.Log("selecttabindex : " + tabIndex);
        var category = GetTabCategory(tabIndex);
        WriteHeld(category);
        LoadIcon(category);
        InitShopList((ShopTabType)category);
    }

    public void InitShopList(ShopTabType tabType) => ShopDetail.FillExchangeList(shopListPanel, shopListTemplate, () => CreateShopDataList(tabType));

    public List<ShopItemDisplayData> CreateShopDataList(ShopTabType tabType)
    {
        var gate = new ReactiveProperty<bool>(true);
        interactable = gate;
        // A product must match both the tab and its medal as price, so tab 104 lists only products
        // paid with type 104.
        var price = GetPurchaseType((int)tabType);
        return [.. ShopProducts.OnSale(row => row.BaseInfo.TabNo == tabType && row.BaseInfo.PurchaseType == price)
            .Select(p => new ShopItemDisplayData(p.Data, p.Entry.stock, row =>
            {
                // Worked out at the tap, then shared by the purchase and the callback, so both
                // refer to the same medal.
                var category = GetTabCategory(selectedTabIndex);
                ShopWindow.ShopItemOnBuyButtonClick(this, row, (ShopTabType)category, gate, () => WriteHeld(category));
            }))];
    }
}
