using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.Home.StandIns;
using Game.MasterData;
using Game.UI;

namespace Game.Home;

/// <summary>The home screen's template, drawn in the theme at the reference resolution (1920 × 1080).</summary>
public static class HomeTemplates
{
    static readonly Color Sky = Color.FromHex("#2A3F66");

    /// <summary>The home screen's built-in pictures: backgrounds, the lord, the theme's frames.</summary>
    public const string HomeAtlas = "UI/Imported/home_SpriteAtlas";

    static Sprite? Picture(string atlas, string name) => Loader.Load<SpriteAtlas>(atlas)?.GetSprite(name);

    /// <summary>An image showing a picture of an atlas at its own colours; the plain shape stays when the picture is missing.</summary>
    static void Show(Image image, string atlas, string name)
    {
        if (Picture(atlas, name) is not { } picture)
            return;
        image.sprite = picture;
        image.color = Color.White;
        image.preserveAspect = true;
    }

    /// <summary>A panel or button drawn with one of the atlas's nine-slice frames instead of its theme shape.</summary>
    static void Frame(Image image, string name)
    {
        if (Picture(HomeAtlas, name) is not { } frame)
            return;
        image.sprite = frame;
        image.type = Image.Type.Sliced;
        image.color = Color.White;
        image.borderWidth = 0;
        // The frame carries its own drop shadow.
        if (image.GetComponent<Shadow>() is { } shadow && shadow is not Outline)
            shadow.enabled = false;
    }

    static readonly ColorBlock FramedButtonColors = new(Color.White, Color.FromHex("#F2F2F2"), Color.FromHex("#BDBDBD"), Color.FromHex("#F2F2F2"), Color.White, 1f, 0.1f);

    static string FrameOf(ButtonStyle style) =>
        style == Styles.Good ? "button_good" : style == Styles.Bad ? "button_bad" : style == Styles.Info ? "button_info" : "button_neutral";

    public static void RegisterAll()
    {
        Templates.RegisterIfFree(HomeScreen.PrefabPath, BuildInPieces);
        HomeRosterTemplates.RegisterAll();
        OperationRoomTemplates.RegisterAll();
        StandInTemplates.RegisterAll();
        Living.LivingTemplates.RegisterAll();
    }

