/*
 * Stands in for a real renderer by turning each drawing call into a DrawCall appended to one list,
 * with no window or GPU involved. BeginFrame empties that list, so it holds what was drawn since
 * the last frame began. Shapes are reduced to an operation name, one colour and a rectangle, which
 * leaves out details such as corner radii. Text sizes come from a fixed per-character estimate, so
 * results do not depend on installed fonts.
 */
namespace Engine.Rendering;

/// <summary>One recorded draw call.</summary>
public readonly record struct DrawCall(string Op, Color Color, float X, float Y, float W, float H, string? Text = null);

/// <summary>The headless backend: records each frame's draw calls instead of drawing, so tests can assert on them.</summary>
public sealed class RecordingRenderer(int width, int height) : IRenderer
{
    /// <summary>
    /// Calls exposes this same list, so a reference held across BeginFrame sees it emptied and
    /// refilled.
    /// </summary>
    readonly List<DrawCall> calls = [];

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;

    /// <summary>The calls of the last drawn frame.</summary>
    public IReadOnlyList<DrawCall> Calls => calls;

    internal void BeginFrame() => calls.Clear();

    public void Clear(Color color) => calls.Add(new("Clear", color, 0, 0, Width, Height));
    public void FillRect(float x, float y, float w, float h, Color color) => calls.Add(new("FillRect", color, x, y, w, h));
    /// <summary>
    /// The radius is not recorded, so a test can only check the box and colour.
    /// </summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => calls.Add(new("FillRoundedRect", color, x, y, w, h));
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) => calls.Add(new("StrokeRoundedRect", color, x, y, w, h));
    /// <summary>
    /// Stored as the bounding box: centre (10, 10) with radius 4 gives 6, 6, 8, 8.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => calls.Add(new("FillCircle", color, center.X - radius, center.Y - radius, radius * 2, radius * 2));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The bounding box of the corners is recorded; their order and exact positions are lost.
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        calls.Add(new("FillTriangle", color, min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>
    /// W and H hold the signed step from start to end: (10, 10) to (4, 12) gives -6 and 2.
    /// Thickness is dropped.
    /// </summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => calls.Add(new("Line", color, from.X, from.Y, to.X - from.X, to.Y - from.Y));
    /// <summary>
    /// Only the top colour is kept.
    /// </summary>
    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => calls.Add(new("FillVerticalGradient", top, x, y, w, h));

    public void Text(string text, float x, float y, float size, Color color)
    {
        var m = MeasureText(text, size);
        calls.Add(new("Text", color, x, y, m.X, m.Y, text));
    }

    /// <summary>
    /// Width and Height stay those of the renderer while a target is active, unlike in
    /// RaylibRenderer.
    /// </summary>
    public void BeginTarget(RenderTexture target) => calls.Add(new("BeginTarget", Color.White, 0, 0, target.Width, target.Height, target.Name));
    public void EndTarget() => calls.Add(new("EndTarget", Color.White, 0, 0, 0, 0));
    public void CopyTarget(RenderTexture destination) => calls.Add(new("CopyTarget", Color.White, 0, 0, destination.Width, destination.Height, destination.Name));

    /// <summary>Recorded with the shader's name (empty without a material).</summary>
    public void Blit(Texture2D source, Material? material) => calls.Add(new("Blit", Color.White, 0, 0, Width, Height, material?.shader.name ?? ""));

    /// <summary>A fixed estimate: half the size per narrow character, the full size per wide one.</summary>
    public Vector2 MeasureText(string text, float size)
    {
        // Runes from 0x1100 upwards count as wide. At size 10, one Latin letter and one kana give
        // 5 + 10 = 15. A surrogate pair is one rune and counts once.
        ArgumentNullException.ThrowIfNull(text);
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
            w += r.Value >= 0x1100 ? size : size * 0.5f;
        return new Vector2(w, size);
    }
}
