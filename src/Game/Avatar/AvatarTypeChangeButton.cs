/*
 * Holds the chosen body type, shows it on the button and announces each switch. Init must run
 * first: it sets the type and attaches the tap handler. A tap updates CurrentType and the label
 * before subscribers hear of it.
 */
namespace Game.Avatar;

/// <summary>Switches between the two body types; a tap (at most one per 0.5 s) shows and announces the other type.</summary>
public sealed class AvatarTypeChangeButton : Behaviour
{
    public const float TapInterval = 0.5f;

    [NonSerialized] Button? button;
    [NonSerialized] Text? text;
    [NonSerialized] Subject<AvatarType> onChangeAvatarType = new();
    /// <summary>
    /// Negative infinity lets the very first tap through, whatever the clock shows.
    /// </summary>
    [NonSerialized] float lastTap = float.NegativeInfinity;

    public Observable<AvatarType> OnChangeAvatarType => onChangeAvatarType;

    public AvatarType CurrentType { get; private set; }

    public void Init(AvatarType type)
    {
        if (!AvatarUtil.IsValidType(type))
            throw new InvalidOperationException($"Invalid avatar type {type}.");
        CurrentType = type;
        // Detaching first keeps a repeated Init from registering Tap twice.
        button?.onClick.RemoveListener(Tap);
        button = GetComponent<Button>();
        text = GetComponentInChildren<Text>(true);
        Show();
        button?.onClick.AddListener(Tap);
    }

    void Tap()
    {
        // Dropped taps do not restart the interval: after taps at 0 and 0.4 s, one at 0.6 s
        // counts.
        if (Time.unscaledTime - lastTap < TapInterval)
            return;
        lastTap = Time.unscaledTime;
        CurrentType = CurrentType == AvatarType.Type1 ? AvatarType.Type2 : AvatarType.Type1;
        Show();
        onChangeAvatarType.OnNext(CurrentType);
    }

    void Show()
    {
        if (text != null)
            text.text = CurrentType.ToString();
    }

    protected override void OnDestroy() => onChangeAvatarType.Dispose();
}
