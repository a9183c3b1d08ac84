/*
 * Builds the widget trees that the hero growth screens use as prefabs: boxes, labels and buttons
 * are created in code and stored in the public fields of the window or cell that drives them.
 * RegisterAll hands the builders to Templates under their paths. Some dialogs fetch their cells
 * back with Templates.Load while they are being built, so those paths must be registered by then.
 * Positions are mostly offsets from the parent's top left corner, and siblings added later draw
 * over earlier ones, so the order of the building steps matters.
 */
using Game.Inventory;
using static Game.Inventory.ItemUi;

namespace Game.HeroRoster;

/// <summary>The templates of hero growth: ability training with its cells, the rank-up dialog with its item rows, and the rank-up effect.</summary>
public static class GrowthTemplates
{
    /// <summary>
    /// Paths of the parts, which have no window class to hold a PrefabPath. The train cell's and
    /// item row's paths are used twice, to register and to load, and both uses must agree.
    /// </summary>
    public const string AbilityInfoPath = "UI/Parts/AbilityInfo";
    public const string TrainAbilityListIconPath = "UI/Parts/TrainAbilityListIcon";
    public const string HeroRankUpJPItemListPath = "UI/Parts/HeroRankUpJPItemList";

    /// <summary>
    /// Keys handed to labels and buttons as textId. Some serve several places: RankUpTextId is the
    /// title and the main button of both rank-up dialogs, and HeldTextId labels the held count in
    /// item boxes and equipment rows, so changing one changes them all.
    /// </summary>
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

    /// <summary>
    /// RowHeight is the distance from one row to the next, not the height of its body: bodies are
    /// built 10 lower, at 130, which leaves a gap between rows. RowWidth leaves 60 free in the 820
    /// wide lists of the training dialog.
    /// </summary>
    const float RowWidth = 760, RowHeight = 140;

    public static void RegisterAll()
    {
        RosterTemplates.RegisterAll();
        ItemTemplates.RegisterAll();
        // Wrapped in a lambda because this builder takes arguments and returns its component,
        // while the template has to be a game object.
        Templates.RegisterIfFree(AbilityInfoPath, () => BuildAbilityInfo(null, true).gameObject);
        Templates.RegisterIfFree(TrainAbilityListIconPath, BuildTrainCell);
        Templates.RegisterIfFree(HeroTrainAbilityDialog.PrefabPath, BuildTrainingDialog);
        Templates.RegisterIfFree(HeroRankUpJPItemListPath, BuildItemRow);
        Templates.RegisterIfFree(HeroRankUpJPDialog.PrefabPath, BuildRankUpDialog);
        Templates.RegisterIfFree(HeroRankUpEffectWindow.PrefabPath, BuildEffect);
        Templates.RegisterIfFree(HeroComplimentWindow.PrefabPath, BuildCompliment);
        PresetTemplates.RegisterAll();
        Templates.RegisterIfFree(HeroCardDetailUI.PrefabPath, BuildCardDetail);
        Templates.RegisterIfFree(HeroRankUpDialog.PrefabPath, BuildEquipRankUp);
    }

