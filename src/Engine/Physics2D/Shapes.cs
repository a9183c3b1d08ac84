/*
 * Places 2D colliders in the world and answers overlap, containment and ray queries on them by
 * pure calculation, with no state kept between calls. A collider's local definition and pose go
 * through FromLocal, which bakes scale, rotation and offset into a WorldShape, whose Bounds then
 * gives an axis-aligned box around it. ShapeMath picks a test from the Kind values and reduces it
 * to point, segment or box-local arithmetic. Distances are compared squared to save square roots,
 * and shapes that just touch count as overlapping.
 */
namespace Engine.Physics;

/// <summary>
/// The numeric order matters: Overlap sorts a pair by it, and the default branches of the switches
/// treat whatever is neither Circle nor Box as a capsule.
/// </summary>
public enum ShapeKind { Circle, Box, Capsule }

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>An axis-aligned bounding box in world units.</summary>
public readonly record struct Aabb(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(in Aabb o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
}

/// <summary>
/// A collider shape placed in the world. Circle: Center, Radius. Box: Center, HalfExtents along the rotated axes
/// AxisX/AxisY. Capsule: the segment P0-P1 swept by Radius.
/// </summary>
public struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    public float Radius;
    public Vector2 HalfExtents;
    /// <summary>
    /// Must have unit length, because projections onto it are used as world distances without
    /// normalising, and AxisY is derived from it.
    /// </summary>
    public Vector2 AxisX;
    public Vector2 P0, P1;

    /// <summary>
    /// The sign of the radius is dropped here because later tests both square it and add it to
    /// another radius, and a negative value would give conflicting answers.
    /// </summary>
    public static WorldShape Circle(Vector2 center, float radius) =>
        new() { Kind = ShapeKind.Circle, Center = center, Radius = MathF.Abs(radius), AxisX = Vector2.UnitX };

    public static WorldShape Box(Vector2 center, Vector2 halfExtents, float rotationRadians = 0f) =>
        new()
        {
            Kind = ShapeKind.Box, Center = center, HalfExtents = Vector2.Abs(halfExtents),
            AxisX = new Vector2(MathF.Cos(rotationRadians), MathF.Sin(rotationRadians)),
        };

    public static WorldShape Capsule(Vector2 p0, Vector2 p1, float radius) =>
        new() { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = MathF.Abs(radius), AxisX = Vector2.UnitX };

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public readonly Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Circle:
                    return new Aabb(Center.X - Radius, Center.Y - Radius, Center.X + Radius, Center.Y + Radius);
                case ShapeKind.Box:
                {
                    // Each world extent sums what both rotated half extents contribute. Half
                    // extents (2, 1) turned 90 degrees have AxisX (0, 1), so ex = 0*2 + 1*1 = 1
                    // and ey = 1*2 + 0*1 = 2.
                    var ex = MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisX.Y) * HalfExtents.Y;
                    var ey = MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisX.X) * HalfExtents.Y;
                    return new Aabb(Center.X - ex, Center.Y - ey, Center.X + ex, Center.Y + ey);
                }
                default:
                    return new Aabb(MathF.Min(P0.X, P1.X) - Radius, MathF.Min(P0.Y, P1.Y) - Radius,
                        MathF.Max(P0.X, P1.X) + Radius, MathF.Max(P0.Y, P1.Y) + Radius);
            }
        }
    }

    /// <summary>Turns a collider's local definition into world space from the object's 2D pose.</summary>
    public static WorldShape FromLocal(ShapeKind kind, Vector2 offset, float radius, Vector2 size, CapsuleDirection2D direction,
        Vector2 position, float rotationRadians, Vector2 scale)
    {
        // Rotation can't affect a centred circle, so this skips the sine and cosine and gives what
        // the general path would.
        if (kind == ShapeKind.Circle && offset == Vector2.Zero)
            return Circle(position, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        var cos = MathF.Cos(rotationRadians);
        var sin = MathF.Sin(rotationRadians);
        // Scale comes first, then rotation, then translation. The signed scale lets a negative
        // value mirror the offset, while sizes below use its absolute value. Offset (1, 0) with
        // scale (2, 1) and a 90 degree turn lands at position + (0, 2).
        var o = offset * scale;
        var center = position + new Vector2(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos);
        var abs = Vector2.Abs(scale);
        switch (kind)
        {
            case ShapeKind.Circle:
                // An uneven scale can't turn the circle into an ellipse, so the larger factor
                // wins: radius 1 under scale (2, -3) becomes 3.
                return Circle(center, radius * MathF.Max(abs.X, abs.Y));
            case ShapeKind.Box:
                return Box(center, size * abs * 0.5f, rotationRadians);
            default:
            {
                var s = size * abs;
                float r, half;
                Vector2 axis;
                if (direction == CapsuleDirection2D.Vertical)
                {
                    r = s.X * 0.5f;
                    // Half the distance between the cap centres, as the caps take up r at each
                    // end. Size (1, 3) gives r = 0.5 and half = 1. A height below the width clamps
                    // to 0, leaving a circle of radius r.
                    half = MathF.Max(0f, s.Y * 0.5f - r);
                    axis = new Vector2(-sin, cos);
                }
                else
                {
                    r = s.Y * 0.5f;
                    half = MathF.Max(0f, s.X * 0.5f - r);
                    axis = new Vector2(cos, sin);
                }
                return Capsule(center - axis * half, center + axis * half, r);
            }
        }
    }
}

