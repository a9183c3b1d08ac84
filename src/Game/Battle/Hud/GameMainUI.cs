namespace Game.Battle;

/// <summary>
/// The battle HUD's root: the war-situation bar, the hand's place, the timer and its banners, the surrender button and,
/// in the battle tutorial, the skip and restart buttons. It is set up at the battle's preparation, follows the battle timer, asks before a surrender and sends it.
/// </summary>
public sealed class GameMainUI : Behaviour
{
    public const string TimeBonusColor = "#FF00C3FF";

    public sealed class HierarchyUI
    {
        public GameStateUI? gameStateUI;
        public RectTransform? deckArea;
        public Transform? timerCanvas;
        public Text? timerText;
        public Button? surrenderButton;
        public Button? skipButton;
        public Button? recommenceButton;
        public AllBuffUI? allBuffUI;
        public BattleChat? battleChat;
        public Button? messageButton;
    }

    public HierarchyUI ui = new();

    Text? countDownText;
    DispCountDownTime? countDown;
    GameObject? remainingTimeObj;
    GameObject? timeUpAnimation;
    GameTimer? timer;
    bool surrenderWired;

    /// <summary>Creates the hand in the HUD's hand area; none while the hand is not built.</summary>
    public static Func<RectTransform, IDeckUI>? CreateDeckUI { get; set; }

    public GameStateUI? GameStateUI => ui.gameStateUI;

    public IDeckUI? DeckUI { get; private set; }

    /// <summary>The hand's place in the layout (empty until a hand fills it).</summary>
    public RectTransform? DeckArea => ui.deckArea;

    public Transform? TimerCanvas => ui.timerCanvas;

    public bool CanSurrender { get; set; }

    /// <summary>The open surrender question, if any.</summary>
    public UIBase? SurrenderDialog { get; private set; }

    /// <summary>The open battle message window, if any.</summary>
    public UIBase? BattleMessage { get; private set; }

    /// <summary>The open tutorial skip question, if any.</summary>
    public UIBase? SkipDialog { get; private set; }

    /// <summary>The open tutorial restart question, if any.</summary>
    public UIBase? RecommenceDialog { get; private set; }

    /// <summary>The banners under the timer canvas.</summary>
    public Text? CountDownText => countDownText;

    public DispCountDownTime? CountDown => countDown;

    public GameObject? RemainingTimeBanner => remainingTimeObj;

    public GameObject? TimeUpBanner => timeUpAnimation;

    /// <summary>The cards dealt into the hand at <see cref="Init"/>, the next card and the deck's rest.</summary>
    public (List<SelectedHeroData> Cards, SelectedHeroData? Next, int Remaining) FirstHand { get; private set; } = ([], null, 0);

    public void Init(int nodeMaxNum, Deck? deck, PlayerManager playerManager)
    {
        ArgumentNullException.ThrowIfNull(playerManager);
        ui.gameStateUI?.Init(nodeMaxNum, playerManager);
        if (DeckUI == null && CreateDeckUI != null && ui.deckArea != null)
            DeckUI = CreateDeckUI(ui.deckArea);
        DealFirstHand(deck, playerManager.FindPlayer(playerManager.UserPlayerNo));
        timer = GameMain.instance?.GameTimer;
        if (timer != null)
        {
            timer.OnChangeTimeBonus += OnChangeTimeBonus;
            timer.OnOverTime += DispRemainingTime;
            timer.OnCountDownTime += DispCountDown;
            timer.OnSurrenderTime += OnSurrenderTime;
            timer.OnTimeup += OnTimeup;
        }
        SetActiveSurrenderButton(false);
        SetUpTutorialButtons();
        SetUpBattleChat();
        SetUpMessageButton();
    }

    /// <summary>The presets send "RPC_SendMessage" with the user's account; the tutorial has no chat, and a raid
    /// has its own message window.</summary>
    void SetUpBattleChat()
    {
        if (ui.battleChat is not { } chat)
            return;
        var hidden = TutorialManager.Inst is { IsInBattleTutorial: true } || GameMain.GameType == Game.Api.GamePlayType.Tutorial || GameMain.IsRaid;
        chat.gameObject.SetActive(!hidden);
        if (hidden || chat.Presets.Count > 0)
            return;
        chat.Init(SendBattleMessage);
    }

