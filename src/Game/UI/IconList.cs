/*
 * Shows records as icons in a recycling scroll list and keeps track of the selected one. A feature
 * panel sets the row template, its handlers and a comparison, then calls CreateList, which sizes
 * the view, restores or sets the sort order and defers the selection by a frame. The view then
 * asks OnGetItemByIndex for each row it needs, which binds the row's icons to their slice of
 * DataList. Clicks travel from the icon through OnSelect to the owner's handler; the panel does
 * not call SelectedIcon itself, so recording a click is up to the owner. Selection is held as a
 * record, because icons are rebound while scrolling.
 */
namespace Game.UI;

/// <summary>What one list icon shows. Feature records define equality so that records of the same object are equal.</summary>
public abstract class ListIconData;

/// <summary>A record that carries an item id, for the records a list always shows first.</summary>
public interface IItemIdDisplayData
{
    long ItemId { get; }
}

/// <summary>One list icon.</summary>
public abstract class ListIconBase : Behaviour
{
    [NonSerialized] public ListIconData? Data;

    public event Action<ListIconBase>? OnSelect;

    public event Action<ListIconBase>? OnUnselect;

    /// <summary>
    /// Runs again whenever a reused row is bound to another record, so an override must overwrite
    /// everything the previous record left on the icon.
    /// </summary>
    public virtual void Init(ListIconData data) => Data = data;

    /// <summary>Whether this icon shows <paramref name="data"/>.</summary>
    public abstract bool Equals(ListIconData? data);

    public virtual void OnClick() => Selected();

    public virtual void Selected() => CallOnSelect();

    public virtual void UnSelected() => OnUnselect?.Invoke(this);

    /// <summary>
    /// Lets subclasses that override Selected still raise the event, which C# allows only in the
    /// class that declares it.
    /// </summary>
    protected void CallOnSelect() => OnSelect?.Invoke(this);
}

/// <summary>
/// Binds records to a recycling list: rows from one template holding one or more icons, a selection highlight,
/// sorting with the owner's comparison, and the sort order and category kept per account.
/// </summary>
public class IconListScrollPanel2 : Behaviour
{
    public const string OrderDescTextKey = "text_source_code_346";
    public const string OrderAscTextKey = "text_source_code_347";

    public LoopListView2? loopListView;
    public Button? sortButton;
    public Text? sortText;
    public Button? displayButton;
    public Text? displayNameText;
    public Text? selectUnitNumberText;
    public RectTransform? selectImage;
    public GameObject? iconPrefab;

    /// <summary>
    /// Both handlers are attached to an icon when its row is first bound, so set them before
    /// CreateList; a later assignment does not reach rows that already exist.
    /// </summary>
    [NonSerialized] public Action<ListIconBase>? OnSelectedIcon;
    [NonSerialized] public Action<ListIconBase>? OnUnselectedIcon;
    [NonSerialized] public ListIconData? SelectedListIconData;
    [NonSerialized] public bool isDesc;
    /// <summary>
    /// Left at this value, the default store neither reads nor writes anything for the list.
    /// </summary>
    [NonSerialized] public string SortCategoryTag = "DUMMY";
    [NonSerialized] public string SortOrderTag = "DUMMY";
    [NonSerialized] public SelectSortCategoryDialogParam? DisplayParam;
    [NonSerialized] public Comparison<ListIconData>? SortComparison;
    /// <summary>
    /// The caller's own list, not a copy: Sort reorders it in place, and positions in it decide
    /// which row and slot a record gets.
    /// </summary>
    [NonSerialized] public List<ListIconData> DataList = [];
    [NonSerialized] public ListIconData? AlwaysFirstDisplayData;
    [NonSerialized] public List<ListIconData>? AlwaysFirstDisplayDataList;
    [NonSerialized] int itemCountPerRow = 1;
    [NonSerialized] int listItemTotalCount;
    [NonSerialized] readonly ReactiveProperty<int> selectedCategory = new(0);
    /// <summary>
    /// Set when dragging was switched off because everything fitted; tells the next CreateList to
    /// undo that first.
    /// </summary>
    [NonSerialized] bool scrollLocked;
    // Asked for while the panel was inactive (a routine cannot start then): run when it is enabled.
    [NonSerialized] (List<ListIconData> Data, int Index, bool Hold)? pendingSelect;
    [NonSerialized] bool pendingScrollLock;

