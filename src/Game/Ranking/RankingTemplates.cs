using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.MasterData;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Ranking;

/// <summary>The fame ranking window and its player and guild cells, built in code in the game's theme.</summary>
public static class RankingTemplates
{
    public const string FameCellPath = "UI/Parts/FameRankNumberNode";
    public const string SeasonCellPath = "UI/Parts/FameRankSeasonNode";
    public const string GuildCellPath = "UI/Parts/GuildRankNumberNode";
    public const string NormalRecordCellPath = "UI/Parts/BattleRecordListIcon";
    public const string UnlimitedRecordCellPath = "UI/Parts/BattleUnlimitedBattleRecordListIcon";
    public const string UnlimitedPeriodCellPath = "UI/Parts/UnlimitedBattleRankingListIcon";

    const float WindowWidth = 1800, WindowHeight = 980, CellWidth = 1600, CellHeight = 130;

    // Badge looks of ranks 1, 2, 3 and the rest: gold, silver, bronze and a plain plate.
    static readonly Color[] BadgeColors = [Color.FromHex("#E8B83A"), Color.FromHex("#C9CED6"), Color.FromHex("#C98A4B"), Palette.PanelDark];
    static readonly Color[] OutlineColors = [Color.FromHex("#7A4E00"), Color.FromHex("#4E5560"), Color.FromHex("#5C3414"), Color.Black];

    /// <summary>A label of the social screens (named text "social_label_{name}").</summary>
    public static string S(string name) => MasterData.MasterData.TextPairData.Get("social_label_" + name);

    public static void RegisterAll()
    {
        Templates.Register(FameCellPath, () => BuildFameCell(false));
        Templates.Register(SeasonCellPath, () => BuildFameCell(true));
        Templates.Register(GuildCellPath, BuildGuildCell);
        Templates.Register(FameRankingPanel.PrefabPath, BuildWindow);
        Templates.Register(NormalRecordCellPath, BuildNormalRecordCell);
        Templates.RegisterIfFree(UnlimitedRecordCellPath, BuildUnlimitedRecordCell);
        Templates.RegisterIfFree(UnlimitedPeriodCellPath, BuildUnlimitedPeriodCell);
        Templates.Register(BattleRecordDialog.PrefabPath, BuildRecordDialog);
    }

    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<FameRankingPanel>(nameof(FameRankingPanel), new Vector2(WindowWidth, WindowHeight), out var panel);
        Title(panel, S("fame_ranking"), WindowWidth);
        var close = CloseButtonOf(panel);
        close.gameObject.AddComponent<CloseWindowButton>();

