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

    /// <summary>Registers the builder only when the path has none yet; true when it was registered.</summary>
    public static bool RegisterIfFree(string path, Func<GameObject> builder)
    {
        if (Contains(path))
            return false;
        Register(path, builder);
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
    readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> builder)
    {
        builders[path] = builder;
        if (built.Remove(path, out var old))
            runtime.DestroyNow(old);
    }

    public bool Contains(string path) => builders.ContainsKey(path);

    public GameObject? Load(string path)
    {
        if (built.TryGetValue(path, out var cached) && cached.IsAlive)
            return cached;
        if (!builders.TryGetValue(path, out var builder))
            return null;
        GameObject? root;
        try
        {
            root = runtime.BuildIn(runtime.templateScene, builder);
        }
        catch (Exception e)
        {
            Debug.LogError($"Templates.Load. Building '{path}' failed: {e.Message}");
            Debug.LogException(e);
            return null;
        }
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
