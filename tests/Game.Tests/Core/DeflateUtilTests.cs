/*
 * Checks that DeflateUtil writes and reads raw deflate data without a zlib or gzip wrapper. Round
 * trips alone could hide a format error shared by both directions, so other tests inspect the
 * first bytes and read streams made elsewhere. The rest covers what Decompress must refuse:
 * foreign framing, damaged or cut streams, output above the limit, and null.
 */
using System.IO.Compression;
using Game.Core;

namespace Game.Tests.Core;

public class DeflateUtilTests
{
    /// <summary>
    /// Covers empty text, and in the last row multi-byte characters, a surrogate pair and an
    /// embedded null character, which must not end the text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("[{\"id\":101,\"rarity\":3},{\"id\":205,\"rarity\":5}]")]
    [InlineData("デッキ 😀 \u0000 end")]
    public void RoundTrip_GivesBackTheText(string text)
    {
        var packed = DeflateUtil.CompressString(text);
        Assert.Equal(text, DeflateUtil.DecompressString(packed));
    }

    [Fact]
    public void Compress_WritesRawDeflate_WithoutZlibOrGzipFraming()
    {
        var text = string.Concat(Enumerable.Repeat("hero ", 200));
        var packed = DeflateUtil.CompressString(text);

        Assert.True(packed.Length < 100);
        // 0x78 is the usual first byte of zlib data and 1F 8B opens a gzip file; EF BB BF would be
        // a UTF-8 byte order mark.
        Assert.NotEqual(0x78, packed[0]);
        Assert.False(packed[0] == 0x1F && packed[1] == 0x8B);
        Assert.False(packed.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]));
    }

    [Fact]
    public void Decompress_ReadsStreamsOfOtherEncoders()
    {
        // Written by zlib (level 6, raw window) for the text below.
        var zlibVector = Convert.FromHexString(
            "8bae56ca4c51b2323430d4512a4a2cca2ca954b232aed581881a199822444d6b63151e37b73f6e6e7edcb41600");
        Assert.Equal("[{\"id\":101,\"rarity\":3},{\"id\":205,\"rarity\":5}] デッキ", DeflateUtil.DecompressString(zlibVector));

        // One final stored block built by hand: BFINAL=1 BTYPE=00, LEN=5, NLEN=~5, then the bytes.
        byte[] stored = [0x01, 0x05, 0x00, 0xFA, 0xFF, (byte)'D', (byte)'e', (byte)'c', (byte)'k', (byte)'!'];
        Assert.Equal("Deck!", DeflateUtil.DecompressString(stored));
    }

    public static TheoryData<string, byte[]> BadStreams()
    {
        // The multiplier scatters the numbers, so the stream stays long enough for a cut to fall
        // inside real data.
        var good = DeflateUtil.CompressString(string.Concat(Enumerable.Range(0, 300).Select(i => $"{i * 7919 % 1000},")));
        byte[] stored = [0x01, 0x05, 0x00, 0xFA, 0xFF, 1, 2, 3, 4, 5];
        // The cut rows must throw rather than return the part already read. In the mismatch row
        // the length check is 0xFB, but the complement of 0x05 is 0xFA. The byte 0x07 marks a
        // final block of type 3, which deflate reserves.
        return new()
        {
            { "empty", [] },
            { "zlib framing", Framed(s => new ZLibStream(s, CompressionLevel.Optimal, true)) },
            { "gzip framing", Framed(s => new GZipStream(s, CompressionLevel.Optimal, true)) },
            { "cut in half", good[..(good.Length / 2)] },
            { "last byte missing", good[..^1] },
            { "stored block cut", stored[..^1] },
            { "stored length mismatch", [0x01, 0x05, 0x00, 0xFB, 0xFF, 1, 2, 3, 4, 5] },
            { "reserved block type", [0x07, 0x00] },
        };
    }

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Decompress_RejectsWhatIsNotOneRawDeflateStream(string why, byte[] bytes)
    {
        // The label only names the row in the test output; this line gives the parameter a use.
        Assert.NotEmpty(why);
        Assert.Throws<InvalidDataException>(() => DeflateUtil.Decompress(bytes));
    }

    [Fact]
    public void Decompress_CapsTheOutput()
    {
        // Ten mebibytes of zeros pack into less than 20,000 bytes, so the size of the input says
        // little about the size of the output.
        var bomb = DeflateUtil.Compress(new byte[10 * 1024 * 1024]);
        Assert.True(bomb.Length < 20_000);

        var error = Assert.Throws<InvalidDataException>(() => DeflateUtil.DecompressString(bomb));
        Assert.Contains("1048576", error.Message);

        // The limit is inclusive: output of exactly the maximum passes, and the same data fails
        // once the limit is one byte lower.
        var exact = DeflateUtil.Compress(new byte[DeflateUtil.MaxDecompressedBytes]);
        Assert.Equal(DeflateUtil.MaxDecompressedBytes, DeflateUtil.Decompress(exact).Length);
        Assert.Throws<InvalidDataException>(() => DeflateUtil.Decompress(exact, DeflateUtil.MaxDecompressedBytes - 1));
    }

    [Fact]
    public void NullInput_Fails()
    {
        Assert.Throws<ArgumentNullException>(() => DeflateUtil.Decompress(null!));
        Assert.Throws<ArgumentNullException>(() => DeflateUtil.CompressString(null!));
    }

    private static byte[] Framed(Func<Stream, Stream> framing)
    {
        using var output = new MemoryStream();
        // Closing the framing stream writes its last block and trailer, so this must happen before
        // ToArray. The callers leave the output open for that read.
        using (var stream = framing(output))
            stream.Write("framed deck"u8);
        return output.ToArray();
    }
}
