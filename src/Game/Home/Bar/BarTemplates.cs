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

namespace Game.Home.Bar;

/// <summary>
/// The bar screen, built in code: the tavern's back wall, the player's side, the met hero's card and the persuasion
/// panel. The scene set-up registers it: a won battle's result opens it when the server opened a visit.
/// </summary>
public static class BarTemplates
{
    public static void RegisterAll()
    {
        Living.LivingTemplates.RegisterAll();
        Templates.RegisterIfFree(BarRoomScreen.PrefabPath, Build);
    }

    static string B(string name) => Store.TextPairData.Get("bar_label_" + name);

    static PanelStyle Card => Fief.FortTemplates.Card;

    static Text Stat(Transform parent, string caption, float x, float y, float w, string name) => Fief.FortTemplates.Stat(parent, caption, x, y, w, name);

    static GameObject Build()
    {
        var root = DefaultControls.NewUI(nameof(BarRoomScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<BarRoomScreen>();
        // The tavern's backdrop is the stage the entrance walks into.
        var stage = DefaultControls.NewUI("Stage", root);
        stage.Stretch();
        Layout.Fill(Box(stage, "Wall", -200, -200, 2320, 1480), Color.FromHex("#3B2616"), Image.Shape.Rectangle, 0);
        Layout.Fill(Box(stage, "Counter", -200, 820, 2320, 460), Color.FromHex("#5C3A1E"), Image.Shape.Rectangle, 0);
        Layout.Fill(Box(stage, "CounterTop", -200, 800, 2320, 30), Color.FromHex("#8A5A2E"), Image.Shape.Rectangle, 0);
        for (var i = 0; i < 6; i++)
            Layout.Fill(Box(stage, "Lamp" + i, 160 + i * 320, 60, 70, 70), Palette.Accent.Lerp(Color.White, 0.3f), Image.Shape.Circle, 0);
        for (var i = 0; i < 3; i++)
            Layout.Fill(Box(stage, "Table" + i, 260 + i * 560, 560, 300, 120), Color.FromHex("#6B4423"), Image.Shape.RoundedRectangle, 24);
        Label(root, B("title"), 60, 150, 800, 80, FontSizes.Title, Palette.Accent, name: "Title", bold: true);

        var player = Panel(root, Card, 60, 250, 480, 520, "PlayerInfoPanel").transform;
        screen.heroText = Stat(player, B("heroes"), 30, 30, 420, "HeroText");
        screen.forceText = Stat(player, B("force"), 30, 140, 420, "ForceText");
        // The force's rank stands as a band at the end of the force's line.
        var rankBand = Box(player, "ForceRankBand", 230, 182, 220, 42);
        Layout.Fill(rankBand, Palette.Accent, Image.Shape.RoundedRectangle, 21);
        screen.forceRankText = Label(rankBand, "", 0, 0, 220, 42, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, "ForceRankText", bold: true);
        screen.luckText = Stat(player, B("luck"), 30, 250, 420, "LuckText");
        screen.tarotText = Stat(player, B("tarot"), 30, 360, 420, "TarotText");

        var meet = Box(root, "MeetPanel", 0, 0, 1920, 1080);
        meet.gameObject.AddComponent<CanvasGroup>();
        screen.meetPanel = meet.gameObject;
        // The met hero stands before the counter, under the cards; its balloon rises between the cards' texts.
        // A centred layer, so the figure's place and its balloon's place are read from the same origin.
        var talkLayer = DefaultControls.NewUI("TalkLayer", meet);
        talkLayer.Stretch();
        screen.talkLayer = talkLayer;
        if (Templates.Instantiate(Living.LivingTemplates.UnitPath, talkLayer) is { } figure)
        {
            var rt = (RectTransform)figure.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(-240, -500);
            rt.localScale = new Vector3(0.75f);
            figure.name = "MeetHero";
            screen.meetHero = figure.GetComponent<Living.UnitSortie>();
            figure.SetActive(false);
        }
        var hero = Panel(meet, Card, 600, 250, 620, 520, "HeroInfoPanel").transform;
        screen.rarityText = Label(hero, "", 0, 30, 620, 60, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, "RarityText", bold: true);
        screen.rarityIcon = screen.rarityText.gameObject.AddComponent<CanvasGroup>();
        screen.nameText = Label(hero, "", 0, 110, 620, 80, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "NameText", bold: true);
        screen.jobText = Label(hero, "", 0, 200, 620, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "JobText");
        Label(hero, B("cost"), 150, 320, 200, 60, FontSizes.Body, Palette.Accent, name: "CostCaption");
        screen.costText = Label(hero, "", 330, 320, 150, 60, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, "CostText", bold: true);
        screen.moveTypeText = Label(hero, "", 30, 256, 270, 44, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "MoveTypeText");
        screen.attackTypeText = Label(hero, "", 320, 256, 270, 44, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "AttackTypeText");
        Label(hero, Store.TextPairData.Get("equip_label_equip_cost"), 150, 384, 200, 50, FontSizes.Small, Palette.Accent, name: "EquipmentCostCaption");
        screen.equipmentCostText = Label(hero, "", 330, 384, 150, 50, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, "EquipmentCostText");
        screen.skillText = Label(hero, "", 0, 444, 620, 50, FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter, "SkillText");

        var actions = Box(meet, "Actions", 0, 0, 1920, 1080);
        screen.actionGroup = actions.gameObject.AddComponent<CanvasGroup>();
        var persuasion = Panel(actions, Card, 1280, 250, 580, 520, "PersuasionPanel").transform;
        Label(persuasion, B("odds"), 30, 24, 520, 40, FontSizes.Small, Palette.Accent, name: "ProbCaption");
        screen.probText = Label(persuasion, "", 30, 60, 520, 90, FontSizes.Title + 16, Palette.TextLight, TextAnchor.MiddleCenter, "ProbText", bold: true);
        screen.fameBonusText = Label(persuasion, "", 30, 150, 520, 40, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "FameBonusText");
        Label(persuasion, B("silver"), 30, 200, 250, 44, FontSizes.Small, Palette.Accent, name: "CurrentMoneyCaption");
        screen.currentMoneyText = Label(persuasion, "", 280, 200, 270, 44, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, "CurrentMoneyText", bold: true);
        screen.challengeButton = Button(persuasion, B("challenge"), Styles.Info, 30, 260, 300, 100, "ChallengeButton");
        screen.challengeMoneyText = Label(persuasion, "", 340, 260, 210, 100, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, "ChallengeMoneyText", bold: true);
        screen.happySprite = HappyFace(persuasion, 250, 196);
        screen.persuadeButton = Button(persuasion, B("persuade"), Styles.Good, 30, 380, 520, 110, "PersuadeButton", FontSizes.Heading);

        screen.trainButton = Button(actions, B("train"), Styles.Neutral, 1280, 860, 270, 110, "TrainButton");
        screen.leaveButton = Button(actions, B("leave"), Styles.Bad, 1590, 860, 270, 110, "LeaveButton");
        // While the hero talks, a tap anywhere speeds the talk instead of pressing a button.
        var talkOverlay = Box(meet, "TalkOverlayImage", 0, 0, 1920, 1080);
        var talkTap = Layout.Fill(talkOverlay, Color.Clear, Image.Shape.Rectangle, 0);
        talkTap.raycastTarget = true;
        screen.talkOverlayImage = talkOverlay.gameObject.AddComponent<Button>();
        screen.talkOverlayImage.targetGraphic = talkTap;
        screen.talkOverlayImage.transition = Selectable.Transition.None;
        talkLayer.SetAsLastSibling();

        var director = root.gameObject.AddComponent<BarMeetEventDirector>();
        director.stage = stage;
        var view = new GameObject("BarCamera");
        view.transform.SetParent(root, false);
        director.viewCamera = view.AddComponent<Engine.Cameras.Camera>();
        director.viewCamera.orthographic = false;
        director.viewCamera.fieldOfView = BarMeetEventDirector.DefaultFieldOfView;
        director.viewCamera.enabled = false;
        director.cameraPositions = [new(0, 0, 0), new(0, -30, 0.1f), new(-80, -40, 0.2f), new(60, -50, 0.3f), new(0, -80, 0.6f)];
        var overlay = DefaultControls.NewUI("Overlay", root);
        overlay.Stretch();
        director.overlayImage = overlay.gameObject.AddComponent<Image>();
        director.overlayImage.raycastTarget = false;
        director.skipButton = Button(root, B("skip"), Styles.Neutral, 1640, 40, 240, 90, "SkipButton");
        screen.meetEventDirector = director;
        screen.powerEffectPrefab = Templates.Load<Living.ChangePowerEffect>(Living.LivingTemplates.ChangePowerEffectPath);
        return root.gameObject;
    }

    // A small beaming face that cheers each bought challenge.
    static RectTransform HappyFace(Transform parent, float x, float y)
    {
        var face = Box(parent, "HappySprite", x, y, 64, 64);
        Layout.Fill(face, Palette.Accent.Lerp(Color.White, 0.2f), Image.Shape.Circle, 0);
        Layout.Fill(Box(face, "EyeL", 16, 18, 10, 12), Color.FromHex("#3B2616"), Image.Shape.Circle, 0);
        Layout.Fill(Box(face, "EyeR", 38, 18, 10, 12), Color.FromHex("#3B2616"), Image.Shape.Circle, 0);
        Layout.Fill(Box(face, "Smile", 16, 38, 32, 10), Color.FromHex("#3B2616"), Image.Shape.RoundedRectangle, 5);
        face.gameObject.SetActive(false);
        return face;
    }
}
