/*
 * Supplies the horizontal advances that text layout adds up to place glyphs and break lines. One
 * implementation estimates widths from the character class alone; the other reads them once from a
 * font file and then answers from memory. Loading runs through Parse, which finds the tables and
 * copies the advances, and ReadCmap, which builds the map from code point to glyph. A code point
 * the face does not map is measured by the estimating class, so Advance still gives a width where
 * HasGlyph says false. Both use the same extra width for bold.
 */
namespace Engine.Fonts;

/// <summary>Horizontal glyph metrics of a face, in pixels for a given line size.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a code point at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size, bool bold = false);

    /// <summary>Whether the face has a glyph for the code point.</summary>
    bool HasGlyph(int codepoint);
}

/// <summary>Metrics without a face: narrow Latin, full-width CJK. Used for the fallback font and headless layout.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codepoint, float size, bool bold = false)
    {
        // At size 20 a space is 6 pixels, a wide character 20 and any other 11; bold adds 0.8 to
        // each.
        var w = codepoint == ' ' ? 0.3f : LineBreaking.IsWide(codepoint) ? 1f : 0.55f;
        return size * w + (bold ? size * BoldExtra : 0f);
    }

    /// <summary>
    /// There is no face to consult, so this answer cannot be used to detect a missing glyph.
    /// </summary>
    public bool HasGlyph(int codepoint) => true;

    /// <summary>Extra advance of synthesised bold, as a fraction of the size.</summary>
    public const float BoldExtra = 0.04f;
}

/// <summary>Reads advance widths straight from a TrueType/OpenType file (hhea, hmtx, cmap), with no rasteriser.</summary>
public sealed class TrueTypeFontMetrics : IFontMetrics
{
    /// <summary>
    /// Advance widths in font units, indexed by glyph number; it may be shorter than the number of
    /// glyphs in the face.
    /// </summary>
    readonly ushort[] advances;
    readonly Dictionary<int, int> glyphOf;
    /// <summary>
    /// Ascent minus descent in font units. Dividing by it makes a size mean the height of the line,
    /// not of the em square.
    /// </summary>
    readonly float unitsPerLine;

    TrueTypeFontMetrics(ushort[] advances, Dictionary<int, int> glyphOf, float unitsPerLine)
    {
        this.advances = advances;
        this.glyphOf = glyphOf;
        this.unitsPerLine = unitsPerLine;
    }

    public string? Path { get; private init; }

    public float Advance(int codepoint, float size, bool bold = false)
    {
        if (!glyphOf.TryGetValue(codepoint, out var g))
            return ApproximateFontMetrics.Instance.Advance(codepoint, size, bold);
        // Glyphs past the end of the table share its last advance, which is how hmtx stores runs
        // of equal width, as in monospaced faces.
        var adv = advances[Math.Min(g, advances.Length - 1)];
        // With 1200 units per line, an advance of 600 at size 24 gives 600 * 24 / 1200 = 12
        // pixels.
        return adv * size / unitsPerLine + (bold ? size * ApproximateFontMetrics.BoldExtra : 0f);
    }

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Loads the metrics of the first face in the file; throws InvalidDataException on a malformed file.</summary>
    public static TrueTypeFontMetrics Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // Arguments are evaluated left to right, so Parse has filled map and upl before they are
        // passed on.
        return new TrueTypeFontMetrics(Parse(data, out var map, out var upl), map, upl) { Path = path };
    }

    static ushort[] Parse(byte[] d, out Dictionary<int, int> map, out float unitsPerLine)
    {
        try
        {
            var font = 0;
            // A collection starts with "ttcf" and lists the offsets of its faces from byte 12; the
            // first is taken. A plain font has its header at 0.
            if (d.Length >= 12 && d[0] == 't' && d[1] == 't' && d[2] == 'c' && d[3] == 'f')
                font = (int)U32(d, 12);
            int numTables = U16(d, font + 4);
            int hhea = -1, hmtx = -1, cmap = -1;
            for (var t = 0; t < numTables; t++)
            {
                // Table records are 16 bytes each and follow the 12-byte header. Their offsets
                // count from the start of the file, even in a collection, so font is not added to
                // them.
                var rec = font + 12 + t * 16;
                var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
                var off = (int)U32(d, rec + 8);
                switch (tag)
                {
                    case "hhea": hhea = off; break;
                    case "hmtx": hmtx = off; break;
                    case "cmap": cmap = off; break;
                }
            }
            if (hhea < 0 || hmtx < 0 || cmap < 0)
                throw new InvalidDataException("The font lacks hhea, hmtx or cmap.");
            var ascent = (short)U16(d, hhea + 4);
            var descent = (short)U16(d, hhea + 6);
            // The descent is normally negative, so subtracting it adds: 900 - (-300) = 1200.
            unitsPerLine = ascent - descent;
            if (unitsPerLine <= 0)
                throw new InvalidDataException("The font has no line height.");
            int numMetrics = U16(d, hhea + 34);
            var adv = new ushort[numMetrics];
            // Each entry is four bytes, the advance and then a side bearing, which is skipped.
            for (var i = 0; i < numMetrics; i++)
                adv[i] = U16(d, hmtx + i * 4);
            map = ReadCmap(d, cmap);
            return adv;
        }
        catch (IndexOutOfRangeException e)
        {
            // Reads past the end surface as range errors from the span or the decoder; both
            // handlers turn them into the one exception type that Load promises for bad data.
            throw new InvalidDataException("The font file is truncated.", e);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException("The font file is truncated.", e);
        }
    }

    static Dictionary<int, int> ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12))
                continue;
            // Format 12 reaches beyond U+FFFF, so it wins over format 4 in whatever order they
            // appear; between equal formats the first stays.
            if (format > bestFormat)
            {
                best = sub;
                bestFormat = format;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(d, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var p = best + 16 + g * 12;
                int start = (int)U32(d, p), end = (int)U32(d, p + 4), glyph = (int)U32(d, p + 8);
                // The upper bound keeps a corrupt group end from running past the last Unicode
                // code point.
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                    map[c] = glyph + (c - start);
            }
            return map;
        }
        var segX2 = U16(d, best + 6);
        var ends = best + 14;
        // Two padding bytes separate the end codes from the start codes.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        for (var s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            var delta = (short)U16(d, deltas + s * 2);
            int rangeOffset = U16(d, ranges + s * 2);
            // U+FFFF is skipped because the closing segment of the table uses it as an end mark.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Sums wrap at 16 bits: code 65 with delta -29 gives glyph 36, and a negative sum
                // comes round to the top of the range.
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of this segment's own entry in the range
                    // array, not from the start of the table.
                    var at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing; leaving it out makes HasGlyph false and sends Advance to
                // the estimate.
                if (glyph != 0)
                    map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>
    /// Font files are big-endian. A position outside the array throws ArgumentOutOfRangeException,
    /// which Parse catches as an ArgumentException.
    /// </summary>
    static ushort U16(byte[] d, int o) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    static uint U32(byte[] d, int o) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
}
