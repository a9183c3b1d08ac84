using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>How an effect value grows with the status levels: added, subtracted, or fixed at its base.</summary>
public enum ValueCalcType
{
    None = 0,
    Add = 1,
    Sub = 2,
}

/// <summary>Which status a list of totals or levels holds at an index.</summary>
public enum EquipStatusType
{
    OFE = 0,
    INT = 1,
    SPD = 2,
    TEC = 3,
    DEF = 4,
    Max = 5,
}

/// <summary>A value as a linear function of the five status levels: the base plus one coefficient per status.</summary>
public class StatusParameter
{
    public float Base { get; set; }
    public float OFE { get; set; }
    public float DEF { get; set; }
    public float INT { get; set; }
    public float TEC { get; set; }
    public float SPD { get; set; }

    /// <summary>
    /// (Base + bonus) + OFE·L[OFE]·s + DEF·L[DEF]·s + INT·L[INT]·s + TEC·L[TEC]·s + SPD·L[SPD]·s, added in that order in
    /// single precision; <paramref name="levels"/> is indexed by <see cref="EquipStatusType"/> and holds five entries.
    /// </summary>
    public float Calc(float sign, IReadOnlyList<int> levels, float bonus = 0)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count < (int)EquipStatusType.Max)
            throw new ArgumentException("five status levels are needed", nameof(levels));
        var value = Base + bonus;
        value += OFE * levels[(int)EquipStatusType.OFE] * sign;
        value += DEF * levels[(int)EquipStatusType.DEF] * sign;
        value += INT * levels[(int)EquipStatusType.INT] * sign;
        value += TEC * levels[(int)EquipStatusType.TEC] * sign;
        value += SPD * levels[(int)EquipStatusType.SPD] * sign;
        return value;
    }
}

/// <summary>A skill effect value: a <see cref="StatusParameter"/> whose sign comes from its calculation type.</summary>
public class StatusParameterValue : StatusParameter
{
    public ValueCalcType CalcType { get; set; }

    /// <summary>A smaller value is the better one.</summary>
    public bool IsDesc => CalcType == ValueCalcType.Sub;

    /// <summary>+1 for Add, −1 for Sub, 0 (the base alone) otherwise.</summary>
    public float Sign => CalcType switch
    {
        ValueCalcType.Add => 1,
        ValueCalcType.Sub => -1,
        _ => 0,
    };

    public float Calc(IReadOnlyList<int> levels) => Calc(Sign, levels);
}

public static class StatusParameterExtends
{
    internal static readonly string[] Suffixes = ["_OFE", "_DEF", "_INT", "_TEC", "_SPD"];

    /// <summary>Reads the base column and its five coefficient columns; a missing column gives 0, a bad value throws.</summary>
    public static void Setup(this StatusParameter self, JObject row, string name)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.Base = JsonConverterUtil.Parse(row, name, false, 0f);
        self.OFE = JsonConverterUtil.Parse(row, name + Suffixes[0], false, 0f);
        self.DEF = JsonConverterUtil.Parse(row, name + Suffixes[1], false, 0f);
        self.INT = JsonConverterUtil.Parse(row, name + Suffixes[2], false, 0f);
        self.TEC = JsonConverterUtil.Parse(row, name + Suffixes[3], false, 0f);
        self.SPD = JsonConverterUtil.Parse(row, name + Suffixes[4], false, 0f);
    }
}

public static class StatusParameterValueExtends
{
    /// <summary>As <see cref="StatusParameterExtends.Setup"/>, then the calculation type, which must be present.</summary>
    public static void Setup(this StatusParameterValue self, JObject row, string name)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(row);
        ((StatusParameter)self).Setup(row, name);
        self.CalcType = Columns.Enum<ValueCalcType>(row, name + "_CalcType");
    }

    /// <summary>The target type of the skill with that id, None when the table has no such row.</summary>
    public static HeroSkillTargetType GetTargetType(this MasterTable<SkillData>? table, int skillId) =>
        table != null && table.TryGetValue(skillId, out var skill) ? skill.BaseInfo.TargetType : HeroSkillTargetType.HeroSkillTargetType_None;

    public static bool IsTargetAlly(this MasterTable<SkillData>? table, int skillId) =>
        table.GetTargetType(skillId) == HeroSkillTargetType.HeroSkillTargetType_Ally;

    public static bool IsTargetEnemy(this MasterTable<SkillData>? table, int skillId) =>
        table.GetTargetType(skillId) == HeroSkillTargetType.HeroSkillTargetType_Enemy;

    public static bool IsTargetAll(this MasterTable<SkillData>? table, int skillId) =>
        table.GetTargetType(skillId) == HeroSkillTargetType.HeroSkillTargetType_All;

    public static bool IsTargetNone(this MasterTable<SkillData>? table, int skillId) =>
        table.GetTargetType(skillId) == HeroSkillTargetType.HeroSkillTargetType_None;
}

/// <summary>Columns fetched by indexing the row: a missing column or a value of the wrong kind throws.</summary>
static class Columns
{
    /// <summary>
    /// Runs the record's reader on a row object; false for anything else and when the reader throws, logging the
    /// message at error level when <paramref name="logName"/> is given.
    /// </summary>
    public static bool TryRead(JToken? token, string? logName, Func<JObject, bool> read)
    {
        if (token is not JObject row)
            return false;
        try
        {
            return read(row);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (logName != null)
                Engine.Debug.LogError(logName + ".Parse. " + e.Message);
            return false;
        }
    }

    public static JToken Get(JObject row, string name) =>
        row.TryGetValue(name, out var token) && token.Type != JTokenType.Null ? token : throw new KeyNotFoundException("missing column " + name);

    public static int Int(JObject row, string name) => Get(row, name).ToObject<int>();

    public static float Float(JObject row, string name) => Get(row, name).ToObject<float>();

    /// <summary>The value's text; numbers are written with the invariant culture.</summary>
    public static string Text(JObject row, string name) =>
        Get(row, name) is JValue { Value: IFormattable number } ? number.ToString(null, CultureInfo.InvariantCulture) : Get(row, name).ToString();

    /// <summary>The column's text parsed with the platform's integer parser (a fraction or sign noise fails).</summary>
    public static int IntText(JObject row, string name) =>
        row.TryGetValue(name, out var token) && token is JValue { Value: long n } && n is >= int.MinValue and <= int.MaxValue
            ? (int)n
            : int.Parse(Text(row, name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static byte ByteText(JObject row, string name) =>
        byte.Parse(Text(row, name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static short ShortText(JObject row, string name) =>
        row.TryGetValue(name, out var token) && token is JValue { Value: long n } && n is >= short.MinValue and <= short.MaxValue
            ? (short)n
            : short.Parse(Text(row, name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float FloatText(JObject row, string name) =>
        float.Parse(Text(row, name), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>A constant of <typeparamref name="T"/> by its exact name or its number.</summary>
    /// <remarks>The non-generic parser is compiled once for every enum type; the generic one is compiled again for each.</remarks>
    public static T Enum<T>(JObject row, string name) where T : struct, System.Enum =>
        (T)System.Enum.Parse(typeof(T), Text(row, name), ignoreCase: false);
}
