using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using CoreLoader = Game.Core.Loader;

namespace Game.MasterData;

/// <summary>What the master-data loader needs to know about the running client.</summary>
public sealed record MasterLoadEnvironment
{
    /// <summary>Local and Development environments read the "dev/" tree of the content server.</summary>
    public bool IsDevelopment { get; init; }

    /// <summary>The client's built-in version text; its part before the first "." is the major version.</summary>
    public string ClientVersion { get; init; } = "1.0.0";

    /// <summary>The language folder of the current game language, "ja" or "en".</summary>
    public Func<string> LanguageFolder { get; init; } = () => Core.Loader.Settings.LanguageFolder();

    /// <summary>The clock that gives "now" when no index entry dates a file; null: the engine's device clock.</summary>
    public TimeProvider? Clock { get; init; }

    public string MajorVersion
    {
        get
        {
            var dot = ClientVersion.IndexOf('.', StringComparison.Ordinal);
            return dot < 0 ? ClientVersion : ClientVersion[..dot];
        }
    }

    /// <summary>The current Japan time (UTC plus 9 hours) as an instant.</summary>
    public DateTimeOffset JstNow => UtcNow.ToOffset(IndexData.JapanOffset);

    DateTimeOffset UtcNow =>
        Clock != null ? Clock.GetUtcNow()
        : EngineRuntime.Current != null ? new DateTimeOffset(DeviceClock.UtcNow)
        : TimeProvider.System.GetUtcNow();
}

/// <summary>How the rows of one file fared: rows kept, the failed row (the reading stops there), rows skipped as not data.</summary>
public readonly record struct TableParseReport(bool IsArray, int ReadRows, int FailedRows, int SkippedRows);

public sealed partial class MasterData
{
    /// <summary>
    /// One load run: the index, then every table in the fixed order. Up to <see cref="MaxFilesInFlight"/> files are
    /// read or fetched and parsed at once off the main thread; the finished tables go into the store and count in the
    /// progress strictly in table order, on the main thread.
    /// </summary>
    public sealed class Loader
    {
        /// <summary>Base address of the content server, without a trailing "/".</summary>
        public static string CDNUrl { get; set; } = "http://127.0.0.1/cdn";

        /// <summary>The cache folder of master files below the persistent data folder.</summary>
        public const string CacheDirectory = "master";

        /// <summary>How many files of a run are fetched and parsed at the same time.</summary>
        public const int MaxFilesInFlight = 6;

        public static MasterLoadEnvironment Environment { get; set; } = new();

        Dictionary<Type, IMasterTable> masterDataDictionary = [];
        Action<string>? loadingInfoText;
        ReactiveProperty<int>? loadedFileCount;
        ReactiveProperty<int>? loadingFileNum;
        readonly List<MasterTableReport> reports = [];

        /// <summary>The outcome of the last <see cref="Load"/>.</summary>
        public MasterLoadResult Result => new(reports.ToList());

        public void Init(Dictionary<Type, IMasterTable> masterDataDictionary, Action<string>? infoText)
        {
            this.masterDataDictionary = masterDataDictionary ?? throw new ArgumentNullException(nameof(masterDataDictionary));
            loadingInfoText = infoText;
        }

        public IEnumerator Load()
        {
            reports.Clear();
            using var loaded = loadedFileCount = new ReactiveProperty<int>(0);
            using var total = loadingFileNum = new ReactiveProperty<int>(0);
            using var a = loaded.Skip(1).Subscribe(_ => WriteProgress());
            using var b = total.Subscribe(_ => WriteProgress());

            yield return LoadInstance(MasterTableOrder.Index);
            if (masterDataDictionary.TryGetValue(typeof(IndexData), out var index))
                total.Value = index.Count;
            yield return LoadInstances();

            LogSummary();
            loadedFileCount = null;
            loadingFileNum = null;
        }

        void WriteProgress() =>
            loadingInfoText?.Invoke(string.Format(CultureInfo.InvariantCulture, "( {0}/{1} )", loadedFileCount?.Value ?? 0, loadingFileNum?.Value ?? 0));

