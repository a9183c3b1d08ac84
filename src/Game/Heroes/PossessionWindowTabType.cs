namespace Game.HeroRoster;

/// <summary>The tab indexes of the possession window.</summary>
public enum PossessionWindowTabType
{
    Hero = 0,
    Equip = 1,
    Item = 2,
}
