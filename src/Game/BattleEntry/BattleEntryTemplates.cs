using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.HeroRoster;
using Game.Home.Living;
using Game.Inventory;
using Game.Shop;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.BattleEntry;

/// <summary>The templates of the sortie window, its hero cells and unit slots, the credit reward window and the ended-stage notice.</summary>
public static class BattleEntryTemplates
{
    public const string SortieRowPath = "UI/Parts/SortieHeroRow";
    public const string AchievementRowPath = "UI/Parts/CreditAchievementListElement";
    public const string RankingRowPath = "UI/Parts/CreditRankingRewardNode";
    const int CellsPerRow = 4;
    const float SlotHeight = 90;
    const float FigureSize = 130;
    const int RewardSlots = 3;

    public static void RegisterAll()
    {
        ItemTemplates.RegisterAll();
        ShopTemplates.RegisterAll();
        Templates.RegisterIfFree(BattleInfoWindow.UnitSortiePath, () => BuildSlot().gameObject);
        Templates.RegisterIfFree(SortieRowPath, BuildSortieRow);
        // Built in pieces: the login's waiting frames make it ahead of the first screen, a piece a frame.
        Templates.RegisterIfFree(BattleInfoWindow.PrefabPath, BuildBattleInfoWindow);
        Templates.RegisterIfFree(AchievementRowPath, () => BuildAchievementRow(null, true).gameObject);
        Templates.RegisterIfFree(RankingRowPath, () => BuildRankingRow(null, true).gameObject);
        Templates.RegisterIfFree(CreditRewardWindow.PrefabPath, BuildCreditRewardWindow);
        Templates.RegisterIfFree(CreditRankingRewardNoticeNodeWindow.PrefabPath, BuildNotice);
        MatchingPassTemplates.RegisterAll();
    }

    static Text Caption(Transform parent, string key, float x, float y, float w, float h, int size = FontSizes.Small, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var t = Label(parent, "Caption_" + key, x, y, w, h, size, color ?? Palette.TextDim, anchor);
        t.text = BattleEntryTexts.L(key);
        return t;
    }

