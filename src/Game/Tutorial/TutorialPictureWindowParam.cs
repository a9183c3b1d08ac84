namespace Game.Tutorial;

/// <summary>The help row a picture window shows.</summary>
public sealed class TutorialPictureWindowParam
{
    public TutorialHelpData? TutorialHelpData { get; set; }
}
