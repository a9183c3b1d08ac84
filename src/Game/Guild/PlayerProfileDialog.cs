/*
 * Shows one player's guild profile and turns button presses into confirmed guild requests. PreInit
 * stores the parameter, lets Work decide from roles, statuses and idle days which action sections
 * appear, and fills in the texts. A button handler first checks through HasGuild that the viewer
 * has a guild, then hands its texts, request and follow-up callback to Run. Run chains
 * confirmation, request and result message, and looks failures up in FailureKey. The handlers read
 * the stored parameter through Data and Name, so PreInit must have accepted one before they run.
 * The take-over handler is static and gets its player as an argument instead.
 */
using Result = Game.Api.ResponseData.Result;
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>
/// One player's profile with the guild actions the viewer's role allows on him: the leader answers join requests,
/// expels, hands over and appoints or dismisses sub-leaders; a member or sub-leader takes over from an idle leader;
/// the leader and sub-leaders invite. Each action confirms, sends, reports and tells the list that opened it.
/// </summary>
public sealed class PlayerProfileDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/PlayerProfileDialog";

    public Text? playerTitleText, playerNameText, playerSubNameText, fameText, fameRankText, dominionLevelText, guildNameText;
    public GameObject? sectionPlayerSubName, sectionGuildName, avatarView;
    public Image? fameRankImage;
    /// <summary>
    /// The sections are named after the shown player, not the viewer: memberSection holds what a
    /// leader may do to a member or sub-leader, while leaderSection appears on the leader's profile
    /// for others who may take over.
    /// </summary>
    public GameObject? pendingSection, memberSection, leaderSection, otherSection;
    public Button? approveJoinRequestButton, disapproveJoinRequestButton, forceLeaveButton, transferGuildLeaderButton, changeSubGuildLeaderButton;
    public Button? getGuildLeaderButton, inviteButton;
    public Text? changeSubGuildLeaderText;

    /// <summary>
    /// Null until PreInit accepts a parameter. The take-over listener tests for that, whereas Data
    /// assumes it is set.
    /// </summary>
    [NonSerialized] PlayerProfileDialogParam? dialogParam;

    /// <summary>The viewer's role towards the shown player.</summary>
    public enum ViewerRole
    {
        /// <summary>
        /// Also stands for a viewer without an entry in the guild, one whose status is none of the
        /// three below, and a list or player that Work does not accept.
        /// </summary>
        None,
        Member,
        SubLeader,
        Leader,
    }

    /// <summary>Which action sections the profile shows.</summary>
    public readonly record struct Sections(ViewerRole Role, GuildPlayer? Leader, bool LeaderSection, bool MemberSection, bool PendingSection, bool OtherSection);

    protected override void Awake()
    {
        base.Awake();
        approveJoinRequestButton?.onClick.AddListener(OnClickApproveJoinRequestButton);
        disapproveJoinRequestButton?.onClick.AddListener(OnClickDisapproveJoinRequestButton);
        forceLeaveButton?.onClick.AddListener(OnClickForceLeaveButton);
        transferGuildLeaderButton?.onClick.AddListener(OnClickTransferGuildLeaderButton);
        changeSubGuildLeaderButton?.onClick.AddListener(OnClickChangeSubGuildLeaderButton);
        inviteButton?.onClick.AddListener(OnClickInviteButton);
        // The parameter is read when the button is clicked, not when the listener is added,
        // because Awake has no parameter to capture.
        getGuildLeaderButton?.onClick.AddListener(() =>
        {
            if (dialogParam is { } p)
                OnClickGetGuildLeaderButton(p.GuildMemberNodeData.GuildPlayer, p.GuildMemberNodeData.OnChangeLeader);
        });
    }

    /// <summary>
    /// The viewer's role is read only for lists of his own guild's screens ("GuildBelongPanel", "GuildInvitePanel")
    /// and for a player of no guild or of the viewer's guild; every other case shows no action.
    /// </summary>
    public static Sections Work(string sender, GuildPlayer player, ResponseData.Guild? own, int viewerId, DateTime now, int subLeaderDays, int memberDays)
    {
        ArgumentNullException.ThrowIfNull(player);
        var role = ViewerRole.None;
        GuildPlayer? leader = null;
        if (sender is GuildBelongPanel.SenderName or GuildInvitePanel.SenderName && own is { id: not 0, members: not null }
            && (player.guild_id == 0 || player.guild_id == own.id))
        {
            // The lifted cast keeps a missing entry null, so a viewer who is not in the member
            // list falls to the default arm and gets no role.
            role = (GuildPlayerStatus?)GuildRules.Entry(own, viewerId)?.status switch
            {
                GuildPlayerStatus.SubLeader => ViewerRole.SubLeader,
                GuildPlayerStatus.Leader => ViewerRole.Leader,
                GuildPlayerStatus.Member => ViewerRole.Member,
                _ => ViewerRole.None,
            };
            leader = GuildRules.Leader(own);
        }
        var isViewer = player.player_id == viewerId;
        // The null test must come first because the idle time is read from the leader's entry. The
        // waiting period depends on the viewer's role and its last day counts: with subLeaderDays
        // 7, memberDays 14 and 10 days elapsed, a sub-leader may take over (10 >= 7) but a plain
        // member may not (10 < 14).
        var takeOver = leader != null && player.player_id == leader.player_id && role is ViewerRole.SubLeader or ViewerRole.Member
            && GuildRules.ElapsedDays(leader.updated_at, now) >= (role == ViewerRole.SubLeader ? subLeaderDays : memberDays);
        var status = (GuildPlayerStatus)player.status;
        // Arguments are positional, and four of them are bools the compiler cannot tell apart, so
        // their order must match the record: leader, member, pending, other. The last three demand
        // different statuses of the player, so at most one of them is true, and the viewer's own
        // profile gets none of them.
        return new Sections(role, leader, takeOver,
            role == ViewerRole.Leader && !isViewer && status is GuildPlayerStatus.Member or GuildPlayerStatus.SubLeader,
            role == ViewerRole.Leader && !isViewer && status == GuildPlayerStatus.Pending,
            role is ViewerRole.Leader or ViewerRole.SubLeader && !isViewer && status is GuildPlayerStatus.None or GuildPlayerStatus.Invite);
    }

    /// <summary>
    /// There is no yield return, so the whole set-up runs in the first step of the iterator. The
    /// sections reflect the held guild at that moment and are not recomputed by later clicks.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param is not PlayerProfileDialogParam p)
        {
            // A parameter of another type marks the window as failed and leaves before dialogParam
            // or any view is touched.
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        var player = p.GuildMemberNodeData.GuildPlayer;
        var s = Work(p.GuildMemberNodeData.Sender, player, MyGuild.Held, GuildRules.OwnPlayerId, TimeUtil.JstNow,
            GuildRules.GetLeaderDateBySubLeader, GuildRules.GetLeaderDateByMember);
        leaderSection?.SetActive(s.LeaderSection);
        memberSection?.SetActive(s.MemberSection);
        // The label uses the same keys as the dialog titles in OnClickChangeSubGuildLeaderButton,
        // 1328 to appoint and 1331 to dismiss. Both places choose by the same status test, so
        // change them together.
        if (s.MemberSection)
            Set(changeSubGuildLeaderText, GuildText.Source(player.status == (int)GuildPlayerStatus.Member ? "text_source_code_1328" : "text_source_code_1331"));
        pendingSection?.SetActive(s.PendingSection);
        otherSection?.SetActive(s.OtherSection);

        Set(playerTitleText, GuildText.Title(player.player_title_id));
        Set(playerNameText, player.player_name ?? "");
        sectionPlayerSubName?.SetActive(!string.IsNullOrEmpty(player.player_sub_name));
        Set(playerSubNameText, GuildText.SubName(player.player_sub_name));
        sectionGuildName?.SetActive(!string.IsNullOrEmpty(player.guild_name));
        Set(guildNameText, player.guild_name ?? "");
        // The rank row may be used only when the lookup returns true; otherwise the name stays
        // empty and the image takes the disabled colour.
        var hasRank = MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(player.fame_rank, out var rank, out _);
        Set(fameRankText, hasRank ? rank!.BaseInfo.Name : "");
        if (fameRankImage != null)
            fameRankImage.color = hasRank ? Palette.Accent : Palette.Disabled;
        Set(fameText, player.fame.ToString(CultureInfo.InvariantCulture));
        Set(dominionLevelText, GuildText.Source("text_source_code_235").ReplaceNumber(player.dominion_level));
    }

    /// <summary>
    /// Lets a prefab leave out a text without breaking the rest of the set-up.
    /// </summary>
    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>
    /// Builds the key from its number, so T(8) looks up "text_source_code_8". Invariant formatting
    /// keeps the key the same under any device culture.
    /// </summary>
    static string T(int key) => GuildText.Source("text_source_code_" + key.ToString(CultureInfo.InvariantCulture));

    /// <summary>The handled result codes of each action and the message key each shows.</summary>
    public static string? FailureKey(string action, int resultCode) => (action, resultCode) switch
    {
        ("approve", 111 or 121 or 127 or 144) => "text_source_code_1220",
        ("disapprove", 103 or 121 or 127) => "text_source_code_1222",
        ("transfer", 103 or 120 or 121 or 127) => "text_source_code_1340",
        ("appoint", 103 or 120 or 121 or 127 or 148) => "text_source_code_1380",
        ("dismiss", 103 or 120 or 121 or 127 or 148) => "text_source_code_1381",
        ("takeover", 120 or 121 or 127) => "text_source_code_1340",
        ("invite", 151) => "text_source_code_1352",
        ("invite", 111) => "text_source_code_1353",
        ("invite", 149 or 150) => "text_source_code_1354",
        ("invite", 120) => "text_source_code_1355",
        ("invite", 154) => "text_source_code_1369",
        _ => null,
    };

    static bool HasGuild(out ResponseData.Guild own)
    {
        // An out parameter must be assigned before returning, so it may hold null when the result
        // is false. Callers use it only after a true result.
        own = MyGuild.Held!;
        if (own is { id: not 0 })
            return true;
        Debug.LogError("guild is null.");
        return false;
    }

    // Confirmation, then the operation; success shows its message whose yes closes it and the profile below it and
    // runs the follow-up, a handled failure its own message.
    static void Run(string action, int titleKey, string confirm, string yesText, string noText, Action<Action<Result?, Exception?>> send,
        string success, Action? followUp, bool closeProfile = true, Func<string, string>? failureText = null)
    {
        // The title is resolved once and shared by the confirmation, success and failure dialogs,
        // so the three read as one conversation.
        var title = T(titleKey);
        // The request is sent from the yes callback, so declining the confirmation sends nothing.
        CommonDialog.Open(title, confirm, yesText, () => send((answer, error) =>
        {
            if (error == null && answer != null)
            {
                // Without closeProfile the message gets no yes callback at all, so a followUp
                // passed together with closeProfile: false would not run.
                CommonDialog.Open(title, success, T(8), closeProfile
                    ? () =>
                    {
                        // The order matters: the success message lies on top and is closed first,
                        // which uncovers what opened it. The type test then closes a profile only
                        // if one is there, so a take-over started from the guild home panel does
                        // not close that panel. The follow-up comes last, when the dialogs are
                        // gone.
                        UIManager.Inst?.CloseDialog(true);
                        if (UIManager.Inst?.Top is PlayerProfileDialog)
                            UIManager.Inst.CloseDialog(true);
                        followUp?.Invoke();
                    }
                    : null);
                return;
            }
            // Only a response error whose code FailureKey lists for this action opens a message
            // here. Other errors, such as code 999 or a different exception type, end without a
            // dialog from this method.
            if (error is GameWWW.ResponseErrorException e && FailureKey(action, e.ResultCode) is { } key)
                CommonDialog.Open(title, failureText?.Invoke(key) ?? GuildText.Source(key), T(8));
        }), noText);
    }

    GuildMemberNodeData Data => dialogParam!.GuildMemberNodeData;

    /// <summary>
    /// Computed on each use from the current parameter; the handlers put it into their texts at the
    /// click, before the confirmation opens.
    /// </summary>
    string Name => GuildRules.DisplayName(Data.GuildPlayer);

    public void OnClickApproveJoinRequestButton()
    {
        if (!HasGuild(out _))
            return;
        // Copied to a local so that the request sent after the confirmation targets the player
        // shown at the click, even if dialogParam changes in between. The other handlers do the
        // same.
        var id = Data.GuildPlayer.guild_player_id;
        Run("approve", 1148, T(1154).ReplaceName(Name), T(8), T(76), cb => MyGuild.ApproveJoinRequestAsObservable(id, cb), T(1155).ReplaceName(Name),
            Data.OnApproveJoin);
    }

    public void OnClickDisapproveJoinRequestButton()
    {
        if (!HasGuild(out _))
            return;
        var id = Data.GuildPlayer.guild_player_id;
        Run("disapprove", 1148, T(1156).ReplaceName(Name), T(8), T(76), cb => MyGuild.DisapproveJoinRequestAsObservable(id, cb), T(1157).ReplaceName(Name),
            Data.OnDisapproveJoin);
    }

    public void OnClickForceLeaveButton()
    {
        if (!HasGuild(out _))
            return;
        var id = Data.GuildPlayer.guild_player_id;
        Run("forceleave", 1126, T(1129).ReplaceName(Name), T(8), T(76), cb => MyGuild.ForceLeaveAsObservable(id, cb), T(1127).ReplaceName(Name),
            Data.OnForceLeave);
    }

    public void OnClickTransferGuildLeaderButton()
    {
        if (!HasGuild(out _))
            return;
        var id = Data.GuildPlayer.guild_player_id;
        Run("transfer", 1123, T(1128).ReplaceName(Name), T(8), T(76), cb => MyGuild.ChangeLeaderAsObservable(id, cb), T(1124).ReplaceName(Name),
            Data.OnChangeLeader);
    }

    public void OnClickChangeSubGuildLeaderButton()
    {
        if (!HasGuild(out var own))
            return;
        var id = Data.GuildPlayer.guild_player_id;
        // The shown player's status picks the direction: a plain member is appointed (flag 1),
        // anyone else is dismissed (flag 0). Both directions report through the same callback.
        if (Data.GuildPlayer.status == (int)GuildPlayerStatus.Member)
        {
            var max = GuildRules.SubLeaderMax;
            // The limit is checked on the held member list, so a full guild is told at once and no
            // request is sent. With a limit of 2, two sub-leaders refuse the appointment (2 >= 2)
            // and one lets it go on. A null list counts as zero.
            if ((own.members ?? []).Count(m => m.status == (int)GuildPlayerStatus.SubLeader) >= max)
            {
                CommonDialog.Open(T(1328), T(1334).ReplaceNumber(max), T(8));
                return;
            }
            Run("appoint", 1328, T(1329).ReplaceName(Name), T(8), T(76), cb => MyGuild.ChangeSubLeaderAsObservable(id, 1, cb), T(1330).ReplaceName(Name),
                Data.OnChangeSubLeader);
        }
        else
            Run("dismiss", 1331, T(1332).ReplaceName(Name), T(8), T(76), cb => MyGuild.ChangeSubLeaderAsObservable(id, 0, cb), T(1333).ReplaceName(Name),
                Data.OnChangeSubLeader);
    }

    /// <summary>The take-over question and request for the given leader entry; also asked by the guild home panel.</summary>
    public static void OnClickGetGuildLeaderButton(GuildPlayer guildPlayer, Action? onChangeLeader)
    {
        // The entry comes as an argument because a caller outside this dialog has no dialogParam.
        // It must be the current leader's entry, since its guild_player_id is what the request
        // carries.
        ArgumentNullException.ThrowIfNull(guildPlayer);
        if (!HasGuild(out _))
            return;
        var id = guildPlayer.guild_player_id;
        Run("takeover", 1337, T(1338), T(4), T(5), cb => MyGuild.ChangeLeaderAsObservable(id, cb), T(1339), onChangeLeader);
    }

    public void OnClickInviteButton()
    {
        if (!HasGuild(out var own))
            return;
        var guildId = own.id;
        // An invitation names the player by player_id together with the guild's id, whereas the
        // other actions send guild_player_id.
        var playerId = Data.GuildPlayer.player_id;
        // The profile stays open after an invitation and there is no follow-up. The failure text
        // is passed through ReplaceNumber so that a message with a number placeholder can show the
        // daily invitation limit.
        Run("invite", 1349, T(1350).ReplaceName(Name), T(4), T(5), cb => MyGuild.InviteAsObservable(guildId, playerId, cb), T(1351).ReplaceName(Name),
            null, closeProfile: false, failureText: key => GuildText.Source(key).ReplaceNumber(GuildRules.InviteDailyLimitNum));
    }
}
