namespace Game.HeroRoster;

/// <summary>The roster screens' own labels (text pairs "roster_label_…").</summary>
public static class RosterTexts
{
    public static string L(string name) => MasterData.MasterData.TextPairData.Get("roster_label_" + name);
}
