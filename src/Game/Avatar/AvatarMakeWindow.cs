using Game.Api.Endpoints;

namespace Game.Avatar;

/// <summary>
/// The window in which the player dresses the lord: a tab per wearable category listing the owned parts that fit
/// the body, a live preview, the body switch, save and close. It edits a copy and touches
/// <see cref="AvatarRoot.Default"/>, the held record and the server only when saving; a refused save puts all three back.
/// </summary>
public sealed class AvatarMakeWindow : WindowBase
{
    public const string PrefabPath = "UI/Window/AvatarMakeWindow";
    public const float ButtonInterval = 0.5f;

    /// <summary>Which tab is open first.</summary>
    public sealed class Param
    {
        public AvatarPartsCategory FirstCategory;
    }

    // The parts of the window, set by its template.
    public Button[] innerTab = [];
    public ImageAvatarView? avatarView;
    public IconListScrollPanel2? avatarPartsListPanel;
    public GameObject? avatarPartsIconPrefab;
    public AvatarTypeChangeButton? avatarTypeChangeButton;
    public Button? closeButton;
    public Button? avatarChangeButton;
    public GameObject? emptyNote;

    [NonSerialized] Param? windowParam;
    [NonSerialized] AvatarRoot? prevAvatarRoot;
    [NonSerialized] AvatarRoot? avatarRoot;
    [NonSerialized] AvatarPartsCategory selectedCategory;
    [NonSerialized] readonly List<(Button Button, AvatarPartsCategory Category)> tabs = [];
    [NonSerialized] float lastClose = float.NegativeInfinity;
    [NonSerialized] float lastSave = float.NegativeInfinity;
    [NonSerialized] DisposableBag subscriptions;

    public AvatarRoot? EditedAvatar => avatarRoot;

    public AvatarRoot? SavedAvatar => prevAvatarRoot;

    public AvatarPartsCategory SelectedCategory => selectedCategory;

    /// <summary>True from a save request until its answer.</summary>
    public bool IsSaving { get; private set; }

    public override IEnumerator PreInit(object? param)
    {
        if (param is not Param p)
        {
            InitSuccess = false;
            yield break;
        }
        windowParam = p;
        var current = AvatarRoot.Default;
        avatarRoot = new AvatarRoot(current.AvatarPartsList, current.AvatarType);
        avatarView?.Init(new AvatarViewParam(avatarRoot, DrawType.MultiTexture));
        prevAvatarRoot = new AvatarRoot(avatarRoot.AvatarPartsList, avatarRoot.AvatarType);
        avatarTypeChangeButton?.Init(avatarRoot.AvatarType);
        tabs.Clear();
        foreach (var (button, category) in innerTab.Zip(AvatarUtil.ValidCategory()))
        {
            tabs.Add((button, category));
            button.onClick.AddListener(() => TapTab(category));
        }
        if (tabs.Any(t => t.Category == p.FirstCategory))
            TapTab(p.FirstCategory);
        avatarTypeChangeButton?.OnChangeAvatarType.Subscribe(type =>
        {
            avatarRoot.ChangeType(type);
            TapTab(selectedCategory);
        }).AddTo(ref subscriptions);
        closeButton?.onClick.AddListener(CloseButton_OnClick);
        avatarChangeButton?.onClick.AddListener(SaveButton_OnClick);
    }

    void TapTab(AvatarPartsCategory category)
    {
        InitAvatarList(category, avatarTypeChangeButton?.CurrentType ?? avatarRoot?.AvatarType ?? AvatarType.Type1);
        selectedCategory = category;
        foreach (var (button, c) in tabs)
        {
            if (button.targetGraphic is Image back)
                back.color = c == category ? Engine.Theme.Palette.Accent : Engine.Theme.Palette.PanelDark;
            if (button.GetComponentInChildren<Text>() is { } label)
                label.color = c == category ? Engine.Theme.Palette.Text : Engine.Theme.Palette.TextLight;
        }
    }

    public void InitAvatarList(AvatarPartsCategory category, AvatarType avatarType)
    {
        var panel = avatarPartsListPanel;
        var cells = CreateAvatarPartsDataList(category, avatarType);
        emptyNote?.SetActive(cells.Count == 0);
        if (panel == null)
            return;
        if (avatarPartsIconPrefab != null)
            panel.SetIconPrefab(avatarPartsIconPrefab);
        panel.CreateList([.. cells], -1, true, holdPosition: true);
        if (cells.FirstOrDefault(c => c.FirstSelected) is { } worn)
            panel.SelectedIcon(worn);
    }

    /// <summary>Cells of the owned parts of the category that fit the body, in the order they were gained.</summary>
    public List<AvatarPartsItemData> CreateAvatarPartsDataList(AvatarPartsCategory category, AvatarType avatarType)
    {
        var owned = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>()?.avatar_ids ?? [];
        var cells = new List<AvatarPartsItemData>();
        foreach (var id in owned)
        {
            if (Game.MasterData.MasterData.Find<LordAvatarPartsData>(id) is not { } row || row.Category != category || !AvatarUtil.Equal(avatarType, row.AvatarType))
                continue;
            cells.Add(new AvatarPartsItemData
            {
                AvatarParts = new AvatarParts(id),
                OnClick = SelectIcon,
                FirstSelected = avatarRoot?.AvatarPartsList.Any(p => p.PartsMasterID == id) == true,
            });
        }
        return cells;
    }

