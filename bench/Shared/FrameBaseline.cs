/*
 * Measures what a frame costs before the present and compares it with bare raylib drawing the same
 * picture. Compare steps a headless host through Record, which turns each frame into a DrawList,
 * and times that as the update share. Replay and ReplayEach then open one window and time the
 * lists drawn by RaylibRenderer and by BareReplay, in alternating order, before checking how far
 * the two pictures differ. BareReplay uploads textures and bakes the font in its constructor, so
 * it needs an open window, and it must be disposed before that window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using ApproximateFontMetrics = Engine.Fonts.ApproximateFontMetrics;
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
        // The list takes the headless renderer's size and font metrics, so text is measured during
        // recording just as an ordinary headless step would measure it.
        var list = new DrawList(host.Renderer.Width, host.Renderer.Height, ((IRenderer)host.Renderer).Metrics);
        // The runtime's synchronization context is current for the frame, so continuations
        // captured by awaits in it post back to the runtime instead of the caller's context.
        var saved = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.Runtime.SynchronizationContext);
        using var entered = host.Runtime.Enter();
        try
        {
            // Set before Frame runs, so code that reads the screen size during the frame sees the
            // size the list was made with.
            host.Runtime.ScreenWidth = host.Renderer.Width;
            host.Runtime.ScreenHeight = host.Renderer.Height;
            host.Runtime.Frame(host.Options.FrameDelta, list);
        }
        finally
        {
            // Put back even when the frame throws; otherwise the caller's later awaits would
            // resume on the runtime's context.
            SynchronizationContext.SetSynchronizationContext(saved);
        }
        return list;
    }

    /// <summary>
    /// Steps <paramref name="count"/> frames with their draws recorded (<paramref name="before"/> moves the screen
    /// before each), replays them both ways, prints the parts and returns the closing line: the frame's own work (its
    /// update, layout and draw list, then our renderer's draw calls) against bare raylib's draw calls for the same draws.
    /// </summary>
    public static string Compare(string name, HeadlessHost host, int count, Action<int> before, double goal = 1.5, int rounds = 3)
    {
        // One list and one time per frame; count must be at least 1, since the last frame and the
        // median are both read below.
        var frames = new List<DrawList>();
        var work = new List<double>();
        for (var i = 0; i < count; i++)
        {
            // Runs ahead of the timestamp, so the cost of moving the screen is not charged to the
            // frame.
            before(i);
            var t = Stopwatch.GetTimestamp();
            frames.Add(Record(host));
            work.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // Dumps the last frame's commands, the same frame whose pictures Replay saves to that
        // folder, so a difference in the pictures can be traced to a command.
        if (Environment.GetEnvironmentVariable("BENCH_PICTURES") is { Length: > 0 } folder)
            File.WriteAllLines(Path.Combine(folder, "commands.txt"), Describe(frames[^1]));
        var (ours, bare, skipped, differ) = Replay(frames, rounds);
        var update = Median(work);
        var left = skipped > 0 ? $" ({skipped / count} commands a frame it has no call for)" : "";
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{name} frame before present, {count} frames ({frames.Sum(f => f.Count) / count} draw commands each): update, layout and draw list {update:F3} ms + our draw calls {ours:F3} ms; bare raylib replaying the same draws {bare:F3} ms{left}; the last frame's pictures differ at {differ:P2} of the pixels"));
        // Our side is the sum of two medians taken in separate runs, headless stepping and
        // windowed replay; the bare side has draw calls alone, as its program has no layout to do.
        return BenchHost.Against(name, update + ours, bare, goal);
    }

    // One line a command: its kind and the fields it draws with.
    static IEnumerable<string> Describe(DrawList list)
    {
        // Gathered in a list rather than yielded, because the loop variable is a ref into the
        // command span and cannot live across a yield.
        var lines = new List<string>();
        foreach (ref readonly var c in list.Commands)
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{c.Kind} rect {c.Rect} source {c.Source} colour {c.Color} a {c.A} b {c.B} ref {c.Ref} material {c.Material?.shader} style {c.Style}"));
        return lines;
    }

    /// <summary>Medians, in milliseconds, of our renderer's replay and the bare replay of the recorded frames, the
    /// commands the bare replay left out, and the share of the last frame's pixels where the two pictures differ
    /// (a few per cent from glyphs and edges; far more when one side leaves draws out).</summary>
    public static (double Ours, double Bare, int Skipped, double Differ) Replay(IReadOnlyList<DrawList> frames, int rounds = 3) => ReplayEach([frames], rounds)[0];

    /// <summary>
    /// As <see cref="Replay"/> for several screens' frames in one window, the screens taking turns in each round. Ours
    /// leaves out what a later opaque fill covers, as the window's canvases do, unless the set's <paramref name="drawAll"/>
    /// says otherwise; bare raylib draws every command.
    /// </summary>
    public static (double Ours, double Bare, int Skipped, double Differ)[] ReplayEach(IReadOnlyList<IReadOnlyList<DrawList>> sets, int rounds = 3, IReadOnlyList<bool>? drawAll = null)
    {
        // Checked up front, so a missing display gives a clear message instead of a failure inside
        // the native window code.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            throw new InvalidOperationException("the baseline draws in a window: no DISPLAY");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var window = new RaylibWindow();
        // The first frame of the first set fixes the window's size, so the first set must hold at
        // least one frame. Later sets are drawn in that same window whatever size they were
        // recorded at.
        if (!window.Open(sets[0][0].Width, sets[0][0].Height, "Frame baseline", 0, multisample: false))
            throw new InvalidOperationException("no window");
        // Zero lifts raylib's frame cap, so EndDrawing does not sleep between samples.
        window.SetTargetFps(0);
        using var renderer = new RaylibRenderer(FontLocator.FindCjkFont());
        // Takes the frames of all sets at once, so texture uploads and glyph baking happen here
        // and not inside a timed replay. Being declared last it is disposed first, while the
        // window's graphics context still exists.
        using var bare = new BareReplay(sets.SelectMany(f => f), FontLocator.FindCjkFont());
        var ours = sets.Select(_ => new List<double>()).ToArray();
        var plain = sets.Select(_ => new List<double>()).ToArray();
        // Round -1 is a warm-up whose times are thrown away: shaders compiled and render targets
        // made on first use fall into it. With rounds = 3 the loop runs -1, 0, 1, 2 and keeps
        // three samples a frame; rounds = 0 would leave Median an empty list.
        for (var round = -1; round < rounds; round++)
            for (var k = 0; k < sets.Count; k++)
            {
                // Odd rounds go through the sets backwards, so no set keeps the benefit of its
                // place: three sets run 0, 1, 2 and then 2, 1, 0. In C# -1 % 2 is -1, so the
                // warm-up counts as odd.
                var set = round % 2 == 0 ? k : sets.Count - 1 - k;
                // Side 0 is ours and side 1 bare raylib. Which goes first swaps each round, so
                // drift in clock speed or caches does not favour one of them.
                foreach (var side in round % 2 == 0 ? new[] { 0, 1 } : [1, 0])
                    foreach (var frame in sets[set])
                    {
                        Raylib.BeginDrawing();
                        // Started after BeginDrawing and read before EndDrawing, which leaves the
                        // buffer swap and its waiting out of the sample.
                        var t = Stopwatch.GetTimestamp();
                        if (side == 0)
                            Ours(frame, drawAll?[set] ?? false);
                        else
                            bare.Play(frame);
                        // raylib collects vertices in a batch and submits them later; flushing
                        // here puts the submission inside the timed span for both sides.
                        Rlgl.DrawRenderBatchActive();
                        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                        Raylib.EndDrawing();
                        if (round >= 0)
                            (side == 0 ? ours : plain)[set].Add(ms);
                    }
            }
        // The pictures are taken after the timed rounds, so reading the screen back cannot disturb
        // the samples. The last frame of each set stands for that set.
        return [.. sets.Select((frames, k) => (Median(ours[k]), Median(plain[k]), bare.Skipped,
            Differ(Picture(() => Ours(frames[^1], drawAll?[k] ?? false), "ours"), Picture(() => bare.Play(frames[^1]), "bare"))))];

        // Runs inside the timed span, so the search for covered draws is paid for by our side
        // along with the draws it saves.
        void Ours(DrawList frame, bool all)
        {
            if (all)
                frame.ShowAll();
            else
                DrawList.HideCovered([frame]);
            renderer.Replay(frame);
        }
    }

    // The screen as one replay leaves it before the present, as RGBA bytes; with BENCH_PICTURES set to a folder, also
    // written there as a PNG named after the side.
    static unsafe byte[] Picture(Action draw, string side)
    {
        // Mirrors a timed replay but reads the pixels before EndDrawing, as the back buffer's
        // contents are not dependable after the swap.
        Raylib.BeginDrawing();
        // Cleared first, so a draw one side leaves out shows rather than the other side's last frame.
        Raylib.ClearBackground(RlColor.Black);
        draw();
        // Draws still waiting in the batch would be missing from the image without this flush.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            if (Environment.GetEnvironmentVariable("BENCH_PICTURES") is { Length: > 0 } folder)
                Raylib.ExportImage(image, Path.Combine(folder, side + ".png"));
            // Brings the image to four bytes a pixel, which the span length on the next line
            // depends on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Copied into a managed array because the image's native memory is released in the
            // finally block.
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The share of pixels whose colour differs by more than a rounding step in some channel.
    static double Differ(byte[] a, byte[] b)
    {
        // Four bytes a pixel; the shorter buffer sets the count, and empty input gives 0. Alpha is
        // not compared. A channel has to be more than 8 apart, so 100 against 108 counts as equal
        // and 100 against 109 as different, and the break counts a pixel once however many
        // channels differ.
        var n = Math.Min(a.Length, b.Length) / 4;
        var differing = 0;
        for (var i = 0; i < n; i++)
            for (var k = 0; k < 3; k++)
                if (Math.Abs(a[4 * i + k] - b[4 * i + k]) > 8)
                {
                    differing++;
                    break;
                }
        return n == 0 ? 0 : (double)differing / n;
    }

    /// <summary>
    /// Sorts the caller's list in place, so the sample order is lost. With an even count it takes
    /// the upper middle value: of four samples, index 2, the third smallest. An empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

/// <summary>Plain raylib calls for recorded draw commands.</summary>
sealed partial class BareReplay : IDisposable
{
    /// <summary>
    /// GPU copies by their engine-side source, so a picture shared by many commands is uploaded
    /// once. This object owns the handles in these four dictionaries and releases them in Dispose.
    /// </summary>
    readonly Dictionary<Texture2D, RlTexture> textures = [];
    readonly Dictionary<AtlasTexture, RlTexture> atlases = [];
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = [];
    readonly Dictionary<Engine.Rendering.Shader, BareShader> shaders = [];
    /// <summary>
    /// The targets to go back to when the current one ends. The one being drawn into is held in
    /// currentTarget and not on this stack; null there means the window.
    /// </summary>
    readonly Stack<RenderTexture> outerTargets = new();
    RenderTexture? currentTarget;
    readonly Font font;
    /// <summary>
    /// Each entry is already cut down to the clips around it, so the top is the scissor in force.
    /// </summary>
    readonly Stack<Rectangle> clips = new();

    /// <summary>
    /// Scans the frames for the characters and pictures they use. Play looks up several kinds of
    /// texture without a fallback, so it should be given only frames passed in here.
    /// </summary>
    public BareReplay(IEnumerable<DrawList> frames, string? fontPath)
    {
        // Starts from printable ASCII, 95 code points from 32 to 126; the set drops repeats from
        // the texts added below.
        var codepoints = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (var frame in frames)
        {
            // Runes rather than chars, so a character outside the basic plane is one code point
            // and not two surrogates.
            foreach (var text in frame.Texts())
                foreach (var r in text.EnumerateRunes())
                    codepoints.Add(r.Value);
            // Render textures are passed over because their content is drawn during replay; Target
            // makes them on first use. Pictures reached through a blit or a material are uploaded
            // by Gpu when first needed.
            foreach (ref readonly var c in frame.Commands)
                if (c.Ref is Texture2D t and not RenderTexture && !textures.ContainsKey(t) && c.Kind is DrawKind.Texture or DrawKind.NineSlice or DrawKind.Mesh or DrawKind.Capture)
                    textures[t] = Upload(t);
                else if (c.Ref is AtlasTexture a && !atlases.ContainsKey(a))
                    atlases[a] = Upload(a);
        }
        var cps = codepoints.ToArray();
        // The face rasterised, mipmapped and filtered as ours keeps its glyphs, so both draw the same text.
        if (fontPath != null)
        {
            // raylib bakes just the listed code points into the font's texture, here at 64 pixels,
            // and scales them when drawing. Text of size 16 is shrunk to a quarter, which is where
            // the mipmaps made next matter.
            font = Raylib.LoadFontEx(fontPath, 64, cps, cps.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else
            font = Raylib.GetFontDefault();
    }

    /// <summary>Commands with no plain counterpart here, left out.</summary>
    public int Skipped { get; private set; }

    /// <summary>
    /// Finds pixels in this order: those already decoded, the encoded PNG, the raw pixel array, and
    /// failing these a zeroed array of the texture's size, which still gives Capture something to
    /// write into.
    /// </summary>
    static unsafe RlTexture Upload(Texture2D texture)
    {
        using var decoded = texture.Encoded != null ? texture.TakeDecoded() : null;
        if (texture.Encoded != null && decoded == null)
        {
            // No decoded pixels waiting: the PNG decoded here, as a plain program loads its picture.
            var loaded = Raylib.LoadImageFromMemory(".png", texture.Encoded);
            try
            {
                return Sampled(Raylib.LoadTextureFromImage(loaded), texture);
            }
            finally
            {
                // The upload has copied the pixels to the GPU, so the CPU image can go, also when
                // the upload throws.
                Raylib.UnloadImage(loaded);
            }
        }
        var pixels = decoded != null ? decoded.Span : texture.Pixels ?? new Engine.Rendering.Color[texture.Width * texture.Height];
        // The array needs pinning just for the call, since raylib copies from it. The image points
        // at managed memory and so must not be passed to UnloadImage.
        fixed (Engine.Rendering.Color* p = pixels)
        {
            // The colour array is handed over as raw bytes, so the engine's Color has to stay four
            // bytes in R, G, B, A order.
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Sampled(Raylib.LoadTextureFromImage(image), texture);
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

    /// <summary>
    /// Plays the commands in recorded order, since clips, transforms and targets act on what
    /// follows them. The clip and target state lives in fields and is not reset here, so a list has
    /// to close what it opens or the next replay inherits it.
    /// </summary>
    public void Play(DrawList list)
    {
        // Mesh commands share these two arrays, each taking its part through MeshStart, IndexStart
        // and IndexCount.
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
                {
                    // The three corners are packed into the command: the first in X and Y, the
                    // second in Width and Height, the third in Vector.
                    Vector2 a = new(r.X, r.Y), b = new(r.Width, r.Height), d = new(c.Vector.X, c.Vector.Y);
                    // For (0,0), (10,0), (0,10) Turn gives 10 * 10 - 0 * 0 = 100, a triangle
                    // raylib would cull; swapping two corners reverses the order and keeps the
                    // shape.
                    if (Turn(a, b, d) > 0)
                        (b, d) = (d, b);
                    Raylib.DrawTriangle(a, b, d, C(c.Color));
                    break;
                }
                // Width and Height hold the end point here, not a size, and A is the thickness.
                case DrawKind.Line: Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), c.A, C(c.Color)); break;
                // The raylib call takes whole pixels, so the casts drop fractions: an X of 10.7
                // starts at 10.
                case DrawKind.Gradient: Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, C(c.Color), C(c.Color2)); break;
                case DrawKind.Text:
                {
                    // Bold drawn twice a little apart, its glyphs spread by the extra advance, as ours synthesises it.
                    var style = c.Style;
                    var spacing = style.Bold ? style.Size * ApproximateFontMetrics.BoldExtra : 0;
                    Raylib.DrawTextEx(font, (string)c.Ref!, new Vector2(r.X, r.Y), style.Size, spacing, C(style.Color));
                    // The second pass is shifted by 1/28 of the size and at least one pixel: size
                    // 56 moves by 2, size 14 by 1 instead of 0.5.
                    if (style.Bold)
                        Raylib.DrawTextEx(font, (string)c.Ref!, new Vector2(r.X + MathF.Max(1f, style.Size / 28f), r.Y), style.Size, spacing, C(style.Color));
                    break;
                }
                case DrawKind.Texture:
                    // The material is tested first because Shaded deals with render textures
                    // itself.
                    if (c.Material != null)
                        Shaded((Texture2D)c.Ref!, c.Source, r, c.Color, c.Material);
                    else if (c.Ref is RenderTexture drawn)
                        Raylib.DrawTexturePro(Target(drawn).Texture, Flipped(c.Source, drawn.Height), R(r), Vector2.Zero, 0, C(c.Color));
                    else
                        Raylib.DrawTexturePro(textures[(Texture2D)c.Ref!], R(c.Source), R(r), Vector2.Zero, 0, C(c.Color));
                    break;
                case DrawKind.NineSlice:
                {
                    // The border widths come in the order left, bottom, right, top, and are cut to
                    // whole pixels.
                    var patch = new NPatchInfo
                    {
                        Source = R(c.Source), Left = (int)c.Vector.X, Bottom = (int)c.Vector.Y, Right = (int)c.Vector.Z, Top = (int)c.Vector.W,
                        Layout = NPatchLayout.NinePatch,
                    };
                    Raylib.DrawTextureNPatch(textures[(Texture2D)c.Ref!], patch, R(r), Vector2.Zero, 0, C(c.Color));
                    break;
                }
                case DrawKind.Mesh:
                    // An untextured mesh uses raylib's white default texture, so its vertex
                    // colours come out unchanged.
                    Rlgl.SetTexture(c.Ref is Texture2D t ? textures[t].Id : Rlgl.GetTextureIdDefault());
                    Rlgl.Begin(DrawMode.Triangles);
                    // Each triangle turned to face raylib, which culls the others.
                    for (var i = c.IndexStart; i + 2 < c.IndexStart + c.IndexCount; i += 3)
                    {
                        // Flushes the batch when three more vertices would not fit; asking once a
                        // triangle keeps a triangle from being split between batches.
                        Rlgl.CheckRenderBatchLimit(3);
                        // Indices count from the mesh's own first vertex, so MeshStart is added.
                        // The loop bound drops an incomplete last triangle: of 7 indices, 6 are
                        // used.
                        var a = vertices[c.MeshStart + indices[i]];
                        var b = vertices[c.MeshStart + indices[i + 1]];
                        var d = vertices[c.MeshStart + indices[i + 2]];
                        if (Turn(a.Position, b.Position, d.Position) > 0)
                            (b, d) = (d, b);
                        foreach (var v in (ReadOnlySpan<Vertex>)[a, b, d])
                        {
                            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                            Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
                            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
                        }
                    }
                    Rlgl.End();
                    // Lets go of the mesh's texture, so later rlgl drawing does not pick it up.
                    Rlgl.SetTexture(0);
                    break;
                case DrawKind.AtlasQuads:
                {
                    var texture = atlases[(AtlasTexture)c.Ref!];
                    // A negative source width or height is how raylib mirrors a picture. Position
                    // is where the pivot lands and what the quad turns about, so the origin is the
                    // pivot scaled by the size: pivot 0.5, 0.5 on a 40 by 20 quad gives 20, 10.
                    foreach (ref readonly var q in list.Quads(c))
                        Raylib.DrawTexturePro(texture, new Rectangle(q.SourceX, q.SourceY, q.FlipX ? -q.SourceWidth : q.SourceWidth, q.FlipY ? -q.SourceHeight : q.SourceHeight),
                            new Rectangle(q.Position.X, q.Position.Y, q.Size.X, q.Size.Y), new Vector2(q.Pivot.X * q.Size.X, q.Pivot.Y * q.Size.Y), q.Rotation, C(q.Tint));
                    break;
                }
                case DrawKind.PushClip:
                {
                    // A new raylib scissor replaces the old one, so nesting is done by
                    // intersecting: 50,50 sized 100 by 100 inside 0,0 sized 100 by 100 leaves
                    // 50,50 sized 50 by 50. Clips that do not meet give an empty area.
                    var clip = R(r);
                    if (clips.TryPeek(out var outer))
                        clip = Raylib.GetCollisionRec(outer, clip);
                    clips.Push(clip);
                    Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
                    break;
                }
                case DrawKind.PopClip:
                    // A pop with nothing pushed is ignored. Otherwise the enclosing clip is set
                    // again, or the scissor is switched off when none is left.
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
                    // The 2D matrix is widened to 4x4 with its translation in the last row, as
                    // System.Numerics keeps it; raylib expects it in the last column, hence the
                    // transpose.
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1)));
                    break;
                }
                case DrawKind.PopTransform: Rlgl.PopMatrix(); break;
                case DrawKind.BeginTarget:
                {
                    var target = (RenderTexture)c.Ref!;
                    // raylib's texture mode does not nest, so the target being interrupted is
                    // remembered for EndTarget to take up again.
                    if (currentTarget != null)
                        outerTargets.Push(currentTarget);
                    currentTarget = target;
                    Raylib.BeginTextureMode(Target(target));
                    break;
                }
                case DrawKind.EndTarget:
                    if (currentTarget == null)
                        break;
                    // Returns drawing to the window, so an outer target has to be begun again
                    // below. Beginning a target does not clear it, and what was drawn there
                    // earlier stays.
                    Raylib.EndTextureMode();
                    currentTarget = outerTargets.TryPop(out var outerTarget) ? outerTarget : null;
                    if (currentTarget != null)
                        Raylib.BeginTextureMode(Target(currentTarget));
                    break;
                case DrawKind.CopyTarget: Copy((RenderTexture)c.Ref!); break;
                case DrawKind.Blit:
                {
                    var source = (Texture2D)c.Ref!;
                    // A blit fills whatever is being drawn into: the current target, or the window
                    // when there is none.
                    var whole = new Rect(0, 0, currentTarget?.Width ?? Raylib.GetScreenWidth(), currentTarget?.Height ?? Raylib.GetScreenHeight());
                    if (c.Material != null)
                        Shaded(source, new Rect(0, 0, source.Width, source.Height), whole, Engine.Rendering.Color.White, c.Material);
                    else
                        Raylib.DrawTexturePro(Gpu(source), source is RenderTexture ? Flipped(new Rect(0, 0, source.Width, source.Height), source.Height) : new Rectangle(0, 0, source.Width, source.Height),
                            R(whole), Vector2.Zero, 0, RlColor.White);
                    break;
                }
                case DrawKind.Capture: Capture((Texture2D)c.Ref!, (int)c.A); break;
                default: Skipped++; break;
            }
        }
    }

    /// <summary>
    /// Made on first use and then kept, so a target's content carries over between commands and
    /// frames until something draws over it.
    /// </summary>
    RenderTexture2D Target(RenderTexture target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Sampled(rt.Texture, target);
            targets[target] = rt;
        }
        return rt;
    }

    // Sampled as the picture asks, as a plain program drawing it would set it up.
    static RlTexture Sampled(RlTexture gpu, Texture2D texture)
    {
        var sampler = SamplerState.Of(texture);
        Raylib.SetTextureFilter(gpu, sampler.Filter);
        Raylib.SetTextureWrap(gpu, sampler.Wrap);
        return gpu;
    }

    /// <summary>
    /// The lookup that copes with both kinds of texture and uploads a plain one it has not met,
    /// unlike the direct dictionary reads in Play.
    /// </summary>
    RlTexture Gpu(Texture2D texture)
    {
        if (texture is RenderTexture rt)
            return Target(rt).Texture;
        if (!textures.TryGetValue(texture, out var gpu))
            textures[texture] = gpu = Upload(texture);
        return gpu;
    }

    // A render texture's rows run bottom up.
    static Rectangle Flipped(Rect source, int height) => new(source.X, height - source.Y - source.Height, source.Width, -source.Height);

    // A draw through the material's program, its uniforms set by locations looked up once.
    void Shaded(Texture2D texture, Rect source, Rect dest, Engine.Rendering.Color tint, Engine.Rendering.Material material)
    {
        // Compiled at a shader's first draw and kept. The null vertex source selects raylib's
        // default vertex shader, and the fragment source is picked to suit OpenGL ES 2.0 or not.
        if (!shaders.TryGetValue(material.shader, out var shader))
            shaders[material.shader] = shader = new BareShader(Raylib.LoadShaderFromMemory(null, material.shader.FragmentSource(Rlgl.GetVersion() is GlVersion.OpenGlEs20)));
        var program = shader.Program;
        Raylib.BeginShaderMode(program);
        var screen = new Vector2(currentTarget?.Width ?? Raylib.GetScreenWidth(), currentTarget?.Height ?? Raylib.GetScreenHeight());
        // A uniform the program lacks has location -1, which raylib skips, so shaders that do not
        // use these two names need no special case.
        Raylib.SetShaderValue(program, shader.Location("_ScreenSize"), screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(program, shader.Location("_Time"), (float)Raylib.GetTime(), ShaderUniformDataType.Float);
        // Set after the two built-in values, so a material entry of the same name wins.
        foreach (var (name, value) in material.Floats)
            Raylib.SetShaderValue(program, shader.Location(name), value, ShaderUniformDataType.Float);
        foreach (var (name, value) in material.Vectors)
            Raylib.SetShaderValue(program, shader.Location(name), value, ShaderUniformDataType.Vec4);
        // Bound inside shader mode because raylib drops its extra texture bindings whenever the
        // batch is flushed, and changing shader flushes it.
        foreach (var (name, bound) in material.Textures)
            Raylib.SetShaderValueTexture(program, shader.Location(name), Gpu(bound));
        // Flipped measures from the other edge and negates the height: in a 256 high target, a
        // source at y 0 and 50 high becomes y 206 with height -50.
        var src = texture is RenderTexture ? Flipped(source, texture.Height) : R(source);
        Raylib.DrawTexturePro(Gpu(texture), src, R(dest), Vector2.Zero, 0, C(tint));
        // Leaving shader mode flushes the quad while its uniforms still hold; the next draw with
        // the same program may set others.
        Raylib.EndShaderMode();
    }

    // The framebuffer being drawn into, copied whole into the destination's.
    void Copy(RenderTexture destination)
    {
        // Batched draws must reach the source framebuffer before it is copied.
        Rlgl.DrawRenderBatchActive();
        var to = Target(destination);
        // Framebuffer 0 is the window's own, used when no target is active.
        var from = currentTarget != null ? Target(currentTarget).Id : 0u;
        int width = currentTarget?.Width ?? Raylib.GetRenderWidth(), height = currentTarget?.Height ?? Raylib.GetRenderHeight();
        Rlgl.BindFramebuffer(0x8CA8, from);
        Rlgl.BindFramebuffer(0x8CA9, to.Id);
        // Both full sizes are passed, so the copy is scaled when source and destination differ in
        // size.
        BlitFramebuffer(0, 0, width, height, 0, 0, destination.Width, destination.Height, 0x4000);
        // Both bindings go back to the source, so the draws that follow land where they did before
        // the copy.
        Rlgl.BindFramebuffer(0x8CA8, from);
        Rlgl.BindFramebuffer(0x8CA9, from);
    }

    /// <summary>
    /// Bound straight to the function in raylib's native library; LibraryImport generates the body,
    /// which is why the method and its class are partial.
    /// </summary>
    [System.Runtime.InteropServices.LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // The screen read back, scaled (and blurred) into the texture's pixels on the GPU.
    unsafe void Capture(Texture2D target, int blurRadius)
    {
        // The readback sees just what has been submitted, so the pending batch goes first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Resizing and blurring work on the CPU image. The size has to match the target's, because
        // the upload below reads a full texture's worth of pixels from the image without checking
        // its length.
        Raylib.ImageResize(ref image, target.Width, target.Height);
        if (blurRadius > 0)
            Raylib.ImageBlurGaussian(ref image, blurRadius);
        Raylib.UpdateTexture(Gpu(target), image.Data);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Pairs a program with its uniform locations, so the name lookup in the driver is paid once a
    /// name and not on each draw.
    /// </summary>
    sealed class BareShader(Raylib_cs.Shader program)
    {
        readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        public Raylib_cs.Shader Program => program;

        public int Location(string name)
        {
            // A missing uniform's -1 is stored like any other location, so it is not asked for
            // again.
            if (!locations.TryGetValue(name, out var loc))
                locations[name] = loc = Raylib.GetShaderLocation(program, name);
            return loc;
        }
    }

    // Positive for a triangle raylib takes as facing away (clockwise on the screen) and culls: both orders come in.
    static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// raylib wants a share of the shorter side instead of a radius: radius 10 on 100 by 40 gives
    /// 20 / 40 = 0.5. Radius 30 would give 1.5 and is held at 1, and the floor of 1 avoids dividing
    /// by zero on an empty rectangle.
    /// </summary>
    static float Roundness(Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    /// <summary>
    /// Has to run while the window is open, since these handles belong to its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in textures.Values.Concat(atlases.Values))
            Raylib.UnloadTexture(t);
        foreach (var rt in targets.Values)
            Raylib.UnloadRenderTexture(rt);
        foreach (var shader in shaders.Values)
            Raylib.UnloadShader(shader.Program);
        // raylib ignores this call for its default font, so the case without a font path needs no
        // check.
        Raylib.UnloadFont(font);
    }
}
