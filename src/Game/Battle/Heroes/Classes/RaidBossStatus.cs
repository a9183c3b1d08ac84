namespace Game.Battle;

/// <summary>One step of the raid boss's status for the raid's display: hit points, their maximum and the level.</summary>
public readonly record struct RaidBossStatus(int Hp, int MaxHp, int Level);
