namespace Game.Guild;

/// <summary>The dominion level a player must reach to be found by the invite search.</summary>
public enum GuildInviteDominionLevelMin
{
    None = 0,
    DominionLevelMin10OrMore = 1,
    DominionLevelMin15OrMore = 2,
    DominionLevelMin20OrMore = 3,
    DominionLevelMin25OrMore = 4,
    DominionLevelMin30OrMore = 5,
}
