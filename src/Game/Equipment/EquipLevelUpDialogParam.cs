namespace Game.Equipment;

/// <summary>The piece the level-up dialog raises, with its master row.</summary>
public sealed class EquipLevelUpDialogParam
{
    public ReactiveProperty<ResponseData.Equipment>? UserEquipData;
    public EquipData? MasterEquipData;
}
