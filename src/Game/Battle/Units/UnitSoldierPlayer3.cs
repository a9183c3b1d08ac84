namespace Game.Battle;

/// <summary>A soldier of player 3: its own template name and pool.</summary>
public sealed class UnitSoldierPlayer3 : UnitSoldier;
