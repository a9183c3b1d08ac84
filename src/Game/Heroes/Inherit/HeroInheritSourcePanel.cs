/*
 * Runs the first step of an inheritance, where the player ticks which of the giver's common
 * abilities to pass on. Init shows the picked hero and chooses between three states: tickable,
 * locked, or nothing to pass. Each tick goes through OnClickSelectButton into the cost section,
 * which holds the running totals. OnClickOkButton checks those totals against the player's gold
 * and hands the ticked rows' data and the price to the destination window.
 */
namespace Game.HeroRoster;

/// <summary>The giver with its common abilities to tick, the running price, and the way on to the receiver.</summary>
public sealed class HeroInheritSourcePanel : Behaviour, Game.Tutorial.ITaughtTapTarget
{
    public Text? silverText;
    public HeroInheritUnitSection? unitLeft;
    public GameObject? abilityList;
    public RectTransform? abilitySection;
    public InheritSourceAbilityListIcon? listIconPrefab;
    public HeroInheritTotalCostSection? cost;
    public Button? okButton;
    public GameObject? errorArea;
    public Text? errorText;

    [NonSerialized] ReactiveProperty<ResponseData.Hero>? fromUserHeroData;
    [NonSerialized] HeroData? fromMasterHeroData;
    [NonSerialized] readonly List<InheritSourceAbilityListIcon> rows = [];
    /// <summary>
    /// Replaced on each Init and released in OnDestroy, so at most one gold listener belongs to the
    /// panel.
    /// </summary>
    [NonSerialized] IDisposable? goldsSubscription;

    public IReadOnlyList<InheritSourceAbilityListIcon> Rows => rows;
    public ReactiveProperty<ResponseData.Hero>? FromUserHeroData => fromUserHeroData;

    protected override void Awake() => okButton?.onClick.AddListener(OnClickOkButton);

    protected override void OnDestroy()
    {
        goldsSubscription?.Dispose();
        base.OnDestroy();
    }

