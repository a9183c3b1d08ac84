namespace Game.Equipment;

/// <summary>A hero's level change through equipment, with the player's force before and after.</summary>
public abstract class HeroLevelChangeParam
{
    public int BeforeLevel;
    public int AfterLevel;
    public int BeforeForce;
    public int AfterForce;
    public Action? onClosed;
}

/// <summary>
/// The full-screen announcement of a hero's level change: the title, the levels, the force counting to its new value
/// and the cue to tap on. Closing runs the change's <see cref="HeroLevelChangeParam.onClosed"/>.
/// </summary>
public abstract class HeroLevelChangeDialog : NonAnimationWindowBase
{
    public CanvasGroup? content;
    public Text? levelText;
    public Text? forceText;
    public Text? forceChangeText;
    public CanvasGroup? nextButtonImage;

    [NonSerialized] protected HeroLevelChangeParam? param;

    public override void InitAnimation()
    {
    }

    /// <summary>Counts the force from its old value to its new one, then shows the cue to tap on.</summary>
    protected void StartForce(HeroLevelChangeParam change)
    {
        ArgumentNullException.ThrowIfNull(change);
        HeroLevelChangeEffect.Start(gameObject, nextButtonImage, forceText, forceChangeText, change.BeforeForce, change.AfterForce);
    }

    protected override void OnDestroy()
    {
        param?.onClosed?.Invoke();
        base.OnDestroy();
    }
}
