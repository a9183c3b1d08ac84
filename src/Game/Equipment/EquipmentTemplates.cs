using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The templates of the equipment list, its detail, the level-up, bundle and level change dialogs.</summary>
public static class EquipmentTemplates
{
    public const string RowPath = "UI/Parts/EquipListRow";
    public const string BundleRowPath = "UI/Parts/EquipBundleDisassembleRow";
    public const string EffectPath = "UI/Effects/EquipEnhanceEffect";

    public static void RegisterAll()
    {
        RegisterOnce(RowPath, () => Row<EquipListIcon>("EquipListRow"));
        RegisterOnce(BundleRowPath, BuildBundleRow);
        RegisterOnce(EffectPath, BuildEffect);
        RegisterOnce(EquipListWindow.PrefabPath, BuildListWindow);
        RegisterOnce(EquipLevelUpDialog.PrefabPath, EquipmentDialogTemplates.BuildLevelUpDialog);
        RegisterOnce(EquipBundleDisassembleDialog.PrefabPath, EquipmentDialogTemplates.BuildBundleDialog);
        RegisterOnce(EquipBundleDisassembleSelectAllDialog.PrefabPath, EquipmentDialogTemplates.BuildSelectAllDialog);
        RegisterOnce(HeroLevelupEffectDialog.PrefabPath, EquipmentDialogTemplates.BuildLevelupEffectDialog);
        RegisterOnce(HeroLeveldownEffectDialog.PrefabPath, EquipmentDialogTemplates.BuildLeveldownEffectDialog);
        HeroEquipTemplates.RegisterAll();
    }

