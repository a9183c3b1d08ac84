/*
 * Exercises HeadlessHost as a driver for tests: stepping by a fixed delta, recording draw calls,
 * simulating input, owning module services, tearing down the world and filtering drawn frames.
 * Each test gets its own host with 0.05 s frames and an 800 × 600 screen. Input and field changes
 * are made first, then Step runs a frame, and the results are read from the static Input and Time
 * or from the host's Renderer and Runtime.
 */
using System.Numerics;
using Engine.Hosts;
using Engine.Rendering;

namespace Engine.Tests.Hosts;

public sealed class HeadlessHostTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { FrameDelta = 0.05f, ScreenWidth = 800, ScreenHeight = 600 });

    public void Dispose() => host.Dispose();

    public sealed class Painter : Behaviour
    {
        public int Order;
        public Color Colour;
        public override int drawOrder => Order;
        protected internal override void OnDraw(IRenderer renderer) => renderer.FillRect(0, 0, 10, 10, Colour);
    }

    [Fact]
    public void Steps_fixed_frames_and_steps_until_a_condition_within_a_budget()
    {
        host.Step(4);
        Assert.Equal((4, 0.2f), (Time.frameCount, Time.time));
        // Six more frames take time from 0.2 to 0.5 s, which is frame 10. The 1e-4 allows for
        // rounding in the summed floats.
        Assert.True(host.StepUntil(() => Time.time >= 0.5f - 1e-4f, maxFrames: 10));
        Assert.Equal(10, Time.frameCount);
        // A condition that never holds uses up the whole budget of 3 frames and returns false.
        Assert.False(host.StepUntil(() => false, maxFrames: 3));
        Assert.Equal(13, Time.frameCount);
        // One second at 0.05 s a frame is 20 frames: 13 + 20 = 33.
        host.StepSeconds(1f);
        Assert.Equal(33, Time.frameCount);
        host.Step(1, delta: 2f);
        // 33 × 0.05 = 1.65, plus the single 2 s step. The given delta applies to that step in
        // full. The device clock below has moved by the same 3.65 s, so it follows game time and
        // not the machine's clock.
        Assert.Equal(3.65f, Time.time, 4);
        Assert.Equal((800, 600), (Screen.width, Screen.height));
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 3, 650, DateTimeKind.Utc), DeviceClock.UtcNow);
        Assert.Equal(9, DeviceClock.UtcOffsetHours);
    }

    [Fact]
    public void Draw_hooks_run_in_hierarchy_order_sorted_by_draw_order()
    {
        var back = new GameObject("back").AddComponent<Painter>();
        back.Colour = Color.Black;
        var front = new GameObject("front").AddComponent<Painter>();
        front.Colour = Color.White;
        var under = new GameObject("under").AddComponent<Painter>();
        under.Colour = Color.Clear;
        // Made last but painted first because of its lower order; the other two tie at 0 and keep
        // their hierarchy order.
        under.Order = -1;
        host.Step();
        Assert.Equal(new[] { Color.Clear, Color.Black, Color.White }, host.Renderer.Calls.Select(c => c.Color));
        Assert.Equal(3, host.Runtime.LastFrame.DrawnBehaviours);
        // Either a disabled component or an inactive object is enough to stop drawing. Calls holds
        // the latest frame only, so the earlier colours are gone after the next step.
        front.enabled = false;
        back.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { Color.Clear }, host.Renderer.Calls.Select(c => c.Color));
    }

    [Fact]
    public void Simulated_pointer_goes_through_touch_phases_and_keys_through_down_and_up()
    {
        var input = host.Input;
        // Simulated input takes effect in the next step, so each group of calls below is followed
        // by one Step before anything is checked.
        input.PointerDown(new Vector2(100, 100));
        // Needs no release call: the key reads as down in this step and as up in the following
        // one.
        input.PressKey(KeyCode.Escape);
        input.Type("あa");
        host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonDown(0) && Input.backKeyDown && Input.anyKeyDown);
        Assert.Equal("あa", Input.inputString);

        // A 5 pixel move counts as Moved but not yet as a drag; the move to 120, 20 pixels from
        // the start, does.
        input.PointerMove(new Vector2(105, 100));
        host.Step();
        Assert.Equal((TouchPhase.Moved, false), (Input.GetTouch(0).phase, Input.GetTouch(0).isDrag));
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.Equal("", Input.inputString);

        input.PointerMove(new Vector2(120, 100));
        input.PointerDown(new Vector2(300, 300), finger: 1);
        host.Step();
        Assert.Equal(1, Input.touchCount); // multi-touch is off
        Assert.True(Input.GetTouch(0).isDrag);

        // The second finger has been down since the step before, yet it reads as Began in the
        // first frame that lets it through. The first has not moved, so it is Stationary.
        Input.multiTouchEnabled = true;
        host.Step();
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, Input.touches.Select(t => t.phase));

        input.PointerUp();
        input.PointerUp(1);
        host.Step();
        // A released touch stays listed for one frame as Ended and is gone in the next, while
        // mousePosition keeps the last place of the first finger.
        Assert.All(Input.touches, t => Assert.Equal(TouchPhase.Ended, t.phase));
        Assert.True(Input.GetMouseButtonUp(0));
        host.Step();
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(new Vector3(120, 100, 0), Input.mousePosition);
    }

    sealed class Module(EngineRuntime rt) : IDisposable
    {
        public EngineRuntime Runtime { get; } = rt;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Module_services_are_made_once_per_runtime_and_disposed_with_it()
    {
        Assert.Null(host.Runtime.FindService<Module>());
        var m = host.Runtime.GetService(rt => new Module(rt));
        // The factory throws if it is called, so passing means the stored instance was returned.
        Assert.Same(m, host.Runtime.GetService<Module>(_ => throw new InvalidOperationException("made twice")));
        Assert.Same(host.Runtime, m.Runtime);
        // The test class disposes the host again afterwards, so Dispose must bear being called
        // twice.
        host.Dispose();
        Assert.True(m.Disposed);
    }

    [Fact]
    public void Dispose_destroys_the_world_and_restores_the_previous_providers()
    {
        var before = new HeadlessHost();
        var journal = new List<string>();
        // Set before AddComponent, because the recorder takes its journal when it is constructed
        // and Awake runs inside that call.
        Core.Recorder.Ambient = journal;
        new GameObject("x").AddComponent<Core.Recorder>();
        before.Dispose();
        Assert.Equal(new[] { "x:Awake", "x:OnEnable", "x:OnDisable", "x:OnDestroy" }, journal);
        Assert.Null(EngineRuntime.Current);
        Assert.NotSame(before.Runtime.FrameProvider, R3.ObservableSystem.DefaultFrameProvider);
    }
    public sealed class Shooter : Behaviour
    {
        public bool Shoot;
        protected override void Update()
        {
            if (Shoot)
                ScreenCapture.CaptureScreenshot("shot.png");
            // Cleared after each update, so setting Shoot asks for one screenshot in one frame
            // only.
            Shoot = false;
        }
    }

    [Fact]
    public void A_draw_filter_skips_the_frames_it_refuses_except_one_that_asked_for_a_screenshot()
    {
        var painter = new GameObject("painter").AddComponent<Painter>();
        painter.Colour = Color.White;
        var shooter = new GameObject("shooter").AddComponent<Shooter>();
        var draw = false;
        // The lambda reads the local variable each time it is called, so changing draw in the loop
        // is enough to change the answer.
        host.Runtime.DrawFilter = () => draw;
        var drawn = new List<bool>();
        // Pairs of filter answer and screenshot request. In the third frame the filter refuses,
        // but the request made during Update forces the draw, so drawing is decided after the
        // updates. The fourth shows that the request does not carry over.
        foreach (var (allowed, shoot) in new[] { (false, false), (true, false), (false, true), (false, false) })
        {
            (draw, shooter.Shoot) = (allowed, shoot);
            host.Step();
            // A refused frame leaves no calls behind, not even those of the drawn frame before it.
            drawn.Add(host.Renderer.Calls.Any(c => c.Color == Color.White));
            Assert.Equal(drawn[^1] ? 1 : 0, host.Runtime.LastFrame.DrawnBehaviours);
        }
        Assert.Equal([false, true, true, false], drawn);
        // The refused frames still ran their updates.
        Assert.Equal(4, Time.frameCount);
        // Without a filter frames are drawn again.
        host.Runtime.DrawFilter = null;
        host.Step();
        Assert.Contains(host.Renderer.Calls, c => c.Color == Color.White);
    }
}
