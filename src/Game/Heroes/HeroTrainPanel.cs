/*
 * Prepares and sends a hero's training in one of two modes, chosen by which Init is called. The
 * bar mode fills both hero sections, takes gain and price from HeroTrainJobPoints, and goes
 * through Train and SendTrain to the home screen. The book mode fills the item section and the
 * trained hero, and UseBook opens a result dialog and refreshes the figures if the stack remains.
 * Both share the trained hero's fields, SetupUnit and ShowPoints. Awake hides the controls of both
 * modes, so it has to run before either Init.
 */
using Game.Inventory;

namespace Game.HeroRoster;

/// <summary>
/// The training of one owned hero: at the bar by giving up the met hero for silver, or with a training book. Shows
/// both heroes, the job points gained (uncapped) and the total after (capped), and sends the training.
/// </summary>
public sealed class HeroTrainPanel : Behaviour
{
    public const string HeroRarityIconFormat = "cmn/UI/HeroRarityIcon/icon_hero_rarity_{0:D3}.png";
    public const string PracticeBookFormat = "cmn/UI/Common/image_cmn_PracticeBook_{0}.png";
    public const float PaleHeroAlpha = 160 / 255f;
    public const float PaleShadowAlpha = 64 / 255f;

    /// <summary>One hero section.</summary>
    public sealed class UnitUI
    {
        public GameObject? section;
        public Image? rarityImage;
        public Text? nameText;
        public Text? jobText;
        public SelectTicketUnitSortie? unitSortie;
    }

    /// <summary>The book section.</summary>
    public sealed class ItemUI
    {
        public GameObject? section;
        public Text? nameText;
        public Image? itemIcon;
        public Text? numText;
    }

    public Text? silverText;
    public GameObject? leftSection;
    public Image? leftRarityImage;
    public Text? leftNameText;
    public Text? leftJobText;
    public SelectTicketUnitSortie? leftUnitSortie;
    public GameObject? rightSection;
    public Image? rightRarityImage;
    public Text? rightNameText;
    public Text? rightJobText;
    public SelectTicketUnitSortie? rightUnitSortie;
    public GameObject? itemSection;
    public Text? itemNameText;
    public Image? itemIcon;
    public Text? itemNumText;
    public Text? changeValueText;
    public Text? resultValueText;
    public Button? trainButton;
    public Text? trainCostSilver;
    public Text? warningText;
    public Button? useButton;

    [NonSerialized] public long barId;
    [NonSerialized] public ReactiveProperty<ResponseData.Hero>? fromUserHeroData;
    [NonSerialized] public HeroData? fromMasterHeroData;
    [NonSerialized] public ReactiveProperty<ResponseData.Hero>? toUserHeroData;
    [NonSerialized] public HeroData? toMasterHeroData;
    [NonSerialized] public ReactiveProperty<ResponseData.Item>? userItemData;
    [NonSerialized] public ItemData? masterItemData;
    /// <summary>
    /// Silver price found by the bar Init, 0 when no points could be worked out; Train compares the
    /// player's silver with it.
    /// </summary>
    [NonSerialized] public int trainingSilver;
    /// <summary>
    /// Holds the silver subscription; its count also tells Init whether that subscription already
    /// exists.
    /// </summary>
    [NonSerialized] readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// Kept apart from the others because each book Init disposes and replaces it, while the silver
    /// subscription lasts as long as the panel.
    /// </summary>
    [NonSerialized] IDisposable? numSubscription;

    // Template fields are cloned one by one: the sections are grouped from them when the panel is made.
    [NonSerialized] public UnitUI unitLeft = new();
    [NonSerialized] public UnitUI unitRight = new();
    [NonSerialized] public ItemUI item = new();

    protected override void Awake()
    {
        // Groups the wired fields first, since the lines below and both Init methods reach the
        // sections only through these groups.
        unitLeft = new UnitUI { section = leftSection, rarityImage = leftRarityImage, nameText = leftNameText, jobText = leftJobText, unitSortie = leftUnitSortie };
        unitRight = new UnitUI { section = rightSection, rarityImage = rightRarityImage, nameText = rightNameText, jobText = rightJobText, unitSortie = rightUnitSortie };
        item = new ItemUI { section = itemSection, nameText = itemNameText, itemIcon = itemIcon, numText = itemNumText };
        unitLeft.section?.SetActive(false);
        trainButton?.gameObject.SetActive(false);
        warningText?.gameObject.SetActive(false);
        item.section?.SetActive(false);
        useButton?.gameObject.SetActive(false);
        trainButton?.onClick.AddListener(Train);
        useButton?.onClick.AddListener(UseBook);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        numSubscription?.Dispose();
        base.OnDestroy();
    }

    string FrontLayerName() => UIManager.Inst is { } m ? m.GetRootFrontLayerName(m.GetRootTransfrom(transform)) : "";