    internal static void RegisterOnce(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    internal static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    static GameObject BuildBundleRow()
    {
        var row = DefaultControls.NewUI("EquipBundleDisassembleRow", null, new Vector2(CellWidth * CellsPerRow, CellHeight + 8));
        for (var i = 0; i < CellsPerRow; i++)
        {
            var cell = Cell<EquipBundleDisassembleListIcon>(row, "Cell" + i, i * CellWidth, 4);
            var check = Shape(cell.transform, "CheckMark", 18, 10, 48, 48, Palette.Bad, Image.Shape.Circle);
            check.borderWidth = 4;
            check.borderColor = Color.White;
            Label(check.transform, "✓", 0, 0, 48, 48, FontSizes.Small, Color.White, TextAnchor.MiddleCenter, "Tick", bold: true);
            cell.checkMark = check.gameObject;
            check.gameObject.SetActive(false);
        }
        return row.gameObject;
    }

    static GameObject BuildEffect()
    {
        var rt = DefaultControls.NewUI("EquipEnhanceEffect", null, new Vector2(260, 260));
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var glow = Shape(rt, "Glow", 0, 0, 260, 260, new Color(255, 226, 140, 200), Image.Shape.Circle);
        glow.rectTransform.anchorMin = glow.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        glow.rectTransform.anchoredPosition = Vector2.Zero;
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
        var band = Panel(panel, new PanelStyle(Palette.Header, Palette.PanelBorder, Styles.ButtonRadius, 0, Color.Clear), 24, 16, width - 48, 76, "TitleBar");
        return Label(band.transform, text, 0, 0, width - 48, 76, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Title", bold: true);
    }

    internal static Button Close(Transform panel, float width) => Button(panel, "×", Styles.Bad, width - 96, 22, 64, 64, "CloseButton");

    static GameObject BuildListWindow()
    {
        const float W = 1840, H = 1010;
        var root = DefaultControls.NewUI("EquipListWindow", null);
        root.Stretch();
        var w = root.gameObject.AddComponent<EquipListWindow>();
        var dim = DefaultControls.NewUI("BGImage_dialog", root);
        dim.Stretch();
        var dimImage = dim.gameObject.AddComponent<Image>();
        dimImage.color = Palette.Overlay;
        w.backgroundImage = dimImage;
        dim.gameObject.SetActive(false);
        var panelRoot = DefaultControls.NewUI("Panel", root);
        panelRoot.Stretch();
        var frame = DefaultControls.CreatePanel(panelRoot, Styles.Panel, new Vector2(W, H), "Window");
        var panel = frame.rectTransform;
        TitleBand(panel, EquipTexts.L("title"), W);
        w.closeButton = Close(panel, W);
        w.reinforcePointCounter = Counter(panel, W - 620, 110, 480);

        var listArea = Box(panel, "ListArea", 30, 110, 960, 870);
        listArea.gameObject.AddComponent<UIHider>();
        var list = List(listArea, 0, 90, 960, 780);
        list.selectUnitNumberText = Label(listArea, "", 10, 10, 260, 70, FontSizes.Heading, Palette.Header, name: "CountText", bold: true);
        list.displayButton = Button(listArea, "", Styles.Info, 420, 10, 300, 70, "DisplayButton", FontSizes.Small);
        list.displayNameText = list.displayButton.GetComponentInChildren<Text>();
        list.sortButton = Button(listArea, "", Styles.Neutral, 735, 10, 220, 70, "SortButton", FontSizes.Small);
        list.sortText = list.sortButton.GetComponentInChildren<Text>();
        w.scrollPanel = list;
        w.iconPrefab = Part(RowPath);

        var empty = Label(panelRoot, EquipTexts.L("no_pieces"), 0, 0, 900, 120, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter, "EmptyNotice");
        empty.rectTransform.anchorMin = empty.rectTransform.anchorMax = empty.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        empty.rectTransform.anchoredPosition = Vector2.Zero;
        empty.gameObject.AddComponent<UIShower>();
        w.emptyNotice = empty.gameObject;
        empty.gameObject.SetActive(false);

        var detail = Panel(panel, Styles.Panel, 1010, 190, 800, 790, "DetailPanel");
        detail.gameObject.AddComponent<UIHider>();
        w.detailPanel = BuildDetail(detail.rectTransform);
        return root.gameObject;
    }

    static EquipDetailPanel BuildDetail(RectTransform rt)
    {
        var d = rt.gameObject.AddComponent<EquipDetailPanel>();
        var valid = Box(rt, "ValidPanel", 0, 0, 800, 790);
        d.validPanel = valid.gameObject;
        var invalid = Box(rt, "InvalidPanel", 0, 0, 800, 790);
        Label(invalid, EquipTexts.L("no_pieces"), 0, 300, 800, 100, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "InvalidText");
        d.invalidPanel = invalid.gameObject;
        invalid.gameObject.SetActive(false);

        d.equipIcon = Cell<EquipListIcon>(valid, "EquipIcon", 10, 10, 150, texts: false);
        d.equipIcon.button!.interactable = false;
        d.nameText = Label(valid, "", 200, 18, 580, 56, FontSizes.Heading, Palette.Text, name: "NameText", bold: true);
        d.rarityImage = RarityImage(valid, 200, 78, 200, 40);
        d.typeIcon = TypeIcon(valid, 420, 74, 48);
        Label(valid, EquipTexts.Code("text_source_code_66"), 490, 78, 100, 40, FontSizes.Small, Palette.TextDim, name: "CostCaption");
        d.costText = Label(valid, "", 590, 78, 80, 40, FontSizes.Body, Palette.Text, name: "CostText", bold: true);
        Label(valid, EquipTexts.Code("text_source_code_50"), 200, 124, 100, 40, FontSizes.Small, Palette.TextDim, name: "LevelCaption");
        d.levelText = Label(valid, "", 300, 124, 200, 40, FontSizes.Body, Palette.Text, name: "LevelText", bold: true);
        d.descriptionText = Label(valid, "", 24, 176, 752, 70, FontSizes.Small, Palette.TextDim, TextAnchor.UpperLeft, "DescriptionText");

        d.radarChartPanel = Chart(valid, 0, 246, 280, d.chartTexts, back: false);

        var wearer = Panel(valid, Styles.Field, 560, 260, 220, 250, "Wearer");
        Label(wearer.transform, EquipTexts.L("worn_by"), 0, 8, 220, 32, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "WornByCaption");
        d.heroIcon = Shape(wearer.transform, "HeroIcon", 50, 44, 120, 120, Color.White);
        d.heroIcon.preserveAspect = true;
        d.heroIcon.gameObject.SetActive(false);
        d.heroNameText = Label(wearer.transform, "", 6, 168, 208, 40, FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, "HeroNameText", bold: true);
        d.heroLevelText = Label(wearer.transform, "", 6, 204, 208, 36, FontSizes.Caption, Palette.Header, TextAnchor.MiddleCenter, "HeroLevelText");

        var toggle = DefaultControls.CreateToggle(valid, EquipTexts.L("lock"), false, "LockToggle");
        At(toggle, 580, 522, 200, 56);
        d.lockToggle = toggle;

        var points = Panel(valid, Styles.Field, 560, 588, 220, 86, "DisassemblyPoints");
        Label(points.transform, EquipTexts.L("points"), 0, 4, 220, 32, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "PointCaption");
        d.disassemblyPointText = Label(points.transform, "", 0, 36, 220, 44, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, "DisassemblyPointText", bold: true);
        d.levelUpButton = Button(valid, EquipTexts.L("level_up"), Styles.Good, 24, 690, 240, 84, "BUTTON_powerUp");
        d.disassemblyButton = Button(valid, EquipTexts.L("disassemble"), Styles.Bad, 280, 690, 240, 84, "BUTTON_resolve");
        d.allDisassemblyButton = Button(valid, EquipTexts.Code("text_source_code_305"), Styles.Info, 536, 690, 240, 84, "AllDisassemblyButton", FontSizes.Small);
        return d;
    }
}
