/*
 * Builds the reward icons, quest rows, quest window and avatar part window as object trees in
 * code, in place of stored prefabs. RegisterAll hands the builders to Templates under their paths.
 * A builder creates a root, lays out boxes, labels and pictures at fixed coordinates, and stores
 * the created parts in the fields of the behaviour component it adds, so that component can fill
 * them later. Quest rows call the reward icon builder directly, while the quest window fetches its
 * row templates by path through Templates.Load, so those paths have to be registered before the
 * window is built. Optional sections are often created hidden and wait for the owning component to
 * show them.
 */
namespace Game.Shop;

/// <summary>The templates of the reward icons, the reward pop-ups and the quest window, built in code in the game's theme.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// These paths are the keys of the templates. BuildQuestWindow loads the two row templates back
    /// through the same constants, so a changed path stays in step on both sides.
    /// </summary>
    public const string CompensationButtonPath = "UI/Parts/CompensationButton";
    public const string QuestListIconPath = "UI/Parts/QuestListIcon";
    public const string QuestRewardListIconPath = "UI/Parts/QuestRewardListIcon";

    // Template labels, looked up in the prefab texts when a template is cloned.
    public const string TitleTextId = "text_prefab_5101";
    public const string DailyTabTextId = "text_prefab_5102";
    public const string AchievementTabTextId = "text_prefab_5103";
    public const string BeginnerTabTextId = "text_prefab_5104";
    public const string WorldTabTextId = "text_prefab_5105";
    public const string ClanTabTextId = "text_prefab_5106";
    public const string ReceiveAllTextId = "text_prefab_5107";
    public const string ReceiveTextId = "text_prefab_5108";
    public const string ChallengeTextId = "text_prefab_5109";
    public const string ReceivedTextId = "text_prefab_5110";
    public const string ClanWarningTextId = "text_prefab_5111";
    public const string LostClanTextId = "text_prefab_5112";
    public const string CloseTextId = "text_prefab_5113";
    public const string ResetTextId = "text_prefab_5114";
    public const string ProgressCaptionTextId = "text_prefab_5115";

    /// <summary>
    /// The order is the tab order: daily, achievement, beginner, world, clan. BuildQuestWindow uses
    /// the index for the caption, the tab and its badge, so a reordering here must be matched by
    /// the badge assignments there, and another entry needs the loop bound and both arrays of five
    /// enlarged.
    /// </summary>
    public static readonly IReadOnlyList<string> TabTextIds = [DailyTabTextId, AchievementTabTextId, BeginnerTabTextId, WorldTabTextId, ClanTabTextId];

    /// <summary>
    /// The quest row's right-hand parts are measured back from this width: the buttons start at
    /// 1560 - 290 = 1270 and the period texts at 1560 - 330 = 1230. The name and rewards use fixed
    /// positions from the left and end at 1208, so a narrower row soon makes the two groups
    /// collide.
    /// </summary>
    public const float RowWidth = 1560;
    public const float RowHeight = 160;
    /// <summary>
    /// Edge of the square reward icon. Its pictures are sized by subtraction: frame 108, item 96,
    /// coin 82. The quest row also derives its reward spacing and vertical centring from it.
    /// </summary>
    public const float RewardSize = 116;

    /// <summary>
    /// Passes builder functions rather than finished objects. It has to run before the quest window
    /// template is built, because that builder loads other templates by path.
    /// </summary>
    public static void RegisterAll()
    {
        // The lambda adapts the builder, which takes a parent and returns its component, to the
        // parameterless form returning a GameObject that the other entries have. A null parent
        // makes the icon a root object.
        Templates.RegisterIfFree(CompensationButtonPath, () => BuildCompensationButton(null).gameObject);
        Templates.RegisterIfFree(QuestListIconPath, BuildQuestListIcon);
        Templates.RegisterIfFree(QuestRewardListIconPath, BuildQuestRewardListIcon);
        Templates.RegisterIfFree(QuestWindow.PrefabPath, BuildQuestWindow);
        Templates.RegisterIfFree(AvatarPartsDetailWindow.PrefabPath, BuildAvatarPartsDetail);
        Game.Equipment.MiniDetailTemplates.RegisterAll();
    }

    /// <summary>An item, equipment or hero picture with frame, count and value, 110 units square at x, y.</summary>
    internal static ItemIconButton BuildItemIconButton(Transform parent, float x, float y)
    {
        // The parts are created back to front: background frame, icon, front frame, then the
        // texts. Later siblings draw over earlier ones, so a changed order would hide the icon or
        // the count.
        var itemRoot = Element.Box(parent, "ItemIconButton", Place.TopLeft(x, y), new(110, 110));
        var item = itemRoot.gameObject.AddComponent<ItemIconButton>();
        item.frameBGImage = Picture(itemRoot, "FrameBG", 106);
        item.iconImage = Picture(itemRoot, "Icon", 92);
        item.frameImage = Picture(itemRoot, "Frame", 106);
        // The count strip starts at 80 and is 30 high, so it ends exactly at the lower edge of the
        // 110 unit box.
        item.amountText = Element.Label(itemRoot, "Amount", Place.TopLeft(0, 80), new(110, 30),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        item.valueText = Element.Label(itemRoot, "Value", Place.TopLeft(6, 4), new(80, 26),
            fontSize: FontSizes.Caption, color: Palette.Header, align: TextAnchor.UpperLeft);
        return item;
    }

    internal static Image Picture(Transform parent, string name, float size) => Inventory.ItemUi.Picture(parent, name, size);

    /// <summary>A tab's count badge at its top right, <paramref name="clearOfRight"/> units in from the right edge so
    /// the neighbour that overlaps that end of the tab does not cover it.</summary>
    static (GameObject Section, Text Number) Badge(Transform parent, string name, float clearOfRight)
    {
        // The badge hangs on the tab's top right corner, so it keeps its place when the tab
        // changes between its open and closed size.
        var badge = DefaultControls.NewUI(name, parent, new Vector2(48, 48));
        badge.anchorMin = badge.anchorMax = new Vector2(1, 1);
        // With a centred pivot and 50 units to keep clear, the centre lies 78 units in from the
        // right edge. The 48 unit circle then covers 54 to 102 units from that edge, outside the
        // overlap, and rises 16 units above the tab.
        badge.anchoredPosition = new Vector2(-clearOfRight - 28, -8);
        var image = Element.Fill(badge, Palette.Bad, shape: Image.Shape.Circle);
        image.borderWidth = 3;
        image.borderColor = Palette.TextLight;
        var number = DefaultControls.CreateText(badge, "0", FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter, "Number");
        number.rectTransform.Stretch();
        number.fontStyle = FontStyle.Bold;
        number.raycastTarget = false;
        // Starts hidden, with a placeholder 0 as its number. The caller gets the section to switch
        // and the text to fill, as the two are set separately.
        badge.gameObject.SetActive(false);
        return (badge.gameObject, number);
    }

    /// <summary>The reward icon: a framed picture for goods, an unframed one for coins and materials, the count below.</summary>
    public static CompensationButton BuildCompensationButton(Transform? parent)
    {
        // Serves both as a template of its own, with a null parent, and as a part of a quest row,
        // with the row's reward box as parent.
        var root = DefaultControls.NewUI("CompensationButton", parent, new Vector2(RewardSize, RewardSize));
        var back = Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        // The background is the button's hit area, so it must accept pointer input. It is also the
        // button's target graphic, but with the transition set to None it keeps its colour on
        // hover and press.
        back.raycastTarget = true;
        back.borderWidth = 2;
        back.borderColor = Palette.FieldBorder;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.None;
        // The hold component works on the same Button as a plain click, so it needs the reference
        // set here.
        root.gameObject.AddComponent<HoldButton2>().button = button;
        var c = root.gameObject.AddComponent<CompensationButton>();
        c.button = button;

        // The frames, item picture and hero circle share this layer, so switching one object hides
        // them together. The coin picture is a sibling outside it and can therefore be shown
        // without any frame.
        var item = Element.Layer(root, "ItemSection");
        c.itemSection = item.gameObject;
        c.itemFrameBGIconImage = Picture(item, "FrameBG", RewardSize - 8);
        c.itemIconImage = Picture(item, "Icon", RewardSize - 20);
        c.itemFrameIconImage = Picture(item, "Frame", RewardSize - 8);
        // A 52 unit circle centred 28 units from the left and top edges leaves a 2 unit margin to
        // the corner. As a child of the item layer it disappears with it.
        var wipe = DefaultControls.NewUI("HeroWipeSection", item, new Vector2(52, 52));
        wipe.anchorMin = wipe.anchorMax = new Vector2(0, 1);
        wipe.anchoredPosition = new Vector2(28, -28);
        Element.Fill(wipe, Palette.PanelDark, shape: Image.Shape.Circle);
        c.heroWipeSection = wipe.gameObject;
        c.heroIconImage = Picture(wipe, "HeroIcon", 48);

        var avatar = Element.Layer(root, "AvatarPartsFrameIconSection");
        var avatarFrame = Element.Fill(avatar, Palette.Selection, radius: Styles.ButtonRadius);
        avatarFrame.borderWidth = 3;
        avatarFrame.borderColor = Palette.Info;
        c.avatarPartsFrameIconSection = avatar.gameObject;
        c.avatarPartsIconImage = Picture(avatar, "AvatarPartsIcon", RewardSize - 20);
        // The avatar look starts off, while the item layer and the coin picture are left on. Code
        // that fills the icon has to set the visibility of all three for its reward type.
        avatar.gameObject.SetActive(false);

        // The coin is smaller than an item, 82 units, and the next line lifts it by 10, which
        // leaves room for the count along the bottom.
        c.coinIconImage = Picture(root, "CoinIcon", RewardSize - 34);
        ((RectTransform)c.coinIconImage.transform).anchoredPosition = new Vector2(0, 10);

        var num = DefaultControls.CreateText(root, "", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, "NumText");
        // The anchors stretch the count along the bottom edge. A width delta of 0 then means the
        // full icon width, and the bottom pivot makes the strip run from 2 to 36 units above the
        // edge.
        num.rectTransform.anchorMin = new Vector2(0, 0);
        num.rectTransform.anchorMax = new Vector2(1, 0);
        num.rectTransform.pivot = new Vector2(0.5f, 0);
        num.rectTransform.sizeDelta = new Vector2(0, 34);
        num.rectTransform.anchoredPosition = new Vector2(0, 2);
        num.fontStyle = FontStyle.Bold;
        num.raycastTarget = false;
        // The light digits lie over pictures of any colour, and the outline keeps them readable
        // there.
        var outline = num.gameObject.AddComponent<CircleOutline>();
        outline.effectColor = Palette.Text;
        c.numText = num;
        c.equipValue = Element.Label(root, "EquipValue", Place.TopLeft(8, 4), new(100, 28),
            fontSize: FontSizes.Caption, color: Palette.Header, align: TextAnchor.UpperLeft);
        c.equipValue.fontStyle = FontStyle.Bold;
        // The equipment value uses the same corner as the hero circle and starts hidden, so only a
        // reward that has such a value needs to show it.
        c.equipValue.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Lays the row out from left to right: stripe, name above progress, three rewards, then the
    /// button with a period text below. The cover is made last so that it lies over the rest.
    /// </summary>
    static GameObject BuildQuestListIcon()
    {
        var root = DefaultControls.NewUI("QuestListIcon", null, new Vector2(RowWidth, RowHeight));
        var panel = Element.Fill(root, Palette.Field, radius: Styles.PanelRadius);
        panel.borderWidth = 3;
        panel.borderColor = Palette.FieldBorder;
        var icon = root.gameObject.AddComponent<QuestListIcon>();
        var stripe = Element.Box(root, "Stripe", Place.TopLeft(0, 0), new(14, RowHeight));
        Element.Fill(stripe, Palette.Accent, radius: 7);

        icon.nameText = Element.Label(root, "NameText", Place.TopLeft(40, 18), new(740, 56));
        icon.nameText.fontStyle = FontStyle.Bold;
        var slider = DefaultControls.CreateSlider(root, 0, "ProgressSlider");
        Layout.TopLeft((RectTransform)slider.transform, 40, 92, 560, 40);
        // The slider only displays progress. It takes no input, and its handle is hidden below if
        // the created slider has one.
        slider.interactable = false;
        if (slider.handleRect != null)
            slider.handleRect.gameObject.SetActive(false);
        icon.progressSlider = slider;
        icon.progressText = Element.Label(root, "ProgressText", Place.TopLeft(620, 88), new(180, 48),
            fontSize: FontSizes.Small, color: Palette.TextDim);

        // Three icons of 116 with two gaps of 20 need 388 units, and the top of (160 - 116) / 2 =
        // 22 centres them in the row.
        var rewards = Element.Box(root, "Rewards", Place.TopLeft(820, (RowHeight - RewardSize) / 2), new(3 * RewardSize + 40, RewardSize));
        for (var i = 0; i < 3; i++)
        {
            var reward = BuildCompensationButton(rewards);
            // The step is 136, so the icons start at 0, 136 and 272 and the last one ends at 388,
            // the width of the box.
            Layout.TopLeft((RectTransform)reward.transform, i * (RewardSize + 20), 0, RewardSize, RewardSize);
            // Added from left to right, so the list index is the position in the row. A row offers
            // exactly three places.
            icon.rewardObjects.Add(reward);
        }

        var buttonSize = new Vector2(250, 84);
        // The receive and challenge buttons take the same spot, x 1270 to 1520, so a row can
        // sensibly show only one of them. Neither is hidden here; that choice belongs to the code
        // filling the row.
        var get = UITemplates.CreateButton(root, "", Styles.Good, buttonSize, "GetButton");
        Layout.TopLeft((RectTransform)get.transform, RowWidth - 290, 24, buttonSize.X, buttonSize.Y);
        // The button is created with an empty caption, and the text id on its label names the text
        // to put there. Without this component the button would stay blank.
        get.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = ReceiveTextId;
        icon.getButton = get;
        var challenge = UITemplates.CreateButton(root, "", Styles.Info, buttonSize, "ChallengeButton");
        Layout.TopLeft((RectTransform)challenge.transform, RowWidth - 290, 24, buttonSize.X, buttonSize.Y);
        challenge.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = ChallengeTextId;
        icon.challengeButton = challenge;

        (icon.challengePeriodSection, icon.challengePeriodText) = PeriodSection(root, "ChallengePeriod", Palette.TextDim);
        (icon.receivePeriodSection, icon.receivePeriodText) = PeriodSection(root, "ReceivePeriod", Palette.Bad);

        // Covers the whole row once it is switched on. Its image accepts pointer input, so clicks
        // stop at it and don't reach the buttons and rewards beneath, while the partial alpha
        // leaves the row visible.
        var cover = Element.Layer(root, "BlockInput");
        var coverImage = Element.Fill(cover, new Color(40, 32, 24, 120), radius: Styles.PanelRadius);
        coverImage.raycastTarget = true;
        // The stamp spans x 1230 to 1530 and so lies across the place of the buttons. As a child
        // of the cover it appears and disappears with it.
        var stamp = Element.Box(cover, "Stamp", Place.TopLeft(RowWidth - 330, 30), new(300, 100));
        var stampImage = Element.Fill(stamp, Palette.Bad.WithAlpha(225), radius: Styles.ButtonRadius);
        stampImage.borderWidth = 4;
        stampImage.borderColor = Palette.TextLight;
        var stampText = Element.Label(stamp, "StampText", Place.TopLeft(0, 0), new(300, 100),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, textId: ReceivedTextId);
        stampText.fontStyle = FontStyle.Bold;
        stamp.localEulerAngles = new Vector3(0, 0, -6);
        // Hidden in the template, since a visible cover would block input on a fresh row.
        cover.gameObject.SetActive(false);
        icon.blockInput = cover.gameObject;
        return root.gameObject;
    }

    /// <summary>
    /// Creates one text line under the button, hidden at first. It runs from x 1230 to 1560, whose
    /// middle of 1395 is also the middle of the button, and starts at y 114, just below the
    /// button's end at 108. Both period sections get this same place and differ in name and colour.
    /// </summary>
    static (GameObject, Text) PeriodSection(RectTransform row, string name, Color color)
    {
        var section = Element.Box(row, name, Place.TopLeft(RowWidth - 330, 114), new(330, 40));
        var text = Element.Label(section, "Text", Place.TopLeft(0, 0), new(330, 40),
            fontSize: FontSizes.Caption, color: color, align: TextAnchor.MiddleCenter);
        section.gameObject.SetActive(false);
        return (section.gameObject, text);
    }

    /// <summary>
    /// One line of the reward pop-up, as wide as a choice dialog. The 110 unit picture with 10
    /// above and below gives the height of 130.
    /// </summary>
    static GameObject BuildQuestRewardListIcon()
    {
        var root = DefaultControls.NewUI("QuestRewardListIcon", null, new Vector2(UILayout.ChoiceDialogWidth, 130));
        var panel = Element.Fill(root, Palette.Field, radius: Styles.ButtonRadius);
        panel.borderWidth = 2;
        panel.borderColor = Palette.FieldBorder;
        var icon = root.gameObject.AddComponent<QuestRewardListIcon>();

        icon.itemIconButton = BuildItemIconButton(root, 20, 10);

        // A plain framed picture in exactly the place of the item button above, for a reward shown
        // without that button. Both are left active, so the code filling the line has to pick one.
        var section = Element.Box(root, "IconSection", Place.TopLeft(20, 10), new(110, 110));
        icon.iconSection = section.gameObject;
        icon.iconFrameBGImage = Picture(section, "FrameBG", 106);
        icon.iconImage = Picture(section, "Icon", 92);
        icon.iconFrameImage = Picture(section, "Frame", 106);

        // The text starts at 160, clear of the picture's end at 130, and the width taken off
        // leaves 30 units free on the right.
        icon.infoText = Element.Label(root, "InfoText", Place.TopLeft(160, 10), new(UILayout.ChoiceDialogWidth - 190, 110));
        icon.infoText.fontStyle = FontStyle.Bold;
        return root.gameObject;
    }

    /// <summary>
    /// Arranges the window from top to bottom: header with tabs, info bar, quest list, and a bottom
    /// row with the close and receive-all buttons. The visible parts go under the panel, while the
    /// references are stored on the window component.
    /// </summary>
    static GameObject BuildQuestWindow()
    {
        const float width = 1700, height = 1000;
        var w = UITemplates.BuildWindowFrame<QuestWindow>(nameof(QuestWindow), new Vector2(width, height), out var panel);

        // The header: a dark band under the tab strip.
        var header = Element.Box(panel, "Header", Place.TopLeft(0, 0), new(width, 130));
        Element.Fill(header, Palette.Header, radius: Styles.PanelRadius);
        var title = Element.Label(header, "Title", Place.TopLeft(40, 24), new(320, 84),
            fontSize: FontSizes.Title, color: Palette.TextLight, textId: TitleTextId);
        title.fontStyle = FontStyle.Bold;

        // The strip begins where the title ends, at 360, and its bottom of 34 + 96 = 130 meets the
        // lower edge of the header.
        var strip = Element.Box(panel, "Tabs", Place.TopLeft(360, 34), new(width - 400, 96));
        var tab = strip.gameObject.AddComponent<WindowTabUI>();
        // Closed tabs overlap by 50 units, the open one lies over its neighbours.
        tab.openTabSize = new Vector2(320, 96);
        tab.closeTabSize = new Vector2(280, 84);
        // Negative spacing is the overlap. One open and four closed tabs take 320 + 4 * 280 - 4 *
        // 50 = 1240 units, which fits the strip's 1300. The caption insets and the badge position
        // below are derived from this value.
        tab.tabSpaceX = -50;
        var tabs = new TabContentUI[5];
        // Shares its index with the tabs and with TabTextIds. The assignments after the loop rely
        // on that order to give each badge to its own fields of the window.
        var badges = new (GameObject, Text)[5];
        for (var i = 0; i < 5; i++)
        {
            // Every tab is created at the origin in the closed size. WindowTabUI gets the sizes,
            // the spacing and the tabs, and has to spread them out.
            var rt = Element.Box(strip, "Tab" + i, Place.TopLeft(0, 0), new(280, 84));
            var back = rt.gameObject.AddComponent<Image>();
            back.shape = Image.Shape.RoundedRectangle;
            back.cornerRadius = Styles.ButtonRadius;
            back.color = Palette.Panel;
            back.borderWidth = 3;
            back.borderColor = Palette.PanelBorder;
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = back;
            // Starts from the neutral button colours and replaces three states. The remaining
            // states keep the neutral values.
            button.colors = CommonDialog.ButtonColors(Styles.Neutral) with { normalColor = Palette.Panel, highlightedColor = Palette.Field, pressedColor = Palette.FieldBorder };
            var text = DefaultControls.CreateText(rt, "", FontSizes.Button, Palette.Header, TextAnchor.MiddleCenter, "Text");
            text.rectTransform.Stretch();
            // A neighbour covers the overlap at one end of a closed tab: the caption keeps clear of both ends and shrinks to fit.
            text.rectTransform.offsetMin = new Vector2(-tab.tabSpaceX, 0);
            // With a spacing of -50 the caption is inset by 50 on both sides, which leaves 180 of
            // a closed tab's 280 units.
            text.rectTransform.offsetMax = new Vector2(tab.tabSpaceX, 0);
            Layout.OneShrinkingLine(text);
            text.fontStyle = FontStyle.Bold;
            text.raycastTarget = false;
            text.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = TabTextIds[i];
            var content = rt.gameObject.AddComponent<TabContentUI>();
            content.button = button;
            content.text = text;
            tabs[i] = content;
            // Passes the overlap as a positive 50, so the badge stays outside the end that a
            // neighbour covers.
            badges[i] = Badge(rt, "New", -tab.tabSpaceX);
        }
        tab.tabUIs = tabs;
        w.tab = tab;
        (w.newDailySection, w.newDailyText) = badges[0];
        (w.newAchievementSection, w.newAchievementText) = badges[1];
        (w.newBeginnerSection, w.newBeginnerText) = badges[2];
        (w.newWorldSection, w.newWorldText) = badges[3];
        (w.newClanSection, w.newClanText) = badges[4];

        // The info bar: received count, the note of the guild tab, the daily reset.
        var info = Element.Box(panel, "InfoBar", Place.TopLeft(40, 150), new(width - 80, 70));
        Element.Fill(info, Palette.PanelDark.WithAlpha(30), radius: Styles.ButtonRadius);
        Element.Label(info, "ProgressCaption", Place.TopLeft(24, 0), new(200, 70),
            fontSize: FontSizes.Small, color: Palette.TextDim, textId: ProgressCaptionTextId);
        w.progressInfoText = Element.Label(info, "ProgressInfoText", Place.TopLeft(220, 0), new(200, 70),
            fontSize: FontSizes.Heading, color: Palette.Header);
        w.progressInfoText.fontStyle = FontStyle.Bold;
        w.warningText = Element.Label(info, "WarningText", Place.TopLeft(420, 0), new(780, 70),
            fontSize: FontSizes.Small, color: Palette.Bad, align: TextAnchor.MiddleCenter, textId: ClanWarningTextId);
        // The text is already set through its id, so the window only has to switch the note on for
        // the guild tab.
        w.warningText.gameObject.SetActive(false);
        // The section starts at 1700 - 80 - 440 = 1180 and ends at 1600, 20 units before the end
        // of the 1620 unit bar. The radius of 27 is half its height, which gives round ends.
        var due = Element.Box(info, "DueDateSection", Place.TopLeft(width - 80 - 440, 8), new(420, 54));
        Element.Fill(due, Palette.Header, radius: 27);
        Element.Label(due, "ResetCaption", Place.TopLeft(20, 0), new(170, 54),
            fontSize: FontSizes.Caption, color: Palette.Accent, textId: ResetTextId);
        w.termInfoText = Element.Label(due, "TermInfoText", Place.TopLeft(180, 0), new(220, 54),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight);
        w.dueDateSection = due.gameObject;

        // The list is 40 units wider than a quest row, so a full row fits with space to spare.
        w.scrollPanel = ScrollPanelDialog2.CreateListPanel(panel, new Vector2(RowWidth + 40, 620), 240);
        var lost = Element.Label(panel, "LostClanQuestText", Place.TopLeft(150, 420), new(width - 300, 200),
            color: Palette.TextDim, align: TextAnchor.MiddleCenter, textId: LostClanTextId);
        // Replaces the list content for a player without a clan, so it starts hidden. The margins
        // of 150 on both sides centre it in the window.
        lost.gameObject.SetActive(false);
        w.LostClanQuestText = lost.gameObject;

        var close = UITemplates.CreateButton(panel, "", Styles.Neutral, CommonDialogLayout.ButtonSize, "CloseButton");
        Layout.TopLeft((RectTransform)close.transform, 60, height - 120, CommonDialogLayout.ButtonSize.X, CommonDialogLayout.ButtonSize.Y);
        close.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = CloseTextId;
        // Closing is done by this component alone, so no click handler is attached here. The
        // avatar part window uses the dialog variant instead.
        close.gameObject.AddComponent<CloseWindowButton>();
        var all = UITemplates.CreateButton(panel, "", Styles.Good, new Vector2(380, CommonDialogLayout.ButtonSize.Y), "GetAllButton");
        // The button runs from 1260 to 1640, leaving the same 60 units to the window's edge as the
        // close button has on the left.
        Layout.TopLeft((RectTransform)all.transform, width - 440, height - 120, 380, CommonDialogLayout.ButtonSize.Y);
        all.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = ReceiveAllTextId;
        w.getAllButton = all;

        // Row templates and coin pictures live inside the window, hidden.
        var parts = DefaultControls.NewUI("Templates", panel);
        // The coin pictures below are active themselves but are not drawn, because their parent is
        // inactive.
        parts.gameObject.SetActive(false);
        // Both row templates come from the registry by path and are kept as references on the
        // window, which can then clone them for its rows.
        w.questListIconTemplate = Templates.Load(QuestListIconPath);
        w.questRewardListIconTemplate = Templates.Load(QuestRewardListIconPath);
        // The effect is optional: if the template or its SuckedUI component is missing, the field
        // is null and building the window still succeeds.
        w.coinEffectTemplate = Templates.Load(ListTemplates.SuckedIconPath)?.GetComponent<SuckedUI>();
        w.goldCoinImage = Picture(parts, "GoldCoin", 64);
        w.silverCoinImage = Picture(parts, "SilverCoin", 64);
        return w.gameObject;
    }

    /// <summary>
    /// Places the avatar stage on the left, x 40 to 520, and a column from 560 to 1160 with name,
    /// part picture and description on the right.
    /// </summary>
    static GameObject BuildAvatarPartsDetail()
    {
        var d = UITemplates.BuildWindowFrame<AvatarPartsDetailWindow>(nameof(AvatarPartsDetailWindow), new Vector2(1200, 760), out var panel);
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(560, 40), new(600, 80),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter);
        d.nameText.fontStyle = FontStyle.Bold;
        var stage = Element.Box(panel, "AvatarStage", Place.TopLeft(40, 40), new(480, 560));
        Element.Fill(stage, Palette.PanelDark, radius: Styles.PanelRadius);
        d.avatarView = Game.Avatar.AvatarTemplates.View(stage, 440);
        // The frame's middle, 720 + 140 = 860, is also the middle of the text column, so the
        // picture sits centred between name and description.
        var frame = Element.Box(panel, "PartFrame", Place.TopLeft(720, 140), new(280, 280));
        Element.Fill(frame, Palette.Selection, radius: Styles.PanelRadius);
        d.partImage = Picture(frame, "PartImage", 250);
        d.descriptionText = Element.Label(panel, "DescriptionText", Place.TopLeft(560, 440), new(600, 140),
            fontSize: FontSizes.Small, align: TextAnchor.UpperCenter);
        var close = UITemplates.CreateButton(panel, "", Styles.Neutral, CommonDialogLayout.ButtonSize, "CloseButton");
        // 600 is half the window width, and taking off half the button's width centres the button.
        Layout.TopLeft((RectTransform)close.transform, 600 - CommonDialogLayout.ButtonSize.X / 2, 630, CommonDialogLayout.ButtonSize.X, CommonDialogLayout.ButtonSize.Y);
        close.GetComponentInChildren<Text>()!.gameObject.AddComponent<TemplateFontSetting>().textPrefabId = CloseTextId;
        close.gameObject.AddComponent<CloseDialogButton>();
        return d.gameObject;
    }
}
