/*
 * Measures the game server's request latency under steady load, next to a bare HTTP and SQLite
 * endpoint that does the same work. The parent starts each server by running its own program again
 * with "--serve", reads one greeting line holding the address and credentials, then sends reads
 * and writes at a fixed rate and collects the timings per side and path. Closing a child's
 * standard input ends it and makes it print its stored counter, which the parent shows beside the
 * number of accepted writes. Both sides must keep the same paths, envelope and SQL, or the
 * comparison loses its meaning.
 */
using System.Text;
using System.Text.Json.Nodes;
using Services.GameServer;
using Services.GameServer.Envelope;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Services.Store;

namespace ServicesBench;

// Open-loop load on loopback: a read and a write operation, each at a fixed rate, at the same time, against the game
// server and against a bare ASP.NET Core + SQLite endpoint; the servers run in processes of their own.
// Usage: Bench services [--duration SECONDS] [--rate PER_SECOND]
static partial class Scenario
{
    /// <summary>
    /// Returns 64 for bad arguments, 1 if a measured request failed on either side, and 0
    /// otherwise. The write check and the latency comparison are printed but do not change the exit
    /// code.
    /// </summary>
    public static async Task<int> Run(string[] args)
    {
        // Child mode has to be caught before the option loop, which would answer "--serve" with
        // the usage text.
        if (args is ["--serve", var kind])
            return await Serve(kind);
        var duration = TimeSpan.FromSeconds(30);
        var rate = 200;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A missing, unparsable or non-positive value fails the guard and so falls through
                // to the usage message. On a match the extra i++ steps over the value, which would
                // otherwise be read as an option.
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

        Console.WriteLine($"Services benchmark: {rate} req/s of /bench/read and {rate} req/s of /bench/write, {duration.TotalSeconds:0.#} s a side in blocks A B B A; "
            + "each server in a process of its own, each request timed from when it was due");
        Console.WriteLine($"machine load at start (/proc/loadavg): {BenchHost.Load()}");
        // Disposal kills a child that is still running, so an exception later in this method
        // leaves no server behind.
        using var game = ServerProcess.Start("game");
        using var bare = ServerProcess.Start("bare");
        // Connections are never retired by age, so no reconnect for that reason lands in the
        // timings. A request that finds all 256 connections busy waits for one, and that wait is
        // part of its latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        var sides = new[] { (Name: "game server", Server: game), (Name: "bare endpoint", Server: bare) };
        // The keys must equal the paths sent by the local Run below, which looks up its result by
        // path.
        var results = sides.ToDictionary(x => x.Name, _ => new Dictionary<string, Result> { ["/bench/read"] = new(), ["/bench/write"] = new() });
        var elapsed = sides.ToDictionary(x => x.Name, _ => TimeSpan.Zero);
        // Passing null drops the timings, but the writes still reach the counters. At the default
        // rate that is 2 s x 200 = 400 writes for each server.
        foreach (var (_, server) in sides)
            await Run(server, TimeSpan.FromSeconds(2), null); // warm-up (JIT, connections)
        // Each side gets two blocks of half the duration. In the order A B B A a steady drift in
        // machine load weighs on both alike: positions 1 + 4 equal 2 + 3.
        foreach (var b in new[] { 0, 1, 1, 0 })
        {
            var (name, server) = sides[b];
            // The time added includes the wait for the last answers, so the reported rate drops
            // when a server lags behind.
            elapsed[name] += await Run(server, duration / 2, results[name]);
        }
        foreach (var (name, _) in sides)
            foreach (var (p, r) in results[name])
                Console.WriteLine($"{name,-14} " + r.Report(p, elapsed[name]));
        var writes = results["game server"]["/bench/write"].Ok;
        // Stop both ends the child and fetches its counter. With the defaults and no failures, the
        // run has 2 x 15 s x 200 = 6000 accepted writes and the counter shows 6400, the other 400
        // coming from the warm-up.
        var stored = game.Stop();
        bare.Stop();
        Console.WriteLine($"write check: stored counter {stored} (warm-up included), accepted writes in the run {writes}");
        Console.WriteLine($"machine load at end (/proc/loadavg): {BenchHost.Load()}");
        var errors = results.Values.Sum(r => r.Values.Sum(x => x.Errors));
        if (errors > 0)
            Console.WriteLine($"FAILED: {errors} requests failed");
        // The slower of the two operations stands for the side.
        var ours = results["game server"].Values.Max(r => r.P99);
        var baseline = results["bare endpoint"].Values.Max(r => r.P99);
        Console.WriteLine(BenchHost.Against("services", ours, baseline, 1.5));
        return errors == 0 ? 0 : 1;

        // Sends both operations at the rate for the length, open loop; each latency runs from the request's due time,
        // so a sender that falls behind is counted against the server rather than hidden.
        async Task<TimeSpan> Run(ServerProcess server, TimeSpan length, Dictionary<string, Result>? into)
        {
            var tasks = new List<Task>();
            var clock = Stopwatch.StartNew();
            var interval = TimeSpan.FromSeconds(1.0 / rate);
            // The fraction is cut off: 7.5 s at 5 per second gives 37 requests of each kind.
            var count = (int)(length.TotalSeconds * rate);
            for (var n = 0; n < count; n++)
            {
                // Due times are computed from the index, not from the previous send, so late
                // timers do not add up. At 200 per second the interval is 5 ms and request 100 is
                // due at 500 ms.
                var due = interval * n;
                var wait = due - clock.Elapsed;
                // When the loop is late it does not wait, and overdue requests go out back to back
                // until it has caught up.
                if (wait > TimeSpan.Zero)
                    await Task.Delay(wait);
                // The sends are not awaited here, since waiting for an answer would let a slow
                // server lower the rate.
                foreach (var p in new[] { "/bench/read", "/bench/write" })
                    tasks.Add(Send(server, p, clock, due, into?[p]));
            }
            // All answers must be in before the block ends, so that one side's leftover requests
            // do not run into the other side's block.
            await Task.WhenAll(tasks);
            return clock.Elapsed;
        }

        async Task Send(ServerProcess server, string path, Stopwatch clock, TimeSpan due, Result? result)
        {
            // The amount is a JSON string because the bare endpoint reads it with
            // GetValue<string>, which throws on a number.
            var json = path == "/bench/write" ? "{\"amount\":\"1\"}" : "{}";
            // Form decoding turns %25 back into %, so a percent sign in the scrambled text arrives
            // unchanged. The version used here must match the AppVersion header, from which the
            // bare endpoint takes the version to unscramble with.
            var body = "parameters=" + Scrambler.Scramble("1.0.0", json).Replace("%", "%25", StringComparison.Ordinal);
            using var request = new HttpRequestMessage(HttpMethod.Post, server.Url + path) { Content = new StringContent(body, Encoding.UTF8) };
            // StringContent would otherwise be sent as text/plain, which is not read as a form.
            request.Content.Headers.ContentType = new("application/x-www-form-urlencoded") { CharSet = "utf-8" };
            request.Headers.Add(GameHeaders.UserId, server.UserId);
            request.Headers.Add(GameHeaders.UserToken, server.Token);
            request.Headers.Add(GameHeaders.AppVersion, "1.0.0");
            try
            {
                using var response = await http.SendAsync(request);
                var text = await response.Content.ReadAsStringAsync();
                // Taken once the whole body has arrived but before it is unscrambled and parsed,
                // so the client's own decoding is not counted.
                var ms = (clock.Elapsed - due).TotalMilliseconds;
                var answer = JsonNode.Parse(Scrambler.Unscramble("1.0.0", JsonNode.Parse(text)!["parameters"]!.GetValue<string>()))!;
                // A request counts as accepted only with status 200 and a result_code of 0 inside
                // the envelope.
                result?.Add(ms, (int)response.StatusCode == 200 && answer["result_code"]!.GetValue<int>() == 0);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or NullReferenceException or FormatException)
            {
                // Timeouts, connection errors and answers lacking an expected field end up here.
                // Their time enters the percentiles along with the successes.
                result?.Add((clock.Elapsed - due).TotalMilliseconds, false);
            }
        }
    }

