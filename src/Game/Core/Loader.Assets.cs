namespace Game.Core;

/// <summary>Built-in resources by path and downloadable content by address, each loaded once and kept until <see cref="Clear"/>.</summary>
public static partial class Loader
{
    sealed class LoadAsyncData
    {
        public Action<object?>? callback;
        public Task<object?>? load;
    }

    static readonly Dictionary<string, object?> resourceList = new(StringComparer.Ordinal);
    static readonly Dictionary<string, LoadAsyncData> loadingList = new(StringComparer.Ordinal);
    static readonly Dictionary<(string Address, Type Type), Task<object?>> loadingAddressableList = [];
    static readonly Dictionary<(string Address, Type Type), object?> addressablesResourceList = [];

    static IBuiltinResources Builtin => Settings.Builtin ?? new FileBuiltinResources(() => Settings.ResourceRoot);

    static string Language => Settings.LanguageFolder();

    /// <summary>
    /// The built-in asset at <paramref name="path"/>; the result, also none, is kept and returned from then on. While a
    /// background load of the path runs, this waits for it and takes its asset, so one file never gives two assets.
    /// </summary>
    public static object? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (resourceList.TryGetValue(path, out var cached))
            return cached;
        var asset = loadingList.TryGetValue(path, out var running) && running.load is { } load ? Result(load) : Builtin.Load(path);
        resourceList[path] = asset;
        return asset;
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static T? LoadLocalizeAsset<T>(string path) where T : class => Load<T>("Localize/" + Language + "/" + path);

    /// <summary>Loads a built-in resource in the background; requests for a path that is loading join that load.</summary>
    public static IEnumerator LoadAsync(string path, Action<object?>? callback = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (resourceList.TryGetValue(path, out var cached))
        {
            callback?.Invoke(cached);
            yield break;
        }
        if (loadingList.TryGetValue(path, out var running))
        {
            if (callback != null)
                running.callback += callback;
            yield break;
        }
        var data = new LoadAsyncData { callback = callback };
        loadingList[path] = data;
        var load = data.load = Builtin.LoadAsync(path);
        yield return new TaskWait(load);
        // A load that joined this one while it ran already kept its asset.
        if (!resourceList.TryGetValue(path, out var asset))
            resourceList[path] = asset = Result(load);
        if (loadingList.TryGetValue(path, out var mine) && mine == data)
            loadingList.Remove(path);
        data.callback?.Invoke(asset);
    }

    static object? Result(Task<object?> load)
    {
        try
        {
            load.Wait();
        }
        catch (AggregateException)
        {
        }
        return load.IsCompletedSuccessfully ? load.Result : null;
    }

    /// <summary>
    /// Loads the content at <paramref name="path"/> as a <typeparamref name="T"/>: callback(asset, false), or (none, true)
    /// when the address is unknown, unsafe or the load failed. Requests for an address and type that is loading share
    /// that load; successes are kept per address and type, failures are not (a later request tries again).
    /// </summary>
    public static IEnumerator AddressablesLoadAsset<T>(string path, Action<T?, bool>? callback) where T : class
    {
        var key = (path, typeof(T));
        if (addressablesResourceList.TryGetValue(key, out var cached))
        {
            callback?.Invoke(cached as T, false);
            yield break;
        }
        if (!loadingAddressableList.TryGetValue(key, out var load))
        {
            if (!ContentPath.IsSafeRelative(path))
            {
                Debug.LogError("AddressablesLoadAsset. unsafe address:" + path);
                callback?.Invoke(null, true);
                yield break;
            }
            var location = Settings.Content.Locate(path, typeof(T));
            if (location == null)
            {
                Debug.LogError($"{path} is not exists. show locator keys. locator:{Settings.Content.GetType().Name}");
                callback?.Invoke(null, true);
                yield break;
            }
            load = Settings.Content.LoadAsync(location, typeof(T));
            loadingAddressableList[key] = load;
            yield return new TaskWait(load);
            if (loadingAddressableList.TryGetValue(key, out var mine) && mine == load)
                loadingAddressableList.Remove(key);
            if (load.IsCompletedSuccessfully)
            {
                Debug.Log($"load with addressables.IsDone. Result:{load.Result}");
                addressablesResourceList[key] = load.Result;
            }
            else
            {
                Debug.LogError($"load with addressables failed.IsDone. Status:{load.Exception?.InnerException?.Message ?? "Failed"}");
            }
        }
        else
        {
            yield return new TaskWait(load);
        }
        if (load.IsCompletedSuccessfully)
            callback?.Invoke(load.Result as T, false);
        else
            callback?.Invoke(null, true);
    }

    public static IEnumerator AddressablesLoadLocalizeAsset<T>(string path, Action<T?, bool>? callback) where T : class =>
        AddressablesLoadAsset(Language + "/" + path, callback);

    /// <summary>Answers at once from the cache (true), or starts the load on the global routine runner (false).</summary>
    public static bool AddressablesLoadAssetCoroutine<T>(string path, Action<T?, bool>? callback) where T : class
    {
        if (addressablesResourceList.TryGetValue((path, typeof(T)), out var cached))
        {
            callback?.Invoke(cached as T, false);
            return true;
        }
        CoroutineRunner.Start(AddressablesLoadAsset(path, callback));
        return false;
    }
}
