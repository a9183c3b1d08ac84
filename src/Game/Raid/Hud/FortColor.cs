namespace Game.Raids;

/// <summary>The allied seats' colours: player number n has the colour n − 1.</summary>
public enum FortColor
{
    Blue = 0,
    Yellow = 1,
    Green = 2,
}
