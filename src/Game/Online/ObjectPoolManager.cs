using System.Numerics;
using Engine;
using Game.Core;
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// The real-time client's pool hook: a networked instantiation is served by the first registered pool that makes the
/// template, else the template is loaded by its path and cloned; a networked destruction is offered to the pools in
/// order, else the object is destroyed.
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

        /// <summary>Takes the object back when it belongs to this pool.</summary>
        public abstract bool Return(object instance);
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
        GameObject? instance = null;
        foreach (var pool in objectPoolList)
        {
            if (!pool.HasPrefab(prefabId))
                continue;
            instance = pool.Rent().gameObject;
            instance.transform.position = position;
            instance.transform.rotation = rotation;
            break;
        }
        if (instance == null)
        {
            if (Loader.Load<GameObject>(prefabId) is not { } template)
                return null;
            instance = EngineObject.Instantiate(template, position, rotation);
            instance.SetActive(true);
        }
        return NetworkObject.ViewOf(instance);
    }

    public void Destroy(NetworkView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Tag is not GameObject instance)
            return;
        foreach (var pool in objectPoolList)
            if (pool.Return(instance))
                return;
        EngineObject.Destroy(instance);
    }
}
