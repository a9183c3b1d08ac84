namespace Game.Equipment;

public sealed partial class EquipListWindow
{
    public const string SortCategoryTag = "SortCategoryEquip";
    public const string SortOrderTag = "SortOrder";

    static EquipDisplayData D(ListIconData data) => (EquipDisplayData)data;

    static long OwnedId(ListIconData data) => D(data).UserData?.Value?.id ?? 0;

    static int ByOwnedId(ListIconData x, ListIconData y) => OwnedId(x).CompareTo(OwnedId(y));

    /// <summary>The integer key a category sorts by; null for the categories that sort otherwise.</summary>
    static Func<EquipDisplayData, int>? Key(EquipListSortCategory category) => category switch
    {
        EquipListSortCategory.Level => d => d.UserData?.Value?.level ?? 0,
        EquipListSortCategory.Rarity => d => d.MasterData?.BaseInfo.Rarity ?? 0,
        EquipListSortCategory.Cost => d => d.MasterData?.BaseInfo.Cost ?? 0,
        EquipListSortCategory.StatusTotal => d => d.UserData?.Value?.StatusList.Sum() ?? 0,
        EquipListSortCategory.OFE => d => Status(d, EquipStatusType.OFE),
        EquipListSortCategory.INT => d => Status(d, EquipStatusType.INT),
        EquipListSortCategory.SPD => d => Status(d, EquipStatusType.SPD),
        EquipListSortCategory.TEC => d => Status(d, EquipStatusType.TEC),
        EquipListSortCategory.DEF => d => Status(d, EquipStatusType.DEF),
        EquipListSortCategory.Point => d => d.MasterData is { } m && d.UserData?.Value is { } p ? EquipDisplayData.DisassemblyPoint(m, p) : 0,
        _ => null,
    };

    static int Status(EquipDisplayData d, EquipStatusType type) =>
        d.UserData?.Value is { } p && (int)type < p.StatusList.Count ? p.StatusList[(int)type] : 0;

    /// <summary>
    /// Name: the current culture's comparison of the names, then owned id. Id and unknown values: owned id. Every
    /// other category: ascending by its key, then master id, then owned id.
    /// </summary>
    public static Comparison<ListIconData> GetSortComparison(int category)
    {
        var c = (EquipListSortCategory)category;
        if (c == EquipListSortCategory.Name)
            return (x, y) => string.Compare(D(x).MasterData?.BaseInfo.Name, D(y).MasterData?.BaseInfo.Name, StringComparison.CurrentCulture) is var n and not 0
                ? n : ByOwnedId(x, y);
        if (Key(c) is not { } key)
            return ByOwnedId;
        return (x, y) =>
        {
            var byKey = Math.Sign((long)key(D(x)) - key(D(y)));
            if (byKey != 0)
                return byKey;
            var byMaster = (D(x).MasterData?.BaseInfo.ID ?? 0).CompareTo(D(y).MasterData?.BaseInfo.ID ?? 0);
            return byMaster != 0 ? byMaster : ByOwnedId(x, y);
        };
    }

    /// <summary>Saves the chosen category; during the disassembly tutorial the list uses Level whatever was chosen.</summary>
    public static void OnChangeSortCategory(int category, IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        IconListScrollPanel2.SettingStore.Save(scrollPanel.SortCategoryTag, category);
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
            category = (int)EquipListSortCategory.Level;
        if (scrollPanel.DisplayNameText is { } caption)
            caption.text = EquipListSortCategoryUtil.ToCaption(category);
        scrollPanel.SortComparison = GetSortComparison(category);
        scrollPanel.Sort();
    }

    /// <summary>Gives a list the equipment lists' tags, category choices and reaction to a new category.</summary>
    public static IDisposable SetupSortPanel(IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        scrollPanel.SortCategoryTag = SortCategoryTag;
        scrollPanel.SortOrderTag = SortOrderTag;
        scrollPanel.DisplayParam = SelectSortCategoryDialogParam.Create<EquipListSortCategory>(EquipListSortCategoryUtil.ToCaption);
        return scrollPanel.SelectedCategory.Skip(1).Subscribe(c => OnChangeSortCategory(c, scrollPanel));
    }

    /// <summary>One record per held piece in the store's order, with its master row and the list's category.</summary>
    public static List<ListIconData> CreateDataList(IconListScrollPanel2 scrollPanel, Func<ResponseData.Equipment, bool>? keep = null,
        Func<EquipDisplayData>? make = null)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        var list = new List<ListIconData>();
        foreach (var piece in HeldState.Pieces ?? [])
        {
            if (piece.Value is not { } p || (keep != null && !keep(p)))
                continue;
            var d = make?.Invoke() ?? new EquipDisplayData();
            d.UserData = piece;
            d.MasterData = MasterData.MasterData.Find<EquipData>(p.master_id, true);
            d.SelectedCategory = scrollPanel.SelectedCategory;
            list.Add(d);
        }
        return list;
    }
}
