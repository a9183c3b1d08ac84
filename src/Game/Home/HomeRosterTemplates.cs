/*
 * Builds in code the home screen's hero-roster parts and two windows that announce heroes. AddTo
 * puts the slide-out menu and the next-hero strip under a screen's root and stores their
 * components on the screen, which works with them from then on. RegisterAll instead hands builder
 * methods to the template registry. Each builder follows one pattern: make the boxes, add the
 * behaviour component, then store the children it needs in that component's public fields.
 * Children made later are drawn over earlier ones, so the order of the calls is also the layering.
 */
using Game.HeroRoster;

namespace Game.Home;

/// <summary>The home screen's slide-out menu and next-hero display, and the two hero announcements.</summary>
public static class HomeRosterTemplates
{
    /// <summary>
    /// Together they give the menu box its width of 396, and AddTo reckons the shift of the
    /// right-hand buttons from them, so a change here moves the toggle, the cells and those buttons
    /// alike.
    /// </summary>
    public const float MenuWidth = 340, ToggleWidth = 56;
    static readonly Color Gold = Color.FromHex("#F3D27A");

    /// <summary>
    /// Each path comes from the window class itself, so the code that opens the window and this
    /// registration share one constant.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(NextHeroDialog.PrefabPath, BuildNextHeroDialog);
        Templates.RegisterIfFree(UnlockedHeroWindow.PrefabPath, BuildUnlockedHeroWindow);
    }

    /// <summary>Adds the menu at the right edge (moving the right-hand buttons inwards) and the next hero under the header.</summary>
    public static void AddTo(RectTransform uiRoot, HomeScreen screen)
    {
        // A root without RightMenu just skips the shift. The new x is -340 - 56 - 30 = -426, while
        // the open menu's left side lies at -406, which leaves 20 units between the two.
        if (uiRoot.Find("RightMenu") is RectTransform right)
            right.anchoredPosition = new Vector2(-MenuWidth - ToggleWidth - 30, 0);
        screen.homeMenu = BuildMenu(uiRoot);
        screen.homeNextUnlock = BuildNextUnlock(uiRoot);
    }

    internal static HomeMenu BuildMenu(RectTransform uiRoot)
    {
        var group = Element.Layer(uiRoot, "HomeMenuGroup");
        group.gameObject.AddComponent<UIHider>();
        // Anchored at the right edge: x 0 hides everything, the closed place shows the toggle only.
        const float height = 470;
        var rt = DefaultControls.NewUI("HomeMenu", group, new Vector2(MenuWidth + ToggleWidth, height));
        // With both anchors on the right edge and the pivot on the box's left side, x is the place
        // of that left side counted from the edge, so sliding the menu means changing x alone.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        // The menu is built in its open place: the left side is at -406 and the box is 396 wide,
        // so it ends 10 units short of the edge.
        rt.anchoredPosition = new Vector2(-(MenuWidth + ToggleWidth) - 10, 90);
        // Moved right by half the toggle's width: the box runs from -198 to 198 and the panel from
        // -142 to 198, which keeps the left strip free for the toggle.
        var panel = Element.Box(rt, "Panel", Place.Centre(ToggleWidth / 2, 0), new(MenuWidth, height));
        var back = Element.Fill(panel, Palette.PanelDark.WithAlpha(235), radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        // Lets the panel catch clicks in the gaps between its buttons, so they do not reach what
        // lies behind it.
        back.raycastTarget = true;
        var menu = rt.gameObject.AddComponent<HomeMenu>();

        // A child of the box and not of the panel, in the strip left of it. Its centre is -198 +
        // 28 + 4 = -166, so it spans -194 to -138 and overlaps the panel's edge at -142 by 4
        // units, leaving no gap.
        var toggle = Element.Button(rt, "OpenMenuButton", Place.Centre(-(MenuWidth + ToggleWidth) / 2 + ToggleWidth / 2 + 4, height / 2 - 90), new(ToggleWidth, 160), Styles.Info, text: "≡");
        menu.openMenuButton = toggle;
        // The order is binding: the buttons are handed to the menu's fields by index below, so
        // moving or inserting an entry means changing those assignments too.
        var entries = new (string Label, ButtonStyle Style)[]
        {
            (RosterTexts.L("menu_heroes"), Styles.Good), (RosterTexts.L("menu_equipment"), Styles.Good),
            (RosterTexts.L("menu_items"), Styles.Good), (RosterTexts.L("menu_quests"), Styles.Info),
            (RosterTexts.L("menu_fort"), Styles.Info), (RosterTexts.L("menu_ranking"), Styles.Info),
            (RosterTexts.L("menu_guild"), Styles.Neutral), (RosterTexts.L("menu_raids"), Styles.Bad),
            (RosterTexts.L("menu_records"), Styles.Neutral), (RosterTexts.L("menu_operation_room"), Styles.Neutral),
        };
        var buttons = new Button[entries.Length];
        // Two columns: (340 - 36) / 2 = 152 wide, where the 36 are three gaps of 12, at both sides
        // and in the middle.
        const float cellW = (MenuWidth - 36) / 2, cellH = 78;
        for (var i = 0; i < entries.Length; i++)
        {
            // Even entries go left and odd ones right, with centres at -82 and 82.
            var x = (i % 2 == 0 ? -1 : 1) * (cellW / 2 + 6);
            // The whole-number division gives both entries of a row the same y. Rows are 88 apart:
            // 185, 97, 9, -79 and -167, so the fifth ends at -206, inside the panel's lower edge
            // at -235. A sixth row would not fit.
            var y = height / 2 - 50 - (i / 2) * (cellH + 10);
            var b = Element.Button(panel, "MenuButton" + i, Place.Centre(x, y), new(cellW, cellH), entries[i].Style, text: entries[i].Label);
            if (b.GetComponentInChildren<Text>() is { } caption)
                caption.fontSize = FontSizes.Small;
            buttons[i] = b;
        }
        (menu.heroButton, menu.equipButton, menu.itemButton, menu.questButton, menu.fortButton, menu.rankingButton) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        (menu.guildButton, menu.raidButton, menu.replayButton, menu.operationRoomButton) = (buttons[6], buttons[7], buttons[8], buttons[9]);
        return menu;
    }

    internal static HomeNextUnlock BuildNextUnlock(RectTransform uiRoot)
    {
        var group = Element.Layer(uiRoot, "NextUnlockGroup");
        group.gameObject.AddComponent<UIHider>();
        var rt = Element.Box(group, "HomeNextUnlock", Place.Centre(-220, 372), new(520, 84));
        var back = Element.Fill(rt, Palette.PanelDark.WithAlpha(230), radius: 46);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        // The button sits on the same object and is clicked through this background, so the
        // background has to receive the pointer.
        back.raycastTarget = true;
        var next = rt.gameObject.AddComponent<HomeNextUnlock>();
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        next.button = button;
        var face = Element.Box(rt, "Face", Place.Centre(-216, 0), new(76, 76));
        Element.Fill(face, Palette.BackgroundDeep, shape: Image.Shape.Circle);
        next.nextHeroImage = Element.Image(face, "NextHeroImage", Place.Centre(), new(70, 70));
        next.nextForceText = Element.Label(rt, "NextForceText", Place.Centre(6, 0), new(360, 70), fontSize: 22, color: Palette.TextLight, bold: true);
        // The arrow bobs between its place and x 78 of its holder, right of the text.
        var arrowHolder = Element.Box(rt, "ArrowHolder", Place.Centre(160, 0), new(120, 40));
        var arrow = Element.Box(arrowHolder, "ArrowImage", Place.Centre(62, 0), new(40, 40));
        // The anchors are set before the position, so that 62 counts from the holder's centre. At
        // the far end of its way, 78, the arrow reaches 160 + 78 + 20 = 258, just inside the
        // strip's half width of 260.
        arrow.anchorMin = arrow.anchorMax = new Vector2(0.5f, 0.5f);
        Element.Label(arrow, "Glyph", Place.Centre(), new(40, 40), text: "▶", color: Gold, align: TextAnchor.MiddleCenter, bold: true);
        arrow.anchoredPosition = new Vector2(62, 0);
        next.arrowImage = arrow;
        return next;
    }

    static GameObject BuildNextHeroDialog()
    {
        var d = UITemplates.BuildWindowFrame<NextHeroDialog>(nameof(NextHeroDialog), new Vector2(1000, 700), out var panel);
        var band = Element.TitleBand(panel, Place.Centre(0, 280), new(940, 96));
        Element.Label(band, "Title", Place.Centre(), new(900, 90), text: RosterTexts.L("next_hero_title"),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var stage = Element.Box(panel, "HeroStage", Place.Centre(-260, 40), new(300, 300));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        // The three pictures are stacked in this order: background, hero, frame. The hero is 30
        // units smaller, so the frame's border shows 15 on each side.
        d.nextFrameBGImage = Element.Image(stage, "FrameBG", Place.Centre(), new(270, 270));
        d.nextHeroImage = Element.Image(stage, "NextHeroImage", Place.Centre(), new(240, 240));
        d.nextFrameImage = Element.Image(stage, "Frame", Place.Centre(), new(270, 270));
        // The name is kept on one line that shrinks, with the small size as its limit, because its
        // 440 units must also fit long names.
        d.heroNameText = Game.UI.Layout.OneShrinkingLine(Element.Label(panel, "HeroNameText", Place.Centre(160, 150), new(440, 70),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true), FontSizes.Small);
        d.heroJobHelpButton = Element.Button(panel, "HeroJobHelpButton", Place.Centre(420, 150), new(70, 70), Styles.Info, text: "?");
        d.infoText = Element.Label(panel, "InfoText", Place.Centre(190, 30), new(500, 140), color: Palette.Text, align: TextAnchor.UpperLeft);
        var power = Element.Box(panel, "CombatPower", Place.Centre(190, -110), new(500, 110));
        Element.Fill(power, Palette.Field);
        Element.Label(power, "Caption", Place.Centre(-90, 28), new(300, 40), text: RosterTexts.L("your_force"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        d.combatPowerInfoText = Element.Label(power, "CombatPowerInfoText", Place.Centre(-90, -18), new(300, 56),
            fontSize: FontSizes.Heading, color: Palette.Text, bold: true);
        d.combatPowerRankText = Element.Label(power, "CombatPowerRankText", Place.Centre(150, -18), new(120, 56),
            color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        d.combatPowerHelpButton = Element.Button(power, "CombatPowerHelpButton", Place.Centre(215, 28), new(50, 50), Styles.Info, text: "?");
        d.closeButton = Element.Button(panel, "CloseButton", Place.Centre(0, -280), new(320, 90), Styles.Neutral, text: RosterTexts.L("close"));
        return d.gameObject;
    }

    static GameObject BuildUnlockedHeroWindow()
    {
        // Made without a parent and stretched, so it fills whatever it is later placed under.
        var root = DefaultControls.NewUI(nameof(UnlockedHeroWindow), null);
        root.Stretch();
        var w = root.gameObject.AddComponent<UnlockedHeroWindow>();
        // The dark cover is a sibling of the window box, outside its canvas group, so fading the
        // group leaves the cover as it is.
        var backImage = Element.Cover(root, "BGImage_dialog", new Color(14, 18, 30, 215));
        w.backImage = backImage;
        var body = DefaultControls.NewUI("Window", root, new Vector2(1920, 1080));
        w.window = body.gameObject.AddComponent<CanvasGroup>();
        var content = DefaultControls.NewUI("Content", body, new Vector2(1920, 1080));
        w.content = content.gameObject;
        // Rays of light behind the hero.
        for (var i = 0; i < 8; i++)
        {
            var ray = Element.Box(content, "Ray" + i, Place.Centre(0, 80), new(90, 1100));
            Element.Fill(ray, Gold.WithAlpha(40), radius: 45);
            // Each bar passes through the centre and shows as two opposite rays, so eight bars
            // turned by 22.5 degrees, from 0 to 157.5, fill the whole circle with sixteen.
            ray.localEulerAngles = new System.Numerics.Vector3(0, 0, i * 22.5f);
        }
        var glow = Element.Box(content, "Glow", Place.Centre(0, 80), new(520, 520));
        Element.Fill(glow, Gold.WithAlpha(70), shape: Image.Shape.Circle);
        var ribbon = Element.Box(content, "Ribbon", Place.Centre(0, 420), new(1300, 120));
        Element.Fill(ribbon, Palette.Bad, radius: 20).borderColor = Gold;
        w.announceText = Element.Label(ribbon, "AnnounceText", Place.Centre(), new(1260, 110),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        w.announceText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        w.frameBGImage = Element.Image(content, "FrameBG", Place.Centre(0, 100), new(400, 400));
        w.heroImage = Element.Image(content, "HeroImage", Place.Centre(0, 100), new(360, 360));
        w.frameImage = Element.Image(content, "Frame", Place.Centre(0, 100), new(400, 400));
        w.forceText = Element.Label(content, "ForceText", Place.Centre(0, -150), new(1200, 60),
            fontSize: FontSizes.Heading, color: Gold, align: TextAnchor.MiddleCenter, bold: true);
        w.forceNoteText = Element.Label(content, "ForceNoteText", Place.Centre(0, -205), new(1200, 50),
            color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        var skill = Element.Box(content, "Skill", Place.Centre(0, -330), new(1100, 160));
        var skillBack = Element.Fill(skill, Palette.Panel, radius: Styles.PanelRadius);
        skillBack.borderWidth = 3;
        skillBack.borderColor = Palette.PanelBorder;
        w.skillIcon = Element.Image(skill, "SkillIcon", Place.Centre(-470, 0), new(120, 120));
        w.skillNameText = Element.Label(skill, "SkillNameText", Place.Centre(60, 45), new(900, 50), color: Palette.Header, bold: true);
        w.skillDescriptionText = Element.Label(skill, "SkillDescriptionText", Place.Centre(60, -25), new(900, 90),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft);
        var next = Element.Button(content, "NextButton", Place.Centre(0, -470), new(360, 90), Styles.Good, text: RosterTexts.L("next"));
        w.nextButton = next;
        // A group of its own lets the button be faded or blocked apart from the rest of the
        // window.
        w.nextButtonGroup = next.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }
}
