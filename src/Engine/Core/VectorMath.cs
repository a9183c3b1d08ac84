namespace Engine;

/// <summary>Vector helpers of the 2D battle plane (x-y) and for rotations.</summary>
public static class VectorMath
{
    const float Deg = 180f / MathF.PI;

    /// <summary>Equal when the squared distance is below 1e-10.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Squared distance in the x-y plane (z ignored).</summary>
    public static float SqrDistanceXY(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>Unsigned angle in degrees, 0..180; 0 when either vector is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // In double: the float cosine of nearly parallel vectors loses the small angle.
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var d = Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        return d < 1e-15 ? 0 : (float)(Math.Acos(Math.Clamp((ax * bx + ay * by + az * bz) / d, -1, 1)) * (180 / Math.PI));
    }

    /// <summary>The sign (-1, 0, 1) of the z of a × b: positive when b lies counter-clockwise of a.</summary>
    public static int CrossSignZ(Vector2 a, Vector2 b) => Math.Sign(a.X * b.Y - a.Y * b.X);

    /// <summary>atan2(y, x) in degrees, -180..180.</summary>
    public static float Atan2Degrees(float y, float x) => MathF.Atan2(y, x) * Deg;

    /// <summary>The shortest rotation turning <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, f);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c, 1 + dot));
    }
}
