using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Equipment.EquipUI;
using static Game.Guild.GuildUI;

namespace Game.Equipment;

/// <summary>The dialog templates of the equipment screens.</summary>
static class EquipmentDialogTemplates
{
    static Text Caption(Transform parent, string text, float x, float y, float w, float h = 40) =>
        Label(parent, text, x, y, w, h, FontSizes.Small, Palette.TextDim, name: "Caption");

    public static GameObject BuildLevelUpDialog()
    {
        const float W = 1820, H = 1000;
        var d = UITemplates.BuildWindowFrame<EquipLevelUpDialog>("EquipLevelUpDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.Code("text_source_code_308"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();

        var left = Panel(panel, Styles.Field, 30, 110, 600, 860, "EquipmentArea").transform;
        d.equipIcon = Cell<EquipListIcon>(left, "EquipIcon", 10, 10, 150, texts: false);
        d.equipIcon.button!.interactable = false;
        d.nameText = Label(left, "", 190, 16, 400, 50, FontSizes.Body, Palette.Text, name: "NameText", bold: true);
        d.typeIcon = TypeIcon(left, 190, 70, 44);
        Caption(left, EquipTexts.Code("text_source_code_66"), 250, 72, 90);
        d.costText = Label(left, "", 340, 72, 80, 40, FontSizes.Body, Palette.Text, name: "CostText", bold: true);
        d.equipLevelText = Label(left, "", 190, 118, 400, 44, FontSizes.Body, Palette.Header, name: "EquipLevelText", bold: true);
        d.equipLevelText.supportRichText = true;
        d.radarChartPanel = Chart(left, 10, 200, 300, d.chartTexts, back: true);
        d.effectRoot = Box(left, "EffectRoot", 20, 16, 130, 130);
        d.effectPrefab = EquipmentTemplates.Part(EquipmentTemplates.EffectPath);

        var mid = Panel(panel, Styles.Field, 650, 110, 480, 860, "LevelArea").transform;
        Caption(mid, EquipTexts.L("now"), 20, 20, 440);
        d.currentLevelText = Label(mid, "", 20, 60, 440, 60, FontSizes.Heading, Palette.Text, TextAnchor.MiddleCenter, "CurrentLevelText", bold: true);
        Label(mid, "▼", 20, 122, 440, 40, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, "Arrow");
        Caption(mid, EquipTexts.L("after"), 20, 160, 440);
        d.newLevelText = Label(mid, "", 20, 196, 440, 80, FontSizes.Title, HeroEquipmentDialog.GoodColorNoOutline, TextAnchor.MiddleCenter, "NewLevelText", bold: true);
        var max = Panel(mid, new PanelStyle(Palette.Bad, Color.White, 14, 3, Color.Clear), 340, 210, 110, 50, "LevelMaxText");
        Label(max.transform, EquipTexts.L("max"), 0, 0, 110, 50, FontSizes.Small, Color.White, TextAnchor.MiddleCenter, "MaxText", bold: true);
        d.levelMaxText = max.gameObject;
        d.skipDownButton = Button(mid, "≪", Styles.Neutral, 20, 300, 100, 84, "SkipDownButton");
        d.downButton = Button(mid, "−", Styles.Info, 130, 300, 100, 84, "DownButton");
        d.upButton = Button(mid, "+", Styles.Info, 250, 300, 100, 84, "UpButton");
        d.skipUpButton = Button(mid, "≫", Styles.Neutral, 360, 300, 100, 84, "SkipUpButton");

        var costs = Panel(mid, Styles.DarkPanel, 20, 420, 440, 300, "Costs").transform;
        Label(costs, EquipTexts.L("cost_to_pay"), 200, 10, 110, 40, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "CostHeader");
        Label(costs, EquipTexts.L("held"), 320, 10, 100, 40, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "HeldHeader");
        Label(costs, EquipTexts.L("reinforce"), 20, 60, 180, 100, FontSizes.Small, Palette.TextLight, name: "ReinforceCaption");
        d.costReinforcePointText = Label(costs, "", 200, 60, 110, 100, FontSizes.Body, Color.White, TextAnchor.MiddleRight, "CostReinforcePointText", bold: true);
        d.reinforcePointText = Label(costs, "", 320, 60, 100, 100, FontSizes.Small, Palette.Accent, TextAnchor.MiddleRight, "ReinforcePointText");
        Label(costs, EquipTexts.Code("text_source_code_272"), 20, 170, 180, 100, FontSizes.Small, Palette.TextLight, name: "GoldsCaption");
        d.costGoldsText = Label(costs, "", 200, 170, 110, 100, FontSizes.Body, Color.White, TextAnchor.MiddleRight, "CostGoldsText", bold: true);
        d.goldsText = Label(costs, "", 320, 170, 100, 100, FontSizes.Small, Palette.Accent, TextAnchor.MiddleRight, "GoldsText");
        d.decideButton = Button(mid, EquipTexts.L("level_up"), Styles.Good, 40, 750, 400, 90, "BUTTON_powerUp");

        var right = Panel(panel, Styles.Field, 1150, 110, 640, 860, "HeroArea").transform;
        d.noEquipmentText = Label(right, EquipTexts.L("no_wearer"), 20, 380, 600, 100, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter, "NoEquipmentText").gameObject;
        d.heroPanel = BuildHeroPanel(right);
        d.statusPanel = BuildStatusPanel(right, 0, 0, 640, 860);
        d.breakdownTabs = BuildBreakdownTabs(left, d, 10, 662, 580, 186, 2);
        return d.gameObject;
    }

    /// <summary>The tab buttons of a dialog's own view and its five breakdowns, in rows of <c>6 / rows</c>.</summary>
    internal static EquipBreakdownTabs BuildBreakdownTabs(Transform parent, TabWindowBase owner, float x, float y, float w, float height, int rows)
    {
        var perRow = EquipStatusBreakdown.TabCount / rows;
        const float gap = 8;
        var h = (height - gap * (rows - 1)) / rows;
        var bw = (w - gap * (perRow - 1)) / perRow;
        var rt = Box(parent, "BreakdownTabs", x, y, w, height);
        var tabs = rt.gameObject.AddComponent<EquipBreakdownTabs>();
        tabs.owner = owner;
        tabs.buttons = new Button?[EquipStatusBreakdown.TabCount];
        tabs.marks = new GameObject?[EquipStatusBreakdown.TabCount];
        for (var i = 0; i < EquipStatusBreakdown.TabCount; i++)
        {
            var caption = EquipStatusBreakdown.TitleKey(i) is { } key ? EquipTexts.Code(key) : EquipTexts.L("overview");
            var button = Button(rt, caption, i == 0 ? Styles.Good : Styles.Info, i % perRow * (bw + gap), i / perRow * (h + gap), bw, h, "Tab" + i, FontSizes.Caption);
            // The open tab: a gold ring over its button.
            var mark = Shape(button.transform, "Selected", -4, -4, bw + 8, h + 8, Color.Clear, radius: 16);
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
        var back = Panel(parent, Styles.DarkPanel, x, y, w, h, "HeroEquipmentDetailStatusPanel");
        var rt = back.transform;
        var p = back.gameObject.AddComponent<HeroEquipmentDetailStatusPanel>();
        p.titleText = Label(rt, "", 20, 16, w - 40, 56, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, "TitleText", bold: true);
        Label(rt, EquipTexts.L("base"), 20, 84, w * 0.5f, 50, FontSizes.Small, Palette.TextDim, name: "BaseCaption");
        p.heroBaseText = Label(rt, "", w * 0.5f, 84, w * 0.5f - 20, 50, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight, "HeroBaseText", bold: true);
        var rowH = Math.Min(110f, (h - 250) / 5);
        for (var i = 0; i < 5; i++)
        {
            var row = Box(rt, "StatusItem" + i, 20, 146 + i * rowH, w - 40, rowH - 8);
            var item = row.gameObject.AddComponent<HeroEquipmentDetailStatusItem>();
            var rw = w - 40;
            Label(row, EquipTexts.Code(StatusCaptionKeys[i]), 0, 0, rw * 0.22f, rowH * 0.5f, FontSizes.Small, Palette.TextLight, name: "StatusCaption");
            item.numberText = Label(row, "", rw * 0.22f, 0, rw * 0.3f, rowH * 0.5f, FontSizes.Caption, Palette.TextDim, name: "NumberText");
            item.levelText = Label(row, "", rw * 0.52f, 0, rw * 0.16f, rowH * 0.5f, FontSizes.Small, Color.White, TextAnchor.MiddleRight, "LevelText", bold: true);
            item.rateText = Label(row, "", rw * 0.68f, 0, rw * 0.16f, rowH * 0.5f, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "RateText");
            item.parameterText = Label(row, "", rw * 0.84f, 0, rw * 0.16f, rowH * 0.5f, FontSizes.Small, Palette.Accent, TextAnchor.MiddleRight, "ParameterText", bold: true);
            item.gauge = Bar(row, "Gauge", 0, rowH * 0.55f, rw, rowH * 0.22f, HeroEquipmentDialog.GoodColor);
            p.items[i] = item;
        }
        Label(rt, EquipTexts.L("total"), 20, h - 90, w * 0.5f, 70, FontSizes.Body, Palette.TextDim, name: "SumCaption");
        p.sumText = Label(rt, "", w * 0.5f, h - 90, w * 0.5f - 20, 70, FontSizes.Title, Color.White, TextAnchor.MiddleRight, "SumText", bold: true);
        back.gameObject.SetActive(false);
        return p;
    }

    static readonly string[] ValueCaptionKeys = ["text_source_code_50", "text_source_code_66", "text_source_code_57", "text_source_code_59", "text_source_code_56",
        "text_source_code_58", "text_source_code_60"];

    internal static EquipedHeroDetailPanel BuildHeroPanel(Transform parent)
    {
        var rt = Box(parent, "EquipedHeroDetailPanel", 0, 0, 640, 860);
        var p = rt.gameObject.AddComponent<EquipedHeroDetailPanel>();
        var frame = Shape(rt, "HeroFrame", 16, 16, 140, 140, Palette.PanelDark);
        p.heroFigure = Shape(frame.transform, "HeroFigure", 6, 6, 128, 128, Color.White);
        p.heroFigure.preserveAspect = true;
        // The standing figure, feet just above the rarity band, in place of the portrait.
        p.unitSortie = Game.Home.Living.LivingTemplates.BuildFigure(frame.transform);
        var figure = (RectTransform)p.unitSortie.transform;
        figure.anchorMin = figure.anchorMax = new Vector2(0.5f, 0);
        figure.pivot = new Vector2(0.5f, 0);
        figure.anchoredPosition = new Vector2(0, 26);
        figure.localScale = new Vector3(0.28f, 0.28f, 1);
        p.heroRarityImage = Shape(frame.transform, "HeroRarityImage", 4, 112, 132, 24, Color.White);
        p.heroRarityImage.preserveAspect = true;
        p.heroNameText = Label(rt, "", 172, 18, 450, 50, FontSizes.Body, Palette.Text, name: "HeroNameText", bold: true);
        p.levelChangeBackground = Shape(rt, "LevelChangeBackground", 172, 78, 220, 70, EquipedHeroDetailPanel.GrowArrowColor(EquipedHeroDetailPanel.GrowArrowSame), radius: 35);
        p.levelChangeCaption = Label(p.levelChangeBackground.transform, "+Lv", 16, 0, 90, 70, FontSizes.Body, Color.White, TextAnchor.MiddleCenter, "LevelChangeCaption", bold: true);
        p.levelChangeNumber = Label(p.levelChangeBackground.transform, "0", 100, 0, 100, 70, FontSizes.Heading, Color.White, TextAnchor.MiddleCenter, "LevelChangeNumber", bold: true);
        Caption(rt, EquipTexts.L("equip_cost"), 410, 72, 210, 36);
        p.costText = Label(rt, "", 410, 106, 100, 44, FontSizes.Body, Color.White, TextAnchor.MiddleRight, "CostText", bold: true);
        p.costText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 180);
        p.costMaxText = Label(rt, "", 512, 106, 110, 44, FontSizes.Body, Palette.Text, name: "CostMaxText");

        // The selected piece: its small cell, rarity stars, type and name, and the button to its place in the list.
        var piece = Panel(rt, Styles.DarkPanel, 16, 164, 608, 96, "EquipmentArea").transform;
        p.equipIcon = Cell<EquipListIcon>(piece, "EquipIcon", 8 - (CellWidth - 80) / 2, 2, 80, texts: false);
        p.equipIcon.button!.interactable = false;
        p.equipRarityImage = RarityImage(piece, 108, 8, 150, 30);
        p.equipTypeIcon = TypeIcon(piece, 108, 46, 40);
        p.equipNameText = Label(piece, "", 156, 44, 300, 44, FontSizes.Small, Palette.TextLight, name: "EquipNameText", bold: true);
        p.detailButton = Button(piece, EquipTexts.L("detail"), Styles.Info, 470, 16, 124, 64, "DetailButton", FontSizes.Small);

        var table = Panel(rt, Styles.DarkPanel, 16, 268, 608, 300, "Values").transform;
        Label(table, EquipTexts.L("now"), 250, 4, 150, 34, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "NowHeader");
        Label(table, EquipTexts.L("after"), 430, 4, 160, 34, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleRight, "AfterHeader");
        var cur = new Text?[7];
        var next = new Text?[7];
        for (var i = 0; i < 7; i++)
        {
            var y = 38 + i * 36;
            Label(table, EquipTexts.Code(ValueCaptionKeys[i]), 16, y, 240, 36, FontSizes.Small, Palette.TextLight, name: "ValueCaption" + i);
            cur[i] = Label(table, "", 250, y, 150, 36, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, "Current" + i);
            Label(table, "→", 404, y, 30, 36, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter, "Arrow" + i);
            next[i] = Label(table, "", 430, y, 160, 36, FontSizes.Small, Color.White, TextAnchor.MiddleRight, "Projected" + i, bold: true);
        }
        next[0]!.gameObject.AddComponent<Outline>().effectColor = Color.Black;
        p.currentTexts = cur;
        p.projectedTexts = next;

        for (var i = 0; i < 5; i++)
            p.gauges[i] = Gauge(rt, EquipTexts.Code(StatusCaptionKeys[i]), 24, 572 + i * 32, 592);
        p.skillIcon = Shape(rt, "SkillIcon", 20, 752, 68, 68, Color.White);
        p.skillIcon.preserveAspect = true;
        p.skillNameText = Label(rt, "", 100, 744, 520, 32, FontSizes.Small, Palette.Header, name: "SkillNameText", bold: true);
        // Three lines of the projected form fit; a longer description shrinks to stay on the panel.
        p.skillDescriptionText = Label(rt, "", 100, 776, 520, 80, FontSizes.Caption, Palette.TextDim, TextAnchor.UpperLeft, "SkillDescriptionText");
        p.skillDescriptionText.supportRichText = true;
        p.skillDescriptionText.resizeTextMaxSize = FontSizes.Caption;
        p.skillDescriptionText.resizeTextMinSize = FontSizes.Caption - 4;
        p.skillDescriptionText.resizeTextForBestFit = true;
        return p;
    }

    public static GameObject BuildBundleDialog()
    {
        const float W = 1720, H = 1000;
        var d = UITemplates.BuildWindowFrame<EquipBundleDisassembleDialog>("EquipBundleDisassembleDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.Code("text_source_code_305"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        var scroll = ScrollPanelDialog2.CreateListPanel<MultiSelectIconListScrollPanel>(panel, new Vector2(960, 770), 200);
        At(scroll, 30, 200, 960, 770);
        scroll.selectUnitNumberText = Label(panel, "", 40, 114, 260, 70, FontSizes.Heading, Palette.Header, name: "CountText", bold: true);
        scroll.displayButton = Button(panel, "", Styles.Info, 450, 114, 300, 70, "DisplayButton", FontSizes.Small);
        scroll.displayNameText = scroll.displayButton.GetComponentInChildren<Text>();
        scroll.sortButton = Button(panel, "", Styles.Neutral, 765, 114, 220, 70, "SortButton", FontSizes.Small);
        scroll.sortText = scroll.sortButton.GetComponentInChildren<Text>();
        d.scrollPanel = scroll;
        d.iconPrefab = EquipmentTemplates.Part(EquipmentTemplates.BundleRowPath);

        var side = Panel(panel, Styles.DarkPanel, 1020, 200, 670, 560, "Summary").transform;
        Label(side, EquipTexts.L("select_ranks"), 24, 16, 620, 50, FontSizes.Small, Palette.TextLight, name: "Hint");
        Label(side, EquipTexts.L("reinforce"), 24, 90, 330, 60, FontSizes.Body, Palette.TextDim, name: "HeldCaption");
        d.reinforcePointText = Label(side, "", 360, 90, 280, 60, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, "ReinforcePointText", bold: true);
        Label(side, EquipTexts.L("selected"), 24, 180, 330, 60, FontSizes.Body, Palette.TextDim, name: "SelectedCaption");
        d.selectedCountText = Label(side, "0", 360, 180, 280, 60, FontSizes.Heading, Color.White, TextAnchor.MiddleRight, "SelectedCountText", bold: true);
        Label(side, EquipTexts.L("points"), 24, 270, 330, 60, FontSizes.Body, Palette.TextDim, name: "PointCaption");
        d.pointText = Label(side, "0 Pt", 360, 270, 280, 60, FontSizes.Heading, HeroEquipmentDialog.GoodColor, TextAnchor.MiddleRight, "PointText", bold: true);
        d.selectAllButton = Button(side, EquipTexts.L("select_all"), Styles.Info, 24, 400, 300, 100, "SelectAllButton");
        d.disassemblyButton = Button(side, EquipTexts.L("disassemble"), Styles.Bad, 346, 400, 300, 100, "DisassemblyButton");
        return d.gameObject;
    }

    public static GameObject BuildSelectAllDialog()
    {
        const float W = 1000, H = 860;
        var d = UITemplates.BuildWindowFrame<EquipBundleDisassembleSelectAllDialog>("EquipBundleDisassembleSelectAllDialog", new Vector2(W, H), out var panel);
        EquipmentTemplates.TitleBand(panel, EquipTexts.L("select_all"), W);
        EquipmentTemplates.Close(panel, W).gameObject.AddComponent<CloseDialogButton>();
        Toggle T(string label, float x, float y, bool on, string name)
        {
            var t = DefaultControls.CreateToggle(panel, label, on, name);
            At(t, x, y, 420, 64);
            return t;
        }
        Label(panel, EquipTexts.L("rarity"), 60, 120, 400, 50, FontSizes.Body, Palette.Header, name: "RankCaption", bold: true);
        d.equipmentRank1Toggle = T(EquipmentRank.Rank1.ToName(), 80, 180, true, "Rank1Toggle");
        d.equipmentRank2Toggle = T(EquipmentRank.Rank2.ToName(), 80, 250, true, "Rank2Toggle");
        d.equipmentRank3Toggle = T(EquipmentRank.Rank3.ToName(), 80, 320, false, "Rank3Toggle");
        d.equipmentRank4Toggle = T(EquipmentRank.Rank4.ToName(), 520, 180, false, "Rank4Toggle");
        d.equipmentRank5Toggle = T(EquipmentRank.Rank5.ToName(), 520, 250, false, "Rank5Toggle");
        d.equipmentAllOreToggle = T(EquipTexts.L("all_ore"), 80, 440, false, "AllOreToggle");
        d.containLevelUpEquipToggle = T(EquipTexts.L("include_levelled"), 80, 520, false, "ContainLevelUpToggle");
        d.containRankupEquipToggle = T(EquipTexts.L("include_rankup"), 80, 600, false, "ContainRankupToggle");
        d.okButton = Button(panel, EquipTexts.Code("text_source_code_8"), Styles.Good, 320, 720, 360, 96, "OkButton");
        return d.gameObject;
    }

    static (CanvasGroup Content, Text Title, Text Level, Text Force, Text Change, CanvasGroup Next) EffectFrame(Transform root, Color accent, string title)
    {
        var tap = DefaultControls.NewUI("TapArea", root);
        tap.Stretch();
        var tapImage = tap.gameObject.AddComponent<Image>();
        tapImage.color = new Color(8, 10, 20, 210);
        var button = tap.gameObject.AddComponent<Button>();
        button.targetGraphic = tapImage;
        button.transition = Selectable.Transition.None;
        tap.gameObject.AddComponent<CloseDialogButton>();
        var contentRt = DefaultControls.NewUI("Content", root, new Vector2(1200, 760));
        var content = contentRt.gameObject.AddComponent<CanvasGroup>();
        content.blocksRaycasts = false;
        var ribbon = Shape(contentRt, "Ribbon", 100, 60, 1000, 170, accent, radius: 40);
        ribbon.borderWidth = 6;
        ribbon.borderColor = Color.White;
        var titleText = Label(contentRt, title, 100, 60, 1000, 170, 96, Color.White, TextAnchor.MiddleCenter, "TitleText", bold: true);
        titleText.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 200);
        var level = Label(contentRt, "", 0, 280, 1200, 110, 80, Palette.Accent, TextAnchor.MiddleCenter, "LevelText", bold: true);
        level.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 220);
        Label(contentRt, EquipTexts.L("force"), 200, 430, 300, 80, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleRight, "ForceCaption");
        var force = Label(contentRt, "", 520, 430, 320, 80, 64, Color.White, TextAnchor.MiddleRight, "ForceText", bold: true);
        var change = Label(contentRt, "", 860, 430, 240, 80, FontSizes.Heading, accent, TextAnchor.MiddleLeft, "ForceChangeText", bold: true);
        var nextRt = Box(contentRt, "NextMarker", 300, 620, 600, 70);
        var next = nextRt.gameObject.AddComponent<CanvasGroup>();
        Label(nextRt, EquipTexts.L("tap_next") + "  ▶", 0, 0, 600, 70, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter, "NextText");
        return (content, titleText, level, force, change, next);
    }

