/*
 * Runs the choice of a piece for one hero slot, from opening to the equip request. PreInit checks
 * its parameter, builds the list and, a frame later, copies the worn pieces into
 * _temporarilyEquipDatas, the three-entry try-on that the rest works on. Selecting an icon goes
 * through ListIcon_OnSelect to TryOn, which changes the try-on and its cost, and then to
 * UpdateStatus, which recomputes the totals. Decide turns the try-on into ids and positions, and
 * OnDecided handles the answer and reloads the display. Slot indices here are zero-based, while
 * the positions stored in pieces start at 1.
 */
using System.Collections.Specialized;
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace Game.Equipment;

/// <summary>
/// Chooses the piece for one of a hero's three slots: the pieces he may wear that are free or in this slot, each
/// try-on shown at once in his totals, levels, gauges and battle values, the worn cost against his limit, and one
/// request for the decision.
/// </summary>
public sealed partial class HeroEquipmentDialog : TabDialogBase, Game.Tutorial.ITaughtTapTarget
{
    public static readonly string PrefabPath = "UI/Dialog/HeroEquipmentDialog";

    /// <summary>The remaining cost that greys nothing out.</summary>
    public const int NoCostLimit = 999999;

    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public EquipedHeroDetailPanel? heroPanel;
    public Text? equipCostText;
    public Text? equipCostMaxText;
    public Text?[] statusTexts = new Text?[5];
    public Button? decideButton;
    public Text? decideButtonText;
    public GameObject? emptyNotice;
    public GameObject? defaultStatusPanel;
    public HeroEquipmentDetailStatusPanel? detailStatusPanel;
    public EquipBreakdownTabs? breakdownTabs;

    [NonSerialized] HeroEquipmentDialogParam? _dialogParam;
    [NonSerialized] int _maxCost;
    [NonSerialized] HeroEquipDisplayData? _selectedData;
    /// <summary>
    /// Entry i is the piece tried on for position i + 1; null means an empty slot.
    /// </summary>
    [NonSerialized] HeroEquipDisplayData?[] _temporarilyEquipDatas = new HeroEquipDisplayData?[3];
    [NonSerialized] IDisposable? sortSubscription;
    /// <summary>
    /// Keeps the collection handler from being added twice, and tells OnDisable whether there is
    /// one to remove.
    /// </summary>
    [NonSerialized] bool listening;
    /// <summary>
    /// Records that PreInit took a PowerEffectHold, so that OnDestroy releases it only if it was
    /// taken.
    /// </summary>
    [NonSerialized] bool holding;
    [NonSerialized] List<int> _statusList = [0, 0, 0, 0, 0];

    /// <summary>
    /// The equipment tutorial's hooks: whether it runs, whether it waits for the first selection in the list, its
    /// resumption, the first selection made (which resumes it too), and the removal of its tap cursor and frame when
    /// the decision is made.
    /// </summary>
    public static Func<bool> IsInEquipTutorial { get; set; } = () => false;

    public static Func<bool> IsFirstSelectEquip { get; set; } = () => false;

    public static Action? ResumeTutorial { get; set; }

    public static Action? FirstSelectionMade { get; set; }

    public static Action? RemoveTutorialCursor { get; set; }

    /// <summary>In the equipment tutorial, the list's first piece until the first pick, then the decide button.</summary>
    public RectTransform? TaughtTapTarget => !IsInEquipTutorial() ? null
        : IsFirstSelectEquip() ? (scrollPanel is { DataList: [var first, ..] } list ? list.GetIcon(first)?.transform as RectTransform : null)
        : decideButton?.transform as RectTransform;

    public int MaxCost => _maxCost;

    public IReadOnlyList<HeroEquipDisplayData?> TemporarilyEquipDatas => _temporarilyEquipDatas;

    public HeroEquipDisplayData? SelectedData => _selectedData;

    /// <summary>The try-on's summed status, in status order.</summary>
    public IReadOnlyList<int> StatusList => _statusList;

    /// <summary>
    /// An empty slot, or a piece without master data, counts as 0.
    /// </summary>
    public int TotalCost => _temporarilyEquipDatas.Sum(d => d?.MasterData?.BaseInfo.Cost ?? 0);

    protected override void Awake()
    {
        base.Awake();
        decideButton?.onClick.AddListener(Decide);
        heroPanel?.SetEmpty();
    }

