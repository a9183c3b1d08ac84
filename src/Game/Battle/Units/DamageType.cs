/*
 * Tags a hit-point change with its cause, keeping melee and skill damage to node soldiers apart
 * from the general kinds.
 */
namespace Game.Battle;

/// <summary>Why a unit's hit points change.</summary>
public enum DamageType
{
    UnitSoldierHit = 0, NormalMeleeDamage = 1, NormalMeleeDamageToNodeSoldier = 2, NormalRangedDamage = 3, SkillDamage = 4,
    SkillDamageToNodeSoldier = 5, GuardDamage = 6, DotDamage = 7, Kill = 8, Buff = 9, FixedDamage = 10,
}
