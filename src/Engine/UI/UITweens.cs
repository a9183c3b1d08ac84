/*
 * Animates UI properties and mixer levels by giving DOTween a getter, a setter, an end value and a
 * duration. The getter supplies the current value and the setter writes each step back to the
 * component. Every method then ties the tween to the object it changes, through Bind or, for a
 * mixer, by setting the target, and returns the tweener so that the caller can configure it
 * further.
 */
using Engine.Audio;

namespace Engine.UI;

/// <summary>Tweens of UI values: fades, colours, rect placement, slider values, scroll positions and mixer levels.</summary>
public static class UITweens
{
    /// <summary>
    /// Names TweenExtensions explicitly because a plain Bind call in this class would resolve to
    /// this method and recurse.
    /// </summary>
    static Tweener<T> Bind<T>(Tweener<T> tween, EngineObject target) => TweenExtensions.Bind(tween, target);

    public static Tweener<float> DOFade(this CanvasGroup g, float to, float duration) =>
        Bind(DOTween.To(() => g.alpha, v => g.alpha = v, to, duration), g);

    /// <summary>
    /// The lambdas carry the whole colour, while `to` is just the alpha that ToAlpha animates.
    /// </summary>
    public static Tweener<float> DOFade(this Graphic g, float to, float duration) =>
        Bind(DOTween.ToAlpha(() => g.color, c => g.color = c, to, duration), g);

    /// <summary>
    /// Writes the whole colour, alpha included, so a DOFade running on the same graphic would
    /// compete with it.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color to, float duration) =>
        Bind(DOTween.To(() => g.color, c => g.color = c, to, duration), g);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Bind(DOTween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration), rt);

    /// <summary>
    /// The setter reads the position again at each step and replaces X alone: at (10, 50), writing
    /// 20 gives (20, 50). A DOAnchorPosY tween can therefore run at the same time without either
    /// undoing the other.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float to, float duration) =>
        Bind(DOTween.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = rt.anchoredPosition with { X = v }, to, duration), rt);

    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float to, float duration) =>
        Bind(DOTween.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = rt.anchoredPosition with { Y = v }, to, duration), rt);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Bind(DOTween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, to, duration), rt);

    public static Tweener<float> DOValue(this Slider s, float to, float duration) =>
        Bind(DOTween.To(() => s.value, v => s.value = v, to, duration), s);

    public static Tweener<float> DOFillAmount(this Image i, float to, float duration) =>
        Bind(DOTween.To(() => i.fillAmount, v => i.fillAmount = v, to, duration), i);

    public static Tweener<float> DOVerticalNormalizedPos(this ScrollRect s, float to, float duration) =>
        Bind(DOTween.To(() => s.verticalNormalizedPosition, v => s.verticalNormalizedPosition = v, to, duration), s);

    public static Tweener<float> DOHorizontalNormalizedPos(this ScrollRect s, float to, float duration) =>
        Bind(DOTween.To(() => s.horizontalNormalizedPosition, v => s.horizontalNormalizedPosition = v, to, duration), s);

    public static Tweener<Vector2> DONormalizedPos(this ScrollRect s, Vector2 to, float duration) =>
        Bind(DOTween.To(() => s.normalizedPosition, v => s.normalizedPosition = v, to, duration), s);

    /// <summary>Tweens an exposed mixer parameter in decibels; a parameter that cannot be read starts from −80 dB.</summary>
    public static Tweener<float> DOSetFloat(this AudioMixer mixer, string parameter, float to, float duration)
    {
        // Interpolates the decibel value itself, not linear gain: between −80 and 0 the middle
        // value is −40 dB.
        var tween = DOTween.To(() => mixer.GetFloat(parameter, out var v) ? v : Decibels.Silent, v => mixer.SetFloat(parameter, v), to, duration);
        tween.target = mixer;
        return tween;
    }
}