    /// <summary>Sends "RPC_SendMessage" with the preset's text id and the user's account.</summary>
    public void SendBattleMessage(string messageId)
    {
        if (GameMain.instance is { State: { } state, PlayerManager: { } players } && players.FindPlayer(players.UserPlayerNo) is { } me)
            state.SendMessage(messageId, (int)me.PlayerId);
    }

    /// <summary>The message button, whose section shows only in a raid, opens the battle message window.</summary>
    void SetUpMessageButton()
    {
        if (ui.messageButton is not { } button)
            return;
        (button.transform.parent ?? button.transform).gameObject.SetActive(GameMain.IsRaid);
        button.onClick.RemoveListener(OpenBattleMessage);
        button.onClick.AddListener(OpenBattleMessage);
    }

    void OpenBattleMessage()
    {
        if (BattleMessage != null)
            return;
        BattleMessageWindow.RegisterTemplate();
        var parent = GameObject.Find(EdgeCanvasName)?.transform ?? transform;
        BattleMessage = UIBase.Create(BattleMessageWindow.PrefabPath, parent, new BattleMessageWindowParam { MessageButton_OnClick = SendBattleMessage });
        BattleMessage?.transform.SetAsLastSibling();
    }

    /// <summary>In the battle tutorial the skip and restart buttons ask first; in any other battle both are hidden.</summary>
    void SetUpTutorialButtons()
    {
        var tutorial = TutorialManager.Inst is { IsInBattleTutorial: true };
        foreach (var button in new[] { ui.skipButton, ui.recommenceButton })
            button?.gameObject.SetActive(tutorial);
        if (!tutorial)
            return;
        foreach (var button in new[] { ui.skipButton, ui.recommenceButton })
        {
            if (button != null)
                LiftAboveTutorialOverlays(button.gameObject);
        }
        ui.skipButton?.onClick.AddListener(OnClickTutorialSkip);
        ui.recommenceButton?.onClick.AddListener(OnClickTutorialRecommence);
    }

    /// <summary>Just above the battle's front canvas, which carries the tutorial's mask, balloon and cursors.</summary>
    public const int TutorialButtonsSortingOrder = 21;

    /// <summary>The tutorial's questions, over the skip and restart buttons so that their veil covers those too.</summary>
    public const int TutorialQuestionSortingOrder = TutorialButtonsSortingOrder + 1;

    /// <summary>
    /// Gives the button a canvas of its own over the tutorial's overlays: while the knight talks, the mask's full-screen
    /// tap would otherwise take the tap meant for the button.
    /// </summary>
    static void LiftAboveTutorialOverlays(GameObject button) => DrawOnOwnCanvas(button, TutorialButtonsSortingOrder);

    /// <summary>Draws <paramref name="go"/> and takes its taps on a canvas of its own at <paramref name="sortingOrder"/> of the UI layer.</summary>
    public static void DrawOnOwnCanvas(GameObject go, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(go);
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "UI";
        canvas.sortingOrder = sortingOrder;
        if (go.GetComponent<GraphicRaycaster>() == null)
            go.AddComponent<GraphicRaycaster>();
    }

    void OnClickTutorialSkip()
    {
        if (SkipDialog != null || RecommenceDialog != null)
            return;
        SkipDialog = TutorialQuestion("text_source_code_93", "text_source_code_94", () =>
        {
            var manager = TutorialManager.Inst;
            if (manager?.Caller == TutorialManager.CallerSelf)
                GameProgress.Send(TutorialManager.ProgressBattleTutorialSkip);
            CloseTutorialDialog(SkipDialog);
            SkipDialog = null;
            manager?.EndBattleTutorial();
        }, () =>
        {
            CloseTutorialDialog(SkipDialog);
            SkipDialog = null;
        });
    }

