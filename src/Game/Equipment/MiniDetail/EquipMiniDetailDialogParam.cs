/*
 * Carries the reward entry, which gives the level, and the equipment row, which gives everything
 * else on the sheet.
 */
using Game.Shop;

namespace Game.Equipment;

public sealed class EquipMiniDetailDialogParam : MiniDetailDialogParam
{
    public ChestItemData ChestItemData { get; set; } = new();
    public EquipData? MasterData { get; set; }
}