    /// <summary>
    /// Ends with InitSuccess false when the parameter has no hero or no master data. On the normal
    /// path InitEnd turns true only a frame later, in ReadTryOnNextFrame, not when this coroutine
    /// finishes.
    /// </summary>
    public override IEnumerator PreInit(object? p)
    {
        InitEnd = false;
        yield return base.PreInit(p);
        _dialogParam = p as HeroEquipmentDialogParam;
        if (_dialogParam is not { UserHeroData.Value: { } hero, MasterHeroData: { } master } param)
        {
            InitSuccess = false;
            yield break;
        }
        if (heroPanel != null)
            yield return heroPanel.PreInit(param.UserHeroData, master);
        if (scrollPanel != null)
        {
            // Set before InitScrollPanel creates the list, so a selection raised during creation
            // already reaches the dialog.
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            if (iconPrefab != null)
                scrollPanel.SetIconPrefab(iconPrefab);
            // Drops the subscription of an earlier PreInit, so that only the newest one stays
            // held.
            sortSubscription?.Dispose();
            sortSubscription = EquipListWindow.SetupSortPanel(scrollPanel);
        }
        // Must precede InitScrollPanel, which works out the greying from this limit.
        _maxCost = master.GetEquipMaxCost(hero.rarity);
        breakdownTabs?.Select(0);
        PowerEffectHold.Hold();
        holding = true;
        InitScrollPanel(0);
        // Clears whatever a selection raised while building the list may have left here.
        _selectedData = null;
        if (!listening && HeldState.Pieces is { } pieces)
        {
            pieces.CollectionChanged += OnPiecesChanged;
            listening = true;
        }
        StartCoroutine(ReadTryOnNextFrame());
    }

    /// <summary>
    /// Reads the worn pieces a frame after the list is built, so they replace a try-on made during
    /// creation in the slots the hero has filled. InitEnd comes last because ListIcon_OnSelect uses
    /// it to ignore earlier selections as the tutorial's first pick.
    /// </summary>
    IEnumerator ReadTryOnNextFrame()
    {
        yield return null;
        SetTemporarilyEquipDatasFromHero();
        UpdateStatus();
        InitEnd = true;
    }

    /// <summary>The pieces the hero wears now.</summary>
    static List<ReactiveProperty<ResponseData.Equipment>> HeroPieces(Hero hero) =>
        [.. (HeldState.Pieces ?? []).Where(e => e.Value is { hero_id: not 0 } p && p.hero_id == hero.id)];

    static int CostOf(ResponseData.Equipment piece) => MasterData.MasterData.Find<EquipData>(piece.master_id, true)?.BaseInfo.Cost ?? 0;

    /// <summary>
    /// The pieces a hero may choose from, in the store's order: of a type he allows, and free or his own in slot
    /// <paramref name="iconIndex"/> (any of his slots for −1); greyed out above <paramref name="remainderCost"/>.
    /// </summary>
    public static List<ListIconData> CreateDataList(ReadOnlyReactiveProperty<int>? selectedCategory, long selectedHeroId, HeroData masterHeroData,
        int remainderCost, int iconIndex)
    {
        ArgumentNullException.ThrowIfNull(masterHeroData);
        var list = new List<ListIconData>();
        foreach (var entry in HeldState.Pieces ?? [])
        {
            if (entry.Value is not { } piece || MasterData.MasterData.Find<EquipData>(piece.master_id, true) is not { } master)
                continue;
            // Type 1 is bit 0, so type 3 tests mask 4. Type 0 gives -1 and is skipped, since C#
            // would wrap a shift by -1 round to bit 31.
            var bit = (int)master.BaseInfo.Type - 1;
            if (bit < 0 || ((int)masterHeroData.AllowEquipment & (1 << bit)) == 0)
                continue;
            // For iconIndex 1 only a piece in position 2 counts as his own here. What he wears in
            // his other slots is therefore left out, just like the pieces of other heroes.
            var mine = piece.hero_id != 0 && piece.hero_id == selectedHeroId && (iconIndex == -1 || piece.position == iconIndex + 1);
            if (piece.hero_id != 0 && !mine)
                continue;
            // The store's own entry is passed on as UserData, which lets InitScrollPanel and TryOn
            // recognise a piece by comparing entries. A piece that costs exactly the remainder is
            // not greyed out.
            list.Add(new HeroEquipDisplayData
            {
                UserData = entry,
                MasterData = master,
                SelectedCategory = selectedCategory,
                SelectedHeroId = selectedHeroId,
                IsGrayOut = remainderCost < master.BaseInfo.Cost,
            });
        }
        return list;
    }

