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
