namespace Game.Tutorial;

public static class TutorialExecTypeExtends
{
    /// <summary>Only a text step ends on a tap by its type alone.</summary>
    public static bool IsEnableSkip(this TutorialExecType type) => type == TutorialExecType.Text;
}
