/*
 * Writes a small PNG and a matching .spriteatlas description to a temporary folder, loads them as
 * an AtlasTexture through a ContentSystem, and compares pixels and regions. The PNG is encoded
 * here by hand, so the expected pixels are known exactly and the file can be damaged at a chosen
 * place. Png and Paint make the image, and Load writes both files and runs the load to its end.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;

namespace Engine.Tests.Content;

/// <summary>A sprite atlas file loaded for world sprite renderers: decoded pixels and one region per sprite.</summary>
public sealed class AtlasTextureLoadTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("atlas-texture-").FullName;
    readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// The CRC-32 that PNG chunks need, worked out bit by bit: start from all ones, shift right
    /// with the reflected polynomial, invert at the end.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>An RGBA PNG of the given pixels, rows from the top.</summary>
    static byte[] Png(int w, int h, Func<int, int, Color> pixel)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            // Every PNG row starts with a filter byte; 0 means that the bytes are stored as they
            // are.
            raw.WriteByte(0);
            for (var x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                raw.Write([c.R, c.G, c.B, c.A]);
            }
        }
        using var packed = new MemoryStream();
        // The compressor must be closed before its output is read, since closing writes the last
        // block and checksum. leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            raw.WriteTo(z);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The length field counts the data only, while the checksum covers the type and the data.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            png.Write(len);
            var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.Write(body);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(body));
            png.Write(crc);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits per channel and colour type 6, RGBA. The last three header bytes stay 0:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk("IHDR", header);
        Chunk("IDAT", packed.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Gives every pixel of the 4 × 2 picture its own colour. The right half is half transparent,
    /// so colours scaled by alpha while loading would show: pixel (3, 1) must come back as (120,
    /// 90, 7, 128).
    /// </summary>
    static Color Paint(int x, int y) => new((byte)(x * 40), (byte)(y * 90), 7, (byte)(x < 2 ? 255 : 128));

    AtlasTexture? Load(byte[] texture, out ContentStatus status)
    {
        Directory.CreateDirectory(Path.Combine(root, "cmn"));
        File.WriteAllBytes(Path.Combine(root, "cmn", "Units.png"), texture);
        File.WriteAllText(Path.Combine(root, "cmn", "Units.spriteatlas"), """
            {"texture": "Units.png", "sprites": [
              {"name": "walk_0", "x": 0, "y": 0, "w": 2, "h": 2, "pivot": [0.5, 0]},
              {"name": "walk_1", "x": 2, "y": 1, "w": 2, "h": 1}]}
            """);
        using var c = new ContentSystem(new ContentOptions { Root = root, Warning = warnings.Add });
        var h = c.LoadAssetAsync<AtlasTexture>("cmn/Units.spriteatlas");
        // The load moves on only inside Update; its status and result are read after two frames.
        c.Update();
        c.Update();
        status = h.Status;
        return h.Result;
    }

    [Fact]
    public void The_texture_is_decoded_and_every_sprite_becomes_a_region_with_its_pivot()
    {
        var atlas = Load(Png(4, 2, Paint), out var status);
        Assert.Equal(ContentStatus.Succeeded, status);
        Assert.Equal((4, 2), (atlas!.Width, atlas.Height));
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++)
                Assert.Equal(Paint(x, y), atlas.Pixels[y * 4 + x]);
        Assert.Equal(new AtlasRegion("walk_0", 0, 0, 2, 2, new System.Numerics.Vector2(0.5f, 0)), atlas.GetSprite("walk_0")!.Region);
        Assert.Equal((2, 1, 2, 1), (atlas.GetSprite("walk_1")!.Region.X, atlas.GetSprite("walk_1")!.Region.Y, atlas.GetSprite("walk_1")!.Region.Width, atlas.GetSprite("walk_1")!.Region.Height));
        Assert.True(atlas.Smooth);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The signature and the IHDR chunk fill bytes 0 to 32 and stay intact, so the size can still
    /// be read. Bytes 40 to 59 hit the end of the IDAT tag and the start of the compressed pixels,
    /// so decoding has to fail.
    /// </summary>
    [Fact]
    public void A_texture_that_is_not_a_picture_fails_the_load()
    {
        var bad = Png(4, 2, Paint);
        bad.AsSpan(40, 20).Fill(0x55);
        Assert.Null(Load(bad, out var status));
        Assert.Equal(ContentStatus.Failed, status);
    }
}
