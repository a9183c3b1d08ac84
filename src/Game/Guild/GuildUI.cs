using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;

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

    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) =>
        Element.Box(parent, name, Place.TopLeft(x, y), new Vector2(w, h));

    public static Text Label(Transform parent, string text, float x, float y, float w, float h, int size = FontSizes.Body, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft, string name = "Text", bool bold = false) =>
        Element.Label(parent, name, Place.TopLeft(x, y), new Vector2(w, h), text, size, color, anchor, bold);

    public static Button Button(Transform parent, string label, ButtonStyle style, float x, float y, float w, float h, string name, int fontSize = FontSizes.Button) =>
        Element.Button(parent, name, Place.TopLeft(x, y), new Vector2(w, h), style, label, fontSize);

    public static Image Panel(Transform parent, PanelStyle style, float x, float y, float w, float h, string name) =>
        Element.Panel(parent, name, Place.TopLeft(x, y), new Vector2(w, h), style);

    /// <summary>A caption, the value in a field and a small edit button: one option row.</summary>
    public static (Text Value, Button Edit) OptionRow(Transform parent, string caption, float x, float y, float w, string name)
    {
        const float captionWidth = 170;
        Label(parent, caption, x, y, captionWidth, 56, FontSizes.Small, Palette.TextDim, name: name + "Caption");
        var field = Panel(parent, Styles.Field, x + captionWidth, y, w - captionWidth - 96, 56, name + "Field");
        var value = Label(field.transform, "", 16, 0, w - captionWidth - 96 - 32, 56, FontSizes.Small, name: name + "Text");
        var edit = Button(parent, "…", Styles.Info, x + w - 84, y, 84, 56, name + "EditButton", FontSizes.Small);
        return (value, edit);
    }

    /// <summary>A caption and a value text beside it.</summary>
    public static Text Field(Transform parent, string caption, float x, float y, float w, string name, float captionWidth = 220)
    {
        Label(parent, caption, x, y, captionWidth, 48, FontSizes.Small, Palette.TextDim, name: name + "Caption");
        return Label(parent, "", x + captionWidth, y, w - captionWidth, 48, FontSizes.Small, name: name);
    }

    /// <summary>A small round counter badge with its number.</summary>
    public static (GameObject Section, Text Count) Badge(Transform parent, float x, float y, string name)
    {
        var rt = Box(parent, name, x, y, 56, 44);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Palette.Bad;
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = 22;
        image.raycastTarget = false;
        var count = Label(rt, "", 0, 0, 56, 44, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Count", bold: true);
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
        var bar = Panel(panel, new PanelStyle(Palette.Header, Palette.PanelBorder, Styles.ButtonRadius, 0, Color.Clear), 24, 16, width - 48, 72, "TitleBar");
        return Label(bar.transform, text, 0, 0, width - 48, 72, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Title", bold: true);
    }

    /// <summary>A close button at the panel's top right that closes the top dialog.</summary>
    public static Button CloseButton(RectTransform panel, float width)
    {
        var close = Button(panel, "×", Styles.Bad, width - 92, 20, 64, 64, "CloseButton");
        close.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        return close;
    }

    /// <summary>A text placed in an empty list's area.</summary>
    public static GameObject Nothing(RectTransform parent, string text, float x, float y, float w, float h, string name)
    {
        var rt = Box(parent, name, x, y, w, h);
        Label(rt, text, 0, 0, w, h, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter);
        return rt.gameObject;
    }
}
