namespace Services.Store;

/// <summary>
/// The game server's persistent store. Every request runs in one <see cref="IStoreSession"/> (one transaction).
/// SQL is written with named parameters only ("$name"); values never go into the SQL text.
/// </summary>
public interface IGameStore : IDisposable
{
    /// <summary>Opens a session with its transaction already begun. Dispose without <see cref="IStoreSession.Commit"/> rolls back.</summary>
    IStoreSession Begin();

    /// <summary>Like <see cref="Begin"/>, waiting without blocking a thread while another session holds the store.</summary>
    Task<IStoreSession> BeginAsync(CancellationToken ct = default);

    /// <summary>Schema areas and the version each one is at.</summary>
    IReadOnlyDictionary<string, int> SchemaVersions { get; }
}

/// <summary>One transaction. Arguments are an object whose public properties name the parameters: new { id = 5 } binds $id.</summary>
public interface IStoreSession : IDisposable
{
    /// <summary>Runs a statement; returns the number of rows changed.</summary>
    int Execute(string sql, object? args = null);

    /// <summary>Runs an INSERT and returns the new row's id.</summary>
    long Insert(string sql, object? args = null);

    /// <summary>The first column of the first row, or null when there is no row.</summary>
    object? Scalar(string sql, object? args = null);

    /// <summary>Every row, each read by <paramref name="map"/>.</summary>
    List<T> Query<T>(string sql, object? args, Func<IStoreRow, T> map);

    /// <summary>The first row read by <paramref name="map"/>, or default when there is none.</summary>
    T? QueryFirst<T>(string sql, object? args, Func<IStoreRow, T> map);

    /// <summary>Makes the changes of this session durable. Without it, disposing rolls them back.</summary>
    void Commit();
}

/// <summary>A row being read; columns by name.</summary>
public interface IStoreRow
{
    bool IsNull(string column);
    long Int64(string column);
    int Int32(string column);
    double Real(string column);
    string Text(string column);
    string? NullableText(string column);
    byte[] Blob(string column);
}

/// <summary>Schema statements of one area, in order; version n means the first n statements have run.</summary>
public sealed record SchemaArea(string Name, IReadOnlyList<string> Steps);