    /// <summary>A tap puts the part on, or takes it off when it is worn; nothing while the preview loads.</summary>
    public void SelectIcon(AvatarPartsItemListIcon cell)
    {
        if (avatarView != null && avatarView.IsNowLoading || cell.Data?.AvatarParts is not { } part || avatarRoot == null)
            return;
        if (avatarRoot.TrySetAvatarPats(part, out var previous))
        {
            avatarPartsListPanel?.SelectedIcon(cell.Data);
            cell.Selected();
        }
        else if (previous != null)
        {
            avatarRoot.TryRemoveAvatarPats(previous.Category, out _);
            cell.UnSelected();
        }
        // Every cell shows what is worn now (a helmet takes the hair off), also cells made again from their data.
        foreach (var data in avatarPartsListPanel?.DataList.OfType<AvatarPartsItemData>() ?? [])
            data.FirstSelected = data.AvatarParts is { } p && avatarRoot.AvatarPartsList.Contains(p);
        ShowWornMarks();
    }

    // The list's selection frame may move over cells it binds again; the check marks always say what is worn.
    void ShowWornMarks()
    {
        foreach (var shown in avatarPartsListPanel?.GetComponentsInChildren<AvatarPartsItemListIcon>(true) ?? [])
            shown.ShowWorn(shown.Data?.FirstSelected == true);
    }

    protected override void LateUpdate() => ShowWornMarks();

    void CloseButton_OnClick()
    {
        if (Time.unscaledTime - lastClose < ButtonInterval || IsSaving)
            return;
        lastClose = Time.unscaledTime;
        if (avatarRoot == null || avatarRoot.Equals(prevAvatarRoot))
        {
            Close();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            HideTitle = true,
            Message = Text(1554),
            YesButtonText = Text(1555),
            YesButton_OnClick = () => SendSetAvatar(Close),
            YesButtonColor = CommonDialogButtonColor.Good,
            NoButtonText = Text(1556),
            NoButton_OnClick = Close,
            NoButtonColor = CommonDialogButtonColor.Bad,
        });
    }

    void SaveButton_OnClick()
    {
        if (Time.unscaledTime - lastSave < ButtonInterval || IsSaving)
            return;
        lastSave = Time.unscaledTime;
        SendSetAvatar(() => CommonDialog.Open(new CommonDialogParam
        {
            HideTitle = true,
            Message = Text(1557),
            YesButtonText = "OK",
            YesButton_OnClick = Close,
        }));
    }

    /// <summary>
    /// Saves the edited avatar and runs <paramref name="saved"/> once the server took it (at once when nothing
    /// changed, and then nothing is sent). A refused save restores the player's avatar, the held record and the
    /// last-saved copy, so the window still reads as unsaved.
    /// </summary>
    public void SendSetAvatar(Action? saved)
    {
        if (avatarRoot == null || prevAvatarRoot == null)
            return;
        if (avatarRoot.Equals(prevAvatarRoot))
        {
            saved?.Invoke();
            return;
        }
        var before = (Ids: AvatarRoot.Default.AvatarPartsList.Select(p => p.PartsMasterID).ToList(), Type: AvatarRoot.Default.AvatarType);
        var held = SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>();
        var heldBefore = (Ids: held?.current_avatar_ids.ToList(), Type: held?.current_avatar_type ?? 0);
        var lastSaved = prevAvatarRoot;
        prevAvatarRoot = new AvatarRoot(avatarRoot.AvatarPartsList, avatarRoot.AvatarType);
        AvatarRoot.Default.Copy(avatarRoot.AvatarPartsList, avatarRoot.AvatarType);
        List<int> worn = [.. AvatarUtil.WhereValidCategory(avatarRoot.AvatarPartsList).Select(p => p.PartsMasterID)];
        if (worn.Count == 0)
            worn = [0, 0, 0, 0, 0];
        SaveData.SetSaveData(new ResponseData.PlayerLordAvatarIDs { avatar_ids = [], current_avatar_ids = worn, current_avatar_type = (int)avatarRoot.AvatarType });
        IsSaving = true;
        var request = User.SetPlayerAvatarAsObservable(avatarRoot, (_, e) =>
        {
            IsSaving = false;
            if (e == null)
            {
                lastSaved.Dispose();
                saved?.Invoke();
                return;
            }
            Debug.LogWarning("AvatarMakeWindow.SendSetAvatar. The save was refused: " + e.Message);
            AvatarRoot.Default.Copy(before.Ids, before.Type);
            if (SaveData.GetSaveData<ResponseData.PlayerLordAvatarIDs>() is { } record && heldBefore.Ids != null)
            {
                record.current_avatar_ids = heldBefore.Ids;
                record.current_avatar_type = heldBefore.Type;
            }
            prevAvatarRoot?.Dispose();
            prevAvatarRoot = lastSaved;
        });
        if (request == null)
            IsSaving = false;
    }

    static string Text(int id) => Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_" + id);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        subscriptions.Dispose();
        avatarRoot?.Dispose();
        prevAvatarRoot?.Dispose();
        avatarRoot = prevAvatarRoot = null;
    }
}
