namespace Game.Core;

public static class MathUtil
{
    /// <summary>"left/right" with the left value padded to the right value's digit count, two blanks per missing digit.</summary>
    public static string CastFractionString(int leftValue, int rightValue) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PadLeftValue(leftValue, rightValue), rightValue);

    /// <summary>As <see cref="CastFractionString(int,int)"/> with the left part in a colour tag.</summary>
    public static string CastFractionString(int leftValue, int rightValue, Color overValueColor) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>/{2}",
            ToHexRgb(overValueColor), PadLeftValue(leftValue, rightValue), rightValue);

    /// <summary>Six upper-case hexadecimal digits RRGGBB; alpha is dropped.</summary>
    public static string ToHexRgb(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{color.R:X2}{color.G:X2}{color.B:X2}");

    /// <summary>The number of decimal digits of a positive value (1 for 0).</summary>
    public static int Digit(int num) => num == 0 ? 1 : (int)Log10(num) + 1;

    /// <summary><paramref name="min"/> ≤ <paramref name="value"/> &lt; <paramref name="max"/>.</summary>
    public static bool IsRange(int min, int max, int value) => min <= value && value < max;

    public static bool IsEven(this int self) => (self & 1) == 0;

    public static bool IsOdd(this int self) => (self & 1) == 1;

    // The value is taken as a float, as the digit rules expect.
    private static float Log10(int value) => (float)Math.Log10((float)value);

    private static string PadLeftValue(int leftValue, int rightValue)
    {
        // A negative right value has no logarithm: its width is 1.
        var width = rightValue <= 0 ? 1 : (int)Log10(rightValue) + 1;
        return leftValue.ToString(CultureInfo.InvariantCulture).PadLeft(width).Replace(" ", "  ", StringComparison.Ordinal);
    }
}
