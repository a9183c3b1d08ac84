/*
 * Runs the home hub from arrival to departure. Init checks its input, binds the buttons,
 * subscribes the labels to the player's data, fills the chest slots, starts the timers and lets
 * Arrive react to the sender. OnOpened then starts the pop-up chain if Arrive left it requested,
 * and each OnTop asks for the badge counts again and redraws the chests. Labels are not polled:
 * changes of the user's properties and of the held hero and chest collections redraw them. Those
 * sources outlive the screen, so OnDestroy has to undo each subscription made in Init. Element
 * fields may be null, and the code that uses them skips a missing one.
 */
using Endpoints = Game.Api.Endpoints;
using Game.HeroRoster;
using Game.Guild;
using Game.Home.StandIns;
using Game.Shop;
using Game.Shop.Chests;
using Game.Tutorial;
using static Game.Api.ResponseData;

namespace Game.Home;

/// <summary>
/// The hub every login and battle returns to: the player's counters, the fort, badges, the four chest slots and the
/// victory box, the battle and unlimited-battle start buttons with their captions and count-down, and the way to
/// every window reached from home. A new instance is made for each arrival; every subscription ends with it.
/// </summary>
public sealed partial class HomeScreen : UIBase, IQuestWindowHome
{
    public const string PrefabPath = "UI/Screen/HomeScreen";
    public const string BattleInfoWindowPath = "UI/Window/BattleInfoWindow";
    public const string UnlimitedBattleAcceptingWindowPath = "UI/Window/UnlimitedBattleAcceptingWindow";
    public const string CreditRewardWindowPath = "UI/Window/CreditRewardWindow";
    public const string ShopWindowPath = "UI/Window/ShopWindow";
    public const string MedalExchangeShopWindowPath = "UI/Window/MedalExchangeShopWindow";
    public const string ChestUnlockWindowPath = "UI/Window/ChestUnlockWindow";
    public const string QuestWindowPath = "UI/Window/QuestWindow";
    public const string PresentBoxWindowPath = "UI/Window/PresentBoxWindow";
    public const string GuildWindowPath = "UI/Window/GuildWindow";
    public const string NotifyDialogPath = "UI/Dialog/NotifyDialog";
    public const string LocalAreaScreenPath = "UI/Screen/LocalAreaScreen";

    /// <summary>The language's atlas of the shop button's marks, and their sprites.</summary>
    public const string ShopInfoAtlasPath = "UI/Common/Common_SpriteAtlas";
    public const string ShopNewSprite = "image_shopInfo_new";
    public const string ShopLimitedSprite = "image_shopInfo_limited";
    public const string HelpListWindowPath = "UI/Window/HelpListWindow";
    public const string FortManagementWindowPath = "UI/Window/FortManagementWindow";
    public const string HeroChangeWindowPath = "UI/Window/HeroChangeWindow";
    public const string BackgroundAddress = "cmn/UI/Single/image_home_homeBg";

    /// <summary>The content atlas most of the screen's content pictures (chests among them) are cut from.</summary>
    public const string PicturesAtlas = "cmn/Art/Pictures_SpriteAtlas.spriteatlas";

    /// <summary>The area the local-area button and the rare-enemy check go to.</summary>
    public const int FirstAreaId = 10010;

    /// <summary>The title of the silver cap: held, the cap report is not sent.</summary>
    public const int GoldsMaxTitleId = 102010;

    /// <summary>Below this dominion level a full set of chest slots warns before a battle.</summary>
    public const int ChestWarningLevelLimit = 6;

    public static readonly TimeSpan StageRefreshInterval = TimeSpan.FromMinutes(5);

    /// <summary>The number of new shop products per tab (Normal, Event, HeroSkin, LordAvatar); the shop installs its count.</summary>
    public static Func<IReadOnlyList<int>, List<int>> CreateNewPurchaseNumList { get; set; } = tabs => tabs.Select(_ => 0).ToList();

    /// <summary>The number of quests whose reward can be received; the quest window installs its count.</summary>
    public static Func<int> ReceivableQuestCount { get; set; } = () => 0;

    /// <summary>
    /// Tab numbers count from 1, while the counts returned for them are kept by index from 0, so
    /// tab 3 has its count at index 2.
    /// </summary>
    static readonly int[] ShopBadgeTabs = [1, 2, 3, 4];

    // ----- elements (set by the template) -----
    public RectTransform? uiRoot;
    /// <summary>
    /// The second root is hidden and shown with the first by HideAllUI and ShowAllUI only;
    /// ShowScreenUI and HideScreenUI leave it alone.
    /// </summary>
    public RectTransform? uiRoot2;
    public Image? bgImage;
    public Image? fortImage;
    public Text? fortCaptionLevelText;
    public Text? fortCaptionPeopleText;
    public Button? fortButton;
    public Text? forceText;
    public Text? forceRankText;
    public Text? goldsText;
    public Text? diamondText;
    public Button? chargesButton;
    public Button? optionButton;
    public Button? eyeButton;
    public Button? helpButton;
    public Button? infoButton;
    public GameObject? newInfoSection;
    public Text? newInfoNumberText;
    public GameObject? newInfoOtherSection;
    public Text? newInfoOtherNumberText;
    public GameObject? newQuestSection;
    public Text? newQuestNumberText;
    public GameObject? newMessageCountSection;
    public Text? newMessageCountText;
    public GameObject? newPresentSection;
    public Text? newPresentNumberText;
    public GameObject? newUserRaidSection;
    public Text? newUserRaidNumberText;
    public WinBoxButton? winBoxButton;
    /// <summary>
    /// A slot's index in this list is the chest's position in the player's data, so the order of
    /// the buttons must match it.
    /// </summary>
    public List<ItemBoxButton> itemBoxButtons = [];
    public Button? presentButton;
    public Button? beginnerQuestButton;
    public Button? eventInfoButton;
    public Button? battleFieldButton;
    public Button? otherplaceButton;
    public Button? medalExchangeButton;
    public Button? battleUnlimitedButton;
    public Button? surveyButton;
    public Button? guildButton;
    public Button? blockInputButton;
    public Text? seasonCaptionText;
    public Text? battleFieldCaptionText;
    public Image? adventureArrowImage;
    public Text? battleUnlimitedText;
    public Image? battleUnlimitedSignboardback;
    public RectTransform? battleUnlimitedBubbleMessage;
    public Button? shopButton;
    public GameObject? shopInfoSection;
    public GameObject? shopNewImage;
    public GameObject? shopLimitedImage;
    public GameObject? shopNewPurchase;
    public Text? shopNewPurchaseNum;
    public Engine.Rendering.Color normalAdventureArrow = Engine.Theme.Palette.TextLight;
    public Engine.Rendering.Color rareAdventureArrow = Engine.Theme.Palette.Bad;

