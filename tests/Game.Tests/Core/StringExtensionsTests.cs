/*
 * Pins down the game's string helpers through pairs of input and expected output: placeholder
 * filling, number grouping, case and width conversion, length limits, type conversion and markup.
 * The tests share no changing state and need no engine runtime. Many cases sit on a boundary, such
 * as a text that just fits beside one that is a character too long.
 */
using Game.Core;

namespace Game.Tests.Core;

public class StringExtensionsTests
{
    /// <summary>
    /// Each row holds a filler, its input and the expected text. The braces are part of the match
    /// and case counts, so filling {Number1} leaves {Number2} alone, and {name} isn't {Name}. Null
    /// fills in as empty text, 1f / 3f is written with seven significant digits, and the format
    /// "{0, 5}" pads 1.5 to five characters.
    /// </summary>
    public static TheoryData<Func<string, string>, string, string> Fillers => new()
    {
        { s => s.ReplaceNumber(1234), "{Number}/{Number}", "1234/1234" },
        { s => s.ReplaceNumber(-5), "{Number}", "-5" },
        { s => s.ReplaceNumber(1234567.ToCountText()), "{Number}", "1,234,567" },
        { s => s.ReplaceNumber(2.5f), "x{Number}", "x2.5" },
        { s => s.ReplaceNumber(1f / 3f), "{Number}", "0.3333333" },
        { s => s.ReplaceNumber(100f), "{Number}", "100" },
        { s => s.ReplaceNumber((string?)null), "a{Number}b", "ab" },
        { s => s.ReplaceNumber1(1000), "{Number1}{Number2}", "1000{Number2}" },
        { s => s.ReplaceNumber2(7), "{Number1}{Number2}", "{Number1}7" },
        { s => s.ReplaceName(null), "{Name} and {Name}", " and " },
        { s => s.ReplaceName("Ann"), "{name} {Name}", "{name} Ann" },
        { s => s.ReplaceItem("Potion"), "Use {Item}?", "Use Potion?" },
        { s => s.ReplaceItemNumber(3), "{Item} x{ItemNumber}", "{Item} x3" },
        { s => s.ReplaceText("t"), "{Text}", "t" },
        { s => s.ReplaceStage("1-1"), "{Stage}", "1-1" },
        { s => s.ReplaceRank(12), "{Rank}", "12" },
        { s => s.ReplacePlayer("P"), "{Player}", "P" },
        { s => s.ReplaceHero("H"), "{Hero}", "H" },
        { s => s.ReplaceCoins("C"), "{Coins}", "C" },
        { s => s.ReplaceCoinsNumber(50000), "{CoinsNumber}", "50000" },
        { s => s.ReplaceMessage(4), "{Message}", "4" },
        { s => s.ReplaceTime("3h"), "{Time}", "3h" },
        { s => s.ReplaceYears(2026).ReplaceMonths(1).ReplaceDays(2), "{YY}/{MO}/{DD}", "2026/1/2" },
        { s => s.ReplaceHours(5).ReplaceMinutes("07").ReplaceSeconds(9), "{HH}:{MM}:{SS}", "5:07:9" },
        { s => s.ReplaceHours("05").ReplaceMinutes(7).ReplaceSeconds("09"), "{HH}:{MM}:{SS}", "05:7:09" },
        { s => s.ReplaceURL("https://a"), "{URL}", "https://a" },
        { s => s.ReplaceProb(12.5f), "{Prob}%", "12.5%" },
        { s => s.ReplaceProb(1.5f, "{0, 5}"), "[{Prob}]", "[  1.5]" },
        { s => s.ReplaceNumber(1), "no placeholder", "no placeholder" },
    };

    [Theory]
    [MemberData(nameof(Fillers))]
    public void Fillers_ReplaceEveryOccurrenceOfTheirPlaceholder(Func<string, string> fill, string text, string expected)
    {
        Assert.Equal(expected, fill(text));
    }

