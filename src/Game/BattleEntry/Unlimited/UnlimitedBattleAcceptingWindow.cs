/*
 * Runs the unlimited battle lobby from opening to sortie. PreInit wires the buttons, closes the
 * start button, then waits in turn for the encampment figures, the stage (when a period runs) and
 * the gold collection. Each request is a coroutine that polls a flag set by its endpoint callback.
 * The stage answer starts a countdown, whose callbacks open and close the start button. Pressing
 * start stops the countdown and hands the stage to the sortie window; OnTop undoes both when the
 * lobby is in front again.
 */
using Endpoint = Game.Api.Endpoints.UnlimitedBattle;

namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The unlimited battle lobby: the period's end, the current stage with its countdown to the start or the end, the
/// encampment with its territory map, and the ways to the rules, credit rewards, ranking and the sortie. Opening
/// collects the encampment's golds and announces them.
/// </summary>
public sealed class UnlimitedBattleAcceptingWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/UnlimitedBattleAcceptingWindow";
    /// <summary>
    /// The server can answer with a stage object that carries this id. It then counts as no stage:
    /// no countdown starts and the sortie section stays hidden.
    /// </summary>
    public const long INVALID_STAGE_ID = 0;
    public static readonly Color OpenCaptionColor = new(246, 91, 79, 255);
    public static readonly Color ClosedTint = new(128, 128, 128, 255);

    /// <summary>The encampment part of the lobby.</summary>
    public sealed class EncampmentInfo : Behaviour
    {
        public Text? villageNum;
        public Text? populationNum;
        public Text? populationCapacityNum;
        public Text? autoSilverRewardNumPerHour;
        public HexagonMapPrefab? hexagonMap;
        public Button? helpButton;
    }

    /// <summary>The display elements (a component, so that a clone of the template points into the clone).</summary>
    public sealed class HierarchyUI : Behaviour
    {
        public Image? battleBannerImage;
        public Text? battleNameText;
        public Text? limitText;
        public Text? creditText;
        public Button? creditRewardButton;
        public Text? fieldTypeText;
        public Text? captionOpenClosedText;
        public Button? spacialRulesButton;
        public Button? startButton;
        public Button? closeButton;
        public Button? backGroundButton;
        public Button? aboutUnlimitedBattleButton;
        public Button? rankingButton;
        public Text? unlimitedBattleNoteText;
        public GameObject? sectionSortieInfo;
        public Image? sortieButtonImage;
        public Image? sortieBattleIcon;
        public Text? sortieText;
        public EncampmentInfo? encampmentInfo;
    }

    public HierarchyUI? hierarchy;

    public HierarchyUI ui => hierarchy ?? throw new InvalidOperationException("the unlimited lobby has no display elements");

    /// <summary>
    /// Handle of the running countdown coroutine, null once it has ended or been stopped.
    /// </summary>
    [NonSerialized] Coroutine? countDownDisposable;
    [NonSerialized] ResponseData.UnlimitedBattleStageInfo? unlimitedStageInfo;
    [NonSerialized] ResponseData.UnlimitedBattlePlayer? unlimitedBattlePlayer;
    /// <summary>
    /// Kept after the coroutine stops, so its State can still be read; PreInit does so before it
    /// opens the start button.
    /// </summary>
    [NonSerialized] UnlimitedStageCountDown? countDown;

    public ResponseData.UnlimitedBattleStageInfo? StageInfo => unlimitedStageInfo;

    public ResponseData.UnlimitedBattlePlayer? Encampment => unlimitedBattlePlayer;

    public bool CountDownRunning => countDownDisposable != null;

    /// <summary>Whether the start button takes presses (open), as the countdown last set it.</summary>
    public bool StartOpen { get; private set; }

    public override IEnumerator PreInit(object? param)
    {
        StopCountDown();
        ui.startButton?.onClick.AddListener(StartButton_OnClick);
        ui.closeButton?.onClick.AddListener(CloseButton_OnClick);
        ui.backGroundButton?.onClick.AddListener(CloseButton_OnClick);
        ui.rankingButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(TopBattleRankingDialog.PrefabPath));
        ui.aboutUnlimitedBattleButton?.onClick.AddListener(OpenAboutUnlimitedBattle);
        ui.encampmentInfo?.helpButton?.onClick.AddListener(OpenAboutEncampment);

        SetText(ui.limitText, "00:00:00");
        var periods = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleScheduleData>();
        var schedule = periods.ScheduleOnNow();
        // Closed before the first yield, so the button takes no press while the requests are under
        // way.
        DisableStartButton();
        yield return UpdateEncampmentInfo();

        SetText(ui.unlimitedBattleNoteText, "");
        var showStage = false;
        if (schedule != null)
        {
            var user = SaveData.Inst.User;
            // The end is held in Japanese time, so JstNum hours come off and the user's zone goes
            // on. With JstNum at 9 and a user zone of 7, an end at 12:00 becomes 10:00. Without a
            // user the two shifts cancel out and the Japanese time stays.
            var end = (periods.EndOnNow(ScheduleSelection.UtcNow) ?? schedule.BaseInfo.EndDate).AddHours(-Login.TimezoneDialog.JstNum + (user?.TimeZone() ?? Login.TimezoneDialog.JstNum));
            SetText(ui.unlimitedBattleNoteText, Code("text_source_code_1536").Replace("{Text}", user.DateTimeCultureFormat(end), StringComparison.Ordinal));
            yield return UpdateStageInfo();
            // The lambda reads the field at press time, so the window gets the stage held then,
            // not the one held while wiring.
            ui.creditRewardButton?.onClick.AddListener(() =>
                UIManager.Inst?.OpenDialog(UnlimitedBattleCreditRewardWindow.PrefabPath, new UnlimitedBattleDialogParam { StageInfo = unlimitedStageInfo }));
            if (unlimitedStageInfo is { } stage && stage.id.Value != INVALID_STAGE_ID)
            {
                showStage = true;
                // The countdown may already have found the stage not started: its state decides then.
                if (countDown?.State != UnlimitedStageCountDown.BeforeStart)
                    EnableStartButton();
            }
        }
        // Without a period, after a failed request or with the invalid id, showStage is still
        // false and the section is hidden.
        ui.sectionSortieInfo?.SetActive(showStage);
        yield return CheckEncampmentReward();
    }

    /// <summary>
    /// Counterpart of StartButton_OnClick, which blocks the button and stops the countdown. Before
    /// a valid stage has arrived, only the button is released.
    /// </summary>
    public override void OnTop()
    {
        base.OnTop();
        if (ui.startButton != null)
            ui.startButton.interactable = true;
        if (unlimitedStageInfo is { } stage && stage.id.Value != INVALID_STAGE_ID)
            StartCountDown(stage);
    }

    /// <summary>
    /// The countdown receives this as its condition for accepting ticks. Without a manager the
    /// lobby does not count as on top.
    /// </summary>
    bool IsTop => UIManager.Inst is { } m && ReferenceEquals(m.Top, this);

    /// <summary>
    /// Requests the encampment and waits, frame by frame, until the callback has run. On an error
    /// or a null answer the labels and the stored encampment stay as they were.
    /// </summary>
    public IEnumerator UpdateEncampmentInfo()
    {
        var done = false;
        Endpoint.PlayerEncampmentAsObservable((answer, error) =>
        {
            // Set before the early returns, since a failed request would otherwise leave the loop
            // below waiting forever.
            done = true;
            if (this == null || error != null || answer == null)
                return;
            unlimitedBattlePlayer = answer;
            if (ui.encampmentInfo is not { } info)
                return;
            info.hexagonMap?.Init(answer.encampment);
            SetText(info.villageNum, Number("text_source_code_1539", answer.encampment));
            SetText(info.populationNum, Number("text_source_code_1540", answer.population));
            SetText(info.populationCapacityNum, Number("text_source_code_1552", answer.population_capacity));
            SetText(info.autoSilverRewardNumPerHour, Number("text_source_code_1541", answer.reward_golds_per_hour));
        });
        while (!done)
            yield return null;
    }

    /// <summary>
    /// Fetches the current stage behind the wait display and finishes once InitEnd is set. An error
    /// leaves the stored stage untouched, while an answer with the invalid id is stored but neither
    /// shown nor counted down.
    /// </summary>
    public IEnumerator UpdateStageInfo()
    {
        UIManager.Inst?.WaitBegin();
        InitEnd = false;
        Endpoint.StageInfoAsObservable(null, (answer, error) =>
        {
            if (this == null)
                return;
            if (error == null && answer != null)
            {
                unlimitedStageInfo = answer;
                if (answer.id.Value != INVALID_STAGE_ID)
                {
                    SetUIWithStage(answer);
                    StartCountDown(answer);
                }
            }
            // Pairs with WaitBegin and is reached on errors too, so a failed request does not
            // leave the wait display up.
            UIManager.Inst?.WaitEnd();
            InitEnd = true;
        });
        while (!InitEnd)
            yield return null;
    }

    /// <summary>
    /// Fills the labels from the stage and its master row. With no row the name and field type
    /// become empty and the banner keeps its present image.
    /// </summary>
    public void SetUIWithStage(ResponseData.UnlimitedBattleStageInfo stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        // A credit of 0 shows a fixed text in place of the digit.
        SetText(ui.creditText, stage.credit != 0 ? stage.credit.ToString(CultureInfo.InvariantCulture) : Code("text_source_code_11"));
        var row = Game.MasterData.MasterData.Find<StageData>(stage.stage_id, noError: true);
        SetText(ui.battleNameText, row?.BaseInfo.Name ?? "");
        SetText(ui.fieldTypeText, row?.BaseInfo.FieldTypeName ?? "");
        if (row != null)
            BattleInfoWindow.ShowBanner(ui.battleBannerImage, row, this);
    }

    /// <summary>Counts down on the device clock to the stage's start (closed), then to its end (open); accepts ticks only while on top.</summary>
    public void StartCountDown(ResponseData.UnlimitedBattleStageInfo stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        // The old coroutine must go first, or two countdowns would write the same label and switch
        // the same button.
        StopCountDown();
        countDown = new UnlimitedStageCountDown(() => IsTop, t => SetText(ui.limitText, t), DisableStartButton, EnableStartButton);
        // The stage dates are in Japanese time and are converted to UTC for the clock: a start at
        // 12:00 is passed as 03:00.
        countDownDisposable = StartCoroutine(CountDown(countDown, TimeUtil.JstToUtc(stage.start_date), TimeUtil.JstToUtc(stage.end_date)));
    }

    /// <summary>
    /// Wraps the clock so that the end of the stage is handled here: the handle is cleared, the
    /// label returns to zero and the start button closes. A stopped countdown does not get this
    /// far.
    /// </summary>
    IEnumerator CountDown(UnlimitedStageCountDown clock, DateTime start, DateTime end)
    {
        yield return clock.Run(start, end);
        countDownDisposable = null;
        SetText(ui.limitText, "00:00:00");
        DisableStartButton();
    }

    /// <summary>
    /// Can be called with no countdown running; clearing the handle also makes CountDownRunning
    /// false.
    /// </summary>
    void StopCountDown()
    {
        if (countDownDisposable != null)
            StopCoroutine(countDownDisposable);
        countDownDisposable = null;
    }

    /// <summary>
    /// Passed to the countdown as its closing callback and also called directly by PreInit and at
    /// the stage's end. StartOpen, the button and its look change together here and in
    /// EnableStartButton, so change them as a set.
    /// </summary>
    public void DisableStartButton()
    {
        StartOpen = false;
        SetButton(false);
        if (ui.captionOpenClosedText != null)
        {
            ui.captionOpenClosedText.text = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1300");
            ui.captionOpenClosedText.color = Color.White;
        }
        Tint(ClosedTint);
    }

    public void EnableStartButton()
    {
        StartOpen = true;
        SetButton(true);
        if (ui.captionOpenClosedText != null)
        {
            ui.captionOpenClosedText.text = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1301");
            ui.captionOpenClosedText.color = OpenCaptionColor;
        }
        Tint(Color.White);
    }

    /// <summary>
    /// Switches enabled, which stands for open or closed. The separate interactable flag only
    /// blocks repeated presses, so neither may stand in for the other.
    /// </summary>
    void SetButton(bool on) => HoldStart(ui.startButton, on);

    void Tint(Color color) => TintStart(color, ui.sortieButtonImage, ui.sortieBattleIcon, ui.sortieText);

    /// <summary>Lets the start button (and its hold) take presses, or not.</summary>
    internal static void HoldStart(Button? start, bool on)
    {
        if (start == null)
            return;
        start.enabled = on;
        // The hold component is a separate behaviour on the same object and would stay active if
        // only the button were disabled.
        if (start.GetComponent<HoldButton2>() is { } hold)
            hold.enabled = on;
    }

    /// <summary>Tints the start button's face, emblem and caption: white when open, grey when closed.</summary>
    internal static void TintStart(Color color, params Graphic?[] parts)
    {
        foreach (var part in parts)
            if (part != null)
                part.color = color;
    }

    /// <summary>
    /// Opens the sortie window with the stage held now. The property pattern also rejects a missing
    /// button, and a closed one returns before anything changes.
    /// </summary>
    public void StartButton_OnClick()
    {
        if (ui.startButton is not { enabled: true } button)
            return;
        // Blocks a second press while the dialog opens; OnTop releases it.
        button.interactable = false;
        StopCountDown();
        UIManager.Inst?.OpenDialog(UnlimitedBattleInfoWindow.PrefabPath, new UnlimitedBattleDialogParam { StageInfo = unlimitedStageInfo });
    }

    public void CloseButton_OnClick() => UIManager.Inst?.CloseWindow(true);

    /// <summary>
    /// Static, so the sortie window can wire the same notice to its own button.
    /// </summary>
    public static void OpenAboutUnlimitedBattle()
    {
        var user = SaveData.Inst.User;
        // The times in the text are rewritten for the user's zone and language. Without a user,
        // zone 9 and Japanese apply.
        var body = Game.MasterData.MasterData.TextPairData.Get("unlimited_battle_system_body")
            .ReplaceTimeZoneForTime(user?.TimeZone() ?? 9, DeviceClock.UtcOffset, (GameLanguage)(user?.language ?? (int)GameLanguage.Japanese));
        CommonDialog.Open(About(Game.MasterData.MasterData.TextPairData.Get("unlimited_battle_system_head"), body));
    }

    public void OpenAboutEncampment() => CommonDialog.Open(About(Game.MasterData.MasterData.TextPairData.Get("unlimited_battle_encampment_system_head"),
        Game.MasterData.MasterData.TextPairData.Get("unlimited_battle_encampment_system_body")));

    static CommonDialogParam About(string title, string message) => BattleInfoWindow.Refusal(title, message);

    /// <summary>
    /// Collects the golds and waits for the answer. PreInit runs this last, so the notice opens
    /// over a lobby that is already filled.
    /// </summary>
    public IEnumerator CheckEncampmentReward()
    {
        var done = false;
        Endpoint.CollectGoldsEncampmentAsObservable((answer, error) =>
        {
            done = true;
            // The pattern fails for a null answer as well as for zero golds, so an empty
            // collection opens no notice.
            if (this == null || error != null || answer is not { reward_golds: > 0 })
                return;
            UIManager.Inst?.OpenDialog(UnlimitedBattleEncampmentRewardNoticeDialog.PrefabPath,
                new UnlimitedBattleEncampmentRewardNoticeParam { elapsed_hours = answer.elapsed_hours, reward_golds = answer.reward_golds });
        });
        while (!done)
            yield return null;
    }

    /// <summary>The credit notice of the unlimited stage that has just ended, once per stage id (run by the home screen).</summary>
    public static IEnumerator CheckSwitchedStageAndOpenReward()
    {
        var done = false;
        ResponseData.PastStageInfo? past = null;
        Exception? failure = null;
        Endpoint.GetPastStageInfoAsObservable((answer, error) =>
        {
            (past, failure, done) = (answer, error, true);
        });
        while (!done)
            yield return null;
        // Leaves before the save below, so a failed request does not mark a stage as shown and the
        // next run checks again.
        if (failure != null || past == null)
            yield break;
        var shown = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, 0L);
        // With 41 saved, a past stage 42 with credit 300 opens the notice and 42 is saved; on the
        // next run the ids match and nothing opens.
        if (past.id != 0 && past.id != shown && past.credit > 0)
            UIManager.Inst?.OpenWindow(UnlimitedBattleCreditRewardNoticeDialog.PrefabPath, new UnlimitedBattleCreditRankingRewardNoticeParam { stageInfo = past });
        // Saved even when no notice opened, so a stage that ended without credit is also settled.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.UnlimitedBattleShowedLastStageID, past.id);
    }

    /// <summary>
    /// Looks up the template by key and puts the number in place of {Number}, formatted the same
    /// under every device culture.
    /// </summary>
    static string Number(string key, int value) => Code(key).Replace("{Number}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    internal static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    protected override void OnDestroy()
    {
        StopCountDown();
        base.OnDestroy();
    }
}
