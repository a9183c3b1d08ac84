/*
 * Turns guild actions such as joining, inviting, using buffs and declaring rivals into posts to
 * paths under "/guild/". Each method picks a path, either a public constant or one built by P,
 * adds a form where the action has parameters, and hands both to GameWWW, which adds the headers,
 * sends and checks the outcome. The form is either named field by field through ApiForm.Of or
 * derived from the request record by ConvertReqToQueryAndPostApi. The callback's type decides
 * which response type the answer is read as. The class holds no state and enforces no order
 * between calls.
 */
using Result = Game.Api.ResponseData.Result;

using static Game.Api.ResponseData;

namespace Game.Api.Endpoints;

/// <summary>The guild operations of the game server ("/guild/...").</summary>
public static class Guild
{
    /// <summary>
    /// P puts this between the slashes, but the constants below repeat it literally, so a change
    /// here must be made in them as well.
    /// </summary>
    public const string Group = "guild";

    /// <summary>
    /// Equal to what P("join") returns. The whole path is what GameWWW.SetTutorialDummyResponse
    /// needs, since a prepared answer is matched to its endpoint by exact text.
    /// </summary>
    public const string JoinUrl = "/guild/join";
    public const string CancelJoinRequestUrl = "/guild/cancel_join_request";
    public const string ApproveJoinRequestUrl = "/guild/approve_join_request";
    /// <summary>
    /// A path like its neighbours, although its name lacks the Url ending;
    /// DisapproveJoinRequestAsObservable posts to it.
    /// </summary>
    public const string DisapproveJoinRequest = "/guild/disapprove_join_request";
    public const string ChangeLeaderUrl = "/guild/change_leader";
    public const string ChangeSubLeaderUrl = "/guild/change_sub_leader";
    public const string UseBuffUrl = "/guild/use_buff";
    public const string DeclareRivalUrl = "/guild/declare_rival";
    public const string InviteUrl = "/guild/invite";
    public const string RejectInviteUrl = "/guild/reject_invite";
    public const string InviteResultUrl = "/guild/invite_result";
    /// <summary>
    /// The spelling "recieve" is part of the path sent, so correcting the string would post to a
    /// different path.
    /// </summary>
    public const string RecieveDeclareRivalRewardUrl = "/guild/recieve_declare_rival_reward";
    public const string LeaveUrl = "/guild/leave";
    public const string ForceLeaveUrl = "/guild/force_leave";

    /// <summary>
    /// The error codes run without gaps from 100 to 157. Their numbers are written out, so
    /// inserting or reordering names does not shift the others. Zero is the default of an enum, so
    /// an unassigned ResultCode reads as Success. The callbacks below receive a failure as an
    /// Exception, not as this type.
    /// </summary>
    public enum ResultCode
    {
        Success = 0,
        Error = 100,
        Error_CreateGuild = 101,
        Error_CreateGuildLeader = 102,
        Error_GetGuildPlayer = 103,
        Error_AlreadyJoin = 104,
        Error_AlreadyJoinRequest = 105,
        Error_Join = 106,
        Error_KickedGuild = 107,
        Error_GetGuild = 108,
        Error_ApprovalSystemDecline = 109,
        Error_AlreadyDissolve = 110,
        Error_MemberMax = 111,
        Error_UpdateLanguage = 112,
        Error_UpdatePolicy = 113,
        Error_UpdateCondition = 114,
        Error_UpdateApprovalSystem = 115,
        Error_UpdateComment = 116,
        Error_CreateGuildRequestDominionLevel = 117,
        Error_JoinGuildRequestDominionLevel = 118,
        Error_NotMatchCondition = 119,
        Error_UnauthorizedPlayer = 120,
        Error_IncorrectPlayer = 121,
        Error_ForceLeaveGuild = 122,
        Error_ChangeLeader = 123,
        Error_CancelJoinRequest = 124,
        Error_IncorrectStatus = 125,
        Error_LeaveGuild = 126,
        Error_DifferentGuildId = 127,
        Error_GetBuff = 128,
        Error_ActivatedSameGroupBuff = 129,
        Error_NotEnoughGuildPoint = 130,
        Error_UseGuildPoint = 131,
        Error_UseBuff = 132,
        Error_DeclareRival = 133,
        Error_AlreadyDeclare = 134,
        Error_GetGuildWithPlayerId = 135,
        Error_GuildRivalWithPlayerId = 136,
        Error_IsPlayingRivalDeclaration = 137,
        Error_IsNotWinRivalDeclaration = 138,
        Error_AlreadyRecievedRivalDeclarationReward = 139,
        Error_CreateReward = 140,
        Error_CreateGuildRivalReward = 141,
        Error_SaveMoneyReward = 142,
        Error_DifferentReward = 143,
        Error_GetTargetGuildPlayer = 144,
        Error_GetGuildMembers = 145,
        Error_ApproveJoinRequest = 146,
        Error_ChangeSubLeader = 147,
        Error_SubLeaderMax = 148,
        Error_SameGuildId = 149,
        Error_TargetStatus = 150,
        Error_AlreadyInvite = 151,
        Error_Invite = 152,
        Error_ExpiredInvitedGuild = 153,
        Error_InvitedCountMax = 154,
        Error_OverUseBuff = 155,
        Error_CanNotRecieveReward = 156,
        Error_DeclareSameRivalAsLastTime = 157,
    }

