/*
 * Records drawing calls in a flat array of commands, so that they can be inspected or played later
 * on another renderer. Each drawing method takes a slot from Add and fills just the fields its
 * kind uses, while mesh vertices, indices and atlas quads go into shared lists that the command
 * refers to by start and count. Replay walks the commands in order and turns each one back into
 * the matching call. Reset empties the list for the next recording and keeps the buffers.
 */
using Engine.Fonts;

namespace Engine.Rendering;

/// <summary>
/// Replay's switch has a case for every kind and no default, so a kind added here without a case
/// there would be dropped without an error.
/// </summary>
public enum DrawKind
{
    Clear, FillRect, FillRoundedRect, StrokeRoundedRect, FillCircle, FillTriangle, Line, Gradient,
    Text, Texture, NineSlice, Mesh, PushClip, PopClip, PushTransform, PopTransform, Capture, BeginTarget, EndTarget, AtlasQuads, CopyTarget, Blit,
}

/// <summary>One recorded drawing call. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>
    /// Not always a rectangle: a circle keeps its centre in X and Y, and a line or triangle keeps
    /// its second point in Width and Height. A line from (10, 20) to (50, 20) is stored as (10, 20,
    /// 50, 20).
    /// </summary>
    public Rect Rect;
    public Rect Source;
    /// <summary>
    /// The border of a nine-slice, or the third corner of a triangle in X and Y.
    /// </summary>
    public Vector4 Vector;
    public Color Color;
    public Color Color2;
    /// <summary>
    /// The corner or circle radius, a line's thickness, a nine-slice's border scale or a capture's
    /// blur radius, depending on the kind.
    /// </summary>
    public float A;
    public float B;
    /// <summary>
    /// The string, texture, render target or atlas of the call. Replay casts it by Kind, so the two
    /// must agree.
    /// </summary>
    public object? Ref;
    /// <summary>The material of a <see cref="DrawKind.Blit"/> or a <see cref="DrawKind.Texture"/>, or null.</summary>
    public Material? Material;
    /// <summary>The first vertex of a mesh, or the first quad of an atlas run, in the list's own arrays.</summary>
    public int MeshStart;
    /// <summary>The vertices of a mesh, or the quads of an atlas run.</summary>
    public int MeshVertexCount;
    /// <summary>
    /// Indices are stored as given, counted from the mesh's own first vertex. They stay valid
    /// because Replay passes just that mesh's slice of the vertices.
    /// </summary>
    public int IndexStart;
    public int IndexCount;
    public Matrix3x2 Matrix;
    public TextStyle Style;
}

/// <summary>
/// Records drawing calls for replay on another renderer. The headless backend: tests read <see cref="Commands"/>.
/// </summary>
public sealed partial class DrawList : IRenderer
{
    DrawCommand[] commands = new DrawCommand[256];
    readonly List<Vertex> vertices = [];
    readonly List<int> indices = [];
    readonly List<AtlasQuad> quads = [];

    public DrawList(int width = 1920, int height = 1080, IFontMetrics? metrics = null)
    {
        Width = width;
        Height = height;
        Metrics = metrics ?? ApproximateFontMetrics.Instance;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public IFontMetrics Metrics { get; set; }
    public int Count { get; private set; }

    /// <summary>
    /// A view of the current array: a later call that grows the array leaves an older span on the
    /// previous one, so read it after recording ends.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);
    public IReadOnlyList<Vertex> MeshVertices => vertices;
    public IReadOnlyList<int> MeshIndices => indices;

    /// <summary>The quads of an <see cref="DrawKind.AtlasQuads"/> command, in draw order.</summary>
    public ReadOnlySpan<AtlasQuad> Quads(in DrawCommand command) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads).Slice(command.MeshStart, command.MeshVertexCount);

    /// <summary>Texts of the recorded text commands, in order.</summary>
    public IEnumerable<string> Texts()
    {
        // Runs lazily, so it sees the commands as they are during enumeration, not as they were
        // when Texts was called.
        for (var i = 0; i < Count; i++)
            if (commands[i].Kind == DrawKind.Text)
                yield return (string)commands[i].Ref!;
    }

    public void Reset()
    {
        // Marks left from the previous recording would otherwise make Replay skip new commands at
        // the same indices.
        anyHidden = false;
        // Drops the references to strings, textures and materials so they can be collected. It
        // must come before Count is zeroed, as Count gives the length to clear.
        Array.Clear(commands, 0, Count);
        Count = 0;
        vertices.Clear();
        indices.Clear();
        quads.Clear();
    }