    [Theory]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(0L, "0")]
    [InlineData(-1234L, "-1,234")]
    [InlineData(999L, "999")]
    public void ToCountText_GroupsThousands(long value, string expected)
    {
        Assert.Equal(expected, value.ToCountText());
        // The int overload must agree with the long one wherever the value fits.
        if (value is >= int.MinValue and <= int.MaxValue)
            Assert.Equal(expected, ((int)value).ToCountText());
    }

    /// <summary>
    /// An underscore goes in where a capital follows a lower-case letter, so HEROList stays one
    /// word and the digit in hero1Id causes no break before Id.
    /// </summary>
    [Theory]
    [InlineData("RankUp", "rank_up")]
    [InlineData("UpdateTimezone", "update_timezone")]
    [InlineData("NewHEROList", "new_herolist")]
    [InlineData("hero1Id", "hero1id")]
    [InlineData("endType", "end_type")]
    [InlineData("BattleId", "battle_id")]
    public void CamelToSnake(string text, string expected) => Assert.Equal(expected, text.CamelToSnake());

    /// <summary>
    /// Empty pieces between underscores vanish, so _a_b_ and a__b both give AB. Null comes back as
    /// null, not as empty text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("loop_time", "LoopTime")]
    [InlineData("cast_time", "CastTime")]
    [InlineData("_a_b_", "AB")]
    [InlineData("a__b", "AB")]
    [InlineData("value1", "Value1")]
    public void SnakeToUpperCamel(string? text, string? expected) => Assert.Equal(expected, text.SnakeToUpperCamel());

    [Theory]
    [InlineData("hero_id", "heroId")]
    [InlineData("", "")]
    public void SnakeToLowerCamel(string text, string expected) => Assert.Equal(expected, text.SnakeToLowerCamel());

    [Fact]
    public void CaseHelpers()
    {
        Assert.Equal("Value1", "value1".ToTitleCase());
        Assert.Equal("UnitRoot", "unitRoot".ToUpperFirst());
        Assert.Throws<ArgumentException>(() => "".ToUpperFirst());
        Assert.Equal("cde", "abcde".SubstringRight(3));
        // Asking for more characters than there are gives the whole text, whereas RemoveAtLast
        // throws when its text isn't found.
        Assert.Equal("ab", "ab".SubstringRight(5));
        Assert.Equal("a-b-c", "a-b-xc".RemoveAtLast("x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".RemoveAtLast("z"));
    }

    /// <summary>
    /// English names may have 11 characters and Japanese ones 6. A longer name loses enough to fit
    /// with the ellipsis, so 12 letters become 10 plus the sign. None cuts to 5 characters, as
    /// Japanese does.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJK", GameLanguage.English, "ABCDEFGHIJK")]
    [InlineData("ABCDEFGHIJKL", GameLanguage.English, "ABCDEFGHIJ…")]
    [InlineData("あいうえおか", GameLanguage.Japanese, "あいうえおか")]
    [InlineData("あいうえおかき", GameLanguage.Japanese, "あいうえお…")]
    [InlineData("ABCDEFG", GameLanguage.None, "ABCDE…")]
    public void Simplify_ShortensLongNames(string name, GameLanguage language, string expected) =>
        Assert.Equal(expected, name.Simplify(language));

    [Fact]
    public void DigitWidth()
    {
        Assert.Equal("\uFF11\uFF10", "10".HanToZenNum());
        Assert.Equal("a\uFF15b", "a5b".HanToZenNum());
        Assert.Equal("a5", "a\uFF15".ZenToHanNum());
        // Full-width forms lie 0xFEE0 above ASCII: ! (0x21) becomes 0xFF01 and ~ (0x7E) becomes
        // 0xFF5E.
        Assert.Equal("\uFF01\uFF5E\uFF13", "!~3".ConvertToFullWidth());
        Assert.Equal("!~3", "\uFF01\uFF5E\uFF13".ConvertToHalfWidth());
    }

    /// <summary>
    /// Bytes are counted as UTF-8, and a chars value of 0 means no character limit. The returned
    /// number is the byte limit if the text stays whole or that limit is zero or less, the
    /// character limit if that one cuts, and the kept UTF-16 length if bytes cut: あいう at 6 bytes
    /// keeps あい and returns 2. A surrogate pair isn't split: a😀 needs 5 bytes, so 4 keep just a.
    /// With a character limit of 2 the text is also a, yet 2 is returned.
    /// </summary>
    [Theory]
    [InlineData("abc", 10, 0, "abc", 10)]
    [InlineData("abcdef", 10, 4, "abcd", 4)]
    [InlineData("abc", 3, 0, "abc", 3)]
    [InlineData("あいう", 6, 0, "あい", 2)]
    [InlineData("abc", 0, 5, "", 0)]
    [InlineData("abc", -1, 5, "", -1)]
    [InlineData("abcdef", 4, 0, "abcd", 4)]
    [InlineData("aあbい", 20, 2, "aあ", 2)]
    [InlineData("abcdef", 5, 3, "abc", 3)]
    [InlineData("a😀b", 4, 0, "a", 1)]
    [InlineData("a😀b", 5, 0, "a😀", 3)]
    [InlineData("a😀b", 10, 2, "a", 2)]
    public void StringByteLimit_CutsByBytesAndCharacters(string s, int bytes, int chars, string text, int limit)
    {
        Assert.Equal((text, limit), s.StringByteLimit(bytes, chars));
    }

    /// <summary>
    /// A full-width character counts as two units, so あい would take 4 and just あ fits in 3. False
    /// means the whole text fits, and result is then empty, so a caller has to go on with its own
    /// text.
    /// </summary>
    [Theory]
    [InlineData("abcde", 3, true, "abc")]
    [InlineData("abc", 3, false, "")]
    [InlineData("あいう", 3, true, "あ")]
    [InlineData("aあb", 4, false, "")]
    public void SliceInSpecifiedSize_CountsHalfWidthUnits(string text, int max, bool cut, string expected)
    {
        Assert.Equal(cut, text.SliceInSpecifiedSize(max, out var result));
        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("00", false)]
    [InlineData(" 0", false)]
    [InlineData(null, false)]
    public void IsZero_OnlyTheTextZero(string? text, bool expected) => Assert.Equal(expected, text.IsZero());

    [Fact]
    public void ConvertTo_UsesTheGeneralConversion()
    {
        Assert.Equal(42, "42".ConvertTo<int>());
        Assert.True("True".ConvertTo(false));
        Assert.Null(((string?)null).ConvertTo<string>());
        Assert.Equal(7, "7".ConvertTo<int?>());
    }

    [Fact]
    public void Markup()
    {
        Assert.Equal("<color=\"red\">x</color>", "x".Red());
        Assert.Equal("<color=\"orange\">x</color>", "x".Orange());
        Assert.Equal("<color=\"#123456\">x</color>", "x".Color("#123456"));
        Assert.Equal("<size=\"20\">x</size>", "x".Size(20));
        Assert.Equal("<b><i>x</i></b>", "x".Italic().Bold());
    }

    [Fact]
    public void StringUtil_Helpers()
    {
        // The leading byte order mark and both null characters go, but a mark at the end, as in
        // the next line, stays.
        Assert.Equal("abc", StringUtil.RemoveBom("\uFEFFa\0bc\0"));
        Assert.Equal("x\uFEFF", StringUtil.RemoveBom("x\uFEFF"));
        Assert.Equal("a\u00A0b\u00A0c", "a b c".TextFix());

        var parameters = new Dictionary<string, string> { ["rank"] = " 3 ", ["number"] = "many" };
        var text = "{Rank}:{Number}";
        // The value " 3 " arrives without its blanks. The value "many" isn't a number and leaves
        // {Number} standing, as does a key the dictionary lacks.
        StringUtil.KeyReplace(ref text, parameters, "rank", (s, v) => s.ReplaceRank(v));
        StringUtil.KeyReplace(ref text, parameters, "number", (s, v) => s.ReplaceNumber(v));
        StringUtil.KeyReplace(ref text, parameters, "missing", (s, v) => s.ReplaceNumber(v));
        Assert.Equal("3:{Number}", text);
    }
}
