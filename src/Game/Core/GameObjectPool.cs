namespace Game.Core;

/// <summary>
/// Keeps clones of one template and hands out an inactive clone before it makes a new one. A caller gives a clone
/// back by deactivating it; clones destroyed meanwhile are dropped, never handed out.
/// </summary>
public class GameObjectPool : Behaviour
{
    /// <summary>What the pool clones.</summary>
    public GameObject? poolObject;

    /// <summary>Upper bound of clones; 0 means none.</summary>
    public int maxPoolCount;

    /// <summary>Every clone the pool made, in creation order.</summary>
    public readonly List<GameObject> pool = [];

    public void SetPoolObject(GameObject pool) => poolObject = pool;

    /// <summary>
    /// The first inactive clone (moved under <paramref name="parent"/>, keeping its world placement), else a new clone
    /// under <paramref name="parent"/>; null when the bound is reached.
    /// </summary>
    public GameObject? Create(Transform? parent = null, bool activeAtCreate = true)
    {
        DropDestroyed();
        var free = pool.Find(static clone => !clone.activeSelf);
        if (free is not null)
        {
            free.SetActive(activeAtCreate);
            if (free.transform.parent != parent)
                free.transform.SetParent(parent, worldPositionStays: true);
            return free;
        }
        if (maxPoolCount != 0 && pool.Count >= maxPoolCount)
            return null;
        return NewClone(parent, activeAtCreate);
    }

    /// <summary>Makes <paramref name="count"/> inactive clones under the pool's own transform, up to the bound.</summary>
    public void Init(int count)
    {
        DropDestroyed();
        for (var i = 0; i < count; i++)
        {
            if (maxPoolCount != 0 && pool.Count >= maxPoolCount)
                return;
            NewClone(transform, active: false);
        }
    }

    /// <summary>Deactivates every clone, or with <paramref name="withDestroy"/> destroys them and empties the pool.</summary>
    public void Clear(bool withDestroy = false)
    {
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var clone = pool[i];
            if (withDestroy)
            {
                pool.RemoveAt(i);
                Destroy(clone);
            }
            else if (clone)
            {
                clone.SetActive(false);
            }
        }
    }

    private GameObject NewClone(Transform? parent, bool active)
    {
        if (!poolObject)
            throw new InvalidOperationException($"GameObjectPool '{name}' has no template.");
        var clone = Instantiate(poolObject!, parent);
        clone.name = clone.name.Replace("(Clone)", "(Pool)", StringComparison.Ordinal);
        pool.Add(clone);
        clone.SetActive(active);
        return clone;
    }

    private void DropDestroyed() => pool.RemoveAll(static clone => !clone);
}
