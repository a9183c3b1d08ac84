namespace Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = default;

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The point at normalised coordinates ((0, 0) the minimum corner, (1, 1) the maximum).</summary>
    public static Vector2 NormalizedToPoint(Rect r, Vector2 normalized) =>
        new(r.X + r.Width * normalized.X, r.Y + r.Height * normalized.Y);

    /// <summary>Normalised coordinates of a point, clamped to the rectangle.</summary>
    public static Vector2 PointToNormalized(Rect r, Vector2 point) => new(
        r.Width == 0 ? 0 : Math.Clamp((point.X - r.X) / r.Width, 0f, 1f),
        r.Height == 0 ? 0 : Math.Clamp((point.Y - r.Y) / r.Height, 0f, 1f));

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    /// <summary>Whether <paramref name="o"/> lies wholly inside, each edge allowed <paramref name="slack"/> past.</summary>
    public bool Contains(Rect o, float slack = 0) => o.X >= X - slack && o.Y >= Y - slack && o.XMax <= XMax + slack && o.YMax <= YMax + slack;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(XMax, o.XMax);
        var y1 = MathF.Min(YMax, o.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }
}
