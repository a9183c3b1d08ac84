/*
 * Runs the fishing loop as a state machine in which a tap means something different in each state.
 * PreInit picks the area and waits for its scene, Init starts the point counter and the music, and
 * PlayOverlayButton_OnClick then starts a cast, pulls up or closes the result. A cast goes from
 * ActionStand through the server's answer to StartWaiting and OnBite, which repeat until a
 * pull-up. A pull-up ends when both the area's animation and the server's answer are in, joined by
 * isPullEnd. The cast's fish, bite count and log are shared fields, so one cast runs at a time.
 */
using Game.Tutorial;

namespace Game.Area.Fishing;

/// <summary>
/// The fishing screen: one cast after another on taps of the full-screen overlay. The server draws the fish of a
/// cast; this screen plays the wait, judges every bite fake or true, judges the tap, sends the pull-up with the cast's
/// log, shows the catch and merges it into the held fish book.
/// </summary>
public sealed class FishingScreen : LocalAreaScreenBase
{
    public static readonly string PrefabPath = "UI/Screen/FishingScreen";

    public sealed class Param
    {
        /// <summary>Keep the music that already plays.</summary>
        public bool ContinueBGM { get; set; }

        /// <summary>The fishing ground to open; 0 opens the player's last area. A ground given here becomes the
        /// player's last area, standing at its fishing block.</summary>
        public int AreaId { get; set; }
    }

    /// <summary>The fishing block of the area, 0 without one.</summary>
    public static int FishingBlockOf(int areaId) =>
        MasterData.MasterData.GetMasterData<AreamapBlockData>()?.Values
            .FirstOrDefault(b => b.BaseInfo.AreaID == areaId && b.BaseInfo.BlockType == AreamapBlockDataBlockType.Fishing)?.BaseInfo.ID ?? 0;

    public RectTransform? uiRoot;
    public Button? playOverlayButton;
    public Text? mapNameText;
    public Text? winConditionCaptionText;
    public Text? winConditionText;
    public Text? fishPointText;
    public Button? infoButton;
    public Slider? motivationSlider;
    public Image? motivationHandleImage;
    public Sprite? motivationOffSprite;
    public Sprite? motivationOnSprite;
    public FishingAreaMenu? areaMenu;

    /// <summary>The cast request; tests put a scripted server here.</summary>
    public static Func<int, Action<ResponseData.FishingCast?, Exception?>, IDisposable?> CastRequest { get; set; } = MyFishing.CastAsObservable;

    /// <summary>The pull-up request; tests put a scripted server here.</summary>
    public static Func<long, bool, string, Action<ResponseData.FishingPullup?, Exception?>, IDisposable?> PullupRequest { get; set; } = MyFishing.PullupAsObservable;

    [NonSerialized] Param? screenParam;
    /// <summary>
    /// Resolved once in PreInit from the parameter or the saved last area; 0 when neither gives
    /// one. ActionStand sends it with each cast request.
    /// </summary>
    [NonSerialized] int currentAreaId;
    [NonSerialized] FishingState state = FishingState.Stand;
    [NonSerialized] FishingArea? area;
    /// <summary>
    /// The fish the server drew for the running cast. It is set before the cast animation starts
    /// and cleared when a missed pull-up is answered; without it OnBite cannot give a true bite and
    /// PullupSuccess does nothing.
    /// </summary>
    [NonSerialized] ResponseData.FishingCast? fishingCastData;
    /// <summary>
    /// The running bite timer, or null. The timer's own callback clears it before OnBite, so
    /// IsWaitTimerRunning is already false while a bite plays.
    /// </summary>
    [NonSerialized] IDisposable? waitingDisposable;
    [NonSerialized] int biteCount;
    /// <summary>
    /// Turns true when the pull-up is answered without an error. ActionStand resets it, or the next
    /// pull-up would end on the previous cast's answer.
    /// </summary>
    [NonSerialized] bool isPullEnd;
    [NonSerialized] ResponseData.FishingPullup? pullupResponse;
    [NonSerialized] readonly FishingLog fishingLog = new();
    [NonSerialized] SeededRandom? random;

    public FishingState State => state;
    public FishingArea? Area => area;
    public FishingLog Log => fishingLog;
    public int CurrentAreaId => currentAreaId;
    public bool IsWaitTimerRunning => waitingDisposable != null;

