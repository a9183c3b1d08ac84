using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and components).
/// A destroyed object reads as gone: <c>obj == null</c> is true, the implicit bool is false and
/// <see cref="IsDestroyed(EngineObject?)"/> answers true. Note that <c>obj is null</c> tests the reference only.
/// </summary>
public abstract class EngineObject
{
    static int nextId;
    readonly int instanceId = Interlocked.Increment(ref nextId);
    private protected string objectName = "";

    // True once destroyed (at the end of the frame of a Destroy call, or by DestroyImmediate).
    internal bool Dead => destroyedFlag;

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !destroyedFlag;

    private protected bool destroyedFlag;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>True for a held reference to a destroyed object; false for a live object or a null reference.</summary>
    public static bool IsDestroyed(EngineObject? obj) => obj is not null && obj.destroyedFlag;

    static bool Gone(EngineObject? o) => o is null || o.destroyedFlag;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var ga = Gone(a);
        var gb = Gone(b);
        if (ga || gb)
            return ga && gb;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => !Gone(obj);

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Destroys an object (with its components and children) or a single component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled time (then at the end of that frame).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (Gone(obj))
            return;
        EngineRuntime.Require().ScheduleDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (Gone(obj))
            return;
        EngineRuntime.Require().DestroyNow(obj!);
    }

    /// <summary>Marks a root object (or the object of a component) to survive single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (Gone(go))
            return;
        EngineRuntime.Require().MoveToPersistent(go!);
    }

    // ---- instantiation -----------------------------------------------------------------------

    /// <summary>Clones an object tree (or the tree of a component, returning the clone's matching component).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, worldPositionStays: false, position: null, rotation: null);

    /// <summary>Clones under <paramref name="parent"/>, keeping the template's local values.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays: false, position: null, rotation: null);

    /// <summary>Clones under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the clone keeps the original's world placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays, position: null, rotation: null);

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays: true, position, rotation);

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>The first live component of type T across loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        EngineRuntime.Require().VisitComponents<T>(includeInactive, c => { found = c; return false; });
        return found;
    }

    /// <summary>
    /// The first live component of type T across loaded scenes, inactive ones included, for a type that is often
    /// absent: a miss is remembered, and later lookups answer null without walking the scenes until a component of
    /// type T is added, cloned or moved into a scene.
    /// </summary>
    public static T? FindObjectOfTypeRememberingMiss<T>() where T : class
    {
        var runtime = EngineRuntime.Require();
        if (runtime.IsKnownAbsent(typeof(T)))
            return null;
        var found = FindObjectOfType<T>(includeInactive: true);
        if (found is null)
            runtime.NoteAbsent(typeof(T));
        return found;
    }

    /// <summary>Every live component of type T across loaded scenes, in scene and hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        EngineRuntime.Require().VisitComponents<T>(includeInactive, c => { list.Add(c); return true; });
        return list;
    }
}
