/*
 * Builds UI object trees in code and hands them out by path: RegisterAll ties each path to a
 * builder, and a builder creates the objects, adds the window or row component and fills its
 * public fields by hand. A field that a builder leaves unset stays at its default in the
 * component, so a new field on a window needs a line here too. The list windows take their row
 * template from the row path, so one change to BuildRow reaches them all. Small helpers make the
 * shared pieces, such as pictures, rounded buttons, currency chips and tabs. Creation order
 * matters throughout, because later siblings are drawn over earlier ones.
 */
namespace Game.Shop;

/// <summary>The shop's windows and its product row, built in code in the game's theme.</summary>
public static class ShopWindowTemplates
{
    public const string RowPath = "UI/Parts/ShopItemListIcon";
    /// <summary>
    /// Gap between rows, which ShopWindow passes to its list panel when it creates the list.
    /// </summary>
    public const float RowPadding = 14;
    /// <summary>
    /// The list panels below are 1600 wide, so a row leaves 60 of that free. The paid stripe in
    /// BuildRow is also worked out from this width.
    /// </summary>
    public const float RowWidth = 1540;
    public const float RowHeight = 170;

    static readonly Color Badge = Palette.Bad;

    /// <summary>
    /// Has to run before one of these paths is loaded. The row comes first because the window
    /// builders load it by its path.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(RowPath, BuildRow);
        Templates.Register(ShopWindow.PrefabPath, BuildShopWindow);
        Templates.Register(MedalExchangeShopWindow.PrefabPath, BuildMedalWindow);
        Templates.Register(FishShopWindow.PrefabPath, BuildFishWindow);
        Templates.Register(ShopWindow.PurchaseInfomationDialogPath, BuildPurchaseInfomationDialog);
        Templates.RegisterIfFree(ChestOpenWindowParam.PrefabPath, BuildChestOpenStandIn);
    }

    /// <summary>
    /// The text is looked up when a builder runs and goes into the label as a plain string; the
    /// label keeps no key to look it up again.
    /// </summary>
    static string T(string key) => MasterData.MasterData.TextPrefab.Get(key, false);

    /// <summary>
    /// Makes an image with a hidden text child that can show a glyph in its place; the child is
    /// found by the name ShopPicture.GlyphName, so that name must stay. The glyph's font is half
    /// the picture's height but not below the caption size: a height of 116 gives 58.
    /// </summary>
    static Image Picture(Transform parent, Vector2 size, Vector2 anchor, Vector2 position, string name)
    {
        var rt = new Place(anchor, new Vector2(0.5f, 0.5f), position).Hang(DefaultControls.NewUI(name, parent, size));
        var image = rt.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        // Neither the picture nor its glyph takes pointer hits, so a press on them reaches the
        // button they lie on.
        image.raycastTarget = false;
        var glyph = DefaultControls.CreateText(rt, "", (int)Math.Max(FontSizes.Caption, size.Y * 0.5f), Palette.TextLight, TextAnchor.MiddleCenter, ShopPicture.GlyphName);
        glyph.fontStyle = FontStyle.Bold;
        glyph.raycastTarget = false;
        glyph.gameObject.SetActive(false);
        return image;
    }

    /// <summary>A button on a rounded plain image of the given colour.</summary>
    static Button RoundedButton(RectTransform rt, Color color, float radius)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = radius;
        image.color = color;
        var button = rt.gameObject.AddComponent<Button>();
        // The button tints its target graphic for the normal, pressed and disabled states, so
        // without this the image would not react.
        button.targetGraphic = image;
        return button;
    }

    /// <summary>
    /// Hangs the button by its own top right corner, 24 in from the panel's right edge and 20 down.
    /// Together with its width of 80 it takes up the last 104 units, which the header elements of
    /// the windows keep clear of.
    /// </summary>
    static void CloseButton(RectTransform panel)
    {
        var close = UITemplates.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -20)).Hang((RectTransform)close.transform);
        close.gameObject.AddComponent<CloseWindowButton>();
    }

    /// <summary>
    /// Centred 96 from the left edge and 136 wide, so it covers 28 to 164. The row's icon buttons
    /// all use this same square, so two that are active together cover each other. The inner image
    /// is 116 wide, which leaves a border of 10, and goes out separately so that the caller can
    /// store it beside the button.
    /// </summary>
    static Button PictureButton(Transform parent, string name, out Image image)
    {
        var rt = new Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(96, 0)).Hang(DefaultControls.NewUI(name, parent, new Vector2(136, 136)));
        var button = RoundedButton(rt, Palette.PanelDark, Styles.FieldRadius);
        image = Picture(rt, new Vector2(116, 116), new Vector2(0.5f, 0.5f), Vector2.Zero, "Image");
        return button;
    }

    /// <summary>A chip with a currency picture and a number.</summary>
    static Text Chip(Transform parent, QuestRewardType kind, Vector2 position, string name, out Image icon)
    {
        // The position is that of the chip's top right corner, measured from the parent's top
        // right corner, so a negative x moves it left.
        var chip = DefaultControls.CreatePanel(parent, Styles.Field, new Vector2(300, 70), name);
        new Place(new Vector2(1, 1), new Vector2(1, 1), position).Hang(chip.rectTransform);
        icon = Picture(chip.rectTransform, new Vector2(56, 56), new Vector2(0, 0.5f), new Vector2(40, 0), "Icon");
        var iconImage = icon;
        chip.gameObject.AddComponent<IconFiller>().Fill(kind, iconImage);
        // The number is right-aligned in a box centred 125 from the right edge and 210 wide, so it
        // covers 70 to 280 of the chip's 300. The icon ends at 68, so a long number does not start
        // under it.
        return Element.Label(chip.rectTransform, "Value", Place.CentreOn(new(1, 0.5f), new(-125, 0)), new(210, 60),
            text: "0", align: TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Creates every variant of a row at once: both backgrounds, all icon kinds, both buttons and
    /// the optional chips. Which of them show for a product is not decided here; the
    /// ShopItemListIcon component gets a reference to each part.
    /// </summary>
    static GameObject BuildRow()
    {
        var root = DefaultControls.NewUI("ShopItemListIcon", null, new Vector2(RowWidth, RowHeight));
        var row = root.gameObject.AddComponent<ShopItemListIcon>();
        // The two backgrounds fill the row and are created first, so that everything else is drawn
        // over them.
        var normal = DefaultControls.CreatePanel(root, Styles.Field, new Vector2(RowWidth, RowHeight), "SaleItemBgNormal");
        normal.rectTransform.Stretch();
        var special = DefaultControls.CreatePanel(root, new PanelStyle(Palette.Field.Lerp(Palette.Accent, 0.25f), Palette.Accent, Styles.FieldRadius, 4f, Color.Clear),
            new Vector2(RowWidth, RowHeight), "SaleItemBgSpecial");
        special.rectTransform.Stretch();
        var pattern = Element.Layer(root, "PaidPatternImage");
        // Pulls the right edge of the layer back by 1540 - 14 = 1526, which leaves a stripe 14
        // wide at the left end of the row.
        pattern.offsetMax = new Vector2(-RowWidth + 14, 0);
        var patternImage = pattern.gameObject.AddComponent<Image>();
        patternImage.color = Palette.Accent;
        patternImage.raycastTarget = false;
        row.saleItemBgNormal = normal.gameObject;
        row.saleItemBgSpecial = special.gameObject;
        row.paidPatternImage = pattern.gameObject;
        // Centred at 570 and 760 wide, so the name starts at 190, clear of the icon square that
        // ends at 164. The stock chip below starts at the same 190.
        row.nameText = Element.Label(root, "Name", Place.CentreOn(new(0, 1), new(570, -40)), new(760, 50));
        row.nameText.fontStyle = FontStyle.Bold;

        row.itemIconButton = PictureButton(root, "ItemIconButton", out row.itemIconImage);
        // Items, equipment and heroes show the layered reward icon (an item's own picture is its frame background).
        row.itemIcon = ShopTemplates.BuildItemIconButton(row.itemIconButton.transform, 13, 13);
        // The plain picture starts hidden because the layered icon built above fills the same
        // button.
        row.itemIconImage.gameObject.SetActive(false);
        // Created after the icon, so the amount is drawn on top of it.
        row.itemAmountText = Element.Label(row.itemIconButton.transform, "Amount", Place.CentreOn(new(0.5f, 0), new(0, 22)), new(126, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.LowerRight);
        // Takes the same square as the icon buttons but has no Button component, so a coin cannot
        // be pressed. Its picture is raised by 12 to leave the bottom of the square to the amount.
        var coin = new Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(96, 0)).Hang(DefaultControls.NewUI("CoinIcon", root, new Vector2(136, 136)));
        row.coinIcon = coin.gameObject;
        row.coinImage = Picture(coin, new Vector2(100, 100), new Vector2(0.5f, 0.5f), new Vector2(0, 12), "Image");
        row.coinAmountText = Element.Label(coin, "Amount", Place.CentreOn(new(0.5f, 0), new(0, 14)), new(160, 36),
            fontSize: FontSizes.Small, color: Palette.Header, align: TextAnchor.MiddleCenter);
        row.treasureIcon = PictureButton(root, "TreasureIcon", out row.treasureImage);
        row.soldierSkin = PictureButton(root, "SoldierSkin", out row.soldierSkinImage);
        row.avatarPartsIcon = PictureButton(root, "AvatarPartsIcon", out row.avatarPartsImage);
        row.commonIcon = PictureButton(root, "CommonIcon", out row.commonImage);

        // Starts at 190 and is 170 wide, so it ends at 360, exactly where the period text begins.
        // Changing this width means moving the period as well.
        var rest = DefaultControls.CreatePanel(root, Styles.DarkPanel, new Vector2(170, 44), "Rest");
        new Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(190, 22)).Hang(rest.rectTransform);
        row.rest = rest.gameObject;
        Element.Label(rest.rectTransform, "Label", Place.CentreOn(new(0, 0.5f), new(58, 0)), new(90, 40), text: T("text_prefab_1323"),
            fontSize: FontSizes.Caption, color: Palette.Accent);
        row.restText = Element.Label(rest.rectTransform, "Text", Place.CentreOn(new(1, 0.5f), new(-45, 0)), new(70, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight);

        // A bare holder without a background; the row gets the holder to switch and the text to
        // fill as two separate fields.
        var periodRt = new Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(360, 22)).Hang(DefaultControls.NewUI("Period", root, new Vector2(340, 44)));
        row.period = periodRt.gameObject;
        row.periodText = Element.Label(periodRt, "Text", Place.Centre(), new(340, 44),
            fontSize: FontSizes.Small, color: Palette.Info);

        // Shares its right edge and its width of 330 with the price above it. Its centre is 34
        // below the row's middle and its height 50, so its top is 9 below the middle, where the
        // price ends at the middle.
        var restock = DefaultControls.CreatePanel(root, new PanelStyle(Palette.Bad.Lerp(Palette.Field, 0.85f), Palette.Bad, Styles.FieldRadius, 2f, Color.Clear), new Vector2(330, 50), "Restock");
        new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, -34)).Hang(restock.rectTransform);
        row.restock = restock.gameObject;
        row.nextTimeText = Element.Label(restock.rectTransform, "NextTime", Place.Centre(), new(320, 46),
            fontSize: FontSizes.Small, color: Palette.Bad, align: TextAnchor.MiddleCenter);

        // Ends 330 from the right edge. The buy button reaches to 30 + 260 = 290, which leaves a
        // gap of 40 between them.
        var price = new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 30)).Hang(DefaultControls.NewUI("PriceInfo", root, new Vector2(330, 60)));
        row.priceIconImage = Picture(price, new Vector2(54, 54), new Vector2(0, 0.5f), new Vector2(30, 0), "Icon");
        row.priceText = Element.Label(price, "Price", Place.CentreOn(new(1, 0.5f), new(-110, 0)), new(220, 56),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleRight);
        row.priceText.fontStyle = FontStyle.Bold;
        // Centred 30 from the left like the price icon and 2 above the top edge of the price, so
        // the mark sits over the upper part of the icon.
        var paid = DefaultControls.CreatePanel(price, new PanelStyle(Palette.Accent, Palette.Header, 8f, 2f, Color.Clear), new Vector2(60, 30), "PaidImage");
        new Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(30, 2)).Hang(paid.rectTransform);
        Element.Label(paid.rectTransform, "Mark", Place.Centre(), new(60, 30), text: T("text_prefab_1320"),
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter);
        row.pricePaidImage = paid.gameObject;

        // The label is empty here because the row writes it through buyButtonText; the button that
        // cannot buy has a fixed text instead.
        row.buyButton = UITemplates.CreateButton(root, "", Styles.Good, new Vector2(260, 100), "BuyButton");
        new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0)).Hang((RectTransform)row.buyButton.transform);
        // CreateButton returns just the button, so its label is looked up among the children. This
        // has to come after the button is created.
        row.buyButtonText = row.buyButton.GetComponentInChildren<Text>();
        row.invalidBuyButton = UITemplates.CreateButton(root, T("text_prefab_1322"), Styles.Neutral, new Vector2(260, 100), "InvalidBuyButton");
        // Same anchor, offset and size as the buy button, so that swapping the two does not shift
        // the row. This one is created later and covers the other if both are active.
        new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0)).Hang((RectTransform)row.invalidBuyButton.transform);

        // Hangs from the top edge on the same right-hand line as the price, 330 in, and is created
        // last, so it is drawn over the price where they meet.
        var bonus = DefaultControls.CreatePanel(root, new PanelStyle(Palette.Info, Palette.Info, Styles.FieldRadius, 0f, Color.Clear), new Vector2(170, 40), "BonusClanPoint");
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-330, -12)).Hang(bonus.rectTransform);
        row.bonusClanPoint = bonus.gameObject;
        row.bonusClanPointText = Element.Label(bonus.rectTransform, "Info", Place.Centre(), new(160, 36),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        return root.gameObject;
    }

    /// <summary>
    /// Places each tab at the same spot, the left middle of its parent; spreading them out is left
    /// to the row. The button sits on the outer rect while its tinted image is the inner Bg, 8
    /// narrower, which makes the visible gap between neighbours: 330 gives a Bg of 322.
    /// </summary>
    static InnerTabButton TabButton(RectTransform parent, string label, string name, Vector2 size)
    {
        var rt = new Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero).Hang(DefaultControls.NewUI(name, parent, size));
        var tab = rt.gameObject.AddComponent<InnerTabButton>();
        tab.buttonTrans = rt;
        var bg = DefaultControls.NewUI("Bg", rt, size - new Vector2(8, 0));
        new Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero).Hang(bg);
        var image = bg.gameObject.AddComponent<Image>();
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = Styles.ButtonRadius;
        tab.bgImageTrans = bg;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The selected tab is the one that cannot be pressed: it takes the accent colour.
        button.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, 1f, 0.1f);
        tab.button = button;
        var text = DefaultControls.CreateText(rt, label, FontSizes.Button, Palette.TextLight, TextAnchor.MiddleCenter, "Label");
        // The label lies over the image, so it must not take the press meant for the tab.
        text.raycastTarget = false;
        return tab;
    }

    static GameObject BuildShopWindow()
    {
        var w = UITemplates.BuildWindowFrame<ShopWindow>(nameof(ShopWindow), new Vector2(1700, 1000), out var panel);
        var title = Element.Label(panel, "Title", Place.CentreOn(new(0, 1), new(300, -60)), new(500, 80), text: T("text_prefab_1312"),
            fontSize: FontSizes.Title, color: Palette.Header);
        title.fontStyle = FontStyle.Bold;
        // The three chips are 300 wide and 320 apart, which leaves gaps of 20. The last ends 220
        // from the right, followed by the info button from 200 to 130 and the close button from
        // 104 to 24, so a wider chip means moving all the ones to its left.
        w.goldsText = Chip(panel, QuestRewardType.SilverCoin, new Vector2(-860, -24), "Golds", out _);
        w.diamondText = Chip(panel, QuestRewardType.GoldCoin, new Vector2(-540, -24), "Diamond", out _);
        w.paidDiamondText = Chip(panel, QuestRewardType.PurchaseGoldCoin, new Vector2(-220, -24), "PaidDiamond", out var paidIcon);
        // A small mark on the bottom right corner of the paid diamond icon. It is created empty,
        // and ShopWindow.PreInit loads its picture.
        w.paidImage = Picture(paidIcon.rectTransform, new Vector2(40, 24), new Vector2(1, 0), Vector2.Zero, "PaidImage");
        w.diamondInfoButton = UITemplates.CreateButton(panel, "i", Styles.Info, new Vector2(70, 70), "DiamondInfoButton");
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-130, -24)).Hang((RectTransform)w.diamondInfoButton.transform);
        CloseButton(panel);

        var tabRow = new Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -120)).Hang(DefaultControls.NewUI("ShopInnerTab", panel, new Vector2(1600, 90)));
        // Kept inactive while it is being filled, because a component added to an active object
        // wakes at once and InnerTab would then start without its samples and settings.
        tabRow.gameObject.SetActive(false);
        var labels = new[] { "text_prefab_1313", "text_prefab_1314", "text_prefab_1315", "text_prefab_1316" };
        // Filled by index and not by creation order: the loop below runs from 3 to 0, yet entry 0
        // still belongs to the first tab, as ShopWindow expects of its badge arrays.
        var badges = new GameObject?[4];
        var badgeTexts = new Text?[4];
        // The row finds its buttons in reverse order: the last child is the first tab.
        for (var i = labels.Length - 1; i >= 0; i--)
        {
            var tab = TabButton(tabRow, T(labels[i]), "Tab" + i, new Vector2(330, 76));
            var badge = DefaultControls.NewUI("NewPurchase", tab.buttonTrans!, new Vector2(52, 52));
            // The badge is centred just inside the tab's top right corner, 14 left and 8 down, so
            // part of it sticks out over the edge.
            new Place(new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-14, -8)).Hang(badge);
            var dot = badge.gameObject.AddComponent<Image>();
            dot.shape = Image.Shape.Circle;
            dot.color = Badge;
            dot.raycastTarget = false;
            badgeTexts[i] = Element.Label(badge, "Num", Place.Centre(), new(52, 52), text: "0",
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
            badges[i] = badge.gameObject;
        }
        var inner = tabRow.gameObject.AddComponent<InnerTab>();
        inner.paddingLeft = 10;
        // The samples carry the two sizes of a tab: 380 by 86 when selected and 330 by 76
        // otherwise. The second pair repeats the size given to TabButton above, so change them
        // together.
        var selected = DefaultControls.NewUI("SelectSample", tabRow, new Vector2(380, 86));
        var selectedBg = DefaultControls.NewUI("Bg", selected, new Vector2(372, 86));
        inner.selectTabSample = selected.gameObject.AddComponent<InnerTabButton>();
        inner.selectTabSample.buttonTrans = selected;
        inner.selectTabSample.bgImageTrans = selectedBg;
        var unselected = DefaultControls.NewUI("UnselectSample", tabRow, new Vector2(330, 76));
        var unselectedBg = DefaultControls.NewUI("Bg", unselected, new Vector2(322, 76));
        inner.unselectTabSample = unselected.gameObject.AddComponent<InnerTabButton>();
        inner.unselectTabSample.buttonTrans = unselected;
        inner.unselectTabSample.bgImageTrans = unselectedBg;
        // Both samples are switched off before the row is switched on, so they do not show up
        // beside the four real tabs.
        selected.gameObject.SetActive(false);
        unselected.gameObject.SetActive(false);
        tabRow.gameObject.SetActive(true);
        w.shopInnerTab = inner;
        w.newPurchase = badges;
        w.newPurchaseNumText = badgeTexts;

        w.shopListPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1600, 700), 215);
        // The scroll view sits on the list panel's own object. ShopWindow.ScrollTo moves it and
        // simply stops when it is null.
        w.shopScrollView = w.shopListPanel.GetComponent<ScrollRect>();
        w.shopListTemplate = Templates.Load(RowPath);
        w.noteText = Element.Label(panel, "NoteText", Place.Centre(0, -40), new(1200, 80),
            color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // Hidden until InitShopList finds a tab with no products.
        w.noteText.gameObject.SetActive(false);

        // One entry per tab, of which only index 2, the HeroSkin tab, gets a footer. SelectTab
        // skips the null ones and switches this one on or off with the tab.
        var footers = new GameObject?[4];
        var skinFooter = new Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 6)).Hang(DefaultControls.NewUI("HeroSkinFooter", panel, new Vector2(1600, 70)));
        w.jumpToChangeHeroSkinButton = UITemplates.CreateButton(skinFooter, T("text_prefab_1319"), Styles.Info, new Vector2(420, 64), "JumpToChangeHeroSkinButton");
        new Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0)).Hang((RectTransform)w.jumpToChangeHeroSkinButton.transform);
        footers[2] = skinFooter.gameObject;
        w.shopFooters = footers;
        return w.gameObject;
    }

    static GameObject BuildMedalWindow()
    {
        var w = UITemplates.BuildWindowFrame<MedalExchangeShopWindow>(nameof(MedalExchangeShopWindow), new Vector2(1700, 1000), out var panel);
        ExchangeTitle(panel, T("text_prefab_1317"));
        // Ends 130 from the right edge, which keeps it clear of the close button. It is built by
        // hand and not with Chip, since the icon has no fixed currency here: it stays empty and
        // goes to the window as purchaseTypeIcon.
        var held = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(360, 76), "Held");
        new Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-130, -22)).Hang(held.rectTransform);
        w.purchaseTypeIcon = Picture(held.rectTransform, new Vector2(62, 62), new Vector2(0, 0.5f), new Vector2(44, 0), "PurchaseTypeIcon");
        Element.Label(held.rectTransform, "HeldLabel", Place.CentreOn(new(0, 0.5f), new(140, 0)), new(100, 60),
            text: T("text_prefab_1318"), fontSize: FontSizes.Small, color: Palette.TextDim);
        w.fishPointText = Element.Label(held.rectTransform, "FishPointText", Place.CentreOn(new(1, 0.5f), new(-100, 0)), new(170, 66),
            text: "0", fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight);
        CloseButton(panel);

        var strip = new Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(50, -120)).Hang(DefaultControls.NewUI("Tabs", panel, new Vector2(1600, 90)));
        // Ten tabs are made in advance with empty labels and no listeners, all at the same spot.
        // Unlike the shop's tabs they are created in rising order, so index and child order agree.
        var tabs = new TabContentUI?[10];
        for (var i = 0; i < tabs.Length; i++)
        {
            var rt = new Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero).Hang(DefaultControls.NewUI("Tab" + i, strip, new Vector2(230, 70)));
            var button = RoundedButton(rt, Palette.Header, Styles.ButtonRadius);
            var content = rt.gameObject.AddComponent<TabContentUI>();
            content.button = button;
            content.text = DefaultControls.CreateText(rt, "", FontSizes.Button, Palette.TextLight, TextAnchor.MiddleCenter, "Label");
            content.text.raycastTarget = false;
            tabs[i] = content;
        }
        var tabUI = strip.gameObject.AddComponent<WindowTabUI>();
        // The loop above has filled each entry, so the null-forgiving mark holds. tabUIs and
        // tabObjct refer to the same ten components in the same order.
        tabUI.tabUIs = [.. tabs.Select(t => t!)];
        tabUI.openTabSize = new Vector2(300, 84);
        tabUI.closeTabSize = new Vector2(250, 70);
        tabUI.tabSpaceX = 0;
        w.tab = tabUI;
        w.tabObjct = tabs;
        w.shopListPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1600, 740), 220);
        w.shopListTemplate = Templates.Load(RowPath);
        return w.gameObject;
    }

    // The title at the top left of an exchange shop window, in bold.
    static void ExchangeTitle(RectTransform panel, string text) =>
        Element.Label(panel, "Title", Place.CentreOn(new(0, 1), new(350, -60)), new(600, 80), text: text, fontSize: FontSizes.Title, color: Palette.Header)
            .fontStyle = FontStyle.Bold;

    /// <summary>
    /// The simplest of the list windows: a single currency with its chip next to the close button,
    /// and no tabs. Without a tab strip the list can be 820 high, against 740 in the medal window.
    /// </summary>
    static GameObject BuildFishWindow()
    {
        var w = UITemplates.BuildWindowFrame<FishShopWindow>(nameof(FishShopWindow), new Vector2(1700, 1000), out var panel);
        ExchangeTitle(panel, T("text_prefab_6203"));
        w.fishPointText = Chip(panel, QuestRewardType.FishPoint, new Vector2(-130, -24), "FishPoint", out _);
        CloseButton(panel);
        w.shopListPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(1600, 820), 140);
        w.shopListTemplate = Templates.Load(RowPath);
        return w.gameObject;
    }

    /// <summary>
    /// The two amounts start as 0 and are handed to the dialog component to fill. Labels and
    /// numbers stand in two columns around the panel's middle: labels cover -350 to 50 and numbers
    /// 80 to 380, so they stay 30 apart.
    /// </summary>
    static GameObject BuildPurchaseInfomationDialog()
    {
        var d = UITemplates.BuildWindowFrame<PurchaseInfomationDialog>(nameof(PurchaseInfomationDialog), new Vector2(900, 520), out var panel);
        // The heading is the reward name of the gold coin, so it follows the name used for
        // rewards; a missing name gives an empty heading.
        Element.Label(panel, "Title", Place.CentreOn(new(0.5f, 1), new(0, -60)), new(800, 70),
            text: QuestData.GetRewardName(QuestRewardType.GoldCoin) ?? "", fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter);
        Element.Label(panel, "PaidLabel", Place.CentreOn(new(0.5f, 1), new(-150, -170)), new(400, 60),
            text: T("text_prefab_1320"));
        d.paidDiamondText = Element.Label(panel, "PaidDiamond", Place.CentreOn(new(0.5f, 1), new(230, -170)), new(300, 60), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight);
        Element.Label(panel, "FreeLabel", Place.CentreOn(new(0.5f, 1), new(-150, -250)), new(400, 60),
            text: T("text_prefab_1321"));
        d.freeDiamondText = Element.Label(panel, "FreeDiamond", Place.CentreOn(new(0.5f, 1), new(230, -250)), new(300, 60), text: "0",
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight);
        var ok = UITemplates.CreateButton(panel, "OK", Styles.Info, CommonDialogLayout.ButtonSize, "CloseButton");
        new Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 80)).Hang((RectTransform)ok.transform);
        // Uses the dialog's close component and not the window's, because ShopWindow opens this
        // through OpenDialog.
        ok.gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }

    /// <summary>
    /// The object is named ChestOpenWindow, which differs from its component's class name. The
    /// title starts without text and is left to the component.
    /// </summary>
    static GameObject BuildChestOpenStandIn()
    {
        var w = UITemplates.BuildWindowFrame<ChestOpenStandInWindow>("ChestOpenWindow", new Vector2(1000, 600), out var panel);
        w.titleText = Element.Label(panel, "Title", Place.CentreOn(new(0.5f, 1), new(0, -100)), new(900, 80),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter);
        // Stored in the window's own field and given no close component, unlike the other close
        // buttons here, so the press has to be handled by the window component.
        w.closeButton = UITemplates.CreateButton(panel, "OK", Styles.Good, CommonDialogLayout.ButtonSize, "CloseButton");
        new Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 90)).Hang((RectTransform)w.closeButton.transform);
        return w.gameObject;
    }
}
