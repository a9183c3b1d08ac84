/*
 * Builds the guild UI from code: RegisterAll ties each prefab path to a builder, and a builder
 * creates the objects, stores the widgets in the fields of the component it serves and returns the
 * root GameObject. Layout uses fixed offsets from the parent's top left corner, so neighbouring
 * numbers depend on each other. Containers fetch their cells and tab pages by path through Part,
 * which means those paths must be registered before the container is built. Where several widgets
 * share one place, the builders mostly leave the choice of the visible one to the component.
 */
using static Game.Guild.GuildUI;

namespace Game.Guild;

/// <summary>The guild window, its tab panels, dialogs and cells, built in code in the game's theme.</summary>
public static class GuildTemplates
{
    /// <summary>
    /// The cell paths serve twice: RegisterAll registers a builder under them, and the list
    /// builders hand them to Part to get the cell for a scroll list.
    /// </summary>
    public const string GuildListNodePath = "UI/Parts/GuildListNode";
    public const string GuildInvitedListNodePath = "UI/Parts/GuildInvitedListNode";
    public const string GuildMemberNodePath = "UI/Parts/GuildMemberNode";
    public const string GuildMemberInviteResultNodePath = "UI/Parts/GuildMemberInviteResultNode";
    /// <summary>
    /// Stands in for the raid, rival and reward pages when their own panels are not registered, so
    /// the window still gets one template per tab.
    /// </summary>
    public const string EmptyPanelPath = "UI/Prefab/GuildEmptyPanel";

    /// <summary>
    /// The content is the window's width less 30 on both sides (1800 - 60 = 1740). It starts at 108
    /// below the top and is 850 high, so it ends at 958 and leaves 42 at the bottom.
    /// </summary>
    const float WindowWidth = 1800, WindowHeight = 1000, ContentWidth = 1740, ContentHeight = 850;

    /// <summary>Registers every guild template.</summary>
    public static void RegisterAll()
    {
        // The chat and buff templates are registered here too, so a caller needs only this one
        // call for the guild screens. The lines below pass builder methods, not finished objects.
        Chat.ChatTemplates.RegisterAll();
        GuildBuffTemplates.RegisterAll();
        Templates.Register(GuildWindow.PrefabPath, BuildWindow);
        Templates.Register(GuildBelongPanel.PrefabPath, BuildBelongPanel);
        Templates.Register(GuildSearchPanel.PrefabPath, BuildSearchPanel);
        Templates.Register(GuildInvitePanel.PrefabPath, BuildInvitePanel);
        Templates.Register(EmptyPanelPath, BuildEmptyPanel);
        Templates.Register(GuildCreateDialog.PrefabPath, BuildCreateDialog);
        Templates.Register(GuildDetailDialog.PrefabPath, BuildDetailDialog);
        Templates.Register(GuildMemberDialog.PrefabPath, BuildMemberDialog);
        Templates.Register(GuildPendingMemberDialog.PrefabPath, BuildPendingMemberDialog);
        Templates.Register(GuildInvitationDialog.PrefabPath, BuildInvitationDialog);
        Templates.Register(GuildInvitationResultDialog.PrefabPath, BuildInvitationResultDialog);
        Templates.Register(PlayerProfileDialog.PrefabPath, BuildProfileDialog);
        // Both guild cells come from one generic builder. The component type and the flag must
        // agree: the invitation's limit date is only made for a GuildInvitedListNode with the flag
        // set to true.
        Templates.Register(GuildListNodePath, () => BuildGuildCell<GuildListNode>("GuildListNode", false));
        Templates.Register(GuildInvitedListNodePath, () => BuildGuildCell<GuildInvitedListNode>("GuildInvitedListNode", true));
        Templates.Register(GuildMemberNodePath, BuildMemberCell);
        Templates.Register(GuildMemberInviteResultNodePath, BuildInviteResultCell);
    }

    /// <summary>
    /// Turns a missing template into an exception that names the path, at the moment the container
    /// is built, instead of a null cell or page that would only fail later when used.
    /// </summary>
    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    // ---- window

    static readonly string[] TabNames = ["BUTTON_tabBelong", "BUTTON_tabSummary", "BUTTON_tabRival", "BUTTON_tabReward", GuildWindow.RaidTabName, GuildWindow.InviteTabName];
    /// <summary>
    /// Runs parallel to TabNames, and the same index is compared with GuildWindowTabType and picks
    /// the place in tabContentTemplates. Adding or moving a tab means changing all of these
    /// together, or a tab opens another tab's page.
    /// </summary>
    static readonly string[] TabLabels = ["tab_belong", "tab_summary", "tab_rival", "tab_reward", "tab_raid", "tab_invite"];