    internal static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = DefaultControls.NewUI(name, parent, size);
        rt.anchoredPosition = position;
        return rt;
    }

    static void Counter(RectTransform box, string name, Image icon, Text text)
    {
        var counter = DefaultControls.NewUI(name, box);
        counter.Stretch();
        var product = counter.gameObject.AddComponent<PointUIProduct>();
        product.pointIcon = icon.rectTransform;
        product.pointText = text;
    }

    internal static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, Image.Shape shape = Image.Shape.Rectangle, float radius = 0)
    {
        var image = Rect(name, parent, size, position).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string text, int size, Color color, TextAnchor anchor, string name, Vector2 position, Vector2 box, bool bold = false) =>
        Layout.Label(parent, text, size, color, anchor, name, position, box, bold);

    internal static Button Button(Transform parent, string label, ButtonStyle style, Vector2 size, string name, Vector2 position)
    {
        var button = UITemplates.CreateButton(parent, label, style, size, name);
        ((RectTransform)button.transform).anchoredPosition = position;
        if (button.targetGraphic is Image image && Picture(HomeAtlas, FrameOf(style)) != null)
        {
            Frame(image, FrameOf(style));
            button.colors = FramedButtonColors;
        }
        return button;
    }

    /// <summary>A red count badge at the top right of a button; hidden until there is something to count.</summary>
    static GameObject Badge(Transform parent, string name, Vector2 position, out Text number, float width = 60)
    {
        var badge = Shape(name, parent, new Vector2(width, 52), position, Palette.Bad, Image.Shape.RoundedRectangle, 26);
        badge.gameObject.AddComponent<Outline>().effectColor = Palette.TextLight;
        number = Label(badge.transform, "0", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "Number", Vector2.Zero, new Vector2(width, 52), true);
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    static RectTransform Group(string name, Transform root)
    {
        var rt = DefaultControls.NewUI(name, root);
        rt.Stretch();
        rt.gameObject.AddComponent<UIHider>();
        return rt;
    }

    // Built a group at a time, so the login can spread the tree over the frames it waits for answers.
    internal static IEnumerable<GameObject> BuildInPieces()
    {
        var root = DefaultControls.NewUI(nameof(HomeScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<HomeScreen>();
        root.gameObject.AddComponent<Image>().color = Sky;

        BuildScenery(root, screen);
        yield return root.gameObject;
        // The living room copies from templates of its own: each is built in a piece before it.
        foreach (var path in Living.LivingTemplates.RoomTemplates)
        {
            Templates.Load(path);
            yield return root.gameObject;
        }
        Living.LivingTemplates.Build(root, screen);
        yield return root.gameObject;

        var uiRoot = DefaultControls.NewUI("UIRoot", root);
        uiRoot.Stretch();
        screen.uiRoot = uiRoot;
        BuildHeader(Group("Header", uiRoot), screen);
        yield return root.gameObject;
        BuildFort(Group("Fort", uiRoot), screen);
        BuildLeftMenu(Group("LeftMenu", uiRoot), screen);
        yield return root.gameObject;
        BuildRightMenu(Group("RightMenu", uiRoot), screen);
        yield return root.gameObject;
        HomeRosterTemplates.AddTo(uiRoot, screen);
        yield return root.gameObject;

        var uiRoot2 = DefaultControls.NewUI("UIRoot2", root);
        uiRoot2.Stretch();
        screen.uiRoot2 = uiRoot2;
        BuildChests(Group("Chests", uiRoot2), screen);
        yield return root.gameObject;
        BuildBattle(Group("Battle", uiRoot2), screen);

        var block = DefaultControls.NewUI("BlockInputButton", root);
        block.Stretch();
        var blockImage = block.gameObject.AddComponent<Image>();
        blockImage.color = Color.Clear;
        var blockButton = block.gameObject.AddComponent<Button>();
        blockButton.transition = Selectable.Transition.None;
        blockButton.targetGraphic = blockImage;
        screen.blockInputButton = blockButton;
        block.gameObject.SetActive(false);
        yield return root.gameObject;
    }

    // The town seen from the hills with the castle in its middle, and the lord standing in front of it.
    static void BuildScenery(RectTransform root, HomeScreen screen)
    {
        var bg = DefaultControls.NewUI("BGImage", root);
        bg.Stretch();
        var bgImage = bg.gameObject.AddComponent<Image>();
        bgImage.color = Sky;
        bgImage.raycastTarget = false;
        if (Picture(HomeAtlas, "home_bg") is { } town)
        {
            bgImage.sprite = town;
            bgImage.color = Color.White;
        }
        screen.bgImage = bgImage;
        var lord = Rect("LordImage", root, new Vector2(380, 380), new Vector2(-290, -120)).gameObject.AddComponent<Image>();
        lord.raycastTarget = false;
        lord.color = Color.Clear;
        Show(lord, HomeAtlas, "lord_figure");
    }

    static void BuildHeader(RectTransform group, HomeScreen screen)
    {
        var bar = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(1880, 104), "HeaderBar");
        bar.rectTransform.anchoredPosition = new Vector2(0, 478);
        Frame(bar, "panel_dark");
        var t = bar.rectTransform;

        var forceBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(560, 80), "ForceBox");
        forceBox.rectTransform.anchoredPosition = new Vector2(-640, 0);
        Frame(forceBox, "panel");
        Label(forceBox.rectTransform, HomeTexts.Force, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, "ForceLabel", new Vector2(-195, 0), new Vector2(140, 60));
        screen.forceText = Label(forceBox.rectTransform, "0", FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "ForceText", new Vector2(-10, 0), new Vector2(240, 70), true);
        screen.forceRankText = Label(forceBox.rectTransform, "", FontSizes.Small, Palette.Header, TextAnchor.MiddleLeft, "ForceRankText", new Vector2(200, 0), new Vector2(150, 60), true);

        var goldsBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "GoldsBox");
        goldsBox.rectTransform.anchoredPosition = new Vector2(-90, 0);
        Frame(goldsBox, "panel");
        var coin = Shape("GoldsIcon", goldsBox.rectTransform, new Vector2(76, 76), new Vector2(-150, 2), Color.FromHex("#C9CED6"), Image.Shape.Circle);
        Show(coin, IconLoader.CommonAtlas, "image_cmn_silverCoinIcon");
        screen.goldsText = Label(goldsBox.rectTransform, "0", FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "GoldsText", new Vector2(30, 0), new Vector2(260, 70), true);

        var diamondBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "DiamondBox");
        diamondBox.rectTransform.anchoredPosition = new Vector2(300, 0);
        Frame(diamondBox, "panel");
        var gem = Shape("DiamondIcon", diamondBox.rectTransform, new Vector2(76, 76), new Vector2(-150, 2), Palette.Accent, Image.Shape.Circle);
        Show(gem, IconLoader.CommonAtlas, "image_cmn_goldCoinIcon");
        screen.diamondText = Label(diamondBox.rectTransform, "0", FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "DiamondText", new Vector2(10, 0), new Vector2(220, 70), true);
        screen.chargesButton = Button(diamondBox.rectTransform, "+", Styles.Good, new Vector2(60, 60), "ChargesButton", new Vector2(150, 0));
        // The counters that flying coins land on (golds are the silver coins, diamonds the gold ones).
        Counter(goldsBox.rectTransform, Game.Shop.QuestWindow.SilverCoinObjectName, coin, screen.goldsText);
        Counter(diamondBox.rectTransform, Game.Shop.QuestWindow.GoldCoinObjectName, gem, screen.diamondText);

        screen.infoButton = Button(t, "i", Styles.Info, new Vector2(84, 80), "InfoButton", new Vector2(570, 0));
        screen.newInfoSection = Badge(screen.infoButton.transform, "NewInfoSection", new Vector2(36, 36), out var info);
        screen.newInfoNumberText = info;
        screen.newInfoOtherSection = Badge(screen.infoButton.transform, "NewInfoOtherSection", new Vector2(-36, 36), out var other);
        screen.newInfoOtherNumberText = other;
        screen.helpButton = Button(t, "?", Styles.Info, new Vector2(84, 80), "HelpButton", new Vector2(670, 0));
        screen.eyeButton = Button(t, "◎", Styles.Neutral, new Vector2(84, 80), "EyeButton", new Vector2(770, 0));
        screen.optionButton = Button(t, "≡", Styles.Neutral, new Vector2(84, 80), "OptionButton", new Vector2(870, 0));
    }

    static void BuildFort(RectTransform group, HomeScreen screen)
    {
        // The whole panel is the fort button; the dominion lesson finds it by this name.
        var panel = DefaultControls.CreatePanel(group, Styles.Panel, new Vector2(400, 190), "BUTTON_fortManagement");
        panel.rectTransform.anchoredPosition = new Vector2(-730, 300);
        Frame(panel, "panel");
        // The fort icon of the level stands on a round badge.
        var badge = Shape("FortBadge", panel.rectTransform, new Vector2(140, 140), new Vector2(-115, 0), Sky, Image.Shape.Circle);
        badge.borderWidth = 4;
        badge.borderColor = Palette.Accent;
        var icon = Rect("FortImage", panel.rectTransform, new Vector2(150, 150), new Vector2(-115, 6));
        screen.fortImage = icon.gameObject.AddComponent<Image>();
        screen.fortImage.color = Color.Clear;
        screen.fortImage.preserveAspect = true;
        screen.fortImage.raycastTarget = false;
        screen.fortCaptionLevelText = Label(panel.rectTransform, "Lv1", FontSizes.Title, Palette.Header, TextAnchor.MiddleLeft, "FortCaptionLevelText", new Vector2(80, 35), new Vector2(220, 70), true);
        screen.fortCaptionPeopleText = Label(panel.rectTransform, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, "FortCaptionPeopleText", new Vector2(80, -40), new Vector2(220, 50));
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        screen.fortButton = button;
    }

    static void BuildLeftMenu(RectTransform group, HomeScreen screen)
    {
        var size = new Vector2(300, 88);
        screen.presentButton = Button(group, HomeTexts.Presents, Styles.Info, size, "PresentButton", new Vector2(-770, 130));
        screen.newPresentSection = Badge(screen.presentButton.transform, "NewPresentSection", new Vector2(140, 36), out var presents);
        screen.newPresentNumberText = presents;
        screen.beginnerQuestButton = Button(group, HomeTexts.Quests, Styles.Good, size, "BeginnerQuestButton", new Vector2(-770, 30));
        screen.newQuestSection = Badge(screen.beginnerQuestButton.transform, "NewQuestSection", new Vector2(140, 36), out var quests);
        screen.newQuestNumberText = quests;
        screen.eventInfoButton = Button(group, HomeTexts.Events, Styles.Info, size, "EventInfoButton", new Vector2(-770, -70));
        screen.guildButton = Button(group, HomeTexts.Guild, Styles.Neutral, size, "GuildButton", new Vector2(-770, -170));
        screen.newMessageCountSection = Badge(screen.guildButton.transform, "NewMessageCountSection", new Vector2(140, 36), out var messages, 76);
        screen.newMessageCountText = messages;
        screen.medalExchangeButton = Button(group, HomeTexts.Medals, Styles.Neutral, size, "MedalExchangeButton", new Vector2(-440, 130));
        // The survey, shown only while one runs, stands under the medal exchange.
        screen.surveyButton = Button(group, HomeTexts.Survey, Styles.Neutral, size, "SurveyButton", new Vector2(-440, 30));
    }

    static void BuildRightMenu(RectTransform group, HomeScreen screen)
    {
        // The shop stands under the event banner, its badge clear of the menu tab; the local area under the shop, clear
        // of the unlimited battle's bubble.
        screen.shopButton = Button(group, HomeTexts.Shop, Styles.Good, new Vector2(320, 100), "ShopButton", new Vector2(780, 195));
        var shop = screen.shopButton.transform;
        screen.shopNewPurchase = Badge(shop, "NewPurchase", new Vector2(150, 44), out var purchases);
        screen.shopNewPurchaseNum = purchases;
        var info = Rect("InfoSection", shop, new Vector2(300, 40), new Vector2(0, -66));
        screen.shopInfoSection = info.gameObject;
        screen.shopNewImage = Shape("NewImage", info, new Vector2(110, 36), new Vector2(-70, 0), Palette.Accent, Image.Shape.RoundedRectangle, 12).gameObject;
        Label(screen.shopNewImage.transform, "NEW", FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, "Text", Vector2.Zero, new Vector2(110, 36), true);
        screen.shopLimitedImage = Shape("LimitedImage", info, new Vector2(130, 36), new Vector2(70, 0), Palette.Bad, Image.Shape.RoundedRectangle, 12).gameObject;
        Label(screen.shopLimitedImage.transform, "LIMITED", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Text", Vector2.Zero, new Vector2(130, 36), true);

        screen.otherplaceButton = Button(group, HomeTexts.LocalArea, Styles.Info, new Vector2(320, 96), "OtherplaceButton", new Vector2(760, 56));
        screen.adventureArrowImage = Shape("AdventureArrowImage", screen.otherplaceButton.transform, new Vector2(34, 34), new Vector2(130, 0), Palette.TextLight, Image.Shape.Circle);

        screen.battleUnlimitedButton = Button(group, HomeTexts.Unlimited, Styles.Info, new Vector2(360, 110), "BattleUnlimitedButton", new Vector2(740, -110));
        var unlimited = screen.battleUnlimitedButton.transform;
        screen.battleUnlimitedSignboardback = Shape("SignboardBack", unlimited, new Vector2(330, 38), new Vector2(0, 24), new Color(255, 255, 255, 36), Image.Shape.RoundedRectangle, 16);
        screen.battleUnlimitedSignboardback.transform.SetAsFirstSibling();
        var bubble = Shape("BubbleMessage", unlimited, new Vector2(150, 60), new Vector2(40, 0), Color.FromHex("#FFF3C4"), Image.Shape.RoundedRectangle, 20);
        bubble.rectTransform.anchoredPosition = new Vector2(40, 0);
        var bubbleRoot = Rect("BubbleAnchor", unlimited, new Vector2(150, 60), new Vector2(100, 78));
        bubble.transform.SetParent(bubbleRoot, false);
        screen.battleUnlimitedBubbleMessage = bubble.rectTransform;
        screen.battleUnlimitedText = Label(bubble.transform, "", 24, new Color(113, 42, 2, 255), TextAnchor.MiddleCenter, "BattleUnlimitedText", Vector2.Zero, new Vector2(150, 60), true);
        screen.battleUnlimitedText.rectTransform.Stretch();
        // The open text is wider than its small round bubble and runs over it on one line.
        screen.battleUnlimitedText.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    static void BuildChests(RectTransform group, HomeScreen screen)
    {
        var tray = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(1180, 220), "TreasureBoxSection");
        tray.rectTransform.anchoredPosition = new Vector2(-320, -415);
        Frame(tray, "panel_dark");
        var winBox = Shop.Chests.ChestSlotTemplates.BuildWinBox(tray.rectTransform, new Vector2(-465, 0));
        screen.winBoxButton = winBox;

        for (var i = 0; i < 4; i++)
            screen.itemBoxButtons.Add(Shop.Chests.ChestSlotTemplates.Build(tray.rectTransform, i, new Vector2(-210 + i * 220, 0)));
    }

    static void BuildBattle(RectTransform group, HomeScreen screen)
    {
        var panel = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(560, 300), "BattlePanel");
        panel.rectTransform.anchoredPosition = new Vector2(640, -370);
        Frame(panel, "panel_dark");
        var ribbon = Rect("SeasonRibbon", panel.rectTransform, new Vector2(460, 64), new Vector2(0, 130)).gameObject.AddComponent<Image>();
        ribbon.raycastTarget = false;
        ribbon.color = Color.Clear;
        if (Picture(HomeAtlas, "header_ribbon") is { } band)
        {
            ribbon.sprite = band;
            ribbon.type = Image.Type.Sliced;
            ribbon.color = Color.White;
        }
        screen.seasonCaptionText = Label(panel.rectTransform, "", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "SeasonCaptionText", new Vector2(0, 134), new Vector2(420, 40), true);
        screen.battleFieldButton = Button(panel.rectTransform, HomeTexts.Battle, Styles.Bad, new Vector2(500, 150), "BUTTON_battleField", new Vector2(0, 10));
        if (screen.battleFieldButton.GetComponentInChildren<Text>() is { } caption)
        {
            caption.fontSize = 64;
            caption.fontStyle = FontStyle.Bold;
        }
        screen.battleFieldCaptionText = Label(panel.rectTransform, "", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "BattleFieldCaptionText", new Vector2(0, -110), new Vector2(520, 40));
        screen.newUserRaidSection = Badge(panel.rectTransform, "NewUserRaidSection", new Vector2(-250, 140), out var raids, 76);
        screen.newUserRaidNumberText = raids;
    }
}
