using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum BuffDataTargetType { Hero = 1, All = 2, Node = 3 }

public enum BuffDataActivationType { Forever = 1, Temporary = 2, Entire = 3 }

public enum BuffType
{
    Concentration = 0, HawkEye = 1, Slow = 2, Rebuild = 3, Stealth = 4, Avoidance = 5, IdatenFast = 6, ExaltationFast = 7,
    IncreaceInitialHP = 8, MaxMotivation = 9, KeepMotivation = 10, Wall = 11, Invincible = 12, AddAttack = 13, Forest = 14,
    Attention = 15, Forerunner = 16, Vigor = 17, Stun = 18, IncreaseMeleeDefense = 19, DecreaseMeleeDefense = 20, Shallows = 21,
    DecreaseMeleeDefenseSkillPenetrate = 22, ProsperitySignalSmoke = 23, MagicResistance = 24,

    /// <summary>The count of real buffs.</summary>
    Max = 25,
#pragma warning disable CA1069 // two names for the count
    Undefined = 25,
#pragma warning restore CA1069
}

public enum BuffOverlappingType { Override = 0, ReferenceCounting = 1 }

public enum BattleBuffEventDataTargetType { Soldier = 0, MapBuff = 100, Node = 110, Fort = 120, Village = 130 }

public enum BattleBuffEventDataBuffType
{
    HP = 1, Cost = 2, UnitAttack = 3, NodeAttack = 4, MoveSpeed = 5, View = 6, MapBuff = 20, SoldierProductionSpeed = 21,
    Durable = 22, NodeView = 23, InitSoldierQuantity = 24,
}

/// <summary>A buff that skills, abilities and fort effects put on units and forts in battle.</summary>
public sealed class BuffData : IMasterData
{
    /// <summary>The row whose first value is the stun cool time of the lightning skill.</summary>
    public const int LightningStunId = 1090;

    public int ID { get; set; }
    public string? Name { get; set; }
    public BuffDataTargetType TargetType { get; set; }
    public BuffDataActivationType ActivationType { get; set; }
    public BuffType EffectType { get; set; }
    public BuffOverlappingType OverlappingType { get; set; }
    public int Group { get; set; }
    public float Value1 { get; set; }
    public float Value2 { get; set; }
    public float Value3 { get; set; }

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        Name = JsonConverterUtil.ParseString(row, "Name", false);
        TargetType = JsonConverterUtil.ParseEnum<BuffDataTargetType>(row, "TargetType", false);
        ActivationType = JsonConverterUtil.ParseEnum<BuffDataActivationType>(row, "ActivationType", false);
        EffectType = JsonConverterUtil.ParseEnum<BuffType>(row, "EffectType", false);
        OverlappingType = JsonConverterUtil.ParseEnum<BuffOverlappingType>(row, "OverlappingType", false);
        Group = JsonConverterUtil.Parse(row, "Group", false, 0);
        Value1 = JsonConverterUtil.Parse(row, "Value1", false, 0f);
        Value2 = JsonConverterUtil.Parse(row, "Value2", false, 0f);
        Value3 = JsonConverterUtil.Parse(row, "Value3", false, 0f);
        return true;
    });
}

/// <summary>An event bonus of normal battles, active when the server lists its id in the player's battle buffs.</summary>
public sealed class BattleBuffEventData : IMasterData
{
    /// <summary>The bonus that multiplies the start unit number.</summary>
    public const int StartUnitNumId = 2004;

    public const string DateFormat = "yyyyMMddTHHmmss";

    public int ID { get; set; }
    public string? Name { get; set; }
    public BattleBuffEventDataTargetType TargetType { get; set; }
    public BattleBuffEventDataBuffType BuffType { get; set; }
    public float BuffRate { get; set; }
    public DateTime? StartDate { get; set; }
    public DateTime? EndDate { get; set; }

    /// <summary>The content address of the bonus's icon, one picture per buff type.</summary>
    public string IconAddress => IconAddressOf(BuffType);

    public static string IconAddressOf(BattleBuffEventDataBuffType type) =>
        "cmn/UI/BattleBuffIcon/battlebuff_" + type.ToString().ToLowerInvariant() + ".png";

    public int GetKey() => ID;

    public bool Parse(JToken? token) => Columns.TryRead(token, null, row =>
    {
        ID = JsonConverterUtil.Parse(row, "ID", false, 0);
        Name = JsonConverterUtil.ParseString(row, "Name", false);
        TargetType = JsonConverterUtil.ParseEnum<BattleBuffEventDataTargetType>(row, "TargetType", false);
        BuffType = JsonConverterUtil.ParseEnum<BattleBuffEventDataBuffType>(row, "BuffType", false);
        BuffRate = JsonConverterUtil.Parse(row, "BuffRate", false, 0f);
        if (!TryParseDate(JsonConverterUtil.ParseString(row, "StartDate", false), out var start))
            return false;
        StartDate = start;
        if (!TryParseDate(JsonConverterUtil.ParseString(row, "EndDate", false), out var end))
            return false;
        EndDate = end;
        return true;
    });

    /// <summary>"0" is no date; otherwise exactly <see cref="DateFormat"/>. False for anything else, a missing text included.</summary>
    public static bool TryParseDate(string? text, out DateTime? value)
    {
        value = null;
        if (text.IsZero())
            return true;
        if (text == null || !DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return false;
        value = date;
        return true;
    }
}
