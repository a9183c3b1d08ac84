/*
 * Fills a scrolling list from HeldState.Pieces and keeps a detail panel in step with the selected
 * record. Init wires the handlers and the sorting, then InitScrollPanel builds the records; taps
 * and the record a dialog opens on both go through SelectIcon. Removals and replacements in the
 * held collection come back through OnPiecesChanged, which rebuilds the list. A disassembly runs
 * from the detail panel's button through the warnings to the request and ends in Disassembled,
 * which shows the gain. OnEnable attaches handlers only after Init has run once, so Init has to
 * come first.
 */
using System.Collections.Specialized;

namespace Game.Equipment;

/// <summary>
/// Every owned piece, sorted by a chosen category, with the detail of the selected one, its lock, level-up, single
/// and bundle disassembly. Works as a window, as a dialog opened on a record, and as the child page of another window.
/// </summary>
public sealed partial class EquipListWindow : NonAnimationWindowBase, Game.Tutorial.ITaughtTapTarget
{
    public static readonly string PrefabPath = "UI/Window/EquipListWindow";

    /// <summary>
    /// These references are set from outside the class and may be missing, so a new use needs a
    /// null check as the existing ones have.
    /// </summary>
    public Button? closeButton;
    public Image? backgroundImage;
    public IconListScrollPanel2? scrollPanel;
    public GameObject? iconPrefab;
    public EquipDetailPanel? detailPanel;
    public PointUIProduct? reinforcePointCounter;
    public GameObject? emptyNotice;

    /// <summary>
    /// Lives from Init to OnDestroy, not just while the window is enabled, so a category change is
    /// still handled after a disable and enable.
    /// </summary>
    [NonSerialized] IDisposable? sortSubscription;
    /// <summary>
    /// True while the detail panel and collection handlers are attached. Init and OnEnable both
    /// attach them and test this first; without it one tap could open a dialog twice.
    /// </summary>
    [NonSerialized] bool listening;

    /// <summary>Creates the list as the child page of another window under <paramref name="pageRoot"/> and opens it.</summary>
    public static EquipListWindow? CreateChild(Transform pageRoot)
    {
        // Null comes back when there is no UI manager or when the created UI is not an
        // EquipListWindow; callers have to handle it.
        if (UIManager.Inst is not { } manager || manager.CreateUI(PrefabPath, pageRoot, UIType.Child) is not EquipListWindow page)
            return null;
        Game.HeroRoster.PossessionPages.FitToHost(pageRoot, page.transform.Find("Panel/Window") as RectTransform);
        // The callback checks the page again because it may have been destroyed by the time
        // initialisation ends, and OnOpened is only for a page that initialised successfully.
        manager.InitUI(page, null, null, () =>
        {
            if (page != null && page.InitSuccess)
                page.OnOpened();
        });
        return page;
    }

    public override void InitAnimation()
    {
    }

