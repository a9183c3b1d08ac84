using Picture = Engine.UI.Image;

namespace Game.UI;

/// <summary>
/// Where an element hangs in its parent: the parent's point it hangs from (<see cref="Anchor"/>), its own point that
/// hangs there (<see cref="Pivot"/>) and the distance between the two (<see cref="Offset"/>, y up as the engine has it).
/// </summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Offset)
{
    static readonly Vector2 TopLeftCorner = new(0, 1), TopRightCorner = new(1, 1), Middle = new(0.5f, 0.5f);

    /// <summary>The element's top-left corner <paramref name="x"/> to the right of and <paramref name="y"/> below the parent's.</summary>
    public static Place TopLeft(float x, float y) => new(TopLeftCorner, TopLeftCorner, new Vector2(x, -y));

    /// <summary>The element's top-right corner <paramref name="right"/> to the left of and <paramref name="y"/> below the parent's.</summary>
    public static Place TopRight(float right, float y) => new(TopRightCorner, TopRightCorner, new Vector2(-right, -y));

    /// <summary>The element's centre <paramref name="x"/>, <paramref name="y"/> (y up) from the parent's centre.</summary>
    public static Place Centre(float x = 0, float y = 0) => new(Middle, Middle, new Vector2(x, y));

    /// <inheritdoc cref="Centre(float, float)"/>
    public static Place Centre(Vector2 offset) => new(Middle, Middle, offset);

    /// <summary>The element's centre <paramref name="offset"/> (y up) from the parent's point <paramref name="anchor"/> (0,0 bottom-left, 1,1 top-right).</summary>
    public static Place CentreOn(Vector2 anchor, Vector2 offset) => new(anchor, Middle, offset);

    /// <summary>Places <paramref name="rt"/> here with the given size.</summary>
    public RectTransform Apply(RectTransform rt, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = Anchor;
        rt.pivot = Pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = Offset;
        return rt;
    }

    /// <summary>Places <paramref name="rt"/> here, keeping its size.</summary>
    public RectTransform Hang(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = Anchor;
        rt.pivot = Pivot;
        rt.anchoredPosition = Offset;
        return rt;
    }
}

/// <summary>
/// The pieces every template places: a box, a fill, a label, a button and an image, each put in its parent by a
/// <see cref="Place"/> and a size. Children are built into the element returned, so a template reads as its tree.
/// </summary>
public static class Element
{
    /// <summary>An empty element: a container for the children built into it.</summary>
    public static RectTransform Box(Transform? parent, string name, Place place, Vector2 size) =>
        place.Apply(DefaultControls.NewUI(name, parent), size);

