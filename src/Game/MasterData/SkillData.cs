/*
 * Reads one hero skill from its master row and computes its timings and effect values for a hero's
 * status levels. Parse stores a base and per-status coefficients for each value, and CalcValues
 * later combines them with the levels into a new response object, leaving the stored row
 * unchanged. Parse must therefore succeed before CalcValues is called.
 */
using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public enum HeroSkillTargetType
{
    HeroSkillTargetType_None = 0,
    HeroSkillTargetType_Ally = 1,
    HeroSkillTargetType_Enemy = 2,
    HeroSkillTargetType_All = 3,
}

public sealed class SkillBaseInfo
{
    public int ID { get; set; }
    public string? Name { get; set; }
    public FormatString Description { get; } = new();
    public HeroSkillTargetType TargetType { get; set; }
}

public sealed class SkillStatusParameter
{
    /// <summary>
    /// The four plain parameters carry no direction of growth, so CalcValues supplies the sign.
    /// Value1 to Value5 take theirs from their own CalcType column.
    /// </summary>
    public StatusParameter CastTime { get; set; } = new();
    public StatusParameter Duration { get; set; } = new();
    public StatusParameter Radius { get; set; } = new();
    public StatusParameter LoopTime { get; set; } = new();
    public StatusParameterValue Value1 { get; set; } = new();
    public StatusParameterValue Value2 { get; set; } = new();
    public StatusParameterValue Value3 { get; set; } = new();
    public StatusParameterValue Value4 { get; set; } = new();
    public StatusParameterValue Value5 { get; set; } = new();
}

/// <summary>One hero skill; file "HeroSkillData".</summary>
public sealed class SkillData : IMasterData
{
    public SkillBaseInfo BaseInfo { get; set; } = new();
    public SkillStatusParameter StatusParameter = new();

    public int GetKey() => BaseInfo.ID;

    /// <summary>
    /// TryRead turns a missing column or bad number into a logged message and false, so the reader
    /// itself only ever returns true.
    /// </summary>
    public bool Parse(JToken? token) => Columns.TryRead(token, "SkillData", row =>
    {
        BaseInfo.ID = Columns.IntText(row, "ID");
        BaseInfo.Name = Columns.Text(row, "Name");
        BaseInfo.Description.original = Columns.Text(row, "Description");
        // Only a number is accepted, as a JSON integer or as text, and the cast does not check
        // that it is a listed target.
        BaseInfo.TargetType = (HeroSkillTargetType)Columns.IntText(row, "Target");
        var p = StatusParameter;
        p.CastTime.Setup(row, "CastTime");
        p.Duration.Setup(row, "Duration");
        p.LoopTime.Setup(row, "LoopTime");
        p.Radius.Setup(row, "Radius");
        // Picks the StatusParameterValue overload, which also requires a Value1_CalcType column;
        // without it the whole row fails, whereas missing coefficients just give 0.
        p.Value1.Setup(row, "Value1");
        p.Value2.Setup(row, "Value2");
        p.Value3.Setup(row, "Value3");
        p.Value4.Setup(row, "Value4");
        p.Value5.Setup(row, "Value5");
        return true;
    });

    /// <summary>The skill's values for a hero at the given status levels, before ability effects.</summary>
    public ResponseData.HeroSkill CalcValues(IReadOnlyList<int> statusLevels)
    {
        // The levels need at least five entries in EquipStatusType order (OFE, INT, SPD, TEC,
        // DEF), or Calc throws. Sign -1 shortens cast and loop time as levels rise, while 1
        // lengthens duration and radius: base 10 with an OFE coefficient of 0.5 at OFE level 4
        // gives 8 or 12.
        var p = StatusParameter;
        return new ResponseData.HeroSkill
        {
            master_id = BaseInfo.ID,
            cast_time = p.CastTime.Calc(-1, statusLevels),
            duration = p.Duration.Calc(1, statusLevels),
            radius = p.Radius.Calc(1, statusLevels),
            loop_time = p.LoopTime.Calc(-1, statusLevels),
            value1 = p.Value1.Calc(statusLevels),
            value2 = p.Value2.Calc(statusLevels),
            value3 = p.Value3.Calc(statusLevels),
            value4 = p.Value4.Calc(statusLevels),
            value5 = p.Value5.Calc(statusLevels),
        };
    }
}
