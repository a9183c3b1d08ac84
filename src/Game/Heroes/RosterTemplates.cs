using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Equipment;
using Game.UI;

namespace Game.HeroRoster;

/// <summary>The templates of the roster: hero icons and rows, ability icons, the hero list with its detail, the rename dialog and the possession window.</summary>
public static class RosterTemplates
{
    public const string HeroListIconPath = "UI/Parts/HeroListIcon";
    public const string HeroListRowPath = "UI/Parts/HeroListRow";
    public const string HeroAbilityIconPath = "UI/Parts/HeroAbilityIcon";
    public const int IconsPerRow = 4;
    public const float IconWidth = 170, IconHeight = 214;

    static readonly Color Parchment = Color.FromHex("#EFE2C6");
    static readonly Color Ink = Color.FromHex("#3A2A1A");

    public static void RegisterAll()
    {
        RegisterOnce(HeroListIconPath, () => BuildHeroListIcon(null).gameObject);
        RegisterOnce(HeroListRowPath, BuildHeroListRow);
        RegisterOnce(HeroAbilityIconPath, () => BuildAbilityIcon(null, 110).gameObject);
        RegisterOnce(HeroListWindow.PrefabPath, BuildHeroListWindow);
        RegisterOnce(EditHeroNameDialog.PrefabPath, BuildEditHeroNameDialog);
        RegisterOnce(PossessionWindow.PrefabPath, BuildPossessionWindow);
        RegisterOnce(HeroAbilityDetailDialog.PrefabPath, BuildAbilityDetailDialog);
        MiniDetailTemplates.RegisterAll();
    }

    static void RegisterOnce(string path, Func<GameObject> builder)
    {
        if (!Templates.Contains(path))
            Templates.Register(path, builder);
    }

    // ----- shared pieces -----

