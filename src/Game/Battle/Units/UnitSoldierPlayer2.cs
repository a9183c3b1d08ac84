namespace Game.Battle;

/// <summary>A soldier of player 2: its own template name and pool.</summary>
public sealed class UnitSoldierPlayer2 : UnitSoldier;
