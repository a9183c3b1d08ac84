using Engine.Audio;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>Where the content system finds files, and how it reports.</summary>
public sealed record ContentOptions
{
    /// <summary>Files by address ("cmn/UI/...", "ja/UI/..."): the content folder's assets.</summary>
    public string? Root { get; init; }

    /// <summary>Where downloaded label files are kept.</summary>
    public string? CacheRoot { get; init; }

    public IContentRemote? Remote { get; init; }

    /// <summary>Further addresses known to the catalogue; one ending in "*" covers every address that starts with the rest.</summary>
    public IEnumerable<string>? Catalog { get; init; }

    public Action<string>? Info { get; init; }
    public Action<string>? Warning { get; init; }
    public Action<string>? Error { get; init; }
}

/// <summary>
/// Content by address, loaded asynchronously: from the content folder, the download cache or the content server.
/// An address in the catalogue without a file loads as a generated placeholder (logged once per address);
/// an address outside the catalogue fails. A sprite address listed in the sprite index loads that sprite of its
/// atlas; an atlas file is read once, whether by its sprites or by its own address. Operations complete in <see cref="Update"/>, called once per frame.
/// </summary>
public sealed class ContentSystem : IDisposable
{
    public const string CatalogFile = "catalog.json";

    /// <summary>Sprite addresses packed into atlases: {"sprites": {"address": ["atlas address", "sprite name"]}}.</summary>
    public const string SpriteIndexFile = "sprite-index.json";

