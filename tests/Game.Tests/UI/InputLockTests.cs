/*
 * Exercises the input lock and several small UI helpers on a headless engine, with time advanced
 * by hand through a host. The constructor wires one EventSystemGetter to one event system; the
 * lock theory drives that pair and reads the outcome from the objects and from the captured log.
 * The remaining tests build their own objects for the waiting indicator, fading, image cycling,
 * sliding panels and the hide/show markers. Results that depend on time appear after Step or
 * StepSeconds, so the stepping has to come before the assertion it feeds.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Tests.Core;
using Game.UI;

namespace Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class InputLockTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogCapture log = LogCapture.Start();
    readonly EventSystem events;
    readonly EventSystemGetter inputLock;

    public InputLockTests()
    {
        events = DefaultControls.CreateEventSystem();
        inputLock = new GameObject("Lock").AddComponent<EventSystemGetter>();
        inputLock.eventSystem = events;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// F stands for ForceEnable. The log carries the count before it is brought back to zero: a
    /// lone E logs -1 although DisableCount then reads 0. F logs two values, so DDDF gives 1,2,3
    /// for the three D and then 0,-1.
    /// </summary>
    public static TheoryData<string, int, bool, string> Sequences => new()
    {
        // operations, counter after, input on, the logged counters
        { "DDE", 1, false, "1,2,1" },
        { "DDEE", 0, true, "1,2,1,0" },
        { "E", 0, true, "-1" },
        { "DDDF", 0, true, "1,2,3,0,-1" },
        { "DDDFE", 0, true, "1,2,3,0,-1,-1" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_counter_blocks_input_while_held_and_never_stays_below_zero(string ops, int count, bool on, string logged)
    {
        foreach (var op in ops)
        {
            if (op == 'D')
                inputLock.Disable();
            else if (op == 'E')
                inputLock.Enable();
            else
                inputLock.ForceEnable();
        }
        Assert.Equal(count, inputLock.DisableCount);
        Assert.Equal(on, events.enabled);
        var lines = log.Entries.Select(e => e.Message).Where(m => m.StartsWith("EventSystemGetter.", StringComparison.Ordinal)).ToList();
        // Keeps what follows the last colon of each line, so "disableCount:2" becomes "2", and
        // joins the pieces in log order to compare them with the expected row.
        Assert.Equal(logged, string.Join(",", lines.Select(l => l[(l.LastIndexOf(':') + 1)..])));
        Assert.All(lines, l => Assert.Matches(@"^EventSystemGetter\.(Disable|Enable|ForceEnable)\. disableCount:-?\d+$", l));
    }

    [Fact]
    public void Wait_begin_twice_and_wait_end_once_unlock_fully_and_the_indicator_turns_in_steps()
    {
        using var ui = new UIFixture();
        ui.Manager.WaitBegin();
        ui.Manager.WaitBegin();
        Assert.True(ui.Manager.WaitingUI!.activeSelf);
        var spinner = ui.Manager.WaitingUIComponent!.image!.transform;
        ui.Host.StepSeconds(2.05f);
        // A rotation about Z stores the sine and cosine of half the angle in Z and W, hence the
        // doubling: Atan2 gives -45 degrees here and the result is -90.
        var angle = MathF.Atan2(spinner.localRotation.Z, spinner.localRotation.W) * 2 * 180 / MathF.PI;
        Assert.Equal(-90, angle, 1);
        // The lock was requested twice, yet one WaitEnd has to bring the count to 0, not to 1.
        ui.Manager.WaitEnd();
        Assert.False(ui.Manager.WaitingUI!.activeSelf);
        Assert.Equal(0, ui.Lock.DisableCount);
        Assert.True(ui.Lock.IsInputEnabled);
    }

    [Fact]
    public void Fade_cover_and_image_cycle()
    {
        var go = new GameObject("Fade", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        var fade = go.AddComponent<FadeUI>();
        fade.image = image;
        // With the alpha already at 0 there is nothing left to fade, so FadeIn must run its
        // callback and disable the image within the call, before any frame is stepped.
        fade.SetAlpha(0);
        var called = 0;
        fade.FadeIn(0.2f, () => called++);
        Assert.Equal(1, called);
        Assert.False(image.enabled);
        fade.FadeOut(0.2f, () => called++);
        // FadeOut needs real time: 0.3 seconds covers its 0.2, after which the callback count
        // reaches 2 and the image stays enabled as the cover.
        host.StepSeconds(0.3f);
        Assert.Equal(2, called);
        Assert.True(image.enabled);

        var cycler = new GameObject("Delay").AddComponent<DelayUI>();
        cycler.images = [.. Enumerable.Range(0, 3).Select(i => new GameObject("I" + i, typeof(RectTransform)).AddComponent<Image>())];
        var seen = new List<int>();
        // Four rounds over three images make the index wrap: 1, 2, 0, 1.
        for (var i = 0; i < 4; i++)
        {
            host.Step(61); // one second of frames and the frame that crosses it
            seen.Add(cycler.Index);
        }
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Single(cycler.images, im => im.gameObject.activeSelf);
    }

    /// <summary>
    /// The offsets point opposite to the movement: a panel that slides Left starts 15 to the right
    /// of its resting place and ends at zero.
    /// </summary>
    [Theory]
    [InlineData(ScreenUIHider.Direction.Left, 15, 0)]
    [InlineData(ScreenUIHider.Direction.Right, -15, 0)]
    [InlineData(ScreenUIHider.Direction.Up, 0, -15)]
    [InlineData(ScreenUIHider.Direction.Down, 0, 15)]
    public void A_sliding_panel_starts_against_its_direction(ScreenUIHider.Direction direction, float x, float y)
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var hider = go.AddComponent<ScreenUIHider>();
        hider.canvasGroup = go.AddComponent<CanvasGroup>();
        hider.direction = direction;
        host.Step(1);
        Assert.Equal(0f, hider.canvasGroup.alpha);
        // Show takes effect at once, with the offset and half alpha in place before the next
        // frame; the 0.2 seconds stepped below finish both.
        hider.Show();
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), go.transform.localPosition);
        Assert.Equal(0.5f, hider.canvasGroup.alpha);
        host.StepSeconds(0.2f);
        Assert.Equal(System.Numerics.Vector3.Zero, go.transform.localPosition);
        Assert.Equal(1f, hider.canvasGroup.alpha);
    }

    [Fact]
    public void Hiders_act_on_direct_children_only()
    {
        var root = new GameObject("Root");
        var hider = new GameObject("A").AddComponent<UIHider>();
        hider.transform.SetParent(root.transform);
        var shower = new GameObject("B").AddComponent<UIShower>();
        shower.transform.SetParent(root.transform);
        var deep = new GameObject("C").AddComponent<UIHider>();
        deep.transform.SetParent(hider.transform);
        // Switched off beforehand so that finding it active later proves that the call turned it
        // on: a UIShower gets the opposite of the flag.
        shower.gameObject.SetActive(false);
        UIHiderUtil.SetUIActiveAll(root.transform, false);
        Assert.False(hider.gameObject.activeSelf);
        Assert.True(shower.gameObject.activeSelf);
        // Checks activeSelf because C sits under the now inactive A; its own flag must be
        // untouched, as it is a grandchild of the root.
        Assert.True(deep.gameObject.activeSelf);
        // A null root has to be accepted without an exception.
        UIHiderUtil.SetUIActiveAll(null, true);
    }
}
