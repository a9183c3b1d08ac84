/*
 * Switches between pages behind tabs, in three independent forms. In a tabbed window, PreInit
 * hands the window's open and close callbacks to the header strip; the strip restyles its headers
 * on each change and calls back, and the window then shows or hides pages, creating them on first
 * use in the content-changing variant. A lighter row resizes and restacks its buttons around the
 * selected one, and a plain group toggles one object per button and raises an event. The tab index
 * is the link between header, callback and page, so their orders must match.
 */
namespace Game.UI;

/// <summary>The open tab and the locked tabs of a tabbed window or dialog.</summary>
public class TabWindowParam
{
    public int OpenTabIndex;
    /// <summary>
    /// Positions of headers whose buttons are disabled; null locks none.
    /// </summary>
    public int[]? LockTabIndexes;
}

/// <summary>What a tabbed window and a tabbed dialog share: the strip, the page area and the page switching.</summary>
static class TabbedWindow
{
    /// <summary>
    /// Sets the starting state that GrowPanel animates away from. Both do nothing without a
    /// UIManager, so the panel then stays as it was instead of remaining hidden.
    /// </summary>
    public static void HidePanel(CanvasGroup? tabPanel)
    {
        if (tabPanel == null || UIManager.Inst is not { } manager)
            return;
        tabPanel.transform.localScale = new Vector3(manager.StartWindowScale);
        tabPanel.alpha = 0f;
    }

    public static void Setup(WindowTabUI? tab, object? param, Action<int> open, Action<int> close)
    {
        // A parameter of any other type, or null, opens tab 0 with nothing locked.
        var openIndex = param is TabWindowParam p ? p.OpenTabIndex : 0;
        var locked = param is TabWindowParam q ? q.LockTabIndexes ?? [] : [];
        if (tab == null)
            return;
        // The callbacks must be attached before Init, which opens the first tab at once; attached
        // later, they would miss it and no page would appear.
        tab.onOpenTab += open;
        tab.onCloseTab += close;
        tab.Init(openIndex, locked);
    }

    public static void GrowPanel(CanvasGroup? tabPanel, float time, EngineObject link)
    {
        if (tabPanel == null || UIManager.Inst == null)
            return;
        // Join runs the scale and the fade side by side, and the link ends them if the linked
        // object is destroyed.
        DOTween.Sequence()
            .Join(tabPanel.transform.DOScale(Vector3.One, time))
            .Join(tabPanel.DOFade(1f, time))
            .SetLink(link);
    }
}

/// <summary>A window whose pages sit behind a strip of tabs.</summary>
public class TabWindowBase : WindowBase
{
    public CanvasGroup? tabPanel;
    public WindowTabUI? tab;

    /// <summary>
    /// -1 means no tab is open yet, which lets a first request for tab 0 pass the check in
    /// CheckAndOpenTab.
    /// </summary>
    [NonSerialized] protected int openedTabIndex = -1;

    public WindowTabUI? Tab => tab;

    public int OpenedTabIndex => openedTabIndex;

    public override void InitAnimation()
    {
        base.InitAnimation();
        TabbedWindow.HidePanel(tabPanel);
    }

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        // Must come before Setup, which opens a tab straight away. If 2 were still stored from
        // before, a request to open tab 2 would be taken as already done.
        openedTabIndex = -1;
        TabbedWindow.Setup(tab, param, CheckAndOpenTab, CloseTab);
    }

    public override void OpenAnimation(Action? onCompleted, float openAnimationTime)
    {
        base.OpenAnimation(onCompleted, openAnimationTime);
        TabbedWindow.GrowPanel(tabPanel, openAnimationTime, gameObject);
    }

    /// <summary>
    /// The strip reports an opening even when the same tab is chosen again; this check keeps the
    /// page from being opened a second time.
    /// </summary>
    public void CheckAndOpenTab(int tabIndex)
    {
        if (tabIndex != openedTabIndex)
            OpenTab(tabIndex);
    }

    /// <summary>
    /// Overrides need to call this, since the repeat check and the current page lookup both rely on
    /// the stored index.
    /// </summary>
    public virtual void OpenTab(int tabIndex) => openedTabIndex = tabIndex;

    /// <summary>
    /// Called on each change for every tab other than the chosen one, so an override must accept
    /// tabs that were never opened.
    /// </summary>
    public virtual void CloseTab(int tabIndex)
    {
    }
}

