using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Guild;

/// <summary>The buff and VIP dialogs, their cells and the VIP level-up effect, built in code in the game's theme.</summary>
public static class GuildBuffTemplates
{
    public const string GuildBuffNodePath = "UI/Parts/GuildBuffNode";
    public const string GuildVIPNodePath = "UI/Parts/GuildVIPNode";

    const float BuffRowWidth = 1380, BuffRowHeight = 180, VipRowWidth = 1380, VipRowHeight = 196;

    /// <summary>Registers the templates and lets the guild home panel open them.</summary>
    public static void RegisterAll()
    {
        Templates.Register(GuildBuffNodePath, () => BuildBuffNode().gameObject);
        Templates.Register(GuildVIPNodePath, () => BuildVipNode(null, VipRowWidth).gameObject);
        Templates.Register(GuildBuffDialog.PrefabPath, BuildBuffDialog);
        Templates.Register(GuildVIPDialog.PrefabPath, BuildVipDialog);
        Templates.Register(VIPLevelupEffectDialog.PrefabPath, BuildLevelupDialog);
        GuildBelongPanel.OpenBuffDialog = () => UIManager.Inst?.OpenDialog(GuildBuffDialog.PrefabPath);
        GuildBelongPanel.OpenVipDialog = () => UIManager.Inst?.OpenDialog(GuildVIPDialog.PrefabPath);
        GuildBelongPanel.OpenVipLevelUpDialog = (before, after) => UIManager.Inst?.OpenDialog(VIPLevelupEffectDialog.PrefabPath,
            new VIPLevelupEffectDialogParam { BeforeData = before, AfterData = after });
    }

    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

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
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A column of effect lines with its hidden template line.</summary>
    static (Transform Section, GameObject Template) EffectLines(Transform parent, float x, float y, float w, float h, int fontSize)
    {
        var section = Box(parent, "BuffInfoSection", x, y, w, h);
        var layout = section.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;
        var line = Box(section, "BuffValueOriginal", 0, 0, w, fontSize + 12);
        Label(line, "", 0, 0, w, fontSize + 12, fontSize, Palette.Good, name: "Text");
        line.gameObject.SetActive(false);
        return (section, line.gameObject);
    }

    /// <summary>The VIP badge: a drawn gold plate under the badge pictures, "VIP" and the level.</summary>
    internal static VipButton Badge(Transform parent, float x, float y, float size)
    {
        var rt = Box(parent, "VipButton", x, y, size, size);
        var plate = Box(rt, "Plate", 0, 0, size, size);
        var plateImage = Fill(plate, Palette.Accent, size / 2, Image.Shape.Circle);
        plateImage.borderWidth = 5;
        plateImage.borderColor = Palette.Header;
        var badge = rt.gameObject.AddComponent<VipButton>();
        badge.plateImage = plateImage;
        badge.baseImage = Fill(Box(rt, "BaseImage", 0, 0, size, size), Color.White, 0);
        // The place gems run along the badge's foot, under the shield.
        badge.numberImage = Fill(Box(rt, "NumberImage", size * 0.1f, size * 0.84f, size * 0.8f, size * 0.2f), Color.White, 0);
        badge.numberImage.preserveAspect = true;
        badge.baseImage.gameObject.SetActive(false);
        badge.numberImage.gameObject.SetActive(false);
        Label(rt, "VIP", 0, size * 0.28f, size, size * 0.2f, FontSizes.Caption, Palette.Header, TextAnchor.MiddleCenter, "VipCaption", bold: true);
        badge.vipLevelText = Label(rt, "", 0, size * 0.42f, size, size * 0.36f, (int)(size * 0.3f), Palette.Header, TextAnchor.MiddleCenter, "VipLevelText", bold: true);
        return badge;
    }

    // ---- buffs

