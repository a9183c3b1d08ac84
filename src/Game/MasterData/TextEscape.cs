/*
 * Turns backslash escapes in table texts and notice bodies into the characters they stand for.
 * TryUnescape makes one pass, copying plain characters and decoding each escape into a
 * StringBuilder, with TryHex and HexValue handling the hexadecimal forms. One invalid escape
 * rejects the whole text, and the row parsers that call it then treat the row as unusable.
 */
using System.Text;

namespace Game.MasterData;

/// <summary>Resolves the backslash escapes of master texts the way regular-expression syntax reads them.</summary>
public static class TextEscape
{
    /// <summary>The text with its escapes resolved; false (and null) when it holds an invalid escape.</summary>
    public static bool TryUnescape(string text, out string? result)
    {
        // Without a backslash there is nothing to resolve, so the same string instance is returned
        // and no builder is allocated.
        if (text.IndexOf('\\') < 0)
        {
            result = text;
            return true;
        }
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i++];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (i >= text.Length)
                break; // a trailing backslash is dropped
            var e = text[i++];
            switch (e)
            {
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'e': sb.Append('\u001B'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'v': sb.Append('\v'); break;
                case 'x':
                case 'u':
                    {
                        var digits = e == 'x' ? 2 : 4;
                        if (!TryHex(text, i, digits, out var unit))
                        {
                            result = null;
                            return false;
                        }
                        sb.Append((char)unit);
                        i += digits;
                        break;
                    }
                case 'c':
                    {
                        if (i >= text.Length || !IsAsciiLetter(text[i]))
                        {
                            result = null;
                            return false;
                        }
                        // Letters map to control codes 1 to 26 regardless of case: \cJ and \cj
                        // both give 74 - 64 = 10, a line feed.
                        sb.Append((char)(char.ToUpperInvariant(text[i]) - 64));
                        i++;
                        break;
                    }
                default:
                    if (e >= '0' && e <= '7')
                    {
                        // Takes up to three octal digits, the first already read: \101 is 65, 'A'.
                        // The remainder keeps the result in one byte, so \777 (511) becomes 255.
                        var value = e - '0';
                        for (var n = 1; n < 3 && i < text.Length && text[i] >= '0' && text[i] <= '7'; n++)
                            value = value * 8 + (text[i++] - '0');
                        sb.Append((char)(value % 256));
                    }
                    else if (char.IsLetterOrDigit(e) || e == '_')
                    {
                        // Reached by letters with no case above, by 8 and 9, and by the
                        // underscore; other characters, such as a second backslash or a brace,
                        // stand for themselves.
                        result = null;
                        return false;
                    }
                    else
                    {
                        sb.Append(e);
                    }
                    break;
            }
        }
        result = sb.ToString();
        return true;
    }

    static bool IsAsciiLetter(char c) => (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z');

    static bool TryHex(string text, int start, int digits, out int value)
    {
        value = 0;
        // Too few characters left is a failure, not a shorter number; this check also keeps the
        // loop's indexing within the text.
        if (start + digits > text.Length)
            return false;
        for (var k = 0; k < digits; k++)
        {
            var d = HexValue(text[start + k]);
            if (d < 0)
                return false;
            value = value * 16 + d;
        }
        return true;
    }

    static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