    /// <summary>
    /// Makes the frame, then the tab strip with its headers, then the content area, and last loads
    /// the page templates in tab order. The loading happens during the build, so the four guild
    /// panels used here must already be registered.
    /// </summary>
    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<GuildWindow>(GuildWindow.ObjectName, new Vector2(WindowWidth, WindowHeight), out var panel);
        w.gameObject.name = GuildWindow.ObjectName;
        // The tabs stand inside the window's top edge, above the content.
        var strip = Element.Box(panel, "TabBar", Place.TopLeft(40, 12), new(1610, 90));
        var tabUI = strip.gameObject.AddComponent<WindowTabUI>();
        // The sizes fill the strip exactly: one open tab of 360 and five closed ones of 300 make
        // 1860, and five overlaps of 50 take off 250, which gives the strip's width of 1610. A
        // seventh tab or another size needs a new sum.
        tabUI.openTabSize = new Vector2(360, 84);
        tabUI.closeTabSize = new Vector2(300, 70);
        tabUI.tabSpaceX = -50;
        var tabs = new List<TabContentUI>();
        for (var i = 0; i < TabNames.Length; i++)
        {
            var tab = UITemplates.WindowTab(strip, TabNames[i], L(TabLabels[i]), new(360, 84));
            var header = (RectTransform)tab.transform;
            tabs.Add(tab);
            // Only the Belong and Raid tabs carry a number badge.
            if (i is (int)GuildWindowTabType.Belong or (int)GuildWindowTabType.Raid)
            {
                var (badge, count) = Badge(header, 0, -14, "NewNumber");
                var rt = (RectTransform)badge.transform;
                // Moves the badge from its first place to the header's top right corner, 10 beyond
                // the right edge and 14 above the top. Anchored there, it keeps to the corner when
                // the header changes between its open and closed width.
                rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                rt.pivot = new Vector2(1, 1);
                rt.anchoredPosition = new Vector2(10, 14);
                w.newNumberSections.Add(badge);
                w.newNumberTexts.Add(count);
            }
            else
            {
                // Null entries keep both lists as long as the tab list, so a tab's index finds its
                // own badge; readers must expect null for tabs without one.
                w.newNumberSections.Add(null);
                w.newNumberTexts.Add(null);
            }
        }
        tabUI.tabUIs = [.. tabs];
        w.tab = tabUI;
        // The button spans 1704 to 1776, which leaves 24 to the window's right edge and keeps it
        // clear of the tab strip, whose end is at 1650.
        var close = Element.Button(panel, "CloseButton", Place.TopLeft(WindowWidth - 96, 18), new(72, 72), Styles.Bad, text: "×");
        close.gameObject.AddComponent<CloseWindowButton>();
        var content = Element.Box(panel, "TabContent", Place.TopLeft(30, 108), new(ContentWidth, ContentHeight));
        // The content box serves the window in two roles: its CanvasGroup acts on the whole page
        // area at once, and its transform is the root for the tab pages.
        w.tabPanel = content.gameObject.AddComponent<CanvasGroup>();
        w.tabContentRoot = content;
        // The Raid tab is the raid list's panel where the raid screens are registered.
        var raid = Templates.Contains(Raids.GuildRaidPanel.PrefabPath) ? Raids.GuildRaidPanel.PrefabPath : EmptyPanelPath;
        // The Rival and Reward tabs are the social panels where those are registered.
        var rival = Templates.Contains(Social.Screens.GuildRivalPanel.PrefabPath) ? Social.Screens.GuildRivalPanel.PrefabPath : EmptyPanelPath;
        var reward = Templates.Contains(Social.Screens.GuildRewardPanel.PrefabPath) ? Social.Screens.GuildRewardPanel.PrefabPath : EmptyPanelPath;
        // The order is that of TabNames: belong, summary, rival, reward, raid, invite. The three
        // optional pages were resolved to a path above, so Part finds at least the empty panel for
        // them once RegisterAll has run.
        w.tabContentTemplates = [Part(GuildBelongPanel.PrefabPath), Part(GuildSearchPanel.PrefabPath), Part(rival), Part(reward),
            Part(raid), Part(GuildInvitePanel.PrefabPath)];
        return w.gameObject;
    }

    /// <summary>
    /// Creates a page root with the size of the window's content area and puts the panel component
    /// on it. The builders place their children by that size, so a page made with another size
    /// would not match their offsets.
    /// </summary>
    static T NewPanel<T>(string name) where T : UIBase
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return root.gameObject.AddComponent<T>();
    }

    static GameObject BuildEmptyPanel() => NewPanel<GuildEmptyPanel>("GuildEmptyPanel").gameObject;

    /// <summary>
    /// Returns the layer both as a GameObject, to switch it on and off, and as a CanvasGroup, to
    /// control its alpha and input without deactivating it.
    /// </summary>
    static (GameObject Section, CanvasGroup Group) Section(Transform parent, string name)
    {
        var rt = Element.Layer(parent, name);
        return (rt.gameObject, rt.gameObject.AddComponent<CanvasGroup>());
    }

    // ---- home panel

    static GameObject BuildBelongPanel()
    {
        // Two layers are built on one root: BelongSection for a player with a guild and
        // NotBelongSection for one without. Both are complete after the build, and
        // GuildBelongPanel holds the handles to show the right one.
        var p = NewPanel<GuildBelongPanel>("GuildBelongPanel");
        var root = (RectTransform)p.transform;
        (p.belongSection, p.belongSectionGroup) = Section(root, "BelongSection");
        var belong = p.belongSection.transform;

        // The card's 1020, a gap of 20 and the side column's 700 add up to the content width of
        // 1740, so widening one column means narrowing the other.
        var card = Element.Panel(belong, "Detail", Place.TopLeft(0, 0), new(1020, ContentHeight), Styles.Panel).transform;
        p.nameText = Element.Label(card, "NameText", Place.TopLeft(36, 24), new(700, 72),
            fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        p.vipBadge = GuildBuffTemplates.Badge(card, 884, 6, 96);
        // One Button is added to the badge's own object and stored in both places, so the panel
        // and the badge work with the same click target. Its tint acts on the plate image.
        p.vipButton = p.vipBadge.button = p.vipBadge.gameObject.AddComponent<Button>();
        p.vipButton.targetGraphic = p.vipBadge.plateImage;
        p.declarationButton = Element.Button(card, "DeclarationButton", Place.TopLeft(36, 104), new(948, 52), Styles.Bad, fontSize: FontSizes.Small);
        // Both texts are children of the button and so appear and vanish with it. They split its
        // width of 948 into 20 margin, 460, 448 and 20 margin.
        p.declarationInfoText = Element.Label(p.declarationButton.transform, "DeclarationInfoText", Place.TopLeft(20, 0), new(460, 52),
            fontSize: FontSizes.Small, color: Palette.TextLight);
        p.declarationPeriodText = Element.Label(p.declarationButton.transform, "DeclarationPeriodText", Place.TopLeft(480, 0), new(448, 52),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleRight);

        // The facts stand in two columns, 36 to 496 and 516 to 986, with rows 52 apart. The option
        // rows below keep these columns but stand 70 apart.
        p.fameText = Field(card, L("fame"), 36, 170, 460, "FameText", 200);
        p.rankText = Field(card, L("rank"), 516, 170, 470, "RankText", 160);
        p.clanPointText = Field(card, L("guild_point"), 36, 222, 460, "ClanPointText", 200);
        p.establishmentDateText = Field(card, L("founded"), 516, 222, 470, "EstablishmentDateText", 160);
        p.idText = Field(card, L("guild_id"), 36, 274, 460, "IdText", 200);
        // Lies over the right end of the id row: 396 + 100 = 496, the edge of the left column. A
        // longer id text would run under it.
        p.clanIdCopyButton = Element.Button(card, "ClanIdCopyButton", Place.TopLeft(396, 274), new(100, 48), Styles.Info, text: L("copy"),
            fontSize: FontSizes.Caption);
        p.memberNumText = Field(card, L("members"), 516, 274, 470, "MemberNumText", 160);
        (p.languageText, p.languageEditButton) = OptionRow(card, L("language"), 36, 340, 460, "Language");
        (p.policyText, p.policyEditButton) = OptionRow(card, L("policy"), 516, 340, 470, "Policy");
        (p.conditionText, p.conditionEditButton) = OptionRow(card, L("condition"), 36, 410, 460, "Condition");
        (p.approvalSystemText, p.approvalSystemEditButton) = OptionRow(card, L("approval"), 516, 410, 470, "ApprovalSystem");

        Element.Label(card, "CommentCaption", Place.TopLeft(36, 480), new(400, 44), text: L("comment"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        var commentBox = Element.Panel(card, "CommentBox", Place.TopLeft(36, 526), new(948, 170), Styles.Field).transform;
        // The text ends at 840 inside the box, which leaves the edit button at 860 free.
        p.commentText = Element.Label(commentBox, "CommentText", Place.TopLeft(20, 10), new(820, 150),
            fontSize: FontSizes.Small, align: TextAnchor.UpperLeft);
        // Wrapping keeps a long comment inside the box; with overflow a single line would run out
        // across the card.
        p.commentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        p.commentEditButton = Element.Button(commentBox, "CommentEditButton", Place.TopLeft(860, 10), new(72, 56), Styles.Info, text: "…",
            fontSize: FontSizes.Small);
        // The input spans the same box as the comment text and its edit button and is created
        // after them, so it covers both while it is active.
        p.commentInput = At(DefaultControls.CreateInputField(commentBox, GuildText.Source("text_source_code_1145"), new Vector2(900, 150), "CommentInput"), 10, 10, 928, 150);
        // Return adds a line break instead of ending the input, so a comment can have several
        // lines.
        p.commentInput.lineType = LineType.MultiLineNewline;

        p.memberInfoButton = Element.Button(card, "MemberInfoButton", Place.TopLeft(36, 722), new(300, 88), Styles.Good, text: L("member_list"));
        p.joinRequestInfoButton = Element.Button(card, "JoinRequestInfoButton", Place.TopLeft(356, 722), new(300, 88), Styles.Info,
            text: L("join_requests"));
        (p.joinRequestCountSection, p.joinRequestCountText) = Badge(p.joinRequestInfoButton.transform, 254, -14, "JoinRequestCount");
        // Has the same position and size as JoinRequestInfoButton, so only one of the two can
        // usefully be visible at a time. Each has its own count badge as a child, which goes with
        // its button.
        p.inviteRequestInfoButton = Element.Button(card, "InviteRequestInfoButton", Place.TopLeft(356, 722), new(300, 88), Styles.Info,
            text: L("invitations"));
        (p.inviteRequestCountSection, p.inviteRequestCountText) = Badge(p.inviteRequestInfoButton.transform, 254, -14, "InviteRequestCount");
        p.leaveButton = Element.Button(card, "LeaveButton", Place.TopLeft(740, 722), new(244, 88), Styles.Bad, text: L("leave"));

        var side = Element.Box(belong, "Side", Place.TopLeft(1040, 0), new(700, ContentHeight));
        // The side column stacks the buff box, 170 high, and the chat, which starts at 190 and
        // takes the remaining 660 of the content height.
        var buff = Element.Panel(side, "Buff", Place.TopLeft(0, 0), new(700, 170), Styles.DarkPanel);
        p.buffSection = buff.gameObject;
        Element.Label(buff.transform, "BuffCaption", Place.TopLeft(24, 12), new(400, 44), text: L("buffs"),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        var strip = Element.Box(buff.transform, "ActivatedSection", Place.TopLeft(24, 64), new(470, 90));
        var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout group sets the items side by side, so their own positions do not matter. At a
        // width of 90, four items with three gaps take 396 of the strip's 470, while a fifth would
        // need 498.
        layout.spacing = 12;
        p.activatedSection = strip;
        var item = Element.Box(strip, "BuffItem", Place.TopLeft(0, 0), new(90, 90));
        var itemImage = item.gameObject.AddComponent<Image>();
        itemImage.shape = Image.Shape.RoundedRectangle;
        itemImage.cornerRadius = 12;
        itemImage.color = Palette.Accent;
        Element.Label(item, "Time", Place.TopLeft(0, 56), new(90, 34), fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter);
        // The item is only a pattern for the buff icons and must not show itself. A copy of an
        // inactive object is inactive too, so it has to be switched on after copying.
        item.gameObject.SetActive(false);
        p.buffItemOriginal = item.gameObject;
        p.manageButton = Element.Button(buff.transform, "ManageButton", Place.TopLeft(510, 64), new(166, 80), Styles.Good, text: L("buff_manage"),
            fontSize: FontSizes.Small);
        var chat = Element.Panel(side, "Chat", Place.TopLeft(0, 190), new(700, ContentHeight - 190), Styles.DarkPanel);
        p.chatSection = chat.gameObject;
        Element.Label(chat.transform, "ChatCaption", Place.TopLeft(24, 12), new(400, 44), text: L("chat"),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        // The chat is built straight into this box and not loaded by path; its size must be passed
        // to match the box made above.
        p.chatGui = Chat.ChatTemplates.BuildChat(chat.transform, 700, ContentHeight - 190);

        (p.notBelongSection, p.notBelongSectionGroup) = Section(root, "NotBelongSection");
        var nb = p.notBelongSection.transform;
        // The intro takes the upper 300 and the invitations start at 320, which leaves them 530 of
        // the content height.
        var intro = Element.Panel(nb, "Intro", Place.TopLeft(0, 0), new(ContentWidth, 300), Styles.Panel).transform;
        p.infoText = Element.Label(intro, "InfoText", Place.TopLeft(60, 30), new(ContentWidth - 120, 100),
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true);
        // Create and find stand evenly about the centre line at 870: 430 to 830 and 910 to 1310,
        // with 80 between them.
        p.createButton = Element.Button(intro, "CreateButton", Place.TopLeft(ContentWidth / 2 - 440, 160), new(400, 100), Styles.Good,
            text: L("create"));
        p.joinButton = Element.Button(intro, "JoinButton", Place.TopLeft(ContentWidth / 2 + 40, 160), new(400, 100), Styles.Info, text: L("find"));
        // Centred from 670 to 1070, this button overlaps both create and find, so it is meant to
        // be visible in their place and not beside them.
        p.calcenJoinRequestButton = Element.Button(intro, "CancelJoinRequestButton", Place.TopLeft(ContentWidth / 2 - 200, 160), new(400, 100), Styles.Bad, text: L("withdraw"));
        var invites = Element.Panel(nb, "Invitations", Place.TopLeft(0, 320), new(ContentWidth, ContentHeight - 320), Styles.Panel).transform;
        Element.Label(invites, "InvitationsCaption", Place.TopLeft(40, 16), new(600, 56), text: L("invitations"),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        var active = Element.Box(invites, "ActiveSection", Place.TopLeft(0, 80), new(ContentWidth, ContentHeight - 400));
        p.activeSection = active.gameObject;
        // The list is placed inside the active section, so switching that section off hides the
        // list as a whole.
        p.scrollPanel = List(active, 60, 0, ContentWidth - 120, ContentHeight - 420);
        p.iconPrefab = Part(GuildInvitedListNodePath);
        // Covers the area of the list but hangs on the invitation panel and not on the active
        // section, so it can show while that section is off.
        p.inactiveSection = Nothing((RectTransform)invites, L("no_invitations"), 0, 80, ContentWidth, ContentHeight - 420, "InactiveSection");
        return p.gameObject;
    }

    // ---- search

    static GameObject BuildSearchPanel()
    {
        // Fills the widgets that GuildSearchPanel reads: a search column of 600 on the left and,
        // after a gap of 20, the results in the remaining 1120.
        var p = NewPanel<GuildSearchPanel>("GuildSearchPanel");
        var root = (RectTransform)p.transform;
        var search = Element.Panel(root, "SearchSection", Place.TopLeft(0, 0), new(600, ContentHeight), Styles.Panel);
        p.searchSection = search.gameObject;
        var s = search.transform;
        // The group makes the three mode toggles exclude each other, so choosing one switches the
        // previous one off.
        var group = s.gameObject.AddComponent<ToggleGroup>();
        Element.Label(s, "SearchCaption", Place.TopLeft(30, 20), new(540, 60), text: L("search"),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        (Toggle, Image) Mode(string label, float y, string name, float height)
        {
            // Builds one search mode as a box with its toggle in the top row. The box is returned
            // as well, because the panel colours it by the toggle's state and the mode's inputs
            // are placed inside it.
            var bg = Element.Panel(s, name + "Bg", Place.TopLeft(20, y), new(560, height), Styles.Field);
            var toggle = At(DefaultControls.CreateToggle(bg.transform, label, false, name), 16, 8, 360, 48);
            toggle.group = group;
            return (toggle, bg);
        }
        (p.nameToggle, p.nameBgImage) = Mode(L("by_name"), 96, "NameToggle", 130);
        p.nameInputField = At(DefaultControls.CreateInputField(p.nameBgImage.transform, L("guild_name"), new Vector2(520, 56), "NameInputField"), 16, 60, 528, 56);
        (p.idToggle, p.idBgImage) = Mode(L("by_id"), 240, "IdToggle", 130);
        p.idInputField = At(DefaultControls.CreateInputField(p.idBgImage.transform, "XXXX XXXX", new Vector2(520, 56), "IdInputField"), 16, 60, 528, 56);
        (p.optionsToggle, p.optionsBgImage) = Mode(L("by_options"), 384, "OptionsToggle", 350);
        // Five option rows, 56 apart from 60 to 284, fit in the box height of 350. The box ends at
        // 384 + 350 = 734, just above the search button at 750, so a sixth row would need the
        // column rearranged.
        var o = p.optionsBgImage.transform;
        (p.languageText, p.languageEditButton) = OptionRow(o, L("language"), 16, 60, 528, "Language");
        (p.policyText, p.policyEditButton) = OptionRow(o, L("policy"), 16, 116, 528, "Policy");
        (p.conditionText, p.conditionEditButton) = OptionRow(o, L("condition"), 16, 172, 528, "Condition");
        (p.approvalSystemText, p.approvalSystemEditButton) = OptionRow(o, L("approval"), 16, 228, 528, "ApprovalSystem");
        (p.memberNumText, p.memberNumEditButton) = OptionRow(o, L("members"), 16, 284, 528, "MemberNum");
        // Set after all three toggles have joined the group, so the search starts in name mode
        // with the other two off.
        p.nameToggle.isOn = true;
        p.searchButton = Element.Button(s, "SearchButton", Place.TopLeft(150, 750), new(300, 84), Styles.Good, text: L("search"));

        var result = Element.Panel(root, "ResultSection", Place.TopLeft(620, 0), new(ContentWidth - 620, ContentHeight), Styles.Panel);
        p.resultSection = result.gameObject;
        p.captionText = Element.Label(result.transform, "CaptionText", Place.TopLeft(40, 20), new(900, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        // The list leaves 30 free at the left, right and bottom of the result panel and starts at
        // 100, below the caption.
        p.scrollPanel = List((RectTransform)result.transform, 30, 100, ContentWidth - 680, ContentHeight - 130);
        p.iconPrefab = Part(GuildListNodePath);
        p.guildListNothingSection = Nothing((RectTransform)result.transform, L("no_guilds"), 30, 100, ContentWidth - 680, 300, "GuildListNothingSection");
        // Hidden until an answer is shown, or the panel would claim that there are no guilds while
        // the first request is still running. GuildSearchPanel.InitScrollPanel sets it from then
        // on.
        p.guildListNothingSection.SetActive(false);
        return p.gameObject;
    }

    // ---- invitations

    static GameObject BuildInvitePanel()
    {
        // Uses the same split as the search panel: the conditions at the left in rows 70 apart,
        // the players found at the right.
        var p = NewPanel<GuildInvitePanel>("GuildInvitePanel");
        var root = (RectTransform)p.transform;
        var search = Element.Panel(root, "SearchSection", Place.TopLeft(0, 0), new(600, ContentHeight), Styles.Panel).transform;
        Element.Label(search, "SearchCaption", Place.TopLeft(30, 20), new(540, 60), text: L("invite_search"),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        (p.fameMinText, p.fameMinEditButton) = OptionRow(search, L("fame_min"), 30, 110, 540, "FameMin");
        (p.fameMaxText, p.fameMaxEditButton) = OptionRow(search, L("fame_max"), 30, 180, 540, "FameMax");
        (p.dominionMinText, p.dominionMinEditButton) = OptionRow(search, L("dominion_min"), 30, 250, 540, "DominionMin");
        (p.dominionMaxText, p.dominionMaxEditButton) = OptionRow(search, L("dominion_max"), 30, 320, 540, "DominionMax");
        (p.languageText, p.languageEditButton) = OptionRow(search, L("language"), 30, 390, 540, "Language");
        p.searchButton = Element.Button(search, "SearchButton", Place.TopLeft(150, 620), new(300, 84), Styles.Good, text: L("search"));
        p.inviteResultButton = Element.Button(search, "InviteResultButton", Place.TopLeft(150, 730), new(300, 84), Styles.Info,
            text: L("invite_results"));

        var result = (RectTransform)Element.Panel(root, "ResultSection", Place.TopLeft(620, 0), new(ContentWidth - 620, ContentHeight), Styles.Panel).transform;
        // The list has a box of its own, so it can be switched without touching the two notices,
        // which are its siblings in the result panel.
        var list = Element.Box(result, "ResultList", Place.TopLeft(0, 0), new(ContentWidth - 620, ContentHeight));
        p.resultList = list.gameObject;
        p.scrollPanel = List(list, 30, 30, ContentWidth - 680, ContentHeight - 60);
        // The players found are shown with the cell that the member lists use, so a change to
        // BuildMemberCell shows here too.
        p.iconPrefab = Part(GuildMemberNodePath);
        p.playerListNothingSection = Nothing(result, L("no_players"), 30, 100, ContentWidth - 680, 300, "PlayerListNothingSection");
        // Shares its place with the notice for an empty result; one is the hint for the default
        // state, the other reports a search without players, so they must not be shown together.
        p.defaultResultSection = Nothing(result, L("invite_hint"), 30, 100, ContentWidth - 680, 300, "DefaultResultSection");
        return p.gameObject;
    }

    /// <summary>
    /// The common start of the dialogs: the frame with its component, the title and the close
    /// button. Callers get the component to fill and the panel to build on, and begin their own
    /// content at about 100, below the title.
    /// </summary>
    static (T Dialog, RectTransform Panel) Dialog<T>(string name, float width, float height, string title) where T : WindowBase
    {
        var d = UITemplates.BuildWindowFrame<T>(name, new Vector2(width, height), out var panel);
        Title(panel, title, width);
        CloseButton(panel, width);
        return (d, panel);
    }

    /// <summary>A list dialog: the title, the list below <paramref name="listTop"/> in the active section, the empty text.</summary>
    static (T Dialog, RectTransform Active) ListDialog<T>(string name, float width, float height, string title, string cellPath, string empty, float listTop)
        where T : GuildListDialog
    {
        var (d, panel) = Dialog<T>(name, width, height, title);
        // The section starts at 100 and ends 20 above the bottom. The list inside always keeps
        // another 20: with a height of 900 and a list top of 90, the section is 780 high and the
        // list 670, ending at 760.
        var active = Element.Box(panel, "ActiveSection", Place.TopLeft(0, 100), new(width, height - 120));
        d.activeSection = active.gameObject;
        d.scrollPanel = List(active, 50, listTop, width - 100, height - 140 - listTop);
        d.iconPrefab = Part(cellPath);
        // Attached to the panel and not to the active section, so the notice can be shown while
        // the section with the list is off.
        d.inactiveSection = Nothing(panel, empty, 0, 110, width, height - 300, "InactiveSection");
        return (d, active);
    }

    /// <summary>
    /// A list top of 10 is enough here, as nothing stands above the list inside the section.
    /// </summary>
    static GameObject BuildInvitationDialog() =>
        ListDialog<GuildInvitationDialog>("GuildInvitationDialog", 1400, 860, L("invitations"), GuildInvitedListNodePath, L("no_invitations"), 10).Dialog.gameObject;

    static GameObject BuildInvitationResultDialog() =>
        ListDialog<GuildInvitationResultDialog>("GuildInvitationResultDialog", 1500, 900, L("invite_results"), GuildMemberInviteResultNodePath,
            L("no_invite_results"), 10).Dialog.gameObject;

    // ---- creation and detail

    static GameObject BuildCreateDialog()
    {
        // The option rows form two columns of 560, starting at 60 and 680, so they leave 60 free
        // at both sides of the 1300 wide dialog.
        var (d, panel) = Dialog<GuildCreateDialog>("GuildCreateDialog", 1300, 900, L("create"));
        Element.Label(panel, "NameCaption", Place.TopLeft(60, 120), new(300, 56), text: L("guild_name"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        d.nameInputField = At(DefaultControls.CreateInputField(panel, L("guild_name"), new Vector2(880, 64), "NameInputField"), 360, 116, 880, 64);
        (d.languageText, d.languageEditButton) = OptionRow(panel, L("language"), 60, 210, 560, "Language");
        (d.policyText, d.policyEditButton) = OptionRow(panel, L("policy"), 680, 210, 560, "Policy");
        (d.conditionText, d.conditionEditButton) = OptionRow(panel, L("condition"), 60, 290, 560, "Condition");
        (d.approvalSystemText, d.approvalSystemEditButton) = OptionRow(panel, L("approval"), 680, 290, 560, "ApprovalSystem");
        Element.Label(panel, "CommentCaption", Place.TopLeft(60, 370), new(400, 50), text: L("comment"),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        d.commentInputField = At(DefaultControls.CreateInputField(panel, GuildText.Source("text_source_code_1145"), new Vector2(1180, 260), "CommentInputField"),
            60, 424, 1180, 260);
        d.commentInputField.lineType = LineType.MultiLineNewline;
        // Centred: 470 + 360 / 2 = 650, half the dialog's width.
        d.createButton = Element.Button(panel, "CreateButton", Place.TopLeft(470, 740), new(360, 96), Styles.Good, text: L("create"));
        return d.gameObject;
    }

    static GameObject BuildDetailDialog()
    {
        // Shows the facts of a guild for reading only: the options use Field, which yields just a
        // text, where the home panel and the create dialog use OptionRow with an edit button.
        var (d, panel) = Dialog<GuildDetailDialog>("GuildDetailDialog", 1300, 940, L("guild_detail"));
        d.nameText = Element.Label(panel, "NameText", Place.TopLeft(60, 110), new(900, 72),
            fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        // Keeps what Badge returns as it is; BuildBelongPanel in contrast adds a Button to its
        // badge.
        d.vipButton = GuildBuffTemplates.Badge(panel, 1120, 96, 100);
        d.fameText = Field(panel, L("fame"), 60, 200, 560, "FameText");
        d.rankText = Field(panel, L("rank"), 680, 200, 560, "RankText", 180);
        d.idText = Field(panel, L("guild_id"), 60, 256, 560, "IdText");
        d.establishmentDateText = Field(panel, L("founded"), 680, 256, 560, "EstablishmentDateText", 180);
        d.languageText = Field(panel, L("language"), 60, 312, 560, "LanguageText");
        d.policyText = Field(panel, L("policy"), 680, 312, 560, "PolicyText", 180);
        d.conditionText = Field(panel, L("condition"), 60, 368, 560, "ConditionText");
        d.approvalSystemText = Field(panel, L("approval"), 680, 368, 560, "ApprovalSystemText", 180);
        d.memberNumText = Field(panel, L("members"), 60, 424, 560, "MemberNumText");
        var comment = Element.Panel(panel, "CommentBox", Place.TopLeft(60, 490), new(1180, 250), Styles.Field).transform;
        d.commentText = Element.Label(comment, "CommentText", Place.TopLeft(20, 14), new(1140, 220),
            fontSize: FontSizes.Small, align: TextAnchor.UpperLeft);
        d.commentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The three buttons have places of their own, so any of them can be hidden without moving
        // the others or leaving an overlap.
        d.memberInfoButton = Element.Button(panel, "MemberInfoButton", Place.TopLeft(60, 790), new(320, 96), Styles.Info, text: L("member_list"));
        d.rejectButton = Element.Button(panel, "RejectButton", Place.TopLeft(520, 790), new(320, 96), Styles.Bad, text: L("reject"));
        d.joinButton = Element.Button(panel, "JoinButton", Place.TopLeft(920, 790), new(320, 96), Styles.Good, text: L("join"));
        return d.gameObject;
    }

    // ---- members

    static GameObject BuildMemberDialog()
    {
        // From top to bottom: the contributors' strip to 260, the header controls from 284 to 354,
        // and the member list from 370 to 950 in a dialog 980 high.
        var (d, panel) = Dialog<GuildMemberDialog>("GuildMemberDialog", 1700, 980, L("member_list"));
        var contributors = Element.Panel(panel, "Contributors", Place.TopLeft(40, 110), new(1620, 150), Styles.DarkPanel).transform;
        Element.Label(contributors, "ContributorsCaption", Place.TopLeft(24, 8), new(600, 44), text: L("contributors"),
            fontSize: FontSizes.Small, color: Palette.Accent, bold: true);
        // Fills the dialog's contributor fields by index, so these must already have room for
        // three entries. The slots start at 24, 554 and 1084 and are 510 wide; the last ends at
        // 1594 within the strip's 1620.
        for (var i = 0; i < 3; i++)
        {
            var slot = Element.Box(contributors, "Contributor" + i, Place.TopLeft(24 + i * 530, 56), new(510, 80));
            // The fixed place number, 1 to 3, written with the invariant culture so that it does
            // not depend on the device's language.
            Element.Label(slot, "Text", Place.TopLeft(0, 0), new(50, 80), text: (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                fontSize: FontSizes.Heading, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
            d.contributorNameTexts[i] = Element.Label(slot, "NameText", Place.TopLeft(60, 0), new(300, 44),
                fontSize: FontSizes.Small, color: Palette.TextLight);
            d.contributorSubNameTexts[i] = Element.Label(slot, "SubNameText", Place.TopLeft(60, 42), new(300, 36),
                fontSize: FontSizes.Caption, color: Palette.TextDim);
            d.contributorPointTexts[i] = Element.Label(slot, "PointText", Place.TopLeft(360, 0), new(140, 80),
                color: Palette.Accent, align: TextAnchor.MiddleRight, bold: true);
            // The slot's object is kept so that a place with no contributor can be hidden together
            // with its number.
            d.contributorSections[i] = slot.gameObject;
        }
        d.scrollPanel = List(panel, 40, 370, 1620, 580);
        d.iconPrefab = Part(GuildMemberNodePath);
        // Must follow the creation of the list, because the controls are handed to it.
        AddSortControls(panel, d.scrollPanel, 40, 284);
        return d.gameObject;
    }

    /// <summary>
    /// Gives the count text and the two buttons to the list through SetHeader, so the list works
    /// them and the dialog needs no fields for them. Offsets are relative to x: the sort button
    /// ends at x + 1620, which is the right edge of the member list.
    /// </summary>
    static void AddSortControls(RectTransform panel, IconListScrollPanel2 list, float x, float y)
    {
        list.SetHeader(
            count: Element.Label(panel, "CountText", Place.TopLeft(x + 20, y), new(300, 70),
                fontSize: FontSizes.Heading, color: Palette.Header, bold: true),
            display: Element.Button(panel, "DisplayButton", Place.TopLeft(x + 1020, y), new(330, 70), Styles.Info, fontSize: FontSizes.Small),
            sort: Element.Button(panel, "SortButton", Place.TopLeft(x + 1370, y), new(250, 70), Styles.Neutral, fontSize: FontSizes.Small));
    }

    static GameObject BuildPendingMemberDialog()
    {
        // The list top of 90 keeps space for the member count, which occupies 10 to 70 in the
        // active section. As a child of that section, the count disappears with the list when
        // there are no requests.
        var (d, active) = ListDialog<GuildPendingMemberDialog>("GuildPendingMemberDialog", 1700, 900, L("join_requests"), GuildMemberNodePath,
            L("no_join_requests"), 90);
        d.memberNumText = Element.Label(active, "MemberNumText", Place.TopLeft(60, 10), new(800, 60),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        return d.gameObject;
    }

    static GameObject BuildProfileDialog()
    {
        // The upper part describes the player, with the avatar left and the texts from 420 on; the
        // lower part, from 560, holds the actions that depend on how the viewer stands to that
        // player.
        var (d, panel) = Dialog<PlayerProfileDialog>("PlayerProfileDialog", 1300, 860, L("profile"));
        var avatar = Element.Panel(panel, "AvatarView", Place.TopLeft(60, 120), new(320, 400), Styles.DarkPanel);
        d.avatarView = avatar.gameObject;
        d.playerTitleText = Element.Label(panel, "PlayerTitleText", Place.TopLeft(420, 116), new(820, 48),
            fontSize: FontSizes.Small, color: Palette.Info, bold: true);
        d.playerNameText = Element.Label(panel, "PlayerNameText", Place.TopLeft(420, 164), new(820, 72),
            fontSize: FontSizes.Title, color: Palette.Header, bold: true);
        // The sub name has its own box so that the row can be switched off for players without
        // one.
        var sub = Element.Box(panel, "SectionPlayerSubName", Place.TopLeft(420, 236), new(820, 48));
        d.sectionPlayerSubName = sub.gameObject;
        d.playerSubNameText = Element.Label(sub, "PlayerSubNameText", Place.TopLeft(0, 0), new(820, 48), color: Palette.TextDim);
        // The caption and the guild's name share one box, so hiding it leaves no caption without a
        // value.
        var guild = Element.Box(panel, "SectionGuildName", Place.TopLeft(420, 292), new(820, 52));
        d.sectionGuildName = guild.gameObject;
        Element.Label(guild, "Text", Place.TopLeft(0, 0), new(200, 52), text: L("guild"), fontSize: FontSizes.Small, color: Palette.TextDim);
        d.guildNameText = Element.Label(guild, "GuildNameText", Place.TopLeft(200, 0), new(620, 52), bold: true);
        var rank = Element.Box(panel, "FameRank", Place.TopLeft(420, 356), new(56, 56));
        // Only the shape is set here, not a colour for the rank.
        d.fameRankImage = rank.gameObject.AddComponent<Image>();
        d.fameRankImage.shape = Image.Shape.Circle;
        d.fameRankText = Element.Label(panel, "FameRankText", Place.TopLeft(490, 356), new(300, 56), color: Palette.Header, bold: true);
        d.fameText = Field(panel, L("fame"), 800, 356, 440, "FameText", 160);
        d.dominionLevelText = Element.Label(panel, "DominionLevelText", Place.TopLeft(420, 430), new(820, 56), color: Palette.Good, bold: true);

        var actions = Element.Box(panel, "Actions", Place.TopLeft(60, 560), new(1180, 260));
        // Every action section takes the same full rectangle, so the dialog should show one of
        // them at a time; two active sections would put their buttons on top of each other.
        GameObject ActionSection(string name) => Element.Box(actions, name, Place.TopLeft(0, 0), new(1180, 260)).gameObject;
        d.pendingSection = ActionSection("PendingSection");
        // Two buttons of 380 with 60 between them leave 180 free at each side of the 1180 wide
        // section.
        d.approveJoinRequestButton = Element.Button(d.pendingSection.transform, "ApproveJoinRequestButton", Place.TopLeft(180, 80), new(380, 96), Styles.Good, text: L("approve"));
        d.disapproveJoinRequestButton = Element.Button(d.pendingSection.transform, "DisapproveJoinRequestButton", Place.TopLeft(620, 80), new(380, 96), Styles.Bad, text: L("disapprove"));
        d.memberSection = ActionSection("MemberSection");
        // Three buttons of 370 and two gaps of 35 fill the section's 1180 exactly, so a fourth
        // would need narrower buttons.
        d.transferGuildLeaderButton = Element.Button(d.memberSection.transform, "TransferGuildLeaderButton", Place.TopLeft(0, 80), new(370, 96), Styles.Info, text: L("transfer_leader"));
        d.changeSubGuildLeaderButton = Element.Button(d.memberSection.transform, "ChangeSubGuildLeaderButton", Place.TopLeft(405, 80), new(370, 96), Styles.Good);
        // The button is made without a caption, and its label is kept so that the dialog can set
        // the words. This relies on Element.Button creating a Text child even when no text is
        // given.
        d.changeSubGuildLeaderText = d.changeSubGuildLeaderButton.GetComponentInChildren<Text>();
        d.forceLeaveButton = Element.Button(d.memberSection.transform, "ForceLeaveButton", Place.TopLeft(810, 80), new(370, 96), Styles.Bad,
            text: L("force_leave"));
        d.leaderSection = ActionSection("LeaderSection");
        // A section with a single button centres it: 390 + 400 + 390 = 1180.
        d.getGuildLeaderButton = Element.Button(d.leaderSection.transform, "GetGuildLeaderButton", Place.TopLeft(390, 80), new(400, 96), Styles.Good,
            text: L("take_over"));
        d.otherSection = ActionSection("OtherSection");
        d.inviteButton = Element.Button(d.otherSection.transform, "InviteButton", Place.TopLeft(390, 80), new(400, 96), Styles.Good,
            text: L("invite"));
        return d.gameObject;
    }

    // ---- cells

    static GameObject BuildGuildCell<T>(string name, bool invited) where T : GuildListNode
    {
        // The cell has no parent, as it is a template root of its own; 1080 by 120 is the size its
        // child offsets are based on.
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1080, 120), name);
        var node = cell.gameObject.AddComponent<T>();
        var c = cell.transform;
        node.vipButton = GuildBuffTemplates.Badge(c, 50, 10, 100);
        node.nameText = Element.Label(c, "NameText", Place.TopLeft(190, 16), new(560, 56),
            fontSize: FontSizes.Heading, color: Palette.Header, bold: true);
        node.memberNumText = Element.Label(c, "MemberNumText", Place.TopLeft(190, 70), new(300, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim);
        // The date is a field of the invited cell alone, so the component is tested for that type
        // before the label is made. It starts at 500, right of the member count that ends at 490.
        if (node is GuildInvitedListNode invitedNode && invited)
            invitedNode.limitDateText = Element.Label(c, "LimitDateText", Place.TopLeft(500, 70), new(300, 40),
                fontSize: FontSizes.Small, color: Palette.Bad);
        // AtRight places the button again, with the same size, 24 from the right edge, so it does
        // not depend on the cell being exactly 1080 wide.
        node.detailButton = AtRight(Element.Button(c, "DetailButton", Place.TopLeft(850, 22), new(210, 76), Styles.Info, text: L("detail"),
            fontSize: FontSizes.Small), 24, 22, 210, 76);
        return cell.gameObject;
    }

    /// <summary>
    /// This cell serves the member dialog, the join request dialog and the invite panel, so a field
    /// or offset changed here affects all three lists.
    /// </summary>
    static GameObject BuildMemberCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1080, 120), "GuildMemberNode");
        var node = cell.gameObject.AddComponent<GuildMemberNode>();
        var c = cell.transform;
        // The position plate is an object with its text inside, so a player without a position can
        // have both hidden in one step. The name column starts at 176 either way.
        var position = Element.Panel(c, "PositionImage", Place.TopLeft(16, 30), new(140, 60), new PanelStyle(Palette.Accent, Palette.Header, 12, 2, Color.Clear));
        node.positionImage = position.gameObject;
        node.positionText = Element.Label(position.transform, "PositionText", Place.TopLeft(0, 0), new(140, 60),
            fontSize: FontSizes.Caption, align: TextAnchor.MiddleCenter, bold: true);
        node.playerTitleText = Element.Label(c, "PlayerTitleText", Place.TopLeft(176, 8), new(400, 34),
            fontSize: FontSizes.Caption, color: Palette.Info);
        node.nameText = Element.Label(c, "NameText", Place.TopLeft(176, 40), new(400, 48), color: Palette.Header, bold: true);
        node.subNameText = Element.Label(c, "SubNameText", Place.TopLeft(176, 84), new(400, 32), fontSize: FontSizes.Caption, color: Palette.TextDim);
        var rank = Element.Box(c, "FameRankImage", Place.TopLeft(600, 34), new(52, 52));
        node.fameRankImage = rank.gameObject.AddComponent<Image>();
        node.fameRankImage.shape = Image.Shape.Circle;
        node.fameRankText = Element.Label(c, "FameRankText", Place.TopLeft(664, 16), new(200, 44),
            fontSize: FontSizes.Small, color: Palette.Header, bold: true);
        node.fameText = Element.Label(c, "FameText", Place.TopLeft(664, 60), new(200, 44), fontSize: FontSizes.Small);
        // Placed from the right edge like the button beside it: the button takes 24 to 204 from
        // the edge, and the status begins at 230, which leaves 26 between them.
        node.loginStatusText = AtRight(Element.Label(c, "LoginStatusText", Place.TopLeft(0, 0), new(260, 76),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleRight), 230, 22, 260, 76);
        node.detailButton = AtRight(Element.Button(c, "DetailButton", Place.TopLeft(880, 22), new(180, 76), Styles.Info, text: L("profile"),
            fontSize: FontSizes.Small), 24, 22, 180, 76);
        return cell.gameObject;
    }

    static GameObject BuildInviteResultCell()
    {
        // Wider than the other cells, 1300 instead of 1080, because the result plate stands
        // between the login status and the button.
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1300, 120), "GuildMemberInviteResultNode");
        var node = cell.gameObject.AddComponent<GuildMemberInviteResultNode>();
        var c = cell.transform;
        node.playerTitleText = Element.Label(c, "PlayerTitleText", Place.TopLeft(30, 8), new(400, 34),
            fontSize: FontSizes.Caption, color: Palette.Info);
        node.nameText = Element.Label(c, "NameText", Place.TopLeft(30, 40), new(420, 48), color: Palette.Header, bold: true);
        node.nameSubText = Element.Label(c, "NameSubText", Place.TopLeft(30, 84), new(420, 32), fontSize: FontSizes.Caption, color: Palette.TextDim);
        var rank = Element.Box(c, "FameRankImage", Place.TopLeft(460, 34), new(52, 52));
        node.fameRankImage = rank.gameObject.AddComponent<Image>();
        node.fameRankImage.shape = Image.Shape.Circle;
        // The rank circle gets a fixed colour here, unlike in the member cell and the profile, and
        // this cell has no rank text beside it.
        node.fameRankImage.color = Palette.Disabled;
        node.fameText = Element.Label(c, "FameText", Place.TopLeft(524, 34), new(160, 52), fontSize: FontSizes.Small);
        node.loginStatusText = Element.Label(c, "LoginStatusText", Place.TopLeft(680, 34), new(200, 52),
            fontSize: FontSizes.Caption, color: Palette.TextDim);
        // Makes one plate for an invitation's outcome. All plates have the same place, so the node
        // has to show exactly the one that fits. The label takes only the upper 40 of the 72,
        // which leaves a line free below it.
        GameObject Result(string name, string text, Color colour)
        {
            var box = Element.Panel(c, name, Place.TopLeft(890, 24), new(210, 72), new PanelStyle(colour, colour, 12, 0, Color.Clear));
            Element.Label(box.transform, "Text", Place.TopLeft(0, 0), new(210, 40), text: text,
                fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
            return box.gameObject;
        }
        node.resultJoinSection = Result("ResultJoinSection", L("result_join"), Palette.Good);
        node.resultRejectSection = Result("ResultRejectSection", L("result_reject"), Palette.Bad);
        node.resultUndecidedSection = Result("ResultUndecidedSection", L("result_undecided"), Palette.Info);
        // Sits in the free line of the undecided plate, from 36 to 70, and as its child is seen
        // only while the answer is still open.
        node.resultLimitDateTextText = Element.Label(node.resultUndecidedSection.transform, "ResultLimitDateText", Place.TopLeft(0, 36), new(210, 34),
            fontSize: FontSizes.Caption, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        // Measured from the right edge, the button spans 1116 to 1276 in a cell 1300 wide, which
        // keeps it 16 clear of the result plate that ends at 1100.
        node.detailButton = AtRight(Element.Button(c, "DetailButton", Place.TopLeft(1120, 22), new(160, 76), Styles.Info, text: L("profile"),
            fontSize: FontSizes.Small), 24, 22, 160, 76);
        return cell.gameObject;
    }
}
