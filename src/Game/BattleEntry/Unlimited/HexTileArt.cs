/*
 * Paints four hexagon pictures in code and hands them out as sprites. Prepare, Tiles and Unclaimed
 * all go through Painting, which starts one worker task under a lock and keeps it, so the pixels
 * are computed once. The worker only fills colour arrays; textures and sprites are made by the
 * thread that first reads Tiles or Unclaimed, which blocks until the task ends. Each painter is a
 * pure function from a point to a colour, and Paint samples it over the picture. Calling Prepare
 * early shortens that wait but is not required.
 */
namespace Game.BattleEntry.Unlimited;

/// <summary>
/// The encampment tiles, drawn once: flat-topped hexagons of meadow with a cottage, woodland, and ripe field with a
/// barn, each with a darker rim and a lit upper edge.
/// </summary>
public static class HexTileArt
{
    /// <summary>
    /// Half the height, 60 pixels, is one unit of the painters' coordinates. A hexagon of half
    /// height 1 is 2 × 2/√3 × 60 ≈ 138.6 pixels wide, so 140 holds it.
    /// </summary>
    public const int Width = 140, Height = 120;
    /// <summary>
    /// Samples per pixel along each axis: 3 gives 9 painter calls per pixel, which smooths the
    /// edges.
    /// </summary>
    const int Samples = 3;
    static readonly Lock Gate = new();
    static Task<Color[][]>? painting;
    static IReadOnlyList<Sprite>? sprites;
    static Sprite? unclaimed;

    public static IReadOnlyList<Sprite> Tiles
    {
        get
        {
            if (sprites == null)
            {
                // The indices follow the order of the array built in Painting: meadow, wood,
                // field, then the unclaimed outline at 3. Change both together.
                var painted = Painted();
                sprites = [ToSprite(painted[0], "hex_meadow"), ToSprite(painted[1], "hex_wood"), ToSprite(painted[2], "hex_field")];
            }
            return sprites;
        }
    }

    /// <summary>Land not yet claimed: a faint outline over the board.</summary>
    public static Sprite Unclaimed => unclaimed ??= ToSprite(Painted()[3], "hex_unclaimed");

    /// <summary>
    /// Starts painting the pictures on a worker, once; the first use of <see cref="Tiles"/> or <see cref="Unclaimed"/>
    /// then waits only for what is left (and starts them when nothing did).
    /// </summary>
    public static Task Prepare() => Painting();

    static Task<Color[][]> Painting()
    {
        // The lock makes the check and the start one step, so two threads asking at once share a
        // task instead of painting twice.
        lock (Gate)
            return painting ??= Task.Run(() => new[] { Paint(Meadow), Paint(Wood), Paint(Field), Paint(Ghost) });
    }

    /// <summary>
    /// Blocks the caller until the painting ends. GetResult rethrows a painter's own exception
    /// rather than wrapping it in an AggregateException.
    /// </summary>
    static Color[][] Painted() => Painting().GetAwaiter().GetResult();

    delegate (float R, float G, float B, float A) Painter(float x, float y);