    static Image TitleImage(Transform content, string name)
    {
        var image = Shape(content, name, 100, 60, 1000, 170, Color.White);
        image.preserveAspect = true;
        image.gameObject.SetActive(false);
        return image;
    }

    public static GameObject BuildLevelupEffectDialog()
    {
        var root = DefaultControls.NewUI("HeroLevelupEffectDialog", null);
        root.Stretch();
        var d = root.gameObject.AddComponent<HeroLevelupEffectDialog>();
        var f = EffectFrame(root, HeroEquipmentDialog.GoodColor, EquipTexts.L("level_up_title"));
        d.content = f.Content;
        d.levelupEffectImage = TitleImage(f.Content.transform, "LevelupEffectImage");
        d.levelupImage = TitleImage(f.Content.transform, "LevelupImage");
        // The words go over the title picture (a ribbon without words).
        f.Title.transform.SetAsLastSibling();
        d.levelText = f.Level;
        d.forceText = f.Force;
        d.forceChangeText = f.Change;
        d.nextButtonImage = f.Next;
        return root.gameObject;
    }

    public static GameObject BuildLeveldownEffectDialog()
    {
        var root = DefaultControls.NewUI("HeroLeveldownEffectDialog", null);
        root.Stretch();
        var d = root.gameObject.AddComponent<HeroLeveldownEffectDialog>();
        var f = EffectFrame(root, HeroEquipmentDialog.BadColor, EquipTexts.L("level_down_title"));
        d.content = f.Content;
        d.leveldownImage = TitleImage(f.Content.transform, "LeveldownImage");
        f.Title.transform.SetAsLastSibling();
        d.levelText = f.Level;
        d.forceText = f.Force;
        d.forceChangeText = f.Change;
        d.nextButtonImage = f.Next;
        return root.gameObject;
    }
}
