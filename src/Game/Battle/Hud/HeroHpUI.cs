/*
 * Ties one bar to one Unit through events. Build creates the plate, both gauges and the level
 * text; Init follows once per bar, because it subscribes the handlers, and it picks the side's
 * fills and sets the first values. A hit then moves the hit point slider at once but only marks
 * the shadow as due, and Update starts the shadow's tween when the delay has run out. Death and
 * battle end both go through LetGo, which unsubscribes from the hero and destroys the object.
 */
namespace Game.Battle;

/// <summary>
/// A hero's bar over the map: hit points with a trailing shadow of recent damage, the level on a background by level
/// rank, and the hero's buff icons. It follows the hero's events and goes when the hero dies or the battle ends.
/// The shadow holds while hits keep coming and catches up over 1 s once 1 s of game time passed without one.
/// </summary>
public sealed class HeroHpUI : Behaviour
{
    public const float ShakeDuration = 0.1f;
    public const float ShadowDelay = 1f;
    public const float ShadowDuration = 1f;

    public sealed class HierarchyUI
    {
        public Image? bgImage;
        public Slider? hpSlider;
        public Image? hpOwnImage;
        public Image? hpEnemyImage;
        public Slider? shadowSlider;
        public Image? shadowOwnImage;
        public Image? shadowEnemyImage;
        public Text? lvText;
        /// <summary>
        /// Indexed by the BuffType number; a null slot means that buff shows nothing.
        /// </summary>
        public GameObject?[] effectImages = new GameObject?[(int)BuffType.Max];
    }

    public HierarchyUI ui = new();

    Tween? shakeTweener;
    Tween? shadowTweener;
    float lastDamageTime;
    /// <summary>
    /// True from a hit until Update starts the catch-up, or until healing lifts the shadow to the
    /// hit points.
    /// </summary>
    bool enableShadow;
    Unit? ownerUnit;
    GameMain? battle;

    /// <summary>The hero followed, until it dies or the battle ends.</summary>
    public Unit? OwnerUnit => ownerUnit;

    /// <summary>The level-rank background's picture name ("UI/Battle/bg_battle_minimumUnitHpRank{n}").</summary>
    public string BackgroundName { get; private set; } = "";

    /// <summary>Shows or hides every hero bar of the running battle (the surrender question hides them).</summary>
    public static void SetVisibleAll(bool visible)
    {
        // Inactive bars must be included, or the bars hidden by one call could not be found and
        // shown again by the next.
        foreach (var bar in FindObjectsOfType<HeroHpUI>(includeInactive: true))
            bar.gameObject.SetActive(visible);
    }

    public void Init(Unit heroUnit, int level)
    {
        ArgumentNullException.ThrowIfNull(heroUnit);
        ownerUnit = heroUnit;
        foreach (var image in ui.effectImages)
            image?.SetActive(false);
        heroUnit.OnChangedHP += HeroUnit_OnChangeHP;
        heroUnit.OnDead += HeroUnit_OnDead;
        heroUnit.OnChangeBuff += HeroUnit_OnChangeBuff;
        // The instance is kept so that OnDestroy unsubscribes from the same battle, whatever
        // GameMain.instance holds by then.
        battle = GameMain.instance;
        if (battle != null)
            battle.OnGameEndCleanup += OnGameEnd;
        var enemy = !GameMain.IsOfAlliesPlayerData(heroUnit.MasterPlayer);
        ui.hpEnemyImage?.gameObject.SetActive(enemy);
        ui.shadowEnemyImage?.gameObject.SetActive(enemy);
        ui.hpOwnImage?.gameObject.SetActive(!enemy);
        ui.shadowOwnImage?.gameObject.SetActive(!enemy);
        if (ui.hpSlider != null)
        {
            // The slider has to drive the fill that was just made visible; if that image is
            // missing, the current fill stays.
            ui.hpSlider.fillRect = (enemy ? ui.hpEnemyImage : ui.hpOwnImage)?.rectTransform ?? ui.hpSlider.fillRect;
            SetSlider(ui.hpSlider, heroUnit.MaxHP, heroUnit.HP);
        }
        if (ui.shadowSlider != null)
        {
            ui.shadowSlider.fillRect = (enemy ? ui.shadowEnemyImage : ui.shadowOwnImage)?.rectTransform ?? ui.shadowSlider.fillRect;
            SetSlider(ui.shadowSlider, heroUnit.MaxHP, heroUnit.HP);
        }
        // When no rank is found for the level, the name ends in 0.
        var rank = MasterData.MasterData.GetMasterData<CommonData>().HeroLevelRank(level);
        BackgroundName = string.Format(CultureInfo.InvariantCulture, "UI/Battle/bg_battle_minimumUnitHpRank{0}", rank?.Value1 ?? 0);
        if (ui.lvText != null)
            ui.lvText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
    }

