using System.Collections;
using Newtonsoft.Json.Linq;
using Store = Game.MasterData.MasterData;

namespace MasterDataBench;

// Release: dotnet run -c Release --project bench -- masterdata [--headless-run | --cold [PAIRS] | --cold-tables]
// --cold: the load a player gets once per launch, in the form the player gets: this program published as the desktop
// program ships (for the runtime, self-contained, compiled ahead of time as one image), each side in a fresh process
// with tiered compiling, in turns (A B C C B A …): the loader reading every table from a current cache as the login
// does (six files at a time, off the main thread), against a plain JToken.Parse and a plain JsonDocument.Parse of the
// same files with the same six at a time. --cold-here runs the sides from this build instead (compiled at run time).
// --cold-tables: in one fresh process, each table read one after the other on one thread, costliest first, beside a
// cold JToken.Parse of the same file in a second fresh process; each file is read twice, the second time compiled.
static partial class Scenario
{
    public static async Task<int> Run(string[] args)
    {
        var content = BenchHost.Content();
        var work = Path.Combine(Path.GetTempPath(), "masterdata-bench-" + Environment.ProcessId);
        try
        {
            if (args.Length == 2 && args[0] == "--cold-side")
                return await ColdSide(content, work, args[1]);
            if (args.Length == 2 && args[0] == "--cold-tables-side")
                return ColdTablesSide(content, args[1]);
            if (args.Length == 1 && args[0] == "--cold-tables")
                return ColdTables();
            if (args.Length >= 1 && args[0] is "--cold" or "--cold-here")
            {
                var program = args[0] == "--cold" ? PublishShipped() : null;
                if (args[0] == "--cold" && program == null)
                    return 70;
                return Cold(program, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
            }
            return args.Contains("--headless-run") ? await HeadlessRun(content, work) : Bench(content, work);
        }
        finally
        {
            if (Directory.Exists(work))
                Directory.Delete(work, true);
        }

        // The master step of the login against the local content server, with the engine log on the console.
        static async Task<int> HeadlessRun(string content, string work)
        {
            Engine.Debug.WriteToConsole = true;
            await using var host = await LocalServices.StartAsync(new LocalServicesOptions { ContentRoot = content, DataDirectory = Path.Combine(work, "services") });
            Loader.Settings = new LoaderSettings { PersistentDataPath = Path.Combine(work, "persistent"), ResourceRoot = Path.Combine(content, "resources") };
            Store.Loader.CDNUrl = host.Urls.Content;
            Store.Loader.Environment = new MasterLoadEnvironment { LanguageFolder = () => "ja" };
            var exit = 0;
            foreach (var run in new[] { "first run", "second run" })
            {
                Engine.Debug.logEnabled = true;
                Console.Error.WriteLine($"--- {run}");
                Store.Inst.Initialize();
                Loader.Clear();
                // The login chain turns the log off when it starts; progress and the summary still show.
                Engine.Debug.logEnabled = false;
                Store.Inst.LoadBuiltin("ja");
                host.Content.ClearRequests();
                var result = default(MasterLoadResult);
                var routine = Store.Inst.Load(new Last<MasterLoadResult>(r => result = r), text => Console.Error.WriteLine(text));
                await Pump(routine);
                Engine.Debug.logEnabled = true;
                var failedRows = result!.Tables.Sum(t => t.FailedRows);
                Console.Error.WriteLine($"tables {result.Tables.Count}, failed tables {result.FailedTables.Count}, failed rows {failedRows}, files fetched {host.Content.Requests.Count}");
                Console.Error.WriteLine(string.Join("\n", result.Tables.Select(t => $"  {t.FileName} read:{t.ReadRows} failed:{t.FailedRows} skipped:{t.SkippedRows}")));
                if (!result.Success || failedRows > 0)
                    exit = 1;
            }
            return exit;
        }

        static async Task Pump(IEnumerator routine)
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(routine);
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (top is TaskWait wait)
                {
                    await wait.Task.ContinueWith(_ => { }, TaskScheduler.Default);
                    stack.Pop();
                }
                else if (!top.MoveNext())
                    stack.Pop();
                else if (top.Current is IEnumerator nested)
                    stack.Push(nested);
            }
        }

