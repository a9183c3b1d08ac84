namespace Game.HeroRoster;

/// <summary>What the player points at when a hero's card is played.</summary>
public enum UnitHeroSummonType
{
    NeedsMoveTarget = 0,
    NeedsSkillTarget = 1,
    NeedsTargetArea = 2,
    NeedsTargetHeroOrArea = 3,
    Nothing = 4,
}
