using System.Security.Cryptography;
using System.Text;

namespace Platform.Feed;

/// <summary>HMAC-SHA1 request signing of the feed API: the signature base string and the Authorization header.</summary>
public static class FeedSigner
{
    /// <summary>Percent-encoding of the signing rules: every byte but letters, digits and "-._~".</summary>
    public static string Encode(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            var c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '_' or '~')
                sb.Append(c);
            else
                sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The signature of a request: method, address without query, and every query and protocol parameter.</summary>
    public static string Signature(string method, string address, IEnumerable<KeyValuePair<string, string>> parameters, string consumerSecret, string tokenSecret)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var normalized = string.Join("&", parameters.Select(p => (Key: Encode(p.Key), Value: Encode(p.Value)))
            .OrderBy(p => p.Key, StringComparer.Ordinal).ThenBy(p => p.Value, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
        var baseString = method.ToUpperInvariant() + "&" + Encode(address) + "&" + Encode(normalized);
        var key = Encoding.ASCII.GetBytes(Encode(consumerSecret) + "&" + Encode(tokenSecret));
        return Convert.ToBase64String(HMACSHA1.HashData(key, Encoding.ASCII.GetBytes(baseString)));
    }

    /// <summary>The protocol parameters of a request, its signature included.</summary>
    public static Dictionary<string, string> Sign(string method, string address, IReadOnlyDictionary<string, string> query, FeedCredentials credentials,
        string nonce, long timestamp)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(credentials);
        var protocol = new Dictionary<string, string>
        {
            ["oauth_consumer_key"] = credentials.ConsumerKey,
            ["oauth_nonce"] = nonce,
            ["oauth_signature_method"] = "HMAC-SHA1",
            ["oauth_timestamp"] = timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["oauth_token"] = credentials.AccessToken,
            ["oauth_version"] = "1.0",
        };
        protocol["oauth_signature"] = Signature(method, address, protocol.Concat(query), credentials.ConsumerSecret, credentials.AccessTokenSecret);
        return protocol;
    }

    /// <summary>The Authorization header value of signed protocol parameters.</summary>
    public static string Header(IReadOnlyDictionary<string, string> protocol)
    {
        ArgumentNullException.ThrowIfNull(protocol);
        return "OAuth " + string.Join(", ", protocol.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{Encode(p.Key)}=\"{Encode(p.Value)}\""));
    }

    /// <summary>The parameters of an Authorization header; empty when it is no OAuth header.</summary>
    public static Dictionary<string, string> ParseHeader(string? header)
    {
        var result = new Dictionary<string, string>();
        if (header == null || !header.StartsWith("OAuth ", StringComparison.Ordinal))
            return result;
        foreach (var part in header[6..].Split(','))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
                continue;
            result[Uri.UnescapeDataString(part[..eq].Trim())] = Uri.UnescapeDataString(part[(eq + 1)..].Trim().Trim('"'));
        }
        return result;
    }
}