    static Sprite ToSprite(Color[] pixels, string name)
    {
        var texture = new Texture2D(Width, Height, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }

    static Color[] Paint(Painter paint)
    {
        var pixels = new Color[Width * Height];
        for (var py = 0; py < Height; py++)
            for (var px = 0; px < Width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Centred coordinates, y upward, the hexagon's half height 1.
                        var x = (px + (sx + 0.5f) / Samples - Width / 2f) / (Height / 2f);
                        // Row 0 is the top of the picture, so y falls as py grows: the first
                        // sample of row 0 lies at (60 - 1/6) / 60 ≈ 0.997.
                        var y = (Height / 2f - py - (sy + 0.5f) / Samples) / (Height / 2f);
                        var c = paint(x, y);
                        // Colours are weighted by their alpha, so clear samples do not darken the
                        // edge. With 3 opaque samples out of 9, r / a still gives the full colour
                        // while alpha becomes 3/9, stored as 85.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                // A pixel without coverage is handled first because r / a would divide zero by
                // zero.
                pixels[py * Width + px] = a <= 0 ? Color.Clear
                    : new Color(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / (Samples * Samples)));
            }
        return pixels;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    /// <summary>Signed distance to the hexagon's edge (negative inside); half height 1, corners at ±2/√3.</summary>
    static float Hex(float x, float y)
    {
        // Taking absolute values folds the hexagon onto one quadrant, where the larger of two edge
        // distances counts: the flat top and the slanted side, whose normal (√3/2, 1/2) has length
        // 1. The edge lies at 0.97 rather than 1, which leaves about 1.8 pixels free above and
        // below.
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        return MathF.Max(ay - 0.97f, (MathF.Sqrt(3) * ax + ay) / 2 - 0.97f);
    }

    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static bool Rect(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    /// <summary>
    /// An upright triangle: the allowed distance from cx shrinks evenly from half at baseY to 0 at
    /// the top. The height must not be 0, since it is a divisor.
    /// </summary>
    static bool Roof(float x, float y, float cx, float baseY, float half, float height) =>
        y >= baseY && y <= baseY + height && MathF.Abs(x - cx) <= half * (1 - (y - baseY) / height);

    static readonly (float, float, float, float) Clear = (0, 0, 0, 0);

    static (float, float, float, float) Rgb(int r, int g, int b) => (r / 255f, g / 255f, b / 255f, 1);

    /// <summary>The ground inside the rim; null outside the tile, the rim and its lit upper edge drawn here.</summary>
    static (float, float, float, float)? Ground(float x, float y, (int R, int G, int B) rim, (int R, int G, int B) light)
    {
        // Depth decides the band: the rim is 0.07 units, about 4 pixels, and the lit strip is the
        // next 0.06 where y is above 0.25. Outside, the result is Clear and not null, so the
        // painters' edge test also stops there.
        var d = Hex(x, y);
        if (d > 0)
            return Clear;
        if (d > -0.07f)
            return Rgb(rim.R, rim.G, rim.B);
        if (d > -0.13f && y > 0.25f)
            return Rgb(light.R, light.G, light.B);
        return null;
    }

    static (float, float, float, float) Cottage(float x, float y, float cx, float cy, (int R, int G, int B) roof)
    {
        // The first hit wins, so the door is tested before the wall that surrounds it. The roof
        // starts where the wall ends, at cy + 0.2, and overhangs it by 0.08 on both sides.
        if (Roof(x, y, cx, cy + 0.2f, 0.3f, 0.26f))
            return Rgb(roof.R, roof.G, roof.B);
        if (Rect(x, y, cx - 0.06f, cy - 0.02f, cx + 0.06f, cy + 0.14f))
            return Rgb(96, 62, 38);
        if (Rect(x, y, cx - 0.22f, cy - 0.02f, cx + 0.22f, cy + 0.2f))
            return Rgb(238, 226, 196);
        return Clear;
    }

    static (float R, float G, float B, float A) Ghost(float x, float y)
    {
        // Edge and inside are both translucent, so the board shows through: alpha 0.45 is stored
        // as 115 and 0.25 as 64.
        var d = Hex(x, y);
        return d > 0 ? Clear : d > -0.06f ? (0.86f, 0.92f, 0.9f, 0.45f) : (0.55f, 0.72f, 0.72f, 0.25f);
    }

    static (float R, float G, float B, float A) Meadow(float x, float y)
    {
        if (Ground(x, y, (62, 104, 44), (168, 212, 112)) is { } edge)
            return edge;
        if (Disc(x, y * 2.4f, 0.02f, -0.35f * 2.4f, 0.5f))
            return Rgb(64, 56, 40) with { Item4 = 0.35f };
        var house = Cottage(x, y, 0, -0.2f, (196, 72, 52));
        if (house.Item4 > 0)
            return house;
        var tuft = Disc(x, y, -0.55f, 0.2f, 0.06f) || Disc(x, y, 0.5f, 0.35f, 0.05f) || Disc(x, y, 0.6f, -0.3f, 0.05f);
        return tuft ? Rgb(98, 150, 66) : Rgb(126, 178, 84);
    }

    /// <summary>The wood's trees, the farthest (highest) first so that nearer crowns cover them.</summary>
    static readonly (float X, float Y, float R)[] Trees =
        [.. new (float X, float Y, float R)[] { (-0.38f, 0.28f, 0.26f), (0.32f, 0.34f, 0.24f), (-0.02f, -0.05f, 0.3f), (-0.45f, -0.4f, 0.22f), (0.42f, -0.36f, 0.24f) }
            .OrderBy(t => -t.Y)];

    static (float R, float G, float B, float A) Wood(float x, float y)
    {
        if (Ground(x, y, (40, 78, 38), (132, 186, 96)) is { } edge)
            return edge;
        foreach (var (tx, ty, tr) in Trees)
        {
            // Within one tree the highlight comes before the crown, because it lies wholly inside
            // the crown and would otherwise not be seen. The trunk reaches 0.02 into the crown,
            // which leaves no gap between them.
            if (Disc(x, y, tx + tr * 0.25f, ty + tr * 0.25f, tr * 0.45f))
                return Rgb(104, 164, 78);
            if (Disc(x, y, tx, ty, tr))
                return Rgb(52, 110, 52);
            if (Rect(x, y, tx - 0.04f, ty - tr - 0.1f, tx + 0.04f, ty - tr + 0.02f))
                return Rgb(98, 66, 40);
        }
        return Rgb(94, 146, 70);
    }

    static (float R, float G, float B, float A) Field(float x, float y)
    {
        if (Ground(x, y, (132, 96, 36), (242, 214, 128)) is { } edge)
            return edge;
        var house = Cottage(x, y, 0.28f, 0.08f, (92, 96, 150));
        if (house.Item4 > 0)
            return house;
        // Slanted stripes that repeat every 1/6 unit of y, which is 10 pixels. At x = 0, y = 0.03
        // gives 0.18 and is a furrow, y = 0.1 gives 0.6 and is not. The remainder keeps the sign
        // of its operand, hence the absolute value.
        var furrow = MathF.Abs((x * 0.6f + y) * 6 % 1) < 0.22f;
        return furrow ? Rgb(196, 150, 58) : Rgb(226, 188, 84);
    }
}
