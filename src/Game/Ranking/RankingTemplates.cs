/*
 * Builds the ranking window, the battle record window and their cells as object trees and
 * registers a builder for each under its path. RegisterAll has to run before one of these paths is
 * loaded; the two window builders then fetch their cells through Part, so the cell paths,
 * including the raid cell registered elsewhere, must be known by that time. Badge, Cell,
 * RecordCell and SideTexts are the shared pieces from which the cell builders compose their rows.
 * Builders wire the public fields of the components, and those components rely on the order of
 * tabs, lists and style entries set here.
 */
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

    /// <summary>
    /// Places below are worked out from these sizes. A cell of 1600 fits the ranking list of 1720
    /// and the record lists of 1700, so widening the cell means checking both.
    /// </summary>
    const float WindowWidth = 1800, WindowHeight = 980, CellWidth = 1600, CellHeight = 130;

    // Badge looks of ranks 1, 2, 3 and the rest: gold, silver, bronze and a plain plate.
    static readonly Color[] BadgeColors = [Color.FromHex("#E8B83A"), Color.FromHex("#C9CED6"), Color.FromHex("#C98A4B"), Palette.PanelDark];
    /// <summary>
    /// Runs parallel to BadgeColors, since RankBadge uses one index for both: entry 0 for rank 1,
    /// entry 3 for rank 4 and beyond.
    /// </summary>
    static readonly Color[] OutlineColors = [Color.FromHex("#7A4E00"), Color.FromHex("#4E5560"), Color.FromHex("#5C3414"), Color.Black];

    /// <summary>A label of the social screens (named text "social_label_{name}").</summary>
    public static string S(string name) => MasterData.MasterData.TextPairData.Get("social_label_" + name);

    /// <summary>
    /// Hands over builders, not finished objects, so the order of these lines does not matter as
    /// long as they have run before a window is built.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(FameCellPath, () => BuildFameCell(false));
        // The same builder makes two templates; the season cell differs by an additional label and
        // the columns moved to its right.
        Templates.Register(SeasonCellPath, () => BuildFameCell(true));
        Templates.Register(GuildCellPath, BuildGuildCell);
        Templates.Register(FameRankingPanel.PrefabPath, BuildWindow);
        Templates.Register(NormalRecordCellPath, BuildNormalRecordCell);
        Templates.RegisterIfFree(UnlimitedRecordCellPath, BuildUnlimitedRecordCell);
        Templates.RegisterIfFree(UnlimitedPeriodCellPath, BuildUnlimitedPeriodCell);
        Templates.Register(BattleRecordDialog.PrefabPath, BuildRecordDialog);
    }

    /// <summary>
    /// A missing cell stops the building with its path in the message, instead of leaving a null
    /// prefab that would show up later as a list without rows.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>
    /// Lays out the window from top to bottom: title, own line, tab row, list. Every field
    /// FameRankingPanel writes to is assigned here.
    /// </summary>
    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<FameRankingPanel>(nameof(FameRankingPanel), new Vector2(WindowWidth, WindowHeight), out var panel);
        Title(panel, S("fame_ranking"), WindowWidth);
        var close = CloseButtonOf(panel);
        close.gameObject.AddComponent<CloseWindowButton>();

        // The panel for the own line; the places of its children count from its corner, not from
        // the window's.
        var own = Element.Panel(panel, "OwnLine", Place.TopLeft(40, 104), new(WindowWidth - 80, 170), Styles.DarkPanel).transform;
        Element.Label(own, "Text", Place.TopLeft(30, 14), new(260, 40), text: S("your_rank"),
            fontSize: FontSizes.Small, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        // Right-aligned and ending at 230, so that the number stands close to the unit, which
        // starts at 236, whatever its length.
        w.currentRankText = Element.Label(own, "CurrentRankText", Place.TopLeft(30, 52), new(200, 100),
            fontSize: FontSizes.Title + 16, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The field also takes the texts for "no rank" and "out of rank", which are longer than a
        // number and must stay on one line.
        Game.UI.Layout.OneShrinkingLine(w.currentRankText);
        w.currentRankUnit = Element.Label(own, "CurrentRankUnit", Place.TopLeft(236, 80), new(80, 60),
            text: S("rank_unit"), color: Palette.TextLight);
        w.playerTitleText = Element.Label(own, "PlayerTitleText", Place.TopLeft(340, 16), new(620, 40),
            fontSize: FontSizes.Small, color: Palette.Selection);
        w.playerNameText = Element.Label(own, "PlayerNameText", Place.TopLeft(340, 56), new(620, 60),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        w.playerSubNameText = Element.Label(own, "PlayerSubNameText", Place.TopLeft(340, 114), new(620, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        // Has the same place and size as the player's name; FameRankingPanel empties one whenever
        // it fills the other.
        w.guildNameText = Element.Label(own, "GuildNameText", Place.TopLeft(340, 56), new(620, 60),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        var icon = Element.Box(own, "FameRankImage", Place.TopLeft(1000, 40), new(90, 90));
        w.fameRankImage = icon.gameObject.AddComponent<Image>();
        // Keeps the icon's proportions inside the square box when the loaded sprite is not square.
        w.fameRankImage.preserveAspect = true;
        w.fameRankText = Element.Label(own, "FameRankText", Place.TopLeft(1110, 30), new(360, 56), color: Palette.Accent, bold: true);
        Element.Label(own, "Text", Place.TopLeft(1110, 90), new(160, 50), text: S("fame"), fontSize: FontSizes.Small, color: Palette.TextDim);
        w.fameText = Element.Label(own, "FameText", Place.TopLeft(1270, 90), new(380, 50),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);

        // The position in this array becomes the tab index passed to ClickTab, so it has to follow
        // RankingRules.Tab.
        string[] tabs = ["tab_top", "tab_mine", "tab_guild_top", "tab_guild_mine"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The four tabs start at 40, 370, 700 and 1030, and the last ends at 1346, clear of
            // the season button at 1420. A fifth at this spacing would start at 1360 and run into
            // that button.
            var b = Element.Button(panel, "TabButton" + i, Place.TopLeft(40 + i * 330, 292), new(316, 80), Styles.Neutral, text: S(tabs[i]));
            // The selected tab cannot be pressed: it takes the accent colour.
            b.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, Palette.Header, Palette.Accent, 1f, 0.1f);
            w.tabButtons.Add(b);
        }
        w.switchingSeason = Element.Button(panel, "SwitchingSeason", Place.TopLeft(WindowWidth - 40 - 340, 292), new(340, 80), Styles.Info,
            fontSize: FontSizes.Small);
        // The button was made without a text; its label is picked up here because FameRankingPanel
        // writes the season's name into it.
        w.switchingSeasonText = w.switchingSeason.GetComponentInChildren<Text>();
        // Fills the rest of the window: it starts at 390 and is 560 high, ending 30 above the
        // lower edge.
        w.scrollPanel = List(panel, 40, 390, WindowWidth - 80, WindowHeight - 420);
        // Both cells are handed over because the one list shows players or guilds depending on the
        // tab.
        w.fameIconPrefab = Part(FameCellPath);
        w.guildIconPrefab = Part(GuildCellPath);
        return w.gameObject;
    }

    /// <summary>
    /// Creates the button, with no action of its own; the callers add CloseWindowButton. The place
    /// is reckoned from WindowWidth: it starts at 1708 and ends at 1772, so the panel must be that
    /// wide.
    /// </summary>
    static Button CloseButtonOf(RectTransform panel) => Element.Button(panel, "CloseButton", Place.TopLeft(WindowWidth - 92, 20), new(64, 64), Styles.Bad, text: "×");

    /// <summary>A rank badge at the cell's left: the coloured plate, the number with its outline and the unit.</summary>
    internal static RankBadge Badge(Transform cell, float height)
    {
        // Centres the plate in the cell's height: for 130 it starts at (130 - 96) / 2 = 17.
        // Centred then lets it scale about its middle; at 1.1 its width of 150 grows to 165,
        // ending at 173.5, before the names at 190.
        var section = Centred(Element.Box(cell, "RankSection", Place.TopLeft(16, (height - 96) / 2), new(150, 96)));
        var badge = section.gameObject.AddComponent<RankBadge>();
        var plate = section.gameObject.AddComponent<Image>();
        plate.shape = Image.Shape.RoundedRectangle;
        plate.cornerRadius = 40;
        plate.borderWidth = 3;
        plate.borderColor = Palette.PanelBorder;
        badge.rankImage = plate;
        // The unit stays inside the plate at the largest text scale (1.25 for rank 1).
        var textSection = Centred(Element.Box(section, "RankTextSection", Place.TopLeft(0, 0), new(150, 96)));
        // The text section is a child of the plate's section, so its scale multiplies with the
        // plate's: for rank 1, 1.1 times 1.25.
        badge.rankTextSection = textSection;
        badge.rankText = Element.Label(textSection, "RankText", Place.TopLeft(0, 0), new(98, 96),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // The number or the out-of-rank word ("Unranked") shrinks to fit rather than wrapping.
        Game.UI.Layout.OneShrinkingLine(badge.rankText);
        // An ordinal ending ("nd") shrinks to the unit's place beside the number.
        badge.rankUnitText = Game.UI.Layout.OneShrinkingLine(Element.Label(textSection, "RankUnitText", Place.TopLeft(100, 30), new(30, 56),
            text: S("rank_unit"), fontSize: FontSizes.Caption, color: Palette.TextLight), 12);
        // RankBadge recolours an outline only if it finds one on the text, so both texts need
        // theirs from the start.
        foreach (var t in new[] { badge.rankText, badge.rankUnitText })
        {
            var outline = t.gameObject.AddComponent<Outline>();
            outline.effectDistance = new Vector2(2, 2);
        }
        badge.rankSection = section;
        // The number of colours decides which style index a rank gets, so the three other tables
        // need as many entries as this one.
        badge.rankColors = BadgeColors;
        badge.rankTextColor = OutlineColors;
        badge.rankSize = [1.1f, 1.05f, 1f, 0.9f];
        // The largest value is limited by the unit. Its right edge at 130 lies 55 from the middle
        // at 75; 55 × 1.25 = 68.75 brings it to 143.75, still within the plate's 150.
        badge.rankTextSize = [1.25f, 1.1f, 1f, 0.9f];
        return badge;
    }

    // Scales grow from the middle: the pivot moves to the centre and the place stays.
    static RectTransform Centred(RectTransform rt)
    {
        // Expects a box whose pivot is its top left corner: moving the pivot alone would shift the
        // box, so the position follows by half the size, for 150 by 96 by +75 and -48. A second
        // call on the same box would move it again.
        var size = rt.sizeDelta;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition += new Vector2(size.X / 2, -size.Y / 2);
        return rt;
    }

    /// <summary>
    /// Makes the common ground of the ranking cells: a field panel with no parent, and the
    /// highlight over its whole area. The highlight is added before the contents, so that texts and
    /// badge are drawn above it.
    /// </summary>
    static (RectTransform Cell, GameObject YellowBg) Cell(string name)
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(CellWidth, CellHeight), name);
        var highlight = Element.Panel(cell.transform, "YellowBG", Place.TopLeft(0, 0), new(CellWidth, CellHeight), new PanelStyle(Color.FromHex("#FFE9A8"), Palette.Accent, 14, 4, Color.Clear));
        highlight.rectTransform.Stretch();
        return (cell.rectTransform, highlight.gameObject);
    }

    /// <summary>
    /// Builds both variants of the player cell around the same component. Without the season,
    /// `seasonText` stays null and the component skips it.
    /// </summary>
    static GameObject BuildFameCell(bool withSeason)
    {
        var (c, highlight) = Cell(withSeason ? "FameRankSeasonNode" : "FameRankNumberNode");
        var node = c.gameObject.AddComponent<FameRankNumberNode>();
        node.yellowBG = highlight;
        node.badge = Badge(c, CellHeight);
        // The left edge of the text column, just right of the badge; the season label pushes it
        // from 190 to 440.
        var x = 190f;
        if (withSeason)
        {
            node.seasonText = Element.Label(c, "SeasonText", Place.TopLeft(x, 0), new(240, CellHeight), color: Palette.Header, bold: true);
            x += 250;
        }
        node.playerTitleText = Element.Label(c, "PlayerTitleText", Place.TopLeft(x, 12), new(560, 36),
            fontSize: FontSizes.Caption, color: Palette.Info);
        node.nameText = Element.Label(c, "NameText", Place.TopLeft(x, 44), new(560, 50), color: Palette.Header, bold: true);
        node.subNameText = Element.Label(c, "SubNameText", Place.TopLeft(x, 92), new(560, 32), fontSize: FontSizes.Caption, color: Palette.TextDim);
        var icon = Element.Box(c, "FameRankImage", Place.TopLeft(900, 25), new(80, 80));
        node.fameRankImage = icon.gameObject.AddComponent<Image>();
        node.fameRankImage.preserveAspect = true;
        node.fameRankText = Element.Label(c, "FameRankText", Place.TopLeft(995, 25), new(280, 80), color: Palette.Header, bold: true);
        Element.Label(c, "Text", Place.TopLeft(1290, 25), new(110, 80), text: S("fame"), fontSize: FontSizes.Small, color: Palette.TextDim);
        // Right-aligned, so that the digits of different rows line up at 1580, 20 before the
        // cell's end.
        node.fameText = Element.Label(c, "FameText", Place.TopLeft(1400, 25), new(180, 80),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        return c.gameObject;
    }

    /// <summary>
    /// Builds the guild cell; it has no icon or title, which leaves room for the rival button at
    /// the right.
    /// </summary>
    static GameObject BuildGuildCell()
    {
        var (c, highlight) = Cell("GuildRankNumberNode");
        var node = c.gameObject.AddComponent<GuildRankNumberNode>();
        node.yellowBG = highlight;
        // The component also reads the length of this badge's text size table when it chooses a
        // scale, so the badge must come with its tables filled.
        node.badge = Badge(c, CellHeight);
        node.nameText = Element.Label(c, "NameText", Place.TopLeft(190, 14), new(620, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        node.memberNumText = Element.Label(c, "MemberNumText", Place.TopLeft(190, 76), new(400, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        Element.Label(c, "Text", Place.TopLeft(840, 25), new(110, 80), text: S("fame"), fontSize: FontSizes.Small, color: Palette.TextDim);
        node.fameText = Element.Label(c, "FameText", Place.TopLeft(950, 25), new(220, 80),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        // Occupies 1270 to 1570, clear of the fame text that ends at 1170. Whether it is seen and
        // can be pressed is decided later, for each line.
        node.declareRivalButton = Element.Button(c, "DeclareRivalButton", Place.TopLeft(CellWidth - 330, 25), new(300, 80), Styles.Bad,
            text: S("declare_rival"), fontSize: FontSizes.Small);
        return c.gameObject;
    }

    // ---- battle records

    static readonly string[] RecordTabs = ["tab_records_normal", "tab_records_raid", "tab_records_season", "tab_records_unlimited", "tab_records_period"];

    /// <summary>
    /// Builds one button, one list and one cell prefab per tab. The lists lie on top of each other,
    /// and ShowTab activates the one that belongs to the tab.
    /// </summary>
    static GameObject BuildRecordDialog()
    {
        var w = UITemplates.BuildWindowFrame<BattleRecordDialog>(nameof(BattleRecordDialog), new Vector2(WindowWidth, WindowHeight), out var panel);
        Title(panel, S("battle_records"), WindowWidth);
        CloseButtonOf(panel).gameObject.AddComponent<CloseWindowButton>();
        for (var i = 0; i < RecordTabs.Length; i++)
        {
            // Five buttons of 330 at steps of 344: the last starts at 1416 and ends at 1746,
            // inside the window's 1800.
            var b = Element.Button(panel, "TabButton" + i, Place.TopLeft(40 + i * 344, 104), new(330, 80), Styles.Neutral, text: S(RecordTabs[i]),
                fontSize: FontSizes.Small);
            // The fifth colour is for a button that cannot be pressed, which is how ShowTab marks
            // the shown tab.
            b.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Accent, Palette.Header, Palette.Accent, 1f, 0.1f);
            w.tabButtons.Add(b);
        }
        w.popupBg = Element.Panel(panel, "PopupBg", Place.TopLeft(30, 196), new(WindowWidth - 60, WindowHeight - 220), Styles.DarkPanel).gameObject;
        // Covers the same area as the background above; ShowTab switches between them, this one
        // for the two unlimited tabs.
        w.popupUnlimitedBg = Element.Panel(panel, "PopupUnlimitedBg", Place.TopLeft(30, 196), new(WindowWidth - 60, WindowHeight - 220), new PanelStyle(Color.FromHex("#3A2B50"), Palette.Accent, 18, 3, Palette.Shadow)).gameObject;
        // Must keep the order of RecordTabs and BattleRecordDialog.Tab. An exchanged entry would
        // give a list cells that do not know its data.
        string[] cells = [NormalRecordCellPath, Raids.RaidBattleRecordListIcon.PrefabPath, SeasonCellPath, UnlimitedRecordCellPath, UnlimitedPeriodCellPath];
        foreach (var path in cells)
        {
            // Added after the backgrounds, so that the rows are drawn above them, and set in from
            // their edges by 20.
            w.scrollPanels.Add(List(panel, 50, 212, WindowWidth - 100, WindowHeight - 250));
            w.iconPrefabs.Add(Part(path));
        }
        // Comes last in the window so that the message for an empty tab lies over the list area.
        w.infoErrorText = Element.Label(panel, "InfoErrorText", Place.TopLeft(0, 420), new(WindowWidth, 120),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        return w.gameObject;
    }

    /// <summary>One side of a record: name, sub name, fame rank, fame, level and the victory mark.</summary>
    static (Text Name, Text Sub, Text Fame, Text FameName, Text Level, Image Icon, GameObject Victory) SideTexts(RectTransform box, float w, Color colour)
    {
        // With a side width of 690 the names get 500 and end at 520, where the victory mark
        // begins; a longer mark would need a larger deduction here.
        var name = Element.Label(box, "PlayerName", Place.TopLeft(20, 10), new(w - 190, 50), color: colour, bold: true);
        var sub = Element.Label(box, "PlayerSubName", Place.TopLeft(20, 58), new(w - 190, 34), fontSize: FontSizes.Caption, color: Palette.TextDim);
        var iconBox = Element.Box(box, "FameIcon", Place.TopLeft(20, 100), new(60, 60));
        var icon = iconBox.gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        var fameName = Element.Label(box, "FameName", Place.TopLeft(90, 96), new(220, 36),
            fontSize: FontSizes.Caption, color: Palette.Header, bold: true);
        var fame = Element.Label(box, "Fame", Place.TopLeft(90, 132), new(220, 36), fontSize: FontSizes.Small);
        // Takes what is left beside the fame column: it starts at 320 and ends 20 before the
        // side's edge.
        var level = Element.Label(box, "DominionLevel", Place.TopLeft(320, 112), new(w - 340, 44),
            fontSize: FontSizes.Small, color: Palette.Good, bold: true);
        // Built visible; the cell's component switches it on or off for each record.
        var victory = Element.Panel(box, "VictoryObject", Place.TopLeft(w - 170, 20), new(150, 64), new PanelStyle(Palette.Accent, Color.FromHex("#7A4E00"), 30, 3, Palette.Shadow));
        Element.Label(victory.transform, "Text", Place.TopLeft(0, 0), new(150, 64),
            text: S("victory"), color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true)
            .gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#7A4E00");
        return (name, sub, fame, fameName, level, icon, victory.gameObject);
    }

    static (RectTransform Cell, Text Date, Image TypeIcon, GameObject Sp, RectTransform Left, RectTransform Right, float SideWidth) RecordCell(string name)
    {
        // The middle strip of 220 leaves (1600 - 220) / 2 = 690 for each side, so the enemy's side
        // starts at 910 and ends exactly at the cell's edge.
        const float width = 1600, height = 200, middle = 220;
        // Made without a parent, as the root of a template; the caller adds the component that
        // fills it.
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(width, height), name);
        var c = cell.rectTransform;
        var sideWidth = (width - middle) / 2;
        var left = Element.Box(c, "Player", Place.TopLeft(0, 0), new(sideWidth, height));
        var right = Element.Box(c, "Enemy", Place.TopLeft(sideWidth + middle, 0), new(sideWidth, height));
        // The middle strip is stacked by height: the date ends at 50, the kind plate runs from 56
        // to 136, and the special mark from 146 to 190 of 200.
        var date = Element.Label(c, "BattleDate", Place.TopLeft(sideWidth, 10), new(middle, 40),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        // A drawn plate with "VS" on it, so the middle is not bare when the component finds no
        // picture for the kind.
        var vs = Element.Panel(c, "BattleTypeIcon", Place.TopLeft(sideWidth + 40, 56), new(middle - 80, 80), new PanelStyle(Palette.Header, Palette.Accent, 40, 3, Color.Clear));
        Element.Label(vs.transform, "Text", Place.TopLeft(0, 0), new(middle - 80, 80), text: "VS",
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var sp = Element.Panel(c, "SpBattleIcon", Place.TopLeft(sideWidth + 30, 146), new(middle - 60, 44), new PanelStyle(Palette.Bad, Palette.PanelBorder, 14, 0, Color.Clear));
        Element.Label(sp.transform, "Text", Place.TopLeft(0, 0), new(middle - 60, 44), text: S("special_battle"),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        return (c, date, vs, sp.gameObject, left, right, sideWidth);
    }

    /// <summary>
    /// Joins the common record cell to the component for normal battles, which expects one
    /// InfoSection per side.
    /// </summary>
    static GameObject BuildNormalRecordCell()
    {
        var (c, date, type, sp, left, right, w) = RecordCell("BattleRecordListIcon");
        var node = c.gameObject.AddComponent<BattleRecordListIcon>();
        (node.battleDate, node.battleTypeIcon, node.spBattleIcon) = (date, type, sp);
        BattleRecordListIcon.InfoSection Side(RectTransform box, Color colour)
        {
            // The parts are assigned by position, and the first five are all of type Text. A
            // changed order in SideTexts would still compile and put values into the wrong labels.
            var s = box.gameObject.AddComponent<BattleRecordListIcon.InfoSection>();
            (s.playerName, s.playerSubName, s.fame, s.fameName, s.dominionLevel, s.fameIcon, s.victoryObject) = SideTexts(box, w, colour);
            return s;
        }
        // The left side belongs to the player and the right to the enemy, matching the fields
        // ending in 1 and 2 that BattleRecordListIcon hands to them.
        node.player = Side(left, Palette.TeamBlue);
        node.enemy = Side(right, Palette.TeamRed);
        return c.gameObject;
    }

    /// <summary>
    /// Follows the normal record cell, but its side type is a different class with one more text,
    /// so the sides cannot be built by the same local function.
    /// </summary>
    static GameObject BuildUnlimitedRecordCell()
    {
        var (c, date, type, sp, left, right, w) = RecordCell("BattleUnlimitedBattleRecordListIcon");
        var node = c.gameObject.AddComponent<BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon>();
        (node.battleDate, node.battleTypeIcon, node.spBattleIcon) = (date, type, sp.gameObject);
        BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon.SideUI Side(RectTransform box, Color colour)
        {
            var s = box.gameObject.AddComponent<BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon.SideUI>();
            (s.playerName, s.playerSubName, s.fame, s.fameName, s.dominionLevel, s.fameIcon, s.victoryObject) = SideTexts(box, w, colour);
            // Fits above the level text: it ends at 110 and the level starts at 112, both from 320
            // on.
            s.encampment = Element.Label(box, "Encampment", Place.TopLeft(320, 70), new(w - 340, 40),
                fontSize: FontSizes.Caption, color: Palette.Info);
            return s;
        }
        node.player = Side(left, Palette.TeamBlue);
        node.enemy = Side(right, Palette.TeamRed);
        return c.gameObject;
    }

    /// <summary>
    /// Builds the row for a period of unlimited battles from the ranking cell and badge, although
    /// its component is neither a FameRankNumberNode nor a GuildRankNumberNode.
    /// </summary>
    static GameObject BuildUnlimitedPeriodCell()
    {
        var (c, _) = Cell("UnlimitedBattleRankingListIcon");
        // This component is given no reference to the highlight, so it is switched off once in the
        // template.
        c.Find("YellowBG")?.gameObject.SetActive(false);
        var node = c.gameObject.AddComponent<BattleEntry.Unlimited.UnlimitedBattleRankingListIcon>();
        // Used as a source of ready parts: the component receives the badge's objects and tables
        // in its own fields.
        var badge = Badge(c, CellHeight);
        (node.rankSection, node.rankTextSection, node.rankImage, node.rankText, node.rankUnitText) =
            (badge.rankSection, badge.rankTextSection, badge.rankImage, badge.rankText, badge.rankUnitText);
        node.rankTextColor = OutlineColors;
        node.rankSize = badge.rankSize;
        node.rankTextSize = badge.rankTextSize;
        // The component gets outline colours and scales but no plate colours here, so the plate is
        // given the plain look of the last entry.
        badge.rankImage!.color = BadgeColors[3];
        node.periodText = Element.Label(c, "PeriodText", Place.TopLeft(190, 0), new(560, CellHeight), color: Palette.Header, bold: true);
        Element.Label(c, "Text", Place.TopLeft(800, 25), new(200, 80), text: S("villages"), fontSize: FontSizes.Small, color: Palette.TextDim);
        node.encampmentText = Element.Label(c, "EncampmentText", Place.TopLeft(1000, 25), new(150, 80),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(c, "Text", Place.TopLeft(1180, 25), new(200, 80), text: S("population"), fontSize: FontSizes.Small, color: Palette.TextDim);
        // The two number columns end at 1150 and 1570, each right-aligned behind its caption so
        // that rows can be compared.
        node.populationText = Element.Label(c, "PopulationText", Place.TopLeft(1380, 25), new(190, 80),
            fontSize: FontSizes.Heading, align: TextAnchor.MiddleRight, bold: true);
        return c.gameObject;
    }
}
