using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Services.Feed;

/// <summary>
/// A local stand-in of the posts feed: an HTTP handler that answers "users/show", "statuses/user_timeline" and the
/// icon image, checks each API request's HMAC-SHA1 signature against the configured credentials (401 otherwise),
/// and records every call. Secrets are compared, never recorded.
/// </summary>
public sealed class FeedStandIn(string consumerKey, string consumerSecret, string accessToken, string accessTokenSecret) : HttpMessageHandler
{
    readonly Lock gate = new();
    readonly List<string> calls = [];

    /// <summary>The path the stand-in is mounted at ("" at the root, "/feed" in the local services).</summary>
    public string PathBase { get; set; } = "";

    /// <summary>The posts the timeline answers, newest first.</summary>
    public List<string> Posts { get; } = [];

    /// <summary>The profile's icon address; "normal" marks the small variant.</summary>
    public string IconAddress { get; set; } = "https://feed.local/icons/account_normal.png";

    /// <summary>The resources called (path below the mount and query), in order; refused calls start with "refused ".</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (gate)
                return calls.ToList();
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        var uri = request.RequestUri!;
        var path = uri.AbsolutePath.StartsWith(PathBase, StringComparison.Ordinal) ? uri.AbsolutePath[PathBase.Length..] : uri.AbsolutePath;
        if (path.StartsWith("/icons/", StringComparison.Ordinal))
        {
            Record(path);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([0x89, 0x50, 0x4E, 0x47]) });
        }
        var query = ParseQuery(uri.Query);
        var authorization = request.Headers.TryGetValues("Authorization", out var values) ? values.FirstOrDefault() : null;
        if (request.Method != HttpMethod.Get || !Signed(uri.GetLeftPart(UriPartial.Path), query, authorization))
        {
            Record("refused " + path + uri.Query);
            return Task.FromResult(Json(HttpStatusCode.Unauthorized, new { errors = new[] { new { code = 32, message = "Could not authenticate you." } } }));
        }
        Record(path + uri.Query);
        return Task.FromResult(path switch
        {
            "/1.1/users/show.json" => Json(HttpStatusCode.OK, new { screen_name = query.GetValueOrDefault("screen_name"), profile_image_url = IconAddress }),
            "/1.1/statuses/user_timeline.json" => Json(HttpStatusCode.OK,
                Posts.Take(int.TryParse(query.GetValueOrDefault("count"), out var n) ? n : 20).Select(text => new { text }).ToArray()),
            _ => Json(HttpStatusCode.NotFound, new { errors = new[] { new { code = 34, message = "Sorry, that page does not exist." } } }),
        });
    }

    void Record(string call)
    {
        lock (gate)
            calls.Add(call);
    }

    static HttpResponseMessage Json(HttpStatusCode status, object body) =>
        new(status) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };

    static Dictionary<string, string> ParseQuery(string query) =>
        query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2))
            .ToDictionary(p => Uri.UnescapeDataString(p[0]), p => p.Length > 1 ? Uri.UnescapeDataString(p[1]) : "");

    // The signature is computed again from the request and the configured secrets and compared in constant time.
    bool Signed(string address, Dictionary<string, string> query, string? authorization)
    {
        if (authorization == null || !authorization.StartsWith("OAuth ", StringComparison.Ordinal))
            return false;
        var protocol = new Dictionary<string, string>();
        foreach (var part in authorization[6..].Split(','))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                protocol[Uri.UnescapeDataString(part[..eq].Trim())] = Uri.UnescapeDataString(part[(eq + 1)..].Trim().Trim('"'));
        }
        if (!protocol.Remove("oauth_signature", out var signature) || protocol.GetValueOrDefault("oauth_consumer_key") != consumerKey
            || protocol.GetValueOrDefault("oauth_token") != accessToken || protocol.GetValueOrDefault("oauth_signature_method") != "HMAC-SHA1")
            return false;
        static string Encode(string v) => string.Concat(Encoding.UTF8.GetBytes(v).Select(b =>
            (char)b is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '_' or '~' ? ((char)b).ToString() : "%" + b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
        var normalized = string.Join("&", protocol.Concat(query).Select(p => (K: Encode(p.Key), V: Encode(p.Value)))
            .OrderBy(p => p.K, StringComparer.Ordinal).ThenBy(p => p.V, StringComparer.Ordinal).Select(p => p.K + "=" + p.V));
        var expected = Convert.ToBase64String(HMACSHA1.HashData(Encoding.ASCII.GetBytes(Encode(consumerSecret) + "&" + Encode(accessTokenSecret)),
            Encoding.ASCII.GetBytes("GET&" + Encode(address) + "&" + Encode(normalized))));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(signature));
    }
}
