/*
 * Builds the area side's user interface in code, in place of stored prefabs. RegisterAll ties each
 * prefab path to a builder method, which makes a fresh object tree when it runs and returns its
 * root. The builders for the screen and the three windows also fill a hierarchy component with
 * references to the texts, buttons and sections they create, and that component is how the screen
 * and window classes reach their parts. Captions are read while a builder runs, so the text master
 * data has to be loaded by then, though not yet at registration. Small helpers share the coin
 * counters, title bands and buttons between the builders.
 */
using Game.Battle;
using Game.BattleEntry;
using Game.HeroRoster;
using Game.Shop;
using Game.Inventory;

namespace Game.Area;

/// <summary>The templates of the area side: the area screen, the adventure battle window, the reconstruction window, the move dialog and the battle mark.</summary>
public static class AreaTemplates
{
    /// <summary>
    /// Passes the builders as delegates, so nothing is built here. It has to run before one of
    /// these paths is loaded.
    /// </summary>
    public static void RegisterAll()
    {
        // The adventure window loads its list row by BattleEntryTemplates.SortieRowPath and calls
        // that class's helpers, so the battle entry templates are registered together with these.
        BattleEntryTemplates.RegisterAll();
        Templates.RegisterIfFree(LocalAreaScreen.PrefabPath, BuildScreen);
        Templates.RegisterIfFree(AdventureBattleInfoWindow.PrefabPath, BuildAdventure);
        Templates.RegisterIfFree(ReconstructionWindow.PrefabPath, BuildReconstruction);
        Templates.RegisterIfFree(AreamapMoveDialog.PrefabPath, BuildMoveDialog);
        Templates.RegisterIfFree(LocalAreaNode.BattleMarkPath, BuildBattleMark);
    }

    /// <summary>
    /// Prefixes the name to form the text key: "home" reads "area_label_home". A new caption
    /// therefore needs an entry with that prefix in the text pair data.
    /// </summary>
    public static string L(string name) => Game.MasterData.MasterData.TextPairData.Get("area_label_" + name);

    static Button TextButton(Transform parent, string name, string label, float x, float y, float w, float h, ButtonStyle style) =>
        Element.Button(parent, name, Place.TopLeft(x, y), new(w, h), style, label);

    /// <summary>A coin image showing the common atlas's coin picture, which the flying coins also take; the plain disc stays when the picture is missing.</summary>
    static Image CoinIcon(RectTransform parent, Color coin, float radius, string picture)
    {
        var icon = Element.Fill(parent, coin, radius: radius, shape: Image.Shape.Circle);
        // A missing atlas and a missing picture end the same way: the pattern fails on null and
        // the coloured disc from the line above is returned unchanged.
        if (Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(IconLoader.CommonAtlas)?.GetSprite(picture) is { } sprite)
        {
            icon.sprite = sprite;
            // White replaces the coin colour because the image colour tints the sprite; the disc's
            // colour would otherwise stain the picture.
            icon.color = Color.White;
            icon.preserveAspect = true;
        }
        return icon;
    }

