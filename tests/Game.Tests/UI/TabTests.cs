/*
 * Tests four kinds of tab control: the header strip and paged window opened through the UI
 * manager, the inner tab row, and the tab group. The fixture calls RegisterPaged while it is being
 * built, so the page and window templates exist before any test opens PagedPath. BuildStrip
 * supplies headers both to the stand-alone layout test and to the paged window. CountingPage
 * tallies initialisations in a static dictionary, which is how the paged window test tells making
 * a page from initialising it again.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A page of a paged window that counts its initialisations.</summary>
public sealed class CountingPage : UIBase
{
    public int Page;

    /// <summary>
    /// Keyed by page number and shared by all instances, so counts outlive a test; a test that
    /// reads them has to clear them first.
    /// </summary>
    public static Dictionary<int, int> Inits { get; } = [];

    /// <summary>
    /// A page number not seen before counts from zero, so its first call stores 1.
    /// </summary>
    public override void Init(object? param) => Inits[Page] = Inits.GetValueOrDefault(Page) + 1;
}

[Collection(EngineCollection.Name)]
public sealed class TabTests : IDisposable
{
    const string PagedPath = "UI/Window/PagedWindow";
    /// <summary>
    /// RegisterPaged is passed as a callback because the fixture's constructor clears the loader
    /// first and builds the scene afterwards; the registration runs between the two.
    /// </summary>
    readonly UIFixture ui = new(beforeBuild: RegisterPaged);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Makes a strip whose headers all start at the same spot, (0, -10) from its top left corner
    /// and 200 by 62 in size. Any spread between them seen later therefore comes from the strip's
    /// own layout.
    /// </summary>
    static WindowTabUI BuildStrip(Transform parent, int count)
    {
        var strip = DefaultControls.NewUI("Tabs", parent, new Vector2(1400, 100)).gameObject.AddComponent<WindowTabUI>();
        strip.tabUIs = [.. Enumerable.Range(0, count).Select(i =>
        {
            var header = DefaultControls.CreateButton(strip.transform, "Tab" + i, Engine.Theme.Styles.Info, new Vector2(200, 62), "Tab" + i);
            var rt = (RectTransform)header.transform;
            // With anchors and pivot all at the top left, anchoredPosition reads as the offset of
            // the header's top left corner from the strip's, so x grows rightwards and y is
            // negative downwards.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.anchoredPosition = new Vector2(0, -10);
            var content = header.gameObject.AddComponent<TabContentUI>();
            content.button = header;
            return content;
        })];
        return strip;
    }

    /// <summary>
    /// Registers three pages and the window that holds them. The window's factory loads the pages
    /// by path only when it runs, and wires the strip, panel and content root before returning the
    /// window.
    /// </summary>
    static void RegisterPaged()
    {
        for (var i = 0; i < 3; i++)
        {
            // The lambda captures this copy. Capturing i itself would share one variable across
            // the loop, and each factory run afterwards would see its final value, 3.
            var page = i;
            Templates.Register("UI/Child/Page" + page, () =>
            {
                var root = DefaultControls.NewUI("Page" + page, null);
                root.gameObject.AddComponent<CountingPage>().Page = page;
                return root.gameObject;
            });
        }
        Templates.Register(PagedPath, () =>
        {
            var window = UITemplates.BuildWindowFrame<TabWindowChangeContent>("PagedWindow", new Vector2(1500, 800), out var panel);
            window.tab = BuildStrip(panel, 3);
            var area = DefaultControls.NewUI("TabPanel", panel, new Vector2(1400, 600));
            window.tabPanel = area.gameObject.AddComponent<CanvasGroup>();
            window.tabContentRoot = area;
            window.tabContentTemplates = [.. Enumerable.Range(0, 3).Select(i => Templates.Load("UI/Child/Page" + i)!)];
            return window.gameObject;
        });
    }

    /// <summary>
    /// The expected x values follow from neighbours overlapping by 50: a closed header is 200 wide,
    /// so the second stands at 0 + 200 - 50 = 150. The open one is 510 wide, so the third stands at
    /// 150 + 510 - 50 = 610 and the fourth at 610 + 200 - 50 = 760. The open header sits at y -10,
    /// the closed ones at -5.
    /// </summary>
    [Fact]
    public void Headers_of_a_four_tab_strip_sit_where_the_open_one_puts_them()
    {
        var strip = BuildStrip(ui.Manager.ui.screenRoot!, 4);
        ui.Host.Step(1);
        strip.Init(1, []);
        var at = strip.tabUIs.Select(t => ((RectTransform)t.transform).anchoredPosition).ToArray();
        Assert.Equal([new(0, -5), new(150, -10), new(610, -5), new(760, -5)], at);
        Assert.Equal(new Vector2(510, 82), ((RectTransform)strip.tabUIs[1].transform).sizeDelta);
        Assert.Equal(new Vector2(200, 62), ((RectTransform)strip.tabUIs[3].transform).sizeDelta);
        Assert.False(strip.tabUIs[1].button!.enabled);
        // The open header is drawn last; headers right of it are stacked in reverse.
        Assert.Equal(3, strip.tabUIs[1].transform.GetSiblingIndex());
        Assert.True(strip.tabUIs[2].transform.GetSiblingIndex() > strip.tabUIs[3].transform.GetSiblingIndex());
    }

    /// <summary>
    /// Opens page 2 with header 1 locked, moves to page 1 and returns to page 2, checking the
    /// counts and the hidden objects on the way.
    /// </summary>
    [Fact]
    public void The_parameter_picks_the_first_page_and_locks_headers_and_pages_are_made_once_and_initialised_each_time()
    {
        CountingPage.Inits.Clear();
        ui.Manager.OpenWindow(PagedPath, new TabWindowParam { OpenTabIndex = 2, LockTabIndexes = [1] });
        ui.Settle();
        var window = Assert.IsType<TabWindowChangeContent>(ui.Manager.CurrentWindow);
        Assert.Equal(2, window.OpenedTabIndex);
        Assert.Equal(2, ((CountingPage)window.CurrentTabContentObject!).Page);
        Assert.False(window.tab!.tabUIs[1].button!.interactable);
        Assert.Equal(1f, window.tabPanel!.alpha);

        // The lock only makes the header's button non-interactable; a direct ChangeTab still opens
        // the page.
        window.tab.ChangeTab(1);
        Assert.Equal(1, window.OpenedTabIndex);
        Assert.False(window.TabContentObjects[2]!.gameObject.activeSelf);
        window.tab.tabUIs[2].OnClickTab();
        // By now tab 2 is open again, so asking for it once more must not initialise it. Page 2
        // ends at two: one for the opening and one for the return.
        window.tab.ChangeTab(2);
        Assert.Equal(2, CountingPage.Inits[2]);
        Assert.Equal(1, CountingPage.Inits[1]);
        // The search includes inactive objects, so a second copy of page 2 left hidden would also
        // be found and fail this.
        Assert.Single(EngineObject.FindObjectsOfType<CountingPage>(true), p => p.Page == 2);
        Assert.Same(window, window.CurrentTabContentObject!.ParentUI);
    }

    [Fact]
    public void Another_parameter_opens_the_first_tab_with_nothing_locked()
    {
        // A string is not a TabWindowParam, so the window has to fall back to index 0 and an empty
        // lock list.
        ui.Manager.OpenWindow(PagedPath, "other");
        ui.Settle();
        var window = Assert.IsType<TabWindowChangeContent>(ui.Manager.CurrentWindow);
        Assert.Equal(0, window.OpenedTabIndex);
        Assert.All(window.tab!.tabUIs, t => Assert.True(t.button!.interactable));
    }

    [Fact]
    public void Inner_tabs_lay_out_from_the_left_padding()
    {
        var row = DefaultControls.NewUI("Row", ui.Manager.ui.screenRoot!);
        // The row stays inactive until the buttons, padding and samples are in place, so the tab
        // component starts up with everything it reads already set.
        row.gameObject.SetActive(false);
        InnerTabButton Sample(string name, float width)
        {
            var rt = DefaultControls.NewUI(name, row, new Vector2(width, 60));
            var b = rt.gameObject.AddComponent<InnerTabButton>();
            b.buttonTrans = rt;
            b.button = rt.gameObject.AddComponent<Button>();
            return b;
        }
        // Found in reverse hierarchy order: the last child is the first button.
        var c = Sample("C", 100);
        var b2 = Sample("B", 100);
        var a = Sample("A", 100);
        var tab = row.gameObject.AddComponent<InnerTab>();
        tab.paddingLeft = 10;
        var selected = DefaultControls.NewUI("SelectedSample", null, new Vector2(120, 70));
        var unselected = DefaultControls.NewUI("UnselectedSample", null, new Vector2(100, 60));
        tab.selectTabSample = selected.gameObject.AddComponent<InnerTabButton>();
        tab.selectTabSample.buttonTrans = selected;
        tab.unselectTabSample = unselected.gameObject.AddComponent<InnerTabButton>();
        tab.unselectTabSample.buttonTrans = unselected;
        row.gameObject.SetActive(true);
        Assert.Equal([a, b2, c], tab.TabButtons);
        // Index 2 is the third button, c. Index 7 lies past the three buttons and must be ignored
        // without an exception.
        tab.Lock([2, 7]);
        tab.Select(a);
        // The selected sample is 120 wide and the unselected one 100, so from a left padding of 10
        // the buttons stand at 10, 10 + 120 = 130 and 130 + 100 = 230.
        Assert.Equal([10f, 130f, 230f], tab.TabButtons.Select(t => t.buttonTrans!.anchoredPosition.X));
        // The selected button cannot be pressed again, and c is off because of the lock; only b2
        // remains pressable.
        Assert.False(a.button!.interactable);
        Assert.True(b2.button!.interactable);
        Assert.False(c.button!.interactable);
        Assert.Same(a, tab.SelectedButton);
    }

    [Fact]
    public void A_tab_group_selects_by_index_and_reports_an_unknown_one()
    {
        var group = DefaultControls.NewUI("Group", ui.Manager.ui.screenRoot!);
        group.gameObject.SetActive(false);
        var shown = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var rt = DefaultControls.NewUI("T" + i, group);
            var tb = rt.gameObject.AddComponent<TabButton>();
            tb.button = rt.gameObject.AddComponent<Button>();
            // Each tab gets its own marker object, so the list of active flags shows which tab is
            // selected.
            var mark = new GameObject("On" + i);
            shown.Add(mark);
            tb.activeObject = rt.gameObject.AddComponent<TabActiveObject>();
            tb.activeObject.activeOnOffObject = mark;
        }
        var tabs = group.gameObject.AddComponent<TabUI>();
        tabs.tabButtonGroup = group;
        group.gameObject.SetActive(true);
        var changes = new List<int>();
        tabs.OnChangeTab += t => changes.Add(t.Index);
        tabs.SelectTab(1);
        // Selecting the tab that is already open raises no second change event, so the list still
        // holds a single 1.
        tabs.SelectTab(1);
        Assert.Equal([1], changes);
        Assert.Equal([false, true, false], shown.Select(s => s.activeSelf));
        // An unknown index leaves the selection on tab 1 and logs an error, which the fixture's
        // log capture records.
        tabs.SelectTab(-1);
        Assert.Equal(1, tabs.SelectedTab!.Index);
        Assert.Contains(ui.Capture.Errors, e => e.Message == "指定のタブが見つかりません index:-1");
    }
}