    /// <summary>Bar training: <paramref name="fromUser"/> is given up to train <paramref name="toUser"/>.</summary>
    public void Init(long bar, ReactiveProperty<ResponseData.Hero>? fromUser, HeroData? fromMaster, ReactiveProperty<ResponseData.Hero>? toUser, HeroData? toMaster)
    {
        barId = bar;
        (fromUserHeroData, fromMasterHeroData, toUserHeroData, toMasterHeroData) = (fromUser, fromMaster, toUser, toMaster);
        unitLeft.section?.SetActive(true);
        trainButton?.gameObject.SetActive(true);
        warningText?.gameObject.SetActive(true);
        // The count check keeps a second Init from adding another subscription that writes to the
        // same text.
        if (silverText != null && SaveData.Inst.User is { } user && subscriptions.Count == 0)
            subscriptions.Add(user.golds.Subscribe(g => silverText.text = g.ToString("#,0", CultureInfo.InvariantCulture)));
        var layer = FrontLayerName();
        SetupUnit(this, fromUser, fromMaster, unitLeft, layer);
        SetupUnit(this, toUser, toMaster, unitRight, layer);
        // The left hero is the one given up and is drawn faded. The constants are fractions of
        // 255, so the product is rounded back to the byte, 160 for the figure and 64 for its
        // shadow.
        if (unitLeft.unitSortie is { } pale)
        {
            if (pale.hero != null)
                pale.hero.color = pale.hero.color.WithAlpha((byte)Math.Round(PaleHeroAlpha * 255));
            if (pale.shadow != null)
                pale.shadow.color = pale.shadow.color.WithAlpha((byte)Math.Round(PaleShadowAlpha * 255));
        }
        // Points are null when either hero is missing or the given-up hero's rarity has no row.
        // The price is then 0, the figures are blank and the train button stays off.
        var points = fromUser?.Value is { } f && toUser?.Value is { } t ? HeroTrainJobPoints.CalcJobPointFromHero(f, t) : null;
        trainingSilver = points?.Price ?? 0;
        ShowPoints(points);
        if (trainCostSilver != null)
            trainCostSilver.text = points is { } p ? p.Price.ToString("#,0", CultureInfo.InvariantCulture) : "";
        if (trainButton != null)
            trainButton.interactable = points != null;
    }

    /// <summary>Book training of <paramref name="toUser"/> with the stack.</summary>
    public void Init(ReactiveProperty<ResponseData.Item>? itemStack, ItemData? itemRow, ReactiveProperty<ResponseData.Hero>? toUser, HeroData? toMaster)
    {
        (userItemData, masterItemData, toUserHeroData, toMasterHeroData) = (itemStack, itemRow, toUser, toMaster);
        item.section?.SetActive(true);
        useButton?.gameObject.SetActive(true);
        // A book costs no silver, so the whole block two levels above the silver text is hidden.
        silverText?.transform.parent?.parent?.gameObject.SetActive(false);
        if (item.nameText != null)
            item.nameText.text = itemRow?.BaseInfo.Name ?? "";
        if (item.itemIcon != null && itemRow != null)
        {
            // A local keeps the image the load was started for, and the callback writes to that
            // one.
            var image = item.itemIcon;
            // The book's own item picture stands in for the practice-book illustration.
            Run(itemRow.GetFrameBGImageResource(sprite => image.sprite = sprite));
        }
        // Ends the count of an earlier stack, which would otherwise go on writing into the same
        // text.
        numSubscription?.Dispose();
        if (item.numText != null && itemStack != null)
        {
            var text = item.numText;
            numSubscription = itemStack.Subscribe(s => text.text = string.Format(CultureInfo.InvariantCulture, "{0}", s?.num ?? 0));
        }
        SetupUnit(this, toUser, toMaster, unitRight, FrontLayerName());
        SetupDouguJobPoint();
    }

    /// <summary>The practice-book picture address, the last three characters of the item picture name as they are.</summary>
    public static string PracticeBookAddress(string? imageResorcePath)
    {
        // A name ending in 012 gives image_cmn_PracticeBook_012.png; one shorter than three
        // characters is used whole.
        var path = imageResorcePath ?? "";
        return string.Format(CultureInfo.InvariantCulture, PracticeBookFormat, path.Length >= 3 ? path[^3..] : path);
    }

    void Run(System.Collections.IEnumerator routine)
    {
        // Main is preferred because it can carry on when this panel is switched off. If neither is
        // active the routine is not started and the picture stays as it was.
        if (Main.Inst is { isActiveAndEnabled: true } main)
            main.StartCoroutine(routine);
        else if (isActiveAndEnabled)
            StartCoroutine(routine);
    }