    /// <summary>
    /// P("info") gives "/guild/info"; GameWWW.Path adds both slashes, so the operation is passed
    /// without any.
    /// </summary>
    static string P(string operation) => GameWWW.Path(Group, operation);

    /// <summary>
    /// The request goes out with no fields. The transport's handle is dropped, as in the other void
    /// methods; a caller that needs it requires an IDisposable? return, as InviteAsObservable has.
    /// </summary>
    public static void InfoAsObservable(Action<ResponseData.Guild?, Exception?>? callback) =>
        GameWWW.PostApi(P("info"), callback);

    public static void CreateAsObservable(ResponseData.Guild guild, Action<ResponseData.Guild?, Exception?>? callback)
    {
        // Thrown straight to the caller before anything is sent; the callback does not hear of it.
        ArgumentNullException.ThrowIfNull(guild);
        // Only these six values leave the guild passed in, and nothing is written back to it; the
        // answer goes to the callback alone.
        GameWWW.PostApi(P("create"), ApiForm.Of(("name", guild.name), ("language", guild.language.Value), ("policy", guild.policy.Value),
            ("condition", guild.condition.Value), ("approval_system", guild.approval_system.Value), ("comment", guild.comment.Value)), callback);
    }

    public static void JoinAsObservable(RequestData.JoinGuild request, Action<ResponseData.Guild?, Exception?>? callback) =>
        GameWWW.PostApi(JoinUrl, ApiForm.Of(("guild_id", request.guildId)), callback);

