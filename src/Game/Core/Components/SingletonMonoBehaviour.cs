namespace Game.Core;

/// <summary>
/// Base of the scene components that exist once per process. The first instance created registers itself and wins
/// for as long as its object lives; any later one destroys its whole object.
/// </summary>
public abstract class SingletonMonoBehaviour<T> : Behaviour where T : SingletonMonoBehaviour<T>
{
    /// <summary>The registered instance, found in the loaded scenes on demand; null when none is alive.</summary>
    public static T? Inst => SingleInstance.Get<SingletonMonoBehaviour<T>, T>();

    protected override void Awake() => CheckInstance();

    /// <summary>
    /// True when this component is (or has just become) the registered instance; false when it was a duplicate and
    /// has destroyed its object. Derived classes with their own creation step call it first.
    /// </summary>
    protected bool CheckInstance()
    {
        if (SingleInstance.Register<SingletonMonoBehaviour<T>, T>((T)this))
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
    public static T? instance => SingleInstance.Get<UniqueObject<T>, T>();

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
        if (SingleInstance.Register<UniqueObject<T>, T>((T)this))
            return true;
        Destroy(this);
        return false;
    }
}

/// <summary>The registration rule both single-instance bases share. The held instances belong to the current
/// engine runtime when it is isolated (several clients in one process), else to the process.</summary>
static class SingleInstance
{
    static readonly RuntimeLocal<Dictionary<Type, Behaviour>> Held = new(static () => []);

    /// <summary>The held instance; when it is empty or destroyed, any live one in the loaded scenes (or null).
    /// Several of these are absent in most scenes and asked for every frame, so an absence is remembered until an
    /// instance arrives.</summary>
    public static T? Get<TKey, T>() where T : Behaviour
    {
        var held = Held.Value!;
        if (held.TryGetValue(typeof(TKey), out var b) && b != null)
            return (T)b;
        var found = EngineObject.FindObjectOfTypeRememberingMiss<T>();
        if (found != null)
            held[typeof(TKey)] = found;
        else
            held.Remove(typeof(TKey));
        return found;
    }

    /// <summary>True when <paramref name="self"/> is, or has just become, the held instance.</summary>
    public static bool Register<TKey, T>(T self) where T : Behaviour
    {
        var held = Held.Value!;
        if (!held.TryGetValue(typeof(TKey), out var b) || b == null)
        {
            held[typeof(TKey)] = self;
            return true;
        }
        return Get<TKey, T>() == self;
    }
}
