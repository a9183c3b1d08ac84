/*
 * Builds the object trees of the buff dialog, the VIP dialog, their row cells and the level-up
 * effect, and registers a builder for each under its path. RegisterAll only hands over delegates
 * and hooks the guild home panel's open actions, so it has to run before one of these paths is
 * loaded or opened. Each builder adds its component to a new object and puts the children it
 * creates straight into that component's fields, so a field left out here stays unset. The dialog
 * builders fetch their row cell through Part, which needs the row paths registered by then. Frame,
 * Fill, EffectLines and Badge are shared by several builders.
 */
using static Game.Guild.GuildUI;

namespace Game.Guild;

/// <summary>The buff and VIP dialogs, their cells and the VIP level-up effect, built in code in the game's theme.</summary>
public static class GuildBuffTemplates
{
    /// <summary>
    /// Each row path is used twice, to register the cell and to fetch it in Part, so both uses must
    /// go through the constant.
    /// </summary>
    public const string GuildBuffNodePath = "UI/Parts/GuildBuffNode";
    public const string GuildVIPNodePath = "UI/Parts/GuildVIPNode";

    /// <summary>
    /// The cards inside the rows are 12 lower than the row and start 6 down, which leaves a gap of
    /// 12 between neighbouring cards: a buff row of 180 holds a card of 168.
    /// </summary>
    const float BuffRowWidth = 1380, BuffRowHeight = 180, VipRowWidth = 1380, VipRowHeight = 196;

    /// <summary>Registers the templates and lets the guild home panel open them.</summary>
    public static void RegisterAll()
    {
        Templates.Register(GuildBuffNodePath, () => BuildBuffNode().gameObject);
        // With a null parent the cell stands alone as a template; BuildVipDialog calls the same
        // builder with its panel as parent for the current level.
        Templates.Register(GuildVIPNodePath, () => BuildVipNode(null, VipRowWidth).gameObject);
        Templates.Register(GuildBuffDialog.PrefabPath, BuildBuffDialog);
        Templates.Register(GuildVIPDialog.PrefabPath, BuildVipDialog);
        Templates.Register(VIPLevelupEffectDialog.PrefabPath, BuildLevelupDialog);
        // The manager is looked up when the action runs, not when it is registered; without one
        // the call does nothing.
        GuildBelongPanel.OpenBuffDialog = () => UIManager.Inst?.OpenDialog(GuildBuffDialog.PrefabPath);
        GuildBelongPanel.OpenVipDialog = () => UIManager.Inst?.OpenDialog(GuildVIPDialog.PrefabPath);
        GuildBelongPanel.OpenVipLevelUpDialog = (before, after) => UIManager.Inst?.OpenDialog(VIPLevelupEffectDialog.PrefabPath,
            new VIPLevelupEffectDialogParam { BeforeData = before, AfterData = after });
    }

    /// <summary>
    /// Throws with the path when no template comes back, so a missing registration shows up while
    /// the dialog is being built and not later as an empty iconPrefab.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>
    /// Returns both the dialog component, whose fields the caller fills, and the panel, under which
    /// the caller places its children. The width is passed on to the title and the close button, so
    /// all three agree.
    /// </summary>
    static (T Dialog, RectTransform Panel) Frame<T>(string name, float width, float height, string title) where T : WindowBase
    {
        var d = UITemplates.BuildWindowFrame<T>(name, new Vector2(width, height), out var panel);
        Title(panel, title, width);
        CloseButton(panel, width);
        return (d, panel);
    }

    static Image Fill(RectTransform rt, Color color, float radius, Image.Shape shape = Image.Shape.RoundedRectangle)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        // These pictures are decoration, so they must not catch taps meant for what lies behind
        // them.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A column of effect lines with its hidden template line.</summary>
    static (Transform Section, GameObject Template) EffectLines(Transform parent, float x, float y, float w, float h, int fontSize)
    {
        var section = Element.Box(parent, "BuffInfoSection", Place.TopLeft(x, y), new(w, h));
        var layout = section.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        // Without forced expansion the lines keep their own size and stack from the top; otherwise
        // a few lines would be spread over the whole height of the section.
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;
        var line = Element.Box(section, "BuffValueOriginal", Place.TopLeft(0, 0), new(w, fontSize + 12));
        Element.Label(line, "Text", Place.TopLeft(0, 0), new(w, fontSize + 12), fontSize: fontSize, color: Palette.Good);
        // An inactive line is not drawn and takes no place in the layout group, so the template
        // leaves no gap above the real lines. A copy made from it starts inactive too and has to
        // be switched on.
        line.gameObject.SetActive(false);
        return (section, line.gameObject);
    }

