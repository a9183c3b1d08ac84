namespace Game.Battle;

/// <summary>Why a fort's hit points changed.</summary>
public enum MapNodeChangeHpReason
{
    Start = 0, HitGroupUnit = 1, HitEnemyUnit = 2, HeroAttack = 3, HpRecovery = 4, BuffRebuild = 5, BuffWall = 6,
    Surrender = 7, RaidMapNodeFallSync = 8,
}
