/*
 * Builds the select-ticket dialogs, their list rows and the hero figure in code and registers each
 * builder under a path. RegisterAll has to run before those paths are loaded: the dialog builders
 * fetch their row template by path through ListAt, and the equipment detail panel loads the figure
 * the same way. Each builder creates the objects, lays them out from the top left and hands the
 * references to the component that fills them later. Children made later draw over earlier ones,
 * so the creation order is also the layering.
 */
using static Game.Inventory.ItemUi;

namespace Game.Inventory;

/// <summary>The templates of the select-ticket dialogs, their cells and the hero figure.</summary>
public static class SelectTicketTemplates
{
    public const string TicketItemRowPath = "UI/Parts/SelectTicketItemRow";
    public const string TicketEquipRowPath = "UI/Parts/SelectTicketEquipRow";

    public const string HeroTicketTitleTextId = "text_prefab_5860";
    public const string ExchangeTextId = "text_prefab_5861";
    public const string CancelTextId = "text_prefab_5862";
    public const string LevelTextId = "text_prefab_5863";
    public const string CostTextId = "text_prefab_5864";
    public const string WearersTextId = "text_prefab_5865";
    public const string HelpTextId = "text_prefab_5872";

    const float CellSize = 150;
    /// <summary>
    /// Together with CellSize this sets the row: 3 * (150 + 16) = 498 wide, which fits the 540 wide
    /// lists of both dialogs.
    /// </summary>
    const int CellsPerRow = 3;

    public static void RegisterAll()
    {
        // The figure is registered without a parent; ShowHeroes instantiates it under its own,
        // while the hero dialog calls BuildFigure directly.
        Templates.RegisterIfFree(SelectTicketUnitSortie.PrefabPath, () => BuildFigure(null).gameObject);
        Templates.RegisterIfFree(TicketItemRowPath, () => Row("SelectTicketItemRow", BuildItemCell));
        Templates.RegisterIfFree(TicketEquipRowPath, () => Row("SelectTicketEquipRow", BuildEquipCell));
        Templates.RegisterIfFree(UsedSelectTicketDialog.PrefabPath, BuildHeroTicketDialog);
        Templates.RegisterIfFree(UsedSelectTicketEquipDialog.PrefabPath, BuildEquipTicketDialog);
    }

    /// <summary>A standing figure: a soft shadow under the hero's picture, both anchored at the figure's feet.</summary>
    public static SelectTicketUnitSortie BuildFigure(Transform? parent)
    {
        var root = DefaultControls.NewUI("SelectTicketUnitSortie", parent, new Vector2(160, 200));
        var figure = root.gameObject.AddComponent<SelectTicketUnitSortie>();
        // Created before the hero so that it lies behind the picture.
        var shadow = DefaultControls.NewUI("Shadow", root, new Vector2(70, 16));
        shadow.anchorMin = shadow.anchorMax = new Vector2(0.5f, 0);
        shadow.anchoredPosition = new Vector2(0, 8);
        figure.shadow = Element.Fill(shadow, new Color(0, 0, 0, 90), radius: 0, shape: Image.Shape.Circle);
        var hero = DefaultControls.NewUI("Hero", root, new Vector2(160, 200));
        // The hero hangs from the bottom centre by its own middle because
        // SelectTicketUnitSortie.Init sets the height of that middle. For an image height of 400
        // and an adjustment of 20 in this 200 high box, the scale is 0.5 and the middle goes to
        // (200 - 20) * 0.5 = 90. Another pivot or anchor would lift or sink every figure.
        hero.anchorMin = hero.anchorMax = new Vector2(0.5f, 0);
        hero.pivot = new Vector2(0.5f, 0.5f);
        figure.hero = hero.gameObject.AddComponent<Image>();
        figure.hero.preserveAspect = true;
        // The picture lets pointer input through, so overlapping figures do not catch clicks.
        figure.hero.raycastTarget = false;
        figure.animator = hero.gameObject.AddComponent<Game.Home.Living.FigureAnimator>();
        // The animator is given the same image that Init sizes and places, so animated frames and
        // the still picture share one layout.
        figure.animator.image = figure.hero;
        return figure;
    }

