using System.Numerics;
using Engine.Hosts;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a 1920×1080 canvas and an event system.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Events = DefaultControls.CreateEventSystem();
        Canvas = DefaultControls.CreateCanvas();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public Transform Root => Canvas.transform;

    /// <summary>A rectangle at a canvas position (centre, reference units from the bottom-left) with a graphic.</summary>
    public RectTransform Box(string name, Vector2 center, Vector2 size, Transform? parent = null, bool graphic = true)
    {
        var rt = DefaultControls.NewUI(name, parent ?? Root, size);
        rt.anchorMin = rt.anchorMax = parent == null ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = center;
        if (graphic)
            rt.gameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>Screen pixels (y up) of a canvas point at the current scale.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => canvasPoint * Canvas.scaleFactor;

    public void Tap(Vector2 screen)
    {
        Host.Input.Tap(screen);
        Host.Step(2);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.Input.PointerDown(from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Host.Input.PointerUp();
        Host.Step();
    }

    public DrawList DrawList => Canvas.LastDrawList;

    public void Dispose() => Host.Dispose();
}
