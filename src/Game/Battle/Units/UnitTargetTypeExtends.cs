/*
 * Tests a target's kind by list membership: raid bosses pass like heroes; None, map nodes and
 * soldiers fail.
 */
namespace Game.Battle;

public static class UnitTargetTypeExtends
{
    public static readonly IReadOnlyList<UnitTargetType> HeroNormalAttackTargetList = [UnitTargetType.UnitHero, UnitTargetType.UnitRaidBoss];

    public static bool IsHeroTarget(this UnitTargetType targetType) => HeroNormalAttackTargetList.Contains(targetType);
}
