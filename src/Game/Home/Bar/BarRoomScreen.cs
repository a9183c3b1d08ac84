using Game.Battle;
using Game.HeroRoster;
using Game.Home.Living;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Bar;

/// <summary>
/// The bar after a win: the server's visit ("/bar/info") with the met hero, its odds and the challenge price; the player
/// persuades, buys a challenge, trains or leaves, and goes home (or parts with a hero when the won one does not fit).
/// Nobody in the bar is told with the band and leads home; a won hero still waiting for room opens the parting window.
/// </summary>
public sealed class BarRoomScreen : UIBase
{
    public static readonly string PrefabPath = "UI/Screen/BarRoomScreen";

    public GameObject? meetPanel;
    public BarRoomPlayerInfoPanel? playerInfoPanel;
    public Text? forceRankText => playerInfoPanel?.forceRankText;
    public BarRoomHeroInfoPanel? heroInfoPanel;
    public BarRoomBefriendPanel? befriendPanel;
    public Text? probText, fameBonusText, currentMoneyText, challengeMoneyText;
    public Button? challengeButton, persuadeButton, leaveButton, trainButton;
    public BarMeetEventDirector? meetEventDirector;
    public UnitSortie? meetHero;
    public Button? talkOverlayImage;
    public CanvasGroup? actionGroup;
    public RectTransform? talkLayer;
    public RectTransform? happySprite;
    public ChangePowerEffect? powerEffectPrefab;
    public CanvasGroup? rarityIcon;

    public const float RevealSeconds = 0.8f;
    /// <summary>After the panel's reveal starts, the rarity stars wait this long, then pop in over <see cref="RarityFadeSeconds"/>.</summary>
    public const float RarityDelaySeconds = 1.4f;
    public const float RarityFadeSeconds = 0.4f;
    /// <summary>Where the force-change effect stands under the dialog root.</summary>
    public static readonly System.Numerics.Vector3 ForceEffectPosition = new(0, -210, 0);

    [NonSerialized] TalkBalloonUI? talkBalloon;
    [NonSerialized] string tavernTalkId = "";
    [NonSerialized] bool talking;
    [NonSerialized] bool skipWait;
    [NonSerialized] bool greeted;
    [NonSerialized] readonly List<string> spoken = [];

    [NonSerialized] BarInfo? barInfo;
    [NonSerialized] int getWinBoxStarNum;
    [NonSerialized] readonly ReactiveProperty<int> challengeCount = new();
    [NonSerialized] bool isMaxHero, acceptOverflowHero;
    [NonSerialized] int currentForce;
    [NonSerialized] IDisposable? redraw, hops;
    [NonSerialized] BarChallengeHop? lastHop;
    [NonSerialized] ChangePowerEffect? forceEffect;

    /// <summary>The cheer of the last bought challenge (null once it has ended, or before any).</summary>
    public BarChallengeHop? LastHop => lastHop;

    /// <summary>The force-change effect shown after a won persuasion.</summary>
    public ChangePowerEffect? ForceEffect => forceEffect;

    public BarInfo? Info => barInfo;

    /// <summary>The talk id of this meeting, drawn at the greeting.</summary>
    public string TavernTalkId => tavernTalkId;

    /// <summary>True while the met hero speaks; the panel's buttons wait.</summary>
    public bool Talking => talking;

    /// <summary>Every line the met hero has said, in order.</summary>
    public IReadOnlyList<string> Spoken => spoken;

    public TalkBalloonUI? Balloon => talkBalloon;

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    static string N(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        persuadeButton?.onClick.AddListener(Persuade);
        challengeButton?.onClick.AddListener(Challenge);
        leaveButton?.onClick.AddListener(Leave);
        trainButton?.onClick.AddListener(Train);
        // A tap completes the typing line at once, or ends the pause after it.
        talkOverlayImage?.onClick.AddListener(() =>
        {
            if (talkBalloon is { IsDispAll: false })
                talkBalloon.SkipTalk();
            else
                skipWait = true;
        });
        talkOverlayImage?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        meetEventDirector?.Final();
        redraw?.Dispose();
        hops?.Dispose();
        base.OnDestroy();
    }

