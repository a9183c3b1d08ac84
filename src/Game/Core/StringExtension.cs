/*
 * Wraps text in rich-text tags by plain concatenation and cuts text to a display width. The named
 * colours and Color all go through AddColorTag, so the tag's form is decided there alone. Calls
 * can be chained, the last one ending up outermost: "x".Bold().Red() gives
 * <color="red"><b>x</b></color>. The width cut stands apart and takes its character sizes from
 * StringExtensions.Utf8Size.
 */
namespace Game.Core;

/// <summary>Rich-text markup of the engine's text component, and a cut by display width.</summary>
public static class StringExtension
{
    public static string Bold(this string str) => "<b>" + str + "</b>";

    public static string Italic(this string str) => "<i>" + str + "</i>";

    /// <summary>
    /// Only the opening tag passes through Format; the text is appended afterwards, so braces in it
    /// are not read as placeholders. Size 24 opens with &lt;size="24"&gt;.
    /// </summary>
    public static string Size(this string str, int size) =>
        string.Format(CultureInfo.InvariantCulture, "<size=\"{0}\">", size) + str + "</size>";

    public static string AddColorTag(this string str, string color) =>
        string.Format(CultureInfo.InvariantCulture, "<color=\"{0}\">", color) + str + "</color>";

    public static string Color(this string str, string color) => str.AddColorTag(color);

    public static string Aqua(this string str) => str.AddColorTag("aqua");
    public static string Blue(this string str) => str.AddColorTag("blue");
    public static string Black(this string str) => str.AddColorTag("black");
    public static string Brown(this string str) => str.AddColorTag("brown");
    public static string Cyan(this string str) => str.AddColorTag("cyan");
    public static string DarkBlue(this string str) => str.AddColorTag("darkblue");
    public static string Fuchsia(this string str) => str.AddColorTag("fuchsia");
    public static string Green(this string str) => str.AddColorTag("green");
    public static string Grey(this string str) => str.AddColorTag("grey");
    public static string LightBlue(this string str) => str.AddColorTag("lightblue");
    public static string Lime(this string str) => str.AddColorTag("lime");
    public static string Magenta(this string str) => str.AddColorTag("magenta");
    public static string Maroon(this string str) => str.AddColorTag("maroon");
    public static string Navy(this string str) => str.AddColorTag("navy");
    public static string Olive(this string str) => str.AddColorTag("olive");
    public static string Orange(this string str) => str.AddColorTag("orange");
    public static string Purple(this string str) => str.AddColorTag("purple");
    public static string Red(this string str) => str.AddColorTag("red");
    public static string Silver(this string str) => str.AddColorTag("silver");
    public static string Teal(this string str) => str.AddColorTag("teal");
    public static string White(this string str) => str.AddColorTag("white");
    public static string Yellow(this string str) => str.AddColorTag("yellow");

    /// <summary>
    /// Cuts the text at the first character that makes its display width (half-width units: one for one- and two-byte
    /// characters, two for three-byte ones) exceed <paramref name="charSizeMax"/>. False, with an empty result, when all fits.
    /// </summary>
    public static bool SliceInSpecifiedSize(this string self, int charSizeMax, out string resultText)
    {
        // Running width in half-width units, including the character being tested.
        var width = 0;
        for (var i = 0; i < self.Length; i++)
        {
            // Integer division maps sizes 1, 2 and 3 to widths 1, 1 and 2. A surrogate pair is two
            // chars of size 3, so it counts as 4.
            width += (StringExtensions.Utf8Size(self[i]) + 1) / 2;
            // A width equal to the limit still fits. With limit 3, "abあ" runs 1, 2, 4 and is cut
            // to "ab".
            if (width > charSizeMax)
            {
                // Leaves out the character that overflowed. If that is the first one, the result
                // is empty but the return value is still true.
                resultText = self[..i];
                return true;
            }
        }
        // Empty here means that nothing was cut, so the caller has to go on using its own text;
        // only the return value tells this from a cut down to nothing.
        resultText = "";
        return false;
    }
}