    /// <summary>Gives <paramref name="box"/> a plain picture that takes no input.</summary>
    public static Picture Fill(RectTransform box, Color color, float radius = Styles.FieldRadius, Picture.Shape shape = Picture.Shape.RoundedRectangle)
    {
        var image = box.gameObject.AddComponent<Picture>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A filled box: <see cref="Box"/> and <see cref="Fill"/> in one.</summary>
    public static Picture Fill(Transform? parent, string name, Place place, Vector2 size, Color color, float radius = Styles.FieldRadius,
        Picture.Shape shape = Picture.Shape.RoundedRectangle) =>
        Fill(Box(parent, name, place, size), color, radius, shape);

    /// <summary>A themed panel: a fill with the style's border and shadow.</summary>
    public static Picture Panel(Transform parent, string name, Place place, Vector2 size, PanelStyle style)
    {
        var panel = DefaultControls.CreatePanel(parent, style, size, name);
        place.Apply(panel.rectTransform, size);
        return panel;
    }

    /// <summary>A text that takes no input; <paramref name="textId"/> names the template font setting that fits it to its language, in the style asked for.</summary>
    public static Text Label(Transform parent, string name, Place place, Vector2 size, string text = "", int fontSize = FontSizes.Body,
        Color? color = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false, string textId = "")
    {
        var label = DefaultControls.CreateText(parent, text, fontSize, color ?? Palette.Text, align, name);
        place.Apply(label.rectTransform, size);
        label.raycastTarget = false;
        if (bold)
            label.fontStyle = FontStyle.Bold;
        if (textId.Length > 0)
            UITemplates.TextById(label, textId);
        return label;
    }

    /// <summary>A themed button with the press feel and a caption (see <see cref="UITemplates.CreateButton"/>).</summary>
    public static Button Button(Transform parent, string name, Place place, Vector2 size, ButtonStyle style, string text = "",
        int fontSize = FontSizes.Button, string textId = "")
    {
        var button = UITemplates.CreateButton(parent, text, style, size, name);
        place.Apply((RectTransform)button.transform, size);
        // A button made without a caption (an empty text) has no label to style.
        if (button.GetComponentInChildren<Text>() is not { } caption)
            return button;
        if (fontSize != FontSizes.Button)
            caption.fontSize = fontSize;
        if (textId.Length > 0)
            UITemplates.TextById(caption, textId);
        return button;
    }

    /// <summary>A picture that takes no input, kept in its aspect unless told otherwise.</summary>
    public static Picture Image(Transform parent, string name, Place place, Vector2 size, Sprite? sprite = null, Color? color = null,
        bool preserveAspect = true)
    {
        var image = Box(parent, name, place, size).gameObject.AddComponent<Picture>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.preserveAspect = preserveAspect;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A vertical scroll list: its rows stack <paramref name="spacing"/> apart in its content, which grows with
    /// them.</summary>
    public static ScrollRect RowList(Transform parent, string name, Place place, Vector2 size, float spacing, RectOffset? padding = null)
    {
        var scroll = DefaultControls.CreateScrollView(parent, size, name: name);
        place.Apply((RectTransform)scroll.transform, size);
        var content = scroll.content!;
        content.sizeDelta = content.sizeDelta with { Y = 0 };
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        if (padding is { } offset)
            layout.padding = offset;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>A window's title band: a box in the header colour with the panel's rounded corners, for the title and the close button.</summary>
    public static RectTransform TitleBand(Transform parent, Place place, Vector2 size)
    {
        var band = Box(parent, "TitleBand", place, size);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        return band;
    }

    /// <summary>An empty box over the whole of <paramref name="parent"/>: a layer that groups, shows or hides what it holds.</summary>
    public static RectTransform Layer(Transform? parent, string name)
    {
        var layer = DefaultControls.NewUI(name, parent);
        layer.Stretch();
        return layer;
    }

    /// <summary>A picture of one colour over the whole of <paramref name="parent"/>: a backdrop, a dim or an invisible catch of taps.</summary>
    public static Picture Cover(Transform? parent, string name, Color color)
    {
        var area = Layer(parent, name);
        var image = area.gameObject.AddComponent<Picture>();
        image.color = color;
        return image;
    }

    /// <summary>A <see cref="Cover"/> that takes taps as a button without any pressed look; the caller says what a tap does.</summary>
    public static Engine.UI.Button TapArea(Transform? parent, string name, Color color)
    {
        var image = Cover(parent, name, color);
        var button = image.gameObject.AddComponent<Engine.UI.Button>();
        button.targetGraphic = image;
        button.transition = Selectable.Transition.None;
        return button;
    }

    /// <summary>A tint over the whole of <paramref name="parent"/> under a dialog's content: a tap on it closes the dialog.</summary>
    public static Picture TapToClose(Transform parent, string name, Color tint)
    {
        var button = TapArea(parent, name, tint);
        button.gameObject.AddComponent<CloseDialogButton>();
        return button.image!;
    }

    /// <summary>Builds the children of <paramref name="element"/> in place and gives the element back.</summary>
    public static T With<T>(this T element, Action<T> children)
    {
        children(element);
        return element;
    }
}
