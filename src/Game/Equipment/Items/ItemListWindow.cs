/*
 * Lists the held stacks and shows the selected one in the detail panel. Init runs Setup on its
 * first call only, then handles expired stacks and fills the list through InitScrollPanel, which
 * OnTop and a replaced collection entry also use to refresh. CreateDataList picks the stacks and
 * GetSortComparison orders them; a selected cell passes its stack and row to detailPanel, whose
 * button events come back to the handlers of this class. Those events and the collection's are
 * attached while the window is enabled and detached when it is disabled or destroyed.
 */
using Game.Equipment;
using System.Collections.Specialized;

namespace Game.Inventory;

/// <summary>
/// The held items sorted by a chosen category, with the detail of the selected stack from which it is used or sold.
/// It lives inside another UI (the possession window's item page) or alone as a window; its close button follows the
/// UI type it was created as.
/// </summary>
public sealed partial class ItemListWindow : WindowBase
{
    public const string SortCategoryTag = "SortCategoryItem";
    public const string SortOrderTag = "SortOrder";
    public const string PanelName = "Panel";

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public Button? closeButton;
    public ItemDetailPanel? detailPanel;
    public Image? bgImage;
    public ItemWindowType itemWindowType;

    [NonSerialized] IDisposable? categorySubscription;
    /// <summary>
    /// Keeps Setup to a single run, so button listeners are not added twice, and keeps OnEnable
    /// from attaching handlers before Setup has run.
    /// </summary>
    [NonSerialized] bool initialized;

    public override void Init(object? param)
    {
        if (!initialized)
            Setup();
        // Runs before the list is filled. Its result is not needed, since the list is built
        // whether or not something had expired.
        ChecAndDeleteLimitedItem();
        InitScrollPanel(0);
    }

    void Setup()
    {
        initialized = true;
        if (scrollPanel != null)
        {
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            if (iconPrefab != null)
                scrollPanel.SetIconPrefab(iconPrefab);
            scrollPanel.DisplayParam = SelectSortCategoryDialogParam.Create<ItemListSortCategory>(i => ItemListSortCategoryUtil.ToCaption((ItemListSortCategory)i));
            scrollPanel.SortCategoryTag = SortCategoryTag;
            scrollPanel.SortOrderTag = SortOrderTag;
            // Gives the list an order from the start, because the subscription below reacts only
            // to later changes of category.
            scrollPanel.SortComparison = GetSortComparison(ItemListSortCategory.Id);
            var panel = scrollPanel;
            // Skip(1) drops the value delivered on subscribing, so opening the window neither
            // saves the category nor sorts a list that is not filled yet.
            categorySubscription = panel.SelectedCategory.Skip(1).Subscribe(c => OnChangeSortCategory((ItemListSortCategory)c, panel));
        }
        // Needed here because an OnEnable that came before the first Init attached nothing.
        AttachHandlers();
        switch (UIType)
        {
            case UIType.Window:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
                break;
            case UIType.Dialog:
                closeButton?.onClick.AddListener(() =>
                {
                    // As a dialog, it steps back one level and shows bgImage again.
                    UIManager.Inst?.BackDialog(1);
                    bgImage?.gameObject.SetActive(true);
                });
                break;
            case UIType.Child:
                OpenAnimation(null, 0);
                closeButton?.onClick.AddListener(() => ParentUI?.Close());
                break;
        }
    }

    protected override void OnEnable()
    {
        if (initialized)
            AttachHandlers();
    }

    protected override void OnDisable() => DetachHandlers();

    protected override void OnDestroy()
    {
        DetachHandlers();
        categorySubscription?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// The collection the handler was really added to. HeldState.Items may refer to another one by
    /// the time of detaching, and removing the handler from that would leave this one attached.
    /// </summary>
    [NonSerialized] ObservableCollectionEx<ResponseData.Item>? watched;

    void AttachHandlers()
    {
        // Detaching first makes repeated calls harmless: Setup followed by OnEnable still leaves
        // one subscription per event.
        DetachHandlers();
        if (detailPanel != null)
        {
            detailPanel.OnUseButtonClick += DetailPanel_OnUseButtonClick;
            detailPanel.OnSellButtonClick += DetailPanel_OnSellButtonClick;
        }
        watched = HeldState.Items;
        if (watched != null)
            watched.CollectionChanged += Items_CollectionChanged;
    }

    void DetachHandlers()
    {
        if (detailPanel != null)
        {
            detailPanel.OnUseButtonClick -= DetailPanel_OnUseButtonClick;
            detailPanel.OnSellButtonClick -= DetailPanel_OnSellButtonClick;
        }
        if (watched != null)
            watched.CollectionChanged -= Items_CollectionChanged;
        watched = null;
    }

    void Items_CollectionChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        // Additions, removals and resets do not rebuild the list here; they show at the next Init,
        // OnTop or replaced entry. The current index is passed on to keep the selection.
        if (e.Action == NotifyCollectionChangedAction.Replace)
            InitScrollPanel(scrollPanel?.SelectedIconIndex ?? 0);
    }

    public override void OnTop() => InitScrollPanel(scrollPanel?.SelectedIconIndex ?? 0);

