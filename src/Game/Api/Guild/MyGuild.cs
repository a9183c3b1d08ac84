/*
 * Sends guild operations through Endpoints.Guild and carries their successful answers over to the
 * guild kept in SaveData, so that the client's copy follows the server without a reload. Where a
 * method changes held data, it does so first and invokes the caller's callback afterwards with the
 * same answer and error, so the callback already sees the new state. Answers that bring a whole
 * guild are stored as they come, leaving or cancelling stores an empty guild, and changes to
 * members, points or buffs go through ChangeMembers. A failed request leaves a guild that is
 * already held as it was.
 */
using Result = Game.Api.ResponseData.Result;

using static Game.Api.ResponseData;

namespace Game.Api;

/// <summary>The player's guild as the store holds it, kept up to date by the guild operations.</summary>
public static class MyGuild
{
    /// <summary>The held guild (absent or id 0: no guild).</summary>
    public static ResponseData.Guild? Held => SaveData.GetSaveData<ResponseData.Guild>();

    /// <summary>
    /// Loads the player's guild. A successful answer is stored (one with id 0 clears the held guild); a failed request
    /// keeps the guild held so far, or holds an empty guild when none was held.
    /// </summary>
    public static void InfoAsObservable(Action<ResponseData.Guild?, Exception?>? callback) =>
        Endpoints.Guild.InfoAsObservable((answer, error) =>
        {
            // An answer counts as successful only with no error and a record present; a null
            // answer without an error takes the same path as a failure.
            if (error == null && answer != null)
            {
                SaveData.SetSaveData(answer);
                Debug.Log($"guild res data {answer.id} {answer.withdrawal_at}");
                // Reads back through Held after the store, so the two log lines can be compared to
                // see whether the store kept what the server sent.
                Debug.Log($"guild data {Held?.id} {Held?.withdrawal_at}");
            }
            else if (Held == null)
            {
                // After this Held is a record and no longer null, so observers and readers get an
                // empty guild even when the first load fails.
                StoreEmpty();
            }
            callback?.Invoke(answer, error);
        });

    public static void CreateAsObservable(ResponseData.Guild guild, Action<ResponseData.Guild?, Exception?>? callback) =>
        Endpoints.Guild.CreateAsObservable(guild, (answer, error) =>
        {
            // On failure nothing is stored, and the caller learns of it only through the error
            // passed to the callback.
            if (error == null && answer != null)
                SaveData.SetSaveData(answer);
            callback?.Invoke(answer, error);
        });

