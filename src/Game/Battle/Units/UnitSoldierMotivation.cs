namespace Game.Battle;

/// <summary>The three motivation levels a soldier shows; <see cref="Num"/> is their count.</summary>
public enum UnitSoldierMotivation { Small = 0, Medium = 1, Large = 2, Num = 3 }
