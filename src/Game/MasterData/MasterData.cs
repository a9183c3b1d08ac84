namespace Game.MasterData;

/// <summary>A loaded master table as its store holds it: the rows in file order, keyed by their key.</summary>
public interface IMasterTable : IEnumerable
{
    Type RecordType { get; }

    int Count { get; }

    bool ContainsKey(int key);
}

/// <summary>One master table: a map from key to record that yields its rows in the order they were added.</summary>
public sealed class MasterTable<T> : IMasterTable, IReadOnlyDictionary<int, T> where T : IMasterData
{
    readonly OrderedDictionary<int, T> rows = new();

    public Type RecordType => typeof(T);

    public int Count => rows.Count;

    public T this[int key] => rows[key];

    public IEnumerable<int> Keys => rows.Keys;

    public IEnumerable<T> Values => rows.Values;

    /// <summary>The row at <paramref name="index"/> in table order.</summary>
    public T ElementAt(int index) => rows.GetAt(index).Value;

    public bool ContainsKey(int key) => rows.ContainsKey(key);

    public bool TryGetValue(int key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value) => rows.TryGetValue(key, out value);

    /// <summary>Grows by one on every change to the rows, so that what is read from them can tell it is stale.</summary>
    public int Version { get; private set; }

    internal bool TryAdd(int key, T value)
    {
        if (!rows.TryAdd(key, value))
            return false;
        Version++;
        return true;
    }

    /// <summary>Puts <paramref name="value"/> at <paramref name="key"/>: in the place of the row there, or last.</summary>
    internal void Set(int key, T value)
    {
        rows[key] = value;
        Version++;
    }

    public IEnumerator<KeyValuePair<int, T>> GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The process-wide store of master tables, one table per record type. Tables are put in whole by the loader and
/// replaced whole; a table that was never loaded is absent.
/// </summary>
public sealed partial class MasterData
{
    static readonly Engine.RuntimeLocal<MasterData> inst = new(static () => new MasterData());

    /// <summary>The store, created on first use (one per isolated engine runtime).</summary>
    public static MasterData Inst => inst.Value!;

    /// <summary>Gives the current isolated runtime the tables of another store (clients of one process share loaded,
    /// read-only tables).</summary>
    public static void ShareWith(MasterData loaded) => inst.Value = loaded;

    internal readonly Dictionary<Type, IMasterTable> masterDataDictionary = [];

    static readonly List<Action> derivedCacheResets = [];

    /// <summary>Registers a cache built from master tables, dropped on every <see cref="Initialize"/>.</summary>
    public static void RegisterDerivedCache(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!derivedCacheResets.Contains(reset))
            derivedCacheResets.Add(reset);
    }

    public static IMasterTable? GetMasterData(Type type) =>
        Inst.masterDataDictionary.TryGetValue(type, out var table) ? table : null;

    public static MasterTable<T>? GetMasterData<T>() where T : IMasterData => GetMasterData(typeof(T)) as MasterTable<T>;

    /// <summary>The record with that key, or none; nothing is logged either way.</summary>
    public static T? Find<T>(int index, bool noError = false) where T : class, IMasterData =>
        GetMasterData<T>() is { } table && table.TryGetValue(index, out var value) ? value : null;

    /// <summary>The first record in table order that matches, or none.</summary>
    public static T? Find<T>(Predicate<T> match) where T : class, IMasterData
    {
        ArgumentNullException.ThrowIfNull(match);
        if (GetMasterData<T>() is not { } table)
            return null;
        foreach (var value in table.Values)
            if (match(value))
                return value;
        return null;
    }

    /// <summary>Every matching record in table order (empty when none matches), or none when the table is not loaded.</summary>
    public static List<T>? FindAll<T>(Predicate<T> match) where T : class, IMasterData
    {
        ArgumentNullException.ThrowIfNull(match);
        if (GetMasterData<T>() is not { } table)
            return null;
        var list = new List<T>();
        foreach (var value in table.Values)
            if (match(value))
                list.Add(value);
        return list;
    }

    public static MasterTable<TextSourceCode>? TextSourceCode => GetMasterData<TextSourceCode>();

    public static MasterTable<TextBuiltin>? TextBuiltin => GetMasterData<TextBuiltin>();

    public static MasterTable<TextPrefab>? TextPrefab => GetMasterData<TextPrefab>();

    public static MasterTable<TextPairData>? TextPairData => GetMasterData<TextPairData>();

    public static MasterTable<TextRaidBattleMessage>? TextRaidBattleMessage => GetMasterData<TextRaidBattleMessage>();

    /// <summary>Removes every table and every cache derived from them.</summary>
    public void Initialize()
    {
        masterDataDictionary.Clear();
        foreach (var reset in derivedCacheResets)
            reset();
    }

    /// <summary>Puts the built-in text table of the language folder ("ja" or "en") into the store.</summary>
    public void LoadBuiltin(string lang)
    {
        var loader = new Loader();
        loader.Init(masterDataDictionary, null);
        loader.LoadBuiltin(lang);
    }

    /// <summary>Parses every table of the load order from a folder of table files (a local content set's
    /// "master/{lang}"), for tools and headless battles; returns the tables that failed or are missing.</summary>
    public IReadOnlyList<string> LoadFolder(string folder)
    {
        var loader = new Loader();
        loader.Init(masterDataDictionary, null);
        var problems = new List<string>();
        foreach (var entry in MasterTableOrder.Tables)
        {
            var file = Path.Combine(folder, entry.FileName + ".json");
            if (!File.Exists(file))
            {
                problems.Add($"{entry.FileName}: missing");
                continue;
            }
            var report = entry.Parse(loader, File.ReadAllText(file));
            if (!report.IsArray || report.FailedRows > 0)
                problems.Add($"{entry.FileName}: {report}");
        }
        return problems;
    }

    /// <summary>Downloads and parses every table in the fixed order, then sends the outcome to the observer once.</summary>
    public IEnumerator Load(Observer<MasterLoadResult> observer, Action<string>? infoText)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var loader = new Loader();
        loader.Init(masterDataDictionary, infoText);
        yield return loader.Load();
        observer.OnNext(loader.Result);
    }

    /// <summary>Fetches the file of <typeparamref name="T"/> again (without the index) and replaces its table.</summary>
    public IEnumerator LoadObject<T>(Action<bool> onComplete) where T : IMasterData, new()
    {
        var loader = new Loader();
        loader.Init(masterDataDictionary, null);
        yield return loader.LoadObject<T>(onComplete);
    }

    /// <summary>Deletes the folder of cached master files; the tables in memory stay.</summary>
    public void ClearCache()
    {
        var dir = Path.Combine(Core.Loader.PersistentDataPath, Loader.CacheDirectory);
        try
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
        catch (IOException e)
        {
            Debug.LogWarning("MasterData.ClearCache. " + e.Message);
        }
    }
}

/// <summary>How one table fared in a load run.</summary>
public sealed record MasterTableReport(string FileName, bool Fetched, bool Parsed, int ReadRows, int FailedRows, int SkippedRows);

/// <summary>The outcome of a whole load run; <see cref="FailedTables"/> names every file that was not fetched or not parsed.</summary>
public sealed record MasterLoadResult(IReadOnlyList<MasterTableReport> Tables)
{
    public IReadOnlyList<string> FailedTables { get; } = Tables.Where(t => !t.Fetched || !t.Parsed).Select(t => t.FileName).ToList();

    public bool Success => FailedTables.Count == 0;
}
