namespace Game.Raids;

/// <summary>The burst behind the boss's level on a new level: a ring grows and fades, then the object goes.</summary>
public sealed class RaidBossLevelUpEffect : Behaviour
{
    public const float Seconds = 0.6f;

    public Image? ring;

    public void Play()
    {
        transform.localScale = new Vector3(0.4f);
        transform.DOScale(1.8f, Seconds).SetEase(Ease.OutCubic).SetLink(gameObject).OnComplete(() => Destroy(gameObject));
        if (ring != null)
            ring.DOFade(0, Seconds).SetEase(Ease.InQuad).SetLink(gameObject);
    }
}
