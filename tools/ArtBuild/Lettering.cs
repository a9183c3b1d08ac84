/*
 * Draws single characters as stroked polylines taken from a built-in glyph table, so captions need
 * no font. Each glyph is a list of strokes, and each stroke a flat run of x, y pairs in a unit
 * box, which Write scales to the caller's box and paints twice through Ink. Spacing and line
 * layout are left to the caller, as Write handles one character and returns no width. A new
 * character needs just a table entry, with at least one full pair in every stroke.
 */
using SkiaSharp;

namespace ArtBuild;

/// <summary>Captions written in strokes (no font): each glyph a set of polylines in a unit box, drawn as a dark
/// outline under a light line.</summary>
internal static class Lettering
{
    // Strokes of each glyph in a unit box (x right, y down).
    static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['B'] = [[0, 0, 0, 1], [0, 0, 0.6f, 0, 0.85f, 0.12f, 0.85f, 0.36f, 0.6f, 0.48f, 0, 0.48f], [0.6f, 0.48f, 0.9f, 0.6f, 0.9f, 0.88f, 0.6f, 1, 0, 1]],
        ['A'] = [[0, 1, 0.5f, 0, 1, 1], [0.22f, 0.62f, 0.78f, 0.62f]],
        ['T'] = [[0, 0, 1, 0], [0.5f, 0, 0.5f, 1]],
        ['L'] = [[0.1f, 0, 0.1f, 1, 0.9f, 1]],
        ['E'] = [[0.9f, 0, 0.1f, 0, 0.1f, 1, 0.9f, 1], [0.1f, 0.5f, 0.75f, 0.5f]],
        ['S'] = [[0.9f, 0.1f, 0.7f, 0, 0.3f, 0, 0.08f, 0.14f, 0.08f, 0.36f, 0.3f, 0.48f, 0.7f, 0.52f, 0.92f, 0.64f, 0.92f, 0.86f, 0.7f, 1, 0.3f, 1, 0.08f, 0.9f]],
        ['R'] = [[0.1f, 1, 0.1f, 0, 0.65f, 0, 0.9f, 0.14f, 0.9f, 0.36f, 0.65f, 0.5f, 0.1f, 0.5f], [0.5f, 0.5f, 0.92f, 1]],
        ['開'] =
        [
            [0.08f, 1, 0.08f, 0.02f, 0.42f, 0.02f, 0.42f, 0.3f, 0.08f, 0.3f], [0.08f, 0.16f, 0.42f, 0.16f],
            [0.58f, 0.3f, 0.58f, 0.02f, 0.92f, 0.02f, 0.92f, 1, 0.82f, 0.94f], [0.58f, 0.16f, 0.92f, 0.16f], [0.58f, 0.3f, 0.92f, 0.3f],
            [0.28f, 0.46f, 0.72f, 0.46f], [0.22f, 0.66f, 0.78f, 0.66f], [0.42f, 0.46f, 0.42f, 0.7f, 0.3f, 0.9f], [0.6f, 0.46f, 0.6f, 0.92f],
        ],
        ['戦'] =
        [
            [0.1f, 0.04f, 0.16f, 0.14f], [0.26f, 0.02f, 0.26f, 0.12f], [0.42f, 0.04f, 0.36f, 0.14f],
            [0.08f, 0.2f, 0.44f, 0.2f, 0.44f, 0.5f, 0.08f, 0.5f, 0.08f, 0.2f], [0.08f, 0.35f, 0.44f, 0.35f], [0.26f, 0.2f, 0.26f, 1], [0.04f, 0.68f, 0.48f, 0.68f],
            [0.52f, 0.36f, 0.96f, 0.3f], [0.66f, 0.04f, 0.72f, 0.6f, 0.96f, 0.96f, 0.98f, 0.8f], [0.92f, 0.5f, 0.56f, 0.96f], [0.82f, 0.06f, 0.9f, 0.14f],
        ],
            ['N'] = [[0.1f, 1, 0.1f, 0, 0.9f, 1, 0.9f, 0]],
        ['W'] = [[0, 0, 0.25f, 1, 0.5f, 0.35f, 0.75f, 1, 1, 0]],
        ['I'] = [[0.5f, 0, 0.5f, 1], [0.2f, 0, 0.8f, 0], [0.2f, 1, 0.8f, 1]],
        ['M'] = [[0.06f, 1, 0.06f, 0, 0.5f, 0.6f, 0.94f, 0, 0.94f, 1]],
        ['D'] = [[0.1f, 0, 0.1f, 1, 0.55f, 1, 0.9f, 0.75f, 0.9f, 0.25f, 0.55f, 0, 0.1f, 0]],
        ['新'] =
        [
            [0.24f, 0.02f, 0.26f, 0.1f], [0.06f, 0.14f, 0.44f, 0.14f], [0.14f, 0.2f, 0.18f, 0.32f], [0.36f, 0.2f, 0.3f, 0.32f],
            [0.04f, 0.36f, 0.46f, 0.36f], [0.06f, 0.55f, 0.44f, 0.55f], [0.25f, 0.4f, 0.25f, 1], [0.25f, 0.6f, 0.06f, 0.85f], [0.25f, 0.6f, 0.44f, 0.8f],
            [0.88f, 0.04f, 0.58f, 0.16f], [0.58f, 0.16f, 0.58f, 0.6f, 0.5f, 0.98f], [0.58f, 0.44f, 0.96f, 0.44f], [0.8f, 0.44f, 0.8f, 1],
        ],
        ['着'] =
        [
            [0.3f, 0.02f, 0.36f, 0.1f], [0.7f, 0.02f, 0.64f, 0.1f], [0.16f, 0.16f, 0.84f, 0.16f], [0.22f, 0.28f, 0.78f, 0.28f], [0.08f, 0.4f, 0.92f, 0.4f],
            [0.5f, 0.16f, 0.5f, 0.4f], [0.5f, 0.4f, 0.1f, 0.98f],
            [0.36f, 1, 0.36f, 0.5f, 0.86f, 0.5f, 0.86f, 1, 0.36f, 1], [0.36f, 0.66f, 0.86f, 0.66f], [0.36f, 0.83f, 0.86f, 0.83f],
        ],
        ['限'] =
        [
            [0.08f, 0.02f, 0.08f, 1], [0.08f, 0.04f, 0.3f, 0.04f, 0.18f, 0.26f, 0.32f, 0.44f, 0.12f, 0.56f],
            [0.44f, 0.04f, 0.86f, 0.04f, 0.86f, 0.5f, 0.44f, 0.5f], [0.44f, 0.27f, 0.86f, 0.27f], [0.44f, 0.04f, 0.44f, 0.96f, 0.62f, 0.84f],
            [0.6f, 0.56f, 0.96f, 1], [0.9f, 0.54f, 0.72f, 0.7f],
        ],
        ['定'] =
        [
            [0.5f, 0, 0.5f, 0.1f], [0.08f, 0.26f, 0.08f, 0.12f, 0.92f, 0.12f, 0.92f, 0.26f],
            [0.22f, 0.38f, 0.78f, 0.38f], [0.5f, 0.38f, 0.5f, 0.86f], [0.5f, 0.6f, 0.78f, 0.6f], [0.3f, 0.56f, 0.3f, 0.8f, 0.1f, 0.98f],
            [0.3f, 0.82f, 0.6f, 0.94f, 0.96f, 0.96f],
        ],
    };

    /// <summary>
    /// Looks in the same table as Write, so true means Write has strokes to draw. The match is
    /// exact: 'B' is present, 'b' is not.
    /// </summary>
    public static bool Has(char ch) => Glyphs.ContainsKey(ch);

    /// <summary>
    /// Here x, y is the top left corner of the box, and w and h scale separately, so a glyph can be
    /// squeezed. Line widths are in canvas units and don't scale with the box; round caps reach
    /// half the width beyond it. For example, 'T' at 338, 25 in a 42 by 60 box gives a bar from
    /// 338, 25 to 380, 25 and a stem from 359, 25 down to 359, 85.
    /// </summary>
    public static void Write(SKCanvas c, char ch, float x, float y, float w, float h, SKColor outline, SKColor fill, float outlineWidth, float fillWidth)
    {
        // An unknown character draws nothing and raises no error; callers that need to know can
        // ask Has first.
        if (!Glyphs.TryGetValue(ch, out var strokes))
            return;
        // All strokes are gathered in one path so the whole outline is laid down before any of the
        // light line. Painting stroke by stroke would let a later dark outline cut across an
        // earlier light line where they meet.
        using var path = new SKPath();
        foreach (var s in strokes)
        {
            // MoveTo begins a separate contour, so no line links one stroke to the next.
            path.MoveTo(x + s[0] * w, y + s[1] * h);
            // Starts at the second pair, since MoveTo took the first; the i + 1 test leaves out an
            // unpaired last number.
            for (var i = 2; i + 1 < s.Length; i += 2)
                path.LineTo(x + s[i] * w, y + s[i + 1] * h);
        }
        // The order matters: the wider dark pass goes under the narrower light one. Widths of 13
        // and 7 leave a 3 pixel dark rim on each side, while a fillWidth at or above outlineWidth
        // would hide the rim under an opaque fill.
        Ink.Stroke(c, path, outline, outlineWidth);
        Ink.Stroke(c, path, fill, fillWidth);
    }
}
