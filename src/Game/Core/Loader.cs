using System.Text;

namespace Game.Core;

/// <summary>Where the loader finds its files and how it reaches the content server.</summary>
public sealed record LoaderSettings
{
    /// <summary>The persistent data folder, where caches of downloaded files live; null: the engine's.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>Folder of the built-in resources (a resource path is a file below it, with or without extension).</summary>
    public string ResourceRoot { get; init; } = DefaultResourceRoot();

    /// <summary>"content/resources" next to the program, else that of the repository the program was built in.</summary>
    static string DefaultResourceRoot() => Engine.Content.ContentSystem.ContentFolder("resources");

    /// <summary>The language folder of the current game language ("ja" or "en") for localized paths and addresses.</summary>
    public Func<string> LanguageFolder { get; init; } = () => "en";

    /// <summary>The downloadable content; none by default.</summary>
    public IContentSystem Content { get; init; } = new NoContentSystem();

    /// <summary>The built-in resources; null: templates and the files below <see cref="ResourceRoot"/>.</summary>
    public IBuiltinResources? Builtin { get; init; }

    /// <summary>True in a headless training run of the CPU agent: label downloads start without asking.</summary>
    public Func<bool> IsLearningRun { get; init; } = () => false;

    /// <summary>Opens the client's message dialog (title, message, yes text, yes action); null: no dialog, the yes action runs at once.</summary>
    public Action<string, string, string, Action>? OpenMessageDialog { get; init; }

    /// <summary>The transport's GET: the answer body, or a failed task.</summary>
    public Func<string, CancellationToken, Task<string>> WebGet { get; init; } = DefaultWebGet;

    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    static async Task<string> DefaultWebGet(string url, CancellationToken ct)
    {
        using var response = await Http.GetAsync(url, ct).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
    }
}

/// <summary>
/// The one place the client gets its files from: built-in resources by path and text files of the content server
/// with a cache in the persistent data folder.
/// </summary>
public static partial class Loader
{
    /// <summary>Set once at start-up (and by tests).</summary>
    public static LoaderSettings Settings { get; set; } = new();

    /// <summary>Empties every cache of loaded assets; loads that run go on and fill the emptied caches.</summary>
    public static void Clear()
    {
        loadingList.Clear();
        resourceList.Clear();
        loadingAddressableList.Clear();
        addressablesResourceList.Clear();
    }

    /// <summary>The persistent data folder: the setting, else the engine's.</summary>
    public static string PersistentDataPath => Settings.PersistentDataPath ?? Engine.Application.persistentDataPath;

    /// <summary>The text of the built-in text resource at <paramref name="path"/>, or null.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.text;

    /// <summary>The cache file of a downloaded file: the persistent data folder, the cache folder and the URL's last segment.</summary>
    public static string CacheFilePath(string fileName, string cacheDir)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var last = fileName[(fileName.LastIndexOf('/') + 1)..];
        return Path.Combine(PersistentDataPath, cacheDir, last);
    }

    /// <summary>
    /// Fetches a text file of the content server, or takes its cached copy when <paramref name="lastModified"/> is not
    /// later than the copy's write time (both instants). A fetched text is written to the cache only when it is not
    /// empty and <paramref name="isCacheable"/> (when given) accepts it. Calls back (ok, text); a failed fetch gives
    /// (false, "") and leaves the cache file alone. <paramref name="onCacheHit"/> runs just before the callback when the
    /// text is the cached copy.
    /// </summary>
    public static IEnumerator LoadFromWeb(string fileName, DateTimeOffset lastModified, string cacheDir, bool isForceDownload,
        Action<bool, string>? onFinished, Func<string, bool>? isCacheable = null, Action? onCacheHit = null)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}. {1}:{2} {3}:{4} {5}:{6} {7}:{8}", "LoadFromWeb", "fileName", fileName,
            "lastModified", lastModified.ToString("o", CultureInfo.InvariantCulture), "cacheDir", cacheDir, "isForceDownload", isForceDownload));
        if (!isForceDownload && ReadFreshCache(fileName, lastModified, cacheDir) is { } cached)
        {
            onCacheHit?.Invoke();
            onFinished?.Invoke(true, cached);
            yield break;
        }

        var fetch = FetchTextAsync(fileName, CancellationToken.None);
        yield return new TaskWait(fetch);

        if (fetch.Result is not { } body)
        {
            onFinished?.Invoke(false, "");
            yield break;
        }
        var text = StringUtil.RemoveBom(body.Trim()).Trim();
        if (text.Length > 0 && (isCacheable == null || isCacheable(text)))
            WriteCache(fileName, cacheDir, text);
        onFinished?.Invoke(true, text);
    }

    /// <summary>
    /// The cached copy of a downloaded file when <paramref name="lastModified"/> is not later than the copy's write
    /// time (both instants); null when there is no copy, it is older, or it cannot be read. Safe on any thread.
    /// </summary>
    public static string? ReadFreshCache(string fileName, DateTimeOffset lastModified, string cacheDir)
    {
        var cachePath = CacheFilePath(fileName, cacheDir);
        if (!File.Exists(cachePath) || lastModified.UtcDateTime > File.GetLastWriteTimeUtc(cachePath))
            return null;
        try
        {
            return File.ReadAllText(cachePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("LoadFromWeb. cache read failed, fetching. path:" + cachePath + " " + e.Message);
            return null;
        }
    }

    /// <summary>The body of a file of the content server, or null when the transport fails.</summary>
    public static async Task<string?> FetchTextAsync(string fileName, CancellationToken ct)
    {
        try
        {
            return await Settings.WebGet(fileName, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or UriFormatException
            or TaskCanceledException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="text"/> as the cache file of a download, through a temporary file so no reader sees half of it.</summary>
    public static void WriteCache(string fileName, string cacheDir, string text)
    {
        var cachePath = CacheFilePath(fileName, cacheDir);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cachePath)!);
            var temp = cachePath + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("LoadFromWeb. cache write failed. path:" + cachePath + " " + e.Message);
        }
    }

    /// <summary>Removes the cache file of a download, so the next load fetches it.</summary>
    public static void DeleteCache(string fileName, string cacheDir)
    {
        try
        {
            File.Delete(CacheFilePath(fileName, cacheDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("LoadFromWeb. cache delete failed. " + e.Message);
        }
    }
}
