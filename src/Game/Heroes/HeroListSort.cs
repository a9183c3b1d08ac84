using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>The shared operations of hero lists: the cells of the saved heroes and the comparison of a category.</summary>
public static class HeroListSort
{
    public const string CategoryTag = Constants.SaveTag.SortCategoryHero;
    public const string OrderTag = Constants.SaveTag.SortOrder;

    /// <summary>Makes <paramref name="list"/> a hero list: its selection handler and cell template, the hero sort kinds
    /// in its dialog, and its sort kept under the tags given.</summary>
    public static void Prepare(IconListScrollPanel2 list, GameObject? iconPrefab, Action<ListIconBase> onSelect,
        string categoryTag = CategoryTag, string orderTag = OrderTag)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.OnSelectedIcon = onSelect;
        if (iconPrefab != null)
            list.SetIconPrefab(iconPrefab);
        list.DisplayParam = SelectSortCategoryDialogParam.Create<HeroListSortCategory>(HeroListSortCategoryUtil.ToCaption);
        list.SortCategoryTag = categoryTag;
        list.SortOrderTag = orderTag;
    }

    /// <summary>One cell per saved hero, in the order of the saved collection.</summary>
    public static List<ListIconData> CreateDataList(R3.ReadOnlyReactiveProperty<int>? selectedCategory, bool showNewestMark)
    {
        var list = new List<ListIconData>();
        foreach (var entry in Api.HeldState.Heroes ?? [])
            list.Add(new HeroDisplayData
            {
                UserData = entry,
                MasterData = MasterData.MasterData.Find<HeroData>(entry.Value.master_id, true),
                SelectedCategory = selectedCategory,
                ShowNewestMark = showNewestMark,
            });
        return list;
    }

    /// <summary>
    /// Ascending by the category's integer key, ties by kind then hero id; names culture-aware then id; Id and any
    /// unknown category by hero id only.
    /// </summary>
    public static Comparison<ListIconData> GetSortComparison(int category) => (HeroListSortCategory)category switch
    {
        HeroListSortCategory.Name => (a, b) =>
        {
            var (x, y) = (Of(a), Of(b));
            var byName = string.Compare(x?.UserData?.Value.name.Value, y?.UserData?.Value.name.Value, StringComparison.CurrentCulture);
            return byName != 0 ? byName : ById(x, y);
        },
        HeroListSortCategory.Id => (a, b) => ById(Of(a), Of(b)),
        var c when Enum.IsDefined(c) => (a, b) =>
        {
            var (x, y) = (Of(a), Of(b));
            var byKey = Math.Sign(Key(x, c) - Key(y, c));
            if (byKey != 0)
                return byKey;
            var byKind = (x?.MasterData?.BaseInfo.ID ?? 0).CompareTo(y?.MasterData?.BaseInfo.ID ?? 0);
            return byKind != 0 ? byKind : ById(x, y);
        },
        _ => (a, b) => ById(Of(a), Of(b)),
    };

    static HeroDisplayData? Of(ListIconData d) => d as HeroDisplayData;

    static int ById(HeroDisplayData? x, HeroDisplayData? y) => (x?.UserData?.Value.id ?? 0).CompareTo(y?.UserData?.Value.id ?? 0);

    static long Key(HeroDisplayData? d, HeroListSortCategory category)
    {
        if (d?.UserData?.Value is not { } h)
            return 0;
        var b = h.BattleHero;
        return category switch
        {
            HeroListSortCategory.Level => b.level.Value,
            HeroListSortCategory.Rarity => h.rarity,
            HeroListSortCategory.EquipCost => d.MasterData?.GetEquipMaxCost(h.rarity) ?? 0,
            HeroListSortCategory.HeroCost => h.GetCost(),
            HeroListSortCategory.Force => b.force.Value,
            HeroListSortCategory.HP => b.hp.Value,
            HeroListSortCategory.UnitAttack => b.unit_attack.Value,
            HeroListSortCategory.MoveSpeed => (long)(b.move_speed.Value * 1000),
            HeroListSortCategory.NodeAttack => b.node_attack.Value,
            HeroListSortCategory.AttackInterval => (long)(b.attack_interval.Value * 1000),
            HeroListSortCategory.Job => d.MasterData?.BaseInfo.ID ?? 0,
            HeroListSortCategory.JobPoint => h.job_point.Value,
            _ => 0,
        };
    }

    /// <summary>Saves the category, captions the panel and re-sorts it.</summary>
    public static void OnChangeSortCategory(int category, IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        IconListScrollPanel2.SettingStore.Save(scrollPanel.SortCategoryTag, category);
        OnChangeSortCategoryNoSave(category, scrollPanel);
    }

    public static void OnChangeSortCategoryNoSave(int category, IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        if (scrollPanel.DisplayNameText is { } caption)
            caption.text = HeroListSortCategoryUtil.ToCaption(category);
        scrollPanel.SortComparison = GetSortComparison(category);
        scrollPanel.Sort();
    }
}