/// <summary>The dialog twin of <see cref="TabWindowBase"/>: the same strip, page area and switching.</summary>
public class TabDialogBase : TabWindowBase
{
}

/// <summary>A tabbed window whose pages are child UIs made from templates on first use and initialised at every opening.</summary>
public class TabWindowChangeContent : TabWindowBase
{
    /// <summary>
    /// When null, pages are placed directly under the window.
    /// </summary>
    public Transform? tabContentRoot;
    /// <summary>
    /// One template per tab, in tab order.
    /// </summary>
    public GameObject[] tabContentTemplates = [];

    public const string DominionLessonWindowName = "FortManagementWindow";

    /// <summary>
    /// Runs parallel to the templates; a slot stays null until its tab is first opened.
    /// </summary>
    [NonSerialized] UIBase?[] tabContentObjects = [];

    public UIBase? CurrentTabContentObject =>
        openedTabIndex >= 0 && openedTabIndex < tabContentObjects.Length ? tabContentObjects[openedTabIndex] : null;

    public IReadOnlyList<UIBase?> TabContentObjects => tabContentObjects;

    public override IEnumerator PreInit(object? param)
    {
        // Needs to exist before the base call, because that opens the first tab and OpenTab stores
        // its page here.
        tabContentObjects = new UIBase?[tabContentTemplates.Length];
        // The dominion lesson waits for the fort window and goes on once it opens.
        if (gameObject.name == DominionLessonWindowName && Game.Core.TutorialManager.Inst is { IsActiveDominionLevelUpTutorial: true } tutorial)
            tutorial.IsStop = false;
        yield return base.PreInit(param);
    }

    public override void OpenTab(int tabIndex)
    {
        // The index is recorded even when no template matches it; the current page is then null.
        base.OpenTab(tabIndex);
        if (tabIndex < 0 || tabIndex >= tabContentTemplates.Length || UIManager.Inst is not { } manager)
            return;
        var page = tabContentObjects[tabIndex];
        if (page == null)
        {
            page = manager.CreateUI(tabContentTemplates[tabIndex], tabContentRoot != null ? tabContentRoot : transform, UIType.Child);
            tabContentObjects[tabIndex] = page;
        }
        if (page == null)
            return;
        var opened = page;
        // Runs on every opening, including for a page that already exists. The callback may come
        // later, so it checks that the page still exists, and OnOpened is called only after a
        // successful initialisation.
        manager.InitUI(opened, null, null, () =>
        {
            if (opened == null)
                return;
            opened.gameObject.SetActive(true);
            if (opened.InitSuccess)
                opened.OnOpened();
        });
    }

    /// <summary>
    /// Pages are deactivated and kept, so a later opening reuses the same object.
    /// </summary>
    public override void CloseTab(int tabIndex)
    {
        if (tabIndex >= 0 && tabIndex < tabContentObjects.Length && tabContentObjects[tabIndex] is { } page)
            page.gameObject.SetActive(false);
    }

    /// <summary>
    /// Passed on to the open page alone; hidden pages hear nothing.
    /// </summary>
    public override void OnTop() => CurrentTabContentObject?.OnTop();

    public override void OnNotTop() => CurrentTabContentObject?.OnNotTop();
}

/// <summary>The strip of tab headers.</summary>
public sealed class WindowTabUI : Behaviour
{
    public TabContentUI[] tabUIs = [];
    public Vector2 openTabSize = new(510, 82);
    public Vector2 closeTabSize = new(200, 62);
    public float tabSpaceX = -50;

    [NonSerialized] Action<int>? openTab;
    [NonSerialized] Action<int>? closeTab;

    public event Action<int>? onOpenTab
    {
        add => openTab += value;
        remove => openTab -= value;
    }

    public event Action<int>? onCloseTab
    {
        add => closeTab += value;
        remove => closeTab -= value;
    }

