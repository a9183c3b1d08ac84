using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Inventory;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of hero growth: ability training with its cells, the rank-up dialog with its item rows, and the rank-up effect.</summary>
public static class GrowthTemplates
{
    public const string AbilityInfoPath = "UI/Parts/AbilityInfo";
    public const string TrainAbilityListIconPath = "UI/Parts/TrainAbilityListIcon";
    public const string HeroRankUpJPItemListPath = "UI/Parts/HeroRankUpJPItemList";

    public const string TrainingTitleId = "text_prefab_4501";
    public const string ApplyTextId = "text_prefab_4502";
    public const string LearnedTextId = "text_prefab_4503";
    public const string TrainableTextId = "text_prefab_4504";
    public const string JobPointsHeldTextId = "text_prefab_4505";
    public const string ActiveTextId = "text_prefab_4506";
    public const string JobPointsNeededTextId = "text_prefab_4507";
    public const string OwnTextId = "text_prefab_4508";
    public const string CommonTextId = "text_prefab_4509";
    public const string HeldTextId = "text_prefab_4510";
    public const string UsesTextId = "text_prefab_4511";
    public const string RankUpTextId = "text_prefab_4512";
    public const string HighestRankTextId = "text_prefab_4513";
    public const string NextTextId = "text_prefab_4514";
    public const string RankUpBannerTextId = "text_prefab_4515";
    public const string SwitchHintTextId = "text_prefab_4516";
    public const string ComplimentTitleTextId = "text_prefab_4517";
    public const string NoHeroTextId = "text_prefab_4518";
    public const string EquipLevelUpTextId = "text_prefab_4528";

    const float RowWidth = 760, RowHeight = 140;

    public static void RegisterAll()
    {
        RosterTemplates.RegisterAll();
        ItemTemplates.RegisterAll();
        Register(AbilityInfoPath, () => BuildAbilityInfo(null, true).gameObject);
        Register(TrainAbilityListIconPath, BuildTrainCell);
        Register(HeroTrainAbilityDialog.PrefabPath, BuildTrainingDialog);
        Register(HeroRankUpJPItemListPath, BuildItemRow);
        Register(HeroRankUpJPDialog.PrefabPath, BuildRankUpDialog);
        Register(HeroRankUpEffectWindow.PrefabPath, BuildEffect);
        Register(HeroComplimentWindow.PrefabPath, BuildCompliment);
        PresetTemplates.RegisterAll();
        Register(HeroCardDetailUI.PrefabPath, BuildCardDetail);
        Register(HeroRankUpDialog.PrefabPath, BuildEquipRankUp);
    }