    internal static RectTransform Box(Transform? parent, string name, float x, float y, float w, float h)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(w, h));
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    internal static Image Fill(RectTransform rt, Color color, Image.Shape shape = Image.Shape.RoundedRectangle, float radius = Styles.FieldRadius)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string text, int size, Color color, TextAnchor anchor, string name, float x, float y, float w, float h, bool bold = false) =>
        Layout.Label(parent, text, size, color, anchor, name, new Vector2(x, y), new Vector2(w, h), bold);

    internal static Image Picture(Transform parent, string name, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = Color.White;
        return image;
    }

    internal static Button Button(Transform parent, string label, ButtonStyle style, float x, float y, float w, float h, string name)
    {
        var button = UITemplates.CreateButton(parent, label, style, new Vector2(w, h), name);
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, y);
        return button;
    }

    /// <summary>Keeps a button's caption on one line inside the button, shrinking it down to the caption size when long.</summary>
    internal static void FitCaption(Button button)
    {
        if (button.GetComponentInChildren<Text>() is not { } caption)
            return;
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A margin each side, so the rounded border stays clear.
        caption.rectTransform.offsetMin = new Vector2(12, caption.rectTransform.offsetMin.Y);
        caption.rectTransform.offsetMax = new Vector2(-12, caption.rectTransform.offsetMax.Y);
        caption.resizeTextMaxSize = caption.fontSize;
        caption.resizeTextMinSize = FontSizes.Caption;
        caption.resizeTextForBestFit = true;
    }

    /// <summary>The battle power: its caption over a large value, in a box of its own.</summary>
    static Text PowerBox(Transform parent, string caption, float x, float y, float w, float h)
    {
        var box = Box(parent, "ForceTextRow", x, y, w, h);
        Fill(box, Palette.PanelDark.WithAlpha(230), radius: 14);
        Label(box, caption, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleLeft, "Caption", -w / 4 + 6, h / 4, w / 2, h / 2);
        return Label(box, "", FontSizes.Heading, Palette.Accent, TextAnchor.MiddleRight, "ForceText", w / 4 - 14, -h / 8, w / 2, h * 3 / 4, true);
    }

    /// <summary>A caption and a value on one line of a stat block.</summary>
    static Text Stat(Transform parent, string caption, float x, float y, float w, string name)
    {
        var row = Box(parent, name + "Row", x, y, w, 46);
        Fill(row, Palette.Field.WithAlpha(200), radius: 10);
        Label(row, caption, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft, "Caption", -w / 4 + 10, 0, w / 2, 46);
        return Label(row, "", FontSizes.Small, Palette.Text, TextAnchor.MiddleRight, name, w / 4 - 14, 0, w / 2, 46, true);
    }

    // ----- icons -----

    public static HeroListIcon BuildHeroListIcon(Transform? parent) => BuildHeroListIcon<HeroListIcon>(parent);

    /// <summary>A hero cell of the given kind (a list's own cell that derives from the hero cell).</summary>
    public static T BuildHeroListIcon<T>(Transform? parent) where T : HeroListIcon
    {
        var root = DefaultControls.NewUI(typeof(T).Name, parent, new Vector2(IconWidth, IconHeight));
        var icon = root.gameObject.AddComponent<T>();
        var back = Fill(root, Palette.PanelDark, radius: 14);
        back.raycastTarget = true;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        icon.button = button;
        icon.frameBGImage = Picture(root, "FrameBG", 0, 22, 156, 156);
        icon.frameBGImage.color = Palette.Neutral;
        icon.iconImage = Picture(root, "Icon", 0, 22, 140, 140);
        icon.frameImage = Picture(root, "Frame", 0, 22, 156, 156);
        icon.frameImage.color = Color.Clear;
        var plate = Box(root, "Plate", 0, -80, IconWidth - 8, 48);
        Fill(plate, Palette.BackgroundDeep.WithAlpha(220), radius: 10);
        icon.nameText = Game.UI.Layout.OneShrinkingLine(Label(plate, "", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "NameText", 0, 0, IconWidth - 12, 44, true), 12);
        icon.nameText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        var value = Box(root, "ValuePlate", -20, 86, 118, 36);
        Fill(value, Palette.BackgroundDeep.WithAlpha(200), radius: 10);
        icon.valueText = Label(value, "", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "ValueText", 0, 0, 114, 34, true);
        icon.valueText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        var leader = Box(root, "LeaderMark", 62, 86, 40, 40);
        Fill(leader, Palette.Accent, Image.Shape.Circle).gameObject.AddComponent<Outline>().effectColor = Palette.TextLight;
        Label(leader, "★", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "Star", 0, 0, 40, 40, true);
        icon.leaderMark = leader.gameObject;
        leader.gameObject.SetActive(false);
        var newest = Box(root, "NewestMark", 50, -40, 70, 30);
        Fill(newest, Palette.Bad, radius: 12);
        Label(newest, "NEW", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Text", 0, 0, 70, 30, true);
        icon.newestMark = newest.gameObject;
        return icon;
    }

    static GameObject BuildHeroListRow()
    {
        var row = DefaultControls.NewUI("HeroListRow", null, new Vector2(IconsPerRow * (IconWidth + 14), IconHeight + 14));
        for (var i = 0; i < IconsPerRow; i++)
        {
            var icon = BuildHeroListIcon(row);
            ((RectTransform)icon.transform).anchoredPosition = new Vector2((i - (IconsPerRow - 1) / 2f) * (IconWidth + 14), 0);
        }
        return row.gameObject;
    }

    public static HeroAbilityIcon BuildAbilityIcon(Transform? parent, float size)
    {
        var root = DefaultControls.NewUI("HeroAbilityIcon", parent, new Vector2(size, size));
        var icon = root.gameObject.AddComponent<HeroAbilityIcon>();
        var back = Fill(root, Palette.PanelDark, radius: 16);
        back.raycastTarget = true;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        icon.button = button;
        icon.iconImage = Picture(root, "IconImage", 0, 0, size - 10, size - 10);
        icon.iconTypeImage = Picture(root, "IconTypeImage", -size * 0.3f, size * 0.3f, size * 0.42f, size * 0.42f);
        var level = Box(root, "Level", size * 0.3f, -size * 0.32f, size * 0.42f, size * 0.32f);
        Fill(level, Palette.BackgroundDeep.WithAlpha(220), radius: 8);
        icon.levelText = Label(level, "", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "LevelText", 0, 0, size * 0.42f, size * 0.32f, true);
        return icon;
    }

    // ----- hero list with detail -----

    internal static GameObject BuildHeroListWindow()
    {
        var w = UITemplates.BuildWindowFrame<HeroListWindow>(nameof(HeroListWindow), new Vector2(1800, 940), out var panel);
        w.backgroundObject = w.backImage?.gameObject;
        BuildHeroListContent(panel, w, 1800, 940);
        return w.gameObject;
    }

    /// <summary>The list on the left and the detail on the right, into a panel of the given size.</summary>
    public static void BuildHeroListContent(RectTransform panel, HeroListWindow w, float width, float height)
    {
        var listWidth = IconsPerRow * (IconWidth + 14) + 40;
        var left = -width / 2 + listWidth / 2 + 30;
        var header = Box(panel, "ListHeader", left, height / 2 - 60, listWidth, 80);
        Fill(header, Palette.Header, radius: Styles.PanelRadius);
        Label(header, RosterTexts.L("heroes"), FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleLeft, "Title", -listWidth / 2 + 110, 0, 180, 70, true);
        var count = Label(header, "0/0", FontSizes.Body, Palette.Accent, TextAnchor.MiddleLeft, "CountText", -listWidth / 2 + 270, 0, 130, 70, true);
        var order = Button(header, "", Styles.Neutral, listWidth / 2 - 360, 0, 200, 62, "SortButton");
        var category = Button(header, "", Styles.Info, listWidth / 2 - 135, 0, 230, 62, "DisplayButton");
        foreach (var caption in new[] { order.GetComponentInChildren<Text>(), category.GetComponentInChildren<Text>() })
            if (caption != null)
                caption.fontSize = FontSizes.Small;

        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, height - 150), 120);
        var listRect = (RectTransform)list.transform;
        listRect.anchoredPosition = new Vector2(left, -120);
        list.sortButton = order;
        list.sortText = order.GetComponentInChildren<Text>();
        list.displayButton = category;
        list.displayNameText = category.GetComponentInChildren<Text>();
        list.selectUnitNumberText = count;
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(IconWidth + 10, IconHeight + 10);
        w.scrollPanel = list;
        w.iconPrefab = Templates.Load(HeroListRowPath);

        var detailWidth = width - listWidth - 90;
        var detailRoot = Box(panel, "Panel", width / 2 - detailWidth / 2 - 30, -10, detailWidth, height - 60);
        var detail = BuildDetailPanel(detailRoot, detailWidth, height - 60);
        detailRoot.gameObject.AddComponent<UIHider>();
        w.detailPanel = detail;
        w.panel = panel.gameObject;

        var close = Button(panel, RosterTexts.L("close"), Styles.Neutral, width / 2 - 150, -height / 2 + 60, 220, 80, "CloseButton");
        w.closeButton = close;
    }

    static HeroDetailPanel BuildDetailPanel(RectTransform root, float width, float height)
    {
        var back = Fill(root, Parchment, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.PanelBorder;
        var detail = root.gameObject.AddComponent<HeroDetailPanel>();
        var info = root.gameObject.AddComponent<HeroDetailInfoPanel>();
        var skill = root.gameObject.AddComponent<HeroDetailSkillPanel>();
        detail.infoPanel = info;
        detail.skillPanel = skill;
        var top = height / 2;
        var leftX = -width / 2;

        // The figure stands on a round stage at the left.
        var stage = Box(root, "FigureStage", leftX + 190, top - 250, 330, 380);
        Fill(stage, Palette.PanelDark.WithAlpha(230), radius: 30);
        var ground = Box(stage, "Ground", 0, -140, 250, 50);
        Fill(ground, Palette.BackgroundDeep.WithAlpha(160), Image.Shape.Circle);
        info.figureImage = Picture(stage, "Figure", 0, 10, 280, 340);
        info.unitSortie = Game.Home.Living.LivingTemplates.BuildFigure(stage);
        var figure = (RectTransform)info.unitSortie.transform;
        figure.anchoredPosition = new Vector2(0, -160);
        figure.pivot = new Vector2(0.5f, 0);
        figure.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        info.unitSortie.gameObject.SetActive(false);
        var friendBg = Box(stage, "FriendPointBg", -120, 150, 84, 84);
        info.friendPointBg = Fill(friendBg, Palette.BackgroundDeep.WithAlpha(200), Image.Shape.Circle);
        info.friendPoint = FriendBadgeTemplates.Build(stage, 72);
        ((RectTransform)info.friendPoint.transform).anchoredPosition = new Vector2(-120, 150);
        friendBg.gameObject.SetActive(false);
        info.friendPoint.gameObject.SetActive(false);
        info.rarityText = Label(stage, "", FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter, "RarityText", 0, 165, 320, 40, true);
        info.equipFullMark = Box(stage, "EquipFullMark", 120, -160, 80, 34).gameObject;
        Fill((RectTransform)info.equipFullMark.transform, Palette.Good, radius: 10);
        Label(info.equipFullMark.transform, "FULL", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Text", 0, 0, 80, 34, true);

        // The right column from the top: name, kind and rename beside the battle power; two stat rows; the equipment
        // slots with their cost; the other stats. The actions sit under the figure.
        var nameX = leftX + 380;
        var statW = 260f;
        var leftCol = nameX + statW / 2;
        var rightCol = nameX + statW * 1.5f + 16;
        info.nameText = Game.UI.Layout.OneShrinkingLine(Label(root, "", FontSizes.Heading, Ink, TextAnchor.MiddleLeft, "NameText", leftCol, top - 40, statW, 56, true), FontSizes.Small);
        info.nameText.horizontalOverflow = HorizontalWrapMode.Overflow;
        info.nameText.resizeTextMaxSize = FontSizes.Heading;
        info.nameText.resizeTextMinSize = FontSizes.Caption;
        info.nameText.resizeTextForBestFit = true;
        info.kindText = Label(root, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "KindText", leftCol, top - 95, statW, 40, true);
        info.renameButton = Button(root, RosterTexts.L("rename"), Styles.Info, leftCol, top - 140, statW, 46, "RenameButton");
        info.forceText = PowerBox(root, RosterTexts.L("force"), rightCol, top - 105, statW + 10, 90);
        info.levelText = Stat(root, RosterTexts.L("level"), leftCol, top - 190, statW, "LevelText");
        info.hpText = Stat(root, "HP", rightCol, top - 190, statW, "HpText");
        info.unitAttackText = Stat(root, RosterTexts.L("unit_attack"), leftCol, top - 242, statW, "UnitAttackText");
        info.nodeAttackText = Stat(root, RosterTexts.L("fort_attack"), rightCol, top - 242, statW, "NodeAttackText");

        // The equipment panel: slots, wearable types, costs and auto-equip.
        var equipRoot = Box(root, "EquipArea", nameX + 57 + HeroEquipTemplates.PanelWidth / 2, top - 274 - HeroEquipTemplates.PanelHeight / 2,
            HeroEquipTemplates.PanelWidth, HeroEquipTemplates.PanelHeight);
        detail.equipPanel = HeroEquipTemplates.BuildDetailPanel(equipRoot, 0, 0);

        info.moveSpeedText = Stat(root, RosterTexts.L("move_speed"), leftCol, top - 470, statW, "MoveSpeedText");
        info.moveTypeText = Stat(root, RosterTexts.L("move_type"), rightCol, top - 470, statW, "MoveTypeText");
        info.attackTypeText = Stat(root, RosterTexts.L("attack_type"), leftCol, top - 522, statW, "AttackTypeText");
        info.jobPointText = Stat(root, "JP", rightCol, top - 522, statW, "JobPointText");

        // Both switches stay under the figure, left of the stat column ("リーダー" needs 184).
        info.lockToggle = DefaultControls.CreateToggle(root, RosterTexts.L("lock"), false, "LockToggle");
        ((RectTransform)info.lockToggle.transform).anchoredPosition = new Vector2(leftX + 105, top - 485);
        ((RectTransform)info.lockToggle.transform).sizeDelta = new Vector2(160, 56);
        info.leaderToggle = DefaultControls.CreateToggle(root, RosterTexts.L("leader"), false, "LeaderToggle");
        ((RectTransform)info.leaderToggle.transform).anchoredPosition = new Vector2(leftX + 284, top - 485);
        ((RectTransform)info.leaderToggle.transform).sizeDelta = new Vector2(188, 56);

        var actionX = leftX + 190;
        info.jobChangeButton = Button(root, RosterTexts.L("rank_up"), Styles.Good, actionX, top - 548, 330, 48, "JobChangeButton");
        var ready = Box(info.jobChangeButton.transform, "RankUpReadyMark", 330 / 2f - 12, 18, 28, 28);
        Fill(ready, Palette.Bad, Image.Shape.Circle);
        info.rankUpReadyMark = ready.gameObject;
        ready.gameObject.SetActive(false);
        info.equipRankUpButton = Button(root, RosterTexts.L("rank_up_equip"), Styles.Good, actionX, top - 602, 330, 48, "EquipRankUpButton");
        info.trainingButton = Button(root, RosterTexts.L("train"), Styles.Info, actionX, top - 656, 330, 48, "BUTTON_train");
        foreach (var action in new[] { info.renameButton, info.jobChangeButton, info.trainingButton, info.equipRankUpButton })
            FitCaption(action);

        // The skill and the abilities along the bottom.
        var skillBox = Box(root, "SkillBox", 180, top - 640, width - 420, 150);
        Fill(skillBox, Palette.Field, radius: Styles.FieldRadius).borderColor = Palette.FieldBorder;
        skill.skillIcon = Picture(skillBox, "SkillIcon", -(width - 420) / 2 + 75, 0, 120, 120);
        skill.skillNameText = Label(skillBox, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "SkillNameText", 90, 45, width - 640, 44, true);
        skill.skillDescriptionText = Label(skillBox, "", FontSizes.Small, Ink, TextAnchor.UpperLeft, "SkillDescriptionText", 90, -20, width - 640, 96);
        // A long description shrinks to stay inside the box.
        skill.skillDescriptionText.resizeTextMaxSize = FontSizes.Small;
        skill.skillDescriptionText.resizeTextMinSize = FontSizes.Caption - 4;
        skill.skillDescriptionText.resizeTextForBestFit = true;
        Label(root, RosterTexts.L("abilities"), FontSizes.Small, Palette.Header, TextAnchor.MiddleLeft, "AbilityCaption", -width / 2 + 140, -height / 2 + 150, 240, 36, true);
        skill.abilityListButton = Button(root, RosterTexts.L("ability_list"), Styles.Neutral, width / 2 - 170, -height / 2 + 116, 240, 44, "AbilityListButton");
        if (skill.abilityListButton.GetComponentInChildren<Text>() is { } listCaption)
            listCaption.fontSize = FontSizes.Caption;
        var abilities = Box(root, "AbilitySection", 0, -height / 2 + 80, width - 60, 110);
        var layout = abilities.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleLeft;
        layout.padding = new RectOffset(20, 20, 0, 0);
        skill.abilitySection = abilities;
        skill.abilityIconTemplate = Templates.Load(HeroAbilityIconPath);
        return detail;
    }

    // ----- every ability of a hero type -----

    static GameObject BuildAbilityDetailDialog()
    {
        const float width = 1100, height = 860;
        var d = UITemplates.BuildWindowFrame<HeroAbilityDetailDialog>(nameof(HeroAbilityDetailDialog), new Vector2(width, height), out var panel);
        var band = Box(panel, "TitleBand", 0, height / 2 - 70, width - 60, 90);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        Label(band, RosterTexts.L("ability_list"), FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Title", 0, 0, width - 100, 80, true);
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(width - 80, height - 280), name: "Abilities");
        ((RectTransform)scroll.transform).anchoredPosition = new Vector2(0, 10);
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.padding = new RectOffset(10, 10, 10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        d.abilities = content;

        var row = DefaultControls.NewUI("AbilityRow", panel, new Vector2(width - 180, 130));
        var back = Fill(row, Palette.Field, radius: Styles.FieldRadius);
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 130;
        var title = Box(row, HeroAbilityDetailDialog.TitleChild, 0, 36, width - 220, 44);
        Label(title, "", FontSizes.Body, Palette.Header, TextAnchor.MiddleLeft, "Text", 0, 0, width - 220, 44, true);
        var info = Box(row, HeroAbilityDetailDialog.InfoChild, 0, -22, width - 220, 70);
        Label(info, "", FontSizes.Small, Ink, TextAnchor.UpperLeft, "Text", 0, 0, width - 220, 70);
        row.gameObject.SetActive(false);
        d.iconPrefab = row.gameObject;

        d.closeButton = Button(panel, RosterTexts.L("close"), Styles.Neutral, 0, -height / 2 + 80, 260, 84, "CloseButton");
        return d.gameObject;
    }

    // ----- rename -----

    static GameObject BuildEditHeroNameDialog()
    {
        var d = UITemplates.BuildWindowFrame<EditHeroNameDialog>(nameof(EditHeroNameDialog), new Vector2(900, 460), out var panel);
        var band = Box(panel, "TitleBand", 0, 160, 840, 90);
        Fill(band, Palette.Header, radius: Styles.PanelRadius);
        Label(band, RosterTexts.L("rename_title"), FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Title", 0, 0, 800, 80, true);
        d.inputField = DefaultControls.CreateInputField(panel, "", new Vector2(720, 84), "InputField");
        ((RectTransform)d.inputField.transform).anchoredPosition = new Vector2(0, 20);
        d.inputField.characterLimit = 16;
        d.cancelButton = Button(panel, RosterTexts.L("cancel"), Styles.Neutral, -190, -150, 300, 90, "CancelButton");
        d.decideButton = Button(panel, RosterTexts.L("decide"), Styles.Good, 190, -150, 300, 90, "DecideButton");
        return d.gameObject;
    }

    // ----- possession window -----

    static GameObject BuildPossessionWindow()
    {
        const float width = 1840, height = 1030;
        var w = UITemplates.BuildWindowFrame<PossessionWindow>(nameof(PossessionWindow), new Vector2(width, height), out var panel);
        var pages = Box(panel, "Pages", 0, 0, width, height);
        var tabUI = pages.gameObject.AddComponent<PossesionTabUI>();
        tabUI.pageGroup = pages;
        w.tabUI = tabUI;

        var strip = Box(pages, "TabStrip", -width / 2 + 560, height / 2 - 48, 1040, 80);
        var captions = new[] { RosterTexts.L("heroes"), RosterTexts.L("equipment"), RosterTexts.L("items") };
        var contentHeight = height - 100;
        for (var i = 0; i < 3; i++)
        {
            var page = Box(pages, "Page" + i, 0, -50, width, contentHeight);
            var active = page.gameObject.AddComponent<TabActiveObject>();
            active.activeOnOffObject = page.gameObject;
            var tab = Button(strip, captions[i], Styles.Neutral, -340 + i * 340, 0, 320, 76, "TabButton" + i);
            var tabButton = tab.gameObject.AddComponent<PossesionTabButton>();
            tabButton.button = tab;
            tabButton.activeObject = active;
            // The selected tab shows a bright band under its caption.
            var band = Box(page, "SelectedBand", -width / 2 + 220 + i * 340, contentHeight / 2 + 6, 300, 10);
            Fill(band, Palette.Accent, radius: 5);
            switch (i)
            {
                case 0:
                    var list = page.gameObject.AddComponent<HeroListWindow>();
                    BuildHeroListContent(page, list, width, contentHeight);
                    w.heroList = list;
                    break;
                case 1:
                    (w.equipPageRoot, w.equipComingNote) = Host(page, "EquipPageRoot", RosterTexts.L("equipment_coming"));
                    break;
                default:
                    (w.itemPageRoot, w.itemComingNote) = Host(page, "ItemPageRoot", RosterTexts.L("items_coming"));
                    break;
            }
            page.gameObject.SetActive(false);
        }
        return w.gameObject;
    }

    /// <summary>An empty page root for a registered page builder, with a themed note and a close button shown while none is registered.</summary>
    static (RectTransform Root, GameObject Note) Host(RectTransform page, string name, string note)
    {
        var root = DefaultControls.NewUI(name, page);
        root.Stretch();
        var card = Box(page, "ComingNote", 0, 0, 900, 300);
        var back = Fill(card, Palette.PanelDark, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        Label(card, note, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Text", 0, 30, 840, 120, true);
        Label(card, RosterTexts.L("coming_soon"), FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter, "Sub", 0, -70, 840, 60);
        // The page's own close goes with the note: a filled page brings the close of its content.
        var close = Button(card, RosterTexts.L("close"), Styles.Neutral, 920 - 130, -465, 220, 80, "CloseButton");
        close.gameObject.AddComponent<CloseWindowButton>();
        return (root, card.gameObject);
    }
}
