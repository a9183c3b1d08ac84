/*
 * Builds the roster's cells, panels, dialogs and windows in code and registers them by path.
 * Larger builders call the smaller ones or load them through Templates: the hero list loads the
 * row template, and the detail panel loads the ability icon, so those paths must be registered
 * before a window is built. BuildHeroListContent serves both the standalone hero list and the
 * first tab of the possession window, and BuildDetailPanel serves the list and the detail dialog,
 * so a layout change there shows in several places. The builders create objects and fill component
 * fields; game data is put in elsewhere. Place.Centre offsets count from the middle of the parent,
 * with y growing upward.
 */
using Game.Equipment;

namespace Game.HeroRoster;

/// <summary>The templates of the roster: hero icons and rows, ability icons, the hero list with its detail, the rename dialog and the possession window.</summary>
public static class RosterTemplates
{
    public const string HeroListIconPath = "UI/Parts/HeroListIcon";
    public const string HeroListRowPath = "UI/Parts/HeroListRow";
    public const string HeroAbilityIconPath = "UI/Parts/HeroAbilityIcon";
    /// <summary>
    /// The row template, the list width and through it the detail width all derive from these
    /// sizes. With 4 cells of 170 and 14 between them a row is 736 wide, the list 776, and an 1800
    /// wide window leaves 934 for the detail.
    /// </summary>
    public const int IconsPerRow = 4;
    public const float IconWidth = 170, IconHeight = 214;

    /// <summary>
    /// Parchment is the light ground of the detail panel and Ink the dark text written on it. Ink
    /// is also used for the ability rows, which have the Field colour behind them.
    /// </summary>
    static readonly Color Parchment = Color.FromHex("#EFE2C6");
    static readonly Color Ink = Color.FromHex("#3A2A1A");

    public static void RegisterAll()
    {
        // The lambdas give the builders a null parent, so a template is made as a root of its own,
        // while other code can call the same builders with a real parent.
        Templates.RegisterIfFree(HeroListIconPath, () => BuildHeroListIcon(null).gameObject);
        Templates.RegisterIfFree(HeroListRowPath, BuildHeroListRow);
        // 110 is also the height of the ability strip in BuildDetailPanel, so an icon of this
        // template fills the strip from top to bottom.
        Templates.RegisterIfFree(HeroAbilityIconPath, () => BuildAbilityIcon(null, 110).gameObject);
        Templates.RegisterIfFree(HeroListWindow.PrefabPath, BuildHeroListWindow);
        Templates.RegisterIfFree(EditHeroNameDialog.PrefabPath, BuildEditHeroNameDialog);
        Templates.RegisterIfFree(PossessionWindow.PrefabPath, BuildPossessionWindow);
        Templates.RegisterIfFree(HeroAbilityDetailDialog.PrefabPath, BuildAbilityDetailDialog);
        Templates.RegisterIfFree(HeroDetailDialog.PrefabPath, BuildHeroDetailDialog);
        MiniDetailTemplates.RegisterAll();
    }

    // ----- shared pieces -----

    /// <summary>Keeps a button's caption on one line inside the button, shrinking it down to the caption size when long.</summary>
    internal static void FitCaption(Button button)
    {
        // A button without a Text child is left as it is.
        if (button.GetComponentInChildren<Text>() is not { } caption)
            return;
        // Overflow stops the caption from wrapping, so a long one has to shrink instead of
        // breaking into a second line.
        caption.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A margin each side, so the rounded border stays clear.
        caption.rectTransform.offsetMin = new Vector2(12, caption.rectTransform.offsetMin.Y);
        caption.rectTransform.offsetMax = new Vector2(-12, caption.rectTransform.offsetMax.Y);
        // The current font size becomes the upper limit, so any change to the caption's size has
        // to come before this call. A caption that already fits keeps its size.
        caption.resizeTextMaxSize = caption.fontSize;
        caption.resizeTextMinSize = FontSizes.Caption;
        caption.resizeTextForBestFit = true;
    }

