using System.Text;
using Microsoft.AspNetCore.Http;

namespace Services.GameServer.Envelope;

/// <summary>The form as it arrived: its fields in order and whether they came scrambled.</summary>
public sealed record DecodedForm(OrderedDictionary<string, string> Fields, bool Scrambled);

/// <summary>The body is larger than the game server takes: HTTP 413, nothing runs.</summary>
public sealed class RequestTooLargeException(string message) : Exception(message);

/// <summary>Reads the request form (scrambled or plain) and writes answers in the client's envelope.</summary>
public static class EnvelopeCodec
{
    public const string ParametersField = "parameters";

    /// <summary>The largest body the game server reads; the client's largest form is a few kilobytes.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Decodes the body. Throws <see cref="BadRequestException"/> for anything the client would never send.</summary>
    public static async Task<DecodedForm> ReadAsync(HttpRequest request, string? appVersion, CancellationToken ct)
    {
        var pairs = await ReadPairsAsync(request, ct);
        if (pairs.Count == 1 && pairs[0].Key == ParametersField)
        {
            if (string.IsNullOrEmpty(appVersion))
                throw new BadRequestException($"A scrambled form needs the {GameHeaders.AppVersion} header as its key.");
            string json;
            try
            {
                json = Scrambler.Unscramble(appVersion, pairs[0].Value);
            }
            catch (FormatException e)
            {
                throw new BadRequestException("The parameters field does not unscramble: " + e.Message);
            }
            return new DecodedForm(ParseFields(json), Scrambled: true);
        }
        var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in pairs)
            if (!fields.TryAdd(k, v))
                throw new BadRequestException($"The form field '{k}' appears twice.");
        return new DecodedForm(fields, Scrambled: false);
    }

    /// <summary>Reads the unscrambled JSON: one flat object whose values are strings (numbers and booleans are taken as text).</summary>
    public static OrderedDictionary<string, string> ParseFields(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new BadRequestException("The parameters are not JSON: " + e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new BadRequestException("The parameters are not a JSON object.");
            var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            try
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    string? value = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString()!,
                        JsonValueKind.Number => p.Value.GetRawText(),
                        JsonValueKind.True => "True",
                        JsonValueKind.False => "False",
                        JsonValueKind.Null => null,
                        _ => throw new BadRequestException($"The parameter '{p.Name}' is not a text."),
                    };
                    if (value != null && !fields.TryAdd(p.Name, value))
                        throw new BadRequestException($"The parameter '{p.Name}' appears twice.");
                }
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape ("\ud800") parses as JSON but is no text.
                throw new BadRequestException("The parameters hold an escape that is not a character.");
            }
            return fields;
        }
    }

    /// <summary>The answer body: {"parameters": scrambled JSON} keyed with the request's version, or the JSON itself when plain.</summary>
    public static string Wrap(string answerJson, string? appVersion, bool plain)
    {
        if (plain || string.IsNullOrEmpty(appVersion))
            return answerJson;
        return JsonSerializer.Serialize(new Dictionary<string, string> { [ParametersField] = Scrambler.Scramble(appVersion, answerJson) });
    }

    static async Task<List<KeyValuePair<string, string>>> ReadPairsAsync(HttpRequest request, CancellationToken ct)
    {
        var body = await ReadBodyAsync(request, ct);
        if (!request.HasFormContentType)
        {
            if (body.Length == 0)
                return [];
            throw new BadRequestException("The body is not a form (application/x-www-form-urlencoded).");
        }
        if (request.ContentType != null && request.ContentType.Contains("multipart/", StringComparison.OrdinalIgnoreCase))
            throw new BadRequestException("Multipart forms are not accepted.");
        return ParseForm(body);
    }

    static async Task<byte[]> ReadBodyAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > MaxBodyBytes)
            throw new RequestTooLargeException($"The body of {request.ContentLength} bytes is over the limit of {MaxBodyBytes}.");
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await ReadChunkAsync(request.Body, chunk, ct)) > 0)
        {
            if (buffer.Length + n > MaxBodyBytes)
                throw new RequestTooLargeException($"The body is over the limit of {MaxBodyBytes} bytes.");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    static async Task<int> ReadChunkAsync(Stream body, byte[] chunk, CancellationToken ct)
    {
        try
        {
            return await body.ReadAsync(chunk, ct);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new RequestTooLargeException(e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // A body cut short or sent too slowly is the caller's fault, never the server's.
            throw new BadRequestException("The body could not be read: " + e.Message);
        }
    }

    /// <summary>
    /// The pairs of a URL-encoded form. Names and values must be UTF-8 once percent-decoded: a byte that is not is
    /// refused rather than read as a replacement character.
    /// </summary>
    internal static List<KeyValuePair<string, string>> ParseForm(ReadOnlySpan<byte> body)
    {
        var list = new List<KeyValuePair<string, string>>();
        while (body.Length > 0)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            body = end < 0 ? [] : body[(end + 1)..];
            if (pair.Length == 0)
                continue;
            var eq = pair.IndexOf((byte)'=');
            var key = Decode(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
            list.Add(new(key, value));
        }
        return list;
    }

    static string Decode(ReadOnlySpan<byte> escaped)
    {
        var bytes = new byte[escaped.Length];
        var n = 0;
        for (var i = 0; i < escaped.Length; i++)
        {
            var b = escaped[i];
            if (b == '+')
                b = (byte)' ';
            else if (b == (byte)'%' && i + 2 < escaped.Length && Hex(escaped[i + 1]) is >= 0 and var hi && Hex(escaped[i + 2]) is >= 0 and var lo)
            {
                b = (byte)(hi * 16 + lo);
                i += 2;
            }
            bytes[n++] = b;
        }
        try
        {
            return StrictUtf8.GetString(bytes, 0, n);
        }
        catch (DecoderFallbackException)
        {
            throw new BadRequestException("The form holds bytes that are not UTF-8 text.");
        }
    }

    static int Hex(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };
}