    public void Init(int openTabIndex, int[]? lockTabIndexes)
    {
        // Headers that are null or switched off get no number, so the numbers count the visible
        // headers only.
        var active = tabUIs.Where(t => t != null && t.gameObject.activeSelf).ToList();
        // A header is clickable unless its number is in the lock list: with [2] and three headers,
        // 0 and 1 can be clicked. The lock acts on the button alone, and ChangeTab does not
        // consult it.
        for (var i = 0; i < active.Count; i++)
            active[i].Init(i, ChangeTab, openTabSize, closeTabSize, tabSpaceX, lockTabIndexes == null || !lockTabIndexes.Contains(i));
        ChangeTab(openTabIndex);
    }

    /// <summary>
    /// Works in index order, not close-then-open: changing to 1 of three closes 0, opens 1, then
    /// closes 2. An index outside the strip closes every tab and opens none.
    /// </summary>
    public void ChangeTab(int tabIndex)
    {
        for (var i = 0; i < tabUIs.Length; i++)
        {
            if (i == tabIndex)
            {
                tabUIs[i].Open();
                openTab?.Invoke(tabIndex);
            }
            else
            {
                tabUIs[i].Close(tabIndex);
                closeTab?.Invoke(i);
            }
        }
    }
}

/// <summary>One tab header: wide and raised while open, narrow and stacked while closed.</summary>
public sealed class TabContentUI : Behaviour
{
    public Button? button;
    public Image? icon;
    public Text? text;
    public float iconClosePosOffsetX;
    public float iconOpenPosOffsetX;
    public float textOpenPosOffsetX;
    public float iconOpenedScale = 1.1f;
    /// <summary>
    /// Hidden by Close; Open does not show it again.
    /// </summary>
    public UIBase? windowObject;

    [NonSerialized] float _tabSpaceX = -50;
    [NonSerialized] int _tabIndex;
    [NonSerialized] Vector2 _openSize;
    [NonSerialized] Vector2 _closeSize;
    [NonSerialized] Action<int>? _onClickTab;
    /// <summary>
    /// The header's resting height, read once in Awake. Open and Close set positions from it
    /// instead of from the current one, so repeated switching cannot make the header drift.
    /// </summary>
    [NonSerialized] float defaultY;

    public int TabIndex => _tabIndex;

    RectTransform Rect => (RectTransform)transform;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClickTab);
        defaultY = Rect.anchoredPosition.Y;
    }

    protected override void OnDestroy() => button?.onClick.RemoveAllListeners();

    /// <summary>
    /// Only stores the values and applies the lock; the header moves at the next Open or Close.
    /// </summary>
    public void Init(int tabIndex, Action<int>? onClickTab, Vector2 openSize, Vector2 closeSize, float tabSpaceX, bool enable)
    {
        _tabIndex = tabIndex;
        _onClickTab = onClickTab;
        _openSize = openSize;
        _closeSize = closeSize;
        _tabSpaceX = tabSpaceX;
        if (button != null)
            button.interactable = enable;
    }

    public void Open()
    {
        // Stops clicks on the tab that is already open. This uses enabled while the lock uses
        // interactable, so closing the tab cannot undo a lock.
        if (button != null)
            button.enabled = false;
        transform.SetAsLastSibling();
        // With a closed width of 200, tab 2 opens at 200 * 2 - 50 * 2 = 300.
        Rect.anchoredPosition = new Vector2(_closeSize.X * _tabIndex - 50 * _tabIndex, defaultY);
        Rect.sizeDelta = _openSize;
        if (icon != null)
        {
            icon.rectTransform.anchoredPosition = new Vector2(iconOpenPosOffsetX, icon.rectTransform.anchoredPosition.Y);
            icon.transform.localScale = new Vector3(iconOpenedScale);
        }
        if (text != null)
        {
            // A header with an icon shows its text only while open; one without an icon always
            // keeps its text and changes its scale instead.
            if (icon != null)
                text.gameObject.SetActive(true);
            else
                text.transform.localScale = Vector3.One;
            text.rectTransform.anchoredPosition = new Vector2(textOpenPosOffsetX, text.rectTransform.anchoredPosition.Y);
        }
    }

    public void Close(int openTabIndex)
    {
        if (button != null)
            button.enabled = true;
        var left = _tabIndex < openTabIndex;
        var siblings = transform.parent?.childCount ?? 1;
        // Headers left of the open one stack upwards in order, those to the right in reverse, so
        // the ones nearer the open tab lie on top. With four children and tab 1 open, tab 2 goes
        // to 4 - 1 - 2 = 1 and tab 3 to 0, beneath it.
        transform.SetSiblingIndex(left ? _tabIndex : Math.Max(0, siblings - 1 - _tabIndex));
        // Headers to the right make room for the wide open one. With tab 0 open and the default
        // sizes, tab 1 lands at 0 + 510 - 50 = 460 and tab 2 at 200 + 510 - 100 = 610.
        var x = left ? _closeSize.X * _tabIndex : _closeSize.X * (_tabIndex - 1) + _openSize.X;
        Rect.anchoredPosition = new Vector2(x + _tabSpaceX * _tabIndex, defaultY + 5);
        Rect.sizeDelta = _closeSize;
        if (icon != null)
        {
            // The offset is mirrored, so icons shift in opposite directions on the two sides of
            // the open tab.
            icon.rectTransform.anchoredPosition = new Vector2(left ? -iconClosePosOffsetX : iconClosePosOffsetX, icon.rectTransform.anchoredPosition.Y);
            icon.transform.localScale = Vector3.One;
        }
        if (text != null)
        {
            if (icon != null)
                text.gameObject.SetActive(false);
            else
                text.transform.localScale = new Vector3(1f / iconOpenedScale);
        }
        if (windowObject != null)
            windowObject.gameObject.SetActive(false);
    }

    public void OnClickTab()
    {
        // Goes to the strip's ChangeTab. The sound belongs to the click, so opening the starting
        // tab from code is silent.
        _onClickTab?.Invoke(_tabIndex);
        UISound.PlaySESingle(SEType.SelectUI);
    }
}

