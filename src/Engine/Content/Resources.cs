namespace Engine.Content;

/// <summary>
/// Built-in resources by path ("UI/Screen/HomeScreen", "MasterData/ja/TextBuiltin"): assets registered in code
/// (templates, data objects) and files under the built-in folder (".txt"/".json"/".bytes" as text assets, ".png" as sprites).
/// An unknown path gives null. Asynchronous loads complete on a later frame's <see cref="Update"/>.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] TextExtensions = [".txt", ".json", ".bytes", ".csv"];

    readonly Dictionary<string, Func<object?>> providers = new(StringComparer.Ordinal);
    readonly List<(int Frame, Action Run)> pending = [];
    int frame;

    public ResourceStore(string? builtinRoot = null) => BuiltinRoot = builtinRoot;

    /// <summary>Folder of built-in files; null for none.</summary>
    public string? BuiltinRoot { get; set; }

    /// <summary>Registers what <paramref name="path"/> loads; a later registration replaces an earlier one.</summary>
    public void Register(string path, Func<object?> provider)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        providers[path] = provider ?? throw new ArgumentNullException(nameof(provider));
    }

    public bool IsRegistered(string path) => path != null && providers.ContainsKey(path);

    public IEnumerable<string> RegisteredPaths => providers.Keys;

    public object? Load(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (providers.TryGetValue(path, out var provider))
            return provider();
        // Object templates registered in code ("UI/Screen/HomeScreen").
        if (EngineRuntime.Current != null && Templates.Contains(path))
            return Templates.Load(path);
        return LoadFile(path);
    }

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null when there is none or it is another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = Load(path);
        if (typeof(T) == typeof(Sprite) && asset is Texture2D t)
            return Sprite.Create(t) as T;
        // A component type asks for that component on a template's root.
        if (asset is GameObject go && typeof(Component).IsAssignableFrom(typeof(T)))
            return go.GetComponent<T>();
        return asset as T;
    }

    public ContentHandle<T> LoadAsync<T>(string path) where T : class
    {
        var h = new ContentHandle<T>();
        pending.Add((frame, () => h.Succeed(Load<T>(path))));
        return h;
    }

    object? LoadFile(string path)
    {
        if (BuiltinRoot == null || !ContentPath.IsSafe(path))
            return null;
        foreach (var ext in TextExtensions)
        {
            var f = ContentPath.Under(BuiltinRoot, path + ext);
            if (f != null && File.Exists(f))
                return new TextAsset(Path.GetFileName(path), File.ReadAllBytes(f));
        }
        var png = ContentPath.Under(BuiltinRoot, path + ".png");
        if (png != null && File.Exists(png))
            return Sprite.Create(Texture2D.FromPng(File.ReadAllBytes(png), Path.GetFileName(path)));
        return null;
    }

    /// <summary>Completes the asynchronous loads started before this frame.</summary>
    public void Update()
    {
        frame++;
        var due = pending.Where(p => p.Frame < frame).ToList();
        pending.RemoveAll(p => p.Frame < frame);
        foreach (var p in due)
            p.Run();
    }
}

/// <summary>The process's built-in resources.</summary>
public static class Resources
{
    public static ResourceStore Store { get; set; } = new();

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    public static object? Load(string path) => Store.Load(path);

    public static ContentHandle<T> LoadAsync<T>(string path) where T : class => Store.LoadAsync<T>(path);
}
