namespace Game.Battle;

/// <summary>The size class of an attack buff, picking the HUD icon variant.</summary>
public enum BuffSubTypeAddAttack
{
    None = 0,
    S = 1,
    M = 2,
    L = 3,
}
