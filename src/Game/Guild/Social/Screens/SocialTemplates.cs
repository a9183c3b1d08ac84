using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Shop;
using Game.UI;
using static Game.Guild.GuildUI;
using static Game.Ranking.RankingTemplates;

namespace Game.Guild.Social.Screens;

/// <summary>The guild window's Rival and Reward tabs and their cells, built in code in the game's theme.</summary>
public static class SocialTemplates
{
    public const string DeclareCellPath = "UI/Parts/GuildDeclareNode";
    public const string DeclaredCellPath = "UI/Parts/GuildDeclaredNode";
    public const string BandCellPath = "UI/Parts/RewardBandNode";
    public const string HistoryCellPath = "UI/Parts/GuildRankingHistoryNode";
    public const string DailyCellPath = "UI/Parts/GuildStandardRewardNode";

    const float ContentWidth = 1740, ContentHeight = 850, Half = 860;

    static readonly Color Playing = Palette.Info, Win = Palette.Good, Lose = Palette.Bad;
    static readonly Color[] HistoryBadges = [Color.FromHex("#C9CED6"), Color.FromHex("#E8B83A"), Color.FromHex("#C98A4B"), Palette.Neutral];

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

    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    static T NewPanel<T>(string name) where T : UIBase
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return root.gameObject.AddComponent<T>();
    }

    static (RectTransform Section, Button Info) Column(RectTransform root, string name, string caption, float x)
    {
        var section = (RectTransform)Panel(root, Styles.Panel, x, 0, Half, ContentHeight, name).transform;
        Label(section, caption, 30, 16, 560, 60, FontSizes.Heading, Palette.Header, name: "Caption", bold: true);
        var info = Button(section, "?", Styles.Info, Half - 100, 16, 64, 64, "InfoButton");
        return (section, info);
    }

    static List<CompensationButton> Rewards(Transform parent, float x, float y, int count)
    {
        var row = Box(parent, "RewardObjects", x, y, count * 110, 100);
        var list = new List<CompensationButton>();
        for (var i = 0; i < count; i++)
        {
            var b = ShopTemplates.BuildCompensationButton(row);
            At(b, i * 110, 0, 100, 100);
            list.Add(b);
        }
        return list;
    }

    static GameObject BuildRivalPanel()
    {
        var p = NewPanel<GuildRivalPanel>("GuildRivalPanel");
        var root = (RectTransform)p.transform;
        var (declare, info) = Column(root, "DeclareSection", S("our_declarations"), 0);
        p.declareInfoButton = info;
        p.rewardListButton = Button(declare, S("reward_list"), Styles.Good, Half - 380, 16, 260, 64, "RewardListButton", FontSizes.Small);
        p.rewardInfoPrefab = Part(BandCellPath);
        p.declareIconPrefab = Part(DeclareCellPath);
        p.declareScrollPanel = List(declare, 20, 96, Half - 40, ContentHeight - 116);
        var (declared, info2) = Column(root, "DeclaredSection", S("declared_on_us"), ContentWidth - Half);
        p.declaredInfoButton = info2;
        p.declaredIconPrefab = Part(DeclaredCellPath);
        p.declaredScrollPanel = List(declared, 20, 96, Half - 40, ContentHeight - 116);
        return p.gameObject;
    }

    static GameObject BuildRewardPanel()
    {
        var p = NewPanel<GuildRewardPanel>("GuildRewardPanel");
        var root = (RectTransform)p.transform;
        var (ranking, info) = Column(root, "RankingRewardSection", S("ranking_rewards"), 0);
        p.infoButton = info;
        p.rewardListButton = Button(ranking, S("reward_list"), Styles.Good, Half - 380, 16, 260, 64, "RewardListButton", FontSizes.Small);
        p.rewardInfoPrefab = Part(BandCellPath);
        p.rankingIconPrefab = Part(HistoryCellPath);
        p.rankingScrollPanel = List(ranking, 20, 96, Half - 40, ContentHeight - 116);
        var common = (RectTransform)Panel(root, Styles.Panel, ContentWidth - Half, 0, Half, ContentHeight, "CommonRewardSection").transform;
        Label(common, S("daily_rewards"), 30, 16, 560, 60, FontSizes.Heading, Palette.Header, name: "Caption", bold: true);
        p.commonIconPrefab = Part(DailyCellPath);
        p.memberRewardInfoPrefab = Part(BandCellPath);
        p.commonScrollPanel = List(common, 20, 96, Half - 40, ContentHeight - 116);
        return p.gameObject;
    }

    static GuildDeclareBattleInfo BattleInfo(Transform parent, float x, float y, float w)
    {
        var box = Box(parent, "BattleInfo", x, y, w, 150);
        var b = box.gameObject.AddComponent<GuildDeclareBattleInfo>();
        b.guildNameText = Label(box, "", 0, 0, w - 260, 50, FontSizes.Body, Palette.Header, name: "GuildNameText", bold: true);
        var timer = Box(box, "TimerSection", w - 260, 0, 260, 50);
        b.timerSection = timer.gameObject;
        b.limitText = Label(timer, "", 0, 0, 260, 50, FontSizes.Small, Palette.Bad, TextAnchor.MiddleRight, "LimitText", bold: true);
        b.playerCreditText = Label(box, "", 0, 56, 160, 44, FontSizes.Body, Palette.TeamBlue, name: "PlayerCreditText", bold: true);
        b.enemyCreditText = Label(box, "", w - 160, 56, 160, 44, FontSizes.Body, Palette.TeamRed, TextAnchor.MiddleRight, "EnemyCreditText", bold: true);
        var slider = DefaultControls.CreateSlider(box, 0.5f, "CreditGauge");
        At(slider, 170, 66, w - 340, 26);
        slider.interactable = false;
        b.creditGaugeSrider = slider;
        Label(box, S("credit"), 0, 100, w, 40, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleCenter);
        return b;
    }

    static (Image Icon, Text Text) Status(Transform parent, float x, float y)
    {
        var mark = Panel(parent, new PanelStyle(Palette.Info, Palette.PanelBorder, 18, 2, Color.Clear), x, y, 150, 56, "StatusIconImage");
        var text = Label(mark.transform, "", 0, 0, 150, 56, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "StatusText", bold: true);
        return (mark, text);
    }

    static GameObject BuildDeclareCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 300), "GuildDeclareNode");
        var node = cell.gameObject.AddComponent<GuildDeclareNode>();
        var c = cell.transform;
        var active = Box(c, "ActiveSection", 0, 0, Half - 60, 300);
        node.activeSection = active.gameObject;
        (node.statusIconImage, node.statusText) = Status(active, 20, 16);
        (node.playingSprite, node.winSprite, node.loseSprite) = (Playing, Win, Lose);
        node.battleInfo = BattleInfo(active, 190, 12, Half - 60 - 240);
        var rewardBg = Panel(active, new PanelStyle(Playing, Palette.PanelBorder, 14, 0, Color.Clear), 20, 176, Half - 100, 112, "RewardBg");
        node.rewardBgImage = rewardBg;
        (node.playingColor, node.winColor, node.loseColor) = (Playing.Lerp(Color.White, 0.7f), Win.Lerp(Color.White, 0.7f), Lose.Lerp(Color.White, 0.7f));
        node.rewardObjects = Rewards(rewardBg.transform, 16, 6, 3);
        node.recieveRewardButton = Button(rewardBg.transform, S("receive"), Styles.Good, Half - 100 - 250, 18, 230, 76, "RecieveRewardButton", FontSizes.Small);
        node.receivedIconPrefab = Part(ShopTemplates.QuestRewardListIconPath);
        var inactive = Box(c, "InactiveSection", 0, 0, Half - 60, 300);
        node.inactiveSection = inactive.gameObject;
        Label(inactive, S("no_declaration"), 30, 30, Half - 120, 60, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        Label(inactive, S("clan_points"), 120, 110, 300, 60, FontSizes.Small, Palette.TextDim);
        node.clanPoint = Label(inactive, "", 420, 110, 300, 60, FontSizes.Heading, Palette.Accent, name: "ClanPoint", bold: true);
        node.toRankingButton = Button(inactive, S("to_ranking"), Styles.Info, (Half - 60 - 420) / 2, 190, 420, 84, "ToRankingButton");
        return cell.gameObject;
    }

    static GameObject BuildDeclaredCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 180), "GuildDeclaredNode");
        var node = cell.gameObject.AddComponent<GuildDeclaredNode>();
        (node.statusIconImage, node.statusText) = Status(cell.transform, 20, 16);
        (node.playingSprite, node.winSprite, node.loseSprite) = (Playing, Win, Lose);
        node.battleInfo = BattleInfo(cell.transform, 190, 12, Half - 60 - 240);
        return cell.gameObject;
    }

    static GameObject BuildBandCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1100, 130), "RewardBandNode");
        var node = cell.gameObject.AddComponent<RewardBandNode>();
        node.rankInfoText = Label(cell.transform, "", 20, 0, 140, 130, FontSizes.Title, Palette.Header, TextAnchor.MiddleRight, "RankInfoText", bold: true);
        node.typeText = Label(cell.transform, "", 170, 0, 200, 130, FontSizes.Body, Palette.TextDim, name: "TypeText");
        node.rewardObjects = Rewards(cell.transform, 420, 15, 3);
        return cell.gameObject;
    }

    static GameObject BuildHistoryCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 150), "GuildRankingHistoryNode");
        var node = cell.gameObject.AddComponent<GuildRankingHistoryNode>();
        var c = cell.transform;
        node.whenText = Label(c, "", 24, 10, 400, 50, FontSizes.Body, Palette.Header, name: "WhenText", bold: true);
        var rank = Box(c, "RankSection", 24, 66, 360, 70);
        node.rankSection = rank.gameObject;
        var plate = Panel(rank, new PanelStyle(Palette.Neutral, Palette.PanelBorder, 30, 2, Color.Clear), 0, 0, 360, 70, "RankImage");
        node.rankImage = plate;
        node.rankSprites = [.. HistoryBadges];
        node.rankInfoText = Label(plate.transform, "", 0, 0, 360, 70, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, "RankInfoText", bold: true);
        var nonJoin = Label(c, S("not_ranked"), 24, 66, 300, 70, FontSizes.Body, Palette.TextDim, name: "NonJoinText");
        node.nonJoinText = nonJoin.gameObject;
        var timer = Box(c, "TimerSection", 360, 40, Half - 440, 80);
        node.timerSection = timer.gameObject;
        node.timerText = Label(timer, "", 0, 0, Half - 440, 80, FontSizes.Body, Palette.Bad, TextAnchor.MiddleRight, "TimerText", bold: true);
        var rewards = Box(c, "RewardObjectSection", 420, 25, 340, 100);
        node.rewardObjectSection = rewards.gameObject;
        node.rewardObjects = Rewards(rewards, 0, 0, 3);
        return cell.gameObject;
    }

    static GameObject BuildDailyCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(Half - 60, 240), "GuildStandardRewardNode");
        var node = cell.gameObject.AddComponent<GuildStandardRewardNode>();
        var c = cell.transform;
        node.captionText = Label(c, "", 24, 10, 560, 56, FontSizes.Body, Palette.Header, name: "CaptionText", bold: true);
        node.infoButton = Button(c, "?", Styles.Info, Half - 60 - 84, 10, 60, 56, "InfoButton");
        node.rewardObjects = Rewards(c, 24, 76, 3);
        node.recieveRewardButton = Button(c, S("receive"), Styles.Good, Half - 60 - 270, 80, 250, 84, "RecieveRewardButton");
        node.timerText = Label(c, "", 24, 186, Half - 110, 44, FontSizes.Small, Palette.TextDim, name: "TimerText");
        node.receivedIconPrefab = Part(ShopTemplates.QuestRewardListIconPath);
        return cell.gameObject;
    }
}
