using Game.HeroRoster;
using Game.Inventory;

namespace Game.BattleEntry;

/// <summary>
/// The PvP sortie window: the hero list with the saved sortie selected, the figures of the chosen heroes, the ranked
/// stage with its period countdown and credit, the season, the tarot and the soldier skin. Dialogs it raises while
/// another UI covers it wait and open one per return to the top.
/// </summary>
public sealed partial class BattleInfoWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/BattleInfoWindow";
    public const string StageUniqueIDPrevTag = "StageUniqueIDPrev";
    public const string SpecialRuleDialogPath = "UI/Dialog/SECTION_SpecialRule";
    public const int SeasonSystemCommonId = 460010;

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : StageSortieUI
    {
        public Text? fameRankText;
        public GameObject? aggregationPanel;
        public Text? currentItemNameText;
        public Text? currentItemTypeText;
        public Button? currentItemButton;
        public ItemListIcon? currentItemIcon;
        public Button? localBattleButton;
    }

    public HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the sortie window has no display elements");

    [NonSerialized] IDisposable? countDownDisposable;
    [NonSerialized] ResponseData.StageInfo stageInfo = new();
    [NonSerialized] bool needUpdateStageInfo;
    [NonSerialized] bool needCheckOpeningPeriod;
    [NonSerialized] readonly List<CommonDialogParam> preCreateDialogList = [];
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    public ResponseData.StageInfo StageInfo => stageInfo;

    public IReadOnlyList<CommonDialogParam> PendingDialogs => preCreateDialogList;

    public bool CountDownRunning => countDownDisposable != null;

    public override IEnumerator PreInit(object? param)
    {
        if (TutorialManager.Inst is { IsActiveBattleStartTutorial: true } tutorial)
            tutorial.IsStop = false;
        var list = ui.scrollPanel;
        if (list != null)
            SetUpHeroList(list, ui.iconPrefab, ListIcon_OnSelect, subscriptions);
        ui.WireButtons(StartButton_OnClick, CloseButton_OnClick, Preset_OnClick);
        ui.localBattleButton?.onClick.AddListener(LocalBattle_OnClick);
        ui.currentItemButton?.onClick.AddListener(CurrentItem_OnClick);

        var user = SaveData.Inst.User;
        var firstRank = user?.fame_rank.Value == 1;
        needUpdateStageInfo = needCheckOpeningPeriod = !firstRank;
        if (firstRank)
            yield return OpenFirstRank();
        else
            OpenRanked();

        var seasons = Game.MasterData.MasterData.GetMasterData<BattleSeasonScheduleData>();
        var aggregation = seasons.IsAggregationSpan();
        ui.aggregationPanel?.SetActive(aggregation);
        ui.battlePanel?.SetActive(!aggregation);
        var season = seasons.BattleSeasonScheduleOnNow();
        if (ui.seasonName != null)
            ui.seasonName.text = season?.BaseInfo.Name ?? "";
        ui.aboutSeasonButton?.onClick.AddListener(() => CommonDialog.Open(SeasonDialog(season, user)));
        if (user != null)
        {
            if (ui.fameRankText != null && Game.MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(user.fame_rank.Value, out var rank, out _))
                ui.fameRankText.text = rank!.BaseInfo.Name ?? "";
            if (ui.unitInfo.fameText != null)
                ui.unitInfo.fameText.text = user.fame.Value.ToString("#,0", CultureInfo.InvariantCulture);
        }
        if (list != null)
            UpdateUI(list, ui.unitInfo, true);
        ui.currentItemTypeText?.gameObject.SetActive(false);
        if (user != null)
        {
            user.tarot_id.Subscribe(id =>
            {
                if (ui.currentItemTypeText != null)
                    ui.currentItemTypeText.enabled = id != 0;
                ItemListWindow.TarotId_OnChanged(id, ui.currentItemNameText, ui.currentItemTypeText, null, null, ui.currentItemIcon, null);
            }).AddTo(subscriptions);
            user.soldier_custom_skin_id.Subscribe(_ => UpdateSoldierSkinIcon(ui.soldierSkinIcon)).AddTo(subscriptions);
        }
        ui.changeSoldierButton?.onClick.AddListener(ChangeSoldierSkin);
        GameProgress.SendIfQuestProgressEqual(1100, (int)QuestType.BattleJoin_Total, 0);
    }

    void FillList() => FillHeroList(ui.scrollPanel!);

    /// <summary>The sortie list: selection handler, cell template, sort tags and dialog, then the cells with the saved sortie selected.</summary>
    internal static void SetUpHeroList(MultiSelectIconListScrollPanel list, GameObject? iconPrefab, Action<ListIconBase> onSelect, CompositeDisposable subscriptions)
    {
        HeroListSort.Prepare(list, iconPrefab, onSelect);
        list.OnUnselectedIcon = onSelect;
        list.SelectedCategory.Skip(1).Subscribe(c => HeroListSort.OnChangeSortCategory(c, list)).AddTo(subscriptions);
        FillHeroList(list);
    }

    /// <summary>Rebuilds the cells with the saved sortie selected.</summary>
    internal static void FillHeroList(MultiSelectIconListScrollPanel list)
    {
        var cells = CreateDataList(list.SelectedCategory, list.SelectedList, false);
        list.SelectedList.Clear();
        foreach (var cell in cells.Where(c => c.UserData?.Value.in_battle == true))
            list.SelectedList.Add(cell);
        list.CreateList([.. cells], 0, true, null, 0, true);
    }

    IEnumerator OpenFirstRank()
    {
        var today = DeviceClock.Now.Date;
        stageInfo = new ResponseData.StageInfo
        {
            stage_id = Game.MasterData.MasterData.GetMasterData<CommonData>().BattleFieldIDForNoName(),
            start_date = today,
            end_date = today,
        };
        var stage = Game.MasterData.MasterData.Find<StageData>(stageInfo.stage_id, noError: true);
        yield return LoadBanner(stage);
        ShowStageNames(stage);
        if (ui.creditText != null)
        {
            ui.creditText.text = Code("text_source_code_1061").Replace("{Number}", "300", StringComparison.Ordinal);
            ui.creditText.fontSize = (int)(ui.creditText.fontSize * 0.8f);
        }
        if (ui.limitText != null)
            ui.limitText.text = "∞";
        ui.creditRewardButton?.onClick.AddListener(OpenCreditRewardWindow);
        ui.spacialRulesButton?.gameObject.SetActive(false);
    }

    void OpenRanked()
    {
        stageInfo = SaveData.GetSaveData<ResponseData.StageInfo>() ?? new ResponseData.StageInfo();
        stageInfo.id.Subscribe(OnStageId).AddTo(subscriptions);
        InitEnd = false;
        var rank = CreditRewardWindow.GetCurrentRankID(stageInfo.credit);
        var rankData = Game.MasterData.MasterData.GetMasterData<CreditRankingData>()?.Values.FirstOrDefault(r => r.BaseInfo.ID == rank);
        MyBattle.StageInfoAsObservable(null, (answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            if (ui.creditText != null)
            {
                var rankText = rankData != null && stageInfo.credit > 0
                    ? Code("text_source_code_353").Replace("{Number1}", Num(rankData.RewardInfo.From), StringComparison.Ordinal)
                        .Replace("{Number2}", Num(rankData.RewardInfo.To), StringComparison.Ordinal)
                    : Code("text_source_code_354");
                ui.creditText.text = string.Format(CultureInfo.InvariantCulture, "{0}（{1}）", stageInfo.credit, rankText);
            }
            InitEnd = true;
        });
        if (ui.limitText != null)
            ui.limitText.text = "00:00:00";
        ui.creditRewardButton?.onClick.AddListener(OpenCreditRewardWindow);
        MyBattle.CheckBattleBuffAsObservable((answer, error) =>
        {
            if (this == null || ui.spacialRulesButton == null)
                return;
            var shown = error == null && answer is { battleBuffs.Count: > 0 };
            ui.spacialRulesButton.gameObject.SetActive(shown);
            ui.spacialRulesButton.onClick.RemoveAllListeners();
            if (shown)
                ui.spacialRulesButton.onClick.AddListener(() => UIManager.Inst?.OpenDialog(SpecialRuleDialogPath));
        });
        ui.spacialRulesButton?.gameObject.SetActive(false);
    }

    void OnStageId(long id)
    {
        var stage = Game.MasterData.MasterData.Find<StageData>(stageInfo.stage_id, noError: true);
        StartCoroutine(LoadBanner(stage));
        ShowStageNames(stage);
        var prev = SaveData.Inst.LoadFromAccountFile(StageUniqueIDPrevTag, 0L);
        if (prev == 0)
            SaveData.Inst.SaveToAccountFile(StageUniqueIDPrevTag, id);
        else if (prev != id)
        {
            SaveData.Inst.SaveToAccountFile(StageUniqueIDPrevTag, id);
            ShowChangeBattleWindow();
        }
    }

    IEnumerator LoadBanner(StageData? stage)
    {
        if (stage == null || ui.battleBannerImage == null)
            yield break;
        var done = false;
        ShowBanner(ui.battleBannerImage, stage, this, () => done = true);
        var frames = 0;
        while (!done && frames++ < 120)
            yield return null;
    }

    /// <summary>Loads the stage's banner ("cmn/" + its banner path + ".png") into the image; <paramref name="done"/> runs once it is in, or failed.</summary>
    internal static void ShowBanner(Image? image, StageData stage, Behaviour owner, Action? done = null) =>
        RosterPictures.Load(IconSource.Content(stage.AssetInfo.BannerAddress), sprite =>
        {
            if (image != null && sprite != null)
            {
                image.sprite = sprite;
                image.color = Engine.Rendering.Color.White;
            }
            done?.Invoke();
        }, owner);

    void ShowStageNames(StageData? stage)
    {
        if (ui.battleNameText != null)
            ui.battleNameText.text = stage?.BaseInfo.Name ?? "";
        if (ui.fieldTypeText != null)
            ui.fieldTypeText.text = stage?.BaseInfo.FieldTypeName ?? "";
    }

    static void OpenCreditRewardWindow() => UIManager.Inst?.OpenDialog(CreditRewardWindow.PrefabPath);

    static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The season dialog: the system text, then the running season's name and its dates in the player's time zone.</summary>
    static CommonDialogParam SeasonDialog(BattleSeasonScheduleData? season, ResponseData.User? user)
    {
        var common = Game.MasterData.MasterData.Find<CommonData>(SeasonSystemCommonId, noError: true);
        var body = Game.MasterData.MasterData.TextPairData.Get("battle_season_system_body")
            .Replace("{Value1}", Num(common?.Value1 ?? 0), StringComparison.Ordinal)
            .Replace("{Value2}", Num(common?.Value2 ?? 0), StringComparison.Ordinal);
        var culture = CultureInfo.GetCultureInfo(user?.language == (int)GameLanguage.Japanese ? "ja-JP" : "en-US");
        string Date(DateTime jst) => jst.AddHours(-9 + (user?.TimeZone() ?? 9)).ToString("yyyy/M/d(ddd) H:mm", culture);
        var message = body + "\n" + (season?.BaseInfo.Name ?? "") + "\n"
            + (season == null ? "" : Date(season.BaseInfo.StartDate)) + " - " + (season == null ? "" : Date(season.BaseInfo.EndDate));
        return new CommonDialogParam { Title = Game.MasterData.MasterData.TextPairData.Get("battle_season_system_head"), Message = message };
    }

    public override void OnOpened()
    {
        if (ui.scrollPanel is { } list)
            StartCoroutine(SelectHeroes(SelectedHeroes(list), ui.unitInfo));
        if (needUpdateStageInfo)
            StartCountDown();
    }

    public override void OnTop()
    {
        base.OnTop();
        if (ui.scrollPanel != null)
            UpdateUI(ui.scrollPanel, ui.unitInfo, true);
    }

    bool IsTop => UIManager.Inst is { } m && ReferenceEquals(m.Top, this);

    protected override void Update()
    {
        if (preCreateDialogList.Count > 0 && IsTop)
        {
            var first = preCreateDialogList[0];
            preCreateDialogList.RemoveAt(0);
            CommonDialog.Open(first);
        }
    }

    /// <summary>Opens at once while the window is on top, else waits in the queue.</summary>
    void ShowDialog(CommonDialogParam param)
    {
        if (IsTop)
            CommonDialog.Open(param);
        else
            preCreateDialogList.Add(param);
    }

    void StartCountDown()
    {
        countDownDisposable?.Dispose();
        countDownDisposable = CreateCountDownObservable(stageInfo.end_date, _ => IsTop).Subscribe(
            remaining =>
            {
                if (ui.limitText != null)
                    ui.limitText.text = CountDownText(remaining);
            },
            _ =>
            {
                countDownDisposable = null;
                if (this == null)
                    return;
                if (ui.limitText != null)
                    ui.limitText.text = "00:00:00";
                ShowDialog(StageEndedDialog(UpdateStageInfo));
            });
    }

    /// <summary>The notice that the stage's period has run out; yes asks for the next stage.</summary>
    internal static CommonDialogParam StageEndedDialog(Action reload) => new()
    {
        Title = Code("text_source_code_357"),
        Message = Code("text_source_code_359"),
        YesButtonText = Code("text_source_code_8"),
        YesButton_OnClick = reload,
    };

    void StopCountDown()
    {
        countDownDisposable?.Dispose();
        countDownDisposable = null;
    }

    public void UpdateStageInfo()
    {
        if (!needUpdateStageInfo)
            return;
        UIManager.Inst?.WaitBegin();
        MyBattle.StageInfoAsObservable(null, (answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            UIManager.Inst?.WaitEnd();
            StartCountDown();
        });
    }

    public void ShowChangeBattleWindow() => ShowDialog(new CommonDialogParam
    {
        Title = Code("text_source_code_355"),
        Message = Code("text_source_code_1034"),
        MessageFontSize = 36,
    });

    bool OverSortieMax(string messageKey) => RefuseOverSortieMax(GetSelectedHeroNum(), messageKey, ui.startButton);

    /// <summary>
    /// Refuses a sortie of <paramref name="selected"/> heroes above the maximum with the dialog naming it (its text
    /// <paramref name="messageKey"/>); the start button works again. False when the sortie fits.
    /// </summary>
    internal static bool RefuseOverSortieMax(int selected, string messageKey, Button? startButton)
    {
        var max = SortieMax();
        if (selected <= max)
            return false;
        CommonDialog.Open(Refusal(Code("text_source_code_1420"), Code(messageKey).Replace("{Number}", Num(max), StringComparison.Ordinal)));
        if (startButton != null)
            startButton.interactable = true;
        return true;
    }

    internal static CommonDialogParam Refusal(string title, string message) => new()
    {
        Title = title,
        Message = message,
        YesButtonText = Code("text_source_code_8"),
        AutoCloseType = CommonDialogAutoCloseType.LateClose,
        BodyAlignment = TextAnchor.MiddleCenter,
    };

    List<ResponseData.Hero> SelectedRecords() => ChosenRecords(ui.scrollPanel);

    /// <summary>The heroes chosen in a sortie list (none without a list).</summary>
    internal static List<ResponseData.Hero> ChosenRecords(MultiSelectIconListScrollPanel? list) =>
        list == null ? [] : [.. SelectedHeroes(list).Select(d => d.UserData!.Value)];

    /// <summary>
    /// Keeps the heroes chosen in a sortie window's list as the sortie when the window is left (closed, or for the
    /// presets); false, with the message, while more are chosen than may go out.
    /// </summary>
    internal static bool KeepSortieOnLeaving(MultiSelectIconListScrollPanel? list, Button? startButton)
    {
        var chosen = ChosenRecords(list);
        if (RefuseOverSortieMax(chosen.Count, "text_source_code_1440", startButton))
            return false;
        SaveInOutBattleHeroes(chosen);
        return true;
    }

    /// <summary>Leaves a sortie window by <paramref name="leave"/> (closing it, or opening the presets) once the heroes
    /// chosen in it are kept as the sortie; nothing while more are chosen than may go out.</summary>
    internal static void LeaveSortie(SortieWindowUI ui, Action leave)
    {
        if (KeepSortieOnLeaving(ui.scrollPanel, ui.startButton))
            leave();
    }

    /// <summary>Opens the preset dialog; a preset chosen there goes to <paramref name="load"/>.</summary>
    internal static void OpenPresets(Action<ResponseData.Preset> load) =>
        UIManager.Inst?.OpenDialog(HeroPresetDialog.PrefabPath, new HeroPresetDialog.Param { LoadPreset_OnClick = load });

    /// <summary>Keeps the sortie of a sortie window and opens the preset dialog for <paramref name="load"/>.</summary>
    internal static void OpenPresets(SortieWindowUI ui, Action<ResponseData.Preset> load) => LeaveSortie(ui, () => OpenPresets(load));

    /// <summary>Loads <paramref name="preset"/> into the list of a sortie window's <paramref name="ui"/>, if it has one;
    /// <paramref name="refresh"/> redraws its unit panel.</summary>
    internal static void LoadPreset(Behaviour window, SortieWindowUI ui, ResponseData.Preset preset, bool loadout,
        Action<MultiSelectIconListScrollPanel, HierarchyUI.UnitInfo> refresh)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (ui.scrollPanel is { } list)
            LoadPreset(window, list, ui.unitInfo, preset, loadout, () => refresh(list, ui.unitInfo));
    }

    public void CloseButton_OnClick() => LeaveSortie(ui, () => UIManager.Inst?.CloseWindow(true));

    public void Preset_OnClick() => OpenPresets(ui, LoadPreset_OnClick);

    /// <summary>Replaces the selection with the preset's heroes, saves it, and asks for the preset's equipment and abilities.</summary>
    public void LoadPreset_OnClick(ResponseData.Preset preset) =>
        LoadPreset(this, ui, preset, loadout: true, refresh: (list, unit) => UpdateUI(list, unit, true));

    /// <summary>
    /// Replaces a sortie list's selection with the owned heroes of <paramref name="preset"/>, saves them as the sortie
    /// and selects them again in a routine of <paramref name="window"/>; with <paramref name="loadout"/> the preset's
    /// equipment and abilities are asked for too, unanswered. <paramref name="refresh"/> redraws the unit panel.
    /// </summary>
    internal static void LoadPreset(Behaviour window, MultiSelectIconListScrollPanel list, HierarchyUI.UnitInfo unitInfo, ResponseData.Preset preset,
        bool loadout, Action refresh)
    {
        ArgumentNullException.ThrowIfNull(preset);
        void Step(string name) => Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} Time:{1}", name, Time.time));
        Step("LoadPreset_OnClick is start.");
        foreach (var d in SelectedHeroes(list))
            CancelHero(unitInfo, d.UserData!.Value.id);
        list.SelectedList.Clear();
        refresh();
        Step("CancelHero");
        var own = (HeldState.Heroes ?? []).Select(h => h.Value?.id).ToHashSet();
        SaveInOutBattleHeroes(preset.hero_ids.Where(id => own.Contains(id)).Select(id => new ResponseData.Hero { id = id }).ToList());
        Step("SaveInOutBattleHeroes");
        if (loadout)
        {
            MyEquipment.EquipPresetEquipmentToHeroAsObservable(preset.preset_index, (_, _) => { });
            MyHero.ChangePresetAbilityAsObservable(preset.preset_index, (_, _) => { });
            Step("EquipPresetEquipmentToHero");
        }
        FillHeroList(list);
        window.StartCoroutine(SelectHeroes(SelectedHeroes(list), unitInfo));
        refresh();
        Step("SelectHeroes");
    }

    public void CurrentItem_OnClick() =>
        UIManager.Inst?.OpenDialog(PossessionWindow.PrefabPath, new PossessionWindowParam { FirstSelectTab = PossessionWindowTabType.Item });

    void ListIcon_OnSelect(ListIconBase icon)
    {
        if (ui.scrollPanel != null)
            ListIcon_OnSelect(ui.scrollPanel, ui.unitInfo, icon, true);
    }

    protected override void OnDestroy()
    {
        StopCountDown();
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
