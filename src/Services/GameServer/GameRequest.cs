namespace Services.GameServer;

/// <summary>
/// One decoded game-server call as an operation sees it: the form fields, the caller and the store session of the
/// request's transaction. The field readers throw <see cref="BadRequestException"/> for a missing or malformed
/// field, which answers HTTP 400 and rolls the transaction back.
/// </summary>
public sealed class GameRequest
{
    readonly IReadOnlyDictionary<string, string> fields;
    List<Action>? afterCommit;

    internal GameRequest(string path, IReadOnlyDictionary<string, string> fields, long? userId, string appVersion,
        bool skipMasterAuth, bool scrambled, IStoreSession store, DateTimeOffset now, GameServerControl control)
    {
        Control = control;
        Path = path;
        this.fields = fields;
        UserId = userId;
        AppVersion = appVersion;
        SkipMasterAuth = skipMasterAuth;
        Scrambled = scrambled;
        Store = store;
        Now = now;
    }

    public string Path { get; }

    /// <summary>The authenticated account; null on <see cref="Access.Open"/> operations.</summary>
    public long? UserId { get; }

    /// <summary>The caller's account id; throws on an open operation, where there is none.</summary>
    public long Account => UserId ?? throw new InvalidOperationException($"{Path} is an open operation; it has no authenticated account.");

    /// <summary>The "X-Game-App-Version" text ("" when absent).</summary>
    public string AppVersion { get; }

    /// <summary>"X-Game-Skip-Master-Auth" was "True".</summary>
    public bool SkipMasterAuth { get; }

    /// <summary>The form came in the scrambled "parameters" field (false: the plain fallback form).</summary>
    public bool Scrambled { get; }

    /// <summary>The request's transaction; committed after a success answer, rolled back otherwise.</summary>
    public IStoreSession Store { get; }

    /// <summary>The server clock at the start of the request.</summary>
    public DateTimeOffset Now { get; }

    /// <summary>The caller's network address as the server sees it ("" when unknown).</summary>
    public string RemoteAddress { get; init; } = "";

    /// <summary>The server's settings and test switches.</summary>
    public GameServerControl Control { get; }

    /// <summary>The form fields in the order the client sent them.</summary>
    public IReadOnlyDictionary<string, string> Fields => fields;

    public bool Has(string key) => fields.ContainsKey(key);

    /// <summary>A required text field (may be empty).</summary>
    public string Text(string key) => fields.TryGetValue(key, out var v) ? v : throw Missing(key);

    /// <summary>An optional text field: null when absent.</summary>
    public string? OptionalText(string key) => fields.GetValueOrDefault(key);

    /// <summary>A required 32-bit decimal integer.</summary>
    public int Int(string key) =>
        int.TryParse(Text(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Malformed(key, "a 32-bit integer");

    /// <summary>An optional 32-bit integer: <paramref name="fallback"/> when absent or empty.</summary>
    public int Int(string key, int fallback) => string.IsNullOrEmpty(OptionalText(key)) ? fallback : Int(key);

    /// <summary>A required 64-bit decimal integer.</summary>
    public long Long(string key) =>
        long.TryParse(Text(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw Malformed(key, "a 64-bit integer");

    /// <summary>A required boolean: "1"/"0" (literal form fields) or "True"/"False" (record round trip).</summary>
    public bool Bool(string key) => Text(key) switch
    {
        "1" or "True" or "true" => true,
        "0" or "False" or "false" => false,
        _ => throw Malformed(key, "1/0 or True/False"),
    };

    /// <summary>A required double with an invariant decimal point.</summary>
    public double Real(string key) =>
        double.TryParse(Text(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Malformed(key, "a number");

    /// <summary>A JSON array of integers sent as text, such as "[12,34]" or "[]".</summary>
    public IReadOnlyList<long> LongList(string key) => Json<long[]>(key);

    /// <summary>A field holding JSON text (a list or a sub-record), read as <typeparamref name="T"/>.</summary>
    public T Json<T>(string key)
    {
        var text = Text(key);
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonRead) ?? throw Malformed(key, "JSON, not null");
        }
        catch (JsonException)
        {
            throw Malformed(key, $"JSON of {typeof(T).Name}");
        }
    }

    /// <summary>Runs <paramref name="action"/> after the transaction has committed (for example to notify other services).</summary>
    public void AfterCommit(Action action) => (afterCommit ??= []).Add(action);

    internal IReadOnlyList<Action> AfterCommitActions => afterCommit ?? (IReadOnlyList<Action>)[];

    BadRequestException Missing(string key) => new($"{Path}: the field '{key}' is missing.");

    BadRequestException Malformed(string key, string expected) => new($"{Path}: the field '{key}' is not {expected}.");

    static readonly JsonSerializerOptions JsonRead = new() { PropertyNameCaseInsensitive = false };
}

/// <summary>The request cannot be read (bad envelope or field): HTTP 400, nothing changes.</summary>
public sealed class BadRequestException(string message) : Exception(message);

/// <summary>The caller tried too often: HTTP 429, nothing changes.</summary>
public sealed class TooManyRequestsException(string message) : Exception(message);
