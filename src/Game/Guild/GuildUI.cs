namespace Game.Guild;

/// <summary>Layout helpers of the guild templates: every element is placed by its top-left corner inside its parent.</summary>
static class GuildUI
{
    /// <summary>A label of the guild screens (named text "guild_label_{name}").</summary>
    public static string L(string name) => MasterData.MasterData.TextPairData.Get("guild_label_" + name);

    public static T At<T>(T component, float x, float y, float w, float h) where T : Component => Layout.TopLeft(component, x, y, w, h);

    /// <summary>Anchors an element to its parent's top-right corner, <paramref name="right"/> from the right edge.</summary>
    public static T AtRight<T>(T component, float right, float y, float w, float h) where T : Component
    {
        Place.TopRight(right, y).Apply((RectTransform)component.transform, new Vector2(w, h));
        return component;
    }

    /// <summary>A caption, the value in a field and a small edit button: one option row.</summary>
    public static (Text Value, Button Edit) OptionRow(Transform parent, string caption, float x, float y, float w, string name)
    {
        const float captionWidth = 170;
        Element.Label(parent, name + "Caption", Place.TopLeft(x, y), new(captionWidth, 56), text: caption,
            fontSize: FontSizes.Small, color: Palette.TextDim);
        var field = Element.Panel(parent, name + "Field", Place.TopLeft(x + captionWidth, y), new(w - captionWidth - 96, 56), Styles.Field);
        var value = Element.Label(field.transform, name + "Text", Place.TopLeft(16, 0), new(w - captionWidth - 96 - 32, 56),
            fontSize: FontSizes.Small);
        var edit = Element.Button(parent, name + "EditButton", Place.TopLeft(x + w - 84, y), new(84, 56), Styles.Info, text: "…",
            fontSize: FontSizes.Small);
        return (value, edit);
    }

    /// <summary>A caption and a value text beside it.</summary>
    public static Text Field(Transform parent, string caption, float x, float y, float w, string name, float captionWidth = 220)
    {
        Element.Label(parent, name + "Caption", Place.TopLeft(x, y), new(captionWidth, 48), text: caption,
            fontSize: FontSizes.Small, color: Palette.TextDim);
        return Element.Label(parent, name, Place.TopLeft(x + captionWidth, y), new(w - captionWidth, 48), fontSize: FontSizes.Small);
    }

    /// <summary>A small round counter badge with its number.</summary>
    public static (GameObject Section, Text Count) Badge(Transform parent, float x, float y, string name)
    {
        var rt = Element.Box(parent, name, Place.TopLeft(x, y), new(56, 44));
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Palette.Bad;
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = 22;
        image.raycastTarget = false;
        var count = Element.Label(rt, "Count", Place.TopLeft(0, 0), new(56, 44),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        return (rt.gameObject, count);
    }

    /// <summary>A themed recycling list panel at a place inside its parent.</summary>
    public static IconListScrollPanel2 List(RectTransform parent, float x, float y, float w, float h)
    {
        var list = ScrollPanelDialog2.CreateListPanel(parent, new Vector2(w, h), y);
        At(list, x, y, w, h);
        return list;
    }

    /// <summary>A dialog title across the top of its panel.</summary>
    public static Text Title(RectTransform panel, string text, float width)
    {
        var bar = Element.Panel(panel, "TitleBar", Place.TopLeft(24, 16), new(width - 48, 72), new PanelStyle(Palette.Header, Palette.PanelBorder, Styles.ButtonRadius, 0, Color.Clear));
        return Element.Label(bar.transform, "Title", Place.TopLeft(0, 0), new(width - 48, 72), text: text,
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>A close button at the panel's top right that closes the top dialog.</summary>
    public static Button CloseButton(RectTransform panel, float width)
    {
        var close = Element.Button(panel, "CloseButton", Place.TopLeft(width - 92, 20), new(64, 64), Styles.Bad, text: "×");
        close.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        return close;
    }

    /// <summary>A text placed in an empty list's area.</summary>
    public static GameObject Nothing(RectTransform parent, string text, float x, float y, float w, float h, string name)
    {
        var rt = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h));
        Element.Label(rt, "Text", Place.TopLeft(0, 0), new(w, h), text: text, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        return rt.gameObject;
    }
}
