namespace Engine.Rendering;

/// <summary>A named rectangle of an atlas in pixels (top-left origin) with a pivot (0..1, origin bottom-left).</summary>
public readonly record struct AtlasRegion(string Name, int X, int Y, int Width, int Height, Vector2 Pivot);

/// <summary>
/// One texture holding many sprites, kept as RGBA pixels on the CPU; the window backend uploads it on first
/// draw and again after <see cref="Apply"/>.
/// </summary>
public sealed class AtlasTexture
{
    readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);
    readonly Dictionary<string, AtlasSprite> sprites = new(StringComparer.Ordinal);
    static int nextId;

    public AtlasTexture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row 0 is the top row.</summary>
    public Color[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/> so backends re-upload.</summary>
    public int Version { get; private set; }
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Bilinear filtering when drawn scaled; off (nearest pixel) suits pixel art and is cheaper.</summary>
    public bool Smooth { get; set; }
    public IReadOnlyDictionary<string, AtlasRegion> Regions => regions;

    public void Apply() => Version++;

    /// <summary>
    /// The world-drawn form of a sprite atlas: its texture decoded to pixels and a region per sprite, drawn smoothed
    /// (the pictures are painted art, scaled on screen).
    /// </summary>
    public static AtlasTexture FromSpriteAtlas(Content.SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var sprites = atlas.GetSprites();
        var texture = sprites.Select(s => s.Texture).FirstOrDefault(t => t != null)
            ?? throw new InvalidDataException($"Atlas '{atlas.Name}' has no texture.");
        Color[] pixels;
        int w, h;
        if (texture.Encoded != null)
            pixels = PngPixels.Decode(texture.Encoded, texture.Name, out w, out h);
        else
            (pixels, w, h) = (texture.Pixels!, texture.Width, texture.Height);
        var result = new AtlasTexture(atlas.Name, w, h) { Smooth = true };
        pixels.CopyTo(result.Pixels, 0);
        foreach (var s in sprites)
            result.AddRegion(new AtlasRegion(s.Name, (int)s.Rect.X, (int)s.Rect.Y, (int)s.Rect.Width, (int)s.Rect.Height, s.Pivot));
        result.Apply();
        return result;
    }

    public void AddRegion(AtlasRegion region)
    {
        if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0 || region.X + region.Width > Width || region.Y + region.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(region), region, $"Region '{region.Name}' lies outside atlas '{Name}' ({Width}x{Height}).");
        regions[region.Name] = region;
        sprites.Remove(region.Name);
    }

    public bool TryGetRegion(string name, out AtlasRegion region) => regions.TryGetValue(name, out region);

    /// <summary>The sprite of a region (one shared instance per region), or null for an unknown name.</summary>
    public AtlasSprite? GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s))
            return s;
        if (!regions.TryGetValue(name, out var r))
            return null;
        s = new AtlasSprite(this, r);
        sprites[name] = s;
        return s;
    }
}

/// <summary>A sprite drawn from an atlas region.</summary>
public sealed record AtlasSprite(AtlasTexture Atlas, AtlasRegion Region)
{
    public string name => Region.Name;
    public float pixelsPerUnit => Atlas.PixelsPerUnit;
    /// <summary>Size in world units.</summary>
    public Vector2 size => new(Region.Width / Atlas.PixelsPerUnit, Region.Height / Atlas.PixelsPerUnit);
}

/// <summary>Packs procedurally painted sprites into one atlas (rows of shelves, 1 pixel of padding).</summary>
public sealed class AtlasBuilder(string name, int width = 1024, int height = 1024)
{
    readonly List<(string Name, int W, int H, Vector2 Pivot, Func<int, int, Color> Paint)> items = [];

    /// <summary>Adds a sprite; <paramref name="paint"/> gives the colour of pixel (x, y), y down.</summary>
    public AtlasBuilder Add(string spriteName, int w, int h, Func<int, int, Color> paint, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(paint);
        items.Add((spriteName, w, h, pivot ?? new Vector2(0.5f, 0.5f), paint));
        return this;
    }

    public AtlasTexture Build()
    {
        var atlas = new AtlasTexture(name, width, height);
        int x = 1, y = 1, shelf = 0;
        foreach (var it in items.OrderByDescending(i => i.H))
        {
            if (x + it.W + 1 > width)
            {
                x = 1;
                y += shelf + 1;
                shelf = 0;
            }
            if (y + it.H + 1 > height)
                throw new InvalidOperationException($"Atlas '{name}' ({width}x{height}) is too small for its sprites.");
            for (var py = 0; py < it.H; py++)
                for (var px = 0; px < it.W; px++)
                    atlas.Pixels[(y + py) * width + x + px] = it.Paint(px, py);
            atlas.AddRegion(new AtlasRegion(it.Name, x, y, it.W, it.H, it.Pivot));
            x += it.W + 1;
            shelf = Math.Max(shelf, it.H);
        }
        atlas.Apply();
        return atlas;
    }
}

/// <summary>
/// One textured quad in window pixels: the pivot point lands on <see cref="Position"/>, the quad turns by
/// <see cref="Rotation"/> degrees clockwise on screen about it.
/// </summary>
public struct AtlasQuad
{
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;     // 0..1 from the top-left of the quad
    public float Rotation;
    public int SourceX, SourceY, SourceWidth, SourceHeight;
    public bool FlipX, FlipY;
    public Color Tint;
}
