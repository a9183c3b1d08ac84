using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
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
    /// <summary>One load run: the index, then every table in the fixed order, one file at a time.</summary>
    public sealed class Loader
    {
        /// <summary>Base address of the content server, without a trailing "/".</summary>
        public static string CDNUrl { get; set; } = "http://127.0.0.1/cdn";

        /// <summary>The cache folder of master files below the persistent data folder.</summary>
        public const string CacheDirectory = "master";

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

        public IEnumerator LoadInstances()
        {
            foreach (var entry in MasterTableOrder.Tables)
                yield return LoadInstance(entry);
        }

        public IEnumerator LoadInstance<T>() where T : IMasterData, new() => LoadInstance(MasterTableOrder.EntryOf<T>());

        IEnumerator LoadInstance(MasterTableEntry entry)
        {
            var path = PathOf(entry.FileName);
            var reference = Environment.JstNow;
            if (masterDataDictionary.TryGetValue(typeof(IndexData), out var index))
                foreach (IndexData row in ((MasterTable<IndexData>)index).Values)
                    if (row.Filename == path)
                    {
                        reference = row.LastModified;
                        break;
                    }
            var report = new MasterTableReport(entry.FileName, false, false, 0, 0, 0);
            yield return Fetch(entry, path, reference, parsed => report = parsed);
            reports.Add(report);
            if (loadedFileCount != null)
                loadedFileCount.Value++;
        }

        public IEnumerator LoadObject<T>(Action<bool> onComplete) where T : IMasterData, new()
        {
            var entry = MasterTableOrder.EntryOf<T>();
            var ok = false;
            yield return Fetch(entry, PathOf(entry.FileName), Environment.JstNow, report => ok = report.Fetched && report.Parsed);
            onComplete?.Invoke(ok);
        }

        IEnumerator Fetch(MasterTableEntry entry, string path, DateTimeOffset reference, Action<MasterTableReport> done)
        {
            var url = CDNUrl + "/" + path;
            var report = new MasterTableReport(entry.FileName, false, false, 0, 0, 0);
            var fromCache = false;
            yield return CoreLoader.LoadFromWeb(url, reference, CacheDirectory, false, (ok, text) =>
            {
                if (!ok)
                    return;
                TableParseReport rows;
                try
                {
                    rows = entry.Parse(this, text);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Debug.LogError("MasterData.Loader.Fetch. " + entry.FileName + " could not be read: " + e.Message);
                    rows = new TableParseReport(false, 0, 0, 0);
                }
                report = new MasterTableReport(entry.FileName, true, rows.IsArray, rows.ReadRows, rows.FailedRows, rows.SkippedRows);
                if (!rows.IsArray && fromCache)
                {
                    // A cached copy that is not a table must not be offered again as a fresh one.
                    var cache = CoreLoader.CacheFilePath(url, CacheDirectory);
                    try
                    {
                        File.Delete(cache);
                    }
                    catch (IOException e)
                    {
                        Debug.LogWarning("MasterData.Loader.Fetch. cache delete failed. " + e.Message);
                    }
                }
            }, IsJsonArray, () => fromCache = true);
            done(report);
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

        static bool IsJsonArray(string text) => TryParseArray(text) != null;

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
            var table = new MasterTable<T>();
            var report = ReadRows(typeof(T).FullName!, response, (element, index, origin) =>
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
            masterDataDictionary[typeof(T)] = table;
            return report;
        }

        /// <summary>Checks the rows of a file whose record type is not built yet: the row rules and unique keys.</summary>
        internal TableParseReport ParseUnbound(string fileName, string response)
        {
            var keys = new HashSet<int>();
            return ReadRows(fileName, response, (element, index, origin) =>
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

        static TableParseReport ReadRows(string className, string response, Func<JToken, int, string, bool> addRow)
        {
            Debug.Log(response);
            var array = TryParseArray(response);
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
