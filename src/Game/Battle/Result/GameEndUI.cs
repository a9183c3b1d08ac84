using static Game.Api.ResponseData;

namespace Game.Battle;

/// <summary>
/// The result screen of a battle: keeps the local result records, asks the server for the stage's credit standing,
/// counts fame, credits and silver coins into their totals, shows the chest won (with its paid redraw) and a line
/// about the result, then chooses the menu screen by the player's scene and raises <see cref="OnBackButtonClick"/>.
/// </summary>
public sealed class GameEndUI : Behaviour
{
    /// <summary>
    /// TreasureToNext looks these paths up in Templates before using them, and falls back to the
    /// home screen when the path is not registered.
    /// </summary>
    public const string HomeScreenPath = "UI/Screen/HomeScreen";
    public const string BarRoomScreenPath = "UI/Screen/BarRoomScreen";
    public const string LocalAreaScreenPath = "UI/Screen/LocalAreaScreen";

    /// <summary>
    /// Used from a gain of 1 upwards; LossColor covers everything else, though for 0 the gain text
    /// is empty anyway.
    /// </summary>
    public static readonly Engine.Rendering.Color GainColor = new(255, 192, 0);
    public static readonly Engine.Rendering.Color LossColor = new(108, 173, 219);

    /// <summary>
    /// The parts here and in the classes below may be null, and the code skips a missing part
    /// instead of failing.
    /// </summary>
    public sealed class ResultUI
    {
        public Button? nextButton;
        public GameObject? silverCoinSection;
        public Text? silverCoinText;
        public Text? winResultText;
    }

    public sealed class ResultBattleUI
    {
        public Image? resultBG;
        /// <summary>
        /// Indexed by outcome: 0 for defeat, 1 for victory, 2 for great victory. With a shorter
        /// array the background keeps its colour.
        /// </summary>
        public Engine.Rendering.Color[] resultBGColors = [];
        public Text? resultTitleText;
        public Text? fameValueInfoText;
        public Text? addFameValueInfoText;
        public Text? silverValueInfoText;
        public Text? creditValueInfoText;
        public Text? addCreditValueInfoText;
        public Text? addSilverValueInfoText;
        public Image? fameRankImage;
        public Text? fameRankText;
        public Text? fameNextRankText;
        public RectTransform? fameSection;
        public RectTransform? landSection;
        public Text? landValueInfoText;
        public Text? addLandValueInfoText;
        public RectTransform? creditSection;
        public RectTransform? coinSection;
        public RectTransform? changeRank;
        public Text? changeRankText;
    }

    public sealed class ResultTreasureUI
    {
        public GameObject? resultTreasureSection;
        public Text? resultCaptionInfoText;
        public GameObject? treasureBoxSection;
        public Image? treasureBoxIconImage;
        public GameObject? treasureBoxNameSection;
        public Text? treasureBoxNameInfoText;
        public GameObject? treasureBoxErrorSection;
        public Text? treasureBoxErrorTitleText;
        public Text? treasureBoxErrorMessageText;
        public GameObject? lotteryObj;
        public Text? lotteryPriceText;
        public Button? lotteryButton;
        public Text? remainderInfoText;
    }

    /// <summary>The encampment after an unlimited battle.</summary>
    public sealed class ResultHexMapUI
    {
        public RectTransform? hexagonMapSection;
        public Game.BattleEntry.Unlimited.HexagonMapPrefab? hexagonMap;
        public CanvasGroup? canvasGroup;
    }

    public sealed class HierarchyUI
    {
        public ResultUI resultUI = new();
        public ResultBattleUI resultBattleUI = new();
        public ResultTreasureUI resultTreasureUI = new();
        public ResultHexMapUI resultHexMapUI = new();
    }

    /// <summary>The most villages the result map is asked to draw (the map itself holds fewer places).</summary>
    public const int MaxResultVillages = 1000;

    /// <summary>How far the territory map rises while it fades in.</summary>
    public const float HexMapRise = 100;

    public HierarchyUI ui = new();

    /// <summary>
    /// Null until Init. The properties that read it fall back to 0 until then, while the fill
    /// methods run after Init and rely on it being set.
    /// </summary>
    BattleRewardInfo? battleRewardInfo;
    long raidId;
    /// <summary>
    /// Keeps a second call of Start from adding another redraw listener and subscribing to the gate
    /// again, which would run the timeline twice.
    /// </summary>
    bool started;
    /// <summary>
    /// The user's victory chest count when the screen starts; TreasureToNext subtracts it from the
    /// count at leaving to get the stars won.
    /// </summary>
    int oldVictoryTreasureCount;
    /// <summary>
    /// Taken once in Start and used by the steps and the phase choices, so those depend on Start
    /// having run.
    /// </summary>
    GamePlayType gamePlayType;

    /// <summary>
    /// Stays None until BeginResultPhase compares the ranks; the timeline's length and steps E and
    /// F depend on it.
    /// </summary>
    public ChangedBattleRank changedBattleRank { get; private set; } = ChangedBattleRank.ChangedBattleRank_None;

    /// <summary>The fame rank before the battle.</summary>
    public int FameValuePrev { get; set; }

    /// <summary>Fame before the battle, the stage id and its credit at the battle's start.</summary>
    public int FamePrev { get; set; }

