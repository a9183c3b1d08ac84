/*
 * Shows the second step of an inheritance for one giver and receiver, and sends the request. The
 * window calls Init for each picked receiver, which stores both heroes, rebuilds the ability rows
 * and fills in the price carried over from the first step. OK goes through OnClickOkButton, which
 * checks the rows and asks for confirmation; Yes runs Send, and a good answer opens the effect
 * dialog. The rows are the shared state: they supply the check, the requested ability groups, the
 * tutorial's answer and the dialog's list, so InitAbilityList has to run before any of these.
 */
namespace Game.HeroRoster;

/// <summary>Giver and receiver side by side, each passed ability as it will become, the price, and the request.</summary>
public sealed class HeroInheritDestinationPanel : Behaviour, Game.Tutorial.ITaughtTapTarget
{
    public Text? silverText;
    public HeroInheritUnitSection? unitLeft;
    public HeroInheritUnitSection? unitRight;
    public RectTransform? abilitySection;
    public InheritDestinationAbilityListIcon? listIconPrefab;
    public HeroInheritTotalCostSection? cost;
    public Button? okButton;

    [NonSerialized] ReactiveProperty<ResponseData.Hero>? fromUserHeroData;
    [NonSerialized] HeroData? fromMasterHeroData;
    [NonSerialized] ReactiveProperty<ResponseData.Hero>? toUserHeroData;
    [NonSerialized] HeroData? toMasterHeroData;
    /// <summary>
    /// Ticked abilities in the giver's row order; InitAbilityList makes one row per entry, and the
    /// request keeps that order.
    /// </summary>
    [NonSerialized] List<InheritSourceAbilityListIcon.IconData> selectedDataList = [];
    [NonSerialized] readonly List<InheritDestinationAbilityListIcon> rows = [];
    /// <summary>
    /// Held so that a repeated Init or the panel's destruction can end the previous gold listener.
    /// </summary>
    [NonSerialized] IDisposable? goldsSubscription;

    public IReadOnlyList<InheritDestinationAbilityListIcon> Rows => rows;

    protected override void Awake() => okButton?.onClick.AddListener(OnClickOkButton);

    protected override void OnDestroy()
    {
        goldsSubscription?.Dispose();
        base.OnDestroy();
    }

