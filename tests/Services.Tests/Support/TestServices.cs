/*
 * Runs the real host for a test and gives it a manual clock, a captured log and a temp folder of
 * its own. StartAsync builds the folders and the host, SignedIn puts a new account on the client,
 * and DisposeAsync stops the host and deletes the temp folder. CounterGroup is registered with
 * each host started here; its operations write to test_counters through the request's store, and
 * Counter reads that table directly, so a test can compare an answer with what was stored.
 */
using Services.GameServer;
using Services.Store;

namespace Services.Tests.Support;

/// <summary>The services in-process on an ephemeral loopback port, with temp data and content folders and a test group.</summary>
public sealed class TestServices : IAsyncDisposable
{
    /// <summary>
    /// A fixed instant, so a test's times don't depend on the day it runs.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2026, 4, 1, 3, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Outlives a restart: the old and new TestClient share it, so only DisposeAsync disposes it.
    /// </summary>
    readonly HttpClient http;

    TestServices(LocalServicesHost host, string dataDirectory, string contentRoot, ManualClock clock, System.Collections.Concurrent.ConcurrentQueue<string> logged)
    {
        Logged = logged;
        Host = host;
        DataDirectory = dataDirectory;
        ContentRoot = contentRoot;
        Clock = clock;
        http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        Client = new TestClient(http, host.Urls.GameServer);
    }

    /// <summary>
    /// Replaced by RestartAsync, as Client is, so read both again afterwards instead of keeping a
    /// reference.
    /// </summary>
    public LocalServicesHost Host { get; private set; }
    public string DataDirectory { get; }
    public string ContentRoot { get; }
    public ManualClock Clock { get; }
    public TestClient Client { get; private set; }
    public HttpClient Http => http;

    /// <summary>The services' log lines, in the order they were written.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Logged { get; }

    /// <summary>
    /// A data folder passed in lies outside the new temp root, so it survives DisposeAsync and a
    /// later call can start on the same data.
    /// </summary>
    public static async Task<TestServices> StartAsync(string? dataDirectory = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "services-tests-" + Guid.NewGuid().ToString("N"));
        var data = dataDirectory ?? Path.Combine(root, "data");
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        var clock = new ManualClock(Start);
        var logged = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var host = await LocalServices.StartAsync(Options(data, content, clock, logged));
        return new TestServices(host, data, content, clock, logged);
    }

    static LocalServicesOptions Options(string data, string content, ManualClock clock, System.Collections.Concurrent.ConcurrentQueue<string> logged) => new()
    {
        DataDirectory = data,
        ContentRoot = content,
        Clock = clock,
        Log = logged.Enqueue,
        ExtraGroups = [new CounterGroup()],
    };

    /// <summary>Stops the host and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        // The old host stops before another opens the same data folder. The clock and log queue
        // carry over, so time does not jump back and new lines follow the old ones.
        await Host.DisposeAsync();
        Host = await LocalServices.StartAsync(Options(DataDirectory, ContentRoot, Clock, Logged));
        // The new host has its own address, so the client is rebuilt. Only the account is kept;
        // AppVersion and Plain return to their defaults.
        Client = new TestClient(http, Host.Urls.GameServer) { Account = Client.Account };
    }

    /// <summary>A client already holding a fresh account.</summary>
    public TestClient SignedIn()
    {
        // Reuses the one client, so a second call switches the account for everyone holding it.
        Client.Account = Host.CreateAccount();
        return Client;
    }

    public long Counter(long userId)
    {
        using var s = Host.Store.Begin();
        // An account that has never added has no row; the null becomes 0.
        return (long?)s.Scalar("SELECT value FROM test_counters WHERE user_id = $userId", new { userId }) ?? 0;
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        http.Dispose();
        try
        {
            // The content folder's parent is this run's temp root, which also holds the default
            // data folder. An IOException, such as from a file still open, leaves the folder
            // behind without failing the test.
            Directory.Delete(Path.GetDirectoryName(ContentRoot)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A test group: a per-account counter, an echo, and operations that fail after writing.</summary>
public sealed class CounterGroup : IOperationGroup
{
    /// <summary>
    /// The primary key allows one row per account, which the upsert in Add relies on.
    /// </summary>
    public SchemaArea Schema { get; } = new("test_counters",
    [
        "CREATE TABLE test_counters (user_id INTEGER PRIMARY KEY REFERENCES accounts(id), value INTEGER NOT NULL)",
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/test/add", r => GameAnswer.Ok(new { value = Add(r, r.Int("amount")) }));
        operations.Add("/test/get", r => GameAnswer.Ok(new { value = Get(r) }));
        operations.Add("/test/echo", r => GameAnswer.Ok(new { fields = r.Fields, scrambled = r.Scrambled, skip = r.SkipMasterAuth }), Access.Open);
        operations.Add("/test/add_then_fail", r =>
        {
            Add(r, 1);
            return GameAnswer.Fail(150);
        });
        operations.Add("/test/add_then_throw", r =>
        {
            Add(r, 1);
            throw new InvalidOperationException("boom");
        });
        operations.Add("/test/add_then_bad_field", r =>
        {
            Add(r, 1);
            // The field is read after the write, so a failure here comes with the counter already
            // changed in the request's store.
            return GameAnswer.Ok(new { n = r.Long("missing") });
        });
        // The cast to object gives the switch a common type, so each value is serialised as its
        // own kind and an int is not widened to a double.
        operations.Add("/test/read", r => GameAnswer.Ok(new
        {
            value = r.Text("kind") switch
            {
                "bool" => (object)r.Bool("v"),
                "int" => r.Int("v"),
                "int_or_7" => r.Int("v", 7),
                "long" => r.Long("v"),
                "real" => r.Real("v"),
                "ids" => r.LongList("v"),
                "text" => r.Text("v"),
                "optional" => r.OptionalText("v") ?? "(absent)",
                _ => throw new InvalidOperationException("unknown kind"),
            },
        }), Access.Open);
        operations.Add("/test/credentials", r => GameAnswer.Ok(new { id = r.Account, token = "secret-token-value" }));
    }

    /// <summary>
    /// The first add inserts the amount and later ones add to the stored value: 5 then 3 gives 8.
    /// Reading back through the same store returns the new total.
    /// </summary>
    static long Add(GameRequest r, int amount)
    {
        r.Store.Execute(
            "INSERT INTO test_counters (user_id, value) VALUES ($id, $amount) ON CONFLICT(user_id) DO UPDATE SET value = value + $amount",
            new { id = r.Account, amount });
        return Get(r);
    }

    static long Get(GameRequest r) =>
        (long?)r.Store.Scalar("SELECT value FROM test_counters WHERE user_id = $id", new { id = r.Account }) ?? 0;
}
