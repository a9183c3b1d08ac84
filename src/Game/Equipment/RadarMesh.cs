namespace Game.Equipment;

/// <summary>
/// The shared geometry of the radar graphics, in normalised coordinates (0 to 1 across the rectangle, centre at 0.5):
/// axis k of n points at 90° − 360° / n × k, so axis 0 points up and the others follow clockwise.
/// </summary>
static class RadarMesh
{
    /// <summary>A value of 1 reaches half the rectangle from the centre.</summary>
    public const float Radius = 0.5f;

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static float AxisAngle(int k, int n) => (90f - 360f / n * k) * MathF.PI / 180f;

    static Vector2 At(float radius, float angle) => Centre + new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    /// <summary>A normalised point in the rectangle's local space (y up, relative to the pivot).</summary>
    public static Vector2 Local(Vector2 normalised, RectTransform rt)
    {
        var size = rt.rect;
        return new Vector2((normalised.X - rt.pivot.X) * size.Width, (normalised.Y - rt.pivot.Y) * size.Height);
    }

    /// <summary>The outline of the regular n-gon at one value: an inner and an outer vertex per corner, two triangles per side.</summary>
    public static void Ring(VertexHelper vh, RectTransform rt, int n, float vol, float lineWidth, Color color)
    {
        if (n < 1)
            return;
        var r = Radius * vol;
        var w = lineWidth / MathF.Cos(MathF.PI / n) / 2f;
        var b = vh.currentVertCount;
        for (var i = 0; i < n; i++)
        {
            var angle = AxisAngle(i, n);
            vh.AddVert(Local(At(r - w, angle), rt), color);
            vh.AddVert(Local(At(r + w, angle), rt), color);
        }
        var count = 2 * n;
        for (var i = 0; i < n; i++)
        {
            int inner = b + 2 * i, outer = b + 2 * i + 1;
            int nextInner = b + (2 * i + 2) % count, nextOuter = b + (2 * i + 3) % count;
            vh.AddTriangle(inner, outer, nextInner);
            vh.AddTriangle(nextInner, outer, nextOuter);
        }
    }

    /// <summary>One bar of constant width from the centre to the value's radius on every axis.</summary>
    public static void Axes(VertexHelper vh, RectTransform rt, int n, float vol, float lineWidth, Color color)
    {
        if (vol == 0)
            return;
        var delta = lineWidth * 90f / (vol * MathF.PI / 2f) * MathF.PI / 180f;
        for (var k = 0; k < n; k++)
        {
            var theta = AxisAngle(k, n);
            var a = At(Radius * vol, theta - delta);
            var bTip = At(Radius * vol, theta + delta);
            var b = vh.currentVertCount;
            vh.AddVert(Local(Centre + (a - bTip) / 2f, rt), color);
            vh.AddVert(Local(Centre + (bTip - a) / 2f, rt), color);
            vh.AddVert(Local(a, rt), color);
            vh.AddVert(Local(bTip, rt), color);
            vh.AddTriangle(b, b + 3, b + 2);
            vh.AddTriangle(b, b + 1, b + 3);
        }
    }

    /// <summary>The point of a value on an axis, for the filled value polygon.</summary>
    public static Vector2 ValuePoint(RectTransform rt, int k, int n, float vol) => Local(At(Radius * vol, AxisAngle(k, n)), rt);

    public static Vector2 CentrePoint(RectTransform rt) => Local(Centre, rt);
}
