/*
 * Builds two pieces of raid UI in code and wires the created objects into the fields of their
 * components. RegisterAll offers BuildProduction under the opening's prefab path; it lays out a
 * band, three allied cards, the boss card and the director. Attach takes the other path: it hides
 * the HUD's current state bar, puts a bar from BuildBar in its slot, starts it and shifts the
 * clock below it.
 */
using Game.Battle;
using static Game.Battle.HudLayout;

namespace Game.Raids;

/// <summary>The raid's boss bar (put in place of the war-situation bar) and the start production's template.</summary>
public static class RaidHudTemplates
{
    public const string BarName = "GameStateRaidUI";
    static readonly Color BarBack = new(18, 24, 38, 215);
    static readonly Color BossRed = new(205, 52, 48);
    static readonly Color GaugeBack = new(58, 22, 26);
    static readonly Color Gold = new(255, 214, 90);

    public static void RegisterAll() => Templates.RegisterIfFree(StartRaidProduction.PrefabPath, BuildProduction);

    /// <summary>
    /// With anchor and pivot both at the top centre, anchoredPosition.Y gives the element's top
    /// edge relative to the parent's top, negative below it. MoveClockUnder relies on this to find
    /// the bar's bottom.
    /// </summary>
    static RectTransform TopAnchored(RectTransform rt)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        return rt;
    }

    /// <summary>
    /// Puts the boss bar in place of the HUD's war-situation bar and starts it with the raid's boss kind (the boss
    /// then feeds it through <see cref="GameStateRaidUI.EnqueueStatusChange"/>).
    /// </summary>
    public static GameStateRaidUI Attach(GameMainUI hud, int raidBossId)
    {
        ArgumentNullException.ThrowIfNull(hud);
        // A second call returns the bar in place and ignores its raidBossId; starting the bar
        // again would drop queued changes and run a second gauge coroutine.
        if (hud.ui.gameStateUI is GameStateRaidUI already)
            return already;
        var parent = hud.ui.gameStateUI != null ? hud.ui.gameStateUI.transform.parent! : hud.transform;
        hud.ui.gameStateUI?.gameObject.SetActive(false);
        var bar = BuildBar(parent);
        hud.ui.gameStateUI = bar;
        // Starting the bar replaces its queue, so statuses must be enqueued only after this. A
        // boss kind without a row still starts the bar, with an empty name.
        bar.InitGameStateRaidUI(MasterData.MasterData.Find<RaidBossTypeData>(raidBossId, true));
        MoveClockUnder((RectTransform)bar.transform, hud);
        return bar;
    }

    /// <summary>
    /// The boss bar is taller than the war-situation bar and would hide the time left: the clock and the banners that
    /// come with it move down together until the clock sits just under the boss bar.
    /// </summary>
    static void MoveClockUnder(RectTransform bar, GameMainUI hud)
    {
        if (hud.ui.timerText?.transform.parent is not RectTransform plate)
            return;
        // With the bar's top at -10 and a height of 170 the bottom is -180, so the clock belongs
        // at -186: a plate at -100 shifts by -86, while one at -200 would need +14 and stays, as
        // Min allows only downward moves. Both positions must be measured from the same top edge.
        var barBottom = bar.anchoredPosition.Y - bar.sizeDelta.Y;
        var shift = Math.Min(0, barBottom - ClockGap - plate.anchoredPosition.Y);
        plate.anchoredPosition += new Vector2(0, shift);
        if (hud.ui.timerCanvas is RectTransform banners)
            banners.anchoredPosition += new Vector2(0, shift);
    }

    const float ClockGap = 6;

    /// <summary>The bar at the top centre of <paramref name="parent"/>: the boss's face, name, level and gauge.</summary>
    public static GameStateRaidUI BuildBar(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bar = TopAnchored(Element.Box(parent, BarName, Place.Centre(0, -10), new(1240, 170)));
        var state = bar.gameObject.AddComponent<GameStateRaidUI>();
        Shape("Back", bar, new Vector2(1240, 170), Vector2.Zero, BarBack, 24);
        // The frame is 150 wide and the picture in it 136, so a red rim of 7 shows all round.
        var frame = Shape("FaceFrame", bar, new Vector2(150, 150), new Vector2(-520, 0), BossRed, 75);
        var face = Shape("RaidBossFaceImage", frame.rectTransform, new Vector2(136, 136), Vector2.Zero, Color.White, 68);
        face.preserveAspect = true;
        state.uiRaid.raidBossFaceImage = face;
        state.uiRaid.raidBossName = HudLayout.Outlined(Element.Label(bar, "RaidBossName", Place.Centre(0, 44), new(880, 56),
            fontSize: 40, color: Palette.TextLight, bold: true));
        // The level's burst goes before the level's texts, so it draws behind them.
        var effectPlace = Element.Box(bar, "RaidBossLevelUpEffectPosition", Place.Centre(510, 46), new(10, 10));
        state.uiRaid.raidBossLevelUpEffectPosition = effectPlace;
        HudLayout.Outlined(Element.Label(bar, "LevelCaption", Place.Centre(420, 46), new(80, 50), text: "Lv",
            fontSize: 30, color: Gold, align: TextAnchor.MiddleRight, bold: true));
        state.uiRaid.raidBossLevel = HudLayout.Outlined(Element.Label(bar, "RaidBossLevel", Place.Centre(510, 46), new(100, 64),
            fontSize: 52, color: Gold, bold: true));
        state.uiRaid.raidBossLevelUpEffectPrefabs = LevelUpEffect(bar);

        var gauge = Element.Box(bar, "BossHpGauge", Place.Centre(60, -30), new(980, 40));
        Shape("SliderBg", gauge, new Vector2(980, 40), Vector2.Zero, GaugeBack, 20);
        var fillArea = Element.Box(gauge, "Fill Area", Place.Centre(), Vector2.Zero);
        fillArea.Stretch();
        var fill = Shape("Fill", fillArea, Vector2.Zero, Vector2.Zero, BossRed, 20);
        var slider = Gauge(gauge, fill, 1f);
        // Created after the fill so that it draws over it.
        Shape("Shine", gauge, new Vector2(960, 8), new Vector2(0, 10), new Color(255, 255, 255, 60), 4);
        // The status coroutine moves this slider; without it the gauge stands still, though level
        // changes still play.
        state.ui.unitGaugeSrider = slider;
        state.ui.sliderBgImage = null;
        state.ui.sliderFillImage = fill;
        return state;
    }

    /// <summary>
    /// Makes the template that playRaidBossLevelChange clones for each new level. It stays inactive
    /// and must not be played itself, because Play destroys its own object at the end; the clone is
    /// activated by the caller.
    /// </summary>
    static GameObject LevelUpEffect(Transform bar)
    {
        var root = Element.Box(bar, "RaidBossLevelUpEffect", Place.Centre(), new(150, 150));
        var effect = root.gameObject.AddComponent<RaidBossLevelUpEffect>();
        // A gold ring round a faint glow, so the level stays readable through it.
        var ring = Shape("Ring", root, new Vector2(150, 150), Vector2.Zero, new Color(255, 226, 120, 60), 75);
        ring.borderWidth = 10;
        ring.borderColor = Gold;
        effect.ring = ring;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    // ----- start production

    const float CardW = 380, CardH = 470;

    static GameObject BuildProduction()
    {
        var root = Element.Layer(null, "StartRaidProduction");
        var p = root.gameObject.AddComponent<StartRaidProduction>();
        var band = Element.Box(root, "Band", Place.Centre(), new(1920, 640));
        // The anchors span the parent's width, so a sizeDelta.X of 0 means full width whatever the
        // screen, while the equal Y anchors keep 640 as the height.
        band.anchorMin = new Vector2(0, 0.5f);
        band.anchorMax = new Vector2(1, 0.5f);
        band.sizeDelta = new Vector2(0, 640);
        var bandImage = band.gameObject.AddComponent<Image>();
        bandImage.color = new Color(8, 10, 18, 190);
        bandImage.raycastTarget = false;
        // Allied cards 380 wide at steps of 400 leave gaps of 20. The third ends at x = 300 and
        // the boss card, 460 wide, begins at 350; the "VS" at 345 is created after them, so it
        // draws over their edges.
        p.card1 = PlayerCard(root, 0, new Vector2(-690, 0));
        p.card2 = PlayerCard(root, 1, new Vector2(-290, 0));
        p.card3 = PlayerCard(root, 2, new Vector2(110, 0));
        p.card4 = BossCard(root, new Vector2(580, 0));
        HudLayout.Outlined(Element.Label(root, "Versus", Place.Centre(345, 0), new(120, 100), text: "VS",
            fontSize: 72, color: Gold, align: TextAnchor.MiddleCenter, bold: true));
        p.playableDirector = root.gameObject.AddComponent<Engine.Timeline.PlayableDirector>();
        // The timeline is built only after the cards have drawn, so the director must wait for
        // StartTimeline.
        p.playableDirector.playOnAwake = false;
        return root.gameObject;
    }

    // Seat colour (blue, yellow, green) → the battle's colour number.
    static int SeatColorNo(int seat) => seat switch { 0 => 1, 1 => 3, _ => 4 };

    /// <summary>
    /// The border and disc take their colour from the card's place, while the title and fort
    /// picture follow the parameter's fortColor in Init. The two agree when the parameters come in
    /// seat order.
    /// </summary>
    static RaidPlayerCardUI PlayerCard(Transform parent, int seat, Vector2 position)
    {
        var colorNo = SeatColorNo(seat);
        var card = Element.Box(parent, "PlayerCard" + (seat + 1), Place.Centre(position), new(CardW, CardH));
        var ui = card.gameObject.AddComponent<RaidPlayerCardUI>();
        var back = Shape("CardBack", card, new Vector2(CardW, CardH), Vector2.Zero, new Color(30, 36, 52, 240), 22);
        back.borderWidth = 4;
        back.borderColor = BattleColors.Team(colorNo);
        var fortRow = Element.Box(card, "FortRow", Place.Centre(0, 110), new(170, 170));
        ui.fortImage = Shape("FortImage", fortRow, new Vector2(170, 170), Vector2.Zero, BattleColors.Team(colorNo), 85);
        // Names for all three seats, not just this card's, because Init picks by fortColor: Green
        // is index 2, which maps to colour number 4.
        ui.fortSpriteNames = [.. Enumerable.Range(0, 3).Select(c => "fort_home_1_" + BattleColors.ArtOwner(SeatColorNo(c)))];
        ui.playerName = HudLayout.Outlined(Element.Label(card, "PlayerName", Place.Centre(0, -20), new(CardW - 30, 52),
            fontSize: 38, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        ui.playerSubName = HudLayout.Outlined(Element.Label(card, "PlayerSubName", Place.Centre(0, -66), new(CardW - 30, 34),
            fontSize: 24, color: Gold, align: TextAnchor.MiddleCenter));
        // White lasts until Init tints it with the seat's title colour; a colour outside the three
        // seats leaves it.
        ui.playerTitleBack = Shape("PlayerTitleBack", card, new Vector2(CardW - 60, 50), new Vector2(0, -118), Color.White, 14);
        ui.playerTitle = HudLayout.Outlined(Element.Label(card, "PlayerTitle", Place.Centre(0, -118), new(CardW - 70, 46),
            fontSize: 26, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        ui.clanName = HudLayout.Outlined(Element.Label(card, "ClanName", Place.Centre(0, -180), new(CardW - 30, 40),
            fontSize: 24, color: new Color(210, 214, 226), align: TextAnchor.MiddleCenter));
        return ui;
    }

    static RaidBossCardUI BossCard(Transform parent, Vector2 position)
    {
        var card = Element.Box(parent, "BossCard", Place.Centre(position), new(CardW + 80, CardH + 40));
        var ui = card.gameObject.AddComponent<RaidBossCardUI>();
        var back = Shape("CardBack", card, new Vector2(CardW + 80, CardH + 40), Vector2.Zero, new Color(60, 18, 22, 245), 22);
        back.borderWidth = 5;
        back.borderColor = BossRed;
        ui.bossImage = Shape("BossImage", card, new Vector2(360, 360), new Vector2(0, 40), Color.White, 0);
        ui.bossImage.preserveAspect = true;
        ui.nameText = HudLayout.Outlined(Element.Label(card, "NameText", Place.Centre(0, -200), new(CardW + 40, 60),
            fontSize: 40, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        return ui;
    }
}
