/*
 * Lists the pieces that may be broken down, collects the ticked ones and sends them to the server
 * in one request. The ticks live in the scroll panel's SelectedList, a set that the list records
 * share, so the cells, the tap handler and the select-all filter work on the same selection. After
 * a change Recount derives the count, the points and the button state from that set, and the
 * subscriptions made in PreInit write the numbers to the texts. The disassemble button goes
 * through DisassemblyWarnings and a confirmation to the request, whose success closes this dialog
 * and opens the one that shows the gained points.
 */
using System.Collections.Specialized;

namespace Game.Equipment;

/// <summary>
/// Turns many unlocked, unworn pieces into reinforce points with one request: ticked by hand or by the select-all
/// filter, with the ticked count and their points, a question for valuable pieces, and the points flying to the counter.
/// </summary>
public sealed class EquipBundleDisassembleDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/EquipBundleDisassembleDialog";

    public MultiSelectIconListScrollPanel? scrollPanel;
    public GameObject? iconPrefab;
    public Text? reinforcePointText;
    public Button? selectAllButton;
    public Text? selectedCountText;
    public Text? pointText;
    public Button? disassemblyButton;

    [NonSerialized] PointUIProduct? suckToUI;
    [NonSerialized] Transform? suckToUIRoot;
    [NonSerialized] public readonly ReactiveProperty<int> selectedCount = new(0);
    [NonSerialized] public readonly ReactiveProperty<int> disassemblyReinforcePoint = new(0);
    [NonSerialized] public List<ListIconData> DataList = [];
    [NonSerialized] readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Set once PreInit has attached OnPiecesChanged, so OnDestroy detaches only a handler that was
    /// added.
    /// </summary>
    [NonSerialized] bool listening;

    /// <summary>
    /// Without a scroll panel each read yields a new empty set, so anything added to it is lost at
    /// once.
    /// </summary>
    public HashSet<ListIconData> SelectedList => scrollPanel?.SelectedList ?? [];

    public override IEnumerator PreInit(object? p)
    {
        // Without a parameter the points have no counter to fly to, and this dialog's own
        // transform serves as their root.
        if (p is EquipBundleDisassembleDialogParam dialogParam)
        {
            suckToUI = dialogParam.SuckToUI;
            suckToUIRoot = dialogParam.SuckToUIRoot;
        }
        else
            suckToUIRoot = transform;
        selectedCount.Value = 0;
        if (reinforcePointText != null)
            reinforcePointText.text = (SaveData.Inst.User?.reinforce_point.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
        selectAllButton?.onClick.AddListener(OpenSelectAll);
        disassemblyButton?.onClick.AddListener(DisassembleButton_OnClick);
        if (disassemblyButton != null)
            disassemblyButton.interactable = false;
        if (HeldState.Pieces is { } pieces)
        {
            pieces.CollectionChanged += OnPiecesChanged;
            listening = true;
        }
        if (scrollPanel != null)
        {
            // One handler serves both events because it reads the new state from the cell itself.
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            scrollPanel.OnUnselectedIcon = ListIcon_OnSelect;
            if (iconPrefab != null)
                scrollPanel.SetIconPrefab(iconPrefab);
            EquipListWindow.SetupSortPanel(scrollPanel).AddTo(subscriptions);
            DataList = CreateDataList();
            FillList();
        }
        selectedCount.Subscribe(c => { if (selectedCountText != null) selectedCountText.text = c.ToString(CultureInfo.InvariantCulture); }).AddTo(subscriptions);
        disassemblyReinforcePoint.Subscribe(c => { if (pointText != null) pointText.text = c.ToString(CultureInfo.InvariantCulture) + " Pt"; }).AddTo(subscriptions);
        yield break;
    }

    List<ListIconData> CreateDataList()
    {
        // The set is read once and captured, so every record carries the same instance and a cell
        // can look up its own tick in it.
        var set = SelectedList;
        // Locked pieces are refused by the predicate on the piece, while worn ones are dropped
        // afterwards, since IsEquipped is asked of the finished record.
        return EquipListWindow.CreateDataList(scrollPanel!, piece => piece.is_lock.Value == 0,
            () => new BundleDisassembleEquipDisplayData { SelectedList = set }).Where(d => !((EquipDisplayData)d).IsEquipped()).ToList();
    }

    void FillList()
    {
        if (scrollPanel == null)
            return;
        scrollPanel.CreateList(DataList, -1, true, null, (int)EquipListSortCategory.Level, true);
        // The first number counts only the listed pieces, so locked and worn ones are missing from
        // it although they are held.
        if (scrollPanel.SelectUnitNumberText is { } count)
            count.text = MathUtil.CastFractionString(DataList.Count, SaveData.Inst.User?.EquipSlotMax() ?? 0);
    }

    void OnPiecesChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        // Only removals rebuild the list; additions and other changes leave it as it is. The null
        // test catches a dialog the engine has already destroyed.
        if (this == null || e.Action != NotifyCollectionChangedAction.Remove || scrollPanel == null)
            return;
        DataList = CreateDataList();
        FillList();
    }

    public void ListIcon_OnSelect(ListIconBase listIcon)
    {
        ArgumentNullException.ThrowIfNull(listIcon);
        if (listIcon.Data is not { } data)
            return;
        // A cell of another type counts as unticked, so its record is removed from the set.
        var selected = listIcon is EquipBundleDisassembleListIcon { IsSelected: true };
        // Add and Remove return false when the record is already in the wanted state, so a
        // repeated notice causes no recount.
        var changed = selected ? SelectedList.Add(data) : SelectedList.Remove(data);
        if (changed)
            Recount();
    }

    void Recount()
    {
        // Both totals are computed afresh from the set rather than adjusted by one piece, so they
        // also hold after the filter changed many records. A record without master or user data
        // counts as ticked but adds 0 points.
        selectedCount.Value = SelectedList.Count;
        disassemblyReinforcePoint.Value = SelectedList.OfType<EquipDisplayData>()
            .Sum(d => d.MasterData is { } m && d.UserData?.Value is { } p ? EquipDisplayData.DisassemblyPoint(m, p) : 0);
        if (disassemblyButton != null)
            disassemblyButton.interactable = SelectedList.Count > 0;
    }

    /// <summary>
    /// The toggles are read into plain booleans when the action runs, and a missing toggle reads as
    /// off.
    /// </summary>
    void OpenSelectAll() => UIManager.Inst?.OpenDialog(EquipBundleDisassembleSelectAllDialog.PrefabPath, new EquipBundleDisassembleSelectAllDialogParam
    {
        RegisteredAction = d => FiltterSelectAll(d.EquipmentRankToggleDictionary.ToDictionary(kv => kv.Key, kv => kv.Value?.isOn == true),
            d.equipmentAllOreToggle?.isOn == true, d.containLevelUpEquipToggle?.isOn == true, d.containRankupEquipToggle?.isOn == true),
    });

    /// <summary>Whether the filter ticks a piece.</summary>
    public static bool IsCheckTarget(EquipDisplayData data, IReadOnlyDictionary<EquipmentRank, bool> rankAndIsOn, bool isAllOre, bool containLevelUpEquip)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(rankAndIsOn);
        // Repeats the lock and worn tests of the list, because a piece's state can change after
        // its record was created.
        if (data.UserData?.Value is not { } piece || data.MasterData is not { } master || piece.is_lock.Value > 0 || data.IsEquipped())
            return false;
        // Ore is decided here by its own switch alone; neither its rank nor its level is looked
        // at.
        if (master.IsImpossibleKyouka())
            return isAllOre;
        // Level 1 is the unlevelled state. A level 5 piece of an enabled rank is still refused
        // while containLevelUpEquip is false.
        if (piece.level > 1 && !containLevelUpEquip)
            return false;
        return rankAndIsOn.TryGetValue((EquipmentRank)master.BaseInfo.Rarity, out var on) && on;
    }

    /// <summary>Replaces the whole selection with the filter's targets among the pieces listed at opening.</summary>
    public void FiltterSelectAll(IReadOnlyDictionary<EquipmentRank, bool> rankAndIsOnDictionary, bool isAllOre, bool containLevelUpEquip, bool containRankupEquip)
    {
        // Walks the current DataList, which OnPiecesChanged replaces after a removal, and unticks
        // the records that miss the filter, so earlier manual ticks do not survive.
        foreach (var record in DataList)
        {
            if (record is EquipDisplayData d && IsCheckTarget(d, rankAndIsOnDictionary, isAllOre, containLevelUpEquip))
                SelectedList.Add(record);
            else
                SelectedList.Remove(record);
        }
        // Cells read their tick from the set when initialised, so the list is filled again to show
        // the new selection; the set was changed directly, so Recount must follow.
        FillList();
        Recount();
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>The warnings a bundle asks with, in their order; none when it goes at once.</summary>
    public static List<string> DisassemblyWarnings(IEnumerable<EquipDisplayData> ticked)
    {
        // Dropping incomplete records here is what allows the null-forgiving reads below.
        var list = ticked.Where(d => d.MasterData != null && d.UserData?.Value != null).ToList();
        var worn = list.Any(d => d.IsEquipped());
        var rare = list.Any(d => d.MasterData!.IsRare);
        var levelled = list.Any(d => d.UserData!.Value.level > 1);
        var rareNotOre = list.Any(d => d.MasterData!.IsRare && !d.MasterData.IsImpossibleKyouka());
        // Rare Ore alone asks nothing, yet it counts once something else does: a rare Ore with a
        // level 3 common piece gives the keys ending in 1396, 1398 and 1399.
        if (!rareNotOre && !levelled && !worn)
            return [];
        var keys = new List<string> { "text_source_code_1396" };
        if (worn)
            keys.Add("text_source_code_1397");
        if (rare)
            keys.Add("text_source_code_1398");
        if (levelled)
            keys.Add("text_source_code_1399");
        return keys;
    }

    public void DisassembleButton_OnClick()
    {
        if (SelectedList.Count == 0)
            return;
        // Disabled before the question opens so a second tap cannot start another one; the last
        // callback enables it again.
        if (disassemblyButton != null)
            disassemblyButton.interactable = false;
        EquipListWindow.ConfirmDisassembly(DisassemblyWarnings(SelectedList.OfType<EquipDisplayData>()), DisassembleSelectedEquipments,
            () => { if (disassemblyButton != null) disassemblyButton.interactable = true; });
    }

    public void DisassembleSelectedEquipments()
    {
        // A record without user data yields id 0 and is left out of the request.
        var ids = SelectedList.OfType<EquipDisplayData>().Select(d => d.UserData?.Value?.id ?? 0).Where(id => id != 0).ToArray();
        // Read before the request, because the gain is the difference between the saved points
        // before and after: 1200 then 1350 gives 150. This relies on the saved points being
        // updated by the time the callback runs.
        var before = SaveData.Inst.User?.reinforce_point.Value ?? 0;
        MyEquipment.BundleDisassembleEquipmentAsObservable(ids, (answer, error) =>
        {
            // A failed request returns before anything is cleared, so the ticks stay.
            if (answer == null || error != null || this == null)
                return;
            UISound.PlaySESingle(SEType.DisassembleEquipment);
            SelectedList.Clear();
            selectedCount.Value = 0;
            disassemblyReinforcePoint.Value = 0;
            var gain = Math.Max(0, (SaveData.Inst.User?.reinforce_point.Value ?? 0) - before);
            UIManager.Inst?.CloseDialogInStack(this);
            PointProductDialog.Open(Text("text_source_code_305"),
                Text("text_source_code_77").Replace("{Number}", gain.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                suckToUI, suckToUIRoot, gain, Game.UI.SuckPointType.ReinforcePoint, Text("text_source_code_8"));
        });
    }

    protected override void OnDestroy()
    {
        // The collection is held outside this dialog, so a handler left attached would keep being
        // called after the dialog is destroyed.
        if (listening && HeldState.Pieces is { } pieces)
            pieces.CollectionChanged -= OnPiecesChanged;
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
