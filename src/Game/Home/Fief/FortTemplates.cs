using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Guild.GuildUI;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>The fort window and its four tab pages, built in code in the game's theme.</summary>
public static class FortTemplates
{
    const float WindowWidth = 1800, WindowHeight = 980, ContentWidth = 1740, ContentHeight = 800;

    /// <summary>The dark card the fief and bar panels sit on.</summary>
    internal static readonly PanelStyle Card = new(Palette.PanelDark, Palette.PanelBorder, Styles.PanelRadius, 3f, Palette.Shadow);

    public static void RegisterAll()
    {
        Templates.Register(TerritoryPanel.PrefabPath, BuildTerritoryPanel);
        Templates.Register(FacilityPanel.PrefabPath, BuildFacilityPanel);
        Templates.Register(TerritoryExpansionPanel.PrefabPath, BuildExpansionPanel);
        Templates.Register(TerritoryExchangePanel.PrefabPath, BuildExchangePanel);
        Templates.Register(FortManagementWindow.PrefabPath, BuildWindow);
    }

    static string F(string name) => Store.TextPairData.Get("fort_label_" + name);

    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    static readonly string[] TabLabels = ["tab_fiefdom", "tab_facility", "tab_territory", "tab_exchange"];

    /// <summary>The tabs' object names, in tab order; the dominion lesson switches the facility and expansion tabs by them.</summary>
    static readonly string[] TabNames = ["BUTTON_tabFiefdom", "BUTTON_tabFacility", "BUTTON_territoryExpansion", "BUTTON_tabExchange"];

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<FortManagementWindow>(nameof(FortManagementWindow), new Vector2(WindowWidth, WindowHeight), out var panel);
        // The tabs stand inside the window's top edge, above the content.
        var strip = Box(panel, "TabBar", 40, 12, 1400, 90);
        var tabUI = strip.gameObject.AddComponent<WindowTabUI>();
        tabUI.openTabSize = new Vector2(380, 84);
        tabUI.closeTabSize = new Vector2(300, 70);
        tabUI.tabSpaceX = -40;
        var tabs = new List<TabContentUI>();
        foreach (var (label, name) in TabLabels.Zip(TabNames))
        {
            var header = Box(strip, name, 0, 6, 300, 70);
            var image = header.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.RoundedRectangle;
            image.cornerRadius = Styles.ButtonRadius;
            image.color = Color.White;
            image.borderWidth = 3;
            image.borderColor = Palette.PanelBorder;
            var button = header.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Header.Lerp(Color.Black, 0.2f),
                Palette.Header, Palette.Disabled, 1f, 0.1f);
            var text = Label(header, F(label), 0, 0, 380, 84, FontSizes.Button, Palette.TextLight, TextAnchor.MiddleCenter, "Text", bold: true);
            text.rectTransform.Stretch();
            var tab = header.gameObject.AddComponent<TabContentUI>();
            tab.button = button;
            tab.text = text;
            tabs.Add(tab);
        }
        tabUI.tabUIs = [.. tabs];
        w.tab = tabUI;
        var close = Button(panel, "×", Styles.Bad, WindowWidth - 96, 18, 72, 72, "CloseButton");
        close.gameObject.AddComponent<CloseWindowButton>();
        var content = Box(panel, "TabContent", 30, 108, ContentWidth, ContentHeight + 10);
        w.tabPanel = content.gameObject.AddComponent<CanvasGroup>();
        w.tabContentRoot = content;
        w.tabContentTemplates = [Part(TerritoryPanel.PrefabPath), Part(FacilityPanel.PrefabPath), Part(TerritoryExpansionPanel.PrefabPath), Part(TerritoryExchangePanel.PrefabPath)];
        return w.gameObject;
    }

    static (T Panel, RectTransform Root) NewPanel<T>(string name) where T : UIBase
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return (root.gameObject.AddComponent<T>(), root);
    }

    /// <summary>A caption over a value on a dark card.</summary>
    internal static Text Stat(Transform parent, string caption, float x, float y, float w, string name, int size = FontSizes.Heading)
    {
        Label(parent, caption, x, y, w, 36, FontSizes.Small, Palette.Accent, name: name + "Caption");
        return Label(parent, "", x, y + 36, w, 52, size, Palette.TextLight, name: name, bold: true);
    }

    /// <summary>The held currencies across the top of a page; a null caption leaves the slot out.</summary>
    static Text?[] Currencies(RectTransform root, params string?[] keys)
    {
        var bar = Panel(root, Card, 0, 0, ContentWidth, 90, "Currencies");
        var texts = new Text?[keys.Length];
        var width = ContentWidth / keys.Length;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] is not { } key)
                continue;
            Label(bar.transform, key, 24 + i * width, 0, 200, 90, FontSizes.Small, Palette.Accent, name: "Caption" + i);
            texts[i] = Label(bar.transform, "0", 24 + i * width + 110, 0, width - 150, 90, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, "Value" + i, bold: true);
        }
        return texts;
    }

    static Image Picture(Transform parent, Color color, string name, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    static string Material(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    // ---- fiefdom

    /// <summary>The player's avatar on the lord button, with the button's caption on a band along its foot.</summary>
    static Game.Avatar.ImageAvatarView LordAvatar(Button button)
    {
        var rt = (RectTransform)button.transform;
        var view = Game.Avatar.AvatarTemplates.View(rt, 176);
        ((RectTransform)view.transform).anchoredPosition = new Vector2(0, 14);
        if (button.GetComponentInChildren<Text>() is { } caption)
        {
            var band = Box(rt, "CaptionBand", 6, 168, 208, 46);
            var fill = band.gameObject.AddComponent<Image>();
            fill.color = Palette.BackgroundDeep.WithAlpha(150);
            fill.shape = Image.Shape.RoundedRectangle;
            fill.cornerRadius = Styles.ButtonRadius;
            fill.raycastTarget = false;
            caption.transform.SetParent(band, false);
            caption.rectTransform.Stretch();
            caption.fontSize = FontSizes.Small;
        }
        return view;
    }

    static GameObject BuildTerritoryPanel()
    {
        var (p, root) = NewPanel<TerritoryPanel>("TerritoryPanel");
        var head = Currencies(root, F("reinforce"), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.powerPointInfoText, p.silverInfoText, p.goldInfoText) = (head[0], head[1], head[2]);

        var profile = Panel(root, Card, 0, 110, 980, 690, "PlayerInfo").transform;
        p.lordButton = Button(profile, F("lord"), Styles.Neutral, 30, 30, 220, 220, "BUTTON_avatarMake");
        p.lordAvatarView = LordAvatar(p.lordButton);
        p.playerTitleText = Label(profile, "", 280, 30, 520, 44, FontSizes.Body, Palette.Accent, name: "PlayerTitleText", bold: true);
        p.changePlayerTitleButton = Button(profile, Store.TextSourceCode.Get("text_source_code_9"), Styles.Info, 760, 26, 190, 52, "ChangePlayerTitleButton", FontSizes.Small);
        p.playerNameText = Label(profile, "", 280, 84, 660, 64, FontSizes.Title, Palette.TextLight, name: "PlayerNameText", bold: true);
        p.playerSubNameText = Label(profile, "", 280, 150, 460, 44, FontSizes.Body, Palette.TextLight, name: "PlayerSubNameText");
        p.playerSubNameEditButton = Button(profile, F("sub_name_edit"), Styles.Info, 760, 146, 190, 52, "PlayerSubNameEditButton", FontSizes.Small);
        p.fameInfoText = Stat(profile, F("fame"), 30, 280, 300, "FameInfoText");
        p.fameRankText = Stat(profile, "", 340, 280, 300, "FameRankText", FontSizes.Body);
        p.fameNextRankText = Stat(profile, F("fame_next"), 650, 280, 300, "FameNextRankText", FontSizes.Body);
        p.fameRankImage = Picture(profile, Color.Clear, "FameRankImage", 870, 290, 60, 60);
        p.combatPowerInfoText = Stat(profile, F("force"), 30, 400, 300, "CombatPowerInfoText");
        p.combatPowerRankText = Stat(profile, "", 340, 400, 200, "CombatPowerRankText");
        p.combatPowerHelpButton = Button(profile, "?", Styles.Info, 250, 400, 52, 52, "CombatPowerHelpButton");
        p.luckInfoText = Stat(profile, F("luck"), 650, 400, 240, "LuckInfoText");
        p.luckHelpButton = Button(profile, "?", Styles.Info, 880, 400, 52, 52, "LuckHelpButton");
        p.fameRankingInfoText = Label(profile, "", 30, 510, 920, 50, FontSizes.Small, Palette.TextLight, name: "FameRankingInfoText");
        var id = Panel(profile, Styles.Field, 30, 580, 920, 80, "PlayerId").transform;
        Label(id, F("player_id"), 24, 0, 260, 80, FontSizes.Small, Palette.TextDim, name: "PlayerIdCaption");
        p.playerIdInfoText = Label(id, "", 280, 0, 400, 80, FontSizes.Heading, Palette.Text, name: "PlayerIdInfoText", bold: true);
        p.playerIdCopyButton = Button(id, F("copy"), Styles.Info, 730, 10, 170, 60, "PlayerIdCopyButton", FontSizes.Small);

        var dominion = Panel(root, Card, 1000, 110, 740, 690, "TerritoryInfo").transform;
        p.territoryImage = Picture(dominion, Color.White, "TerritoryImage", 30, 30, 220, 220);
        p.territoryImage.preserveAspect = true;
        Label(dominion, F("dominion"), 280, 40, 420, 44, FontSizes.Body, Palette.Accent, name: "DominionCaption");
        p.territorylevelInfoText = Label(dominion, "", 280, 90, 420, 90, FontSizes.Title + 20, Palette.TextLight, name: "TerritorylevelInfoText", bold: true);
        Label(dominion, F("now"), 280, 270, 200, 40, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter, "NowCaption");
        Label(dominion, F("next"), 500, 270, 200, 40, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter, "NextCaption");
        Text Row(string caption, float y, string name, out Text next)
        {
            Label(dominion, caption, 30, y, 250, 56, FontSizes.Small, Palette.TextLight, name: name + "Caption");
            Label(dominion, "→", 460, y, 60, 56, FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter, name + "Arrow");
            next = Label(dominion, "", 500, y, 200, 56, FontSizes.Heading, Palette.Good.Lerp(Color.White, 0.4f), TextAnchor.MiddleCenter, "next" + name, bold: true);
            return Label(dominion, "", 280, y, 200, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "current" + name, bold: true);
        }
        p.currentTerritorylevelInfoText = Row(F("dominion"), 310, "TerritorylevelInfoText", out var nextLevel);
        p.nextTerritorylevelInfoText = nextLevel;
        p.currentHeroMaxInfoText = Row(F("hero_max"), 370, "HeroMaxInfoText", out var nextMax);
        p.nextHeroMaxInfoText = nextMax;
        p.currentHeroInventoryInfoText = Row(F("capacity"), 430, "HeroInventoryInfoText", out var nextInventory);
        p.nextHeroInventoryInfoText = nextInventory;
        p.messageInfoText = Label(dominion, "", 30, 490, 680, 60, FontSizes.Small, Palette.TextLight, name: "MessageInfoText");
        Label(dominion, F("level_up_price"), 30, 560, 330, 44, FontSizes.Small, Palette.Accent, name: "LevelupRequestCaption");
        p.levelupRequestInfoText = Label(dominion, "", 30, 600, 330, 60, FontSizes.Heading, Palette.TextLight, name: "LevelupRequestInfoText", bold: true);
        p.levelupButton = Button(dominion, F("level_up"), Styles.Good, 380, 580, 330, 90, "LevelupButton");
        return root.gameObject;
    }

    // ---- facilities

    static GameObject BuildFacilityPanel()
    {
        var (p, root) = NewPanel<FacilityPanel>("FacilityPanel");
        var head = Currencies(root, Material(1098), Material(1099), Material(1100), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.lumberText, p.stoneText, p.foodText, p.silverText, p.goldText) = (head[0], head[1], head[2], head[3], head[4]);
        var bar = Panel(root, Styles.Field, 0, 104, ContentWidth, 84, "Steps").transform;
        Label(bar, F("step"), 24, 0, 300, 84, FontSizes.Small, Palette.TextDim, name: "StepCaption");
        p.oneTimesToggle = Button(bar, F("step_1"), Styles.Info, 330, 10, 130, 64, "OneTimesToggle");
        p.tenTimesToggle = Button(bar, F("step_10"), Styles.Info, 470, 10, 130, 64, "TenTimesToggle");
        p.hundredTimesToggle = Button(bar, F("step_100"), Styles.Info, 610, 10, 130, 64, "HundredTimesToggle");
        Label(bar, F("base_price"), 780, 0, 240, 84, FontSizes.Small, Palette.TextDim, name: "BasePriceCaption");
        // The price sits on a dark plate: the item panels colour it white when the silver held covers it, else in the
        // shortage colour, and all five share this one text.
        var plate = Panel(bar, Card, 1000, 8, 290, 68, "BasePricePlate").transform;
        p.basePriceText = Label(plate, "0", 0, 0, 274, 68, FontSizes.Heading, Color.White, TextAnchor.MiddleRight, "BasePriceText", bold: true);
        p.resetButton = Button(bar, F("reset"), Styles.Bad, 1320, 10, 220, 64, "ResetButton");
        p.resetPriceText = Label(bar, "", 1550, 0, 170, 84, FontSizes.Body, Palette.Text, name: "ResetPriceText", bold: true);
        p.itemPanelList = [null];
        const float cardWidth = 340;
        for (var id = 1; id <= 5; id++)
        {
            var card = Panel(root, Card, (id - 1) * (cardWidth + 10), 204, cardWidth, 596, "FacilityItemPanel" + id).transform;
            var item = card.gameObject.AddComponent<FacilityItemPanel>();
            item.facilityNameText = Label(card, "", 0, 14, cardWidth, 48, FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter, "FacilityNameText", bold: true);
            item.facilityIconImage = Picture(card, Palette.Neutral, "FacilityIconImage", (cardWidth - 150) / 2, 66, 150, 150);
            item.facilityIconImage.preserveAspect = true;
            item.levelText = Label(card, "", 0, 220, cardWidth, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "LevelText", bold: true);
            item.effectDescriptionText = Label(card, "", 16, 274, cardWidth - 32, 56, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "EffectDescriptionText");
            item.effectText = Label(card, "", 16, 334, cardWidth - 32, 64, FontSizes.Small, Palette.Good.Lerp(Color.White, 0.4f), TextAnchor.MiddleCenter, "EffectText", bold: true);
            var next = Box(card, "NextSection", 0, 402, cardWidth, 190);
            item.nextSection = next.gameObject;
            item.material1IconImage = Picture(next, Color.Clear, "Material1IconImage", 30, 0, 52, 52);
            item.material1PriceText = Label(next, "", 96, 0, 210, 52, FontSizes.Body, Color.White, TextAnchor.MiddleRight, "Material1PriceText", bold: true);
            item.material2IconImage = Picture(next, Color.Clear, "Material2IconImage", 30, 56, 52, 52);
            item.material2PriceText = Label(next, "", 96, 56, 210, 52, FontSizes.Body, Color.White, TextAnchor.MiddleRight, "Material2PriceText", bold: true);
            item.refineButton = Button(next, F("refine"), Styles.Good, 30, 116, cardWidth - 60, 68, "RefineButton");
            item.basePriceText = p.basePriceText;
            p.itemPanelList.Add(item);
        }
        return root.gameObject;
    }

    // ---- territory expansion

    static GameObject BuildExpansionPanel()
    {
        var (p, root) = NewPanel<TerritoryExpansionPanel>("TerritoryExpansionPanel");
        var head = Currencies(root, Material(1098), Material(1099), Material(1100), Material(272), Store.TextSourceCode.Get("text_source_code_271"));
        (p.lumberText, p.stoneText, p.foodText, p.silverText, p.goldText) = (head[0], head[1], head[2], head[3], head[4]);
        p.itemPanelList = [null];
        const float cardWidth = 570;
        for (var id = 1; id <= 3; id++)
        {
            var card = Panel(root, Card, (id - 1) * (cardWidth + 15), 110, cardWidth, 690, "TerritoryExpansionItemPanel" + id).transform;
            var item = card.gameObject.AddComponent<TerritoryExpansionItemPanel>();
            item.nameText = Label(card, "", 0, 14, cardWidth, 52, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, "NameText", bold: true);
            item.iconImage = Picture(card, Palette.Neutral, "IconImage", 30, 80, 170, 170);
            item.iconImage.preserveAspect = true;
            item.levelText = Label(card, "", 220, 90, 320, 70, FontSizes.Title, Palette.TextLight, name: "LevelText", bold: true);
            item.effectDescriptionText = Label(card, "", 220, 160, 330, 80, FontSizes.Small, Palette.TextLight, name: "EffectDescriptionText");
            item.effectText = Label(card, "", 20, 260, cardWidth - 40, 60, FontSizes.Body, Palette.Good.Lerp(Color.White, 0.4f), TextAnchor.MiddleCenter, "EffectText", bold: true);
            var next = Box(card, "NextSection", 0, 330, cardWidth, 350);
            item.nextSection = next.gameObject;
            item.requiredLevelText = Label(next, "", 30, 0, cardWidth - 60, 50, FontSizes.Body, Color.White, TextAnchor.MiddleCenter, "RequiredLevelText", bold: true);
            Text Price(string caption, float x, float y, string name)
            {
                Label(next, caption, x, y, 120, 50, FontSizes.Small, Palette.Accent, name: name + "Caption");
                return Label(next, "", x + 110, y, 140, 50, FontSizes.Body, Color.White, TextAnchor.MiddleRight, name, bold: true);
            }
            item.silverCoinText = Price(Material(272), 30, 60, "SilverCoinText");
            item.material1PriceText = Price(Material(1098), 290, 60, "Material1PriceText");
            item.material2PriceText = Price(Material(1099), 30, 120, "Material2PriceText");
            item.material3PriceText = Price(Material(1100), 290, 120, "Material3PriceText");
            item.refineButton = Button(next, F("level_up"), Styles.Good, 60, 220, cardWidth - 120, 90, "RefineButton");
            p.itemPanelList.Add(item);
        }
        return root.gameObject;
    }

    // ---- territory exchange

    static GameObject BuildExchangePanel()
    {
        var (p, root) = NewPanel<TerritoryExchangePanel>("TerritoryExchangePanel");
        var head = Currencies(root, Material(1098), Material(1099), Material(1100));
        (p.lumberText, p.stoneText, p.foodText) = (head[0], head[1], head[2]);
        p.shopListPanel = List(root, 0, 110, ContentWidth, 690);
        p.shopListTemplate = Templates.Load(Game.Shop.ShopWindowTemplates.RowPath);
        p.noExchangeItemText = Nothing(root, F("no_exchange"), 0, 110, ContentWidth, 690, "NoExchangeItemText");
        return root.gameObject;
    }
}