    static void Register(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    /// <summary>An ability row: background button, common or own background, toggle, caption, levels, icon, explanation, rarity asked.</summary>
    static AbilityInfo BuildAbilityInfo(Transform? parent, bool withToggle, float width = RowWidth)
    {
        var (root, button) = CellRoot(parent, "AbilityInfo", width, RowHeight - 10);
        var info = root.gameObject.AddComponent<AbilityInfo>();
        info.bgButton = button;
        var common = Box(root, "CommonBg", 4, 4, width - 8, RowHeight - 18);
        Fill(common, new Color(232, 240, 250, 255), Styles.ButtonRadius);
        var unique = Box(root, "UniqueBg", 4, 4, width - 8, RowHeight - 18);
        Fill(unique, new Color(250, 238, 214, 255), Styles.ButtonRadius);
        info.commonBg = common.gameObject;
        info.uniqueBg = unique.gameObject;
        var gradation = Box(root, "Gradation", 4, 4, width - 8, RowHeight - 18);
        info.gradationImage = Fill(gradation, info.commonGradationColor, Styles.ButtonRadius);
        var section = Box(root, "Section", 0, 0, width, RowHeight - 10);
        info.section = section.gameObject.AddComponent<CanvasGroup>();
        info.abilityIcon = RosterTemplates.BuildAbilityIcon(section, 100);
        Place((RectTransform)info.abilityIcon.transform, 16, 15, 100, 100);
        var left = 132f;
        if (withToggle)
        {
            var toggle = DefaultControls.CreateToggle(section, "", false, "HeaderToggle");
            Place((RectTransform)toggle.transform, width - 70, 10, 56, 56);
            if (toggle.targetGraphic is Image bg)
                bg.raycastTarget = false;
            info.headerToggle = toggle;
            info.toggleOnImage = toggle.graphic as Image;
        }
        var levelX = width - (withToggle ? 240 : 170);
        info.captionText = Label(section, "CaptionText", left, 8, levelX - left - 8, 44, FontSizes.Small, Palette.Text, TextAnchor.MiddleLeft, bold: true);
        var level = Box(section, "Level", levelX, 12, 160, 40);
        Fill(level, Palette.PanelDark, 20);
        Label(level, "LvCaption", 12, 0, 40, 40, FontSizes.Caption, Palette.Accent, TextAnchor.MiddleLeft).text = "Lv";
        info.currentLevelText = Label(level, "CurrentLevelText", 48, 0, 40, 40, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        Label(level, "Slash", 88, 0, 16, 40, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter).text = "/";
        info.maxLevelText = Label(level, "MaxLevelText", 104, 0, 44, 40, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleLeft, bold: true);
        info.explanationText = Label(section, "ExplanationText", left, 56, width - left - 20, 70, FontSizes.Caption, Palette.TextDim, TextAnchor.UpperLeft);
        var rarity = Picture(root, "RarityImage", 56);
        Place((RectTransform)rarity.transform, 10, 88, 112, 36);
        info.rarityImage = rarity;
        info.rarityText = Label(root, "RarityText", 8, 96, 116, 32, FontSizes.Caption, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        return info;
    }

    static GameObject BuildTrainCell()
    {
        var root = DefaultControls.NewUI("TrainAbilityListIcon", null, new Vector2(RowWidth, RowHeight));
        var cell = root.gameObject.AddComponent<TrainAbilityListIcon>();
        cell.abilityInfo = BuildAbilityInfo(root, false, RowWidth - 200);
        Place((RectTransform)cell.abilityInfo.transform, 0, 0, RowWidth - 200, RowHeight - 10);
        var up = Box(root, "LevelUp", RowWidth - 190, 0, 190, RowHeight - 10);
        cell.levelUpSection = up.gameObject;
        cell.levelUpButton = Button(up, "LevelUpButton", 0, 8, 190, 70, Styles.Good, "");
        cell.levelUpButtonText = cell.levelUpButton.GetComponentInChildren<Text>();
        cell.jobPointText = Label(up, "JobPoint", 0, 84, 190, 40, FontSizes.Small, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        return root.gameObject;
    }

    static (ScrollRect Scroll, RectTransform Content) List(RectTransform panel, string name, float x, float y, float w, float h)
    {
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(w, h), name: name);
        Place((RectTransform)scroll.transform, x, y, w, h);
        return (scroll, scroll.content!);
    }

    static GameObject BuildTrainingDialog()
    {
        const float width = 1760, height = 1000;
        var d = UITemplates.BuildWindowFrame<HeroTrainAbilityDialog>(nameof(HeroTrainAbilityDialog), new Vector2(width, height), out var panel);
        d.bgButton = d.backImage?.GetComponent<Button>();
        TitleBand(panel, width, TrainingTitleId);
        var points = Box(panel, "JobPoints", width - 560, 20, 440, 70);
        Fill(points, Palette.PanelDark, 35);
        Label(points, "Caption", 24, 0, 160, 70, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, JobPointsHeldTextId, true);
        d.jobPointText = Label(points, "JobPointText", 180, 0, 236, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        d.closeButton = CloseButton(panel, width);

        var active = Box(panel, "EnabledSkill", 40, 130, width - 80, 150);
        Fill(active, Palette.PanelDark.WithAlpha(40), Styles.PanelRadius);
        Label(active, "Caption", 24, 0, 300, 150, FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, ActiveTextId, true);
        var icons = Box(active, "AbilityIconListSection", 330, 20, 700, 110);
        d.abilityIconListSection = icons;
        var iconTemplate = RosterTemplates.BuildAbilityIcon(null, 110);
        ((RectTransform)iconTemplate.transform).anchorMin = ((RectTransform)iconTemplate.transform).anchorMax = ((RectTransform)iconTemplate.transform).pivot = new Vector2(0, 1);
        d.abilityIconPrefab = iconTemplate.gameObject;
        Label(active, "Hint", 1000, 0, 380, 150, FontSizes.Caption, Palette.TextDim, TextAnchor.MiddleLeft, SwitchHintTextId);
        d.applyButton = Button(active, "ApplyButton", width - 80 - 300, 30, 270, 90, Styles.Info, ApplyTextId);

        Label(panel, "LearnedCaption", 40, 296, 600, 50, FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, LearnedTextId, true);
        Label(panel, "TrainableCaption", 900, 296, 600, 50, FontSizes.Heading, Palette.Header, TextAnchor.MiddleLeft, TrainableTextId, true);
        (_, d.availableRoot) = List(panel, "AvailableAbility", 40, 350, 820, 620);
        (_, d.trainRoot) = List(panel, "TrainAbility", 900, 350, 820, 620);
        var available = BuildAbilityInfo(null, true);
        available.gameObject.AddComponent<AvailableAbilityListIcon>().abilityInfo = available;
        d.availablePrefab = available.gameObject;
        d.trainPrefab = Templates.Load(TrainAbilityListIconPath);
        d.rowHeight = RowHeight;
        return d.gameObject;
    }

    static HeroRankUpJPItemElement Element(RectTransform parent, string name, float x, string captionId)
    {
        var box = Box(parent, name, x, 46, 330, 116);
        Fill(box, Palette.PanelDark, Styles.ButtonRadius);
        var e = box.gameObject.AddComponent<HeroRankUpJPItemElement>();
        e.itemIcon = ItemIcon(box, "ItemIcon", 8, 8, 100);
        Label(box, "Caption", 118, 4, 200, 34, FontSizes.Caption, Palette.Accent, TextAnchor.MiddleLeft, captionId, true);
        Label(box, "HeldCaption", 118, 40, 90, 34, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleLeft, HeldTextId);
        e.haveItemNumText = Label(box, "HaveItemNumText", 210, 40, 100, 34, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        Label(box, "UsesCaption", 118, 76, 90, 34, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleLeft, UsesTextId);
        e.costItemNumText = Label(box, "CostItemNumText", 210, 76, 100, 34, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        return e;
    }

    static GameObject BuildItemRow()
    {
        var root = DefaultControls.NewUI("HeroRankUpJPItemList", null, new Vector2(720, 170));
        var row = root.gameObject.AddComponent<HeroRankUpJPItemList>();
        var border = Box(root, "FrameBorder", 10, 0, 700, 3);
        Fill(border, Palette.FieldBorder, 1);
        row.frameBorder = border.gameObject;
        row.rankUpJPSourceText = Label(root, "RankUpJPSourceText", 20, 6, 680, 40, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleLeft, bold: true);
        row.heroItem = Element(root, "HeroItem", 20, OwnTextId);
        var plus = Label(root, "Plus", 350, 46, 40, 116, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        plus.text = "+";
        row.commonItem = Element(root, "CommonItem", 390, CommonTextId);
        return root.gameObject;
    }

    static GameObject BuildRankUpDialog()
    {
        const float width = 900, height = 940;
        var d = UITemplates.BuildWindowFrame<HeroRankUpJPDialog>(nameof(HeroRankUpJPDialog), new Vector2(width, height), out var panel);
        TitleBand(panel, width, RankUpTextId);
        d.closeButton = CloseButton(panel, width);
        var valid = Box(panel, "ValidPanel", 40, 130, width - 80, height - 170);
        Fill(valid, Palette.BackgroundDeep.WithAlpha(235), Styles.PanelRadius);
        d.validPanel = valid.gameObject;
        d.captionText = Label(valid, "CaptionText", 30, 16, width - 140, 60, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        var jp = Box(valid, "JobPoint", 30, 90, width - 140, 70);
        Fill(jp, Palette.PanelDark, 35);
        Label(jp, "NeededCaption", 24, 0, 170, 70, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, JobPointsNeededTextId, true);
        d.costJobPointText = Label(jp, "CostJobPointText", 190, 0, 160, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        Label(jp, "HeldCaption", 390, 0, 170, 70, FontSizes.Small, Palette.Accent, TextAnchor.MiddleLeft, JobPointsHeldTextId, true);
        d.haveJobPointText = Label(jp, "HaveJobPointText", 560, 0, 160, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleRight, bold: true);
        var items = Box(valid, "HeroRankUpJPItem", 30, 180, width - 140, 420);
        d.heroRankUpJPItem = items;
        d.heroRankUpJPItemList = Templates.Load(HeroRankUpJPItemListPath);
        d.powerUpButton = Button(valid, "PowerUpButton", (width - 80 - 360) / 2, height - 170 - 130, 360, 100, Styles.Good, RankUpTextId);
        d.invalidPanel = HighestRankPanel(panel, width, height);
        return d.gameObject;
    }

    static (Image Icon, Text Stars) Badge(RectTransform parent, string name, float x)
    {
        var box = Box(parent, name, x, 200, 420, 420);
        Fill(box, Palette.PanelDark, 210, Image.Shape.Circle).borderWidth = 6;
        var icon = Picture(box, "Icon", 300);
        Place((RectTransform)icon.transform, 60, 60, 300, 300);
        var stars = Label(box, "Stars", 0, 0, 420, 420, FontSizes.Title, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
        return (icon, stars);
    }

    static GameObject BuildEffect()
    {
        var root = DefaultControls.NewUI(nameof(HeroRankUpEffectWindow), null);
        root.Stretch();
        var w = root.gameObject.AddComponent<HeroRankUpEffectWindow>();
        var back = DefaultControls.NewUI("Back", root);
        back.Stretch();
        var backImage = back.gameObject.AddComponent<Image>();
        backImage.color = new Color(8, 10, 20, 242);
        w.backImage = backImage;
        var content = DefaultControls.NewUI("Content", root);
        content.Stretch();
        w.content = content.gameObject;
        var glow = Box(content, "Glow", 260, 170, 1400, 500);
        Fill(glow, Palette.Accent.WithAlpha(40), 250);
        Label(content, "Banner", 0, 40, 1920, 130, FontSizes.Title + 30, Palette.Accent, TextAnchor.MiddleCenter, RankUpBannerTextId, true);
        (w.oldRarityIcon, w.oldRarityText) = Badge(content, "OldRarity", 330);
        (w.newRarityIcon, w.newRarityText) = Badge(content, "NewRarity", 1170);
        Label(content, "Arrow", 750, 200, 420, 420, FontSizes.Title + 40, Palette.TextLight, TextAnchor.MiddleCenter, bold: true).text = "▶";
        w.nextButton = Button(content, "NextButton", 780, 760, 360, 110, Styles.Info, NextTextId);
        w.nextButtonImage = w.nextButton.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }

    static GameObject BuildCompliment()
    {
        const float width = 1300, height = 560;
        var w = UITemplates.BuildWindowFrame<HeroComplimentWindow>(nameof(HeroComplimentWindow), new Vector2(width, height), out var panel);
        TitleBand(panel, width, ComplimentTitleTextId);
        var row = Box(panel, "UnitIconSection", 0, 150, width, 240);
        w.unitIconSection = row;
        w.uniNode = Templates.Load(RosterTemplates.HeroListIconPath);
        var cursor = Box(panel, "IconCursor", 0, 0, 210, 250);
        var ring = Fill(cursor, Palette.Accent.WithAlpha(0), Styles.ButtonRadius);
        ring.borderWidth = 6;
        ring.borderColor = Palette.Accent;
        cursor.gameObject.SetActive(false);
        w.iconCursor = cursor;
        w.iconEffect = FriendBadgeTemplates.Build(null, 56).gameObject;
        w.errorText = Label(panel, "ErrorText", 0, 150, width, 240, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter, NoHeroTextId).gameObject;
        w.nextButton = Button(panel, "NextButton", (width - 360) / 2, height - 140, 360, 100, Styles.Info, NextTextId);
        return w.gameObject;
    }
    /// <summary>The card detail: a dark panel whose column takes the skill element and the ability elements.</summary>
    static GameObject BuildCardDetail()
    {
        const float width = Equipment.MiniDetailTemplates.BodyWidth + 40;
        var root = DefaultControls.NewUI(nameof(HeroCardDetailUI), null, new Vector2(width, 900));
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0);
        root.pivot = new Vector2(0.5f, 0);
        root.anchoredPosition = new Vector2(0, 300);
        Fill(root, Palette.PanelDark.WithAlpha(230), Styles.PanelRadius);
        var panel = root.gameObject.AddComponent<HeroCardDetailUI>();
        // The panel grows upward from its bottom edge to fit the skill and the abilities it shows.
        var frame = root.gameObject.AddComponent<VerticalLayoutGroup>();
        frame.padding = new RectOffset(20, 20, 20, 20);
        frame.childControlHeight = false;
        frame.childForceExpandHeight = false;
        root.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = Box(root, "Container", 20, 20, width - 40, 860);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.container = column;
        var holder = Box(root, "Prefabs", 0, 0, width, 0);
        holder.gameObject.SetActive(false);
        panel.skillElementPrefab = Equipment.MiniDetailTemplates.BuildSkillElement(holder).gameObject;
        panel.abilityElementPrefab = Equipment.MiniDetailTemplates.BuildAbilityElement(holder).gameObject;
        return root.gameObject;
    }
    /// <summary>The equipment rank-up: the caption, five piece slots (name, state, held count, power-up) and the rank-up button.</summary>
    static GameObject BuildEquipRankUp()
    {
        const float width = 1300, height = 980;
        var d = UITemplates.BuildWindowFrame<HeroRankUpDialog>(nameof(HeroRankUpDialog), new Vector2(width, height), out var panel);
        TitleBand(panel, width, RankUpTextId);
        d.closeButton = CloseButton(panel, width);
        var valid = Box(panel, "ValidPanel", 40, 130, width - 80, height - 170);
        d.validPanel = valid.gameObject;
        d.captionText = Label(valid, "CaptionText", 0, 0, width - 80, 70, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, bold: true);
        for (var i = 0; i < 5; i++)
        {
            var row = Card(valid, "EquipElement" + i, 30, 80 + i * 120, width - 140, 108);
            var e = row.gameObject.AddComponent<HeroRankUpEquipElement>();
            e.equipIcon = Equipment.EquipUI.Cell<Equipment.EquipListIcon>(row, "EquipIcon", 10 - (Equipment.EquipUI.CellWidth - 92) / 2, 2, 92, texts: false);
            e.nameText = Label(row, "NameText", 116, 0, 380, 108, FontSizes.Body, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            e.valueText = Label(row, "ValueText", 500, 0, 220, 108, FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter, bold: true);
            Label(row, "HeldCaption", 740, 0, 110, 108, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, HeldTextId);
            e.haveValueText = Label(row, "HaveValueText", 860, 0, 80, 108, FontSizes.Heading, Palette.Text, TextAnchor.MiddleLeft, bold: true);
            e.powerUpButton = Button(row, "PowerUpButton", width - 140 - 200, 19, 180, 70, Styles.Info, EquipLevelUpTextId);
            d.equipElementList.Add(e);
        }
        d.powerUpButton = Button(valid, "PowerUpButton", (width - 80 - 360) / 2, height - 170 - 130, 360, 100, Styles.Good, RankUpTextId);
        d.invalidPanel = HighestRankPanel(panel, width, height);
        return d.gameObject;
    }
    static Button CloseButton(RectTransform panel, float width)
    {
        var close = Button(panel, "CloseButton", width - 100, 15, 80, 80, Styles.Bad, "");
        close.GetComponentInChildren<Text>()!.text = "×";
        return close;
    }

    // What a rank-up dialog shows instead of its step at the highest rank.
    static GameObject HighestRankPanel(RectTransform panel, float width, float height)
    {
        var invalid = Box(panel, "InvalidPanel", 40, 130, width - 80, height - 170);
        Fill(invalid, Palette.BackgroundDeep.WithAlpha(235), Styles.PanelRadius);
        Label(invalid, "Text", 30, 0, width - 140, height - 170, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, HighestRankTextId, true);
        return invalid.gameObject;
    }
}
