/*
 * Builds the unlimited battle's screens in code, as trees of UI objects, in place of ready-made
 * layouts. RegisterAll pairs a path with a builder method for each screen; a builder makes the
 * frame or root, adds the component that holds the screen's references, stores the created labels,
 * buttons and images in its fields and returns the root object. Those fields are the link to the
 * window code, so a widget left unassigned cannot be reached through them. Some builders also load
 * another template by path while they run, so registration has to come before any building. Small
 * helpers share the captions, title bars and start button, and one map builder serves both the
 * lobby and the battle's opening scene.
 */
using Game.HeroRoster;
using Game.Shop;
using Game.Inventory;

namespace Game.BattleEntry.Unlimited;

/// <summary>The templates of the unlimited battle: lobby, territory map, sortie window, credit rewards, notices and ranking.</summary>
public static class UnlimitedTemplates
{
    /// <summary>
    /// Registration and BuildRanking both use this constant, so the row that is registered and the
    /// row that the list loads cannot drift apart.
    /// </summary>
    public const string RankingRowPath = "UI/Parts/TopBattleRankingListIcon";
    /// <summary>
    /// The map's own unscaled coordinate size. BuildHexagonMap divides the wanted width by MapWidth
    /// and applies the same factor to the height, which keeps the 8:7 shape.
    /// </summary>
    public const float MapWidth = 800, MapHeight = 700;
    /// <summary>
    /// Background of the lobby's encampment panel and of ranking rows outside the podium.
    /// </summary>
    static readonly Color Parchment = new(238, 226, 190, 255);
    static readonly Color Sea = new(74, 122, 142, 255);

    /// <summary>
    /// Registers the shared battle entry templates before its own, because BuildSortie uses their
    /// helpers and loads its list row by one of their paths. The builders are handed over as
    /// delegates, so no screen is built by the calls written here.
    /// </summary>
    public static void RegisterAll()
    {
        BattleEntryTemplates.RegisterAll();
        Templates.RegisterIfFree(UnlimitedBattleAcceptingWindow.PrefabPath, BuildLobby);
        Templates.RegisterIfFree(UnlimitedBattleInfoWindow.PrefabPath, BuildSortie);
        Templates.RegisterIfFree(UnlimitedBattleCreditRewardWindow.PrefabPath, BuildCreditRewardWindow);
        Templates.RegisterIfFree(UnlimitedBattleEncampmentRewardNoticeDialog.PrefabPath, BuildEncampmentNotice);
        Templates.RegisterIfFree(UnlimitedBattleCreditRewardNoticeDialog.PrefabPath, BuildCreditNotice);
        // Needs a lambda because BuildRankingRow has parameters and returns the row component, not
        // the object. The null parent makes a free-standing row with the default 1300 by 120 size
        // and plain colour.
        Templates.RegisterIfFree(RankingRowPath, () => BuildRankingRow(null).gameObject);
        Templates.RegisterIfFree(TopBattleRankingDialog.PrefabPath, BuildRanking);
        Templates.RegisterIfFree(Game.Battle.GameMain.StartUnlimitedGameProductionPrefabPath, BuildProduction);
    }

    /// <summary>
    /// One key gives both the object name and the text: "credit" makes an object "Caption_credit"
    /// that shows the text pair "unlimited_label_credit". Renaming a key therefore also changes the
    /// name by which the object can be found. A null colour stands for Palette.TextDim, which is
    /// filled in inside the method.
    /// </summary>
    static Text Caption(Transform parent, string key, float x, float y, float w, float h, int size = FontSizes.Small, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft) =>
        Element.Label(parent, "Caption_" + key, Place.TopLeft(x, y), new(w, h), UnlimitedTexts.L(key), size, color ?? Palette.TextDim, anchor);

    /// <summary>
    /// Looks the key up here and passes on the finished text, so callers give the short key without
    /// the "unlimited_label_" prefix.
    /// </summary>
    static Button TextButton(Transform parent, string name, string key, float x, float y, float w, float h, ButtonStyle style) =>
        BattleEntryTemplates.CaptionButton(parent, name, UnlimitedTexts.L(key), x, y, w, h, style);

