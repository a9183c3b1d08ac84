using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// The real-time client's one pool hook: a networked instantiation is served by the first registered pool that makes
/// the template (the soldiers' pools and every spawner's), else the template is loaded by its path and cloned; a
/// networked destruction is offered to the pools in order, else the object is destroyed.
/// </summary>
public sealed class ObjectPoolManager : INetworkPrefabPool
{
    readonly List<ObjectPool> objectPoolList = [];

    /// <summary>One source of pooled instances.</summary>
    public abstract class ObjectPool
    {
        /// <summary>This pool makes the template named <paramref name="id"/>.</summary>
        public abstract bool HasPrefab(string id);

        public abstract Component Rent();

        /// <summary>Takes the object back when it belongs to this pool (the network view's tag: the object or its component).</summary>
        public abstract bool Return(object instance);

        /// <summary>The network view of a rented instance; pools whose instances carry their own view override it.</summary>
        public virtual NetworkView ViewOf(Component rented) => NetworkObject.ViewOf(rented.gameObject);
    }

    public IReadOnlyList<ObjectPool> Pools => objectPoolList;

    public void AddObjectPool(ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        if (!objectPoolList.Contains(pool))
            objectPoolList.Add(pool);
    }

    public void RemoveObjectPool(ObjectPool pool) => objectPoolList.Remove(pool);

    public NetworkView? Instantiate(string prefabId, Vector3 position, Quaternion rotation)
    {
        foreach (var pool in objectPoolList)
        {
            if (!pool.HasPrefab(prefabId))
                continue;
            var rented = pool.Rent();
            rented.transform.position = position;
            rented.transform.rotation = rotation;
            return pool.ViewOf(rented);
        }
        if (Loader.Load<GameObject>(prefabId) is not { } template)
            return null;
        var instance = EngineObject.Instantiate(template, position, rotation);
        instance.SetActive(true);
        return NetworkObject.ViewOf(instance);
    }

    public void Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Tag is not { } instance)
            return;
        foreach (var pool in objectPoolList)
            if (pool.Return(instance))
                return;
        if (instance is GameObject go)
            EngineObject.Destroy(go);
    }
}
