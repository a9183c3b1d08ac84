/*
 * Holds hero abilities, one row per ability and level, and answers lookups by group and level. A
 * row is filled by Parse from a JSON tree or by TryRead from plain cells; both must set the same
 * members in the same way. Each also hands the description a function that looks up its text and
 * fills in the numbers when it is first asked for. The extension class keeps one shared index over
 * the table, and CalcAbilityData gives the numbers with a hero's boost applied.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>
/// Rows name these constants as text, so renaming one makes rows that use the old name unreadable.
/// A number written as text is accepted too.
/// </summary>
public enum HeroAbilityType { Unique = 0, Common = 1 }

/// <summary>
/// The number also goes into the icon name built by EffectGroupSprite, so renumbering a constant
/// points it at another sprite.
/// </summary>
public enum HeroAbilityEffectGroup
{
    None = 0, Unique = 1, EquipStatusBoostS = 2, EquipStatusBoostM = 3, EquipStatusBoostL = 4, EquipStatusBoostType = 5,
    DirectStatusBoost = 6, Attribute = 7, Growth = 8, Special = 9, Recovery = 10,
}

/// <summary>
/// WhiteDriveEffectUp is used by its number as part of the key into a hero's ability parameters,
/// see CalcAbilityData; the other constants are matched by name when rows are read.
/// </summary>
public enum HeroAbilityEffectType
{
    None = 0, Unique = 1, EquipStatusBoost = 2, EquipStatusBoostType = 3, DirectStatusBoost = 4, AttributeAttack = 5,
    AttributeDefence = 6, BattleJPUp = 7, ShortenCastingTimeOfConcentration = 8, HeavyInfantry = 9, DecreaseCostAndHP = 10,
    IncreaseCostAndHP = 11, FirsterBoost = 12, SimpleEquipment = 13, HaisuiNoJin = 14, HighSpeedCasting = 15, Forerunner = 16,
    ExpandMagicRange = 17, ExpandAttackRange = 18, CounterAttack = 19, EquipFullPlus = 20, ExpandSightRange = 21,
    RecoverWhenDefeatEnemy = 22, RecoverWhenDeploy = 23, Portion = 24, RepairFort = 25, Logistics = 26, HealBoost = 27, Vigor = 28,
    MagicCondensation = 29, SupportPortion = 30, WhiteDriveEffectUp = 31, ProsperitySignalSmoke = 32, KnghtOfFaith = 33,
    OnDeadCounter = 34,
}

/// <summary>
/// None and Max are no real statuses: ToEquipStatusType logs an error for them.
/// </summary>
public enum HeroAbilityEffectSubTypeEquipStatusBoost { None = 0, OFE = 1, DEF = 2, INT = 3, SPD = 4, TEC = 5, Max = 6 }

public enum HeroAbilityEffectSubTypeDirectStatusBoost
{
    None = 0, UnitAttack = 1, NodeAttack = 2, HP = 3, MoveSpeed = 4, AttackInterval = 5, CastingSpeed = 6,
}

public sealed class HeroAbilityBaseInfo
{
    public const string GroupIconAtlas = "cmn/UI/SpriteAtlas/PassiveSkillIcon_SpriteAtlas.spriteatlas";

    public int ID { get; set; }
    public string? Name { get; set; }
    /// <summary>
    /// FormatString keeps its first formatted result, so original and FormatFunc have to be set
    /// before anything reads Formated. While FormatFunc is null, Formated stays null and is tried
    /// again at the next read.
    /// </summary>
    public FormatString Description { get; } = new();
    public HeroAbilityType Type { get; set; }
    public int Group { get; set; }
    public int Lv { get; set; }
    public int InitialLvLimit { get; set; }
    public int MaxLvLimit { get; set; }
    public int JPCost { get; set; }
    public int Might { get; set; }

    /// <summary>
    /// The number is not padded: group 7 gives passiveSkillIcon_7, whereas EffectGroupSprite pads
    /// to three digits and gives passiveSkillTypeIcon_007.
    /// </summary>
    public static string GroupSpriteName(int group) => "passiveSkillIcon_" + group.ToString(CultureInfo.InvariantCulture);

    public string GroupSprite => GroupSpriteName(Group);
}

public sealed class HeroAbilityInheritInfoTeachTrainBook
{
    /// <summary>Index into the training-book item ids, counted from 0.</summary>
    public int Index { get; set; }
    public int Num { get; set; }
}

public sealed class HeroAbilityInheritInfo
{
    public int TeachSilver { get; set; }
    public HeroAbilityInheritInfoTeachTrainBook TeachTrainBook { get; } = new();
}

public sealed class HeroAbilityParameterInfo
{
    public const string EffectGroupIconAtlas = "cmn/UI/SpriteAtlas/PassiveSkillTypeIcon_SpriteAtlas.spriteatlas";

    public HeroAbilityEffectGroup EffectGroup { get; set; }
    public HeroAbilityEffectType EffectType { get; set; }
    public int EffectTypeValue { get; set; }
    /// <summary>
    /// Holds exactly three numbers after a read, Value1 to Value3 at index 0 to 2. CalcAbilityData
    /// indexes all three without a check and throws on a shorter list.
    /// </summary>
    public List<float> Value { get; } = new(3);

    public string EffectGroupSprite => string.Format(CultureInfo.InvariantCulture, "passiveSkillTypeIcon_{0:D3}", (int)EffectGroup);
}

/// <summary>One ability at one level; file "HeroAbilityData".</summary>
public sealed class HeroAbilityData : IMasterData, IFlatRowRecord
{
    public HeroAbilityBaseInfo BaseInfo { get; } = new();
    public HeroAbilityInheritInfo InheritInfo { get; } = new();
    public HeroAbilityParameterInfo Parameter { get; } = new();

    public int GetKey() => BaseInfo.ID;

    /// <summary>
    /// Writes each column into the record as it goes, so a throw midway leaves the earlier ones
    /// set. Columns read with true as the third argument are those that TryRead insists on finding.
    /// </summary>
    public bool Parse(JToken? token) => Columns.TryRead(token, "HeroAbilityData", row =>
    {
        BaseInfo.ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        BaseInfo.Name = JsonConverterUtil.ParseString(row, "Name", false);
        BaseInfo.Description.original = JsonConverterUtil.ParseString(row, "DescriptionID", true);
        BaseInfo.Type = JsonConverterUtil.ParseEnum<HeroAbilityType>(row, "Type", true);
        BaseInfo.Group = JsonConverterUtil.Parse(row, "Group", true, 0);
        BaseInfo.Lv = JsonConverterUtil.Parse(row, "Lv", true, 0);
        BaseInfo.InitialLvLimit = JsonConverterUtil.Parse(row, "InitialLvLimit", true, 0);
        BaseInfo.MaxLvLimit = JsonConverterUtil.Parse(row, "MaxLvLimit", true, 0);
        BaseInfo.JPCost = JsonConverterUtil.Parse(row, "JPCost", true, 0);
        BaseInfo.Might = JsonConverterUtil.Parse(row, "Might", true, 0);
        InheritInfo.TeachSilver = JsonConverterUtil.Parse(row, "TeachSilver", true, 0);
        // The column counts from 1 and Index from 0, so 3 becomes 2. Max keeps a missing or 0
        // column from becoming -1; 0 and 1 therefore both give index 0, and Num has to tell
        // whether books are needed.
        InheritInfo.TeachTrainBook.Index = Math.Max(0, JsonConverterUtil.Parse(row, "TeachTrainBookIndex", true, 0) - 1);
        InheritInfo.TeachTrainBook.Num = JsonConverterUtil.Parse(row, "TeachTrainBookNum", true, 0);
        Parameter.EffectGroup = JsonConverterUtil.ParseEnum<HeroAbilityEffectGroup>(row, "EffectGroup", true);
        Parameter.EffectType = JsonConverterUtil.ParseEnum<HeroAbilityEffectType>(row, "EffectType", true);
        Parameter.EffectTypeValue = JsonConverterUtil.Parse(row, "EffectTypeValue", true, 0);
        // The list belongs to the record and is reused, so without clearing it a second read would
        // leave six numbers, with the old ones in front.
        Parameter.Value.Clear();
        Parameter.Value.Add(JsonConverterUtil.Parse(row, "Value1", false, 0f));
        Parameter.Value.Add(JsonConverterUtil.Parse(row, "Value2", false, 0f));
        Parameter.Value.Add(JsonConverterUtil.Parse(row, "Value3", false, 0f));
        var parameter = Parameter;
        // The text is looked up only when the description is first shown, so the text table need
        // not be loaded while this row is read. The function holds the parameter object, not a
        // copy of its numbers, and formats what it contains at that moment.
        BaseInfo.Description.FormatFunc = id => FormatDescription(id == null ? "" : MasterData.TextPairData.Get(id), parameter);
        return true;
    });

    /// <summary>
    /// As <see cref="Parse"/> when every cell is plain: the columns read with errors ignored must be present (a
    /// missing one is logged by the tree reading), the others may be missing.
    /// </summary>
    bool IFlatRowRecord.TryRead(FlatRow row)
    {
        // Stays null when the Name column is missing, which is allowed. A Name cell that is
        // present but not text, JSON null included, fails the check below.
        string? name = null;
        // The checks fill locals only, so a false answer leaves this record untouched. A missing
        // ID or Value column passes as 0, while a missing column of the Required kind sends the
        // row to the tree reading.
        if (!row.TryGetInt("ID", out var id) || (row.TryGetValue("Name", out _) && !row.TryGetText("Name", out name))
            || !row.TryGetText("DescriptionID", out var description) || !row.TryGetRequiredEnum("Type", out HeroAbilityType type)
            || !row.TryGetRequiredInt("Group", out var group) || !row.TryGetRequiredInt("Lv", out var lv)
            || !row.TryGetRequiredInt("InitialLvLimit", out var initialLimit) || !row.TryGetRequiredInt("MaxLvLimit", out var maxLimit)
            || !row.TryGetRequiredInt("JPCost", out var jpCost) || !row.TryGetRequiredInt("Might", out var might)
            || !row.TryGetRequiredInt("TeachSilver", out var teachSilver) || !row.TryGetRequiredInt("TeachTrainBookIndex", out var bookIndex)
            || !row.TryGetRequiredInt("TeachTrainBookNum", out var bookNum)
            || !row.TryGetRequiredEnum("EffectGroup", out HeroAbilityEffectGroup effectGroup)
            || !row.TryGetRequiredEnum("EffectType", out HeroAbilityEffectType effectType)
            || !row.TryGetRequiredInt("EffectTypeValue", out var effectValue)
            || !row.TryGetFloat("Value1", out var value1) || !row.TryGetFloat("Value2", out var value2) || !row.TryGetFloat("Value3", out var value3))
            return false;
        BaseInfo.ID = id;
        BaseInfo.Name = name;
        BaseInfo.Description.original = description;
        BaseInfo.Type = type;
        BaseInfo.Group = group;
        BaseInfo.Lv = lv;
        BaseInfo.InitialLvLimit = initialLimit;
        BaseInfo.MaxLvLimit = maxLimit;
        BaseInfo.JPCost = jpCost;
        BaseInfo.Might = might;
        InheritInfo.TeachSilver = teachSilver;
        // The same shift from 1-based to 0-based as in Parse; the two have to change together.
        InheritInfo.TeachTrainBook.Index = Math.Max(0, bookIndex - 1);
        InheritInfo.TeachTrainBook.Num = bookNum;
        Parameter.EffectGroup = effectGroup;
        Parameter.EffectType = effectType;
        Parameter.EffectTypeValue = effectValue;
        Parameter.Value.Clear();
        Parameter.Value.Add(value1);
        Parameter.Value.Add(value2);
        Parameter.Value.Add(value3);
        var parameter = Parameter;
        BaseInfo.Description.FormatFunc = text => FormatDescription(text == null ? "" : MasterData.TextPairData.Get(text), parameter);
        return true;
    }

    /// <summary>Replaces {Value1} … {ValueN} with the parameter's numbers in the general format.</summary>
    public static string FormatDescription(string text, HeroAbilityParameterInfo parameter)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(parameter);
        // The placeholder counts from 1 and the list from 0. The closing brace is part of the
        // search text, so {Value1} cannot match the start of {Value10}. A placeholder numbered
        // beyond the list stays in the text as written.
        for (var i = 1; i <= parameter.Value.Count; i++)
            text = text.Replace("{Value" + i.ToString(CultureInfo.InvariantCulture) + "}",
                parameter.Value[i - 1].ToString("G7", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }
}

public static class HeroAbilityEffectSubTypeEquipStatusBoostExtends
{
    public static EquipStatusType ToEquipStatusType(this HeroAbilityEffectSubTypeEquipStatusBoost self)
    {
        // Maps by name instead of casting, so the two enums may number their constants
        // differently.
        switch (self)
        {
            case HeroAbilityEffectSubTypeEquipStatusBoost.OFE: return EquipStatusType.OFE;
            case HeroAbilityEffectSubTypeEquipStatusBoost.DEF: return EquipStatusType.DEF;
            case HeroAbilityEffectSubTypeEquipStatusBoost.INT: return EquipStatusType.INT;
            case HeroAbilityEffectSubTypeEquipStatusBoost.SPD: return EquipStatusType.SPD;
            case HeroAbilityEffectSubTypeEquipStatusBoost.TEC: return EquipStatusType.TEC;
            // A value without a counterpart is logged and treated as OFE instead of throwing, so a
            // caller cannot tell it from a real OFE by the result.
            default:
                Engine.Debug.LogError("Convert EquipStatusBoost to EquipStatusType is error. self:" + self);
                return EquipStatusType.OFE;
        }
    }
}

/// <summary>Ability rows by (group, level), built from the table on first use and dropped with the master tables.</summary>
public static class HeroAbilityDataExtends
{
    /// <summary>
    /// One index for the whole program, not one per table: once built, it answers for whatever
    /// table is passed to Get. It must be cleared whenever the table is replaced.
    /// </summary>
    static Dictionary<(int Group, int Lv), HeroAbilityData>? groupLevelDictionary;

    /// <summary>
    /// A static constructor runs before the first call into this class, so the clearing is
    /// registered before Get can fill the index.
    /// </summary>
    static HeroAbilityDataExtends() => MasterData.RegisterDerivedCache(ClearGroupLevelDictionary);

    public static void ClearGroupLevelDictionary() => groupLevelDictionary = null;

    /// <summary>The row of that group and level, or none.</summary>
    public static HeroAbilityData? Get(this MasterTable<HeroAbilityData>? table, int group, int level)
    {
        // Leaves before the index is built, so asking too early does not store an empty one that
        // later calls would keep using.
        if (table == null)
            return null;
        if (groupLevelDictionary == null)
        {
            // Filled as a local and stored only when complete, so the field never refers to a
            // half-built index. Rows with both group and level 0 are left out. For two rows with
            // the same pair, TryAdd keeps the first in table order.
            var map = new Dictionary<(int, int), HeroAbilityData>();
            foreach (var row in table.Values)
                if (row.BaseInfo.Group != 0 || row.BaseInfo.Lv != 0)
                    map.TryAdd((row.BaseInfo.Group, row.BaseInfo.Lv), row);
            groupLevelDictionary = map;
        }
        return groupLevelDictionary.TryGetValue((group, level), out var found) ? found : null;
    }

    /// <summary>The row of an owned ability's group and level, or none.</summary>
    public static HeroAbilityData? Get(this MasterTable<HeroAbilityData>? table, Api.ResponseData.HeroAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        return table.Get(ability.ability_group, ability.ability_level);
    }

    public const int WhiteDriveAbilityId = 10130;

    /// <summary>
    /// The row's first three numbers; the white-drive ability's second one grows by its own value times the
    /// white-drive boost percentage when the hero has that boost.
    /// </summary>
    public static List<float> CalcAbilityData(this HeroAbilityData data, Api.ResponseData.AbilityParameters? abilityParameters)
    {
        // Returns a new list each time, because the row is shared and its own numbers must not
        // pick up one hero's boost.
        ArgumentNullException.ThrowIfNull(data);
        var v = data.Parameter.Value;
        var x = 0f;
        // The key is the effect type's number with 0 as its second part. With a second number of
        // 20 and a boost of 15, x is 20 * 15 * 0.01 = 3 and the result holds 23; without the
        // boost, x stays 0.
        if (data.BaseInfo.ID == WhiteDriveAbilityId && abilityParameters is not null
            && abilityParameters.TryGetValue(((int)HeroAbilityEffectType.WhiteDriveEffectUp, 0), out var boost))
            x = v[1] * boost.Value1 * 0.01f;
        return [v[0], v[1] + x, v[2]];
    }
}
