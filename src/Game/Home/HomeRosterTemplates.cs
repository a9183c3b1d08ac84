using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.HeroRoster;
using Game.UI;
using static Game.HeroRoster.RosterTemplates;

namespace Game.Home;

/// <summary>The home screen's slide-out menu and next-hero display, and the two hero announcements.</summary>
public static class HomeRosterTemplates
{
    public const float MenuWidth = 340, ToggleWidth = 56;
    static readonly Color Gold = Color.FromHex("#F3D27A");

    public static void RegisterAll()
    {
        if (!Templates.Contains(NextHeroDialog.PrefabPath))
            Templates.Register(NextHeroDialog.PrefabPath, BuildNextHeroDialog);
        if (!Templates.Contains(UnlockedHeroWindow.PrefabPath))
            Templates.Register(UnlockedHeroWindow.PrefabPath, BuildUnlockedHeroWindow);
    }

    /// <summary>Adds the menu at the right edge (moving the right-hand buttons inwards) and the next hero under the header.</summary>
    public static void AddTo(RectTransform uiRoot, HomeScreen screen)
    {
        if (uiRoot.Find("RightMenu") is RectTransform right)
            right.anchoredPosition = new Vector2(-MenuWidth - ToggleWidth - 30, 0);
        screen.homeMenu = BuildMenu(uiRoot);
        screen.homeNextUnlock = BuildNextUnlock(uiRoot);
    }