    /// <summary>
    /// Fill compares this with the answered stage, to tell whether the credit in the answer belongs
    /// to the stage that was fought for.
    /// </summary>
    public long KeptStageId { get; set; }

    /// <summary>
    /// The credit shown, without any counting, when the answer is for another stage or no credit
    /// was won.
    /// </summary>
    public int KeptCredit { get; set; }

    /// <summary>
    /// Total before the gain, the gain, and total after it. With an answered credit of 120 and 20
    /// won they are 100, 20 and 120. When the first and the last are equal, step G does not count
    /// and the timeline drops its pause.
    /// </summary>
    public int currentMartialPoint { get; private set; }
    public int addMartialPoint { get; private set; }
    public int aimMartialPoint { get; private set; }
    /// <summary>
    /// The same three values for silver coins, set by FillSilver; step H counts when the first and
    /// the last differ.
    /// </summary>
    public int currentSilverCoins { get; private set; }
    public int addSilverCoins { get; private set; }
    public int aimSilverCoins { get; private set; }
    /// <summary>
    /// Set by Fill alone, so it stays 0 in replays and unlimited battles and step D then counts no
    /// fame.
    /// </summary>
    public int getFame { get; private set; }

    /// <summary>
    /// The chest a redraw applies to. SetChest stores it before looking the chest up, and leaves it
    /// unchanged when there is no chest (-1).
    /// </summary>
    public long TreasureID { get; private set; }

    /// <summary>
    /// The gate between filling and showing: the timeline starts at its first true value. Set it
    /// after the values the timeline reads, as subscribers run inside the assignment.
    /// </summary>
    public ReactiveProperty<bool> isRecievedReward { get; } = new(false);

    /// <summary>Raised once when the player leaves the screen.</summary>
    public event Action? OnBackButtonClick;

    /// <summary>The phase shown now: "result", "treasure" or "leave".</summary>
    public string Phase { get; private set; } = "";

    /// <summary>The screen chosen for the menus, once the player leaves.</summary>
    public (string Path, object Param)? NextScreen { get; private set; }

    public GameEndResult GameEndResult => (GameEndResult)(battleRewardInfo?.result_type ?? 0);

    public PlayerScene NextPlayerScene => (PlayerScene)(battleRewardInfo?.current_scene ?? 0);

    /// <summary>
    /// Starts the screen for one reward. The values from before the battle are read when the answer
    /// arrives, not here. Calling it twice would count the result twice in the local records.
    /// </summary>
    public void Init(BattleRewardInfo reward, long raidId)
    {
        ArgumentNullException.ThrowIfNull(reward);
        battleRewardInfo = reward;
        this.raidId = raidId;
        if (GameMain.IsNormalBattle)
        {
            BattleResultBookkeeping.CountLose(GameEndResult);
            BattleResultBookkeeping.AddHistory(GameEndResult);
            var user = GameMain.instance?.UserPlayerCtrl?.UserPlayer;
            // Without a user player there is no opponent to look for; the null is passed on and
            // CountConsecutiveLose then does nothing.
            var opponent = user == null ? null : GameMain.instance?.PlayerManager?.FindPlayerExceptFor(user.PlayerNo);
            BattleResultBookkeeping.CountConsecutiveLose(opponent, GameEndResult);
        }
        // Picks the title together with the index of its background colour in resultBGColors.
        var (title, colour) = reward.result_type switch
        {
            3 or 6 or 7 => (HudTexts.Victory, 1),
            1 => (HudTexts.GreatVictory, 2),
            _ => (HudTexts.Defeat, 0),
        };
        if (ui.resultBattleUI.resultTitleText != null)
            ui.resultBattleUI.resultTitleText.text = title;
        if (ui.resultBattleUI.resultBG != null && colour < ui.resultBattleUI.resultBGColors.Length)
            ui.resultBattleUI.resultBG.color = ui.resultBattleUI.resultBGColors[colour];
        SetText(ui.resultTreasureUI.resultCaptionInfoText, GameEndResult.ToResultString());
        // A replay has no reward to ask for. The gate opens at once, and as the gains and totals
        // are still 0 the counting steps do nothing.
        if (GameMain.IsReplay)
        {
            isRecievedReward.Value = true;
            return;
        }
        if (SaveData.Inst.User is { } held)
        {
            // Both subscriptions run at once with the current value and again on a change, so the
            // silver text and the redraw button follow purchases made while the screen is open.
            // They end with the screen.
            held.golds.Subscribe(g => SetText(ui.resultUI.silverCoinText, g.ToString("#,0", CultureInfo.InvariantCulture))).AddTo(this);
            held.treasure_retry_count.Subscribe(_ => UpdateRetry()).AddTo(this);
        }
        var headers = new Dictionary<string, string>(StringComparer.Ordinal) { ["X-Game-Skip-Master-Auth"] = "True" };
        // One of the two requests is sent, and its fill method is what opens the gate. The choice
        // must match the sections shown by step A.
        if (GameMain.IsUnlimitedBattle)
            Game.Api.Endpoints.UnlimitedBattle.StageCreditForEndBattleAsObservable(headers, Answered<UnlimitedBattleStageInfo>(FillUnlimited));
        else
            MyBattle.StageInfoAsObservable(headers, Answered<StageInfo>(Fill));
    }

