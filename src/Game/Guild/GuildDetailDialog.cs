/*
 * Shows one guild and lets the player join it or turn down its invitation. PreInit takes the
 * Param, without which the dialog fails to open, and InitGuild fills the labels from it. A join
 * press goes through CheckJoin, which gives a refusal or a confirmation text; only a confirmed
 * press reaches Join, and JoinResultKey turns the answer into a message. CheckJoin and
 * JoinResultKey are static and work from their arguments alone. Input is disabled while a request
 * is under way and enabled first thing in its callback.
 */
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>
/// One guild with its card and the join rules: a join that the player's own guild status, dominion level or the
/// guild's approval system and condition rule out is refused before sending; an invited player may also reject.
/// </summary>
public sealed class GuildDetailDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/GuildDetailDialog";
    /// <summary>
    /// Handed to the member dialog as its Sender, and so tells it where it was opened from.
    /// </summary>
    public const string SenderName = "GuildDetailDialog";

    public sealed class Param
    {
        /// <summary>
        /// Decides only whether the reject button shows; the join rules look at IsInvited instead,
        /// so an opener has to set both to fit.
        /// </summary>
        public string Sender = "";
        public ResponseData.Guild Guild = new();
        public Action? OnJoin;
        public Action? OnReject;
        public bool IsInvited;
    }

    public Text? nameText, fameText, rankText, establishmentDateText, idText, languageText, policyText, conditionText, approvalSystemText;
    public Text? memberNumText, commentText;
    public Button? joinButton, rejectButton, memberInfoButton;
    public VipButton? vipButton;

    /// <summary>
    /// Stays null until PreInit accepts a parameter, so the button handlers test it first.
    /// </summary>
    [NonSerialized] Param? dialogParam;

    public Param? DialogParam => dialogParam;

    protected override void Awake()
    {
        base.Awake();
        joinButton?.onClick.AddListener(JoinButton_OnClick);
        rejectButton?.onClick.AddListener(RejectButton_OnClick);
        memberInfoButton?.onClick.AddListener(() =>
        {
            if (dialogParam != null)
                UIManager.Inst?.OpenDialog(GuildMemberDialog.PrefabPath, new GuildMemberDialogParam { Sender = SenderName, Guild = dialogParam.Guild });
        });
    }

    public override IEnumerator PreInit(object? param)
    {
        if (param is not Param p)
        {
            // Marks the opening as failed; a null parameter ends here too, as the type test does
            // not match null.
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        InitGuild(p.Sender, p.Guild);
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public void InitGuild(string sender, ResponseData.Guild guild)
    {
        ArgumentNullException.ThrowIfNull(guild);
        Set(nameText, guild.name ?? "");
        // A level without a row in the VIP table leaves the badge as it was built.
        if (MasterData.MasterData.GetMasterData<ClanVIPData>().FindLevel(guild.vip_level) is { } vip)
            vipButton?.Setup(vip.BaseInfo.VIPLevel);
        // -1 stands for no value, here and for the rank, and is shown as a fixed text; 0 is
        // printed as a number.
        Set(fameText, guild.fame == -1 ? GuildText.Source("text_source_code_11") : guild.fame.ToString(CultureInfo.InvariantCulture));
        Set(rankText, guild.rank == -1 ? GuildText.Source("text_source_code_11") : GuildText.Source("text_source_code_12").ReplaceNumber(guild.rank));
        Set(idText, GuildText.FormatId(guild.token));
        Set(establishmentDateText, GuildText.Date(guild.created_at));
        Set(languageText, ((GameLanguage)guild.language.Value).ToNameInGuild());
        Set(policyText, ((GuildPolicy)guild.policy.Value).ToName());
        Set(conditionText, ((GuildCondition)guild.condition.Value).ToName());
        Set(approvalSystemText, ((GuildApprovalSystem)guild.approval_system.Value).ToName());
        Set(memberNumText, GuildText.MemberNum(guild.member_count, GuildRules.MemberMax));
        Set(commentText, guild.comment.Value ?? "");
        // Rejecting is offered only to the two openers named here; any other sender, the empty
        // default included, hides the button.
        rejectButton?.gameObject.SetActive(sender is GuildBelongPanel.SenderName or "PresentBoxWindow");
    }

    /// <summary>What a press of join leads to.</summary>
    public enum JoinOutcome
    {
        /// <summary>Nothing happens (the held guild has no member list or no own entry).</summary>
        Nothing,

        /// <summary>A refusal message; nothing is sent.</summary>
        Refused,

        /// <summary>The confirmation, then the request.</summary>
        Confirm,
    }

    /// <summary>
    /// The join rules: a held membership (Leader, Member, SubLeader, Pending) refuses; an uninvited player also needs
    /// the join level, a guild that is not closed, and the level of its condition. Left and kicked count as no guild.
    /// </summary>
    public static (JoinOutcome Outcome, string? MessageKey) CheckJoin(ResponseData.Guild? own, ResponseData.Guild joinGuild, bool isInvited,
        int ownPlayerId, int dominionLevel, int joinLimit)
    {
        ArgumentNullException.ThrowIfNull(joinGuild);
        // The pattern fails for null as well as for id 0, so both count as having no guild and go
        // straight to the rules below.
        if (own is { id: not 0 })
        {
            if (own.members == null || GuildRules.Entry(own, ownPlayerId) is not { } entry)
                return (JoinOutcome.Nothing, null);
            // A status without a case, such as left or kicked, drops out of the switch and is
            // checked like a player without a guild.
            switch ((GuildPlayerStatus)entry.status)
            {
                case GuildPlayerStatus.Leader or GuildPlayerStatus.Member or GuildPlayerStatus.SubLeader:
                    return (JoinOutcome.Refused, "text_source_code_1158");
                case GuildPlayerStatus.Pending:
                    // Tells a request to this very guild from one to another: with a pending entry
                    // in guild 7, joining 7 gives 1211 and joining 9 gives 1159.
                    return (JoinOutcome.Refused, own.id == joinGuild.id ? "text_source_code_1211" : "text_source_code_1159");
            }
        }
        // An invitation skips all three checks. Uninvited, with level 8, a limit of 5 and a guild
        // asking for level 10 or more, the first two pass and 8 < 10 gives 1119; a guild without a
        // condition asks for 0, which holds back no one at level 0 or above.
        if (!isInvited)
        {
            if (dominionLevel < joinLimit)
                return (JoinOutcome.Refused, "text_source_code_1118");
            if (joinGuild.approval_system.Value == (int)GuildApprovalSystem.Decline)
                return (JoinOutcome.Refused, "text_source_code_1210");
            if (dominionLevel < ((GuildCondition)joinGuild.condition.Value).RequiredDominionLevel())
                return (JoinOutcome.Refused, "text_source_code_1119");
        }
        // An invited player, or any player at a guild open to anyone, gets one confirmation text;
        // the other is for a guild that approves its members.
        return (JoinOutcome.Confirm, isInvited || joinGuild.approval_system.Value == (int)GuildApprovalSystem.Anyone ? "text_source_code_1120" : "text_source_code_1152");
    }

    /// <summary>The message of a join answer: a handled refusal code, or the player's entry in the answered guild.</summary>
    public static string? JoinResultKey(Exception? error, ResponseData.Guild? answer, int ownPlayerId) => error switch
    {
        GameWWW.ResponseErrorException { ResultCode: 107 } => "text_source_code_1151",
        GameWWW.ResponseErrorException { ResultCode: 108 or 109 or 110 or 111 or 153 } => "text_source_code_1160",
        null when GuildRules.Entry(answer, ownPlayerId) is { status: (int)GuildPlayerStatus.Pending } => "text_source_code_1122",
        null when GuildRules.Entry(answer, ownPlayerId) is { status: (int)GuildPlayerStatus.Member } => "text_source_code_1121",
        _ => null,
    };

    /// <summary>
    /// Fills both placeholders for every key, so one helper serves refusals and answers alike. The
    /// number is always the join level, and the action given as yes runs when the message is
    /// confirmed.
    /// </summary>
    static void Message(string messageKey, string? name = null, Action? yes = null, bool allowClose = false) =>
        CommonDialog.Open(GuildText.Source("text_source_code_1117"), GuildText.Source(messageKey).ReplaceName(name).ReplaceNumber(GuildRules.JoinRequestDominionLevel),
            GuildText.Source("text_source_code_8"), yes, allowCloseButton: allowClose);

    public void JoinButton_OnClick()
    {
        if (dialogParam is not { } p)
            return;
        var joinGuild = p.Guild;
        // The held guild and the level are read at the press, not when the dialog opened, so a
        // change in between counts. Without a user the level is 0.
        var (outcome, key) = CheckJoin(MyGuild.Held, joinGuild, p.IsInvited, GuildRules.OwnPlayerId, SaveData.Inst.User?.dominion_level.Value ?? 0,
            GuildRules.JoinRequestDominionLevel);
        if (outcome == JoinOutcome.Nothing || key == null)
            return;
        if (outcome == JoinOutcome.Refused)
        {
            Message(key, allowClose: true);
            return;
        }
        // The request hangs on the yes button alone; the no button is given no action.
        CommonDialog.Open(GuildText.Source("text_source_code_1117"), GuildText.Source(key).ReplaceName(joinGuild.name), GuildText.Source("text_source_code_4"),
            () => Join(p), GuildText.Source("text_source_code_5"));
    }

    void Join(Param p)
    {
        EventSystemGetter.Inst?.Disable();
        // Both saved values are set back before the request goes out, without waiting for the
        // answer.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, 0);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 1);
        MyGuild.JoinAsObservable(p.Guild.id, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            // Worked out once for both outcomes: with an error the key depends on its result code,
            // without one on the player's status in the answered guild.
            var key = JoinResultKey(error, answer, GuildRules.OwnPlayerId);
            if (error != null)
            {
                // Only the listed result codes have a message here; after any other error the
                // method just ends, and the dialog stays open.
                if (key != null)
                    Message(key);
                return;
            }
            // The request succeeded, but the answer lists the player neither as pending nor as a
            // member, so the general message with result code -1 appears and OnJoin does not run.
            if (key == null)
            {
                GameWWW.OpenCommonDialog(MasterData.MasterData.TextBuiltin.Get("text_builtin_9"),
                    MasterData.MasterData.TextBuiltin.Get("text_builtin_10") + "\n resultCode:-1", true, null, null, null, null, true, null);
                return;
            }
            // The message, this dialog and an invitation list below it close.
            Message(key, p.Guild.name, () =>
            {
                // The first call takes the message and the second this dialog. OnJoin runs before
                // the test of the top dialog, so if it opens something on top, the invitation list
                // stays open.
                UIManager.Inst?.CloseDialog(true);
                UIManager.Inst?.CloseDialog(true);
                p.OnJoin?.Invoke();
                if (UIManager.Inst?.Top is GuildInvitationDialog)
                    UIManager.Inst.CloseDialog(true);
            });
        });
    }

    public void RejectButton_OnClick()
    {
        if (dialogParam is not { } p)
            return;
        var title = GuildText.Source("text_source_code_1356");
        CommonDialog.Open(title, GuildText.Source("text_source_code_1357").ReplaceName(p.Guild.name), GuildText.Source("text_source_code_4"), () =>
        {
            EventSystemGetter.Inst?.Disable();
            MyGuild.RejectInviteAsObservable(p.Guild.id, (answer, error) =>
            {
                EventSystemGetter.Inst?.Enable();
                // On failure nothing is closed and OnReject does not run, so the player can try
                // again.
                if (error != null || answer == null)
                    return;
                CommonDialog.Open(title, GuildText.Source("text_source_code_1358").ReplaceName(p.Guild.name), GuildText.Source("text_source_code_8"), () =>
                {
                    UIManager.Inst?.CloseDialog(true);
                    // The message has been closed just before, so this dialog should be on top;
                    // the test keeps another dialog from being closed in its place. OnReject comes
                    // last, when the closing is done.
                    if (UIManager.Inst?.Top is GuildDetailDialog)
                        UIManager.Inst.CloseDialog(true);
                    p.OnReject?.Invoke();
                });
            });
        }, GuildText.Source("text_source_code_5"));
    }
}
