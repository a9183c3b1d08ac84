namespace Game.BattleEntry;

/// <summary>The open parameter of the password-matching window: the sortie window it was opened from, if any.</summary>
public sealed class MatchingPassWindowParam
{
    public BattleInfoWindow? BattleInfo { get; set; }
}
