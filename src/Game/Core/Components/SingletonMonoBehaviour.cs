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
    public static T? Inst
    {
        get
        {
            if (instance == null)
                instance = FindObjectOfType<T>(includeInactive: true);
            return instance;
        }
    }

    protected override void Awake() => CheckInstance();

    /// <summary>
    /// True when this component is (or has just become) the registered instance; false when it was a duplicate and
    /// has destroyed its object. Derived classes with their own creation step call it first.
    /// </summary>
    protected bool CheckInstance()
    {
        if (instance == null)
        {
            instance = (T)this;
            return true;
        }
        if (Inst == this)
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

    public static T? instance
    {
        get
        {
            if (_instance == null)
                _instance = FindObjectOfType<T>(includeInactive: true);
            return _instance;
        }
    }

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
        if (_instance == null)
        {
            _instance = (T)this;
            return true;
        }
        if (instance == this)
            return true;
        Destroy(this);
        return false;
    }
}
