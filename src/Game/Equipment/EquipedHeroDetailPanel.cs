/*
 * Shows one hero's present values beside those a planned set of equipment would give. PreInit has
 * to run first: it stores the hero and master data that the gauges and the projection read, and
 * subscribes the current row to the hero's battle values. UpdateRadarChart then works out a
 * scratch battle hero from a status list, writes the projected row and colours it by comparing the
 * two rows as displayed text. The selected piece and the worn cost are updated apart from that
 * path. The standing figure starts from PreInit or, if the panel was inactive then, from OnEnable.
 */
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace Game.Equipment;

/// <summary>
/// The hero who wears (or is about to wear) equipment: current values beside the values a projected equipment status
/// gives, the level change it causes, the status gauges, the worn cost against the limit, and the skill's change.
/// </summary>
public sealed class EquipedHeroDetailPanel : Behaviour
{
    /// <summary>
    /// Each of these names serves twice: UpdateRadarChart loads the plate's sprite by it, and
    /// GrowArrowColor turns it into the colour used when that sprite is missing.
    /// </summary>
    public const string GrowArrowUp = "UI/Common/image_GrowArrow_01";
    public const string GrowArrowDown = "UI/Common/image_GrowArrow_02";
    public const string GrowArrowSame = "UI/Common/image_GrowArrow_03";

    /// <summary>One row of values: level, cost, unit attack, node attack, hit points, move speed, attack interval.</summary>
    public sealed record ValueRow(Text? level, Text? cost, Text? unitAttack, Text? nodeAttack, Text? hp, Text? moveSpeed, Text? attackInterval);

    // Equipment area.
    public Image? equipRarityImage;
    public EquipTypeIcon? equipTypeIcon;
    public Text? equipNameText;
    public Button? detailButton;
    public EquipListIcon? equipIcon;
    /// <summary>
    /// The index is cast to EquipStatusType in InitializeEquipGauge and is also the position in the
    /// status lists, so slots filled in another order would show one status under another's gauge.
    /// </summary>
    public HeroEquipmentDetailStatusGauge?[] gauges = new HeroEquipmentDetailStatusGauge?[5];

    // Hero area.
    public Image? heroRarityImage;
    public Text? heroNameText;
    public Image? heroFigure;
    public Game.Home.Living.UnitSortie? unitSortie;
    public Text? costText;
    public Text? costMaxText;
    public Text? levelChangeCaption;
    public Text? levelChangeNumber;
    public Text? projectedLevelCaption;
    public Image? levelChangeBackground;

    // The value texts, current then projected, in the row order (template fields must be direct fields).
    public Text?[] currentTexts = new Text?[7];
    public Text?[] projectedTexts = new Text?[7];

    /// <summary>
    /// Gives the texts named slots by position; the array needs at least seven entries in the
    /// ValueRow order, with unit attack at 2 and hit points at 4. A shorter one throws here.
    /// </summary>
    static ValueRow Row(Text?[] t) => new(t[0], t[1], t[2], t[3], t[4], t[5], t[6]);

    /// <summary>
    /// Built anew at each read, so an array assigned after construction, as BuildHeroPanel does, is
    /// picked up without any refresh.
    /// </summary>
    public ValueRow current => Row(currentTexts);

    public ValueRow projected => Row(projectedTexts);

    public Image? skillIcon;
    public Text? skillNameText;
    public Text? skillDescriptionText;

    [NonSerialized] public ReactiveProperty<Hero>? UserHeroData;
    [NonSerialized] public HeroData? MasterHeroData;
    [NonSerialized] public EquipDisplayData? SelectedData;
    [NonSerialized] readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Base size that Compare starts from; the 30 stays only when Awake finds no projected unit
    /// attack text.
    /// </summary>
    [NonSerialized] int defaultFontSize = 30;
    /// <summary>
    /// Stays true from PreInit until the figure's coroutine has been started, so a start refused on
    /// an inactive panel is remembered for OnEnable.
    /// </summary>
    [NonSerialized] bool figurePending;

    /// <summary>The background of the level change, by its resource name.</summary>
    [NonSerialized] public string LevelChangeBackgroundName = GrowArrowSame;

    /// <summary>The colour each level change background stands for.</summary>
    public static Color GrowArrowColor(string name) => name switch
    {
        GrowArrowUp => HeroEquipmentDialog.GoodColorNoOutline,
        GrowArrowDown => HeroEquipmentDialog.BadColorNoOutline,
        _ => new Color(96, 96, 110),
    };

