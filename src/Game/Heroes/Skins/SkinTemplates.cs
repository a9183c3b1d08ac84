/*
 * Builds the UI trees of the skin change in code and files them under their paths, from where they
 * are loaded or instantiated. RegisterAll hands the builders to Templates; a builder makes a root,
 * places its parts at fixed offsets from the top left and wires them into the fields of the
 * component on that root or on a panel inside it. Unit makes the before and after figures of the
 * windows, Caption their constant texts. The windows need the living unit template, and the main
 * window also the skin cell, so those paths must be registered before a window is built. No hero
 * or item is read here.
 */
using Game.Home.Living;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of the skin change: the window with its panel and skin cells, the question and the effect.</summary>
public static class SkinTemplates
{
    /// <summary>
    /// Used twice: RegisterAll files the cell under this path and BuildWindow loads it from there
    /// as the list's prefab.
    /// </summary>
    public const string SkinCellPath = "UI/Parts/ChangeHeroSkinListIcon";
    /// <summary>
    /// Taken from the inherit window because BuildWindow also borrows that window's hero list and
    /// its PanelLeft; a size of its own here would no longer match those measures.
    /// </summary>
    const float Width = InheritTemplates.Width, Height = InheritTemplates.Height;

    /// <summary>
    /// Must run before one of these paths is instantiated. The living templates come along because
    /// Unit instantiates LivingTemplates.UnitPath, and the cell is filed ahead of the window that
    /// loads it.
    /// </summary>
    public static void RegisterAll()
    {
        InheritTemplates.RegisterAll();
        LivingTemplates.RegisterAll();
        Templates.RegisterIfFree(SkinCellPath, BuildCell);
        Templates.RegisterIfFree(HeroChangeSkinWindow.PrefabPath, BuildWindow);
        Templates.RegisterIfFree(HeroChangeSkinConfirmDialog.PrefabPath, BuildConfirm);
        Templates.RegisterIfFree(HeroChangeSkinEffectDialog.PrefabPath, BuildEffect);
        Templates.RegisterIfFree(HeroSkinDetailWindow.PrefabPath, BuildDetail);
    }

