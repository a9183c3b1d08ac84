/*
 * Checks the layout arithmetic of LayoutMath on plain numbers, with no canvas or frame involved.
 * The first tests cover how one rectangle follows from its parent and how the canvas scale follows
 * from the screen size; the later ones cover groups that place children along or across an axis,
 * and grids. Rectangles have y pointing up, whereas group and grid positions are counted from the
 * top left, so a larger y there means further down.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Fonts;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutMathTests
{
    // Parent 400 × 200 with its pivot at its centre.
    static readonly Rect Parent = new(-200, -100, 400, 200);

    /// <summary>
    /// The arguments are anchor min, anchor max, pivot, position, size delta and expected
    /// rectangle. In the second case the anchor is (-200, 100), the pivot lands at (-190, 90), and
    /// a pivot at the top puts the bottom edge at 90 - 50 = 40.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Rects => new()
    {
        // Centre anchors, centre pivot, 100 × 50: centred.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50) },
        // Top-left anchor, top-left pivot, moved 10 right and 10 down.
        { new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50), new Rect(-190, 40, 100, 50) },
        // Stretch with 20 px inset on each side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new Rect(-180, -80, 360, 160) },
        // Stretch horizontally, bottom edge, pivot bottom: 30 high, lifted 5.
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new Rect(-200, -95, 400, 30) },
        // Right-aligned, pivot right: right edge 8 inside.
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-8, 0), new(60, 60), new Rect(132, -30, 60, 60) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Child_rect_from_anchors_pivot_position_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta, Rect expected)
    {
        var r = LayoutMath.ChildRect(Parent, aMin, aMax, pivot, pos, delta, out var local);
        Assert.Equal(expected, r);
        // The out value is the pivot's place in the parent's coordinates, not the corner of the
        // rectangle.
        Assert.Equal(new Vector2(r.X, r.Y) + r.Size * pivot, local);
    }

    [Fact]
    public void Offsets_round_trip_through_position_and_size_delta()
    {
        // Differs between x and y and is off centre, so swapped axes or a pivot taken from the
        // wrong side would not cancel out.
        var pivot = new Vector2(0.25f, 0.75f);
        var (pos, delta) = LayoutMath.FromOffsets(new Vector2(10, 20), new Vector2(-30, -5), pivot);
        Assert.Equal(new Vector2(10, 20), LayoutMath.OffsetMin(pos, delta, pivot));
        Assert.Equal(new Vector2(-30, -5), LayoutMath.OffsetMax(pos, delta, pivot));
    }

    /// <summary>
    /// At 3840 by 1080 the width ratio is 2 and the height ratio 1. Match 0 takes the width, 1 the
    /// height, and 0.5 gives the square root of 2 * 1, not the average 1.5. At 1280 by 720 both
    /// ratios are 2/3, so match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    public void Canvas_scale_blends_width_and_height(float w, float h, float match, float expected) =>
        Assert.Equal(expected, LayoutMath.ScaleFactor(new Vector2(w, h), new Vector2(1920, 1080), match), 4);

    [Fact]
    public void Horizontal_group_shares_extra_space_by_flexible_and_aligns_when_none()
    {
        // The values are minimum, preferred and flexible size.
        AxisSizes[] kids = [new(10, 50, 0), new(10, 50, 1), new(10, 50, 3)];
        var outp = new (float Pos, float Size)[3];
        var pad = new RectOffset(5, 5, 0, 0);
        // 500 wide: preferred total 5+50+4+50+4+50+5 = 168; 332 extra split 0 : 1 : 3.
        LayoutMath.PlaceOnAxis(kids, [0, 0, 0], outp, 0, true, 500, pad, 4, TextAnchor.UpperLeft, true, false);
        // The shares are 0, 83 and 249 on top of 50 each. Each position is the previous end plus
        // the gap of 4, and the last child ends at 495, just inside the right padding.
        Assert.Equal([(5f, 50f), (59f, 133f), (196f, 299f)], outp);

        // No flexible children: the block is centred.
        AxisSizes[] fixedKids = [new(0, 40, 0), new(0, 60, 0)];
        var two = new (float Pos, float Size)[2];
        // The block of 40 + 60 leaves 100 of the 200 free, and half of that goes in front of it.
        LayoutMath.PlaceOnAxis(fixedKids, [0, 0], two, 0, true, 200, default, 0, TextAnchor.MiddleCenter, true, false);
        Assert.Equal([(50f, 40f), (90f, 60f)], two);

        // Too narrow: sizes go from preferred toward min.
        LayoutMath.PlaceOnAxis(kids, [0, 0, 0], outp, 0, true, 5 + 5 + 8 + 30 + 60, pad, 4, TextAnchor.UpperLeft, true, false);
        // Of the 108 available, padding and gaps take 18, which leaves 90.
        Assert.Equal(90f, outp.Sum(o => o.Size), 3); // halfway from min 30 to preferred 150
    }

    [Fact]
    public void Across_the_axis_children_fill_or_align()
    {
        AxisSizes[] kids = [new(0, 20, 0), new(0, 20, 1)];
        var outp = new (float Pos, float Size)[2];
        // Across the axis children do not share space: each is placed by itself in the 80 left
        // between the paddings. The first starts at 100 - 10 - 20 = 70.
        LayoutMath.PlaceOnAxis(kids, [20, 20], outp, 1, false, 100, new RectOffset(0, 0, 10, 10), 0, TextAnchor.LowerLeft, true, false);
        Assert.Equal((70f, 20f), outp[0]); // bottom aligned
        Assert.Equal((10f, 80f), outp[1]); // flexible fills
        LayoutMath.PlaceOnAxis(kids, [30, 30], outp, 1, false, 100, default, 0, TextAnchor.MiddleCenter, false, false);
        Assert.Equal((35f, 30f), outp[0]); // not controlled: own size, centred in its cell
    }

    [Fact]
    public void Group_totals_add_along_and_take_max_across()
    {
        // The second child prefers less than its minimum, so its preferred size counts as 20, not
        // 10.
        AxisSizes[] kids = [new(10, 30, 0), new(20, 10, 2)];
        var pad = new RectOffset(1, 2, 3, 4);
        Assert.Equal(new AxisSizes(3 + 30 + 5, 3 + 30 + 20 + 5, 2), LayoutMath.GroupTotals(kids, 0, true, pad, 5, false));
        // Across, the padding is 3 + 4 = 7 and the largest child decides: 20 + 7 and 30 + 7, with
        // no spacing added.
        Assert.Equal(new AxisSizes(27, 37, 2), LayoutMath.GroupTotals(kids, 1, false, pad, 5, false));
    }

    /// <summary>
    /// Flexible fits as many columns as the width allows: padding leaves 330, three cells with gaps
    /// need 320 and four would need 430. The other count is rounded up, so 7 cells in 2 columns
    /// take 4 rows.
    /// </summary>
    [Theory]
    [InlineData(LayoutMath.GridConstraint.Flexible, 0, 7, 3, 3)]
    [InlineData(LayoutMath.GridConstraint.FixedColumnCount, 2, 7, 2, 4)]
    [InlineData(LayoutMath.GridConstraint.FixedRowCount, 2, 7, 4, 2)]
    public void Grid_shape_follows_constraint(LayoutMath.GridConstraint c, int count, int n, int cols, int rows) =>
        Assert.Equal((cols, rows), LayoutMath.GridShape(n, new Vector2(340, 0), new Vector2(100, 50), new Vector2(10, 10), new RectOffset(5, 5, 0, 0), c, count));

    [Fact]
    public void Grid_cells_fill_rows_then_centre_the_block()
    {
        var cells = new ChildPlacement[5];
        LayoutMath.PlaceGrid(cells, new Vector2(400, 300), new Vector2(100, 50), new Vector2(10, 10), default,
            LayoutMath.GridConstraint.FixedColumnCount, 3, TextAnchor.UpperCenter);
        // Block 320 wide in 400: starts at 40.
        Assert.Equal(new ChildPlacement(40, 0, 100, 50), cells[0]);
        Assert.Equal(new ChildPlacement(260, 0, 100, 50), cells[2]);
        // The short last row keeps the columns of the full block: its second cell is at 40 + 110 =
        // 150 and is not centred on its own.
        Assert.Equal(new ChildPlacement(150, 60, 100, 50), cells[4]);
        Assert.Equal(new Vector2(320, 110), LayoutMath.GridPreferredSize(5, new Vector2(400, 300), new Vector2(100, 50), new Vector2(10, 10), default, LayoutMath.GridConstraint.FixedColumnCount, 3));
    }
}
