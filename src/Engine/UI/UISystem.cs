namespace Engine.UI;

/// <summary>
/// The UI of one engine runtime: its canvases, the end-of-frame layout pass (canvas sizes, rect refresh,
/// layout rebuilds) and the draw-list build of each canvas.
/// </summary>
public sealed class UISystem
{
    readonly List<Canvas> canvases = [];
    readonly List<RectTransform> dirty = [];
    readonly HashSet<RectTransform> dirtySet = new(ReferenceEqualityComparer.Instance);
    readonly UIDrawContext ctx = new();
    bool rebuilding;

    UISystem(EngineRuntime runtime)
    {
        ScreenSize = new Vector2(runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
        runtime.AddStageHook(FrameStage.Layout, LayoutPass);
    }

    /// <summary>The UI of the current runtime, or null when none runs.</summary>
    public static UISystem? For() => EngineRuntime.Current is { } rt ? rt.GetService(r => new UISystem(r)) : null;

    /// <summary>Window size in pixels; the window host sets it every frame, headless runs keep the configured size.</summary>
    public Vector2 ScreenSize { get; set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Root and override-sorted canvases, topmost first: the order raycasts go through them.</summary>
    public List<Canvas> CanvasesTopFirst()
    {
        var list = canvases.Where(c => c.isActiveAndEnabled && c.drawsSeparately).ToList();
        return [.. list.OrderByDescending(c => c.drawOrder).ThenByDescending(c => Depth(c.transform))];
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var x = t.parent; x is not null; x = x.parent)
            d++;
        return d;
    }

    readonly List<BaseRaycaster> raycasters = [];
    readonly List<LayoutGroup> groups = [];

    internal void AddGroup(LayoutGroup g)
    {
        if (!groups.Contains(g))
            groups.Add(g);
    }

    internal void RemoveGroup(LayoutGroup g) => groups.Remove(g);

    public IReadOnlyList<BaseRaycaster> Raycasters => raycasters;

    internal void AddRaycaster(BaseRaycaster r)
    {
        if (!raycasters.Contains(r))
            raycasters.Add(r);
    }

    internal void RemoveRaycaster(BaseRaycaster r) => raycasters.Remove(r);

    /// <summary>The event system that processes input: the most recently enabled one.</summary>
    public EventSystem? EventSystem { get; internal set; }

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
            canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    readonly List<RectTransform> stale = [];

    /// <summary>Queues a rectangle whose cached placement may be stale (a fresh clone) for the layout pass.</summary>
    internal void MarkRefresh(RectTransform rect) => stale.Add(rect);

    internal void MarkLayout(RectTransform rect)
    {
        if (rebuilding)
            return;
        var root = LayoutRebuilder.LayoutRoot(rect);
        if (dirtySet.Add(root))
            dirty.Add(root);
    }

    /// <summary>The end-of-frame pass: canvas sizes, rectangles, then every queued layout rebuild.</summary>
    public void LayoutPass()
    {
        if (EngineRuntime.Current is { } rt)
            ScreenSize = new Vector2(rt.ScreenWidth, rt.ScreenHeight);
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Dead || !c.isActiveAndEnabled || !c.isRootCanvas)
                continue;
            c.UpdateScreenRect(ScreenSize);
        }
        if (stale.Count > 0)
        {
            var batch = stale.ToArray();
            stale.Clear();
            foreach (var r in batch)
                if (!r.Dead)
                    r.ForceUpdateRectTransforms();
        }
        // Children switched on or off under a group change its layout even when they carry no layout component.
        foreach (var g in groups)
            if (g.ChildrenChanged() && g.transform is RectTransform grt)
                MarkLayout(grt);
        RebuildDirty();
    }

    void RebuildDirty()
    {
        for (var round = 0; dirty.Count > 0 && round < 4; round++)
        {
            var batch = dirty.ToArray();
            dirty.Clear();
            dirtySet.Clear();
            // Parents before children, so a rebuilt parent's new size reaches its children.
            foreach (var rt in batch.OrderBy(r => Depth(r)))
                if (!rt.Dead && rt.gameObject.activeInHierarchy)
                    Rebuild(rt);
        }
    }

    internal void Rebuild(RectTransform root)
    {
        var was = rebuilding;
        rebuilding = true;
        try
        {
            RebuildTree(root);
        }
        finally
        {
            rebuilding = was;
        }
    }

    internal static void RebuildTree(RectTransform root)
    {
        CalcInputs(root, 0);
        SetLayout(root, 0);
        CalcInputs(root, 1);
        SetLayout(root, 1);
    }

    static void CalcInputs(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy)
            return;
        var kids = rt.children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child)
                CalcInputs(child, axis);
        var comps = rt.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e and Behaviour { isActiveAndEnabled: true })
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
    }

    static void SetLayout(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy)
            return;
        var comps = rt.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController s and Behaviour { isActiveAndEnabled: true })
                Apply(s, axis);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController g and not ILayoutSelfController and Behaviour { isActiveAndEnabled: true })
                Apply(g, axis);
        var kids = rt.children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child)
                SetLayout(child, axis);
    }

    static void Apply(ILayoutController c, int axis)
    {
        if (axis == 0) c.SetLayoutHorizontal();
        else c.SetLayoutVertical();
    }

    /// <summary>What one object contributes to drawing and raycasts.</summary>
    internal struct Node
    {
        public Graphic? Graphic;
        public RectMask2D? RectMask;
        public Mask? Mask;
        public CanvasGroup? Group;

        /// <summary>A nested canvas that draws and raycasts on its own.</summary>
        public bool Separate;
    }

    internal static Node Scan(GameObject go, Canvas owner)
    {
        var node = default(Node);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !ReferenceEquals(c, owner) && c.isActiveAndEnabled && c.drawsSeparately:
                    node.Separate = true;
                    return node;
                case CanvasGroup g when g.isActiveAndEnabled:
                    node.Group = g;
                    break;
                case Graphic gr when gr.isActiveAndEnabled:
                    node.Graphic ??= gr;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    node.RectMask = m;
                    break;
                case Mask m when m.isActiveAndEnabled:
                    node.Mask = m;
                    break;
            }
        }
        return node;
    }

    /// <summary>Builds the draw list of a canvas that draws separately (a root, or override sorting).</summary>
    public void BuildDrawList(Canvas canvas, DrawList list)
    {
        var screen = new Vector2(list.Width, list.Height);
        if (screen != ScreenSize && canvas.isRootCanvas)
        {
            ScreenSize = screen;
            LayoutPass();
        }
        ctx.list = list;
        ctx.screenHeight = list.Height;
        clips.Clear();
        var root = canvas.rootCanvas;
        var toScreen = root.ScreenMap();
        var depth = 0;
        var alpha = canvas.transform.parent is { } p ? CanvasGroup.EffectiveAlpha(p) : 1f;
        Visit(canvas.transform, canvas, alpha, toScreen, ref depth);
    }

    void Visit(Transform t, Canvas owner, float alpha, Func<Vector3, Vector2>? toScreen, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
            return;
        var node = Scan(go, owner);
        if (node.Separate)
            return;
        if (node.Group != null)
            alpha = node.Group.ignoreParentGroups ? node.Group.alpha : alpha * node.Group.alpha;
        var (graphic, rectMask, mask) = (node.Graphic, node.RectMask, node.Mask);
        if (alpha <= 0f)
            return;
        var clipped = false;
        if (graphic != null || rectMask != null || mask != null)
        {
            ctx.Begin(t, toScreen);
            ctx.Alpha = alpha;
            if (graphic != null)
            {
                graphic.depth = depth++;
                if ((mask == null || mask.showMaskGraphic) && !OutsideClip(t))
                    graphic.Draw(ctx);
            }
            if ((rectMask != null || mask != null) && t is RectTransform rt)
            {
                var r = Graphic.DrawRect(rt);
                if (rectMask != null)
                {
                    var pad = rectMask.padding;
                    r = new Rect(r.X + pad.X, r.Y + pad.W, r.Width - pad.X - pad.Z, r.Height - pad.Y - pad.W);
                }
                var screenRect = ctx.ToScreen(r);
                ctx.End();
                ctx.list.PushClip(screenRect);
                clips.Add(screenRect);
                clipped = true;
            }
            else
                ctx.End();
        }
        var kids = DrawingOrder(t.children);
        for (var i = 0; i < kids.Count; i++)
            Visit(kids[i], owner, alpha, toScreen, ref depth);
        if (clipped)
        {
            ctx.list.PopClip();
            clips.RemoveAt(clips.Count - 1);
        }
    }

    // The clip rectangles pushed on the way down, innermost last.
    readonly List<Rect> clips = [];

    // Whether a graphic lies so far outside the innermost clip that nothing of it can show: its rectangle grown on each
    // axis by its own size and a margin (room for overflowing text and effects) misses the clip. Rows scrolled out of a
    // list are skipped.
    bool OutsideClip(Transform t)
    {
        if (clips.Count == 0 || t is not RectTransform rt)
            return false;
        const float Margin = 16;
        var r = ctx.ToScreen(Graphic.DrawRect(rt));
        var reach = new Rect(r.X - r.Width - Margin, r.Y - r.Height - Margin, 3 * r.Width + 2 * Margin, 3 * r.Height + 2 * Margin);
        return !reach.Overlaps(clips[^1]);
    }

    /// <summary>The children as drawn: hierarchy order, unless one carries a <see cref="SiblingSortingOrder"/>.</summary>
    internal static IReadOnlyList<Transform> DrawingOrder(IReadOnlyList<Transform> kids)
    {
        var sorted = false;
        for (var i = 0; i < kids.Count && !sorted; i++)
            sorted = kids[i].gameObject.GetComponent<SiblingSortingOrder>() != null;
        // OrderBy is stable: equal orders keep the hierarchy order.
        return sorted ? [.. kids.OrderBy(SiblingSortingOrder.Of)] : kids;
    }
}