    public override void Init(object? param)
    {
        if (scrollPanel != null)
        {
            // Assigned rather than added, so a second Init does not double it. OnEnable also reads
            // a null here as a sign that Init has not run yet.
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            if (iconPrefab != null)
                scrollPanel.SetIconPrefab(iconPrefab);
            // A repeated Init drops the earlier subscription first; otherwise each category change
            // would save and sort once per Init.
            sortSubscription?.Dispose();
            sortSubscription = SetupSortPanel(scrollPanel);
        }
        if (detailPanel != null && !listening)
        {
            detailPanel.OnLevelUpButtonClick += DetailPanel_OnLevelUpButtonClick;
            detailPanel.OnDisassemblyButtonClick += DetailPanel_OnDisassemblyButtonClick;
            detailPanel.OnAllDisassemblyButtonClick += DetailPanel_OnAllDisassemblyButtonClick;
        }
        if (!listening && HeldState.Pieces is { } pieces)
            pieces.CollectionChanged += OnPiecesChanged;
        listening = true;
        RefreshCounter();
        // Comes after SetupSortPanel, so the list already has its tags and category choices when
        // it is built.
        InitScrollPanel(0);
        switch (UIType)
        {
            case UIType.Dialog:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.BackDialog(1));
                backgroundImage?.gameObject.SetActive(true);
                // Only a parameter that carries a record changes the selection; otherwise the list
                // keeps the one made from index 0.
                if (param is EquipListDialogParam { ListIconData: { } data })
                    StartCoroutine(SelectNextFrame(data));
                break;
            case UIType.Child:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow());
                break;
            default:
                closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow());
                break;
        }
    }

    /// <summary>
    /// Init has already built the list with index 0 selected. Waiting a frame lets Init finish, so
    /// this selection comes last and replaces that one.
    /// </summary>
    IEnumerator SelectNextFrame(ListIconData data)
    {
        yield return null;
        SelectIcon(data);
    }

    void RefreshCounter() => reinforcePointCounter?.SetValue(SaveData.Inst.User?.reinforce_point.Value ?? 0);

    public int ItemCount => scrollPanel?.DataList.Count ?? 0;

    /// <summary>
    /// Rebuilds everything from the held pieces, so it serves both the first fill and later
    /// changes. The index refers to a position in the list and not to a piece.
    /// </summary>
    public void InitScrollPanel(int selectedIndex)
    {
        if (scrollPanel == null)
            return;
        var list = CreateDataList(scrollPanel);
        scrollPanel.CreateList(list, selectedIndex, true, null, (int)EquipListSortCategory.Level, true);
        // Shows the number of listed pieces against the user's slot maximum, which counts as 0
        // while there is no user.
        if (scrollPanel.SelectUnitNumberText is { } count)
            count.text = MathUtil.CastFractionString(list.Count, SaveData.Inst.User?.EquipSlotMax() ?? 0);
        // The panel's content and the empty notice get opposite states: with 0 pieces the content
        // goes off and the notice on, with 1 or more the reverse.
        UIHiderUtil.SetUIActiveAll(transform.Find("Panel"), list.Count > 0);
        emptyNotice?.SetActive(list.Count == 0);
        // Reads the selection back from the list instead of using the index, so the detail shows
        // what the list really selected. With no selected record the detail panel is left as it
        // was.
        if (scrollPanel.SelectedListIconData is EquipDisplayData d)
            detailPanel?.Init(d.UserData, d.MasterData);
    }

    void OnPiecesChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        // The collection can outlive the window, so a notification may reach a destroyed one; the
        // engine's null comparison catches that.
        if (this == null)
            return;
        switch (e.Action)
        {
            // After a removal the old index may lie past the end or on another piece, so the
            // selection returns to the first.
            case NotifyCollectionChangedAction.Remove:
                InitScrollPanel(0);
                break;
            // A replacement leaves the number of pieces unchanged, so the selected index stays
            // within the list and is kept. The counter is read again as well.
            case NotifyCollectionChangedAction.Replace:
                InitScrollPanel(scrollPanel?.SelectedIconIndex ?? 0);
                RefreshCounter();
                break;
        }
    }

    public void ListIcon_OnSelect(ListIconBase icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        SelectIcon(icon.Data);
    }

    /// <summary>In the disassembly tutorial, the list's first piece (the lesson's one tap that names no button).</summary>
    public RectTransform? TaughtTapTarget => IconListScrollPanel2.IsInDisassemblyTutorial() && scrollPanel is { DataList: [var first, ..] } list
        ? list.GetIcon(first)?.transform as RectTransform : null;

    /// <summary>Cleared when the disassembly tutorial's first pick has been made; set by the tutorials.</summary>
    public static Action? OnTutorialFirstSelect { get; set; }

    /// <summary>
    /// A null or foreign record is still passed to the list, but the detail panel then keeps its
    /// content.
    /// </summary>
    public void SelectIcon(ListIconData? data)
    {
        scrollPanel?.SelectedIcon(data);
        if (data is EquipDisplayData d)
            detailPanel?.Init(d.UserData, d.MasterData);
        // During the tutorial every selection reports itself: first the first-pick hook, then the
        // resume, so the hook has run before the tutorial goes on.
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
        {
            OnTutorialFirstSelect?.Invoke();
            EquipDetailPanel.ResumeTutorial?.Invoke();
        }
    }

    /// <summary>
    /// A dialog above may have changed the points or the selected piece, so the counter, the
    /// selected icon and the detail are drawn again from the data they already hold. The list is
    /// neither rebuilt nor sorted here.
    /// </summary>
    public override void OnTop()
    {
        base.OnTop();
        RefreshCounter();
        if (scrollPanel?.SelectedListIcon is { } icon && icon.Data is { } data)
            icon.Init(data);
        if (detailPanel != null)
            detailPanel.Init(detailPanel.UserEquipData, detailPanel.MasterEquipData);
    }

    /// <summary>
    /// Detaches what Init or OnEnable attached, so a disabled window does not react to collection
    /// changes. Clearing the flag is what allows the next OnEnable to attach again.
    /// </summary>
    protected override void OnDisable()
    {
        if (detailPanel != null)
        {
            detailPanel.OnLevelUpButtonClick -= DetailPanel_OnLevelUpButtonClick;
            detailPanel.OnDisassemblyButtonClick -= DetailPanel_OnDisassemblyButtonClick;
            detailPanel.OnAllDisassemblyButtonClick -= DetailPanel_OnAllDisassemblyButtonClick;
        }
        if (HeldState.Pieces is { } pieces)
            pieces.CollectionChanged -= OnPiecesChanged;
        listening = false;
        base.OnDisable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // On the first enable the list has no selection handler yet, so this leaves the wiring to
        // Init; it goes on only for a window enabled again after OnDisable.
        if (listening || detailPanel == null || scrollPanel == null || scrollPanel.OnSelectedIcon == null)
            return;
        detailPanel.OnLevelUpButtonClick += DetailPanel_OnLevelUpButtonClick;
        detailPanel.OnDisassemblyButtonClick += DetailPanel_OnDisassemblyButtonClick;
        detailPanel.OnAllDisassemblyButtonClick += DetailPanel_OnAllDisassemblyButtonClick;
        if (HeldState.Pieces is { } pieces)
            pieces.CollectionChanged += OnPiecesChanged;
        listening = true;
    }

    protected override void OnDestroy()
    {
        sortSubscription?.Dispose();
        base.OnDestroy();
    }

    void DetailPanel_OnLevelUpButtonClick(EquipDetailPanel panel)
    {
        if (panel.UserEquipData is { } piece && panel.MasterEquipData is { } master)
            UIManager.Inst?.OpenDialog(EquipLevelUpDialog.PrefabPath, new EquipLevelUpDialogParam { UserEquipData = piece, MasterEquipData = master });
    }

    /// <summary>
    /// The counter is passed only while it is visible in the hierarchy; otherwise the dialog gets
    /// null for it, with this window's transform as the root in both cases.
    /// </summary>
    void DetailPanel_OnAllDisassemblyButtonClick(EquipDetailPanel panel) =>
        UIManager.Inst?.OpenDialog(EquipBundleDisassembleDialog.PrefabPath, new EquipBundleDisassembleDialogParam
        {
            SuckToUI = reinforcePointCounter != null && reinforcePointCounter.gameObject.activeInHierarchy ? reinforcePointCounter : null,
            SuckToUIRoot = transform,
        });

    /// <summary>The warnings a disassembly asks with, in their order; none when it goes at once.</summary>
    public static List<string> DisassemblyWarnings(EquipData master, Api.ResponseData.Equipment piece)
    {
        ArgumentNullException.ThrowIfNull(master);
        ArgumentNullException.ThrowIfNull(piece);
        // Rarity 2, level 1, position 0 is plain and gives no warnings. Rarity 3 or more also
        // counts as plain at that level and position if IsImpossibleKyouka is true.
        var plain = (master.BaseInfo.Rarity < 3 || master.IsImpossibleKyouka()) && piece.level <= 1 && piece.position < 1;
        if (plain)
            return [];
        // This key leads each non-empty list, and at least one reason follows it, since whatever
        // makes a piece not plain also adds a key below. Rarity 4, level 5, position 0 gives 1396,
        // 1398 and 1399.
        var keys = new List<string> { "text_source_code_1396" };
        if (piece.position >= 1)
            keys.Add("text_source_code_1397");
        if (master.BaseInfo.Rarity >= 3)
            keys.Add("text_source_code_1398");
        if (piece.level >= 2)
            keys.Add("text_source_code_1399");
        return keys;
    }

    public static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>Disassembles at once when there is nothing to warn of; otherwise asks first with the warnings, and a no calls <paramref name="declined"/>.</summary>
    public static void ConfirmDisassembly(List<string> warnings, Action disassemble, Action declined)
    {
        ArgumentNullException.ThrowIfNull(warnings);
        if (warnings.Count == 0)
        {
            disassemble();
            return;
        }
        // The warnings are text keys, looked up here and joined without a separator, so any line
        // break between them has to be in the texts themselves.
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text("text_source_code_74"),
            Message = string.Concat(warnings.Select(Text)),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = TextAnchor.MiddleCenter,
            YesButtonText = Text("text_source_code_4"),
            YesButtonColor = CommonDialogButtonColor.Bad,
            YesButton_OnClick = disassemble,
            NoButtonText = Text("text_source_code_76"),
            NoButton_OnClick = declined,
        });
    }

    void DetailPanel_OnDisassemblyButtonClick(EquipDetailPanel panel, Button button)
    {
        if (panel.UserEquipData?.Value is not { } piece || panel.MasterEquipData is not { } master)
            return;
        // Disabled before the question opens, so a second tap cannot start another disassembly of
        // the same piece. Declining enables it again, and so does Disassembled.
        button.interactable = false;
        ConfirmDisassembly(DisassemblyWarnings(master, piece), () => Disassemble(button, piece.id), () => button.interactable = true);
    }

    /// <summary>The reinforce points the disassembly tutorial leaves the player with, and what it shows as gained.</summary>
    public const int TutorialReinforcePoint = 810;
    public const int TutorialGain = 176;

    void Disassemble(Button button, long equipmentId)
    {
        // Read before the request because the gain is worked out as the difference between the two
        // balances.
        var before = SaveData.Inst.User?.reinforce_point.Value ?? 0;
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
        {
            // The tutorial answers locally: its one piece goes and the points are fixed.
            HeldState.Pieces?.RemoveAll(p => p?.id == 1);
            if (SaveData.Inst.User is { } user)
                user.reinforce_point.Value = TutorialReinforcePoint;
            Disassembled(button, TutorialGain);
            return;
        }
        MyEquipment.DisassembleEquipmentAsObservable(equipmentId, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            // A balance of 810 before and 986 after shows a gain of 176; a balance that fell shows
            // 0 instead of a negative number.
            Disassembled(button, Math.Max(0, (SaveData.Inst.User?.reinforce_point.Value ?? 0) - before));
        });
    }

    void Disassembled(Button button, int gain)
    {
        UISound.PlaySESingle(SEType.DisassembleEquipment);
        var counter = reinforcePointCounter != null && reinforcePointCounter.gameObject.activeInHierarchy ? reinforcePointCounter : null;
        // The closing callback tests for the tutorial when it is called, not when the dialog
        // opens, and resumes it only if it is still running.
        PointProductDialog.Open(Text("text_source_code_74"),
            Text("text_source_code_77").Replace("{Number}", gain.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            counter, transform, gain, Game.UI.SuckPointType.ReinforcePoint, Text("text_source_code_8"),
            () => { if (IconListScrollPanel2.IsInDisassemblyTutorial()) EquipDetailPanel.ResumeTutorial?.Invoke(); });
        // The button may have been destroyed while the request was under way.
        if (button != null)
            button.interactable = true;
    }
}
