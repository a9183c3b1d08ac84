using Newtonsoft.Json;

namespace Game.Core;

public static class GameObjectExtensions
{
    /// <summary>True when the reference is held but the engine has destroyed the object behind it.</summary>
    public static bool IsDestroyed(this GameObject? gameObject) => EngineObject.IsDestroyed(gameObject);
}

public static class GameObjectUtil
{
    /// <summary>
    /// Scales red, green and blue of every UI graphic of <paramref name="targetObject"/> and its children (inactive ones
    /// included) by <paramref name="percentage"/> (a fraction: 0.5 halves them); alpha stays. With a map, each graphic's
    /// colour is recorded first, and a graphic whose colour already differs from its record (it is dimmed) stops the
    /// whole call, so dimming twice changes nothing.
    /// </summary>
    public static void LowerLightnessOfGameObject(Dictionary<Graphic, Color>? defaultColors, GameObject targetObject, float percentage)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        foreach (var graphic in targetObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (defaultColors is not null)
            {
                var recorded = defaultColors.TryAdd(graphic, graphic.color) ? graphic.color : defaultColors[graphic];
                if (recorded != graphic.color)
                    return;
            }
            graphic.color = graphic.color.Scale(percentage);
        }
    }

    /// <summary>Puts every recorded graphic that still exists back to its recorded colour; the map is kept.</summary>
    public static void ResetLightnessOfGameObject(Dictionary<Graphic, Color>? defaultColors)
    {
        if (defaultColors is null)
            return;
        foreach (var (graphic, color) in defaultColors)
        {
            if (graphic)
                graphic.color = color;
        }
    }

    /// <summary>Destroys, at the end of the frame, each direct child for which <paramref name="match"/> holds (all when null).</summary>
    public static void DestroyChildObject(Transform parentTrans, Func<Transform, bool>? match = null)
    {
        ArgumentNullException.ThrowIfNull(parentTrans);
        foreach (var child in parentTrans.children.ToArray())
        {
            if (match is null || match(child))
                EngineObject.Destroy(child.gameObject);
        }
    }

    /// <summary>Destroys every direct child at once, from the last to the first.</summary>
    public static void DestroyImmediateChildObject(Transform parentTrans)
    {
        ArgumentNullException.ThrowIfNull(parentTrans);
        for (var i = parentTrans.childCount - 1; i >= 0; i--)
            EngineObject.DestroyImmediate(parentTrans.GetChild(i).gameObject);
    }

    public static T GetOrAddComponent<T>(GameObject gameObject) where T : Component
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetOrAddComponent<T>();
    }
}

public static class TransformUtil
{
    /// <summary>Calls <paramref name="action"/> for each live direct child, in order.</summary>
    public static void ForEach(this Transform self, Action<Transform> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var child in self.children.ToArray())
        {
            if (child)
                action(child);
        }
    }

    /// <summary>
    /// Local: zero position, identity rotation, unit scale. Otherwise the same in world space, the local scale divided
    /// by the world scale so that the world scale becomes one.
    /// </summary>
    public static void Reset(this Transform transform, bool isLocal = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (isLocal)
        {
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            transform.localScale = Vector3.One;
            return;
        }
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        transform.localScale /= transform.lossyScale;
    }
}

public static class Vec3Util
{
    /// <summary>The squared distance in the X-Y plane; z is ignored.</summary>
    public static float SqrMagnitudeXYPlane(Vector3 vecA, Vector3 vecB)
    {
        var dx = vecA.X - vecB.X;
        var dy = vecA.Y - vecB.Y;
        return dx * dx + dy * dy;
    }
}

public static class ObjectExtensions
{
    /// <summary>The JSON text of <paramref name="value"/> with the serializer's default settings.</summary>
    public static string ToJson(this object? value) => JsonConvert.SerializeObject(value);

    public static T? FromJson<T>(this string value) => JsonConvert.DeserializeObject<T>(value);

    public static ReactiveProperty<T> ToReactiveProperty<T>(this T obj) => new(obj);

    /// <summary>Each element's text form; a missing element stays missing.</summary>
    public static string?[] ToStrings(this object?[] objectArray)
    {
        ArgumentNullException.ThrowIfNull(objectArray);
        return Array.ConvertAll(objectArray, static o => o?.ToString());
    }

    public static string Join(this string?[] stringArray, string separator = ",") => string.Join(separator, stringArray);
}