    void OnClickTutorialRecommence()
    {
        if (RecommenceDialog != null || SkipDialog != null)
            return;
        RecommenceDialog = TutorialQuestion("text_source_code_291", "text_source_code_292", () =>
        {
            CloseTutorialDialog(RecommenceDialog);
            RecommenceDialog = null;
            TutorialManager.Inst?.RestartBattleTutorial();
        }, () =>
        {
            CloseTutorialDialog(RecommenceDialog);
            RecommenceDialog = null;
        });
    }

    UIBase? TutorialQuestion(string title, string message, Action yes, Action no)
    {
        var param = new CommonDialogParam
        {
            Title = Text(title),
            Message = Text(message),
            YesButtonText = Text("text_source_code_4"),
            NoButtonText = Text("text_source_code_5"),
            AutoCloseType = CommonDialogAutoCloseType.None,
            YesButton_OnClick = yes,
            NoButton_OnClick = no,
        };
        // Over the tutorial's own balloon and cursors when the scene has no edge canvas.
        var parent = GameObject.Find(EdgeCanvasName)?.transform ?? TutorialManager.Inst?.MainCanvas ?? transform;
        var dialog = UIBase.Create(CommonDialog.PrefabPath, parent, param);
        if (dialog != null)
        {
            dialog.transform.SetAsLastSibling();
            DrawOnOwnCanvas(dialog.gameObject, TutorialQuestionSortingOrder);
        }
        return dialog;
    }

    /// <summary>The scene canvas the tutorial questions open on (else the tutorial's canvas, else the HUD itself).</summary>
    public const string EdgeCanvasName = "EdgeCanvas";

    static void CloseTutorialDialog(UIBase? dialog)
    {
        if (dialog != null)
            Destroy(dialog.gameObject);
    }

    /// <summary>Deals the first hand into the hosted hand: as many cards as the hand has slots (fewer when the deck
    /// runs out), then the next card, for a human user (a computer user's hand stays empty).</summary>
    void DealFirstHand(Deck? deck, GamePlayerData? user)
    {
        var cards = new List<SelectedHeroData>();
        SelectedHeroData? next = null;
        var remaining = 0;
        // Without a hosted hand nothing is dealt here: the battle's own hand deals from the deck itself.
        if (deck != null && DeckUI != null && user is not { IsCpuPlayer: true })
        {
            var slots = DeckUI?.CardsCount() ?? 0;
            while (cards.Count < slots && deck.DealNextCard() is { } card)
                cards.Add(card);
            next = deck.DealNextCard();
            remaining = deck.GetRemainingCardNum();
        }
        FirstHand = (cards, next, remaining);
        DeckUI?.Init(cards, next, remaining);
    }

    protected override void Update()
    {
        if (ui.timerText != null && timer != null)
            ui.timerText.text = timer.LimitTimeText;
    }

    public void SetUnitNum(int player, int enemy) => ui.gameStateUI?.SetUnitNum(player, enemy);

    public void SetNodeNum(int player, int enemy) => ui.gameStateUI?.SetNodeNum(player, enemy);

    public void SetActiveSurrenderButton(bool active)
    {
        if (ui.surrenderButton != null)
            ui.surrenderButton.interactable = active;
    }

    /// <summary>Hides the surrender button (time-up, a seized home fort).</summary>
    public void DisableSurrenderButton() => ui.surrenderButton?.gameObject.SetActive(false);

    /// <summary>Surrender is allowed from now on (the timer's surrender time, or the user's home fort burning).</summary>
    public void OnSurrenderTime()
    {
        SetActiveSurrenderButton(true);
        if (surrenderWired || ui.surrenderButton == null)
            return;
        CanSurrender = true;
        surrenderWired = true;
        ui.surrenderButton.onClick.AddListener(OnClickSurrender);
    }