    /// <summary>An ability row: background button, common or own background, toggle, caption, levels, icon, explanation, rarity asked.</summary>
    static AbilityInfo BuildAbilityInfo(Transform? parent, bool withToggle, float width = RowWidth)
    {
        // The two backgrounds and the gradation share one rectangle, 4 inside the root: at width
        // 760 they measure 752 by 122. AbilityInfo.Init shows one background, and the gradation,
        // added after both, tints whichever is on.
        var (root, button) = CellRoot(parent, "AbilityInfo", width, RowHeight - 10);
        var info = root.gameObject.AddComponent<AbilityInfo>();
        info.bgButton = button;
        var common = Element.Box(root, "CommonBg", Place.TopLeft(4, 4), new(width - 8, RowHeight - 18));
        Element.Fill(common, new Color(232, 240, 250, 255), radius: Styles.ButtonRadius);
        var unique = Element.Box(root, "UniqueBg", Place.TopLeft(4, 4), new(width - 8, RowHeight - 18));
        Element.Fill(unique, new Color(250, 238, 214, 255), radius: Styles.ButtonRadius);
        info.commonBg = common.gameObject;
        info.uniqueBg = unique.gameObject;
        var gradation = Element.Box(root, "Gradation", Place.TopLeft(4, 4), new(width - 8, RowHeight - 18));
        info.gradationImage = Element.Fill(gradation, info.commonGradationColor, radius: Styles.ButtonRadius);
        // Holds the parts that fade together: AbilityInfo.Init sets this group's alpha to 0.5 for
        // an ability not yet learned. Anything that must stay at full strength belongs under root
        // instead.
        var section = Element.Box(root, "Section", Place.TopLeft(0, 0), new(width, RowHeight - 10));
        info.section = section.gameObject.AddComponent<CanvasGroup>();
        info.abilityIcon = RosterTemplates.BuildAbilityIcon(section, 100);
        Place.TopLeft(16, 15).Apply((RectTransform)info.abilityIcon.transform, new(100, 100));
        // The icon ends at 116 (16 + 100), so the text column starts 16 to its right.
        var left = 132f;
        if (withToggle)
        {
            var toggle = DefaultControls.CreateToggle(section, "", false, "HeaderToggle");
            Place.TopLeft(width - 70, 10).Apply((RectTransform)toggle.transform, new(56, 56));
            // The toggle's background lets taps through to the row's own button behind it, whose
            // callback decides what a tap does.
            if (toggle.targetGraphic is Image bg)
                bg.raycastTarget = false;
            info.headerToggle = toggle;
            // Null when the toggle's graphic is not an Image; AbilityInfo.Init then leaves its
            // colour alone.
            info.toggleOnImage = toggle.graphic as Image;
        }
        // Leaves room for the toggle when there is one. At width 760 with a toggle the level plate
        // spans 520 to 680 and the toggle starts at 690; at width 560 without one the plate spans
        // 390 to 550. The caption takes what is left, 380 or 250 wide.
        var levelX = width - (withToggle ? 240 : 170);
        info.captionText = Element.Label(section, "CaptionText", Place.TopLeft(left, 8), new(levelX - left - 8, 44),
            fontSize: FontSizes.Small, bold: true);
        // The plate is split around the slash: the current level is right-aligned and ends at 88,
        // the slash takes 88 to 104, and the maximum starts at 104, so both numbers stay beside
        // the slash whatever their digits.
        var level = Element.Box(section, "Level", Place.TopLeft(levelX, 12), new(160, 40));
        Element.Fill(level, Palette.PanelDark, radius: 20);
        Element.Label(level, "LvCaption", Place.TopLeft(12, 0), new(40, 40), fontSize: FontSizes.Caption, color: Palette.Accent).text = "Lv";
        info.currentLevelText = Element.Label(level, "CurrentLevelText", Place.TopLeft(48, 0), new(40, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(level, "Slash", Place.TopLeft(88, 0), new(16, 40),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter).text = "/";
        info.maxLevelText = Element.Label(level, "MaxLevelText", Place.TopLeft(104, 0), new(44, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
        info.explanationText = Element.Label(section, "ExplanationText", Place.TopLeft(left, 56), new(width - left - 20, 70),
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.UpperLeft);
        // Under root rather than section, so the rarity asked is not dimmed with the unlearned
        // ability it belongs to. It overlaps the icon's foot, since the icon reaches down to 115
        // and this starts at 88, and must therefore be added after the section.
        var rarity = Picture(root, "RarityImage", 56);
        Place.TopLeft(10, 88).Apply((RectTransform)rarity.transform, new(112, 36));
        info.rarityImage = rarity;
        // Added after the picture, so the stars are drawn over it.
        info.rarityText = Element.Label(root, "RarityText", Place.TopLeft(8, 96), new(116, 32),
            fontSize: FontSizes.Caption, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        return info;
    }

    static GameObject BuildTrainCell()
    {
        var root = DefaultControls.NewUI("TrainAbilityListIcon", null, new Vector2(RowWidth, RowHeight));
        var cell = root.gameObject.AddComponent<TrainAbilityListIcon>();
        // Built without a toggle, which leaves headerToggle null and makes AbilityInfo.Init hide
        // the gradation. The row is 560 wide here, to leave space for the button column.
        cell.abilityInfo = BuildAbilityInfo(root, false, RowWidth - 200);
        Place.TopLeft(0, 0).Apply((RectTransform)cell.abilityInfo.transform, new(RowWidth - 200, RowHeight - 10));
        // Starts at 570, 10 past the ability row, and ends at the cell's right edge, 760. Button
        // and price share this one object, so both can be hidden together.
        var up = Element.Box(root, "LevelUp", Place.TopLeft(RowWidth - 190, 0), new(190, RowHeight - 10));
        cell.levelUpSection = up.gameObject;
        cell.levelUpButton = Element.Button(up, "LevelUpButton", Place.TopLeft(0, 8), new(190, 70), Styles.Good);
        // No textId is given, because the wording depends on the ability: AbilityTraining has one
        // key for learning and another for levelling up.
        cell.levelUpButtonText = Layout.OneShrinkingLine(cell.levelUpButton.GetComponentInChildren<Text>()!);
        cell.jobPointText = Element.Label(up, "JobPoint", Place.TopLeft(0, 84), new(190, 40),
            fontSize: FontSizes.Small, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        return root.gameObject;
    }

    static (ScrollRect Scroll, RectTransform Content) List(RectTransform panel, string name, float x, float y, float w, float h)
    {
        // Callers place their rows under the returned content; the outer rectangle is just the
        // window through which it scrolls.
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(w, h), name: name);
        Place.TopLeft(x, y).Apply((RectTransform)scroll.transform, new(w, h));
        return (scroll, scroll.content!);
    }

    static GameObject BuildTrainingDialog()
    {
        const float width = 1760, height = 1000;
        var d = UITemplates.BuildWindowFrame<HeroTrainAbilityDialog>(nameof(HeroTrainAbilityDialog), new Vector2(width, height), out var panel);
        // Stays null when the frame has no back image or that image carries no Button.
        d.bgButton = d.backImage?.GetComponent<Button>();
        TitleBand(panel, width, TrainingTitleId);
        // Spans 1200 to 1640, which ends 20 before the close button at 1660. Widening it means
        // moving its left edge.
        var points = Element.Box(panel, "JobPoints", Place.TopLeft(width - 560, 20), new(440, 70));
        Element.Fill(points, Palette.PanelDark, radius: 35);
        Element.Label(points, "Caption", Place.TopLeft(24, 0), new(160, 70),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: JobPointsHeldTextId);
        d.jobPointText = Element.Label(points, "JobPointText", Place.TopLeft(180, 0), new(236, 70),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        d.closeButton = CloseButton(panel, width);

        var active = Element.Box(panel, "EnabledSkill", Place.TopLeft(40, 130), new(width - 80, 150));
        Element.Fill(active, Palette.PanelDark.WithAlpha(40), radius: Styles.PanelRadius);
        Layout.OneShrinkingLine(Element.Label(active, "Caption", Place.TopLeft(24, 0), new(300, 150),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true, textId: ActiveTextId));
        var icons = Element.Box(active, "AbilityIconListSection", Place.TopLeft(330, 20), new(700, 110));
        d.abilityIconListSection = icons;
        // Built without a parent as a template to copy. Its anchors and pivot are set to the top
        // left corner, so a copy's position counts from that corner of the icon section.
        var iconTemplate = RosterTemplates.BuildAbilityIcon(null, 110);
        ((RectTransform)iconTemplate.transform).anchorMin = ((RectTransform)iconTemplate.transform).anchorMax = ((RectTransform)iconTemplate.transform).pivot = new Vector2(0, 1);
        d.abilityIconPrefab = iconTemplate.gameObject;
        Element.Label(active, "Hint", Place.TopLeft(1000, 0), new(380, 150),
            fontSize: FontSizes.Caption, color: Palette.TextDim, textId: SwitchHintTextId);
        // The strip is 1680 wide, so the button spans 1380 to 1650 and keeps 30 free at the right.
        // It starts where the hint ends.
        d.applyButton = Element.Button(active, "ApplyButton", Place.TopLeft(width - 80 - 300, 30), new(270, 90), Styles.Info, textId: ApplyTextId);

        Element.Label(panel, "LearnedCaption", Place.TopLeft(40, 296), new(600, 50),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true, textId: LearnedTextId);
        Element.Label(panel, "TrainableCaption", Place.TopLeft(900, 296), new(600, 50),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true, textId: TrainableTextId);
        (_, d.availableRoot) = List(panel, "AvailableAbility", 40, 350, 820, 620);
        (_, d.trainRoot) = List(panel, "TrainAbility", 900, 350, 820, 620);
        // The learned list's cell is the ability row itself: the list component sits on the same
        // object and points at the AbilityInfo beside it. The trainable list needs a button column
        // as well and so uses a separate cell.
        var available = BuildAbilityInfo(null, true);
        available.gameObject.AddComponent<AvailableAbilityListIcon>().abilityInfo = available;
        d.availablePrefab = available.gameObject;
        // Fails to find its cell unless RegisterAll, or another registration of this path, has run
        // before.
        d.trainPrefab = Templates.Load(TrainAbilityListIconPath);
        // Has to match the height the rows were laid out for, 130 of body and 10 of gap; a smaller
        // value would make neighbours overlap.
        d.rowHeight = RowHeight;
        return d.gameObject;
    }

    static HeroRankUpJPItemElement ItemElement(RectTransform parent, string name, float x, string captionId)
    {
        // Set 46 down to clear the row's source line, which ends there. The icon fills 8 to 108,
        // captions start at 118, and the two numbers are right-aligned to end at 310, so held and
        // used counts line up for comparison.
        var box = Element.Box(parent, name, Place.TopLeft(x, 46), new(330, 116));
        Element.Fill(box, Palette.PanelDark, radius: Styles.ButtonRadius);
        var e = box.gameObject.AddComponent<HeroRankUpJPItemElement>();
        e.itemIcon = ItemIcon(box, "ItemIcon", 8, 8, 100);
        Element.Label(box, "Caption", Place.TopLeft(118, 4), new(200, 34),
            fontSize: FontSizes.Caption, color: Palette.Accent, bold: true, textId: captionId);
        Element.Label(box, "HeldCaption", Place.TopLeft(118, 40), new(90, 34),
            fontSize: FontSizes.Caption, color: Palette.TextLight, textId: HeldTextId);
        e.haveItemNumText = Element.Label(box, "HaveItemNumText", Place.TopLeft(210, 40), new(100, 34),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(box, "UsesCaption", Place.TopLeft(118, 76), new(90, 34),
            fontSize: FontSizes.Caption, color: Palette.TextLight, textId: UsesTextId);
        e.costItemNumText = Element.Label(box, "CostItemNumText", Place.TopLeft(210, 76), new(100, 34),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        return e;
    }

    static GameObject BuildItemRow()
    {
        // Across the 720 width, the hero's own item takes 20 to 350, the plus sign 350 to 390 and
        // the common item 390 to 720. The item boxes end at 162 of the 170 height.
        var root = DefaultControls.NewUI("HeroRankUpJPItemList", null, new Vector2(720, 170));
        var row = root.gameObject.AddComponent<HeroRankUpJPItemList>();
        var border = Element.Box(root, "FrameBorder", Place.TopLeft(10, 0), new(700, 3));
        Element.Fill(border, Palette.FieldBorder, radius: 1);
        // Kept as an object of its own, so the dividing line can be switched off without touching
        // the row.
        row.frameBorder = border.gameObject;
        row.rankUpJPSourceText = Element.Label(root, "RankUpJPSourceText", Place.TopLeft(20, 6), new(680, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
        row.heroItem = ItemElement(root, "HeroItem", 20, OwnTextId);
        var plus = Element.Label(root, "Plus", Place.TopLeft(350, 46), new(40, 116),
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        plus.text = "+";
        row.commonItem = ItemElement(root, "CommonItem", 390, CommonTextId);
        return root.gameObject;
    }

    static GameObject BuildRankUpDialog()
    {
        const float width = 900, height = 940;
        var d = UITemplates.BuildWindowFrame<HeroRankUpJPDialog>(nameof(HeroRankUpJPDialog), new Vector2(width, height), out var panel);
        TitleBand(panel, width, RankUpTextId);
        d.closeButton = CloseButton(panel, width);
        // Holds the whole rank-up step, so that hiding this one object clears it. It measures 820
        // by 770, and its contents keep 30 free on both sides, hence the width - 140 used below.
        var valid = Element.Box(panel, "ValidPanel", Place.TopLeft(40, 130), new(width - 80, height - 170));
        Element.Fill(valid, Palette.BackgroundDeep.WithAlpha(235), radius: Styles.PanelRadius);
        d.validPanel = valid.gameObject;
        d.captionText = Element.Label(valid, "CaptionText", Place.TopLeft(30, 16), new(width - 140, 60),
            fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        // One bar with two pairs of caption and number: the points needed end at 350 and the
        // points held at 720, both right-aligned.
        var jp = Element.Box(valid, "JobPoint", Place.TopLeft(30, 90), new(width - 140, 70));
        Element.Fill(jp, Palette.PanelDark, radius: 35);
        Element.Label(jp, "NeededCaption", Place.TopLeft(24, 0), new(170, 70),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: JobPointsNeededTextId);
        d.costJobPointText = Element.Label(jp, "CostJobPointText", Place.TopLeft(190, 0), new(160, 70),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        Element.Label(jp, "HeldCaption", Place.TopLeft(390, 0), new(170, 70),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true, textId: JobPointsHeldTextId);
        d.haveJobPointText = Element.Label(jp, "HaveJobPointText", Place.TopLeft(560, 0), new(160, 70),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        // Height for two item rows of 170 with 80 to spare; it ends at 600, and the power-up
        // button begins at 640.
        var items = Element.Box(valid, "HeroRankUpJPItem", Place.TopLeft(30, 180), new(width - 140, 420));
        d.heroRankUpJPItem = items;
        // Item rows are copied from this template, so its path has to be registered before this
        // dialog is built.
        d.heroRankUpJPItemList = Templates.Load(HeroRankUpJPItemListPath);
        // Centred in the panel: (820 - 360) / 2 = 230. Its foot is at 740, 30 above the panel's
        // lower edge.
        d.powerUpButton = Element.Button(valid, "PowerUpButton", Place.TopLeft((width - 80 - 360) / 2, height - 170 - 130), new(360, 100), Styles.Good, textId: RankUpTextId);
        d.invalidPanel = HighestRankPanel(panel, width, height);
        return d.gameObject;
    }

    // A circle holding the hero's face on the rank's background and frame, the rank badge across the card's foot. The
    // badge sits on a solid plate over the stars the frame draws there, so the rank shows once.
    static (Image Icon, Image Back, Image Face, Image Frame) Badge(RectTransform parent, string name, float x)
    {
        // The radius is half of the side, 420 / 2, which makes the plate a full circle. The
        // portraits are centred across it: (420 - 240) / 2 = 90.
        var box = Element.Box(parent, name, Place.TopLeft(x, 200), new(420, 420));
        Element.Fill(box, Palette.PanelDark, radius: 210, shape: Image.Shape.Circle).borderWidth = 6;
        Image Portrait(string part)
        {
            var image = Picture(box, part, 240);
            Place.TopLeft(90, 60).Apply((RectTransform)image.transform, new(240, 240));
            return image;
        }
        // The tuple is evaluated from left to right, and that order is the drawing order:
        // background, then face, then frame. Swapping the calls would put the background over the
        // face.
        var (back, face, frame) = (Portrait("FrameBG"), Portrait("Face"), Portrait("Frame"));
        var (badgeAt, badgeSize) = (Place.TopLeft(40, 244), new Vector2(340, 54));
        // Spans 244 to 298 inside the portraits, which reach down to 300. It must be added after
        // them to cover the stars and before the icon to stay behind the badge. Half the height as
        // radius, 27, rounds its ends fully.
        Element.Fill(box, "IconPlate", badgeAt, badgeSize, Palette.PanelDark, radius: badgeSize.Y / 2);
        var icon = Picture(box, "Icon", badgeSize.X);
        // Replaces the square size the picture was created with by the plate's own, so badge and
        // plate coincide.
        badgeAt.Apply((RectTransform)icon.transform, badgeSize);
        return (icon, back, face, frame);
    }

    static GameObject BuildEffect()
    {
        var root = DefaultControls.NewUI(nameof(HeroRankUpEffectWindow), null);
        root.Stretch();
        var w = root.gameObject.AddComponent<HeroRankUpEffectWindow>();
        var backImage = Element.Cover(root, "Back", new Color(8, 10, 20, 242));
        w.backImage = backImage;
        // Apart from the back layer, so the badges and button can be hidden or shown while the
        // dark cover stays.
        var content = Element.Layer(root, "Content");
        w.content = content.gameObject;
        var glow = Element.Box(content, "Glow", Place.TopLeft(260, 170), new(1400, 500));
        Element.Fill(glow, Palette.Accent.WithAlpha(40), radius: 250);
        Element.Label(content, "Banner", Place.TopLeft(0, 40), new(1920, 130),
            fontSize: FontSizes.Title + 30, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true, textId: RankUpBannerTextId);
        (w.oldRarityIcon, w.oldFrameBGImage, w.oldHeroImage, w.oldFrameImage) = Badge(content, "OldRarity", 330);
        (w.newRarityIcon, w.newFrameBGImage, w.newHeroImage, w.newFrameImage) = Badge(content, "NewRarity", 1170);
        // Fills the space between the badges: the old one ends at 750 and the new one starts at
        // 1170. The group runs from 330 to 1590 and is thus centred on 960, the middle of the 1920
        // wide layout, as is the next button at 780 to 1140.
        Element.Label(content, "Arrow", Place.TopLeft(750, 200), new(420, 420),
            fontSize: FontSizes.Title + 40, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true).text = "▶";
        w.nextButton = Element.Button(content, "NextButton", Place.TopLeft(780, 760), new(360, 110), Styles.Info, textId: NextTextId);
        // Gives the button one alpha for its plate and its caption, so it can be faded as a whole.
        w.nextButtonImage = w.nextButton.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }

    static GameObject BuildCompliment()
    {
        const float width = 1300, height = 560;
        var w = UITemplates.BuildWindowFrame<HeroComplimentWindow>(nameof(HeroComplimentWindow), new Vector2(width, height), out var panel);
        TitleBand(panel, width, ComplimentTitleTextId);
        // Shares its rectangle with ErrorText below, so the message takes the place of the hero
        // icons. Both are left switched on here, and the window has to choose between them.
        var row = Element.Box(panel, "UnitIconSection", Place.TopLeft(0, 150), new(width, 240));
        w.unitIconSection = row;
        // The hero cell is the roster's own list icon, loaded by path, so its template must be
        // registered before this window is built.
        w.uniNode = Templates.Load(RosterTemplates.HeroListIconPath);
        var cursor = Element.Box(panel, "IconCursor", Place.TopLeft(0, 0), new(210, 250));
        // The fill is fully transparent and just the border is drawn, so the icon under the cursor
        // stays visible.
        var ring = Element.Fill(cursor, Palette.Accent.WithAlpha(0), radius: Styles.ButtonRadius);
        ring.borderWidth = 6;
        ring.borderColor = Palette.Accent;
        // Hidden until a place for it is known; its position here is no more than a start value.
        cursor.gameObject.SetActive(false);
        w.iconCursor = cursor;
        // Built without a parent, as a template for a badge of 56 that can be placed on a hero's
        // icon.
        w.iconEffect = FriendBadgeTemplates.Build(null, 56).gameObject;
        w.errorText = Element.Label(panel, "ErrorText", Place.TopLeft(0, 150), new(width, 240),
            fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleCenter, textId: NoHeroTextId).gameObject;
        w.nextButton = Element.Button(panel, "NextButton", Place.TopLeft((width - 360) / 2, height - 140), new(360, 100), Styles.Info, textId: NextTextId);
        return w.gameObject;
    }
    /// <summary>The card detail: a dark panel whose column takes the skill element and the ability elements.</summary>
    static GameObject BuildCardDetail()
    {
        // The 40 is the padding of 20 on both sides, which leaves the column exactly BodyWidth for
        // its elements. The two must change together.
        const float width = Equipment.MiniDetailTemplates.BodyWidth + 40;
        var root = DefaultControls.NewUI(nameof(HeroCardDetailUI), null, new Vector2(width, 900));
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0);
        // With the pivot on the bottom edge, a change of height moves the top while the bottom
        // stays 300 above the parent's lower edge.
        root.pivot = new Vector2(0.5f, 0);
        root.anchoredPosition = new Vector2(0, 300);
        Element.Fill(root, Palette.PanelDark.WithAlpha(230), radius: Styles.PanelRadius);
        var panel = root.gameObject.AddComponent<HeroCardDetailUI>();
        // The panel grows upward from its bottom edge to fit the skill and the abilities it shows.
        var frame = root.gameObject.AddComponent<VerticalLayoutGroup>();
        frame.padding = new RectOffset(20, 20, 20, 20);
        // The group positions its children but leaves their heights alone. Controlling them here
        // would compete with the fitter on the column, which sets that height itself.
        frame.childControlHeight = false;
        frame.childForceExpandHeight = false;
        // Takes its height from the column plus padding: a column of 500 gives a panel of 540. The
        // 900 given at creation lasts until the first layout.
        root.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var column = Element.Box(root, "Container", Place.TopLeft(20, 20), new(width - 40, 860));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        // The inner half of the sizing: the column fits its elements and the 10 between them, and
        // the outer fitter then follows the column. Without it the column would stay 860 high and
        // the panel with it.
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.container = column;
        var holder = Element.Box(root, "Prefabs", Place.TopLeft(0, 0), new(width, 0));
        // Keeps the two element templates out of sight and out of the panel's layout, as inactive
        // children are not counted. The templates are hidden through this parent, so a copy placed
        // in the column does not inherit the hiding.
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
        var valid = Element.Box(panel, "ValidPanel", Place.TopLeft(40, 130), new(width - 80, height - 170));
        d.validPanel = valid.gameObject;
        d.captionText = Element.Label(valid, "CaptionText", Place.TopLeft(0, 0), new(width - 80, 70),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // Rows start at 80, 200, 320, 440 and 560, 108 high with 12 between them. The last ends at
        // 668 and the rank-up button starts at 680, so a sixth row would need a taller dialog.
        for (var i = 0; i < 5; i++)
        {
            var row = Card(valid, "EquipElement" + i, 30, 80 + i * 120, width - 140, 108);
            var e = row.gameObject.AddComponent<HeroRankUpEquipElement>();
            // Moved left by half of what CellWidth exceeds 92, so that a 92 wide square centred in
            // a cell of that width begins at 10.
            e.equipIcon = Equipment.EquipUI.Cell<Equipment.EquipListIcon>(row, "EquipIcon", 10 - (Equipment.EquipUI.CellWidth - 92) / 2, 2, 92, texts: false);
            e.nameText = Element.Label(row, "NameText", Place.TopLeft(116, 0), new(380, 108), bold: true);
            e.valueText = Element.Label(row, "ValueText", Place.TopLeft(500, 0), new(220, 108),
                color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
            Element.Label(row, "HeldCaption", Place.TopLeft(740, 0), new(110, 108),
                fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleRight, textId: HeldTextId);
            e.haveValueText = Element.Label(row, "HaveValueText", Place.TopLeft(860, 0), new(80, 108), fontSize: FontSizes.Heading, bold: true);
            // Spans 960 to 1140 of the 1160 wide row, clear of the held count, which ends at 940.
            // The 19 above and below centre it: 19 + 70 + 19 = 108.
            e.powerUpButton = Element.Button(row, "PowerUpButton", Place.TopLeft(width - 140 - 200, 19), new(180, 70), Styles.Info, textId: EquipLevelUpTextId);
            // Added in drawing order, so the list index is the slot number from top to bottom.
            d.equipElementList.Add(e);
        }
        d.powerUpButton = Element.Button(valid, "PowerUpButton", Place.TopLeft((width - 80 - 360) / 2, height - 170 - 130), new(360, 100), Styles.Good, textId: RankUpTextId);
        d.invalidPanel = HighestRankPanel(panel, width, height);
        return d.gameObject;
    }
    static Button CloseButton(RectTransform panel, float width)
    {
        // Keeps 20 free at the right edge for any panel width. TitleBand is called before this in
        // the dialogs here, so the button lies over the band.
        var close = Element.Button(panel, "CloseButton", Place.TopLeft(width - 100, 15), new(80, 80), Styles.Bad);
        close.GetComponentInChildren<Text>()!.text = "×";
        return close;
    }

    // What a rank-up dialog shows instead of its step at the highest rank.
    static GameObject HighestRankPanel(RectTransform panel, float width, float height)
    {
        // Uses the same rectangle as the dialogs' ValidPanel, so it covers that place exactly; if
        // one is resized, the other must follow. It is left switched on, and the dialog decides
        // which of the two shows.
        var invalid = Element.Box(panel, "InvalidPanel", Place.TopLeft(40, 130), new(width - 80, height - 170));
        Element.Fill(invalid, Palette.BackgroundDeep.WithAlpha(235), radius: Styles.PanelRadius);
        Element.Label(invalid, "Text", Place.TopLeft(30, 0), new(width - 140, height - 170),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true, textId: HighestRankTextId);
        return invalid.gameObject;
    }
}