    /// <summary>
    /// One rounded counter of the header: coin on the left, right-aligned amount beside it. The
    /// 68-unit icon box sits 4 from the top of the 76-unit box, so it is centred, and the coin's
    /// radius of 34 is half of it. Both parts are returned for the caller to store in the
    /// hierarchy.
    /// </summary>
    static (Text Text, Image Icon) CounterBox(RectTransform parent, string name, string counterName, float x, Color coin, string picture)
    {
        var box = Element.Box(parent, name, Place.TopLeft(x, 14), new(330, 76));
        Element.Fill(box, Palette.BackgroundDeep.WithAlpha(200), radius: 38);
        var iconBox = Element.Box(box, "Icon", Place.TopLeft(6, 4), new(68, 68));
        var icon = CoinIcon(iconBox, coin, 34, picture);
        var text = Element.Label(box, "Text", Place.TopLeft(80, 0), new(230, 76), fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The counter layer, not the box, bears the name the screen class defines as a constant,
        // and it carries the PointUIProduct that links icon and text. Renaming the box is harmless
        // to that constant; renaming this layer is not.
        var counter = Element.Layer(box, counterName);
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
        // The screen and the local variable share one hierarchy component, so the assignments to
        // ui further down are what the screen sees.
        var ui = screen.hierarchy = root.gameObject.AddComponent<LocalAreaScreen.HierarchyUI>();
        var uiRoot = Element.Layer(root, "UIRoot");
        ui.uiRoot = uiRoot;

        var headerGroup = Element.Layer(uiRoot, "Header");
        // Header and footer are separate layers with a ScreenUIHider of their own, placed on the
        // layer so that it covers the whole group and not just the band.
        headerGroup.gameObject.AddComponent<ScreenUIHider>();
        var band = Element.Box(headerGroup, "HeaderBand", Place.TopLeft(20, 12), new(1880, 104));
        Element.Fill(band, Palette.PanelDark.WithAlpha(225), radius: Styles.PanelRadius);
        var header = band.gameObject.AddComponent<LocalAreaHeader>();
        header.mapNameText = Element.Label(band, "MapNameText", Place.TopLeft(30, 0), new(560, 104), fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        header.winConditionCaptionText = Element.Label(band, "WinConditionCaptionText", Place.TopLeft(600, 8), new(300, 40), fontSize: FontSizes.Small, color: Palette.TextDim);
        header.winConditionCaptionText.text = L("win_condition");
        header.winConditionText = Element.Label(band, "WinConditionText", Place.TopLeft(600, 48), new(520, 48), fontSize: FontSizes.Body, color: Palette.Accent, bold: true);
        ui.header = header;
        // The field names and the coins differ: goldsText stands beside the silver coin and
        // diamondText beside the gold one. The boxes span 1150 to 1480 and 1510 to 1840 in the
        // 1880-unit band, clear of the win condition text, which ends at 1120.
        var (golds, silver) = CounterBox(band, "GoldsBox", LocalAreaScreen.SilverCoinObjectName, 1150, Color.FromHex("#C9CED6"), "image_cmn_silverCoinIcon");
        var (diamonds, gold) = CounterBox(band, "DiamondBox", LocalAreaScreen.GoldCoinObjectName, 1510, Palette.Accent, "image_cmn_goldCoinIcon");
        ui.goldsText = golds;
        ui.diamondText = diamonds;
        ui.silverCoinSprite = silver;
        ui.goldCoinSprite = gold;

        var footer = Element.Layer(uiRoot, "Footer");
        footer.gameObject.AddComponent<ScreenUIHider>();
        ui.homeButton = TextButton(footer, "HomeButton", L("home"), 40, 950, 280, 100, Styles.Neutral);
        ui.receivedIconPrefab = Templates.Load(ShopTemplates.QuestRewardListIconPath);
        // The hierarchy takes the SuckedUI component and not its object; the field stays null when
        // the template cannot be loaded.
        ui.suckUIPrefab = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        return root.gameObject;
    }

    public const string MarkAtlas = "UI/Imported/areamap_SpriteAtlas";

    /// <summary>
    /// Gives null when the atlas or the named picture is missing, so the images that take the
    /// result then have no sprite.
    /// </summary>
    static Sprite? MarkSprite(string name) => Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(MarkAtlas)?.GetSprite(name);

    /// <summary>The computer opponent's card: face in a ring over its difficulty sheet, name, title and ten difficulty stars.</summary>
    static StartGameProductionCpuPlayer BuildCpuCard(RectTransform cpu, out Text name, out Text title)
    {
        var card = cpu.gameObject.AddComponent<StartGameProductionCpuPlayer>();
        // The card's section is the panel passed in, the same object that carries the component,
        // so switching the section switches the whole card.
        card.section = cpu.gameObject;
        var sheets = Element.Box(cpu, "SheetInstanceSection", Place.TopLeft(24, 20), new(212, 212));
        card.sheetInstanceSection = sheets;
        var originals = Element.Box(cpu, "Originals", Place.TopLeft(0, 0), new(10, 10));
        // The originals are kept under an inactive parent, which hides them while they stay active
        // themselves. A copy placed under an active parent is thus visible without a further
        // SetActive call.
        originals.gameObject.SetActive(false);
        // Builds a ring sheet and a lit star for each level. Both lists are filled in the same
        // pass, so level d is found at index d - 1 in either; adding to one without the other
        // would break that match.
        for (var d = 1; d <= StartGameProductionCpuPlayer.IconCount; d++)
        {
            // The ring's colour climbs from green to red with the difficulty.
            var t = (d - 1) / (float)(StartGameProductionCpuPlayer.IconCount - 1);
            // With t = 0 the first ring is (90, 170, 80), and with t = 1 the last is (240, 60,
            // 50). The float cast above matters: integer division would leave t at 0 for all but
            // the last level. IconCount has to be greater than 1, since it is reduced by one to
            // form the divisor.
            var sheet = Element.Box(originals, "Sheet" + d, Place.TopLeft(0, 0), new(212, 212));
            Element.Fill(sheet, new Color((byte)(90 + 150 * t), (byte)(170 - 110 * t), (byte)(80 - 30 * t), 255), radius: 106, shape: Image.Shape.Circle);
            card.sheetOriginals.Add(sheet.gameObject);
            var lit = DefaultControls.NewUI("Star" + d, originals, new Vector2(34, 34)).gameObject.AddComponent<Image>();
            lit.sprite = MarkSprite("difficulty_star_lit");
            lit.raycastTarget = false;
            card.iconOriginals.Add(lit.gameObject);
        }
        // One unlit star is enough for all levels, so it is kept apart from the lit ones, which
        // are stored per level.
        var unlit = DefaultControls.NewUI("StarDefault", originals, new Vector2(34, 34)).gameObject.AddComponent<Image>();
        unlit.sprite = MarkSprite("difficulty_star_unlit");
        unlit.raycastTarget = false;
        card.iconOriginalDefault = unlit.gameObject;
        // The face disc is created after the sheet section and so draws over it. It is 188 wide,
        // set 12 further in than the 212-unit sheet, which leaves a 12-unit ring of the difficulty
        // colour showing around it.
        var face = Element.Box(cpu, "UnitIconFrame", Place.TopLeft(36, 32), new(188, 188));
        Element.Fill(face, new Color(60, 28, 26, 255), radius: 94, shape: Image.Shape.Circle);
        var icon = Element.Box(face, "UnitIcon", Place.TopLeft(6, 6), new(176, 176)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // Stays disabled until a portrait is set, because an image without a sprite would draw a
        // plain block over the dark disc.
        icon.enabled = false;
        card.unitIcon = icon;
        Element.Label(cpu, "OpponentCaption", Place.TopLeft(260, 12), new(240, 36), fontSize: FontSizes.Small, color: Palette.TextDim).text = L("opponent");
        // The row has to hold the full set of stars: ten of 34 with nine gaps of 10 take 430 of
        // the 460 units. Aligned to the right, a shorter row would leave its free space on the
        // left.
        var stars = Element.Box(cpu, "IconInstanceSection", Place.TopLeft(520, 14), new(460, 34));
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleRight;
        card.iconInstanceSection = stars;
        // The same text object goes to the card and to the out parameter, so the card and the
        // window hierarchy write to one label; a later write through either replaces the earlier
        // one.
        name = card.nameText = Element.Label(cpu, "CpuNameText", Place.TopLeft(260, 48), new(720, 64), fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        title = card.titleNameText = Element.Label(cpu, "CpuTitleText", Place.TopLeft(260, 110), new(720, 40), fontSize: FontSizes.Body, color: Palette.Accent);
        return card;
    }

    /// <summary>
    /// Builds the round mark with the swords on it. Unlike the windows it has no hierarchy
    /// component: the LocalAreaBattleMark holds the background image directly.
    /// </summary>
    static GameObject BuildBattleMark()
    {
        var root = DefaultControls.NewUI("LocalAreaBattleMark", null, new Vector2(84, 84));
        // Shifts the mark 96 units along the vertical axis from its anchor, so it does not cover
        // the point it is attached to.
        root.anchoredPosition = new Vector2(0, 96);
        var mark = root.gameObject.AddComponent<LocalAreaBattleMark>();
        var back = root.gameObject.AddComponent<Image>();
        back.shape = Image.Shape.Circle;
        // Neither the disc nor the swords take raycasts, so a tap on the mark reaches what lies
        // beneath it.
        back.raycastTarget = false;
        back.borderWidth = 5;
        back.borderColor = Color.White;
        mark.image = back;
        var swords = DefaultControls.NewUI("Swords", root, new Vector2(60, 60)).gameObject.AddComponent<Image>();
        swords.sprite = Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(MarkAtlas)?.GetSprite("battle_swords");
        // Without the picture the image is switched off, leaving the bare disc; a sprite-less
        // image would show as a blank square in the middle.
        swords.enabled = swords.sprite != null;
        swords.raycastTarget = false;
        // Called last, when the background image is assigned and the swords exist, so the mark
        // starts without an animation on a complete object.
        mark.SetAnimation(null);
        return root.gameObject;
    }

    /// <summary>
    /// Adds the title band across the top of a window and hands back its close button unwired; the
    /// caller decides how it closes. For a width of 1000 the title spans 40 to 720 and the button
    /// 760 to 970, so a long title has to fit in width - 320.
    /// </summary>
    static Text Title(RectTransform panel, float width, string text, out Button close)
    {
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 96));
        var title = Element.Label(band, "TitleText", Place.TopLeft(40, 0), new(width - 320, 96), fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        title.text = text;
        close = TextButton(band, "CloseButton", L("close"), width - 240, 14, 210, 68, Styles.Neutral);
        return title;
    }

    /// <summary>
    /// Lays out the fixed information in a left column of 1000 units and the sortie list with the
    /// start button on the right. The left panels run 116 to 372, 384 to 512, 524 to 874 and 886 to
    /// 990, with gaps of 12, so changing one height means moving the panels below it.
    /// </summary>
    static GameObject BuildAdventure()
    {
        const float width = 1840, height = 1010;
        var w = UITemplates.BuildWindowFrame<AdventureBattleInfoWindow>(nameof(AdventureBattleInfoWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<AdventureBattleInfoWindow.HierarchyUI>();
        // The backdrop's button and the close button are stored in the hierarchy and get no
        // CloseWindowButton here, unlike in the other two windows; their clicks are left to the
        // window class. The field is null if the frame has no backdrop image or button.
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        Title(panel, width, L("adventure_title"), out var close);
        ui.closeButton = close;

        var cpu = Element.Box(panel, "CpuInfo", Place.TopLeft(30, 116), new(1000, 256));
        Element.Fill(cpu, new Color(96, 40, 36, 255), radius: Styles.PanelRadius);
        // The labels are passed straight into the hierarchy as out arguments, which works with
        // fields but not with properties, so cpuNameText and cpuTitleText have to remain fields.
        ui.cpuInfo = BuildCpuCard(cpu, out ui.cpuNameText, out ui.cpuTitleText);
        ui.recommendText = Element.Label(cpu, "RecommendText", Place.TopLeft(260, 150), new(720, 48), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        Element.Label(cpu, "FieldCaption", Place.TopLeft(260, 200), new(160, 44), fontSize: FontSizes.Small, color: Palette.TextDim).text = L("field");
        ui.fieldTypeText = Element.Label(cpu, "FieldTypeText", Place.TopLeft(420, 200), new(400, 44), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);

        var rewards = Element.Box(panel, "RewardPanel", Place.TopLeft(30, 384), new(1000, 128));
        Element.Fill(rewards, Palette.PanelDark, radius: Styles.PanelRadius);
        Element.Label(rewards, "RewardCaption", Place.TopLeft(20, 0), new(200, 128), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true).text = L("rewards");
        // The last two figures fit the panel's height of 128 as 10 + 108 + 10; a change of that
        // height needs both adjusted.
        ui.rewardObjects = BattleEntryTemplates.Rewards(rewards, 240, 10, 108);

        // The sortie: the figures over their ground, with force, fame and cost, as in the battle preparation.
        var unit = Element.Box(panel, "UnitPanel", Place.TopLeft(30, 524), new(1000, 350));
        // Assigned before the first use of ui.unitInfo below, which is not set up separately in
        // this method. Keep this line ahead of those uses.
        ui.unitInfoPanel = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        Element.Fill(unit, new Color(92, 118, 78, 255), radius: Styles.PanelRadius);
        var ground = Element.Box(unit, "Ground", Place.TopLeft(20, 90), new(960, 246));
        Element.Fill(ground, new Color(126, 150, 96, 255), radius: Styles.ButtonRadius);
        var stats = Element.Box(unit, "Stats", Place.TopLeft(20, 12), new(960, 66));
        Element.Fill(stats, Palette.BackgroundDeep.WithAlpha(170), radius: Styles.ButtonRadius);
        Element.Label(stats, "ForceCaption", Place.TopLeft(16, 0), new(100, 66), fontSize: FontSizes.Small, color: Palette.TextLight).text = L("force");
        ui.unitInfo.forceText = Element.Label(stats, "ForceText", Place.TopLeft(116, 0), new(300, 66), fontSize: FontSizes.Body, color: Palette.Accent, bold: true);
        Element.Label(stats, "FameCaption", Place.TopLeft(430, 0), new(100, 66), fontSize: FontSizes.Small, color: Palette.TextLight).text = L("fame");
        ui.unitInfo.fameText = Element.Label(stats, "FameText", Place.TopLeft(530, 0), new(160, 66), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        // This caption comes from the battle entry texts and not from the area labels, so its key
        // does not carry the area prefix.
        Element.Label(stats, "CostCaption", Place.TopLeft(700, 0), new(160, 66), fontSize: FontSizes.Small, color: Palette.TextLight).text = BattleEntryTexts.L("cost");
        ui.unitInfo.costText = Element.Label(stats, "CostText", Place.TopLeft(860, 0), new(90, 66), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        // The figures stand above their cells, so the rows start a figure's head below the ground's top.
        var section = Element.Box(ground, "UnitWholeBodySection", Place.TopLeft((960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 84), new(BattleInfoWindow.SortieUnitIconWidth, 160));
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        // Two rows of 80 fill the section's height of 160. Starting at 84, they end at 244, just
        // inside the 246-unit ground.
        grid.cellSize = new Vector2(46, 80);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Half the largest sortie goes in a row, so a full one fills exactly two rows. This relies
        // on an even maximum: 11 would give 5 columns by integer division and push one figure into
        // a third row.
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        ui.unitInfo.unitWholeBodySection = section;

        var bottom = Element.Box(panel, "SkinPanel", Place.TopLeft(30, 886), new(1000, 104));
        Element.Fill(bottom, Palette.PanelDark, radius: Styles.PanelRadius);
        (ui.changeSoldierButton, ui.soldierSkinIcon) = BattleEntryTemplates.SoldierSkinButton(bottom, Place.TopLeft(20, 8), 88);
        Element.Label(bottom, "SoldierCaption", Place.TopLeft(124, 0), new(200, 104), fontSize: FontSizes.Small, color: Palette.TextDim).text = L("soldier");
        ui.presetButton = TextButton(bottom, "PresetButton", L("preset"), 700, 12, 270, 80, Styles.Info);

        var list = BattleEntryTemplates.SortieList(panel, width, 20, 200);
        const float listWidth = BattleEntryTemplates.SortieListWidth;
        ui.scrollPanel = list;
        ui.iconPrefab = Templates.Load(BattleEntryTemplates.SortieRowPath);
        // Measured from the right edge, so the button is as wide as the sortie list and ends 30
        // units before the window's border whatever the two widths are.
        var start = TextButton(panel, "StartButton", L("start"), width - 30 - listWidth, 866, listWidth, 110, Styles.Good);
        if (start.GetComponentInChildren<Text>() is { } startText)
            startText.fontSize = FontSizes.Title;
        ui.startButton = start;
        return w.gameObject;
    }

    /// <summary>
    /// Stacks the stock of materials and coins over the illustration on the left and the text,
    /// cost, rewards and button on the right. The right-hand sections share the left edge 580 and
    /// the width 890, which ends them 30 units before the border, in line with the stock bar.
    /// </summary>
    static GameObject BuildReconstruction()
    {
        const float width = 1500, height = 900;
        var w = UITemplates.BuildWindowFrame<ReconstructionWindow>(nameof(ReconstructionWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<ReconstructionWindow.HierarchyUI>();
        ui.panel = panel;
        Title(panel, width, L("reconstruction_title"), out var close);
        // The close button and the backdrop both get a CloseWindowButton, so the hierarchy needs
        // no reference to either.
        close.gameObject.AddComponent<CloseWindowButton>();
        w.backImage?.gameObject.AddComponent<CloseWindowButton>();

        // Stock: materials and coins.
        var stock = Element.Box(panel, "Stock", Place.TopLeft(30, 110), new(width - 60, 86));
        Element.Fill(stock, Palette.PanelDark, radius: Styles.PanelRadius);
        // Adds a caption and a right-aligned amount, and returns the amount for the hierarchy. The
        // pair covers 250 units from x, so the calls at 20, 300 and 580 leave 30 between pairs and
        // end at 830, before the silver box at 880.
        Text Stock(string name, string caption, float x)
        {
            Element.Label(stock, name + "Caption", Place.TopLeft(x, 0), new(110, 86), fontSize: FontSizes.Small, color: Palette.TextDim).text = caption;
            return Element.Label(stock, name, Place.TopLeft(x + 100, 0), new(150, 86), fontSize: FontSizes.Body, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        }
        ui.foodText = Stock("FoodText", L("food"), 20);
        ui.lumberText = Stock("LumberText", L("lumber"), 300);
        ui.stoneText = Stock("StoneText", L("stone"), 580);
        var silverBox = Element.Box(stock, ReconstructionWindow.SilverCoinObjectName, Place.TopLeft(880, 0), new(260, 86));
        // The coin's box is centred in the bar as 15 + 56 + 15 = 86, and the radius of 28 is half
        // its side. Keep these in step when resizing.
        ui.silverCoinSprite = CoinIcon(Element.Box(silverBox, "Coin", Place.TopLeft(0, 15), new(56, 56)), Color.FromHex("#C9CED6"), 28, "image_cmn_silverCoinIcon");
        ui.silverText = Element.Label(silverBox, "SilverText", Place.TopLeft(60, 0), new(190, 86), fontSize: FontSizes.Body, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        var goldBox = Element.Box(stock, ReconstructionWindow.GoldCoinObjectName, Place.TopLeft(1150, 0), new(260, 86));
        ui.goldCoinSprite = CoinIcon(Element.Box(goldBox, "Coin", Place.TopLeft(0, 15), new(56, 56)), Palette.Accent, 28, "image_cmn_goldCoinIcon");
        ui.goldText = Element.Label(goldBox, "GoldText", Place.TopLeft(60, 0), new(190, 86), fontSize: FontSizes.Body, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // Gives both coin boxes the same counter set-up as the header's. The array reads the
        // hierarchy fields as it is created, so this has to follow the lines that build the icons
        // and texts.
        foreach (var (box, icon, text) in new[] { (silverBox, ui.silverCoinSprite, ui.silverText), (goldBox, ui.goldCoinSprite, ui.goldText) })
        {
            // The layer copies the name of its box, so both bear the coin constant here, whereas
            // in the header only the inner layer does.
            var counter = Element.Layer(box, box.name);
            var product = counter.gameObject.AddComponent<PointUIProduct>();
            product.pointIcon = icon.rectTransform;
            product.pointText = text;
        }

        var picture = Element.Box(panel, "Illustration", Place.TopLeft(30, 214), new(520, 520));
        Element.Fill(picture, new Color(60, 80, 60, 255), radius: Styles.PanelRadius);
        ui.illustration = ItemUi.Picture(picture, "IllustrationImage", 480);
        ((RectTransform)ui.illustration.transform).anchoredPosition = Vector2.Zero;
        ui.text = Element.Label(panel, "Text", Place.TopLeft(580, 214), new(890, 150), fontSize: FontSizes.Heading, color: Palette.Text);
        // Lets a long description break into lines within the 890 units instead of running out
        // over the window's edge.
        ui.text.horizontalOverflow = HorizontalWrapMode.Wrap;

        var cost = Element.Box(panel, "CostSection", Place.TopLeft(580, 380), new(890, 130));
        Element.Fill(cost, Palette.PanelDark, radius: Styles.PanelRadius);
        Element.Label(cost, "CostCaption", Place.TopLeft(20, 0), new(890, 44), fontSize: FontSizes.Small, color: Palette.TextDim).text = L("cost");
        // Works like Stock but begins at 50, beneath the 44-unit caption line, and uses a larger
        // font. The three pairs start 290 apart and end at 850 of 890.
        Text Use(string name, string caption, float x)
        {
            Element.Label(cost, name + "Caption", Place.TopLeft(x, 50), new(110, 70), fontSize: FontSizes.Small, color: Palette.TextDim).text = caption;
            return Element.Label(cost, name, Place.TopLeft(x + 100, 50), new(150, 70), fontSize: FontSizes.Heading, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        }
        ui.useFoodText = Use("UseFoodText", L("food"), 20);
        ui.useLumberText = Use("UseLumberText", L("lumber"), 310);
        ui.useStoneText = Use("UseStoneText", L("stone"), 600);

        var rewards = Element.Box(panel, "RewardSection", Place.TopLeft(580, 526), new(890, 150));
        Element.Fill(rewards, Palette.PanelDark, radius: Styles.PanelRadius);
        Element.Label(rewards, "RewardCaption", Place.TopLeft(20, 0), new(200, 150), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true).text = L("rewards");
        ui.rewardObjects = BattleEntryTemplates.Rewards(rewards, 220, 17, 116);
        // The hierarchy takes the panel's object, so background, caption and rewards can be
        // switched together; the button section below is exposed the same way.
        ui.rewardSection = rewards.gameObject;

        var buttons = Element.Box(panel, "ButtonSection", Place.TopLeft(580, 720), new(890, 140));
        ui.buttonSection = buttons.gameObject;
        // Centred in its section: (890 - 400) / 2 = 245 across and 10 + 120 + 10 = 140 down.
        ui.okButton = TextButton(buttons, "OkButton", L("rebuild"), 245, 10, 400, 120, Styles.Good);
        if (ui.okButton.GetComponentInChildren<Text>() is { } ok)
            ok.fontSize = FontSizes.Title;
        ui.receivedIconPrefab = Templates.Load(ShopTemplates.QuestRewardListIconPath);
        ui.suckUIPrefab = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        return w.gameObject;
    }

    /// <summary>
    /// Builds an empty vertical list and one hidden row that AreamapMoveDialog copies for each
    /// destination. The dialog finds the row's parts by name, so the object names and their nesting
    /// have to match the paths in its Init.
    /// </summary>
    static GameObject BuildMoveDialog()
    {
        const float width = 1000, height = 720;
        var w = UITemplates.BuildWindowFrame<AreamapMoveDialog>(nameof(AreamapMoveDialog), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<AreamapMoveDialog.HierarchyUI>();
        Title(panel, width, L("move_title"), out var close);
        close.gameObject.AddComponent<CloseWindowButton>();
        w.backImage?.gameObject.AddComponent<CloseWindowButton>();
        var group = Element.Box(panel, "ButtonGroupSection", Place.TopLeft(50, 130), new(width - 100, height - 170));
        var layout = group.gameObject.AddComponent<VerticalLayoutGroup>();
        // Three rows of 150 with two gaps of 20 take 490 of the section's 550 units.
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.UpperCenter;
        ui.buttonGroupSection = group;
        // The row hangs on the panel and not on the list section, so the layout group does not
        // count it among the destinations. Its height is made up of the button's 100, a gap of 4
        // and the condition's 46.
        var row = DefaultControls.NewUI("LocationSection", panel, new Vector2(width - 100, 150));
        var button = TextButton(row, "BUTTON_location", "", 0, 0, width - 100, 100, Styles.Info);
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.name = "text_location";
            // Moves the button's label beneath an extra layer to give the path
            // TEXT_location/text_location. The dialog sets the name and adds the tap handler only
            // if it finds that label, so without it a row would be blank and do nothing.
            var holder = Element.Layer(button.transform, "TEXT_location");
            // With false the label keeps its local placement relative to the new parent, not its
            // world position.
            label.transform.SetParent(holder, false);
            label.fontSize = FontSizes.Heading;
        }
        var condition = Element.Box(row, "TEXT_condition", Place.TopLeft(0, 104), new(width - 100, 46));
        Element.Label(condition, "text_condition", Place.TopLeft(0, 0), new(width - 100, 46), fontSize: FontSizes.Small, color: Palette.Bad, align: TextAnchor.MiddleCenter, bold: true);
        // The row itself is inactive, so its copies start out hidden too and the dialog has to
        // activate each one.
        row.gameObject.SetActive(false);
        ui.locationSectionOriginal = row.gameObject;
        return w.gameObject;
    }
}
