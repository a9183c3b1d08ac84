/*
 * Exercises TextEditBuffer on its own, with no host or canvas: text goes in through Insert or the
 * Text setter, and the results are read back from Text, CaretPosition and SelectedText. Content
 * type and line type decide which characters survive, then CharacterLimit cuts the rest, with 0
 * meaning no limit. Lengths count UTF-16 units, so an emoji takes two.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class TextEditBufferTests
{
    /// <summary>
    /// The filter runs before the cut: "12a345" with limit 4 gives "1234", not "123". A cut does
    /// not split an emoji: limit 3 fits "a😀", while limit 2 leaves only "a".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "あいう\nえ", "あいうえ")]
    [InlineData(ContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Pin, 4, "12a345", "1234")]
    [InlineData(ContentType.Alphanumeric, 0, "ab-c 1!", "abc1")]
    [InlineData(ContentType.Standard, 3, "a😀b", "a😀")]
    [InlineData(ContentType.Standard, 2, "a😀b", "a")]
    public void Paste_is_filtered_and_cut_to_the_limit(ContentType type, int limit, string paste, string expected)
    {
        var b = new TextEditBuffer { ContentType = type, CharacterLimit = limit };
        b.Insert(paste);
        Assert.Equal(expected, b.Text);
        Assert.Equal(expected.Length, b.CaretPosition);
    }

    [Fact]
    public void Typing_at_the_limit_is_refused_but_replacing_a_selection_works()
    {
        var b = new TextEditBuffer { CharacterLimit = 4 };
        b.Insert("abcd");
        Assert.False(b.Insert("e"));
        Assert.Equal("abcd", b.Text);
        // Selecting "bc" frees two of the four places, so only "XY" goes in.
        b.Select(1, 3);
        Assert.True(b.Insert("XYZ"));
        Assert.Equal("aXYd", b.Text);
        Assert.Equal(3, b.CaretPosition);
    }

    [Fact]
    public void Multi_line_keeps_newlines_and_text_setter_applies_the_rules()
    {
        var b = new TextEditBuffer { LineType = LineType.MultiLineNewline };
        b.Insert("a\r\nb");
        Assert.Equal("a\nb", b.Text);
        var n = new TextEditBuffer { ContentType = ContentType.IntegerNumber, CharacterLimit = 3 };
        n.Text = "12x345";
        Assert.Equal("123", n.Text);
    }

    [Fact]
    public void Caret_moves_and_deletes_by_whole_characters()
    {
        var b = new TextEditBuffer();
        b.Insert("a😀b");
        b.MoveLeft(false);
        b.Backspace();
        Assert.Equal("ab", b.Text);
        Assert.Equal(1, b.CaretPosition);
        b.MoveHome(false);
        b.MoveEnd(true);
        Assert.Equal("ab", b.SelectedText);
        // Without extending, a move left collapses the selection to its start, 0, rather than
        // stepping from 2 to 1.
        b.MoveLeft(false);
        Assert.Equal(0, b.CaretPosition);
        b.Delete();
        Assert.Equal("b", b.Text);
        Assert.False(b.Backspace());
    }
}