    static readonly Engine.Rendering.Color Own = new(72, 200, 96);
    static readonly Engine.Rendering.Color Enemy = new(226, 72, 60);
    static readonly Engine.Rendering.Color Shadow = new(255, 236, 160);

    /// <summary>A bar of the battle's look under <paramref name="parent"/>: level plate, hit points over their shadow.</summary>
    internal static HeroHpUI Build(Transform parent)
    {
        var root = DefaultControls.NewUI("HeroHpUI", parent, new Vector2(150, 40));
        var bar = root.gameObject.AddComponent<HeroHpUI>();
        bar.ui.bgImage = Plate(root, "Bg", new Vector2(150, 26), new Vector2(0, 0), new Engine.Rendering.Color(20, 22, 30, 220));
        // The shadow gauge is created before the hit point gauge, so it draws behind it and shows
        // only where it is longer.
        bar.ui.shadowSlider = Gauge(root, "Shadow", Shadow, Shadow, out bar.ui.shadowOwnImage, out bar.ui.shadowEnemyImage);
        bar.ui.hpSlider = Gauge(root, "Hp", Own, Enemy, out bar.ui.hpOwnImage, out bar.ui.hpEnemyImage);
        bar.ui.lvText = DefaultControls.CreateText(root, "", 20, Engine.Rendering.Color.White, Engine.Fonts.TextAnchor.MiddleLeft, "Lv");
        bar.ui.lvText.rectTransform.sizeDelta = new Vector2(80, 24);
        bar.ui.lvText.rectTransform.anchoredPosition = new Vector2(-35, 24);
        bar.ui.lvText.raycastTarget = false;
        return bar;
    }

    static Image Plate(Transform parent, string name, Vector2 size, Vector2 position, Engine.Rendering.Color color)
    {
        var image = DefaultControls.NewUI(name, parent, size).gameObject.AddComponent<Image>();
        image.rectTransform.anchoredPosition = position;
        image.color = color;
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = 8;
        image.raycastTarget = false;
        return image;
    }

