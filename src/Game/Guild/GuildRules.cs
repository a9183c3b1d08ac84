using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>The guild tunables and the reading of a guild's member list that every guild screen shares.</summary>
public static class GuildRules
{
    public static int MemberMax => CommonDataID.GuildMemberMax.GetValue1();

    public static int CreateRequestDominionLevel => CommonDataID.GuildCreateRequestDominionLevel.GetValue1();

    public static int JoinRequestDominionLevel => CommonDataID.GuildJoinRequestDominionLevel.GetValue1();

    public static int SubLeaderMax => CommonDataID.GuildSubLeaderMax.GetValue1();

    public static int GetLeaderDateBySubLeader => CommonDataID.GuildGetLeaderDateBySubLeader.GetValue1();

    public static int GetLeaderDateByMember => CommonDataID.GuildGetLeaderDateByMember.GetValue1();

    public static int InviteLimitDate => CommonDataID.GuildInviteLimitDate.GetValue1();

    public static int InviteDailyLimitNum => CommonDataID.GuildInviteDailyLimitNum.GetValue1();

    /// <summary>The signed-in player's id (0 before login).</summary>
    public static int OwnPlayerId => SaveData.Inst.User?.player_id ?? 0;

    /// <summary>The entry of <paramref name="playerId"/> in the guild's member list, or null.</summary>
    public static GuildPlayer? Entry(ResponseData.Guild? guild, int playerId) => guild?.members?.FirstOrDefault(m => m.player_id == playerId);

    /// <summary>The first member with status Leader, or null.</summary>
    public static GuildPlayer? Leader(ResponseData.Guild? guild) => guild?.members?.FirstOrDefault(m => m.status == (int)GuildPlayerStatus.Leader);

    /// <summary>Whole days from <paramref name="since"/> (a wire date in Japan time) to <paramref name="now"/>; an unreadable date counts as long past.</summary>
    public static int ElapsedDays(string? since, DateTime now) =>
        DateTime.TryParse(since, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var at)
            ? (int)Math.Floor((now - at).TotalDays)
            : int.MaxValue;

    /// <summary>The player's name, followed by " / " and the sub name when there is one.</summary>
    public static string DisplayName(GuildPlayer player) =>
        string.IsNullOrEmpty(player.player_sub_name) ? player.player_name ?? "" : (player.player_name ?? "") + " / " + player.player_sub_name;
}
