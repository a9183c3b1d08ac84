namespace Services.GameServer.Testing;

/// <summary>One game-server call as the server saw and answered it. The token header and token values are masked.</summary>
public sealed record LoggedRequest(
    long Sequence,
    DateTimeOffset At,
    string Path,
    IReadOnlyDictionary<string, string> Headers,
    IReadOnlyList<KeyValuePair<string, string>> Fields,
    bool Scrambled,
    int Status,
    int? ResultCode,
    string? Answer,
    string? Error,
    string? Fault)
{
    public string? Field(string key) => Fields.FirstOrDefault(f => f.Key == key).Value;
}

/// <summary>The most recent game-server calls, oldest first (at most <see cref="Capacity"/>).</summary>
public sealed class RequestLog
{
    public const string Masked = "***";
    public const int Capacity = 10_000;

    readonly Queue<LoggedRequest> entries = new();
    readonly Lock gate = new();
    long sequence;

    public IReadOnlyList<LoggedRequest> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    /// <summary>The paths in arrival order.</summary>
    public IReadOnlyList<string> Paths => Entries.Select(e => e.Path).ToArray();

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    internal void Add(Func<long, LoggedRequest> make)
    {
        lock (gate)
        {
            entries.Enqueue(make(++sequence));
            while (entries.Count > Capacity)
                entries.Dequeue();
        }
    }
}
