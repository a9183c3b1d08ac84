/*
 * Sizes and places UI objects in two passes per axis: layout elements first report min, preferred
 * and flexible sizes, then controllers write rect transforms from them. LayoutUtility merges the
 * sizes reported by the components of one object, and the groups hand the results to LayoutMath,
 * which does the arithmetic. CalculateLayoutInputHorizontal has to run first on a group, because
 * it collects the rectChildren list that the group's later steps read. Enabling a component here
 * or changing certain properties marks its rect transform through LayoutRebuilder, which passes
 * the request to UISystem.
 */
using Engine.Fonts;

namespace Engine.UI;

/// <summary>Something with layout sizes: min, preferred and flexible per axis (-1 when it has none).</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Something that sets rect transform sizes and positions during a layout rebuild.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller of its children.</summary>
public interface ILayoutGroup : ILayoutController;

/// <summary>A controller of its own rect transform.</summary>
public interface ILayoutSelfController : ILayoutController;

/// <summary>Overrides the layout sizes of its object; values below 0 are unset.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// When true, a parent group leaves the object out of its children, and LayoutUtility skips the
    /// sizes set on this component.
    /// </summary>
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
    /// <summary>
    /// At 1 this outranks the groups and plain graphics, which count as 0, so a size set here
    /// replaces theirs even when it is smaller.
    /// </summary>
    public int layoutPriority { get; set; } = 1;

    /// <summary>
    /// Nothing to compute: the sizes are plain values that callers assign.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Mark();
    protected override void OnDisable() => Mark();

    void Mark()
    {
        if (transform is RectTransform rt)
            LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

/// <summary>Reads layout sizes of an object from its layout elements, graphics and groups.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// A graphic that is not a layout element counts as 0 here, and an object with no usable value
    /// also gives 0.
    /// </summary>
    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.minWidth, g => 0, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.minHeight, g => 0, 0);
    /// <summary>
    /// The -1 makes Get skip plain graphics, so flexible space comes only from layout elements and
    /// is 0 when none sets it.
    /// </summary>
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.flexibleWidth, g => -1, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.flexibleHeight, g => -1, 0);

    /// <summary>
    /// Preferred is raised to min, so a minimum of 120 with a preferred width of 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Get(rect, e => e.preferredWidth, g => g.preferredWidth, 0));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Get(rect, e => e.preferredHeight, g => g.preferredHeight, 0));

    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { isActiveAndEnabled: true, ignoreLayout: true })
                return true;
        return false;
    }

    /// <summary>
    /// Picks the value with the highest priority, and the largest among equals, whatever the
    /// component order. A group reporting 200 at priority 0 next to a LayoutElement with 150 at
    /// priority 1 gives 150; if the LayoutElement is left at -1, the 200 stands.
    /// </summary>
    static float Get(RectTransform rect, Func<ILayoutElement, float> read, Func<Graphic, float> graphic, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        var comps = rect.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isActiveAndEnabled: true } c)
                continue;
            float v;
            int priority;
            // Tested before Graphic, so a graphic that is also a layout element is read through
            // its own sizes and priority.
            if (c is ILayoutElement e)
            {
                if (c is LayoutElement { ignoreLayout: true })
                    continue;
                v = read(e);
                priority = e.layoutPriority;
            }
            else if (c is Graphic g)
            {
                v = graphic(g);
                priority = 0;
            }
            else
                continue;
            // Unset values must drop out before priorities are compared, or an unset high-priority
            // element would hide a set one below it.
            if (v < 0)
                continue;
            if (priority > bestPriority)
            {
                best = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > best)
                best = v;
        }
        return best;
    }
}

