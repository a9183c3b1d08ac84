using System.IO.Compression;
using System.Text;

namespace Game.Core;

/// <summary>Raw DEFLATE (no zlib or gzip framing) of bytes and of UTF-8 text, as the "Deck" player property travels.</summary>
public static class DeflateUtil
{
    /// <summary>The most a stream may inflate to; a peer's deck is a few kilobytes of JSON.</summary>
    public const int MaxDecompressedBytes = 1 << 20;

    // One final block with fixed codes that holds only its end code.
    private static readonly byte[] EmptyStream = [0x03, 0x00];

    private static readonly byte[] TruncationProbe = [0xFF, 0xFF, 0xFF, 0xFF];

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static byte[] Compress(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(bytes);
        // The platform writes nothing at all for empty input; a stream always holds its final block.
        return output.Length == 0 ? [.. EmptyStream] : output.ToArray();
    }

    /// <summary>
    /// Inflates one raw DEFLATE stream. Corrupt or truncated input, and output beyond <paramref name="maxBytes"/>,
    /// fail with <see cref="InvalidDataException"/>.
    /// </summary>
    public static byte[] Decompress(byte[] bytes, int maxBytes = MaxDecompressedBytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var output = Inflate(bytes, maxBytes);
        if (!EndsWithFinalBlock(bytes, output.Length, maxBytes))
            throw new InvalidDataException("The DEFLATE stream ends before its final block.");
        return output;
    }

    public static byte[] CompressString(string rawString)
    {
        ArgumentNullException.ThrowIfNull(rawString);
        return Compress(Utf8.GetBytes(rawString));
    }

    public static string DecompressString(byte[] bytes, int maxBytes = MaxDecompressedBytes) =>
        Utf8.GetString(Decompress(bytes, maxBytes));

    // The platform's inflater ends quietly when the input runs out before the final block does. A complete
    // stream ignores whatever follows it, while a cut one goes on reading: into a copied run (more output),
    // an all-ones Huffman code (more output) or an invalid block header (an error).
    private static bool EndsWithFinalBlock(byte[] bytes, int inflatedLength, int maxBytes)
    {
        try
        {
            return Inflate([.. bytes, .. TruncationProbe], maxBytes).Length == inflatedLength;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static byte[] Inflate(byte[] bytes, int maxBytes)
    {
        using var inflate = new DeflateStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = inflate.Read(buffer)) > 0)
        {
            if (output.Length + read > maxBytes)
                throw new InvalidDataException($"The DEFLATE stream inflates to more than {maxBytes} bytes.");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }
}
