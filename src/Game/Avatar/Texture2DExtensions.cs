namespace Game.Avatar;

/// <summary>
/// The pixel merge of avatar layers: at each pixel the last layer whose alpha reaches one half wins, unblended.
/// Coordinates start at the bottom-left corner, so layers of different sizes line up there.
/// </summary>
public static class Texture2DExtensions
{
    const byte HalfAlpha = 128; // the first byte value at or above one half of 255

    /// <summary>None without a texture; the one texture itself; otherwise a new texture of the largest width and height.</summary>
    public static Texture2D? Merge(IEnumerable<Texture2D?> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var present = textures.Where(t => t != null).Select(t => t!).ToList();
        return present.Count switch
        {
            0 => null,
            1 => present[0],
            _ => Merge(present, present.Max(t => t.Width), present.Max(t => t.Height)),
        };
    }

    public static Texture2D Merge(IReadOnlyList<Texture2D> textures, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var result = new Texture2D(width, height, "MergedAvatar");
        if (textures.Count == 0)
            return result;
        // Farthest first, each layer overwrites the pixels it holds at half alpha or more: the last such layer wins,
        // as walking the layers back from the nearest would give, in one pass per layer.
        var target = result.Pixels!;
        foreach (var layer in textures)
        {
            if (TexturePixels.Read(layer) is not { } pixels)
                continue;
            var w = Math.Min(layer.Width, width);
            var h = Math.Min(layer.Height, height);
            for (var y = 0; y < h; y++)
            {
                // Bottom-left origin: the layer's bottom row lands on the result's bottom row.
                var from = pixels.AsSpan((layer.Height - 1 - y) * layer.Width, w);
                var to = target.AsSpan((height - 1 - y) * width, w);
                for (var x = 0; x < from.Length; x++)
                {
                    if (from[x].A >= HalfAlpha)
                        to[x] = from[x];
                }
            }
        }
        result.Apply();
        return result;
    }

    /// <summary>The colour of the last texture whose pixel at (x, y) has an alpha of one half or more; else transparent.</summary>
    public static Color GetPriorityColor(IReadOnlyList<Texture2D> textures, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(textures);
        return PriorityColor([.. textures.Select(t => (t.Width, t.Height, TexturePixels.Read(t)))], x, y);
    }

    // A layer has nothing outside its own size.
    static Color PriorityColor((int Width, int Height, Color[]? Pixels)[] layers, int x, int y)
    {
        for (var i = layers.Length - 1; i >= 0; i--)
        {
            var (w, h, pixels) = layers[i];
            if (pixels == null || x < 0 || y < 0 || x >= w || y >= h)
                continue;
            var c = pixels[(h - 1 - y) * w + x];
            if (c.A >= HalfAlpha)
                return c;
        }
        return Color.Clear;
    }

    /// <summary>A sprite over the whole texture, pivot at the bottom-left corner.</summary>
    public static Sprite ToSprite(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero);
    }
}
