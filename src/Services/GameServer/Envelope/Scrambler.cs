using System.Text;

namespace Services.GameServer.Envelope;

/// <summary>
/// The reversible scrambling of the "parameters" field: UTF-8 text XOR-ed with the UTF-8 bytes of the app version
/// (repeated from its first byte), Base64 with "=" padding, then RFC 3986 percent-encoding. Test vectors are listed
/// in src/Services/README.md; the client transport checks itself against the same vectors.
/// </summary>
public static class Scrambler
{
    /// <summary>Scrambles <paramref name="text"/> with <paramref name="key"/>: XOR, Base64, percent-encoding.</summary>
    public static string Scramble(string key, string text)
    {
        var data = Encoding.UTF8.GetBytes(text);
        Xor(data, KeyBytes(key));
        return UrlEncode(Convert.ToBase64String(data));
    }

    /// <summary>Reverses <see cref="Scramble"/>. Throws <see cref="FormatException"/> when the text is not Base64 or not UTF-8.</summary>
    public static string Unscramble(string key, string scrambled)
    {
        var base64 = UrlDecode(scrambled);
        byte[] data;
        try
        {
            data = Convert.FromBase64String(base64);
        }
        catch (FormatException e)
        {
            throw new FormatException("The parameters are not Base64: " + e.Message, e);
        }
        Xor(data, KeyBytes(key));
        try
        {
            return StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException("The unscrambled parameters are not UTF-8 text (wrong version key?).", e);
        }
    }

    /// <summary>XORs <paramref name="data"/> in place: byte i with byte (i mod key length) of <paramref name="key"/>.</summary>
    public static byte[] Xor(byte[] data, byte[] key)
    {
        if (key.Length == 0)
            throw new ArgumentException("The scrambling key is empty.", nameof(key));
        for (var i = 0; i < data.Length; i++)
            data[i] ^= key[i % key.Length];
        return data;
    }

    /// <summary>Percent-encodes every UTF-8 byte except letters, digits and "-", "_", ".", "~" (upper-case hex).</summary>
    public static string UrlEncode(string value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        var sb = new StringBuilder(value.Length * 3 / 2);
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            if (b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
                or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~')
                sb.Append((char)b);
            else
                sb.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
        }
        return sb.ToString();
    }

    /// <summary>Percent-decoding, the inverse of <see cref="UrlEncode"/>; "+" stays "+". Throws on a broken escape.</summary>
    public static string UrlDecode(string value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        if (!value.Contains('%', StringComparison.Ordinal))
            return value;
        var bytes = new List<byte>(value.Length);
        Span<byte> one = stackalloc byte[4];
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '%')
            {
                if (i + 2 >= value.Length || !IsHex(value[i + 1]) || !IsHex(value[i + 2]))
                    throw new FormatException($"Broken percent escape at position {i}.");
                bytes.Add((byte)(HexValue(value[i + 1]) << 4 | HexValue(value[i + 2])));
                i += 2;
            }
            else
            {
                var n = Encoding.UTF8.GetBytes(value.AsSpan(i, char.IsHighSurrogate(c) && i + 1 < value.Length ? 2 : 1), one);
                for (var k = 0; k < n; k++)
                    bytes.Add(one[k]);
                if (n == 4)
                    i++;
            }
        }
        try
        {
            return StrictUtf8.GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException("Percent escapes do not form UTF-8 text.", e);
        }
    }

    static byte[] KeyBytes(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("The scrambling key is empty.", nameof(key)) : Encoding.UTF8.GetBytes(key);

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    const string Hex = "0123456789ABCDEF";
    static bool IsHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f' or >= 'A' and <= 'F';
    static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
}
