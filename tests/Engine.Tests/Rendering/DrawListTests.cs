/*
 * Checks that a DrawList records drawing commands and replays them in order to a renderer, and
 * that HideCovered drops commands which cannot be seen. RunLog stands in as the renderer and
 * writes the calls of interest as text. The first test compares a whole replay after a reset. The
 * second records three small commands with something over or around them, runs HideCovered, and
 * then checks both the hidden flags and the replay.
 */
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
        /// <summary>
        /// Only rectangles, clips and atlas runs are logged; the other draw methods do nothing, so
        /// expected logs leave them out.
        /// </summary>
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
            // The quads are formatted at once because a span may not be kept after the call. A
            // part reads x, source x, rotation, flip and red, such as "1:0:30:True:10".
            var parts = new List<string>();
            foreach (var q in quads)
                parts.Add($"{q.Position.X}:{q.SourceX}:{q.Rotation}:{q.FlipX}:{q.Tint.R}");
            Calls.Add($"{atlas.Name} [{string.Join(" ", parts)}]");
        }
    }

    /// <summary>
    /// The parameters are the fields RunLog prints, so a quad that is mixed up or altered shows in
    /// the log.
    /// </summary>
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
        // An empty run must leave no trace in the replay: the expected log has no "a []" entry.
        list.DrawAtlasQuads(a, []);
        list.DrawAtlasQuads(a, [Quad(4, 0), Quad(5, 8), Quad(6, 0)]);

        var log = new RunLog();
        list.Replay(log);
        Assert.Equal(
        [
            "a [1:0:30:True:10 2:8:0:False:255]", "rect 5,6", "clip", "b [3:4:0:False:20]", "a [4:0:0:False:255 5:8:0:False:255 6:0:0:False:255]",
        ], log.Calls);
        // Each command gives back only its own quads, three for the last run, although several
        // runs were recorded.
        Assert.Equal(3, list.Quads(list.Commands[^1]).Length);
    }

    // ----- what a later opaque fill covers -----

    static readonly Color Panel = new(240, 230, 200);
    static readonly Texture2D Picture = new(4, 4, "picture");

    /// <summary>
    /// A frame of 1000×800: under test are the commands drawn first (a text, a picture and a small fill at 200..300),
    /// then what the case draws over them; the commands expected left out are the first ones the case names.
    /// </summary>
    [Theory]
    [InlineData("opaque panel over them", true)]
    [InlineData("translucent panel", false)]
    [InlineData("panel beside them", false)]
    [InlineData("rounded panel whose corner is on them", false)]
    [InlineData("screen captured before the panel", false)]
    [InlineData("panel drawn first", false)]
    [InlineData("them under a transform", false)]
    [InlineData("panel clipped away from them", false)]
    [InlineData("them clipped out of sight", true)]
    [InlineData("panel in the next canvas's list", true)]
    public void Commands_wholly_under_a_later_opaque_fill_are_left_out_of_the_replay(string drawn, bool leftOut)
    {
        var below = new DrawList(1000, 800);
        // The same list in all cases but one, where the panel goes into a second list drawn after
        // the first.
        var above = drawn == "panel in the next canvas's list" ? new DrawList(1000, 800) : below;
        // Records exactly three commands in a row, so they occupy the indexes first to first + 2.
        // The picture covers x 200 to 260 and y 240 to 280, and the fill runs from 280 to 300 both
        // ways.
        void Under()
        {
            below.DrawText("label", 210, 210, new Engine.Fonts.TextStyle(20, Color.Black));
            below.DrawTexture(Picture, new Rect(0, 0, 4, 4), new Rect(200, 240, 60, 40), Color.White);
            below.FillRect(280, 280, 20, 20, Color.Black);
        }
        // Index of the first command under test. It becomes 1 when a panel, transform or clip is
        // recorded ahead of them.
        var first = 0;
        switch (drawn)
        {
            case "panel drawn first":
                below.FillRect(0, 0, 1000, 800, Panel);
                first = 1;
                Under();
                break;
            // The matrix is the identity, so nothing moves, yet the commands must stay: being
            // inside any transform is enough to keep them.
            case "them under a transform":
                below.PushTransform(System.Numerics.Matrix3x2.Identity);
                first = 1;
                Under();
                below.PopTransform();
                below.FillRect(0, 0, 1000, 800, Panel);
                break;
            // The clip shows only 600 to 700 and the commands end near 300, so they are hidden
            // without any fill over them.
            case "them clipped out of sight":
                below.PushClip(new Rect(600, 600, 100, 100));
                first = 1;
                Under();
                below.PopClip();
                break;
            default:
                Under();
                break;
        }
        switch (drawn)
        {
            // The panel spans 100 to 900 by 100 to 700. Its radius of 30 leaves gaps only near the
            // corners, up to 130, while the commands start at 200.
            case "opaque panel over them" or "panel in the next canvas's list":
                above.FillRoundedRect(100, 100, 800, 600, 30, Panel);
                break;
            case "translucent panel":
                below.FillRect(100, 100, 800, 600, Panel with { A = 200 });
                break;
            // Starting at x = 290, the panel misses the picture, which ends at 260, and covers
            // only half of the fill at 280 to 300. Partly covered is not enough.
            case "panel beside them":
                below.FillRect(290, 100, 610, 600, Panel);
                break;
            // The panel's bounding box contains the fill, but its rounded corner does not. The
            // arc's centre is (335, 335), and the point (280, 280) lies about 78 away, beyond the
            // radius of 60.
            case "rounded panel whose corner is on them":
                below.FillRoundedRect(275, 275, 600, 400, 60, Panel);
                break;
            // The capture reads what has been drawn so far, so the earlier commands matter even
            // though the panel covers them afterwards.
            case "screen captured before the panel":
                below.CaptureScreen(new Texture2D(4, 4), 0);
                below.FillRect(0, 0, 1000, 800, Panel);
                break;
            // The panel's rectangle spans the whole frame, but the clip limits it to x from 500,
            // away from the commands.
            case "panel clipped away from them":
                below.PushClip(new Rect(500, 0, 500, 800));
                below.FillRect(0, 0, 1000, 800, Panel);
                below.PopClip();
                break;
        }
        // Lists go in drawing order, since a fill covers only what was drawn before it, in its own
        // list or an earlier one.
        var lists = ReferenceEquals(above, below) ? new[] { below } : [below, above];

        DrawList.HideCovered(lists);

        // Hiding only marks a command: it keeps its index and stays in Commands. All three must
        // agree, so one wrong result fails the case.
        for (var i = first; i < first + 3; i++)
            Assert.True(below.IsHidden(i) == leftOut, $"command {i} ({below.Commands[i].Kind}) hidden: {below.IsHidden(i)}");
        // What covers is drawn, and so is every clip and transform.
        foreach (var list in lists)
            for (var i = 0; i < list.Count; i++)
                if (list.Commands[i].Kind is not (DrawKind.Text or DrawKind.Texture) && !(list == below && i >= first && i < first + 3))
                    Assert.False(list.IsHidden(i), $"{list.Commands[i].Kind} at {i} is drawn");
        // The replay leaves out what is hidden, and a reset forgets it.
        var log = new RunLog();
        below.Replay(log);
        // The small fill speaks for all three here, because RunLog does not record texts or
        // textures.
        Assert.Equal(!leftOut, log.Calls.Contains("rect 280,280"));
        // The new fill takes index 0, which was marked hidden in some cases, so a mark that
        // outlived the reset would show.
        below.Reset();
        below.FillRect(280, 280, 20, 20, Color.Black);
        Assert.False(below.IsHidden(0));
    }
}
