namespace Game.Battle;

/// <summary>A soldier of player 4: its own template name and pool.</summary>
public sealed class UnitSoldierPlayer4 : UnitSoldier;
