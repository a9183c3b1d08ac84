using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle;

/// <summary>The layout helpers of the HUD and result templates: rectangles, flat shapes and captions.</summary>
internal static class HudLayout
{
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = DefaultControls.NewUI(name, parent, size);
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0)
    {
        var image = Rect(name, parent, size, position).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = radius > 0 ? Image.Shape.RoundedRectangle : Image.Shape.Rectangle;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A caption; an <paramref name="outline"/> draws it over the map's bright ground.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor anchor, Vector2 position, Vector2 box, bool bold, bool outline)
    {
        var label = DefaultControls.CreateText(parent, text, size, color, anchor, name);
        label.rectTransform.sizeDelta = box;
        label.rectTransform.anchoredPosition = position;
        label.raycastTarget = false;
        if (bold)
            label.fontStyle = FontStyle.Bold;
        if (outline)
            label.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 200);
        return label;
    }
}
