using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.HeroRoster;
using Game.MasterData;
using Game.Shop;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.BattleEntry.Unlimited;

/// <summary>The templates of the unlimited battle: lobby, territory map, sortie window, credit rewards, notices and ranking.</summary>
public static class UnlimitedTemplates
{
    public const string RankingRowPath = "UI/Parts/TopBattleRankingListIcon";
    public const float MapWidth = 800, MapHeight = 700;
    static readonly Color Parchment = new(238, 226, 190, 255);
    static readonly Color Sea = new(74, 122, 142, 255);

    public static void RegisterAll()
    {
        BattleEntryTemplates.RegisterAll();
        Templates.RegisterIfFree(UnlimitedBattleAcceptingWindow.PrefabPath, BuildLobby);
        Templates.RegisterIfFree(UnlimitedBattleInfoWindow.PrefabPath, BuildSortie);
        Templates.RegisterIfFree(UnlimitedBattleCreditRewardWindow.PrefabPath, BuildCreditRewardWindow);
        Templates.RegisterIfFree(UnlimitedBattleEncampmentRewardNoticeDialog.PrefabPath, BuildEncampmentNotice);
        Templates.RegisterIfFree(UnlimitedBattleCreditRewardNoticeDialog.PrefabPath, BuildCreditNotice);
        Templates.RegisterIfFree(RankingRowPath, () => BuildRankingRow(null).gameObject);
        Templates.RegisterIfFree(TopBattleRankingDialog.PrefabPath, BuildRanking);
        Templates.RegisterIfFree(Game.Battle.GameMain.StartUnlimitedGameProductionPrefabPath, BuildProduction);
    }

    static Text Caption(Transform parent, string key, float x, float y, float w, float h, int size = FontSizes.Small, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var t = Label(parent, "Caption_" + key, x, y, w, h, size, color ?? Palette.TextDim, anchor);
        t.text = UnlimitedTexts.L(key);
        return t;
    }

    static Button TextButton(Transform parent, string name, string key, float x, float y, float w, float h, ButtonStyle style)
    {
        var b = BattleEntryTemplates.LabelButton(parent, name, "close", x, y, w, h, style);
        if (b.GetComponentInChildren<Text>() is { } t)
            t.text = UnlimitedTexts.L(key);
        return b;
    }

    static Button Question(Transform parent, string name, float x, float y, float size)
    {
        var b = Button(parent, name, x, y, size, size, Styles.Info, "");
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.text = "?";
            t.fontSize = FontSizes.Heading;
            t.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    static RectTransform TitleBar(RectTransform panel, float width, string key, out Button close)
    {
        var band = Box(panel, "TitleBand", 0, 0, width, 96);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, key, 40, 0, 700, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        close = BattleEntryTemplates.LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);
        return band;
    }

    // ----- territory map -----

    /// <summary>A map board at (x, y) of the parent, scaled to the given width: unclaimed land drawn faintly under the tiles.</summary>
    public static HexagonMapPrefab BuildHexagonMap(Transform parent, float x, float y, float width)
    {
        var scale = width / MapWidth;
        var board = Box(parent, "HexagonMap", x, y, width, MapHeight * scale);
        var back = Fill(board, Sea, Styles.PanelRadius);
        back.borderWidth = 4;
        back.borderColor = new Color(46, 78, 96, 255);
        var map = board.gameObject.AddComponent<HexagonMapPrefab>();
        var centre = DefaultControls.NewUI("Centre", board, new Vector2(MapWidth, MapHeight));
        centre.anchorMin = centre.anchorMax = centre.pivot = new Vector2(0.5f, 0.5f);
        centre.anchoredPosition = new Vector2(0, -HexagonMapPrefab.HalfRow / 2 * scale);
        centre.localScale = new Vector3(scale, scale, 1);
        var land = DefaultControls.NewUI("Land", centre, new Vector2(MapWidth, MapHeight));
        land.anchorMin = land.anchorMax = land.pivot = new Vector2(0.5f, 0.5f);
        foreach (var cell in map.arrayMap)
        {
            var ghost = Tile(land, "Unclaimed");
            HexagonMapPrefab.Place(ghost, HexagonMapPrefab.Cal_HexPosToViewLocalPos(cell));
            var image = ghost.GetComponent<Image>()!;
            image.sprite = HexTileArt.Unclaimed;
        }
        var list = DefaultControls.NewUI("TerritoryHexList", centre, new Vector2(MapWidth, MapHeight));
        list.anchorMin = list.anchorMax = list.pivot = new Vector2(0.5f, 0.5f);
        map.territotyHexList = list;
        var tile = Tile(centre, "TerritoryHex");
        var section = tile.gameObject.AddComponent<SECTION_Hexagon>();
        section.image = tile.GetComponent<Image>();
        section.hexagonSprites = [.. HexTileArt.Tiles];
        tile.gameObject.SetActive(false);
        map.territotyHex = tile.gameObject;
        return map;
    }

