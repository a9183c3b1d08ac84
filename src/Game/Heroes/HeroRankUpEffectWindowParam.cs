namespace Game.HeroRoster;

/// <summary>The rank before and after a rank-up.</summary>
public sealed class HeroRankUpEffectWindowParam
{
    public int OldRarity;
    public int NewRarity;
}