/// <summary>Base of the layout groups: padding, child alignment and the children it arranges.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    RectOffset paddingField;
    TextAnchor childAlignmentField;
    /// <summary>
    /// Refilled by CalculateLayoutInputHorizontal in transform child order; the vertical and
    /// placement steps reuse it and see no child changes made in between.
    /// </summary>
    [NonSerialized] protected readonly List<RectTransform> rectChildren = [];
    /// <summary>
    /// Totals from the latest calculation, X for axis 0 and Y for axis 1; the size properties only
    /// read these and never recalculate.
    /// </summary>
    [NonSerialized] Vector2 tMin, tPref, tFlex;

    public RectOffset padding { get => paddingField; set { paddingField = value; SetDirty(); } }
    public TextAnchor childAlignment { get => childAlignmentField; set { childAlignmentField = value; SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    public float minWidth => tMin.X;
    public float preferredWidth => tPref.X;
    public float flexibleWidth => tFlex.X;
    public float minHeight => tMin.Y;
    public float preferredHeight => tPref.Y;
    public float flexibleHeight => tFlex.Y;
    public int layoutPriority => 0;

    protected void SetTotals(int axis, AxisSizes s)
    {
        if (axis == 0)
        {
            tMin.X = s.Min;
            tPref.X = s.Preferred;
            tFlex.X = s.Flexible;
        }
        else
        {
            tMin.Y = s.Min;
            tPref.Y = s.Preferred;
            tFlex.Y = s.Flexible;
        }
    }

    /// <summary>
    /// Inactive and ignored children stay out of the list, so they take no space or spacing and
    /// their rectangles are left alone. Overrides call this before they use rectChildren.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var c in transform.children)
            if (c is RectTransform rt && c.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rt))
                rectChildren.Add(rt);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Places a child on one axis, measured from the group's left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        // Without a size the child keeps its own, which is still needed to find where its pivot
        // lands.
        var s = size ?? (axis == 0 ? child.rect.Width : child.rect.Height);
        // Turns an edge distance into an anchored pivot position. Across, the anchor is the left
        // edge: pos 10, width 100 and pivot 0.5 give 60. Down, the anchor is the top edge and y
        // points up, so pos 10, height 40 and pivot 0.5 give -30.
        if (axis == 0)
            child.SetAlongAxis(0, 0, pos + s * child.pivot.X, size);
        else
            child.SetAlongAxis(1, 1, -pos - s * (1 - child.pivot.Y), size);
    }

    protected void SetDirty()
    {
        if (transform is RectTransform rt)
            LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable()
    {
        SetDirty();
        UISystem.For()?.AddGroup(this);
    }

    protected override void OnDisable()
    {
        SetDirty();
        UISystem.For()?.RemoveGroup(this);
    }

    [NonSerialized] int childSignature;

    /// <summary>True when the active children changed since the last call (an object switched on or off, reordered).</summary>
    internal bool ChildrenChanged()
    {
        // Order-sensitive hash of the active children's ids: ids 5 then 7 give 16499, 7 then 5
        // give 16559. It uses activeSelf, so switching an ancestor on or off does not alter it,
        // and neither does a child's size.
        var h = 17;
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf)
                h = h * 31 + kids[i].GetInstanceID();
        if (h == childSignature)
            return false;
        // Storing the new hash consumes the change: a second call right after returns false, so
        // two independent callers would take changes from each other.
        childSignature = h;
        return true;
    }
}

