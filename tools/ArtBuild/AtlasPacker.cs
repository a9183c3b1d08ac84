/*
 * Turns a list of sprites into one texture and its JSON text, without writing either to disk. Pack
 * refuses duplicate names, then tries growing widths through Place, which only works out
 * positions; the first list it returns goes to Render, which draws and describes the sprites. The
 * sorted sprites and their places are parallel lists, so index i must mean the same sprite in
 * both. A picture skips the placing and is drawn at its own size. The caller owns the returned
 * bitmap through PackedAtlas.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ArtBuild;

/// <summary>A packed atlas: the texture's pixels and the description of every sprite's rectangle, pivot and border.</summary>
internal sealed class PackedAtlas(AtlasSpec spec, SKBitmap bitmap, string description) : IDisposable
{
    public AtlasSpec Spec { get; } = spec;
    public SKBitmap Bitmap { get; } = bitmap;
    public string Description { get; } = description;

    public void Dispose() => Bitmap.Dispose();
}

/// <summary>
/// Packs sprites on shelves, tallest first, two pixels apart, into the narrowest power-of-two width whose packing is
/// no taller than wide (up to <see cref="MaxSize"/>), the height cut to what is used. The order is fixed by size and
/// name, so the result is reproducible.
/// </summary>
internal static class AtlasPacker
{
    public const int MaxSize = 2048;
    const int Gap = 2;

    public static PackedAtlas Pack(AtlasSpec spec)
    {
        // Aliases count as names, because each becomes a JSON entry of its own: an alias equal to
        // its own sprite's name is refused too.
        var dup = spec.Sprites.SelectMany(s => s.Aliases.Prepend(s.Name)).GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (dup != null)
            throw new InvalidOperationException($"{spec.Path}: sprite '{dup.Key}' is drawn twice.");
        if (spec.IsPicture)
            return Render(spec, [.. spec.Sprites], [(0, 0)], spec.Sprites[0].Width, spec.Sprites[0].Height);
        var order = spec.Sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        for (var width = 64; width <= MaxSize; width *= 2)
            if (Place(order, width, width) is { } places)
            {
                // Needs at least one sprite, as Max throws on an empty sequence. A lowest edge at
                // 44 gives 46 with the gap and 48 after rounding up; the widths tried are
                // multiples of 16, so rounding cannot pass them.
                var used = places.Select((p, i) => p.Y + order[i].Height).Max() + Gap;
                return Render(spec, order, places, width, (used + 15) / 16 * 16);
            }
        throw new InvalidOperationException($"{spec.Path}: the sprites do not fit a {MaxSize}² texture; split the atlas.");
    }

    static List<(int X, int Y)>? Place(List<SpriteSpec> order, int width, int height)
    {
        var places = new List<(int, int)>(order.Count);
        int x = Gap, y = Gap, shelf = 0;
        foreach (var s in order)
        {
            // A new shelf cannot help a sprite this wide, and the wrap below would still place it
            // past the edge.
            if (s.Width + 2 * Gap > width)
                return null;
            // At width 64 with two 30×20 sprites, the first lands at (2, 2); then 34 + 30 + 2 = 66
            // is too much, so the second opens a shelf at (2, 24).
            if (x + s.Width + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            if (y + s.Height + Gap > height)
                return null;
            places.Add((x, y));
            x += s.Width + Gap;
            shelf = Math.Max(shelf, s.Height);
        }
        return places;
    }

    static PackedAtlas Render(AtlasSpec spec, List<SpriteSpec> order, List<(int X, int Y)> places, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < order.Count; i++)
            {
                canvas.Save();
                // Set before the translation, so in atlas coordinates; it keeps a drawing that
                // overruns its box out of the neighbouring sprites.
                canvas.ClipRect(new SKRect(places[i].X, places[i].Y, places[i].X + order[i].Width, places[i].Y + order[i].Height));
                canvas.Translate(places[i].X, places[i].Y);
                order[i].Draw(canvas);
                canvas.Restore();
            }
        }
        var json = new StringBuilder();
        var texture = System.IO.Path.GetFileName(spec.Path) + ".png";
        json.Append("{\n  \"texture\": \"").Append(texture).Append("\",\n  \"sprites\": [\n");
        // Every name of a sprite is an entry of its own, sharing the sprite's place.
        var sorted = Enumerable.Range(0, order.Count).SelectMany(i => order[i].Aliases.Prepend(order[i].Name).Select(name => (Name: name, Index: i)))
            .OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        for (var k = 0; k < sorted.Count; k++)
        {
            var (name, i) = sorted[k];
            var s = order[i];
            json.Append(CultureInfo.InvariantCulture, $"    {{\"name\": \"{name}\", \"x\": {places[i].X}, \"y\": {places[i].Y}, \"w\": {s.Width}, \"h\": {s.Height}, ");
            // The invariant culture matters here: a decimal comma would turn one pivot number into
            // two JSON values.
            json.Append(CultureInfo.InvariantCulture, $"\"pivot\": [{s.Pivot.X:0.###}, {s.Pivot.Y:0.###}]");
            if (s.Border != default)
                json.Append(CultureInfo.InvariantCulture, $", \"border\": [{s.Border.L}, {s.Border.B}, {s.Border.R}, {s.Border.T}]");
            json.Append('}').Append(k + 1 < sorted.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return new PackedAtlas(spec, bitmap, json.ToString());
    }
}
