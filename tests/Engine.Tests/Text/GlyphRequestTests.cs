/*
 * Checks the runtime's queue of texts whose glyphs are wanted early. AsksGlyphs calls
 * Font.PrepareGlyphs from inside Update, host.Step runs that frame, and Taken then drains the
 * queue until TryTakeGlyphRequest returns false.
 */
using Engine.Fonts;

namespace Engine.Tests.Fonts;

// Texts whose glyphs are asked for ahead wait for the window's renderer after the frame; no window, no work.
public sealed class GlyphRequestTests
{
    sealed class AsksGlyphs : Behaviour
    {
        public readonly List<string> Ask = [];

        protected override void Update()
        {
            foreach (var text in Ask)
                Font.PrepareGlyphs(text);
            // Cleared so a text is asked for in one frame; otherwise the last test step would
            // queue it again.
            Ask.Clear();
        }
    }

    static List<string> Taken(EngineRuntime runtime)
    {
        var taken = new List<string>();
        while (runtime.TryTakeGlyphRequest(out var text))
            taken.Add(text);
        return taken;
    }

    [Fact]
    public void Texts_asked_in_a_frame_are_taken_in_order_after_it_and_dropped_when_not_taken_or_asked_outside_a_frame()
    {
        using var host = new Engine.Hosts.HeadlessHost();
        var runtime = EngineRuntime.Current!;
        var asker = new GameObject("asker").AddComponent<AsksGlyphs>();
        Font.PrepareGlyphs("城の戦い");
        Assert.Empty(Taken(runtime));

        // The first text was refused outside a frame, yet it is accepted here; the empty one is
        // skipped.
        asker.Ask.AddRange(["城の戦い", "", "宝箱"]);
        host.Step();
        Assert.Equal(["城の戦い", "宝箱"], Taken(runtime));
        Assert.Empty(Taken(runtime));

        asker.Ask.Add("出撃");
        host.Step();
        host.Step();
        Assert.Empty(Taken(runtime));
    }
}
