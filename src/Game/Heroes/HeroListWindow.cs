/*
 * Lists the held heroes as sortable icons and shows the picked one in a detail panel. Init
 * prepares the scroll panel through HeroListSort, follows its sort category and then builds the
 * cells. A pick arrives at ListIcon_OnSelect, which marks the cell and fills the detail; coming
 * back on top refreshes both. The scroll panel holds the selection and the category, so this class
 * keeps only its parameters and one subscription.
 */
namespace Game.HeroRoster;

/// <summary>
/// The player's heroes as icons beside the detail of the picked one, with the roster count against the capacity; the
/// picked sort category is kept per account (level, highest first, by default).
/// </summary>
public sealed class HeroListWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroListWindow";

    public sealed class Param
    {
        public bool ShowNewestMark { get; set; }
        public bool ValidDetailChange { get; set; } = true;
    }

    public Button? closeButton;
    public GameObject? backgroundObject;
    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public HeroDetailPanel? detailPanel;
    public GameObject? panel;

    [NonSerialized] Param? param;

    /// <summary>Whether the detail of the picked hero may change his equipment and the like.</summary>
    public bool ValidDetailChange => param?.ValidDetailChange ?? true;
    [NonSerialized] IDisposable? categorySubscription;

    public HeroDetailPanel? DetailPanel => detailPanel;

    public IconListScrollPanel2? ScrollPanel => scrollPanel;

    public override void Init(object? param)
    {
        this.param = param as Param;
        if (scrollPanel != null)
        {
            // Must precede the subscription below: a category change is saved under the tag that
            // Prepare sets.
            HeroListSort.Prepare(scrollPanel, iconPrefab, ListIcon_OnSelect);
            categorySubscription?.Dispose();
            var list = scrollPanel;
            categorySubscription = list.SelectedCategory.Subscribe(c => HeroListSort.OnChangeSortCategory(c, list));
        }
        InitScrollPanel(0);
        // The close button takes the route that matches how the window was opened; a child leaves
        // closing to its parent.
        switch (UIType)
        {
            case UIType.Window:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
                break;
            case UIType.Dialog:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
                backgroundObject?.SetActive(true);
                break;
            case UIType.Child:
                closeButton?.onClick.AddListener(() => ParentUI?.Close());
                break;
        }
    }

    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        // The cells receive the panel's category itself, not its present value, so they can follow
        // later changes without a rebuild.
        var data = HeroListSort.CreateDataList(scrollPanel.SelectedCategory, param?.ShowNewestMark ?? false);
        scrollPanel.CreateList(data, selectedIndex, true, null, (int)HeroListSortCategory.Level);
        if (scrollPanel.SelectUnitNumberText is { } count && SaveData.Inst.User is { } user)
            count.text = MathUtil.CastFractionString(data.Count, user.HeroMax());
        // An empty roster passes false here, as there is no hero to show.
        if (panel != null)
            UIHiderUtil.SetUIActiveAll(panel.transform, data.Count > 0);
    }

    public void UpdateSelectedListIcon()
    {
        // Initialising the cell with its own data makes it read the record again, including the
        // newest mark, which is worked out only in Init.
        if (scrollPanel?.SelectedListIcon is { Data: { } data } icon)
            icon.Init(data);
    }

    public void ListIcon_OnSelect(ListIconBase icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        scrollPanel?.SelectedIcon(icon.Data);
        // Both the record and the master row are required. If either is missing the cell is still
        // selected, but the detail keeps the hero it showed before.
        if (icon.Data is HeroDisplayData { UserData: { } hero, MasterData: { } master })
            detailPanel?.Init(hero, master, param?.ValidDetailChange ?? true);
    }

    public override void OnTop()
    {
        UpdateSelectedListIcon();
        detailPanel?.OnTop();
    }

    public override void OnNotTop() => detailPanel?.OnNotTop();

    protected override void OnDestroy()
    {
        // The callback holds the scroll panel, so the subscription must not outlive the window.
        categorySubscription?.Dispose();
        AbilityLesson.Resume();
        base.OnDestroy();
    }
}
