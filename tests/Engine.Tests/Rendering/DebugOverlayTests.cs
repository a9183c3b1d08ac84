/*
 * Checks the debug overlay through the text it builds and the calls the headless renderer records.
 * One test makes it visible directly and looks at the draw order and batch count; the other
 * toggles it with F3. Frames are stepped between input and assertion because the overlay reacts
 * and draws as frames run.
 */
using Engine.Cameras;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DebugOverlayTests
{
    [Fact]
    public void Overlay_draws_last_and_reports_timings_and_batches()
    {
        using var host = new HeadlessHost();
        var a = new AtlasBuilder("a", 32, 32).Add("x", 4, 4, (_, _) => Color.White).Build();
        var b = new AtlasBuilder("b", 32, 32).Add("y", 4, 4, (_, _) => Color.White).Build();
        var cam = new GameObject("cam");
        cam.transform.position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var overlay = cam.AddComponent<DebugOverlay>();
        overlay.visible = true;
        // Interleaved atlases at one order: sorting groups them into one batch per atlas.
        for (var i = 0; i < 6; i++)
            new GameObject($"s{i}").AddComponent<SpriteRenderer>().sprite = (i % 2 == 0 ? a : b).GetSprite(i % 2 == 0 ? "x" : "y");
        host.Step(2);
        // Six sprites from two atlases must come to 2 calls, so the overlay's own text is not
        // counted. Timings vary from run to run, so only their format is matched.
        Assert.Matches(@"^FPS \d+\.\d  frame \d+\.\d\d ms  update \d+\.\d\d ms  draw \d+\.\d\d ms  calls 2$", overlay.text);
        Assert.Equal("Text", host.Renderer.Calls[^1].Op);
    }

    [Fact]
    public void Overlay_is_hidden_until_its_key_and_hides_again_on_the_next_press()
    {
        using var host = new HeadlessHost();
        var overlay = new GameObject("o").AddComponent<DebugOverlay>();
        host.Step(2);
        Assert.DoesNotContain(host.Renderer.Calls, c => c.Op == "Text");
        host.Input.PressKey(KeyCode.F3);
        host.Step();
        host.Step();
        Assert.True(overlay.visible);
        Assert.StartsWith("FPS ", overlay.text);
        Assert.Equal("Text", host.Renderer.Calls[^1].Op);
        // Held over several frames it toggles once.
        host.Input.KeyDown(KeyCode.F3);
        host.Step(3);
        host.Input.KeyUp(KeyCode.F3);
        host.Step();
        Assert.False(overlay.visible);
        // Text was drawn earlier in this test, so an empty result also relies on Calls not keeping
        // the draws of earlier frames.
        Assert.DoesNotContain(host.Renderer.Calls, c => c.Op == "Text");
    }
}
