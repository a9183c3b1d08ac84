/*
 * Builds the bar screen's object tree and hands its parts to BarRoomScreen, the panels and the
 * entrance director through their public fields. RegisterAll ties Build to the screen's prefab
 * path; Build then makes the stage, the player's card, the meet layer with its actions, and the
 * entrance overlay, leaving the larger pieces to HeroCard, BefriendPanel and HappyFace. Positions
 * are written for a 1920 by 1080 layout. The order of creation matters, because a later sibling is
 * drawn over an earlier one. Texts that depend on the visit are left for the screen and its panels
 * to fill.
 */
using static Game.Guild.GuildUI;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Bar;

/// <summary>
/// The bar screen, built in code: the tavern's back wall, the player's side, the met hero's card and the persuasion
/// panel. The scene set-up registers it: a won battle's result opens it when the server opened a visit.
/// </summary>
public static class BarTemplates
{
    public static void RegisterAll()
    {
        // Build takes the figure and the force effect from the living templates, and the screen
        // takes the talk balloon from them, so those paths must be registered before a bar is
        // built.
        Living.LivingTemplates.RegisterAll();
        Templates.RegisterIfFree(BarRoomScreen.PrefabPath, Build);
    }

    /// <summary>
    /// Only the end of the key is passed in: B("title") reads "bar_label_title".
    /// </summary>
    static string B(string name) => Store.TextPairData.Get("bar_label_" + name);

    static PanelStyle Card => Fief.FortTemplates.Card;

    /// <summary>The cards' top edge: high enough that the met hero's balloon stays under their texts.</summary>
    const float CardsTop = 120;

    /// <summary>
    /// The returned text is the value beside the caption, which BarRoomPlayerInfoPanel.Init fills
    /// later; the caption itself is fixed here.
    /// </summary>
    static Text Stat(Transform parent, string caption, float x, float y, float w, string name) => Fief.FortTemplates.Stat(parent, caption, x, y, w, name);

