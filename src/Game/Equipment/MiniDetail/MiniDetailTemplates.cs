/*
 * Builds in code the object tree that CommonMiniDetailDialog works on. RegisterAll ties Build to
 * the dialog's prefab path, and Build makes the closing background, the root and an inactive
 * holder with one card for each body, which the dialog clones at opening. The bodies all start
 * from Card, with positions counted from the centre of their parent. Other panels can have the
 * equipment, ability and skill bodies built straight under a parent of their own.
 */
using Game.HeroRoster;

namespace Game.Equipment;

/// <summary>The mini detail dialog and its four bodies (the skill body is made for the panels that reuse it).</summary>
public static class MiniDetailTemplates
{
    /// <summary>
    /// The card runs from -280 to 280. Widths are derived from this value, but several x offsets,
    /// such as 70 for the text beside an icon, are plain numbers fitted to 560, so a new width
    /// means checking them too.
    /// </summary>
    public const float BodyWidth = 560;

    public static void RegisterAll()
    {
        // Uses the constant that Open passes to the UIManager, so the registered path and the
        // requested one cannot drift apart.
        Templates.RegisterIfFree(CommonMiniDetailDialog.PrefabPath, Build);
    }

    static GameObject Build()
    {
        var root = DefaultControls.NewUI(nameof(CommonMiniDetailDialog), null);
        root.Stretch();
        var d = root.gameObject.AddComponent<CommonMiniDetailDialog>();
        // A tap anywhere outside closes it.
        d.backImage = Element.TapToClose(root, "BGImage_dialog", new Color(0, 0, 0, 60));
        // Made after the tap layer, so the body is the later sibling and lies over it. The height
        // of 10 is only nominal, since each card brings its own.
        var body = DefaultControls.NewUI("Root", root, new System.Numerics.Vector2(BodyWidth, 10));
        d.window = body.gameObject.AddComponent<CanvasGroup>();
        d.root = body;
        var templates = DefaultControls.NewUI("Templates", root);
        // Switching off the holder hides all four templates at once. Clones are shown because Make
        // puts them under root, outside this holder.
        templates.gameObject.SetActive(false);
        d.equipElementTemplate = Equip(templates).gameObject;
        d.douguElementTemplate = Dougu(templates).gameObject;
        d.commonElementTemplate = Common(templates).gameObject;
        d.abilityElementTemplate = Ability(templates).gameObject;
        return root.gameObject;
    }

    /// <summary>
    /// Makes the framed panel each body is laid out on: the width is fixed and only the height
    /// differs by kind.
    /// </summary>
    static RectTransform Card(Transform parent, string name, float height)
    {
        var rt = DefaultControls.NewUI(name, parent, new System.Numerics.Vector2(BodyWidth, height));
        var back = Element.Fill(rt, Palette.Panel, radius: Styles.PanelRadius);
        // The card takes taps itself, so that one on the card does not fall through to the layer
        // that closes the dialog.
        back.raycastTarget = true;
        back.borderWidth = 4;
        back.borderColor = Palette.PanelBorder;
        rt.gameObject.AddComponent<Shadow>().effectColor = Palette.Shadow;
        return rt;
    }

    static Text Name(RectTransform card, float y) =>
        Element.Label(card, "NameText", Place.Centre(20, y), new(BodyWidth - 80, 50), color: Palette.Header, bold: true);

    static MiniDetailDialogCommonElement Common(Transform parent)
    {
        var card = Card(parent, "CommonElement", 260);
        var e = card.gameObject.AddComponent<MiniDetailDialogCommonElement>();
        // The name spans y 65 to 115 and the description -110 to 50, which leaves a gap of 15
        // between them inside a card reaching from -130 to 130.
        e.nameText = Name(card, 90);
        e.descriptionText = Element.Label(card, "DescriptionText", Place.Centre(0, -30), new(BodyWidth - 50, 160),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft);
        return e;
    }

