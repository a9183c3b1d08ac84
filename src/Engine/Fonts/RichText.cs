/*
 * Turns marked-up text into a list of runs, each with one style. Parse works in two passes:
 * FindMatchedTags first picks out the tags that form proper pairs, reading each candidate with
 * TryReadTag, and Parse then walks those tags with a stack of styles. Because pairing is settled
 * first, the second pass can pop without checking, and whatever was not paired falls through as
 * ordinary text.
 */
namespace Engine.Fonts;

/// <summary>Style of one stretch of text.</summary>
public readonly record struct TextStyle(float Size, Color Color, bool Bold = false, bool Italic = false);

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, TextStyle Style);

/// <summary>
/// Parses the rich-text tags b, i, size and color. Tags nest; a tag that is unknown, malformed,
/// unclosed or closed out of order is kept as literal text.
/// </summary>
public static class RichText
{
    enum Kind { Bold, Italic, Size, Color }

    /// <summary>
    /// Start is the index of '&lt;' and End the index just past '&gt;'. Size and Color carry a
    /// value on opening tags of their own kind.
    /// </summary>
    readonly record struct Tag(int Start, int End, Kind Kind, bool Closing, float Size, Color Color);

    /// <summary>Splits <paramref name="text"/> into styled runs; with <paramref name="rich"/> false the text is one run.</summary>
    public static List<TextRun> Parse(string text, TextStyle baseStyle, bool rich = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = new List<TextRun>();
        if (text.Length == 0)
            return runs;
        // Without a '<' there can be no tag, so plain text skips both passes.
        if (!rich || text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(text, baseStyle));
            return runs;
        }

        var tags = FindMatchedTags(text);
        var styles = new Stack<TextStyle>();
        var style = baseStyle;
        var sb = new System.Text.StringBuilder();
        var pos = 0;
        foreach (var tag in tags)
        {
            if (tag.Start > pos)
                sb.Append(text, pos, tag.Start - pos);
            // Text gathered so far belongs to the old style, so it must be flushed before style
            // changes.
            Flush();
            // Matched tags are balanced and nested, so the stack holds the style saved by this
            // tag's partner.
            if (tag.Closing)
                style = styles.Pop();
            else
            {
                styles.Push(style);
                style = tag.Kind switch
                {
                    Kind.Bold => style with { Bold = true },
                    Kind.Italic => style with { Italic = true },
                    Kind.Size => style with { Size = tag.Size },
                    _ => style with { Color = tag.Color },
                };
            }
            pos = tag.End;
        }
        if (pos < text.Length)
            sb.Append(text, pos, text.Length - pos);
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0)
                return;
            var s = sb.ToString();
            sb.Clear();
            // Neighbours of equal style are joined: "a<b></b>c" gives the single run "ac".
            if (runs.Count > 0 && runs[^1].Style == style)
                runs[^1] = new TextRun(runs[^1].Text + s, style);
            else
                runs.Add(new TextRun(s, style));
        }
    }

    /// <summary>Removes the tags that <see cref="Parse"/> would apply, keeping literal ones.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        // Going through Parse keeps both in step on what counts as a tag: "<b>a</b> <x>" becomes
        // "a <x>".
        foreach (var run in Parse(text, default))
            sb.Append(run.Text);
        return sb.ToString();
    }

    static List<Tag> FindMatchedTags(string text)
    {
        var all = new List<Tag>();
        var matched = new List<bool>();
        // Indices into all of the opening tags still waiting for a partner.
        var open = new Stack<int>();
        var i = 0;
        while ((i = text.IndexOf('<', i)) >= 0)
        {
            var close = text.IndexOf('>', i + 1);
            // With no '>' left, no later '<' can be closed either.
            if (close < 0)
                break;
            if (TryReadTag(text, i, close + 1, out var tag))
            {
                all.Add(tag);
                matched.Add(false);
                var index = all.Count - 1;
                // A closing tag pairs with the innermost open tag or with nothing. In
                // "<b><i>x</b>" the open i blocks </b>, so all three tags stay literal.
                if (!tag.Closing)
                    open.Push(index);
                else if (open.Count > 0 && all[open.Peek()].Kind == tag.Kind)
                {
                    matched[open.Pop()] = true;
                    matched[index] = true;
                }
                i = close + 1;
            }
            else
                i++;
        }
        var result = new List<Tag>(all.Count);
        for (var k = 0; k < all.Count; k++)
            if (matched[k])
                result.Add(all[k]);
        return result;
    }

    static bool TryReadTag(string text, int start, int end, out Tag tag)
    {
        tag = default;
        // The end is exclusive, so "<b>" with start 0 and end 3 has a body of length 1.
        var body = text.AsSpan(start + 1, end - start - 2);
        var closing = body.Length > 0 && body[0] == '/';
        if (closing)
            body = body[1..];
        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).ToString().ToLowerInvariant();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..];
        // One pair of surrounding double quotes is optional: size="20" and size=20 read the same.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            value = value[1..^1];

        switch (name)
        {
            // The guards reject misplaced values: "<b=1>", "</size=3>" and a bare "<size>" all
            // stay literal.
            case "b" or "i" when eq < 0:
                tag = new Tag(start, end, name == "b" ? Kind.Bold : Kind.Italic, closing, 0, default);
                return true;
            case "size" when closing && eq < 0:
                tag = new Tag(start, end, Kind.Size, true, 0, default);
                return true;
            case "size" when !closing && eq >= 0:
                // The invariant culture keeps '.' as the decimal point on every system. Zero and
                // negative sizes leave the tag as text.
                if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) || size <= 0)
                    return false;
                tag = new Tag(start, end, Kind.Size, false, size, default);
                return true;
            case "color" when closing && eq < 0:
                tag = new Tag(start, end, Kind.Color, true, 0, default);
                return true;
            case "color" when !closing && eq >= 0:
                if (!NamedColors.TryParseHtml(value.ToString(), out var color))
                    return false;
                tag = new Tag(start, end, Kind.Color, false, 0, color);
                return true;
            default:
                return false;
        }
    }
}
