using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Home.Bar;
using Game.Tests.Core;

namespace Game.Tests.Home.Bar;

/// <summary>The bar's view framed for the window: the camera's field of view against the canvas's reference aspect,
/// the stage drawn as that camera frames it, and the default restored when the screen goes.</summary>
[Collection(EngineCollection.Name)]
public sealed class BarFramingTests
{
    // The canvas's reference is 1920 × 1080 (r = 16/9): a 4:3 window (r > s) gives 60 × r / s, a 21:9 one (r < s)
    // 60 × s / r; both 80°, drawing the stage at tan 30° / tan 40° of its size. The reference aspect keeps 60°.
    [Theory]
    [InlineData(1440, 1080, 80f, 0.68806f)]
    [InlineData(2520, 1080, 78.75f, 0.70350f)]
    [InlineData(2560, 1080, 80f, 0.68806f)]
    [InlineData(1920, 1080, 60f, 1f)]
    public void The_view_follows_the_windows_aspect_and_returns_to_sixty_at_the_end(int width, int height, float fieldOfView, float stageScale)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, ScreenWidth = width, ScreenHeight = height });
        using var entered = host.Runtime.Enter();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1920, 1080);
        var screen = DefaultControls.NewUI("Bar", canvas.transform);
        var director = screen.gameObject.AddComponent<BarMeetEventDirector>();
        director.stage = DefaultControls.NewUI("Stage", screen);
        director.cameraPositions = [new(10, 20, 0.5f)];
        director.viewCamera = new GameObject("BarCamera").AddComponent<Engine.Cameras.Camera>();
        director.viewCamera.orthographic = false;
        host.Step();

        director.Init(canvas);
        Assert.Equal(fieldOfView, director.viewCamera.fieldOfView, 3);
        // The start position's zoom of 1.5 comes on top of the view's scale.
        Assert.Equal(1.5f * stageScale, director.stage.localScale.X, 3);
        Assert.Equal(new System.Numerics.Vector2(-10, -20), director.stage.anchoredPosition);

        director.Final();
        Assert.Equal(60f, director.viewCamera.fieldOfView);
    }
}
