/*
 * Builds the raid windows, panels, rows and cells as object trees and registers their builders
 * under the paths they are loaded by. RegisterAll is the way in; a builder makes a root, adds the
 * screen's component and stores the child widgets in that component's fields, so a field left out
 * here stays unset for the screen. Windows start from Frame, and raid lists come from RowList.
 * Builders that need a row or cell prefab fetch it with Part from the same registry, so that path
 * must be registered before the builder runs. The class keeps no state between builds, and
 * positions count from the parent's top left with y growing downwards.
 */
using Game.BattleEntry;
using Game.HeroRoster;
using Game.Inventory;

namespace Game.Raids;

/// <summary>The raid screens, dialogs and cells, built in code in the game's theme.</summary>
public static class RaidTemplates
{
    /// <summary>
    /// These paths serve twice: RegisterAll registers the row and cell builders under them, and the
    /// dialogs ask Part for the same constants, so the two sides cannot drift apart.
    /// </summary>
    public const string UserRaidNodePath = "UI/Parts/UserRaidNode";
    public const string GuildRaidNodePath = "UI/Parts/GuildRaidNode";
    public const string RaidItemCellPath = "UI/Parts/RaidItemToggleCell";

    /// <summary>
    /// The size of a full raid row. The card inside is 8 lower than the row and starts 4 down,
    /// which leaves a gap of 8 between the cards of touching rows. RowList adds 40 to the width for
    /// its panel.
    /// </summary>
    const float RowWidth = 1380, RowHeight = 168;

