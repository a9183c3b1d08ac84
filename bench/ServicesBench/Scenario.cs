using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Services;
using Services.GameServer;
using Services.GameServer.Envelope;
using Services.Store;

namespace ServicesBench;

// Open-loop load on loopback: a read and a write operation, each at a fixed rate, at the same time.
// Usage: Bench services [--duration SECONDS] [--rate PER_SECOND]
static partial class Scenario
{
    public static async Task<int> Run(string[] args)
    {
        var duration = TimeSpan.FromSeconds(30);
        var rate = 200;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--duration" when i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0:
                    duration = TimeSpan.FromSeconds(s);
                    i++;
                    break;
                case "--rate" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0:
                    rate = r;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("Usage: Bench services [--duration SECONDS] [--rate PER_SECOND]");
                    return 64;
            }
        }

        var dir = Path.Combine(Path.GetTempPath(), "services-bench-" + Guid.NewGuid().ToString("N"));
        await using var host = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataDirectory = dir,
            ContentRoot = dir,
            ExtraGroups = [new BenchGroup()],
            Log = Console.Error.WriteLine,
        });
        var account = host.CreateAccount();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        var url = host.Urls.GameServer;

        Console.WriteLine($"Services benchmark: {rate} req/s of /bench/read and {rate} req/s of /bench/write for {duration.TotalSeconds:0.#} s on {url}");
        await Run(TimeSpan.FromSeconds(2), quiet: true); // warm-up (JIT, connections)
        host.RequestLog.Clear();
        var results = await Run(duration, quiet: false);
        var writes = results["/bench/write"];
        using (var session = host.Store.Begin())
        {
            var stored = (long)(session.Scalar("SELECT value FROM bench_counters WHERE user_id = $id", new { id = account.UserId }) ?? 0L);
            Console.WriteLine($"write check: stored counter {stored} (warm-up included), accepted writes in the run {writes.Ok}");
        }
        Directory.Delete(dir, recursive: true);
        return results.Values.Sum(r => r.Errors) == 0 ? 0 : 1;

        async Task<Dictionary<string, Result>> Run(TimeSpan length, bool quiet)
        {
            var paths = new[] { "/bench/read", "/bench/write" };
            var all = new Dictionary<string, Result>();
            var tasks = new List<Task>();
            var clock = Stopwatch.StartNew();
            var interval = TimeSpan.FromSeconds(1.0 / rate);
            var count = (int)(length.TotalSeconds * rate);
            foreach (var p in paths)
                all[p] = new Result();
            for (var n = 0; n < count; n++)
            {
                var due = interval * n;
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                    await Task.Delay(wait);
                foreach (var p in paths)
                    tasks.Add(Send(p, all[p]));
            }
            await Task.WhenAll(tasks);
            var elapsed = clock.Elapsed;
            if (!quiet)
            {
                foreach (var (p, r) in all)
                    Console.WriteLine(r.Report(p, elapsed));
            }
            return all;
        }

        async Task Send(string path, Result result)
        {
            var json = path == "/bench/write" ? "{\"amount\":\"1\"}" : "{}";
            var body = "parameters=" + Scrambler.Scramble("1.0.0", json).Replace("%", "%25", StringComparison.Ordinal);
            using var request = new HttpRequestMessage(HttpMethod.Post, url + path) { Content = new StringContent(body, Encoding.UTF8) };
            request.Content.Headers.ContentType = new("application/x-www-form-urlencoded") { CharSet = "utf-8" };
            request.Headers.Add(GameHeaders.UserId, account.UserId.ToString(CultureInfo.InvariantCulture));
            request.Headers.Add(GameHeaders.UserToken, account.Token);
            request.Headers.Add(GameHeaders.AppVersion, "1.0.0");
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var response = await http.SendAsync(request);
                var text = await response.Content.ReadAsStringAsync();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var answer = JsonNode.Parse(Scrambler.Unscramble("1.0.0", JsonNode.Parse(text)!["parameters"]!.GetValue<string>()))!;
                result.Add(ms, (int)response.StatusCode == 200 && answer["result_code"]!.GetValue<int>() == 0);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or NullReferenceException or FormatException)
            {
                result.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds, false);
            }
        }
    }
}

sealed class Result
{
    readonly List<double> latencies = [];
    readonly Lock gate = new();

    public int Ok { get; private set; }
    public int Errors { get; private set; }

    public void Add(double ms, bool ok)
    {
        lock (gate)
        {
            latencies.Add(ms);
            if (ok)
                Ok++;
            else
                Errors++;
        }
    }

    public string Report(string path, TimeSpan elapsed)
    {
        var sorted = latencies.Order().ToArray();
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{path,-13} requests {sorted.Length,6}  ok {Ok,6}  errors {Errors,3}  rate {sorted.Length / elapsed.TotalSeconds,6:0.0}/s  " +
            $"p50 {At(0.50),6:0.00} ms  p99 {At(0.99),6:0.00} ms  max {sorted.LastOrDefault(),7:0.00} ms");
    }
}

/// <summary>An account read and an account write, each one transaction.</summary>
sealed class BenchGroup : IOperationGroup
{
    public SchemaArea Schema { get; } = new("bench_counters",
        ["CREATE TABLE bench_counters (user_id INTEGER PRIMARY KEY REFERENCES accounts(id), value INTEGER NOT NULL)"]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/bench/read", r => GameAnswer.Ok(new
        {
            value = (long)(r.Store.Scalar("SELECT value FROM bench_counters WHERE user_id = $id", new { id = r.Account }) ?? 0L),
        }));
        operations.Add("/bench/write", r =>
        {
            r.Store.Execute(
                "INSERT INTO bench_counters (user_id, value) VALUES ($id, $n) ON CONFLICT(user_id) DO UPDATE SET value = value + $n",
                new { id = r.Account, n = r.Int("amount") });
            return GameAnswer.Ok(new { value = (long)r.Store.Scalar("SELECT value FROM bench_counters WHERE user_id = $id", new { id = r.Account })! });
        });
    }
}
