/*
 * Builds in code the UI trees of the sortie window, its hero rows and unit slots, the credit
 * reward window and its rows, and the ended-stage notice. RegisterAll ties the builders to
 * template paths; a builder creates objects, places them by fixed coordinates and stores the parts
 * that change later in the fields of a component on the window or row. The window builders fetch
 * the row templates by path, so the paths have to be registered before a window is built. The
 * internal helpers take a label lookup or a bind callback, so other windows can reuse the same
 * layouts. Nothing here fills in battle data.
 */
using Game.HeroRoster;
using Game.Home.Living;
using Game.Inventory;
using Game.Shop;

namespace Game.BattleEntry;

/// <summary>The templates of the sortie window, its hero cells and unit slots, the credit reward window and the ended-stage notice.</summary>
public static class BattleEntryTemplates
{
    public const string SortieRowPath = "UI/Parts/SortieHeroRow";
    public const string AchievementRowPath = "UI/Parts/CreditAchievementListElement";
    public const string RankingRowPath = "UI/Parts/CreditRankingRewardNode";
    /// <summary>
    /// Sets both the row's cell count and SortieListWidth, so the list grows with the row when it
    /// changes.
    /// </summary>
    const int CellsPerRow = 4;
    /// <summary>
    /// Shared by the slot's root and the grid cell in UnitPanel, which have to agree for the
    /// figures to sit in their cells.
    /// </summary>
    const float SlotHeight = 90;
    /// <summary>
    /// Larger than the 46 by 90 slot, so a figure reaches out of its cell on all sides and overlaps
    /// its neighbours.
    /// </summary>
    const float FigureSize = 130;
    /// <summary>
    /// A fixed number of buttons per row; the row builders also reckon the left edge of the rewards
    /// from it.
    /// </summary>
    const int RewardSlots = 3;
    /// <summary>The width of a sortie window's hero list: four hero cells and their margins.</summary>
    internal const float SortieListWidth = CellsPerRow * (RosterTemplates.IconWidth + 14) + 40;

    /// <summary>
    /// The item and shop templates are registered along with these because the builders here use
    /// their cells and reward buttons.
    /// </summary>
    public static void RegisterAll()
    {
        ItemTemplates.RegisterAll();
        ShopTemplates.RegisterAll();
        Templates.RegisterIfFree(BattleInfoWindow.UnitSortiePath, () => BuildSlot().gameObject);
        Templates.RegisterIfFree(SortieRowPath, BuildSortieRow);
        // Built in pieces: the login's waiting frames make it ahead of the first screen, a piece a frame.
        Templates.RegisterIfFree(BattleInfoWindow.PrefabPath, BuildBattleInfoWindow);
        // The template row has no parent and carries the highlight; the copy inside the credit
        // window is built directly, without it.
        Templates.RegisterIfFree(AchievementRowPath, () => BuildAchievementRow(null, true).gameObject);
        Templates.RegisterIfFree(RankingRowPath, () => BuildRankingRow(null, true).gameObject);
        Templates.RegisterIfFree(CreditRewardWindow.PrefabPath, BuildCreditRewardWindow);
        Templates.RegisterIfFree(CreditRankingRewardNoticeNodeWindow.PrefabPath, BuildNotice);
        MatchingPassTemplates.RegisterAll();
    }

    /// <summary>
    /// Looks the text up when the template is built and uses the key in the object's name too. It
    /// returns the label so that callers can still change its style, as the window titles do with
    /// bold.
    /// </summary>
    static Text Caption(Transform parent, string key, float x, float y, float w, float h, int size = FontSizes.Small, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft) =>
        Element.Label(parent, "Caption_" + key, Place.TopLeft(x, y), new(w, h), BattleEntryTexts.L(key), size, color ?? Palette.TextDim, anchor);

    /// <summary>
    /// Takes a text key, while CaptionButton takes the finished text; windows with a label table of
    /// their own call the latter.
    /// </summary>
    internal static Button LabelButton(Transform parent, string name, string key, float x, float y, float w, float h, ButtonStyle style) =>
        CaptionButton(parent, name, BattleEntryTexts.L(key), x, y, w, h, style);

    /// <summary>A button of the sortie windows: a low one takes the small caption size, a taller one the body size.</summary>
    internal static Button CaptionButton(Transform parent, string name, string text, float x, float y, float w, float h, ButtonStyle style) =>
        Element.Button(parent, name, Place.TopLeft(x, y), new(w, h), style, text, h < 70 ? FontSizes.Small : FontSizes.Body);

    // ----- sortie window -----

