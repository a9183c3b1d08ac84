/*
 * Carries the parameters and answers of the guild operations as records of public fields. For the
 * operations MyGuild covers, it fills a request from its own arguments, passes it to
 * Endpoints.Guild and copies what it needs from the answer into the held guild. Lists in the
 * answers start empty, while single records such as the bought buff start as null and need a check
 * before use.
 */
namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>A list of guilds (search results, recommendations, invitations).</summary>
    public sealed class Guilds : IResponseData
    {
        public List<Guild> guilds = [];
    }

    /// <summary>A list of members, applicants or invited players.</summary>
    public sealed class GuildPlayers : IResponseData
    {
        public List<GuildPlayer> members = [];
    }

    /// <summary>The guild's points after a buff purchase and the bought buff.</summary>
    public sealed class UseGuildBuff : IResponseData, Core.ISaveData
    {
        /// <summary>
        /// Replaces the held guild's points outright, so it is the balance after the purchase and
        /// not the amount spent.
        /// </summary>
        public int guild_point;
        /// <summary>
        /// May be null, in which case MyGuild.UseBuffAsObservable takes over the points and leaves
        /// the held buffs alone.
        /// </summary>
        public GuildBuff? guild_buff;

        /// <summary>
        /// Throws because this answer is not stored under its own type: MyGuild takes it apart and
        /// stores the guild instead.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(UseGuildBuff) + " has no update key.");

        public void Update(Core.ISaveData other) => throw new NotImplementedException(nameof(UseGuildBuff) + " is never merged.");
    }

    /// <summary>The declarations the player's guild made and those made against it.</summary>
    public sealed class GuildRivalDeclarationsPair : IResponseData
    {
        public List<GuildRivalDeclaration> declarations = [];
        public List<GuildRivalDeclaration> taken_declarations = [];
    }

    public sealed class GuildRankingHistories : IResponseData
    {
        public List<GuildRankingHistory> histories = [];
    }

    /// <summary>The guild's result in one past ranking period.</summary>
    public sealed class GuildRankingHistory : IResponseData
    {
        public int info_id;
        public string? start_date;
        public string? end_date;
        public int fame;
        public int rank;
    }

    public sealed class RecieveDeclareRivalReward : IResponseData
    {
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }
}

public static partial class RequestData
{
    public sealed class JoinGuild : IRequestData
    {
        public int guildId;
    }

    public sealed class ApproveJoinRequestGuild : IRequestData
    {
        /// <summary>
        /// Compared with GuildPlayer.guild_player_id in the held guild, which is a different number
        /// from the member's player_id. ForceLeaveGuild and ChangeSubGuildLeader spell the same id
        /// guild_player_id.
        /// </summary>
        public int guildPlayerId;
    }

    public sealed class DisapproveJoinGuild : IRequestData
    {
        public int guildPlayerId;
    }

    public sealed class ForceLeaveGuild : IRequestData
    {
        public int guild_player_id;
    }

    public sealed class ChangeGuildLeader : IRequestData
    {
        public int guildPlayerId;
    }

    public sealed class ChangeSubGuildLeader : IRequestData
    {
        /// <summary>
        /// The held member is found by this id once the server agrees; state 1 then makes it a
        /// SubLeader and state 0 a plain Member.
        /// </summary>
        public int guild_player_id;

        /// <summary>1 or more appoints a sub-leader, less than 1 removes one.</summary>
        public int state;
    }

    public sealed class SearchGuild : IRequestData
    {
        public string? guildName;
        public string? guildToken;
        public int language;
        public int policy;
        public int condition;
        public int approvalSystem;
        public int memberNumMin;
        public int memberNumMax;
    }

    public sealed class SearchGuildInvitablePlayer : IRequestData
    {
        public int guild_id;
        public int language;
        public int fame_min;
        public int fame_max;
        public int dominion_level_min;
        public int dominion_level_max;
    }

    public sealed class GuildMembers : IRequestData
    {
        public int guildId;
    }

    /// <summary>
    /// Holds only the new value and does not name the option, so the operation it is sent with has
    /// to settle which option changes.
    /// </summary>
    public sealed class UpdateGuildOption : IRequestData
    {
        public int value;
    }

    public sealed class UpdateGuildOptionString : IRequestData
    {
        public string? value;
    }

    public sealed class UseGuildBuff : IRequestData
    {
        public int guildId;
        public int buffId;
    }

    public sealed class DeclareRivalGuild : IRequestData
    {
        public int rivalGuildId;
        public int rivalGuildRank;
    }

    public sealed class RecieveDeclareRivalReward : IRequestData
    {
        public int guildRivalId;
    }

    public sealed class InviteGuild : IRequestData
    {
        public int guild_id;
        public int invite_player_id;
    }

    public sealed class RejectInviteGuild : IRequestData
    {
        public int guild_id;
    }
}
