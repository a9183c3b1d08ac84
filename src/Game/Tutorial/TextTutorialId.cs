namespace Game.Tutorial;

/// <summary>The id of a text help row.</summary>
public enum TextTutorialId
{
    None = 0,
    HeroRankUp = 10080,
}