    /// <summary>
    /// Makes a bold label and sets its text at once. The label is returned so that a builder can
    /// also store it in a field, as BuildEffect does with its caption; the other callers drop it.
    /// </summary>
    static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), fontSize: size, color: color, align: anchor, bold: true);
        label.text = text;
        return label;
    }

    /// <summary>A hero in its colour: the animated figure on a floor over its job and name.</summary>
    public static HeroSkinUnitSection Unit(RectTransform parent, string name, float x, float y, float w, float h, string heading)
    {
        var section = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h));
        Element.Fill(section, Palette.PanelDark, radius: Styles.PanelRadius);
        Caption(section, "Heading", heading, 10, 8, w - 20, 40, FontSizes.Small, Palette.Accent);
        var unit = section.gameObject.AddComponent<HeroSkinUnitSection>();
        // The path must already be registered and its root must carry a UnitSortie; the
        // null-forgiving marks check nothing at run time, so a missing template fails here or
        // later, when the figure is used.
        var figure = Templates.Instantiate(LivingTemplates.UnitPath, section)!.GetComponent<UnitSortie>()!;
        var rt = (RectTransform)figure.transform;
        // Anchor and pivot both lie at the bottom centre, so the figure stays centred in a section
        // of whatever width and shrinks towards its bottom edge. The 118 units below it leave room
        // for the job and name band.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 118);
        rt.localScale = new Vector3(0.62f, 0.62f, 1);
        unit.unitSortie = figure;
        (unit.jobText, unit.nameText) = HeroNameBand(section, w, h);
        return unit;
    }

    /// <summary>
    /// One skin in the list, 180 by 200. It has no parent because it serves as a template; the
    /// texts stay empty here and are reached through the cell's fields.
    /// </summary>
    static GameObject BuildCell()
    {
        var (root, button) = CellRoot(null, "ChangeHeroSkinListIcon", 180, 200);
        var cell = root.gameObject.AddComponent<ChangeHeroSkinListIcon>();
        cell.button = button;
        // The background is the Image on the root itself, so the root from CellRoot has to carry
        // one, or the field stays null.
        cell.bgImage = root.GetComponent<Image>();
        // Centred across the cell: 30 + 120 + 30 = 180. It ends at 130, just above the name at
        // 134.
        var art = Element.Box(root, "Icon", Place.TopLeft(30, 10), new(120, 120));
        Element.Fill(art, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        cell.iconImage = Picture(art, "IconImage", 110);
        cell.nameText = Element.Label(root, "NameText", Place.TopLeft(6, 134), new(168, 34),
            fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        cell.numText = Element.Label(root, "NumText", Place.TopLeft(6, 166), new(168, 30),
            fontSize: FontSizes.Caption, color: Palette.Info, align: TextAnchor.MiddleCenter, bold: true);
        return root.gameObject;
    }

    static GameObject BuildWindow()
    {
        // The frame returns the window component for wiring and gives out the panel, which is the
        // parent of the visible parts.
        var w = UITemplates.BuildWindowFrame<HeroChangeSkinWindow>(nameof(HeroChangeSkinWindow), new Vector2(Width, Height), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(Width, 110));
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, 900, 110, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        // The 80 unit cross ends 20 units before the right edge and is centred in the 110 high
        // band: 15 + 80 + 15.
        Place.TopLeft(Width - 100, 15).Apply((RectTransform)cross.transform, new(80, 80));
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        InheritTemplates.HeroList(panel, w);

        var x = InheritTemplates.PanelLeft;
        // The skin panel takes what is right of the hero list, less a margin of 30. The offsets
        // below count from pw, so the right-hand parts follow when Width or PanelLeft changes.
        var pw = Width - x - 30;
        var root = Element.Box(panel, "HeroChangeSkinPanel", Place.TopLeft(x, 130), new(pw, Height - 160));
        Element.Fill(root, Palette.Field, radius: Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroChangeSkinPanel>();
        w.changeSkinPanel = p;
        p.unitLeft = Unit(root, "UnitLeft", 40, 20, 340, 440, InheritTexts.Before);
        // Mirrors the left figure: pw - 380 + 340 leaves the same margin of 40. The arrow fills
        // the gap from 380 to pw - 380, hence its width of pw - 760.
        p.unitRight = Unit(root, "UnitRight", pw - 380, 20, 340, 440, InheritTexts.After);
        var arrow = Element.Label(root, "Arrow", Place.TopLeft(380, 180), new(pw - 760, 80),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        // Lies exactly over the right figure and is added after it, so while active it is drawn on
        // top and dims the figure behind a question mark. It starts hidden.
        var placeholder = Element.Box(root, "UnitImage", Place.TopLeft(pw - 380, 20), new(340, 440));
        Element.Fill(placeholder, Palette.PanelDark.WithAlpha(120), radius: Styles.PanelRadius);
        Caption(placeholder, "Mark", "?", 0, 120, 340, 160, 120, Palette.TextDim);
        p.unitImage = placeholder.gameObject;
        placeholder.gameObject.SetActive(false);

        var list = Element.Box(root, "SkinList", Place.TopLeft(20, 480), new(pw - 400, 220));
        Element.Fill(list, Palette.PanelDark.WithAlpha(40), radius: Styles.ButtonRadius);
        p.skinList = list.gameObject;
        var scroll = DefaultControls.CreateScrollView(list, new Vector2(pw - 420, 210), horizontal: true, vertical: false, name: "SkinScroll");
        Place.TopLeft(10, 5).Apply((RectTransform)scroll.transform, new(pw - 420, 210));
        var content = scroll.content!;
        // The group leaves the cells their own width, and the fitter below widens the content to
        // the whole row, which is what makes it scroll. Five cells of 180 with gaps of 10 give 5 ×
        // 180 + 4 × 10 = 940.
        var layout = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        p.skinSection = content;
        p.listIconPrefab = Templates.Load<ChangeHeroSkinListIcon>(SkinCellPath);
        // Starts 20 units after the list, which ends at 20 + (pw - 400) = pw - 380. The label is
        // kept apart so that the panel can change the wording.
        p.okButton = Element.Button(root, "OkButton", Place.TopLeft(pw - 360, 560), new(320, 110), Styles.Good);
        p.okButtonText = p.okButton.GetComponentInChildren<Text>();

        // Covers the list and the OK button together, from 480 to 700 in height, and is added last
        // so that it is drawn over both. It starts hidden.
        var error = Element.Box(root, "ErrorArea", Place.TopLeft(20, 480), new(pw - 40, 220));
        Element.Fill(error, Palette.PanelDark.WithAlpha(200), radius: Styles.ButtonRadius);
        Caption(error, "ErrorText", InheritTexts.NoSkin, 20, 0, pw - 80, 220, FontSizes.Heading, Palette.TextLight);
        p.errorArea = error.gameObject;
        error.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildConfirm()
    {
        // The figures take 40 to 360 and 840 to 1160 of the 1200 width; the item, its name and the
        // owned count are centred on w / 2 in the gap between them.
        const float w = 1200, h = 860;
        var d = UITemplates.BuildWindowFrame<HeroChangeSkinConfirmDialog>(nameof(HeroChangeSkinConfirmDialog), new Vector2(w, h), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(w, 100));
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, w - 80, 100, FontSizes.Title, Palette.TextLight);
        d.unitLeft = Unit(panel, "UnitLeft", 40, 120, 320, 420, InheritTexts.Before);
        d.unitRight = Unit(panel, "UnitRight", w - 360, 120, 320, 420, InheritTexts.After);
        var item = Element.Box(panel, "Item", Place.TopLeft(w / 2 - 110, 150), new(220, 220));
        Element.Fill(item, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        d.itemImage = Picture(item, "ItemImage", 200);
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(w / 2 - 210, 380), new(420, 50),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // The caption is right-aligned and ends at w / 2, and the number starts 10 units later, so
        // the two read as one line however many digits there are.
        Caption(panel, "OwnedCaption", InheritTexts.Owned, w / 2 - 160, 440, 160, 50, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight);
        d.currentNumText = Element.Label(panel, "CurrentNumText", Place.TopLeft(w / 2 + 10, 440), new(150, 50),
            fontSize: FontSizes.Heading, bold: true);
        d.explainText = Element.Label(panel, "ExplainText", Place.TopLeft(40, 560), new(w - 80, 90), align: TextAnchor.MiddleCenter);
        // The buttons stand 40 units either side of the middle: cancel from 240 to 560, OK from
        // 640 to 960.
        d.cancelButton = Element.Button(panel, "CancelButton", Place.TopLeft(w / 2 - 360, 690), new(320, 110), Styles.Bad);
        d.okButton = Element.Button(panel, "OkButton", Place.TopLeft(w / 2 + 40, 690), new(320, 110), Styles.Good);
        return d.gameObject;
    }

    static GameObject BuildEffect()
    {
        const float w = 1300, h = 840;
        var d = UITemplates.BuildWindowFrame<HeroChangeSkinEffectDialog>(nameof(HeroChangeSkinEffectDialog), new Vector2(w, h), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(w, 100));
        Caption(band, "TitleText", InheritTexts.SkinTitle, 40, 0, w - 80, 100, FontSizes.Title, Palette.Accent);
        // Holds everything below the title band, so the dialog can handle the whole scene through
        // effectRoot while the title stays out of it. Offsets inside count from below the band.
        var effect = Element.Box(panel, "Effect", Place.TopLeft(0, 100), new(w, h - 100));
        d.effectRoot = effect;
        // Added before the figures so that it lies behind them. It reaches 60 units past the right
        // figure on both sides and 20 above and below, which leaves a visible rim.
        var glow = Element.Box(effect, "Glow", Place.TopLeft(w - 520, 10), new(460, 480));
        Element.Fill(glow, Palette.Accent.WithAlpha(70), radius: 230, shape: Image.Shape.Circle);
        d.unitLeft = Unit(effect, "UnitLeft", 100, 30, 340, 440, InheritTexts.Before);
        d.unitRight = Unit(effect, "UnitRight", w - 460, 30, 340, 440, InheritTexts.After);
        var arrow = Element.Label(effect, "Arrow", Place.TopLeft(440, 180), new(w - 900, 80),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        // Has the same place and size as the right figure and comes after it, so raising its alpha
        // covers the new look. It starts fully transparent and would otherwise hide the figure.
        var flash = Element.Box(effect, "Flash", Place.TopLeft(w - 460, 30), new(340, 440));
        d.flash = Element.Fill(flash, Color.White.WithAlpha(0), radius: Styles.PanelRadius);
        d.captionText = Caption(effect, "CaptionText", InheritTexts.SkinDone, 40, 490, w - 80, 70, FontSizes.Heading, Palette.Header);
        d.nextButton = Element.Button(effect, "NextButton", Place.TopLeft(w / 2 - 160, 580), new(320, 110), Styles.Good);
        d.nextButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        return d.gameObject;
    }

    static GameObject BuildDetail()
    {
        // A view without an OK or cancel button: the cross is the only button built here.
        const float w = 1100, h = 800;
        var d = UITemplates.BuildWindowFrame<HeroSkinDetailWindow>(nameof(HeroSkinDetailWindow), new Vector2(w, h), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(w, 100));
        // The title has no text yet and is kept in a field for the window to fill. Its width of w
        // - 160 ends it at 980, 20 units before the cross.
        d.titleText = Element.Label(band, "TitleText", Place.TopLeft(40, 0), new(w - 160, 100),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place.TopLeft(w - 100, 10).Apply((RectTransform)cross.transform, new(80, 80));
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        d.unitLeft = Unit(panel, "UnitLeft", 80, 130, 340, 440, InheritTexts.Before);
        d.unitRight = Unit(panel, "UnitRight", w - 420, 130, 340, 440, InheritTexts.After);
        // Fills the gap between the figures exactly, from 420 to w - 420, which is 260 wide.
        var arrow = Element.Label(panel, "Arrow", Place.TopLeft(420, 300), new(w - 840, 80),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        d.explainText = Element.Label(panel, "ExplainText", Place.TopLeft(60, 600), new(w - 120, 160), align: TextAnchor.MiddleCenter);
        return d.gameObject;
    }
}
