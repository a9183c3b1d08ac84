/*
 * Prepares and starts an unlimited battle sortie. PreInit sets up the hero list, takes the lobby's
 * stage or fetches one, and starts the countdown; without a period or a stage it reports failure
 * through InitSuccess. The countdown switches the start button and, at the stage's end, raises a
 * dialog that fetches the stage again. Dialogs raised while another window is in front wait in a
 * queue that Update empties. A press on start passes the local checks and the server's check
 * before GoToBattle stores the battle data and loads matchmaking.
 */
using Game.Battle;
using Game.HeroRoster;
using Game.Online;
using Endpoint = Game.Api.Endpoints.UnlimitedBattle;
using UnitInfo = Game.BattleEntry.SortieWindowUI.UnitInfo;

namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The sortie window of the unlimited battle: the hero list and unit slots of the PvP window, the unlimited stage
/// with its credit, and a device-clock countdown to the stage's start and then its end that switches the start
/// button; the start asks the server whether a battle may start and then loads the matchmaking scene.
/// </summary>
public sealed class UnlimitedBattleInfoWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleInfoWindow";
    public static readonly Engine.Rendering.Color OpenCaptionColor = new(246, 91, 79, 255);

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : StageSortieUI
    {
        public Text? captionOpenClosedText;
        public Image? sortieButtonImage;
        public Image? sortieBattleIcon;
        public Text? sortieText;
    }

    public HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the unlimited sortie window has no display elements");

    [NonSerialized] Coroutine? countDownDisposable;
    [NonSerialized] UnlimitedStageCountDown? countDown;
    [NonSerialized] ResponseData.UnlimitedBattleStageInfo? unlimitedStageInfo;
    /// <summary>
    /// Dialogs raised while this window was not on top, oldest first.
    /// </summary>
    [NonSerialized] readonly List<CommonDialogParam> preCreateDialogList = [];
    /// <summary>
    /// Holds the hero list and soldier skin subscriptions, which OnDestroy ends together.
    /// </summary>
    [NonSerialized] readonly CompositeDisposable subscriptions = new();

    public ResponseData.UnlimitedBattleStageInfo? StageInfo => unlimitedStageInfo;

    /// <summary>
    /// None until the first countdown starts; afterwards the last clock's state, even when it has
    /// stopped.
    /// </summary>
    public int CountDownState => countDown?.State ?? UnlimitedStageCountDown.None;

    public bool CountDownRunning => countDownDisposable != null;

    public IReadOnlyList<CommonDialogParam> PendingDialogs => preCreateDialogList;

    public override IEnumerator PreInit(object? param)
    {
        var list = ui.scrollPanel;
        if (list != null)
            BattleInfoWindow.SetUpHeroList(list, ui.iconPrefab, ListIcon_OnSelect, subscriptions);
        ui.WireButtons(StartButton_OnClick, CloseButton_OnClick, Preset_OnClick);
        if (ui.limitText != null)
            ui.limitText.text = "00:00:00";

        var schedule = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleScheduleData>().ScheduleOnNow();
        if (schedule == null)
        {
            // No period runs: the window closes itself.
            InitSuccess = false;
            yield break;
        }
        if (ui.seasonName != null)
            ui.seasonName.text = schedule.BaseInfo.Name ?? "";
        // A stage from the lobby is used as it is, without a request. Any other parameter, or
        // null, leads to a fetch.
        yield return UpdateStageInfo((param as UnlimitedBattleDialogParam)?.StageInfo);
        if (unlimitedStageInfo == null)
        {
            // Neither the lobby nor the server gave a stage to play.
            InitSuccess = false;
            yield break;
        }
        ui.creditRewardButton?.onClick.AddListener(() =>
            UIManager.Inst?.OpenDialog(UnlimitedBattleCreditRewardWindow.PrefabPath, new UnlimitedBattleDialogParam { StageInfo = unlimitedStageInfo }));
        ui.aboutSeasonButton?.onClick.AddListener(UnlimitedBattleAcceptingWindow.OpenAboutUnlimitedBattle);
        if (list != null)
            UpdateUI(list, ui.unitInfo);
        ui.changeSoldierButton?.onClick.AddListener(BattleInfoWindow.ChangeSoldierSkin);
        // Redraws the skin icon when the chosen skin changes. The subscription is tied to the
        // window, so that a later change does not reach destroyed elements.
        SaveData.Inst.User?.soldier_custom_skin_id.Subscribe(_ => BattleInfoWindow.UpdateSoldierSkinIcon(ui.soldierSkinIcon)).AddTo(subscriptions);
    }

    /// <summary>Takes the given stage, or fetches the current one without; then shows it and restarts the countdown.</summary>
    public IEnumerator UpdateStageInfo(ResponseData.UnlimitedBattleStageInfo? stage)
    {
        if (stage != null)
            unlimitedStageInfo = stage;
        else
        {
            UIManager.Inst?.WaitBegin();
            InitEnd = false;
            Endpoint.StageInfoAsObservable(null, (answer, error) =>
            {
                if (this == null)
                    return;
                // A failed fetch keeps the stage held before, which is then shown and counted down
                // again.
                if (answer != null && error == null)
                    unlimitedStageInfo = answer;
                UIManager.Inst?.WaitEnd();
                InitEnd = true;
            });
            while (!InitEnd)
                yield return null;
        }
        // Only reached with null when no stage was ever held; PreInit checks the same field to
        // fail the opening.
        if (unlimitedStageInfo == null)
            yield break;
        SetUIWithStage(unlimitedStageInfo);
        StartCountDown(unlimitedStageInfo);
    }

    public void SetUIWithStage(ResponseData.UnlimitedBattleStageInfo stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (ui.creditText != null)
            ui.creditText.text = stage.credit != 0 ? stage.credit.ToString(CultureInfo.InvariantCulture) : UnlimitedBattleAcceptingWindow.Code("text_source_code_11");
        var row = Game.MasterData.MasterData.Find<StageData>(stage.stage_id, noError: true);
        if (ui.battleNameText != null)
            ui.battleNameText.text = row?.BaseInfo.Name ?? "";
        if (ui.fieldTypeText != null)
            ui.fieldTypeText.text = row?.BaseInfo.FieldTypeName ?? "";
        if (row != null)
            BattleInfoWindow.ShowBanner(ui.battleBannerImage, row, this);
    }

    /// <summary>
    /// Replaces any running countdown. The clock gets UTC times, converted from the stage's
    /// Japanese ones, and ticks only while this window is on top.
    /// </summary>
    public void StartCountDown(ResponseData.UnlimitedBattleStageInfo stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        StopCountDown();
        countDown = new UnlimitedStageCountDown(() => IsTop, t =>
        {
            if (ui.limitText != null)
                ui.limitText.text = t;
        }, DisableStartButton, EnableStartButton);
        countDownDisposable = StartCoroutine(CountDown(countDown, TimeUtil.JstToUtc(stage.start_date), TimeUtil.JstToUtc(stage.end_date)));
    }

    /// <summary>
    /// Runs the clock to the stage's end, then offers a refresh: the dialog's action calls
    /// UpdateStageInfo with null, which forces a fetch and starts a new countdown.
    /// </summary>
    IEnumerator CountDown(UnlimitedStageCountDown clock, DateTime start, DateTime end)
    {
        yield return clock.Run(start, end);
        countDownDisposable = null;
        if (ui.limitText != null)
            ui.limitText.text = "00:00:00";
        ShowDialog(BattleInfoWindow.StageEndedDialog(() => StartCoroutine(UpdateStageInfo(null))));
    }

    /// <summary>
    /// Called before each new countdown, before the battle loads and on destroy, so no old
    /// coroutine goes on writing to the label.
    /// </summary>
    void StopCountDown()
    {
        if (countDownDisposable != null)
            StopCoroutine(countDownDisposable);
        countDownDisposable = null;
    }

    public void DisableStartButton()
    {
        SetButton(false);
        if (ui.captionOpenClosedText != null)
            ui.captionOpenClosedText.text = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1300");
        Tint(UnlimitedBattleAcceptingWindow.ClosedTint);
    }

    public void EnableStartButton()
    {
        SetButton(true);
        if (ui.captionOpenClosedText != null)
            ui.captionOpenClosedText.color = OpenCaptionColor;
        Tint(Engine.Rendering.Color.White);
    }

    /// <summary>
    /// Shares the lobby's helper, so the button and its hold component switch together in both
    /// windows.
    /// </summary>
    void SetButton(bool on) => UnlimitedBattleAcceptingWindow.HoldStart(ui.startButton, on);

    void Tint(Engine.Rendering.Color color) => UnlimitedBattleAcceptingWindow.TintStart(color, ui.sortieButtonImage, ui.sortieBattleIcon, ui.sortieText);

    bool IsTop => UIManager.Inst is { } m && ReferenceEquals(m.Top, this);

    /// <summary>
    /// Opens the dialog at once only when this window is in front; otherwise it is queued for
    /// Update.
    /// </summary>
    void ShowDialog(CommonDialogParam param)
    {
        if (IsTop)
            CommonDialog.Open(param);
        else
            preCreateDialogList.Add(param);
    }

    /// <summary>
    /// Opens at most one queued dialog per frame, and only while on top. If the first one covers
    /// the window, the next waits until the window is in front again.
    /// </summary>
    protected override void Update()
    {
        if (preCreateDialogList.Count > 0 && IsTop)
        {
            var first = preCreateDialogList[0];
            // Removed before opening, so the same entry cannot be opened twice.
            preCreateDialogList.RemoveAt(0);
            CommonDialog.Open(first);
        }
    }

    /// <summary>
    /// Puts the heroes selected in the list into the unit slots, as a coroutine started once the
    /// window has opened.
    /// </summary>
    public override void OnOpened()
    {
        if (ui.scrollPanel is { } list)
            StartCoroutine(BattleInfoWindow.SelectHeroes(BattleInfoWindow.SelectedHeroes(list), ui.unitInfo));
    }

    /// <summary>
    /// Recounts the selection, since heroes may have changed while another window was in front.
    /// </summary>
    public override void OnTop()
    {
        base.OnTop();
        if (ui.scrollPanel != null)
            UpdateUI(ui.scrollPanel, ui.unitInfo);
    }

    /// <summary>The count, the force against no limit ("{0} / ∞") and the average cost.</summary>
    public static void UpdateUI(MultiSelectIconListScrollPanel scrollPanel, UnitInfo unitInfo)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        ArgumentNullException.ThrowIfNull(unitInfo);
        // The shared update goes first, so that the force text without a limit is the one left
        // standing.
        BattleInfoWindow.UpdateUI(scrollPanel, unitInfo, false);
        UpdateForceTextUI(unitInfo, BattleInfoWindow.SelectedHeroes(scrollPanel));
    }

    /// <summary>
    /// Sums the force of the selected heroes. A hero without user data counts as 0, and an empty
    /// selection gives "0 / ∞".
    /// </summary>
    public static void UpdateForceTextUI(UnitInfo unitInfo, IEnumerable<HeroDisplayData> selectedHeroList)
    {
        ArgumentNullException.ThrowIfNull(unitInfo);
        if (unitInfo.forceText != null)
            unitInfo.forceText.text = ForceText(selectedHeroList.Sum(d => d.UserData?.Value?.BattleHero.force.Value ?? 0));
    }

    public static string ForceText(int sum) => string.Format(CultureInfo.InvariantCulture, "{0} / ∞", sum);

    /// <summary>
    /// The shared handler applies the selection first; the count, force and cost are then refreshed
    /// from the result.
    /// </summary>
    void ListIcon_OnSelect(ListIconBase icon)
    {
        if (ui.scrollPanel == null)
            return;
        BattleInfoWindow.ListIcon_OnSelect(ui.scrollPanel, ui.unitInfo, icon, false);
        UpdateUI(ui.scrollPanel, ui.unitInfo);
    }

    List<ResponseData.Hero> SelectedRecords() => BattleInfoWindow.ChosenRecords(ui.scrollPanel);

    /// <summary>
    /// True means the selection is too large and the start must stop.
    /// </summary>
    bool OverSortieMax(string messageKey) => BattleInfoWindow.RefuseOverSortieMax(SelectedRecords().Count, messageKey, ui.startButton);

    /// <summary>
    /// Checks in order: button open, stage not over, selection within the limit, server agrees.
    /// Only the last leads to GoToBattle.
    /// </summary>
    public void StartButton_OnClick()
    {
        if (ui.startButton is { enabled: false })
            return;
        // Blocks further presses while the checks and the server request run.
        if (ui.startButton != null)
            ui.startButton.interactable = false;
        // Relies on PreInit having ended with a stage, as it fails the opening otherwise.
        var stage = unlimitedStageInfo!;
        // Both sides are Japanese time, so no conversion is needed here, unlike in StartCountDown.
        // This catches a stage that has ended even if the countdown has not reported it.
        if (stage.end_date < TimeUtil.JstNow)
        {
            // Stopped first, so the countdown does not raise its own end dialog as well.
            StopCountDown();
            var name = Game.MasterData.MasterData.Find<StageData>(stage.stage_id, noError: true)?.BaseInfo.Name ?? "";
            CommonDialog.Open(new CommonDialogParam
            {
                Title = Code("text_source_code_357"),
                Message = Code("text_source_code_358").Replace("{Stage}", name, StringComparison.Ordinal),
                YesButtonText = Code("text_source_code_8"),
                YesButton_OnClick = () => StartCoroutine(UpdateStageInfo(null)),
            });
            return;
        }
        if (OverSortieMax("text_source_code_1421"))
            return;
        Endpoint.CheckStartUnlimitedBattleAsObservable((answer, error) =>
        {
            if (this == null)
                return;
            if (error != null)
            {
                // Only this result code gets a dialog of its own here; every error ends the start
                // without a battle.
                if (error is GameWWW.ResponseErrorException { ResultCode: (int)Endpoint.ResultCode.Error_UnlimitedBattleNotAcceptingTime })
                    CommonDialog.Open(new CommonDialogParam
                    {
                        Title = Code("text_source_code_1549"),
                        Message = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1310"),
                        YesButtonText = Code("text_source_code_8"),
                    });
                return;
            }
            if (answer != null)
                GoToBattle();
        });
    }

    /// <summary>
    /// Order matters: the countdown stops, then the chosen heroes and the stage are stored, and
    /// only then does the scene load that relies on them.
    /// </summary>
    void GoToBattle()
    {
        var stage = unlimitedStageInfo!;
        StopCountDown();
        BattleInfoWindow.SendOut(SelectedRecords(), GamePlayType.Unlimited);
        // Copies the unlimited stage into the general stage type held by GameMain, with rank_per
        // at 0 and no border scores.
        GameMain.StageInfo = new ResponseData.StageInfo
        {
            id = stage.id,
            stage_id = stage.stage_id,
            credit = stage.credit,
            start_date = stage.start_date,
            end_date = stage.end_date,
            rank_per = 0,
            border_score_list = [],
        };
        BattleInfoWindow.LoadMatching();
    }

    public void CloseButton_OnClick() => BattleInfoWindow.LeaveSortie(ui, () => UIManager.Inst?.CloseDialog(true));

    /// <summary>
    /// The preset list calls LoadPreset_OnClick, which passes this window's UpdateUI as refresh, so
    /// the force keeps its form without a limit.
    /// </summary>
    public void Preset_OnClick() => BattleInfoWindow.OpenPresets(ui, LoadPreset_OnClick);

    /// <summary>Replaces the selection with the preset's heroes and saves it as the sortie; the preset's equipment and abilities stay.</summary>
    public void LoadPreset_OnClick(ResponseData.Preset preset) =>
        BattleInfoWindow.LoadPreset(this, ui, preset, loadout: false, refresh: (list, unit) => UpdateUI(list, unit));

    static string Code(string key) => UnlimitedBattleAcceptingWindow.Code(key);

    protected override void OnDestroy()
    {
        // Stops the countdown and the subscriptions before the base teardown, as both call back
        // into this window's elements.
        StopCountDown();
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
