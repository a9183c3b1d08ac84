namespace Game.Equipment;

/// <summary>The flash over the piece when it levels up: grows, fades and destroys itself, then reports its end.</summary>
public sealed class EquipEnhanceEffect : Behaviour
{
    public const float Duration = 0.8f;

    public CanvasGroup? group;

    public event Action? OnEnd;

    protected override void Start()
    {
        transform.localScale = new Vector3(0.6f);
        if (group != null)
            group.alpha = 1;
        var sequence = DOTween.Sequence().Join(transform.DOScale(1.3f, Duration).SetEase(Ease.OutQuad)).SetLink(gameObject);
        if (group != null)
            sequence.Join(group.DOFade(0f, Duration).SetEase(Ease.InQuad));
        sequence.OnComplete(() =>
        {
            OnEnd?.Invoke();
            Destroy(gameObject);
        });
    }
}
