using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Services.GameServer.Envelope;
using Services.Store;

namespace Services.Tests.Support;

/// <summary>
/// Speaks the game-server envelope as the client does: JSON of string pairs, scrambled into "parameters" (or the
/// plain pairs), form-encoded with lower-case escapes, the three standard headers on every call.
/// </summary>
public sealed class TestClient(HttpClient http, string baseUrl)
{
    public const string Version = "1.0.0";

    public AccountCredentials? Account { get; set; }

    public string AppVersion { get; set; } = Version;

    public bool Plain { get; set; }

    public sealed record Reply(int Status, string Body, JsonObject? Answer)
    {
        public int ResultCode => Answer!["result_code"]!.GetValue<int>();
    }

    public async Task<Reply> PostAsync(string path, params (string Key, string Value)[] fields) =>
        await PostAsync(path, extraHeaders: null, fields);

    public async Task<Reply> PostAsync(string path, IReadOnlyDictionary<string, string>? extraHeaders, params (string Key, string Value)[] fields)
    {
        var json = FieldsJson(fields);
        var body = Plain
            ? string.Join("&", fields.Select(f => FormEscape(f.Key) + "=" + FormEscape(f.Value)))
            : "parameters=" + FormEscape(Scrambler.Scramble(AppVersion, json));
        return await PostRawAsync(path, body, extraHeaders);
    }

    /// <summary>Posts a body as given, with the standard headers.</summary>
    public async Task<Reply> PostRawAsync(string path, string body, IReadOnlyDictionary<string, string>? extraHeaders = null,
        string contentType = "application/x-www-form-urlencoded")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + path)
        {
            Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        request.Headers.TryAddWithoutValidation("X-Game-User-Id", Account?.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "");
        request.Headers.TryAddWithoutValidation("X-Game-User-Token", Account?.Token ?? "");
        if (AppVersion.Length > 0)
            request.Headers.TryAddWithoutValidation("X-Game-App-Version", AppVersion);
        foreach (var (k, v) in extraHeaders ?? new Dictionary<string, string>())
        {
            request.Headers.Remove(k);
            request.Headers.TryAddWithoutValidation(k, v);
        }
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return new Reply((int)response.StatusCode, text, (int)response.StatusCode == 200 ? Decode(text) : null);
    }

    /// <summary>Reads an answer as the client does: unscramble "parameters" when present, else take the JSON itself.</summary>
    public JsonObject? Decode(string text)
    {
        var outer = JsonNode.Parse(text)?.AsObject();
        if (outer?["parameters"] is JsonValue p)
            return JsonNode.Parse(Scrambler.Unscramble(AppVersion, p.GetValue<string>())) as JsonObject;
        return outer;
    }

    /// <summary>The client's JSON of the fields: insertion order, every value a string, no whitespace.</summary>
    public static string FieldsJson(IEnumerable<(string Key, string Value)> fields)
    {
        var o = new JsonObject();
        foreach (var (k, v) in fields)
            o[k] = v;
        return o.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>The form encoding of the client's transport: reserved characters, space, controls and non-ASCII as %xx.</summary>
    public static string FormEscape(string s)
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(s))
        {
            if (b is < 0x21 or > 0x7E || reserved.Contains((char)b, StringComparison.Ordinal))
                sb.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
            else
                sb.Append((char)b);
        }
        return sb.ToString();
    }
}
