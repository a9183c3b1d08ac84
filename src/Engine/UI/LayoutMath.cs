using Engine.Fonts;

namespace Engine.UI;

/// <summary>Space inside a layout group: left, right, top, bottom.</summary>
public record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

/// <summary>Layout sizes of one element along one axis. Negative flexible counts as 0.</summary>
public readonly record struct AxisSizes(float Min, float Preferred, float Flexible);

/// <summary>A child's place inside its group, from the group rectangle's top-left corner, y down.</summary>
public readonly record struct ChildPlacement(float X, float Y, float Width, float Height);

/// <summary>Rect-transform and layout-group arithmetic as pure functions.</summary>
public static class LayoutMath
{
    /// <summary>
    /// The rectangle of a child in its parent's local space (y up, origin at the parent's pivot),
    /// and the child's local position (its pivot point in the same space).
    /// </summary>
    public static Rect ChildRect(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, out Vector2 localPosition)
    {
        var pMin = new Vector2(parent.X, parent.Y);
        var pSize = new Vector2(parent.Width, parent.Height);
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        var size = aMax - aMin + sizeDelta;
        localPosition = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = localPosition - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle relative to the element's own pivot, as rect-transform "rect" reports it.</summary>
    public static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    public static Vector2 OffsetMin(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition - sizeDelta * pivot;

    public static Vector2 OffsetMax(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot) => anchoredPosition + sizeDelta * (Vector2.One - pivot);

    /// <summary>Anchored position and size delta that give the offsets.</summary>
    public static (Vector2 AnchoredPosition, Vector2 SizeDelta) FromOffsets(Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot)
    {
        var sizeDelta = offsetMax - offsetMin;
        return (offsetMin + sizeDelta * pivot, sizeDelta);
    }

    /// <summary>Canvas scale for a screen: width and height ratios blended logarithmically by <paramref name="match"/> (0 width, 1 height).</summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
            return 1f;
        var lw = MathF.Log2(screen.X / reference.X);
        var lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    static float AlignmentOnAxis(TextAnchor a, int axis) => axis == 0 ? (int)a % 3 * 0.5f : (int)a / 3 * 0.5f;

    static float StartOffset(int axis, float required, float available, RectOffset padding, TextAnchor alignment)
    {
        var start = axis == 0 ? padding.Left : padding.Top;
        var pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        var surplus = available - (required + pad);
        return start + surplus * AlignmentOnAxis(alignment, axis);
    }

    /// <summary>Totals a horizontal (axis 0) or vertical (axis 1) group reports along one axis.</summary>
    public static AxisSizes GroupTotals(ReadOnlySpan<AxisSizes> children, int axis, bool alongAxis, RectOffset padding, float spacing, bool forceExpand)
    {
        float pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        float min = pad, pref = pad, flex = 0;
        for (var i = 0; i < children.Length; i++)
        {
            var c = children[i];
            var cMin = c.Min;
            var cPref = MathF.Max(c.Min, c.Preferred);
            var cFlex = MathF.Max(0, c.Flexible);
            if (forceExpand)
                cFlex = MathF.Max(cFlex, 1);
            if (alongAxis)
            {
                var sp = i == 0 ? 0 : spacing;
                min += cMin + sp;
                pref += cPref + sp;
                flex += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin + pad);
                pref = MathF.Max(pref, cPref + pad);
                flex = MathF.Max(flex, cFlex);
            }
        }
        return new AxisSizes(min, MathF.Max(min, pref), flex);
    }

    /// <summary>
    /// Places the children of a horizontal or vertical group along and across its axis.
    /// <paramref name="actualSizes"/> holds each child's current size on that axis, used when the group does not control it.
    /// Returns per child (position, size) on the axis, measured from the group's left or top edge.
    /// </summary>
    public static void PlaceOnAxis(ReadOnlySpan<AxisSizes> children, ReadOnlySpan<float> actualSizes, Span<(float Pos, float Size)> output,
        int axis, bool alongAxis, float groupSize, RectOffset padding, float spacing, TextAnchor alignment, bool controlSize, bool forceExpand)
    {
        if (!alongAxis)
        {
            var inner = groupSize - (axis == 0 ? padding.Horizontal : padding.Vertical);
            for (var i = 0; i < children.Length; i++)
            {
                var c = children[i];
                var flex = forceExpand ? MathF.Max(c.Flexible, 1) : MathF.Max(0, c.Flexible);
                var required = Math.Clamp(inner, c.Min, flex > 0 ? groupSize : MathF.Max(c.Min, c.Preferred));
                var start = StartOffset(axis, required, groupSize, padding, alignment);
                output[i] = controlSize
                    ? (start, required)
                    : (start + (required - actualSizes[i]) * AlignmentOnAxis(alignment, axis), actualSizes[i]);
            }
            return;
        }

        var totals = GroupTotals(children, axis, true, padding, spacing, forceExpand);
        var pos = (float)(axis == 0 ? padding.Left : padding.Top);
        var pad = axis == 0 ? padding.Horizontal : padding.Vertical;
        if (totals.Flexible == 0 && totals.Preferred < groupSize)
            pos = StartOffset(axis, totals.Preferred - pad, groupSize, padding, alignment);
        var lerp = totals.Min != totals.Preferred ? Math.Clamp((groupSize - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f) : 0f;
        var flexMul = groupSize > totals.Preferred && totals.Flexible > 0 ? (groupSize - totals.Preferred) / totals.Flexible : 0f;
        for (var i = 0; i < children.Length; i++)
        {
            var c = children[i];
            var flex = forceExpand ? MathF.Max(c.Flexible, 1) : MathF.Max(0, c.Flexible);
            var size = c.Min + (MathF.Max(c.Min, c.Preferred) - c.Min) * lerp + flex * flexMul;
            output[i] = controlSize
                ? (pos, size)
                : (pos + (size - actualSizes[i]) * AlignmentOnAxis(alignment, axis), actualSizes[i]);
            pos += size + spacing;
        }
    }

    public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

    public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum GridAxis { Horizontal, Vertical }

    /// <summary>Columns and rows of a grid with <paramref name="count"/> cells in a group of the given width and height.</summary>
    public static (int Columns, int Rows) GridShape(int count, Vector2 groupSize, Vector2 cellSize, Vector2 spacing, RectOffset padding,
        GridConstraint constraint, int constraintCount, GridAxis startAxis = GridAxis.Horizontal)
    {
        if (count <= 0)
            return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = (count + cols - 1) / cols;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (count + rows - 1) / rows;
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    cols = cellSize.X + spacing.X <= 0 ? count : Math.Max(1, (int)MathF.Floor((groupSize.X - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    cols = Math.Min(cols, count);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = cellSize.Y + spacing.Y <= 0 ? count : Math.Max(1, (int)MathF.Floor((groupSize.Y - padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    rows = Math.Min(rows, count);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    /// <summary>Cell rectangles of a grid, from the group's top-left corner, y down.</summary>
    public static void PlaceGrid(Span<ChildPlacement> output, Vector2 groupSize, Vector2 cellSize, Vector2 spacing, RectOffset padding,
        GridConstraint constraint, int constraintCount, TextAnchor alignment, GridCorner startCorner = GridCorner.UpperLeft, GridAxis startAxis = GridAxis.Horizontal)
    {
        var n = output.Length;
        var (cols, rows) = GridShape(n, groupSize, cellSize, spacing, padding, constraint, constraintCount, startAxis);
        if (n == 0)
            return;
        var cellsX = startAxis == GridAxis.Horizontal ? Math.Min(cols, n) : cols;
        var cellsY = startAxis == GridAxis.Vertical ? Math.Min(rows, n) : rows;
        var required = new Vector2(cellsX * cellSize.X + (cellsX - 1) * spacing.X, cellsY * cellSize.Y + (cellsY - 1) * spacing.Y);
        var start = new Vector2(StartOffset(0, required.X, groupSize.X, padding, alignment), StartOffset(1, required.Y, groupSize.Y, padding, alignment));
        var flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int cx, cy;
            if (startAxis == GridAxis.Horizontal)
            {
                cx = i % cols;
                cy = i / cols;
            }
            else
            {
                cx = i / rows;
                cy = i % rows;
            }
            if (flipX) cx = cellsX - 1 - cx;
            if (flipY) cy = cellsY - 1 - cy;
            output[i] = new ChildPlacement(start.X + cx * (cellSize.X + spacing.X), start.Y + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    /// <summary>Size a grid asks for: preferred width from its columns, height from its rows.</summary>
    public static Vector2 GridPreferredSize(int count, Vector2 groupSize, Vector2 cellSize, Vector2 spacing, RectOffset padding, GridConstraint constraint, int constraintCount, GridAxis startAxis = GridAxis.Horizontal)
    {
        var (cols, rows) = GridShape(count, groupSize, cellSize, spacing, padding, constraint, constraintCount, startAxis);
        return new Vector2(
            padding.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}
