/*
 * Draws one hero's figure and values and turns button presses into dialogs and switch flips into
 * server requests. Awake wires the controls once; Init then binds a hero and may run again for the
 * same or another one. Texts that can change are written inside a subscription to the hero, while
 * the kind, the type names and the switches are set once per Init. Update drives the friend badge
 * through a timer and a flag shared with PlayPopup. The figure is either a staged UnitSortie or,
 * without one, a flat image, and enabling or disabling the panel rebuilds or hides the staged one.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// The hero's figure, name, rarity, kind, move and attack types, job points, values, and the lock and leader switches
/// (through the server; usable only for an owned hero). Rename opens the name dialog, rank-up the job-point rank-up
/// dialog and training the ability training dialog, each usable once its template is registered. The figure stands
/// mirrored on its stage; the friend badge pops up over it every 5 to 10 seconds.
/// </summary>
public sealed class HeroDetailInfoPanel : Behaviour
{
    public Image? figureImage;
    public Text? nameText;
    public Button? renameButton;
    public Text? kindText;
    public Button? jobChangeButton;
    public Text? jobPointText;
    public Button? trainingButton;
    public Button? equipRankUpButton;
    public Text? moveTypeText;
    public Text? attackTypeText;
    public Text? rarityText;
    public Text? levelText;
    public Text? forceText;
    public Text? hpText;
    public Text? unitAttackText;
    public Text? nodeAttackText;
    public Text? moveSpeedText;
    public GameObject? equipFullMark;
    public Toggle? lockToggle;
    public Toggle? leaderToggle;
    public GameObject? rankUpReadyMark;
    public Game.Home.Living.UnitSortie? unitSortie;
    public HeroFriendPoint? friendPoint;
    public Image? friendPointBg;
    /// <summary>
    /// Growing starts fast and slows down (halfway through the time it is at 0.75); shrinking
    /// starts slowly and speeds up (0.25 at halfway).
    /// </summary>
    public Func<float, float> popupInCurve = t => 1 - (1 - t) * (1 - t);
    public Func<float, float> popupOutCurve = t => t * t;

    public const float FriendBadgeRatio = 0.9f;
    public const float PopupSeconds = 0.2f;
    public const float PopupHoldSeconds = 3.5f;
    public const float PopupIntervalMin = 5f;
    public const float PopupIntervalMax = 10f;

    /// <summary>
    /// Zero or less means that the next Update plays a pop-up.
    /// </summary>
    [NonSerialized] float popupTimer;
    [NonSerialized] bool popupAnimating;
    [NonSerialized] Sequence? popupSequence;

    /// <summary>Seconds left before the next badge pop-up (counted only while none plays).</summary>
    public float PopupTimer => popupTimer;

    public bool PopupAnimating => popupAnimating;

    /// <summary>Whether the dialog is there to open (its template registered); until then its button stays disabled.</summary>
    public static Func<bool> RankUpDialogAvailable { get; set; } = () => Templates.Contains(HeroRankUpJPDialog.PrefabPath);

    /// <summary>The rank up with equipment, offered beside the job-point one when the hero type has an equipment step for its rank.</summary>
    public static Func<bool> EquipRankUpDialogAvailable { get; set; } = () => Templates.Contains(HeroRankUpDialog.PrefabPath);

    public static Func<bool> TrainingDialogAvailable { get; set; } = () => Templates.Contains(HeroTrainAbilityDialog.PrefabPath);

    [NonSerialized] IDisposable? heroSubscription;

    public ReactiveProperty<Hero>? UserHeroData { get; private set; }

    public HeroData? MasterHeroData { get; private set; }

    public event Action? OnFirsterHero;

    /// <summary>
    /// The handlers read the hero at the time of the press, so they need no rewiring when Init
    /// binds another one, and a press before the first Init opens no dialog.
    /// </summary>
    protected override void Awake()
    {
        lockToggle?.onValueChanged.AddListener(OnLockChanged);
        leaderToggle?.onValueChanged.AddListener(OnLeaderChanged);
        renameButton?.onClick.AddListener(() =>
        {
            if (UserHeroData != null)
                UIManager.Inst?.OpenDialog(EditHeroNameDialog.PrefabPath, new EditHeroNameDialogParam { HeroData = UserHeroData });
        });
        trainingButton?.onClick.AddListener(() =>
        {
            AbilityLesson.Resume();
            if (UserHeroData != null && MasterHeroData != null)
                UIManager.Inst?.OpenDialog(HeroTrainAbilityDialog.PrefabPath, new HeroTrainAbilityDialog.Param { UserHeroData = UserHeroData, MasterHeroData = MasterHeroData });
        });
        equipRankUpButton?.onClick.AddListener(() =>
        {
            if (UserHeroData != null && MasterHeroData != null)
                UIManager.Inst?.OpenDialog(HeroRankUpDialog.PrefabPath, new HeroRankUpDialog.Param { UserHeroData = UserHeroData, MasterHeroData = MasterHeroData });
        });
        jobChangeButton?.onClick.AddListener(() =>
        {
            if (UserHeroData != null && MasterHeroData != null)
                UIManager.Inst?.OpenDialog(HeroRankUpJPDialog.PrefabPath, new HeroRankUpJPDialog.Param { UserHeroData = UserHeroData, MasterHeroData = MasterHeroData });
        });
    }

    public void Init(ReactiveProperty<Hero> userHeroData, HeroData masterHeroData, bool validChange)
    {
        // Both properties are set before anything else because SetUpFigure and the button handlers
        // read them.
        UserHeroData = userHeroData ?? throw new ArgumentNullException(nameof(userHeroData));
        MasterHeroData = masterHeroData ?? throw new ArgumentNullException(nameof(masterHeroData));
        if (unitSortie != null)
        {
            figureImage?.gameObject.SetActive(false);
            // Does nothing while the panel is inactive; OnEnable then builds the figure.
            SetUpFigure(UIManager.Inst is { } m ? m.GetRootFrontLayerName(m.GetRootTransfrom(transform)) : null);
        }
        else
            RosterPictures.Into(figureImage, RosterPictures.HeroFigure(masterHeroData), this);
        // Looks the hero up by id among the held ones. The lock and leader switches need only
        // this, while rename, training and the rank-up offers also need validChange.
        var owned = HeldState.FindHero(userHeroData.Value.id) != null;
        var changeable = validChange && owned;
        // Without this, a second Init would leave the previous hero's notices writing into the
        // same texts.
        heroSubscription?.Dispose();
        // A rank-up's answer notifies the hero, so the rank-up offers and their ready mark follow each notice.
        heroSubscription = userHeroData.Subscribe(hero =>
        {
            // These texts are filled nowhere else, so the first drawing relies on the subscription
            // delivering the current value at once.
            ShowRankUpOffers(hero, changeable);
            Put(nameText, HeroUtil.GetFullName(hero, masterHeroData));
            // A negative count would make the string constructor throw, hence the floor of 0;
            // rarity 3 gives three stars.
            Put(rarityText, new string('★', Math.Max(0, (int)hero.rarity)));
            // Runs before the next line because the mark reads IsEquipFull from the same hero.
            HeroExtends.CheckEquipFull(hero, null);
            equipFullMark?.SetActive(hero.BattleHero.IsEquipFull);
            Put(jobPointText, hero.job_point.Value.ToString("#,0", CultureInfo.InvariantCulture));
            var b = hero.BattleHero;
            Put(levelText, "Lv " + Plain(b.level.Value));
            Put(forceText, b.force.Value.ToString("#,0", CultureInfo.InvariantCulture));
            Put(hpText, Plain(b.hp.Value));
            Put(unitAttackText, Plain(b.unit_attack.Value));
            Put(nodeAttackText, Plain(b.node_attack.Value));
            Put(moveSpeedText, b.move_speed.Value.ToString(CultureInfo.InvariantCulture));
        });
        var hero = userHeroData.Value;
        InitFriendBadge(hero);
        SetUsable(renameButton, changeable);
        SetUsable(trainingButton, changeable && TrainingDialogAvailable());
        Put(kindText, masterHeroData.BaseInfo.Job ?? "");
        Put(moveTypeText, masterHeroData.GetMoveTypeString());
        Put(attackTypeText, masterHeroData.GetAttackTypeString());
        // Set without notifying, so that drawing the state does not run the change handlers, which
        // exist for the player's own taps.
        lockToggle?.SetIsOnWithoutNotify(hero.is_lock.Value > 0);
        leaderToggle?.SetIsOnWithoutNotify(hero.is_firster.Value > 0);
        SetUsable(lockToggle, owned);
        SetUsable(leaderToggle, owned);
    }

    void ShowRankUpOffers(Hero hero, bool changeable)
    {
        // A missing user counts as level 0, which turns the offers and the mark off.
        var level = SaveData.Inst.User?.dominion_level.Value ?? 0;
        // Rarity 7 at level 6 still passes; rarity 8 or level 5 does not.
        var rankUp = changeable && level >= 6 && hero.rarity < 8;
        SetUsable(jobChangeButton, rankUp && RankUpDialogAvailable());
        // Stricter than the job-point offer: it also needs Step to find an equipment step for this
        // hero.
        SetUsable(equipRankUpButton, rankUp && EquipRankUpDialogAvailable() && HeroRankUpDialog.Step(hero) != null);
        rankUpReadyMark?.SetActive(rankUp && HeroRankUpReadiness.CheckRankUpSource(hero));
    }

    public bool CheckRankUpSource() => UserHeroData?.Value is { } hero && HeroRankUpReadiness.CheckRankUpSource(hero);

    void OnLockChanged(bool on)
    {
        // The comparison binds before the equality, so this reads as on == (is_lock > 0): a switch
        // that already matches the hero sends no request.
        if (UserHeroData?.Value is not { } hero || on == hero.is_lock.Value > 0)
            return;
        MyHero.LockHeroAsObservable(hero.id, on, (answer, error) =>
        {
            if (answer != null && error == null)
                lockToggle?.SetIsOnWithoutNotify(on);
        });
    }

    void OnLeaderChanged(bool on)
    {
        if (UserHeroData?.Value is not { } hero || on == hero.is_firster.Value > 0)
            return;
        MyHero.FirsterHeroAsObservable(hero.id, on, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            leaderToggle?.SetIsOnWithoutNotify(on);
            // HeroDetailPanel hooks its OnTop to this event, so a successful leader change runs
            // Init on this panel again.
            OnFirsterHero?.Invoke();
        });
    }

    public void ShowFigure(bool shown)
    {
        if (unitSortie != null)
        {
            if (shown)
                unitSortie.Show();
            else
                unitSortie.Hide();
            return;
        }
        // An image without a sprite stays off even when asked to show, as it would otherwise draw
        // as a blank rectangle.
        figureImage?.gameObject.SetActive(shown && figureImage.sprite != null);
    }

    void SetUpFigure(string? sortingLayer)
    {
        // A coroutine cannot be started on an inactive object, and before the first Init there is
        // no hero to build.
        if (unitSortie == null || UserHeroData?.Value is not { } hero || !gameObject.activeInHierarchy)
            return;
        StartCoroutine(unitSortie.Init(hero, RoomActionType.StandPut, flipX: true, flipY: false, sortingLayerName: sortingLayer));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // OnDisable hid the figure, so it is built again here, this time without a sorting layer
        // name.
        SetUpFigure(null);
    }

    protected override void OnDisable()
    {
        unitSortie?.Hide();
        base.OnDisable();
    }

    void InitFriendBadge(Hero hero)
    {
        if (friendPoint != null)
        {
            friendPoint.Init(hero);
            friendPoint.SetSizeScale(FriendBadgeRatio);
            friendPoint.gameObject.SetActive(false);
        }
        friendPointBg?.gameObject.SetActive(false);
        // Makes the badge of a newly bound hero pop up on the next Update instead of after a full
        // interval.
        popupTimer = 0;
        popupAnimating = false;
        // Stops the previous sequence, so that its scaling and closing callback cannot disturb the
        // next pop-up.
        popupSequence?.Kill(complete: true);
        popupSequence = null;
    }

    protected override void Update()
    {
        base.Update();
        if (friendPoint == null || UserHeroData == null)
            return;
        // The next wait is drawn as the pop-up starts but does not run down until the closing
        // callback clears the flag. One pop-up lasts 0.1 + 3.5 + 0.2 = 3.8 seconds, so starts lie
        // roughly 8.8 to 13.8 seconds apart.
        if (popupTimer <= 0)
        {
            PlayPopup();
            popupTimer = GameRandom.Local.Range(PopupIntervalMin, PopupIntervalMax);
            popupAnimating = true;
        }
        else if (!popupAnimating)
            popupTimer -= Time.deltaTime;
    }

    // Background and badge grow in, hold, and shrink away; the interval counts from the end.
    void PlayPopup()
    {
        // Relies on Update having checked friendPoint for null.
        var badge = friendPoint!.transform;
        var bg = friendPointBg?.transform;
        // Scaled to zero before being activated, so that neither part flashes at its old size.
        badge.localScale = System.Numerics.Vector3.Zero;
        if (bg != null)
            bg.localScale = System.Numerics.Vector3.Zero;
        friendPoint.gameObject.SetActive(true);
        friendPointBg?.gameObject.SetActive(true);
        var d = PopupSeconds;
        var seq = DOTween.Sequence();
        if (bg != null)
            seq.Append(bg.DOScale(1f, d / 2).SetEase(popupInCurve));
        // Join starts the badge together with the background; the badge stops at 0.9 while the
        // background reaches 1.
        seq.Join(badge.DOScale(FriendBadgeRatio, d / 2).SetEase(popupInCurve))
            .AppendInterval(PopupHoldSeconds)
            .Append(badge.DOScale(0f, d).SetEase(popupOutCurve));
        if (bg != null)
            seq.Join(bg.DOScale(0f, d).SetEase(popupOutCurve));
        // The callback is what lets the countdown resume. The link ends the sequence when the
        // panel's object is destroyed.
        seq.AppendCallback(() =>
        {
            friendPoint?.gameObject.SetActive(false);
            friendPointBg?.gameObject.SetActive(false);
            popupAnimating = false;
        }).SetLink(gameObject);
        popupSequence = seq;
    }

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void Put(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    static void SetUsable(Selectable? selectable, bool usable)
    {
        if (selectable != null)
            selectable.interactable = usable;
    }

    protected override void OnDestroy()
    {
        // The hero property can outlive the panel, and its notices would otherwise still reach
        // destroyed texts.
        heroSubscription?.Dispose();
        base.OnDestroy();
    }
}
