using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering;

public sealed partial class RaylibRenderer
{
    // Raylib's default batch holds this many quads before it flushes.
    const int QuadsPerBatch = 8192;

    readonly Dictionary<int, (RlTexture Texture, int Version)> atlasTextures = [];
    int drawCalls;
    int lastTextureId = -1;
    int countedFrame = -1;

    /// <summary>Draw calls of the current engine frame: texture switches, batch overflows and flushes (clips, targets).</summary>
    public int DrawCallsThisFrame
    {
        get
        {
            RollFrame();
            return drawCalls;
        }
    }

    void RollFrame()
    {
        var frame = EngineRuntime.Current != null ? Time.frameCount : 0;
        if (frame == countedFrame)
            return;
        countedFrame = frame;
        drawCalls = 0;
        lastTextureId = -1;
    }

    /// <summary>Counts a draw call when drawing moves to another texture than the last (Raylib then flushes its batch).</summary>
    void Bind(uint textureId)
    {
        RollFrame();
        if ((int)textureId != lastTextureId)
        {
            drawCalls++;
            lastTextureId = (int)textureId;
        }
    }

    /// <summary>The batch was drawn out: the next draw starts a new call.</summary>
    void Flushed() => lastTextureId = -1;

    static uint ShapesTexture => Raylib.GetShapesTexture().Id;

    RlTexture Upload(AtlasTexture atlas)
    {
        if (atlasTextures.TryGetValue(atlas.Id, out var t) && t.Version == atlas.Version)
            return t.Texture;
        if (t.Texture.Id == 0)
        {
            var image = Raylib.GenImageColor(atlas.Width, atlas.Height, new RlColor(0, 0, 0, 0));
            t.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureFilter(t.Texture, SamplerState.Of(atlas).Filter);
        Raylib.UpdateTexture(t.Texture, atlas.Pixels);
        atlasTextures[atlas.Id] = (t.Texture, atlas.Version);
        return t.Texture;
    }

    public void DrawAtlasQuads(AtlasTexture atlas, ReadOnlySpan<AtlasQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        if (quads.IsEmpty)
            return;
        var texture = Upload(atlas);
        Bind(texture.Id);
        drawCalls += (quads.Length - 1) / QuadsPerBatch;
        foreach (ref readonly var q in quads)
        {
            var src = new Rectangle(q.SourceX, q.SourceY, q.FlipX ? -q.SourceWidth : q.SourceWidth, q.FlipY ? -q.SourceHeight : q.SourceHeight);
            var dst = new Rectangle(q.Position.X, q.Position.Y, q.Size.X, q.Size.Y);
            var origin = new System.Numerics.Vector2(q.Pivot.X * q.Size.X, q.Pivot.Y * q.Size.Y);
            Raylib.DrawTexturePro(texture, src, dst, origin, q.Rotation, new RlColor(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A));
        }
        // Shapes and text after this use raylib's own texture.
        lastTextureId = -1;
    }

    void UnloadAtlases()
    {
        foreach (var (texture, _) in atlasTextures.Values)
            Raylib.UnloadTexture(texture);
        atlasTextures.Clear();
    }
}