    // ----- state -----
    readonly CompositeDisposable disposables = new();
    /// <summary>
    /// The badge request under way. It is kept so that a newer request or the end of the screen can
    /// drop it.
    /// </summary>
    IDisposable? onTopHomeRequest;
    IDisposable? unlimitedBattleCountDownDisposable;
    IDisposable? updateQuestDisposable;
    /// <summary>
    /// The running count-down. CountDown clears it before it starts its successor.
    /// </summary>
    Coroutine? countDownRoutine;
    bool isDispTreasureMaxDialog;
    bool countDownOpen;
    /// <summary>
    /// The phase last drawn: null before the first tick, true while waiting for the start, false
    /// once open. Tick compares against it to restyle only on a change.
    /// </summary>
    bool? countDownState;
    bool goldCountStopSent;
    /// <summary>
    /// New products per shop tab, at index tab - 1. The badge shows the sum.
    /// </summary>
    List<int> newPurchaseNum = [];
    /// <summary>
    /// The collection actually subscribed to, kept so that OnDestroy detaches from the same object
    /// even if HeldState hands out another one by then.
    /// </summary>
    ObservableCollectionEx<Hero>? watchedHeroes;
    ObservableCollectionEx<Treasure>? watchedTreasures;

    public bool RequestShowCreditRewardWindow { get; set; }
    public bool RequestShowUnlockHeroDialog { get; set; }
    public bool RequestShowRaidAppearanceDialog { get; set; }
    public bool BlockChangePower { get; set; }

    /// <summary>Whether the warning about full chest slots was confirmed on this screen.</summary>
    public bool IsDispTreasureMaxDialog => isDispTreasureMaxDialog;

    /// <summary>The pop-up chain was asked to start when the screen opened.</summary>
    public bool ChainRequestedAtOpening { get; private set; }

    public RectTransform? UiRoot2 => uiRoot2;

    /// <summary>
    /// Falls back to the screen's own transform, so a caller working through the interface gets a
    /// parent even when the template has no second root.
    /// </summary>
    Transform IQuestWindowHome.UiRoot2 => uiRoot2 != null ? uiRoot2 : transform;

    public Button? InfoButton => infoButton;