    /// <summary>
    /// With an empty form, only the account headers added by GameWWW tell whose join request is
    /// meant.
    /// </summary>
    public static void CancelJoinRequestAsObservable(Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(CancelJoinRequestUrl, callback);

    public static void LeaveAsObservable(Action<ResponseData.Guild?, Exception?>? callback) => GameWWW.PostApi(LeaveUrl, callback);

    /// <summary>
    /// Approving, disapproving and changing the leader send the same single field, guild_player_id,
    /// so the path alone tells them apart.
    /// </summary>
    public static void ApproveJoinRequestAsObservable(RequestData.ApproveJoinRequestGuild request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(ApproveJoinRequestUrl, ApiForm.Of(("guild_player_id", request.guildPlayerId)), callback);

    public static void DisapproveJoinRequestAsObservable(RequestData.DisapproveJoinGuild request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(DisapproveJoinRequest, ApiForm.Of(("guild_player_id", request.guildPlayerId)), callback);

    /// <summary>
    /// Field names come from the record's JSON names, null members are left out and booleans become
    /// "True" or "False". Changing a JSON name in the record therefore changes the form, whereas
    /// the ApiForm.Of calls fix their names here.
    /// </summary>
    public static void ForceLeaveAsObservable(RequestData.ForceLeaveGuild request, Action<Result?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(ForceLeaveUrl, request, callback);

    public static void RequestRecommendAsObservable(RequestData.PlayerId request, Action<Guilds?, Exception?>? callback) =>
        GameWWW.PostApi(P("request_recommend"), ApiForm.Of(("player_id", request.playerId)), callback);

    public static void SearchAsObservable(RequestData.SearchGuild request, Action<Guilds?, Exception?>? callback) =>
        GameWWW.PostApi(P("search"), ApiForm.Of(("guild_name", request.guildName), ("guild_token", request.guildToken),
            ("language", request.language), ("policy", request.policy), ("condition", request.condition),
            ("approval_system", request.approvalSystem), ("member_num_min", request.memberNumMin), ("member_num_max", request.memberNumMax)), callback);

    /// <summary>
    /// The handle is null when a prepared tutorial answer was used; the callback has then already
    /// run before this method returns.
    /// </summary>
    public static IDisposable? SearchInvitablePlayerAsObservable(RequestData.SearchGuildInvitablePlayer request,
        Action<GuildPlayers?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(P("search_invitable_player"), request, callback);

    public static void MembersAsObservable(RequestData.GuildMembers request, Action<GuildPlayers?, Exception?>? callback) =>
        GameWWW.PostApi(P("members"), ApiForm.Of(("guild_id", request.guildId)), callback);

    public static void RequestInvitationAsObservable(Action<Guilds?, Exception?>? callback) =>
        GameWWW.PostApi(P("request_invitation"), callback);

    /// <summary>
    /// The four UpdateGuildOption methods share one request type and one field, "value". Only the
    /// path says which setting changes, so a policy value passed here would still compile.
    /// </summary>
    public static void UpdateLanguage(RequestData.UpdateGuildOption request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(P("update_language"), ApiForm.Of(("value", request.value)), callback);

    public static void UpdatePolicy(RequestData.UpdateGuildOption request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(P("update_policy"), ApiForm.Of(("value", request.value)), callback);

    public static void UpdateCondition(RequestData.UpdateGuildOption request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(P("update_condition"), ApiForm.Of(("value", request.value)), callback);

    public static void UpdateApprovalSystem(RequestData.UpdateGuildOption request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(P("update_approval_system"), ApiForm.Of(("value", request.value)), callback);

    public static void UpdateComment(RequestData.UpdateGuildOptionString request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(P("update_comment"), ApiForm.Of(("value", request.value)), callback);

    public static void ChangeLeaderAsObservable(RequestData.ChangeGuildLeader request, Action<Result?, Exception?>? callback) =>
        GameWWW.PostApi(ChangeLeaderUrl, ApiForm.Of(("guild_player_id", request.guildPlayerId)), callback);

    public static IDisposable? ChangeSubLeaderAsObservable(RequestData.ChangeSubGuildLeader request, Action<Result?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(ChangeSubLeaderUrl, request, callback);

    /// <summary>
    /// The request and the answer are both named UseGuildBuff, so the RequestData and ResponseData
    /// qualifiers keep them apart.
    /// </summary>
    public static void UseBuffAsObservable(RequestData.UseGuildBuff request, Action<ResponseData.UseGuildBuff?, Exception?>? callback) =>
        GameWWW.PostApi(UseBuffUrl, ApiForm.Of(("guild_id", request.guildId), ("buff_id", request.buffId)), callback);

    public static void DeclareRivalAsObservable(RequestData.DeclareRivalGuild request, Action<GuildRivalDeclaration?, Exception?>? callback) =>
        GameWWW.PostApi(DeclareRivalUrl, ApiForm.Of(("rival_guild_id", request.rivalGuildId), ("rival_guild_rank", request.rivalGuildRank)), callback);

    public static void DeclarationsAsObservable(Action<GuildRivalDeclarationsPair?, Exception?>? callback) =>
        GameWWW.PostApi(P("declarations"), callback);

    /// <summary>
    /// The operation is the plural "ranking_histories", so it cannot be derived from the method's
    /// name.
    /// </summary>
    public static void RankingHistoryAsObservable(Action<GuildRankingHistories?, Exception?>? callback) =>
        GameWWW.PostApi(P("ranking_histories"), callback);

    /// <summary>
    /// The field is guild_rival_id, easily confused with the rival_guild_id that
    /// DeclareRivalAsObservable sends.
    /// </summary>
    public static void RecieveDeclareRivalRewardAsObservable(RequestData.RecieveDeclareRivalReward request,
        Action<ResponseData.RecieveDeclareRivalReward?, Exception?>? callback) =>
        GameWWW.PostApi(RecieveDeclareRivalRewardUrl, ApiForm.Of(("guild_rival_id", request.guildRivalId)), callback);

    public static IDisposable? InviteAsObservable(RequestData.InviteGuild request, Action<Result?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(InviteUrl, request, callback);

    public static IDisposable? RejectInviteAsObservable(RequestData.RejectInviteGuild request, Action<Result?, Exception?>? callback) =>
        GameWWW.ConvertReqToQueryAndPostApi(RejectInviteUrl, request, callback);

    /// <summary>
    /// Despite the name, the answer is read as GuildPlayers, not as Result.
    /// </summary>
    public static IDisposable? InviteResultAsObservable(Action<GuildPlayers?, Exception?>? callback) =>
        GameWWW.PostApi(InviteResultUrl, callback);
}