    // The child process: the game server with the bench's two operations, or the bare endpoint doing the same reads and
    // writes straight on SQLite. Prints "URL USER TOKEN", serves until its standard input closes, then prints the counter.
    static async Task<int> Serve(string kind)
    {
        // The random part gives each run a new directory, which the plain CREATE TABLE of the bare
        // endpoint depends on.
        var dir = Path.Combine(Path.GetTempPath(), "services-bench-" + kind + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Func<long> counter;
        IAsyncDisposable server;
        if (kind == "game")
        {
            // The log goes to standard error because the parent parses standard output: its first
            // line is the greeting and all the rest is taken as the counter.
            var host = await LocalServices.StartAsync(new LocalServicesOptions
            {
                DataDirectory = dir,
                ContentRoot = dir,
                ExtraGroups = [new BenchGroup()],
                Log = Console.Error.WriteLine,
            });
            var account = host.CreateAccount();
            // Printed only after the server has started, as the parent begins sending once it has
            // this line. It must stay three parts separated by single spaces.
            Console.WriteLine($"{host.Urls.GameServer} {account.UserId} {account.Token}");
            counter = () =>
            {
                using var session = host.Store.Begin();
                // Without a write there is no row, and the null counts as 0.
                return (long)(session.Scalar("SELECT value FROM bench_counters WHERE user_id = $id", new { id = account.UserId }) ?? 0L);
            };
            server = host;
        }
        else
        {
            var endpoint = await BareEndpoint.StartAsync(Path.Combine(dir, "bare.db"));
            // The user id must parse as a number, since it becomes the row key; this endpoint does
            // not check the token.
            Console.WriteLine($"{endpoint.Url} 1 bare");
            counter = endpoint.Counter;
            server = endpoint;
        }
        await Console.In.ReadToEndAsync();
        // The counter is read before the server is disposed, because it goes through the server's
        // own store.
        Console.WriteLine(counter().ToString(CultureInfo.InvariantCulture));
        await server.DisposeAsync();
        // A file still in use leaves the directory behind without failing the process.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return 0;
    }
}

/// <summary>A server child process of this benchmark.</summary>
sealed class ServerProcess : IDisposable
{
    readonly Process process;