    /// <summary>
    /// Needs a HomeScreenParam and a loaded user. Without either it reports failure and returns
    /// before anything is bound or subscribed.
    /// </summary>
    public override void Init(object? param)
    {
        if (param is not HomeScreenParam homeParam || SaveData.Inst.User is not { } user)
        {
            InitSuccess = false;
            return;
        }
        var master = MasterData.MasterData.GetMasterData<CommonData>();

        // Has to come before the badge is drawn, because the badge sums this list.
        newPurchaseNum = CreateNewPurchaseNumList(ShopBadgeTabs);
        UpdateShopBadge();

        EventSystemGetter.Inst?.ForceEnable();
        TimeUtil.TimeOffsetMillisecond = 0;

        // The template shows the built-in town; a delivered background picture replaces it.
        InitEnd = false;
        // The picture is located first, so a missing one costs no load and ends the initialisation
        // at once. Otherwise InitEnd waits for the callback, which sets it whether or not a sprite
        // came. The image is tested again there because the load may finish after the screen is
        // gone.
        if (bgImage != null && Loader.Settings.Content.Locate(BackgroundAddress, typeof(Engine.Rendering.Sprite)) != null)
            HomePictures.Load(BackgroundAddress, sprite =>
            {
                if (bgImage != null && sprite != null)
                    bgImage.sprite = sprite;
                InitEnd = true;
            });
        else
            InitEnd = true;

        winBoxButton?.Init(homeParam.GetWinBoxStarNum);
        Bind(battleFieldButton, StartButton_OnClick);
        if (battleFieldButton?.GetComponent<HoldButton2>() is { } hold)
            hold.OnPushSeType = SEType.GoToBattleField;

        // A player who cannot join gets neither a visible button nor a count-down, and the button
        // stays unbound.
        var unlimited = user.CanJoinUnlimitedBattle();
        battleUnlimitedButton?.gameObject.SetActive(unlimited);
        if (unlimited)
        {
            // The lobby's territory tiles are painted in code: begun now on a worker, its first open does not wait for them.
            Game.BattleEntry.Unlimited.HexTileArt.Prepare();
            Bind(battleUnlimitedButton, () => OpenWindow(UnlimitedBattleAcceptingWindowPath));
            // The fade never ends by itself; the link to this object stops it with the screen.
            battleUnlimitedSignboardback?.DOFade(0.5f, 2f).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
            UnlimitedBattleStartCountDown();
            StartCoroutine(Game.BattleEntry.Unlimited.UnlimitedBattleAcceptingWindow.CheckSwitchedStageAndOpenReward());
        }

        Bind(shopButton, OpenShop);
        Bind(chargesButton, OpenShop);
        // The section and both marks start hidden. Either flag shows the section with its own
        // mark, and both marks can be on together.
        shopInfoSection?.SetActive(false);
        shopNewImage?.SetActive(false);
        shopLimitedImage?.SetActive(false);
        if (master.ShowShopNewIcon())
        {
            ShowShopMark(shopNewImage, ShopNewSprite);
            shopInfoSection?.SetActive(true);
        }
        if (master.ShowShopLimitedIcon())
        {
            ShowShopMark(shopLimitedImage, ShopLimitedSprite);
            shopInfoSection?.SetActive(true);
        }

        Bind(fortButton, () => OpenWindow(FortManagementWindowPath));
        Bind(optionButton, () => OpenWindow(SettingsWindow.PrefabPath, new SettingsWindow.Param()));
        // The eye button and the blocker are a pair: hiding the interface shows the blocker, and a
        // click on the blocker brings everything back. The blocker therefore starts switched off,
        // or it would take the clicks meant for the screen.
        Bind(eyeButton, HideAllUI);
        Bind(helpButton, () => OpenWindow(HelpListWindowPath, new HelpListWindowParam()));
        Bind(infoButton, () => UIManager.Inst?.OpenDialog(NotifyDialogPath, new NotifyDialogParam { ShowWindowType = 3 }));
        Bind(eventInfoButton, () => UIManager.Inst?.OpenDialog(NotifyDialogPath, new NotifyDialogParam { ShowWindowType = 4, ShowWindowSubType = 0 }));
        Bind(medalExchangeButton, () => OpenWindow(MedalExchangeShopWindowPath));
        Bind(otherplaceButton, OtherPlace_OnClick);
        Bind(presentButton, () => OpenWindow(PresentBoxWindowPath));
        Bind(beginnerQuestButton, QuestHomeEntry.OpenBeginner);
        Bind(guildButton, () => OpenWindow(GuildWindowPath, new GuildWindowParam()));
        Bind(blockInputButton, ShowAllUI);
        blockInputButton?.gameObject.SetActive(false);

        // Judged once per arrival, so a tab whose sale starts or ends meanwhile changes the button
        // only at the next one.
        medalExchangeButton?.gameObject.SetActive(MedalTabsOnSale() > 0);

        if (HomeSurvey.IsSurveyPeriod())
            Bind(surveyButton, HomeSurvey.Open);
        else
            surveyButton?.gameObject.SetActive(false);

        // Sent on each arrival while the level is exactly 1.
        if (user.dominion_level.Value == 1)
        {
            GameProgress.Send(1000);
            GameProgress.Send(GameProgressData.GetDominionLevelID(1));
        }

        var beginnerLimit = master.GetValue1(CommonDataID.DominionLevelLimitToShowBeginnerQuestButton);
        // This only ever hides the button. Reaching the limit takes it away during play, and so
        // does the quest side saying no at the moment the level is delivered.
        user.dominion_level.Subscribe(level =>
        {
            if (level >= beginnerLimit || !QuestHomeEntry.ShowsBeginnerButton())
                beginnerQuestButton?.gameObject.SetActive(false);
        }).AddTo(disposables);
        // The event covers later changes of the quests only, so the badge is also drawn once by
        // hand right after.
        updateQuestDisposable = SaveData.Inst.AddUpdateEvent(typeof(Quests), _ => UpdateQuestBadge());
        UpdateQuestBadge();

        MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Home);
        user.treasure_retry_count.Value = 0;

        var localAreaLevel = master.GetValue1(CommonDataID.LocalAreaReleaseDominionLevel);
        if (user.dominion_level.Value > localAreaLevel)
            Adventure.CheckAreamapRandomPopAsObservable(new RequestData.CheckAreamapRandomPop { area_id = FirstAreaId }, (res, e) =>
            {
                // On an error or an empty answer the arrow keeps its colour. The image is tested
                // because the answer may come after the screen has ended.
                if (e == null && res != null && adventureArrowImage != null)
                    adventureArrowImage.color = res.exist_rare_random_pop == 1 ? rareAdventureArrow : normalAdventureArrow;
            });

        // At home no area counts as the last one visited; OtherPlace_OnClick sets the area again
        // just before it leaves.
        user.LastAreaId = 0;
        user.LastAreaBlockId = 0;

        var rank = MasterData.MasterData.GetMasterData<BattlePowerRank>();
        // The subscriptions here also do the first drawing, as a reactive property delivers its
        // current value on subscribing. The format groups thousands whatever the device's
        // language, so 1234567 reads "1,234,567" and 0 reads "0".
        user.force.Subscribe(force =>
        {
            SetText(forceText, force.ToString("#,0", CultureInfo.InvariantCulture));
            SetText(forceRankText, rank.GetRank(force) ?? "");
        }).AddTo(disposables);
        user.golds.Subscribe(golds => SetText(goldsText, golds.ToString("#,0", CultureInfo.InvariantCulture))).AddTo(disposables);
        // The label shows one total, so a change of either property redraws it.
        user.diamond.Subscribe(_ => UpdateDiamond(user)).AddTo(disposables);
        user.diamond_free.Subscribe(_ => UpdateDiamond(user)).AddTo(disposables);
        user.dominion_level.Subscribe(UpdateDominionLevel).AddTo(disposables);
        user.hero_inventory_extension.Subscribe(_ => UpdateMaxHeroCount()).AddTo(disposables);

