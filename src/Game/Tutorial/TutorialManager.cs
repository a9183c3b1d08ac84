using Game.Tutorial;

namespace Game.Core;

/// <summary>
/// Runs the scripted tutorials one step a frame and answers what the other screens ask about them (which runs,
/// whether input is held); shows each picture and text help once per account and queues the picture help of new
/// heroes. One instance lives for the whole process; a later one destroys its own object.
/// </summary>
public sealed partial class TutorialManager : SingletonMonoBehaviour<TutorialManager>, IAbilityTutorialState
{
    public const string CallerSelf = "TutorialManager";

    /// <summary>Where the talk balloon's talker stands.</summary>
    public static readonly Vector3 TalkBalloonLeftPosition = new(-850, -280, 0);

    public static readonly Vector3 TalkBalloonRightPosition = new(150, -280, 0);

    public static IReadOnlyList<string> TapDisableObjectsAbilityInHeroList { get; } = ["BUTTON_levelUp", "BUTTON_train"];

    public static IReadOnlyList<string> TapDisableObjectsBattle { get; } =
        ["BUTTON_unit01", "BUTTON_unit02", "BUTTON_unit03", "BUTTON_unit04", "HomeNode_r1", "HomeNode_l1", "FortNode", "VillageNode"];

    public static IReadOnlyList<string> TapDisableObjectsEquip { get; } = ["BUTTON_generalTools_1", "BUTTON_generalTools_2", "BUTTON_generalTools_3"];

    /// <summary>The kinds in the order their updates run each frame.</summary>
    static readonly TutorialType[] StepOrder =
        [TutorialType.Battle, TutorialType.Equip, TutorialType.Ability, TutorialType.BattleStart, TutorialType.Disassembly, TutorialType.DominionLevelUp];

    // ----- per kind -----

    // The kinds that are active (their steps run) and in progress (started, not ended yet).
    readonly HashSet<TutorialType> activeKinds = [], inKinds = [];

    public bool IsActiveBattleTutorial { get => IsActive(TutorialType.Battle); set => Mark(activeKinds, TutorialType.Battle, value); }

    public bool IsInBattleTutorial { get => IsIn(TutorialType.Battle); set => Mark(inKinds, TutorialType.Battle, value); }

    /// <summary>While set the battle clock and every fort hold still.</summary>
    public bool IsTimerStop { get; set; }

    public DateTime StopTime { get; set; }

    public bool IsActiveEquipTutorial => IsActive(TutorialType.Equip);

    public bool IsInEquipTutorial => IsIn(TutorialType.Equip);

    /// <summary>No equipment was chosen yet in the equip or disassembly tutorial; the equipment screens clear it.</summary>
    public bool IsFirstSelectEquip { get; set; } = true;

    public bool IsActiveAbilityTutorial => IsActive(TutorialType.Ability);

    public bool IsInAbilityTutorial => IsIn(TutorialType.Ability);

    public bool IsFirstSelectAbility { get; set; } = true;

    public bool IsActiveBattleStartTutorial => IsActive(TutorialType.BattleStart);

    public bool IsInBattleStartTutorial => IsIn(TutorialType.BattleStart);

    public bool IsActiveDisassemblyTutorial => IsActive(TutorialType.Disassembly);

    public bool IsInDisassemblyTutorial => IsIn(TutorialType.Disassembly);

    public bool IsActiveDominionLevelUpTutorial => IsActive(TutorialType.DominionLevelUp);

    public bool IsInDominionLevelUpTutorial => IsIn(TutorialType.DominionLevelUp);

    /// <summary>Who started the running tutorial, and with what; handed to the home screen when the battle tutorial ends.</summary>
    public string? Caller { get; private set; }

    public object? CallerParam { get; private set; }

    /// <summary>The step lists of the tutorials, built anew at each start; none installed gives an empty list.</summary>
    public static Func<TutorialType, List<TutorialExecData>>? StepLists { get; set; }

    /// <summary>
    /// The end operation of each kind, run every frame once the kind's list has run out; each guards itself so the
    /// repeated calls do nothing. The battle kind's default ends it and returns to the home screen.
    /// </summary>
    public Dictionary<TutorialType, Action> EndOperations { get; } = [];

    /// <summary>The actions of the battle and menu steps whose effects live in those screens (timer, units, dialogs).</summary>
    public Dictionary<TutorialExecType, Action<TutorialExecData>> StepActions { get; } = [];

    /// <summary>A fort's touch was released during the battle tutorial (forts pass none as the second argument).</summary>
    public event Action<object, object?>? UpNodeEvent;