    static GuildBuffNode BuildBuffNode()
    {
        var root = DefaultControls.NewUI("GuildBuffNode", null, new Vector2(BuffRowWidth, BuffRowHeight));
        var node = root.gameObject.AddComponent<GuildBuffNode>();
        var card = Panel(root, Styles.Field, 0, 6, BuffRowWidth, BuffRowHeight - 12, "Card").transform;
        var iconBack = Box(card, "IconBack", 20, 14, 140, 140);
        Fill(iconBack, Palette.PanelDark, 20);
        node.buffImage = Fill(Box(card, "BuffImage", 30, 24, 120, 120), Color.White, 0);
        node.buffImage.preserveAspect = true;
        node.buffNameText = Label(card, "", 190, 12, 640, 56, FontSizes.Heading, Palette.Text, name: "BuffNameText", bold: true);
        (node.buffInfoSection, node.buffValueOriginal) = EffectLines(card, 190, 74, 640, 90, FontSizes.Small);
        var activated = Box(card, "ActivatedObject", 20, 14, 140, 40);
        Fill(activated, Palette.Good, 12);
        node.activatedObject = activated.gameObject;
        activated.gameObject.SetActive(false);

        var timer = Box(card, "TimerSection", 850, 20, 200, 128);
        Fill(timer, Palette.PanelDark, Styles.ButtonRadius);
        Label(timer, L("buff_time_left"), 0, 10, 200, 44, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "TimerCaption");
        node.timerText = Label(timer, "", 0, 56, 200, 60, FontSizes.Body, Palette.Good, TextAnchor.MiddleCenter, "TimerText", bold: true);
        node.timerSection = timer.gameObject;

        var price = Box(card, "RequestPointSection", 1070, 14, 290, 44);
        Label(price, L("guild_point"), 0, 0, 170, 44, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "RequestPointCaption");
        node.requestPointText = Label(price, "", 180, 0, 110, 44, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, "RequestPointText", bold: true);
        node.requestPointSection = price.gameObject;
        node.activateButton = Button(card, L("buff_activate"), Styles.Good, 1080, 66, 270, 88, "ActivateButton");
        node.extentionButton = Button(card, L("buff_extend"), Styles.Info, 1080, 66, 270, 88, "ExtentionButton");
        return node;
    }

    static GameObject BuildBuffDialog()
    {
        const float w = 1500, h = 940;
        var (d, panel) = Frame<GuildBuffDialog>("GuildBuffDialog", w, h, L("buff_title"));
        var points = Panel(panel, Styles.DarkPanel, 60, 110, 700, 76, "ClanPoint").transform;
        Label(points, L("guild_point"), 24, 0, 330, 76, FontSizes.Body, Palette.TextDim, name: "ClanPointCaption");
        d.clanPointText = Label(points, "", 360, 0, 316, 76, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, "ClanPointText", bold: true);
        d.guildBuffHelpButton = Button(panel, "?", Styles.Neutral, w - 150, 112, 72, 72, "GuildBuffHelpButton", FontSizes.Heading);
        d.scrollPanel = List(panel, 40, 210, w - 80, h - 240);
        d.iconPrefab = Part(GuildBuffNodePath);
        return d.gameObject;
    }

    // ---- VIP

    static GuildVIPNode BuildVipNode(Transform? parent, float width)
    {
        var root = DefaultControls.NewUI("GuildVIPNode", parent, new Vector2(width, VipRowHeight));
        var node = root.gameObject.AddComponent<GuildVIPNode>();
        var card = Panel(root, Styles.Field, 0, 6, width, VipRowHeight - 12, "Card").transform;
        node.vipButton = Badge(card, 20, 22, 140);
        node.requestPointText = Label(card, "", 190, 10, width - 220, 50, FontSizes.Body, Palette.Accent, name: "RequestPointText", bold: true);
        (node.buffInfoSection, node.buffValueOriginal) = EffectLines(card, 190, 62, width - 220, 118, FontSizes.Small);
        return node;
    }

