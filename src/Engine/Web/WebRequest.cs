using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// An HTTP request whose completion arrives on the main thread, at the drain point of a frame, in completion order.
/// Yield it from a routine or poll <see cref="AsyncOperation.isDone"/>. <see cref="responseCode"/> is 0 when no
/// response came (no connection, time-out, abort); <see cref="error"/> then says why. Dispose aborts.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    }) { Timeout = Timeout.InfiniteTimeSpan });

    readonly HttpMethod method;
    readonly Uri? uri;
    readonly HttpContent? content;
    readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource cancel = new();
    bool sent;
    volatile bool aborted;

    // The transfer; its end queues the completion for the next drain.
    internal Task InFlight { get; private set; } = Task.CompletedTask;

    WebRequest(HttpMethod method, string url, HttpContent? content)
    {
        this.method = method;
        this.content = content;
        this.url = url ?? "";
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https")
            uri = u;
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null);

    /// <summary>POST of form fields (application/x-www-form-urlencoded, UTF-8).</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(HttpMethod.Post, url, new FormUrlEncodedContent(fields));

    /// <summary>POST of a raw JSON body (application/json, UTF-8).</summary>
    public static WebRequest PostJson(string url, string json) =>
        new(HttpMethod.Post, url, new StringContent(json ?? "", Encoding.UTF8, "application/json"));

    public string url { get; }

    /// <summary>30 seconds unless changed before <see cref="Send"/>.</summary>
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(30);

    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public IReadOnlyDictionary<string, string> responseHeaders { get; private set; } = new Dictionary<string, string>();
    public byte[] data { get; private set; } = [];
    public string text => Encoding.UTF8.GetString(data);

    /// <summary>True when a response with a 2xx status arrived.</summary>
    public bool isSuccess => error is null && responseCode is >= 200 and < 300;

    public WebRequest SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sent)
            throw new InvalidOperationException("WebRequest.SetRequestHeader. The request was already sent.");
        headers[name] = value ?? "";
        return this;
    }

    /// <summary>Starts the request; returns this for yielding.</summary>
    public WebRequest Send()
    {
        if (sent)
            return this;
        sent = true;
        var runtime = EngineRuntime.Require();
        var dispatcher = runtime.Dispatcher;
        var client = runtime.Options.HttpClient ?? SharedClient.Value;
        if (uri is null)
        {
            Finish(dispatcher, 0, $"Not an http or https address: '{url}'.", new Dictionary<string, string>(), []);
            return this;
        }
        InFlight = Run(client, dispatcher);
        return this;
    }

    async Task Run(HttpClient client, DispatchQueue dispatcher)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, cancel.Token);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content };
            foreach (var (name, value) in headers)
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    request.Content?.Headers.TryAddWithoutValidation(name, value);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            Finish(dispatcher, (long)response.StatusCode, null, Collect(response.Headers, response.Content.Headers), body);
        }
        catch (OperationCanceledException)
        {
            Finish(dispatcher, 0, aborted ? "Request aborted" : "Request timeout", new Dictionary<string, string>(), []);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Finish(dispatcher, 0, e.Message, new Dictionary<string, string>(), []);
        }
    }

    static Dictionary<string, string> Collect(HttpResponseHeaders a, HttpContentHeaders b)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in a)
            d[h.Key] = string.Join(", ", h.Value);
        foreach (var h in b)
            d[h.Key] = string.Join(", ", h.Value);
        return d;
    }

    void Finish(DispatchQueue dispatcher, long code, string? message, Dictionary<string, string> hdrs, byte[] body) =>
        dispatcher.Enqueue(_ =>
        {
            if (isDone)
                return;
            responseCode = code;
            error = message;
            responseHeaders = hdrs;
            data = body;
            Complete();
        }, null);

    /// <summary>Cancels a request in flight; it completes with "Request aborted" at the next drain.</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Abort();
        content?.Dispose();
    }
}
