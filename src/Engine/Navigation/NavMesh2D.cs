/*
 * Models walkable ground as overlapping convex polygons and answers containment, nearest-point,
 * line-of-sight and path queries on it. Build turns each overlap into a portal and sorts the
 * polygons into a grid; adding a shape marks both as stale, and the next query rebuilds them. A
 * path query snaps both ends to the mesh, searches from portal to portal with A*, then drops the
 * points that a straight line can skip. Path and sight queries share buffers kept on the mesh, so
 * they must run one at a time.
 */
namespace Engine.Navigation;

public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>A computed path: its corners from start to end and whether it reaches the requested end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector2> cornerList = [];
    /// <summary>
    /// The z given to the corners, taken from the mesh's Height when the path was computed.
    /// </summary>
    internal float height;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>
    /// Builds a new array on each read; a caller that reads often can fill its own through
    /// GetCornersNonAlloc.
    /// </summary>
    public Vector3[] corners => cornerList.Select(c => new Vector3(c, height)).ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A short array gets only the first corners: three corners into two slots returns 2. Slots
        // past the returned count keep their old contents.
        var n = Math.Min(results.Length, cornerList.Count);
        for (var i = 0; i < n; i++)
            results[i] = new Vector3(cornerList[i], height);
        return n;
    }

    /// <summary>
    /// A live view of the list, so its contents change when this path is cleared or computed again.
    /// </summary>
    public IReadOnlyList<Vector2> Corners2D => cornerList;

    public void ClearCorners()
    {
        cornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>
    /// Copies the corners and not the list, so reusing the other path later leaves this one as it
    /// is.
    /// </summary>
    internal void CopyFrom(NavMeshPath other)
    {
        cornerList.Clear();
        cornerList.AddRange(other.cornerList);
        height = other.height;
        status = other.status;
    }
}

/// <summary>The result of a nearest-point query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
    public int mask;
}

/// <summary>
/// The walkable area of a 2D map: a set of convex polygons in the x-y plane (fort discs, path corridors, open
/// areas) that may overlap. Paths run through the overlaps and are straightened by line-of-sight tests against
/// the union of the polygons. Call <see cref="Build"/> after adding shapes.
/// </summary>
public sealed class NavMesh2D
{
    /// <summary>
    /// V runs counter-clockwise, and InvLen[i] is 1 divided by the length of the edge that starts
    /// at V[i]. Portals holds indexes into the mesh's portal list and is filled by Build.
    /// </summary>
    sealed class Poly
    {
        public required Vector2[] V;
        public required float[] InvLen;
        public int Area;
        public float MinX, MinY, MaxX, MaxY;
        public readonly List<int> Portals = [];
    }

    /// <summary>
    /// A crossing between two overlapping polygons, given by their indexes; the point lies in the
    /// overlap, so it can be reached in a straight line from anywhere in either one.
    /// </summary>
    readonly record struct Portal(Vector2 Point, int PolyA, int PolyB);

    readonly List<Poly> polys = [];
    readonly List<Portal> portals = [];
    /// <summary>
    /// False until Build has run and again after a polygon is added; queries check it through
    /// EnsureBuilt.
    /// </summary>
    bool built;
    float minX, minY, cell;
    int gw, gh;
    /// <summary>
    /// Stored row by row as y * gw + x. A cell lists the polygons whose bounding box touches it, so
    /// the exact shape still has to be tested.
    /// </summary>
    List<int>[] grid = [];

    /// <summary>The z of every point on the mesh.</summary>
    public float Height { get; set; }

    public int PolygonCount => polys.Count;

