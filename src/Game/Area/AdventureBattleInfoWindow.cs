using Game.Battle;
using Game.BattleEntry;
using Game.HeroRoster;
using Game.Online;
using Game.Shop;
using UnitInfo = Game.BattleEntry.SortieWindowUI.UnitInfo;

namespace Game.Area;

/// <summary>
/// The sortie window of an area battle: the CPU opponent with its recommended force, field and rewards, the hero list
/// and unit panel of the PvP window; the start sets the battle context (Adventure, the stage of the block's field
/// type, the block and the CPU list) and loads the matchmaking scene.
/// </summary>
public sealed class AdventureBattleInfoWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/AdventureBattleInfoWindow";

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : SortieWindowUI
    {
        public StartGameProductionCpuPlayer? cpuInfo;
        public Text? cpuNameText;
        public Text? cpuTitleText;
        public Text? recommendText;
        public List<CompensationButton> rewardObjects = [];
    }

    public HierarchyUI? hierarchy;

    [NonSerialized] AdventureBattleInfoWindowParam? windowParam;
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the adventure window has no display elements");
    public AdventureBattleInfoWindowParam? WindowParam => windowParam;

    public override System.Collections.IEnumerator PreInit(object? param)
    {
        windowParam = param as AdventureBattleInfoWindowParam;
        if (windowParam?.AreamapBlockData == null || windowParam.CpuData == null)
        {
            InitSuccess = false;
            yield break;
        }
        if (ui.scrollPanel is { } list)
            BattleInfoWindow.SetUpHeroList(list, ui.iconPrefab, ListIcon_OnSelect, subscriptions);
        ui.WireButtons(StartButton_OnClick, CloseButton_OnClick, Preset_OnClick);
        var cpu = windowParam.CpuData;
        var title = Game.MasterData.MasterData.GetMasterData<PlayerTitleData>().ElementAtOrDefault(cpu.BaseInfo.Title)?.BaseInfo.TitleName ?? "";
        ui.cpuInfo?.Init(cpu.BaseInfo.Name ?? "", title, cpu);
        if (ui.fieldTypeText != null)
            ui.fieldTypeText.text = windowParam.AreamapBlockData.BaseInfo.BattlemapTypeName ?? "";
        if (ui.recommendText != null)
            ui.recommendText.text = Code("text_source_code_1236").Replace("{Number}", cpu.BaseInfo.RecommendForce.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (ui.unitInfo.fameText != null)
            ui.unitInfo.fameText.text = (SaveData.Inst.User?.fame.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
        if (ui.scrollPanel != null)
            BattleInfoWindow.UpdateUI(ui.scrollPanel, ui.unitInfo, false);
        ui.changeSoldierButton?.onClick.AddListener(BattleInfoWindow.ChangeSoldierSkin);
        SaveData.Inst.User?.soldier_custom_skin_id.Subscribe(_ => BattleInfoWindow.UpdateSoldierSkinIcon(ui.soldierSkinIcon)).AddTo(subscriptions);
        // The table gives every computer player three reward slots; the unused ones are hidden.
        QuestListIcon.SetupReward(cpu.Reward, ui.rewardObjects, CpuList.MaxReward);
    }

    public override void OnOpened()
    {
        if (ui.scrollPanel is { } list)
            StartCoroutine(BattleInfoWindow.SelectHeroes(BattleInfoWindow.SelectedHeroes(list), ui.unitInfo));
    }

    void ListIcon_OnSelect(ListIconBase icon)
    {
        if (ui.scrollPanel == null)
            return;
        BattleInfoWindow.ListIcon_OnSelect(ui.scrollPanel, ui.unitInfo, icon, false);
        BattleInfoWindow.UpdateUI(ui.scrollPanel, ui.unitInfo, false);
    }

    List<ResponseData.Hero> SelectedRecords() => BattleInfoWindow.ChosenRecords(ui.scrollPanel);

    /// <summary>Over the sortie maximum: the message of <paramref name="messageKey"/>, and the start button usable again.</summary>
    public bool OverSortieMax(string messageKey) => BattleInfoWindow.RefuseOverSortieMax(SelectedRecords().Count, messageKey, ui.startButton);

    /// <summary>The stage of the block's field type (one stage per field type), or none.</summary>
    public static StageData? StageFor(AreamapBlockData block)
    {
        ArgumentNullException.ThrowIfNull(block);
        return Game.MasterData.MasterData.GetMasterData<StageData>().GetBattleStageEveryFieldType()
            .FirstOrDefault(s => s.BaseInfo.FieldType == block.BaseInfo.BattlemapType);
    }

    public void StartButton_OnClick()
    {
        if (ui.startButton is { interactable: false })
            return;
        if (ui.startButton != null)
            ui.startButton.interactable = false;
        if (OverSortieMax("text_source_code_1421"))
            return;
        var block = windowParam!.AreamapBlockData!;
        BattleInfoWindow.SendOut(SelectedRecords(), GamePlayType.Adventure);
        if (StageFor(block) is not { } stage)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "StartButton_OnClick. stageData is default. BattlemapType:{0}", block.BaseInfo.BattlemapType));
            return;
        }
        var today = DateTime.Today;
        GameMain.StageInfo = new ResponseData.StageInfo { stage_id = stage.BaseInfo.ID, credit = 0, rank_per = 0, start_date = today, end_date = today, border_score_list = [] };
        GameMain.AreamapBlockData = block;
        GameMain.CpuData = windowParam.CpuData;
        BattleInfoWindow.LoadMatching();
    }

    public void CloseButton_OnClick() => BattleInfoWindow.LeaveSortie(ui, () => UIManager.Inst?.CloseWindow(true));

    public void Preset_OnClick() => BattleInfoWindow.OpenPresets(ui, LoadPreset_OnClick);

    /// <summary>Replaces the selection with the owned heroes of the preset and saves it; its equipment and abilities are sent unanswered.</summary>
    public void LoadPreset_OnClick(ResponseData.Preset preset) =>
        BattleInfoWindow.LoadPreset(this, ui, preset, loadout: true, refresh: (list, unit) => BattleInfoWindow.UpdateUI(list, unit, false));

    static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