        // Loading every table of the content set from the cache (read, parse, index) against a plain JToken.Parse of the same files.
        static int Bench(string content, string work)
        {
            Engine.Debug.logEnabled = false;
            var persistent = Path.Combine(work, "persistent");
            var cache = Path.Combine(persistent, Store.Loader.CacheDirectory);
            Directory.CreateDirectory(cache);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "master", "ja")))
                File.Copy(file, Path.Combine(cache, Path.GetFileName(file)));
            Loader.Settings = new LoaderSettings
            {
                PersistentDataPath = persistent,
                WebGet = (url, _) => throw new InvalidOperationException("the benchmark must not fetch: " + url),
            };
            Store.Loader.Environment = new MasterLoadEnvironment { LanguageFolder = () => "ja" };
            var bytes = Directory.EnumerateFiles(cache).Sum(f => new FileInfo(f).Length);
            var longAgo = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

            double LoadFromCache()
            {
                var sw = Stopwatch.StartNew();
                Store.Inst.Initialize();
                var loader = new Store.Loader();
                loader.Init(Store.Inst.masterDataDictionary, null);
                foreach (var entry in MasterTableOrder.Tables)
                {
                    var url = Store.Loader.CDNUrl + "/" + Store.Loader.PathOf(entry.FileName);
                    var r = Loader.LoadFromWeb(url, longAgo, Store.Loader.CacheDirectory, false, (ok, text) =>
                    {
                        if (!ok || !entry.Parse(loader, text).IsArray)
                            throw new InvalidOperationException(entry.FileName);
                    });
                    while (r.MoveNext())
                    {
                    }
                }
                return sw.Elapsed.TotalMilliseconds;
            }

            double PlainParse()
            {
                var sw = Stopwatch.StartNew();
                var n = 0;
                foreach (var entry in MasterTableOrder.Tables)
                    n += ((JArray)JToken.Parse(File.ReadAllText(Path.Combine(cache, entry.FileName + ".json")))).Count;
                if (n < 0)
                    throw new InvalidOperationException();
                return sw.Elapsed.TotalMilliseconds;
            }

            for (var i = 0; i < 5; i++)
            {
                LoadFromCache();
                PlainParse();
            }
            var load = new List<double>();
            var plain = new List<double>();
            for (var i = 0; i < 30; i++)
            {
                load.Add(LoadFromCache());
                plain.Add(PlainParse());
            }
            var loadMedian = Median(load);
            var plainMedian = Median(plain);
            Console.Out.WriteLine($"content set: {MasterTableOrder.Tables.Count} tables, {bytes:#,0} bytes, {Store.TextSourceCode!.Count} source-code texts");
            Console.Out.WriteLine($"load from cache (read, parse, index): median {loadMedian:F2} ms, min {load.Min():F2} ms");
            Console.Out.WriteLine($"plain JToken.Parse of the same files: median {plainMedian:F2} ms, min {plain.Min():F2} ms");
            Console.Out.WriteLine($"ratio: {loadMedian / plainMedian:F2}");
            return 0;
        }

        // This bench again in a fresh process with the desktop program's just-in-time settings (tiered, quick first
        // compiles), not this bench's own; its standard output.
        static string RunFresh(string mode, string side, string? program = null)
        {
            var psi = program == null ? BenchHost.Self("masterdata", mode, side) : new ProcessStartInfo(program, ["masterdata", mode, side]) { UseShellExecute = false };
            psi.RedirectStandardOutput = true;
            psi.Environment["DOTNET_TieredCompilation"] = "1";
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            if (p.ExitCode != 0)
                throw new InvalidOperationException(side + " side failed: " + output);
            return output;
        }

        static int ColdTables()
        {
            Console.Out.WriteLine($"machine load at start (/proc/loadavg): {Load()}");
            static Dictionary<string, (double Cold, double Again)> Times(string side) => RunFresh("--cold-tables-side", side).Split('\n')
                .Select(l => l.Split(' ')).ToDictionary(p => p[0], p => (Ms(p[1]), Ms(p[2])));
            static double Ms(string text) => double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
            var loader = Times("loader");
            var plain = Times("plain");
            // "again": the same file read a second time in that process, with its code compiled.
            Console.Out.WriteLine($"{"table",-32} {"loader",8} {"again",8} {"plain",8} {"again",8} {"extra",8}");
            foreach (var (name, ms) in loader.OrderByDescending(t => t.Value.Cold - plain[t.Key].Cold))
                Console.Out.WriteLine($"{name,-32} {ms.Cold,8:F2} {ms.Again,8:F2} {plain[name].Cold,8:F2} {plain[name].Again,8:F2} {ms.Cold - plain[name].Cold,8:F2}");
            double Sum(Dictionary<string, (double Cold, double Again)> times, bool again) => times.Values.Sum(t => again ? t.Again : t.Cold);
            Console.Out.WriteLine($"{"sum",-32} {Sum(loader, false),8:F2} {Sum(loader, true),8:F2} {Sum(plain, false),8:F2} {Sum(plain, true),8:F2} {Sum(loader, false) - Sum(plain, false),8:F2}");
            Console.Out.WriteLine($"machine load at end (/proc/loadavg): {Load()}");
            return 0;
        }

        // Each table's cold read in load order, one line per table: its file name and milliseconds.
        static int ColdTablesSide(string content, string side)
        {
            Engine.Debug.logEnabled = false;
            var texts = MasterTableOrder.Tables.Select(e => File.ReadAllText(Path.Combine(content, "master", "ja", e.FileName + ".json"))).ToList();
            var lines = new List<string>();
            // The tables go into the store as the load puts them: later tables look up texts in earlier ones.
            Store.Inst.Initialize();
            var loader = new Store.Loader();
            loader.Init(Store.Inst.masterDataDictionary, null);
            for (var i = 0; i < texts.Count; i++)
            {
                var entry = MasterTableOrder.Tables[i];
                var ms = new double[2];
                for (var run = 0; run < 2; run++)
                {
                    var sw = Stopwatch.StartNew();
                    if (side == "plain")
                    {
                        if (JToken.Parse(texts[i]) is not JArray)
                            return 1;
                    }
                    else
                    {
                        var parsed = entry.Read(texts[i], entry.ReadJson(texts[i]));
                        if (!parsed.Report.IsArray)
                            return 1;
                        loader.Put(parsed);
                    }
                    ms[run] = sw.Elapsed.TotalMilliseconds;
                }
                lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{entry.FileName} {ms[0]:F3} {ms[1]:F3}"));
            }
            Console.Out.WriteLine(string.Join("\n", lines));
            return 0;
        }

        // This program published beside the build as the desktop program ships; its launcher.
        static string? PublishShipped()
        {
            var output = Path.Combine(AppContext.BaseDirectory, "shipped");
            if (!BenchHost.PublishShipped(Path.Combine("bench", "Bench.csproj"), output, "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true"))
            {
                Console.Error.WriteLine("Use --cold-here to run the sides from this build.");
                return null;
            }
            Console.Out.WriteLine($"sides run from {output}: published for linux-x64 with its runtime, compiled ahead of time as one image");
            return Path.Combine(output, "Bench");
        }

        static int Cold(string? program, int pairs)
        {
            (double Ms, string Detail) Run(string side)
            {
                var parts = RunFresh("--cold-side", side, program).Split(' ');
                var ms = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                return (ms, $"{parts[1]} methods compiled in {parts[2]} ms, collector pauses {parts[3]} ms");
            }

            Console.Out.WriteLine($"machine load at start (/proc/loadavg): {Load()}");
            string[] names = ["loader", "plain", "document"];
            var times = names.ToDictionary(n => n, _ => new List<double>());
            for (var i = 0; i < pairs; i++)
            {
                var detail = new Dictionary<string, string>();
                foreach (var side in i % 2 == 0 ? names : names.Reverse())
                {
                    var (ms, what) = Run(side);
                    times[side].Add(ms);
                    detail[side] = what;
                }
                Console.Out.WriteLine($"round {i + 1}: " + string.Join("; ", names.Select(n => $"{n} {times[n][^1]:F1} ms ({detail[n]})")));
            }
            Console.Out.WriteLine($"cold load from cache by the loader: median {Median(times["loader"]):F1} ms (min {times["loader"].Min():F1})");
            Console.Out.WriteLine($"cold plain JToken.Parse of the same files, {Store.Loader.MaxFilesInFlight} at a time: median {Median(times["plain"]):F1} ms (min {times["plain"].Min():F1})");
            Console.Out.WriteLine($"cold plain JsonDocument.Parse of the same files, {Store.Loader.MaxFilesInFlight} at a time: median {Median(times["document"]):F1} ms (min {times["document"].Min():F1})");
            Console.Out.WriteLine($"machine load at end (/proc/loadavg): {Load()}");
            Console.Out.WriteLine(BenchHost.Against("masterdata cold against JToken", Median(times["loader"]), Median(times["plain"]), 1.5));
            Console.Out.WriteLine(BenchHost.Against("masterdata", Median(times["loader"]), Median(times["document"]), 1.5));
            return 0;
        }

        // One cold measurement in this fresh process: the milliseconds on standard output.
        static async Task<int> ColdSide(string content, string work, string side)
        {
            Engine.Debug.logEnabled = false;
            var persistent = Path.Combine(work, "persistent");
            var cache = Path.Combine(persistent, Store.Loader.CacheDirectory);
            Directory.CreateDirectory(cache);
            var files = Directory.EnumerateFiles(Path.Combine(content, "master", "ja")).ToList();
            foreach (var file in files)
                File.Copy(file, Path.Combine(cache, Path.GetFileName(file)));
            var sw = Stopwatch.StartNew();
            if (side is "plain" or "document")
            {
                // As many files at a time as the loader reads, off the main thread.
                var n = 0;
                Parallel.ForEach(MasterTableOrder.Tables, new ParallelOptions { MaxDegreeOfParallelism = Store.Loader.MaxFilesInFlight }, entry =>
                {
                    var file = Path.Combine(cache, entry.FileName + ".json");
                    int rows;
                    if (side == "plain")
                        rows = ((JArray)JToken.Parse(File.ReadAllText(file))).Count;
                    else
                    {
                        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
                        rows = document.RootElement.GetArrayLength();
                    }
                    Interlocked.Add(ref n, rows);
                });
                if (n <= 0)
                    return 1;
            }
            else
            {
                Loader.Settings = new LoaderSettings
                {
                    PersistentDataPath = persistent,
                    WebGet = (url, _) => throw new InvalidOperationException("the benchmark must not fetch: " + url),
                };
                Store.Loader.Environment = new MasterLoadEnvironment { LanguageFolder = () => "ja" };
                // The index the content server would send: every file dated long before its cached copy, with its size.
                var index = new JArray(new JObject(), new JObject());
                var id = 1;
                foreach (var entry in MasterTableOrder.Tables)
                    index.Add(new JObject
                    {
                        ["ID"] = ++id,
                        ["Filename"] = Store.Loader.PathOf(entry.FileName),
                        ["Size"] = new FileInfo(Path.Combine(cache, entry.FileName + ".json")).Length,
                        ["LastModified"] = "2000-01-01T00:00:00",
                    });
                // The index arrives as text; writing it is not part of the load.
                var indexText = index.ToString();
                sw.Restart();
                var loader = new Store.Loader();
                loader.Init(Store.Inst.masterDataDictionary, null);
                loader.Parse<IndexData>(indexText);
                await Pump(loader.LoadInstances());
                if (Store.TextSourceCode is not { Count: > 0 } || Store.GetMasterData<CommonData>() is not { Count: > 0 })
                    return 1;
            }
            var elapsed = sw.Elapsed.TotalMilliseconds;
            // Where a cold run's time goes: the methods compiled and the compile time (summed over threads, the whole
            // process), and the collector's pauses.
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{elapsed:F2} {System.Runtime.JitInfo.GetCompiledMethodCount()} {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F1} {GC.GetTotalPauseDuration().TotalMilliseconds:F1}"));
            return 0;
        }

        static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "n/a";

        static double Median(List<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted[sorted.Count / 2];
        }

    }
}

sealed class Last<T>(Action<T> onNext) : Observer<T>
{
    protected override void OnNextCore(T value) => onNext(value);

    protected override void OnErrorResumeCore(Exception error) => throw error;

    protected override void OnCompletedCore(Result result)
    {
    }
}