    public override void Init(object? param)
    {
        base.Init(param);
        getWinBoxStarNum = (param as BarRoomScreenParam)?.getWinBoxStarNum ?? 0;
        meetEventDirector?.Init(GetComponentInParent<Canvas>());
        meetPanel?.SetActive(false);
        befriendPanel?.gameObject.SetActive(false);
        happySprite?.gameObject.SetActive(false);
        MyBar.InfoAsObservable((answer, error) =>
        {
            // Neither answer nor error has shown no dialog and would leave the bar empty for good.
            if (error == null && answer == null)
            {
                ServerBattleRequests.OpenNoAnswerDialog();
                return;
            }
            if (answer == null || error != null || this == null)
                return;
            barInfo = answer;
            FillPlayer(answer);
            Open(answer);
        });
    }

    void FillPlayer(BarInfo info) => playerInfoPanel?.Init(info);

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    void Open(BarInfo info)
    {
        switch ((PlayerScene)info.current_scene)
        {
            case PlayerScene.BarChangeHero:
                meetPanel?.SetActive(true);
                ShowHero(info);
                foreach (var b in new[] { persuadeButton, challengeButton, leaveButton, trainButton })
                {
                    if (b != null)
                        b.interactable = false;
                }
                UIManager.Inst?.OpenWindow(HeroChangeWindow.PrefabPath, new HeroChangeWindowParam { BarId = info.bar_id });
                break;
            case PlayerScene.BarMeet:
                // The entrance walks in first; without a director the outcome shows at once.
                var isMeet = info.meet_hero != null;
                void Met()
                {
                    meetPanel?.SetActive(true);
                    ShowHero(info);
                    InitMeetHero();
                }
                void Nobody() => UIManager.Inst?.OpenWindow(BandEffectWindow.PrefabPath, new BandEffectWindowParam
                {
                    MessageText = Text(351), ColorType = BandEffectColorType.Bad, OnClick_NextButton = GoToHome,
                });
                // The greeting starts when the entrance has ended.
                if (meetEventDirector != null)
                    meetEventDirector.Play(isMeet, null, Met, Nobody, isMeet ? TalkGreeding : null);
                else if (isMeet)
                {
                    Met();
                    TalkGreeding();
                }
                else
                    Nobody();
                break;
        }
    }

    /// <summary>The met hero stands in the bar.</summary>
    public void InitMeetHero()
    {
        if (meetHero == null || barInfo?.meet_hero is not { } hero)
            return;
        meetHero.gameObject.SetActive(true);
        StartCoroutine(meetHero.Init(hero, RoomActionType.StandPut));
    }

    /// <summary>The greeting: the panel's buttons wait under the overlay until the hero has said its lines, then fade in.</summary>
    public void TalkGreeding()
    {
        if (greeted)
            return;
        greeted = true;
        var master = barInfo?.meet_hero is { } hero ? Store.Find<HeroData>(hero.master_id, true) : null;
        talkOverlayImage?.gameObject.SetActive(true);
        if (actionGroup != null)
        {
            actionGroup.interactable = false;
            actionGroup.alpha = 0;
        }
        if (rarityIcon != null)
            rarityIcon.alpha = 0;
        tavernTalkId = master?.LotteryTavernTalkId() ?? "";
        StartCoroutine(Talk(master?.GetTavernTalkGreeding(tavernTalkId), master?.BaseInfo.Sex ?? UnitSex.Male, () =>
        {
            talkOverlayImage?.gameObject.SetActive(false);
            StartCoroutine(RevealPanel());
        }));
    }

    System.Collections.IEnumerator RevealPanel()
    {
        StartCoroutine(PopRarity());
        if (actionGroup == null)
            yield break;
        actionGroup.interactable = true;
        for (var t = 0f; t < RevealSeconds; t += Time.deltaTime)
        {
            actionGroup.alpha = t / RevealSeconds;
            yield return null;
        }
        actionGroup.alpha = 1;
    }

    /// <summary>The rarity's scale at a point of its pop: from 1.6 down to 1 with an out-cubic ease.</summary>
    public static float RarityScaleAt(float time) =>
        1.6f - 0.6f * Engine.Easing.Evaluate(Engine.Ease.OutCubic, Math.Clamp(time / RarityFadeSeconds, 0, 1));

