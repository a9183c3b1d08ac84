/*
 * Builds the object trees of the equipment screens in code and registers a builder for each under
 * its template path. RegisterAll pairs the paths with builders from this class and from
 * EquipmentDialogTemplates, then lets HeroEquipTemplates add its own. The builders attach
 * behaviours to the objects they create and store the finished widgets in those behaviours'
 * fields, which is how the behaviours reach them later. BuildListWindow calls BuildDetail for its
 * right half and fetches the row through Part, so the row path has to be registered before the
 * window is built.
 */
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The templates of the equipment list, its detail, the level-up, bundle and level change dialogs.</summary>
public static class EquipmentTemplates
{
    public const string RowPath = "UI/Parts/EquipListRow";
    public const string BundleRowPath = "UI/Parts/EquipBundleDisassembleRow";
    public const string EffectPath = "UI/Effects/EquipEnhanceEffect";

    /// <summary>
    /// Each call hands over a delegate rather than a finished object. The row is registered ahead
    /// of the list window because that window's builder loads it.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(RowPath, () => Row<EquipListIcon>("EquipListRow"));
        Templates.RegisterIfFree(BundleRowPath, BuildBundleRow);
        Templates.RegisterIfFree(EffectPath, BuildEffect);
        Templates.RegisterIfFree(EquipListWindow.PrefabPath, BuildListWindow);
        Templates.RegisterIfFree(EquipLevelUpDialog.PrefabPath, EquipmentDialogTemplates.BuildLevelUpDialog);
        Templates.RegisterIfFree(EquipBundleDisassembleDialog.PrefabPath, EquipmentDialogTemplates.BuildBundleDialog);
        Templates.RegisterIfFree(EquipBundleDisassembleSelectAllDialog.PrefabPath, EquipmentDialogTemplates.BuildSelectAllDialog);
        Templates.RegisterIfFree(HeroLevelupEffectDialog.PrefabPath, EquipmentDialogTemplates.BuildLevelupEffectDialog);
        Templates.RegisterIfFree(HeroLeveldownEffectDialog.PrefabPath, EquipmentDialogTemplates.BuildLeveldownEffectDialog);
        HeroEquipTemplates.RegisterAll();
    }

    /// <summary>
    /// Turns a null load result into an exception that names the path, so a missing registration
    /// shows up while the screen is built and not later as an empty prefab field.
    /// </summary>
    internal static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    static GameObject BuildBundleRow()
    {
        // The 8 extra units of height go with the y offset of 4 given to each cell, which leaves 4
        // above and 4 below a cell of CellHeight.
        var row = DefaultControls.NewUI("EquipBundleDisassembleRow", null, new Vector2(CellWidth * CellsPerRow, CellHeight + 8));
        for (var i = 0; i < CellsPerRow; i++)
        {
            var cell = Cell<EquipBundleDisassembleListIcon>(row, "Cell" + i, i * CellWidth, 4);
            // The tick label below has the same 48 by 48 size as this circle and starts at its
            // corner, so centred text lands in the middle of the circle.
            var check = Shape(cell.transform, "CheckMark", 18, 10, 48, 48, Palette.Bad, Image.Shape.Circle);
            check.borderWidth = 4;
            check.borderColor = Color.White;
            Element.Label(check.transform, "Tick", Place.TopLeft(0, 0), new(48, 48), text: "✓",
                fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
            cell.checkMark = check.gameObject;
            // The mark starts hidden. The cell keeps a reference to it, so it can be switched on
            // without searching the tree.
            check.gameObject.SetActive(false);
        }
        return row.gameObject;
    }

    static GameObject BuildEffect()
    {
        var rt = DefaultControls.NewUI("EquipEnhanceEffect", null, new Vector2(260, 260));
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        // The effect is drawn over other widgets, so its group lets pointer events through to
        // whatever lies beneath.
        group.blocksRaycasts = false;
        var glow = Shape(rt, "Glow", 0, 0, 260, 260, new Color(255, 226, 140, 200), Image.Shape.Circle);
        // Shape places by the top left corner. Setting both anchors and the pivot to the middle
        // with a zero offset puts centre on centre instead, whatever the two sizes are.
        glow.rectTransform.anchorMin = glow.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        glow.rectTransform.anchoredPosition = Vector2.Zero;
        // The fill is clear, so just the 10 unit border shows. At 300 against a root of 260, the
        // ring reaches 20 units past the root on each side, which works because it is centred
        // below.
        var ring = Shape(rt, "Ring", 0, 0, 300, 300, Color.Clear, Image.Shape.Circle);
        ring.borderWidth = 10;
        ring.borderColor = new Color(10, 154, 255, 230);
        ring.rectTransform.anchorMin = ring.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        ring.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        ring.rectTransform.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<EquipEnhanceEffect>().group = group;
        return rt.gameObject;
    }

    /// <summary>A title band across the top of a panel.</summary>
    internal static Text TitleBand(Transform panel, string text, float width)
    {
        // An inset of 24 on the left and a width reduced by 48 leave 24 on the right too: a panel
        // of 1840 gets a band of 1792. The band ends at y 92, so content has to start below that.
        var band = Element.Panel(panel, "TitleBar", Place.TopLeft(24, 16), new(width - 48, 76), new PanelStyle(Palette.Header, Palette.PanelBorder, Styles.ButtonRadius, 0, Color.Clear));
        return Element.Label(band.transform, "Title", Place.TopLeft(0, 0), new(width - 48, 76), text: text,
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Sits inside the title band: 64 high from y 22, it leaves 6 units above and below within the
    /// band's 16 to 92. Its right edge is 32 units from the panel's edge.
    /// </summary>
    internal static Button Close(Transform panel, float width) => Element.Button(panel, "CloseButton", Place.TopLeft(width - 96, 22), new(64, 64), Styles.Bad, text: "×");

    static GameObject BuildListWindow()
    {
        // The columns below are laid out for this size: the list spans x 30 to 990 and the detail
        // 1010 to 1810, both ending at y 980. That leaves a margin of 30 at the right and bottom,
        // so a new W or H means moving them as well.
        const float W = 1840, H = 1010;
        var root = Element.Layer(null, "EquipListWindow");
        var w = root.gameObject.AddComponent<EquipListWindow>();
        var dimImage = Element.Cover(root, "BGImage_dialog", Palette.Overlay);
        w.backgroundImage = dimImage;
        dimImage.gameObject.SetActive(false);
        var panelRoot = Element.Layer(root, "Panel");
        var frame = DefaultControls.CreatePanel(panelRoot, Styles.Panel, new Vector2(W, H), "Window");
        var panel = frame.rectTransform;
        TitleBand(panel, EquipTexts.L("title"), W);
        w.closeButton = Close(panel, W);
        // Ends at x 1700 and sits above the detail panel, which starts at y 190 to leave room for
        // it.
        w.reinforcePointCounter = Counter(panel, W - 620, 110, 480);

        var listArea = Element.Box(panel, "ListArea", Place.TopLeft(30, 110), new(960, 870));
        listArea.gameObject.AddComponent<UIHider>();
        // The top 90 units of the area are kept for the header widgets, and the list takes the
        // remaining 780 of 870.
        var list = List(listArea, 0, 90, 960, 780);
        // The header widgets are children of the area, not of the list, and are handed to the list
        // so that it can drive them.
        list.SetHeader(
            count: Element.Label(listArea, "CountText", Place.TopLeft(10, 10), new(260, 70),
                fontSize: FontSizes.Heading, color: Palette.Header, bold: true),
            display: Element.Button(listArea, "DisplayButton", Place.TopLeft(420, 10), new(300, 70), Styles.Info, fontSize: FontSizes.Small),
            sort: Element.Button(listArea, "SortButton", Place.TopLeft(735, 10), new(220, 70), Styles.Neutral, fontSize: FontSizes.Small));
        w.scrollPanel = list;
        // Throws if no row template can be loaded, so the window cannot be built without it.
        w.iconPrefab = Part(RowPath);

        var empty = Element.Label(panelRoot, "EmptyNotice", Place.TopLeft(0, 0), new(900, 120), text: EquipTexts.L("no_pieces"),
            fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // Replaces the top left placement with the centre of panelRoot. The notice is a sibling of
        // the window frame, not a child of the list area.
        empty.rectTransform.anchorMin = empty.rectTransform.anchorMax = empty.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        empty.rectTransform.anchoredPosition = Vector2.Zero;
        empty.gameObject.AddComponent<UIShower>();
        w.emptyNotice = empty.gameObject;
        empty.gameObject.SetActive(false);

        var detail = Element.Panel(panel, "DetailPanel", Place.TopLeft(1010, 190), new(800, 790), Styles.Panel);
        detail.gameObject.AddComponent<UIHider>();
        w.detailPanel = BuildDetail(detail.rectTransform);
        return root.gameObject;
    }

    static EquipDetailPanel BuildDetail(RectTransform rt)
    {
        var d = rt.gameObject.AddComponent<EquipDetailPanel>();
        // The valid and invalid boxes cover the same rectangle, so they must be shown one at a
        // time. The panel starts with the valid one on and the other off.
        var valid = Element.Box(rt, "ValidPanel", Place.TopLeft(0, 0), new(800, 790));
        d.validPanel = valid.gameObject;
        var invalid = Element.Box(rt, "InvalidPanel", Place.TopLeft(0, 0), new(800, 790));
        Element.Label(invalid, "InvalidText", Place.TopLeft(0, 300), new(800, 100),
            text: EquipTexts.L("no_pieces"), color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        d.invalidPanel = invalid.gameObject;
        invalid.gameObject.SetActive(false);

        d.equipIcon = Cell<EquipListIcon>(valid, "EquipIcon", 10, 10, 150, texts: false);
        // The icon here is for display, so its button must not react. The null-forgiving mark
        // means Cell has to supply a button, or this line throws.
        d.equipIcon.button!.interactable = false;
        d.nameText = Element.Label(valid, "NameText", Place.TopLeft(200, 18), new(580, 56), fontSize: FontSizes.Heading, bold: true);
        d.rarityImage = RarityImage(valid, 200, 78, 200, 40);
        d.typeIcon = TypeIcon(valid, 420, 74, 48);
        Element.Label(valid, "CostCaption", Place.TopLeft(490, 78), new(100, 40), text: EquipTexts.Code("text_source_code_66"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        d.costText = Element.Label(valid, "CostText", Place.TopLeft(590, 78), new(80, 40), bold: true);
        Element.Label(valid, "LevelCaption", Place.TopLeft(200, 124), new(100, 40), text: EquipTexts.Code("text_source_code_50"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        d.levelText = Element.Label(valid, "LevelText", Place.TopLeft(300, 124), new(200, 40), bold: true);
        d.descriptionText = Element.Label(valid, "DescriptionText", Place.TopLeft(24, 176), new(752, 70),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.UpperLeft);

        // The chart receives the panel's own text array, so the component has to be attached
        // before this call.
        d.radarChartPanel = Chart(valid, 0, 246, 280, d.chartTexts, back: false);

        var wearer = Element.Panel(valid, "Wearer", Place.TopLeft(560, 260), new(220, 250), Styles.Field);
        Element.Label(wearer.transform, "WornByCaption", Place.TopLeft(0, 8), new(220, 32), text: EquipTexts.L("worn_by"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        d.heroIcon = Shape(wearer.transform, "HeroIcon", 50, 44, 120, 120, Color.White);
        // Keeps a portrait that is not square from being stretched to the 120 by 120 box.
        d.heroIcon.preserveAspect = true;
        d.heroIcon.gameObject.SetActive(false);
        d.heroNameText = Element.Label(wearer.transform, "HeroNameText", Place.TopLeft(6, 168), new(208, 40),
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
        d.heroLevelText = Element.Label(wearer.transform, "HeroLevelText", Place.TopLeft(6, 204), new(208, 36),
            fontSize: FontSizes.Caption, color: Palette.Header, align: TextAnchor.MiddleCenter);

        var toggle = DefaultControls.CreateToggle(valid, EquipTexts.L("lock"), false, "LockToggle");
        // CreateToggle takes no position, so the toggle is placed afterwards, in the gap between
        // the wearer box, which ends at y 510, and the points box, which starts at 588.
        At(toggle, 580, 522, 200, 56);
        d.lockToggle = toggle;

        var points = Element.Panel(valid, "DisassemblyPoints", Place.TopLeft(560, 588), new(220, 86), Styles.Field);
        Element.Label(points.transform, "PointCaption", Place.TopLeft(0, 4), new(220, 32), text: EquipTexts.L("points"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        d.disassemblyPointText = Element.Label(points.transform, "DisassemblyPointText", Place.TopLeft(0, 36), new(220, 44),
            color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // Three buttons of 240 with gaps of 16 fill x 24 to 776, leaving 24 on both sides of the
        // 800 wide panel. A fourth button or a wider one needs new numbers for the whole row.
        d.levelUpButton = Element.Button(valid, "BUTTON_powerUp", Place.TopLeft(24, 690), new(240, 84), Styles.Good, text: EquipTexts.L("level_up"));
        d.disassemblyButton = Element.Button(valid, "BUTTON_resolve", Place.TopLeft(280, 690), new(240, 84), Styles.Bad,
            text: EquipTexts.L("disassemble"));
        d.allDisassemblyButton = Element.Button(valid, "AllDisassemblyButton", Place.TopLeft(536, 690), new(240, 84), Styles.Info,
            text: EquipTexts.Code("text_source_code_305"), fontSize: FontSizes.Small);
        return d;
    }
}
