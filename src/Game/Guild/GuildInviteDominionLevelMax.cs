namespace Game.Guild;

/// <summary>The dominion level a player must stay below to be found by the invite search.</summary>
public enum GuildInviteDominionLevelMax
{
    None = 0,
    DominionLevelMinLessThan10 = 1,
    DominionLevelMinLessThan15 = 2,
    DominionLevelMinLessThan20 = 3,
    DominionLevelMinLessThan25 = 4,
    DominionLevelMinLessThan30 = 5,
}
