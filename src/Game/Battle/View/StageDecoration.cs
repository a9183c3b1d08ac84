/*
 * Computes where a stage's roads and decoration items lie, all in the constructor; afterwards the
 * two lists are only read. Roads come first, because the scatter step tests against them. Area
 * items and then scattered items draw from one random generator seeded by the map name, so adding,
 * removing or reordering a draw shifts every later item. The static helpers below supply the
 * jitter, the seed and the distance tests.
 */
namespace Game.Battle;

/// <summary>
/// The still decoration of a stage, laid out once from its map: roads along the path corners, trees filling its
/// woods, reeds along its shallows, and trees, bushes and rocks on the grass away from the walkable ground. The
/// layout depends on the map's name only, so every client draws the same stage.
/// </summary>
public sealed class StageDecoration
{
    const float Half = 960, HalfHeight = 540;

    public StageDecoration(StageMap stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Roads = [.. stage.Paths.Select(p => stage.PathPoints(p.From, p.To)).Where(p => p.Count >= 2)];
        // Uses its own hash because string.GetHashCode differs between runs in .NET, which would
        // give clients different seeds.
        var random = new Random(StableHash(stage.MapName));
        var items = new List<DecorationItem>();
        var ground = stage.Nodes.SelectMany(n => n.LayoutInfo.Ground).ToList();
        var forts = stage.Nodes.Select(n => new Vector2(n.LayoutInfo.PositionX, n.LayoutInfo.PositionY)).ToList();
        foreach (var area in stage.Areas.Where(a => a.Points.Count == 4))
        {
            var p = area.Points;
            // u takes 0.15, 0.37, 0.59 and 0.81, v takes 0.15, 0.43, 0.71 and 0.99, so an area
            // offers 16 jittered spots.
            for (var u = 0.15f; u < 1; u += 0.22f)
                for (var v = 0.15f; v < 1; v += 0.28f)
                {
                    // Spans the area from corner 0 along its edges to corners 1 and 3; corner 2 is
                    // not read, so the area is treated as a parallelogram. The jitter is drawn
                    // before the area type is tested, so other area types use up draws too.
                    var at = p[0] + (p[1] - p[0]) * (u + Jitter(random, 0.06f)) + (p[3] - p[0]) * (v + Jitter(random, 0.08f));
                    if (area.MapEventType == MapEventType.Wood)
                        items.Add(new(random.Next(3) == 0 ? "deco_pine" : "deco_tree", at, 62 + random.Next(20), random.Next(2) == 0));
                    else if (area.MapEventType == MapEventType.Shallows && (v < 0.3f || v > 0.7f) && random.Next(2) == 0)
                        items.Add(new("deco_reeds", at, 34 + random.Next(10), random.Next(2) == 0));
                }
        }
        // Ninety tries, not ninety items: a spot too close to ground, forts, areas or roads is
        // dropped and not replaced.
        for (var i = 0; i < 90; i++)
        {
            var at = new Vector2(Jitter(random, Half - 30), Jitter(random, HalfHeight - 30));
            if (ground.Any(g => Inside(g, at, 50)) || forts.Any(f => Vector2.Distance(f, at) < 130)
                || stage.Areas.Any(a => Inside(a.Points, at, 30)) || Roads.Any(r => NearRoad(r, at, 45)))
                continue;
            var kind = random.Next(10) switch { < 4 => "deco_tree", < 6 => "deco_pine", < 8 => "deco_bush", _ => "deco_rock" };
            items.Add(new(kind, at, kind is "deco_bush" or "deco_rock" ? 30 + random.Next(12) : 56 + random.Next(22), random.Next(2) == 0));
        }
        // Far ones first, so nearer trees overlap them.
        Items = [.. items.OrderByDescending(d => d.Position.Y)];
    }

    public IReadOnlyList<IReadOnlyList<Vector2>> Roads { get; }
    public IReadOnlyList<DecorationItem> Items { get; }

    static float Jitter(Random random, float range) => ((float)random.NextDouble() * 2 - 1) * range;

    static int StableHash(string s)
    {
        var h = 17;
        // For "A" this gives 17 * 31 + 65 = 592; overflow on longer names wraps, as intended for a
        // hash.
        foreach (var c in s)
            h = unchecked(h * 31 + c);
        return h;
    }

    /// <summary>Inside a convex polygon, or within <paramref name="margin"/> of its edge.</summary>
    static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p, float margin)
    {
        if (polygon.Count < 3)
            return false;
        var sign = 0;
        // Inside means the cross products of all edges share one sign, so either winding works;
        // zero, a point on an edge's line, is ignored. After a mismatch the loop goes on, as a
        // later edge may still lie within the margin.
        var inside = true;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            if (DistanceToSegment(p, a, b) < margin)
                return true;
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var s = Math.Sign(cross);
            if (s != 0 && sign != 0 && s != sign)
                inside = false;
            if (s != 0)
                sign = s;
        }
        return inside;
    }

    static bool NearRoad(IReadOnlyList<Vector2> road, Vector2 p, float margin)
    {
        for (var i = 0; i + 1 < road.Count; i++)
            if (DistanceToSegment(p, road[i], road[i + 1]) < margin)
                return true;
        return false;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: from (13, 4) to (0, 0)–(10, 0), 1.3
        // becomes 1 and the distance is 5. A zero-length segment uses t = 0 to avoid dividing by
        // zero.
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
