using Engine.Physics;

namespace Game.Core;

/// <summary>Sizes of 2D capsule colliders.</summary>
public static class ColliderUtils
{
    /// <summary>r = max(radius, minRadius); the size becomes (2r, 2r × aspectRatio).</summary>
    public static void SetSize(this CapsuleCollider2D self, float radius, float minRadius = 0, float aspectRatio = 0.6667f)
    {
        ArgumentNullException.ThrowIfNull(self);
        var r = MathF.Max(radius, minRadius);
        self.size = new Vector2(2 * r, 2 * r * aspectRatio);
    }

    /// <summary>
    /// Sets both axes. It takes a vector so that a call with a radius and a least radius, two floats, always means
    /// the radius form.
    /// </summary>
    public static void SetSize(this CapsuleCollider2D self, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.size = size;
    }

    public static void SetSizeX(this CapsuleCollider2D self, float x)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.size = self.size with { X = x };
    }

    public static void SetSizeY(this CapsuleCollider2D self, float y)
    {
        ArgumentNullException.ThrowIfNull(self);
        self.size = self.size with { Y = y };
    }
}
