namespace Game.HeroRoster;

/// <summary>The rank before and after a rank-up, and the hero ranked up (its kind and colour) whose face the effect shows.</summary>
public sealed class HeroRankUpEffectWindowParam
{
    public int OldRarity;
    public int NewRarity;
    public int HeroMasterId;
    public int HeroColor;
}