    static GameObject Row(string name, Func<Transform, RectTransform> cell)
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(CellsPerRow * (CellSize + 16), CellSize + 60));
        // Cells start at x = 8, 174 and 340, so the last ends at 490 and leaves 8 at the right
        // edge as at the left. The cell builder makes the cell under the row and returns its
        // rectangle to be placed here.
        for (var i = 0; i < CellsPerRow; i++)
            Place.TopLeft(8 + i * (CellSize + 16), 6).Apply(cell(root), new(CellSize, CellSize + 48));
        return root.gameObject;
    }

    /// <summary>
    /// The extra 48 below the square is the room for the captions.
    /// </summary>
    static (RectTransform Root, Button Button) CellRoot(Transform parent, string name) => ItemUi.CellRoot(parent, name, CellSize, CellSize + 48);

    static RectTransform BuildItemCell(Transform parent)
    {
        var (root, button) = CellRoot(parent, "SelectTicketItemListIcon");
        var icon = root.gameObject.AddComponent<SelectTicketItemListIcon>();
        icon.button = button;
        var art = Element.Box(root, "Icon", Place.TopLeft(8, 6), new(CellSize - 16, CellSize - 16));
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(art, CellSize - 16);
        // The art ends at 6 + 134 = 140; the name runs from 144 to 190, inside the 198 high cell.
        icon.nameText = Element.Label(root, "NameText", Place.TopLeft(4, CellSize - 6), new(CellSize - 8, 46),
            fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        return root;
    }

    static RectTransform BuildEquipCell(Transform parent)
    {
        var (root, button) = CellRoot(parent, "SelectTicketEquipListIcon");
        var icon = root.gameObject.AddComponent<SelectTicketEquipListIcon>();
        icon.button = button;
        // The art again ends at 140. The name starts there and the level line ends at 196, so two
        // caption lines use the space that the tarot cell gives to one.
        EquipLayers(root, icon, CellSize - 16, 8, 6);
        icon.nameText = Element.Label(root, "NameText", Place.TopLeft(4, CellSize - 10), new(CellSize - 8, 30),
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
        icon.valueText = Element.Label(root, "ValueText", Place.TopLeft(4, CellSize + 18), new(CellSize - 8, 28),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        return root;
    }

    /// <summary>
    /// Shared by the list cell and the detail icon, which differ in size and offset. The picture
    /// takes 86 percent of the square, 129 of 150, and the frame is made after it so that its
    /// border covers the picture's edge.
    /// </summary>
    static void EquipLayers(RectTransform root, SelectTicketEquipListIcon icon, float size, float x, float y)
    {
        var art = Element.Box(root, "Icon", Place.TopLeft(x, y), new(size, size));
        icon.iconImage = Picture(art, "IconImage", size * 0.86f);
        icon.frameImage = Picture(art, "FrameImage", size);
    }

    static void ListAt(RectTransform panel, float x, float y, float w, float h, string rowPath, out IconListScrollPanel2 list, out GameObject? row)
    {
        list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(w, h), 0);
        Place.TopLeft(x, y).Apply((RectTransform)list.transform, new(w, h));
        // Loaded while the dialog is being built, so the row path must be registered by then. The
        // result may be null and is passed on as it is.
        row = Templates.Load(rowPath);
    }

    static GameObject BuildHeroTicketDialog()
    {
        const float width = 1700, height = 960;
        var d = UITemplates.BuildWindowFrame<UsedSelectTicketDialog>(nameof(UsedSelectTicketDialog), new Vector2(width, height), out var panel);
        TitleBand(panel, width, HeroTicketTitleTextId);
        ListAt(panel, 40, 140, 540, 780, TicketItemRowPath, out var list, out var row);
        d.scrollPanel = list;
        d.iconPrefab = row;

        // The list ends at 40 + 540 = 580, so the details begin 30 further right; they end at
        // 1660, which leaves 40 to the window's edge like the list on its left.
        var root = Element.Box(panel, "SelectTicketDetailPanel", Place.TopLeft(610, 140), new(1050, 780));
        var p = root.gameObject.AddComponent<SelectTicketDetailPanel>();
        var valid = Card(root, "ValidPanel", 0, 0, 1050, 780);
        p.validPanel = valid.gameObject;
        var stage = Element.Box(valid, "FigureStage", Place.TopLeft(30, 30), new(380, 470));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        var floor = Element.Box(stage, "Floor", Place.TopLeft(20, 380), new(340, 70));
        Element.Fill(floor, Palette.PanelDark.WithAlpha(255), radius: 35, shape: Image.Shape.Circle).color = new Color(70, 86, 120, 255);
        var figure = BuildFigure(stage);
        var figureRt = (RectTransform)figure.transform;
        figureRt.anchorMin = figureRt.anchorMax = new Vector2(0.5f, 0);
        // With the pivot at the feet, the enlargement below grows upward only: the 200 high figure
        // becomes 270 high while its feet stay 28 above the stage's bottom. The floor spans 20 to
        // 90 from that bottom, so the feet rest on it.
        figureRt.pivot = new Vector2(0.5f, 0);
        figureRt.anchoredPosition = new Vector2(0, 28);
        figureRt.localScale = new Vector3(1.35f, 1.35f, 1);
        p.unitSortie = figure;
        p.heroRarityImage = Picture(stage, "HeroRarityImage", 90);
        ((RectTransform)p.heroRarityImage.transform).anchoredPosition = new Vector2(-130, 180);
        p.heroNameText = Element.Label(stage, "HeroNameText", Place.TopLeft(20, 14), new(340, 56),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        p.heroExplanationButton = Element.Button(valid, "HeroExplanationButton", Place.TopLeft(70, 520), new(300, 70), Styles.Info, textId: HelpTextId);

        p.itemIcon = ItemIcon(valid, "ItemIcon", 440, 30, 160);
        p.nameText = Element.Label(valid, "NameText", Place.TopLeft(620, 30), new(410, 90),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        p.descriptionText = Element.Label(valid, "DescriptionText", Place.TopLeft(440, 210), new(580, 110),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.UpperLeft);
        p.effectInfoText = Element.Label(valid, "EffectInfoText", Place.TopLeft(440, 330), new(580, 150), align: TextAnchor.UpperLeft);
        p.cancelButton = Element.Button(valid, "CancelButton", Place.TopLeft(440, 650), new(280, 96), Styles.Neutral, textId: CancelTextId);
        p.useButton = Element.Button(valid, "UseButton", Place.TopLeft(740, 650), new(280, 96), Styles.Good, textId: ExchangeTextId);
        // The cross belongs to the window panel and not to the card, so it stays visible while the
        // card is hidden.
        p.closeButton = CloseCross(panel, width);
        // The card starts hidden, so no empty labels show before a tarot has been drawn into it.
        valid.gameObject.SetActive(false);
        d.detailPanel = p;
        return d.gameObject;
    }

    static Button CloseCross(RectTransform panel, float width)
    {
        var close = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        // The cross is 80 wide and starts 100 before the right edge, which leaves a margin of 20
        // for either window width.
        Place.TopLeft(width - 100, 15).Apply((RectTransform)close.transform, new(80, 80));
        close.gameObject.AddComponent<HoldButton2>().button = close;
        return close;
    }

    static GameObject BuildEquipTicketDialog()
    {
        const float width = 1780, height = 1000;
        var d = UITemplates.BuildWindowFrame<UsedSelectTicketEquipDialog>(nameof(UsedSelectTicketEquipDialog), new Vector2(width, height), out var panel);
        // The hero dialog has a fixed title text; here the band starts empty and its label is
        // handed to the dialog.
        d.titleText = TitleBand(panel, width, "");
        ListAt(panel, 40, 140, 540, 820, TicketEquipRowPath, out var list, out var row);
        d.scrollPanel = list;
        d.iconPrefab = row;

        var root = Card(panel, "SelectTicketEquipDetailPanel", 610, 140, 1130, 820);
        var p = root.gameObject.AddComponent<SelectTicketEquipDetailPanel>();
        var iconRoot = Element.Box(root, "SelectTicketEquipIcon", Place.TopLeft(30, 30), new(150, 150));
        var icon = iconRoot.gameObject.AddComponent<SelectTicketEquipListIcon>();
        // This icon gets no button and no labels. SelectTicketEquipListIcon checks those
        // references for null, so its Init and SimplifyDisplay work on it unchanged.
        EquipLayers(iconRoot, icon, 150, 0, 0);
        p.selectTicketEquipIcon = icon;
        p.equipRaityIcon = Picture(root, "EquipRarityIcon", 60);
        // Picture makes a square of 60; this replaces it with the wide 160 by 44 strip above the
        // name.
        Place.TopLeft(200, 30).Apply((RectTransform)p.equipRaityIcon.transform, new(160, 44));
        p.nameText = Element.Label(root, "NameText", Place.TopLeft(200, 76), new(560, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        p.equipTypeIcon = Element.Label(root, "EquipTypeText", Place.TopLeft(200, 136), new(200, 44),
            fontSize: FontSizes.Small, color: Palette.Info, bold: true);
        Element.Label(root, "CostCaption", Place.TopLeft(410, 136), new(120, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: CostTextId);
        p.equipCostText = Element.Label(root, "EquipCostText", Place.TopLeft(530, 136), new(100, 44), bold: true);
        Element.Label(root, "LevelCaption", Place.TopLeft(410, 184), new(120, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: LevelTextId);
        p.levelText = Element.Label(root, "LevelText", Place.TopLeft(530, 184), new(160, 44), bold: true);
        p.descriptionText = Element.Label(root, "DescriptionText", Place.TopLeft(30, 236), new(720, 50),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.UpperLeft);

        // The five values on a radar chart with their numbers around it, and the sum under it.
        var values = new Text?[6];
        // The chart builder receives the array and the labels are read from it afterwards by
        // position. Positions 0 to 4 must follow the order of StatusFractions, and position 5 is
        // the sum; a swap would put right numbers beside wrong axes.
        p.radarChartPanel = Game.Equipment.EquipUI.Chart(root, 740, 20, 110, values, back: false);
        (p.offenseText, p.intelliText, p.speedText, p.technicText, p.defenseText, p.allText) = (values[0], values[1], values[2], values[3], values[4], values[5]);

        var stage = Element.Box(root, "Wearers", Place.TopLeft(30, 290), new(1070, 380));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        Element.Label(stage, "Caption", Place.TopLeft(24, 6), new(600, 44),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: WearersTextId);
        // Kept apart from the caption because ShowHeroes counts this box's children and
        // ApplyDrawingOrder renumbers them. It starts empty, so the first equipment shown creates
        // all the figures it needs.
        var bodies = Element.Box(stage, "UnitWholeBody", Place.TopLeft(20, 50), new(1030, 320));
        p.unitWholeBody = bodies;

        p.cancelButton = Element.Button(root, "CancelButton", Place.TopLeft(470, 700), new(300, 96), Styles.Neutral, textId: CancelTextId);
        p.useButton = Element.Button(root, "UseButton", Place.TopLeft(800, 700), new(300, 96), Styles.Good, textId: ExchangeTextId);
        p.closeButton = CloseCross(panel, width);
        d.detailPanel = p;
        return d.gameObject;
    }
}
