using Game.HeroRoster;
using Game.Home.Living;

namespace Game.BattleEntry;

/// <summary>The sortie helpers every sortie window shares: the list cells, the unit slots, the summary texts and the save.</summary>
public sealed partial class BattleInfoWindow
{
    public static readonly Color BadColor = new(254, 113, 97, 255);
    public const int DefaultMaxSortie = 34;
    public const int SortieUnitIconWidth = 782;
    public const string UnitSortiePath = "Charas/UnitSortie";
    public const string ChangeSoldierWindowPath = "UI/Window/ChangeSoldierWindow";

    /// <summary>One cell per hero of the store, in the store's order, all sharing <paramref name="selectedList"/>.</summary>
    public static List<SortieHeroDisplayData> CreateDataList(ReadOnlyReactiveProperty<int>? selectedCategory, HashSet<ListIconData> selectedList, bool showNewestMark) =>
        [.. (HeldState.Heroes ?? []).Where(h => h.Value != null).Select(h => new SortieHeroDisplayData
        {
            UserData = h,
            MasterData = Game.MasterData.MasterData.Find<HeroData>(h.Value.master_id, noError: true),
            SelectedCategory = selectedCategory,
            ShowNewestMark = showNewestMark,
            SelectedList = selectedList,
        })];

    /// <summary>The select and unselect handler of a sortie list; the cell's <c>IsSelected</c> holds the new state.</summary>
    public static void ListIcon_OnSelect(MultiSelectIconListScrollPanel scrollPanel, HierarchyUI.UnitInfo unitInfo, ListIconBase icon, bool hasForceLimit)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        if (icon is not HeroSelectListIcon cell || cell.Data is not { } data || (data as HeroDisplayData)?.UserData?.Value is not { } hero)
            return;
        if (cell.IsSelected)
        {
            if (!scrollPanel.SelectedList.Add(data))
                return;
            scrollPanel.StartCoroutine(SelectHero(unitInfo, hero));
        }
        else
        {
            if (!scrollPanel.SelectedList.Remove(data))
                return;
            CancelHero(unitInfo, hero.id);
        }
        UpdateUI(scrollPanel, unitInfo, hasForceLimit);
    }

    /// <summary>Places each hero in turn, each placement ending before the next starts.</summary>
    public static IEnumerator SelectHeroes(IEnumerable<HeroDisplayData> heroes, HierarchyUI.UnitInfo unitInfo)
    {
        foreach (var d in heroes.ToList())
            if (d.UserData?.Value is { } hero)
                yield return SelectHero(unitInfo, hero);
    }

    /// <summary>
    /// Places one hero in the first free slot, making a slot when none is free. The slot is taken (activated) before
    /// the figure loads, so overlapping placements never share it; a hero deselected while loading leaves its slot.
    /// </summary>
    public static IEnumerator SelectHero(HierarchyUI.UnitInfo unitInfo, ResponseData.Hero hero)
    {
        ArgumentNullException.ThrowIfNull(unitInfo);
        if (unitInfo.unitWholeBodySection is not { } section)
            yield break;
        if (ActiveCount(section) >= section.childCount)
        {
            if (Templates.Load(UnitSortiePath) is not { } template)
                yield break;
            var made = EngineObject.Instantiate(template, section, false);
            made.SetActive(false);
            made.name = string.Format(CultureInfo.InvariantCulture, "UnitSortie_{0}", section.childCount);
        }
        SortieSlot? slot = null;
        for (var i = 0; i < section.childCount; i++)
        {
            var child = section.GetChild(i);
            if (!child.gameObject.activeSelf && child.GetComponent<SortieSlot>() is { figure: not null } s)
            {
                slot = s;
                break;
            }
        }
        if (slot == null)
            yield break;
        slot.gameObject.SetActive(true);
        slot.Placing = hero;
        var generation = ++slot.Generation;
        AdjustmentSortie(unitInfo);
        UpdateHeroOrder(unitInfo);
        yield return slot.figure!.Init(hero, RoomActionType.SortieReady, null, true, false, null, false);
        if (slot == null)
            yield break;
        if (slot.Generation == generation)
            slot.Placing = null;
        else if (slot.Placing == null)
            slot.gameObject.SetActive(false);   // deselected while loading: the figure's load had shown the slot again
        AdjustmentSortie(unitInfo);
        UpdateHeroOrder(unitInfo);
    }

    /// <summary>Frees the first active slot showing <paramref name="heroId"/>: it moves to the end and turns inactive.</summary>
    public static void CancelHero(HierarchyUI.UnitInfo unitInfo, long heroId)
    {
        ArgumentNullException.ThrowIfNull(unitInfo);
        if (unitInfo.unitWholeBodySection is { } section)
        {
            for (var i = 0; i < section.childCount; i++)
            {
                var child = section.GetChild(i);
                if (child.gameObject.activeSelf && child.GetComponent<SortieSlot>() is { } slot && slot.Hero?.id == heroId)
                {
                    // A figure still loading is told it was dropped.
                    slot.Placing = null;
                    slot.Generation++;
                    child.SetAsLastSibling();
                    child.gameObject.SetActive(false);
                    break;
                }
            }
        }
        AdjustmentSortie(unitInfo);
        UpdateHeroOrder(unitInfo);
    }

    /// <summary>Slots per row: half of the active slots above <see cref="DefaultMaxSortie"/>, else 17; the row keeps its width.</summary>
    public static (int ConstraintCount, int CellWidth) SlotLayout(int activeSlots)
    {
        var count = activeSlots > DefaultMaxSortie ? (activeSlots + 1) / 2 : DefaultMaxSortie / 2;
        return (count, SortieUnitIconWidth / count);
    }

    /// <summary>The sorting order of the i-th active figure: the second row stands in front of the first.</summary>
    public static int SortingOrderOf(int index) => index < DefaultMaxSortie / 2 ? 40 - index : 60 - index % (DefaultMaxSortie / 2);

    public static void AdjustmentSortie(HierarchyUI.UnitInfo unitInfo)
    {
        if (unitInfo?.unitWholeBodySection is not { } section || section.GetComponent<GridLayoutGroup>() is not { } grid)
            return;
        var (count, width) = SlotLayout(ActiveCount(section));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = count;
        grid.cellSize = new System.Numerics.Vector2(width, grid.cellSize.Y);
    }

    public static void UpdateHeroOrder(HierarchyUI.UnitInfo unitInfo)
    {
        if (unitInfo?.unitWholeBodySection is not { } section)
            return;
        var i = 0;
        for (var c = 0; c < section.childCount; c++)
            if (section.GetChild(c) is { gameObject.activeSelf: true } child && child.GetComponent<SortieSlot>() is { } slot)
                slot.SortingOrder = SortingOrderOf(i++);
    }

    static int ActiveCount(Transform section)
    {
        var n = 0;
        for (var i = 0; i < section.childCount; i++)
            if (section.GetChild(i).gameObject.activeSelf)
                n++;
        return n;
    }

    /// <summary>The selected heroes of a list, in the order they were selected.</summary>
    public static List<HeroDisplayData> SelectedHeroes(MultiSelectIconListScrollPanel scrollPanel) =>
        [.. scrollPanel.SelectedList.OfType<HeroDisplayData>().Where(d => d.UserData?.Value != null)];

    /// <summary>Refreshes the selected count against the sortie maximum, the force and the average cost.</summary>
    public static void UpdateUI(MultiSelectIconListScrollPanel scrollPanel, HierarchyUI.UnitInfo unitInfo, bool hasForceLimit)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        ArgumentNullException.ThrowIfNull(unitInfo);
        var selected = SelectedHeroes(scrollPanel);
        if (scrollPanel.SelectUnitNumberText is { } count)
            count.text = CountText(scrollPanel.SelectedList.Count, SortieMax());
        UpdateForceTextUI(unitInfo, selected, hasForceLimit);
        if (unitInfo.costText != null)
            unitInfo.costText.text = CostText(selected.Select(d => d.UserData!.Value.GetCost()).ToList());
    }

    public static int SortieMax() => SaveData.Inst.User?.HeroSortieMax() ?? 0;

    public static string CountText(int count, int max) =>
        count > max ? MathUtil.CastFractionString(count, max, BadColor) : MathUtil.CastFractionString(count, max);

    /// <summary>The mean cost with one decimal; "0" when nothing is selected.</summary>
    public static string CostText(IReadOnlyCollection<int> costs) =>
        costs.Count == 0 ? "0" : costs.Average().ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The force total, against the fame rank's limit when the window applies one and the limit is above 0.</summary>
    public static string ForceText(int sum, int? limit) =>
        limit is > 0 and var l ? (sum > l ? MathUtil.CastFractionString(sum, l, BadColor) : MathUtil.CastFractionString(sum, l))
            : sum.ToString(CultureInfo.InvariantCulture);

    public static void UpdateForceTextUI(HierarchyUI.UnitInfo unitInfo, IEnumerable<HeroDisplayData> selectedHeroList, bool hasForceLimit)
    {
        ArgumentNullException.ThrowIfNull(unitInfo);
        var sum = 0;
        foreach (var d in selectedHeroList)
        {
            if (d.UserData?.Value is not { } hero)
                continue;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "hero_id:{0} hero_force:{1}", hero.id, hero.BattleHero.force.Value));
            sum += hero.BattleHero.force.Value;
        }
        var limit = hasForceLimit ? ForceLimit() : null;
        if (unitInfo.forceText != null)
            unitInfo.forceText.text = ForceText(sum, limit);
    }

    /// <summary>The force limit of the player's fame rank, if its row sets one.</summary>
    public static int? ForceLimit() =>
        SaveData.Inst.User is { } user && Game.MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(user.fame_rank.Value, out var row, out _)
            ? row!.SettingInfo.ForceMax : null;

    public int GetSelectedHeroForce() => ui.scrollPanel == null ? 0 : SelectedHeroes(ui.scrollPanel).Sum(d => d.UserData!.Value.BattleHero.force.Value);

    public int GetSelectedHeroNum() => ui.scrollPanel?.SelectedList.Count ?? 0;

    static IEnumerable<ResponseData.Hero> SavedSortie() => (HeldState.Heroes ?? []).Select(h => h.Value).Where(h => h is { in_battle: true });

    public static int GetSelectedHeroForce_Static() => SavedSortie().Sum(h => h.BattleHero.force.Value);

    public static int GetSelectedHeroNum_Static() => SavedSortie().Count();

    /// <summary>Stores the new sortie in the store at once and sends only the change; nothing when nothing changed.</summary>
    public static void SaveInOutBattleHeroes(IEnumerable<ResponseData.Hero> heroList)
    {
        var inHeroIds = new List<long>();
        var outHeroIds = new List<long>();
        SelectInHeroes(heroList.ToList(), inHeroIds, outHeroIds);
        Debug.Log("SaveInOutBattleHeroes. inHeroIds:" + string.Join(",", inHeroIds) + " outHeroIds:" + string.Join(",", outHeroIds));
        MyHero.SaveInOutBattleHeroesAsObservable([.. inHeroIds], [.. outHeroIds]);
    }

    public static void SelectInHeroes(IReadOnlyCollection<ResponseData.Hero> selectedHeroes, List<long> inHeroIds, List<long> outHeroIds)
    {
        ArgumentNullException.ThrowIfNull(selectedHeroes);
        var ids = selectedHeroes.Select(h => h.id).ToHashSet();
        foreach (var entry in HeldState.Heroes ?? [])
        {
            if (entry.Value is not { } hero)
                continue;
            var selected = ids.Contains(hero.id);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "SelectInHeroes. hero.Value.in_battle:{0} selected:{1} selectedHeroesCount:{2}",
                hero.in_battle, selected, selectedHeroes.Count));
            if (!selected && hero.in_battle)
                outHeroIds.Add(hero.id);
            if (selected && !hero.in_battle)
                inHeroIds.Add(hero.id);
            hero.in_battle = selected;
        }
    }

    public static void ChangeSoldierSkin() => UIManager.Inst?.OpenDialog(ChangeSoldierWindowPath);

    /// <summary>Shows the picture of the player's current soldier skin.</summary>
    public static void UpdateSoldierSkinIcon(Image? soldierSkinIcon)
    {
        if (soldierSkinIcon == null || SaveData.Inst.User is not { } user || Main.Inst is not { } main)
            return;
        main.StartCoroutine(QuestData.GetIconImageResource(QuestRewardType.SoldierCustomSkin, user.soldier_custom_skin_id.Value, sprite =>
        {
            if (soldierSkinIcon != null && sprite != null)
                soldierSkinIcon.sprite = sprite;
        }));
    }

    /// <summary>
    /// Remaining times to <paramref name="endDate"/> (Japan time): at once, then every second, only on ticks the
    /// predicate passes; completes, without emitting it, at the first remaining time not above zero.
    /// </summary>
    public static Observable<TimeSpan> CreateCountDownObservable(DateTime endDate, Func<long, bool>? wherePredicate = null, TimeProvider? timeProvider = null)
    {
        var pass = wherePredicate ?? (_ => true);
        var ticks = timeProvider == null
            ? Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1))
            : Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), timeProvider);
        return ticks.Select((_, i) => (long)i).Where(pass).Select(_ => endDate - TimeUtil.JstNow).TakeWhile(t => t.TotalMilliseconds > 0);
    }

    /// <summary>"hh:mm:ss" of the time-of-day part: whole days are not shown.</summary>
    public static string CountDownText(TimeSpan remaining) => remaining.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