    /// <summary>True when the try-on would change nothing the hero wears; pieces only moved between his slots count as no change.</summary>
    public static bool CheckNotChangeEquipment(Hero userHeroData, IReadOnlyList<HeroEquipDisplayData?>? temporarilyEquipDatas, IReadOnlyList<long> equipmentIdList)
    {
        ArgumentNullException.ThrowIfNull(userHeroData);
        ArgumentNullException.ThrowIfNull(equipmentIdList);
        var worn = HeroPieces(userHeroData).Select(e => e.Value).ToList();
        // Nothing worn and nothing requested, or no try-on at all, leaves nothing to send.
        if ((worn.Count == 0 && equipmentIdList.Count == 0) || temporarilyEquipDatas is null || temporarilyEquipDatas.Count == 0)
            return true;
        // A filled slot is a change only if the hero does not wear that piece anywhere, so
        // swapping A and B between positions 1 and 2 returns true. An emptied slot is a change:
        // with only A worn in position 1, trying A on in slot 2 returns false at index 0.
        for (var i = 0; i < temporarilyEquipDatas.Count; i++)
        {
            if (temporarilyEquipDatas[i]?.UserData?.Value is not { } piece)
            {
                if (worn.Any(w => w.position == i + 1))
                    return false;
            }
            else if (worn.All(w => w.id != piece.id))
                return false;
        }
        return true;
    }

    public void InitScrollPanel(int selectedIndex)
    {
        if (_dialogParam is not { UserHeroData.Value: { } hero, MasterHeroData: { } master } param || scrollPanel == null)
            return;
        var worn = HeroPieces(hero);
        var wornCost = worn.Sum(e => CostOf(e.Value));
        var slot = worn.FirstOrDefault(e => e.Value.position == param.IconIndex + 1);
        var slotCost = slot is null ? 0 : CostOf(slot.Value);
        // The worn piece of this slot would be given back, so its cost is added to what is free.
        // With a limit of 12, 9 worn and 4 of that in this slot, pieces up to 4 + 12 - 9 = 7 stay
        // lit. The sum uses what the hero wears, not the try-on.
        var remainder = param.isCostOverGrauOut ? slotCost + _maxCost - wornCost : NoCostLimit;
        var list = CreateDataList(scrollPanel.SelectedCategory, hero.id, master, remainder, param.IconIndex);
        // Keeps the piece worn in this slot at the head of the list; null when the slot is empty
        // or the piece is not among the choices.
        scrollPanel.AlwaysFirstDisplayData = slot is null ? null : list.FirstOrDefault(d => ((EquipDisplayData)d).UserData == slot);
        if (decideButtonText != null)
            decideButtonText.text = EquipListWindow.Text(slot is null ? "text_source_code_312" : "text_source_code_311");
        scrollPanel.CreateList(list, selectedIndex, true, null, (int)EquipListSortCategory.Level, true);
        if (scrollPanel.SelectUnitNumberText is { } count)
            count.text = MathUtil.CastFractionString(list.Count, SaveData.Inst.User?.EquipSlotMax() ?? 0);
        emptyNotice?.SetActive(list.Count == 0);
        // With no icon to select, nothing else would refresh the try-on, so it is started afresh
        // from the hero's worn pieces.
        if (list.Count == 0)
        {
            _temporarilyEquipDatas = new HeroEquipDisplayData?[3];
            SetTemporarilyEquipDatasFromHero();
            UpdateStatus();
            heroPanel?.SetEmpty();
        }
    }

    /// <summary>
    /// Overwrites only the slots in which the hero wears a piece and leaves the others as they are.
    /// A caller that needs those empty replaces the array first, as InitScrollPanel does for an
    /// empty list.
    /// </summary>
    void SetTemporarilyEquipDatasFromHero()
    {
        if (_dialogParam?.UserHeroData?.Value is not { } hero)
            return;
        foreach (var entry in HeroPieces(hero))
        {
            var position = entry.Value.position;
            // Guards the array index: only positions 1 to 3 have an entry.
            if (position is < 1 or > 3)
                continue;
            _temporarilyEquipDatas[position - 1] = new HeroEquipDisplayData
            {
                UserData = entry,
                MasterData = MasterData.MasterData.Find<EquipData>(entry.Value.master_id, true),
                SelectedHeroId = hero.id,
                TemporarilyEquipPosition = position,
            };
        }
        UpdateCost();
    }