    /// <summary>The soldier skin button of a sortie window: a square button with the worn skin's picture in it.</summary>
    internal static (Button Button, Image Icon) SoldierSkinButton(Transform parent, Place place, float size)
    {
        var button = Element.Button(parent, "ChangeSoldierButton", place, new(size, size), Styles.Neutral);
        // The icon stays 76 by 76 whatever the button's size, so a size below 76 would let it
        // stick out; the 90 button of the sortie window leaves 14 to spare.
        var icon = DefaultControls.NewUI("SoldierSkinIcon", button.transform, new Vector2(76, 76)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        // Lets presses reach the button instead of the picture on top of it.
        icon.raycastTarget = false;
        return (button, icon);
    }

    /// <summary>The stage banner at the top-left of a panel, with the stage's name over its lower edge.</summary>
    /// <summary>
    /// The stage panel of a sortie window under its title: the banner with the battle's name, the field type under its
    /// caption and the special rules button. <paramref name="text"/> is the window's label table.
    /// </summary>
    internal static RectTransform SortieStage(RectTransform panel, StageSortieUI ui, Func<string, string> text, string fieldCaption)
    {
        // The left column, up to x = 440, holds the banner, field type and rules button;
        // SortieBattle later fills the space from x = 460. The panel is returned for that purpose.
        var stage = Element.Box(panel, "StagePanel", Place.TopLeft(30, 116), new(1000, 330));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = Banner(stage, 420, 180);
        Caption(stage, text, fieldCaption, 20, 210, 160, 44);
        // Starts at 210, ten below the banner, which ends at 20 + 180 = 200.
        ui.fieldTypeText = Element.Label(stage, "FieldTypeText", Place.TopLeft(180, 210), new(260, 44), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        ui.spacialRulesButton = CaptionButton(stage, "SpecialRulesButton", text("special_rules"), 20, 262, 420, 54, Styles.Info);
        return stage;
    }

    /// <summary>
    /// The battle part of a sortie window's stage panel: the time left after the window's own caption, the credit with its
    /// rewards button, and the season's name; the window adds its season button at the right of the name.
    /// </summary>
    internal static RectTransform SortieBattle(RectTransform stage, StageSortieUI ui, Func<string, string> text, Action<RectTransform> timeCaption, string seasonCaption)
    {
        // Lies 20 right of the banner and ends at 460 + 520 = 980, inside the 1000 wide stage
        // panel.
        var battle = Element.Box(stage, "BattlePanel", Place.TopLeft(460, 20), new(520, 290));
        // Kept as a GameObject so that the whole battle part can be switched on or off at once.
        ui.battlePanel = battle.gameObject;
        // The window draws its own caption here and should keep to the first 240 units, since the
        // time text begins there and runs to the right edge at 520.
        timeCaption(battle);
        ui.limitText = Element.Label(battle, "LimitText", Place.TopLeft(240, 0), new(280, 44), fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        Caption(battle, text, "credit", 0, 56, 240, 44);
        ui.creditText = Element.Label(battle, "CreditText", Place.TopLeft(0, 100), new(520, 56), fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);
        ui.creditRewardButton = CaptionButton(battle, "CreditRewardButton", text("credit_rewards"), 200, 166, 320, 58, Styles.Good);
        Caption(battle, text, seasonCaption, 0, 236, 110, 48);
        // Ends at x = 400, which leaves 120 units on this line for the window's season button.
        ui.seasonName = Element.Label(battle, "SeasonName", Place.TopLeft(110, 236), new(290, 48), fontSize: FontSizes.Small, color: Palette.TextLight, bold: true);
        return battle;
    }

    /// <summary>
    /// The same label as the other Caption, but with the lookup passed in, so a window can bring
    /// its own label table to the shared panels.
    /// </summary>
    static Text Caption(Transform parent, Func<string, string> text, string key, float x, float y, float w, float h) =>
        Element.Label(parent, "Caption_" + key, Place.TopLeft(x, y), new(w, h), text(key), FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft);

    /// <summary>
    /// Returns the picture and the name for the caller to store; the frame and its fill need no
    /// further access.
    /// </summary>
    internal static (Image Banner, Text Name) Banner(RectTransform parent, float w, float h)
    {
        var box = Element.Box(parent, "Banner", Place.TopLeft(20, 20), new(w, h));
        Element.Fill(box, new Color(58, 84, 70, 255), radius: Styles.ButtonRadius);
        var banner = DefaultControls.NewUI("BannerImage", box, new Vector2(w, h)).gameObject.AddComponent<Image>();
        // Starts transparent so the green fill shows while there is no picture; code that sets the
        // picture has to set a visible colour as well.
        banner.color = Color.Clear;
        banner.preserveAspect = true;
        // Measured up from the lower edge: with h = 180 the name runs from 110 to 170, leaving 10
        // below it.
        var name = Element.Label(box, "BattleNameText", Place.TopLeft(16, h - 70), new(w - 30, 60), fontSize: FontSizes.Heading, color: Palette.TextLight, bold: true);
        // The outline keeps the light text readable over bright pictures.
        name.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        return (banner, name);
    }

    /// <summary>
    /// The hero list on the right of a sortie window: a header at <paramref name="top"/> with the sortie count (at
    /// <paramref name="countX"/>) and the order and category buttons, over the scrolling hero rows.
    /// <paramref name="caption"/> puts a caption in the header.
    /// </summary>
    internal static MultiSelectIconListScrollPanel SortieList(RectTransform panel, float width, float countX, float countWidth,
        Action<RectTransform>? caption = null, float top = 116, float listHeight = 650)
    {
        const float listWidth = SortieListWidth;
        // Counts x from the panel's left edge, so the header ends 30 before the right edge, in
        // line with the list below.
        var header = Element.Box(panel, "ListHeader", Place.TopLeft(width - listWidth - 30, top), new(listWidth, 70));
        Element.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        caption?.Invoke(header);
        var count = Element.Label(header, "CountText", Place.TopLeft(countX, 0), new(countWidth, 70), fontSize: FontSizes.Heading, color: Palette.Accent, bold: true);
        // Both buttons are placed back from the right edge: this one spans listWidth − 430 to −
        // 240, the next − 230 to − 20, with a gap of 10.
        var order = Element.Button(header, "SortButton", Place.TopLeft(listWidth - 430, 8), new(190, 54), Styles.Neutral);
        var category = Element.Button(header, "DisplayButton", Place.TopLeft(listWidth - 230, 8), new(210, 54), Styles.Info);
        // The buttons are made without a caption, so a text child is not taken for granted and is
        // resized only if there is one.
        foreach (var c in new[] { order.GetComponentInChildren<Text>(), category.GetComponentInChildren<Text>() })
            if (c != null)
                c.fontSize = FontSizes.Small;
        // The rows start under the header and its margin.
        var listTop = top + 80;
        // The position set next counts x from the panel's centre, unlike the header. With a width
        // of 1840 the list's centre is 920 − listWidth / 2 − 30, so its right edge falls at 890,
        // which is 30 inside the panel.
        var list = ScrollPanelDialog2.CreateListPanel<MultiSelectIconListScrollPanel>(panel, new Vector2(listWidth, listHeight), listTop);
        ((RectTransform)list.transform).anchoredPosition = new Vector2(width / 2 - listWidth / 2 - 30, -listTop);
        // Category goes before order here, the reverse of their places on screen; both are
        // buttons, so the compiler would not catch a swap.
        list.SetHeader(count, category, order);
        return list;
    }

    /// <summary>
    /// The unit panel of a sortie window: the figures' grid on their ground, under a stats band the window fills with
    /// its force and cost.
    /// </summary>
    internal static (BattleInfoWindow.HierarchyUI.UnitInfo Info, RectTransform Stats) UnitPanel(RectTransform panel)
    {
        // The stats band takes y 14 to 80 and the ground starts at 92, so the two do not touch.
        var unit = Element.Box(panel, "UnitPanel", Place.TopLeft(30, 460), new(1000, 370));
        var info = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        Element.Fill(unit, new Color(92, 118, 78, 255), radius: Styles.PanelRadius);
        var ground = Element.Box(unit, "Ground", Place.TopLeft(20, 92), new(960, 262));
        Element.Fill(ground, new Color(126, 150, 96, 255), radius: Styles.ButtonRadius);
        var stats = Element.Box(unit, "Stats", Place.TopLeft(20, 14), new(960, 66));
        Element.Fill(stats, Palette.BackgroundDeep.WithAlpha(170), radius: Styles.ButtonRadius);
        // The figures stand above their cells, so the rows start a figure's head below the ground's top.
        var section = Element.Box(ground, "UnitWholeBodySection", Place.TopLeft((960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 80), new(BattleInfoWindow.SortieUnitIconWidth, 180));
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        // The same size as the root made by BuildSlot; the grid sets the size of its children, so
        // a different value here would override the slot's.
        grid.cellSize = new Vector2(46, SlotHeight);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Half the default sortie per row makes two rows, and 2 * 90 equals the section's height
        // of 180. A larger sortie would start a third row below it.
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        info.unitWholeBodySection = section;
        // The stats band goes back empty, as windows show different figures in it.
        return (info, stats);
    }

    /// <summary>
    /// The slot and its figure are two components on one root, and slot.figure links them.
    /// </summary>
    static SortieSlot BuildSlot()
    {
        var root = DefaultControls.NewUI("UnitSortie", null, new Vector2(46, SlotHeight));
        var slot = root.gameObject.AddComponent<SortieSlot>();
        var unit = root.gameObject.AddComponent<UnitSortie>();
        // Made before the sprite, so it is drawn beneath it. Its centre is at −45 + 12 = −33, near
        // the slot's lower edge, where the feet stand.
        unit.shadow = LivingTemplates.Shape("Shadow", root, new Vector2(44, 14), new Vector2(0, -SlotHeight / 2 + 12), new Color(20, 16, 10, 110), Image.Shape.Circle);
        var sprite = LivingTemplates.Shape("Sprite", root, new Vector2(FigureSize, FigureSize), Vector2.Zero, Color.White);
        sprite.preserveAspect = true;
        unit.spriteRenderer = sprite;
        unit.animator = sprite.gameObject.AddComponent<FigureAnimator>();
        // The animator changes the picture of the very image it sits on, so it needs this
        // reference as well.
        unit.animator.image = sprite;
        slot.figure = unit;
        return slot;
    }

    static GameObject BuildSortieRow()
    {
        const float w = RosterTemplates.IconWidth, h = RosterTemplates.IconHeight;
        // Each cell takes the icon plus 14, so neighbours are 14 apart and the row has a margin of
        // 7 around it.
        var row = DefaultControls.NewUI("SortieHeroRow", null, new Vector2(CellsPerRow * (w + 14), h + 14));
        for (var i = 0; i < CellsPerRow; i++)
        {
            // Cells are placed from the row's centre: for i = 0 to 3 the factors are −1.5, −0.5,
            // 0.5 and 1.5. The division is by 2f because an integer division would give 1 and
            // shift the row sideways.
            var icon = RosterTemplates.BuildHeroListIcon<HeroSelectListIcon>(row);
            ((RectTransform)icon.transform).anchoredPosition = new Vector2((i - (CellsPerRow - 1) / 2f) * (w + 14), 0);
            // Added to the finished icon as its last child, so that the shade and the badge lie
            // over the hero's picture.
            var cover = DefaultControls.NewUI("SelectCover", icon.transform, new Vector2(w, h));
            var shade = cover.gameObject.AddComponent<Image>();
            shade.color = Palette.BackgroundDeep.WithAlpha(120);
            shade.shape = Image.Shape.RoundedRectangle;
            shade.cornerRadius = 14;
            shade.borderWidth = 5;
            shade.borderColor = Palette.Accent;
            // The cover lies over the whole icon, so without this it would catch the presses meant
            // for the icon.
            shade.raycastTarget = false;
            // Ends 8 from the right edge, as w − 64 + 56 = w − 8, matching the 8 at the top.
            var badge = Element.Box(cover, "Badge", Place.TopLeft(w - 64, 8), new(56, 56));
            Element.Fill(badge, Palette.Good, radius: 28, shape: Image.Shape.Circle);
            Element.Label(badge, "Check", Place.TopLeft(0, 0), new(56, 56), fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true).text = "✓";
            // Cells start unselected; selectCover is the handle by which the shade, border and
            // badge are shown together.
            cover.gameObject.SetActive(false);
            icon.selectCover = cover.gameObject;
        }
        return row.gameObject;
    }

    /// <summary>
    /// Runs as an iterator: the code up to the next yield runs when the caller asks for another
    /// piece, and every yield hands out the same root object. Until the sequence has been run to
    /// its end the window is incomplete and later fields of the hierarchy are still unset, so it
    /// must not be opened before that.
    /// </summary>
    static IEnumerable<GameObject> BuildBattleInfoWindow()
    {
        const float width = 1840, height = 1010;
        var w = UITemplates.BuildWindowFrame<BattleInfoWindow>(nameof(BattleInfoWindow), new Vector2(width, height), out var panel);
        // The component is put on the window before any piece is built, because the later steps
        // all write into it.
        var ui = w.hierarchy = w.gameObject.AddComponent<BattleInfoWindow.HierarchyUI>();
        // Stays null when the frame has no back image, so users of this field have to allow for
        // that.
        ui.backGroundButton = w.backImage?.GetComponent<Button>();
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 96));
        Caption(band, "title", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        ui.closeButton = LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);

        // The stage: banner, names, period and credit.
        var stage = SortieStage(panel, ui, BattleEntryTexts.L, "stage");
        yield return w.gameObject;

        // Fills the right half of the stage panel from the step before; the callback places this
        // window's own time caption.
        var battle = SortieBattle(stage, ui, BattleEntryTexts.L, b => Caption(b, "time_left", 0, 0, 240, 44), "season");
        // Takes the 120 units that SortieBattle leaves free after the season name, x 400 to 520.
        ui.aboutSeasonButton = LabelButton(battle, "AboutSeasonButton", "about_season", 400, 236, 120, 48, Styles.Neutral);
        if (ui.aboutSeasonButton.GetComponentInChildren<Text>() is { } about)
        {
            // The looked-up caption is replaced by a question mark, as the button is only 120 by
            // 48.
            about.text = "?";
            about.fontSize = FontSizes.Heading;
        }
        // Has exactly the rectangle of the battle panel and is made after it, so when shown it
        // covers the time, credit and season. It starts hidden, which leaves the battle part in
        // view.
        var aggregation = Element.Box(stage, "AggregationPanel", Place.TopLeft(460, 20), new(520, 290));
        Element.Fill(aggregation, Palette.BackgroundDeep.WithAlpha(200), radius: Styles.ButtonRadius);
        Caption(aggregation, "aggregation", 0, 0, 520, 290, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter);
        ui.aggregationPanel = aggregation.gameObject;
        aggregation.gameObject.SetActive(false);
        yield return w.gameObject;

        // The sortie: the figures over their ground, with force, fame and cost.
        (ui.unitInfoPanel, var stats) = UnitPanel(panel);
        // The columns fill the 960 wide band from left to right: force 16 to 346, fame 356 to 552,
        // fame rank to 722, cost to 952. Widening one means moving those after it.
        Caption(stats, "force", 16, 0, 80, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.forceText = Element.Label(stats, "ForceText", Place.TopLeft(96, 0), new(250, 66), fontSize: FontSizes.Body, color: Palette.Accent, bold: true);
        Caption(stats, "fame", 356, 0, 76, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.fameText = Element.Label(stats, "FameText", Place.TopLeft(432, 0), new(120, 66), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        ui.fameRankText = Element.Label(stats, "FameRankText", Place.TopLeft(552, 0), new(170, 66), fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        Caption(stats, "cost", 722, 0, 150, 66, FontSizes.Small, Palette.TextLight);
        ui.unitInfo.costText = Element.Label(stats, "CostText", Place.TopLeft(872, 0), new(80, 66), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        yield return w.gameObject;

        // Item and soldier skin.
        var bottom = Element.Box(panel, "ItemPanel", Place.TopLeft(30, 846), new(1000, 140));
        Element.Fill(bottom, Palette.PanelDark, radius: Styles.PanelRadius);
        Caption(bottom, "item", 20, 8, 300, 36, FontSizes.Small, Palette.TextDim);
        var itemCell = ItemTemplates.BuildCell(bottom);
        Place.TopLeft(20, 44).Apply((RectTransform)itemCell.transform, new(ItemTemplates.CellWidth, ItemTemplates.CellHeight));
        // The cell keeps its own layout size and is scaled as a whole to a height of 90, so its
        // inner parts keep their proportions. Both axes use the height's factor to avoid
        // distortion.
        itemCell.transform.localScale = new Vector3(90 / ItemTemplates.CellHeight, 90 / ItemTemplates.CellHeight, 1);
        ui.currentItemIcon = itemCell;
        // The item cell itself is the button that gets pressed, so icon and button are two
        // components of one object.
        ui.currentItemButton = itemCell.GetComponent<Button>();
        ui.currentItemNameText = Element.Label(bottom, "CurrentItemNameText", Place.TopLeft(130, 50), new(340, 44), fontSize: FontSizes.Body, color: Palette.TextLight, bold: true);
        ui.currentItemTypeText = Element.Label(bottom, "CurrentItemTypeText", Place.TopLeft(130, 92), new(340, 36), fontSize: FontSizes.Caption, color: Palette.Accent);
        Caption(bottom, "soldier_skin", 500, 8, 240, 36, FontSizes.Small, Palette.TextDim);
        (ui.changeSoldierButton, ui.soldierSkinIcon) = SoldierSkinButton(bottom, Place.TopLeft(500, 44), 90);
        ui.presetButton = LabelButton(bottom, "PresetButton", "preset", 700, 40, 270, 80, Styles.Info);
        yield return w.gameObject;

        // The hero list and the start buttons.
        var list = SortieList(panel, width, 140, 150, header => Caption(header, "sortie", 20, 0, 120, 70, FontSizes.Body, Palette.TextLight).fontStyle = FontStyle.Bold);
        // Needed again to line the local battle button up with the list's left edge.
        const float listWidth = SortieListWidth;
        ui.scrollPanel = list;
        yield return w.gameObject;
        // The hero row is a template of its own, built in a piece before the list takes it.
        ui.iconPrefab = Templates.Load(SortieRowPath);
        yield return w.gameObject;
        ui.localBattleButton = LabelButton(panel, "LocalBattleButton", "local_battle", width - listWidth - 30, 866, 300, 110, Styles.Info);
        // Ends 30 before the window's right edge, level with the list above it.
        ui.startButton = LabelButton(panel, "BUTTON_sortie", "start", width - 30 - 420, 866, 420, 110, Styles.Good);
        if (ui.startButton.GetComponentInChildren<Text>() is { } start)
            start.fontSize = FontSizes.Title;
        SortieButtonProduct.AddTo((RectTransform)ui.startButton.transform);
        yield return w.gameObject;
    }

    // ----- credit rewards -----

    internal static List<CompensationButton> Rewards(RectTransform parent, float x, float y, float size)
    {
        // Makes the fixed three buttons, also for rewards that may turn out fewer; hiding the
        // spare ones is left to the code that fills them.
        var list = new List<CompensationButton>();
        for (var i = 0; i < RewardSlots; i++)
        {
            var b = ShopTemplates.BuildCompensationButton(parent);
            var rt = (RectTransform)b.transform;
            // The button is laid out at its own size and then scaled to the wanted one, while the
            // step uses the scaled size: with size 80 the buttons start at x, x + 92 and x + 184.
            Place.TopLeft(x + i * (size + 12), y).Apply(rt, new(ShopTemplates.RewardSize, ShopTemplates.RewardSize));
            rt.localScale = new Vector3(size / ShopTemplates.RewardSize, size / ShopTemplates.RewardSize, 1);
            list.Add(b);
        }
        return list;
    }

    /// <summary>Reward buttons that stay hidden until a reward is put on them: a notice that finds no band shows none.</summary>
    internal static List<CompensationButton> HiddenRewards(RectTransform parent, float x, float y, float size)
    {
        var list = Rewards(parent, x, y, size);
        // They are switched off after being built and placed, so showing one later takes no more
        // than activating it.
        foreach (var b in list)
            b.gameObject.SetActive(false);
        return list;
    }

    // The narrow rows beside the lists carry smaller reward icons.
    static float RewardIconSize(float rowWidth) => rowWidth < 700 ? 64 : 80;

    /// <summary>
    /// Built at 820 for the list and at 520 for the current result beside it. At 820 the icons are
    /// 80 and start at 820 − 276 − 10 = 534; at 520 they are 64 and start at 520 − 228 − 10 = 282.
    /// </summary>
    static CreditAchievementListElement BuildAchievementRow(Transform? parent, bool highlight, float width = 820)
    {
        var root = DefaultControls.NewUI("CreditAchievementListElement", parent, new Vector2(width, 130));
        var row = root.gameObject.AddComponent<CreditAchievementListElement>();
        Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        // Only a highlighted row gets a yellow band and a credit caption; without it yellowBG
        // stays unset, so code using the row has to expect null. The band is made before the texts
        // so that it lies behind them.
        if (highlight)
        {
            var lit = Element.Box(root, "YellowBG", Place.TopLeft(0, 0), new(width, 130));
            Element.Fill(lit, new Color(250, 214, 92, 160), radius: Styles.ButtonRadius);
            row.yellowBG = lit.gameObject;
            Caption(root, "credit", 30, 10, 240, 40, FontSizes.Caption, Palette.TextDim);
            row.creditText = Element.Label(root, "CreditText", Place.TopLeft(30, 50), new(260, 64), fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        }
        else
            row.creditText = Element.Label(root, "CreditText", Place.TopLeft(30, 0), new(240, 130), fontSize: FontSizes.Body, color: Palette.Header, bold: true);
        var size = RewardIconSize(width);
        // Subtracting 10 leaves a margin at the right, on top of the 12 after the last button;
        // (130 − size) / 2 centres the icons in the row's height.
        row.rewardObjects = Rewards(root, width - RewardSlots * (size + 12) - 10, (130 - size) / 2, size);
        return row;
    }

    /// <summary>
    /// Has two forms: with the credit border for the list, and without it for the player's current
    /// ranking, where creditText stays unset.
    /// </summary>
    static CreditRankingRewardNode BuildRankingRow(Transform? parent, bool withCredit, float width = 820)
    {
        var root = DefaultControls.NewUI("CreditRankingRewardNode", parent, new Vector2(width, 130));
        var row = root.gameObject.AddComponent<CreditRankingRewardNode>();
        Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        var lit = Element.Box(root, "YellowBG", Place.TopLeft(0, 0), new(width, 130));
        Element.Fill(lit, new Color(250, 214, 92, 160), radius: Styles.ButtonRadius);
        row.yellowBG = lit.gameObject;
        // Unlike in the achievement row the band is present in both forms, but hidden until code
        // marks the row.
        lit.gameObject.SetActive(false);
        var medal = Element.Box(root, "RankImage", Place.TopLeft(20, 25), new(80, 80));
        // A radius of 40 on the 80 wide box makes a full circle; the neutral fill is what shows
        // until the returned image is changed.
        row.rankImage = Element.Fill(medal, Palette.Neutral, radius: 40, shape: Image.Shape.Circle);
        var size = RewardIconSize(width);
        var rewardsAt = width - RewardSlots * (size + 12) - 10;
        // The width stops the text 10 before the rewards: at 820 it runs from 110 to 524, and the
        // rewards start at 534. The narrow row has just 162 units for it, hence the smaller font.
        row.rankText = Element.Label(root, "RankText", Place.TopLeft(110, 10), new(rewardsAt - 120, 70), fontSize: width < 700 ? FontSizes.Body : FontSizes.Heading, color: Palette.Header, bold: true);
        if (withCredit)
        {
            Caption(root, "border", 110, 80, 100, 40, FontSizes.Caption, Palette.TextDim);
            row.creditText = Element.Label(root, "CreditText", Place.TopLeft(210, 80), new(140, 40), fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        }
        // The buttons get a box of their own so that all of them can be hidden at once; inside it
        // they start at 0, 0.
        var rewards = Element.Box(root, "RewardObjectRoot", Place.TopLeft(rewardsAt, (130 - size) / 2), new(RewardSlots * (size + 12), size));
        row.rewardObjectRoot = rewards.gameObject;
        row.rewardObjects = Rewards(rewards, 0, 0, size);
        return row;
    }

    /// <summary>
    /// The plain form for CreditRewardWindow: its bind step simply stores the elements in the
    /// window's hierarchy field.
    /// </summary>
    static GameObject BuildCreditRewardWindow() => BuildCreditRewardWindow<CreditRewardWindow>((w, ui) => w.hierarchy = ui);

    /// <summary>The credit reward layout on a window of type <typeparamref name="T"/>; <paramref name="bind"/> hands it the display elements.</summary>
    internal static GameObject BuildCreditRewardWindow<T>(Action<T, CreditRewardWindow.HierarchyUI> bind) where T : WindowBase
    {
        const float width = 1500, height = 980;
        var w = UITemplates.BuildWindowFrame<T>(typeof(T).Name, new Vector2(width, height), out var panel);
        var ui = w.gameObject.AddComponent<CreditRewardWindow.HierarchyUI>();
        // WindowBase offers no hierarchy field to write here, so the caller's callback stores it.
        // It runs before the fields are filled, so it should keep the reference and not read the
        // elements yet.
        bind(w, ui);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 96));
        Caption(band, "credit_rewards", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        var close = LabelButton(band, "CloseButton", "close", width - 240, 14, 210, 68, Styles.Neutral);
        // Closing is left to this component, so the button is not stored in the hierarchy, unlike
        // the close button of the sortie window.
        close.gameObject.AddComponent<CloseDialogButton>();

        // Holds the player's own standing; its lower edge, 116 + 840 = 956, is level with that of
        // the lists on the right, 206 + 750.
        var left = Element.Box(panel, "StagePanel", Place.TopLeft(30, 116), new(560, 840));
        Element.Fill(left, Palette.PanelDark, radius: Styles.PanelRadius);
        (ui.battleBannerImage, ui.battleNameText) = Banner(left, 520, 200);
        Caption(left, "time_left", 20, 236, 240, 50);
        ui.limitText = Element.Label(left, "LimitText", Place.TopLeft(260, 236), new(280, 50), fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
        Caption(left, "credit", 20, 296, 240, 50);
        ui.creditText = Element.Label(left, "CreditText", Place.TopLeft(260, 296), new(280, 50), fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleRight, bold: true);

        Caption(left, "current_achievement", 20, 366, 520, 40);
        var current = BuildAchievementRow(left, false, 520);
        // The row builder sets only a size, so the place inside the panel is applied afterwards;
        // the width has to repeat the 520 the row was built with.
        Place.TopLeft(20, 410).Apply((RectTransform)current.transform, new(520, 130));
        ui.currentAchievement = current;
        ui.nextAchievementLineText = Element.Label(left, "NextAchievementLineText", Place.TopLeft(20, 546), new(520, 44), fontSize: FontSizes.Small, color: Palette.Accent);
        // Covers the same rectangle as the current achievement row. Neither is hidden here, so the
        // code that fills the window has to show just one of them.
        var notIn = Element.Label(left, "NonParticipatingText", Place.TopLeft(20, 410), new(520, 130), fontSize: FontSizes.Heading, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        notIn.text = BattleEntryTexts.L("not_participating");
        ui.nonParticipatingText = notIn.gameObject;
        Caption(left, "current_ranking", 20, 610, 520, 40);
        // Built without the credit border, which belongs to the rows of the list.
        var ranking = BuildRankingRow(left, false, 520);
        Place.TopLeft(20, 654).Apply((RectTransform)ranking.transform, new(520, 130));
        ui.currentRanking = ranking;

        // The two tab buttons span 630 to 1040 and 1060 to 1470, together the width of the 840
        // wide list under them.
        ui.creditButton = LabelButton(panel, "CreditButton", "achievement", 630, 116, 410, 70, Styles.Info);
        ui.rankingButton = LabelButton(panel, "RankingButton", "ranking", 1060, 116, 410, 70, Styles.Info);
        // Starts 20 below the tabs, 116 + 70 + 20 = 206. The offset set next counts from the
        // panel's centre: 750 − 420 − 30 = 300, so the list spans 630 to 1470.
        var achievementList = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(840, 750), 206);
        ((RectTransform)achievementList.transform).anchoredPosition = new Vector2(width / 2 - 420 - 30, -206);
        ui.achievementScrollPanel = achievementList;
        // Fetched while the window is being built, so the row path has to be registered by then.
        ui.achievementIconPrefab = Templates.Load(AchievementRowPath);
        var rankingList = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(840, 750), 206);
        ((RectTransform)rankingList.transform).anchoredPosition = new Vector2(width / 2 - 420 - 30, -206);
        ui.scrollPanel = rankingList;
        ui.rankingIconPrefab = Templates.Load(RankingRowPath);
        // Both lists share one rectangle; with this one hidden the window starts on the
        // achievements, and switching tabs means swapping which is active.
        rankingList.gameObject.SetActive(false);
        return w.gameObject;
    }

    /// <summary>
    /// This window has no separate hierarchy component; the elements go straight into its own
    /// fields.
    /// </summary>
    static GameObject BuildNotice()
    {
        const float width = 1100, height = 760;
        var w = UITemplates.BuildWindowFrame<CreditRankingRewardNoticeNodeWindow>("CreditRewardNoticeDialog", new Vector2(width, height), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(width, 96));
        Caption(band, "last_stage", 40, 0, 600, 96, FontSizes.Title, Palette.TextLight).fontStyle = FontStyle.Bold;
        w.battleNameText = Element.Label(panel, "BattleNameText", Place.TopLeft(40, 116), new(width - 80, 60), fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        Caption(panel, "ranking_reward", 40, 196, 400, 44, FontSizes.Small, Palette.TextDim);
        w.rankText = Element.Label(panel, "RankText", Place.TopLeft(40, 240), new(400, 110), fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        // The three buttons end at 460 + 3 * 122 − 12 = 814, well inside the 1100 wide window, and
        // share the rank text's top and height.
        w.rankingRewardObjects = HiddenRewards(panel, 460, 240, 110);
        Caption(panel, "credit_reward", 40, 380, 400, 44, FontSizes.Small, Palette.TextDim);
        w.creditText = Element.Label(panel, "CreditText", Place.TopLeft(40, 424), new(400, 110), fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        w.creditRewardObjects = HiddenRewards(panel, 460, 424, 110);
        // Centred by taking half its 320 width from the middle, so it spans 390 to 710; it ends 50
        // above the lower edge.
        var ok = LabelButton(panel, "CloseButton", "close", width / 2 - 160, height - 150, 320, 100, Styles.Good);
        ok.gameObject.AddComponent<CloseDialogButton>();
        return w.gameObject;
    }
}
