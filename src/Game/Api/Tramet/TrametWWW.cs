using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tramet.Common;

/// <summary>What a finished request leaves besides its body.</summary>
public sealed record WebRequestResult(string Url, int StatusCode, IReadOnlyDictionary<string, string> ResponseHeaders);

/// <summary>
/// The client's HTTP layer: every request is a cold stream of at most one answer, delivered on the engine's main
/// thread. Form posts to the game server travel as one scrambled "parameters" field keyed with the app version.
/// </summary>
public static partial class TrametWWW
{
    /// <summary>The header whose value is the scrambling key.</summary>
    public const string AppVersionHeader = "X-Game-App-Version";

    const string ParametersField = "parameters";

    static readonly string[] CredentialKeys = ["token", "code", "fb_token", "password"];

    static readonly Lazy<HttpClient> SharedClient = new(() => new HttpClient(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan });

    static readonly ConcurrentDictionary<Task, byte> InFlight = new();

    /// <summary>The game server's base URL; the <c>...Api</c> operations prefix it to their endpoint as it is.</summary>
    public static string ApiUrl { get; set; } = "";

    /// <summary>True until an answer to a form post arrives without "parameters"; then plain forms for the process.</summary>
    public static bool IsEncrypt { get; private set; } = true;

    /// <summary>How long a request may take before it fails with status 0.</summary>
    internal static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock of the time-out (tests pass a manual one).</summary>
    internal static TimeProvider TimeoutClock { get; set; } = TimeProvider.System;

    /// <summary>Completes when every transfer started so far has queued its completion for the main thread.</summary>
    internal static Task WhenTransfersQueued() => Task.WhenAll(InFlight.Keys);

    internal static void ResetState()
    {
        ApiUrl = "";
        IsEncrypt = true;
        Timeout = TimeSpan.FromSeconds(30);
        TimeoutClock = TimeProvider.System;
    }

    /// <summary>GET of <paramref name="endpoint"/> with the encoded query; the body as UTF-8 text, unscrambled.</summary>
    public static Observable<string> Get(string endpoint, IReadOnlyDictionary<string, string>? query) =>
        Send(HttpMethod.Get, WithQuery(endpoint, query), null, null, static (body, _, _) => Encoding.UTF8.GetString(body));

    /// <summary>
    /// <see cref="Get(string, IReadOnlyDictionary{string, string}?)"/>, logged, passed through the hook and read as JSON.
    /// The hook and the reading run on the worker that received the answer.
    /// </summary>
    public static Observable<T?> Get<T>(string endpoint, IReadOnlyDictionary<string, string>? query, Func<string, string>? onPreJsonConvert = null) where T : class =>
        Send(HttpMethod.Get, WithQuery(endpoint, query), null, null, (body, _, log) =>
        {
            var text = Encoding.UTF8.GetString(body);
            log.Add(text);
            if (onPreJsonConvert != null)
                text = onPreJsonConvert(text);
            return JsonConvert.DeserializeObject<T>(text);
        });

    public static Observable<T?> GetApi<T>(string endpoint, IReadOnlyDictionary<string, string>? query, Func<string, string>? onPreJsonConvert = null) where T : class =>
        Get<T>(ApiUrl + endpoint, query, onPreJsonConvert);

    /// <summary>
    /// The scrambled form post. Raises at once when <paramref name="headers"/> lack the app-version header (the key).
    /// The answer is unscrambled, passed through the hook and read on the worker that received it.
    /// </summary>
    public static Observable<T?> Post<T>(string endpoint, IReadOnlyDictionary<string, string>? headers, IReadOnlyDictionary<string, string>? query,
        Func<string, string>? onPreJsonConvert = null) where T : class
    {
        if (headers == null || !headers.TryGetValue(AppVersionHeader, out var key))
            throw new KeyNotFoundException($"TrametWWW.Post. The header {AppVersionHeader} (the scrambling key) is missing.");
        var fields = query ?? new Dictionary<string, string>();
        return Observable.Defer(() =>
        {
            IEnumerable<KeyValuePair<string, string>> form = IsEncrypt
                ? [new(ParametersField, XorEncrypt(key, ToJson(fields)))]
                : fields;
            var body = FormBody(form);
            return Send(HttpMethod.Post, endpoint, headers,
                () => new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
                (bytes, _, log) => ReadAnswer<T>(key, bytes, onPreJsonConvert, log));
        });
    }

    public static Observable<T?> PostApi<T>(string endpoint, IReadOnlyDictionary<string, string>? headers, IReadOnlyDictionary<string, string>? query,
        Func<string, string>? onPreJsonConvert = null) where T : class =>
        Post<T>(ApiUrl + endpoint, headers, query, onPreJsonConvert);

