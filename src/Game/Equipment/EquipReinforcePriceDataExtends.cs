namespace Game.Equipment;

/// <summary>The enhancement price rows of one rarity key and what a disassembly returns.</summary>
public static class EquipReinforcePriceDataExtends
{
    /// <summary>The rows of the rarity key in table order.</summary>
    public static IEnumerable<EquipKyoukaPrice> GetPriceDataEachRarity(this MasterTable<EquipKyoukaPrice>? table, byte rarity) =>
        table is null ? [] : table.Values.Where(r => r.Rarity == rarity);

    /// <summary>floor(DisassemblyMagnification × TotalReinforcePoint) of the row of that key and level; 0 without one.</summary>
    public static int GetDisassemblyReinforcePoint(this MasterTable<EquipKyoukaPrice>? table, byte rarity, int level) =>
        table.GetPriceDataEachRarity(rarity).FirstOrDefault(r => r.Level == level)?.DisassemblyPoint ?? 0;
}