    /// <summary>A release on a fort during the battle tutorial: the drag instruction shows again shortly.</summary>
    public void OnUpNodeEvent(object node, object? dummy)
    {
        UpNodeEvent?.Invoke(node, dummy);
        RepeatInstructionLater();
    }

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        GameWWW.Tutorial = this;
        MyHero.HeroListLoaded = SetHeroListPrev;
        InstallLoginSeam();
        HelpListWindow.OpenSelectTutorialDialog = category =>
            Game.UI.UIManager.Inst?.OpenDialog(SelectTutorialDialog.PrefabPath, new SelectTutorialDialogParam(category));
        Game.Home.HomePopupChain.PlayMenuTutorial = PlayMenuTutorialFromHome;
        Game.Equipment.HeroEquipmentDialog.IsInEquipTutorial = () => IsInEquipTutorial;
        Game.Equipment.HeroEquipmentDialog.IsFirstSelectEquip = () => IsFirstSelectEquip;
        Game.Equipment.HeroEquipmentDialog.ResumeTutorial = ResumeAfterEquipTap;
        Game.Equipment.HeroEquipmentDialog.FirstSelectionMade = () =>
        {
            IsFirstSelectEquip = false;
            ResumeAfterEquipTap();
        };
        Game.Equipment.HeroEquipmentDialog.RemoveTutorialCursor = () =>
        {
            DoneInstractTap();
            DeleteAttention2D();
        };
        // The disassembly lesson: the equipment screens' simulated answers and sort, the first pick, and its resumptions.
        Game.UI.IconListScrollPanel2.IsInDisassemblyTutorial = () => IsInDisassemblyTutorial;
        Game.Equipment.EquipDetailPanel.IsActiveDisassemblyTutorial = () => IsActiveDisassemblyTutorial;
        Game.Equipment.EquipListWindow.OnTutorialFirstSelect = () => IsFirstSelectEquip = false;
        Game.Equipment.EquipDetailPanel.ResumeTutorial = Resume;
        Game.Equipment.HeroLevelupEffectDialog.ResumeTutorial = Resume;
    }

    void Resume() => IsStop = false;

    /// <summary>The equipment screens' word that the player did what the tap instruction asked: cursor and hole gone, steps on.</summary>
    void ResumeAfterEquipTap()
    {
        DoneInstractTap();
        DeleteAttention2D();
        IsStop = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameWWW.Tutorial, this))
        {
            GameWWW.Tutorial = null;
            Game.Home.HomePopupChain.PlayMenuTutorial = _ => false;
            Game.Equipment.HeroEquipmentDialog.IsInEquipTutorial = () => false;
            Game.Equipment.HeroEquipmentDialog.IsFirstSelectEquip = () => false;
            Game.Equipment.HeroEquipmentDialog.ResumeTutorial = null;
            Game.Equipment.HeroEquipmentDialog.FirstSelectionMade = null;
            Game.Equipment.HeroEquipmentDialog.RemoveTutorialCursor = null;
            Game.UI.IconListScrollPanel2.IsInDisassemblyTutorial = () => false;
            Game.Equipment.EquipDetailPanel.IsActiveDisassemblyTutorial = () => false;
            Game.Equipment.EquipListWindow.OnTutorialFirstSelect = null;
            Game.Equipment.EquipDetailPanel.ResumeTutorial = null;
            Game.Equipment.HeroLevelupEffectDialog.ResumeTutorial = null;
        }
        heroListSubscription?.Dispose();
        base.OnDestroy();
    }

    static bool battleTutorialOnLogin = true;

    /// <summary>
    /// Whether the login of a player who has not finished the battle tutorial starts it (tests of other screens switch
    /// it off, so that a new player's login opens the home screen).
    /// </summary>
    public static bool BattleTutorialOnLogin
    {
        get => battleTutorialOnLogin;
        set
        {
            battleTutorialOnLogin = value;
            InstallLoginSeam();
        }
    }

    /// <summary>The login's seam: the battle tutorial started by the tutorial itself (progress 700 on the first start).</summary>
    static void InstallLoginSeam() =>
        Game.Login.FinishLoadingStream.PlayBattleTutorial = battleTutorialOnLogin ? () => Ensure().PlayBattleTutorial(CallerSelf, null, false) : null;

    /// <summary>The process-wide manager, made on first use and kept over scene loads.</summary>
    public static TutorialManager Ensure()
    {
        if (Inst is { } held)
            return held;
        var go = new GameObject(nameof(TutorialManager));
        DontDestroyOnLoad(go);
        return go.AddComponent<TutorialManager>();
    }

    protected override void Update() => UpdateTutorials(Time.deltaTime);

    /// <summary>One frame of every active kind, in the fixed order of the kinds.</summary>
    public void UpdateTutorials(float deltaTime)
    {
        UpdateDelayed(deltaTime);
        AlignToTaughtTarget();
        AlignAttentionMarkers();
        KeepBalloonClearOfAttention();
        foreach (var kind in StepOrder)
        {
            if (IsActive(kind))
                UpdateKind(kind, deltaTime);
        }
    }

    /// <summary>One kind's frame: the current step runs or waits; once the list is done, the kind's end operation runs.</summary>
    void UpdateKind(TutorialType kind, float deltaTime)
    {
        if (IsIn(kind) && tutorialExecList != null && tutorialExecIdx < tutorialExecList.Count)
        {
            if (!IsStop && ExecTutorial(deltaTime))
            {
                if (kind == TutorialType.Battle)
                    ReportBattleStep();
                tutorialExecIdx++;
            }
            return;
        }
        if (EndOperations.TryGetValue(kind, out var end))
            end();
        else if (kind != TutorialType.Battle)
            EndMenuTutorial(kind);
        else if (IsInBattleTutorial)
        {
            if (Caller == CallerSelf)
                GameProgress.Send(ProgressBattleTutorialEnd);
            EndBattleTutorial();
        }
    }

    void ReportBattleStep()
    {
        if (SaveData.Inst.User is { } user && user.is_end_battle_tutorial.IsEndBattleTutorial())
            return;
        FirebaseAnalyticsUtil.LogEvent("progress_tutorial",
            FirebaseAnalyticsUtil.CreateParameter("tutorialExecIdx", tutorialExecIdx),
            FirebaseAnalyticsUtil.CreateParameter("execType", CurrentTutorialExecData?.execType.ToString() ?? ""));
    }

    public bool IsActive(TutorialType kind) => activeKinds.Contains(kind);

    public bool IsIn(TutorialType kind) => inKinds.Contains(kind);

    /// <summary>Sets or clears a kind's two flags (a kind without steps has none; the battle kind's active flag is set later, once its battle is prepared).</summary>
    public void SetKindFlags(TutorialType kind, bool active, bool inProgress)
    {
        if (!StepOrder.Contains(kind))
            return;
        Mark(activeKinds, kind, active);
        Mark(inKinds, kind, inProgress);
    }

    static void Mark(HashSet<TutorialType> kinds, TutorialType kind, bool on)
    {
        if (on)
            kinds.Add(kind);
        else
            kinds.Remove(kind);
    }

    // ----- starting -----

    public void PlayEquipTutorial(string caller, object? callerParam) => BeginMenu(TutorialType.Equip, caller, callerParam);

    public void PlayAbilityTutorial(string caller, object? callerParam) => BeginMenu(TutorialType.Ability, caller, callerParam);

    public void PlayBattleStartTutorial(string caller, object? callerParam) => BeginMenu(TutorialType.BattleStart, caller, callerParam);

    public void PlayDisassemblyTutorial(string caller, object? callerParam) => BeginMenu(TutorialType.Disassembly, caller, callerParam);

    /// <summary>Ignored while the dominion level-up tutorial is active or in progress.</summary>
    public void PlayDominionLevelUpTutorial(string caller, object? callerParam)
    {
        if (IsActiveDominionLevelUpTutorial || IsInDominionLevelUpTutorial)
            return;
        BeginMenu(TutorialType.DominionLevelUp, caller, callerParam);
    }

    /// <summary>
    /// Starts a kind from step 0 with the list <see cref="StepLists"/> builds (or <paramref name="steps"/>): the common
    /// reset and the kind's own, then its flags (a menu kind steps at once; the battle kind once its battle is prepared).
    /// </summary>
    public void Begin(TutorialType kind, string caller, object? callerParam, List<TutorialExecData>? steps = null)
    {
        Caller = caller;
        CallerParam = callerParam;
        InitCommonTutorialParameter();
        switch (kind)
        {
            case TutorialType.Equip:
                IsFirstSelectEquip = true;
                callEndEquipTutorial = false;
                tapDisableObjects = [.. TapDisableObjectsEquip];
                break;
            case TutorialType.Disassembly:
                IsFirstSelectEquip = true;
                callEndEquipTutorial = false;
                break;
            case TutorialType.Ability:
                IsFirstSelectAbility = true;
                callEndAbilityTutorial = false;
                break;
            case TutorialType.BattleStart:
                callEndBattleStartTutorial = false;
                break;
            case TutorialType.DominionLevelUp:
                callEndDominionLevelUpTutorial = false;
                break;
        }
        tutorialExecList = steps ?? StepLists?.Invoke(kind) ?? TutorialManagerUtil.Build(kind);
        SetKindFlags(kind, active: kind != TutorialType.Battle, inProgress: true);
    }

    // The end guards of the menu kinds (the disassembly tutorial shares the equip tutorial's).
    public bool callEndEquipTutorial;
    public bool callEndAbilityTutorial;
    public bool callEndBattleStartTutorial;
    public bool callEndDominionLevelUpTutorial;

    /// <summary>Forgets the running list and the on-screen objects (without destroying them: the end operations do that).</summary>
    public void InitCommonTutorialParameter()
    {
        tutorialExecList = null;
        tutorialExecIdx = 0;
        isWait = false;
        IsStop = false;
        waitTimer = 0;
        instructType = TutorialExecTypeInstructType.None;
        isInstructGamePlay = false;
        isDestroyOnCompleteEffect = false;
        isEndFontEffect = false;
        isFirstPopBalloon = true;
        mainCanvas = null;
        talkBalloonObj = null;
        fontEffect = null;
        copyFontEffectImage = null;
        screenMask = null;
    }

}
