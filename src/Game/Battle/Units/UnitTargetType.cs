namespace Game.Battle;

/// <summary>What a unit target is.</summary>
public enum UnitTargetType { None = 0, MapNode = 1, UnitHero = 2, UnitSoldier = 3, UnitRaidBoss = 4 }