    /// <summary>The generator of the waits and the bite draws; the engine's local one unless a test seeds its own.</summary>
    public SeededRandom Random
    {
        get => random ??= GameRandom.Local;
        set => random = value;
    }

    protected override void Awake()
    {
        base.Awake();
        UIManager.Inst?.WaitingUIComponent?.SetRightBottomPosition();
        playOverlayButton?.onClick.AddListener(PlayOverlayButton_OnClick);
        infoButton?.onClick.AddListener(() => TutorialManager.Inst?.CheckAndShowTutorialPicture((int)PictureTutorialId.FishingArea, true));
    }

    /// <summary>
    /// Stores the parameter, settles the area and then holds the opening until the area scene is
    /// loaded. A parameter of another type fails the opening through InitSuccess; an area without a
    /// registered scene logs an error and leaves area null, which is why later calls use area?.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        if (param is not Param p)
        {
            InitSuccess = false;
            yield break;
        }
        screenParam = p;
        var user = SaveData.Inst.User;
        if (p.AreaId > 0 && user != null)
        {
            // Area and block are written together, so the saved position never pairs the new area
            // with a block of the old one. FishingBlockOf gives 0 when the area has no fishing
            // block.
            user.LastAreaId = p.AreaId;
            user.LastAreaBlockId = FishingBlockOf(p.AreaId);
        }
        currentAreaId = p.AreaId > 0 ? p.AreaId : user?.LastAreaId ?? 0;
        var sceneName = "";
        if (MasterData.MasterData.GetMasterData<AreamapData>() is { } areas && areas.TryGetValue(currentAreaId, out var row))
        {
            sceneName = row.BaseInfo.SceneName ?? "";
            if (mapNameText != null)
                mapNameText.text = row.BaseInfo.Name ?? "";
        }
        else
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "areamapData is default. areaId:{0}", currentAreaId));
            if (mapNameText != null)
                mapNameText.text = "";
        }
        winConditionCaptionText?.gameObject.SetActive(false);
        winConditionText?.gameObject.SetActive(false);
        user?.fishing_motivation_point.Subscribe(ShowMotivation).AddTo(this);
        if (sceneName.Length == 0 || !SceneManager.IsRegistered(sceneName))
        {
            Debug.LogError("LoadArea. no area scene. scene:" + sceneName);
            yield break;
        }
        // Lowered before LoadArea so that the loop below waits for this load and not for an
        // earlier true value. The scene is read after the loop because the callback fills it.
        PreInitEnd = false;
        Scene? loaded = null;
        LoadArea(sceneName, (scene, _) => loaded = scene);
        while (!PreInitEnd)
            yield return null;
        // Searches below the scene's root objects, since the ground hangs under a canvas and is no
        // root itself; passing true also finds it while inactive.
        area = loaded?.GetRootGameObjects().Select(r => r.GetComponentInChildren<FishingArea>(true)).FirstOrDefault(a => a != null);
        area?.Init();
    }

    public override void Init(object? param)
    {
        base.Init(param);
        if (SaveData.Inst.User is { } user && fishPointText != null)
            user.fish_point.Subscribe(v => fishPointText.text = v.ToString("#,0", CultureInfo.InvariantCulture)).AddTo(this);
        // Reads the parameter PreInit stored, so PreInit has to come first. The fishing music
        // starts inside the volume reset's callback, and not at all when ContinueBGM is set.
        if (screenParam is { ContinueBGM: false } && SoundManager.Inst is { } sound)
            sound.ResetVolumeSE(() => sound.PlayBGM(BGMType.FishingArea));
        TutorialManager.Inst?.CheckAndShowTutorialPicture((int)PictureTutorialId.FishingArea, false);
    }

    public override void OnOpened()
    {
        base.OnOpened();
        UIHiderUtil.SetUIActiveAll(uiRoot, true);
    }

    /// <summary>
    /// Drops the bite timer before the base closes the screen, so no bite fires on a closed screen,
    /// and undoes the waiting mark's position set in Awake.
    /// </summary>
    public override void OnClose()
    {
        UIManager.Inst?.WaitingUIComponent?.ResetPosition();
        CancelWait();
        base.OnClose();
    }

    /// <summary>
    /// The cast to float keeps the fraction: 30 of a maximum of 100 gives 0.3, where integer
    /// division would give 0. The handle changes picture as soon as the points reach 0.
    /// </summary>
    void ShowMotivation(int value)
    {
        if (motivationSlider != null)
            motivationSlider.value = value / (float)FishCommonDataID.MotivationPointMax.GetValue1();
        if (motivationHandleImage != null)
            motivationHandleImage.sprite = value > 0 ? motivationOnSprite : motivationOffSprite;
    }

    /// <summary>
    /// Sets the state before the side effects. The menu is locked from CastConnecting until Stand
    /// comes back, so its buttons stay off for the whole cast and not just during the request.
    /// </summary>
    public void ChangeState(FishingState nextState)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "ChangeState. _state:{0} nextState:{1}", state, nextState));
        state = nextState;
        if (nextState == FishingState.CastConnecting)
            areaMenu?.SetInteractableAllButton(false);
        else if (nextState == FishingState.Stand)
        {
            area?.Stand();
            areaMenu?.SetInteractableAllButton(true);
        }
    }

    /// <summary>
    /// States without a case here, such as CastConnecting, Cast and Pullup, ignore the tap; that
    /// keeps a double tap from sending a second request. A tap while Waiting must cancel the timer
    /// first, or a bite would arrive in the middle of the pull-up.
    /// </summary>
    public void PlayOverlayButton_OnClick()
    {
        switch (state)
        {
            case FishingState.Stand:
                ActionStand();
                break;
            case FishingState.Waiting:
                CancelWait();
                PullupMiss();
                break;
            case FishingState.FakeBite:
                PullupMiss();
                break;
            case FishingState.TrueBite:
                PullupSuccess();
                break;
            case FishingState.Result:
                CloseResult();
                break;
        }
    }

    static string Now() => FishingLog.Format(TimeUtil.JstNow);

    /// <summary>
    /// Resets the per-cast fields, then blocks input until the server answers. The callback lifts
    /// the block and the waiting mark before it looks at the answer, so a failure does not leave
    /// input disabled.
    /// </summary>
    void ActionStand()
    {
        isPullEnd = false;
        biteCount = 0;
        ChangeState(FishingState.CastConnecting);
        EventSystemGetter.Inst?.Disable();
        UIManager.Inst?.WaitingUISetActive(true);
        CastRequest(currentAreaId, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            UIManager.Inst?.WaitingUISetActive(false);
            if (answer == null || error != null)
            {
                // A failure without its own dialog would leave the screen waiting with its menu off.
                if (error == null)
                    Battle.ServerBattleRequests.OpenNoAnswerDialog();
                return;
            }
            // The answer can arrive after the screen is destroyed; the engine's null comparison
            // catches that before any member is touched.
            if (this == null)
                return;
            fishingCastData = answer;
            // Cleared here and not at the tap, so the start time in the log is that of the
            // server's answer.
            fishingLog.Clear();
            fishingLog.startDate = Now();
            ChangeState(FishingState.Cast);
            area?.Cast(StartWaiting);
        });
    }

    /// <summary>
    /// Entered after the cast animation and again after each fake bite that is not the last. Bounds
    /// of 3 and 8 give a wait between 3 and 8 seconds; a missing row logs an error and gives 0 and
    /// 0, so the bite comes at once.
    /// </summary>
    void StartWaiting()
    {
        ChangeState(FishingState.Waiting);
        var row = FishCommonDataID.BiteIntervalTimeSec.GetData();
        if (row == null)
            Debug.LogError("StartWaiting. biteIntervalTimeSec is default.");
        var (min, max) = (row?.Value1 ?? 0, row?.Value2 ?? 0);
        var seconds = FishingRules.WaitSeconds(Random, min, max);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "StartWaiting. biteIntervalTimeSec.Value1:{0} biteIntervalTimeSec.Value2:{1} biteInterval:{2}", min, max, seconds));
        waitingDisposable = Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ =>
        {
            waitingDisposable = null;
            OnBite();
        }).AddTo(this);
    }

    void CancelWait()
    {
        waitingDisposable?.Dispose();
        waitingDisposable = null;
    }

    /// <summary>
    /// Counts from 1, and that number picks the probability row. With a row of 30 percent, a draw
    /// of 12 is a true bite and a draw of 42 a fake one; without a row the draw is -1 and is not
    /// logged. A true bite not tapped in time ends in PullupMiss.
    /// </summary>
    void OnBite()
    {
        biteCount++;
        fishingLog.biteCount = biteCount;
        fishingLog.biteDateList.Add(Now());
        var isTrue = FishingRules.IsTrueBite(FishCommonDataType.TrueBiteProbPerBiteCount.GetDataList(), biteCount, Random, out var percent, out var drawn);
        if (drawn >= 0)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnBite. prob:{0} rnd:{1}", percent, drawn));
        if (isTrue && fishingCastData is { } cast)
        {
            ChangeState(FishingState.TrueBite);
            area?.TrueBite(cast.fish_id, cast.fish_size, PullupMiss);
        }
        else
        {
            ChangeState(FishingState.FakeBite);
            area?.FakeBite(OnEndBite);
        }
    }

    /// <summary>
    /// After the last permitted fake bite the cast ends as a miss. With a maximum of 3, bites 1 and
    /// 2 lead to another wait and bite 3 to the pull-up.
    /// </summary>
    void OnEndBite()
    {
        if (biteCount == FishCommonDataID.BiteCountMax.GetValue1())
            PullupMiss();
        else
            StartWaiting();
    }

    /// <summary>
    /// Leaves the bite state first, so further taps are ignored, and stamps the end time before
    /// ToJson, which is evaluated as the request is made. The handler still runs after a missing
    /// answer and has to check for it.
    /// </summary>
    void SendPullup(bool landed, Action<ResponseData.FishingPullup?, Exception?> handler)
    {
        ChangeState(FishingState.Pullup);
        fishingLog.endDate = Now();
        UIManager.Inst?.WaitingUISetActive(true);
        PullupRequest(fishingCastData?.fishing_id ?? 0, landed, fishingLog.ToJson(), (answer, error) =>
        {
            if (answer == null && error == null)
                Battle.ServerBattleRequests.OpenNoAnswerDialog();
            handler(answer, error);
        });
    }

    void PullupMiss()
    {
        SendPullup(false, (answer, error) =>
        {
            fishingCastData = null;
            if (answer == null || error != null)
                return;
            UIManager.Inst?.WaitingUISetActive(false);
            isPullEnd = true;
        });
        // The animation starts without waiting for the server; Stand returns once both are done,
        // whichever is first.
        area?.PullupMiss(() => WaitPullupConnecting(() => ChangeState(FishingState.Stand)));
    }

    void PullupSuccess()
    {
        if (fishingCastData is not { } cast)
            return;
        SendPullup(true, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            pullupResponse = answer;
            UIManager.Inst?.WaitingUISetActive(false);
            isPullEnd = true;
        });
        // Uses the local copy of the cast, so the result shows the fish that was hooked. The
        // points are read from pullupResponse inside the inner callback, when the answer has been
        // stored.
        area?.PullupSuccess(cast.fish_id, cast.fish_size, () => WaitPullupConnecting(() =>
        {
            ChangeState(FishingState.Result);
            area?.GetFish(cast.fish_id, cast.fish_size, pullupResponse?.add_fish_point ?? 0);
        }));
    }

    /// <summary>
    /// Calls onEnd at once if the answer beat the animation; otherwise a coroutine checks each
    /// frame until isPullEnd is true.
    /// </summary>
    void WaitPullupConnecting(Action onEnd)
    {
        if (isPullEnd)
            onEnd();
        else if (this != null)
            StartCoroutine(WaitPull(onEnd));
    }

    IEnumerator WaitPull(Action onEnd)
    {
        while (!isPullEnd)
            yield return null;
        onEnd();
    }

    void CloseResult()
    {
        area?.GetFishEnd();
        var book = SaveData.GetSaveData<ResponseData.FishBook>();
        var entry = pullupResponse?.book_content;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FishingState.Result. fishBook:{0} fishBook.contents:{1} _pullupResponse:{2} _pullupResponse.book_content:{3}",
            book, book?.contents.Count, pullupResponse, entry?.id));
        pullupResponse = null;
        // Merge changes the held book in place, and it runs only when both book and entry exist. A
        // held size of 50 against a catch of 45 is Kept and goes straight to Stand; 55 is Updated
        // and opens the dialog, whose completion brings Stand back.
        if (book == null || entry == null || FishingRules.Merge(book, entry) == FishBookMerge.Kept)
        {
            ChangeState(FishingState.Stand);
            return;
        }
        UIManager.Inst?.OpenWindow(FishBookUpdateDialog.PrefabPath, new FishBookUpdateDialog.Param
        {
            FishBookContent = entry,
            OnComplete = () =>
            {
                if (this != null)
                    ChangeState(FishingState.Stand);
            },
        });
    }
}
