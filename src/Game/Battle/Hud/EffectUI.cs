namespace Game.Battle;

/// <summary>
/// A floating picture with a text (damage numbers, heals, buff names, sorties), animated one of four ways: grow
/// (<see cref="StartScaleEffect"/>), rise and fade (<see cref="StartUpPosEffect"/>), hold and fade
/// (<see cref="StartEffect"/>) or appear (<see cref="StartAppearEffect"/>). The fades take the last second of
/// <see cref="Duration"/>. Without a picture the rise and the hold do nothing at all. At the end the object is
/// destroyed, or hidden for reuse when <see cref="IsDestroyOnComplete"/> is false.
/// </summary>
public class EffectUI : Behaviour
{
    public Image? image;
    public Text? text;
    public float duration = 1.5f;
    public Vector3 byValue = new(0, 60, 0);

    Vector3 defaultPosition;
    Vector3 defaultScale = Vector3.One;
    float defaultAlpha = 1;
    float defaultTextAlpha = 1;
    int defaultFontSize;
    bool recorded;

    public Image? Image => image;
    public Text? Text => text;
    public float Duration { get => duration; set => duration = value; }
    public bool IsDestroyOnComplete { get; set; } = true;

    /// <summary>Raised when an animation that completes has completed.</summary>
    public event Action? Completed;

    protected override void Awake() => Record();

    void Record()
    {
        if (recorded || image == null)
            return;
        recorded = true;
        defaultPosition = image.rectTransform.localPosition;
        defaultScale = image.rectTransform.localScale;
        defaultAlpha = image.color.A / 255f;
        if (text != null)
        {
            defaultTextAlpha = text.color.A / 255f;
            defaultFontSize = text.fontSize;
        }
    }

    protected override void OnEnable()
    {
        Record();
        if (image == null)
            return;
        image.rectTransform.localPosition = defaultPosition;
        image.rectTransform.localScale = defaultScale;
        if (image.sprite != null)
            SetAlpha(image, defaultAlpha);
        if (text != null)
        {
            SetAlpha(text, defaultTextAlpha);
            text.fontSize = defaultFontSize;
        }
    }

    static void SetAlpha(Graphic graphic, float alpha)
    {
        var c = graphic.color;
        graphic.color = new Color(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255, 0, 255));
    }

    protected virtual void OnStartEffect()
    {
    }

    /// <summary>Raises <see cref="Completed"/> (for an ending of the variants' own).</summary>
    protected void RaiseCompleted() => Completed?.Invoke();

    protected virtual void OnCompleteEffect()
    {
        RaiseCompleted();
        if (IsDestroyOnComplete)
            Destroy(gameObject);
        else
            gameObject.SetActive(false);
    }

    void SetText(string? value, int? fontSize = null, Color? color = null)
    {
        if (text == null)
            return;
        text.text = value ?? "";
        if (color is { } c)
            text.color = c;
        if (fontSize is { } size)
            text.fontSize = size;
    }

    public void StartScaleEffect(string? effectValue, float size, float scaleDuration)
    {
        OnStartEffect();
        SetText(effectValue);
        if (image == null)
            return;
        image.rectTransform.localScale = defaultScale;
        image.rectTransform.DOScale(defaultScale * size, scaleDuration).SetEase(Ease.OutCubic).SetLink(this).OnComplete(OnCompleteEffect);
    }

    public void StartUpPosEffect(string? effectText, int? effectFontSize = null, Color? effectTextColor = null)
    {
        if (image == null)
            return;
        OnStartEffect();
        SetText(effectText, effectFontSize, effectTextColor);
        var rt = image.rectTransform;
        rt.DOLocalMove(rt.localPosition + byValue, duration).SetEase(Ease.OutCubic).SetLink(this).OnComplete(OnCompleteEffect);
        if (image.sprite != null)
            SetAlpha(image, defaultAlpha);
        FadeOut();
    }

    public void StartEffect(string? effectText, int? effectFontSize = null, Color? effectTextColor = null)
    {
        if (image == null)
            return;
        OnStartEffect();
        SetText(effectText, effectFontSize, effectTextColor);
        if (image.sprite != null)
            SetAlpha(image, defaultAlpha);
        FadeOut();
    }

    void FadeOut()
    {
        var delay = Math.Max(0, duration - 1);
        image!.DOFade(0, 1).SetDelay(delay).SetLink(this);
        text?.DOFade(0, 1).SetDelay(delay).SetLink(this);
    }

    public void StartAppearEffect(string? effectValue)
    {
        OnStartEffect();
        SetText(effectValue);
        if (image == null)
            return;
        var copy = Instantiate(image.gameObject, image.transform.parent).GetComponent<Image>()!;
        copy.gameObject.SetActive(false);
        if (image.sprite != null)
        {
            SetAlpha(copy, 0.5f);
            SetAlpha(image, 0);
        }
        var rt = image.rectTransform;
        rt.localScale = defaultScale * 2;
        var sequence = DOTween.Sequence().SetLink(this);
        sequence.Append(rt.DOScale(defaultScale, duration).SetEase(Ease.InSine));
        sequence.Join(image.DOFade(1, duration).SetEase(Ease.InSine));
        // The echo is part of the sequence: the effect ends once it has faded. A picture that arrived after the start
        // is the echo's too.
        sequence.InsertCallback(duration * 0.95f, () =>
        {
            if (copy.sprite == null && image.sprite != null)
            {
                copy.sprite = image.sprite;
                copy.enabled = image.enabled;
                SetAlpha(copy, 0.5f);
            }
            copy.gameObject.SetActive(true);
        });
        sequence.Insert(duration * 0.95f, copy.rectTransform.DOScale(defaultScale * 2, duration * 2).SetEase(Ease.OutSine));
        sequence.Insert(duration * 0.95f, copy.DOFade(0, duration * 2).SetEase(Ease.OutSine));
        sequence.OnComplete(OnCompleteEffect);
    }
}