    System.Collections.IEnumerator PopRarity()
    {
        if (rarityIcon == null)
            yield break;
        for (var t = 0f; t < RarityDelaySeconds; t += Time.deltaTime)
            yield return null;
        var rt = (RectTransform)rarityIcon.transform;
        for (var t = 0f; t < RarityFadeSeconds; t += Time.deltaTime)
        {
            rarityIcon.alpha = t / RarityFadeSeconds;
            rt.localScale = new System.Numerics.Vector3(RarityScaleAt(t));
            yield return null;
        }
        rarityIcon.alpha = 1;
        rt.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Says each line of the talk in the hero's balloon: typed out, then a pause (1.5 s in English, 1 s otherwise).</summary>
    public System.Collections.IEnumerator Talk(TextTavernTalk? talk, UnitSex unitSex, Action callback)
    {
        talking = true;
        foreach (var line in talk?.BaseInfo.Text(unitSex) ?? [])
        {
            TalkMeetHero(line);
            while (talkBalloon != null && !talkBalloon.IsDispAll)
                yield return null;
            skipWait = false;
            var pause = Game.Login.GameLanguageSetting.Current == GameLanguage.English ? 1.5f : 1f;
            for (var t = 0f; t < pause && !skipWait; t += Time.deltaTime)
                yield return null;
        }
        talking = false;
        callback();
    }

    void TalkMeetHero(string text)
    {
        spoken.Add(text);
        if (meetHero == null)
            return;
        var existed = talkBalloon != null;
        if (talkBalloon == null && Templates.Instantiate(LivingTemplates.TalkBalloonPath, talkLayer != null ? talkLayer : meetPanel?.transform) is { } made)
        {
            talkBalloon = made.GetComponent<TalkBalloonUI>();
            if (talkBalloon != null)
                talkBalloon.BalloonOffset = new System.Numerics.Vector4(100, -150, 0, 0);
        }
        if (talkBalloon == null)
            return;
        talkBalloon.DispTime = 0;
        meetHero.StartTalk(talkBalloon, text, false, true, existed);
    }

    void ShowHero(BarInfo info)
    {
        if (info.meet_hero is not { } hero)
            return;
        heroInfoPanel?.Init(hero);
        isMaxHero = SaveData.GetSaveData<Heroes>().IsMax();
        currentForce = SaveData.Inst.User?.force.Value ?? 0;
        if (info.is_first_win)
        {
            if (leaveButton != null)
                leaveButton.interactable = false;
            if (trainButton != null)
                trainButton.interactable = false;
        }
        redraw?.Dispose();
        hops?.Dispose();
        redraw = challengeCount.Subscribe(_ => Redraw());
        challengeCount.Value = info.challenge_count;
        challengeCount.ForceNotify();
        // Each later change is a bought challenge: the happy sprite hops.
        hops = challengeCount.Skip(1).Subscribe(_ => lastHop = BarChallengeHop.Play(happySprite));
    }

    /// <summary>Shows the force counting from the old value to the new one under the dialog root, when they differ.</summary>
    public ChangePowerEffect? UpdateForce(ChangePowerEffect? prefab, int oldForce, int newForce, System.Numerics.Vector3 localPosition) =>
        ChangePowerEffect.ShowUnderDialogs(prefab, oldForce, newForce, new System.Numerics.Vector2(localPosition.X, localPosition.Y), transform);

    /// <summary>The odds with and without the fame-rank buff, the silver held and the next challenge's price.</summary>
    public void Redraw()
    {
        if (barInfo?.meet_hero is not { } hero || SaveData.Inst.User is not { } user)
            return;
        var count = challengeCount.Value;
        var prob0 = BarOdds.CalcPersuasionProb(user.fame.Value, 0, hero, count, barInfo.tarot_master_id);
        var buff = Store.Find<FameRankData>(user.fame_rank.Value, true)?.SettingInfo.GetHeroLotteryBuff ?? 0f;
        var prob = buff > 0 ? BarOdds.CalcPersuasionProb(user.fame.Value, buff, hero, count, barInfo.tarot_master_id) : prob0;
        var bonus = buff > 0 ? prob - prob0 : 0f;
        Set(probText, string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", prob));
        Set(fameBonusText, Text(1025).Replace("{Number}", bonus.ToString("0.##", CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Set(currentMoneyText, N(user.golds.Value));
        var (price, interactable) = BarOdds.ChallengeState(hero, count, barInfo.is_first_win, prob0, user.golds.Value);
        Set(challengeMoneyText, price);
        if (challengeButton != null)
            challengeButton.interactable = interactable;
        if (count > 0)
        {
            if (leaveButton != null)
                leaveButton.interactable = false;
            if (trainButton != null)
                trainButton.interactable = false;
        }
    }

    // With a full roster the player confirms once that a won hero will not fit.
    void OverflowWarning(Action next, Action back)
    {
        if (!isMaxHero || acceptOverflowHero)
        {
            next();
            return;
        }
        CommonDialog.Open(Text(323), Text(329), Text(4), () =>
        {
            acceptOverflowHero = true;
            next();
        }, Text(76), back);
    }

    void Reenable()
    {
        if (persuadeButton != null)
            persuadeButton.interactable = true;
        Redraw();
    }

    void Persuade()
    {
        if (barInfo is not { } info || persuadeButton == null)
            return;
        persuadeButton.interactable = false;
        OverflowWarning(() => MyBar.PersuadeHeroAsObservable(info.bar_id, (answer, error) =>
        {
            if (answer == null || error != null || this == null)
                return;
            var success = answer.is_success_persuade;
            var full = isMaxHero;
            var master = Store.Find<HeroData>(info.meet_hero?.master_id ?? 0, true);
            var line = master == null ? null : success ? master.GetTavernTalkSuccess(tavernTalkId) : master.GetTavernTalkFailed(tavernTalkId);
            talkOverlayImage?.gameObject.SetActive(true);
            StartCoroutine(Talk(line, master?.BaseInfo.Sex ?? UnitSex.Male, () =>
            {
                talkOverlayImage?.gameObject.SetActive(false);
                OpenResultBand(info, answer, success, full);
            }));
        }), Reenable);
    }

    void OpenResultBand(BarInfo info, PersuadeHero answer, bool success, bool full)
    {
            UIManager.Inst?.OpenWindow(BandEffectWindow.PrefabPath, new BandEffectWindowParam
            {
                MessageText = Text(success ? 324 : 325), MessageFontSize = 100, FooterText = Text(326),
                ColorType = success ? BandEffectColorType.Good : BandEffectColorType.Bad,
                // A won hero that joins the roster raises the force: the change counts up over the band.
                OnOpendMessage = () =>
                {
                    if (success && !full && this != null)
                        forceEffect = UpdateForce(powerEffectPrefab, currentForce, SaveData.Inst.User?.force.Value ?? currentForce, ForceEffectPosition);
                },
                OnClick_NextButton = () =>
                {
                    if (SaveData.Inst.User is { } user)
                        user.tarot_id.Value = answer.tarot_id;
                    if (success && full)
                        CommonDialog.Open(Text(323), Text(322), Text(8), () =>
                            UIManager.Inst?.OpenWindow(HeroChangeWindow.PrefabPath, new HeroChangeWindowParam { BarId = info.bar_id, OldForce = currentForce }));
                    else
                        GoToHome();
                },
            });
    }

    void Challenge()
    {
        if (barInfo is not { } info || challengeButton == null)
            return;
        challengeButton.interactable = false;
        if (info.is_first_win && persuadeButton != null)
            persuadeButton.interactable = true;
        OverflowWarning(() => MyBar.CountUpChallengeCountAsObservable(info.bar_id, info.player_id, (answer, error) =>
        {
            if (answer != null && error == null && this != null)
                challengeCount.Value = answer.challenge_count;
        }), Reenable);
    }

    void Leave()
    {
        if (barInfo is not { meet_hero: { } hero } info || leaveButton == null)
            return;
        leaveButton.interactable = false;
        void Go() => MyBar.PersuadeNothingAsObservable(info.bar_id, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            CommonDialog.Open(Text(327), Store.Find<HeroData>(hero.master_id, true)?.AssetInfo.PersuadeNothingText ?? "", Text(8), GoToHome);
        });
        if (hero.rarity < 3)
            Go();
        else
            CommonDialog.Open(Text(323), Text(328), Text(4), Go, Text(76), () => leaveButton.interactable = true);
    }

    void Train()
    {
        if (barInfo is not { meet_hero: { } hero } info)
            return;
        UIManager.Inst?.OpenWindow(HeroTrainWindow.PrefabPath, new HeroTrainWindow.Param
        {
            BarId = info.bar_id, UserHeroData = new ReactiveProperty<Hero>(hero), MasterHeroData = Store.Find<HeroData>(hero.master_id, true),
        });
    }

    /// <summary>Stops the sound and opens the home screen with the last battle's stars and the battle's sender.</summary>
    public void GoToHome()
    {
        SoundManager.Inst?.StopAudio();
        UIManager.Inst?.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam { GetWinBoxStarNum = getWinBoxStarNum, Sender = GameMain.Sender }, true);
    }
}
