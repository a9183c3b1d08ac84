/*
 * Builds a synthetic widget tree and measures it, either headless in a tight loop or live in a
 * window. Headless, one method creates the host, builds the tree, warms up, then times forced
 * layout, draw-list building and pointer raycasts. In a window, the probe and timer components
 * gather figures frame by frame and print them on destruction. The two draw timers work as a pair
 * through static fields.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;

namespace UiBench;

/// <summary>A UI tree of about 1,000 elements: 100 rows of ten elements in a vertical layout group.</summary>
public static class TreeBench
{
    public const string SceneName = "UiTree";

    /// <summary>
    /// The rows are cells of a five-column grid: 100 rows make 20 lines, needing 5 * 370 + 4 * 10 +
    /// 40 = 1,930 units across and 20 * 100 + 19 * 8 + 40 = 2,192 down. Root must stay the canvas's
    /// first child, because the headless run fetches it by index 0.
    /// </summary>
    public static Canvas Build(int rows = 100)
    {
        DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas("TreeCanvas");
        var root = DefaultControls.NewUI("Root", canvas.transform);
        root.Stretch();
        root.gameObject.AddComponent<Image>().color = Palette.Background;
        var grid = root.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(370, 100);
        grid.spacing = new Vector2(10, 8);
        grid.padding = new RectOffset(20, 20, 20, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 5;
        for (var i = 0; i < rows; i++)
        {
            var row = DefaultControls.NewUI($"Row{i}", root);
            var bg = row.gameObject.AddComponent<Image>();
            bg.color = Palette.Panel;
            bg.shape = Image.Shape.RoundedRectangle;
            bg.cornerRadius = 12;
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.padding = new RectOffset(8, 8, 8, 8);
            h.spacing = 6;
            // Width control and expansion are off, so the widths come from the sizes given to the
            // icon, texts, gauge and button below.
            h.childControlWidth = false;
            h.childForceExpandWidth = false;
            h.childAlignment = TextAnchor.MiddleLeft;
            var icon = DefaultControls.NewUI("Icon", row, new Vector2(60, 60));
            var iconImg = icon.gameObject.AddComponent<Image>();
            iconImg.shape = Image.Shape.Circle;
            iconImg.color = i % 2 == 0 ? Palette.TeamBlue : Palette.TeamRed;
            var name = DefaultControls.CreateText(row, $"砦 {i + 1} Fort", FontSizes.Caption, Palette.Text);
            name.rectTransform.sizeDelta = new Vector2(110, 40);
            var count = DefaultControls.CreateText(row, $"兵 {i * 7}", FontSizes.Caption, Palette.TextDim);
            count.rectTransform.sizeDelta = new Vector2(70, 40);
            var gauge = DefaultControls.NewUI("Gauge", row, new Vector2(60, 20));
            var gaugeImg = gauge.gameObject.AddComponent<Image>();
            gaugeImg.type = Image.Type.Filled;
            gaugeImg.fillMethod = Image.FillMethod.Horizontal;
            // The remainder is taken first and the float divisor keeps the fraction: row 37 gives
            // 7 / 10f = 0.7. Values run from 0 to 0.9, so a full gauge does not occur.
            gaugeImg.fillAmount = i % 10 / 10f;
            gaugeImg.color = Palette.Good;
            DefaultControls.CreateButton(row, "出撃", Styles.Good, new Vector2(70, 60));
            // Star and Level hang under the icon, and Frame under the gauge, so the row's layout
            // group does not place them as its own children.
            var star = DefaultControls.NewUI("Star", icon, new Vector2(20, 20));
            star.anchorMin = star.anchorMax = Vector2.One;
            var starImg = star.gameObject.AddComponent<Image>();
            starImg.shape = Image.Shape.Circle;
            starImg.color = Palette.Accent;
            // Cycles through 1 to 9: row 8 shows 9 and row 9 shows 1 again.
            var level = DefaultControls.CreateText(icon, $"{i % 9 + 1}", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Level");
            level.rectTransform.Stretch();
            var frame = DefaultControls.NewUI("Frame", gauge);
            frame.Stretch();
            var frameImg = frame.gameObject.AddComponent<Image>();
            frameImg.color = Color.Clear;
            frameImg.borderWidth = 2;
            frameImg.borderColor = Palette.PanelBorder;
        }
        return canvas;
    }

    /// <summary>Headless: the layout pass with a forced rebuild, plus the draw-list build, per frame.</summary>
    public static void RunHeadless(int frames)
    {
        // The host has to exist before the tree is built and stepped; it is disposed when the
        // method returns, after the figures are printed.
        using var host = new Engine.Hosts.HeadlessHost();
        var canvas = Build();
        host.Step(2);
        var ui = UISystem.For()!;
        var list = new DrawList(1920, 1080, Font.Default.metrics);
        // This is the Root made by Build, the object whose grid lays out the rows; marking it is
        // what forces the rebuild in each frame.
        var root = (RectTransform)canvas.transform.GetChild(0);
        var count = canvas.GetComponentsInChildren<RectTransform>().Length;
        // Warm up the JIT and caches.
        for (var i = 0; i < 50; i++)
            Frame();
        var sw = Stopwatch.StartNew();
        // Layout is summed separately inside the overall timing. The draw-list figure is the
        // remainder, total minus layout, so it also carries the list reset and the loop's own
        // cost.
        var layoutTicks = 0L;
        for (var i = 0; i < frames; i++)
        {
            var t0 = sw.ElapsedTicks;
            LayoutRebuilder.MarkLayoutForRebuild(root);
            ui.LayoutPass();
            layoutTicks += sw.ElapsedTicks - t0;
            // Without the reset, commands would pile up over the frames; with it, the count
            // printed at the end belongs to a single frame.
            list.Reset();
            ui.BuildDrawList(canvas, list);
        }
        var total = sw.Elapsed.TotalMilliseconds / frames;
        var es = EventSystem.current!;
        var data = new PointerEventData(es) { position = new Vector2(1000, 500) };
        var results = new List<RaycastResult>();
        var rc = Stopwatch.StartNew();
        // The same pointer position and the same result list serve each call, so the loop adds no
        // allocation of its own.
        for (var i = 0; i < frames; i++)
            es.RaycastAll(data, results);
        Console.WriteLine($"pointer raycast through the tree: {rc.Elapsed.TotalMilliseconds / frames:F3} ms ({results.Count} hits)");
        // Stopwatch ticks become milliseconds through Frequency: at 10,000,000 ticks per second,
        // 5,000,000 ticks over 1,000 frames give 0.5 ms per frame.
        var layout = layoutTicks * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"UI tree: {count} rect transforms, {list.Count} draw commands");
        Console.WriteLine($"layout (forced rebuild) + draw-list build: {total:F3} ms/frame (layout {layout:F3}, draw list {total - layout:F3}) over {frames} frames");

        // Same steps as the timed loop, without the clock readings; change both together, or the
        // warm-up no longer exercises what is measured.
        void Frame()
        {
            LayoutRebuilder.MarkLayoutForRebuild(root);
            ui.LayoutPass();
            list.Reset();
            ui.BuildDrawList(canvas, list);
        }
    }
}

/// <summary>Counts frames and real time in the window; prints the rate when the scene ends.</summary>
public sealed class FrameRateProbe : Behaviour
{
    readonly Stopwatch clock = new();
    int frames;
    double worst;
    double last;

    /// <summary>
    /// The first call only starts the clock, so start-up time is left out and frames counts the
    /// intervals between updates. Updates at 0, 16 and 40 ms give two frames and a worst of 24 ms.
    /// </summary>
    protected override void Update()
    {
        if (!clock.IsRunning)
        {
            clock.Start();
            return;
        }
        var now = clock.Elapsed.TotalMilliseconds;
        worst = Math.Max(worst, now - last);
        last = now;
        frames++;
    }

    protected override void OnDestroy()
    {
        // Fewer than two intervals print nothing.
        if (frames < 2)
            return;
        // The clock is still running, so the time between the last update and destruction is part
        // of the average, but not of the worst frame.
        var seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"window: {frames} frames in {seconds:F2} s = {frames / seconds:F1} fps (worst frame {worst:F1} ms)");
    }
}

/// <summary>Times the canvas drawing inside each frame: a marker drawn first and one drawn last.</summary>
public sealed class DrawTimer : Behaviour
{
    /// <summary>
    /// Static because two instances share one measurement: the first marker writes start and the
    /// last one reads it.
    /// </summary>
    static readonly Stopwatch Clock = Stopwatch.StartNew();
    static double start, drawTotal;
    static int frames;

    public bool last { get; set; }

    /// <summary>
    /// The extreme values put the markers around everything drawn at orders in between, which is
    /// what the interval covers.
    /// </summary>
    public override int drawOrder => last ? int.MaxValue : int.MinValue;

    protected override void OnDraw(IRenderer renderer)
    {
        if (!last)
        {
            start = Clock.Elapsed.TotalMilliseconds;
            return;
        }
        // Relies on the first marker having drawn earlier in this frame; otherwise start would be
        // left from a previous frame.
        drawTotal += Clock.Elapsed.TotalMilliseconds - start;
        frames++;
    }

    protected override void OnDestroy()
    {
        // Only the closing marker reports, so the pair prints one line, and none if nothing was
        // drawn.
        if (last && frames > 0)
            Console.WriteLine($"draw (build + submit, CPU): {drawTotal / frames:F2} ms/frame");
    }
}
