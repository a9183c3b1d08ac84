using System.Numerics;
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
    public static bool IsConvex(IReadOnlyList<Vector2> polygon)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var c = polygon[(i + 2) % polygon.Count];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-3f)
                continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign)
                return false;
            sign = s;
        }
        return sign != 0;
    }

    /// <summary>Whether the point lies inside or on a convex polygon (either winding).</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f)
                continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign)
                return false;
            sign = s;
        }
        return true;
    }

    public static bool Covers(IEnumerable<IReadOnlyList<Vector2>> polygons, Vector2 p) => polygons.Any(g => Contains(g, p));
}
