namespace Game.Equipment;

/// <summary>The menu of a filled equipment slot: level the piece up, change it, or take it off through the server.</summary>
public sealed class EquipActionDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/EquipActionDialog";

    public Button? levelUpButton;
    public Button? changeButton;
    public Button? unequipButton;

    [NonSerialized] EquipActionDialogParam? param;

    protected override void Awake()
    {
        base.Awake();
        levelUpButton?.onClick.AddListener(() => CloseThen(param?.OnLevelUpEquip));
        changeButton?.onClick.AddListener(() => CloseThen(param?.OnChangeEquip));
        unequipButton?.onClick.AddListener(Unequip);
    }

    public override IEnumerator PreInit(object? p)
    {
        if (p is not EquipActionDialogParam dialogParam)
        {
            InitSuccess = false;
            yield break;
        }
        param = dialogParam;
    }

    // This menu goes first, so backing out of what opens next returns to the hero, not here.
    void CloseThen(Action? next)
    {
        UIManager.Inst?.CloseDialogInStack(this);
        next?.Invoke();
    }

    /// <summary>Takes the piece off; the menu closes only when the server agreed.</summary>
    public void Unequip()
    {
        if (param == null)
            return;
        if (unequipButton != null)
            unequipButton.interactable = false;
        EventSystemGetter.Inst?.Disable();
        MyEquipment.UnuquipEquipmentFromHeroAsObservable(param.UnequipEquipmentId, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            if (this == null)
                return;
            if (unequipButton != null)
                unequipButton.interactable = true;
            if (answer != null && error == null)
                UIManager.Inst?.CloseDialogInStack(this);
        });
    }
}