    /// <summary>
    /// The returned reference points into the array. Fill it before the next Add: the 257th command
    /// grows the array from 256 to 512, and an older reference would then write to the abandoned
    /// copy.
    /// </summary>
    ref DrawCommand Add(DrawKind kind)
    {
        if (Count == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[Count++];
        // Callers set only some fields, so the others must read as zero or null; a null Material,
        // for instance, decides which DrawTexture overload Replay calls.
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void Clear(Color color) => Add(DrawKind.Clear).Color = color;

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        ref var c = ref Add(DrawKind.FillRect);
        c.Rect = new Rect(x, y, w, h);
        c.Color = color;
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.FillRoundedRect);
        c.Rect = new Rect(x, y, w, h);
        c.A = radius;
        c.Color = color;
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.StrokeRoundedRect);
        c.Rect = new Rect(x, y, w, h);
        c.A = radius;
        c.B = thickness;
        c.Color = color;
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.FillCircle);
        c.Rect = new Rect(center.X, center.Y, 0, 0);
        c.A = radius;
        c.Color = color;
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c2, Color color)
    {
        ref var c = ref Add(DrawKind.FillTriangle);
        // The three corners are spread over Rect (a, then b as Width and Height) and Vector (c2);
        // Replay unpacks them the same way.
        c.Rect = new Rect(a.X, a.Y, b.X, b.Y);
        c.Vector = new Vector4(c2.X, c2.Y, 0, 0);
        c.Color = color;
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind.Line);
        c.Rect = new Rect(from.X, from.Y, to.X, to.Y);
        c.A = thickness;
        c.Color = color;
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        ref var c = ref Add(DrawKind.Gradient);
        c.Rect = new Rect(x, y, w, h);
        c.Color = top;
        c.Color2 = bottom;
    }

    public void Text(string text, float x, float y, float size, Color color) => DrawText(text, x, y, new TextStyle(size, color));

    public Vector2 MeasureText(string text, float size)
    {
        // Adds one advance per rune, so a surrogate pair counts once, with no kerning or line
        // breaks. Three runes of advance 10 at size 20 give (30, 20); an empty text gives (0,
        // size).
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
            w += Metrics.Advance(r.Value, size);
        return new Vector2(w, size);
    }

    public void DrawText(string text, float x, float y, TextStyle style)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Ref = text;
        // The width stays 0 because the text is not measured here; MeasureText gives it when
        // needed.
        c.Rect = new Rect(x, y, 0, style.Size);
        c.Style = style;
        c.Color = style.Color;
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
    {
        ref var c = ref Add(DrawKind.Texture);
        c.Ref = texture;
        c.Source = source;
        c.Rect = dest;
        c.Color = tint;
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint, Material? material)
    {
        DrawTexture(texture, source, dest, tint);
        // The call above has just added the last command, so Count - 1 is the one to complete.
        commands[Count - 1].Material = material;
    }

    public void DrawNineSlice(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f)
    {
        ref var c = ref Add(DrawKind.NineSlice);
        c.Ref = texture;
        c.Source = source;
        c.Vector = border;
        c.Rect = dest;
        c.Color = tint;
        c.A = borderScale;
    }

    public void DrawMesh(ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> idx, Texture2D? texture)
    {
        ref var c = ref Add(DrawKind.Mesh);
        c.Ref = texture;
        // Both starts are taken before anything is appended. After a first mesh of 4 vertices and
        // 6 indices, the second gets MeshStart 4 and IndexStart 6.
        c.MeshStart = vertices.Count;
        c.MeshVertexCount = verts.Length;
        c.IndexStart = indices.Count;
        c.IndexCount = idx.Length;
        foreach (var v in verts)
            vertices.Add(v);
        foreach (var i in idx)
            indices.Add(i);
    }

    public void DrawAtlasQuads(AtlasTexture atlas, ReadOnlySpan<AtlasQuad> run)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        // An empty run records no command, but a null atlas throws even then.
        if (run.IsEmpty)
            return;
        ref var c = ref Add(DrawKind.AtlasQuads);
        c.Ref = atlas;
        c.MeshStart = quads.Count;
        c.MeshVertexCount = run.Length;
        // Copies the quads, so the caller may reuse its buffer after the call.
        quads.AddRange(run);
    }

    /// <summary>
    /// Pushes and pops are recorded as they come, with no stack kept here; balancing them is up to
    /// the caller.
    /// </summary>
    public void PushClip(Rect rect) => Add(DrawKind.PushClip).Rect = rect;
    public void PopClip() => Add(DrawKind.PopClip);
    public void PushTransform(Matrix3x2 transform) => Add(DrawKind.PushTransform).Matrix = transform;
    public void PopTransform() => Add(DrawKind.PopTransform);

    public void CaptureScreen(Texture2D target, int blurRadius)
    {
        ref var c = ref Add(DrawKind.Capture);
        c.Ref = target;
        c.A = blurRadius;
    }

    public void BeginTarget(RenderTexture target) => Add(DrawKind.BeginTarget).Ref = target;
    public void EndTarget() => Add(DrawKind.EndTarget);

    public void CopyTarget(RenderTexture destination) => Add(DrawKind.CopyTarget).Ref = destination;

    public void Blit(Texture2D source, Material? material)
    {
        ref var c = ref Add(DrawKind.Blit);
        c.Ref = source;
        c.Material = material;
    }

    /// <summary>Plays every recorded call on <paramref name="target"/>, in order, but those <see cref="HideCovered"/> marked.</summary>
    public void Replay(IRenderer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // These spans view the lists' storage, so nothing may be recorded here during the replay.
        // The target must not be this list either: each call would append a command and Count
        // would stay ahead of the loop.
        var verts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        var idx = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
        for (var i = 0; i < Count; i++)
        {
            // The marks may cover fewer commands than were recorded; those past their end are
            // played.
            if (anyHidden && i < hidden.Length && hidden[i])
                continue;
            ref var c = ref commands[i];
            var r = c.Rect;
            switch (c.Kind)
            {
                case DrawKind.Clear: target.Clear(c.Color); break;
                case DrawKind.FillRect: target.FillRect(r.X, r.Y, r.Width, r.Height, c.Color); break;
                case DrawKind.FillRoundedRect: target.FillRoundedRect(r.X, r.Y, r.Width, r.Height, c.A, c.Color); break;
                case DrawKind.StrokeRoundedRect: target.StrokeRoundedRect(r.X, r.Y, r.Width, r.Height, c.A, c.B, c.Color); break;
                case DrawKind.FillCircle: target.FillCircle(new Vector2(r.X, r.Y), c.A, c.Color); break;
                case DrawKind.FillTriangle: target.FillTriangle(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), new Vector2(c.Vector.X, c.Vector.Y), c.Color); break;
                case DrawKind.Line: target.Line(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), c.A, c.Color); break;
                case DrawKind.Gradient: target.FillVerticalGradient(r.X, r.Y, r.Width, r.Height, c.Color, c.Color2); break;
                case DrawKind.Text: target.DrawText((string)c.Ref!, r.X, r.Y, c.Style); break;
                // Must stand before the plain Texture case, which would match these commands too
                // and lose the material.
                case DrawKind.Texture when c.Material != null: target.DrawTexture((Texture2D)c.Ref!, c.Source, r, c.Color, c.Material); break;
                case DrawKind.Texture: target.DrawTexture((Texture2D)c.Ref!, c.Source, r, c.Color); break;
                case DrawKind.NineSlice: target.DrawNineSlice((Texture2D)c.Ref!, c.Source, c.Vector, r, c.Color, c.A); break;
                // An untextured mesh has a null Ref, which is passed on as null.
                case DrawKind.Mesh: target.DrawMesh(verts.Slice(c.MeshStart, c.MeshVertexCount), idx.Slice(c.IndexStart, c.IndexCount), c.Ref as Texture2D); break;
                case DrawKind.PushClip: target.PushClip(r); break;
                case DrawKind.PopClip: target.PopClip(); break;
                case DrawKind.PushTransform: target.PushTransform(c.Matrix); break;
                case DrawKind.PopTransform: target.PopTransform(); break;
                case DrawKind.Capture: target.CaptureScreen((Texture2D)c.Ref!, (int)c.A); break;
                case DrawKind.BeginTarget: target.BeginTarget((RenderTexture)c.Ref!); break;
                case DrawKind.EndTarget: target.EndTarget(); break;
                case DrawKind.AtlasQuads: target.DrawAtlasQuads((AtlasTexture)c.Ref!, Quads(c)); break;
                case DrawKind.CopyTarget: target.CopyTarget((RenderTexture)c.Ref!); break;
                case DrawKind.Blit: target.Blit((Texture2D)c.Ref!, c.Material); break;
            }
        }
    }
}
