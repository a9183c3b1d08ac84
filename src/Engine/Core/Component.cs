namespace Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components with a lifecycle derive from <see cref="Behaviour"/>.
/// Create components with <see cref="GameObject.AddComponent{T}"/>, never with <c>new</c> (they need a public or
/// non-public parameterless constructor).
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject gameObjectField = null!;
    internal bool pendingDestroy;
    List<IDisposable>? boundDisposables;
    CancellationTokenSource? destroyCts;

    internal void Attach(GameObject go) => gameObjectField = go;

    public GameObject gameObject => gameObjectField;
    public Transform transform => gameObjectField.transformField;

    /// <summary>The name of the object the component is on.</summary>
    public override string name
    {
        get => gameObjectField.name;
        set => gameObjectField.name = value;
    }

    public string tag
    {
        get => gameObjectField.tag;
        set => gameObjectField.tag = value;
    }

    public bool CompareTag(string tag) => gameObjectField.CompareTag(tag);

    public T? GetComponent<T>() where T : class => gameObjectField.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObjectField.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObjectField.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObjectField.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentsInParent<T>(includeInactive);

    /// <summary>Cancelled when the component is destroyed (not when it is disabled).</summary>
    public CancellationToken destroyCancellationToken
    {
        get
        {
            if (destroyedFlag)
                return new CancellationToken(canceled: true);
            destroyCts ??= new CancellationTokenSource();
            return destroyCts.Token;
        }
    }

    /// <summary>Disposes <paramref name="disposable"/> when this component is destroyed; at once when it already is.</summary>
    internal void BindDisposable(IDisposable disposable)
    {
        if (destroyedFlag)
        {
            disposable.Dispose();
            return;
        }
        (boundDisposables ??= []).Add(disposable);
    }

    /// <summary>
    /// Called on the clone after its fields were copied from <paramref name="original"/> and before its Awake.
    /// Override to deep-copy state the default copy shares (see the cloning rules in the engine README).
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Engine-side teardown after OnDestroy.</summary>
    internal void ReleaseBindings()
    {
        destroyedFlag = true;
        if (destroyCts != null)
        {
            try { destroyCts.Cancel(); }
            catch (AggregateException e) { Debug.LogException(e); }
            destroyCts.Dispose();
            destroyCts = null;
        }
        if (boundDisposables != null)
        {
            var list = boundDisposables;
            boundDisposables = null;
            foreach (var d in list)
            {
                try { d.Dispose(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }
}
