namespace Game.Battle;

/// <summary>Which player number the user takes in a solo battle.</summary>
public enum GameSoloType
{
    Player1 = 0,
    Player2 = 1,
}
