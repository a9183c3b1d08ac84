namespace Game.Inventory;

/// <summary>Layout pieces of the item and training templates, placed from the parent's top-left corner.</summary>
static class ItemUi
{
    /// <summary>A light card with a thin border.</summary>
    public static RectTransform Card(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var rt = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h));
        var image = Element.Fill(rt, color ?? Palette.Field, radius: Styles.ButtonRadius);
        image.borderWidth = 2;
        image.borderColor = Palette.FieldBorder;
        return rt;
    }

    /// <summary>The dark band across the bottom of a hero's <paramref name="section"/> (<paramref name="w"/> by <paramref name="h"/>): the job over the name.</summary>
    public static (Text Job, Text Name) HeroNameBand(RectTransform section, float w, float h)
    {
        var band = Element.Box(section, "NameBand", Place.TopLeft(0, h - 96), new(w, 96));
        Element.Fill(band, Palette.BackgroundDeep.WithAlpha(200), radius: Styles.PanelRadius);
        var job = Element.Label(band, "JobText", Place.TopLeft(10, 4), new(w - 20, 46),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var name = Element.Label(band, "NameText", Place.TopLeft(10, 52), new(w - 20, 36),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter);
        return (job, name);
    }

    /// <summary>A tappable cell: a light card that is its own button, with the press feel.</summary>
    public static (RectTransform Root, Button Button) CellRoot(Transform? parent, string name, float w, float h)
    {
        var root = DefaultControls.NewUI(name, parent, new Vector2(w, h));
        var back = Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        back.raycastTarget = true;
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        var button = root.gameObject.AddComponent<Engine.UI.Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.None;
        root.gameObject.AddComponent<HoldButton2>().button = button;
        return (root, button);
    }

    public static Image Picture(Transform parent, string name, float size)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(size, size));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var image = rt.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A dark title band across the top of a panel.</summary>
    public static Text TitleBand(RectTransform panel, float width, string textId)
    {
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 110));
        return Element.Label(band, "TitleText", Place.TopLeft(40, 0), new(width - 80, 110),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true, textId: textId);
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
        var back = Element.Fill(wipe, Palette.PanelDark, radius: 0, shape: Image.Shape.Circle);
        back.borderWidth = 3;
        back.borderColor = Palette.TextLight;
        var hero = Picture(wipe, "HeroIconImage", size * 0.38f);
        wipe.gameObject.SetActive(false);
        return (icon, picture, frame, wipe.gameObject, hero);
    }

    /// <summary>A frameless item icon (no texts) for detail panels and dialogs.</summary>
    public static ItemListIcon ItemIcon(Transform parent, string name, float x, float y, float size)
    {
        var root = Element.Box(parent, name, Place.TopLeft(x, y), new(size, size));
        var icon = root.gameObject.AddComponent<ItemListIcon>();
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(root, size);
        return icon;
    }
}
