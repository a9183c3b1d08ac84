namespace Game.Area;

/// <summary>A fog piece over part of a map, lifted when the block of its id is cleared.</summary>
public sealed class LocalAreaFog : Behaviour
{
    public const float FadeSeconds = 5f;

    public int id;

    public int Id => id;

    /// <summary>Fades the piece out over 5 s and then hides it; without a canvas group nothing happens.</summary>
    public void FadeOut()
    {
        if (GetComponent<CanvasGroup>() is not { } group)
            return;
        DOTween.To(() => group.alpha, a => group.alpha = a, 0f, FadeSeconds).SetEase(Ease.Linear).SetLink(gameObject)
            .OnComplete(() => gameObject.SetActive(false));
    }
}
