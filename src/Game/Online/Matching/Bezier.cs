namespace Game.Online;

/// <summary>
/// A curve through points with mirrored control points, parameterised by x from the first point to the last; the
/// points run from the largest x to the smallest.
/// </summary>
public sealed class Bezier
{
    public readonly record struct BezierData(Vector3 Head, Vector3 Point, Vector3 Tail);

    public List<BezierData> bezierDataList { get; } = [];

    /// <summary>Appends a point with its incoming control point; the outgoing one mirrors it through the point.</summary>
    public void AddHandle(Vector3 point, Vector3 head) => bezierDataList.Add(new BezierData(head, point, point - (head - point)));

    public void Clear() => bezierDataList.Clear();

    /// <summary>The point at <paramref name="t"/>; the zero vector when no segment holds its x (for example at t = 1).</summary>
    public Vector3 GetPoint(float t)
    {
        var n = bezierDataList.Count;
        if (n == 0)
            return Vector3.Zero;
        if (n == 1)
            return bezierDataList[0].Point;
        var first = bezierDataList[0].Point;
        var x = first.X + (bezierDataList[n - 1].Point.X - first.X) * t;
        for (var i = 0; i < n - 1; i++)
        {
            var a = bezierDataList[i];
            var b = bezierDataList[i + 1];
            if (!(a.Point.X >= x && b.Point.X < x))
                continue;
            var u = (x - a.Point.X) / (b.Point.X - a.Point.X);
            var v = 1 - u;
            return v * v * v * a.Point + 3 * u * v * v * a.Tail + 3 * u * u * v * b.Head + u * u * u * b.Point;
        }
        return Vector3.Zero;
    }
}
