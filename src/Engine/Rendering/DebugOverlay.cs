namespace Engine.Rendering;

/// <summary>Sprite batches drawn by the cameras in the current frame.</summary>
internal sealed class BatchStats : IRuntimeModule
{
    int frame = -1;
    int batches;

    public void Attach(EngineRuntime runtime) { }

    public int Batches => frame == Time.frameCount ? batches : 0;

    public void Add(int n)
    {
        if (frame != Time.frameCount)
        {
            frame = Time.frameCount;
            batches = 0;
        }
        batches += n;
    }
}

/// <summary>
/// Shows frame rate, frame time, update and draw time (of the previous frame, from the engine's frame figures)
/// and the draw calls of this frame in a corner, above everything. Hidden until <see cref="toggleKey"/> is pressed,
/// so it never covers the screens it measures unless asked for.
/// </summary>
public sealed class DebugOverlay : Behaviour
{
    float smoothedFrame = 1f / 60f;

    /// <summary>Whether the line is drawn.</summary>
    public bool visible { get; set; }

    /// <summary>The key that shows and hides the line.</summary>
    public KeyCode toggleKey { get; set; } = KeyCode.F3;

    public float textSize { get; set; } = 22f;
    public Color textColor { get; set; } = new(255, 255, 255);
    public Color backColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Shows the line in the bottom-left corner instead of the top-left one.</summary>
    public bool atBottom { get; set; }

    /// <summary>The last text shown (for tests and logs).</summary>
    public string text { get; private set; } = "";

    public override int drawOrder => int.MaxValue;

    protected override void Update()
    {
        if (toggleKey != KeyCode.None && Input.GetKeyDown(toggleKey))
            visible = !visible;
    }

    protected internal override void OnDraw(IRenderer renderer)
    {
        if (!visible)
            return;
        var last = EngineRuntime.Current?.LastFrame ?? default;
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f)
            smoothedFrame += (dt - smoothedFrame) * 0.1f;
        var calls = renderer.DrawCallsThisFrame;
        if (calls == 0)
            calls = RuntimeModules.Get<BatchStats>().Batches;
        text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"FPS {1f / smoothedFrame:0.0}  frame {smoothedFrame * 1000f:0.00} ms  update {last.UpdateMilliseconds:0.00} ms  draw {last.DrawMilliseconds:0.00} ms  calls {calls}");
        var size = renderer.MeasureText(text, textSize);
        var top = atBottom ? Screen.height - size.Y - 16 : 8;
        renderer.FillRect(8, top, size.X + 16, size.Y + 8, backColor);
        renderer.Text(text, 16, top + 4, textSize, textColor);
    }
}
