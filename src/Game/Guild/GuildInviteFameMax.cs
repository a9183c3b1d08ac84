namespace Game.Guild;

/// <summary>The fame a player must stay below to be found by the invite search.</summary>
public enum GuildInviteFameMax
{
    None = 0,
    FameMaxLessThan1400 = 1,
    FameMaxLessThan1900 = 2,
    FameMaxLessThan2400 = 3,
    FameMaxLessThan3000 = 4,
    FameMaxLessThan3800 = 5,
}