    static GameObject BuildVipDialog()
    {
        const float w = 1500, h = 960;
        var (d, panel) = Frame<GuildVIPDialog>("GuildVIPDialog", w, h, L("vip_title"));
        var total = Panel(panel, Styles.DarkPanel, 60, 110, 820, 76, "ClanPointTotal").transform;
        Label(total, L("vip_total"), 24, 0, 420, 76, FontSizes.Body, Palette.TextDim, name: "ClanPointTotalCaption");
        d.clanPointTotalText = Label(total, "", 450, 0, 346, 76, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, "ClanPointTotalText", bold: true);
        d.useBuffButton = Button(panel, L("vip_use_buff"), Styles.Good, w - 420, 104, 360, 88, "UseBuffButton");
        Label(panel, L("vip_current"), 60, 206, 600, 44, FontSizes.Small, Palette.Header, name: "CurrentCaption", bold: true);
        d.currentVIPNode = BuildVipNode(panel, w - 120);
        At(d.currentVIPNode, 60, 250, w - 120, VipRowHeight);
        Label(panel, L("vip_higher"), 60, 462, 600, 44, FontSizes.Small, Palette.Header, name: "HigherCaption", bold: true);
        d.scrollPanel = List(panel, 40, 506, w - 80, h - 530);
        d.iconPrefab = Part(GuildVIPNodePath);
        return d.gameObject;
    }

    static VipLevelView LevelView(Transform parent, string name, string caption, float x, Color accent)
    {
        var box = Panel(parent, Styles.DarkPanel, x, 300, 500, 380, name).transform;
        Label(box, caption, 0, 12, 500, 50, FontSizes.Body, accent, TextAnchor.MiddleCenter, "Caption", bold: true);
        var view = box.gameObject.AddComponent<VipLevelView>();
        view.vipButton = Badge(box, 180, 70, 140);
        (view.buffInfoSection, view.buffValueOriginal) = EffectLines(box, 40, 230, 420, 140, FontSizes.Small);
        return view;
    }

    static GameObject BuildLevelupDialog()
    {
        var root = DefaultControls.NewUI("VIPLevelupEffectDialog", null);
        root.Stretch();
        var d = root.gameObject.AddComponent<VIPLevelupEffectDialog>();
        var tap = DefaultControls.NewUI("TapArea", root);
        tap.Stretch();
        var tapImage = tap.gameObject.AddComponent<Image>();
        tapImage.color = new Color(8, 10, 20, 210);
        var button = tap.gameObject.AddComponent<Button>();
        button.targetGraphic = tapImage;
        button.transition = Selectable.Transition.None;
        tap.gameObject.AddComponent<CloseDialogButton>();

        var contentRt = DefaultControls.NewUI("Content", root, new Vector2(1200, 820));
        d.content = contentRt.gameObject.AddComponent<CanvasGroup>();
        d.content.blocksRaycasts = false;
        var ribbon = Box(contentRt, "Ribbon", 100, 40, 1000, 170);
        var ribbonImage = Fill(ribbon, Palette.Accent, 40);
        ribbonImage.borderWidth = 6;
        ribbonImage.borderColor = Color.White;
        foreach (var name in new[] { "LevelupEffectImage", "LevelupImage" })
        {
            var image = Fill(Box(contentRt, name, 100, 40, 1000, 170), Color.White, 0);
            image.preserveAspect = true;
            image.gameObject.SetActive(false);
            if (name == "LevelupImage")
                d.levelupImage = image;
            else
                d.levelupEffectImage = image;
        }
        // The words sit over the title picture (a ribbon without words).
        var title = Label(contentRt, L("vip_levelup"), 100, 46, 1000, 170, 72, Palette.TextLight, TextAnchor.MiddleCenter, "TitleText", bold: true);
        title.gameObject.AddComponent<Outline>().effectColor = new Color(58, 42, 24, 255);
        d.levelText = Label(contentRt, "", 0, 220, 1200, 70, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, "LevelText", bold: true);
        d.vipBeforeNode = LevelView(contentRt, "VipBeforeNode", L("vip_before"), 40, Palette.TextDim);
        d.vipAfterNode = LevelView(contentRt, "VipAfterNode", L("vip_after"), 660, Palette.Accent);
        Label(contentRt, "▶", 560, 440, 80, 100, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, "Arrow", bold: true);
        var nextRt = Box(contentRt, "NextMarker", 300, 720, 600, 70);
        d.nextButtonImage = nextRt.gameObject.AddComponent<CanvasGroup>();
        Label(nextRt, L("tap_next") + "  ▶", 0, 0, 600, 70, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter, "NextText");
        return root.gameObject;
    }
}
