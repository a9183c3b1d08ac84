/*
 * Covers the checks a password room makes on plain values: the typed password, the two limit
 * sliders and the party against the room's limits. Each case calls one static rule and compares
 * its result. In both limits -1 means no limit, which keeps it apart from a limit of 0.
 */
using Game.BattleEntry;

namespace Game.Tests.BattleEntry;

/// <summary>The password room's rules that need no server.</summary>
public sealed class LocalMatchingRulesTests
{
    /// <summary>
    /// The number check comes before the length check: an empty entry fails both and gets the
    /// refusal for not being a number. "123" is a number but too short, so it gets the other one.
    /// </summary>
    [Theory]
    [InlineData("0123", 123, null)]
    [InlineData("-123", -123, null)]    // parses, four characters
    [InlineData("9999", 9999, null)]
    [InlineData("123", null, "text_source_code_387")]
    [InlineData("12345", null, "text_source_code_387")]
    [InlineData("abcd", null, "text_source_code_386")]
    [InlineData("12a4", null, "text_source_code_386")]
    [InlineData("", null, "text_source_code_386")]
    public void A_typed_password_is_a_four_character_number(string typed, int? password, string? refusal) =>
        Assert.Equal(new LocalMatchingRules.PasswordEntry(password, refusal), LocalMatchingRules.ReadPassword(typed));

    /// <summary>
    /// 0.51 of 50000 is 25500 and becomes 26000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25000)]
    [InlineData(0.51f, 26000)]
    [InlineData(0.0f, 0)]
    [InlineData(0.999f, 50000)]
    [InlineData(1.0f, -1)]
    public void The_force_slider_moves_in_steps_of_1000_and_1_means_no_limit(float value, int limit) =>
        Assert.Equal(limit, LocalMatchingRules.ForceLimit(value, 50000));

    /// <summary>
    /// 0.51 of 6 is 3.06 and becomes 4, while 0.5 gives exactly 3 and stays.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.5f, 3)]
    [InlineData(0.51f, 4)]
    [InlineData(1.0f, -1)]
    public void The_hero_slider_rounds_up_and_1_means_no_limit(float value, int limit) =>
        Assert.Equal(limit, LocalMatchingRules.HeroLimit(value, 6));

    [Theory]
    [InlineData(-1, -1, 90000, 9, true, "")]
    [InlineData(9000, 3, 9000, 3, true, "")]                 // at the limits passes
    [InlineData(8999, 3, 9000, 3, false, "force")]
    [InlineData(9000, 2, 9000, 3, false, "heroes")]
    [InlineData(1000, 2, 9000, 3, false, "force\nheroes")]
    [InlineData(-1, 0, 0, 1, false, "heroes")]               // a hero limit of 0 refuses any deck with a hero
    public void The_room_limits_check_force_first_then_heroes(int force, int heroNum, int selectedForce, int selectedNum, bool ok, string reasons)
    {
        static string Text(string key) => key == "text_source_code_399" ? "force" : key == "text_source_code_400" ? "heroes" : key;
        Assert.Equal((ok, reasons), LocalMatchingRules.CheckMyData(force, heroNum, selectedForce, selectedNum, Text));
    }
}
