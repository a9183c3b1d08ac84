/*
 * Answers what a guild status allows: Leader and SubLeader hold the buff and rival rights, and
 * Member is added for belonging. Other statuses, such as Pending or Invite, get false throughout.
 */
namespace Game.Guild;

public static class GuildPlayerStatusExtends
{
    /// <summary>Leader, Member and SubLeader belong to the guild.</summary>
    public static bool IsJoin(this GuildPlayerStatus status) => status is GuildPlayerStatus.Leader or GuildPlayerStatus.Member or GuildPlayerStatus.SubLeader;

    /// <summary>
    /// Takes the raw number found in player data; one outside the enum gives false.
    /// </summary>
    public static bool IsJoin(int status) => IsJoin((GuildPlayerStatus)status);

    public static bool CanActivateBuff(this GuildPlayerStatus status) => status is GuildPlayerStatus.Leader or GuildPlayerStatus.SubLeader;

    public static bool CanDeclareRival(this GuildPlayerStatus status) => status is GuildPlayerStatus.Leader or GuildPlayerStatus.SubLeader;
}
