/*
 * Assembles the battle result screen in code and hands its parts to the component that runs it.
 * Build makes a canvas, puts one stretched root with a GameEndUI on it, then fills four groups of
 * that component's references: battle totals, territory map, chest, and coins with the next
 * button. Section supplies the repeated caption, total and gain box, and Shape the plain coloured
 * rectangles. Creation order matters, because siblings made later draw over earlier ones: the veil
 * comes first, and the chest follows the rank badge and map it covers. The root is switched off
 * last, so the caller receives a complete but hidden screen.
 */
namespace Game.Battle;

/// <summary>
/// Builds the result screen under its own front canvas ("BattleUIFrontCanvas"), inactive: the title band, the fame,
/// territory, credit and silver-coin sections, the rank badge, the territory map, the chest with its redraw row, the
/// silver coins held and the next button.
/// </summary>
public static class ResultTemplates
{
    /// <summary>
    /// The alpha of 200 out of 255 lets the battle behind show through dimly, while the panel and
    /// section fills below are nearly or fully opaque.
    /// </summary>
    static readonly Color Veil = new(8, 10, 18, 200);
    static readonly Color PanelFill = new(34, 40, 58, 240);
    static readonly Color SectionFill = new(52, 60, 84, 255);

    /// <summary>The silver coin beside the coins held, from the common atlas.</summary>
    public const string SilverCoinSprite = "image_cmn_silverCoinIcon";

