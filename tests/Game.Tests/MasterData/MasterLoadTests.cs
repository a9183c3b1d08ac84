/*
 * Runs complete master data loads against a local content server with the repository's files and
 * checks what was fetched, cached, stored and reported. LoadAll empties the memory state but keeps
 * the cache folder, so calling it twice in one test shows what a later start of the client would
 * do. Between runs the tests change file times, bodies or cached copies on purpose. One test
 * replaces the web function to control the order of answers, and FieldsOnly and Collect help to
 * compare tables and collect results.
 */
using System.Globalization;
using Game.MasterData;
using Newtonsoft.Json;
using R3;
using Services;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Whole load runs of the client against the local content server serving the repository's content set.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class MasterLoadTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are set in InitializeAsync, which xUnit runs before each test, so test methods
    /// may use them without a null check.
    /// </summary>
    LoaderSandbox sandbox = null!;
    LocalServicesHost host = null!;
    readonly List<string> progress = [];

    public async Task InitializeAsync()
    {
        // Default LoaderSettings supply the real web function, because these tests need actual
        // requests to the local server.
        sandbox = new LoaderSandbox(webGet: new Game.Core.LoaderSettings().WebGet);
        host = await LocalServices.StartAsync(new LocalServicesOptions
        {
            ContentRoot = ContentPaths.Repository,
            DataDirectory = Path.Combine(sandbox.Root, "services"),
        });
        Store.Loader.CDNUrl = host.Urls.Content;
        Store.Loader.Environment = new MasterLoadEnvironment { ClientVersion = "1.2.3", LanguageFolder = () => "ja" };
    }

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        sandbox.Dispose();
    }

    async Task<MasterLoadResult> LoadAll()
    {
        // Memory, asset cache, request log and progress are cleared, but the cache folder is left
        // alone. What a second call doesn't fetch must therefore have come from disk.
        Store.Inst.Initialize();
        Game.Core.Loader.Clear();
        host.Content.ClearRequests();
        progress.Clear();
        var observer = new Collect<MasterLoadResult>();
        await Routines.RunAsync(Store.Inst.Load(observer, progress.Add));
        // A run must report exactly one result, even when tables have failed.
        return Assert.Single(observer.Values);
    }

    /// <summary>
    /// Evaluated anew on each use. As LoadAll clears the request log, it shows only the latest run.
    /// </summary>
    IEnumerable<string> Fetched => host.Content.Requests.Select(r => r.Path);

    /// <summary>
    /// Client version 1.2.3 reads from the ver1.0 folder. The paths given to SetLastModified,
    /// SetMissing and SetTruncated leave this version prefix out.
    /// </summary>
    static string PathOf(string file) => "ver1.0/master/ja/" + file + ".json";

    [Fact]
    public async Task AFirstRunFetchesEveryFileInOrderAndASecondRunOnlyTheIndex()
    {
        var first = await LoadAll();

        Assert.True(first.Success, string.Join(", ", first.FailedTables));
        Assert.Equal(PathOf("index"), Fetched.First());
        // Table requests overlap, so their arrival order isn't fixed and both sides are sorted.
        // The order of the reported results is fixed and is checked unsorted on the next line.
        Assert.Equal(MasterTableOrder.Tables.Select(t => PathOf(t.FileName)).Order(), Fetched.Skip(1).Order());
        Assert.Equal(new[] { "index" }.Concat(MasterTableOrder.Tables.Select(t => t.FileName)), first.Tables.Select(t => t.FileName));
        Assert.All(host.Content.Requests, r => Assert.Equal(200, r.Status));
        Assert.Equal(86, first.Tables.Count);
        Assert.All(first.Tables, t => Assert.Equal(0, t.FailedRows));
        Assert.Equal(["( 0/0 )", "( 1/0 )", "( 1/86 )", "( 2/86 )"], progress.Take(4));
        Assert.Equal("( 86/86 )", progress[^1]);
        // Two texts appear before the index has given a total, "( 0/0 )" and "( 1/0 )". Then the
        // count runs from 1 to 86 out of 86, which makes 88.
        Assert.Equal(88, progress.Count);
        Assert.Equal("OK", Store.TextSourceCode.Get("text_source_code_8"));
        Assert.Equal("https://example.com/news", Store.Find<UrlList>(UrlList.NoticePageId)!.Url);

        var second = await LoadAll();
        Assert.True(second.Success);
        Assert.Equal([PathOf("index")], Fetched);
        Assert.Equal("確認", Store.TextSourceCode.Get("text_source_code_2"));
    }

    [Fact]
    public async Task AFileChangedAfterItsCopyIsFetchedAgain()
    {
        await LoadAll();
        // A time half an hour ahead makes the index row newer than the copy just cached, so only
        // this table is fetched again.
        host.Content.SetLastModified("master/ja/UrlList.json", DateTime.Now.AddMinutes(30));
        Assert.True((await LoadAll()).Success);
        Assert.Equal([PathOf("index"), PathOf("UrlList")], Fetched);
    }

    [Fact]
    public async Task AMissingTableIsReportedAndStillCountsInTheProgress()
    {
        host.Content.SetMissing("master/ja/TextPrefab.json");
        var result = await LoadAll();
        // One missing table doesn't stop the run: the others are stored, and the failed one still
        // counts, so the progress reaches its total.
        Assert.Equal(["TextPrefab"], result.FailedTables);
        Assert.Null(Store.TextPrefab);
        Assert.NotNull(Store.TextRaidBattleMessage);
        Assert.Equal("( 86/86 )", progress[^1]);
    }

    [Fact]
    public async Task ATruncatedBodyNeverReplacesAGoodCacheAndIsFetchedAgainNextTime()
    {
        await LoadAll();
        var cache = Path.Combine(sandbox.CacheDir, "TextSourceCode.json");
        var good = await File.ReadAllTextAsync(cache);

        // The newer time is needed to cause a download at all; otherwise the run would use the
        // cached copy and never see the short body.
        host.Content.SetLastModified("master/ja/TextSourceCode.json", DateTime.Now.AddMinutes(30));
        host.Content.SetTruncated("master/ja/TextSourceCode.json", 500);
        var result = await LoadAll();
        Assert.Equal(["TextSourceCode"], result.FailedTables);
        Assert.Equal(good, await File.ReadAllTextAsync(cache));

        // With no cached copy to fall back on, a cut body must not be saved either, or a later run
        // could take it for a good file.
        File.Delete(cache);
        await LoadAll();
        Assert.False(File.Exists(cache));
        // Once the server answers normally again, the table is fetched, because the failed run
        // left nothing in the cache.
        host.Content.ClearAll();
        Assert.True((await LoadAll()).Success);
        Assert.Contains(PathOf("TextSourceCode"), Fetched);
    }

    public static TheoryData<string> DamagedCopies => new()
    {
        "not JSON",
        "numbers",
        "rows lost",
        "empty",
        "same size, not a table",
    };

    /// <summary>
    /// Each case gets past a different check: "numbers" is valid JSON without row objects, "rows
    /// lost" is a valid table that is too short, and the last swaps the opening bracket so that the
    /// length stays the same.
    /// </summary>
    static string Damage(string good, string how) => how switch
    {
        "not JSON" => "{ broken",
        "numbers" => "[1,2,3]",
        "rows lost" => JArrayWithout(good, rows: 2),
        "empty" => "",
        "same size, not a table" => "{" + good[1..],
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    static string JArrayWithout(string good, int rows)
    {
        var array = Newtonsoft.Json.Linq.JArray.Parse(good);
        // Removes rows from the end, so what is left is still a well-formed table. The file needs
        // at least as many entries as are removed, or RemoveAt throws.
        for (var i = 0; i < rows; i++)
            array.RemoveAt(array.Count - 1);
        return array.ToString(Newtonsoft.Json.Formatting.None);
    }

    [Theory]
    [MemberData(nameof(DamagedCopies))]
    public async Task ADamagedCachedCopyIsACacheMissAndTheFileIsFetchedInTheSameRun(string how)
    {
        await LoadAll();
        var cache = Path.Combine(sandbox.CacheDir, "UrlList.json");
        var good = await File.ReadAllTextAsync(cache);
        var rows = Store.GetMasterData<UrlList>()!.Count;
        await File.WriteAllTextAsync(cache, Damage(good, how));
        // Dates the damaged copy later than the server's file. By its time alone it would be used,
        // so only a check of its content can lead to the download.
        File.SetLastWriteTimeUtc(cache, DateTime.UtcNow.AddMinutes(1));

        // Opened after the first load, so the warning found below belongs to the run with the
        // damaged copy.
        using var log = new LogCapture();
        var result = await LoadAll();

        Assert.True(result.Success, string.Join(", ", result.FailedTables));
        Assert.Equal([PathOf("index"), PathOf("UrlList")], Fetched);
        Assert.Equal(rows, Store.GetMasterData<UrlList>()!.Count);
        Assert.Equal(good, await File.ReadAllTextAsync(cache));
        Assert.Contains(log.Of(Engine.LogType.Warning), m => m.StartsWith("MasterData.Loader. cached UrlList not used", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AFirstRunFetchesSixFilesAtOnceAndStillCountsAndStoresThemInTableOrder()
    {
        // Taken before the setting is replaced, so the server task can still fetch real bodies;
        // reading it later would call the replacement.
        var real = Game.Core.Loader.Settings.WebGet;
        var pending = System.Threading.Channels.Channel.CreateUnbounded<(string Url, TaskCompletionSource<string> Answer)>();
        var inFlight = 0;
        var most = 0;
        Game.Core.Loader.Settings = Game.Core.Loader.Settings with
        {
            WebGet = (url, _) =>
            {
                // The loader must not continue inside SetResult, as that would run its code within
                // the answering loop below.
                var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
                // Counts requests that have been made but not answered, and keeps the highest
                // number seen.
                var now = Interlocked.Increment(ref inFlight);
                InterlockedMax(ref most, now);
                pending.Writer.TryWrite((url, answer));
                return answer.Task;
            },
        };
        var order = new List<string>();
        var observed = Store.Inst.masterDataDictionary;

        // Answers each window of six requests newest first, so files arrive out of table order.
        var server = Task.Run(async () =>
        {
            var left = 1 + MasterTableOrder.Tables.Count;
            while (left > 0)
            {
                var batch = new List<(string Url, TaskCompletionSource<string> Answer)>();
                // The index is answered alone, since no table is requested before it is known. The
                // other 85 go in 14 full windows of six and a last one of one. Waiting for a full
                // window works only if the loader really keeps that many requests open.
                var size = left == 1 + MasterTableOrder.Tables.Count ? 1 : Math.Min(Store.Loader.MaxFilesInFlight, left);
                while (batch.Count < size)
                    batch.Add(await pending.Reader.ReadAsync());
                // All bodies are fetched before the first answer is given, so the answers follow
                // each other quickly in reverse order.
                var bodies = new List<string>();
                foreach (var request in batch)
                    bodies.Add(await real(request.Url, CancellationToken.None));
                for (var i = batch.Count - 1; i >= 0; i--)
                {
                    // The count goes down before the answer is given. The other way round, the
                    // loader could start its next request first and the maximum would show seven.
                    Interlocked.Decrement(ref inFlight);
                    batch[i].Answer.SetResult(bodies[i]);
                }
                left -= batch.Count;
            }
        });

        Store.Inst.Initialize();
        progress.Clear();
        var observer = new Collect<MasterLoadResult>();
        // Called directly instead of through LoadAll, because each progress text must be paired
        // with the names of the tables in the store at that moment.
        var load = Routines.RunAsync(Store.Inst.Load(observer, text =>
        {
            progress.Add(text);
            order.Add(string.Join(",", observed.Keys.Select(k => k.Name).Order()));
        }));
        // If the loader opened fewer requests than a window expects, both sides would wait for
        // each other; the time limit turns that into a failure.
        await Task.WhenAll(load, server).WaitAsync(TimeSpan.FromMinutes(2));

        var result = Assert.Single(observer.Values);
        Assert.True(result.Success, string.Join(", ", result.FailedTables));
        Assert.Equal(Store.Loader.MaxFilesInFlight, most);
        Assert.Equal(new[] { "( 0/0 )", "( 1/0 )" }.Concat(Enumerable.Range(1, 86).Select(n => $"( {n}/86 )")), progress);
        Assert.Equal(new[] { "index" }.Concat(MasterTableOrder.Tables.Select(t => t.FileName)), result.Tables.Select(t => t.FileName));
        // Each count is shown with exactly the tables before it in the store, never a later one.
        var bound = MasterTableOrder.Tables.Select(t => t.RecordType).ToList();
        // Two texts come before "( 1/86 )", so the text for n is at index n + 1. At n = 2 the
        // store must hold IndexData and the first table. Entries without a record type are dropped
        // by OfType, as they add nothing to the store.
        for (var n = 2; n <= 86; n++)
        {
            var expected = new[] { typeof(IndexData) }.Concat(bound.Take(n - 1)).OfType<Type>().Select(t => t.Name).Order();
            Assert.Equal(string.Join(",", expected), order[n + 1]);
        }
    }

    static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Repeats only when another thread changed the target between the read and the exchange.
        // It ends once the target is at least the given value, so a smaller number never
        // overwrites a larger one.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    [Fact]
    public async Task TablesParsedOffTheMainThreadEqualTablesParsedOnIt()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a parser that follows the current culture would
        // misread a value such as 0.7. The finally block restores the culture even if the
        // comparison fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.True((await LoadAll()).Success);
            await AssertEveryTableEqualsOneParsedNow();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>Every stored table equals the same file parsed now on this thread, with the whole store in place.</summary>
    static async Task AssertEveryTableEqualsOneParsedNow()
    {
        // Comparing stored fields instead of properties keeps a getter from working something out
        // or filling a cache during the comparison.
        var settings = new JsonSerializerSettings { ContractResolver = new FieldsOnly(), Culture = CultureInfo.InvariantCulture };
        foreach (var entry in MasterTableOrder.Tables.Where(t => t.RecordType != null))
        {
            var text = await File.ReadAllTextAsync(Path.Combine(ContentPaths.Repository, "master", "ja", entry.FileName + ".json"));
            // Parses the file again here, at a time when all text tables are loaded. A stored
            // record that was read before its texts were there would show a difference.
            var onMain = entry.Read(text).Table!;
            var handed = Store.GetMasterData(entry.RecordType!)!;
            var expected = JsonConvert.SerializeObject(onMain, settings);
            Assert.Equal(expected, JsonConvert.SerializeObject(handed, settings));
            // Looks for known content in two tables, so that two equally empty results can't pass
            // as equal.
            if (entry.RecordType == typeof(UrlList))
                Assert.Contains("https://example.com/news", expected, StringComparison.Ordinal);
            if (entry.RecordType == typeof(HeroData))
                Assert.Contains("★", expected, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task RecordsThatLookUpTextsAreReadAfterTheTextTablesEvenWhenTheTextsArriveLast()
    {
        var real = Game.Core.Loader.Settings.WebGet;
        // Takes the tables at the head of the order that hold the texts. The check below stops the
        // test from passing with nothing delayed.
        var texts = MasterTableOrder.Tables.Take(Store.Loader.LeadingTextTables).Select(t => "/" + t.FileName + ".json").ToList();
        Assert.NotEmpty(texts);
        Game.Core.Loader.Settings = Game.Core.Loader.Settings with
        {
            WebGet = async (url, ct) =>
            {
                // Only the text tables are held back, so the other files arrive first and the
                // loader has to wait before it reads records that look up texts.
                if (texts.Any(t => url.EndsWith(t, StringComparison.Ordinal)))
                    await Task.Delay(400, ct);
                return await real(url, ct);
            },
        };

        Assert.True((await LoadAll()).Success);
        await AssertEveryTableEqualsOneParsedNow();
    }

    [Fact]
    public async Task LoadObjectRefetchesOneTableAndReportsOnce()
    {
        await LoadAll();
        host.Content.ClearRequests();
        var results = new List<bool>();
        await Routines.RunAsync(Store.Inst.LoadObject<UrlList>(results.Add));
        Assert.Equal([true], results);
        // The table is fetched although the copy cached a moment ago is still good: LoadObject
        // goes to the server in any case.
        Assert.Equal([PathOf("UrlList")], Fetched);

        host.Content.SetMissing("master/ja/UrlList.json");
        results.Clear();
        await Routines.RunAsync(Store.Inst.LoadObject<UrlList>(results.Add));
        Assert.Equal([false], results);
        // The failed reload reports false and leaves the table from before in the store.
        Assert.NotNull(Store.Find<UrlList>(UrlList.NoticePageId));
    }
}

/// <summary>Writes an object as its instance fields (auto-property backing fields included), never running a getter.</summary>
sealed class FieldsOnly : Newtonsoft.Json.Serialization.DefaultContractResolver
{
    protected override IList<Newtonsoft.Json.Serialization.JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var fields = new List<System.Reflection.FieldInfo>();
        // Walks up the base types one by one, because reflection on a derived type doesn't return
        // the private fields of its bases.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            fields.AddRange(t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly));
        // Delegate fields are left out, as they hold code and not table data.
        return fields.Where(f => !typeof(Delegate).IsAssignableFrom(f.FieldType)).Select(f =>
        {
            var property = CreateProperty(f, memberSerialization);
            // The declaring type's name is put in front, so a private field in a base type and one
            // of the same name in a derived type don't collide.
            property.PropertyName = f.DeclaringType!.Name + "." + f.Name;
            // Json.NET treats private fields as unreadable by default, so both flags are set by
            // hand to have them written.
            property.Readable = true;
            property.Ignored = false;
            return property;
        }).ToList();
    }
}

/// <summary>
/// Keeps the values it receives and throws on an error or on completion, because a load is expected
/// to deliver its result without ending the caller's observer.
/// </summary>
sealed class Collect<T> : Observer<T>
{
    public List<T> Values { get; } = [];

    protected override void OnNextCore(T value) => Values.Add(value);

    protected override void OnErrorResumeCore(Exception error) => throw error;

    protected override void OnCompletedCore(Result result) => throw new InvalidOperationException("completed");
}
