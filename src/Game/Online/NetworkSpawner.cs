using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// Spawns one template through networked instantiation and recycles its instances from a pool plugged into the
/// client's <see cref="ObjectPoolManager"/>. One per component type, reached through <c>Inst</c>; derived spawners
/// build their pool in <see cref="CreateObjectPoolAdapter"/>. <see cref="ComponentCollection"/> holds the live
/// instances the network has created from this pool.
/// </summary>
public abstract class NetworkSpawner<T> : SingletonMonoBehaviour<NetworkSpawner<T>> where T : Component
{
    ObjectPoolAdapter? adapter;
    ObjectPoolManager? manager;
    readonly List<T> componentCollection = [];
    readonly CompositeDisposable subscriptions = new();

    /// <summary>The template; its name is the template name sent over the network.</summary>
    public GameObject? Prefab { get; set; }

    /// <summary>Returned instances go back to the pool for reuse; otherwise they are destroyed.</summary>
    public bool UsePool { get; set; } = true;

    public IReadOnlyList<T> ComponentCollection => componentCollection;

    protected ObjectPoolAdapter objectPoolAdapter
    {
        get
        {
            if (adapter != null)
                return adapter;
            adapter = CreateObjectPoolAdapter();
            adapter.OnPhotonInstantiateAsObservable().Subscribe(componentCollection.Add).AddTo(subscriptions);
            adapter.OnReturnAsObservable().Subscribe(c => componentCollection.Remove(c)).AddTo(subscriptions);
            return adapter;
        }
    }

    /// <summary>The spawner's pool and its adapter.</summary>
    protected abstract ObjectPoolAdapter CreateObjectPoolAdapter();

    protected override void Awake()
    {
        if (!CheckInstance())
            return;
        var client = RealtimeNetwork.Client;
        client.PrefabPool ??= new ObjectPoolManager();
        manager = (ObjectPoolManager)client.PrefabPool;
        manager.AddObjectPool(objectPoolAdapter);
    }

    protected override void OnDestroy()
    {
        if (adapter != null)
        {
            manager?.RemoveObjectPool(adapter);
            adapter.Clear();
        }
        subscriptions.Dispose();
    }

    public static T? Spawn() => Spawn(Vector3.Zero, Quaternion.Identity, null);

    public static T? Spawn(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Spawn(transform.position, transform.rotation, null);
    }

    public static T? Spawn(Vector3 position) => Spawn(position, Quaternion.Identity, null);

    public static T? Spawn(Quaternion rotation) => Spawn(Vector3.Zero, rotation, null);

    public static T? Spawn(Vector3 position, Quaternion rotation, object?[]? args) => Inst?.SpawnImpl(position, rotation, args);

    public static T? SpawnSceneObject() => Inst?.SpawnSceneObjectImpl(Vector3.Zero, Quaternion.Identity, null);

    public static T? SpawnSceneObject(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Inst?.SpawnSceneObjectImpl(transform.position, transform.rotation, null);
    }

    public static T? SpawnSceneObject(Vector3 position) => Inst?.SpawnSceneObjectImpl(position, Quaternion.Identity, null);

    public static T? SpawnSceneObject(Quaternion rotation) => Inst?.SpawnSceneObjectImpl(Vector3.Zero, rotation, null);

    /// <summary>Destroys the instance on every client when this client owns it and this spawner made it.</summary>
    public static void Destroy(NetworkView? view)
    {
        var spawner = Inst;
        if (view is { IsMine: true } && spawner != null && view.Tag is GameObject go && go.GetComponent<T>() is { } c && spawner.componentCollection.Contains(c))
        {
            RealtimeNetwork.Destroy(view);
            return;
        }
        Debug.LogWarning($"NetworkSpawner.Destroy. an invalid network view was to be destroyed: {view?.ToString() ?? "null"}");
    }

