/*
 * Labels the cause that UpdateUnitNum and SetUnitNum of MapNode pass to OnChangeUnitNum listeners
 * along with the change.
 */
namespace Game.Battle;

/// <summary>Why a fort's soldier count changed.</summary>
public enum MapNodeChangeUnitNumReason
{
    Start = 0, UnitRecovery = 1, HitGroupUnit = 2, HitEnemyUnit = 3, HitGroupHero = 4, HeroAttack = 5, HeroSkill = 6,
    SortieSoldier = 7, DeadSoldier = 8, SortieHero = 9, BuffProsperitySignalSmoke = 10, Surrender = 11,
    RaidMapNodeFallSync = 12, RaidBreakBonus = 13,
}