    static Slider Gauge(Transform parent, string name, Engine.Rendering.Color own, Engine.Rendering.Color enemy, out Image? ownImage, out Image? enemyImage)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(140, 16));
        var area = DefaultControls.NewUI("Fill Area", rt);
        area.Stretch();
        ownImage = Plate(area, "Own", Vector2.Zero, Vector2.Zero, own);
        enemyImage = Plate(area, "Enemy", Vector2.Zero, Vector2.Zero, enemy);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = ownImage.rectTransform;
        return slider;
    }

    static void SetSlider(Slider slider, float max, float value)
    {
        // The maximum goes first so that the value is set against the new range.
        slider.maxValue = max;
        slider.value = value;
    }

    public void HeroUnit_OnChangeHP(Unit unit, int damage, DamageType damageType, AttackWeaponType weaponType, DateTime damageDate)
    {
        if (ownerUnit == null || ui.hpSlider == null || ui.shadowSlider == null)
            return;
        SetSlider(ui.hpSlider, unit.MaxHP, unit.HP);
        ui.shadowSlider.maxValue = unit.MaxHP;
        // Damage types numbered below DotDamage shake the bar, and so does FixedDamage wherever it
        // stands in the enum. Other types still move the sliders.
        if (damage > 0 && (damageType == DamageType.FixedDamage || damageType < DamageType.DotDamage))
            Shake();
        if (ui.hpSlider.value <= 0)
        {
            // At zero the shadow does not trail: its tween is finished first, so that it cannot
            // write a value over the 0 set here.
            shadowTweener?.Complete();
            shadowTweener = null;
            ui.shadowSlider.value = 0;
            return;
        }
        if (damage > 0)
        {
            // Each hit restarts the wait and jumps a running catch-up to its end. For example, a
            // hit from 100 to 70 leaves the shadow at 100, and after 1 s it starts towards 70. A
            // hit to 50 during that slide puts the shadow at 70, where it waits another second
            // before falling to 50.
            lastDamageTime = Time.time;
            enableShadow = true;
            shadowTweener?.Complete();
            shadowTweener = null;
        }
        else if (damage < 0 && ui.shadowSlider.value < ui.hpSlider.value)
        {
            // Negative damage is healing. The shadow is lifted only when the hit points have
            // passed it; a shadow still above them keeps its pending catch-up.
            ui.shadowSlider.value = ui.hpSlider.value;
            enableShadow = false;
        }
    }

    /// <summary>The bar has been shaken since the last hit that shakes it.</summary>
    public int ShakeCount { get; private set; }

    void Shake()
    {
        // Completing the previous shake puts the bar back at its resting place before that place
        // is read below. Otherwise a hit during a shake would take a displaced position as home
        // and the bar would drift.
        shakeTweener?.Complete();
        if (ui.hpSlider == null)
            return;
        ShakeCount++;
        var rt = (RectTransform)ui.hpSlider.transform;
        var home = rt.anchoredPosition;
        var step = 0;
        shakeTweener = DOTween.Virtual(0, 1, ShakeDuration, p =>
        {
            // Twenty shakes of up to 5 units, fading out.
            step++;
            var fade = 1 - p;
            // Each callback turns the direction by about 2.4 radians, wrapped to one turn: 2.40,
            // 4.80, then 7.20 - 6.28 = 0.92. The offset shrinks with progress, from 5 units at the
            // start to 2.5 halfway and 0 at the end.
            var a = (step * 2.39996f) % (MathF.PI * 2);
            rt.anchoredPosition = home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5 * fade;
        }).OnComplete(() => rt.anchoredPosition = home).SetLink(this);
    }

    protected override void Update()
    {
        if (!enableShadow || Time.time - lastDamageTime <= ShadowDelay || ui.shadowSlider == null || ui.hpSlider == null)
            return;
        // Cleared first so that the tween starts once per wait and not every frame. Its target is
        // the hit point value at this moment.
        enableShadow = false;
        shadowTweener = ui.shadowSlider.DOValue(ui.hpSlider.value, ShadowDuration).SetLink(this);
    }

    public void HeroUnit_OnChangeBuff(BuffType buff, int subType, bool isActive)
    {
        // These two buffs never change an icon, even if their slots are filled.
        if (ownerUnit == null || buff is BuffType.ExaltationFast or BuffType.KeepMotivation)
            return;
        if ((int)buff < 0 || (int)buff >= ui.effectImages.Length || ui.effectImages[(int)buff] is not { } icon)
            return;
        icon.SetActive(isActive);
        // Sub types count from 1, so 2 shows the child at index 1 and hides the others. Below 1
        // the children stay as they are.
        if (subType < 1)
            return;
        for (var i = 0; i < icon.transform.childCount; i++)
            icon.transform.GetChild(i).gameObject.SetActive(i + 1 == subType);
    }

    public void HeroUnit_OnDead(Unit unit) => LetGo();

    public void OnGameEnd() => LetGo();

    void LetGo()
    {
        // Clearing ownerUnit makes a second call skip the unsubscribing, and it makes the hit
        // point and buff handlers return early.
        if (ownerUnit != null)
        {
            ownerUnit.OnDead -= HeroUnit_OnDead;
            ownerUnit.OnChangedHP -= HeroUnit_OnChangeHP;
            ownerUnit.OnChangeBuff -= HeroUnit_OnChangeBuff;
            ownerUnit = null;
        }
        // The object may already be destroyed when the event arrives, which the engine's null
        // comparison reports.
        if (this != null && gameObject != null)
            Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Killed without completing, so the callback that moves the bar home does not run on an
        // object being destroyed.
        shakeTweener?.Kill();
        if (battle != null)
            battle.OnGameEndCleanup -= OnGameEnd;
    }
}
