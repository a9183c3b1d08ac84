using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// CPU pixels of pictures for code that reads them (row 0 at the top): an encoded texture is decoded once and kept
/// beside it, so reading never turns it into a blank canvas; a sprite's region is copied into a texture of its own.
/// </summary>
public static class TexturePixels
{
    static readonly ConditionalWeakTable<Texture2D, Color[]> decoded = new();
    static readonly ConditionalWeakTable<Sprite, Texture2D> regions = new();

    /// <summary>The texture's pixels, decoding a PNG-backed one; null when it cannot be read.</summary>
    public static Color[]? Read(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Pixels is { } pixels)
            return pixels;
        if (texture.Encoded is not { } png)
            return null;
        lock (decoded)
        {
            if (decoded.TryGetValue(texture, out var held))
                return held;
            try
            {
                var colors = PngPixels.Decode(png, texture.Name, out _, out _);
                if (colors.Length != texture.Width * texture.Height)
                    return null;
                decoded.Add(texture, colors);
                return colors;
            }
            catch (InvalidDataException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// The sprite's region as a texture of its size (the same instance for the same sprite); null for a placeholder
    /// or a texture that cannot be read.
    /// </summary>
    public static Texture2D? ToTexture(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.IsPlaceholder || sprite.Texture is not { } source)
            return null;
        lock (regions)
        {
            if (regions.TryGetValue(sprite, out var held))
                return held;
        }
        if (Read(source) is not { } pixels)
            return null;
        var x0 = (int)sprite.Rect.X;
        var y0 = (int)sprite.Rect.Y;
        var w = Math.Min((int)sprite.Rect.Width, source.Width - x0);
        var h = Math.Min((int)sprite.Rect.Height, source.Height - y0);
        if (w <= 0 || h <= 0 || x0 < 0 || y0 < 0)
            return null;
        var copy = new Texture2D(w, h, sprite.Name);
        var target = copy.Pixels!;
        for (var y = 0; y < h; y++)
            Array.Copy(pixels, (y0 + y) * source.Width + x0, target, y * w, w);
        copy.Apply();
        lock (regions)
        {
            if (regions.TryGetValue(sprite, out var raced))
                return raced;
            regions.Add(sprite, copy);
        }
        return copy;
    }
}
