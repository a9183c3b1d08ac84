namespace Game.Guild;

/// <summary>The member-count ranges a guild search offers.</summary>
public enum GuildMemberNumRange
{
    None = 0,
    From1To5 = 1,
    From6To10 = 2,
    From11To15 = 3,
    From16To20 = 4,
}