    void OnClickSurrender()
    {
        SetActiveSurrenderButton(false);
        HeroHpUI.SetVisibleAll(false);
        var param = new CommonDialogParam
        {
            HideTitle = true,
            Message = Text("text_source_code_293"),
            MessageFontSize = 65,
            YesButtonText = Text("text_source_code_4"),
            NoButtonText = Text("text_source_code_76"),
            AutoCloseType = CommonDialogAutoCloseType.None,
        };
        param.YesButton_OnClick = () =>
        {
            if (GameMain.instance is { } game && game.UserPlayerCtrl?.UserPlayer is { } user)
                game.SendGameSurrender(user.PlayerNo);
            HeroHpUI.SetVisibleAll(true);
            CloseSurrenderDialog();
        };
        param.NoButton_OnClick = () =>
        {
            SetActiveSurrenderButton(true);
            HeroHpUI.SetVisibleAll(true);
            CloseSurrenderDialog();
        };
        SurrenderDialog = UIBase.Create(CommonDialog.PrefabPath, ui.surrenderButton?.transform.parent, param);
    }

    void CloseSurrenderDialog()
    {
        if (SurrenderDialog != null)
            Destroy(SurrenderDialog.gameObject);
        SurrenderDialog = null;
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>"+{Number}" rising over the timer in the time-bonus colour.</summary>
    public void OnChangeTimeBonus(float timeBonus)
    {
        if (ui.timerCanvas == null)
            return;
        var text = Text("text_source_code_294").Replace("{Number}", timeBonus.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var label = HudTemplates.Banner(ui.timerCanvas, "TimeBonusEffect", text, 56, Engine.Rendering.Color.FromHex(TimeBonusColor), new Vector2(0, -150));
        var rt = label.rectTransform;
        rt.DOAnchorPosY(-110, 1.2f).SetEase(Ease.OutCubic).SetLink(label);
        label.DOFade(0, 0.6f).SetDelay(0.9f).OnComplete(() => Destroy(label.gameObject)).SetLink(label);
    }

    /// <summary>The remaining-time notice under the timer ("1 min left" at the timer's 60).</summary>
    public void DispRemainingTime(int remainingTime)
    {
        if (ui.timerCanvas == null)
            return;
        var label = HudTemplates.Banner(ui.timerCanvas, "RemainingTimeEffect",
            TimerBanners.RemainingTimeText(remainingTime, k => Game.MasterData.MasterData.TextSourceCode.Get(k)), 72, HudTemplates.Warning, new Vector2(0, -220));
        remainingTimeObj = label.gameObject;
        label.DOFade(0, 0.8f).SetDelay(2f).OnComplete(() => label.gameObject.SetActive(false)).SetLink(label);
    }

    /// <summary>The last ten seconds: the timer passes 9 down to 0, the display shows 10 down to 1.</summary>
    public void DispCountDown(int countDownTime)
    {
        if (ui.timerCanvas == null)
            return;
        if (countDownText == null)
        {
            countDownText = HudTemplates.Banner(ui.timerCanvas, "CountDown", "", 220, HudTemplates.Warning, new Vector2(0, -420));
            countDown = countDownText.gameObject.AddComponent<DispCountDownTime>();
            countDown.text = countDownText;
            countDown.image = HudLayout.Shape("Number", countDownText.transform, new Vector2(300, 300), Vector2.Zero, Engine.Rendering.Color.White);
            countDown.image.preserveAspect = true;
            countDown.image.enabled = false;
        }
        else
            DOTween.Kill(countDownText.rectTransform, complete: true);
        countDown!.Disp(countDownTime + 1);
        countDownText.rectTransform.localScale = new Vector3(1.6f, 1.6f, 1);
        countDownText.rectTransform.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutCubic).SetTarget(countDownText.rectTransform).SetLink(countDownText);
        UISound.PlaySESingle(SEType.CountDown);
    }

    /// <summary>The time-up banner; after it has played and one second more, it goes and <paramref name="callback"/> runs.</summary>
    public void DispTimeUp(Action? callback)
    {
        if (BattleMessage != null)
            Destroy(BattleMessage.gameObject);
        BattleMessage = null;
        if (ui.timerCanvas == null)
        {
            callback?.Invoke();
            return;
        }
        countDownText?.gameObject.SetActive(false);
        var root = Element.Box(ui.timerCanvas, "TimeUpAnimation", Place.Centre(0, -420), new(1000, 200));
        var pictures = root.gameObject.AddComponent<TimeUpAnimation>();
        pictures.endTextLeftEffect = TimeUpHalf(root, "LeftEffect", -240, 0.35f);
        pictures.endTextRightEffect = TimeUpHalf(root, "RightEffect", 240, 0.35f);
        pictures.endTextLeft = TimeUpHalf(root, "Left", -240, 1);
        pictures.endTextRight = TimeUpHalf(root, "Right", 240, 1);
        var label = HudTemplates.Banner(root, "Caption", HudTexts.TimeUp, 120, HudTemplates.Warning, Vector2.Zero);
        timeUpAnimation = root.gameObject;
        root.localScale = new Vector3(0.4f, 0.4f, 1);
        root.DOScale(Vector3.One, TimeUpClipSeconds).SetEase(Ease.OutBack).SetLink(label);
        // The halves slide in from the sides and meet behind the caption.
        foreach (var (half, x) in new[] { (pictures.endTextLeft, -240f), (pictures.endTextRight, 240f) })
        {
            half.rectTransform.anchoredPosition = new Vector2(x * 3.5f, 0);
            half.rectTransform.DOAnchorPosX(x, TimeUpClipSeconds).SetEase(Ease.OutCubic).SetLink(label);
        }
        timeUpPlaying = true;
        Observable.Timer(TimeSpan.FromSeconds(TimeUpClipSeconds + 1)).Subscribe(_ =>
        {
            if (timeUpAnimation != null)
                Destroy(timeUpAnimation);
            timeUpAnimation = null;
            timeUpPlaying = false;
            callback?.Invoke();
            var waiting = afterTimeUp.ToArray();
            afterTimeUp.Clear();
            foreach (var action in waiting)
                action();
        }).AddTo(this);
    }

    // A ribbon half of the time-up banner, hidden until its picture arrives; the glow copies sit behind, faint and larger.
    static Image TimeUpHalf(Transform root, string name, float x, float alpha)
    {
        var image = HudLayout.Shape(name, root, alpha < 1 ? new Vector2(520, 176) : new Vector2(480, 160), new Vector2(x, 0), new Engine.Rendering.Color(255, 255, 255, (byte)(alpha * 255)));
        image.enabled = false;
        return image;
    }

    bool timeUpPlaying;
    readonly List<Action> afterTimeUp = [];

    /// <summary>The time-up banner is on screen (from its start until its clip and the second after it are over).</summary>
    public bool IsTimeUpPlaying => timeUpPlaying;

    /// <summary>Runs <paramref name="action"/> once the time-up banner is over, at once when none plays.</summary>
    public void AfterTimeUp(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (timeUpPlaying)
            afterTimeUp.Add(action);
        else
            action();
    }

    public const float TimeUpClipSeconds = 0.5f;

    bool timeUpShown;

    // The timer repeats time-up every frame until the battle stops: the banner plays once and the surrender goes.
    void OnTimeup()
    {
        if (timeUpShown)
            return;
        timeUpShown = true;
        DisableSurrenderButton();
        DispTimeUp(null);
    }

    public void Final()
    {
        if (countDownText != null)
            Destroy(countDownText.gameObject);
        countDownText = null;
        if (remainingTimeObj != null)
            Destroy(remainingTimeObj);
        remainingTimeObj = null;
        if (timer != null)
        {
            timer.OnChangeTimeBonus -= OnChangeTimeBonus;
            timer.OnOverTime -= DispRemainingTime;
            timer.OnCountDownTime -= DispCountDown;
            timer.OnSurrenderTime -= OnSurrenderTime;
            timer.OnTimeup -= OnTimeup;
        }
        DeckUI?.Final();
        ui.gameStateUI?.Final();
    }
}
