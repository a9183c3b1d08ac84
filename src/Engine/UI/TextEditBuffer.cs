/*
 * Keeps the text of an input field together with a caret and an anchor; the selection is the span
 * between the two, in either direction, and it is empty when they are equal. Incoming text,
 * whether assigned through Text or passed to Insert, goes through Filter, which asks Validate and
 * then OnValidateInput about single characters, and is then cut by Limit. Deletions and caret
 * moves skip that path and only adjust the three fields. Edits collapse the selection, while the
 * move methods keep the anchor when asked to extend it.
 */
using System.Text;

namespace Engine.UI;

public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }

public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

/// <summary>
/// The editable text of an input field: caret, selection, character limit (0 = none) and content-type filtering.
/// Positions are UTF-16 indices and never split a surrogate pair.
/// </summary>
public sealed class TextEditBuffer
{
    string text = "";
    int caret;
    /// <summary>
    /// The fixed end of the selection; caret is the end that moves. Both stay within
    /// 0..text.Length.
    /// </summary>
    int anchor;

    /// <summary>
    /// Changing the limit, content type or line type leaves the present text as it is; the new
    /// value applies from the next assignment or Insert.
    /// </summary>
    public int CharacterLimit { get; set; }
    public ContentType ContentType { get; set; }
    public LineType LineType { get; set; }

    /// <summary>Extra per-character filter: (text, insert position, char) → char to insert, or '\0' to refuse.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public string Text
    {
        get => text;
        set
        {
            var v = Filter(value ?? "", 0, "");
            text = Limit(v, CharacterLimit);
            // The caret keeps its index where the new text is long enough, and any selection is
            // dropped.
            caret = anchor = Math.Min(caret, text.Length);
            FixSurrogates();
        }
    }

    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = anchor = Math.Clamp(value, 0, text.Length);
            FixSurrogates();
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => text[SelectionStart..SelectionEnd];
    /// <summary>
    /// Both multi-line types count here, so the buffer keeps newlines for either.
    /// </summary>
    public bool IsMultiLine => LineType != LineType.SingleLine;

    public void Select(int from, int to)
    {
        // The order of the arguments matters: Select(5, 2) covers 2..5 with the caret at 2, so
        // extending moves the left end.
        anchor = Math.Clamp(from, 0, text.Length);
        caret = Math.Clamp(to, 0, text.Length);
        FixSurrogates();
    }

    public void SelectAll() => Select(0, text.Length);

    static string Limit(string s, int limit)
    {
        if (limit <= 0 || s.Length <= limit)
            return s;
        var cut = limit;
        // Cutting after a high surrogate would leave half a pair, so the result may be one unit
        // shorter than the limit.
        if (char.IsHighSurrogate(s[cut - 1]))
            cut--;
        return s[..cut];
    }