    ServerProcess(Process process, string[] hello)
    {
        this.process = process;
        (Url, UserId, Token) = (hello[0], hello[1], hello[2]);
    }

    public string Url { get; }
    public string UserId { get; }
    public string Token { get; }

    public static ServerProcess Start(string kind)
    {
        var psi = BenchHost.Self("services", "--serve", kind);
        psi.RedirectStandardInput = true;
        psi.RedirectStandardOutput = true;
        var p = Process.Start(psi)!;
        // Blocks until the child prints its greeting. If the child exits first, ReadLine gives
        // null and the check below throws.
        var hello = p.StandardOutput.ReadLine()?.Split(' ');
        if (hello is not { Length: 3 })
            throw new InvalidOperationException($"the {kind} server did not start");
        return new ServerProcess(p, hello);
    }

    /// <summary>Closes the server's input, so that it stops; the counter it printed.</summary>
    public string Stop()
    {
        process.StandardInput.Close();
        // Reading to the end before waiting for exit keeps the child from blocking on a full pipe
        // while the parent waits for it.
        var last = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return last;
    }

    public void Dispose()
    {
        // After Stop the process has already exited, so the kill applies only when a run is cut
        // short.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}

/// <summary>
/// The floor a game operation stands on: ASP.NET Core and SQLite alone, the same envelope (the scrambled form field
/// and answer) and the same statements, one transaction a write, without the game server's pipeline.
/// </summary>
sealed class BareEndpoint : IAsyncDisposable
{
    readonly WebApplication app;
    readonly string connection;
    readonly SemaphoreSlim writer = new(1, 1);

    BareEndpoint(WebApplication app, string connection)
    {
        this.app = app;
        this.connection = connection;
    }

    public string Url => BenchHost.Address(app);

    public static async Task<BareEndpoint> StartAsync(string file)
    {
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true }.ToString();
        using (var db = new SqliteConnection(connection))
        {
            db.Open();
            using var init = db.CreateCommand();
            init.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE bench_counters (user_id INTEGER PRIMARY KEY, value INTEGER NOT NULL)";
            init.ExecuteNonQuery();
        }
        var builder = BenchHost.LoopbackBuilder();
        var app = builder.Build();
        // Created before the routes because their handlers capture it.
        var bare = new BareEndpoint(app, connection);
        app.MapPost("/bench/read", ctx => bare.Answer(ctx, write: false));
        app.MapPost("/bench/write", ctx => bare.Answer(ctx, write: true));
        await app.StartAsync();
        return bare;
    }

    async Task Answer(HttpContext ctx, bool write)
    {
        var form = await ctx.Request.ReadFormAsync();
        var version = ctx.Request.Headers[GameHeaders.AppVersion].ToString();
        var parameters = JsonNode.Parse(Scrambler.Unscramble(version, form["parameters"].ToString()))!;
        long value;
        var id = long.Parse(ctx.Request.Headers[GameHeaders.UserId].ToString(), CultureInfo.InvariantCulture);
        if (write)
        {
            // One writer at a time, as SQLite takes them; readers go beside it (write-ahead log).
            var amount = int.Parse(parameters["amount"]!.GetValue<string>(), CultureInfo.InvariantCulture);
            // Taken after the amount is parsed, so a malformed request fails without holding the
            // semaphore. The finally block must release it, or every later write would wait
            // forever.
            await writer.WaitAsync();
            try
            {
                using var db = Open();
                using var tx = db.BeginTransaction();
                using var command = db.CreateCommand();
                command.Transaction = tx;
                command.Parameters.AddWithValue("$id", id);
                command.Parameters.AddWithValue("$n", amount);
                // The first write for a user inserts the amount and later ones add to it: 1, then
                // 2, then 3.
                command.CommandText = "INSERT INTO bench_counters (user_id, value) VALUES ($id, $n) ON CONFLICT(user_id) DO UPDATE SET value = value + $n";
                command.ExecuteNonQuery();
                // Read inside the same transaction, so the answer holds the value right after this
                // write, with no other write in between.
                command.CommandText = "SELECT value FROM bench_counters WHERE user_id = $id";
                value = command.ExecuteScalar() is long v ? v : 0;
                // Committed before the answer is sent, so an accepted write is one that the final
                // counter includes.
                tx.Commit();
            }
            finally
            {
                writer.Release();
            }
        }
        else
        {
            using var db = Open();
            using var command = db.CreateCommand();
            command.Parameters.AddWithValue("$id", id);
            command.CommandText = "SELECT value FROM bench_counters WHERE user_id = $id";
            value = command.ExecuteScalar() is long v ? v : 0;
        }
        var answer = new JsonObject { ["result_code"] = 0, ["value"] = value }.ToJsonString();
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(new JsonObject { ["parameters"] = Scrambler.Scramble(version, answer) }.ToJsonString());
    }

    // Each connection as the game's store opens its own: the write-ahead log synced at checkpoints, not every commit.
    SqliteConnection Open()
    {
        var db = new SqliteConnection(connection);
        db.Open();
        using var pragma = db.CreateCommand();
        pragma.CommandText = "PRAGMA synchronous=NORMAL;";
        pragma.ExecuteNonQuery();
        return db;
    }

    public long Counter()
    {
        using var db = Open();
        using var command = db.CreateCommand();
        // No user filter is needed, as the parent sends the single id from the greeting and the
        // table has at most one row.
        command.CommandText = "SELECT value FROM bench_counters";
        return command.ExecuteScalar() is long v ? v : 0;
    }

    public async ValueTask DisposeAsync()
    {
        // Requests must end before the semaphore goes away. Clearing the pools then closes the
        // idle database connections, so that Serve can delete the directory.
        await app.StopAsync();
        await app.DisposeAsync();
        writer.Dispose();
        SqliteConnection.ClearAllPools();
    }
}

/// <summary>
/// Collects the timings and outcomes of one operation on one side, added from concurrent requests
/// and summed up as percentiles once the blocks are over.
/// </summary>
sealed class Result
{
    readonly List<double> latencies = [];
    /// <summary>
    /// Requests complete on several threads at once, and neither the list nor the counters could
    /// take that unguarded.
    /// </summary>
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

