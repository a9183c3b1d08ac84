/*
 * Builds the inheritance windows and their ability rows in code and registers the builders under
 * their prefab paths. The giver and receiver windows share one skeleton: Frame draws the title
 * band and close cross, HeroList fills the left side, and PickWindow adds the bordered panel and
 * the silver counter. Each window's builder then places heroes, ability list, price and button
 * inside that panel and assigns them to the fields of the window or panel component. Positions are
 * measured from the top left of the parent, and many are derived from shared sizes, so a changed
 * constant moves several parts.
 */
using Game.Inventory;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of the inheritance windows: giver, receiver and the result, with their ability rows.</summary>
public static class InheritTemplates
{
    /// <summary>
    /// These paths serve both as registration keys and as the keys by which the window builders
    /// load their row prefabs, so both uses must stay in step.
    /// </summary>
    public const string SourceRowPath = "UI/Parts/InheritSourceAbilityListIcon";
    public const string DestinationRowPath = "UI/Parts/InheritDestinationAbilityListIcon";

    public const float Width = 1780, Height = 980;
    /// <summary>
    /// The ability lists are sized from these widths plus a margin, while the places inside a row
    /// are fixed numbers; a narrower row would need its parts moved as well.
    /// </summary>
    public const float RowWidth = 600, DestinationRowWidth = 500, RowHeight = 88;

    public static void RegisterAll()
    {
        // HeroList loads a roster row by its path and the window builders load the two ability
        // rows, so these templates have to be available before a window is built.
        RosterTemplates.RegisterAll();
        Templates.RegisterIfFree(SourceRowPath, BuildSourceRow);
        Templates.RegisterIfFree(DestinationRowPath, BuildDestinationRow);
        Templates.RegisterIfFree(HeroInheritSourceWindow.PrefabPath, BuildSourceWindow);
        Templates.RegisterIfFree(HeroInheritDestinationWindow.PrefabPath, BuildDestinationWindow);
        Templates.RegisterIfFree(HeroInheritEffectDialog.PrefabPath, BuildEffectDialog);
    }

