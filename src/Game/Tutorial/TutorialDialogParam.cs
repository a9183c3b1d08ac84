namespace Game.Tutorial;

/// <summary>The name whose rows of the tutorial pages a <see cref="TutorialDialog"/> shows.</summary>
public sealed class TutorialDialogParam
{
    public string Name { get; set; } = "";
}
