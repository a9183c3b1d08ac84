/*
 * Defines the UI event contracts, their dispatch to components, and the hit testing that finds the
 * object under a pointer. A raycaster registers with UISystem while enabled and appends its hits
 * to a shared result list. ExecuteEvents then takes a target object, looks for components
 * implementing a handler interface, and calls them through one of the static delegates, passing
 * along an event data object. RectTransformUtility supplies the screen-to-world conversion that
 * GraphicRaycaster relies on. GUIUtility stands apart and holds hooks for the clipboard and mouse
 * wheel.
 */
namespace Engine.UI;

/// <summary>
/// Common base that constrains the generic methods of ExecuteEvents; a component opts in to an
/// event by implementing the derived interface.
/// </summary>
public interface IEventSystemHandler;
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }

/// <summary>Lets a graphic's object refuse hits at some points (a per-object hit tester).</summary>
public interface ICanvasRaycastFilter
{
    /// <summary>
    /// Asked only about graphics on the filter's own object, after the other hit tests have passed;
    /// returning false drops the hit.
    /// </summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}

public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? currentInputModule => eventSystem;
    /// <summary>
    /// Read from the event system at each access, so it follows selection changes made while the
    /// event is being handled.
    /// </summary>
    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;
    /// <summary>
    /// A flag for handlers and senders to consult. ExecuteEvents does not check it, so the
    /// remaining handlers on an object still run after one calls Use.
    /// </summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;
}

/// <summary>One hit of a raycast: the object, the raycaster and its place in the draw order.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public BaseRaycaster? module;
    public float distance;
    public int index;
    public int depth;
    public int sortingOrder;
    public Vector2 screenPosition;
    /// <summary>
    /// Tests references only: a default result is invalid, but an object destroyed after the
    /// raycast still counts as valid here.
    /// </summary>
    public readonly bool isValid => gameObject is not null && module is not null;
}

/// <summary>
/// Mutable state of one pointer. Handlers receive the same instance, so a change made by one is
/// seen by those called after it.
/// </summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; set; }
    public InputButton button { get; set; }

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? lastPress { get; set; }

    /// <summary>The object that receives the drag events: the origin of the drag.</summary>
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public List<GameObject> hovered { get; } = [];
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    /// <summary>
    /// True for any non-zero delta, however small; the drag threshold plays no part.
    /// </summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}

/// <summary>Sends events to the handlers of an object (or of the nearest ancestor that has one).</summary>
public static class ExecuteEvents
{
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // A null, dead or inactive target receives nothing and reports false.
        if (target is null || target.Dead || !target.activeInHierarchy)
            return false;
        // Handlers are gathered before any is called, so a handler may add or remove components
        // without disturbing the loop. One that is disabled by an earlier handler is still called.
        var handlers = new List<T>();
        foreach (var c in target.GetComponents<Behaviour>())
            if (c is T t && c.isActiveAndEnabled)
                handlers.Add(t);
        foreach (var h in handlers)
        {
            // An exception is logged and the next handler still runs, so one failing component
            // cannot block the others.
            try { functor(h, data); }
            catch (Exception e) { Debug.LogException(e, h as EngineObject); }
        }
        // Tells whether handlers were found, not whether they succeeded: a single handler that
        // threw still gives true.
        return handlers.Count > 0;
    }

    /// <summary>Sends to the first object from <paramref name="root"/> upward that handles T; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null)
            return null;
        // The result is ignored; the handler is returned even if its code threw, so callers learn
        // who was addressed rather than how it went.
        Execute(handler, data, functor);
        return handler;
    }

    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // Disabled components do not count, so GetEventHandler passes over an object whose only
        // handler is switched off and goes on to its parent.
        foreach (var c in go.GetComponents<Behaviour>())
            if (c is T && c.isActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>The first object from <paramref name="root"/> upward with an enabled handler of T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // The search starts at root itself and can climb to the top of the hierarchy; a null root
        // skips the loop and gives null.
        for (var t = root?.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject))
                return t.gameObject;
        return null;
    }

    /// <summary>
    /// These delegates pair a handler interface with its method for use as the functor argument.
    /// The pointer, drag and scroll ones cast the data to PointerEventData; given a plain
    /// BaseEventData the cast throws, and Execute logs that instead of delivering the event.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// From here on the handlers take BaseEventData, so no cast is needed and either data type may
    /// be passed.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> cancelHandler = (h, d) => h.OnCancel(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, d) => h.OnUpdateSelected(d);
}

