using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Guild.GuildUI;

namespace Game.Guild;

/// <summary>The guild window, its tab panels, dialogs and cells, built in code in the game's theme.</summary>
public static class GuildTemplates
{
    public const string GuildListNodePath = "UI/Parts/GuildListNode";
    public const string GuildInvitedListNodePath = "UI/Parts/GuildInvitedListNode";
    public const string GuildMemberNodePath = "UI/Parts/GuildMemberNode";
    public const string GuildMemberInviteResultNodePath = "UI/Parts/GuildMemberInviteResultNode";
    public const string EmptyPanelPath = "UI/Prefab/GuildEmptyPanel";

    const float WindowWidth = 1800, WindowHeight = 1000, ContentWidth = 1740, ContentHeight = 850;

    /// <summary>Registers every guild template.</summary>
    public static void RegisterAll()
    {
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
        Templates.Register(GuildListNodePath, () => BuildGuildCell<GuildListNode>("GuildListNode", false));
        Templates.Register(GuildInvitedListNodePath, () => BuildGuildCell<GuildInvitedListNode>("GuildInvitedListNode", true));
        Templates.Register(GuildMemberNodePath, BuildMemberCell);
        Templates.Register(GuildMemberInviteResultNodePath, BuildInviteResultCell);
    }

    static GameObject Part(string path) => Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);

    // ---- window

    static readonly string[] TabNames = ["BUTTON_tabBelong", "BUTTON_tabSummary", "BUTTON_tabRival", "BUTTON_tabReward", GuildWindow.RaidTabName, GuildWindow.InviteTabName];
    static readonly string[] TabLabels = ["tab_belong", "tab_summary", "tab_rival", "tab_reward", "tab_raid", "tab_invite"];

    static GameObject BuildWindow()
    {
        var w = UITemplates.BuildWindowFrame<GuildWindow>(GuildWindow.ObjectName, new Vector2(WindowWidth, WindowHeight), out var panel);
        w.gameObject.name = GuildWindow.ObjectName;
        // The tabs stand inside the window's top edge, above the content.
        var strip = Box(panel, "TabBar", 40, 12, 1610, 90);
        var tabUI = strip.gameObject.AddComponent<WindowTabUI>();
        tabUI.openTabSize = new Vector2(360, 84);
        tabUI.closeTabSize = new Vector2(300, 70);
        tabUI.tabSpaceX = -50;
        var tabs = new List<TabContentUI>();
        for (var i = 0; i < TabNames.Length; i++)
        {
            var header = Box(strip, TabNames[i], 0, 6, 300, 70);
            var image = header.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.RoundedRectangle;
            image.cornerRadius = Styles.ButtonRadius;
            image.color = Color.White;
            image.borderWidth = 3;
            image.borderColor = Palette.PanelBorder;
            var button = header.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Header.Lerp(Color.Black, 0.2f),
                Palette.Header, Palette.Disabled, 1f, 0.1f);
            var text = Label(header, L(TabLabels[i]), 0, 0, 360, 84, FontSizes.Button, Palette.TextLight, TextAnchor.MiddleCenter, "Text", bold: true);
            text.rectTransform.Stretch();
            var tab = header.gameObject.AddComponent<TabContentUI>();
            tab.button = button;
            tab.text = text;
            tabs.Add(tab);
            if (i is (int)GuildWindowTabType.Belong or (int)GuildWindowTabType.Raid)
            {
                var (badge, count) = Badge(header, 0, -14, "NewNumber");
                var rt = (RectTransform)badge.transform;
                rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
                rt.pivot = new Vector2(1, 1);
                rt.anchoredPosition = new Vector2(10, 14);
                w.newNumberSections.Add(badge);
                w.newNumberTexts.Add(count);
            }
            else
            {
                w.newNumberSections.Add(null);
                w.newNumberTexts.Add(null);
            }
        }
        tabUI.tabUIs = [.. tabs];
        w.tab = tabUI;
        var close = Button(panel, "×", Styles.Bad, WindowWidth - 96, 18, 72, 72, "CloseButton");
        close.gameObject.AddComponent<CloseWindowButton>();
        var content = Box(panel, "TabContent", 30, 108, ContentWidth, ContentHeight);
        w.tabPanel = content.gameObject.AddComponent<CanvasGroup>();
        w.tabContentRoot = content;
        // The Raid tab is the raid list's panel where the raid screens are registered.
        var raid = Templates.Contains(Raids.GuildRaidPanel.PrefabPath) ? Raids.GuildRaidPanel.PrefabPath : EmptyPanelPath;
        // The Rival and Reward tabs are the social panels where those are registered.
        var rival = Templates.Contains(Social.Screens.GuildRivalPanel.PrefabPath) ? Social.Screens.GuildRivalPanel.PrefabPath : EmptyPanelPath;
        var reward = Templates.Contains(Social.Screens.GuildRewardPanel.PrefabPath) ? Social.Screens.GuildRewardPanel.PrefabPath : EmptyPanelPath;
        w.tabContentTemplates = [Part(GuildBelongPanel.PrefabPath), Part(GuildSearchPanel.PrefabPath), Part(rival), Part(reward),
            Part(raid), Part(GuildInvitePanel.PrefabPath)];
        return w.gameObject;
    }

    static T NewPanel<T>(string name) where T : UIBase
    {
        var root = DefaultControls.NewUI(name, null, new Vector2(ContentWidth, ContentHeight));
        root.Stretch();
        return root.gameObject.AddComponent<T>();
    }

    static GameObject BuildEmptyPanel() => NewPanel<GuildEmptyPanel>("GuildEmptyPanel").gameObject;

    static (GameObject Section, CanvasGroup Group) Section(Transform parent, string name)
    {
        var rt = DefaultControls.NewUI(name, parent);
        rt.Stretch();
        return (rt.gameObject, rt.gameObject.AddComponent<CanvasGroup>());
    }

    // ---- home panel

    static GameObject BuildBelongPanel()
    {
        var p = NewPanel<GuildBelongPanel>("GuildBelongPanel");
        var root = (RectTransform)p.transform;
        (p.belongSection, p.belongSectionGroup) = Section(root, "BelongSection");
        var belong = p.belongSection.transform;

        var card = Panel(belong, Styles.Panel, 0, 0, 1020, ContentHeight, "Detail").transform;
        p.nameText = Label(card, "", 36, 24, 700, 72, FontSizes.Title, Palette.Header, name: "NameText", bold: true);
        p.vipBadge = GuildBuffTemplates.Badge(card, 884, 6, 96);
        p.vipButton = p.vipBadge.button = p.vipBadge.gameObject.AddComponent<Button>();
        p.vipButton.targetGraphic = p.vipBadge.plateImage;
        p.declarationButton = Button(card, "", Styles.Bad, 36, 104, 948, 52, "DeclarationButton", FontSizes.Small);
        p.declarationInfoText = Label(p.declarationButton.transform, "", 20, 0, 460, 52, FontSizes.Small, Palette.TextLight, name: "DeclarationInfoText");
        p.declarationPeriodText = Label(p.declarationButton.transform, "", 480, 0, 448, 52, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleRight, "DeclarationPeriodText");

        p.fameText = Field(card, L("fame"), 36, 170, 460, "FameText", 200);
        p.rankText = Field(card, L("rank"), 516, 170, 470, "RankText", 160);
        p.clanPointText = Field(card, L("guild_point"), 36, 222, 460, "ClanPointText", 200);
        p.establishmentDateText = Field(card, L("founded"), 516, 222, 470, "EstablishmentDateText", 160);
        p.idText = Field(card, L("guild_id"), 36, 274, 460, "IdText", 200);
        p.clanIdCopyButton = Button(card, L("copy"), Styles.Info, 396, 274, 100, 48, "ClanIdCopyButton", FontSizes.Caption);
        p.memberNumText = Field(card, L("members"), 516, 274, 470, "MemberNumText", 160);
        (p.languageText, p.languageEditButton) = OptionRow(card, L("language"), 36, 340, 460, "Language");
        (p.policyText, p.policyEditButton) = OptionRow(card, L("policy"), 516, 340, 470, "Policy");
        (p.conditionText, p.conditionEditButton) = OptionRow(card, L("condition"), 36, 410, 460, "Condition");
        (p.approvalSystemText, p.approvalSystemEditButton) = OptionRow(card, L("approval"), 516, 410, 470, "ApprovalSystem");

        Label(card, L("comment"), 36, 480, 400, 44, FontSizes.Small, Palette.TextDim, name: "CommentCaption");
        var commentBox = Panel(card, Styles.Field, 36, 526, 948, 170, "CommentBox").transform;
        p.commentText = Label(commentBox, "", 20, 10, 820, 150, FontSizes.Small, anchor: TextAnchor.UpperLeft, name: "CommentText");
        p.commentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        p.commentEditButton = Button(commentBox, "…", Styles.Info, 860, 10, 72, 56, "CommentEditButton", FontSizes.Small);
        p.commentInput = At(DefaultControls.CreateInputField(commentBox, GuildText.Source("text_source_code_1145"), new Vector2(900, 150), "CommentInput"), 10, 10, 928, 150);
        p.commentInput.lineType = LineType.MultiLineNewline;

        p.memberInfoButton = Button(card, L("member_list"), Styles.Good, 36, 722, 300, 88, "MemberInfoButton");
        p.joinRequestInfoButton = Button(card, L("join_requests"), Styles.Info, 356, 722, 300, 88, "JoinRequestInfoButton");
        (p.joinRequestCountSection, p.joinRequestCountText) = Badge(p.joinRequestInfoButton.transform, 254, -14, "JoinRequestCount");
        p.inviteRequestInfoButton = Button(card, L("invitations"), Styles.Info, 356, 722, 300, 88, "InviteRequestInfoButton");
        (p.inviteRequestCountSection, p.inviteRequestCountText) = Badge(p.inviteRequestInfoButton.transform, 254, -14, "InviteRequestCount");
        p.leaveButton = Button(card, L("leave"), Styles.Bad, 740, 722, 244, 88, "LeaveButton");

        var side = Box(belong, "Side", 1040, 0, 700, ContentHeight);
        var buff = Panel(side, Styles.DarkPanel, 0, 0, 700, 170, "Buff");
        p.buffSection = buff.gameObject;
        Label(buff.transform, L("buffs"), 24, 12, 400, 44, FontSizes.Small, Palette.Accent, name: "BuffCaption", bold: true);
        var strip = Box(buff.transform, "ActivatedSection", 24, 64, 470, 90);
        var layout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12;
        p.activatedSection = strip;
        var item = Box(strip, "BuffItem", 0, 0, 90, 90);
        var itemImage = item.gameObject.AddComponent<Image>();
        itemImage.shape = Image.Shape.RoundedRectangle;
        itemImage.cornerRadius = 12;
        itemImage.color = Palette.Accent;
        Label(item, "", 0, 56, 90, 34, FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, "Time");
        item.gameObject.SetActive(false);
        p.buffItemOriginal = item.gameObject;
        p.manageButton = Button(buff.transform, L("buff_manage"), Styles.Good, 510, 64, 166, 80, "ManageButton", FontSizes.Small);
        var chat = Panel(side, Styles.DarkPanel, 0, 190, 700, ContentHeight - 190, "Chat");
        p.chatSection = chat.gameObject;
        Label(chat.transform, L("chat"), 24, 12, 400, 44, FontSizes.Small, Palette.Accent, name: "ChatCaption", bold: true);
        p.chatGui = Chat.ChatTemplates.BuildChat(chat.transform, 700, ContentHeight - 190);

        (p.notBelongSection, p.notBelongSectionGroup) = Section(root, "NotBelongSection");
        var nb = p.notBelongSection.transform;
        var intro = Panel(nb, Styles.Panel, 0, 0, ContentWidth, 300, "Intro").transform;
        p.infoText = Label(intro, "", 60, 30, ContentWidth - 120, 100, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "InfoText", bold: true);
        p.createButton = Button(intro, L("create"), Styles.Good, ContentWidth / 2 - 440, 160, 400, 100, "CreateButton");
        p.joinButton = Button(intro, L("find"), Styles.Info, ContentWidth / 2 + 40, 160, 400, 100, "JoinButton");
        p.calcenJoinRequestButton = Button(intro, L("withdraw"), Styles.Bad, ContentWidth / 2 - 200, 160, 400, 100, "CancelJoinRequestButton");
        var invites = Panel(nb, Styles.Panel, 0, 320, ContentWidth, ContentHeight - 320, "Invitations").transform;
        Label(invites, L("invitations"), 40, 16, 600, 56, FontSizes.Heading, Palette.Header, name: "InvitationsCaption", bold: true);
        var active = Box(invites, "ActiveSection", 0, 80, ContentWidth, ContentHeight - 400);
        p.activeSection = active.gameObject;
        p.scrollPanel = List(active, 60, 0, ContentWidth - 120, ContentHeight - 420);
        p.iconPrefab = Part(GuildInvitedListNodePath);
        p.inactiveSection = Nothing((RectTransform)invites, L("no_invitations"), 0, 80, ContentWidth, ContentHeight - 420, "InactiveSection");
        return p.gameObject;
    }

    // ---- search

    static GameObject BuildSearchPanel()
    {
        var p = NewPanel<GuildSearchPanel>("GuildSearchPanel");
        var root = (RectTransform)p.transform;
        var search = Panel(root, Styles.Panel, 0, 0, 600, ContentHeight, "SearchSection");
        p.searchSection = search.gameObject;
        var s = search.transform;
        var group = s.gameObject.AddComponent<ToggleGroup>();
        Label(s, L("search"), 30, 20, 540, 60, FontSizes.Heading, Palette.Header, name: "SearchCaption", bold: true);
        (Toggle, Image) Mode(string label, float y, string name, float height)
        {
            var bg = Panel(s, Styles.Field, 20, y, 560, height, name + "Bg");
            var toggle = At(DefaultControls.CreateToggle(bg.transform, label, false, name), 16, 8, 360, 48);
            toggle.group = group;
            return (toggle, bg);
        }
        (p.nameToggle, p.nameBgImage) = Mode(L("by_name"), 96, "NameToggle", 130);
        p.nameInputField = At(DefaultControls.CreateInputField(p.nameBgImage.transform, L("guild_name"), new Vector2(520, 56), "NameInputField"), 16, 60, 528, 56);
        (p.idToggle, p.idBgImage) = Mode(L("by_id"), 240, "IdToggle", 130);
        p.idInputField = At(DefaultControls.CreateInputField(p.idBgImage.transform, "XXXX XXXX", new Vector2(520, 56), "IdInputField"), 16, 60, 528, 56);
        (p.optionsToggle, p.optionsBgImage) = Mode(L("by_options"), 384, "OptionsToggle", 350);
        var o = p.optionsBgImage.transform;
        (p.languageText, p.languageEditButton) = OptionRow(o, L("language"), 16, 60, 528, "Language");
        (p.policyText, p.policyEditButton) = OptionRow(o, L("policy"), 16, 116, 528, "Policy");
        (p.conditionText, p.conditionEditButton) = OptionRow(o, L("condition"), 16, 172, 528, "Condition");
        (p.approvalSystemText, p.approvalSystemEditButton) = OptionRow(o, L("approval"), 16, 228, 528, "ApprovalSystem");
        (p.memberNumText, p.memberNumEditButton) = OptionRow(o, L("members"), 16, 284, 528, "MemberNum");
        p.nameToggle.isOn = true;
        p.searchButton = Button(s, L("search"), Styles.Good, 150, 750, 300, 84, "SearchButton");

        var result = Panel(root, Styles.Panel, 620, 0, ContentWidth - 620, ContentHeight, "ResultSection");
        p.resultSection = result.gameObject;
        p.captionText = Label(result.transform, "", 40, 20, 900, 60, FontSizes.Heading, Palette.Header, name: "CaptionText", bold: true);
        p.scrollPanel = List((RectTransform)result.transform, 30, 100, ContentWidth - 680, ContentHeight - 130);
        p.iconPrefab = Part(GuildListNodePath);
        p.guildListNothingSection = Nothing((RectTransform)result.transform, L("no_guilds"), 30, 100, ContentWidth - 680, 300, "GuildListNothingSection");
        p.guildListNothingSection.SetActive(false);
        return p.gameObject;
    }

    // ---- invitations

    static GameObject BuildInvitePanel()
    {
        var p = NewPanel<GuildInvitePanel>("GuildInvitePanel");
        var root = (RectTransform)p.transform;
        var search = Panel(root, Styles.Panel, 0, 0, 600, ContentHeight, "SearchSection").transform;
        Label(search, L("invite_search"), 30, 20, 540, 60, FontSizes.Heading, Palette.Header, name: "SearchCaption", bold: true);
        (p.fameMinText, p.fameMinEditButton) = OptionRow(search, L("fame_min"), 30, 110, 540, "FameMin");
        (p.fameMaxText, p.fameMaxEditButton) = OptionRow(search, L("fame_max"), 30, 180, 540, "FameMax");
        (p.dominionMinText, p.dominionMinEditButton) = OptionRow(search, L("dominion_min"), 30, 250, 540, "DominionMin");
        (p.dominionMaxText, p.dominionMaxEditButton) = OptionRow(search, L("dominion_max"), 30, 320, 540, "DominionMax");
        (p.languageText, p.languageEditButton) = OptionRow(search, L("language"), 30, 390, 540, "Language");
        p.searchButton = Button(search, L("search"), Styles.Good, 150, 620, 300, 84, "SearchButton");
        p.inviteResultButton = Button(search, L("invite_results"), Styles.Info, 150, 730, 300, 84, "InviteResultButton");

        var result = (RectTransform)Panel(root, Styles.Panel, 620, 0, ContentWidth - 620, ContentHeight, "ResultSection").transform;
        var list = Box(result, "ResultList", 0, 0, ContentWidth - 620, ContentHeight);
        p.resultList = list.gameObject;
        p.scrollPanel = List(list, 30, 30, ContentWidth - 680, ContentHeight - 60);
        p.iconPrefab = Part(GuildMemberNodePath);
        p.playerListNothingSection = Nothing(result, L("no_players"), 30, 100, ContentWidth - 680, 300, "PlayerListNothingSection");
        p.defaultResultSection = Nothing(result, L("invite_hint"), 30, 100, ContentWidth - 680, 300, "DefaultResultSection");
        return p.gameObject;
    }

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
        var active = Box(panel, "ActiveSection", 0, 100, width, height - 120);
        d.activeSection = active.gameObject;
        d.scrollPanel = List(active, 50, listTop, width - 100, height - 140 - listTop);
        d.iconPrefab = Part(cellPath);
        d.inactiveSection = Nothing(panel, empty, 0, 110, width, height - 300, "InactiveSection");
        return (d, active);
    }

    static GameObject BuildInvitationDialog() =>
        ListDialog<GuildInvitationDialog>("GuildInvitationDialog", 1400, 860, L("invitations"), GuildInvitedListNodePath, L("no_invitations"), 10).Dialog.gameObject;

    static GameObject BuildInvitationResultDialog() =>
        ListDialog<GuildInvitationResultDialog>("GuildInvitationResultDialog", 1500, 900, L("invite_results"), GuildMemberInviteResultNodePath,
            L("no_invite_results"), 10).Dialog.gameObject;

    // ---- creation and detail

    static GameObject BuildCreateDialog()
    {
        var (d, panel) = Dialog<GuildCreateDialog>("GuildCreateDialog", 1300, 900, L("create"));
        Label(panel, L("guild_name"), 60, 120, 300, 56, FontSizes.Small, Palette.TextDim, name: "NameCaption");
        d.nameInputField = At(DefaultControls.CreateInputField(panel, L("guild_name"), new Vector2(880, 64), "NameInputField"), 360, 116, 880, 64);
        (d.languageText, d.languageEditButton) = OptionRow(panel, L("language"), 60, 210, 560, "Language");
        (d.policyText, d.policyEditButton) = OptionRow(panel, L("policy"), 680, 210, 560, "Policy");
        (d.conditionText, d.conditionEditButton) = OptionRow(panel, L("condition"), 60, 290, 560, "Condition");
        (d.approvalSystemText, d.approvalSystemEditButton) = OptionRow(panel, L("approval"), 680, 290, 560, "ApprovalSystem");
        Label(panel, L("comment"), 60, 370, 400, 50, FontSizes.Small, Palette.TextDim, name: "CommentCaption");
        d.commentInputField = At(DefaultControls.CreateInputField(panel, GuildText.Source("text_source_code_1145"), new Vector2(1180, 260), "CommentInputField"),
            60, 424, 1180, 260);
        d.commentInputField.lineType = LineType.MultiLineNewline;
        d.createButton = Button(panel, L("create"), Styles.Good, 470, 740, 360, 96, "CreateButton");
        return d.gameObject;
    }

    static GameObject BuildDetailDialog()
    {
        var (d, panel) = Dialog<GuildDetailDialog>("GuildDetailDialog", 1300, 940, L("guild_detail"));
        d.nameText = Label(panel, "", 60, 110, 900, 72, FontSizes.Title, Palette.Header, name: "NameText", bold: true);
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
        var comment = Panel(panel, Styles.Field, 60, 490, 1180, 250, "CommentBox").transform;
        d.commentText = Label(comment, "", 20, 14, 1140, 220, FontSizes.Small, anchor: TextAnchor.UpperLeft, name: "CommentText");
        d.commentText.horizontalOverflow = HorizontalWrapMode.Wrap;
        d.memberInfoButton = Button(panel, L("member_list"), Styles.Info, 60, 790, 320, 96, "MemberInfoButton");
        d.rejectButton = Button(panel, L("reject"), Styles.Bad, 520, 790, 320, 96, "RejectButton");
        d.joinButton = Button(panel, L("join"), Styles.Good, 920, 790, 320, 96, "JoinButton");
        return d.gameObject;
    }

    // ---- members

    static GameObject BuildMemberDialog()
    {
        var (d, panel) = Dialog<GuildMemberDialog>("GuildMemberDialog", 1700, 980, L("member_list"));
        var contributors = Panel(panel, Styles.DarkPanel, 40, 110, 1620, 150, "Contributors").transform;
        Label(contributors, L("contributors"), 24, 8, 600, 44, FontSizes.Small, Palette.Accent, name: "ContributorsCaption", bold: true);
        for (var i = 0; i < 3; i++)
        {
            var slot = Box(contributors, "Contributor" + i, 24 + i * 530, 56, 510, 80);
            Label(slot, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 50, 80, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleCenter, bold: true);
            d.contributorNameTexts[i] = Label(slot, "", 60, 0, 300, 44, FontSizes.Small, Palette.TextLight, name: "NameText");
            d.contributorSubNameTexts[i] = Label(slot, "", 60, 42, 300, 36, FontSizes.Caption, Palette.TextDim, name: "SubNameText");
            d.contributorPointTexts[i] = Label(slot, "", 360, 0, 140, 80, FontSizes.Body, Palette.Accent, TextAnchor.MiddleRight, "PointText", bold: true);
            d.contributorSections[i] = slot.gameObject;
        }
        d.scrollPanel = List(panel, 40, 370, 1620, 580);
        d.iconPrefab = Part(GuildMemberNodePath);
        AddSortControls(panel, d.scrollPanel, 40, 284);
        return d.gameObject;
    }

    static void AddSortControls(RectTransform panel, IconListScrollPanel2 list, float x, float y)
    {
        list.selectUnitNumberText = Label(panel, "", x + 20, y, 300, 70, FontSizes.Heading, Palette.Header, name: "CountText", bold: true);
        list.displayButton = Button(panel, "", Styles.Info, x + 1020, y, 330, 70, "DisplayButton", FontSizes.Small);
        list.displayNameText = list.displayButton.GetComponentInChildren<Text>();
        list.sortButton = Button(panel, "", Styles.Neutral, x + 1370, y, 250, 70, "SortButton", FontSizes.Small);
        list.sortText = list.sortButton.GetComponentInChildren<Text>();
    }

    static GameObject BuildPendingMemberDialog()
    {
        var (d, active) = ListDialog<GuildPendingMemberDialog>("GuildPendingMemberDialog", 1700, 900, L("join_requests"), GuildMemberNodePath,
            L("no_join_requests"), 90);
        d.memberNumText = Label(active, "", 60, 10, 800, 60, FontSizes.Heading, Palette.Header, name: "MemberNumText", bold: true);
        return d.gameObject;
    }

    static GameObject BuildProfileDialog()
    {
        var (d, panel) = Dialog<PlayerProfileDialog>("PlayerProfileDialog", 1300, 860, L("profile"));
        var avatar = Panel(panel, Styles.DarkPanel, 60, 120, 320, 400, "AvatarView");
        d.avatarView = avatar.gameObject;
        d.playerTitleText = Label(panel, "", 420, 116, 820, 48, FontSizes.Small, Palette.Info, name: "PlayerTitleText", bold: true);
        d.playerNameText = Label(panel, "", 420, 164, 820, 72, FontSizes.Title, Palette.Header, name: "PlayerNameText", bold: true);
        var sub = Box(panel, "SectionPlayerSubName", 420, 236, 820, 48);
        d.sectionPlayerSubName = sub.gameObject;
        d.playerSubNameText = Label(sub, "", 0, 0, 820, 48, FontSizes.Body, Palette.TextDim, name: "PlayerSubNameText");
        var guild = Box(panel, "SectionGuildName", 420, 292, 820, 52);
        d.sectionGuildName = guild.gameObject;
        Label(guild, L("guild"), 0, 0, 200, 52, FontSizes.Small, Palette.TextDim);
        d.guildNameText = Label(guild, "", 200, 0, 620, 52, FontSizes.Body, name: "GuildNameText", bold: true);
        var rank = Box(panel, "FameRank", 420, 356, 56, 56);
        d.fameRankImage = rank.gameObject.AddComponent<Image>();
        d.fameRankImage.shape = Image.Shape.Circle;
        d.fameRankText = Label(panel, "", 490, 356, 300, 56, FontSizes.Body, Palette.Header, name: "FameRankText", bold: true);
        d.fameText = Field(panel, L("fame"), 800, 356, 440, "FameText", 160);
        d.dominionLevelText = Label(panel, "", 420, 430, 820, 56, FontSizes.Body, Palette.Good, name: "DominionLevelText", bold: true);

        var actions = Box(panel, "Actions", 60, 560, 1180, 260);
        GameObject ActionSection(string name) => Box(actions, name, 0, 0, 1180, 260).gameObject;
        d.pendingSection = ActionSection("PendingSection");
        d.approveJoinRequestButton = Button(d.pendingSection.transform, L("approve"), Styles.Good, 180, 80, 380, 96, "ApproveJoinRequestButton");
        d.disapproveJoinRequestButton = Button(d.pendingSection.transform, L("disapprove"), Styles.Bad, 620, 80, 380, 96, "DisapproveJoinRequestButton");
        d.memberSection = ActionSection("MemberSection");
        d.transferGuildLeaderButton = Button(d.memberSection.transform, L("transfer_leader"), Styles.Info, 0, 80, 370, 96, "TransferGuildLeaderButton");
        d.changeSubGuildLeaderButton = Button(d.memberSection.transform, "", Styles.Good, 405, 80, 370, 96, "ChangeSubGuildLeaderButton");
        d.changeSubGuildLeaderText = d.changeSubGuildLeaderButton.GetComponentInChildren<Text>();
        d.forceLeaveButton = Button(d.memberSection.transform, L("force_leave"), Styles.Bad, 810, 80, 370, 96, "ForceLeaveButton");
        d.leaderSection = ActionSection("LeaderSection");
        d.getGuildLeaderButton = Button(d.leaderSection.transform, L("take_over"), Styles.Good, 390, 80, 400, 96, "GetGuildLeaderButton");
        d.otherSection = ActionSection("OtherSection");
        d.inviteButton = Button(d.otherSection.transform, L("invite"), Styles.Good, 390, 80, 400, 96, "InviteButton");
        return d.gameObject;
    }

    // ---- cells

    static GameObject BuildGuildCell<T>(string name, bool invited) where T : GuildListNode
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1080, 120), name);
        var node = cell.gameObject.AddComponent<T>();
        var c = cell.transform;
        node.vipButton = GuildBuffTemplates.Badge(c, 50, 10, 100);
        node.nameText = Label(c, "", 190, 16, 560, 56, FontSizes.Heading, Palette.Header, name: "NameText", bold: true);
        node.memberNumText = Label(c, "", 190, 70, 300, 40, FontSizes.Small, Palette.TextDim, name: "MemberNumText");
        if (node is GuildInvitedListNode invitedNode && invited)
            invitedNode.limitDateText = Label(c, "", 500, 70, 300, 40, FontSizes.Small, Palette.Bad, name: "LimitDateText");
        node.detailButton = AtRight(Button(c, L("detail"), Styles.Info, 850, 22, 210, 76, "DetailButton", FontSizes.Small), 24, 22, 210, 76);
        return cell.gameObject;
    }

    static GameObject BuildMemberCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1080, 120), "GuildMemberNode");
        var node = cell.gameObject.AddComponent<GuildMemberNode>();
        var c = cell.transform;
        var position = Panel(c, new PanelStyle(Palette.Accent, Palette.Header, 12, 2, Color.Clear), 16, 30, 140, 60, "PositionImage");
        node.positionImage = position.gameObject;
        node.positionText = Label(position.transform, "", 0, 0, 140, 60, FontSizes.Caption, Palette.Text, TextAnchor.MiddleCenter, "PositionText", bold: true);
        node.playerTitleText = Label(c, "", 176, 8, 400, 34, FontSizes.Caption, Palette.Info, name: "PlayerTitleText");
        node.nameText = Label(c, "", 176, 40, 400, 48, FontSizes.Body, Palette.Header, name: "NameText", bold: true);
        node.subNameText = Label(c, "", 176, 84, 400, 32, FontSizes.Caption, Palette.TextDim, name: "SubNameText");
        var rank = Box(c, "FameRankImage", 600, 34, 52, 52);
        node.fameRankImage = rank.gameObject.AddComponent<Image>();
        node.fameRankImage.shape = Image.Shape.Circle;
        node.fameRankText = Label(c, "", 664, 16, 200, 44, FontSizes.Small, Palette.Header, name: "FameRankText", bold: true);
        node.fameText = Label(c, "", 664, 60, 200, 44, FontSizes.Small, name: "FameText");
        node.loginStatusText = AtRight(Label(c, "", 0, 0, 260, 76, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, "LoginStatusText"), 230, 22, 260, 76);
        node.detailButton = AtRight(Button(c, L("profile"), Styles.Info, 880, 22, 180, 76, "DetailButton", FontSizes.Small), 24, 22, 180, 76);
        return cell.gameObject;
    }

    static GameObject BuildInviteResultCell()
    {
        var cell = DefaultControls.CreatePanel(null!, Styles.Field, new Vector2(1300, 120), "GuildMemberInviteResultNode");
        var node = cell.gameObject.AddComponent<GuildMemberInviteResultNode>();
        var c = cell.transform;
        node.playerTitleText = Label(c, "", 30, 8, 400, 34, FontSizes.Caption, Palette.Info, name: "PlayerTitleText");
        node.nameText = Label(c, "", 30, 40, 420, 48, FontSizes.Body, Palette.Header, name: "NameText", bold: true);
        node.nameSubText = Label(c, "", 30, 84, 420, 32, FontSizes.Caption, Palette.TextDim, name: "NameSubText");
        var rank = Box(c, "FameRankImage", 460, 34, 52, 52);
        node.fameRankImage = rank.gameObject.AddComponent<Image>();
        node.fameRankImage.shape = Image.Shape.Circle;
        node.fameRankImage.color = Palette.Disabled;
        node.fameText = Label(c, "", 524, 34, 160, 52, FontSizes.Small, name: "FameText");
        node.loginStatusText = Label(c, "", 680, 34, 200, 52, FontSizes.Caption, Palette.TextDim, name: "LoginStatusText");
        GameObject Result(string name, string text, Color colour)
        {
            var box = Panel(c, new PanelStyle(colour, colour, 12, 0, Color.Clear), 890, 24, 210, 72, name);
            Label(box.transform, text, 0, 0, 210, 40, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
            return box.gameObject;
        }
        node.resultJoinSection = Result("ResultJoinSection", L("result_join"), Palette.Good);
        node.resultRejectSection = Result("ResultRejectSection", L("result_reject"), Palette.Bad);
        node.resultUndecidedSection = Result("ResultUndecidedSection", L("result_undecided"), Palette.Info);
        node.resultLimitDateTextText = Label(node.resultUndecidedSection.transform, "", 0, 36, 210, 34, FontSizes.Caption, Palette.TextLight, TextAnchor.MiddleCenter,
            "ResultLimitDateText");
        node.detailButton = AtRight(Button(c, L("profile"), Styles.Info, 1120, 22, 160, 76, "DetailButton", FontSizes.Small), 24, 22, 160, 76);
        return cell.gameObject;
    }
}
