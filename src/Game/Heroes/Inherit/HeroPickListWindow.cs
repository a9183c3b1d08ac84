namespace Game.HeroRoster;

/// <summary>
/// A window of the owned heroes whose picked cell drives a panel beside it (the inheritance and skin windows): the
/// saved sort category, the count over the hero limit, and the cell chosen by index on the next frame.
/// </summary>
public abstract class HeroPickListWindow : WindowBase
{
    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;

    [NonSerialized] IDisposable? categorySubscription;

    public IconListScrollPanel2? ScrollPanel => scrollPanel;

    /// <summary>The heroes listed; every owned hero unless a window leaves some out.</summary>
    protected virtual bool Lists(ResponseData.Hero hero) => true;

    /// <summary>The picked hero.</summary>
    protected abstract void OnPick(HeroDisplayData data);

    /// <summary>The sort tags while the ability tutorial runs: the player's saved sort is neither read nor written.</summary>
    public const string TutorialSortTag = AccountFileSortSettingStore.DummyTag;

    [NonSerialized] bool tutorialSort;

    /// <param name="tutorial">The ability tutorial's list: fixed to the id order, sort changes not saved.</param>
    protected void InitList(bool tutorial = false)
    {
        tutorialSort = tutorial;
        if (scrollPanel == null)
            return;
        HeroListSort.Prepare(scrollPanel, iconPrefab, ListIcon_OnSelect,
            categoryTag: tutorial ? TutorialSortTag : HeroListSort.CategoryTag, orderTag: tutorial ? TutorialSortTag : HeroListSort.OrderTag);
        categorySubscription?.Dispose();
        var list = scrollPanel;
        // The first value is the panel's start, not the player's choice: saving it would overwrite the saved sort.
        categorySubscription = list.SelectedCategory.Skip(1).Subscribe(c =>
        {
            if (tutorial)
                HeroListSort.OnChangeSortCategoryNoSave(c, list);
            else
                HeroListSort.OnChangeSortCategory(c, list);
        });
    }

    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        var data = HeroListSort.CreateDataList(scrollPanel.SelectedCategory, false)
            .Where(d => d is HeroDisplayData { UserData.Value: { } h } && Lists(h)).ToList();
        // The tutorial's tags hold no saved sort, so its list takes the id order.
        scrollPanel.CreateList(data, selectedIndex, true, null, (int)(tutorialSort ? HeroListSortCategory.Id : HeroListSortCategory.Level));
        if (scrollPanel.SelectUnitNumberText is { } count && SaveData.Inst.User is { } user)
            count.text = MathUtil.CastFractionString(data.Count, user.HeroMax());
    }

    void ListIcon_OnSelect(ListIconBase icon) => Select(icon.Data);

    /// <summary>Marks the cell of <paramref name="data"/> and shows its hero in the panel.</summary>
    public void Select(ListIconData? data)
    {
        scrollPanel?.SelectedIcon(data);
        if (data is HeroDisplayData { UserData: not null, MasterData: not null } hero)
            OnPick(hero);
    }

    protected override void OnDestroy()
    {
        categorySubscription?.Dispose();
        base.OnDestroy();
    }
}
