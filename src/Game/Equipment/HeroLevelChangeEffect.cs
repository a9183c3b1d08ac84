namespace Game.Equipment;

/// <summary>The texts and tweens both level change dialogs share.</summary>
static class HeroLevelChangeEffect
{
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "next" marker pulses; the force shows its old value, the change, and after a second counts to the new one.</summary>
    public static void Start(GameObject owner, CanvasGroup? nextMarker, Text? forceText, Text? forceChangeText, int beforeForce, int afterForce)
    {
        nextMarker?.DOFade(0.6f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(owner);
        if (forceChangeText != null)
            forceChangeText.text = Plain(afterForce - beforeForce);
        if (forceText == null)
            return;
        forceText.text = Plain(beforeForce);
        var shown = beforeForce;
        DOTween.To(() => shown, v =>
        {
            shown = v;
            if (forceText != null)
                forceText.text = Plain(v);
        }, afterForce, 1f).SetDelay(1f).SetEase(Ease.Linear).SetLink(owner);
    }
}
