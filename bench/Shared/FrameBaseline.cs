using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Engine.Rendering.Texture2D;

namespace Benchmarks;

/// <summary>
/// The baseline of a frame's own work: the draws a headless frame records, replayed in a window by our renderer and by
/// bare raylib calls for the same shapes, textures and texts (textures uploaded and the font loaded beforehand, as a
/// plain raylib program would). Both are timed before the present, in turns.
/// </summary>
static class FrameBaseline
{
    /// <summary>Steps one headless frame as <see cref="HeadlessHost.Step"/> does, with its draws recorded.</summary>
    public static DrawList Record(HeadlessHost host)
    {
        var list = new DrawList(host.Renderer.Width, host.Renderer.Height, ((IRenderer)host.Renderer).Metrics);
        var saved = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.Runtime.SynchronizationContext);
        using var entered = host.Runtime.Enter();
        try
        {
            host.Runtime.ScreenWidth = host.Renderer.Width;
            host.Runtime.ScreenHeight = host.Renderer.Height;
            host.Runtime.Frame(host.Options.FrameDelta, list);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }
        return list;
    }

    /// <summary>
    /// Steps <paramref name="count"/> frames with their draws recorded (<paramref name="before"/> moves the screen
    /// before each), replays them both ways, prints the parts and returns the closing line: the frame's own work (its
    /// update, layout and draw list, then our renderer's draw calls) against bare raylib's draw calls for the same draws.
    /// </summary>
    public static string Compare(string name, HeadlessHost host, int count, Action<int> before, double goal = 1.5)
    {
        var frames = new List<DrawList>();
        var work = new List<double>();
        for (var i = 0; i < count; i++)
        {
            before(i);
            var t = Stopwatch.GetTimestamp();
            frames.Add(Record(host));
            work.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var (ours, bare, skipped) = Replay(frames);
        var update = Median(work);
        var left = skipped > 0 ? $" ({skipped / count} commands a frame it has no call for)" : "";
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{name} frame before present, {count} frames ({frames.Sum(f => f.Count) / count} draw commands each): update, layout and draw list {update:F3} ms + our draw calls {ours:F3} ms; bare raylib replaying the same draws {bare:F3} ms{left}"));
        return BenchHost.Against(name, update + ours, bare, goal);
    }

    /// <summary>Medians, in milliseconds, of our renderer's replay and the bare replay of the recorded frames, and
    /// the commands the bare replay left out (render targets and screen captures).</summary>
    public static (double Ours, double Bare, int Skipped) Replay(IReadOnlyList<DrawList> frames, int rounds = 3)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            throw new InvalidOperationException("the baseline draws in a window: no DISPLAY");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = new RaylibWindow();
        if (!window.Open(frames[0].Width, frames[0].Height, "Frame baseline", 0, multisample: false))
            throw new InvalidOperationException("no window");
        window.SetTargetFps(0);
        using var renderer = new RaylibRenderer(FontLocator.FindCjkFont());
        using var bare = new BareReplay(frames, FontLocator.FindCjkFont());
        var ours = new List<double>();
        var plain = new List<double>();
        for (var round = -1; round < rounds; round++)
        {
            foreach (var side in round % 2 == 0 ? new[] { 0, 1 } : [1, 0])
                foreach (var frame in frames)
                {
                    Raylib.BeginDrawing();
                    var t = Stopwatch.GetTimestamp();
                    if (side == 0)
                        renderer.Replay(frame);
                    else
                        bare.Play(frame);
                    Rlgl.DrawRenderBatchActive();
                    var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                    Raylib.EndDrawing();
                    if (round >= 0)
                        (side == 0 ? ours : plain).Add(ms);
                }
        }
        return (Median(ours), Median(plain), bare.Skipped);
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

/// <summary>Plain raylib calls for recorded draw commands.</summary>
sealed class BareReplay : IDisposable
{
    readonly Dictionary<Texture2D, RlTexture> textures = [];
    readonly Dictionary<AtlasTexture, RlTexture> atlases = [];
    readonly Font font;
    readonly Stack<Rectangle> clips = new();

    public BareReplay(IEnumerable<DrawList> frames, string? fontPath)
    {
        var codepoints = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (var frame in frames)
        {
            foreach (var text in frame.Texts())
                foreach (var r in text.EnumerateRunes())
                    codepoints.Add(r.Value);
            foreach (ref readonly var c in frame.Commands)
                if (c.Ref is Texture2D t && !textures.ContainsKey(t) && c.Kind is DrawKind.Texture or DrawKind.NineSlice or DrawKind.Mesh)
                    textures[t] = Upload(t);
                else if (c.Ref is AtlasTexture a && !atlases.ContainsKey(a))
                    atlases[a] = Upload(a);
        }
        var cps = codepoints.ToArray();
        font = fontPath != null ? Raylib.LoadFontEx(fontPath, 32, cps, cps.Length) : Raylib.GetFontDefault();
    }

    /// <summary>Commands with no plain counterpart here (render targets, screen captures), left out.</summary>
    public int Skipped { get; private set; }

    static unsafe RlTexture Upload(Texture2D texture)
    {
        using var decoded = texture.Encoded != null ? texture.TakeDecoded() : null;
        var pixels = decoded != null ? decoded.Span : texture.Pixels ?? new Engine.Rendering.Color[texture.Width * texture.Height];
        fixed (Engine.Rendering.Color* p = pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            // Sampled as the picture asks, as a plain program drawing it would set it up.
            var sampler = SamplerState.Of(texture);
            Raylib.SetTextureFilter(gpu, sampler.Filter);
            Raylib.SetTextureWrap(gpu, sampler.Wrap);
            return gpu;
        }
    }

    static unsafe RlTexture Upload(AtlasTexture atlas)
    {
        fixed (Engine.Rendering.Color* p = atlas.Pixels)
        {
            var image = new Image { Data = p, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, atlas.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            return texture;
        }
    }

    static RlColor C(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Play(DrawList list)
    {
        var vertices = list.MeshVertices;
        var indices = list.MeshIndices;
        foreach (ref readonly var c in list.Commands)
        {
            var r = c.Rect;
            switch (c.Kind)
            {
                case DrawKind.Clear: Raylib.ClearBackground(C(c.Color)); break;
                case DrawKind.FillRect: Raylib.DrawRectangleRec(R(r), C(c.Color)); break;
                case DrawKind.FillRoundedRect:
                    Raylib.DrawRectangleRounded(R(r), Roundness(r, c.A), 8, C(c.Color));
                    break;
                case DrawKind.StrokeRoundedRect:
                    Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, c.A), 8, c.B, C(c.Color));
                    break;
                case DrawKind.FillCircle: Raylib.DrawCircleV(new Vector2(r.X, r.Y), c.A, C(c.Color)); break;
                case DrawKind.FillTriangle:
                    Raylib.DrawTriangle(new Vector2(r.X, r.Y), new Vector2(c.Vector.X, c.Vector.Y), new Vector2(r.Width, r.Height), C(c.Color));
                    break;
                case DrawKind.Line: Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), c.A, C(c.Color)); break;
                case DrawKind.Gradient: Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, C(c.Color), C(c.Color2)); break;
                case DrawKind.Text:
                    Raylib.DrawTextEx(font, (string)c.Ref!, new Vector2(r.X, r.Y), c.Style.Size, 0, C(c.Style.Color));
                    break;
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(textures[(Texture2D)c.Ref!], R(c.Source), R(r), Vector2.Zero, 0, C(c.Color));
                    break;
                case DrawKind.NineSlice:
                {
                    var patch = new NPatchInfo
                    {
                        Source = R(c.Source), Left = (int)c.Vector.X, Bottom = (int)c.Vector.Y, Right = (int)c.Vector.Z, Top = (int)c.Vector.W,
                        Layout = NPatchLayout.NinePatch,
                    };
                    Raylib.DrawTextureNPatch(textures[(Texture2D)c.Ref!], patch, R(r), Vector2.Zero, 0, C(c.Color));
                    break;
                }
                case DrawKind.Mesh:
                    Rlgl.SetTexture(c.Ref is Texture2D t ? textures[t].Id : Rlgl.GetTextureIdDefault());
                    Rlgl.Begin(DrawMode.Triangles);
                    for (var i = c.IndexStart; i < c.IndexStart + c.IndexCount; i++)
                    {
                        if ((i - c.IndexStart) % 3 == 0)
                            Rlgl.CheckRenderBatchLimit(3);
                        var v = vertices[c.MeshStart + indices[i]];
                        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                case DrawKind.AtlasQuads:
                {
                    var texture = atlases[(AtlasTexture)c.Ref!];
                    foreach (ref readonly var q in list.Quads(c))
                        Raylib.DrawTexturePro(texture, new Rectangle(q.SourceX, q.SourceY, q.FlipX ? -q.SourceWidth : q.SourceWidth, q.FlipY ? -q.SourceHeight : q.SourceHeight),
                            new Rectangle(q.Position.X, q.Position.Y, q.Size.X, q.Size.Y), new Vector2(q.Pivot.X * q.Size.X, q.Pivot.Y * q.Size.Y), q.Rotation, C(q.Tint));
                    break;
                }
                case DrawKind.PushClip:
                {
                    var clip = R(r);
                    if (clips.TryPeek(out var outer))
                        clip = Raylib.GetCollisionRec(outer, clip);
                    clips.Push(clip);
                    Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
                    break;
                }
                case DrawKind.PopClip:
                    clips.TryPop(out _);
                    if (clips.TryPeek(out var back))
                        Raylib.BeginScissorMode((int)back.X, (int)back.Y, (int)back.Width, (int)back.Height);
                    else
                        Raylib.EndScissorMode();
                    break;
                case DrawKind.PushTransform:
                {
                    var m = c.Matrix;
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1)));
                    break;
                }
                case DrawKind.PopTransform: Rlgl.PopMatrix(); break;
                default: Skipped++; break;
            }
        }
    }

    static float Roundness(Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    public void Dispose()
    {
        foreach (var t in textures.Values.Concat(atlases.Values))
            Raylib.UnloadTexture(t);
        Raylib.UnloadFont(font);
    }
}
