namespace Game.Tutorial;

/// <summary>
/// The replay dialog of the help list: one button per scripted tutorial; the battle and ability tutorials are always
/// offered, the equip, disassembly and dominion level-up tutorials once finished. Each replay names the help list as
/// its caller with the category the dialog came from.
/// </summary>
public sealed class SelectTutorialDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/SelectTutorialDialog";
    public const string Caller = "HelpListWindow";

    public Button? battleTutorialButton;
    public Button? abilityTutorialButton;
    public Button? equipTutorialButton;
    public Button? disassemblyTutorialButton;
    public Button? dominionLevelUpTutorialButton;
    public Button? closeButton;

    /// <summary>The category kept from the parameter; null when the parameter was of another type.</summary>
    public int? CurrentCategory { get; private set; }

    public override void Init(object? param)
    {
        InitEnd = false;
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        StartCoroutine(InitRoutine(param));
    }

    IEnumerator InitRoutine(object? param)
    {
        if (param is not SelectTutorialDialogParam p)
        {
            InitEnd = true;
            yield break;
        }
        CurrentCategory = p.CurrentCategory;
        var category = p.CurrentCategory;
        battleTutorialButton?.onClick.AddListener(() => TutorialManager.Inst?.PlayBattleTutorial(Caller, category, false));
        abilityTutorialButton?.onClick.AddListener(() =>
        {
            CloseAll();
            TutorialManager.Inst?.PlayAbilityTutorial(Caller, category);
        });
        var done = SaveData.Inst.User?.is_end_battle_tutorial ?? TutorialType.None;
        Wire(equipTutorialButton, done.IsEndEquipTutorial(), m => m.PlayEquipTutorial(Caller, category));
        Wire(disassemblyTutorialButton, done.IsEndDisassemblyTutorial(), m => m.PlayDisassemblyTutorial(Caller, category));
        Wire(dominionLevelUpTutorialButton, done.IsEndDominionLevelUpTutorial(), m => m.PlayDominionLevelUpTutorial(Caller, category));
        InitEnd = true;
    }

    /// <summary>A button offered only for a finished tutorial: closes everything, then replays it.</summary>
    void Wire(Button? button, bool finished, Action<TutorialManager> play)
    {
        if (button == null)
            return;
        button.interactable = finished;
        if (!finished)
            return;
        button.onClick.AddListener(() =>
        {
            CloseAll();
            if (TutorialManager.Inst is { } manager)
                play(manager);
        });
    }

    static void CloseAll()
    {
        if (UIManager.Inst is not { } manager)
            return;
        manager.CloseDialogAll(true);
        manager.CloseWindow(true);
    }
}
