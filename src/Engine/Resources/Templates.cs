namespace Engine;

/// <summary>The result of <see cref="Templates.LoadAsync"/>: <see cref="asset"/> is set when done (null for an unknown path).</summary>
public sealed class TemplateRequest : AsyncOperation
{
    public GameObject? asset { get; internal set; }
}

/// <summary>
/// Templates by resource path ("UI/Screen/HomeScreen"): code registers a builder that makes an object tree, and
/// loads return that tree, built once per runtime and kept outside every scene (its components never run).
/// Instantiate the loaded template to get a live copy.
/// </summary>
public static class Templates
{
    /// <summary>Registers (or replaces) the builder of a path. A replaced template is rebuilt on its next load.</summary>
    public static void Register(string path, Func<GameObject> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        EngineRuntime.Require().TemplateStore.Register(Check(path), builder);
    }

    /// <summary>
    /// Registers (or replaces) a builder that makes its tree in pieces: each step builds one piece and yields the
    /// template's root. <see cref="BuildPiece"/> runs one step at a time; a load runs every step left at once, so both
    /// give the same tree.
    /// </summary>
    public static void RegisterInPieces(string path, Func<IEnumerable<GameObject>> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        EngineRuntime.Require().TemplateStore.Register(Check(path), steps);
    }

    /// <summary>
    /// Builds the next piece of a template registered in pieces (a whole template for any other builder); true while
    /// it is not built yet, false once it is built, when its builder failed or when nothing is registered there.
    /// </summary>
    public static bool BuildPiece(string path) => EngineRuntime.Require().TemplateStore.BuildPiece(Check(path));

    /// <summary>
    /// Drops every built or half-built tree, keeping the builders, so each path is built again on its next load (after
    /// a language change, for one). Trees already handed out stay alive for whoever holds them.
    /// </summary>
    public static void ForgetBuilt() => EngineRuntime.Current?.TemplateStore.ForgetBuilt();

    /// <summary>Registers the builder only when the path has none yet; true when it was registered.</summary>
    public static bool RegisterIfFree(string path, Func<GameObject> builder)
    {
        if (Contains(path))
            return false;
        Register(path, builder);
        return true;
    }

    /// <summary>Registers the builder in pieces only when the path has none yet; true when it was registered.</summary>
    public static bool RegisterIfFree(string path, Func<IEnumerable<GameObject>> steps)
    {
        if (Contains(path))
            return false;
        RegisterInPieces(path, steps);
        return true;
    }

    public static bool Contains(string path) => path != null && EngineRuntime.Require().TemplateStore.Contains(path);

    /// <summary>The template of a path, or null when nothing is registered there.</summary>
    public static GameObject? Load(string path) => EngineRuntime.Require().TemplateStore.Load(Check(path));

    /// <summary>The component T on the template's root, or null.</summary>
    public static T? Load<T>(string path) where T : class => Load(path)?.GetComponent<T>();

    /// <summary>Loads on a later frame.</summary>
    public static TemplateRequest LoadAsync(string path)
    {
        var runtime = EngineRuntime.Require();
        var checkedPath = Check(path);
        var request = new TemplateRequest();
        runtime.QueueOperation(() =>
        {
            request.asset = runtime.TemplateStore.Load(checkedPath);
            request.Complete();
        }, sameFrame: false);
        return request;
    }

    /// <summary>Loads the template of a path and instantiates it (null when unknown).</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        return template is null ? null : EngineObject.Instantiate(template, parent);
    }

    static string Check(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("A template path is not empty.", nameof(path));
        return path;
    }
}

internal sealed class TemplateStore(EngineRuntime runtime)
{
    readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<IEnumerable<GameObject>>> pieceBuilders = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    readonly Dictionary<string, (IEnumerator<GameObject>? Steps, GameObject? Root)> building = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> builder)
    {
        Forget(path);
        builders[path] = builder;
    }

    public void Register(string path, Func<IEnumerable<GameObject>> steps)
    {
        Forget(path);
        pieceBuilders[path] = steps;
    }

    void Forget(string path)
    {
        builders.Remove(path);
        pieceBuilders.Remove(path);
        Abandon(path);
        if (built.Remove(path, out var old))
            runtime.DestroyNow(old);
    }

    void Abandon(string path)
    {
        if (!building.Remove(path, out var partial))
            return;
        partial.Steps?.Dispose();
        if (partial.Root is { IsAlive: true } root)
            runtime.DestroyNow(root);
    }

    public bool Contains(string path) => builders.ContainsKey(path) || pieceBuilders.ContainsKey(path);

    public void ForgetBuilt()
    {
        foreach (var path in building.Keys.ToList())
            Abandon(path);
        built.Clear();
    }

    public GameObject? Load(string path)
    {
        if (built.TryGetValue(path, out var cached) && cached.IsAlive)
            return cached;
        if (pieceBuilders.ContainsKey(path))
        {
            while (Step(path)) { }
            return built.GetValueOrDefault(path);
        }
        if (!builders.TryGetValue(path, out var builder))
            return null;
        GameObject? root;
        try
        {
            root = runtime.BuildIn(runtime.templateScene, builder);
        }
        catch (Exception e)
        {
            Failed(path, e);
            return null;
        }
        return Keep(path, root);
    }

    public bool BuildPiece(string path)
    {
        if (built.TryGetValue(path, out var cached) && cached.IsAlive)
            return false;
        if (!pieceBuilders.ContainsKey(path))
        {
            Load(path);
            return false;
        }
        return Step(path);
    }

    // One step of a template in pieces; false once it is kept or failed.
    bool Step(string path)
    {
        building.TryGetValue(path, out var partial);
        bool more;
        try
        {
            var steps = partial.Steps ??= pieceBuilders[path]().GetEnumerator();
            more = runtime.BuildIn(runtime.templateScene, steps.MoveNext);
            if (more)
                partial.Root = steps.Current;
        }
        catch (Exception e)
        {
            if (partial.Steps != null)
            {
                building[path] = partial;
                Abandon(path);
            }
            Failed(path, e);
            return false;
        }
        if (more)
        {
            building[path] = partial;
            return true;
        }
        building.Remove(path);
        partial.Steps?.Dispose();
        Keep(path, partial.Root);
        return false;
    }

    static void Failed(string path, Exception e)
    {
        Debug.LogError($"Templates.Load. Building '{path}' failed: {e.Message}");
        Debug.LogException(e);
    }

    GameObject? Keep(string path, GameObject? root)
    {
        if (root is null || root.Dead || !ReferenceEquals(root.sceneField, runtime.templateScene))
        {
            Debug.LogError($"Templates.Load. The builder of '{path}' returned no template object.");
            return null;
        }
        built[path] = root;
        // Templates are built to be instantiated: their copy plans are found meanwhile, off the main thread.
        Cloner.PrepareInBackground(root);
        return root;
    }
}