    /// <summary>The VIP badge: a drawn gold plate under the badge pictures, "VIP" and the level.</summary>
    internal static VipButton Badge(Transform parent, float x, float y, float size)
    {
        // Children are drawn in the order they are added: plate, badge picture, gems, then the two
        // texts on top. Changing the order would hide the texts behind the pictures.
        var rt = Element.Box(parent, "VipButton", Place.TopLeft(x, y), new(size, size));
        var plate = Element.Box(rt, "Plate", Place.TopLeft(0, 0), new(size, size));
        // Half the size as radius makes the plate a full circle, 70 for a badge of 140.
        var plateImage = Fill(plate, Palette.Accent, size / 2, Image.Shape.Circle);
        plateImage.borderWidth = 5;
        plateImage.borderColor = Palette.Header;
        var badge = rt.gameObject.AddComponent<VipButton>();
        badge.plateImage = plateImage;
        badge.baseImage = Fill(Element.Box(rt, "BaseImage", Place.TopLeft(0, 0), new(size, size)), Color.White, 0);
        // The place gems run along the badge's foot, under the shield.
        badge.numberImage = Fill(Element.Box(rt, "NumberImage", Place.TopLeft(size * 0.1f, size * 0.84f), new(size * 0.8f, size * 0.2f)), Color.White, 0);
        badge.numberImage.preserveAspect = true;
        // Both pictures start hidden, so the drawn plate and the texts make up the badge until a
        // picture is switched on.
        badge.baseImage.gameObject.SetActive(false);
        badge.numberImage.gameObject.SetActive(false);
        Element.Label(rt, "VipCaption", Place.TopLeft(0, size * 0.28f), new(size, size * 0.2f), text: "VIP",
            fontSize: FontSizes.Caption, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // All measures scale with the size. For 140 the level starts at 58.8, is 50.4 high and has
        // font size 42; the cast drops any fraction.
        badge.vipLevelText = Element.Label(rt, "VipLevelText", Place.TopLeft(0, size * 0.42f), new(size, size * 0.36f),
            fontSize: (int)(size * 0.3f), color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        return badge;
    }

    // ---- buffs

    static GuildBuffNode BuildBuffNode()
    {
        var root = DefaultControls.NewUI("GuildBuffNode", null, new Vector2(BuffRowWidth, BuffRowHeight));
        var node = root.gameObject.AddComponent<GuildBuffNode>();
        var card = Element.Panel(root, "Card", Place.TopLeft(0, 6), new(BuffRowWidth, BuffRowHeight - 12), Styles.Field).transform;
        // The plate is 140 wide at 20 and the picture 120 wide at 30, which leaves a rim of 10 on
        // every side.
        var iconBack = Element.Box(card, "IconBack", Place.TopLeft(20, 14), new(140, 140));
        Fill(iconBack, Palette.PanelDark, 20);
        node.buffImage = Fill(Element.Box(card, "BuffImage", Place.TopLeft(30, 24), new(120, 120)), Color.White, 0);
        node.buffImage.preserveAspect = true;
        node.buffNameText = Element.Label(card, "BuffNameText", Place.TopLeft(190, 12), new(640, 56), fontSize: FontSizes.Heading, bold: true);
        (node.buffInfoSection, node.buffValueOriginal) = EffectLines(card, 190, 74, 640, 90, FontSizes.Small);
        // Covers the top 40 of the icon plate. It is added after the buff picture so that it is
        // drawn over it, and it starts hidden.
        var activated = Element.Box(card, "ActivatedObject", Place.TopLeft(20, 14), new(140, 40));
        Fill(activated, Palette.Good, 12);
        node.activatedObject = activated.gameObject;
        activated.gameObject.SetActive(false);

        var timer = Element.Box(card, "TimerSection", Place.TopLeft(850, 20), new(200, 128));
        Fill(timer, Palette.PanelDark, Styles.ButtonRadius);
        Element.Label(timer, "TimerCaption", Place.TopLeft(0, 10), new(200, 44), text: L("buff_time_left"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        node.timerText = Element.Label(timer, "TimerText", Place.TopLeft(0, 56), new(200, 60),
            color: Palette.Good, align: TextAnchor.MiddleCenter, bold: true);
        // The field holds the whole box, so the caption and the time are shown or hidden together.
        node.timerSection = timer.gameObject;

        // The caption is right-aligned and ends at 170, and the number starts at 180, so the two
        // read as one phrase whatever the length of the caption.
        var price = Element.Box(card, "RequestPointSection", Place.TopLeft(1070, 14), new(290, 44));
        Element.Label(price, "RequestPointCaption", Place.TopLeft(0, 0), new(170, 44), text: L("guild_point"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        node.requestPointText = Element.Label(price, "RequestPointText", Place.TopLeft(180, 0), new(110, 44),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        node.requestPointSection = price.gameObject;
        node.activateButton = Element.Button(card, "ActivateButton", Place.TopLeft(1080, 66), new(270, 88), Styles.Good, text: L("buff_activate"));
        // Takes exactly the same rectangle as the activate button, so the two are alternatives:
        // with both active, this one, added later, would cover the other.
        node.extentionButton = Element.Button(card, "ExtentionButton", Place.TopLeft(1080, 66), new(270, 88), Styles.Info, text: L("buff_extend"));
        return node;
    }

    static GameObject BuildBuffDialog()
    {
        // The positions below are worked out from these two numbers. The list, for example, is
        // 1420 wide and 700 high from 210, so it ends 30 above the bottom edge and leaves 40
        // beside a row of 1380.
        const float w = 1500, h = 940;
        var (d, panel) = Frame<GuildBuffDialog>("GuildBuffDialog", w, h, L("buff_title"));
        var points = Element.Panel(panel, "ClanPoint", Place.TopLeft(60, 110), new(700, 76), Styles.DarkPanel).transform;
        Element.Label(points, "ClanPointCaption", Place.TopLeft(24, 0), new(330, 76), text: L("guild_point"), color: Palette.TextDim);
        d.clanPointText = Element.Label(points, "ClanPointText", Place.TopLeft(360, 0), new(316, 76),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        d.guildBuffHelpButton = Element.Button(panel, "GuildBuffHelpButton", Place.TopLeft(w - 150, 112), new(72, 72), Styles.Neutral, text: "?",
            fontSize: FontSizes.Heading);
        d.scrollPanel = List(panel, 40, 210, w - 80, h - 240);
        d.iconPrefab = Part(GuildBuffNodePath);
        return d.gameObject;
    }

    // ---- VIP

    static GuildVIPNode BuildVipNode(Transform? parent, float width)
    {
        // The texts follow the given width: at 1380 they are 1160 wide from 190, which leaves 30
        // free on the right of the card.
        var root = DefaultControls.NewUI("GuildVIPNode", parent, new Vector2(width, VipRowHeight));
        var node = root.gameObject.AddComponent<GuildVIPNode>();
        var card = Element.Panel(root, "Card", Place.TopLeft(0, 6), new(width, VipRowHeight - 12), Styles.Field).transform;
        node.vipButton = Badge(card, 20, 22, 140);
        node.requestPointText = Element.Label(card, "RequestPointText", Place.TopLeft(190, 10), new(width - 220, 50),
            color: Palette.Accent, bold: true);
        (node.buffInfoSection, node.buffValueOriginal) = EffectLines(card, 190, 62, width - 220, 118, FontSizes.Small);
        return node;
    }

    static GameObject BuildVipDialog()
    {
        const float w = 1500, h = 960;
        var (d, panel) = Frame<GuildVIPDialog>("GuildVIPDialog", w, h, L("vip_title"));
        var total = Element.Panel(panel, "ClanPointTotal", Place.TopLeft(60, 110), new(820, 76), Styles.DarkPanel).transform;
        Element.Label(total, "ClanPointTotalCaption", Place.TopLeft(24, 0), new(420, 76), text: L("vip_total"), color: Palette.TextDim);
        d.clanPointTotalText = Element.Label(total, "ClanPointTotalText", Place.TopLeft(450, 0), new(346, 76),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        d.useBuffButton = Element.Button(panel, "UseBuffButton", Place.TopLeft(w - 420, 104), new(360, 88), Styles.Good, text: L("vip_use_buff"));
        Element.Label(panel, "CurrentCaption", Place.TopLeft(60, 206), new(600, 44), text: L("vip_current"),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        // The current level is a fixed part of the panel and not a list row, so it is built here
        // directly. Its width, 1500 - 120 = 1380, equals that of the list rows.
        d.currentVIPNode = BuildVipNode(panel, w - 120);
        // The builder gives the node no position, so it is placed afterwards. It ends at 250 + 196
        // = 446, 16 above the next caption.
        At(d.currentVIPNode, 60, 250, w - 120, VipRowHeight);
        Element.Label(panel, "HigherCaption", Place.TopLeft(60, 462), new(600, 44), text: L("vip_higher"),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        // The list runs from 506 over 430 to 936, 24 above the bottom edge.
        d.scrollPanel = List(panel, 40, 506, w - 80, h - 530);
        d.iconPrefab = Part(GuildVIPNodePath);
        return d.gameObject;
    }

    static VipLevelView LevelView(Transform parent, string name, string caption, float x, Color accent)
    {
        // Both views share this size and differ only in x. At 40 and 660 they cover 40 to 540 and
        // 660 to 1160 of the content's 1200, and the arrow stands in the gap between them.
        var box = Element.Panel(parent, name, Place.TopLeft(x, 300), new(500, 380), Styles.DarkPanel).transform;
        Element.Label(box, "Caption", Place.TopLeft(0, 12), new(500, 50), text: caption, color: accent, align: TextAnchor.MiddleCenter, bold: true);
        var view = box.gameObject.AddComponent<VipLevelView>();
        // Centred in the box: 180 + 140 + 180 = 500.
        view.vipButton = Badge(box, 180, 70, 140);
        (view.buffInfoSection, view.buffValueOriginal) = EffectLines(box, 40, 230, 420, 140, FontSizes.Small);
        return view;
    }

    static GameObject BuildLevelupDialog()
    {
        var root = Element.Layer(null, "VIPLevelupEffectDialog");
        var d = root.gameObject.AddComponent<VIPLevelupEffectDialog>();
        // Added before the content, so it lies behind it and covers the screen as a dimmed, partly
        // see-through layer.
        Element.TapToClose(root, "TapArea", new Color(8, 10, 20, 210));

        var contentRt = DefaultControls.NewUI("Content", root, new Vector2(1200, 820));
        d.content = contentRt.gameObject.AddComponent<CanvasGroup>();
        // Lets taps on the content fall through to the tap area behind; otherwise the texts and
        // panels could swallow the tap that closes the dialog.
        d.content.blocksRaycasts = false;
        var ribbon = Element.Box(contentRt, "Ribbon", Place.TopLeft(100, 40), new(1000, 170));
        var ribbonImage = Fill(ribbon, Palette.Accent, 40);
        ribbonImage.borderWidth = 6;
        ribbonImage.borderColor = Color.White;
        // Both pictures lie exactly on the drawn ribbon and start hidden, so the ribbon shows
        // until one is switched on. The effect picture comes first and is therefore drawn beneath
        // the other.
        foreach (var name in new[] { "LevelupEffectImage", "LevelupImage" })
        {
            var image = Fill(Element.Box(contentRt, name, Place.TopLeft(100, 40), new(1000, 170)), Color.White, 0);
            image.preserveAspect = true;
            image.gameObject.SetActive(false);
            if (name == "LevelupImage")
                d.levelupImage = image;
            else
                d.levelupEffectImage = image;
        }
        // The words sit over the title picture (a ribbon without words).
        var title = Element.Label(contentRt, "TitleText", Place.TopLeft(100, 46), new(1000, 170), text: L("vip_levelup"),
            fontSize: 72, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(58, 42, 24, 255);
        d.levelText = Element.Label(contentRt, "LevelText", Place.TopLeft(0, 220), new(1200, 70),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        d.vipBeforeNode = LevelView(contentRt, "VipBeforeNode", L("vip_before"), 40, Palette.TextDim);
        d.vipAfterNode = LevelView(contentRt, "VipAfterNode", L("vip_after"), 660, Palette.Accent);
        Element.Label(contentRt, "Arrow", Place.TopLeft(560, 440), new(80, 100), text: "▶",
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        var nextRt = Element.Box(contentRt, "NextMarker", Place.TopLeft(300, 720), new(600, 70));
        // A group of its own lets the marker fade apart from the rest; as a child of the content
        // it is also dimmed by the content's group.
        d.nextButtonImage = nextRt.gameObject.AddComponent<CanvasGroup>();
        Element.Label(nextRt, "NextText", Place.TopLeft(0, 0), new(600, 70),
            text: L("tap_next") + "  ▶", color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        return root.gameObject;
    }
}
