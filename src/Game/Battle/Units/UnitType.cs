namespace Game.Battle;

/// <summary>The kind of a unit.</summary>
public enum UnitType { Soldier = 0, Hero = 1, RaidBoss = 2 }
