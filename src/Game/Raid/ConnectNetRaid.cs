namespace Game.Raids;

/// <summary>The static context of the raid matching scene, set by the raid start dialog before the scene loads.</summary>
public static class ConnectNetRaid
{
    public const string SceneName = "MatchingRaid";

    public static PassToMatchingRaid? PassToMatchingRaidInst { get; set; }
}
