using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Decodes a PNG file to RGBA pixels (row 0 at the top) on the CPU, with the window backend's own decoder.</summary>
internal static class PngPixels
{
    public static unsafe Color[] Decode(byte[] png, string name, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{name}' could not be decoded as a PNG file.");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            (width, height) = (image.Width, image.Height);
            var pixels = new Color[width * height];
            new ReadOnlySpan<Color>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
