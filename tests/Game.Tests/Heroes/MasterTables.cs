/*
 * Gives calculation tests short builders for master rows and a way to place them in the shared
 * master store. A test calls Reset to empty the store, builds rows, hands them to Put, and calls
 * Reset again when it ends, because the store is static and would carry the rows into other tests.
 */
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.HeroRoster;

/// <summary>Puts hand-built rows into the master store (and drops every derived cache) for calculation tests.</summary>
static class MasterTables
{
    /// <summary>
    /// Replaces the whole table of type T, so rows of one type belong in a single call; a second
    /// call drops those of the first. The result of TryAdd is not looked at, so a row it turns down
    /// goes unnoticed.
    /// </summary>
    public static void Put<T>(params T[] rows) where T : IMasterData
    {
        var table = new MasterTable<T>();
        foreach (var row in rows)
            table.TryAdd(row.GetKey(), row);
        Store.Inst.masterDataDictionary[typeof(T)] = table;
    }

    public static CommonData Common(CommonDataID id, int value1, int value2 = 0, float value3 = 0) =>
        new() { ID = (int)id, Value1 = value1, Value2 = value2, Value3 = value3 };

    /// <summary>Status-level rows: for each type, level n is reached above n × step.</summary>
    public static EquipStatusLevel[] Levels(int maxLevel, int step, int battlePower = 0)
    {
        // Levels(2, 10) gives type 0 the IDs 1 and 2 with requests 10 and 20, and type 1 the IDs
        // 101 and 102. Above 100 levels the IDs of neighbouring types would collide.
        var rows = new List<EquipStatusLevel>();
        for (var type = 0; type < (int)EquipStatusType.Max; type++)
            for (var level = 1; level <= maxLevel; level++)
                rows.Add(new EquipStatusLevel
                {
                    ID = type * 100 + level, EquipStatusType = (EquipStatusType)type, Level = level, Request = level * step, BattlePowerValue = battlePower,
                });
        return [.. rows];
    }

    public static HeroData Hero(int id, int characterId, UnitMoveType move = UnitMoveType.Walk, int cost = 10, int skillId = 0)
    {
        var row = new HeroData();
        row.BaseInfo.ID = id;
        row.BaseInfo.CharacterID = characterId;
        row.BaseInfo.Cost = cost;
        row.BaseInfo.Title = "Brave";
        row.AIInfo.MoveType = move;
        row.SkillInfo.SkillID = skillId;
        return row;
    }

    public static HeroAbilityData Ability(int id, int group, int level, HeroAbilityType type, HeroAbilityEffectType effect, int sub,
        float v1, float v2 = 0, float v3 = 0, int might = 0)
    {
        var row = new HeroAbilityData();
        row.BaseInfo.ID = id;
        row.BaseInfo.Group = group;
        row.BaseInfo.Lv = level;
        row.BaseInfo.Type = type;
        row.BaseInfo.Might = might;
        row.Parameter.EffectType = effect;
        row.Parameter.EffectTypeValue = sub;
        // Three values are added even when v2 and v3 are left out, so code reading the second or
        // third finds 0 instead of running past the end.
        row.Parameter.Value.AddRange([v1, v2, v3]);
        return row;
    }

    /// <summary>
    /// Leaving out def gives a defence range of 0 to 0, which suits pieces tested for their first
    /// status alone.
    /// </summary>
    public static EquipData Equip(int id, EquipmentType type, byte rarity, (int Min, int Max) ofe, (int Min, int Max) def = default, short cost = 1)
    {
        var row = new EquipData();
        row.BaseInfo.ID = id;
        row.BaseInfo.Type = type;
        row.BaseInfo.Rarity = rarity;
        row.BaseInfo.Cost = cost;
        (row.Status.OFEMin, row.Status.OFEMax) = ofe;
        (row.Status.DEFMin, row.Status.DEFMax) = def;
        return row;
    }

    /// <summary>
    /// Belongs before Put, since it also drops rows just placed.
    /// </summary>
    public static void Reset() => Store.Inst.Initialize();
}
