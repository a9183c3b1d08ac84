namespace Game.Guild;

/// <summary>The fame a player must reach to be found by the invite search.</summary>
public enum GuildInviteFameMin
{
    None = 0,
    FameMin1400OrMore = 1,
    FameMin1900OrMore = 2,
    FameMin2400OrMore = 3,
    FameMin3000OrMore = 4,
    FameMin3800OrMore = 5,
}