    /// <summary>Networked instantiation owned by this client, in interest group 0.</summary>
    protected virtual T? SpawnImpl(Vector3 position, Quaternion rotation, object?[]? args) =>
        ComponentOf(RealtimeNetwork.Instantiate(TemplateName, position, rotation, 0, args));

    /// <summary>Networked instantiation owned by the room.</summary>
    protected virtual T? SpawnSceneObjectImpl(Vector3 position, Quaternion rotation, object?[]? args) =>
        ComponentOf(RealtimeNetwork.InstantiateRoomObject(TemplateName, position, rotation, 0));

    string TemplateName => Prefab?.name ?? throw new InvalidOperationException($"{GetType().Name} has no template.");

    static T? ComponentOf(NetworkView? view) => view?.Tag is GameObject go ? go.GetComponent<T>() : null;

    /// <summary>Instances of the template: rents an inactive one or clones the template; returns deactivate.</summary>
    public sealed class ObjectPool(GameObject prefab, bool usePool)
    {
        readonly Stack<T> pooled = new();

        public GameObject Prefab => prefab;

        public bool HasPrefab(string id) => prefab.name == id;

        public T Rent()
        {
            while (pooled.Count > 0)
            {
                var instance = pooled.Pop();
                if (instance == null)
                    continue;
                instance.gameObject.SetActive(true);
                return instance;
            }
            var clone = EngineObject.Instantiate(prefab);
            clone.name = prefab.name;
            var component = clone.GetComponent<T>() ?? throw new InvalidOperationException($"The template {prefab.name} has no {typeof(T).Name}.");
            clone.SetActive(true);
            return component;
        }

        public void Return(T instance)
        {
            instance.gameObject.SetActive(false);
            pooled.Push(instance);
            if (!usePool)
                Clear();
        }

        /// <summary>Destroys the pooled instances.</summary>
        public void Clear()
        {
            while (pooled.Count > 0)
                if (pooled.Pop() is { } instance && instance != null)
                    EngineObject.Destroy(instance.gameObject);
        }
    }

    /// <summary>Plugs an <see cref="ObjectPool"/> into the pool hook and tells the spawner what the network did.</summary>
    public class ObjectPoolAdapter(ObjectPool objectPool) : ObjectPoolManager.ObjectPool
    {
        readonly Subject<T> onPhotonInstantiate = new();
        readonly Subject<T> onReturn = new();
        readonly HashSet<T> awaiting = [];
        readonly HashSet<T> hooked = [];

        public Observable<T> OnPhotonInstantiateAsObservable() => onPhotonInstantiate;

        public Observable<T> OnReturnAsObservable() => onReturn;

        public override bool HasPrefab(string id) => objectPool.HasPrefab(id);

        public override Component Rent()
        {
            var instance = objectPool.Rent();
            awaiting.Add(instance);
            if (hooked.Add(instance))
                NetworkObject.ViewOf(instance.gameObject).AddTarget(new InstantiateHook(this, instance));
            return instance;
        }

        public override bool Return(object instance)
        {
            var component = instance switch
            {
                GameObject go => go.GetComponent<T>(),
                T t => t,
                _ => null,
            };
            if (component == null || component.GetType() != typeof(T) && component.GetType().IsSubclassOf(typeof(T)))
                return false;
            awaiting.Remove(component);
            onReturn.OnNext(component);
            objectPool.Return(component);
            return true;
        }

        public virtual void Clear() => objectPool.Clear();

        // The first instantiation notice after a rent, while the instance is still active.
        void Instantiated(T instance)
        {
            if (instance == null || !instance.gameObject.activeSelf || !awaiting.Remove(instance))
                return;
            onPhotonInstantiate.OnNext(instance);
        }

        sealed class InstantiateHook(ObjectPoolAdapter adapter, T instance) : INetworkInstantiated
        {
            public void OnNetworkInstantiate(MessageInfo info) => adapter.Instantiated(instance);
        }
    }
}
