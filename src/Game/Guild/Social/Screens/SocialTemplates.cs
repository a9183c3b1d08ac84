/*
 * Builds the two tabs and their cells as object trees and assigns the fields their components
 * read. RegisterAll ties a builder to each path; the panel builders then fetch their cell
 * templates by path through Part, so cells and panels meet in the template registry, not by direct
 * calls. Small helpers make the pieces that recur: columns, reward rows, battle info and status
 * marks. Positions are offsets from a parent's top left corner, mostly derived from the shared
 * size constants.
 */
using Game.Shop;
using static Game.Guild.GuildUI;
using static Game.Ranking.RankingTemplates;

namespace Game.Guild.Social.Screens;

/// <summary>The guild window's Rival and Reward tabs and their cells, built in code in the game's theme.</summary>
public static class SocialTemplates
{
    /// <summary>
    /// The keys under which the cells are registered and looked up again by the panel builders; a
    /// path used in one place but not the other makes Part throw.
    /// </summary>
    public const string DeclareCellPath = "UI/Parts/GuildDeclareNode";
    public const string DeclaredCellPath = "UI/Parts/GuildDeclaredNode";
    public const string BandCellPath = "UI/Parts/RewardBandNode";
    public const string HistoryCellPath = "UI/Parts/GuildRankingHistoryNode";
    public const string DailyCellPath = "UI/Parts/GuildStandardRewardNode";

    /// <summary>
    /// Two columns of 860 in a width of 1740 leave a gap of 20 between them. Changing Half moves
    /// the right column and resizes the cells, which are derived from it.
    /// </summary>
    const float ContentWidth = 1740, ContentHeight = 850, Half = 860;

    /// <summary>
    /// The three states of a rivalry, shared by the declare and the declared cell so that both mark
    /// a state with the same colour.
    /// </summary>
    static readonly Color Playing = Palette.Info, Win = Palette.Good, Lose = Palette.Bad;
    /// <summary>
    /// Copied in this order into each history cell, so reordering them changes which colour stands
    /// at which index.
    /// </summary>
    static readonly Color[] HistoryBadges = [Color.FromHex("#C9CED6"), Color.FromHex("#E8B83A"), Color.FromHex("#C98A4B"), Palette.Neutral];

