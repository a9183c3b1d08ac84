using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// A refusal text that rises from a world position: it rises by <see cref="moveY"/> over <see cref="moveTime"/> and,
/// after a second, fades over <see cref="fadeTime"/>, then hides. A new animation cancels the running one and starts
/// again from full opacity. While it fades, the outline and shadow keep their colour at a third of the text's alpha.
/// The two kinds differ in the camera that projects the position.
/// </summary>
public abstract class RisingErrorText : Behaviour
{
    public Text? errorText;
    public float moveY = 30;
    public float moveTime = 3;
    public float fadeTime = 2;

    Outline? textOutline;
    Shadow? textShadow;
    Color effectDefaultColor = Color.Black;
    bool effectsTaken;
    Sequence? sequence;

    /// <summary>The camera that turns the start position into a screen point (none: the position is one already).</summary>
    protected abstract Camera? ProjectionCamera { get; }

    /// <summary>The outline's colour when the text was set up.</summary>
    public Color EffectDefaultColor => effectDefaultColor;

    /// <summary>The outline's colour now.</summary>
    public Color? OutlineColor => textOutline?.effectColor;

    /// <summary>Whether the rise is running.</summary>
    public bool IsPlaying => sequence != null && sequence.IsActive();

    void TakeEffects()
    {
        if (effectsTaken || errorText == null)
            return;
        effectsTaken = true;
        textOutline = errorText.gameObject.GetComponents<Shadow>().OfType<Outline>().FirstOrDefault();
        textShadow = errorText.gameObject.GetComponents<Shadow>().FirstOrDefault(s => s is not Outline);
        if (textOutline != null)
            effectDefaultColor = textOutline.effectColor;
    }

    public void SetErrorText(string text)
    {
        if (errorText != null)
            errorText.text = text;
    }

    void SetEffectColor(Color color)
    {
        if (textOutline != null)
            textOutline.effectColor = color;
        if (textShadow != null)
            textShadow.effectColor = color;
    }

    public void PlayAnimation(Vector3 startPos)
    {
        TakeEffects();
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1;
        var rt = (RectTransform)transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = ObjPosSyncUI.CanvasPoint(startPos, ProjectionCamera, GetComponentInParent<Canvas>()?.scaleFactor ?? 1);
        SetEffectColor(effectDefaultColor);
        gameObject.SetActive(true);
        sequence?.Kill();
        sequence = DOTween.Sequence().SetLink(this);
        sequence.Append(rt.DOAnchorPosY(rt.anchoredPosition.Y + moveY, moveTime).SetEase(Ease.OutQuad));
        sequence.Insert(1, group.DOFade(0, fadeTime).SetEase(Ease.OutQuad).OnUpdate(() =>
            SetEffectColor(effectDefaultColor.WithAlpha((byte)((errorText?.color.A ?? 255) * 0.33f)))));
        sequence.OnComplete(() => gameObject.SetActive(false));
    }
}
