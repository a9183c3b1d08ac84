namespace Game.HeroRoster;

/// <summary>The owned heroes with the training panel for the selected one; opened by the bar (a window) or a training book (a dialog).</summary>
public sealed class HeroTrainWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroTrainWindow";
    public const string SortCategoryTag = "SortCategoryHero";
    public const string SortOrderTag = "SortOrder";

    /// <summary>Bar training (a bar id above 0 and the met hero) or book training (the stack and its row).</summary>
    public sealed class Param
    {
        public long BarId;
        public ReactiveProperty<ResponseData.Hero>? UserHeroData;
        public HeroData? MasterHeroData;
        public ReactiveProperty<ResponseData.Item>? UserItemData;
        public ItemData? MasterItemData;
    }

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public HeroTrainPanel? trainPanel;

    [NonSerialized] public Param windowParam = new();
    [NonSerialized] IDisposable? categorySubscription;

    /// <summary>The roster's cells and sorting: the chosen category re-sorts the list, the choice kept per account.</summary>
    public override void Init(object? param)
    {
        windowParam = param as Param ?? new Param();
        if (scrollPanel != null)
        {
            HeroListSort.Prepare(scrollPanel, iconPrefab, ListIcon_OnSelect, SortCategoryTag, SortOrderTag);
            categorySubscription?.Dispose();
            var list = scrollPanel;
            categorySubscription = list.SelectedCategory.Skip(1).Subscribe(c => HeroListSort.OnChangeSortCategory(c, list));
        }
        InitScrollPanel(0);
    }

    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        var list = HeroListSort.CreateDataList(scrollPanel.SelectedCategory, false);
        scrollPanel.CreateList(list, selectedIndex, true, null, 0, true);
        if (scrollPanel.SelectUnitNumberText != null && SaveData.Inst.User is { } user)
            scrollPanel.SelectUnitNumberText.text = MathUtil.CastFractionString(list.Count, user.HeroMax());
    }

    void ListIcon_OnSelect(Game.UI.ListIconBase icon)
    {
        scrollPanel?.SelectedIcon(icon.Data);
        if (icon.Data is not HeroDisplayData d || trainPanel == null)
            return;
        if (windowParam.BarId > 0)
            trainPanel.Init(windowParam.BarId, windowParam.UserHeroData, windowParam.MasterHeroData, d.UserData, d.MasterData);
        else if (windowParam.UserItemData != null)
            trainPanel.Init(windowParam.UserItemData, windowParam.MasterItemData, d.UserData, d.MasterData);
    }

    protected override void OnDestroy()
    {
        categorySubscription?.Dispose();
        base.OnDestroy();
    }
}
