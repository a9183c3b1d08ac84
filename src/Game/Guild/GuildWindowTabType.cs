namespace Game.Guild;

/// <summary>The tabs of the guild window, in tab order.</summary>
public enum GuildWindowTabType
{
    Belong = 0,
    Summary = 1,
    Rival = 2,
    Reward = 3,
    Raid = 4,
    Invite = 5,
}
