namespace Game.Area;

/// <summary>A walk through points at constant speed: the position at a fraction of the whole and the last point passed.</summary>
public sealed class Walk
{
    readonly float[] ends;

    public Walk(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
            throw new ArgumentException("a walk needs a point", nameof(points));
        Points = points;
        var directions = new List<Vector2>();
        ends = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            var d = points[i] - points[i - 1];
            var flat = new Vector2(d.X, d.Y);
            directions.Add(flat.LengthSquared() > 0 ? Vector2.Normalize(flat) : Vector2.Zero);
            ends[i] = ends[i - 1] + d.Length();
        }
        Directions = directions;
    }

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>One per pair of consecutive points: the normalised direction from the first to the second.</summary>
    public IReadOnlyList<Vector2> Directions { get; }

    public float Length => ends[^1];

    /// <summary>The position at fraction <paramref name="t"/> of the length, and the index of the last point reached.</summary>
    public (Vector3 Position, int Point) At(float t)
    {
        if (Points.Count == 1 || Length <= 0)
            return (Points[^1], t >= 1 ? Points.Count - 1 : 0);
        var s = Math.Clamp(t, 0f, 1f) * Length;
        for (var i = 1; i < Points.Count; i++)
        {
            if (s < ends[i] || i == Points.Count - 1)
            {
                var span = ends[i] - ends[i - 1];
                var u = span > 0 ? (s - ends[i - 1]) / span : 1f;
                var reached = s >= ends[i] ? i : i - 1;
                return (Vector3.Lerp(Points[i - 1], Points[i], Math.Clamp(u, 0f, 1f)), reached);
            }
        }
        return (Points[^1], Points.Count - 1);
    }
}
