namespace Services.GameServer.Groups;

/// <summary>
/// A stored hero's battle force, by the client's rule and in its single precision: the worn pieces' values at their
/// levels, raised by the hero's switched-on common status-boost abilities, give a status level per status; the force is
/// base + e1 × S + B(S + 1) + the might of the switched-on common abilities, S being the sum of the levels.
/// </summary>
public static class HeroForce
{
    public const int ForceBaseId = 110010;
    public const int ForceExpressionId = 110020;
    const int EquipmentTypeOreRarity = 90;

    // Status order of the values: OFE, INT, SPD, TEC, DEF. The boost abilities name them OFE 1, DEF 2, INT 3, SPD 4, TEC 5.
    static readonly int[] BoostSubToStatus = [-1, 0, 4, 1, 2, 3];
    static readonly string[] EquipmentTypes = ["", "Dagger", "Sword", "Lance", "Axe", "Wand", "Bow", "LightArmor", "HeavyArmor", "Accessories", "Ore"];

    /// <summary>The force of the caller's hero; 0 when the hero is not the caller's.</summary>
    public static int Of(IStoreSession store, string contentRoot, long player, long heroId)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Holdings.Hero(store, player, heroId) is null)
            return 0;
        var abilities = store.Query("SELECT ability_group, ability_level FROM hero_abilities WHERE hero_id = $heroId AND enabled != 0",
            new { heroId }, r => (Group: r.Int32("ability_group"), Level: r.Int32("ability_level"))).ToList();
        var pieces = store.Query("SELECT master_id, level FROM equipment WHERE player_id = $player AND hero_id = $heroId",
            new { player, heroId }, r => (MasterId: r.Int32("master_id"), Level: r.Int32("level"))).ToList();
        return Compute(contentRoot, abilities, pieces);
    }

    /// <summary>The force of a hero with these switched-on abilities (group, level) and worn pieces (master id, level).</summary>
    public static int Compute(string contentRoot, IReadOnlyList<(int Group, int Level)> abilities, IReadOnlyList<(int MasterId, int Level)> pieces)
    {
        var abilityRows = MasterTables.Rows(contentRoot, "HeroAbilityData");
        var statusBoosts = new float[5];
        var typeBoosts = new float[EquipmentTypes.Length];
        var might = 0;
        foreach (var (group, level) in abilities)
        {
            if (abilityRows.FirstOrDefault(r => r.Int("Group") == group && r.Int("Lv") == level) is not { } row || row.Text("Type") != "Common")
                continue;
            might += row.Int("Might");
            var sub = row.Int("EffectTypeValue");
            switch (row.Text("EffectType"))
            {
                case "EquipStatusBoost" when sub > 0 && sub < BoostSubToStatus.Length:
                    statusBoosts[BoostSubToStatus[sub]] += (float)row.Real("Value1");
                    break;
                case "EquipStatusBoostType" when sub > 0 && sub < typeBoosts.Length:
                    typeBoosts[sub] += (float)row.Real("Value1");
                    break;
            }
        }

        var totals = new int[5];
        foreach (var (masterId, level) in pieces)
        {
            if (MasterTables.Find(contentRoot, "Item_EquipList", masterId) is not { } piece)
                continue;
            var type = Array.IndexOf(EquipmentTypes, piece.Text("Type"));
            var values = PieceValues(contentRoot, piece, type, level);
            for (var i = 0; i < totals.Length; i++)
            {
                var boost = statusBoosts[i] + (type > 0 ? typeBoosts[type] : 0);
                totals[i] += (int)((boost * 0.01f + 1f) * values[i]);
            }
        }

        var levelRows = MasterTables.Rows(contentRoot, "EquipStatusLevel");
        var sum = 0;
        for (var i = 0; i < totals.Length; i++)
            sum += levelRows.Where(r => r.Int("EquipStatusType") == i && r.Int("Request") < totals[i]).Select(r => r.Int("Level")).DefaultIfEmpty(0).Max();

        var forceBase = (int)MasterTables.Common(contentRoot, ForceBaseId);
        var e1 = (int)MasterTables.Common(contentRoot, ForceExpressionId);
        var e3 = (float)MasterTables.Common(contentRoot, ForceExpressionId, "Value3");
        return forceBase + e1 * sum + LevelBonus(sum + 1, e3) + might;
    }

    /// <summary>B(L): the sum over l = 1..L of max(0, trunc((l − 2) × e × (l − 2))), in single precision.</summary>
    public static int LevelBonus(int level, float expression)
    {
        var bonus = 0;
        for (var l = 1; l <= level; l++)
            bonus += Math.Max(0, (int)((l - 2) * expression * (l - 2)));
        return bonus;
    }

    // OFE, INT, SPD, TEC, DEF at the level: Min at 1, Max at the rarity's highest level, linear and truncated.
    static int[] PieceValues(string contentRoot, MasterRow piece, int type, int level)
    {
        var rarity = piece.Int("Rarity") + (type == EquipmentTypes.Length - 1 ? EquipmentTypeOreRarity : 0);
        var maxLevel = MasterTables.Rows(contentRoot, "EquipKyoukaLimit").FirstOrDefault(r => r.Int("Rarity") == rarity)?.Int("MaxLevel") ?? 0;
        int At(string status)
        {
            var min = piece.Int(status + "Min");
            if (maxLevel == 1)
                return min;
            var r = (float)(level - 1) / (maxLevel - 1);
            return (int)(r * (piece.Int(status + "Max") - min) + min);
        }
        return [At("OFE"), At("INT"), At("SPD"), At("TEC"), At("DEF")];
    }
}