    /// <summary>The credit answer's handler: an error is shown by the request layer, no answer opens the dialog back to the login.</summary>
    static Action<T?, Exception?> Answered<T>(Action<T> fill) where T : class => (answer, error) =>
    {
        // The values are not filled after an error, so the gate stays closed and the timeline does
        // not start. The same holds for a missing answer below.
        if (error != null)
            return;
        if (answer == null)
        {
            ServerBattleRequests.OpenNoAnswerDialog();
            return;
        }
        fill(answer);
    };

    /// <summary>
    /// Lets callers write to optional texts without checking each one for null.
    /// </summary>
    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Groups thousands in the same way in every locale: 1234567 gives "1,234,567" and -1500 gives
    /// "-1,500".
    /// </summary>
    static string Number(int value) => value.ToString("#,0", CultureInfo.InvariantCulture) is { Length: > 0 } s ? s : "0";

    /// <summary>
    /// Recomputes the price, the redraws left and the button's state. With 3 allowed and 1 used it
    /// shows "2/3".
    /// </summary>
    void UpdateRetry()
    {
        var price = CommonDataID.TreasureRetryGolds.GetValue1();
        var allowed = CommonDataID.TreasureRetryNum.GetValue1();
        var count = SaveData.Inst.User?.treasure_retry_count.Value ?? 0;
        SetText(ui.resultTreasureUI.lotteryPriceText, price.ToString(CultureInfo.InvariantCulture));
        SetText(ui.resultTreasureUI.remainderInfoText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", allowed - count, allowed));
        // Needs at least one redraw left and enough silver for the price; without a user the
        // silver counts as 0. ChestError can still switch the button off afterwards.
        if (ui.resultTreasureUI.lotteryButton != null)
            ui.resultTreasureUI.lotteryButton.interactable = allowed - count >= 1 && (SaveData.Inst.User?.golds.Value ?? 0) >= price;
    }

    void FillSilver(BattleRewardInfo reward)
    {
        var b = ui.resultBattleUI;
        // The user's total is taken as already holding the gain, so the amount before the battle
        // is found by subtraction: 500 held with 30 won shows 470 and "+30", and step H counts up
        // to 500. Without a user the reward's own total is used.
        var golds = SaveData.Inst.User?.golds.Value ?? reward.golds;
        SetText(b.silverValueInfoText, Number(golds - reward.get_golds));
        SetText(b.addSilverValueInfoText, reward.get_golds < 1 ? "" : "+" + Number(reward.get_golds));
        addSilverCoins = reward.get_golds;
        currentSilverCoins = golds - reward.get_golds;
        aimSilverCoins = golds;
    }

    /// <summary>Fills the values of an unlimited battle from its stage credit answer: territory instead of fame.</summary>
    void FillUnlimited(UnlimitedBattleStageInfo answer)
    {
        var reward = battleRewardInfo!;
        var b = ui.resultBattleUI;
        FillSilver(reward);
        SetText(b.addLandValueInfoText, SignedGain(reward.obtained_encampment));
        if (b.addLandValueInfoText != null)
            b.addLandValueInfoText.color = reward.obtained_encampment >= 1 ? GainColor : LossColor;
        // The reward's encampment is the size before the battle; step D and the territory map add
        // the villages won or lost to it.
        SetText(b.landValueInfoText, Number(reward.encampment));
        // Unlimited battles show territory in place of fame, so the badge and the rank texts are
        // cleared.
        b.fameRankImage?.gameObject.SetActive(false);
        SetText(b.fameRankText, "");
        SetText(b.fameNextRankText, "");
        SetText(b.addCreditValueInfoText, "+" + reward.get_credit.ToString(CultureInfo.InvariantCulture));
        addMartialPoint = reward.get_credit;
        // The answered credit is the total after the battle, so the starting value is found by
        // taking the gain off.
        currentMartialPoint = answer.credit - reward.get_credit;
        aimMartialPoint = answer.credit;
        SetText(b.creditValueInfoText, Number(currentMartialPoint));
        SetChest(reward.treasure_id);
        // Comes last, since it can start the timeline and the totals and the chest must be in
        // place by then.
        isRecievedReward.Value = true;
    }

    /// <summary>Fills the values from the stage information answer.</summary>
    void Fill(StageInfo answer)
    {
        var reward = battleRewardInfo!;
        var user = SaveData.Inst.User;
        // Kept for step D, which counts this amount into the fame total.
        getFame = reward.get_fame;
        var b = ui.resultBattleUI;
        SetText(b.fameValueInfoText, Number(FamePrev));
        SetText(b.addFameValueInfoText, SignedGain(reward.get_fame));
        if (b.addFameValueInfoText != null)
            b.addFameValueInfoText.color = reward.get_fame >= 1 ? GainColor : LossColor;
        FillSilver(reward);
        var table = MasterData.MasterData.GetMasterData<FameRankData>();
        // Prefers the rank of the held user and takes the reward's rank when no user is held.
        var rank = user?.fame_rank.Value ?? reward.fame_rank;
        if (table.GetFameRankData(rank, out var current, out var next) && current != null)
        {
            if (b.fameRankImage != null)
            {
                // Shown once the badge has loaded.
                b.fameRankImage.gameObject.SetActive(false);
                StartCoroutine(current.AssetInfo.IconImage(sprite =>
                {
                    // Loading takes time, so the image may be gone when this runs, and the load
                    // may also give no sprite; the badge stays hidden in that case.
                    if (b.fameRankImage == null || sprite == null)
                        return;
                    b.fameRankImage.sprite = sprite;
                    b.fameRankImage.gameObject.SetActive(true);
                }));
            }
            // Starts with the name of the rank before the battle; step F replaces it after the
            // rank marker was shown.
            if (MasterData.MasterData.Find<FameRankData>(FameValuePrev, noError: true) is { } prev)
                SetText(b.fameRankText, prev.BaseInfo.Name);
            // Fame missing to the next rank: with 1000 needed and 940 held the text shows 60. At
            // the top rank there is no next row and it shows 0.
            var toNext = next == null ? 0 : next.SettingInfo.RankUpFame - (user?.fame.Value ?? reward.fame);
            SetText(b.fameNextRankText, MasterData.MasterData.TextSourceCode.Get("text_source_code_284")
                .Replace("{Number}", toNext.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        else
        {
            b.fameRankImage?.gameObject.SetActive(false);
            SetText(b.fameRankText, "");
            SetText(b.fameNextRankText, "");
        }
        // The answered credit can be used only if it is for the stage kept at the battle's start,
        // and counting makes sense only for a gain other than 0.
        if (answer.id.Value == KeptStageId && reward.get_credit != 0)
        {
            SetText(b.addCreditValueInfoText, "+" + reward.get_credit.ToString(CultureInfo.InvariantCulture));
            addMartialPoint = reward.get_credit;
            currentMartialPoint = answer.credit - reward.get_credit;
            aimMartialPoint = answer.credit;
        }
        else
        {
            SetText(b.addCreditValueInfoText, "");
            addMartialPoint = 0;
            // Equal start and end values tell step G and the timeline that there is nothing to
            // count.
            currentMartialPoint = aimMartialPoint = KeptCredit;
        }
        SetText(b.creditValueInfoText, Number(currentMartialPoint));
        SetChest(reward.treasure_id);
        // Runs BeginResultPhase right here if Start has already subscribed; otherwise that happens
        // as soon as Start subscribes.
        isRecievedReward.Value = true;
        // A reward without chest data does not count as one of the first chests, so the redraw
        // part is shown for it.
        var firstChests = reward.treasure is { } t && MasterData.MasterData.GetMasterData<CommonData>().IsFirstOrSecondTreasure(t.master_id);
        ui.resultTreasureUI.lotteryObj?.SetActive(!firstChests);
    }

    /// <summary>"+n" for a gain, "-n" for a loss, nothing for 0.</summary>
    public static string SignedGain(int value) =>
        value >= 1 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value < 0 ? value.ToString(CultureInfo.InvariantCulture) : "";

    protected override void Start()
    {
        if (started)
            return;
        started = true;
        var b = ui.resultBattleUI;
        // The sections stay hidden until their step: A shows fame or territory, B credit, C silver
        // and E the rank marker.
        foreach (var section in new[] { b.fameSection, b.landSection, b.creditSection, b.coinSection, b.changeRank })
            section?.gameObject.SetActive(false);
        ui.resultHexMapUI.hexagonMapSection?.gameObject.SetActive(false);
        gamePlayType = GameMain.GameType;
        ui.resultTreasureUI.lotteryObj?.SetActive(false);
        ui.resultTreasureUI.resultTreasureSection?.SetActive(false);
        ui.resultUI.silverCoinSection?.SetActive(false);
        ui.resultUI.nextButton?.gameObject.SetActive(false);
        // Unlimited battles get no redraw handler.
        if (gamePlayType != GamePlayType.Unlimited)
            ui.resultTreasureUI.lotteryButton?.onClick.AddListener(OnClick_RetryButton);
        // Must be read before the player leaves, as it is the base for the number of stars handed
        // to the bar screen.
        oldVictoryTreasureCount = SaveData.Inst.User?.victory_treasure_count.Value ?? 0;
        // The property also delivers its current value on subscribing, so an answer that came
        // before Start is not lost. Take(1) keeps the timeline from starting again.
        isRecievedReward.Where(v => v).Take(1).Subscribe(_ => BeginResultPhase()).AddTo(this);
    }

    void BeginResultPhase()
    {
        // The rank change has to be known before DoBattleResultPhase, because Timeline lengthens
        // the sequence for it.
        changedBattleRank = ChangedBattleRank.ChangedBattleRank_None;
        var current = SaveData.Inst.User?.fame_rank.Value ?? 0;
        var prevRow = MasterData.MasterData.Find<FameRankData>(FameValuePrev, noError: true);
        var currentRow = MasterData.MasterData.Find<FameRankData>(current, noError: true);
        // Needs a different rank number and a different master row. Going from 4 to 5 with a row
        // for each is Up; two numbers without a row both give null and count as no change.
        if (FameValuePrev < current && prevRow != currentRow)
            changedBattleRank = ChangedBattleRank.ChangedBattleRank_Up;
        else if (current < FameValuePrev && prevRow != currentRow)
            changedBattleRank = ChangedBattleRank.ChangedBattleRank_Down;
        SceneLoader.CloseTopDialog?.Invoke();
        SoundManager.Inst?.PlayBGM(BGMType.Result);
        DoBattleResultPhase();
    }

    /// <summary>A battle other than a normal or an unlimited one skips the waits of the rank change and the counts.</summary>
    bool IsShort => gamePlayType is not (GamePlayType.Solo or GamePlayType.VS or GamePlayType.Unlimited);

    /// <summary>The steps of the result timeline with the time each starts at, for this battle's values.</summary>
    public IReadOnlyList<(float At, string Step)> Timeline()
    {
        // Adds up the start times in seconds. A normal battle with credit won and no rank change
        // gives A 0.5, B 1, C 1.5, D, E and F 2.5, G 3.5, H 4.5 and I 5.5. A rank change moves E
        // to 4 and F to 5, and the later steps by 2.5.
        var steps = new List<(float, string)>();
        var t = 0.5f;
        steps.Add((t, "A"));
        t += GameMain.IsUnlimitedBattle ? 1.2f : 0.5f;
        steps.Add((t, "B"));
        t += 0.5f;
        steps.Add((t, "C"));
        t += 1f;
        steps.Add((t, "D"));
        // Without a rank change E and F fall on the same time as D; the steps still run but have
        // nothing to show.
        var noRank = IsShort || changedBattleRank == ChangedBattleRank.ChangedBattleRank_None;
        t += noRank ? 0 : 1.5f;
        steps.Add((t, "E"));
        t += noRank ? 0 : 1f;
        steps.Add((t, "F"));
        t += 1f;
        steps.Add((t, "G"));
        // Waits for the credit count of step G only when there is one.
        t += IsShort || currentMartialPoint == aimMartialPoint ? 0 : 1f;
        steps.Add((t, "H"));
        t += IsShort ? 0 : 1f;
        steps.Add((t, "I"));
        return steps;
    }

    void DoBattleResultPhase()
    {
        Phase = "result";
        var sequence = DOTween.Sequence().SetLink(this);
        var last = 0f;
        foreach (var (at, step) in Timeline())
        {
            // A sequence takes gaps, not absolute times: C at 1.5 and D at 2.5 append an interval
            // of 1. Steps with the same time append 0 and keep their order.
            sequence.AppendInterval(at - last);
            last = at;
            sequence.AppendCallback(() => RunStep(step));
        }
    }

    /// <summary>
    /// Runs one step by the letter Timeline gave it. A letter without a case here would do nothing,
    /// so the two methods must be changed together.
    /// </summary>
    void RunStep(string step)
    {
        var b = ui.resultBattleUI;
        switch (step)
        {
            case "A":
                if (gamePlayType == GamePlayType.Unlimited)
                {
                    SlideIn(b.landSection, 1200);
                    ShowTerritoryMap();
                }
                else
                    SlideIn(b.fameSection);
                break;
            case "B":
                SlideIn(b.creditSection);
                break;
            case "C":
                SlideIn(b.coinSection);
                break;
            case "D":
                // Counts territory from the size before the battle to the size after it. With 40
                // before and 3 won, n runs from 3 to 0 and the total from 40 to 43.
                if (gamePlayType == GamePlayType.Unlimited && battleRewardInfo is { obtained_encampment: not 0 } won)
                {
                    var before = won.encampment;
                    Count(won.obtained_encampment, won.obtained_encampment < 1 ? 0.5f : 1.5f, b.addLandValueInfoText, n =>
                        SetText(b.landValueInfoText, Number(n < 0 && before < 1 ? before : before + won.obtained_encampment - n)));
                }
                if (getFame != 0)
                {
                    // Works back from the fame held now: 520 with 20 won starts at 500. If the
                    // fame was 0 and stayed 0 after a loss of 10, the formula would show 10 at
                    // first, so FamePrev is shown while n is negative.
                    var fameNow = SaveData.Inst.User?.fame.Value ?? 0;
                    Count(getFame, getFame < 1 ? 0.5f : 1.5f, b.addFameValueInfoText, n =>
                        SetText(b.fameValueInfoText, Number(n < 0 && FamePrev < 1 ? FamePrev : fameNow - n)));
                }
                break;
            case "E":
                ShowRankChange();
                break;
            case "F":
                // Replaces the old rank's name with the current one, a second after the marker
                // appeared.
                if (changedBattleRank != ChangedBattleRank.ChangedBattleRank_None
                    && MasterData.MasterData.Find<FameRankData>(SaveData.Inst.User?.fame_rank.Value ?? 0, noError: true) is { } now)
                    SetText(b.fameRankText, now.BaseInfo.Name);
                break;
            case "G":
                // Counts the gain down to 0 while the total climbs from 100 to 120, say. The count
                // takes half a second if the starting total is below 1, otherwise 1.5 seconds.
                if (currentMartialPoint != aimMartialPoint)
                    Count(addMartialPoint, currentMartialPoint < 1 ? 0.5f : 1.5f, b.addCreditValueInfoText, n => SetText(b.creditValueInfoText, Number(aimMartialPoint - n)));
                break;
            case "H":
                if (currentSilverCoins != aimSilverCoins)
                    Count(addSilverCoins, currentSilverCoins < 1 ? 0.5f : 1.5f, b.addSilverValueInfoText, n => SetText(b.silverValueInfoText, Number(aimSilverCoins - n)));
                break;
            case "I":
                // Replays and raids have neither compliment nor chest phase and leave directly.
                // The handler is set before the button is shown, so a tap cannot come too early.
                WireNext(gamePlayType is GamePlayType.Replay or GamePlayType.Raid ? TreasureToNext : ExecHeroComplimentPhase);
                if (gamePlayType != GamePlayType.Raid)
                    ui.resultUI.nextButton?.gameObject.SetActive(true);
                break;
        }
    }

    /// <summary>The encampment after the battle (the villages before it and those won or lost) rises and fades in.</summary>
    void ShowTerritoryMap()
    {
        var h = ui.resultHexMapUI;
        if (h.canvasGroup != null)
            h.canvasGroup.alpha = 0;
        // The gain can be negative: 40 before and -3 gives 37 villages. The clamp keeps the count
        // from 0 to MaxResultVillages.
        var villages = (battleRewardInfo?.encampment ?? 0) + (battleRewardInfo?.obtained_encampment ?? 0);
        h.hexagonMap?.Init(Math.Clamp(villages, 0, MaxResultVillages));
        if (h.hexagonMapSection is { } section)
        {
            section.gameObject.SetActive(true);
            // Rises from the section's current position, so calling this again would lift it by
            // another HexMapRise.
            section.DOAnchorPosY(section.anchoredPosition.Y + HexMapRise, 1).SetLink(section);
        }
        h.canvasGroup?.DOFade(1, 1).SetLink(this);
    }

    /// <summary>
    /// Fades a section in while it moves to its laid-out position, starting the given distance to
    /// the side. The 1200 used for territory brings it in from much further away.
    /// </summary>
    static void SlideIn(RectTransform? section, float from = 100)
    {
        if (section == null)
            return;
        section.gameObject.SetActive(true);
        var group = section.GetComponent<CanvasGroup>() ?? section.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // The target must be read before the section is shifted, or it would slide to the shifted
        // place.
        var x = section.anchoredPosition.X;
        section.anchoredPosition = new Vector2(x + from, section.anchoredPosition.Y);
        group.DOFade(1, 1.5f).SetEase(Ease.OutCubic).SetLink(section);
        section.DOAnchorPosX(x, 1.5f).SetLink(section);
    }

    /// <summary>Counts <paramref name="add"/> down to 0 into the gain text while the total follows; the gain text hides after.</summary>
    void Count(int add, float duration, Text? gainText, Action<int> total)
    {
        UISound.PlaySESingle(SEType.GameResultCountUp);
        // The tween starts from the gain and ends at 0, passing each value to the gain text and to
        // the total. A loss runs upwards to 0 through the same code.
        DOTween.To(() => add, n =>
        {
            SetText(gainText, n >= 1 ? "+" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture));
            total(n);
        }, 0, duration).SetEase(Ease.Linear).SetLink(this).OnComplete(() =>
        {
            // Writes the end state once more, so the total shows its exact final value whatever
            // the last tween value was.
            SetText(gainText, "0");
            total(0);
            // Leaves the "0" readable for half a second before hiding the gain text; the timer is
            // dropped with the screen.
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => gainText?.gameObject.SetActive(false)).AddTo(this);
        });
    }

    void ShowRankChange()
    {
        var marker = ui.resultBattleUI.changeRank;
        if (marker == null || changedBattleRank == ChangedBattleRank.ChangedBattleRank_None)
            return;
        marker.gameObject.SetActive(true);
        SetText(ui.resultBattleUI.changeRankText, changedBattleRank == ChangedBattleRank.ChangedBattleRank_Up ? HudTexts.RankUp : HudTexts.RankDown);
        // The marker appears at double size, shrinks to normal in 0.2 seconds and then bounces to
        // 1.1 and back, 0.3 seconds in all.
        marker.localScale = new Vector3(2, 2, 1);
        var sequence = DOTween.Sequence().SetLink(marker);
        sequence.Append(marker.DOScale(Vector3.One, 0.2f).SetEase(Ease.OutCubic));
        sequence.Append(marker.DOScale(new Vector3(1.1f, 1.1f, 1), 0.05f));
        sequence.Append(marker.DOScale(Vector3.One, 0.05f));
        if (changedBattleRank == ChangedBattleRank.ChangedBattleRank_Down)
        {
            sequence.AppendInterval(0.5f);
            // For a lost rank the marker also tilts by 16 degrees, half a second after the bounce.
            // The angle is turned into radians because the quaternion needs them.
            sequence.Append(DOTween.To(() => 0f, a => marker.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a), -16f * MathF.PI / 180f, 0.1f));
        }
    }

    void WireNext(Action next)
    {
        if (ui.resultUI.nextButton is not { } button)
            return;
        // Clears the previous phase's handler first, or one tap would run two phases.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => next());
    }

    /// <summary>The window complimenting one used hero, while it is open.</summary>
    public Game.HeroRoster.HeroComplimentWindow? ComplimentWindow { get; private set; }

    /// <summary>
    /// The compliment window over the result screen: its "next" compliments the picked hero and, once the badge
    /// played (or at once when nothing was picked or the request failed), a normal or unlimited battle goes on to the
    /// chest phase, every other battle leaves.
    /// </summary>
    void ExecHeroComplimentPhase()
    {
        // This value lies between "result" and the "treasure" or "leave" that follows.
        Phase = "compliment";
        var next = ui.resultUI.nextButton;
        next?.onClick.RemoveAllListeners();
        // The compliment window has its own next button, so the screen's button is unwired and
        // hidden meanwhile.
        next?.gameObject.SetActive(false);
        // Shared by the two ways out of this phase: the end of the compliment and the case that no
        // window could be made.
        void GoOn()
        {
            if (gamePlayType is GamePlayType.Solo or GamePlayType.VS or GamePlayType.Unlimited)
                DoTreasureResultPhase();
            else
                TreasureToNext();
        }
        var game = GameMain.instance;
        // Prefers the battle's front canvas, then the screen's parent, and uses the screen itself
        // when it has none.
        var parent = GameObject.Find(ServerErrorPresenter.BattleFrontCanvasName)?.transform ?? transform.parent ?? transform;
        ComplimentWindow = Game.HeroRoster.HeroComplimentWindow.Create(parent, new Game.HeroRoster.HeroComplimentWindowParam
        {
            BattleId = game?.BattleId ?? 0,
            UsedHeroes = game is null ? [] : [.. game.UsedHeroes],
            onTapNext = window => window.ComplimentHero(() =>
            {
                // The callback may come after the window was destroyed, so it is checked before it
                // is destroyed here.
                if (window != null)
                    Destroy(window.gameObject);
                ComplimentWindow = null;
                GoOn();
            }),
        });
        // With the next button hidden, a missing window would leave the player no way on, so the
        // phase ends at once.
        if (ComplimentWindow == null)
            GoOn();
    }

    void DoTreasureResultPhase()
    {
        Phase = "treasure";
        var next = ui.resultUI.nextButton;
        next?.onClick.RemoveAllListeners();
        next?.gameObject.SetActive(false);
        // Two timers run one after the other: the silver and chest sections appear after half a
        // second, the result line and the next button after a full second.
        Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ =>
        {
            ui.resultUI.silverCoinSection?.SetActive(true);
            ui.resultTreasureUI.resultTreasureSection?.SetActive(true);
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ =>
            {
                var text = WinResultText(GameEndResult, battleRewardInfo?.player_fort_num ?? 0);
                if (ui.resultUI.winResultText != null)
                {
                    ui.resultUI.winResultText.text = text;
                    // WinResultText can return an empty line, and its text object is hidden then.
                    ui.resultUI.winResultText.gameObject.SetActive(text.Length > 0);
                }
                WireNext(TreasureToNext);
                next?.gameObject.SetActive(true);
            }).AddTo(this);
        }).AddTo(this);
    }

    /// <summary>The line under the chest: praise for a win, else the bar chance of the forts kept (the first
    /// ProbToBarWhenLose row, by descending id, whose Value1 is at most the forts).</summary>
    public static string WinResultText(GameEndResult result, int playerFortNum)
    {
        if (result.IsWin())
            return MasterData.MasterData.TextSourceCode.Get("text_source_code_1161");
        // Relies on the rows coming in descending id. If their Value1 were 3, 1 and 0 in that
        // order, 2 forts would skip the first row and take the second.
        var row = MasterData.MasterData.GetMasterData<CommonData>().ProbToBarWhenLose().FirstOrDefault(r => r.Value1 <= playerFortNum);
        if (row == null)
            return "";
        return MasterData.MasterData.TextSourceCode.Get("text_source_code_1162")
            .Replace("{Number}", playerFortNum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{Prob}", row.Value3.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The menu screen for the player's scene after the battle; an unexpected scene is logged and goes home.</summary>
    public static (string Path, object Param) NextScreenFor(PlayerScene scene, int wonStars, object? sender)
    {
        switch (scene)
        {
            // The three bar scenes share one screen, which is the only one given the stars won.
            case PlayerScene.BarBefriend or PlayerScene.BarBefriendNextMeet or PlayerScene.BarMeet:
                return (BarRoomScreenPath, new BarRoomScreenParam { getWinBoxStarNum = wonStars });
            case PlayerScene.Areamap:
                return (LocalAreaScreenPath, new Game.Area.LocalAreaScreen.Param());
            case PlayerScene.Home:
                break;
            default:
                // An unexpected scene is logged and then treated like Home, so the player still
                // gets a screen.
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "TreasureToNext. Incorrect scene. nextPlayerScene:{0}", scene));
                break;
        }
        return (HomeScreenPath, new HomeScreenParam { Sender = sender });
    }

    void TreasureToNext()
    {
        // A second call is ignored, which keeps the event from being raised twice and the next
        // screen from being set again.
        if (Phase == "leave")
            return;
        Phase = "leave";
        if (SaveData.Inst.User is { } user)
            user.current_scene = NextPlayerScene;
        // With 5 victory chests at the start and 7 now, 2 stars are handed on. Without a user at
        // both readings it is 0.
        var stars = (SaveData.Inst.User?.victory_treasure_count.Value ?? 0) - oldVictoryTreasureCount;
        var (path, param) = NextScreenFor(NextPlayerScene, stars, GameMain.Sender);
        if (!Templates.Contains(path))
        {
            // The bar's screen is not built yet: the menus open on the home screen instead.
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "TreasureToNext. no screen {0}; opening the home screen.", path));
            (path, param) = NextScreenFor(PlayerScene.Home, stars, GameMain.Sender);
        }
        NextScreen = (path, param);
        UIManager.SetFirstScreen(path, param);
        // Cleared after both uses above, so that the sender is not carried into a later battle.
        GameMain.Sender = null;
        // Raised last, when the next screen is already set for whoever handles the event.
        OnBackButtonClick?.Invoke();
    }

    /// <summary>Shows the chest won, or why none is shown.</summary>
    public void SetChest(long treasureID)
    {
        var t = ui.resultTreasureUI;
        // -1 stands for no chest. Normal and unlimited battles have their own pair of texts for
        // it, other battles share another pair.
        if (treasureID == -1)
        {
            var normal = GameMain.IsNormalBattle || GameMain.IsUnlimitedBattle;
            ChestError(normal ? "text_source_code_287" : "text_source_code_285", normal ? "text_source_code_288" : "text_source_code_286");
            return;
        }
        TreasureID = treasureID;
        // The chest must be among the held ones to be shown; a missing list gives null and ends in
        // the same error as a missing chest.
        var held = HeldState.Treasures?.Select(e => e.Value).FirstOrDefault(c => c?.id == treasureID);
        if (held == null)
        {
            ChestError("text_source_code_232", "text_source_code_289");
            return;
        }
        if (MasterData.MasterData.Find<TreasureData>(held.master_id, noError: true) is not { } row)
        {
            ChestError("text_source_code_232", "text_source_code_290");
            return;
        }
        // Undoes what ChestError and a redraw have hidden, since this method runs again for the
        // chest that a redraw brings.
        t.treasureBoxErrorSection?.SetActive(false);
        t.treasureBoxSection?.SetActive(true);
        t.treasureBoxNameSection?.SetActive(true);
        if (t.treasureBoxIconImage != null)
            StartCoroutine(row.AssetInfo.BigImageResource(t.treasureBoxIconImage));
        SetText(t.treasureBoxNameInfoText, row.BaseInfo.Name ?? "");
    }

    void ChestError(string title, string message)
    {
        var t = ui.resultTreasureUI;
        t.treasureBoxSection?.SetActive(false);
        t.treasureBoxNameSection?.SetActive(false);
        t.treasureBoxErrorSection?.SetActive(true);
        SetText(t.treasureBoxErrorTitleText, MasterData.MasterData.TextSourceCode.Get(title));
        SetText(t.treasureBoxErrorMessageText, MasterData.MasterData.TextSourceCode.Get(message));
        // There is no chest to redraw, so this overrides the state UpdateRetry set when Init
        // subscribed. The cleared remainder text goes with it.
        if (t.lotteryButton != null)
            t.lotteryButton.interactable = false;
        SetText(t.remainderInfoText, "");
    }

    /// <summary>The paid redraw of the chest won; the two first chests of a new player are redrawn without asking.</summary>
    public void OnClick_RetryButton()
    {
        // Looked up afresh on every click, because TreasureID changes with a redraw; nothing
        // happens if the chest is no longer held.
        var held = HeldState.Treasures?.Select(e => e.Value).FirstOrDefault(c => c?.id == TreasureID);
        if (held == null)
            return;
        var row = MasterData.MasterData.Find<TreasureData>(held.master_id, noError: true);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "tresure_master_id: {0}", held.master_id));
        void Redraw()
        {
            ui.resultTreasureUI.treasureBoxSection?.SetActive(false);
            // Prevents a second request while the first one runs. UpdateRetry decides about the
            // button again when the user's redraw count changes.
            if (ui.resultTreasureUI.lotteryButton != null)
                ui.resultTreasureUI.lotteryButton.interactable = false;
            MyTreasure.RetryTreasureAsObservable(TreasureID, (answer, error) =>
            {
                // SetChest stores the new id in TreasureID, so a further redraw applies to the new
                // chest.
                if (answer?.new_treasure is { } fresh && error == null)
                    SetChest(fresh.id);
            });
        }
        if (held.master_id is 10 or 20)
        {
            Redraw();
            return;
        }
        // Declared before the button handlers because they capture it; it gets its value from
        // Create at the end, before a button can be tapped.
        UIBase? dialog = null;
        var param = new CommonDialogParam
        {
            Title = MasterData.MasterData.TextSourceCode.Get("text_source_code_1441"),
            Message = MasterData.MasterData.TextSourceCode.Get("text_source_code_1442").Replace("{Name}", row?.BaseInfo.Name ?? "", StringComparison.Ordinal),
            YesButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_8"),
            NoButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_76"),
            AutoCloseType = CommonDialogAutoCloseType.None,
        };
        // The dialog does not close by itself (AutoCloseType is None), so both handlers destroy
        // it. This one sends the redraw first.
        param.YesButton_OnClick = () =>
        {
            Redraw();
            if (dialog != null)
                Destroy(dialog.gameObject);
        };
        param.NoButton_OnClick = () =>
        {
            if (dialog != null)
                Destroy(dialog.gameObject);
        };
        dialog = UIBase.Create(CommonDialog.PrefabPath, transform.parent, param);
    }
}
