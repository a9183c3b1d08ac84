/*
 * Builds the templates of the chest detail window and the chest unlock window and stores the
 * created controls in the fields of the window component. Both start from a window frame and share
 * Contents; BuildDetail then adds a close button, and BuildUnlock adds Controls. Positions are
 * offsets from the centre of the parent, with y pointing up. Contents measures from the top edge
 * and Controls from the bottom edge, so the shared part fits both panel heights. Which controls
 * are visible is mostly left to the window.
 */
using Engine.Content;

namespace Game.Shop.Chests;

/// <summary>The chest detail and unlock windows' templates: the contents panel, and below it the unlock controls.</summary>
public static class ChestWindowTemplates
{
    static readonly Color Plate = Color.FromHex("#E9DCC4");

    /// <summary>
    /// Gives null when the atlas cannot be loaded, and callers must allow for that.
    /// </summary>
    static Sprite? Common(string name) => Loader.Load<SpriteAtlas>(IconLoader.CommonAtlas)?.GetSprite(name);

    static Image Icon(Transform parent, string name, Vector2 size, Vector2 position, string? sprite, Color fallback)
    {
        // The coloured circle is the fallback and stays visible when no sprite is found. With a
        // sprite, the colour turns white so the picture is not tinted, and the shape becomes a
        // rectangle so it is not cut round.
        var image = Element.Fill(Element.Box(parent, name, Place.Centre(position), size), fallback, shape: Image.Shape.Circle);
        if (sprite != null && Common(sprite) is { } s)
        {
            image.sprite = s;
            image.color = Color.White;
            image.shape = Image.Shape.Rectangle;
            image.preserveAspect = true;
        }
        return image;
    }

    public static GameObject BuildDetail()
    {
        var w = UITemplates.BuildWindowFrame<ChestDetailWindow>("ChestDetailWindow", new Vector2(1400, 640), out var panel);
        Contents(panel, w);
        Close(panel, new Vector2(0, -250));
        return w.gameObject;
    }

    /// <summary>
    /// The panel is 260 units taller than the detail window, which leaves room for the controls.
    /// Contents accepts this window because it derives from ChestDetailWindow.
    /// </summary>
    public static GameObject BuildUnlock()
    {
        var w = UITemplates.BuildWindowFrame<ChestUnlockWindow>("ChestUnlockWindow", new Vector2(1400, 900), out var panel);
        Contents(panel, w);
        Controls(panel, w);
        return w.gameObject;
    }

    static void Close(RectTransform panel, Vector2 position)
    {
        var close = UITemplates.CreateButton(panel, ChestTexts.Close, Styles.Neutral, new Vector2(300, 90), "CloseButton");
        ((RectTransform)close.transform).anchoredPosition = position;
        close.gameObject.AddComponent<CloseWindowButton>();
    }

