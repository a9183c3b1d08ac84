/*
 * Holds the strings under which player properties are stored and looked up, so writers and readers
 * must share these constants. Room properties have their own keys: PlayerId is "PlayerId" here but
 * "pid" for a room.
 */
namespace Game.Online;

/// <summary>The keys of the player properties.</summary>
public static class PlayerPropertyKey
{
    public const string PlayerId = "PlayerId";
    public const string RandomValue = "RandomValue";
    public const string Regions = "Regions";
    /// <summary>
    /// PlayerProperties.ForBattleRegion publishes this as false.
    /// </summary>
    public const string Ready = "Ready";
    public const string PlayerName = "PlayerName";
    public const string PlayerSubName = "PlayerSubName";
    public const string PlayerTitleId = "PlayerTitleId";
    public const string Fame = "Fame";
    public const string FameMax = "FameMax";
    public const string FameRank = "FameRank";
    public const string DominionLevel = "DominionLevel";
    public const string SoldierSkinID = "SoldierSkinID";
    public const string Deck = "Deck";
    public const string DominionForce = "DominionForce";
    public const string GuildName = "GuildName";
    public const string Encampment = "Encampment";
    public const string Force = "Force";
}