    public double P99
    {
        get
        {
            lock (gate)
            {
                var sorted = latencies.Order().ToArray();
                // Nearest rank: with 150 latencies, 0.99 x 150 = 148.5 rounds up to 149, so index
                // 148 is taken. With no latencies there is no percentile, hence NaN.
                return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)];
            }
        }
    }

    /// <summary>
    /// Reads without the lock, so call it only after the requests have finished, as Run does. The
    /// request count and rate include failures.
    /// </summary>
    public string Report(string path, TimeSpan elapsed)
    {
        var sorted = latencies.Order().ToArray();
        // The same nearest rank as P99, except that an empty list gives 0. For the median of 5
        // values, 2.5 rounds up to 3 and index 2 is the middle one.
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{path,-13} requests {sorted.Length,6}  ok {Ok,6}  errors {Errors,3}  rate {sorted.Length / elapsed.TotalSeconds,6:0.0}/s  " +
            $"p50 {At(0.50),6:0.00} ms  p99 {At(0.99),6:0.00} ms  max {sorted.LastOrDefault(),7:0.00} ms");
    }
}

/// <summary>An account read and an account write, each one transaction.</summary>
sealed class BenchGroup : IOperationGroup
{
    /// <summary>
    /// The foreign key means that a counter belongs to an existing account, so Serve creates one
    /// before any load arrives.
    /// </summary>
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
            // The upsert just above guarantees a row, so unlike the read this needs no fallback to
            // 0.
            return GameAnswer.Ok(new { value = (long)r.Store.Scalar("SELECT value FROM bench_counters WHERE user_id = $id", new { id = r.Account })! });
        });
    }
}