    // The contents below the header: the chest on the left, its reward counts and ranges on the right.
    static void Contents(RectTransform panel, ChestDetailWindow w)
    {
        var header = Element.Fill(Element.Box(panel, "Header", Place.Centre(), new(1400, 100)), Palette.Header, radius: Styles.PanelRadius);
        // Half the panel height less half the header's own 100 puts the header flush with the top
        // edge.
        header.rectTransform.anchoredPosition = new Vector2(0, panel.sizeDelta.Y / 2 - 50);
        w.chestName = Element.Label(header.transform, "ChestName", Place.Centre(), new(1300, 90),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        // The common centre line of the two boxes, 290 below the top edge: 30 in the detail window
        // and 160 in the unlock window. The boxes are 340 high, so 20 units stay free below the
        // header.
        var y = panel.sizeDelta.Y / 2 - 290;
        var stage = Element.Fill(Element.Box(panel, "ChestStage", Place.Centre(-470, y), new(400, 340)), Color.FromHex("#3B2F4A"), radius: 24);
        // Both glows share the chest's centre and are created before it, so they lie behind the
        // picture.
        Element.Fill(Element.Box(stage.transform, "Glow", Place.Centre(0, 20), new(300, 300)), new Color(255, 226, 150, 40), shape: Image.Shape.Circle);
        Element.Fill(Element.Box(stage.transform, "GlowCore", Place.Centre(0, 20), new(180, 180)), new Color(255, 236, 180, 50), shape: Image.Shape.Circle);
        w.chestImage = Element.Fill(Element.Box(stage.transform, "ChestImage", Place.Centre(0, 20), new(300, 300)), Color.White, radius: 0, shape: Image.Shape.Rectangle);
        w.chestImage.preserveAspect = true;
        // Transparent until code gives it a picture and a colour.
        w.bannerImage = Element.Fill(Element.Box(stage.transform, "BannerImage", Place.Centre(0, 150), new(380, 70)), Color.Clear, radius: 0, shape: Image.Shape.Rectangle);

        var info = Element.Fill(Element.Box(panel, "RewardInfo", Place.Centre(190, y), new(860, 340)), Plate, radius: 24);
        var t = info.transform;
        Element.Label(t, "RewardCaption", Place.Centre(-300, 130), new(220, 50), text: ChestTexts.Rewards, bold: true);
        var count = Element.Fill(Element.Box(t, "RewardNum", Place.Centre(-150, 130), new(120, 56)), Palette.Bad, radius: 28);
        w.rewardItemNumText = Element.Label(count.transform, "RewardItemNumText", Place.Centre(), new(120, 56),
            text: "0", color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        w.rewardRamdomPanel = Slot(t, "RewardRandomPanel", new Vector2(-300, 55), ChestTexts.Random, Palette.Neutral);
        // Both fields hold the same object, so hiding one hides the other.
        w.rewardRandomItem = w.rewardRamdomPanel;
        // The first rare slot stands for rank 2 at x -140 with colour 1, the next for rank 3 at x
        // 20 with colour 2. The colour table must therefore have at least one entry more than
        // there are slots. The step of 160 leaves 10 units between slots.
        for (var i = 0; i < w.rewardRareItems.Length; i++)
            w.rewardRareItems[i] = Slot(t, "RewardRareItem" + i, new Vector2(-140 + i * 160, 55), ChestTexts.Rank(i + 2), ChestOpenAnimation.RankColors[i + 1].WithAlpha(255));

        w.rewardGoldsText = Range(t, "Golds", new Vector2(-290, -40), "image_cmn_silverCoinIcon", ChestTexts.Silver);
        w.rewardLuckText = Range(t, "Luck", new Vector2(0, -40), "image_cmn_luckIcon_fix", ChestTexts.Luck);
        // The diamond range has a container of its own, so the window can hide background, icon
        // and text together.
        var diamond = Element.Box(t, "RewardDiamond", Place.Centre(290, -40), new(270, 70));
        w.rewardDiamond = diamond.gameObject;
        w.rewardDiamondText = Range(diamond, "Diamond", Vector2.Zero, "image_cmn_goldCoinIcon", ChestTexts.Diamonds);

        // Groups the captions and chances so that the whole row can be switched by one object.
        var kyouka = Element.Box(t, "KyoukaChanceSection", Place.Centre(0, -125), new(820, 60));
        w.kyoukaChanceSection = kyouka.gameObject;
        Element.Label(kyouka, "Caption", Place.Centre(-300, 0), new(220, 50), text: ChestTexts.Enhance,
            fontSize: FontSizes.Small, color: Palette.TextDim);
        string[] steps = ["+25", "+50", "+100"];
        // Each pair takes 190 units, with the step at -120, 70 and 260 and its chance 80 to the
        // right. The window's list is written by index, so it must already have three places.
        for (var i = 0; i < 3; i++)
        {
            Element.Label(kyouka, "Step" + i, Place.Centre(-120 + i * 190, 0), new(70, 40), text: steps[i],
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
            w.kyoukaChanceTextList[i] = Element.Label(kyouka, "Chance" + i, Place.Centre(-40 + i * 190, 0), new(110, 40),
                fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        }

        // Created after the chest picture, so it is drawn over the lower edge of the stage.
        w.furnishingRatioButton = UITemplates.CreateButton(stage.transform, ChestTexts.DropRates, Styles.Info, new Vector2(220, 56), "FurnishingRatioButton");
        ((RectTransform)w.furnishingRatioButton.transform).anchoredPosition = new Vector2(0, -140);
        w.buyButton = UITemplates.CreateButton(panel, ChestTexts.Buy, Styles.Good, new Vector2(300, 90), "BuyButton");
        ((RectTransform)w.buyButton.transform).anchoredPosition = new Vector2(360, -250);
        // Hidden by default, so a window that sells nothing shows no purchase. In the unlock
        // window it would share its place with the row of controls.
        w.buyButton.gameObject.SetActive(false);
    }

    /// <summary>
    /// Only the slot object is returned, so code that writes the number has to find the text_info
    /// label beneath it. Renaming that child can break such a search.
    /// </summary>
    static GameObject Slot(Transform parent, string name, Vector2 position, string caption, Color colour)
    {
        var slot = Element.Fill(Element.Box(parent, name, Place.Centre(position), new(150, 70)), colour, radius: 16);
        Element.Label(slot.transform, "Caption", Place.Centre(-26, 0), new(92, 60), text: caption,
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
        Element.Fill(Element.Box(slot.transform, "Count", Place.Centre(46, 0), new(48, 48)), Palette.TextLight, shape: Image.Shape.Circle);
        Element.Label(slot.transform, "text_info", Place.Centre(46, 0), new(48, 48), text: "0",
            fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        return slot.gameObject;
    }

    /// <summary>
    /// Returns the value label alone; icon and caption stay fixed. The label's name is built from
    /// the argument, so Golds gives GoldsText.
    /// </summary>
    static Text Range(Transform parent, string name, Vector2 position, string? sprite, string caption)
    {
        var box = Element.Fill(Element.Box(parent, name, Place.Centre(position), new(270, 70)), Palette.PanelDark, radius: 35);
        Icon(box.transform, "Icon", new Vector2(52, 52), new Vector2(-100, 0), sprite, Palette.Good);
        Element.Label(box.transform, "Caption", Place.Centre(30, 20), new(190, 26), text: caption,
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        return Element.Label(box.transform, name + "Text", Place.Centre(30, -10), new(190, 36),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
    }

    static void Controls(RectTransform panel, ChestUnlockWindow w)
    {
        // The centre of the button row, 190 above the bottom edge: -260 for a panel 900 high. The
        // time box lies 120 above it.
        var y = -panel.sizeDelta.Y / 2 + 190;
        var info = Element.Fill(Element.Box(panel, "OpenInfo", Place.Centre(0, y + 120), new(600, 80)), Palette.PanelDark, radius: 40);
        w.openInfo = info.gameObject;
        Element.Label(info.transform, "Caption", Place.Centre(-170, 0), new(220, 60), text: ChestTexts.TimeLeft,
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        w.openTimerText = Element.Label(info.transform, "OpenTimerText", Place.Centre(90, 0), new(340, 70),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);

        // The unlock and open buttons share one position, which works because each of the window's
        // layouts shows at most one of them.
        w.unlockButton = UITemplates.CreateButton(panel, ChestTexts.UnlockButton, Styles.Good, new Vector2(460, 120), "UnlockButton");
        ((RectTransform)w.unlockButton.transform).anchoredPosition = new Vector2(0, y);
        w.openButton = UITemplates.CreateButton(panel, ChestTexts.OpenButton, Styles.Good, new Vector2(460, 120), "OpenButton");
        ((RectTransform)w.openButton.transform).anchoredPosition = new Vector2(0, y);

        // The built-in caption is empty because the button carries its own labels. The x values of
        // this row are only starting points, since ArrangeRow moves the buttons that are shown.
        w.payOpenButton = UITemplates.CreateButton(panel, "", Styles.Info, new Vector2(380, 120), "PayOpenButton");
        ((RectTransform)w.payOpenButton.transform).anchoredPosition = new Vector2(-420, y);
        var pay = w.payOpenButton.transform;
        Element.Label(pay, "Caption", Place.Centre(0, 30), new(360, 36), text: ChestTexts.OpenNow,
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        Icon(pay, "Diamond", new Vector2(48, 48), new Vector2(-60, -18), "image_cmn_goldCoinIcon", Palette.Accent);
        w.priceText = Element.Label(pay, "PriceText", Place.Centre(30, -18), new(140, 50), text: "0",
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // The badge sits across the button's upper right corner: its centre is at y 62 while the
        // button ends at 60. As a child it is hidden together with the button.
        var clan = Element.Fill(Element.Box(pay, "ClanPointSection", Place.Centre(150, 62), new(150, 50)), Palette.Good, radius: 25);
        clan.borderWidth = 2;
        clan.borderColor = Palette.TextLight;
        w.clanPointSection = clan.gameObject;
        w.clanPointText = Element.Label(clan.transform, "ClanPointText", Place.Centre(), new(150, 50), text: "+0",
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        w.ticketOpenButton = UITemplates.CreateButton(panel, "", Styles.Neutral, new Vector2(300, 120), "TicketOpenButton");
        ((RectTransform)w.ticketOpenButton.transform).anchoredPosition = new Vector2(0, y);
        var ticket = w.ticketOpenButton.transform;
        Element.Label(ticket, "Caption", Place.Centre(0, 30), new(280, 36), text: ChestTexts.Ticket,
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        // A plain plate until SetupPayOpen loads the ticket picture into it.
        w.ticketOpenImage = Element.Fill(Element.Box(ticket, "TicketOpenImage", Place.Centre(-40, -18), new(64, 48)), Palette.Accent, radius: 8);
        w.ticketCountText = Element.Label(ticket, "TicketCountText", Place.Centre(40, -18), new(80, 50),
            text: "1", color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        w.reservationButton = UITemplates.CreateButton(panel, "", Styles.Neutral, new Vector2(380, 120), "ReservationButton");
        ((RectTransform)w.reservationButton.transform).anchoredPosition = new Vector2(420, y);
        // The button's own label is reused, so the window can switch its text between queueing and
        // unqueueing.
        w.reservationButtonText = w.reservationButton.GetComponentInChildren<Text>();

        // Created after the header, so it is drawn over it. Its centre lies 50 units in from the
        // top and right edges, level with the chest's name.
        var close = UITemplates.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        ((RectTransform)close.transform).anchoredPosition = new Vector2(panel.sizeDelta.X / 2 - 50, panel.sizeDelta.Y / 2 - 50);
        close.gameObject.AddComponent<CloseWindowButton>();
    }
}