/// <summary>Shared code of the horizontal and vertical groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacingField;

    public float spacing { get => spacingField; set { spacingField = value; SetDirty(); } }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool reverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call fills rectChildren, which CalcAlongAxis reads next.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    AxisSizes[] Sizes(int axis, bool controlled)
    {
        var list = new AxisSizes[rectChildren.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var c = rectChildren[i];
            if (controlled)
                list[i] = new AxisSizes(LayoutUtility.GetMinSize(c, axis), LayoutUtility.GetPreferredSize(c, axis), LayoutUtility.GetFlexibleSize(c, axis));
            else
            {
                // An uncontrolled child reports its size delta as both min and preferred. That
                // equals its real size when its anchors coincide on this axis, as they do once a
                // group has placed it.
                var s = axis == 0 ? c.sizeDelta.X : c.sizeDelta.Y;
                list[i] = new AxisSizes(s, s, 0);
            }
        }
        return list;
    }

    protected void CalcAlongAxis(int axis)
    {
        var controlled = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // True on the axis the children are stacked along: axis 1 for a vertical group, axis 0 for
        // a horizontal one. Sizes add up along it, while across it the largest child decides.
        var along = (axis == 1) == IsVertical;
        // With 10 padding on each side, spacing 5 and two children preferring 100, the preferred
        // total is 225 along the axis and 120 across it.
        SetTotals(axis, LayoutMath.GroupTotals(Sizes(axis, controlled), axis, along, padding, spacing, expand));
    }

    protected void SetChildrenAlongAxis(int axis)
    {
        var controlled = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        var along = (axis == 1) == IsVertical;
        List<RectTransform> kids = rectChildren;
        if (reverseArrangement)
        {
            // Reverses a copy, because rectChildren is shared by both axis passes and reversing it
            // in place would flip the order again on the second pass.
            kids = [.. rectChildren];
            kids.Reverse();
        }
        var sizes = new AxisSizes[kids.Count];
        var actual = new float[kids.Count];
        for (var i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            // An uncontrolled child gets min 0 here, so its slot can shrink though the child does
            // not. Two 100-wide children in a 150-wide group without padding or spacing get slots
            // of 75, and with an alignment factor of 0 they start at 0 and 75.
            sizes[i] = controlled
                ? new AxisSizes(LayoutUtility.GetMinSize(c, axis), LayoutUtility.GetPreferredSize(c, axis), LayoutUtility.GetFlexibleSize(c, axis))
                : new AxisSizes(0, axis == 0 ? c.rect.Width : c.rect.Height, 0);
            actual[i] = axis == 0 ? c.rect.Width : c.rect.Height;
        }
        var output = new (float Pos, float Size)[kids.Count];
        // Read from the group's current rectangle, so whatever sizes the group itself must have
        // run on this axis before.
        var groupSize = axis == 0 ? rectTransform.rect.Width : rectTransform.rect.Height;
        LayoutMath.PlaceOnAxis(sizes, actual, output, axis, along, groupSize, padding, spacing, childAlignment, controlled, expand);
        for (var i = 0; i < kids.Count; i++)
            SetChildAlongAxis(kids[i], axis, output[i].Pos, controlled ? output[i].Size : null);
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lays its children out in cells of one size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// This and the next two enums are cast by number to their LayoutMath counterparts, so the
    /// member order must stay the same in both places.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cellSizeField = new(100, 100);
    Vector2 spacingField;
    Constraint constraintField;
    int constraintCountField = 2;

    public Vector2 cellSize { get => cellSizeField; set { cellSizeField = value; SetDirty(); } }
    public Vector2 spacing { get => spacingField; set { spacingField = value; SetDirty(); } }
    public Corner startCorner { get; set; }
    public Axis startAxis { get; set; }
    public Constraint constraint { get => constraintField; set { constraintField = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the minimum width below uses it unchecked; a count of 0 would
    /// subtract one spacing.
    /// </summary>
    public int constraintCount { get => constraintCountField; set { constraintCountField = Math.Max(1, value); SetDirty(); } }

    Vector2 Preferred() => LayoutMath.GridPreferredSize(rectChildren.Count, rectTransform.rect.Size, cellSizeField, spacingField, padding,
        (LayoutMath.GridConstraint)constraintField, constraintCountField, (LayoutMath.GridAxis)startAxis);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        // A fixed column count needs room for all its columns: 3 cells of 100 with spacing 10 need
        // 320 plus padding. The other constraints ask for one cell only.
        var min = constraintField == Constraint.FixedColumnCount
            ? padding.Horizontal + constraintCountField * cellSizeField.X + (constraintCountField - 1) * spacingField.X
            : padding.Horizontal + cellSizeField.X;
        // The max matters for an empty grid, whose preferred width is padding alone. Flexible -1
        // means unset.
        SetTotals(0, new AxisSizes(min, MathF.Max(min, Preferred().X), -1));
    }

    public override void CalculateLayoutInputVertical()
    {
        // With a flexible constraint and horizontal start axis, the row count follows the current
        // width, so the width must be set first. Seven 100 by 100 cells with spacing 10 and no
        // padding fit 3 columns at width 320 and ask for 320 height; at width 319 they fit 2 and
        // ask for 430.
        var pref = Preferred().Y;
        SetTotals(1, new AxisSizes(pref, pref, -1));
    }

    /// <summary>
    /// Computed anew for each axis pass, since the group's rectangle can change between them. Cell
    /// i belongs to rectChildren[i], and an empty list gives an empty span.
    /// </summary>
    Span<ChildPlacement> Cells()
    {
        var cells = new ChildPlacement[rectChildren.Count];
        LayoutMath.PlaceGrid(cells, rectTransform.rect.Size, cellSizeField, spacingField, padding, (LayoutMath.GridConstraint)constraintField,
            constraintCountField, childAlignment, (LayoutMath.GridCorner)startCorner, (LayoutMath.GridAxis)startAxis);
        return cells;
    }

    public override void SetLayoutHorizontal()
    {
        var cells = Cells();
        // Children always take the cell size; their own layout sizes are not consulted.
        for (var i = 0; i < cells.Length; i++)
            SetChildAlongAxis(rectChildren[i], 0, cells[i].X, cells[i].Width);
    }

    public override void SetLayoutVertical()
    {
        var cells = Cells();
        for (var i = 0; i < cells.Length; i++)
            SetChildAlongAxis(rectChildren[i], 1, cells[i].Y, cells[i].Height);
    }
}

/// <summary>Sizes its own rect transform to its content's min or preferred size.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rt = rectTransform;
        // Reads the sizes of this same object, so a group, graphic or LayoutElement beside the
        // fitter supplies them and must be up to date. With none of these the size becomes 0.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // Keeps the anchors and adjusts the size delta: 150 wide under a 400-wide parent with
        // anchors 0 to 1 gives -250. The size delta setter also marks the layout for rebuild,
        // which placement by a group does not.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    protected override void OnEnable()
    {
        if (transform is RectTransform rt)
            LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}

/// <summary>Layout rebuilds: marked changes are rebuilt once at the end of the frame, or at once when forced.</summary>
public static class LayoutRebuilder
{
    /// <summary>Queues the layout root of <paramref name="rect"/> for the end-of-frame rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        // A null or dead rect is ignored here, whereas ForceRebuildLayoutImmediate throws on null.
        if (rect is null || rect.Dead)
            return;
        UISystem.For()?.MarkLayout(rect);
    }

    /// <summary>Rebuilds the layout of <paramref name="layoutRoot"/> and its subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        // With no UISystem to ask, the subtree is rebuilt directly through the static method.
        if (UISystem.For() is { } ui)
            ui.Rebuild(layoutRoot);
        else
            UISystem.RebuildTree(layoutRoot);
    }

    /// <summary>The topmost ancestor reached through parents that are layout groups (or the object itself).</summary>
    internal static RectTransform LayoutRoot(RectTransform rect)
    {
        var root = rect;
        // Stops at the first parent without an enabled group. For a label in a row group, inside a
        // column group, inside a plain panel, the column group is returned, even if the panel
        // itself sits in another group.
        while (root.parent is RectTransform p && HasGroup(p))
            root = p;
        return root;
    }

    static bool HasGroup(RectTransform t)
    {
        var comps = t.gameObject.components;
        // Only enabled groups count; a ContentSizeFitter on the parent does not extend the climb.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup and Behaviour { isActiveAndEnabled: true })
                return true;
        return false;
    }
}
