namespace Engine.Rendering;

/// <summary>
/// A picture's RGBA pixels (row 0 at the top) decoded off the main thread, held until its upload takes them. The
/// window backend keeps them in native memory, outside the collected heap, so decoding large pictures while the game
/// loads starts no collection; disposing frees them, and a finalizer does when nothing took them.
/// </summary>
public abstract class DecodedPixels : IDisposable
{
    public abstract int Length { get; }

    /// <summary>The pixels; throws once disposed.</summary>
    public abstract ReadOnlySpan<Color> Span { get; }

    /// <summary>Pixels already in an array (decoders without memory of their own).</summary>
    public static DecodedPixels Of(Color[] pixels) => new Managed(pixels ?? throw new ArgumentNullException(nameof(pixels)));

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    protected abstract void Release();

    sealed class Managed(Color[] pixels) : DecodedPixels
    {
        Color[]? pixels = pixels;

        public override int Length => pixels?.Length ?? 0;

        public override ReadOnlySpan<Color> Span => pixels ?? throw new ObjectDisposedException(nameof(DecodedPixels));

        protected override void Release() => pixels = null;
    }
}
