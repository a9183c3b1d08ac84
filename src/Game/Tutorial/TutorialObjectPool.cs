namespace Game.Tutorial;

/// <summary>
/// Markers or arrows of one template: taken active under a parent, put back inactive for the next taker, and
/// destroyed together when the pool is emptied.
/// </summary>
public sealed class TutorialObjectPool(string templatePath)
{
    readonly List<GameObject> all = [];
    readonly Stack<GameObject> free = new();

    /// <summary>Every object the pool has made and still holds, taken or not.</summary>
    public IReadOnlyList<GameObject> All => all;

    /// <summary>An object put back earlier, else a new one from the template; active under <paramref name="parent"/>.</summary>
    public GameObject? Get(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject? go = null;
        while (free.Count > 0 && go == null)
            go = free.Pop();
        if (go == null)
        {
            go = Templates.Instantiate(templatePath, parent);
            if (go == null)
                return null;
            all.Add(go);
        }
        else
            go.transform.SetParent(parent, false);
        go.SetActive(true);
        return go;
    }

    /// <summary>Deactivates <paramref name="go"/> and keeps it for the next <see cref="Get"/>.</summary>
    public void Release(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!all.Contains(go) || free.Contains(go))
            return;
        go.SetActive(false);
        free.Push(go);
    }

    /// <summary>Destroys every object the pool holds.</summary>
    public void Clear()
    {
        foreach (var go in all)
        {
            if (go != null)
                EngineObject.Destroy(go);
        }
        all.Clear();
        free.Clear();
    }
}