    /// <summary>
    /// Moves a position that landed inside a pair back to the pair's start. It needs the final
    /// text, so it runs after text, caret and anchor are set.
    /// </summary>
    void FixSurrogates()
    {
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret]) && char.IsHighSurrogate(text[caret - 1]))
            caret--;
        if (anchor > 0 && anchor < text.Length && char.IsLowSurrogate(text[anchor]) && char.IsHighSurrogate(text[anchor - 1]))
            anchor--;
    }

    /// <summary>Types or pastes <paramref name="input"/> over the selection. Returns whether the text changed.</summary>
    public bool Insert(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var before = text;
        var head = text[..SelectionStart];
        var tail = text[SelectionEnd..];
        // The selected part is left out of the text being checked, so a '-' or '.' about to be
        // replaced doesn't block a new one.
        var accepted = Filter(input, head.Length, head + tail);
        if (CharacterLimit > 0)
        {
            var room = Math.Max(0, CharacterLimit - head.Length - tail.Length);
            // Limit reads 0 as unlimited, so a full field is handled separately below. With limit
            // 5 and 4 units kept, room is 1, and a two-unit emoji is refused whole.
            accepted = Limit(accepted, room == 0 ? -1 : room);
            if (room == 0)
                accepted = "";
        }
        // The selection goes even when nothing was accepted, and that counts as a change.
        text = head + accepted + tail;
        caret = anchor = head.Length + accepted.Length;
        return text != before;
    }

    string Filter(string input, int position, string rest)
    {
        var sb = new StringBuilder(input.Length);
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            // Dropping '\r' turns "\r\n" into a single '\n'.
            if (c == '\r')
                continue;
            if (c == '\n' && !IsMultiLine)
                continue;
            if (char.IsControl(c) && c != '\n' && c != '\t')
                continue;
            // Pairs are accepted or refused as a whole by content type, without Validate or
            // OnValidateInput, which see one char at a time.
            if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
            {
                if (ContentType is ContentType.Standard or ContentType.Autocorrected or ContentType.Name or ContentType.Password or ContentType.Custom)
                {
                    sb.Append(c).Append(input[i + 1]);
                }
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                continue;
            // Includes what this call has accepted so far, so pasting "1.2.3" into an empty
            // decimal field gives "1.23".
            var current = rest.Insert(Math.Min(position, rest.Length), sb.ToString());
            var ok = Validate(current, position + sb.Length, c);
            // The callback's replacement is appended without another check by Validate.
            if (ok != '\0' && OnValidateInput != null)
                ok = OnValidateInput(current, position + sb.Length, ok);
            if (ok != '\0')
                sb.Append(ok);
        }
        return sb.ToString();
    }

    char Validate(string current, int pos, char c)
    {
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(c))
                    return c;
                // A minus is taken only at index 0 and only once, so "1-2" becomes "12".
                return c == '-' && pos == 0 && !current.Contains('-', StringComparison.Ordinal) ? c : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                    return c;
                if (c == '-' && pos == 0 && !current.Contains('-', StringComparison.Ordinal))
                    return c;
                // A comma is stored as '.', so "1,5" becomes "1.5"; either is refused once a '.'
                // is present.
                return c is '.' or ',' && !current.Contains('.', StringComparison.Ordinal) ? '.' : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.EmailAddress:
                // Checks characters only, not the form of an address: printable ASCII without the
                // space and the listed punctuation.
                return c > ' ' && c < 0x7F && !"()<>[]\\,;:\"".Contains(c, StringComparison.Ordinal) ? c : '\0';
            default:
                return c;
        }
    }

    /// <summary>Deletes the selection or the character before the caret.</summary>
    public bool Backspace()
    {
        if (HasSelection)
            return DeleteSelection();
        if (caret == 0)
            return false;
        // Two units go when a full pair precedes the caret, so no lone surrogate stays behind.
        var n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        text = text.Remove(caret - n, n);
        caret = anchor = caret - n;
        return true;
    }

    /// <summary>Deletes the selection or the character after the caret.</summary>
    public bool Delete()
    {
        if (HasSelection)
            return DeleteSelection();
        if (caret >= text.Length)
            return false;
        var n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
        // The caret stays put, since the following text moves up to it.
        text = text.Remove(caret, n);
        return true;
    }

    bool DeleteSelection()
    {
        // Taken before the text changes, because caret and anchor still describe the old text.
        var s = SelectionStart;
        text = text.Remove(s, SelectionEnd - s);
        caret = anchor = s;
        return true;
    }

    public void MoveLeft(bool select)
    {
        // Without extending, a selection collapses to its left edge and the caret goes no further:
        // 2..5 gives 2, and MoveRight gives 5.
        if (!select && HasSelection)
        {
            caret = anchor = SelectionStart;
            return;
        }
        if (caret > 0)
            caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        if (!select)
            anchor = caret;
    }

    public void MoveRight(bool select)
    {
        if (!select && HasSelection)
        {
            caret = anchor = SelectionEnd;
            return;
        }
        if (caret < text.Length)
            caret += caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
        if (!select)
            anchor = caret;
    }

    public void MoveHome(bool select)
    {
        // Goes to the start of the whole text, not of the current line, in multi-line fields too.
        caret = 0;
        if (!select)
            anchor = caret;
    }

    public void MoveEnd(bool select)
    {
        caret = text.Length;
        if (!select)
            anchor = caret;
    }
}
