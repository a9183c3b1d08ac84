/*
 * Checks the angle, comparison and plane helpers of VectorMath, then the Transform methods that
 * turn an object towards a direction or a point. The runtime field provides the engine the test's
 * GameObject lives in.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class VectorMathTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Angles are unsigned degrees compared to three decimals. The last row has a zero vector, for
    /// which the result is 0 and not NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90f)]
    [InlineData(1, 0, -1, 0, 180f)]
    [InlineData(1, 1, 1, 1, 0f)]
    [InlineData(0, 0, 1, 0, 0f)]
    public void Angle_between_vectors(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(degrees, VectorMath.Angle(new Vector3(ax, ay, 0), new Vector3(bx, by, 0)), 3);

    [Fact]
    public void Plane_helpers_and_turning_up_onto_a_direction()
    {
        Assert.True(VectorMath.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)));
        Assert.False(VectorMath.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
        // Z is ignored: 3² + 4² = 25, although the points lie 18 apart in z.
        Assert.Equal(25f, VectorMath.SqrDistanceXY(new Vector3(0, 0, 9), new Vector3(3, 4, -9)));
        Assert.Equal((1, -1), (VectorMath.CrossSignZ(Vector2.UnitX, Vector2.UnitY), VectorMath.CrossSignZ(Vector2.UnitY, Vector2.UnitX)));
        // Y comes first: y = 1, x = -1 gives 135 degrees, while swapped arguments would give -45.
        Assert.Equal(135f, VectorMath.Atan2Degrees(1, -1), 3);

        var t = new GameObject("arrow").transform;
        // (0, -1, 0) is exactly opposite the starting up, where the turning axis is ambiguous, and
        // (-3, 4, 0) is not of unit length.
        foreach (var dir in new[] { new Vector3(1, 0, 0), new Vector3(0, -1, 0), new Vector3(-3, 4, 0) })
        {
            t.PointUpAt(dir);
            Assert.True(VectorMath.Angle(t.up, dir) < 0.01f, $"{dir}: up {t.up}");
        }
        t.position = new Vector3(1, 1, 0);
        // LookAt takes a point, not a direction: seen from (1, 1, 0), this one lies straight along
        // +Z and the next along +X.
        t.LookAt(new Vector3(1, 1, 5));
        Assert.True(VectorMath.Angle(t.forward, Vector3.UnitZ) < 0.01f);
        t.LookAt(new Vector3(4, 1, 0));
        Assert.True(VectorMath.Angle(t.forward, Vector3.UnitX) < 0.01f);
    }
}
