using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;

namespace Game.Inventory;

/// <summary>Layout pieces of the item and training templates, placed from the parent's top-left corner.</summary>
static class ItemUi
{
    public static RectTransform Place(RectTransform rt, float x, float y, float w, float h) =>
        Game.UI.Place.TopLeft(x, y).Apply(rt, new Vector2(w, h));

    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) =>
        Element.Box(parent, name, Game.UI.Place.TopLeft(x, y), new Vector2(w, h));

    public static Image Fill(RectTransform rt, Color color, float radius = Styles.FieldRadius, Image.Shape shape = Image.Shape.RoundedRectangle) =>
        Element.Fill(rt, color, radius, shape);

    /// <summary>A light card with a thin border.</summary>
    public static RectTransform Card(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var rt = Box(parent, name, x, y, w, h);
        var image = Fill(rt, color ?? Palette.Field, Styles.ButtonRadius);
        image.borderWidth = 2;
        image.borderColor = Palette.FieldBorder;
        return rt;
    }

    /// <summary>A tappable cell: a light card that is its own button, with the press feel.</summary>
    public static (RectTransform Root, Button Button) CellRoot(Transform? parent, string name, float w, float h)
    {
        var root = DefaultControls.NewUI(name, parent, new Vector2(w, h));
        var back = Fill(root, Palette.Field, Styles.ButtonRadius);
        back.raycastTarget = true;
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        var button = root.gameObject.AddComponent<Engine.UI.Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.None;
        root.gameObject.AddComponent<HoldButton2>().button = button;
        return (root, button);
    }

    public static Text Label(Transform parent, string name, float x, float y, float w, float h, int size = FontSizes.Body, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft, string textId = "", bool bold = false) =>
        Element.Label(parent, name, Game.UI.Place.TopLeft(x, y), new Vector2(w, h), "", size, color, anchor, bold, textId);

    public static Image Picture(Transform parent, string name, float size)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(size, size));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var image = rt.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Button Button(Transform parent, string name, float x, float y, float w, float h, ButtonStyle style, string textId) =>
        Element.Button(parent, name, Game.UI.Place.TopLeft(x, y), new Vector2(w, h), style, textId: textId);

    /// <summary>A dark title band across the top of a panel.</summary>
    public static Text TitleBand(RectTransform panel, float width, string textId)
    {
        var band = Box(panel, "TitleBand", 0, 0, width, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        return Label(band, "TitleText", 40, 0, width - 80, 110, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, textId, true);
    }

    /// <summary>The three layers of an item icon (background, picture, ring) with the hero wipe in the corner.</summary>
    public static (Image Icon, Image FrameBG, Image Frame, GameObject Wipe, Image HeroIcon) ItemLayers(RectTransform root, float size)
    {
        var icon = Picture(root, "IconImage", size);
        var picture = Picture(root, "IconFrameBGImage", size * 0.82f);
        var frame = Picture(root, "IconFrameImage", size);
        var wipe = DefaultControls.NewUI("HeroWipeSection", root, new Vector2(size * 0.4f, size * 0.4f));
        wipe.anchorMin = wipe.anchorMax = new Vector2(0.5f, 0.5f);
        wipe.anchoredPosition = new Vector2(-size * 0.3f, -size * 0.28f);
        var back = Fill(wipe, Palette.PanelDark, 0, Image.Shape.Circle);
        back.borderWidth = 3;
        back.borderColor = Palette.TextLight;
        var hero = Picture(wipe, "HeroIconImage", size * 0.38f);
        wipe.gameObject.SetActive(false);
        return (icon, picture, frame, wipe.gameObject, hero);
    }

    /// <summary>A frameless item icon (no texts) for detail panels and dialogs.</summary>
    public static ItemListIcon ItemIcon(Transform parent, string name, float x, float y, float size)
    {
        var root = Box(parent, name, x, y, size, size);
        var icon = root.gameObject.AddComponent<ItemListIcon>();
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(root, size);
        return icon;
    }
}
