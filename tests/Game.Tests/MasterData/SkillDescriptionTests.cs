/*
 * Checks how placeholders such as {Value1} in a skill description are filled, first with one
 * level's numbers and then as a coloured comparison of two levels. Skill parses a master row from
 * JSON, Values builds the numbers of a hero's skill, and FormatStringUtil.Formated combines them.
 * Nothing static is touched here, so the class needs no shared collection.
 */
using Game.MasterData;
using Newtonsoft.Json.Linq;

namespace Game.Tests.MasterData;

public sealed class SkillDescriptionTests
{
    /// <summary>
    /// The base values in this row equal the defaults of Values, so a null hero skill and a plain
    /// Values() describe the same level. calc3 only sets how Value3 is applied.
    /// </summary>
    static SkillData Skill(int id, string description, string calc3 = "Sub")
    {
        var skill = new SkillData();
        Assert.True(skill.Parse(JObject.Parse($$"""
            {"ID":"{{id}}","Name":"n","Description":"{{description}}","Target":"2","CastTime":3,"Duration":3,"Radius":2,"Value1":0.25,
             "Value1_CalcType":"Add","Value2_CalcType":"None","Value3":4,"Value3_CalcType":"{{calc3}}","Value4_CalcType":"None","Value5_CalcType":"None"}
            """)));
        return skill;
    }

    static Game.Api.ResponseData.HeroSkill Values(float cast = 3, float duration = 3, float radius = 2, float value1 = 0.25f, float value3 = 4) =>
        new() { cast_time = cast, duration = duration, radius = radius, value1 = value1, value3 = value3 };

    /// <summary>
    /// Skill 30050 shows Value1 as a percentage, so 0.25 becomes 25, while 30010 shows it as it is.
    /// The percent sign comes from the description. Values that are not set print 0, and an unknown
    /// placeholder stays in the text.
    /// </summary>
    [Theory]
    [InlineData(30050, "heals {Value1}%", "heals 25%")]
    [InlineData(30010, "share {Value1}", "share 0.25")]
    [InlineData(30010, "{CastTime}s, r{Radius}, {Duration}, {LoopTime}, {Value3}", "1.5s, r2, 3, 0, 4")]
    [InlineData(30010, "{Value2}/{Value4}/{Value5} {Unknown}", "0/0/0 {Unknown}")]
    public void OneLevelFillsEveryPlaceholder(int id, string description, string expected)
    {
        var skill = Skill(id, description);
        Assert.Equal(expected, FormatStringUtil.Formated(skill.BaseInfo.Description, skill, Values(cast: 1.5f)));
    }

    [Fact]
    public void WithoutAHeroSkillTheBaseValuesAreShown()
    {
        var skill = Skill(30050, "{Value1}% every {CastTime}s");
        Assert.Equal("25% every 3s", FormatStringUtil.Formated(skill.BaseInfo.Description, skill, null));
        // The result is returned without being stored on the description, so the next call can use
        // other values.
        Assert.Null(skill.BaseInfo.Description.formated);
    }

    /// <summary>
    /// The bracket holds after minus before with two decimals, such as 2.5 - 3 = -0.50. A shorter
    /// cast time gets the good colour and a shorter duration the bad one; equal values print
    /// plainly without a tag.
    /// </summary>
    [Theory]
    [InlineData("{CastTime}", 3f, 2.5f, "<color=#007BD1>2.50(-0.50)</color>")]
    [InlineData("{Duration}", 3f, 2.5f, "<color=#75160B>2.50(-0.50)</color>")]
    [InlineData("{Radius}", 2f, 2f, "2")]
    [InlineData("{Radius}", 2f, 2.75f, "<color=#007BD1>2.75(0.75)</color>")]
    public void TheComparisonShowsTheChangeInTheGoodOrBadColour(string placeholder, float before, float after, string expected)
    {
        var skill = Skill(30010, placeholder);
        var (b, a) = placeholder switch
        {
            "{CastTime}" => (Values(cast: before), Values(cast: after)),
            "{Duration}" => (Values(duration: before), Values(duration: after)),
            _ => (Values(radius: before), Values(radius: after)),
        };
        Assert.Equal(expected, FormatStringUtil.Formated(skill.BaseInfo.Description, skill, b, a));
    }

    [Theory]
    [InlineData("Sub", "<color=#007BD1>3.00(-1.00)</color>")]
    [InlineData("Add", "<color=#75160B>3.00(-1.00)</color>")]
    public void AValueWithTheSubtractingCalculationIsBetterWhenSmaller(string calc3, string expected)
    {
        var skill = Skill(30010, "{Value3}", calc3);
        Assert.Equal(expected, FormatStringUtil.Formated(skill.BaseInfo.Description, skill, Values(value3: 4), Values(value3: 3)));
    }

    [Fact]
    public void ThePercentSkillComparesItsShareInPercent()
    {
        var skill = Skill(30050, "{Value1}%");
        // With no earlier skill the base 0.25 is the starting point: 0.3 gives 30.00 and the
        // difference is 5.00, both already in percent.
        Assert.Equal("<color=#007BD1>30.00(5.00)</color>%",
            FormatStringUtil.Formated(skill.BaseInfo.Description, skill, null, Values(value1: 0.3f)));
    }
}
