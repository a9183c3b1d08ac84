using System.Numerics;

namespace Engine.Rendering;

/// <summary>Immediate 2D drawing in window pixels, implemented by the window and headless backends.</summary>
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
