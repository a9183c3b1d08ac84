using Engine;

namespace Game.Core;

/// <summary>
/// Base of the scene components that exist once per process. The first instance created registers itself and wins
/// for as long as its object lives; any later one destroys its whole object.
/// </summary>
public abstract class SingletonMonoBehaviour<T> : Behaviour where T : SingletonMonoBehaviour<T>
{
    static T? instance;

    /// <summary>The registered instance, found in the loaded scenes on demand; null when none is alive.</summary>
    public static T? Inst => SingleInstance.Get(ref instance);

    protected override void Awake() => CheckInstance();

    /// <summary>
    /// True when this component is (or has just become) the registered instance; false when it was a duplicate and
    /// has destroyed its object. Derived classes with their own creation step call it first.
    /// </summary>
    protected bool CheckInstance()
    {
        if (SingleInstance.Register(ref instance, (T)this))
            return true;
        Destroy(gameObject);
        return false;
    }
}

/// <summary>
/// A second single-instance base: a duplicate destroys only its own component, and <see cref="OnAwake"/> runs
/// whatever the outcome.
/// </summary>
public abstract class UniqueObject<T> : Behaviour where T : UniqueObject<T>
{
    static T? _instance;

    public static T? instance => SingleInstance.Get(ref _instance);

    protected sealed override void Awake()
    {
        CheckUniqueObject();
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    protected bool CheckUniqueObject()
    {
        if (SingleInstance.Register(ref _instance, (T)this))
            return true;
        Destroy(this);
        return false;
    }
}

/// <summary>The registration rule both single-instance bases share.</summary>
static class SingleInstance
{
    /// <summary>The held instance; when it is empty or destroyed, any live one in the loaded scenes (or null).</summary>
    public static T? Get<T>(ref T? field) where T : Behaviour
    {
        if (field == null)
            field = EngineObject.FindObjectOfType<T>(includeInactive: true);
        return field;
    }

    /// <summary>True when <paramref name="self"/> is, or has just become, the held instance.</summary>
    public static bool Register<T>(ref T? field, T self) where T : Behaviour
    {
        if (field == null)
        {
            field = self;
            return true;
        }
        return Get(ref field) == self;
    }
}
