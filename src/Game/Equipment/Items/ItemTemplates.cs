/*
 * Builds the item list, its cells and rows, and the use and sale dialogs as object trees in code.
 * RegisterAll hands a builder for each to Templates under the path it is loaded by. A builder
 * makes the frame, adds widgets from Element and ItemUi, and stores those the screen must fill or
 * listen to in the public fields of its component. The finished list needs the row template, which
 * BuildItemList loads by path while it runs, so the row's path must be known before a list is
 * built. Positions are fixed numbers measured from the parent's top-left corner, so moving one
 * widget means checking its neighbours.
 */
using static Game.Inventory.ItemUi;

namespace Game.Inventory;

/// <summary>The templates of the item list, its cells and the use and sale dialogs, built in code in the game's theme.</summary>
public static class ItemTemplates
{
    /// <summary>The item list as a window of its own.</summary>
    public const string ItemListWindowPath = "UI/Window/ItemListWindow";

    /// <summary>The item list as a page placed into another UI's page root (a child UI whose close button closes its parent).</summary>
    public const string ItemListPagePath = "UI/Parts/ItemListPage";

    /// <summary>
    /// A single cell without a parent. BuildRow does not load this path; it calls BuildCell
    /// directly.
    /// </summary>
    public const string ItemListIconPath = "UI/Parts/ItemListIcon";
    /// <summary>
    /// A strip of CellsPerRow cells. BuildItemList gives it to the list as its icon prefab, so one
    /// list element is a whole row, not one item.
    /// </summary>
    public const string ItemListRowPath = "UI/Parts/ItemListRow";

    /// <summary>
    /// Ids of fixed captions, passed as textId while building; labels made without an id wait for
    /// their component to write them. This one heads both the item list and the info dialog, so a
    /// new wording changes both.
    /// </summary>
    public const string TitleTextId = "text_prefab_5841";
    public const string UseTextId = "text_prefab_5842";
    /// <summary>
    /// Shared by the detail panel's sell button and the confirm button of the sale dialog.
    /// </summary>
    public const string SellTextId = "text_prefab_5843";
    public const string PriceCaptionTextId = "text_prefab_5844";
    public const string CurrentTarotTextId = "text_prefab_5845";
    public const string NoItemTextId = "text_prefab_5846";
    public const string ToShopTextId = "text_prefab_5847";
    /// <summary>
    /// Captions the close buttons, and also the cancel button of the sale dialog and the OK button
    /// of the sale result.
    /// </summary>
    public const string CloseTextId = "text_prefab_5848";
    /// <summary>
    /// Used in the list header, the sale dialog and the count row of the sale result.
    /// </summary>
    public const string HeldCaptionTextId = "text_prefab_5849";
    public const string ResultTitleTextId = "text_prefab_5851";
    public const string BeforeTextId = "text_prefab_5852";
    public const string AfterTextId = "text_prefab_5853";
    public const string SellTitleTextId = "text_prefab_5854";
    public const string SellNumTextId = "text_prefab_5855";
    public const string TotalTextId = "text_prefab_5856";
    public const string CurrentGoldsTextId = "text_prefab_5857";
    public const string SellResultTitleTextId = "text_prefab_5858";
    public const string SilverTextId = "text_prefab_5859";
    public const string UnitPriceTextId = "text_prefab_5850";
    public const string TargetTextId = "text_prefab_5881";

    /// <summary>
    /// Rows add a gap of 8 to this, so a cell takes a step of 176.
    /// </summary>
    public const float CellWidth = 168;
    /// <summary>
    /// Holds the picture from 8 to 158, the name from 160 to 190 and the value from 190 to 216,
    /// which leaves 4 at the bottom.
    /// </summary>
    public const float CellHeight = 220;
    /// <summary>
    /// Five steps of 176 make 880, which fits the 940 wide list; a sixth would need 1056.
    /// </summary>
    public const int CellsPerRow = 5;
    /// <summary>
    /// Size of the body in both the window and the page form. The detail panel ends at 1010 + 740 =
    /// 1750, which leaves a margin of 30.
    /// </summary>
    const float Width = 1780;
    const float Height = 980;

