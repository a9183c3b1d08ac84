namespace Game.Raids;

/// <summary>The characters a scrambled text animation draws its changing characters from.</summary>
public enum ScrambleMode
{
    Uppercase,
    Numerals,
}
