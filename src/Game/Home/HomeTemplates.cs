/*
 * Builds the home screen in code as a tree of UI objects under one root and hands the finished
 * controls to a HomeScreen component through its fields. RegisterAll passes the builder to the
 * template registry along with the related template sets; BuildInPieces then makes the tree step
 * by step, yielding the same root after each piece. The Build methods each fill one region and
 * share the small helpers for shapes, frames, badges and counters. Pictures come from sprite
 * atlases, and where one is missing the theme's plain shape or a transparent image remains.
 * Sibling order matters throughout, since later children are drawn over earlier ones.
 */
using Engine.Content;
using Game.Home.StandIns;

namespace Game.Home;

/// <summary>The home screen's template, drawn in the theme at the reference resolution (1920 × 1080).</summary>
public static class HomeTemplates
{
    /// <summary>
    /// Fills the root, stands in for the town picture when that is missing, and backs the fort
    /// badge.
    /// </summary>
    static readonly Color Sky = Color.FromHex("#2A3F66");

    /// <summary>The home screen's built-in pictures: backgrounds, the lord, the theme's frames.</summary>
    public const string HomeAtlas = "UI/Imported/home_SpriteAtlas";

    /// <summary>
    /// Null when either the atlas or the named sprite in it is missing, so callers need only one
    /// test before falling back.
    /// </summary>
    static Sprite? Picture(string atlas, string name) => Loader.Load<SpriteAtlas>(atlas)?.GetSprite(name);

    /// <summary>An image showing a picture of an atlas at its own colours; the plain shape stays when the picture is missing.</summary>
    static void Show(Image image, string atlas, string name)
    {
        // Leaves early with nothing changed, so the colour and shape the caller set beforehand are
        // what the player sees without the picture.
        if (Picture(atlas, name) is not { } picture)
            return;
        image.sprite = picture;
        // White tints nothing; the placeholder colour set earlier would otherwise stain the
        // picture.
        image.color = Color.White;
        image.preserveAspect = true;
    }

    /// <summary>A panel or button drawn with one of the atlas's nine-slice frames instead of its theme shape.</summary>
    static void Frame(Image image, string name)
    {
        // Without the frame the panel keeps its theme colour, border and shadow, so none of them
        // may be touched before this test.
        if (Picture(HomeAtlas, name) is not { } frame)
            return;
        image.sprite = frame;
        // Slicing keeps the corners at their own size, so one frame serves panels as different as
        // 1880 × 104 and 400 × 190.
        image.type = Image.Type.Sliced;
        image.color = Color.White;
        // The frame picture draws its own edge; the theme's border would show as a second one.
        image.borderWidth = 0;
        // The frame carries its own drop shadow.
        if (image.GetComponent<Shadow>() is { } shadow && shadow is not Outline)
            shadow.enabled = false;
    }

    /// <summary>
    /// Only white and greys, because the frame picture already has the button's colour: the states
    /// darken it without shifting its hue.
    /// </summary>
    static readonly ColorBlock FramedButtonColors = new(Color.White, Color.FromHex("#F2F2F2"), Color.FromHex("#BDBDBD"), Color.FromHex("#F2F2F2"), Color.White, 1f, 0.1f);

    /// <summary>
    /// Picks the frame's sprite name by comparing with the known styles. Anything other than Good,
    /// Bad or Info, Styles.Neutral included, gets the neutral frame.
    /// </summary>
    static string FrameOf(ButtonStyle style) =>
        style == Styles.Good ? "button_good" : style == Styles.Bad ? "button_bad" : style == Styles.Info ? "button_info" : "button_neutral";

