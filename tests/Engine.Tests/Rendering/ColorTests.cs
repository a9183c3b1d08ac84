/*
 * Checks that Color.FromHex reads six digits with a hash, giving alpha 255, or eight digits
 * without one, and throws FormatException for five digits or an empty string.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#3FA34D", 0x3F, 0xA3, 0x4D, 255)]
    [InlineData("11223380", 0x11, 0x22, 0x33, 0x80)]
    public void FromHex_reads_both_forms(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));

    [Theory]
    [InlineData("#12345")]
    [InlineData("")]
    public void FromHex_rejects_bad_length(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
