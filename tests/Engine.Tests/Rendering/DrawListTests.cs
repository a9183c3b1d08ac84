using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    // Keeps each atlas run as drawn, with the shapes between them, to compare a replay with what was recorded.
    sealed class RunLog : IRenderer
    {
        public readonly List<string> Calls = [];
        public int Width => 100;
        public int Height => 100;
        public void Clear(Color color) { }
        public void FillRect(float x, float y, float w, float h, Color color) => Calls.Add($"rect {x},{y}");
        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) { }
        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom) { }
        public void Text(string text, float x, float y, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size, size);
        public void PushClip(Rect rect) => Calls.Add("clip");
        public void DrawAtlasQuads(AtlasTexture atlas, ReadOnlySpan<AtlasQuad> quads)
        {
            var parts = new List<string>();
            foreach (var q in quads)
                parts.Add($"{q.Position.X}:{q.SourceX}:{q.Rotation}:{q.FlipX}:{q.Tint.R}");
            Calls.Add($"{atlas.Name} [{string.Join(" ", parts)}]");
        }
    }

    static AtlasQuad Quad(float x, int source, float rotation = 0, bool flip = false, byte red = 255) =>
        new() { Position = new Vector2(x, 1), Size = new Vector2(8, 8), Pivot = new Vector2(0.5f, 0.5f), Rotation = rotation, SourceX = source, SourceWidth = 8, SourceHeight = 8, FlipX = flip, Tint = new Color(red, 0, 0) };

    [Fact]
    public void Atlas_runs_replay_as_runs_of_their_own_atlas_in_order_after_a_reset()
    {
        var a = new AtlasTexture("a", 16, 16);
        var b = new AtlasTexture("b", 16, 16);
        var list = new DrawList();
        // A first frame whose quads must not leak into the next one.
        list.DrawAtlasQuads(b, [Quad(99, 9)]);
        list.Reset();

        list.DrawAtlasQuads(a, [Quad(1, 0, 30, true, 10), Quad(2, 8)]);
        list.FillRect(5, 6, 1, 1, Color.White);
        list.PushClip(new Rect(0, 0, 10, 10));
        list.DrawAtlasQuads(b, [Quad(3, 4, 0, false, 20)]);
        list.DrawAtlasQuads(a, []);
        list.DrawAtlasQuads(a, [Quad(4, 0), Quad(5, 8), Quad(6, 0)]);

        var log = new RunLog();
        list.Replay(log);
        Assert.Equal(
        [
            "a [1:0:30:True:10 2:8:0:False:255]", "rect 5,6", "clip", "b [3:4:0:False:20]", "a [4:0:0:False:255 5:8:0:False:255 6:0:0:False:255]",
        ], log.Calls);
        Assert.Equal(3, list.Quads(list.Commands[^1]).Length);
    }
}