    /// <summary>Takes the list's header: the sort-order and display-kind buttons, whose captions show the choice, and the
    /// selected count.</summary>
    public void SetHeader(Text count, Button display, Button sort)
    {
        // Call this before Start, since only Start attaches the click listeners to the two
        // buttons.
        selectUnitNumberText = count;
        displayButton = display;
        displayNameText = display.GetComponentInChildren<Text>();
        sortButton = sort;
        sortText = sort.GetComponentInChildren<Text>();
    }

    /// <summary>True while the equipment-disassembly tutorial runs; its lists are always descending. Set by the tutorials.</summary>
    public static Func<bool> IsInDisassemblyTutorial { get; set; } = () => false;

    /// <summary>Where the stored order and category live; the current account file by default.</summary>
    public static ISortSettingStore SettingStore { get; set; } = new AccountFileSortSettingStore();

    /// <summary>
    /// Owners subscribe here to choose SortComparison and call Sort; a category change does not
    /// sort by itself.
    /// </summary>
    public ReactiveProperty<int> SelectedCategory => selectedCategory;

    public int ItemCountPerRow => itemCountPerRow;

    /// <summary>
    /// Rounds up so that a partly filled last row counts: 7 records at 3 per row give 2 + 1 = 3
    /// rows, 6 give 2, and 0 give 0.
    /// </summary>
    public int RowCount => listItemTotalCount / itemCountPerRow + (listItemTotalCount % itemCountPerRow != 0 ? 1 : 0);

    public Text? DisplayNameText => displayNameText;

    public Text? SelectUnitNumberText => selectUnitNumberText;

    /// <summary>
    /// Null also when the selected record's row is not currently shown, not just when nothing is
    /// selected.
    /// </summary>
    public ListIconBase? SelectedListIcon => GetIcon(SelectedListIconData);

    public int SelectedIconIndex => GetIconListIndex(SelectedListIconData);

    /// <summary>
    /// Begins with the category tag, so while that is still "DUMMY" the default store skips the
    /// order too, whatever SortOrderTag holds.
    /// </summary>
    string OrderTag => SortCategoryTag + "_" + SortOrderTag;

    protected override void Start()
    {
        // A button that is inactive at this moment gets no listener, even if it is shown later.
        if (sortButton != null && sortButton.gameObject.activeInHierarchy)
            sortButton.onClick.AddListener(SortButton_OnClick);
        if (displayButton != null && displayButton.gameObject.activeInHierarchy)
            displayButton.onClick.AddListener(OpenSortCategoryDialog);
    }

    protected override void OnEnable()
    {
        if (pendingSelect is { } select)
        {
            // Cleared before the routine starts, so the request runs once and not again at the
            // next enable.
            pendingSelect = null;
            StartCoroutine(SelectNextFrame(select.Data, select.Index, select.Hold));
        }
        if (pendingScrollLock)
        {
            pendingScrollLock = false;
            if (loopListView?.scrollRect is { verticalScrollbar: not null } scroll)
                StartCoroutine(LockScrollWhenFitting(scroll));
        }
    }

    protected override void OnDisable()
    {
        // The icon is looked up through SelectedListIconData, so it must be told before the record
        // is cleared.
        SelectedListIcon?.UnSelected();
        SelectedListIconData = null;
    }

    /// <summary>Sets the row template; a row that is itself an icon lists one record, else one per icon below it.</summary>
    public void SetIconPrefab(GameObject prefab)
    {
        iconPrefab = prefab ?? throw new ArgumentNullException(nameof(prefab));
        // Inactive icons count as well, as they do in IconsOf, so slots and records stay aligned.
        // The minimum of 1 keeps the divisions by itemCountPerRow valid for a template without
        // icons.
        itemCountPerRow = prefab.GetComponent<ListIconBase>() != null ? 1 : Math.Max(1, prefab.GetComponentsInChildren<ListIconBase>(true).Length);
    }

