using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Draws one invisible pixel on the window with each sampler state of <see cref="PipelineStates.Samplers"/>, each
    /// drawn out at once, so the GL compiles or loads from its cache the code for each now rather than inside the first
    /// frame that uses it. Needs the window open. <paramref name="trace"/> gets the milliseconds each state took.
    /// </summary>
    public static void PrepareStates(Action<string>? trace = null)
    {
        var invisible = new RlColor(255, 255, 255, 0);
        var total = Stopwatch.StartNew();
        foreach (var sampler in PipelineStates.Samplers)
        {
            var start = Stopwatch.GetTimestamp();
            var texture = Make(sampler);
            try
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), default, 0, invisible);
                Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                Raylib.UnloadTexture(texture);
            }
            trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"PrepareStates. {sampler}: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
        }
        trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"PrepareStates. {PipelineStates.Samplers.Count} states in {total.Elapsed.TotalMilliseconds:0} ms"));
    }

    // A texture of the state's kind: sides of 2 (a power of two) or 3 pixels.
    static unsafe RlTexture Make(SamplerState s)
    {
        var image = Raylib.GenImageColor(s.PowerOfTwoWidth ? 2 : 3, s.PowerOfTwoHeight ? 2 : 3, RlColor.White);
        if (s.Format == TexelFormat.GreyAlpha)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        if (s.Mipmapped)
            Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, s.Filter);
        Raylib.SetTextureWrap(texture, s.Wrap);
        return texture;
    }
}
