namespace Game.Equipment;

/// <summary>What the select-all dialog's OK runs with the dialog's toggles.</summary>
public sealed class EquipBundleDisassembleSelectAllDialogParam
{
    public Action<EquipBundleDisassembleSelectAllDialog>? RegisteredAction;
}
