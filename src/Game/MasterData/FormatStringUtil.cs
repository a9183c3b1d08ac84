/*
 * Turns a skill's description into display text by replacing brace placeholders, one for each of
 * nine skill numbers. FieldNames, Values and the desc array are parallel, so one index must mean
 * the same number in all three. One overload prints a single hero's values; the other passes each
 * before/after pair through Compare. Both start from FormatString.original and leave its kept text
 * alone, since the result depends on the hero.
 */
namespace Game.MasterData;

/// <summary>Fills a skill description's placeholders with one hero's skill values, or with the change between two levels.</summary>
public static class FormatStringUtil
{
    /// <summary>The skill whose first value is a share, shown in percent.</summary>
    public const int PercentValue1SkillId = 30050;

    /// <summary>Colour of a better value (hex RGB).</summary>
    public const string GoodColorCode = "007BD1";

    /// <summary>Colour of a worse value (hex RGB).</summary>
    public const string BadColorCode = "75160B";

    static readonly string[] FieldNames = ["cast_time", "duration", "radius", "loop_time", "value1", "value2", "value3", "value4", "value5"];

    static string Placeholder(string field) => "{" + field.SnakeToUpperCamel() + "}";

    static float[] Values(ResponseData.HeroSkill s) => [s.cast_time, s.duration, s.radius, s.loop_time, s.value1, s.value2, s.value3, s.value4, s.value5];

    public static string Formated(FormatString formatString, SkillData skillData, ResponseData.HeroSkill? heroSkill)
    {
        ArgumentNullException.ThrowIfNull(formatString);
        ArgumentNullException.ThrowIfNull(skillData);
        heroSkill ??= ResponseData.HeroSkill.Create(skillData);
        var text = formatString.original ?? "";
        // Has to run before the loop, which would otherwise fill the placeholder with the raw
        // share. A share of 0.15 shows as 15; G7 drops the float noise of the multiplication.
        if (skillData.BaseInfo.ID == PercentValue1SkillId)
            text = text.Replace("{" + "value1".ToTitleCase() + "}", (heroSkill.value1 * 100).ToString("G7", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var values = Values(heroSkill);
        for (var i = 0; i < FieldNames.Length; i++)
            text = text.Replace(Placeholder(FieldNames[i]), values[i].ToString("0.###", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }

    public static string Formated(FormatString formatString, SkillData skillData, ResponseData.HeroSkill? heroSkill, ResponseData.HeroSkill afterHeroSkill)
    {
        ArgumentNullException.ThrowIfNull(formatString);
        ArgumentNullException.ThrowIfNull(skillData);
        ArgumentNullException.ThrowIfNull(afterHeroSkill);
        heroSkill ??= ResponseData.HeroSkill.Create(skillData);
        var text = formatString.original ?? "";
        if (skillData.BaseInfo.ID == PercentValue1SkillId)
            text = text.Replace("{" + "value1".ToTitleCase() + "}", Compare(heroSkill.value1 * 100, afterHeroSkill.value1 * 100, false), StringComparison.Ordinal);
        var p = skillData.StatusParameter;
        // True where a smaller number is better: the cast and loop times by rule, value1 to value5
        // as the skill's table row says. The order is that of FieldNames.
        bool[] desc = [true, false, false, true, p.Value1.IsDesc, p.Value2.IsDesc, p.Value3.IsDesc, p.Value4.IsDesc, p.Value5.IsDesc];
        var before = Values(heroSkill);
        var after = Values(afterHeroSkill);
        for (var i = 0; i < FieldNames.Length; i++)
            text = text.Replace(Placeholder(FieldNames[i]), Compare(before[i], after[i], desc[i]), StringComparison.Ordinal);
        return text;
    }

    /// <summary>The after value, or, when it changed, the after value and the difference in the good or bad colour.</summary>
    public static string Compare(float before, float after, bool isDesc)
    {
        if (Approximately(before, after))
            return after.ToString("G7", CultureInfo.InvariantCulture);
        var diff = after - before;
        // With isDesc, a cast time going from 3 to 2.5 has diff -0.5, so false != true picks the
        // good colour and the text reads 2.50(-0.50).
        var color = (diff > 0) != isDesc ? GoodColorCode : BadColorCode;
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1:F2}({2:F2})</color>", color, after, diff);
    }

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude. The tiny floor is needed for 0 against
    /// 0, where a strict comparison with a zero tolerance would fail.
    /// </summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