    /// <summary>
    /// Passes builders rather than finished objects. Call it before a list is built, because
    /// BuildItemList asks Templates for the row path.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(ItemListIconPath, () => BuildCell(null).gameObject);
        Templates.RegisterIfFree(ItemListRowPath, BuildRow);
        Templates.RegisterIfFree(ItemListWindowPath, () => BuildItemList(true));
        Templates.RegisterIfFree(ItemListPagePath, () => BuildItemList(false));
        Templates.RegisterIfFree(DouguResultDialog.PrefabPath, BuildResultDialog);
        Templates.RegisterIfFree(DouguInfoDialog.PrefabPath, BuildInfoDialog);
        Templates.RegisterIfFree(DouguSellConfirmDialog.PrefabPath, BuildSellConfirmDialog);
        Templates.RegisterIfFree(DouguSellResultDialog.PrefabPath, BuildSellResultDialog);
        // The select ticket templates are registered from here too, so one call covers both
        // groups.
        SelectTicketTemplates.RegisterAll();
    }

    /// <summary>One item cell: the framed picture with count and time band, then the short name and the sort value.</summary>
    public static ItemListIcon BuildCell(Transform? parent) => BuildCell<ItemListIcon>(parent);

    /// <summary>An item cell of a derived kind (a cell with a toggle, for one).</summary>
    public static T BuildCell<T>(Transform? parent) where T : ItemListIcon
    {
        // The root is itself the button, so a tap anywhere on the cell counts. The component is
        // added as T but wired through the fields of ItemListIcon, so a derived cell gets the same
        // parts and adds its own afterwards.
        var (root, button) = CellRoot(parent, "ItemListIcon", CellWidth, CellHeight);
        var icon = root.gameObject.AddComponent<T>();
        icon.button = button;
        // Centres the 150 wide picture: (168 - 150) / 2 leaves 9 on either side.
        var art = Element.Box(root, "Icon", Place.TopLeft((CellWidth - 150) / 2, 8), new(150, 150));
        (icon.iconImage, icon.iconFrameBGImage, icon.iconFrameImage, icon.heroWipeSection, icon.heroIconImage) = ItemLayers(art, 150);
        // Made after the picture layers so that it draws over them. It ends at 146 of the 150 high
        // picture, with its right edge 10 inside.
        icon.numberText = Element.Label(art, "NumberText", Place.TopLeft(0, 110), new(140, 36),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The dark outline keeps the light digits readable on a bright picture.
        icon.numberText.gameObject.AddComponent<CircleOutline>().effectColor = Palette.Text;
        var band = Element.Box(art, "LimitBandSection", Place.TopLeft(6, 6), new(138, 32));
        Element.Fill(band, Palette.Bad.WithAlpha(230), radius: 12);
        icon.timeText = Element.Label(band, "TimeText", Place.TopLeft(0, 0), new(138, 32),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The time text is a child of the band, so both stay hidden until the band is switched on.
        band.gameObject.SetActive(false);
        icon.limitBandSection = band.gameObject;
        icon.nameText = Element.Label(root, "NameText", Place.TopLeft(6, 160), new(CellWidth - 12, 30),
            fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        icon.valueText = Element.Label(root, "ValueText", Place.TopLeft(6, 190), new(CellWidth - 12, 26),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        return icon;
    }

    /// <summary>
    /// The cells are children of the row and are sized and placed after creation, because BuildCell
    /// takes a parent but no position.
    /// </summary>
    static GameObject BuildRow()
    {
        // With the present constants this is 880 by 230.
        var root = DefaultControls.NewUI("ItemListRow", null, new Vector2(CellsPerRow * (CellWidth + 8), CellHeight + 10));
        // Cells start at 4, 180, 356, 532 and 708. The last ends at 876, so the row keeps 4 free
        // at both ends, and 5 above and below.
        for (var i = 0; i < CellsPerRow; i++)
            Place.TopLeft(4 + i * (CellWidth + 8), 5).Apply((RectTransform)BuildCell(root).transform, new(CellWidth, CellHeight));
        return root.gameObject;
    }

    /// <summary>
    /// Window and page differ just in their outer frame. Everything after the branch is shared, so
    /// a change to the content reaches both forms.
    /// </summary>
    static GameObject BuildItemList(bool asWindow)
    {
        // Both branches must set the component and the panel, since the rest of the method hangs
        // its widgets on them.
        ItemListWindow w;
        RectTransform panel;
        if (asWindow)
            w = UITemplates.BuildWindowFrame<ItemListWindow>(nameof(ItemListWindow), new Vector2(Width, Height), out panel);
        else
        {
            // There is no window frame here to supply the component, so it is added to a bare
            // layer and the body panel is made by hand.
            var root = Element.Layer(null, "ItemListPage");
            w = root.gameObject.AddComponent<ItemListWindow>();
            panel = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(Width, Height), "Body").rectTransform;
        }
        TitleBand(panel, Width, TitleTextId);
        // Made before the list so that it lies behind it. It spans 30 to 990 across and 130 to 950
        // down, a margin of 10 around the list at the sides and bottom.
        var backdrop = Element.Box(panel, "BgImage", Place.TopLeft(30, 130), new(960, 820));
        w.bgImage = Element.Fill(backdrop, Palette.PanelDark.WithAlpha(28), radius: Styles.PanelRadius);

        // The list and its controls sit under "Panel": hidden together while nothing is held.
        var content = Element.Layer(panel, ItemListWindow.PanelName);
        var list = ScrollPanelDialog2.CreateListPanel(content, new Vector2(940, 720), 0);
        // Repeats the size given to CreateListPanel, so change the two together. The list ends at
        // 220 + 720 = 940, inside the backdrop.
        Place.TopLeft(40, 220).Apply((RectTransform)list.transform, new(940, 720));
        list.gameObject.AddComponent<UIHider>();
        var controls = Element.Box(content, "Controls", Place.TopLeft(40, 136), new(940, 72));
        controls.gameObject.AddComponent<UIHider>();
        Element.Label(controls, "HeldCaption", Place.TopLeft(10, 0), new(130, 72),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: HeldCaptionTextId);
        // The list, not the window, receives the count label and the two buttons. They carry no
        // text id, so their wording has to be set later.
        list.SetHeader(
            count: Element.Label(controls, "CountText", Place.TopLeft(140, 0), new(200, 72),
                fontSize: FontSizes.Heading, color: Palette.Header, bold: true),
            display: Element.Button(controls, "DisplayButton", Place.TopLeft(380, 6), new(300, 60), Styles.Info),
            sort: Element.Button(controls, "SortButton", Place.TopLeft(700, 6), new(230, 60), Styles.Neutral));
        w.scrollPanel = list;
        // Runs during the build, so the row path must already resolve in Templates.
        w.iconPrefab = Templates.Load(ItemListRowPath);

        w.detailPanel = BuildDetailPanel(panel);
        // Sits in the bottom right corner, 40 from the side and 30 from the bottom. It starts at
        // 860, below the detail panel, which ends at 830.
        w.closeButton = Element.Button(panel, "CloseButton", Place.TopLeft(Width - 360, Height - 120), new(320, 90), Styles.Neutral, textId: CloseTextId);
        return w.gameObject;
    }

    /// <summary>
    /// Makes two cards of equal size in the same place: one for a chosen item, one for an empty
    /// list with a way to the shop. The valid card is the one showing at first.
    /// </summary>
    static ItemDetailPanel BuildDetailPanel(RectTransform panel)
    {
        var root = Element.Box(panel, "ItemDetailPanel", Place.TopLeft(1010, 130), new(740, 700));
        var d = root.gameObject.AddComponent<ItemDetailPanel>();
        var valid = Card(root, "ValidPanel", 0, 0, 740, 700);
        d.validPanel = valid.gameObject;
        d.itemIcon = ItemIcon(valid, "ItemIcon", 30, 30, 200);
        d.nameText = Element.Label(valid, "NameText", Place.TopLeft(250, 30), new(470, 64),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        d.timeLimitText = Element.Label(valid, "TimeLimitText", Place.TopLeft(250, 96), new(470, 40),
            fontSize: FontSizes.Small, color: Palette.Bad, bold: true);
        Element.Label(valid, "PriceCaption", Place.TopLeft(250, 150), new(160, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: PriceCaptionTextId);
        // Starts at 410, where the caption's 250 + 160 ends, so the price follows its caption
        // directly.
        d.sellInfoText = Element.Label(valid, "SellInfoText", Place.TopLeft(410, 150), new(300, 44), bold: true);
        d.descriptionText = Element.Label(valid, "DescriptionText", Place.TopLeft(30, 250), new(680, 84),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.UpperLeft);
        d.effectInfoText = Element.Label(valid, "EffectInfoText", Place.TopLeft(30, 336), new(680, 92), align: TextAnchor.UpperLeft);
        // Fills the gap between the effect text, which ends at 428, and the buttons at 590. The
        // panel receives the icon and the two texts inside, not the box.
        var tarot = Element.Box(valid, "CurrentTarot", Place.TopLeft(24, 436), new(692, 134));
        Element.Fill(tarot, Palette.PanelDark, radius: Styles.ButtonRadius);
        Element.Label(tarot, "Caption", Place.TopLeft(20, 8), new(400, 34),
            fontSize: FontSizes.Caption, color: Palette.Accent, bold: true, textId: CurrentTarotTextId);
        d.currentItemIcon = ItemIcon(tarot, "CurrentItemIcon", 20, 42, 84);
        d.currentItemNameText = Element.Label(tarot, "CurrentItemNameText", Place.TopLeft(120, 42), new(560, 38),
            fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
        d.currentItemEffectText = Element.Label(tarot, "CurrentItemEffectText", Place.TopLeft(120, 82), new(560, 46),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.UpperLeft);
        d.sellButton = Element.Button(valid, "SellButton", Place.TopLeft(30, 590), new(320, 90), Styles.Info, textId: SellTextId);
        d.useButton = Element.Button(valid, "UseButton", Place.TopLeft(390, 590), new(320, 90), Styles.Good, textId: UseTextId);

        var invalid = Card(root, "InvalidPanel", 0, 0, 740, 700);
        Element.Label(invalid, "Message", Place.TopLeft(40, 200), new(660, 120),
            fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleCenter, textId: NoItemTextId);
        d.toShopButton = Element.Button(invalid, "ToShopButton", Place.TopLeft(210, 380), new(320, 90), Styles.Good, textId: ToShopTextId);
        // Hidden from the start because it covers the same area as the valid card; showing one
        // means hiding the other.
        invalid.gameObject.SetActive(false);
        d.invalidPanel = invalid.gameObject;
        return d;
    }

    /// <summary>
    /// Common start of the dialogs. The component comes back through the out parameter for wiring,
    /// and the returned panel is the parent for the content. The type's name becomes the name of
    /// the frame. The title band takes the top 110, so callers place their content from 140 down.
    /// </summary>
    static RectTransform DialogBody<T>(out T dialog, float width, float height, string titleId) where T : WindowBase
    {
        dialog = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        TitleBand(panel, width, titleId);
        return panel;
    }

    static GameObject BuildResultDialog()
    {
        var panel = DialogBody<DouguResultDialog>(out var d, 1100, 720, ResultTitleTextId);
        d.itemListIcon = ItemIcon(panel, "ItemListIcon", 60, 150, 180);
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(270, 150), new(780, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        d.resultText = Element.Label(panel, "ResultText", Place.TopLeft(270, 220), new(780, 150), align: TextAnchor.UpperLeft);
        // The columns run caption, old count, arrow, caption, new count; the last ends at 760 +
        // 200 = 960 of 980.
        var counts = Card(panel, "Counts", 60, 400, 980, 130, Palette.Panel);
        Element.Label(counts, "BeforeCaption", Place.TopLeft(30, 0), new(200, 130),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: BeforeTextId);
        d.oldNumText = Element.Label(counts, "OldNumText", Place.TopLeft(230, 0), new(200, 130), fontSize: FontSizes.Title, bold: true);
        // The arrow is a literal and not a text id, so it needs no entry in the text data.
        Element.Label(counts, "Arrow", Place.TopLeft(440, 0), new(100, 130),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter).text = "→";
        Element.Label(counts, "AfterCaption", Place.TopLeft(560, 0), new(200, 130),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: AfterTextId);
        d.currentNumText = Element.Label(counts, "CurrentNumText", Place.TopLeft(760, 0), new(200, 130),
            fontSize: FontSizes.Title, color: Palette.Good, bold: true);
        // Closing is left to the CloseDialogButton component, so the dialog gets no reference to
        // this button. It is centred: (1100 - 320) / 2 = 390.
        Element.Button(panel, "CloseButton", Place.TopLeft(390, 580), new(320, 96), Styles.Info, textId: CloseTextId).gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }

    static GameObject BuildInfoDialog()
    {
        var panel = DialogBody<DouguInfoDialog>(out var d, 1000, 640, TitleTextId);
        var icon = Element.Box(panel, "Icon", Place.TopLeft(60, 150), new(180, 180));
        Element.Fill(icon, Palette.PanelDark.WithAlpha(40), radius: Styles.ButtonRadius);
        // Picture anchors itself to the middle of its parent, so 170 inside the 180 box leaves an
        // edge of 5. This is one plain image, not the layered item icon.
        d.iconImage = Picture(icon, "IconImage", 170);
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(270, 150), new(680, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        d.effectInfoText = Element.Label(panel, "EffectInfoText", Place.TopLeft(270, 220), new(680, 120), align: TextAnchor.UpperLeft);
        var preferred = Element.Box(panel, "PreferredElement", Place.TopLeft(60, 360), new(880, 70));
        Element.Fill(preferred, Palette.PanelDark, radius: Styles.ButtonRadius);
        Element.Label(preferred, "Caption", Place.TopLeft(24, 0), new(300, 70),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: TargetTextId);
        d.targetText = Element.Label(preferred, "TargetText", Place.TopLeft(330, 0), new(530, 70), color: Palette.TextLight, bold: true);
        // The row starts hidden together with its caption. The dialog holds the whole row, so it
        // can show it when there is a target to name.
        preferred.gameObject.SetActive(false);
        d.preferredElement = preferred.gameObject;
        d.closeButton = Element.Button(panel, "CloseButton", Place.TopLeft(340, 500), new(320, 96), Styles.Neutral, textId: CloseTextId);
        return d.gameObject;
    }

    /// <summary>
    /// Lets the player pick how many to sell with a slider or the two step buttons, beside the
    /// price, the total and the gold held. Just the widgets are made here; amounts and the sale are
    /// up to the dialog component.
    /// </summary>
    static GameObject BuildSellConfirmDialog()
    {
        var panel = DialogBody<DouguSellConfirmDialog>(out var d, 1200, 820, SellTitleTextId);
        d.itemListIcon = ItemIcon(panel, "ItemListIcon", 60, 140, 170);
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(260, 140), new(880, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        Element.Label(panel, "HeldCaption", Place.TopLeft(260, 210), new(160, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: HeldCaptionTextId);
        d.currentNumText = Element.Label(panel, "CurrentNumText", Place.TopLeft(420, 210), new(160, 44), bold: true);
        Element.Label(panel, "UnitPriceCaption", Place.TopLeft(620, 210), new(180, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: UnitPriceTextId);
        d.valueText = Element.Label(panel, "ValueText", Place.TopLeft(800, 210), new(300, 44), bold: true);

        // Across the card run the minus button from 250 to 326, the slider from 350 to 810, the
        // plus button from 834 to 910 and the number from 930. The slider has 24 free on both
        // sides, and 37 centres the 76 high buttons in 150.
        var count = Card(panel, "SellNum", 60, 340, 1080, 150, Palette.Panel);
        Element.Label(count, "Caption", Place.TopLeft(30, 0), new(220, 150),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: SellNumTextId);
        d.decrementButton = Element.Button(count, "DecrementButton", Place.TopLeft(250, 37), new(76, 76), Styles.Neutral);
        // The button is made without a text id, so its sign is written into its own label. This
        // relies on Element.Button creating a Text child; without one the line throws.
        d.decrementButton.GetComponentInChildren<Text>()!.text = "−";
        var slider = DefaultControls.CreateSlider(count, 0, "SellNumSlider");
        Place.TopLeft(350, 55).Apply((RectTransform)slider.transform, new(460, 40));
        // The value is a number of items, so the handle must stop on whole numbers.
        slider.wholeNumbers = true;
        d.sellNumSlider = slider;
        d.incrementButton = Element.Button(count, "IncrementButton", Place.TopLeft(834, 37), new(76, 76), Styles.Neutral);
        d.incrementButton.GetComponentInChildren<Text>()!.text = "+";
        d.sellNumText = Element.Label(count, "SellNumText", Place.TopLeft(930, 0), new(130, 150),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);

        var total = Element.Box(panel, "Total", Place.TopLeft(60, 510), new(1080, 110));
        Element.Fill(total, Palette.PanelDark, radius: Styles.ButtonRadius);
        Element.Label(total, "TotalCaption", Place.TopLeft(30, 0), new(200, 110),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: TotalTextId);
        d.totalText = Element.Label(total, "TotalText", Place.TopLeft(220, 0), new(300, 110),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        Element.Label(total, "GoldsCaption", Place.TopLeft(560, 0), new(220, 110),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: CurrentGoldsTextId);
        d.currentGoldsText = Element.Label(total, "CurrentGoldsText", Place.TopLeft(780, 0), new(280, 110),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);

        // Cancel closes through its component and is not handed to the dialog, while OK is. The
        // pair is centred, with 240 free on the left and on the right.
        var cancel = Element.Button(panel, "CancelButton", Place.TopLeft(240, 670), new(320, 96), Styles.Neutral, textId: CloseTextId);
        cancel.gameObject.AddComponent<CloseDialogButton>();
        d.okButton = Element.Button(panel, "OkButton", Place.TopLeft(640, 670), new(320, 96), Styles.Good, textId: SellTextId);
        return d.gameObject;
    }

    /// <summary>A row "caption  before → after" of the sale's result; returns the before and after labels.</summary>
    static (Text Before, Text After) ChangeRow(RectTransform rows, string name, float y, string captionId, Color afterColor)
    {
        // Object names are put together from the name: "Num" gives NumCaption, OldNumText,
        // NumArrow and CurrentNumText.
        Element.Label(rows, name + "Caption", Place.TopLeft(30, y), new(260, 100),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: captionId);
        // Aligned right and ending at 520, while the new value starts at 660, so both numbers stay
        // close to the arrow between them whatever their length.
        var before = Element.Label(rows, "Old" + name + "Text", Place.TopLeft(300, y), new(220, 100),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(rows, name + "Arrow", Place.TopLeft(540, y), new(100, 100),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter).text = "→";
        var after = Element.Label(rows, "Current" + name + "Text", Place.TopLeft(660, y), new(260, 100),
            fontSize: FontSizes.Heading, color: afterColor, bold: true);
        return (before, after);
    }

    static GameObject BuildSellResultDialog()
    {
        var panel = DialogBody<DouguSellResultDialog>(out var d, 1100, 700, SellResultTitleTextId);
        d.resultText = Element.Label(panel, "ResultText", Place.TopLeft(60, 140), new(980, 120), align: TextAnchor.MiddleCenter, bold: true);
        // Two rows of 100 start at 10 and 130, which leaves 20 between them and 10 at the top and
        // bottom of the 240 high card.
        var rows = Card(panel, "Rows", 60, 280, 980, 240, Palette.Panel);
        (d.oldNumText, d.currentNumText) = ChangeRow(rows, "Num", 10, HeldCaptionTextId, Palette.Text);
        (d.oldGoldsText, d.currentGoldsText) = ChangeRow(rows, "Golds", 130, SilverTextId, Palette.Good);
        // Shows the close caption, yet is handed to the dialog instead of getting a
        // CloseDialogButton, so what a press does is decided there.
        d.okButton = Element.Button(panel, "OkButton", Place.TopLeft(390, 560), new(320, 96), Styles.Info, textId: CloseTextId);
        return d.gameObject;
    }
}
