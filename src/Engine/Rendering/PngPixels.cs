using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Decodes a PNG file to RGBA pixels (row 0 at the top) on the CPU, with the window backend's own decoder.</summary>
internal static class PngPixels
{
    public static Color[] Decode(byte[] png, string name, out int width, out int height)
    {
        using var native = DecodeNative(png, name);
        (width, height) = (native.Width, native.Height);
        return native.Span.ToArray();
    }

    /// <summary>The pixels in the decoder's own memory, not copied into the collected heap.</summary>
    public static unsafe NativePixels DecodeNative(byte[] png, string name)
    {
        ArgumentNullException.ThrowIfNull(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            throw new InvalidDataException($"'{name}' could not be decoded as a PNG file.");
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new NativePixels(image);
    }
}

/// <summary>Pixels in a decoded Raylib image, RGBA; freed on dispose or by the finalizer.</summary>
internal sealed unsafe class NativePixels(Image image) : DecodedPixels
{
    Image image = image;
    readonly Lock gate = new();

    public int Width => image.Width;

    public int Height => image.Height;

    public override int Length => image.Width * image.Height;

    public override ReadOnlySpan<Color> Span => image.Data != null ? new ReadOnlySpan<Color>(image.Data, Length)
        : throw new ObjectDisposedException(nameof(DecodedPixels));

    protected override void Release()
    {
        lock (gate)
        {
            if (image.Data == null)
                return;
            Raylib.UnloadImage(image);
            image.Data = null;
        }
    }

    ~NativePixels() => Release();
}