    /// <summary>
    /// Shows a new set of records; call it after SetIconPrefab, because the row count depends on
    /// the icons per row. A negative selectIndex clears the selection, and other values refer to
    /// the list as it stands one frame later, after any sorting done by then. With a visible
    /// display button, isDesc and defaultCategory are only defaults for the stored settings.
    /// </summary>
    public void CreateList(List<ListIconData> dataList, int selectIndex = 0, bool isDesc = true, ItemPrefabConfData? itemTemplate = null,
        int defaultCategory = 0, bool holdPosition = true)
    {
        ArgumentNullException.ThrowIfNull(dataList);
        if (scrollLocked && loopListView?.scrollRect is { } locked)
        {
            // A list made again may no longer fit; the bar decides anew.
            locked.vertical = true;
            scrollLocked = false;
            locked.verticalScrollbar?.gameObject.SetActive(true);
        }
        DataList = dataList;
        listItemTotalCount = dataList.Count;
        var rows = RowCount;
        if (selectImage != null)
            selectImage.gameObject.SetActive(false);
        if (loopListView != null)
        {
            if (loopListView.ListViewInited)
            {
                // A panel that switches between kinds of rows sets another template after the view was set up.
                if (iconPrefab != null && !loopListView.HasItemPrefab(iconPrefab.name))
                    loopListView.AddItemPrefabConfData(new ItemPrefabConfData(iconPrefab));
                loopListView.SetListItemCount(rows, true);
            }
            else
            {
                if (itemTemplate != null)
                    loopListView.AddItemPrefabConfData(itemTemplate);
                // Skipped when itemTemplate already wraps the same prefab, which would otherwise
                // be registered twice.
                if (iconPrefab != null && itemTemplate?.Prefab != iconPrefab)
                    loopListView.AddItemPrefabConfData(new ItemPrefabConfData(iconPrefab));
                var height = iconPrefab?.transform is RectTransform rt ? rt.rect.Height : 0;
                loopListView.InitListView(rows, OnGetItemByIndex, height + (itemTemplate?.Padding ?? 0));
            }
        }
        // Requests left by an earlier call while inactive are dropped, so only the latest list's
        // selection is applied on enable.
        pendingSelect = null;
        pendingScrollLock = false;
        if (selectIndex < 0)
            SelectedListIconData = null;
        else if (gameObject.activeInHierarchy)
            StartCoroutine(SelectNextFrame(dataList, selectIndex, holdPosition));
        else
            pendingSelect = (dataList, selectIndex, holdPosition);

        if (displayButton != null && displayButton.gameObject.activeInHierarchy)
        {
            SetOrder(SettingStore.Load(OrderTag, isDesc));
            var category = SettingStore.Load(SortCategoryTag, defaultCategory);
            // Subscribers do the sorting in this branch, so they must hear of every new list.
            // Assigning an equal value would not notify them, hence the forced notification.
            if (selectedCategory.Value == category)
                selectedCategory.ForceNotify();
            else
                selectedCategory.Value = category;
        }
        else
        {
            SetOrder(isDesc);
            Sort();
            // Sort returns before its redraw when there is no comparison, so rows already on
            // screen would keep showing the old records.
            if (SortComparison == null && loopListView is { ListViewInited: true })
                loopListView.RefreshAllShownItem();
        }
        // A permanent bar never hides, so its state could not tell whether the content fits.
        if (loopListView?.scrollRect is { verticalScrollbar: not null } scroll && scroll.verticalScrollbarVisibility != ScrollRect.ScrollbarVisibility.Permanent)
        {
            if (gameObject.activeInHierarchy)
                StartCoroutine(LockScrollWhenFitting(scroll));
            else
                pendingScrollLock = true;
        }
    }

    // The bar settles after the first layout; a hidden bar means everything fits, so dragging is switched off.
    IEnumerator LockScrollWhenFitting(ScrollRect scroll)
    {
        yield return null;
        yield return null;
        // The scroll view may have been destroyed during the two frames of waiting.
        if (scroll != null && scroll.verticalScrollbar is { } bar && !bar.gameObject.activeInHierarchy)
        {
            scroll.vertical = false;
            bar.gameObject.SetActive(false);
            scrollLocked = true;
        }
    }

    IEnumerator SelectNextFrame(List<ListIconData> dataList, int selectIndex, bool holdPosition)
    {
        yield return null;
        loopListView?.SetListItemCount(RowCount, true);
        // Keeps the earlier selection by finding the equal record in the new list; if it is gone,
        // IndexOf gives -1 and the selection becomes null. An index of 0 bypasses this and selects
        // the first record.
        if (holdPosition && SelectedListIconData != null && selectIndex != 0)
            selectIndex = dataList.IndexOf(SelectedListIconData);
        SelectedListIconData = selectIndex >= 0 && selectIndex < dataList.Count ? dataList[selectIndex] : null;
        SelectFirstIcon();
    }