    /// <summary>
    /// Has to run before a panel is built, since the panel builders load the cell paths. The reward
    /// icon that two cells load under a shop path is not registered here and must be available as
    /// well.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(DeclareCellPath, BuildDeclareCell);
        Templates.Register(DeclaredCellPath, BuildDeclaredCell);
        Templates.Register(BandCellPath, BuildBandCell);
        Templates.Register(HistoryCellPath, BuildHistoryCell);
        Templates.Register(DailyCellPath, BuildDailyCell);
        Templates.Register(GuildRivalPanel.PrefabPath, BuildRivalPanel);
        Templates.Register(GuildRewardPanel.PrefabPath, BuildRewardPanel);
    }

    /// <summary>
    /// Stops the build with the path in the message; otherwise a missing template would pass as a
    /// null prefab, which the panels skip silently.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>
    /// Creates a root of the content size, stretches it to its parent and puts the panel's
    /// component on it. The caller still has to assign the component's fields.
    /// </summary>
    static T NewPanel<T>(string name) where T : UIBase
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return root.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Makes a full-height section with caption and info button, and returns both so that the
    /// caller can add a list and store the button. The button starts at 860 - 100 = 760 and ends at
    /// 824, clear of the reward list button, which spans 480 to 740.
    /// </summary>
    static (RectTransform Section, Button Info) Column(RectTransform root, string name, string caption, float x)
    {
        var section = (RectTransform)Element.Panel(root, name, Place.TopLeft(x, 0), new(Half, ContentHeight), Styles.Panel).transform;
        Element.Label(section, "Caption", Place.TopLeft(30, 16), new(560, 60), text: caption,
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        var info = Element.Button(section, "InfoButton", Place.TopLeft(Half - 100, 16), new(64, 64), Styles.Info, text: "?");
        return (section, info);
    }

    /// <summary>
    /// Lays the slots out in steps of 110 with a size of 100, so 10 stay free between them: three
    /// slots start at 0, 110 and 220. The returned list keeps the order from left to right.
    /// </summary>
    static List<CompensationButton> Rewards(Transform parent, float x, float y, int count)
    {
        var row = Element.Box(parent, "RewardObjects", Place.TopLeft(x, y), new(count * 110, 100));
        var list = new List<CompensationButton>();
        for (var i = 0; i < count; i++)
        {
            var b = ShopTemplates.BuildCompensationButton(row);
            At(b, i * 110, 0, 100, 100);
            list.Add(b);
        }
        return list;
    }

    /// <summary>
    /// The panel checks its fields for null before using them, so one forgotten here raises no
    /// error: its button or list just does nothing.
    /// </summary>
    static GameObject BuildRivalPanel()
    {
        var p = NewPanel<GuildRivalPanel>("GuildRivalPanel");
        var root = (RectTransform)p.transform;
        var (declare, info) = Column(root, "DeclareSection", S("our_declarations"), 0);
        p.declareInfoButton = info;
        p.rewardListButton = RewardListButton(declare);
        // The dialog behind the reward list button fills this cell, not one of the two columns.
        p.rewardInfoPrefab = Part(BandCellPath);
        p.declareIconPrefab = Part(DeclareCellPath);
        p.declareScrollPanel = ColumnList(declare);
        // Starts at 1740 - 860 = 880, flush with the right edge of the content.
        var (declared, info2) = Column(root, "DeclaredSection", S("declared_on_us"), ContentWidth - Half);
        p.declaredInfoButton = info2;
        p.declaredIconPrefab = Part(DeclaredCellPath);
        p.declaredScrollPanel = ColumnList(declared);
        return p.gameObject;
    }

    // A column's button to the reward list, at its top right.
    static Button RewardListButton(RectTransform column) =>
        Element.Button(column, "RewardListButton", Place.TopLeft(Half - 380, 16), new(260, 64), Styles.Good, text: S("reward_list"), fontSize: FontSizes.Small);

    // A column's list, under its caption.
    static IconListScrollPanel2 ColumnList(RectTransform column) => List(column, 20, 96, Half - 40, ContentHeight - 116);

    /// <summary>
    /// Follows the rival panel on the left side; the right side is a plain section with a list.
    /// </summary>
    static GameObject BuildRewardPanel()
    {
        var p = NewPanel<GuildRewardPanel>("GuildRewardPanel");
        var root = (RectTransform)p.transform;
        var (ranking, info) = Column(root, "RankingRewardSection", S("ranking_rewards"), 0);
        p.infoButton = info;
        p.rewardListButton = RewardListButton(ranking);
        p.rewardInfoPrefab = Part(BandCellPath);
        p.rankingIconPrefab = Part(HistoryCellPath);
        p.rankingScrollPanel = ColumnList(ranking);
        // Built without Column, as this section has no info button of its own: each daily cell
        // carries one for its reward.
        var common = (RectTransform)Element.Panel(root, "CommonRewardSection", Place.TopLeft(ContentWidth - Half, 0), new(Half, ContentHeight), Styles.Panel).transform;
        Element.Label(common, "Caption", Place.TopLeft(30, 16), new(560, 60), text: S("daily_rewards"),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        p.commonIconPrefab = Part(DailyCellPath);
        // The same template as the rank bands; here it lists the member tiers by number and
        // reward.
        p.memberRewardInfoPrefab = Part(BandCellPath);
        p.commonScrollPanel = ColumnList(common);
        return p.gameObject;
    }

    /// <summary>
    /// Builds the credit comparison of two guilds in a box of width w and height 150. Both callers
    /// pass 860 - 60 - 240 = 560, which gives the name 300 beside a timer of 260. A width of 340 or
    /// less would leave no room for the gauge.
    /// </summary>
    static GuildDeclareBattleInfo BattleInfo(Transform parent, float x, float y, float w)
    {
        var box = Element.Box(parent, "BattleInfo", Place.TopLeft(x, y), new(w, 150));
        var b = box.gameObject.AddComponent<GuildDeclareBattleInfo>();
        b.guildNameText = Element.Label(box, "GuildNameText", Place.TopLeft(0, 0), new(w - 260, 50), color: Palette.Header, bold: true);
        var timer = Element.Box(box, "TimerSection", Place.TopLeft(w - 260, 0), new(260, 50));
        // The limit text is a child of this box, so hiding the section hides the text with it.
        b.timerSection = timer.gameObject;
        b.limitText = Element.Label(timer, "LimitText", Place.TopLeft(0, 0), new(260, 50),
            fontSize: FontSizes.Small, color: Palette.Bad, align: TextAnchor.MiddleRight, bold: true);
        b.playerCreditText = Element.Label(box, "PlayerCreditText", Place.TopLeft(0, 56), new(160, 44), color: Palette.TeamBlue, bold: true);
        b.enemyCreditText = Element.Label(box, "EnemyCreditText", Place.TopLeft(w - 160, 56), new(160, 44),
            color: Palette.TeamRed, align: TextAnchor.MiddleRight, bold: true);
        // The gauge lies between the two credit texts with 10 free on either side: at a width of
        // 560 it runs from 170 to 390, and the texts end at 160 and start at 400. It starts in the
        // middle.
        var slider = DefaultControls.CreateSlider(box, 0.5f, "CreditGauge");
        At(slider, 170, 66, w - 340, 26);
        // The slider serves as a display, so the player must not be able to drag it.
        slider.interactable = false;
        b.creditGaugeSrider = slider;
        Element.Label(box, "Text", Place.TopLeft(0, 100), new(w, 40), text: S("credit"),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>
    /// The text sits inside the mark and has its size, so it stays centred on it and moves with it.
    /// Both are returned because a cell needs to change colour and wording separately.
    /// </summary>
    static (Image Icon, Text Text) Status(Transform parent, float x, float y)
    {
        var mark = Element.Panel(parent, "StatusIconImage", Place.TopLeft(x, y), new(150, 56), new PanelStyle(Palette.Info, Palette.PanelBorder, 18, 2, Color.Clear));
        var text = Element.Label(mark.transform, "StatusText", Place.TopLeft(0, 0), new(150, 56),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        return (mark, text);
    }

    /// <summary>
    /// Holds two versions of the row in one cell: a declared rivalry with its rewards, and the
    /// notice that none is declared. The width of 800 leaves 20 of the list's 820 free.
    /// </summary>
    static GameObject BuildDeclareCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 300), "GuildDeclareNode");
        var node = cell.gameObject.AddComponent<GuildDeclareNode>();
        var c = cell.transform;
        var active = Element.Box(c, "ActiveSection", Place.TopLeft(0, 0), new(Half - 60, 300));
        node.activeSection = active.gameObject;
        (node.statusIconImage, node.statusText) = Status(active, 20, 16);
        (node.playingSprite, node.winSprite, node.loseSprite) = (Playing, Win, Lose);
        node.battleInfo = BattleInfo(active, 190, 12, Half - 60 - 240);
        // Ends at 176 + 112 = 288, within the cell's height of 300. The colour given here is the
        // full one for a running rivalry; the three colours handed to the node are the same hues
        // mixed 70 percent towards white.
        var rewardBg = Element.Panel(active, "RewardBg", Place.TopLeft(20, 176), new(Half - 100, 112), new PanelStyle(Playing, Palette.PanelBorder, 14, 0, Color.Clear));
        node.rewardBgImage = rewardBg;
        (node.playingColor, node.winColor, node.loseColor) = (Playing.Lerp(Color.White, 0.7f), Win.Lerp(Color.White, 0.7f), Lose.Lerp(Color.White, 0.7f));
        // Three slots reach from 16 to 336, well short of the receive button at 510.
        node.rewardObjects = Rewards(rewardBg.transform, 16, 6, 3);
        node.recieveRewardButton = Element.Button(rewardBg.transform, "RecieveRewardButton", Place.TopLeft(Half - 100 - 250, 18), new(230, 76), Styles.Good, text: S("receive"), fontSize: FontSizes.Small);
        node.receivedIconPrefab = Part(ShopTemplates.QuestRewardListIconPath);
        // Covers the same area as the active section, so the two would overlap if both were shown;
        // the node gets both objects to switch between them.
        var inactive = Element.Box(c, "InactiveSection", Place.TopLeft(0, 0), new(Half - 60, 300));
        node.inactiveSection = inactive.gameObject;
        Element.Label(inactive, "Text", Place.TopLeft(30, 30), new(Half - 120, 60),
            text: S("no_declaration"), color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(inactive, "Text", Place.TopLeft(120, 110), new(300, 60), text: S("clan_points"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        node.clanPoint = Element.Label(inactive, "ClanPoint", Place.TopLeft(420, 110), new(300, 60),
            fontSize: FontSizes.Heading, color: Palette.Accent, bold: true);
        // Centred in the cell: (800 - 420) / 2 = 190 on either side.
        node.toRankingButton = Element.Button(inactive, "ToRankingButton", Place.TopLeft((Half - 60 - 420) / 2, 190), new(420, 84), Styles.Info,
            text: S("to_ranking"));
        return cell.gameObject;
    }

    /// <summary>
    /// The declare cell's upper part alone, without rewards, receive button or empty notice, hence
    /// 180 high instead of 300. Mark and battle info sit at the same offsets, so rows in the two
    /// columns line up.
    /// </summary>
    static GameObject BuildDeclaredCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 180), "GuildDeclaredNode");
        var node = cell.gameObject.AddComponent<GuildDeclaredNode>();
        (node.statusIconImage, node.statusText) = Status(cell.transform, 20, 16);
        (node.playingSprite, node.winSprite, node.loseSprite) = (Playing, Win, Lose);
        node.battleInfo = BattleInfo(cell.transform, 190, 12, Half - 60 - 240);
        return cell.gameObject;
    }

    /// <summary>
    /// Made for the list dialogs, so its width of 1100 is fixed and not derived from the columns.
    /// </summary>
    static GameObject BuildBandCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1100, 130), "RewardBandNode");
        var node = cell.gameObject.AddComponent<RewardBandNode>();
        node.rankInfoText = Element.Label(cell.transform, "RankInfoText", Place.TopLeft(20, 0), new(140, 130),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleRight, bold: true);
        node.typeText = Element.Label(cell.transform, "TypeText", Place.TopLeft(170, 0), new(200, 130), color: Palette.TextDim);
        // An offset of 15 centres the 100 high slots in the 130 high cell.
        node.rewardObjects = Rewards(cell.transform, 420, 15, 3);
        return cell.gameObject;
    }

    /// <summary>
    /// Carries the parts for both a running and a past period in one cell; several of them share
    /// the same space, so the node needs each as an object it can show or hide.
    /// </summary>
    static GameObject BuildHistoryCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 150), "GuildRankingHistoryNode");
        var node = cell.gameObject.AddComponent<GuildRankingHistoryNode>();
        var c = cell.transform;
        node.whenText = Element.Label(c, "WhenText", Place.TopLeft(24, 10), new(400, 50), color: Palette.Header, bold: true);
        var rank = Element.Box(c, "RankSection", Place.TopLeft(24, 66), new(360, 70));
        node.rankSection = rank.gameObject;
        var plate = Element.Panel(rank, "RankImage", Place.TopLeft(0, 0), new(360, 70), new PanelStyle(Palette.Neutral, Palette.PanelBorder, 30, 2, Color.Clear));
        node.rankImage = plate;
        // A separate copy per cell, so a change to one cell's colours can't reach the shared
        // array.
        node.rankSprites = [.. HistoryBadges];
        node.rankInfoText = Element.Label(plate.transform, "RankInfoText", Place.TopLeft(0, 0), new(360, 70),
            fontSize: FontSizes.Small, align: TextAnchor.MiddleCenter, bold: true);
        // Starts at the same point as the rank section and stands in for it when there is no rank
        // to show.
        var nonJoin = Element.Label(c, "NonJoinText", Place.TopLeft(24, 66), new(300, 70), text: S("not_ranked"), color: Palette.TextDim);
        node.nonJoinText = nonJoin.gameObject;
        // Runs from 360 to 780 and so crosses the rewards at 420 to 760: time left and rewards are
        // not meant to be seen together.
        var timer = Element.Box(c, "TimerSection", Place.TopLeft(360, 40), new(Half - 440, 80));
        node.timerSection = timer.gameObject;
        node.timerText = Element.Label(timer, "TimerText", Place.TopLeft(0, 0), new(Half - 440, 80),
            color: Palette.Bad, align: TextAnchor.MiddleRight, bold: true);
        var rewards = Element.Box(c, "RewardObjectSection", Place.TopLeft(420, 25), new(340, 100));
        node.rewardObjectSection = rewards.gameObject;
        node.rewardObjects = Rewards(rewards, 0, 0, 3);
        return cell.gameObject;
    }

    /// <summary>
    /// Stacks caption, rewards and reset time from top to bottom, with the two buttons along the
    /// right.
    /// </summary>
    static GameObject BuildDailyCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 240), "GuildStandardRewardNode");
        var node = cell.gameObject.AddComponent<GuildStandardRewardNode>();
        var c = cell.transform;
        node.captionText = Element.Label(c, "CaptionText", Place.TopLeft(24, 10), new(560, 56), color: Palette.Header, bold: true);
        node.infoButton = Element.Button(c, "InfoButton", Place.TopLeft(Half - 60 - 84, 10), new(60, 56), Styles.Info, text: "?");
        node.rewardObjects = Rewards(c, 24, 76, 3);
        // From 530 to 780, to the right of the three slots, which end at 344.
        node.recieveRewardButton = Element.Button(c, "RecieveRewardButton", Place.TopLeft(Half - 60 - 270, 80), new(250, 84), Styles.Good,
            text: S("receive"));
        node.timerText = Element.Label(c, "TimerText", Place.TopLeft(24, 186), new(Half - 110, 44),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        // Not part of this cell: the node passes it to the dialog that lists the rewards after
        // they were received.
        node.receivedIconPrefab = Part(ShopTemplates.QuestRewardListIconPath);
        return cell.gameObject;
    }
}
