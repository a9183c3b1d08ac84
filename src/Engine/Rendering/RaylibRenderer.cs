/*
 * Turns renderer calls into Raylib and rlgl draws, and keeps GPU copies of engine textures in step
 * with their CPU side. Ordinary textures are cached with the version last uploaded and refreshed
 * in Gpu() when a draw finds another version; render textures have their own table, filled by
 * BeginTarget. Text goes through the font manager, which must have its glyphs on atlas pages
 * before drawing, so Replay collects a whole list's glyphs up front while DrawText alone does so
 * per call. Clips, transforms and targets nest, and each push or begin needs its matching pop or
 * end. Collect frees copies of disposed textures, and Dispose frees the rest.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using Engine.Fonts;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Font = Raylib_cs.Font;

namespace Engine.Rendering;

/// <summary>Draws through Raylib into the current window. Glyphs are added to the font atlases on first use.</summary>
public sealed unsafe partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Disposed here only when ownsFonts is set; otherwise the manager outlives this renderer and
    /// belongs to the caller.
    /// </summary>
    readonly FontManager fonts;
    readonly bool ownsFonts;
    /// <summary>
    /// The version is the texture's Version at the last upload. A different number at draw time
    /// means the GPU copy is stale.
    /// </summary>
    readonly Dictionary<Texture2D, (RlTexture Gpu, int Version)> textures = [];
    /// <summary>
    /// Only render textures that have been drawn into appear here. Their presence is what tells
    /// Gpu() to report a flipped image.
    /// </summary>
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = [];
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the last one alone is the
    /// effective clip.
    /// </summary>
    readonly List<Rect> clips = [];
    /// <summary>
    /// Counts pushed matrices so that an unmatched PopTransform cannot pop one this class did not
    /// push.
    /// </summary>
    int transformDepth;
    RenderTexture? currentTarget;
    /// <summary>
    /// Targets suspended by a nested BeginTarget, innermost on top. The active one is in
    /// currentTarget, not here.
    /// </summary>
    readonly Stack<RenderTexture> outerTargets = new();

    /// <summary>
    /// The manager is created here, so this renderer owns it and Dispose disposes it too.
    /// </summary>
    public RaylibRenderer(string? fontPath) : this(new FontManager(fontPath), true)
    {
    }

    public RaylibRenderer(FontManager fonts, bool ownsFonts = false)
    {
        // The hooks set below are static, so a renderer constructed later replaces those of an
        // earlier one.
        this.fonts = fonts;
        this.ownsFonts = ownsFonts;
        // PNG files read from now on are decoded on workers; the first draw only uploads them.
        Texture2D.BackgroundDecoder = DecodePng;
        // The window's clipboard (Japanese text can be pasted) and mouse wheel, for the UI.
        UI.GUIUtility.ClipboardGet = () => Raylib.GetClipboardText_() ?? "";
        UI.GUIUtility.ClipboardSet = text => Raylib.SetClipboardText(text);
        UI.GUIUtility.ScrollWheel = () => Raylib.GetMouseWheelMove();
    }

    /// <summary>
    /// Inside BeginTarget and EndTarget the size is the target's, so layout that reads Width and
    /// Height fits the texture rather than the window.
    /// </summary>
    public int Width => currentTarget?.Width ?? Raylib.GetScreenWidth();
    public int Height => currentTarget?.Height ?? Raylib.GetScreenHeight();
    public bool HasCjkFont => fonts.HasCjkFont;
    public FontManager Fonts => fonts;
    public IFontMetrics Metrics => fonts.Metrics;

    static RlColor C(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Plays a draw list, rasterising every glyph it needs in one atlas rebuild first.</summary>
    public void Replay(DrawList list)
    {
        // Two passes over the list: the first names every text so a single Flush covers them, the
        // second draws. Glyphs must be on their pages before the second pass, as DrawText skips
        // Require and Flush while replaying is set.
        ArgumentNullException.ThrowIfNull(list);
        foreach (var t in list.Texts())
            fonts.Require(t);
        fonts.Flush();
        replaying = true;
        try
        {
            list.Replay(this);
        }
        finally
        {
            // Reset even when a draw throws, or later direct DrawText calls would go on skipping
            // their glyph preparation.
            replaying = false;
        }
    }

    // While a draw list plays, its glyphs are already on a page.
    bool replaying;

    public void Clear(Color color) => Raylib.ClearBackground(C(color));

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        Bind(ShapesTexture);
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var r = Roundness(w, h, radius);
        Bind(ShapesTexture);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), r, Segments(radius), C(color));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        // Raylib takes roundness as a fraction of the shorter side, not a radius in pixels, hence
        // the conversion.
        var r = Roundness(w, h, radius);
        Bind(ShapesTexture);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), r, Segments(radius), thickness, C(color));
    }

    // Segments per corner: few for small radii (Raylib works out its own below 4, which costs more).
    static int Segments(float radius) => Math.Clamp((int)(radius / 2.5f), 4, 12);

    static float Roundness(float w, float h, float radius)
    {
        // The radius as a share of half the shorter side: 100 by 40 with radius 10 gives 20 / 40 =
        // 0.5. Radius 30 would give 1.5 and is clamped to 1, fully round ends. An empty or
        // negative side gives 0, which avoids dividing by zero.
        var shorter = MathF.Min(w, h);
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Bind(ShapesTexture);
        Raylib.DrawCircleV(center, radius, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Bind(ShapesTexture);
        // Raylib wants counter-clockwise order; accept either.
        if (Cross(a, b, c) > 0)
            Raylib.DrawTriangle(a, c, b, C(color));
        else
            Raylib.DrawTriangle(a, b, c, C(color));
    }

    /// <summary>
    /// Twice the signed area of the triangle. With y pointing down, a positive result means
    /// clockwise on screen: (0,0), (1,0), (1,1) gives 1. Zero means the points lie on one line.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Bind(ShapesTexture);
        Raylib.DrawLineEx(from, to, thickness, C(color));
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        Bind(ShapesTexture);
        // Raylib's gradient takes whole pixels: the position is cut towards zero and the size
        // rounded up, so x 10.7 and width 5.2 become 10 and 6.
        Raylib.DrawRectangleGradientV((int)x, (int)y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(h), C(top), C(bottom));
    }

    public void Text(string text, float x, float y, float size, Color color) => DrawText(text, x, y, new TextStyle(size, color));

    public Vector2 MeasureText(string text, float size)
    {
        // Sums the regular-weight advances of the runes as one line. Nothing wraps, and the height
        // is simply the font size.
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
            w += fonts.Metrics.Advance(r.Value, size);
        return new Vector2(w, size);
    }

    public void DrawText(string text, float x, float y, TextStyle style)
    {
        // A direct call has to get its own glyphs onto a page first; during Replay that has been
        // done for the whole list.
        if (!replaying)
        {
            fonts.Require(text);
            fonts.Flush();
        }
        var color = C(style.Color);
        if (style.Italic)
        {
            // Shear about the baseline.
            const float k = 0.2f;
            // The matrix gives x + k * (baseline - y): a point on the baseline stays put, one 10
            // pixels above it moves 2 to the right, and one below moves left.
            var baseline = y + style.Size * TextLayout.AscentFactor;
            PushTransform(new Matrix3x2(1, 0, -k, 1, k * baseline, 0));
        }
        // Bold is the same glyph drawn twice, this far apart: 1 pixel up to size 28, 2 pixels at
        // size 56.
        var boldOffset = MathF.Max(1f, style.Size / 28f);
        PlacedGlyph[]? rented = null;
        // A rune takes at least one char, so text.Length slots are enough. Short texts stay on the
        // stack; a rented array may be longer than asked for and hold old entries, so only the
        // first count entries are read.
        Span<PlacedGlyph> placed = text.Length <= 128 ? stackalloc PlacedGlyph[text.Length] : (rented = ArrayPool<PlacedGlyph>.Shared.Rent(text.Length));
        var count = 0;
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            // Control characters and blanks draw nothing but still move the pen below.
            if (cp > ' ' && cp != LineBreaking.IdeographicSpace && cp != LineBreaking.NoBreakSpace)
            {
                // A glyph the atlases hold is only noted here and drawn in the page loop. One they
                // lack is drawn at once with the default font.
                if (fonts.TryGlyph(cp, out var page, out var index))
                    placed[count++] = new PlacedGlyph(page, index, pen);
                else
                {
                    DefaultGlyph(cp, pen, y, style.Size, color);
                    if (style.Bold)
                        DefaultGlyph(cp, pen + boldOffset, y, style.Size, color);
                }
            }
            pen += fonts.Metrics.Advance(cp, style.Size, style.Bold);
        }
        // Page by page, each page's glyphs in the text's order: glyphs alternating between two pages would switch
        // textures, a draw call each, glyph by glyph. They all have the text's colour, so the order in which their
        // edges overlap leaves the picture as it was.
        for (var i = 0; i < count; i++)
        {
            // A page of -1 marks a glyph already drawn. With pages 0, 1, 0, 1, the first round
            // draws entries 0 and 2 and the second draws 1 and 3, so two binds do instead of four.
            var page = placed[i].Page;
            if (page < 0)
                continue;
            var font = fonts.Page(page);
            Bind(font.Texture.Id);
            for (var j = i; j < count; j++)
            {
                if (placed[j].Page != page)
                    continue;
                Glyph(font, placed[j].Index, placed[j].X, y, style.Size, color);
                if (style.Bold)
                    Glyph(font, placed[j].Index, placed[j].X + boldOffset, y, style.Size, color);
                placed[j].Page = -1;
            }
        }
        if (rented != null)
            ArrayPool<PlacedGlyph>.Shared.Return(rented);
        if (style.Italic)
            PopTransform();
    }

    // A glyph of a text: its page, its index on that page and its pen position.
    struct PlacedGlyph(int page, int index, float x)
    {
        /// <summary>
        /// Writable, unlike the other fields, because DrawText overwrites it with -1 once the glyph
        /// is drawn.
        /// </summary>
        public int Page = page;
        public readonly int Index = index;
        public readonly float X = x;
    }

    // A glyph of Raylib's default font, drawn where there is no CJK face.
    void DefaultGlyph(int cp, float x, float y, float size, RlColor color)
    {
        var font = FontManager.DefaultFont;
        Bind(font.Texture.Id);
        Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), size, color);
    }

    // As Raylib's DrawTextCodepoint, with the glyph's page and place already looked up.
    static void Glyph(Font font, int index, float x, float y, float size, RlColor color)
    {
        // Atlas glyphs are rasterised at BaseSize, so offsets and sizes shrink or grow by this
        // ratio: a base of 32 drawn at 16 halves them.
        var scale = size / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        var rec = font.Recs[index];
        var g = font.Glyphs[index];
        // The source grows by the padding on each side and the destination by the scaled padding,
        // so soft edges are included without moving the glyph.
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + g.OffsetX * scale - pad * scale, y + g.OffsetY * scale - pad * scale, src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    // How long a frame waits in all for pictures still being decoded before it leaves them out.
    static readonly TimeSpan DecodeWaitPerFrame = TimeSpan.FromMilliseconds(4);
    /// <summary>
    /// Starts at -1, which no frame number here equals, so the first call fills the budget.
    /// </summary>
    int decodeWaitFrame = -1;
    TimeSpan decodeWaitLeft;

    bool Decoded(Texture2D texture)
    {
        // The wait budget is shared by all textures of a frame. If one uses 3 of the 4 ms, the
        // next may wait 1 ms, and after that the wait passed is zero, so many pending pictures
        // cannot stall a frame one after another.
        var frame = EngineRuntime.Current != null ? Time.frameCount : 0;
        if (frame != decodeWaitFrame)
        {
            decodeWaitFrame = frame;
            decodeWaitLeft = DecodeWaitPerFrame;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = texture.DecodedWithin(decodeWaitLeft);
        decodeWaitLeft -= System.Diagnostics.Stopwatch.GetElapsedTime(start);
        if (decodeWaitLeft < TimeSpan.Zero)
            decodeWaitLeft = TimeSpan.Zero;
        return done;
    }

    /// <summary>Puts a texture on the GPU now, waiting for its decode as a draw would; nothing for one already there.</summary>
    public void Upload(Texture2D texture)
    {
        // Leaves the texture without a copy if its decode does not finish within the frame's
        // remaining wait; a later call or draw tries again.
        if (!texture.IsDisposed)
            Gpu(texture, out _);
    }

    /// <summary>The texture on the GPU; id 0 (draw nothing this frame) while its file is still being decoded.</summary>
    RlTexture Gpu(Texture2D texture, out bool flipped)
    {
        flipped = false;
        // A render texture already drawn into lives on the GPU only in targets. OpenGL stores its
        // rows bottom up, so callers must mirror the vertical coordinates.
        if (texture is RenderTexture rt && targets.TryGetValue(rt, out var target))
        {
            flipped = true;
            return target.Texture;
        }
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Gpu;
        // Raw pixels of unchanged size overwrite the existing GPU texture, which keeps its id,
        // filter and wrap. A size change or an encoded file needs a new texture below.
        if (entry.Gpu.Id != 0 && texture.Encoded == null && texture.Pixels != null && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            fixed (Color* p = texture.Pixels)
                Raylib.UpdateTexture(entry.Gpu, p);
            textures[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        // Until the decode is done, the previous copy goes on being drawn. With no previous copy
        // this is the default value, whose id 0 makes callers skip the draw.
        if (!Decoded(texture))
            return entry.Gpu;
        if (entry.Gpu.Id != 0)
            Raylib.UnloadTexture(entry.Gpu);
        RlTexture gpu;
        // The decoded memory is held by this method and released on return, so the upload below
        // has to happen before then.
        using var decoded = texture.Encoded != null ? texture.TakeDecoded() : null;
        // With no worker result for an encoded file, Raylib decodes it here on the calling thread.
        if (texture.Encoded != null && decoded == null)
        {
            var image = Raylib.LoadImageFromMemory(".png", texture.Encoded);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            // A texture with no pixels yet uploads a zeroed buffer of its size, so it still gets a
            // valid id. The array is pinned because Raylib reads it through a raw pointer.
            var pixels = decoded != null ? decoded.Span : texture.Pixels ?? new Color[texture.Width * texture.Height];
            fixed (Color* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        var sampler = SamplerState.Of(texture);
        Raylib.SetTextureFilter(gpu, sampler.Filter);
        Raylib.SetTextureWrap(gpu, sampler.Wrap);
        // Recorded with the version just uploaded, so the next draw takes the early return until
        // the texture changes.
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Releases GPU copies of textures that were disposed.</summary>
    public void Collect()
    {
        // The keys are copied to a list first because the loop removes entries. Until this runs,
        // the tables keep disposed textures and their GPU memory alive.
        foreach (var t in textures.Keys.Where(t => t.IsDisposed).ToList())
        {
            Raylib.UnloadTexture(textures[t].Gpu);
            textures.Remove(t);
        }
        foreach (var t in targets.Keys.Where(t => t.IsDisposed).ToList())
        {
            Raylib.UnloadRenderTexture(targets[t]);
            targets.Remove(t);
        }
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
    {
        if (TryBind(texture, out var gpu, out var flipped))
            Draw(gpu, texture.Height, flipped, source, dest, C(tint));
    }

    // Binds the texture's GPU copy for drawing; false for a disposed texture or one without a copy.
    bool TryBind(Texture2D texture, out RlTexture gpu, out bool flipped)
    {
        gpu = default;
        flipped = false;
        if (texture.IsDisposed)
            return false;
        gpu = Gpu(texture, out flipped);
        // Id 0 comes back while a first decode is pending, so the picture is left out rather than
        // drawn as something else.
        if (gpu.Id == 0)
            return false;
        Bind(gpu.Id);
        return true;
    }

    static void Draw(RlTexture gpu, int height, bool flipped, Rect source, Rect dest, RlColor tint)
    {
        // A negative source size mirrors; Raylib flips on a negative width or height from the given corner.
        var sx = source.Width < 0 ? source.X + source.Width : source.X;
        var sy = source.Height < 0 ? source.Y + source.Height : source.Y;
        var src = new Rectangle(sx, sy, source.Width, source.Height);
        // Rows count from the bottom here. In a texture 100 high, a source at y 10 with height 20
        // becomes y 70 with height -20. A source that was already mirrored gets a positive height,
        // so the two flips cancel.
        if (flipped)
            src = new Rectangle(sx, height - sy - MathF.Abs(source.Height), source.Width, -source.Height);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, tint);
    }

    public void DrawNineSlice(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f)
    {
        // The texture is looked up once for its nine pieces.
        if (!TryBind(texture, out var gpu, out var flipped))
            return;
        var color = C(tint);
        // The border vector runs left, bottom, right, top.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        // Corners shrink together when the destination is smaller than the borders.
        var sx = MathF.Min(borderScale, (l + r) * borderScale > dest.Width && l + r > 0 ? dest.Width / (l + r) : borderScale);
        // As for the width: top and bottom borders of 10 at scale 1 into a height of 10 exceed it,
        // so the scale becomes 10 / 20 = 0.5 and the two corners of 5 just meet.
        var sy = MathF.Min(borderScale, (t + b) * borderScale > dest.Height && t + b > 0 ? dest.Height / (t + b) : borderScale);
        // Four cut positions per axis bound three columns and three rows. Source corners keep
        // their texel size while destination corners are scaled, and the middle stretches over
        // what is left.
        Span<float> srcX = [source.X, source.X + l, source.XMax - r, source.XMax];
        Span<float> srcY = [source.Y, source.Y + t, source.YMax - b, source.YMax];
        Span<float> dstX = [dest.X, dest.X + l * sx, dest.XMax - r * sx, dest.XMax];
        Span<float> dstY = [dest.Y, dest.Y + t * sy, dest.YMax - b * sy, dest.YMax];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                // Empty pieces are skipped, such as the middle when the corners meet. This also
                // keeps negative source sizes from reaching Draw, which would mirror them.
                if (dstX[i + 1] - dstX[i] <= 0 || dstY[j + 1] - dstY[j] <= 0 || srcX[i + 1] - srcX[i] <= 0 || srcY[j + 1] - srcY[j] <= 0)
                    continue;
                Draw(gpu, texture.Height, flipped, Rect.MinMax(srcX[i], srcY[j], srcX[i + 1], srcY[j + 1]), Rect.MinMax(dstX[i], dstY[j], dstX[i + 1], dstY[j + 1]), color);
            }
    }

    public void DrawMesh(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture)
    {
        var flipped = false;
        // Without a usable texture the mesh takes rlgl's default white one, so the vertex colours
        // show unchanged. An existing texture still being decoded gives 0 instead, and the mesh is
        // skipped.
        var id = texture is { IsDisposed: false } ? Gpu(texture, out flipped).Id : Rlgl.GetTextureIdDefault();
        if (id == 0)
            return;
        Bind(id);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        // Three indices make a triangle; one or two left over at the end are ignored.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Asked before each triangle, so a full batch is drawn out between triangles and not
            // in the middle of one.
            Rlgl.CheckRenderBatchLimit(3);
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // Swapping two corners turns a clockwise triangle counter-clockwise, so back-face
            // culling does not drop it, whichever order the mesh uses.
            if (Cross(a.Position, b.Position, c.Position) > 0)
                (b, c) = (c, b);
            Emit(a, flipped);
            Emit(b, flipped);
            Emit(c, flipped);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Emit(in Vertex v, bool flipped)
    {
        // Colour and texture coordinate must come before the position, since rlgl stores the
        // current values with a vertex when Vertex2f is called.
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.UV.X, flipped ? 1 - v.UV.Y : v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void PushClip(Rect rect)
    {
        // Intersecting with the current clip means a nested clip can only narrow the area, never
        // reopen what an outer one hides.
        var r = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    void ApplyClip()
    {
        // Geometry still queued belongs to the old clip. It has to be drawn before the scissor
        // changes, or the new rectangle would cut it.
        Rlgl.DrawRenderBatchActive();
        Flushed();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var r = clips[^1];
        // Edges round outwards so partly covered pixels stay visible: 10.5 to 20.2 becomes x 10
        // and width 11. A negative size is raised to 0, which hides everything.
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    public void PushTransform(Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        // Laid out column by column as rlgl expects, so the translation sits in elements 12 and
        // 13. The new matrix combines with those already pushed. Clips ignore it: they stay in
        // untransformed pixels.
        float* f = stackalloc float[16] { m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1 };
        Rlgl.MultMatrixf(f);
        transformDepth++;
    }

    public void PopTransform()
    {
        if (transformDepth == 0)
            return;
        Rlgl.PopMatrix();
        transformDepth--;
    }

    public void CaptureScreen(Texture2D target, int blurRadius)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Draws out what is still queued, or the capture would miss it.
        Rlgl.DrawRenderBatchActive();
        Flushed();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The span below reads the image as Color values, four bytes each, and exactly
            // target.Width * target.Height of them, so format and size must be settled first.
            // Blurring after the resize makes the radius count in target pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, target.Width, target.Height);
            if (blurRadius > 0)
                Raylib.ImageBlurGaussian(ref image, blurRadius);
            var pixels = new ReadOnlySpan<Color>(image.Data, target.Width * target.Height);
            target.SetPixels(pixels);
            target.Apply();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void BeginTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rt = Target(target);
        // The outer target is kept so that EndTarget can resume it.
        if (currentTarget != null)
            outerTargets.Push(currentTarget);
        currentTarget = target;
        // Queued draws belong to the previous target and must land there before the switch.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rt);
        Flushed();
    }

    public void EndTarget()
    {
        // An EndTarget with no target begun does nothing.
        if (currentTarget == null)
            return;
        Raylib.EndTextureMode();
        Flushed();
        currentTarget = null;
        // Back to the texture this one was begun inside, if any.
        if (outerTargets.TryPop(out var outer))
        {
            // Raylib does not nest texture modes: ending one returns to the window, so the outer
            // texture has to be begun again. Its entry must still be in targets, so it may not be
            // disposed and collected while an inner one is open.
            currentTarget = outer;
            Raylib.BeginTextureMode(targets[outer]);
        }
    }

    // The GPU side of a render texture, made on first use with the texture's filter and wrap.
    RenderTexture2D Target(RenderTexture target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            var sampler = SamplerState.Of(target);
            Raylib.SetTextureFilter(rt.Texture, sampler.Filter);
            Raylib.SetTextureWrap(rt.Texture, sampler.Wrap);
            targets[target] = rt;
        }
        return rt;
    }

    /// <summary>
    /// A PNG file as RGBA pixels, row 0 at the top (no GL needed), in the decoder's memory until disposed; null when it
    /// cannot be decoded.
    /// </summary>
    public static DecodedPixels? DecodePng(byte[] png)
    {
        try
        {
            // Only invalid image data becomes null; other exceptions reach the caller.
            return PngPixels.DecodeNative(png, "");
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // A decoder that someone else has installed since is left in place, while the UI hooks
        // below are cleared regardless.
        if (Texture2D.BackgroundDecoder == DecodePng)
            Texture2D.BackgroundDecoder = null;
        UI.GUIUtility.ClipboardGet = null;
        UI.GUIUtility.ClipboardSet = null;
        UI.GUIUtility.ScrollWheel = null;
        // Unloading needs the GL context, so Dispose has to run before the window closes.
        UnloadAtlases();
        foreach (var (gpu, _) in textures.Values)
            Raylib.UnloadTexture(gpu);
        textures.Clear();
        foreach (var rt in targets.Values)
            Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        UnloadShaders();
        if (ownsFonts)
            fonts.Dispose();
    }
}