    /// <summary>
    /// Makes the whole tree and returns its root. A field forgotten here mostly raises no error,
    /// since BarRoomScreen checks its parts for null and skips them; it shows up as a dead button
    /// or an empty text instead.
    /// </summary>
    static GameObject Build()
    {
        var root = DefaultControls.NewUI(nameof(BarRoomScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<BarRoomScreen>();
        // The tavern's backdrop is the stage the entrance walks into.
        var stage = Element.Layer(root, "Stage");
        // The wall reaches 200 past each edge of the layout: from -200 to 2120 across and from
        // -200 to 1280 down. That margin keeps its border out of sight when the stage is shifted a
        // little.
        Element.Fill(Element.Box(stage, "Wall", Place.TopLeft(-200, -200), new(2320, 1480)), Color.FromHex("#3B2616"), radius: 0, shape: Image.Shape.Rectangle);
        Element.Fill(Element.Box(stage, "Counter", Place.TopLeft(-200, 820), new(2320, 460)), Color.FromHex("#5C3A1E"), radius: 0, shape: Image.Shape.Rectangle);
        // Made after the counter, so that it covers the seam: it spans 800 to 830 while the
        // counter starts at 820.
        Element.Fill(Element.Box(stage, "CounterTop", Place.TopLeft(-200, 800), new(2320, 30)), Color.FromHex("#8A5A2E"), radius: 0, shape: Image.Shape.Rectangle);
        // Six lamps stand 320 apart, from x = 160 to x = 1760. Their top is at -40, so only the
        // lower 30 of their 70 units hang into view.
        for (var i = 0; i < 6; i++)
            Element.Fill(Element.Box(stage, "Lamp" + i, Place.TopLeft(160 + i * 320, -40), new(70, 70)), Palette.Accent.Lerp(Color.White, 0.3f), radius: 0, shape: Image.Shape.Circle);
        for (var i = 0; i < 3; i++)
            Element.Fill(Element.Box(stage, "Table" + i, Place.TopLeft(260 + i * 560, 560), new(300, 120)), Color.FromHex("#6B4423"), radius: 24);
        Element.Label(root, "Title", Place.TopLeft(60, 30), new(800, 80), text: B("title"),
            fontSize: FontSizes.Title, color: Palette.Accent, bold: true);

        var player = Element.Panel(root, "PlayerInfoPanel", Place.TopLeft(60, CardsTop), new(480, 520), Card).transform;
        var info = player.gameObject.AddComponent<BarRoomPlayerInfoPanel>();
        screen.playerInfoPanel = info;
        // The four values stand 110 apart (30, 140, 250, 360), each 420 wide, which leaves a
        // margin of 30 on both sides of the 480 wide card.
        info.heroText = Stat(player, B("heroes"), 30, 30, 420, "HeroText");
        info.forceText = Stat(player, B("force"), 30, 140, 420, "ForceText");
        // The force's rank stands as a band at the end of the force's line.
        var rankBand = Element.Box(player, "ForceRankBand", Place.TopLeft(230, 182), new(220, 42));
        // A radius of 21 is half the height of 42, which gives the band round ends. Its right
        // edge, 230 + 220 = 450, matches that of the value lines.
        Element.Fill(rankBand, Palette.Accent, radius: 21);
        info.forceRankText = Element.Label(rankBand, "ForceRankText", Place.TopLeft(0, 0), new(220, 42),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.MiddleCenter, bold: true);
        info.luckText = Stat(player, B("luck"), 30, 250, 420, "LuckText");
        info.tarotText = Game.UI.Layout.OneShrinkingLine(Stat(player, B("tarot"), 30, 360, 420, "TarotText"));
        // Each line's button at its right end (the list for the roster, "?" for the others); the tarot's by its caption,
        // clear of the met hero's balloon.
        info.heroListButton = Element.Button(player, "HeroListButton", Place.TopLeft(398, 40), new(52, 52), Styles.Info, text: "≡");
        // Set higher than its line would suggest: it ends at 126 + 52 = 178, just above the rank
        // band that starts at 182. Moving it down would cover the rank.
        info.forceInfoButton = Element.Button(player, "ForceInfoButton", Place.TopLeft(398, 126), new(52, 52), Styles.Info, text: "?");
        info.luckInfoButton = Element.Button(player, "LuckInfoButton", Place.TopLeft(398, 260), new(52, 52), Styles.Info, text: "?");
        info.tarotInfoButton = Element.Button(player, "TarotInfoButton", Place.TopLeft(150, 356), new(44, 44), Styles.Info, text: "?");

        var meet = Element.Box(root, "MeetPanel", Place.TopLeft(0, 0), new(1920, 1080));
        meet.gameObject.AddComponent<CanvasGroup>();
        // Everything that needs a met hero hangs under this object, so the screen hides or shows
        // it all with one SetActive.
        screen.meetPanel = meet.gameObject;
        // The met hero stands before the counter under the player's card; its balloon, which hangs a fixed height over
        // the figure's feet, fills the gap between the cards' last lines and the figure's head.
        // A centred layer, so the figure's place and its balloon's place are read from the same origin.
        var talkLayer = Element.Layer(meet, "TalkLayer");
        screen.talkLayer = talkLayer;
        // If no figure can be made, meetHero stays null. The talk then runs without a balloon, but
        // it still ends and brings the buttons back.
        if (Templates.Instantiate(Living.LivingTemplates.UnitPath, talkLayer) is { } figure)
        {
            var rt = (RectTransform)figure.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            // Counted from the centre, this puts the figure at 960 - 320 = 640 from the left and
            // 15 above the bottom edge (540 - 525). Both anchors must stay at the centre for these
            // numbers to hold.
            rt.anchoredPosition = new Vector2(-320, -525);
            rt.localScale = new Vector3(0.75f);
            figure.name = "MeetHero";
            screen.meetHero = figure.GetComponent<Living.UnitSortie>();
            // The figure stays hidden until BarRoomScreen.InitMeetHero switches it on and loads
            // the met hero into it.
            figure.SetActive(false);
        }
        // The rarity's group comes back separately because the screen fades and scales the stars
        // on their own, later than the rest of the card.
        screen.heroInfoPanel = HeroCard(meet, out screen.rarityIcon);
        // Hung on the root rather than on the meet panel, so showing the meet panel does not bring
        // it up.
        screen.befriendPanel = BefriendPanel(root);

        var actions = Element.Box(meet, "Actions", Place.TopLeft(0, 0), new(1920, 1080));
        // The greeting sets this group to alpha 0 and not interactable, then RevealPanel fades it
        // in. Only what hangs under it waits for the talk; the hero's card lies outside and stays
        // visible.
        screen.actionGroup = actions.gameObject.AddComponent<CanvasGroup>();
        var persuasion = Element.Panel(actions, "PersuasionPanel", Place.TopLeft(1280, CardsTop), new(580, 520), Card).transform;
        Element.Label(persuasion, "ProbCaption", Place.TopLeft(30, 24), new(520, 40), text: B("odds"),
            fontSize: FontSizes.Small, color: Palette.Accent);
        screen.probText = Element.Label(persuasion, "ProbText", Place.TopLeft(30, 60), new(520, 90),
            fontSize: FontSizes.Title + 16, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        screen.fameBonusText = Element.Label(persuasion, "FameBonusText", Place.TopLeft(30, 150), new(520, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        Element.Label(persuasion, "CurrentMoneyCaption", Place.TopLeft(30, 200), new(250, 44), text: B("silver"),
            fontSize: FontSizes.Small, color: Palette.Accent);
        screen.currentMoneyText = Element.Label(persuasion, "CurrentMoneyText", Place.TopLeft(280, 200), new(270, 44),
            color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        screen.challengeButton = Element.Button(persuasion, "ChallengeButton", Place.TopLeft(30, 260), new(300, 100), Styles.Info,
            text: B("challenge"));
        screen.challengeMoneyText = Element.Label(persuasion, "ChallengeMoneyText", Place.TopLeft(340, 260), new(210, 100),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // Its lower edge, 196 + 64 = 260, meets the top of the challenge button, so the face seems
        // to stand on it. The screen makes it hop when the challenge count changes.
        screen.happySprite = HappyFace(persuasion, 250, 196);
        screen.persuadeButton = Element.Button(persuasion, "PersuadeButton", Place.TopLeft(30, 380), new(520, 110), Styles.Good, text: B("persuade"),
            fontSize: FontSizes.Heading);

        // Train and leave together span the same width as the persuasion panel: 1280 to 1550, a
        // gap of 40, then 1590 to 1860.
        screen.trainButton = Element.Button(actions, "TrainButton", Place.TopLeft(1280, 860), new(270, 110), Styles.Neutral, text: B("train"));
        screen.leaveButton = Element.Button(actions, "LeaveButton", Place.TopLeft(1590, 860), new(270, 110), Styles.Bad, text: B("leave"));
        // While the hero talks, a tap anywhere speeds the talk instead of pressing a button.
        var talkOverlay = Element.Box(meet, "TalkOverlayImage", Place.TopLeft(0, 0), new(1920, 1080));
        // The fill cannot be seen but has to exist: a tap needs a graphic that takes raycasts, or
        // it would fall through to the buttons underneath.
        var talkTap = Element.Fill(talkOverlay, Color.Clear, radius: 0, shape: Image.Shape.Rectangle);
        talkTap.raycastTarget = true;
        screen.talkOverlayImage = talkOverlay.gameObject.AddComponent<Button>();
        screen.talkOverlayImage.targetGraphic = talkTap;
        screen.talkOverlayImage.transition = Selectable.Transition.None;
        // The talk layer was made before the cards and would be drawn under them. Moving it last
        // puts the figure and its balloon on top, so this must come after the meet panel's other
        // children are made.
        talkLayer.SetAsLastSibling();

        var director = root.gameObject.AddComponent<BarMeetEventDirector>();
        // The director gets only the backdrop as its stage; the cards are siblings of that layer,
        // not children, so moving the stage leaves them in place.
        director.stage = stage;
        var view = new GameObject("BarCamera");
        view.transform.SetParent(root, false);
        director.viewCamera = view.AddComponent<Engine.Cameras.Camera>();
        director.viewCamera.orthographic = false;
        director.viewCamera.fieldOfView = BarMeetEventDirector.DefaultFieldOfView;
        // The camera is built switched off, so it renders nothing until something enables it.
        director.viewCamera.enabled = false;
        // The path starts without an offset and its sideways and vertical values stay within 80.
        // Check the wall's margin of 200 before adding larger ones.
        director.cameraPositions = [new(0, 0, 0), new(0, -30, 0.1f), new(-80, -40, 0.2f), new(60, -50, 0.3f), new(0, -80, 0.6f)];
        // Made after the cards, so it covers them, and before the skip button, so that the button
        // stays on top.
        var overlay = Element.Layer(root, "Overlay");
        director.overlayImage = overlay.gameObject.AddComponent<Image>();
        // The overlay fills the screen; if it took raycasts it would swallow every tap meant for
        // the cards below, even when nothing of it can be seen.
        director.overlayImage.raycastTarget = false;
        director.skipButton = Element.Button(root, "SkipButton", Place.TopLeft(1640, 40), new(240, 90), Styles.Neutral, text: B("skip"));
        screen.meetEventDirector = director;
        // This is the loaded template, not a copy placed in the tree. The screen passes it to
        // ChangePowerEffect after a won persuasion.
        screen.powerEffectPrefab = Templates.Load<Living.ChangePowerEffect>(Living.LivingTemplates.ChangePowerEffectPath);
        return root.gameObject;
    }

    // The met hero's card: rarity, name and job, how it moves and strikes, the kinds it may wear, its costs, its skill
    // and its enabled abilities beside the detail button.
    static BarRoomHeroInfoPanel HeroCard(Transform parent, out CanvasGroup rarityGroup)
    {
        const float width = 620;
        // The card runs from 600 to 1220, leaving 60 to the player's card, which ends at 540, and
        // 60 to the persuasion panel at 1280. A change of width has to keep both gaps.
        var hero = Element.Panel(parent, "HeroInfoPanel", Place.TopLeft(600, CardsTop), new(width, 520), Card).transform;
        var card = hero.gameObject.AddComponent<BarRoomHeroInfoPanel>();
        var rarity = Element.Box(hero, "Rarity", Place.TopLeft(0, 20), new(width, 60));
        rarityGroup = rarity.gameObject.AddComponent<CanvasGroup>();
        // The three images share one spot and are made back to front: the second effect lowest,
        // then the first, then the rarity itself.
        card.rarityImageEffect2 = Element.Image(rarity, "RarityImageEffect2", Place.Centre(), new(240, 60));
        card.rarityImageEffect = Element.Image(rarity, "RarityImageEffect", Place.Centre(), new(240, 60));
        card.rarityImage = Element.Image(rarity, "RarityImage", Place.Centre(), new(240, 60));
        foreach (var image in new[] { card.rarityImage, card.rarityImageEffect, card.rarityImageEffect2 })
        {
            image.preserveAspect = true;
            // They start hidden because the rarity's text occupies the same box and would
            // otherwise overlap them.
            image.gameObject.SetActive(false);
        }
        card.rarityText = Element.Label(rarity, "RarityText", Place.TopLeft(0, 0), new(width, 60),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        card.nameText = Game.UI.Layout.OneShrinkingLine(Element.Label(hero, "NameText", Place.TopLeft(20, 84), new(width - 40, 70),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
        card.jobText = Element.Label(hero, "JobText", Place.TopLeft(0, 154), new(width, 48),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        card.moveTypeText = Element.Label(hero, "MoveTypeText", Place.TopLeft(30, 204), new(270, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        card.attackTypeText = Element.Label(hero, "AttackTypeText", Place.TopLeft(320, 204), new(270, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        // The wearable kinds side by side in a centred row; the kinds it may not wear leave no gap.
        var kindRow = Element.Box(hero, "AllowEquipment", Place.TopLeft(30, 248), new(width - 60, 48));
        var kindLayout = kindRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        kindLayout.spacing = 12;
        kindLayout.childAlignment = TextAnchor.MiddleCenter;
        // With forced expansion the layout would spread the icons over the whole row instead of
        // keeping them together in the middle.
        kindLayout.childForceExpandWidth = kindLayout.childForceExpandHeight = false;
        // Eight icons of 48 with seven gaps of 12 take 468, which fits the row's 560. A ninth
        // would still fit at 528, a tenth would not.
        var kinds = new Game.Equipment.EquipTypeIcon?[8];
        for (var i = 0; i < kinds.Length; i++)
        {
            var icon = Game.Equipment.EquipUI.TypeIcon(kindRow, 0, 0, 48);
            // The picture stays off until a kind is assigned, so an unfilled slot shows no blank
            // square.
            icon.image!.enabled = false;
            kinds[i] = icon;
        }
        card.allowEquipmentIcon = kinds;
        Element.Label(hero, "CostCaption", Place.TopLeft(30, 304), new(150, 48), text: B("cost"), color: Palette.Accent);
        card.costText = Element.Label(hero, "CostText", Place.TopLeft(180, 304), new(100, 48),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(hero, "EquipmentCostCaption", Place.TopLeft(320, 304), new(180, 48), text: Store.TextPairData.Get("equip_label_equip_cost"),
            fontSize: FontSizes.Small, color: Palette.Accent);
        card.equipmentCostText = Element.Label(hero, "EquipmentCostText", Place.TopLeft(500, 304), new(90, 48),
            color: Palette.TextLight, align: TextAnchor.MiddleRight);
        card.skillText = Game.UI.Layout.OneShrinkingLine(Element.Label(hero, "SkillText", Place.TopLeft(20, 358), new(width - 40, 46),
            color: Palette.Accent, align: TextAnchor.MiddleCenter));
        // The row ends at 20 + 440 = 460, just before the detail button at 470. Five icons of 76
        // with gaps of 10 take 420; a sixth would need 506 and run into the button.
        var abilities = Element.Box(hero, "AbilityIconListSection", Place.TopLeft(20, 414), new(440, 84));
        var row = abilities.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        card.abilityIconListSection = abilities;
        var template = Game.HeroRoster.RosterTemplates.BuildAbilityIcon(hero, 76);
        // The template hangs on the card and not in the row, and is inactive, so the row's layout
        // never reserves a place for it.
        template.gameObject.SetActive(false);
        card.abilityIconTemplate = template.gameObject;
        card.detailButton = Element.Button(hero, "DetailButton", Place.TopLeft(470, 426), new(130, 64), Styles.Info, text: Store.TextPairData.Get("equip_label_detail"));
        return card;
    }

    // The befriend scenes' panel: a hero's icon and line with OK; the bar keeps it hidden.
    static BarRoomBefriendPanel BefriendPanel(Transform parent)
    {
        // Centred across the layout: (1920 - 600) / 2 = 660. The icon and the button inside are
        // centred the same way, at 220 and 200, so a new panel width means new positions for them
        // too.
        var rt = Element.Panel(parent, "BefriendPanel", Place.TopLeft(660, 300), new(600, 420), Card).transform;
        var panel = rt.gameObject.AddComponent<BarRoomBefriendPanel>();
        panel.heroIcon = Element.Image(rt, "HeroIcon", Place.TopLeft(220, 30), new(160, 160));
        panel.heroText = Element.Label(rt, "HeroText", Place.TopLeft(30, 200), new(540, 100),
            color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        // Left active so its button is wired when the screen is made; the screen hides it.
        panel.okButton = Element.Button(rt, "OKButton", Place.TopLeft(200, 310), new(200, 84), Styles.Good, text: Store.TextSourceCode.Get("text_source_code_8"));
        return panel;
    }

    // A small beaming face that cheers each bought challenge.
    static RectTransform HappyFace(Transform parent, float x, float y)
    {
        // The features are children of this box, so moving or scaling the returned transform
        // carries the whole face along.
        var face = Element.Box(parent, "HappySprite", Place.TopLeft(x, y), new(64, 64));
        Element.Fill(face, Palette.Accent.Lerp(Color.White, 0.2f), radius: 0, shape: Image.Shape.Circle);
        // The eyes mirror each other about the middle at 32: one spans 16 to 26, the other 38 to
        // 48, and the smile below runs from 16 to 48.
        Element.Fill(Element.Box(face, "EyeL", Place.TopLeft(16, 18), new(10, 12)), Color.FromHex("#3B2616"), radius: 0, shape: Image.Shape.Circle);
        Element.Fill(Element.Box(face, "EyeR", Place.TopLeft(38, 18), new(10, 12)), Color.FromHex("#3B2616"), radius: 0, shape: Image.Shape.Circle);
        Element.Fill(Element.Box(face, "Smile", Place.TopLeft(16, 38), new(32, 10)), Color.FromHex("#3B2616"), radius: 5);
        // Hidden from the start, so no face shows before a challenge has been bought.
        face.gameObject.SetActive(false);
        return face;
    }
}