    /// <summary>
    /// Fills one hero section, and leaves it unchanged when the hero or its master row is missing.
    /// It is static, so the caller supplies the behaviour that runs the rarity load; the figure
    /// runs its own setup and must be active for it.
    /// </summary>
    public static void SetupUnit(Behaviour owner, ReactiveProperty<ResponseData.Hero>? userHero, HeroData? masterHero, UnitUI unit, string frontLayerName)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(unit);
        if (userHero?.Value is not { } hero || masterHero == null)
            return;
        if (unit.nameText != null)
            unit.nameText.text = HeroUtil.GetFullName(hero, masterHero);
        if (unit.jobText != null)
            unit.jobText.text = masterHero.BaseInfo.Job ?? "";
        if (unit.unitSortie is { } figure && figure.isActiveAndEnabled)
            figure.StartCoroutine(figure.Init(masterHero, RoomActionType.StandPut, null, true, false, frontLayerName, false));
        // The rarity is padded to three digits, so 4 loads icon_hero_rarity_004.png.
        if (unit.rarityImage != null && owner.isActiveAndEnabled)
            owner.StartCoroutine(IconLoader.LoadInto(IconSource.Content(string.Format(CultureInfo.InvariantCulture, HeroRarityIconFormat, hero.rarity)), unit.rarityImage, null));
    }

    /// <summary>
    /// Works out the book's gain from the trained hero's present points. Called by the book Init
    /// and again after a use, so the total shown starts from the new points.
    /// </summary>
    public void SetupDouguJobPoint()
    {
        if (masterItemData == null || toUserHeroData?.Value is not { } to)
            return;
        ShowPoints(HeroTrainJobPoints.CalcJobPointWithTrainBook(masterItemData, to));
        if (useButton != null)
            useButton.interactable = true;
    }

    /// <summary>
    /// Gain is uncapped and the result capped: with a cap of 10,000, a hero at 9,950 gaining 100
    /// shows +100 and 10,000. Null blanks both texts.
    /// </summary>
    void ShowPoints(HeroTrainJobPoints? points)
    {
        if (changeValueText != null)
            changeValueText.text = points is { } p ? "+" + p.Gain.ToString("#,0", CultureInfo.InvariantCulture) : "";
        if (resultValueText != null)
            resultValueText.text = points is { } q ? q.Result.ToString("#,0", CultureInfo.InvariantCulture) : "";
    }

    static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    void Train()
    {
        // Switched off first so a second tap cannot send again; the paths below that send nothing
        // switch it back on.
        if (trainButton != null)
            trainButton.interactable = false;
        if (fromUserHeroData?.Value is { } from)
        {
            // A missing user counts as 0 silver, so any price above 0 is refused before a request
            // is made.
            if ((SaveData.Inst.User?.golds.Value ?? 0) < trainingSilver)
            {
                CommonDialog.Open(T("text_source_code_1305"), T("text_source_code_22"));
                if (trainButton != null)
                    trainButton.interactable = true;
                return;
            }
            // Giving up a hero of rarity 3 or more asks first and sends only on yes; rarity 2 goes
            // straight to SendTrain.
            if (from.rarity >= 3)
            {
                CommonDialog.Open(new CommonDialogParam
                {
                    Title = T("text_source_code_1305"),
                    Message = T("text_source_code_1320"),
                    YesButtonText = T("text_source_code_4"),
                    YesButtonColor = CommonDialogButtonColor.Good,
                    YesButton_OnClick = SendTrain,
                    NoButtonText = T("text_source_code_76"),
                    NoButtonColor = CommonDialogButtonColor.Bad,
                    NoButton_OnClick = () =>
                    {
                        if (trainButton != null)
                            trainButton.interactable = true;
                    },
                });
                return;
            }
        }
        SendTrain();
    }

    void SendTrain()
    {
        if (toUserHeroData?.Value is not { } to)
            return;
        // The lock is kept in a local, so the callback releases the same object that was disabled
        // here.
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        // The request names the bar and the trained hero only; the hero given up is not part of
        // it.
        MyBar.TrainHeroAsObservable(barId, to.id, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            // The answer's tarot_id replaces the user's before the result is shown, and the
            // result's button leads to the home screen.
            if (SaveData.Inst.User is { } user)
                user.tarot_id.Value = answer.tarot_id;
            CommonDialog.Open(T("text_source_code_1305"), T("text_source_code_1306"), T("text_source_code_8"), GoToHome);
            inputLock?.Enable();
        });
    }

    public static void GoToHome()
    {
        SoundManager.Inst?.StopAudio();
        UIManager.Inst?.OpenScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam(), true);
    }

    void UseBook()
    {
        if (userItemData?.Value is not { } stack || toUserHeroData?.Value is not { } to)
            return;
        // Read before the request, because the stack's count may have changed by the time the
        // result dialog needs the old one.
        var oldNum = stack.num;
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        MyItem.UseAsObservable(stack.id, to.id, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            // Looks the stack up again by id after the use, and keeps the panel's own reference
            // when it is not found.
            var held = HeldState.FindItem(stack.id) ?? userItemData;
            UIManager.Inst?.OpenDialog(DouguResultDialog.PrefabPath,
                new DouguResultDialogParam { UserItemData = held, MasterItemData = masterItemData, OldNum = oldNum },
                onCreate: ui =>
                {
                    // A stack marked deleted leaves nothing to use here, so only the dialog's
                    // BackCount is set. Otherwise the panel takes over the stack found and
                    // recalculates for the next book.
                    if (held.Value.IsDeleted)
                        ui.BackCount = 2;
                    else
                    {
                        userItemData = held;
                        SetupDouguJobPoint();
                    }
                });
            inputLock?.Enable();
        });
    }
}
