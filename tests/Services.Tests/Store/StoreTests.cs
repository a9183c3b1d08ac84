using Microsoft.Data.Sqlite;
using Services.Store;
using Services.Tests.Support;

namespace Services.Tests.Store;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "store-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    static readonly SchemaArea ItemsV1 = new("items", ["CREATE TABLE items (id INTEGER PRIMARY KEY, name TEXT NOT NULL)"]);

    [Fact]
    public async Task A_damaged_store_file_is_kept_aside_unchanged_the_services_start_on_a_new_one_and_say_so()
    {
        Directory.CreateDirectory(dir);
        var garbage = Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray();
        File.WriteAllBytes(Path.Combine(dir, SqliteGameStore.FileName), garbage);
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();

        await using (var host = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = dir, Log = log.Enqueue }))
        {
            Assert.True(host.CreateAccount().UserId > 0);
        }

        var kept = Assert.Single(Directory.GetFiles(dir, SqliteGameStore.FileName + ".damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains(log, l => l.Contains(kept, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>The file store as a full disk leaves it: reads work; while <see cref="Full"/> is set, a write fails at the
    /// statement or at the commit, as SQLite's does when the disk or its journal cannot grow.</summary>
    sealed class FullDiskStore(IGameStore file) : IGameStore
    {
        public string? Full { get; set; }

        public IReadOnlyDictionary<string, int> SchemaVersions => file.SchemaVersions;

        public IStoreSession Begin() => new Session(file.Begin(), this);

        public async Task<IStoreSession> BeginAsync(CancellationToken ct = default) => new Session(await file.BeginAsync(ct), this);

        public void Dispose() => file.Dispose();

        sealed class Session(IStoreSession inner, FullDiskStore disk) : IStoreSession
        {
            void Fail(string at)
            {
                if (disk.Full == at)
                    throw new StoreFullException();
            }

            public int Execute(string sql, object? args = null)
            {
                Fail("statement");
                return inner.Execute(sql, args);
            }

            public long Insert(string sql, object? args = null)
            {
                Fail("statement");
                return inner.Insert(sql, args);
            }

            public object? Scalar(string sql, object? args = null) => inner.Scalar(sql, args);

            public List<T> Query<T>(string sql, object? args, Func<IStoreRow, T> map) => inner.Query(sql, args, map);

            public T? QueryFirst<T>(string sql, object? args, Func<IStoreRow, T> map) => inner.QueryFirst(sql, args, map);

            public void Commit()
            {
                Fail("commit");
                inner.Commit();
            }

            public void Dispose() => inner.Dispose();
        }
    }

    // A full disk stops the call whole with its own status and a log line; what was stored before stays, and the
    // same call succeeds once there is room again.
    [Theory]
    [InlineData("statement")]
    [InlineData("commit")]
    public async Task A_full_disk_answers_its_own_status_rolls_the_call_back_and_loses_nothing(string failsAt)
    {
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        FullDiskStore? disk = null;
        await using var host = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataDirectory = dir, Log = log.Enqueue, Store = file => disk = new FullDiskStore(file),
        });
        using var http = new HttpClient();
        var client = new TestClient(http, host.Urls.GameServer);
        (string, string)[] signUp = [("player_name", "Lord"), ("platform", "GooglePlay"), ("is_adult", "1"), ("version", "1.0.0"), ("language", "2")];
        var first = await client.PostAsync("/signup", signUp);
        Assert.Equal(0, first.ResultCode);
        long Accounts()
        {
            using var s = host.Store.Begin();
            return (long)s.Scalar("SELECT COUNT(*) FROM accounts")!;
        }
        string Profiles()
        {
            using var s = host.Store.Begin();
            return string.Join(";", s.Query("SELECT * FROM player_profiles ORDER BY player_id", null, r => $"{r.Int64("player_id")},{r.Text("player_name")}"));
        }
        var stored = (Accounts(), Profiles());

        disk!.Full = failsAt;
        var refused = await client.PostAsync("/signup", signUp);

        Assert.Equal(507, refused.Status);
        Assert.Equal(stored, (Accounts(), Profiles()));
        Assert.Contains(log, l => l.Contains("/signup", StringComparison.Ordinal) && l.Contains("disk is full", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("failed", StringComparison.Ordinal));
        var entry = host.RequestLog.Entries.Last();
        Assert.Equal((507, "/signup"), (entry.Status, entry.Path));

        disk.Full = null;
        Assert.Equal(0, (await client.PostAsync("/signup", signUp)).ResultCode);
        Assert.Equal(stored.Item1 + 1, Accounts());
    }

    static readonly SchemaArea ItemsV2 = new("items",
    [
        "CREATE TABLE items (id INTEGER PRIMARY KEY, name TEXT NOT NULL)",
        "ALTER TABLE items ADD COLUMN locked INTEGER NOT NULL DEFAULT 0",
    ]);

    [Fact]
    public async Task A_restart_keeps_accounts_and_committed_records()
    {
        var services = await TestServices.StartAsync();
        await using (services)
        {
            var client = services.SignedIn();
            await client.PostAsync("/test/add", ("amount", "5"));
            await services.RestartAsync();

            var reply = await services.Client.PostAsync("/test/get");
            Assert.Equal(200, reply.Status);
            Assert.Equal(5, reply.Answer!["value"]!.GetValue<long>());
        }
    }

    [Fact]
    public void The_store_runs_in_wal_mode_and_records_schema_versions()
    {
        using var store = new SqliteGameStore(dir, [ItemsV1]);
        using var s = store.Begin();
        Assert.Equal("wal", s.Scalar("PRAGMA journal_mode") as string);
        Assert.Equal(1, store.SchemaVersions["items"]);
    }

    [Fact]
    public void A_later_schema_step_migrates_an_existing_store_and_keeps_its_rows()
    {
        using (var v1 = new SqliteGameStore(dir, [ItemsV1]))
        using (var s = v1.Begin())
        {
            s.Execute("INSERT INTO items (id, name) VALUES ($id, $name)", new { id = 1, name = "sword" });
            s.Commit();
        }
        using var v2 = new SqliteGameStore(dir, [ItemsV2]);
        using var read = v2.Begin();
        var row = read.QueryFirst("SELECT name, locked FROM items WHERE id = 1", null, r => (r.Text("name"), r.Int32("locked")));
        Assert.Equal(("sword", 0), row);
        Assert.Equal(2, v2.SchemaVersions["items"]);
    }

    [Fact]
    public void A_store_newer_than_the_server_is_refused()
    {
        new SqliteGameStore(dir, [ItemsV2]).Dispose();
        var e = Assert.Throws<InvalidOperationException>(() => new SqliteGameStore(dir, [ItemsV1]));
        Assert.Contains("newer", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_session_disposed_without_commit_rolls_back()
    {
        using var store = new SqliteGameStore(dir, [ItemsV1]);
        using (var s = store.Begin())
            s.Execute("INSERT INTO items (id, name) VALUES (1, 'lost')");
        using var read = store.Begin();
        Assert.Equal(0L, read.Scalar("SELECT COUNT(*) FROM items"));
    }

    [Fact]
    public void Arguments_are_bound_as_parameters_never_spliced_into_the_sql()
    {
        using var store = new SqliteGameStore(dir, [ItemsV1]);
        using var s = store.Begin();
        const string hostile = "x'); DROP TABLE items; --";
        var id = s.Insert("INSERT INTO items (name) VALUES ($name)", new { name = hostile });
        Assert.Equal(hostile, s.Scalar("SELECT name FROM items WHERE id = $id", new { id }));
        Assert.Equal(1L, s.Scalar("SELECT COUNT(*) FROM items WHERE name = $name", new { name = hostile }));
    }

    [Fact]
    public void Booleans_and_enums_bind_as_integers()
    {
        using var store = new SqliteGameStore(dir, [ItemsV2]);
        using var s = store.Begin();
        s.Execute("INSERT INTO items (id, name, locked) VALUES ($id, $name, $locked)", new { id = DayOfWeek.Friday, name = "a", locked = true });
        Assert.Equal((5L, 1L), s.QueryFirst("SELECT id, locked FROM items", null, r => (r.Int64("id"), r.Int64("locked"))));
    }
}
