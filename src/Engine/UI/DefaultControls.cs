/*
 * Assembles ready-made UI controls in code: game objects are created, given graphics and
 * behaviours, laid out through anchors and offsets, and wired together by reference. NewUI is the
 * common starting point, and larger builders reuse smaller ones, as the button does with
 * CreateText and the scroll view with CreateScrollbar. Colours, radii and font sizes come mainly
 * from the theme's palette and styles, read at build time, so a control keeps what it was built
 * with unless something such as ApplyStyle changes it. No state is held between calls. Within a
 * builder, child parts are generally made before the behaviour that refers to them is wired up.
 */
using Engine.Fonts;
using Engine.Theme;

namespace Engine.UI;

/// <summary>Builds the standard controls in the game's theme, as object trees under a parent.</summary>
public static class DefaultControls
{
    /// <summary>
    /// Creates the object with its RectTransform from the start, which is what makes the cast below
    /// hold. A null parent leaves it at the root, as CreateCanvas needs, and a null size gives
    /// 100×100.
    /// </summary>
    public static RectTransform NewUI(string name, Transform? parent, Vector2? size = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        if (parent != null)
            rt.SetParent(parent, false);
        // This equals the real size only while the anchors coincide. Once a caller spreads the
        // anchors, the value is added to the anchored span, so stretched parts must set it again
        // or they end up 100 units too large.
        rt.sizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    /// <summary>A screen-space canvas at the 1920×1080 reference resolution, with a raycaster.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, string sortingLayer = "Default")
    {
        // Having no parent makes this a root canvas, so the 100×100 default size does not last:
        // Canvas.UpdateScreenRect replaces it with the screen size divided by the scale factor.
        var rt = NewUI(name, null);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.sortingLayerName = sortingLayer;
        // The 1920×1080 reference comes from CanvasScaler's own defaults (scale with screen size,
        // match 0.5), so changing those defaults changes canvases built here. Without the scaler
        // the canvas would keep its scale factor of 1.
        rt.gameObject.AddComponent<CanvasScaler>();
        rt.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>
    /// A plain object without a RectTransform. Each call makes another one, with no look-up of an
    /// existing event system.
    /// </summary>
    public static EventSystem CreateEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// Copies the panel style into a rounded image on one object and returns that image. Content is
    /// added by parenting it to the image's transform.
    /// </summary>
    public static Image CreatePanel(Transform parent, PanelStyle style, Vector2 size, string name = "Panel")
    {
        var rt = NewUI(name, parent, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = style.Fill;
        img.shape = Image.Shape.RoundedRectangle;
        img.cornerRadius = style.Radius;
        img.borderWidth = style.BorderWidth;
        img.borderColor = style.Border;
        // A fully transparent shadow colour means no Shadow component is added at all, so code
        // that looks for one on a panel must expect null.
        if (style.Shadow.A > 0)
        {
            var shadow = rt.gameObject.AddComponent<Shadow>();
            shadow.effectColor = style.Shadow;
            // The y axis points up, so −8 drops the shadow below the panel.
            shadow.effectDistance = new Vector2(0, -8);
        }
        return img;
    }

    /// <summary>
    /// The rectangle is only a starting size: 300 wide and one and a half times the font size high,
    /// so size 20 gives 30. Builders that need the text to fill a control stretch it afterwards.
    /// </summary>
    public static Text CreateText(Transform parent, string text, int size = FontSizes.Body, Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Text")
    {
        var rt = NewUI(name, parent, new Vector2(300, size * 1.5f));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        // Null stands for the theme's text colour, because a palette colour cannot be a default
        // parameter value.
        t.color = color ?? Palette.Text;
        t.alignment = alignment;
        return t;
    }

    public static Button CreateButton(Transform parent, string label, ButtonStyle style, Vector2? size = null, string name = "Button")
    {
        var rt = NewUI(name, parent, size ?? new Vector2(280, 88));
        var img = rt.gameObject.AddComponent<Image>();
        // The image itself stays white; the style's fill colours reach the button through the
        // colour block below.
        img.color = Color.White;
        img.shape = Image.Shape.RoundedRectangle;
        img.cornerRadius = Styles.ButtonRadius;
        img.borderWidth = 3;
        img.borderColor = style.Border;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // Highlighted is passed twice, in the second and fourth places. ApplyStyle builds the same
        // block, so a change here must be repeated there or restyled buttons will differ from new
        // ones.
        button.colors = new ColorBlock(style.Normal, style.Highlighted, style.Pressed, style.Highlighted, style.Disabled, 1f, 0.1f);
        // The caption fills the button and lets presses through to it.
        var text = CreateText(rt, label, FontSizes.Button, style.Label, TextAnchor.MiddleCenter, "Text");
        text.rectTransform.Stretch();
        text.raycastTarget = false;
        text.fontStyle = FontStyle.Bold;
        var outline = text.gameObject.AddComponent<Outline>();
        // ApplyStyle uses the same border colour and alpha of 160 for the caption's outline; keep
        // the two equal.
        outline.effectColor = style.Border.WithAlpha(160);
        outline.effectDistance = new Vector2(1.5f, 1.5f);
        return button;
    }

    /// <summary>Gives a button made by <see cref="CreateButton"/> another style: its colours, border and caption.</summary>
    public static void ApplyStyle(Button button, ButtonStyle style)
    {
        // Only a null button throws. Missing parts are skipped: without an Image as target graphic
        // no border is recoloured, and without a caption or outline those colours are left out.
        ArgumentNullException.ThrowIfNull(button);
        // Only colours differ between styles here. Corner radius, border width and the bold
        // caption are set by CreateButton independently of the style, so they need no update.
        button.colors = new ColorBlock(style.Normal, style.Highlighted, style.Pressed, style.Highlighted, style.Disabled, 1f, 0.1f);
        if (button.targetGraphic is Image img)
            img.borderColor = style.Border;
        // A single Text is taken from the button's hierarchy; further texts added to the button
        // keep their own colours.
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.color = style.Label;
            if (text.GetComponent<Outline>() is { } outline)
                outline.effectColor = style.Border.WithAlpha(160);
        }
    }

    /// <summary>
    /// The root carries the Toggle, with a box on the left that holds the checkmark and a label
    /// over the rest of the row.
    /// </summary>
    public static Toggle CreateToggle(Transform parent, string label, bool isOn = false, string name = "Toggle")
    {
        var rt = NewUI(name, parent, new Vector2(320, 56));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var bg = NewUI("Background", rt, new Vector2(48, 48));
        // Both anchors sit at the middle of the left edge, so the box keeps its 48 units whatever
        // the row's size. In the default 56-unit row that leaves 4 units above and below.
        bg.anchorMin = bg.anchorMax = new Vector2(0, 0.5f);
        bg.pivot = new Vector2(0, 0.5f);
        var bgImg = bg.gameObject.AddComponent<Image>();
        bgImg.color = Palette.Field;
        bgImg.shape = Image.Shape.RoundedRectangle;
        bgImg.cornerRadius = 10;
        bgImg.borderWidth = 3;
        bgImg.borderColor = Palette.FieldBorder;
        var check = NewUI("Checkmark", bg, new Vector2(30, 30));
        var checkImg = check.gameObject.AddComponent<Image>();
        checkImg.color = Palette.Good;
        checkImg.shape = Image.Shape.RoundedRectangle;
        checkImg.cornerRadius = 6;
        checkImg.raycastTarget = false;
        var text = CreateText(rt, label, FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "Label");
        text.rectTransform.Stretch();
        // Starts the label after the 48-unit box plus a 16-unit gap. Offsets are measured from the
        // anchors, so this has to follow Stretch.
        text.rectTransform.offsetMin = new Vector2(64, 0);
        text.raycastTarget = false;
        toggle.targetGraphic = bgImg;
        toggle.graphic = checkImg;
        toggle.SetIsOnWithoutNotify(isOn);
        // A duration of zero sets the checkmark's alpha to 1 or 0 at once, so the new toggle shows
        // its state without a visible fade.
        checkImg.CrossFadeAlpha(isOn ? 1 : 0, 0, true);
        return toggle;
    }

    /// <summary>
    /// Three layers share the root: the track, an area holding the fill, and an area holding the
    /// handle. They are created in that order so that the handle lies over the fill and the fill
    /// over the track.
    /// </summary>
    public static Slider CreateSlider(Transform parent, float value = 0.5f, string name = "Slider")
    {
        var rt = NewUI(name, parent, new Vector2(420, 40));
        var bg = NewUI("Background", rt);
        // The track takes the middle 40% of the height: at the default 40 units it is 16 high with
        // 12 free above and below. The fill area repeats these anchors so that both line up, and
        // the radius of 8 is half of 16, giving round ends.
        bg.anchorMin = new Vector2(0, 0.3f);
        bg.anchorMax = new Vector2(1, 0.7f);
        // Clears NewUI's 100×100, which would otherwise be added to the anchored span and make the
        // track 116 high instead of 16.
        bg.sizeDelta = Vector2.Zero;
        var bgImg = bg.gameObject.AddComponent<Image>();
        bgImg.color = Palette.FieldBorder;
        bgImg.shape = Image.Shape.RoundedRectangle;
        bgImg.cornerRadius = 8;
        var fillArea = NewUI("Fill Area", rt);
        fillArea.anchorMin = new Vector2(0, 0.3f);
        fillArea.anchorMax = new Vector2(1, 0.7f);
        fillArea.sizeDelta = Vector2.Zero;
        var fill = NewUI("Fill", fillArea);
        // With nothing added to the anchored span, the fill's extent depends on its anchors alone.
        fill.sizeDelta = Vector2.Zero;
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.color = Palette.Accent;
        fillImg.shape = Image.Shape.RoundedRectangle;
        fillImg.cornerRadius = 8;
        fillImg.raycastTarget = false;
        var handleArea = NewUI("Handle Slide Area", rt);
        handleArea.Stretch();
        var handle = NewUI("Handle", handleArea, new Vector2(40, 40));
        // Keeps the width of 40 but drops the height to 0, so the handle's height is whatever its
        // anchors span vertically.
        handle.sizeDelta = new Vector2(40, 0);
        var handleImg = handle.gameObject.AddComponent<Image>();
        handleImg.color = Color.White;
        handleImg.shape = Image.Shape.Circle;
        handleImg.borderWidth = 3;
        handleImg.borderColor = Palette.PanelBorder;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handleImg;
        // The rectangles are assigned before the value is set, so that UpdateVisuals can then
        // place the fill and the handle for it. Change listeners are not notified.
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        // The track catches taps anywhere along it.
        rt.gameObject.AddComponent<RaycastArea>();
        return slider;
    }

    public static Scrollbar CreateScrollbar(Transform parent, Scrollbar.Direction direction, string name = "Scrollbar")
    {
        // Only the axis matters for the size: both vertical directions give 20×300 and both
        // horizontal ones 300×20. The radius of 10 is half the thickness of 20.
        var vertical = direction is Scrollbar.Direction.BottomToTop or Scrollbar.Direction.TopToBottom;
        var rt = NewUI(name, parent, vertical ? new Vector2(20, 300) : new Vector2(300, 20));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = Palette.FieldBorder.WithAlpha(120);
        bg.shape = Image.Shape.RoundedRectangle;
        bg.cornerRadius = 10;
        var area = NewUI("Sliding Area", rt);
        area.Stretch();
        var handle = NewUI("Handle", area);
        // Removes the default 100×100 so that the handle is exactly as large as its anchors make
        // it within the sliding area.
        handle.sizeDelta = Vector2.Zero;
        var hImg = handle.gameObject.AddComponent<Image>();
        hImg.color = Palette.PanelBorder;
        hImg.shape = Image.Shape.RoundedRectangle;
        hImg.cornerRadius = 10;
        var bar = rt.gameObject.AddComponent<Scrollbar>();
        bar.direction = direction;
        bar.handleRect = handle;
        bar.targetGraphic = hImg;
        return bar;
    }

    /// <summary>A scroll view: viewport with a rect mask, a content rectangle anchored to the top, and auto-hide scrollbars.</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size, bool horizontal = false, bool vertical = true, string name = "Scroll View")
    {
        var rt = NewUI(name, parent, size);
        var bg = FieldBackground(rt);
        var viewport = NewUI("Viewport", rt);
        viewport.Stretch();
        viewport.offsetMin = new Vector2(6, 6);
        // With a vertical bar the right inset is 30: the bar's 20, its 6-unit margin and a gap of
        // 4. Changing the bar's width or margin below means changing this too.
        viewport.offsetMax = new Vector2(vertical ? -30 : -6, -6);
        viewport.gameObject.AddComponent<RectMask2D>();
        // The viewport has no image of its own, so this gives it something to hit between content
        // items.
        viewport.gameObject.AddComponent<RaycastArea>();
        var content = NewUI("Content", viewport);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0, 1);
        // The width follows the viewport, while the height starts as the outer height of the whole
        // view. For a vertical view of 600×400 the viewport is 564×388 and the content 564×400.
        // The top pivot makes later height changes extend downward.
        content.sizeDelta = new Vector2(0, size.Y);
        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = horizontal;
        scroll.vertical = vertical;
        if (vertical)
        {
            var bar = CreateScrollbar(rt, Scrollbar.Direction.BottomToTop, "Scrollbar Vertical");
            bar.rectTransform().anchorMin = new Vector2(1, 0);
            bar.rectTransform().anchorMax = new Vector2(1, 1);
            bar.rectTransform().pivot = new Vector2(1, 0.5f);
            // Replaces the bar's default length: the anchors span the view's full height and −12
            // takes off 6 at each end. The right-hand pivot and the −6 position keep the same
            // margin at the side.
            bar.rectTransform().sizeDelta = new Vector2(20, -12);
            bar.rectTransform().anchoredPosition = new Vector2(-6, 0);
            scroll.verticalScrollbar = bar;
        }
        if (horizontal)
        {
            var bar = CreateScrollbar(rt, Scrollbar.Direction.LeftToRight, "Scrollbar Horizontal");
            bar.rectTransform().anchorMin = new Vector2(0, 0);
            bar.rectTransform().anchorMax = new Vector2(1, 0);
            bar.rectTransform().pivot = new Vector2(0.5f, 0);
            // The same layout turned on its side: the view's width less 12, 20 high, and 6 above
            // the bottom edge.
            bar.rectTransform().sizeDelta = new Vector2(-12, 20);
            bar.rectTransform().anchoredPosition = new Vector2(0, 6);
            scroll.horizontalScrollbar = bar;
        }
        return scroll;
    }

    /// <summary>
    /// Shortens access for components typed as something other than a graphic, such as Scrollbar.
    /// The cast throws if the object has a plain transform; objects made by NewUI satisfy it.
    /// </summary>
    static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    /// <summary>The themed background of fields, lists and closed dropdowns.</summary>
    static Image FieldBackground(RectTransform rt)
    {
        var img = rt.gameObject.AddComponent<Image>();
        // The style is read once, here. Callers that need the background for state colours keep
        // the returned image as their target graphic.
        var style = Styles.Field;
        img.color = style.Fill;
        img.shape = Image.Shape.RoundedRectangle;
        img.cornerRadius = style.Radius;
        img.borderWidth = style.BorderWidth;
        img.borderColor = style.Border;
        return img;
    }

    /// <summary>
    /// Builds the closed control (background, caption, arrow) and, beneath it, an inactive template
    /// of the open list with one sample item. The Dropdown is added last and given references to
    /// both.
    /// </summary>
    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, string name = "Dropdown")
    {
        var rt = NewUI(name, parent, new Vector2(360, 64));
        var bg = FieldBackground(rt);
        var caption = CreateText(rt, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "Label");
        caption.rectTransform.Stretch();
        caption.rectTransform.offsetMin = new Vector2(18, 0);
        // Leaves 50 units on the right so that the caption does not run under the 40-unit arrow
        // box.
        caption.rectTransform.offsetMax = new Vector2(-50, 0);
        caption.raycastTarget = false;
        caption.ellipsis = true;
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        var arrow = CreateText(rt, "▼", FontSizes.Small, Palette.PanelBorder, TextAnchor.MiddleCenter, "Arrow");
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(1, 0.5f);
        arrow.rectTransform.sizeDelta = new Vector2(40, 40);
        arrow.rectTransform.anchoredPosition = new Vector2(-28, 0);
        arrow.raycastTarget = false;

        // Template: list panel > viewport > content > item (toggle with label).
        var template = NewUI("Template", rt, new Vector2(0, 300));
        // Anchoring to the control's bottom edge with a top pivot hangs the list below it, 4 units
        // lower. The width follows the control because the size's x is 0; the height is 300.
        template.anchorMin = new Vector2(0, 0);
        template.anchorMax = new Vector2(1, 0);
        template.pivot = new Vector2(0.5f, 1);
        template.anchoredPosition = new Vector2(0, -4);
        var tImg = FieldBackground(template);
        var viewport = NewUI("Viewport", template);
        viewport.Stretch();
        viewport.offsetMin = new Vector2(4, 4);
        viewport.offsetMax = new Vector2(-4, -4);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = NewUI("Content", viewport);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // Exactly one 60-unit item high, matching the sample item below; the two heights belong
        // together.
        content.sizeDelta = new Vector2(0, 60);
        var item = NewUI("Item", content);
        item.anchorMin = new Vector2(0, 1);
        item.anchorMax = new Vector2(1, 1);
        item.sizeDelta = new Vector2(0, 60);
        // Half the item's height. With a centred pivot it puts the item's top edge on the
        // content's top edge, so a different item height needs a different offset.
        item.anchoredPosition = new Vector2(0, -30);
        var itemToggle = item.gameObject.AddComponent<Toggle>();
        var itemBg = NewUI("Item Background", item);
        itemBg.Stretch();
        var itemBgImg = itemBg.gameObject.AddComponent<Image>();
        itemBgImg.color = Color.White;
        var check = NewUI("Item Checkmark", item, new Vector2(12, 36));
        check.anchorMin = check.anchorMax = new Vector2(0, 0.5f);
        check.anchoredPosition = new Vector2(14, 0);
        var checkImg = check.gameObject.AddComponent<Image>();
        checkImg.color = Palette.Accent;
        checkImg.shape = Image.Shape.RoundedRectangle;
        checkImg.cornerRadius = 4;
        checkImg.raycastTarget = false;
        var itemLabel = CreateText(item, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "Item Label");
        itemLabel.rectTransform.Stretch();
        // Clears the checkmark, which is 12 wide and placed near x = 14.
        itemLabel.rectTransform.offsetMin = new Vector2(34, 0);
        itemLabel.raycastTarget = false;
        itemToggle.targetGraphic = itemBgImg;
        itemToggle.graphic = checkImg;
        // White leaves the first and fourth states plain, while the two between them use the
        // selection colour, so the row under the pointer stands out.
        itemToggle.colors = new ColorBlock(Color.White, Palette.Selection, Palette.Selection, Color.White, Palette.Disabled, 1f, 0.05f);
        // Switched off once it is complete, so the sample list is neither drawn nor hit while the
        // dropdown is closed.
        template.gameObject.SetActive(false);

        var dd = rt.gameObject.AddComponent<Dropdown>();
        dd.targetGraphic = bg;
        dd.template = template;
        dd.captionText = caption;
        dd.itemText = itemLabel;
        // Options go in after the caption and item texts are assigned, so the dropdown already has
        // its display parts when it receives them.
        dd.AddOptions(options);
        return dd;
    }

    /// <summary>
    /// The placeholder and the typed text are two overlapping children of one background; the
    /// InputField receives both.
    /// </summary>
    public static InputField CreateInputField(Transform parent, string placeholderText, Vector2? size = null, string name = "InputField")
    {
        var rt = NewUI(name, parent, size ?? new Vector2(420, 64));
        var bg = FieldBackground(rt);
        var placeholder = CreateText(rt, placeholderText, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleLeft, "Placeholder");
        placeholder.rectTransform.Stretch();
        placeholder.rectTransform.offsetMin = new Vector2(16, 4);
        placeholder.rectTransform.offsetMax = new Vector2(-16, -4);
        placeholder.fontStyle = FontStyle.Italic;
        placeholder.raycastTarget = false;
        var text = CreateText(rt, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "Text");
        text.rectTransform.Stretch();
        // The same insets as the placeholder's, so typed text begins where the hint stood. Change
        // both pairs together.
        text.rectTransform.offsetMin = new Vector2(16, 4);
        text.rectTransform.offsetMax = new Vector2(-16, -4);
        text.raycastTarget = false;
        // Keeps a long entry on one line instead of wrapping it inside the field's height.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.selectionColor = Palette.Selection;
        field.colors = new ColorBlock(Color.White, new Color(250, 250, 245), new Color(235, 235, 230), Color.White, Palette.Disabled, 1f, 0.1f);
        return field;
    }
}

/// <summary>A graphic that draws nothing and catches taps over its rectangle.</summary>
public sealed class RaycastArea : Graphic
{
    /// <summary>
    /// Left empty on purpose: being a Graphic with a rectangle is enough for hits. The slider's
    /// root and the scroll view's viewport use it because neither has an image of its own.
    /// </summary>
    protected internal override void OnPopulate(UIDrawContext ctx, Rect rect, Color? overrideColor) { }
}
