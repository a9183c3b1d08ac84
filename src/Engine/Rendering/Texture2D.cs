namespace Engine.Rendering;

public enum TextureWrapMode { Repeat, Clamp }

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture held on the CPU side: either pixels (row 0 at the top) or an encoded PNG file.
/// The window backend uploads it on first draw and again after <see cref="Apply"/>.
/// </summary>
public class Texture2D : IDisposable
{
    Color[]? pixels;
    Task<DecodedPixels?>? decoding;

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
    }

    Texture2D(int width, int height, byte[] encoded, string name)
    {
        Width = width;
        Height = height;
        Encoded = encoded;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The PNG bytes, when the picture came from a file and was not edited since.</summary>
    public byte[]? Encoded { get; private set; }

    /// <summary>Bumped by every <see cref="Apply"/>, so the backend knows to upload again.</summary>
    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Decodes a PNG file into RGBA pixels of its size (null when it cannot). Set by a window backend, which then gets
    /// the pixels of each file read from now on decoded on a worker, ready for the first upload.
    /// </summary>
    public static Func<byte[], DecodedPixels?>? BackgroundDecoder { get; set; }

    /// <summary>
    /// The pixels the background decoder made of <see cref="Encoded"/> (waiting for it when not done), once, for the
    /// caller to dispose; null without a decoder, after edits, or when it failed.
    /// </summary>
    public DecodedPixels? TakeDecoded()
    {
        var task = Interlocked.Exchange(ref decoding, null);
        if (task == null)
            return null;
        var pixels = task.GetAwaiter().GetResult();
        if (Encoded != null)
            return pixels;
        pixels?.Dispose();
        return null;
    }

    /// <summary>False while the background decoder is still at work after waiting up to <paramref name="wait"/>.</summary>
    public bool DecodedWithin(TimeSpan wait) => decoding is not { } task || task.IsCompleted || task.Wait(wait);

    /// <summary>
    /// Asks the window's renderer to put this texture on the GPU at the end of this frame, so its first draw does not
    /// pay for the upload. Asked outside a frame, or with no window to take it, the request is dropped.
    /// </summary>
    public void UploadAhead()
    {
        if (!IsDisposed && EngineRuntime.Current is { InFrame: true } runtime && !runtime.PendingUploads.Contains(this))
            runtime.PendingUploads.Enqueue(this);
    }

    /// <summary>Reads the size from a PNG header; the pixels are decoded by the backend that draws it.</summary>
    public static Texture2D FromPng(byte[] png, string name = "")
    {
        ArgumentNullException.ThrowIfNull(png);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(sig) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new InvalidDataException($"'{name}' is not a PNG file.");
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
            throw new InvalidDataException($"'{name}' has a bad size {w}x{h}.");
        var texture = new Texture2D(w, h, png, name);
        if (BackgroundDecoder is { } decode)
            texture.decoding = Task.Run(() =>
            {
                var decoded = decode(png);
                if (decoded?.Length == w * h)
                    return decoded;
                decoded?.Dispose();
                return null;
            });
        return texture;
    }

    /// <summary>Pixels of an editable texture; null for an encoded one.</summary>
    public Color[]? Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        EnsurePixels();
        return pixels![Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    }

    public void SetPixel(int x, int y, Color c)
    {
        EnsurePixels();
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            pixels![y * Width + x] = c;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        EnsurePixels();
        if (colors.Length != pixels!.Length)
            throw new ArgumentException($"Expected {pixels.Length} pixels, got {colors.Length}.", nameof(colors));
        colors.CopyTo(pixels);
    }

    public void Fill(Color c)
    {
        EnsurePixels();
        Array.Fill(pixels!, c);
    }

    /// <summary>Marks edited pixels for upload.</summary>
    public void Apply() => Version++;

    void EnsurePixels()
    {
        if (pixels != null)
            return;
        // An encoded picture turns editable as a blank canvas of its size; the file is dropped.
        pixels = new Color[Width * Height];
        Encoded = null;
        DropDecoding();
    }

    // Pixels decoded for the file are freed once the decoder is done with them.
    void DropDecoding()
    {
        if (Interlocked.Exchange(ref decoding, null) is { } task)
            task.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully)
                    t.Result?.Dispose();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public void Dispose()
    {
        IsDisposed = true;
        pixels = null;
        Encoded = null;
        DropDecoding();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A texture the renderer can draw into.</summary>
public sealed class RenderTexture(int width, int height, string name = "") : Texture2D(width, height, name);
