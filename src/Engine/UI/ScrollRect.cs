/*
 * Moves a content rectangle behind a view rectangle and keeps scrollbars and listeners in step.
 * Drag, wheel and scrollbar input write the content's anchoredPosition as it arrives; LateUpdate
 * adds the glide and the spring back to the edges, measures the drag speed, then refreshes the
 * bars and raises onValueChanged if something moved. The edge tests read viewBounds and
 * contentBounds, both in the view's local space and only as fresh as the last UpdateBounds call.
 * So UpdateBounds has to run before they are used and again after the content has moved.
 */
namespace Engine.UI;

/// <summary>
/// A scroll view: drags move <see cref="content"/> inside <see cref="viewport"/>, with inertia and elastic or clamped
/// edges; the wheel scrolls; normalised positions run 0..1 (vertical 0 is the bottom). Auto-hide scrollbars are
/// inactive while the content fits.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public enum ScrollbarVisibility { Permanent, AutoHide, AutoHideAndExpandViewport }

    public sealed class ScrollRectEvent : UIEvent<Vector2>;

    Scrollbar? horizontalBar;
    Scrollbar? verticalBar;

    /// <summary>
    /// In anchoredPosition units per second: measured from the content's motion during a drag, then
    /// used for the glide.
    /// </summary>
    [NonSerialized] Vector2 velocityField;
    [NonSerialized] bool dragging;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from this pair rather
    /// than from the previous event, so edge corrections do not add up.
    /// </summary>
    [NonSerialized] Vector2 pointerStartLocal;
    [NonSerialized] Vector2 contentStartPosition;
    [NonSerialized] Vector2 prevPosition;
    [NonSerialized] Rect viewBounds, contentBounds;
    [NonSerialized] Rect prevViewBounds, prevContentBounds;
    /// <summary>
    /// Set while UpdateScrollbars writes to the bars, so that SetHorizontalFromBar and
    /// SetVerticalFromBar ignore any event raised meanwhile and do not move the content.
    /// </summary>
    [NonSerialized] bool updatingBars;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    public ScrollbarVisibility horizontalScrollbarVisibility { get; set; } = ScrollbarVisibility.AutoHide;
    public ScrollbarVisibility verticalScrollbarVisibility { get; set; } = ScrollbarVisibility.AutoHide;
    public ScrollRectEvent onValueChanged { get; set; } = new();

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalBar;
        set
        {
            // The old bar is detached first; otherwise it would go on moving this content after
            // being replaced.
            horizontalBar?.onValueChanged.RemoveListener(SetHorizontalFromBar);
            horizontalBar = value;
            horizontalBar?.onValueChanged.AddListener(SetHorizontalFromBar);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalBar;
        set
        {
            verticalBar?.onValueChanged.RemoveListener(SetVerticalFromBar);
            verticalBar = value;
            verticalBar?.onValueChanged.AddListener(SetVerticalFromBar);
        }
    }

    void SetHorizontalFromBar(float v)
    {
        if (!updatingBars)
            SetNormalizedPosition(v, 0);
    }

    void SetVerticalFromBar(float v)
    {
        if (!updatingBars)
            SetNormalizedPosition(v, 1);
    }

    public Vector2 velocity { get => velocityField; set => velocityField = value; }

    RectTransform View => viewport ?? (RectTransform)transform;

    public void StopMovement() => velocityField = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalizedPosition(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalizedPosition(value, 1); }

    static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;
    static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;

    /// <summary>
    /// Share of the hidden length that lies before the view's left or lower edge. With a view of
    /// 0..100 and content of -50..250, 200 units are hidden and 50 lie before the edge, which gives
    /// 0.25. Over-stretched content gives values outside 0..1.
    /// </summary>
    float GetNormalized(int axis)
    {
        UpdateBounds();
        // UpdateBounds pads small content to the view's size, so content that fits has nothing
        // hidden; the answer is then one of the two ends instead of a division by zero.
        var hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        if (hidden <= 0)
            return Min(viewBounds, axis) > Min(contentBounds, axis) ? 1 : 0;
        return (Min(viewBounds, axis) - Min(contentBounds, axis)) / hidden;
    }

    /// <summary>Moves the content so that the given fraction of its hidden part lies below/left of the view.</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (content == null)
            return;
        UpdateBounds();
        var hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        // Inverse of GetNormalized: 0.25 with 200 hidden units puts the content's minimum 50 units
        // before the view's. The value is not clamped, so one outside 0..1 moves the content past
        // its edge.
        var targetMin = Min(viewBounds, axis) - value * hidden;
        var delta = targetMin - Min(contentBounds, axis);
        if (MathF.Abs(delta) < 0.01f)
            return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        // Stops the glide on this axis only; otherwise LateUpdate would carry the content away
        // from the position just set.
        velocityField = axis == 0 ? velocityField with { X = 0 } : velocityField with { Y = 0 };
        UpdateBounds();
    }

    /// <summary>Content and view rectangles in the viewport's local space. Content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = View;
        viewBounds = view.rect;
        if (content == null)
        {
            contentBounds = default;
            return;
        }
        // The corners go through world space into the view's local space. Taking the minimum and
        // maximum of all four gives a box along the view's axes even if the content is rotated.
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        var inv = Matrix4x4.Invert(view.localToWorldMatrix, out var m) ? m : Matrix4x4.Identity;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var b = Rect.MinMax(x0, y0, x1, y1);
        // Pad content that is smaller than the view around the content's pivot.
        var pivot = content.pivot;
        // The missing length is shared out by pivot: for a view 100 wide and content 40 wide,
        // pivot 0.5 adds 30 on each side, while pivot 0 adds all 60 on the right. Vertically,
        // pivot 1 adds it all below, so short content rests at the top.
        var excessX = viewBounds.Width - b.Width;
        var excessY = viewBounds.Height - b.Height;
        if (excessX > 0)
            b = new Rect(b.X - excessX * pivot.X, b.Y, b.Width + excessX, b.Height);
        if (excessY > 0)
            b = new Rect(b.X, b.Y - excessY * pivot.Y, b.Width, b.Height + excessY);
        contentBounds = b;
    }

    /// <summary>
    /// Correction to add after a move by delta so that the content covers the view again; zero if
    /// no edge has come inside. For a view of 0..100 and content moved to 10..210 it is -10 in X.
    /// </summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
            return offset;
        var min = new Vector2(contentBounds.XMin, contentBounds.YMin) + delta;
        var max = new Vector2(contentBounds.XMax, contentBounds.YMax) + delta;
        if (horizontal)
        {
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin) offset.Y = viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>How far an over-stretched edge actually moves: less and less as it is pulled further.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// An axis that is switched off keeps its present position, and the bounds are refreshed only
    /// if the content really moved.
    /// </summary>
    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null)
            return;
        var p = content.anchoredPosition;
        if (!horizontal) position.X = p.X;
        if (!vertical) position.Y = p.Y;
        if (position != p)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocityField = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content == null)
            return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.position, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.position, out var local))
            return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // The move is measured from where the content is now, because contentBounds describes that
        // place and not the start of the drag.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has put the content exactly on its edge; this lets it go past by the
            // damped amount. Pulled 100 units too far in a view 100 wide, it moves about 35.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content == null)
            return;
        UpdateBounds();
        var delta = data.scrollDelta;
        // Flips Y so that a positive wheel step moves the content down and shows what lies nearer
        // the top.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            // With one axis enabled the larger wheel component drives it, so a sideways wheel also
            // scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may be scrolled past its edge here; LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
            position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content == null)
            return;
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A drag owns the position, so spring and glide wait until it ends. dt must be above 0
        // because SmoothDamp divides by it.
        if (!dragging && (offset != Vector2.Zero || velocityField != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocityField.X : velocityField.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // The target is the place where the content's edge just meets the view. The
                    // current velocity is fed in, so a fast throw runs on a little before it
                    // returns.
                    pos = SmoothDamp(pos, pos + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of the frame rate: at
                    // 0.135, a speed of 1000 is 135 after one second. Speeds under 1 are cut to 0
                    // so that the glide ends.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    pos += v * dt;
                }
                else
                    v = 0;
                if (axis == 0) { position.X = pos; velocityField.X = v; }
                else { position.Y = pos; velocityField.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            // prevPosition still holds the last frame's position, since it is updated further
            // down. Blending smooths the speed: a frame of 0.02 s takes a fifth of the new value,
            // one of 0.1 s or longer takes all of it.
            var newVelocity = (content.anchoredPosition - prevPosition) / dt;
            velocityField = Vector2.Lerp(velocityField, newVelocity, MathF.Min(1, dt * 10));
        }
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            UpdateScrollbars();
            onValueChanged.Invoke(normalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.anchoredPosition;
        }
    }

    void UpdateScrollbars()
    {
        updatingBars = true;
        try
        {
            Bar(horizontalBar, 0, horizontalScrollbarVisibility);
            Bar(verticalBar, 1, verticalScrollbarVisibility);
        }
        finally
        {
            updatingBars = false;
        }
    }

    void Bar(Scrollbar? bar, int axis, ScrollbarVisibility visibility)
    {
        if (bar == null)
            return;
        var contentSize = Size(contentBounds, axis);
        var viewSize = Size(viewBounds, axis);
        if (visibility != ScrollbarVisibility.Permanent)
        {
            // The margin keeps rounding in the bounds from showing a bar for content that just
            // fits.
            var needed = contentSize > viewSize + 0.01f;
            if (bar.gameObject.activeSelf != needed)
                bar.gameObject.SetActive(needed);
        }
        if (contentSize > 0)
        {
            // The handle shrinks while an edge is over-stretched: view 100 and content 400 give
            // 0.25, and 20 units past the edge give 0.2.
            var off = axis == 0 ? CalculateOffset(Vector2.Zero).X : CalculateOffset(Vector2.Zero).Y;
            bar.size = Math.Clamp((viewSize - MathF.Abs(off)) / contentSize, 0f, 1f);
        }
        else
            bar.size = 1;
        bar.SetValueWithoutNotify(GetNormalized(axis));
    }

    /// <summary>
    /// One step of a damped spring toward target, stiffer for a smaller smoothTime; exp
    /// approximates e to the power -x. From rest 10 units off, with smoothTime 0.1 and dt 0.016,
    /// about 9.59 remain.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step went past the target; it then ends exactly there with velocity 0, so
        // there is no swing back.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocityField = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original)
    {
        if (original is ScrollRect s)
        {
            onValueChanged = s.onValueChanged.CloneAs<ScrollRectEvent>();
            // Listeners to scrollbars inside the clone are rebound to this copy.
            var h = horizontalBar;
            var v = verticalBar;
            // The fields are cleared so that the setters below skip RemoveListener and only add
            // this copy's handlers.
            horizontalBar = verticalBar = null;
            horizontalScrollbar = h;
            verticalScrollbar = v;
        }
    }
}