    /// <summary>
    /// Hands over BuildInPieces as a method, so registering builds no part of the home screen; the
    /// work happens when the sequence is enumerated.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(HomeScreen.PrefabPath, BuildInPieces);
        HomeRosterTemplates.RegisterAll();
        OperationRoomTemplates.RegisterAll();
        StandInTemplates.RegisterAll();
        Living.LivingTemplates.RegisterAll();
    }

    /// <summary>
    /// Lays a named layer over the box and ties it to the icon and number already made there, so
    /// both must exist before the call. The names come from QuestWindow's constants, which keeps
    /// the two places in step if a name changes.
    /// </summary>
    static void Counter(RectTransform box, string name, Image icon, Text text)
    {
        var counter = Element.Layer(box, name);
        var product = counter.gameObject.AddComponent<PointUIProduct>();
        product.pointIcon = icon.rectTransform;
        product.pointText = text;
    }

    /// <summary>
    /// Makes a plain decorative image centred at the given offset from the parent's middle. It
    /// takes no taps, so a shape lying on a button does not block the button under it. The radius
    /// is meant for rounded rectangles: half the height gives round ends, as 26 does for a badge 52
    /// high.
    /// </summary>
    internal static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, Image.Shape shape = Image.Shape.Rectangle, float radius = 0)
    {
        var image = Element.Box(parent, name, Place.Centre(position), size).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Gives a themed button the home atlas's frame of its style, where the atlas has one.</summary>
    internal static Button Framed(Button button, ButtonStyle style)
    {
        // The picture is tested here as well as in Frame, because the greyscale state colours may
        // be set only if the frame is really applied; on a theme shape they would wipe out the
        // style's own colour.
        if (button.targetGraphic is Image image && Picture(HomeAtlas, FrameOf(style)) is not null)
        {
            Frame(image, FrameOf(style));
            button.colors = FramedButtonColors;
        }
        return button;
    }

    /// <summary>A red count badge at the top right of a button; hidden until there is something to count.</summary>
    static GameObject Badge(Transform parent, string name, Vector2 position, out Text number, float width = 60)
    {
        // Two digits fit the default width of 60; callers expecting larger counts pass 76. The
        // number label takes the same width, so the text stays centred.
        var badge = Shape(name, parent, new Vector2(width, 52), position, Palette.Bad, Image.Shape.RoundedRectangle, 26);
        badge.gameObject.AddComponent<Outline>().effectColor = Palette.TextLight;
        number = Element.Label(badge.transform, "Number", Place.Centre(), new(width, 52), text: "0",
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // Hidden only after the label is in place. Whoever shows the badge must also write the
        // number, which still reads "0" here.
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// Gives each menu region a layer with a UIHider of its own. The scenery and the living room
    /// are built straight on the root, outside these groups.
    /// </summary>
    static RectTransform Group(string name, Transform root)
    {
        var rt = Element.Layer(root, name);
        rt.gameObject.AddComponent<UIHider>();
        return rt;
    }

    // Built a group at a time, so the login can spread the tree over the frames it waits for answers.
    internal static IEnumerable<GameObject> BuildInPieces()
    {
        // The root has no parent yet, and the HomeScreen component goes on first because each
        // builder below writes the controls it makes into that component. Each yield returns this
        // same root, not a new object, and the screen's fields are complete only once the sequence
        // has been run to its end.
        var root = DefaultControls.NewUI(nameof(HomeScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<HomeScreen>();
        root.gameObject.AddComponent<Image>().color = Sky;

        BuildScenery(root, screen);
        yield return root.gameObject;
        // The living room copies from templates of its own: each is built in a piece before it.
        foreach (var path in Living.LivingTemplates.RoomTemplates)
        {
            // The result is dropped on purpose: the call is made for its effect of having the
            // template built, one per step, before the living room copies from it.
            Templates.Load(path);
            yield return root.gameObject;
        }
        Living.LivingTemplates.Build(root, screen);
        yield return root.gameObject;

        // Added after the scenery and the living room so that the menus are drawn over them.
        var uiRoot = Element.Layer(root, "UIRoot");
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

        // A second layer for the chests and the battle panel, kept in its own field so that the
        // screen can address it apart from the header and side menus.
        var uiRoot2 = Element.Layer(root, "UIRoot2");
        screen.uiRoot2 = uiRoot2;
        BuildChests(Group("Chests", uiRoot2), screen);
        yield return root.gameObject;
        BuildBattle(Group("Battle", uiRoot2), screen);

        // Transparent and added last, so when active it lies over everything built before it and
        // catches the taps. It starts inactive, or the whole screen would be dead to input.
        var blockButton = Element.TapArea(root, "BlockInputButton", Color.Clear);
        screen.blockInputButton = blockButton;
        blockButton.gameObject.SetActive(false);
        yield return root.gameObject;
    }

    // The town seen from the hills with the castle in its middle, and the lord standing in front of it.
    static void BuildScenery(RectTransform root, HomeScreen screen)
    {
        var bgImage = Element.Cover(root, "BGImage", Sky);
        bgImage.raycastTarget = false;
        // Set directly instead of through Show, which would also turn on preserveAspect and fit
        // the picture inside the area rather than let it fill it.
        if (Picture(HomeAtlas, "home_bg") is { } town)
        {
            bgImage.sprite = town;
            bgImage.color = Color.White;
        }
        screen.bgImage = bgImage;
        var lord = Element.Box(root, "LordImage", Place.Centre(-290, -120), new(380, 380)).gameObject.AddComponent<Image>();
        lord.raycastTarget = false;
        // Must come before Show: a missing picture then leaves nothing visible instead of a blank
        // square of 380 × 380, while a found one is turned white by Show.
        lord.color = Color.Clear;
        Show(lord, HomeAtlas, "lord_figure");
    }

    static void BuildHeader(RectTransform group, HomeScreen screen)
    {
        // The bar is 104 high and centred at 478, so its top edge is at 530, ten units below the
        // screen's top at 540. Its children are placed from the bar's middle: the boxes span -920
        // to -360, -270 to 90 and 120 to 480, and the buttons begin at 528.
        var bar = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(1880, 104), "HeaderBar");
        bar.rectTransform.anchoredPosition = new Vector2(0, 478);
        Frame(bar, "panel_dark");
        var t = bar.rectTransform;

        var forceBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(560, 80), "ForceBox");
        forceBox.rectTransform.anchoredPosition = new Vector2(-640, 0);
        Frame(forceBox, "panel");
        Element.Label(forceBox.rectTransform, "ForceLabel", Place.Centre(-195, 0), new(140, 60), text: HomeTexts.Force,
            fontSize: FontSizes.Small, color: Palette.TextDim);
        screen.forceText = Element.Label(forceBox.rectTransform, "ForceText", Place.Centre(-10, 0), new(240, 70), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        screen.forceRankText = Element.Label(forceBox.rectTransform, "ForceRankText", Place.Centre(200, 0), new(150, 60),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);

        var goldsBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "GoldsBox");
        goldsBox.rectTransform.anchoredPosition = new Vector2(-90, 0);
        Frame(goldsBox, "panel");
        // The grey disc is the fallback for the coin picture; Show replaces its colour when the
        // atlas has the sprite.
        var coin = Shape("GoldsIcon", goldsBox.rectTransform, new Vector2(76, 76), new Vector2(-150, 2), Color.FromHex("#C9CED6"), Image.Shape.Circle);
        Show(coin, IconLoader.CommonAtlas, "image_cmn_silverCoinIcon");
        screen.goldsText = Element.Label(goldsBox.rectTransform, "GoldsText", Place.Centre(30, 0), new(260, 70), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);

        var diamondBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "DiamondBox");
        diamondBox.rectTransform.anchoredPosition = new Vector2(300, 0);
        Frame(diamondBox, "panel");
        var gem = Shape("DiamondIcon", diamondBox.rectTransform, new Vector2(76, 76), new Vector2(-150, 2), Palette.Accent, Image.Shape.Circle);
        Show(gem, IconLoader.CommonAtlas, "image_cmn_goldCoinIcon");
        screen.diamondText = Element.Label(diamondBox.rectTransform, "DiamondText", Place.Centre(10, 0), new(220, 70), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        // Spans 120 to 180 inside the box, starting exactly where the right-aligned number ends
        // (10 + 110 = 120). Widening either one makes them overlap.
        screen.chargesButton = Framed(Element.Button(diamondBox.rectTransform, "ChargesButton", Place.Centre(150, 0), new(60, 60), Styles.Good,
            text: "+"), Styles.Good);
        // The counters that flying coins land on (golds are the silver coins, diamonds the gold ones).
        Counter(goldsBox.rectTransform, Game.Shop.QuestWindow.SilverCoinObjectName, coin, screen.goldsText);
        Counter(diamondBox.rectTransform, Game.Shop.QuestWindow.GoldCoinObjectName, gem, screen.diamondText);

        screen.infoButton = Framed(Element.Button(t, "InfoButton", Place.Centre(570, 0), new(84, 80), Styles.Info, text: "i"), Styles.Info);
        // Two badges share this button, one on each upper corner. At 60 wide and offsets of 36 and
        // -36 they cover 6 to 66 and -66 to -6, leaving 12 units between them.
        screen.newInfoSection = Badge(screen.infoButton.transform, "NewInfoSection", new Vector2(36, 36), out var info);
        screen.newInfoNumberText = info;
        screen.newInfoOtherSection = Badge(screen.infoButton.transform, "NewInfoOtherSection", new Vector2(-36, 36), out var other);
        screen.newInfoOtherNumberText = other;
        screen.helpButton = Framed(Element.Button(t, "HelpButton", Place.Centre(670, 0), new(84, 80), Styles.Info, text: "?"), Styles.Info);
        screen.eyeButton = Framed(Element.Button(t, "EyeButton", Place.Centre(770, 0), new(84, 80), Styles.Neutral, text: "◎"), Styles.Neutral);
        screen.optionButton = Framed(Element.Button(t, "OptionButton", Place.Centre(870, 0), new(84, 80), Styles.Neutral, text: "≡"), Styles.Neutral);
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
        var icon = Element.Box(panel.rectTransform, "FortImage", Place.Centre(-115, 6), new(150, 150));
        screen.fortImage = icon.gameObject.AddComponent<Image>();
        // Invisible until a level's icon is known, so code that assigns the sprite must also give
        // the image a visible colour.
        screen.fortImage.color = Color.Clear;
        screen.fortImage.preserveAspect = true;
        // Lets a tap on the icon reach the panel behind it, which carries the button.
        screen.fortImage.raycastTarget = false;
        screen.fortCaptionLevelText = Element.Label(panel.rectTransform, "FortCaptionLevelText", Place.Centre(80, 35), new(220, 70), text: "Lv1",
            fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        screen.fortCaptionPeopleText = Element.Label(panel.rectTransform, "FortCaptionPeopleText", Place.Centre(80, -40), new(220, 50));
        // The button is put on the finished panel itself, with the panel as its target graphic so
        // that the press tint colours the whole area. It does not go through Framed, so it keeps
        // the Button component's own state colours.
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        screen.fortButton = button;
    }

    static void BuildLeftMenu(RectTransform group, HomeScreen screen)
    {
        // One size for both columns: centred at -770 and -440, they span -920 to -620 and -590 to
        // -290. The rows are 100 apart for buttons 88 high.
        var size = new Vector2(300, 88);
        screen.presentButton = Framed(Element.Button(group, "PresentButton", Place.Centre(-770, 130), size, Styles.Info,
            text: HomeTexts.Presents), Styles.Info);
        screen.newPresentSection = Badge(screen.presentButton.transform, "NewPresentSection", new Vector2(140, 36), out var presents);
        screen.newPresentNumberText = presents;
        screen.beginnerQuestButton = Framed(Element.Button(group, "BeginnerQuestButton", Place.Centre(-770, 30), size, Styles.Good,
            text: HomeTexts.Quests), Styles.Good);
        screen.newQuestSection = Badge(screen.beginnerQuestButton.transform, "NewQuestSection", new Vector2(140, 36), out var quests);
        screen.newQuestNumberText = quests;
        screen.eventInfoButton = Framed(Element.Button(group, "EventInfoButton", Place.Centre(-770, -70), size, Styles.Info,
            text: HomeTexts.Events), Styles.Info);
        screen.guildButton = Framed(Element.Button(group, "GuildButton", Place.Centre(-770, -170), size, Styles.Neutral,
            text: HomeTexts.Guild), Styles.Neutral);
        // Wider than the default badge to leave room for longer message counts.
        screen.newMessageCountSection = Badge(screen.guildButton.transform, "NewMessageCountSection", new Vector2(140, 36), out var messages, 76);
        screen.newMessageCountText = messages;
        screen.medalExchangeButton = Framed(Element.Button(group, "MedalExchangeButton", Place.Centre(-440, 130), size, Styles.Neutral,
            text: HomeTexts.Medals), Styles.Neutral);
        // The courtyard's heroes walk under the menus, so no button stands over the courtyard: the unlimited battle
        // stands under the medal exchange, its count-down bubble beside it over the castle's foot, and the survey,
        // shown only while one runs, under the guild.
        screen.surveyButton = Framed(Element.Button(group, "SurveyButton", Place.Centre(-770, -260), size, Styles.Neutral,
            text: HomeTexts.Survey), Styles.Neutral);
        screen.battleUnlimitedButton = Framed(Element.Button(group, "BattleUnlimitedButton", Place.Centre(-440, 30), size, Styles.Info,
            text: HomeTexts.Unlimited), Styles.Info);
        var unlimited = screen.battleUnlimitedButton.transform;
        // The colour's parts run to 255, so 36 is an opacity of about 14 per cent.
        screen.battleUnlimitedSignboardback = Shape("SignboardBack", unlimited, new Vector2(276, 32), new Vector2(0, 20), new Color(255, 255, 255, 36), Image.Shape.RoundedRectangle, 16);
        // The button's caption was made before this strip, so without the move to the front of the
        // child list the strip would be drawn over the text.
        screen.battleUnlimitedSignboardback.transform.SetAsFirstSibling();
        var bubble = Shape("BubbleMessage", unlimited, new Vector2(150, 60), new Vector2(40, 0), Color.FromHex("#FFF3C4"), Image.Shape.RoundedRectangle, 20);
        bubble.rectTransform.anchoredPosition = new Vector2(40, 0);
        var bubbleRoot = Element.Box(unlimited, "BubbleAnchor", Place.Centre(255, 0), new(150, 60));
        // With false the bubble keeps its local offset of (40, 0) and applies it to the new
        // parent. Its centre thus ends at 255 + 40 = 295 from the button's centre, outside the
        // button, whose right edge is at 150.
        bubble.transform.SetParent(bubbleRoot, false);
        screen.battleUnlimitedBubbleMessage = bubble.rectTransform;
        screen.battleUnlimitedText = Element.Label(bubble.transform, "BattleUnlimitedText", Place.Centre(), new(150, 60),
            fontSize: 24, color: new Color(113, 42, 2, 255), align: TextAnchor.MiddleCenter, bold: true);
        // Replaces the fixed 150 × 60 above, so the text area follows the bubble if that is
        // resized.
        screen.battleUnlimitedText.rectTransform.Stretch();
        // The open text is wider than its small round bubble and runs over it on one line, clear of the button.
        screen.battleUnlimitedText.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    static void BuildRightMenu(RectTransform group, HomeScreen screen)
    {
        // The shop stands under the event banner, its badge clear of the menu tab; the local area under the shop.
        screen.shopButton = Framed(Element.Button(group, "ShopButton", Place.Centre(780, 195), new(320, 100), Styles.Good,
            text: HomeTexts.Shop), Styles.Good);
        var shop = screen.shopButton.transform;
        screen.shopNewPurchase = Badge(shop, "NewPurchase", new Vector2(150, 44), out var purchases);
        screen.shopNewPurchaseNum = purchases;
        // Hangs over the shop button's lower edge: the strip spans 109 to 149 in the group, the
        // button ends at 145 and the local area begins at 104. A taller strip or a lower shop
        // would run into that button.
        var info = Element.Box(shop, "InfoSection", Place.Centre(0, -66), new(300, 40));
        screen.shopInfoSection = info.gameObject;
        // The two tags sit side by side, NEW from -125 to -15 and LIMITED from 5 to 135, so both
        // can show at once. Unlike the badges they start visible, and the screen holds them as
        // game objects to switch them separately.
        screen.shopNewImage = Shape("NewImage", info, new Vector2(110, 36), new Vector2(-70, 0), Palette.Accent, Image.Shape.RoundedRectangle, 12).gameObject;
        Element.Label(screen.shopNewImage.transform, "Text", Place.Centre(), new(110, 36), text: "NEW",
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
        screen.shopLimitedImage = Shape("LimitedImage", info, new Vector2(130, 36), new Vector2(70, 0), Palette.Bad, Image.Shape.RoundedRectangle, 12).gameObject;
        Element.Label(screen.shopLimitedImage.transform, "Text", Place.Centre(), new(130, 36), text: "LIMITED",
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        screen.otherplaceButton = Framed(Element.Button(group, "OtherplaceButton", Place.Centre(760, 56), new(320, 96), Styles.Info,
            text: HomeTexts.LocalArea), Styles.Info);
        // The way-on mark at the button's end: a disc (white, red while a rare enemy waits) carrying an arrow.
        screen.adventureArrowImage = Shape("AdventureArrowImage", screen.otherplaceButton.transform, new Vector2(40, 40), new Vector2(128, 0), Palette.TextLight, Image.Shape.Circle);
        Element.Label(screen.adventureArrowImage.transform, "Arrow", Place.Centre(2, 0), new(40, 40), text: "▶",
            fontSize: 22, color: Palette.PanelDark, align: TextAnchor.MiddleCenter, bold: true);
    }

    static void BuildChests(RectTransform group, HomeScreen screen)
    {
        // Spans -910 to 270 across, which leaves 90 units before the battle panel begins at 360.
        var tray = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(1180, 220), "TreasureBoxSection");
        tray.rectTransform.anchoredPosition = new Vector2(-320, -415);
        Frame(tray, "panel_dark");
        var winBox = Shop.Chests.ChestSlotTemplates.BuildWinBox(tray.rectTransform, new Vector2(-465, 0));
        screen.winBoxButton = winBox;

        // Slots are added in index order, so position i in itemBoxButtons is the chest built with
        // index i. They stand 220 apart at -210, 10, 230 and 450, to the right of the win box at
        // -465.
        for (var i = 0; i < 4; i++)
            screen.itemBoxButtons.Add(Shop.Chests.ChestSlotTemplates.Build(tray.rectTransform, i, new Vector2(-210 + i * 220, 0)));
    }

    static void BuildBattle(RectTransform group, HomeScreen screen)
    {
        var panel = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(560, 300), "BattlePanel");
        panel.rectTransform.anchoredPosition = new Vector2(640, -370);
        Frame(panel, "panel_dark");
        var ribbon = Element.Box(panel.rectTransform, "SeasonRibbon", Place.Centre(0, 130), new(460, 64)).gameObject.AddComponent<Image>();
        ribbon.raycastTarget = false;
        // Stays clear when the ribbon picture is missing, so the season caption then stands
        // directly on the dark panel.
        ribbon.color = Color.Clear;
        if (Picture(HomeAtlas, "header_ribbon") is { } band)
        {
            ribbon.sprite = band;
            ribbon.type = Image.Type.Sliced;
            ribbon.color = Color.White;
        }
        // Made after the ribbon so that it is drawn on top of it.
        screen.seasonCaptionText = Element.Label(panel.rectTransform, "SeasonCaptionText", Place.Centre(0, 134), new(420, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        screen.battleFieldButton = Framed(Element.Button(panel.rectTransform, "BUTTON_battleField", Place.Centre(0, 10), new(500, 150), Styles.Bad,
            text: HomeTexts.Battle), Styles.Bad);
        // Enlarges the caption that came with the button. The search returns the first text found
        // below the button, so a label added to it earlier than this step could be picked instead.
        if (screen.battleFieldButton.GetComponentInChildren<Text>() is { } caption)
        {
            caption.fontSize = 64;
            caption.fontStyle = FontStyle.Bold;
        }
        screen.battleFieldCaptionText = Element.Label(panel.rectTransform, "BattleFieldCaptionText", Place.Centre(0, -110), new(520, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        // Belongs to the panel, not to the battle button, and is added last so that it lies over
        // the ribbon. It overhangs the panel's top left corner, by 8 units at the side (-288
        // against -280) and 16 at the top (166 against 150).
        screen.newUserRaidSection = Badge(panel.rectTransform, "NewUserRaidSection", new Vector2(-250, 140), out var raids, 76);
        screen.newUserRaidNumberText = raids;
    }
}
