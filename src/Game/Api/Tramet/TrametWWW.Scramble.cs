using System.Text;

namespace Tramet.Common;

// Scrambling of the "parameters" field, percent-encoding and the form body.
public static partial class TrametWWW
{
    const string UpperHex = "0123456789ABCDEF";
    const string LowerHex = "0123456789abcdef";

    // Characters the form body escapes besides controls, non-ASCII bytes and the space.
    const string FormReserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// Pairs sorted by key, then value; key and value each percent-encoded (<see cref="UrlEncode(string)"/>), joined
    /// by "&amp;". The empty text for no pairs.
    /// </summary>
    public static string ParamsToQuery(IReadOnlyDictionary<string, string>? parameters)
    {
        if (parameters == null || parameters.Count == 0)
            return "";
        return string.Join("&", Sorted(parameters).Select(p => UrlEncode(p.Key) + "=" + UrlEncode(p.Value)));
    }

    /// <summary>RFC 3986 percent-encoding of the UTF-8 bytes; letters, digits and "-", "_", ".", "~" stay.</summary>
    public static string UrlEncode(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        var sb = new StringBuilder(value.Length * 3 / 2);
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            if (IsUnreserved(b))
                sb.Append((char)b);
            else
                sb.Append('%').Append(UpperHex[b >> 4]).Append(UpperHex[b & 15]);
        }
        return sb.ToString();
    }

    /// <summary>Percent-decoding, the inverse of <see cref="UrlEncode(string)"/>. Throws <see cref="FormatException"/> on a broken escape.</summary>
    public static string UrlDecode(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        if (!value.Contains('%', StringComparison.Ordinal))
            return value;
        var bytes = new List<byte>(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c != '%')
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(c.ToString()));
                continue;
            }
            if (i + 2 >= value.Length || !byte.TryParse(value.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
                throw new FormatException($"Broken percent escape at {i}.");
            bytes.Add(b);
            i += 2;
        }
        return StrictUtf8.GetString(bytes.ToArray());
    }

    /// <summary>The pairs sorted by key, then value, each part encoded, joined by "&amp;", and the whole encoded once more.</summary>
    public static string UrlEncode(IReadOnlyDictionary<string, string> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        return UrlEncode(string.Join("&", Sorted(pairs).Select(p => UrlEncode(p.Key) + "=" + UrlEncode(p.Value))));
    }

    /// <summary>XOR with the key's UTF-8 bytes, Base64, then percent-encoding.</summary>
    public static string XorEncrypt(string key, string data)
    {
        ArgumentNullException.ThrowIfNull(key);
        var bytes = Xor(Encoding.UTF8.GetBytes(data ?? ""), Encoding.UTF8.GetBytes(key));
        return UrlEncode(Convert.ToBase64String(bytes));
    }

    /// <summary>XORs <paramref name="a"/> in place with <paramref name="b"/> repeated from its first byte; returns <paramref name="a"/>.</summary>
    public static byte[] Xor(byte[] a, byte[] b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (b.Length == 0)
            throw new ArgumentException("The scrambling key is empty.", nameof(b));
        for (var i = 0; i < a.Length; i++)
            a[i] ^= b[i % b.Length];
        return a;
    }

    /// <summary>
    /// Percent-decoding, Base64, XOR with the key. A value that is not Base64 is logged and returned as received
    /// (it then fails to read as JSON).
    /// </summary>
    public static string XorDecrypt(string key, string data)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(UrlDecode(data));
        }
        catch (FormatException e)
        {
            Debug.LogError("XorDecrypt error. formatException:" + e.Message);
            return data;
        }
        return Encoding.UTF8.GetString(Xor(bytes, Encoding.UTF8.GetBytes(key)));
    }

    /// <summary>
    /// The form body: name=value pairs joined by "&amp;", each part escaped with lower-case hex for the space,
    /// controls, non-ASCII bytes and the reserved characters.
    /// </summary>
    internal static string FormBody(IEnumerable<KeyValuePair<string, string>> fields) =>
        string.Join("&", fields.Select(p => FormEncode(p.Key) + "=" + FormEncode(p.Value)));

    internal static string FormEncode(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        var sb = new StringBuilder(value.Length + 16);
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            if (b <= 0x20 || b > 0x7E || FormReserved.Contains((char)b, StringComparison.Ordinal))
                sb.Append('%').Append(LowerHex[b >> 4]).Append(LowerHex[b & 15]);
            else
                sb.Append((char)b);
        }
        return sb.ToString();
    }

    static bool IsUnreserved(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~';

    static IEnumerable<KeyValuePair<string, string>> Sorted(IReadOnlyDictionary<string, string> pairs) =>
        pairs.OrderBy(p => p.Key, StringComparer.Ordinal).ThenBy(p => p.Value, StringComparer.Ordinal);
}
