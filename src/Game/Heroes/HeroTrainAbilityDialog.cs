/*
 * Runs the ability window of one hero on top of an AbilityTraining, which holds the editable
 * copies. Init checks its parameter, follows the hero's job points and builds the owned list, the
 * trainable list and the row of enabled icons. A tap on an owned ability only toggles a copy, and
 * the apply button sends what is pending; learning or raising sends its own request at once. Good
 * answers rebuild the lists from the hero. While the ability lesson runs, the same handlers
 * register a prepared answer before the request, and TaughtTapTarget points at the next control.
 */
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// Spends a hero's job points on learning and raising abilities (one request each) and collects the on and off
/// choices, sent together by the apply button. The choices are made on copies; the hero changes only by answers.
/// </summary>
public sealed class HeroTrainAbilityDialog : WindowBase, Game.Tutorial.ITaughtTapTarget
{
    public static readonly string PrefabPath = "UI/Dialog/HeroTrainAbilityDialog";

    public sealed class Param
    {
        public ReactiveProperty<Hero>? UserHeroData;
        public HeroData? MasterHeroData;
    }

    public Button? bgButton;
    public Button? closeButton;
    public RectTransform? abilityIconListSection;
    public GameObject? abilityIconPrefab;
    public Button? applyButton;
    public Text? jobPointText;
    public RectTransform? availableRoot;
    public GameObject? availablePrefab;
    public RectTransform? trainRoot;
    public GameObject? trainPrefab;
    public float rowHeight = 150;

    /// <summary>
    /// Starts as an empty Param, so HeroValue is null rather than failing until Init has accepted a
    /// real one.
    /// </summary>
    [NonSerialized] Param dialogParam = new();
    [NonSerialized] AbilityTraining? training;
    /// <summary>
    /// Set when the player chooses to apply while closing; the answer to the apply request then
    /// closes the dialog instead of redrawing it.
    /// </summary>
    [NonSerialized] bool reserveClose;
    [NonSerialized] IDisposable? heroSubscription;
    [NonSerialized] readonly List<AvailableAbilityListIcon> availableCells = [];
    [NonSerialized] readonly List<TrainAbilityListIcon> trainCells = [];
    [NonSerialized] readonly List<HeroAbilityIcon> enabledIcons = [];

    /// <summary>The rows of the owned-ability cells, in list order.</summary>
    public IReadOnlyList<AbilityInfo> AvailableCells => [.. availableCells.Select(c => c.AbilityInfo).OfType<AbilityInfo>()];

    public IReadOnlyList<AvailableAbilityListIcon> AvailableIcons => availableCells;

    public IReadOnlyList<TrainAbilityListIcon> TrainCells => trainCells;

    public IReadOnlyList<HeroAbilityIcon> EnabledIcons => enabledIcons;

    public AbilityTraining? Training => training;

    Hero? HeroValue => dialogParam.UserHeroData?.Value;

    public const string LevelUpAbilityPath = "/hero/level_up_ability";
    public const string ChangeAbilityStatePath = "/hero/change_ability_state";

    static bool InTutorial => AbilityLesson.Running;

    /// <summary>The group the ability lesson learned here, 0 before; and whether its choice has been applied.</summary>
    [NonSerialized] int lessonLearnedGroup;
    [NonSerialized] bool lessonApplied;

