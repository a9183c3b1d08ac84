namespace Game.Raids;

/// <summary>The static context of the raid matching scene, set by the raid start dialog before the scene loads.</summary>
public static class ConnectNetRaid
{
    public const string SceneName = "MatchingRaid";

    static readonly Engine.RuntimeLocal<PassToMatchingRaid> Pass = new();

    /// <summary>The raid being entered, per runtime (each program, or each client of a test, has its own).</summary>
    public static PassToMatchingRaid? PassToMatchingRaidInst { get => Pass.Value; set => Pass.Value = value; }

    /// <summary>The raid's matching is over (its scene is left): the context is emptied.</summary>
    public static void FinalizeRaidMatching()
    {
        PassToMatchingRaidInst = new PassToMatchingRaid(0, 0, 0, false);
        Engine.Debug.Log("FinalizeRaidMatching.");
    }
}
