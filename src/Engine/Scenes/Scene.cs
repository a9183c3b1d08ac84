namespace Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    static int nextHandle;
    internal readonly List<GameObject> roots = [];

    internal Scene(string name, bool live)
    {
        this.name = name;
        IsLive = live;
        handle = Interlocked.Increment(ref nextHandle);
    }

    public string name { get; }
    public int handle { get; }

    /// <summary>Objects of a live scene run; the hidden template store is not live.</summary>
    internal bool IsLive { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>Scaled time (Time.timeAsDouble) when the scene finished loading.</summary>
    public double loadTime { get; internal set; }

    /// <summary>Scaled seconds since the scene finished loading (a battle's clock).</summary>
    public float timeSinceLoad => (float)(Time.timeAsDouble - loadTime);

    public int rootCount => roots.Count;

    /// <summary>The root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => [.. roots];

    public void GetRootGameObjects(List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(roots);
    }

    internal void AddRoot(GameObject go)
    {
        go.sceneField = this;
        roots.Add(go);
    }

    // While a whole scene is torn down its root list is cleared at the end instead of one removal per root.
    internal bool tearingDown;

    internal void RemoveRoot(GameObject go)
    {
        if (!tearingDown)
            roots.Remove(go);
    }

    public override string ToString() => name;
}
