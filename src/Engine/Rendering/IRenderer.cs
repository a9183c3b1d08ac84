using Engine.Fonts;

namespace Engine.Rendering;

/// <summary>A mesh vertex in window pixels, with texture coordinates in [0, 1] and a colour.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 UV, Color Color);

/// <summary>Immediate 2D drawing in window pixels (y down), implemented by the window backend and the draw list.</summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }

    void Clear(Color color);
    void FillRect(float x, float y, float w, float h, Color color);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom);

    /// <summary>Draws text with its top-left corner at (x, y); size is the line height in pixels.</summary>
    void Text(string text, float x, float y, float size, Color color);
    Vector2 MeasureText(string text, float size);

    // The members below have plain defaults, so a simple backend needs only the shapes and text above.

    /// <summary>Metrics of the face that <see cref="DrawText"/> uses, for layout.</summary>
    IFontMetrics Metrics => ApproximateFontMetrics.Instance;

    /// <summary>Draws one line of glyphs; (x, y) is the top of the glyph box of <see cref="TextStyle.Size"/>.</summary>
    void DrawText(string text, float x, float y, TextStyle style) => Text(text, x, y, style.Size, style.Color);

    /// <summary>Draws a region of a texture (pixels, top-left origin) into a rectangle.</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) => FillRect(dest.X, dest.Y, dest.Width, dest.Height, tint);

    /// <summary>As <see cref="DrawTexture(Texture2D, Rect, Rect, Color)"/>, through <paramref name="material"/>'s shader
    /// (plainly without one, or when the backend has no shaders).</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint, Material? material) => DrawTexture(texture, source, dest, tint);

    /// <summary>Nine-slice: the corners keep their size (times <paramref name="borderScale"/>), edges and centre stretch. Border is left, bottom, right, top.</summary>
    void DrawNineSlice(Texture2D texture, Rect source, Vector4 border, Rect dest, Color tint, float borderScale = 1f) =>
        DrawTexture(texture, source, dest, tint);

    /// <summary>Triangles, optionally textured.</summary>
    void DrawMesh(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Texture2D? texture)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
            FillTriangle(vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position, vertices[indices[i]].Color);
    }

    /// <summary>Clips later drawing to a rectangle, intersected with the clip already in force.</summary>
    void PushClip(Rect rect) { }
    void PopClip() { }

    /// <summary>Transforms later drawing (a 2D affine map from drawing coordinates to window pixels).</summary>
    void PushTransform(Matrix3x2 transform) { }
    void PopTransform() { }

    /// <summary>Copies what has been drawn so far into <paramref name="target"/> (scaled to its size), blurred by a radius in target pixels.</summary>
    void CaptureScreen(Texture2D target, int blurRadius) { }

    /// <summary>Redirects drawing into a render texture until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTexture target) { }
    void EndTarget() { }

    /// <summary>Copies what the current target holds (the window, or the render texture drawn into) into
    /// <paramref name="destination"/>, scaled to its size.</summary>
    void CopyTarget(RenderTexture destination) { }

    /// <summary>Draws <paramref name="source"/> over the whole current target through <paramref name="material"/>'s
    /// shader (plainly without one, or when the backend has no shaders).</summary>
    void Blit(Texture2D source, Material? material) => DrawTexture(source, new Rect(0, 0, source.Width, source.Height), new Rect(0, 0, Width, Height), Color.White);

    /// <summary>
    /// Draws textured quads from one atlas, in order, as one batch where the backend allows. Backends without
    /// textures draw tinted rectangles.
    /// </summary>
    void DrawAtlasQuads(AtlasTexture atlas, ReadOnlySpan<AtlasQuad> quads)
    {
        foreach (ref readonly var q in quads)
            FillRect(q.Position.X - q.Pivot.X * q.Size.X, q.Position.Y - q.Pivot.Y * q.Size.Y, q.Size.X, q.Size.Y, q.Tint);
    }

    /// <summary>Backend draw calls issued so far in the current frame (0 when the backend does not count).</summary>
    int DrawCallsThisFrame => 0;
}