    /// <summary>
    /// Sends <see cref="PostApi{T}(string, IReadOnlyDictionary{string, string}?, IReadOnlyDictionary{string, string}?, Func{string, string}?)"/>:
    /// an answer calls <c>callback(answer, null)</c>, a failure is logged and calls <c>callback(null, failure)</c>.
    /// Disposing the handle before the answer abandons the request without a callback.
    /// </summary>
    public static IDisposable PostApi<T>(string endpoint, IReadOnlyDictionary<string, string>? headers, IReadOnlyDictionary<string, string>? query,
        Action<T?, Exception?>? callback, Func<string, string>? onPreJsonConvert = null) where T : class =>
        PostApi<T>(endpoint, headers, query, onPreJsonConvert).Subscribe(
            answer => callback?.Invoke(answer, null),
            result =>
            {
                if (result.IsSuccess)
                    return;
                LogFailure(result.Exception);
                callback?.Invoke(null, result.Exception);
            });

    /// <summary>POST of a JSON body (application/json), no other headers; the answer text and the finished request.</summary>
    public static Observable<(string Text, WebRequestResult Request)> PostJson(string endpoint, string json) =>
        Send(HttpMethod.Post, endpoint, null, () => new StringContent(json ?? "", Encoding.UTF8, "application/json"),
            static (body, request, _) => (Encoding.UTF8.GetString(body), request));

    public static Observable<(T? Data, WebRequestResult Request)> PostJson<T>(string endpoint, object? data) where T : class =>
        PostJson(endpoint, JsonConvert.SerializeObject(data)).Select(r => (JsonConvert.DeserializeObject<T>(r.Text), r.Request));

    public static Observable<(T? Data, WebRequestResult Request)> PostJsonApi<T>(string endpoint, object? data) where T : class =>
        PostJson<T>(ApiUrl + endpoint, data);

