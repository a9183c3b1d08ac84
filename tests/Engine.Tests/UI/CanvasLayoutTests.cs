/*
 * Checks canvas scaling, anchored rects, automatic layout and the draw list that results. Each
 * test builds a small UI under the root of a UiFixture, then either reads the rects directly or
 * steps the host once so that pending layout and drawing run. Sizes are in the canvas's reference
 * units of 1920 × 1080, and expected values are written as sums of their parts.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    static Rect World(RectTransform rt) => rt.WorldBounds();

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    public void Canvas_lays_out_in_reference_units_and_scales_to_the_screen(int w, int h, float scale)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        // The canvas keeps its reference size on both screens; just the scale factor differs.
        Assert.Equal(new Vector2(1920, 1080), ui.Canvas.rectTransform.rect.Size);
        // Top-right corner element, 100 × 50, 10 units in from both edges.
        var rt = DefaultControls.NewUI("Corner", ui.Root, new Vector2(100, 50));
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.anchoredPosition = new Vector2(-10, -10);
        var r = World(rt);
        // The y axis points up, so X and Y are the lower-left corner: 10 + 100 units from the
        // right and 10 + 50 from the top. At 1280 × 720 that is 1206.67 and 680.
        Assert.Equal(w - 110 * scale, r.X, 2);
        Assert.Equal(h - 60 * scale, r.Y, 2);
        Assert.Equal(100 * scale, r.Width, 2);
    }

    [Fact]
    public void Stretched_children_follow_a_resized_parent_and_local_writes_move_the_anchored_position()
    {
        using var ui = new UiFixture();
        var parent = DefaultControls.NewUI("Parent", ui.Root, new Vector2(400, 200));
        var child = DefaultControls.NewUI("Child", parent);
        child.Stretch();
        // The child spans its parent less 10 on each side, so 400 × 200 gives 380 × 180.
        child.offsetMin = new Vector2(10, 10);
        child.offsetMax = new Vector2(-10, -10);
        Assert.Equal(new Vector2(380, 180), child.rect.Size);
        parent.sizeDelta = new Vector2(600, 300);
        // Anchored rects follow the parent at once, with no step between; layout groups, tested
        // below, wait for the end of the frame.
        Assert.Equal(new Vector2(580, 280), child.rect.Size);

        var moved = DefaultControls.NewUI("Moved", parent, new Vector2(10, 10));
        moved.localPosition = new Vector3(25, -5, 0);
        Assert.Equal(new Vector2(25, -5), moved.anchoredPosition);
    }

    [Fact]
    public void Layout_rebuilds_at_the_end_of_the_frame_or_when_forced()
    {
        using var ui = new UiFixture();
        // The height of 1000 is a value the fitter has to replace, so a fitter that did nothing
        // would be noticed.
        var group = DefaultControls.NewUI("Group", ui.Root, new Vector2(300, 1000));
        var v = group.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.padding = new RectOffset(5, 5, 20, 0);
        v.childControlWidth = true;
        v.childForceExpandHeight = false;
        var fitter = group.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = DefaultControls.NewUI("A", group, new Vector2(50, 40));
        var b = DefaultControls.NewUI("B", group, new Vector2(50, 60));
        // Adding the group and its children does not lay them out yet, so A keeps the width it was
        // made with.
        Assert.Equal(50, a.rect.Width);
        ui.Host.Step();
        // The controlled width is the group's 300 less the paddings of 5 on both sides.
        Assert.Equal(290, a.rect.Width);
        Assert.Equal(-20 - 20, a.anchoredPosition.Y, 3);          // below the top padding, pivot at the centre
        // Down from the top: padding 20, A with 40, spacing 10, then half of B's 60 to reach its
        // centre.
        Assert.Equal(-20 - 40 - 10 - 30, b.anchoredPosition.Y, 3);
        Assert.Equal(20 + 40 + 10 + 60, group.rect.Height, 3);    // fitted to its content

        var c = DefaultControls.NewUI("C", group, new Vector2(50, 30));
        // Lays the group out now, without a step, so the new child and the fitted height can be
        // read in the same frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        Assert.Equal(290, c.rect.Width);
        Assert.Equal(20 + 40 + 10 + 60 + 10 + 30, group.rect.Height, 3);

        b.gameObject.SetActive(false);
        ui.Host.Step();
        // An inactive child loses its height and also its spacing, 60 + 10 in all.
        Assert.Equal(20 + 40 + 10 + 30, group.rect.Height, 3);

        // A plain container (no graphic, no layout element) switched off also re-lays the group out.
        var box = DefaultControls.NewUI("Box", group, new Vector2(50, 100));
        ui.Host.Step();
        Assert.Equal(20 + 40 + 10 + 30 + 10 + 100, group.rect.Height, 3);
        box.gameObject.SetActive(false);
        ui.Host.Step();
        Assert.Equal(20 + 40 + 10 + 30, group.rect.Height, 3);
    }

    [Fact]
    public void Text_preferred_height_drives_a_fitter()
    {
        using var ui = new UiFixture();
        var t = DefaultControls.CreateText(ui.Root, "あいうえおかきくけこ", 20);
        t.rectTransform.sizeDelta = new Vector2(100, 10);
        var fitter = t.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Fixes the glyph widths: at 1 em each, ten characters of 20 fill a width of 100 in two
        // lines, whatever fonts the machine has.
        t.font = new Font("test", ApproximateFontMetrics.Instance);
        ui.Host.Step();
        Assert.Equal(2 * TextLayout.LineHeight(20), t.rectTransform.rect.Height, 2);
    }

    [Fact]
    public void Draw_list_follows_hierarchy_order_with_group_alpha_masks_and_japanese_text()
    {
        using var ui = new UiFixture();
        var group = DefaultControls.NewUI("Group", ui.Root, new Vector2(400, 400));
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        group.gameObject.AddComponent<RectMask2D>();
        var back = group.gameObject.AddComponent<Image>();
        // The unusual red value of 10 lets the image's rectangle be found among the draw commands.
        back.color = new Color(10, 20, 30);
        DefaultControls.CreateText(group, "勝利 ０１２", 30, Color.White);
        var hidden = DefaultControls.CreateText(ui.Root, "hidden", 30);
        hidden.gameObject.SetActive(false);
        ui.Host.Step();
        var cmds = ui.DrawList.Commands.ToArray();
        var rect = cmds.First(c => c.Kind == DrawKind.FillRect && c.Color.R == 10);
        // The group's alpha of 0.5 turns 255 into 128, for the image and for the text of the child
        // alike.
        Assert.Equal(128, rect.Color.A);
        var clip = Array.FindIndex(cmds, c => c.Kind == DrawKind.PushClip);
        var text = Array.FindIndex(cmds, c => c.Kind == DrawKind.Text);
        // The order matters: the clip must be pushed before the text and popped after it, or the
        // mask would miss the text or cut what follows.
        Assert.True(clip >= 0 && clip < text);
        // The group is 400 wide and centred, so its left edge is 960 − 200.
        Assert.Equal(760, cmds[clip].Rect.X, 1);
        // The inactive text is missing from the list, and the full-width characters arrive
        // unchanged.
        Assert.Equal("勝利 ０１２", string.Concat(ui.DrawList.Texts()));
        Assert.Equal(128, cmds[text].Color.A);
        Assert.Contains(cmds.Skip(text), c => c.Kind == DrawKind.PopClip);
    }

    [Fact]
    public void Rows_scrolled_far_out_of_a_clip_are_left_out_of_the_draw_list_while_near_and_unclipped_ones_stay()
    {
        using var ui = new UiFixture();
        // A 400 × 200 viewport at the centre with rows of 50 from its top down; rows 0-3 lie inside it.
        var view = DefaultControls.NewUI("View", ui.Root, new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 12; i++)
        {
            var row = DefaultControls.CreateText(view, "row " + i, 20, Color.White);
            row.rectTransform.sizeDelta = new Vector2(400, 50);
            // Row i has its centre at 75 − 50 × i, so row 0 covers 50 to 100 and row 3 covers −100
            // to −50, the two ends of the viewport. Row 5 starts 50 below the edge and row 6
            // starts 100 below it.
            row.rectTransform.anchoredPosition = new Vector2(0, 75 - 50 * i);
        }
        // A caption far outside the viewport but under no clip is drawn as ever.
        DefaultControls.CreateText(ui.Root, "free", 20, Color.White).rectTransform.anchoredPosition = new Vector2(0, -500);
        ui.Host.Step();
        var texts = ui.DrawList.Texts().ToList();
        // Rows 4 and 5 start within a row's height and a margin of the edge: kept, as an overflowing line could show.
        Assert.Equal(["row 0", "row 1", "row 2", "row 3", "row 4", "row 5", "free"], texts);

        // Scrolled up by three rows, rows 3 to 6 are inside and the first rows drop out in turn.
        view.GetComponentsInChildren<Text>().ToList().ForEach(t => t.rectTransform.anchoredPosition += new Vector2(0, 150));
        ui.Host.Step();
        // The same allowance holds on both sides: rows 1 and 8 lie 50 outside and stay, rows 0 and
        // 9 lie 100 outside and go.
        Assert.Equal(["row 1", "row 2", "row 3", "row 4", "row 5", "row 6", "row 7", "row 8", "free"], ui.DrawList.Texts().ToList());
    }

    [Fact]
    public void Negative_scale_mirrors_a_picture_in_place()
    {
        using var ui = new UiFixture();
        var rt = DefaultControls.NewUI("Mirrored", ui.Root, new Vector2(64, 32));
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.texture = new Texture2D(64, 32);
        rt.localScale = new Vector3(-1, 1, 1);
        ui.Host.Step();
        var tex = ui.DrawList.Commands.ToArray().Single(c => c.Kind == DrawKind.Texture);
        // The flip is carried by the source, which starts at the right edge of the texture and has
        // a negative width. The target keeps a positive size, and with the pivot at the centre it
        // stays where an unmirrored picture would be.
        Assert.Equal(new Rect(64, 0, -64, 32), tex.Source);
        Assert.Equal(new Rect(960 - 32, 540 - 16, 64, 32), tex.Rect);
    }
}
