namespace Game.Battle;

/// <summary>
/// A floating text that is reused instead of destroyed: every animation starts with the picture back at the place and
/// scale it had when first used and with the object shown, and its end only hides the object. The defaults that
/// <see cref="EffectUI"/> restores on activation are recorded as well, so a reused text comes back whole.
/// </summary>
public sealed class EffectUINoDestroy : EffectUI
{
    bool isInit;
    Vector3 imageStartPos;
    Vector3 imageStartScale = Vector3.One;

    void InitOnce()
    {
        if (isInit)
            return;
        isInit = true;
        if (image == null)
            return;
        imageStartPos = image.rectTransform.localPosition;
        imageStartScale = image.rectTransform.localScale;
    }

    protected override void OnStartEffect()
    {
        InitOnce();
        if (image != null)
        {
            image.rectTransform.localPosition = imageStartPos;
            image.rectTransform.localScale = imageStartScale;
        }
        gameObject.SetActive(true);
    }

    protected override void OnCompleteEffect()
    {
        RaiseCompleted();
        gameObject.SetActive(false);
    }
}