    internal static HomeMenu BuildMenu(RectTransform uiRoot)
    {
        var group = DefaultControls.NewUI("HomeMenuGroup", uiRoot);
        group.Stretch();
        group.gameObject.AddComponent<UIHider>();
        // Anchored at the right edge: x 0 hides everything, the closed place shows the toggle only.
        const float height = 470;
        var rt = DefaultControls.NewUI("HomeMenu", group, new Vector2(MenuWidth + ToggleWidth, height));
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(-(MenuWidth + ToggleWidth) - 10, 90);
        var panel = Box(rt, "Panel", ToggleWidth / 2, 0, MenuWidth, height);
        var back = Fill(panel, Palette.PanelDark.WithAlpha(235), radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        back.raycastTarget = true;
        var menu = rt.gameObject.AddComponent<HomeMenu>();

        var toggle = Button(rt, "≡", Styles.Info, -(MenuWidth + ToggleWidth) / 2 + ToggleWidth / 2 + 4, height / 2 - 90, ToggleWidth, 160, "OpenMenuButton");
        menu.openMenuButton = toggle;
        var entries = new (string Label, ButtonStyle Style)[]
        {
            (RosterTexts.L("menu_heroes"), Styles.Good), (RosterTexts.L("menu_equipment"), Styles.Good),
            (RosterTexts.L("menu_items"), Styles.Good), (RosterTexts.L("menu_quests"), Styles.Info),
            (RosterTexts.L("menu_fort"), Styles.Info), (RosterTexts.L("menu_ranking"), Styles.Info),
            (RosterTexts.L("menu_guild"), Styles.Neutral), (RosterTexts.L("menu_raids"), Styles.Bad),
            (RosterTexts.L("menu_records"), Styles.Neutral), (RosterTexts.L("menu_operation_room"), Styles.Neutral),
        };
        var buttons = new Button[entries.Length];
        const float cellW = (MenuWidth - 36) / 2, cellH = 78;
        for (var i = 0; i < entries.Length; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * (cellW / 2 + 6);
            var y = height / 2 - 50 - (i / 2) * (cellH + 10);
            var b = Button(panel, entries[i].Label, entries[i].Style, x, y, cellW, cellH, "MenuButton" + i);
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
        var group = DefaultControls.NewUI("NextUnlockGroup", uiRoot);
        group.Stretch();
        group.gameObject.AddComponent<UIHider>();
        var rt = Box(group, "HomeNextUnlock", -220, 372, 520, 84);
        var back = Fill(rt, Palette.PanelDark.WithAlpha(230), radius: 46);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        back.raycastTarget = true;
        var next = rt.gameObject.AddComponent<HomeNextUnlock>();
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        next.button = button;
        var face = Box(rt, "Face", -216, 0, 76, 76);
        Fill(face, Palette.BackgroundDeep, Image.Shape.Circle);
        next.nextHeroImage = Picture(face, "NextHeroImage", 0, 0, 70, 70);
        next.nextForceText = Label(rt, "", 22, Palette.TextLight, TextAnchor.MiddleLeft, "NextForceText", 6, 0, 360, 70, true);
        // The arrow bobs between its place and x 78 of its holder, right of the text.
        var arrowHolder = Box(rt, "ArrowHolder", 160, 0, 120, 40);
        var arrow = Box(arrowHolder, "ArrowImage", 62, 0, 40, 40);
        arrow.anchorMin = arrow.anchorMax = new Vector2(0.5f, 0.5f);
        Label(arrow, "▶", FontSizes.Body, Gold, TextAnchor.MiddleCenter, "Glyph", 0, 0, 40, 40, true);
        arrow.anchoredPosition = new Vector2(62, 0);
        next.arrowImage = arrow;
        return next;
    }

    static GameObject BuildNextHeroDialog()
    {
        var d = UITemplates.BuildWindowFrame<NextHeroDialog>(nameof(NextHeroDialog), new Vector2(1000, 700), out var panel);
        var band = Box(panel, "TitleBand", 0, 280, 940, 96);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        Label(band, RosterTexts.L("next_hero_title"), FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "Title", 0, 0, 900, 90, true);
        var stage = Box(panel, "HeroStage", -260, 40, 300, 300);
        Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        d.nextFrameBGImage = Picture(stage, "FrameBG", 0, 0, 270, 270);
        d.nextHeroImage = Picture(stage, "NextHeroImage", 0, 0, 240, 240);
        d.nextFrameImage = Picture(stage, "Frame", 0, 0, 270, 270);
        d.heroNameText = Game.UI.Layout.OneShrinkingLine(Label(panel, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, "HeroNameText", 160, 150, 440, 70, true), FontSizes.Small);
        d.heroJobHelpButton = Button(panel, "?", Styles.Info, 420, 150, 70, 70, "HeroJobHelpButton");
        d.infoText = Label(panel, "", FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "InfoText", 190, 30, 500, 140);
        var power = Box(panel, "CombatPower", 190, -110, 500, 110);
        Fill(power, Palette.Field, radius: Styles.FieldRadius);
        Label(power, RosterTexts.L("your_force"), FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, "Caption", -90, 28, 300, 40);
        d.combatPowerInfoText = Label(power, "", FontSizes.Heading, Palette.Text, TextAnchor.MiddleLeft, "CombatPowerInfoText", -90, -18, 300, 56, true);
        d.combatPowerRankText = Label(power, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, "CombatPowerRankText", 150, -18, 120, 56, true);
        d.combatPowerHelpButton = Button(power, "?", Styles.Info, 215, 28, 50, 50, "CombatPowerHelpButton");
        d.closeButton = Button(panel, RosterTexts.L("close"), Styles.Neutral, 0, -280, 320, 90, "CloseButton");
        return d.gameObject;
    }

    static GameObject BuildUnlockedHeroWindow()
    {
        var root = DefaultControls.NewUI(nameof(UnlockedHeroWindow), null);
        root.Stretch();
        var w = root.gameObject.AddComponent<UnlockedHeroWindow>();
        var back = DefaultControls.NewUI("BGImage_dialog", root);
        back.Stretch();
        var backImage = back.gameObject.AddComponent<Image>();
        backImage.color = new Color(14, 18, 30, 215);
        w.backImage = backImage;
        var body = DefaultControls.NewUI("Window", root, new Vector2(1920, 1080));
        w.window = body.gameObject.AddComponent<CanvasGroup>();
        var content = DefaultControls.NewUI("Content", body, new Vector2(1920, 1080));
        w.content = content.gameObject;
        // Rays of light behind the hero.
        for (var i = 0; i < 8; i++)
        {
            var ray = Box(content, "Ray" + i, 0, 80, 90, 1100);
            Fill(ray, Gold.WithAlpha(40), radius: 45);
            ray.localEulerAngles = new System.Numerics.Vector3(0, 0, i * 22.5f);
        }
        var glow = Box(content, "Glow", 0, 80, 520, 520);
        Fill(glow, Gold.WithAlpha(70), Image.Shape.Circle);
        var ribbon = Box(content, "Ribbon", 0, 420, 1300, 120);
        Fill(ribbon, Palette.Bad, radius: 20).borderColor = Gold;
        w.announceText = Label(ribbon, "", FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "AnnounceText", 0, 0, 1260, 110, true);
        w.announceText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        w.frameBGImage = Picture(content, "FrameBG", 0, 100, 400, 400);
        w.heroImage = Picture(content, "HeroImage", 0, 100, 360, 360);
        w.frameImage = Picture(content, "Frame", 0, 100, 400, 400);
        w.forceText = Label(content, "", FontSizes.Heading, Gold, TextAnchor.MiddleCenter, "ForceText", 0, -150, 1200, 60, true);
        w.forceNoteText = Label(content, "", FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter, "ForceNoteText", 0, -205, 1200, 50);
        var skill = Box(content, "Skill", 0, -330, 1100, 160);
        var skillBack = Fill(skill, Palette.Panel, radius: Styles.PanelRadius);
        skillBack.borderWidth = 3;
        skillBack.borderColor = Palette.PanelBorder;
        w.skillIcon = Picture(skill, "SkillIcon", -470, 0, 120, 120);
        w.skillNameText = Label(skill, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "SkillNameText", 60, 45, 900, 50, true);
        w.skillDescriptionText = Label(skill, "", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "SkillDescriptionText", 60, -25, 900, 90);
        var next = Button(content, RosterTexts.L("next"), Styles.Good, 0, -470, 360, 90, "NextButton");
        w.nextButton = next;
        w.nextButtonGroup = next.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }
}
