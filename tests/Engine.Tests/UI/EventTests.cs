/*
 * Checks pointer input, buttons, toggles, sliders, event triggers and canvases by running a
 * UiFixture: a test places boxes, sends taps or drags, steps frames and reads what came of it. In
 * EventTests the probes of one test write to one shared list, so the order of events across
 * objects can be asserted as well as their presence. TriggerAndMeshTests counts callbacks and mesh
 * builds and reads the draw list instead. Positions given to the fixture have y pointing up while
 * the draw list has y pointing down, so expected drawing positions are 1080 minus the y.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventTests
{
    /// <summary>
    /// Appends one "name:event" entry per logged event, so comparing whole lists also catches
    /// events that are extra or missing.
    /// </summary>
    sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Log { get; set; } = [];
        /// <summary>
        /// Stays null until a drop arrives, then holds the object the drag started on, as the drop
        /// event reports it.
        /// </summary>
        public GameObject? DragOrigin { get; private set; }

        public void OnPointerDown(PointerEventData e) => Log.Add($"{name}:down");
        public void OnPointerUp(PointerEventData e) => Log.Add($"{name}:up");
        public void OnPointerClick(PointerEventData e) => Log.Add($"{name}:click");
        public void OnPointerEnter(PointerEventData e) => Log.Add($"{name}:enter");
        public void OnPointerExit(PointerEventData e) => Log.Add($"{name}:exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}:begin");
        /// <summary>
        /// Leaves no entry, so the expected lists do not depend on how many moves a drag is made
        /// of.
        /// </summary>
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => Log.Add($"{name}:end");

        public void OnDrop(PointerEventData e)
        {
            DragOrigin = e.pointerDrag;
            Log.Add($"{name}:drop");
        }
    }

    /// <summary>
    /// Swaps the probe's own list for the caller's, which merges the events of several probes into
    /// one sequence.
    /// </summary>
    static Probe AddProbe(RectTransform rt, List<string> log)
    {
        var p = rt.gameObject.AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    [Fact]
    public void Top_drawn_graphic_gets_the_click_and_a_higher_canvas_wins()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        AddProbe(ui.Box("below", new(500, 500), new(200, 200)), log);
        // The boxes span x 400 to 600 and 450 to 650, so a tap at 520 lies in both and the later
        // sibling, drawn on top, has to win.
        AddProbe(ui.Box("above", new(550, 500), new(200, 200)), log);
        ui.Tap(new(520, 500));
        // Exit entries are dropped because the pointer may leave at a time this test does not care
        // about; the first four others must run from enter to click, with nothing from the box
        // below among them.
        Assert.Equal(["above:enter", "above:down", "above:up", "above:click"], log.Where(l => !l.EndsWith(":exit")).ToArray()[..4]);

        var top = DefaultControls.CreateCanvas("Top", sortingOrder: 10);
        ui.Host.Step();
        var cover = ui.Box("cover", new(500, 500), new(50, 50), top.transform);
        // Anchored to the canvas's lower-left corner, so the position below is read in the same
        // coordinates as the tap.
        cover.anchorMin = cover.anchorMax = Vector2.Zero;
        cover.anchoredPosition = new(520, 500);
        AddProbe(cover, log);
        log.Clear();
        ui.Tap(new(520, 500));
        Assert.Contains("cover:click", log);
        Assert.DoesNotContain("above:click", log);
    }

    /// <summary>
    /// The flag tells whether the upper box gets the click; when it is false, the click must reach
    /// the box underneath. The input lock case ignores the flag, because there the log must stay
    /// empty.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "raycast target off", false },
        { "group not blocking", false },
        { "alpha zero", true },
        { "outside mask", false },
        { "input lock", false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void What_blocks_or_passes_a_tap(string setup, bool topGetsIt)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        AddProbe(ui.Box("under", new(500, 500), new(300, 300)), log);
        // Has no graphic, so it does not take the tap itself; the group or mask added to it acts
        // on the child.
        var holder = ui.Box("holder", new(500, 500), new(300, 300), graphic: false);
        var top = ui.Box("top", new(0, 0), new(100, 100), holder);
        AddProbe(top, log);
        switch (setup)
        {
            case "raycast target off":
                top.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "group not blocking":
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "alpha zero":
                // Invisible is not the same as passable: a group with zero alpha still takes the
                // tap, unlike one that does not block raycasts.
                holder.gameObject.AddComponent<CanvasGroup>().alpha = 0;
                break;
            case "outside mask":
                holder.gameObject.AddComponent<RectMask2D>();
                // The mask now spans x 490 to 510 and the moved child 490 to 590, so the tap at
                // 540 is inside the child but outside the mask. The box underneath spans 350 to
                // 650 and receives it.
                holder.sizeDelta = new(20, 20);
                top.anchoredPosition = new(40, 0);
                break;
            case "input lock":
                ui.Events.enabled = false;
                break;
        }
        ui.Host.Step();
        var point = setup == "outside mask" ? new Vector2(540, 500) : new Vector2(500, 500);
        ui.Tap(point);
        var clicked = log.Where(l => l.EndsWith(":click")).ToList();
        // Compares the whole log and not just the clicks, so a stray enter or down would fail the
        // case too.
        if (setup == "input lock")
            Assert.Empty(log);
        else
            Assert.Equal([topGetsIt ? "top:click" : "under:click"], clicked);
    }

    [Fact]
    public void Drag_is_not_a_click_and_drop_comes_before_end_drag()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        AddProbe(ui.Box("origin", new(300, 300), new(100, 100)), log);
        var target = AddProbe(ui.Box("target", new(800, 300), new(100, 100)), log);
        ui.Drag(new(300, 300), new(800, 300));
        var events = log.Where(l => !l.EndsWith("enter") && !l.EndsWith("exit")).ToList();
        // The release adds no click once a drag has begun, and the drop target hears of the drop
        // before the origin is told that its drag ended.
        Assert.Equal(["origin:down", "origin:begin", "origin:up", "target:drop", "origin:end"], events);
        Assert.Equal("origin", target.DragOrigin!.name);
    }

    [Fact]
    public void A_click_and_a_drag_sent_between_two_frames_arrive_whole_and_in_order()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        AddProbe(ui.Box("origin", new(300, 300), new(100, 100)), log);
        var target = AddProbe(ui.Box("target", new(800, 300), new(100, 100)), log);
        var input = ui.Host.Input;
        // Press and release before the next frame, as a window does under a long frame.
        input.PointerDown(ui.Screen(new(300, 300)));
        input.PointerUp();
        // Press and release are both waiting when this frame starts, so an input that kept just
        // the latest button state would lose the click.
        ui.Host.Step(3);
        Assert.Equal(["origin:down", "origin:up", "origin:click"], log.Where(l => !l.EndsWith("enter") && !l.EndsWith("exit")));
        log.Clear();
        // A whole drag between two frames.
        input.PointerDown(ui.Screen(new(300, 300)));
        // The midpoint lies outside both boxes, so the drag has to stay with its origin while
        // nothing is under the pointer.
        input.PointerMove(ui.Screen(new(500, 300)));
        input.PointerMove(ui.Screen(new(800, 300)));
        input.PointerUp();
        ui.Host.Step(4);
        // The same sequence as for a drag made through the fixture: queuing the moves must not
        // drop, merge or reorder the events.
        Assert.Equal(["origin:down", "origin:begin", "origin:up", "target:drop", "origin:end"], log.Where(l => !l.EndsWith("enter") && !l.EndsWith("exit")));
        Assert.Equal("origin", target.DragOrigin!.name);
    }

    [Fact]
    public void Button_clicks_while_interactable_and_transitions_its_colour()
    {
        using var ui = new UiFixture();
        var button = DefaultControls.CreateButton(ui.Root, "OK", Engine.Theme.Styles.Good);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new(400, 400);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();
        ui.Tap(new(400, 400));
        Assert.Equal(1, clicks);

        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        // Leaves time for the colour transition to finish, so the alpha can be compared exactly
        // with the disabled colour.
        ui.Host.Step(30);
        Assert.Equal(button.colors.disabledColor.A, button.targetGraphic!.canvasRendererColor.A);
        ui.Tap(new(400, 400));
        Assert.Equal(1, clicks);
        // Swaps which switch is off: the button's own flag must stop the click even when its group
        // allows it.
        group.interactable = true;
        button.interactable = false;
        ui.Tap(new(400, 400));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_slider_clamps()
    {
        using var ui = new UiFixture();
        var group = ui.Canvas.gameObject.AddComponent<ToggleGroup>();
        var a = DefaultControls.CreateToggle(ui.Root, "a", true);
        var b = DefaultControls.CreateToggle(ui.Root, "b");
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a={v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b={v}"));
        // Switching b on makes the group switch a off, and a's change is reported before b's, as
        // the list below shows.
        b.isOn = true;
        Assert.False(a.isOn);
        Assert.Same(b, group.GetFirstActiveToggle());
        b.isOn = false; // the last one on stays on
        Assert.True(b.isOn);
        Assert.Equal(["a=False", "b=True"], changes);
        // Bypasses the listeners, so the count of changes stays at 2.
        b.SetIsOnWithoutNotify(false);
        group.allowSwitchOff = true;
        Assert.Equal(2, changes.Count);

        var slider = DefaultControls.CreateSlider(ui.Root);
        slider.minValue = 10;
        slider.maxValue = 20;
        var values = new List<float>();
        // Attached after the range is set, so the list holds just the changes made by the
        // assignments below.
        slider.onValueChanged.AddListener(values.Add);
        slider.value = 25;
        // The first 25 was clamped to 20, so setting it again changes nothing and raises no second
        // event.
        slider.value = 25;
        slider.wholeNumbers = true;
        // Rounds to 12, which is (12 - 10) / (20 - 10) = 0.2 of the way along the range; the
        // fill's right anchor follows that fraction.
        slider.value = 12.4f;
        Assert.Equal([20f, 12f], values);
        Assert.Equal(0.2f, slider.normalizedValue, 4);
        Assert.Equal(0.2f, slider.fillRect!.anchorMax.X, 4);
    }
}

public sealed class TriggerAndMeshTests
{
    sealed class Triangle : MeshGraphic
    {
        public int Builds { get; private set; }

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            // Counts the calls, which lets the test tell a rebuilt mesh from one that was merely
            // drawn again.
            Builds++;
            vh.AddVert(new Vector2(0, 50), Color.White);
            vh.AddVert(new Vector2(50, -50), Color.White);
            vh.AddVert(new Vector2(-50, -50), Color.White);
            vh.AddTriangle(0, 1, 2);
        }
    }

    [Fact]
    public void Trigger_entries_fire_while_enabled_and_mesh_rebuilds_only_when_dirty()
    {
        using var ui = new UiFixture();
        var rt = ui.Box("t", new(300, 300), new(100, 100), graphic: false);
        var tri = rt.gameObject.AddComponent<Triangle>();
        var trigger = rt.gameObject.AddComponent<EventTrigger>();
        var downs = 0;
        var entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerDown };
        entry.callback.AddListener(_ => downs++);
        trigger.triggers.Add(entry);
        ui.Tap(new(300, 300));
        // A disabled trigger keeps its entries but must not fire them, so the second tap leaves
        // the count at 1.
        trigger.enabled = false;
        ui.Tap(new(300, 300));
        Assert.Equal(1, downs);

        ui.Host.Step(3);
        // Neither the taps nor the extra frames made the mesh dirty, so the first build is still
        // the one in use.
        Assert.Equal(1, tri.Builds);
        var mesh = ui.DrawList.Commands.ToArray().Single(c => c.Kind == DrawKind.Mesh);
        Assert.Equal(3, mesh.IndexCount);
        // The object is centred on (300, 300), so the first vertex, local (0, 50), lands at y 350,
        // which is 730 after the flip.
        Assert.Equal(new Vector2(300, 1080 - 350), ui.DrawList.MeshVertices[mesh.MeshStart].Position); // apex, y down
        tri.SetVerticesDirty();
        ui.Host.Step();
        Assert.Equal(2, tri.Builds);
    }

    [Fact]
    public void World_space_canvas_draws_and_hits_through_its_screen_map()
    {
        using var ui = new UiFixture();
        var world = DefaultControls.CreateCanvas("World");
        world.renderMode = RenderMode.WorldSpace;
        world.worldToScreen = p => new Vector2(960 + p.X * 100, 540 + p.Y * 100); // 100 px per unit around the centre
        var wrt = world.rectTransform;
        wrt.sizeDelta = new Vector2(2, 1);
        // Puts the canvas centre at x = 3 units, which the map turns into pixel 960 + 3 * 100 =
        // 1260, at height 540.
        wrt.localPosition = new Vector3(3, 0, 0);
        var clicks = 0;
        var b = DefaultControls.CreateButton(wrt, "x", Engine.Theme.Styles.Good, new Vector2(1, 1));
        b.onClick.AddListener(() => clicks++);
        ui.Host.Step();
        var fill = world.LastDrawList.Commands.ToArray().First(c => c.Kind is DrawKind.FillRoundedRect);
        // The button is 1 unit square around that centre: x 2.5 to 3.5 and y -0.5 to 0.5 become
        // pixels 1210 to 1310 and 490 to 590.
        Assert.Equal(new Rect(1210, 1080 - 590, 100, 100), fill.Rect);
        // The tap is given in pixels, so it finds the button only if hit testing goes through the
        // same map as drawing.
        ui.Tap(new(1260, 540));
        Assert.Equal(1, clicks);
    }
}