/// <summary>Finds what lies under a screen point. The event system asks every enabled raycaster.</summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Larger numbers are tested as lying on top.</summary>
    public virtual int sortOrderPriority => 0;

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    /// <summary>
    /// Registration follows the enabled state. A subclass that overrides OnEnable or OnDisable must
    /// call the base method, or it will not be added or will stay registered after being disabled.
    /// </summary>
    protected override void OnEnable() => UISystem.For()?.AddRaycaster(this);

    protected override void OnDisable() => UISystem.For()?.RemoveRaycaster(this);
}

/// <summary>Raycasts the graphics of its canvas, top-drawn first.</summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    public bool ignoreReversedGraphics { get; set; } = true;

    /// <summary>
    /// Looked up on the same object at each access. Without a canvas there the priority falls back
    /// to 0 and Raycast adds nothing.
    /// </summary>
    public Canvas? canvas => gameObject.GetComponent<Canvas>();

    public override int sortOrderPriority => canvas?.drawOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var c = canvas;
        if (c is not { isActiveAndEnabled: true })
            return;
        // Filled in drawing order, lowest first, and read backwards below. If graphics at depths
        // 0, 1 and 2 are visited and 0 and 2 are hit, the results are appended as 2, then 0. The
        // index continues from whatever the shared list already holds.
        var hits = new List<(Graphic G, int Depth)>();
        var depth = 0;
        // The point in the canvas's world space, found once for the whole walk.
        var world = RectTransformUtility.ScreenToWorld(c.rootCanvas, eventData.position);
        Walk(c.transform, c, world, eventData.position, true, hits, ref depth);
        // Later-drawn graphics are on top.
        for (var i = hits.Count - 1; i >= 0; i--)
            resultAppendList.Add(new RaycastResult
            {
                gameObject = hits[i].G.gameObject,
                module = this,
                depth = hits[i].Depth,
                sortingOrder = c.drawOrder,
                screenPosition = eventData.position,
                index = resultAppendList.Count,
            });
    }

    /// <summary>
    /// Visits a subtree depth first, a parent before its children, in drawing order. The depth
    /// counter is shared by reference across the whole walk, while the clip state is passed by
    /// value, so a clip affects only descendants of the object that sets it.
    /// </summary>
    static void Walk(Transform t, Canvas owner, Vector2 point, Vector2 screen, bool insideClip, List<(Graphic, int)> hits, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
            return;
        var node = UISystem.Scan(go, owner);
        // Skips the object and everything below it, so neither yields hits nor uses up depth
        // numbers here.
        if (node.Separate)
            return;
        // A group that does not block raycasts lets taps through its whole subtree.
        if (node.Group is { blocksRaycasts: false })
            return;
        var graphic = node.Graphic;
        var clips = node.RectMask != null || node.Mask != null;
        var inside = insideClip;
        if (graphic != null)
        {
            // Each visited graphic takes a number, hit or not, so depth reflects the place in the
            // drawing order rather than the count of hits.
            var d = depth++;
            if (inside && graphic.raycastTarget && Contains(graphic.rectTransform, point, graphic.raycastPadding) && graphic.Raycast(screen) && PassesFilters(go, screen))
                hits.Add((graphic, d));
        }
        // Done after the object's own graphic is tested, so a mask does not clip itself. Nested
        // clips combine: a point must lie in all of them. The walk goes on even when the point is
        // outside, which keeps the depth numbers consistent.
        if (clips && t is RectTransform rt)
            inside = inside && Contains(rt, point, default);
        foreach (var child in UISystem.DrawingOrder(t.children))
            Walk(child, owner, point, screen, inside, hits, ref depth);
    }

    static bool PassesFilters(GameObject go, Vector2 point)
    {
        // Every enabled filter on the object has to accept the point; one refusal is enough, and
        // an object without filters passes.
        foreach (var comp in go.components)
            if (comp is ICanvasRaycastFilter f && comp is Behaviour { isActiveAndEnabled: true } && !f.IsRaycastLocationValid(point))
                return false;
        return true;
    }

    // worldPoint is in the canvas's world space (screen pixels for a screen canvas).
    static bool Contains(RectTransform rt, Vector2 worldPoint, Vector4 padding)
    {
        // A transform that cannot be inverted, such as one scaled to zero, covers no area and is
        // never hit.
        if (!Matrix4x4.Invert(rt.localToWorldMatrix, out var inv))
            return false;
        var p = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        var local = new Vector2(p.X, p.Y);
        var r = rt.rect;
        // Padding is left, bottom, right, top, and positive values shrink the area: a rectangle
        // from 0 to 100 with 10 on each side accepts 10 to 90. Negative values enlarge it. The
        // edges count as inside.
        r = Rect.MinMax(r.XMin + padding.X, r.YMin + padding.Y, r.XMax - padding.Z, r.YMax - padding.W);
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}

