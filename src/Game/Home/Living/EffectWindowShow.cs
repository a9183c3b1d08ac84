namespace Game.Home.Living;

/// <summary>
/// The shared showing step of the band and letter windows: the blurred copy of the screen behind (taken after
/// <see cref="BandEffectWindow.BlurDelay"/>, or left out), the pulsing next button, the content, the speed.
/// </summary>
public static class EffectWindowShow
{
    public static void Begin(Behaviour owner, bool blur, float speed, CanvasGroup? pulse, GameObject? content, EffectWindowAnimation? animation)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.GetComponentInChildren<BlurredBackdrop>(true) is { } backdrop)
        {
            backdrop.gameObject.SetActive(blur);
            if (blur)
                backdrop.Recapture();
        }
        if (blur)
            owner.StartCoroutine(Later(() => Show(speed, pulse, content, animation, owner)));
        else
            Show(speed, pulse, content, animation, owner);
    }

    // The screen behind is captured after a short delay and shown the next frame.
    static IEnumerator Later(Action show)
    {
        yield return new WaitForSeconds(BandEffectWindow.BlurDelay);
        yield return null;
        show();
    }

    static void Show(float speed, CanvasGroup? pulse, GameObject? content, EffectWindowAnimation? animation, Behaviour owner)
    {
        pulse?.DOFade(0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(owner.gameObject);
        content?.SetActive(true);
        if (animation != null && speed != 1)
            animation.Speed = speed;
    }
}