    /// <summary>Sorts the records in place, puts the always-first records ahead and redraws the shown rows.</summary>
    public void Sort()
    {
        if (SortComparison == null)
            return;
        // List.Sort is not stable, so records that compare equal may change places; a comparison
        // that needs a fixed order must break ties itself.
        DataList.Sort(SortComparison);
        if (isDesc || IsInDisassemblyTutorial())
            DataList.Reverse();
        if (AlwaysFirstDisplayData != null)
            MoveToFront(AlwaysFirstDisplayData);
        if (AlwaysFirstDisplayDataList != null)
        {
            // Ascending, then reversed, then moved to the front one by one, which turns the order
            // round again: ids 5, 2, 9 become 9, 5, 2 and end up in the list as 2, 5, 9. They land
            // ahead of AlwaysFirstDisplayData, which was moved earlier.
            AlwaysFirstDisplayDataList.Sort((a, b) => ItemIdOf(a).CompareTo(ItemIdOf(b)));
            AlwaysFirstDisplayDataList.Reverse();
            foreach (var data in AlwaysFirstDisplayDataList)
                MoveToFront(data);
        }
        loopListView?.RefreshAllShownItem();
    }

    /// <summary>
    /// A record without an id counts as 0, so among positive ids it ends up foremost.
    /// </summary>
    static long ItemIdOf(ListIconData data) => data is IItemIdDisplayData d ? d.ItemId : 0;

    void MoveToFront(ListIconData data)
    {
        var index = DataList.IndexOf(data);
        // Covers both a record that is absent (-1), which is not added, and one that is already
        // first (0).
        if (index <= 0)
            return;
        DataList.RemoveAt(index);
        DataList.Insert(0, data);
    }

    public void SetOrder(bool desc)
    {
        // Stores the order asked for even during the tutorial, where only the caption and the
        // sorting are forced to descending.
        isDesc = desc;
        if (sortText != null)
            sortText.text = MasterData.MasterData.TextSourceCode.Get(desc || IsInDisassemblyTutorial() ? OrderDescTextKey : OrderAscTextKey, false);
    }

    public void SortButton_OnClick()
    {
        SetOrder(!isDesc);
        SettingStore.Save(OrderTag, isDesc);
        Sort();
    }

    public void OpenSortCategoryDialog()
    {
        if (DisplayParam == null)
        {
            Debug.LogError("Please Set DisplayParam.");
            return;
        }
        // Hands over the property itself rather than its value, so a choice written to it reaches
        // this list's subscribers.
        DisplayParam.SelectedCategory = selectedCategory;
        UIManager.Inst?.OpenDialog(SelectSortCategoryDialog.PrefabPath, DisplayParam);
    }

    public virtual void SelectedIcon(ListIconData? data)
    {
        // Runs before the record is replaced, since the old icon is found through it. Selecting an
        // equal record again raises no unselect, and an old icon whose row is not shown is not
        // told.
        if (SelectedListIconData != null && !SelectedListIconData.Equals(data))
            GetIcon(SelectedListIconData)?.UnSelected();
        SelectedListIconData = data;
        // If the row is out of view nothing is placed now; OnGetItemByIndex puts the highlight on
        // when the row is bound.
        if (selectImage != null && GetIcon(data) is { } icon)
            PlaceHighlight(icon);
    }

    public virtual void SelectFirstIcon() => SelectedListIcon?.Selected();

    public ListIconBase? GetIcon(ListIconData? data)
    {
        // Splits the record's position into row and slot: index 7 at 3 per row is row 2, slot 1.
        var index = GetIconListIndex(data);
        if (index < 0 || loopListView?.GetShownItemByItemIndex(index / itemCountPerRow) is not { } row)
            return null;
        var icons = IconsOf(row.gameObject);
        var slot = index % itemCountPerRow;
        return slot < icons.Count ? icons[slot] : null;
    }

    public int GetIconListIndex(ListIconData? data) => data == null ? -1 : DataList.IndexOf(data);

    public int GetIconListIndex(ListIconBase? icon) => icon == null ? -1 : GetIconListIndex(icon.Data);

    /// <summary>Scrolls so that row <paramref name="index"/> lies <paramref name="offset"/> below the top, or at the bottom with <paramref name="under"/>.</summary>
    public void MoveTo(int index, float offset = 0, bool under = false)
    {
        if (loopListView == null)
            return;
        // Turns a distance from the bottom position into one from the top: a viewport of 600, a
        // row of 100 and an offset of 20 give 520.
        if (under)
            offset = loopListView.ViewPortHeight - (iconPrefab?.transform is RectTransform rt ? rt.rect.Height : 0) + offset;
        loopListView.MovePanelToItemIndex(index, offset);
    }

    public void ResetListCount(int count)
    {
        // Changes only the view's count; RowCount keeps the value from the last CreateList.
        if (loopListView != null)
            loopListView.ItemTotalCount = count;
    }

