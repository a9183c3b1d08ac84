using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Battle;
using Game.BattleEntry;
using Game.HeroRoster;
using Game.MasterData;
using Game.Shop;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.Area;

/// <summary>The templates of the area side: the area screen, the adventure battle window, the reconstruction window, the move dialog and the battle mark.</summary>
public static class AreaTemplates
{
    public static void RegisterAll()
    {
        BattleEntryTemplates.RegisterAll();
        Templates.RegisterIfFree(LocalAreaScreen.PrefabPath, BuildScreen);
        Templates.RegisterIfFree(AdventureBattleInfoWindow.PrefabPath, BuildAdventure);
        Templates.RegisterIfFree(ReconstructionWindow.PrefabPath, BuildReconstruction);
        Templates.RegisterIfFree(AreamapMoveDialog.PrefabPath, BuildMoveDialog);
        Templates.RegisterIfFree(LocalAreaNode.BattleMarkPath, BuildBattleMark);
    }

    public static string L(string name) => Game.MasterData.MasterData.TextPairData.Get("area_label_" + name);

    static Button TextButton(Transform parent, string name, string label, float x, float y, float w, float h, ButtonStyle style)
    {
        var button = Button(parent, name, x, y, w, h, style, "");
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.text = label;
            text.fontStyle = FontStyle.Bold;
        }
        return button;
    }

    /// <summary>A coin image showing the common atlas's coin picture, which the flying coins also take; the plain disc stays when the picture is missing.</summary>
    static Image CoinIcon(RectTransform parent, Color coin, float radius, string picture)
    {
        var icon = Fill(parent, coin, radius, Image.Shape.Circle);
        if (Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas)?.GetSprite(picture) is { } sprite)
        {
            icon.sprite = sprite;
            icon.color = Color.White;
            icon.preserveAspect = true;
        }
        return icon;
    }

    static (Text Text, Image Icon) CounterBox(RectTransform parent, string name, string counterName, float x, Color coin, string picture)
    {
        var box = Box(parent, name, x, 14, 330, 76);
        Fill(box, Palette.BackgroundDeep.WithAlpha(200), 38);
        var iconBox = Box(box, "Icon", 6, 4, 68, 68);
        var icon = CoinIcon(iconBox, coin, 34, picture);
        var text = Label(box, "Text", 80, 0, 230, 76, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        var counter = DefaultControls.NewUI(counterName, box);
        counter.Stretch();
        var product = counter.gameObject.AddComponent<PointUIProduct>();
        product.pointIcon = icon.rectTransform;
        product.pointText = text;
        return (text, icon);
    }

    static GameObject BuildScreen()
    {
        var root = DefaultControls.NewUI(nameof(LocalAreaScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<LocalAreaScreen>();
        var ui = screen.hierarchy = root.gameObject.AddComponent<LocalAreaScreen.HierarchyUI>();
        var uiRoot = DefaultControls.NewUI("UIRoot", root);
        uiRoot.Stretch();
        ui.uiRoot = uiRoot;

        var headerGroup = DefaultControls.NewUI("Header", uiRoot);
        headerGroup.Stretch();
        headerGroup.gameObject.AddComponent<ScreenUIHider>();
        var band = Box(headerGroup, "HeaderBand", 20, 12, 1880, 104);
        Fill(band, Palette.PanelDark.WithAlpha(225), Styles.PanelRadius);
        var header = band.gameObject.AddComponent<LocalAreaHeader>();
        header.mapNameText = Label(band, "MapNameText", 30, 0, 560, 104, FontSizes.Title, Palette.TextLight, bold: true);
        header.winConditionCaptionText = Label(band, "WinConditionCaptionText", 600, 8, 300, 40, FontSizes.Small, Palette.TextDim);
        header.winConditionCaptionText.text = L("win_condition");
        header.winConditionText = Label(band, "WinConditionText", 600, 48, 520, 48, FontSizes.Body, Palette.Accent, bold: true);
        ui.header = header;
        var (golds, silver) = CounterBox(band, "GoldsBox", LocalAreaScreen.SilverCoinObjectName, 1150, Color.FromHex("#C9CED6"), "image_cmn_silverCoinIcon");
        var (diamonds, gold) = CounterBox(band, "DiamondBox", LocalAreaScreen.GoldCoinObjectName, 1510, Palette.Accent, "image_cmn_goldCoinIcon");
        ui.goldsText = golds;
        ui.diamondText = diamonds;
        ui.silverCoinSprite = silver;
        ui.goldCoinSprite = gold;

        var footer = DefaultControls.NewUI("Footer", uiRoot);
        footer.Stretch();
        footer.gameObject.AddComponent<ScreenUIHider>();
        ui.homeButton = TextButton(footer, "HomeButton", L("home"), 40, 950, 280, 100, Styles.Neutral);
        ui.receivedIconPrefab = Templates.Load(ShopTemplates.QuestRewardListIconPath);
        ui.suckUIPrefab = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        return root.gameObject;
    }

    public const string MarkAtlas = "UI/Imported/areamap_SpriteAtlas";

    static Sprite? MarkSprite(string name) => Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(MarkAtlas)?.GetSprite(name);

    /// <summary>The computer opponent's card: face in a ring over its difficulty sheet, name, title and ten difficulty stars.</summary>
    static StartGameProductionCpuPlayer BuildCpuCard(RectTransform cpu, out Text name, out Text title)
    {
        var card = cpu.gameObject.AddComponent<StartGameProductionCpuPlayer>();
        card.section = cpu.gameObject;
        var sheets = Box(cpu, "SheetInstanceSection", 24, 20, 212, 212);
        card.sheetInstanceSection = sheets;
        var originals = Box(cpu, "Originals", 0, 0, 10, 10);
        originals.gameObject.SetActive(false);
        for (var d = 1; d <= StartGameProductionCpuPlayer.IconCount; d++)
        {
            // The ring's colour climbs from green to red with the difficulty.
            var t = (d - 1) / (float)(StartGameProductionCpuPlayer.IconCount - 1);
            var sheet = Box(originals, "Sheet" + d, 0, 0, 212, 212);
            Fill(sheet, new Color((byte)(90 + 150 * t), (byte)(170 - 110 * t), (byte)(80 - 30 * t), 255), 106, Image.Shape.Circle);
            card.sheetOriginals.Add(sheet.gameObject);
            var lit = DefaultControls.NewUI("Star" + d, originals, new Vector2(34, 34)).gameObject.AddComponent<Image>();
            lit.sprite = MarkSprite("difficulty_star_lit");
            lit.raycastTarget = false;
            card.iconOriginals.Add(lit.gameObject);
        }
        var unlit = DefaultControls.NewUI("StarDefault", originals, new Vector2(34, 34)).gameObject.AddComponent<Image>();
        unlit.sprite = MarkSprite("difficulty_star_unlit");
        unlit.raycastTarget = false;
        card.iconOriginalDefault = unlit.gameObject;
        var face = Box(cpu, "UnitIconFrame", 36, 32, 188, 188);
        Fill(face, new Color(60, 28, 26, 255), 94, Image.Shape.Circle);
        var icon = Box(face, "UnitIcon", 6, 6, 176, 176).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.enabled = false;
        card.unitIcon = icon;
        Label(cpu, "OpponentCaption", 260, 12, 240, 36, FontSizes.Small, Palette.TextDim).text = L("opponent");
        var stars = Box(cpu, "IconInstanceSection", 520, 14, 460, 34);
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleRight;
        card.iconInstanceSection = stars;
        name = card.nameText = Label(cpu, "CpuNameText", 260, 48, 720, 64, FontSizes.Title, Palette.TextLight, bold: true);
        title = card.titleNameText = Label(cpu, "CpuTitleText", 260, 110, 720, 40, FontSizes.Body, Palette.Accent);
        return card;
    }

    static GameObject BuildBattleMark()
    {
        var root = DefaultControls.NewUI("LocalAreaBattleMark", null, new Vector2(84, 84));
        root.anchoredPosition = new Vector2(0, 96);
        var mark = root.gameObject.AddComponent<LocalAreaBattleMark>();
        var back = root.gameObject.AddComponent<Image>();
        back.shape = Image.Shape.Circle;
        back.raycastTarget = false;
        back.borderWidth = 5;
        back.borderColor = Color.White;
        mark.image = back;
        var swords = DefaultControls.NewUI("Swords", root, new Vector2(60, 60)).gameObject.AddComponent<Image>();
        swords.sprite = Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(MarkAtlas)?.GetSprite("battle_swords");
        swords.enabled = swords.sprite != null;
        swords.raycastTarget = false;
        mark.SetAnimation(null);
        return root.gameObject;
    }

    static Text Title(RectTransform panel, float width, string text, out Button close)
    {
        var band = Box(panel, "TitleBand", 0, 0, width, 96);
        Fill(band, Palette.Header, Styles.PanelRadius);
        var title = Label(band, "TitleText", 40, 0, width - 320, 96, FontSizes.Title, Palette.TextLight, bold: true);
        title.text = text;
        close = TextButton(band, "CloseButton", L("close"), width - 240, 14, 210, 68, Styles.Neutral);
        return title;
    }

    static GameObject BuildAdventure()
    {
        const float width = 1840, height = 1010;
        var w = UITemplates.BuildWindowFrame<AdventureBattleInfoWindow>(nameof(AdventureBattleInfoWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<AdventureBattleInfoWindow.HierarchyUI>();
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        Title(panel, width, L("adventure_title"), out var close);
        ui.closeButton = close;

        var cpu = Box(panel, "CpuInfo", 30, 116, 1000, 256);
        Fill(cpu, new Color(96, 40, 36, 255), Styles.PanelRadius);
        ui.cpuInfo = BuildCpuCard(cpu, out ui.cpuNameText, out ui.cpuTitleText);
        ui.recommendText = Label(cpu, "RecommendText", 260, 150, 720, 48, FontSizes.Body, Palette.TextLight, bold: true);
        Label(cpu, "FieldCaption", 260, 200, 160, 44, FontSizes.Small, Palette.TextDim).text = L("field");
        ui.fieldTypeText = Label(cpu, "FieldTypeText", 420, 200, 400, 44, FontSizes.Body, Palette.TextLight, bold: true);

        var rewards = Box(panel, "RewardPanel", 30, 384, 1000, 128);
        Fill(rewards, Palette.PanelDark, Styles.PanelRadius);
        Label(rewards, "RewardCaption", 20, 0, 200, 128, FontSizes.Body, Palette.TextLight, bold: true).text = L("rewards");
        ui.rewardObjects = BattleEntryTemplates.Rewards(rewards, 240, 10, 108);

        // The sortie: the figures over their ground, with force, fame and cost, as in the battle preparation.
        var unit = Box(panel, "UnitPanel", 30, 524, 1000, 350);
        ui.unitInfoPanel = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        Fill(unit, new Color(92, 118, 78, 255), Styles.PanelRadius);
        var ground = Box(unit, "Ground", 20, 90, 960, 246);
        Fill(ground, new Color(126, 150, 96, 255), Styles.ButtonRadius);
        var stats = Box(unit, "Stats", 20, 12, 960, 66);
        Fill(stats, Palette.BackgroundDeep.WithAlpha(170), Styles.ButtonRadius);
        Label(stats, "ForceCaption", 16, 0, 100, 66, FontSizes.Small, Palette.TextLight).text = L("force");
        ui.unitInfo.forceText = Label(stats, "ForceText", 116, 0, 300, 66, FontSizes.Body, Palette.Accent, bold: true);
        Label(stats, "FameCaption", 430, 0, 100, 66, FontSizes.Small, Palette.TextLight).text = L("fame");
        ui.unitInfo.fameText = Label(stats, "FameText", 530, 0, 160, 66, FontSizes.Body, Palette.TextLight, bold: true);
        Label(stats, "CostCaption", 700, 0, 160, 66, FontSizes.Small, Palette.TextLight).text = BattleEntryTexts.L("cost");
        ui.unitInfo.costText = Label(stats, "CostText", 860, 0, 90, 66, FontSizes.Body, Palette.TextLight, bold: true);
        // The figures stand above their cells, so the rows start a figure's head below the ground's top.
        var section = Box(ground, "UnitWholeBodySection", (960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 84, BattleInfoWindow.SortieUnitIconWidth, 160);
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(46, 80);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        ui.unitInfo.unitWholeBodySection = section;

        var bottom = Box(panel, "SkinPanel", 30, 886, 1000, 104);
        Fill(bottom, Palette.PanelDark, Styles.PanelRadius);
        ui.changeSoldierButton = Button(bottom, "ChangeSoldierButton", 20, 8, 88, 88, Styles.Neutral, "");
        var skin = DefaultControls.NewUI("SoldierSkinIcon", ui.changeSoldierButton.transform, new Vector2(76, 76)).gameObject.AddComponent<Image>();
        skin.preserveAspect = true;
        skin.raycastTarget = false;
        ui.soldierSkinIcon = skin;
        Label(bottom, "SoldierCaption", 124, 0, 200, 104, FontSizes.Small, Palette.TextDim).text = L("soldier");
        ui.presetButton = TextButton(bottom, "PresetButton", L("preset"), 700, 12, 270, 80, Styles.Info);

        const int cells = 4;
        var listWidth = cells * (RosterTemplates.IconWidth + 14) + 40;
        var listHeader = Box(panel, "ListHeader", width - listWidth - 30, 116, listWidth, 70);
        Fill(listHeader, Palette.Header, Styles.PanelRadius);
        var count = Label(listHeader, "CountText", 20, 0, 200, 70, FontSizes.Heading, Palette.Accent, bold: true);
        var order = Button(listHeader, "SortButton", listWidth - 430, 8, 190, 54, Styles.Neutral, "");
        var category = Button(listHeader, "DisplayButton", listWidth - 230, 8, 210, 54, Styles.Info, "");
        foreach (var c in new[] { order.GetComponentInChildren<Text>(), category.GetComponentInChildren<Text>() })
            if (c != null)
                c.fontSize = FontSizes.Small;
        var list = ScrollPanelDialog2.CreateListPanel<MultiSelectIconListScrollPanel>(panel, new Vector2(listWidth, 650), 196);
        ((RectTransform)list.transform).anchoredPosition = new Vector2(width / 2 - listWidth / 2 - 30, -196);
        list.sortButton = order;
        list.sortText = order.GetComponentInChildren<Text>();
        list.displayButton = category;
        list.displayNameText = category.GetComponentInChildren<Text>();
        list.selectUnitNumberText = count;
        ui.scrollPanel = list;
        ui.iconPrefab = Templates.Load(BattleEntryTemplates.SortieRowPath);
        var start = TextButton(panel, "StartButton", L("start"), width - 30 - listWidth, 866, listWidth, 110, Styles.Good);
        if (start.GetComponentInChildren<Text>() is { } startText)
            startText.fontSize = FontSizes.Title;
        ui.startButton = start;
        return w.gameObject;
    }

    static GameObject BuildReconstruction()
    {
        const float width = 1500, height = 900;
        var w = UITemplates.BuildWindowFrame<ReconstructionWindow>(nameof(ReconstructionWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<ReconstructionWindow.HierarchyUI>();
        ui.panel = panel;
        Title(panel, width, L("reconstruction_title"), out var close);
        close.gameObject.AddComponent<CloseWindowButton>();
        w.backImage?.gameObject.AddComponent<CloseWindowButton>();

        // Stock: materials and coins.
        var stock = Box(panel, "Stock", 30, 110, width - 60, 86);
        Fill(stock, Palette.PanelDark, Styles.PanelRadius);
        Text Stock(string name, string caption, float x)
        {
            Label(stock, name + "Caption", x, 0, 110, 86, FontSizes.Small, Palette.TextDim).text = caption;
            return Label(stock, name, x + 100, 0, 150, 86, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        }
        ui.foodText = Stock("FoodText", L("food"), 20);
        ui.lumberText = Stock("LumberText", L("lumber"), 300);
        ui.stoneText = Stock("StoneText", L("stone"), 580);
        var silverBox = Box(stock, ReconstructionWindow.SilverCoinObjectName, 880, 0, 260, 86);
        ui.silverCoinSprite = CoinIcon(Box(silverBox, "Coin", 0, 15, 56, 56), Color.FromHex("#C9CED6"), 28, "image_cmn_silverCoinIcon");
        ui.silverText = Label(silverBox, "SilverText", 60, 0, 190, 86, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        var goldBox = Box(stock, ReconstructionWindow.GoldCoinObjectName, 1150, 0, 260, 86);
        ui.goldCoinSprite = CoinIcon(Box(goldBox, "Coin", 0, 15, 56, 56), Palette.Accent, 28, "image_cmn_goldCoinIcon");
        ui.goldText = Label(goldBox, "GoldText", 60, 0, 190, 86, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        foreach (var (box, icon, text) in new[] { (silverBox, ui.silverCoinSprite, ui.silverText), (goldBox, ui.goldCoinSprite, ui.goldText) })
        {
            var counter = DefaultControls.NewUI(box.name, box);
            counter.Stretch();
            var product = counter.gameObject.AddComponent<PointUIProduct>();
            product.pointIcon = icon.rectTransform;
            product.pointText = text;
        }

        var picture = Box(panel, "Illustration", 30, 214, 520, 520);
        Fill(picture, new Color(60, 80, 60, 255), Styles.PanelRadius);
        ui.illustration = Picture(picture, "IllustrationImage", 480);
        ((RectTransform)ui.illustration.transform).anchoredPosition = Vector2.Zero;
        ui.text = Label(panel, "Text", 580, 214, 890, 150, FontSizes.Heading, Palette.Text);
        ui.text.horizontalOverflow = HorizontalWrapMode.Wrap;

        var cost = Box(panel, "CostSection", 580, 380, 890, 130);
        Fill(cost, Palette.PanelDark, Styles.PanelRadius);
        Label(cost, "CostCaption", 20, 0, 890, 44, FontSizes.Small, Palette.TextDim).text = L("cost");
        Text Use(string name, string caption, float x)
        {
            Label(cost, name + "Caption", x, 50, 110, 70, FontSizes.Small, Palette.TextDim).text = caption;
            return Label(cost, name, x + 100, 50, 150, 70, FontSizes.Heading, Color.White, TextAnchor.MiddleRight, bold: true);
        }
        ui.useFoodText = Use("UseFoodText", L("food"), 20);
        ui.useLumberText = Use("UseLumberText", L("lumber"), 310);
        ui.useStoneText = Use("UseStoneText", L("stone"), 600);

        var rewards = Box(panel, "RewardSection", 580, 526, 890, 150);
        Fill(rewards, Palette.PanelDark, Styles.PanelRadius);
        Label(rewards, "RewardCaption", 20, 0, 200, 150, FontSizes.Body, Palette.TextLight, bold: true).text = L("rewards");
        ui.rewardObjects = BattleEntryTemplates.Rewards(rewards, 220, 17, 116);
        ui.rewardSection = rewards.gameObject;

        var buttons = Box(panel, "ButtonSection", 580, 720, 890, 140);
        ui.buttonSection = buttons.gameObject;
        ui.okButton = TextButton(buttons, "OkButton", L("rebuild"), 245, 10, 400, 120, Styles.Good);
        if (ui.okButton.GetComponentInChildren<Text>() is { } ok)
            ok.fontSize = FontSizes.Title;
        ui.receivedIconPrefab = Templates.Load(ShopTemplates.QuestRewardListIconPath);
        ui.suckUIPrefab = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        return w.gameObject;
    }

    static GameObject BuildMoveDialog()
    {
        const float width = 1000, height = 720;
        var w = UITemplates.BuildWindowFrame<AreamapMoveDialog>(nameof(AreamapMoveDialog), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<AreamapMoveDialog.HierarchyUI>();
        Title(panel, width, L("move_title"), out var close);
        close.gameObject.AddComponent<CloseWindowButton>();
        w.backImage?.gameObject.AddComponent<CloseWindowButton>();
        var group = Box(panel, "ButtonGroupSection", 50, 130, width - 100, height - 170);
        var layout = group.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.UpperCenter;
        ui.buttonGroupSection = group;
        var row = DefaultControls.NewUI("LocationSection", panel, new Vector2(width - 100, 150));
        var button = TextButton(row, "BUTTON_location", "", 0, 0, width - 100, 100, Styles.Info);
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.name = "text_location";
            var holder = DefaultControls.NewUI("TEXT_location", button.transform);
            holder.Stretch();
            label.transform.SetParent(holder, false);
            label.fontSize = FontSizes.Heading;
        }
        var condition = Box(row, "TEXT_condition", 0, 104, width - 100, 46);
        Label(condition, "text_condition", 0, 0, width - 100, 46, FontSizes.Small, Palette.Bad, TextAnchor.MiddleCenter, bold: true);
        row.gameObject.SetActive(false);
        ui.locationSectionOriginal = row.gameObject;
        return w.gameObject;
    }
}