    /// <summary>The battle power: its caption over a large value, in a box of its own.</summary>
    static Text PowerBox(Transform parent, string caption, float x, float y, float w, float h)
    {
        // The caption takes the upper left and the value the lower right. For a box of 270 by 90
        // the caption starts 6 from the left edge, and the value ends 14 from the right edge with
        // its bottom on the bottom of the box. The value's Text is returned for the caller to
        // store, and the caption stays fixed.
        var box = Element.Box(parent, "ForceTextRow", Place.Centre(x, y), new(w, h));
        Element.Fill(box, Palette.PanelDark.WithAlpha(230), radius: 14);
        Element.Label(box, "Caption", Place.Centre(-w / 4 + 6, h / 4), new(w / 2, h / 2), text: caption,
            fontSize: FontSizes.Small, color: Palette.TextLight);
        return Element.Label(box, "ForceText", Place.Centre(w / 4 - 14, -h / 8), new(w / 2, h * 3 / 4),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>A caption and a value on one line of a stat block, each in its own half and shrinking to fit it.</summary>
    static Text Stat(Transform parent, string caption, float x, float y, float w, string name)
    {
        var row = Element.Box(parent, name + "Row", Place.Centre(x, y), new(w, 46));
        Element.Fill(row, Palette.Field.WithAlpha(200), radius: 10);
        // For w = 260 each half is 118 wide: the caption runs from -120 to -2 and the value from 0
        // to 118, so the two cannot run into each other and both stay clear of the rounded ends.
        var half = w / 2 - 12;
        Layout.OneShrinkingLine(Element.Label(row, "Caption", Place.Centre(-w / 4 + 4, 0), new(half, 46), text: caption,
            fontSize: FontSizes.Small, color: Palette.TextDim));
        return Layout.OneShrinkingLine(Element.Label(row, name, Place.Centre(w / 4 - 6, 0), new(half, 46),
            fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.MiddleRight, bold: true));
    }

    // ----- icons -----

    public static HeroListIcon BuildHeroListIcon(Transform? parent) => BuildHeroListIcon<HeroListIcon>(parent);

    /// <summary>A hero cell of the given kind (a list's own cell that derives from the hero cell).</summary>
    public static T BuildHeroListIcon<T>(Transform? parent) where T : HeroListIcon
    {
        // Anything set here goes through the HeroListIcon fields, so a derived cell gets the full
        // look and adds only what is its own. The root takes the name of T.
        var root = DefaultControls.NewUI(typeof(T).Name, parent, new Vector2(IconWidth, IconHeight));
        var icon = root.gameObject.AddComponent<T>();
        var back = Element.Fill(root, Palette.PanelDark, radius: 14);
        // The background takes the pointer for the whole cell, so a tap beside the face still
        // reaches the button.
        back.raycastTarget = true;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        icon.button = button;
        // Children added later are drawn over earlier ones, so the order is backing, face, then
        // frame. The 140 face leaves 8 of the 156 backing visible on each side.
        icon.frameBGImage = Element.Image(root, "FrameBG", Place.Centre(0, 22), new(156, 156));
        icon.frameBGImage.color = Palette.Neutral;
        icon.iconImage = Element.Image(root, "Icon", Place.Centre(0, 22), new(140, 140));
        icon.frameImage = Element.Image(root, "Frame", Place.Centre(0, 22), new(156, 156));
        // The frame starts fully transparent and shows nothing until a colour is set.
        icon.frameImage.color = Color.Clear;
        // The plate covers -104 to -56 in height, and its top meets the bottom of the frame (22 -
        // 78 = -56), so the name does not hide the face.
        var plate = Element.Box(root, "Plate", Place.Centre(0, -80), new(IconWidth - 8, 48));
        Element.Fill(plate, Palette.BackgroundDeep.WithAlpha(220), radius: 10);
        icon.nameText = Game.UI.Layout.OneShrinkingLine(Element.Label(plate, "NameText", Place.Centre(), new(IconWidth - 12, 44),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true), 12);
        icon.nameText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        // The value sits left of the middle to leave room for the leader mark: it ends at x = 39
        // and the mark begins at 42.
        var value = Element.Box(root, "ValuePlate", Place.Centre(-20, 86), new(118, 36));
        Element.Fill(value, Palette.BackgroundDeep.WithAlpha(200), radius: 10);
        icon.valueText = Element.Label(value, "ValueText", Place.Centre(), new(114, 34),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        icon.valueText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        var leader = Element.Box(root, "LeaderMark", Place.Centre(62, 86), new(40, 40));
        Element.Fill(leader, Palette.Accent, shape: Image.Shape.Circle).gameObject.AddComponent<Outline>().effectColor = Palette.TextLight;
        Element.Label(leader, "Star", Place.Centre(), new(40, 40), text: "★",
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        icon.leaderMark = leader.gameObject;
        // Hidden from the start; whoever fills the cell switches it on for a leader.
        leader.gameObject.SetActive(false);
        var newest = Element.Box(root, "NewestMark", Place.Centre(50, -40), new(70, 30));
        Element.Fill(newest, Palette.Bad, radius: 12);
        Element.Label(newest, "Text", Place.Centre(), new(70, 30), text: "NEW",
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        icon.newestMark = newest.gameObject;
        return icon;
    }

    static GameObject BuildHeroListRow()
    {
        // One list entry is a whole row of cells, not a single hero. The row is larger than its
        // cells by one gap in each direction, so stacked rows keep the same spacing as the cells
        // within them.
        var row = DefaultControls.NewUI("HeroListRow", null, new Vector2(IconsPerRow * (IconWidth + 14), IconHeight + 14));
        for (var i = 0; i < IconsPerRow; i++)
        {
            // The cells are centred about the middle of the row: with four of them the x positions
            // are -276, -92, 92 and 276. The outer cells end at 361 of 368, half a gap from the
            // row's edge.
            var icon = BuildHeroListIcon(row);
            ((RectTransform)icon.transform).anchoredPosition = new Vector2((i - (IconsPerRow - 1) / 2f) * (IconWidth + 14), 0);
        }
        return row.gameObject;
    }

    public static HeroAbilityIcon BuildAbilityIcon(Transform? parent, float size)
    {
        // Badge sizes and places are shares of the size, so the icon can be built at any scale;
        // the inset of 10, the corner radii and the font size stay fixed. At 110 the type badge is
        // about 46 wide at the upper left and the level plate about 46 by 35 at the lower right.
        var root = DefaultControls.NewUI("HeroAbilityIcon", parent, new Vector2(size, size));
        var icon = root.gameObject.AddComponent<HeroAbilityIcon>();
        var back = Element.Fill(root, Palette.PanelDark, radius: 16);
        back.raycastTarget = true;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        icon.button = button;
        icon.iconImage = Element.Image(root, "IconImage", Place.Centre(), new(size - 10, size - 10));
        icon.iconTypeImage = Element.Image(root, "IconTypeImage", Place.Centre(-size * 0.3f, size * 0.3f), new(size * 0.42f, size * 0.42f));
        var level = Element.Box(root, "Level", Place.Centre(size * 0.3f, -size * 0.32f), new(size * 0.42f, size * 0.32f));
        Element.Fill(level, Palette.BackgroundDeep.WithAlpha(220), radius: 8);
        icon.levelText = Element.Label(level, "LevelText", Place.Centre(), new(size * 0.42f, size * 0.32f),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        return icon;
    }

    // ----- hero list with detail -----

    internal static GameObject BuildHeroListWindow()
    {
        var w = UITemplates.BuildWindowFrame<HeroListWindow>(nameof(HeroListWindow), new Vector2(1800, 940), out var panel);
        // Stays null when the frame has no back image.
        w.backgroundObject = w.backImage?.gameObject;
        // The two numbers repeat the frame size above and must change with it, since the content
        // is laid out from them and not from the panel.
        BuildHeroListContent(panel, w, 1800, 940);
        return w.gameObject;
    }

    /// <summary>The list on the left and the detail on the right, into a panel of the given size.</summary>
    public static void BuildHeroListContent(RectTransform panel, HeroListWindow w, float width, float height)
    {
        // The 40 is room beside the 736 wide rows. Across the panel there are three margins of 30,
        // left, between and right, which is the 90 taken off the detail width below. At 1800 the
        // list spans -870 to -94 and the detail -64 to 870.
        var listWidth = IconsPerRow * (IconWidth + 14) + 40;
        var left = -width / 2 + listWidth / 2 + 30;
        var header = Element.Box(panel, "ListHeader", Place.Centre(left, height / 2 - 60), new(listWidth, 80));
        Element.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        Element.Label(header, "Title", Place.Centre(-listWidth / 2 + 110, 0), new(180, 70), text: RosterTexts.L("heroes"),
            fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        var count = Element.Label(header, "CountText", Place.Centre(-listWidth / 2 + 270, 0), new(130, 70),
            text: "0/0", color: Palette.Accent, bold: true);
        var order = Element.Button(header, "SortButton", Place.Centre(listWidth / 2 - 360, 0), new(200, 62), Styles.Neutral);
        var category = Element.Button(header, "DisplayButton", Place.Centre(listWidth / 2 - 135, 0), new(230, 62), Styles.Info);
        // Both captions get a smaller font than the button default; a button without a caption is
        // skipped.
        foreach (var caption in new[] { order.GetComponentInChildren<Text>(), category.GetComponentInChildren<Text>() })
            if (caption != null)
                caption.fontSize = FontSizes.Small;

        var list = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(listWidth, height - 150), 120);
        var listRect = (RectTransform)list.transform;
        listRect.anchoredPosition = new Vector2(left, -120);
        // The argument order differs from the order of creation: the display button goes before
        // the sort button.
        list.SetHeader(count, category, order);
        // The selection mark is 10 larger than a cell both ways, so it shows as a rim of 5 around
        // the chosen hero.
        if (list.selectImage != null)
            list.selectImage.sizeDelta = new Vector2(IconWidth + 10, IconHeight + 10);
        w.scrollPanel = list;
        // Despite the field's name this is the template of a whole row of cells, so the list must
        // be fed in groups of IconsPerRow.
        w.iconPrefab = Templates.Load(HeroListRowPath);

        var detailWidth = width - listWidth - 90;
        var detailRoot = Element.Box(panel, "Panel", Place.Centre(width / 2 - detailWidth / 2 - 30, -10), new(detailWidth, height - 60));
        var detail = BuildDetailPanel(detailRoot, detailWidth, height - 60);
        detailRoot.gameObject.AddComponent<UIHider>();
        w.detailPanel = detail;
        // In the standalone window this is the frame's panel; in the possession window it is the
        // tab page itself, so hiding it hides the page.
        w.panel = panel.gameObject;

        // Added after the detail, so it lies over the detail's lower right corner and takes the
        // taps there. Its right edge is 40 inside the panel.
        var close = Element.Button(panel, "CloseButton", Place.Centre(width / 2 - 150, -height / 2 + 60), new(220, 80), Styles.Neutral,
            text: RosterTexts.L("close"));
        w.closeButton = close;
    }

    /// <summary>The detail alone in a window with its close button under it.</summary>
    static GameObject BuildHeroDetailDialog()
    {
        // The detail size equals what the 1800 by 940 hero list leaves for it, so the panel looks
        // the same in both. It starts 30 below the top edge and ends at y = -400, 10 above the
        // close button.
        const float width = 1000, height = 1020, detailWidth = 934, detailHeight = 880;
        var d = UITemplates.BuildWindowFrame<HeroDetailDialog>(nameof(HeroDetailDialog), new Vector2(width, height), out var panel);
        var detailRoot = Element.Box(panel, "Panel", Place.Centre(0, height / 2 - detailHeight / 2 - 30), new(detailWidth, detailHeight));
        d.detailPanel = BuildDetailPanel(detailRoot, detailWidth, detailHeight);
        d.closeButton = Element.Button(panel, "CloseButton", Place.Centre(0, -height / 2 + 60), new(260, 80), Styles.Neutral,
            text: RosterTexts.L("close"));
        return d.gameObject;
    }

    static HeroDetailPanel BuildDetailPanel(RectTransform root, float width, float height)
    {
        // Parts of the upper area are placed down from the top edge, the ability parts up from the
        // bottom edge. The skill box ends 715 below the top and the ability list button reaches
        // 138 above the bottom, so a height under 853 makes them overlap. The callers pass 880, or
        // 870 in the possession window.
        var back = Element.Fill(root, Parchment, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.PanelBorder;
        // The three components share one object; the detail panel holds the links to the other two
        // and is what the callers get back.
        var detail = root.gameObject.AddComponent<HeroDetailPanel>();
        var info = root.gameObject.AddComponent<HeroDetailInfoPanel>();
        var skill = root.gameObject.AddComponent<HeroDetailSkillPanel>();
        detail.infoPanel = info;
        detail.skillPanel = skill;
        var top = height / 2;
        var leftX = -width / 2;

        // The figure stands on a round stage at the left.
        var stage = Element.Box(root, "FigureStage", Place.Centre(leftX + 190, top - 250), new(330, 380));
        Element.Fill(stage, Palette.PanelDark.WithAlpha(230), radius: 30);
        var ground = Element.Box(stage, "Ground", Place.Centre(0, -140), new(250, 50));
        Element.Fill(ground, Palette.BackgroundDeep.WithAlpha(160), shape: Image.Shape.Circle);
        // The still picture and the built figure share the stage. The figure starts hidden, so at
        // first only the picture can show.
        info.figureImage = Element.Image(stage, "Figure", Place.Centre(0, 10), new(280, 340));
        info.unitSortie = Game.Home.Living.LivingTemplates.BuildFigure(stage);
        var figure = (RectTransform)info.unitSortie.transform;
        figure.anchoredPosition = new Vector2(0, -160);
        // With the pivot at the bottom middle the figure is scaled toward its feet, which stay at
        // y = -160 on the ground ellipse (-165 to -115). A centred pivot would move the feet
        // whenever the scale changes.
        figure.pivot = new Vector2(0.5f, 0);
        figure.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        info.unitSortie.gameObject.SetActive(false);
        var friendBg = Element.Box(stage, "FriendPointBg", Place.Centre(-120, 150), new(84, 84));
        // The badge is not a child of its circle but a sibling at the same point, so both have to
        // be shown and hidden together. The circle of 84 leaves a rim of 6 around the badge of 72.
        info.friendPointBg = Element.Fill(friendBg, Palette.BackgroundDeep.WithAlpha(200), shape: Image.Shape.Circle);
        info.friendPoint = FriendBadgeTemplates.Build(stage, 72);
        ((RectTransform)info.friendPoint.transform).anchoredPosition = new Vector2(-120, 150);
        friendBg.gameObject.SetActive(false);
        info.friendPoint.gameObject.SetActive(false);
        info.rarityText = Element.Label(stage, "RarityText", Place.Centre(0, 165), new(320, 40),
            color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        info.equipFullMark = Element.Box(stage, "EquipFullMark", Place.Centre(120, -160), new(80, 34)).gameObject;
        Element.Fill((RectTransform)info.equipFullMark.transform, Palette.Good, radius: 10);
        Element.Label(info.equipFullMark.transform, "Text", Place.Centre(), new(80, 34), text: "FULL",
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);

        // The right column from the top: name, kind and rename beside the battle power; two stat rows; the equipment
        // slots with their cost; the other stats. The actions sit under the figure.
        var nameX = leftX + 380;
        // The left column runs from nameX to nameX + 260 and the right one from nameX + 276 to
        // nameX + 536, a gap of 16. At a width of 934 this ends 18 before the panel's edge, so
        // wider columns need a wider panel.
        var statW = 260f;
        var leftCol = nameX + statW / 2;
        var rightCol = nameX + statW * 1.5f + 16;
        info.nameText = Game.UI.Layout.OneShrinkingLine(Element.Label(root, "NameText", Place.Centre(leftCol, top - 40), new(statW, 56),
            fontSize: FontSizes.Heading, color: Ink, bold: true), FontSizes.Small);
        // These settings come after the helper's and so decide: the name shrinks from the heading
        // size down to the caption size, further than the Small passed to the helper.
        info.nameText.horizontalOverflow = HorizontalWrapMode.Overflow;
        info.nameText.resizeTextMaxSize = FontSizes.Heading;
        info.nameText.resizeTextMinSize = FontSizes.Caption;
        info.nameText.resizeTextForBestFit = true;
        info.kindText = Element.Label(root, "KindText", Place.Centre(leftCol, top - 95), new(statW, 40), color: Palette.Header, bold: true);
        info.renameButton = Element.Button(root, "RenameButton", Place.Centre(leftCol, top - 140), new(statW, 46), Styles.Info,
            text: RosterTexts.L("rename"));
        info.forceText = PowerBox(root, RosterTexts.L("force"), rightCol, top - 105, statW + 10, 90);
        // Stat rows are 46 high and 52 apart, which leaves 6 between them. The second row ends 265
        // below the top, 9 above the equipment area.
        info.levelText = Stat(root, RosterTexts.L("level"), leftCol, top - 190, statW, "LevelText");
        info.hpText = Stat(root, "HP", rightCol, top - 190, statW, "HpText");
        info.unitAttackText = Stat(root, RosterTexts.L("unit_attack"), leftCol, top - 242, statW, "UnitAttackText");
        info.nodeAttackText = Stat(root, RosterTexts.L("fort_attack"), rightCol, top - 242, statW, "NodeAttackText");

        // The equipment panel: slots, wearable types, costs and auto-equip.
        var equipRoot = Element.Box(root, "EquipArea", Place.Centre(nameX + 57 + HeroEquipTemplates.PanelWidth / 2, top - 274 - HeroEquipTemplates.PanelHeight / 2), new(HeroEquipTemplates.PanelWidth, HeroEquipTemplates.PanelHeight));
        detail.equipPanel = HeroEquipTemplates.BuildDetailPanel(equipRoot, 0, 0);

        info.moveSpeedText = Stat(root, RosterTexts.L("move_speed"), leftCol, top - 470, statW, "MoveSpeedText");
        info.moveTypeText = Stat(root, RosterTexts.L("move_type"), rightCol, top - 470, statW, "MoveTypeText");
        info.attackTypeText = Stat(root, RosterTexts.L("attack_type"), leftCol, top - 522, statW, "AttackTypeText");
        info.jobPointText = Stat(root, "JP", rightCol, top - 522, statW, "JobPointText");

        // Both switches stay under the figure, left of the stat column ("リーダー" needs 184).
        info.lockToggle = DefaultControls.CreateToggle(root, RosterTexts.L("lock"), false, "LockToggle");
        ((RectTransform)info.lockToggle.transform).anchoredPosition = new Vector2(leftX + 105, top - 485);
        ((RectTransform)info.lockToggle.transform).sizeDelta = new Vector2(160, 56);
        // The lock switch covers 25 to 185 from the left edge and this one 190 to 378, which ends
        // just before the stat column at 380. A longer caption has no spare width here.
        info.leaderToggle = DefaultControls.CreateToggle(root, RosterTexts.L("leader"), false, "LeaderToggle");
        ((RectTransform)info.leaderToggle.transform).anchoredPosition = new Vector2(leftX + 284, top - 485);
        ((RectTransform)info.leaderToggle.transform).sizeDelta = new Vector2(188, 56);

        // The same centre and width as the figure's stage, so the three buttons line up under it.
        // They are 48 high and 54 apart, 6 between each.
        var actionX = leftX + 190;
        info.jobChangeButton = Element.Button(root, "JobChangeButton", Place.Centre(actionX, top - 548), new(330, 48), Styles.Good,
            text: RosterTexts.L("rank_up"));
        // The mark is a child of the button, so it moves and hides with it. Its centre at (153,
        // 18) lets it stick out a little over the upper right corner. It starts hidden.
        var ready = Element.Box(info.jobChangeButton.transform, "RankUpReadyMark", Place.Centre(330 / 2f - 12, 18), new(28, 28));
        Element.Fill(ready, Palette.Bad, shape: Image.Shape.Circle);
        info.rankUpReadyMark = ready.gameObject;
        ready.gameObject.SetActive(false);
        info.equipRankUpButton = Element.Button(root, "EquipRankUpButton", Place.Centre(actionX, top - 602), new(330, 48), Styles.Good,
            text: RosterTexts.L("rank_up_equip"));
        info.trainingButton = Element.Button(root, "BUTTON_train", Place.Centre(actionX, top - 656), new(330, 48), Styles.Info,
            text: RosterTexts.L("train"));
        // Runs once the buttons have their final captions and font sizes, because FitCaption takes
        // the current size as its upper limit.
        foreach (var action in new[] { info.renameButton, info.jobChangeButton, info.trainingButton, info.equipRankUpButton })
            FitCaption(action);

        // The skill and the abilities along the bottom.
        var skillBox = Element.Box(root, "SkillBox", Place.Centre(180, top - 640), new(width - 420, 150));
        Element.Fill(skillBox, Palette.Field).borderColor = Palette.FieldBorder;
        // The icon covers 15 to 135 from the box's left edge. The texts start at 200 and end 20
        // before the right edge, also at any width.
        skill.skillIcon = Element.Image(skillBox, "SkillIcon", Place.Centre(-(width - 420) / 2 + 75, 0), new(120, 120));
        skill.skillNameText = Element.Label(skillBox, "SkillNameText", Place.Centre(90, 45), new(width - 640, 44), color: Palette.Header, bold: true);
        skill.skillDescriptionText = Element.Label(skillBox, "SkillDescriptionText", Place.Centre(90, -20), new(width - 640, 96),
            fontSize: FontSizes.Small, color: Ink, align: TextAnchor.UpperLeft);
        // A long description shrinks to stay inside the box.
        skill.skillDescriptionText.resizeTextMaxSize = FontSizes.Small;
        // The lower limit is below the caption size, which lets descriptions get smaller than any
        // other text of this panel before they run out of room.
        skill.skillDescriptionText.resizeTextMinSize = FontSizes.Caption - 4;
        skill.skillDescriptionText.resizeTextForBestFit = true;
        Element.Label(root, "AbilityCaption", Place.Centre(-width / 2 + 140, -height / 2 + 156), new(240, 36), text: RosterTexts.L("abilities"),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        skill.abilityListButton = Element.Button(root, "AbilityListButton", Place.Centre(width / 2 - 170, -height / 2 + 116), new(240, 44), Styles.Neutral, text: RosterTexts.L("ability_list"));
        if (skill.abilityListButton.GetComponentInChildren<Text>() is { } listCaption)
            listCaption.fontSize = FontSizes.Caption;
        // At a width of 934 the strip has 834 inside its padding. Six icons of 110 with gaps of 16
        // take 740, while a seventh would need 866.
        var abilities = Element.Box(root, "AbilitySection", Place.Centre(0, -height / 2 + 80), new(width - 60, 110));
        var layout = abilities.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleLeft;
        layout.padding = new RectOffset(20, 20, 0, 0);
        skill.abilitySection = abilities;
        // Only the template is stored; the strip is still empty when the panel is returned.
        skill.abilityIconTemplate = Templates.Load(HeroAbilityIconPath);
        return detail;
    }

    // ----- every ability of a hero type -----

    static GameObject BuildAbilityDetailDialog()
    {
        const float width = 1100, height = 860;
        var d = UITemplates.BuildWindowFrame<HeroAbilityDetailDialog>(nameof(HeroAbilityDetailDialog), new Vector2(width, height), out var panel);
        var band = Element.TitleBand(panel, Place.Centre(0, height / 2 - 70), new(width - 60, 90));
        Element.Label(band, "Title", Place.Centre(), new(width - 100, 80), text: RosterTexts.L("ability_list"),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(width - 80, height - 280), name: "Abilities");
        ((RectTransform)scroll.transform).anchoredPosition = new Vector2(0, 10);
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        layout.padding = new RectOffset(10, 10, 10, 10);
        // Makes the content as high as its rows, which is what gives the view something to scroll.
        // Four rows need 4 × 130 + 3 × 12 + 20 = 576 and fit the view of 580; a fifth makes 718
        // and scrolls.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        d.abilities = content;

        // The row is a template. It hangs under the panel and not under the scroll content, so the
        // layout group does not count it, and it is switched off below so that it never shows
        // itself.
        var row = DefaultControls.NewUI("AbilityRow", panel, new Vector2(width - 180, 130));
        var back = Element.Fill(row, Palette.Field);
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        // The preferred height is what the layout group and the size fitter add up; without it a
        // row made only of placed children would report no height of its own.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 130;
        // The child names come from the dialog's constants, which keeps this row in step with code
        // that finds the title and the info by name.
        var title = Element.Box(row, HeroAbilityDetailDialog.TitleChild, Place.Centre(0, 36), new(width - 220, 44));
        Element.Label(title, "Text", Place.Centre(), new(width - 220, 44), color: Palette.Header, bold: true);
        var info = Element.Box(row, HeroAbilityDetailDialog.InfoChild, Place.Centre(0, -22), new(width - 220, 70));
        Element.Label(info, "Text", Place.Centre(), new(width - 220, 70), fontSize: FontSizes.Small, color: Ink, align: TextAnchor.UpperLeft);
        row.gameObject.SetActive(false);
        d.iconPrefab = row.gameObject;

        d.closeButton = Element.Button(panel, "CloseButton", Place.Centre(0, -height / 2 + 80), new(260, 84), Styles.Neutral,
            text: RosterTexts.L("close"));
        return d.gameObject;
    }

    // ----- rename -----

    static GameObject BuildEditHeroNameDialog()
    {
        var d = UITemplates.BuildWindowFrame<EditHeroNameDialog>(nameof(EditHeroNameDialog), new Vector2(900, 460), out var panel);
        var band = Element.TitleBand(panel, Place.Centre(0, 160), new(840, 90));
        Element.Label(band, "Title", Place.Centre(), new(800, 80), text: RosterTexts.L("rename_title"),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        d.inputField = DefaultControls.CreateInputField(panel, "", new Vector2(720, 84), "InputField");
        ((RectTransform)d.inputField.transform).anchoredPosition = new Vector2(0, 20);
        // Caps typed names at 16 characters.
        d.inputField.characterLimit = 16;
        d.cancelButton = Element.Button(panel, "CancelButton", Place.Centre(-190, -150), new(300, 90), Styles.Neutral, text: RosterTexts.L("cancel"));
        d.decideButton = Element.Button(panel, "DecideButton", Place.Centre(190, -150), new(300, 90), Styles.Good, text: RosterTexts.L("decide"));
        return d.gameObject;
    }

    // ----- possession window -----

    static GameObject BuildPossessionWindow()
    {
        const float width = 1840, height = 1030;
        var w = UITemplates.BuildWindowFrame<PossessionWindow>(nameof(PossessionWindow), new Vector2(width, height), out var panel);
        // The box covers the whole panel and holds both the tab strip and the pages, as the group
        // the tab component works on.
        var pages = Element.Box(panel, "Pages", Place.Centre(), new(width, height));
        var tabUI = pages.gameObject.AddComponent<PossesionTabUI>();
        tabUI.pageGroup = pages;
        w.tabUI = tabUI;

        var strip = Element.Box(pages, "TabStrip", Place.Centre(-width / 2 + 560, height / 2 - 48), new(1040, 80));
        // The position is the tab's index and has to match PossessionWindowTabType: 0 heroes, 1
        // equipment, 2 items. PossessionWindow casts the index to that type, so a reorder must
        // also change the switch below and the enum.
        var captions = new[] { RosterTexts.L("heroes"), RosterTexts.L("equipment"), RosterTexts.L("items") };
        // The upper 100 are kept for the tab strip. A page of 930, moved down by 50, reaches from
        // the window's bottom edge to y = 415, below the strip that ends at 427.
        var contentHeight = height - 100;
        for (var i = 0; i < 3; i++)
        {
            var page = Element.Box(pages, "Page" + i, Place.Centre(0, -50), new(width, contentHeight));
            // Switches the page object itself, so the content and the bright band appear and
            // vanish together.
            var active = page.gameObject.AddComponent<TabActiveObject>();
            active.activeOnOffObject = page.gameObject;
            var tab = Element.Button(strip, "TabButton" + i, Place.Centre(-340 + i * 340, 0), new(320, 76), Styles.Neutral, text: captions[i]);
            var tabButton = tab.gameObject.AddComponent<PossesionTabButton>();
            tabButton.button = tab;
            tabButton.activeObject = active;
            // The selected tab shows a bright band under its caption.
            var band = Element.Box(page, "SelectedBand", Place.Centre(-width / 2 + 220 + i * 340, contentHeight / 2 + 6), new(300, 10));
            Element.Fill(band, Palette.Accent, radius: 5);
            switch (i)
            {
                case 0:
                    // The hero list lives on the page instead of in a window of its own.
                    // PossessionWindow marks it as a child and initialises it when this tab is
                    // first shown, so nothing is filled in here.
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
            // Pages start hidden once their content is in place; PossessionWindow.Init then
            // selects the first tab, which opens one of them.
            page.gameObject.SetActive(false);
        }
        return w.gameObject;
    }

    /// <summary>An empty page root for a registered page builder, with a themed note and a close button shown while none is registered.</summary>
    static (RectTransform Root, GameObject Note) Host(RectTransform page, string name, string note)
    {
        // The root stays empty here. PossessionWindow gives it to the registered builder on the
        // first showing, then hides the returned note if content was made or keeps it if not. Root
        // and note are siblings, so hiding the note leaves the content alone.
        var root = Element.Layer(page, name);
        var card = Element.Box(page, "ComingNote", Place.Centre(), new(900, 300));
        var back = Element.Fill(card, Palette.PanelDark, radius: Styles.PanelRadius);
        back.borderWidth = 3;
        back.borderColor = Palette.Accent;
        Element.Label(card, "Text", Place.Centre(0, 30), new(840, 120), text: note,
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        Element.Label(card, "Sub", Place.Centre(0, -70), new(840, 60),
            text: RosterTexts.L("coming_soon"), color: Palette.Accent, align: TextAnchor.MiddleCenter);
        // The page's own close goes with the note: a filled page brings the close of its content.
        var close = Element.Button(card, "CloseButton", Place.Centre(920 - 130, -465), new(220, 80), Styles.Neutral, text: RosterTexts.L("close"));
        close.gameObject.AddComponent<CloseWindowButton>();
        return (root, card.gameObject);
    }
}
