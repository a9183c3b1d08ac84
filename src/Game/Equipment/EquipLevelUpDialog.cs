/*
 * Lets the player choose how many levels to add to one piece, shows the price and outcome, and
 * sends the raise. PreInit has to run first: it fills the param, the wearer and the price rows the
 * other methods read. The step buttons change _levelUpCount and end in UpdateLevelUpCount, which
 * redraws cost, texts and charts. After the confirmation, DecideLevelUp turns input off and leads
 * through OnLevelUpAnswer to AfterEffect, which starts over from the answered level and turns
 * input on again.
 */
using Game.HeroRoster;

namespace Game.Equipment;

/// <summary>
/// Raises one piece by a chosen number of levels for silver and reinforce points: the cost against the holdings,
/// the chart now and after, the wearer's projected values, and the level rise or fall of the wearer afterwards.
/// </summary>
public sealed class EquipLevelUpDialog : TabDialogBase
{
    public static readonly string PrefabPath = "UI/Dialog/EquipLevelUpDialog";

    public Text? costReinforcePointText;
    public Text? costGoldsText;
    public Text? reinforcePointText;
    public Text? goldsText;
    public EquipListIcon? equipIcon;
    public Text? nameText;
    public Text? equipLevelText;
    public Text? costText;
    public EquipTypeIcon? typeIcon;
    public RadarChartPanel? radarChartPanel;
    public Text?[] chartTexts = new Text?[6];
    public EquipedHeroDetailPanel? heroPanel;
    public Text? currentLevelText;
    public Text? newLevelText;
    public GameObject? levelMaxText;
    public Button? upButton;
    public Button? skipUpButton;
    public Button? downButton;
    public Button? skipDownButton;
    public Button? decideButton;
    public GameObject? effectPrefab;
    public Transform? effectRoot;
    public GameObject? noEquipmentText;
    public HeroEquipmentDetailStatusPanel? statusPanel;
    public EquipBreakdownTabs? breakdownTabs;

    [NonSerialized] EquipLevelUpDialogParam? param;
    /// <summary>
    /// The level the choice starts from, capped at MaxLevel by UpdateEquipmentStatus; the step
    /// buttons leave it alone.
    /// </summary>
    [NonSerialized] int _currentLevel;
    [NonSerialized] int _levelUpCount;
    /// <summary>
    /// Price of the chosen levels as last worked out by CalcLevelUp. CanLevelUp trusts this pair,
    /// so a changed count needs CalcLevelUp before the question is asked.
    /// </summary>
    [NonSerialized] int _costGolds;
    [NonSerialized] int _costReinforcePoint;
    /// <summary>
    /// Price rows for this piece's KyoukaRarity, matched by Level when costs are summed.
    /// </summary>
    [NonSerialized] List<EquipKyoukaPrice> _goldsCostEachLevel = [];
    /// <summary>
    /// Set together with equipHeroData or null together with it; PreInit clears both when either
    /// the held hero or his master row is missing.
    /// </summary>
    [NonSerialized] ReactiveProperty<ResponseData.Hero>? equipHero;
    [NonSerialized] HeroData? equipHeroData;
    /// <summary>
    /// True once PreInit has taken the PowerEffectHold, so that OnDestroy does not release a hold
    /// this dialog never took.
    /// </summary>
    [NonSerialized] bool holding;

    /// <summary>
    /// 0 before PreInit has stored the param, which makes the current level count as the highest
    /// and CanLevelUp false.
    /// </summary>
    public int MaxLevel => param?.MasterEquipData?.MaxLevel ?? 0;

    public float MaxStatusValue { get; private set; } = 1;

    public int CurrentLevel => _currentLevel;

    public int LevelUpCount => _levelUpCount;

    public int CostGolds => _costGolds;

    public int CostReinforcePoint => _costReinforcePoint;

    public int RefinedLevel => _currentLevel + _levelUpCount;

    public bool IsRefinedLevelMax => RefinedLevel >= MaxLevel;

    public bool IsCurrentLevelMax => _currentLevel >= MaxLevel;

    public ReactiveProperty<ResponseData.Hero>? EquipHero => equipHero;

