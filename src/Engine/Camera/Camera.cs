using RColor = Engine.Rendering.Color;

namespace Engine.Cameras;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// Looks at the world from its object (forward = +z, up = +y) and draws the world renderers of the layers in
/// <see cref="cullingMask"/> into its viewport. Screen points have their origin at the bottom-left.
/// </summary>
public sealed partial class Camera : Behaviour
{
    sealed class Registry : IRuntimeModule
    {
        public readonly List<Camera> Cameras = [];
        public void Attach(EngineRuntime runtime) { }
    }

    static List<Camera> Enabled => RuntimeModules.Get<Registry>().Cameras;
    Vector3 shakeOffset;
    ShakeMotion? shake;
    float shakeTime;

    public bool orthographic { get; set; } = true;
    public float orthographicSize { get; set; } = 5f;
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public ViewportRect rect { get; set; } = ViewportRect.Full;
    public float depth { get; set; }
    public int cullingMask { get; set; } = ~0;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public RColor backgroundColor { get; set; } = new(49, 77, 121);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Enabled)
                if (c.IsAlive && c.CompareTag("MainCamera") && (best == null || c.depth < best.depth))
                    best = c;
            return best;
        }
    }

    public static Camera[] allCameras => Enabled.Where(c => c.IsAlive).OrderBy(c => c.depth).ToArray();
    public static int allCamerasCount => Enabled.Count(c => c.IsAlive);

    public int pixelWidth => (int)Projection.PixelWidth;
    public int pixelHeight => (int)Projection.PixelHeight;
    public ViewportRect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, Projection.PixelWidth, Projection.PixelHeight);
    public float aspect => Projection.Aspect;

    /// <summary>The projection as drawn now (the shake offset included).</summary>
    public CameraProjection Projection => new()
    {
        Position = transform.position + shakeOffset,
        Rotation = transform.rotation,
        Orthographic = orthographic,
        OrthographicSize = orthographicSize,
        FieldOfView = fieldOfView,
        Rect = rect,
        ScreenWidth = Screen.width,
        ScreenHeight = Screen.height,
    };

    public Vector3 WorldToScreenPoint(Vector3 position) => Projection.WorldToScreenPoint(position);
    public Vector3 ScreenToWorldPoint(Vector3 position) => Projection.ScreenToWorldPoint(position);
    public Vector3 WorldToViewportPoint(Vector3 position) => Projection.WorldToViewportPoint(position);
    public Vector3 ViewportToWorldPoint(Vector3 position) => Projection.ViewportToWorldPoint(position);
    public Ray ScreenPointToRay(Vector3 position) => Projection.ScreenPointToRay(position);

    /// <summary>Letterboxes the viewport to a target aspect in the current screen.</summary>
    public void FitAspect(float targetAspect = 16f / 9f) => rect = ViewportRect.Letterbox(Screen.width, Screen.height, targetAspect);

    /// <summary>Shakes the view (not the transform) and fades out.</summary>
    public void Shake(float duration = 0.5f, float strength = 0.3f, int vibrato = 50, float randomness = 90f, bool fadeOut = true) =>
        Shake(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public void Shake(float duration, Vector3 strength, int vibrato = 50, float randomness = 90f, bool fadeOut = true)
    {
        shake = new ShakeMotion(duration, strength, vibrato, randomness, fadeOut, (uint)(Time.frameCount * 2654435761u + 1));
        shakeTime = 0f;
    }

    public bool isShaking => shake != null;

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => RuntimeModules.Find<Registry>()?.Cameras.Remove(this);

    protected override void LateUpdate()
    {
        if (shake == null)
            return;
        shakeTime += Time.deltaTime;
        shakeOffset = shake.OffsetAt(shakeTime);
        if (shakeTime >= shake.Duration)
        {
            shake = null;
            shakeOffset = Vector3.Zero;
        }
    }

    /// <summary>Before the canvases; a camera that draws canvases (<see cref="Engine.UI.Canvas.renderCamera"/>) draws
    /// at the first of them, so its picture and passes take the place of those canvases.</summary>
    public override int drawOrder
    {
        get
        {
            var canvases = OwnCanvases();
            return canvases.Count > 0 ? canvases[0].drawOrder : -100000 + (int)Math.Clamp(depth * 10, -10000, 10000);
        }
    }

    readonly List<Engine.UI.Canvas> ownCanvases = [];

    // The canvases this camera draws, in draw order.
    List<Engine.UI.Canvas> OwnCanvases()
    {
        ownCanvases.Clear();
        if (EngineRuntime.Current?.FindService<Engine.UI.UISystem>() is { } ui)
            foreach (var c in ui.Canvases)
                if (c.isActiveAndEnabled && c.drawsSeparately && ReferenceEquals(c.renderCamera, this))
                    ownCanvases.Add(c);
        if (ownCanvases.Count > 1)
            ownCanvases.Sort(static (a, b) => a.drawOrder.CompareTo(b.drawOrder));
        return ownCanvases;
    }

    protected internal override void OnDraw(IRenderer renderer) => Render(renderer);

    /// <summary>
    /// Draws the camera's picture into <paramref name="renderer"/>: its background, its world renderers, then the
    /// command lists attached at <see cref="CameraEvent.AfterForwardAlpha"/> and at <see cref="CameraEvent.AfterEverything"/>.
    /// </summary>
    public void Render(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var view = new CameraView(Projection, renderer.Height);
        var r = rect;
        if (clearFlags == CameraClearFlags.SolidColor)
            renderer.FillRect(r.x * renderer.Width, (1 - r.yMax) * renderer.Height, r.width * renderer.Width, r.height * renderer.Height, backgroundColor);
        var world = RuntimeModules.Get<WorldRenderers>();
        var batch = world.Batch;
        world.Collect(this, view, batch, renderer);
        var calls = batch.Flush(renderer);
        RuntimeModules.Get<BatchStats>().Add(calls);
        foreach (var canvas in OwnCanvases().ToArray())
            canvas.DrawNow(renderer);
        RunCommandBuffers(CameraEvent.AfterForwardAlpha, renderer);
        RunCommandBuffers(CameraEvent.AfterEverything, renderer);
    }
}

/// <summary>How a camera maps world points to window pixels (y down) for drawing.</summary>
public readonly struct CameraView
{
    public CameraView(CameraProjection projection, int windowHeight)
    {
        Projection = projection;
        WindowHeight = windowHeight;
    }

    public CameraProjection Projection { get; }
    public int WindowHeight { get; }

    /// <summary>The window pixel of a world point and its depth in front of the camera.</summary>
    public Vector2 ToPixel(Vector3 world, out float depth)
    {
        var s = Projection.WorldToScreenPoint(world);
        depth = s.Z;
        return new Vector2(s.X, WindowHeight - s.Y);
    }

    public float PixelsPerUnit(float depth) => 1f / Projection.UnitsPerPixel(depth);
}
