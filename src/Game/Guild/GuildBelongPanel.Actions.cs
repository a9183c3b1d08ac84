/*
 * Handles the guild panel's buttons: creating, joining, withdrawing a join request, editing the
 * guild's settings and comment, and leaving. Bind attaches the handlers, which read MyGuild.Held
 * when clicked and do nothing, or pass on null, when no guild is held. Edits go into the guild's
 * reactive properties, while withdrawing and leaving send a request and then rebuild the panel
 * with Init(null). The option pickers are static and share OpenEditDialog; their isSearch flag
 * decides whether "not set" can be chosen, so they serve both editing a guild and searching for
 * one.
 */
namespace Game.Guild;

public sealed partial class GuildBelongPanel
{
    /// <summary>
    /// Meant to run once per panel, as a second call would add the listeners again and open each
    /// dialog twice. Buttons that are not assigned are skipped.
    /// </summary>
    void Bind()
    {
        createButton?.onClick.AddListener(OnClickCreate);
        joinButton?.onClick.AddListener(OnClickJoin);
        calcenJoinRequestButton?.onClick.AddListener(OnClickWithdraw);
        declarationButton?.onClick.AddListener(() => GuildWindow.ChangeTab(GuildWindowTabType.Rival));
        vipButton?.onClick.AddListener(() => OpenVipDialog?.Invoke());
        clanIdCopyButton?.onClick.AddListener(OnClickCopyId);
        // The guild is looked up at the click and not when binding, so the picker changes the
        // guild held at that moment. The false leaves out "not set", which a real guild may not
        // have.
        languageEditButton?.onClick.AddListener(() => { if (MyGuild.Held is { } g) OpenLanguageEditDialog(g.language, false); });
        policyEditButton?.onClick.AddListener(() => { if (MyGuild.Held is { } g) OpenPolicyEditDialog(g.policy, false); });
        conditionEditButton?.onClick.AddListener(() => { if (MyGuild.Held is { } g) OpenConditionEditDialog(g.condition, false); });
        approvalSystemEditButton?.onClick.AddListener(() => { if (MyGuild.Held is { } g) OpenApprovalSystemEditDialog(g.approval_system, false); });
        commentEditButton?.onClick.AddListener(OnClickEditComment);
        commentInput?.onEndEdit.AddListener(OnCommentDone);
        leaveButton?.onClick.AddListener(OnClickLeave);
        joinRequestInfoButton?.onClick.AddListener(() =>
            UIManager.Inst?.OpenDialog(GuildPendingMemberDialog.PrefabPath, new GuildPendingMemberDialog.Param { Sender = SenderName }));
        // Approving and rejecting both end in RequestInvitations, so the list is asked for again
        // after either.
        inviteRequestInfoButton?.onClick.AddListener(() =>
            UIManager.Inst?.OpenDialog(GuildInvitationDialog.PrefabPath, new GuildInvitationDialog.Param
            {
                Sender = SenderName, InvitedGuilds = invitedGuilds, OnApproveInvite = RequestInvitations, OnRejectInvite = RequestInvitations,
            }));
        memberInfoButton?.onClick.AddListener(() =>
            UIManager.Inst?.OpenDialog(GuildMemberDialog.PrefabPath, new GuildMemberDialogParam { Sender = SenderName, Guild = MyGuild.Held }));
        manageButton?.onClick.AddListener(() => OpenBuffDialog?.Invoke());
        // The comment field stays hidden until OnClickEditComment shows it.
        commentInput?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Counts as level 0 while no user is loaded.
    /// </summary>
    static int DominionLevel => SaveData.Inst.User?.dominion_level.Value ?? 0;

    /// <summary>
    /// The title is a text key and is looked up here, while the message must already be the
    /// finished text, because some callers first put a number into it.
    /// </summary>
    static void Message(string title, string message, Action? yes = null) =>
        CommonDialog.Open(GuildText.Source(title), message, GuildText.Source("text_source_code_8"), yes);

    void OnClickCreate()
    {
        // The required level itself is enough. Below it the player gets a message with the needed
        // level filled in, and no dialog opens.
        if (DominionLevel >= GuildRules.CreateRequestDominionLevel)
            UIManager.Inst?.OpenDialog(GuildCreateDialog.PrefabPath, new GuildCreateDialogParam { OnCreate = () => Init(null) });
        else
            Message("text_source_code_1115", GuildText.Source("text_source_code_1116").ReplaceNumber(GuildRules.CreateRequestDominionLevel));
    }

    static void OnClickJoin()
    {
        if (DominionLevel < GuildRules.JoinRequestDominionLevel)
            Message("text_source_code_1117", GuildText.Source("text_source_code_1118").ReplaceNumber(GuildRules.JoinRequestDominionLevel));
        else
            GuildWindow.ChangeTab(GuildWindowTabType.Summary);
    }

    void OnClickWithdraw() =>
        CommonDialog.Open(GuildText.Source("text_source_code_1148"), GuildText.Source("text_source_code_1149"), GuildText.Source("text_source_code_4"),
            () => MyGuild.CancelJoinRequestAsObservable((answer, error) =>
            {
                // The panel may be gone by the time the answer arrives, and Init must not run on
                // it then.
                if (this == null)
                    return;
                // Init(null) is handed to the message as its button action, so the panel is
                // rebuilt when the player confirms and not before.
                if (error == null && answer != null)
                    Message("text_source_code_1148", GuildText.Source("text_source_code_1150"), () => Init(null));
                else if (error is GameWWW.ResponseErrorException
                         {
                             // These two results mean that the request's state on the server is no
                             // longer what the panel shows, so a different text is given and the
                             // panel is rebuilt as well. Other errors get no message here.
                             ResultCode: (int)Api.Endpoints.Guild.ResultCode.Error_IncorrectStatus or (int)Api.Endpoints.Guild.ResultCode.Error_GetGuildPlayer,
                         })
                    Message("text_source_code_1148", GuildText.Source("text_source_code_1221"), () => Init(null));
            }), GuildText.Source("text_source_code_76"));

    void OnClickCopyId()
    {
        // The id is taken from the label, where spaces may group it, and copied without them: "123
        // 456" becomes "123456".
        Application.clipboard = (idText?.text ?? "").Replace(" ", "", StringComparison.Ordinal);
        Message("text_source_code_6", GuildText.Source("text_source_code_1395"));
    }

    void OnClickEditComment()
    {
        if (commentInput == null || MyGuild.Held is not { } guild)
            return;
        commentInput.characterLimit = Constants.GuildCommentCharacterLimit;
        commentInput.text = guild.comment.Value ?? "";
        // The field is shown before it is activated, as a hidden input cannot take the focus.
        // Limit and current comment are set first, so the player starts from the existing text.
        commentInput.gameObject.SetActive(true);
        commentInput.ActivateInputField();
    }

    // The text input's end stands in for the on-screen keyboard's "done".
    void OnCommentDone(string text)
    {
        commentInput?.gameObject.SetActive(false);
        // Needs a held guild with a real id; with id 0 the text is discarded. An empty text is
        // stored too, which clears the comment.
        if (MyGuild.Held is { id: not 0 } guild)
            guild.comment.Value = text;
    }

    void OnClickLeave() =>
        CommonDialog.Open(GuildText.Source("text_source_code_1130"), GuildText.Source("text_source_code_1131"), GuildText.Source("text_source_code_4"),
            LeaveCheck, GuildText.Source("text_source_code_5"));

    /// <summary>
    /// Runs after the first confirmation. The player is asked a second time only if
    /// MustAskBeforeLeaving says so, and otherwise leaves directly.
    /// </summary>
    void LeaveCheck()
    {
        if (MustAskBeforeLeaving(MyGuild.Held, TimeUtil.JstNow))
            CommonDialog.Open(GuildText.Source("text_source_code_1503"), GuildText.Source("text_source_code_1504"), GuildText.Source("text_source_code_4"),
                Leave, GuildText.Source("text_source_code_5"));
        else
            Leave();
    }

    /// <summary>
    /// A guild quest runs now and the player has not left a guild since it started (or never left one): leaving
    /// loses its rewards, so the player is asked first.
    /// </summary>
    public static bool MustAskBeforeLeaving(ResponseData.Guild? guild, DateTime now)
    {
        // Both ends of the period are included, and a missing start or end leaves that side open.
        // Only the one quest that Find returns is looked at.
        var quest = MasterData.MasterData.Find<QuestData>(q => q.BaseInfo.Category == QuestCategory.Clan
            && (q.BaseInfo.StartDate == null || q.BaseInfo.StartDate <= now) && (q.BaseInfo.EndDate == null || now <= q.BaseInfo.EndDate));
        if (quest == null)
            return false;
        // No recorded withdrawal, or no guild at all, counts as never having left one.
        if (string.IsNullOrEmpty(guild?.withdrawal_at))
            return true;
        // A quest without a start gives nothing to compare the withdrawal with, so the player is
        // not asked.
        if (quest.BaseInfo.StartDate is not { } start)
            return false;
        // If the quest started on day 10, a withdrawal on day 8 asks and one on day 10 or 12 does
        // not. A date that cannot be read does not ask either.
        return DateTime.TryParse(guild.withdrawal_at, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var left)
            && left < start;
    }

    void Leave()
    {
        DisposeDisplay();
        MyGuild.LeaveAsObservable((answer, error) =>
        {
            if (this == null || error != null)
                return;
            // Only marks the chat; it stays on the channel until the player's own leave message
            // arrives there, then leaves the channel and disconnects.
            chatGui?.SetIsReserveDisconnect();
            Init(null);
            Message("text_source_code_1130", GuildText.Source("text_source_code_1132"));
        });
    }

    // ---- option pickers

    public static void OpenLanguageEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GameLanguage>("text_source_code_1133", "text_source_code_1134", property, v => v.ToNameInGuild(), isSearch);

    public static void OpenPolicyEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildPolicy>("text_source_code_1135", "text_source_code_1136", property, v => v.ToName(), isSearch);

    public static void OpenConditionEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildCondition>("text_source_code_1137", "text_source_code_1138", property, v => v.ToName(), isSearch);

    public static void OpenApprovalSystemEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildApprovalSystem>("text_source_code_1139", "text_source_code_1140", property, v => v.ToName(), isSearch);

    /// <summary>
    /// Follows the same scheme as the guild's own settings, but the property counts as a range of
    /// member numbers, each range being one enum value.
    /// </summary>
    public static void OpenMemberNumRangeEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildMemberNumRange>("text_source_code_1141", "text_source_code_1142", property, v => v.ToName(), isSearch);

    /// <summary>
    /// The lower and upper limits have enums of their own, so each picker lists its own set of
    /// values and writes to its own property.
    /// </summary>
    public static void OpenInviteFameMinEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildInviteFameMin>("text_source_code_1341", "text_source_code_1342", property, v => v.ToName(), isSearch);

    public static void OpenInviteFameMaxEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildInviteFameMax>("text_source_code_1343", "text_source_code_1344", property, v => v.ToName(), isSearch);

    public static void OpenInviteDominionLevelMinEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildInviteDominionLevelMin>("text_source_code_1345", "text_source_code_1346", property, v => v.ToName(), isSearch);

    public static void OpenInviteDominionLevelMaxEditDialog(ReactiveProperty<int> property, bool isSearch) =>
        OpenEditDialog<GuildInviteDominionLevelMax>("text_source_code_1347", "text_source_code_1348", property, v => v.ToName(), isSearch);

    /// <summary>The choices of a picker: every value in declaration order, "not set" (0 and below) only in a search.</summary>
    public static List<(int Index, string Name)> Choices<T>(Func<T, string> nameGetter, bool isSearch) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(nameGetter);
        // The enum's number is the index and is what the property stores, not the position in the
        // list. With values 0, 1 and 2 a search offers all three, and an edit offers 1 and 2.
        return Enum.GetValues<T>().Select(v => (Index: Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture), Value: v))
            .Where(p => isSearch || p.Index > 0).Select(p => (p.Index, nameGetter(p.Value))).ToList();
    }

    public static void OpenEditDialog<T>(string caption, string description, ReactiveProperty<int> property, Func<T, string> nameGetter, bool isSearch)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(property);
        // The dialog gets the property itself, so a choice reaches whoever watches it without a
        // callback here. The type T only supplies the choices and their names; the property holds
        // a plain int.
        UIManager.Inst?.OpenDialog(SelectSortCategoryDialog.PrefabPath, new SelectSortCategoryDialogParam
        {
            Caption = GuildText.Source(caption),
            Description = GuildText.Source(description),
            IndexToNameList = Choices(nameGetter, isSearch),
            SelectedCategory = property,
        });
    }
}
