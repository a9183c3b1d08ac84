using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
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
    const int CellsPerRow = 3;

    public static void RegisterAll()
    {
        ItemTemplates.RegisterOnce(SelectTicketUnitSortie.PrefabPath, () => BuildFigure(null).gameObject);
        ItemTemplates.RegisterOnce(TicketItemRowPath, () => Row("SelectTicketItemRow", BuildItemCell));
        ItemTemplates.RegisterOnce(TicketEquipRowPath, () => Row("SelectTicketEquipRow", BuildEquipCell));
        ItemTemplates.RegisterOnce(UsedSelectTicketDialog.PrefabPath, BuildHeroTicketDialog);
        ItemTemplates.RegisterOnce(UsedSelectTicketEquipDialog.PrefabPath, BuildEquipTicketDialog);
    }

    /// <summary>A standing figure: a soft shadow under the hero's picture, both anchored at the figure's feet.</summary>
    public static SelectTicketUnitSortie BuildFigure(Transform? parent)
    {
        var root = DefaultControls.NewUI("SelectTicketUnitSortie", parent, new Vector2(160, 200));
        var figure = root.gameObject.AddComponent<SelectTicketUnitSortie>();
        var shadow = DefaultControls.NewUI("Shadow", root, new Vector2(70, 16));
        shadow.anchorMin = shadow.anchorMax = new Vector2(0.5f, 0);
        shadow.anchoredPosition = new Vector2(0, 8);
        figure.shadow = Fill(shadow, new Color(0, 0, 0, 90), 0, Image.Shape.Circle);
        var hero = DefaultControls.NewUI("Hero", root, new Vector2(160, 200));
        hero.anchorMin = hero.anchorMax = new Vector2(0.5f, 0);
        hero.pivot = new Vector2(0.5f, 0.5f);
        figure.hero = hero.gameObject.AddComponent<Image>();
        figure.hero.preserveAspect = true;
        figure.hero.raycastTarget = false;
        figure.animator = hero.gameObject.AddComponent<Game.Home.Living.FigureAnimator>();
        figure.animator.image = figure.hero;
        return figure;
    }

    static GameObject Row(string name, Func<Transform, RectTransform> cell)
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(CellsPerRow * (CellSize + 16), CellSize + 60));
        for (var i = 0; i < CellsPerRow; i++)
            Place(cell(root), 8 + i * (CellSize + 16), 6, CellSize, CellSize + 48);
        return root.gameObject;
    }

    static (RectTransform Root, Button Button) CellRoot(Transform parent, string name) => ItemUi.CellRoot(parent, name, CellSize, CellSize + 48);

    static RectTransform BuildItemCell(Transform parent)
    {
        var (root, button) = CellRoot(parent, "SelectTicketItemListIcon");
        var icon = root.gameObject.AddComponent<SelectTicketItemListIcon>();
        icon.button = button;
        var art = Box(root, "Icon", 8, 6, CellSize - 16, CellSize - 16);
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(art, CellSize - 16);
        icon.nameText = Label(root, "NameText", 4, CellSize - 6, CellSize - 8, 46, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        return root;
    }

    static RectTransform BuildEquipCell(Transform parent)
    {
        var (root, button) = CellRoot(parent, "SelectTicketEquipListIcon");
        var icon = root.gameObject.AddComponent<SelectTicketEquipListIcon>();
        icon.button = button;
        EquipLayers(root, icon, CellSize - 16, 8, 6);
        icon.nameText = Label(root, "NameText", 4, CellSize - 10, CellSize - 8, 30, FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, bold: true);
        icon.valueText = Label(root, "ValueText", 4, CellSize + 18, CellSize - 8, 28, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter);
        return root;
    }

    static void EquipLayers(RectTransform root, SelectTicketEquipListIcon icon, float size, float x, float y)
    {
        var art = Box(root, "Icon", x, y, size, size);
        icon.iconImage = Picture(art, "IconImage", size * 0.86f);
        icon.frameImage = Picture(art, "FrameImage", size);
    }

    static void ListAt(RectTransform panel, float x, float y, float w, float h, string rowPath, out IconListScrollPanel2 list, out GameObject? row)
    {
        list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(w, h), 0);
        Place((RectTransform)list.transform, x, y, w, h);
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

        var root = Box(panel, "SelectTicketDetailPanel", 610, 140, 1050, 780);
        var p = root.gameObject.AddComponent<SelectTicketDetailPanel>();
        var valid = Card(root, "ValidPanel", 0, 0, 1050, 780);
        p.validPanel = valid.gameObject;
        var stage = Box(valid, "FigureStage", 30, 30, 380, 470);
        Fill(stage, Palette.PanelDark, Styles.PanelRadius);
        var floor = Box(stage, "Floor", 20, 380, 340, 70);
        Fill(floor, Palette.PanelDark.WithAlpha(255), 35, Image.Shape.Circle).color = new Color(70, 86, 120, 255);
        var figure = BuildFigure(stage);
        var figureRt = (RectTransform)figure.transform;
        figureRt.anchorMin = figureRt.anchorMax = new Vector2(0.5f, 0);
        figureRt.pivot = new Vector2(0.5f, 0);
        figureRt.anchoredPosition = new Vector2(0, 28);
        figureRt.localScale = new Vector3(1.35f, 1.35f, 1);
        p.unitSortie = figure;
        p.heroRarityImage = Picture(stage, "HeroRarityImage", 90);
        ((RectTransform)p.heroRarityImage.transform).anchoredPosition = new Vector2(-130, 180);
        p.heroNameText = Label(stage, "HeroNameText", 20, 14, 340, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        p.heroExplanationButton = ItemUi.Button(valid, "HeroExplanationButton", 70, 520, 300, 70, Styles.Info, HelpTextId);

        p.itemIcon = ItemIcon(valid, "ItemIcon", 440, 30, 160);
        p.nameText = Label(valid, "NameText", 620, 30, 410, 90, FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, bold: true);
        p.descriptionText = Label(valid, "DescriptionText", 440, 210, 580, 110, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft);
        p.effectInfoText = Label(valid, "EffectInfoText", 440, 330, 580, 150, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft);
        p.cancelButton = ItemUi.Button(valid, "CancelButton", 440, 650, 280, 96, Styles.Neutral, CancelTextId);
        p.useButton = ItemUi.Button(valid, "UseButton", 740, 650, 280, 96, Styles.Good, ExchangeTextId);
        p.closeButton = CloseCross(panel, width);
        valid.gameObject.SetActive(false);
        d.detailPanel = p;
        return d.gameObject;
    }

    static Button CloseCross(RectTransform panel, float width)
    {
        var close = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        Place((RectTransform)close.transform, width - 100, 15, 80, 80);
        close.gameObject.AddComponent<HoldButton2>().button = close;
        return close;
    }

    static GameObject BuildEquipTicketDialog()
    {
        const float width = 1780, height = 1000;
        var d = UITemplates.BuildWindowFrame<UsedSelectTicketEquipDialog>(nameof(UsedSelectTicketEquipDialog), new Vector2(width, height), out var panel);
        d.titleText = TitleBand(panel, width, "");
        ListAt(panel, 40, 140, 540, 820, TicketEquipRowPath, out var list, out var row);
        d.scrollPanel = list;
        d.iconPrefab = row;

        var root = Card(panel, "SelectTicketEquipDetailPanel", 610, 140, 1130, 820);
        var p = root.gameObject.AddComponent<SelectTicketEquipDetailPanel>();
        var iconRoot = Box(root, "SelectTicketEquipIcon", 30, 30, 150, 150);
        var icon = iconRoot.gameObject.AddComponent<SelectTicketEquipListIcon>();
        EquipLayers(iconRoot, icon, 150, 0, 0);
        p.selectTicketEquipIcon = icon;
        p.equipRaityIcon = Picture(root, "EquipRarityIcon", 60);
        Place((RectTransform)p.equipRaityIcon.transform, 200, 30, 160, 44);
        p.nameText = Label(root, "NameText", 200, 76, 560, 60, FontSizes.Heading, Palette.Header, bold: true);
        p.equipTypeIcon = Label(root, "EquipTypeText", 200, 136, 200, 44, FontSizes.Small, Palette.Info, bold: true);
        Label(root, "CostCaption", 410, 136, 120, 44, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, CostTextId);
        p.equipCostText = Label(root, "EquipCostText", 530, 136, 100, 44, FontSizes.Body, Palette.Text, bold: true);
        Label(root, "LevelCaption", 410, 184, 120, 44, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, LevelTextId);
        p.levelText = Label(root, "LevelText", 530, 184, 160, 44, FontSizes.Body, Palette.Text, bold: true);
        p.descriptionText = Label(root, "DescriptionText", 30, 236, 720, 50, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft);

        // The five values on a radar chart with their numbers around it, and the sum under it.
        var values = new Text?[6];
        p.radarChartPanel = Game.Equipment.EquipUI.Chart(root, 740, 20, 110, values, back: false);
        (p.offenseText, p.intelliText, p.speedText, p.technicText, p.defenseText, p.allText) = (values[0], values[1], values[2], values[3], values[4], values[5]);

        var stage = Box(root, "Wearers", 30, 290, 1070, 380);
        Fill(stage, Palette.PanelDark, Styles.PanelRadius);
        Label(stage, "Caption", 24, 6, 600, 44, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, WearersTextId, true);
        var bodies = Box(stage, "UnitWholeBody", 20, 50, 1030, 320);
        p.unitWholeBody = bodies;

        p.cancelButton = ItemUi.Button(root, "CancelButton", 470, 700, 300, 96, Styles.Neutral, CancelTextId);
        p.useButton = ItemUi.Button(root, "UseButton", 800, 700, 300, 96, Styles.Good, ExchangeTextId);
        p.closeButton = CloseCross(panel, width);
        d.detailPanel = p;
        return d.gameObject;
    }
}
