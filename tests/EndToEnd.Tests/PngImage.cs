/*
 * Reads a PNG into a flat RGBA byte array so that tests can look at single pixels or count
 * colours. Load walks the chunks, takes size and format from IHDR, joins the IDAT data and
 * inflates it. Unfilter then undoes the row filters, with Paeth as the predictor for filter 4, and
 * widens RGB to RGBA. Pixel and DistinctColours read the finished array, which nothing changes
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EndToEnd.Tests;

/// <summary>Decodes 8-bit RGB/RGBA PNGs, enough to inspect the program's screenshots.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }

    public (int Width, int Height) Size => (Width, Height);

    readonly byte[] rgba;

    PngImage(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        this.rgba = rgba;
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // Pixels lie row by row, four bytes each: in a picture 100 wide, (3, 2) starts at byte
        // 812. Keep x below Width, since a larger x runs on into the next row.
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>The pixel at a point of the game's 1920×1080 layout, whose height fills the picture.</summary>
    public (byte R, byte G, byte B, byte A) LayoutPixel(int x, int y) => Pixel(x * Height / 1080, y * Height / 1080);

    /// <summary>
    /// Alpha is left out of the packed key, so pixels differing only in alpha count once. Counting
    /// stops at the limit, which is therefore the highest result.
    /// </summary>
    public int DistinctColours(int limit = 1 << 20)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgba.Length && seen.Count < limit; i += 4)
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig))
            throw new InvalidDataException("Not a PNG file.");
        int w = 0, h = 0, channels = 0;
        // The IDAT chunks are slices of one zlib stream, so they are collected here and inflated
        // together after the loop.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(body);
                    h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8 || body[12] != 0)
                        throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    channels = body[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {body[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
            }
            // Length, type and checksum take 4 bytes each around the body. Unhandled chunk types
            // are stepped over this way too.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(w, h, Unfilter(raw.ToArray(), w, h, channels));
    }

    static byte[] Unfilter(byte[] src, int w, int h, int bpp)
    {
        var stride = w * bpp;
        var cur = new byte[stride];
        // All zeros for the first row, which has no row above; later it holds the previous decoded
        // row, by swapping buffers.
        var prev = new byte[stride];
        var outp = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Each row has one filter byte in front: at 10 RGB pixels the stride is 30 and row 2
            // starts at 62.
            var row = y * (stride + 1);
            var filter = src[row];
            for (var x = 0; x < stride; x++)
            {
                var a = x >= bpp ? cur[x - bpp] : 0;
                var b = prev[x];
                var c = x >= bpp ? prev[x - bpp] : 0;
                var v = src[row + 1 + x];
                // Sums wrap modulo 256, as the filters require: 250 + 10 gives 4.
                cur[x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + (a + b) / 2),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Bad filter {filter}."),
                };
            }
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                outp[o] = cur[x * bpp];
                outp[o + 1] = cur[x * bpp + 1];
                outp[o + 2] = cur[x * bpp + 2];
                outp[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return outp;
    }

    static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 15, p is 15 and c wins at distance 0. Ties go to a, then b;
        // another order would decode wrong pixels.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
