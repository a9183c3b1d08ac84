/*
 * Drives the scroll view, input field and dropdown from end to end: each test builds a control
 * through DefaultControls on a UiFixture canvas, feeds pointer, wheel or key input to the headless
 * host, and steps frames before reading the result. Input takes effect only when the host steps,
 * so an assertion placed before the step would see the old state. The first class checks behaviour
 * and events; the second reads the canvas draw list to check what a field paints. Controls are
 * anchored to the canvas's bottom-left corner where a test needs to aim at known coordinates.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Builds a 400×300 scroll view centred on (500, 500), with content 100 units tall per row. The
    /// content size is set after creation, so two frames are stepped before the caller reads
    /// positions that depend on it.
    /// </summary>
    static ScrollRect List(UiFixture ui, int rows, ScrollRect.MovementType movement)
    {
        var scroll = DefaultControls.CreateScrollView(ui.Root, new Vector2(400, 300));
        var rt = (RectTransform)scroll.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(500, 500);
        scroll.movementType = movement;
        scroll.content!.sizeDelta = new Vector2(0, rows * 100);
        ui.Host.Step(2);
        return scroll;
    }

    [Fact]
    public void Scroll_view_drags_elastically_and_settles_back_inside()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, ScrollRect.MovementType.Elastic);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // starts at the top
        // Pull down past the top: the content moves less than the pointer.
        ui.Drag(new(500, 500), new(500, 350));
        // Content Y is 0 at the top and grows as the list scrolls on, so a pull past the top makes
        // it negative; the sign is flipped to get the overshoot. The pointer travels 150 units, so
        // a value under 149 shows the elastic resistance.
        var over = -scroll.content!.anchoredPosition.Y;
        Assert.InRange(over, 1f, 149f);
        ui.Host.Step(120);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 0);

        // Fling up: inertia carries on after release, then stops inside the bounds.
        ui.Drag(new(500, 450), new(500, 600), steps: 3);
        // Taken straight after the pointer goes up, so a larger value five frames later can only
        // come from inertia.
        var released = scroll.content.anchoredPosition.Y;
        ui.Host.Step(5);
        Assert.True(scroll.content.anchoredPosition.Y > released);
        // Long enough for the fling to die out: the velocity must be exactly zero, not just small.
        ui.Host.Step(600);
        Assert.InRange(scroll.verticalNormalizedPosition, -0.001f, 1.001f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Clamped_scroll_never_leaves_its_bounds_and_normalized_position_is_settable()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, ScrollRect.MovementType.Clamped);
        ui.Drag(new(500, 500), new(500, 300));
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0f;
        // Ten rows make 1000 units and the viewport shows 288 of them, leaving 712 out of view.
        // Normalized position 1 is the top and 0 the bottom, so 0 puts content Y at 712 and 0.5
        // puts it at 356.
        var hidden = 1000 - (300 - 12);
        Assert.Equal(hidden, scroll.content.anchoredPosition.Y, 1);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(hidden / 2f, scroll.content.anchoredPosition.Y, 1);
        // Starting from 356, a 600-unit drag would reach 956 without the clamp; the content must
        // stop at 712.
        ui.Drag(new(500, 400), new(500, 1000));
        Assert.Equal(hidden, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Dragging_over_a_button_in_a_list_scrolls_without_clicking()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, ScrollRect.MovementType.Clamped);
        var button = DefaultControls.CreateButton(scroll.content!, "row", Engine.Theme.Styles.Info, new Vector2(200, 100));
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -60);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Host.Step();
        // Saved before the drag because the button moves with the content, while both drag points
        // must stay fixed on the screen.
        var at = rt.WorldBounds().Center;
        ui.Drag(at, at + new Vector2(0, 200));
        Assert.Equal(0, clicks);
        Assert.InRange(scroll.content!.anchoredPosition.Y, 150f, 400f); // moved with the pointer, less the drag threshold, plus inertia
        // Scrolled back into view, a plain tap clicks.
        ui.Host.Step(120);
        scroll.verticalNormalizedPosition = 1;
        ui.Host.Step();
        // The bounds are read again after the scroll and the extra frame, since the button is no
        // longer where the drag left it.
        ui.Tap(rt.WorldBounds().Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer()
    {
        using var ui = new UiFixture();
        var scroll = List(ui, 10, ScrollRect.MovementType.Clamped);
        var wheel = 0f;
        // The wheel is read through a static function, so the test can change the local variable
        // between frames to turn it.
        GUIUtility.ScrollWheel = () => wheel;
        try
        {
            ui.Host.Input.PointerMove(new(500, 500));
            wheel = -1; // down a notch: the content moves up
            ui.Host.Step();
            // Back to 0 after one frame, so that exactly one notch is counted; the distance moved
            // must then equal scrollSensitivity.
            wheel = 0;
            ui.Host.Step();
            Assert.Equal(scroll.scrollSensitivity, scroll.content!.anchoredPosition.Y, 1);
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            GUIUtility.ScrollWheel = null;
        }
    }

    [Fact]
    public void Auto_hide_scrollbar_is_inactive_while_the_content_fits()
    {
        using var ui = new UiFixture();
        // Two rows take 200 units and fit in the 288-unit viewport, so there is nothing to scroll.
        var scroll = List(ui, 2, ScrollRect.MovementType.Elastic);
        Assert.False(scroll.verticalScrollbar!.gameObject.activeInHierarchy);
        scroll.content!.sizeDelta = new Vector2(0, 2000);
        ui.Host.Step();
        Assert.True(scroll.verticalScrollbar.gameObject.activeInHierarchy);
        // The handle size is the visible share of the content: 288 / 2000 = 0.144.
        Assert.InRange(scroll.verticalScrollbar.size, 0.13f, 0.16f);
    }

    [Fact]
    public void Input_field_takes_typed_text_within_its_limit_and_ends_on_enter()
    {
        using var ui = new UiFixture();
        var field = DefaultControls.CreateInputField(ui.Root, "name");
        var rt = (RectTransform)field.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(600, 600);
        field.characterLimit = 5;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        ui.Host.Step();
        ui.Tap(new(600, 600));
        Assert.True(field.isFocused);
        // Seven characters arrive in one frame and the limit keeps the first five. The whole batch
        // raises a single change event, which is why the list checked below holds two entries:
        // this one and the backspace.
        ui.Host.Input.Type("ロード太郎です");
        ui.Host.Step();
        Assert.Equal("ロード太郎", field.text);
        Assert.Equal("ロード太郎", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
        ui.Host.Input.Type("\b");
        ui.Host.Step();
        Assert.Equal("ロード太", field.text);
        // In this single-line field a newline ends the edit instead of entering the text, and
        // raises onEndEdit once with the final value.
        ui.Host.Input.Type("\n");
        ui.Host.Step();
        Assert.False(field.isFocused);
        Assert.Equal(["ロード太郎", "ロード太"], changes);
        Assert.Equal(["ロード太"], ended);

        // Changing the content type filters the text already held; none of these characters is a
        // digit, so nothing remains.
        field.contentType = ContentType.IntegerNumber;
        Assert.Equal("", field.text);
        GUIUtility.systemCopyBuffer = "12a34567";
        // Enter took the focus away, so the field must be tapped again before it can receive the
        // paste.
        ui.Tap(new(600, 600));
        ui.Host.Input.KeyDown(KeyCode.LeftControl);
        ui.Host.Input.PressKey(KeyCode.V);
        ui.Host.Step();
        // The paste passes the same rules as typing: the letter is dropped first, then the limit
        // of 5, still in force, cuts "1234567" to "12345".
        Assert.Equal("12345", field.text);
    }

    [Fact]
    public void Dropdown_opens_a_list_with_a_blocker_and_a_chosen_item_closes_it()
    {
        using var ui = new UiFixture();
        var dd = DefaultControls.CreateDropdown(ui.Root, ["一", "二", "三"]);
        var rt = (RectTransform)dd.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(600, 800);
        var chosen = new List<int>();
        dd.onValueChanged.AddListener(chosen.Add);
        ui.Host.Step();
        Assert.Equal("一", dd.captionText!.text);
        ui.Tap(new(600, 800));
        var list = dd.transform.Find("Dropdown List");
        Assert.NotNull(list);
        Assert.NotNull(GameObject.Find("Blocker"));
        var listCanvas = list!.gameObject.GetComponent<Canvas>()!;
        // The list has its own canvas with a high sorting order, so it can be drawn over the rest
        // of the UI.
        Assert.Equal(("UI", 3000), (listCanvas.sortingLayerName, listCanvas.sortingOrder));
        Assert.Equal(3 * 60 + 8, ((RectTransform)list).rect.Height, 1); // fitted to three items

        // Items sit under the control, 60 units each: the third is 2.5 rows below the list top.
        var listTop = 800 - 32 - 4;
        // The list top is at 764, being 800 less half the control's height and a gap of 4. Another
        // 4 units of padding put the first row's top at 760, so the third row spans 640 to 580 and
        // the tap lands in its middle, at 610.
        ui.Tap(new(600, listTop - 4 - 60 * 2.5f));
        ui.Host.Step();
        // Options are numbered from zero, so the third reports 2.
        Assert.Equal([2], chosen);
        Assert.Equal("三", dd.captionText.text);
        Assert.False(dd.IsExpanded);

        ui.Tap(new(600, 800));
        Assert.True(dd.IsExpanded);
        ui.Tap(new(100, 100)); // the blocker closes it without a change
        ui.Host.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], chosen);
    }
}

/// <summary>
/// Looks at the draw commands instead of the field's state. The list belongs to the last frame
/// drawn, so a step is needed between any change and the check.
/// </summary>
public sealed class InputFieldDrawTests
{
    [Fact]
    public void Focused_field_draws_its_selection_and_caret()
    {
        using var ui = new UiFixture();
        var field = DefaultControls.CreateInputField(ui.Root, "name");
        field.text = "ロード太郎";
        ui.Host.Step();
        field.ActivateInputField();
        field.MoveTextEnd(false);
        // Starting from the end of the text, each extending move takes in one more character, so
        // the last two end up selected.
        field.EditBuffer.MoveLeft(true);
        field.EditBuffer.MoveLeft(true);
        ui.Host.Step();
        var rects = ui.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.FillRect).ToList();
        // The selection is recognised by its colour alone, and exactly one such rectangle must
        // exist.
        var selection = Assert.Single(rects, c => c.Color == field.selectionColor);
        Assert.Equal(2 * 30, selection.Rect.Width, 0); // two full-width characters at size 30
    }

    // A line wider than the field scrolls left to keep the caret inside, back again for Home, and draws clipped to the field.
    [Fact]
    public void A_long_line_scrolls_with_the_caret_and_stays_inside_the_field()
    {
        using var ui = new UiFixture();
        var field = DefaultControls.CreateInputField(ui.Root, "name");
        var rt = (RectTransform)field.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(600, 600);
        ui.Host.Step();
        // The unscrolled position, read before any typing; scrolling moves the text component left
        // of it by ScrollX.
        var home = field.textComponent!.rectTransform.anchoredPosition;
        ui.Tap(new(600, 600));
        ui.Host.Input.Type(new string('あ', 30)); // 900 units of text in a 388-unit line
        ui.Host.Step();
        var fieldRect = Bounds(ui, field);
        var caret = CaretRect(ui, field);
        Assert.InRange(caret.X, fieldRect.X, fieldRect.X + fieldRect.Width - field.caretWidth);
        // The text overruns the line by 900 − 388 = 512 units, so with the caret at the end the
        // scroll must be well past 400.
        Assert.True(field.ScrollX > 400, $"scrolled {field.ScrollX}");
        Assert.Equal(home.X - field.ScrollX, field.textComponent.rectTransform.anchoredPosition.X, 1);
        var commands = ui.DrawList.Commands.ToArray();
        var clip = Array.FindIndex(commands, c => c.Kind == DrawKind.PushClip);
        var text = Array.FindIndex(commands, c => c.Kind == DrawKind.Text);
        // Clipping affects only what is drawn after it, so the push must come before the first
        // text command. A missing clip gives index −1 and fails the range.
        Assert.InRange(clip, 0, text);

        field.MoveTextStart(false);
        ui.Host.Input.Type("x");
        ui.Host.Step();
        // Back at the start the line scrolls home, less at most the one character typed there.
        Assert.InRange(field.ScrollX, 0, 30);
        Assert.Equal(home.X - field.ScrollX, field.textComponent.rectTransform.anchoredPosition.X, 1);
        Assert.InRange(CaretRect(ui, field).X, fieldRect.X, fieldRect.X + 16 + 30 + 1);
    }

    /// <summary>
    /// Corners 0 and 2 are opposite ends of the rectangle, bottom-left and top-right, which is
    /// enough to get the size of an unrotated field.
    /// </summary>
    static Rect Bounds(UiFixture ui, InputField field)
    {
        var corners = new Vector3[4];
        ((RectTransform)field.transform).GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// Finds the caret by its colour in the last drawn frame. It fails unless exactly one such
    /// rectangle is there, so call it after a step with the field focused.
    /// </summary>
    static Rect CaretRect(UiFixture ui, InputField field) =>
        Assert.Single(ui.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.FillRect && c.Color == field.caretColor).Rect;
}