/// <summary>Screen and rect-transform conversions (screen pixels with y up).</summary>
public static class RectTransformUtility
{
    /// <summary>The point in <paramref name="rect"/>'s local space; false when the plane is seen edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = ScreenToWorld(rect, screenPoint);
        var m = rect.localToWorldMatrix;
        // Without an inverse there is no local point, so the output is zero and the result false;
        // callers must check the result before using the point.
        if (!Matrix4x4.Invert(m, out var inv))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(world, 0), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>As the two-argument form; the camera is used through the canvas (screen canvases need none).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Engine.Cameras.Camera? cam, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    /// <summary>
    /// The camera argument is not consulted; the conversion goes through the canvas above the
    /// rectangle.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Engine.Cameras.Camera? cam) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    /// <summary>Screen position of a world point seen through <paramref name="cam"/>; without one, world units are pixels.</summary>
    public static Vector2 WorldToScreenPoint(Engine.Cameras.Camera? cam, Vector3 worldPoint)
    {
        // A destroyed camera is treated like a missing one, and the X and Y of the world point are
        // returned as they are.
        if (cam is not { IsAlive: true })
            return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The second alternative explicitly accepts points lying exactly on the right edge, from
    /// bottom to top, whatever rect.Contains decides there.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local) ||
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out local) && local.X == rect.rect.XMax && local.Y >= rect.rect.YMin && local.Y <= rect.rect.YMax;

    /// <summary>Screen position of a world point (screen-space canvases use screen pixels as world units).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint, Canvas? canvas = null)
    {
        // Without a canvas, or when its root canvas has no map, the point's X and Y pass through
        // unchanged.
        var f = canvas?.rootCanvas.ScreenMap();
        return f != null ? f(worldPoint) : new Vector2(worldPoint.X, worldPoint.Y);
    }

    /// <summary>The world point of the UI rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        // X and Y come from the screen point and Z from the rectangle's own position. The method
        // returns true in every case.
        worldPoint = new Vector3(ScreenToWorld(rect, screenPoint), rect.position.Z);
        return true;
    }

    static Vector2 ScreenToWorld(RectTransform rect, Vector2 screenPoint) =>
        ScreenToWorld(rect.gameObject.GetComponentInParent<Canvas>()?.rootCanvas, screenPoint);

    /// <summary>
    /// Shared by the raycaster and the conversions above. A missing canvas or a canvas without a
    /// map means that screen and world coordinates coincide, so the point is returned unchanged.
    /// </summary>
    internal static Vector2 ScreenToWorld(Canvas? canvas, Vector2 screenPoint)
    {
        if (canvas?.ScreenMap() is { } f)
        {
            // Invert the world-to-screen map as an affine map.
            var o = f(Vector3.Zero);
            // Sampling the map at the origin and one unit along X and Y gives the offset and the
            // two axis vectors. With a scale of 2 and an offset of (100, 50), the origin maps to
            // (100, 50) and the axes are (2, 0) and (0, 2); screen point (300, 250) then inverts
            // to world (100, 100). This is exact only for maps that are affine on the plane z = 0.
            var ex = f(Vector3.UnitX) - o;
            var ey = f(Vector3.UnitY) - o;
            var m = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
            // If the axes collapse and there is no inverse, the screen point itself is returned,
            // so callers get no sign of the failure.
            return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screenPoint, inv) : screenPoint;
        }
        return screenPoint;
    }
}

/// <summary>The system clipboard; the window backend installs the real one, otherwise a process-local text.</summary>
public static class GUIUtility
{
    static string local = "";

    public static Func<string>? ClipboardGet { get; set; }
    public static Action<string>? ClipboardSet { get; set; }

    public static string systemCopyBuffer
    {
        // The process-local text is used when no reader is installed and also when the reader
        // returns null; an empty string from the reader is returned as it is.
        get => ClipboardGet?.Invoke() ?? local;
        set
        {
            // Null is stored as an empty string, so the installed writer does not receive null.
            // The local copy is written first and keeps the text even if the writer throws.
            local = value ?? "";
            ClipboardSet?.Invoke(local);
        }
    }

    /// <summary>Mouse-wheel movement this frame (positive up); the window backend installs the reader.</summary>
    public static Func<float>? ScrollWheel { get; set; }
}
