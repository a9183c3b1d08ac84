using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;

namespace Game.UI;

/// <summary>Placement helpers for code-built templates: elements placed by their top-left corner inside the parent.</summary>
public static class Layout
{
    public static RectTransform TopLeft(RectTransform rt, float x, float y, float w, float h) =>
        Place.TopLeft(x, y).Apply(rt, new Vector2(w, h));

    public static T TopLeft<T>(T component, float x, float y, float w, float h) where T : Component
    {
        TopLeft((RectTransform)component.transform, x, y, w, h);
        return component;
    }

    /// <summary>An empty element placed at the top-left corner <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) =>
        Element.Box(parent, name, Place.TopLeft(x, y), new Vector2(w, h));

    /// <summary>Gives the element a plain picture that takes no input.</summary>
    public static Image Fill(RectTransform rt, Color color, Image.Shape shape = Image.Shape.RoundedRectangle, float radius = Styles.FieldRadius) =>
        Element.Fill(rt, color, radius, shape);

    /// <summary>A label that takes no input, sized <paramref name="box"/> and placed at <paramref name="position"/> from the parent's centre.</summary>
    public static Text Label(Transform parent, string text, int size, Color color, TextAnchor anchor, string name, Vector2 position, Vector2 box, bool bold = false) =>
        Element.Label(parent, name, Place.Centre(position), box, text, size, color, anchor, bold);

    /// <summary>Keeps a label on one line and shrinks its font (down to <paramref name="minSize"/>) until it fits its
    /// width: a name or a number is never cut or wrapped out of its cell.</summary>
    public static Text OneShrinkingLine(Text text, int minSize = FontSizes.Caption)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = Math.Min(minSize, text.fontSize);
        text.resizeTextForBestFit = true;
        return text;
    }
}
