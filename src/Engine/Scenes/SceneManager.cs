namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene except the persistent one, then loads.</summary>
    Single = 0,
    /// <summary>Loads beside the loaded scenes.</summary>
    Additive = 1,
}

/// <summary>The handle of a scene load or unload; <see cref="scene"/> is the scene concerned.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>False holds an asynchronous load at progress 0.9 until set back to true (for loads behind a fade).</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>The loaded (or unloaded) scene, once done.</summary>
    public Scene? scene { get; internal set; }
}

/// <summary>
/// Scenes by name. A scene is a builder registered under its name; loading runs the builder with the new scene as
/// the place new objects go, so its components get Awake and OnEnable during the load, then
/// <see cref="sceneLoaded"/> is raised, and Start runs before their first Update.
/// A load requested during a frame takes effect at the end of that frame (<see cref="LoadScene"/>) or of the next
/// one (<see cref="LoadSceneAsync"/>); outside a frame <see cref="LoadScene"/> acts at once.
/// </summary>
public static class SceneManager
{
    static EngineRuntime Runtime => EngineRuntime.Require();

    /// <summary>Raised after a scene's objects had Awake and OnEnable and before their Start.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Runtime.Scenes.Loaded += value;
        remove => Runtime.Scenes.Loaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded
    {
        add => Runtime.Scenes.Unloaded += value;
        remove => Runtime.Scenes.Unloaded -= value;
    }

    /// <summary>(previous, new) active scene.</summary>
    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => Runtime.Scenes.ActiveChanged += value;
        remove => Runtime.Scenes.ActiveChanged -= value;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string sceneName, Action<Scene> build) => Runtime.Scenes.Register(sceneName, build);

    public static bool IsRegistered(string sceneName) => Runtime.Scenes.IsRegistered(sceneName);

    /// <summary>Loads at the end of this frame (at once outside a frame). An unknown name logs an error and returns null.</summary>
    public static SceneOperation? LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Runtime.Scenes.Load(sceneName, mode, async: false);

    /// <summary>Loads on a later frame. An unknown name logs an error and returns null.</summary>
    public static SceneOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Runtime.Scenes.Load(sceneName, mode, async: true);

    /// <summary>Unloads a loaded scene on a later frame; null (logged) when it is not loaded or is the last one.</summary>
    public static SceneOperation? UnloadSceneAsync(string sceneName) => Runtime.Scenes.Unload(GetSceneByName(sceneName), sceneName);

    public static SceneOperation? UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Runtime.Scenes.Unload(scene, scene.name);
    }

    /// <summary>The scene new objects go into.</summary>
    public static Scene GetActiveScene() => Runtime.activeSceneField;

    public static bool SetActiveScene(Scene scene) => Runtime.Scenes.SetActive(scene);

    /// <summary>Loaded scenes, the persistent one not counted.</summary>
    public static int sceneCount => Runtime.loadedScenes.Count;

    public static int loadedSceneCount => Runtime.loadedScenes.Count;

    public static Scene GetSceneAt(int index) => Runtime.loadedScenes[index];

    /// <summary>The first loaded scene of that name, or null.</summary>
    public static Scene? GetSceneByName(string sceneName) =>
        Runtime.loadedScenes.FirstOrDefault(s => string.Equals(s.name, sceneName, StringComparison.Ordinal));

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(scene);
        if (go.transform.parent != null || !scene.isLoaded || !go.IsAlive)
        {
            Debug.LogError($"SceneManager.MoveGameObjectToScene. '{go.name}' must be a live root object and '{scene.name}' loaded.");
            return;
        }
        go.scene.RemoveRoot(go);
        scene.AddRoot(go);
        go.transform.SetSceneRecursive(scene);
    }
}

