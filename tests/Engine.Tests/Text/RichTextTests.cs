/*
 * Checks how RichText.Parse splits tagged text into styled runs and how Strip takes applied tags
 * out. Describe folds the runs into one string, with "|" between runs and a suffix for each
 * difference from Base, so a whole parse is compared at once.
 */
using Engine.Rendering;
using Engine.Fonts;

namespace Engine.Tests.Fonts;

public class RichTextTests
{
    /// <summary>
    /// Describe has the size 20 and white written into it, so a change here must be made there too.
    /// </summary>
    static readonly TextStyle Base = new(20, Color.White);

    /// <summary>
    /// Alpha is added as two hex digits when it is not 255, so #11223380 comes back whole while red
    /// gives just +#FF0000.
    /// </summary>
    static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        $"{r.Text}{(r.Style.Bold ? "+b" : "")}{(r.Style.Italic ? "+i" : "")}{(r.Style.Size != 20 ? $"+s{r.Style.Size}" : "")}{(r.Style.Color != Color.White ? $"+#{NamedColors.ToHtmlRgb(r.Style.Color)}{(r.Style.Color.A != 255 ? r.Style.Color.A.ToString("X2") : "")}" : "")}"));

    /// <summary>
    /// In the crossed case &lt;b&gt;&lt;i&gt;x&lt;/b&gt;&lt;/i&gt; the i pair applies: &lt;b&gt;
    /// stays as a plain run before it, and &lt;/b&gt; becomes italic text inside it.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>bold</b>c", "a|bold+b|c")]
    [InlineData("<i>x</i>", "x+i")]
    [InlineData("<size=30>big</size>", "big+s30")]
    [InlineData("<size=\"12\">small</size>", "small+s12")]
    [InlineData("<color=red>r</color>", "r+#FF0000")]
    [InlineData("<color=\"orange\">o</color>", "o+#FFA500")]
    [InlineData("<color=#007BD1>g</color>/5", "g+#007BD1|/5")]
    [InlineData("<color=#11223380>t</color>", "t+#11223380")]
    [InlineData("<b>x<i>y<color=blue>z</color></i></b>", "x+b|y+b+i|z+b+i+#0000FF")]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("<b>unclosed", "<b>unclosed")]
    [InlineData("a</b>b", "a</b>b")]
    [InlineData("<color=nocolor>x</color>", "<color=nocolor>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<b><i>x</b></i>", "<b>|x</b>+i")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Parses_tags_and_keeps_what_it_does_not_apply(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, Base)));

    [Fact]
    public void Rich_text_off_keeps_tags_as_typed() =>
        Assert.Equal("<b>x</b>", Describe(RichText.Parse("<b>x</b>", Base, rich: false)));

    [Fact]
    public void Strip_removes_only_applied_tags() =>
        Assert.Equal("bold <u>u</u>", RichText.Strip("<b>bold</b> <u>u</u>"));
}
