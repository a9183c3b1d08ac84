/*
 * Fills the shop in one chain: PreInit wires each tab button and then clicks the first tab, the
 * click runs SelectTab, and that calls InitShopList, which gets its rows from CreateShopDataList.
 * A tab's index is its enum value minus one, and that same index picks its button, its footer and
 * its new-product count, so the arrays must keep one order. A rebuild after a purchase enters at
 * InitShopList, which leaves the selected tab button and the footers as they are.
 */
namespace Game.Shop;

/// <summary>
/// The shop for in-game currencies: four tabs (Normal, Event, HeroSkin, LordAvatar) of the products on sale that the
/// server offers, the player's golds and free and paid diamonds above the list, and a new-product badge per tab.
/// Every built list owns one purchase gate shared by its rows, so one list buys strictly one product at a time.
/// </summary>
public sealed partial class ShopWindow : WindowBase, ShopWindowInterface
{
    public static readonly string PrefabPath = "UI/Window/ShopWindow";
    public const string PurchaseInfomationDialogPath = "UI/Dialog/PurchaseInfomationDialog";
    public const string OperationRoomScreenPath = "UI/Screen/OperationRoomScreen";
    public const string PaidIconPath = "UI/Common/icon_paid.png";
    public const string NoteTextKey = "text_prefab_1311";

    /// <summary>The four tabs the window shows, in tab-index order.</summary>
    public static readonly IReadOnlyList<ShopTabType> WindowTabs = [ShopTabType.Normal, ShopTabType.Event, ShopTabType.HeroSkin, ShopTabType.LordAvatar];

    /// <summary>How the window opens.</summary>
    public sealed class Param
    {
        public string Sender = "";
        public ShopTabType FirstTab = ShopTabType.Normal;
        public List<ShopTabType>? LockTab;
        public Action<ShopTabType>? OnSaveNewPurchaseNum;
        /// <summary>
        /// Normalized scroll position, where 1 is the top; only a value below 1 starts the opening
        /// scroll.
        /// </summary>
        public float FirstScrollBarValue = 1;
    }

    public Text? goldsText;
    public Text? diamondText;
    public Text? paidDiamondText;
    public Image? paidImage;
    public Button? diamondInfoButton;
    public IconListScrollPanel2? shopListPanel;
    public GameObject? shopListTemplate;
    public ScrollRect? shopScrollView;
    public InnerTab? shopInnerTab;
    public Text? noteText;
    /// <summary>
    /// Indexed by tab index; a null entry means that the tab has no footer.
    /// </summary>
    public GameObject?[] shopFooters = [];
    public Button? jumpToChangeHeroSkinButton;
    public GameObject?[] newPurchase = [];
    public Text?[] newPurchaseNumText = [];

    [NonSerialized] Param windowParam = new();
    [NonSerialized] List<int> newPurchaseNum = [];
    [NonSerialized] ReactiveProperty<bool> interactable = new(true);
    [NonSerialized] ShopTabType currentTab;

    public IReadOnlyList<int> NewPurchaseNum => newPurchaseNum;

    public ShopTabType CurrentTab => currentTab;

    /// <summary>The purchase gate of the list shown now.</summary>
    public ReactiveProperty<bool> Interactable => interactable;

    /// <summary>
    /// Copied into a new list on each read, so a caller's copy does not change when the panel is
    /// rebuilt; empty when there is no panel.
    /// </summary>
    public IReadOnlyList<ShopItemDisplayData> Rows => shopListPanel?.DataList.OfType<ShopItemDisplayData>().ToList() ?? [];

    protected override void Awake()
    {
        base.Awake();
        jumpToChangeHeroSkinButton?.onClick.AddListener(() => UIManager.Inst?.OpenScreen(OperationRoomScreenPath, Game.Home.OperationRoomScreen.SkinChangeParam(), true));
        // One zero per badge text, so that a count and its badge share an index.
        newPurchaseNum = [.. newPurchaseNumText.Select(_ => 0)];
    }