    /// <summary>
    /// Makes a square help button of the given side and leaves the click handler to the code that
    /// receives it.
    /// </summary>
    static Button Question(Transform parent, string name, float x, float y, float size)
    {
        var b = Element.Button(parent, name, Place.TopLeft(x, y), new(size, size), Styles.Info);
        // The mark is written into the button's own label. If the button has no Text below it, it
        // is returned without a mark and nothing throws.
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.text = "?";
            t.fontSize = FontSizes.Heading;
            t.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    /// <summary>The start button of the lobby and the sortie window, with its picture and its bold caption for the countdown to switch.</summary>
    static Button StartButton(Transform parent, Place place, Vector2 size, int fontSize, out Image? image, out Text? caption)
    {
        var start = Element.Button(parent, "StartButton", place, size, Styles.Good, text: UnlimitedTexts.L("start"), fontSize: fontSize);
        // The image is looked up on the button itself and the caption among its children. Either
        // can come back null, which is why both out parameters are nullable.
        image = start.GetComponent<Image>();
        caption = start.GetComponentInChildren<Text>();
        return start;
    }

    /// <summary>
    /// Puts a 96 high band across the top of the panel and returns it so that the caller can add
    /// more to it. The close button ends 30 before the right edge: at width 1760 it runs from 1520
    /// to 1730. No click action is attached here; the caller stores the button or wires it.
    /// </summary>
    static RectTransform TitleBar(RectTransform panel, float width, string key, out Button close)
    {
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 96));
        Caption(band, key, 40, 0, 700, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        close = BattleEntryTemplates.LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);
        return band;
    }

    // ----- territory map -----

    /// <summary>A map board at (x, y) of the parent, scaled to the given width: unclaimed land drawn faintly under the tiles.</summary>
    public static HexagonMapPrefab BuildHexagonMap(Transform parent, float x, float y, float width)
    {
        // A width of 640 gives scale 0.8 and a board 560 high; a width of 580 gives 0.725 and
        // 507.5.
        var scale = width / MapWidth;
        var board = Element.Box(parent, "HexagonMap", Place.TopLeft(x, y), new(width, MapHeight * scale));
        var back = Element.Fill(board, Sea, radius: Styles.PanelRadius);
        back.borderWidth = 4;
        back.borderColor = new Color(46, 78, 96, 255);
        var map = board.gameObject.AddComponent<HexagonMapPrefab>();
        // Holds the map at its full 800 by 700 size and is scaled as a whole. Hex positions can so
        // be used as calculated, whatever width the board was given.
        var centre = DefaultControls.NewUI("Centre", board, new Vector2(MapWidth, MapHeight));
        centre.anchorMin = centre.anchorMax = centre.pivot = new Vector2(0.5f, 0.5f);
        // This offset is measured in the board's units, outside the scaling of this object, so it
        // has to be multiplied by the scale by hand. Without that, the shift would be too large on
        // a small board.
        centre.anchoredPosition = new Vector2(0, -HexagonMapPrefab.HalfRow / 2 * scale);
        centre.localScale = new Vector3(scale, scale, 1);
        // Created before the territory list, so the unclaimed tiles lie behind the claimed ones.
        var land = DefaultControls.NewUI("Land", centre, new Vector2(MapWidth, MapHeight));
        land.anchorMin = land.anchorMax = land.pivot = new Vector2(0.5f, 0.5f);
        // Reads the cells straight after the component was added, so arrayMap has to be filled by
        // then. Each cell gets one tile, placed by the map's own conversion from hex to view
        // position.
        foreach (var cell in map.arrayMap)
        {
            var ghost = Tile(land, "Unclaimed");
            HexagonMapPrefab.Place(ghost, HexagonMapPrefab.Cal_HexPosToViewLocalPos(cell));
            var image = ghost.GetComponent<Image>()!;
            image.sprite = HexTileArt.Unclaimed;
        }
        // Has the same size, anchors and pivot as the land layer, so one calculated position falls
        // on the same spot in both.
        var list = DefaultControls.NewUI("TerritoryHexList", centre, new Vector2(MapWidth, MapHeight));
        list.anchorMin = list.anchorMax = list.pivot = new Vector2(0.5f, 0.5f);
        map.territotyHexList = list;
        // A sample tile with its section component and sprites already set. It sits beside the
        // list, not in it, so the list starts empty.
        var tile = Tile(centre, "TerritoryHex");
        var section = tile.gameObject.AddComponent<SECTION_Hexagon>();
        section.image = tile.GetComponent<Image>();
        // The spread copies the sprites into a new collection, so replacing an entry on this tile
        // leaves HexTileArt.Tiles unchanged.
        section.hexagonSprites = [.. HexTileArt.Tiles];
        // Switched off so that the sample itself is not drawn in the middle of the map. A copy of
        // an inactive object starts inactive too and has to be switched on.
        tile.gameObject.SetActive(false);
        map.territotyHex = tile.gameObject;
        return map;
    }

    /// <summary>
    /// Makes a tile at half the art's size, pivoted on its centre because hex positions name
    /// centres. The caller sets the sprite. It takes no pointer hits, so the tiles do not block
    /// what lies beneath them.
    /// </summary>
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
        // Stays null when the frame has no back image or that image carries no button.
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        var band = TitleBar(panel, width, "title", out var close);
        ui.closeButton = close;
        ui.aboutUnlimitedBattleButton = Question(band, "AboutUnlimitedBattleButton", 720, 14, 68);
        ui.unlimitedBattleNoteText = Element.Label(panel, "UnlimitedBattleNoteText", Place.TopLeft(40, 104), new(width - 80, 48), fontSize: FontSizes.Small, color: Palette.Header, align: TextAnchor.MiddleRight, bold: true);

        // The stage and the start.
        var left = Element.Box(panel, "StagePanel", Place.TopLeft(30, 160), new(1000, 800));
        Element.Fill(left, Palette.PanelDark, radius: Styles.PanelRadius);
        // Lies under the sortie section, which has the same position and size and its own fill.
        // Switching that section off is enough to uncover this message, so the section must stay
        // the later sibling.
        Caption(left, "no_stage", 0, 0, 1000, 800, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        var section = Element.Box(left, "SectionSortieInfo", Place.TopLeft(0, 0), new(1000, 800));
        ui.sectionSortieInfo = section.gameObject;
        Element.Fill(section, Palette.PanelDark, radius: Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = BattleEntryTemplates.Banner(section, 560, 240);
        Caption(section, "field_type", 600, 30, 380, 40);
        ui.fieldTypeText = Element.Label(section, "FieldTypeText", Place.TopLeft(600, 70), new(380, 56), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        Caption(section, "credit", 600, 140, 380, 40);
        ui.creditText = Element.Label(section, "CreditText", Place.TopLeft(600, 180), new(380, 60), fontSize: FontSizes.Title, color: Palette.Accent, bold: true);
        ui.creditRewardButton = TextButton(section, "CreditRewardButton", "credit_rewards", 20, 290, 460, 80, Styles.Good);
        ui.spacialRulesButton = TextButton(section, "SpecialRulesButton", "special_rules", 520, 290, 460, 80, Styles.Info);
        // Starts hidden, so it appears only once other code switches it on.
        ui.spacialRulesButton.gameObject.SetActive(false);

        var clock = Element.Box(section, "CountDown", Place.TopLeft(20, 400), new(960, 150));
        Element.Fill(clock, Palette.BackgroundDeep.WithAlpha(200), radius: Styles.ButtonRadius);
        ui.captionOpenClosedText = Element.Label(clock, "CaptionOpenClosedText", Place.TopLeft(30, 0), new(400, 150), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        ui.limitText = Element.Label(clock, "LimitText", Place.TopLeft(400, 0), new(530, 150), fontSize: 84, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);

        var start = ui.startButton = StartButton(section, Place.TopLeft(20, 580), new(960, 200), 64, out ui.sortieButtonImage, out ui.sortieText);
        var emblem = Element.Box(start.transform, "SortieBattleIcon", Place.TopLeft(60, 40), new(120, 120));
        ui.sortieBattleIcon = Element.Fill(emblem, new Color(250, 214, 92, 255), radius: 60, shape: Image.Shape.Circle);
        // Blade and guard are both centred on the 120 wide emblem: 54 + 12 / 2 and 28 + 64 / 2
        // each give 60. They are children of the emblem, so they vanish with its object, while
        // recolouring sortieBattleIcon changes just the circle.
        var blade = Element.Box(emblem, "Blade", Place.TopLeft(54, 14), new(12, 92));
        Element.Fill(blade, new Color(120, 80, 30, 255), radius: 4);
        var guard = Element.Box(emblem, "Guard", Place.TopLeft(28, 70), new(64, 12));
        Element.Fill(guard, new Color(120, 80, 30, 255), radius: 4);

        // The encampment.
        var right = Element.Box(panel, "EncampmentPanel", Place.TopLeft(1050, 160), new(680, 800));
        Element.Fill(right, Parchment, radius: Styles.PanelRadius);
        // The encampment component sits on the panel itself, and the map, help button and four
        // figures are stored in it. The ranking button below shares the panel but belongs to the
        // window's hierarchy.
        var info = right.gameObject.AddComponent<UnlimitedBattleAcceptingWindow.EncampmentInfo>();
        ui.encampmentInfo = info;
        Caption(right, "encampment", 30, 10, 400, 64, FontSizes.Heading, Palette.Header).fontStyle = FontStyle.Bold;
        info.helpButton = Question(right, "HelpButton", 600, 12, 60);
        // At width 640 the map is 560 high and runs from 84 to 644, which leaves 16 before the
        // figures at 660. A wider map would run into them.
        info.hexagonMap = BuildHexagonMap(right, 20, 84, 640);
        var stats = Element.Box(right, "Stats", Place.TopLeft(20, 660), new(640, 120));
        Element.Fill(stats, new Color(214, 196, 150, 255), radius: Styles.ButtonRadius);
        info.villageNum = Element.Label(stats, "VillageNum", Place.TopLeft(20, 4), new(300, 56), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        info.populationNum = Element.Label(stats, "PopulationNum", Place.TopLeft(330, 4), new(300, 56), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        info.autoSilverRewardNumPerHour = Element.Label(stats, "AutoSilverRewardNumPerHour", Place.TopLeft(20, 60), new(300, 56), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        info.populationCapacityNum = Element.Label(stats, "PopulationCapacityNum", Place.TopLeft(330, 60), new(300, 56), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        // Fits between the heading, which ends at 430, and the help button, which starts at 600.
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

        // Passes the hierarchy and the text lookup to the shared layout code, so the common parts
        // are built there with this mode's labels.
        var stage = BattleEntryTemplates.SortieStage(panel, ui, UnlimitedTexts.L, "field_type");
        // The button is not assigned in this method, so the shared stage builder has to have set
        // it before this line.
        ui.spacialRulesButton!.gameObject.SetActive(false);
        var battle = BattleEntryTemplates.SortieBattle(stage, ui, UnlimitedTexts.L, b =>
        {
            ui.captionOpenClosedText = Element.Label(b, "CaptionOpenClosedText", Place.TopLeft(0, 0), new(240, 44), fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
            // The open caption; the closed one is written by the window.
            ui.captionOpenClosedText.text = Game.MasterData.MasterData.TextPrefab.Get("text_prefab_1301");
        }, "period");
        ui.aboutSeasonButton = Question(battle, "AboutSeasonButton", 460, 236, 48);

        (ui.unitInfoPanel, var stats) = BattleEntryTemplates.UnitPanel(panel);
        Caption(stats, "force", 16, 0, 100, 66, FontSizes.Small, Palette.TextLight);
        // unitInfo is used here without being assigned in this method. It must already exist when
        // the labels are stored, or this line throws.
        ui.unitInfo.forceText = Element.Label(stats, "ForceText", Place.TopLeft(116, 0), new(400, 66), fontSize: FontSizes.Body, color: Palette.Accent, bold: true);
        Caption(stats, "cost", 600, 0, 220, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.costText = Element.Label(stats, "CostText", Place.TopLeft(840, 0), new(110, 66), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);

        var bottom = Element.Box(panel, "SkinPanel", Place.TopLeft(30, 846), new(1000, 140));
        Element.Fill(bottom, Palette.PanelDark, radius: Styles.PanelRadius);
        Caption(bottom, "soldier_skin", 20, 8, 240, 36, FontSizes.Small, Palette.TextDim);
        (ui.changeSoldierButton, ui.soldierSkinIcon) = BattleEntryTemplates.SoldierSkinButton(bottom, Place.TopLeft(20, 44), 90);
        ui.presetButton = TextButton(bottom, "PresetButton", "preset", 700, 40, 270, 80, Styles.Info);

        var list = BattleEntryTemplates.SortieList(panel, width, 140, 150, header => Caption(header, "sortie", 20, 0, 120, 70, FontSizes.Body, Palette.TextLight).fontStyle = FontStyle.Bold);
        const float listWidth = BattleEntryTemplates.SortieListWidth;
        ui.scrollPanel = list;
        // Looked up by path while the window is being built, so the row has to be registered
        // before this builder runs.
        ui.iconPrefab = Templates.Load(BattleEntryTemplates.SortieRowPath);
        // Takes the list's width and ends 30 before the right edge of the panel, so it follows if
        // SortieListWidth changes.
        var start = ui.startButton = StartButton(panel, Place.TopLeft(width - 30 - listWidth, 866), new(listWidth, 110), FontSizes.Title,
            out ui.sortieButtonImage, out ui.sortieText);
        var emblem = Element.Box(start.transform, "SortieBattleIcon", Place.TopLeft(30, 20), new(70, 70));
        ui.sortieBattleIcon = Element.Fill(emblem, new Color(250, 214, 92, 255), radius: 35, shape: Image.Shape.Circle);
        return w.gameObject;
    }

    // ----- notices -----

    static (T Dialog, RectTransform Panel) Notice<T>(string key, float width, float height) where T : WindowBase
    {
        // The frame is named after the window type, and the typed window is returned with its
        // panel so that the caller can fill in the fields of its own dialog.
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        TitleBar(panel, width, key, out var close);
        // Both the title bar's button and the large one below get the closing component, so the
        // notices need no click listeners of their own.
        close.gameObject.AddComponent<CloseDialogButton>();
        // Centred by taking half of its 320 width from the middle: in a 1000 wide notice it runs
        // from 340 to 660. Its lower edge stays 40 above the bottom.
        var ok = BattleEntryTemplates.LabelButton(panel, "OkButton", "close", width / 2 - 160, height - 140, 320, 100, Styles.Good);
        ok.gameObject.AddComponent<CloseDialogButton>();
        return (w, panel);
    }

    /// <summary>The credit reward layout without its ranking half: the unlimited stage has achievement bands only.</summary>
    static GameObject BuildCreditRewardWindow()
    {
        // The shared builder creates the layout, and the callback stores it in the typed window's
        // hierarchy field.
        var root = BattleEntryTemplates.BuildCreditRewardWindow<UnlimitedBattleCreditRewardWindow>((w, ui) => w.hierarchy = ui);
        var ui = root.GetComponent<CreditRewardWindow.HierarchyUI>()!;
        // The ranking parts are hidden and not destroyed, so the references in the hierarchy stay
        // valid for the shared window code. A part that is missing is passed over.
        ui.rankingButton?.gameObject.SetActive(false);
        ui.creditButton?.gameObject.SetActive(false);
        ui.currentRanking?.gameObject.SetActive(false);
        // This caption has no field, so it is found by name next to currentRanking. If the name
        // changes in the shared layout, the lookup finds nothing and the caption stays visible
        // without an error.
        ui.currentRanking?.transform.parent?.Find("Caption_current_ranking")?.gameObject.SetActive(false);
        return root;
    }

    static GameObject BuildEncampmentNotice()
    {
        var (w, panel) = Notice<UnlimitedBattleEncampmentRewardNoticeDialog>("encampment_reward", 1000, 620);
        w.creditText = Element.Label(panel, "CreditText", Place.TopLeft(40, 120), new(920, 150), fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // The notice has one reward: 500 - 58 is half the dialog's width less half the 116 wide
        // button, which centres the first one. ToList fixes the choice before the loop below
        // compares against it.
        w.creditRewardObjects = BattleEntryTemplates.Rewards(panel, 500 - 58, 290, 116).Take(1).ToList();
        // Hides the remaining reward buttons that the shared helper made. The search includes
        // inactive objects, and Except leaves out the one kept above.
        foreach (var extra in panel.GetComponentsInChildren<CompensationButton>(true).Except(w.creditRewardObjects))
            extra.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildCreditNotice()
    {
        var (w, panel) = Notice<UnlimitedBattleCreditRewardNoticeDialog>("last_stage", 1100, 660);
        w.battleNameText = Element.Label(panel, "BattleNameText", Place.TopLeft(40, 116), new(1020, 60), fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        Caption(panel, "credit_reward", 40, 200, 400, 44, FontSizes.Small, Palette.TextDim);
        w.creditText = Element.Label(panel, "CreditText", Place.TopLeft(40, 250), new(400, 110), fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        // Keeps the whole list, unlike the encampment notice, so this dialog can show several
        // rewards. They start at 460, just right of the credit text, which ends at 440.
        w.creditRewardObjects = BattleEntryTemplates.HiddenRewards(panel, 460, 250, 110);
        return w.gameObject;
    }

    // ----- ranking -----

    static TopBattleRankingListIcon BuildRankingRow(Transform? parent, float width = 1300, float height = 120, bool podium = false)
    {
        var root = DefaultControls.NewUI("TopBattleRankingListIcon", parent, new Vector2(width, height));
        var row = root.gameObject.AddComponent<TopBattleRankingListIcon>();
        Element.Fill(root, podium ? new Color(250, 232, 170, 255) : Parchment, radius: Styles.ButtonRadius);
        var ui = row.player = root.gameObject.AddComponent<TopBattleRankingListIcon.PlayerUI>();
        // Base line for the row's two lines of text: 38 at height 120 and 43 at 130. At 120 the
        // name spans 12 to 56 and the second name 60 to 96, so the pair moves with the row's
        // height without overlapping.
        var mid = (height - 44) / 2;
        ui.ranking = Element.Label(root, "Ranking", Place.TopLeft(20, 0), new(150, height), fontSize: podium ? FontSizes.Title : FontSizes.Heading, color: Palette.Header, bold: true);
        var avatar = Element.Box(root, "AvatarView", Place.TopLeft(170, (height - 96) / 2), new(96, 96));
        Element.Fill(avatar, new Color(120, 152, 196, 255), radius: 48, shape: Image.Shape.Circle);
        ui.avatarInitial = Element.Label(avatar, "Initial", Place.TopLeft(0, 0), new(96, 96), fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // Refers to the whole avatar box, so switching it off hides the circle and the initial
        // together.
        ui.avatarView = avatar.gameObject;
        ui.avatar = Game.Avatar.AvatarTemplates.View(avatar, 96);
        ui.playerName = Element.Label(root, "PlayerName", Place.TopLeft(290, mid - 26), new(420, 44), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        ui.playerSubName = Element.Label(root, "PlayerSubName", Place.TopLeft(290, mid + 22), new(420, 36), fontSize: FontSizes.Small, color: Palette.TextDim);
        ui.playerTitleName = Element.Label(root, "PlayerTitleName", Place.TopLeft(720, mid - 26), new(260, 44), fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        ui.dominionLevel = Element.Label(root, "DominionLevel", Place.TopLeft(720, mid + 22), new(260, 36), fontSize: FontSizes.Small, color: Palette.Header);
        var badge = Element.Box(root, "FameIcon", Place.TopLeft(990, (height - 60) / 2), new(60, 60));
        ui.fameIcon = Element.Fill(badge, Palette.Accent, radius: 30, shape: Image.Shape.Circle);
        ui.fameName = Element.Label(root, "FameName", Place.TopLeft(1060, mid - 26), new(110, 44), fontSize: FontSizes.Caption, color: Palette.TextDim);
        ui.fame = Element.Label(root, "Fame", Place.TopLeft(1060, mid + 18), new(110, 40), fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        var reward = ShopTemplates.BuildCompensationButton(root);
        Place.TopLeft(width - 110, (height - 96) / 2).Apply((RectTransform)reward.transform, new(ShopTemplates.RewardSize, ShopTemplates.RewardSize));
        // The button keeps the size its contents were laid out for and is fitted to the row by
        // scale, so its inner parts change size with it.
        reward.transform.localScale = new Vector3(96 / ShopTemplates.RewardSize, 96 / ShopTemplates.RewardSize, 1);
        ui.rewardItem = reward;
        return row;
    }

    /// <summary>
    /// The podium rows, the list and the empty message all start hidden, so the dialog shows no
    /// results until its own code switches on what applies.
    /// </summary>
    static GameObject BuildRanking()
    {
        const float width = 1400, height = 980;
        var w = UITemplates.BuildWindowFrame<TopBattleRankingDialog>(nameof(TopBattleRankingDialog), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<TopBattleRankingDialog.HierarchyUI>();
        TitleBar(panel, width, "ranking_title", out var close);
        // Closing goes through the window's own handler here, not through the CloseDialogButton
        // component that the notices use.
        close.onClick.AddListener(w.OnClickClose);
        // Rows start at 116 and repeat every 140. Three places take 116, 256 and 396, and the last
        // ends at 526, 20 above the list. A fourth would reach 666 and cover the top of the list.
        for (var i = 0; i < TopBattleRankingDialog.FixedPlaces; i++)
        {
            var top = BuildRankingRow(panel, width - 100, 130, podium: true);
            Place.TopLeft(50, 116 + i * 140).Apply((RectTransform)top.transform, new(width - 100, 130));
            top.gameObject.SetActive(false);
            // Added from the top down, so index 0 is the highest place.
            ui.top3Info.Add(top);
        }
        var scroll = Element.RowList(panel, "ScrollView", Place.TopLeft(50, 546), new(width - 100, 410), spacing: 10);
        ui.content = scroll.content!;
        ui.listBox = scroll.gameObject;
        scroll.gameObject.SetActive(false);
        // The registered row is 1300 wide, the same as width - 100 here. Changing the dialog's
        // width means changing the row's default width too.
        ui.topBattleIconPrefab = Templates.Load(RankingRowPath);
        var empty = Caption(panel, "ranking_empty", 50, 116, width - 100, 400, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        empty.gameObject.SetActive(false);
        // Holds the message's object and not its Text, since it is there to be switched on and
        // off.
        ui.infoErrorText = empty.gameObject;
        return w.gameObject;
    }

    // ----- start production -----

    static StartUnlimitedGameProduction.PanelUI ProductionPanel(RectTransform root, string name, float x, bool left)
    {
        // Each panel is 860 by 940. At x 60 and 1000 on the 1920 wide screen, that leaves 60 at
        // the outer edges and 80 between the two; y 70 leaves the same space above and below.
        const float w = 860, h = 940;
        var section = Element.Box(root, name, Place.TopLeft(x, 70), new(w, h));
        var back = Element.Fill(section, new Color(30, 34, 46, 235), radius: Styles.PanelRadius);
        back.borderWidth = 6;
        back.borderColor = left ? Palette.TeamBlue : Palette.TeamRed;
        var panel = section.gameObject.AddComponent<StartUnlimitedGameProduction.PanelUI>();
        panel.section = section.gameObject;
        // Mirrors the portrait: the left panel has it 40 from its left edge, the right one at 560,
        // so that it ends 40 before the right edge.
        var portrait = Element.Box(section, "Avatar", Place.TopLeft(left ? 40 : w - 300, 40), new(260, 260));
        // Made before the face and shifted by 12 and 16, so it shows as a shadow behind it.
        var shadow = Element.Box(portrait, "AvatarShadowView", Place.TopLeft(12, 16), new(248, 248));
        Element.Fill(shadow, new Color(0, 0, 0, 110), radius: 124, shape: Image.Shape.Circle);
        panel.avatarShadowView = shadow.gameObject.AddComponent<Game.Avatar.AvatarShadowView>();
        var face = Element.Box(portrait, "AvatarImage", Place.TopLeft(0, 0), new(248, 248));
        panel.avatarImage = Element.Fill(face, left ? new Color(96, 140, 196, 255) : new Color(196, 104, 96, 255), radius: 124, shape: Image.Shape.Circle);
        panel.avatarImage.preserveAspect = true;
        var helm = Element.Box(face, "Helm", Place.TopLeft(64, 40), new(120, 110));
        Element.Fill(helm, new Color(236, 220, 190, 255), radius: 55, shape: Image.Shape.Circle);
        var body = Element.Box(face, "Body", Place.TopLeft(44, 150), new(160, 80));
        Element.Fill(body, new Color(236, 220, 190, 255), radius: 36);
        // The texts are 490 wide and fill the side without the portrait: 330 to 820 on the left
        // panel, 40 to 530 on the right one, with 30 between text and portrait in both.
        var textX = left ? 330f : 40f;
        var title = Element.Box(section, "TitleImageBg", Place.TopLeft(textX, 50), new(490, 64));
        panel.titleImageBg = Element.Fill(title, playerColour(left), radius: 32);
        panel.titleNameText = Element.Label(title, "TitleNameText", Place.TopLeft(0, 0), new(490, 64), fontSize: FontSizes.Body, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        panel.titleNameText.gameObject.AddComponent<Outline>();
        panel.nameText = Element.Label(section, "NameText", Place.TopLeft(textX, 130), new(490, 80), fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        panel.subNameText = Element.Label(section, "SubNameText", Place.TopLeft(textX, 210), new(490, 50), fontSize: FontSizes.Body, color: Palette.Accent);
        var stats = Element.Box(section, "Stats", Place.TopLeft(40, 320), new(w - 80, 80));
        Element.Fill(stats, Palette.BackgroundDeep.WithAlpha(200), radius: Styles.ButtonRadius);
        Caption(stats, "force", 20, 0, 140, 80, FontSizes.Small, Palette.TextDim);
        panel.mightText = Element.Label(stats, "MightText", Place.TopLeft(160, 0), new(220, 80), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        Caption(stats, "villages", 400, 0, 160, 80, FontSizes.Small, Palette.TextDim);
        panel.encampmentText = Element.Label(stats, "EncampmentText", Place.TopLeft(560, 0), new(200, 80), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        // Centred at x 140. At width 580 the map is 507.5 high and ends at 927.5, just inside the
        // 940 high panel.
        panel.hexagonMap = BuildHexagonMap(section, (w - 580) / 2, 420, 580);
        // Each side starts hidden and is switched on through panel.section, so the two can appear
        // at different moments.
        section.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// True gives the player's title colour and false the enemy's, in step with the left panel
    /// being the player's.
    /// </summary>
    static Color playerColour(bool left) => left ? StartUnlimitedGameProduction.playerTitleBgColor : StartUnlimitedGameProduction.enemyTitleBgColor;

    static GameObject BuildProduction()
    {
        var root = DefaultControls.NewUI("StartUnlimitedGameProduction", null, new Vector2(1920, 1080));
        var shade = Element.Fill(root, new Color(10, 12, 20, 170), radius: 0);
        // The shade covers the whole screen and takes pointer hits, so the screen beneath cannot
        // be clicked while this is shown.
        shade.raycastTarget = true;
        var production = root.gameObject.AddComponent<StartUnlimitedGameProduction>();
        production.player = ProductionPanel(root, "Player", 60, true);
        production.enemy = ProductionPanel(root, "Enemy", 1000, false);
        // Centred at 880 + 80 = 960, the middle of the screen. It is wider than the 80 gap and
        // overlaps each panel by 40, so it is created after them to be drawn on top.
        var vs = Element.Box(root, "Versus", Place.TopLeft(880, 440), new(160, 160));
        Element.Fill(vs, new Color(250, 214, 92, 255), radius: 80, shape: Image.Shape.Circle);
        Element.Label(vs, "VS", Place.TopLeft(0, 0), new(160, 160), fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true).text = "VS";
        // The finished tree is returned inactive, so a copy stays invisible until it is switched
        // on.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
