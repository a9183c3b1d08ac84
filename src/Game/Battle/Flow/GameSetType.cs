namespace Game.Battle;

/// <summary>How a battle was decided.</summary>
public enum GameSetType
{
    Seize = 1,
    Timeup = 2,
    Surrender = 3,
}