/// <summary>Exact overlap, containment and ray tests between world shapes.</summary>
public static class ShapeMath
{
    public static float PointSegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Projects p onto the line and clamps to the ends; a zero-length segment uses a and avoids
        // dividing by zero. For p (3, 1) and the segment (0, 0)-(2, 0), t = 6/4 clamps to 1 and
        // the squared distance is 2.
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        var denom = Cross(r, s);
        var qp = c - a;
        // A near-zero cross product means the segments are parallel or one has no length, so the
        // division below can't be used.
        if (MathF.Abs(denom) < 1e-12f)
        {
            if (MathF.Abs(Cross(qp, r)) > 1e-9f)
                return false;
            // Collinear: overlap of projections.
            var rr = Vector2.Dot(r, r);
            if (rr <= 0f)
                return PointSegmentDistanceSq(a, c, d) <= 1e-12f;
            // Places c and d on a scale where a is 0 and b is 1. With a-b from x = 0 to 4 and c-d
            // from 3 to 6, t0 = 0.75 and t1 = 1.5, which meets [0, 1].
            var t0 = Vector2.Dot(qp, r) / rr;
            var t1 = t0 + Vector2.Dot(s, r) / rr;
            return MathF.Max(t0, t1) >= 0f && MathF.Min(t0, t1) <= 1f;
        }
        var t = Cross(qp, s) / denom;
        var u = Cross(qp, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    public static float SegmentSegmentDistanceSq(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Crossing must be ruled out first: the ends of an X are all apart although its segments
        // meet. Otherwise the closest pair includes an end of one segment, so four point distances
        // are enough.
        if (SegmentsIntersect(a, b, c, d))
            return 0f;
        return MathF.Min(MathF.Min(PointSegmentDistanceSq(a, c, d), PointSegmentDistanceSq(b, c, d)),
            MathF.Min(PointSegmentDistanceSq(c, a, b), PointSegmentDistanceSq(d, a, b)));
    }

    static Vector2 ToBoxLocal(in WorldShape box, Vector2 p)
    {
        var d = p - box.Center;
        return new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
    }

    /// <summary>
    /// Expects p relative to the box centre and along its axes, as ToBoxLocal returns it. Inside or
    /// on the edge gives 0; p (3, 2) with half (2, 1) gives 1 + 1 = 2.
    /// </summary>
    static float PointAabbDistanceSq(Vector2 p, Vector2 half)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(p.Y) - half.Y, 0f);
        return dx * dx + dy * dy;
    }

    /// <summary>Squared distance from a segment to a box (0 when they touch).</summary>
    static float SegmentBoxDistanceSq(in WorldShape box, Vector2 p0, Vector2 p1)
    {
        var a = ToBoxLocal(box, p0);
        var b = ToBoxLocal(box, p1);
        var h = box.HalfExtents;
        if (PointAabbDistanceSq(a, h) <= 0f || PointAabbDistanceSq(b, h) <= 0f)
            return 0f;
        // Listed in order around the box, so that neighbours form an edge; the index mask below
        // wraps 3 back to 0.
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        var best = MathF.Min(PointAabbDistanceSq(a, h), PointAabbDistanceSq(b, h));
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            var d = corners[(i + 1) & 3];
            if (SegmentsIntersect(a, b, c, d))
                return 0f;
            // The ends of the segment are already measured against the box; this adds the case
            // where a corner is nearest to the segment's middle.
            best = MathF.Min(best, PointSegmentDistanceSq(c, a, b));
        }
        return best;
    }

    public static bool ContainsPoint(in WorldShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return Vector2.DistanceSquared(p, s.Center) <= s.Radius * s.Radius;
            case ShapeKind.Box:
            {
                var l = ToBoxLocal(s, p);
                return MathF.Abs(l.X) <= s.HalfExtents.X && MathF.Abs(l.Y) <= s.HalfExtents.Y;
            }
            default:
                return PointSegmentDistanceSq(p, s.P0, s.P1) <= s.Radius * s.Radius;
        }
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Sorting the pair leaves one case for each mix of kinds. The swapped call can't swap
        // again, since its first kind is then the smaller.
        if (a.Kind > b.Kind)
            return Overlap(b, a);
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Circle, ShapeKind.Circle):
            {
                var r = a.Radius + b.Radius;
                return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
            }
            case (ShapeKind.Circle, ShapeKind.Box):
                return PointAabbDistanceSq(ToBoxLocal(b, a.Center), b.HalfExtents) <= a.Radius * a.Radius;
            case (ShapeKind.Circle, ShapeKind.Capsule):
            {
                var r = a.Radius + b.Radius;
                return PointSegmentDistanceSq(a.Center, b.P0, b.P1) <= r * r;
            }
            case (ShapeKind.Box, ShapeKind.Box):
                return BoxesOverlap(a, b);
            case (ShapeKind.Box, ShapeKind.Capsule):
                return SegmentBoxDistanceSq(a, b.P0, b.P1) <= b.Radius * b.Radius;
            default:
            {
                var r = a.Radius + b.Radius;
                return SegmentSegmentDistanceSq(a.P0, a.P1, b.P0, b.P1) <= r * r;
            }
        }
    }

    /// <summary>
    /// Separating axis test: two rectangles are apart exactly when their projections leave a gap on
    /// one of their four edge directions, so the first gap ends the search.
    /// </summary>
    static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        foreach (var axis in axes)
        {
            // Half the length of the box's shadow on this axis. Half extents (1, 1) seen at 45
            // degrees give about 0.707 + 0.707 = 1.414.
            var ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
            var rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > ra + rb)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Casts a ray (unit direction) against a shape. A ray starting inside hits at distance 0 with the normal
    /// opposite to the direction.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        // These values serve the inside hit. On a miss the outputs vary with the shape, so use
        // them only when the result is true.
        distance = 0f;
        normal = -dir;
        if (ContainsPoint(s, origin))
            return true;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return RayCircle(s.Center, s.Radius, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Box:
                return RayBox(s, origin, dir, maxDistance, out distance, out normal);
            default:
            {
                var found = false;
                // The capsule is tested as two end circles and a body box, and the nearest hit
                // wins; infinity lets the first hit found replace it.
                distance = float.PositiveInfinity;
                if (RayCircle(s.P0, s.Radius, origin, dir, maxDistance, out var d0, out var n0))
                {
                    found = true; distance = d0; normal = n0;
                }
                if (RayCircle(s.P1, s.Radius, origin, dir, maxDistance, out var d1, out var n1) && d1 < distance)
                {
                    found = true; distance = d1; normal = n1;
                }
                var axis = s.P1 - s.P0;
                var len = axis.Length();
                // Without length there is no axis to normalise, and the end circles already cover
                // the whole shape.
                if (len > 0f)
                {
                    // The short sides of this box lie within the end circles, so a ray from
                    // outside can't reach them before a circle and their flat normals don't win.
                    var body = Box(s.Center, new Vector2(len * 0.5f, s.Radius), axis / len);
                    if (RayBox(body, origin, dir, maxDistance, out var d2, out var n2) && d2 < distance)
                    {
                        found = true; distance = d2; normal = n2;
                    }
                }
                return found;
            }
        }
    }

    static WorldShape Box(Vector2 center, Vector2 half, Vector2 axisX) =>
        new() { Kind = ShapeKind.Box, Center = center, HalfExtents = half, AxisX = axisX };

    /// <summary>
    /// Solves for the nearer root of t² + 2bt + cc = 0, which holds only for a unit d. From (-5, 0)
    /// along (1, 0) to radius 2 at the origin, b = -5, cc = 21, disc = 4 and t = 5 - 2 = 3.
    /// </summary>
    static bool RayCircle(Vector2 c, float r, Vector2 o, Vector2 d, float max, out float dist, out Vector2 normal)
    {
        dist = 0f;
        normal = default;
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = Vector2.Dot(m, m) - r * r;
        // The origin is outside and the ray points away, so both roots lie behind it.
        if (cc > 0f && b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        var t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > max)
            return false;
        dist = t;
        var p = o + d * t;
        // With a zero radius the hit point is the centre itself, which leaves no direction to
        // normalise.
        normal = r > 0f ? Vector2.Normalize(p - c) : -d;
        return true;
    }

    /// <summary>
    /// Slab test in box space: tMin is the latest entry into a pair of parallel faces and tMax the
    /// earliest exit, so the ray hits only while tMin &lt;= tMax.
    /// </summary>
    static bool RayBox(in WorldShape box, Vector2 o, Vector2 d, float max, out float dist, out Vector2 normal)
    {
        dist = 0f;
        normal = default;
        var lo = ToBoxLocal(box, o);
        // A direction is only rotated, not moved, and keeps its length, so t stays a world
        // distance.
        var ld = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        var tMin = 0f;
        var tMax = max;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var i = 0; i < 2; i++)
        {
            var p = i == 0 ? lo.X : lo.Y;
            var v = i == 0 ? ld.X : ld.Y;
            var h = i == 0 ? box.HalfExtents.X : box.HalfExtents.Y;
            // Parallel to this pair of faces, the ray is between them for its whole length or not
            // at all, and dividing by v would be meaningless.
            if (MathF.Abs(v) < 1e-12f)
            {
                if (MathF.Abs(p) > h)
                    return false;
                continue;
            }
            var t1 = (-h - p) / v;
            var t2 = (h - p) / v;
            // The sign follows the face entered first. With p = 5, v = -1 and h = 1, t1 = 6 and t2
            // = 4 swap, so the ray enters the positive face at 4 and the normal points along
            // +axis.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = i;
                hitSign = sign;
            }
            // Since tMax starts at the maximum distance, a box entered beyond it fails the next
            // check as well.
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        dist = tMin;
        // No axis is recorded when no face is entered after distance 0, and the normal then
        // opposes the ray.
        normal = hitAxis switch
        {
            0 => box.AxisX * hitSign,
            1 => box.AxisY * hitSign,
            _ => -d,
        };
        return true;
    }
}
