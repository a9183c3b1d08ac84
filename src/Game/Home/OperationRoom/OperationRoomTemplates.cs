/*
 * Builds the operation room screen in code and registers the builder under the screen's prefab
 * path. Build makes the root with its OperationRoomScreen component, then adds the scenery, the
 * living room and a UI root with the header and menu, in that order, since later siblings draw
 * over earlier ones. Each building step gets the same screen component and stores the controls it
 * makes in that component's fields, so the screen needs no search by name. Sizes and positions are
 * plain numbers at the reference resolution, so moving one piece means checking its neighbours.
 */
using Game.Home.Living;
using static Game.Home.HomeTemplates;

namespace Game.Home;

/// <summary>The operation room's template at the reference resolution (1920 × 1080): the war room, its figures and panels.</summary>
public static class OperationRoomTemplates
{
    static readonly Color Wall = Color.FromHex("#3B2E2A");

    /// <summary>
    /// Hands over Build as a method, not its result, so registering creates no objects.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(OperationRoomScreen.PrefabPath, Build);
    }

    /// <summary>A panel group that slides in when the screen has opened.</summary>
    static RectTransform Group(string name, Transform root, ScreenUIHider.Direction direction)
    {
        var rt = Element.Layer(root, name);
        var hider = rt.gameObject.AddComponent<ScreenUIHider>();
        // A CanvasGroup acts on the whole subtree, so this one covers every control placed in the
        // group later.
        hider.canvasGroup = rt.gameObject.AddComponent<CanvasGroup>();
        hider.direction = direction;
        return rt;
    }

    static GameObject Build()
    {
        var root = DefaultControls.NewUI(nameof(OperationRoomScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<OperationRoomScreen>();
        root.gameObject.AddComponent<Image>().color = Wall;
        BuildScenery(root, screen);

        var room = LivingTemplates.BuildRoom(root, "operation_room");
        room.enablePresent = false;
        ((RectTransform)room.transform).anchoredPosition = new Vector2(0, -150);
        // Enlarges the room by a quarter in width and height: a piece 400 wide shows 500 wide. The
        // shift of -150 above is in the parent's units and is not scaled.
        room.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        screen.room = room;

        // The header and the menu share this parent, so the screen can treat them as one through
        // uiRoot, while the scenery and the room stay outside it.
        var uiRoot = Element.Layer(root, "UIRoot");
        screen.uiRoot = uiRoot;
        BuildHeader(Group("Header", uiRoot, ScreenUIHider.Direction.Down), screen);
        BuildMenu(Group("Menu", uiRoot, ScreenUIHider.Direction.Left), screen);
        return root.gameObject;
    }

    // The war room: a wall with the banner and the map, a shelf where the old book lies, and a wooden floor.
    static void BuildScenery(RectTransform root, OperationRoomScreen screen)
    {
        var bg = Element.Layer(root, "BGImage");
        var image = bg.gameObject.AddComponent<Image>();
        // The backdrop is only decoration; left as a raycast target it would take taps across its
        // whole area.
        image.raycastTarget = false;
        image.sprite = LivingPictures.Get("operation_room_bg");
        // An image without a sprite draws as a plain rectangle in its colour, so a missing picture
        // falls back to the wall colour. With a picture the tint must be white, or it would darken
        // the picture.
        image.color = image.sprite == null ? Wall : Color.White;

        // The book lies on the shelf at the left; a tap on it asks for the title.
        var book = Element.Box(root, "BookButton", Place.Centre(-760, 118), new(110, 80));
        var bookImage = book.gameObject.AddComponent<Image>();
        bookImage.sprite = LivingPictures.Get("operation_room_book");
        bookImage.color = bookImage.sprite == null ? Color.FromHex("#6B2F2A") : Color.White;
        bookImage.preserveAspect = true;
        var bookButton = book.gameObject.AddComponent<Button>();
        bookButton.targetGraphic = bookImage;
        // Without a transition the button leaves the image's colour alone, so the tint chosen
        // above stays.
        bookButton.transition = Selectable.Transition.None;
        screen.bookButton = bookButton;
    }

    static void BuildHeader(RectTransform group, OperationRoomScreen screen)
    {
        var bar = DefaultControls.CreatePanel(group, Styles.DarkPanel, new Vector2(1880, 104), "HeaderBar");
        // The bar is 1880 wide, which leaves 20 at each side of 1920. Its top edge is at 478 + 52
        // = 530, 10 below the screen's top at 540.
        bar.rectTransform.anchoredPosition = new Vector2(0, 478);
        screen.header = bar.gameObject;
        var t = bar.rectTransform;
        screen.homeButton = Framed(Element.Button(t, "HomeButton", Place.Centre(-810, 0), new(220, 80), Styles.Neutral,
            text: OperationRoomTexts.Home), Styles.Neutral);
        Element.Label(t, "TitleText", Place.Centre(-420, 0), new(520, 90), text: OperationRoomTexts.Title,
            fontSize: FontSizes.Title, color: Palette.Accent, bold: true);

        var goldsBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "GoldsBox");
        // This box spans 150 to 510 and the diamond box 550 to 910, so they stand 40 apart and the
        // second ends 30 before the bar's edge at 940.
        goldsBox.rectTransform.anchoredPosition = new Vector2(330, 0);
        // The icon covers -178 to -114 inside the box and the amount's label -100 to 160, so a
        // long number does not run under the icon while it fits the label.
        var coin = Shape("GoldsIcon", goldsBox.rectTransform, new Vector2(64, 64), new Vector2(-146, 0), Color.FromHex("#C9CED6"), Image.Shape.Circle);
        coin.borderWidth = 3;
        coin.borderColor = Color.FromHex("#8D96A3");
        screen.goldsText = Element.Label(goldsBox.rectTransform, "GoldsText", Place.Centre(30, 0), new(260, 70), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);

        var diamondBox = DefaultControls.CreatePanel(t, Styles.Field, new Vector2(360, 80), "DiamondBox");
        diamondBox.rectTransform.anchoredPosition = new Vector2(730, 0);
        var gem = Shape("DiamondIcon", diamondBox.rectTransform, new Vector2(64, 64), new Vector2(-146, 0), Palette.Accent, Image.Shape.Circle);
        gem.borderWidth = 3;
        gem.borderColor = Color.FromHex("#A8791C");
        screen.diamondText = Element.Label(diamondBox.rectTransform, "DiamondText", Place.Centre(30, 0), new(260, 70), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
    }

    // The menu hangs at the right edge; its toggle stays in view when it slides out.
    static void BuildMenu(RectTransform group, OperationRoomScreen screen)
    {
        var menuRect = DefaultControls.NewUI("OperationRoomMenu", group, new Vector2(420, 420));
        // Anchors and pivot all sit at the middle of the right edge, so the position below is an
        // inset from that edge: 20 inwards and 80 above the middle, whatever the parent's width.
        menuRect.anchorMin = menuRect.anchorMax = new Vector2(1, 0.5f);
        menuRect.pivot = new Vector2(1, 0.5f);
        menuRect.anchoredPosition = new Vector2(-20, 80);
        var panel = DefaultControls.CreatePanel(menuRect, Styles.DarkPanel, new Vector2(360, 420), "MenuPanel");
        // The holder spans -210 to 210. Shifted by 30, the panel fills -150 to 210, and the strip
        // of 60 left over takes the toggle, centred at -180. Change one of these widths and the
        // others must follow.
        panel.rectTransform.anchoredPosition = new Vector2(30, 0);
        var toggle = Framed(Element.Button(menuRect, "OpenMenuButton", Place.Centre(-180, 0), new(60, 160), Styles.Info, text: "≡"), Styles.Info);
        // Three buttons of height 100 at 130, 0 and -130 leave gaps of 30 between them and 30 to
        // the panel's top and bottom.
        var size = new Vector2(300, 100);
        var inherit = Framed(Element.Button(panel.rectTransform, "InheritAbilityButton", Place.Centre(0, 130), size, Styles.Good,
            text: OperationRoomTexts.InheritAbility), Styles.Good);
        var skin = Framed(Element.Button(panel.rectTransform, "ChangeHeroSkinButton", Place.Centre(), size, Styles.Good,
            text: OperationRoomTexts.ChangeHeroSkin), Styles.Good);
        var record = Framed(Element.Button(panel.rectTransform, "BattleRecordButton", Place.Centre(0, -130), size, Styles.Neutral,
            text: OperationRoomTexts.BattleRecords), Styles.Neutral);
        var menu = menuRect.gameObject.AddComponent<OperationRoomMenu>();
        (menu.openMenuButton, menu.inheritAbilityButton, menu.changeHeroSkinButton, menu.battleRecordButton) = (toggle, inherit, skin, record);
        screen.menu = menu;
    }
}