    /// <summary>
    /// Includes inactive icons, because spare ones in a short last row are switched off and must be
    /// found again when the row is reused.
    /// </summary>
    static List<ListIconBase> IconsOf(GameObject row) =>
        row.GetComponent<ListIconBase>() is { } single ? [single] : [.. row.GetComponentsInChildren<ListIconBase>(true)];

    /// <summary>The row factory: makes or reuses a row and binds its icons to the records of that row.</summary>
    public LoopListViewItem2? OnGetItemByIndex(LoopListView2 view, int rowIndex)
    {
        if (rowIndex < 0 || iconPrefab == null)
            return null;
        // Rows are requested by the prefab's name, so CreateList must have registered that prefab
        // with the view.
        var item = view.NewListViewItem(iconPrefab.name);
        if (item == null)
            return null;
        var icons = IconsOf(item.gameObject);
        // Rows are recycled, so without this flag each reuse would subscribe the handlers again
        // and one click would be reported several times.
        if (!item.IsInitHandlerCalled)
        {
            item.IsInitHandlerCalled = true;
            foreach (var icon in icons)
            {
                if (OnSelectedIcon != null)
                    icon.OnSelect += OnSelectedIcon;
                if (OnUnselectedIcon != null)
                    icon.OnUnselect += OnUnselectedIcon;
            }
        }
        for (var i = 0; i < itemCountPerRow && i < icons.Count; i++)
        {
            var icon = icons[i];
            // The inverse of the split in GetIcon: row 2, slot 1 at 3 per row is record 7.
            var p = rowIndex * itemCountPerRow + i;
            // The highlight is a child of the icon it marks, so a recycled row can bring it along
            // to a different record; the branches below then hide it.
            var highlightHere = selectImage != null && selectImage.parent == icon.transform;
            if (p < DataList.Count)
            {
                icon.gameObject.SetActive(true);
                var record = DataList[p];
                icon.Init(record);
                if (record.Equals(SelectedListIconData))
                {
                    if (selectImage != null)
                        PlaceHighlight(icon);
                    // Raises OnSelect each time the selected record's row is bound, so handlers
                    // must tolerate repeats for the same record.
                    icon.Selected();
                }
                else if (highlightHere)
                {
                    selectImage!.gameObject.SetActive(false);
                    icon.UnSelected();
                }
            }
            else
            {
                icon.gameObject.SetActive(false);
                if (highlightHere)
                    selectImage!.gameObject.SetActive(false);
            }
        }
        return item;
    }

    void PlaceHighlight(ListIconBase icon)
    {
        // Callers check selectImage for null first. One highlight object serves the whole list and
        // is moved between icons; as last sibling it draws over the icon's other children.
        selectImage!.gameObject.SetActive(true);
        selectImage.SetParent(icon.transform, false);
        selectImage.anchoredPosition = Vector2.Zero;
        selectImage.SetAsLastSibling();
    }
}

/// <summary>A list whose owner keeps a set of selected records; selecting only notes the record.</summary>
public class MultiSelectIconListScrollPanel : IconListScrollPanel2
{
    /// <summary>
    /// The panel neither fills nor clears this set; the owner does. Records need a GetHashCode that
    /// agrees with their Equals to be found in it.
    /// </summary>
    [NonSerialized] public readonly HashSet<ListIconData> SelectedList = [];

    public override void SelectedIcon(ListIconData? data) => SelectedListIconData = data;

    /// <summary>
    /// Empty so that the deferred step after CreateList does not raise a selection on its own.
    /// </summary>
    public override void SelectFirstIcon()
    {
    }
}

/// <summary>Where lists keep their sort order and category.</summary>
public interface ISortSettingStore
{
    T Load<T>(string tag, T defaultValue);

    void Save<T>(string tag, T value);
}

/// <summary>The per-account file of the save-data store; the tag "DUMMY" (or a tag starting with it) is never touched.</summary>
public sealed class AccountFileSortSettingStore : ISortSettingStore
{
    public const string DummyTag = "DUMMY";

    /// <summary>
    /// A null or empty tag is treated like the dummy one: Load then returns the default and Save
    /// does nothing.
    /// </summary>
    static bool IsDummy(string tag) => string.IsNullOrEmpty(tag) || tag.StartsWith(DummyTag, StringComparison.Ordinal);

    public T Load<T>(string tag, T defaultValue) => IsDummy(tag) ? defaultValue : SaveData.Inst.LoadFromAccountFile(tag, defaultValue);

    public void Save<T>(string tag, T value)
    {
        if (!IsDummy(tag))
            SaveData.Inst.SaveToAccountFile(tag, value);
    }
}