    /// <summary>The level an effect-end handler compares the wearer's against; set by the tutorials' local answer too.</summary>
    int StoredLevel => param?.UserEquipData?.Value?.level ?? 0;

    protected override void Awake()
    {
        base.Awake();
        upButton?.onClick.AddListener(Up);
        downButton?.onClick.AddListener(Down);
        skipUpButton?.onClick.AddListener(SkipUp);
        skipDownButton?.onClick.AddListener(SkipDown);
        decideButton?.onClick.AddListener(LevelUpDecideButton_OnClick);
        radarChartPanel?.Init(5);
    }

    /// <summary>
    /// Tests the current level, not the refined one, so a raise that lands exactly on MaxLevel is
    /// still allowed.
    /// </summary>
    public bool CanLevelUp() => EquipLevelUpCost.CanLevelUp(_currentLevel >= MaxLevel, _costGolds, _costReinforcePoint);

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Grouped(int v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    static void Set(Text? t, string v)
    {
        if (t != null)
            t.text = v;
    }

    static void Interactable(Button? b, bool on)
    {
        if (b != null)
            b.interactable = on;
    }

    /// <summary>
    /// A null p ends quietly, while a param lacking the piece or its master row also sets
    /// InitSuccess to false. In both cases the rest of the dialog stays unfilled.
    /// </summary>
    public override IEnumerator PreInit(object? p)
    {
        if (p == null)
            yield break;
        yield return base.PreInit(p);
        if (p is not EquipLevelUpDialogParam { UserEquipData.Value: { } piece, MasterEquipData: { } master } dialogParam)
        {
            InitSuccess = false;
            yield break;
        }
        param = dialogParam;
        MaxStatusValue = EquipChart.MaxStatusValue;
        equipIcon?.Init(new EquipDisplayData { UserData = dialogParam.UserEquipData, MasterData = master, ShowInfo = false });
        Set(nameText, master.BaseInfo.Name ?? "");
        typeIcon?.Setup(master.BaseInfo.Type);
        Set(costText, Plain(master.BaseInfo.Cost));
        Set(equipLevelText, EquipDetailPanel.GetEquipLevelString(piece.level, MaxLevel));
        equipHero = piece.hero_id == 0 ? null : HeldState.FindHero(piece.hero_id);
        if (equipHero?.Value is { } hero && MasterData.MasterData.Find<HeroData>(hero.master_id, true) is { } heroData)
        {
            equipHeroData = heroData;
            heroPanel?.gameObject.SetActive(true);
            noEquipmentText?.SetActive(false);
            if (heroPanel != null)
            {
                yield return heroPanel.PreInit(equipHero, heroData);
                if (equipIcon != null)
                    heroPanel.ListIcon_OnSelect(equipIcon);
                // Adds up the cost of each held piece this hero wears, the one being raised
                // included; a piece without a master row adds 0.
                var worn = (HeldState.Pieces ?? []).Where(e => e.Value is { hero_id: not 0 } w && w.hero_id == hero.id).ToList();
                var cost = worn.Sum(e => MasterData.MasterData.Find<EquipData>(e.Value.master_id, true)?.BaseInfo.Cost ?? 0);
                heroPanel.UpdateTotalEquipCost(cost, heroData.GetEquipMaxCost(hero.rarity));
            }
        }
        else
        {
            equipHero = null;
            equipHeroData = null;
            noEquipmentText?.SetActive(true);
            statusPanel?.gameObject.SetActive(false);
            heroPanel?.gameObject.SetActive(false);
        }
        // Has to be filled before UpdateEquipmentStatus below, which prices the first level from
        // these rows.
        _goldsCostEachLevel = [.. MasterData.MasterData.GetMasterData<EquipKyoukaPrice>().GetPriceDataEachRarity(master.BaseInfo.KyoukaRarity)];
        ShowHoldings(SaveData.Inst.User?.reinforce_point.Value ?? 0, SaveData.Inst.User?.golds.Value ?? 0);
        _costGolds = _costReinforcePoint = 0;
        UpdateEquipmentStatus(piece.level);
        // Asked again here because UpdateEquipmentStatus sets this button before its CalcLevelUp
        // has renewed the costs, which were still 0 at that moment.
        Interactable(decideButton, CanLevelUp());
        Interactable(upButton, _currentLevel < MaxLevel);
        Interactable(skipUpButton, _currentLevel < MaxLevel);
        // The choice starts at its smallest count, so there is nothing to step down from yet.
        Interactable(downButton, false);
        Interactable(skipDownButton, false);
        breakdownTabs?.Select(0);
        // Paired with the Release in OnDestroy; the flag is set right after it to record the debt.
        PowerEffectHold.Hold();
        holding = true;
    }

    void ShowHoldings(int reinforcePoint, int golds)
    {
        Set(reinforcePointText, Grouped(reinforcePoint));
        Set(goldsText, Grouped(golds));
    }

    /// <summary>
    /// Starts a fresh choice from a level, with one level preselected or none at the top. With
    /// MaxLevel 20, level 19 gives a count of 1 and level 20 a count of 0; both show levelMaxText,
    /// since the refined level is 20 either way.
    /// </summary>
    public void UpdateEquipmentStatus(int level)
    {
        _currentLevel = Math.Min(level, MaxLevel);
        _levelUpCount = level < MaxLevel ? 1 : 0;
        levelMaxText?.SetActive(_currentLevel + _levelUpCount >= MaxLevel);
        Interactable(decideButton, CanLevelUp());
        Set(currentLevelText, EquipListSortCategoryUtil.ToCaption(0) + " " + Plain(_currentLevel));
        Set(newLevelText, Plain(_currentLevel + _levelUpCount));
        CalcLevelUp(_currentLevel, _levelUpCount);
        var ratios = GetRaderEquipStatus(StoredLevel);
        radarChartPanel?.SetValue(ratios);
        // These plain values are overwritten at once by the "a(+d)" texts of
        // UpdateLevelUpedRaderChart, which fills the same slots; the chart's foreground shape set
        // above stays.
        SetRaderChartText(ratios);
        UpdateLevelUpedRaderChart(StoredLevel + _levelUpCount);
    }

    /// <summary>
    /// Redraws level and cost for the given numbers and stores the costs, but leaves _currentLevel
    /// and _levelUpCount as they are.
    /// </summary>
    public void CalcLevelUp(int currentLevel, int levelUpCount)
    {
        Set(newLevelText, Plain(currentLevel + levelUpCount));
        // Level 12 with 3 chosen and MaxLevel 20 reads "12(+3)/20" with the rise coloured; without
        // a rise it falls back to the stored level, "12/20".
        Set(equipLevelText, levelUpCount < 1
            ? EquipDetailPanel.GetEquipLevelString(StoredLevel, MaxLevel)
            : string.Format(CultureInfo.InvariantCulture, "{0}(<color=#0A9AFF>+{1}</color>)/{2}", currentLevel, levelUpCount, MaxLevel));
        EquipLevelUpCost.CalcLevelUpCost(currentLevel, levelUpCount, _goldsCostEachLevel, out _costGolds, out _costReinforcePoint);
        var user = SaveData.Inst.User;
        if (costReinforcePointText != null)
        {
            costReinforcePointText.text = Grouped(_costReinforcePoint);
            // Each currency is coloured by itself, so the player sees which of the two falls
            // short; without a held account the holding counts as 0.
            costReinforcePointText.color = (user?.reinforce_point.Value ?? 0) < _costReinforcePoint ? HeroEquipmentDialog.BadColor : Color.White;
        }
        if (costGoldsText != null)
        {
            costGoldsText.text = Grouped(_costGolds);
            costGoldsText.color = (user?.golds.Value ?? 0) < _costGolds ? HeroEquipmentDialog.BadColor : Color.White;
        }
        levelMaxText?.SetActive(currentLevel + levelUpCount >= MaxLevel);
    }

    /// <summary>
    /// Includes the wearer's AbilityParameters when there is one. Without a param it yields five
    /// zeros, so the chart code can index it freely.
    /// </summary>
    List<int> Status(int level) =>
        param?.MasterEquipData.GetEquipStatus(level, equipHero?.Value.AbilityParameters) ?? [0, 0, 0, 0, 0];

    public float[] GetRaderEquipStatus(int level) => EquipChart.Ratios(Status(level), MaxStatusValue);

    void SetRaderChartText(float[] ratios)
    {
        for (var i = 0; i < 5 && i < chartTexts.Length; i++)
            Set(chartTexts[i], Plain(EquipChart.FloorValue(ratios[i], MaxStatusValue)));
        if (chartTexts.Length > 5)
            Set(chartTexts[5], Plain(EquipChart.FloorValue(ratios.Sum(), MaxStatusValue)));
    }

    /// <summary>"a(+d)" of the value now and the rise at the new level.</summary>
    public static string RiseText(float before, float after, float max)
    {
        // Both ends are converted before subtracting, so the figures add up on screen: conversions
        // of 10 and 13 read "10(+3)".
        var a = EquipChart.FloorValue(before, max);
        return string.Format(CultureInfo.InvariantCulture, "{0}(<color=#0A9AFF>+{1}</color>)", a, EquipChart.FloorValue(after, max) - a);
    }

    /// <summary>
    /// Puts the status at the new level behind the current shape as the chart's background, then
    /// passes the wearer's projected values to both hero views.
    /// </summary>
    public void UpdateLevelUpedRaderChart(int level)
    {
        var after = GetRaderEquipStatus(level);
        var before = GetRaderEquipStatus(_currentLevel);
        radarChartPanel?.SetBGValue(after);
        for (var i = 0; i < 5 && i < chartTexts.Length; i++)
            Set(chartTexts[i], RiseText(before[i], after[i], MaxStatusValue));
        if (chartTexts.Length > 5)
            Set(chartTexts[5], RiseText(before.Sum(), after.Sum(), MaxStatusValue));
        var projected = ProjectedHeroStatus(level);
        statusPanel?.SetStatusList(projected);
        heroPanel?.UpdateRadarChart(projected);
    }

    /// <summary>Tab 0 shows the wearer's panel, tabs 1 to 5 the breakdown of one of his battle values; nothing without a wearer.</summary>
    public override void OpenTab(int tabIndex)
    {
        base.OpenTab(tabIndex);
        // The tab itself is already switched by the base call; without a wearer there is no
        // breakdown to fill in.
        if (equipHero?.Value is not { } hero || equipHeroData == null)
            return;
        EquipStatusBreakdown.Open(tabIndex, heroPanel?.gameObject, statusPanel, equipHeroData, hero.AbilityParameters);
    }

    /// <summary>The wearer's status with this piece at <paramref name="level"/> instead of its stored level; the piece alone without a wearer.</summary>
    public List<int> ProjectedHeroStatus(int level)
    {
        var now = equipHero?.Value.BattleHero.status_list;
        var stored = equipHero == null ? null : Status(StoredLevel);
        var next = Status(level);
        var result = new List<int>(5);
        // Takes the piece's stored share out of the hero's value and puts the new share in: 100
        // now, 20 stored and 26 at the new level give 100 - 20 + 26 = 106. Without a wearer the
        // first two terms are 0 and only the 26 remains.
        for (var i = 0; i < 5; i++)
            result.Add((now is not null && i < now.Count ? now[i] : 0) - (stored?[i] ?? 0) + next[i]);
        return result;
    }

    /// <summary>
    /// Shared end of the four step methods, which set _levelUpCount first. The limits come before
    /// CalcLevelUp, so price, charts and decideButton are worked out from the corrected count.
    /// </summary>
    public void UpdateLevelUpCount(bool isUp)
    {
        if (_currentLevel + _levelUpCount >= MaxLevel)
        {
            // Cuts an overshoot: at level 12 with MaxLevel 20, a count of 9 becomes 8 and both up
            // buttons go off.
            _levelUpCount = MaxLevel - _currentLevel;
            Interactable(upButton, false);
            Interactable(skipUpButton, false);
        }
        if (_levelUpCount < 2)
        {
            // The lower limit is one level; SkipDown can hand over 0 when not even one level is
            // affordable, and that is lifted to 1 here.
            _levelUpCount = 1;
            Interactable(downButton, false);
            Interactable(skipDownButton, false);
        }
        CalcLevelUp(_currentLevel, _levelUpCount);
        UpdateLevelUpedRaderChart(_currentLevel + _levelUpCount);
        Interactable(decideButton, CanLevelUp());
        // Only the pair opposite to the step is switched on; the step's own pair keeps the state
        // the limits above gave it.
        if (isUp)
        {
            Interactable(downButton, true);
            Interactable(skipDownButton, true);
        }
        else
        {
            Interactable(upButton, true);
            Interactable(skipUpButton, true);
        }
        UISound.PlaySESingle(SEType.SelectUI);
    }

    public void Up()
    {
        _levelUpCount++;
        UpdateLevelUpCount(true);
    }

    public void Down()
    {
        _levelUpCount--;
        UpdateLevelUpCount(false);
    }

    /// <summary>
    /// Prices a trial count into locals, so probing leaves the shown costs untouched. Passing false
    /// for the highest level makes it a question of currency alone.
    /// </summary>
    bool Affordable(int count)
    {
        EquipLevelUpCost.CalcLevelUpCost(_currentLevel, count, _goldsCostEachLevel, out var golds, out var points);
        return EquipLevelUpCost.CanLevelUp(false, golds, points);
    }

    /// <summary>
    /// Jumps in two stages, first to the largest affordable count and then to the highest level. At
    /// level 10 of 20 with funds for four levels, the first press goes from 1 to 4; the next finds
    /// a fifth level too dear and goes to 10, showing the full price.
    /// </summary>
    public void SkipUp()
    {
        var remaining = MaxLevel - _currentLevel;
        EquipLevelUpCost.CalcLevelUpCost(_currentLevel, _levelUpCount + 1, _goldsCostEachLevel, out var golds, out var points);
        if (CanLevelUp() && EquipLevelUpCost.CanLevelUp(_currentLevel + 1 >= MaxLevel, golds, points))
        {
            var count = _levelUpCount;
            // Grows one level at a time and stops at the first count that is too dear or would
            // pass MaxLevel.
            while (count + 1 <= remaining && Affordable(count + 1))
                count++;
            _levelUpCount = count;
        }
        else
            _levelUpCount = remaining;
        UpdateLevelUpCount(true);
    }

    /// <summary>
    /// Runs the stages of SkipUp backwards: a count that is too dear drops to the largest
    /// affordable one, and an affordable one drops to 1. With funds for four levels, 10 goes to 4
    /// and then to 1.
    /// </summary>
    public void SkipDown()
    {
        if (CanLevelUp())
            _levelUpCount = 1;
        else
        {
            var count = _levelUpCount;
            while (count > 0 && !Affordable(count))
                count--;
            _levelUpCount = count;
        }
        UpdateLevelUpCount(false);
    }

    string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public void LevelUpDecideButton_OnClick()
    {
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
            EquipDetailPanel.ResumeTutorial?.Invoke();
        // Read once so that message, buttons and handler agree. When it is false the dialog gets
        // no handler and no second button, so it only informs and DecideLevelUp is not reached
        // from it.
        var can = CanLevelUp();
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text("text_source_code_308"),
            Message = Text(can ? "text_source_code_309" : "text_source_code_310"),
            AutoCloseType = CommonDialogAutoCloseType.LateClose,
            BodyAlignment = TextAnchor.MiddleCenter,
            YesButtonText = Text("text_source_code_4"),
            YesButtonColor = can ? CommonDialogButtonColor.Good : CommonDialogButtonColor.Info,
            YesButton_OnClick = can ? DecideLevelUp : null,
            NoButtonText = can ? Text("text_source_code_76") : null,
        });
    }

    public void DecideLevelUp()
    {
        if (param?.UserEquipData is not { Value: { } piece } entry)
            return;
        // Input stays off through the request and the effect, so each way out of OnLevelUpAnswer
        // and AfterEffect has to enable it again. The guard above returns before this point.
        EventSystemGetter.Inst?.Disable();
        // Noted before the raise, because AfterEffect compares them with the values afterwards;
        // the level is 0 without a wearer.
        var beforeLevel = equipHero?.Value.BattleHero.level.Value ?? 0;
        var beforeForce = SaveData.Inst.User?.force.Value ?? 0;
        if (IconListScrollPanel2.IsInDisassemblyTutorial())
        {
            // The tutorial answers locally and raises the piece by two. The raise comes first: the answer's effect
            // compares the wearer's level with the noted one when it ends, which without an effect is at once.
            var answer = new ResponseData.LevelUpEquipment { equipment_id = piece.id, level_uped_equipment_level = (short)(piece.level + 2) };
            piece.level += 2;
            HeldState.EquipmentStatus?.Invoke(piece);
            // The piece was changed in place, which the property does not notice by itself, so its
            // subscribers are told explicitly.
            entry.ForceNotify();
            if (equipHero?.Value is { } h)
            {
                HeroExtends.CalcStatus(h, null);
                equipHero.ForceNotify();
            }
            OnLevelUpAnswer(answer, null, beforeLevel, beforeForce);
            return;
        }
        MyEquipment.LevelUpEquipmentAsObservable(piece.id, _levelUpCount, (answer, error) => OnLevelUpAnswer(answer, error, beforeLevel, beforeForce));
    }

    void OnLevelUpAnswer(ResponseData.LevelUpEquipment? answer, Exception? error, int beforeLevel, int beforeForce)
    {
        if (this == null)
        {
            EventSystemGetter.Inst?.Enable();
            return;
        }
        // A failed request changes nothing in the dialog; input comes back and the same choice can
        // be sent again.
        if (answer == null || error != null)
        {
            EventSystemGetter.Inst?.Enable();
            return;
        }
        UISound.PlaySESingle(SEType.UpgradeEquipment);
        if (effectPrefab == null)
        {
            AfterEffect(answer, beforeLevel, beforeForce);
            return;
        }
        var effect = Instantiate(effectPrefab, effectRoot != null ? effectRoot : transform, false);
        effect.SetActive(true);
        // AfterEffect waits for the end of the flash; a missing prefab or a prefab without this
        // component runs it at once.
        if (effect.GetComponent<EquipEnhanceEffect>() is { } e)
            e.OnEnd += () => AfterEffect(answer, beforeLevel, beforeForce);
        else
            AfterEffect(answer, beforeLevel, beforeForce);
    }

    void AfterEffect(ResponseData.LevelUpEquipment answer, int beforeLevel, int beforeForce)
    {
        if (this == null)
        {
            EventSystemGetter.Inst?.Enable();
            return;
        }
        var afterLevel = equipHero?.Value.BattleHero.level.Value ?? 0;
        // Opened for a rise in the wearer's own level, for example 30 to 31; an unchanged level
        // shows nothing.
        if (equipHero != null && afterLevel > beforeLevel)
            HeroLevelupEffectDialog.Open(beforeLevel, afterLevel, beforeForce, SaveData.Inst.User?.force.Value ?? 0, null);
        if (equipHero != null)
            heroPanel?.InitializeEquipGauge();
        // The charts in here read StoredLevel, so the held piece must already carry its new level;
        // the tutorial path raises it before calling.
        UpdateEquipmentStatus(answer.level_uped_equipment_level);
        ShowHoldings(answer.new_reinforce_point, answer.new_golds);
        EventSystemGetter.Inst?.Enable();
        // Repeated for the same reason as in PreInit: the first check inside UpdateEquipmentStatus
        // still saw the costs of the finished raise.
        Interactable(decideButton, CanLevelUp());
        Interactable(upButton, _currentLevel < MaxLevel);
        Interactable(skipUpButton, _currentLevel < MaxLevel);
        Interactable(downButton, false);
        Interactable(skipDownButton, false);
    }

    /// <summary>
    /// Passed on by hand, as heroPanel is an embedded panel and takes its cue from this dialog;
    /// OnNotTop does the same.
    /// </summary>
    public override void OnTop()
    {
        base.OnTop();
        heroPanel?.OnTop();
    }

    public override void OnNotTop()
    {
        base.OnNotTop();
        heroPanel?.OnNotTop();
    }

    protected override void OnDestroy()
    {
        // Releases just what PreInit took; a dialog destroyed before that point has nothing to
        // give back.
        if (holding)
            PowerEffectHold.Release();
        holding = false;
        base.OnDestroy();
    }
}
