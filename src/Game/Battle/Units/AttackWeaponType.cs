namespace Game.Battle;

/// <summary>The weapon of an attack.</summary>
public enum AttackWeaponType { Arrow = 0, Magic = 1, Melee = 2, Other = 3 }