    static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), fontSize: size, color: color, align: anchor, bold: bold);
        label.text = text;
        return label;
    }

    /// <summary>The ability's square, name and level at the left of a row.</summary>
    static (HeroAbilityIcon Icon, Text Name, Text Level) AbilityPart(RectTransform row)
    {
        // A 70 high icon placed 9 from the top sits in the middle of the 88 high row.
        var icon = RosterTemplates.BuildAbilityIcon(row, 70);
        Place.TopLeft(10, 9).Apply((RectTransform)icon.transform, new(70, 70));
        var name = Element.Label(row, "NameText", Place.TopLeft(92, 6), new(240, 40), fontSize: FontSizes.Small, bold: true);
        // This label ends at x 192, just before the coin at 200 in the giver's row. In the
        // receiver's row the maximum level starts at 160, close behind a short level text.
        var level = Element.Label(row, "LevelText", Place.TopLeft(92, 44), new(100, 38), fontSize: FontSizes.Small, color: Palette.Info, bold: true);
        return (icon, name, level);
    }

    static GameObject BuildSourceRow()
    {
        var row = DefaultControls.NewUI("InheritSourceAbilityListIcon", null, new Vector2(RowWidth, RowHeight));
        var icon = row.gameObject.AddComponent<InheritSourceAbilityListIcon>();
        var bg = Element.Fill(row, Palette.Field, radius: Styles.ButtonRadius);
        // The background has to catch the pointer, since it is the graphic through which the whole
        // row acts as a button.
        bg.raycastTarget = true;
        icon.bgImage = bg;
        var tap = row.gameObject.AddComponent<Button>();
        tap.targetGraphic = bg;
        // No transition, so the button does not tint the background, whose colour ShowState uses
        // to mark a ticked row.
        tap.transition = Selectable.Transition.None;
        icon.bgButton = tap;
        (icon.abilityIcon, icon.nameText, icon.levelText) = AbilityPart(row);
        // The price runs left to right from here: coin at 200, silver up to 342, book picture from
        // 340, its count up to 432, and the tick from 430 to 596 in a row 600 wide.
        var coin = Element.Box(row, "Coin", Place.TopLeft(200, 50), new(28, 28));
        Element.Fill(coin, Color.FromHex("#C9CED6"), radius: 14, shape: Image.Shape.Circle);
        icon.silverText = Element.Label(row, "SilverText", Place.TopLeft(232, 44), new(110, 38), fontSize: FontSizes.Caption, bold: true);
        icon.trainBookImage = Picture(row, "TrainBookImage", 40);
        Place.TopLeft(340, 24).Apply((RectTransform)icon.trainBookImage.transform, new(40, 40));
        icon.trainBookText = Element.Label(row, "TrainBookText", Place.TopLeft(382, 24), new(50, 40), fontSize: FontSizes.Caption, bold: true);
        // The caption is left empty because ShowState writes it for the ticked and the unticked
        // state.
        var toggle = DefaultControls.CreateToggle(row, "", false, "SelectButton");
        Place.TopLeft(430, 16).Apply((RectTransform)toggle.transform, new(166, 56));
        icon.selectButton = toggle;
        icon.selectButtonText = toggle.GetComponentInChildren<Text>();
        if (icon.selectButtonText != null)
        {
            icon.selectButtonText.fontSize = FontSizes.Small;
            icon.selectButtonText.fontStyle = FontStyle.Bold;
        }
        return row.gameObject;
    }

    static GameObject BuildDestinationRow()
    {
        var row = DefaultControls.NewUI("InheritDestinationAbilityListIcon", null, new Vector2(DestinationRowWidth, RowHeight));
        var icon = row.gameObject.AddComponent<InheritDestinationAbilityListIcon>();
        // The row hides itself through this group's alpha when it is given no other row to copy.
        icon.canvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        icon.bgImage = Element.Fill(row, HeroInheritColors.Change, radius: Styles.ButtonRadius);
        (icon.abilityIcon, icon.nameText, icon.levelText) = AbilityPart(row);
        // The maximum has a label of its own, apart from the level, so that the two can be
        // coloured independently when just one of them rises.
        icon.maxLevelText = Element.Label(row, "MaxLevelText", Place.TopLeft(160, 44), new(80, 38),
            fontSize: FontSizes.Small, color: Palette.Info, bold: true);
        // The box ends at 490, leaving 10 at the right edge, and 14 above and below its height of
        // 60 fills the row's 88.
        var info = Element.Box(row, "Info", Place.TopLeft(300, 14), new(190, 60));
        Element.Fill(info, Color.White.WithAlpha(90), radius: Styles.ButtonRadius);
        icon.infoText = Element.Label(info, "InfoText", Place.TopLeft(0, 0), new(190, 60),
            fontSize: FontSizes.Caption, color: Color.Black, align: TextAnchor.MiddleCenter, bold: true);
        return row.gameObject;
    }

    /// <summary>A hero's section: the floor, the figure, rarity, job and name.</summary>
    public static HeroInheritUnitSection Unit(RectTransform parent, string name, float x, float y, float w = 360, float h = 520)
    {
        var section = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h));
        Element.Fill(section, Palette.PanelDark, radius: Styles.PanelRadius);
        var unit = section.gameObject.AddComponent<HeroInheritUnitSection>();
        var figure = SelectTicketTemplates.BuildFigure(section);
        var rt = (RectTransform)figure.transform;
        // Anchors and pivot at the bottom centre keep the figure in the middle and 125 above the
        // lower edge for whatever width and height the caller passes.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 125);
        unit.unitSortie = figure;
        unit.rarityImage = Picture(section, "RarityImage", 80);
        // Picture makes an 80 sized image; this gives it the wide 120 by 34 shape of the rarity
        // mark.
        Place.TopLeft(10, 10).Apply((RectTransform)unit.rarityImage.transform, new(120, 34));
        (unit.jobText, unit.nameText) = HeroNameBand(section, w, h);
        return unit;
    }

    /// <summary>The owned heroes' list at the left of a window, with its count, sort and category buttons.</summary>
    public static void HeroList(RectTransform panel, HeroPickListWindow w)
    {
        // Room for a full line of icons with 14 between them, plus 40. PanelLeft repeats this sum,
        // so both must change together.
        var listWidth = RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 40;
        var header = Element.Box(panel, "ListHeader", Place.TopLeft(30, 130), new(listWidth, 70));
        Element.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        Caption(header, "OwnedCaption", InheritTexts.Owned, 20, 0, 100, 70, FontSizes.Small, Palette.TextLight);
        var count = Element.Label(header, "CountText", Place.TopLeft(110, 0), new(140, 70), color: Palette.Accent, bold: true);
        // Both buttons are placed from the right edge: this one ends 260 before it, the next
        // starts 10 further on and ends 20 before it.
        var order = Element.Button(header, "SortButton", Place.TopLeft(listWidth - 460, 6), new(200, 58), Styles.Neutral);
        var category = Element.Button(header, "DisplayButton", Place.TopLeft(listWidth - 250, 6), new(230, 58), Styles.Info);
        // Height - 240 is 740, so a list starting at 210 ends at 950, which is 30 above the
        // window's lower edge.
        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, Height - 240), 0);
        Place.TopLeft(30, 210).Apply((RectTransform)list.transform, new(listWidth, Height - 240));
        list.SetHeader(count, category, order);
        // The selection frame is 10 larger than an icon in both directions, so that its rim shows
        // around the selected one.
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(RosterTemplates.IconWidth + 10, RosterTemplates.IconHeight + 10);
        w.scrollPanel = list;
        w.iconPrefab = Templates.Load(RosterTemplates.HeroListRowPath);
    }

    /// <summary>
    /// Where the right panel begins: the list's left margin of 30, its width, and a gap of 30. The
    /// list width already holds 40 of the 100 added here.
    /// </summary>
    public static float PanelLeft => RosterTemplates.IconsPerRow * (RosterTemplates.IconWidth + 14) + 100;

    /// <summary>A vertical scroll list whose content grows with its rows; returns the content.</summary>
    internal static RectTransform RowList(RectTransform parent, string name, float x, float y, float w, float h) =>
        Element.RowList(parent, name, Place.TopLeft(x, y), new(w, h), spacing: 8, padding: new RectOffset(0, 0, 4, 4)).content!;

    /// <summary>The silver and the eight books: needed over owned.</summary>
    static HeroInheritTotalCostSection Cost(RectTransform parent, float x, float y, float w)
    {
        var box = Element.Box(parent, "Cost", Place.TopLeft(x, y), new(w, 150));
        Element.Fill(box, Palette.PanelDark, radius: Styles.ButtonRadius);
        var cost = box.gameObject.AddComponent<HeroInheritTotalCostSection>();
        Caption(box, "PriceCaption", InheritTexts.Price, 20, 6, 200, 40, FontSizes.Small, Palette.Accent, bold: true);
        var coin = Element.Box(box, "Coin", Place.TopLeft(20, 60), new(44, 44));
        Element.Fill(coin, Color.FromHex("#C9CED6"), radius: 22, shape: Image.Shape.Circle);
        cost.silver = Element.Label(box, "SilverText", Place.TopLeft(70, 52), new(170, 60),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        // The width left of the books is shared by eight cells. For w = 1060 the step is 100:
        // cells start at 250, 350 and so on to 950, and the last ends at 1044. The 8 must match
        // the number of TrainBookIds, or the cells leave a gap or run past the box.
        var step = (w - 260) / 8;
        for (var i = 0; i < Constants.TrainBookIds.Count; i++)
        {
            var cell = Element.Box(box, "TrainBook" + (i + 1), Place.TopLeft(250 + i * step, 10), new(step - 6, 130));
            Element.Fill(cell, Palette.BackgroundDeep.WithAlpha(160), radius: Styles.ButtonRadius);
            var icon = Picture(cell, "Icon", 56);
            // Centres the 56 wide picture in a cell of step - 6; with a step of 100 that is 19
            // from the left.
            Place.TopLeft((step - 62) / 2, 6).Apply((RectTransform)icon.transform, new(56, 56));
            // The three lists grow together in the order of TrainBookIds, so one index finds the
            // picture, the needed count and the owned count of the same book.
            cost.trainBookIcons.Add(icon);
            cost.trainBookNums.Add(Element.Label(cell, "Num", Place.TopLeft(0, 64), new(step - 6, 34),
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));
            cost.trainBookMaxNums.Add(Element.Label(cell, "MaxNum", Place.TopLeft(0, 96), new(step - 6, 30),
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter));
        }
        return cost;
    }

    static (RectTransform Panel, T Window) Frame<T>(string title) where T : WindowBase
    {
        // The object is named after the window type, and the generic argument also decides which
        // window component comes back for the caller to fill.
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(Width, Height), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(Width, 110));
        Caption(band, "TitleText", title, 40, 0, 900, 110, FontSizes.Title, Palette.TextLight, bold: true);
        var cross = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseCross");
        // The cross is centred in the 110 high band, 15 above and below, and ends 20 before the
        // right edge.
        Place.TopLeft(Width - 100, 15).Apply((RectTransform)cross.transform, new(80, 80));
        cross.gameObject.AddComponent<HoldButton2>().button = cross;
        cross.gameObject.AddComponent<CloseDialogButton>();
        return (panel, w);
    }

    static Text Silver(RectTransform panel)
    {
        // Ends at 1640, leaving 40 before the close cross at 1680. The label goes back to the
        // caller because the panel component, not the window, holds it.
        var silver = Element.Box(panel, "SilverCounter", Place.TopLeft(Width - 560, 20), new(420, 70));
        Element.Fill(silver, Palette.PanelDark, radius: 35);
        var coin = Element.Box(silver, "Coin", Place.TopLeft(14, 11), new(48, 48));
        Element.Fill(coin, Color.FromHex("#C9CED6"), radius: 24, shape: Image.Shape.Circle);
        return Element.Label(silver, "SilverText", Place.TopLeft(70, 0), new(320, 70),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
    }

    // A window that picks a hero for the inheritance: the hero list on the left, the bordered panel named after the
    // panel's type on the right and the silver counter at the top.
    static (TWindow Window, RectTransform Root, TPanel Panel, Text Silver) PickWindow<TWindow, TPanel>(string title)
        where TWindow : HeroPickListWindow where TPanel : Behaviour
    {
        var (panel, w) = Frame<TWindow>(title);
        HeroList(panel, w);
        var x = PanelLeft;
        // Takes what is left of the window beside the list, less a margin of 30. It starts at 130
        // and is 820 high, so it ends at 950, level with the list.
        var root = Element.Box(panel, typeof(TPanel).Name, Place.TopLeft(x, 130), new(Width - x - 30, Height - 160));
        Element.Fill(root, Palette.Field, radius: Styles.PanelRadius).borderWidth = 2;
        var p = root.gameObject.AddComponent<TPanel>();
        // The counter hangs on the window's panel, not on root, because it belongs in the title
        // band.
        return (w, root, p, Silver(panel));
    }

    static GameObject BuildSourceWindow()
    {
        var (w, root, p, silver) = PickWindow<HeroInheritSourceWindow, HeroInheritSourcePanel>(InheritTexts.SourceTitle);
        w.inheritSourcePanel = p;
        p.silverText = silver;
        p.unitLeft = Unit(root, "UnitLeft", 20, 20, 240, 440);
        // The hero ends at 260 and the list starts 15 later; the extra 20 over RowWidth leaves
        // room beside the rows.
        var listRoot = Element.Box(root, "AbilityList", Place.TopLeft(275, 20), new(RowWidth + 20, 440));
        p.abilityList = listRoot.gameObject;
        p.abilitySection = RowList(listRoot, "AbilityScroll", 0, 0, RowWidth + 20, 440);
        p.listIconPrefab = Templates.Load<InheritSourceAbilityListIcon>(SourceRowPath);
        // Root is Width - PanelLeft - 30 wide, so taking off 70 leaves the price box a margin of
        // 20 on both sides.
        p.cost = Cost(root, 20, 480, Width - PanelLeft - 70);
        // The right edge lies 20 inside root, in line with the price box, and the top is 30 below
        // that box.
        p.okButton = Element.Button(root, "OkButton", Place.TopLeft(Width - PanelLeft - 370, 660), new(320, 110), Styles.Good);
        p.okButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        // Lies across the middle of the ability list with the same left edge and width, so a
        // message appears where the rows would be.
        var error = Element.Box(root, "ErrorArea", Place.TopLeft(275, 180), new(RowWidth + 20, 140));
        Element.Fill(error, Palette.PanelDark.WithAlpha(200), radius: Styles.ButtonRadius);
        p.errorArea = error.gameObject;
        p.errorText = Element.Label(error, "ErrorText", Place.TopLeft(20, 0), new(RowWidth - 20, 140),
            color: Palette.Bad, align: TextAnchor.MiddleCenter, bold: true);
        // Hidden at first; the panel holds errorArea and errorText to bring a message up.
        error.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildDestinationWindow()
    {
        var (w, root, p, silver) = PickWindow<HeroInheritDestinationWindow, HeroInheritDestinationPanel>(InheritTexts.DestinationTitle);
        w.inheritDestinationPanel = p;
        p.silverText = silver;
        // Two heroes have to fit where the giver's window shows one, hence 175 wide instead of
        // 240.
        p.unitLeft = Unit(root, "UnitLeft", 15, 20, 175, 440);
        p.unitRight = Unit(root, "UnitRight", 210, 20, 175, 440);
        // The heroes end at 190 and start again at 210; an arrow 40 wide from 180 is centred on
        // that gap and overlaps both by 10.
        var arrow = Element.Label(root, "Arrow", Place.TopLeft(180, 180), new(40, 80),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";
        p.abilitySection = RowList(root, "AbilityScroll", 400, 20, DestinationRowWidth + 10, 440);
        p.listIconPrefab = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);
        p.cost = Cost(root, 20, 480, Width - PanelLeft - 70);
        p.okButton = Element.Button(root, "OkButton", Place.TopLeft(Width - PanelLeft - 370, 660), new(320, 110), Styles.Good);
        p.okButton.GetComponentInChildren<Text>()!.text = InheritTexts.Inherit;
        return w.gameObject;
    }

    static GameObject BuildEffectDialog()
    {
        // Built without Frame, because this dialog has its own size and does not get Frame's close
        // cross; nextButton is the button placed here.
        var d = UITemplates.BuildWindowFrame<HeroInheritEffectDialog>(nameof(HeroInheritEffectDialog), new Vector2(1500, 940), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(1500, 110));
        Caption(band, "TitleText", InheritTexts.EffectTitle, 40, 0, 900, 110, FontSizes.Title, Palette.Accent, bold: true);
        // Fills the dialog exactly below the band, 110 + 830 = 940. Everything except the title
        // hangs under it, so the dialog can treat the content as one through effectRoot.
        var effect = Element.Box(panel, "Effect", Place.TopLeft(0, 110), new(1500, 830));
        d.effectRoot = effect;
        // Spans 60 to 720, the full stretch of both heroes, and is created before them so that
        // they come later among the siblings.
        var glow = Element.Box(effect, "Glow", Place.TopLeft(60, 40), new(660, 500));
        Element.Fill(glow, Palette.Accent.WithAlpha(60), radius: 250, shape: Image.Shape.Circle);
        d.unitLeft = Unit(effect, "UnitLeft", 60, 40, 300, 500);
        d.unitRight = Unit(effect, "UnitRight", 420, 40, 300, 500);
        var arrow = Element.Label(effect, "Arrow", Place.TopLeft(355, 200), new(70, 80),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        arrow.text = "→";

        var listBox = Element.Box(effect, "AbilityList", Place.TopLeft(800, 40), new(DestinationRowWidth + 40, 620));
        Element.Fill(listBox, Palette.PanelDark.WithAlpha(120), radius: Styles.PanelRadius);
        // Gives the dialog one alpha for the whole list, background and rows together.
        d.listCanvasGroup = listBox.gameObject.AddComponent<CanvasGroup>();
        var scroll = Element.RowList(listBox, "ScrollRect", Place.TopLeft(10, 10), new(DestinationRowWidth + 20, 600), spacing: 8);
        d.scrollRect = scroll;
        d.content = scroll.content!;
        d.listIconPrefab = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);

        // Covers the same area as the list box but is its sibling, so a row moving here is neither
        // faded by the list's canvas group nor placed by its row layout.
        var flying = Element.Box(effect, "ListIconAnimationRoot", Place.TopLeft(800, 40), new(DestinationRowWidth + 40, 620));
        d.listIconAnimationRootSection = flying;
        // Marks a starting place with the size of a row, 20 inside the animation area.
        var first = Element.Box(flying, "FirstPosition", Place.TopLeft(20, 20), new(DestinationRowWidth, RowHeight));
        d.listIconAnimationFirstPositionSection = first;
        // The moving row uses the same template as the list rows, so it can take over a listed
        // row's look through Init with that row.
        var flyer = Templates.Load<InheritDestinationAbilityListIcon>(DestinationRowPath);
        d.listIconAnimationPrefab = flyer;

        d.captionText = Caption(effect, "CaptionText", InheritTexts.Done, 40, 590, 700, 80, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, true);
        // Centred: 590 plus half of 320 is 750, half the dialog's width.
        d.nextButton = Element.Button(effect, "NextButton", Place.TopLeft(590, 690), new(320, 110), Styles.Good);
        d.nextButton.GetComponentInChildren<Text>()!.text = InheritTexts.Next;
        return d.gameObject;
    }
}