    static RectTransform Tile(Transform parent, string name)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(HexTileArt.Width / 2f, HexTileArt.Height / 2f));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return rt;
    }

    // ----- lobby -----

    static GameObject BuildLobby()
    {
        const float width = 1760, height = 990;
        var w = UITemplates.BuildWindowFrame<UnlimitedBattleAcceptingWindow>(nameof(UnlimitedBattleAcceptingWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<UnlimitedBattleAcceptingWindow.HierarchyUI>();
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        var band = TitleBar(panel, width, "title", out var close);
        ui.closeButton = close;
        ui.aboutUnlimitedBattleButton = Question(band, "AboutUnlimitedBattleButton", 720, 14, 68);
        ui.unlimitedBattleNoteText = Label(panel, "UnlimitedBattleNoteText", 40, 104, width - 80, 48, FontSizes.Small, Palette.Header, TextAnchor.MiddleRight, bold: true);

        // The stage and the start.
        var left = Box(panel, "StagePanel", 30, 160, 1000, 800);
        Fill(left, Palette.PanelDark, Styles.PanelRadius);
        Caption(left, "no_stage", 0, 0, 1000, 800, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        var section = Box(left, "SectionSortieInfo", 0, 0, 1000, 800);
        ui.sectionSortieInfo = section.gameObject;
        Fill(section, Palette.PanelDark, Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = BattleEntryTemplates.Banner(section, 560, 240);
        Caption(section, "field_type", 600, 30, 380, 40);
        ui.fieldTypeText = Label(section, "FieldTypeText", 600, 70, 380, 56, FontSizes.Heading, Palette.TextLight, bold: true);
        Caption(section, "credit", 600, 140, 380, 40);
        ui.creditText = Label(section, "CreditText", 600, 180, 380, 60, FontSizes.Title, Palette.Accent, bold: true);
        ui.creditRewardButton = TextButton(section, "CreditRewardButton", "credit_rewards", 20, 290, 460, 80, Styles.Good);
        ui.spacialRulesButton = TextButton(section, "SpecialRulesButton", "special_rules", 520, 290, 460, 80, Styles.Info);
        ui.spacialRulesButton.gameObject.SetActive(false);

        var clock = Box(section, "CountDown", 20, 400, 960, 150);
        Fill(clock, Palette.BackgroundDeep.WithAlpha(200), Styles.ButtonRadius);
        ui.captionOpenClosedText = Label(clock, "CaptionOpenClosedText", 30, 0, 400, 150, FontSizes.Heading, Palette.TextLight, bold: true);
        ui.limitText = Label(clock, "LimitText", 400, 0, 530, 150, 84, Palette.TextLight, TextAnchor.MiddleRight, bold: true);

        var start = Button(section, "StartButton", 20, 580, 960, 200, Styles.Good, "");
        ui.startButton = start;
        ui.sortieButtonImage = start.GetComponent<Image>();
        if (start.GetComponentInChildren<Text>() is { } startText)
        {
            startText.text = UnlimitedTexts.L("start");
            startText.fontSize = 64;
            startText.fontStyle = FontStyle.Bold;
            ui.sortieText = startText;
        }
        var emblem = Box(start.transform, "SortieBattleIcon", 60, 40, 120, 120);
        ui.sortieBattleIcon = Fill(emblem, new Color(250, 214, 92, 255), 60, Image.Shape.Circle);
        var blade = Box(emblem, "Blade", 54, 14, 12, 92);
        Fill(blade, new Color(120, 80, 30, 255), 4);
        var guard = Box(emblem, "Guard", 28, 70, 64, 12);
        Fill(guard, new Color(120, 80, 30, 255), 4);

        // The encampment.
        var right = Box(panel, "EncampmentPanel", 1050, 160, 680, 800);
        Fill(right, Parchment, Styles.PanelRadius);
        var info = right.gameObject.AddComponent<UnlimitedBattleAcceptingWindow.EncampmentInfo>();
        ui.encampmentInfo = info;
        Caption(right, "encampment", 30, 10, 400, 64, FontSizes.Heading, Palette.Header).fontStyle = FontStyle.Bold;
        info.helpButton = Question(right, "HelpButton", 600, 12, 60);
        info.hexagonMap = BuildHexagonMap(right, 20, 84, 640);
        var stats = Box(right, "Stats", 20, 660, 640, 120);
        Fill(stats, new Color(214, 196, 150, 255), Styles.ButtonRadius);
        info.villageNum = Label(stats, "VillageNum", 20, 4, 300, 56, FontSizes.Body, Palette.Header, bold: true);
        info.populationNum = Label(stats, "PopulationNum", 330, 4, 300, 56, FontSizes.Body, Palette.Header, bold: true);
        info.autoSilverRewardNumPerHour = Label(stats, "AutoSilverRewardNumPerHour", 20, 60, 300, 56, FontSizes.Body, Palette.Header, bold: true);
        info.populationCapacityNum = Label(stats, "PopulationCapacityNum", 330, 60, 300, 56, FontSizes.Body, Palette.Header, bold: true);
        ui.rankingButton = TextButton(right, "RankingButton", "ranking", 440, 14, 150, 56, Styles.Info);
        return w.gameObject;
    }

    // ----- sortie window -----

    static GameObject BuildSortie()
    {
        const float width = 1840, height = 1010;
        var w = UITemplates.BuildWindowFrame<UnlimitedBattleInfoWindow>(nameof(UnlimitedBattleInfoWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<UnlimitedBattleInfoWindow.HierarchyUI>();
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        TitleBar(panel, width, "sortie_title", out var close);
        ui.closeButton = close;

        var stage = Box(panel, "StagePanel", 30, 116, 1000, 330);
        Fill(stage, Palette.PanelDark, Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = BattleEntryTemplates.Banner(stage, 420, 180);
        Caption(stage, "field_type", 20, 210, 160, 44);
        ui.fieldTypeText = Label(stage, "FieldTypeText", 180, 210, 260, 44, FontSizes.Body, Palette.TextLight, bold: true);
        ui.spacialRulesButton = TextButton(stage, "SpecialRulesButton", "special_rules", 20, 262, 420, 54, Styles.Info);
        ui.spacialRulesButton.gameObject.SetActive(false);
        var battle = Box(stage, "BattlePanel", 460, 20, 520, 290);
        ui.battlePanel = battle.gameObject;
        ui.captionOpenClosedText = Label(battle, "CaptionOpenClosedText", 0, 0, 240, 44, FontSizes.Small, Palette.TextLight, bold: true);
        // The open caption; the closed one is written by the window.
        ui.captionOpenClosedText.text = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1301");
        ui.limitText = Label(battle, "LimitText", 240, 0, 280, 44, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, bold: true);
        Caption(battle, "credit", 0, 56, 240, 44);
        ui.creditText = Label(battle, "CreditText", 0, 100, 520, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        ui.creditRewardButton = TextButton(battle, "CreditRewardButton", "credit_rewards", 200, 166, 320, 58, Styles.Good);
        Caption(battle, "period", 0, 236, 110, 48);
        ui.seasonName = Label(battle, "SeasonName", 110, 236, 290, 48, FontSizes.Small, Palette.TextLight, bold: true);
        ui.aboutSeasonButton = Question(battle, "AboutSeasonButton", 460, 236, 48);

        var unit = Box(panel, "UnitPanel", 30, 460, 1000, 370);
        ui.unitInfoPanel = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        Fill(unit, new Color(92, 118, 78, 255), Styles.PanelRadius);
        var ground = Box(unit, "Ground", 20, 92, 960, 262);
        Fill(ground, new Color(126, 150, 96, 255), Styles.ButtonRadius);
        var stats = Box(unit, "Stats", 20, 14, 960, 66);
        Fill(stats, Palette.BackgroundDeep.WithAlpha(170), Styles.ButtonRadius);
        Caption(stats, "force", 16, 0, 100, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.forceText = Label(stats, "ForceText", 116, 0, 400, 66, FontSizes.Body, Palette.Accent, bold: true);
        Caption(stats, "cost", 600, 0, 220, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.costText = Label(stats, "CostText", 840, 0, 110, 66, FontSizes.Body, Palette.TextLight, bold: true);
        var section = Box(ground, "UnitWholeBodySection", (960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 80, BattleInfoWindow.SortieUnitIconWidth, 180);
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(46, 90);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        ui.unitInfo.unitWholeBodySection = section;

        var bottom = Box(panel, "SkinPanel", 30, 846, 1000, 140);
        Fill(bottom, Palette.PanelDark, Styles.PanelRadius);
        Caption(bottom, "soldier_skin", 20, 8, 240, 36, FontSizes.Small, Palette.TextDim);
        ui.changeSoldierButton = Button(bottom, "ChangeSoldierButton", 20, 44, 90, 90, Styles.Neutral, "");
        var skin = DefaultControls.NewUI("SoldierSkinIcon", ui.changeSoldierButton.transform, new Vector2(76, 76)).gameObject.AddComponent<Image>();
        skin.preserveAspect = true;
        skin.raycastTarget = false;
        ui.soldierSkinIcon = skin;
        ui.presetButton = TextButton(bottom, "PresetButton", "preset", 700, 40, 270, 80, Styles.Info);

        const int cells = 4;
        var listWidth = cells * (RosterTemplates.IconWidth + 14) + 40;
        var header = Box(panel, "ListHeader", width - listWidth - 30, 116, listWidth, 70);
        Fill(header, Palette.Header, Styles.PanelRadius);
        Caption(header, "sortie", 20, 0, 120, 70, FontSizes.Body, Palette.TextLight).fontStyle = FontStyle.Bold;
        var count = Label(header, "CountText", 140, 0, 150, 70, FontSizes.Heading, Palette.Accent, bold: true);
        var order = Button(header, "SortButton", listWidth - 430, 8, 190, 54, Styles.Neutral, "");
        var category = Button(header, "DisplayButton", listWidth - 230, 8, 210, 54, Styles.Info, "");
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
        var start = Button(panel, "StartButton", width - 30 - listWidth, 866, listWidth, 110, Styles.Good, "");
        ui.startButton = start;
        ui.sortieButtonImage = start.GetComponent<Image>();
        if (start.GetComponentInChildren<Text>() is { } startText)
        {
            startText.text = UnlimitedTexts.L("start");
            startText.fontSize = FontSizes.Title;
            startText.fontStyle = FontStyle.Bold;
            ui.sortieText = startText;
        }
        var emblem = Box(start.transform, "SortieBattleIcon", 30, 20, 70, 70);
        ui.sortieBattleIcon = Fill(emblem, new Color(250, 214, 92, 255), 35, Image.Shape.Circle);
        return w.gameObject;
    }

    // ----- notices -----

    static (T Dialog, RectTransform Panel) Notice<T>(string key, float width, float height) where T : WindowBase
    {
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        TitleBar(panel, width, key, out var close);
        close.gameObject.AddComponent<CloseDialogButton>();
        var ok = BattleEntryTemplates.LabelButton(panel, "OkButton", "close", width / 2 - 160, height - 140, 320, 100, Styles.Good);
        ok.gameObject.AddComponent<CloseDialogButton>();
        return (w, panel);
    }

    /// <summary>The credit reward layout without its ranking half: the unlimited stage has achievement bands only.</summary>
    static GameObject BuildCreditRewardWindow()
    {
        var root = BattleEntryTemplates.BuildCreditRewardWindow<UnlimitedBattleCreditRewardWindow>((w, ui) => w.hierarchy = ui);
        var ui = root.GetComponent<CreditRewardWindow.HierarchyUI>()!;
        ui.rankingButton?.gameObject.SetActive(false);
        ui.creditButton?.gameObject.SetActive(false);
        ui.currentRanking?.gameObject.SetActive(false);
        ui.currentRanking?.transform.parent?.Find("Caption_current_ranking")?.gameObject.SetActive(false);
        return root;
    }

    static GameObject BuildEncampmentNotice()
    {
        var (w, panel) = Notice<UnlimitedBattleEncampmentRewardNoticeDialog>("encampment_reward", 1000, 620);
        w.creditText = Label(panel, "CreditText", 40, 120, 920, 150, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        w.creditRewardObjects = BattleEntryTemplates.Rewards(panel, 500 - 58, 290, 116).Take(1).ToList();
        foreach (var extra in panel.GetComponentsInChildren<CompensationButton>(true).Except(w.creditRewardObjects))
            extra.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildCreditNotice()
    {
        var (w, panel) = Notice<UnlimitedBattleCreditRewardNoticeDialog>("last_stage", 1100, 660);
        w.battleNameText = Label(panel, "BattleNameText", 40, 116, 1020, 60, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        Caption(panel, "credit_reward", 40, 200, 400, 44, FontSizes.Small, Palette.TextDim);
        w.creditText = Label(panel, "CreditText", 40, 250, 400, 110, FontSizes.Title, Palette.Header, bold: true);
        w.creditRewardObjects = BattleEntryTemplates.HiddenRewards(panel, 460, 250, 110);
        return w.gameObject;
    }

    // ----- ranking -----

    static TopBattleRankingListIcon BuildRankingRow(Transform? parent, float width = 1300, float height = 120, bool podium = false)
    {
        var root = DefaultControls.NewUI("TopBattleRankingListIcon", parent, new Vector2(width, height));
        var row = root.gameObject.AddComponent<TopBattleRankingListIcon>();
        Fill(root, podium ? new Color(250, 232, 170, 255) : Parchment, Styles.ButtonRadius);
        var ui = row.player = root.gameObject.AddComponent<TopBattleRankingListIcon.PlayerUI>();
        var mid = (height - 44) / 2;
        ui.ranking = Label(root, "Ranking", 20, 0, 150, height, podium ? FontSizes.Title : FontSizes.Heading, Palette.Header, bold: true);
        var avatar = Box(root, "AvatarView", 170, (height - 96) / 2, 96, 96);
        Fill(avatar, new Color(120, 152, 196, 255), 48, Image.Shape.Circle);
        ui.avatarInitial = Label(avatar, "Initial", 0, 0, 96, 96, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        ui.avatarView = avatar.gameObject;
        ui.avatar = Game.Avatar.AvatarTemplates.View(avatar, 96);
        ui.playerName = Label(root, "PlayerName", 290, mid - 26, 420, 44, FontSizes.Body, Palette.Header, bold: true);
        ui.playerSubName = Label(root, "PlayerSubName", 290, mid + 22, 420, 36, FontSizes.Small, Palette.TextDim);
        ui.playerTitleName = Label(root, "PlayerTitleName", 720, mid - 26, 260, 44, FontSizes.Small, Palette.Accent, bold: true);
        ui.dominionLevel = Label(root, "DominionLevel", 720, mid + 22, 260, 36, FontSizes.Small, Palette.Header);
        var badge = Box(root, "FameIcon", 990, (height - 60) / 2, 60, 60);
        ui.fameIcon = Fill(badge, Palette.Accent, 30, Image.Shape.Circle);
        ui.fameName = Label(root, "FameName", 1060, mid - 26, 110, 44, FontSizes.Caption, Palette.TextDim);
        ui.fame = Label(root, "Fame", 1060, mid + 18, 110, 40, FontSizes.Small, Palette.Header, bold: true);
        var reward = ShopTemplates.BuildCompensationButton(root);
        Place((RectTransform)reward.transform, width - 110, (height - 96) / 2, ShopTemplates.RewardSize, ShopTemplates.RewardSize);
        reward.transform.localScale = new Vector3(96 / ShopTemplates.RewardSize, 96 / ShopTemplates.RewardSize, 1);
        ui.rewardItem = reward;
        return row;
    }

    static GameObject BuildRanking()
    {
        const float width = 1400, height = 980;
        var w = UITemplates.BuildWindowFrame<TopBattleRankingDialog>(nameof(TopBattleRankingDialog), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<TopBattleRankingDialog.HierarchyUI>();
        TitleBar(panel, width, "ranking_title", out var close);
        close.onClick.AddListener(w.OnClickClose);
        for (var i = 0; i < TopBattleRankingDialog.FixedPlaces; i++)
        {
            var top = BuildRankingRow(panel, width - 100, 130, podium: true);
            Place((RectTransform)top.transform, 50, 116 + i * 140, width - 100, 130);
            top.gameObject.SetActive(false);
            ui.top3Info.Add(top);
        }
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(width - 100, 410), name: "ScrollView");
        Place((RectTransform)scroll.transform, 50, 546, width - 100, 410);
        var content = scroll.content!;
        content.sizeDelta = content.sizeDelta with { Y = 0 };
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.content = content;
        ui.listBox = scroll.gameObject;
        scroll.gameObject.SetActive(false);
        ui.topBattleIconPrefab = Templates.Load(RankingRowPath);
        var empty = Caption(panel, "ranking_empty", 50, 116, width - 100, 400, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        empty.gameObject.SetActive(false);
        ui.infoErrorText = empty.gameObject;
        return w.gameObject;
    }

    // ----- start production -----

    static StartUnlimitedGameProduction.PanelUI ProductionPanel(RectTransform root, string name, float x, bool left)
    {
        const float w = 860, h = 940;
        var section = Box(root, name, x, 70, w, h);
        var back = Fill(section, new Color(30, 34, 46, 235), Styles.PanelRadius);
        back.borderWidth = 6;
        back.borderColor = left ? Palette.TeamBlue : Palette.TeamRed;
        var panel = section.gameObject.AddComponent<StartUnlimitedGameProduction.PanelUI>();
        panel.section = section.gameObject;
        var portrait = Box(section, "Avatar", left ? 40 : w - 300, 40, 260, 260);
        var shadow = Box(portrait, "AvatarShadowView", 12, 16, 248, 248);
        Fill(shadow, new Color(0, 0, 0, 110), 124, Image.Shape.Circle);
        panel.avatarShadowView = shadow.gameObject.AddComponent<Game.Avatar.AvatarShadowView>();
        var face = Box(portrait, "AvatarImage", 0, 0, 248, 248);
        panel.avatarImage = Fill(face, left ? new Color(96, 140, 196, 255) : new Color(196, 104, 96, 255), 124, Image.Shape.Circle);
        panel.avatarImage.preserveAspect = true;
        var helm = Box(face, "Helm", 64, 40, 120, 110);
        Fill(helm, new Color(236, 220, 190, 255), 55, Image.Shape.Circle);
        var body = Box(face, "Body", 44, 150, 160, 80);
        Fill(body, new Color(236, 220, 190, 255), 36);
        var textX = left ? 330f : 40f;
        var title = Box(section, "TitleImageBg", textX, 50, 490, 64);
        panel.titleImageBg = Fill(title, playerColour(left), 32);
        panel.titleNameText = Label(title, "TitleNameText", 0, 0, 490, 64, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        panel.titleNameText.gameObject.AddComponent<Outline>();
        panel.nameText = Label(section, "NameText", textX, 130, 490, 80, FontSizes.Title, Palette.TextLight, bold: true);
        panel.subNameText = Label(section, "SubNameText", textX, 210, 490, 50, FontSizes.Body, Palette.Accent);
        var stats = Box(section, "Stats", 40, 320, w - 80, 80);
        Fill(stats, Palette.BackgroundDeep.WithAlpha(200), Styles.ButtonRadius);
        Caption(stats, "force", 20, 0, 140, 80, FontSizes.Small, Palette.TextDim);
        panel.mightText = Label(stats, "MightText", 160, 0, 220, 80, FontSizes.Heading, Palette.TextLight, bold: true);
        Caption(stats, "villages", 400, 0, 160, 80, FontSizes.Small, Palette.TextDim);
        panel.encampmentText = Label(stats, "EncampmentText", 560, 0, 200, 80, FontSizes.Heading, Palette.TextLight, bold: true);
        panel.hexagonMap = BuildHexagonMap(section, (w - 580) / 2, 420, 580);
        section.gameObject.SetActive(false);
        return panel;
    }

    static Color playerColour(bool left) => left ? StartUnlimitedGameProduction.playerTitleBgColor : StartUnlimitedGameProduction.enemyTitleBgColor;

    static GameObject BuildProduction()
    {
        var root = DefaultControls.NewUI("StartUnlimitedGameProduction", null, new Vector2(1920, 1080));
        var shade = Fill(root, new Color(10, 12, 20, 170), 0);
        shade.raycastTarget = true;
        var production = root.gameObject.AddComponent<StartUnlimitedGameProduction>();
        production.player = ProductionPanel(root, "Player", 60, true);
        production.enemy = ProductionPanel(root, "Enemy", 1000, false);
        var vs = Box(root, "Versus", 880, 440, 160, 160);
        Fill(vs, new Color(250, 214, 92, 255), 80, Image.Shape.Circle);
        Label(vs, "VS", 0, 0, 160, 160, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, bold: true).text = "VS";
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
