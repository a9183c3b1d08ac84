/*
 * Builds the hero training window in code and registers it under the window's prefab path,
 * together with the item and roster templates it draws on. BuildWindow lays out the hero list on
 * the left and the training panel on the right, calling Unit once for each of the panel's two hero
 * cards. It stores the created labels, images and buttons in fields of HeroTrainWindow and
 * HeroTrainPanel, which work with them at run time. Positions are mostly fixed numbers from the
 * parent's top left corner, so neighbouring offsets and sizes have to change together.
 */
using Game.Inventory;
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
    /// <summary>
    /// Captions both the hero count above the list and the book count in the item section, so its
    /// text has to suit either.
    /// </summary>
    public const string OwnedTextId = "text_prefab_5871";
    public const string CostTextId = "text_prefab_5879";
    public const string WarningTextId = "text_prefab_5880";

    public static void RegisterAll()
    {
        ItemTemplates.RegisterAll();
        RosterTemplates.RegisterAll();
        // BuildWindow loads the row template at RosterTemplates.HeroListRowPath, so the roster's
        // templates are registered ahead of the window.
        Templates.RegisterIfFree(HeroTrainWindow.PrefabPath, BuildWindow);
    }

    /// <summary>
    /// One hero card of 360 by 520 at the given x, its parts returned as a tuple. BuildWindow
    /// unpacks the tuple by position into the left and right fields of the panel; Job and Name are
    /// both Text, so swapping them would still compile and show the wrong text.
    /// </summary>
    static (GameObject Section, Image Rarity, Text Job, Text Name, SelectTicketUnitSortie Figure) Unit(RectTransform parent, string name, float x)
    {
        var section = Element.Box(parent, name, Place.TopLeft(x, 30), new(360, 520));
        Element.Fill(section, Palette.PanelDark, radius: Styles.PanelRadius);
        var floor = Element.Box(section, "Floor", Place.TopLeft(30, 420), new(300, 60));
        Element.Fill(floor, new Color(70, 86, 120, 255), radius: 30, shape: Image.Shape.Circle);
        var figure = SelectTicketTemplates.BuildFigure(section);
        var rt = (RectTransform)figure.transform;
        // With anchors and pivot at the bottom centre, the 1.2 scale grows the figure upward from
        // its base, and the offset of 40 puts that base level with the floor's lower edge: 520 -
        // (420 + 60) = 40.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 40);
        rt.localScale = new Vector3(1.2f, 1.2f, 1);
        var rarity = ItemUi.Picture(section, "RarityImage", 80);
        Place.TopLeft(20, 20).Apply((RectTransform)rarity.transform, new(140, 40));
        return (section.gameObject, rarity,
            Element.Label(section, "JobText", Place.TopLeft(20, 64), new(320, 48),
                fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true),
            Game.UI.Layout.OneShrinkingLine(Element.Label(section, "NameText", Place.TopLeft(20, 112), new(320, 36),
                fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter), 14), figure);
    }

    static GameObject BuildWindow()
    {
        // The roster's rows of cells, then the training panel.
        const float ListWidth = RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 20;
        // Left margin, list, gap, training panel, right margin. The list (190 + 760) and the panel
        // (130 + 820) both end at 950, which leaves 30 below them.
        const float width = 40 + ListWidth + 30 + 990 + 40, height = 980;
        var w = UITemplates.BuildWindowFrame<HeroTrainWindow>(nameof(HeroTrainWindow), new Vector2(width, height), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 110));
        Element.Label(band, "TitleText", Place.TopLeft(40, 0), new(600, 110),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true, textId: TitleTextId);

        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(ListWidth, 760), 0);
        Place.TopLeft(40, 190).Apply((RectTransform)list.transform, new(ListWidth, 760));
        // HeroTrainWindow.InitScrollPanel writes the number of listed heroes and the account's
        // capacity here, so the label gets no text id.
        list.selectUnitNumberText = Element.Label(panel, "UnitCount", Place.TopLeft(200, 130), new(300, 50),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        Element.Label(panel, "OwnedCaption", Place.TopLeft(40, 130), new(160, 50),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: OwnedTextId);
        w.scrollPanel = list;
        // HeroTrainWindow.Init passes this row to HeroListSort.Prepare when it sets up the list.
        w.iconPrefab = Templates.Load(RosterTemplates.HeroListRowPath);

        var root = Element.Box(panel, "HeroTrainPanel", Place.TopLeft(40 + ListWidth + 30, 130), new(990, 820));
        Element.Fill(root, Palette.Field, radius: Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<HeroTrainPanel>();
        w.trainPanel = p;
        // The counter belongs to the training panel but hangs in the title band, so hiding the
        // panel's root does not hide it. It spans width - 520 to width - 100, ending where the
        // close button begins.
        var silver = Element.Box(band, "SilverCounter", Place.TopLeft(width - 520, 20), new(420, 70));
        var silverInner = Element.Box(silver, "Inner", Place.TopLeft(0, 0), new(420, 70));
        Element.Fill(silverInner, Palette.PanelDark, radius: 35);
        p.silverText = Element.Label(silverInner, "SilverText", Place.TopLeft(30, 0), new(360, 70),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        (p.leftSection, p.leftRarityImage, p.leftJobText, p.leftNameText, p.leftUnitSortie) = Unit(root, "UnitLeft", 30);
        (p.rightSection, p.rightRarityImage, p.rightJobText, p.rightNameText, p.rightUnitSortie) = Unit(root, "UnitRight", 600);
        // Fills the gap between the cards: the left one ends at 30 + 360 = 390 and the right one
        // starts at 600, while the arrow covers 400 to 590.
        var arrow = Element.Label(root, "Arrow", Place.TopLeft(400, 200), new(190, 120),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";

        // Takes the place of the left card and the arrow, from 30 to 570, and would overlap them
        // if they were active together; the right card at 600 stays clear.
        var book = Element.Box(root, "ItemSection", Place.TopLeft(30, 30), new(540, 520));
        Element.Fill(book, Palette.PanelDark.WithAlpha(30), radius: Styles.PanelRadius);
        var bookArt = Element.Box(book, "Book", Place.TopLeft(170, 40), new(200, 200));
        Element.Fill(bookArt, Palette.PanelDark.WithAlpha(60), radius: Styles.ButtonRadius);
        var bookImage = Picture(bookArt, "ItemIcon", 180);
        p.itemSection = book.gameObject;
        p.itemIcon = bookImage;
        p.itemNameText = Element.Label(book, "NameText", Place.TopLeft(20, 260), new(500, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(book, "OwnedCaption", Place.TopLeft(120, 330), new(160, 56),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleRight, textId: OwnedTextId);
        p.itemNumText = Element.Label(book, "NumText", Place.TopLeft(300, 330), new(200, 56), fontSize: FontSizes.Title, bold: true);

        var points = Element.Box(root, "JobPointInfo", Place.TopLeft(30, 570), new(930, 100));
        Element.Fill(points, Palette.PanelDark, radius: Styles.ButtonRadius);
        Element.Label(points, "GainCaption", Place.TopLeft(30, 0), new(180, 100),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: GainTextId);
        // The captions in this strip have fixed text ids; the two value labels have none and are
        // handed to the panel, which supplies their numbers.
        p.changeValueText = Element.Label(points, "ChangeValueText", Place.TopLeft(210, 0), new(240, 100),
            fontSize: FontSizes.Title, color: Palette.Good, bold: true);
        Element.Label(points, "ResultCaption", Place.TopLeft(470, 0), new(200, 100),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: ResultTextId);
        p.resultValueText = Element.Label(points, "ResultValueText", Place.TopLeft(670, 0), new(240, 100),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);

        p.warningText = Element.Label(root, "WarningText", Place.TopLeft(30, 680), new(560, 40),
            fontSize: FontSizes.Caption, color: Palette.Bad, textId: WarningTextId);
        p.trainCostSilver = Element.Label(root, "TrainCostSilver", Place.TopLeft(30, 720), new(300, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        // Both buttons fill the same rectangle, one for bar training and one for using a book, so
        // they cover each other when both are active.
        p.trainButton = Element.Button(root, "TrainButton", Place.TopLeft(640, 700), new(320, 96), Styles.Good, textId: TrainTextId);
        p.useButton = Element.Button(root, "UseButton", Place.TopLeft(640, 700), new(320, 96), Styles.Good, textId: UseBookTextId);
        // The cross is centred in the band of 110, with 15 above and below its 80, and stops 20
        // short of the window's right edge.
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        Place.TopLeft(width - 100, 15).Apply((RectTransform)cross.transform, new(80, 80));
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        return w.gameObject;
    }
}
