namespace Game.Home;

/// <summary>The kind just unlocked, the force that unlocked it (below 0: none to show) and what to call when the window goes.</summary>
public sealed class UnlockedHeroWindowParam
{
    public HeroData? MasterData { get; set; }
    public int RequestForce { get; set; }
    public Action? OnComplete { get; set; }
}