    static string T(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>
    /// An ability without a master row compares as null and counts as not common, so it is never
    /// offered.
    /// </summary>
    static bool IsCommon(ResponseData.HeroAbility ability) =>
        MasterData.MasterData.GetMasterData<HeroAbilityData>().Get(ability)?.BaseInfo.Type == HeroAbilityType.Common;

    /// <summary>
    /// Called for every hero picked in the list, so each part has to be set for both outcomes;
    /// anything left untouched would still show the previous hero's state.
    /// </summary>
    public void Init(ReactiveProperty<ResponseData.Hero> fromUser, HeroData fromMaster)
    {
        (fromUserHeroData, fromMasterHeroData) = (fromUser, fromMaster);
        goldsSubscription?.Dispose();
        if (silverText != null && SaveData.Inst.User is { } user)
            goldsSubscription = user.golds.Subscribe(g => silverText.text = g.ToString("#,0", CultureInfo.InvariantCulture));
        unitLeft?.Show(this, fromUser, fromMaster);
        var hero = fromUser.Value;
        if (hero.abilities.Any(IsCommon))
        {
            abilityList?.SetActive(true);
            // A lock value of 0 means unlocked, 1 or more locked. A locked hero's abilities are
            // still listed, but the price and OK are replaced by the error text.
            var unlocked = hero.is_lock.Value < 1;
            cost?.gameObject.SetActive(unlocked);
            okButton?.gameObject.SetActive(unlocked);
            errorArea?.SetActive(!unlocked);
            if (!unlocked && errorText != null)
                errorText.text = T("text_source_code_1323");
            InitAbilityList();
            // The previous hero's rows are gone, so the totals restart too; otherwise that hero's
            // ticks would stay in the price. SetupCost then draws the fresh totals.
            cost?.Init();
            cost?.SetupCost();
        }
        else
        {
            // Rows of the previous hero must go even though the list is hidden, because
            // OnClickOkButton and TaughtTapTarget read them.
            ClearRows();
            abilityList?.SetActive(false);
            cost?.gameObject.SetActive(false);
            okButton?.gameObject.SetActive(false);
            errorArea?.SetActive(true);
            if (errorText != null)
                errorText.text = T("text_source_code_1322");
        }
    }

    void ClearRows()
    {
        foreach (var row in rows)
            Destroy(row.gameObject);
        rows.Clear();
    }

    public void InitAbilityList()
    {
        // Cleared before the checks, so a missing hero, prefab or parent leaves no old rows
        // behind.
        ClearRows();
        if (fromUserHeroData?.Value is not { } hero || listIconPrefab == null || abilitySection == null)
            return;
        var table = MasterData.MasterData.GetMasterData<HeroAbilityData>();
        foreach (var ability in hero.abilities.Where(IsCommon))
        {
            var row = Instantiate(listIconPrefab, abilitySection);
            row.gameObject.SetActive(true);
            // IsCommon already required a master row for this ability, so the lookup here finds
            // one.
            row.Init(new InheritSourceAbilityListIcon.IconData
            {
                UserHeroData = fromUserHeroData,
                UserAbilityData = ability,
                MasterAbilityData = table.Get(ability),
                OnClickBgButton = OnClickBgButton,
                OnClickSelectButton = OnClickSelectButton,
            });
            rows.Add(row);
        }
    }

    /// <summary>
    /// A tap on the row's background only flips the toggle; the price is changed in
    /// OnClickSelectButton.
    /// </summary>
    void OnClickBgButton(InheritSourceAbilityListIcon row)
    {
        if (row.SelectButton is { } toggle)
            toggle.isOn = !toggle.isOn;
    }

    public void OnClickSelectButton(InheritSourceAbilityListIcon row, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.ShowState(isOn);
        // The totals change by one ability per call instead of being summed over all rows, so each
        // tick must be matched by one untick. The redraw has to follow the change.
        if (row.Data?.MasterAbilityData is { } master && cost != null)
            cost.Cost.Tick(master, isOn);
        cost?.SetupCost();
        // Both ticking and unticking let a waiting lesson go on.
        ResumeTutorial();
    }

    static void ResumeTutorial() => AbilityLesson.Resume();

    /// <summary>The ability lesson ticks the giver's first ability, then goes on with OK.</summary>
    public Engine.UI.RectTransform? TaughtTapTarget => !AbilityLesson.Running ? null
        : rows.Any(r => r.SelectButton?.isOn == true) ? okButton?.transform as Engine.UI.RectTransform
        : rows.FirstOrDefault()?.SelectButton?.transform as Engine.UI.RectTransform;

    public void OnClickOkButton()
    {
        if (cost == null)
            return;
        // Keeps the rows' display order, which then becomes the order of the receiver's rows and
        // of the request.
        var ticked = rows.Where(r => r.SelectButton?.isOn == true).ToList();
        // Refusal gives the text key of the reason, or null when the player may go on. A missing
        // user counts as holding 0 gold.
        if (cost.Cost.Refusal(SaveData.Inst.User?.golds.Value ?? 0, ticked.Count > 0) is { } refusal)
        {
            CommonDialog.Open(new CommonDialogParam { Title = T("text_source_code_1293"), Message = T(refusal) });
            return;
        }
        // Reached only when nothing was refused, so the lesson does not move on past a refusal
        // notice.
        ResumeTutorial();
        // Hands over the ticked rows' data, not the row objects, together with the totals, so the
        // next step does not work out the price again.
        UIManager.Inst?.OpenDialog(HeroInheritDestinationWindow.PrefabPath, new HeroInheritDestinationWindow.Param
        {
            FromUserHeroData = fromUserHeroData,
            FromMasterHeroData = fromMasterHeroData,
            TotalSilver = cost.TotalSilver,
            TotalTrainBooks = cost.TotalTrainBooks,
            SelectedDataList = [.. ticked.Select(r => r.Data!)],
        });
    }
}