    public static void JoinAsObservable(int guildId, Action<ResponseData.Guild?, Exception?>? callback) =>
        Endpoints.Guild.JoinAsObservable(new RequestData.JoinGuild { guildId = guildId }, (answer, error) =>
        {
            if (error == null && answer != null)
            {
                // Written before the guild is stored, so that an observer reacting to SetSaveData
                // already finds the new guild's level in the account file.
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, answer.vip_level);
                SaveData.SetSaveData(answer);
            }
            callback?.Invoke(answer, error);
        });

    public static void CancelJoinRequestAsObservable(Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.CancelJoinRequestAsObservable((answer, error) =>
        {
            // The answer is a bare Result without a guild, so the held one is emptied here instead
            // of being taken from the answer.
            if (error == null && answer != null)
                StoreEmpty();
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// The answer is a guild, but it is passed only to the callback; what gets stored on success is
    /// an empty guild.
    /// </summary>
    public static void LeaveAsObservable(Action<ResponseData.Guild?, Exception?>? callback) =>
        Endpoints.Guild.LeaveAsObservable((answer, error) =>
        {
            // These two result codes get a dialog of their own and leave the held guild untouched.
            // Other errors show no dialog here, and in both cases the callback still receives the
            // error.
            if (error is GameWWW.ResponseErrorException { ResultCode: (int)Endpoints.Guild.ResultCode.Error_LeaveGuild or (int)Endpoints.Guild.ResultCode.Error_GetGuildPlayer })
                OwnDialog("text_source_code_1130", "text_source_code_1384");
            else if (error == null && answer != null)
                StoreEmpty();
            callback?.Invoke(answer, error);
        });

    public static void ApproveJoinRequestAsObservable(int guildPlayerId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.ApproveJoinRequestAsObservable(new RequestData.ApproveJoinRequestGuild { guildPlayerId = guildPlayerId }, (answer, error) =>
        {
            ChangeMembers(answer, error, guild =>
            {
                // Finds the applicant by membership id. When it is not in the held list, neither
                // the status nor the count changes, so the two stay in step.
                if (Member(guild, m => m.guild_player_id == guildPlayerId) is { } member)
                {
                    member.status = (int)GuildPlayerStatus.Member;
                    // Applicants are not part of the count until this moment: with 19 members, one
                    // approval gives 20.
                    guild.member_count++;
                }
            });
            callback?.Invoke(answer, error);
        });

    public static void DisapproveJoinRequestAsObservable(int guildPlayerId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.DisapproveJoinRequestAsObservable(new RequestData.DisapproveJoinGuild { guildPlayerId = guildPlayerId }, (answer, error) =>
        {
            ChangeMembers(answer, error, guild =>
            {
                // The entry stays in the list and is only marked Kick. The member count is left
                // alone because an applicant was not yet counted.
                if (Member(guild, m => m.guild_player_id == guildPlayerId) is { } member)
                    member.status = (int)GuildPlayerStatus.Kick;
            });
            callback?.Invoke(answer, error);
        });

    public static void ForceLeaveAsObservable(int guildPlayerId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.ForceLeaveAsObservable(new RequestData.ForceLeaveGuild { guild_player_id = guildPlayerId }, (answer, error) =>
        {
            // With one of these codes the dialog replaces the update. Any other error reaches
            // ChangeMembers, which ignores it, so the held guild changes only on success.
            if (error is GameWWW.ResponseErrorException { ResultCode: (int)Endpoints.Guild.ResultCode.Error_ForceLeaveGuild or (int)Endpoints.Guild.ResultCode.Error_GetGuildPlayer })
                OwnDialog("text_source_code_1126", "text_source_code_1385");
            else
                ChangeMembers(answer, error, guild =>
                {
                    if (Member(guild, m => m.guild_player_id == guildPlayerId) is { } member)
                    {
                        member.status = (int)GuildPlayerStatus.Kick;
                        // Undoes the increment made on approval, since a removed player was a
                        // counted member: 20 becomes 19. The entry itself remains, marked Kick.
                        guild.member_count--;
                    }
                });
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// Swaps the roles in the held list: the player goes from Leader to Member and the chosen
    /// member becomes Leader. Both are toggled within one ChangeMembers call, so observers are
    /// notified once, after both changes.
    /// </summary>
    public static void ChangeLeaderAsObservable(int guildPlayerId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.ChangeLeaderAsObservable(new RequestData.ChangeGuildLeader { guildPlayerId = guildPlayerId }, (answer, error) =>
        {
            ChangeMembers(answer, error, guild =>
            {
                // Null when no account is held; then only the target is toggled.
                var own = SaveData.Inst.User?.player_id;
                // The player's own entry is found by player_id, whereas the target is found by
                // guild_player_id. The two ids must not be mixed up.
                if (own != null && Member(guild, m => m.player_id == own) is { } self)
                    ToggleLeader(self);
                if (Member(guild, m => m.guild_player_id == guildPlayerId) is { } target)
                    ToggleLeader(target);
            });
            callback?.Invoke(answer, error);
        });

    public static IDisposable? ChangeSubLeaderAsObservable(int guildPlayerId, int state, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.ChangeSubLeaderAsObservable(new RequestData.ChangeSubGuildLeader { guild_player_id = guildPlayerId, state = state }, (answer, error) =>
        {
            ChangeMembers(answer, error, guild =>
            {
                // The status is set from the state that was sent, because the answer is a bare
                // Result: state 1 gives SubLeader, state 0 gives Member.
                if (Member(guild, m => m.guild_player_id == guildPlayerId) is { } member)
                    member.status = (int)(state >= 1 ? GuildPlayerStatus.SubLeader : GuildPlayerStatus.Member);
            });
            callback?.Invoke(answer, error);
        });

    public static void UseBuffAsObservable(int guildId, int buffId, Action<ResponseData.UseGuildBuff?, Exception?>? callback) =>
        Endpoints.Guild.UseBuffAsObservable(new RequestData.UseGuildBuff { guildId = guildId, buffId = buffId }, (answer, error) =>
        {
            ChangeMembers(answer, error, guild =>
            {
                // The answer cannot be null here, since ChangeMembers runs this step only after
                // checking it.
                guild.guild_point = answer!.guild_point;
                // Leaves only this step; ChangeMembers still stores the guild, so the new points
                // are announced without a buff.
                if (answer.guild_buff is not { } bought)
                    return;
                // Keeps one entry per buff_id: a buff already held is updated in place, and only
                // an unknown one is appended.
                if (guild.buffs.FirstOrDefault(b => b.buff_id == bought.buff_id) is { } held)
                    held.Update(bought);
                else
                    guild.buffs.Add(bought);
            });
            callback?.Invoke(answer, error);
        });

    /// <summary>Sets the held guild's declaration without notifying its observers.</summary>
    public static void DeclareRivalAsObservable(int rivalGuildId, int rivalGuildRank, Action<GuildRivalDeclaration?, Exception?>? callback) =>
        Endpoints.Guild.DeclareRivalAsObservable(new RequestData.DeclareRivalGuild { rivalGuildId = rivalGuildId, rivalGuildRank = rivalGuildRank },
            (answer, error) =>
            {
                // Held is read when the answer arrives, not when the request is sent, so a guild
                // left in the meantime receives no declaration.
                if (error == null && answer != null && Held is { id: not 0 } guild)
                    guild.declaration = answer;
                callback?.Invoke(answer, error);
            });

    public static void RecieveDeclareRivalRewardAsObservable(int guildRivalId, Action<ResponseData.RecieveDeclareRivalReward?, Exception?>? callback) =>
        Endpoints.Guild.RecieveDeclareRivalRewardAsObservable(new RequestData.RecieveDeclareRivalReward { guildRivalId = guildRivalId }, (answer, error) =>
        {
            // The reward goes to the account through MyQuest, not to the guild, so the held guild
            // is neither changed nor stored.
            if (error == null && answer != null)
                MyQuest.ReceiveReward(answer.updated_player_info, answer.get_item_info);
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// Changes nothing in the held guild, so the callback is handed straight to the endpoint
    /// without a wrapper.
    /// </summary>
    public static IDisposable? InviteAsObservable(int guildId, int invitePlayerId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.InviteAsObservable(new RequestData.InviteGuild { guild_id = guildId, invite_player_id = invitePlayerId }, callback);

    public static IDisposable? RejectInviteAsObservable(int guildId, Action<Result?, Exception?>? callback) =>
        Endpoints.Guild.RejectInviteAsObservable(new RequestData.RejectInviteGuild { guild_id = guildId }, callback);

    /// <summary>
    /// Relies on a fresh guild record having id 0, the value that Held's readers and ChangeMembers
    /// take to mean no guild.
    /// </summary>
    static void StoreEmpty() => SaveData.SetSaveData(new ResponseData.Guild());

    // On success with a guild held: applies the change, then stores the held guild again to notify its observers.
    static void ChangeMembers(object? answer, Exception? error, Action<ResponseData.Guild> change)
    {
        // The id check matters after StoreEmpty, when a record is held but stands for no guild;
        // without it the change would be applied to that empty record.
        if (error != null || answer == null || Held is not { id: not 0 } guild)
            return;
        // Edits the held record itself, so the change must be complete before the store below
        // notifies observers.
        change(guild);
        SaveData.SetSaveData(guild);
    }

    /// <summary>
    /// Gives the first match, or null when the guild has no member list or nobody matches. Callers
    /// test for null before they change anything.
    /// </summary>
    static GuildPlayer? Member(ResponseData.Guild guild, Func<GuildPlayer, bool> match) => guild.members?.FirstOrDefault(match);

    /// <summary>
    /// Works from the current status: a Leader becomes Member, and any other status, SubLeader
    /// included, becomes Leader. Calling it twice on a plain member therefore restores the first
    /// state.
    /// </summary>
    static void ToggleLeader(GuildPlayer member) =>
        member.status = (int)(member.status == (int)GuildPlayerStatus.Leader ? GuildPlayerStatus.Member : GuildPlayerStatus.Leader);

    /// <summary>
    /// Takes text keys, not finished texts; both are looked up in the master data when the dialog
    /// opens.
    /// </summary>
    static void OwnDialog(string titleKey, string messageKey) =>
        GameWWW.OpenCommonDialog(Text(titleKey), Text(messageKey), false, null, null, null, null, false, null);

    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);
}
