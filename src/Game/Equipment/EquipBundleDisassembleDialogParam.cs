namespace Game.Equipment;

/// <summary>Where the bundle disassembly's gained points fly: the counter and the object under which they fly.</summary>
public sealed class EquipBundleDisassembleDialogParam
{
    public PointUIProduct? SuckToUI;
    public Transform? SuckToUIRoot;
}