    /// <summary>
    /// The control the ability lesson teaches next: the first trainable cell's learn button, then the learned
    /// ability's row to switch it on, the apply button, and last the close button.
    /// </summary>
    public RectTransform? TaughtTapTarget
    {
        get
        {
            if (!InTutorial)
                return null;
            if (lessonLearnedGroup == 0)
                return trainCells.FirstOrDefault(c => c.NextAbility != null)?.levelUpButton?.transform as RectTransform;
            // Tested before the pending choices: once they are applied and the copies rebuilt
            // nothing is pending, and the last line would point back at the ability row.
            if (lessonApplied)
                return closeButton?.transform as RectTransform;
            if (training?.Pending().Count > 0)
                return applyButton?.transform as RectTransform;
            return availableCells.FirstOrDefault(c => c.IconData?.UserAbilityData?.ability_group == lessonLearnedGroup)?.AbilityInfo?.bgButton?.transform as RectTransform;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        bgButton?.onClick.AddListener(OnClickCloseButton);
        closeButton?.onClick.AddListener(OnClickCloseButton);
        applyButton?.onClick.AddListener(OnClickApplyButton);
    }

    public override void Init(object? param)
    {
        // Both the live hero and its master row are required; anything else marks the init as
        // failed and leaves the fields as they were.
        if (param is not Param { UserHeroData: not null, MasterHeroData: not null } p)
        {
            InitSuccess = false;
            return;
        }
        dialogParam = p;
        heroSubscription?.Dispose();
        // Subscribing delivers the current hero at once, which fills the text, and again on later
        // changes. The earlier subscription is disposed first so that a repeated Init leaves one
        // writer.
        heroSubscription = p.UserHeroData.Subscribe(h =>
        {
            if (jobPointText != null)
                jobPointText.text = h.job_point.Value.ToString("#,0", CultureInfo.InvariantCulture);
        });
        training = new AbilityTraining(p.UserHeroData.Value, p.MasterHeroData);
        // The order matters: InitAvailable rebuilds the copies and InitEnabledAbilities creates
        // the icons, and UpdateEnabledAbilities needs both to fill the row.
        InitAvailable();
        InitTrain();
        InitEnabledAbilities();
        UpdateEnabledAbilities();
    }

    List<HeroAbility> Sorted(IEnumerable<HeroAbility> abilities)
    {
        var master = dialogParam.MasterHeroData!;
        var list = abilities.ToList();
        // An ability for which Row finds nothing is compared by the level 1 row of its group, so
        // it still gets a place in the list.
        list.Sort((x, y) => AbilityTraining.Order(master, x, AbilityTraining.Row(x) ?? Level1(x), y, AbilityTraining.Row(y) ?? Level1(y)));
        return list;
    }

    static HeroAbilityData? Level1(HeroAbility a) => MasterData.MasterData.GetMasterData<HeroAbilityData>().Get(a.ability_group, 1);

    void Clear<T>(List<T> cells) where T : Behaviour
    {
        foreach (var c in cells)
            Destroy(c.gameObject);
        cells.Clear();
    }

    T Row<T>(GameObject template, RectTransform parent, int index) where T : Behaviour
    {
        var go = Instantiate(template, parent, false);
        var rt = (RectTransform)go.transform;
        // Anchors and pivot sit at the top left, so rows run downwards by negative y: with a
        // rowHeight of 150, index 2 lands at -300. The clone is switched on whatever state the
        // template is in.
        rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0, 1);
        rt.anchoredPosition = new System.Numerics.Vector2(0, -index * rowHeight);
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    /// <summary>The owned abilities from fresh copies: pending choices are dropped.</summary>
    void InitAvailable()
    {
        Clear(availableCells);
        // Comes before the template check, so the copies are fresh even when the list itself
        // cannot be drawn.
        training!.Rebuild();
        if (availablePrefab == null || availableRoot == null)
            return;
        var index = 0;
        foreach (var copy in Sorted(training.View.Values))
        {
            var cell = Row<AvailableAbilityListIcon>(availablePrefab, availableRoot, index++);
            // The tap passes the group, not the copy, because Toggle and View both find the copy
            // by its group.
            var group = copy.ability_group;
            cell.Init(new AvailableAbilityListIconData
            {
                UserHeroData = dialogParam.UserHeroData,
                MasterHeroData = dialogParam.MasterHeroData,
                UserAbilityData = copy,
                MasterAbilityData = AbilityTraining.Row(copy),
                OnClickBgButton = _ => ListIcon_OnSelect(group),
            });
            availableCells.Add(cell);
        }
        // The content height follows the row count, four rows of 150 giving 600, while the width
        // is kept.
        availableRoot.sizeDelta = new System.Numerics.Vector2(availableRoot.sizeDelta.X, index * rowHeight);
    }

    void InitTrain()
    {
        Clear(trainCells);
        if (trainPrefab == null || trainRoot == null)
            return;
        var index = 0;
        foreach (var ability in Sorted(AbilityTraining.TrainList(HeroValue!, dialogParam.MasterHeroData!)))
        {
            var cell = Row<TrainAbilityListIcon>(trainPrefab, trainRoot, index++);
            // A new ability is shown with its level 1 row, an owned one with the row of its
            // present level.
            cell.Init(new TrainAbilityListIconData
            {
                UserHeroData = dialogParam.UserHeroData,
                MasterHeroData = dialogParam.MasterHeroData,
                UserAbilityData = ability,
                MasterAbilityData = MasterData.MasterData.GetMasterData<HeroAbilityData>().Get(ability.ability_group, ability.IsNewAbility ? 1 : ability.ability_level),
                OnClickLevelUpButton = OnClickLevelUpButton,
            });
            trainCells.Add(cell);
        }
        trainRoot.sizeDelta = new System.Numerics.Vector2(trainRoot.sizeDelta.X, index * rowHeight);
    }

    void InitEnabledAbilities()
    {
        Clear(enabledIcons);
        if (abilityIconPrefab != null && abilityIconListSection != null)
        {
            // Makes one empty icon per passive slot, 130 units apart, so the third stands at x
            // 260. UpdateEnabledAbilities fills them later without creating more.
            for (var i = 0; i < dialogParam.MasterHeroData!.BaseInfo.PassiveLimit; i++)
            {
                var icon = Instantiate(abilityIconPrefab, abilityIconListSection, false).GetComponent<HeroAbilityIcon>()!;
                ((RectTransform)icon.transform).anchoredPosition = new System.Numerics.Vector2(i * 130, 0);
                icon.gameObject.SetActive(true);
                icon.Init((HeroAbility?)null);
                enabledIcons.Add(icon);
            }
        }
        if (applyButton != null)
            applyButton.interactable = false;
    }

    /// <summary>The switched-on copies, pending choices included, in the icon row; the rest of the row empty.</summary>
    void UpdateEnabledAbilities()
    {
        var on = training!.Enabled();
        // With four icons and two abilities on, the first two are filled and the others cleared;
        // abilities beyond the number of icons are not drawn.
        for (var k = 0; k < enabledIcons.Count; k++)
            enabledIcons[k].Init(k < on.Count ? on[k] : null);
    }

    static string Text(string id) => MasterData.MasterData.TextSourceCode.Get(id);

    static void Message(string titleId, string message, Action? onOk = null) =>
        CommonDialog.Open(new CommonDialogParam { Title = Text(titleId), Message = message, AllowCloseButton = true, YesButton_OnClick = onOk });

    void OnClickLevelUpButton(TrainAbilityListIcon cell)
    {
        // A cell without an ability or a NextAbility has nothing to buy, so its tap is ignored.
        if (cell.Ability is not { } ability || cell.NextAbility is not { } next || HeroValue is not { } hero)
            return;
        // Read before the request, because the answer's message still needs to know whether this
        // was learning or raising.
        var isNew = ability.IsNewAbility;
        var title = isNew ? AbilityTraining.LearnTitleId : AbilityTraining.LevelUpTitleId;
        // The ability tutorial answers its own request with a record made here; nothing is sent.
        if (InTutorial && cell.MasterAbilityData is { } current)
        {
            AbilityLesson.TakeDownTap();
            // Works on a clone so the hero's own record stays untouched until the answer. The
            // answered points are the hero's less the current row's cost: 500 with a cost of 200
            // gives 300.
            var taught = ability.Clone();
            (taught.ability_level, taught.ability_max_level) = (current.BaseInfo.Lv, current.BaseInfo.InitialLvLimit);
            GameWWW.SetTutorialDummyResponse(LevelUpAbilityPath,
                new LevelUpAbility { hero_id = hero.id, job_point = hero.job_point.Value - current.BaseInfo.JPCost, ability = taught });
        }
        // A refusal ends here with nothing sent. It carries a text key and, for some texts, a name
        // to put in place of {Name}.
        if (AbilityTraining.Refusal(hero, dialogParam.MasterHeroData!, ability, next) is { } refusal)
        {
            Message(title, refusal.Name == null ? Text(refusal.Key) : Text(refusal.Key).Replace("{Name}", refusal.Name, StringComparison.Ordinal));
            return;
        }
        EventSystemGetter.Inst?.Disable();
        // The hero's id fills in when the ability carries 0, and the request names the row of the
        // next level, not the present one.
        MyHero.LevelUpAbilityAsObservable(ability.hero_id == 0 ? hero.id : ability.hero_id, next.BaseInfo.ID, (answer, error) =>
        {
            if (answer == null || error != null)
                return;
            // Input is given back before the check for a destroyed dialog, otherwise closing the
            // window during the request would leave it locked.
            EventSystemGetter.Inst?.Enable();
            if (this == null || HeroValue is not { } now)
                return;
            // The answered ability is looked up in the hero's own list by group and level; if the
            // hero does not hold it there, the lists are still redrawn but no success message
            // appears.
            var learned = answer.ability is { } a ? now.abilities.FirstOrDefault(x => x.ability_group == a.ability_group && x.ability_level == a.ability_level) : null;
            var row = learned == null ? null : AbilityTraining.Row(learned);
            InitTrain();
            InitAvailable();
            UpdateEnabledAbilities();
            // Rebuilding the copies has dropped the pending choices, so there is nothing left to
            // apply.
            if (applyButton != null)
                applyButton.interactable = false;
            // Stored before Resume is called, so TaughtTapTarget has already moved on from the
            // learn button.
            if (InTutorial && answer.ability is { } taught)
                lessonLearnedGroup = taught.ability_group;
            if (row != null)
                Message(title, Text(isNew ? AbilityTraining.LearnedId : AbilityTraining.LevelledId)
                    .Replace("{Name}", row.BaseInfo.Name ?? "", StringComparison.Ordinal)
                    .Replace("{Number}", row.BaseInfo.Lv.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                    AbilityLesson.Resume);
            AbilityLesson.Resume();
        });
    }

    void ListIcon_OnSelect(int group)
    {
        // Toggle either refuses with a text key, changes nothing, or changes the copy; only the
        // last goes on to redraw.
        var (changed, refusal) = training!.Toggle(group);
        if (refusal != null)
        {
            Message(AbilityTraining.SettingsTitleId, Text(refusal));
            return;
        }
        if (!changed)
            return;
        var state = training.View[group].enabled;
        // Each cell receives the group and its new state, and the choice shows without rebuilding
        // the list, which would drop it.
        foreach (var cell in availableCells)
            cell.AbilityInfo?.ChangeAbilityState(group, state);
        UpdateEnabledAbilities();
        // Counted anew after each toggle, so the button also goes off again when nothing is
        // pending.
        if (applyButton != null)
            applyButton.interactable = training.Pending().Count > 0;
        AbilityLesson.Resume();
    }

    void OnClickApplyButton()
    {
        var pending = training?.Pending() ?? [];
        if (pending.Count == 0 || HeroValue is not { } hero)
            return;
        if (InTutorial)
            AbilityLesson.TakeDownTap();
        // The prepared answer must be registered before the request below. It returns clones of
        // the pending abilities, all switched on, leaving the copies in the list alone.
        if (InTutorial)
            GameWWW.SetTutorialDummyResponse(ChangeAbilityStatePath, new ChangeAbilityState
            {
                hero_id = hero.id,
                abilities = [.. pending.Select(a => { var on = a.Clone(); on.enabled = true; return on; })],
            });
        if (applyButton != null)
            applyButton.interactable = false;
        EventSystemGetter.Inst?.Disable();
        // Groups and states travel as two lists matched by position: groups 7 and 9 with true and
        // false switch 7 on and 9 off. Both come from the one pending list taken above, which
        // keeps them in step.
        MyHero.ChangeAbilityStateAsObservable(hero.id, [.. pending.Select(a => a.ability_group)], [.. pending.Select(a => a.enabled)], (answer, error) =>
        {
            // The error dialog has released the lock already on a failure.
            if (answer == null || error != null)
                return;
            EventSystemGetter.Inst?.Enable();
            if (this == null)
                return;
            // Noted before Resume is called, so TaughtTapTarget then answers with the close
            // button.
            lessonApplied = InTutorial;
            AbilityLesson.Resume();
            if (reserveClose)
            {
                UIManager.Inst?.CloseDialogInStack(this);
                return;
            }
            InitAvailable();
            UpdateEnabledAbilities();
        });
    }

    void OnClickCloseButton()
    {
        // Without unsaved choices the window closes directly; otherwise the player is asked
        // whether to apply, drop them or stay.
        if (training == null || training.Pending().Count == 0)
        {
            UIManager.Inst?.CloseDialog();
            return;
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text(AbilityTraining.SettingsTitleId),
            Message = Text(AbilityTraining.UnsavedId),
            AllowCloseButton = true,
            YesButtonText = Text("text_source_code_4"),
            YesButton_OnClick = () =>
            {
                // Must be set before the apply call, because the callback of that request reads
                // it.
                reserveClose = true;
                OnClickApplyButton();
            },
            NoButtonText = Text("text_source_code_5"),
            // No drops the changes: this dialog closes beneath the question, which closes itself after its button.
            NoButton_OnClick = () => UIManager.Inst?.CloseDialogInStack(this),
            CancelButtonText = Text("text_source_code_76"),
        });
    }

    protected override void OnDestroy()
    {
        // The hero belongs to the caller and can outlive this window, so the subscription has to
        // end here or it would go on writing to a destroyed text.
        heroSubscription?.Dispose();
        AbilityLesson.Resume();
        base.OnDestroy();
    }
}