internal sealed class SceneStore(EngineRuntime runtime)
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    bool running;

    public event Action<Scene, LoadSceneMode>? Loaded;
    public event Action<Scene>? Unloaded;
    public event Action<Scene, Scene>? ActiveChanged;

    public void Register(string name, Action<Scene> build)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A scene name is not empty.", nameof(name));
        builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => name != null && builders.ContainsKey(name);

    public SceneOperation? Load(string name, LoadSceneMode mode, bool async)
    {
        if (name is null || !builders.TryGetValue(name, out var build))
        {
            Debug.LogError($"SceneManager.LoadScene. Scene '{name}' is not registered.");
            return null;
        }
        var op = new SceneOperation(name);
        if (!async && !runtime.InFrame && !running)
        {
            // Outside a frame: load now, then any load its objects asked for while it ran.
            Run(op, build, mode);
            runtime.RunOperations();
        }
        else
            runtime.QueueOperation(() => RunWhenAllowed(op, build, mode), sameFrame: !async);
        return op;
    }

    void RunWhenAllowed(SceneOperation op, Action<Scene> build, LoadSceneMode mode)
    {
        if (op.allowSceneActivation)
        {
            Run(op, build, mode);
            return;
        }
        op.SetProgress(0.9f);
        runtime.QueueOperation(() => RunWhenAllowed(op, build, mode), sameFrame: false);
    }

    void Run(SceneOperation op, Action<Scene> build, LoadSceneMode mode)
    {
        running = true;
        try { RunCore(op, build, mode); }
        finally { running = false; }
    }

    void RunCore(SceneOperation op, Action<Scene> build, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var old in runtime.loadedScenes.ToArray())
                UnloadNow(old, keepOne: false);
        var scene = new Scene(op.sceneName, live: true) { isLoaded = true };
        runtime.loadedScenes.Add(scene);
        if (mode == LoadSceneMode.Single || runtime.loadedScenes.Count == 1)
            SetActive(scene);
        try
        {
            runtime.BuildIn(scene, () =>
            {
                build(scene);
                return 0;
            });
        }
        catch (Exception e)
        {
            Debug.LogError($"SceneManager.LoadScene. Building scene '{scene.name}' failed: {e.Message}");
            Debug.LogException(e);
        }
        if (mode == LoadSceneMode.Single)
            runtime.Clock.LevelLoadTime = runtime.Clock.Time;
        op.scene = scene;
        scene.loadTime = runtime.Clock.Time;
        op.SetProgress(1f);
        Raise(Loaded, scene, mode);
        op.Complete();
    }

    public SceneOperation? Unload(Scene? scene, string name)
    {
        if (scene is null || !scene.isLoaded || !runtime.loadedScenes.Contains(scene))
        {
            Debug.LogError($"SceneManager.UnloadSceneAsync. Scene '{name}' is not loaded.");
            return null;
        }
        if (runtime.loadedScenes.Count == 1)
        {
            Debug.LogError($"SceneManager.UnloadSceneAsync. '{name}' is the only loaded scene and cannot be unloaded.");
            return null;
        }
        var op = new SceneOperation(scene.name) { scene = scene };
        runtime.QueueOperation(() =>
        {
            if (scene.isLoaded)
                UnloadNow(scene, keepOne: true);
            op.Complete();
        }, sameFrame: false);
        return op;
    }

    void UnloadNow(Scene scene, bool keepOne)
    {
        if (keepOne && runtime.loadedScenes.Count == 1)
        {
            Debug.LogError($"SceneManager.UnloadSceneAsync. '{scene.name}' is the only loaded scene and cannot be unloaded.");
            return;
        }
        // OnDestroy may create objects in the scene being unloaded: take them too.
        for (var round = 0; scene.roots.Count > 0 && round < 8; round++)
        {
            var batch = scene.roots.ToArray();
            scene.tearingDown = true;
            foreach (var go in batch)
                if (go.IsAlive)
                    runtime.DestroyNow(go);
            scene.tearingDown = false;
            scene.roots.RemoveAll(static g => !g.IsAlive);
        }
        scene.roots.Clear();
        scene.isLoaded = false;
        runtime.loadedScenes.Remove(scene);
        if (ReferenceEquals(runtime.activeSceneField, scene) && runtime.loadedScenes.Count > 0)
            SetActive(runtime.loadedScenes[0]);
        try { Unloaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.isLoaded || !runtime.loadedScenes.Contains(scene))
            return false;
        var previous = runtime.activeSceneField;
        if (ReferenceEquals(previous, scene))
            return true;
        runtime.activeSceneField = scene;
        try { ActiveChanged?.Invoke(previous, scene); }
        catch (Exception e) { Debug.LogException(e); }
        return true;
    }

    static void Raise(Action<Scene, LoadSceneMode>? handlers, Scene scene, LoadSceneMode mode)
    {
        if (handlers is null)
            return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)h)(scene, mode); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
