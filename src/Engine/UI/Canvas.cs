namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>One draw order for canvases from the sorting layer table and the order in layer.</summary>
public static class SortingLayers
{
    /// <summary>Layer, then order in layer; screen canvases come after every world layer.</summary>
    public static int DrawOrder(string? layer, int order, bool overlay) =>
        (overlay ? SortingLayer.layers.Count * 100_000 : 0) + SortingLayer.GetLayerValueFromName(layer ?? "Default") * 100_000
        + Math.Clamp(order, -50_000, 49_999) + 50_000;
}

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the window: its rectangle is the screen divided by the
/// scale factor, so children lay out in reference units; a world-space canvas keeps its own rect transform.
/// Canvases draw after the world, sorted by sorting layer and order; a nested canvas with override sorting
/// draws on its own, otherwise with its parent canvas in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    RenderMode renderModeField;
    int sortingOrderField;
    string sortingLayerNameField = "Default";

    [NonSerialized] internal readonly DrawList drawList = new();
    [NonSerialized] float scaleFactorField = 1f;

    public RenderMode renderMode { get => renderModeField; set => renderModeField = value; }

    /// <summary>A nested canvas sorts on its own only with this on.</summary>
    public bool overrideSorting { get; set; }
    public int sortingOrder { get => sortingOrderField; set => sortingOrderField = value; }
    public string sortingLayerName { get => sortingLayerNameField; set => sortingLayerNameField = value ?? "Default"; }
    public int sortingLayerID => SortingLayer.NameToID(sortingLayerNameField);

    /// <summary>For world-space canvases: maps world x-y to screen pixels (y up). Null uses <see cref="worldCamera"/>, else draws world units as pixels.</summary>
    public Func<Vector3, Vector2>? worldToScreen { get; set; }

    /// <summary>The camera a world-space canvas is seen through (a screen-space canvas draws as an overlay either way).</summary>
    public Engine.Cameras.Camera? worldCamera { get; set; }

    /// <summary>The world-to-screen map of a world-space root canvas, or null for screen space.</summary>
    internal Func<Vector3, Vector2>? ScreenMap()
    {
        if (renderModeField != RenderMode.WorldSpace)
            return null;
        if (worldToScreen != null)
            return worldToScreen;
        if (worldCamera is { IsAlive: true } cam)
            return p => { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); };
        return null;
    }

    /// <summary>Accepted for camera canvases; the canvas draws as an overlay at this distance.</summary>
    public float planeDistance { get; set; } = 100f;

    public bool pixelPerfect { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Reference units per screen pixel inverse: a screen canvas is screen / scaleFactor units wide.</summary>
    public float scaleFactor
    {
        get => scaleFactorField;
        set => scaleFactorField = value > 0 ? value : 1f;
    }

    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p)
                c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas draws itself (a root, or a nested canvas with override sorting).</summary>
    public bool drawsSeparately => overrideSorting || isRootCanvas;

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled)
                return c;
        }
        return null;
    }

    /// <summary>The canvas whose drawing and sorting this one follows.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.drawsSeparately && c.FindParentCanvas() is { } p)
                c = p;
            return c;
        }
    }

    public override int drawOrder
    {
        get
        {
            var root = rootCanvas;
            var overlay = root.renderModeField != RenderMode.WorldSpace;
            var owner = drawsSeparately ? this : SortingCanvas;
            return SortingLayers.DrawOrder(owner.sortingLayerNameField, owner.sortingOrderField, overlay);
        }
    }

    /// <summary>Screen-space canvases cover the window; called once per frame before layout and drawing.</summary>
    internal void UpdateScreenRect(Vector2 screen)
    {
        if (!isRootCanvas || renderModeField == RenderMode.WorldSpace)
            return;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        scaleFactorField = scaler is { enabled: true } ? scaler.ComputeScaleFactor(screen) : scaleFactorField;
        var rt = rectTransform;
        var size = screen / scaleFactorField;
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.Zero;
        }
        if (rt.pivot != new Vector2(0.5f, 0.5f))
            rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size)
            rt.sizeDelta = size;
        if (rt.anchoredPosition != screen * 0.5f)
            rt.anchoredPosition = screen * 0.5f;
        var scale = new Vector3(scaleFactorField, scaleFactorField, 1f);
        if (rt.localScale != scale)
            rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity)
            rt.localRotation = Quaternion.Identity;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
            gameObject.AddComponent<RectTransform>();
        UISystem.For()?.Register(this);
    }

    protected override void OnEnable() => UISystem.For()?.Register(this);

    protected override void OnDisable() => UISystem.For()?.Unregister(this);

    /// <summary>
    /// The camera that draws this canvas in its picture: a screen-space canvas in <see cref="RenderMode.ScreenSpaceCamera"/>
    /// mode (its root's) whose <see cref="worldCamera"/> is enabled. Such a canvas is covered by that camera's passes.
    /// </summary>
    public Engine.Cameras.Camera? renderCamera =>
        rootCanvas is { renderModeField: RenderMode.ScreenSpaceCamera, worldCamera: { isActiveAndEnabled: true } cam } ? cam : null;

    protected internal override void OnDraw(IRenderer renderer)
    {
        if (renderCamera != null)
            return;
        DrawNow(renderer);
    }

    internal void DrawNow(IRenderer renderer)
    {
        if (Build(renderer))
            Play(renderer);
    }

    /// <summary>Builds this canvas's draw list for the renderer; false when it draws nothing of its own.</summary>
    bool Build(IRenderer renderer)
    {
        if (!drawsSeparately)
            return false;
        var ui = UISystem.For();
        if (ui == null)
            return false;
        drawList.Reset();
        drawList.Width = renderer.Width;
        drawList.Height = renderer.Height;
        drawList.Metrics = renderer.Metrics;
        ui.BuildDrawList(this, drawList);
        return true;
    }

    void Play(IRenderer renderer)
    {
        if (renderer is RaylibRenderer raylib)
            raylib.Replay(drawList);
        else if (!ReferenceEquals(renderer, drawList))
            drawList.Replay(renderer);
    }

    /// <summary>
    /// Draws canvases that follow one another in the frame's order onto the window: all their lists built first, then
    /// what a later canvas covers wholly left out (a window's panel hides most of the screen beneath it), then played.
    /// </summary>
    internal static void DrawRun(IReadOnlyList<Canvas> run, RaylibRenderer renderer)
    {
        var built = runBuilt;
        built.Clear();
        runLists.Clear();
        foreach (var canvas in run)
        {
            try
            {
                if (canvas.Build(renderer))
                    built.Add(canvas);
            }
            catch (Exception e) { Debug.LogException(e, canvas); }
        }
        foreach (var canvas in built)
            runLists.Add(canvas.drawList);
        DrawList.HideCovered(runLists);
        foreach (var canvas in built)
        {
            try { canvas.Play(renderer); }
            catch (Exception e) { Debug.LogException(e, canvas); }
        }
    }

    // The run's buffers, kept from frame to frame (the draw pass runs on the main thread).
    static readonly List<Canvas> runBuilt = [];
    static readonly List<DrawList> runLists = [];

    /// <summary>Whether the frame's draw pass draws this canvas itself (not a camera's), so it may join a run.</summary>
    internal bool DrawsInFrameRun => renderCamera == null;

    /// <summary>Brings every canvas's size, rectangles and pending layout up to date now.</summary>
    public static void ForceUpdateCanvases() => UISystem.For()?.LayoutPass();

    /// <summary>The draw list built for the last frame.</summary>
    public DrawList LastDrawList => drawList;
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>Scales a screen-space canvas so that its reference resolution fits the window.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches width, 1 height; 0.5 blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The scale used in constant pixel size mode.</summary>
    public float scaleFactor { get; set; } = 1f;
    public float referencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
            case ScaleMode.ConstantPhysicalSize:
                return scaleFactor > 0 ? scaleFactor : 1f;
        }
        var r = referenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return 1f;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(screen.X / r.X, screen.Y / r.Y),
            ScreenMatchMode.Shrink => MathF.Max(screen.X / r.X, screen.Y / r.Y),
            _ => LayoutMath.ScaleFactor(screen, r, matchWidthOrHeight),
        };
    }
}

/// <summary>Alpha, interactable and blocks-raycasts for a subtree; they combine with the groups above unless <see cref="ignoreParentGroups"/>.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaField = 1f;

    public float alpha { get => alphaField; set => alphaField = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the active groups on an object and above it.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is not { isActiveAndEnabled: true })
                continue;
            a *= g.alphaField;
            if (g.ignoreParentGroups)
                break;
        }
        return a;
    }

    /// <summary>False when any active group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(Transform t) => Walk(t, g => g.interactable);

    /// <summary>False when any active group on the object or above it does not block raycasts.</summary>
    public static bool AllowsRaycasts(Transform t) => Walk(t, g => g.blocksRaycasts);

    static bool Walk(Transform t, Func<CanvasGroup, bool> test)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is not { isActiveAndEnabled: true })
                continue;
            if (!test(g))
                return false;
            if (g.ignoreParentGroups)
                break;
        }
        return true;
    }
}
