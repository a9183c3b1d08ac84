namespace Engine.Cameras;

/// <summary>A rectangle in normalised viewport units (0..1, origin bottom-left) or in pixels.</summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
    public float xMax => x + width;
    public float yMax => y + height;

    /// <summary>The largest rectangle of <paramref name="targetAspect"/> centred in a screen of the given size, normalised.</summary>
    public static ViewportRect Letterbox(int screenWidth, int screenHeight, float targetAspect = 16f / 9f)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || !(targetAspect > 0))
            return Full;
        var aspect = (float)screenWidth / screenHeight;
        if (aspect > targetAspect)
        {
            var w = targetAspect / aspect;
            return new ViewportRect((1 - w) / 2, 0, w, 1);
        }
        var h = aspect / targetAspect;
        return new ViewportRect(0, (1 - h) / 2, 1, h);
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// The projection of a camera, independent of the object model. View space: x right, y up, z forward (depth).
/// Screen points are in pixels with the origin at the bottom-left of the screen and z the depth in world units.
/// </summary>
public struct CameraProjection
{
    public Vector3 Position;
    public Quaternion Rotation;
    public bool Orthographic;
    public float OrthographicSize;
    public float FieldOfView;
    public ViewportRect Rect;
    public int ScreenWidth;
    public int ScreenHeight;

    public readonly float PixelWidth => MathF.Max(Rect.width * ScreenWidth, 1f);
    public readonly float PixelHeight => MathF.Max(Rect.height * ScreenHeight, 1f);
    public readonly float Aspect => PixelWidth / PixelHeight;

    readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 WorldToView(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    public readonly Vector3 ViewToWorld(Vector3 view) => Position + Right * view.X + Up * view.Y + Forward * view.Z;

    /// <summary>Half the visible height at a depth.</summary>
    readonly float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * depth;

    public readonly Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToView(world);
        var hh = HalfHeightAt(v.Z);
        if (!Orthographic && MathF.Abs(v.Z) < 1e-6f)
            hh = 1e-6f;
        var hw = hh * Aspect;
        return new Vector3(v.X / hw * 0.5f + 0.5f, v.Y / hh * 0.5f + 0.5f, v.Z);
    }

    public readonly Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var hh = HalfHeightAt(viewport.Z);
        var hw = hh * Aspect;
        return ViewToWorld(new Vector3((viewport.X - 0.5f) * 2f * hw, (viewport.Y - 0.5f) * 2f * hh, viewport.Z));
    }

    public readonly Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(Rect.x * ScreenWidth + vp.X * PixelWidth, Rect.y * ScreenHeight + vp.Y * PixelHeight, vp.Z);
    }

    public readonly Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3((screen.X - Rect.x * ScreenWidth) / PixelWidth, (screen.Y - Rect.y * ScreenHeight) / PixelHeight, screen.Z));

    public readonly Ray ScreenPointToRay(Vector3 screen)
    {
        if (Orthographic)
            return new Ray(ScreenToWorldPoint(screen with { Z = 0 }), Forward);
        var far = ScreenToWorldPoint(screen with { Z = 1 });
        return new Ray(Position, Vector3.Normalize(far - Position));
    }

    /// <summary>World units per screen pixel at a depth.</summary>
    public readonly float UnitsPerPixel(float depth) => HalfHeightAt(depth) * 2f / PixelHeight;
}

/// <summary>
/// A shake offset over time that fades out: a new random direction about <paramref name="vibrato"/> times per
/// second, turned by up to <paramref name="randomness"/> degrees from the previous one, scaled per axis.
/// </summary>
public sealed class ShakeMotion
{
    readonly float duration;
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    readonly Vector3[] points;

    public ShakeMotion(float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, uint seed = 1)
    {
        if (!(duration > 0))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A shake lasts more than 0 seconds.");
        this.duration = duration;
        this.strength = strength;
        this.vibrato = Math.Max(vibrato, 1);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        var n = Math.Max((int)(this.vibrato * duration), 2);
        points = new Vector3[n + 1];
        var rng = seed == 0 ? 1u : seed;
        float Next()
        {
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            return (rng >> 8) * (1f / 16777216f);
        }
        var angle = Next() * 360f;
        for (var i = 0; i < n; i++)
        {
            angle += (Next() * 2f - 1f) * this.randomness + 180f;
            var rad = angle * MathF.PI / 180f;
            var fade = fadeOut ? 1f - (float)i / n : 1f;
            var z = (Next() * 2f - 1f);
            points[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, z * strength.Z) * fade;
        }
        points[n] = Vector3.Zero;
    }

    public float Duration => duration;

    /// <summary>The offset at a time since the start; zero once the shake is over.</summary>
    public Vector3 OffsetAt(float t)
    {
        if (t <= 0f || t >= duration)
            return Vector3.Zero;
        var f = t / duration * (points.Length - 1);
        var i = (int)f;
        var a = i == 0 ? Vector3.Zero : points[i - 1];
        var b = points[i];
        return Vector3.Lerp(a, b, f - i);
    }
}

public static class TransformLookExtensions
{
    /// <summary>Turns the transform so that its forward points at the target's position (world up).</summary>
    public static void LookAt(this Transform transform, Transform target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        transform.LookAt(target.position);
    }
}
