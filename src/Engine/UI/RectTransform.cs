namespace Engine.UI;

/// <summary>
/// The transform of UI objects: a rectangle placed by anchors in its parent's rectangle, a pivot, an anchored
/// position and a size delta. Its local position follows from these (x and y; z is kept). Writing the local
/// position directly moves the anchored position by the same amount.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    public enum Edge { Left, Right, Top, Bottom }

    Vector2 anchorMinField = new(0.5f, 0.5f);
    Vector2 anchorMaxField = new(0.5f, 0.5f);
    Vector2 pivotField = new(0.5f, 0.5f);
    Vector2 anchoredPositionField;
    Vector2 sizeDeltaField = new(100, 100);

    [NonSerialized] Rect rectField;
    [NonSerialized] Vector2 appliedLocal;
    [NonSerialized] bool applied;
    [NonSerialized] int refreshedAt;

    // Bumped by every change of any rect transform; a rectangle read at the same version is current.
    static int version = 1;

    /// <summary>Raised after the rectangle's size or pivot changed.</summary>
    [NonSerialized] internal Action? dimensionsChanged;

    public Vector2 anchorMin { get => anchorMinField; set { anchorMinField = value; Changed(); } }
    public Vector2 anchorMax { get => anchorMaxField; set { anchorMaxField = value; Changed(); } }
    public Vector2 pivot { get => pivotField; set { pivotField = value; Changed(); } }

    public Vector2 anchoredPosition
    {
        get
        {
            SyncExternalMove();
            return anchoredPositionField;
        }
        set
        {
            SyncExternalMove();
            anchoredPositionField = value;
            Changed();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            localPosition = lp with { Z = value.Z };
            appliedLocal = new Vector2(localPosition.X, localPosition.Y);
        }
    }

    public Vector2 sizeDelta { get => sizeDeltaField; set { sizeDeltaField = value; Changed(); } }

    public Vector2 offsetMin
    {
        get => LayoutMath.OffsetMin(anchoredPosition, sizeDeltaField, pivotField);
        set => SetOffsets(value, offsetMax);
    }

    public Vector2 offsetMax
    {
        get => LayoutMath.OffsetMax(anchoredPosition, sizeDeltaField, pivotField);
        set => SetOffsets(offsetMin, value);
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        (anchoredPositionField, sizeDeltaField) = LayoutMath.FromOffsets(min, max, pivotField);
        Changed();
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            RefreshChain();
            return rectField;
        }
    }

    // Parents first: a cached parent rectangle may be stale (a fresh clone, a replaced transform).
    void RefreshChain()
    {
        if (refreshedAt == version)
            return;
        if (parent is RectTransform p)
            p.RefreshChain();
        Refresh(false);
        refreshedAt = version;
    }

    /// <summary>Stretches to fill the parent with no margin.</summary>
    public void Stretch()
    {
        anchorMinField = Vector2.Zero;
        anchorMaxField = Vector2.One;
        anchoredPositionField = Vector2.Zero;
        sizeDeltaField = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var d = sizeDeltaField;
        var along = Get(anchorMaxField, i) - Get(anchorMinField, i);
        if (i == 0) d.X = size - parentSize.X * along; else d.Y = size - parentSize.Y * along;
        sizeDelta = d;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchorValue = end ? 1f : 0f;
        if (axis == 0)
        {
            anchorMinField.X = anchorMaxField.X = anchorValue;
            sizeDeltaField.X = size;
            anchoredPositionField.X = end ? -inset - size * (1 - pivotField.X) : inset + size * pivotField.X;
        }
        else
        {
            anchorMinField.Y = anchorMaxField.Y = anchorValue;
            sizeDeltaField.Y = size;
            anchoredPositionField.Y = end ? -inset - size * (1 - pivotField.Y) : inset + size * pivotField.Y;
        }
        Changed();
    }

    /// <summary>Places the rectangle on one axis at once (used by layout groups): anchors to the near edge, position and optional size.</summary>
    internal void SetAlongAxis(int axis, float anchor, float anchoredPos, float? size)
    {
        SyncExternalMove();
        version++;
        if (axis == 0)
        {
            anchorMinField.X = anchorMaxField.X = anchor;
            if (size.HasValue) sizeDeltaField.X = size.Value;
            anchoredPositionField.X = anchoredPos;
        }
        else
        {
            anchorMinField.Y = anchorMaxField.Y = anchor;
            if (size.HasValue) sizeDeltaField.Y = size.Value;
            anchoredPositionField.Y = anchoredPos;
        }
        Refresh(false);
    }

    static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    Vector2 ParentSize() => parent is RectTransform p ? p.rect.Size : Vector2.Zero;

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (screen pixels, y up, for a screen-space canvas).</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Recomputes this rectangle (after its parents) and every descendant's now.</summary>
    public void ForceUpdateRectTransforms()
    {
        if (parent is RectTransform p)
            p.RefreshChain();
        Refresh(true);
    }

    void Changed()
    {
        version++;
        RefreshChain();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    // A direct write of the local position moves the anchored position with it.
    void SyncExternalMove()
    {
        if (!applied)
            return;
        var lp = localPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now == appliedLocal)
            return;
        anchoredPositionField += now - appliedLocal;
        appliedLocal = now;
    }

    internal void Refresh(bool recurse)
    {
        SyncExternalMove();
        var parentRect = parent is RectTransform p ? p.rectField : Rect.Zero;
        var r = LayoutMath.ChildRect(parentRect, anchorMinField, anchorMaxField, pivotField, anchoredPositionField, sizeDeltaField, out var local);
        var localRect = LayoutMath.LocalRect(r.Size, pivotField);
        var resized = localRect != rectField;
        rectField = localRect;
        var lp = localPosition;
        if (lp.X != local.X || lp.Y != local.Y)
            localPosition = new Vector3(local.X, local.Y, lp.Z);
        appliedLocal = local;
        applied = true;
        if (resized)
            dimensionsChanged?.Invoke();
        if (!recurse && !resized)
            return;
        foreach (var c in children)
            if (c is RectTransform rt)
                rt.Refresh(recurse);
    }

    protected override void OnParentChanged()
    {
        version++;
        applied = false;
        Refresh(true);
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    protected override void OnChildrenChanged() => LayoutRebuilder.MarkLayoutForRebuild(this);

    /// <summary>World-space rectangle bounds (the box around the four world corners).</summary>
    public Rect WorldBounds()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