    public override IEnumerator PreInit(object? param)
    {
        // Any other argument marks the opening as failed and leaves before PreInit adds a listener
        // or a subscription.
        if (param is not Param p)
        {
            InitSuccess = false;
            yield break;
        }
        windowParam = p;
        if (p.Sender == "HeroChangeSkinPanel" && jumpToChangeHeroSkinButton != null)
            jumpToChangeHeroSkinButton.interactable = false;
        var buttons = shopInnerTab?.TabButtons ?? [];
        foreach (var tab in WindowTabs)
        {
            // Runs before the button check, so a tab is checked even when its button is missing.
            CheckProductList(tab);
            var index = (int)tab - 1;
            if (index >= buttons.Count || buttons[index].button is not { } button)
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "tabButton is default. tabType:{0}", tab));
                continue;
            }
            // A local of this pass, so each listener keeps its own button and tab.
            var tabButton = buttons[index];
            button.onClick.AddListener(() => SelectTab(tabButton, tab));
        }
        // Lock takes zero-based indices, hence the minus one; None has no button and is dropped
        // first.
        if (p.LockTab != null)
            shopInnerTab?.Lock(p.LockTab.Where(t => t != ShopTabType.None).Select(t => (int)t - 1));
        // Started before the list exists, but ScrollTo waits one frame, and by then the click
        // below has built the rows.
        if (p.FirstScrollBarValue < 1)
            StartCoroutine(ScrollTo(p.FirstScrollBarValue));
        var first = (int)p.FirstTab - 1;
        if (first < 0 || first >= buttons.Count || buttons[first].button == null)
        {
            // A chest bought in a shop of another screen asks for its own tab, which this window has not.
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "ShopWindow has no tab {0}; opening Normal.", p.FirstTab));
            first = 0;
        }
        // With no tab buttons at all even index 0 is out of range, so nothing is clicked and no
        // list is built. Otherwise the click runs the listener added above, the same path as a
        // player's tap.
        if (first < buttons.Count)
            buttons[first].button?.onClick.Invoke();
        if (SaveData.Inst.User is { } user)
        {
            Bind(user.golds, goldsText);
            Bind(user.diamond_free, diamondText);
            Bind(user.diamond, paidDiamondText);
        }
        if (paidImage != null)
            StartCoroutine(IconLoader.LoadInto(IconSource.LocalizedContent(PaidIconPath), paidImage, null));
        diamondInfoButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(PurchaseInfomationDialogPath));
    }

    /// <summary>
    /// Subscribing shows the current value at once and then each change; AddTo ties the
    /// subscription to the window, so it ends with it. 1234567 shows as 1,234,567 and 0 as 0.
    /// </summary>
    void Bind(ReactiveProperty<int> value, Text? text)
    {
        if (text != null)
            value.Subscribe(v => text.text = v.ToString("#,0", CultureInfo.InvariantCulture)).AddTo(this);
    }

    /// <summary>
    /// Moves the list in a straight line over 0.3 seconds of unscaled time, so a time scale of zero
    /// does not stop it. Going from 1 to 0.4, the position at 0.15 seconds is 1 + (0.4 - 1) * 0.5 =
    /// 0.7.
    /// </summary>
    IEnumerator ScrollTo(float target)
    {
        yield return null;
        if (shopScrollView == null)
            yield break;
        var from = shopScrollView.verticalNormalizedPosition;
        for (float t = 0; t < 0.3f; t += Time.unscaledDeltaTime)
        {
            shopScrollView.verticalNormalizedPosition = from + (target - from) * (t / 0.3f);
            yield return null;
        }
        // The loop ends without reaching the end point exactly, so it is set here.
        shopScrollView.verticalNormalizedPosition = target;
    }

    void SelectTab(InnerTabButton button, ShopTabType tab)
    {
        shopInnerTab?.Select(button);
        for (var i = 0; i < shopFooters.Length; i++)
            shopFooters[i]?.SetActive(i == (int)tab - 1);
        InitShopList(tab);
    }

    public void InitShopList(ShopTabType tabType)
    {
        // Set ahead of the early return, so CurrentTab follows the request even when there is no
        // panel to fill.
        currentTab = tabType;
        if (shopListPanel == null || shopListTemplate == null)
            return;
        shopListPanel.SetIconPrefab(shopListTemplate);
        shopListPanel.SortComparison = null;
        shopListPanel.OnSelectedIcon = OnSelectRow;
        var rows = CreateShopDataList(tabType);
        shopListPanel.CreateList([.. rows], -1, true, new ItemPrefabConfData(shopListTemplate, ShopWindowTemplates.RowPadding, 1), 0, true);
        if (noteText != null)
        {
            // The note takes the place of the rows and shows only when the tab has none.
            noteText.gameObject.SetActive(rows.Count == 0);
            noteText.text = MasterData.MasterData.TextPrefab.Get(NoteTextKey);
        }
    }

    void OnSelectRow(ListIconBase icon)
    {
        shopListPanel?.SelectedIcon(icon.Data);
        if (icon.Data is ShopItemDisplayData d)
            ShopDetail.Open(QuestRewardType.Item, d.ShopData.BaseInfo.ValueID, ShopDetail.HeldCount(d.ShopData));
    }

    /// <summary>
    /// Each call makes a fresh gate that the buy callbacks of its rows capture, so rows of a
    /// replaced list keep the old gate while Interactable moves to the new one. Calling this
    /// changes the window's state even if the returned rows are dropped.
    /// </summary>
    public List<ShopItemDisplayData> CreateShopDataList(ShopTabType tabType)
    {
        var gate = new ReactiveProperty<bool>(true);
        interactable = gate;
        var index = (int)tabType - 1;
        // A tab outside the count list reads as 0 and so skips the clearing below.
        var count = index >= 0 && index < newPurchaseNum.Count ? newPurchaseNum[index] : 0;
        var onSale = ShopProducts.OnSale(tabType);
        if (count > 0)
            ClearNewPurchase(tabType, onSale.Select(p => p.Data.BaseInfo.ID).ToList());
        return [.. onSale.Select(p => new ShopItemDisplayData(p.Data, p.Entry.stock,
            row => ShopItemOnBuyButtonClick(this, row, tabType, gate, null)))];
    }
}
