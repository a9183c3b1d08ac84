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

/// <summary>
/// The most recent game-server calls (at most <see cref="Capacity"/>), in the order they arrived. A call is listed
/// once it has been answered; <see cref="LoggedRequest.Sequence"/> numbers the calls by arrival.
/// </summary>
public sealed class RequestLog
{
    public const string Masked = "***";
    public const int Capacity = 10_000;

    readonly List<LoggedRequest> entries = [];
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

    /// <summary>The paths of <see cref="Entries"/>.</summary>
    public IReadOnlyList<string> Paths => Entries.Select(e => e.Path).ToArray();

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }

    /// <summary>The arrival number of a new call.</summary>
    internal long Arrive() => Interlocked.Increment(ref sequence);

    internal void Add(LoggedRequest entry)
    {
        lock (gate)
        {
            var i = entries.Count;
            while (i > 0 && entries[i - 1].Sequence > entry.Sequence)
                i--;
            entries.Insert(i, entry);
            if (entries.Count > Capacity)
                entries.RemoveRange(0, entries.Count - Capacity);
        }
    }
}