    /// <summary>Adds a convex polygon (either winding). Returns its index.</summary>
    public int AddPolygon(IReadOnlyList<Vector2> points, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 3)
            throw new ArgumentException("A walkable polygon needs at least three points.", nameof(points));
        // Works on a copy, so reversing the order below doesn't touch the caller's points.
        var v = points.ToArray();
        // A negative area means clockwise. The inside tests and the clipping take the left side of
        // an edge as inside, so the order is turned here.
        if (SignedArea(v) < 0)
            Array.Reverse(v);
        if (!IsConvex(v))
            throw new ArgumentException("Walkable polygons must be convex; split the shape.", nameof(points));
        var inv = new float[v.Length];
        // The lower bound keeps the factor finite when two neighbouring points coincide.
        for (var i = 0; i < v.Length; i++)
            inv[i] = 1f / MathF.Max(Vector2.Distance(v[i], v[(i + 1) % v.Length]), 1e-6f);
        polys.Add(new Poly
        {
            V = v, InvLen = inv, Area = area,
            MinX = v.Min(p => p.X), MinY = v.Min(p => p.Y), MaxX = v.Max(p => p.X), MaxY = v.Max(p => p.Y),
        });
        // Portals and grid don't know the new polygon yet; the next query rebuilds them, so many
        // shapes can be added at the cost of one build.
        built = false;
        return polys.Count - 1;
    }

    /// <summary>A straight corridor of the given width from a to b.</summary>
    public int AddCorridor(Vector2 a, Vector2 b, float width, int area = 0)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f || width <= 0)
            throw new ArgumentException("A corridor needs two distinct ends and a positive width.");
        // The normal to the left of the direction, half the width long. From (0,0) to (4,0) with
        // width 2 it is (0,1), giving the corners (0,1), (0,-1), (4,-1), (4,1). The ends are flat
        // and don't reach past a and b.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        return AddPolygon([a + n, a - n, b - n, b + n], area);
    }

    /// <summary>A regular polygon approximating a disc.</summary>
    public int AddDisc(Vector2 center, float radius, int segments = 16, int area = 0)
    {
        if (radius <= 0 || segments < 3)
            throw new ArgumentException("A disc needs a positive radius and three segments or more.");
        // The points lie on the circle, so the polygon is slightly smaller than the disc: with 16
        // segments an edge's middle is at about 0.98 of the radius.
        var pts = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.PI * 2 * i / segments;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return AddPolygon(pts, area);
    }

    public int AddRectangle(Vector2 min, Vector2 max, int area = 0) =>
        AddPolygon([min, new(max.X, min.Y), max, new(min.X, max.Y)], area);

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise points: the unit square from (0,0) by way of
    /// (1,0) adds up to 2 and gives 1.
    /// </summary>
    static float SignedArea(Vector2[] v)
    {
        var s = 0f;
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s * 0.5f;
    }

    /// <summary>
    /// Positive when b points to the left of a, and equal to a's length times the distance of b's
    /// tip from the line along a.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Each corner of a counter-clockwise shape must turn left or go straight on, with a little
    /// slack for rounding. For (0,0), (4,0), (1,1), (0,4) the turn at (1,1) gives -8, so the shape
    /// is refused.
    /// </summary>
    static bool IsConvex(Vector2[] v)
    {
        for (var i = 0; i < v.Length; i++)
            if (Cross(v[(i + 1) % v.Length] - v[i], v[(i + 2) % v.Length] - v[(i + 1) % v.Length]) < -1e-4f)
                return false;
        return true;
    }

    /// <summary>Finds the overlaps between polygons and indexes them for queries.</summary>
    public void Build()
    {
        // Starting from empty lists lets Build run again after more shapes without leaving doubled
        // portals.
        portals.Clear();
        foreach (var p in polys)
            p.Portals.Clear();
        for (var i = 0; i < polys.Count; i++)
            for (var j = i + 1; j < polys.Count; j++)
            {
                var a = polys[i];
                var b = polys[j];
                // A cheap box test that spares most distant pairs the clipping; the slack keeps
                // polygons that only touch.
                if (a.MinX > b.MaxX + 1e-3f || b.MinX > a.MaxX + 1e-3f || a.MinY > b.MaxY + 1e-3f || b.MinY > a.MaxY + 1e-3f)
                    continue;
                var inter = Clip(a.V, b.V);
                if (inter.Count == 0)
                    continue;
                // The mean of the overlap's vertices lies within it because it is convex. Two unit
                // squares that meet along x = 1 overlap in just that edge and get their portal at
                // (1, 0.5).
                var c = Vector2.Zero;
                foreach (var q in inter)
                    c += q;
                c /= inter.Count;
                portals.Add(new Portal(c, i, j));
                a.Portals.Add(portals.Count - 1);
                b.Portals.Add(portals.Count - 1);
            }

        minX = polys.Count == 0 ? 0 : polys.Min(p => p.MinX);
        minY = polys.Count == 0 ? 0 : polys.Min(p => p.MinY);
        var maxX = polys.Count == 0 ? 1 : polys.Max(p => p.MaxX);
        var maxY = polys.Count == 0 ? 1 : polys.Max(p => p.MaxY);
        var avg = polys.Count == 0 ? 1 : polys.Average(p => MathF.Max(p.MaxX - p.MinX, p.MaxY - p.MinY));
        // Cells are about as large as an average polygon, but no smaller than 1/128 of the map's
        // longer side, which limits the grid to 129 cells per axis. The floor on the next line
        // prevents division by zero. A map 100 wide with an average size of 10 gets 11 columns.
        cell = MathF.Max(avg, MathF.Max(maxX - minX, maxY - minY) / 128f);
        cell = MathF.Max(cell, 1e-3f);
        gw = (int)((maxX - minX) / cell) + 1;
        gh = (int)((maxY - minY) / cell) + 1;
        grid = new List<int>[gw * gh];
        for (var i = 0; i < grid.Length; i++)
            grid[i] = [];
        for (var i = 0; i < polys.Count; i++)
        {
            var p = polys[i];
            // Both ends of the range are included, so a polygon is listed in every cell its box
            // touches and a query needs to look at one cell only.
            for (var y = CellY(p.MinY); y <= CellY(p.MaxY); y++)
                for (var x = CellX(p.MinX); x <= CellX(p.MaxX); x++)
                    grid[y * gw + x].Add(i);
        }
        built = true;
    }

    /// <summary>
    /// Positions outside the map land in the border cell, which keeps the index valid; the exact
    /// inside test then decides.
    /// </summary>
    int CellX(float x) => Math.Clamp((int)((x - minX) / cell), 0, gw - 1);
    int CellY(float y) => Math.Clamp((int)((y - minY) / cell), 0, gh - 1);

    void EnsureBuilt()
    {
        if (!built)
            Build();
    }

    // Sutherland-Hodgman clip of convex subject against convex clip (both counter-clockwise), boundaries included.
    static List<Vector2> Clip(Vector2[] subject, Vector2[] clip)
    {
        var output = new List<Vector2>(subject);
        // Each edge of the clip polygon cuts away what lies to its right; an empty result means no
        // overlap and ends the loop early.
        for (var i = 0; i < clip.Length && output.Count > 0; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Length];
            var input = output;
            output = [];
            for (var k = 0; k < input.Count; k++)
            {
                var p = input[k];
                var q = input[(k + 1) % input.Count];
                var pin = Cross(b - a, p - a) >= -1e-4f;
                var qin = Cross(b - a, q - a) >= -1e-4f;
                if (pin)
                    output.Add(p);
                if (pin != qin)
                {
                    // One end is inside and the other outside, so dp and dq differ and the
                    // division can't be by zero. With dp = 3 and dq = -1 the cut is at t = 0.75
                    // from p to q.
                    var dp = Cross(b - a, p - a);
                    var dq = Cross(b - a, q - a);
                    var t = dp / (dp - dq);
                    output.Add(p + (q - p) * t);
                }
            }
        }
        return output;
    }

    // Points within this distance outside an edge count as inside (absorbs rounding of clamped points).
    const float EdgeTolerance = 2e-3f;

    static bool Inside(Poly p, Vector2 pt)
    {
        if (pt.X < p.MinX - EdgeTolerance || pt.X > p.MaxX + EdgeTolerance || pt.Y < p.MinY - EdgeTolerance || pt.Y > p.MaxY + EdgeTolerance)
            return false;
        var v = p.V;
        var n = v.Length;
        for (var i = 0; i < n; i++)
        {
            var a = v[i];
            var b = i + 1 < n ? v[i + 1] : v[0];
            // Cross times the inverse length is the signed distance from the edge, negative
            // outside. For an edge of length 4 and a point 0.001 outside, -0.004 * 0.25 = -0.001,
            // which is within the tolerance and counts as inside.
            if (Cross(b - a, pt - a) * p.InvLen[i] < -EdgeTolerance)
                return false;
        }
        return true;
    }

    static Vector2 Nearest(Poly p, Vector2 pt)
    {
        if (Inside(p, pt))
            return pt;
        var best = pt;
        var bestD = float.MaxValue;
        var v = p.V;
        for (var i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var ab = v[(i + 1) % v.Length] - a;
            // Projects the point on the edge, and the clamp keeps the result between its two ends.
            // An edge of zero length gives NaN, which fails the comparison below, so that edge is
            // passed over.
            var t = Math.Clamp(Vector2.Dot(pt - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            var d = Vector2.DistanceSquared(q, pt);
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>
    /// An area uses one of 32 bits: area 2 is bit value 4, so mask 5 accepts it and mask 3 doesn't.
    /// Numbers from 32 up wrap around, so area 33 shares the bit of area 1.
    /// </summary>
    static bool AreaMatches(Poly p, int areaMask) => (areaMask & (1 << (p.Area & 31))) != 0;

    /// <summary>True when the point lies on the walkable area.</summary>
    public bool Contains(Vector2 point, int areaMask = -1)
    {
        EnsureBuilt();
        if (polys.Count == 0)
            return false;
        foreach (var i in grid[CellY(point.Y) * gw + CellX(point.X)])
            if (AreaMatches(polys[i], areaMask) && Inside(polys[i], point))
                return true;
        return false;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of the sample (x-y distance).</summary>
    public bool SamplePosition(Vector2 point, out Vector2 nearest, float maxDistance, int areaMask = -1)
    {
        EnsureBuilt();
        nearest = point;
        if (Contains(point, areaMask))
            return true;
        var bestD = float.MaxValue;
        var found = false;
        // With an infinite limit the box filter in the loop is skipped and every polygon of a
        // matching area is measured.
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        for (var i = 0; i < polys.Count; i++)
        {
            var p = polys[i];
            if (!AreaMatches(p, areaMask))
                continue;
            if (reach < float.MaxValue && (point.X < p.MinX - reach || point.X > p.MaxX + reach || point.Y < p.MinY - reach || point.Y > p.MaxY + reach))
                continue;
            var q = Nearest(p, point);
            var d = Vector2.DistanceSquared(q, point);
            if (d < bestD)
            {
                bestD = d;
                nearest = q;
                found = true;
            }
        }
        // The box filter is only rough: a point 1 unit beyond a box corner on both axes passes it
        // with a limit of 1.2 but is 1.41 away, so the true distance is checked here.
        if (!found || MathF.Sqrt(bestD) > maxDistance)
        {
            // The loop may have stored a point that is too far away, so a failed search hands the
            // input back.
            nearest = point;
            return false;
        }
        return true;
    }

    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = -1)
    {
        // The source's z takes no part in the search or the distance; a found point gets the
        // mesh's Height as its z.
        var ok = SamplePosition(new Vector2(sourcePosition.X, sourcePosition.Y), out var p, maxDistance, areaMask);
        hit = new NavMeshHit
        {
            hit = ok,
            position = ok ? new Vector3(p, Height) : new Vector3(float.PositiveInfinity),
            distance = ok ? Vector2.Distance(p, new Vector2(sourcePosition.X, sourcePosition.Y)) : float.PositiveInfinity,
            mask = ok ? 1 : 0,
        };
        return ok;
    }

    /// <summary>Keeps a point on the mesh: itself when walkable, else the nearest walkable point.</summary>
    public Vector2 Clamp(Vector2 point, int areaMask = -1) =>
        SamplePosition(point, out var q, float.PositiveInfinity, areaMask) ? q : point;

    /// <summary>
    /// <see cref="Clamp(Vector2, int)"/> for a point that moves a little at a time: <paramref name="hint"/> holds
    /// the polygon it was last found in and is tested first.
    /// </summary>
    public Vector2 Clamp(Vector2 point, int areaMask, ref int hint)
    {
        EnsureBuilt();
        // The unsigned comparison rejects -1, the hint of an agent not yet placed, together with
        // indexes past the end. An older hint stays valid when shapes are added, since polygons
        // are only appended.
        if ((uint)hint < (uint)polys.Count && Inside(polys[hint], point) && AreaMatches(polys[hint], areaMask))
            return point;
        if (polys.Count == 0)
            return point;
        // Off the mesh after a small move: the nearest point on the last polygon or on those of this cell.
        var bestD = float.MaxValue;
        var best = point;
        var bestPoly = -1;
        if ((uint)hint < (uint)polys.Count && AreaMatches(polys[hint], areaMask))
        {
            best = Nearest(polys[hint], point);
            bestD = Vector2.DistanceSquared(best, point);
            bestPoly = hint;
        }
        // The point may have crossed into a neighbouring polygon; finding it there moves the hint
        // along. Otherwise the closest edge point among the hinted polygon and this cell's wins,
        // which is quicker than measuring the whole mesh but need not be the nearest point
        // overall.
        foreach (var i in grid[CellY(point.Y) * gw + CellX(point.X)])
        {
            if (!AreaMatches(polys[i], areaMask))
                continue;
            if (Inside(polys[i], point))
            {
                hint = i;
                return point;
            }
            var q = Nearest(polys[i], point);
            var d = Vector2.DistanceSquared(q, point);
            if (d < bestD)
            {
                bestD = d;
                best = q;
                bestPoly = i;
            }
        }
        if (bestPoly >= 0)
        {
            hint = bestPoly;
            return best;
        }
        // Neither the hint nor this cell offered a polygon of a matching area, so the whole mesh
        // is searched and the hint stays as it was.
        return Clamp(point, areaMask);
    }

    /// <summary>True when the straight segment stays on the walkable area.</summary>
    public bool IsVisible(Vector2 a, Vector2 b, int areaMask = -1)
    {
        EnsureBuilt();
        // Each polygon covers one stretch of the segment, as fractions from 0 at a to 1 at b, and
        // the segment is visible when the stretches together leave no gap. 0 to 0.6 with 0.5 to 1
        // passes; 0 to 0.4 with 0.5 to 1 fails.
        var d = b - a;
        Span<float> lo = stackalloc float[64];
        Span<float> hi = stackalloc float[64];
        var n = 0;
        float sx0 = MathF.Min(a.X, b.X), sx1 = MathF.Max(a.X, b.X), sy0 = MathF.Min(a.Y, b.Y), sy1 = MathF.Max(a.Y, b.Y);
        List<(float, float)>? overflow = null;
        for (var i = 0; i < polys.Count; i++)
        {
            var p = polys[i];
            if (!AreaMatches(p, areaMask) || p.MinX > sx1 + 1e-4f || p.MaxX < sx0 - 1e-4f || p.MinY > sy1 + 1e-4f || p.MaxY < sy0 - 1e-4f)
                continue;
            if (!ClipSegment(p, a, d, out var t0, out var t1))
                continue;
            // The first 64 stretches go on the stack, and a list is allocated only when more
            // polygons are crossed.
            if (n < 64)
            {
                lo[n] = t0;
                hi[n] = t1;
                n++;
            }
            else
                (overflow ??= []).Add((t0, t1));
        }
        var intervals = visibleIntervals;
        intervals.Clear();
        for (var i = 0; i < n; i++)
            intervals.Add((lo[i], hi[i]));
        if (overflow != null)
            intervals.AddRange(overflow);
        // Sorting by start lets one sweep find a gap: a stretch that begins beyond what is covered
        // so far can't be bridged by a later one.
        intervals.Sort((x, y) => x.Lo.CompareTo(y.Lo));
        var len = MathF.Max(d.Length(), 1e-6f);
        // Turns a slack of 0.001 map units into a fraction of the segment, so the allowed gap
        // doesn't grow with length: for length 10 it is 0.0001.
        var eps = 1e-3f / len;
        var covered = 0f;
        foreach (var (l, h) in intervals)
        {
            if (l > covered + eps)
                return false;
            covered = MathF.Max(covered, h);
            if (covered >= 1f - eps)
                return true;
        }
        return covered >= 1f - eps;
    }

    /// <summary>
    /// Narrows the range 0 to 1 to the part of the segment inside the polygon, one edge at a time.
    /// From (-1, 0.5) with d = (4, 0), the unit square's left edge raises t0 to 0.25 and its right
    /// edge lowers t1 to 0.5.
    /// </summary>
    static bool ClipSegment(Poly p, Vector2 a, Vector2 d, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var v = p.V;
        for (var i = 0; i < v.Length; i++)
        {
            var e0 = v[i];
            var e = v[(i + 1) % v.Length] - e0;
            // Inside: cross(e, x - e0) >= 0.
            var num = Cross(e, a - e0);
            var den = Cross(e, d);
            // The segment runs parallel to this edge: it is either wholly outside, which rules the
            // polygon out, or the edge doesn't limit it.
            if (MathF.Abs(den) < 1e-12f)
            {
                if (num < -1e-4f)
                    return false;
                continue;
            }
            var t = -num / den;
            // A positive den means the segment crosses this edge inwards, so it can only raise the
            // start; a negative one means it leaves and can only lower the end.
            if (den > 0)
                t0 = MathF.Max(t0, t);
            else
                t1 = MathF.Min(t1, t);
            if (t0 > t1)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The polygons that contain the snapped ends of the current query; where polygons overlap
    /// there are several.
    /// </summary>
    readonly List<int> startPolys = [], endPolys = [];
    // The covered stretches of the segment IsVisible tests, kept between tests.
    readonly List<(float Lo, float Hi)> visibleIntervals = [];
    // The search's state, kept between queries: a path is asked for every soldier that sets out.
    float[] routeCost = [];
    /// <summary>
    /// The portal before each portal on its cheapest known route, or -1 when it is reached straight
    /// from the start.
    /// </summary>
    int[] routeFrom = [];
    bool[] routeClosed = [];
    /// <summary>
    /// May hold a portal more than once, because a cheaper cost is queued anew and the old entry
    /// stays until it is taken out and skipped.
    /// </summary>
    readonly PriorityQueue<int, float> routeOpen = new();
    /// <summary>
    /// FindRoute returns this very list, so its contents last only until the next query;
    /// CalculatePath copies the points it needs.
    /// </summary>
    readonly List<Vector2> routePoints = [];

    /// <summary>
    /// Computes a path between two points. The start must be within <paramref name="startTolerance"/> of the mesh.
    /// An end off the mesh, or one that cannot be reached, gives a partial path to the nearest point reached.
    /// </summary>
    public bool CalculatePath(Vector2 source, Vector2 target, NavMeshPath path, int areaMask = -1, float startTolerance = 1f)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuilt();
        // Resetting first means that each early return below leaves the path marked invalid,
        // whatever it held before.
        path.cornerList.Clear();
        path.height = Height;
        path.status = NavMeshPathStatus.PathInvalid;
        // The start has to be near the mesh, while the end may be at any distance and is moved to
        // the nearest walkable point.
        if (!SamplePosition(source, out var s, startTolerance, areaMask) || !SamplePosition(target, out var t, float.PositiveInfinity, areaMask))
            return false;
        // An end moved by more than 0.001 units makes the result partial, even if the moved end is
        // reached.
        var partial = Vector2.DistanceSquared(t, target) > 1e-6f;
        CollectPolys(s, areaMask, startPolys);
        CollectPolys(t, areaMask, endPolys);
        if (startPolys.Count == 0 || endPolys.Count == 0)
            return false;

        var route = FindRoute(s, t, areaMask, out var reached);
        // Added before the route is checked, so a failed search leaves the start as the only
        // corner with status PathInvalid.
        path.cornerList.Add(s);
        if (route == null)
            return false;
        // Straighten: from each corner, jump to the farthest later point still in sight.
        var pts = route;
        var i = 0;
        while (i < pts.Count - 1)
        {
            var j = pts.Count - 1;
            // The next point is accepted without a test, since neighbouring route points share a
            // convex polygon. With S, P1, P2, T, where S sees P2 but not T, the corners become S,
            // P2, T.
            while (j > i + 1 && !IsVisible(pts[i], pts[j], areaMask))
                j--;
            path.cornerList.Add(pts[j]);
            i = j;
        }
        if (path.cornerList.Count == 1)
            path.cornerList.Add(pts[^1]);
        path.status = partial || !reached ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    void CollectPolys(Vector2 point, int areaMask, List<int> result)
    {
        result.Clear();
        foreach (var i in grid[CellY(point.Y) * gw + CellX(point.X)])
            if (AreaMatches(polys[i], areaMask) && Inside(polys[i], point))
                result.Add(i);
    }

    // A* over portal points; node -1 is the start, -2 the end. Returns the point sequence start..end (or the
    // closest reached node when the end is not connected), in a list the next query reuses.
    List<Vector2>? FindRoute(Vector2 s, Vector2 t, int areaMask, out bool reached)
    {
        reached = true;
        var chain = routePoints;
        chain.Clear();
        // Both ends lie in one convex polygon, so the straight line between them is walkable and
        // no search is needed.
        foreach (var a in startPolys)
            if (endPolys.Contains(a))
            {
                chain.Add(s);
                chain.Add(t);
                return chain;
            }

        var n = portals.Count;
        // The buffers only grow, so they may be longer than needed and hold values of an earlier
        // query; the slices below are reset for this one.
        if (routeCost.Length < n)
        {
            routeCost = new float[n];
            routeFrom = new int[n];
            routeClosed = new bool[n];
        }
        var g = routeCost.AsSpan(0, n);
        var from = routeFrom.AsSpan(0, n);
        var closed = routeClosed.AsSpan(0, n);
        g.Fill(float.PositiveInfinity);
        from.Fill(-1);
        closed.Clear();
        var open = routeOpen;
        open.Clear();
        foreach (var pi in startPolys)
            foreach (var k in polys[pi].Portals)
            {
                var pk = portals[k];
                if (!AreaMatches(polys[pk.PolyA], areaMask) || !AreaMatches(polys[pk.PolyB], areaMask))
                    continue;
                var cost = Vector2.Distance(s, pk.Point);
                // A portal can belong to two start polygons; the second visit costs the same and
                // isn't queued again.
                if (cost < g[k])
                {
                    g[k] = cost;
                    from[k] = -1;
                    // The priority is the cost so far plus the straight distance to the end, which
                    // never exceeds the real remaining way.
                    open.Enqueue(k, cost + Vector2.Distance(pk.Point, t));
                }
            }
        var best = -1;
        var bestTotal = float.PositiveInfinity;
        var closest = -1;
        var closestD = float.PositiveInfinity;
        while (open.TryDequeue(out var k, out var f))
        {
            if (closed[k])
                continue;
            // The priority is the least a route through this portal can cost. With a finished
            // route of 10 and a next priority of 10.5, no queued portal can do better.
            if (f >= bestTotal)
                break;
            closed[k] = true;
            var pk = portals[k];
            var toEnd = Vector2.Distance(pk.Point, t);
            // Remembers the visited portal nearest to the end, which becomes the goal if the end
            // turns out to be unreachable.
            if (toEnd < closestD)
            {
                closestD = toEnd;
                closest = k;
            }
            // From here the end is a straight line away. The search goes on all the same, because
            // another portal still in the queue may give a shorter total.
            if (endPolys.Contains(pk.PolyA) || endPolys.Contains(pk.PolyB))
            {
                var total = g[k] + toEnd;
                if (total < bestTotal)
                {
                    bestTotal = total;
                    best = k;
                }
            }
            foreach (var poly in (ReadOnlySpan<int>)[pk.PolyA, pk.PolyB])
            {
                if (!AreaMatches(polys[poly], areaMask))
                    continue;
                foreach (var m in polys[poly].Portals)
                {
                    if (closed[m])
                        continue;
                    var pm = portals[m];
                    if (!AreaMatches(polys[pm.PolyA], areaMask) || !AreaMatches(polys[pm.PolyB], areaMask))
                        continue;
                    var cost = g[k] + Vector2.Distance(pk.Point, pm.Point);
                    if (cost < g[m])
                    {
                        g[m] = cost;
                        from[m] = k;
                        open.Enqueue(m, cost + Vector2.Distance(pm.Point, t));
                    }
                }
            }
        }
        var end = best;
        if (end < 0)
        {
            // No usable portal leads out of the start polygons, so there isn't even a partial
            // route.
            if (closest < 0)
            {
                reached = false;
                return null;
            }
            reached = false;
            end = closest;
        }
        // Follows the links back until -1, so the points come out last to first. With from[5] = 2
        // and from[2] = -1 the chain is 5, 2, s, and reversing it gives s, 2, 5.
        for (var k = end; k >= 0; k = from[k])
            chain.Add(portals[k].Point);
        chain.Add(s);
        chain.Reverse();
        // The end is added only when it was reached; a partial route stops at the closest portal.
        if (best >= 0)
            chain.Add(t);
        return chain;
    }
}
