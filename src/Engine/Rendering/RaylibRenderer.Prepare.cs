using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Draws one invisible pixel with each pipeline state the renderer uses (<see cref="PipelineStates.All"/>, plus a
    /// clipped draw, a line and a read of the screen), each drawn out at once, so the GL compiles or loads from its cache
    /// the code for each now rather than inside the first frame that uses it. Needs the window open; draws nothing visible.
    /// <paramref name="trace"/> gets the milliseconds each state took.
    /// </summary>
    public static unsafe void PrepareStates(Action<string>? trace = null)
    {
        var textures = new Dictionary<SamplerState, RlTexture>();
        var target = Raylib.LoadRenderTexture(2, 2);
        var invisible = new RlColor(255, 255, 255, 0);
        var total = Stopwatch.StartNew();
        void Timed(string what, Action draw)
        {
            var start = Stopwatch.GetTimestamp();
            draw();
            Rlgl.DrawRenderBatchActive();
            trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"PrepareStates. {what}: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms"));
        }
        try
        {
            foreach (var (drawTarget, sampler) in PipelineStates.All)
            {
                if (!textures.TryGetValue(sampler, out var texture))
                    textures[sampler] = texture = Make(sampler);
                if (drawTarget == DrawTarget.RenderTexture)
                    Raylib.BeginTextureMode(target);
                Timed($"{drawTarget} {sampler}", () => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), default, 0, invisible));
                if (drawTarget == DrawTarget.RenderTexture)
                    Raylib.EndTextureMode();
            }
            Timed("clipped", () =>
            {
                Raylib.BeginScissorMode(0, 0, 1, 1);
                Raylib.DrawRectangle(0, 0, 1, 1, invisible);
                Rlgl.DrawRenderBatchActive();
                Raylib.EndScissorMode();
            });
            Timed("line", () => Raylib.DrawLine(0, 0, 1, 1, invisible));
            // Screen captures read the window back.
            Timed("read", () => Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1)));
            trace?.Invoke(string.Create(CultureInfo.InvariantCulture, $"PrepareStates. {PipelineStates.All.Count} states in {total.Elapsed.TotalMilliseconds:0} ms"));
        }
        finally
        {
            foreach (var texture in textures.Values)
                Raylib.UnloadTexture(texture);
            Raylib.UnloadRenderTexture(target);
        }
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
