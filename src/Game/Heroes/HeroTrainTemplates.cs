using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Inventory;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of the training window, its hero cells and the training panel.</summary>
public static class HeroTrainTemplates
{

    public const string TitleTextId = "text_prefab_5866";
    public const string TrainTextId = "text_prefab_5867";
    public const string UseBookTextId = "text_prefab_5868";
    public const string GainTextId = "text_prefab_5869";
    public const string ResultTextId = "text_prefab_5870";
    public const string OwnedTextId = "text_prefab_5871";
    public const string CostTextId = "text_prefab_5879";
    public const string WarningTextId = "text_prefab_5880";


    public static void RegisterAll()
    {
        ItemTemplates.RegisterAll();
        RosterTemplates.RegisterAll();
        Register(HeroTrainWindow.PrefabPath, BuildWindow);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    static (GameObject Section, Image Rarity, Text Job, Text Name, SelectTicketUnitSortie Figure) Unit(RectTransform parent, string name, float x)
    {
        var section = Box(parent, name, x, 30, 360, 520);
        Fill(section, Palette.PanelDark, Styles.PanelRadius);
        var floor = Box(section, "Floor", 30, 420, 300, 60);
        Fill(floor, new Color(70, 86, 120, 255), 30, Image.Shape.Circle);
        var figure = SelectTicketTemplates.BuildFigure(section);
        var rt = (RectTransform)figure.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 40);
        rt.localScale = new Vector3(1.2f, 1.2f, 1);
        var rarity = ItemUi.Picture(section, "RarityImage", 80);
        Place((RectTransform)rarity.transform, 20, 20, 140, 40);
        return (section.gameObject, rarity,
            Label(section, "JobText", 20, 64, 320, 48, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true),
            Game.UI.Layout.OneShrinkingLine(Label(section, "NameText", 20, 112, 320, 36, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter), 14), figure);
    }

    static GameObject BuildWindow()
    {
        // The roster's rows of cells, then the training panel.
        const float ListWidth = RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 20;
        const float width = 40 + ListWidth + 30 + 990 + 40, height = 980;
        var w = UITemplates.BuildWindowFrame<HeroTrainWindow>(nameof(HeroTrainWindow), new Vector2(width, height), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, width, 110);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Label(band, "TitleText", 40, 0, 600, 110, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft, TitleTextId, true);

        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(ListWidth, 760), 0);
        Place((RectTransform)list.transform, 40, 190, ListWidth, 760);
        list.selectUnitNumberText = Label(panel, "UnitCount", 200, 130, 300, 50, FontSizes.Heading, Palette.Header, bold: true);
        Label(panel, "OwnedCaption", 40, 130, 160, 50, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, OwnedTextId);
        w.scrollPanel = list;
        w.iconPrefab = Templates.Load(RosterTemplates.HeroListRowPath);

        var root = Box(panel, "HeroTrainPanel", 40 + ListWidth + 30, 130, 990, 820);
        Fill(root, Palette.Field, Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroTrainPanel>();
        w.trainPanel = p;
        var silver = Box(band, "SilverCounter", width - 520, 20, 420, 70);
        var silverInner = Box(silver, "Inner", 0, 0, 420, 70);
        Fill(silverInner, Palette.PanelDark, 35);
        p.silverText = Label(silverInner, "SilverText", 30, 0, 360, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        (p.leftSection, p.leftRarityImage, p.leftJobText, p.leftNameText, p.leftUnitSortie) = Unit(root, "UnitLeft", 30);
        (p.rightSection, p.rightRarityImage, p.rightJobText, p.rightNameText, p.rightUnitSortie) = Unit(root, "UnitRight", 600);
        var arrow = Label(root, "Arrow", 400, 200, 190, 120, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";

        var book = Box(root, "ItemSection", 30, 30, 540, 520);
        Fill(book, Palette.PanelDark.WithAlpha(30), Styles.PanelRadius);
        var bookArt = Box(book, "Book", 170, 40, 200, 200);
        Fill(bookArt, Palette.PanelDark.WithAlpha(60), Styles.ButtonRadius);
        var bookImage = Picture(bookArt, "ItemIcon", 180);
        p.itemSection = book.gameObject;
        p.itemIcon = bookImage;
        p.itemNameText = Label(book, "NameText", 20, 260, 500, 60, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        Label(book, "OwnedCaption", 120, 330, 160, 56, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, OwnedTextId);
        p.itemNumText = Label(book, "NumText", 300, 330, 200, 56, FontSizes.Title, Palette.Text, TextAnchor.MiddleLeft, bold: true);

        var points = Box(root, "JobPointInfo", 30, 570, 930, 100);
        Fill(points, Palette.PanelDark, Styles.ButtonRadius);
        Label(points, "GainCaption", 30, 0, 180, 100, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, GainTextId, true);
        p.changeValueText = Label(points, "ChangeValueText", 210, 0, 240, 100, FontSizes.Title, Palette.Good, bold: true);
        Label(points, "ResultCaption", 470, 0, 200, 100, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, ResultTextId, true);
        p.resultValueText = Label(points, "ResultValueText", 670, 0, 240, 100, FontSizes.Title, Palette.TextLight, bold: true);

        p.warningText = Label(root, "WarningText", 30, 680, 560, 40, FontSizes.Caption, Palette.Bad, TextAnchor.MiddleLeft, WarningTextId);
        p.trainCostSilver = Label(root, "TrainCostSilver", 30, 720, 300, 60, FontSizes.Heading, Palette.Header, bold: true);
        p.trainButton = Button(root, "TrainButton", 640, 700, 320, 96, Styles.Good, TrainTextId);
        p.useButton = Button(root, "UseButton", 640, 700, 320, 96, Styles.Good, UseBookTextId);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place((RectTransform)cross.transform, width - 100, 15, 80, 80);
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        return w.gameObject;
    }
}
