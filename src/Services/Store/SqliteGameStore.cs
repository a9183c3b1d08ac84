/*
 * Keeps the game's data in one SQLite file and hands out sessions, each a single write transaction
 * on its own connection. The constructor switches the file to WAL and runs the outstanding schema
 * steps before any session can exist. Begin and BeginAsync then take the gate, Start opens the
 * connection and transaction, and disposing the session gives the gate back. A caller must
 * therefore dispose one session before beginning another, or it waits on itself. Statements pass
 * through Command, which binds arguments by means of Binder, and results are read through Row.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Services.Store;

/// <summary>
/// SQLite store in WAL mode; one pooled connection and one IMMEDIATE transaction per session. Sessions of this
/// process take turns on a gate, so that no request spins in SQLite's busy retries; other processes sharing the
/// file are waited for by SQLite's busy timeout.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    public const string FileName = "game.db";

    readonly string connectionString;
    /// <summary>
    /// Filled by Migrate during construction and only read afterwards. Names compare by case, so
    /// "chat" and "Chat" would be two areas.
    /// </summary>
    readonly Dictionary<string, int> versions = new(StringComparer.Ordinal);
    /// <summary>
    /// One permit, taken in Begin or BeginAsync and released when the session is disposed or Start
    /// fails. A semaphore has no owning thread, so a session may end on another thread after an
    /// await.
    /// </summary>
    readonly SemaphoreSlim turn = new(1, 1);

    /// <summary>Opens (or creates) the store in <paramref name="dataDirectory"/> and brings every area's schema up to date.</summary>
    public SqliteGameStore(string dataDirectory, IEnumerable<SchemaArea> areas)
    {
        Directory.CreateDirectory(dataDirectory);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        // Copied to a list because Prepare may go through the areas twice.
        var schema = areas.ToList();
        // Only the two damage codes lead to a new store. A locked file, a schema newer than the
        // server or an area declared twice goes to the caller, with the file left in place.
        try
        {
            Prepare(schema);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt)
        {
            // A damaged file is kept aside, never overwritten, and a new store starts in its place.
            ClearPool();
            var path = Path.Combine(dataDirectory, FileName);
            DamagedStoreKeptAt = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(path, DamagedStoreKeptAt);
            // The side files belong to the damaged database: its WAL may hold commits not yet in
            // the main file, and must not be left beside the new one.
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side))
                    File.Move(path + side, DamagedStoreKeptAt + side);
            // The failed pass may already have recorded some areas, which Migrate would otherwise
            // reject as declared twice.
            versions.Clear();
            Prepare(schema);
        }
    }

    const int Corrupt = 11;
    const int Full = 13;
    const int NotADatabase = 26;

    /// <summary>Where a damaged store file found at opening was kept aside; null when the file was sound.</summary>
    public string? DamagedStoreKeptAt { get; }

    void Prepare(IEnumerable<SchemaArea> areas)
    {
        // Disposed before the constructor's catch runs, so the connection is back in the pool by
        // then and ClearPool can close it.
        using var c = Open();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA journal_mode=WAL;";
            // SQLite answers with the mode now in force instead of failing when it can't switch,
            // so the answer has to be checked.
            var mode = cmd.ExecuteScalar() as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new InvalidOperationException($"The store could not switch to WAL mode (got '{mode}').");
        }
        Migrate(c, areas);
    }

    public IReadOnlyDictionary<string, int> SchemaVersions => versions;

    public IStoreSession Begin()
    {
        turn.Wait();
        return Start();
    }

    public async Task<IStoreSession> BeginAsync(CancellationToken ct = default)
    {
        // Cancellation covers only this wait. It throws before the gate is taken, so there is
        // nothing to release.
        await turn.WaitAsync(ct);
        return Start();
    }

    /// <summary>
    /// Expects the gate to be held. On failure it releases the gate itself; on success that duty
    /// passes to the session's onEnd.
    /// </summary>
    IStoreSession Start()
    {
        SqliteConnection? c = null;
        try
        {
            c = Open();
            return new Session(c, c.BeginTransaction(deferred: false), onEnd: () => turn.Release());
        }
        catch
        {
            c?.Dispose();
            turn.Release();
            throw;
        }
    }

    public void Dispose() => ClearPool();

    // Closes this store's idle pooled connections, so that its file is free.
    void ClearPool() => SqliteConnection.ClearPool(new SqliteConnection(connectionString));

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        // These settings belong to a connection and not to the file, so they are applied at each
        // opening.
        cmd.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000;";
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>
    /// Steps are known only by their position, so new ones go at the end and those already run must
    /// keep their place. With version 2 stored and five steps, Steps[2] to Steps[4] run and 5 is
    /// stored.
    /// </summary>
    void Migrate(SqliteConnection c, IEnumerable<SchemaArea> areas)
    {
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "CREATE TABLE IF NOT EXISTS schema_versions (area TEXT PRIMARY KEY, version INTEGER NOT NULL);";
            cmd.ExecuteNonQuery();
        }
        foreach (var area in areas)
        {
            if (versions.ContainsKey(area.Name))
                throw new InvalidOperationException($"Schema area '{area.Name}' is declared twice.");
            // The write lock is held before the version is read, so two processes starting
            // together can't both run a step. Steps and version commit together; a failure undoes
            // this area but not those before it.
            using var tx = c.BeginTransaction(deferred: false);
            var session = new Session(c, tx, onEnd: null, ownsConnection: false);
            var current = Convert.ToInt32(session.Scalar("SELECT version FROM schema_versions WHERE area = $area", new { area = area.Name }) ?? 0L);
            if (current > area.Steps.Count)
                throw new InvalidOperationException(
                    $"The store's schema area '{area.Name}' is at version {current}, newer than this server knows ({area.Steps.Count}).");
            for (var v = current; v < area.Steps.Count; v++)
                session.Execute(area.Steps[v]);
            session.Execute("INSERT INTO schema_versions (area, version) VALUES ($area, $v) ON CONFLICT(area) DO UPDATE SET version = $v",
                new { area = area.Name, v = area.Steps.Count });
            tx.Commit();
            versions[area.Name] = area.Steps.Count;
        }
    }

    sealed class Session(SqliteConnection connection, SqliteTransaction transaction, Action? onEnd, bool ownsConnection = true) : IStoreSession
    {
        /// <summary>
        /// Set after a successful commit or at disposal; from then on Command refuses. A failed
        /// commit leaves it false, so Dispose still rolls back.
        /// </summary>
        bool done;

        public int Execute(string sql, object? args = null)
        {
            using var cmd = Command(sql, args);
            return Writing(cmd.ExecuteNonQuery);
        }

        /// <summary>
        /// The id is the connection's last inserted rowid, so the statement must really add a row;
        /// one that skips a conflict would return an earlier id.
        /// </summary>
        public long Insert(string sql, object? args = null)
        {
            using var cmd = Command(sql, args);
            Writing(cmd.ExecuteNonQuery);
            cmd.CommandText = "SELECT last_insert_rowid()";
            cmd.Parameters.Clear();
            return (long)cmd.ExecuteScalar()!;
        }

        // A write that fails for want of disk space is told apart from every other fault: nothing is lost, the call
        // is rolled back and the player can be told so.
        static T Writing<T>(Func<T> write)
        {
            try
            {
                return write();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == Full)
            {
                throw new StoreFullException("The disk holding the store is full.", e);
            }
        }

        /// <summary>
        /// A stored NULL and a missing row both come back as null.
        /// </summary>
        public object? Scalar(string sql, object? args = null)
        {
            using var cmd = Command(sql, args);
            var v = cmd.ExecuteScalar();
            return v is DBNull ? null : v;
        }

        public List<T> Query<T>(string sql, object? args, Func<IStoreRow, T> map)
        {
            using var cmd = Command(sql, args);
            using var reader = cmd.ExecuteReader();
            // One Row serves the whole loop and follows the reader, so map must copy values out
            // and not keep the row.
            var row = new Row(reader);
            var list = new List<T>();
            while (reader.Read())
                list.Add(map(row));
            return list;
        }

        /// <summary>
        /// For a value type, default looks like data: a missing row read as long gives 0.
        /// </summary>
        public T? QueryFirst<T>(string sql, object? args, Func<IStoreRow, T> map)
        {
            using var cmd = Command(sql, args);
            using var reader = cmd.ExecuteReader();
            return reader.Read() ? map(new Row(reader)) : default;
        }

        public void Commit()
        {
            if (done)
                throw new InvalidOperationException("The session has already ended.");
            Writing(() =>
            {
                transaction.Commit();
                return 0;
            });
            done = true;
        }

        bool disposed;

        public void Dispose()
        {
            // A second call must not release the gate again, which could let two sessions in at
            // once.
            if (disposed)
                return;
            disposed = true;
            try
            {
                if (!done)
                {
                    done = true;
                    transaction.Rollback();
                }
                transaction.Dispose();
                if (ownsConnection)
                    connection.Dispose();
            }
            finally
            {
                // Runs even when the rollback throws; otherwise later sessions would wait forever.
                onEnd?.Invoke();
            }
        }

        SqliteCommand Command(string sql, object? args)
        {
            if (done)
                throw new InvalidOperationException("The session has already ended.");
            var cmd = connection.CreateCommand();
            cmd.Transaction = transaction;
            cmd.CommandText = sql;
            if (args != null)
                foreach (var (name, get) in Binder.For(args.GetType()))
                    cmd.Parameters.AddWithValue(name, get(args) ?? DBNull.Value);
            return cmd;
        }
    }

    sealed class Row(SqliteDataReader r) : IStoreRow
    {
        public bool IsNull(string column) => r.IsDBNull(r.GetOrdinal(column));
        public long Int64(string column) => r.GetInt64(r.GetOrdinal(column));
        /// <summary>
        /// A value beyond the int range, such as 3000000000, throws instead of wrapping.
        /// </summary>
        public int Int32(string column) => checked((int)r.GetInt64(r.GetOrdinal(column)));
        public double Real(string column) => r.GetDouble(r.GetOrdinal(column));
        public string Text(string column) => r.GetString(r.GetOrdinal(column));
        public string? NullableText(string column) => IsNull(column) ? null : Text(column);
        public byte[] Blob(string column) => (byte[])r.GetValue(r.GetOrdinal(column));
    }

    /// <summary>Parameter getters per argument type: property p binds "$p".</summary>
    static class Binder
    {
        /// <summary>
        /// Reflection over a type's properties is kept for the life of the process, so repeated
        /// statements don't pay for it again.
        /// </summary>
        static readonly ConcurrentDictionary<Type, (string, Func<object, object?>)[]> Cache = new();

        public static (string Name, Func<object, object?> Get)[] For(Type t) => Cache.GetOrAdd(t, static t =>
            t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(p => p.GetIndexParameters().Length == 0)
                .Select(p => ("$" + p.Name, (Func<object, object?>)(o => Normalise(p.GetValue(o)))))
                .ToArray());

        /// <summary>
        /// Enums are stored by number, so renumbering members changes what existing rows mean.
        /// Times become Unix milliseconds and lose their offset: one second after the epoch is
        /// 1000.
        /// </summary>
        static object? Normalise(object? v) => v switch
        {
            bool b => b ? 1L : 0L,
            Enum e => Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture),
            DateTimeOffset d => d.ToUnixTimeMilliseconds(),
            _ => v,
        };
    }
}