    readonly ContentOptions options;
    readonly HashSet<string> catalogued = new(StringComparer.Ordinal);
    readonly List<string> cataloguedPrefixes = [];
    readonly Dictionary<string, LabelManifest> manifests = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> remoteSizes = new(StringComparer.Ordinal);
    readonly HashSet<string> placeholderLogged = new(StringComparer.Ordinal);
    readonly Dictionary<Type, (Func<string, byte[], object?> FromBytes, Func<string, object?>? Placeholder)> types = [];
    readonly List<Func<bool>> operations = [];
    readonly CancellationTokenSource cancel = new();
    readonly List<IContentLocator> locators = [];
    readonly Dictionary<string, (string Atlas, string Sprite)> spriteIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);

    public ContentSystem(ContentOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Reports go to the engine log unless the options route them elsewhere.
        this.options = options with
        {
            Warning = options.Warning ?? (m => Debug.LogWarning(m)),
            Error = options.Error ?? (m => Debug.LogError(m)),
        };
        foreach (var a in options.Catalog ?? [])
            AddToCatalog(a);
        ReadCatalogFile();
        ReadSpriteIndex();
        RegisterBuiltInTypes();
        locators.Add(new CatalogLocator(this));
    }

    public IReadOnlyList<IContentLocator> Locators => locators;

    /// <summary>
    /// The content system of the current runtime, updated once per frame: the content folder's assets next to the
    /// program (or in the repository it was built in) and a download cache in the persistent data folder.
    /// Replace it with <see cref="Install"/> to use other folders or the content server.
    /// </summary>
    public static ContentSystem? Current => EngineRuntime.Current is { } rt ? rt.GetService(r => Attach(r, new ContentSystem(new ContentOptions
    {
        Root = DefaultAssetsRoot(),
        CacheRoot = Path.Combine(Application.persistentDataPath, "content"),
    }))) : null;

    /// <summary>Makes <paramref name="system"/> the current runtime's content system (before anything used <see cref="Current"/>).</summary>
    public static ContentSystem Install(ContentSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var rt = EngineRuntime.Current ?? throw new InvalidOperationException("ContentSystem.Install. No engine is running.");
        var installed = rt.GetService(r => Attach(r, system));
        if (!ReferenceEquals(installed, system))
            throw new InvalidOperationException("ContentSystem.Install. A content system is already in use.");
        return system;
    }

    static ContentSystem Attach(EngineRuntime runtime, ContentSystem system)
    {
        runtime.AddStageHook(FrameStage.EarlyUpdate, system.Update);
        return system;
    }

    /// <summary>"content/assets" next to the program, else that of the repository the program was built in.</summary>
    public static string DefaultAssetsRoot() => ContentFolder("assets");

    /// <summary>"content/{sub}" next to the program, else that of the repository the program was built in.</summary>
    public static string ContentFolder(string sub)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", sub);
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
                return Path.Combine(dir.FullName, "content", sub);
        return beside;
    }

    /// <summary>The first location for an address and asset type, or null.</summary>
    public ContentLocation? Locate(string address, Type type)
    {
        foreach (var l in locators)
            if (l.Locate(address, type, out var found) && found.Count > 0)
                return found[0];
        return null;
    }

    /// <summary>Loads a location as its type (one of the registered asset types).</summary>
    public ContentHandle<object> LoadAssetAsync(ContentLocation location) => LoadAssetAsync<object>(location, IsCatalogued(location.Address), location.Type);

    /// <summary>Frames seen by <see cref="Update"/>.</summary>
    public int Frame { get; private set; }

    /// <summary>Addresses whose loads fail, for tests.</summary>
    public HashSet<string> FailingAddresses { get; } = new(StringComparer.Ordinal);

    /// <summary>Makes size requests fail, for tests.</summary>
    public bool FailSizeRequests { get; set; }

    /// <summary>Makes label downloads fail, for tests.</summary>
    public bool FailDownloads { get; set; }

    /// <summary>Adds an address (or a "prefix*") to the catalogue.</summary>
    public void AddToCatalog(string address)
    {
        if (address.EndsWith('*'))
            cataloguedPrefixes.Add(address[..^1]);
        else if (ContentPath.IsSafe(address))
            catalogued.Add(address);
    }

    /// <summary>How an asset type is made from a file, and the stand-in for a catalogued address without one.</summary>
    public void RegisterType<T>(Func<string, byte[], T> fromBytes, Func<string, T?>? placeholder = null) where T : class =>
        types[typeof(T)] = ((a, b) => fromBytes(a, b), placeholder == null ? null : a => placeholder(a));

    void RegisterBuiltInTypes()
    {
        RegisterType((a, b) => b);
        RegisterType((a, b) => new TextAsset(Path.GetFileNameWithoutExtension(a), b));
        RegisterType((a, b) => Texture2D.FromPng(b, Path.GetFileNameWithoutExtension(a)), a => PlaceholderTexture(a));
        RegisterType((a, b) => Sprite.Create(Texture2D.FromPng(b, Path.GetFileNameWithoutExtension(a))), a => Sprite.Placeholder(a));
        RegisterType((a, b) => a.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)
                ? AudioClip.FromWav(Path.GetFileNameWithoutExtension(a), b)
                : throw new InvalidDataException($"'{a}' is not a WAV file."),
            a => AudioClip.Synthesize(Path.GetFileNameWithoutExtension(a)));
        RegisterType((a, b) => SharedAtlas(a, b),
            a => new SpriteAtlas(Path.GetFileNameWithoutExtension(a), [], name => Sprite.Placeholder(a + "/" + name)));
        // The same atlas for world sprite renderers and sprite-sheet clips.
        RegisterType((a, b) => Rendering.AtlasTexture.FromSpriteAtlas(
            SpriteAtlas.Parse(Path.GetFileNameWithoutExtension(a), System.Text.Encoding.UTF8.GetString(b), t => AtlasTexture(a, t))));
    }

    Texture2D? AtlasTexture(string atlasAddress, string textureName)
    {
        var dir = atlasAddress.Contains('/', StringComparison.Ordinal) ? atlasAddress[..atlasAddress.LastIndexOf('/')] + "/" : "";
        var bytes = ReadLocal(dir + textureName);
        return bytes == null ? null : Texture2D.FromPng(bytes, textureName);
    }

    static Texture2D PlaceholderTexture(string address)
    {
        var t = new Texture2D(64, 64, Path.GetFileNameWithoutExtension(address));
        t.Fill(Sprite.ColorFromText(address));
        t.Apply();
        return t;
    }

    void ReadCatalogFile() => ReadRootFile(CatalogFile, root =>
    {
        foreach (var a in root["addresses"] as JArray ?? [])
            if ((string?)a is { } s)
                AddToCatalog(s);
    });

    void ReadSpriteIndex() => ReadRootFile(SpriteIndexFile, root =>
    {
        foreach (var (address, entry) in root["sprites"] as JObject ?? [])
            if (entry is JArray { Count: 2 } pair && (string?)pair[0] is { } atlas && (string?)pair[1] is { } sprite
                && ContentPath.IsSafe(address) && ContentPath.IsSafe(atlas))
                spriteIndex[address] = (atlas, sprite);
    });

    /// <summary>Reads a JSON file of the content folder, if there is one; a broken file is reported and skipped.</summary>
    void ReadRootFile(string file, Action<JObject> read)
    {
        if (options.Root == null)
            return;
        var path = Path.Combine(options.Root, file);
        if (!File.Exists(path))
            return;
        try
        {
            read(JObject.Parse(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException or InvalidCastException)
        {
            options.Error?.Invoke($"ContentSystem. {path}: {e.Message}");
        }
    }

    /// <summary>The atlas sprite the sprite index gives for an address, or null.</summary>
    Sprite? IndexedSprite(string address)
    {
        if (!spriteIndex.TryGetValue(address, out var at))
            return null;
        if (!atlases.TryGetValue(at.Atlas, out var atlas))
        {
            var bytes = ReadLocal(at.Atlas);
            try
            {
                atlas = bytes == null ? null : SharedAtlas(at.Atlas, bytes);
            }
            catch (InvalidDataException e)
            {
                options.Error?.Invoke($"ContentSystem.IndexedSprite. {at.Atlas}: {e.Message}");
                atlas = null;
            }
            atlases[at.Atlas] = atlas;
        }
        return atlas?.GetSprite(at.Sprite);
    }

    /// <summary>
    /// The atlas of a file, read once: the sprite index and loads of the atlas's own address share its sprites and
    /// its texture, so the renderer uploads the picture once.
    /// </summary>
    SpriteAtlas SharedAtlas(string address, byte[] bytes)
    {
        if (atlases.TryGetValue(address, out var known) && known != null)
            return known;
        var atlas = SpriteAtlas.Parse(Path.GetFileNameWithoutExtension(address), System.Text.Encoding.UTF8.GetString(bytes), t => AtlasTexture(address, t));
        atlases[address] = atlas;
        return atlas;
    }

    string? LocalFile(string address)
    {
        foreach (var root in new[] { options.Root, options.CacheRoot })
        {
            if (root == null)
                continue;
            var full = ContentPath.Under(root, address);
            if (full != null && File.Exists(full))
                return full;
        }
        return null;
    }

    byte[]? ReadLocal(string address)
    {
        var f = LocalFile(address);
        return f == null ? null : File.ReadAllBytes(f);
    }

    /// <summary>Whether the address is known: a file, a catalogue entry or a listed label file.</summary>
    public bool IsCatalogued(string address)
    {
        if (!ContentPath.IsSafe(address))
            return false;
        if (catalogued.Contains(address) || remoteSizes.ContainsKey(address) || spriteIndex.ContainsKey(address) || LocalFile(address) != null)
            return true;
        foreach (var p in cataloguedPrefixes)
            if (address.StartsWith(p, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>The first location any locator gives for the key and type.</summary>
    public bool Exists<T>(string key, out ContentLocation? location)
    {
        foreach (var l in locators)
            if (l.Locate(key, typeof(T), out var found) && found.Count > 0)
            {
                location = found[0];
                return true;
            }
        location = null;
        return false;
    }

    public ContentHandle<T> LoadAssetAsync<T>(string address) where T : class
    {
        ArgumentNullException.ThrowIfNull(address);
        var known = IsCatalogued(address);
        return LoadAssetAsync<T>(new ContentLocation(address, typeof(T), known ? LocalFile(address) : null), known);
    }

    public ContentHandle<T> LoadAssetAsync<T>(ContentLocation location) where T : class => LoadAssetAsync<T>(location, IsCatalogued(location.Address));

    ContentHandle<T> LoadAssetAsync<T>(ContentLocation location, bool known, Type? assetType = null) where T : class
    {
        var type = assetType ?? typeof(T);
        var handle = new ContentHandle<T>();
        var address = location.Address;
        var startFrame = Frame;
        Task<byte[]>? fetch = null;
        operations.Add(() =>
        {
            if (Frame <= startFrame)
                return false;
            if (!known)
            {
                handle.Fail($"'{address}' is not in the catalogue.");
                return true;
            }
            if (FailingAddresses.Contains(address))
            {
                handle.Fail($"Loading '{address}' failed (injected).");
                return true;
            }
            if (!types.TryGetValue(type, out var conv))
            {
                handle.Fail($"No loader for {type.Name}.");
                return true;
            }
            byte[]? bytes;
            if (fetch != null)
            {
                if (!fetch.IsCompleted)
                    return false;
                if (!fetch.IsCompletedSuccessfully)
                {
                    handle.Fail($"Downloading '{address}' failed: {fetch.Exception?.GetBaseException().Message ?? "cancelled"}");
                    return true;
                }
                bytes = fetch.Result;
                Store(address, bytes);
            }
            else
            {
                try
                {
                    bytes = ReadLocal(address);
                }
                catch (IOException e)
                {
                    handle.Fail($"Reading '{address}' failed: {e.Message}");
                    return true;
                }
                if (bytes == null && options.Remote != null && remoteSizes.ContainsKey(address))
                {
                    fetch = options.Remote.GetFileAsync(address, cancel.Token);
                    return false;
                }
            }
            if (bytes == null && type == typeof(Sprite) && IndexedSprite(address) is { } packed)
            {
                handle.Succeed((T)(object)packed);
                return true;
            }
            if (bytes == null)
            {
                var stand = conv.Placeholder?.Invoke(address);
                if (stand == null)
                {
                    handle.Fail($"'{address}' has no file.");
                    return true;
                }
                if (placeholderLogged.Add(address))
                    options.Warning?.Invoke($"ContentSystem.LoadAssetAsync. '{address}' has no file; using a placeholder.");
                handle.Succeed((T)stand);
                return true;
            }
            try
            {
                handle.Succeed((T?)conv.FromBytes(address, bytes));
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException)
            {
                handle.Fail($"'{address}' could not be read as {type.Name}: {e.Message}");
            }
            return true;
        });
        return handle;
    }

    void Store(string address, byte[] bytes)
    {
        if (options.CacheRoot == null)
            return;
        var full = ContentPath.Under(options.CacheRoot, address);
        if (full == null)
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".part";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, full, overwrite: true);
    }

    bool OnDevice(LabelFile f)
    {
        var local = LocalFile(f.Address);
        return local != null && new FileInfo(local).Length == f.Size;
    }

    Task<LabelManifest[]> Manifests(IReadOnlyList<string> labels)
    {
        if (options.Remote == null)
            return Task.FromResult(labels.Select(l => new LabelManifest(l, 0, [])).ToArray());
        return Task.WhenAll(labels.Select(l => options.Remote.GetManifestAsync(l, cancel.Token)));
    }

    void Remember(LabelManifest[] found)
    {
        foreach (var m in found)
        {
            manifests[m.Label] = m;
            foreach (var f in m.Files)
                remoteSizes[f.Address] = f.Size;
        }
    }

    /// <summary>Bytes still to download for the union of the labels' content; 0 when all of it is on the device.</summary>
    public ContentHandle<long> GetDownloadSizeAsync(IEnumerable<string> labels)
    {
        var list = labels?.ToList() ?? throw new ArgumentNullException(nameof(labels));
        var handle = new ContentHandle<long>();
        var startFrame = Frame;
        Task<LabelManifest[]>? task = null;
        operations.Add(() =>
        {
            if (Frame <= startFrame)
                return false;
            if (FailSizeRequests)
            {
                handle.Fail("Size request failed (injected).");
                return true;
            }
            task ??= Manifests(list);
            if (!task.IsCompleted)
                return false;
            if (!task.IsCompletedSuccessfully)
            {
                handle.Fail($"Size request failed: {task.Exception?.GetBaseException().Message ?? "cancelled"}");
                return true;
            }
            Remember(task.Result);
            handle.Succeed(DownloadSize(task.Result));
            return true;
        });
        return handle;
    }

    long DownloadSize(LabelManifest[] found)
    {
        long total = 0;
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in found)
        {
            var missing = m.Files.Where(f => !OnDevice(f)).ToList();
            if (missing.Count == 0 && m.Files.Count > 0)
                continue;
            // A manifest that states a size other than its files' sum is taken at its word.
            if (m.Size != m.Files.Sum(f => f.Size))
            {
                total += m.Size;
                continue;
            }
            foreach (var f in missing)
                if (counted.Add(f.Address))
                    total += f.Size;
        }
        return total;
    }

    /// <summary>Downloads every missing file of the labels (their union) into the cache, with a percent complete per frame.</summary>
    public ContentHandle DownloadDependenciesAsync(IEnumerable<string> labels)
    {
        var list = labels?.ToList() ?? throw new ArgumentNullException(nameof(labels));
        var handle = new ContentHandle<bool>();
        var startFrame = Frame;
        Task<LabelManifest[]>? manifestTask = null;
        List<LabelFile>? files = null;
        var next = 0;
        long total = 0, done = 0;
        Task<byte[]>? current = null;
        operations.Add(() =>
        {
            if (Frame <= startFrame)
                return false;
            if (FailDownloads)
            {
                handle.Fail("Download failed (injected).");
                return true;
            }
            if (files == null)
            {
                manifestTask ??= Manifests(list);
                if (!manifestTask.IsCompleted)
                    return false;
                if (!manifestTask.IsCompletedSuccessfully)
                {
                    handle.Fail($"Download failed: {manifestTask.Exception?.GetBaseException().Message ?? "cancelled"}");
                    return true;
                }
                Remember(manifestTask.Result);
                files = manifestTask.Result.SelectMany(m => m.Files).DistinctBy(f => f.Address).Where(f => !OnDevice(f)).ToList();
                total = files.Sum(f => Math.Max(1, f.Size));
            }
            if (current != null)
            {
                if (!current.IsCompleted)
                    return false;
                if (!current.IsCompletedSuccessfully)
                {
                    handle.Fail($"Downloading '{files[next].Address}' failed: {current.Exception?.GetBaseException().Message ?? "cancelled"}");
                    return true;
                }
                try
                {
                    Store(files[next].Address, current.Result);
                }
                catch (IOException e)
                {
                    handle.Fail($"Storing '{files[next].Address}' failed: {e.Message}");
                    return true;
                }
                done += Math.Max(1, files[next].Size);
                next++;
                current = null;
            }
            handle.PercentComplete = total == 0 ? 1f : (float)done / total;
            if (next >= files.Count)
            {
                handle.Succeed(true);
                return true;
            }
            current = options.Remote!.GetFileAsync(files[next].Address, cancel.Token);
            return false;
        });
        return handle;
    }

    /// <summary>Advances every running operation; completions and their callbacks run here.</summary>
    public void Update()
    {
        Frame++;
        for (var i = 0; i < operations.Count; i++)
        {
            if (!operations[i]())
                continue;
            operations.RemoveAt(i);
            i--;
        }
    }

    public int PendingOperations => operations.Count;

    public void Dispose()
    {
        cancel.Cancel();
        cancel.Dispose();
    }

    sealed class CatalogLocator(ContentSystem system) : IContentLocator
    {
        public string LocatorId => "ContentCatalog";

        public bool Locate(string key, Type type, out IList<ContentLocation> locations)
        {
            if (system.IsCatalogued(key))
            {
                locations = [new ContentLocation(key, type, system.LocalFile(key))];
                return true;
            }
            locations = [];
            return false;
        }

        public override string ToString() => LocatorId;
    }
}
