namespace Game.Guild.Social.Screens;

/// <summary>What the guild window's social tabs share.</summary>
public static class SocialPanel
{
    /// <summary>The tabs ask the server only for a player who is a member (not pending) of a held guild.</summary>
    public static bool Loads(ResponseData.Guild? held, int playerId) =>
        held is { id: not 0, members: not null } && GuildRules.Entry(held, playerId) is { } own && (GuildPlayerStatus)own.status != GuildPlayerStatus.Pending;
}
