using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;

namespace Services.GameServer.Envelope;

/// <summary>The form as it arrived: its fields in order and whether they came scrambled.</summary>
public sealed record DecodedForm(OrderedDictionary<string, string> Fields, bool Scrambled);

/// <summary>Reads the request form (scrambled or plain) and writes answers in the client's envelope.</summary>
public static class EnvelopeCodec
{
    public const string ParametersField = "parameters";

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
        if (!request.HasFormContentType)
        {
            using var probe = new MemoryStream();
            await request.Body.CopyToAsync(probe, ct);
            if (probe.Length == 0)
                return [];
            throw new BadRequestException("The body is not a form (application/x-www-form-urlencoded).");
        }
        if (request.ContentType != null && request.ContentType.Contains("multipart/", StringComparison.OrdinalIgnoreCase))
            throw new BadRequestException("Multipart forms are not accepted.");
        using var reader = new FormReader(request.Body, Encoding.UTF8);
        try
        {
            var list = new List<KeyValuePair<string, string>>();
            while (await reader.ReadNextPairAsync(ct) is { } pair)
                list.Add(pair);
            return list;
        }
        catch (InvalidDataException e)
        {
            throw new BadRequestException("The form cannot be read: " + e.Message);
        }
    }
}
