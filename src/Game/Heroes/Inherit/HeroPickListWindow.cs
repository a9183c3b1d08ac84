using Engine;
using Game.Api;
using Game.Core;
using Game.UI;
using R3;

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

    protected void InitList()
    {
        if (scrollPanel == null)
            return;
        scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
        if (iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        scrollPanel.DisplayParam = SelectSortCategoryDialogParam.Create<HeroListSortCategory>(HeroListSortCategoryUtil.ToCaption);
        scrollPanel.SortCategoryTag = HeroListSort.CategoryTag;
        scrollPanel.SortOrderTag = HeroListSort.OrderTag;
        categorySubscription?.Dispose();
        var list = scrollPanel;
        categorySubscription = list.SelectedCategory.Subscribe(c => HeroListSort.OnChangeSortCategory(c, list));
    }

    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        var data = HeroListSort.CreateDataList(scrollPanel.SelectedCategory, false)
            .Where(d => d is HeroDisplayData { UserData.Value: { } h } && Lists(h)).ToList();
        scrollPanel.CreateList(data, selectedIndex, true, null, (int)HeroListSortCategory.Level);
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