        // Each slot is first set up as empty. SetupItemBoxes then fills only those that hold a
        // chest and clears none, so this order matters.
        foreach (var slot in itemBoxButtons)
        {
            slot.Init();
            slot.OnClick += OpenChest;
        }
        SetupItemBoxes();
        watchedHeroes = HeldState.Heroes;
        if (watchedHeroes != null)
            watchedHeroes.CollectionChanged += OnHeroesChanged;
        watchedTreasures = HeldState.Treasures;
        if (watchedTreasures != null)
            watchedTreasures.CollectionChanged += OnTreasuresChanged;

        // Coming back from the operation room, the music is left as it is. Otherwise the home
        // music starts only in the callback of the volume reset.
        if (!Equals(homeParam.Sender, "OperationRoomScreen"))
            SoundManager.Inst?.ResetVolumeSE(() => SoundManager.Inst?.PlayBGM(BGMType.Home));

        UIManager.Inst?.ResetScreenStack();

        // Between seasons there is no entry for now, and a fixed text stands in for the name.
        var season = MasterData.MasterData.GetMasterData<BattleSeasonScheduleData>().BattleSeasonScheduleOnNow();
        SetText(seasonCaptionText, season?.BaseInfo.Name ?? MasterData.MasterData.TextSourceCode.Get("text_source_code_1534"));
        // With stage data the caption follows the stage id, the first value included; without it
        // the caption is drawn just once.
        if (SaveData.GetSaveData<StageInfo>() is { } stage)
            stage.id.Subscribe(_ => UpdateStageCaption(user)).AddTo(disposables);
        else
            UpdateStageCaption(user);

        OnTopRequest();
        StartCoroutine(StageRefresh());
        Arrive(homeParam, user);