    protected override void Awake()
    {
        // Has to be read before Compare overwrites the size of this same text, or an already
        // changed size would become the base.
        if (projected.unitAttack != null)
            defaultFontSize = projected.unitAttack.fontSize;
    }

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Two(float v) => v.ToString("F2", CultureInfo.InvariantCulture);

    static void Set(Text? t, string v)
    {
        if (t != null)
            t.text = v;
    }

    /// <summary>
    /// Runs as a coroutine: nothing happens until it is stepped, and the yield on the rarity
    /// picture holds back the cost, the subscriptions, the gauges and the skill until that load
    /// ends. The portrait and skill icon go through EquipPictures.Run and are not waited for.
    /// </summary>
    public IEnumerator PreInit(ReactiveProperty<Hero> userHeroData, HeroData masterHeroData)
    {
        UserHeroData = userHeroData;
        MasterHeroData = masterHeroData;
        // Clear drops the previous hero's subscriptions but leaves the container usable for the
        // ones added below; Dispose would not.
        subscriptions.Clear();
        if (detailButton != null)
        {
            // Without this, a second PreInit would make one click open the window twice. The
            // lambda reads SelectedData at the click, so it passes the latest selection.
            detailButton.onClick.RemoveAllListeners();
            detailButton.onClick.AddListener(() =>
                UIManager.Inst?.OpenDialog(EquipListWindow.PrefabPath, new EquipListDialogParam { ListIconData = SelectedData }));
        }
        var hero = userHeroData.Value;
        Set(heroNameText, HeroUtil.GetFullName(hero, masterHeroData));
        if (unitSortie != null)
        {
            // The animated figure stands in; the portrait is only the fallback of a panel without one.
            heroFigure?.gameObject.SetActive(false);
            figurePending = true;
            StartFigure();
        }
        else if (heroFigure != null)
            EquipPictures.Run(this, IconLoader.Load(IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, masterHeroData.AssetInfo.ImageSpriteName(hero.color.Value)),
                s => { if (heroFigure != null) { heroFigure.sprite = s; heroFigure.enabled = s != null; } }));
        // The rarity is padded to three digits, so 5 asks for icon_hero_rarity_005.png. The
        // callback checks the image again because it can be destroyed while the load runs.
        if (heroRarityImage != null)
            yield return IconLoader.Load(IconSource.Content(string.Format(CultureInfo.InvariantCulture, "cmn/UI/HeroRarityIcon/icon_hero_rarity_{0:D3}.png", hero.rarity)),
                s => { if (heroRarityImage != null) { heroRarityImage.sprite = s; heroRarityImage.enabled = s != null; } });
        Set(current.cost, Plain(hero.GetCost()));
        var battle = hero.BattleHero;
        // Subscribing delivers the present value at once, which fills the row, and later changes
        // follow. The subscriptions belong to this BattleHero, so a different hero placed in
        // userHeroData needs another PreInit.
        battle.level.Subscribe(v => Set(current.level, Plain(v))).AddTo(subscriptions);
        battle.hp.Subscribe(v => Set(current.hp, Plain(v))).AddTo(subscriptions);
        battle.unit_attack.Subscribe(v => Set(current.unitAttack, Plain(v))).AddTo(subscriptions);
        battle.node_attack.Subscribe(v => Set(current.nodeAttack, Plain(v))).AddTo(subscriptions);
        battle.move_speed.Subscribe(v => Set(current.moveSpeed, Two(v))).AddTo(subscriptions);
        battle.attack_interval.Subscribe(v => Set(current.attackInterval, Two(v))).AddTo(subscriptions);
        InitializeEquipGauge();
        var skill = MasterData.MasterData.Find<SkillData>(masterHeroData.SkillInfo.SkillID);
        Set(skillNameText, skill?.BaseInfo.Name ?? "");
        Set(skillDescriptionText, skill is null ? "" : FormatStringUtil.Formated(skill.BaseInfo.Description, skill, battle.hero_skill));
        if (skillIcon != null && skill != null)
            EquipPictures.Run(this, IconLoader.Load(IconSource.Content(masterHeroData.SkillInfo.SkillIconAddress), s => { if (skillIcon != null) { skillIcon.sprite = s; skillIcon.enabled = s != null; } }));
    }

    public void InitializeEquipGauge()
    {
        var status = UserHeroData?.Value.BattleHero.status_list;
        // A status the list does not reach counts as 0: with three entries, gauges 3 and 4 get 0.
        // Without a hero they all do.
        for (var i = 0; i < gauges.Length; i++)
            gauges[i]?.Initialize((EquipStatusType)i, status is not null && i < status.Count ? status[i] : 0);
    }

    public void ListIcon_OnSelect(ListIconBase listIcon)
    {
        ArgumentNullException.ThrowIfNull(listIcon);
        SelectedData = listIcon.Data as EquipDisplayData;
        if (SelectedData?.MasterData is not { } master)
        {
            SetEmpty();
            return;
        }
        if (equipRarityImage != null)
        {
            equipRarityImage.gameObject.SetActive(true);
            EquipPictures.Run(this, IconLoader.Load(IconSource.LocalizedContent(EquipDetailPanel.RarityIconPath(master.BaseInfo.Rarity)),
                s => { if (equipRarityImage != null) { equipRarityImage.sprite = s; equipRarityImage.enabled = s != null; } }));
        }
        if (equipTypeIcon != null)
        {
            equipTypeIcon.Setup(master.BaseInfo.Type);
            equipTypeIcon.gameObject.SetActive(true);
        }
        Set(equipNameText, master.BaseInfo.Name ?? "");
        if (equipIcon != null)
        {
            // The icon gets display data of its own with ShowInfo off, which leaves the list's
            // object in SelectedData unaltered.
            equipIcon.Init(new EquipDisplayData { UserData = SelectedData.UserData, MasterData = master, ShowInfo = false });
            equipIcon.SimplifyDisplay();
        }
        if (detailButton != null)
            detailButton.interactable = true;
    }

    public void SetEmpty()
    {
        equipRarityImage?.gameObject.SetActive(false);
        equipTypeIcon?.gameObject.SetActive(false);
        if (equipIcon != null)
        {
            equipIcon.Init(new EquipDisplayData { ShowInfo = false });
            equipIcon.SimplifyDisplay();
        }
        if (detailButton != null)
            detailButton.interactable = false;
    }

    public void UpdateTotalEquipCost(int totalCost, int maxCost)
    {
        if (costText != null)
        {
            costText.text = Plain(totalCost);
            // Only going over the limit is marked: 120 of 120 keeps the normal colour, 121 of 120
            // takes the bad one.
            costText.color = totalCost > maxCost ? HeroEquipmentDialog.BadColor : HeroEquipmentDialog.NormalColor;
        }
        Set(costMaxText, "/" + Plain(maxCost));
    }

    /// <summary>Fills the projected row, the gauges, the level change and the skill from a projected equipment status.</summary>
    public void UpdateRadarChart(IReadOnlyList<int> statusList)
    {
        ArgumentNullException.ThrowIfNull(statusList);
        if (UserHeroData?.Value is not { } hero || MasterHeroData is not { } master)
            return;
        var levels = EquipStatusLevel.CalcHeroStatusLevel(statusList);
        // A hero without status levels stands at level 1, so status levels that add up to 11 give
        // level 12.
        var projectedLevel = levels.Sum() + 1;
        // A scratch object, because writing into hero.BattleHero would push the projected values
        // into the current row through its subscriptions. The status values go in first and the
        // ability parameters are applied on top.
        var battle = new BattleHero();
        HeroUtil.CalcBattleHeroStatus(battle, master, levels);
        HeroUtil.ReflectAbilityParametersToBattleHero(hero.AbilityParameters, battle, hero, master);
        Set(projected.level, Plain(projectedLevel));
        Set(projected.cost, Plain(hero.GetCost()));
        Set(projected.hp, Plain(battle.hp.Value));
        Set(projected.unitAttack, Plain(battle.unit_attack.Value));
        Set(projected.nodeAttack, Plain(battle.node_attack.Value));
        Set(projected.moveSpeed, Two(battle.move_speed.Value));
        Set(projected.attackInterval, Two(battle.attack_interval.Value));
        // Compare reads the displayed texts, so these calls have to come after the Set calls
        // above.
        Compare(current.level, projected.level, false);
        Compare(current.cost, projected.cost, false);
        Compare(current.hp, projected.hp, false);
        Compare(current.unitAttack, projected.unitAttack, false);
        Compare(current.nodeAttack, projected.nodeAttack, false);
        Compare(current.moveSpeed, projected.moveSpeed, false);
        // Reversed because a shorter attack interval is the better value.
        Compare(current.attackInterval, projected.attackInterval, true);
        for (var i = 0; i < gauges.Length && i < statusList.Count; i++)
            gauges[i]?.UpdateUI(statusList[i]);
        // The caption carries the sign and the number the size: from level 15 to 12, d is -3,
        // shown as "-Lv" and "3" on the down plate. A d of 0 shows "+Lv" and "0" on the neutral
        // plate.
        var d = projectedLevel - hero.BattleHero.level.Value;
        Set(levelChangeNumber, Plain(Math.Abs(d)));
        Set(levelChangeCaption, d < 0 ? "-Lv" : "+Lv");
        LevelChangeBackgroundName = d > 0 ? GrowArrowUp : d == 0 ? GrowArrowSame : GrowArrowDown;
        if (levelChangeBackground != null)
        {
            // The built-in plate; its colour alone where the picture is missing.
            var plate = Game.Core.Loader.Load<Sprite>(LevelChangeBackgroundName);
            levelChangeBackground.sprite = plate;
            // White leaves the loaded sprite's own colours unchanged, while the named colour fills
            // the plate when there is no sprite.
            levelChangeBackground.color = plate != null ? Color.White : GrowArrowColor(LevelChangeBackgroundName);
        }
        if (current.level != null && projected.level != null)
        {
            var outline = HeroEquipmentDialog.GetHeroStatusOutlineColor(current.level.text, projected.level.text, false);
            foreach (var t in new[] { projected.level, projectedLevelCaption })
                if (t?.GetComponent<Outline>() is { } o)
                {
                    o.effectColor = outline;
                    // Sends the text through its disable and enable steps after the colour change.
                    // It also leaves the text active, even if it was hidden before.
                    t.gameObject.SetActive(false);
                    t.gameObject.SetActive(true);
                }
        }
        // Three outcomes: no skill record empties the text, a projected skill is described beside
        // the present one, and a null projection falls back to the present skill alone.
        var skill = MasterData.MasterData.Find<SkillData>(master.SkillInfo.SkillID);
        Set(skillDescriptionText, skill is null ? ""
            : HeroUtil.CalcBattleHeroSkill(master, levels, hero.AbilityParameters) is { } after
                ? FormatStringUtil.Formated(skill.BaseInfo.Description, skill, hero.BattleHero.hero_skill, after)
                : FormatStringUtil.Formated(skill.BaseInfo.Description, skill, hero.BattleHero.hero_skill));
    }

    /// <summary>
    /// Parsing serves only as a gate: if either text is missing or not yet a number, colour and
    /// size stay as they are. Invariant culture matches the way Plain and Two wrote the texts.
    /// </summary>
    void Compare(Text? now, Text? then, bool reverse)
    {
        if (now == null || then == null || !float.TryParse(now.text, NumberStyles.Float, CultureInfo.InvariantCulture, out _)
            || !float.TryParse(then.text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            return;
        then.color = HeroEquipmentDialog.GetHeroStatusColor(now.text, then.text, reverse);
        then.fontSize = HeroEquipmentDialog.GetHeroStatusFontSize(now.text, then.text, defaultFontSize, reverse);
    }

    /// <summary>Starts the standing figure without waiting for it; a panel not yet shown starts it once enabled.</summary>
    void StartFigure()
    {
        // A coroutine cannot start on an inactive object. The pending flag is cleared only after
        // this check, so a refused start is tried again at the next OnEnable.
        if (!figurePending || unitSortie == null || UserHeroData?.Value is not { } hero || !gameObject.activeInHierarchy)
            return;
        figurePending = false;
        var layer = UIManager.Inst is { } m ? m.GetRootFrontLayerName(m.GetRootTransfrom(transform)) : null;
        StartCoroutine(unitSortie.Init(hero, RoomActionType.StandPut, flipX: true, flipY: false, sortingLayerName: layer));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartFigure();
    }

    public void OnTop()
    {
        // Shows whichever picture the panel uses, the animated figure before the portrait;
        // OnNotTop makes the same choice, so the two calls stay a pair.
        if (unitSortie != null)
            unitSortie.Show();
        else
            heroFigure?.gameObject.SetActive(true);
    }

    public void OnNotTop()
    {
        if (unitSortie != null)
            unitSortie.Hide();
        else
            heroFigure?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Ends the subscriptions for good, so a later change of the hero's values no longer writes
        // to destroyed texts.
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
