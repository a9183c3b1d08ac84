namespace Game.Battle;

/// <summary>A soldier of player 1: its own template name and pool.</summary>
public sealed class UnitSoldierPlayer1 : UnitSoldier;
