using Engine.Content;

namespace Game.Battle;

/// <summary>
/// Builds the battle HUD ("BattleUICanvas": the war-situation bar at the top, the timer under it, the hand's place at
/// the bottom, the surrender button) and the inactive result screen ("BattleUIFrontCanvas"/"GameEndUI"), at the
/// reference resolution, with the fort pictures of the battle atlas and the theme's panels.
/// </summary>
public static class HudTemplates
{
    public const string HudCanvasName = "BattleUICanvas";
    public const string FrontCanvasName = "BattleUIFrontCanvas";

    public static readonly Color Warning = new(255, 214, 90);
    static readonly Color BarBack = new(18, 24, 38, 215);
    static readonly Color Ink = new(20, 22, 30);

    static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0) =>
        HudLayout.Shape(name, parent, size, position, color, radius);

    /// <summary>A large outlined caption under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static Text Banner(Transform parent, string name, string text, int size, Color color, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return HudLayout.Outlined(Element.Label(parent, name, Place.Centre(position), new(1400, size * 1.4f), text: text,
            fontSize: size, color: color, align: TextAnchor.MiddleCenter, bold: true));
    }

    /// <summary>The plate that shows the time left.</summary>
    public const string TimerPlateName = "TimerPlate";

    /// <summary>The strength gauge of the two sides.</summary>
    public const string UnitGaugeName = "UnitGauge";

    static RectTransform TopAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        return rt;
    }

    /// <summary>The HUD and the result screen of the running battle; the controller keeps both.</summary>
    public static (GameMainUI Hud, GameEndUI Result) Build(GameMain game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var canvas = DefaultControls.CreateCanvas(HudCanvasName, 10, "UI");
        var hud = canvas.gameObject.AddComponent<GameMainUI>();
        var root = canvas.transform;
        var players = game.PlayerManager!;
        var userColor = players.FindPlayer(players.UserPlayerNo)?.ColorNo ?? 1;
        var enemyColor = players.FindPlayerExceptFor(players.UserPlayerNo)?.ColorNo ?? 2;

        // War-situation bar.
        var bar = TopAnchored(Element.Box(root, "GameStateUI", Place.Centre(0, -10), new(1240, 190)));
        var state = bar.gameObject.AddComponent<GameStateUI>();
        var icons = bar.gameObject.AddComponent<FortIconLoader>();
        hud.ui.gameStateUI = state;
        Shape("Back", bar, new Vector2(1240, 190), Vector2.Zero, BarBack, 24);
        var gauge = Element.Box(bar, UnitGaugeName, Place.Centre(0, 14), new(1100, 28));
        // The layout is the one of player 2: the user's side on the left.
        var bg = Shape("SliderBg", gauge, new Vector2(1100, 28), Vector2.Zero, BattleColors.Team(enemyColor), 14);
        var fillArea = Element.Box(gauge, "Fill Area", Place.Centre(), Vector2.Zero);
        fillArea.Stretch();
        var fill = Shape("Fill", fillArea, Vector2.Zero, Vector2.Zero, BattleColors.Team(userColor), 14);
        var slider = HudLayout.Gauge(gauge, fill, 0.5f);
        Shape("Divider", gauge, new Vector2(6, 40), Vector2.Zero, new Color(255, 255, 255, 220));
        state.ui.unitGaugeSrider = slider;
        state.ui.sliderBgImage = bg;
        state.ui.sliderFillImage = fill;
        state.ui.getHomePlayerBrightImage = Shape("HomePlayerBright", bar, new Vector2(60, 60), new Vector2(-60, -30), new Color(255, 255, 255, 0));
        state.ui.getHomeEnemyBrightImage = Shape("HomeEnemyBright", bar, new Vector2(60, 60), new Vector2(60, -30), new Color(255, 255, 255, 0));
        state.ui.getFortPlayerBrightImage = Shape("FortPlayerBright", bar, new Vector2(60, 60), new Vector2(-120, -30), new Color(255, 255, 255, 0));
        state.ui.getFortEnemyBrightImage = Shape("FortEnemyBright", bar, new Vector2(60, 60), new Vector2(120, -30), new Color(255, 255, 255, 0));
        state.ui.iconPlayerSection = IconRow(bar, "IconPlayerSection", new Vector2(-290, -46), userColor, TextAnchor.MiddleRight, state.ui.playerIcons, icons);
        state.ui.iconEnemySection = IconRow(bar, "IconEnemySection", new Vector2(290, -46), enemyColor, TextAnchor.MiddleLeft, state.ui.enemyIcons, icons);
        state.ui.playerNameTextSection = NameSection(bar, "PlayerNameSection", new Vector2(-300, 60), out state.ui.playerName, out state.ui.playerSubName);
        state.ui.enemyNameTextSection = NameSection(bar, "EnemyNameSection", new Vector2(300, 60), out state.ui.enemyName, out state.ui.enemySubName);

        // The time left sits in the bar, centred under the gauge (the battle lesson points there); the banners that
        // come with the clock keep their own place under the bar.
        var timerPlate = TopAnchored(Element.Box(root, TimerPlateName, Place.Centre(0, -107), new(200, 46)));
        Shape("Plate", timerPlate, new Vector2(200, 46), new Vector2(0, -23), new Color(0, 0, 0, 90), 14);
        hud.ui.timerText = HudLayout.Outlined(Element.Label(timerPlate, "TimerText", Place.Centre(0, -23), new(200, 46), text: "00:00",
            fontSize: 40, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        hud.ui.timerCanvas = TopAnchored(Element.Box(root, "TimerCanvas", Place.Centre(0, -206), new(260, 84)));

        // The hand's place along the bottom edge, left empty for the hand.
        var deck = Element.Box(root, "DeckUI", Place.Centre(), new(1400, 240));
        deck.anchorMin = deck.anchorMax = new Vector2(0.5f, 0);
        deck.pivot = new Vector2(0.5f, 0);
        deck.anchoredPosition = new Vector2(0, 20);
        hud.ui.deckArea = deck;

        // Surrender at the top right.
        var surrender = UITemplates.CreateButton(root, HudTexts.Surrender, Styles.Bad, new Vector2(240, 90), "SurrenderButton");
        var srt = (RectTransform)surrender.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(1, 1);
        srt.anchoredPosition = new Vector2(-30, -30);
        hud.ui.surrenderButton = surrender;

        // The battle tutorial's skip and restart, under the surrender button and clear of the bar (hidden in other battles).
        hud.ui.skipButton = CornerButton(root, HudTexts.TutorialSkip, "SkipButton", -30, -140);
        hud.ui.recommenceButton = CornerButton(root, MasterData.MasterData.TextSourceCode.Get("text_source_code_291"), "RecommenceButton", -30, -250);

        // The raid's message button, in a section of its own that only a raid shows.
        var messageSection = Element.Box(root, "MessageButtonSection", Place.Centre(), new(240, 90));
        messageSection.anchorMin = messageSection.anchorMax = messageSection.pivot = new Vector2(1, 1);
        messageSection.anchoredPosition = new Vector2(-30, -140);
        var message = UITemplates.CreateButton(messageSection, HudTexts.Chat, Styles.Info, new Vector2(240, 90), "MessageButton");
        hud.ui.messageButton = message;

        // The veil and instruction of a target choice (shown by the controller's view).
        var view = canvas.gameObject.AddComponent<UserPlayerControllerView>();
        var veil = Shape("BlockInput", root, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0));
        veil.rectTransform.Stretch();
        veil.rectTransform.SetAsFirstSibling();
        view.blockInputImage = veil;
        // Low, just over the hand, where the stages keep no fort.
        var instruction = HudLayout.Outlined(Element.Label(root, "SelectHeroSortieTargetText", Place.Centre(0, 180), new(1500, 60),
            fontSize: 50, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        instruction.rectTransform.anchorMin = instruction.rectTransform.anchorMax = new Vector2(0.5f, 0);
        view.selectHeroSortieTargetText = instruction;

        // The side-wide buffs left of the timer.
        hud.ui.allBuffUI = AllBuffUI.Build(root);

        // The preset messages, waiting beyond the right edge.
        hud.ui.battleChat = BattleChat.Build(root);

        // The special rules of normal battles under the surrender button.
        BattleRuleUI.Build(root);

        // The forts' synchronisation view, left for diagnosis (its Init is not called by the game).
        SyncPanel.Build(root);

        var result = ResultTemplates.Build();
        return (hud, result);
    }

    static Button CornerButton(Transform root, string caption, string name, float x, float y)
    {
        var button = UITemplates.CreateButton(root, caption, Styles.Neutral, new Vector2(240, 90), name);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(x, y);
        return button;
    }

    // Centred in its half of the bar, so the mirrored layout reads the same.
    static RectTransform NameSection(Transform bar, string name, Vector2 position, out Text? main, out Text? sub)
    {
        var section = Element.Box(bar, name, Place.Centre(position), new(540, 56));
        main = HudLayout.Outlined(Element.Label(section, "Name", Place.Centre(0, 4), new(540, 46),
            fontSize: 36, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        sub = HudLayout.Outlined(Element.Label(section, "SubName", Place.Centre(0, -26), new(540, 28),
            fontSize: 22, color: new Color(210, 214, 226), align: TextAnchor.MiddleCenter));
        return section;
    }

    static RectTransform IconRow(Transform bar, string name, Vector2 position, int colorNo, TextAnchor anchor, GameStateNodeNumIcons row, FortIconLoader icons)
    {
        var section = Element.Box(bar, name, Place.Centre(position), new(520, 80));
        var group = section.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = anchor;
        group.spacing = 4;
        group.childControlWidth = group.childControlHeight = false;
        var owner = BattleColors.ArtOwner(colorNo);
        row.ui.iconGroup = section;
        row.ui.iconHomePrefab = Icon(section, "IconHome", 80, colorNo);
        row.ui.iconPrefab = Icon(section, "Icon", 64, colorNo);
        icons.Add(section, "fort_home_1_" + owner, "fort_fort_1_" + owner);
        return section;
    }

    static GameObject Icon(Transform parent, string name, float size, int colorNo) =>
        Shape(name, parent, new Vector2(size, size), Vector2.Zero, BattleColors.Team(colorNo), size / 2).gameObject;
}
