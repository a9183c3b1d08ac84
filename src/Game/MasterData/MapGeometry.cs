using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>Points and convex polygons of the map layout columns.</summary>
public static class MapGeometry
{
    /// <summary>A list of [x, y] pairs; malformed entries are skipped.</summary>
    public static List<Vector2> ReadPoints(JToken? token)
    {
        var points = new List<Vector2>();
        if (token is not JArray array)
            return points;
        foreach (var item in array)
            if (item is JArray { Count: 2 } pair && pair[0].Type is JTokenType.Float or JTokenType.Integer && pair[1].Type is JTokenType.Float or JTokenType.Integer)
                points.Add(new Vector2((float)pair[0], (float)pair[1]));
        return points;
    }

    /// <summary>True when every turn of the polygon goes the same way (collinear points allowed).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> polygon) =>
        OneSide(polygon.Count, i => Cross(polygon[i], polygon[(i + 1) % polygon.Count], polygon[(i + 2) % polygon.Count]), out var turned) && turned;

    /// <summary>Whether the point lies inside or on a convex polygon (either winding).</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p) =>
        OneSide(polygon.Count, i => Cross(polygon[i], polygon[(i + 1) % polygon.Count], p), out _);

    // (b − a) × (c − a): positive for a left turn.
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // True when no two of the crosses have opposite signs; near-zero ones are passed over.
    static bool OneSide(int count, Func<int, float> cross, out bool any)
    {
        var sign = 0;
        for (var i = 0; i < count; i++)
        {
            var c = cross(i);
            if (MathF.Abs(c) < 1e-3f)
                continue;
            var s = Math.Sign(c);
            if (sign != 0 && s != sign)
            {
                any = true;
                return false;
            }
            sign = s;
        }
        any = sign != 0;
        return true;
    }

    public static bool Covers(IEnumerable<IReadOnlyList<Vector2>> polygons, Vector2 p) => polygons.Any(g => Contains(g, p));
}
