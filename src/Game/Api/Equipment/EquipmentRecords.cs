/*
 * Carries the data of the equipment calls as plain field holders without behaviour. MyEquipment
 * fills the request classes from its arguments and copies the answer fields into the held state.
 * Pieces and their positions travel as parallel arrays, so both arrays must keep the same order.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class LevelUpEqiupment : IRequestData
    {
        public long equipmentId;
        public int levelUpCount;
    }

    public sealed class DisassembleEquipment : IRequestData
    {
        public long equipmentId;
    }

    public sealed class BundleDisassembleEquipment : IRequestData
    {
        public long[] equipmentIds = [];
    }

    public sealed class EquipEquipmentToHero : IRequestData
    {
        public long heroId;
        public long[] equipmentIds = [];
        /// <summary>
        /// Entry i is the position for equipmentIds[i].
        /// </summary>
        public int[] positions = [];
    }

    public sealed class UnequipEquipmentFromHero : IRequestData
    {
        public long heroId;
        public long equipmentId;
    }

    public sealed class LockEquipment : IRequestData
    {
        public long equipmentId;
        public bool isLock;
    }

    public sealed class PresetIndex : IRequestData
    {
        public int presetIndex;
    }
}

public static partial class ResponseData
{
    public sealed class LevelUpEquipment : IResponseData
    {
        /// <summary>
        /// MyEquipment finds the piece by this answered id, not by the id it requested.
        /// </summary>
        public long equipment_id;
        public short level_uped_equipment_level;
        /// <summary>
        /// A new balance that overwrites the held one, not a difference to add.
        /// </summary>
        public int new_golds;
        public int new_reinforce_point;
    }

    public sealed class DisassembleEquipment : IResponseData
    {
        public int new_reinforce_point;
        public long equipment_id;
    }

    public sealed class BundleDisassembleEquipment : IResponseData
    {
        public int new_reinforce_point;
        public long[] equipment_ids = [];
    }

    public sealed class EquipEquipmentToHero : IResponseData
    {
        public long hero_id;
        public long[] equipment_ids = [];
        public int[] positions = [];
        /// <summary>
        /// Null counts as an empty list, so no piece is released before the new ones are assigned.
        /// </summary>
        public long[]? unequip_equipment_ids;
    }

    public sealed class UnequipEquipmentFromHero : IResponseData
    {
        public long hero_id;
        public long unequip_equipment_id;
    }

    public sealed class EquipPresetEquipmentToHero : IResponseData
    {
        /// <summary>
        /// Applied entry by entry in list order; a piece named in two entries ends with the later
        /// hero.
        /// </summary>
        public List<EquipEquipmentToHero> equip_equipment_to_heroes_list = [];
    }
}
