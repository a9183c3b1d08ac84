namespace Game.Equipment;

/// <summary>Opens the equipment list as a dialog with a record to select.</summary>
public sealed class EquipListDialogParam
{
    public ListIconData? ListIconData;
}
