/*
 * Parses lobby filter strings with LobbyFilter.Parse and matches them against one fixed set of
 * room properties, or expects a FormatException when the text is malformed.
 */
using Services.Realtime;

namespace Services.Tests.Realtime;

public sealed class LobbyFilterTests
{
    /// <summary>
    /// The values differ in type on purpose: si exceeds the int range, pb is a float, ic a bool,
    /// and name holds a quote that a filter must write doubled.
    /// </summary>
    private static readonly Dictionary<string, object?> Room = new()
    {
        ["gmt"] = 1,
        ["si"] = 3_000_000_000L,
        ["fr"] = 4,
        ["rs"] = "{\"jp\":40}",
        ["name"] = "O'Brien",
        ["pb"] = 150.5f,
        ["ic"] = false,
    };

    /// <summary>
    /// A comparison with a missing property or with a value of another type is false rather than an
    /// error, so "NOT missing = 0" is true. "and_key" must be read as a name, not as the operator
    /// AND.
    /// </summary>
    [Theory]
    [InlineData("gmt = 1", true)]
    [InlineData("gmt <> 1", false)]
    [InlineData("gmt != 2", true)]
    [InlineData("si > 2999999999", true)]
    [InlineData("fr >= 4 AND fr <= 4", true)]
    [InlineData("fr < 4 OR gmt = 1", true)]
    [InlineData("NOT (fr < 4 OR gmt = 1)", false)]
    [InlineData("gmt = 1 AND fr > 5 OR si = 3000000000", true)]
    [InlineData("gmt = 1 AND (fr > 5 OR si = 1)", false)]
    [InlineData("name = 'O''Brien'", true)]
    [InlineData("rs = '{\"jp\":40}'", true)]
    [InlineData("pb >= 150.5", true)]
    [InlineData("ic = FALSE", true)]
    [InlineData("missing = 0", false)]
    [InlineData("NOT missing = 0", true)]
    [InlineData("gmt = 'one'", false)]
    [InlineData("and_key = 1", false)]
    [InlineData("fr > -1", true)]
    [InlineData("gmt = 1 and fr = 4", true)]
    public void Filters_compare_lobby_properties(string filter, bool matches) =>
        Assert.Equal(matches, LobbyFilter.Parse(filter).Matches(Room));

    /// <summary>
    /// Text left over after a complete comparison is refused as well, such as a stray bracket or
    /// anything after a semicolon, and a keyword cannot serve as a property name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("gmt")]
    [InlineData("gmt = ")]
    [InlineData("gmt = = 1")]
    [InlineData("(gmt = 1")]
    [InlineData("gmt = 1)")]
    [InlineData("name = 'open")]
    [InlineData("gmt = 1; DROP TABLE rooms")]
    [InlineData("AND = 1")]
    public void A_malformed_filter_is_refused(string filter) =>
        Assert.Throws<FormatException>(() => LobbyFilter.Parse(filter));
}
