namespace Game.Tutorial;

/// <summary>Which big word a font effect shows.</summary>
public enum TutorialExecTypeFontEffectType
{
    Great = 0,
    Congratulation = 1,
}