    /// <summary>
    /// A removal may invalidate the selected index, so the list restarts at 0, while a replacement
    /// keeps the index. Other kinds of change do not rebuild the list.
    /// </summary>
    void OnPiecesChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        if (this == null)
            return;
        if (e.Action == NotifyCollectionChangedAction.Remove)
            InitScrollPanel(0);
        else if (e.Action == NotifyCollectionChangedAction.Replace)
            InitScrollPanel(scrollPanel?.SelectedIconIndex ?? 0);
    }

    /// <summary>
    /// TryOn has to run before UpdateStatus, which sums the slots that TryOn has just changed.
    /// </summary>
    public void ListIcon_OnSelect(ListIconBase icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (IsInEquipTutorial() && IsFirstSelectEquip() && InitEnd)
            FirstSelectionMade?.Invoke();
        scrollPanel?.SelectedIcon(icon.Data);
        _selectedData = icon.Data as HeroEquipDisplayData;
        TryOn(_selectedData);
        UpdateStatus();
        heroPanel?.ListIcon_OnSelect(icon);
    }

    /// <summary>Puts the entry into the dialog's slot in place of the one tried on there.</summary>
    public void TryOn(HeroEquipDisplayData? data)
    {
        if (data is null || _dialogParam is not { } param)
            return;
        var index = param.IconIndex;
        var current = _temporarilyEquipDatas[index];
        // Selecting the piece already tried on here changes nothing. A fresh list entry still has
        // position 0, so it passes this test once and takes the place of the entry read from the
        // hero.
        if (data.TemporarilyEquipPosition != 0 && current != null && current.UserData == data.UserData)
            return;
        if (current != null)
            current.TemporarilyEquipPosition = 0;
        // A piece tried on in another slot of the dialog leaves it.
        for (var i = 0; i < _temporarilyEquipDatas.Length; i++)
        {
            if (i != index && _temporarilyEquipDatas[i]?.UserData == data.UserData)
                _temporarilyEquipDatas[i] = null;
        }
        data.TemporarilyEquipPosition = index + 1;
        _temporarilyEquipDatas[index] = data;
        UpdateCost();
    }

    /// <summary>
    /// Going over the limit only colours the cost; reaching it exactly keeps the normal colour. The
    /// refusal happens in Decide.
    /// </summary>
    void UpdateCost()
    {
        var total = TotalCost;
        if (equipCostText != null)
        {
            equipCostText.text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
            equipCostText.color = total > _maxCost ? BadColor : NormalColor;
        }
        if (equipCostMaxText != null)
            equipCostMaxText.text = "/" + _maxCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        heroPanel?.UpdateTotalEquipCost(total, _maxCost);
    }

    /// <summary>The try-on's summed status with the hero's ability boosts, to the texts and the comparison panel.</summary>
    public void UpdateStatus()
    {
        var abilities = _dialogParam?.UserHeroData?.Value.AbilityParameters;
        var totals = new List<int> { 0, 0, 0, 0, 0 };
        // Empty slots, and pieces that yield no status, add nothing. For example, two pieces
        // giving 10 and 15 in the first status make 25 there.
        foreach (var d in _temporarilyEquipDatas)
        {
            if (d?.MasterData.GetEquipStatus(d.UserData?.Value, abilities) is not { } status)
                continue;
            for (var i = 0; i < 5 && i < status.Count; i++)
                totals[i] += status[i];
        }
        // A new list replaces the old one instead of changing it, so a list handed to the
        // breakdown panel earlier keeps its values.
        _statusList = totals;
        for (var i = 0; i < statusTexts.Length && i < 5; i++)
        {
            if (statusTexts[i] is { } t)
                t.text = totals[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        detailStatusPanel?.SetStatusList(totals);
        heroPanel?.UpdateRadarChart(totals);
    }

    /// <summary>The request of the try-on: each filled slot's piece with its position, in slot order.</summary>
    public (long[] Ids, int[] Positions) Request()
    {
        var ids = new List<long>();
        var positions = new List<int>();
        // The two arrays run in parallel and skip empty slots: A, empty, C gives the ids of A and
        // C with positions 1 and 3.
        for (var i = 0; i < _temporarilyEquipDatas.Length; i++)
        {
            if (_temporarilyEquipDatas[i]?.UserData?.Value is { } piece)
            {
                ids.Add(piece.id);
                positions.Add(i + 1);
            }
        }
        return ([.. ids], [.. positions]);
    }

    public void Decide()
    {
        if (_dialogParam is not { UserHeroData: { Value: { } hero } heroData } param || decideButton == null)
            return;
        // Switched off before any other step, so a second tap cannot send the decision twice. The
        // over-cost notice switches it back on from its button callback.
        decideButton.interactable = false;
        if (TotalCost > _maxCost)
        {
            CommonDialog.Open(new CommonDialogParam
            {
                Title = EquipListWindow.Text("text_source_code_311"),
                Message = EquipListWindow.Text("text_source_code_313"),
                AutoCloseType = CommonDialogAutoCloseType.LateClose,
                BodyAlignment = TextAnchor.MiddleCenter,
                YesButton_OnClick = () => { if (decideButton != null) decideButton.interactable = true; },
            });
            return;
        }
        var (ids, positions) = Request();
        // An unchanged try-on closes the dialog without a request.
        if (CheckNotChangeEquipment(hero, _temporarilyEquipDatas, ids))
        {
            UIManager.Inst?.CloseDialogInStack(this);
            return;
        }
        // Level and force are noted before the request, since OnDecided compares them with the
        // values after the answer to choose between closing and the level-up effect.
        var beforeLevel = hero.BattleHero.level.Value;
        var beforeForce = SaveData.Inst.User?.force.Value ?? 0;
        // Input stays off while the answer is pending; OnDecided turns it on again.
        EventSystemGetter.Inst?.Disable();
        // The tutorial builds the answer here from the try-on and passes it to
        // EquipEquipmentToHeroResponse in place of the request, with the same OnDecided as
        // callback.
        if (IsInEquipTutorial())
        {
            RemoveTutorialCursor?.Invoke();
            MyEquipment.EquipEquipmentToHeroResponse((a, e) => OnDecided(a, e, heroData, beforeLevel, beforeForce),
                new ResponseData.EquipEquipmentToHero { hero_id = hero.id, equipment_ids = ids, positions = positions }, null);
            return;
        }
        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, ids, positions, (a, e) => OnDecided(a, e, heroData, beforeLevel, beforeForce));
    }

    void OnDecided(ResponseData.EquipEquipmentToHero? answer, Exception? error, ReactiveProperty<Hero> hero, int beforeLevel, int beforeForce)
    {
        // Comes before the early return, so input is restored even when the answer failed or the
        // dialog is already destroyed.
        EventSystemGetter.Inst?.Enable();
        if (this == null || answer == null || error != null)
            return;
        UISound.PlaySESingle(SEType.EquipToHero);
        // Read through the reactive property again, so that a hero object replaced by the answer
        // is the one compared.
        var afterLevel = hero.Value.BattleHero.level.Value;
        // Without a level gain the dialog closes at once. Otherwise the level-up effect opens over
        // it, and the effect's callback resumes the tutorial and closes this dialog if it still
        // exists.
        if (afterLevel == beforeLevel)
            UIManager.Inst?.CloseDialogInStack(this);
        else
            HeroLevelupEffectDialog.Open(beforeLevel, afterLevel, beforeForce, SaveData.Inst.User?.force.Value ?? 0, () =>
            {
                if (IsInEquipTutorial())
                    ResumeTutorial?.Invoke();
                if (this != null)
                    UIManager.Inst?.CloseDialogInStack(this);
            });
        // The list is rebuilt before the worn pieces are read back, so a selection raised by the
        // rebuild cannot override them in the filled slots. The caller's callback then runs after
        // the display is up to date.
        InitScrollPanel(0);
        SetTemporarilyEquipDatasFromHero();
        UpdateStatus();
        _dialogParam?.OnDecideEquipment?.Invoke();
    }

    /// <summary>Tab 0 shows the try-on totals, tabs 1 to 5 the breakdown of one of the hero's battle values.</summary>
    public override void OpenTab(int tabIndex)
    {
        base.OpenTab(tabIndex);
        if (_dialogParam is { UserHeroData.Value: { } hero, MasterHeroData: { } master })
            EquipStatusBreakdown.Open(tabIndex, defaultStatusPanel, detailStatusPanel, master, hero.AbilityParameters);
    }

    public override void OnTop()
    {
        base.OnTop();
        heroPanel?.OnTop();
    }

    public override void OnNotTop()
    {
        base.OnNotTop();
        heroPanel?.OnNotTop();
    }

    /// <summary>
    /// Stops following the store while disabled; the cleared flag lets a later PreInit subscribe
    /// again.
    /// </summary>
    protected override void OnDisable()
    {
        if (listening && HeldState.Pieces is { } pieces)
            pieces.CollectionChanged -= OnPiecesChanged;
        listening = false;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (holding)
            PowerEffectHold.Release();
        holding = false;
        sortSubscription?.Dispose();
        base.OnDestroy();
    }
}