    /// <summary>The fields as one flat JSON object of strings, in their order, without whitespace.</summary>
    internal static string ToJson(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(sb, CultureInfo.InvariantCulture)) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            foreach (var (k, v) in fields)
            {
                writer.WritePropertyName(k);
                writer.WriteValue(v);
            }
            writer.WriteEndObject();
        }
        return sb.ToString();
    }

    /// <summary>The JSON text with the values of credential keys ("token", "code", ...) masked; other text as it is.</summary>
    internal static string WithoutCredentials(string text)
    {
        JToken token;
        try
        {
            token = JToken.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        Mask(token);
        return token.ToString(Formatting.None);
    }

    internal static bool IsCredentialKey(string key) => CredentialKeys.Contains(key, StringComparer.Ordinal);

    static void Mask(JToken token)
    {
        if (token is JObject obj)
        {
            foreach (var p in obj.Properties())
            {
                if (IsCredentialKey(p.Name) && p.Value.Type != JTokenType.Null)
                    p.Value = "***";
                else
                    Mask(p.Value);
            }
        }
        else if (token is JArray array)
        {
            foreach (var item in array)
                Mask(item);
        }
    }

    static T? ReadAnswer<T>(string key, byte[] body, Func<string, string>? onPreJsonConvert, List<string> log) where T : class
    {
        var text = Encoding.UTF8.GetString(body);
        if (JToken.Parse(text) is not JObject envelope)
            throw new JsonSerializationException("The answer is not a JSON object.");
        var parameters = envelope[ParametersField];
        if (parameters != null && parameters.Type != JTokenType.Null)
            text = XorDecrypt(key, parameters.Type == JTokenType.String ? (string)parameters! : parameters.ToString(Formatting.None));
        else
            IsEncrypt = false;
        log.Add(WithoutCredentials(text));
        if (onPreJsonConvert != null)
            text = onPreJsonConvert(text);
        return JsonConvert.DeserializeObject<T>(text);
    }

    static void LogFailure(Exception? failure)
    {
        if (failure is WebRequestError web)
        {
            var line = string.Format(CultureInfo.InvariantCulture, "message:{0} statusCode:{1}({2}) url:{3}",
                web.RawErrorMessage, web.StatusCode, web.StatusName, web.Url);
            if (web.StatusCode == 591)
            {
                Debug.LogWarning(web.Message);
                Debug.LogWarning(line);
            }
            else
            {
                Debug.LogError(web.Message);
                Debug.LogError(line);
            }
            return;
        }
        Debug.LogError(failure?.Message ?? "TrametWWW. Unknown failure.");
    }

    static string WithQuery(string endpoint, IReadOnlyDictionary<string, string>? query)
    {
        var q = ParamsToQuery(query);
        return q.Length == 0 ? endpoint : endpoint + "?" + q;
    }

    // One transfer per subscription, begun on a worker. The answer is read (decoded, converted) on the worker that received it; the
    // result and the reader's log lines are queued for the main thread of the runtime that sent the request (never one
    // current later: a runtime that has gone drops it), where they are logged and the observer hears.
    static Observable<T> Send<T>(HttpMethod method, string url, IReadOnlyDictionary<string, string>? headers, Func<HttpContent>? content,
        Func<byte[], WebRequestResult, List<string>, T> read) =>
        Observable.Create<T>(observer =>
        {
            var cancel = new CancellationTokenSource();
            var abandoned = 0;
            var sender = EngineRuntime.Current;
            // Started on a worker: the first transfer of a process sets the HTTP stack up, which would hold up the frame.
            var clock = TimeoutClock;
            var timeout = Timeout;
            var transfer = Task.Run(() => Transfer(method, url, headers, content, clock, timeout, cancel.Token)).ContinueWith(t =>
            {
                var (status, raw, body, responseHeaders) = t.Result;
                var failed = status is 0 or >= 400;
                T value = default!;
                var log = new List<string>();
                Exception? unreadable = null;
                ExceptionDispatchInfo? fault = null;
                if (!failed && Volatile.Read(ref abandoned) == 0)
                {
                    try
                    {
                        value = read(body, new WebRequestResult(url, status, responseHeaders), log);
                    }
                    catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
                    {
                        unreadable = e;
                    }
                    catch (Exception e)
                    {
                        // Anything else is a fault of the reader: raised on the main thread as before.
                        fault = ExceptionDispatchInfo.Capture(e);
                    }
                }
                Action deliver = () =>
                {
                    cancel.Dispose();
                    if (Volatile.Read(ref abandoned) != 0)
                        return;
                    if (failed)
                    {
                        observer.OnCompleted(Result.Failure(new WebRequestError(url, status, raw, Encoding.UTF8.GetString(body), responseHeaders)));
                        return;
                    }
                    foreach (var line in log)
                        Debug.Log(line);
                    fault?.Throw();
                    if (unreadable != null)
                    {
                        observer.OnCompleted(Result.Failure(unreadable));
                        return;
                    }
                    observer.OnNext(value);
                    observer.OnCompleted();
                };
                if (sender == null)
                    MainThreadDispatcher.Post(deliver);
                else if (!sender.IsDisposed)
                    sender.Post(deliver);
                else
                    cancel.Dispose();
            }, TaskScheduler.Default);
            InFlight.TryAdd(transfer, 0);
            _ = transfer.ContinueWith(t => InFlight.TryRemove(t, out _), TaskScheduler.Default);
            return Disposable.Create(() =>
            {
                if (Interlocked.Exchange(ref abandoned, 1) != 0)
                    return;
                try { cancel.Cancel(); }
                catch (ObjectDisposedException) { }
            });
        });

    static async Task<(int Status, string Raw, byte[] Body, IReadOnlyDictionary<string, string> Headers)> Transfer(HttpMethod method, string url,
        IReadOnlyDictionary<string, string>? headers, Func<HttpContent>? content, TimeProvider clock, TimeSpan timeout, CancellationToken abandon)
    {
        var none = new Dictionary<string, string>();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return (0, $"Not an http or https address: '{url}'.", [], none);
        if (!ServerReadiness.Ready.IsCompleted)
        {
            try
            {
                await ServerReadiness.Ready.WaitAsync(abandon).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return (0, "Request aborted", [], none);
            }
        }
        using var timer = new CancellationTokenSource(timeout, clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abandon);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
            if (headers != null)
            {
                foreach (var (name, value) in headers)
                    if (!request.Headers.TryAddWithoutValidation(name, value ?? ""))
                        request.Content?.Headers.TryAddWithoutValidation(name, value ?? "");
            }
            using var response = await SharedClient.Value.SendAsync(request, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var raw = status >= 400 ? $"HTTP/{response.Version} {status} {response.ReasonPhrase}" : "";
            var collected = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers.Concat(response.Content.Headers))
                collected[h.Key] = string.Join(", ", h.Value);
            return (status, raw, body, collected);
        }
        catch (OperationCanceledException)
        {
            return (0, abandon.IsCancellationRequested ? "Request aborted" : "Request timeout", [], none);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return (0, e.Message, [], none);
        }
    }
}
