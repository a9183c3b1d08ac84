/*
 * Checks that localToWorldMatrix matches, bit for bit, the full product of scale, rotation,
 * translation and parent matrices for children without rotation or scale. FullProduct computes the
 * reference by walking up the parents, and Bits turns both matrices into integers for an exact
 * comparison.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Core;

public sealed class WorldMatrixTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// As floats 0 and -0 compare equal, but their bits differ, so the comparison is made on
    /// integers. ToArray copies them out because the span points at the parameter.
    /// </summary>
    static int[] Bits(Matrix4x4 m) => MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateReadOnlySpan(ref m, 1)).ToArray();

    static Matrix4x4 FullProduct(Transform t)
    {
        // Vectors are rows here, so the leftmost factor applies first and the parent goes on the
        // right.
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * FullProduct(t.parent);
    }

    /// <summary>
    /// These are values where a shortcut could differ from real arithmetic. The product adds 0 to
    /// each coordinate, so -0 comes out as +0, and infinity times a zero in the parent's matrix
    /// gives NaN.
    /// </summary>
    public static TheoryData<float, float, float> Positions => new()
    {
        { 0f, 0f, 0f },
        { -0f, -0f, -0f },
        { -0f, 3f, 0f },
        { 123.456f, -987.25f, 0f },
        { 1e-30f, -1e30f, 5f },
        { float.Epsilon, -float.Epsilon, -0f },
        { float.NaN, 1f, 0f },
        { float.PositiveInfinity, 0f, -0f },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void An_unrotated_unscaled_transform_builds_the_same_bits_as_the_full_product(float x, float y, float z)
    {
        // Parents at the origin, moved, and turned and scaled, since the child's matrix is multiplied into each.
        var origin = new GameObject("origin");
        var moved = new GameObject("moved");
        moved.transform.localPosition = new Vector3(-0f, 40.5f, 0f);
        var turned = new GameObject("turned");
        turned.transform.localPosition = new Vector3(7, -3, 1);
        turned.transform.localEulerAngles = new Vector3(0, 0, 30);
        turned.transform.localScale = new Vector3(2, 0.5f, 1);
        // Null covers a root transform, whose matrix is multiplied by no parent at all.
        foreach (var parent in new Transform?[] { null, origin.transform, moved.transform, turned.transform })
        {
            var child = new GameObject("child");
            child.transform.SetParent(parent, false);
            child.transform.localPosition = new Vector3(x, y, z);
            Assert.Equal(Bits(FullProduct(child.transform)), Bits(child.transform.localToWorldMatrix));
            // A rotation of negative zeros is not the identity to the bit: it takes the full product too.
            child.transform.localRotation = new Quaternion(-0f, 0f, -0f, 1f);
            // The matrix was already read once, so this also needs the rotation change to show in
            // the second read.
            Assert.Equal(Bits(FullProduct(child.transform)), Bits(child.transform.localToWorldMatrix));
        }
    }
}