        // Without a stored title list the player counts as not holding the title, so the cap is
        // watched.
        var titles = SaveData.GetSaveData<PlayerTitleIdList>()?.player_title_id_list ?? [];
        if (!titles.Contains(GoldsMaxTitleId))
        {
            var cap = master.GoldsMax();
            // Take(1) limits this to one report per screen, however often the silver crosses the
            // cap. A player who arrives at or above it is reported at once.
            user.golds.Where(g => g >= cap).Take(1).Subscribe(_ =>
            {
                goldCountStopSent = true;
                Endpoints.User.GoldCountStopAsObservable(null);
            }).AddTo(disposables);
        }
    }

    /// <summary>The silver-cap report was sent by this screen.</summary>
    public bool GoldCountStopSent => goldCountStopSent;

    /// <summary>
    /// Decides by the sender's name what opens and whether the pop-up chain may start. The chain is
    /// assumed wanted and withdrawn where a window is opened right away, since OnOpened reads the
    /// flag later. A sender that is not a string, or is not listed, takes the default branch.
    /// </summary>
    void Arrive(HomeScreenParam param, User user)
    {
        var sender = param.Sender as string;
        ChainRequestedAtOpening = true;
        switch (sender)
        {
            case "HelpListWindow":
                // Reopens the list at the category the player came from; a parameter that is not a
                // number becomes -1.
                OpenWindow(HelpListWindowPath, new HelpListWindowParam { FirstCategory = param.SenderParam is int category ? category : -1 });
                ChainRequestedAtOpening = false;
                CheckPresent(user, false);
                return;
            case "LocalAreaScreen":
                (param.SenderParam as Action)?.Invoke();
                CheckPresent(user, true);
                return;
            case "GuildBelongPanel":
                OpenWindow(GuildWindowPath, new GuildWindowParam());
                ChainRequestedAtOpening = false;
                return;
            // The arrival after loading sets requests only and checks no presents. The credit
            // reward needs level 3 and a fame rank other than 1; the hero dialog needs level 6 and
            // is requested once a day.
            case "FinishLoadingStream":
                RequestShowCreditRewardWindow = user.dominion_level.Value >= 3 && user.fame_rank.Value != 1;
                if (user.dominion_level.Value >= 6)
                {
                    // Days are counted in UTC. Arrivals at 23:50 and 00:10 UTC both set the
                    // request, while two within one UTC day set it once. With nothing stored, the
                    // minimum date makes the first arrival count.
                    var today = DeviceClock.UtcNow.Date;
                    var last = SaveData.Inst.LoadFromAccountFile("PopupUnlockHeroDialogHomeScreen", DateTime.MinValue);
                    if (last.Date != today)
                    {
                        // The day is stored when the dialog is requested, not when it is seen.
                        SaveData.Inst.SaveToAccountFile("PopupUnlockHeroDialogHomeScreen", today);
                        RequestShowUnlockHeroDialog = true;
                    }
                }
                return;
            default:
                CheckPresent(user, true);
                return;
        }
    }

    /// <summary>
    /// Two separate things happen here: the raid flag is read from the account file at once, while
    /// the present check answers later. If that check fails and the caller wanted the chain, the
    /// request is withdrawn, which has an effect only if the answer arrives before OnOpened reads
    /// it.
    /// </summary>
    void CheckPresent(User user, bool requestChain)
    {
        MyHero.CheckPresentAsObservable((_, e) =>
        {
            if (e != null && requestChain)
                ChainRequestedAtOpening = false;
        });
        RequestShowRaidAppearanceDialog = SaveData.Inst.LoadFromAccountFile("ShowRaidAppearance", 0) != 0;
    }

    public override void OnOpened()
    {
        ShowScreenUI();
        OnOpenedRoster();
        UpdateNewInfoIcon();
        // A roster over its limit sends the player straight to the hero-change window. The
        // template is looked up first, so a missing registration ends in a warning and not in a
        // failed open.
        if (SaveData.GetSaveData<ResponseData.Heroes>().IsOverflow())
        {
            if (Templates.Contains(HeroChangeWindowPath))
                OpenWindow(HeroChangeWindowPath, new HeroChangeWindowParam { BarId = 0 });
            else
                Debug.LogWarning("HomeScreen. the roster overflows and no hero-change window is registered");
        }
    }

    /// <summary>
    /// Runs whenever the screen is on top again, for example after a window closes. Unlike at
    /// opening, the chain's pass here does not depend on ChainRequestedAtOpening.
    /// </summary>
    public override void OnTop()
    {
        base.OnTop();
        OnTopRequest();
        OnTopRoster();
        RedrawItemBoxes();
        // Done after the redraw, which has just given the slots their current chests. Empty slots
        // and those already unlocked have nothing to recalculate.
        foreach (var slot in itemBoxButtons)
            if (slot.ChestData != null && !slot.IsUnlock)
                slot.CalcAndUpdate();
    }

    /// <summary>
    /// The user's properties are covered by the composite; the request, the quest event and the two
    /// collections are held apart and released one by one. A handler left on a collection would
    /// keep this screen alive and redraw elements that no longer exist.
    /// </summary>
    protected override void OnDestroy()
    {
        disposables.Dispose();
        onTopHomeRequest?.Dispose();
        unlimitedBattleCountDownDisposable?.Dispose();
        updateQuestDisposable?.Dispose();
        if (watchedHeroes != null)
            watchedHeroes.CollectionChanged -= OnHeroesChanged;
        if (watchedTreasures != null)
            watchedTreasures.CollectionChanged -= OnTreasuresChanged;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Reached on return from the background, not on leaving; the answer is not used.
        if (!paused)
            Common.HealthAsObservable(null);
    }

    // ----- buttons -----

    static void Bind(Button? button, Action action) => button?.onClick.AddListener(action);

    /// <summary>
    /// Does nothing while there is no UIManager, so the buttons need no check of their own.
    /// </summary>
    static void OpenWindow(string path, object? param = null) => UIManager.Inst?.OpenWindow(path, param);

    /// <summary>
    /// The shop calls back with each tab it has shown, which clears that tab's part of the badge
    /// while this screen still exists.
    /// </summary>
    void OpenShop() => OpenWindow(ShopWindowPath, new ShopWindow.Param { Sender = nameof(HomeScreen), OnSaveNewPurchaseNum = tab => OnSaveNewPurchaseNum((int)tab) });

    /// <summary>The shop has shown a tab's new products: that tab's badge count is cleared.</summary>
    public void OnSaveNewPurchaseNum(int tab)
    {
        // Tab 1 is index 0 and tab 4 is index 3. Numbers outside the list are ignored, so a tab
        // without a badge count, such as 100, changes nothing.
        var index = tab - 1;
        if (index < 0 || index >= newPurchaseNum.Count)
            return;
        newPurchaseNum[index] = 0;
        UpdateShopBadge();
    }

    void UpdateShopBadge()
    {
        // With counts 2, 0, 1 and 0 the badge shows 3; at a sum of 0 it is hidden.
        var sum = newPurchaseNum.Sum();
        shopNewPurchase?.SetActive(sum > 0);
        SetText(shopNewPurchaseNum, sum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Below dominion level 6 with all four chest slots full, a battle asks first (a won chest would be lost) until
    /// the player says yes once on this screen.
    /// </summary>
    public void StartButton_OnClick()
    {
        // Without a user the level counts as 0, which is below the limit. At level 5 with four
        // chests the question comes; at level 6, with three chests, or after an earlier yes, the
        // battle window opens directly.
        var level = SaveData.Inst.User?.dominion_level.Value ?? 0;
        if (level >= ChestWarningLevelLimit || isDispTreasureMaxDialog || HeldState.TreasureCount() != 4)
        {
            OpenWindow(BattleInfoWindowPath);
            return;
        }
        var text = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = text.Get("text_source_code_2"),
            Message = text.Get("text_source_code_1033"),
            YesButtonText = text.Get("text_source_code_4"),
            YesButtonColor = CommonDialogButtonColor.Good,
            OkButtonSe = SEType.GoToBattleField,
            YesButton_OnClick = () =>
            {
                // Set by yes alone. The no button has no action of its own, so the next press of
                // the battle button asks again.
                isDispTreasureMaxDialog = true;
                OpenWindow(BattleInfoWindowPath);
            },
            NoButtonText = text.Get("text_source_code_5"),
            NoButtonColor = CommonDialogButtonColor.Bad,
        });
    }

    // The mark shows the sprite of the language's atlas; until it arrives, or without it, the template's pill and
    // word stay.
    void ShowShopMark(GameObject? mark, string sprite)
    {
        if (mark == null)
            return;
        mark.SetActive(true);
        var address = ShopInfoAtlasPath + ".spriteatlas";
        // The lookup names the language folder itself, while the load below is given the address
        // without it.
        if (Loader.Settings.Content.Locate(Loader.Settings.LanguageFolder() + "/" + address, typeof(Engine.Content.SpriteAtlas)) == null)
            return;
        StartCoroutine(Loader.AddressablesLoadLocalizeAsset<Engine.Content.SpriteAtlas>(address, (atlas, _) =>
        {
            // The mark is tested once more because the atlas may arrive after the screen has
            // ended. An atlas without this sprite leaves the template's look untouched.
            if (atlas?.GetSprite(sprite) is not { } picture || mark == null || mark.GetComponent<Image>() is not { } image)
                return;
            image.sprite = picture;
            // White removes the pill's tint, which would otherwise colour the sprite. The words
            // are then hidden, inactive ones included, since the picture carries its own.
            image.color = Engine.Rendering.Color.White;
            foreach (var word in mark.GetComponentsInChildren<Text>(true))
                word.gameObject.SetActive(false);
        }));
    }

    /// <summary>From the release level on, the local area opens; below it a dialog names the level.</summary>
    public void OtherPlace_OnClick()
    {
        var user = SaveData.Inst.User;
        var release = MasterData.MasterData.GetMasterData<CommonData>().GetValue1(CommonDataID.LocalAreaReleaseDominionLevel);
        // Reaching the release level is enough. Without a user the dialog appears as well.
        if (user != null && user.dominion_level.Value >= release)
        {
            SoundManager.Inst?.StopAudio();
            // Set before the screen opens, because Init of this screen has put it to 0.
            user.LastAreaId = FirstAreaId;
            UIManager.Inst?.OpenScreen(LocalAreaScreenPath, new Game.Area.LocalAreaScreen.Param(), true);
            return;
        }
        var text = MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(text.Get("text_source_code_1228"), text.Get("text_source_code_1227").ReplaceNumber(release), text.Get("text_source_code_8"),
            autoCloseType: CommonDialogAutoCloseType.LateClose);
    }

    /// <summary>
    /// The slot itself is passed on, not only its chest, so the window can work with the button
    /// that was clicked.
    /// </summary>
    void OpenChest(ItemBoxButton slot) => OpenWindow(ChestUnlockWindowPath, new ChestUnlockWindowParam { ItemBoxButton = slot });

    // ----- counters -----

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    void UpdateDiamond(User user) => SetText(diamondText, user.DiamondTotal().ToString("#,0", CultureInfo.InvariantCulture));

    /// <summary>
    /// Draws the level, the fort's picture and the head count together. A level without a master
    /// entry keeps the picture shown before, and so does a load that brings no sprite.
    /// </summary>
    void UpdateDominionLevel(int level)
    {
        SetText(fortCaptionLevelText, "Lv" + level.ToString("#,0", CultureInfo.InvariantCulture));
        if (MasterData.MasterData.GetMasterData<DominionData>().GetFrom(level) is { } dominion && fortImage != null)
            HomePictures.Load(dominion.BaseInfo.IconAddress, sprite =>
            {
                if (fortImage != null && sprite != null)
                {
                    fortImage.sprite = sprite;
                    // Resets any tint of the template, so the picture shows in its own colours.
                    fortImage.color = Engine.Rendering.Color.White;
                }
            });
        UpdateMaxHeroCount();
    }

    void UpdateMaxHeroCount()
    {
        if (SaveData.Inst.User is not { } user)
            return;
        // The text has two places for numbers: the first takes the heroes held, the second the
        // most the player may hold. Before the roster is loaded the count is 0.
        var count = HeldState.Heroes?.Count ?? 0;
        SetText(fortCaptionPeopleText, MasterData.MasterData.TextSourceCode.Get("text_source_code_1032").ReplaceNumber1(count).ReplaceNumber2(user.HeroMax()));
    }

    void OnHeroesChanged(object? sender, System.Collections.Specialized.NotifyCollectionChangedEventArgs e)
    {
        // Only a hero gained or lost changes the head count, so replacements are ignored.
        // UpdateDominionLevel redraws the count as its last step.
        if (e.Action is System.Collections.Specialized.NotifyCollectionChangedAction.Add or System.Collections.Specialized.NotifyCollectionChangedAction.Remove
            && SaveData.Inst.User is { } user)
            UpdateDominionLevel(user.dominion_level.Value);
    }

    void UpdateStageCaption(User user)
    {
        // Fame rank 1 has a battlefield of its own, whatever the stage data says. Otherwise the
        // current stage is used, or 0 when there is none, and an id that is not found gives an
        // empty caption.
        var stageId = user.fame_rank.Value == 1
            ? MasterData.MasterData.GetMasterData<CommonData>().BattleFieldIDForNoName()
            : SaveData.GetSaveData<StageInfo>()?.stage_id ?? 0;
        SetText(battleFieldCaptionText, MasterData.MasterData.Find<StageData>(stageId)?.BaseInfo.Name ?? "");
    }

    /// <summary>
    /// Called once by Init and again on each update of the quests; the number comes from the
    /// installed counter, which is 0 by default.
    /// </summary>
    void UpdateQuestBadge()
    {
        var count = ReceivableQuestCount();
        newQuestSection?.SetActive(count > 0);
        SetText(newQuestNumberText, count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Counts tabs, not products: three valid products in tabs 100, 100 and 101 give 2. A product
    /// counts from its start up to, but not including, its end, and a missing date leaves that side
    /// open. Without the list of valid products the result is 0 and Init hides the button.
    /// </summary>
    int MedalTabsOnSale()
    {
        var valid = SaveData.GetSaveData<ShopValidProductList>()?.valid_product_list.Select(p => p.master_id).ToHashSet() ?? [];
        var now = TimeUtil.JstNow;
        return (MasterData.MasterData.GetMasterData<ShopData>()?.Values ?? [])
            .Where(s => (int)s.BaseInfo.TabNo > 99 && (s.BaseInfo.StartDate is not { } start || start <= now)
                && (s.BaseInfo.EndDate is not { } end || end > now) && valid.Contains(s.BaseInfo.ID))
            .Select(s => s.BaseInfo.TabNo).Distinct().Count();
    }

    // ----- chests -----

    void SetupItemBoxes()
    {
        // Asked once for the whole round, so the slots are all drawn from the same answer.
        var canUnlock = CanUnlock();
        foreach (var treasure in HeldState.Treasures ?? [])
            SetupItemBox(ChestData.From(treasure), canUnlock);
    }

    void SetupItemBox(ChestData? chest, bool canUnlock)
    {
        // A chest whose position has no button is skipped: with four buttons only positions 0 to 3
        // are drawn.
        if (chest is null || chest.UserTreasureData.Value.position < 0 || chest.UserTreasureData.Value.position >= itemBoxButtons.Count)
            return;
        itemBoxButtons[chest.UserTreasureData.Value.position].Init(chest, canUnlock);
    }

    static bool CanUnlock() => SaveData.GetSaveData<Treasures>().CanUnlock();

    /// <summary>
    /// Goes through the slots and not the chests, so a slot whose chest is gone is set back to
    /// empty. Should two chests claim one position, the first in the collection is shown.
    /// </summary>
    void RedrawItemBoxes()
    {
        var canUnlock = CanUnlock();
        for (var i = 0; i < itemBoxButtons.Count; i++)
        {
            var treasure = (HeldState.Treasures ?? []).FirstOrDefault(t => t.Value?.position == i);
            if (ChestData.From(treasure) is { } chest)
                itemBoxButtons[i].Init(chest, canUnlock);
            else
                itemBoxButtons[i].Init();
        }
    }

    void OnTreasuresChanged(object? sender, System.Collections.Specialized.NotifyCollectionChangedEventArgs e)
    {
        switch (e.Action)
        {
            // A new chest touches only its own slot, so the others are not set up again.
            case System.Collections.Specialized.NotifyCollectionChangedAction.Add:
                var canUnlock = CanUnlock();
                foreach (var item in e.NewItems ?? Array.Empty<object>())
                    if (item is ReactiveProperty<Treasure> added)
                        SetupItemBox(ChestData.From(added), canUnlock);
                break;
            // The old slot may now be empty or hold something else, so all slots are redrawn; the
            // quest list is fetched again too.
            case System.Collections.Specialized.NotifyCollectionChangedAction.Remove:
            case System.Collections.Specialized.NotifyCollectionChangedAction.Replace:
                MyQuest.GetListAsObservable(null);
                RedrawItemBoxes();
                break;
        }
    }

    // ----- requests made when the screen comes to the top -----

    /// <summary>Asks for the badge counts since the guild chat and raid dates the guild screens last stored.</summary>
    public void OnTopRequest()
    {
        // Called by Init and by each OnTop, so requests can overlap. Dropping the older one keeps
        // its late answer from overwriting newer counts.
        onTopHomeRequest?.Dispose();
        var request = new RequestData.OnTopHome
        {
            guildChatLastReceivedDate = SaveData.Inst.LoadFromAccountFile("GuildChatLastReceivedDate", ""),
            guildRaidLastReceivedDate = SaveData.Inst.LoadFromAccountFile("GuildRaidReceivedDate", ""),
        };
        onTopHomeRequest = Endpoints.User.OnTopHomeAsObservable(request, (res, e) =>
        {
            // A failed request leaves the badges as they were.
            if (e != null || res == null)
                return;
            newPresentSection?.SetActive(res.new_present_count > 0);
            SetText(newPresentNumberText, res.new_present_count.ToString(CultureInfo.InvariantCulture));
            // One badge stands for guild chat and guild raids together: 60 messages and 45 raids
            // give 105, shown as "99+".
            var messages = res.guild_chat_new_message_count + res.guild_raid_new_raid_count;
            newMessageCountSection?.SetActive(messages > 0);
            SetText(newMessageCountText, BadgeText(messages));
            var raids = res.user_raid_count + res.world_raid_count;
            newUserRaidSection?.SetActive(raids > 0);
            SetText(newUserRaidNumberText, BadgeText(raids));
        });
        // Not tied to the badge request: it is sent each time and is not dropped with it.
        MyHero.CheckUnlockSteelKnightAsObservable();
    }

    /// <summary>A badge count: the number, or "99+" from 100.</summary>
    public static string BadgeText(int count) => count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Waits before it looks, so the first check comes five minutes after arrival and a stage's end
    /// may be noticed up to five minutes late. The wait is in real time, so a changed time scale
    /// does not stretch it. The loop has no end of its own and runs until the screen's coroutines
    /// stop.
    /// </summary>
    IEnumerator<object?> StageRefresh()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime((float)StageRefreshInterval.TotalSeconds);
            if (SaveData.GetSaveData<StageInfo>() is { } stage && stage.end_date <= TimeUtil.JstNow)
                MyBattle.StageInfoAsObservable(null, null);
        }
    }

    public void UpdateNewInfoIcon()
    {
        // Hidden until the messages are loaded, so a failed load shows no badge instead of an old
        // number.
        newInfoSection?.SetActive(false);
        newInfoOtherSection?.SetActive(false);
        // Started on Main and not on this screen, so the load goes on when the screen is
        // destroyed. That is why the callback tests this object before it touches any label.
        Main.Inst?.StartCoroutine(MasterData.MasterData.Inst.LoadObject<TextAdminMessage>(ok =>
        {
            if (!ok)
            {
                Debug.LogError("MasterDataClass.MasterData.Inst.LoadObject<TextAdminMessage> is error.");
                return;
            }
            if (this == null)
                return;
            var table = MasterData.MasterData.GetMasterData<TextAdminMessage>();
            // Type 3 has a badge of its own; types 0, 1 and 2 share the other.
            var a = table.GetNewCount(3);
            newInfoSection?.SetActive(a >= 1);
            SetText(newInfoNumberText, a.ToString(CultureInfo.InvariantCulture));
            var b = table.GetNewCount(1) + table.GetNewCount(0) + table.GetNewCount(2);
            newInfoOtherSection?.SetActive(b >= 1);
            SetText(newInfoOtherNumberText, b.ToString(CultureInfo.InvariantCulture));
        }));
    }

    // ----- unlimited battle count-down -----

    /// <summary>
    /// Ticks at once and then every second until the window ends: before the start the time left as h:mm:ss, from
    /// the start the open text; when the window ends, starts again for the next one.
    /// </summary>
    public void UnlimitedBattleStartCountDown()
    {
        // Stopping the earlier routine keeps two count-downs from writing the same label.
        if (countDownRoutine != null)
            StopCoroutine(countDownRoutine);
        // Forgetting the phase makes the first tick count as a change, so it sets the full look
        // even if the new window starts in the phase the old one had.
        countDownState = null;
        if (MasterData.MasterData.GetMasterData<UnlimitedBattleTimeData>().NextOrNowUtc() is not { } window)
            return;
        countDownRoutine = StartCoroutine(CountDown(window.Start, window.End));
    }

    /// <summary>True once the count-down shows the open text.</summary>
    public bool UnlimitedBattleOpen => countDownOpen;

    IEnumerator<object?> CountDown(DateTime start, DateTime end)
    {
        while ((end - DeviceClock.UtcNow).TotalMilliseconds > 0)
        {
            Tick(start);
            yield return new WaitForSecondsRealtime(1f);
        }
        // Cleared before the restart: UnlimitedBattleStartCountDown would otherwise try to stop
        // the routine that is just calling it.
        countDownRoutine = null;
        UnlimitedBattleStartCountDown();
    }

    void Tick(DateTime start)
    {
        var left = start - DeviceClock.UtcNow;
        var before = left > TimeSpan.Zero;
        // True on the first tick as well, since null equals neither phase.
        var entering = countDownState != before;
        countDownState = before;
        countDownOpen = !before;
        if (before)
        {
            // Whole days are folded into the hours: 1 day, 2 hours, 3 minutes and 4 seconds read
            // "26:03:04". Fractions are cut off, so the last second before the start reads
            // "0:00:00".
            SetText(battleUnlimitedText, string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds));
            // The time is written on every tick, but size, colour and place only when the phase
            // begins.
            if (!entering)
                return;
            unlimitedBattleCountDownDisposable?.Dispose();
            unlimitedBattleCountDownDisposable = null;
            if (battleUnlimitedBubbleMessage != null)
            {
                // The pulse of the open phase loops without end, so it is stopped before the scale
                // is reset; otherwise it would go on changing the scale.
                DOTween.Kill(battleUnlimitedBubbleMessage);
                battleUnlimitedBubbleMessage.localScale = System.Numerics.Vector3.One;
                battleUnlimitedBubbleMessage.sizeDelta = new System.Numerics.Vector2(150, 60);
                battleUnlimitedBubbleMessage.anchoredPosition = new System.Numerics.Vector2(40, 0);
            }
            if (battleUnlimitedText != null)
            {
                battleUnlimitedText.fontSize = 24;
                battleUnlimitedText.color = new Engine.Rendering.Color(113, 42, 2, 255);
            }
            return;
        }
        // The open text does not change, so the later ticks of this phase have nothing to do.
        if (!entering)
            return;
        SetText(battleUnlimitedText, MasterData.MasterData.TextPrefab.Get("text_prefab_1299"));
        if (battleUnlimitedBubbleMessage != null)
        {
            // Swells to 1.2 and back, 0.8 seconds each way, until the waiting phase kills it or
            // the screen ends.
            battleUnlimitedBubbleMessage.DOScale(new System.Numerics.Vector3(1.2f, 1.2f, 1), 0.8f).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
            battleUnlimitedBubbleMessage.sizeDelta = new System.Numerics.Vector2(50, 50);
            battleUnlimitedBubbleMessage.anchoredPosition = new System.Numerics.Vector2(-10, 10);
        }
        if (battleUnlimitedText != null)
        {
            battleUnlimitedText.fontSize = 30;
            battleUnlimitedText.color = new Engine.Rendering.Color(250, 10, 10, 255);
        }
    }

    // ----- hiding -----

    public void HideAllUI()
    {
        // The blocker has to be visible while the rest is hidden, as its click is what calls
        // ShowAllUI.
        blockInputButton?.gameObject.SetActive(true);
        SetHidden(true);
    }

    public void ShowAllUI()
    {
        blockInputButton?.gameObject.SetActive(false);
        SetHidden(false);
    }

    /// <summary>
    /// OnOpened calls this, so a screen whose first root was hidden earlier is visible once it has
    /// opened.
    /// </summary>
    public void ShowScreenUI() => UIHiderUtil.SetUIActiveAll(uiRoot, true);

    public void HideScreenUI() => UIHiderUtil.SetUIActiveAll(uiRoot, false);

    /// <summary>
    /// Takes the hidden state, while the helper expects the active one, hence the negation for both
    /// roots.
    /// </summary>
    void SetHidden(bool hidden)
    {
        UIHiderUtil.SetUIActiveAll(uiRoot, !hidden);
        UIHiderUtil.SetUIActiveAll(uiRoot2, !hidden);
    }
}
