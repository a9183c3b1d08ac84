namespace Game.Home.Living;

/// <summary>
/// The open animation of the band and letter windows: the content unfolds, the message opens at
/// <see cref="MessageAt"/> and the animation ends at <see cref="EndAt"/> (seconds at speed 1), raising its two events.
/// </summary>
public class EffectWindowAnimation : Behaviour
{
    public const float UnfoldSeconds = 0.35f;
    public const float MessageAt = 0.5f;
    public const float EndAt = 2.2f;

    [NonSerialized] float clock = -1;
    [NonSerialized] bool opened;
    [NonSerialized] bool ended;

    public event Action? OnOpendMessageEvent;
    public event Action? OnEndAnimationEvent;

    /// <summary>The speed factor; set only when the caller asks for a speed other than 1.</summary>
    public float? Speed { get; set; }

    protected override void OnEnable()
    {
        clock = 0;
        opened = ended = false;
        transform.localScale = new Vector3(1, 0.01f, 1);
    }

    protected override void Update()
    {
        if (clock < 0 || ended)
            return;
        clock += Time.deltaTime * (Speed ?? 1f);
        transform.localScale = new Vector3(1, Math.Clamp(clock / UnfoldSeconds, 0.01f, 1f), 1);
        if (!opened && clock >= MessageAt)
        {
            opened = true;
            OnOpenedMessage();
        }
        if (clock >= EndAt)
        {
            ended = true;
            OnEndAnimation();
        }
    }

    public void OnOpenedMessage() => OnOpendMessageEvent?.Invoke();

    public void OnEndAnimation() => OnEndAnimationEvent?.Invoke();
}