/// <summary>A button of an inner tab row.</summary>
public sealed class InnerTabButton : Behaviour
{
    public Button? button;
    public RectTransform? buttonTrans;
    public RectTransform? bgImageTrans;
    public ColorTransition? colorTransition;

    /// <summary>
    /// Read by InnerTab.Select, so a change shows only at the next selection.
    /// </summary>
    public bool IsLock { get; set; }
}

/// <summary>A light row of tabs inside a panel, laid out from the left.</summary>
public sealed class InnerTab : Behaviour
{
    public RectTransform? section;
    public int paddingLeft;
    /// <summary>
    /// The two samples only lend their sizes and are left out of the row itself.
    /// </summary>
    public InnerTabButton? selectTabSample;
    public InnerTabButton? unselectTabSample;

    [NonSerialized] InnerTabButton? selectedButton;
    [NonSerialized] List<InnerTabButton> _tabButtons = [];
    [NonSerialized] Vector2 _selectTabSize;
    [NonSerialized] Vector2 _selectTabBgImageSize;
    [NonSerialized] Vector2 _unselectTabSize;
    [NonSerialized] Vector2 _unselectTabBgImageSize;

    public IReadOnlyList<InnerTabButton> TabButtons => _tabButtons;

    public InnerTabButton? SelectedButton => selectedButton;

    protected override void Awake()
    {
        // The reversed order puts the last child leftmost, as tab 0. The list is fixed here
        // because Select later reorders the siblings.
        _tabButtons = [.. gameObject.GetComponentsInChildren<InnerTabButton>().Where(b => b != selectTabSample && b != unselectTabSample).Reverse()];
        (_selectTabSize, _selectTabBgImageSize) = Sizes(selectTabSample);
        (_unselectTabSize, _unselectTabBgImageSize) = Sizes(unselectTabSample);
    }

    /// <summary>
    /// A missing sample or part counts as zero, and Select applies that size to the buttons.
    /// </summary>
    static (Vector2, Vector2) Sizes(InnerTabButton? sample) =>
        sample == null ? (Vector2.Zero, Vector2.Zero) : (sample.buttonTrans?.sizeDelta ?? Vector2.Zero, sample.bgImageTrans?.sizeDelta ?? Vector2.Zero);

    /// <summary>
    /// Only adds locks and ignores indexes outside the row. Call it before Select, which puts the
    /// locks into effect.
    /// </summary>
    public void Lock(IEnumerable<int> lockTabIndexes)
    {
        foreach (var i in lockTabIndexes)
        {
            if (i >= 0 && i < _tabButtons.Count)
                _tabButtons[i].IsLock = true;
        }
    }