        /// <summary>The text tables at the head of the order: other records look texts up while they are read.</summary>
        internal static readonly int LeadingTextTables = MasterTableOrder.Tables
            .TakeWhile(t => t.RecordType == typeof(TextPairData) || t.RecordType == typeof(TextSourceCode) || t.RecordType == typeof(TextPrefab)
                || t.RecordType == typeof(TextRaidBattleMessage))
            .Count();

        /// <summary>
        /// Every table, at most <see cref="MaxFilesInFlight"/> files at once: the leading text tables first, then the
        /// others largest first (a big file started in its table turn would hold up the in-order hand-over while the
        /// other slots run dry). The others may read their file while the texts load; their rows are read once the
        /// texts are in the store, as records look texts up. The tables go into the store and count strictly in
        /// table order.
        /// </summary>
        public IEnumerator LoadInstances()
        {
            var tables = MasterTableOrder.Tables;
            var files = new (string Path, DateTimeOffset Reference, int Size)[tables.Count];
            for (var i = 0; i < files.Length; i++)
                files[i] = Locate(tables[i]);
            var startOrder = Enumerable.Range(0, LeadingTextTables)
                .Concat(Enumerable.Range(LeadingTextTables, files.Length - LeadingTextTables).OrderByDescending(i => files[i].Size)).ToArray();
            var textsStored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var done = new TaskCompletionSource<Prepared>[files.Length];
            for (var i = 0; i < done.Length; i++)
                done[i] = new TaskCompletionSource<Prepared>(TaskCreationOptions.RunContinuationsAsynchronously);
            var next = -1;
            void StartNext()
            {
                var k = Interlocked.Increment(ref next);
                if (k >= startOrder.Length)
                    return;
                var i = startOrder[k];
                var file = files[i];
                var rowsAfter = i < LeadingTextTables ? null : textsStored.Task;
                _ = Task.Run(() => Prepare(tables[i], file.Path, file.Reference, file.Size, rowsAfter)).ContinueWith(t =>
                {
                    if (t.IsFaulted)
                        done[i].SetException(t.Exception!.InnerExceptions);
                    else
                        done[i].SetResult(t.Result);
                    StartNext();
                }, TaskScheduler.Default);
            }
            if (LeadingTextTables == 0)
                textsStored.SetResult();
            for (var s = 0; s < MaxFilesInFlight; s++)
                StartNext();
            try
            {
                for (var i = 0; i < done.Length; i++)
                {
                    yield return new TaskWait(done[i].Task);
                    Finish(done[i].Task.Result);
                    if (i == LeadingTextTables - 1)
                        textsStored.SetResult();
                }
            }
            finally
            {
                textsStored.TrySetResult();
            }
        }

        public IEnumerator LoadInstance<T>() where T : IMasterData, new() => LoadInstance(MasterTableOrder.EntryOf<T>());

        IEnumerator LoadInstance(MasterTableEntry entry)
        {
            var job = Start(entry);
            yield return new TaskWait(job);
            Finish(job.Result);
        }

        public IEnumerator LoadObject<T>(Action<bool> onComplete) where T : IMasterData, new()
        {
            var entry = MasterTableOrder.EntryOf<T>();
            var path = PathOf(entry.FileName);
            var job = Task.Run(() => Prepare(entry, path, Environment.JstNow, 0, null));
            yield return new TaskWait(job);
            Put(job.Result.Parsed);
            onComplete?.Invoke(job.Result.Report.Fetched && job.Result.Report.Parsed);
        }

        /// <summary>Starts one file.</summary>
        Task<Prepared> Start(MasterTableEntry entry)
        {
            var file = Locate(entry);
            return Task.Run(() => Prepare(entry, file.Path, file.Reference, file.Size, null));
        }