        var own = Panel(panel, Styles.DarkPanel, 40, 104, WindowWidth - 80, 170, "OwnLine").transform;
        Label(own, S("your_rank"), 30, 14, 260, 40, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        w.currentRankText = Label(own, "", 30, 52, 200, 100, FontSizes.Title + 16, Palette.TextLight, TextAnchor.MiddleRight, "CurrentRankText", bold: true);
        Game.UI.Layout.OneShrinkingLine(w.currentRankText);
        w.currentRankUnit = Label(own, S("rank_unit"), 236, 80, 80, 60, FontSizes.Body, Palette.TextLight, name: "CurrentRankUnit");
        w.playerTitleText = Label(own, "", 340, 16, 620, 40, FontSizes.Small, Palette.Selection, name: "PlayerTitleText");
        w.playerNameText = Label(own, "", 340, 56, 620, 60, FontSizes.Heading, Palette.TextLight, name: "PlayerNameText", bold: true);
        w.playerSubNameText = Label(own, "", 340, 114, 620, 40, FontSizes.Small, Palette.TextDim, name: "PlayerSubNameText");
        w.guildNameText = Label(own, "", 340, 56, 620, 60, FontSizes.Heading, Palette.TextLight, name: "GuildNameText", bold: true);
        var icon = Box(own, "FameRankImage", 1000, 40, 90, 90);
        w.fameRankImage = icon.gameObject.AddComponent<Image>();
        w.fameRankImage.preserveAspect = true;
        w.fameRankText = Label(own, "", 1110, 30, 360, 56, FontSizes.Body, Palette.Accent, name: "FameRankText", bold: true);
        Label(own, S("fame"), 1110, 90, 160, 50, FontSizes.Small, Palette.TextDim);
        w.fameText = Label(own, "", 1270, 90, 380, 50, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, "FameText", bold: true);

        string[] tabs = ["tab_top", "tab_mine", "tab_guild_top", "tab_guild_mine"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var b = Button(panel, S(tabs[i]), Styles.Neutral, 40 + i * 330, 292, 316, 80, "TabButton" + i);
            // The selected tab cannot be pressed: it takes the accent colour.
            b.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, Palette.Header, Palette.Accent, 1f, 0.1f);
            w.tabButtons.Add(b);
        }
        w.switchingSeason = Button(panel, "", Styles.Info, WindowWidth - 40 - 340, 292, 340, 80, "SwitchingSeason", FontSizes.Small);
        w.switchingSeasonText = w.switchingSeason.GetComponentInChildren<Text>();
        w.scrollPanel = List(panel, 40, 390, WindowWidth - 80, WindowHeight - 420);
        w.fameIconPrefab = Part(FameCellPath);
        w.guildIconPrefab = Part(GuildCellPath);
        return w.gameObject;
    }

    static Button CloseButtonOf(RectTransform panel) => Button(panel, "×", Styles.Bad, WindowWidth - 92, 20, 64, 64, "CloseButton");

    /// <summary>A rank badge at the cell's left: the coloured plate, the number with its outline and the unit.</summary>
    internal static RankBadge Badge(Transform cell, float height)
    {
        var section = Centred(Box(cell, "RankSection", 16, (height - 96) / 2, 150, 96));
        var badge = section.gameObject.AddComponent<RankBadge>();
        var plate = section.gameObject.AddComponent<Image>();
        plate.shape = Image.Shape.RoundedRectangle;
        plate.cornerRadius = 40;
        plate.borderWidth = 3;
        plate.borderColor = Palette.PanelBorder;
        badge.rankImage = plate;
        // The unit stays inside the plate at the largest text scale (1.25 for rank 1).
        var textSection = Centred(Box(section, "RankTextSection", 0, 0, 150, 96));
        badge.rankTextSection = textSection;
        badge.rankText = Label(textSection, "", 0, 0, 98, 96, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, "RankText", bold: true);
        // The number or the out-of-rank word ("Unranked") shrinks to fit rather than wrapping.
        Game.UI.Layout.OneShrinkingLine(badge.rankText);
        // An ordinal ending ("nd") shrinks to the unit's place beside the number.
        badge.rankUnitText = Game.UI.Layout.OneShrinkingLine(Label(textSection, S("rank_unit"), 100, 30, 30, 56, FontSizes.Caption, Palette.TextLight, name: "RankUnitText"), 12);
        foreach (var t in new[] { badge.rankText, badge.rankUnitText })
        {
            var outline = t.gameObject.AddComponent<Outline>();
            outline.effectDistance = new Vector2(2, 2);
        }
        badge.rankSection = section;
        badge.rankColors = BadgeColors;
        badge.rankTextColor = OutlineColors;
        badge.rankSize = [1.1f, 1.05f, 1f, 0.9f];
        badge.rankTextSize = [1.25f, 1.1f, 1f, 0.9f];
        return badge;
    }

    // Scales grow from the middle: the pivot moves to the centre and the place stays.
    static RectTransform Centred(RectTransform rt)
    {
        var size = rt.sizeDelta;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition += new Vector2(size.X / 2, -size.Y / 2);
        return rt;
    }

    static (RectTransform Cell, GameObject YellowBg) Cell(string name)
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(CellWidth, CellHeight), name);
        var highlight = Panel(cell.transform, new PanelStyle(Color.FromHex("#FFE9A8"), Palette.Accent, 14, 4, Color.Clear), 0, 0, CellWidth, CellHeight, "YellowBG");
        highlight.rectTransform.Stretch();
        return (cell.rectTransform, highlight.gameObject);
    }

    static GameObject BuildFameCell(bool withSeason)
    {
        var (c, highlight) = Cell(withSeason ? "FameRankSeasonNode" : "FameRankNumberNode");
        var node = c.gameObject.AddComponent<FameRankNumberNode>();
        node.yellowBG = highlight;
        node.badge = Badge(c, CellHeight);
        var x = 190f;
        if (withSeason)
        {
            node.seasonText = Label(c, "", x, 0, 240, CellHeight, FontSizes.Body, Palette.Header, name: "SeasonText", bold: true);
            x += 250;
        }
        node.playerTitleText = Label(c, "", x, 12, 560, 36, FontSizes.Caption, Palette.Info, name: "PlayerTitleText");
        node.nameText = Label(c, "", x, 44, 560, 50, FontSizes.Body, Palette.Header, name: "NameText", bold: true);
        node.subNameText = Label(c, "", x, 92, 560, 32, FontSizes.Caption, Palette.TextDim, name: "SubNameText");
        var icon = Box(c, "FameRankImage", 900, 25, 80, 80);
        node.fameRankImage = icon.gameObject.AddComponent<Image>();
        node.fameRankImage.preserveAspect = true;
        node.fameRankText = Label(c, "", 995, 25, 280, 80, FontSizes.Body, Palette.Header, name: "FameRankText", bold: true);
        Label(c, S("fame"), 1290, 25, 110, 80, FontSizes.Small, Palette.TextDim);
        node.fameText = Label(c, "", 1400, 25, 180, 80, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "FameText", bold: true);
        return c.gameObject;
    }

    static GameObject BuildGuildCell()
    {
        var (c, highlight) = Cell("GuildRankNumberNode");
        var node = c.gameObject.AddComponent<GuildRankNumberNode>();
        node.yellowBG = highlight;
        node.badge = Badge(c, CellHeight);
        node.nameText = Label(c, "", 190, 14, 620, 60, FontSizes.Heading, Palette.Header, name: "NameText", bold: true);
        node.memberNumText = Label(c, "", 190, 76, 400, 40, FontSizes.Small, Palette.TextDim, name: "MemberNumText");
        Label(c, S("fame"), 840, 25, 110, 80, FontSizes.Small, Palette.TextDim);
        node.fameText = Label(c, "", 950, 25, 220, 80, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "FameText", bold: true);
        node.declareRivalButton = Button(c, S("declare_rival"), Styles.Bad, CellWidth - 330, 25, 300, 80, "DeclareRivalButton", FontSizes.Small);
        return c.gameObject;
    }

    // ---- battle records

    static readonly string[] RecordTabs = ["tab_records_normal", "tab_records_raid", "tab_records_season", "tab_records_unlimited", "tab_records_period"];

    static GameObject BuildRecordDialog()
    {
        var w = UITemplates.BuildWindowFrame<BattleRecordDialog>(nameof(BattleRecordDialog), new Vector2(WindowWidth, WindowHeight), out var panel);
        Title(panel, S("battle_records"), WindowWidth);
        CloseButtonOf(panel).gameObject.AddComponent<CloseWindowButton>();
        for (var i = 0; i < RecordTabs.Length; i++)
        {
            var b = Button(panel, S(RecordTabs[i]), Styles.Neutral, 40 + i * 344, 104, 330, 80, "TabButton" + i, FontSizes.Small);
            b.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, Palette.Header, Palette.Accent, 1f, 0.1f);
            w.tabButtons.Add(b);
        }
        w.popupBg = Panel(panel, Styles.DarkPanel, 30, 196, WindowWidth - 60, WindowHeight - 220, "PopupBg").gameObject;
        w.popupUnlimitedBg = Panel(panel, new PanelStyle(Color.FromHex("#3A2B50"), Palette.Accent, 18, 3, Palette.Shadow), 30, 196, WindowWidth - 60, WindowHeight - 220,
            "PopupUnlimitedBg").gameObject;
        string[] cells = [NormalRecordCellPath, Raids.RaidBattleRecordListIcon.PrefabPath, SeasonCellPath, UnlimitedRecordCellPath, UnlimitedPeriodCellPath];
        foreach (var path in cells)
        {
            w.scrollPanels.Add(List(panel, 50, 212, WindowWidth - 100, WindowHeight - 250));
            w.iconPrefabs.Add(Part(path));
        }
        w.infoErrorText = Label(panel, "", 0, 420, WindowWidth, 120, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "InfoErrorText");
        return w.gameObject;
    }

    /// <summary>One side of a record: name, sub name, fame rank, fame, level and the victory mark.</summary>
    static (Text Name, Text Sub, Text Fame, Text FameName, Text Level, Image Icon, GameObject Victory) SideTexts(RectTransform box, float w, Color colour)
    {
        var name = Label(box, "", 20, 10, w - 190, 50, FontSizes.Body, colour, name: "PlayerName", bold: true);
        var sub = Label(box, "", 20, 58, w - 190, 34, FontSizes.Caption, Palette.TextDim, name: "PlayerSubName");
        var iconBox = Box(box, "FameIcon", 20, 100, 60, 60);
        var icon = iconBox.gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        var fameName = Label(box, "", 90, 96, 220, 36, FontSizes.Caption, Palette.Header, name: "FameName", bold: true);
        var fame = Label(box, "", 90, 132, 220, 36, FontSizes.Small, Palette.Text, name: "Fame");
        var level = Label(box, "", 320, 112, w - 340, 44, FontSizes.Small, Palette.Good, name: "DominionLevel", bold: true);
        var victory = Panel(box, new PanelStyle(Palette.Accent, Color.FromHex("#7A4E00"), 30, 3, Palette.Shadow), w - 170, 20, 150, 64, "VictoryObject");
        Label(victory.transform, S("victory"), 0, 0, 150, 64, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter, bold: true)
            .gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#7A4E00");
        return (name, sub, fame, fameName, level, icon, victory.gameObject);
    }

    static (RectTransform Cell, Text Date, Image TypeIcon, GameObject Sp, RectTransform Left, RectTransform Right, float SideWidth) RecordCell(string name)
    {
        const float width = 1600, height = 200, middle = 220;
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(width, height), name);
        var c = cell.rectTransform;
        var sideWidth = (width - middle) / 2;
        var left = Box(c, "Player", 0, 0, sideWidth, height);
        var right = Box(c, "Enemy", sideWidth + middle, 0, sideWidth, height);
        var date = Label(c, "", sideWidth, 10, middle, 40, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter, "BattleDate");
        var vs = Panel(c, new PanelStyle(Palette.Header, Palette.Accent, 40, 3, Color.Clear), sideWidth + 40, 56, middle - 80, 80, "BattleTypeIcon");
        Label(vs.transform, "VS", 0, 0, middle - 80, 80, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        var sp = Panel(c, new PanelStyle(Palette.Bad, Palette.PanelBorder, 14, 0, Color.Clear), sideWidth + 30, 146, middle - 60, 44, "SpBattleIcon");
        Label(sp.transform, S("special_battle"), 0, 0, middle - 60, 44, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        return (c, date, vs, sp.gameObject, left, right, sideWidth);
    }

    static GameObject BuildNormalRecordCell()
    {
        var (c, date, type, sp, left, right, w) = RecordCell("BattleRecordListIcon");
        var node = c.gameObject.AddComponent<BattleRecordListIcon>();
        (node.battleDate, node.battleTypeIcon, node.spBattleIcon) = (date, type, sp);
        BattleRecordListIcon.InfoSection Side(RectTransform box, Color colour)
        {
            var s = box.gameObject.AddComponent<BattleRecordListIcon.InfoSection>();
            (s.playerName, s.playerSubName, s.fame, s.fameName, s.dominionLevel, s.fameIcon, s.victoryObject) = SideTexts(box, w, colour);
            return s;
        }
        node.player = Side(left, Palette.TeamBlue);
        node.enemy = Side(right, Palette.TeamRed);
        return c.gameObject;
    }

    static GameObject BuildUnlimitedRecordCell()
    {
        var (c, date, type, sp, left, right, w) = RecordCell("BattleUnlimitedBattleRecordListIcon");
        var node = c.gameObject.AddComponent<BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon>();
        (node.battleDate, node.battleTypeIcon, node.spBattleIcon) = (date, type, sp.gameObject);
        BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon.SideUI Side(RectTransform box, Color colour)
        {
            var s = box.gameObject.AddComponent<BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon.SideUI>();
            (s.playerName, s.playerSubName, s.fame, s.fameName, s.dominionLevel, s.fameIcon, s.victoryObject) = SideTexts(box, w, colour);
            s.encampment = Label(box, "", 320, 70, w - 340, 40, FontSizes.Caption, Palette.Info, name: "Encampment");
            return s;
        }
        node.player = Side(left, Palette.TeamBlue);
        node.enemy = Side(right, Palette.TeamRed);
        return c.gameObject;
    }

    static GameObject BuildUnlimitedPeriodCell()
    {
        var (c, _) = Cell("UnlimitedBattleRankingListIcon");
        c.Find("YellowBG")?.gameObject.SetActive(false);
        var node = c.gameObject.AddComponent<BattleEntry.Unlimited.UnlimitedBattleRankingListIcon>();
        var badge = Badge(c, CellHeight);
        (node.rankSection, node.rankTextSection, node.rankImage, node.rankText, node.rankUnitText) =
            (badge.rankSection, badge.rankTextSection, badge.rankImage, badge.rankText, badge.rankUnitText);
        node.rankTextColor = OutlineColors;
        node.rankSize = badge.rankSize;
        node.rankTextSize = badge.rankTextSize;
        badge.rankImage!.color = BadgeColors[3];
        node.periodText = Label(c, "", 190, 0, 560, CellHeight, FontSizes.Body, Palette.Header, name: "PeriodText", bold: true);
        Label(c, S("villages"), 800, 25, 200, 80, FontSizes.Small, Palette.TextDim);
        node.encampmentText = Label(c, "", 1000, 25, 150, 80, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "EncampmentText", bold: true);
        Label(c, S("population"), 1180, 25, 200, 80, FontSizes.Small, Palette.TextDim);
        node.populationText = Label(c, "", 1380, 25, 190, 80, FontSizes.Heading, Palette.Text, TextAnchor.MiddleRight, "PopulationText", bold: true);
        return c.gameObject;
    }
}
