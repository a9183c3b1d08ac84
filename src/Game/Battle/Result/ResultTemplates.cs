using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;

namespace Game.Battle;

/// <summary>
/// Builds the result screen under its own front canvas ("BattleUIFrontCanvas"), inactive: the title band, the fame,
/// territory, credit and silver-coin sections, the rank badge, the territory map, the chest with its redraw row, the
/// silver coins held and the next button.
/// </summary>
public static class ResultTemplates
{
    static readonly Color Veil = new(8, 10, 18, 200);
    static readonly Color PanelFill = new(34, 40, 58, 240);
    static readonly Color SectionFill = new(52, 60, 84, 255);

    static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position) => HudLayout.Rect(name, parent, size, position);

    /// <summary>The silver coin beside the coins held, from the common atlas.</summary>
    public const string SilverCoinSprite = "image_cmn_silverCoinIcon";

    static Image Shape(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = 0) =>
        HudLayout.Shape(name, parent, size, position, color, radius);

    static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor anchor, Vector2 position, Vector2 box, bool bold = false) =>
        HudLayout.Label(parent, name, text, size, color, anchor, position, box, bold, outline: false);

    /// <summary>The centre of the right half's box: the rank while the counts run, the chest after.</summary>
    public static readonly Vector2 RankArea = new(380, -60);

    public static GameEndUI Build()
    {
        var canvas = DefaultControls.CreateCanvas(HudTemplates.FrontCanvasName, 20, "UI");
        var screen = Rect("GameEndUI", canvas.transform, new Vector2(1920, 1080), Vector2.Zero);
        screen.Stretch();
        var end = screen.gameObject.AddComponent<GameEndUI>();
        var veil = Shape("Veil", screen, Vector2.Zero, Vector2.Zero, Veil);
        veil.rectTransform.Stretch();
        veil.raycastTarget = true;

        var b = end.ui.resultBattleUI;
        b.resultBGColors = [new Color(70, 84, 120), new Color(176, 120, 40), new Color(196, 60, 48)];
        b.resultBG = Shape("ResultBG", screen, new Vector2(1920, 170), new Vector2(0, 400), b.resultBGColors[0]);
        b.resultTitleText = HudLayout.Label(screen, "ResultTitle", "", 110, Palette.TextLight, TextAnchor.MiddleCenter, new Vector2(0, 400), new Vector2(1600, 170), bold: true, outline: true);

        Shape("Panel", screen, new Vector2(1500, 640), new Vector2(0, -60), PanelFill, Styles.PanelRadius);
        b.fameSection = Section(screen, "SECTION_fame", new Vector2(-370, 140), HudTexts.Fame, out b.fameValueInfoText, out b.addFameValueInfoText);
        // The rank badge and its texts belong to the fame section but stand in the right half, where the chest later
        // covers them: both halves fill as the fame section slides in.
        var rankAt = RankArea - new Vector2(-370, 140);
        b.fameRankImage = Shape("FameRankImage", b.fameSection, new Vector2(180, 180), rankAt + new Vector2(0, 120), new Color(255, 255, 255));
        b.fameRankImage.preserveAspect = true;
        b.fameRankText = Label(b.fameSection, "TEXT_rank_caption", "", 40, Palette.TextLight, TextAnchor.MiddleCenter, rankAt + new Vector2(0, -10), new Vector2(560, 56), bold: true);
        b.fameNextRankText = Label(b.fameSection, "FameNextRank", "", 28, new Color(200, 206, 224), TextAnchor.MiddleCenter, rankAt + new Vector2(0, -62), new Vector2(560, 44));
        b.landSection = Section(screen, "SECTION_land", new Vector2(-370, 140), HudTexts.Territory, out b.landValueInfoText, out b.addLandValueInfoText);
        b.creditSection = Section(screen, "SECTION_credit", new Vector2(-370, -110), HudTexts.Credit, out b.creditValueInfoText, out b.addCreditValueInfoText);
        b.coinSection = Section(screen, "SECTION_coin", new Vector2(-370, -270), HudTexts.Silver, out b.silverValueInfoText, out b.addSilverValueInfoText);
        b.changeRank = Rect("ChangeRank", screen, new Vector2(360, 90), RankArea + new Vector2(0, -140));
        Shape("Image000", b.changeRank, new Vector2(360, 90), Vector2.Zero, new Color(220, 60, 50), 45);
        b.changeRankText = Label(b.changeRank, "Text", "", 44, Palette.TextLight, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(360, 90), bold: true);

        // The territory map of an unlimited battle rises into the chest's place, which covers it later.
        var h = end.ui.resultHexMapUI;
        var mapSize = new Vector2(600, 600 * Game.BattleEntry.Unlimited.UnlimitedTemplates.MapHeight / Game.BattleEntry.Unlimited.UnlimitedTemplates.MapWidth);
        h.hexagonMapSection = Rect("HexagonMapSection", screen, mapSize, RankArea - new Vector2(0, GameEndUI.HexMapRise));
        h.canvasGroup = h.hexagonMapSection.gameObject.AddComponent<CanvasGroup>();
        h.hexagonMap = Game.BattleEntry.Unlimited.UnlimitedTemplates.BuildHexagonMap(h.hexagonMapSection, 0, 0, mapSize.X);

        var t = end.ui.resultTreasureUI;
        var treasure = Rect("ResultTreasureSection", screen, new Vector2(600, 560), RankArea);
        t.resultTreasureSection = treasure.gameObject;
        Shape("Back", treasure, new Vector2(600, 560), Vector2.Zero, SectionFill, 22);
        t.resultCaptionInfoText = Label(treasure, "Caption", "", 36, Palette.TextLight, TextAnchor.MiddleCenter, new Vector2(0, 240), new Vector2(560, 56), bold: true);
        var box = Rect("TreasureBoxSection", treasure, new Vector2(560, 320), new Vector2(0, 40));
        t.treasureBoxSection = box.gameObject;
        t.treasureBoxIconImage = Shape("TreasureBoxIcon", box, new Vector2(280, 280), new Vector2(0, 10), Color.White);
        t.treasureBoxIconImage.preserveAspect = true;
        var nameSection = Rect("TreasureBoxNameSection", treasure, new Vector2(560, 50), new Vector2(0, -140));
        t.treasureBoxNameSection = nameSection.gameObject;
        t.treasureBoxNameInfoText = Label(nameSection, "Name", "", 34, new Color(255, 226, 140), TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(560, 50), bold: true);
        var error = Rect("TreasureBoxErrorSection", treasure, new Vector2(560, 300), new Vector2(0, 40));
        t.treasureBoxErrorSection = error.gameObject;
        t.treasureBoxErrorTitleText = Label(error, "Title", "", 36, Palette.TextLight, TextAnchor.MiddleCenter, new Vector2(0, 60), new Vector2(540, 56), bold: true);
        t.treasureBoxErrorMessageText = Label(error, "Message", "", 28, new Color(210, 214, 226), TextAnchor.MiddleCenter, new Vector2(0, -20), new Vector2(540, 120));
        error.gameObject.SetActive(false);
        var lottery = Rect("LotteryObj", treasure, new Vector2(560, 90), new Vector2(0, -220));
        t.lotteryObj = lottery.gameObject;
        t.lotteryButton = UITemplates.CreateButton(lottery, HudTexts.Redraw, Styles.Good, new Vector2(240, 80), "LotteryButton");
        ((RectTransform)t.lotteryButton.transform).anchoredPosition = new Vector2(-140, 0);
        t.lotteryPriceText = Label(lottery, "Price", "", 32, Palette.TextLight, TextAnchor.MiddleLeft, new Vector2(110, 14), new Vector2(160, 44), bold: true);
        t.remainderInfoText = Label(lottery, "Remainder", "", 26, new Color(200, 206, 224), TextAnchor.MiddleLeft, new Vector2(110, -22), new Vector2(160, 36));

        var r = end.ui.resultUI;
        var coins = Rect("SilverCoinSection", screen, new Vector2(420, 70), new Vector2(-680, -470));
        r.silverCoinSection = coins.gameObject;
        Shape("Back", coins, new Vector2(420, 70), Vector2.Zero, SectionFill, 35);
        var coin = Shape("Coin", coins, new Vector2(50, 50), new Vector2(-170, 0), new Color(214, 218, 228), 25);
        if (Game.Core.Loader.Load<Engine.Content.SpriteAtlas>(Game.MasterData.IconLoader.CommonAtlas)?.GetSprite(SilverCoinSprite) is { } silver)
        {
            coin.sprite = silver;
            coin.color = Color.White;
            coin.shape = Image.Shape.Rectangle;
            coin.preserveAspect = true;
        }
        r.silverCoinText = Label(coins, "Value", "0", 36, Palette.TextLight, TextAnchor.MiddleRight, new Vector2(30, 0), new Vector2(300, 60), bold: true);
        r.winResultText = Label(screen, "WinResultText", "", 36, new Color(255, 226, 140), TextAnchor.MiddleCenter, new Vector2(0, -430), new Vector2(900, 60), bold: true);
        r.winResultText.gameObject.SetActive(false);
        r.nextButton = UITemplates.CreateButton(screen, HudTexts.Next, Styles.Info, new Vector2(320, 100), "NextButton");
        ((RectTransform)r.nextButton.transform).anchoredPosition = new Vector2(700, -460);

        screen.gameObject.SetActive(false);
        return end;
    }

    static RectTransform Section(Transform parent, string name, Vector2 position, string caption, out Text? total, out Text? gain)
    {
        var section = Rect(name, parent, new Vector2(660, 140), position);
        Shape("Back", section, new Vector2(660, 140), Vector2.Zero, SectionFill, 22);
        Label(section, "Caption", caption, 34, new Color(200, 206, 224), TextAnchor.MiddleLeft, new Vector2(-150, 36), new Vector2(320, 50), bold: true);
        total = Label(section, "Total", "0", 54, Palette.TextLight, TextAnchor.MiddleRight, new Vector2(60, -22), new Vector2(360, 70), bold: true);
        gain = Label(section, "Gain", "", 40, GameEndUI.GainColor, TextAnchor.MiddleLeft, new Vector2(-150, -22), new Vector2(300, 60), bold: true);
        return section;
    }
}