        /// <summary>The file's path; its reference time and size come from the index row whose file name is its path.</summary>
        (string Path, DateTimeOffset Reference, int Size) Locate(MasterTableEntry entry)
        {
            var path = PathOf(entry.FileName);
            var reference = Environment.JstNow;
            var size = 0;
            if (masterDataDictionary.TryGetValue(typeof(IndexData), out var index))
                foreach (IndexData row in ((MasterTable<IndexData>)index).Values)
                    if (row.Filename == path)
                    {
                        reference = row.LastModified;
                        size = row.Size;
                        break;
                    }
            return (path, reference, size);
        }

        void Finish(Prepared prepared)
        {
            Put(prepared.Parsed);
            reports.Add(prepared.Report);
            if (loadedFileCount != null)
                loadedFileCount.Value++;
        }

        /// <summary>A file read or fetched and parsed, not yet in the store; no table when it did not arrive.</summary>
        sealed record Prepared(ParsedTable? Parsed, MasterTableReport Report);

        /// <summary>
        /// Reads the cached copy when the index says it is current, else fetches the file, and parses it. A cached copy
        /// whose size is not the index's, that is no table or that has a failed row is a cache miss: it is removed and
        /// the file is fetched. Only a fetched text that parses as a table without a failed row is cached.
        /// </summary>
        static async Task<Prepared> Prepare(MasterTableEntry entry, string path, DateTimeOffset reference, int expectedSize, Task? rowsAfter)
        {
            var url = CDNUrl + "/" + path;
            try
            {
                if (CoreLoader.ReadFreshCache(url, reference, CacheDirectory) is { } cached)
                {
                    var bytes = Encoding.UTF8.GetByteCount(cached);
                    string reason;
                    if (expectedSize > 0 && bytes != expectedSize)
                        reason = Format("size {0} is not the index's {1}", bytes, expectedSize);
                    else
                    {
                        var fromCache = await ReadSafely(entry, cached, rowsAfter).ConfigureAwait(false);
                        if (IsSound(fromCache.Report))
                            return Done(entry, fromCache);
                        reason = fromCache.Report.IsArray ? "a row failed" : "not a JSON array";
                    }
                    Debug.LogWarning("MasterData.Loader. cached " + entry.FileName + " not used (" + reason + "); fetching it again.");
                    CoreLoader.DeleteCache(url, CacheDirectory);
                }
                var body = await CoreLoader.FetchTextAsync(url, CancellationToken.None).ConfigureAwait(false);
                if (body == null)
                    return new Prepared(null, new MasterTableReport(entry.FileName, false, false, 0, 0, 0));
                var parsed = await ReadSafely(entry, body, rowsAfter).ConfigureAwait(false);
                // Kept as served, so that its size can be checked against the index next time.
                if (IsSound(parsed.Report))
                    CoreLoader.WriteCache(url, CacheDirectory, body);
                return Done(entry, parsed);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("MasterData.Loader. " + entry.FileName + " could not be read: " + e.Message);
                return new Prepared(null, new MasterTableReport(entry.FileName, true, false, 0, 0, 0));
            }
        }

        static bool IsSound(TableParseReport report) => report.IsArray && report.FailedRows == 0;

        static Prepared Done(MasterTableEntry entry, ParsedTable parsed) =>
            new(parsed, new MasterTableReport(entry.FileName, true, parsed.Report.IsArray, parsed.Report.ReadRows, parsed.Report.FailedRows,
                parsed.Report.SkippedRows));

        /// <summary>Reads the text into a table; with <paramref name="rowsAfter"/>, the rows are read once it completes.</summary>
        static async Task<ParsedTable> ReadSafely(MasterTableEntry entry, string text, Task? rowsAfter)
        {
            text = StringUtil.RemoveBom(text.Trim()).Trim();
            try
            {
                JsonRows? tree = null;
                if (rowsAfter != null)
                {
                    tree = entry.ReadJson(text);
                    await rowsAfter.ConfigureAwait(false);
                }
                return entry.Read(text, tree);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("MasterData.Loader.Fetch. " + entry.FileName + " could not be read: " + e.Message);
                return new ParsedTable(null, new TableParseReport(false, 0, 0, 0));
            }
        }

        /// <summary>Puts a parsed table into the store, replacing the previous one; nothing when none arrived.</summary>
        internal void Put(ParsedTable? parsed)
        {
            if (parsed?.Table is { } table)
                masterDataDictionary[table.RecordType] = table;
        }

