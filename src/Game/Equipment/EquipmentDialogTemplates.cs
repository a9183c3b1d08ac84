/*
 * Builds the object trees of the equipment dialogs in code and hands the created parts to the
 * fields of the dialog components. Each public Build method makes one dialog and returns its root
 * object; the level up dialog is put together from the hero panel, status panel and tab builders.
 * The two level change announcements share EffectFrame, which must run before TitleImage because
 * it sets the content the pictures go into. Positions are fixed numbers measured from the parent's
 * top left corner, so moving one part usually means checking its neighbours. Parts that overlap
 * rely on the order of creation, as later siblings draw on top.
 */
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The dialog templates of the equipment screens.</summary>
static class EquipmentDialogTemplates
{
    /// <summary>One row of the costs: its caption, what it costs and what is held.</summary>
    static (Text Cost, Text Held) CostRow(Transform costs, float y, string name, string caption, string costName, string heldName)
    {
        // The three columns span 20 to 200, 200 to 310 and 320 to 420, which keeps the row inside
        // the 440 wide cost panel. The last two have to match the header labels that
        // BuildLevelUpDialog places at 200 and 320.
        Element.Label(costs, name + "Caption", Place.TopLeft(20, y), new(180, 100), text: caption, fontSize: FontSizes.Small, color: Palette.TextLight);
        var cost = Element.Label(costs, costName, Place.TopLeft(200, y), new(110, 100), color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        var held = Element.Label(costs, heldName, Place.TopLeft(320, y), new(100, 100),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleRight);
        return (cost, held);
    }

    /// <summary>
    /// Every label made here has the object name "Caption", so it cannot be told from its siblings
    /// by name; use it only for texts that no code needs to find again.
    /// </summary>
    static Text Caption(Transform parent, string text, float x, float y, float w, float h = 40) =>
        Element.Label(parent, "Caption", Place.TopLeft(x, y), new(w, h), text: text, fontSize: FontSizes.Small, color: Palette.TextDim);

    public static GameObject BuildLevelUpDialog()
    {
        // Three columns fill the window: 30 to 630, 650 to 1130 and 1150 to 1790, which leaves
        // gaps of 20 and margins of 30. Each runs from 110 to 970, below the title band.
        const float W = 1820, H = 1000;
        var d = UITemplates.BuildWindowFrame<EquipLevelUpDialog>("EquipLevelUpDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.Code("text_source_code_308"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();

        var left = Element.Panel(panel, "EquipmentArea", Place.TopLeft(30, 110), new(600, 860), Styles.Field).transform;
        d.equipIcon = Cell<EquipListIcon>(left, "EquipIcon", 10, 10, 150, texts: false);
        // The cell only displays the piece here, so its button is turned off. The null-forgiving
        // mark relies on Cell having created that button.
        d.equipIcon.button!.interactable = false;
        d.nameText = Element.Label(left, "NameText", Place.TopLeft(190, 16), new(400, 50), bold: true);
        d.typeIcon = TypeIcon(left, 190, 70, 44);
        Caption(left, EquipTexts.Code("text_source_code_66"), 250, 72, 90);
        d.costText = Element.Label(left, "CostText", Place.TopLeft(340, 72), new(80, 40), bold: true);
        d.equipLevelText = Element.Label(left, "EquipLevelText", Place.TopLeft(190, 118), new(400, 44), color: Palette.Header, bold: true);
        // Lets the level text carry markup, such as a differently coloured part within the line.
        d.equipLevelText.supportRichText = true;
        d.radarChartPanel = Chart(left, 10, 200, 300, d.chartTexts, back: true);
        // Lies over the icon, from 20 to 150 across and 16 to 146 down. It is created after the
        // icon, so whatever is put into it draws above the picture.
        d.effectRoot = Element.Box(left, "EffectRoot", Place.TopLeft(20, 16), new(130, 130));
        // Only the reference is handed over; no effect is placed in the tree at this point.
        d.effectPrefab = EquipmentTemplates.Part(EquipmentTemplates.EffectPath);

        var mid = Element.Panel(panel, "LevelArea", Place.TopLeft(650, 110), new(480, 860), Styles.Field).transform;
        Caption(mid, EquipTexts.L("now"), 20, 20, 440);
        d.currentLevelText = Element.Label(mid, "CurrentLevelText", Place.TopLeft(20, 60), new(440, 60),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(mid, "Arrow", Place.TopLeft(20, 122), new(440, 40), text: "▼", color: Palette.Header, align: TextAnchor.MiddleCenter);
        Caption(mid, EquipTexts.L("after"), 20, 160, 440);
        d.newLevelText = Element.Label(mid, "NewLevelText", Place.TopLeft(20, 196), new(440, 80),
            fontSize: FontSizes.Title, color: HeroEquipmentDialog.GoodColorNoOutline, align: TextAnchor.MiddleCenter, bold: true);
        // The badge covers the right end of the new level's label, 340 to 450 inside its 20 to
        // 460, and is created after it so as to draw on top.
        var max = Element.Panel(mid, "LevelMaxText", Place.TopLeft(340, 210), new(110, 50), new PanelStyle(Palette.Bad, Color.White, 14, 3, Color.Clear));
        Element.Label(max.transform, "MaxText", Place.TopLeft(0, 0), new(110, 50), text: EquipTexts.L("max"),
            fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        // The dialog gets the whole badge object, not the inner text, so plate and word switch on
        // and off together.
        d.levelMaxText = max.gameObject;
        // The buttons form two pairs, down on the left and up on the right, with gaps of 10 inside
        // a pair and 20 between the pairs; the outer button of each pair is the skipping one.
        d.skipDownButton = Element.Button(mid, "SkipDownButton", Place.TopLeft(20, 300), new(100, 84), Styles.Neutral, text: "≪");
        d.downButton = Element.Button(mid, "DownButton", Place.TopLeft(130, 300), new(100, 84), Styles.Info, text: "−");
        d.upButton = Element.Button(mid, "UpButton", Place.TopLeft(250, 300), new(100, 84), Styles.Info, text: "+");
        d.skipUpButton = Element.Button(mid, "SkipUpButton", Place.TopLeft(360, 300), new(100, 84), Styles.Neutral, text: "≫");

        var costs = Element.Panel(mid, "Costs", Place.TopLeft(20, 420), new(440, 300), Styles.DarkPanel).transform;
        // Both headers take the x and width of the CostRow columns, 200 with 110 and 320 with 100,
        // so that they end flush with the right-aligned numbers below. Change them together.
        Element.Label(costs, "CostHeader", Place.TopLeft(200, 10), new(110, 40), text: EquipTexts.L("cost_to_pay"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        Element.Label(costs, "HeldHeader", Place.TopLeft(320, 10), new(100, 40), text: EquipTexts.L("held"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        (d.costReinforcePointText, d.reinforcePointText) = CostRow(costs, 60, "Reinforce", EquipTexts.L("reinforce"), "CostReinforcePointText", "ReinforcePointText");
        (d.costGoldsText, d.goldsText) = CostRow(costs, 170, "Golds", EquipTexts.Code("text_source_code_272"), "CostGoldsText", "GoldsText");
        d.decideButton = Element.Button(mid, "BUTTON_powerUp", Place.TopLeft(40, 750), new(400, 90), Styles.Good, text: EquipTexts.L("level_up"));

        var right = Element.Panel(panel, "HeroArea", Place.TopLeft(1150, 110), new(640, 860), Styles.Field).transform;
        // Created before the two panels of this column, so it lies behind them. It is kept as an
        // object because the dialog needs only its visibility, not its words.
        d.noEquipmentText = Element.Label(right, "NoEquipmentText", Place.TopLeft(20, 380), new(600, 100),
            text: EquipTexts.L("no_wearer"), color: Palette.TextDim, align: TextAnchor.MiddleCenter).gameObject;
        d.heroPanel = BuildHeroPanel(right);
        // Takes the same 640 by 860 area as the hero panel and is created later, so it covers that
        // panel whenever it is active. BuildStatusPanel returns it hidden for this reason.
        d.statusPanel = BuildStatusPanel(right, 0, 0, 640, 860);
        // Sits in the lower part of the left column: 662 plus 186 ends at 848 of 860. Two rows for
        // six tabs give three buttons in a row.
        d.breakdownTabs = BuildBreakdownTabs(left, d, 10, 662, 580, 186, 2);
        return d.gameObject;
    }

    /// <summary>The tab buttons of a dialog's own view and its five breakdowns, in rows of <c>6 / rows</c>.</summary>
    internal static EquipBreakdownTabs BuildBreakdownTabs(Transform parent, TabWindowBase owner, float x, float y, float w, float height, int rows)
    {
        // Whole-number division, so rows should divide TabCount evenly; a remainder would spill
        // into rows beyond the given height. More rows than tabs would make this 0 and the
        // remainder below would throw.
        var perRow = EquipStatusBreakdown.TabCount / rows;
        const float gap = 8;
        // The gaps are taken off before dividing. For the level up dialog, (186 - 8) / 2 gives a
        // height of 89 and (580 - 16) / 3 a width of 188.
        var h = (height - gap * (rows - 1)) / rows;
        var bw = (w - gap * (perRow - 1)) / perRow;
        var rt = Element.Box(parent, "BreakdownTabs", Place.TopLeft(x, y), new(w, height));
        var tabs = rt.gameObject.AddComponent<EquipBreakdownTabs>();
        tabs.owner = owner;
        // Buttons and marks share one index, which is also the index given to
        // EquipStatusBreakdown.TitleKey; a tab's button, ring and title match only while all three
        // keep the same order.
        tabs.buttons = new Button?[EquipStatusBreakdown.TabCount];
        tabs.marks = new GameObject?[EquipStatusBreakdown.TabCount];
        for (var i = 0; i < EquipStatusBreakdown.TabCount; i++)
        {
            // A null key means the tab has no breakdown title and gets the overview caption
            // instead.
            var caption = EquipStatusBreakdown.TitleKey(i) is { } key ? EquipTexts.Code(key) : EquipTexts.L("overview");
            // The remainder picks the column and the quotient the row. With three in a row, tab 4
            // lands in column 1 of row 1, at x 1 * (188 + 8) = 196 and y 1 * (89 + 8) = 97. Tab 0
            // has its own style to set it apart from the others.
            var button = Element.Button(rt, "Tab" + i, Place.TopLeft(i % perRow * (bw + gap), i / perRow * (h + gap)), new(bw, h), i == 0 ? Styles.Good : Styles.Info, text: caption, fontSize: FontSizes.Caption);
            // The open tab: a gold ring over its button.
            var mark = Shape(button.transform, "Selected", -4, -4, bw + 8, h + 8, Color.Clear, radius: 16);
            // The shape reaches 4 beyond the button on each side and has a clear fill, so only
            // this border shows and the caption stays readable.
            mark.borderWidth = 5;
            mark.borderColor = Palette.Accent;
            tabs.buttons[i] = button;
            tabs.marks[i] = mark.gameObject;
        }
        return tabs;
    }

    /// <summary>The breakdown of one battle value: title, the hero's base, one row per status and the sum.</summary>
    internal static HeroEquipmentDetailStatusPanel BuildStatusPanel(Transform parent, float x, float y, float w, float h)
    {
        // Everything inside is measured from w and h, so the same builder can serve areas of other
        // sizes, as long as h is well above the 250 that the fixed parts use up.
        var back = Element.Panel(parent, "HeroEquipmentDetailStatusPanel", Place.TopLeft(x, y), new(w, h), Styles.DarkPanel);
        var rt = back.transform;
        var p = back.gameObject.AddComponent<HeroEquipmentDetailStatusPanel>();
        p.titleText = Element.Label(rt, "TitleText", Place.TopLeft(20, 16), new(w - 40, 56),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(rt, "BaseCaption", Place.TopLeft(20, 84), new(w * 0.5f, 50), text: EquipTexts.L("base"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        p.heroBaseText = Element.Label(rt, "HeroBaseText", Place.TopLeft(w * 0.5f, 84), new(w * 0.5f - 20, 50),
            color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The rows share what remains after 250: 146 for the title and base line, 90 for the sum
        // and 14 to spare. At height 860 that is 610 / 5 = 122, capped to 110; at height 600 it is
        // 350 / 5 = 70. The cap stops rows from stretching on a tall panel.
        var rowH = Math.Min(110f, (h - 250) / 5);
        for (var i = 0; i < 5; i++)
        {
            // Rows start every rowH but are 8 shorter, which makes the gap between them.
            var row = Element.Box(rt, "StatusItem" + i, Place.TopLeft(20, 146 + i * rowH), new(w - 40, rowH - 8));
            var item = row.gameObject.AddComponent<HeroEquipmentDetailStatusItem>();
            // The five columns take the shares 0.22, 0.3, 0.16, 0.16 and 0.16, which add up to 1.
            // On a 640 wide panel rw is 600, so they are 132, 180, 96, 96 and 96 wide. Widening
            // one means narrowing another.
            var rw = w - 40;
            Element.Label(row, "StatusCaption", Place.TopLeft(0, 0), new(rw * 0.22f, rowH * 0.5f), text: EquipTexts.Code(StatusCaptionKeys[i]),
                fontSize: FontSizes.Small, color: Palette.TextLight);
            item.numberText = Element.Label(row, "NumberText", Place.TopLeft(rw * 0.22f, 0), new(rw * 0.3f, rowH * 0.5f),
                fontSize: FontSizes.Caption, color: Palette.TextDim);
            item.levelText = Element.Label(row, "LevelText", Place.TopLeft(rw * 0.52f, 0), new(rw * 0.16f, rowH * 0.5f),
                fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
            item.rateText = Element.Label(row, "RateText", Place.TopLeft(rw * 0.68f, 0), new(rw * 0.16f, rowH * 0.5f),
                fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
            item.parameterText = Element.Label(row, "ParameterText", Place.TopLeft(rw * 0.84f, 0), new(rw * 0.16f, rowH * 0.5f),
                fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
            // Lies in the lower half, under the texts that end at half of rowH. At a rowH of 110
            // it runs from 60.5 to 84.7, inside the row's 102.
            item.gauge = Bar(row, "Gauge", 0, rowH * 0.55f, rw, rowH * 0.22f, HeroEquipmentDialog.GoodColor);
            // The slot has to agree with StatusCaptionKeys[i], since the caption is fixed here
            // while the numbers are written later through this item.
            p.items[i] = item;
        }
        Element.Label(rt, "SumCaption", Place.TopLeft(20, h - 90), new(w * 0.5f, 70), text: EquipTexts.L("total"), color: Palette.TextDim);
        p.sumText = Element.Label(rt, "SumText", Place.TopLeft(w * 0.5f, h - 90), new(w * 0.5f - 20, 70),
            fontSize: FontSizes.Title, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        // Left hidden because it would otherwise cover the hero panel it is laid over.
        back.gameObject.SetActive(false);
        return p;
    }

    /// <summary>
    /// Ordered like ValueRow: level, cost, unit attack, node attack, hit points, move speed, attack
    /// interval. The captions and the text arrays are joined by index alone, so a key moved here
    /// would put a wrong name beside a value.
    /// </summary>
    static readonly string[] ValueCaptionKeys = ["text_source_code_50", "text_source_code_66", "text_source_code_57", "text_source_code_59", "text_source_code_56",
        "text_source_code_58", "text_source_code_60"];

    internal static EquipedHeroDetailPanel BuildHeroPanel(Transform parent)
    {
        // The panel is stacked in fixed bands: the hero from 16 to 156, the piece from 164 to 260,
        // the values from 268 to 568, the gauges from 572 to 732 and the skill from 744 to 856. A
        // taller band has to push down the ones below it within 860.
        var rt = Element.Box(parent, "EquipedHeroDetailPanel", Place.TopLeft(0, 0), new(640, 860));
        var p = rt.gameObject.AddComponent<EquipedHeroDetailPanel>();
        var frame = Shape(rt, "HeroFrame", 16, 16, 140, 140, Palette.PanelDark);
        // Still built although this panel also gets a standing figure; with unitSortie set,
        // PreInit hides this portrait and does not load its picture.
        p.heroFigure = Shape(frame.transform, "HeroFigure", 6, 6, 128, 128, Color.White);
        p.heroFigure.preserveAspect = true;
        // The standing figure, feet just above the rarity band, in place of the portrait.
        p.unitSortie = Game.Home.Living.LivingTemplates.BuildFigure(frame.transform);
        var figure = (RectTransform)p.unitSortie.transform;
        // Anchor and pivot both sit at the bottom middle, so the scale of 0.28 shrinks the figure
        // towards its feet. With a centred pivot, a change of scale would lift or sink the feet.
        figure.anchorMin = figure.anchorMax = new Vector2(0.5f, 0);
        figure.pivot = new Vector2(0.5f, 0);
        figure.anchoredPosition = new Vector2(0, 26);
        figure.localScale = new Vector3(0.28f, 0.28f, 1);
        // Created after the figure to draw over it. The band lies 4 to 28 above the frame's bottom
        // edge and the figure's base is at 26, so the two touch.
        p.heroRarityImage = Shape(frame.transform, "HeroRarityImage", 4, 112, 132, 24, Color.White);
        p.heroRarityImage.preserveAspect = true;
        p.heroNameText = Element.Label(rt, "HeroNameText", Place.TopLeft(172, 18), new(450, 50), bold: true);
        // Colour, caption and number start in the state of no change, which agrees with the
        // initial LevelChangeBackgroundName until UpdateRadarChart runs. The radius of 35 is half
        // the height and rounds the ends fully.
        p.levelChangeBackground = Shape(rt, "LevelChangeBackground", 172, 78, 220, 70, EquipedHeroDetailPanel.GrowArrowColor(EquipedHeroDetailPanel.GrowArrowSame), radius: 35);
        p.levelChangeCaption = Element.Label(p.levelChangeBackground.transform, "LevelChangeCaption", Place.TopLeft(16, 0), new(90, 70),
            text: "+Lv", color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        p.levelChangeNumber = Element.Label(p.levelChangeBackground.transform, "LevelChangeNumber", Place.TopLeft(100, 0), new(100, 70), text: "0",
            fontSize: FontSizes.Heading, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        Caption(rt, EquipTexts.L("equip_cost"), 410, 72, 210, 36);
        p.costText = Element.Label(rt, "CostText", Place.TopLeft(410, 106), new(100, 44),
            color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        p.costText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 180);
        p.costMaxText = Element.Label(rt, "CostMaxText", Place.TopLeft(512, 106), new(110, 44));

        // The selected piece: its small cell, rarity stars, type and name, and the button to its place in the list.
        var piece = Element.Panel(rt, "EquipmentArea", Place.TopLeft(16, 164), new(608, 96), Styles.DarkPanel).transform;
        // The x is 8 less half of what CellWidth has beyond the asked size of 80: a CellWidth of
        // 180 would give 8 - 50 = -42. The 80 appears twice and has to be changed in both places.
        p.equipIcon = Cell<EquipListIcon>(piece, "EquipIcon", 8 - (CellWidth - 80) / 2, 2, 80, texts: false);
        // Display only; the way to the list is the detail button, whose listener is added in
        // PreInit.
        p.equipIcon.button!.interactable = false;
        p.equipRarityImage = RarityImage(piece, 108, 8, 150, 30);
        p.equipTypeIcon = TypeIcon(piece, 108, 46, 40);
        p.equipNameText = Element.Label(piece, "EquipNameText", Place.TopLeft(156, 44), new(300, 44),
            fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
        p.detailButton = Element.Button(piece, "DetailButton", Place.TopLeft(470, 16), new(124, 64), Styles.Info, text: EquipTexts.L("detail"),
            fontSize: FontSizes.Small);

        var table = Element.Panel(rt, "Values", Place.TopLeft(16, 268), new(608, 300), Styles.DarkPanel).transform;
        Element.Label(table, "NowHeader", Place.TopLeft(250, 4), new(150, 34), text: EquipTexts.L("now"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        Element.Label(table, "AfterHeader", Place.TopLeft(430, 4), new(160, 34), text: EquipTexts.L("after"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        // Seven entries, one for each ValueRow slot; the loop fills them by the same index as the
        // captions.
        var cur = new Text?[7];
        var next = new Text?[7];
        for (var i = 0; i < 7; i++)
        {
            // Rows begin under the headers and are 36 apart, so the last one starts at 38 + 6 * 36
            // = 254 and ends at 290, inside the table's 300.
            var y = 38 + i * 36;
            Element.Label(table, "ValueCaption" + i, Place.TopLeft(16, y), new(240, 36), text: EquipTexts.Code(ValueCaptionKeys[i]),
                fontSize: FontSizes.Small, color: Palette.TextLight);
            cur[i] = Element.Label(table, "Current" + i, Place.TopLeft(250, y), new(150, 36),
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight);
            Element.Label(table, "Arrow" + i, Place.TopLeft(404, y), new(30, 36), text: "→",
                fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
            next[i] = Element.Label(table, "Projected" + i, Place.TopLeft(430, y), new(160, 36),
                fontSize: FontSizes.Small, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        }
        // Index 0 is the projected level. UpdateRadarChart looks for this Outline on the text and
        // recolours it by the level change; without the component, that step passes the text by.
        next[0]!.gameObject.AddComponent<Outline>().effectColor = Color.Black;
        // Handed over only once filled, replacing the panel's empty arrays. The current and
        // projected properties read them by position, so neither may be shorter than seven.
        p.currentTexts = cur;
        p.projectedTexts = next;

        // The loop index becomes the status type in InitializeEquipGauge, so caption i and gauge i
        // must mean the same status. The last gauge starts at 572 + 4 * 32 = 700.
        for (var i = 0; i < 5; i++)
            p.gauges[i] = Gauge(rt, EquipTexts.Code(StatusCaptionKeys[i]), 24, 572 + i * 32, 592);
        p.skillIcon = Shape(rt, "SkillIcon", 20, 752, 68, 68, Color.White);
        p.skillIcon.preserveAspect = true;
        p.skillNameText = Element.Label(rt, "SkillNameText", Place.TopLeft(100, 744), new(520, 32),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        // Three lines of the projected form fit; a longer description shrinks to stay on the panel.
        p.skillDescriptionText = Element.Label(rt, "SkillDescriptionText", Place.TopLeft(100, 776), new(520, 80),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.UpperLeft);
        p.skillDescriptionText.supportRichText = true;
        // With best fit on, the size is chosen between these two limits. Using the normal caption
        // size as the maximum keeps short descriptions looking like other captions, and long ones
        // shrink by at most 4.
        p.skillDescriptionText.resizeTextMaxSize = FontSizes.Caption;
        p.skillDescriptionText.resizeTextMinSize = FontSizes.Caption - 4;
        p.skillDescriptionText.resizeTextForBestFit = true;
        return p;
    }

    public static GameObject BuildBundleDialog()
    {
        // The list takes 30 to 990 and the summary 1020 to 1690 of the width, while the count,
        // display and sort controls share the strip above the list.
        const float W = 1720, H = 1000;
        var d = UITemplates.BuildWindowFrame<EquipBundleDisassembleDialog>("EquipBundleDisassembleDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.Code("text_source_code_305"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        var scroll = ScrollPanelDialog2.CreateListPanel<MultiSelectIconListScrollPanel>(panel, new Vector2(960, 770), 200);
        // CreateListPanel receives only a size, so the position is set here; the 960 by 770 has to
        // be the same in both calls.
        At(scroll, 30, 200, 960, 770);
        // The header controls are children of the window, not of the scroll area, so they stay put
        // while the list moves. The sort button ends at 985, just short of the list's right edge
        // at 990.
        scroll.SetHeader(
            count: Element.Label(panel, "CountText", Place.TopLeft(40, 114), new(260, 70),
                fontSize: FontSizes.Heading, color: Palette.Header, bold: true),
            display: Element.Button(panel, "DisplayButton", Place.TopLeft(450, 114), new(300, 70), Styles.Info, fontSize: FontSizes.Small),
            sort: Element.Button(panel, "SortButton", Place.TopLeft(765, 114), new(220, 70), Styles.Neutral, fontSize: FontSizes.Small));
        d.scrollPanel = scroll;
        // The part is given as a reference for the list's rows; no row is created while building.
        d.iconPrefab = EquipmentTemplates.Part(EquipmentTemplates.BundleRowPath);

        var side = Element.Panel(panel, "Summary", Place.TopLeft(1020, 200), new(670, 560), Styles.DarkPanel).transform;
        Element.Label(side, "Hint", Place.TopLeft(24, 16), new(620, 50), text: EquipTexts.L("select_ranks"),
            fontSize: FontSizes.Small, color: Palette.TextLight);
        Element.Label(side, "HeldCaption", Place.TopLeft(24, 90), new(330, 60), text: EquipTexts.L("reinforce"), color: Palette.TextDim);
        d.reinforcePointText = Element.Label(side, "ReinforcePointText", Place.TopLeft(360, 90), new(280, 60),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(side, "SelectedCaption", Place.TopLeft(24, 180), new(330, 60), text: EquipTexts.L("selected"), color: Palette.TextDim);
        // Starts at "0", like the points below, so the summary reads correctly while nothing has
        // been selected.
        d.selectedCountText = Element.Label(side, "SelectedCountText", Place.TopLeft(360, 180), new(280, 60), text: "0",
            fontSize: FontSizes.Heading, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(side, "PointCaption", Place.TopLeft(24, 270), new(330, 60), text: EquipTexts.L("points"), color: Palette.TextDim);
        d.pointText = Element.Label(side, "PointText", Place.TopLeft(360, 270), new(280, 60), text: "0 Pt",
            fontSize: FontSizes.Heading, color: HeroEquipmentDialog.GoodColor, align: TextAnchor.MiddleRight, bold: true);
        d.selectAllButton = Element.Button(side, "SelectAllButton", Place.TopLeft(24, 400), new(300, 100), Styles.Info,
            text: EquipTexts.L("select_all"));
        // Has the bad style, unlike the select button beside it, to set the action that takes
        // equipment apart visibly off from one that only selects.
        d.disassemblyButton = Element.Button(side, "DisassemblyButton", Place.TopLeft(346, 400), new(300, 100), Styles.Bad,
            text: EquipTexts.L("disassemble"));
        return d.gameObject;
    }

    public static GameObject BuildSelectAllDialog()
    {
        const float W = 1000, H = 860;
        var d = UITemplates.BuildWindowFrame<EquipBundleDisassembleSelectAllDialog>("EquipBundleDisassembleSelectAllDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.L("select_all"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        // Creates a toggle and places it at once; all share a size of 420 by 64, so the columns at
        // 80 and 520 end at 500 and 940 of the 1000 wide window. The argument on is the state the
        // toggle has when the dialog opens.
        Toggle T(string label, float x, float y, bool on, string name)
        {
            var t = DefaultControls.CreateToggle(panel, label, on, name);
            At(t, x, y, 420, 64);
            return t;
        }
        Element.Label(panel, "RankCaption", Place.TopLeft(60, 120), new(400, 50), text: EquipTexts.L("rarity"), color: Palette.Header, bold: true);
        // Ranks 1 and 2 start switched on; higher ranks, ore, and levelled or ranked up pieces
        // start off and have to be chosen by the player.
        d.equipmentRank1Toggle = T(EquipmentRank.Rank1.ToName(), 80, 180, true, "Rank1Toggle");
        d.equipmentRank2Toggle = T(EquipmentRank.Rank2.ToName(), 80, 250, true, "Rank2Toggle");
        d.equipmentRank3Toggle = T(EquipmentRank.Rank3.ToName(), 80, 320, false, "Rank3Toggle");
        // Ranks 4 and 5 go to the second column at the heights of ranks 1 and 2, which keeps the
        // ranks above the ore toggle at 440.
        d.equipmentRank4Toggle = T(EquipmentRank.Rank4.ToName(), 520, 180, false, "Rank4Toggle");
        d.equipmentRank5Toggle = T(EquipmentRank.Rank5.ToName(), 520, 250, false, "Rank5Toggle");
        d.equipmentAllOreToggle = T(EquipTexts.L("all_ore"), 80, 440, false, "AllOreToggle");
        d.containLevelUpEquipToggle = T(EquipTexts.L("include_levelled"), 80, 520, false, "ContainLevelUpToggle");
        d.containRankupEquipToggle = T(EquipTexts.L("include_rankup"), 80, 600, false, "ContainRankupToggle");
        d.okButton = Element.Button(panel, "OkButton", Place.TopLeft(320, 720), new(360, 96), Styles.Good,
            text: EquipTexts.Code("text_source_code_8"));
        return d.gameObject;
    }

    /// <summary>The frame of a level change announcement, its parts given to <paramref name="d"/>; gives back the title's words.</summary>
    static Text EffectFrame(Transform root, HeroLevelChangeDialog d, Color accent, string title)
    {
        // Created first, so it lies behind the content and covers the window with a dark tint.
        Element.TapToClose(root, "TapArea", new Color(8, 10, 20, 210));
        var contentRt = DefaultControls.NewUI("Content", root, new Vector2(1200, 760));
        var content = contentRt.gameObject.AddComponent<CanvasGroup>();
        // Taps go through the texts and the ribbon to the tap area behind them; otherwise the
        // middle of the screen would swallow the tap that closes the announcement.
        content.blocksRaycasts = false;
        // A plate under the level and force lines keeps them readable over a busy window.
        Shape(contentRt, "Plate", 150, 268, 900, 262, new Color(8, 10, 20, 200), radius: 40);
        // The ribbon, the title text and the pictures from TitleImage use the same rectangle, 1000
        // by 170 at 100, 60, so moving the title means changing all three.
        var ribbon = Shape(contentRt, "Ribbon", 100, 60, 1000, 170, accent, radius: 40);
        ribbon.borderWidth = 6;
        ribbon.borderColor = Color.White;
        var titleText = Element.Label(contentRt, "TitleText", Place.TopLeft(100, 60), new(1000, 170), text: title,
            fontSize: 96, color: Color.White, align: TextAnchor.MiddleCenter, bold: true);
        titleText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 200);
        var level = Element.Label(contentRt, "LevelText", Place.TopLeft(0, 280), new(1200, 110),
            fontSize: 80, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        level.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 220);
        Element.Label(contentRt, "ForceCaption", Place.TopLeft(200, 430), new(300, 80), text: EquipTexts.L("force"),
            fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        var force = Element.Label(contentRt, "ForceText", Place.TopLeft(520, 430), new(320, 80),
            fontSize: 64, color: Color.White, align: TextAnchor.MiddleRight, bold: true);
        // Takes the accent of the announcement, so the change in force has the same good or bad
        // colour as the ribbon.
        var change = Element.Label(contentRt, "ForceChangeText", Place.TopLeft(860, 430), new(240, 80),
            fontSize: FontSizes.Heading, color: accent, bold: true);
        var nextRt = Element.Box(contentRt, "NextMarker", Place.TopLeft(300, 620), new(600, 70));
        // The group lets the marker's text be faded as one through its alpha. Despite its name,
        // the dialog's nextButtonImage field receives this group and not an Image.
        var next = nextRt.gameObject.AddComponent<CanvasGroup>();
        Element.Label(nextRt, "NextText", Place.TopLeft(0, 0), new(600, 70),
            text: EquipTexts.L("tap_next") + "  ▶", color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        (d.content, d.levelText, d.forceText, d.forceChangeText, d.nextButtonImage) = (content, level, force, change, next);
        // Given back because a picture added later by TitleImage would cover the words; the
        // callers use it to raise the title again.
        return titleText;
    }

    static Image TitleImage(Transform content, string name)
    {
        var image = Shape(content, name, 100, 60, 1000, 170, Color.White);
        image.preserveAspect = true;
        // Starts hidden, so the plain ribbon shows until the dialog switches the picture on.
        image.gameObject.SetActive(false);
        return image;
    }

    public static GameObject BuildLevelupEffectDialog()
    {
        // Made without a parent, so the returned root can be placed by whoever opens the dialog.
        var root = Element.Layer(null, "HeroLevelupEffectDialog");
        var d = root.gameObject.AddComponent<HeroLevelupEffectDialog>();
        var title = EffectFrame(root, d, HeroEquipmentDialog.GoodColor, EquipTexts.L("level_up_title"));
        // The content exists only because EffectFrame has already filled d; calling TitleImage
        // before it would fail on a null content.
        d.levelupEffectImage = TitleImage(d.content!.transform, "LevelupEffectImage");
        d.levelupImage = TitleImage(d.content.transform, "LevelupImage");
        // The words go over the title picture (a ribbon without words).
        title.transform.SetAsLastSibling();
        return root.gameObject;
    }

    public static GameObject BuildLeveldownEffectDialog()
    {
        var root = Element.Layer(null, "HeroLeveldownEffectDialog");
        var d = root.gameObject.AddComponent<HeroLeveldownEffectDialog>();
        // The same frame as the level up announcement, told apart by the bad colour and the title;
        // only one picture is added here instead of two.
        var title = EffectFrame(root, d, HeroEquipmentDialog.BadColor, EquipTexts.L("level_down_title"));
        d.leveldownImage = TitleImage(d.content!.transform, "LeveldownImage");
        // Has to come after TitleImage, which appends its picture behind the title in the sibling
        // order and so would draw over the words.
        title.transform.SetAsLastSibling();
        return root.gameObject;
    }
}