    /// <summary>
    /// Shorthand for HudLayout.Shape. With the radius left out it is 0; half the height gives fully
    /// rounded ends, as with the 90-high rank banner and its radius of 45.
    /// </summary>
    static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0) =>
        HudLayout.Shape(name, parent, size, position, color, radius);

    /// <summary>The centre of the right half's box: the rank while the counts run, the chest after.</summary>
    public static readonly Vector2 RankArea = new(380, -60);

    /// <summary>
    /// Nothing here keeps the result, so every call builds another canvas and screen; the caller
    /// holds on to the returned component.
    /// </summary>
    public static GameEndUI Build()
    {
        var canvas = DefaultControls.CreateCanvas(HudTemplates.FrontCanvasName, 20, "UI");
        var screen = Element.Box(canvas.transform, "GameEndUI", Place.Centre(), new(1920, 1080));
        // Children are placed by offsets from the centre, so they stay centred when the root takes
        // a canvas size other than 1920 by 1080.
        screen.Stretch();
        var end = screen.gameObject.AddComponent<GameEndUI>();
        // The zero size is only a placeholder: stretching sets the real extent. As a raycast
        // target, the veil catches pointer input that misses the controls above it.
        var veil = Shape("Veil", screen, Vector2.Zero, Vector2.Zero, Veil);
        veil.rectTransform.Stretch();
        veil.raycastTarget = true;

        var b = end.ui.resultBattleUI;
        // The band starts with the first of these colours, so index 0 is also the look it has
        // until another is applied.
        b.resultBGColors = [new Color(70, 84, 120), new Color(176, 120, 40), new Color(196, 60, 48)];
        b.resultBG = Shape("ResultBG", screen, new Vector2(1920, 170), new Vector2(0, 400), b.resultBGColors[0]);
        b.resultTitleText = HudLayout.Outlined(Element.Label(screen, "ResultTitle", Place.Centre(0, 400), new(1600, 170),
            fontSize: 110, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true));

        Shape("Panel", screen, new Vector2(1500, 640), new Vector2(0, -60), PanelFill, Styles.PanelRadius);
        b.fameSection = Section(screen, "SECTION_fame", new Vector2(-370, 140), HudTexts.Fame, out b.fameValueInfoText, out b.addFameValueInfoText);
        // The rank badge and its texts belong to the fame section but stand in the right half, where the chest later
        // covers them: both halves fill as the fame section slides in.
        var rankAt = RankArea - new Vector2(-370, 140);
        // Children of the fame section take positions relative to its centre, hence the
        // subtraction: (380, -60) minus (-370, 140) is (750, -200), and the badge, 120 higher,
        // lands at (380, 60) on the screen. Moving the section means changing the same point in
        // rankAt.
        b.fameRankImage = Shape("FameRankImage", b.fameSection, new Vector2(180, 180), rankAt + new Vector2(0, 120), new Color(255, 255, 255));
        b.fameRankImage.preserveAspect = true;
        b.fameRankText = Element.Label(b.fameSection, "TEXT_rank_caption", Place.Centre(rankAt + new Vector2(0, -10)), new(560, 56),
            fontSize: 40, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        b.fameNextRankText = Element.Label(b.fameSection, "FameNextRank", Place.Centre(rankAt + new Vector2(0, -62)), new(560, 44),
            fontSize: 28, color: new Color(200, 206, 224), align: TextAnchor.MiddleCenter);
        // Takes the same place as the fame section, so the two overlap when both are shown at
        // rest.
        b.landSection = Section(screen, "SECTION_land", new Vector2(-370, 140), HudTexts.Territory, out b.landValueInfoText, out b.addLandValueInfoText);
        b.creditSection = Section(screen, "SECTION_credit", new Vector2(-370, -110), HudTexts.Credit, out b.creditValueInfoText, out b.addCreditValueInfoText);
        b.coinSection = Section(screen, "SECTION_coin", new Vector2(-370, -270), HudTexts.Silver, out b.silverValueInfoText, out b.addSilverValueInfoText);
        // Parented to the screen, not to the fame section, so it does not move with that section.
        // Its centre comes out at (380, -200).
        b.changeRank = Element.Box(screen, "ChangeRank", Place.Centre(RankArea + new Vector2(0, -140)), new(360, 90));
        Shape("Image000", b.changeRank, new Vector2(360, 90), Vector2.Zero, new Color(220, 60, 50), 45);
        b.changeRankText = Element.Label(b.changeRank, "Text", Place.Centre(), new(360, 90),
            fontSize: 44, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        // The territory map of an unlimited battle rises into the chest's place, which covers it later.
        var h = end.ui.resultHexMapUI;
        // The width is fixed at 600 and the height follows the map's proportions: a map half as
        // high as it is wide would get 300.
        var mapSize = new Vector2(600, 600 * Game.BattleEntry.Unlimited.UnlimitedTemplates.MapHeight / Game.BattleEntry.Unlimited.UnlimitedTemplates.MapWidth);
        // Starts HexMapRise below RankArea, leaving room for the upward move.
        h.hexagonMapSection = Element.Box(screen, "HexagonMapSection", Place.Centre(RankArea - new Vector2(0, GameEndUI.HexMapRise)), mapSize);
        // Lets the whole map be faded through one alpha value instead of image by image.
        h.canvasGroup = h.hexagonMapSection.gameObject.AddComponent<CanvasGroup>();
        h.hexagonMap = Game.BattleEntry.Unlimited.UnlimitedTemplates.BuildHexagonMap(h.hexagonMapSection, 0, 0, mapSize.X);

        var t = end.ui.resultTreasureUI;
        var treasure = Element.Box(screen, "ResultTreasureSection", Place.Centre(RankArea), new(600, 560));
        t.resultTreasureSection = treasure.gameObject;
        Shape("Back", treasure, new Vector2(600, 560), Vector2.Zero, SectionFill, 22);
        t.resultCaptionInfoText = Element.Label(treasure, "Caption", Place.Centre(0, 240), new(560, 56),
            fontSize: 36, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var box = Element.Box(treasure, "TreasureBoxSection", Place.Centre(0, 40), new(560, 320));
        t.treasureBoxSection = box.gameObject;
        t.treasureBoxIconImage = Shape("TreasureBoxIcon", box, new Vector2(280, 280), new Vector2(0, 10), Color.White);
        t.treasureBoxIconImage.preserveAspect = true;
        var nameSection = Element.Box(treasure, "TreasureBoxNameSection", Place.Centre(0, -140), new(560, 50));
        t.treasureBoxNameSection = nameSection.gameObject;
        t.treasureBoxNameInfoText = Element.Label(nameSection, "Name", Place.Centre(), new(560, 50),
            fontSize: 34, color: new Color(255, 226, 140), align: TextAnchor.MiddleCenter, bold: true);
        // Shares the chest picture's centre, so only one of the two should show; the error starts
        // hidden.
        var error = Element.Box(treasure, "TreasureBoxErrorSection", Place.Centre(0, 40), new(560, 300));
        t.treasureBoxErrorSection = error.gameObject;
        t.treasureBoxErrorTitleText = Element.Label(error, "Title", Place.Centre(0, 60), new(540, 56),
            fontSize: 36, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        t.treasureBoxErrorMessageText = Element.Label(error, "Message", Place.Centre(0, -20), new(540, 120),
            fontSize: 28, color: new Color(210, 214, 226), align: TextAnchor.MiddleCenter);
        error.gameObject.SetActive(false);
        var lottery = Element.Box(treasure, "LotteryObj", Place.Centre(0, -220), new(560, 90));
        t.lotteryObj = lottery.gameObject;
        // The button is created without a position and then moved left, spanning -260 to -20,
        // which leaves the right side for the price and the remainder stacked beneath it.
        t.lotteryButton = UITemplates.CreateButton(lottery, HudTexts.Redraw, Styles.Good, new Vector2(240, 80), "LotteryButton");
        ((RectTransform)t.lotteryButton.transform).anchoredPosition = new Vector2(-140, 0);
        t.lotteryPriceText = Element.Label(lottery, "Price", Place.Centre(110, 14), new(160, 44), fontSize: 32, color: Palette.TextLight, bold: true);
        t.remainderInfoText = Element.Label(lottery, "Remainder", Place.Centre(110, -22), new(160, 36),
            fontSize: 26, color: new Color(200, 206, 224));

        var r = end.ui.resultUI;
        var coins = Element.Box(screen, "SilverCoinSection", Place.Centre(-680, -470), new(420, 70));
        r.silverCoinSection = coins.gameObject;
        Shape("Back", coins, new Vector2(420, 70), Vector2.Zero, SectionFill, 35);
        // A radius of half the side makes a plain grey disc, which remains as the coin if the
        // atlas or its sprite cannot be found.
        var coin = Shape("Coin", coins, new Vector2(50, 50), new Vector2(-170, 0), new Color(214, 218, 228), 25);
        if (Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(Game.MasterData.IconLoader.CommonAtlas)?.GetSprite(SilverCoinSprite) is { } silver)
        {
            coin.sprite = silver;
            // White leaves the sprite's own colours untinted, and the rectangle shape drops the
            // disc's rounding.
            coin.color = Color.White;
            coin.shape = Image.Shape.Rectangle;
            coin.preserveAspect = true;
        }
        r.silverCoinText = Element.Label(coins, "Value", Place.Centre(30, 0), new(300, 60), text: "0",
            fontSize: 36, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // At 900 wide it spans -450 to 450, between the coin box ending at -470 and the next
        // button starting at 540.
        r.winResultText = Element.Label(screen, "WinResultText", Place.Centre(0, -430), new(900, 60),
            fontSize: 36, color: new Color(255, 226, 140), align: TextAnchor.MiddleCenter, bold: true);
        r.winResultText.gameObject.SetActive(false);
        r.nextButton = UITemplates.CreateButton(screen, HudTexts.Next, Styles.Info, new Vector2(320, 100), "NextButton");
        ((RectTransform)r.nextButton.transform).anchoredPosition = new Vector2(700, -460);

        // Only the root is switched off, not the canvas, so activating the returned component's
        // own object reveals the screen.
        screen.gameObject.SetActive(false);
        return end;
    }

    /// <summary>
    /// The total is right-aligned and keeps its right edge at 240 from the section's centre however
    /// many digits it has. It starts at "0", while the gain is given no text here.
    /// </summary>
    static RectTransform Section(Transform parent, string name, Vector2 position, string caption, out Text? total, out Text? gain)
    {
        var section = Element.Box(parent, name, Place.Centre(position), new(660, 140));
        Shape("Back", section, new Vector2(660, 140), Vector2.Zero, SectionFill, 22);
        Element.Label(section, "Caption", Place.Centre(-150, 36), new(320, 50), text: caption,
            fontSize: 34, color: new Color(200, 206, 224), bold: true);
        total = Element.Label(section, "Total", Place.Centre(60, -22), new(360, 70), text: "0",
            fontSize: 54, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        gain = Element.Label(section, "Gain", Place.Centre(-150, -22), new(300, 60), fontSize: 40, color: GameEndUI.GainColor, bold: true);
        return section;
    }
}