        /// <summary>The file's path below the content server's base address.</summary>
        public static string PathOf(string fileName) =>
            (Environment.IsDevelopment ? "dev/" : "") + "ver" + Environment.MajorVersion + ".0/master/" + Environment.LanguageFolder() + "/"
            + fileName + ".json";

        public static string GetFileName<T>() where T : IMasterData => MasterTableOrder.EntryOf(typeof(T))?.FileName ?? typeof(T).Name;

        public void LoadBuiltin(string lang) => LoadBuiltinInstances(lang);

        public void LoadBuiltinInstances(string lang) => LoadBuiltinInstance<TextBuiltin>(lang);

        public void LoadBuiltinInstance<T>(string lang) where T : IMasterData, new()
        {
            var path = "MasterData/" + lang + "/" + GetFileName<T>();
            var text = CoreLoader.LoadText(path);
            if (text == null)
            {
                Debug.LogError("MasterData.Loader.LoadBuiltinInstance. no built-in resource at " + path);
                return;
            }
            Parse<T>(text);
        }

        /// <summary>The text as a JSON array, values kept as written (date-like texts stay texts); null when it is not one.</summary>
        internal static JArray? TryParseArray(string text)
        {
            try
            {
                using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
                if (JToken.ReadFrom(reader) is not JArray array)
                    return null;
                return reader.Read() ? null : array;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        /// <summary>Parses a whole file into a new table of <typeparamref name="T"/> and puts it into the store.</summary>
        public TableParseReport Parse<T>(string response) where T : IMasterData, new()
        {
            var parsed = Read<T>(response);
            Put(parsed);
            return parsed.Report;
        }

        /// <summary>Whether the records of <typeparamref name="T"/> read flat rows.</summary>
        static bool ReadsFlat<T>() => typeof(IFlatRowRecord).IsAssignableFrom(typeof(T));

        /// <summary>The file as flat rows when <typeparamref name="T"/> reads them and the file is such rows, else as a tree.</summary>
        internal static JsonRows ReadJson<T>(string text) where T : IMasterData, new() =>
            ReadsFlat<T>() && FlatRows.TryRead(text) is { } flat ? new JsonRows(null, flat) : new JsonRows(TryParseArray(text));

        /// <summary>
        /// Parses a whole file into a new table of <typeparamref name="T"/>; the store is not touched. Records that read
        /// flat rows take them straight off the reader; a file with any row they do not take whole is read as a tree.
        /// </summary>
        internal static ParsedTable Read<T>(string response, JsonRows? tree = null) where T : IMasterData, new()
        {
            if (ReadsFlat<T>())
            {
                var flat = tree != null ? tree.Flat : FlatRows.TryRead(response);
                if (flat != null && ReadFlat<T>(flat) is { } fast)
                {
                    Debug.Log(response);
                    for (var i = 2; i < flat.Count; i++)
                        foreach (var name in flat[i].Missing)
                            Debug.Log(JsonConverterUtil.MissingKeyMessage(name));
                    return fast;
                }
                if (tree is { Array: null })
                    tree = null;
            }
            return ReadTree<T>(response, tree);
        }

        /// <summary>
        /// The table from flat rows when every row after the two heads is a data row by its plain cells, each record takes
        /// its row and no key repeats; null otherwise, when the tree reading decides (and logs) what each row gives.
        /// </summary>
        internal static ParsedTable? ReadFlat<T>(List<FlatRow> rows) where T : IMasterData, new()
        {
            var table = new MasterTable<T>();
            for (var i = 2; i < rows.Count; i++)
            {
                if (!IsDataRow(rows[i]))
                    return null;
                var record = new T();
                rows[i].ForgetMissing();
                if (!((IFlatRowRecord)record).TryRead(rows[i]) || !table.TryAdd(record.GetKey(), record))
                    return null;
            }
            return new ParsedTable(table, new TableParseReport(true, table.Count, 0, 0));
        }

        /// <summary>
        /// A data row by the row rules, taken from plain cells: a positive ID within int, or without an ID a non-empty
        /// text ID. False for every other row, which the tree reading checks.
        /// </summary>
        static bool IsDataRow(FlatRow row) =>
            row.TryGetValue("ID", out var id) ? id is long n && n is > 0 and <= int.MaxValue
            : row.TryGetValue("TextID", out var textId) && textId is string { Length: > 0 };

        /// <summary>Parses a whole file into a new table of <typeparamref name="T"/> through its JSON tree.</summary>
        internal static ParsedTable ReadTree<T>(string response, JsonRows? tree = null) where T : IMasterData, new()
        {
            var table = new MasterTable<T>();
            var report = ReadRows(typeof(T).FullName!, response, tree, (element, index, origin) =>
            {
                var record = new T();
                bool parsed;
                try
                {
                    parsed = record.Parse(element);
                }
                catch (Exception e)
                {
                    Debug.LogWarning("MasterData.Loader.Parse. " + typeof(T).Name + " row threw " + e.GetType().Name + ": " + e.Message);
                    parsed = false;
                }
                if (!parsed)
                {
                    Debug.LogError(Format("json perse failed. class:{0} index:{1} text:{2} origin:{3}", typeof(T).FullName, index, Text(element), origin));
                    return false;
                }
                var key = record.GetKey();
                if (!table.TryAdd(key, record))
                {
                    Debug.LogError(Format("json perse failed. error validation. class:{0} key:{1} value:{2} index:{3} text:{4} origin:{5}",
                        typeof(T).FullName, key, "", index, Text(element), origin));
                    return false;
                }
                return true;
            });
            return new ParsedTable(table, report);
        }

        /// <summary>Checks the rows of a file whose record type is not built yet: the row rules and unique keys.</summary>
        internal static TableParseReport ReadUnbound(string fileName, string response, JsonRows? tree = null)
        {
            var keys = new HashSet<int>();
            return ReadRows(fileName, response, tree, (element, index, origin) =>
            {
                var row = (JObject)element;
                var key = row.TryGetValue("ID", out var id) && id.Type == JTokenType.Integer ? id.Value<int>() : StringHash.Compute(row["TextID"]?.ToString());
                if (keys.Add(key))
                    return true;
                Debug.LogError(Format("json perse failed. error validation. class:{0} key:{1} value:{2} index:{3} text:{4} origin:{5}",
                    fileName, key, "", index, Text(element), origin));
                return false;
            });
        }

        static TableParseReport ReadRows(string className, string response, JsonRows? tree, Func<JToken, int, string, bool> addRow)
        {
            Debug.Log(response);
            var array = tree != null ? tree.Array : TryParseArray(response);
            if (array == null)
                return new TableParseReport(false, 0, 0, 0);
            var validation = new MasterDataValidation();
            int read = 0, skipped = 0;
            for (var i = 2; i < array.Count; i++)
            {
                var element = array[i];
                var index = i - 2;
                if (!validation.Parse(element))
                {
                    Debug.LogWarning(Format("json perser validate failed. class:{0} index:{1} text:{2} origin:{3}", className, index, Text(element), response));
                    skipped++;
                    continue;
                }
                if (!addRow(element, index, response))
                    return new TableParseReport(true, read, 1, skipped);
                read++;
            }
            return new TableParseReport(true, read, 0, skipped);
        }

        void LogSummary()
        {
            var sb = new StringBuilder("MasterData.Loader.Load. summary");
            foreach (var r in reports)
                sb.Append(CultureInfo.InvariantCulture, $"\n{r.FileName} fetched:{r.Fetched} parsed:{r.Parsed} read:{r.ReadRows} failed:{r.FailedRows} skipped:{r.SkippedRows}");
            Debug.Log(sb.ToString());
            var failed = Result.FailedTables;
            if (failed.Count > 0)
                Debug.LogWarning("MasterData.Loader.Load. tables not loaded: " + string.Join(", ", failed));
        }

        static string Text(JToken token) => token.ToString(Formatting.None);

        static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
