namespace Game.HeroRoster;

/// <summary>Where the parting was asked for: the bar visit (0 from home) and the force before the won hero joined.</summary>
public sealed class HeroChangeWindowParam
{
    public long BarId { get; set; }

    public int OldForce { get; set; }
}
