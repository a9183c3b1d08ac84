/*
 * Checks the small number helpers: fraction text, digit count, parity, range, angle, distance and
 * a comparer that works on a selected key.
 */
using Engine.Rendering;
using Game.Core;

namespace Game.Tests.Core;

public class MathUtilTests
{
    /// <summary>
    /// The left side gets two blanks for each digit it has fewer than the right: 5/100 lacks two
    /// digits and gets four blanks, while 12/8 gets none.
    /// </summary>
    [Theory]
    [InlineData(5, 100, "    5/100")]
    [InlineData(12, 8, "12/8")]
    [InlineData(0, 0, "0/0")]
    [InlineData(7, 10, "  7/10")]
    [InlineData(3, 1000, "      3/1000")]
    [InlineData(123, 999, "123/999")]
    [InlineData(2, -50, "2/-50")]
    [InlineData(-1, 10, "-1/10")]
    public void CastFractionString_PadsTwoBlanksPerMissingDigit(int left, int right, string expected)
    {
        Assert.Equal(expected, MathUtil.CastFractionString(left, right));
    }

    [Fact]
    public void CastFractionString_WithColour_WrapsTheLeftPart()
    {
        // The padding stands inside the tag, and the alpha of 128 does not appear in the colour
        // code.
        Assert.Equal("<color=#FF0A00>  7</color>/10", MathUtil.CastFractionString(7, 10, new Color(255, 10, 0, 128)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(1000, 4)]
    public void Digit_CountsDecimalDigits(int num, int digits) => Assert.Equal(digits, MathUtil.Digit(num));

    /// <summary>
    /// Negative odd numbers are covered because -1 % 2 is -1 in C#, so a comparison with 1 would
    /// miss them; their lowest bit is set.
    /// </summary>
    [Theory]
    [InlineData(-1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(-3, false, true)]
    [InlineData(4, true, false)]
    public void IsEvenIsOdd_ByLowestBit(int value, bool even, bool odd)
    {
        Assert.Equal((even, odd), (value.IsEven(), value.IsOdd()));
    }

    [Theory]
    [InlineData(0, 10, 0, true)]
    [InlineData(0, 10, 10, false)]
    [InlineData(0, 10, -1, false)]
    public void IsRange_IncludesMinOnly(int min, int max, int value, bool expected) =>
        Assert.Equal(expected, MathUtil.IsRange(min, max, value));

    [Fact]
    public void MathEx_AngleAndDistance()
    {
        // The target lies straight along y from (1, 1), which makes a quarter turn. The last
        // argument is the number of decimals compared.
        Assert.Equal(MathF.PI / 2, MathEx.GetRadian(1, 1, 1, 5), 5);
        Assert.Equal(-MathF.PI / 2, MathEx.GetRadian(1, 1, 1, -5), 5);
        Assert.Equal(180f, MathEx.RadianToDegree(MathF.PI), 3);
        // The sides are 3 and 4, so the distance is 5.
        Assert.Equal(5f, MathEx.GetDistance(1, 1, 4, 5));
    }

    [Fact]
    public void CompareSelector_ComparesBySelectedKey()
    {
        var byLength = new CompareSelector<string, int>(s => s.Length);
        Assert.True(byLength.Equals("ab", "cd"));
        Assert.False(byLength.Equals("ab", "c"));
        // The hash is that of the key, so strings of equal length also hash alike.
        Assert.Equal(2.GetHashCode(), byLength.GetHashCode("xy"));
    }
}