    /// <summary>The held stacks that count and have a row, by window type, each as a cell record.</summary>
    public static List<ListIconData> CreateDataList(ReadOnlyReactiveProperty<int>? selectedCategory, ItemWindowType itemWindowType)
    {
        var list = new List<ListIconData>();
        foreach (var stack in HeldState.Items ?? [])
        {
            // Skips emptied stacks and those whose master row is unknown, so each record added
            // below has both a stack and a row.
            if (stack.Value is not { IsDeleted: false } item || Game.MasterData.MasterData.Find<ItemData>(item.master_id) is not { } row)
                continue;
            var rankUp = row.Effect.Type == ItemType.RankUpMaterial;
            // Keeps a stack only when both sides agree: the RankUpMaterial window takes only that
            // kind, and other window types take everything but that kind.
            if (rankUp != (itemWindowType == ItemWindowType.RankUpMaterial))
                continue;
            list.Add(new ItemDisplayData { UserData = stack, MasterData = row, SelectedCategory = selectedCategory, ShowInfo = true });
        }
        return list;
    }

    /// <summary>Fills the list, re-selecting the stack at <paramref name="selectedIndex"/> of the old list (the first entry for 0).</summary>
    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        var list = CreateDataList(scrollPanel.SelectedCategory, itemWindowType);
        // The list runs its selection on itself: it is shown while it is filled, then hidden again when empty.
        var hideables = transform.Find(PanelName) ?? window?.transform.Find(PanelName);
        UIHiderUtil.SetUIActiveAll(hideables, true);
        // Picks the rows with ids from 1040000 to 1049999 that the list keeps in front in every
        // order. MasterData cannot be null here, as CreateDataList sets it on each record.
        scrollPanel.AlwaysFirstDisplayDataList = [.. list.OfType<ItemDisplayData>().Where(d => ItemConstants.IsAlwaysFirst(d.MasterData!.BaseInfo.ID))];
        // An empty list selects nothing with -1; otherwise a negative index, such as one from a
        // list that had no selection, is raised to 0.
        scrollPanel.CreateList(list, list.Count == 0 ? -1 : Math.Max(0, selectedIndex), true, null, (int)ItemListSortCategory.Id, true);
        // Counts the held stacks of both window types, because the slot limit it is shown against
        // belongs to the user and not to this page.
        if (scrollPanel.SelectUnitNumberText != null && SaveData.Inst.User is { } user)
            scrollPanel.SelectUnitNumberText.text = MathUtil.CastFractionString((HeldState.Items ?? []).Count(i => i.Value is { IsDeleted: false }), user.ItemSlotMax());
        UIHiderUtil.SetUIActiveAll(hideables, list.Count > 0);
        // With no cell to select, ListIcon_OnSelect would not replace the stack shown before, so
        // the panel is cleared here.
        if (list.Count == 0)
            detailPanel?.Init(null, null);
    }

    void ListIcon_OnSelect(ListIconBase icon)
    {
        scrollPanel?.SelectedIcon(icon.Data);
        if (icon.Data is ItemDisplayData d)
            detailPanel?.Init(d.UserData, d.MasterData);
    }

    /// <summary>
    /// Static and given its panel, so it relies only on the tags and texts set on that panel. The
    /// comparison must be replaced before Sort runs, or the list would be ordered by the previous
    /// category.
    /// </summary>
    public static void OnChangeSortCategory(ItemListSortCategory category, IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        IconListScrollPanel2.SettingStore.Save(scrollPanel.SortCategoryTag, (int)category);
        if (scrollPanel.DisplayNameText != null)
            scrollPanel.DisplayNameText.text = ItemListSortCategoryUtil.ToCaption(category);
        scrollPanel.SortComparison = GetSortComparison(category);
        scrollPanel.Sort();
    }

    /// <summary>Ascending comparisons per category; the list reverses them for the descending order.</summary>
    public static Comparison<ListIconData>? GetSortComparison(ItemListSortCategory category) => category switch
    {
        ItemListSortCategory.Id => (a, b) => Stack(a).id.CompareTo(Stack(b).id),
        ItemListSortCategory.Num => (a, b) => Then(Stack(a).num.CompareTo(Stack(b).num), a, b),
        ItemListSortCategory.Price => (a, b) => Then(Row(a).BaseInfo.Price.CompareTo(Row(b).BaseInfo.Price), a, b),
        ItemListSortCategory.Name => (a, b) => string.Compare(Row(a).BaseInfo.Name, Row(b).BaseInfo.Name, StringComparison.CurrentCulture),
        _ => null,
    };

    /// <summary>
    /// Breaks ties by row id, then by stack id, so equal counts or prices keep a fixed order. Two
    /// stacks of 5 units with row ids 1002 and 1001 compare as 0 first, then as positive, putting
    /// 1001 in front; two stacks of one row fall to their own ids.
    /// </summary>
    static int Then(int first, ListIconData a, ListIconData b)
    {
        if (first != 0)
            return first;
        var byRow = Row(a).BaseInfo.ID.CompareTo(Row(b).BaseInfo.ID);
        return byRow != 0 ? byRow : Stack(a).id.CompareTo(Stack(b).id);
    }

    /// <summary>
    /// Stack and Row cast without checking, so a compared record must be an ItemDisplayData with
    /// both parts set, as CreateDataList builds them.
    /// </summary>
    static ResponseData.Item Stack(ListIconData d) => ((ItemDisplayData)d).UserData!.Value;

    static ItemData Row(ListIconData d) => ((ItemDisplayData)d).MasterData!;
}