    public void Select(InnerTabButton selectButton)
    {
        foreach (var b in _tabButtons)
        {
            var selected = b == selectButton;
            if (b.button != null)
                b.button.interactable = !selected && !b.IsLock;
            if (b.buttonTrans != null)
                b.buttonTrans.sizeDelta = selected ? _selectTabSize : _unselectTabSize;
            if (b.bgImageTrans != null)
                b.bgImageTrans.sizeDelta = selected ? _selectTabBgImageSize : _unselectTabBgImageSize;
            if (selected)
                UISound.PlaySESingle(SEType.SelectUI);
            else if (b.IsLock && b.colorTransition != null)
                b.colorTransition.Init(b.gameObject, false);
        }
        // Has to follow the resizing above, since each position depends on the widths just set.
        // The running position is cut to whole units: padding 10 with widths 120.5 and 80 gives
        // 10, 130, then 210.
        float x = paddingLeft;
        foreach (var b in _tabButtons)
        {
            var rt = b.buttonTrans ?? (RectTransform)b.transform;
            rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
            x = (int)(x + rt.sizeDelta.X);
        }
        var at = _tabButtons.IndexOf(selectButton);
        // Stacks the buttons so that those nearer the selected one overlap those farther away; the
        // selected one is then moved on top of all.
        for (var i = 0; i < _tabButtons.Count; i++)
        {
            if (i < at)
                _tabButtons[i].transform.SetSiblingIndex(i);
            else if (i > at)
                _tabButtons[i].transform.SetSiblingIndex(Math.Max(0, _tabButtons.Count - 1 - i));
        }
        selectButton.transform.SetAsLastSibling();
        selectedButton = selectButton;
    }
}

/// <summary>Shows its object while its tab is selected.</summary>
public sealed class TabActiveObject : Behaviour
{
    public GameObject? activeOnOffObject;

    public void SetTabActive(bool active) => activeOnOffObject?.SetActive(active);
}

/// <summary>
/// Reports clicks with itself as the argument and leaves the decision to TabUI, which also assigns
/// its Index and calls SetSelect.
/// </summary>
public sealed class TabButton : Behaviour
{
    public Button? button;
    public TabActiveObject? activeObject;

    public int Index { get; private set; }

    [NonSerialized] Action<TabButton>? onClick;

    public event Action<TabButton>? OnClick
    {
        add => onClick += value;
        remove => onClick -= value;
    }

    protected override void Awake() => button?.onClick.AddListener(Button_OnClick);

    public void Init(int index) => Index = index;

    public void SetSelect(bool select) => activeObject?.SetTabActive(select);

    public void Button_OnClick() => onClick?.Invoke(this);
}

/// <summary>A plain group of tab buttons; one is selected at a time.</summary>
public sealed class TabUI : Behaviour
{
    public Transform? tabButtonGroup;

    [NonSerialized] TabButton? selectedTab;
    [NonSerialized] List<TabButton> buttons = [];

    public event Action<TabButton>? OnChangeTab;

    public TabButton? SelectedTab => selectedTab;

    protected override void Awake()
    {
        // Tabs are numbered in the order found under the group. Without a group the list is empty,
        // and SelectTab then logs an error for any index.
        buttons = tabButtonGroup == null ? [] : [.. tabButtonGroup.gameObject.GetComponentsInChildren<TabButton>()];
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Init(i);
            buttons[i].OnClick += TabButton_OnClick;
        }
    }

    public void SelectTab(int index)
    {
        // An unknown index is logged and the selection stays as it was.
        if (index < 0 || index >= buttons.Count)
        {
            Debug.LogError("指定のタブが見つかりません index:" + index);
            return;
        }
        TabButton_OnClick(buttons[index]);
    }

    public void TabButton_OnClick(TabButton clickTabButton)
    {
        // Clicks and SelectTab both end here; choosing the selected tab again raises no event.
        if (clickTabButton == selectedTab)
            return;
        selectedTab = clickTabButton;
        foreach (var b in buttons)
            b.SetSelect(b == clickTabButton);
        // Raised last, so handlers already see the new SelectedTab and the switched objects.
        OnChangeTab?.Invoke(clickTabButton);
    }
}
