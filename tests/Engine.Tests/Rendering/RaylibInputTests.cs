/*
 * Checks how RaylibInput.EditText turns a queue of key presses and a repeat flag into a string of
 * edit characters, which a TextEditBuffer then applies one by one.
 */
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Tests.Rendering;

public class RaylibInputTests
{
    // Presses queued between two polls, as a slow frame sees several quick taps that are already released.
    [Theory]
    [InlineData(new[] { KeyboardKey.Backspace, KeyboardKey.Backspace, KeyboardKey.Backspace }, false, "abcde", "ab")]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.Backspace }, false, "abc", "ab")]
    [InlineData(new KeyboardKey[0], true, "abc", "ab")]
    [InlineData(new[] { KeyboardKey.Backspace }, true, "abc", "a")]
    [InlineData(new[] { KeyboardKey.Left, KeyboardKey.Space }, false, "abc", "abc")]
    public void Every_queued_backspace_erases_one_character(KeyboardKey[] pressed, bool repeat, string before, string after)
    {
        // A repeat counts as one more backspace on top of the queued ones, so one press with
        // repeat takes "abc" to "a".
        var buffer = new TextEditBuffer();
        buffer.Insert(before);
        foreach (var ch in RaylibInput.EditText(pressed, repeat))
        {
            Assert.Equal('\b', ch);
            buffer.Backspace();
        }
        Assert.Equal(after, buffer.Text);
    }

    [Fact]
    public void Each_queued_enter_is_one_line_break_and_other_keys_add_nothing()
    {
        // The output keeps the order of the queue, and Z leaves no gap between the backspace and
        // the last line break.
        Assert.Equal("\n\b\n", RaylibInput.EditText([KeyboardKey.Enter, KeyboardKey.Backspace, KeyboardKey.Z, KeyboardKey.Enter], false));
        Assert.Equal("", RaylibInput.EditText([KeyboardKey.Escape, KeyboardKey.Tab], false));
    }
}