    internal static Button LabelButton(Transform parent, string name, string key, float x, float y, float w, float h, ButtonStyle style)
    {
        var b = Button(parent, name, x, y, w, h, style, "");
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.text = BattleEntryTexts.L(key);
            t.fontSize = h < 70 ? FontSizes.Small : FontSizes.Body;
            t.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    // ----- sortie window -----

    /// <summary>The stage banner at the top-left of a panel, with the stage's name over its lower edge.</summary>
    internal static (Image Banner, Text Name) Banner(RectTransform parent, float w, float h)
    {
        var box = Box(parent, "Banner", 20, 20, w, h);
        Fill(box, new Color(58, 84, 70, 255), Styles.ButtonRadius);
        var banner = DefaultControls.NewUI("BannerImage", box, new Vector2(w, h)).gameObject.AddComponent<Image>();
        banner.color = Color.Clear;
        banner.preserveAspect = true;
        var name = Label(box, "BattleNameText", 16, h - 70, w - 30, 60, FontSizes.Heading, Palette.TextLight, bold: true);
        name.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        return (banner, name);
    }

    static SortieSlot BuildSlot()
    {
        var root = DefaultControls.NewUI("UnitSortie", null, new Vector2(46, SlotHeight));
        var slot = root.gameObject.AddComponent<SortieSlot>();
        var unit = root.gameObject.AddComponent<UnitSortie>();
        unit.shadow = LivingTemplates.Shape("Shadow", root, new Vector2(44, 14), new Vector2(0, -SlotHeight / 2 + 12), new Color(20, 16, 10, 110), Image.Shape.Circle);
        var sprite = LivingTemplates.Shape("Sprite", root, new Vector2(FigureSize, FigureSize), Vector2.Zero, Color.White);
        sprite.preserveAspect = true;
        unit.spriteRenderer = sprite;
        unit.animator = sprite.gameObject.AddComponent<FigureAnimator>();
        unit.animator.image = sprite;
        slot.figure = unit;
        return slot;
    }

    static GameObject BuildSortieRow()
    {
        const float w = RosterTemplates.IconWidth, h = RosterTemplates.IconHeight;
        var row = DefaultControls.NewUI("SortieHeroRow", null, new Vector2(CellsPerRow * (w + 14), h + 14));
        for (var i = 0; i < CellsPerRow; i++)
        {
            var icon = RosterTemplates.BuildHeroListIcon<HeroSelectListIcon>(row);
            ((RectTransform)icon.transform).anchoredPosition = new Vector2((i - (CellsPerRow - 1) / 2f) * (w + 14), 0);
            var cover = DefaultControls.NewUI("SelectCover", icon.transform, new Vector2(w, h));
            var shade = cover.gameObject.AddComponent<Image>();
            shade.color = Palette.BackgroundDeep.WithAlpha(120);
            shade.shape = Image.Shape.RoundedRectangle;
            shade.cornerRadius = 14;
            shade.borderWidth = 5;
            shade.borderColor = Palette.Accent;
            shade.raycastTarget = false;
            var badge = Box(cover, "Badge", w - 64, 8, 56, 56);
            Fill(badge, Palette.Good, 28, Image.Shape.Circle);
            Label(badge, "Check", 0, 0, 56, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, bold: true).text = "✓";
            cover.gameObject.SetActive(false);
            icon.selectCover = cover.gameObject;
        }
        return row.gameObject;
    }

    static IEnumerable<GameObject> BuildBattleInfoWindow()
    {
        const float width = 1840, height = 1010;
        var w = UITemplates.BuildWindowFrame<BattleInfoWindow>(nameof(BattleInfoWindow), new Vector2(width, height), out var panel);
        var ui = w.hierarchy = w.gameObject.AddComponent<BattleInfoWindow.HierarchyUI>();
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        var band = Box(panel, "TitleBand", 0, 0, width, 96);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "title", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        ui.closeButton = LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);

        // The stage: banner, names, period and credit.
        var stage = Box(panel, "StagePanel", 30, 116, 1000, 330);
        Fill(stage, Palette.PanelDark, Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = Banner(stage, 420, 180);
        Caption(stage, "stage", 20, 210, 160, 44);
        ui.fieldTypeText = Label(stage, "FieldTypeText", 180, 210, 260, 44, FontSizes.Body, Palette.TextLight, bold: true);
        ui.spacialRulesButton = LabelButton(stage, "SpecialRulesButton", "special_rules", 20, 262, 420, 54, Styles.Info);
        yield return w.gameObject;

        var battle = Box(stage, "BattlePanel", 460, 20, 520, 290);
        ui.battlePanel = battle.gameObject;
        Caption(battle, "time_left", 0, 0, 240, 44);
        ui.limitText = Label(battle, "LimitText", 240, 0, 280, 44, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, bold: true);
        Caption(battle, "credit", 0, 56, 240, 44);
        ui.creditText = Label(battle, "CreditText", 0, 100, 520, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        ui.creditRewardButton = LabelButton(battle, "CreditRewardButton", "credit_rewards", 200, 166, 320, 58, Styles.Good);
        Caption(battle, "season", 0, 236, 110, 48);
        ui.seasonName = Label(battle, "SeasonName", 110, 236, 290, 48, FontSizes.Small, Palette.TextLight, bold: true);
        ui.aboutSeasonButton = LabelButton(battle, "AboutSeasonButton", "about_season", 400, 236, 120, 48, Styles.Neutral);
        if (ui.aboutSeasonButton.GetComponentInChildren<Text>() is { } about)
        {
            about.text = "?";
            about.fontSize = FontSizes.Heading;
        }
        var aggregation = Box(stage, "AggregationPanel", 460, 20, 520, 290);
        Fill(aggregation, Palette.BackgroundDeep.WithAlpha(200), Styles.ButtonRadius);
        Caption(aggregation, "aggregation", 0, 0, 520, 290, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter);
        ui.aggregationPanel = aggregation.gameObject;
        aggregation.gameObject.SetActive(false);
        yield return w.gameObject;

        // The sortie: the figures over their ground, with force, fame and cost.
        var unit = Box(panel, "UnitPanel", 30, 460, 1000, 370);
        ui.unitInfoPanel = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        Fill(unit, new Color(92, 118, 78, 255), Styles.PanelRadius);
        var ground = Box(unit, "Ground", 20, 92, 960, 262);
        Fill(ground, new Color(126, 150, 96, 255), Styles.ButtonRadius);
        var stats = Box(unit, "Stats", 20, 14, 960, 66);
        Fill(stats, Palette.BackgroundDeep.WithAlpha(170), Styles.ButtonRadius);
        Caption(stats, "force", 16, 0, 80, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.forceText = Label(stats, "ForceText", 96, 0, 250, 66, FontSizes.Body, Palette.Accent, bold: true);
        Caption(stats, "fame", 356, 0, 76, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.fameText = Label(stats, "FameText", 432, 0, 120, 66, FontSizes.Body, Palette.TextLight, bold: true);
        ui.fameRankText = Label(stats, "FameRankText", 552, 0, 170, 66, FontSizes.Small, Palette.Accent, bold: true);
        Caption(stats, "cost", 722, 0, 150, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.costText = Label(stats, "CostText", 872, 0, 80, 66, FontSizes.Body, Palette.TextLight, bold: true);
        // The figures stand above their cells, so the rows start a figure's head below the ground's top.
        var section = Box(ground, "UnitWholeBodySection", (960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 80, BattleInfoWindow.SortieUnitIconWidth, 180);
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(46, SlotHeight);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        ui.unitInfo.unitWholeBodySection = section;
        yield return w.gameObject;

        // Item and soldier skin.
        var bottom = Box(panel, "ItemPanel", 30, 846, 1000, 140);
        Fill(bottom, Palette.PanelDark, Styles.PanelRadius);
        Caption(bottom, "item", 20, 8, 300, 36, FontSizes.Small, Palette.TextDim);
        var itemCell = ItemTemplates.BuildCell(bottom);
        Place((RectTransform)itemCell.transform, 20, 44, ItemTemplates.CellWidth, ItemTemplates.CellHeight);
        itemCell.transform.localScale = new Vector3(90 / ItemTemplates.CellHeight, 90 / ItemTemplates.CellHeight, 1);
        ui.currentItemIcon = itemCell;
        ui.currentItemButton = itemCell.GetComponent<Button>();
        ui.currentItemNameText = Label(bottom, "CurrentItemNameText", 130, 50, 340, 44, FontSizes.Body, Palette.TextLight, bold: true);
        ui.currentItemTypeText = Label(bottom, "CurrentItemTypeText", 130, 92, 340, 36, FontSizes.Caption, Palette.Accent);
        Caption(bottom, "soldier_skin", 500, 8, 240, 36, FontSizes.Small, Palette.TextDim);
        ui.changeSoldierButton = Button(bottom, "ChangeSoldierButton", 500, 44, 90, 90, Styles.Neutral, "");
        var skin = DefaultControls.NewUI("SoldierSkinIcon", ui.changeSoldierButton.transform, new Vector2(76, 76)).gameObject.AddComponent<Image>();
        skin.preserveAspect = true;
        skin.raycastTarget = false;
        ui.soldierSkinIcon = skin;
        ui.presetButton = LabelButton(bottom, "PresetButton", "preset", 700, 40, 270, 80, Styles.Info);
        yield return w.gameObject;

        // The hero list and the start buttons.
        var listWidth = CellsPerRow * (RosterTemplates.IconWidth + 14) + 40;
        var header = Box(panel, "ListHeader", width - listWidth - 30, 116, listWidth, 70);
        Fill(header, Palette.Header, Styles.PanelRadius);
        Caption(header, "sortie", 20, 0, 120, 70, FontSizes.Body, Palette.TextLight).fontStyle = FontStyle.Bold;
        var count = Label(header, "CountText", 140, 0, 150, 70, FontSizes.Heading, Palette.Accent, bold: true);
        var order = Button(header, "SortButton", listWidth - 430, 8, 190, 54, Styles.Neutral, "");
        var category = Button(header, "DisplayButton", listWidth - 230, 8, 210, 54, Styles.Info, "");
        foreach (var c in new[] { order.GetComponentInChildren<Text>(), category.GetComponentInChildren<Text>() })
            if (c != null)
                c.fontSize = FontSizes.Small;
        var list = ScrollPanelDialog2.CreateListPanel<MultiSelectIconListScrollPanel>(panel, new Vector2(listWidth, 650), 196);
        ((RectTransform)list.transform).anchoredPosition = new Vector2(width / 2 - listWidth / 2 - 30, -196);
        list.sortButton = order;
        list.sortText = order.GetComponentInChildren<Text>();
        list.displayButton = category;
        list.displayNameText = category.GetComponentInChildren<Text>();
        list.selectUnitNumberText = count;
        ui.scrollPanel = list;
        yield return w.gameObject;
        // The hero row is a template of its own, built in a piece before the list takes it.
        ui.iconPrefab = Templates.Load(SortieRowPath);
        yield return w.gameObject;
        ui.localBattleButton = LabelButton(panel, "LocalBattleButton", "local_battle", width - listWidth - 30, 866, 300, 110, Styles.Info);
        ui.startButton = LabelButton(panel, "BUTTON_sortie", "start", width - 30 - 420, 866, 420, 110, Styles.Good);
        if (ui.startButton.GetComponentInChildren<Text>() is { } start)
            start.fontSize = FontSizes.Title;
        yield return w.gameObject;
    }

    // ----- credit rewards -----

    internal static List<CompensationButton> Rewards(RectTransform parent, float x, float y, float size)
    {
        var list = new List<CompensationButton>();
        for (var i = 0; i < RewardSlots; i++)
        {
            var b = ShopTemplates.BuildCompensationButton(parent);
            var rt = (RectTransform)b.transform;
            Place(rt, x + i * (size + 12), y, ShopTemplates.RewardSize, ShopTemplates.RewardSize);
            rt.localScale = new Vector3(size / ShopTemplates.RewardSize, size / ShopTemplates.RewardSize, 1);
            list.Add(b);
        }
        return list;
    }

    /// <summary>Reward buttons that stay hidden until a reward is put on them: a notice that finds no band shows none.</summary>
    internal static List<CompensationButton> HiddenRewards(RectTransform parent, float x, float y, float size)
    {
        var list = Rewards(parent, x, y, size);
        foreach (var b in list)
            b.gameObject.SetActive(false);
        return list;
    }

    // The narrow rows beside the lists carry smaller reward icons.
    static float RewardIconSize(float rowWidth) => rowWidth < 700 ? 64 : 80;

    static CreditAchievementListElement BuildAchievementRow(Transform? parent, bool highlight, float width = 820)
    {
        var root = DefaultControls.NewUI("CreditAchievementListElement", parent, new Vector2(width, 130));
        var row = root.gameObject.AddComponent<CreditAchievementListElement>();
        Fill(root, Palette.Field, Styles.ButtonRadius);
        if (highlight)
        {
            var lit = Box(root, "YellowBG", 0, 0, width, 130);
            Fill(lit, new Color(250, 214, 92, 160), Styles.ButtonRadius);
            row.yellowBG = lit.gameObject;
            Caption(root, "credit", 30, 10, 240, 40, FontSizes.Caption, Palette.TextDim);
            row.creditText = Label(root, "CreditText", 30, 50, 260, 64, FontSizes.Title, Palette.Header, bold: true);
        }
        else
            row.creditText = Label(root, "CreditText", 30, 0, 240, 130, FontSizes.Body, Palette.Header, bold: true);
        var size = RewardIconSize(width);
        row.rewardObjects = Rewards(root, width - RewardSlots * (size + 12) - 10, (130 - size) / 2, size);
        return row;
    }

    static CreditRankingRewardNode BuildRankingRow(Transform? parent, bool withCredit, float width = 820)
    {
        var root = DefaultControls.NewUI("CreditRankingRewardNode", parent, new Vector2(width, 130));
        var row = root.gameObject.AddComponent<CreditRankingRewardNode>();
        Fill(root, Palette.Field, Styles.ButtonRadius);
        var lit = Box(root, "YellowBG", 0, 0, width, 130);
        Fill(lit, new Color(250, 214, 92, 160), Styles.ButtonRadius);
        row.yellowBG = lit.gameObject;
        lit.gameObject.SetActive(false);
        var medal = Box(root, "RankImage", 20, 25, 80, 80);
        row.rankImage = Fill(medal, Palette.Neutral, 40, Image.Shape.Circle);
        var size = RewardIconSize(width);
        var rewardsAt = width - RewardSlots * (size + 12) - 10;
        row.rankText = Label(root, "RankText", 110, 10, rewardsAt - 120, 70, width < 700 ? FontSizes.Body : FontSizes.Heading, Palette.Header, bold: true);
        if (withCredit)
        {
            Caption(root, "border", 110, 80, 100, 40, FontSizes.Caption, Palette.TextDim);
            row.creditText = Label(root, "CreditText", 210, 80, 140, 40, FontSizes.Small, Palette.Header, bold: true);
        }
        var rewards = Box(root, "RewardObjectRoot", rewardsAt, (130 - size) / 2, RewardSlots * (size + 12), size);
        row.rewardObjectRoot = rewards.gameObject;
        row.rewardObjects = Rewards(rewards, 0, 0, size);
        return row;
    }

    static GameObject BuildCreditRewardWindow() => BuildCreditRewardWindow<CreditRewardWindow>((w, ui) => w.hierarchy = ui);

    /// <summary>The credit reward layout on a window of type <typeparamref name="T"/>; <paramref name="bind"/> hands it the display elements.</summary>
    internal static GameObject BuildCreditRewardWindow<T>(Action<T, CreditRewardWindow.HierarchyUI> bind) where T : WindowBase
    {
        const float width = 1500, height = 980;
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        var ui = w.gameObject.AddComponent<CreditRewardWindow.HierarchyUI>();
        bind(w, ui);
        var band = Box(panel, "TitleBand", 0, 0, width, 96);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "credit_rewards", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        var close = LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);
        close.gameObject.AddComponent<CloseDialogButton>();

        var left = Box(panel, "StagePanel", 30, 116, 560, 840);
        Fill(left, Palette.PanelDark, Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = Banner(left, 520, 200);
        Caption(left, "time_left", 20, 236, 240, 50);
        ui.limitText = Label(left, "LimitText", 260, 236, 280, 50, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, bold: true);
        Caption(left, "credit", 20, 296, 240, 50);
        ui.creditText = Label(left, "CreditText", 260, 296, 280, 50, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleRight, bold: true);

        Caption(left, "current_achievement", 20, 366, 520, 40);
        var current = BuildAchievementRow(left, false, 520);
        Place((RectTransform)current.transform, 20, 410, 520, 130);
        ui.currentAchievement = current;
        ui.nextAchievementLineText = Label(left, "NextAchievementLineText", 20, 546, 520, 44, FontSizes.Small, Palette.Accent);
        var notIn = Label(left, "NonParticipatingText", 20, 410, 520, 130, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        notIn.text = BattleEntryTexts.L("not_participating");
        ui.nonParticipatingText = notIn.gameObject;
        Caption(left, "current_ranking", 20, 610, 520, 40);
        var ranking = BuildRankingRow(left, false, 520);
        Place((RectTransform)ranking.transform, 20, 654, 520, 130);
        ui.currentRanking = ranking;

        ui.creditButton = LabelButton(panel, "CreditButton", "achievement", 630, 116, 410, 70, Styles.Info);
        ui.rankingButton = LabelButton(panel, "RankingButton", "ranking", 1060, 116, 410, 70, Styles.Info);
        var achievementList = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(840, 750), 206);
        ((RectTransform)achievementList.transform).anchoredPosition = new Vector2(width / 2 - 420 - 30, -206);
        ui.achievementScrollPanel = achievementList;
        ui.achievementIconPrefab = Templates.Load(AchievementRowPath);
        var rankingList = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(840, 750), 206);
        ((RectTransform)rankingList.transform).anchoredPosition = new Vector2(width / 2 - 420 - 30, -206);
        ui.scrollPanel = rankingList;
        ui.rankingIconPrefab = Templates.Load(RankingRowPath);
        rankingList.gameObject.SetActive(false);
        return w.gameObject;
    }

    static GameObject BuildNotice()
    {
        const float width = 1100, height = 760;
        var w = UITemplates.BuildWindowFrame<CreditRankingRewardNoticeNodeWindow>("CreditRewardNoticeDialog", new Vector2(width, height), out var panel);
        var band = Box(panel, "TitleBand", 0, 0, width, 96);
        Fill(band, Palette.Header, Styles.PanelRadius);
        Caption(band, "last_stage", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        w.battleNameText = Label(panel, "BattleNameText", 40, 116, width - 80, 60, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        Caption(panel, "ranking_reward", 40, 196, 400, 44, FontSizes.Small, Palette.TextDim);
        w.rankText = Label(panel, "RankText", 40, 240, 400, 110, FontSizes.Title, Palette.Header, bold: true);
        w.rankingRewardObjects = HiddenRewards(panel, 460, 240, 110);
        Caption(panel, "credit_reward", 40, 380, 400, 44, FontSizes.Small, Palette.TextDim);
        w.creditText = Label(panel, "CreditText", 40, 424, 400, 110, FontSizes.Title, Palette.Header, bold: true);
        w.creditRewardObjects = HiddenRewards(panel, 460, 424, 110);
        var ok = LabelButton(panel, "CloseButton", "close", width / 2 - 160, height - 150, 320, 100, Styles.Good);
        ok.gameObject.AddComponent<CloseDialogButton>();
        return w.gameObject;
    }
}
