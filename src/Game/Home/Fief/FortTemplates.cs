/*
 * Builds the fort window and its four tab pages as object trees in code, and registers a builder
 * for each under its prefab path. BuildWindow lays out the frame, tabs and content area, then
 * loads the four pages by path as the tab templates, so the pages must be registered before it
 * runs. A page builder gets its component and root from NewPanel, places children at fixed
 * coordinates and stores the ones that change in the component's fields. The page components fill
 * those fields later; here they get only captions, colours and starting texts.
 */
using static Game.Guild.GuildUI;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>The fort window and its four tab pages, built in code in the game's theme.</summary>
public static class FortTemplates
{
    /// <summary>
    /// The content is the window's width less a margin of 30 on either side: 1800 - 60 = 1740. The
    /// page builders compute their columns from these numbers, so a change here means checking the
    /// card widths too.
    /// </summary>
    const float WindowWidth = 1800, WindowHeight = 980, ContentWidth = 1740, ContentHeight = 800;

    /// <summary>The dark card the fief and bar panels sit on.</summary>
    internal static readonly PanelStyle Card = new(Palette.PanelDark, Palette.PanelBorder, Styles.PanelRadius, 3f, Palette.Shadow);

    /// <summary>
    /// The window's builder asks for the four pages by these same paths, so the pages are
    /// registered ahead of it. A page left out here makes Part throw when the window is built.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(TerritoryPanel.PrefabPath, BuildTerritoryPanel);
        Templates.Register(FacilityPanel.PrefabPath, BuildFacilityPanel);
        Templates.Register(TerritoryExpansionPanel.PrefabPath, BuildExpansionPanel);
        Templates.Register(TerritoryExchangePanel.PrefabPath, BuildExchangePanel);
        Templates.Register(FortManagementWindow.PrefabPath, BuildWindow);
    }

    /// <summary>
    /// Reads a fort label by its short key: F("lord") looks up "fort_label_lord".
    /// </summary>
    static string F(string name) => Store.TextPairData.Get("fort_label_" + name);

    /// <summary>
    /// Turns a missing template into an exception that names the path, so the window build stops
    /// there instead of putting a null into the tab's template list.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>
    /// Label keys, completed by F. Position ties this list to TabNames and to the template list in
    /// BuildWindow, so a tab that is added or moved must change at the same index in all three.
    /// </summary>
    static readonly string[] TabLabels = ["tab_fiefdom", "tab_facility", "tab_territory", "tab_exchange"];

    /// <summary>The tabs' object names, in tab order; the dominion lesson switches the facility and expansion tabs by them.</summary>
    static readonly string[] TabNames = ["BUTTON_tabFiefdom", "BUTTON_tabFacility", "BUTTON_territoryExpansion", "BUTTON_tabExchange"];

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<FortManagementWindow>(nameof(FortManagementWindow), new Vector2(WindowWidth, WindowHeight), out var panel);
        // The tabs stand inside the window's top edge, above the content.
        var strip = Element.Box(panel, "TabBar", Place.TopLeft(40, 12), new(1400, 90));
        var tabUI = strip.gameObject.AddComponent<WindowTabUI>();
        tabUI.openTabSize = new Vector2(380, 84);
        tabUI.closeTabSize = new Vector2(300, 70);
        tabUI.tabSpaceX = -40;
        var tabs = new List<TabContentUI>();
        // Zip stops at the shorter list, so a label without a matching object name would give no
        // tab and no error.
        foreach (var (label, name) in TabLabels.Zip(TabNames))
        {
            // A tab is created at the same 380 by 84 that openTabSize holds.
            var tab = UITemplates.WindowTab(strip, name, F(label), new(380, 84));
            tabs.Add(tab);
        }
        tabUI.tabUIs = [.. tabs];
        w.tab = tabUI;
        // The button is 72 wide and starts 96 before the right edge, which leaves a gap of 24.
        var close = Element.Button(panel, "CloseButton", Place.TopLeft(WindowWidth - 96, 18), new(72, 72), Styles.Bad, text: "×");
        close.gameObject.AddComponent<CloseWindowButton>();
        // Starts below the tab strip, which ends at 12 + 90 = 102. The box is 10 taller than a
        // page's nominal height and ends at 108 + 810 = 918, inside the window's 980.
        var content = Element.Box(panel, "TabContent", Place.TopLeft(30, 108), new(ContentWidth, ContentHeight + 10));
        w.tabPanel = content.gameObject.AddComponent<CanvasGroup>();
        w.tabContentRoot = content;
        // Same order as the tabs: index 2, for example, is the expansion page under the
        // "tab_territory" label.
        w.tabContentTemplates = [Part(TerritoryPanel.PrefabPath), Part(FacilityPanel.PrefabPath), Part(TerritoryExpansionPanel.PrefabPath), Part(TerritoryExchangePanel.PrefabPath)];
        return w.gameObject;
    }

    static (T Panel, RectTransform Root) NewPanel<T>(string name) where T : UIBase
    {
        // The root is made without a parent, because the page is a template and is not placed in a
        // window here. The caller gets the component to fill its fields and the root to hang
        // children on.
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return (root.gameObject.AddComponent<T>(), root);
    }

    /// <summary>A caption over a value on a dark card.</summary>
    internal static Text Stat(Transform parent, string caption, float x, float y, float w, string name, int size = FontSizes.Heading)
    {
        // A stat takes 88 units of height, 36 for the caption and 52 for the value: one placed at
        // y 280 ends at 368, clear of the next row at 400. Only the value is returned, since the
        // caption does not change afterwards.
        Element.Label(parent, name + "Caption", Place.TopLeft(x, y), new(w, 36), text: caption, fontSize: FontSizes.Small, color: Palette.Accent);
        return Element.Label(parent, name, Place.TopLeft(x, y + 36), new(w, 52), fontSize: size, color: Palette.TextLight, bold: true);
    }

    /// <summary>The held currencies across the top of a page; a null caption leaves the slot out.</summary>
    static Text?[] Currencies(RectTransform root, params string?[] keys)
    {
        var bar = Element.Panel(root, "Currencies", Place.TopLeft(0, 0), new(ContentWidth, 90), Card);
        // Has one entry for each key, at the key's own index, so callers can assign the results to
        // their fields by position. A skipped slot stays null.
        var texts = new Text?[keys.Length];
        // Slots share the bar evenly: three keys give 580 each, five give 348. The constant is a
        // float, so the division keeps its fraction.
        var width = ContentWidth / keys.Length;
        for (var i = 0; i < keys.Length; i++)
        {
            // Skipping still uses up the slot's width, so the currencies after it keep their
            // places.
            if (keys[i] is not { } key)
                continue;
            Element.Label(bar.transform, "Caption" + i, Place.TopLeft(24 + i * width, 0), new(200, 90), text: key,
                fontSize: FontSizes.Small, color: Palette.Accent);
            // The value starts 110 after the caption and is 150 narrower than the slot. With five
            // keys it is 198 wide and ends 16 before the next slot begins.
            texts[i] = Element.Label(bar.transform, "Value" + i, Place.TopLeft(24 + i * width + 110, 0), new(width - 150, 90), text: "0",
                fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        }
        return texts;
    }

    /// <summary>
    /// The colour is what shows until a picture is set: callers pass Color.Clear where nothing
    /// should be seen before then, and a solid colour where a placeholder is wanted.
    /// </summary>
    static Image Picture(Transform parent, Color color, string name, float x, float y, float w, float h)
    {
        var image = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h)).gameObject.AddComponent<Image>();
        image.color = color;
        // Keeps the picture from catching pointer input meant for the controls around it.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Looks up a numbered source text, whatever it names: Material(272) reads
    /// "text_source_code_272", which the pages use as the caption for silver as well as using other
    /// ids for lumber, stone and food.
    /// </summary>
    static string Material(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    // ---- fiefdom

    /// <summary>The player's avatar on the lord button, with the button's caption on a band along its foot.</summary>
    static Game.Avatar.ImageAvatarView LordAvatar(Button button)
    {
        var rt = (RectTransform)button.transform;
        // The view is 176 in a 220 button and is then moved by 14, which makes room for the
        // caption band at the foot.
        var view = Game.Avatar.AvatarTemplates.View(rt, 176);
        ((RectTransform)view.transform).anchoredPosition = new Vector2(0, 14);
        // A button without a text child gets the avatar alone and no band.
        if (button.GetComponentInChildren<Text>() is { } caption)
        {
            // The band is 208 wide at x 6, so it leaves 6 on both sides of the button, and it ends
            // at 168 + 46 = 214, 6 above the foot. It is created after the avatar so that it lies
            // over it.
            var band = Element.Box(rt, "CaptionBand", Place.TopLeft(6, 168), new(208, 46));
            var fill = band.gameObject.AddComponent<Image>();
            fill.color = Palette.BackgroundDeep.WithAlpha(150);
            fill.shape = Image.Shape.RoundedRectangle;
            fill.cornerRadius = Styles.ButtonRadius;
            fill.raycastTarget = false;
            // Moves the button's own caption instead of making a second one. Passing false keeps
            // its local layout values rather than its world position, and Stretch then fits it to
            // the band.
            caption.transform.SetParent(band, false);
            caption.rectTransform.Stretch();
            caption.fontSize = FontSizes.Small;
        }
        return view;
    }

    static GameObject BuildTerritoryPanel()
    {
        var (p, root) = NewPanel<TerritoryPanel>("TerritoryPanel");
        // The caption order here must match the field order in the assignment that follows: power
        // points, silver, gold.
        var head = Currencies(root, F("reinforce"), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.powerPointInfoText, p.silverInfoText, p.goldInfoText) = (head[0], head[1], head[2]);

        // The two cards of this page fill the content exactly: 980 + 20 gap + 740 = 1740 across,
        // and 110 + 690 = 800 down.
        var profile = Element.Panel(root, "PlayerInfo", Place.TopLeft(0, 110), new(980, 690), Card).transform;
        p.lordButton = Element.Button(profile, "BUTTON_avatarMake", Place.TopLeft(30, 30), new(220, 220), Styles.Neutral, text: F("lord"));
        // Must follow the button's creation with its text, because LordAvatar takes that caption
        // and moves it onto the band.
        p.lordAvatarView = LordAvatar(p.lordButton);
        p.playerTitleText = Element.Label(profile, "PlayerTitleText", Place.TopLeft(280, 30), new(520, 44), color: Palette.Accent, bold: true);
        p.changePlayerTitleButton = Element.Button(profile, "ChangePlayerTitleButton", Place.TopLeft(760, 26), new(190, 52), Styles.Info,
            text: Store.TextSourceCode.Get("text_source_code_9"), fontSize: FontSizes.Small);
        p.playerNameText = Element.Label(profile, "PlayerNameText", Place.TopLeft(280, 84), new(660, 64),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        p.playerSubNameText = Element.Label(profile, "PlayerSubNameText", Place.TopLeft(280, 150), new(460, 44), color: Palette.TextLight);
        p.playerSubNameEditButton = Element.Button(profile, "PlayerSubNameEditButton", Place.TopLeft(760, 146), new(190, 52), Styles.Info,
            text: F("sub_name_edit"), fontSize: FontSizes.Small);
        p.fameInfoText = Stat(profile, F("fame"), 30, 280, 300, "FameInfoText");
        // The empty caption still takes its 36 units, so this value lines up with the captioned
        // ones beside it.
        p.fameRankText = Stat(profile, "", 340, 280, 300, "FameRankText", FontSizes.Body);
        p.fameNextRankText = Stat(profile, F("fame_next"), 650, 280, 300, "FameNextRankText", FontSizes.Body);
        // Starts transparent, so no blank square shows before a rank picture is set.
        p.fameRankImage = Picture(profile, Color.Clear, "FameRankImage", 870, 290, 60, 60);
        p.combatPowerInfoText = Stat(profile, F("force"), 30, 400, 300, "CombatPowerInfoText");
        p.combatPowerRankText = Stat(profile, "", 340, 400, 200, "CombatPowerRankText");
        p.combatPowerHelpButton = Element.Button(profile, "CombatPowerHelpButton", Place.TopLeft(250, 400), new(52, 52), Styles.Info, text: "?");
        p.luckInfoText = Stat(profile, F("luck"), 650, 400, 240, "LuckInfoText");
        p.luckHelpButton = Element.Button(profile, "LuckHelpButton", Place.TopLeft(880, 400), new(52, 52), Styles.Info, text: "?");
        p.fameRankingInfoText = Element.Label(profile, "FameRankingInfoText", Place.TopLeft(30, 510), new(920, 50),
            fontSize: FontSizes.Small, color: Palette.TextLight);
        var id = Element.Panel(profile, "PlayerId", Place.TopLeft(30, 580), new(920, 80), Styles.Field).transform;
        Element.Label(id, "PlayerIdCaption", Place.TopLeft(24, 0), new(260, 80), text: F("player_id"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        p.playerIdInfoText = Element.Label(id, "PlayerIdInfoText", Place.TopLeft(280, 0), new(400, 80), fontSize: FontSizes.Heading, bold: true);
        p.playerIdCopyButton = Element.Button(id, "PlayerIdCopyButton", Place.TopLeft(730, 10), new(170, 60), Styles.Info, text: F("copy"),
            fontSize: FontSizes.Small);

        var dominion = Element.Panel(root, "TerritoryInfo", Place.TopLeft(1000, 110), new(740, 690), Card).transform;
        // White leaves a picture's own colours unchanged, as the image colour works as a tint.
        p.territoryImage = Picture(dominion, Color.White, "TerritoryImage", 30, 30, 220, 220);
        p.territoryImage.preserveAspect = true;
        Element.Label(dominion, "DominionCaption", Place.TopLeft(280, 40), new(420, 44), text: F("dominion"), color: Palette.Accent);
        p.territorylevelInfoText = Element.Label(dominion, "TerritorylevelInfoText", Place.TopLeft(280, 90), new(420, 90),
            fontSize: FontSizes.Title + 20, color: Palette.TextLight, bold: true);
        Element.Label(dominion, "NowCaption", Place.TopLeft(280, 270), new(200, 40), text: F("now"),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter);
        Element.Label(dominion, "NextCaption", Place.TopLeft(500, 270), new(200, 40), text: F("next"),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter);
        // Builds one line of the comparison table, returning the current value's text and giving
        // the next level's through the out parameter. The columns start at 280 and 500, under the
        // "now" and "next" captions. Their centres are 380 and 600, and the arrow, 60 wide at 460,
        // is centred between them at 490.
        Text Row(string caption, float y, string name, out Text next)
        {
            Element.Label(dominion, name + "Caption", Place.TopLeft(30, y), new(250, 56), text: caption,
                fontSize: FontSizes.Small, color: Palette.TextLight);
            Element.Label(dominion, name + "Arrow", Place.TopLeft(460, y), new(60, 56),
                text: "→", color: Palette.Accent, align: TextAnchor.MiddleCenter);
            next = Element.Label(dominion, "next" + name, Place.TopLeft(500, y), new(200, 56),
                fontSize: FontSizes.Heading, color: Palette.Good.Lerp(Color.White, 0.4f), align: TextAnchor.MiddleCenter, bold: true);
            return Element.Label(dominion, "current" + name, Place.TopLeft(280, y), new(200, 56),
                fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        }
        // Rows are 56 high and 60 apart, at 310, 370 and 430, so the message line can start at
        // 490.
        p.currentTerritorylevelInfoText = Row(F("dominion"), 310, "TerritorylevelInfoText", out var nextLevel);
        p.nextTerritorylevelInfoText = nextLevel;
        p.currentHeroMaxInfoText = Row(F("hero_max"), 370, "HeroMaxInfoText", out var nextMax);
        p.nextHeroMaxInfoText = nextMax;
        p.currentHeroInventoryInfoText = Row(F("capacity"), 430, "HeroInventoryInfoText", out var nextInventory);
        p.nextHeroInventoryInfoText = nextInventory;
        p.messageInfoText = Element.Label(dominion, "MessageInfoText", Place.TopLeft(30, 490), new(680, 60),
            fontSize: FontSizes.Small, color: Palette.TextLight);
        Element.Label(dominion, "LevelupRequestCaption", Place.TopLeft(30, 560), new(330, 44), text: F("level_up_price"),
            fontSize: FontSizes.Small, color: Palette.Accent);
        p.levelupRequestInfoText = Element.Label(dominion, "LevelupRequestInfoText", Place.TopLeft(30, 600), new(330, 60),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        p.levelupButton = Element.Button(dominion, "LevelupButton", Place.TopLeft(380, 580), new(330, 90), Styles.Good, text: F("level_up"));
        return root.gameObject;
    }

    // ---- facilities

    static GameObject BuildFacilityPanel()
    {
        var (p, root) = NewPanel<FacilityPanel>("FacilityPanel");
        // The five captions stand in the order of the fields assigned next: lumber, stone, food,
        // silver, gold. Changing one order without the other would show an amount under the wrong
        // caption.
        var head = Currencies(root, Material(1098), Material(1099), Material(1100), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.lumberText, p.stoneText, p.foodText, p.silverText, p.goldText) = (head[0], head[1], head[2], head[3], head[4]);
        var bar = Element.Panel(root, "Steps", Place.TopLeft(0, 104), new(ContentWidth, 84), Styles.Field).transform;
        Element.Label(bar, "StepCaption", Place.TopLeft(24, 0), new(300, 84), text: F("step"), fontSize: FontSizes.Small, color: Palette.TextDim);
        p.oneTimesToggle = Element.Button(bar, "OneTimesToggle", Place.TopLeft(330, 10), new(130, 64), Styles.Info, text: F("step_1"));
        p.tenTimesToggle = Element.Button(bar, "TenTimesToggle", Place.TopLeft(470, 10), new(130, 64), Styles.Info, text: F("step_10"));
        p.hundredTimesToggle = Element.Button(bar, "HundredTimesToggle", Place.TopLeft(610, 10), new(130, 64), Styles.Info, text: F("step_100"));
        Element.Label(bar, "BasePriceCaption", Place.TopLeft(780, 0), new(240, 84), text: F("base_price"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        // The price sits on a dark plate: the item panels colour it white when the silver held covers it, else in the
        // shortage colour, and all five share this one text.
        var plate = Element.Panel(bar, "BasePricePlate", Place.TopLeft(1000, 8), new(290, 68), Card).transform;
        // The text is 16 narrower than its plate, which keeps the right-aligned number off the
        // plate's edge.
        p.basePriceText = Element.Label(plate, "BasePriceText", Place.TopLeft(0, 0), new(274, 68), text: "0",
            fontSize: FontSizes.Heading, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        p.resetButton = Element.Button(bar, "ResetButton", Place.TopLeft(1320, 10), new(220, 64), Styles.Bad, text: F("reset"));
        p.resetPriceText = Element.Label(bar, "ResetPriceText", Place.TopLeft(1550, 0), new(170, 84), bold: true);
        // The null fills index 0, so that a facility id, which starts at 1, is also its index in
        // the list.
        p.itemPanelList = [null];
        const float cardWidth = 340;
        // Cards step by 350, so the fifth starts at 1400 and ends at 1740, the full content width.
        // A sixth would not fit without a narrower card.
        for (var id = 1; id <= 5; id++)
        {
            var card = Element.Panel(root, "FacilityItemPanel" + id, Place.TopLeft((id - 1) * (cardWidth + 10), 204), new(cardWidth, 596), Card).transform;
            var item = card.gameObject.AddComponent<FacilityItemPanel>();
            item.facilityNameText = Element.Label(card, "FacilityNameText", Place.TopLeft(0, 14), new(cardWidth, 48),
                color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
            // Centres the icon: (340 - 150) / 2 = 95 on either side.
            item.facilityIconImage = Picture(card, Palette.Neutral, "FacilityIconImage", (cardWidth - 150) / 2, 66, 150, 150);
            item.facilityIconImage.preserveAspect = true;
            item.levelText = Element.Label(card, "LevelText", Place.TopLeft(0, 220), new(cardWidth, 56),
                fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
            item.effectDescriptionText = Element.Label(card, "EffectDescriptionText", Place.TopLeft(16, 274), new(cardWidth - 32, 56),
                fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
            item.effectText = Element.Label(card, "EffectText", Place.TopLeft(16, 334), new(cardWidth - 32, 64),
                fontSize: FontSizes.Small, color: Palette.Good.Lerp(Color.White, 0.4f), align: TextAnchor.MiddleCenter, bold: true);
            // Gathers the material prices and the button under one object, so they can be shown or
            // hidden together. Children placed in it use coordinates relative to the section, not
            // the card.
            var next = Element.Box(card, "NextSection", Place.TopLeft(0, 402), new(cardWidth, 190));
            item.nextSection = next.gameObject;
            item.material1IconImage = Picture(next, Color.Clear, "Material1IconImage", 30, 0, 52, 52);
            item.material1PriceText = Element.Label(next, "Material1PriceText", Place.TopLeft(96, 0), new(210, 52),
                color: Color.White, align: TextAnchor.MiddleRight, bold: true);
            item.material2IconImage = Picture(next, Color.Clear, "Material2IconImage", 30, 56, 52, 52);
            item.material2PriceText = Element.Label(next, "Material2PriceText", Place.TopLeft(96, 56), new(210, 52),
                color: Color.White, align: TextAnchor.MiddleRight, bold: true);
            item.refineButton = Element.Button(next, "RefineButton", Place.TopLeft(30, 116), new(cardWidth - 60, 68), Styles.Good, text: F("refine"));
            // Hands the card the page's one price text, so that text has to be created before this
            // loop.
            item.basePriceText = p.basePriceText;
            p.itemPanelList.Add(item);
        }
        return root.gameObject;
    }

    // ---- territory expansion

    static GameObject BuildExpansionPanel()
    {
        var (p, root) = NewPanel<TerritoryExpansionPanel>("TerritoryExpansionPanel");
        // Same five currencies and order as on the facility page, matched by position to the
        // fields below.
        var head = Currencies(root, Material(1098), Material(1099), Material(1100), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.lumberText, p.stoneText, p.foodText, p.silverText, p.goldText) = (head[0], head[1], head[2], head[3], head[4]);
        // Index 0 is a null filler, so building ids 1 to 3 index the list directly. It also brings
        // the count to 4, which TerritoryExpansionPanel passes to its check before filling the
        // cards.
        p.itemPanelList = [null];
        const float cardWidth = 570;
        // Cards step by 585 and start at 0, 585 and 1170; the last ends at 1170 + 570 = 1740.
        for (var id = 1; id <= 3; id++)
        {
            var card = Element.Panel(root, "TerritoryExpansionItemPanel" + id, Place.TopLeft((id - 1) * (cardWidth + 15), 110), new(cardWidth, 690), Card).transform;
            var item = card.gameObject.AddComponent<TerritoryExpansionItemPanel>();
            item.nameText = Element.Label(card, "NameText", Place.TopLeft(0, 14), new(cardWidth, 52),
                fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
            item.iconImage = Picture(card, Palette.Neutral, "IconImage", 30, 80, 170, 170);
            item.iconImage.preserveAspect = true;
            item.levelText = Element.Label(card, "LevelText", Place.TopLeft(220, 90), new(320, 70),
                fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
            item.effectDescriptionText = Element.Label(card, "EffectDescriptionText", Place.TopLeft(220, 160), new(330, 80),
                fontSize: FontSizes.Small, color: Palette.TextLight);
            item.effectText = Element.Label(card, "EffectText", Place.TopLeft(20, 260), new(cardWidth - 40, 60),
                color: Palette.Good.Lerp(Color.White, 0.4f), align: TextAnchor.MiddleCenter, bold: true);
            // TerritoryExpansionItemPanel hides this whole section when the building has no
            // further level, so anything that must stay visible then belongs on the card itself.
            var next = Element.Box(card, "NextSection", Place.TopLeft(0, 330), new(cardWidth, 350));
            item.nextSection = next.gameObject;
            item.requiredLevelText = Element.Label(next, "RequiredLevelText", Place.TopLeft(30, 0), new(cardWidth - 60, 50),
                color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
            // Places a caption with its value to the right and returns the value. A pair spans 250
            // units, so the columns at 30 and 290 end at 280 and 540, the second 30 short of the
            // card's edge.
            Text Price(string caption, float x, float y, string name)
            {
                Element.Label(next, name + "Caption", Place.TopLeft(x, y), new(120, 50), text: caption,
                    fontSize: FontSizes.Small, color: Palette.Accent);
                return Element.Label(next, name, Place.TopLeft(x + 110, y), new(140, 50),
                    color: Color.White, align: TextAnchor.MiddleRight, bold: true);
            }
            // The captions must agree with what the item panel writes: material 1 is lumber, 2 is
            // stone and 3 is food.
            item.silverCoinText = Price(Material(272), 30, 60, "SilverCoinText");
            item.material1PriceText = Price(Material(1098), 290, 60, "Material1PriceText");
            item.material2PriceText = Price(Material(1099), 30, 120, "Material2PriceText");
            item.material3PriceText = Price(Material(1100), 290, 120, "Material3PriceText");
            item.refineButton = Element.Button(next, "RefineButton", Place.TopLeft(60, 220), new(cardWidth - 120, 90), Styles.Good,
                text: F("level_up"));
            p.itemPanelList.Add(item);
        }
        return root.gameObject;
    }

    // ---- territory exchange

    static GameObject BuildExchangePanel()
    {
        var (p, root) = NewPanel<TerritoryExchangePanel>("TerritoryExchangePanel");
        // Only the three materials are shown; TerritoryExchangePanel passes null for the two coin
        // texts when it follows the currencies.
        var head = Currencies(root, Material(1098), Material(1099), Material(1100));
        (p.lumberText, p.stoneText, p.foodText) = (head[0], head[1], head[2]);
        p.shopListPanel = List(root, 0, 110, ContentWidth, 690);
        // The exchange list reuses the shop window's row template. It is loaded directly and not
        // through Part, so a null result would be stored rather than thrown.
        p.shopListTemplate = Templates.Load(Game.Shop.ShopWindowTemplates.RowPath);
        // Covers the same area as the list; the page switches it on only when there are no rows.
        p.noExchangeItemText = Nothing(root, F("no_exchange"), 0, 110, ContentWidth, 690, "NoExchangeItemText");
        return root.gameObject;
    }
}
