namespace Game.Battle;

/// <summary>The order in which a fort takes a hero's hit.</summary>
public enum AttackPriority { SoldierHeroNode = 0, HeroSoldierNode = 1 }