    static string T(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public const string InheritAbilityPath = "/hero/inherit_ability";

    /// <summary>
    /// Read afresh at each use, so Send tests it once before the request and again when the answer
    /// arrives.
    /// </summary>
    static bool InTutorial => AbilityLesson.Running;

    // The ability tutorial waits on its stop flag while the player acts on these screens.
    static void ResumeTutorial() => AbilityLesson.Resume();

    /// <summary>The ability lesson passes the ticked abilities with OK.</summary>
    public Engine.UI.RectTransform? TaughtTapTarget => InTutorial && okButton is { gameObject.activeInHierarchy: true } b ? b.transform as Engine.UI.RectTransform : null;

    public void Init(ReactiveProperty<ResponseData.Hero>? fromUser, HeroData? fromMaster, ReactiveProperty<ResponseData.Hero> toUser, HeroData toMaster,
        int totalSilver, List<int> totalTrainBooks, List<InheritSourceAbilityListIcon.IconData> selected)
    {
        (fromUserHeroData, fromMasterHeroData, toUserHeroData, toMasterHeroData, selectedDataList) = (fromUser, fromMaster, toUser, toMaster, selected);
        // Init runs again for each receiver picked; without this, every pick would leave one more
        // listener writing to silverText.
        goldsSubscription?.Dispose();
        // The subscription keeps the balance current while the panel is open. The format groups
        // thousands and still prints zero: 12500 gives 12,500 and 0 gives 0.
        if (silverText != null && SaveData.Inst.User is { } user)
            goldsSubscription = user.golds.Subscribe(g => silverText.text = g.ToString("#,0", CultureInfo.InvariantCulture));
        unitLeft?.Show(this, fromUser, fromMaster);
        unitRight?.Show(this, toUser, toMaster);
        InitAbilityList();
        // The totals come from the first step and are not recalculated from the rows. They must be
        // loaded before SetupCost, which draws whatever the section holds.
        cost?.Init(totalSilver, totalTrainBooks);
        cost?.SetupCost();
    }

    public void InitAbilityList()
    {
        // Old rows go before the checks below, so a missing prefab, parent or receiver leaves an
        // empty list instead of the previous receiver's rows.
        foreach (var row in rows)
            Destroy(row.gameObject);
        rows.Clear();
        if (listIconPrefab == null || abilitySection == null || toUserHeroData?.Value is not { } to)
            return;
        var table = MasterData.MasterData.GetMasterData<HeroAbilityData>();
        foreach (var src in selectedDataList)
        {
            // Abilities are matched by group, not by level, so a level 2 and a level 5 ability of
            // one group meet in the same row. Null means the receiver has no ability of that
            // group.
            var own = to.abilities.FirstOrDefault(a => a.ability_group == src.UserAbilityData?.ability_group);
            var row = Instantiate(listIconPrefab, abilitySection);
            row.gameObject.SetActive(true);
            // The row gets both sides of the pair. When the receiver lacks the group, both To
            // entries stay null, the case InheritAbilityPreview treats as a new ability.
            row.Init(new InheritDestinationAbilityListIcon.IconData
            {
                UserHeroData = toUserHeroData,
                MasterHeroData = toMasterHeroData,
                UserAbilityData = src.UserAbilityData,
                MasterAbilityData = src.MasterAbilityData,
                ToUserAbilityData = own,
                ToMasterAbilityData = own == null ? null : table.Get(own),
            });
            rows.Add(row);
        }
    }

    public void OnTop()
    {
        unitLeft?.SetFigureShown(true);
        unitRight?.SetFigureShown(true);
    }

    /// <summary>
    /// The window forwards its own change here, so both figures are hidden while it is not on top
    /// and return with OnTop.
    /// </summary>
    public void OnNotTop()
    {
        unitLeft?.SetFigureShown(false);
        unitRight?.SetFigureShown(false);
    }

    /// <summary>
    /// A rarity without a master row gives an empty string, so the confirmation text can still be
    /// built.
    /// </summary>
    static string Rank(ResponseData.Hero hero) => MasterData.MasterData.Find<HeroRarityData>(hero.rarity)?.BaseInfo.Name ?? "";

    public void OnClickOkButton()
    {
        // One row of type None stops the whole inheritance: with three rows of which one is None,
        // the notice opens and nothing is sent, not even for the other two.
        if (rows.Any(r => r.InheritType == InheritAbilityType.None))
        {
            CommonDialog.Open(new CommonDialogParam { Title = T("text_source_code_1297"), Message = T("text_source_code_1298") });
            return;
        }
        if (fromUserHeroData?.Value is not { } from || toUserHeroData?.Value is not { } to || fromMasterHeroData == null || toMasterHeroData == null)
            return;
        var message = T("text_source_code_1299").Replace("{Rank1}", Rank(from), StringComparison.Ordinal)
            .Replace("{Name1}", HeroUtil.GetFullName(from, fromMasterHeroData), StringComparison.Ordinal)
            .Replace("{Rank2}", Rank(to), StringComparison.Ordinal)
            .Replace("{Name2}", HeroUtil.GetFullName(to, toMasterHeroData), StringComparison.Ordinal);
        // The tutorial resumes from onOpen and not at the tap, so its next step starts with the
        // confirmation already on screen.
        UIManager.Inst?.OpenDialog(CommonDialog.PrefabPath, new CommonDialogParam
        {
            Title = T("text_source_code_1297"),
            Message = message,
            YesButtonText = T("text_source_code_4"),
            YesButtonColor = CommonDialogButtonColor.Good,
            YesButton_OnClick = Send,
            NoButtonText = T("text_source_code_76"),
            NoButtonColor = CommonDialogButtonColor.Bad,
        }, onOpen: _ => ResumeTutorial());
    }

    /// <summary>
    /// Runs from the Yes button, some time after the checks in OnClickOkButton, so both heroes are
    /// read again.
    /// </summary>
    void Send()
    {
        if (fromUserHeroData?.Value is not { } from || toUserHeroData?.Value is not { } to)
            return;
        // Kept in a local so that the answer's callback re-enables the same object that was
        // disabled here.
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        // One group id per row, in row order; a row without ability data contributes 0, so the
        // array is always as long as the row list.
        var groups = rows.Select(r => r.Data?.UserAbilityData?.ability_group ?? 0).ToArray();
        // The prepared answer is registered under the request's path, so it has to be in place
        // before the request starts.
        if (InTutorial)
            GameWWW.SetTutorialDummyResponse(InheritAbilityPath, TutorialAnswer(from, to));
        MyHero.InheritAbilityAsObservable(from.id, to.id, groups, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            inputLock?.Enable();
            // Clears the tap instruction and its marker, then drops the stop flag so the lesson
            // can go on under the effect dialog.
            if (InTutorial && TutorialManager.Inst is { } tutorial)
            {
                tutorial.DoneInstractTap();
                tutorial.DeleteAttention2D();
                tutorial.IsStop = false;
            }
            // The dialog gets its own list of the same row objects. Clearing rows later does not
            // shorten that list, but the dialog reads the rows while it plays, so they must still
            // exist then.
            UIManager.Inst?.OpenDialog(HeroInheritEffectDialog.PrefabPath, new HeroInheritEffectDialog.Param
            {
                FromUserHeroData = fromUserHeroData,
                FromMasterHeroData = fromMasterHeroData,
                ToUserHeroData = toUserHeroData,
                ToMasterHeroData = toMasterHeroData,
                ListIconList = [.. rows],
            });
        });
    }

    /// <summary>
    /// The answer the ability tutorial gives itself: the rows' source abilities, the silver after the price, and the
    /// held training-book stacks, each lowered at once by the count its position needs.
    /// </summary>
    ResponseData.InheritAbility TutorialAnswer(ResponseData.Hero from, ResponseData.Hero to)
    {
        // OfType drops rows without an ability. Gold is the balance less the price, so 5000 held
        // and a price of 1200 give 3800; a missing user or cost section counts as 0.
        var answer = new ResponseData.InheritAbility
        {
            from_hero_id = from.id, to_hero_id = to.id,
            abilities = [.. rows.Select(r => r.Data?.UserAbilityData).OfType<ResponseData.HeroAbility>()],
            golds = (SaveData.Inst.User?.golds.Value ?? 0) - (cost?.TotalSilver ?? 0),
        };
        var needed = cost?.TotalTrainBooks ?? [];
        // The index is the book's position in the price list and also selects the held stack. A
        // position without a held stack is left out of the answer.
        for (var i = 0; i < needed.Count; i++)
            if (Game.Inventory.ItemExtends.GetValidTrainBook(HeldState.Items, i)?.Value is { } stack)
            {
                // With 10 held and 3 needed, the stack enters the answer as 7. A need of 0 still
                // adds the stack, with its count unchanged.
                stack.num -= needed[i];
                answer.items.Add(stack);
            }
        return answer;
    }
}
