namespace Game.Equipment;

/// <summary>Puts the equipment calculations behind the server layer's seams.</summary>
public static class EquipmentStatus
{
    /// <summary>A stored piece's own values at a level come from its master row; pieces arriving or levelled are filled.</summary>
    public static void Install()
    {
        EquipmentExtends.StatusAtLevel = (masterId, level) =>
            MasterData.MasterData.Find<EquipData>(masterId).GetEquipStatus(level, null);
        HeldState.EquipmentStatus = EquipmentExtends.CalcStatus;
    }
}
