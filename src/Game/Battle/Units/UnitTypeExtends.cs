/*
 * Tests a unit's own kind by list membership: RaidBoss passes like Hero, Soldier fails.
 */
namespace Game.Battle;

public static class UnitTypeExtends
{
    public static readonly IReadOnlyList<UnitType> HeroNormalAttackTargetList = [UnitType.Hero, UnitType.RaidBoss];

    public static bool IsHeroTarget(this UnitType type) => HeroNormalAttackTargetList.Contains(type);
}
