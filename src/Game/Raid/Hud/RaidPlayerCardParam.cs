namespace Game.Raids;

/// <summary>What one allied card of the start production shows.</summary>
public sealed record RaidPlayerCardParam(FortColor fortColor, string playerName, string subName, string playerTitle, string clanName)
{
    /// <summary>The card of the seat <paramref name="index"/> (0 to 2), coloured by its seat.</summary>
    public RaidPlayerCardParam(int index, string playerName, string subName, string playerTitle, string clanName)
        : this((FortColor)index, playerName, subName, playerTitle, clanName)
    {
    }
}
