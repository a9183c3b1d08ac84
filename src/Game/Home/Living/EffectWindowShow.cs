namespace Game.Home.Living;

/// <summary>
/// The shared steps of the band, letter and raid-appearance windows: their texts, the band's coloured lines, and the
/// showing step (the blurred copy of the screen behind, taken after <see cref="BandEffectWindow.BlurDelay"/> or left
/// out; the pulsing next button; the content; the speed).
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

    /// <summary>The message, at its own size when one is given, and the footer when one is given.</summary>
    public static void SetTexts(Text? messageText, string message, int messageFontSize, Text? footerText, string? footer)
    {
        if (messageText != null)
        {
            messageText.text = message;
            if (messageFontSize > 0)
                messageText.fontSize = messageFontSize;
        }
        if (footerText != null && footer != null)
            footerText.text = footer;
    }

    /// <summary>Both lines of a band in the mood's colour; white for a mood without one.</summary>
    public static void ColourLines(IReadOnlyList<Color> colors, BandEffectColorType mood, Image? topLine, Image? underLine)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var colour = (int)mood >= 0 && (int)mood < colors.Count ? colors[(int)mood] : Color.White;
        if (topLine != null)
            topLine.color = colour;
        if (underLine != null)
            underLine.color = colour;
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
