namespace Game.UI;

/// <summary>The waiting indicator: an image that turns 45 degrees clockwise every <see cref="animeSpeed"/> seconds while shown.</summary>
public sealed class WatingUI : Behaviour
{
    public Image? image;
    public float animeSpeed = 1f;
    public Vector3 defaultPosition;
    public Vector3 rightBottomPosition;

    [NonSerialized] float timer;

    protected override void OnEnable()
    {
        if (image != null)
            image.transform.localRotation = Quaternion.Identity;
        timer = 0f;
    }

    protected override void Update()
    {
        if (image == null || animeSpeed <= 0f)
            return;
        timer += Time.unscaledDeltaTime;
        while (timer >= animeSpeed)
        {
            timer -= animeSpeed;
            image.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        }
    }

    public void ResetPosition()
    {
        if (image != null)
            image.transform.localPosition = defaultPosition;
    }

    public void SetRightBottomPosition()
    {
        if (image != null)
            image.transform.localPosition = rightBottomPosition;
    }
}

/// <summary>Fades its canvas group out to hide and in to show.</summary>
public sealed class FadeUIHider : Behaviour, IHider
{
    public CanvasGroup? canvasGroup;
    public float time = 0.1f;

    public void Hide() => canvasGroup?.DOFade(0f, time).SetLink(gameObject);

    public void Show() => canvasGroup?.DOFade(1f, time).SetLink(gameObject);
}

/// <summary>A screen panel that starts hidden, fades out to hide and slides in with a slight overshoot to show.</summary>
public sealed class ScreenUIHider : Behaviour, IHider
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
    }

    public CanvasGroup? canvasGroup;
    public float time = 0.1f;
    public Direction direction;

    public float moveValue => 15f;

    protected override void Start()
    {
        if (canvasGroup != null)
            canvasGroup.alpha = 0f;
    }

    public void Hide() => canvasGroup?.DOFade(0f, time).SetLink(gameObject);

    public void Show()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0.5f;
            canvasGroup.DOFade(1f, time).SetLink(gameObject);
        }
        var end = transform.localPosition;
        transform.localPosition = end + StartOffset(direction, moveValue);
        transform.DOLocalMove(end, time).SetEase(Ease.OutBack).SetLink(gameObject);
    }

    /// <summary>Where the panel starts relative to its place: against its direction (y up).</summary>
    public static Vector3 StartOffset(Direction direction, float distance) => direction switch
    {
        Direction.Left => new Vector3(distance, 0, 0),
        Direction.Right => new Vector3(-distance, 0, 0),
        Direction.Up => new Vector3(0, -distance, 0),
        _ => new Vector3(0, distance, 0),
    };
}

/// <summary>A full-screen cover that fades to opaque (<see cref="FadeOut"/>) and back to clear (<see cref="FadeIn"/>).</summary>
public sealed class FadeUI : Behaviour
{
    public Image? image;

    [NonSerialized] Action? onFadeComplete;
    [NonSerialized] Tween? fade;

    public void SetAlpha(float alpha)
    {
        if (image == null)
            return;
        image.color = image.color.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255));
        image.enabled = alpha > 0f;
    }

    float Alpha => image == null ? 0f : image.color.A / 255f;

    public void FadeOut(float fadeTime, Action? callback) => FadeTo(1f, fadeTime, Ease.OutCubic, callback);

    public void FadeIn(float fadeTime, Action? callback) => FadeTo(0f, fadeTime, Ease.InCubic, callback);

    void FadeTo(float target, float fadeTime, Ease ease, Action? callback)
    {
        onFadeComplete = callback;
        fade?.Kill();
        if (image == null || Alpha == target)
        {
            if (image != null)
                image.enabled = target > 0f;
            RunPending();
            return;
        }
        fade = DOTween.To(() => Alpha, SetAlpha, target, fadeTime).SetEase(ease).SetLink(gameObject).OnComplete(RunPending);
    }

    public void OnFadeOutComplete() => RunPending();

    public void OnFadeInComplete() => RunPending();

    void RunPending()
    {
        var pending = onFadeComplete;
        onFadeComplete = null;
        pending?.Invoke();
    }
}

/// <summary>Shows its images one at a time, changing every <see cref="changeSec"/> seconds.</summary>
public sealed class DelayUI : Behaviour
{
    public Image[] images = [];
    public float changeSec = 1f;

    [NonSerialized] int index;
    [NonSerialized] float timeCount;

    public int Index => index;

    protected override void Start()
    {
        foreach (var image in images)
            image.gameObject.SetActive(false);
        index = 0;
        if (images.Length > 0)
            images[0].gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (images.Length == 0)
            return;
        timeCount += Time.deltaTime;
        if (timeCount < changeSec)
            return;
        images[index].gameObject.SetActive(false);
        index = (index + 1) % images.Length;
        images[index].gameObject.SetActive(true);
        timeCount = 0f;
    }
}

/// <summary>Marks a screen whose background is a blurred backdrop; it has no behaviour of its own.</summary>
public sealed class BgBluredScreen : Behaviour
{
}
