using System.Diagnostics;

namespace Engine.Rendering;

/// <summary>Per-frame timings: update (from the first hooks to the end of LateUpdate), draw, and batches.</summary>
public sealed class FrameStats : IRuntimeModule
{
    long updateStart;
    long drawStart;

    public static FrameStats? Current => EngineRuntime.Current is { } rt ? RuntimeModules.Get<FrameStats>(rt) : null;

    /// <summary>Milliseconds from the early-update hooks to the layout hooks of the last frame.</summary>
    public float UpdateMilliseconds { get; private set; }
    /// <summary>Milliseconds of world drawing so far in the current frame (complete once the overlay draws).</summary>
    public float DrawMilliseconds => drawStart == 0 ? 0f : (float)Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
    /// <summary>Sprite batches drawn by cameras in the current frame.</summary>
    public int Batches { get; private set; }

    public void Attach(EngineRuntime runtime)
    {
        runtime.AddStageHook(FrameStage.EarlyUpdate, () =>
        {
            updateStart = Stopwatch.GetTimestamp();
            drawStart = 0;
            Batches = 0;
        });
        runtime.AddStageHook(FrameStage.Layout, () => UpdateMilliseconds = (float)Stopwatch.GetElapsedTime(updateStart).TotalMilliseconds);
    }

    internal void BeginDraw()
    {
        if (drawStart == 0)
            drawStart = Stopwatch.GetTimestamp();
    }

    internal void AddBatches(int n) => Batches += n;
}

/// <summary>Shows frame rate, frame time, update time, draw time and draw calls in a corner, above everything.</summary>
public sealed class DebugOverlay : Behaviour
{
    float smoothedFrame = 1f / 60f;

    public float textSize { get; set; } = 22f;
    public Color textColor { get; set; } = new(255, 255, 255);
    public Color backColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>The last text shown (for tests and logs).</summary>
    public string text { get; private set; } = "";

    protected override void Awake() => _ = FrameStats.Current;

    public override int drawOrder => int.MaxValue;

    protected internal override void OnDraw(IRenderer renderer)
    {
        var stats = FrameStats.Current;
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f)
            smoothedFrame += (dt - smoothedFrame) * 0.1f;
        var calls = renderer.DrawCallsThisFrame;
        if (calls == 0)
            calls = stats?.Batches ?? 0;
        text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"FPS {1f / smoothedFrame:0.0}  frame {smoothedFrame * 1000f:0.00} ms  update {stats?.UpdateMilliseconds ?? 0:0.00} ms  draw {stats?.DrawMilliseconds ?? 0:0.00} ms  calls {calls}");
        var size = renderer.MeasureText(text, textSize);
        renderer.FillRect(8, 8, size.X + 16, size.Y + 8, backColor);
        renderer.Text(text, 16, 12, textSize, textColor);
    }
}