    /// <summary>
    /// The row and cell paths are registered ahead of the dialogs in this class that load them,
    /// which keeps the order right whether a builder runs now or on first load. Builders that
    /// return a component or take a parent are wrapped in lambdas, because a template is a
    /// parentless GameObject.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(RaidAppearanceWindow.PrefabPath, BuildAppearance);
        Templates.RegisterIfFree(UserRaidNodePath, () => BuildUserRaidNode(null).gameObject);
        // The full row width selects the wide form of the guild row, with separate recruit and
        // join buttons. The waiting room needs the narrow form, so it calls the builder itself
        // instead of loading this template.
        Templates.RegisterIfFree(GuildRaidNodePath, () => BuildGuildRaidNode(null, RowWidth).gameObject);
        Templates.RegisterIfFree(UserRaidDialog.PrefabPath, BuildUserRaidDialog);
        Templates.RegisterIfFree(WorldRaidDialog.PrefabPath, BuildWorldRaidDialog);
        Templates.RegisterIfFree(GuildRaidPanel.PrefabPath, BuildGuildRaidPanel);
        Templates.RegisterIfFree(SelectRaidRecruitmentTypeDialog.PrefabPath, BuildRecruitmentDialog);
        Templates.RegisterIfFree(RaidBattleInfoWindow.PrefabPath, BuildWaitingRoom);
        Templates.RegisterIfFree(RaidStartDialog.PrefabPath, BuildStartDialog);
        Templates.RegisterIfFree(RaidItemCellPath, () => BuildItemCell(null).gameObject);
        Templates.RegisterIfFree(RaidUseItemDialog.PrefabPath, BuildItemDialog);
        Templates.RegisterIfFree(RaidBattleRecordListIcon.PrefabPath, () => BuildRecordCell(null).gameObject);
    }

    /// <summary>
    /// A missing template stops the build with its path in the message. Passing the null on would
    /// leave a list without a row prefab, and the failure would show up far from its cause.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    /// <summary>
    /// The method has the same name as the type it returns: a call binds to the method, while a
    /// type position still means the component. Many callers pass an empty string, since the
    /// screen's component writes the real text later through the field the label is stored in.
    /// </summary>
    static Text Text(Transform parent, string name, string text, float x, float y, float w, float h, int size = FontSizes.Body, Color? color = null,
        TextAnchor anchor = TextAnchor.MiddleLeft, bool bold = false) =>
        Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), text, size, color, anchor, bold);

    static Button LabelButton(Transform parent, string name, string label, float x, float y, float w, float h, ButtonStyle style, int size = FontSizes.Button) =>
        Element.Button(parent, name, Place.TopLeft(x, y), new(w, h), style, label, size);

    /// <summary>
    /// Returns the panel to put content in and hands out the component separately; the builders
    /// return that component's gameObject as the template root, not the panel. The title band takes
    /// the top 100 of the panel, so content has to start below y 100, and the callers begin at 110
    /// or lower.
    /// </summary>
    static RectTransform Frame<T>(string name, float w, float h, string title, out T ui) where T : WindowBase
    {
        ui = UITemplates.BuildWindowFrame<T>(name, new Vector2(w, h), out var panel);
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(w, 100));
        Text(band, "TitleText", title, 40, 0, w - 80, 100, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, true);
        return panel;
    }

    /// <summary>
    /// Sits inside the title band: 72 wide at w - 96, it leaves 24 free on the right. It must be
    /// made after Frame so that it lies over the band. With a null onPress the button gets no
    /// listener here and the caller has to keep the returned button and wire it up.
    /// </summary>
    static Button CloseButton(RectTransform panel, float w, Action? onPress)
    {
        var close = LabelButton(panel, "CloseButton", "×", w - 96, 14, 72, 72, Styles.Bad, FontSizes.Heading);
        if (onPress != null)
            close.onClick.AddListener(() => onPress());
        return close;
    }

    // ----- the banner

    static GameObject BuildAppearance()
    {
        // A full-screen layer rather than a Frame window: a dimmed cover, then a band 1920 by 420
        // holding the text on the left and the boss on the right, then the tap area over
        // everything.
        var root = Element.Layer(null, "RaidAppearanceWindow");
        var w = root.gameObject.AddComponent<RaidAppearanceWindow>();
        w.rootGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Both fields hold the same CanvasGroup, so an alpha set through one is also the alpha of
        // the other, and it covers the dim image as well as the band.
        w.window = w.rootGroup;
        var dimImage = Element.Cover(root, "BGImage_dialog", Palette.Overlay);
        w.backImage = dimImage;
        w.colors = [Palette.Good, Palette.Bad, Palette.Info];

        var content = Element.Layer(root, "Content");
        w.content = content;
        var band = DefaultControls.NewUI("Band", content, new Vector2(1920, 420));
        w.band = band;
        band.gameObject.AddComponent<Image>().color = Palette.BackgroundDeep.WithAlpha(235);
        // The strips are 10 high, so y 0 and y 410 put them flush with the top and bottom edges of
        // the 420 high band. A change to the band's height has to move the lower one too.
        w.topLine = Line(band, "TopLine", 0);
        w.underLine = Line(band, "UnderLine", 410);
        w.messageText = Text(band, "MessageText", "", 160, 40, 1000, 120, FontSizes.Title + 12, Palette.Accent, TextAnchor.MiddleLeft, true);
        w.messageText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        Text(band, "SubText", RaidText.Label("appearance_note"), 160, 170, 1000, 60, FontSizes.Heading, Palette.TextLight);
        var boss = Element.Box(band, "BossSection", Place.TopLeft(1180, 20), new(620, 380));
        w.bossSection = boss;
        // Halo and boss image share the vertical axis of the 620 wide section: 130 + 360 / 2 and
        // 150 + 320 / 2 both give 310. The radius of 180 is half the halo's size, which makes it a
        // full circle.
        var halo = Element.Box(boss, "Halo", Place.TopLeft(130, 0), new(360, 360));
        Element.Fill(halo, Palette.Bad.WithAlpha(70), radius: 180, shape: Image.Shape.Circle);
        w.raidBossImage = Element.Image(boss, "RaidBossImage", Place.TopLeft(150, 10), new(320, 320));
        w.raidBossNameText = Text(boss, "RaidBossNameText", "", 0, 310, 620, 70, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, true);
        w.raidBossNameText.gameObject.AddComponent<Outline>().effectColor = Palette.BackgroundDeep;
        w.footerText = Text(band, "FooterText", RaidText.Label("next"), 160, 300, 900, 60, FontSizes.Body, Palette.TextDim);

        // Made last so that it is the topmost sibling and takes the press anywhere on the screen;
        // anything added to the root after it would lie over it and could swallow presses.
        w.nextButton = Element.TapArea(root, "NextButton", Color.Clear);
        // Despite its name, this field holds a CanvasGroup on the footer text and not on the
        // button. Fading it changes the visible hint while the clear tap area keeps working.
        w.nextButtonImage = w.footerText.gameObject.AddComponent<CanvasGroup>();
        return root.gameObject;
    }

    /// <summary>
    /// Sets no colour, so a strip shows in the Image default until the window colours it. The strip
    /// ignores raycasts, being decoration only.
    /// </summary>
    static Image Line(RectTransform band, string name, float y)
    {
        var rt = Element.Box(band, name, Place.TopLeft(0, y), new(1920, 10));
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    // ----- rows

    static UserRaidNode BuildUserRaidNode(Transform? parent)
    {
        // The timer belongs to the card and not to one of the two sections, so it stays visible
        // whichever section is shown. The guild row differs: there each section has a timer of its
        // own.
        var root = DefaultControls.NewUI("UserRaidNode", parent, new Vector2(RowWidth, RowHeight));
        var node = root.gameObject.AddComponent<UserRaidNode>();
        var card = ItemUi.Card(root, "Card", 0, 4, RowWidth, RowHeight - 8);
        var iconBack = Element.Box(card, "EnemyBack", Place.TopLeft(14, 10), new(140, 140));
        Element.Fill(iconBack, Palette.PanelDark, radius: 70, shape: Image.Shape.Circle);
        node.enemyImageIcon = Element.Image(card, "EnemyImageIcon", Place.TopLeft(14, 10), new(140, 140));
        node.captionText = Text(card, "CaptionText", "", 180, 18, 700, 60, FontSizes.Heading, Palette.Text, bold: true);
        node.timerText = Text(card, "TimerText", "", 180, 86, 500, 50, FontSizes.Body, Palette.Bad);

        // The entry and reward sections cover the same rectangle of the card, so one of them has
        // to be off for the other to be readable. The template starts in the entry state, with the
        // reward section switched off at the end.
        var entry = Element.Box(card, "EntrySection", Place.TopLeft(0, 0), new(RowWidth, RowHeight - 8));
        node.entrySection = entry.gameObject;
        // The second field points at the same object as entrySection, so switching either one
        // switches both; the reward pair below works the same way.
        node.raidEntrySection = entry.gameObject;
        node.raidStatus = Text(entry, "RaidStatus", "", 720, 50, 300, 60, FontSizes.Body, Palette.Accent, TextAnchor.MiddleRight, true);
        node.goRecruitmentButton = LabelButton(entry, "GoRecruitmentButton", RaidText.Label("enter"), RowWidth - 320, 30, 290, 100, Styles.Good);

        var reward = Element.Box(card, "RewardSection", Place.TopLeft(0, 0), new(RowWidth, RowHeight - 8));
        node.rewardSection = reward.gameObject;
        node.raidRewardSection = reward.gameObject;
        node.rewardChestImage = Element.Image(reward, "RewardChestImage", Place.TopLeft(RowWidth - 470, 20), new(120, 120));
        node.receiveRewardButton = LabelButton(reward, "ReceiveRewardButton", RaidText.Label("receive"), RowWidth - 320, 30, 290, 100, Styles.Info);
        reward.gameObject.SetActive(false);
        return node;
    }

    static GuildRaidNode BuildGuildRaidNode(Transform? parent, float width)
    {
        // A narrow row (the waiting room's) has no enter button: the recruit-all button takes its place.
        var narrow = width < 1200;
        // The columns are worked out from the right edge inwards, so the text on the left gets
        // what remains. At width 1380 the join button starts at 1090, recruit at 810 and the count
        // box at 590. At width 1000 both buttons start at 720 and the count box at 500.
        var buttonWidth = narrow ? 250f : 260f;
        var enterX = width - 30 - buttonWidth;
        // In the narrow form both buttons are still built, on the same spot, so both fields are
        // set. The join button is made later and lies on top, which means it has to be hidden
        // before the recruit button can be seen and pressed.
        var recruitX = narrow ? enterX : enterX - 20 - buttonWidth;
        const float countWidth = 200f;
        var countX = recruitX - 20 - countWidth;
        var root = DefaultControls.NewUI("GuildRaidNode", parent, new Vector2(width, RowHeight));
        var node = root.gameObject.AddComponent<GuildRaidNode>();
        var card = ItemUi.Card(root, "Card", 0, 4, width, RowHeight - 8);
        var iconBack = Element.Box(card, "EnemyBack", Place.TopLeft(14, 10), new(140, 140));
        Element.Fill(iconBack, Palette.PanelDark, radius: 70, shape: Image.Shape.Circle);
        node.enemyImageIcon = Element.Image(card, "EnemyImageIcon", Place.TopLeft(14, 10), new(140, 140));
        // The text starts at 180, right of the icon that ends at 154, and its width of countX -
        // 190 makes it stop 10 short of the count box: 400 wide in a row of 1380, 310 in a row of
        // 1000.
        node.captionText = Text(card, "CaptionText", "", 180, 12, countX - 190, 56, narrow ? FontSizes.Body : FontSizes.Heading, Palette.Text, bold: true);

        var entry = Element.Box(card, "EntrySection", Place.TopLeft(0, 0), new(width, RowHeight - 8));
        node.entrySection = entry.gameObject;
        // The finder's name takes 55 percent of the text column and the sub name the rest, so the
        // two always fill it exactly: 220 and 180 in the wide row. Changing the share needs no
        // other edit.
        var nameWidth = (countX - 190) * 0.55f;
        node.discovererText = Text(entry, "DiscovererPlayerName", "", 180, 70, nameWidth, 40, FontSizes.Small, Palette.TextDim);
        node.discovererSubNameText = Text(entry, "DiscovererPlayerSubName", "", 180 + nameWidth, 70, countX - 190 - nameWidth, 40, FontSizes.Caption, Palette.TextDim);
        node.timerText = Text(entry, "TimerText", "", 180, 108, countX - 190, 44, FontSizes.Small, Palette.Bad);
        var count = Element.Box(entry, "JoinStatus", Place.TopLeft(countX, 24), new(countWidth, 112));
        Element.Fill(count, Palette.PanelDark, radius: Styles.ButtonRadius);
        node.raidJoinStatusText = Text(count, "RaidJoinStatusText", "", 0, 8, countWidth, 56, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, true);
        node.recruitStatusText = Text(count, "RecruitStatusText", "", 0, 60, countWidth, 44, FontSizes.Small, Palette.Accent, TextAnchor.MiddleCenter);
        var buttonSize = narrow ? FontSizes.Body : FontSizes.Small;
        node.recruitmentButton = LabelButton(entry, "RecruitmentAllButton", RaidText.Label("recruit_all"), recruitX, 30, buttonWidth, 100, Styles.Info, buttonSize);
        node.enterButton = LabelButton(entry, "JoinRaidButton", RaidText.Label("join"), enterX, 30, buttonWidth, 100, Styles.Good, narrow ? FontSizes.Body : FontSizes.Button);

        var reward = Element.Box(card, "RewardSection", Place.TopLeft(0, 0), new(width, RowHeight - 8));
        node.rewardSection = reward.gameObject;
        // A separate label from timerText, because that one is inside the entry section and
        // disappears with it. The width of width - 700 ends the text 50 before the chest: at 1380
        // it runs from 180 to 860 and the chest starts at 910.
        node.rewardTimerText = Text(reward, "TimerText", "", 180, 86, width - 700, 50, FontSizes.Body, Palette.Bad);
        node.rewardChestImage = Element.Image(reward, "RewardChestImage", Place.TopLeft(width - 470, 20), new(120, 120));
        node.receiveRewardButton = LabelButton(reward, "RecieveRewardButton", RaidText.Label("receive"), width - 320, 30, 290, 100, Styles.Info);
        reward.gameObject.SetActive(false);
        return node;
    }

    // ----- lists

    static GameObject BuildUserRaidDialog()
    {
        const float w = 1560, h = 940;
        var panel = Frame<UserRaidDialog>("UserRaidDialog", w, h, RaidText.Label("own_list"), out var d);
        d.IsEnableShowSE = d.IsEnableCloseSE = true;
        // This list closes through CloseWindow, while the world list, the recruitment dialog and
        // the item dialog close through CloseDialog. The call has to match the way the screen was
        // opened.
        CloseButton(panel, w, () => UIManager.Inst?.CloseWindow(true));
        var bar = Element.Box(panel, "RaidListSection", Place.TopLeft(40, 120), new(w - 80, 100));
        d.raidStackNumText = Text(bar, "RaidStackNumText", "", 0, 0, 520, 100, FontSizes.Heading, Palette.Text, bold: true);
        d.infoButton = LabelButton(bar, "InfoButton", "?", 540, 14, 72, 72, Styles.Neutral, FontSizes.Heading);
        d.clanRaidButton = LabelButton(bar, "ClanRaidButton", RaidText.Label("clan_raid"), w - 80 - 700, 6, 330, 88, Styles.Info);
        d.worldRaidButton = LabelButton(bar, "WorldRaidButton", RaidText.Label("world_raid"), w - 80 - 350, 6, 350, 88, Styles.Info);
        // The badge is a child of the button, so it moves and hides with it. At x 290 and 76 wide
        // it reaches 16 past the button's 350, and y -20 lifts it over the top edge. The outer
        // object and the inner Selction are stored separately; hiding the outer one hides the
        // number too.
        var batch = Element.Box(d.worldRaidButton.transform, "NewWorldRaidBatch", Place.TopLeft(290, -20), new(76, 56));
        d.newWorldRaidBatch = batch.gameObject;
        var badge = Element.Box(batch, "Selction", Place.TopLeft(0, 0), new(76, 56));
        Element.Fill(badge, Palette.Bad, radius: 28);
        d.Selction = badge.gameObject;
        d.Number = Text(badge, "Number", "", 0, 0, 76, 56, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, true);
        // The list is made 680 high but placed 670 high, so from its top at 240 it ends at 910, 30
        // above the bottom of the frame.
        d.scrollPanel = RowList(panel, w, 240, h - 260, placedHeight: h - 270);
        d.iconPrefab = Part(UserRaidNodePath);
        return d.gameObject;
    }

    // A list of raid rows centred across a frame w wide, top below its top: built height tall and placed placedHeight
    // tall (the same unless given).
    static IconListScrollPanel2 RowList(RectTransform parent, float w, float top, float height, float? placedHeight = null)
    {
        // The panel is created first and then placed again, because the creation call is given
        // only a top and the centring has to come from w. For w 1560 the left edge is (1560 -
        // 1420) / 2 = 70, for w 1740 it is 160.
        var list = ScrollPanelDialog2.CreateListPanel(parent, new Vector2(RowWidth + 40, height), top);
        Place.TopLeft((w - RowWidth - 40) / 2, top).Apply((RectTransform)list.transform, new(RowWidth + 40, placedHeight ?? height));
        return list;
    }

    static GameObject BuildWorldRaidDialog()
    {
        const float w = 1560, h = 900;
        var panel = Frame<WorldRaidDialog>("WorldRaidDialog", w, h, RaidText.Label("world_raid"), out var d);
        d.IsEnableShowSE = d.IsEnableCloseSE = true;
        CloseButton(panel, w, () => UIManager.Inst?.CloseDialog(true));
        d.scrollPanel = RowList(panel, w, 130, h - 160);
        // World raids reuse the guild row in its wide form, so a change to that row's layout shows
        // in this dialog and in the guild panel alike.
        d.iconPrefab = Part(GuildRaidNodePath);
        return d.gameObject;
    }

    static GameObject BuildGuildRaidPanel()
    {
        const float w = 1740, h = 850, listHeight = 420, rewardTop = 570;
        // A panel to be placed inside another screen, so it has no Frame, title or close button.
        // It is stretched to its parent, yet the children keep offsets worked out for 1740 by 850
        // and do not follow a parent of another size.
        var root = DefaultControls.NewUI("GuildRaidPanel", null, new Vector2(w, h));
        root.Stretch();
        var p = root.gameObject.AddComponent<GuildRaidPanel>();
        // Uses the same left edge and width as RowList, 160 and 1420, so the bar lines up with the
        // lists below. If RowList's margin of 40 changes, this line and the reward caption must
        // change with it.
        var bar = Element.Box(root, "RaidListSection", Place.TopLeft((w - RowWidth - 40) / 2, 14), new(RowWidth + 40, 90));
        p.raidStackNumText = Text(bar, "RaidStackNumText", "", 0, 0, 620, 90, FontSizes.Heading, Palette.Text, bold: true);
        p.infoButton = LabelButton(bar, "InfoButton", "?", 640, 10, 72, 72, Styles.Neutral, FontSizes.Heading);
        p.worldRaidButton = LabelButton(bar, "WorldRaidButton", RaidText.Label("world_raid"), RowWidth + 40 - 360, 4, 360, 84, Styles.Info);
        var batch = Element.Box(p.worldRaidButton.transform, "NewWorldRaidBatch", Place.TopLeft(300, -20), new(76, 56));
        p.newWorldRaidBatch = batch.gameObject;
        var badge = Element.Box(batch, "Selction", Place.TopLeft(0, 0), new(76, 56));
        Element.Fill(badge, Palette.Bad, radius: 28);
        p.Selction = badge.gameObject;
        p.Number = Text(badge, "Number", "", 0, 0, 76, 56, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, true);

        p.scrollPanel = RowList(root, w, 110, listHeight);
        // The panel has two lists but is given a single row prefab. The guild row can serve both,
        // since it carries an entry section and a reward section.
        p.iconPrefab = Part(GuildRaidNodePath);
        // Lies over the raid list's area and is a sibling of the list, not a child, so it has to
        // be switched on and off by itself. It starts hidden, so a panel not yet filled does not
        // claim that there are no raids.
        var nothing = Element.Box(root, "NothingSection", Place.TopLeft(60, 200), new(w - 120, 200));
        Text(nothing, "Text", RaidText.Label("no_raids"), 0, 0, w - 120, 200, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        nothing.gameObject.SetActive(false);
        p.nothingSection = nothing.gameObject;

        Text(root, "RewardCaption", RaidText.Label("rewards_waiting"), (w - RowWidth - 40) / 2 + 10, rewardTop - 44, 900, 44, FontSizes.Body, Palette.Accent, bold: true);
        // The height is what the panel has left: 850 - 570 - 10 = 270, which ends the list 10
        // above the bottom. Moving rewardTop resizes the list and carries the caption along.
        p.rewardScrollPanel = RowList(root, w, rewardTop, h - rewardTop - 10);
        return root.gameObject;
    }

    // ----- recruitment

    static GameObject BuildRecruitmentDialog()
    {
        const float w = 1500, h = 700;
        var panel = Frame<SelectRaidRecruitmentTypeDialog>("SelectRaidRecruitmentTypeDialog", w, h, RaidText.Label("choose"), out var d);
        // The gate is read at the moment of the press and not when the dialog is built, so a press
        // while it is false does nothing and the dialog stays open.
        CloseButton(panel, w, () => { if (d.Gate) UIManager.Inst?.CloseDialog(true); });
        // Makes one choice card and returns its button. One key names two labels, so a new choice
        // needs both: "clan" gives the title and "clan_note" the text under it. The button gets
        // the plain name and its card the name with "Card" added.
        Button Choice(string name, string key, float x, ButtonStyle style, Color band)
        {
            var card = ItemUi.Card(panel, name + "Card", x, 140, 440, 500);
            var top = Element.Box(card, "Band", Place.TopLeft(0, 0), new(440, 120));
            Element.Fill(top, band, radius: Styles.ButtonRadius);
            Text(top, "Title", RaidText.Label(key), 0, 0, 440, 120, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, true);
            Text(card, "Note", RaidText.Label(key + "_note"), 30, 150, 380, 180, FontSizes.Body, Palette.Text, TextAnchor.UpperLeft);
            return LabelButton(card, name, RaidText.Label("choose_this"), 50, 370, 340, 100, style);
        }
        // The three cards are 440 wide at 45, 530 and 1015, which leaves 45 between them and at
        // both sides of the 1500 wide frame. A fourth card would need new widths and offsets.
        d.ClanRecruitmentButton = Choice("ClanRecruitmentButton", "clan", 45, Styles.Good, Palette.Good);
        d.WorldRecruitmentButton = Choice("WorldRecruitmentButton", "world", 530, Styles.Info, Palette.Info);
        d.SoloButton = Choice("SoloButton", "solo", 1015, Styles.Neutral, Palette.Header);
        return d.gameObject;
    }

    // ----- waiting room

    internal static PlayerListIcon BuildPlayerCell(Transform parent, string name, float x, float y, float w, float h)
    {
        // Shared by the waiting room, at 490 by 190, and the start dialog, at 500 by 220. The name
        // and sub name widths follow w, while most rows have fixed tops, so a much lower cell
        // would push its texts together.
        var card = ItemUi.Card(parent, name, x, y, w, h, Palette.PanelDark);
        var cell = card.gameObject.AddComponent<PlayerListIcon>();
        cell.fameRankIcon = Element.Image(card, "FameRankIcon", Place.TopLeft(14, 14), new(84, 84));
        cell.playerNameText = Text(card, "PlayerNameText", "", 110, 10, w - 120, 50, FontSizes.Heading, Palette.TextLight, bold: true);
        cell.playerSubNameText = Text(card, "PlayerSubNameText", "", 110, 58, w - 120, 34, FontSizes.Small, Palette.Accent);
        cell.fameRankText = Text(card, "FameRankText", "", 14, 100, 200, 34, FontSizes.Caption, Palette.TextLight);
        cell.fameText = Text(card, "FameText", "", 210, 100, 160, 34, FontSizes.Small, Palette.TextLight, bold: true);
        cell.dominionLevelText = Text(card, "DominionLevelText", "", 14, 136, w - 28, 34, FontSizes.Small, Palette.TextLight);
        // Placed from the bottom edge, unlike the rows above, so it follows the cell's height and
        // stays 10 above the bottom: y 136 in a cell 190 high, y 166 in one 220 high.
        cell.readyStatusText = Text(card, "ReadyStatusText", "", 14, h - 54, w - 28, 44, FontSizes.Body, Palette.Good, TextAnchor.MiddleRight, true);
        return cell;
    }

    static GameObject BuildWaitingRoom()
    {
        const float w = 1840, h = 1010;
        var panel = Frame<RaidBattleInfoWindow>("RaidBattleInfoWindow", w, h, RaidText.Label("waiting_title"), out var d);
        // The frame's backdrop may be missing or may carry no Button; the field is then null and a
        // press beside the window has nothing to act on.
        d.backGroundButton = d.backImage?.GetComponent<Button>();
        // Passes no action, so the button does nothing until the window attaches its own listener
        // through closeButton.
        d.closeButton = CloseButton(panel, w, null);

        // The raid, the other players and the own bonus.
        var node = BuildGuildRaidNode(panel, 1000);
        // The row builder sets a size but no position, so the row is placed here. Its width of
        // 1000 is under the 1200 limit and selects the narrow form; the width given here must be
        // the one given to the builder, or the columns no longer fit.
        Place.TopLeft(30, 110).Apply((RectTransform)node.transform, new(1000, RowHeight));
        d.guildRaidNode = node;
        var membersBox = Element.Box(panel, "Members", Place.TopLeft(30, 286), new(1000, 232));
        Text(membersBox, "Caption", RaidText.Label("members"), 0, 0, 400, 40, FontSizes.Small, Palette.TextDim);
        // Two cells for the other players; the own player has no cell here. The cells and their
        // bonus texts are added in step, so one index fits both lists. The bonus text is a child
        // of the cell and is hidden with it.
        for (var i = 0; i < 2; i++)
        {
            var cell = BuildPlayerCell(membersBox, "Member" + i, i * 510, 40, 490, 190);
            d.members.Add(cell);
            d.members_bonus.Add(Text(cell.transform, "MemberBonus", "", 14, 136, 460, 34, FontSizes.Caption, Palette.Accent, TextAnchor.MiddleRight));
        }

        // The sortie: figures over their ground, with force, fame and cost.
        var unit = Element.Box(panel, "UnitPanel", Place.TopLeft(30, 530), new(1000, 300));
        var info = unit.gameObject.AddComponent<BattleInfoWindow.HierarchyUI.UnitInfo>();
        d.unitInfo = info;
        Element.Fill(unit, new Color(92, 118, 78, 255), radius: Styles.PanelRadius);
        var stats = Element.Box(unit, "Stats", Place.TopLeft(20, 12), new(960, 60));
        Element.Fill(stats, Palette.BackgroundDeep.WithAlpha(170), radius: Styles.ButtonRadius);
        Text(stats, "ForceCaption", RaidText.Label("force"), 16, 0, 90, 60, FontSizes.Small, Palette.TextLight);
        info.forceText = Text(stats, "ForceText", "", 106, 0, 260, 60, FontSizes.Body, Palette.Accent, bold: true);
        Text(stats, "FameCaption", RaidText.Label("fame"), 380, 0, 90, 60, FontSizes.Small, Palette.TextLight);
        info.fameText = Text(stats, "FameText", "", 470, 0, 160, 60, FontSizes.Body, Palette.TextLight, bold: true);
        Text(stats, "CostCaption", RaidText.Label("cost"), 680, 0, 150, 60, FontSizes.Small, Palette.TextLight);
        info.costText = Text(stats, "CostText", "", 830, 0, 120, 60, FontSizes.Body, Palette.TextLight, bold: true);
        var ground = Element.Box(unit, "Ground", Place.TopLeft(20, 84), new(960, 200));
        Element.Fill(ground, new Color(126, 150, 96, 255), radius: Styles.ButtonRadius);
        // The figures stand above their cells, so the rows start a figure's head below the ground's top.
        var section = Element.Box(ground, "UnitWholeBodySection", Place.TopLeft((960 - BattleInfoWindow.SortieUnitIconWidth) / 2f, 100), new(BattleInfoWindow.SortieUnitIconWidth, 100));
        var grid = section.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(46, 50);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Half of the sortie maximum per line puts a full sortie on two lines, and two cells of
        // height 50 fill the section's 100 exactly. If the maximum became odd, the integer half
        // would force a third line below the section.
        grid.constraintCount = BattleInfoWindow.DefaultMaxSortie / 2;
        grid.childAlignment = TextAnchor.UpperLeft;
        info.unitWholeBodySection = section;

        // The raid item, the own bonus and the presets.
        var bottom = Element.Box(panel, "ItemPanel", Place.TopLeft(30, 846), new(1000, 140));
        Element.Fill(bottom, Palette.PanelDark, radius: Styles.PanelRadius);
        Text(bottom, "ItemCaption", RaidText.Label("item"), 20, 6, 300, 36, FontSizes.Small, Palette.TextDim);
        var itemCell = ItemTemplates.BuildCell(bottom);
        Place.TopLeft(20, 40).Apply((RectTransform)itemCell.transform, new(ItemTemplates.CellWidth, ItemTemplates.CellHeight));
        // The cell keeps its own layout size and is shrunk as a whole, so its inner parts stay in
        // proportion. The same factor on both axes brings the height to 92, which fits under the
        // caption in the 140 high panel.
        itemCell.transform.localScale = new Vector3(92 / ItemTemplates.CellHeight, 92 / ItemTemplates.CellHeight, 1);
        d.raidItemIcon = itemCell;
        d.itemButton = itemCell.GetComponent<Button>();
        d.setItemButton = LabelButton(bottom, "SetItemButton", RaidText.Label("set_item"), 150, 40, 250, 84, Styles.Info, FontSizes.Body);
        var bonus = Element.Box(bottom, "SectionRewardBonus", Place.TopLeft(420, 40), new(270, 84));
        Element.Fill(bonus, Palette.Accent, radius: Styles.ButtonRadius);
        d.rewardBonusText = Text(bonus, "RewardBonusText", "", 0, 0, 270, 84, FontSizes.Small, Palette.Text, TextAnchor.MiddleCenter, true);
        d.sectionRewardBonus = bonus.gameObject;
        d.presetButton = LabelButton(bottom, "PresetButton", RaidText.Label("preset"), 710, 40, 270, 84, Styles.Info, FontSizes.Body);

        // The hero list and the start.
        d.scrollPanel = BattleEntryTemplates.SortieList(panel, w, 180, 150,
            header => Text(header, "SortieCaption", RaidText.Label("sortie"), 20, 0, 160, 70, FontSizes.Body, Palette.TextLight, bold: true),
            top: 110, listHeight: 660);
        // This row template belongs to the battle entry screens and is not registered by
        // RegisterAll here. It must be registered before the waiting room is built, or Part
        // throws.
        d.iconPrefab = Part(BattleEntryTemplates.SortieRowPath);
        d.startButton = LabelButton(panel, "StartButton", RaidText.Label("start"), w - 30 - 460, 866, 460, 114, Styles.Good, FontSizes.Title);
        return d.gameObject;
    }

    static GameObject BuildStartDialog()
    {
        const float w = 1640, h = 760;
        var panel = Frame<RaidStartDialog>("RaidStartDialog", w, h, RaidText.Label("start_title"), out var d);
        // The index is the player's place less one: RaidStartDialog looks up both lists with
        // player_index - 1, and place 1 is the leader, hence the caption for i 0. The three
        // columns start at 40, 570 and 1100, and the last ends at 1600, 40 short of the frame's
        // edge.
        for (var i = 0; i < 3; i++)
        {
            var x = 40 + i * 530;
            var place = Text(panel, "Place" + i, RaidText.Label(i == 0 ? "leader" : "member"), x, 120, 500, 44, FontSizes.Small, Palette.TextDim);
            place.alignment = TextAnchor.MiddleCenter;
            // The slot is made before the player cell and stays visible. The dialog hides the
            // cells of places without a player, and the slot's empty text then shows through; an
            // active cell covers exactly that text's 500 by 220.
            var slot = Element.Box(panel, "Slot" + i, Place.TopLeft(x, 170), new(500, 330));
            Element.Fill(slot, Palette.Field.Lerp(Palette.PanelDark, 0.12f), radius: Styles.PanelRadius);
            Text(slot, "Empty", RaidText.Label("empty_place"), 0, 0, 500, 220, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter);
            d.members.Add(BuildPlayerCell(panel, "Member" + i, x, 170, 500, 220));
            // The bonus box is a child of the panel and not of the cell, in the slot's lowest 100.
            // Hiding a cell therefore does not hide its bonus, which is why the dialog switches
            // the two bonus texts off separately when it resets the places.
            var bonusBox = Element.Box(panel, "MemberBonus" + i, Place.TopLeft(x, 400), new(500, 100));
            var bonus = bonusBox.gameObject.AddComponent<RaidStartDialog.BonusText>();
            bonus.rewardBonus = Text(bonusBox, "RewardBonus", "", 10, 0, 480, 46, FontSizes.Small, Palette.Good, TextAnchor.MiddleCenter, true);
            bonus.itemBonus = Text(bonusBox, "ItemBonus", "", 10, 50, 480, 46, FontSizes.Small, Palette.Info, TextAnchor.MiddleCenter, true);
            // Must be added once per pass like the cell above, because the dialog uses the same
            // index for members and member_bonus.
            d.member_bonus.Add(bonus);
        }
        // The two buttons stand 60 to either side of the middle: with w / 2 = 820, back runs from
        // 360 to 760 and start from 880 to 1280.
        d.backButton = LabelButton(panel, "BackButton", RaidText.Label("back"), w / 2 - 460, 560, 400, 120, Styles.Neutral);
        d.startButton = LabelButton(panel, "StartButton", RaidText.Label("start"), w / 2 + 60, 560, 400, 120, Styles.Good, FontSizes.Title);
        // Takes the same strip as the two buttons. The template leaves all three active, and the
        // dialog's PreInit decides: the leader sees the buttons, the other players see this note.
        var note = Text(panel, "LeaderPreparationText", RaidText.Label("leader_preparing"), 40, 560, w - 80, 120, FontSizes.Heading, Palette.Header,
            TextAnchor.MiddleCenter, true);
        d.leaderPreparationText = note.gameObject;
        return d.gameObject;
    }

    // ----- raid item

    static ItemAndToggleListIcon BuildItemCell(Transform? parent)
    {
        var cell = ItemTemplates.BuildCell<ItemAndToggleListIcon>(parent);
        var rt = (RectTransform)cell.transform;
        // The toggle bar starts 4 above the cell's lower edge and hangs 52 below it, outside the
        // cell's own rectangle. A container that measures only the cell must leave that room
        // underneath.
        var toggleBox = Element.Box(rt, "Toggle", Place.TopLeft(8, ItemTemplates.CellHeight - 4), new(ItemTemplates.CellWidth - 16, 56));
        var back = Element.Fill(toggleBox, Palette.Neutral, radius: Styles.ButtonRadius);
        // The bar has to catch the pointer itself, because its background is what the player
        // presses to switch the toggle.
        back.raycastTarget = true;
        var check = Element.Box(toggleBox, "Checkmark", Place.TopLeft(0, 0), new(ItemTemplates.CellWidth - 16, 56));
        var checkImage = Element.Fill(check, Palette.Good, radius: Styles.ButtonRadius);
        cell.toggle = toggleBox.gameObject.AddComponent<Toggle>();
        cell.toggle.targetGraphic = back;
        // The Toggle shows this graphic only while it is on, so the good colour covers the neutral
        // bar for a chosen item. The label is made after it and stays readable in both states.
        cell.toggle.graphic = checkImage;
        cell.lavel = Text(toggleBox, "Label", "", 0, 0, ItemTemplates.CellWidth - 16, 56, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, true);
        return cell;
    }

    static GameObject BuildItemDialog()
    {
        const float w = 1100, h = 640;
        var panel = Frame<RaidUseItemDialog>("RaidUseItemDialog", w, h, RaidText.Label("item_title"), out var d);
        CloseButton(panel, w, () => UIManager.Inst?.CloseDialog(true));
        var icons = Element.Box(panel, "IconPanel", Place.TopLeft(60, 130), new(w - 120, 300));
        var row = icons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 40;
        row.childAlignment = TextAnchor.UpperCenter;
        d.iconPanel = icons;
        d.useItemToggles = icons.gameObject.AddComponent<ToggleGroup>();
        // Lets the player press the chosen item again and end with none chosen. Without it the
        // group would keep one toggle on once an item had been picked.
        d.useItemToggles.allowSwitchOff = true;
        d.iconPrefab = Part(RaidItemCellPath);
        d.removeItemButton = LabelButton(panel, "RemoveItemButton", RaidText.Label("remove"), w / 2 - 440, 480, 400, 110, Styles.Neutral);
        d.selectItemButton = LabelButton(panel, "SelectItemButton", RaidText.Label("select"), w / 2 + 40, 480, 400, 110, Styles.Good);
        return d.gameObject;
    }

    // ----- battle record

    static RaidBattleRecordListIcon BuildRecordCell(Transform? parent)
    {
        const float w = RowWidth, h = 220;
        var root = DefaultControls.NewUI("RaidBattleRecordListIcon", parent, new Vector2(w, h));
        var cell = root.gameObject.AddComponent<RaidBattleRecordListIcon>();
        var card = ItemUi.Card(root, "Card", 0, 4, w, h - 8);
        cell.battleDate = Text(card, "BattleDate", "", 20, 10, 500, 40, FontSizes.Small, Palette.TextDim);
        var boss = Element.Box(card, "RaidBoss", Place.TopLeft(20, 50), new(400, 150));
        cell.raidBoss = boss.gameObject.AddComponent<RaidBattleRecordListIcon.BossSection>();
        cell.raidBoss.bossImageIcon = Element.Image(boss, "BossImageIcon", Place.TopLeft(0, 0), new(150, 150));
        cell.raidBoss.nameText = Text(boss, "Name", "", 160, 20, 240, 50, FontSizes.Body, Palette.Text, bold: true);
        cell.raidBoss.levelText = Text(boss, "Level", "", 160, 80, 240, 50, FontSizes.Heading, Palette.Bad, bold: true);
        // The sections start at 440, 750 and 1060, right of the boss box that ends at 420, and the
        // last ends at 1360, 20 short of the card's edge. They are added from left to right, so
        // the list index is the column.
        for (var i = 0; i < 3; i++)
        {
            var box = Element.Box(card, "Player" + i, Place.TopLeft(440 + i * 310, 30), new(300, 170));
            Element.Fill(box, Palette.PanelDark, radius: Styles.ButtonRadius);
            var section = box.gameObject.AddComponent<RaidBattleRecordListIcon.PlayerSection>();
            // The section keeps its own box, so a place without a player can be hidden whole,
            // background included.
            section.playerObj = box.gameObject;
            section.playerName = Text(box, "PlayerName", "", 14, 10, 272, 50, FontSizes.Body, Palette.TextLight, bold: true);
            section.playerSubName = Text(box, "PlayerSubName", "", 14, 62, 272, 40, FontSizes.Small, Palette.Accent);
            section.playerGuildName = Text(box, "PlayerGuildName", "", 14, 110, 272, 40, FontSizes.Small, Palette.TextLight);
            cell.player.Add(section);
        }
        return cell;
    }
}
