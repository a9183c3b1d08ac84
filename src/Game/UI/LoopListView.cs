namespace Game.UI;

/// <summary>One row object of a <see cref="LoopListView2"/>.</summary>
public sealed class LoopListViewItem2 : Behaviour
{
    /// <summary>The row index it shows, −1 while pooled.</summary>
    [NonSerialized] public int ItemIndex = -1;

    /// <summary>Set by the row factory once it has done the row's first-use set-up.</summary>
    [NonSerialized] public bool IsInitHandlerCalled;

    /// <summary>Name of the template the row was made from.</summary>
    [NonSerialized] public string ItemPrefabName = "";
}

/// <summary>A template registered with a view: rows are made from it by name.</summary>
public sealed record ItemPrefabConfData(GameObject Prefab, float Padding = 0, int InitCreateCount = 0);

/// <summary>
/// A vertical recycling list on a <see cref="ScrollRect"/>: only the rows in sight (plus one on each side) exist;
/// rows that scroll out go back to a pool per template and are bound again by the row factory.
/// </summary>
public sealed class LoopListView2 : Behaviour
{
    public ScrollRect? scrollRect;

    [NonSerialized] readonly Dictionary<string, ItemPrefabConfData> prefabs = [];
    [NonSerialized] readonly Dictionary<string, Stack<LoopListViewItem2>> pools = [];
    [NonSerialized] readonly SortedDictionary<int, LoopListViewItem2> shown = [];
    [NonSerialized] Func<LoopListView2, int, LoopListViewItem2?>? onGetItemByIndex;
    [NonSerialized] float rowStep = 100;
    [NonSerialized] int itemTotalCount;

    public bool ListViewInited { get; private set; }

    /// <summary>Rows made since the view was set up (new objects, not reuses).</summary>
    public int CreatedItemCount { get; private set; }

    public int ItemTotalCount { get => itemTotalCount; set => itemTotalCount = Math.Max(0, value); }

    public IReadOnlyCollection<LoopListViewItem2> ShownItems => shown.Values;

    public float RowStep => rowStep;

    RectTransform? Content => scrollRect?.content;

    public float ViewPortHeight => scrollRect?.viewport is { } v ? v.rect.Height : scrollRect != null ? ((RectTransform)scrollRect.transform).rect.Height : 0;

    public void AddItemPrefabConfData(ItemPrefabConfData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        prefabs[data.Prefab.name] = data;
        var pool = Pool(data.Prefab.name);
        for (var i = pool.Count; i < data.InitCreateCount; i++)
        {
            var item = Make(data);
            item.gameObject.SetActive(false);
            pool.Push(item);
        }
    }

    public bool HasItemPrefab(string name) => prefabs.ContainsKey(name);

    /// <summary>Sets the view up with a row count, the row factory and the default row height with padding.</summary>
    public void InitListView(int count, Func<LoopListView2, int, LoopListViewItem2?> factory, float defaultRowHeightWithPadding)
    {
        onGetItemByIndex = factory ?? throw new ArgumentNullException(nameof(factory));
        if (defaultRowHeightWithPadding > 0)
            rowStep = defaultRowHeightWithPadding;
        ListViewInited = true;
        SetListItemCount(count, resetPos: true);
    }

    /// <summary>Sets the row count; <paramref name="resetPos"/> returns to the top. Every shown row is bound again.</summary>
    public void SetListItemCount(int count, bool resetPos = true)
    {
        ItemTotalCount = count;
        UpdateContentSize();
        if (resetPos && Content != null)
        {
            Content.anchoredPosition = Content.anchoredPosition with { Y = 0 };
            scrollRect?.StopMovement();
        }
        RecycleAll();
        Refresh();
    }

    /// <summary>A row made from the named template, reused from the pool when one waits there.</summary>
    public LoopListViewItem2? NewListViewItem(string prefabName)
    {
        if (!prefabs.TryGetValue(prefabName, out var data))
        {
            Debug.LogError("LoopListView2: no template named " + prefabName);
            return null;
        }
        var pool = Pool(prefabName);
        var item = pool.Count > 0 ? pool.Pop() : Make(data);
        item.gameObject.SetActive(true);
        return item;
    }

    /// <summary>The shown row of a row index, or null.</summary>
    public LoopListViewItem2? GetShownItemByItemIndex(int index) => shown.GetValueOrDefault(index);

    /// <summary>Binds every shown row again.</summary>
    public void RefreshAllShownItem()
    {
        RecycleAll();
        Refresh();
    }

    /// <summary>Scrolls so that row <paramref name="index"/> lies <paramref name="offset"/> below the top of the viewport.</summary>
    public void MovePanelToItemIndex(int index, float offset)
    {
        if (Content == null)
            return;
        var max = MathF.Max(0, itemTotalCount * rowStep - ViewPortHeight);
        var y = Math.Clamp(index * rowStep - offset, 0, max);
        Content.anchoredPosition = Content.anchoredPosition with { Y = y };
        scrollRect?.StopMovement();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Brings the shown rows in line with the scroll position.</summary>
    public void Refresh()
    {
        if (!ListViewInited || Content == null || onGetItemByIndex == null)
            return;
        var top = Content.anchoredPosition.Y;
        var first = Math.Max(0, (int)MathF.Floor(top / rowStep) - 1);
        var last = Math.Min(itemTotalCount - 1, (int)MathF.Floor((top + ViewPortHeight) / rowStep) + 1);
        List<int>? gone = null;
        foreach (var index in shown.Keys)
        {
            if (index < first || index > last)
                (gone ??= []).Add(index);
        }
        if (gone != null)
        {
            foreach (var index in gone)
            {
                Recycle(shown[index]);
                shown.Remove(index);
            }
        }
        for (var i = first; i <= last; i++)
        {
            if (shown.ContainsKey(i))
                continue;
            var item = onGetItemByIndex(this, i);
            if (item == null)
                continue;
            item.ItemIndex = i;
            var rt = (RectTransform)item.transform;
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = rt.sizeDelta with { X = 0 };
            rt.anchoredPosition = new Vector2(0, -i * rowStep);
            shown[i] = item;
        }
    }

    void UpdateContentSize()
    {
        if (Content != null)
            Content.sizeDelta = Content.sizeDelta with { Y = itemTotalCount * rowStep };
    }

    Stack<LoopListViewItem2> Pool(string name)
    {
        if (!pools.TryGetValue(name, out var pool))
            pools[name] = pool = new Stack<LoopListViewItem2>();
        return pool;
    }

    LoopListViewItem2 Make(ItemPrefabConfData data)
    {
        var go = EngineObject.Instantiate(data.Prefab, Content != null ? Content : transform, false);
        go.name = data.Prefab.name;
        var item = go.GetOrAddComponent<LoopListViewItem2>();
        item.ItemPrefabName = data.Prefab.name;
        CreatedItemCount++;
        return item;
    }

    void RecycleAll()
    {
        foreach (var item in shown.Values)
            Recycle(item);
        shown.Clear();
    }

    void Recycle(LoopListViewItem2 item)
    {
        if (item == null)
            return;
        item.ItemIndex = -1;
        item.gameObject.SetActive(false);
        Pool(item.ItemPrefabName).Push(item);
    }
}
