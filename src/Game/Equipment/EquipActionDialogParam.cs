namespace Game.Equipment;

/// <summary>What the equipment action menu's level-up and change buttons do, and the piece its take-off frees.</summary>
public sealed class EquipActionDialogParam
{
    public Action? OnLevelUpEquip;
    public Action? OnChangeEquip;
    public long UnequipEquipmentId;
}