    static MiniDetailDialogDouguElement Dougu(Transform parent)
    {
        var card = Card(parent, "DouguElement", 300);
        var e = card.gameObject.AddComponent<MiniDetailDialogDouguElement>();
        e.nameText = Name(card, 110);
        e.descriptionText = Element.Label(card, "DescriptionText", Place.Centre(0, -10), new(BodyWidth - 50, 160),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft);
        // Centred at x 170 with width 190, the box spans 75 to 265 and stays 15 inside the card's
        // right edge. Its top at -91 lies just under the description's bottom at -90.
        var count = Element.Box(card, "CountSection", Place.Centre(BodyWidth / 2 - 110, -115), new(190, 48));
        Element.Fill(count, Palette.PanelDark, radius: 12);
        e.countText = Element.Label(count, "CountText", Place.Centre(-12, 0), new(160, 46),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The sign is a label of its own, so Init writes only the number into countText.
        Element.Label(count, "Times", Place.Centre(-70, 0), new(40, 46), text: "×", fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        // Init switches the whole box, so background, sign and number appear and vanish together.
        e.countSection = count.gameObject;
        return e;
    }

    static MiniDetailDialogAbilityElement Ability(Transform parent)
    {
        var card = Card(parent, "AbilityElement", 280);
        var e = card.gameObject.AddComponent<MiniDetailDialogAbilityElement>();
        // The icon is moved to x -200, so at a size of 110 it ends at -145; the name starts at
        // -115 and leaves a gap of 30.
        var icon = RosterTemplates.BuildAbilityIcon(card, 110);
        ((RectTransform)icon.transform).anchoredPosition = new System.Numerics.Vector2(-BodyWidth / 2 + 80, 60);
        // The icon only illustrates here, so its button is made unresponsive.
        if (icon.button != null)
            icon.button.interactable = false;
        e.abilityIcon = icon;
        e.nameText = Element.Label(card, "NameText", Place.Centre(70, 60), new(BodyWidth - 190, 100), color: Palette.Header, bold: true);
        e.descriptionText = Element.Label(card, "DescriptionText", Place.Centre(0, -70), new(BodyWidth - 50, 120),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft);
        return e;
    }

    /// <summary>
    /// Lays out the sheet from top to bottom: picture with rank and name, the cost and level row,
    /// then a grid of two columns and three rows for the five values and their total.
    /// </summary>
    static MiniDetailDialogEquipElement Equip(Transform parent)
    {
        var card = Card(parent, "EquipElement", 420);
        var e = card.gameObject.AddComponent<MiniDetailDialogEquipElement>();
        e.typeIcon = Element.Image(card, "TypeIcon", Place.Centre(-BodyWidth / 2 + 80, 130), new(110, 110));
        e.rarityText = Element.Label(card, "RarityText", Place.Centre(70, 170), new(BodyWidth - 190, 40),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        e.rarityText.gameObject.AddComponent<Outline>().effectColor = Palette.PanelDark;
        e.nameText = Element.Label(card, "NameText", Place.Centre(70, 125), new(BodyWidth - 190, 48), color: Palette.Text, bold: true);
        // Cost and level share the row under the name, from its left edge to the card's inner right edge; no box overlaps the next.
        Element.Label(card, "CostCaption", Place.Centre(-60, 80), new(110, 36), text: RosterTexts.L("cost"),
            fontSize: FontSizes.Caption, color: Palette.TextDim);
        e.costText = Element.Label(card, "CostText", Place.Centre(30, 80), new(60, 36), fontSize: FontSizes.Small, color: Palette.Text, bold: true);
        Element.Label(card, "GradeCaption", Place.Centre(115, 80), new(90, 36), text: RosterTexts.L("level"),
            fontSize: FontSizes.Caption, color: Palette.TextDim);
        e.gradeText = Element.Label(card, "GradeText", Place.Centre(215, 80), new(100, 36),
            fontSize: FontSizes.Small, color: Palette.Text, bold: true);
        // This order fixes both the grid cell of each value and the index used when the texts are
        // assigned to their fields after the loop, so the two must be changed together.
        var names = new[] { "OFE", "INT", "SPD", "TEC", "DEF" };
        var texts = new Text[5];
        for (var i = 0; i < 5; i++)
        {
            // The remainder picks the column, x -140 or 140, and the integer quotient the row, y
            // 20, -36 or -92. TEC with i 3 lands at (140, -36) and DEF with i 4 at (-140, -92).
            // Rows 48 high at steps of 56 leave a gap of 8.
            var row = Element.Box(card, names[i] + "Row", Place.Centre(-BodyWidth / 4 + (i % 2) * BodyWidth / 2, 20 - (i / 2) * 56), new(BodyWidth / 2 - 30, 48));
            Element.Fill(row, Palette.Field, radius: 10);
            Element.Label(row, "Caption", Place.Centre(-50, 0), new(140, 46), text: names[i],
                fontSize: FontSizes.Small, color: Palette.Info, bold: true);
            texts[i] = Element.Label(row, names[i] + "Text", Place.Centre(40, 0), new(150, 46), text: "0",
                fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.MiddleRight, bold: true);
        }
        (e.ofeText, e.intText, e.spdText, e.tecText, e.defText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        // Takes the sixth cell, (140, -92), which the five values leave free beside DEF.
        var total = Element.Box(card, "TotalRow", Place.Centre(BodyWidth / 4, 20 - 2 * 56), new(BodyWidth / 2 - 30, 48));
        Element.Fill(total, Palette.PanelDark, radius: 10);
        Element.Label(total, "Caption", Place.Centre(-50, 0), new(140, 46), text: RosterTexts.L("total"),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        e.totalText = Element.Label(total, "TotalText", Place.Centre(40, 0), new(150, 46), text: "0",
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        return e;
    }

    /// <summary>The equipment sheet for panels that show a piece beside something else (a chest's reveal).</summary>
    public static MiniDetailDialogEquipElement BuildEquipElement(Transform parent) => Equip(parent);

    /// <summary>The ability body for panels that list a hero's abilities under its skill.</summary>
    public static MiniDetailDialogAbilityElement BuildAbilityElement(Transform parent) => Ability(parent);

    /// <summary>The skill body for panels that show a hero's skill beside its abilities.</summary>
    public static MiniDetailDialogSkillElement BuildSkillElement(Transform parent)
    {
        // The picture spans y -5 to 105 and the description -125 to -15, so 10 units part them and
        // the text ends 5 above the card's lower edge at -130.
        var card = Card(parent, "SkillElement", 260);
        var e = card.gameObject.AddComponent<MiniDetailDialogSkillElement>();
        e.iconImage = Element.Image(card, "IconImage", Place.Centre(-BodyWidth / 2 + 80, 50), new(110, 110));
        e.nameText = Element.Label(card, "NameText", Place.Centre(70, 50), new(BodyWidth - 190, 60), color: Palette.Header, bold: true);
        e.descriptionText = Element.Label(card, "DescriptionText", Place.Centre(0, -70), new(BodyWidth - 50, 110),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft);
        return e;
    }
}
